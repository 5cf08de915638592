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

    /// <summary>The big sword of skill 5 comes out of its circle, sweeps the field striking every monster once and is put away.</summary>
    [Fact]
    public void TheBigSwordSweepsTheFieldStrikingEachMonsterOnce()
    {
        var host = FieldFixture.StartStill();
        var field = FieldFixture.Field(host, 3, 1_000_000);
        FieldFixture.SetCritical(false);
        SwordWave.Spawn();
        var pool = SwordWave.Instance.mSwordObjPooler;
        Assert.True(pool.IsActiveObj());
        Assert.True(host.RunUntil(() => !pool.IsActiveObj(), 600), "the big sword never left the field");
        foreach (var m in field) Assert.True(m.Hp < 1_000_000, "a monster the sweep passed was not struck");
        var hp = field.ConvertAll(m => m.Hp);
        host.RunFrames(60);
        Assert.Equal(hp, field.ConvertAll(m => m.Hp));
    }

    /// <summary>
    /// The boxes the swords aim by are read once and kept, over frames too: a change to the nearest
    /// monster (moved past the other, put away, down, its box shifted), within the frame or frames
    /// later, must still be seen by the next search.
    /// </summary>
    [Theory]
    [InlineData("moved", 0)]
    [InlineData("inactive", 0)]
    [InlineData("down", 0)]
    [InlineData("box", 0)]
    [InlineData("moved", 3)]
    [InlineData("inactive", 3)]
    [InlineData("down", 3)]
    [InlineData("box", 3)]
    public void TheTargetSearchSeesAChangeMadeWithinTheFrameOrLater(string _change, int _framesBetween)
    {
        var host = FieldFixture.StartStill();
        var both = FieldFixture.Field(host, 2);
        var near = both[0].GetBounds().xMin <= both[1].GetBounds().xMin ? both[0] : both[1];
        var other = near == both[0] ? both[1] : both[0];
        var mm = MonsterMgr.Instance;
        var p = new Vector3(near.GetBounds().xMin - 1f, 0.3f, 0);
        var c = near.GetBounds().center;
        Assert.Equal(new Vector3(c.X, c.Y, 0), mm.GetNextTargetPos(p));
        for (int i = 0; i < _framesBetween; i++)
        {
            host.Step();
            // held still, the kept boxes answer as before
            c = near.GetBounds().center;
            Assert.Equal(new Vector3(c.X, c.Y, 0), mm.GetNextTargetPos(p));
        }
        switch (_change)
        {
            case "moved": near.transform.position += new Vector3(20f, 0, 0); break;
            case "inactive": near.IsActive = false; break;
            case "down": near.mStatus = eCHAR_STATUS.down; break;
            case "box": near.mBoxCollider2D.offset += new Vector2(20f, 0); break;
        }
        var o = other.GetBounds().center;
        Assert.Equal(new Vector3(o.X, o.Y, 0), mm.GetNextTargetPos(p));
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
