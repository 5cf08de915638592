/*
 * Checks the battle's tables and the formulas over them: hit points and attack by stage, waves,
 * balance constants, honor, backgrounds and stat texts. Most cases are fixed numbers, so a change
 * of balance has to change them too. Other tests walk whole tables for the rules the battle relies
 * on, such as a boss candidate in every monster group. Tests that need known monster stats go
 * through WithRows, which swaps the shared monster table for one row and puts it back.
 */
using System.Numerics;
using Engine;

namespace SwordForge.Tests.Battle;

[Collection("Engine")]
public class TableTests
{
    /// <summary>
    /// A boss has 2.5 times the hit points, taken before the fraction is dropped: stage 2 gives 29,
    /// though its plain figure of 11 times 2.5 is only 27.5.
    /// </summary>
    [Theory]
    [InlineData(1, false, "10")]
    [InlineData(1, true, "25")]
    [InlineData(2, false, "11")]
    [InlineData(2, true, "29")]
    [InlineData(35, false, "2270")]
    [InlineData(35, true, "5676")]
    [InlineData(36, false, "2663")]
    [InlineData(36, true, "6658")]
    [InlineData(50, false, "24865")]
    [InlineData(50, true, "62164")]
    [InlineData(51, false, "27830")]
    [InlineData(51, true, "69576")]
    [InlineData(999, false, "10678610")]
    [InlineData(999, true, "26696526")]
    [InlineData(1000, false, "11449000")]
    [InlineData(1000, true, "28622500")]
    public void StageHitPointsInTheStageLoop(long _stage, bool _boss, string _expected)
        => Assert.Equal(BigInteger.Parse(_expected), Monster.GetHp(eDungeonType.common, _stage, _boss));

    /// <summary>
    /// At stage 51 a dungeon gives 10 * 51 * 51 = 26010, and its boss 2.5 times that, 65025. The
    /// stage loop multiplies this by 1.07, giving 27830, and by 1.07 twice at stage 1000, giving
    /// 11449000. At stage 50 both give 24865.
    /// </summary>
    [Theory]
    [InlineData(eDungeonType.mine, 50, false, "24865")]
    [InlineData(eDungeonType.mine, 51, false, "26010")]
    [InlineData(eDungeonType.mine, 51, true, "65025")]
    [InlineData(eDungeonType.raid, 51, true, "65025")]
    [InlineData(eDungeonType.mine, 1000, false, "10000000")]
    public void DungeonsSkipTheStageLoopGrowth(eDungeonType _dungeon, long _stage, bool _boss, string _expected)
        => Assert.Equal(BigInteger.Parse(_expected), Monster.GetHp(_dungeon, _stage, _boss));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheStageLoopCurveRisesAtEveryStageAndMeetsItselfWhereTheSteepPartEnds(bool _boss)
    {
        for (long s = 1; s < 1200; s++)
            Assert.True(Monster.GetHp(eDungeonType.common, s + 1, _boss) > Monster.GetHp(eDungeonType.common, s, _boss), $"stage {s + 1}");
        var end = Monster.GetHp(eDungeonType.common, Monster.STEEP_LAST_STAGE, _boss);
        var next = Monster.GetHp(eDungeonType.common, Monster.STEEP_LAST_STAGE + 1, _boss);
        // Whole-number form of "at most 25 percent more", which avoids dividing a BigInteger.
        Assert.True(next * 100 <= end * 125, $"a jump from {end} to {next}");
    }

    // a monster row of atk 5 and hp 5
    const string ROWS = "Monsters\nid,type,template_name,size,atk,hp,move_spd,atk_spd\n1,bat,mon_bat,1,5,5,80,1.2\n";

    /// <summary>
    /// Stage squared plus the row's 5, doubled for a boss: stage 51 gives (2601 + 5) * 2 = 5212.
    /// </summary>
    [Theory]
    [InlineData(10, false, "105")]
    [InlineData(10, true, "210")]
    [InlineData(1, false, "6")]
    [InlineData(1, true, "12")]
    [InlineData(51, true, "5212")]
    public void MonsterAttackIsTheSquareOfTheStagePlusTheRow(long _stage, bool _boss, string _expected)
        => WithRows(() => Assert.Equal(BigInteger.Parse(_expected), Monster.GetAtk(1, _stage, _boss)));

    /// <summary>
    /// The row's 5 is added to the stage's figure before the percent: 10 + 5 = 15, and half of it,
    /// 7.5, drops to 7. At 0 percent a monster still has 1 hit point.
    /// </summary>
    [Theory]
    [InlineData(1, false, 100, "15")]
    [InlineData(1, true, 100, "30")]
    [InlineData(1, false, 50, "7")]
    [InlineData(51, false, 50, "13917")]
    [InlineData(1, false, 0, "1")]
    [InlineData(1000, true, 0, "1")]
    public void AMonstersHitPointsAreTheStagesAndTheRowsByThePercent(long _stage, bool _boss, int _percent, string _expected)
        => WithRows(() => Assert.Equal(BigInteger.Parse(_expected), Monster.GetHp(eDungeonType.common, 1, _stage, _boss, _percent)));

    /// <summary>
    /// ClearBook follows both the swap and the restore, so that rows already parsed are dropped and
    /// the next read uses the table then in force. The finally block keeps a failed check from
    /// leaving the test row behind.
    /// </summary>
    static void WithRows(Action _check)
    {
        SwordForge.Tests.Meta.MetaFixture.SetTable(Monster.FILE_NAME, ROWS);
        Monster.Books.ClearBook();
        try { _check(); }
        finally
        {
            SwordForge.Tests.Meta.MetaFixture.RestoreTable(Monster.FILE_NAME);
            Monster.Books.ClearBook();
        }
    }

