using BenchmarkDotNet.Running;

// `-- --window` runs the windowed draw comparison; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "--window") return Benchmarks.WindowDraw.RunAll();
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;

public partial class Program { }
