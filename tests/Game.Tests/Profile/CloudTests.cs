/*
 * Checks cloud saving end to end: the feature records are gathered into one JSON text, sent
 * through CloudFlow and GameCenter to LocalGameServices, and loaded back into the local store. The
 * constructor gives each test a temporary root with separate data and cloud folders, and counts
 * returns to the title and game stops. Flows finish over later frames, so a test starts one, runs
 * the host and then reads the callback's answer. Failures are staged by switches on the services
 * or by files written into the cloud folder, and StoredRecords taken before and after shows
 * whether local data changed.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace SwordForge.Tests.Profile;

[Collection("Engine")]
public class CloudTests : IDisposable
{
    static readonly DateTime NOW = new(2024, 5, 15, 10, 0, 0);
    readonly HeadlessHost mHost = new();
    readonly ProfileWorld mWorld;
    /// <summary>
    /// A fresh Guid keeps leftovers of an earlier run, or a run at the same time, out of this
    /// test's folders.
    /// </summary>
    readonly string mRoot = Path.Combine(Path.GetTempPath(), "sf-cloud-" + Guid.NewGuid().ToString("N"));
    readonly LocalGameServices mServices;
    int mGoTitle, mStopGame;

    public CloudTests()
    {
        mWorld = new ProfileWorld(NOW);
        UseLocalFolder();
        mServices = new LocalGameServices(Path.Combine(mRoot, "swordforge-cloud"));
        GameCenter.Client = mServices;
        // Replaces the return to the title and, like it, releases the processing flag. After a
        // successful load the flag stays set until this runs.
        CloudFlow.GoTitle = () => { mGoTitle++; Cloud.isProcessing = false; };
        CloudFlow.StopGame = () => mStopGame++;
    }

    public void Dispose()
    {
        GameCenter.Client = null;
        mWorld.Dispose();
        // Moves the preferences off the folder before it is deleted.
        Prefs.UseMemory();
        // A folder that was never created, or a file still held open, raises an IOException;
        // neither should fail the test.
        try { Directory.Delete(mRoot, true); } catch (IOException) { }
    }

    string DataDir => Path.Combine(mRoot, "swordforge");

    /// <summary>A store in a data folder of its own, read afresh (as at a start of the game).</summary>
    void UseLocalFolder() => Prefs.Use(new PrefsStore(DataDir));

    /// <summary>
    /// Enough frames for a flow to reach its callback. Flows that wait in real time need
    /// RunRealSeconds instead.
    /// </summary>
    void Pump() => mHost.RunFrames(8);

    /// <summary>A player on a later start (the profile read back from the store) with some progress, saved.</summary>
    void MakeProgress()
    {
        // Saving and reading back makes this a later start of the game and not a first one.
        User.Record.Save();
        User.Record.Load();
        Assert.True(User.CheckResetTime());
        User.Data.stage = 41;
        User.Data.best_stage = 42;
        User.Data.total_play_time = 3600;
        User.Data.is_bgm = false;
        User.SetUsedCoupon("C0FFEE");
        User.currHonor = 123456789;
        Cloud.SaveToLocal();
    }

    /// <summary>Each feature's stored record, in order ("-" when the store has none).</summary>
    static List<string> StoredRecords()
        => Cloud.Features.Select(f => f.Name + "=" + Prefs.GetString(f.SaveKey, "-")).ToList();

    /// <summary>
    /// The login callback runs only on success, so false means refused or not finished within the
    /// pumped frames.
    /// </summary>
    bool SignIn()
    {
        bool ok = false;
        User.Login(true, () => ok = true);
        Pump();
        return ok;
    }

    int LoadFromCloud()
    {
        // A value no load answers with, so a callback that never ran cannot pass for a result. The
        // tests expect 1 for loaded, 0 for failed and -1 for an account without a copy.
        int code = int.MinValue;
        CloudFlow.Load(c => code = c);
        Pump();
        return code;
    }

    bool SaveToCloud()
    {
        // Null until the callback runs, which separates "no answer" from "not saved".
        bool? saved = null;
        CloudFlow.Save(s => saved = s);
        Pump();
        Assert.NotNull(saved);
        return saved.Value;
    }

    [Fact]
    public void TheCloudRecordNamesEveryFeatureInOrder()
    {
        using var doc = JsonDocument.Parse(Cloud.SaveDataToString());
        var keys = doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        Assert.Equal(39, keys.Length);
        Assert.Equal("ActiveSkill", keys[0]);
        Assert.Equal("User", keys[^1]);
        // The first 38 names are in ordinal order and User stands apart at the end, so a new
        // feature has to be inserted in its sorted place and the two counts raised.
        Assert.Equal(keys.Take(38).OrderBy(k => k, StringComparer.Ordinal), keys.Take(38));
    }

    [Fact]
    public void SaveWipeLoadRestoresEveryRecordByteForByte()
    {
        MakeProgress();
        // No sign-in is needed beforehand, because the save flow signs in by itself.
        Assert.True(SaveToCloud());
        Assert.Equal(new[] { 117 }, mWorld.Ui.Messages);
        Assert.Equal(NOW.Ticks, User.Data.save_time);
        Assert.False(Cloud.isProcessing);
        Assert.False(mWorld.Ui.IsIndicatorShown);
        Assert.Equal(1f, Time.timeScale);
        // Taken after the save, which stamps save_time into the User record; an earlier snapshot
        // would not match the loaded one.
        var before = StoredRecords();

        // wipe the local data folder (the game closed first, so its last write has landed); the
        // game starts again on defaults
        Prefs.WaitForWrites();
        Directory.Delete(DataDir, true);
        UseLocalFolder();
        User.Record.Load();
        // The default stage proves that the wipe took effect, so the 42 below can only come from
        // the cloud.
        Assert.Equal(1, User.Data.best_stage);

        Assert.Equal(1, LoadFromCloud());
        Assert.Equal(119, mWorld.Ui.Messages[^1]);
        Assert.Equal(1, mStopGame);
        Assert.True(Cloud.isProcessing); // held until the title
        Assert.Equal(before, StoredRecords());
        Assert.Equal(42, User.Data.best_stage);
        Assert.Equal(NOW.Ticks, User.Data.save_time);
        Assert.True(User.IsUsedCoupon("C0FFEE"));

        // stored durably: a fresh start reads the same records
        UseLocalFolder();
        Assert.Equal(before, StoredRecords());
        // Closing the loaded message is what leads back to the title.
        mWorld.Ui.OnCloses[^1]();
        Assert.Equal(1, mGoTitle);
    }

    [Fact]
    public void ACloudCopyWithOneUnreadableRecordChangesNothing()
    {
        MakeProgress();
        Assert.True(SaveToCloud());
        // the copy in the account: another player's profile, and one record that does not open
        var copy = JsonNode.Parse(Cloud.SaveDataToString())!.AsObject();
        User.Data.best_stage = 900;
        // A valid record at stage 900. If loading merely skipped the bad record, this stage would
        // reach the profile and the 42 expected below would fail.
        copy["User"] = User.Record.SaveDataToString();
        copy["Tutorial"] = "bm90IGFuIGVudmVsb3Bl";
        bool written = false;
        GameCenter.Instance.SaveGame(Cloud.SAVE_KEY, copy.ToJsonString(), ok => written = ok);
        Pump();
        Assert.True(written);

        // Brings the in-memory profile back from 900 to the stored 42 before the comparison
        // starts.
        User.Record.Load();
        var before = StoredRecords();
        Assert.Equal(0, LoadFromCloud());
        Assert.Equal(120, mWorld.Ui.Messages[^1]);
        Assert.Equal(42, User.Data.best_stage);
        Assert.Equal(before, StoredRecords());
        Assert.False(Cloud.isProcessing);
        Assert.Equal(0, mStopGame);
    }

    /// <summary>
    /// The first text is not JSON at all; the second is valid JSON but an array where an object is
    /// needed.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2]")]
    public void ACloudCopyThatDoesNotReadChangesNothing(string copy)
    {
        MakeProgress();
        Assert.True(SignIn());
        // Goes past CloudFlow to store an arbitrary text, so the test has to sign in by itself
        // first.
        GameCenter.Instance.SaveGame(Cloud.SAVE_KEY, copy, _ => { });
        Pump();
        var before = StoredRecords();
        Assert.Equal(0, LoadFromCloud());
        Assert.Equal(before, StoredRecords());
        Assert.Equal(42, User.Data.best_stage);
    }

    [Fact]
    public void AnAccountThatNeverSavedHasNoCopy()
    {
        MakeProgress();
        var before = StoredRecords();
        // An empty account is an answer of its own, with its own message, and not a failure.
        Assert.Equal(-1, LoadFromCloud());
        Assert.Equal(new[] { 116 }, mWorld.Ui.Messages);
        Assert.Equal(42, User.Data.best_stage);
        Assert.Equal(before.Take(38), StoredRecords().Take(38)); // the profile itself records the sign-in
        Assert.False(Cloud.isProcessing);
    }

    [Fact]
    public void AFailedSaveKeepsTheOldSaveTime()
    {
        MakeProgress();
        Assert.True(SaveToCloud());
        // Moves the clock so that a stamp wrongly renewed by the failed save would differ from
        // NOW.
        GameClock.Advance(TimeSpan.FromHours(3));
        mServices.FailCommit = true;
        Assert.False(SaveToCloud());
        Assert.Equal(118, mWorld.Ui.Messages[^1]);
        Assert.Equal(NOW.Ticks, User.Data.save_time);
        // The stored profile is checked too, since memory alone could be right while the new time
        // had been written.
        Assert.Contains($"\"save_time\":{NOW.Ticks}", ProfileWorld.StoredJson());
    }

    [Fact]
    public void SignOutAfterAFailedSaveKeepsTheLocalProgress()
    {
        MakeProgress();
        Assert.True(SignIn());
        // Set after the sign-in, so that only the save inside the logout fails. The logout must
        // then stop before signing out or wiping anything.
        mServices.FailCommit = true;
        var before = StoredRecords();
        bool? result = null;
        CloudFlow.Logout(r => result = r);
        mHost.RunRealSeconds(2);
        Assert.False(result);
        Assert.Equal(new[] { 217 }, mWorld.Ui.Messages);
        Assert.True(mServices.IsAuthenticated);
        Assert.Equal(42, User.Data.best_stage);
        Assert.Equal(before, StoredRecords());
        Assert.Equal(0, mStopGame);
        Assert.Equal(0, mGoTitle);
        Assert.False(Cloud.isProcessing);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void SignOutAfterASaveWipesAndACloudLoadBringsTheProgressBack()
    {
        MakeProgress();
        bool? result = null;
        CloudFlow.Logout(r => result = r);
        mHost.RunRealSeconds(1.5);
        Assert.True(result);
        Assert.False(mServices.IsAuthenticated);
        Assert.Equal(1, mGoTitle);
        // Back at the default: a logout whose save succeeded wipes the local progress.
        Assert.Equal(1, User.Data.best_stage);
        Assert.False(User.Data.is_login);
        // A fresh store shows that the wipe reached the disk and not just memory.
        UseLocalFolder();
        User.Record.Load();
        Assert.Equal(1, User.Data.best_stage);

        Assert.Equal(1, LoadFromCloud());
        Assert.Equal(42, User.Data.best_stage);
    }

    [Fact]
    public void ASignOutThatDoesNotTakeReturnsToTheTitleWithTheProgress()
    {
        MakeProgress();
        // The service stays signed in although asked to sign out. The game has been stopped by
        // then, so it still goes to the title, but the progress must not be wiped.
        mServices.IgnoreSignOut = true;
        bool? result = null;
        CloudFlow.Logout(r => result = r);
        mHost.RunRealSeconds(1.5);
        Assert.False(result);
        Assert.Equal(1, mStopGame);
        Assert.Equal(1, mGoTitle);
        Assert.Equal(42, User.Data.best_stage);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASecondSignInWhileOneRunsAnswersBothCallers(bool accepted)
    {
        // Keeps the first request open, so the second call arrives while it is running.
        mServices.HoldSignIn = true;
        mServices.RefuseSignIn = !accepted;
        int first = 0, second = 0;
        User.Login(false, () => first++);
        User.Login(false, () => second++);
        Pump();
        // Two calls share one request and one indicator; only the callbacks are kept per caller.
        Assert.Equal(1, mServices.AuthenticateCount);
        Assert.Equal(1, mWorld.Ui.IndicatorShows);
        mServices.ReleaseSignIns();
        Pump();
        Assert.Equal(accepted ? 1 : 0, first);
        Assert.Equal(accepted ? 1 : 0, second);
        Assert.Equal(accepted, User.Data.is_login);
        // refused: the indicator is gone; accepted: it stays for the callers to hide
        Assert.Equal(accepted, mWorld.Ui.IsIndicatorShown);
    }

    [Fact]
    public void LeaderboardsReportOnlyBetterScoresPerRun()
    {
        Assert.True(SignIn());
        var gc = GameCenter.Instance;
        gc.ReportLeaderboard("lb", 500, true, null);
        // Lets the first report complete, so 500 is the known best before lower scores are tried.
        Pump();
        gc.ReportLeaderboard("lb", 400, true, null);
        // Neither 400 nor 0 beats 500, so the service must still have seen a single report.
        gc.ReportLeaderboard("lb", 0, true, null);
        Pump();
        Assert.Equal(1, mServices.ScoreReports);
        Assert.Equal(500, mServices.Scores["lb"]);

        // a new run starts with an empty cache: any positive score is sent again
        GameObject.DestroyImmediate(gc.gameObject);
        // Instance creates a new GameCenter here, because DestroyImmediate removed the old one at
        // once. With no remembered best, 400 is sent although the service already holds 500.
        GameCenter.Instance.ReportLeaderboard("lb", 400, true, null);
        Pump();
        Assert.Equal(2, mServices.ScoreReports);
    }

    [Fact]
    public void ReportLeaderboardsSendsNothingSignedOutAndAllSevenSignedIn()
    {
        User.ReportLeaderboards();
        Pump();
        Assert.Equal(0, mServices.ScoreReports);
        Assert.True(SignIn());
        User.Data.best_stage = 3;
        User.Data.total_stage_clear = 3;
        User.Data.total_sword_combine = 4;
        User.Data.total_kill_monster = 5;
        User.Data.total_play_time = 6;
        User.Data.total_treasure_box = 7;
        User.ReportLeaderboards();
        Pump();
        // Play time is kept in seconds but sent in milliseconds: 6 becomes 6000.
        Assert.Equal(6000, mServices.Scores[GameCenterConfig.GetLeaderboardId(eLeaderboardType.play_time)]);
        Assert.Equal(3, mServices.Scores[GameCenterConfig.GetLeaderboardId(eLeaderboardType.best_stage)]);
        Assert.True(mServices.ScoreReports >= 6); // base attack is 0 without swords, so it may be skipped
    }

    [Fact]
    public void AnAchievementIsUnlockedOncePerRun()
    {
        Assert.True(SignIn());
        GameCenter.Instance.UnlockAchievement("ach_1", null);
        Pump();
        GameCenter.Instance.UnlockAchievement("ach_1", null);
        Pump();
        // The second unlock is answered from what this run remembers and sends nothing.
        Assert.Equal(1, mServices.ProgressReports);
        Assert.True(GameCenter.Instance.IsUnlockAchievement("ach_1"));
    }

    [Fact]
    public void SavedGamesKeepTheLongestPlayedVersion()
    {
        Assert.True(SignIn());
        string text = null;
        // A name that was never saved loads successfully with an empty text. Because text starts
        // as null, the empty result also shows that the callback ran.
        GameCenter.Instance.LoadGame("never", (ok, t) => { Assert.True(ok); text = t; });
        Pump();
        Assert.Equal("", text);

        GameCenter.Instance.SaveGame("slot", "newer", _ => { });
        Pump();
        // an older version left behind by another machine
        var dir = Path.Combine(mServices.Folder, "saves", "slot");
        // Written last but with a played value of only 5, so the choice must follow that value and
        // not the file's age.
        File.WriteAllText(Path.Combine(dir, "old.sav"), "{\"played\":5,\"description\":\"\",\"data\":\"b2xkZXI=\"}");
        GameCenter.Instance.LoadGame("slot", (ok, t) => text = t);
        Pump();
        Assert.Equal("newer", text);
        // the older version goes only once the game says it loaded the newer one
        Assert.Equal(2, Directory.GetFiles(dir).Length);
        // Confirms the load. Until then both versions stay, so there is still something to fall
        // back on if the game cannot use the newer one.
        GameCenter.Instance.SettleLoad(true, null);
        Pump();
        Assert.Single(Directory.GetFiles(dir));
    }

    /// <summary>Writes a version into the account's folder as another machine would have.</summary>
    static void WriteVersion(string _dir, long _played, string _text)
    {
        string data = Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(_text));
        // D19 pads the value with zeros to 19 digits, so the names sort in the same order as the
        // numbers.
        File.WriteAllText(Path.Combine(_dir, $"{_played:D19}-other.sav"),
            $"{{\"played\":{_played},\"description\":\"\",\"data\":\"{data}\"}}");
    }

    /// <summary>
    /// The suffix shows where a copy failed: ".unreadable" when the saved file yields no usable
    /// data, ".unloadable" when it reads but the game cannot load the records in it.
    /// </summary>
    public static IEnumerable<object[]> BadNewerCopies() => new[]
    {
        new object[] { "one character changed inside a record's envelope", ".unloadable" },
        new object[] { "a record that opens but holds an amount that is no number", ".unloadable" },
        new object[] { "an empty data field", ".unreadable" },
    };

    [Theory]
    [MemberData(nameof(BadNewerCopies))]
    public void ANewerCopyThatDoesNotLoadLeavesTheGoodCopyToLoadAndIsKeptAside(string _damage, string _keptAs)
    {
        MakeProgress();
        Assert.True(SaveToCloud());
        var dir = Path.Combine(mServices.Folder, "saves", Cloud.SAVE_KEY);
        string good = Assert.Single(Directory.GetFiles(dir));

        // a newer copy from another machine, at stage 77, that does not load into the game
        User.Data.best_stage = 77;
        var copy = JsonNode.Parse(Cloud.SaveDataToString())!.AsObject();
        string text;
        switch (_damage)
        {
            case "one character changed inside a record's envelope":
                string env = copy["User"]!.GetValue<string>();
                int at = env.Length / 2;
                // Swaps the middle character for A, or for B if it already is A, so the envelope
                // always changes while its length stays the same.
                copy["User"] = env[..at] + (env[at] == 'A' ? 'B' : 'A') + env[(at + 1)..];
                text = copy.ToJsonString();
                break;
            case "a record that opens but holds an amount that is no number":
                // Encrypted under the record's own key, so the envelope opens and the load fails
                // only at the amount "12x".
                copy["Goods"] = DataMgr.Encrypt(Goods.Record.SAVE_KEY, "{\"items\":[{\"cnt\":\"12x\"}]}");
                text = copy.ToJsonString();
                break;
            default:
                text = "";
                break;
        }
        // One hour past NOW makes this the newer copy, so it is tried before the good one.
        WriteVersion(dir, NOW.Ticks + TimeSpan.TicksPerHour, text);
        string bad = Directory.GetFiles(dir).Single(f => f != good);
        // Three stages tell the outcomes apart: 42 is the good copy, 77 the damaged one, and 900
        // means that nothing was loaded.
        User.Data.best_stage = 900;

        // The first round sets the bad copy aside; the second shows that a later load still works
        // and leaves both files where they are.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            int code = int.MinValue;
            CloudFlow.Load(c => code = c);
            // More frames than Pump gives, since one load may have to go through the bad copy and
            // then the good one.
            mHost.RunFrames(40);
            Assert.Equal(1, code);
            Assert.Equal(42, User.Data.best_stage);
            Assert.True(File.Exists(good));
            Assert.False(File.Exists(bad));
            Assert.True(File.Exists(bad + _keptAs));
            mWorld.Ui.OnCloses[^1]();        // the loaded message goes back to the title
            User.Data.best_stage = 900;
        }
        // stored locally as well
        UseLocalFolder();
        User.Record.Load();
        Assert.Equal(42, User.Data.best_stage);
    }

    [Fact]
    public void AGarbageNewerVersionLoadsTheGoodOlderOneAndDeletesNothingReadable()
    {
        MakeProgress();
        Assert.True(SaveToCloud());
        var dir = Path.Combine(mServices.Folder, "saves", Cloud.SAVE_KEY);
        string good = Assert.Single(Directory.GetFiles(dir));
        // a newer version that does not read (damaged on disk), and one whose data is not Base64
        string garbage = Path.Combine(dir, "9999999999999999999-garbage.sav");
        File.WriteAllBytes(garbage, new byte[] { 0x7b, 0x22, 0xff, 0x00, 0x13 });
        string badData = Path.Combine(dir, "9999999999999999998-baddata.sav");
        File.WriteAllText(badData, "{\"played\":9999999999999999,\"description\":\"\",\"data\":\"%%%\"}");
        User.Data.best_stage = 900;

        Assert.Equal(1, LoadFromCloud());
        Assert.Equal(42, User.Data.best_stage);
        // The good version must survive in place, while the two bad ones are renamed and not
        // deleted.
        Assert.True(File.Exists(good));
        Assert.False(File.Exists(garbage));
        Assert.True(File.Exists(garbage + ".unreadable"));
        Assert.True(File.Exists(badData + ".unreadable"));
    }

    [Fact]
    public void ASavesFolderThatIsAFileIsAFailureNotAnEmptyAccount()
    {
        Assert.True(SignIn());
        Directory.CreateDirectory(mServices.Folder);
        // A file stands where the folder of saves belongs, so the versions cannot be listed. The
        // answer has to be 0 and not -1, or the player would be told that the account has no copy.
        File.WriteAllText(Path.Combine(mServices.Folder, "saves"), "not a folder");
        Assert.Equal(0, LoadFromCloud());
        Assert.Equal(120, mWorld.Ui.Messages[^1]);
        Assert.False(SaveToCloud());
    }

    [Fact]
    public void ASavedGameNameIsNeverAPath()
    {
        Assert.True(SignIn());
        bool? ok = null;
        GameCenter.Instance.SaveGame("../escape", "x", r => ok = r);
        Pump();
        // The name is refused outright, not trimmed to something usable.
        Assert.False(ok);
        // This is where "../escape" would land if it were resolved from the saves folder.
        Assert.False(File.Exists(Path.Combine(mServices.Folder, "escape")));
    }

    [Fact]
    public void The_leaderboards_opened_right_after_the_reports_show_the_scores_just_sent()
    {
        Assert.True(SignIn());
        User.Data.best_stage = 42;
        User.Data.total_play_time = 3725; // seconds
        User.ReportLeaderboards();
        // No frames run between the reports and this call, so the screen has to show scores that
        // were sent a moment ago.
        GameCenter.Instance.ShowLeaderboardUI(User.Logout);
        mHost.RunFrames(30);
        var screen = GameObject.FindObjectOfType<GameServicesScreen>();
        Assert.NotNull(screen);
        // Unused rows are inactive and are left out; the rest map each board's name to the value
        // shown.
        var rows = Enumerable.Range(0, screen.mRows.Length).Where(i => screen.mRows[i].activeSelf).ToDictionary(i => screen.mNames[i].text, i => screen.mValues[i].text);
        Assert.Equal("42", rows["Best stage"]);
        // 3725 seconds are 1 hour (3600), 2 minutes (120) and 5 seconds.
        Assert.Equal("01:02:05", rows["Play time"]);
        Assert.DoesNotContain(rows.Keys, k => k.Contains("(ms)"));
    }

    [Fact]
    public void SigningOutInsideTheLeaderboardScreenIsNoticedOneSecondLater()
    {
        Assert.True(SignIn());
        Assert.True(User.Data.is_login);
        GameCenter.Instance.ShowLeaderboardUI(User.Logout);
        mHost.RunFrames(30);
        var screen = GameObject.FindObjectOfType<GameServicesScreen>();
        Assert.NotNull(screen);
        screen.ClickSignOut();
        mHost.RunRealSeconds(0.5);
        // The service is signed out already, but the game has not noticed after half a second. By
        // 1.5 seconds the check has run and called User.Logout.
        Assert.True(User.Data.is_login);
        mHost.RunRealSeconds(1);
        Assert.False(User.Data.is_login);
    }

    [Fact]
    public void ClosingTheScreenSignedInRunsNothing()
    {
        Assert.True(SignIn());
        int logouts = 0;
        GameCenter.Instance.ShowAchievementsUI(() => logouts++);
        mHost.RunFrames(30);
        GameObject.FindObjectOfType<GameServicesScreen>().ClickBack();
        // Longer than the one-second delay of the logout check, so a callback that was wrongly due
        // would have run by now.
        mHost.RunRealSeconds(2);
        Assert.Equal(0, logouts);
        // The check must also be switched off, or it could still fire later.
        Assert.False(GameCenter.Instance.IsCheckLogout);
    }
}
