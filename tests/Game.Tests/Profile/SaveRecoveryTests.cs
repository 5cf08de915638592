/*
 * Damages saves on disk and checks what the next start reads and which messages it has for the
 * player. Most tests call TwoGenerations, which leaves the newer save in prefs.dat and the one
 * before it in prefs.dat.bak, then spoil a file and call Start to attach a new store and load the
 * profile and the wallet. The stage shows which profile was read, the gold which wallet, and
 * SaveHealth.Pending holds the messages. Some tests go on into the game scene, to follow a message
 * into its popup or a repaired save through play and quit. The last two need no files and try
 * levels and stages at the ends of their ranges.
 */
using System.Numerics;
using Engine;

namespace SwordForge.Tests.Profile;

/// <summary>Damage to the store on disk ends in the last good progress (or clamped values), told once.</summary>
[Collection("Engine")]
public class SaveRecoveryTests : IDisposable
{
    /// <summary>
    /// The new Guid gives each test a folder of its own, so no test meets files left by another.
    /// </summary>
    readonly string mRoot = Path.Combine(Path.GetTempPath(), "sf-recover-" + Guid.NewGuid().ToString("N"));
    string Dir => Path.Combine(mRoot, "data");
    string Current => Path.Combine(Dir, "prefs.dat");
    string Backup => Current + ".bak";

    public SaveRecoveryTests()
    {
        GameClock.Set(new DateTime(2026, 3, 1, 12, 0, 0));
    }

    public void Dispose()
    {
        // Writes still under way have to end before the store is switched and the folder deleted.
        // A test that never wrote to disk has no folder; the DirectoryNotFoundException this
        // raises is an IOException and is caught as well.
        Prefs.WaitForWrites();
        Prefs.UseMemory();
        SaveHealth.Reset();
        try { Directory.Delete(mRoot, true); } catch (IOException) { }
    }

    /// <summary>Opens the store on disk as the game does, then loads the two records the table looks at.</summary>
    static void Start(string _dir)
    {
        // Attaching through SaveHealth adds the record check that a bare PrefsStore lacks. Both
        // records are loaded at once, because the tests read stage and gold right after this call.
        SaveHealth.Attach(new PrefsStore(_dir));
        User.Record.Load();
        Goods.Record.Load();
    }

    static void SaveAll()
    {
        User.Record.Save();
        Goods.Record.Save();
        // FlushAndWait returns once the write has ended and says whether it succeeded, so the
        // files can be inspected or damaged straight afterwards.
        Assert.True(Prefs.Store.FlushAndWait());
    }

    /// <summary>Two generations on disk: stage 40 with 5000 gold, then stage 41 with 7000 gold.</summary>
    void TwoGenerations()
    {
        // Each SaveAll writes a new current file and moves the one before it to the backup. After
        // the second, prefs.dat holds 41 and 7000, the backup 40 and 5000.
        Start(Dir);
        User.Data.stage = 40; SetGold(5000);
        SaveAll();
        User.Data.stage = 41; SetGold(7000);
        SaveAll();
    }

    /// <summary>Rewrites the current file with one value replaced, its digest intact.</summary>
    void ForgeCurrent(string _key, string _value)
    {
        // The flush also moves the file it replaces to the backup. After TwoGenerations one forge
        // therefore leaves stage 41 and 7000 gold in the backup, and a second forge pushes them
        // out in favour of the first forged file.
        var s = new PrefsStore(Dir);   // no record check: it rotates like the old store did
        s.SetString(_key, _value);
        Assert.True(s.FlushAndWait());
    }

    /// <summary>
    /// Goods.Add takes a difference, so the wanted amount minus the present one is added; a
    /// negative target such as -5000 is reached the same way.
    /// </summary>
    static void SetGold(BigInteger _v) => Goods.Add(eGoodsType.gold, _v - Goods.Get(eGoodsType.gold), false);

    /// <summary>
    /// Keeps the first 40 bytes, so the file is there but incomplete. It must be at least that
    /// long, or the slice throws.
    /// </summary>
    static void Tear(string _path) => File.WriteAllBytes(_path, File.ReadAllBytes(_path)[..40]);

