using SwordForge.Testing;
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine;
using SwordForge;

namespace Benchmarks;

/// <summary>
/// The whole local save (<see cref="Game.Save"/>) of a game in a busy battle at stage 500, with the
/// store in a data folder on disk, over many saves each after a few seconds of busy play (see
/// <see cref="SaveWorld.Play"/>): what it costs the frame thread (median, 99th percentile, worst), and
/// how long until it is on disk. "Before the background writer" re-runs the work the frame used to
/// carry: a PBKDF2 derivation per record on top of the save, and the write, fsync and backup copy
/// waited for on the frame thread.
/// </summary>
public static class SaveCost
{
    public static int Run(string[] _args)
    {
        int saves = _args.Length > 1 && int.TryParse(_args[1], out var n) ? n : 500;
        using var world = new SaveWorld();
        world.Warm();

        var onFrame = new double[saves];
        var onCpu = new double[saves];
        var onDisk = new double[saves];
        var sw = new Stopwatch();
        int collected = 0;
        long allocated = 0;
        for (int i = 0; i < saves; i++)
        {
            world.Play();
            int gcs = GC.CollectionCount(0);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            double cpu = ThreadCpu.Milliseconds();
            sw.Restart();
            Game.Instance.Save();
            onFrame[i] = sw.Elapsed.TotalMilliseconds;
            onCpu[i] = ThreadCpu.Milliseconds() - cpu;
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (GC.CollectionCount(0) != gcs) collected++;
            Prefs.WaitForWrites();
            onDisk[i] = sw.Elapsed.TotalMilliseconds;
        }
        // how many records a save changed, counted apart: reading the stored texts makes strings,
        // which would bring collections into the saves timed above
        int changed = 0;
        const int COUNTED = 50;
        for (int i = 0; i < COUNTED; i++)
        {
            world.Play();
            var before = world.StoredTexts();
            Game.Instance.Save();
            changed += world.ChangedSince(before);
        }
        Prefs.WaitForWrites();
        var before2 = new double[Math.Min(saves, 100)];
        for (int i = 0; i < before2.Length; i++)
        {
            world.Play();
            sw.Restart();
            world.DeriveEveryRecordKey();
            Game.Instance.Save();
            Prefs.WaitForWrites();
            before2[i] = sw.Elapsed.TotalMilliseconds;
        }
        Console.WriteLine($"records saved: {world.Records}, store file {new FileInfo(Prefs.Store.FilePath).Length / 1024.0:0.0} KiB, {saves} saves, {changed / (double)COUNTED:0.0} records changed a save, {collected} with a collection inside, {allocated / (double)saves:0} bytes allocated a save");
        Console.WriteLine($"frame thread: {Pct(onFrame, 0.5):0.000} ms median, {Pct(onFrame, 0.99):0.000} ms 99th percentile, {onFrame.Max():0.000} ms worst; until on disk {Pct(onDisk, 0.5):0.00} ms median");
        Console.WriteLine($"  of it on the processor: {Pct(onCpu, 0.5):0.000} ms median, {Pct(onCpu, 0.99):0.000} ms 99th percentile, {onCpu.Max():0.000} ms worst (the rest is the thread waiting for a core on a loaded machine)");
        Console.WriteLine($"before the background writer: {Pct(before2, 0.5):0.00} ms median, {before2.Max():0.00} ms worst (fresh keys, write waited for)");
        PerRecord(world, Math.Min(saves, 200));
        return 0;
    }

    /// <summary>Each record's own save, slowest first: where a whole save's time goes.</summary>
    static void PerRecord(SaveWorld _world, int _saves)
    {
        var rows = new List<(string name, int chars, double median, double max)>();
        var sw = new Stopwatch();
        var t = new double[_saves];
        foreach (var f in Cloud.Features)
        {
            for (int i = 0; i < _saves; i++)
            {
                if (i % 10 == 0) _world.Play();
                sw.Restart();
                f.Record.Save();
                t[i] = sw.Elapsed.TotalMilliseconds;
            }
            rows.Add((f.Name, Prefs.GetString(f.SaveKey, "").Length, Pct(t, 0.5), t.Max()));
        }
        Prefs.WaitForWrites();
        Console.WriteLine("slowest records (envelope characters; median and worst ms of one record's save, saved after a few seconds of play every 10th time):");
        foreach (var r in rows.OrderByDescending(r => r.median).Take(6))
            Console.WriteLine($"  {r.name,-18} {r.chars,6} {r.median,7:0.000} {r.max,7:0.000}");
    }

