/*
 * Shows the guild shop tab and carries a purchase from tap to result; the offers and their bought
 * marks live in AdventurerShop, and a cell refers to its offer by index. InitScrollView has the
 * scroller call RefreshRow, which fills each cell through ScrollItemGuildShop.Set. A tap goes from
 * the cell's Click to ClickBuy, which opens a popup by item kind, and the popup's callback runs
 * Bought to grant the offer and update the cell. The daily reset and the paid roll both lead back
 * to InitScrollView.
 */
using System.Collections;
using System.Globalization;
using Engine;

namespace SwordForge.Companions;

/// <summary>
/// The guild shop tab: a grid of the 15 offers with their prices, the time to the next daily roll
/// and the paid roll. A tap opens the kind's buy popup; the popup spends, the tab grants.
/// </summary>
public class GuildShop : OBJ
{
    public const int Col = 3;
    /// <summary>
    /// The space allotted to a cell, not its drawn size: the template is 10 smaller both ways, 214
    /// by 240, which leaves the gaps.
    /// </summary>
    public const float CELL_W = 224, CELL_H = 250;

    public RectTransform mRectTransform;
    public Text mTextResetTime;
    public Text mTextResetDia;
    public UIVScroll mUIVScrollItem;

    /// <summary>
    /// Created once and kept, so that the delegates added on activation are the ones removed on
    /// deactivation.
    /// </summary>
    Action mInitScrollView, mRefreshResetTime;
    Action<UIScrollItem> mRefreshRow;
    Action<ScrollItemGuildShop> mClickBuy;

    protected override void OnActivated()
    {
        base.OnActivated();
        Game.AddDailyResetCallback(mInitScrollView ??= InitScrollView);
        if (mTextResetDia != null) mTextResetDia.text = Balance.Get(eBalanceType.guild_shop_reset_dia).ToString(CultureInfo.InvariantCulture);
        Timer.Instance.AddListener(mRefreshResetTime ??= RefreshResetTime);
        Guide.AddProgress(eGuideType.guild_shop_open);
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        if (mInitScrollView != null) Game.RemoveDailyResetCallback(mInitScrollView);
        if (mRefreshResetTime != null) Timer.RemoveListener(mRefreshResetTime);
    }

    /// <summary>
    /// Counts down to the next midnight of GameClock with the fraction cut off: at 23:59:30.4 there
    /// are 29.6 seconds left and 29 is used; at midnight exactly it is a full day, 86400.
    /// </summary>
    public void RefreshResetTime()
    {
        var now = GameClock.Now;
        long sec = (long)(now.Date.AddDays(1) - now).TotalSeconds;
        if (mTextResetTime != null) mTextResetTime.text = string.Format(Localize.Get(GuildTexts.RESET_IN), Util.SecToStr(sec));
    }

    /// <summary>
    /// EnsureOffers has to come first, because the cells read their offers by index when the
    /// scroller fills them.
    /// </summary>
    public void InitScrollView()
    {
        AdventurerShop.EnsureOffers();
        mRefreshRow ??= RefreshRow;
        mUIVScrollItem?.Set(AdventurerShop.Count, mRefreshRow, null);
    }

    void RefreshRow(UIScrollItem _v)
    {
        if (_v is ScrollItemGuildShop row) row.Set(_v.IDX, mClickBuy ??= ClickBuy);
    }

    float ToastY => mRectTransform != null ? Util.GetScreenRect(mRectTransform).center.Y : 0f;

    public void ClickReset()
    {
        if (AdventurerShop.BuyReset())
        {
            InitScrollView();
        }
        else
        {
            Toast.Instance?.Show(Goods.GetShortageMsg(eGoodsType.dia), ToastY);
        }
    }

