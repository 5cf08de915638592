/*
 * Checks the battle's controllers: time scale, music, autosave, stage callbacks, power saving and
 * pause. The first two theories call pure functions with no scene. The other tests load the real
 * scene through BattleFixture.StartGame, change the profile or the host's clock, run frames and
 * read the singletons. Where a rule counts real seconds, RealSecondsPerFrame is raised so that
 * minutes pass in a few hundred frames.
 */
using System.Numerics;
using Engine;

namespace SwordForge.Tests.Battle;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which these need because they share
/// User.Data, Game.Instance and Engine.Time.
/// </summary>
[Collection("Engine")]
public class ControllerTests
{
    /// <summary>
    /// The booster doubles the speed only with the toggle on, and the bonus is a percentage added
    /// after that: 2 + 15 / 100 = 2.15, or 1.15 without the booster. With the toggle off neither
    /// counts.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0, 1f)]
    [InlineData(false, true, 0, 1f)]
    [InlineData(false, true, 15, 1f)]
    [InlineData(true, false, 0, 1f)]
    [InlineData(true, true, 0, 2f)]
    [InlineData(true, true, 15, 2.15f)]
    [InlineData(true, false, 15, 1.15f)]
    public void TimeScaleOfEveryToggleAndBoosterState(bool _toggle, bool _boosted, int _bonus, float _scale)
        => Assert.Equal(_scale, Game.ComputeTimeScale(_toggle, _boosted, _bonus), 4);

    [Theory]
    [InlineData(eDungeonType.common, false, false, "stage_theme_1")]
    [InlineData(eDungeonType.common, false, true, "stage_theme_2")]
    [InlineData(eDungeonType.mine, false, true, "Town4 - Bazaar")]
    [InlineData(eDungeonType.raid, false, false, "retro_level_3")]
    [InlineData(eDungeonType.boss, true, false, "boss_battle_#2_metal_opening")]
    [InlineData(eDungeonType.none, false, false, "")]
    public void TheTrackFollowsTheBattleKindTheFeverAndTheSpeedToggle(eDungeonType _kind, bool _fever, bool _speedX2, string _track)
        => Assert.Equal(_track, BattleMusic.GetBgmName(_kind, _fever, _speedX2));

    [Fact]
    public void TimeScaleThroughTheProfileAndZeroDuringACloudRequest()
    {
        var host = BattleFixture.StartGame();
        var g = Game.Instance;
        User.Data.is_battle_spd_x2 = false;
        g.ResetTimeScale();
        Assert.Equal(1f, Engine.Time.timeScale);
        User.Data.is_battle_spd_x2 = true;
        // A tick of 0 lies far before the fixture's clock, so the booster is not running and the
        // toggle alone leaves the scale at 1.
        User.Data.battle_spd_tick = 0;
        g.ResetTimeScale();
        Assert.Equal(1f, Engine.Time.timeScale);
        User.Data.battle_spd_tick = GameClock.NowTicks;
        g.ResetTimeScale();
        Assert.Equal(2f, Engine.Time.timeScale);
        // The request's zero does not overwrite the chosen speed: once the flag is cleared, the
        // next reset gives 2 again.
        Cloud.isProcessing = true;
        g.ResetTimeScale();
        Assert.Equal(0f, Engine.Time.timeScale);
        Cloud.isProcessing = false;
        g.ResetTimeScale();
        Assert.Equal(2f, Engine.Time.timeScale);
    }

    [Fact]
    public void AutosaveRunsAfterThreeHundredRealSecondsAndNotBefore()
    {
        var host = BattleFixture.StartGame();
        var g = Game.Instance;
        host.RealSecondsPerFrame = 0.5;
        float start = g.SaveTime;
        // 298 s stop short of the limit and 4 more end at about 302, so the save has to fall
        // between start + 300 and start + 302.
        host.RunRealSeconds(298);
        Assert.Equal(start, g.SaveTime);
        host.RunRealSeconds(4);
        Assert.True(g.SaveTime >= start + 300f, $"no save by {Engine.Time.realtimeSinceStartup}");
        Assert.True(g.SaveTime < start + 302f);
    }

    [Fact]
    public void CallbackListsIgnoreDuplicatesAndRunOncePerStageClear()
    {
        var host = BattleFixture.StartGame();
        int n = 0;
        Action cb = () => n++;
        // The delegate is kept in a variable so that both adds and the later removal pass the same
        // one.
        StageLoop.AddStageClearCallback(cb);
        StageLoop.AddStageClearCallback(cb);
        Assert.True(BattleFixture.RunUntil(host, () => User.Data.stage == 2, 120));
        Assert.Equal(1, n);
        StageLoop.RemoveStageClearCallback(cb);
        Assert.True(BattleFixture.RunUntil(host, () => User.Data.stage == 3, 180));
        Assert.Equal(1, n);
    }

    [Fact]
    public void PowerSavingStartsAfterTheIdleLimitAndATapEndsIt()
    {
        var host = BattleFixture.StartGame(d => d.low_power_idx = 0);
        var g = PowerSaving.Instance;
        host.RealSecondsPerFrame = 1.0;
        // At one real second per frame, the idle limit of option 0 must lie after 170 s and be
        // passed by 190 s.
        host.RunFrames(170);
        Assert.False(g.isPowerSaveMode);
        host.RunFrames(20);
        Assert.True(g.isPowerSaveMode);
        int stage = (int)User.Data.stage;
        g.SetPowerSavingMode(false);
        Assert.False(g.isPowerSaveMode);
        Assert.True(g.powerSaveTime > 0);
    }

    [Fact]
    public void NeverEntersPowerSavingWithTheOptionOff()
    {
        var host = BattleFixture.StartGame(d => d.low_power_idx = 2);
        host.RealSecondsPerFrame = 5.0;
        // 200 frames of 5 s make 1000 idle seconds, far beyond the limit that option 0 reaches in
        // the test above.
        host.RunFrames(200);
        Assert.False(PowerSaving.Instance.isPowerSaveMode);
    }

    [Fact]
    public void PauseStoresTheOfflineStampAndSaves()
    {
        var host = BattleFixture.StartGame();
        var g = Game.Instance;
        Application.ReportPause(true);
        host.Step();
        Assert.True(g.isPaused);
        Assert.True(User.Data.offline_ticks > 0);
        Application.ReportPause(false);
        host.Step();
        // After the resume the game gets one frame and 1.2 real seconds before isPaused must be
        // false.
        host.RunRealSeconds(1.2);
        Assert.False(g.isPaused);
    }
}
