/*
 * Drives the adventurer's rank through experience, reward claims, the rebirth timer and a save,
 * and takes the expected numbers from the rank table itself, so edited values in the table do not
 * break them. SetRank puts the static record into a starting state and the AddExp helper checks
 * one gain from there. The constructor loads a record from in-memory preferences; Dispose clears
 * it and hands the clock back to the system, because one test pins it.
 */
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

    /// <summary>
    /// The need of a rank is the price of reaching it from the rank below: Need(2) lifts rank 1 to
    /// rank 2. For the last rank it is also the cap on the experience held.
    /// </summary>
    static long Need(int _id) => Adventurer.Books.GetBook(_id).need_honor;
    static int Pt(int _id) => Adventurer.Books.GetBook(_id).mastery_pt;
    /// <summary>
    /// Rank ids run from 1 without gaps, so the number of books is also the id of the last rank.
    /// </summary>
    static int Last => Adventurer.Books.Count;

    static void SetRank(int _id, long _exp)
    {
        var d = Adventurer.Record.Data;
        d.id = _id;
        d.exp = _exp;
    }

    [Fact]
    public void Two_ranks_and_ten_more_from_rank_one() // the needs of ranks 2 and 3 and ten more
        => AddExp(1, 0, Need(2) + Need(3) + 10, 3, 10, true, 1, Pt(2) + Pt(3));

    /// <summary>
    /// Of three times the need, the first pays for the rise, the second fills the last rank to its
    /// cap and the third is lost.
    /// </summary>
    [Fact]
    public void Three_ranks_from_below_the_last_stop_at_the_last()
        => AddExp(Last - 1, 0, (BigInteger)Need(Last) * 3, Last, Need(Last), true, 1, Pt(Last));

    /// <summary>
    /// The result tells whether a rank was gained, not whether experience was taken: it is false
    /// here, yet listeners are called once because the experience rose from 5.
    /// </summary>
    [Fact]
    public void The_last_rank_fills_up_and_holds()
        => AddExp(Last, 5, (BigInteger)Need(Last) * 5, Last, Need(Last), false, 1, 0);

    [Fact]
    public void A_full_last_rank_takes_nothing()
        => AddExp(Last, Need(Last), 1000, Last, Need(Last), false, 0, 0);

    static void AddExp(int _startLv, long _startExp, BigInteger _amount, int _lv, long _exp, bool _result, int _listenerCalls, int _pts)
    {
        SetRank(_startLv, _startExp);
        // The points are read after SetRank, so the difference at the end holds only what the gain
        // brought.
        int calls = 0, before = Adventurer.GetTotalMasteryPt();
        Action cb = () => calls++;
        Adventurer.AddRefreshListener(cb);
        Adventurer.AddRefreshListener(cb);   // listed once
        Assert.Equal(_result, Adventurer.AddExp(_amount));
        Assert.Equal(_lv, Adventurer.Lv);
        Assert.Equal(_exp, Adventurer.Exp);
        Assert.Equal(_listenerCalls, calls);
        Assert.Equal(_pts, Adventurer.GetTotalMasteryPt() - before);
    }

    [Fact]
    public void A_new_rank_raises_the_bonuses_at_once_and_listeners_read_the_new_sums()
    {
        // Starts at -1 so that a listener that is not called fails the test. If the sums were
        // renewed after the listeners ran, it would see 0.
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
        // A claim pays one rank at a time, lowest first, and RewardId moves up to the rank just
        // paid; once it equals the rank held there is nothing left to claim.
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
        // Rank 11 opens the second group: (11 - 1) / 10 = 1 is added to the first name id, and
        // remainder 0 gives the numeral one. Rank 20 has remainder 9, hence ten, and rank 10 still
        // belongs to the first group.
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
        // 60 - 10.5 leaves 49.5 seconds, which must show as 50 and not be cut to 49.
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
        // Rank 1 after Clear proves that the later values come from the saved text and not from
        // memory.
        Assert.Equal(1, Adventurer.Lv);
        Adventurer.Record.Load();
        Assert.Equal(3, Adventurer.Lv);
        Assert.Equal(7, Adventurer.Exp);
    }
}
