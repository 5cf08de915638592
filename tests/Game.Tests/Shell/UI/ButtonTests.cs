/*
 * Sends pointer input through a UI host to buttons built in code and checks what they call and how
 * they look. It covers the listener list, hold-to-repeat, locking, press tints, tab and toggle
 * state, and hits on transparent pixels. A button has to be drawn by a step before a tap can find
 * it, so the pointer tests step after building and before touching. Taps go to (360, 640), where
 * the centred buttons lie.
 */
using Vector2 = System.Numerics.Vector2;
using Engine;

namespace SwordForge.Tests.Shell.UI;

[Collection("Engine")]
public class ButtonTests : IDisposable
{
    readonly UIHost ui = new();
    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Counted by the buttons' callbacks. xUnit builds a new instance for each test case, so both
    /// start at zero.
    /// </summary>
    int clicks, finishes;

    UIButtonRepeat MakeRepeat()
    {
        var b = UIBuild.Button<UIButtonRepeat>(ui.Screen.transform, "Make", new Vector2(0.5f, 0.5f), new Vector2(200, 100), Vector2.Zero, ButtonColor.Yellow, "Make", () => clicks++);
        b.onRepeatFinishCallback.AddListener(() => finishes++);
        ui.Step(); // drawn once, so taps can find it
        return b;
    }

    [Fact]
    public void A_listener_removing_itself_does_not_make_the_next_one_skipped()
    {
        var ev = new UIEvent();
        var calls = new List<int>();
        // The variable is declared before the lambda so that the lambda can name itself when it
        // removes itself.
        Action first = null;
        first = () => { calls.Add(1); ev.RemoveListener(first); };
        ev.AddListener(first);
        ev.AddListener(() => calls.Add(2));
        ev.AddListener(() => { calls.Add(3); ev.AddListener(() => calls.Add(4)); });
        ev.Invoke();
        Assert.Equal(new[] { 1, 2, 3 }, calls); // one added during the call waits for the next
        ev.Invoke();
        // The first listener is gone after the first round, so the second adds 2, 3 and the 4 that
        // was added during the first. The 3 also adds another 4, which again has to wait.
        Assert.Equal(new[] { 1, 2, 3, 2, 3, 4 }, calls);
    }

    [Fact]
    public void Holding_two_seconds_repeats_every_tenth_after_half_a_second()
    {
        MakeRepeat();
        ui.Host.PointerDown(360, 640);
        ui.Host.RunRealSeconds(2.0 - 1.0 / 60); // held for exactly 2 s when released
        ui.Host.PointerUp(360, 640);
        // repeats at 0.5, 0.6, ... 1.9 s; the releasing frame ends the hold before it ticks
        Assert.Equal(15, clicks);
        Assert.Equal(1, finishes);
    }

    [Fact]
    public void A_short_tap_is_one_click_then_the_finish_event()
    {
        var b = MakeRepeat();
        ui.Host.Click(360, 640);
        // The tap ends before the half second is up, so no repeat has fired and the click comes
        // from the tap itself.
        Assert.Equal(1, clicks);
        Assert.Equal(1, finishes);
        Assert.False(b.isRepeating);
    }

    [Fact]
    public void Locking_during_a_hold_stops_the_repeats()
    {
        var b = MakeRepeat();
        ui.Host.PointerDown(360, 640);
        ui.Host.RunRealSeconds(0.75);
        int at = clicks;
        // In 0.75 s the repeats at 0.5, 0.6 and 0.7 have fired.
        Assert.True(at >= 3);
        b.SetLock(true);
        ui.Host.RunRealSeconds(1);
        Assert.Equal(at, clicks);
        ui.Host.PointerUp(360, 640);
        // The release after a lock must not count as a tap either.
        Assert.Equal(at, clicks);
    }

    [Fact]
    public void Without_repeat_every_tap_clicks_once_and_finishes()
    {
        var b = MakeRepeat();
        b.isEnableRepeat = false;
        ui.Host.PointerDown(360, 640);
        // Held well past the half second at which repeats would otherwise begin, so one click
        // shows that the hold is treated as a plain tap.
        ui.Host.RunRealSeconds(1.5);
        ui.Host.PointerUp(360, 640);
        Assert.Equal(1, clicks);
        Assert.Equal(1, finishes);
    }

