/*
 * Checks the hero's ability levels through the static PlayerAbility: table rows, level and price
 * formulas, cached getters and the stored record. Levels are shared static state, so the
 * constructor loads a record from the memory store before each test and Dispose clears it
 * afterwards. The formula tests pass a level as an argument, while the cache and cap tests change
 * stored levels with SetLv or AddLv and read them back. The record tests put text under the save
 * key, call Load and look at the levels that come out.
 */
using System.Numerics;
using Engine;

namespace SwordForge.Tests.Forge.Upgrade;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel, which the static levels and the
/// shared Prefs store need.
/// </summary>
[Collection("Engine")]
public class PlayerAbilityTests : IDisposable
{
    public PlayerAbilityTests()
    {
        // The store is switched to memory before Load, because Load reads the save key and writes
        // a fresh record at once when there is none.
        Prefs.UseMemory();
        PlayerAbility.Books.ClearBook();
        PlayerAbility.Record.Load();
    }

    public void Dispose() => PlayerAbility.Record.Clear();

    /// <summary>
    /// AddLv takes a difference, so the level is first brought down to 0 and then raised: from 7 to
    /// 3 it adds -7, then 3. The cap still applies, so a level above max_lv ends at max_lv.
    /// </summary>
    static void SetLv(int _id, int _lv)
    {
        PlayerAbility.AddLv(_id, -PlayerAbility.GetLv(_id));
        PlayerAbility.AddLv(_id, _lv);
    }

    [Fact]
    public void The_table_holds_twelve_rows_in_id_order_with_their_stats()
    {
        Assert.Equal(12, PlayerAbility.Books.Count);
        // Position is id - 1. Ids 4 and 10, 5 and 11, 6 and 12 name the same stat, so a getter for
        // one of these has to sum two rows.
        var stats = new[] { eStatType.add_atk, eStatType.add_hp, eStatType.add_gold, eStatType.inc_critical_chance, eStatType.inc_critical_atk,
            eStatType.inc_atk_spd, eStatType.inc_atk, eStatType.inc_hp, eStatType.inc_gold, eStatType.inc_critical_chance,
            eStatType.inc_critical_atk, eStatType.inc_atk_spd };
        for (int id = 1; id <= 12; id++)
        {
            var b = PlayerAbility.GetBook(id);
            Assert.Equal(id, b.id);
            Assert.Equal(stats[id - 1], b.statType);
            Assert.True(b.max_lv > 0);
            Assert.NotEqual(eGoodsType.none, b.goodsType);
        }
        // Id 0 is below the first row; the lookup answers with row 1 and not with null.
        Assert.Equal(1, PlayerAbility.GetBook(0).id);
    }

    [Fact]
    public void A_fresh_record_gives_the_bare_hero()
    {
        // Attack is 1 at level 0 by its own formula, while the 200 HP is a base added to the HP
        // formula, which gives 0 at level 0.
        Assert.Equal(1, PlayerAbility.GetAddAtk());
        Assert.Equal(200, PlayerAbility.GetHp());
        Assert.Equal(0, PlayerAbility.GetAddGold());
        Assert.Equal(0, PlayerAbility.GetIncAtk());
        Assert.Equal(0, PlayerAbility.GetIncHp());
        Assert.Equal(0, PlayerAbility.GetIncGold());
        Assert.Equal(0, PlayerAbility.GetCriticalAtk());
        Assert.Equal(0f, PlayerAbility.GetCriticalChance());
        Assert.Equal(0f, PlayerAbility.GetIncAtkSpd());
        Assert.Equal(1, PlayerAbility.GetLvupPrice(1));
        Assert.Equal(1, PlayerAbility.GetLvupPrice(2));
        // the fresh record is stored at once
        Assert.False(string.IsNullOrEmpty(Prefs.GetString(PlayerAbility.Record.SAVE_KEY, "")));
    }

    /// <summary>
    /// From level 1 on attack is 10L + L(L-1)/2, so level 10 gives 100 + 45 = 145, and HP is ten
    /// times that. Level 0 is a special case: attack 1, HP 0.
    /// </summary>
    [Theory]
    [InlineData(0, "1", "0", "0", "0")]
    [InlineData(1, "10", "100", "5", "2")]
    [InlineData(2, "21", "210", "11", "6")]
    [InlineData(10, "145", "1450", "55", "110")]
    [InlineData(100, "5950", "59500", "550", "10100")]
    public void Level_formulas(int _lv, string _atk, string _hp, string _gold, string _incAtk)
    {
        Assert.Equal(BigInteger.Parse(_atk), PlayerAbility.GetAddAtk(_lv));
        Assert.Equal(BigInteger.Parse(_hp), PlayerAbility.GetAddHp(_lv));
        Assert.Equal(int.Parse(_gold), PlayerAbility.GetAddGold(_lv));   // step 5.5 per level, truncated
        Assert.Equal(BigInteger.Parse(_incAtk), PlayerAbility.GetIncAtk(_lv)); // step 2: L(L+1)
    }

