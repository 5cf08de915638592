/*
 * Checks the services that the shell's screens share: the one-second timer, the back-key stack,
 * the object pools, the screen fit and the slots that hold one service per type. Tests that need
 * frames make a HeadlessHost, set up small objects and step it by frames, by real seconds or by
 * key presses. Timer listeners, the back-key stack and the service slots are static, so those
 * tests clear them first and run in the "Engine" collection, one after another. The screen-fit
 * tests only call static functions and need no host.
 */
using Engine;

namespace SwordForge.Tests.Shell.Core;

/// <summary>
/// The timer calls a listener once as it is added and then once for each real second, so the counts
/// below are one more than the ticks passed.
/// </summary>
[Collection("Engine")]
public class TimerTests
{
    /// <summary>
    /// Each mention of c.Tick builds a new delegate, but two of them are equal when object and
    /// method match. Adding twice and removing later rely on that.
    /// </summary>
    sealed class Counter { public int N; public void Tick() => N++; }

    [Fact]
    public void TicksOncePerRealSecondAndCallsAtOnceOnAdd()
    {
        var host = new HeadlessHost();
        Timer.RemoveListeners();
        var c = new Counter();
        Timer.Instance.AddListener(c.Tick);
        Assert.Equal(1, c.N);
        // One call on adding and three ticks make 4. The extra 0.05 s leaves room for the frame on
        // which the third tick falls.
        host.RunRealSeconds(3.05);
        Assert.Equal(4, c.N);
    }

    /// <summary>
    /// An equal listener gets its immediate call again, hence 2, but it does not join the list
    /// twice, so later ticks still call it once.
    /// </summary>
    [Fact]
    public void SecondRegistrationCallsAgainButKeepsOneEntry()
    {
        var host = new HeadlessHost();
        Timer.RemoveListeners();
        var c = new Counter();
        Timer.Instance.AddListener(c.Tick);
        Timer.Instance.AddListener(c.Tick);
        Assert.Equal(2, c.N);
        Assert.Equal(1, Timer.ListenerCount);
    }

    [Fact]
    public void ACallbackRemovedDuringATickIsStillCalledInThatTickOnly()
    {
        var host = new HeadlessHost();
        Timer.RemoveListeners();
        var b = new Counter();
        bool removeB = false;
        // a is registered before b, so it removes b in the same tick before b's turn comes. The
        // flag keeps a from removing anything while the listeners are still being added, since
        // adding calls a at once.
        Action a = () => { if (removeB) Timer.RemoveListener(b.Tick); };
        Timer.Instance.AddListener(a);
        Timer.Instance.AddListener(b.Tick);
        removeB = true;
        int before = b.N;
        // Each run of 1.02 s crosses one tick. In the first b is still called although a has just
        // removed it; in the second it is gone.
        host.RunRealSeconds(1.02);
        Assert.Equal(before + 1, b.N);
        host.RunRealSeconds(1.02);
        Assert.Equal(before + 1, b.N);
    }

    [Fact]
    public void MissedTicksAreNotMadeUp()
    {
        var host = new HeadlessHost();
        Timer.RemoveListeners();
        var c = new Counter();
        Timer.Instance.AddListener(c.Tick);
        // Ten seconds pass without a frame. The frames after that bring one tick, not ten: 1 on
        // adding + 1 = 2.
        host.Clock.Advance(10);   // a long stall of the application
        host.RunFrames(2);
        Assert.Equal(2, c.N);
    }
}

[Collection("Engine")]
public class BackKeyTests
{
    /// <summary>
    /// Counts the presses it is given. The window tests push nothing themselves: a window enters
    /// the back-key stack when it becomes active and leaves it when it is switched off.
    /// </summary>
    sealed class Win : WND
    {
        public int Backs;
        public override void ClickBack() => Backs++;
    }

    [Fact]
    public void TheNewestActiveWindowGetsOneCallPerPress()
    {
        var host = new HeadlessHost();
        MobileUtil.Instance.ClearBackKeyEvent();
        var a = new GameObject("a").AddComponent<Win>();
        var b = new GameObject("b").AddComponent<Win>();
        host.PressBack();
        Assert.Equal((0, 1), (a.Backs, b.Backs));
        host.PressBack();
        Assert.Equal(2, b.Backs);   // the top stays until its owner pops it
        // Switching b off takes its entry away, so the next press goes to a, the window below it.
        b.gameObject.SetActive(false);
        host.PressBack();
        Assert.Equal(1, a.Backs);
    }