    /// <summary>
    /// The forge has moved the good save to the backup, so the wallet read from there still has
    /// 7000 gold and the default expectations hold.
    /// </summary>
    [Fact]
    public void A_record_forged_under_another_key_is_taken_from_the_backup()
        => DamageEndsInTheLastGoodValuesToldOnce(() =>
            // the wallet's place holds the profile's envelope: it opens, but not under its own key
            ForgeCurrent(Goods.Record.SAVE_KEY, DataMgr.Encrypt(User.Record.SAVE_KEY, "{\"items\":[{\"cnt\":\"1\"}]}")),
            message: SaveHealth.MSG_RESTORED);

    /// <summary>
    /// The game's own save wrote this record, so it opens and parses; only the amount is out of
    /// range. It is raised to 0 without going back to the backup and without a message.
    /// </summary>
    [Fact]
    public void A_negative_amount_reads_as_zero()
        => DamageEndsInTheLastGoodValuesToldOnce(() => { SetGold(-5000); Goods.Record.Save(); Prefs.Store.FlushAndWait(); }, gold: 0);

    [Fact]
    public void A_stage_of_2_63_minus_1_reads_as_the_last_stage()
        => DamageEndsInTheLastGoodValuesToldOnce(() => { User.Data.stage = long.MaxValue; User.Record.Save(); Prefs.Store.FlushAndWait(); }, stage: User.MAX_STAGE);

    [Fact]
    public void A_torn_backup_beside_a_good_current_is_not_noticed()
        => DamageEndsInTheLastGoodValuesToldOnce(() => Tear(Backup));

    /// <summary>
    /// Neither generation can be read, so stage and gold return to their values on a first run.
    /// </summary>
    [Fact]
    public void A_garbage_current_beside_a_torn_backup_starts_afresh_and_says_all_was_lost()
        => DamageEndsInTheLastGoodValuesToldOnce(() => { File.WriteAllText(Current, "garbage"); Tear(Backup); },
            stage: 1, gold: Goods.START_GOLD, message: SaveHealth.MSG_ALL_LOST);

    [Fact]
    public void A_data_folder_that_is_a_file_starts_afresh_and_says_so()
    {
        // A file stands where the store wants its folder, so nothing can be saved there, yet the
        // saves that follow must not throw. The restart is left out because there would be no save
        // to read back.
        string dir = Path.Combine(mRoot, "a-file");
        DamageEndsInTheLastGoodValuesToldOnce(() => { Directory.CreateDirectory(mRoot); File.WriteAllText(dir, "not a folder"); },
            stage: 1, gold: Goods.START_GOLD, message: SaveHealth.MSG_FOLDER_FILE, dir: dir, restart: false);
    }

    // two saved generations, then the damage; the start reads the last good values and tells at most one message
    void DamageEndsInTheLastGoodValuesToldOnce(Action _damage, long stage = 41, BigInteger? gold = null, int? message = null, string dir = null, bool restart = true)
    {
        // The defaults describe the newer generation, stage 41 with 7000 gold and no message, so a
        // test names only what its damage changes.
        dir ??= Dir;
        BigInteger wallet = gold ?? 7000;
        TwoGenerations();
        _damage();

        Start(dir);
        Assert.Equal(stage, User.Data.stage);
        Assert.Equal(wallet, Goods.Get(eGoodsType.gold));
        var told = SaveHealth.Pending.ToList();
        if (message == null) Assert.Empty(told);
        else Assert.Equal(new[] { message.Value }, told);

        // the next saves keep it, tell nothing more and throw nothing; a new start reads it back
        SaveAll_NoThrow();
        SaveAll_NoThrow();
        // Looking for failed writes must add no second message, even when a file stands in place
        // of the data folder and the writes cannot succeed.
        SaveHealth.CheckWrites();
        if (message == null) Assert.Empty(SaveHealth.Pending);
        else Assert.Equal(new[] { message.Value }, SaveHealth.Pending.ToList());
        if (!restart) return;
        // No popup has taken the message, yet Pending must be empty after this start, which finds
        // a good save and has nothing to tell.
        Start(dir);
        Assert.Equal(stage, User.Data.stage);
        Assert.Equal(wallet, Goods.Get(eGoodsType.gold));
        Assert.Empty(SaveHealth.Pending);
    }

