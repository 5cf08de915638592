using SwordForge.Tests.Shell;

namespace SwordForge.Tests.Battle;

/// <summary>The speed label by the stage title reads the speed the battle runs at now.</summary>
[Collection("Engine")]
public class SpeedLabelTests : GameScreenTest
{
    [Theory]
    [InlineData(false, false, "x1.0", 1f)]  // before any booster
    [InlineData(true, false, "x1.0", 1f)]   // switched on, the booster's time over
    [InlineData(true, true, "x2.0", 2f)]    // a booster running
    [InlineData(false, true, "x1.0", 1f)]   // a booster's time left, switched off
    public void The_label_reads_the_speed_in_force(bool _on, bool _boosted, string _label, float _scale)
    {
        StartGameScreen(60);
        User.Data.is_battle_spd_x2 = _on;
        User.Data.battle_spd_tick = _boosted ? GameClock.NowTicks : 0;
        Game.Instance.ResetTimeScale();
        Assert.Equal(_label, StageHud.Instance.mTextGameSpeed.text);
        Assert.Equal(_scale, Engine.Time.timeScale);
        Assert.Empty(errors);
    }
}
