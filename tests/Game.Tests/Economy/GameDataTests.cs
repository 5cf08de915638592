/*
 * Pins the arithmetic behind the economy: percentages, damage, chances, offline time and gold,
 * honor, kill counts and the gacha price. Each test gets its own EconomyFixture, which resets the
 * statics, fixes the clock and loads a fresh wallet, and on Dispose gives back the real rolls and
 * the system clock. The tests write straight into the static GameData, User and StageLoop state
 * and read the results from it, so they count on that reset.
 */
using System.Numerics;
using Engine;

namespace SwordForge.Tests.Economy;

[Collection("Engine")]
public class GameDataTests : IDisposable
{
    readonly EconomyFixture mFx = new();
    public void Dispose() => mFx.Dispose();

    /// <summary>
    /// Replaces the source of percent rolls with a constant; it stays until the fixture resets the
    /// rolls.
    /// </summary>
    static void PinRoll(float _r) => Rolls.Percent = () => _r;

    /// <summary>
    /// The sum is amount * (100 + per) / 100. For 7 and -150 that is 7 * -50 / 100 = -3.5, which
    /// truncates to -3.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 150)]
    [InlineData(15, 33, 19)]      // 19.95 truncates
    [InlineData(-15, 33, -19)]    // toward zero
    [InlineData(7, -100, 0)]
    [InlineData(7, -150, -3)]     // a negative sum is not clamped
    public void PercentRuleMultipliesThenDividesWithTruncation(int baseAmount, int per, int expected)
        => Assert.Equal(expected, GameData.ApplyPer(baseAmount, per));

    /// <summary>
    /// The sword's attack is added to the flat attack before the bonus is applied to the whole.
    /// BigInteger division drops the fraction, so multiplying before dividing is part of the
    /// expected result.
    /// </summary>
    [Fact]
    public void DamageWithoutBonusIsTheFlatAttackPlusTheSword()
    {
        // no costume at all: the fresh record's open costume would add its attack
        Costume.Record.StringToSaveData(DataMgr.Encrypt(Costume.Record.SAVE_KEY, "{\"items\":[]}"));
        BigInteger add = PlayerAbility.GetAddAtk();
        Assert.Equal(add, GameData.GetBaseAtk());
        Assert.Equal(add + 90, GameData.GetDmg(90, 0, 100));
        Assert.Equal((add + 90) * 150 / 100, GameData.GetDmg(90, 50, 100));
        Assert.Equal((add + 5) * 133 / 100, GameData.GetDmg(5, 33, 100));
    }

    /// <summary>
    /// Each adder feeds one getter. Critical damage adds the extra 50 to the 100 it is given, so
    /// 101 * 150 / 100 = 151.5 gives 151.
    /// </summary>
    [Fact]
    public void RunTimeAddersEnterTheirSums()
    {
        GameData.IncDmgExtra = 25;
        GameData.IncCriticalAtkExtra = 50;
        GameData.IncAtkSpdExtra = 12.5f;
        GameData.IncCriticalChanceExtra = 7.5f;
        GameData.IncActiveSkillDuration = 40;

        Assert.Equal(25, GameData.GetIncDmg(false, eMonsterType.none));
        Assert.Equal(151, GameData.GetCriticalDmg(eDungeonType.common, 101, 100)); // 151.5 truncates
        Assert.Equal(12.5f, GameData.GetIncAtkSpd(100));
        Assert.Equal(7.5f, GameData.GetCriticalChance());
        Assert.Equal(40, GameData.GetIncActiveSkillDuration(1));

        // Clear must take the adders and the kill counts back to zero, or bonuses of one run would
        // reach the next.
        GameData.Clear();
        Assert.Equal(0, GameData.GetIncDmg(false, eMonsterType.none));
        Assert.Equal(0f, GameData.GetCriticalChance());
        Assert.Equal(0, GameData.killBossCount);
    }

