/*
 * Shows one shop item in detail and, when it carries a price, sells it. A caller takes a popup
 * from the concrete type's Make(), which registers the template if needed, and then calls that
 * type's own Show. Show first runs ShowCommon, which opens the popup and stores the price and the
 * buy callback, and then fills the item's widgets. The buy button leads to ClickNext, which spends
 * through Goods.Check and lets the closing popup run the stored callback. Nothing here adds the
 * item to the player's holdings, so that is left to the callback.
 */
using System.Numerics;
using Engine;

namespace SwordForge.Economy;

/// <summary>
/// Common part of the four one-line popups: an info popup with a plain button when there is no
/// price, or a purchase popup whose buy step spends the price and closes into the buy callback.
/// </summary>
public abstract class PopupItemBuyBase : Popup
{
    public GameObject mGoodsPanel;
    public GoodsCounter mGoodsCounterPrice;
    /// <summary>0 the buy button, 1 the plain button shown without a price.</summary>
    public GameObject[] mButtonStatus = new GameObject[2];
    /// <summary>
    /// With none there is nothing to sell: ShowCommon hides the price panel and ClickNext returns
    /// at once.
    /// </summary>
    public eGoodsType mPriceType;
    public long mPrice;
    /// <summary>
    /// Reached only after a successful spend, when ClickNext hands it to SetOnClose; closing by the
    /// plain button does not use it.
    /// </summary>
    public Action mOnBuy;

    /// <summary>
    /// Each concrete Show calls this before it fills its own widgets. It stores what ClickNext will
    /// need later, so the amount spent is the one given here, not one read back from the counter.
    /// </summary>
    protected void ShowCommon(eGoodsType _priceType, long _price, Action _onBuy, Action _onClose)
    {
        Show(true, _onClose);
        mPriceType = _priceType;
        mPrice = _price;
        mOnBuy = _onBuy;
        // Only the type decides, not the amount: iron_stone with a price of 0 still shows the
        // price panel and the buy button.
        bool priced = _priceType != eGoodsType.none;
        mGoodsPanel?.SetActive(priced);
        if (mButtonStatus.Length > 0) mButtonStatus[0]?.SetActive(priced);
        if (mButtonStatus.Length > 1) mButtonStatus[1]?.SetActive(!priced);
        // Without a price the counter keeps its earlier value, which stays unseen because it is a
        // child of the hidden panel.
        if (priced)
            mGoodsCounterPrice?.Set(false, _priceType, _price);
    }

    /// <summary>The buy step: spend and save, then close into the buy callback; a shortage shows a toast and keeps the popup.</summary>
    public override void ClickNext()
    {
        if (mPriceType == eGoodsType.none)
            return;
        // With true as the last argument this call also spends, so it must run once per press;
        // when it returns true the price is already paid.
        if (Goods.Check(mPriceType, mPrice, true))
        {
            IsEnableAnimating = false;
            // Must come before Hide, since it is the close that runs the callback.
            SetOnClose(mOnBuy);
            Hide();
            return;
        }
        // The toast takes the height of the panel's centre on the screen, or 0 without a panel.
        // The price and the callback stay stored, so the player can press again once there is
        // enough.
        float y = mPanel != null ? Util.GetScreenRect(mPanel).center.Y : 0f;
        Toast.Instance?.Show(Goods.GetShortageMsg(mPriceType), y);
    }

    protected override void OnTeardown()
    {
        // Lets go of whatever the buyer's callback captured. A delegate already handed to
        // SetOnClose is not affected by clearing this field.
        mOnBuy = null;
        base.OnTeardown();
    }

