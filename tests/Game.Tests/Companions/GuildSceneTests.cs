/*
 * Plays the guild panel in the running game screen: buying offers, refreshing the shop and
 * claiming rank rewards. Start loads the rank and shop records and makes sure offers exist,
 * OpenGuild goes through the bottom menu to a sub tab, and Rows collects the shop rows on show.
 * The tests then tap or call the click handlers, let the screen settle, and compare the goods, the
 * records and the badges with their values from before. Some tests overwrite the first offer,
 * which has to happen after Start and before the panel opens.
 */
using System.Numerics;
using Engine;
using SwordForge.Tests.Gear;
using SwordForge.Tests.Shell;
using SwordForge.Tests.Shell.UI;
using static SwordForge.Tests.GameDriver;

namespace SwordForge.Tests.Companions;

/// <summary>The guild panel in the real game scene, reached from the bottom menu's guild button.</summary>
[Collection("Engine")]
public class GuildSceneTests : GameScreenTest
{
    /// <summary>
    /// The shop record is loaded before EnsureOffers, which has to see the stored offers to decide
    /// whether a roll is needed. The optional action lets a test add goods or set a rank for the
    /// start.
    /// </summary>
    void Start(Action _before = null) => StartGameScreen(50, null, () =>
    {
        Adventurer.Record.Load();
        AdventurerShop.Record.Load();
        AdventurerShop.EnsureOffers();
    }, _before);

    /// <summary>
    /// The same index picks the tab to tap and must come back as SubIdx, so tab order and panel
    /// order have to agree.
    /// </summary>
    void OpenGuild(int _sub)
    {
        ClickBottomTab(MenuBottomButtons.TAB_GUILD);
        Assert.NotNull(GuildPanel.Instance);
        Assert.True(GuildPanel.Instance.gameObject.activeInHierarchy);
        Tap(GuildPanel.Instance.mTabGroups[_sub]);
        Assert.Equal(_sub, GuildPanel.Instance.SubIdx);
    }

    List<ScrollItemGuildShop> Rows()
    {
        // Two frames let the scroll list place its rows. Inactive rows are then dropped and the
        // rest sorted by IDX, so that rows[0] is the first cell of the grid whatever order
        // GetItems answers in.
        host.RunFrames(2);
        return GuildPanel.Instance.mGuildShop.mUIVScrollItem.GetItems().OfType<ScrollItemGuildShop>().Where(r => r.gameObject.activeInHierarchy).OrderBy(r => r.IDX).ToList();
    }

    static int FirstEquipOffer()
    {
        for (int i = 0; i < AdventurerShop.Count; i++)
            if (AdventurerShop.Get(i).item_type == (int)eItemType.equip) return i;
        return -1;
    }

    [Fact]
    public void A_bought_equipment_offer_shows_in_the_equipment_list()
    {
        Start(() => Goods.Add(eGoodsType.dia, 1000, false));
        // an equipment offer first in the grid (the day's roll ran at the start of play)
        AdventurerShop.Record.Data[0] = new AdventurerShop.Data { item_type = (int)eItemType.equip, item_id = 2007, item_cnt = 1, price_type = (int)eGoodsType.dia, price = 80 };
        OpenGuild(GuildPanel.TAB_SHOP);
        var rows = Rows();
        Assert.True(rows.Count >= 3);
        // Read after the start goods were added and before the tap, so the drop measured below is
        // the price alone.
        BigInteger dia = Goods.Get(eGoodsType.dia);
        Tap(rows[0].mImageButton.rectTransform);
        Settle(host);
        var buy = Top<PopupItemEquipBuy>();
        Assert.NotNull(buy);
        buy.ClickNext();
        Settle(host);
        Assert.True(AdventurerShop.IsBuy(0));
        Assert.Equal(dia - 80, Goods.Get(eGoodsType.dia));
        Assert.Contains(Equip.GetList(), d => d.id == 2007);
        // This is the row object fetched before the purchase; it has to show the bought mark
        // itself, without the list being fetched again.
        Assert.True(rows[0].mAlreayBuy.activeSelf);
        Assert.NotNull(Top<PopupReward>());
        // The popups are closed first because the next click goes by screen position and not to a
        // named button: 60 + 120 x tab is the middle of a 120 wide button, half a bar above the
        // bottom edge at 1280.
        CloseAll(host, 20);

        // the hero tab lists it
        host.Click(60 + 120 * MenuBottomButtons.TAB_HERO, 1280 - MenuBottomButtons.BAR_HEIGHT / 2);
        host.RunFrames(4);
        HeroPanel.Instance.Click(HeroPanel.TAB_EQUIP);
        host.RunFrames(2);
        var equipRows = HeroPanel.Instance.mHeroEquip.mUIVScroll.GetItems().OfType<ScrollItemEquip>().Where(r => r.gameObject.activeInHierarchy).ToList();
        Assert.Single(equipRows);
        Assert.Empty(errors);
    }

