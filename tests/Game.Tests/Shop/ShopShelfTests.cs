/*
 * Drives the lab, the currency offers and the smithy through the live game scene. A test calls
 * Start to bring the screen up, reaches a page through OpenTab, and uses Rows or ScrollTo to get
 * at a particular row. Balances, levels and buy counts are static game state, so most checks read
 * them around a tap and compare. Start has to come first, because it loads the shop records and
 * OpenTab needs the running shop panel.
 */
using System.Numerics;
using Engine;
using SwordForge.Tests.Shell;
using static SwordForge.Tests.GameDriver;

namespace SwordForge.Tests.Shop;

/// <summary>The lab, the currency page and the smithy in the real game scene, tapped as a player taps them.</summary>
[Collection("Engine")]
public class ShopShelfTests : GameScreenTest
{
    /// <summary>
    /// Goods to spend are added in _before, while lab levels and buy counts are set after Start
    /// returns, so the three loads here cannot replace them.
    /// </summary>
    void Start(long _best = 50, Action _before = null) => StartGameScreen(_best, null, () =>
    {
        ShopLab.Record.Load();
        ShopGoods.Record.Load();
        ShopSword.Record.Load();
    }, _before);

    /// <summary>The shop from the bottom menu, on one of its tabs; answers the tab's page.</summary>
    T OpenTab<T>(int _tab) where T : OBJ
    {
        ClickBottomTab(MenuBottomButtons.TAB_SHOP);
        var shop = ShopPanel.Instance;
        Assert.True(shop.gameObject.activeInHierarchy);
        // The tab constant is an id, not an index. PositionOf turns it into the slot that
        // mTabRects, mPanelGroups and SubIdx share, so the tests do not depend on the tab order.
        int pos = shop.PositionOf(_tab);
        Tap(shop.mTabRects[pos]);
        Assert.Equal(pos, shop.SubIdx);
        host.RunFrames(4);
        return shop.mPanelGroups[pos].GetComponentInChildren<T>(true);
    }

    /// <summary>
    /// Gives the active rows of one type in IDX order. Two frames run first so that a scroll made
    /// just before takes effect. A row that is not active is left out, and the callers' First then
    /// throws.
    /// </summary>
    List<TRow> Rows<TRow>(UIVScroll _list) where TRow : UIScrollItem
    {
        host.RunFrames(2);
        return _list.GetItems().OfType<TRow>().Where(r => r.gameObject.activeInHierarchy).OrderBy(r => r.IDX).ToList();
    }

    void ScrollTo(ShopGoodsPanel _page, ScrollItemShop _row)
    {
        var sv = _page.GetComponentInChildren<UIScrollView>(true);
        float end = sv.content.sizeDelta.Y - Util.GetScreenRect(sv.viewport).height;
        // A row's Y runs negative downwards, so its negation is the distance from the top; 200
        // units are kept above it. With content 2000 high and a viewport of 800, end is 1200: a
        // row at -900 gives 700, and one at -1800 asks for 1600 but is held at 1200.
        sv.content.anchoredPosition = new Vector2(0, Math.Min(-_row.rectTransform.anchoredPosition.Y - 200, Math.Max(0, end)));
        host.RunFrames(2);
    }

    // ---- lab ----

