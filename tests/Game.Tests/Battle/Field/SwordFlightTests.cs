using System.Numerics;
using Engine;

namespace SwordForge.Tests.Battle.Field;

[Collection("Engine")]
public class SwordFlightTests : FieldTest
{
    [Fact]
    public void ASwordComesOutOfItsCircleAndDoublesItsSpeedInAboutTwentyOneFrames()
    {
        var host = FieldFixture.StartStill();
        var sword = SwordMgr.Spawn(false, false, false, Color.white, 1f, 1, 1f, 1.2f);
        Assert.NotNull(sword);
        Assert.True(SwordMgr.IsFlyingObj);
        Assert.True(host.RunUntil(() => sword.IsFlying, 60));
        float v0 = sword.Speed;
        Assert.InRange(v0, 5f, 5.2f);
        host.RunFrames(21);
        Assert.InRange(sword.Speed / v0, 1.95f, 2.05f);
        // nothing ahead: it leaves the screen and goes back to its pool
        Assert.True(host.RunUntil(() => !SwordMgr.IsFlyingObj, 240));
    }

    [Fact]
    public void AThrownSwordStrikesAMonsterOnceAndIsSpent()
    {
        var host = FieldFixture.StartStill();
        var m = FieldFixture.Field(host, 1, 1_000_000)[0];
        FieldFixture.SetCritical(false);
        Rolls.Range = (a, b) => b; // no power shot, never pierces
        var b0 = m.GetBounds();
        var sword = SwordMgr.Spawn(true, false, false, Color.white, 1f, 1, b0.center.Y, b0.center.Y);
        var dmg = sword.Dmg;
        Assert.True(host.RunUntil(() => !SwordMgr.IsFlyingObj, 240));
        var expected = MonsterMgr.ApplyDmgBonus(dmg, false, m.monsterType);
        Assert.Equal(1_000_000 - expected, m.Hp);
    }

    [Fact]
    public void ClearTakesFlyingSwordsBackAndTheyDoNothingMore()
    {
        var host = FieldFixture.StartStill();
        var m = FieldFixture.Field(host, 1)[0];
        for (int i = 0; i < 5; i++) SwordMgr.Spawn(false, false, false, Color.white, 1f, 1, 1f, 1.5f);
        host.RunFrames(15);
        SwordMgr.Clear();
        Assert.False(SwordMgr.IsFlyingObj);
        host.RunFrames(60);
        Assert.Equal(new BigInteger(1000), m.Hp);
    }
}
