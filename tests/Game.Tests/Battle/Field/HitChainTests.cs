/*
 * Follows a sword's blow from geometry to its effects on a monster, the wave gauge and the sword
 * itself. A blade's path goes through MonsterMgr.IsCollision, which picks a monster and lands the
 * blow; other tests call ApplyDmg directly to skip the geometry, and the throw tests check the
 * damage fixed before a sword flies. Most battle tests stop the stage loop with StartStill, place
 * monsters with Field, then pin the rolls with SetCritical, in that order. Dungeon type and
 * battlefield id are static state, put back afterwards.
 */
using System.Numerics;
using Engine;

namespace SwordForge.Tests.Battle.Field;

[Collection("Engine")]
public class HitChainTests : FieldTest
{
    /// <summary>
    /// The box spans x from 0 to 2 and y from 0 to 1. In the row from above, the segment follows y
    /// = 3 - x and so meets the box at (2, 1).
    /// </summary>
    static readonly Rect BOX = Rect.MinMax(0, 0, 2, 1);

    [Theory]
    // wholly inside: the start point
    [InlineData(0.5f, 0.5f, 1.5f, 0.6f, true, 0.5f, 0.5f)]
    // the end inside
    [InlineData(-1f, 0.5f, 1f, 0.5f, true, 1f, 0.5f)]
    // from above, out through the right side: the top edge first
    [InlineData(1f, 2f, 3f, 0f, true, 2f, 1f)]
    // straight through from the left: the left edge (top and bottom are parallel)
    [InlineData(-1f, 0.5f, 3f, 0.5f, true, 0f, 0.5f)]
    // a clean miss
    [InlineData(-1f, 2f, 3f, 2f, false, 0f, 0f)]
    public void SegmentAgainstBox(float _x0, float _y0, float _x1, float _y1, bool _hit, float _px, float _py)
    {
        bool hit = MonsterMgr.IsCollision(new Vector2(_x0, _y0), new Vector2(_x1, _y1), BOX, out var p);
        Assert.Equal(_hit, hit);
        // A miss row's expected point is never compared.
        if (!_hit) return;
        Assert.Equal(_px, p.X, 3);
        Assert.Equal(_py, p.Y, 3);
    }

    public static IEnumerable<object[]> SwordHits()
    {
        // dmg, dmgCri, critical roll on, boost level, extra hp, monster hp -> expected hp after, alive
        yield return new object[] { 100, 250, false, 0, 0, 1000, 900, true };
        yield return new object[] { 100, 250, true, 0, 0, 1000, 750, true };
        // a sword whose critical damage is 1 never crits
        yield return new object[] { 100, 1, true, 0, 0, 1000, 900, true };
        // boost levels: x2, x2.5, x4
        yield return new object[] { 100, 250, false, 1, 0, 1000, 800, true };
        // Level 2 turns 100 into 250, the same loss as the critical row above, but here the
        // critical roll is off.
        yield return new object[] { 100, 250, false, 2, 0, 1000, 750, true };
        yield return new object[] { 100, 250, false, 3, 0, 1000, 600, true };
        // a damage of 1 skips the boost
        yield return new object[] { 1, 1, false, 3, 0, 1000, 999, true };
        // extra hit points go first
        yield return new object[] { 100, 250, false, 0, 30, 1000, 930, true };
        // overkill
        yield return new object[] { 5000, 9000, false, 0, 0, 1000, 0, false };
    }

