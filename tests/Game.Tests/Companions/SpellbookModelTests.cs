/*
 * Checks the spellbook rules through the static Spellbook class: pages are collected, enough of
 * them open a book, and further pages and honor buy levels that add up to ranks and stats. Cases
 * with plain arithmetic switch to a three-book table with UseSmallTable, while the others read the
 * real table. OpenAt is the usual way to bring a book to a level without paying honor. The table,
 * the records and the gear are shared static state, so the constructor and Dispose clear the
 * parsed books around every test.
 */
using System.Numerics;
using Engine;
using SwordForge.Tests.Gear;

namespace SwordForge.Tests.Companions;

/// <summary>The spellbook pages, opening, levels, ranks, stat sums and special options.</summary>
[Collection("Engine")]
public class SpellbookModelTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this world exists by the time the
    /// records are loaded there.
    /// </summary>
    readonly GearWorld mWorld = new();

    // a small table where the numbers of a case are plain to read
    const string SMALL = "small spellbook table\n"
        + "id,name_id,desc_id,special_opt_desc_id,grade,need_open_piece,need_lvup_piece,need_lvup_honor,base_opt,lvup_bonus,special_opt\n"
        + "1,98400,98440,0,poor,10,2,100,\"inc_atk,5,1\",10,0\n"
        + "2,98401,98441,0,rare,3,0,100,\" inc_atk , 5 , 1 | inc_hp,3,2 \",10,0\n"
        + "3,98402,98442,0,epic,1,1,100,,10,0\n";

    public SpellbookModelTests()
    {
        Spellbook.Books.ClearBook();
        Relic.Record.Load();
        Spellbook.Record.Load();
    }

    /// <summary>
    /// The parsed books are cleared last, after the world is disposed, so that rows read from the
    /// small table do not stay behind for the next test.
    /// </summary>
    public void Dispose()
    {
        Spellbook.Record.Clear();
        Relic.Record.Clear();
        mWorld.Dispose();
        Spellbook.Books.ClearBook();
    }

    /// <summary>
    /// The parsed books must be cleared after the swap, or the rows already read would stay in use.
    /// The records go too, since their ids and levels belong to the other table. Call it before any
    /// pages are added.
    /// </summary>
    void UseSmallTable()
    {
        mWorld.SwapTable(Spellbook.FILE_NAME, SMALL);
        Spellbook.Books.ClearBook();
        Spellbook.Record.Clear();
    }

    /// <summary>
    /// Gives just the pages needed, one per level-up on top of the opening price, so a book not
    /// seen before ends with none left. For book 1 of the small table and two level-ups that is 10
    /// + 2 = 12. AddLv is used instead of TryLvup, so no honor is needed.
    /// </summary>
    static void OpenAt(int _id, int _levelUps)
    {
        var b = Spellbook.Books.GetBook(_id);
        Spellbook.Add(_id, b.need_open_piece + _levelUps);
        Assert.True(Spellbook.SetOpen(_id));
        for (int i = 0; i < _levelUps; i++) Spellbook.AddLv(_id);
    }

    [Fact]
    public void The_table_has_forty_books_over_five_grades_and_the_last_eight_carry_their_options()
    {
        Assert.True(Spellbook.Books.Count >= 40);
        for (int g = (int)eSpellbookGrade.poor; g <= (int)eSpellbookGrade.legend; g++)
            Assert.NotEmpty(Spellbook.GetList((eSpellbookGrade)g));
        for (int id = 1; id <= Spellbook.Books.Count; id++)
        {
            var b = Spellbook.Books.GetBook(id);
            Assert.Equal(id, b.id);
            Assert.InRange(b.egrade, 1, 5);
            Assert.NotEmpty(b.opts);
            Assert.True(b.need_open_piece > 0 && b.need_lvup_honor > 0, "book " + id);
            Assert.NotEqual("", Localize.Get(b.name_id));
            Assert.NotEqual("", Localize.Get(b.desc_id));
            // Only ids 33 to 40 have a special option, and the number and its text must appear
            // together: a value without a text, or a text without a value, fails.
            bool special = id is >= 33 and <= 40;
            Assert.Equal(special, b.special_opt > 0);
            Assert.Equal(special, Spellbook.GetSpecialOptText(id).Length > 0);
        }
    }

    [Fact]
    public void Stats_are_read_by_member_name_with_every_field_trimmed()
    {
        // Book 2 has blanks around the names, numbers and separators of its stat list, so it is
        // the row that shows the trimming.
        UseSmallTable();
        var b = Spellbook.Books.GetBook(2);
        Assert.Equal(new[] { eStatType.inc_atk, eStatType.inc_hp }, b.opts.Select(o => o.type));
        Assert.Equal((3, 2), (b.opts[1].base_value, b.opts[1].add_value));
        // The same stats are kept in two forms: opts keeps the order of the list, and stats maps
        // each type to its base value and its step per level.
        Assert.Equal(new List<float> { 5, 1 }, b.stats[eStatType.inc_atk]);
        Assert.Equal(eSpellbookGrade.rare, b.Grade);
        // an empty stat list gives an empty map
        Assert.Empty(Spellbook.Books.GetBook(3).stats);
    }

    [Fact]
    public void Twelve_pages_against_ten_open_the_book_with_two_left()
    {
        UseSmallTable();
        // Nine pages are one short of ten, so opening is refused and takes nothing: the three
        // added next make twelve.
        Spellbook.Add(1, 9);
        Assert.False(Spellbook.IsReadyToOpen());
        Assert.False(Spellbook.SetOpen(1));
        Spellbook.Add(1, 3);
        Assert.True(Spellbook.IsReadyToOpen());
        Assert.True(Spellbook.SetOpen(1));
        var d = Spellbook.Get(1);
        // Opening costs 10 of the 12 pages and starts the book at level 1, rank 0, step 0.
        Assert.Equal((2, 1, 0, 0), (d.piece, d.lv, d.rank, d.step));
        Assert.False(Spellbook.IsReadyToOpen());
        // A book that is already open cannot be opened again, whatever pages it has left.
        Assert.False(Spellbook.SetOpen(1));
    }

    [Fact]
    public void With_two_steps_a_rank_lasts_three_level_ups_and_comes_at_level_4()
    {
        UseSmallTable();
        OpenAt(1, 0);
        // Each level-up takes one page, so three pages last for exactly the three calls below and
        // the count ends at 0.
        Spellbook.Add(1, 3);
        var seen = new List<(int lv, int step, int rank, bool up)>();
        for (int i = 0; i < 3; i++)
        {
            bool up = Spellbook.AddLv(1);
            var d = Spellbook.Get(1);
            seen.Add((d.lv, d.step, d.rank, up));
        }
        // The step counts up to need_lvup_piece, here 2, and the next level-up sets it back to 0
        // and raises the rank. A rank therefore takes 2 + 1 = 3 level-ups, and AddLv returns true
        // only on the one that brings it.
        Assert.Equal(new[] { (2, 1, 0, false), (3, 2, 0, false), (4, 0, 1, true) }, seen);
        Assert.Equal(0, Spellbook.Get(1).piece);
    }

    [Fact]
    public void Base_5_add_1_at_level_3_rank_2_is_840_shown_as_8_4_and_summed_as_8()
    {
        UseSmallTable();
        // book 2 ranks up at every level-up: level 3 is rank 2
        OpenAt(2, 2);
        var d = Spellbook.Get(2);
        Assert.Equal((3, 2), (d.lv, d.rank));
        var v = Spellbook.GetStat(2, d.rank, d.lv, eStatType.inc_atk, 0);
        // The base grows by level, 5 + (3 - 1) × 1 = 7, and the rank adds 2 × 10 to 100 percent: 7
        // × 120 = 840. The result is in hundredths, so no fraction is lost before the sum.
        Assert.Equal(new BigInteger(840), v);
        Assert.Equal("8.4%", Stat.ToString(eStatType.inc_atk, v, 100));
        // The total over the books is divided by 100 as a whole number, so 8.4 becomes 8.
        Assert.Equal(new BigInteger(8), Spellbook.GetStat(eStatType.inc_atk));
        // a stat the book does not have adds nothing, a closed book nothing at all
        Assert.Equal(BigInteger.Zero, Spellbook.GetStat(eStatType.inc_gold));
        // Level 0 stands for a closed book, and it gives 0 even with a rank of 2.
        Assert.Equal(BigInteger.Zero, Spellbook.GetStat(2, 2, 0, eStatType.inc_atk, 0));
    }

    [Fact]
    public void Levelling_relic_28_changes_the_spellbook_stats_at_once()
    {
        UseSmallTable();
        OpenAt(2, 2);
        // Reading the sum before the relic changes matters: if the sum is kept from this call, the
        // relic's new level has to make it out of date.
        Assert.Equal(new BigInteger(8), Spellbook.GetStat(eStatType.inc_atk));
        Relic.AddLv(Relic.SPELLBOOK_STAT, 5);
        var inc = Relic.GetIncSpellbookStat();
        Assert.True(inc > 0);
        // The relic's percent is added to the rank's percent and not multiplied with it. With an
        // inc of 30, for example, the result would be 7 × 150 / 100 = 10, cut to a whole number.
        Assert.Equal(7 * (120 + inc) / 100, Spellbook.GetStat(eStatType.inc_atk));
    }

    [Fact]
    public void Pages_of_a_book_never_seen_make_a_closed_record_and_the_ready_flag_follows_them()
    {
        int id = Spellbook.GetList(eSpellbookGrade.epic)[0];
        int need = Spellbook.Books.GetBook(id).need_open_piece;
        Assert.Empty(Spellbook.GetList());
        // The first pages create the record, so the book is listed although it is still closed and
        // one page short.
        Spellbook.Add(id, need - 1);
        Assert.Equal(new[] { id }, Spellbook.GetList());
        Assert.False(Spellbook.IsOpen(id));
        Assert.False(Spellbook.IsReadyToOpen());
        Spellbook.Add(id, 1);
        Assert.True(Spellbook.IsReadyToOpen());
        // Being ready is not being open: the count stays 0 until SetOpen is called.
        Assert.Equal(0, Spellbook.GetOpenCount());
    }

    [Fact]
    public void A_grade_without_books_draws_0_and_a_0_grants_nothing()
    {
        UseSmallTable();
        // Id 0 means that no book was drawn. The small table has no legend book, and max is not a
        // grade with books, so both give 0 instead of throwing.
        Assert.Equal(0, Spellbook.GetRandom(eSpellbookGrade.legend));
        Assert.Equal(0, Spellbook.GetRandom(eSpellbookGrade.max));
        Assert.Equal(1, Spellbook.GetRandom(eSpellbookGrade.poor));
        // Both ways of adding an item have to turn id 0 away, the single one with false and the
        // list one with an empty result. Otherwise a record for a book that does not exist would
        // appear in the list.
        Assert.False(Item.Add(0, eItemType.spellbook, Spellbook.GetRandom(eSpellbookGrade.legend), 5, true));
        Assert.Empty(Item.Add(new List<Item.Data> { new(eItemType.spellbook, 0, 5) }));
        Assert.Empty(Spellbook.GetList());
        Assert.True(Item.Add(0, eItemType.spellbook, 1, 5, true));
        Assert.Equal(5, Spellbook.Get(1).piece);
    }

    /// <summary>
    /// Grades 1 and 2 are accepted in any mix. One empty slot or a single grade 3 piece is enough
    /// to lose the option.
    /// </summary>
    public static IEnumerable<object[]> HumbleGearCases()
    {
        // the grades worn in weapon, armor, shield and accessories (0 empty), and whether option 38 counts
        yield return new object[] { new[] { 1, 2, 1, 2 }, true };
        yield return new object[] { new[] { 1, 1, 1, 1 }, true };
        yield return new object[] { new[] { 1, 2, 1, 0 }, false };
        yield return new object[] { new[] { 1, 2, 3, 1 }, false };
    }

    [Theory]
    [MemberData(nameof(HumbleGearCases))]
    public void Option_38_needs_poor_or_common_gear_in_all_four_slots(int[] _grades, bool _counts)
    {
        for (int t = 1; t <= 4; t++)
        {
            if (_grades[t - 1] == 0) continue;
            int item = Equip.GetRandom((eEquipType)t, (eEquipGrade)_grades[t - 1]);
            Assert.True(item > 0);
            Equip.SetMount(GearWorld.Give(item, _uniqueId: 1000 + t));
        }
        // Checked with the gear already on and the book still closed, so the gear alone must give
        // nothing.
        Assert.Equal(BigInteger.Zero, Spellbook.GetStatEx(eStatType.inc_atk, 100));
        OpenAt(Spellbook.OPT_HUMBLE_GEAR_ATK, 0);
        var opt = Spellbook.Books.GetBook(Spellbook.OPT_HUMBLE_GEAR_ATK).special_opt;
        Assert.Equal(_counts ? opt : 0, (int)Spellbook.GetStatEx(eStatType.inc_atk, 100));
    }

    /// <summary>
    /// Option 35 works at 5 percent of hit points and not at 6, option 39 only at the full 100. The
    /// last case shows that option 39 raises critical attack and leaves plain attack alone.
    /// </summary>
    public static IEnumerable<object[]> OptionCases()
    {
        // book, stat, hit-point percent, whether the book's option shows in GetStatEx
        yield return new object[] { 35, eStatType.inc_atk, 5, true };
        yield return new object[] { 35, eStatType.inc_atk, 6, false };
        yield return new object[] { 39, eStatType.inc_critical_atk, 100, true };
        yield return new object[] { 39, eStatType.inc_critical_atk, 99, false };
        yield return new object[] { 39, eStatType.inc_atk, 100, false };
    }

    [Theory]
    [MemberData(nameof(OptionCases))]
    public void Hit_point_options_count_only_at_their_threshold(int _id, eStatType _stat, int _hpPer, bool _counts)
    {
        OpenAt(_id, 0);
        int opt = Spellbook.Books.GetBook(_id).special_opt;
        Assert.Equal(_counts ? opt : 0, (int)Spellbook.GetStatEx(_stat, _hpPer));
    }

    [Fact]
    public void Options_33_34_and_37_count_rebirths_strong_gear_and_items_raised_to_level_10()
    {
        // Sets up the three counts before any book is open: 3 rebirths, 4 items raised to level
        // 10, and two pieces of gear of which only the one with score 450 is over 400.
        Adventurer.ReturnCount = 3;
        User.Data.equip_lv_10_cnt = 4;
        GearWorld.Give(Equip.GetRandom(eEquipType.weapon, eEquipGrade.poor), _gs: 450, _uniqueId: 2001);
        GearWorld.Give(Equip.GetRandom(eEquipType.armor, eEquipGrade.poor), _gs: 120, _uniqueId: 2002);
        Assert.Equal(BigInteger.Zero, Spellbook.GetStatEx(eStatType.inc_atk, 100));
        Assert.Equal(BigInteger.Zero, Spellbook.GetStatEx(eStatType.inc_hp, 100));
        OpenAt(33, 0);
        OpenAt(34, 0);
        OpenAt(37, 0);
        int o33 = Spellbook.Books.GetBook(33).special_opt, o34 = Spellbook.Books.GetBook(34).special_opt, o37 = Spellbook.Books.GetBook(37).special_opt;
        // Options 33 and 34 both feed attack and are summed: o33 × 3 + o34 × 1. Option 37 goes to
        // hit points, as o37 × 4.
        Assert.Equal(o33 * 3 + o34 * Equip.GetCountOverGearScore(400), (int)Spellbook.GetStatEx(eStatType.inc_atk, 100));
        Assert.Equal(1, Equip.GetCountOverGearScore(400));
        Assert.Equal(o37 * 4, (int)Spellbook.GetStatEx(eStatType.inc_hp, 100));
    }

    /// <summary>
    /// The option value is 10, so a roll of 10 still succeeds and 11 fails. A hit that is not
    /// critical fails even with a roll of 1.
    /// </summary>
    public static IEnumerable<object[]> CoolTimeCases()
    {
        // critical hit, the roll drawn, whether the skills are made ready
        yield return new object[] { true, 1, true };
        yield return new object[] { true, 10, true };
        yield return new object[] { true, 11, false };
        yield return new object[] { false, 1, false };
    }

    [Theory]
    [MemberData(nameof(CoolTimeCases))]
    public void Book_36_makes_the_skills_ready_on_a_lucky_critical_hit(bool _critical, int _roll, bool _reset)
    {
        OpenAt(Spellbook.OPT_RESET_COOL, 0);
        Assert.Equal(10, Spellbook.Books.GetBook(Spellbook.OPT_RESET_COOL).special_opt);
        int draws = 0;
        // Replaces the random source with a fixed roll that also counts its calls, so the test can
        // tell a failed roll from one that was not made.
        Rolls.Range = (a, b) => { draws++; return _roll; };
        // Every skill gets 30 seconds left, so a reset to 0 and an untouched timer are easy to
        // tell apart.
        for (int s = 1; s <= ActiveSkill.Books.Count; s++) ActiveSkill.SetRemainCoolTime(s, 30f);
        Spellbook.CheckResetSkillCoolTime(_critical);
        for (int s = 1; s <= ActiveSkill.Books.Count; s++)
            Assert.Equal(_reset ? 0f : 30f, ActiveSkill.GetRemainCoolTime(s));
        // an ordinary hit draws nothing
        Assert.Equal(_critical ? 1 : 0, draws);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Book_40_lengthens_the_skills_on_a_one_in_a_hundred_roll(int _roll, bool _hit)
    {
        Rolls.Range = (a, b) => _roll;
        // The closed book gives 0 even when the roll is the lucky 1, so the result after opening
        // comes from the book.
        Assert.Equal(0, Spellbook.GetIncSkillDurationPer());
        OpenAt(Spellbook.OPT_SKILL_DURATION, 0);
        Assert.Equal(_hit ? Spellbook.Books.GetBook(40).special_opt : 0, Spellbook.GetIncSkillDurationPer());
    }

    [Fact]
    public void Books_survive_a_save_and_load_in_their_order_of_first_pages()
    {
        // Book 7 gets pages before book 3, so a list sorted by id would fail the order check after
        // loading.
        Spellbook.Add(7, 1);
        OpenAt(3, 2);
        Spellbook.Record.Save();
        string json = DataMgr.Decrypt(Spellbook.Record.SAVE_KEY, Spellbook.Record.SaveDataToString());
        // Pins the field names and their order in the saved text. Renaming a field of the record
        // would break this check, and with it the reading of existing saves.
        Assert.StartsWith("{\"items\":[{\"id\":7,\"rank\":0,\"lv\":0,\"piece\":1,\"step\":0}", json);
        var before = Spellbook.Get(3);
        Spellbook.Record.Clear();
        Assert.Empty(Spellbook.GetList());
        Spellbook.Record.Load();
        Assert.Equal(new[] { 7, 3 }, Spellbook.GetList());
        var after = Spellbook.Get(3);
        Assert.Equal((before.lv, before.rank, before.piece, before.step), (after.lv, after.rank, after.piece, after.step));
        // Book 7 came back too, but it has only a page and is closed, so just book 3 counts as
        // open.
        Assert.Equal(1, Spellbook.GetOpenCount());
        Assert.Equal(1, Spellbook.GetOpenCount(Spellbook.GetGrade(3)));
    }

    [Fact]
    public void A_level_up_is_refused_while_closed_without_pages_or_short_of_honor()
    {
        UseSmallTable();
        Assert.Equal(Spellbook.eLvupResult.closed, Spellbook.TryLvup(1, out _));
        OpenAt(1, 0);
        // 150 honor pays for one level-up at 100 and not for a second. The missing page is
        // reported first here, although the honor would be enough.
        Goods.Add(eGoodsType.honor, 150, false);
        Assert.Equal(Spellbook.eLvupResult.no_piece, Spellbook.TryLvup(1, out _));
        Spellbook.Add(1, 2);
        Assert.Equal(Spellbook.eLvupResult.done, Spellbook.TryLvup(1, out _));
        Assert.Equal(new BigInteger(50), Goods.Get(eGoodsType.honor));
        Assert.Equal(Spellbook.eLvupResult.no_honor, Spellbook.TryLvup(1, out _));
        var d = Spellbook.Get(1);
        // The one successful level-up took one of the two pages and 100 honor. The refusal after
        // it left level, pages and honor as they were.
        Assert.Equal((2, 1), (d.lv, d.piece));
        Assert.Equal(new BigInteger(50), Goods.Get(eGoodsType.honor));
    }

    /// <summary>
    /// The seeds make the draws repeatable, and the checks accept either grade and any amount in
    /// the range, so they do not depend on which one a seed gives.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_guild_shop_page_offer_draws_a_book_of_its_grade_at_the_grades_price(int _seed)
    {
        MathEx.RandSeed(_seed);
        var b = new AdventurerShop.Book { item_type = "spellbook", item_grade = "3,4", item_amount = "2,4", price_type = "honor", price_amount = "0,0,50,120" };
        // ParseRow is private and static, so it is called by name through reflection; renaming it
        // would break this test only at run time. It has to run before TryRoll, because the row is
        // built here by hand from text fields.
        typeof(AdventurerShop).GetMethod("ParseRow", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.Invoke(null, new object[] { b });
        Assert.True(AdventurerShop.TryRoll(b, out var o));
        var grade = Spellbook.GetGrade(o.item_id);
        Assert.Contains(grade, new[] { eSpellbookGrade.rare, eSpellbookGrade.epic });
        Assert.InRange(o.item_cnt, 2, 4);
        // The price list is read by grade, with rare third at 50 and epic fourth at 120, and the
        // price is per page. Three rare pages cost 3 × 50 = 150.
        Assert.Equal(o.item_cnt * (grade == eSpellbookGrade.rare ? 50 : 120), o.price);
    }
}
