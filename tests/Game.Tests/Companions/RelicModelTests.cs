/*
 * Builds a fresh in-memory world for each test, then checks relic levels, values, prices, limits
 * and saving through the static Relic class. The constructor resets the statics and loads the
 * records before a test body runs, and Dispose clears the relic levels and goods that a test
 * leaves behind. Most tests set a level with SetLv or AddLv, then compare a getter with the value
 * worked out from the table row. Purchases go through TryLvup, which also needs honor in Goods and
 * a high enough adventurer rank.
 */
using System.Numerics;
using Engine;

namespace SwordForge.Tests.Companions;

/// <summary>The relic levels, prices and effects over "relic.csv".</summary>
[Collection("Engine")]
public class RelicModelTests : IDisposable
{
    /// <summary>
    /// The order matters: the store is switched to memory and the statics are reset before the
    /// records load, so no level or honor comes from real saved data or from an earlier test.
    /// </summary>
    public RelicModelTests()
    {
        _ = new HeadlessHost();
        Prefs.UseMemory();
        GameStatics.Reset();
        foreach (var f in Cloud.Features) f.Record.Load();
    }

    public void Dispose()
    {
        Relic.Record.Clear();
        Goods.Record.Clear();
    }

    /// <summary>
    /// Sets an exact level although AddLv only takes a difference: it first removes the whole
    /// current level, then adds the new one. Going from 5 to 3 is therefore -5, then +3.
    /// </summary>
    static void SetLv(int _id, int _lv)
    {
        Relic.AddLv(_id, -Relic.GetLv(_id));
        Relic.AddLv(_id, _lv);
    }

    [Fact]
    public void The_table_has_a_row_for_every_relic_effect_with_ids_in_row_order()
    {
        // Ids are used as row positions starting at 1, so a moved or missing row would make
        // GetBook(id) return another relic's numbers.
        Assert.Equal(32, Relic.Books.Count);
        for (int id = 1; id <= 32; id++)
        {
            var b = Relic.Books.GetBook(id);
            Assert.Equal(id, b.id);
            Assert.True(b.max_lv > 0 && b.base_lvup_honor > 0 && b.stat_value > 0, "relic " + id);
            // The expected text differs from the bare id, so a name that Localize.Get gives back
            // as its own number fails here.
            Assert.NotEqual(b.name_id.ToString(), Localize.Get(b.name_id));
        }
    }

    /// <summary>
    /// xUnit evaluates this member before it constructs the test class, so the rows may use the
    /// table but not the records the constructor loads. Level 3 has two steps past the first, hence
    /// 2 × add_stat_value.
    /// </summary>
    public static IEnumerable<object[]> ValueCases()
    {
        // id, level, expected value: stat_value + (lv - 1) × add_stat_value, 0 at level 0
        foreach (int id in new[] { 5, 18, 22, 32 })
        {
            var b = Relic.Books.GetBook(id);
            yield return new object[] { id, 0, 0 };
            yield return new object[] { id, 1, b.stat_value };
            yield return new object[] { id, 3, b.stat_value + 2 * b.add_stat_value };
        }
    }

    [Theory]
    [MemberData(nameof(ValueCases))]
    public void A_relic_is_worth_its_value_plus_its_step_per_further_level(int _id, int _lv, int _expected)
    {
        SetLv(_id, _lv);
        // The two overloads must agree: one uses the stored level, the other the level passed in.
        Assert.Equal(new BigInteger(_expected), Relic.GetStatValue(_id));
        Assert.Equal(new BigInteger(_expected), Relic.GetStatValue(_id, _lv));
    }

