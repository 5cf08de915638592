/*
 * Checks routines, waits, delayed calls and per-frame hooks by driving a HeadlessHost one frame at
 * a time. Each test makes the host first, then objects with small recording behaviours, changes
 * something between or within frames, and compares what was recorded. A frame advances real time
 * by 1/60 s, which is where the frame counts come from. The handlers on Log are static and outlive
 * a test's own objects, so tests that add one clear it in a finally block.
 */
using System.Collections;

namespace Engine.Tests.Core;

[Collection("Engine")]
public class RoutineTests
{
    sealed class Probe : Behaviour
    {
        public readonly List<string> Calls = new();
        protected override void OnCreate() => Calls.Add("create");
        protected override void OnActivated() => Calls.Add("activated");
        protected override void OnBegin() => Calls.Add("begin");
        protected override void OnFrame() => Calls.Add("frame");
        protected override void OnDeactivated() => Calls.Add("deactivated");
        protected override void OnTeardown() => Calls.Add("teardown");
    }

    /// <summary>
    /// As an iterator, it runs nothing until the routine is first advanced. done is called in the
    /// very frame that ends the wait, so a callback reading Time.frameCount gets that frame.
    /// </summary>
    static IEnumerator WaitThen(Wait w, Action done) { yield return w; done(); }

    /// <summary>
    /// The frames needed are seconds * 60 / scale: at scale 2 each frame adds 2/60 s of game time,
    /// so 1 s takes 30 frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(2f, 30)]
    [InlineData(0.5f, 120)]
    public void GameTimeWaitFollowsTheTimeScale(float scale, int expectedFrames)
    {
        var host = new HeadlessHost();
        var p = new GameObject("p").AddComponent<Probe>();
        Time.timeScale = scale;
        int doneAt = -1;
        host.Step();
        int start = Time.frameCount;
        p.StartRoutine(WaitThen(Wait.Seconds(1f), () => doneAt = Time.frameCount));
        // Five spare frames let a slightly late wait show its real end frame instead of the -1
        // that means it never ended.
        host.RunFrames(expectedFrames + 5);
        Assert.Equal(start + expectedFrames, doneAt);
    }

    [Fact]
    public void GameTimeWaitNeverEndsAtScaleZeroButRealTimeWaitDoes()
    {
        var host = new HeadlessHost();
        var p = new GameObject("p").AddComponent<Probe>();
        Time.timeScale = 0;
        bool game = false, real = false;
        p.StartRoutine(WaitThen(Wait.Seconds(0.5f), () => game = true));
        p.StartRoutine(WaitThen(Wait.Realtime(0.5f), () => real = true));
        // Half a second is 30 frames; the 31st leaves room for rounding.
        host.RunFrames(31);
        Assert.True(real);
        Assert.False(game);
        Time.timeScale = 1;
        // The frozen wait is still pending, and these frames at scale 1 supply the half second it
        // lacks.
        host.RunFrames(31);
        Assert.True(game);
    }

    [Fact]
    public void WaitUntilChecksOncePerFrameAndNestedRoutinesAreAwaited()
    {
        var host = new HeadlessHost();
        var p = new GameObject("p").AddComponent<Probe>();
        bool flag = false; var log = new List<string>();
        IEnumerator Inner() { yield return Wait.Until(() => flag); log.Add("inner"); }
        IEnumerator Outer() { yield return Inner(); log.Add("outer"); }
        p.StartRoutine(Outer());
        host.RunFrames(3);
        Assert.Empty(log);
        flag = true;
        // Two frames, so the test does not fix whether Outer resumes in the frame in which Inner
        // ends or in the next.
        host.RunFrames(2);
        Assert.Equal(new[] { "inner", "outer" }, log);
    }

    [Fact]
    public void DeactivatingTheObjectStopsItsRoutines()
    {
        var host = new HeadlessHost();
        var p = new GameObject("p").AddComponent<Probe>();
        int ticks = 0;
        // It has no end of its own, so a count that stands still means the routine was stopped.
        IEnumerator Count() { while (true) { ticks++; yield return null; } }
        p.StartRoutine(Count());
        host.RunFrames(3);
        p.gameObject.SetActive(false);
        int at = ticks;
        host.RunFrames(3);
        Assert.Equal(at, ticks);
    }

    [Fact]
    public void HooksRunInTheDocumentedOrder()
    {
        var host = new HeadlessHost();
        var go = new GameObject("p");
        var p = go.AddComponent<Probe>();
        host.Step();
        // Switching off before destroying must give "deactivated" just once: a second entry on
        // destruction, or another "frame" in the last Step, would break the exact list.
        go.SetActive(false);
        GameObject.Destroy(go);
        host.Step();
        Assert.Equal(new[] { "create", "activated", "begin", "frame", "deactivated", "teardown" }, p.Calls);
    }

