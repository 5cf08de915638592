/*
 * Drives the gacha tab in the running game scene with taps, back-key presses and stepped frames.
 * Most tests start the game screen, open the tab through OpenGacha, tap a box and follow the popup
 * that opens, comparing the wallet, the records and the labels before and after. Draws are granted
 * before their reveal is shown, so the tests check the data while the popup is still revealing and
 * its buttons later. The host, the recorded errors and the start of the screen come from the base
 * class.
 */
using System.Numerics;
using Engine;
using SwordForge.Tests.Shell;
using static SwordForge.Tests.GameDriver;

namespace SwordForge.Tests.Shop;

/// <summary>The gacha tab in the real game scene, reached through the shop's bottom button.</summary>
[Collection("Engine")]
public class GachaSceneTests : GameScreenTest
{
    /// <summary>
    /// Opens the shop and then its gacha tab as a player would, and returns the panel once it is
    /// active. The game screen must have been started first.
    /// </summary>
    ShopGachaPanel OpenGacha()
    {
        ClickBottomTab(MenuBottomButtons.TAB_SHOP);
        var shop = ShopPanel.Instance;
        Assert.NotNull(shop);
        // A tab's number is not its place in the bar, so PositionOf translates it before the
        // rectangle is looked up.
        Tap(shop.mTabRects[shop.PositionOf(ShopPanel.TAB_GACHA)]);
        host.RunFrames(2);
        var p = ShopGachaPanel.Instance;
        Assert.NotNull(p);
        Assert.True(p.gameObject.activeInHierarchy);
        return p;
    }

    /// <summary>
    /// Sums the pieces of all costumes. The draw is random, so the total is compared instead of one
    /// costume: it must grow by the drawn count whichever costume came up.
    /// </summary>
    static int Pieces() => Costume.GetList().Sum(id => Costume.Get(id).piece);

