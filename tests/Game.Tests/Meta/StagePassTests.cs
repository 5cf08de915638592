/*
 * Drives the pass window by taps and checks what the stage pass pays, marks as taken, saves and
 * shows. A test gets its fixture from Fx first, then sets the purchase and taken flags it needs
 * and notes the balances, so that what it compares afterwards can only have moved through the tap.
 * Take writes the taken flags from a short text and Taken reads them back in the same form. The
 * last test opens no window and calls the payout rule directly.
 */
using Engine;

namespace SwordForge.Tests.Meta;

/// <summary>The stage-pass tab of the pass window: a tier's row, take-all, the covers and the purchase.</summary>
[Collection("Engine")]
public class StagePassTests : IDisposable
{
    /// <summary>
    /// Stays null until a test calls Fx, because the best stage has to be known when the fixture is
    /// built; Dispose allows for a test that failed before that.
    /// </summary>
    PassFixture mFx;
    public void Dispose() => mFx?.Dispose();

    /// <summary>
    /// The first call decides the best stage. A later call returns the same fixture and ignores its
    /// argument.
    /// </summary>
    PassFixture Fx(long _best = 35) => mFx ??= new PassFixture(_best);

    /// <summary>What was taken of pass 1: F for a free reward, P for a bought one, with the tier.</summary>
    static string Taken()
    {
        // Tiers go up from 1 with F before P, so one state has exactly one text and a plain string
        // comparison is enough, whatever order the rewards were taken in.
        var parts = new List<string>();
        for (int id = 1; id <= StagePass.Count(1); id++)
        {
            if (StagePass.IsRewarded(1, id)) parts.Add("F" + id);
            if (StagePass.IsPassRewarded(1, id)) parts.Add("P" + id);
        }
        return string.Join(" ", parts);
    }

    /// <summary>
    /// The reverse of Taken: it sets the flags without paying anything. The tier is read from a
    /// single digit, so "P3" gives '3' - '0' = 3, and only tiers 1 to 9 can be written this way.
    /// </summary>
    static void Take(string _taken)
    {
        foreach (string t in _taken.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int id = t[1] - '0';
            if (t[0] == 'F') StagePass.SetRewarded(1, id, true);
            else StagePass.SetPassRewarded(1, id, true);
        }
    }

    // best stage 35: tiers 1 to 3 reached, tier 4 (stage 40) not; tier 2 buys nothing
    [Theory]
    [InlineData(true, "", 1, 110, 1, 0, "F1 P1")]                      // bought and reached: one tap pays both
    [InlineData(true, "", 2, 20, 0, 0, "F2 P2")]                       // nothing bought on the tier: the free dia alone
    [InlineData(true, "", 4, 0, 0, 0, "")]                             // unreached: nothing
    [InlineData(false, "", 1, 10, 0, 0, "F1")]                         // not bought: the free reward alone
    [InlineData(true, "F1 P1", 0, 350, 3, 3, "F1 P1 F2 P2 F3 P3")]     // take-all skips the taken tier, stops before tier 4
    [InlineData(false, "", 0, 60, 0, 0, "F1 F2 F3")]                   // take-all of an unbought pass: free rewards only
    [InlineData(false, "F2", 0, 40, 0, 0, "F1 F2 F3")]
    [InlineData(true, "F1", 0, 450, 4, 3, "F1 P1 F2 P2 F3 P3")]         // a bought reward left on a taken tier is taken too
    public void ATakePaysWhatItsTiersHold(bool _bought, string _taken, int _tier, long _dia, long _iron, long _red, string _after)
    {
        var fx = Fx();
        User.SetBattlePassPurchased(eBattlePassType.stage_1, _bought);
        Take(_taken);
        // Balances are noted after the flags are set and before the tap, so the expected amounts
        // are differences and do not depend on what the fixture starts with.
        var dia = Goods.Get(eGoodsType.dia);
        var iron = Goods.Get(eGoodsType.iron_stone);
        var red = Goods.Get(eGoodsType.red_stone);
        var p = fx.Open();
        // Tier 0 stands for the take-all button in the panel's head; another number is the tier
        // whose row button is tapped.
        if (_tier == 0)
            fx.Tap(p.mStagePassPanel.transform.Find("Head/TakeAll"));
        else
            fx.Tap(PassFixture.Row<ScrollItemStagePass>(p.mStagePassPanel.mUIVScrolls[0], _tier).mButtonStatus[0].transform);

        // With "F1 P1" already taken, take-all pays 20 + 30 free dia for tiers 2 and 3 and 300
        // bought dia for tier 3, which makes 350. With only "F1" taken, tier 1's bought 100 joins
        // in and makes 450.
        Assert.Equal(dia + _dia, Goods.Get(eGoodsType.dia));
        Assert.Equal(iron + _iron, Goods.Get(eGoodsType.iron_stone));
        Assert.Equal(red + _red, Goods.Get(eGoodsType.red_stone));
        // On a bought pass tier 2 is marked P2 as well, although it has no bought reward to pay.
        Assert.Equal(_after, Taken());
        // Each row that pays anything pays some dia, so the dia amount alone tells whether a
        // reward popup is due.
        Assert.Equal(_dia > 0, fx.Top<PopupReward>() != null);
        // saved: a fresh read holds the same
        StagePass.Record.Clear();
        StagePass.Record.Load();
        Assert.Equal(_after, Taken());
    }

