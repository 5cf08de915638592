/*
 * Checks how the running game scene answers to things outside the fight: a change of day, the
 * attendance, the free-goods bubble, the gift, the cloud hooks and the sound hooks. Most tests
 * build the scene through Start, whose setup action edits the loaded user data before the scene
 * sees it, and then move two separate clocks. GameClock decides which day it is, while the host's
 * real seconds drive ticks and waits. The offline gold and sound tests need no scene and make only
 * a host.
 */
using System.Numerics;
using Engine;

namespace SwordForge.Tests.Integration;

/// <summary>The game scene's ties to the daily reset, the free-goods bubble, the gift, the cloud hooks and the sound.</summary>
[Collection("Engine")]
public class GameLinksTests
{
    static readonly DateTime T0 = new(2024, 5, 6, 10, 0, 0);

    /// <summary>
    /// The order matters: statics are cleared before the clock is set, and the records are loaded
    /// after both. The scene is registered and loaded last, with a step after it so that callers
    /// can use its instances at once.
    /// </summary>
    static HeadlessHost Start(Action<User.UserData> _setup = null)
    {
        var host = new HeadlessHost();
        Prefs.UseMemory();
        GameStatics.Reset();
        GameClock.Set(T0);
        User.Record.Load();
        Goods.Record.Load();
        PassiveSkill.Record.Load();
        // Runs after the loads, which would otherwise overwrite its changes, and before the scene,
        // which reads them as it starts.
        _setup?.Invoke(User.Data);
        host.Step();
        SceneManager.Register("Game", GameScene.Build);
        SceneManager.LoadScene("Game");
        host.Step();
        return host;
    }

    // Today's visit already counted: no reset at start, the attendance taken.
    static void SeenToday(User.UserData _u)
    {
        // Takes the present time of GameClock, so it is only right once the clock has been set, as
        // it is when Start invokes it.
        _u.connect_ticks = GameClock.NowTicks;
        _u.is_login_reward = true;
    }

    [Fact]
    public void ANewDaySeenByTheTickRunsTheFeatureResetsOnce()
    {
        var host = Start(SeenToday);
        int resets = 0;
        // Added after Start, and with today's visit already counted, so the count begins at zero
        // resets.
        Game.AddDailyResetCallback(() => resets++);
        Goods.Add(eGoodsType.gold, 500, true);
        Assert.Equal(500, Goods.GetObtainPerDay(eGoodsType.gold));
        // Time for the tick to run on the same day, which must not reset anything.
        host.RunRealSeconds(2);
        Assert.Equal(0, resets);
        Assert.False(FreeGoodsObj.IsShowing());

        // Moves the calendar only. The tick notices it during the real seconds that follow.
        GameClock.Advance(TimeSpan.FromDays(1));
        host.RunRealSeconds(1.5);
        Assert.Equal(1, resets);
        Assert.Equal(0, Goods.GetObtainPerDay(eGoodsType.gold));
        // The day's attendance ran and the bubble came out without its wait.
        Assert.True(User.Data.is_login_reward);
        Assert.True(FreeGoodsObj.IsShowing());

        // The new day has to be remembered after its reset, or later ticks would run it again.
        host.RunRealSeconds(5);
        Assert.Equal(1, resets);
    }

    [Fact]
    public void TheBubbleWaitsFiveMinutesOfRealTimeWhenTodaysAttendanceIsTaken()
    {
        var host = Start(SeenToday);
        host.RealSecondsPerFrame = 0.25; // real time only; the battle's game time is not what the bubble waits on
        // Stops two seconds short of the delay; the three seconds further down then end one second
        // past it. At 0.25 seconds a frame, five minutes come to about 1,200 frames.
        host.RunRealSeconds(FreeGoodsObj.DISPLAY_DELAY_TIME - 2);
        Assert.False(FreeGoodsObj.IsShowing());
        // Untouched for minutes, the game went into power saving; the bubble's wait ran on under it.
        Assert.True(PowerSaving.Instance.isPowerSaveMode);
        host.RunRealSeconds(3);
        Assert.True(FreeGoodsObj.IsShowing());
        // Power saving is left before the bubble's group is checked, since that check is about
        // being visible and not just due.
        PowerSaving.Instance.SetPowerSavingMode(false);
        host.Step();
        Assert.True(FreeGoodsObj.Instance.mGroup.activeInHierarchy);
    }

    [Fact]
    public void TheFirstVisitOfTheDayTakesTheAttendanceAndShowsTheBubbleAtOnce()
    {
        // No setup action, so the attendance of this new profile is still open when the scene
        // starts.
        var host = Start();
        host.RunFrames(3);
        Assert.True(User.Data.is_login_reward);
        Assert.True(FreeGoodsObj.IsShowing());
    }

