using BenchmarkDotNet.Running;

// `-- --window` runs the windowed draw comparison, `-- --hour` the busy game hour, `-- --save` a
// whole save's cost on the frame thread, `-- --startup` the game's start in a window, `-- --scale`
// the busy frame at 1x to 8x its load, `-- --memory` the game's working set beside a bare window's
// (`--memory-bare` is its bare side); anything else
// goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "--window") return Benchmarks.WindowDraw.RunAll();
if (args.Length > 0 && args[0] == "--hour") return Benchmarks.GameHour.Run(args);
if (args.Length > 0 && args[0] == "--save") return Benchmarks.SaveCost.Run(args);
if (args.Length > 0 && args[0] == "--scale") return Benchmarks.Scale.Run(args);
if (args.Length > 0 && args[0] == "--startup") return Benchmarks.StartupTime.Run(args);
if (args.Length > 0 && args[0] == "--memory") return Benchmarks.MemoryUse.Run(args);
if (args.Length > 0 && args[0] == "--memory-bare") return Benchmarks.MemoryUse.RunBare(args);
return Program.Switch(args);

public partial class Program
{
    // apart from the entry, so that the measured bare window does not load BenchmarkDotNet
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static int Switch(string[] _args)
    {
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(_args);
        return 0;
    }
}