    static double Pct(double[] _v, double _p)
    {
        var s = _v.OrderBy(x => x).ToArray();
        return s[Math.Min(s.Length - 1, (int)(s.Length * _p))];
    }
}

/// <summary>The calling thread's own processor time (Linux), to tell the work from the waits for a core.</summary>
static class ThreadCpu
{
    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    struct TimeSpec { public long sec; public long nsec; }

    [System.Runtime.InteropServices.DllImport("libc")]
    static extern int clock_gettime(int _clock, out TimeSpec _t);

    const int CLOCK_THREAD_CPUTIME_ID = 3;

    public static double Milliseconds()
    {
        if (!OperatingSystem.IsLinux() || clock_gettime(CLOCK_THREAD_CPUTIME_ID, out var t) != 0) return 0;
        return t.sec * 1000.0 + t.nsec / 1e6;
    }
}

/// <summary>A busy battle whose store lives in a temporary data folder.</summary>
sealed class SaveWorld : IDisposable
{
    readonly string mDir = Path.Combine(Path.GetTempPath(), "sf-save-bench-" + Guid.NewGuid().ToString("N"));
    readonly HeadlessHost mHost;
    readonly List<(byte[] password, byte[] salt)> mKeyInputs = new();

    public int Records => mKeyInputs.Count;

    public SaveWorld()
    {
        mHost = BattleField.Start(500, BattleFrameBenchmarks.MONSTERS);
        var store = new PrefsStore(mDir);
        foreach (var f in Cloud.Features) store.SetString(f.SaveKey, Prefs.GetString(f.SaveKey, ""));
        SaveHealth.Attach(store);
        foreach (var f in Cloud.Features)
            if (f.Record is not StandInRecord)
                mKeyInputs.Add((Encoding.UTF8.GetBytes(f.SaveKey), Encoding.ASCII.GetBytes(AppConfig.ApplicationId + "." + f.SaveKey)));
    }

    public void Warm()
    {
        for (int i = 0; i < 20; i++) { Play(); Game.Instance.Save(); Prefs.WaitForWrites(); }
    }

    public void Step()
    {
        BattleLoad.KeepAlive();
        mHost.Step();
    }

    /// <summary>
    /// What a busy player's few seconds between two saves change: half a second of the battle, gold
    /// picked up, a merge counted towards the daily quests and the profile's counters.
    /// </summary>
    public void Play()
    {
        for (int i = 0; i < 30; i++) Step();
        Goods.Add(eGoodsType.gold, 12345, true);
        Quest.AddProgress(eQuestType.sword_combine, 1);
        User.AddCount(ref User.Data.total_sword_combine);
    }

    public string[] StoredTexts() => Cloud.Features.Select(f => Prefs.GetString(f.SaveKey, "")).ToArray();

    public int ChangedSince(string[] _before)
    {
        int n = 0;
        for (int i = 0; i < _before.Length; i++)
            if (_before[i] != Prefs.GetString(Cloud.Features[i].SaveKey, "")) n++;
        return n;
    }

    /// <summary>The derivation each record's envelope used to run on every save.</summary>
    public void DeriveEveryRecordKey()
    {
        foreach (var (password, salt) in mKeyInputs)
            Rfc2898DeriveBytes.Pbkdf2(password, salt, 1000, HashAlgorithmName.SHA1, 48);
    }

    public void Dispose()
    {
        Prefs.WaitForWrites();
        Prefs.UseMemory();
        try { Directory.Delete(mDir, true); } catch (IOException) { }
    }
}

/// <summary>The same two figures under BenchmarkDotNet.</summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    SaveWorld mWorld;

    [GlobalSetup]
    public void Setup()
    {
        mWorld = new SaveWorld();
        mWorld.Warm();
    }

    /// <summary>What a whole save costs the frame: the records serialised and enciphered, a snapshot handed to the writer.</summary>
    [Benchmark]
    public void GameSaveOnTheFrame() => Game.Instance.Save();

    /// <summary>The same save waited for until it is on disk (the write, fsync, backup rotation).</summary>
    [Benchmark]
    public bool GameSaveUntilOnDisk()
    {
        Game.Instance.Save();
        return Prefs.WaitForWrites();
    }

    [GlobalCleanup]
    public void Cleanup() => mWorld.Dispose();
}
