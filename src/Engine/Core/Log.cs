namespace Engine;

public enum LogType { Log, Warning, Error, Exception }

/// <summary>
/// The engine's message channel. The engine reports faults it catches (a routine that throws,
/// a missing resource or scene) here; the game's error display listens.
/// </summary>
public static class Log
{
    public delegate void Handler(string message, string stackTrace, LogType type);
    public static event Handler MessageReceived;

    /// <summary>Messages also go to standard error when set (the desktop host turns it on).</summary>
    public static bool EchoToConsole;

    public static void Error(string message) => Emit(message, Environment.StackTrace, LogType.Error);
    public static void Warning(string message) => Emit(message, "", LogType.Warning);
    public static void Exception(Exception e) => Emit(e.GetType().Name + ": " + e.Message, e.StackTrace ?? "", LogType.Exception);

    public static void Emit(string message, string stack, LogType type)
    {
        if (EchoToConsole && type >= LogType.Error) Console.Error.WriteLine($"[{type}] {message}");
        var h = MessageReceived;
        if (h == null) return;
        try { h(message, stack, type); }
        catch (System.Exception inner) { if (EchoToConsole) Console.Error.WriteLine("log handler failed: " + inner.Message); }
    }

    internal static void ClearHandlers() => MessageReceived = null;
}
