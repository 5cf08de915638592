/*
 * Checks how Item.Add credits rewards, one line at a time and as a list, by comparing the wallet
 * in Goods, the stored wallet rows and the sword board. The wallet and board are reached through
 * static calls, so the expected counts rest on the state EconomyFixture sets up; xUnit builds a
 * new instance of the class, and with it a new fixture, for each test case. The Engine collection
 * keeps these tests from running in parallel with others in that collection.
 */
using System.Numerics;
using Engine;

namespace SwordForge.Tests.Economy;

[Collection("Engine")]
public class ItemTests : IDisposable
{
    readonly EconomyFixture mFx = new();
    public void Dispose() => mFx.Dispose();

    public static IEnumerable<object[]> EveryType()
    {
        // The sentinels none and max are included, so the theory also covers the refusals.
        foreach (eItemType t in Enum.GetValues<eItemType>())
            yield return new object[] { t };
    }

    [Theory, MemberData(nameof(EveryType))]
    public void OneLineFormGrantsEveryKindAndCurrenciesCountIntoTheWallet(eItemType t)
    {
        // The wallet need not start empty (gold starts at 3000), so the check is on the
        // difference. The cast relies on goods having the same numeric value in both enums.
        BigInteger before = Item.IsGoods(t) ? Goods.Get((eGoodsType)t) : 0;
        bool granted = Item.Add(GameClock.NowTicks, t, 3, 25, false);
        if (Item.IsGoods(t))
        {
            Assert.True(granted);
            Assert.Equal(before + 25, Goods.Get((eGoodsType)t));
            // The daily counter holds just the 25 added here, not the starting balance.
            Assert.Equal(25, Goods.GetObtainPerDay((eGoodsType)t));
        }
        else if (t is eItemType.none or eItemType.max)
            Assert.False(granted);
        else if (t != eItemType.sword)
            Assert.True(granted);
    }

    [Fact]
    public void OneLineFormWithoutSaveChangesMemoryOnly()
    {
        string stored = Prefs.GetString(Goods.Record.SAVE_KEY, "");
        Item.Add(GameClock.NowTicks, eItemType.dia, 2, 10, false);
        Assert.Equal(10, Goods.Get(eGoodsType.dia));
        Assert.Equal(stored, Prefs.GetString(Goods.Record.SAVE_KEY, ""));
        Item.Add(GameClock.NowTicks, eItemType.dia, 2, 10, true);
        // The saving call writes the whole balance, so the 10 left unsaved earlier is stored too:
        // 10 + 10 = 20.
        Assert.Equal("20", EconomyFixture.StoredRows()[1].cnt);
    }

    [Fact]
    public void ListFormGrantsEveryLineThenSavesTheWalletOnce()
    {
        // During each callback the store must still hold the wallet of before the list: no save per line.
        var seenStored = new List<string>();
        Goods.AddRefreshCallback(_ => seenStored.Add(EconomyFixture.StoredRows()[1].cnt + "/" + EconomyFixture.StoredRows()[2].cnt));
        var list = new List<Item.Data>
        {
            new(eItemType.dia, 2, 100),
            new(eItemType.iron_stone, 3, 5),
            new(eItemType.honor, 9, 7),
            new(eItemType.costume, 4, 2),
            new(eItemType.equip, 12, 5),
            new(eItemType.spellbook, 6, 3),
            new(eItemType.pet, 2, 1),
            new(eItemType.mastery_pt, 15, 4),
            new(eItemType.none, 0, 9),
        };

        var granted = Item.Add(list);

        // Three currency lines give three callbacks.
        Assert.Equal(new[] { "0/0", "0/0", "0/0" }, seenStored);
        Assert.Equal(100, Goods.Get(eGoodsType.dia));
        Assert.Equal(5, Goods.Get(eGoodsType.iron_stone));
        Assert.Equal(7, Goods.Get(eGoodsType.honor));
        var rows = EconomyFixture.StoredRows();
        Assert.Equal(("100", "5", "7"), (rows[1].cnt, rows[2].cnt, rows[8].cnt));
        // The ninth line, of kind none, is left out of the result.
        Assert.Equal(list.Take(8), granted);
    }

    [Fact]
    public void ListFormGrantsSwordsThroughTheBoardAndReportsOnlyWhatWasGranted()
    {
        var sword = new Item.Data(eItemType.sword, 4, 1);
        var granted = Item.Add(new List<Item.Data> { new(eItemType.gold, 1, 10), sword });
        // a sword that the board can neither place nor keep is not reported as granted
        bool placed = CombineMgr.AddObj(4, false) || CombineMgr.AddReserveObj(4);
        Assert.Equal(placed, granted.Contains(sword));
        // 3000 from the start plus the 10 granted.
        Assert.Equal(3010, Goods.Get(eGoodsType.gold));
    }

    [Fact]
    public void HugePieceCountsAreHeldAtTheLimitInsteadOfOverflowing()
    {
        // 10^40 is far beyond the int range, so the result stops at 2147483647.
        Assert.Equal(int.MaxValue, Item.ToInt(BigInteger.Pow(10, 40)));
        Assert.Equal(int.MinValue, Item.ToInt(-BigInteger.Pow(10, 40)));
        Assert.True(Item.Add(GameClock.NowTicks, eItemType.costume, 1, BigInteger.Pow(10, 40), true));
    }
}