    [Fact]
    public void AWindowActivatedAgainHasOneEntryOnTop()
    {
        var host = new HeadlessHost();
        MobileUtil.Instance.ClearBackKeyEvent();
        var a = new GameObject("a").AddComponent<Win>();
        var b = new GameObject("b").AddComponent<Win>();
        // Off and on again moves a above b, and the count of 2 shows that no stale entry of a
        // stays behind.
        a.gameObject.SetActive(false);
        a.gameObject.SetActive(true);
        Assert.Equal(2, MobileUtil.BackKeyStack.Count);
        host.PressBack();
        Assert.Equal((1, 0), (a.Backs, b.Backs));
    }

    [Fact]
    public void EqualCallbacksAreReplacedAndAnEmptyStackIgnoresTheKey()
    {
        var host = new HeadlessHost();
        var mu = MobileUtil.Instance;
        mu.ClearBackKeyEvent();
        // Made without a GameObject, so it is never activated and has no entry of its own; it only
        // serves as the target of the callbacks pushed here.
        var w = new Win();
        mu.PushBackKeyEvent(w.ClickBack);
        mu.PushBackKeyEvent(w.ClickBack);   // built afresh: equal by object and method
        Assert.Single(MobileUtil.BackKeyStack);
        MobileUtil.PopBackKeyEvent(w.ClickBack);
        Assert.Empty(MobileUtil.BackKeyStack);
        host.PressBack();
        Assert.Equal(0, w.Backs);
    }

    /// <summary>
    /// The threshold grows with the dpi but never shrinks: 480 dpi turns 10 into 30, while 120 dpi
    /// leaves it at 10.
    /// </summary>
    [Theory]
    [InlineData(480f, 10, 30)]
    [InlineData(120f, 10, 10)]
    public void SceneChangeScalesTheDragThresholdUpOnly(float dpi, int before, int after)
    {
        var host = new HeadlessHost();
        // Only the getter's effect is wanted, and it has to come before the scene loads. The new
        // threshold is checked with no frame in between, so the change is made within LoadScene.
        _ = MobileUtil.Instance;
        Engine.Screen.dpi = dpi;
        EventSystem.pixelDragThreshold = before;
        SceneManager.Register("S", () => { });
        SceneManager.LoadScene("S");
        Assert.Equal(after, EventSystem.pixelDragThreshold);
        // The dpi is static and would carry over into later tests.
        Engine.Screen.dpi = 96f;
    }
}

[Collection("Engine")]
public class PoolTests
{
    sealed class Item : OBJ { }
    sealed class ItemPool : ObjPooler<Item> { }

    /// <summary>
    /// The pool gets a single template, so Get(0) in these tests means a copy of that one. The
    /// template builds its copy under the parent it is handed.
    /// </summary>
    static ItemPool MakePool()
    {
        var pool = new GameObject("pool").AddComponent<ItemPool>();
        pool.SetTemplates(new Prefab("item", p => { var g = GameObject.Create("item", p); g.AddComponent<Item>(); return g; }));
        return pool;
    }

    [Fact]
    public void GetReusesTheFirstInactiveCopyAndGrowsOnlyWhenAllAreBusy()
    {
        var host = new HeadlessHost();
        var pool = MakePool();
        var a = pool.Get(0); var b = pool.Get(0);
        Assert.NotSame(a, b);
        a.gameObject.SetActive(false); b.gameObject.SetActive(false);
        // Get switches the copy it returns on again; that is why the second call gives b and not a
        // once more.
        Assert.Same(a, pool.Get(0));
        Assert.Same(b, pool.Get(0));
        Assert.True(pool.IsActiveObj());
        pool.Clear();
        Assert.False(pool.IsActiveObj());
    }

