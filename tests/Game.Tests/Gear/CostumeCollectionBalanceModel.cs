/*
 * Prints balance tables for costumes and the collection book and asserts only their broad shape,
 * so moderate changes to the tables can pass. Two tests compute from the tables inside a GearWorld
 * without playing; the soak test runs a BalanceBot for an hour of game time and sets the gold it
 * earns against CapGold. In each, the printed lines are for a person to read, and the assertions
 * compare a row with the one before it or with a wide limit.
 */
using System.Globalization;
using System.Numerics;
using SwordForge.Tests.Battle;
using Xunit.Abstractions;

namespace SwordForge.Tests.Gear;

/// <summary>
/// Models over the shipped costume, star and book tables: the costume attack percent a player holds
/// with 1, 5 and 10 open costumes; the gold of each star's level cap against the gold a first hour
/// earns per minute; and the book steps a collector can claim after 1, 5 and 20 hours.
/// </summary>
[Collection("Engine")]
public class CostumeCollectionBalanceModel : IDisposable
{
    readonly ITestOutputHelper mOut;
    public CostumeCollectionBalanceModel(ITestOutputHelper _out) => mOut = _out;

    /// <summary>
    /// The test framework builds a new instance for each test and disposes it afterwards, so the
    /// cloud state is cleared between tests.
    /// </summary>
    public void Dispose() => Cloud.Clear();

    /// <summary>
    /// At most one decimal, with a point whatever the machine's culture: 12.04 prints as 12 and
    /// 12.5 as 12.5.
    /// </summary>
    static string F(double _v) => _v.ToString("0.#", CultureInfo.InvariantCulture);

    /// <summary>The gold of every level from 0 to the star's cap, at that star's prices.</summary>
    public static BigInteger CapGold(int _star)
    {
        var r = CostumeRank.Books.GetBook(_star);
        BigInteger sum = 0;
        // The price at level lv buys the step to lv + 1, so the loop stops before the cap.
        // Multiplying before dividing keeps the integers exact until one truncation per level.
        // With a base of 1000, a growth of 10 and a cap of 3, the sum is 1000 + 1100 + 1210 =
        // 3310.
        for (int lv = 0; lv < r.max_lv; lv++)
            sum += r.base_lvup_need_gold * BigInteger.Pow(r.lvup_need_gold_threshold + 100, lv) / BigInteger.Pow(100, lv);
        return sum;
    }

    // typical holdings: the starting costume at its first cap; then the lower grades a few stars up and half levelled
    static readonly (int count, Func<int, (int star, int lv)> at)[] sHoldings =
    {
        (1, id => (1, 10)),
        (5, id => (Costume.GetBook(id).base_star + 1, CostumeRank.Books.GetBook(Costume.GetBook(id).base_star + 1).max_lv / 2)),
        (10, id => (Costume.GetBook(id).base_star + 2, CostumeRank.Books.GetBook(Costume.GetBook(id).base_star + 2).max_lv / 2)),
    };

    [Fact]
    public void Costume_attack_grows_with_every_open_costume_and_every_star()
    {
        using var w = new GearWorld();
        mOut.WriteLine("open costumes | attack % (the lowest base stars first, star and level of each)");
        float last = 0;
        foreach (var (count, at) in sHoldings)
        {
            // Sorts by base star and puts id 3 first among equals; the sort is stable, so the
            // others keep their id order. Take(1) therefore gives costume 3 as long as no costume
            // has a lower base star. Ids are assumed to run from 1 without gaps.
            var ids = Enumerable.Range(1, Costume.Books.Count).OrderBy(id => Costume.GetBook(id).base_star).ThenBy(id => id == 3 ? 0 : 1).Take(count).ToList();
            float atk = 0;
            var parts = new List<string>();
            foreach (int id in ids)
            {
                // The holdings store functions, so the costume and rank tables are read only here,
                // after the GearWorld exists, and not when the static field is set up.
                var (star, lv) = at(id);
                // This overload takes star and level as arguments, so no costume has to be opened
                // or levelled in the record.
                atk += Costume.GetIncAtk(id, star, lv);
                parts.Add($"{id}:{star}*lv{lv}");
            }
            mOut.WriteLine($"{count,13} | {F(atk),6}%  ({string.Join(" ", parts)})");
            Assert.True(atk > last, $"{count} costumes give {atk}%, no more than {last}%");
            last = atk;
        }
    }

