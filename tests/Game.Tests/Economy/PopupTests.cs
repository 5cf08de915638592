/*
 * Drives the reward and purchase popups on a headless screen and checks their layout, their texts,
 * and what they do to the wallet and the store. A test builds a popup with Make, fills it with
 * Show, runs some frames on the host, then clicks through direct method calls and reads the
 * widgets or Goods. Frames must run between these steps because rows are placed and popups close
 * over frames. Both classes hold a ScreenFixture per test, which supplies the starting wallet and
 * clears popups left by earlier tests.
 */
using System.Numerics;
using Engine;

namespace SwordForge.Tests.Economy;

[Collection("Engine")]
public class RewardPopupTests : IDisposable
{
    readonly ScreenFixture mFx = new();
    public void Dispose() => mFx.Dispose();

    /// <summary>
    /// Builds n lines by cycling through eight kinds with rising amounts: Lines(3) gives gold 100,
    /// dia 200 and iron_stone 300.
    /// </summary>
    static List<Item.Data> Lines(int n)
    {
        var kinds = new[] { eItemType.gold, eItemType.dia, eItemType.iron_stone, eItemType.red_stone, eItemType.blue_stone,
            eItemType.green_stone, eItemType.honor, eItemType.sword_dust };
        return Enumerable.Range(0, n).Select(i => new Item.Data(kinds[i % kinds.Length], (int)kinds[i % kinds.Length], 100 * (i + 1))).ToList();
    }

