namespace SwordForge.Shell;

/// <summary>
/// The rolls the game's rules draw: a percent roll for every chance test and whole rolls in a range
/// (box rewards, the boss's box drop, power shots and piercing). One injected source: a test pins
/// it, <see cref="Reset"/> puts the seeded generator back.
/// </summary>
public static class Rolls
{
    /// <summary>A float from 1 to 100.</summary>
    public static Func<float> Percent = DefaultPercent;

    /// <summary>A whole number from min to max, both included.</summary>
    public static Func<int, int, int> Range = MathEx.GetRand;

    public static void Reset()
    {
        Percent = DefaultPercent;
        Range = MathEx.GetRand;
    }

    static float DefaultPercent() => MathEx.GetRand(1f, 100f);
}
