/*
 * Checks the equipment model's draws, unique ids, worn totals, options, level-up and dust, then
 * the shipped tables, the item picture on a reward card and the cached worn totals. Each class
 * holds a GearWorld and disposes it, and xUnit builds a new instance for each test.
 * EquipModelTests also swaps in six small tables, and its expected numbers are worked from those
 * strings; the other classes swap none. Equip, Goods and User are static, and the classes share
 * one collection, whose tests xUnit does not run in parallel.
 */
using System.Numerics;

namespace SwordForge.Tests.Gear;

/// <summary>The equipment model over small tables: draws, unique ids, worn totals, options, level-up and dust.</summary>
[Collection("Engine")]
public class EquipModelTests : IDisposable
{
    readonly GearWorld w = new();

    /// <summary>
    /// Item 1001 starts at band 1 and 1002 at band 2, which decides the draw for score 150. The
    /// fractions 10.4 and 20.7 show where totals lose their decimals, and no row is common, so that
    /// grade is empty. Expected numbers below depend on these values.
    /// </summary>
    const string EQUIP = "x\nid,name_id,res_name,grade,gs_id_min,gs_id_max,dust_type,dust_cnt,atk,hp,cri_atk,cri_chance,gold,opt_id\n"
        + "1001,96800,weapon_01,rare,1,3,equip_dust,10,10.4,0,0,0,0,0\n"
        + "1002,96801,weapon_02,rare,2,3,equip_dust,10,12,0,0,0,0,0\n"
        + "4001,96830,accessories_01,rare,1,3,equip_dust,10,20.7,0,0,0,0,0\n"
        + "2001,96810,armor_01,epic,1,3,equip_dust,100,0,5,0,0,0,1\n"
        + "3001,96820,shield_01,legend,1,3,equip_dust,100,0,5,0,0,0,3\n"
        + "1009,96808,weapon_09,legend,1,3,equip_dust,100,50,0,0,0,0,1\n";
    /// <summary>
    /// Scores 1 to 300 are covered without a gap, so 999 lies outside. Band 2 alone lowers prices,
    /// by 15 percent, and each band adds 5 to the level-up chance.
    /// </summary>
    const string BANDS = "x\nid,gs_start,gs_end,max_lv,lvup_chance_bouns,dec_green,dec_iron,atk_threshold,hp_threshold,cri_atk_threshold,cri_chance_threshold,gold_threshold,dust_bonus\n"
        + "1,1,100,10,5,0,0,1,1,1,1,1,0\n"
        + "2,101,200,20,5,15,15,1,1,1,1,1,50\n"
        + "3,201,300,30,5,0,0,1,1,1,1,1,100\n";
    /// <summary>
    /// Weights go by offset from an item's gs_id_min: a rare item gets its first band with weight
    /// 10, the second with 0 and the third with 90.
    /// </summary>
    const string CHANCES = "x\ntype,chance,total_chance\nrare,\"10,0,90\",0\nepic,\"100\",0\nlegend,\"100\",0\n";
    /// <summary>
    /// Rows 1 and 3 leave equip_type empty and so fit a shield as well as a weapon; rows 2 and 4
    /// fit weapons only.
    /// </summary>
    const string OPTIONS = "x\nid,desc_id,equip_type,opt_type,opt_value,condition\n"
        + "1,96921,,inc_hp,10,0\n"
        + "2,96920,weapon,inc_atk,10,0\n"
        + "3,96947,,lock_hp_n_inc_atk,150,0\n"
        + "4,96942,weapon,inc_hp_in_underground,30,0\n";
    const string LVUP = "x\nid,chance\n1,30\n2,30\n3,30\n";
    /// <summary>
    /// The star column is the grade's number: rare reads row 3 and epic row 4. Rare starts at 100
    /// green and 1000 iron, and each level multiplies both by 1.1.
    /// </summary>
    const string RANK = "x\nstar,base_lvup_iron,lvup_iron_threshold,base_lvup_green,lvup_green_threshold\n"
        + "1,10,10,10,10\n2,10,10,10,10\n3,1000,10,100,10\n4,10,10,1000,10\n5,10,10,10,10\n";

