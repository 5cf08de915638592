/*
 * Sets up a raid battlefield with a dragon of chosen attack, hit points and throw delay, then
 * steps the headless host frame by frame and checks what the dragon, its fireballs and the hero
 * do. Each test starts with StartRaid, which makes the dragon through MonsterMgr, and reads it
 * back through the Dragon property. Tests about flight wait until FlyingFireballs counts exactly
 * one ball, then follow that ball. StageLoop, MonsterMgr, PlayerMgr and EffectMgr are reached
 * statically, so the tests work on shared state.
 */
using System.Numerics;
using Engine;

namespace SwordForge.Tests.Battle.Field;

/// <summary>The raid dragon on the real battlefield: its flight in, its fireballs and its hit points.</summary>
[Collection("Engine")]
public class RaidDragonTests : FieldTest
{
    /// <summary>The raid with the dragon just set up, still beyond the right edge.</summary>
    static HeadlessHost StartRaid(long _atk, long _hp, long _maxHp, float _minDelay = 3f, float _maxDelay = 3f)
    {
        var host = FieldFixture.StartStill();
        StageLoop.DungeonType = eDungeonType.raid;
        StageLoop.DungeonId = 1;
        FieldFixture.SetCritical(false);
        // The two delays go in as a pair, minimum first. Equal values, as in the defaults, leave
        // the wait no range to vary in.
        MonsterMgr.Instance.InitDragon(5f, _atk, _hp, _maxHp, new[] { _minDelay, _maxDelay });
        return host;
    }

    static DragonObj Dragon => MonsterMgr.Instance.mDragonObj;

    /// <summary>
    /// Counts by IsFlying, not IsActive, because a ball that has burst stays active for a while and
    /// must not count as in flight.
    /// </summary>
    static int FlyingFireballs()
    {
        int n = 0;
        foreach (var f in FieldFixture.All<FireballObj>()) if (f.IsFlying) n++;
        return n;
    }

    [Fact]
    public void NothingHitsTheDragonBeforeItArrives()
    {
        var host = StartRaid(10, 1000, 1000);
        var mm = MonsterMgr.Instance;
        Assert.True(mm.IsAcitaveDragon());
        Assert.False(mm.IsExistMonster());
        var box = Dragon.GetBounds();
        // The left edge of the box is past the screen's edge, so no part of the dragon is in view
        // yet.
        Assert.True(box.xMin > FieldBounds.ScreenHalfWidth);

        // swords, sweeps and areas over its box find nothing to hit
        var sword = FieldFixture.Sword(100, 250);
        var list = new List<Transform>();
        // The tested path runs from half a unit left of the box to its centre, so it would cross
        // the box if the dragon could be hit.
        Assert.False(mm.IsCollision(new Vector2(box.xMin - 0.5f, box.center.Y), box.center, sword, ref list, out _, out _));
        mm.CheckCollision(box.xMax, 100, 250, ref list);
        mm.CheckCollision(box.xMin, box.xMax, 100, 250);
        Assert.Equal(new BigInteger(1000), mm.GetDragonHp());
        // nor does a stun or a knockback move it
        Dragon.Stun(1);
        Dragon.Knockback();
        Assert.False(Dragon.IsStun);
        Assert.False(Dragon.IsKnockback);

        Assert.True(host.RunUntil(() => Dragon.IsVisible, 120));
        Assert.Equal(FieldBounds.ScreenHalfWidth - 1.26f, Dragon.transform.position.X, 3);
        Assert.True(mm.IsExistMonster());
        // The box is read again because the dragon has moved since the first one was taken off
        // screen.
        var c = Dragon.GetBounds().center;
        mm.CheckCollision(c.X - 0.6f, c.X + 0.6f, 100, 250);
        // With critical hits off, the sweep costs 100, the first of its two amounts: 1000 becomes
        // 900. The manager's figure and the dragon's own must agree.
        Assert.Equal(new BigInteger(900), mm.GetDragonHp());
        Assert.Equal(new BigInteger(900), Dragon.Hp);
        // the gauge shows the dragon's hit points and its share left
        Assert.Equal("900", mm.mGaugeHp.text);
        Assert.Equal("90%", mm.mTextGaugeExtra.text);
    }

    [Fact]
    public void ADragonHurtInAnEarlierRunStartsWithWhatWasLeft()
    {
        var host = StartRaid(10, 400, 1000);
        var mm = MonsterMgr.Instance;
        Assert.Equal(new BigInteger(400), mm.GetDragonHp());
        // The share is taken of the maximum, not of the hit points at the start: 400 of 1000 reads
        // 40%.
        Assert.Equal("40%", mm.mTextGaugeExtra.text);
        Assert.True(host.RunUntil(() => Dragon.IsVisible, 120));
        // Readying a dragon that has already arrived must leave it at its place, 1.26 inside the
        // right edge.
        mm.SetReadyDragon();
        Assert.Equal(FieldBounds.ScreenHalfWidth - 1.26f, Dragon.transform.position.X, 3);
    }

