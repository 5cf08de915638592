using SwordForge.Testing;
using System.Diagnostics;
using System.Numerics;
using Engine;
using SwordForge;

namespace Benchmarks;

/// <summary>
/// `-- --hour`: one game hour (216,000 frames) of the busy battle headless, timed whole, with the
/// steady frame's bytes and the draw-list build against a plain sprite array of the same commands.
/// A timed loop of its own: BenchmarkDotNet would take the hour many times over.
/// </summary>
public static class GameHour
{
    public const int FRAMES = 216_000;

    public static int Run(string[] _args)
    {
        int frames = _args.Length > 1 && int.TryParse(_args[1], out var f) ? f : FRAMES;
        var host = BattleField.Start(500, BattleFrameBenchmarks.MONSTERS);
        Game.Instance.StopBattle();
        PlayerMgr.Instance.SetIdle();
        User.Data.is_auto_synthesis = User.Data.is_auto_output = true;
        for (int i = 0; i < 3000; i++) BattleField.BusyFrame(host);
        // HOUR_ONLY=1 runs the hour alone, for a sampling profiler
        if (Environment.GetEnvironmentVariable("HOUR_ONLY") == null)
        {
            BytesPerFrame(host, "");
            BigBlowBytes(BigInteger.Pow(10, 15));
            BigBlowBytes(BigInteger.Pow(10, 30));
            BattleLoad.SetBlows(0);
            DrawListAgainstPlain();
        }

        // the hour
        host = BattleField.Start(500, BattleFrameBenchmarks.MONSTERS);
        Game.Instance.StopBattle();
        PlayerMgr.Instance.SetIdle();
        User.Data.is_auto_synthesis = User.Data.is_auto_output = true;
        int gc0 = GC.CollectionCount(0);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) BattleField.BusyFrame(host);
        var t = sw.Elapsed.TotalSeconds;
        Console.WriteLine($"busy game hour: {frames} frames in {t:0.00} s, {frames / t:0} frames per second, {GC.CollectionCount(0) - gc0} gen-0 collections, {MonsterMgr.Instance.mLiveObjs.Count} monsters on the field at the end");
        return 0;
    }

    // the same busy field with late-game blows: the hero's throws and the monsters' attacks of that size
    static void BigBlowBytes(BigInteger _blow)
    {
        var host = BattleField.Start(500, BattleFrameBenchmarks.MONSTERS);
        BattleLoad.SetBlows(_blow);
        Game.Instance.StopBattle();
        PlayerMgr.Instance.SetIdle();
        User.Data.is_auto_synthesis = User.Data.is_auto_output = true;
        for (int i = 0; i < 3000; i++) BattleField.BusyFrame(host);
        BytesPerFrame(host, $" with blows of 10^{BigInteger.Log10(_blow):0}");
    }

    // bytes per frame: the least of five windows of 1,000 frames
    static void BytesPerFrame(HeadlessHost _host, string _what)
    {
        long least = long.MaxValue;
        for (int w = 0; w < 5; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 1000; i++) BattleField.BusyFrame(_host);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Console.WriteLine($"bytes per busy frame{_what}: {least / 1000.0:0.0} (least of five windows of 1,000)");
    }

    // the draw-list build against a plain array of the same number of sprite records
    static void DrawListAgainstPlain()
    {
        var bench = new BattleFrameBenchmarks();
        bench.Setup();
        const int REPS = 20_000;
        for (int i = 0; i < 2000; i++) { bench.DrawListBuild(); bench.PlainSpriteArray(); }
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < REPS; i++) bench.DrawListBuild();
        double build = sw.Elapsed.TotalMilliseconds * 1000 / REPS;
        sw.Restart();
        for (int i = 0; i < REPS; i++) bench.PlainSpriteArray();
        double plain = sw.Elapsed.TotalMilliseconds * 1000 / REPS;
        Console.WriteLine($"draw-list build {build:0.00} us, plain sprite array {plain:0.00} us: {build / plain:0.00}x");
    }

}