    public EquipModelTests()
    {
        w.SwapTable(Equip.FILE_NAME, EQUIP);
        w.SwapTable(GearScore.FILE_NAME, BANDS);
        w.SwapTable(GearScoreChance.FILE_NAME, CHANCES);
        w.SwapTable(EquipOption.FILE_NAME, OPTIONS);
        w.SwapTable(EquipLvup.FILE_NAME, LVUP);
        w.SwapTable(EquipRank.FILE_NAME, RANK);
    }

    public void Dispose() => w.Dispose();

    // ---- draws ----

    static readonly Dictionary<string, Func<int>> sDraws = new()
    {
        ["a type the grade lacks"] = () => Equip.GetRandom(eEquipType.armor, eEquipGrade.rare),
        ["a type the grade has"] = () => Equip.GetRandom(eEquipType.weapon, eEquipGrade.rare),
        ["a score no band holds"] = () => Equip.GetRandom(eEquipGrade.rare, 999, out _),
        ["a score only one item's band holds with weight"] = () => Equip.GetRandom(eEquipGrade.rare, 150, out _),
        ["an empty grade"] = () => Equip.GetRandom(eEquipGrade.common),
        ["a single admissible option"] = () => EquipOption.GetRandom((int)eEquipType.shield, 3),
        ["weapon options besides the fixed one"] = () => EquipOption.GetRandom((int)eEquipType.weapon, 1),
    };

