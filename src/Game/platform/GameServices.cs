using System.Text;
using System.Text.Json;
using Engine;

namespace SwordForge.Platform;

/// <summary>Status of a game-services request; everything but Success is a failure.</summary>
public enum eServicesStatus : byte { Success = 0, Failed = 1, Canceled = 2, NotAuthenticated = 3, BadName = 4 }

/// <summary>An opened saved game: its name, the version that won the conflict check, and that version's metadata.</summary>
public sealed class SavedGameMeta
{
    public string Name;
    /// <summary>The stored version file; null for a saved game that was never written.</summary>
    public string VersionPath;
    public long PlayedTicks;
    public string Description;
    /// <summary>Older readable versions and cut commits, removed once the winner has been loaded by
    /// the game or replaced by a commit; never before, so a winner that fails leaves them in place.</summary>
    internal List<string> Stale = new();
}

/// <summary>The game-services client the wrapper talks to. Every result arrives as a callback on
/// the main thread (never inside the call itself).</summary>
public interface IGameServicesClient
{
    void Configure(bool _savedGames, bool _debugLog);
    void Activate();
    void Authenticate(Action<eServicesStatus> _onResult);
    bool IsAuthenticated { get; }
    string UserId { get; }
    string UserName { get; }
    void SignOut();
    void SetGravityForPopups(int _gravity);

    void ReportScore(long _score, string _boardId, Action<bool> _onResult);
    void LoadScores(string _boardId, Action<IReadOnlyList<(string userId, long value)>> _onResult);
    void LoadMyRank(string _boardId, Action<bool, int, long> _onResult);
    void ReportProgress(string _achId, double _percent, Action<bool> _onResult);
    void LoadAchievements(Action<IReadOnlyList<(string id, bool completed)>> _onResult);

    /// <summary>Opens the screen of all boards (or of one board when an id is given).</summary>
    void ShowLeaderboardUI(string _boardId);
    void ShowAchievementsUI();
    /// <summary>Raised when one of the services' screens has closed (the game is back in front).</summary>
    event Action ScreenClosed;

    /// <summary>Opens a saved game; of conflicting versions the one with the longest played time wins.</summary>
    void OpenSavedGame(string _name, Action<eServicesStatus, SavedGameMeta> _onResult);
    void ReadSavedGame(SavedGameMeta _game, Action<eServicesStatus, byte[]> _onResult);
    /// <summary>After the game tried the version it read: one that loaded lets the versions it beat
    /// go; one that did not is kept aside, so the next open takes the next newest. The result tells
    /// whether another version is left to try.</summary>
    void SettleSavedGame(SavedGameMeta _game, bool _loaded, Action<bool> _onResult);
    void CommitSavedGame(SavedGameMeta _game, TimeSpan _playedTime, string _description, byte[] _data, Action<eServicesStatus> _onResult);
    void DeleteSavedGame(SavedGameMeta _game);

    /// <summary>Delivers the results that are due (called once a frame by the wrapper).</summary>
    void Update();
}

/// <summary>Settings of the game-services stand-in.</summary>
public static class GameServicesConfig
{
    static string sFolder;

    /// <summary>
    /// Where the local account keeps its state, scores and saved games. Apart from the game's own
    /// data folder on purpose (a sibling "&lt;data folder&gt;-cloud"), so wiping local data keeps the
    /// cloud copy, as an online account would.
    /// </summary>
    public static string Folder
    {
        get => sFolder ??= DefaultFolder();
        set => sFolder = value;
    }

    public static string DefaultFolder()
    {
        string data = Application.persistentDataPath;
        if (string.IsNullOrEmpty(data)) data = LaunchOptions.DefaultDataDir();
        data = Path.GetFullPath(data).TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        string parent = Path.GetDirectoryName(data) ?? data;
        return Path.Combine(parent, Path.GetFileName(data) + "-cloud");
    }
}

/// <summary>
/// The project's own game-services stand-in: a local account that signs in and out, leaderboards
/// and achievements kept on this machine, simple screens for both, and saved games as files in
/// <see cref="GameServicesConfig.Folder"/>. Results are delivered on the next <see cref="Update"/>.
/// The public flags let tests refuse or hold requests.
/// </summary>
public sealed class LocalGameServices : IGameServicesClient
{
    sealed class Account { public bool signedIn; public string id; public string name; }

    readonly string mFolder;
    readonly Queue<Action> mDue = new();
    readonly List<Action<eServicesStatus>> mHeldSignIns = new();
    Account mAccount;
    Dictionary<string, long> mScores;
    Dictionary<string, double> mAchievements;