    [Fact]
    public void The_book_pays_for_months_and_a_collector_claims_more_steps_with_every_hour()
    {
        using var w = new GearWorld();
        // a model collector: swords by the merge chain (ids come slower as each needs twice the swords),
        // costumes and equipment ids from pieces, drops and shops, spellbooks once their pages come
        var collector = new (double hours, int swords, int costumes, int stars, int equips, int spellbooks)[]
        {
            (1, 12, 1, 1, 2, 0),
            (5, 19, 3, 5, 8, 2),
            (20, 26, 7, 15, 18, 6),
        };
        // This array, the types below it and the two arrays in the loop share one order: sword,
        // costume, equip, spellbook. Index k must mean the same in all of them.
        int[] total = { Sword.Books.Count, Costume.Books.Count, Equip.Books.Count, Spellbook.Books.Count };
        var types = new[] { eCollectionType.sword, eCollectionType.costume, eCollectionType.equip, eCollectionType.spellbook };
        mOut.WriteLine("hours | steps claimable sword/costume/equip/spellbook = total (dia) | bonuses");
        int lastSteps = 0;
        foreach (var c in collector)
        {
            int[] have = { c.swords, c.costumes, c.equips, c.spellbooks };
            // Differs from the array above only for costumes: reward steps count costumes owned,
            // while the stat bonus counts their stars.
            int[] statHave = { c.swords, c.stars, c.equips, c.spellbooks };
            int steps = 0, dia = 0;
            var line = new List<string>();
            var bonus = new List<string>();
            for (int k = 0; k < 4; k++)
            {
                var b = CollectionReward.GetBook(types[k]);
                // Integer division drops an unfinished step: 19 swords at a condition of 10 would
                // give 1. A condition of 0 counts as no steps instead of dividing by zero.
                int s = b.reward_condition > 0 ? have[k] / b.reward_condition : 0;
                steps += s;
                dia += s * b.reward_amount;
                line.Add(s.ToString(CultureInfo.InvariantCulture));
                // Evaluated from left to right, so only whole steps pay: 15 stars, a condition of
                // 10 and a value of 2 would give 2, not 3.
                int v = b.stat_condition > 0 ? statHave[k] / b.stat_condition * b.stat_value : 0;
                bonus.Add($"{b.statType} +{v}%");
            }
            mOut.WriteLine($"{c.hours,5} | {string.Join("/", line)} = {steps} ({dia}) | {string.Join(", ", bonus)}");
            Assert.True(steps > lastSteps, $"no new step by hour {c.hours}");
            lastSteps = steps;
        }
        int allSteps = 0;
        for (int k = 0; k < 4; k++)
        {
            var b = CollectionReward.GetBook(types[k]);
            allSteps += b.reward_condition > 0 ? total[k] / b.reward_condition : 0;
        }
        mOut.WriteLine($"every step of the tables: {allSteps}");
        // The claims of the last collector must stay under half of all steps: with 10 claimed, the
        // tables need at least 21.
        Assert.True(allSteps > lastSteps * 2, "the twentieth hour has claimed most of the book");
    }

    [Fact]
    [Trait("Category", "Soak")]
    public void A_star_cap_costs_minutes_of_gold_of_the_first_hour_at_low_stars_and_far_more_above()
    {
        var bot = new BalanceBot(true);
        var rows = new List<(float minute, long stage, double perMinute)>();
        // Read before any play, so gold present at the start is not counted as earned.
        BigInteger lastGold = Goods.GetTotal(eGoodsType.gold);
        float lastMinute = 0;
        foreach (float minute in new float[] { 10, 30, 60 })
        {
            bot.PlayTo(minute);
            BigInteger gold = Goods.GetTotal(eGoodsType.gold);
            // Each rate covers only the time since the previous row. The last one, used as the
            // hour's rate below, is therefore the average from minute 30 to minute 60.
            rows.Add((minute, User.GetBestStage(), (double)(gold - lastGold) / (minute - lastMinute)));
            lastGold = gold;
            lastMinute = minute;
        }
        foreach (var r in rows) mOut.WriteLine($"minute {r.minute,3}: best stage {r.stage}, gold per minute {r.perMinute:0}");
        double rate = rows[^1].perMinute;
        mOut.WriteLine("star | level cap | gold to the cap | minutes at the hour's rate");
        for (int s = 1; s <= CostumeRank.Books.Count; s++)
        {
            var cap = CapGold(s);
            mOut.WriteLine($"{s,4} | {CostumeRank.Books.GetBook(s).max_lv,9} | {cap,15} | {(double)cap / rate,8:0.0}");
        }
        // A rate of zero would only print infinity in the table above, since the division is in
        // doubles; this is the check that stops it.
        Assert.True(rate > 0);
        Assert.True((double)CapGold(1) / rate < 30, "the first star's cap takes more than half an hour of the first hour's gold");
        Assert.True(CapGold(CostumeRank.Books.Count) > CapGold(1) * 1000);
    }
}
