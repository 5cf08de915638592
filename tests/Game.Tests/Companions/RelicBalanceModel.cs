using System.Numerics;
using Engine;
using Xunit.Abstractions;

namespace SwordForge.Tests.Companions;

/// <summary>
/// A model over "relic.csv": a rebirth at stage s pays the honor of the stages reached,
/// GetHonor(s), and nothing else is bought with it. It counts the rebirths at stages 300 to 2000
/// that pay for the first level of every relic that opens at adventurer ranks 1 to 5, and for
/// relic 18 (attack, always) from level 0 to 10.
/// </summary>
[Collection("Engine")]
public class RelicBalanceModel : IDisposable
{
    static readonly long[] STAGES = { 300, 500, 1000, 1500, 2000 };

    readonly ITestOutputHelper mOut;

    public RelicBalanceModel(ITestOutputHelper _out)
    {
        mOut = _out;
        _ = new HeadlessHost();
        Prefs.UseMemory();
        GameStatics.Reset();
        foreach (var f in Cloud.Features) f.Record.Load();
    }

    public void Dispose() => Relic.Record.Clear();

    static BigInteger FirstLevelsUpToRank(int _rank)
    {
        BigInteger sum = 0;
        for (int id = 1; id <= Relic.Books.Count; id++)
            if (Relic.Books.GetBook(id).open_lv <= _rank) sum += Relic.Books.GetBook(id).base_lvup_honor;
        return sum;
    }

    static BigInteger PriceToLevel(int _id, int _lv)
    {
        BigInteger sum = 0;
        for (int i = 0; i < _lv; i++)
        {
            sum += Relic.GetLvupPrice(_id);
            Relic.AddLv(_id, 1);
        }
        Relic.AddLv(_id, -_lv);
        return sum;
    }

    static long Rebirths(BigInteger _cost, long _stage)
    {
        BigInteger per = GameData.GetHonor(_stage);
        return (long)((_cost + per - 1) / per);
    }

    [Fact]
    public void Rebirths_to_the_first_relics_and_to_relic_18_at_level_10()
    {
        BigInteger ranks = FirstLevelsUpToRank(5);
        BigInteger r18 = PriceToLevel(18, 10);
        mOut.WriteLine("honor: first level of every relic open at ranks 1-5 = {0}; relic 18 to level 10 = {1}", ranks, r18);
        mOut.WriteLine("stage  honor/rebirth  rebirths(ranks 1-5)  rebirths(relic 18 lv10)");
        foreach (long s in STAGES)
            mOut.WriteLine("{0,5}  {1,13}  {2,19}  {3,23}", s, GameData.GetHonor(s), Rebirths(ranks, s), Rebirths(r18, s));

        // the early relics are a few rebirths' work at the first rebirth stages, one at the late ones
        Assert.InRange(Rebirths(ranks, 300), 3, 12);
        Assert.Equal(1, Rebirths(ranks, 2000));
        Assert.InRange(Rebirths(r18, 300), 1, 5);
    }
}