    [Theory]
    [MemberData(nameof(SwordHits))]
    public void TheSwordHitChain(int _dmg, int _cri, bool _critical, int _boost, int _hpEx, int _hp, int _hpAfter, bool _alive)
    {
        var host = FieldFixture.StartStill();
        var mm = MonsterMgr.Instance;
        var m = FieldFixture.Field(host, 1, _hp)[0];
        // Set after Field has summed the gauge, so the gauge starts at _hp alone, without the
        // extra hit points.
        m.HpEx = _hpEx;
        for (int i = 0; i < _boost; i++) User.AddDmgBoost();
        FieldFixture.SetCritical(_critical);
        var hero = PlayerMgr.Instance.GetPlayer();
        // At half health a heal would have room to show; a full hero could hide one.
        hero.Hp = hero.MaxHp / 2;
        var heroHp = hero.Hp;
        var sword = FieldFixture.Sword(_dmg, _cri);

        bool stop = mm.ApplyDmg(m, sword, FieldFixture.Centre(m));

        // The sword has no piercing chance, so it stops at this monster whether or not the blow
        // kills.
        Assert.True(stop);
        Assert.Equal(new BigInteger(_hpAfter), m.Hp);
        Assert.Equal(_alive, m.IsLive());
        Assert.Equal(_alive ? 1 : 0, mm.MonsterCount);
        Assert.Equal(_alive ? 1 : 0, mm.mLiveObjs.Count);
        // the wave gauge falls by what the monster took, its extra hit points included
        BigInteger took = _alive ? _hp - _hpAfter + _hpEx : _hp;
        // With 30 extra hit points a blow of 100 leaves the monster 930, but the gauge falls by
        // 1000 - 930 + 30 = 100, to 900. In the overkill row it falls by the monster's 1000, not
        // by the blow's 5000, and ends at 0.
        Assert.Equal(new BigInteger(_hp) - took, mm.CurrHp);
        // the kill heal is 0 % without its sources: the hero is untouched either way
        Assert.Equal(heroHp, hero.Hp);
    }

    [Fact]
    public void APiercingSwordGoesOnAtHalfDamageUntilNothingIsLeft()
    {
        var host = FieldFixture.StartStill();
        var mm = MonsterMgr.Instance;
        var ms = FieldFixture.Field(host, 3);
        FieldFixture.SetCritical(false);
        // A piercing chance of 100 beats the roll pinned at 50. The odd amounts show that halving
        // rounds down: 3 becomes 1 and 7 becomes 3.
        var sword = FieldFixture.Sword(3, 7, 100);

        // False means the sword flies on. The monster takes the full 3 first, and only then is the
        // sword's damage halved.
        Assert.False(mm.ApplyDmg(ms[0], sword, FieldFixture.Centre(ms[0])));
        Assert.Equal(new BigInteger(997), ms[0].Hp);
        Assert.Equal(BigInteger.One, sword.Dmg);
        Assert.Equal(new BigInteger(3), sword.DmgCri);
        // the damage 1 is applied as it is, and halving it leaves nothing: the sword stops
        Assert.True(mm.ApplyDmg(ms[1], sword, FieldFixture.Centre(ms[1])));
        Assert.Equal(new BigInteger(999), ms[1].Hp);
        Assert.Equal(BigInteger.Zero, sword.Dmg);
    }

    [Theory]
    // by live-list place: each monster's place along the blade (0 nearest its start) and whether it
    // stands in the blade's way (0: lifted above it); the one struck is the first in list order
    // that stands in the way, wherever it stands along the blade
    [InlineData("0,1,2", "1,1,1", 0)]
    [InlineData("2,1,0", "1,1,1", 0)]
    [InlineData("1,2,0", "1,1,1", 0)]
    [InlineData("2,1,0", "0,1,1", 1)]
    [InlineData("1,0,2", "0,1,1", 1)]
    [InlineData("2,0,1", "1,0,1", 0)]
    [InlineData("0,2,1", "0,0,1", 2)]
    public void ABladeThatMeetsSeveralBoxesStrikesTheFirstInListOrder(string _places, string _inWay, int _struck)
    {
        var host = FieldFixture.StartStill();
        var mm = MonsterMgr.Instance;
        var ms = FieldFixture.Field(host, 3);
        FieldFixture.SetCritical(false);
        var places = Array.ConvertAll(_places.Split(','), int.Parse);
        var inWay = Array.ConvertAll(_inWay.Split(','), int.Parse);
        var at = ms[0].transform.position;
        // A place is a step of 0.3 to the right, and a monster out of the way is raised by 3. For
        // "2,1,0" with "0,1,1", monster 0 is raised, monster 1 stands at 0.3 and monster 2 at 0;
        // monster 1 is struck although monster 2 is nearer the blade's start.
        for (int i = 0; i < ms.Count; i++)
            ms[i].transform.position = new Vector3(at.X + places[i] * 0.3f, at.Y + (inWay[i] == 1 ? 0 : 3f), at.Z);
        host.Step();
        var b = ms[0].GetBounds();
        // The blade's height is read from monster 0, so when that one has been raised its 3 units
        // are taken off again to reach the others.
        float y = b.center.Y + (inWay[0] == 1 ? 0 : -3f);
        var sword = FieldFixture.Sword(10, 20, 0);
        var list = sword.hitedList;
        list.Clear();

        bool hit = mm.IsCollision(new Vector2(at.X - 3f, y), new Vector2(at.X + 3f, y), sword, ref list, out _, out var target);

        Assert.True(hit);
        // The reported target is the monster's body, or its own transform when it has no body.
        Assert.Equal(ms[_struck].mBody ?? ms[_struck].transform, target);
        // Without piercing just one box may lose hit points, 1000 - 10 = 990, though the blade's
        // path crosses several.
        for (int i = 0; i < ms.Count; i++) Assert.Equal(new BigInteger(i == _struck ? 990 : 1000), ms[i].Hp);
    }