    /// <summary>
    /// An answer of 0 means nothing fits. A shield whose fixed option is 3 has only option 1 left,
    /// since 2 and 4 are for weapons and the fixed one is not drawn again.
    /// </summary>
    [Theory]
    [InlineData("a type the grade lacks", new[] { 0 })]
    [InlineData("a type the grade has", new[] { 1001, 1002 })]
    [InlineData("a score no band holds", new[] { 0 })]
    [InlineData("a score only one item's band holds with weight", new[] { 1002 })]
    [InlineData("an empty grade", new[] { 0 })]
    [InlineData("a single admissible option", new[] { 1 })]
    [InlineData("weapon options besides the fixed one", new[] { 2, 3, 4 })]
    public void Seeded_draws_answer_only_admissible_rows_and_never_loop(string _case, int[] _allowed)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < 300; i++)
        {
            int v = sDraws[_case]();
            Assert.Contains(v, _allowed);
            seen.Add(v);
        }
        // Together with the Contains check this makes the drawn set equal the allowed set, so an
        // allowed answer that never comes up fails too.
        Assert.Equal(_allowed.Length, seen.Count);
    }

    [Fact]
    public void A_score_draw_answers_the_band_that_holds_it()
    {
        // Score 150 lies in band 2. That is offset 0 for 1002, with weight 10, but offset 1 for
        // 1001, with weight 0, so only 1002 can come.
        Assert.Equal(1002, Equip.GetRandom(eEquipGrade.rare, 150, out int gsId));
        Assert.Equal(2, gsId);
        Assert.Equal(0, Equip.GetRandom(eEquipGrade.rare, 999, out gsId));
        Assert.Equal(0, gsId);
    }

    [Fact]
    public void Weights_10_0_90_never_give_offset_1()
    {
        var counts = new int[3];
        for (int i = 0; i < 2000; i++) counts[GearScoreChance.GetRandomIdx("rare")]++;
        Assert.Equal(0, counts[1]);
        // The weights sum to 100, so about 1800 of 2000 draws should give offset 2; 100 either way
        // is more than seven standard deviations.
        Assert.InRange(counts[2], 1700, 1900);
        Assert.Equal(0, GearScoreChance.GetRandomIdx("no such grade"));
    }

    [Fact]
    public void A_band_past_the_last_row_reads_the_last_row()
    {
        // GetBook clamps at both ends: 99 reads band 3 with its maximum of 30, and 0 reads band 1
        // with 10.
        Assert.Equal(30, GearScore.GetBook(99).max_lv);
        Assert.Equal(10, GearScore.GetBook(0).max_lv);
    }

    // ---- unique ids ----

    [Fact]
    public void Two_grants_of_five_items_at_one_frozen_clock_keep_all_ten()
    {
        var lines = Enumerable.Range(0, 5).Select(_ => new Item.Data(eItemType.equip, 1001, 1)).ToList();
        Item.Add(lines);
        Item.Add(lines);
        var all = Equip.GetList();
        Assert.Equal(10, all.Count);
        Assert.Equal(10, all.Select(d => d.unique_id).Distinct().Count());

        // the store as saved and read back keeps every id
        Equip.Record.Load();
        Assert.Equal(all.Select(d => d.unique_id), Equip.GetList().Select(d => d.unique_id));
    }

    [Fact]
    public void A_taken_id_gets_the_next_free_one_and_the_stored_item_stays()
    {
        long a = GearWorld.Give(1001, _uniqueId: 500);
        long b = GearWorld.Give(1002, _uniqueId: 900);
        // 500 is taken, and the new id must pass the highest id issued, 900, instead of taking the
        // gap at 501.
        long c = GearWorld.Give(4001, _uniqueId: 500);
        Assert.Equal(500, a);
        Assert.True(c > 900, "a fresh id above every id issued");
        Assert.Equal(1001, Equip.Get(500).id);
        Assert.Equal(4001, Equip.Get(c).id);
        Assert.Equal(3, Equip.MAX_CNT);
        Assert.True(b > a);
    }

    // ---- worn totals and options ----

    [Fact]
    public void Worn_attack_keeps_whole_points_of_the_summed_values()
    {
        long weapon = GearWorld.Give(1001, _gsId: 1);
        long ring = GearWorld.Give(4001, _gsId: 1);
        Equip.SetMount(weapon);
        Equip.SetMount(ring);
        // 10.4 + 20.7 = 31.1 gives 31; cutting each value first would give 10 + 20 = 30.
        Assert.Equal(new BigInteger(31), Equip.GetIncAtk());
        Equip.AddLv(weapon, 1); // +1 point per level in band 1
        Assert.Equal(new BigInteger(32), Equip.GetIncAtk());
        Equip.Remove(ring);
        // Clears the worn totals after the removal so the next read sums the slots again; the
        // weapon alone, 10.4 + 1, gives 11.
        Equip.ResetStatValues();
        Assert.Equal(0, Equip.GetMountId(eEquipType.accessories));
        Assert.Equal(new BigInteger(11), Equip.GetIncAtk());
    }

    [Theory]
    [InlineData(eDungeonType.underground, 30)]
    [InlineData(eDungeonType.ruins, 0)]
    [InlineData(eDungeonType.mine, 0)]
    [InlineData(eDungeonType.common, 0)]
    public void The_underground_option_counts_in_the_underground(eDungeonType _dungeon, int _expected)
        => Assert.Equal(_expected, EquipOption.GetIncHp(4, _dungeon));

    [Fact]
    public void A_worn_legend_fixed_lock_sets_hit_points_to_one_and_rolls_a_second_option()
    {
        long shield = GearWorld.Give(3001, _gsId: 1);
        var opts = Equip.GetOpts(shield);
        Assert.Equal(3, opts[0]);
        Assert.Equal(2, opts.Count);
        Assert.Equal(1, opts[1]);
        // The lock counts only when worn: before mounting 5000 stays 5000, afterwards it becomes 1
        // even though the rolled option 1 raises hit points.
        Assert.Equal(new BigInteger(5000), Equip.CalcHp(5000));
        Equip.SetMount(shield);
        Assert.Equal(BigInteger.One, Equip.CalcHp(5000));
    }

    // ---- level-up ----

    [Fact]
    public void Chance_35_succeeds_on_draw_35_and_fails_on_36()
    {
        long a = GearWorld.Give(1001, _gsId: 1);
        long b = GearWorld.Give(1002, _gsId: 1);
        // 30 from the level table plus 5 from band 1. A draw equal to the chance succeeds, so 35
        // passes and 36 fails.
        Assert.Equal(35, Equip.GetLvupChance(a));
        Assert.True(Equip.ResolveLvup(a, 35, 100));
        Assert.Equal(1, Equip.Get(a).lv);
        Assert.Equal(0, Equip.Get(a).lvup_chance);

        Assert.False(Equip.ResolveLvup(b, 36, 100));
        Assert.Equal(0, Equip.Get(b).lv);
        // A failure stores the table's 30 without the band's 5, so the next chance is 30 + 5 + 30
        // = 65.
        Assert.Equal(30, Equip.Get(b).lvup_chance);
        Assert.Equal(65, Equip.GetLvupChance(b));
    }

    [Fact]
    public void The_relic_extra_makes_one_attempt_certain_and_then_ends()
    {
        long a = GearWorld.Give(1001, _gsId: 1);
        // A static field spent by one attempt: draw 100 is far above the base 35, so it passes
        // only with the extra and fails right after.
        GameData.addEquipUpgradeChanceExtra = 100;
        Assert.True(Equip.ResolveLvup(a, 100, 100));
        Assert.Equal(0, GameData.addEquipUpgradeChanceExtra);
        Assert.False(Equip.ResolveLvup(a, 100, 100));
    }

    [Theory]
    [InlineData(1001, 2, 1, 121)]   // rare: 100 × 110² / 100²
    [InlineData(2001, 0, 2, 850)]   // epic: 1000 less the band's 15 %
    public void Green_prices_grow_by_the_threshold_and_drop_by_the_band(int _id, int _lv, int _gsId, int _green)
    {
        long uid = GearWorld.Give(_id, _lv, _gsId);
        Equip.GetLvupPrice(uid, out var green, out _);
        Assert.Equal(new BigInteger(_green), green);
    }

    [Fact]
    public void Paying_tests_green_first_and_spends_both_stones()
    {
        long uid = GearWorld.Give(1001, 2, 1); // green 121, iron 1210
        // One green stone short with iron to spare: the payment is refused and the green stays.
        // The exact prices that follow are enough and leave zero of both.
        GearWorld.SetStones(120, 5000);
        Assert.False(Equip.CheckLvupGoods(uid, null));
        Assert.Equal(new BigInteger(120), Goods.Get(eGoodsType.green_stone));
        GearWorld.SetStones(121, 1210);
        Assert.True(Equip.CheckLvupGoods(uid, null));
        Assert.Equal(BigInteger.Zero, Goods.Get(eGoodsType.green_stone));
        Assert.Equal(BigInteger.Zero, Goods.Get(eGoodsType.iron_stone));
        // 2 + 8 reaches 10, so the refusal that follows comes from the level limit, not from the
        // stones.
        Equip.AddLv(uid, 8); // level 10, the band's maximum
        GearWorld.SetStones(1_000_000, 1_000_000);
        Assert.False(Equip.CheckLvupGoods(uid, null));
        Assert.Equal(new BigInteger(1_000_000), Goods.Get(eGoodsType.green_stone));
    }

    [Fact]
    public void Destroying_a_worn_item_credits_its_dust_and_empties_the_slot()
    {
        long uid = GearWorld.Give(1001, _gsId: 2); // 10 dust + 50 %
        Equip.SetMount(uid);
        long dust = Equip.Destroy(new[] { uid }, out bool worn);
        Assert.True(worn);
        Assert.Equal(15, dust);
        Assert.Equal(new BigInteger(15), Goods.Get(eGoodsType.equip_dust));
        Assert.Equal(0, Equip.GetMountId(eEquipType.weapon));
        Assert.Equal(0L, User.Data.weapon_id);
        Assert.False(Equip.IsExist(uid));
    }
}

