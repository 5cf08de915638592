/*
 * Boots the game scene in a headless host and checks that HUD objects, stored records and time
 * scale agree after clicks, restarts and elapsed time. Tests go through Start, which prepares
 * store, clock and records, lets the test edit the user's data, and only then builds the scene.
 * Later edits to that data reach the screen through a click, an explicit refresh or further
 * frames. Three kinds of time matter: boosters and jump energy count from ticks stored off
 * GameClock, skill timers run down with frames, and fever follows the host's real seconds. The
 * state is static and shared, so each test must call Start before anything else.
 */
using System.Numerics;
using Engine;

namespace SwordForge.Tests.Battle.Skills;

/// <summary>The HUD's skills, boosters, fever, stage jump and damage boost in the running scene "Game".</summary>
[Collection("Engine")]
public class SkillHudTests
{
    /// <summary>
    /// Start sets the clock to this instant each time, so a second Start within one test is a
    /// restart with no time spent away.
    /// </summary>
    static readonly DateTime T0 = new(2024, 5, 6, 10, 0, 0);

    /// <summary>
    /// The order matters: the store is chosen before the records load from it, and _setup runs
    /// after the loads, which would otherwise overwrite its values, but before the scene is built,
    /// so the HUD comes up on them. Passing false for _freshStore keeps what an earlier Start in
    /// the same test saved, which is how a restart is played.
    /// </summary>
    static HeadlessHost Start(Action<User.UserData> _setup = null, bool _freshStore = true)
    {
        var host = new HeadlessHost();
        if (_freshStore) Prefs.UseMemory();
        GameStatics.Reset();
        GameClock.Set(T0);
        User.Record.Load();
        ActiveSkill.Record.Load();
        PassiveSkill.Record.Load();
        Fever.Record.Load();
        _setup?.Invoke(User.Data);
        host.Step();
        SceneManager.Register("Game", GameScene.Build);
        SceneManager.LoadScene("Game");
        host.Step();
        return host;
    }

    /// <summary>
    /// Turns seconds into DateTime ticks, ten million to the second; the cast drops any fraction of
    /// a tick.
    /// </summary>
    static long Ticks(double _sec) => (long)(_sec * TimeSpan.TicksPerSecond);

    /// <summary>
    /// Both rows add up to the booster's 1800 seconds: 100 gone leaves 1700, 1799 gone leaves 1.
    /// Backdating the start tick before the scene is built stands for the time that passed before
    /// the restart.
    /// </summary>
    [Theory]
    [InlineData(100, 1700)]
    [InlineData(1799, 1)]
    public void SpeedBoosterCountsDownAcrossARestartFromItsStoredTick(int _elapsed, long _left)
    {
        var host = Start(u =>
        {
            u.stage = u.best_stage = 30;
            u.is_battle_spd_x2 = true;
            u.battle_spd_tick = GameClock.NowTicks - Ticks(_elapsed);
        });
        var g = BoosterHud.Instance;
        Assert.Equal(_left, Boosters.GetRemain(eBooster.spd));
        Assert.True(g.mUIButtonToggleSpdX2.isOn);
        Assert.True(g.mButtonCoolTimeSpdX2.gameObject.activeSelf);
        Assert.Equal(Util.SecToStr(_left), g.mButtonCoolTimeSpdX2.mText.text);
        Assert.Equal(2f, Engine.Time.timeScale);

        // One second past the end, so the booster has surely run out; the frames after it let the
        // scene clear the flag, the toggle and the time scale.
        GameClock.Advance(TimeSpan.FromSeconds(_left + 1));
        host.RunFrames(3);
        Assert.False(User.Data.is_battle_spd_x2);
        Assert.False(g.mUIButtonToggleSpdX2.isOn);
        Assert.False(g.mButtonCoolTimeSpdX2.gameObject.activeSelf);
        Assert.Equal(1f, Engine.Time.timeScale);
    }

