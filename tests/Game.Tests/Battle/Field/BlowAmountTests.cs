/*
 * Checks the in-place BigAmount arithmetic of a blow by running it beside BigInteger arithmetic on
 * the same inputs and demanding equal results. The pure rules and the number text are compared
 * straight from the tables of amounts and percents. The throw test sets the dungeon in StageLoop
 * and the attack through BattleLoad before calling SwordObj, while Old reads that same global
 * state to reckon the expected pair. The last test puts blows on a live monster and on the hero,
 * so hit points and the wave's total have to be reset before each blow.
 */
using SwordForge.Testing;
using System.Numerics;
using Engine;

namespace SwordForge.Tests.Battle.Field;

/// <summary>
/// A blow is worked out in place on amounts; every step must give exactly what the BigInteger
/// formulas give, for small blows, blows across the int and long edges and blows of 10^30, with
/// the zero and negative values the rules let through.
/// </summary>
[Collection("Engine")]
public class BlowAmountTests : FieldTest
{
    static readonly BigInteger P30 = BigInteger.Pow(10, 30);

    /// <summary>
    /// The values sit on both sides of each width edge: int.MaxValue and one more, uint.MaxValue
    /// and one more, and so on past ulong. On the negative side, -long.MaxValue - 2 is one below
    /// long.MinValue.
    /// </summary>
    static readonly BigInteger[] Amounts =
    {
        0, 1, 2, 3, 99, 100, 101, int.MaxValue, (BigInteger)int.MaxValue + 1, uint.MaxValue, (BigInteger)uint.MaxValue + 1,
        long.MaxValue, (BigInteger)long.MaxValue + 1, (BigInteger)ulong.MaxValue + 1, BigInteger.Pow(10, 15) + 7,
        P30, P30 + 999, BigInteger.Pow(2, 127) + 3, -1, -5, -(BigInteger)long.MaxValue - 2, -P30,
    };

    static readonly BigInteger[] Percents = { 0, 1, 33, 99, 150, -1, -99, -100, -150, 1_000_000_000_000, BigInteger.Pow(2, 70), -BigInteger.Pow(2, 70) };

    [Fact]
    public void The_percent_rule_halving_and_the_number_text_match_the_BigInteger_forms()
    {
        // One amount is reused for the whole run, so digits or a sign left by an earlier, larger
        // value would show up as a mismatch after Set.
        var x = new BigAmount();
        var buf = new char[96];
        var want = new char[96];
        foreach (var a in Amounts)
        {
            foreach (var p in Percents)
                Assert.Equal(GameData.ApplyPer(a, p), GameData.ApplyPer(x.Set(a), p).ToBigInteger());
            // BigInteger division drops the fraction towards zero, so -5 / 2 must give -2; halving
            // by an arithmetic shift would give -3.
            x.Set(a).Div(2);
            Assert.Equal(a / 2, x.ToBigInteger());
            int n = DmgText.Format(a, want);
            int m = DmgText.Format(x.Set(a), buf);
            Assert.Equal(new string(want, 0, n), new string(buf, 0, m));
        }
    }

    /// <summary>The throw's damage and its critical damage, with the hero's added attack as each amount.</summary>
    [Theory]
    [InlineData(eDungeonType.common, 0)]
    [InlineData(eDungeonType.battlefield_gods, 2)]
    [InlineData(eDungeonType.battlefield_gods, 3)]
    [InlineData(eDungeonType.battlefield_gods, 5)]
    [InlineData(eDungeonType.battlefield_gods, 6)]
    [InlineData(eDungeonType.battlefield_gods, 7)]
    public void A_throw_matches_the_BigInteger_formulas(eDungeonType _dungeon, int _id)
    {
        FieldFixture.StartStill();
        StageLoop.DungeonType = _dungeon;
        StageLoop.DungeonId = _id;
        GameData.IncCriticalAtkExtra = 40;
        var dmg = new BigAmount();
        var cri = new BigAmount();
        foreach (var a in Amounts)
        {
            if (a.Sign <= 0) continue;   // the added attack is never below 1
            BattleLoad.SetBlows(a);
            // The last open sword is in the list because dungeon id 5 leaves its damage alone and
            // turns that of other swords into 1. The power flag matters in the same way for id 7.
            foreach (int sword in new[] { 1, Sword.GetLastOpenId(), 60 })
                foreach (bool power in new[] { false, true })
                {
                    int bonus = power ? 100 : 0;
                    SwordObj.GetThrowDmg(sword, bonus, 100, power, false, dmg, cri);
                    Old(sword, bonus, 100, power, false, out var wantDmg, out var wantCri);
                    Assert.Equal(wantDmg, dmg.ToBigInteger());
                    Assert.Equal(wantCri, cri.ToBigInteger());
                }
        }
    }