    /// <summary>
    /// Unlike SaveAll, this does not assert the result of the flush, because some callers run where
    /// the write has to fail; an exception would still fail the test.
    /// </summary>
    static void SaveAll_NoThrow()
    {
        User.Record.Save();
        Goods.Record.Save();
        Prefs.Store.FlushAndWait();
    }

    [Fact]
    public void ARecordThatDoesNotOpenNeverRotatesTheGoodCopyOutOfTheBackup()
    {
        TwoGenerations();
        // Overwrites the first four characters, so the envelope keeps its length but no longer
        // opens. The good profile is now only in the backup, and the next forge pushes it out.
        ForgeCurrent(User.Record.SAVE_KEY, "AAAA" + Prefs.GetString(User.Record.SAVE_KEY)[4..]);
        ForgeCurrent(User.Record.SAVE_KEY, "damaged");   // the backup now holds a damaged profile too
        // ...so only a good copy from two generations back would help; none is left: defaults, told
        Start(Dir);
        Assert.Equal(1, User.Data.stage);
        Assert.Equal(new[] { SaveHealth.MSG_PART_RESET }, SaveHealth.Pending.ToList());
        Assert.Contains(Directory.GetFiles(Dir), f => f.Contains(".damaged-"));

        // with the profile good in the backup, saves never replace it before the profile opened
        TwoGenerations();
        // The record damaged here is the wallet, good only in the backup from now on. The profile
        // alone is loaded before the saves, so they happen while the wallet has not been read.
        ForgeCurrent(Goods.Record.SAVE_KEY, "damaged");
        SaveHealth.Attach(new PrefsStore(Dir));
        User.Record.Load();                       // the wallet is not touched yet in this run
        User.Record.Save();
        // A plain rotation would move the damaged wallet over the good one in the backup. The
        // separate store opened below reads the backup from disk to see that the good one is still
        // there.
        Assert.True(Prefs.Store.FlushAndWait());
        Assert.True(Prefs.Store.FlushAndWait());
        var backup = new PrefsStore(Dir);
        Assert.True(SaveHealth.ValueReads(Goods.Record.SAVE_KEY, backup.GetPrevious(Goods.Record.SAVE_KEY)));
        Goods.Record.Load();
        Assert.Equal(7000, Goods.Get(eGoodsType.gold));
    }

    [Fact]
    public void AFailedSaveRemovesItsPartialFileAndIsToldOnceWithoutAStackTrace()
    {
        TwoGenerations();
        int errors = 0;
        // Counts only errors and exceptions, so a failed save may still be logged at a lower
        // level.
        Log.Handler h = (_, _, t) => { if (t is LogType.Error or LogType.Exception) errors++; };
        Log.MessageReceived += h;
        try
        {
            // The hook runs before the temporary file is renamed, so the write fails at its last
            // step, with prefs.dat still as it was.
            Prefs.Store.BeforeRename = () => throw new IOException("No space left on device");
            User.Data.stage = 99;
            // Two saves fail in a row, and together they may leave only one message.
            SaveAll_NoThrow();
            SaveAll_NoThrow();
            SaveHealth.CheckWrites();
            Assert.Equal(new[] { SaveHealth.MSG_SAVE_FAILED }, SaveHealth.Pending.ToList());
            Assert.Equal(0, errors);
            Assert.False(File.Exists(Current + ".tmp"));
            Prefs.Store.BeforeRename = null;
        }
        finally { Log.MessageReceived -= h; }
        // The failed saves did not reach prefs.dat, so stage 41 comes back and not 99.
        Start(Dir);
        Assert.Equal(41, User.Data.stage);
    }