    /// <summary>
    /// Routes the offer to the popup of its kind. A type of 0, or one above costume without a
    /// branch here, opens nothing.
    /// </summary>
    public void ClickBuy(ScrollItemGuildShop _row)
    {
        int idx = _row.ItemIdx;
        if (AdventurerShop.IsBuy(idx)) return;
        var d = AdventurerShop.Get(idx);
        var type = (eItemType)d.item_type;
        var priceType = (eGoodsType)d.price_type;
        // Kinds below costume are told apart by type alone, so their popup gets no item_id.
        if ((int)type is > 0 and < (int)eItemType.costume)
        {
            PopupItemGoodsBuy.Make()?.Show(type, d.item_cnt, priceType, d.price, () => Bought(_row, d), null);
        }
        else if (type == eItemType.costume)
        {
            PopupItemCostumeBuy.Make()?.Show(d.item_id, d.item_cnt, priceType, d.price, () =>
            {
                // The hero panel is redrawn only if the shop granted the costume; spellbook and
                // equipment follow the same rule with their own panels.
                if (Bought(_row, d)) HeroPanel.RefreshCostume();
            }, null);
        }
        else if (type == eItemType.spellbook)
        {
            PopupItemSpellbookBuy.Make()?.Show(d.item_id, d.item_cnt, priceType, d.price, () =>
            {
                if (Bought(_row, d)) RelicPanel.RefreshSpellbook();
            }, null);
        }
        else if (type == eItemType.equip)
        {
            PopupItemEquipBuy.Make()?.Show(d.item_id, priceType, d.price, () =>
            {
                if (Bought(_row, d)) HeroPanel.RefreshEquip();
            }, null);
        }
    }

    // a paid offer: the shop grants it and marks it bought; the row and the result popup show it
    bool Bought(ScrollItemGuildShop _row, AdventurerShop.Data _d)
    {
        // A refusal ends here, before the cell changes or a result popup opens.
        if (!AdventurerShop.Buy(_row.ItemIdx)) return false;
        _row.RefreshBuyStatus();
        // Below costume the type also serves as the id, as in ScrollItemGuildShop.Set, so popup
        // and cell show the same item.
        PopupPurchaseResult.Make()?.Show(new List<Item.Data> { new((eItemType)_d.item_type, _d.item_type < (int)eItemType.costume ? _d.item_type : _d.item_id, _d.item_cnt) }, null);
        return true;
    }

