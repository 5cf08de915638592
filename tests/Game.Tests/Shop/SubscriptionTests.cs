/*
 * Checks the two subscriptions at two levels. The panel and the start-up offer run in the game
 * scene with taps, while the month lengths and the record's save and load run on ShopWorld without
 * a scene. The outcome depends on the clock, the user record and the package record, all static,
 * so each test sets the time before it subscribes and moves it only to reach an expiry.
 */
using System.Numerics;
using Engine;
using SwordForge.Tests.Gear;
using SwordForge.Tests.Shell;
using static SwordForge.Tests.GameDriver;

namespace SwordForge.Tests.Shop;

/// <summary>The two monthly subscriptions on a set clock: the hot tab's panels, their grants and flags, and the start-up offer.</summary>
[Collection("Engine")]
public class SubscriptionTests : GameScreenTest
{
    const int AD_SKIP = ShopPackage.REWARD_ADS_SKIP_SUBSCRIPTION_ID, SUB2 = ShopPackage.SUBSCRIPTION_2_ID;

    RewardAdSkipTicketPanel OpenHot()
    {
        ClickBottomTab(MenuBottomButtons.TAB_SHOP);
        var shop = ShopPanel.Instance;
        Tap(shop.mTabRects[shop.PositionOf(ShopPanel.TAB_HOT)]);
        // Scrolls the subscriptions into view, leaving 20 units above them, so that the taps that
        // follow can land on the panel.
        shop.mShopHotPanel.mScrollView.SetContentAnchoredPosition(new Vector2(0, ShopHotPanel.SUBSCRIPTIONS_Y - 20));
        host.RunFrames(4);
        return shop.mShopHotPanel.GetComponentInChildren<RewardAdSkipTicketPanel>(true);
    }

    [Fact]
    public void Subscribing_mid_day_opens_todays_dia_at_once_and_a_second_claim_does_nothing()
    {
        StartGameScreen(50);
        // the day's dia was marked taken before subscribing
        User.Data.is_ads_skip_subscription_dia_rewarded = true;
        var panel = OpenHot();
        Assert.True(panel.mButtonStates[0].activeSelf);
        // The day's dia has three states: 0 without a subscription, 1 ready to claim, 2 claimed.
        // Subscribing must lead to 1 even though the mark was already set.
        Assert.True(panel.mDiaStatus[0].activeSelf);
        Assert.False(panel.mDiaStatus[1].activeSelf);
        Assert.Equal("$4.99 a month", panel.mTextPrice.text);
        Assert.Equal("x100", panel.mTextRewardDia.text);
        Tap(panel.mButtonStates[0].rectTransform);
        Settle(host);
        Assert.True(ShopPackage.isEnableRewardAdsSkip);
        Assert.Equal(500, User.Data.payment_reward_pt);
        Assert.Equal(new[] { 1, 1, 1 }, new[] { ShopLab.GetLv(1), ShopLab.GetLv(2), ShopLab.GetLv(3) });
        Assert.True(User.GetRemainRewardAdsSkipTicket(eRewardAdsSkipType.free_goods) > 0);
        Assert.NotNull(Top<PopupOK>());
        CloseAll(host);
        host.RunFrames(70);
        Assert.True(panel.mButtonStates[1].activeSelf);
        // One calendar month after the test day, 6 May 2024.
        Assert.Equal("Until 2024-06-06", panel.mTextEnd.text);
        Assert.True(panel.mDiaStatus[1].activeSelf);
        Assert.False(panel.mDiaStatus[2].activeSelf);
        Assert.True(panel.mNewDia.activeSelf);
        Assert.True(ShopPanel.Instance.mNewHot.activeSelf);
        BigInteger dia = Goods.Get(eGoodsType.dia);
        Tap(panel.mButtonDia.rectTransform);
        Settle(host);
        Assert.Equal(dia + 100, Goods.Get(eGoodsType.dia));
        CloseAll(host);
        Assert.True(panel.mDiaStatus[2].activeSelf);
        // Calls the handler directly, so the refusal cannot come merely from a button that no
        // longer takes taps.
        panel.ClickDiaReward();
        Assert.Equal(dia + 100, Goods.Get(eGoodsType.dia));
        // while it runs, the subscribe step is refused and leaves the day's mark alone
        Assert.False(ShopPackage.BuySubscription(AD_SKIP));
        Assert.True(User.Data.is_ads_skip_subscription_dia_rewarded);
        Assert.Equal(1, ShopPackage.GetBuyCnt(AD_SKIP));
        Assert.Empty(errors);
    }

    /// <summary>
    /// The end keeps the time of day, and a day the next month lacks falls back to that month's
    /// last: 31 January gives 28 February, or 29 in 2024.
    /// </summary>
    public static TheoryData<string, DateTime, DateTime> Months => new()
    {
        // subscribed at, ends at
        { "mid-month", new DateTime(2025, 5, 6, 12, 0, 0), new DateTime(2025, 6, 6, 12, 0, 0) },
        { "31 January", new DateTime(2025, 1, 31, 9, 30, 0), new DateTime(2025, 2, 28, 9, 30, 0) },
        { "31 January of a leap year", new DateTime(2024, 1, 31, 9, 30, 0), new DateTime(2024, 2, 29, 9, 30, 0) },
    };

