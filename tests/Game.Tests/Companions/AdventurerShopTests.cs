/*
 * Rolls offers for the guild shop and checks their kind, count and price. Most tests build one
 * table row by hand with Row, which runs the shop's private ParseRow on the text columns before
 * TryRoll draws from them; the rest fill the whole shop from the shipped table. The shop, the
 * preferences and the generator are static, so the constructor resets them for each test case and
 * Dispose clears what a roll left behind.
 */
using Engine;

namespace SwordForge.Tests.Companions;

/// <summary>The guild shop's rolls under a pinned generator.</summary>
[Collection("Engine")]
public class AdventurerShopTests : IDisposable
{
    public AdventurerShopTests()
    {
        Prefs.UseMemory();
        GameStatics.Reset();
    }

    public void Dispose()
    {
        AdventurerShop.Record.Clear();
        Rolls.Reset();
    }

    /// <summary>
    /// ParseRow is found by name through reflection, so renaming it makes GetMethod answer null and
    /// the tests that use Row fail here. An exception inside it arrives wrapped in a
    /// TargetInvocationException.
    /// </summary>
    static AdventurerShop.Book Row(string _type, string _grades, string _amount, string _priceType, string _prices)
    {
        var b = new AdventurerShop.Book { item_type = _type, item_grade = _grades, item_amount = _amount, price_type = _priceType, price_amount = _prices };
        typeof(AdventurerShop).GetMethod("ParseRow", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.Invoke(null, new object[] { b });
        return b;
    }

    public static IEnumerable<object[]> Seeds() => Enumerable.Range(1, 6).Select(s => new object[] { s });

    [Theory, MemberData(nameof(Seeds))]
    public void A_currency_row_counts_3_to_5_at_price_30_to_50(int _seed)
    {
        MathEx.RandSeed(_seed);
        var b = Row("iron_stone", "", "3,5", "dia", "10");
        Assert.True(AdventurerShop.TryRoll(b, out var o));
        Assert.InRange(o.item_cnt, 3, 5);
        // The listed price is per unit: a count of 4 at 10 each must cost 40.
        Assert.Equal(o.item_cnt * 10, o.price);
        Assert.Equal((int)eGoodsType.dia, o.price_type);
        Assert.Equal(0, o.item_id);
    }

    [Theory, MemberData(nameof(Seeds))]
    public void An_equipment_offer_counts_1_at_its_grades_price(int _seed)
    {
        MathEx.RandSeed(_seed);
        // grade g takes element g - 1 of the price list
        var b = Row("equip", "2,3", "4,9", "honor", "0,100,250");
        Assert.True(AdventurerShop.TryRoll(b, out var o));
        // The row asks for 4 to 9, but an equipment offer ignores that range and sells one piece.
        Assert.Equal(1, o.item_cnt);
        var grade = Equip.Books.GetBook(o.item_id).equipGrade;
        Assert.Contains(grade, new[] { eEquipGrade.common, eEquipGrade.rare });
        // Grade 2 (common) takes the second price, 100, and grade 3 (rare) the third, 250. The
        // leading 0 belongs to grade 1, which the row does not list.
        Assert.Equal(grade == eEquipGrade.common ? 100 : 250, o.price);
    }

    // a costume row draws a costume of one of its base stars, at that star's unit price per piece
    [Theory]
    [InlineData(1, "2", "3,3", "0,10,25", 2, 30)]
    [InlineData(2, "3", "2,2", "0,10,25", 3, 50)]
    [InlineData(3, "", "4,4", "7", 1, 28)]
    public void A_costume_offer_sells_pieces_at_its_base_stars_price(int _seed, string _grades, string _amount, string _prices, int _baseStar, int _price)
    {
        // Equal ends such as "3,3" fix the count, so the price can be exact: star 2 costs 10 x 3 =
        // 30, star 3 costs 25 x 2 = 50, and an empty grade list with one price gives 7 x 4 = 28.
        MathEx.RandSeed(_seed);
        Assert.True(AdventurerShop.TryRoll(Row("costume", _grades, _amount, "dia", _prices), out var o));
        Assert.Equal((int)eItemType.costume, o.item_type);
        Assert.Equal(_baseStar, Costume.Books.GetBook(o.item_id).base_star);
        Assert.Equal(_price, o.price);
        Assert.Equal((int)eGoodsType.dia, o.price_type);
    }

    [Fact]
    public void A_grade_without_items_or_a_kind_not_sold_yields_no_offer()
    {
        // Six prices are given so that grade 6 has one, and the refusal cannot come from a price
        // list that is too short.
        Assert.False(AdventurerShop.TryRoll(Row("equip", "6", "1,1", "dia", "1,1,1,1,1,1"), out _));
        Assert.False(AdventurerShop.TryRoll(Row("spellbook", "6", "1,1", "dia", "5,5,5,5,5,5"), out _));
        Assert.False(AdventurerShop.TryRoll(Row("sword", "", "1,1", "dia", "5"), out _));
    }

    [Fact]
    public void A_roll_holds_15_unbought_offers_of_things_that_exist()
    {
        AdventurerShop.Reset();
        Assert.Equal(AdventurerShop.MAX_DISPLAY_CNT, AdventurerShop.Count);
        for (int i = 0; i < AdventurerShop.Count; i++)
        {
            var o = AdventurerShop.Get(i);
            Assert.False(o.is_buy);
            Assert.True(o.price > 0);
            if (o.item_type == (int)eItemType.equip) Assert.True(Equip.Books.TryGetBook(o.item_id, out _));
            if (o.item_type == (int)eItemType.costume) Assert.InRange(o.item_id, 1, Costume.Books.Count);
        }
    }

    [Fact]
    public void The_shipped_table_offers_costume_pieces()
    {
        var kinds = new HashSet<eItemType>();
        // One roll of 15 need not hold every kind, so the kinds of ten seeded rolls are joined
        // before they are checked.
        for (int seed = 1; seed <= 10; seed++)
        {
            MathEx.RandSeed(seed);
            AdventurerShop.Reset();
            for (int i = 0; i < AdventurerShop.Count; i++) kinds.Add((eItemType)AdventurerShop.Get(i).item_type);
        }
        Assert.Contains(eItemType.costume, kinds);
        Assert.Contains(eItemType.equip, kinds);
        Assert.Contains(eItemType.spellbook, kinds);
    }

    [Fact]
    public void Unreadable_offers_are_rolled_again()
    {
        // The bad text must be stored before Load reads it; Load has to get through it without
        // throwing and leave EnsureOffers to fill the shop.
        Prefs.SetString(AdventurerShop.Record.SAVE_KEY, "garbage");
        AdventurerShop.Record.Load();
        AdventurerShop.EnsureOffers();
        Assert.Equal(AdventurerShop.MAX_DISPLAY_CNT, AdventurerShop.Count);
    }
}