    [Fact]
    public void TheGameScreenTellsARestoredRecordOnceInAMessagePopup()
    {
        TwoGenerations();
        ForgeCurrent(Goods.Record.SAVE_KEY, "damaged");
        var host = new HeadlessHost();
        // The statics are reset before Start and not after it, because the loaded records and the
        // waiting message have to be there when the scene opens.
        GameStatics.Reset();
        Start(Dir);
        Assert.Equal(7000, Goods.Get(eGoodsType.gold));
        GameSetup.ResetForTests();
        GameSetup.RegisterAll();
        host.Step();
        SceneManager.LoadScene(Scenes.Game);
        string text = Localize.Get(SaveHealth.MSG_RESTORED);
        Assert.False(string.IsNullOrEmpty(text));
        // The list can hold other popups and closed ones, so only live, active ones with exactly
        // this text count. The query runs anew at each use and follows the popups from frame to
        // frame.
        IEnumerable<PopupOK> Telling() => Popup.mListPopup.OfType<PopupOK>()
            .Where(p => !p.gameObject.isDestroyed && p.gameObject.activeInHierarchy && p.mTextMsg?.text == text);
        PopupOK Shown() => Telling().FirstOrDefault();
        Assert.True(host.RunUntil(() => Shown() != null, 600));
        // The extra frames give a second popup time to appear before Single is checked; the 300
        // after the close do the same for a message that comes back.
        host.RunFrames(60);
        Assert.Single(Telling());
        Shown().ClickBack();
        Assert.True(host.RunUntil(() => Shown() == null, 600));
        host.RunFrames(300);
        Assert.Null(Shown());
        Assert.Empty(SaveHealth.Pending);
    }

    [Theory]
    [InlineData("truncated", true)]
    [InlineData("one bit flipped", true)]
    [InlineData("zeroed", true)]
    [InlineData("deleted", false)]
    public void ADamagedLastSaveGoesBackOneSaveAndTheGameScreenSaysSoOnce(string _damage, bool _keptAside)
    {
        TwoGenerations();
        // This damage hits the bytes of the file and not one record as ForgeCurrent does, so the
        // whole current file is given up. Both records then come from the backup, one save back:
        // stage 40 with 5000 gold.
        byte[] bytes = File.ReadAllBytes(Current);
        switch (_damage)
        {
            case "truncated": File.WriteAllBytes(Current, bytes[..(bytes.Length / 2)]); break;
            // XOR with 0x10 turns over a single bit and leaves the length unchanged, so the size
            // of the file gives no hint of the damage.
            case "one bit flipped": bytes[bytes.Length / 2] ^= 0x10; File.WriteAllBytes(Current, bytes); break;
            case "zeroed": File.WriteAllBytes(Current, new byte[bytes.Length]); break;
            case "deleted": File.Delete(Current); break;
        }

        var host = new HeadlessHost();
        GameStatics.Reset();
        Start(Dir);
        Assert.Equal(40, User.Data.stage);
        Assert.Equal(5000, Goods.Get(eGoodsType.gold));
        // A damaged file is kept under a new name, and its path takes the place of {0} in the
        // message. A deleted file leaves nothing to keep, so that case has its own text without a
        // path.
        string[] aside = Directory.GetFiles(Dir, "prefs.dat.damaged-*");
        Assert.Equal(_keptAside ? 1 : 0, aside.Length);
        string text = _keptAside
            ? Localize.Get(SaveHealth.MSG_ROLLED_BACK).Replace("{0}", aside[0])
            : Localize.Get(SaveHealth.MSG_ROLLED_BACK_MISSING);
        Assert.DoesNotContain("{0}", text);
        if (_keptAside) Assert.Contains(aside[0], SaveHealth.TextOf(SaveHealth.MSG_ROLLED_BACK));

        GameSetup.ResetForTests();
        GameSetup.RegisterAll();
        host.Step();
        SceneManager.LoadScene(Scenes.Game);
        IEnumerable<PopupOK> Telling() => Popup.mListPopup.OfType<PopupOK>()
            .Where(p => !p.gameObject.isDestroyed && p.gameObject.activeInHierarchy && p.mTextMsg?.text == text);
        Assert.True(host.RunUntil(() => Telling().Any(), 600));
        host.RunFrames(60);
        Assert.Single(Telling());
        Telling().First().ClickBack();
        Assert.True(host.RunUntil(() => !Telling().Any(), 600));
        host.RunFrames(300);
        Assert.Empty(Telling());
        Assert.Empty(SaveHealth.Pending);

        // the next start reads the restored save from the new current file and tells nothing
        SaveAll();
        Start(Dir);
        Assert.Equal(40, User.Data.stage);
        Assert.Empty(SaveHealth.Pending);
    }