    [Fact]
    public void Locked_or_disabled_buttons_take_no_click()
    {
        var b = UIBuild.Button(ui.Screen.transform, "B", new Vector2(0.5f, 0.5f), new Vector2(200, 100), Vector2.Zero, ButtonColor.Blue, "Go", () => clicks++);
        ui.Step();
        // the face colour at rest: the sprite's white tint, or the fallback colour without the atlas
        var rest = b.targetGraphic.color;
        b.SetLock(true);
        ui.Step();
        ui.Host.Click(360, 640);
        Assert.Equal(0, clicks);
        // The lock is lifted before the button is disabled, so the next missed tap can only be due
        // to interactable.
        b.SetLock(false);
        b.interactable = false;
        ui.Step();
        ui.Host.Click(360, 640);
        Assert.Equal(0, clicks);
        Assert.NotEqual(rest, b.targetGraphic.color); // the disabled tint
        b.interactable = true;
        // The colour returns with the assignment itself; no frame runs in between.
        Assert.Equal(rest, b.targetGraphic.color);
        ui.Host.Click(360, 640);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Press_shrinks_and_tints_until_release()
    {
        var b = UIBuild.Button(ui.Screen.transform, "B", new Vector2(0.5f, 0.5f), new Vector2(200, 100), Vector2.Zero, ButtonColor.Green, "Go", null);
        ui.Step();
        var rest = b.targetGraphic.color;
        ui.Host.PointerDown(360, 640);
        Assert.True(b.IsPressed);
        Assert.True(b.transform.localScale.X < 1);
        Assert.NotEqual(rest, b.targetGraphic.color);
        // The pointer is moved 540 units away, far outside the button's 100-unit height, while
        // still held down. The press look has to end there without waiting for the release.
        ui.Host.PointerMove(360, 100); // slid off
        ui.Step();
        Assert.False(b.IsPressed);
        Assert.Equal(rest, b.targetGraphic.color);
        Assert.Equal(1f, b.transform.localScale.X);
        ui.Host.PointerUp(360, 100);
    }

    [Theory]
    [InlineData(3, 3, 2, 0)]   // last tab wraps to 0
    [InlineData(3, 3, 0, 1)]
    [InlineData(2, 4, 1, 0)]   // next is decided by the selected looks' count
    public void Tab_click_selects_the_next_tab(int ons, int offs, int from, int expected)
    {
        var go = GameObject.CreateUI("Tabs", ui.Screen.transform);
        var tab = go.AddComponent<UIButtonTab>();
        tab.onObjs = Enumerable.Range(0, ons).Select(i => GameObject.CreateUI("on" + i, go.transform)).ToArray();
        tab.offObjs = Enumerable.Range(0, offs).Select(i => GameObject.CreateUI("off" + i, go.transform)).ToArray();
        var heard = new List<int>();
        // Set reports its own index at once, which is why the starting tab is the first entry
        // heard.
        tab.Set(from, heard.Add);
        tab.Click();
        Assert.Equal(expected, tab.IDX);
        Assert.Equal(new[] { from, expected }, heard);
        for (int i = 0; i < offs; i++) Assert.Equal(i != expected, tab.offObjs[i].activeSelf);
        for (int i = 0; i < ons; i++) Assert.Equal(i == expected, tab.onObjs[i].activeSelf);
    }

    [Fact]
    public void Toggle_set_to_its_current_value_still_calls_back()
    {
        var go = GameObject.CreateUI("T", ui.Screen.transform);
        var t = go.AddComponent<UIButtonToggle>();
        t.onObj = GameObject.CreateUI("on", go.transform);
        var heard = new List<bool>();
        t.Set(true, heard.Add);
        // No callback is passed this time, so the one given before must have been kept for it and
        // for the click to be heard.
        t.Set(true);
        t.Click();
        Assert.Equal(new[] { true, true, false }, heard);
        Assert.False(t.onObj.activeSelf);
    }

    [Fact]
    public void Button_ex_lock_and_max_switch_looks_and_taps()
    {
        var go = GameObject.CreateUI("Ex", ui.Screen.transform);
        var ex = go.AddComponent<UIButtonEx>();
        ex.imageButton = go.AddComponent<Image>();
        ex.lockObj = GameObject.CreateUI("lock", go.transform);
        ex.maxObj = GameObject.CreateUI("max", go.transform);
        ex.SetMax();
        Assert.False(ex.imageButton.raycastTarget);
        Assert.True(ex.maxObj.activeSelf);
        Assert.False(ex.lockObj.activeSelf);
        // Clearing the lock also ends the max state: the max look goes away and the image takes
        // taps again.
        ex.SetLock(false);
        Assert.True(ex.imageButton.raycastTarget);
        Assert.False(ex.maxObj.activeSelf);
    }

    [Fact]
    public void Alpha_hit_test_lets_taps_through_transparent_pixels()
    {
        int under = 0, over = 0;
        // Built first, so the round button made after it lies on top and is offered the tap first.
        UIBuild.Button(ui.Screen.transform, "Under", new Vector2(0.5f, 0.5f), new Vector2(400, 400), Vector2.Zero, ButtonColor.Grey, null, () => under++);
        var rt = UIBuild.Place("Round", ui.Screen.transform, new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        var img = rt.gameObject.AddComponent<AlphaHitImage>();
        img.sprite = UIGlyphs.Get(UIGlyphs.CROSS); // opaque strokes, clear corners of the strokes' gaps
        var btn = rt.gameObject.AddComponent<UIButton>();
        btn.onClick.AddListener(() => over++);
        rt.gameObject.AddComponent<UIButtonAlphaHitTest>().image = img;
        ui.Step(2);
        ui.Host.Click(360, 640);       // centre of the cross: opaque
        // Ninety units above the centre is still inside the 200 by 200 image, whose half height is
        // 100. The miss therefore comes from the clear pixel, not from the edge, and the larger
        // button below takes the tap.
        ui.Host.Click(360, 640 - 90);  // top middle, between the arms: clear
        Assert.Equal(1, over);
        Assert.Equal(1, under);
    }
}