    /// <summary>
    /// The copy's own flag is still on here. What counts is whether it is active with its parents
    /// taken into account.
    /// </summary>
    [Fact]
    public void ACopyUnderAnInactiveParentCountsAsInactive()
    {
        var host = new HeadlessHost();
        var pool = MakePool();
        var a = pool.Get(0);
        var parent = new GameObject("off");
        parent.SetActive(false);
        a.transform.SetParent(parent.transform, false);
        Assert.Same(a, pool.Get(0));
    }

    /// <summary>The search reads only the copies that went inactive since it last looked, and finds one however it went.</summary>
    [Theory]
    [InlineData("own flag")]
    [InlineData("parent switched off")]
    [InlineData("moved under an inactive parent")]
    [InlineData("parent destroyed")]
    public void GetFindsALowerCopyThatWentInactiveSinceTheLastSearch(string _how)
    {
        var host = new HeadlessHost();
        var pool = MakePool();
        var a = pool.Get(0); var b = pool.Get(0); var c = pool.Get(0);
        // This round makes a search that ends at c, the last copy. The copy a goes inactive only
        // after it, so the next search must come back to a lower place than the one it last
        // reached.
        c.gameObject.SetActive(false);
        Assert.Same(c, pool.Get(0));
        var holder = new GameObject("holder");
        switch (_how)
        {
            case "own flag": a.gameObject.SetActive(false); break;
            case "parent switched off": a.transform.SetParent(holder.transform, false); holder.SetActive(false); break;
            // The same two steps as in the case above but in the other order: here the copy goes
            // inactive by being moved, there by its parent's switch.
            case "moved under an inactive parent": holder.SetActive(false); a.transform.SetParent(holder.transform, false); break;
            // Destroying the holder destroys a with it, so the pool has to pass over its place and
            // make a new copy.
            case "parent destroyed": a.transform.SetParent(holder.transform, false); GameObject.DestroyImmediate(holder); break;
        }
        var next = pool.Get(0);
        if (_how == "parent destroyed") Assert.True(next != a && next != b && next != c, "a destroyed copy is never handed out");
        else Assert.Same(a, next);
        var d = pool.Get(0);
        Assert.True(d != a && d != b && d != c, "every other copy is busy");
    }

    /// <summary>
    /// In a large pool the copies that went inactive come back lowest first, wherever they lie, and
    /// the ones their owner switched back on (flagged, yet busy) are passed over.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 99 }, new int[0])]
    [InlineData(new[] { 31, 32, 33 }, new[] { 30 })]
    [InlineData(new[] { 5, 64, 97 }, new[] { 1, 2, 40, 63, 65 })]
    [InlineData(new[] { 15, 16, 47, 48, 80 }, new[] { 0, 14, 17, 46, 79, 99 })]
    public void InALargePoolGetHandsOutTheInactiveCopiesInOrder(int[] _off, int[] _backOn)
    {
        var host = new HeadlessHost();
        var pool = MakePool();
        // taken one by one, the copies fill the pool from its start
        var all = new List<Item>();
        while (all.Count < 100) all.Add(pool.Get(0));
        // No copy goes inactive during the filling, so each Get must have made a new one, and
        // all[i] is the pool's i-th copy.
        Assert.Equal(100, all.Distinct().Count());
        foreach (int i in _backOn) { all[i].gameObject.SetActive(false); all[i].gameObject.SetActive(true); }
        // Switched off from the highest to the lowest, so the order in which they come back can't
        // stem from the order in which they went: 97, 64, 5 go off and 5, 64, 97 are handed out.
        for (int i = _off.Length - 1; i >= 0; i--) all[_off[i]].gameObject.SetActive(false);
        foreach (int i in _off) Assert.Same(all[i], pool.Get(0));
        // With the inactive ones used up all hundred are busy, and those switched back on count as
        // busy too, so the pool has to grow.
        Assert.DoesNotContain(pool.Get(0), all);
    }

    [Fact]
    public void ACopySwitchedBackOnByItsOwnerIsNotHandedOut()
    {
        var host = new HeadlessHost();
        var pool = MakePool();
        var a = pool.Get(0); var b = pool.Get(0);
        a.gameObject.SetActive(false);
        a.gameObject.SetActive(true);
        b.gameObject.SetActive(false);
        Assert.Same(b, pool.Get(0));
        var c = pool.Get(0);
        Assert.True(c != a && c != b);
    }
}

