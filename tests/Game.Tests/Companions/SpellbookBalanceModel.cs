using System.Numerics;
using Engine;
using Xunit.Abstractions;

namespace SwordForge.Tests.Companions;

/// <summary>
/// A model over "spellbook.csv": the first epic attack book at ranks 0, 3 and 10 — its level, the
/// pages and honor it took, its attack percent — and the rebirths at stages 300 to 2000 whose
/// honor, GetHonor(s), pays those level-ups.
/// </summary>
[Collection("Engine")]
public class SpellbookBalanceModel : IDisposable
{
    static readonly long[] STAGES = { 300, 500, 1000, 1500, 2000 };
    static readonly int[] RANKS = { 0, 3, 10 };

    readonly ITestOutputHelper mOut;

    public SpellbookBalanceModel(ITestOutputHelper _out)
    {
        mOut = _out;
        _ = new HeadlessHost();
        Prefs.UseMemory();
        GameStatics.Reset();
        foreach (var f in Cloud.Features) f.Record.Load();
    }

    public void Dispose() => Spellbook.Record.Clear();

    static long Rebirths(BigInteger _cost, long _stage)
    {
        BigInteger per = GameData.GetHonor(_stage);
        return (long)((_cost + per - 1) / per);
    }

    [Fact]
    public void An_epic_attack_book_at_ranks_0_3_and_10()
    {
        int id = Spellbook.GetList(eSpellbookGrade.epic).First(i => Spellbook.Books.GetBook(i).opts[0].type == eStatType.inc_atk);
        var b = Spellbook.Books.GetBook(id);
        mOut.WriteLine("book {0} ({1}): open {2} pages, rank every {3} level-ups, {4} honor a level, +{5}% a rank",
            id, Localize.Get(b.name_id), b.need_open_piece, b.need_lvup_piece + 1, b.need_lvup_honor, b.lvup_bonus);
        mOut.WriteLine("rank  level  pages  honor   attack%  rebirths for the honor at stages " + string.Join("/", STAGES));
        var atk = new List<BigInteger>();
        foreach (int rank in RANKS)
        {
            int lv = 1 + rank * (b.need_lvup_piece + 1);
            int pages = b.need_open_piece + lv - 1;
            BigInteger honor = (BigInteger)(lv - 1) * b.need_lvup_honor;
            var v = Spellbook.GetStat(id, rank, lv, eStatType.inc_atk, 0);
            atk.Add(v);
            mOut.WriteLine("{0,4}  {1,5}  {2,5}  {3,6}  {4,8}  {5}", rank, lv, pages, honor, Stat.ToString(eStatType.inc_atk, v, 100),
                string.Join("/", STAGES.Select(s => Rebirths(honor, s))));
        }
        // the real module agrees with the model at rank 3
        int lv3 = 1 + 3 * (b.need_lvup_piece + 1);
        Spellbook.Add(id, b.need_open_piece + lv3 - 1);
        Spellbook.SetOpen(id);
        for (int i = 1; i < lv3; i++) Spellbook.AddLv(id);
        Assert.Equal((3, lv3), (Spellbook.Get(id).rank, Spellbook.Get(id).lv));
        Assert.Equal(atk[1] / 100, Spellbook.GetStat(eStatType.inc_atk));

        // a fresh epic book is worth a few relic levels; ten ranks make it a main source of attack
        Assert.InRange((int)(atk[0] / 100), 3, 12);
        Assert.True(atk[1] >= 2 * atk[0]);
        Assert.InRange((int)(atk[2] / 100), 50, 200);
        // ranks 0 to 3 cost about as much honor as the first relics: a few rebirths early, one from stage 1000
        BigInteger toRank3 = (BigInteger)(lv3 - 1) * b.need_lvup_honor;
        Assert.InRange(Rebirths(toRank3, 300), 2, 8);
        Assert.Equal(1, Rebirths(toRank3, 1000));
    }
}
