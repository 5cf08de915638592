/*
 * Holds two separate benchmarks: a frame of the headless engine under a fixed load, and a flush of
 * a preferences store in a temporary folder. Each builds its load once in its setup, and the
 * measured method then repeats one small step on it.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Benchmarks;

/// <summary>One headless frame of 1,000 active sprites and 20 running routines.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    HeadlessHost mHost;

    sealed class Spinner : Behaviour
    {
        protected override void OnFrame() => transform.localAngle += 1f;
    }

    sealed class Ticker : Behaviour
    {
        /// <summary>
        /// One wait object serves all tickers, so the loop creates no new one per pass.
        /// </summary>
        static readonly Wait sWait = Wait.Seconds(0.05f);
        public int Ticks;
        protected override void OnBegin() => StartRoutine(Run());
        IEnumerator Run() { while (true) { Ticks++; yield return sWait; yield return null; } }
    }

    [GlobalSetup]
    public void Setup()
    {
        mHost = new HeadlessHost();
        new GameObject("cam").AddComponent<Camera>();
        var tex = new Texture("t", 8, 8);
        var sprite = Sprite.Create("s", tex);
        for (int i = 0; i < 1000; i++)
        {
            var go = new GameObject("s" + i);
            // Lays the sprites out in 40 columns and 25 rows: i = 41 is column 1, row 1, at x =
            // -3.42, y = -5.5.
            go.transform.localPosition = new Vector3(i % 40 * 0.18f - 3.6f, i / 40 * 0.5f - 6f, 0);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = sprite; sr.sortingOrder = i % 7;
            if (i % 2 == 0) go.AddComponent<Spinner>();
        }
        for (int i = 0; i < 20; i++) new GameObject("r" + i).AddComponent<Ticker>();
        // Runs first frames here, so that starting the behaviours and their routines stays out of
        // the measurement.
        mHost.RunFrames(120);
    }

    [Benchmark]
    public void Frame() => mHost.Step();
}

/// <summary>A flush of the preferences store holding 40 records of 8 KB.</summary>
[MemoryDiagnoser]
public class PrefsFlushBenchmark
{
    PrefsStore mStore;
    string mDir;

    [GlobalSetup]
    public void Setup()
    {
        mDir = Path.Combine(Path.GetTempPath(), "prefs-bench-" + Guid.NewGuid().ToString("N"));
        mStore = new PrefsStore(mDir);
        // The fixed seed gives the same sequence of letters each time the setup runs.
        var rnd = new Random(1);
        for (int i = 0; i < 40; i++)
        {
            var chars = new char[8192];
            for (int k = 0; k < chars.Length; k++) chars[k] = (char)('A' + rnd.Next(26));
            mStore.SetString("record" + i, new string(chars));
        }
    }

    /// <summary>
    /// Only record0 is set again before each flush, with the text it already holds; the other 39
    /// are left as the setup stored them.
    /// </summary>
    [Benchmark]
    public bool Flush() { mStore.SetString("record0", mStore.GetString("record0")); return mStore.FlushAndWait(); }

    /// <summary>
    /// A folder that cannot be deleted is left behind rather than failing the finished run.
    /// </summary>
    [GlobalCleanup]
    public void Cleanup() { try { Directory.Delete(mDir, true); } catch { } }
}
