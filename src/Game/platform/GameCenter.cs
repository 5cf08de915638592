using System.Collections;
using System.Text;
using Engine;

namespace SwordForge.Platform;

/// <summary>Identifiers of the game-services project (configuration, not logic).</summary>
public static class GameCenterConfig
{
    static readonly string[] LEADERBOARD_IDS =
    {
        "", "lb_best_stage", "lb_stage_clear", "lb_base_atk", "lb_sword_combine", "lb_kill_monster", "lb_play_time", "lb_treasure_box",
    };

    static readonly string[] LEADERBOARD_TITLES =
    {
        "", "Best stage", "Stages cleared", "Base attack", "Sword merges", "Monsters defeated", "Play time", "Treasure boxes",
    };

    public static string GetLeaderboardId(eLeaderboardType _type)
        => (int)_type > 0 && (int)_type < LEADERBOARD_IDS.Length ? LEADERBOARD_IDS[(int)_type] : "";

    public static string GetLeaderboardTitle(eLeaderboardType _type)
        => (int)_type > 0 && (int)_type < LEADERBOARD_TITLES.Length ? LEADERBOARD_TITLES[(int)_type] : "";

    /// <summary>A board's score as a player reads it: the play time (sent in milliseconds) as hours, minutes and seconds.</summary>
    public static string FormatScore(eLeaderboardType _type, long _score)
        => _type == eLeaderboardType.play_time ? Util.SecToStr(_score / 1000) : _score.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture);

    public static IEnumerable<(eLeaderboardType type, string id)> Leaderboards()
    {
        for (int t = 1; t < LEADERBOARD_IDS.Length; t++) yield return ((eLeaderboardType)t, LEADERBOARD_IDS[t]);
    }
}

/// <summary>
/// The game's wrapper over the game-services client: sign-in, leaderboards and achievements with a
/// cache of what this run already reported, the services' screens with the detection of a sign-out
/// made inside them, and the saved game that carries the cloud copy.
/// </summary>
public sealed class GameCenter : Singleton<GameCenter>
{
    public enum Gravity : byte { TOP = 48, BOTTOM = 80, LEFT = 3, RIGHT = 5, CENTER_HORIZONTAL = 1 }

    static IGameServicesClient sClient;

    /// <summary>The client; the local stand-in over <see cref="GameServicesConfig.Folder"/> unless set.</summary>
    public static IGameServicesClient Client
    {
        get => sClient ??= new LocalGameServices(GameServicesConfig.Folder);
        set => sClient = value;
    }

    static Action<bool> mOnSaveCallback;
    static Action<bool, string> mOnLoadCallback;
    bool mAuthenticating;
    public bool IsCheckLogout;
    // Every caller waiting for the sign-in under way hears its result (a later request never
    // leaves an earlier caller, or its busy indicator, waiting for ever).
    readonly List<Action<bool>> mOnLoginCallbacks = new();
    Action mOnLogoutCallback;
    readonly Dictionary<string, int> mAchievements = new();
    readonly Dictionary<string, long> mLeaderboards = new();
    Action mOnScreenClosed;
    IGameServicesClient mHookedClient;

    public bool Authenticated => Client.IsAuthenticated;
    public bool Authenticating => mAuthenticating;
    public string USER_ID => Authenticated ? Client.UserId : "";
    public string USER_NAME => Authenticated ? Client.UserName : "";

    protected override void OnFrame()
    {
        base.OnFrame();
        HookClient();
        Client.Update();
    }

    void HookClient()
    {
        var c = Client;
        if (ReferenceEquals(c, mHookedClient)) return;
        if (mHookedClient != null) mHookedClient.ScreenClosed -= mOnScreenClosed;
        mOnScreenClosed ??= OnServicesScreenClosed;
        c.ScreenClosed += mOnScreenClosed;
        mHookedClient = c;
    }

    // ---------------------------------------------------------------- sign-in

    public void Login(Action<bool> _callback)
    {
        if (Authenticated) { _callback?.Invoke(true); return; }
        if (_callback != null) mOnLoginCallbacks.Add(_callback);
        if (mAuthenticating) return;
        mAuthenticating = true;
        HookClient();
        var c = Client;
        c.Configure(true, false);
        c.Activate();
        c.Authenticate(_status =>
        {
            mAuthenticating = false;
            bool ok = _status == eServicesStatus.Success;
            if (ok) SetGravityForPopups(Gravity.TOP);
            AnswerLogins(ok);
        });
    }