    [Fact]
    public void ComponentOnInactiveObjectIsCreatedOnFirstActivation()
    {
        var host = new HeadlessHost();
        var go = new GameObject("p");
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        Assert.Empty(p.Calls);
        go.SetActive(true);
        // No Step has run, so both hooks come from inside SetActive; "begin" is absent because it
        // waits for a frame.
        Assert.Equal(new[] { "create", "activated" }, p.Calls);
    }

    [Fact]
    public void AThrowingHookIsReportedAndTheFrameGoesOn()
    {
        var host = new HeadlessHost();
        var errors = new List<string>();
        Log.MessageReceived += (m, s, t) => errors.Add(m);
        try
        {
            // OnCreate throws inside AddComponent. The engine has to catch and log it there, or
            // the exception would end the test before good exists.
            var bad = new GameObject("bad").AddComponent<Thrower>();
            var good = new GameObject("good").AddComponent<Probe>();
            host.RunFrames(2);
            Assert.Contains(errors, e => e.Contains("boom"));
            Assert.Contains("frame", good.Calls);
        }
        finally { Log.ClearHandlers(); }
    }

    /// <summary>Counts its frames; may switch another component's object off during its own frame.</summary>
    sealed class Ticker : Behaviour
    {
        public int Frames;
        public GameObject SwitchOff;
        protected override void OnFrame()
        {
            Frames++;
            // Cleared after use, so the switch is made in one frame only.
            if (SwitchOff != null) { SwitchOff.SetActive(false); SwitchOff = null; }
        }
    }