    /// <summary>The shared frame: content area on top, then the price panel and the two buttons.</summary>
    protected static RectTransform BuildCommon(PopupItemBuyBase _p, PopupFrame _f)
    {
        _f.TitleBar.SetActive(false);
        // The lowest 200 units of the panel stay free for the price panel and the buttons, placed
        // 150 and 64 above its bottom edge.
        var content = UIBuild.Stretch("Content", _f.Panel, 30, 200, 30, 40);

        var gp = UIBuild.Place("GoodsPanel", _f.Panel, new Vector2(0.5f, 0), new Vector2(300, 60), new Vector2(0, 150));
        UIBuild.Image(gp, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
        _p.mGoodsPanel = gp.gameObject;
        _p.mGoodsCounterPrice = GoodsCounter.Build(gp, "Price", new Vector2(280, 56), 48, 30);
        var prt = _p.mGoodsCounterPrice.rectTransform;
        prt.anchorMin = prt.anchorMax = new Vector2(0.5f, 0.5f);
        _p.mGoodsCounterPrice.mImage.rectTransform.anchoredPosition = new Vector2(-70, 0);
        _p.mGoodsCounterPrice.mText.rectTransform.anchoredPosition = new Vector2(-30, 0);

        // Both buttons take the same place and size, so ShowCommon must keep just one of them
        // active: this one spends through ClickNext, the other only closes through ClickBack.
        var buy = UIBuild.Button(_f.Panel, "Buy", new Vector2(0.5f, 0), new Vector2(260, 92), new Vector2(0, 64), ButtonColor.Green, null, _p.ClickNext, UIGlyphs.CHECK);
        var ok = UIBuild.Button(_f.Panel, "OK", new Vector2(0.5f, 0), new Vector2(260, 92), new Vector2(0, 64), ButtonColor.Blue, null, _p.ClickBack, UIGlyphs.CHECK);
        // The order is a contract with ShowCommon, which switches index 0 on with a price and
        // index 1 on without one.
        _p.mButtonStatus = new[] { buy.gameObject, ok.gameObject };
        return content;
    }

    /// <summary>
    /// Starts empty and takes rich text, so tags inside a localized string format it instead of
    /// being printed.
    /// </summary>
    protected static Text Label(RectTransform _parent, string _name, Vector2 _anchor, Vector2 _size, Vector2 _offset, float _fontSize, TextAnchor _align = TextAnchor.MiddleCenter)
    {
        var rt = UIBuild.Place(_name, _parent, _anchor, _size, _offset);
        var t = UIBuild.Label(rt, "", _fontSize, UISkin.TextLight, _align, 1.5f);
        t.supportRichText = true;
        return t;
    }

    /// <summary>
    /// Builds a fixed set of rows once; the Show methods then fill and hide them. Rows are 40 high
    /// at a step of 44: with _top 210 and five rows the offsets run 210, 254, 298, 342 and 386,
    /// which ends above the option label at 440.
    /// </summary>
    protected static StatDisplayer[] StatRows(RectTransform _parent, int _count, float _top)
    {
        var rows = new StatDisplayer[_count];
        for (int i = 0; i < _count; i++)
        {
            var rt = UIBuild.Place("Stat" + i, _parent, new Vector2(0.5f, 1), new Vector2(460, 40), new Vector2(0, -_top - i * 44));
            // The row is inactive while the component is added, so StatDisplayer does not become
            // active before both of its texts are set.
            rt.gameObject.SetActive(false);
            UIBuild.Image(rt, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
            var sd = rt.gameObject.AddComponent<StatDisplayer>();
            // In a row 460 wide the name spans 16 to 260 and the value 200 to 444. They share 60
            // units and are kept apart by their opposite alignment.
            sd.mTextName = UIBuild.Label(UIBuild.Stretch("Name", rt, 16, 0, 200, 0), "", 24, UISkin.TextDim, TextAnchor.MiddleLeft);
            sd.mTextCurr = UIBuild.Label(UIBuild.Stretch("Curr", rt, 200, 0, 16, 0), "", 24, UISkin.TextLight, TextAnchor.MiddleRight);
            rt.gameObject.SetActive(true);
            rows[i] = sd;
        }
        return rows;
    }
}

/// <summary>One currency line in detail.</summary>
public class PopupItemGoodsBuy : PopupItemBuyBase
{
    public const string NAME = "PopupItemGoodsBuy";
    public ItemCard mItemCard;
    public Text mTextName;
    public Text mTextDesc;

    public static void RegisterTemplate()
    {
        // Makes repeated calls harmless, which both EconomyUI.Register and each Make() rely on.
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupItemGoodsBuy>(NAME, new Vector2(560, 620), (p, f) =>
        {
            var c = BuildCommon(p, f);
            p.mItemCard = ItemCard.Build(c, "ItemCard", 120);
            p.mItemCard.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(120, 120), new Vector2(0, -10), new Vector2(0.5f, 1));
            p.mTextName = Label(c, "Name", new Vector2(0.5f, 1), new Vector2(480, 48), new Vector2(0, -160), 32);
            p.mTextDesc = Label(c, "Desc", new Vector2(0.5f, 1), new Vector2(480, 110), new Vector2(0, -240), 24);
            p.mTextDesc.color = UISkin.TextDim;
        });
    }

    public static PopupItemGoodsBuy Make() { RegisterTemplate(); return Make<PopupItemGoodsBuy>(NAME); }

    /// <summary>
    /// The item type doubles as the currency: its number is passed as the card's id and cast to
    /// eGoodsType for the name and description. Pass only item types whose number is also that of a
    /// currency.
    /// </summary>
    public void Show(eItemType _itemType, BigInteger _cnt, eGoodsType _priceType, long _price, Action _onBuy, Action _onClose)
    {
        ShowCommon(_priceType, _price, _onBuy, _onClose);
        mItemCard?.Set(_itemType, (int)_itemType, _cnt);
        var book = Goods.GetBook((eGoodsType)_itemType);
        if (mTextName != null) mTextName.text = Localize.Get(book.name_id);
        if (mTextDesc != null) mTextDesc.text = Localize.Get(book.desc_id);
    }
}

/// <summary>Costume pieces in detail.</summary>
public class PopupItemCostumeBuy : PopupItemBuyBase
{
    public const string NAME = "PopupItemCostumeBuy";
    public CostumeIcon mCostumeIcon;
    public Text mTextGainCnt;
    public CostumeInfo mCostumeInfo;

