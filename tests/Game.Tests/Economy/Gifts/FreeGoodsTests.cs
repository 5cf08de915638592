/*
 * Checks the free-goods offer from the weighted table pick, through the bubble that waits in real
 * time, to the popup that pays and fills a five-watch bonus gauge. Each test builds its own
 * GiftsWorld first, because the wallet, User.Data, the cached tables and the random seed are
 * static state that its constructor sets up. The early tests call FreeGoods directly. The later
 * ones create a bubble or popup and step the host, since showing, closing and gauge movement need
 * frames or real seconds to pass. The shared collection stops these classes from running in
 * parallel over that state.
 */
using System.Numerics;
using Engine;
using static SwordForge.Tests.GameDriver;

namespace SwordForge.Tests.Economy.Gifts;

[Collection("Engine")]
public class FreeGoodsTests
{
    // The shipped chances are 40, 12, 16, 12, 10, 2, 8.
    [Theory]
    [InlineData(1, 1)]
    [InlineData(40, 1)]
    [InlineData(41, 2)]
    [InlineData(52, 2)]
    [InlineData(53, 3)]
    [InlineData(80, 4)]
    [InlineData(91, 6)]
    [InlineData(92, 6)]
    [InlineData(93, 7)]
    [InlineData(100, 7)]
    [InlineData(101, 1)]
    public void ARollPicksTheFirstRowWhoseRunningSumReachesIt(int _roll, int _id)
    {
        // The variable is not read again, but building the world clears the cached rows, so the
        // pick works on the shipped table.
        using var w = new GiftsWorld();
        // The running sums are 40, 52, 68, 80, 90, 92 and 100. Roll 41 passes row 1 and stops at
        // row 2, and 91 and 92 both stop at row 6. Roll 101 is above the last sum and comes back
        // as row 1.
        Assert.Equal(_id, FreeGoods.PickId(_roll));
    }

    [Fact]
    public void RollsPastTheLastChanceFallBackToRowOne()
    {
        using var w = new GiftsWorld();
        // These chances add up to 60 only, which leaves rolls 61 to 100 with no row of their own.
        w.SwapTable(FreeGoods.FILE_NAME, "x\nid,type,goods_type,amount,goal,chance\n1,a,dia,1,0,50\n2,b,dia,2,0,10\n");
        // Rows parsed before the swap must be dropped, or the picks below could still use the
        // shipped chances.
        FreeGoods.Books.ClearBook();
        Assert.Equal(2, FreeGoods.PickId(60));
        Assert.Equal(1, FreeGoods.PickId(61));
        Assert.Equal(1, FreeGoods.PickId(100));
    }

    [Fact]
    public void ARangeRollsBothEndsInclusive_ASingleNumberIsFixed()
    {
        using var w = new GiftsWorld();
        var seen = new HashSet<long>();
        // The space after the comma must not upset the parsing. With six possible values, 400
        // rolls practically cannot miss one, so the exact set can be compared.
        for (int i = 0; i < 400; i++) seen.Add(FreeGoods.RollAmount("5, 10"));
        Assert.Equal(new long[] { 5, 6, 7, 8, 9, 10 }, seen.OrderBy(v => v).ToArray());
        Assert.Equal(7, FreeGoods.RollAmount("7"));
        Assert.Equal(0, FreeGoods.RollAmount(""));
    }