    /// <summary>
    /// The gold booster is stored as on with its full time left, so only the stage lock can explain
    /// the toggle being off.
    /// </summary>
    [Fact]
    public void BoostersStayLockedBelowTheirStage()
    {
        var host = Start(u => { u.stage = u.best_stage = 1; u.is_battle_gold_x2 = true; u.battle_gold_tick = GameClock.NowTicks; });
        var g = BoosterHud.Instance;
        Assert.True(g.mContentsLockerSpdX2.IsLock());
        Assert.True(g.mContentsLockerGoldX2.IsLock());
        Assert.False(g.mUIButtonToggleGoldX2.isOn);
        Assert.True(ActiveSkillHud.Instance.mContentsLockerActiveSkills[0].IsLock());
    }

    /// <summary>
    /// The flag is on in every row; what differs is the tick, where 0 means the time ran out long
    /// ago and the speed stays at the base of 1. The literal _scale is compared only at passive
    /// level 0, while at level 3 the expected value takes its bonus from PassiveSkill.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 1f)]
    [InlineData(true, 0, 2f)]
    [InlineData(true, 3, 2.03f)]
    public void TimeScaleFollowsTheSpeedBoosterAndTheSpeedPassive(bool _boosted, int _passiveLv, float _scale)
    {
        var host = Start(u => { u.stage = u.best_stage = 30; });
        var g = Game.Instance;
        PassiveSkill.AddLv(1, _passiveLv);
        User.Data.is_battle_spd_x2 = true;
        User.Data.battle_spd_tick = _boosted ? GameClock.NowTicks : 0;
        // The data changed after the scene was built, so the scale has to be worked out again by
        // hand.
        g.ResetTimeScale();
        // The passive's figure is in percent points: 3 would add 0.03 to the scale.
        float bonus = PassiveSkill.GetIncGameSpeed() * 0.01f;
        Assert.Equal(_boosted ? 2f + bonus : 1f + bonus, Engine.Time.timeScale, 3);
        if (_passiveLv == 0) Assert.Equal(_scale, Engine.Time.timeScale, 3);
    }

    [Fact]
    public void BoosterAdvertisementClosedUnpaidLeavesTheBoosterOff()
    {
        var host = Start(u => { u.stage = u.best_stage = 30; });
        var g = BoosterHud.Instance;
        g.ClickGameSpeed();
        host.RunFrames(10);
        // The popup list can hold hidden popups too, so only one active in the scene counts as
        // opened.
        var popup = Popup.mListPopup.OfType<PopupRewardedAds>().FirstOrDefault(p => p.gameObject.activeInHierarchy);
        Assert.NotNull(popup);
        popup.ClickBack();
        host.RunFrames(3);
        Assert.False(User.Data.is_battle_spd_x2);
        Assert.Equal(0, User.Data.battle_spd_tick);
        Assert.Equal(1f, Engine.Time.timeScale);
    }

    /// <summary>
    /// A start tick of now leaves the booster its whole time, so a click only flips the flag. No
    /// frames run between click and check: the switch must take effect at once. Booster number 1 is
    /// the gold one.
    /// </summary>
    [Fact]
    public void BoosterWithTimeLeftSwitchesOnAndOffWithoutAnAdvertisement()
    {
        var host = Start(u => { u.stage = u.best_stage = 30; u.battle_gold_tick = GameClock.NowTicks; });
        var g = BoosterHud.Instance;
        g.ClickGoldX2();
        Assert.True(User.Data.is_battle_gold_x2);
        Assert.True(g.mUIButtonToggleGoldX2.isOn);
        Assert.True(BoosterHud.IsBoosterOn(1));
        g.ClickGoldX2();
        Assert.False(User.Data.is_battle_gold_x2);
        Assert.False(BoosterHud.IsBoosterOn(1));
    }

