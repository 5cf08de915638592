using BenchmarkDotNet.Running;

// `-- --window` runs the windowed draw comparison, `-- --hour` the busy game hour; anything else
// goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "--window") return Benchmarks.WindowDraw.RunAll();
if (args.Length > 0 && args[0] == "--hour") return Benchmarks.GameHour.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;

public partial class Program { }
