using Engine;
using Xunit.Abstractions;

namespace SwordForge.Tests.Companions;

/// <summary>
/// A model over "mastery.csv" and "adventurer.csv": the points a career holds (one per 1000 best
/// stages and the ranks' points, as the rebuild counts them) against the trees' costs. A player
/// spends greedily on breadth: the cheapest skill not learnt yet that is open, and when none is,
/// one more level of a prerequisite that opens one. It prints the skills each career buys.
/// </summary>
[Collection("Engine")]
public class MasteryBalanceModel : IDisposable
{
    readonly ITestOutputHelper mOut;

    public MasteryBalanceModel(ITestOutputHelper _out)
    {
        mOut = _out;
        _ = new HeadlessHost();
        Prefs.UseMemory();
        GameStatics.Reset();
        foreach (var f in Cloud.Features) f.Record.Load();
    }

    public void Dispose() => GameStatics.Reset();

    static long PointsAt(long _best, int _rank)
    {
        User.Data.best_stage = _best;
        Adventurer.Record.Data.id = _rank;
        Mastery.Reset();
        return Mastery.Pt;
    }

    /// <summary>Spends every point as described; answers the skills learnt.</summary>
    static int SpendForBreadth()
    {
        while (true)
        {
            var books = Mastery.Books.GetBooks().Values.OrderBy(b => b.lvup_pt).ThenBy(b => b.id).ToList();
            var next = books.FirstOrDefault(b => Mastery.GetLv(b.id) == 0 && Mastery.IsEnableLvup(b.id) == 1 && b.lvup_pt <= Mastery.Pt);
            if (next == null)
            {
                // a prerequisite one level short of opening a skill of the rank held
                next = books.Where(b => Mastery.GetLv(b.id) == 0 && Mastery.IsEnableLvup(b.id) == -2)
                    .SelectMany(b => b.arr_need_id ?? Array.Empty<int>())
                    .Select(Mastery.GetBook)
                    .FirstOrDefault(p => Mastery.IsEnableLvup(p.id) == 1 && p.lvup_pt <= Mastery.Pt);
            }
            if (next == null || !Mastery.MinusPt(next.lvup_pt)) break;
            Mastery.AddLv(next.id, 1);
        }
        return Mastery.Books.GetBooks().Values.Count(b => Mastery.GetLv(b.id) > 0);
    }

    public static IEnumerable<object[]> Careers()
    {
        yield return new object[] { 2000L, 10 };
        yield return new object[] { 5000L, 10 };
        yield return new object[] { 2000L, 20 };
        yield return new object[] { 5000L, 20 };
    }

    [Theory]
    [MemberData(nameof(Careers))]
    public void A_career_buys_part_of_the_trees(long _best, int _rank)
    {
        long stagePt = Mastery.GetStagePt(_best);
        long pt = PointsAt(_best, _rank);
        Assert.Equal(stagePt + Adventurer.GetTotalMasteryPt(), pt);
        int skills = SpendForBreadth();
        mOut.WriteLine($"best stage {_best}: {stagePt} pt; rank {_rank}: {Adventurer.GetTotalMasteryPt()} pt; {pt} pt buy {skills} of 48 skills, {Mastery.Pt} pt left");
        // every point finds a use, and a long career still leaves the trees to grow
        Assert.True(skills >= pt / 2, $"{pt} points buy only {skills} skills");
        Assert.True(skills < Mastery.Books.Count);
    }

    [Fact]
    public void The_trees_cost_more_than_the_last_rank_and_stage_10000_give()
    {
        int total = 0;
        for (int t = 1; t <= 3; t++)
        {
            int tree = Mastery.GetBooks((eMasteryType)t).Sum(b => b.max_lv * b.lvup_pt);
            mOut.WriteLine($"tree {(eMasteryType)t}: {tree} pt to the top");
            total += tree;
        }
        long career = PointsAt(10000, Adventurer.Books.Count);
        mOut.WriteLine($"all three trees: {total} pt; best stage 10000 at the last rank: {career} pt");
        Assert.True(total > career);
        // but one tree to its top is within a full career
        Assert.True(Mastery.GetBooks(eMasteryType.offence).Sum(b => b.max_lv * b.lvup_pt) < career);
    }
}
