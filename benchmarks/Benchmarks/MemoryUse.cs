using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Engine;
using SwordForge;
using XColor = Microsoft.Xna.Framework.Color;

namespace Benchmarks;

/// <summary>
/// `-- --memory [SECONDS] [GAME_DLL]`: the working set of a bare MonoGame window that only clears
/// the screen, and then of the game's Release build in busy play with its automation on, each
/// after SECONDS (600 by default) in a window under the current DISPLAY. Each side is a process of
/// its own that measures itself: its resident set as it stands, then the managed heap live after a
/// full collection, the C heap and the largest mapped files. The game is driven from the inside
/// through a start-up hook of this assembly (<see cref="StartupHook"/>), so it runs its own
/// ahead-of-time build unchanged.
/// </summary>
public static class MemoryUse
{
    public const string SECONDS_VAR = "SWORDFORGE_MEMORY_SECONDS";
    const string LINE = "MEMORY ";

    public static int Run(string[] _args)
    {
        int seconds = _args.Length > 1 && int.TryParse(_args[1], out var s) && s > 0 ? s : 600;
        string dll = _args.Length > 2 ? Path.GetFullPath(_args[2]) : StartupTime.FindGame();
        if (dll == null || !File.Exists(dll))
        {
            Console.Error.WriteLine("no game build: run `dotnet build -c Release src/Game` first, or give the game's dll");
            return 2;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("the working set is measured in a window: set DISPLAY (e.g. under xvfb-run)");
            return 2;
        }
        string self = typeof(MemoryUse).Assembly.Location;
        var bare = Child(seconds, p => { p.ArgumentList.Add(self); p.ArgumentList.Add("--memory-bare"); p.ArgumentList.Add(seconds.ToString()); });
        if (bare == null) { Console.Error.WriteLine("the bare window did not report"); return 1; }
        var data = Path.Combine(Path.GetTempPath(), "swordforge-memory-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        Dictionary<string, string> game;
        try
        {
            game = Child(seconds, p =>
            {
                p.ArgumentList.Add(dll);
                p.ArgumentList.Add("--data-dir");
                p.ArgumentList.Add(data);
                p.Environment["DOTNET_STARTUP_HOOKS"] = self;
                p.Environment[SECONDS_VAR] = seconds.ToString();
            });
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
        if (game == null) { Console.Error.WriteLine("the game did not report"); return 1; }
        Report(seconds, bare, game);
        return 0;
    }

    /// <summary>One measured process: its figures line, or null when it ended without one.</summary>
    static Dictionary<string, string> Child(int _seconds, Action<ProcessStartInfo> _setup)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        _setup(psi);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSOFT_DRIVERS"))) psi.Environment["ALSOFT_DRIVERS"] = "null";
        string line = null;
        using var got = new ManualResetEventSlim();
        using var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null || !e.Data.StartsWith(LINE, StringComparison.Ordinal)) return;
            line = e.Data;
            got.Set();
        };
        var err = new System.Text.StringBuilder();
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (err) err.AppendLine(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        var until = DateTime.UtcNow.AddSeconds(_seconds + 120);
        bool ok = false;
        while (!(ok = got.Wait(500)) && !p.HasExited && DateTime.UtcNow < until) { }
        if (!ok) ok = got.Wait(500); // the line may trail the exit
        try { p.Kill(true); } catch (InvalidOperationException) { }
        p.WaitForExit();
        if (!ok) { lock (err) Console.Error.Write(err.ToString()); return null; }
        var d = new Dictionary<string, string>();
        foreach (var kv in line[LINE.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = kv.IndexOf('=');
            if (eq > 0) d[kv[..eq]] = kv[(eq + 1)..];
        }
        return d;
    }

    static readonly (string key, string label)[] Rows =
    {
        ("rss", "resident set (RSS)"),
        ("rss_trimmed", "  after the C heap's free pages go back"),
        ("anon", "  anonymous"),
        ("file", "  mapped files"),
        ("shmem", "  shared memory"),
        ("gc_live", "managed heap live after full GC"),
        ("gc_large", "  of which large objects (arrays)"),
        ("gc_pinned", "  of which pinned objects"),
        ("gc_before", "managed heap before the full GC"),
        ("gc_committed", "managed heap committed at last GC"),
        ("c_heap", "C heap in use (malloc)"),
        ("c_held", "C heap held from the system"),
        ("textures", "texture uploads (RGBA bytes)"),
        ("hwm", "peak resident set"),
    };

    static void Report(int _seconds, Dictionary<string, string> _bare, Dictionary<string, string> _game)
    {
        Console.WriteLine($"working set after {_seconds} s in a window (MiB): bare MonoGame window, game, difference");
        foreach (var (key, label) in Rows)
        {
            double b = MiB(_bare, key), g = MiB(_game, key);
            Console.WriteLine($"  {label,-36} {b,8:0.0} {g,8:0.0} {g - b,+8:+0.0;-0.0}");
        }
        Console.WriteLine($"  runtime: concurrent GC {Get(_game, "gc_concurrent")}, gen-0 budget at most {Get(_game, "gen0_max")} KiB (bare window {Get(_bare, "gen0_max")}), a method compiled again after {Get(_game, "tier_calls")} calls (bare window {Get(_bare, "tier_calls")})");
        Console.WriteLine($"  game: {Get(_game, "textures_n")} uploaded textures, {Get(_game, "jit_methods")} methods compiled by the JIT (bare window {Get(_bare, "jit_methods")}), stage {Get(_game, "stage")}, {Get(_game, "batches")} texture batches a frame");
        Console.WriteLine("  largest mapped files of the game (resident MiB): " + Get(_game, "files").Replace(',', ' ').Replace(':', '='));
        Console.WriteLine("  largest mapped files of the bare window (resident MiB): " + Get(_bare, "files").Replace(',', ' ').Replace(':', '='));
        Console.WriteLine("  game's caches (KiB): " + string.Join(' ', _game.Where(kv => Diag.Contains(kv.Key.Split('_')[0])).Select(kv => $"{kv.Key}={kv.Value}")));
        Console.WriteLine($"RESULT rss_bare={MiB(_bare, "rss"):0.0} rss_game={MiB(_game, "rss"):0.0} above={MiB(_game, "rss") - MiB(_bare, "rss"):0.0}");
    }

    static readonly HashSet<string> Diag = new() { "atlas", "texts", "text", "strips", "strip", "clips", "wav" };

    static string Get(Dictionary<string, string> _d, string _k) => _d.TryGetValue(_k, out var v) ? v : "-";
    static double MiB(Dictionary<string, string> _d, string _k) => _d.TryGetValue(_k, out var v) && long.TryParse(v, out var kb) ? kb / 1024.0 : 0;

    // ---- the figures a process takes of itself ----

    [StructLayout(LayoutKind.Sequential)]
    struct MallInfo2 { public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost; }
    [DllImport("libc")] static extern MallInfo2 mallinfo2();
    [DllImport("libc")] static extern int malloc_trim(nuint pad);

    /// <summary>
    /// The figures line (KiB): the resident set as it stands first, then a full compacting
    /// collection and the managed heap that survived it.
    /// </summary>
    public static string Measure(string _extra)
    {
        var status = ReadStatus();
        var files = TopFiles(6);
        // as of the last collection the process made, not as it stands
        long committed = GC.GetGCMemoryInfo().TotalCommittedBytes;
        long before = GC.GetTotalMemory(false);
        // what the run allocated, and the collections it made, before this one's own
        long allocated = GC.GetTotalAllocatedBytes();
        string counts = $"{GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}";
        long paused = (long)GC.GetTotalPauseDuration().TotalMilliseconds;
        long cHeap = 0, cHeld = 0;
        try { var m = mallinfo2(); cHeap = (long)(m.uordblks + m.hblkhd); cHeld = (long)(m.arena + m.hblkhd); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        // what the C heap holds free but resident: the resident set once it gave its free pages back
        long trimmed = 0;
        if (NativeHeapDiag.On) Console.Error.Write(NativeHeapDiag.Take("before_trim"));
        try { malloc_trim(0); trimmed = ReadStatus().GetValueOrDefault("VmRSS"); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        if (NativeHeapDiag.On) Console.Error.Write(NativeHeapDiag.Take("after_trim"));
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Forced, true, true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, true, true);
        long live = GC.GetTotalMemory(false);
        var gens = GC.GetGCMemoryInfo(GCKind.FullBlocking).GenerationInfo;
        long loh = gens.Length > 3 ? gens[3].SizeAfterBytes : 0, pinned = gens.Length > 4 ? gens[4].SizeAfterBytes : 0;
        return $"{LINE}rss={Get(status, "VmRSS")} anon={Get(status, "RssAnon")} file={Get(status, "RssFile")} shmem={Get(status, "RssShmem")} hwm={Get(status, "VmHWM")} rss_trimmed={trimmed}"
            + $" gc_live={live / 1024} gc_before={before / 1024} gc_large={loh / 1024} gc_pinned={pinned / 1024} gc_committed={committed / 1024} c_heap={cHeap / 1024} c_held={cHeld / 1024}"
            + $" gc_allocated={allocated / 1024} gc_counts={counts} gc_paused_ms={paused}"
            + $" jit_methods={System.Runtime.JitInfo.GetCompiledMethodCount()} {RuntimeSettings()} files={files} {_extra}";
    }

    /// <summary>
    /// The GC's settings as the runtime took them (a setting under a name the runtime does not read
    /// is dropped without a word) and the configured call count after which a method is compiled
    /// again (the runtime's default is 30).
    /// </summary>
    static string RuntimeSettings()
    {
        var gc = GC.GetConfigurationVariables();
        string Gc(string _k) => gc.TryGetValue(_k, out var v) ? Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture) : "-";
        long.TryParse(Gc("GCGen0MaxBudget"), out var gen0);
        var calls = AppContext.GetData("System.Runtime.TieredCompilation.CallCountThreshold") ?? "30";
        return $"gc_concurrent={Gc("ConcurrentGC")} gen0_max={gen0 / 1024} tier_calls={calls}";
    }

    static Dictionary<string, long> ReadStatus()
    {
        var d = new Dictionary<string, long>();
        foreach (var l in File.ReadLines("/proc/self/status"))
        {
            int c = l.IndexOf(':');
            if (c < 0) continue;
            var v = l[(c + 1)..].Trim();
            if (!v.EndsWith(" kB")) continue;
            if (long.TryParse(v[..^3], out var kb)) d[l[..c]] = kb;
        }
        return d;
    }

    static string Get(Dictionary<string, long> _d, string _k) => _d.TryGetValue(_k, out var v) ? v.ToString() : "0";

    /// <summary>The mapped files holding the most resident memory, as name:MiB pairs.</summary>
    static string TopFiles(int _n)
    {
        var rss = new Dictionary<string, long>();
        string file = null;
        foreach (var l in File.ReadLines("/proc/self/smaps"))
        {
            if (l.Length > 0 && char.IsAsciiHexDigit(l[0]) && l.Contains('-'))
            {
                var parts = l.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                file = parts.Length >= 6 && parts[5].StartsWith('/') ? Path.GetFileName(parts[5].Replace(" (deleted)", "").Trim()).Replace(' ', '_').Replace(':', '_') : null;
            }
            else if (file != null && l.StartsWith("Rss:", StringComparison.Ordinal) && long.TryParse(l[4..].Trim().Replace(" kB", ""), out var kb))
                rss[file] = rss.GetValueOrDefault(file) + kb;
        }
        return string.Join(',', rss.OrderByDescending(kv => kv.Value).Take(_n).Select(kv => $"{kv.Key}:{kv.Value / 1024.0:0.0}"));
    }

    // ---- the bare window ----

    /// <summary>`--memory-bare SECONDS`: a MonoGame window of the game's size that only clears, then its figures.</summary>
    public static int RunBare(string[] _args)
    {
        int seconds = _args.Length > 1 && int.TryParse(_args[1], out var s) && s > 0 ? s : 600;
        using var g = new BareWindow(seconds);
        g.Run();
        return 0;
    }

    sealed class BareWindow : Microsoft.Xna.Framework.Game
    {
        readonly Stopwatch mClock = Stopwatch.StartNew();
        readonly int mSeconds;
        bool mDone;

        public BareWindow(int _seconds)
        {
            mSeconds = _seconds;
            _ = new Microsoft.Xna.Framework.GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = 540,
                PreferredBackBufferHeight = 960,
                SynchronizeWithVerticalRetrace = true,
                GraphicsProfile = Microsoft.Xna.Framework.Graphics.GraphicsProfile.HiDef,
            };
            IsFixedTimeStep = true;
            TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
            Window.Title = "bare";
        }

        protected override void Draw(Microsoft.Xna.Framework.GameTime gameTime)
        {
            GraphicsDevice.Clear(XColor.Black);
            base.Draw(gameTime);
            if (mDone || mClock.Elapsed.TotalSeconds < mSeconds) return;
            mDone = true;
            Console.WriteLine(Measure(""));
            Console.Out.Flush();
            Exit();
        }
    }
}

