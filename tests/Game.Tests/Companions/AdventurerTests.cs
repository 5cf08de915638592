using System.Numerics;
using Engine;

namespace SwordForge.Tests.Companions;

/// <summary>The adventurer rank over the real rank table: experience across ranks, the rank rewards, names and the rebirth timer.</summary>
[Collection("Engine")]
public class AdventurerTests : IDisposable
{
    public AdventurerTests()
    {
        Prefs.UseMemory();
        GameStatics.Reset();
        Adventurer.Record.Load();
    }

    public void Dispose()
    {
        Adventurer.Record.Clear();
        GameClock.UseSystem();
    }

    static long Need(int _id) => Adventurer.Books.GetBook(_id).need_honor;
    static int Pt(int _id) => Adventurer.Books.GetBook(_id).mastery_pt;
    static int Last => Adventurer.Books.Count;

    static void SetRank(int _id, long _exp)
    {
        var d = Adventurer.Record.Data;
        d.id = _id;
        d.exp = _exp;
    }

    public enum Case { TwoRanksAndTen, ThreeRanksFromBelowLast, LastRankFillsUp, LastRankFull }

    public static IEnumerable<object[]> AddExpCases() => Enum.GetValues<Case>().Select(c => new object[] { c });

    [Theory, MemberData(nameof(AddExpCases))]
    public void Add_exp(Case _case)
    {
        int startLv; long startExp; BigInteger amount; int lv; long exp; bool result; int listenerCalls; int pts;
        switch (_case)
        {
            case Case.TwoRanksAndTen:
                // from rank 1: the needs of ranks 2 and 3 and ten more
                startLv = 1; startExp = 0; amount = Need(2) + Need(3) + 10;
                lv = 3; exp = 10; result = true; listenerCalls = 1; pts = Pt(2) + Pt(3);
                break;
            case Case.ThreeRanksFromBelowLast:
                startLv = Last - 1; startExp = 0; amount = (BigInteger)Need(Last) * 3;
                lv = Last; exp = Need(Last); result = true; listenerCalls = 1; pts = Pt(Last);
                break;
            case Case.LastRankFillsUp:
                startLv = Last; startExp = 5; amount = (BigInteger)Need(Last) * 5;
                lv = Last; exp = Need(Last); result = false; listenerCalls = 1; pts = 0;
                break;
            default:
                startLv = Last; startExp = Need(Last); amount = 1000;
                lv = Last; exp = Need(Last); result = false; listenerCalls = 0; pts = 0;
                break;
        }
        SetRank(startLv, startExp);
        int calls = 0, before = Adventurer.GetTotalMasteryPt();
        Action cb = () => calls++;
        Adventurer.AddRefreshListener(cb);
        Adventurer.AddRefreshListener(cb);   // listed once
        Assert.Equal(result, Adventurer.AddExp(amount));
        Assert.Equal(lv, Adventurer.Lv);
        Assert.Equal(exp, Adventurer.Exp);
        Assert.Equal(listenerCalls, calls);
        Assert.Equal(pts, Adventurer.GetTotalMasteryPt() - before);
    }

    [Fact]
    public void A_new_rank_raises_the_bonuses_at_once_and_listeners_read_the_new_sums()
    {
        BigInteger seen = -1;
        Adventurer.AddRefreshListener(() => seen = Adventurer.GetIncAtk());
        Assert.Equal(BigInteger.Zero, Adventurer.GetIncAtk());
        Adventurer.AddExp(Need(2));
        Assert.Equal(new BigInteger(Adventurer.Books.GetBook(2).inc_atk), seen);
        Assert.Equal(Adventurer.Books.GetBook(2).inc_atk, (int)Adventurer.GetIncAtk());
    }

    [Fact]
    public void Three_claims_pay_ranks_2_3_and_4_and_a_fourth_pays_nothing()
    {
        SetRank(4, 0);
        Assert.True(Adventurer.IsRewardReady());
        BigInteger dia = Goods.Get(eGoodsType.dia);
        for (int r = 2; r <= 4; r++)
        {
            var line = Adventurer.ClaimReward();
            Assert.NotNull(line);
            Assert.Equal(new BigInteger(Adventurer.Books.GetBook(r).dia), line.item_cnt);
            dia += Adventurer.Books.GetBook(r).dia;
            Assert.Equal(dia, Goods.Get(eGoodsType.dia));
            Assert.Equal(r, Adventurer.RewardId);
        }
        Assert.Null(Adventurer.ClaimReward());
        Assert.False(Adventurer.IsRewardReady());
        Assert.Equal(dia, Goods.Get(eGoodsType.dia));
    }

    [Fact]
    public void Rank_names_follow_groups_of_ten()
    {
        Assert.Equal(Localize.Get(901001 + 1) + " Ⅰ", Adventurer.GetName(11));
        Assert.Equal("Ⅹ", Adventurer.GetGradeString(20));
        Assert.Equal(Localize.Get(901001), Adventurer.GetShortName(10));
    }

    [Fact]
    public void The_rebirth_countdown_runs_one_minute()
    {
        var t0 = new DateTime(2026, 3, 1, 12, 0, 0);
        GameClock.Set(t0);
        Assert.Equal(0, Adventurer.GetRemainReturnTime());
        Adventurer.ApplyReturn(1);
        Assert.Equal(1, Adventurer.ReturnCount);
        GameClock.Set(t0.AddSeconds(10.5));
        Assert.Equal(50, Adventurer.GetRemainReturnTime());
        GameClock.Set(t0.AddSeconds(60));
        Assert.Equal(0, Adventurer.GetRemainReturnTime());
    }

    [Fact]
    public void The_rank_survives_a_save_and_load()
    {
        Adventurer.AddExp(Need(2) + Need(3) + 7);
        Adventurer.Record.Save();
        Adventurer.Record.Clear();
        Assert.Equal(1, Adventurer.Lv);
        Adventurer.Record.Load();
        Assert.Equal(3, Adventurer.Lv);
        Assert.Equal(7, Adventurer.Exp);
    }
}
