/*
 * Plays stage 1 in a headless battle and checks its milestones in order: wave 2, a boss in wave 3,
 * then stage 2 back at wave 1. Each wait has a limit, so a stalled battle fails with its own
 * message.
 */
using System.Numerics;
using Engine;

namespace SwordForge.Tests.Battle;

[Collection("Engine")]
public class StageLoopTests
{
    [Fact]
    public void StageOneIsPlayedThroughAndTheBossClosesIt()
    {
        var host = BattleFixture.StartGame();
        Assert.NotNull(Game.Instance);
        Assert.Equal(1, User.Data.stage);
        // Read before the fight, because clearing the stage raises it.
        var honor = User.currHonor;
        bool sawWave2 = BattleFixture.RunUntil(host, () => StageLoop.Wave == 2, 120);
        Assert.True(sawWave2, "wave 1 was never cleared");
        bool sawBoss = BattleFixture.RunUntil(host, () => MonsterMgr.Instance.mLiveObjs.Exists(m => m.IsBoss), 120);
        Assert.True(sawBoss, "no boss came in wave 3");
        Assert.Equal(3, StageLoop.Wave);
        bool cleared = BattleFixture.RunUntil(host, () => User.Data.stage == 2, 120);
        Assert.True(cleared, "stage 1 was never cleared");
        Assert.Equal(1, StageLoop.Wave);
        Assert.True(StageLoop.IsKillBoss);
        Assert.Equal(2, User.Data.best_stage);
        Assert.Equal(honor + 1, User.currHonor); // H(2) - H(1)
    }
}
