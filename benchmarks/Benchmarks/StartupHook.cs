// The runtime looks for the hook by this exact name, outside any namespace.
/// <summary>
/// Loaded by the runtime into the game's process when `DOTNET_STARTUP_HOOKS` names this assembly
/// (the memory benchmark does): starts the busy play when its seconds are given, else does nothing.
/// </summary>
internal static class StartupHook
{
    public static void Initialize()
    {
        if (int.TryParse(Environment.GetEnvironmentVariable(Benchmarks.MemoryUse.SECONDS_VAR), out var s) && s > 0) Benchmarks.BusyPlay.Install(s);
    }
}