    [Fact]
    public void A_research_bought_shows_its_new_level_and_value_and_the_speed_research_changes_the_speed_at_once()
    {
        Start(50, () => Goods.Add(eGoodsType.dia, 1000, false));
        // the speed booster runs: twice the speed
        User.Data.is_battle_spd_x2 = true;
        User.Data.battle_spd_tick = GameClock.NowTicks;
        // The flag and start tick are set before the timer starts. The resulting scale of 2 is the
        // base for the research below.
        BoosterHud.Instance.StartBattleSpdTimer();
        host.RunFrames(2);
        Assert.Equal(2f, Time.timeScale);
        OpenTab<ShopLabInfinitePanel>(ShopPanel.TAB_LAB);
        var list = UnityFind<ShopLabPanel>().mUIVScroll;
        var row = Rows<ScrollItemShopLab>(list).First(r => r.ID == 4);
        Assert.Equal("Lv 0 <color=#979797FF>(Max 5)</color>", row.mTextLv.text);
        Assert.Equal("0 ▶ 0.1", row.mTextStat.text);
        BigInteger dia = Goods.Get(eGoodsType.dia);
        Tap(row.mButtonStatus[0].rectTransform);
        Assert.Equal(1, ShopLab.GetLv(eShopLabType.add_game_spd));
        Assert.Equal("Lv 1 <color=#979797FF>(Max 5)</color>", row.mTextLv.text);
        Assert.Equal("0.1 ▶ 0.2", row.mTextStat.text);
        // The research is added to the booster, not multiplied with it: 2 + 0.1 = 2.1. Rounding to
        // three decimals absorbs the float error.
        Assert.Equal(2.1f, Time.timeScale, 3);
        Assert.Equal("x2.1", StageHud.Instance.mTextGameSpeed.text);
        Assert.Equal(dia - 300, Goods.Get(eGoodsType.dia));
        // Loading again takes the level from the store, so a level still at 1 shows that the
        // purchase was saved.
        ShopLab.Record.Load();
        Assert.Equal(1, ShopLab.GetLv(4));
        Assert.Empty(errors);
    }

    [Fact]
    public void A_research_at_its_maximum_shows_only_its_value_and_ignores_taps()
    {
        Start(50, () => Goods.Add(eGoodsType.dia, 1000, false));
        // Set after Start, whose load would replace it, and before the tab opens, so the row is
        // drawn at its maximum.
        ShopLab.SetLv(14, 5);
        OpenTab<ShopLabInfinitePanel>(ShopPanel.TAB_LAB);
        var list = UnityFind<ShopLabPanel>().mUIVScroll;
        list.SetContentPos(8 * ShopLabPanel.ROW_H);
        var row = Rows<ScrollItemShopLab>(list).First(r => r.ID == 14);
        Assert.Equal("5", row.mTextStat.text);
        Assert.False(row.mButtonStatus[0].activeSelf);
        Assert.True(row.mButtonStatus[1].activeSelf);
        // The buy button is hidden at this level, so the handler is called directly and has to
        // refuse by itself.
        row.Click();
        Assert.Equal(5, ShopLab.GetLv(14));
        Assert.Equal(10, DungeonMine.GetMaxKey());
    }

    [Fact]
    public void A_boost_chosen_twice_is_granted_once_and_switches_its_booster_on()
    {
        Start();
        var panel = OpenTab<ShopLabInfinitePanel>(ShopPanel.TAB_LAB);
        var gold = panel;
        var row = gold.mScrollItemShopInfinites[0];
        Assert.False(row.mAlreayBuy.activeSelf);
        Assert.Equal("$9.99", row.mTextPrice.text);
        Tap(row.mButton.rectTransform);
        Settle(host);
        Assert.Equal(1, ShopLab.GetLv(eShopLabType.gold_x2));
        Assert.True(row.mAlreayBuy.activeSelf);
        Assert.True(User.Data.is_battle_gold_x2);
        Assert.True(Boosters.IsOn(eBooster.gold));
        Assert.Equal(300, User.Data.payment_reward_pt);
        Assert.NotNull(Top<PopupOK>());
        // The first purchase's confirmation must be closed here, or the later check for no PopupOK
        // would find it still on top.
        CloseAll(host);
        // the bought card takes no taps; a second choice through its action grants nothing more
        Tap(row.mButton.rectTransform);
        gold.ClickInfinite(row);
        Assert.Equal(300, User.Data.payment_reward_pt);
        Assert.Null(Top<PopupOK>());
        Assert.Empty(errors);
    }

    // ---- currency offers ----