    [Fact]
    public void UnderASeedThePickRepeats_AndEveryOfferIsOneItsRowCanGive()
    {
        using var w = new GiftsWorld();
        User.Data.best_stage = 40;
        List<(eGoodsType, BigInteger)> Run()
        {
            MathEx.RandSeed(77);
            var list = new List<(eGoodsType, BigInteger)>();
            // The pattern matches on any amount and only serves to name it. The call runs before
            // the tuple is built, so t already holds the type that belongs to the amount.
            for (int i = 0; i < 1500; i++) list.Add((FreeGoods.GetRandomReward(out var t) is var a ? t : default, a));
            return list;
        }
        var first = Run();
        Assert.Equal(first, Run());

        // Gold is worked out from 600 to 1200 seconds of offline income at the best stage plus
        // 100, so the bounds come from the same formula at both ends of the range.
        BigInteger goldMin = Offline.GetOfflineGoldByStage(40, 600) + 100, goldMax = Offline.GetOfflineGoldByStage(40, 1200) + 100;
        var counts = first.GroupBy(o => o.Item1).ToDictionary(g => g.Key, g => g.Count());
        foreach (var (type, amount) in first)
        {
            switch (type)
            {
                case eGoodsType.gold: Assert.InRange(amount, goldMin, goldMax); break;
                case eGoodsType.dia: Assert.True(amount == 50 || (amount >= 20 && amount <= 40)); break;
                case eGoodsType.iron_stone: Assert.InRange(amount, 10, 20); break;
                default: Assert.InRange(amount, 5, 10); break;
            }
        }
        // Seven rows give six currencies, because two rows share one. The rarest row has 2 chances
        // in 100 and is still expected about 30 times in 1500 picks.
        Assert.Equal(6, counts.Count);
        // Row 1 pays gold at 40 in 100, about 600 of 1500 picks, while even the two largest other
        // chances together reach only 28.
        Assert.True(counts[eGoodsType.gold] > counts.Where(k => k.Key != eGoodsType.gold).Max(k => k.Value));
        // Without this, an offline income of zero would satisfy the gold range with the flat 100
        // alone.
        Assert.True(goldMin > 100);
    }

    [Fact]
    public void TheGoldAmountIsTheOfflineGoldOfItsSecondsPlusOneHundred()
    {
        using var w = new GiftsWorld();
        User.Data.best_stage = 25;
        MathEx.RandSeed(5);
        BigInteger a = FreeGoods.GetReward(1, out var type);
        // Seeding again replays the draw made inside GetReward, so sec is the number of seconds it
        // used. This holds only while those seconds are the first random number GetReward takes.
        MathEx.RandSeed(5);
        int sec = MathEx.GetRand(600, 1200);
        Assert.Equal(eGoodsType.gold, type);
        Assert.Equal(Offline.GetOfflineGoldByStage(25, sec) + 100, a);
        Assert.Equal(5, FreeGoods.GetBonusGoal());
        Assert.Equal(50, FreeGoods.GetBonusReward(out var bt));
        Assert.Equal(eGoodsType.dia, bt);
    }

    /// <summary>
    /// Creates a bubble under the world's screen and runs one frame before handing it over, so
    /// callers start from a bubble that has been through an update. It is still hidden at that
    /// point.
    /// </summary>
    static FreeGoodsObj Bubble(GiftsWorld _w)
    {
        var b = FreeGoodsObj.Create(_w.Ui.Screen.transform);
        _w.Host.Step();
        return b;
    }

    [Fact]
    public void TheBubbleAppearsAfterItsDelayOfRealTime_WhateverTheGameSpeed()
    {
        using var w = new GiftsWorld();
        var b = Bubble(w);
        Assert.False(FreeGoodsObj.IsShowing());
        // At triple speed a wait counted in game time would end after about 100 real seconds, and
        // the check at 299 would catch it.
        Time.timeScale = 3;
        w.Host.RealSecondsPerFrame = 0.5;
        FreeGoodsObj.Show(true, FreeGoodsObj.DISPLAY_DELAY_TIME);
        w.Host.RunRealSeconds(299);
        Assert.False(FreeGoodsObj.IsShowing());
        w.Host.RunRealSeconds(3);
        Assert.True(FreeGoodsObj.IsShowing());
        Assert.True(b.mGoodsAmount > 0);
        Assert.NotNull(b.mImageIcon.sprite);

        // a daily reset's show leaves a showing bubble and its offer alone
        var offer = (b.mGoodsType, b.mGoodsAmount);
        FreeGoodsObj.Show(false, 0);
        w.Host.Step();
        Assert.True(FreeGoodsObj.IsShowing());
        Assert.Equal(offer, (b.mGoodsType, b.mGoodsAmount));

        FreeGoodsObj.Hide();
        Assert.False(FreeGoodsObj.IsShowing());
        // The same call that left a showing bubble alone brings a hidden one back, and a delay of
        // zero means the next frame.
        FreeGoodsObj.Show(false, 0);
        w.Host.Step();
        Assert.True(FreeGoodsObj.IsShowing());
    }

