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
/// store in a data folder on disk: what it costs the frame, and how long until it is on disk.
/// "Before" re-runs the work the frame used to carry: a PBKDF2 derivation per record on top of the
/// save, and the write, fsync and backup copy waited for on the frame thread.
/// </summary>
public static class SaveCost
{
    public static int Run(string[] _args)
    {
        int saves = _args.Length > 1 && int.TryParse(_args[1], out var n) ? n : 200;
        using var world = new SaveWorld();
        world.Warm();

        var onFrame = new double[saves];
        var onDisk = new double[saves];
        var before = new double[saves];
        var sw = new Stopwatch();
        for (int i = 0; i < saves; i++)
        {
            world.Step();
            sw.Restart();
            Game.Instance.Save();
            onFrame[i] = sw.Elapsed.TotalMilliseconds;
            Prefs.WaitForWrites();
            onDisk[i] = sw.Elapsed.TotalMilliseconds;

            world.Step();
            sw.Restart();
            world.DeriveEveryRecordKey();
            Game.Instance.Save();
            Prefs.WaitForWrites();
            before[i] = sw.Elapsed.TotalMilliseconds;
        }
        Console.WriteLine($"records saved: {world.Records}, store file {new FileInfo(Prefs.Store.FilePath).Length / 1024.0:0.0} KiB, {saves} saves");
        Console.WriteLine($"after:  frame thread {Median(onFrame):0.000} ms median, {Pct(onFrame, 0.99):0.000} ms 99th percentile, {onFrame.Max():0.000} ms max; until on disk {Median(onDisk):0.00} ms median");
        Console.WriteLine($"before: frame thread {Median(before):0.00} ms median, {before.Max():0.00} ms max (fresh keys, write waited for)");
        PerRecord(world, saves);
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
                if (i % 10 == 0) _world.Step();
                sw.Restart();
                f.Record.Save();
                t[i] = sw.Elapsed.TotalMilliseconds;
            }
            rows.Add((f.Name, Prefs.GetString(f.SaveKey, "").Length, Median(t), t.Max()));
        }
        Prefs.WaitForWrites();
        var ph = new double[3, _saves];
        for (int i = 0; i < _saves; i++)
        {
            _world.Step();
            sw.Restart(); CombineMgr.SetObjInfo(false); ph[0, i] = sw.Elapsed.TotalMilliseconds;
            sw.Restart(); foreach (var f in Cloud.Features) f.Record.Save(); ph[1, i] = sw.Elapsed.TotalMilliseconds;
            sw.Restart(); Prefs.Flush(); ph[2, i] = sw.Elapsed.TotalMilliseconds;
            Prefs.WaitForWrites();
        }
        for (int k = 0; k < 3; k++) { for (int i = 0; i < _saves; i++) t[i] = ph[k, i]; Console.WriteLine($"phase {k}: {Median(t):0.000} median {Pct(t, 0.99):0.000} p99 {t.Max():0.000} max"); }
        Console.WriteLine("slowest records (envelope characters, median and max ms of one record's save):");
        foreach (var r in rows.OrderByDescending(r => r.median).Take(8))
            Console.WriteLine($"  {r.name,-16} {r.chars,7} {r.median,7:0.000} {r.max,7:0.000}");
    }

    static double Pct(double[] _v, double _p)
    {
        var s = _v.OrderBy(x => x).ToArray();
        return s[Math.Min(s.Length - 1, (int)(s.Length * _p))];
    }

    static double Median(double[] _v)
    {
        var s = _v.OrderBy(x => x).ToArray();
        return s[s.Length / 2];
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
        for (int i = 0; i < 20; i++) { Step(); Game.Instance.Save(); Prefs.WaitForWrites(); }
    }

    public void Step()
    {
        BattleLoad.KeepAlive();
        mHost.Step();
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
