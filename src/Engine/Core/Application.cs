namespace Engine;

/// <summary>Application state and events: focus, pause (minimise), quit, version and settings.</summary>
public static class Application
{
    public static string version = "1.0.0";
    public static bool runInBackground;
    public static int targetFrameRate = 60;
    public static bool isPlaying => true;
    public static bool isFocused { get; private set; } = true;
    public static bool isPaused { get; private set; }
    public static bool isQuitting { get; private set; }
    /// <summary>The player's data folder (the preferences store and saved games live below it).</summary>
    public static string persistentDataPath = "";
    public static SystemLanguage systemLanguage = SystemLanguage.English;

    /// <summary>Set by the host: closes the window / ends the process loop.</summary>
    internal static Action QuitRequested;
    public static event Action quitting;

    static bool? sPendingFocus, sPendingPause;

    /// <summary>Hosts report focus changes; delivered at the start of the next frame.</summary>
    public static void ReportFocus(bool focused) => sPendingFocus = focused;
    /// <summary>Hosts report pause (minimise) changes; delivered at the start of the next frame.</summary>
    public static void ReportPause(bool paused) => sPendingPause = paused;

    internal static void DeliverEvents()
    {
        // The broadcasts live in their own methods: a lambda capturing a local here would
        // allocate its closure on every frame, not only when an event arrives.
        if (sPendingPause.HasValue) { bool p = sPendingPause.Value; sPendingPause = null; if (p != isPaused) BroadcastPause(p); }
        if (sPendingFocus.HasValue) { bool f = sPendingFocus.Value; sPendingFocus = null; if (f != isFocused) BroadcastFocus(f); }
    }

    static void BroadcastPause(bool p) { isPaused = p; Runtime.Broadcast(b => b.OnAppPause(p)); }
    static void BroadcastFocus(bool f) { isFocused = f; Runtime.Broadcast(b => b.OnAppFocus(f)); }

    /// <summary>Sends the quit hook to every active component (the host calls it once, before exiting).</summary>
    public static void NotifyQuit()
    {
        if (isQuitting) return;
        isQuitting = true;
        Runtime.Broadcast(b => b.OnAppQuit());
        quitting?.Invoke();
    }

    /// <summary>Asks the host to end the application.</summary>
    public static void Quit()
    {
        NotifyQuit();
        QuitRequested?.Invoke();
    }

    /// <summary>Opens a link with the desktop's handler; the link is one argument, never a shell line.</summary>
    public static Action<string> OpenURLHandler;
    public static void OpenURL(string url) => OpenURLHandler?.Invoke(url);

    internal static void Reset()
    {
        isFocused = true; isPaused = false; isQuitting = false;
        sPendingFocus = null; sPendingPause = null;
        quitting = null;
    }

    internal static void SetFocusImmediate(bool f) => isFocused = f;
}

/// <summary>The platform's language numbers (the subset the game supports plus the common others).</summary>
public enum SystemLanguage
{
    Afrikaans = 0, Arabic = 1, Basque = 2, Belarusian = 3, Bulgarian = 4, Catalan = 5, Chinese = 6, Czech = 7,
    Danish = 8, Dutch = 9, English = 10, Estonian = 11, Faroese = 12, Finnish = 13, French = 14, German = 15,
    Greek = 16, Hebrew = 17, Icelandic = 19, Indonesian = 20, Italian = 21, Japanese = 22, Korean = 23,
    Latvian = 24, Lithuanian = 25, Norwegian = 26, Polish = 27, Portuguese = 28, Romanian = 29, Russian = 30,
    SerboCroatian = 31, Slovak = 32, Slovenian = 33, Spanish = 34, Swedish = 35, Thai = 36, Turkish = 37,
    Ukrainian = 38, Vietnamese = 39, ChineseSimplified = 40, ChineseTraditional = 41, Unknown = 42, Hungarian = 18,
}

/// <summary>
/// The render target the game draws into (the design frame fitted to the device), and the device
/// (window) size in pixels that hosts report.
/// </summary>
public static class Screen
{
    /// <summary>Rendering resolution in pixels.</summary>
    public static int width { get; private set; } = 720;
    public static int height { get; private set; } = 1280;
    /// <summary>The device (window client area) in pixels.</summary>
    public static int deviceWidth { get; private set; } = 720;
    public static int deviceHeight { get; private set; } = 1280;
    public static bool fullScreen;
    public static float dpi = 96f;
    public static int sleepTimeout;
    public const int NeverSleep = -1;
    /// <summary>Safe area in render pixels, origin bottom left.</summary>
    public static Rect safeArea => new(0, 0, width, height);
    public static event Action resolutionChanged;

    public static void SetResolution(int w, int h, bool full)
    {
        bool changed = w != width || h != height;
        width = System.Math.Max(1, w); height = System.Math.Max(1, h); fullScreen = full;
        if (changed) resolutionChanged?.Invoke();
    }

    /// <summary>Hosts report the device size; the render size follows until the game sets its own.</summary>
    public static void SetDeviceSize(int w, int h)
    {
        deviceWidth = System.Math.Max(1, w); deviceHeight = System.Math.Max(1, h);
    }

    internal static void Reset(int w, int h)
    {
        width = w; height = h; deviceWidth = w; deviceHeight = h; resolutionChanged = null;
    }
}