    [Fact]
    public void SkillUseStartsItsTimersAndThePowerUpEndsAfterItsRunningTime()
    {
        var host = Start(u => { u.stage = u.best_stage = 100; });
        var g = StageLoop.Instance;
        Assert.True(BattleFixtureRun(host, () => g.IsReadyToBattle, 40));
        Assert.True(ActiveSkillHud.Instance.CheckSkill(3));
        float full = GameData.GetActiveSkillDuration(3);
        // No frame has run since the skill was used, so both timers must still hold their full
        // values exactly.
        Assert.Equal(full, ActiveSkill.GetRemainDuration(3));
        Assert.Equal(GameData.GetActiveSkillCoolTime(3), ActiveSkill.GetRemainCoolTime(3));
        Assert.True(ActiveSkill.GetIncAtk() > 0);
        Assert.Contains(3, ActiveSkillHud.Instance.mActiveSkillList);
        Assert.True(PlayerMgr.Instance.mPowerupObj.activeSelf);
        // cooling down: refused
        Assert.False(ActiveSkillHud.Instance.CheckSkill(3));
        // At scale 1 sixty frames make one second of skill time; the three extra frames below
        // carry the timer past its end.
        Engine.Time.timeScale = 1f;
        host.RunFrames((int)(full * 60) + 3);
        Assert.Equal(0f, ActiveSkill.GetRemainDuration(3));
        Assert.Equal(0, ActiveSkill.GetIncAtk());
        Assert.DoesNotContain(3, ActiveSkillHud.Instance.mActiveSkillList);
        Assert.False(PlayerMgr.Instance.mPowerupObj.activeSelf);
    }

    /// <summary>
    /// Two seconds are saved and the scene is started again on the same store. After 60 frames (1
    /// s) the attack bonus still holds; after 130 (about 2.2 s) it must be gone.
    /// </summary>
    [Fact]
    public void ARunningSkillResumesAfterARestartForItsStoredSeconds()
    {
        var host = Start(u => { u.stage = u.best_stage = 100; });
        ActiveSkill.SetRemainDuration(3, 2f);
        ActiveSkill.SetRemainCoolTime(3, 50f);
        ActiveSkill.Record.Save();
        User.Record.Save();
        host = Start(null, false);
        Assert.Equal(2f, ActiveSkill.GetRemainDuration(3), 2);
        Assert.Contains(3, ActiveSkillHud.Instance.mActiveSkillList);
        Engine.Time.timeScale = 1f;
        host.RunFrames(60);
        Assert.True(ActiveSkill.GetIncAtk() > 0);
        host.RunFrames(70);
        Assert.Equal(0, ActiveSkill.GetIncAtk());
    }

    /// <summary>
    /// Skill ids count from 1 and the buttons from 0, so skill 5 sits at index 4. The 30 seconds
    /// given to the locked skill must read back as 0.
    /// </summary>
    [Fact]
    public void ALockedSkillShowsNoButtonAndHoldsNoTimers()
    {
        var host = Start(u => { u.stage = u.best_stage = 1; });
        ActiveSkill.SetRemainCoolTime(5, 30f);
        Assert.False(ActiveSkillHud.Instance.mButtonSkills[4].IsValidate(5));
        Assert.False(ActiveSkillHud.Instance.mButtonSkills[4].gameObject.activeSelf);
        Assert.Equal(0f, ActiveSkill.GetRemainCoolTime(5));
        Assert.False(ActiveSkillHud.Instance.CheckSkill(5));
    }

    /// <summary>
    /// Nothing here calls CheckSkill, so a cooldown on skill 2 shows that the scene used it by
    /// itself.
    /// </summary>
    [Fact]
    public void AutoSkillFiresOpenSkillsOnceTheBattleIsReady()
    {
        var host = Start(u => { u.stage = u.best_stage = 100; u.is_auto_skill = true; });
        Assert.True(ActiveSkillHud.Instance.mUIButtonToggleAutoSkill.isOn);
        Assert.True(BattleFixtureRun(host, () => ActiveSkill.GetRemainCoolTime(2) > 0, 60));
        ActiveSkillHud.Instance.mUIButtonToggleAutoSkill.Click();
        Assert.False(User.Data.is_auto_skill);
    }

    /// <summary>
    /// Half the charge time passes at double game speed. A charge that followed the game's speed
    /// would already be full, so the half-second band around the middle tells the two apart. The
    /// second stretch runs a second over, and the exact comparison shows that the charge stops at
    /// its maximum.
    /// </summary>
    [Fact]
    public void FeverChargesOnRealTimeWhateverTheGameSpeed()
    {
        var host = Start(u => { u.stage = u.best_stage = 100; });
        var g = FeverHud.Instance;
        Assert.False(g.mContentsLockerFever.IsLock());
        int charge = GameData.GetFeverCoolTime();
        Engine.Time.timeScale = 2f;
        host.RealSecondsPerFrame = 0.05;
        host.RunRealSeconds(charge * 0.5);
        Assert.InRange(Fever.mData.cool_time, charge * 0.5f - 0.5f, charge * 0.5f + 0.5f);
        Assert.False(Fever.IsCharged());
        host.RunRealSeconds(charge * 0.5 + 1);
        Assert.Equal((float)charge, Fever.mData.cool_time);
        Assert.True(g.mButtonFever.mActivateObj.activeSelf);
    }

