/*
 * Plays through the shop in the running game scene: building its tabs, scrolling and buying from
 * the package list, the payment track, the starter offer and the seven-day package. Tests reach a
 * screen by taps or by the same calls another screen makes, then compare popups, labels and
 * balances. Settle lets an opened popup come to rest, CloseAll clears the screen for the next tap,
 * and runs of 70 frames give labels and buttons time to refresh. The host and the recorded errors
 * come from the base class.
 */
using System.Numerics;
using Engine;
using SwordForge.Tests.Gear;
using SwordForge.Tests.Shell;
using static SwordForge.Tests.GameDriver;

namespace SwordForge.Tests.Shop;

/// <summary>The shop in the real game scene: reached from the bottom menu's shop button and the offer buttons.</summary>
[Collection("Engine")]
public class ShopSceneTests : GameScreenTest
{
    /// <summary>
    /// Uses _tab directly as the place in the bar, so it suits a tab whose number equals its
    /// position, as the package tab's does. For others, go through PositionOf; the SubIdx check
    /// fails if the wrong tab was tapped.
    /// </summary>
    void OpenShop(int _tab)
    {
        ClickBottomTab(MenuBottomButtons.TAB_SHOP);
        Assert.NotNull(ShopPanel.Instance);
        Assert.True(ShopPanel.Instance.gameObject.activeInHierarchy);
        Tap(ShopPanel.Instance.mTabRects[_tab]);
        Assert.Equal(_tab, ShopPanel.Instance.SubIdx);
        host.RunFrames(2);
    }

    [Theory]
    [InlineData(ShopPanel.TAB_PACKAGE)]
    [InlineData(ShopPanel.TAB_CURRENCY)]
    [InlineData(ShopPanel.TAB_GACHA)]
    [InlineData(ShopPanel.TAB_LAB)]
    [InlineData(ShopPanel.TAB_SMITHY)]
    public void A_shop_tab_is_made_when_first_opened_and_kept_after(int _tab)
    {
        StartGameScreen(50);
        ClickBottomTab(MenuBottomButtons.TAB_SHOP);
        var shop = ShopPanel.Instance;
        int pos = shop.PositionOf(_tab);
        var group = shop.mPanelGroups[pos].transform;
        // Opening the shop must not build this tab yet, so its group has no children before the
        // first tap.
        Assert.False(shop.IsGroupBuilt(pos));
        Assert.Equal(0, group.childCount);

        Tap(shop.mTabRects[pos]);
        Assert.True(shop.IsGroupBuilt(pos));
        Assert.True(group.gameObject.activeInHierarchy);
        int made = group.childCount;
        Assert.True(made > 0);
        var first = group.GetChild(0);

        // another tab and back: the same contents, not a second set
        Tap(shop.mTabRects[0]);
        Assert.False(group.gameObject.activeInHierarchy);
        Tap(shop.mTabRects[pos]);
        Assert.Equal(made, group.childCount);
        // An equal child count could also come from destroying and building again. The same first
        // child proves that the contents were kept.
        Assert.Same(first, group.GetChild(0));
        Assert.Empty(errors);
    }