    [Fact]
    public void A_dia_offer_of_limit_1_locks_with_a_countdown_until_midnight()
    {
        Start();
        var page = OpenTab<ShopGoodsPanel>(ShopPanel.TAB_CURRENCY);
        // Offer ids start at 1 and the array at 0, so slot 4 holds offer 5; its limit and point
        // labels use the same slot.
        var row = page.mScrollItemShopGoods[4];
        Assert.Equal(5, row.ID);
        Assert.Equal("0/1", page.mTextDiaLimitCnts[4].text);
        Assert.Equal("$179.99", row.mTextPrice.text);
        Assert.Equal("+2800", page.mTextDiaPaymentPts[4].text);
        BigInteger dia = Goods.Get(eGoodsType.dia);
        Tap(row.mButton.rectTransform);
        Settle(host);
        Assert.Equal(dia + 37500, Goods.Get(eGoodsType.dia));
        Assert.Equal(2800, User.Data.payment_reward_pt);
        Assert.NotNull(Top<PopupReward>());
        CloseAll(host);
        Assert.Equal("1/1", page.mTextDiaLimitCnts[4].text);
        // The lock makes the button image ignore taps and reuses the price label for the
        // countdown, so the tap below must leave the dia unchanged.
        Assert.False(row.mImageButton.raycastTarget);
        // 12:00 on the test day: twelve hours to midnight
        Assert.Equal("12:00:00", row.mTextPrice.text);
        Tap(row.mButton.rectTransform);
        Assert.Equal(dia + 37500, Goods.Get(eGoodsType.dia));
        // past midnight the day's reset opens it again
        GameClock.Advance(TimeSpan.FromHours(12.1));
        // 12:00 plus 12.1 hours is 00:06 the next day. Frames must run before the scene can react
        // to the new date, and again after the popups close so the labels are current.
        host.RunFrames(130);
        CloseAll(host, 20);
        host.RunFrames(70);
        Assert.Equal("0/1", page.mTextDiaLimitCnts[4].text);
        Assert.True(row.mImageButton.raycastTarget);
        Assert.Equal("$179.99", row.mTextPrice.text);
        Assert.Empty(errors);
    }

    [Theory]
    // offer, price paid each time, currency, amount granted each time
    [InlineData(10, 300, eGoodsType.iron_stone, 3000)]
    [InlineData(21, 3750, eGoodsType.blue_stone, 45000)]
    public void A_stone_offer_bought_twice_costs_twice(int _id, int _price, eGoodsType _gain, int _amount)
    {
        // Two of the dearer offer cost 2 x 3750 = 7500, so 10000 dia rules out a shortage in both
        // cases.
        Start(50, () => Goods.Add(eGoodsType.dia, 10000, false));
        var page = OpenTab<ShopGoodsPanel>(ShopPanel.TAB_CURRENCY);
        var row = page.mScrollItemShopGoods[_id - 1];
        // The invariant culture fixes the separator on every machine: 3750 reads 3,750 and 300
        // stays 300.
        Assert.Equal(_price.ToString("#,#0", System.Globalization.CultureInfo.InvariantCulture), row.mTextPrice.text);
        BigInteger had = Goods.Get(_gain), dia = Goods.Get(eGoodsType.dia);
        for (int i = 0; i < 2; i++)
        {
            // The row is brought into view before each tap, so the second one does not rely on
            // where the first purchase left the list.
            ScrollTo(page, row);
            Tap(row.mButton.rectTransform);
            Settle(host);
            CloseAll(host);
        }
        Assert.Equal(dia - 2 * _price, Goods.Get(eGoodsType.dia));
        Assert.Equal(had + 2 * _amount, Goods.Get(_gain));
    }

    [Fact]
    public void A_2_hour_gold_offer_pays_two_hours_of_offline_gold_at_the_best_stage()
    {
        Start(100, () => Goods.Add(eGoodsType.dia, 1000, false));
        var page = OpenTab<ShopGoodsPanel>(ShopPanel.TAB_CURRENCY);
        var row = page.mScrollItemShopGoods[6];
        // The label counts in thousands, marked A, to one decimal: 128520 is 128.52 thousand and
        // reads 128.5A. The hour labels count from the first gold offer, so slot 6 goes with label
        // 0.
        Assert.Equal("x128.5A", row.mGoodsCounterTitle.text);
        Assert.Equal("2 h", page.mTextGoldHours[0].text);
        BigInteger gold = Goods.Get(eGoodsType.gold), dia = Goods.Get(eGoodsType.dia);
        ScrollTo(page, row);
        Tap(row.mButton.rectTransform);
        Settle(host);
        Assert.Equal(GOLD_2H_AT_100, Goods.Get(eGoodsType.gold) - gold);
        Assert.Equal(dia - 100, Goods.Get(eGoodsType.dia));
    }