    // Copied first: a caller may ask to sign in again from inside its callback.
    void AnswerLogins(bool _ok)
    {
        var waiting = mOnLoginCallbacks.ToArray();
        mOnLoginCallbacks.Clear();
        foreach (var cb in waiting) cb(_ok);
    }

    /// <summary>Gives up a sign-in whose answer has not come within 15 s of real time.</summary>
    public IEnumerator WaitForLoginTimeout()
    {
        yield return Wait.Realtime(15);
        mAuthenticating = false;
        AnswerLogins(false);
    }

    /// <summary>
    /// Signs out and, once the game has the focus and a second has passed, runs
    /// <paramref name="_onLogout"/> when the sign-out took, otherwise <paramref name="_onStillSignedIn"/>,
    /// so a caller that stopped the game always hears back.
    /// </summary>
    public void Logout(Action _onLogout, Action _onStillSignedIn = null)
    {
        Client.SignOut();
        mOnLogoutCallback = _onLogout;
        StartRoutine(LogoutCheck(_onStillSignedIn));
    }

    IEnumerator LogoutCheck(Action _onStillSignedIn)
    {
        yield return Wait.Until(() => Application.isFocused);
        yield return Wait.Realtime(1);
        if (!Authenticated) mOnLogoutCallback?.Invoke();
        else _onStillSignedIn?.Invoke();
    }

    public void SetGravityForPopups(Gravity _gravity)
    {
        if (Authenticated) Client.SetGravityForPopups((int)_gravity);
    }

    protected override void OnAppPause(bool _pause)
    {
        base.OnAppPause(_pause);
        if (_pause)
        {
            // A request whose answer never comes must not block the next one.
            mAuthenticating = false;
            return;
        }
        OnServicesScreenClosed();
    }

    void OnServicesScreenClosed()
    {
        if (!IsCheckLogout) return;
        IsCheckLogout = false;
        StartRoutine(LogoutCheck(null));
    }

    // ---------------------------------------------------------------- screens

    public void ShowLeaderboardUI(Action _onLogout) => ShowLeaderboardUI(null, _onLogout);

    public void ShowLeaderboardUI(string _leaderId, Action _onLogout)
    {
        if (!Authenticated) return;
        HookClient();
        IsCheckLogout = true;
        mOnLogoutCallback = _onLogout;
        Client.ShowLeaderboardUI(_leaderId);
    }

    public void ShowAchievementsUI(Action _onLogout)
    {
        if (!Authenticated) return;
        HookClient();
        IsCheckLogout = true;
        mOnLogoutCallback = _onLogout;
        Client.ShowAchievementsUI();
    }

    // ---------------------------------------------------------------- leaderboards

    /// <summary>Reports a score unless this run already reported one as good.</summary>
    public void ReportLeaderboard(string _leaderId, long _score, bool _up, Action<bool> _callback)
    {
        if (!Authenticated || string.IsNullOrEmpty(_leaderId)) { _callback?.Invoke(false); return; }
        if (!mLeaderboards.TryGetValue(_leaderId, out long cached)) mLeaderboards[_leaderId] = cached = 0;
        bool send = _up ? _score > cached : _score >= 1 && (cached < 1 || _score < cached);
        if (!send) { _callback?.Invoke(true); return; }
        Client.ReportScore(_score, _leaderId, _ok =>
        {
            if (_ok) mLeaderboards[_leaderId] = _score;
            _callback?.Invoke(_ok);
        });
    }

    public void LoadLeaderboard(string _leaderId, Action _callback)
    {
        if (!Authenticated || string.IsNullOrEmpty(_leaderId)) { _callback?.Invoke(); return; }
        Client.LoadScores(_leaderId, _scores =>
        {
            string me = USER_ID;
            foreach (var (userId, value) in _scores)
                if (userId == me) mLeaderboards[_leaderId] = value;
            _callback?.Invoke();
        });
    }

    public void LoadLeaderboard(int _index, List<string> _list, Action _callback)
    {
        if (!Authenticated || _list == null || _list.Count == 0 || _index >= _list.Count) { _callback?.Invoke(); return; }
        LoadLeaderboard(_list[_index], () => LoadLeaderboard(_index + 1, _list, _callback));
    }