    [Fact]
    public void TakeAllWithNothingReachedSaysSo()
    {
        // Stage 5 lies below the first tier, so take-all has nothing to pay and must answer with a
        // toast instead of an empty reward popup.
        var fx = Fx(5);
        var p = fx.Open();
        fx.Tap(p.mStagePassPanel.transform.Find("Head/TakeAll"));
        Assert.Equal(Localize.Get(StagePassPanel.TEXT_NOTHING), Toast.Instance.mText.text);
        Assert.Null(fx.Top<PopupReward>());
        Assert.Equal("", Taken());
    }

    [Fact]
    public void AnUnboughtPassShowsGreyCovers_AndOnceTheFreeRewardIsTakenTheRowOffersThePass()
    {
        var fx = Fx();
        var p = fx.Open();
        var row = PassFixture.Row<ScrollItemStagePass>(p.mStagePassPanel.mUIVScrolls[0], 1);
        // Index 0 of the lights, covers and checkers belongs to the free reward, 1 and 2 to the
        // bought ones. The free reward is lit and uncovered, while the bought ones are covered
        // because the pass is not owned.
        Assert.True(row.mActivateFrame.activeSelf);
        Assert.False(row.mLockObj.activeSelf);
        Assert.True(row.mEffectLights[0].activeSelf);
        Assert.False(row.mRewardGammas[0].activeSelf);
        Assert.True(row.mRewardGammas[1].activeSelf);
        Assert.True(row.mRewardGammas[2].activeSelf);
        Assert.False(row.mEffectLights[1].activeSelf);
        Assert.True(row.mButtonStatus[0].activeSelf);
        Assert.False(row.mButtonStatus[1].activeSelf);

        fx.Tap(row.mButtonStatus[0].transform);
        // The same row object is read again after the tap, so the row has to refresh in place
        // without the window being reopened.
        Assert.True(row.mCheckers[0].activeSelf);
        Assert.False(row.mEffectLights[0].activeSelf);
        Assert.True(row.mRewardGammas[1].activeSelf);
        Assert.False(row.mButtonStatus[0].activeSelf);
        Assert.True(row.mButtonStatus[1].activeSelf);

        // the tier that buys nothing shows no bought cards; the unreached one its lock
        var none = PassFixture.Row<ScrollItemStagePass>(p.mStagePassPanel.mUIVScrolls[0], 2);
        Assert.False(none.mItemCards[1].gameObject.activeSelf);
        Assert.False(none.mItemCards[2].gameObject.activeSelf);
        // The cover stays off here even though the pass is unbought, because there is no bought
        // card under it.
        Assert.False(none.mRewardGammas[1].activeSelf);
        var locked = PassFixture.Row<ScrollItemStagePass>(p.mStagePassPanel.mUIVScrolls[0], 4);
        Assert.False(locked.mActivateFrame.activeSelf);
        Assert.True(locked.mLockObj.activeSelf);
        Assert.False(locked.mEffectLights[0].activeSelf);
    }

    // the buy popup's two lists, then the confirm
    [Theory]
    [InlineData(35, "dia:2x100 iron_stone:3x1 dia:2x300 iron_stone:3x3 red_stone:4x3", "dia:2x400 iron_stone:3x4", 400, "P1 P2 P3")]
    [InlineData(5, "", "dia:2x100 iron_stone:3x1 dia:2x300 iron_stone:3x3 red_stone:4x3 dia:2x400 iron_stone:3x4", 0, "")]
    public void BuyingPaysTheReachedTiersAtOnceAndListsTheRestAsLater(long _best, string _now, string _later, long _dia, string _after)
    {
        var fx = Fx(_best);
        var dia = Goods.Get(eGoodsType.dia);
        var p = fx.Open();
        fx.Tap(p.mStagePassPanel.mBuyPass.transform);
        var buy = fx.Top<PopupBattlePassBuy>();
        Assert.NotNull(buy);
        Assert.Equal(Localize.Get(StagePassPanel.TEXT_BUY_TITLE), buy.mTextTitle.text);
        // The amounts stand after the x: tier 1's 100 and tier 3's 300 dia make the 400 that the
        // confirm pays at once. Tier 4 is unreached at stage 35 and goes to the later list.
        Assert.Equal(_now, PassFixture.Lines(buy.mUIVScrolls[0]));
        Assert.Equal(_later, PassFixture.Lines(buy.mUIVScrolls[1]));
        Assert.Equal(_now.Length == 0, buy.mEmpties[0].activeSelf);

        fx.Tap(buy.transform.Find("Panel/Buy"));
        Assert.Null(fx.Top<PopupBattlePassBuy>());
        Assert.True(User.IsBattlePassPurchased(eBattlePassType.stage_1));
        Assert.False(User.IsBattlePassPurchased(eBattlePassType.stage_2));
        Assert.False(p.mStagePassPanel.mBuyPass.activeSelf);
        Assert.Equal(dia + _dia, Goods.Get(eGoodsType.dia));
        // Buying marks the bought rewards only; the free ones of the same tiers stay open for
        // their own tap.
        Assert.Equal(_after, Taken());
        Assert.Equal(_dia > 0, fx.Top<PopupReward>() != null);
        // Loading the user record again shows that the confirm stored the purchase and did not
        // only set it in memory.
        User.Record.Load();
        Assert.True(User.IsBattlePassPurchased(eBattlePassType.stage_1));
        // the rows drop their covers at once
        Assert.False(PassFixture.Row<ScrollItemStagePass>(p.mStagePassPanel.mUIVScrolls[0], 4).mRewardGammas[1].activeSelf);
    }