    /// <summary>The sign-in prompt is refused.</summary>
    public bool RefuseSignIn;
    /// <summary>Sign-in results wait until <see cref="ReleaseSignIns"/>.</summary>
    public bool HoldSignIn;
    public bool FailOpen, FailRead, FailCommit;
    /// <summary>A sign-out request is ignored (the account stays signed in).</summary>
    public bool IgnoreSignOut;

    public int AuthenticateCount { get; private set; }
    public int ScoreReports { get; private set; }
    public int ProgressReports { get; private set; }
    public int Gravity { get; private set; }
    public bool Configured { get; private set; }

    public event Action ScreenClosed;

    public LocalGameServices(string _folder)
    {
        mFolder = _folder;
        mAccount = ReadJson<Account>(AccountPath) ?? new Account();
        mScores = ReadJson<Dictionary<string, long>>(ScoresPath) ?? new();
        mAchievements = ReadJson<Dictionary<string, double>>(AchievementsPath) ?? new();
    }

    public string Folder => mFolder;
    string AccountPath => Path.Combine(mFolder, "account.json");
    string ScoresPath => Path.Combine(mFolder, "leaderboards.json");
    string AchievementsPath => Path.Combine(mFolder, "achievements.json");
    string SavesFolder => Path.Combine(mFolder, "saves");

    public void Configure(bool _savedGames, bool _debugLog) => Configured = _savedGames;
    public void Activate() { }

    public bool IsAuthenticated => mAccount.signedIn;
    public string UserId => mAccount.signedIn ? mAccount.id ?? "" : "";
    public string UserName => mAccount.signedIn ? mAccount.name ?? "" : "";
    public IReadOnlyDictionary<string, long> Scores => mScores;
    public IReadOnlyDictionary<string, double> Achievements => mAchievements;

    public void Authenticate(Action<eServicesStatus> _onResult)
    {
        AuthenticateCount++;
        if (HoldSignIn) { mHeldSignIns.Add(_onResult); return; }
        Later(() => _onResult?.Invoke(SignIn()));
    }

    /// <summary>Answers every held sign-in (tests).</summary>
    public void ReleaseSignIns()
    {
        var held = mHeldSignIns.ToArray();
        mHeldSignIns.Clear();
        foreach (var cb in held) Later(() => cb?.Invoke(SignIn()));
    }

    eServicesStatus SignIn()
    {
        if (RefuseSignIn) return eServicesStatus.Canceled;
        if (!mAccount.signedIn)
        {
            mAccount.signedIn = true;
            mAccount.id ??= "local-" + Guid.NewGuid().ToString("N")[..12];
            mAccount.name ??= "Player";
            WriteJson(AccountPath, mAccount);
        }
        return eServicesStatus.Success;
    }

    public void SignOut()
    {
        if (IgnoreSignOut || !mAccount.signedIn) return;
        mAccount.signedIn = false;
        WriteJson(AccountPath, mAccount);
    }

    public void SetGravityForPopups(int _gravity) => Gravity = _gravity;

    // ---------------------------------------------------------------- boards and achievements

    public void ReportScore(long _score, string _boardId, Action<bool> _onResult)
    {
        ScoreReports++;
        Later(() =>
        {
            if (!IsAuthenticated) { _onResult?.Invoke(false); return; }
            if (!mScores.TryGetValue(_boardId, out long best) || _score > best) mScores[_boardId] = _score;
            _onResult?.Invoke(WriteJson(ScoresPath, mScores));
        });
    }

    public void LoadScores(string _boardId, Action<IReadOnlyList<(string userId, long value)>> _onResult)
    {
        Later(() =>
        {
            var list = new List<(string, long)>();
            if (IsAuthenticated && mScores.TryGetValue(_boardId, out long v)) list.Add((UserId, v));
            _onResult?.Invoke(list);
        });
    }

    public void LoadMyRank(string _boardId, Action<bool, int, long> _onResult)
    {
        Later(() =>
        {
            bool has = IsAuthenticated && mScores.ContainsKey(_boardId);
            _onResult?.Invoke(has, has ? 1 : 0, has ? mScores[_boardId] : 0);
        });
    }

    public void ReportProgress(string _achId, double _percent, Action<bool> _onResult)
    {
        ProgressReports++;
        Later(() =>
        {
            if (!IsAuthenticated) { _onResult?.Invoke(false); return; }
            if (!mAchievements.TryGetValue(_achId, out double p) || _percent > p) mAchievements[_achId] = _percent;
            _onResult?.Invoke(WriteJson(AchievementsPath, mAchievements));
        });
    }