/// <summary>
/// Busy play in the game's own process, set going by <see cref="StartupHook"/>: once the title
/// offers its tap, the lessons are marked done, the player stands at stage 40 with the automatic
/// forge, merge and skills on and throws that end waves quickly; the field carries the busy
/// battle's swords, numbers and coins; every 20 s a bottom tab is opened for 8 s, and notices are
/// closed as a player would. After the given seconds it prints its figures.
/// </summary>
internal static class BusyPlay
{
    static readonly Stopwatch sClock = new();
    static int sSeconds, sFrame;
    static long sBatches;
    static bool sStarted, sDone;
    static readonly BigInteger ATTACK = BigInteger.Pow(10, 30);

    public static void Install(int _seconds)
    {
        sSeconds = _seconds;
        sClock.Start();
        Console.SetOut(new LineWatch(Console.Out, OnLine));
    }

    // the title's line is written on the frame thread, which is where the driving is done
    static void OnLine(string _line)
    {
        if (sStarted || !_line.Contains("SCENE Title ready")) return;
        sStarted = true;
        for (var t = eTutorialType.sword_output; t < eTutorialType.max; t++) Tutorial.SetComplete(t, true);
        var d = User.Data;
        d.stage = d.best_stage = 40;
        d.low_power_idx = 2; // power saving off: the busy field keeps drawing
        d.is_auto_output = d.is_auto_synthesis = d.is_auto_skill = true;
        Runtime.FrameEnded += OnFrame;
        GameObject.FindObjectOfType<Title>()?.TabToStart();
    }