    [Fact]
    public void BoughtFeverStartsFromAFullChargeAndRunsItsDuration()
    {
        var host = Start(u => { u.stage = u.best_stage = 100; });
        Fever.mData.is_purchased = true;
        Fever.mData.cool_time = GameData.GetFeverCoolTime();
        var g = FeverHud.Instance;
        g.ClickFever();
        host.RunFrames(60);
        Assert.True(Fever.IsActivate());
        Assert.True(Fever.IsActive);
        Assert.Equal(0f, Fever.mData.cool_time);
        // Read after the fever has started, so it is the stored time still to run; one real second
        // more takes it past the end.
        float d = Fever.mData.duration;
        host.RealSecondsPerFrame = 0.1;
        host.RunRealSeconds(d + 1);
        Assert.False(Fever.IsActivate());
    }

    /// <summary>
    /// One second of charge is too little to start a fever, so the click brings up the offer
    /// instead. The advertisement button is refused for the same reason, and a refusal must not use
    /// up one of the five free goes.
    /// </summary>
    [Fact]
    public void UnboughtFeverOpensTheOfferAndAHalfChargeIsRefused()
    {
        var host = Start(u => { u.stage = u.best_stage = 100; });
        Fever.mData.cool_time = 1f;
        FeverHud.Instance.ClickFever();
        host.RunFrames(10);
        var p = Popup.mListPopup.OfType<PopupFever>().FirstOrDefault(x => x.gameObject.activeInHierarchy);
        Assert.NotNull(p);
        Assert.Contains("(5/5)", p.mTextFree.text);
        p.ClickAds();
        Assert.Equal(0, Fever.mData.used_cnt);
        Assert.False(Fever.IsActivate());
        // the purchase button without the price grants nothing
        Goods.Add(eGoodsType.dia, -Goods.Get(eGoodsType.dia), false);
        p.ClickNext();
        Assert.False(Fever.mData.is_purchased);
    }

    /// <summary>
    /// A row is offered once the best stage equals its own: 19 gives none and 20 the first, 99
    /// gives two and 100 the third. The -1 means every row of the table, however many it has.
    /// </summary>
    [Theory]
    [InlineData(19, 0)]
    [InlineData(20, 1)]
    [InlineData(99, 2)]
    [InlineData(100, 3)]
    [InlineData(999999, -1)]
    public void StageJumpOffersOnlyRowsUpToTheBestStage(long _best, int _rows)
    {
        var host = Start(u => { u.stage = u.best_stage = _best; });
        int expected = _rows < 0 ? StageJump.Books.Count : _rows;
        Assert.Equal(expected, PopupStageJump.GetOfferedCount());
    }

    [Fact]
    public void StageJumpInitialScrollKeepsTheTopForFewRowsAndTheEndForTheLast()
    {
        var host = Start(u => { u.stage = u.best_stage = 100; });
        Assert.Equal(0f, PopupStageJump.GetInitialScroll(4, 100));
        int n = StageJump.Books.Count;
        // The last eight rows fill the view, so a table of 20 rows would start 12 rows down; the
        // maximum keeps a shorter table at the top.
        Assert.Equal(System.Math.Max(0, n - 8) * PopupStageJump.ROW_PITCH, PopupStageJump.GetInitialScroll(n, long.MaxValue));
    }