    [Fact]
    public void Bought_costume_pieces_are_kept_and_make_a_costume_ready_to_open()
    {
        Start(() => Goods.Add(eGoodsType.dia, 1000, false));
        // ten pieces of costume 1 (base star 1, opened by 10) first in the grid
        AdventurerShop.Record.Data[0] = new AdventurerShop.Data { item_type = (int)eItemType.costume, item_id = 1, item_cnt = 10, price_type = (int)eGoodsType.dia, price = 50 };
        // The badge must be off before the purchase, or its being on at the end would prove
        // nothing about the pieces.
        Assert.False(HeroPanel.IsNew());
        OpenGuild(GuildPanel.TAB_SHOP);
        var rows = Rows();
        BigInteger dia = Goods.Get(eGoodsType.dia);
        Tap(rows[0].mImageButton.rectTransform);
        Settle(host);
        var buy = Top<PopupItemCostumeBuy>();
        Assert.NotNull(buy);
        buy.ClickNext();
        Settle(host);
        Assert.True(AdventurerShop.IsBuy(0));
        Assert.Equal(dia - 50, Goods.Get(eGoodsType.dia));
        Assert.Equal(10, Costume.Get(1).piece);
        Assert.True(rows[0].mAlreayBuy.activeSelf);
        Economy.FrameShot.Write("guild_costume_bought");
        Assert.NotNull(Top<PopupReward>());
        Assert.True(HeroPanel.IsNew());
        // Loading again replaces the values in memory, so the pieces are still there only if the
        // purchase saved them. The star stays 0: ten pieces make the costume ready to open but do
        // not open it.
        Costume.Record.Load(); // saved
        Assert.Equal((0, 10), (Costume.Get(1).star, Costume.Get(1).piece));
        Assert.Empty(errors);
    }

    [Fact]
    public void Buying_all_15_then_a_paid_refresh_brings_15_unbought_offers()
    {
        Start(() => Goods.Add(eGoodsType.dia, 1_000_000, false));
        // The offers are rolled and may be priced in either currency, so both are stocked well
        // beyond what 15 of them cost.
        Goods.Add(eGoodsType.honor, 1_000_000, false);
        OpenGuild(GuildPanel.TAB_SHOP);
        var shop = GuildPanel.Instance.mGuildShop;
        for (int i = 0; i < AdventurerShop.MAX_DISPLAY_CNT; i++)
        {
            // The list holds rows only for what is on show, so offer i may have none. Any row then
            // serves once its ItemIdx is set, as ClickBuy takes the offer from the row.
            var row = Rows().FirstOrDefault(r => r.ItemIdx == i) ?? Rows()[0];
            row.ItemIdx = i;
            shop.ClickBuy(row);
            Settle(host);
            // The confirm step is skipped when no buy popup is on top; the IsBuy check below
            // decides whether the purchase went through.
            Top<PopupItemBuyBase>()?.ClickNext();
            Settle(host);
            CloseAll(host, 20);
            Assert.True(AdventurerShop.IsBuy(i), "offer " + i);
        }
        Assert.True(AdventurerShop.IsAllBuy());
        // Read after the 15 purchases, so the difference is the refresh cost from the balance
        // table.
        BigInteger dia = Goods.Get(eGoodsType.dia);
        shop.ClickReset();
        host.RunFrames(3);
        Assert.Equal(dia - Balance.Get(eBalanceType.guild_shop_reset_dia), Goods.Get(eGoodsType.dia));
        Assert.Equal(AdventurerShop.MAX_DISPLAY_CNT, AdventurerShop.Count);
        for (int i = 0; i < AdventurerShop.Count; i++) Assert.False(AdventurerShop.IsBuy(i));
        Assert.All(Rows(), r => Assert.False(r.mAlreayBuy.activeSelf));
        Assert.Empty(errors);
    }

    [Fact]
    public void A_rank_reward_is_claimed_from_the_adventurer_tab_and_the_badge_follows()
    {
        // At rank 3 with nothing claimed, two rewards are waiting: those of ranks 2 and 3.
        Start(() => { Adventurer.Record.Data.id = 3; });
        // The menu badge does not have to follow the record at once, so it gets 70 frames to light
        // up.
        host.RunFrames(70);
        Assert.True(MenuBottomButtons.Instance.mNewGuild.activeSelf);
        OpenGuild(GuildPanel.TAB_ADVENTURER);
        var tab = GuildPanel.Instance.mGuildAdventurer;
        Assert.True(tab.mRewardGroup.activeSelf);
        BigInteger dia = Goods.Get(eGoodsType.dia);
        Tap(tab.mUIButtonExGet.rectTransform);
        Settle(host);
        Assert.Equal(dia + Adventurer.Books.GetBook(2).dia, Goods.Get(eGoodsType.dia));
        Assert.NotNull(Top<PopupReward>());
        CloseAll(host, 20);
        tab.ClickReward();
        Settle(host);
        CloseAll(host, 20);
        // The second claim brings RewardId level with the rank, which is what turns both badges
        // off and locks the button.
        Assert.Equal(3, Adventurer.RewardId);
        Assert.False(GuildPanel.Instance.mNewAdventurer.activeSelf);
        Assert.False(MenuBottomButtons.Instance.mNewGuild.activeSelf);
        Assert.True(tab.mUIButtonExGet.lockObj.activeSelf);
        Assert.Empty(errors);
    }
}