    // two hours away at stage 100 for a player who upgraded nothing
    static readonly BigInteger GOLD_2H_AT_100 = 128520;

    /// <summary>
    /// No dia is added, so the test needs a starting balance below this offer's price. Checking
    /// both currencies catches a half-finished purchase, and GetShortageMsg keeps the toast's
    /// wording out of the test.
    /// </summary>
    [Fact]
    public void Too_little_of_the_price_shows_the_shortage_toast_and_grants_nothing()
    {
        Start();
        var page = OpenTab<ShopGoodsPanel>(ShopPanel.TAB_CURRENCY);
        BigInteger iron = Goods.Get(eGoodsType.iron_stone);
        BigInteger dia = Goods.Get(eGoodsType.dia);
        ScrollTo(page, page.mScrollItemShopGoods[11]);
        Tap(page.mScrollItemShopGoods[11].mButton.rectTransform);
        Assert.Equal(iron, Goods.Get(eGoodsType.iron_stone));
        Assert.Equal(dia, Goods.Get(eGoodsType.dia));
        Assert.Equal(Goods.GetShortageMsg(eGoodsType.dia), Toast.Instance.mText.text);
    }

    // ---- smithy ----

    [Fact]
    public void A_row_of_a_sword_not_made_yet_is_locked_and_a_tap_names_the_sword_to_make()
    {
        Start(50);
        var smithy = OpenTab<ShopSmithyPanel>(ShopPanel.TAB_SMITHY);
        host.RunFrames(2);
        smithy.mUIVScroll.SetContentPos(9 * ShopSmithyPanel.SWORD_H);
        var row = Rows<ScrollItemShopSword>(smithy.mUIVScroll).First(r => r.ID == 21);
        Assert.True(row.mLockObj.activeSelf);
        Tap((RectTransform)row.mLockObj.transform);
        Assert.Equal("Make No.21 Ruby Flamberge to unlock", Toast.Instance.mText.text);
    }

    [Fact]
    public void A_sword_of_limit_3_counts_down_then_sells_out_and_exactly_enough_dust_leaves_none()
    {
        // A sword costs 13125 dust, so 39375 buys exactly three. The last purchase meets a balance
        // equal to the price, which must be accepted and leave 0.
        Start(50, () => Goods.Add(eGoodsType.sword_dust, 3 * 13125, false));
        Sword.SetOpen(21, true);
        var smithy = OpenTab<ShopSmithyPanel>(ShopPanel.TAB_SMITHY);
        host.RunFrames(2);
        smithy.mUIVScroll.SetContentPos(9 * ShopSmithyPanel.SWORD_H);
        var row = Rows<ScrollItemShopSword>(smithy.mUIVScroll).First(r => r.ID == 21);
        Assert.False(row.mLockObj.activeSelf);
        Assert.Equal("Left 3/3", row.mTextRemainCount.text);
        int board = CombineMgr.GetCurrCount();
        // The same row object is read after each purchase, so its label has to refresh in place.
        string[] shown = { "Left 2/3", "Left 1/3", "Left 0/3" };
        for (int i = 0; i < 3; i++)
        {
            Tap(row.mButton.rectTransform);
            Settle(host);
            CloseAll(host);
            Assert.Equal(shown[i], row.mTextRemainCount.text);
        }
        Assert.True(row.mButtonStatus[1].activeSelf);
        Assert.False(row.mButtonStatus[0].activeSelf);
        Assert.Equal(0, (int)Goods.Get(eGoodsType.sword_dust));
        Assert.Equal(board + 3, CombineMgr.GetCurrCount());
        Assert.Equal(3, ShopSword.GetBuyCount(21));
        Assert.Empty(errors);
    }