    static void OnFrame()
    {
        if (sDone) return;
        var game = SwordForge.Battle.Game.Instance;
        if (game == null || PlayerMgr.Instance == null || SwordMgr.Instance == null) return;
        sFrame++;
        if (sFrame % 60 == 0) EverySecond();
        Busy();
        sBatches += Renderer.List.CountBatches();
        if (MemoryDiag.Pages && sClock.Elapsed.TotalSeconds > sSeconds - 30) MemoryDiag.NoteDrawn();
        if (sClock.Elapsed.TotalSeconds < sSeconds) return;
        sDone = true;
        var tex = Engine.Backends.Desktop.DrawListRenderer.Uploads;
        Console.WriteLine(MemoryUse.Measure($"textures={tex.bytes / 1024} textures_n={tex.count} stage={User.Data.stage} batches={sBatches / Math.Max(1, sFrame)} {MemoryDiag.Take()}"));
        Console.Out.Flush();
        Application.Quit();
    }

    static void EverySecond()
    {
        PlayerAbility.SetCachedFigure(eStatType.add_atk, ATTACK);
        var hero = PlayerMgr.Instance.GetPlayer();
        if (hero != null && hero.HpAmount < hero.MaxHpAmount) hero.Hp = hero.MaxHp;
        for (int i = 0; i < Popup.mListPopup.Count; i++)
        {
            var p = Popup.mListPopup[i];
            if (p != null && p.gameObject.activeInHierarchy) p.Hide();
        }
        var menu = MenuBottomButtons.Instance;
        int second = sFrame / 60;
        if (menu != null && second % 20 == 0) menu.Click(second / 20 % 6, 0);
        else if (menu != null && second % 20 == 8) menu.Click(-1, 0);
    }