    [Theory]
    [InlineData(30f, 30f, true)]     // a roll equal to the chance succeeds
    [InlineData(30.01f, 30f, false)]
    [InlineData(1f, 0f, false)]      // no chance never wins: the roll starts at 1
    [InlineData(100f, 100f, true)]
    public void RollsSucceedWhenTheRollDoesNotExceedTheChance(float roll, float chance, bool expected)
    {
        // One pinned roll serves all four checks, so they must share the same rule: the roll wins
        // when it is less than or equal to the chance.
        PinRoll(roll);
        Assert.Equal(expected, GameData.Roll(chance));
        GameData.IncCriticalChanceExtra = chance;
        Assert.Equal(expected, GameData.IsCritical());
        GameData.DestructionChanceExtra = chance;
        Assert.Equal(expected, GameData.IsDestructionChance());
        GameData.NoDmgChanceExtra = chance;
        Assert.Equal(expected, GameData.IsNoDmgChance(false));
    }

    [Fact]
    public void ChanceSeriesRollsEachInOrderAndAnEmptyListFails()
    {
        var rolls = new Queue<float>(new[] { 90f, 40f, 5f });
        Rolls.Percent = () => rolls.Dequeue();
        // The second chance wins, so the third is not rolled and one of the three queued rolls is
        // left over.
        Assert.True(GameData.RollSeries(new List<float> { 10, 50, 1 }));  // 90 > 10, 40 <= 50
        Assert.Single(rolls);
        Assert.False(GameData.RollSeries(new List<float>()));
        // Only one roll is left, and taking from an empty queue throws, so these checks cannot
        // draw freely.
        Assert.False(GameData.IsStunChance());
        Assert.False(GameData.IsKnockbackChance());
    }

    [Fact]
    public void ReductionsAndMonsterFactorsStartAtOne()
    {
        // A reduction of 75 per cent leaves the factor 1 - 0.75 = 0.25. The other factors have no
        // source yet and leave their values as they are.
        Assert.Equal(0.25f, GameData.CalcDecValue(75), 5);
        Assert.Equal(1f, GameData.GetDecActiveSkillCoolTime(1));
        Assert.Equal(1f, GameData.GetDecMonsterHp(true, 1));
        Assert.Equal(120f, GameData.GetDecMonsterMoveSpeed(120));
        Assert.Equal(0, GameData.GetReduceDmg(false, eMonsterType.none, 100));
        Assert.True(GameData.GetActiveSkillCoolTime(1) >= 1f); // at least one second
        Assert.Equal(0, GameData.GetDmgReturn(1000));
    }

    /// <summary>
    /// The limit is strict: 900 seconds are reported but not yet due, 901 are. Twenty hours are
    /// 72000 seconds and come back as 43200.
    /// </summary>
    [Theory]
    [InlineData(900, false, 900)]
    [InlineData(901, true, 901)]
    [InlineData(20 * 3600, true, 43200)]
    public void OfflineTimeIsDueAfter900SecondsAndCappedAt12Hours(long away, bool due, long sec)
    {
        // Moves the stamp into the past by the given number of seconds, against the fixture's
        // fixed clock.
        User.Data.offline_ticks = GameClock.NowTicks - away * TimeSpan.TicksPerSecond;
        Assert.Equal(due, Offline.GetOfflineTime(out long s));
        Assert.Equal(sec, s);
    }

    /// <summary>
    /// Zero stands for no stamp; read as a time, it would look like an absence of centuries and pay
    /// the full cap.
    /// </summary>
    [Fact]
    public void NoOfflineStampMeansNoOfflineReward()
    {
        User.Data.offline_ticks = 0;
        Assert.False(Offline.GetOfflineTime(out _));
    }

    /// <summary>
    /// Each full 500 stages add one to all four. Stage 1499 has two full steps, so iron goes from 9
    /// to 11.
    /// </summary>
    [Theory]
    [InlineData(1499, 11, 9, 5, 7)]
    [InlineData(0, 9, 7, 3, 5)]
    [InlineData(500, 10, 8, 4, 6)]
    public void OfflineStonesGrowEvery500Stages(long stage, int iron, int red, int green, int blue)
    {
        Offline.GetOfflineRewardGoodsThresholds(stage, out var i, out var r, out var g, out var b);
        Assert.Equal((iron, red, green, blue), ((int)i, (int)r, (int)g, (int)b));
    }