    /// <summary>
    /// The expected x positions are centred on 0: two rows lie 190 apart, three rows 140 apart.
    /// </summary>
    [Theory]
    [InlineData(1, new float[] { 0 })]
    [InlineData(2, new float[] { -95, 95 })]
    [InlineData(3, new float[] { -140, 0, 140 })]
    public void OneToThreeRowsSitSideBySide(int n, float[] xs)
    {
        int closed = 0;
        var p = PopupReward.Make();
        p.Show(Lines(n), () => closed++);
        mFx.Host.RunFrames(12);
        var rows = p.mUIVScroll.GetItems();
        Assert.Equal(n, rows.Count);
        for (int i = 0; i < n; i++)
            Assert.Equal(new Vector2(xs[i], PopupReward.ROW_Y), rows[i].rectTransform.anchoredPosition);
        Assert.True(p.mCanvas.enabled);
        FrameShot.Write("reward_" + n);
        p.ClickBack();
        mFx.Host.RunFrames(2);
        // Counting calls, rather than setting a flag, also catches a callback that runs twice.
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_reward_of_six_lines_grows_its_panel_so_the_second_row_is_not_cut_off()
    {
        var lines = new List<Item.Data>
        {
            new(eItemType.honor, 0, 44), new(eItemType.gold, 0, 9108), new(eItemType.iron_stone, 0, 46),
            new(eItemType.green_stone, 0, 44), new(eItemType.red_stone, 0, 46), new(eItemType.blue_stone, 0, 46),
        };
        var p = PopupReward.Make();
        p.Show(lines, null);
        mFx.Host.RunFrames(12);
        // Cards, list and close button have different parents, so they are compared as screen
        // rectangles instead of by anchored position.
        var view = Util.GetScreenRect(p.mUIVScroll.rectTransform);
        var close = Util.GetScreenRect((RectTransform)p.mPanel.Find("Close"));
        // Inactive row objects are dropped so that the count covers visible cards.
        var cards = p.mUIVScroll.GetItems().Where(r => r.gameObject.activeSelf).ToList();
        Assert.Equal(6, cards.Count);
        foreach (var c in cards)
        {
            var r = Util.GetScreenRect(c.rectTransform);
            // One unit of tolerance absorbs rounding at the edges of the list.
            Assert.True(r.yMin >= view.yMin - 1 && r.yMax <= view.yMax + 1, $"card {r} outside the list {view}");
            Assert.False(r.Overlaps(close), $"card {r} under the close button {close}, list {view}, panel {p.mPanel.sizeDelta}, card y {c.rectTransform.anchoredPosition.Y} h {c.rectTransform.rect.height} pivot {c.rectTransform.pivot.Y}");
        }
    }

    [Fact]
    public void FourOrMoreRowsKeepTheListLayout()
    {
        var p = PopupReward.Make();
        p.Show(Lines(8), null);
        mFx.Host.RunFrames(12);
        var rows = p.mUIVScroll.GetItems();
        Assert.True(rows.Count >= 4);
        // Looks for the first row at (-140, ROW_Y), where the three-row layout would put it.
        // Finding it there would mean the side-by-side layout was used for eight lines.
        Assert.DoesNotContain(rows, r => r.rectTransform.anchoredPosition.Y == PopupReward.ROW_Y && r.rectTransform.anchoredPosition.X == -140 && r.IDX == 0);
        FrameShot.Write("reward_list");
    }

    [Fact]
    public void RowsShowCountsOnlyAboveOne()
    {
        var p = PopupReward.Make();
        // Covers both sides of the limit: a count of 1 gives empty text and 2 gives "x2". The
        // equipment line has a count of 9, so its empty text comes from its kind and not from a
        // low count.
        p.Show(new List<Item.Data> { new(eItemType.gold, 1, 1), new(eItemType.gold, 1, 2), new(eItemType.equip, 5, 9) }, null);
        mFx.Host.RunFrames(12);
        var rows = p.mUIVScroll.GetItems().Cast<ScrollItemReward>().ToList();
        Assert.Equal("", rows[0].mItemCard.mTextGainCount.text);
        Assert.Equal("x2", rows[1].mItemCard.mTextGainCount.text);
        Assert.Equal("", rows[2].mItemCard.mTextGainCount.text); // equipment never shows a count
    }

    [Fact]
    public void CurrencyTailRowIsAlwaysPresent()
    {
        var p = PopupReward.Make();
        // One dictionary entry and a currency amount of 0 still give two rows, the last with the
        // sword_dust icon.
        p.Show(new Dictionary<int, int> { [3] = 2 }, 0, null);
        mFx.Host.RunFrames(12);
        var rows = p.mUIVScroll.GetItems().Cast<ScrollItemReward>().ToList();
        Assert.Equal(2, rows.Count);
        Assert.True(rows[1].mItemCard.mGoodsIcon.gameObject.activeSelf);
        Assert.Same(GoodsIcons.Get(eGoodsType.sword_dust), rows[1].mItemCard.mGoodsIcon.mImageIcon.sprite);
    }

    [Fact]
    public void PaidAdvertisementGrantsTheLinesOnceMoreAndShowsThemDoubled()
    {
        int closed = 0;
        var lines = new List<Item.Data> { new(eItemType.dia, 2, 100), new(eItemType.iron_stone, 3, 5) };
        var ex = PopupRewardEx.Make();
        // Show grants nothing by itself. The wallet checks after Pay find 100 and 5, one grant of
        // the lines, while the second popup shows the doubled amounts.
        ex.Show("minesKeyAd2Click", lines, () => closed++);
        mFx.Host.RunFrames(12);
        FrameShot.Write("reward_ex");

        ex.Pay();
        mFx.Host.RunFrames(12);

        Assert.Equal(100, Goods.Get(eGoodsType.dia));
        Assert.Equal(5, Goods.Get(eGoodsType.iron_stone));
        // The store is read as well as memory, so the grant must have been saved by now.
        Assert.Equal(("100", "5"), (EconomyFixture.StoredRows()[1].cnt, EconomyFixture.StoredRows()[2].cnt));
        // The name given to Show is reported as an attribution event once, on payment.
        Assert.Single(mFx.Eco.Attribution.Events, e => e.name == "minesKeyAd2Click");
        // The close callback is still pending here. It runs when the doubled popup is closed, so
        // the caller waits for both popups.
        Assert.Equal(0, closed);
        var doubled = GameDriver.Top<PopupReward>();
        Assert.NotNull(doubled);
        var rows = doubled.mUIVScroll.GetItems().Cast<ScrollItemReward>().ToList();
        Assert.Equal(new[] { "x200", "x10" }, rows.Select(r => r.mItemCard.mTextGainCount.text));
        doubled.ClickBack();
        mFx.Host.RunFrames(3);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void ASwordThatCouldNotBeGrantedAgainIsNotShownDoubled()
    {
        var ex = PopupRewardEx.Make();
        ex.Show("evt", new List<Item.Data> { new(eItemType.sword, 4, 1) }, null);
        mFx.Host.RunFrames(12);
        bool boardTakesIt = CombineMgr.AddObj(4, false) || CombineMgr.AddReserveObj(4);
        ex.Pay();
        mFx.Host.RunFrames(12);
        var rows = GameDriver.Top<PopupReward>().mUIVScroll.GetItems().Cast<ScrollItemReward>().ToList();
        // If either call accepted a sword, the count doubles from 1 to 2 and shows "x2". If both
        // refused, the count stays 1, which is shown as empty text.
        Assert.Equal(boardTakesIt ? "x2" : "", rows[0].mItemCard.mTextGainCount.text);
    }

    [Fact]
    public void ClosingWithoutWatchingRunsTheCallbackOnceAndGrantsNothing()
    {
        int closed = 0;
        var ex = PopupRewardEx.Make();
        ex.Show("evt", new List<Item.Data> { new(eItemType.dia, 2, 100) }, () => closed++);
        mFx.Host.RunFrames(12);
        // Leaving through ClickBack skips Pay, so the wallet stays at 0 although the popup listed
        // 100 dia.
        ex.ClickBack();
        mFx.Host.RunFrames(3);
        Assert.Equal(1, closed);
        Assert.Equal(0, Goods.Get(eGoodsType.dia));
    }

    [Fact]
    public void PanelMovesToTheAskedHeight()
    {
        var p = PopupReward.Make();
        // The height can be set without calling Show first.
        p.SetPosY(-100);
        Assert.Equal(-100, p.mPanelBg.anchoredPosition.Y);
    }

    [Fact]
    public void GameScreenWithTheCurrencyBar()
    {
        mFx.Host.RunFrames(2);
        // The fixture's wallet starts with 3000 gold, shown with a thousands separator.
        Assert.Equal("3,000", mFx.Bar.mDisplayers.First(d => d.mGoodsType == eGoodsType.gold).mTextCnt.text);
        FrameShot.Write("currency_bar");
    }
}

/// <summary>
/// Covers the popup opened by Item.ShowInfo and the two buy popups. With a price, ClickNext
/// compares it with the wallet and either pays or leaves the popup open.
/// </summary>
[Collection("Engine")]
public class PurchasePopupTests : IDisposable
{
    readonly ScreenFixture mFx = new();
    public void Dispose() => mFx.Dispose();

    [Fact]
    public void InfoUseShowsThePlainButtonOnly()
    {
        // The cast also checks that dia opens this popup type; another type would throw here.
        var p = (PopupItemGoodsBuy)Item.ShowInfo(eItemType.dia, 2, 50, null);
        mFx.Host.RunFrames(3);
        Assert.False(p.mGoodsPanel.activeSelf);
        // Entry 0 holds the buttons for a purchase and entry 1 the plain button; the purchase test
        // below finds entry 0 active.
        Assert.False(p.mButtonStatus[0].activeSelf);
        Assert.True(p.mButtonStatus[1].activeSelf);
        Assert.Equal("x50", p.mItemCard.mTextGainCount.text);
        FrameShot.Write("item_info");
        // the buy step needs a price
        p.ClickNext();
        Assert.True(p.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(eItemType.sword)]
    [InlineData(eItemType.pet)]
    [InlineData(eItemType.mastery_pt)]
    [InlineData(eItemType.none)]
    public void KindsWithoutAnInfoPopupOpenNothing(eItemType t) => Assert.Null(Item.ShowInfo(t, 1, 1, null));

    [Fact]
    public void APurchaseWithExactlyThePriceSucceedsAndSavesBeforeTheBuyCallback()
    {
        // The balance equals the price, so a comparison that demanded more than the price would
        // fail here.
        EconomyFixture.SetCount(eGoodsType.dia, 300);
        string storedAtBuy = null;
        int closed = 0;
        var p = PopupItemGoodsBuy.Make();
        // The lambda reads the store while the callback runs, so the later check sees what was
        // saved at that moment and not at the end of the test.
        p.Show(eItemType.gold, 5000, eGoodsType.dia, 300, () => storedAtBuy = EconomyFixture.StoredRows()[1].cnt, () => closed++);
        mFx.Host.RunFrames(3);
        Assert.True(p.mGoodsPanel.activeSelf);
        Assert.True(p.mButtonStatus[0].activeSelf);
        FrameShot.Write("item_buy");
        p.ClickNext();
        mFx.Host.RunFrames(2);
        Assert.Equal("0", storedAtBuy);
        // Buying does not run the close callback; the two callbacks are separate outcomes.
        Assert.Equal(0, closed);
        Assert.Equal(0, Goods.Get(eGoodsType.dia));
    }

    [Fact]
    public void AShortPurchaseKeepsThePopupAndSpendsNothing()
    {
        // One unit below the price of 300, the nearest balance that must be refused.
        EconomyFixture.SetCount(eGoodsType.dia, 299);
        bool bought = false;
        var p = PopupItemGoodsBuy.Make();
        p.Show(eItemType.gold, 5000, eGoodsType.dia, 300, () => bought = true, null);
        mFx.Host.RunFrames(3);
        p.ClickNext();
        mFx.Host.RunFrames(2);
        Assert.False(bought);
        Assert.True(p.gameObject.activeInHierarchy);
        Assert.Equal(299, Goods.Get(eGoodsType.dia));
    }

    [Fact]
    public void EquipmentPopupShowsRowZeroAlways()
    {
        var p = PopupItemEquipBuy.Make();
        // No currency, a price of 0 and null callbacks are accepted when the popup is just shown.
        p.Show(1, eGoodsType.none, 0, null, null);
        mFx.Host.RunFrames(3);
        Assert.True(p.mStatDisplayers[0].gameObject.activeSelf);
        Assert.Equal("", p.mTextOption.text);
    }
}