    [Fact]
    public void AProfileLostInBothGenerationsDoesNotPayTheAttendanceDaysTheWalletGotAgain()
    {
        // two days of attendance paid and stored: day 1 gave 50 dia, day 2 gave 5000 gold
        var day1 = new DateTime(2026, 3, 1, 12, 0, 0);
        Start(Dir);
        Assert.True(User.CheckResetTime());
        Attendance.GrantToday();
        GameClock.Set(day1.AddDays(1));
        Assert.True(User.CheckResetTime());
        Attendance.GrantToday();
        SaveAll();
        SaveAll();
        Assert.Equal(50, Goods.Get(eGoodsType.dia));
        ForgeCurrent(User.Record.SAVE_KEY, "damaged");
        // Each forge rewrites only the profile's key, so both files keep the wallet with two days
        // of rewards beside a profile that does not open.
        ForgeCurrent(User.Record.SAVE_KEY, "damaged too");   // the backup's profile is lost as well

        var host = new HeadlessHost();
        GameStatics.Reset();
        GameClock.Set(day1.AddDays(1).AddHours(3));
        Start(Dir);
        Assert.Equal(new[] { SaveHealth.MSG_PART_RESET }, SaveHealth.Pending.ToList());
        // Taken by itself, a count of 0 would make this day 1 again and pay the 50 dia a second
        // time.
        Assert.Equal(0, User.Data.login_cnt);
        GameSetup.ResetForTests();
        GameSetup.RegisterAll();
        host.Step();
        SceneManager.LoadScene(Scenes.Game);
        host.RunFrames(300);
        // The count has to be back at 2, worked out from data that outlived the profile, with the
        // dia still at 50 and no attendance popup open.
        Assert.Equal(2, User.Data.login_cnt);
        Assert.Equal(50, Goods.Get(eGoodsType.dia));
        Assert.DoesNotContain(Popup.mListPopup.OfType<PopupAttendance>(), p => !p.gameObject.isDestroyed && p.gameObject.activeInHierarchy);

        // the next day goes on with day 3 of the calendar
        GameClock.Set(day1.AddDays(2).AddHours(1));
        host.RunFrames(300);
        Assert.Equal(3, User.Data.login_cnt);
        // The 30 iron stones are the reward of day 3, so the calendar went on and did not start
        // over.
        Assert.Equal(30, Goods.Get(eGoodsType.iron_stone));
    }

    [Theory]
    [InlineData(false, 7000, SaveHealth.MSG_RESTORED)]
    [InlineData(true, 3000, SaveHealth.MSG_PART_RESET)]
    public void AMillionDigitGoldRecordIsDamageTheGameEntersAndQuitsAsUsual(bool _bothGenerations, int _gold, int _message)
    {
        TwoGenerations();
        // The record opens under its own key and is well-formed JSON; only the million digits of
        // cnt make it unacceptable.
        string huge = DataMgr.Encrypt(Goods.Record.SAVE_KEY,
            "{\"items\":[{\"cnt\":\"" + new string('9', 1_000_000) + "\",\"total\":\"0\",\"obtain_per_day\":\"0\",\"consume_per_day\":\"0\"}]}");
        ForgeCurrent(Goods.Record.SAVE_KEY, huge);
        // One forge leaves the wallet of 7000 in the backup; a second pushes it out, and the gold
        // starts again at 3000. Both forges keep the good profile, so the stage is 41 either way.
        if (_bothGenerations) ForgeCurrent(Goods.Record.SAVE_KEY, huge);

        var host = new HeadlessHost();
        GameStatics.Reset();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Start(Dir);
        GameSetup.ResetForTests();
        GameSetup.RegisterAll();
        host.Step();
        SceneManager.LoadScene(Scenes.Game);
        Assert.True(host.RunUntil(() => Game.Instance != null, 600));
        Assert.Equal(_gold, Goods.Get(eGoodsType.gold));
        Assert.Equal(41, User.Data.stage);
        Assert.Equal(new[] { _message }, SaveHealth.Pending.ToList());
        Application.NotifyQuit();
        host.Step();
        clock.Stop();
        // a parse and a write-back of the whole number took over a minute; refused, it costs nothing
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"entering and quitting took {clock.Elapsed}");