    // the busy battle's extras: swords in flight, damage numbers and coins, each replaced as it ends
    static void Busy()
    {
        var b = PlayerMgr.Instance.GetPlayer().GetBounds();
        // swords only while a wave is on: the walk to the next waits for the air to clear
        int swords = StageLoop.Instance?.IsReadyToBattle == true ? BattleField.CountActive(SwordMgr.Instance.mSwordObjPooler.transform, "SwordObj") : BattleFrameBenchmarks.SWORDS;
        for (int i = swords; i < BattleFrameBenchmarks.SWORDS; i++) SwordMgr.Spawn(false, false, false, Color.white, 1f, 1 + i % 8, b.yMin, b.yMax);
        int numbers = BattleField.CountActive(EffectMgr.Instance.mDmgTextPooler.transform, null);
        for (int i = numbers; i < BattleFrameBenchmarks.NUMBERS; i++) EffectMgr.PlayDmgText(i % 3, 1000 + i * 7919 + sFrame, new Vector2(-2f + (i % 10) * 0.45f, 2.5f + (i / 10) * 0.3f));
        int coins = BattleField.CountActive(MonsterMgr.Instance.mTransformScrollParent, "drop_");
        for (int i = coins; i < BattleFrameBenchmarks.COINS; i++) MonsterMgr.Instance.PlayDropGoods(eGoodsType.gold, 7, new Vector2(-1.5f + (i % 10) * 0.35f, 1.9f));
    }

    /// <summary>Passes the game's console output on and hands each written line to a watcher.</summary>
    sealed class LineWatch(TextWriter _inner, Action<string> _onLine) : TextWriter
    {
        public override System.Text.Encoding Encoding => _inner.Encoding;
        public override void Write(char value) => _inner.Write(value);
        public override void Write(string value) { _inner.Write(value); if (value != null) _onLine(value); }
        public override void WriteLine(string value) { _inner.WriteLine(value); if (value != null) _onLine(value); }
        public override void Flush() => _inner.Flush();
    }
}
