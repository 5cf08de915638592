namespace SwordForge.Data;

/// <summary>
/// The game's wall clock: local calendar time, read by every time stamp the profile and the daily
/// reset keep (a time stamp is <see cref="NowTicks"/>: 100-ns ticks of local time). Tests set it
/// and move it by hand; the game leaves it on the system clock.
/// </summary>
public static class GameClock
{
    static bool sManual;
    static DateTime sManualNow;

    /// <summary>The local date and time now.</summary>
    public static DateTime Now => sManual ? sManualNow : DateTime.Now;

    /// <summary>Now as a time stamp (ticks of local wall-clock time).</summary>
    public static long NowTicks => Now.Ticks;

    /// <summary>The start of today (local calendar).</summary>
    public static DateTime Today => Now.Date;

    /// <summary>True while the clock is held by <see cref="Set"/>.</summary>
    public static bool IsManual => sManual;

    /// <summary>Holds the clock at a given local time; it then only moves by <see cref="Advance"/>.</summary>
    public static void Set(DateTime _now)
    {
        sManual = true;
        sManualNow = DateTime.SpecifyKind(_now, DateTimeKind.Local);
    }

    /// <summary>Moves a held clock (a running system clock is held at its current time first).</summary>
    public static void Advance(TimeSpan _by)
    {
        if (!sManual) Set(DateTime.Now);
        sManualNow = sManualNow.Add(_by);
    }

    /// <summary>Back to the system clock.</summary>
    public static void UseSystem() => sManual = false;

    /// <summary>Whole seconds from now until a time stamp, truncated toward zero; negative once passed.</summary>
    public static long RemainSeconds(long _ticks) => Util.GetRemainTime(_ticks, NowTicks);

    /// <summary>True when the stamp lies before now and on another local calendar day.</summary>
    public static bool IsOver1Day(long _ticks) => Util.IsOver1Day(_ticks, Now);
}
