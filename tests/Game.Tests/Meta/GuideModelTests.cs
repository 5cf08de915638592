/*
 * Reports progress to the static Guide and loads hand-written records into it, then checks its
 * data in memory, the stored text and the number of refreshes. A test picks a row by type with
 * RowOf, makes it current with MakeCurrent, sends a report or calls CheckProgress, and reads
 * Guide.mData. The record tests go through Store, which writes an encrypted record and loads it.
 * Guide and the other models are static, so tables and records changed here must be put back for
 * later tests.
 */
using Engine;

namespace SwordForge.Tests.Meta;

/// <summary>The guide chain against the shipped table: reports, re-measuring a row that becomes current, and stored records.</summary>
[Collection("Engine")]
public class GuideModelTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the fixture already stands when
    /// Guide.Record.Load runs.
    /// </summary>
    readonly MetaFixture mFx = new(new DateTime(2024, 5, 15, 9, 0, 0));

    public GuideModelTests()
    {
        Guide.Record.Load();
    }

    public void Dispose()
    {
        // The listener list is static. A lambda left in it would outlive this test and go on
        // counting for a finished instance.
        Guide.OnRefresh.Clear();
        mFx.Dispose();
    }

    /// <summary>
    /// xUnit builds a new instance for each test case, so this starts at 0. It moves only in tests
    /// that call Listen.
    /// </summary>
    int refreshes;

    // the guide button's refreshes, counted
    void Listen() => Guide.OnRefresh.Add(() => refreshes++);

    /// <summary>
    /// The short-circuit lowers _nth on a type match only, so RowOf("stage_clear", 2) passes the
    /// first match and returns the second. Too few matches end in the exception, not in an id that
    /// looks valid.
    /// </summary>
    static int RowOf(string _type, int _nth = 1)
    {
        foreach (Guide.Book b in Guide.Books.GetBooks())
            if (b.type == _type && --_nth == 0) return b.id;
        throw new InvalidOperationException("no row " + _type);
    }

    /// <summary>
    /// Changes memory only and saves nothing. The stored text stays as it was, which lets a test
    /// detect a save by comparing that text before and after.
    /// </summary>
    static void MakeCurrent(int _id, long _progress = 0)
    {
        Guide.mData.id = _id;
        Guide.mData.progress = _progress;
    }

    static string Stored() => Prefs.GetString(Guide.Record.SAVE_KEY, "");

    /// <summary>
    /// Decrypts with the same key name that Store encrypts with. Reading this rather than
    /// Guide.mData proves that a report was written out, not just held in memory.
    /// </summary>
    static Guide.Data StoredData() => JsonHelper.Read<Guide.Data>(DataMgr.Decrypt(Guide.Record.SAVE_KEY, Stored()));

    [Fact]
    public void Another_type_is_ignored()
    {
        Listen();
        MakeCurrent(RowOf("stage_clear"));
        string before = Stored();
        Guide.AddProgress(eGuideType.lvup_atk);
        // Here 99 is the value held against a row's condition and 1 is the progress to set.
        // Neither takes effect, because the current row is of another type.
        Guide.SetProgress(eGuideType.sword_open_lv, 99, 1);
        Assert.Equal(0, Guide.mData.progress);
        Assert.Equal(before, Stored());
        Assert.Equal(0, refreshes);
    }

    [Fact]
    public void Add_n_stops_at_the_goal()
    {
        Listen();
        int id = RowOf("treasure_box_dia");
        MakeCurrent(id);
        // Far more than the row asks for, so the result shows the cap: progress ends at exactly
        // the goal, in memory and in the store, with one refresh for the one report.
        Guide.AddProgress(eGuideType.treasure_box_dia, 1_000_000);
        Assert.Equal(Guide.GetBook(id).goal, Guide.mData.progress);
        Assert.Equal(Guide.GetBook(id).goal, StoredData().progress);
        Assert.True(Guide.IsComplete());
        Assert.Equal(1, refreshes);
    }

    [Fact]
    public void Set_may_lower_the_progress_below_the_goal()
    {
        Listen();
        int id = RowOf("stage_clear", 2);
        // Both reports must stay below the goal. Had the first one reached it, the second would be
        // ignored and the progress could not fall from 4 to 2.
        Assert.True(Guide.GetBook(id).goal > 4);
        MakeCurrent(id);
        Guide.SetProgress(eGuideType.stage_clear, 4);
        Guide.SetProgress(eGuideType.stage_clear, 2);
        Assert.Equal(2, Guide.mData.progress);
        Assert.Equal(2, StoredData().progress);
        Assert.False(Guide.IsComplete(eGuideType.stage_clear) && Guide.mData.id == id && Guide.mData.progress >= Guide.GetBook(id).goal);
    }

    [Fact]
    public void At_the_goal_a_report_saves_and_refreshes_nothing()
    {
        Listen();
        int id = RowOf("stage_clear");
        long goal = Guide.GetBook(id).goal;
        MakeCurrent(id, goal);
        string before = Stored();
        // A set to 0 would lower an open row, but a row at its goal is closed to reports until it
        // is claimed.
        Guide.SetProgress(eGuideType.stage_clear, 0);
        Guide.AddProgress(eGuideType.stage_clear);
        Assert.Equal(goal, Guide.mData.progress);
        Assert.Equal(before, Stored());
        Assert.Equal(0, refreshes);
        Assert.True(Guide.IsComplete(eGuideType.stage_clear));
    }

    [Fact]
    public void The_set_form_with_a_condition_counts_only_from_the_rows_condition()
    {
        Listen();
        int id = RowOf("sword_open_lv");
        int cond = Guide.GetBook(id).condition;
        MakeCurrent(id);
        // One below the condition leaves progress at 0. The condition itself is enough, so the
        // bound is inclusive, and a progress of 1 completes this row.
        Guide.SetProgress(eGuideType.sword_open_lv, cond - 1, 1);
        Assert.Equal(0, Guide.mData.progress);
        Assert.False(Guide.IsComplete(eGuideType.sword_open_lv));
        Guide.SetProgress(eGuideType.sword_open_lv, cond, 1);
        Assert.Equal(1, Guide.mData.progress);
        Assert.True(Guide.IsComplete(eGuideType.sword_open_lv));
    }

    [Fact]
    public void The_count_form_with_a_condition_counts_only_from_the_rows_condition()
    {
        Listen();
        int id = RowOf("obtained_equipment");
        int cond = Guide.GetBook(id).condition;
        MakeCurrent(id);
        Guide.CheckProgress(eGuideType.obtained_equipment, cond - 1);
        Assert.Equal(0, Guide.mData.progress);
        // The value is only compared with the condition and is not added: two above it still gives
        // a progress of 1.
        Guide.CheckProgress(eGuideType.obtained_equipment, cond + 2);
        Assert.Equal(1, Guide.mData.progress);
    }

    [Fact]
    public void A_report_below_the_goal_refreshes_even_when_the_value_is_unchanged()
    {
        Listen();
        MakeCurrent(RowOf("stage_clear", 2), 1);
        Guide.SetProgress(eGuideType.stage_clear, 1);
        Assert.Equal(1, refreshes);
    }

    public static readonly TheoryData<string, int, long> RederiveCases = new()
    {
        // case, levels short of the maximum, progress expected (goal 5)
        { "three levels short", 3, 2 },
        { "five levels short", 5, 0 },
        { "at the maximum", 0, 5 },
    };

    /// <summary>
    /// The expected progress is the goal less the levels still to be had. With goal 5, three levels
    /// short gives 2, five short gives 0, and none short gives 5, so a player at the cap is not
    /// stuck on a row that asks for more levels.
    /// </summary>
    [Theory]
    [MemberData(nameof(RederiveCases))]
    public void ALevelRowStartsFromWhatIsLeftToTheCap(string _case, int _short, long _expected)
    {
        Assert.NotNull(_case);
        int id = RowOf("lvup_atk", 2);
        Assert.Equal(5, Guide.GetBook(id).goal);
        PlayerAbility.Record.Load();
        int max = PlayerAbility.Books.GetBook(1).max_lv;
        // Adds the difference to the present level, so the ability lands on max - _short whatever
        // level the load gave it.
        PlayerAbility.AddLv(1, max - _short - PlayerAbility.GetLv(1));
        Assert.Equal(max - _short, PlayerAbility.GetLv(1));
        MakeCurrent(id);
        Guide.CheckProgress();
        Assert.Equal(_expected, Guide.mData.progress);
    }

    [Theory]
    [InlineData("use_auto_combine", true, true)]
    [InlineData("use_auto_combine", false, false)]
    [InlineData("use_auto_output", true, true)]
    [InlineData("auto_skill_on", true, true)]
    [InlineData("auto_skill_on", false, false)]
    public void A_switch_row_whose_switch_is_on_already_is_done(string _type, bool _on, bool _done)
    {
        int id = RowOf(_type);
        // All three switches get the same value, so one body serves each row type. CheckProgress
        // without arguments then measures the current row from the game's state, with no report
        // sent.
        User.Data.is_auto_synthesis = User.Data.is_auto_output = User.Data.is_auto_skill = _on;
        MakeCurrent(id);
        Guide.CheckProgress();
        Assert.Equal(_done, Guide.IsComplete());
    }

    public static readonly TheoryData<string> AboveGoalCases = new() { "sword_produce_1_lv5", "sword_merge_1_lv5" };

    [Theory]
    [MemberData(nameof(AboveGoalCases))]
    public void TheLineLevelRowsMayStandAboveTheirGoal(string _type)
    {
        int id = RowOf(_type);
        int goal = Guide.GetBook(id).goal;
        bool produce = _type == "sword_produce_1_lv5";
        (produce ? SwordProduce.Record : SwordSynthesis.Record).Load();
        if (produce) SwordProduce.AddLv(1, goal + 2); else SwordSynthesis.AddLv(1, goal + 2);
        MakeCurrent(id);
        Guide.CheckProgress();
        // Re-measuring stores the line's level itself, uncapped, unlike AddProgress, which stops
        // at the goal. A goal of 5 would give 7 here, and the row still counts as complete.
        Assert.Equal(goal + 2, Guide.mData.progress);
        Assert.True(Guide.IsComplete());
    }

    // short: the categories one step short of every step their table allows (-1: none)
    [Theory]
    [InlineData(-1, 3L)]
    [InlineData((int)eCollectionType.sword, 0L)]
    [InlineData((int)eCollectionType.spellbook, 0L)]
    public void TheBookRowCountsAsDoneWhenEveryBookRewardIsTaken(int _short, long _expected)
    {
        // A two-row table stands in for the shipped one, so that row 1 asks for three book
        // rewards. The parsed books must be cleared after the swap, or the old rows would still be
        // used.
        MetaFixture.SetTable(Guide.FILE_NAME, "Guide\nid,id_v1,id_v2,type,name_id,desc_id,goal,condition,reward_type,item_id,reward_amount\n"
            + "1,1,1,any_book_rewarded,98100,98101,3,0,dia,2,20\n2,2,2,stage_clear,98102,98103,5,0,dia,2,20\n");
        Guide.Books.ClearBook();
        try
        {
            Guide.Record.Clear();
            CollectionReward.Record.Load();
            var d = CollectionReward.mData;
            // With every category at 1000 no reward is left to take, and the row jumps to its goal
            // of 3. Setting one category back to 0 leaves rewards open, so progress stays 0.
            d.sword_step = d.costume_step = d.equip_step = d.spellbook_step = 1000;
            if (_short == (int)eCollectionType.sword) d.sword_step = 0;
            if (_short == (int)eCollectionType.spellbook) d.spellbook_step = 0;
            MakeCurrent(1);
            Guide.CheckProgress();
            Assert.Equal(_expected, Guide.mData.progress);
        }
        finally
        {
            // Runs even when an assertion fails, since the table is shared with other tests. The
            // order matters: table first, then the parsed books, and the guide record last, so
            // that it loads against the shipped rows.
            MetaFixture.RestoreTable(Guide.FILE_NAME);
            Guide.Books.ClearBook();
            CollectionReward.Record.Load();
            Guide.Record.Load();
        }
    }

    [Theory]
    [InlineData(1, 0L)]
    [InlineData(-1, 1L)]
    public void TheOpenSpellbookRowCountsAsDoneOnlyWhenEveryBookIsOpen(int _open, long _expected)
    {
        Spellbook.Record.Load();
        // -1 stands for every book in the table. With 1, only the first book is opened and the row
        // must stay at 0.
        int n = _open < 0 ? Spellbook.Books.Count : _open;
        for (int id = 1; id <= n; id++)
        {
            // Gives exactly the pieces the book needs, so SetOpen has to succeed.
            Spellbook.Add(id, Spellbook.Books.GetBook(id).need_open_piece);
            Assert.True(Spellbook.SetOpen(id));
        }
        MakeCurrent(RowOf("open_spellbook"));
        Guide.CheckProgress();
        Assert.Equal(_expected, Guide.mData.progress);
        Spellbook.Record.Load();
    }

    /// <summary>
    /// Loading is what converts an older record, so after this call both Guide.mData and the stored
    /// text can be checked.
    /// </summary>
    static void Store(string _json)
    {
        Prefs.SetString(Guide.Record.SAVE_KEY, DataMgr.Encrypt(Guide.Record.SAVE_KEY, _json));
        Guide.Record.Load();
    }

    [Fact]
    public void Version_0_at_id_10()
    {
        int n = Guide.Books.Count;
        Store("{\"ver\":0,\"id\":10,\"progress\":1}");
        // id_v1 holds a row's number in the version 0 chain. A stored id of 10 means old rows 1 to
        // 9 were claimed, so their present ids are expected as complete. Old row 10 becomes
        // current and keeps its progress of 1.
        var expect = Guide.Books.GetBooks().Where(b => b.id_v1 >= 1 && b.id_v1 < 10).Select(b => b.id).ToList();
        Assert.Equal(9, expect.Count);
        Assert.Equal(expect, Guide.CompleteIds.OrderBy(i => i));
        Assert.Equal(Guide.Books.GetBooks().First(b => b.id_v1 == 10).id, Guide.mData.id);
        Assert.Equal(1, Guide.mData.progress);
        foreach (var b in Guide.Books.GetBooks().Where(b => b.id_v1 < 1)) Assert.DoesNotContain(b.id, Guide.CompleteIds);
        // rewritten at once as this chain's version
        Assert.Equal(Guide.VERSION, StoredData().ver);
        Assert.Equal(9, StoredData().completes.Length);
    }

    [Fact]
    public void Version_0_beyond_the_old_chains_end()
    {
        int n = Guide.Books.Count;
        Assert.All(Guide.Books.GetBooks(), b => Assert.True(b.id_v1 <= 59));
        // No row has an id_v1 above 59, so 60 means the old chain was finished. Every present row
        // then counts as claimed, even those without an old number, and the id becomes n + 1, the
        // state with no current row.
        Store("{\"ver\":0,\"id\":60,\"progress\":0}");
        Assert.Equal(n, Guide.CompleteIds.Count);
        Assert.Equal(n + 1, Guide.mData.id);
        Assert.True(Guide.IsComplete());
        Assert.Equal(eGuideType.none, Guide.GetCurrType());
    }

    [Fact]
    public void Version_4_keeps_its_claims()
    {
        int n = Guide.Books.Count;
        Store("{\"ver\":4,\"id\":4,\"progress\":0,\"completes\":[1,2,3]}");
        Assert.Equal(new[] { 1, 2, 3 }, Guide.CompleteIds);
        Assert.Equal(4, Guide.mData.id);
        Assert.Equal(Guide.VERSION, StoredData().ver);
        Assert.Equal(new[] { 1, 2, 3 }, StoredData().completes);
    }

    [Fact]
    public void Claiming_the_last_row_finishes_the_chain_once()
    {
        int n = Guide.Books.Count;
        string claims = string.Join(",", Enumerable.Range(1, n - 1));
        // Rows 1 to n - 1 are listed as claimed, which leaves row n as the only open one.
        Store("{\"ver\":3,\"id\":" + n + ",\"progress\":0,\"completes\":[" + claims + "]}");
        Assert.Equal(n, Guide.mData.id);
        Guide.mData.progress = Guide.GetBook(n).goal;
        Guide.ApplyReward();
        Guide.Record.Save();
        Assert.Equal(n + 1, Guide.mData.id);
        Assert.True(Guide.IsComplete());
        Guide.ApplyReward(); // nothing is current any more
        Guide.AddProgress(eGuideType.stage_clear);
        // Assert.Single fails on none as well as on two, so the second ApplyReward must not have
        // sent the event again.
        Assert.Single(mFx.Eco.Attribution.Events, e => e.name == "finish tutorial");
        Guide.Record.Load();
        Assert.Equal(n + 1, Guide.mData.id);
        Assert.True(Guide.IsComplete(eGuideType.stage_clear));
    }

    [Fact]
    public void AClaimMovesToTheLowestOpenRow()
    {
        // rows 1..3 claimed by an old record, row 5 current: after it, row 4 comes back
        Store("{\"ver\":3,\"id\":5,\"progress\":0,\"completes\":[1,2,3]}");
        Guide.mData.progress = Guide.GetBook(5).goal;
        Guide.ApplyReward();
        Assert.Equal(4, Guide.mData.id);
        Assert.Contains(5, Guide.CompleteIds);
        // Row 4 starts from 0; the progress that completed row 5 is not carried over.
        Assert.Equal(0, Guide.mData.progress);
    }
}