    [Fact]
    public void StageJumpSpendsEnergyMovesTheStageAndRefusesRowsPastTheBest()
    {
        var host = Start(u => { u.stage = 60; u.best_stage = 120; u.jump_energy = 5; u.jump_energy_ticks = 0; });
        var p = PopupStageJump.Make();
        p.Show();
        host.RunFrames(10);
        Assert.Equal("5/5", p.mTextEnergy.text);
        int above = 0;
        // Rows are numbered from 1; this finds the first one past the best stage of 120, which the
        // click below must refuse without touching stage or energy.
        for (int i = 1; i <= StageJump.Books.Count; i++) if (StageJump.Books.GetBook(i).stage > 120) { above = i; break; }
        p.ClickStage(above);
        Assert.Equal(60, User.Data.stage);
        Assert.Equal(5, User.Data.jump_energy);
        p.ClickStage(3);
        Assert.Equal(StageJump.Books.GetBook(3).stage, User.Data.stage);
        Assert.Equal(4, User.Data.jump_energy);
        // Energy was full, so spending the first point starts the recharge count from now.
        Assert.Equal(GameClock.NowTicks, User.Data.jump_energy_ticks);
        Assert.Equal(120, User.Data.best_stage);
    }

    /// <summary>
    /// Two and a half charge times have passed since the stored tick: two whole ones become energy,
    /// and the half left over stays on the timer as half a charge time to wait.
    /// </summary>
    [Fact]
    public void EnergyRechargesOnTheWallClock()
    {
        var host = Start(u =>
        {
            u.stage = u.best_stage = 120;
            u.jump_energy = 0;
            u.jump_energy_ticks = GameClock.NowTicks - Ticks(StageJump.GetChargeCoolTime() * 2.5);
        });
        var p = PopupStageJump.Make();
        p.Show();
        host.RunFrames(2);
        Assert.Equal(2, User.Data.jump_energy);
        Assert.Equal(string.Format("2/{0}", StageJump.GetMaxEnergy()), p.mTextEnergy.text);
        Assert.Equal(Util.SecToStr(StageJump.GetChargeCoolTime() / 2), p.mTextTimer.text);
    }

    [Fact]
    public void DamageBoostPopupWithoutABoostAndAtTheTopStep()
    {
        var host = Start(u => { u.stage = u.best_stage = 30; });
        var p = PopupDmgBoost.Make();
        p.Show();
        host.RunFrames(10);
        Assert.Contains("x1", p.mTextCurrValue.text); // damage as it is; "x0" read as no damage at all
        Assert.Contains("x2", p.mTextMsg.text);
        Assert.All(p.mIconGammas, i => Assert.NotEqual(Color.white, i.color));
        Assert.Equal("", p.mTextTime.text);
        Assert.False(p.mButtonAdsLock.activeSelf);
        Assert.Equal("x2", p.mTextValues[0].text);
        Assert.Equal("x2.5", p.mTextValues[1].text);
        Assert.Equal("x4", p.mTextValues[2].text);

        // Step 3 is the top one, so no further step is on offer and the advertisement button is
        // locked. It starts at this very moment, hence the full 900 seconds on the timer.
        User.Data.dmg_boost_id = 3;
        User.Data.dmg_boost_start_ticks = GameClock.NowTicks;
        p.Refresh();
        Assert.True(p.mButtonAdsLock.activeSelf);
        Assert.Contains("x4", p.mTextMsg.text);
        Assert.Equal(Util.SecToStr(900), p.mTextTime.text);
        // the running time sits under the row of steps, over none of their icons or values
        var time = Util.GetScreenRect(p.mTextTime.rectTransform);
        foreach (var step in p.mIconGammas.Select(i => (RectTransform)i.rectTransform.parent))
            Assert.False(time.Overlaps(Util.GetScreenRect(step)), $"{time} over {Util.GetScreenRect(step)}");
        var msg = Util.GetScreenRect(p.mTextMsg.rectTransform);
        Assert.False(time.Overlaps(msg) || msg.Overlaps(Util.GetScreenRect(p.mTextDuration.rectTransform)));
        // The HUD's own badge is refreshed apart from the popup, as the boost was written straight
        // into the data.
        JumpBoostHud.Instance.RefreshDmgBoost();
        Assert.Equal("x4", JumpBoostHud.Instance.mTextDmgBoostValue.text);
        Assert.False(JumpBoostHud.Instance.mDmgBoostDeactivate.activeSelf);
    }

    /// <summary>
    /// Gives the limit in seconds at 60 frames each. It returns false when the condition is never
    /// met, so callers assert the result.
    /// </summary>
    static bool BattleFixtureRun(HeadlessHost _host, Func<bool> _cond, float _seconds) => _host.RunUntil(_cond, (int)(_seconds * 60));
}
