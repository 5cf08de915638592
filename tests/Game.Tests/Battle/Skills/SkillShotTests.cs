/*
 * Plays the Game scene in a headless host and writes six pictures: skills firing, the sword wave,
 * two of fever, the stage jump and the damage boost. User data is filled in before the scene
 * loads, so the screen is built with its boosters on. The frames run before each picture let the
 * effect get under way. Only the existence of each picture is asserted, so its look has to be
 * judged by eye.
 */
using Engine;
using SwordForge.Tests.Economy;

namespace SwordForge.Tests.Battle.Skills;

/// <summary>Pictures of the skill bar, boosters, fever and stage jump in play (written beside the tests, "shots").</summary>
[Collection("Engine")]
public class SkillShotTests
{
    [Fact]
    public void ShotsOfSkillsBoostersFeverAndStageJump()
    {
        var host = new HeadlessHost();
        Prefs.UseMemory();
        GameStatics.Reset();
        GameClock.Set(new DateTime(2024, 5, 6, 10, 0, 0));
        User.Record.Load();
        ActiveSkill.Record.Load();
        Fever.Record.Load();
        var u = User.Data;
        u.stage = 120; u.best_stage = 130;
        // The ticks are start times: this booster has already run ten minutes, the gold one a
        // single minute.
        u.is_battle_spd_x2 = true; u.battle_spd_tick = GameClock.NowTicks - 600 * TimeSpan.TicksPerSecond;
        u.is_battle_gold_x2 = true; u.battle_gold_tick = GameClock.NowTicks - 60 * TimeSpan.TicksPerSecond;
        u.dmg_boost_id = 2; u.dmg_boost_start_ticks = GameClock.NowTicks;
        u.jump_energy = 3;
        host.Step();
        SceneManager.Register("Game", GameScene.Build);
        SceneManager.LoadScene("Game");
        host.Step();
        var g = StageLoop.Instance;
        Assert.True(host.RunUntil(() => g.IsReadyToBattle, 60 * 60));
        // The speed booster would double the time scale; setting it to 1 keeps the frame counts
        // below at normal speed.
        Engine.Time.timeScale = 1f;
        ActiveSkillHud.Instance.CheckSkill(1);
        ActiveSkillHud.Instance.CheckSkill(3);
        ActiveSkillHud.Instance.CheckSkill(2);
        host.RunFrames(12);
        Assert.True(File.Exists(FrameShot.Write("skills_firing")));
        ActiveSkillHud.Instance.CheckSkill(5);
        host.RunFrames(40);
        Assert.True(File.Exists(FrameShot.Write("sword_wave")));

        Fever.mData.is_purchased = true;
        Fever.mData.cool_time = GameData.GetFeverCoolTime();
        FeverHud.Instance.ClickFever();
        host.RunFrames(20);
        Assert.True(File.Exists(FrameShot.Write("fever_start")));
        host.RunFrames(60);
        Assert.True(File.Exists(FrameShot.Write("fever_running")));

        JumpBoostHud.Instance.ClickJump();
        host.RunFrames(30);
        Assert.True(File.Exists(FrameShot.Write("stage_jump")));
        // The jump popup has to close before the next click, or it would still be open in the
        // damage boost picture.
        Popup.mListPopup.OfType<PopupStageJump>().First().ClickBack();
        host.RunFrames(5);
        JumpBoostHud.Instance.ClickDmgBoost();
        host.RunFrames(30);
        Assert.True(File.Exists(FrameShot.Write("damage_boost")));
    }
}
