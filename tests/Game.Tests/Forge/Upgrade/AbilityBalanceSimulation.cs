/*
 * Plays an hour of game time in a plain loop, with no frames or board, to check that upgrades stay
 * affordable and stages keep rising. Run first does the shopping for each minute that has passed,
 * then turns the swords made so far into damage per second with VolleyDps and lets Stage price the
 * next stage in seconds and gold. Bought levels go into the static PlayerAbility record, which
 * VolleyDps and Stage read again on the next pass, so each purchase feeds back into speed and
 * income.
 */
using System.Numerics;
using Engine;
using Xunit.Abstractions;

namespace SwordForge.Tests.Forge.Upgrade;

/// <summary>
/// The first hour of play as a model: the board makes a sword every build period and merges equal
/// swords (so its swords are the binary digits of the swords made so far), the hero throws them in
/// volleys, stages come from the stage and monster tables, and each minute the player buys the
/// cheapest gold ability until the wallet runs short. A stage whose boss would take longer than
/// the boss limit is a wall: the player farms the stage below it meanwhile.
/// </summary>
[Collection("Engine")]
[Trait("Category", "Soak")]
public class AbilityBalanceSimulation : IDisposable
{
    /// <summary>
    /// All in seconds. Attack speed shortens THROW_GAP only; the rest after a volley stays fixed.
    /// </summary>
    const double HOUR = 3600, BOSS_LIMIT = 30, WAVE_WALK = 2, THROW_GAP = 0.2, VOLLEY_REST = 2;
    readonly ITestOutputHelper mOut;

    public AbilityBalanceSimulation(ITestOutputHelper _out)
    {
        mOut = _out;
        Prefs.UseMemory();
        PlayerAbility.Books.ClearBook();
        PlayerAbility.Record.Load();
        Sword.Record.Load();
        SwordAwakening.Record.Load();
        SwordLab.Record.Load();
    }

    /// <summary>
    /// The run leaves bought levels in the static record, which the next test would otherwise
    /// inherit.
    /// </summary>
    public void Dispose() => PlayerAbility.Record.Clear();

    sealed class Result
    {
        public readonly Dictionary<int, long> StageAtMinute = new();
        public readonly List<double> BuyTimes = new();
        public double MaxWait;
        public int Buys;
    }

    /// <summary>
    /// Each set bit of _made is one sword on the board. With 5 made, binary 101, swords 1 and 3 are
    /// thrown, and without a speed bonus the volley takes 2 x 0.2 + 2 = 2.4 seconds.
    /// </summary>
    static double VolleyDps(long _made)
    {
        double add = (double)PlayerAbility.GetAddAtk();
        double inc = (double)PlayerAbility.GetIncAtk();
        // The average extra damage per hit: a 50 percent chance of 200 percent extra gives 1,
        // which doubles the damage.
        double crit = Math.Min(100, PlayerAbility.GetCriticalChance()) / 100.0 * (double)PlayerAbility.GetCriticalAtk() / 100.0;
        double spd = 1 + PlayerAbility.GetIncAtkSpd() / 100.0;
        double dmg = 0;
        int swords = 0;
        for (int bit = 0; bit < 62 && (_made >> bit) > 0; bit++)
        {
            if (((_made >> bit) & 1) == 0) continue;
            // Bits past the end of the table count as the last sword.
            int id = Math.Min(bit + 1, Sword.Books.Count);
            dmg += (add + (double)Sword.GetAtk(id)) * (100 + inc) / 100.0 * (1 + crit);
            swords++;
        }
        if (swords == 0) return 0;
        return dmg / (swords * THROW_GAP / spd + VOLLEY_REST);
    }

    static (double time, BigInteger gold, bool wall) Stage(long _stage, double _dps)
    {
        // The full name is needed because the method Stage hides the class here.
        var b = SwordForge.Battle.Stage.GetBook(_stage);
        int[] waves = { b.wave1, b.wave2, b.wave3 };
        double t = 0;
        BigInteger gold = 0, per = (1 + PlayerAbility.GetAddGold()) * _stage;
        BigInteger incGold = PlayerAbility.GetIncGold();
        double hp = (double)Monster.GetHp(eDungeonType.common, _stage, false);
        double bossHp = (double)Monster.GetHp(eDungeonType.common, _stage, true);
        // A boss that takes exactly the limit still passes. A wall returns zero time and gold, so
        // the caller has to supply the time itself.
        if (_dps <= 0 || bossHp / _dps > BOSS_LIMIT) return (0, 0, true);
        for (int w = 0; w < 3; w++)
        {
            int n = waves[w];
            bool boss = w == 2;
            // In the third wave the boss replaces one monster and pays as three. With 5 in the
            // wave, that is 4 normal health bars plus the boss, and 7 shares of gold.
            double waveHp = hp * (boss ? n - 1 : n) + (boss ? bossHp : 0);
            t += WAVE_WALK + waveHp / _dps;
            gold += per * (boss ? n - 1 + 3 : n) * (100 + incGold) / 100;
        }
        return (t, gold, false);
    }