    [Fact]
    public void TheGiftButtonGrantsTheGiftOnceAndHides()
    {
        var host = Start(SeenToday);
        var hud = GiftInviteHud.Instance;
        Assert.True(hud.mButtonGift.activeSelf);
        var before = new Dictionary<eGoodsType, BigInteger>();
        var expected = new Dictionary<eGoodsType, BigInteger>();
        foreach (var t in Enum.GetValues<eGoodsType>()) if (t > 0 && (int)t <= (int)eGoodsType.honor) before[t] = expected[t] = Goods.Get(t);
        foreach (var b in Gift.Books.GetBooks())
        {
            // Rows without a valid item id or with no amount are left out of the expected sums.
            // Rows that pay the same goods add up.
            if (Gift.GetItemId(b.itemType) < 0 || b.amount <= 0) continue;
            var t = (eGoodsType)Gift.GetItemId(b.itemType);
            if (expected.ContainsKey(t)) expected[t] += b.amount;
        }
        // Guards the comparison below: if the table paid nothing, before and after would be equal
        // and the test would prove nothing.
        Assert.Contains(expected, kv => kv.Value != before[kv.Key]);

        // The button itself, in the design frame: right column, under the currency bar.
        host.Click(720 - 122, 100 + 190);
        host.Step();
        Assert.False(hud.mButtonGift.activeSelf);
        Assert.True(User.Data.is_gift_rewarded);
        foreach (var kv in expected) Assert.Equal(kv.Value, Goods.Get(kv.Key));

        // The hidden button can't be clicked, so the command is called directly; the taken flag
        // alone has to stop a second grant.
        hud.ClickGift();
        host.RunRealSeconds(2);
        foreach (var kv in expected) Assert.Equal(kv.Value, Goods.Get(kv.Key));
    }

    [Fact]
    public void ATakenGiftKeepsItsButtonHiddenOnTheNextStart()
    {
        Start(u => { SeenToday(u); u.is_gift_rewarded = true; });
        Assert.False(GiftInviteHud.Instance.mButtonGift.activeSelf);
    }

    [Theory]
    [InlineData(eGuideType.game_spd_x2_on, true)]
    [InlineData(eGuideType.gold_x2_on, true)]
    [InlineData(eGuideType.auto_treasure_on, true)]
    [InlineData(eGuideType.auto_skill_on, false)]
    [InlineData(eGuideType.none, false)]
    public void TheGiftComesByItselfAtTheBoosterGuideSteps(eGuideType _curr, bool _gives)
        => Assert.Equal(_gives, GiftInviteHud.IsGiftGuideStep(_curr));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    public void OfflineGoldIncludesTheOfflineGoldPassive(int _lv)
    {
        new HeadlessHost();
        Prefs.UseMemory();
        GameClock.Set(T0);
        User.Record.Load();
        PassiveSkill.Record.Load();
        PassiveSkill.AddLv(11, _lv);
        int per = PassiveSkill.GetIncGoldInOffline();
        // Level 0 must add nothing and any higher level something.
        Assert.Equal(_lv > 0, per > 0);
        // The passive is a percentage, multiplied in before the division, which drops the
        // fraction: with 10, 12345 * 110 / 100 gives 13579.
        Assert.Equal(new BigInteger(12345) * (100 + per) / 100, Offline.GetOfflineGold(12345));
    }

    [Fact]
    public void CloudHooksStopTheGameAndRestoreItsTime()
    {
        var host = Start(SeenToday);
        Engine.Time.timeScale = 0;
        CloudFlow.ResetTimeScale();
        Assert.Equal(1f, Engine.Time.timeScale);

        host.RunRealSeconds(2);
        // Read after two seconds of play and compared after three more under StopGame. The play
        // time standing still shows that the game has stopped.
        long played = User.Data.total_play_time;
        CloudFlow.StopGame();
        host.RunRealSeconds(3);
        Assert.Equal(played, User.Data.total_play_time);
    }

    [Fact]
    public void AVideoSwitchesTheSoundOffAndBackOn()
    {
        new HeadlessHost();
        AdsHooks.Reset();
        // The same instance is read after both calls, so the hooks have to act on the one sound
        // manager.
        var snd = SndMgr.Instance;
        AdsHooks.Sound.Off();
        Assert.False(snd.isEnable);
        AdsHooks.Sound.On();
        Assert.True(snd.isEnable);
    }
}
