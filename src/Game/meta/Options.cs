namespace SwordForge.Meta;

/// <summary>
/// The player's settings: music, sound effects, notifications, the power-saving delay and the
/// language. Each is kept in the profile record (its stored place) and saved when changed; a
/// sound switch takes effect at once.
/// </summary>
public static class Options
{
    public static bool IsBgmOn => User.Data.is_bgm;
    public static bool IsFxOn => User.Data.is_fx;
    public static bool IsNotificationOn => User.Data.is_notification;
    /// <summary>The power-saving delay chosen: 0, 1 or 2.</summary>
    public static int LowPowerIdx => Math.Clamp(User.Data.low_power_idx, 0, 2);

    /// <summary>Music on or off; switched on, the current track plays again if it stopped.</summary>
    public static void SetBgm(bool _on)
    {
        User.Data.is_bgm = _on;
        User.Record.Save();
        SndMgr.Instance.SetBgmVolume(_on ? 1 : 0);
        var clip = SndMgr.CURR_BGM;
        if (_on && clip != null && !SndMgr.Instance.IsPlayingBgm(clip.name)) SndMgr.Instance.PlayBgm(clip, true);
    }

    public static void SetFx(bool _on)
    {
        User.Data.is_fx = _on;
        User.Record.Save();
        SndMgr.Instance.SetEffVolume(_on ? 1 : 0);
    }

    public static void SetNotification(bool _on)
    {
        User.Data.is_notification = _on;
        User.Record.Save();
    }

    public static void SetLowPower(int _idx)
    {
        User.Data.low_power_idx = _idx;
        User.Record.Save();
    }

    /// <summary>The language's place in <see cref="Localize.ARR_LANGUAGE"/> now.</summary>
    public static int LanguageIdx => Localize.GetLanguageIdx(User.Data.lang);

    /// <summary>One step through the languages from <paramref name="_idx"/>, wrapping at both ends; every
    /// open text follows. Answers the new place.</summary>
    public static int StepLanguage(int _idx, int _dir)
    {
        int n = Localize.ARR_LANGUAGE.Length;
        int next = ((_idx + _dir) % n + n) % n;
        LanguageSwitch.Apply(Localize.ARR_LANGUAGE[next]);
        return next;
    }
}