    [Fact]
    public void ABladeHitsOncePerContactOverSeveralFrames()
    {
        var host = FieldFixture.StartStill();
        var mm = MonsterMgr.Instance;
        var m = FieldFixture.Field(host, 1)[0];
        FieldFixture.SetCritical(false);
        var sword = FieldFixture.Sword(10, 20, 100);
        var b = m.GetBounds();
        var a0 = new Vector2(b.xMin - 0.3f, b.center.Y);
        // The path ends 0.05 inside the left edge, so the contact point is this end itself, as the
        // last assertion checks.
        var a1 = new Vector2(b.xMin + 0.05f, b.center.Y);
        // This list carries the contact from frame to frame. A monster in it is not hit again
        // until a missing path takes it out, so the same list must go into each call.
        var list = sword.hitedList;

        for (int frame = 0; frame < 4; frame++)
        {
            mm.IsCollision(a0, a1, sword, ref list, out _, out _);
            host.Step();
        }
        Assert.Equal(new BigInteger(990), m.Hp);
        // a frame that misses lets it go; the next contact hits again
        mm.IsCollision(new Vector2(b.xMin - 2, b.yMax + 2), new Vector2(b.xMin - 1, b.yMax + 2), sword, ref list, out _, out _);
        Assert.Empty(list);
        mm.IsCollision(a0, a1, sword, ref list, out var hit, out var target);
        // The first hit halved the sword from 10 to 5, and 990 - 5 = 985. The three repeated
        // contacts did not halve it further, or less would be lost here.
        Assert.Equal(new BigInteger(985), m.Hp);
        Assert.Equal(m.mBody, target);
        Assert.Equal(a1.X, hit.X, 3);
    }

    [Fact]
    public void InTheGodsBattlefieldFourTheLastSwordThatDoesNotKillRestoresTheField()
    {
        var host = FieldFixture.StartStill();
        var mm = MonsterMgr.Instance;
        var ms = FieldFixture.Field(host, 2);
        FieldFixture.SetCritical(false);
        StageLoop.DungeonType = eDungeonType.battlefield_gods;
        StageLoop.DungeonId = 4;
        try
        {
            // Lowered by hand without touching the gauge, so the restore has to bring back a
            // monster the sword never struck, and set the gauge to the full 2000.
            ms[1].Hp = 400;
            mm.ApplyDmg(ms[0], FieldFixture.Sword(100, 200, 0, _last: true), FieldFixture.Centre(ms[0]));
            Assert.Equal(new BigInteger(1000), ms[0].Hp);
            Assert.Equal(new BigInteger(1000), ms[1].Hp);
            Assert.Equal(new BigInteger(2000), mm.CurrHp);
            // a killing last sword restores nothing
            ms[1].Hp = 400;
            // 5000 against 1000 kills, so monster 1 must keep its 400.
            mm.ApplyDmg(ms[0], FieldFixture.Sword(5000, 5000, 0, _last: true), FieldFixture.Centre(ms[0]));
            Assert.False(ms[0].IsLive());
            Assert.Equal(new BigInteger(400), ms[1].Hp);
        }
        finally
        {
            StageLoop.DungeonType = eDungeonType.common;
            StageLoop.DungeonId = 0;
        }
    }