/// <summary>The shipped equipment tables hold together.</summary>
[Collection("Engine")]
public class EquipTableTests : IDisposable
{
    readonly GearWorld w = new();
    public void Dispose() => w.Dispose();

    [Fact]
    public void Every_type_has_items_of_every_grade_and_every_grade_its_weights()
    {
        for (int g = 1; g <= 5; g++)
        {
            Assert.NotNull(GearScoreChance.GetBook((eEquipGrade)g));
            // Two or more items for each of the 4 types in each of the 5 grades keep a draw by
            // type and grade from answering 0.
            for (int t = 1; t <= 4; t++)
                Assert.True(Equip.GetList((eEquipGrade)g).Count(id => Equip.GetEquipType(id) == (eEquipType)t) >= 2, $"type {t} grade {g}");
        }
    }

    [Fact]
    public void Bands_reach_a_late_game_score_and_every_item_names_real_bands_options_and_texts()
    {
        Assert.True(GearScore.Books.GetBooks()[^1].gs_end >= 2000);
        foreach (var b in Equip.Books.GetBooks().Values)
        {
            Assert.InRange(b.gs_id_min, 1, GearScore.Books.Count);
            // The lower bound is the item's own minimum, so a reversed range fails too.
            Assert.InRange(b.gs_id_max, b.gs_id_min, GearScore.Books.Count);
            Assert.False(string.IsNullOrEmpty(Localize.Get(b.name_id)), b.id + " has no name");
            Assert.NotNull(GearArt.Atlas.GetSprite(b.res_name));
            if (b.opt_id > 0) Assert.True(EquipOption.Books.GetBooks().ContainsKey(b.opt_id));
            // a legend item of every type and fixed option finds a second option
            if (b.equipGrade == eEquipGrade.legend)
                Assert.NotEqual(0, EquipOption.GetRandom((int)Equip.GetEquipType(b.id), b.opt_id));
        }
        foreach (var o in EquipOption.Books.GetBooks().Values)
        {
            Assert.NotEqual(eEquipOptionType.none, o.equipOptionType);
            Assert.False(string.IsNullOrEmpty(EquipOption.GetDescription(o.id)));
        }
    }