    [Fact]
    public void A_free_draw_with_a_skip_ticket_opens_at_once_grants_before_the_reveal_and_counts_one_guide_step()
    {
        // The guide is placed on its step before the scene starts, so the screen comes up with
        // that step already current.
        StartGameScreen(120, _before: () =>
        {
            // the guide stands at the free costume box
            Guide.Record.Data.id = 69;
            Guide.Record.Data.progress = 0;
        });
        // With the subscription a skip ticket is spent in place of the advertisement, which is why
        // the popup is there directly after the tap.
        Assert.True(ShopPackage.ApplyRewardAdSkipSubscription());
        var p = OpenGacha();
        Assert.True(ShopPanel.Instance.mNewGacha.activeSelf);
        Assert.True(p.mButtonNewObjs[0].activeSelf);
        Assert.Equal("Free(3/3)", p.mButtonFrees[0].mText.text);
        int pieces = Pieces();

        // Boxes are indexed three to a kind in the order of the table rows, so index 0 is row 1,
        // the free costume box. The mButtonFrees and mButtonNewObjs arrays have one entry per kind
        // instead.
        Tap(p.mButtonBoxes[0].rectTransform);
        var popup = Top<PopupCostumeGacha>();
        Assert.NotNull(popup);
        Assert.True(popup.IsRevealing);
        Assert.Single(popup.Results);
        // granted and saved before the reveal shows anything
        Assert.Equal(1, Guide.Record.Data.progress);
        Assert.Equal(1, User.Data.gacha_costume_skip_ticket);
        // The costume record is read back from the store before the pieces are summed, so the sum
        // proves a save and not just a change in memory.
        Costume.Record.Load();
        Assert.Equal(pieces + popup.Results[0].count, Pieces());
        ShopGacha.Record.Load();
        Assert.Equal(1, ShopGacha.Get(eGachaType.costume).free_cnt);

        // the back key waits for the reveal
        host.PressBack();
        Assert.True(popup.gameObject.activeInHierarchy);
        Assert.True(host.RunUntil(() => !popup.IsRevealing, 120));
        // A single result sits in the middle of the popup, at the zero position.
        Assert.Equal(Vector2.Zero, popup.mCostumeGachaItems[0].rectTransform.anchoredPosition);
        // A free row can't be bought again, so the buy button stays hidden while the rest of the
        // button group appears.
        Assert.False(popup.mButtonBuy.gameObject.activeSelf);
        Assert.True(popup.mButtonGroup.activeSelf);
        host.PressBack();
        host.RunFrames(2);
        Assert.Null(Top<PopupCostumeGacha>());

        // the button waits out the cool time, locked
        Assert.Equal("10:00", p.mButtonFrees[0].mText.text);
        // The label reads the full 600 s although frames have passed, because the test clock
        // stands still while the host steps.
        Assert.True(p.mButtonFrees[0].IsLocked);
        Assert.False(p.mButtonNewObjs[0].activeSelf);
        // Still 1 after the popup has closed: the draw counted the guide step, and closing must
        // not count it a second time.
        Assert.Equal(1, Guide.Record.Data.progress);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_free_draw_whose_advertisement_cannot_play_counts_nothing()
    {
        var device = new SwordForge.Tests.Profile.FakeDevice { Internet = false };
        StartGameScreen(120, _before: () =>
        {
            // Without internet the advertisement can't play. The device is set before the start so
            // that the screen sees it from its first frame.
            NativeUtil.Device = device;
            Guide.Record.Data.id = 70;
            Guide.Record.Data.progress = 0;
        });
        var p = OpenGacha();
        Tap(p.mButtonBoxes[3].rectTransform);
        Settle(host);
        // A message opens in place of the gacha popup, and the guide, the free count and the label
        // all stay as they were.
        Assert.NotNull(Top<PopupOK>());
        Assert.Null(Top<PopupEquipGacha>());
        Assert.Equal(0, Guide.Record.Data.progress);
        Assert.Equal(0, ShopGacha.Get(eGachaType.equip).free_cnt);
        Assert.Equal("Free(3/3)", p.mButtonFrees[1].mText.text);
        // The device is static and outlives the test, so it is cleared here to keep the offline
        // fake out of later tests.
        NativeUtil.Device = null;
    }

    [Fact]
    public void An_equipment_box_of_ten_adds_ten_items_one_apart_revealed_0_2_s_apart_and_buys_again()
    {
        // Adding 1500 guarantees enough for the two boxes bought below, 2 × 700 = 1400.
        StartGameScreen(120, _before: () => Goods.Add(eGoodsType.dia, 1500, false));
        var p = OpenGacha();
        int items = Equip.GetList().Count;
        long dia = (long)Goods.Get(eGoodsType.dia);

        // Index 5 is row 6, the ten-draw equipment box.
        Tap(p.mButtonBoxes[5].rectTransform);
        var popup = Top<PopupEquipGacha>();
        Assert.NotNull(popup);
        Assert.Equal(dia - 700, (long)Goods.Get(eGoodsType.dia));
        Assert.Equal(10, popup.Results.Count);
        Assert.Equal(items + 10, Equip.GetList().Count);
        // Results keep the order of the draw, so their unique ids must rise by one from the first
        // to the tenth.
        var uids = popup.Results.Select(r => r.uniqueId).ToArray();
        for (int i = 1; i < 10; i++) Assert.Equal(uids[0] + i, uids[i]);
        Assert.All(popup.Results, r => Assert.Equal(r.id, Equip.Get(r.uniqueId).id));

        // one result every 0.2 s of real time (12 frames)
        Assert.True(host.RunUntil(() => popup.RevealIndex == 2, 60));
        // The wait above stops on the first frame that shows index 2, so the count starts at the
        // beginning of a step. 0.2 s at 60 frames a second is 12 frames, with one frame of slack
        // each way. The limit of 30 ends the loop if the reveal stalls.
        int frames = 0;
        while (popup.RevealIndex == 2 && frames < 30) { host.Step(); frames++; }
        Assert.InRange(frames, 11, 13);
        Assert.Equal(3, popup.RevealIndex);
        // Index 3 means three results are out: items 0 to 2 are active and item 3 is still hidden.
        Assert.True(popup.mEquipGachaItems[2].gameObject.activeSelf);
        Assert.False(popup.mEquipGachaItems[3].gameObject.activeSelf);
        Assert.False(popup.mButtonGroup.activeSelf);
        Assert.Equal(Equip.Get(uids[0]).gs.ToString(), popup.mEquipGachaItems[0].mTextGearScore.text);

        host.PressBack();
        Assert.True(popup.gameObject.activeInHierarchy);
        // Ten results at 12 frames each take about 120 frames, so 200 leaves room.
        Assert.True(host.RunUntil(() => !popup.IsRevealing, 200));
        Assert.True(popup.mButtonBuy.gameObject.activeSelf);
        Assert.Equal("700", popup.mTextPrice.text);

        // buy again: paid, ten more; then short of dia nothing changes
        Tap(popup.mButtonBuy.rectTransform);
        Assert.Equal(dia - 1400, (long)Goods.Get(eGoodsType.dia));
        Assert.Equal(items + 20, Equip.GetList().Count);
        Assert.True(host.RunUntil(() => !popup.IsRevealing, 200));
        // Adding the negative of the balance empties the wallet exactly. The next tap must then
        // grant nothing and must not start another reveal.
        Goods.Add(eGoodsType.dia, -Goods.Get(eGoodsType.dia), false);
        Tap(popup.mButtonBuy.rectTransform);
        Assert.Equal(items + 20, Equip.GetList().Count);
        Assert.False(popup.IsRevealing);
        Assert.Empty(errors);
    }

    [Fact]
    public void After_the_days_last_free_draw_the_button_counts_to_midnight_and_a_tap_does_nothing()
    {
        StartGameScreen(120);
        Assert.True(ShopPackage.ApplyRewardAdSkipSubscription());
        // the day's two spellbook draws taken an hour ago (after the start's daily reset)
        ShopGacha.Get(eGachaType.spellbook).free_cnt = 2;
        // The last draw was an hour ago, yet the label runs to midnight, since the day's count is
        // used up: from 12:00 that is 12 hours.
        ShopGacha.Get(eGachaType.spellbook).show_free_tick = GameClock.NowTicks - TimeSpan.TicksPerHour;
        var p = OpenGacha();
        // 12:00 on the test clock
        Assert.Equal("12:00:00", p.mButtonFrees[2].mText.text);
        Assert.True(p.mButtonFrees[2].IsLocked);
        Assert.False(p.mButtonNewObjs[2].activeSelf);
        Assert.Equal(0, User.GetRemainRewardAdsSkipTicket(eRewardAdsSkipType.gacha_spellbook));
        // The handler is called directly because the locked button may swallow a tap. The refusal
        // has to hold in the handler itself.
        p.ClickSpellbook(0);
        host.RunFrames(3);
        Assert.Null(Top<PopupSpellbookGacha>());
        Assert.Equal(2, ShopGacha.Get(eGachaType.spellbook).free_cnt);
    }

    [Fact]
    public void A_box_short_of_dia_spends_and_draws_nothing()
    {
        StartGameScreen(120);
        // Takes the whole balance away and adds 79, so the wallet holds exactly 79 whatever the
        // start gave. That is too little for this box.
        Goods.Add(eGoodsType.dia, -Goods.Get(eGoodsType.dia) + 79, false);
        var p = OpenGacha();
        int pages = Spellbook.GetList().Count;
        Tap(p.mButtonBoxes[7].rectTransform);
        Assert.Null(Top<PopupSpellbookGacha>());
        Assert.Equal(79, (int)Goods.Get(eGoodsType.dia));
        Assert.Equal(pages, Spellbook.GetList().Count);
    }

    [Fact]
    public void The_odds_button_shows_on_the_gacha_tab_only_and_opens_six_tables()
    {
        StartGameScreen(120);
        var p = OpenGacha();
        Assert.True(p.mButtonOdds.gameObject.activeInHierarchy);
        Tap(p.mButtonOdds.rectTransform);
        Settle(host);
        var odds = Top<PopupProbabilityTable>();
        Assert.NotNull(odds);
        // There are two tables per kind. Index 0 is the first costume table, 3 the second
        // equipment table and 5 the second spellbook table. The percentages shown add up to 100 in
        // each of the two tables read below.
        Assert.Equal(6, odds.mScrollItemProbabilityTables.Length);
        var costume = odds.mScrollItemProbabilityTables[0].mTableInfos;
        Assert.Equal(new[] { "1-star costume", "2-star costume", "3-star costume", "4-star costume", "5-star costume" }, costume.Select(l => l.mTextName.text));
        Assert.Equal(new[] { "60%", "28%", "9%", "2%", "1%" }, costume.Select(l => l.mTextChance.text));
        var equipBox = odds.mScrollItemProbabilityTables[3].mTableInfos;
        Assert.Equal(new[] { "Poor", "Common", "Rare", "Epic", "Legend" }, equipBox.Select(l => l.mTextName.text));
        Assert.Equal(new[] { "40%", "33%", "18%", "7%", "2%" }, equipBox.Select(l => l.mTextChance.text));
        Assert.Equal("Legend spellbook", odds.mScrollItemProbabilityTables[5].mTableInfos[4].mTextName.text);
        // The popup has to go before the tab bar can be tapped.
        CloseAll(host, 20);
        Tap(ShopPanel.Instance.mTabRects[ShopPanel.Instance.PositionOf(ShopPanel.TAB_HOT)]);
        Assert.False(p.mButtonOdds.gameObject.activeInHierarchy);
        Assert.Empty(errors);
    }

    [Fact]
    public void The_jump_goes_to_the_costumes_once_they_are_open()
    {
        // Starting at the stage that opens the costumes makes sure the hero screen's costume tab
        // is available to jump to.
        StartGameScreen(Balance.Get(eBalanceType.costume_open_stage));
        Assert.True(ShopPackage.ApplyRewardAdSkipSubscription());
        var p = OpenGacha();
        Tap(p.mButtonBoxes[0].rectTransform);
        var popup = Top<PopupCostumeGacha>();
        Assert.True(host.RunUntil(() => !popup.IsRevealing, 120));
        // The jump is made after the reveal has ended. It closes the popup and switches both the
        // bottom tab and the hero screen's inner tab.
        popup.ClickMenu();
        host.RunFrames(3);
        Assert.Null(Top<PopupCostumeGacha>());
        Assert.Equal(MenuBottomButtons.TAB_HERO, MenuBottomButtons.Instance.OpenTab);
        Assert.Equal(HeroPanel.TAB_COSTUME, HeroPanel.Instance.SubIdx);
    }
}