    [Theory]
    [MemberData(nameof(Months))]
    public void A_subscription_runs_one_calendar_month_and_a_renewal_adds_no_points(string _case, DateTime _start, DateTime _end)
    {
        using var world = new ShopWorld(_start);
        Assert.False(ShopPackage.isEnableSubscription2);
        Assert.True(ShopPackage.BuySubscription(SUB2), _case);
        Assert.Equal(_end.Ticks, ShopPackage.GetSubscriptionEnd(SUB2));
        Assert.Equal(1000, User.Data.payment_reward_pt);
        // The end is exclusive: the subscription still runs one second before it and is off at
        // that very tick.
        GameClock.Set(_end.AddSeconds(-1));
        Assert.True(ShopPackage.isEnableSubscription2);
        GameClock.Set(_end);
        Assert.False(ShopPackage.isEnableSubscription2);
        Assert.Null(ShopPackage.ClaimSubscriptionDia(SUB2));
        // a reload reads the flag from the record alone
        ShopPackage.Record.Load();
        Assert.False(ShopPackage.isEnableSubscription2);
        // The renewal is bought at exactly _end, so its month counts from there: a start on 31
        // January 2025 ends on 28 February and then on 28 March. The count rises to 2 while the
        // points stay at 1000.
        Assert.True(ShopPackage.BuySubscription(SUB2));
        Assert.Equal(2, ShopPackage.GetBuyCnt(SUB2));
        Assert.Equal(1000, User.Data.payment_reward_pt);
        Assert.Equal(_end.AddMonths(1).Ticks, ShopPackage.GetSubscriptionEnd(SUB2));
        ShopPackage.Record.Load();
        Assert.True(ShopPackage.isEnableSubscription2);
        Assert.False(ShopPackage.isEnableRewardAdsSkip);
    }

    [Fact]
    public void The_flags_follow_a_cloud_load_and_a_wipe()
    {
        using var world = new ShopWorld();
        Assert.True(ShopPackage.ApplyRewardAdSkipSubscription());
        string copy = ShopPackage.Record.SaveDataToString();
        ShopPackage.Record.Clear();
        Assert.False(ShopPackage.isEnableRewardAdsSkip);
        // Restoring the text must bring back the flag as well as the record, since Clear has just
        // turned it off.
        Assert.True(ShopPackage.Record.StringToSaveData(copy));
        Assert.True(ShopPackage.isEnableRewardAdsSkip);
        // a second grant while it runs is refused: no second count, boosts untouched
        Assert.False(ShopPackage.ApplyRewardAdSkipSubscription());
        Assert.Equal(1, ShopPackage.GetBuyCnt(AD_SKIP));
    }

    public static TheoryData<string, bool, bool, bool> StartUps => new()
    {
        // case, played before today, subscribed, offer shows
        { "second day, not subscribed", true, false, true },
        { "second day, subscribed", true, true, false },
        { "first day of play", false, false, false },
    };

    [Theory]
    [MemberData(nameof(StartUps))]
    public void The_start_up_offer_shows_once_a_day_from_the_second_day_unless_subscribed(string _case, bool _playedBefore, bool _subscribed, bool _shows)
    {
        // The scene is started by hand because the user and package records must be saved before
        // it loads. The clock is set ahead of both, as yesterday's connection and the subscription
        // are measured from it.
        host = new HeadlessHost();
        Prefs.UseMemory();
        GameStatics.Reset();
        MobileUtil.Instance.ClearBackKeyEvent();
        GameClock.Set(GearWorld.NOW);
        User.Record.Load();
        User.Data.best_stage = User.Data.stage = 50;
        if (_playedBefore) User.Data.connect_ticks = GearWorld.NOW.AddDays(-1).Ticks;
        User.Record.Save();
        // the starter offer is bought: only the subscription's offer is left to show
        ShopPackage.SetPurchase(ShopPackage.START_PACKAGE_ID, GameClock.NowTicks, GameClock.NowTicks);
        if (_subscribed) ShopPackage.ApplyRewardAdSkipSubscription();
        ShopPackage.Record.Save();
        GameSetup.ResetForTests();
        GameSetup.RegisterAll();
        SceneManager.LoadScene(Scenes.Game);
        PopupRewardAdSkipTicket offer = null;
        // Other start-up popups may come first, so each round runs 60 frames and backs out of
        // whatever else is showing. A case without the offer goes through all 12 rounds, 720
        // frames, before its absence is accepted.
        for (int i = 0; i < 12 && offer == null; i++)
        {
            host.RunFrames(60);
            offer = Top<PopupRewardAdSkipTicket>();
            if (offer == null && Popup.IsShowing) { Settle(host); host.PressBack(); }
        }
        // Compares both ways, so an offer that appears when it should not fails just like a
        // missing one.
        Assert.True(_shows == (offer != null), _case);
        Assert.False(User.Data.is_show_reward_ads_skip_subscription);
        if (offer == null) return;
        Settle(host);
        // subscribing from the offer closes it
        offer.ClickBuy();
        Settle(host);
        Assert.True(ShopPackage.isEnableRewardAdsSkip);
        Assert.Null(Top<PopupRewardAdSkipTicket>());
        Assert.NotNull(Top<PopupOK>());
    }
}
