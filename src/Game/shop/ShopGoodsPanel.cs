/*
 * Lays out the currency offers as a scrolling grid and turns a click into a grant. Build makes one
 * row per offer in ShopGoods and files the labels in arrays. Each activation then fills in amounts
 * and prices and hooks RefreshTimer to the shared Timer, and deactivation unhooks it. Click hands
 * the offer to ShopGoods.Grant, which does the granting and recording, and shows the result. Row i
 * belongs to offer id i + 1, so the table's ids have to run from 1 without gaps.
 */
using System.Globalization;
using Engine;

namespace SwordForge.Shop;

/// <summary>Texts of the currency page, the lab, the smithy and the subscriptions.</summary>
public static class ShopShelfTexts
{
    /// <summary>
    /// HOURS names a format text: the offer's gain_amount goes into its {0}.
    /// </summary>
    public const int HOURS = 900306, PRICE_OF = 900517, REMAIN_OF = 7309, BOARD_FULL = 413, PURCHASE_DONE = 121;
    public const int TAB_CURRENCY = 99100, TAB_LAB = 99119, TAB_SMITHY = 99120, BOOSTS = 99125, RESEARCH = 99126,
        CHESTS = 99127, SWORDS = 99128, RESET_IN = 99129, RESET = 99130, SOLD_OUT = 99131, BOUGHT = 99132, MAX = 99133,
        DIA_OFFERS = 99134, GOLD_OFFERS = 99135, STONE_OFFERS = 99136, LIMIT = 99137,
        AD_SKIP_NAME = 99138, AD_SKIP_DESC = 99139, SUB2_NAME = 99140, SUB2_DESC = 99141, DAILY_DIA = 99142, SUBSCRIBE = 99143,
        SUBSCRIBED = 99144, TERMS = 99145, PRIVACY = 99146, INFO_TITLE = 99147, INFO_BODY = 99148, OFFER_BODY = 99149, ENDS = 99150;
}

/// <summary>
/// The currency page: six dia offers at a listed price with today's limits, three offers of hours
/// of offline gold and three of each stone for dia.
/// </summary>
public class ShopGoodsPanel : OBJ
{
    public const int COL = 3;
    public const float CELL_W = 214, CELL_H = 240, SECTION_H = 48;

    public RectTransform mRectTransform;
    public ScrollItemShopGoods[] mScrollItemShopGoods = Array.Empty<ScrollItemShopGoods>();
    public Text[] mTextDiaLimitCnts = Array.Empty<Text>();
    /// <summary>
    /// Must be as long as mTextDiaLimitCnts, because OnActivated checks that array's length before
    /// it writes here.
    /// </summary>
    public Text[] mTextDiaPaymentPts = Array.Empty<Text>();
    public Text[] mTextGoldHours = Array.Empty<Text>();

    /// <summary>
    /// Kept in a field so that adding and removing the listener use the same delegate, with none
    /// allocated on each activation.
    /// </summary>
    Action mRefreshTimer;
    Action<ScrollItemShop> mClick;

    protected override void OnActivated()
    {
        base.OnActivated();
        mClick ??= Click;
        for (int i = 0; i < mScrollItemShopGoods.Length; i++)
        {
            int id = i + 1;
            var b = ShopGoods.GetBook(id);
            // Worked out again on each activation because gold depends on the player's best stage.
            // An offer with gain_amount 2 is worth 7200 seconds of offline gold here, while the
            // label below shows the 2 itself.
            mScrollItemShopGoods[i].Set(mRectTransform, id, ShopGoods.GetGainAmount(id), b.price_type, b.price, mClick);
            if (b.gainType == eGoodsType.gold)
            {
                int k = id - ShopGoods.FIRST_GOLD_ID;
                if (k >= 0 && k < mTextGoldHours.Length) mTextGoldHours[k].text = string.Format(Localize.Get(ShopShelfTexts.HOURS), b.gain_amount);
            }
            else if (id <= ShopGoods.DIA_CNT && i < mTextDiaLimitCnts.Length)
            {
                mTextDiaPaymentPts[i].text = "+" + b.payment_pt.ToString(CultureInfo.InvariantCulture);
            }
        }
        Timer.Instance.AddListener(mRefreshTimer ??= RefreshTimer);
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        if (mRefreshTimer != null) Timer.RemoveListener(mRefreshTimer);
    }

    /// <summary>
    /// Runs as a Timer listener and also straight after a dia purchase. Only the first six rows are
    /// touched, since the gold and stone offers have no daily limit; Math.Min covers a table with
    /// fewer rows.
    /// </summary>
    public void RefreshTimer()
    {
        long remain = ShopGoods.GetRemainTime();
        int n = Math.Min(ShopGoods.DIA_CNT, mScrollItemShopGoods.Length);
        for (int i = 0; i < n; i++)
        {
            mScrollItemShopGoods[i].RefreshTimer(remain);
            RefreshLimit(i);
        }
    }

    void RefreshLimit(int _i)
    {
        if (_i >= mTextDiaLimitCnts.Length) return;
        int id = _i + 1;
        mTextDiaLimitCnts[_i].text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", ShopGoods.GetBuyCnt(id), ShopGoods.GetBook(id).limit_cnt);
    }

