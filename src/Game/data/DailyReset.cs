namespace SwordForge.Data;

/// <summary>
/// The feature resets of a new day: each module's step (its line in the module list) in their
/// fixed order, then the open screens' callbacks and the day's attendance. The game scene's
/// one-second update runs them right after <see cref="User.CheckResetTime"/> answered true:
/// <code>if (User.CheckResetTime()) DailyReset.RunFeatureResets(mDailyResetCallbacks, ShowAttendance);</code>
/// </summary>
public static class DailyReset
{
    // the modules' steps in their fixed order, filled from the module list as the game loads
    static IReadOnlyList<Action> sSteps = Array.Empty<Action>();

    internal static void Use(IReadOnlyList<Action> _steps) => sSteps = _steps;

    /// <param name="_callbacks">the registered daily-reset callbacks of the open screens, in registration order</param>
    /// <param name="_showAttendance">opens the day's attendance popup (the game controller's routine)</param>
    public static void RunFeatureResets(IReadOnlyList<Action> _callbacks, Action _showAttendance)
    {
        for (int i = 0; i < sSteps.Count; i++) sSteps[i]();
        if (_callbacks != null)
        {
            // A callback may unregister itself while the list is walked.
            var copy = new Action[_callbacks.Count];
            for (int i = 0; i < copy.Length; i++) copy[i] = _callbacks[i];
            foreach (var cb in copy) cb?.Invoke();
        }
        _showAttendance?.Invoke();
        FreeGoodsObj.Show(false, 0);
        // The day's reset is written through at once: a game stopped before its next full save
        // must not hand out the day's free uses a second time on the next start.
        Engine.Prefs.Flush();
    }

    /// <summary>The whole check of one tick: the profile's reset and, when it ran, the feature resets.</summary>
    public static bool Check(IReadOnlyList<Action> _callbacks, Action _showAttendance)
    {
        if (!User.CheckResetTime()) return false;
        RunFeatureResets(_callbacks, _showAttendance);
        return true;
    }
}
