/*
 * Drives the daily reset with a held clock: a test sets or advances GameClock, calls
 * User.CheckResetTime or DailyReset.Check, and gets true when the reset ran and false when the day
 * was already handled. Each test starts from a new ProfileWorld with no reset done yet, so many
 * make a first call to use up the first-ever reset before they look at a later day. The state lies
 * in statics, which is why the class joins the Engine collection and resets them in Dispose. The
 * last two tests put a store on disk in place of the one in memory, to see what outlives a sudden
 * stop.
 */
using Engine;

namespace SwordForge.Tests.Profile;

[Collection("Engine")]
public class DailyResetTests : IDisposable
{
    // 2024-05-15 is a Wednesday; 2024-05-19 a Sunday.
    static readonly DateTime WED = new(2024, 5, 15, 9, 0, 0);
    readonly ProfileWorld mWorld = new(WED);

    public void Dispose() => mWorld.Dispose();

    /// <summary>One-second ticks of the game scene; how many of them ran the reset.</summary>
    static int Tick(int seconds)
    {
        int runs = 0;
        for (int i = 0; i < seconds; i++)
        {
            // The clock moves before the check, so one tick from 23:59:59 looks at 00:00:00 and
            // not at the old second.
            GameClock.Advance(TimeSpan.FromSeconds(1));
            if (User.CheckResetTime()) runs++;
        }
        return runs;
    }

    [Fact]
    public void TheFirstStartRunsTheFirstReset()
    {
        Assert.True(User.CheckResetTime());
        var d = User.Data;
        Assert.Equal(1, d.login_cnt);
        Assert.Equal(1, d.login_continuous_cnt);
        Assert.Equal(WED.Ticks, d.start_package_ticks);
        Assert.Equal(WED.Ticks, d.connect_ticks);
        Assert.False(d.is_show_start_package);
        Assert.False(d.is_show_reward_ads_skip_subscription);
        Assert.False(d.is_show_reward_subscription_2);
        Assert.True(d.is_show_special_package);
        Assert.False(User.CheckResetTime());
        // The test calls no Save, so the stamp can be in the store only if the reset wrote the
        // profile itself.
        Assert.Contains($"\"connect_ticks\":{WED.Ticks}", ProfileWorld.StoredJson());
    }

    [Fact]
    public void TheNewDayGivesTheFeverItsFreeStartsBackAndStoresTheAttendanceQuest()
    {
        Assert.True(User.CheckResetTime());
        Fever.mData.used_cnt = 3;
        // Read after the first reset, so whatever that one added is part of the baseline and the
        // next must raise it by exactly one.
        long before = Quest.GetProgress(Quest.Books.GetBooks().First(b => b.questType == eQuestType.attendance_cnt).id);
        GameClock.Advance(TimeSpan.FromDays(1));
        Assert.True(User.CheckResetTime());
        Assert.Equal(0, Fever.mData.used_cnt);
        Assert.Contains("\"used_cnt\":0", DataMgr.Decrypt(Fever.Record.SAVE_KEY, Prefs.GetString(Fever.Record.SAVE_KEY)));
        // Loading again replaces the quest state in memory, so the raised count has to come from
        // the store.
        Quest.Record.Load();
        Assert.Equal(before + 1, Quest.GetProgress(Quest.Books.GetBooks().First(b => b.questType == eQuestType.attendance_cnt).id));
    }

    [Fact]
    public void PlayingThroughMidnightResetsOnceAtTheFirstTickOfTheNewDay()
    {
        GameClock.Set(new DateTime(2024, 5, 15, 23, 59, 30));
        Assert.True(User.CheckResetTime());
        User.Data.free_goods_watched = 5;
        User.Data.mine_key_skip_ticket = 2;
        User.Data.is_login_reward = true;

        // From 23:59:30, 29 ticks reach 23:59:59, the 30th is midnight, and 30 more stay inside
        // the new day: one reset in 60 ticks.
        Assert.Equal(0, Tick(29));
        Assert.Equal(5, User.Data.free_goods_watched);
        Assert.Equal(1, Tick(1)); // 00:00:00
        Assert.Equal(0, Tick(30));

        var d = User.Data;
        Assert.Equal(2, d.login_cnt);
        Assert.Equal(2, d.login_continuous_cnt);
        Assert.Equal(0, d.free_goods_watched);
        Assert.Equal(0, d.mine_key_skip_ticket);
        Assert.False(d.is_login_reward);
        Assert.True(d.is_show_start_package); // the offers come back from the second day on
        Assert.Equal(new[] { "day2 login" }, mWorld.EventNames);
    }