    public void LoadAchievements(Action<IReadOnlyList<(string id, bool completed)>> _onResult)
    {
        Later(() =>
        {
            var list = new List<(string, bool)>();
            if (IsAuthenticated)
                foreach (var kv in mAchievements) list.Add((kv.Key, kv.Value >= 100));
            _onResult?.Invoke(list);
        });
    }

    // ---------------------------------------------------------------- screens

    /// <summary>Opens once the reports asked for before it have landed, as a real service shows the scores just sent.</summary>
    public void ShowLeaderboardUI(string _boardId) => Later(() =>
    {
        var rows = new List<(string, string)>();
        foreach (var (type, id) in GameCenterConfig.Leaderboards())
        {
            if (_boardId != null && id != _boardId) continue;
            rows.Add((GameCenterConfig.GetLeaderboardTitle(type), mScores.TryGetValue(id, out long v) ? GameCenterConfig.FormatScore(type, v) : "-"));
        }
        GameServicesScreen.Open("Leaderboards", rows, this, OnScreenClosed);
    });

    public void ShowAchievementsUI()
    {
        var rows = new List<(string, string)>();
        foreach (var kv in mAchievements) rows.Add((kv.Key, kv.Value >= 100 ? "Unlocked" : $"{kv.Value:0}%"));
        if (rows.Count == 0) rows.Add(("No achievements yet", ""));
        GameServicesScreen.Open("Achievements", rows, this, OnScreenClosed);
    }

    void OnScreenClosed() => ScreenClosed?.Invoke();

    // ---------------------------------------------------------------- saved games

    static bool IsSafeName(string _name)
    {
        if (string.IsNullOrEmpty(_name) || _name.Length > 100) return false;
        foreach (char c in _name)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-')) return false;
        return true;
    }

    sealed class Version { public long played; public string description; public string data; }

    public void OpenSavedGame(string _name, Action<eServicesStatus, SavedGameMeta> _onResult)
    {
        Later(() =>
        {
            if (!IsAuthenticated) { _onResult?.Invoke(eServicesStatus.NotAuthenticated, null); return; }
            // The name becomes a folder: only plain names, never a path.
            if (!IsSafeName(_name)) { _onResult?.Invoke(eServicesStatus.BadName, null); return; }
            if (FailOpen) { _onResult?.Invoke(eServicesStatus.Failed, null); return; }
            var meta = new SavedGameMeta { Name = _name };
            string dir = Path.Combine(SavesFolder, _name);
            // A file where the folder should be is a broken account, not one without a copy.
            if (File.Exists(SavesFolder) || File.Exists(dir)) { _onResult?.Invoke(eServicesStatus.Failed, null); return; }
            if (Directory.Exists(dir))
            {
                string[] files;
                try { files = Directory.GetFiles(dir); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _onResult?.Invoke(eServicesStatus.Failed, null); return; }
                // Several versions (a commit cut short, or two machines): the longest played time of
                // those that read wins. One that does not read is kept aside and passed over.
                var readable = new List<(string path, Version v)>();
                foreach (var path in files)
                {
                    if (!path.EndsWith(".sav", StringComparison.Ordinal)) { if (path.EndsWith(".tmp", StringComparison.Ordinal)) meta.Stale.Add(path); continue; }
                    var v = ReadJson<Version>(path);
                    // A version with no data at all is damage too: a commit always carries the game.
                    byte[] data = v == null ? null : DataOf(v);
                    if (data == null || data.Length == 0) { KeepAside(path, ".unreadable"); continue; }
                    readable.Add((path, v));
                }
                foreach (var (path, v) in readable)
                {
                    if (meta.VersionPath == null || v.played > meta.PlayedTicks)
                    {
                        meta.VersionPath = path;
                        meta.PlayedTicks = v.played;
                        meta.Description = v.description;
                    }
                }
                foreach (var (path, _) in readable)
                    if (path != meta.VersionPath) meta.Stale.Add(path);
            }
            _onResult?.Invoke(eServicesStatus.Success, meta);
        });
    }

    /// <summary>The bytes of a version, or null when its data is not Base64 or not UTF-8 text.</summary>
    static byte[] DataOf(Version _v)
    {
        try
        {
            byte[] bytes = Convert.FromBase64String(_v.data ?? "");
            new UTF8Encoding(false, true).GetString(bytes);
            return bytes;
        }
        catch (Exception e) when (e is FormatException or DecoderFallbackException) { return null; }
    }