    /// <summary>
    /// Growth compounds, so small changes add up: over 10 levels a price rises about 2 times at 7
    /// percent and about 4 times at 15.
    /// </summary>
    [Fact]
    public void Price_growth_per_level_stays_between_7_and_15_percent()
    {
        foreach (var r in EquipRank.Books.GetBooks())
        {
            Assert.InRange(r.lvup_green_threshold, 7, 15);
            Assert.InRange(r.lvup_iron_threshold, 7, 15);
        }
    }
}

/// <summary>The equipment pictures on the shared reward card.</summary>
[Collection("Engine")]
public class EquipIconTests : IDisposable
{
    readonly GearWorld w = new();
    public void Dispose() => w.Dispose();

    [Theory]
    [InlineData(1001, "frame00", "weapon_01")]
    [InlineData(4010, "frame04", "accessories_10")]
    public void A_reward_card_of_an_item_shows_its_grade_frame_and_icon(int _id, string _frame, string _icon)
    {
        var screen = UIBuild.RootCanvas("Screen", 0);
        var card = ItemCard.Build(screen.transform);
        card.Set(eItemType.equip, _id, 1);
        var icon = card.mEquipIcon;
        Assert.True(icon.gameObject.activeSelf);
        // A missing sprite gives null here, so it shows up as a failed comparison instead of an
        // exception.
        Assert.Equal(_frame, icon.mImageFrame.sprite?.name);
        Assert.Equal(_icon, icon.mImageIcon.sprite?.name);
        Assert.Equal("icon_item_" + Equip.GetEquipType(_id), icon.mImageType.sprite?.name);
    }
}

/// <summary>The worn totals follow the profile's slots even when the profile is replaced under them.</summary>
[Collection("Engine")]
public class EquipWornCacheTests : IDisposable
{
    readonly GearWorld w = new();
    public void Dispose() => w.Dispose();

    [Fact]
    public void A_fresh_profile_drops_the_worn_totals()
    {
        long uid = GearWorld.Give(1009);
        Equip.SetMount(uid);
        // Reading the total first makes sure it was computed, so the later zero is a real change.
        // The test does not call ResetStatValues in between; the totals have to follow the emptied
        // slots without it.
        Assert.True(Equip.GetIncAtk() > 0);
        User.Record.Clear(); // a profile with empty slots, as a cloud load or a new store gives
        Assert.Equal(BigInteger.Zero, Equip.GetIncAtk());
        Assert.Equal(0f, Equip.GetCriticalChance());
    }
}
