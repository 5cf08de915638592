/*
 * Checks the shipped guide, quest and attendance tables row by row against the rules the modules
 * depend on, so that a bad edit to a table fails here and not in play. The tables are read through
 * the game's own Books classes, while Texts parses the localization file from the source tree to
 * confirm that the text ids in the rows exist. Ids must run from 1 without gaps, rewards must be
 * currencies, and goals must be positive.
 */
using SwordForge.Tests.Data;

namespace SwordForge.Tests.Meta;

/// <summary>The shipped quest and attendance tables hold what the modules rely on.</summary>
[Collection("Engine")]
public class MetaTableTests : IDisposable
{
    readonly MetaFixture mFx = new(new DateTime(2024, 5, 15, 9, 0, 0));
    public void Dispose() => mFx.Dispose();

    /// <summary>
    /// Maps a text id to its language cells, with the id cell removed. The first two lines are
    /// skipped, as is any line whose first cell is not a number; if an id occurs twice, the later
    /// line wins.
    /// </summary>
    static Dictionary<int, string[]> Texts()
    {
        var map = new Dictionary<int, string[]>();
        string path = Path.Combine(TestData.RepoRoot(), "src", "Game", "shell", "Tables", "localize.csv");
        foreach (string line in CSVReader.SplitLines(File.ReadAllText(path)).Skip(2))
        {
            var cells = CSVReader.SplitCells(line);
            if (cells.Count > 0 && int.TryParse(cells[0], out int id)) map[id] = cells.Skip(1).ToArray();
        }
        return map;
    }

    [Fact]
    public void EveryGuideRowNamesAKnownStepPaysACurrencyAndHasItsTexts()
    {
        var books = Guide.Books.GetBooks();
        var texts = Texts();
        Assert.InRange(books.Count, 50, 80);
        for (int i = 0; i < books.Count; i++)
        {
            var b = books[i];
            Assert.Equal(i + 1, b.id);
            // TryParse also succeeds for the names none and max, so the range check is what
            // rejects them.
            Assert.True(Enum.TryParse(b.type, out eGuideType t) && t is > eGuideType.none and < eGuideType.max, $"guide {b.id}: {b.type}");
            Assert.True(b.goal > 0, $"guide {b.id}");
            Assert.True(Item.IsGoods(b.itemType) && b.reward_amount > 0, $"guide {b.id} pays {b.reward_type}");
            Assert.True(texts.TryGetValue(b.name_id, out var name) && name.Length == 7 && name.All(x => x.Length > 0), $"guide {b.id} name");
            Assert.True(texts.TryGetValue(b.desc_id, out var desc) && desc.Length == 7 && desc.All(x => x.Contains("{0}")), $"guide {b.id} desc");
        }
        foreach (int id in new[] { PopupGuide.TEXT_READY, PopupGuide.TEXT_TITLE })
            Assert.True(texts.TryGetValue(id, out var t) && t.All(x => x.Length > 0));
    }

    [Fact]
    public void EveryQuestRowReadsAndPaysACurrency()
    {
        var books = Quest.Books.GetBooks();
        var texts = Texts();
        for (int i = 0; i < books.Count; i++)
        {
            var b = books[i];
            Assert.Equal(i + 1, b.id);
            Assert.InRange(b.group, 1, 4);
            Assert.NotEqual(eQuestType.none, b.questType);
            // Comparing the parsed value's name with the trimmed cell catches a type that was read
            // as something else.
            Assert.Equal(b.type.Trim(), b.questType.ToString());
            // a reward of another kind would be claimed and pay nothing
            Assert.True(Item.IsGoods(b.rewardType), $"quest {b.id} pays {b.reward_type}");
            // Goals and rewards are paired by index, one of each per step, so the lengths must
            // agree.
            Assert.Equal(b.arrGoal.Length, b.arrRewardAmount.Length);
            Assert.All(b.arrRewardAmount, a => Assert.True(a > 0));
            // Steps must rise strictly, as in 100, 200, 300. Together with a positive first goal
            // this makes every goal positive; a quest with one step skips the loop.
            for (int s = 1; s < b.arrGoal.Length; s++) Assert.True(b.arrGoal[s] > b.arrGoal[s - 1], $"quest {b.id} step {s}");
            Assert.True(b.arrGoal[0] > 0);
            Assert.True(texts.TryGetValue(b.desc_id, out var t) && t.Length >= 7 && t.Take(7).All(x => x.Length > 0), $"text {b.desc_id}");
            // the all-clear counts the dailies, so a daily one would wait on itself
            if (b.questType == eQuestType.daily_all_clear) Assert.NotEqual(1, b.group);
            if (b.group == 3)
            {
                Assert.InRange(b.arrGoal.Length, 10, 20);
                Assert.False(string.IsNullOrWhiteSpace(b.achievement_id));
            }
            else
            {
                Assert.Single(b.arrGoal);
            }
        }
        // Exact row counts for groups 1 to 4, 51 in all; adding or removing a quest means updating
        // them.
        Assert.Equal(new[] { 8, 8, 25, 10 }, Enumerable.Range(1, 4).Select(g => Quest.GetList(g).Count));
        // The last goal is the highest because steps rise, so it alone shows how far the
        // achievement reaches.
        Assert.Contains(books, b => b.group == 3 && b.questType == eQuestType.stage_clear && b.arrGoal[^1] >= 20000);
    }

    [Fact]
    public void TheCalendarsAndTheMilestonesAreComplete()
    {
        // The table holds two calendars of DISPLAY_MAX days one after the other, with ids running
        // on through both.
        Assert.Equal(2 * Attendance.DISPLAY_MAX, Attendance.Books.Count);
        for (int i = 1; i <= Attendance.Books.Count; i++)
        {
            var b = Attendance.Books.GetBook(i);
            Assert.Equal(i, b.id);
            Assert.True(Item.IsGoods(b.itemType), $"day {i}");
            Assert.Equal((int)b.itemType, b.item_id);
            Assert.True(b.amount > 0);
        }
        Assert.Equal(AttendanceContinuous.DISPLAY_MAX, AttendanceContinuous.Books.Count);
        // Starting from 0 forces the first milestone to day 1 or later, and each one after must
        // fall on a later day than the one before.
        int last = 0;
        for (int j = 1; j <= AttendanceContinuous.DISPLAY_MAX; j++)
        {
            var m = AttendanceContinuous.Books.GetBook(j);
            Assert.True(m.day > last && m.day <= AttendanceContinuous.ATTENDANCE_MAX);
            Assert.True(Item.IsGoods(m.itemType) && m.amount > 0);
            last = m.day;
        }
    }

    [Fact]
    public void TheWindowAndCalendarTextsExistInEveryLanguage()
    {
        var texts = Texts();
        int[] ids = { 472, 707, 908015, 908017, 96600, 96601, 96610, 96611, 96612, 96613, 96614, 96615, 96616, 96617, 96618 };
        // A missing id fails on TryGetValue before its cells are looked at, and the message names
        // the id.
        foreach (int id in ids)
            Assert.True(texts.TryGetValue(id, out var t) && t.Take(7).All(x => x.Length > 0), $"text {id}");
    }
}