    [Fact]
    public void ClosingTheBuyPopupWithoutConfirmingSetsNothing()
    {
        var fx = Fx();
        var dia = Goods.Get(eGoodsType.dia);
        var p = fx.Open();
        fx.Tap(p.mStagePassPanel.mBuyPass.transform);
        Assert.NotNull(fx.Top<PopupBattlePassBuy>());
        fx.Host.PressBack();
        // The popup needs a few frames to go after the back key. The back key closes the topmost
        // popup alone, so the pass window must still be there.
        fx.Host.RunFrames(6);
        Assert.Null(fx.Top<PopupBattlePassBuy>());
        Assert.NotNull(fx.Top<PopupBattlePass>());
        Assert.False(User.IsBattlePassPurchased(eBattlePassType.stage_1));
        Assert.Equal(dia, Goods.Get(eGoodsType.dia));
        Assert.Equal("", Taken());
        Assert.True(p.mStagePassPanel.mBuyPass.activeSelf);
    }

    [Fact]
    public void ATabShowsItsOwnPass_AndItsBadgeFollowsItsFreeTiers()
    {
        var fx = Fx(1500);
        // With tiers 1 to 4 of the first pass marked, nothing is left to take there at stage 1500,
        // so the badge on the second pass's tab is what lights the window's own badge.
        StagePass.SetRewarded(1, 1, true);
        StagePass.SetRewarded(1, 2, true);
        StagePass.SetRewarded(1, 3, true);
        StagePass.SetRewarded(1, 4, true);
        var p = fx.Open();
        var panel = p.mStagePassPanel;
        Assert.False(panel.mNewObjs[0].activeSelf);
        Assert.True(panel.mNewObjs[1].activeSelf);
        Assert.False(panel.mNewObjs[2].activeSelf);
        Assert.True(p.mNewObjs[0].activeSelf);

        // Tabs, groups and scrolls count from 0 while pass numbers count from 1: Tab1 shows
        // stage_2, and its rows report Group 2.
        fx.Tap(panel.mUIButtonTab.transform.Find("Tab1"));
        Assert.Equal(eBattlePassType.stage_2, panel.GetBattlePassType());
        Assert.True(panel.mGroups[1].activeSelf);
        Assert.False(panel.mGroups[0].activeSelf);
        var row = PassFixture.Row<ScrollItemStagePass>(panel.mUIVScrolls[1], 1);
        Assert.Equal(2, row.Group);
        fx.Tap(row.mButtonStatus[0].transform);
        Assert.True(StagePass.IsRewarded(2, 1));
        // One take empties the second pass, and with no tab badge left the window's badge has to
        // go out too.
        Assert.False(panel.mNewObjs[1].activeSelf);
        Assert.False(p.mNewObjs[0].activeSelf);
    }

    // a pass bought outside the window: bought rewards of reached tiers, paid ones skipped, up to the first unreached
    [Theory]
    [InlineData(35, "", 400, "P1 P2 P3")]
    [InlineData(35, "P1", 300, "P1 P2 P3")]
    [InlineData(15, "", 100, "P1")]
    [InlineData(5, "", 0, "")]
    public void APassBoughtElsewherePaysItsReachedTiers(long _best, string _taken, long _dia, string _after)
    {
        Fx(_best);
        Take(_taken);
        // Sets the flag directly, so the payout of the buy popup does not run and
        // ApplyClearPassRewards is the sole payer. With "P1" already taken it pays 300 instead of
        // 400.
        User.SetBattlePassPurchased(eBattlePassType.stage_1, true);
        var dia = Goods.Get(eGoodsType.dia);
        StagePass.ApplyClearPassRewards(1);
        Assert.Equal(dia + _dia, Goods.Get(eGoodsType.dia));
        Assert.Equal(_after, Taken());
    }
}