        // This start has nothing to tell, so the quit must have replaced the oversized wallet with
        // one that reads.
        Start(Dir);
        Assert.Equal(_gold, Goods.Get(eGoodsType.gold));
        Assert.Empty(SaveHealth.Pending);
    }

    [Fact]
    public void HonorLongerThanTheGameCanReachTakesThePreviousProfile()
    {
        TwoGenerations();
        string json = DataMgr.Decrypt(User.Record.SAVE_KEY, Prefs.GetString(User.Record.SAVE_KEY));
        // Only curr_honor changes, to 401 digits, in a profile that is otherwise good. The record
        // is refused for that, and the copy in the backup, also at stage 41, is used.
        ForgeCurrent(User.Record.SAVE_KEY, DataMgr.Encrypt(User.Record.SAVE_KEY,
            System.Text.RegularExpressions.Regex.Replace(json, "\"curr_honor\":\"[0-9]*\"", "\"curr_honor\":\"" + new string('7', 401) + "\"")));
        Start(Dir);
        Assert.Equal(41, User.Data.stage);
        Assert.Equal(new[] { SaveHealth.MSG_RESTORED }, SaveHealth.Pending.ToList());
        // 400 digits are still read exactly, so the limit lies between 400 and 401.
        Assert.Equal(BigInteger.Parse(new string('7', 400)), RecordUtil.ParseAmount(new string('7', 400)));
    }

    [Fact]
    public void LevelsOutsideTheirRangeReadAsTheNearestLevelTheGameCanHold()
    {
        Prefs.UseMemory();
        string before = PlayerAbility.Record.SaveDataToString();
        try
        {
            int n = PlayerAbility.Books.Count;
            // Ids start at 1 and the array at 0, so the first entry is the level of id 1 and the
            // second that of id 2; the others stay 0.
            var lvs = new int[n];
            lvs[0] = -5;
            lvs[1] = int.MaxValue;
            Assert.True(PlayerAbility.Record.StringToSaveData(
                DataMgr.Encrypt(PlayerAbility.Record.SAVE_KEY, JsonHelper.Write(new PlayerAbility.Data { lvs = lvs }))));
            Assert.Equal(0, PlayerAbility.GetLv(1));
            // Too high a level comes down to the book's max_lv, and Math.Max keeps the expectation
            // at 0 should that be negative.
            Assert.Equal(Math.Max(0, PlayerAbility.Books.GetBook(2).max_lv), PlayerAbility.GetLv(2));
            // Prices are asked for at the clamped levels too; a negative one would show that a
            // level had carried the calculation out of range.
            for (int id = 1; id <= n; id++)
                Assert.True(PlayerAbility.GetLvupPrice(id) >= 0);
        }
        finally
        {
            // the module is shared by the whole test run: leave it as it was
            PlayerAbility.Record.StringToSaveData(before);
        }
    }

    [Theory]
    [InlineData(1L)]
    [InlineData(50L)]
    [InlineData(51L)]
    [InlineData(1_000_000L)]
    [InlineData(User.MAX_STAGE)]
    [InlineData(long.MaxValue)]
    public void MonsterHitPointsStayFiniteForEveryStageARecordCanHold(long _stage)
    {
        // Goes through both dungeon types, with and without a boss. The stages reach past
        // User.MAX_STAGE to long.MaxValue, which a load would lower, and a result above 0 rules
        // out a wrap to a negative number.
        foreach (var dungeon in new[] { eDungeonType.common, eDungeonType.boss })
        foreach (bool boss in new[] { false, true })
            Assert.True(Monster.GetHp(dungeon, _stage, boss) > 0);
    }
}