    public void LoadLeaderboardMyRank(string _leaderId, long _score, Action<int, long> _callback)
    {
        if (!Authenticated || string.IsNullOrEmpty(_leaderId)) { _callback?.Invoke(0, 0); return; }
        Client.LoadMyRank(_leaderId, (_ok, _rank, _value) =>
        {
            if (_ok) { mLeaderboards[_leaderId] = _value; _callback?.Invoke(_rank, _value); }
            else _callback?.Invoke(0, _score);
        });
    }

    // ---------------------------------------------------------------- achievements

    public void UnlockAchievement(string _achId, Action<bool> _callback)
    {
        if (!Authenticated || string.IsNullOrEmpty(_achId)) { _callback?.Invoke(false); return; }
        if (!mAchievements.TryGetValue(_achId, out int progress)) mAchievements[_achId] = progress = 0;
        if (progress >= 100) { _callback?.Invoke(true); return; }
        Client.ReportProgress(_achId, 100.0, _ok =>
        {
            if (_ok) mAchievements[_achId] = 100;
            _callback?.Invoke(_ok);
        });
    }

    public bool IsUnlockAchievement(string _achId) => _achId != null && mAchievements.TryGetValue(_achId, out int p) && p >= 100;

    public void LoadAchievement(Action _callback)
    {
        if (!Authenticated) { _callback?.Invoke(); return; }
        Client.LoadAchievements(_list =>
        {
            foreach (var (id, completed) in _list) mAchievements[id] = completed ? 100 : 0;
            _callback?.Invoke();
        });
    }

    // ---------------------------------------------------------------- saved games

    /// <summary>Writes a text into a saved game; the newest save always carries the longest played time.</summary>
    public void SaveGame(string _filename, string _data, Action<bool> _onSuccess)
    {
        if (!Authenticated) { _onSuccess?.Invoke(false); return; }
        mOnSaveCallback = _onSuccess;
        Client.OpenSavedGame(_filename, (_status, _game) =>
        {
            if (_status != eServicesStatus.Success) { Finish(false); return; }
            var bytes = Encoding.UTF8.GetBytes(_data ?? "");
            var now = GameClock.Now;
            Client.CommitSavedGame(_game, TimeSpan.FromTicks(now.Ticks), "Saved game at " + now, bytes,
                _commit => Finish(_commit == eServicesStatus.Success));
        });

        static void Finish(bool _ok)
        {
            var cb = mOnSaveCallback;
            mOnSaveCallback = null;
            cb?.Invoke(_ok);
        }
    }

    /// <summary>Reads a saved game as text; one never written reads as success with "". The versions
    /// it beat stay until <see cref="SettleLoad"/> says the game loaded it.</summary>
    public void LoadGame(string _filename, Action<bool, string> _onCallback)
    {
        if (!Authenticated) { _onCallback?.Invoke(false, null); return; }
        mOnLoadCallback = _onCallback;
        mLastRead = null;
        Client.OpenSavedGame(_filename, (_status, _game) =>
        {
            if (_status != eServicesStatus.Success) { Finish(false, null); return; }
            mLastRead = _game;
            Client.ReadSavedGame(_game, (_read, _bytes) =>
            {
                if (_read != eServicesStatus.Success) { Finish(false, null); return; }
                string text;
                try { text = new UTF8Encoding(false, true).GetString(_bytes ?? Array.Empty<byte>()); }
                catch (DecoderFallbackException) { Finish(false, null); return; }
                Finish(true, text);
            });
        });

        static void Finish(bool _ok, string _text)
        {
            var cb = mOnLoadCallback;
            mOnLoadCallback = null;
            cb?.Invoke(_ok, _text);
        }
    }

    SavedGameMeta mLastRead;

    /// <summary>
    /// Tells the account how the text of the last <see cref="LoadGame"/> went: loaded (the game holds
    /// it and stored it locally) lets the older versions go; not loaded keeps that version aside. The
    /// callback gets whether another version is left to read.
    /// </summary>
    public void SettleLoad(bool _loaded, Action<bool> _onSettled)
    {
        var game = mLastRead;
        mLastRead = null;
        if (game == null || !Authenticated) { _onSettled?.Invoke(false); return; }
        Client.SettleSavedGame(game, _loaded, _onSettled);
    }

    public void DeleteGameData(string _filename)
    {
        Client.OpenSavedGame(_filename, (_status, _game) =>
        {
            if (_status == eServicesStatus.Success) Client.DeleteSavedGame(_game);
        });
    }
}