    /// <summary>
    /// The pairs cover a target already passed, the running ticker being the last slot, a ticker
    /// switching itself off, and a target still to come. With (3, 0), t[4] filling place 0 would
    /// land behind the pass; a plain index walk would miss it and leave it at 1 frame instead of 2.
    /// A ticker run twice would show 3.
    /// </summary>
    [Theory]
    // which ticker switches which off in the first frame (by index), out of five
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(2, 2)]
    [InlineData(0, 4)]
    public void AComponentSwitchedOffDuringTheFramePassCostsNoOtherItsFrame(int _who, int _whom)
    {
        var host = new HeadlessHost();
        var t = new Ticker[5];
        for (int i = 0; i < t.Length; i++) t[i] = new GameObject("t" + i).AddComponent<Ticker>();
        host.Step();
        foreach (var k in t) k.Frames = 0;
        t[_who].SwitchOff = t[_whom].gameObject;
        host.Step();
        host.Step();
        for (int i = 0; i < t.Length; i++)
        {
            // The target's own count depends on whether its turn came before the switch, so it is
            // not checked.
            if (i == _whom) continue;
            Assert.Equal(2, t[i].Frames);
        }
    }

    /// <summary>Writes its object's name each frame; told from outside when it is idle.</summary>
    sealed class Named : Behaviour
    {
        public List<string> Into;
        public bool Idle { set => frameIdle = value; }
        protected override void OnFrame() => Into.Add(name);
    }

    /// <summary>
    /// Trace of the second case: a goes off and e fills its place, giving e,b,c,d; c is idle, so
    /// e,b,d is logged; once awake, c is back between b and d. Adding it again at the end would
    /// give e,b,d,c. In the third case the idle one is itself switched off, so waking it must not
    /// bring it back.
    /// </summary>
    [Theory]
    // five components a..e made in that order; one is idle, one is switched off (the last slot
    // fills its place), then the idle one wakes: the frame order before and after it wakes
    [InlineData("e", "a", "b,c,d", "e,b,c,d")]
    [InlineData("c", "a", "e,b,d", "e,b,c,d")]
    [InlineData("b", "b", "a,e,c,d", "a,e,c,d")]
    [InlineData("a", "e", "b,c,d", "a,b,c,d")]
    public void AnIdleComponentIsPassedByAndKeepsItsPlaceInTheFrameOrder(string _idle, string _off, string _whileIdle, string _afterWaking)
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var all = new Dictionary<string, Named>();
        foreach (var n in new[] { "a", "b", "c", "d", "e" }) { all[n] = new GameObject(n).AddComponent<Named>(); all[n].Into = log; }
        all[_idle].Idle = true;
        host.Step();
        all[_off].gameObject.SetActive(false);
        log.Clear();
        host.Step();
        Assert.Equal(_whileIdle, string.Join(",", log));
        all[_idle].Idle = false;
        log.Clear();
        host.Step();
        Assert.Equal(_afterWaking, string.Join(",", log));
    }

    /// <summary>Writes its name each frame, then may switch itself off and throw.</summary>
    sealed class Failing : Behaviour
    {
        public List<string> Into;
        public bool Throws, OffFirst;
        protected override void OnFrame()
        {
            // Written before the throw, so a failing component still shows its turn in the order.
            Into.Add(name);
            if (OffFirst) gameObject.SetActive(false);
            if (Throws) throw new InvalidOperationException("boom " + name);
        }
    }

    /// <summary>
    /// Trace of "-a,d": a logs, switches off and throws; e moves into its place and runs next, then
    /// b, c and d, which throws too. The next frame is e,b,c,d with one report, from d, as a is
    /// off.
    /// </summary>
    [Theory]
    // five components a..e; the named ones throw in their frame (a "-" before the name: it
    // switches itself off first, and the last slot takes its place): the order of the frame they
    // throw in and of the next one, and the reports of the next one
    [InlineData("a", "a,b,c,d,e", "a,b,c,d,e", 1)]
    [InlineData("e", "a,b,c,d,e", "a,b,c,d,e", 1)]
    [InlineData("b,d", "a,b,c,d,e", "a,b,c,d,e", 2)]
    [InlineData("-c", "a,b,c,e,d", "a,b,e,d", 0)]
    [InlineData("-a,d", "a,e,b,c,d", "e,b,c,d", 1)]
    [InlineData("-e", "a,b,c,d,e", "a,b,c,d", 0)]
    public void AHookThatThrowsInItsFrameIsReportedAndTheOthersStillGetTheirs(string _throwers, string _first, string _second, int _secondErrors)
    {
        var host = new HeadlessHost();
        var errors = new List<string>();
        Log.MessageReceived += (m, s, t) => errors.Add(m);
        try
        {
            var log = new List<string>();
            var all = new Dictionary<string, Failing>();
            foreach (var n in new[] { "a", "b", "c", "d", "e" }) { all[n] = new GameObject(n).AddComponent<Failing>(); all[n].Into = log; }
            host.Step();
            foreach (var t in _throwers.Split(','))
            {
                var f = all[t.TrimStart('-')];
                f.Throws = true;
                f.OffFirst = t.StartsWith('-');
            }
            log.Clear();
            host.Step();
            Assert.Equal(_first, string.Join(",", log));
            // One report per thrower, including one that switched itself off before throwing.
            Assert.Equal(_throwers.Split(',').Length, errors.Count);
            Assert.All(errors, e => Assert.Contains("boom", e));
            log.Clear();
            errors.Clear();
            host.Step();
            Assert.Equal(_second, string.Join(",", log));
            Assert.Equal(_secondErrors, errors.Count);
        }
        finally { Log.ClearHandlers(); }
    }

    /// <summary>
    /// Trace of "a:1,c:2": all five log in frame 1 and a ends; b,c,d,e log in frame 2 and c ends;
    /// b,d,e are left. Unlike component slots, the gap is closed without moving the last one
    /// forward, which would give e,b,c,d in frame 2.
    /// </summary>
    [Theory]
    // five routines a..e started in that order, each writing its name when it resumes; the named
    // ones end after that many frames: who resumes in each of the next three frames, in order
    [InlineData("b:1", "a,b,c,d,e|a,c,d,e|a,c,d,e")]
    [InlineData("a:1,c:2", "a,b,c,d,e|b,c,d,e|b,d,e")]
    [InlineData("e:1", "a,b,c,d,e|a,b,c,d|a,b,c,d")]
    [InlineData("a:1,b:1,c:1,d:2", "a,b,c,d,e|d,e|e")]
    public void RoutinesThatEndLeaveTheOthersResumingInTheOrderTheyStarted(string _ends, string _frames)
    {
        var host = new HeadlessHost();
        var p = new GameObject("p").AddComponent<Probe>();
        var log = new List<string>();
        var last = new Dictionary<string, int>();
        foreach (var e in _ends.Split(',')) { var kv = e.Split(':'); last[kv[0]] = int.Parse(kv[1]); }
        IEnumerator Resume(string _name, int _frames)
        {
            // The yield comes before the log entry, so starting a routine logs nothing. After its
            // last entry the loop ends within the same resume.
            for (int i = 0; i < _frames; i++) { yield return null; log.Add(_name); }
        }
        host.Step();
        // Routines not named get 100 frames, far beyond the three observed, so they do not end
        // during the test.
        foreach (var n in new[] { "a", "b", "c", "d", "e" }) p.StartRoutine(Resume(n, last.GetValueOrDefault(n, 100)));
        var frames = new List<string>();
        for (int f = 0; f < 3; f++)
        {
            log.Clear();
            host.Step();
            frames.Add(string.Join(",", log));
        }
        Assert.Equal(_frames, string.Join("|", frames));
    }

    sealed class Thrower : Behaviour
    {
        protected override void OnCreate() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void DelayedCallsRunInGameTime()
    {
        var host = new HeadlessHost();
        var p = new GameObject("p").AddComponent<Probe>();
        int n = 0;
        p.Invoke(() => n++, 0.5f);
        // The call is due at frame 30. Checking after 29 and after 31 frames brackets it without
        // depending on how the sum of 1/60 s steps rounds.
        host.RunFrames(29);
        Assert.Equal(0, n);
        host.RunFrames(2);
        Assert.Equal(1, n);
    }
}