public class ScreenFitTests
{
    /// <summary>
    /// The width is 720 throughout. A screen taller than 9:16 gets more height: 1080x2340 gives 720
    /// * 2340 / 1080 = 1560. Any wider one stays at 1280. The camera size is the height / 200, so
    /// 1560 gives 7.8 and 1280 gives 6.4.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 720, 1560, 7.8f)]
    [InlineData(1536, 2048, 720, 1280, 6.4f)] // wider than the frame: letterboxed, not stretched
    [InlineData(1920, 1080, 720, 1280, 6.4f)] // a landscape window
    [InlineData(540, 960, 720, 1280, 6.4f)]
    [InlineData(500, 1000, 720, 1440, 7.2f)]
    [InlineData(1080, 1920, 720, 1280, 6.4f)]
    [InlineData(720, 1280, 720, 1280, 6.4f)]
    public void FitsTheDesignFrame(int w, int h, int rw, int rh, float ortho)
    {
        var (fw, fh, fo) = CameraResolution.Fit(w, h);
        Assert.Equal((rw, rh), (fw, fh));
        Assert.Equal(ortho, fo, 4);
    }

    /// <summary>
    /// A grade below zero gets the colour of grade 0. Colour parts are floats from 0 to 1, so they
    /// are scaled to 255 and rounded before they are compared.
    /// </summary>
    [Theory]
    [InlineData(0, 151, 151, 151)]
    [InlineData(-3, 151, 151, 151)]
    [InlineData(3, 0, 165, 233)]
    [InlineData(9, 237, 0, 0)]
    public void GradeColoursClamp(int grade, int r, int g, int b)
    {
        var c = Global.GetGradeColor(grade);
        Assert.Equal((r, g, b), ((int)System.Math.Round(c.r * 255), (int)System.Math.Round(c.g * 255), (int)System.Math.Round(c.b * 255)));
    }
}

[Collection("Engine")]
public class SceneServiceTests : IDisposable
{
    /// <summary>
    /// Runs after each test, so a probe or an indicator left in its slot can't be found by the next
    /// one.
    /// </summary>
    public void Dispose() => GameStatics.Reset();

    /// <summary>
    /// Nothing in here fills the slot: adding the component to an object is enough, and Instance
    /// only reads the slot kept for this type.
    /// </summary>
    public sealed class Probe : OBJ, ISceneService<Probe>
    {
        public static Probe Instance => SceneService<Probe>.Current;
    }

    [Fact]
    public void AServiceHoldsItsSlotFromCreationToTeardownAndAnOlderOneGivesBackNothingOfTheNewer()
    {
        var host = new HeadlessHost();
        GameStatics.Reset();
        var first = new GameObject("First").AddComponent<Probe>();
        Assert.Same(first, Probe.Instance);
        var second = new GameObject("Second").AddComponent<Probe>();
        Assert.Same(second, Probe.Instance);

        // The older probe goes while the newer one holds the slot, so its teardown must leave the
        // slot alone. Destruction isn't immediate, so frames are run before the check.
        GameObject.Destroy(first.gameObject);
        host.RunFrames(2);
        Assert.Same(second, Probe.Instance);
        GameObject.Destroy(second.gameObject);
        host.RunFrames(2);
        Assert.Null(Probe.Instance);
    }

    [Fact]
    public void TheBusyIndicatorIsMadeOnFirstUseAndANewOneAfterAHideIsNotEndedByTheOldOnesTeardown()
    {
        var host = new HeadlessHost();
        GameStatics.Reset();
        var first = PopupIndicator.Instance;
        Assert.NotNull(first);
        Assert.Same(first, PopupIndicator.Instance);
        first.Show();
        first.Hide();
        // Asked for before any frame has run, while the hidden one may still await its teardown:
        // Instance must already give a new indicator. The two frames below then let the old one
        // go, which must not end the new one's showing.
        var second = PopupIndicator.Instance;
        Assert.NotSame(first, second);
        second.Show();
        host.RunFrames(2);
        Assert.True(PopupIndicator.IsShowing);
        Assert.Same(second, PopupIndicator.Instance);
        second.Hide();
        host.RunFrames(2);
        Assert.False(PopupIndicator.IsShowing);
    }
}