    /// <summary>
    /// Returns -1 with _id 0 when each gold ability is at its cap, so callers must test the id
    /// before trusting the price. On a tie the lower id wins.
    /// </summary>
    static BigInteger CheapestGoldAbility(out int _id)
    {
        _id = 0;
        BigInteger best = -1;
        for (int id = 1; id <= PlayerAbility.Books.Count; id++)
        {
            var b = PlayerAbility.GetBook(id);
            if (b.goodsType != eGoodsType.gold || PlayerAbility.GetLv(id) >= b.max_lv) continue;
            var p = PlayerAbility.GetLvupPrice(id);
            if (best < 0 || p < best) { best = p; _id = id; }
        }
        return best;
    }

    Result Run()
    {
        var r = new Result();
        double buildTime = SwordLab.GetAutoBuildTime();
        BigInteger gold = Goods.START_GOLD;
        long stage = 1;
        double t = 0, nextMinute = 0, lastBuy = 0;
        while (t < HOUR)
        {
            // A long stage can cross several minutes, and each gets its own entry: going from 50
            // to 200 seconds handles minutes 1, 2 and 3 with the same stage.
            while (t >= nextMinute)
            {
                int minute = (int)(nextMinute / 60);
                r.StageAtMinute[minute] = stage;
                // the minute's shopping: the cheapest gold ability while the wallet covers it
                while (true)
                {
                    var price = CheapestGoldAbility(out int id);
                    if (id == 0 || price > gold) break;
                    gold -= price;
                    PlayerAbility.AddLv(id, 1);
                    // Several levels bought in one minute count as one purchase time, so MaxWait
                    // measures the gap between shopping minutes.
                    if (r.BuyTimes.Count == 0 || r.BuyTimes[^1] != nextMinute)
                    {
                        r.MaxWait = Math.Max(r.MaxWait, nextMinute - lastBuy);
                        lastBuy = nextMinute;
                        r.BuyTimes.Add(nextMinute);
                    }
                    r.Buys++;
                }
                nextMinute += 60;
            }
            // The first sword counts as made at time zero: with a build time of 3, nine seconds
            // give 4.
            long made = (long)(t / buildTime) + 1;
            double dps = VolleyDps(made);
            var (time, g, wall) = Stage(stage, dps);
            if (wall)
            {
                // farm the stage below until the upgrades carry the hero through
                (time, g, _) = Stage(Math.Max(1, stage - 1), dps);
                // The stage below can be a wall too, and at stage 1 it is the same stage. Without
                // these ten seconds the clock would stand still and the loop would never end.
                if (time <= 0) time = 10;
            }
            else stage++;
            t += time;
            gold += g;
        }
        // The loop stops before minute 60 can be handled, so its entry is written here.
        r.StageAtMinute[60] = stage;
        return r;
    }

    [Fact]
    public void The_first_hour_has_no_wall_and_the_stage_keeps_rising()
    {
        var r = Run();
        mOut.WriteLine($"stage at 10 min {r.StageAtMinute[10]}, 30 min {r.StageAtMinute[30]}, 60 min {r.StageAtMinute[60]}; " +
                       $"{r.Buys} levels bought, longest wait {r.MaxWait:0} s");
        for (int id = 1; id <= 6; id++) mOut.WriteLine($"ability {id}: level {PlayerAbility.GetLv(id)}");
        // Shopping happens on whole minutes, so waits are multiples of 60 and the longest that
        // passes is 120.
        Assert.True(r.MaxWait < 180, $"longest wait for an affordable level {r.MaxWait} s");
        Assert.True(r.StageAtMinute[10] < r.StageAtMinute[30] && r.StageAtMinute[30] < r.StageAtMinute[60]);
        for (int m = 5; m <= 60; m += 5)
            Assert.True(r.StageAtMinute[m] > r.StageAtMinute[m - 5], $"stage stalled between minute {m - 5} and {m}");
    }
}