    [Fact]
    public void EveryKindHasARowAndEveryGroupABossCandidate()
    {
        for (int k = 1; k < (int)eMonsterType.max; k++) Assert.NotEmpty(Monster.GetListId((eMonsterType)k));
        // The kind "none" has no monsters of its own and falls back to monster 1, so the loop
        // above starts at 1.
        Assert.Equal(new List<int> { 1 }, Monster.GetListId(eMonsterType.none));
        for (int g = 1; g <= MonsterGroup.Books.Count; g++)
            Assert.Contains(MonsterGroup.GetMonsters(g), id => Monster.Books.GetBook(id).size >= 2);
        foreach (var row in Stage.Books.GetBooks())
        {
            Assert.InRange(row.monster_group, 1, MonsterGroup.Books.Count);
            // Wave 3 ends on a boss, so it needs room for at least one monster.
            Assert.True(row.wave3 >= 1);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(55)]
    [InlineData(1234)]
    [InlineData(999999)]
    public void WavesFollowTheStageRowAndWaveThreeEndsOnABoss(long _stage)
    {
        var row = Stage.GetBook(_stage);
        for (int wave = 1; wave <= 3; wave++)
        {
            var ids = Stage.GetMonsters(_stage, wave);
            Assert.Equal(wave == 1 ? row.wave1 : wave == 2 ? row.wave2 : row.wave3, ids.Count);
            var members = MonsterGroup.GetMonsters(row.monster_group);
            Assert.All(ids, id => Assert.Contains(id, members));
            // A size of 2 or more marks a boss, and it must come last in the wave.
            if (wave == 3) Assert.True(Monster.Books.GetBook(ids[^1]).size >= 2);
        }
    }

    [Fact]
    public void StageOneIsTheGentlestAndAStagePastTheTableUsesTheLastRow()
    {
        var first = Stage.GetBook(1L);
        Assert.Equal(7, first.wave1 + first.wave2 + first.wave3);
        var last = Stage.Books.GetBooks()[^1];
        // Widening end to long before the addition keeps the sum out of int range limits. Same
        // asks for the very row object, not an equal one.
        Assert.Same(last, Stage.GetBook((long)last.end + 100000));
        Assert.Equal(Stage.GetTotalMonsterCount((long)last.end + 1), last.wave1 + last.wave2 + last.wave3);
    }

    [Fact]
    public void EveryBalanceConstantHasARow()
    {
        foreach (eBalanceType t in Enum.GetValues(typeof(eBalanceType)))
            Assert.True(Balance.Books.GetBooks().ContainsKey(t.ToString()), t.ToString());
        // The loop catches a constant without a row; the count catches a row added to or dropped
        // from the table.
        Assert.Equal(33, Balance.Books.GetBooks().Count);
        Assert.Equal(1800, Balance.Get(eBalanceType.spd_x2_duration));
        Assert.True(StageJump.Books.Count > 0);
        Assert.Equal(Balance.Get(eBalanceType.stage_jump_energy_max), StageJump.GetMaxEnergy());
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(300, 4)]
    [InlineData(1000, 8)]
    public void HonorPerStageIsTheStepOfH(long _stage, int _step)
        => Assert.Equal(new BigInteger(_step), GameData.GetHonor(_stage) - GameData.GetHonor(_stage - 1));

    /// <summary>
    /// Works as (stage - 1) / 10 % 14 + 1: stage 140 gives 13 + 1 = 14, 141 wraps to 1, and 1005
    /// gives 100 % 14 + 1 = 3. Stage 0 shares the first background.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(10, 1)]
    [InlineData(11, 2)]
    [InlineData(140, 14)]
    [InlineData(141, 1)]
    [InlineData(1005, 3)]
    public void BackgroundEveryTenStages(long _stage, int _bg) => Assert.Equal(_bg, StageLoop.GetStageBgId(_stage));

    [Theory]
    [InlineData(eStatType.add_atk, 1500f, "1500")]
    [InlineData(eStatType.inc_atk, 12.5f, "12.5%")]
    [InlineData(eStatType.inc_gold, 3f, "3%")]
    public void StatNumberForm(eStatType _t, float _v, string _s) => Assert.Equal(_s, Stat.ToString(_t, _v));

    /// <summary>
    /// A percent stat is divided by the last argument and loses trailing zeros: 150 / 100 reads
    /// "1.5%". A divisor of 0 leaves the amount as it is, a negative amount loses its fraction, and
    /// a flat stat ignores the divisor.
    /// </summary>
    [Theory]
    [InlineData(eStatType.inc_atk, 150, 100, "1.5%")]
    [InlineData(eStatType.inc_atk, 123, 100, "1.23%")]
    [InlineData(eStatType.inc_atk, 105, 100, "1.05%")]
    [InlineData(eStatType.inc_atk, 300, 100, "3%")]
    [InlineData(eStatType.inc_atk, 7, 1, "7%")]
    [InlineData(eStatType.inc_atk, -150, 100, "-1%")]
    [InlineData(eStatType.inc_atk, 42, 0, "42%")]
    [InlineData(eStatType.add_hp, 123456, 100, "123456")]
    public void StatAmountForm(eStatType _t, int _v, int _div, string _s) => Assert.Equal(_s, Stat.ToString(_t, new BigInteger(_v), _div));

    [Fact]
    public void AStatMissingFromTheTableHasTheEmptyRow()
    {
        // An unknown stat yields a row with name_id 0 and not null, so callers can read its fields
        // without a check.
        Assert.Equal(0, Stat.GetBook(eStatType.none).name_id);
        Assert.Equal(2001, Stat.GetBook(eStatType.add_atk).name_id);
    }
}
