using SwordForge.Testing;
using System.Diagnostics;
using Engine;
using SwordForge;

namespace Benchmarks;

/// <summary>
/// `-- --scale [FRAMES]`: the busy battle frame at 1x, 2x, 4x and 8x its load (swords, monsters,
/// numbers and coins together), timed headless over FRAMES frames (5,000) in five windows. A frame
/// whose cost grows faster than its load shows as a ratio above the load's.
/// </summary>
public static class Scale
{
    static readonly int[] LOADS = { 1, 2, 4, 8 };

    public static int Run(string[] _args)
    {
        int frames = _args.Length > 1 && int.TryParse(_args[1], out var f) ? f : 5000;
        double first = 0;
        // a first field untimed, so that the 1x figure is not the one that pays for the compiling
        Measure(1, frames);
        // SCALE_ONLY=8 times that load alone, for a sampling profiler
        foreach (int load in Environment.GetEnvironmentVariable("SCALE_ONLY") is string only ? new[] { int.Parse(only) } : LOADS)
        {
            double us = Measure(load, frames);
            if (load == 1) first = us;
            Console.WriteLine($"load {load}x ({Swords()} swords, {MonsterMgr.Instance.mLiveObjs.Count} monsters): {us:0.0} us a frame, {us / first:0.00}x the 1x frame");
        }
        return 0;
    }

    static int Swords()
    {
        var ch = SwordMgr.Instance.mSwordObjPooler.transform.children;
        int n = 0;
        for (int i = 0; i < ch.Count; i++) if (ch[i].gameObject.activeSelf && ch[i].gameObject.GetComponent<SwordObj>() != null) n++;
        return n;
    }

    // microseconds a busy frame at the given load, on a fresh field: the least of five windows, so
    // that a stall of the machine in one of them does not bend the ratios
    static double Measure(int _load, int _frames)
    {
        var host = GameHour.BusyField(BattleFrameBenchmarks.MONSTERS * _load);
        for (int i = 0; i < 2000; i++) BattleField.BusyFrame(host, _load);
        int window = Math.Max(1, _frames / 5);
        double least = double.MaxValue;
        for (int w = 0; w < 5; w++)
        {
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < window; i++) BattleField.BusyFrame(host, _load);
            least = Math.Min(least, sw.Elapsed.TotalMilliseconds * 1000 / window);
        }
        return least;
    }
}