    /// <summary>
    /// The getters are wrapped in delegates because the test calls each one twice, before and after
    /// the relic gets its level. A plain value would be fixed while the cases are being built.
    /// </summary>
    public static IEnumerable<object[]> GetterCases()
    {
        // relic, the getter that reads it; every getter gives 0 while the relic is at level 0
        yield return new object[] { 18, (Func<BigInteger>)(() => Relic.GetIncAtk(eDungeonType.common, false, 2)) };
        yield return new object[] { 1, (Func<BigInteger>)(() => Relic.GetIncAtk(eDungeonType.mine, false, 2)) };
        yield return new object[] { 16, (Func<BigInteger>)(() => Relic.GetIncAtk(eDungeonType.common, true, 1)) };
        yield return new object[] { 5, (Func<BigInteger>)(() => Relic.GetIncGold(eDungeonType.common, true)) };
        yield return new object[] { 7, (Func<BigInteger>)(() => Relic.GetIncGold(eDungeonType.common, false)) };
        yield return new object[] { 12, (Func<BigInteger>)(() => Relic.GetCriticalAtk(eDungeonType.ruins)) };
        yield return new object[] { 11, (Func<BigInteger>)(() => Relic.GetIncHp(eDungeonType.underground)) };
        yield return new object[] { 15, (Func<BigInteger>)Relic.GetIncHonor };
        yield return new object[] { 23, (Func<BigInteger>)(() => Relic.GetIncDmg(true)) };
        yield return new object[] { 25, (Func<BigInteger>)(() => Relic.GetIncGoods(eDungeonType.underground)) };
        yield return new object[] { 28, (Func<BigInteger>)Relic.GetIncSpellbookStat };
        yield return new object[] { 29, (Func<BigInteger>)Relic.GetIncOfflineGold };
        yield return new object[] { 22, (Func<BigInteger>)(() => Relic.GetEquipAddMaxLv()) };
        yield return new object[] { 30, (Func<BigInteger>)(() => Relic.GetDecDiaInGacha()) };
    }

    [Theory]
    [MemberData(nameof(GetterCases))]
    public void Each_getter_reads_its_relic_from_the_moment_it_is_levelled(int _id, Func<BigInteger> _getter)
    {
        Assert.Equal(BigInteger.Zero, _getter());
        SetLv(_id, 3);
        Assert.Equal(Relic.GetStatValue(_id, 3), _getter());
    }

    /// <summary>
    /// Levels three relics and asks in situations just beside theirs: relic 1 reads in the mine and
    /// not the ruins, relic 16 needs true with a last argument of 1 and not 2, and relic 5 needs
    /// true for gold.
    /// </summary>
    [Fact]
    public void Relics_of_another_place_or_moment_add_nothing()
    {
        SetLv(1, 5);
        SetLv(16, 5);
        SetLv(5, 5);
        Assert.Equal(BigInteger.Zero, Relic.GetIncAtk(eDungeonType.ruins, false, 1));
        Assert.Equal(BigInteger.Zero, Relic.GetIncAtk(eDungeonType.common, true, 2));
        Assert.Equal(BigInteger.Zero, Relic.GetIncGold(eDungeonType.common, false));
    }

    [Fact]
    public void Prices_grow_by_the_table_percent_and_cut_at_the_end()
    {
        // relic 18: base 100, growth 10 %
        var b = Relic.Books.GetBook(18);
        // Pins the table row first, so a changed price in the table fails here and not as a
        // puzzling mismatch further down.
        Assert.Equal((100, 10), (b.base_lvup_honor, b.lvup_honor_threshold));
        var paid = new List<BigInteger>();
        Goods.Add(eGoodsType.honor, 1000, false);
        for (int i = 0; i < 3; i++)
        {
            // The price is read before the purchase, because TryLvup raises the level and with it
            // the next price.
            paid.Add(Relic.GetLvupPrice(18));
            Assert.True(Relic.TryLvup(18, out _));
        }
        // The growth compounds: 100, then 100 × 1.1 = 110, then 110 × 1.1 = 121. Together they
        // cost 331, which leaves 669 of the 1000 honor.
        Assert.Equal(new BigInteger[] { 100, 110, 121 }, paid);
        Assert.Equal(new BigInteger(1000 - 331), Goods.Get(eGoodsType.honor));
        Assert.Equal(3, Relic.GetLv(18));
    }

    [Fact]
    public void Levels_stop_at_the_maximum_stored_or_added()
    {
        int max = Relic.Books.GetBook(22).max_lv;
        Relic.AddLv(22, max + 5);
        Assert.Equal(max, Relic.GetLv(22));
        // Writes past the limit straight into the stored array, where relic 22 sits at index 21
        // (id - 1). AddLv is bypassed, so this shows that GetLv also limits what it reads.
        Relic.mData.lvs[21] = max + 3;
        Assert.Equal(max, Relic.GetLv(22));
        Assert.Equal(1, Relic.GetMaxLvCount());
        Goods.Add(eGoodsType.honor, 1_000_000, false);
        Assert.False(Relic.TryLvup(22, out bool shortOfHonor));
        // The out flag separates the reasons for a refusal: it stays false at the top level,
        // because honor is not what is missing.
        Assert.False(shortOfHonor);
        Assert.Equal(new BigInteger(1_000_000), Goods.Get(eGoodsType.honor));
    }

