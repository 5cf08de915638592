/*
 * Drives the static GuildGuide module and checks its results in the progress held in memory, the
 * encrypted record in Prefs and the number of refresh callbacks. A test finds a row by type with
 * RowOf, makes it current with MakeCurrent or loads a whole record with Store, then reports
 * progress or claims the reward. The module's state is static, so the fixture must be in place
 * before GuildGuide.Record.Load runs, and the callback is cleared after each test. Row ids run
 * from 1 to the table's count, and count + 1 as the current id means the chain is finished.
 */
using Engine;

namespace SwordForge.Tests.Meta;

/// <summary>The guide chain against the shipped table: reports, re-measuring a row that becomes current, and stored records.</summary>
[Collection("Engine")]
public class GuildGuideModelTests : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so the guide record is loaded only
    /// once the fixture's store and clock are set up.
    /// </summary>
    readonly MetaFixture mFx = new(new DateTime(2024, 5, 15, 9, 0, 0));

    public GuildGuideModelTests()
    {
        GuildGuide.Record.Load();
    }

    public void Dispose()
    {
        // The callback is static and may hold a lambda over a finished test's counter, so it is
        // dropped before the next test reports anything.
        GuildGuide.onRefreshCallback = null;
        mFx.Dispose();
    }

    /// <summary>
    /// Finds the id of the nth row of a type in table order, which keeps the tests free of fixed
    /// ids. The count drops only on a type match because &amp;&amp; short-circuits: with _nth 2 the
    /// first match leaves 1 and the second reaches 0 and returns. Too few matches throw.
    /// </summary>
    static int RowOf(string _type, int _nth = 1)
    {
        foreach (GuildGuide.Book b in GuildGuide.Books.GetBooks())
            if (b.type == _type && --_nth == 0) return b.id;
        throw new InvalidOperationException("no row " + _type);
    }

    /// <summary>
    /// Changes the data in memory only and saves nothing, so Stored() keeps its earlier text until
    /// a report writes the record. The claimed ids are left as they are.
    /// </summary>
    static void MakeCurrent(int _id, long _progress = 0)
    {
        GuildGuide.mData.id = _id;
        GuildGuide.mData.progress = _progress;
    }

    static string Stored() => Prefs.GetString(GuildGuide.Record.SAVE_KEY, "");

    /// <summary>
    /// The save key also serves as the encryption key here, as it does in Store, so both must
    /// change together.
    /// </summary>
    static GuildGuide.Data StoredData() => JsonHelper.Read<GuildGuide.Data>(DataMgr.Decrypt(GuildGuide.Record.SAVE_KEY, Stored()));

    /// <summary>
    /// Each string is the test's label and also the key of the switch in Progress, so it must match
    /// its case label exactly.
    /// </summary>
    public static readonly TheoryData<string> ProgressCases = new()
    {
        "another type is ignored",
        "add n stops at the goal",
        "set may lower the progress below the goal",
        "at the goal a report saves and refreshes nothing",
        "the set form with a condition counts only from the row's condition",
        "the count form with a condition counts only from the row's condition",
        "a report below the goal refreshes even when the value is unchanged",
    };

    [Theory]
    [MemberData(nameof(ProgressCases))]
    public void Progress(string _case)
    {
        int refreshes = 0;
        GuildGuide.onRefreshCallback = () => refreshes++;
        switch (_case)
        {
            case "another type is ignored":
            {
                MakeCurrent(RowOf("stage_clear"));
                // Taken after MakeCurrent, whose change is unsaved, so a save made by either
                // report would put the new id in the record and change this text.
                string before = Stored();
                GuildGuide.AddProgress(eGuildGuideType.lvup_atk);
                GuildGuide.SetProgress(eGuildGuideType.sword_open_lv, 99, 1);
                Assert.Equal(0, GuildGuide.mData.progress);
                Assert.Equal(before, Stored());
                Assert.Equal(0, refreshes);
                break;
            }
            case "add n stops at the goal":
            {
                int id = RowOf("treasure_box_dia");
                MakeCurrent(id);
                // The amount is far above the goal, so the result shows the cut to the goal and
                // not a sum that happens to match it.
                GuildGuide.AddProgress(eGuildGuideType.treasure_box_dia, 1_000_000);
                Assert.Equal(GuildGuide.GetBook(id).goal, GuildGuide.mData.progress);
                // Nothing here calls Save, so finding the goal in the stored record shows that the
                // report itself wrote it.
                Assert.Equal(GuildGuide.GetBook(id).goal, StoredData().progress);
                Assert.True(GuildGuide.IsComplete());
                Assert.Equal(1, refreshes);
                break;
            }
            case "set may lower the progress below the goal":
            {
                int id = RowOf("stage_clear", 2);
                // Both values reported below must stay under the goal, because a row that has
                // reached its goal ignores later reports.
                Assert.True(GuildGuide.GetBook(id).goal > 4);
                MakeCurrent(id);
                GuildGuide.SetProgress(eGuildGuideType.stage_clear, 4);
                GuildGuide.SetProgress(eGuildGuideType.stage_clear, 2);
                Assert.Equal(2, GuildGuide.mData.progress);
                Assert.Equal(2, StoredData().progress);
                Assert.False(GuildGuide.IsComplete(eGuildGuideType.stage_clear) && GuildGuide.mData.id == id && GuildGuide.mData.progress >= GuildGuide.GetBook(id).goal);
                break;
            }
            case "at the goal a report saves and refreshes nothing":
            {
                int id = RowOf("stage_clear");
                long goal = GuildGuide.GetBook(id).goal;
                MakeCurrent(id, goal);
                string before = Stored();
                // A set to 0 would lower an unfinished row, as the case above does from 4 to 2;
                // here the reached goal has to stand against both forms of report.
                GuildGuide.SetProgress(eGuildGuideType.stage_clear, 0);
                GuildGuide.AddProgress(eGuildGuideType.stage_clear);
                Assert.Equal(goal, GuildGuide.mData.progress);
                Assert.Equal(before, Stored());
                Assert.Equal(0, refreshes);
                Assert.True(GuildGuide.IsComplete(eGuildGuideType.stage_clear));
                break;
            }
            case "the set form with a condition counts only from the row's condition":
            {
                int id = RowOf("sword_open_lv");
                int cond = GuildGuide.GetBook(id).condition;
                MakeCurrent(id);
                // The middle argument is compared with the row's condition and the last is the
                // progress to set. One below the condition leaves 0, and the condition itself sets
                // 1, which already completes this row.
                GuildGuide.SetProgress(eGuildGuideType.sword_open_lv, cond - 1, 1);
                Assert.Equal(0, GuildGuide.mData.progress);
                Assert.False(GuildGuide.IsComplete(eGuildGuideType.sword_open_lv));
                GuildGuide.SetProgress(eGuildGuideType.sword_open_lv, cond, 1);
                Assert.Equal(1, GuildGuide.mData.progress);
                Assert.True(GuildGuide.IsComplete(eGuildGuideType.sword_open_lv));
                break;
            }
            case "the count form with a condition counts only from the row's condition":
            {
                int id = RowOf("obtained_equipment");
                int cond = GuildGuide.GetBook(id).condition;
                MakeCurrent(id);
                GuildGuide.CheckProgress(eGuildGuideType.obtained_equipment, cond - 1);
                Assert.Equal(0, GuildGuide.mData.progress);
                // The second argument is only tested against the condition and is not added: cond
                // + 2 moves the progress by 1.
                GuildGuide.CheckProgress(eGuildGuideType.obtained_equipment, cond + 2);
                Assert.Equal(1, GuildGuide.mData.progress);
                break;
            }
            case "a report below the goal refreshes even when the value is unchanged":
            {
                // The progress is already 1 and the report says 1 again, so the single refresh
                // comes from the report and not from a change of value.
                MakeCurrent(RowOf("stage_clear", 2), 1);
                GuildGuide.SetProgress(eGuildGuideType.stage_clear, 1);
                Assert.Equal(1, refreshes);
                break;
            }
        }
    }

    /// <summary>
    /// The expected progress is the goal less the levels still missing: 5 - 3 = 2, 5 - 5 = 0 and 5
    /// - 0 = 5. A player near the cap could not gain five more levels, so the shortfall is credited
    /// at the start.
    /// </summary>
    public static readonly TheoryData<string, int, long> RederiveCases = new()
    {
        // case, levels short of the maximum, progress expected (goal 5)
        { "three levels short", 3, 2 },
        { "five levels short", 5, 0 },
        { "at the maximum", 0, 5 },
    };

    [Theory]
    [MemberData(nameof(RederiveCases))]
    public void ALevelRowStartsFromWhatIsLeftToTheCap(string _case, int _short, long _expected)
    {
        Assert.NotNull(_case);
        int id = RowOf("lvup_atk", 2);
        // The expected numbers are worked out from a goal of 5, so a change to this row in the
        // table must stop here first.
        Assert.Equal(5, GuildGuide.GetBook(id).goal);
        PlayerAbility.Record.Load();
        int max = PlayerAbility.Books.GetBook(1).max_lv;
        // AddLv takes a difference, not a target, so the present level is subtracted to land
        // exactly on max - _short.
        PlayerAbility.AddLv(1, max - _short - PlayerAbility.GetLv(1));
        Assert.Equal(max - _short, PlayerAbility.GetLv(1));
        MakeCurrent(id);
        // Without arguments CheckProgress measures the current row from the game's state,
        // replacing the 0 that MakeCurrent put there.
        GuildGuide.CheckProgress();
        Assert.Equal(_expected, GuildGuide.mData.progress);
    }

    public static readonly TheoryData<string> AboveGoalCases = new() { "sword_produce_1_lv5", "sword_merge_1_lv5" };

    [Theory]
    [MemberData(nameof(AboveGoalCases))]
    public void TheLineLevelRowsMayStandAboveTheirGoal(string _type)
    {
        int id = RowOf(_type);
        int goal = GuildGuide.GetBook(id).goal;
        bool produce = _type == "sword_produce_1_lv5";
        (produce ? SwordProduce.Record : SwordSynthesis.Record).Load();
        // Two levels beyond the goal tell the two paths apart: AddProgress would stop at the goal,
        // while measuring the line's level keeps goal + 2. The expected value equals the amount
        // added, so it relies on no levels being left from before.
        if (produce) SwordProduce.AddLv(1, goal + 2); else SwordSynthesis.AddLv(1, goal + 2);
        MakeCurrent(id);
        GuildGuide.CheckProgress();
        Assert.Equal(goal + 2, GuildGuide.mData.progress);
        Assert.True(GuildGuide.IsComplete());
    }

    [Theory]
    [InlineData(1, 0L)]
    [InlineData(-1, 1L)]
    public void TheOpenSpellbookRowCountsAsDoneOnlyWhenEveryBookIsOpen(int _open, long _expected)
    {
        Spellbook.Record.Load();
        // -1 stands for the whole table, so the case follows the number of books as rows are
        // added.
        int n = _open < 0 ? Spellbook.Books.Count : _open;
        for (int id = 1; id <= n; id++)
        {
            // The pieces have to be there before SetOpen, which is expected to succeed for each
            // book.
            Spellbook.Add(id, Spellbook.Books.GetBook(id).need_open_piece);
            Assert.True(Spellbook.SetOpen(id));
        }
        MakeCurrent(RowOf("open_spellbook"));
        GuildGuide.CheckProgress();
        Assert.Equal(_expected, GuildGuide.mData.progress);
        Spellbook.Record.Load();
    }

    /// <summary>
    /// Writes a record as the game would have stored it and loads it through the normal path, so
    /// conversion of older versions runs too.
    /// </summary>
    static void Store(string _json)
    {
        Prefs.SetString(GuildGuide.Record.SAVE_KEY, DataMgr.Encrypt(GuildGuide.Record.SAVE_KEY, _json));
        GuildGuide.Record.Load();
    }

    public static readonly TheoryData<string> RecordCases = new()
    {
        "version 0 at id 10",
        "version 0 beyond the old chain's end",
        "version 4 keeps its claims",
        "claiming the last row finishes the chain once",
    };

    [Theory]
    [MemberData(nameof(RecordCases))]
    public void Records(string _case)
    {
        int n = GuildGuide.Books.Count;
        switch (_case)
        {
            case "version 0 at id 10":
            {
                Store("{\"ver\":0,\"id\":10,\"progress\":1}");
                // The id in a version 0 record counts in the old numbering, id_v1. Being at 10
                // means old rows 1 to 9 were claimed, and these are translated to present ids;
                // rows with id_v1 below 1 have no old place and must stay open.
                var expect = GuildGuide.Books.GetBooks().Where(b => b.id_v1 >= 1 && b.id_v1 < 10).Select(b => b.id).ToList();
                Assert.Equal(9, expect.Count);
                Assert.Equal(expect, GuildGuide.CompleteIds.OrderBy(i => i));
                Assert.Equal(GuildGuide.Books.GetBooks().First(b => b.id_v1 == 10).id, GuildGuide.mData.id);
                Assert.Equal(1, GuildGuide.mData.progress);
                foreach (var b in GuildGuide.Books.GetBooks().Where(b => b.id_v1 < 1)) Assert.DoesNotContain(b.id, GuildGuide.CompleteIds);
                // rewritten at once as this chain's version
                Assert.Equal(GuildGuide.VERSION, StoredData().ver);
                Assert.Equal(9, StoredData().completes.Length);
                break;
            }
            case "version 0 beyond the old chain's end":
            {
                // With no old id above 59, a stored 60 lies past the old end. Unlike the record at
                // id 10, this one then counts every present row as claimed, including those the
                // old chain lacked.
                Assert.All(GuildGuide.Books.GetBooks(), b => Assert.True(b.id_v1 <= 59));
                Store("{\"ver\":0,\"id\":60,\"progress\":0}");
                Assert.Equal(n, GuildGuide.CompleteIds.Count);
                Assert.Equal(n + 1, GuildGuide.mData.id);
                Assert.True(GuildGuide.IsComplete());
                Assert.Equal(eGuildGuideType.none, GuildGuide.GetCurrType());
                break;
            }
            case "version 4 keeps its claims":
            {
                Store("{\"ver\":4,\"id\":4,\"progress\":0,\"completes\":[1,2,3]}");
                Assert.Equal(new[] { 1, 2, 3 }, GuildGuide.CompleteIds);
                Assert.Equal(4, GuildGuide.mData.id);
                Assert.Equal(GuildGuide.VERSION, StoredData().ver);
                Assert.Equal(new[] { 1, 2, 3 }, StoredData().completes);
                break;
            }
            case "claiming the last row finishes the chain once":
            {
                // Claims rows 1 to n - 1, which leaves n as the only open row, so its claim has
                // nowhere to move but n + 1.
                string claims = string.Join(",", Enumerable.Range(1, n - 1));
                Store("{\"ver\":3,\"id\":" + n + ",\"progress\":0,\"completes\":[" + claims + "]}");
                Assert.Equal(n, GuildGuide.mData.id);
                GuildGuide.mData.progress = GuildGuide.GetBook(n).goal;
                GuildGuide.ApplyReward();
                // Saved explicitly so that the Load further down reads back the finished state.
                GuildGuide.Record.Save();
                Assert.Equal(n + 1, GuildGuide.mData.id);
                Assert.True(GuildGuide.IsComplete());
                GuildGuide.ApplyReward(); // nothing is current any more
                GuildGuide.AddProgress(eGuildGuideType.stage_clear);
                // Both calls above come after the end of the chain, so a single event shows that
                // neither announces it again.
                Assert.Single(mFx.Eco.Attribution.Events, e => e.name == "finish tutorial");
                GuildGuide.Record.Load();
                Assert.Equal(n + 1, GuildGuide.mData.id);
                Assert.True(GuildGuide.IsComplete(eGuildGuideType.stage_clear));
                break;
            }
        }
    }

    [Fact]
    public void AClaimMovesToTheLowestOpenRow()
    {
        // rows 1..3 claimed by an old record, row 5 current: after it, row 4 comes back
        Store("{\"ver\":3,\"id\":5,\"progress\":0,\"completes\":[1,2,3]}");
        GuildGuide.mData.progress = GuildGuide.GetBook(5).goal;
        GuildGuide.ApplyReward();
        // The next row is the lowest unclaimed one, 4, and not 5 + 1 = 6.
        Assert.Equal(4, GuildGuide.mData.id);
        Assert.Contains(5, GuildGuide.CompleteIds);
        Assert.Equal(0, GuildGuide.mData.progress);
    }
}