    // rows' base prices: id 3 = 60, id 4 = 300, id 6 = 400, id 7 = 10
    [Theory]
    [InlineData(1, 0, "1")]
    [InlineData(1, 1, "4")]
    [InlineData(2, 10, "286")]
    [InlineData(2, 100, "176851")]
    [InlineData(3, 0, "300")]
    [InlineData(3, 1, "378")]
    [InlineData(3, 10, "1466")]
    [InlineData(3, 100, "157801")]     // the factor stops at 20 from level 15
    [InlineData(4, 0, "300")]
    [InlineData(4, 1, "450")]
    [InlineData(4, 10, "17299")]
    [InlineData(4, 100, "121968353260564571219")]
    [InlineData(6, 10, "23066")]
    [InlineData(7, 0, "10")]
    [InlineData(7, 1, "20")]
    [InlineData(7, 10, "110")]
    [InlineData(12, 100, "2020")]
    public void Price_rules(int _id, int _lv, string _price)
    {
        // The level passed is the current one, so the result is the price of the next. Ids 1 and 2
        // cost (L+1)(L+2)(L+3)/6: at level 10, 11 x 12 x 13 / 6 = 286. Ids 4 and 6 multiply the
        // base by 1.5 per level and drop the fraction: 300 x 1.5^10 is about 17299.5 and gives
        // 17299. Id 7 costs 10 x (L+1).
        Assert.Equal(BigInteger.Parse(_price), PlayerAbility.CalcLvupPrice(_id, _lv));
    }

    [Fact]
    public void Cached_values_follow_level_ups_and_both_sources_of_a_stat()
    {
        // The value is read once before the next level-up, so a cache that was not renewed would
        // still answer 10 where 21 is due.
        SetLv(1, 1);
        Assert.Equal(10, PlayerAbility.GetAddAtk());
        PlayerAbility.AddLv(1, 1);
        Assert.Equal(21, PlayerAbility.GetAddAtk());
        SetLv(2, 1);
        // The base 200 plus 100 for level 1; GetStatString below gives the row's own 100 without
        // the base.
        Assert.Equal(300, PlayerAbility.GetHp());
        Assert.Equal("100", PlayerAbility.GetStatString(2, 1));

        SetLv(4, 2);
        float before = PlayerAbility.GetCriticalChance();
        Assert.Equal(1f, before, 3);               // 0.5 per level
        PlayerAbility.AddLv(10, 5);                // the second source, same cache key
        // Both rows count: 2 levels of id 4 at 0.5 make 1, and 5 levels of id 10 add another 1,
        // which is 0.2 per level.
        Assert.Equal(2f, PlayerAbility.GetCriticalChance(), 3);

        Assert.Equal(PlayerAbility.CalcLvupPrice(4, 2), PlayerAbility.GetLvupPrice(4));
        PlayerAbility.AddLv(4, 1);
        Assert.Equal(PlayerAbility.CalcLvupPrice(4, 3), PlayerAbility.GetLvupPrice(4));
    }

    [Fact]
    public void Levels_stop_at_the_cap_and_a_stored_level_above_it_is_lowered_and_saved()
    {
        int cap = PlayerAbility.GetBook(5).max_lv;
        PlayerAbility.AddLv(5, cap + 10);
        Assert.Equal(cap, PlayerAbility.GetLv(5));

        // The array is written directly because AddLv would stop at the cap; index 4 holds id 5.
        PlayerAbility.mData.lvs[4] = cap + 10;       // as a record of an older table would hold it
        Prefs.SetString(PlayerAbility.Record.SAVE_KEY, PlayerAbility.Record.SaveDataToString());
        PlayerAbility.Record.Load();
        Assert.Equal(cap, PlayerAbility.GetLv(5));
        PlayerAbility.Record.Save();
        PlayerAbility.Record.Load();
        // Reads the raw array after a save and another load, so the check does not rest on GetLv.
        Assert.Equal(cap, PlayerAbility.mData.lvs[4]);
    }

    [Fact]
    public void The_record_round_trips_and_a_shorter_one_is_padded()
    {
        SetLv(3, 7);
        string text = PlayerAbility.Record.SaveDataToString();
        // Clearing first makes sure that the 7 can only come back from the text.
        PlayerAbility.Record.Clear();
        Assert.Equal(0, PlayerAbility.GetLv(3));
        PlayerAbility.Record.StringToSaveData(text);
        Assert.Equal(7, PlayerAbility.GetLv(3));
        Assert.Equal(38, PlayerAbility.GetAddGold());   // 5.5 x 7 truncated

        // Load expects text encrypted under the save key, so the short record is wrapped the same
        // way. Its two levels belong to ids 1 and 2, and the array grows to the table's 12.
        Prefs.SetString(PlayerAbility.Record.SAVE_KEY, DataMgr.Encrypt(PlayerAbility.Record.SAVE_KEY, "{\"lvs\":[4,5]}"));
        PlayerAbility.Record.Load();
        Assert.Equal(12, PlayerAbility.mData.lvs.Length);
        Assert.Equal(5, PlayerAbility.GetLv(2));
        Assert.Equal(0, PlayerAbility.GetLv(12));
    }

    [Fact]
    public void A_record_that_does_not_open_keeps_zero_levels()
    {
        Prefs.SetString(PlayerAbility.Record.SAVE_KEY, "not an envelope");
        PlayerAbility.Record.Load();
        for (int id = 1; id <= 12; id++) Assert.Equal(0, PlayerAbility.GetLv(id));
        // Unlike a missing record, text that cannot be opened is left in the store as it was and
        // not replaced by a fresh record.
        Assert.Equal("not an envelope", Prefs.GetString(PlayerAbility.Record.SAVE_KEY, ""));
    }
}
