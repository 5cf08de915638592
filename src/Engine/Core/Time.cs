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

    static double sWakeAt = double.PositiveInfinity;
    /// <summary>The earliest real time (seconds since the engine started) at which a wait ends
    /// between two frames, or infinity; a host that can start a frame then, rather than on its
    /// next tick, does, so the wait ends no later than it must.</summary>
    public static double wakeAtRealtime => sWakeAt;

    /// <summary>Asks for a frame to start once the real clock reaches the time; the earliest asked for counts.</summary>
    public static void WakeAt(double _realtime) { if (_realtime < sWakeAt) sWakeAt = _realtime; }

    /// <summary>The real clock now (seconds since the engine started), not the frame's reading.</summary>
    internal static double ReadRealClock() => Clock.Seconds - sRealStart;

    internal static void Reset(IRealClock clock)
    {
        Clock = clock ?? new StopwatchClock();
        sTimeScale = 1f;
        time = 0; unscaledTime = 0; frameCount = 0;
        sRealStart = Clock.Seconds;
        sRealNow = sRealStart;
        sShownFrame = 0; sShownAt = 0;
        sWakeAt = double.PositiveInfinity;
    }

    internal static void BeginFrame()
    {
        frameCount++;
        time += deltaTime;
        unscaledTime += FRAME_DELTA_TIME;
        sRealNow = Clock.Seconds;
        if (sRealNow - sRealStart >= sWakeAt) sWakeAt = double.PositiveInfinity;
    }

    /// <summary>Hosts call this once a frame is on screen: the last frame stepped, at the real clock's reading now.</summary>
    internal static void ReportShown()
    {
        sShownFrame = frameCount;
        sShownAt = ReadRealClock();
    }

    /// <summary>Re-reads the real clock mid-frame (used by hosts after a long stall).</summary>
    internal static void SampleRealClock() => sRealNow = Clock.Seconds;
}