    [Fact]
    public void SkippedDaysRunOneResetAndBreakTheStreak()
    {
        Assert.True(User.CheckResetTime());
        GameClock.Advance(TimeSpan.FromDays(1));
        Assert.True(User.CheckResetTime());
        Assert.Equal(2, User.Data.login_continuous_cnt);

        // Four days pass without a check, and only the first of the 120 ticks resets. login_cnt
        // counts resets and goes from 2 to 3, while the streak falls from 2 to 1 because days were
        // missed.
        GameClock.Advance(TimeSpan.FromDays(4));
        Assert.Equal(1, Tick(120));
        Assert.Equal(3, User.Data.login_cnt);
        Assert.Equal(1, User.Data.login_continuous_cnt);
    }

    [Fact]
    public void AClockSetBackCountsNoDayTwice()
    {
        Assert.True(User.CheckResetTime());
        // Two days back, then 14:00 on the first day: neither date is later than the day already
        // reset, so the login count stays at 1.
        GameClock.Set(WED.AddDays(-2));
        Assert.False(User.CheckResetTime());
        GameClock.Set(WED.AddHours(5));
        Assert.False(User.CheckResetTime());
        Assert.Equal(1, User.Data.login_cnt);
    }

    [Theory]
    [InlineData(25, 1)]
    [InlineData(26, 2)]
    [InlineData(50, 2)]
    [InlineData(51, 3)]
    public void TheAttendanceTrackAdvancesEvery25Logins(int logins, int track)
    {
        // The clock moves after each check, so n rounds make n logins on consecutive days. The
        // expected track is (n - 1) / 25 + 1 in whole numbers: 25 gives 1, 26 gives 2, 51 gives 3.
        for (int i = 0; i < logins; i++)
        {
            Assert.True(User.CheckResetTime());
            GameClock.Advance(TimeSpan.FromDays(1));
        }
        Assert.Equal(track, User.Data.attendance_id);
    }

    [Fact]
    public void LoginMilestonesSendTheirEvents()
    {
        Assert.True(User.CheckResetTime());
        // The reset adds one to each count, so 13 becomes 14 and 9 becomes 10, and both milestones
        // fall on the same reset. The comparison also fixes the order of the two events.
        User.Data.login_cnt = 13;
        User.Data.login_continuous_cnt = 9;
        GameClock.Advance(TimeSpan.FromDays(1));
        Assert.True(User.CheckResetTime());
        Assert.Equal(new[] { "day14 login", "attendance day10" }, mWorld.EventNames);
    }

    [Fact]
    public void ASpecialPackageWindowStillRunningKeepsItsStamp()
    {
        Assert.True(User.CheckResetTime());
        long started = GameClock.Now.Date.AddDays(1).AddHours(-1).Ticks; // 23:00, four hours left at midnight
        User.Data.special_package_ticks = started;
        GameClock.Set(new DateTime(2024, 5, 16, 0, 0, 1));
        Assert.True(User.CheckResetTime());
        Assert.Equal(started, User.Data.special_package_ticks);

        // At 00:00:01 on the 17th the window has been open for 25 hours and a second; it has run
        // out, so this reset clears the stamp to 0.
        GameClock.Advance(TimeSpan.FromDays(1));
        Assert.True(User.CheckResetTime());
        Assert.Equal(0, User.Data.special_package_ticks);
    }