    [Fact]
    public void AGoldOfferThatWaitedPaysForTheStageReachedAtTheTap()
    {
        using var w = new GiftsWorld(_skipTickets: true);
        User.Data.best_stage = 1;
        var b = Bubble(w);
        // The first pass always runs, because the type held before any Show is not an offer. Each
        // pass hides the bubble first, since Show does not roll again while it is showing.
        for (int i = 0; i < 60 && (i == 0 || b.mGoodsType != eGoodsType.gold); i++)
        {
            FreeGoodsObj.Hide();
            FreeGoodsObj.Show(true, 0);
            w.Host.Step();
        }
        Assert.Equal(eGoodsType.gold, b.mGoodsType);
        Assert.InRange(b.mGoodsAmount, 180, 261);

        // The stage rises after the offer was rolled. The range below starts at 5620, far above
        // the old maximum of 261, so an amount kept from stage 1 cannot pass.
        User.Data.best_stage = 48;
        b.Click();
        Settle(w.Host);
        Assert.NotNull(Top<PopupFreeGoods>());
        Assert.InRange(b.mGoodsAmount, 5620, 11140);
    }

    [Fact]
    public void ClosingWithoutWatchingKeepsTheOffer_APaidWatchHidesTheBubbleForItsDelay()
    {
        using var w = new GiftsWorld(_skipTickets: true);
        var b = Bubble(w);
        FreeGoodsObj.Show(true, 0);
        w.Host.Step();
        var offer = (b.mGoodsType, b.mGoodsAmount);

        b.Click();
        Settle(w.Host);
        var p = Top<PopupFreeGoods>();
        Assert.NotNull(p);
        Assert.True(b.isPopupShow);
        p.ClickBack();
        w.Host.RunFrames(2);
        Assert.False(b.isPopupShow);
        Assert.True(FreeGoodsObj.IsShowing());
        Assert.Equal(offer, (b.mGoodsType, b.mGoodsAmount));

        BigInteger had = Goods.Get(offer.Item1);
        b.Click();
        Settle(w.Host);
        p = Top<PopupFreeGoods>();
        // With skip tickets on, the reward is paid before this call returns, so the balance is
        // compared without running a frame.
        p.ClickWatchAds();
        Assert.Equal(had + offer.Item2, Goods.Get(offer.Item1));
        Assert.Contains(w.Attribution.Events, e => e.name == PopupFreeGoods.EVENT_WATCHED);
        // the reward popup first, then the gauge, then the popup can close
        var reward = Top<PopupReward>();
        Settle(w.Host);
        reward.ClickBack();
        w.Host.RunFrames(30);
        p.ClickBack();
        w.Host.RunFrames(2);
        Assert.False(b.isPopupShow);
        Assert.False(FreeGoodsObj.IsShowing());

        // The paid watch starts the same wait as a delayed Show: still hidden after 299 seconds
        // and back within 302.
        w.Host.RealSecondsPerFrame = 0.5;
        w.Host.RunRealSeconds(299);
        Assert.False(FreeGoodsObj.IsShowing());
        w.Host.RunRealSeconds(3);
        Assert.True(FreeGoodsObj.IsShowing());
    }

