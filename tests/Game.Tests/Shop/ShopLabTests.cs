/*
 * Checks how research levels are read back and turned into values. Store writes a record in its
 * encrypted saved form and loads it through the record's own reader, so capping and filling up to
 * 18 levels are tested on the real path. The other tests set levels or table values directly and
 * compare the values, the dungeon key limits and the shown text.
 */
using Engine;

namespace SwordForge.Tests.Shop;

/// <summary>The research levels as stored and read: values, caps, older records and the key limits.</summary>
[Collection("Engine")]
public class ShopLabTests : IDisposable
{
    public ShopLabTests()
    {
        _ = new HeadlessHost();
        Prefs.UseMemory();
        GameStatics.Reset();
        ShopLab.Record.Clear();
    }

    public void Dispose() => GameStatics.Reset();

    /// <summary>
    /// The text is encrypted under the record's own key, as a saved one would be. Null stores an
    /// object without any levels, which is not the same as an empty list.
    /// </summary>
    static void Store(int[] _lvs)
    {
        var text = DataMgr.Encrypt(ShopLab.Record.SAVE_KEY, _lvs == null ? "{}" : "{\"lvs\":[" + string.Join(",", _lvs) + "]}");
        Assert.True(ShopLab.Record.StringToSaveData(text));
    }

    /// <summary>
    /// Lab ids count from 1 and the stored levels from 0, so the ninth number belongs to lab 9. At
    /// +10 a level, 3 gives 30. Lab 14 has 7 stored but reads 5, and its value follows the capped
    /// level.
    /// </summary>
    public static TheoryData<string, int[], int, int, int> Levels => new()
    {
        // case, stored levels, lab id, level read, value
        { "no research", new int[18], 9, 0, 0 },
        { "level 1 of +10", new[] { 0, 0, 0, 0, 0, 0, 0, 0, 1 }, 9, 1, 10 },
        { "level 3 of +10", new[] { 0, 0, 0, 0, 0, 0, 0, 0, 3 }, 9, 3, 30 },
        { "7 stored, 5 the maximum", new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 7 }, 14, 5, 5 },
        { "an older, shorter record", new[] { 1, 0, 1 }, 18, 0, 0 },
        { "no levels stored", null, 4, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_stored_level_reads_capped_and_worth_its_rows_value(string _case, int[] _stored, int _id, int _lv, int _value)
    {
        Store(_stored);
        Assert.True(ShopLab.GetLv(_id) == _lv, _case);
        Assert.Equal(_value, ShopLab.GetStatValue((eShopLabType)_id));
        // A short or missing list must come back with all 18 entries.
        Assert.Equal(18, ShopLab.Record.Data.lvs.Length);
    }

    [Fact]
    public void Level_0_is_worth_nothing_whatever_the_base_and_level_1_is_base_plus_add()
    {
        // Index 8 is lab 9. With a base of 7 and 10 a level, level 1 gives 17 and level 3 gives
        // 37, while level 0 gives 0 and not the bare 7.
        var row = ShopLab.Books.GetBooks()[8];
        int keep = row.base_value;
        try
        {
            row.base_value = 7;
            Assert.Equal((0, 17, 37), (ShopLab.GetStatValue(9, 0), ShopLab.GetStatValue(9, 1), ShopLab.GetStatValue(9, 3)));
        }
        finally { row.base_value = keep; }
    }

    [Fact]
    public void The_key_limits_are_5_without_research_and_grow_with_it()
    {
        Assert.Equal(new[] { 5, 5, 5, 5, 5 }, new[] { DungeonMine.GetMaxKey(), DungeonRuins.GetMaxKey(), DungeonUnderground.GetMaxKey(), DungeonBoss.GetMaxKey(), DungeonRaid.GetMaxKey() });
        // Two levels raise the raid limit from 5 to 7 and must leave the boss limit alone.
        ShopLab.SetLv((int)eShopLabType.add_key_raid, 2);
        Assert.Equal(7, DungeonRaid.GetMaxKey());
        Assert.Equal(5, DungeonBoss.GetMaxKey());
    }

    [Theory]
    // id, level, shown
    [InlineData(4, 0, "0")]
    [InlineData(4, 3, "0.3")]
    [InlineData(5, 2, "10%")]
    [InlineData(13, 4, "40sec")]
    [InlineData(15, 1, "1")]
    public void A_value_shows_as_its_kind_reads(int _id, int _lv, string _shown)
        => Assert.Equal(_shown, ShopLab.GetStatString(_id, _lv));
}