    /// <summary>An offer's grant: a dia offer is chosen (a listed-price offer), the others were paid for by their row.</summary>
    public void Click(ScrollItemShop _row)
    {
        int id = _row.ID;
        bool cash = ShopGoods.IsCash(id);
        var list = ShopGoods.Grant(id);
        // Null means a dia offer already at today's limit: nothing was granted, so no popup opens.
        if (list == null) return;
        if (cash)
        {
            // Grant has already saved the purchase, so this shows the new count at once, for
            // example 1/3 becoming 2/3.
            RefreshTimer();
            PopupPurchaseResult.Make()?.Show(list, null);
            // The price passed on is 0 when the table's price text does not parse as a number.
            ShopOffers.EndListedPriceOffer(ShopGoods.GetListedPrice(id));
        }
        else
        {
            PopupPurchaseResult.Make()?.Show(list, null);
        }
    }

    // ---- building ----

    public static ShopGoodsPanel Build(RectTransform _group)
    {
        var area = UIBuild.Stretch("Scroll", _group);
        var sv = UIScrollBuild.View(area, true);
        var p = _group.gameObject.AddComponent<ShopGoodsPanel>();
        p.mRectTransform = _group;
        int n = ShopGoods.MAX_BOOK_CNT;
        p.mScrollItemShopGoods = new ScrollItemShopGoods[n];
        p.mTextDiaLimitCnts = new Text[ShopGoods.DIA_CNT];
        p.mTextDiaPaymentPts = new Text[ShopGoods.DIA_CNT];
        p.mTextGoldHours = new Text[ShopGoods.GOLD_CNT];
        float y = 8;
        int cell = 0;
        // No offer's kind is none, so the first offer opens a section with its title.
        eGoodsType section = eGoodsType.none;
        for (int i = 0; i < n; i++)
        {
            int id = i + 1;
            var b = ShopGoods.GetBook(id);
            // The four stone types count as one kind, which puts them under a single title instead
            // of one title each.
            var kind = b.gainType == eGoodsType.dia || b.gainType == eGoodsType.gold ? b.gainType : eGoodsType.iron_stone;
            if (kind != section)
            {
                // A part-filled line has not yet moved y down, so it is closed here before the
                // title. With four cells, 4 % 3 = 1 and one more CELL_H is added; with six, the
                // loop has already done it.
                if (cell % COL != 0) y += CELL_H;
                cell = 0;
                int title = kind == eGoodsType.dia ? ShopShelfTexts.DIA_OFFERS : kind == eGoodsType.gold ? ShopShelfTexts.GOLD_OFFERS : ShopShelfTexts.STONE_OFFERS;
                Section(sv.content, y, title);
                y += SECTION_H;
                section = kind;
            }
            // Columns start at x = 12, 234 and 456. y grows downwards from the top of the content,
            // hence the minus sign.
            var offset = new Vector2(12 + cell % COL * (CELL_W + 8), -y);
            var row = ScrollItemShop.Build<ScrollItemShopGoods>(sv.content, "Offer" + id, new Vector2(CELL_W, CELL_H - 8), offset, null,
                ShopGoods.IsCash(id) ? null : b.price_type);
            var rt = row.rectTransform;
            row.mImageGoods = UpgradePanelKit.Plain(UIBuild.Place("Goods", rt, new Vector2(0.5f, 0.5f), new Vector2(84, 84), new Vector2(0, 22)));
            row.mImageGoods.preserveAspect = true;
            row.mGoodsCounterTitle = row.mTextName;
            row.mTextName.color = UISkin.TextLight;
            if (id <= ShopGoods.DIA_CNT)
            {
                p.mTextDiaLimitCnts[i] = UIBuild.Label(UIBuild.Place("Limit", rt, new Vector2(0, 0), new Vector2(100, 26), new Vector2(10, 66), new Vector2(0, 0)),
                    "", 18, UISkin.TextDim, TextAnchor.MiddleLeft, 1.5f);
                p.mTextDiaPaymentPts[i] = UIBuild.Label(UIBuild.Place("Payment", rt, new Vector2(1, 0), new Vector2(100, 26), new Vector2(-10, 66), new Vector2(1, 0)),
                    "", 18, UISkin.Yellow, TextAnchor.MiddleRight, 1.5f);
            }
            else if (b.gainType == eGoodsType.gold && id - ShopGoods.FIRST_GOLD_ID < ShopGoods.GOLD_CNT)
            {
                p.mTextGoldHours[id - ShopGoods.FIRST_GOLD_ID] = UIBuild.Label(UIBuild.Place("Hours", rt, new Vector2(0.5f, 0), new Vector2(CELL_W - 16, 26), new Vector2(0, 66), new Vector2(0.5f, 0)),
                    "", 18, UISkin.TextDim, TextAnchor.MiddleCenter, 1.5f);
            }
            p.mScrollItemShopGoods[i] = row;
            cell++;
            if (cell % COL == 0) y += CELL_H;
        }
        if (cell % COL != 0) y += CELL_H;
        // For 6 dia, 3 gold and 12 stone offers: 8, plus three titles of 48, plus seven lines of
        // 240 gives y = 1832, so the content is 1842 high.
        sv.content.sizeDelta = new Vector2(0, y + 10);
        return p;
    }

    /// <summary>
    /// _y is the distance down from the top of the content. The bar is 8 lower than SECTION_H,
    /// which leaves a gap before the cells.
    /// </summary>
    internal static void Section(RectTransform _content, float _y, int _textId)
    {
        var top = new Vector2(0.5f, 1);
        var rt = UIBuild.Place("Section" + _textId, _content, top, new Vector2(680, SECTION_H - 8), new Vector2(0, -_y), top);
        LocalizeText.Bind(UIBuild.Label(UIBuild.Stretch("Text", rt, 16, 0, 16, 0), "", 24, UISkin.Yellow, TextAnchor.MiddleLeft, 2), _textId);
    }
}
