/*
 * Guards the shipped pass tables against edits that break the order of tiers or their balance. The
 * constructor drops parsed rows, and each test then reads them again through the books. Stage
 * passes are checked one by one and against each other, the quest pass is matched with the pet
 * table in both directions, and the last test turns points into days of play. That test also
 * writes its figures to the test output, where they can be read when the tables are tuned.
 */
using Xunit.Abstractions;

namespace SwordForge.Tests.Meta;

/// <summary>
/// The shipped pass tables: take-all stops at the first unreached tier and a purchase marks every
/// tier up to the last reached one as paid, so stages and points must rise with the tier in every pass.
/// </summary>
[Collection("Engine")]
public class PassTableTests : IDisposable
{
    readonly ITestOutputHelper mOut;
    public PassTableTests(ITestOutputHelper _out)
    {
        mOut = _out;
        // Other tests put small tables of their own in place; clearing makes these tests parse the
        // current tables instead of rows left in memory.
        StagePass.Books.ClearBook();
        QuestMasterPass.Books.ClearBook();
    }

    public void Dispose() { }

    /// <summary>
    /// The arguments are the pass and the stages of its first and last tier, so a change to either
    /// end of a shipped pass must be made here too.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 1000)]
    [InlineData(2, 1050, 3000)]
    [InlineData(3, 3100, 6000)]
    [InlineData(4, 6125, 10000)]
    public void EachStagePassRisesWithTheTierOverItsStages(int _group, int _first, int _last)
    {
        var rows = StagePass.GetBooks(_group);
        Assert.InRange(rows.Count, 30, 40);
        Assert.Equal(_first, rows[0].stage);
        Assert.Equal(_last, rows[^1].stage);
        for (int i = 0; i < rows.Count; i++)
        {
            // Ids have to run from 1 without gaps, so the row at index i is tier i + 1.
            Assert.Equal(i + 1, rows[i].id);
            Assert.True(rows[i].free_dia > 0 && rows[i].pass_dia > 0, $"pass {_group} tier {i + 1} pays no dia");
            if (i == 0) continue;
            Assert.True(rows[i].stage > rows[i - 1].stage, $"pass {_group} tier {i + 1} does not rise");
            // Dia and iron may stay level from one tier to the next but not drop; the stage above
            // has to rise strictly.
            Assert.True(rows[i].free_dia >= rows[i - 1].free_dia && rows[i].pass_dia >= rows[i - 1].pass_dia && rows[i].pass_iron >= rows[i - 1].pass_iron,
                $"pass {_group} tier {i + 1} pays less than the one before");
        }
    }

    [Fact]
    public void ThePassesFollowEachOther()
    {
        // The comparison is strict: pass 2 starts at 1050, after pass 1 ends at 1000, so no stage
        // belongs to two passes.
        for (int g = 2; g <= StagePass.GROUP_CNT; g++)
            Assert.True(StagePass.GetBooks(g)[0].stage > StagePass.GetBooks(g - 1)[^1].stage);
    }

    [Fact]
    public void TheQuestPassRisesWithTheTier_AndItsPetsAreTheOnesThePetTableNames()
    {
        var rows = QuestMasterPass.Books.GetBooks();
        Assert.InRange(rows.Count, 45, 55);
        for (int i = 0; i < rows.Count; i++)
        {
            Assert.Equal(i + 1, rows[i].id);
            Assert.NotEqual(eItemType.none, rows[i].freeItem.item_type);
            Assert.NotEmpty(rows[i].passItems);
            if (i > 0) Assert.True(rows[i].need_pt > rows[i - 1].need_pt, $"tier {i + 1} does not rise");
        }
        var pets = new List<int>();
        for (int id = 1; id <= Pet.Books.Count; id++)
        {
            var b = Pet.Books.GetBook(id);
            if (b.openType != ePetOpenType.quest_pass) continue;
            // For a pet opened by the quest pass, target_id is the tier that must carry it, so
            // moving the pet to another tier means changing both tables.
            Assert.True(QuestMasterPass.IsContainsPet(b.target_id, true, id), $"tier {b.target_id} does not sell pet {id}");
            pets.Add(id);
        }
        Assert.Equal(new[] { 11, 14, 19 }, pets);
        // The other direction: a pet line in either column of the pass must name one of the pets
        // collected above, or the pass would give a pet whose own row does not name it as the
        // source.
        foreach (var r in rows)
            foreach (var line in r.passItems.Append(r.freeItem).Where(l => l.item_type == eItemType.pet))
                Assert.Contains(line.item_id, pets);
    }

    // Daily quests 5 points each, weekly 12: a player who claims them all.
    [Fact]
    public void BalanceFigures()
    {
        int daily = Quest.GetList(Quest.GROUP_DAILY).Count * Quest.GetGainPtByGroup(Quest.GROUP_DAILY);
        int weekly = Quest.GetList(Quest.GROUP_WEEKLY).Count * Quest.GetGainPtByGroup(Quest.GROUP_WEEKLY);
        // Weekly points are spread over seven days; dividing by 7.0 keeps the fraction that
        // integer division would drop.
        double perDay = daily + weekly / 7.0;
        var rows = QuestMasterPass.Books.GetBooks();
        mOut.WriteLine($"quest pass: {daily} daily + {weekly} weekly points = {perDay:0.0} a day");
        // Days are rounded up, since a tier reached partway through a day still needs that day: 20
        // points at 15 a day print as 2d.
        mOut.WriteLine(string.Join(" ", rows.Select(r => $"{r.id}:{r.need_pt}pt/{Math.Ceiling(r.need_pt / perDay)}d")));
        Assert.True(rows[0].need_pt <= perDay, "the first tier takes more than a day");
        // Holds the whole pass to between 75 and 100 days of full play, so changed quest points or
        // a changed last tier can fail here.
        Assert.InRange(rows[^1].need_pt / perDay, 75, 100);

        for (int g = 1; g <= StagePass.GROUP_CNT; g++)
        {
            var s = StagePass.GetBooks(g);
            // A pass spans from the end of the one before it, and the first from 0: pass 2 covers
            // 3000 - 1000 = 2000 stages, the base for its dia per 100 stages.
            double span = s[^1].stage - (g == 1 ? 0 : StagePass.GetBooks(g - 1)[^1].stage);
            double free = s.Sum(r => r.free_dia), paid = s.Sum(r => r.pass_dia);
            mOut.WriteLine($"stage pass {g}: stages {s[0].stage}-{s[^1].stage}, {s.Count} tiers, free {free} dia ({free * 100 / span:0} per 100 stages), bought {paid} dia ({paid * 100 / span:0} per 100 stages),"
                + $" iron {s.Sum(r => r.pass_iron)}, red {s.Sum(r => r.pass_red)}, blue {s.Sum(r => r.pass_blue)}, green {s.Sum(r => r.pass_green)}");
        }
    }
}