    /// <summary>Moves a version out of the way under its name and a suffix; false when it could not be moved.</summary>
    static bool KeepAside(string _path, string _suffix)
    {
        try
        {
            string aside = _path + _suffix;
            for (int i = 2; File.Exists(aside); i++) aside = _path + _suffix + "-" + i;
            File.Move(_path, aside);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    static void Prune(SavedGameMeta _game)
    {
        foreach (var path in _game.Stale)
            if (path != _game.VersionPath) TryDelete(path);
        _game.Stale.Clear();
    }

    public void ReadSavedGame(SavedGameMeta _game, Action<eServicesStatus, byte[]> _onResult)
    {
        Later(() =>
        {
            if (!IsAuthenticated || _game == null) { _onResult?.Invoke(eServicesStatus.NotAuthenticated, null); return; }
            if (FailRead) { _onResult?.Invoke(eServicesStatus.Failed, null); return; }
            if (_game.VersionPath == null) { _onResult?.Invoke(eServicesStatus.Success, Array.Empty<byte>()); return; }
            var v = ReadJson<Version>(_game.VersionPath);
            byte[] bytes = v == null ? null : DataOf(v);
            if (bytes == null) { _onResult?.Invoke(eServicesStatus.Failed, null); return; }
            _onResult?.Invoke(eServicesStatus.Success, bytes);
        });
    }

    public void SettleSavedGame(SavedGameMeta _game, bool _loaded, Action<bool> _onResult)
    {
        Later(() =>
        {
            if (_game?.VersionPath == null) { _onResult?.Invoke(false); return; }
            if (_loaded)
            {
                // The game holds the winner and stored it: only now do the versions it beat go.
                Prune(_game);
                _onResult?.Invoke(false);
                return;
            }
            bool moved = KeepAside(_game.VersionPath, ".unloadable");
            _game.VersionPath = null;
            bool another = false;
            foreach (var path in _game.Stale)
                if (path.EndsWith(".sav", StringComparison.Ordinal) && File.Exists(path)) another = true;
            // A version that cannot be moved aside would win the next open again: stop there.
            _onResult?.Invoke(moved && another);
        });
    }

    public void CommitSavedGame(SavedGameMeta _game, TimeSpan _playedTime, string _description, byte[] _data, Action<eServicesStatus> _onResult)
    {
        Later(() =>
        {
            if (!IsAuthenticated || _game == null || !IsSafeName(_game.Name)) { _onResult?.Invoke(eServicesStatus.NotAuthenticated); return; }
            if (FailCommit) { _onResult?.Invoke(eServicesStatus.Failed); return; }
            string dir = Path.Combine(SavesFolder, _game.Name);
            string path = Path.Combine(dir, $"{_playedTime.Ticks:D19}-{Guid.NewGuid():N}.sav");
            var v = new Version { played = _playedTime.Ticks, description = _description ?? "", data = Convert.ToBase64String(_data ?? Array.Empty<byte>()) };
            if (!WriteJson(path, v)) { _onResult?.Invoke(eServicesStatus.Failed); return; }
            // The new version is in place; the old ones go only now, so a cut leaves one of them.
            if (_game.VersionPath != null && _game.VersionPath != path) _game.Stale.Add(_game.VersionPath);
            _game.VersionPath = path;
            Prune(_game);
            _game.PlayedTicks = v.played;
            _game.Description = v.description;
            _onResult?.Invoke(eServicesStatus.Success);
        });
    }

    public void DeleteSavedGame(SavedGameMeta _game)
    {
        if (_game == null || !IsSafeName(_game.Name)) return;
        string dir = Path.Combine(SavesFolder, _game.Name);
        try { if (Directory.Exists(dir)) Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    // ---------------------------------------------------------------- plumbing

    void Later(Action _a) => mDue.Enqueue(_a);

    public void Update()
    {
        // Results queued by these callbacks wait for the next frame, as a real service's would.
        int n = mDue.Count;
        for (int i = 0; i < n && mDue.Count > 0; i++) mDue.Dequeue()();
    }

    /// <summary>Delivers every due result, also those queued meanwhile (tests without frames).</summary>
    public void Flush()
    {
        for (int guard = 0; guard < 1000 && mDue.Count > 0; guard++) Update();
    }

    static T ReadJson<T>(string _path) where T : class
    {
        try
        {
            if (!File.Exists(_path)) return null;
            return JsonSerializer.Deserialize<T>(File.ReadAllText(_path, Encoding.UTF8), JsonHelper.Options);
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException or NotSupportedException)
        {
            return null;
        }
    }

    static bool WriteJson<T>(string _path, T _value)
    {
        string tmp = _path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path));
            byte[] bytes = Encoding.UTF8.GetBytes(JsonSerializer.Serialize(_value, JsonHelper.Options));
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(true);
            }
            File.Move(tmp, _path, true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(tmp);
            return false;
        }
    }

    static void TryDelete(string _path)
    {
        try { File.Delete(_path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