    /// <summary>
    /// The table ties honor to the stage reached, with 0 at stage 0; it grows faster than the stage
    /// does.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(100, 153)]
    [InlineData(300, 660)]
    [InlineData(1000, 4533)]
    public void HonorOfARebirth(long stage, int honor)
    {
        Assert.Equal(honor, GameData.GetHonor(stage));
        Assert.Equal(0, GameData.GetBonusHonor(honor)); // no bonus source yet
    }

    [Fact]
    public void GoldBonusCountsTheDoubleGoldBoosterOnlyWhileItRuns()
    {
        BigInteger baseBonus = GameData.GetIncGold(eDungeonType.common, false);
        User.Data.is_battle_gold_x2 = true;
        User.Data.battle_gold_tick = GameClock.NowTicks;
        // The booster is asked whether it runs, so the expected bonus fits either answer: 100 more
        // while it does, nothing otherwise.
        bool running = Boosters.GetRemain(eBooster.gold) >= 1;
        Assert.Equal(baseBonus + (running ? 100 : 0), GameData.GetIncGold(eDungeonType.common, false));
        // The tick stays set, so the flag alone has to switch the bonus off.
        User.Data.is_battle_gold_x2 = false;
        Assert.Equal(baseBonus, GameData.GetIncGold(eDungeonType.common, false));
    }

    /// <summary>
    /// Each division drops its fraction, so the expected value is built in the same order as the
    /// game's; joining the steps could give a slightly different number.
    /// </summary>
    [Fact]
    public void OfflineGoldOfAStageFollowsItsOrderOfOperations()
    {
        long stage = 12, sec = 3600;
        BigInteger g = GameData.GetDropGold(stage, 1) * (100 + GameData.GetIncGold(eDungeonType.common, false)) / 100;
        g *= Stage.GetTotalMonsterCount(stage);
        long t = Balance.Get(eBalanceType.offline_stage_time);
        // Only whole stage runs count, and a stage time of 0 in the table gives no gold instead of
        // dividing by zero.
        g *= t == 0 ? 0 : sec / t;
        g = g * Balance.Get(eBalanceType.offline_stage_gold_per) / 100;
        Assert.Equal(g, Offline.GetOfflineGoldByStage(stage, sec));
        Assert.Equal(GameData.GetDropGold(1, 1), GameData.GetBaseGold());
    }

    [Fact]
    public void PlayTimesComeFromTheBalanceTableAndTheGodsBattlefieldUsesTheRaids()
    {
        Assert.Equal(Balance.Get(eBalanceType.raid_play_time), GameData.GetPlayTime(eDungeonType.battlefield_gods));
        Assert.Equal(Balance.Get(eBalanceType.raid_play_time), GameData.GetPlayTime(eDungeonType.raid));
        Assert.Equal(Balance.Get(eBalanceType.ruins_play_time), GameData.GetPlayTime(eDungeonType.ruins));
        Assert.Equal(Balance.Get(eBalanceType.mine_play_time), GameData.GetPlayTime(eDungeonType.mine));
    }

    /// <summary>
    /// The two mine kills must leave both counters at zero. In the main stage a boss goes into its
    /// own counter and not into the monsters, so one boss and two monsters read 1 and 2.
    /// </summary>
    [Fact]
    public void KillsCountOnlyInTheMainStageAndBossesApart()
    {
        StageLoop.DungeonType = eDungeonType.mine;
        GameData.AddKillMonster(true);
        GameData.AddKillMonster(false);
        Assert.Equal((0, BigInteger.Zero), (GameData.killBossCount, GameData.killMonsterCount));
        StageLoop.DungeonType = eDungeonType.common;
        GameData.AddKillMonster(true);
        GameData.AddKillMonster(false);
        GameData.AddKillMonster(false);
        Assert.Equal((1, new BigInteger(2)), (GameData.killBossCount, GameData.killMonsterCount));
    }

    [Fact]
    public void GachaPriceWithoutDiscountsIsTheListPrice()
    {
        Assert.Equal(300, GameData.GetShopGachaDia(300));
        Assert.Equal(0, GameData.GetShopGachaDia(0));
    }
}
