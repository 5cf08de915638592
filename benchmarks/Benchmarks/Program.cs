using BenchmarkDotNet.Running;

// `-- --window` runs the windowed draw comparison, `-- --hour` the busy game hour, `-- --save` a
// whole save's cost on the frame thread, `-- --startup` the game's start in a window, `-- --scale`
// the busy frame at 1x to 8x its load; anything else
// goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "--window") return Benchmarks.WindowDraw.RunAll();
if (args.Length > 0 && args[0] == "--hour") return Benchmarks.GameHour.Run(args);
if (args.Length > 0 && args[0] == "--save") return Benchmarks.SaveCost.Run(args);
if (args.Length > 0 && args[0] == "--scale") return Benchmarks.Scale.Run(args);
if (args.Length > 0 && args[0] == "--startup") return Benchmarks.StartupTime.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;

public partial class Program { }
