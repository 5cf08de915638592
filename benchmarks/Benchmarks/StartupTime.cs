using System.Diagnostics;

namespace Benchmarks;

/// <summary>
/// The game's start in a real window (`-- --startup [RUNS] [GAME_DLL]`, under Xvfb here): fresh
/// processes of the game's Release build, each timed from its process start to the first presented
/// frame, to the studio mark on screen and to the title's tap prompt, from the lines the game prints.
/// One untimed run first makes the data folder and warms the disk cache; the runs after share it.
/// </summary>
public static class StartupTime
{
    const string FIRST_FRAME = "WINDOW first frame", LOGO = "SCENE Logo shown", TITLE = "SCENE Title ready";
    static readonly string[] Marks = { FIRST_FRAME, LOGO, TITLE };

    public static int Run(string[] _args)
    {
        int runs = _args.Length > 1 && int.TryParse(_args[1], out var n) && n > 0 ? n : 7;
        string dll = _args.Length > 2 ? Path.GetFullPath(_args[2]) : FindGame();
        if (dll == null || !File.Exists(dll))
        {
            Console.Error.WriteLine("no game build: run `dotnet build -c Release src/Game` first, or give the game's dll");
            return 2;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("the start is timed in a window: set DISPLAY (e.g. under xvfb-run)");
            return 2;
        }
        var data = Path.Combine(Path.GetTempPath(), "swordforge-startup-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        try
        {
            if (Once(dll, data) == null) { Console.Error.WriteLine("the game did not reach its title"); return 1; }
            var times = Marks.ToDictionary(m => m, _ => new List<double>());
            for (int i = 0; i < runs; i++)
            {
                var t = Once(dll, data);
                if (t == null) { Console.Error.WriteLine($"run {i + 1}: the game did not reach its title"); return 1; }
                foreach (var m in Marks) if (t.TryGetValue(m, out var ms)) times[m].Add(ms);
                Console.WriteLine($"run {i + 1}: first frame {Show(t, FIRST_FRAME)}, studio mark {Show(t, LOGO)}, title ready {Show(t, TITLE)}");
            }
            Console.WriteLine($"start-up of {dll}, {runs} runs (ms from process start; median, least, most):");
            foreach (var m in Marks)
            {
                var l = times[m];
                if (l.Count == 0) { Console.WriteLine($"  {m}: never seen"); continue; }
                l.Sort();
                Console.WriteLine($"  {Label(m),-12} {l[l.Count / 2],7:0} {l[0],7:0} {l[^1],7:0}");
            }
            return 0;
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    static string Label(string _mark) => _mark switch { FIRST_FRAME => "first frame", LOGO => "studio mark", _ => "title ready" };

    static string Show(Dictionary<string, double> _t, string _mark) => _t.TryGetValue(_mark, out var ms) ? $"{ms:0} ms" : "-";

    /// <summary>One start until the title is ready (or 30 s): the milliseconds at which each line came.</summary>
    static Dictionary<string, double> Once(string _dll, string _data)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(_dll);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(_data);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSOFT_DRIVERS"))) psi.Environment["ALSOFT_DRIVERS"] = "null";
        var seen = new Dictionary<string, double>();
        using var title = new ManualResetEventSlim();
        var sw = new Stopwatch();
        using var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            double ms = sw.Elapsed.TotalMilliseconds;
            foreach (var m in Marks)
                if (e.Data.Contains(m))
                    lock (seen) { seen.TryAdd(m, ms); if (m == TITLE) title.Set(); }
        };
        p.ErrorDataReceived += (_, _) => { };
        sw.Start();
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        bool ready = title.Wait(TimeSpan.FromSeconds(30));
        try { p.Kill(true); } catch (InvalidOperationException) { }
        p.WaitForExit();
        lock (seen) return ready ? new Dictionary<string, double>(seen) : null;
    }

    /// <summary>The game's own Release build, found from the benchmark's folder up to the repository.</summary>
    internal static string FindGame()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var f = Path.Combine(d.FullName, "src", "Game", "bin", "Release", "net10.0", "SwordForge.dll");
            if (File.Exists(f)) return f;
        }
        return null;
    }
}
