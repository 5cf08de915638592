using System.Numerics;
using Engine;
using Xunit.Abstractions;

namespace SwordForge.Tests.Companions;

/// <summary>
/// The rank curve against the honor of one rebirth (no honor bonuses): how many rebirths at a given
/// stage reach ranks 2, 5, 10 and 20; and the guild shop's prices against the day's income.
/// </summary>
[Collection("Engine")]
public class AdventurerBalanceTests
{
    readonly ITestOutputHelper mOut;
    public AdventurerBalanceTests(ITestOutputHelper _out) => mOut = _out;

    static long Cumulative(int _rank)
    {
        long s = 0;
        for (int r = 2; r <= _rank; r++) s += Adventurer.Books.GetBook(r).need_honor;
        return s;
    }

    public static IEnumerable<object[]> Cases() => new[]
    {
        // stage, rebirths to ranks 2, 5, 10, 20 (at most)
        new object[] { 300L, new[] { 1, 5, 16, 90 } },
        new object[] { 500L, new[] { 1, 3, 8, 40 } },
        new object[] { 1000L, new[] { 1, 1, 3, 12 } },
        new object[] { 2000L, new[] { 1, 1, 1, 4 } },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Rebirths_to_reach_ranks_2_5_10_and_20(long _stage, int[] _atMost)
    {
        Prefs.UseMemory();
        BigInteger honor = GameData.GetHonor(_stage);
        int[] ranks = { 2, 5, 10, 20 };
        var got = new int[ranks.Length];
        for (int i = 0; i < ranks.Length; i++)
        {
            BigInteger need = Cumulative(ranks[i]);
            got[i] = (int)((need + honor - 1) / honor);
            Assert.True(got[i] <= _atMost[i], $"stage {_stage}: {got[i]} rebirths to rank {ranks[i]}");
        }
        mOut.WriteLine($"stage {_stage}: honor {honor} per rebirth; rebirths to ranks 2/5/10/20: {string.Join("/", got)}");
        // a rebirth at stage 300 is always worth a rank at the start
        if (_stage == 300) Assert.Equal(1, got[0]);
    }

    [Fact]
    public void Guild_shop_prices_against_a_rebirths_honor()
    {
        Prefs.UseMemory();
        BigInteger perRebirth500 = GameData.GetHonor(500);
        foreach (var b in AdventurerShop.Books.GetBooks())
        {
            int maxUnit = b.prices.Length == 0 ? 0 : b.prices.Max();
            long maxPrice = (long)maxUnit * (b.itemType == eItemType.equip ? 1 : b.maxCnt);
            mOut.WriteLine($"row {b.id} {b.itemType} x{b.minCnt}-{b.maxCnt} grades [{b.item_grade}] up to {maxPrice} {b.priceType}");
            if (b.priceType == eGoodsType.honor)
                Assert.True(maxPrice <= perRebirth500 * 2, $"row {b.id} costs more than two rebirths at stage 500");
        }
    }
}