    [Fact]
    public void AFireballGrowsOnItsWayAndHurtsTheHeroExactlyOnce()
    {
        var host = StartRaid(10, 1_000_000, 1_000_000, 0.5f, 0.5f);
        var hero = PlayerMgr.Instance.GetPlayer();
        hero.MaxHp = hero.Hp = 1000;
        // Waiting for exactly one ball in flight makes the First below unambiguous.
        Assert.True(host.RunUntil(() => FlyingFireballs() == 1, 240));
        var ball = FieldFixture.All<FireballObj>().First(f => f.IsFlying);
        Assert.Equal(new BigInteger(10), ball.Atk);
        var hp = new List<BigInteger>();
        var scales = new List<float>();
        var xs = new List<float>();
        // The condition doubles as a recorder: each time it is asked, it notes scale, position and
        // the hero's hit points. It ends when the ball turns inactive, not when it stops flying,
        // so a second blow during the burst would also be recorded.
        Assert.True(host.RunUntil(() =>
        {
            if (ball.IsFlying)
            {
                float s = MathF.Round(ball.transform.localScale.X, 3);
                // Only changes are added, so a repeated scale appears once. Rounding to three
                // decimals lets the float steps match the expected literals.
                if (scales.Count == 0 || scales[^1] != s) scales.Add(s);
                xs.Add(ball.transform.position.X);
            }
            if (hp.Count == 0 || hp[^1] != hero.Hp) hp.Add(hero.Hp);
            return !ball.IsActive;
        }, 240));
        // one blow of the dragon's attack, whenever the ball bursts
        Assert.Equal(new[] { new BigInteger(1000), new BigInteger(990) }, hp);
        // from half size to full in ten steps of a frame, then it stays full
        Assert.Equal(new[] { 0.5f, 0.55f, 0.6f, 0.65f, 0.7f, 0.75f, 0.8f, 0.85f, 0.9f, 0.95f, 1f }, scales);
        // and it speeds up all the way
        for (int i = 2; i < xs.Count; i++) Assert.True(xs[i - 1] - xs[i] > xs[i - 2] - xs[i - 1], $"frame {i} of the flight");
    }

    [Fact]
    public void ADeadHeroEndsTheFireballsWhileOneInFlightStillLands()
    {
        var host = StartRaid(10, 1_000_000, 1_000_000, 0.5f, 0.5f);
        var hero = PlayerMgr.Instance.GetPlayer();
        Assert.True(host.RunUntil(() => FlyingFireballs() == 1, 240));
        var ball = FieldFixture.All<FireballObj>().First(f => f.IsFlying);
        // Maximum hit points plus the extra ones are enough to kill the hero even from full
        // health.
        hero.ApplyDmg(false, eMonsterType.none, hero.MaxHp + hero.HpEx, false);
        Assert.False(hero.IsLive());
        Assert.True(host.RunUntil(() => !ball.IsFlying, 120));
        Assert.True(ball.IsActive, "the ball bursts where the hero stood");
        // no throw after that, however long the dragon waits
        int thrown = 0;
        for (int i = 0; i < 600; i++)
        {
            host.Step();
            // This counts frames with a ball in flight rather than throws; either way a single
            // throw makes it more than zero.
            if (FlyingFireballs() > 0) thrown++;
        }
        Assert.Equal(0, thrown);
        Assert.Equal(eCHAR_STATUS.idle, Dragon.mStatus);
    }

    [Fact]
    public void ClearingTheFieldTakesTheDragonAndItsFireballsAwayWithoutPoolingIt()
    {
        var host = StartRaid(10, 1_000_000, 1_000_000, 0.5f, 0.5f);
        Assert.True(host.RunUntil(() => FlyingFireballs() == 1, 240));
        MonsterMgr.Instance.Clear();
        EffectMgr.Clear();
        // The dragon can still be reached through mDragonObj after the clear, but it must be
        // inactive and in neither the live list nor any of the dead lists.
        Assert.False(Dragon.IsActive);
        Assert.Empty(MonsterMgr.Instance.mLiveObjs);
        Assert.DoesNotContain(MonsterMgr.Instance.mDeadObjs.Values, l => l.Contains(Dragon));
        Assert.Equal(0, FlyingFireballs());
    }
}
