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
        var host = BusyField(BattleFrameBenchmarks.MONSTERS);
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
        host = BusyField(BattleFrameBenchmarks.MONSTERS);
        int gc0 = GC.CollectionCount(0);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) BattleField.BusyFrame(host);
        var t = sw.Elapsed.TotalSeconds;
        Console.WriteLine($"busy game hour: {frames} frames in {t:0.00} s, {frames / t:0} frames per second, {GC.CollectionCount(0) - gc0} gen-0 collections, {MonsterMgr.Instance.mLiveObjs.Count} monsters on the field at the end");
        return 0;
    }

    /// <summary>
    /// The busy field with the hero idle and the board playing itself: automatic merge and output
    /// started as their toggles start them. The guide's one gift is taken (a player an hour into a
    /// fight has it), so its popup does not open mid-measure.
    /// </summary>
    public static HeadlessHost BusyField(int _monsters)
    {
        var host = BattleField.Start(500, _monsters);
        User.Data.is_gift_rewarded = true;
        StageLoop.Instance.StopBattle();
        PlayerMgr.Instance.SetIdle();
        CombineMgr.ClickAutoMerge(true, false);
        CombineMgr.ClickAutoOutput(true, false);
        return host;
    }

    // the same busy field with late-game blows: the hero's throws and the monsters' attacks of that size
    static void BigBlowBytes(BigInteger _blow)
    {
        var host = BusyField(BattleFrameBenchmarks.MONSTERS);
        BattleLoad.SetBlows(_blow);
        for (int i = 0; i < 3000; i++) BattleField.BusyFrame(host);
        BytesPerFrame(host, $" with blows of 10^{BigInteger.Log10(_blow):0}");
    }

    public const int BYTE_FRAMES = 10_000, BYTE_WINDOW = 1000;

    // bytes per frame: the mean over 10,000 frames and the worst window of 1,000 of them; a frame
    // that allocates now and then (a tick, a step of the board's automation) shows in both
    static void BytesPerFrame(HeadlessHost _host, string _what)
    {
        long total = 0, worst = 0;
        int opened = Sword.GetOpenCount(), saves = 0;
        // a record's first save makes its kept buffers, as a session's first whole save does; the
        // next five-minute whole save comes due about a minute in
        Game.Instance.Save();
        Game.Instance.SaveTime = Engine.Time.realtimeSinceStartup - (Game.AUTOSAVE_INTERVAL - 60f);
        float saved = Game.Instance.SaveTime;
        for (int w = 0; w < BYTE_FRAMES / BYTE_WINDOW; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < BYTE_WINDOW; i++) BattleField.BusyFrame(_host);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            worst = Math.Max(worst, bytes);
            if (Game.Instance.SaveTime != saved) { saves++; saved = Game.Instance.SaveTime; }
        }
        // a sword the board makes for the first time saves its record, and the five-minute save all
        // of them: counted in the figure, and said beside it
        Console.WriteLine($"bytes per busy frame{_what}: mean {total / (double)BYTE_FRAMES:0.00} over {BYTE_FRAMES:N0}, worst window of {BYTE_WINDOW:N0} {worst / (double)BYTE_WINDOW:0.00}"
            + $" ({Sword.GetOpenCount() - opened} swords made for the first time, {saves} whole saves)");
        if (total > 0) Console.WriteLine("  the next 10,000 allocated in: " + Blame(_host, BYTE_FRAMES));
    }

    // who allocated over the given frames, most first (the engine's allocation probe)
    static string Blame(HeadlessHost _host, int _frames)
    {
        var bytes = new Dictionary<string, long>();
        Runtime.AllocationProbe = (who, n) =>
        {
            string key = who is Behaviour b ? b.GetType().Name : who is System.Reflection.MethodInfo m ? m.DeclaringType?.Name + "." + m.Name : who?.ToString() ?? "?";
            bytes[key] = bytes.GetValueOrDefault(key) + n;
        };
        try { for (int i = 0; i < _frames; i++) BattleField.BusyFrame(_host); }
        finally { Runtime.AllocationProbe = null; }
        return bytes.Count == 0 ? "nobody in the loop" : string.Join("; ", bytes.OrderByDescending(p => p.Value).Take(8).Select(p => $"{p.Key} {p.Value} B"));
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