    // the throw as the BigInteger formulas give it
    static void Old(int _id, int _bonus, int _hpPer, bool _powerShot, bool _dual, out BigInteger _dmg, out BigInteger _dmgCri)
    {
        var dt = StageLoop.DungeonType;
        _dmg = GameData.GetDmg(Sword.GetAtk(_id), _bonus, _hpPer);
        _dmgCri = GameData.GetCriticalDmg(dt, _dmg, _hpPer);
        if (dt != eDungeonType.battlefield_gods) return;
        switch (StageLoop.DungeonId)
        {
            // Only the plain damage drops to 1 here; the critical damage keeps the figure already
            // worked out from the full damage. Ids 5 and 7 set both.
            case 2: _dmg = 1; break;
            case 3:
                // The added attack stands in for the sword's own. Multiplying before dividing
                // keeps the fraction until the end: an attack of 3 at 150 percent is 450 / 100 =
                // 4.
                _dmg = PlayerAbility.GetAddAtk() * (100 + PlayerAbility.GetIncAtk() + ActiveSkill.GetIncAtk() + _bonus) / 100;
                _dmgCri = GameData.GetCriticalDmg(dt, _dmg, _hpPer);
                break;
            case 5: if (_id != Sword.GetLastOpenId()) _dmg = _dmgCri = 1; break;
            case 6:
                _dmg = Sword.GetAtk(_id) * (_bonus + ActiveSkill.GetIncAtk() + 100) / 100;
                _dmgCri = GameData.GetCriticalDmg(dt, _dmg, _hpPer);
                break;
            case 7: if (!_powerShot && !_dual) _dmg = _dmgCri = 1; break;
        }
    }

    [Fact]
    public void The_damage_bonus_and_every_boost_level_match_the_BigInteger_forms()
    {
        FieldFixture.StartStill();
        var x = new BigAmount();
        foreach (int boost in new[] { 0, 1, 2, 3 })
        {
            // The start is set to the current tick so that the boost counts as running; the
            // assertion after it proves the level is in force before any damage is compared.
            User.Data.dmg_boost_id = boost;
            User.Data.dmg_boost_start_ticks = boost == 0 ? 0 : GameClock.NowTicks;
            Assert.Equal(boost, User.GetDmgBoostId());
            // int.MaxValue makes any further percent added in int arithmetic overflow, and -150
            // takes more than the whole away.
            foreach (int extra in new[] { 0, 37, -150, int.MaxValue })
            {
                GameData.IncDmgExtra = extra;
                foreach (bool boss in new[] { false, true })
                    foreach (var a in Amounts)
                        Assert.Equal(MonsterMgr.ApplyDmgBonus(a, boss, eMonsterType.goblin),
                            MonsterMgr.ApplyDmgBonus(x.Set(a), boss, eMonsterType.goblin).ToBigInteger());
            }
        }
    }

    /// <summary>
    /// A monster's loss (extra hit points first), what the blow took and the wave's total, and the
    /// hero's reduced intake, each against the BigInteger reckoning of the same blow.
    /// </summary>
    [Fact]
    public void Hit_point_losses_and_the_taken_amounts_match_the_BigInteger_reckoning()
    {
        var host = FieldFixture.StartStill();
        var m = FieldFixture.Field(host, 1)[0];
        var mm = MonsterMgr.Instance;
        var hpCases = new[] { (hp: (BigInteger)1, ex: (BigInteger)0), (5, 3), (int.MaxValue, 0), ((BigInteger)long.MaxValue + 1, uint.MaxValue), (P30, P30 / 3), (P30 * 7, 0) };
        foreach (var (hp, ex) in hpCases)
            foreach (var d in Amounts)
            {
                // The same monster serves each case and may have died in the last one, so it is
                // filled and made active again before the blow.
                m.Init(m.ID, m.Atk, hp, m.DropGold);
                m.HpEx = ex;
                m.IsActive = true;
                m.Idle();
                // the BigInteger reckoning
                BigInteger wantHp = hp, wantEx = ex, taken;
                // With hp 5 and ex 3, a blow of 99 leaves 5 - 99 + 3 = -91, so taken is 99 - 91 =
                // 8 and hp becomes 0. A blow of 2 only lowers ex to 1, yet still takes 2 from the
                // wave's total. A negative blow lands in this first branch and raises ex.
                if (ex >= d) wantEx = ex - d;
                else if (ex.IsZero) wantHp = hp - d;
                else { wantHp = hp - d + ex; wantEx = 0; }
                if (wantHp.Sign > 0) taken = d;
                else { taken = d + wantHp; wantHp = 0; }
                var wantTotal = BigInteger.Max(0, hp - taken);
                mm.CurrHp = hp;
                mm.TotalHp = BigInteger.Max(hp, wantTotal);   // a negative blow heals past the wave's start

                Assert.Equal(taken, mm.ApplyDmg(m, d, false));
                Assert.Equal(wantHp, m.Hp);
                Assert.Equal(wantEx, m.HpEx);
                Assert.Equal(wantTotal, mm.CurrHp);
            }

        var hero = PlayerMgr.Instance.GetPlayer();
        Rolls.Percent = () => 100f;   // no dodge
        foreach (var d in Amounts)
        {
            // 10^60 is far above the largest blow in the table, so the hero survives each one and
            // the whole loss can be read from Hp.
            var full = P30 * P30;
            hero.MaxHp = hero.Hp = full;
            hero.HpEx = 0;
            int reduce = GameData.GetReduceDmg(false, eMonsterType.goblin, 100);
            var r = d * (100 - reduce) / 100;
            if (r < 1) r = 1;
            Assert.Equal(r, hero.ApplyDmg(false, eMonsterType.goblin, d, false));
            Assert.Equal(full - r, hero.Hp);
        }
    }
}
