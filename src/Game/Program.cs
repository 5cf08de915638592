using Engine.Backends.Desktop;

namespace SwordForge;

public static class Program
{
    public static int Main(string[] args) => Boot.Run(args);
}

/// <summary>
/// As the game's assembly loads, first of all (the module list's installing calls it), when the
/// game is the program (not a test or a tool that drives it): the window's libraries start binding
/// and the start's warm-up begins, each on threads of their own. The window's thread soon waits for
/// the one, the start's worker for the other.
/// </summary>
static class EarlyStart
{
    internal static void Begin()
    {
        if (System.Reflection.Assembly.GetEntryAssembly() != typeof(Program).Assembly) return;
        DesktopWindow.BeginBinding();
        var args = Environment.GetCommandLineArgs();
        var opts = LaunchOptions.Parse(args.Length > 1 ? args[1..] : Array.Empty<string>());
        if (opts.Error == null) StartWarmUp.Begin(opts.DataDir);
    }
}