    [Fact]
    public void ADestroyedMonsterLeavesTheGaugeWithItsRemainingHitPoints()
    {
        var host = FieldFixture.StartStill();
        var mm = MonsterMgr.Instance;
        var ms = FieldFixture.Field(host, 2);
        FieldFixture.SetCritical(false);
        // A chance of 100 beats the pinned roll of 50, so a blow of 100 destroys a monster that
        // has 1000 hit points.
        GameData.DestructionChanceExtra = 100;
        mm.ApplyDmg(ms[0], FieldFixture.Sword(100, 200), FieldFixture.Centre(ms[0]));
        GameData.DestructionChanceExtra = 0;
        Assert.False(ms[0].IsLive());
        Assert.Equal(1, mm.MonsterCount);
        // The gauge drops from 2000 by the victim's whole 1000, not by the blow's 100.
        Assert.Equal(new BigInteger(1000), mm.CurrHp);
    }

    public static IEnumerable<object[]> GodsThrows()
    {
        // battlefield id, power shot, dual, last-open id matches -> damage is 1, critical damage is 1
        yield return new object[] { 0, false, false, true, false, false };
        // Battlefield 2 cuts a plain throw's damage to 1 but leaves its critical damage alone.
        yield return new object[] { 2, false, false, true, true, false };
        // Battlefield 5 cuts both amounts for a sword other than the last opened; the next row
        // shows the last opened one keeping both.
        yield return new object[] { 5, false, false, false, true, true };
        yield return new object[] { 5, false, false, true, false, false };
        // Battlefield 7 cuts both amounts for a plain throw; a power shot or a dual throw, in the
        // rows below, is spared.
        yield return new object[] { 7, false, false, true, true, true };
        yield return new object[] { 7, true, false, true, false, false };
        yield return new object[] { 7, false, true, true, false, false };
    }

    [Theory]
    [MemberData(nameof(GodsThrows))]
    public void TheDamageFixedAtTheThrow(int _field, bool _power, bool _dual, bool _lastOpen, bool _dmgIsOne, bool _criIsOne)
    {
        var host = FieldFixture.StartStill();
        int last = Sword.GetLastOpenId();
        // Any other id will do: the one below, or 2 when the last opened is 1.
        int id = _lastOpen ? last : (last > 1 ? last - 1 : last + 1);
        StageLoop.DungeonType = _field == 0 ? eDungeonType.common : eDungeonType.battlefield_gods;
        StageLoop.DungeonId = _field;
        try
        {
            SwordObj.GetThrowDmg(id, _power ? 100 : 0, 100, _power, _dual, out var dmg, out var cri);
            var normal = GameData.GetDmg(Sword.GetAtk(id), _power ? 100 : 0, 100);
            // If the normal damage were 1 itself, a cut amount could not be told from an uncut
            // one.
            Assert.True(normal > 1);
            Assert.Equal(_dmgIsOne, dmg == 1);
            Assert.Equal(_criIsOne, cri == 1);
            if (!_dmgIsOne) Assert.Equal(normal, dmg);
            // The critical damage comes from the normal damage even where the plain one was cut to
            // 1, as on battlefield 2.
            if (!_criIsOne) Assert.Equal(GameData.GetCriticalDmg(StageLoop.DungeonType, normal, 100), cri);
        }
        finally
        {
            StageLoop.DungeonType = eDungeonType.common;
            StageLoop.DungeonId = 0;
        }
    }

    [Fact]
    public void APowerShotAddsAHundredToTheAttackPercentage()
    {
        var host = FieldFixture.StartStill();
        int id = Sword.GetLastOpenId();
        SwordObj.GetThrowDmg(id, 0, 100, false, false, out var plain, out _);
        SwordObj.GetThrowDmg(id, 100, 100, true, false, out var power, out _);
        // The extra hundred adds exactly one base attack, so rounding down cancels out in the
        // difference: with a base of 7 and p = 50 the amounts are 10 and 17, which differ by 7.
        var baseAtk = PlayerAbility.GetAddAtk() + Sword.GetAtk(id);
        // bonus percent p: plain = base*(100+p)/100, power = base*(200+p)/100
        Assert.Equal(baseAtk, power - plain);
    }
}
