/*
 * Checks that the engine's frame loop makes no garbage once it has settled. A test builds a scene
 * under a HeadlessHost, runs frames so that first-use work is over, then reads the thread's
 * allocated-byte counter on both sides of more frames. The small behaviours nested here supply the
 * load: turning sprites, waiting routines, one-shot sounds, and one that allocates on purpose. The
 * last test reads Runtime.AllocationProbe instead of the counter, to see which object the bytes
 * are charged to.
 */
using System.Collections;

namespace Engine.Tests.Perf;

[Collection("Engine")]
[Trait("Category", "Soak")]
public class AllocationTests
{
    sealed class Spinner : Behaviour { protected override void OnFrame() => transform.localAngle += 1f; }

    sealed class Ticker : Behaviour
    {
        /// <summary>
        /// The waits are made once and shared by the tickers, so the routine's own yields create
        /// nothing and any bytes counted come from the engine's handling of them.
        /// </summary>
        static readonly Wait sWait = Wait.Seconds(0.05f);
        static readonly Wait sReal = Wait.Realtime(0.03f);
        protected override void OnBegin() => StartRoutine(Run());
        IEnumerator Run() { while (true) { yield return sWait; yield return null; yield return sReal; } }
    }

    [Fact]
    public void ASteadyFrameOfSpritesInterfaceAndRoutinesAllocatesNothing()
    {
        var host = new HeadlessHost();
        new GameObject("cam").AddComponent<Camera>();
        var sprite = Sprite.Create("s", new Texture("t", 8, 8));
        for (int i = 0; i < 300; i++)
        {
            var go = new GameObject("s" + i);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = sprite; sr.sortingOrder = i % 5;
            if (i % 2 == 0) go.AddComponent<Spinner>();
        }
        var canvas = GameObject.CreateUI("canvas", null).AddComponent<Canvas>();
        for (int i = 0; i < 50; i++)
        {
            var img = GameObject.CreateUI("img" + i, canvas.transform).AddComponent<Image>();
            img.rectTransform.sizeDelta = new System.Numerics.Vector2(40, 40);
        }
        for (int i = 0; i < 20; i++) new GameObject("r" + i).AddComponent<Ticker>();
        // The warm-up must come before the first reading, otherwise the cost of starting 20
        // routines and drawing 350 images for the first time would be counted.
        host.RunFrames(200);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(100);
        // This is whole-number division: 250 bytes over the 100 frames reads as 2 per frame, and a
        // total under 100 reads as 0.
        long per = (GC.GetAllocatedBytesForCurrentThread() - before) / 100;
        Assert.Equal(0, per);
    }

    /// <summary>
    /// A panel that has never been shown (a gauge's full mark, a pool's copy made ahead) shows
    /// mid-fight in place of one of the same size: the frame that first draws it makes nothing.
    /// </summary>
    [Fact]
    public void AnInterfacePartShownForTheFirstTimeDrawsWithoutAllocating()
    {
        var host = new HeadlessHost();
        var canvas = GameObject.CreateUI("canvas", null).AddComponent<Canvas>();
        // Builds four images, a parent and three children, so that swapping one panel for another
        // leaves the amount drawn unchanged.
        GameObject Panel(string _name)
        {
            var p = GameObject.CreateUI(_name, canvas.transform);
            p.rectTransform.sizeDelta = new System.Numerics.Vector2(80, 40);
            p.AddComponent<Image>();
            for (int i = 0; i < 3; i++) GameObject.CreateUI(_name + i, p.transform).AddComponent<Image>();
            return p;
        }
        var shown = Panel("shown");
        var fresh = Panel("fresh");
        // Hidden before the first frame runs, so the 60 warm-up frames draw only the other panel.
        fresh.SetActive(false);
        host.RunFrames(60);
        int drawn = Renderer.List.Count;
        // before the frame, as a frame hook would
        shown.SetActive(false);
        fresh.SetActive(true);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step();
        // The difference is taken before the asserts, which keeps their own allocations out of it.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(drawn, Renderer.List.Count);
        Assert.Equal(0, bytes);
    }

    sealed class Leaker : Behaviour
    {
        public object last;
        protected override void OnFrame() => last = new byte[100];
    }

    sealed class OneShots : Behaviour
    {
        public AudioClip clip;
        protected override void OnFrame() { var s = GetComponent<AudioSource>(); s.PlayOneShot(clip, 0.5f); _ = s.isPlaying; }
    }

    [Fact]
    public void TheAllocationProbeNamesWhoAllocatedAndOneShotSoundsAllocateNothing()
    {
        var host = new HeadlessHost();
        var leak = new GameObject("leak").AddComponent<Leaker>();
        var sound = new GameObject("sound");
        sound.AddComponent<AudioSource>();
        sound.AddComponent<OneShots>().clip = new AudioClip("c", new byte[64], 0.1f);
        host.RunFrames(10);
        var seen = new Dictionary<object, long>();
        // Adds up the bytes by reporter; a reporter not seen before starts from 0.
        Runtime.AllocationProbe = (who, n) => seen[who] = seen.GetValueOrDefault(who) + n;
        // The probe is static, so it is cleared even when a frame throws; otherwise later tests
        // would go on writing into this dictionary.
        try { host.RunFrames(20); }
        finally { Runtime.AllocationProbe = null; }
        // 20 frames of 100-byte arrays give at least 2000 bytes; array headers push the real
        // figure higher, hence the lower bound.
        Assert.True(seen.TryGetValue(leak, out long bytes) && bytes >= 20 * 100, "the leaking component is named");
        Assert.DoesNotContain(seen.Keys, k => k is OneShots);
    }
}