    [Fact]
    public void A_full_board_shows_toast_413_and_spends_nothing()
    {
        Start(50, () => Goods.Add(eGoodsType.sword_dust, 1000, false));
        // Fills the board until it takes no more. The cap of 40 ends the loop even if the board
        // never reports full, and the next assertion then fails instead of the test hanging.
        for (int i = 0; i < 40 && CombineMgr.IsEnableAdd(); i++) CombineMgr.AddObj(1, false);
        Assert.False(CombineMgr.IsEnableAdd());
        var smithy = OpenTab<ShopSmithyPanel>(ShopPanel.TAB_SMITHY);
        var row = Rows<ScrollItemShopSword>(smithy.mUIVScroll).First(r => r.ID == 1);
        BigInteger dust = Goods.Get(eGoodsType.sword_dust);
        Tap(row.mButton.rectTransform);
        Assert.Equal("The board is full.", Toast.Instance.mText.text);
        Assert.Equal(dust, Goods.Get(eGoodsType.sword_dust));
        Assert.Equal(0, ShopSword.GetBuyCount(1));
    }

    [Fact]
    public void The_paid_reset_reopens_every_sword_row()
    {
        Start(50, () =>
        {
            Goods.Add(eGoodsType.dia, 60, false);
        });
        // Five purchases use up sword 1's limit, while one on sword 2 shows that the reset also
        // covers a row that is not sold out. Both are counted before the page is drawn.
        for (int i = 0; i < 5; i++) ShopSword.AddBuyCount(1);
        ShopSword.AddBuyCount(2);
        var smithy = OpenTab<ShopSmithyPanel>(ShopPanel.TAB_SMITHY);
        var row = Rows<ScrollItemShopSword>(smithy.mUIVScroll).First(r => r.ID == 1);
        Assert.True(row.mButtonStatus[1].activeSelf);
        BigInteger dia = Goods.Get(eGoodsType.dia);
        smithy.ClickSwordReset();
        host.RunFrames(2);
        row = Rows<ScrollItemShopSword>(smithy.mUIVScroll).First(r => r.ID == 1);
        Assert.Equal(dia - 50, Goods.Get(eGoodsType.dia));
        Assert.Equal((0, 0), (ShopSword.GetBuyCount(1), ShopSword.GetBuyCount(2)));
        Assert.Equal("Left 5/5", row.mTextRemainCount.text);
        Assert.True(row.mButtonStatus[0].activeSelf);
        // a second reset without the dia is refused
        Goods.Add(eGoodsType.dia, -Goods.Get(eGoodsType.dia) + 49, false);
        smithy.ClickSwordReset();
        Assert.Equal(49, (int)Goods.Get(eGoodsType.dia));
        Assert.Equal(Goods.GetShortageMsg(eGoodsType.dia), Toast.Instance.mText.text);
    }

    [Fact]
    public void A_chest_of_range_100_to_100_gives_an_item_of_score_100()
    {
        Start(50, () => Goods.Add(eGoodsType.equip_dust, 2000, false));
        var chest = ShopEquip.GetBook(1);
        var row = ShopEquip.Books.GetBooks()[0];
        // The table row outlives this test, so its values are kept and put back in the finally
        // block even when an assertion fails.
        var (grade, lo, hi) = (row.equipGrade, row.gsMin, row.gsMax);
        try
        {
            row.equipGrade = eEquipGrade.poor;
            // Equal ends leave a single permitted score, so the result does not depend on the
            // random roll.
            row.gsMin = row.gsMax = 100;
            var smithy = OpenTab<ShopSmithyPanel>(ShopPanel.TAB_SMITHY);
            int before = Equip.GetList().Count;
            for (int i = 0; i < 3; i++)
            {
                Tap(smithy.mScrollItemShopEquips[0].mButton.rectTransform);
                Settle(host);
                CloseAll(host);
            }
            // Relies on new items being appended: whatever follows the first entries counted in
            // before came from the chests.
            var items = Equip.GetList().Skip(before).ToList();
            Assert.Equal(3, items.Count);
            Assert.All(items, d => Assert.Equal(100, d.gs));
            Assert.Equal(2000 - 3 * chest.price_amount, (int)Goods.Get(eGoodsType.equip_dust));
        }
        finally
        {
            (row.equipGrade, row.gsMin, row.gsMax) = (grade, lo, hi);
        }
    }

    static T UnityFind<T>() where T : class => GameObject.FindObjectOfType<T>();
}
