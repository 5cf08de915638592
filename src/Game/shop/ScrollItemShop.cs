/*
 * Draws a shop row and routes its button press. Build assembles the widgets and wires the button
 * to Click, then Set fills them, tells cash from currency by the price type and stores the price
 * and callback that Click uses. ScrollItemShopGoods adds an amount, a goods picture and a
 * countdown to the same row. Set has to run before Click or RefreshTimer, because both work from
 * values it stores.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace SwordForge.Shop;

/// <summary>
/// The shop's priced row (currency offers, lab boosts, smithy chests): a listed-price row runs its
/// action at once; a currency row first spends its price and shows the shortage toast when short.
/// </summary>
public class ScrollItemShop : UIScrollItem
{
    public Text mTextName, mTextPrice;
    public Image mImageButton;
    public UIButton mButton;
    public GameObject mAlreayBuy;
    public int ID;
    public string mPriceType;
    /// <summary>
    /// Holds what Click spends in the row's currency; it is 0 for a cash row, whose price exists
    /// only as label text.
    /// </summary>
    public int mPrice;
    public RectTransform mRectTransformRoot;
    protected Action<ScrollItemShop> mOnClick;

    public bool IsCash => mPriceType == ShopGoods.CASH;

    /// <summary>
    /// Widgets may be absent, so each label is checked before writing, but the id, price and
    /// callback are stored regardless.
    /// </summary>
    public void Set(RectTransform _root, int _id, string _name, string _priceType, string _price, Action<ScrollItemShop> _onClick)
    {
        mRectTransformRoot = _root;
        ID = _id;
        mPriceType = _priceType?.Trim();
        mOnClick = _onClick;
        if (mTextName != null) mTextName.text = _name ?? "";
        if (IsCash)
        {
            mPrice = 0;
            if (mTextPrice != null) mTextPrice.text = string.Format("${0}", _price?.Trim());
        }
        else
        {
            // The parse is culture-free and takes no thousands separator: " 1200 " reads 1200,
            // while "1,200", empty or null text reads 0.
            mPrice = int.TryParse(_price?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;
            // Grouping is fixed to the invariant culture, so 1200 shows as 1,200 on any device and
            // 0 shows as 0.
            if (mTextPrice != null) mTextPrice.text = mPrice.ToString("#,#0", CultureInfo.InvariantCulture);
        }
    }

    public void SetAlreayBuy(bool _b)
    {
        // The lock, the raycast flag and the bought mark move together, so passing false restores
        // a pressable row.
        mButton?.SetLock(_b);
        if (mImageButton != null) mImageButton.raycastTarget = !_b;
        mAlreayBuy?.SetActive(_b);
    }

    public void Click()
    {
        if (IsCash)
        {
            // Nothing is spent here for cash; the callback has to carry the payment.
            mOnClick?.Invoke(this);
            return;
        }
        var currency = CSVReader.ParseEnum<eGoodsType>(mPriceType);
        // The price is already spent when the callback runs, so the callback should only grant.
        // When short, the callback is skipped and only the toast appears.
        if (Goods.Check(currency, mPrice, true)) mOnClick?.Invoke(this);
        else ShowToast(Goods.GetShortageMsg(currency));
    }

    /// <summary>
    /// The toast takes the height of the root's centre on screen, or 0 when no root is set.
    /// </summary>
    public void ShowToast(string _msg)
        => Toast.Instance?.Show(_msg, mRectTransformRoot != null ? Util.GetScreenRect(mRectTransformRoot).center.Y : 0f);

    protected override void OnTeardown()
    {
        // Dropping the root and the callback releases the panel that supplied them; a later toast
        // falls back to height 0.
        mRectTransformRoot = null;
        mOnClick = null;
        base.OnTeardown();
    }

    // ---- building ----

    /// <summary>A card of the shop's grids: name on top, picture, price button below, and the bought mark over the button.</summary>
    public static T Build<T>(RectTransform _parent, string _name, Vector2 _size, Vector2 _offset, Sprite _picture, string _priceIcon) where T : ScrollItemShop, new()
    {
        var top = new Vector2(0.5f, 1);
        var rt = UIBuild.Place(_name, _parent, new Vector2(0, 1), _size, _offset, new Vector2(0, 1));
        UIBuild.Image(rt, UISkin.PANEL, UISkin.PanelColor);
        var row = rt.gameObject.AddComponent<T>();
        row.mTextName = UIBuild.Label(UIBuild.Place("Name", rt, top, new Vector2(_size.X - 16, 34), new Vector2(0, -6), top), "", 22, UISkin.Yellow, TextAnchor.MiddleCenter, 2);
        row.mTextName.resizeTextForBestFit = true;
        row.mTextName.resizeTextMinSize = 12;
        if (_picture != null)
        {
            // between the name and the price button (and the line above it)
            float side = Math.Min(_size.X * 0.5f, _size.Y - 130);
            // The side is the smaller of half the width and the height less 130: a 220 by 260 card
            // gets 110, a 220 by 200 card gets 70.
            var pic = UpgradePanelKit.Plain(UIBuild.Place("Picture", rt, new Vector2(0.5f, 0), new Vector2(side, side), new Vector2(0, 92), new Vector2(0.5f, 0)));
            pic.sprite = _picture;
            pic.preserveAspect = true;
        }
        // Click looks up the callback when pressed, so the button can be wired before Set supplies
        // one.
        var buy = UIBuild.Button(rt, "Buy", new Vector2(0.5f, 0), new Vector2(_size.X - 20, 56), new Vector2(0, 8), ButtonColor.Yellow, null, row.Click);
        buy.rectTransform.pivot = new Vector2(0.5f, 0);
        row.mButton = buy;
        row.mImageButton = buy.targetGraphic as Image;
        // The price text starts at 8, or at 44 when an icon needs the room on its left.
        float left = 8;
        if (_priceIcon != null)
        {
            var icon = UpgradePanelKit.Plain(UIBuild.Place("PriceIcon", buy.rectTransform, new Vector2(0, 0.5f), new Vector2(36, 36), new Vector2(26, 0)));
            icon.sprite = GoodsIcons.Get(CSVReader.ParseEnum<eGoodsType>(_priceIcon));
            left = 44;
        }
        row.mTextPrice = UIBuild.Label(UIBuild.Stretch("Price", buy.rectTransform, left, 0, 8, 0), "", 24, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        row.mTextPrice.resizeTextForBestFit = true;
        row.mTextPrice.resizeTextMinSize = 12;
        // The mark has the button's size, anchor and offset so that it covers it exactly; it stays
        // hidden until SetAlreayBuy(true).
        var bought = UIBuild.Place("AlreadyBuy", rt, new Vector2(0.5f, 0), new Vector2(_size.X - 20, 56), new Vector2(0, 8), new Vector2(0.5f, 0));
        UIBuild.Image(bought, UISkin.BTN_GREY, UISkin.Grey);
        UIBuild.Glyph(UIBuild.Place("Check", bought, new Vector2(0, 0.5f), new Vector2(34, 34), new Vector2(26, 0)), UIGlyphs.CHECK, UISkin.Green);
        LocalizeText.Bind(UIBuild.Label(UIBuild.Stretch("Text", bought, 44, 0, 6, 0), "", 22, UISkin.TextLight, TextAnchor.MiddleCenter, 2), ShopShelfTexts.BOUGHT);
        bought.gameObject.SetActive(false);
        row.mAlreayBuy = bought.gameObject;
        return row;
    }
}

/// <summary>A currency offer: the amount it gives over its priced row, and for a dia offer today's countdown once sold out.</summary>
public class ScrollItemShopGoods : ScrollItemShop
{
    public Text mGoodsCounterTitle;
    public Image mImageGoods;
    /// <summary>
    /// Keeps the price text made by Set, because RefreshTimer overwrites the label with a countdown
    /// and needs the text back when the offer reopens.
    /// </summary>
    public string mStrPrice;

    public void Set(RectTransform _root, int _id, BigInteger _gainAmount, string _priceType, string _price, Action<ScrollItemShop> _onClick)
    {
        // The empty string picks the inherited overload, which parses the price; it must run
        // first, since the next line copies the label it writes.
        Set(_root, _id, "", _priceType, _price, _onClick);
        mStrPrice = mTextPrice != null ? mTextPrice.text : "";
        if (mGoodsCounterTitle != null) mGoodsCounterTitle.text = "x" + BigNum.ToString(_gainAmount, true, 99999);
        if (mImageGoods != null) mImageGoods.sprite = GoodsIcons.Get(ShopGoods.GetBook(_id).gainType);
    }

    /// <summary>
    /// Openness is asked of ShopGoods by ID, not derived from the seconds passed in; those are
    /// shown only while the offer is closed.
    /// </summary>
    public void RefreshTimer(long _remain)
    {
        bool open = ShopGoods.IsPurchaseable(ID);
        if (mImageButton != null)
        {
            mImageButton.color = open ? Color.white : Global.DisableColor;
            mImageButton.raycastTarget = open;
        }
        mButton?.SetLock(!open);
        if (mTextPrice == null) return;
        mTextPrice.color = open ? Color.white : Global.COLOR_RED;
        mTextPrice.text = open ? mStrPrice : Util.SecToStr(_remain);
    }
}
