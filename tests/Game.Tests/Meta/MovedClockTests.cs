using Engine;
using SwordForge.Tests.Battle;
using static SwordForge.Tests.GameDriver;
using static SwordForge.Tests.Meta.MetaScreen;

namespace SwordForge.Tests.Meta;

/// <summary>A player who moves the device clock: no pay for time not away, timers within their
/// duration, and the daily reset back on the next real day. The game runs at T0 (2024-05-06 10:00).</summary>
[Collection("Engine")]
public class MovedClockTests : IDisposable
{
    static readonly DateTime T0 = new(2024, 5, 6, 10, 0, 0);
    HeadlessHost mHost;

    public void Dispose() => GameStatics.Reset();

    void StartAtT0(Action<User.UserData> _setup = null)
    {
        mHost = BattleFixture.StartGame(_setup);
        mHost.RunFrames(150);   // a few one-second ticks at T0
    }

    /// <summary>To the background at one reading of the clock, back at another, then the resume's check.</summary>
    void AwayAndBack(DateTime _leave, DateTime _back)
    {
        GameClock.Set(_leave);
        Application.ReportPause(true);
        mHost.RunFrames(2);
        GameClock.Set(_back);
        Application.ReportPause(false);
        mHost.RunFrames(120);
    }

    [Theory]
    // hours the clock was set back before leaving, seconds after T0 on return, seconds paid (0: no popup)
    [InlineData(0, 40, 0)]
    [InlineData(24, 40, 0)]          // set back a day, then forward: 40 s really away pays nothing
    [InlineData(0, 7200, 7200)]
    [InlineData(24, 7200, 7200)]     // only the real two hours are paid, not a day and two hours
    [InlineData(24 * 30, 7200, 7200)]
    [InlineData(0, 72000, 43200)]    // the twelve-hour maximum holds
    [InlineData(24, 72000, 43200)]
    public void TheOfflineRewardPaysOnlyTimeReallyAway(int _backHours, int _returnAfterSec, long _paidSec)
    {
        StartAtT0();
        Assert.Null(Top<PopupOffline>());
        AwayAndBack(T0.AddHours(-_backHours), T0.AddSeconds(_returnAfterSec));
        var p = Top<PopupOffline>();
        if (_paidSec == 0)
        {
            Assert.Null(p);
            return;
        }
        Assert.NotNull(p);
        Assert.Equal(_paidSec, p.mReward.Sec);
    }

    [Fact]
    public void TheLatestTimeSeenIsStoredWithTheProfileAndCountsAfterARestart()
    {
        StartAtT0();
        GameClock.Set(T0.AddDays(-1));
        Application.NotifyQuit();     // quits with the clock a day back: the stamp says T0 - 1 day
        mHost.RunFrames(2);
        Assert.Equal(T0.AddDays(-1).Ticks, User.Data.offline_ticks);
        Assert.Equal(T0.Ticks, User.Data.seen_ticks);

        User.Record.Load();           // the next start reads both back
        Assert.Equal(T0.Ticks, User.Data.seen_ticks);
        GameClock.Set(T0.AddSeconds(40));
        Assert.False(Offline.GetOfflineTime(out long sec));
        Assert.Equal(40, sec);
    }

    [Theory]
    [InlineData(false)]   // bought while the clock ran ahead, the game kept running
    [InlineData(true)]    // ... and the profile read back at the next start
    public void ATimerStartedWhileTheClockRanAheadNeverShowsMoreThanItsDuration(bool _reload)
    {
        StartAtT0();
        GameClock.Set(T0.AddDays(30));
        User.Data.is_battle_spd_x2 = true;
        User.Data.battle_spd_tick = GameClock.NowTicks;
        User.Data.is_battle_gold_x2 = true;
        User.Data.battle_gold_tick = GameClock.NowTicks;
        User.AddDmgBoost();
        User.Record.Save();
        Assert.Equal(1800, Boosters.GetRemain(eBooster.spd));

        if (_reload)
        {
            GameClock.Set(T0.AddMinutes(5));
            User.Record.Load();
        }
        else
        {
            AwayAndBack(T0.AddDays(30), T0.AddMinutes(5));
        }
        Assert.Equal(1800, Boosters.GetRemain(eBooster.spd));
        Assert.Equal(1800, Boosters.GetRemain(eBooster.gold));
        Assert.Equal(Global.DMG_BOOST_DURATION, User.GetRemainTimeDmgBoost());
        GameClock.Advance(TimeSpan.FromMinutes(10));
        Assert.Equal(1200, Boosters.GetRemain(eBooster.spd));
    }

    [Fact]
    public void ADungeonKeyCountdownStartedWhileTheClockRanAheadWaitsOneIntervalAtMost()
    {
        StartAtT0();
        DungeonMine.mData.key = 0;
        DungeonMine.mData.key_ticks = T0.AddDays(30).Ticks;
        Assert.False(DungeonMine.CheckKeyTime());
        Assert.Equal(1800, DungeonMine.GetRemainKeyTime());
        GameClock.Advance(TimeSpan.FromMinutes(30));
        Assert.True(DungeonMine.CheckKeyTime());
        Assert.Equal(1, DungeonMine.mData.key);
    }

    [Fact]
    public void ASessionWithTheClockAheadDoesNotStopTheDailyResetOnTheRealDays()
    {
        StartAtT0();
        int days = User.Data.login_cnt;
        Assert.True(days >= 1);
        Assert.Equal(T0.Date, new DateTime(User.Data.connect_ticks).Date);

        GameClock.Set(T0.AddDays(30));
        mHost.RunFrames(120);
        Assert.Equal(days + 1, User.Data.login_cnt);

        // the clock put right on the same real day: no second reset today, the stamp taken as now
        GameClock.Set(T0.AddHours(1));
        mHost.RunFrames(120);
        Assert.Equal(days + 1, User.Data.login_cnt);
        Assert.Equal(T0.AddHours(1).Ticks, User.Data.connect_ticks);
        GameClock.Set(T0.Date.AddHours(23).AddMinutes(59));
        mHost.RunFrames(120);
        Assert.Equal(days + 1, User.Data.login_cnt);

        // the next real day resets once, as any day does
        GameClock.Set(T0.Date.AddDays(1).AddSeconds(5));
        mHost.RunFrames(120);
        Assert.Equal(days + 2, User.Data.login_cnt);
        mHost.RunFrames(300);
        Assert.Equal(days + 2, User.Data.login_cnt);
    }

    [Fact]
    public void AClockSetBackLessThanADayStillWaitsForTheNextDay()
    {
        StartAtT0();
        int days = User.Data.login_cnt;
        GameClock.Set(T0.AddHours(12));          // 22:00 the same day
        mHost.RunFrames(120);
        GameClock.Set(T0.AddHours(-9));          // 01:00 the same day: an ordinary same-day stamp
        mHost.RunFrames(120);
        Assert.Equal(days, User.Data.login_cnt);
        Assert.Equal(T0.Ticks, User.Data.connect_ticks);
    }
}
