using System.Collections;

namespace Engine.Tests.Perf;

[Collection("Engine")]
[Trait("Category", "Soak")]
public class AllocationTests
{
    sealed class Spinner : Behaviour { protected override void OnFrame() => transform.localAngle += 1f; }

    sealed class Ticker : Behaviour
    {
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
        host.RunFrames(200);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(100);
        long per = (GC.GetAllocatedBytesForCurrentThread() - before) / 100;
        Assert.Equal(0, per);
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
        Runtime.AllocationProbe = (who, n) => seen[who] = seen.GetValueOrDefault(who) + n;
        try { host.RunFrames(20); }
        finally { Runtime.AllocationProbe = null; }
        Assert.True(seen.TryGetValue(leak, out long bytes) && bytes >= 20 * 100, "the leaking component is named");
        Assert.DoesNotContain(seen.Keys, k => k is OneShots);
    }
}