    [Fact]
    public void The_pet_screen_opening_the_package_tab_finds_its_rows_in_the_same_call()
    {
        StartGameScreen(50);
        // No package panel exists yet. The two calls below follow each other without a frame
        // between them, so the click has to build the tab at once for the focus call to find its
        // rows.
        Assert.Null(ShopPackagePanel.Instance);
        // as the pet screen does for a pet sold for cash
        MenuBottomButtons.Instance.Click(MenuBottomButtons.TAB_SHOP, 1);
        ShopPackagePanel.SetContentsFocusPet(18);
        Assert.NotNull(ShopPackagePanel.Instance);
        Assert.Equal(600, ShopPackagePanel.Instance.mContent.anchoredPosition.Y);
        host.RunFrames(3);
        Assert.True(ShopPackagePanel.Instance.gameObject.activeInHierarchy);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_package_from_the_list_is_granted_with_its_result_and_the_track_moves()
    {
        StartGameScreen(50);
        OpenShop(ShopPanel.TAB_PACKAGE);
        var rows = ShopPackagePanel.Instance.mItems;
        var row = rows.Single(r => r.ID == 11);
        BigInteger iron = Goods.Get(eGoodsType.iron_stone);
        // Tap works at the row's place on screen, so the row must be scrolled into view first:
        // 1200 + 1840 - 100 = 2940.
        ShopPackagePanel.Instance.mScrollView.SetContentAnchoredPosition(new Vector2(0, 4 * 300 + 8 * 230 - 100));
        host.RunFrames(2);
        Tap(row.mButton.rectTransform);
        Settle(host);
        Assert.NotNull(Top<PopupPurchaseResult>());
        Assert.Equal(iron + 30000, Goods.Get(eGoodsType.iron_stone));
        // The package brings 500 points, and the first tier needs 300. The label shows the points
        // uncapped as 500 / 300, and the mark for a ready reward comes on.
        Assert.Equal(500, User.Data.payment_reward_pt);
        Assert.Equal("1/3", row.mTextLimit.text);
        Assert.Contains("500 / 300", ShopPanel.Instance.mTextPoints.text);
        Assert.True(ShopPanel.Instance.mNewPayment.activeSelf);
        // The result popup must be closed before the claim button underneath can be tapped.
        CloseAll(host, 20);

        // the first tier pays from the track
        BigInteger dia = Goods.Get(eGoodsType.dia);
        Tap(ShopPanel.Instance.mButtonClaim.rectTransform);
        Settle(host);
        Assert.NotNull(Top<PopupReward>());
        Assert.Equal(2, User.Data.payment_reward_id);
        Assert.Equal(dia + 30, Goods.Get(eGoodsType.dia));
        CloseAll(host, 20);
        // Claiming used up 300 of the 500 points, so 200 count towards the second tier's need of
        // 500.
        Assert.Contains("200 / 500", ShopPanel.Instance.mTextPoints.text);
        Assert.Empty(errors);
    }

    [Fact]
    public void The_package_list_scrolls_by_a_drag()
    {
        StartGameScreen(50);
        OpenShop(ShopPanel.TAB_PACKAGE);
        var content = ShopPackagePanel.Instance.mContent;
        // Dragging from 900 to 500 moves the pointer 400 units in 20 steps. The check asks for
        // more than 300, leaving slack between pointer and content.
        host.Drag(80, 900, 80, 500, 20);
        host.RunFrames(5);
        Assert.True(content.anchoredPosition.Y > 300, content.anchoredPosition.Y.ToString());
        Assert.Empty(errors);
    }

    [Fact]
    public void A_sold_out_row_counts_down_to_midnight_and_a_bought_pet_package_takes_no_second_purchase()
    {
        StartGameScreen(50);
        OpenShop(ShopPanel.TAB_PACKAGE);
        var panel = ShopPackagePanel.Instance;
        var royal = panel.mItems.Single(r => r.ID == 3);
        ShopPackagePanel.SetContentsFocusPet(0);
        // Scrolls down by 1200 to bring the row of package 3 into view for the tap.
        panel.mScrollView.SetContentAnchoredPosition(new Vector2(0, 4 * 300));
        host.RunFrames(2);
        Tap(royal.mButton.rectTransform);
        Settle(host);
        CloseAll(host, 20);
        // 70 frames are a little more than a second at 60 frames a second, enough for the row to
        // change from its price to the countdown.
        host.RunFrames(70);
        // 12:00 on the test clock: twelve hours to the reset
        Assert.Equal("12:00:00", royal.mTextPrice.text);
        Assert.Equal(Global.COLOR_RED, royal.mTextPrice.color);
        // The sold-out button no longer takes pointer hits, so a tap can't start another purchase.
        Assert.False(royal.mImageButton.raycastTarget);

        ShopPackagePanel.SetContentsFocusPet(2);
        host.RunFrames(2);
        var fox = panel.mPetItems[0];
        Assert.Equal(16, fox.ID);
        Tap(fox.mButton.rectTransform);
        Settle(host);
        Assert.True(Pet.IsOpen(2));
        Assert.True(fox.mStates[1].activeSelf);
        BigInteger dia = Goods.Get(eGoodsType.dia);
        CloseAll(host, 20);
        // Called directly, past the button's own state, so the refusal has to come from the click
        // handler. Dia, buy count and the missing result popup show that nothing happened.
        fox.Click();
        host.RunFrames(5);
        Assert.Null(Top<PopupPurchaseResult>());
        Assert.Equal(dia, Goods.Get(eGoodsType.dia));
        Assert.Equal(1, ShopPackage.GetBuyCnt(16));

        // the pet screen sends the boar's player to its row
        ShopPackagePanel.SetContentsFocusPet(18);
        Assert.Equal(600, panel.mContent.anchoredPosition.Y);
        Assert.Empty(errors);
    }

    [Fact]
    public void The_starter_offer_opens_on_the_second_day_and_buying_it_hides_its_button()
    {
        host = new HeadlessHost();
        Prefs.UseMemory();
        GameStatics.Reset();
        // The back-key handler list lives in a shared instance, so it is emptied before the new
        // scene adds its own.
        MobileUtil.Instance.ClearBackKeyEvent();
        GameClock.Set(GearWorld.NOW);
        User.Record.Load();
        User.Data.best_stage = User.Data.stage = 50;
        // played yesterday: today's reset brings the starter offer
        User.Data.connect_ticks = GearWorld.NOW.AddDays(-1).Ticks;
        // The start of the offer's window is set to yesterday as well, so its time has begun but
        // not run out.
        User.Data.start_package_ticks = GearWorld.NOW.AddDays(-1).Ticks;
        // The edited player is saved before the scene loads, so the game starts with someone who
        // last connected yesterday and at stage 50. That is what makes the daily reset run.
        User.Record.Save();
        GameSetup.ResetForTests();
        GameSetup.RegisterAll();
        SceneManager.LoadScene(Scenes.Game);
        host.RunUntil(() => Top<PopupAttendance>() != null, 300);
        // One back press may not be enough to close the calendar, so it is tried up to five times,
        // each after the popup has settled. The starter offer waits for it to close.
        for (int i = 0; i < 5 && Top<PopupAttendance>() != null; i++) { Settle(host); host.PressBack(); host.RunFrames(20); }
        // the calendar closed; the offers follow it
        host.RunUntil(() => Top<PopupStartPackage>() != null, 600);
        var offer = Top<PopupStartPackage>();
        Assert.NotNull(offer);
        // The flag is already cleared and the button inactive while the offer is open. The check
        // near the end confirms that the purchase doesn't bring the button back.
        Assert.False(User.Data.is_show_start_package);
        Assert.False(ShopHud.Instance.mButtonStartPack.activeSelf);
        Settle(host);
        BigInteger blue = Goods.Get(eGoodsType.blue_stone);
        // ClickNext makes the purchase: the result popup opens and 100 blue stones are added.
        offer.ClickNext();
        Settle(host);
        Assert.NotNull(Top<PopupPurchaseResult>());
        Assert.Equal(blue + 100, Goods.Get(eGoodsType.blue_stone));
        Assert.True(ShopPackage.IsPurchased(1));
        CloseAll(host, 20);
        host.RunFrames(70);
        Assert.False(ShopHud.Instance.mButtonStartPack.activeSelf);
        Assert.Empty(errors);
    }

    [Fact]
    public void The_seven_day_button_leads_to_the_offer_then_to_the_days_which_open_at_midnight()
    {
        StartGameScreen(50);
        // The hud button is shown by a refresh, so the test waits a little over a second before
        // looking for it.
        host.RunFrames(70);
        var hud = ShopHud.Instance;
        Assert.True(hud.mButton7DayPack.activeSelf);
        Tap(hud.mButton7DayPack.rectTransform);
        Assert.Equal(ShopPanel.TAB_HOT, ShopPanel.Instance.SubIdx);
        // The button does more than switch tabs: the list must also stand at the seven-day offer.
        Assert.Equal(ShopHotPanel.FOCUS_7DAY_Y, ShopPanel.Instance.mShopHotPanel.mContent.anchoredPosition.Y);
        ShopPanel.Instance.mShopHotPanel.Click7DayBuy();
        Settle(host);
        Assert.NotNull(Top<PopupPurchaseResult>());
        // Both popups are open at once. The result is closed first, as the days can't be tapped
        // until it is gone.
        Assert.NotNull(Top<Popup7DayPackageReward>());
        Top<PopupPurchaseResult>().ClickBack();
        Settle(host);
        var days = Top<Popup7DayPackageReward>();
        Assert.True(days.mItems[0].IsClaimable);
        Assert.False(days.mItems[1].IsClaimable);
        Tap(days.mItems[0].mButton.rectTransform);
        Settle(host);
        Assert.NotNull(Top<PopupReward>());
        Top<PopupReward>().ClickBack();
        Settle(host);
        Assert.True(days.mItems[0].mCompleted.activeSelf);
        // Claiming day 1 moves the step on, but day 2 still waits for the date to change.
        Assert.False(days.mItems[1].IsClaimable);
        // midnight passes with the popup open: day 2 opens by itself
        GameClock.Set(GearWorld.NOW.Date.AddDays(1));
        // Nothing is tapped here. The open popup has to notice the new date in its own refresh,
        // and day 3 must remain locked.
        host.RunFrames(70);
        Assert.True(days.mItems[1].IsClaimable);
        Assert.True(days.mItems[2].mLock.activeSelf);
        Assert.Empty(errors);
    }
}