    [Fact]
    public void TheFifthWatchFillsTheGaugeInAFewFrames_ThenTheBonusPaysOnceADay()
    {
        using var w = new GiftsWorld(_skipTickets: true);
        User.Data.free_goods_watched = 4;
        var p = PopupFreeGoods.Make();
        p.Show(eGoodsType.iron_stone, 12, null, null);
        Settle(w.Host);
        Assert.Equal("4/5", p.mGaugeBonus.text);
        Assert.Equal(0.8f, p.mGaugeBonus.FillAmount, 3);
        Assert.True(p.mButtonBonusLock.activeSelf);
        Assert.Equal(Localize.Get(24), p.mTextWatchAds.text);

        // The stored count rises at once, but the gauge keeps showing 4/5 and the lock object
        // stays up until the reward popup is closed and the fill has run.
        p.ClickWatchAds();
        Assert.Equal(5, User.Data.free_goods_watched);
        Assert.True(p.isWatchAds);
        Assert.True(p.mWatchAdsComplete.activeSelf);
        Assert.True(p.mLockObj.activeSelf);
        // the gauge waits for the reward popup
        w.Host.RunFrames(30);
        Assert.Equal("4/5", p.mGaugeBonus.text);

        var reward = Top<PopupReward>();
        Settle(w.Host);
        reward.ClickBack();
        w.Host.RunFrames(3);
        // Three frames after closing, the fill is on its way from 0.8 to 1, and input stays locked
        // until it arrives.
        Assert.InRange(p.mGaugeBonus.FillAmount, 0.8f, 0.99f);
        Assert.True(p.mLockObj.activeSelf);
        w.Host.RunFrames(20);
        Assert.Equal(1f, p.mGaugeBonus.FillAmount);
        Assert.Equal("5/5", p.mGaugeBonus.text);
        Assert.False(p.mLockObj.activeSelf);
        Assert.False(p.mButtonBonusLock.activeSelf);
        Assert.False(p.mAlreayBonus.activeSelf);

        BigInteger dia = GiftsWorld.Dia;
        p.ClickDia();
        Assert.Equal(dia + 50, GiftsWorld.Dia);
        Assert.True(User.Data.is_free_goods_bonus_rewarded);
        Assert.True(p.mAlreayBonus.activeSelf);
        Assert.True(p.mButtonBonusLock.activeSelf);
        // The bonus was paid by the first click, so this one must leave the balance as it is.
        p.ClickDia();
        Assert.Equal(dia + 50, GiftsWorld.Dia);

        // the next day the gauge starts again
        User.Data.free_goods_watched = 0;
        User.Data.is_free_goods_bonus_rewarded = false;
        var next = PopupFreeGoods.Make();
        next.Show(eGoodsType.dia, 5, null, null);
        Settle(w.Host);
        Assert.Equal("0/5", next.mGaugeBonus.text);
        // With 0 of 5 watched the bonus is locked again, so the click pays nothing even though the
        // day's flag is clear.
        next.ClickDia();
        Assert.Equal(dia + 50, GiftsWorld.Dia);
    }

    [Fact]
    public void TheCaptionTurnsToWatchWhenTheLastTicketIsSpent()
    {
        using var w = new GiftsWorld(_skipTickets: true);
        // Uses up all tickets but one, so the single watch below takes the last and the caption
        // changes from text 24 to text 11.
        w.Ads.SetSkipTicketUsed(eRewardAdsSkipType.free_goods, User.GetMaxRewardAdsSkipTicket(eRewardAdsSkipType.free_goods) - 1);
        var p = PopupFreeGoods.Make();
        p.Show(eGoodsType.dia, 5, null, null);
        Settle(w.Host);
        Assert.Equal(Localize.Get(24), p.mTextWatchAds.text);
        p.ClickWatchAds();
        Assert.Equal(Localize.Get(11), p.mTextWatchAds.text);
        // Two missing texts would also compare equal, so the caption must have real words.
        Assert.NotEqual("", Localize.Get(11));
    }
}
