namespace Engine;

/// <summary>Source of real (wall) time for the engine. Tests inject a manual clock.</summary>
public interface IRealClock
{
    /// <summary>Seconds since the clock started.</summary>
    double Seconds { get; }
}

public sealed class StopwatchClock : IRealClock
{
    readonly System.Diagnostics.Stopwatch mWatch = System.Diagnostics.Stopwatch.StartNew();
    public double Seconds => mWatch.Elapsed.TotalSeconds;
}

/// <summary>A clock that moves only when told to; the headless host advances it one frame per step.</summary>
public sealed class ManualClock : IRealClock
{
    public double Seconds { get; set; }
    public void Advance(double seconds) => Seconds += seconds;
}

/// <summary>
/// The three clocks of the frame loop. Game time moves by timeScale × 1/60 s per frame (not by the
/// measured frame time), interface animations by an unscaled 1/60 s, and real time follows the
/// injected <see cref="IRealClock"/>.
/// </summary>
public static partial class Time
{
    public const float FRAME_DELTA_TIME = 1f / 60f;

    static float sTimeScale = 1f;
    /// <summary>Global time scale; negative values are clamped to 0.</summary>
    public static float timeScale { get => sTimeScale; set => sTimeScale = value < 0 ? 0 : value; }

    /// <summary>Game-time step of the current frame: timeScale / 60.</summary>
    public static float deltaTime => sTimeScale * FRAME_DELTA_TIME;
    public static float unscaledDeltaTime => FRAME_DELTA_TIME;

    /// <summary>Accumulated game time in seconds.</summary>
    public static double time { get; internal set; }
    /// <summary>Accumulated unscaled frame time in seconds.</summary>
    public static double unscaledTime { get; internal set; }
    public static int frameCount { get; internal set; }

    internal static IRealClock Clock = new StopwatchClock();
    static double sRealStart;
    static double sRealNow;

    /// <summary>Real seconds since the engine started, read once per frame.</summary>
    public static float realtimeSinceStartup => (float)(sRealNow - sRealStart);
    public static double realtimeSinceStartupAsDouble => sRealNow - sRealStart;

    static int sShownFrame;
    static double sShownAt;
    /// <summary>The newest frame the host has put on screen (0 before the first one).</summary>
    public static int shownFrameCount => sShownFrame;
    /// <summary>Real seconds since the engine started at which <see cref="shownFrameCount"/> reached the screen.</summary>
    public static double shownAtRealtime => sShownAt;

    internal static void Reset(IRealClock clock)
    {
        Clock = clock ?? new StopwatchClock();
        sTimeScale = 1f;
        time = 0; unscaledTime = 0; frameCount = 0;
        sRealStart = Clock.Seconds;
        sRealNow = sRealStart;
        sShownFrame = 0; sShownAt = 0;
    }

    internal static void BeginFrame()
    {
        frameCount++;
        time += deltaTime;
        unscaledTime += FRAME_DELTA_TIME;
        sRealNow = Clock.Seconds;
    }

    /// <summary>Hosts call this once a frame is on screen: the last frame stepped, at the real clock's reading now.</summary>
    internal static void ReportShown()
    {
        sShownFrame = frameCount;
        sShownAt = Clock.Seconds - sRealStart;
    }

    /// <summary>Re-reads the real clock mid-frame (used by hosts after a long stall).</summary>
    internal static void SampleRealClock() => sRealNow = Clock.Seconds;
}