    [Fact]
    public void WeeklyQuestsResetAtTheFirstResetOfEachWeekEvenWithoutASundaySession()
    {
        Quest.Record.Load();
        var weekly = new List<DateTime>();
        long last = Quest.WeeklyResetTicks;
        // Watches the weekly reset from outside: the callback runs in each daily reset and notes
        // the day when WeeklyResetTicks has moved since its last look. This needs the weekly reset
        // to come before the callbacks.
        var callbacks = new List<Action> { () => { if (Quest.WeeklyResetTicks != last) { weekly.Add(GameClock.Today); last = Quest.WeeklyResetTicks; } } };
        void Play(DateTime day)
        {
            GameClock.Set(day.AddHours(12));
            Assert.True(DailyReset.Check(callbacks, null));
        }

        Play(new DateTime(2024, 5, 18)); // Saturday: the first reset ever starts the week
        Play(new DateTime(2024, 5, 19)); // Sunday: weekly reset
        Play(new DateTime(2024, 5, 25)); // Saturday
        Play(new DateTime(2024, 5, 27)); // Monday after a week without a Sunday session: a new week all the same
        Play(new DateTime(2024, 5, 28)); // Tuesday
        // Weeks begin on Sunday. The 18th and 19th lie in different weeks though only a day apart,
        // the 25th still belongs to the week of the 19th, and the 28th to that of the 27th.
        Assert.Equal(new[] { new DateTime(2024, 5, 18), new DateTime(2024, 5, 19), new DateTime(2024, 5, 27) }, weekly);
    }

    [Fact]
    public void TheFeatureResetsEndWithTheCallbacksInOrderThenTheAttendance()
    {
        var order = new List<string>();
        var callbacks = new List<Action>();
        // Emptying the list from inside the first callback must neither break the loop nor drop
        // the second, so "b" is still expected.
        callbacks.Add(() => { order.Add("a"); callbacks.Clear(); }); // a screen that unregisters while called
        callbacks.Add(() => order.Add("b"));
        Assert.True(DailyReset.Check(callbacks, () => order.Add("attendance")));
        Assert.Equal(new[] { "a", "b", "attendance" }, order);
        // The day is done, so the attendance action must not run a second time and the count stays
        // at 3.
        Assert.False(DailyReset.Check(callbacks, () => order.Add("again")));
        Assert.Equal(3, order.Count);
    }

    [Fact]
    public void TheDaysResetStaysDoneWhenTheGameStopsBeforeItsNextFullSave()
    {
        string dir = Path.Combine(Path.GetTempPath(), "sf-reset-" + Guid.NewGuid().ToString("N"));
        try
        {
            Prefs.Use(new PrefsStore(dir));
            User.Record.Load();
            Assert.True(DailyReset.Check(null, null));
            // Saved after the reset, this value shows that the second start really read the
            // profile of the first; a repeated reset would show in login_cnt.
            User.Data.infinite_lv = 1;
            User.Record.Save();
            Prefs.Flush();

            // a hard stop ten minutes later (no quit save), then the next start on the same day
            GameClock.Advance(TimeSpan.FromMinutes(10));
            Prefs.Use(new PrefsStore(dir));
            User.Record.Load();
            Assert.False(DailyReset.Check(null, null));
            Assert.Equal(1, User.Data.infinite_lv);
            Assert.Equal(1, User.Data.login_cnt);
        }
        finally
        {
            // The switch to memory comes before the delete, so Prefs no longer points at the
            // folder when it goes.
            Prefs.UseMemory();
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void AStoppedGameBeforeAnyFlushDoesNotReplayTheFirstReset()
    {
        string dir = Path.Combine(Path.GetTempPath(), "sf-reset-" + Guid.NewGuid().ToString("N"));
        try
        {
            Prefs.Use(new PrefsStore(dir));
            User.Record.Load();
            Assert.True(DailyReset.Check(null, null));
            GameClock.Advance(TimeSpan.FromMinutes(3));
            Prefs.Use(new PrefsStore(dir)); // nothing but the reset itself was written through
            User.Record.Load();
            Assert.False(User.CheckResetTime());
        }
        finally
        {
            Prefs.UseMemory();
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