    [Fact]
    public void A_relic_above_the_adventurer_rank_cannot_be_bought()
    {
        // Picks the relic from the table instead of naming an id, so the test holds when opening
        // ranks move. First throws if no relic lies above the current rank.
        int id = Enumerable.Range(1, 32).First(i => Relic.Books.GetBook(i).open_lv > Adventurer.Lv);
        Goods.Add(eGoodsType.honor, 1_000_000, false);
        Assert.False(Relic.TryLvup(id, out bool shortOfHonor));
        Assert.False(shortOfHonor);
        Assert.Equal(0, Relic.GetLv(id));
        Assert.Equal(new BigInteger(1_000_000), Goods.Get(eGoodsType.honor));
    }

    [Fact]
    public void Short_of_honor_a_purchase_changes_nothing()
    {
        // One honor less than the first price of relic 18, which is 100.
        Goods.Add(eGoodsType.honor, 99, false);
        Assert.False(Relic.TryLvup(18, out bool shortOfHonor));
        Assert.True(shortOfHonor);
        Assert.Equal(0, Relic.GetLv(18));
        Assert.Equal(new BigInteger(99), Goods.Get(eGoodsType.honor));
    }

    /// <summary>
    /// Item numbers 1, 3, 5, 7 are grades 1, 2, 3, 4, all different. In the third case 5 and 6
    /// share grade 3, and in the last one a slot is empty, so neither counts.
    /// </summary>
    public static IEnumerable<object[]> GradeCases()
    {
        // the item numbers worn in the four slots (0 = empty); two per grade: 1-2 poor ... 9-10 legend
        yield return new object[] { new[] { 1, 3, 5, 7 }, true };
        yield return new object[] { new[] { 9, 7, 3, 1 }, true };
        yield return new object[] { new[] { 1, 3, 5, 6 }, false };
        yield return new object[] { new[] { 1, 3, 5, 0 }, false };
    }

    [Theory]
    [MemberData(nameof(GradeCases))]
    public void Relic_6_counts_only_with_four_different_grades_worn(int[] _items, bool _counts)
    {
        SetLv(6, 2);
        for (int t = 1; t <= 4; t++)
        {
            if (_items[t - 1] == 0) continue;
            // The item id is the slot times 1000 plus the item number, so number 3 in slot 2 is
            // 2003. Adding t to the clock gives each item its own first argument.
            long uid = Equip.Add(GameClock.NowTicks + t, t * 1000 + _items[t - 1]);
            Equip.SetMount(uid);
        }
        Assert.Equal(_counts, Relic.IsFourGradesEquipped());
        Assert.Equal(_counts ? Relic.GetStatValue(6, 2) : BigInteger.Zero, Relic.GetCriticalAtk(eDungeonType.common));
    }

    [Fact]
    public void Relic_27_cuts_monster_hit_points_by_99_percent_at_most()
    {
        // a row whose value passes 99 %
        var b = Relic.Books.GetBook(27);
        int keep = b.stat_value;
        // Changes the shared table row itself, so the finally block has to put the old value back
        // or later tests would read 150.
        b.stat_value = 150;
        try
        {
            SetLv(27, 1);
            Assert.Equal(new BigInteger(150), Relic.GetStatValue(27));
            // Uncapped, 150 percent would give a factor of 1 - 1.5 = -0.5. The cap of 99 percent
            // leaves 0.01, checked with a small margin because it is a float.
            float f = GameData.GetDecMonsterHp(true, 1);
            Assert.InRange(f, 0.0099f, 0.0101f);
        }
        finally { b.stat_value = keep; SetLv(27, 0); }
        Assert.Equal(1f, GameData.GetDecMonsterHp(false, 1));
    }

    [Fact]
    public void The_display_is_a_plus_for_relic_22_and_a_percent_for_the_others()
    {
        Assert.Equal("+" + Relic.GetStatValue(22, 1), Relic.GetStatString(22, 1));
        Assert.Equal(Relic.GetStatValue(18, 1) + "%", Relic.GetStatString(18, 1));
    }

    [Fact]
    public void Levels_survive_a_save_and_load()
    {
        SetLv(19, 4);
        Relic.Record.Save();
        // Clearing between Save and Load proves that the level comes back from the store and not
        // from memory.
        Relic.Record.Clear();
        Assert.Equal(0, Relic.GetLv(19));
        Relic.Record.Load();
        Assert.Equal(4, Relic.GetLv(19));
        Assert.Equal(Relic.GetStatValue(19, 4), Relic.GetIncHp(eDungeonType.common));

    }
}