    public static GuildShop Build(RectTransform _group)
    {
        var top = new Vector2(0.5f, 1);
        var t = _group.gameObject.AddComponent<GuildShop>();
        t.mRectTransform = _group;

        var head = UIBuild.Place("Head", _group, top, new Vector2(684, 76), Vector2.Zero, top);
        UIBuild.Image(head, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
        UIBuild.Glyph(UIBuild.Place("Clock", head, new Vector2(0, 0.5f), new Vector2(36, 36), new Vector2(34, 0)), UIGlyphs.RING, UISkin.TextDim);
        t.mTextResetTime = UIBuild.Label(UIBuild.Place("ResetTime", head, new Vector2(0, 0.5f), new Vector2(380, 50), new Vector2(62, 0), new Vector2(0, 0.5f)),
            "", 24, UISkin.TextLight, TextAnchor.MiddleLeft, 1.5f);
        var reset = UIBuild.Button(head, "Reset", new Vector2(1, 0.5f), new Vector2(240, 60), new Vector2(-12, 0), ButtonColor.Blue, null, t.ClickReset);
        reset.rectTransform.pivot = new Vector2(1, 0.5f);
        // The right inset of 112 keeps the caption clear of the price: the icon covers 61 to 95
        // from the right edge and the number 2 to 62.
        var resetLabel = UIBuild.Label(UIBuild.Stretch("Caption", reset.rectTransform, 10, 0, 112, 0), "", 22, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        resetLabel.wrap = false;
        // Kept on one line, a long translation shrinks, down to size 12, instead of wrapping.
        resetLabel.resizeTextForBestFit = true;
        resetLabel.resizeTextMinSize = 12;
        resetLabel.raycastTarget = false;
        LocalizeText.Bind(resetLabel, GuildTexts.RESET);
        var dia = UIBuild.Place("DiaIcon", reset.rectTransform, new Vector2(1, 0.5f), new Vector2(34, 34), new Vector2(-78, 0), new Vector2(0.5f, 0.5f));
        var di = dia.gameObject.AddComponent<Image>();
        di.sprite = GoodsIcons.Get(eGoodsType.dia);
        di.raycastTarget = false;
        t.mTextResetDia = UIBuild.Label(UIBuild.Place("Dia", reset.rectTransform, new Vector2(1, 0.5f), new Vector2(60, 40), new Vector2(-32, 0), new Vector2(0.5f, 0.5f)),
            "", 24, UISkin.TextLight, TextAnchor.MiddleCenter, 2);

        // The 86 leaves room for the header, 76 high, and a gap of 10.
        var area = UIBuild.Stretch("List", _group, 0, 0, 0, 86);
        t.mUIVScrollItem = UIScrollBuild.Vertical(area, ScrollItemGuildShop.Template, CELL_H, Col);
        return t;
    }
}

/// <summary>One guild shop offer: the item card, its price, and the bought mark once taken.</summary>
public class ScrollItemGuildShop : UIScrollItem
{
    public Image mImageButton;
    public ItemCard mItemCard;
    public GoodsCounter mGoodsCounterPrice;
    public GameObject mAlreayBuy;
    /// <summary>
    /// Index of the offer shown, −1 until Set runs; ClickBuy and Bought read it back from the cell.
    /// </summary>
    public int ItemIdx = -1;
    Action<ScrollItemGuildShop> mOnClick;

    public void Set(int _idx, Action<ScrollItemGuildShop> _onClick)
    {
        ItemIdx = _idx;
        mOnClick = _onClick;
        var d = AdventurerShop.Get(_idx);
        var type = (eItemType)d.item_type;
        mItemCard?.Set(type, type < eItemType.costume ? d.item_type : d.item_id, d.item_cnt);
        RefreshBuyStatus();
    }

    /// <summary>
    /// Asks AdventurerShop afresh, so it serves both a new fill and the moment after a purchase.
    /// Price and bought mark sit in the same place, so one is hidden whenever the other shows.
    /// </summary>
    public void RefreshBuyStatus()
    {
        bool bought = AdventurerShop.IsBuy(ItemIdx);
        if (mGoodsCounterPrice != null)
        {
            mGoodsCounterPrice.gameObject.SetActive(!bought);
            if (!bought)
            {
                AdventurerShop.GetPrice(ItemIdx, out var pt, out int price);
                mGoodsCounterPrice.Set(true, pt, price);
            }
        }
        mAlreayBuy?.SetActive(bought);
        // Stops taps on a bought cell; set both ways, because a new roll can make the same cell
        // buyable again.
        if (mImageButton != null) mImageButton.raycastTarget = !bought;
    }

    public void Click() => mOnClick?.Invoke(this);

    protected override void OnTeardown()
    {
        // Lets go of the shop's handler, after which Click does nothing.
        mOnClick = null;
        base.OnTeardown();
    }

    /// <summary>
    /// Makes one cell under the given parent. The button is tied to the cell's own Click here,
    /// once, while the shop's handler arrives later through Set.
    /// </summary>
    public static readonly Prefab Template = new("ScrollItemGuildShop", parent =>
    {
        var rt = UIBuild.Place("Cell", parent, new Vector2(0.5f, 1), new Vector2(GuildShop.CELL_W - 10, GuildShop.CELL_H - 10), Vector2.Zero, new Vector2(0.5f, 1));
        var img = UIBuild.Image(rt, UISkin.PANEL, UISkin.PanelColor, true);
        var item = rt.gameObject.AddComponent<ScrollItemGuildShop>();
        item.mImageButton = img;
        var btn = rt.gameObject.AddComponent<UIButton>();
        btn.targetGraphic = img;
        btn.onClick.AddListener(item.Click);
        item.mItemCard = ItemCard.Build(rt, "ItemCard", 130, false);
        item.mItemCard.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(130, 130), new Vector2(0, -16), new Vector2(0.5f, 1));
        var priceRt = UIBuild.Place("PriceBg", rt, new Vector2(0.5f, 0), new Vector2(190, 56), new Vector2(0, 14), new Vector2(0.5f, 0));
        UIBuild.Image(priceRt, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
        item.mGoodsCounterPrice = GoodsCounter.Build(priceRt, "Price", new Vector2(186, 52), 40, 26);
        var prt = item.mGoodsCounterPrice.rectTransform;
        prt.anchorMin = prt.anchorMax = new Vector2(0.5f, 0.5f);
        var bought = UIBuild.Place("AlreadyBuy", rt, new Vector2(0.5f, 0), new Vector2(190, 56), new Vector2(0, 14), new Vector2(0.5f, 0));
        UIBuild.Image(bought, UISkin.PANEL_DARK, new Color(0.1f, 0.12f, 0.16f, 0.95f));
        UIBuild.Glyph(UIBuild.Place("Check", bought, new Vector2(0, 0.5f), new Vector2(36, 36), new Vector2(28, 0)), UIGlyphs.CHECK, UISkin.Green);
        LocalizeText.Bind(UIBuild.Label(UIBuild.Stretch("Text", bought, 50, 0, 6, 0), "", 24, UISkin.Green, TextAnchor.MiddleCenter, 1.5f), GuildTexts.SOLD_OUT);
        bought.gameObject.SetActive(false);
        item.mAlreayBuy = bought.gameObject;
        return rt.gameObject;
    });
}