    public static void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupItemCostumeBuy>(NAME, new Vector2(560, 660), (p, f) =>
        {
            var c = BuildCommon(p, f);
            var card = ItemCard.Build(c, "Card", 120, false);
            card.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(120, 120), new Vector2(0, -10), new Vector2(0.5f, 1));
            // Puts the card into its costume kind before its icon is taken. The zeros are
            // placeholders: Show writes the id and the count straight to the icon and the text,
            // without going through the card again.
            card.Set(eItemType.costume, 0, 0);
            p.mCostumeIcon = card.mCostumeIcon;
            p.mTextGainCnt = card.mTextGainCount;
            var info = UIBuild.Place("Info", c, new Vector2(0.5f, 1), new Vector2(480, 200), new Vector2(0, -150));
            // Kept inactive until mTextName is set, for the same reason as the stat rows.
            info.gameObject.SetActive(false);
            p.mCostumeInfo = info.gameObject.AddComponent<CostumeInfo>();
            p.mCostumeInfo.mTextName = UIBuild.Label(UIBuild.Place("Name", info, new Vector2(0.5f, 1), new Vector2(480, 48)), "", 32, UISkin.TextLight);
            info.gameObject.SetActive(true);
        });
    }

    public static PopupItemCostumeBuy Make() { RegisterTemplate(); return Make<PopupItemCostumeBuy>(NAME); }

    public void Show(int _id, int _cnt, eGoodsType _priceType, long _price, Action _onBuy, Action _onClose)
    {
        ShowCommon(_priceType, _price, _onBuy, _onClose);
        mCostumeIcon?.Set(_id);
        if (mTextGainCnt != null) mTextGainCnt.text = string.Format("x{0}", _cnt);
        mCostumeInfo?.Set(_id, Global.COLOR_GREEN);
    }
}

/// <summary>One piece of equipment in detail: name in its grade colour, stat rows and its option.</summary>
public class PopupItemEquipBuy : PopupItemBuyBase
{
    public const string NAME = "PopupItemEquipBuy";
    public EquipIcon mEquipIcon;
    public Text mTextName;
    public StatDisplayer[] mStatDisplayers = Array.Empty<StatDisplayer>();
    public Text mTextOption;

    public static void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupItemEquipBuy>(NAME, new Vector2(560, 820), (p, f) =>
        {
            var c = BuildCommon(p, f);
            var card = ItemCard.Build(c, "Card", 120, false);
            card.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(120, 120), new Vector2(0, -10), new Vector2(0.5f, 1));
            card.Set(eItemType.equip, 0, 0);
            p.mEquipIcon = card.mEquipIcon;
            p.mTextName = Label(c, "Name", new Vector2(0.5f, 1), new Vector2(480, 48), new Vector2(0, -155), 32);
            p.mStatDisplayers = StatRows(c, 5, 210);
            p.mTextOption = Label(c, "Option", new Vector2(0.5f, 1), new Vector2(480, 90), new Vector2(0, -440), 22);
        });
    }

    public static PopupItemEquipBuy Make() { RegisterTemplate(); return Make<PopupItemEquipBuy>(NAME); }

    public void Show(int _itemId, eGoodsType _priceType, long _price, Action _onBuy, Action _onClose)
    {
        ShowCommon(_priceType, _price, _onBuy, _onClose);
        mEquipIcon?.Set(_itemId);
        var book = Equip.Books.GetBook(_itemId);
        if (mTextName != null)
        {
            mTextName.text = Equip.GetName(_itemId, out Color color);
            mTextName.color = color;
        }
        // n is both the number of rows filled and the next free index, so the order of these calls
        // is the order on screen. With attack 10, health 0 and critical chance 5, attack takes row
        // 0, health is skipped, critical chance takes row 1 and n ends at 2.
        int n = 0;
        n = Row(n, book.atk, 601, eStatType.inc_atk);
        n = Row(n, book.hp, 602, eStatType.inc_hp);
        n = Row(n, book.cri_chance, 604, eStatType.inc_critical_chance);
        n = Row(n, book.cri_atk, 605, eStatType.inc_critical_atk);
        n = Row(n, book.gold, 603, eStatType.inc_gold);
        // Row 0 stays on whatever n is; with n = 2, rows 0 and 1 show and rows 2 to 4 are hidden.
        for (int i = 0; i < mStatDisplayers.Length; i++)
            mStatDisplayers[i]?.gameObject.SetActive(i == 0 || i < n);
        // An opt_id of 0 or less means no option and empties the label, which may still hold the
        // text of an earlier item.
        if (mTextOption != null)
            mTextOption.text = book.opt_id > 0 ? string.Format("{0}\n\n", EquipOption.GetDescription(book.opt_id)) + Localize.Get(4320) : "";
    }

    /// <summary>
    /// Returns the next free index. A value of zero or less, or a full set of rows, gives _n back
    /// unchanged, so the next stat takes the same slot and no gap appears. Visibility is left to
    /// the caller's loop.
    /// </summary>
    int Row(int _n, float _value, int _labelId, eStatType _stat)
    {
        if (_value <= 0 || _n >= mStatDisplayers.Length)
            return _n;
        mStatDisplayers[_n]?.Set(Localize.Get(_labelId), Stat.ToString(_stat, _value), "");
        return _n + 1;
    }
}

/// <summary>Spellbook pieces in detail: name in its grade colour, its stats and its special option.</summary>
public class PopupItemSpellbookBuy : PopupItemBuyBase
{
    public const string NAME = "PopupItemSpellbookBuy";
    public SpellbookIcon mSpellbookIcon;
    public Text mTextGainCnt;
    public Text mTextName;
    public StatDisplayer[] mStatDisplayers = Array.Empty<StatDisplayer>();
    public Text mTextOpt;

    public static void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupItemSpellbookBuy>(NAME, new Vector2(560, 820), (p, f) =>
        {
            var c = BuildCommon(p, f);
            var card = ItemCard.Build(c, "Card", 120, false);
            card.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(120, 120), new Vector2(0, -10), new Vector2(0.5f, 1));
            card.Set(eItemType.spellbook, 0, 0);
            p.mSpellbookIcon = card.mSpellbookIcon;
            p.mTextGainCnt = card.mTextGainCount;
            p.mTextName = Label(c, "Name", new Vector2(0.5f, 1), new Vector2(480, 48), new Vector2(0, -155), 32);
            p.mStatDisplayers = StatRows(c, 5, 210);
            p.mTextOpt = Label(c, "Option", new Vector2(0.5f, 1), new Vector2(480, 90), new Vector2(0, -440), 22);
        });
    }

    public static PopupItemSpellbookBuy Make() { RegisterTemplate(); return Make<PopupItemSpellbookBuy>(NAME); }

    public void Show(int _id, BigInteger _cnt, eGoodsType _priceType, long _price, Action _onBuy, Action _onClose)
    {
        ShowCommon(_priceType, _price, _onBuy, _onClose);
        mSpellbookIcon?.Set(_id);
        if (mTextGainCnt != null) mTextGainCnt.text = string.Format("x{0}", GoodsUI.AmountText(_cnt));
        var book = Spellbook.Books.GetBook(_id);
        if (mTextName != null)
        {
            mTextName.text = Localize.Get(book.name_id);
            mTextName.color = Global.GetGradeColor(book.egrade);
        }
        int n = 0;
        // Null stats leave n at 0, and the loop below then hides all the rows.
        if (book.stats != null)
        {
            foreach (var kv in book.stats)
            {
                // Stats beyond the available rows, five in the template, are left out of the
                // display.
                if (n >= mStatDisplayers.Length)
                    break;
                // Shows the first entry of the stat's value list; a null or empty list counts as 0
                // and still takes a row, unlike a zero stat in the equipment popup.
                float v = kv.Value != null && kv.Value.Count > 0 ? kv.Value[0] : 0f;
                mStatDisplayers[n]?.Set(Stat.GetName(kv.Key), Stat.ToString(kv.Key, v), "");
                // Needed because an earlier Show with fewer stats may have switched this row off.
                mStatDisplayers[n]?.gameObject.SetActive(true);
                n++;
            }
        }
        for (int i = n; i < mStatDisplayers.Length; i++)
            mStatDisplayers[i]?.gameObject.SetActive(false);
        if (mTextOpt != null)
        {
            mTextOpt.text = Spellbook.GetSpecialOptText(_id);
            mTextOpt.color = Global.COLOR_GREEN;
        }
    }
}
