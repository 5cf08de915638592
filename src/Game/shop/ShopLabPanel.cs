/*
 * Builds the shop's lab tab: drawn research icons, the three permanent boosts and the scrolling
 * research list under them. ShopLabTab.Build creates both panels, and each fills its rows when
 * activated, from the table and levels held by ShopLab. A tap on a research row goes through
 * ShopLab.Research, and a chosen boost through ShopLab.GrantBoost; those calls change and save the
 * level, and the code here only shows the outcome. Rows hold an id but no level, so they must read
 * ShopLab again after a change. ShopLabArt registers its icons on the first request, so Get needs
 * no earlier set-up call.
 */
using System.Globalization;
using Engine;
using SkiaSharp;

namespace SwordForge.Shop;

/// <summary>The lab's research icons: a disc per kind, coloured by what the research raises, with its mark.</summary>
public static class ShopLabArt
{
    public const string ATLAS = "ShopLab";
    const int SIZE = 96;

    /// <summary>
    /// Icon numbers start at 0 while research ids start at 1: id 1 gives "icon_research00" and id
    /// 18 gives "icon_research17". An id of 0 or less is raised to 1, so it shares the first icon.
    /// </summary>
    public static string IconName(int _id) => string.Format(CultureInfo.InvariantCulture, "icon_research{0:D2}", Math.Max(_id, 1) - 1);

    public static void Register()
    {
        // Get calls this for each sprite it hands out, so an atlas that exists already must end
        // the call here.
        if (Art.HasAtlas(ATLAS)) return;
        var defs = new List<SpriteDef>();
        for (int id = 1; id < (int)eShopLabType.max; id++)
        {
            // The drawing lambda captures this per-pass copy. The loop variable is shared by all
            // passes, so a lambda that captured it and ran after the loop would see the final id
            // for each icon.
            var kind = (eShopLabType)id;
            defs.Add(new SpriteDef(IconName(id), SIZE, SIZE, c => ArtDraw.RaisedDisc(c, SIZE, ColourOf(kind), g => DrawMark(g, kind)), default, new Vector2(0.5f, 0.5f)));
        }
        Art.RegisterFamily(ATLAS, defs);
    }

    public static Sprite Get(int _id) { Register(); return Art.Sprite(ATLAS, IconName(_id)); }

    /// <summary>
    /// Kinds without an arm of their own, such as iron stone and equipment dust, fall to grey. The
    /// range arm covers the key limits (14 and up); a new kind numbered above them would turn green
    /// too unless it is named in an earlier arm.
    /// </summary>
    static Palette.Tri ColourOf(eShopLabType _k) => _k switch
    {
        eShopLabType.gold_x2 or eShopLabType.inc_gold or eShopLabType.inc_offline_gold => Palette.GoldBtn,
        eShopLabType.game_spd_x2 or eShopLabType.add_game_spd or eShopLabType.add_booster_sec => Palette.Blue,
        eShopLabType.inc_red_stone => Palette.Red,
        eShopLabType.inc_green_stone => Palette.Green,
        eShopLabType.inc_blue_stone => Palette.Blue,
        eShopLabType.inc_honor or eShopLabType.auto_treasure_box => Palette.Purple,
        >= eShopLabType.add_key_mine => Palette.Green,
        _ => Palette.Grey,
    };

    // the mark: arrows for speed, a key for the key limits, a coin for gold, a chest lid for boxes, a gem otherwise
    static void DrawMark(SKCanvas c, eShopLabType _k)
    {
        // The shapes are laid out around (0, 0) and reach at most 26 units from it on either axis,
        // which keeps the marks alike in size.
        using var p = new SKPath();
        switch (_k)
        {
            case eShopLabType.game_spd_x2:
            case eShopLabType.add_game_spd:
            case eShopLabType.add_booster_sec:
                // Two triangles side by side, meeting at x = 0, make a fast-forward sign.
                p.MoveTo(-22, -18); p.LineTo(0, 0); p.LineTo(-22, 18); p.Close();
                p.MoveTo(0, -18); p.LineTo(22, 0); p.LineTo(0, 18); p.Close();
                break;
            case >= eShopLabType.add_key_mine and < eShopLabType.max:
                // The ring spans x from -22 to 2 and the shaft starts at -2, so the two overlap
                // and read as one key; the last rectangle is its tooth.
                p.AddCircle(-10, 0, 12);
                p.AddRect(new SKRect(-2, -4, 26, 4));
                p.AddRect(new SKRect(16, 4, 22, 14));
                break;
            case eShopLabType.gold_x2:
            case eShopLabType.inc_gold:
            case eShopLabType.inc_offline_gold:
                p.AddCircle(0, 0, 22);
                break;
            case eShopLabType.auto_treasure_box:
                p.AddRoundRect(new SKRect(-24, -6, 24, 20), 4, 4);
                p.AddRoundRect(new SKRect(-26, -20, 26, -8), 6, 6);
                break;
            default:
                p.MoveTo(-20, -6); p.LineTo(-10, -20); p.LineTo(10, -20); p.LineTo(20, -6); p.LineTo(0, 22); p.Close();
                break;
        }
        ArtDraw.InkedGlyph(c, p, Palette.Cream);
        // The sparkle tells the two doubling boosts from gold_x2's and game_spd_x2's
        // level-by-level relatives, which have the same colour and the same mark.
        if (_k is eShopLabType.gold_x2 or eShopLabType.game_spd_x2) ArtDraw.Sparkle(c, 24, -24, 8, Palette.GoldPale);
    }
}

/// <summary>The lab's research list: one row per research (ids 4 and up), bought a level at a time.</summary>
public class ShopLabPanel : OBJ
{
    public const float ROW_H = 124;

    public RectTransform mRectTransform;
    public UIVScroll mUIVScroll;
    Action<UIScrollItem> mRefreshRow;

    protected override void OnActivated()
    {
        base.OnActivated();
        mRefreshRow ??= RefreshRow;
        // The boosts take ids 1 to 3 and are left out of the list: a table of 18 rows gives 15
        // items. The lower bound of 0 keeps an empty table from asking for -3.
        mUIVScroll?.Set(Math.Max(0, ShopLab.MAX_BOOK_CNT - (ShopLab.FIRST_RESEARCH_ID - 1)), mRefreshRow, null);
    }

    void RefreshRow(UIScrollItem _v)
    {
        // List positions count from 0, so position 0 shows id 4; this offset must agree with the
        // count passed to the scroll view.
        if (_v is ScrollItemShopLab row) row.Set(mRectTransform, _v.IDX + ShopLab.FIRST_RESEARCH_ID);
    }

    public static ShopLabPanel Build(RectTransform _area)
    {
        var p = _area.gameObject.AddComponent<ShopLabPanel>();
        p.mRectTransform = _area;
        p.mUIVScroll = UIScrollBuild.Vertical(_area, ScrollItemShopLab.Template, ROW_H);
        return p;
    }
}

/// <summary>One research: icon, name, level of its maximum, the value now and next, and its flat price.</summary>
public class ScrollItemShopLab : UIScrollItem
{
    public SpriteAtlas mSpriteAtlasIcon;
    public Image mImageIcon;
    public Text mTextName, mTextLv, mTextStat, mTextPrice;
    public Image mImagePrice;
    public GameObject[] mButtonStatus = Array.Empty<GameObject>();
    public UpgradeFlash mAnimParticleUpgrade;
    public int ID;
    public RectTransform mRectTransformRoot;

    /// <summary>
    /// Binds the row to a research and writes what does not depend on its level; Refresh writes the
    /// rest. ID must be set before Refresh, which looks everything up by it.
    /// </summary>
    public void Set(RectTransform _root, int _id)
    {
        mRectTransformRoot = _root;
        ID = _id;
        var b = ShopLab.GetBook(_id);
        if (mImageIcon != null) mImageIcon.sprite = ShopLabArt.Get(_id);
        if (mTextName != null) mTextName.text = Localize.Get(b.name_id);
        if (mImagePrice != null) mImagePrice.sprite = GoodsIcons.Get(b.priceType);
        if (mTextPrice != null) mTextPrice.text = BigNum.ToString(b.price_amount, true, 99999);
        Refresh();
    }

    /// <summary>
    /// Reads the level afresh. With a base of 0 and 5 added per level, an inc_gold row at level 2
    /// shows "10% ▶ 15%"; at its maximum it shows the current value alone, as there is no next
    /// level to offer.
    /// </summary>
    public void Refresh()
    {
        int lv = ShopLab.GetLv(ID);
        int max = ShopLab.GetBook(ID).max_lv;
        bool isMax = lv >= max;
        if (mTextLv != null) mTextLv.text = string.Format(CultureInfo.InvariantCulture, "Lv {0} <color=#979797FF>{1}</color>", lv, Util.MaxLevelText(max));
        if (mTextStat != null)
            mTextStat.text = isMax ? ShopLab.GetStatString(ID, lv) : string.Format("{0} ▶ {1}", ShopLab.GetStatString(ID, lv), ShopLab.GetStatString(ID, lv + 1));
        if (mButtonStatus.Length > 1)
        {
            // Entry 0 is the buy button and entry 1 the plate for the maximum, so exactly one of
            // them shows.
            mButtonStatus[0].SetActive(!isMax);
            mButtonStatus[1].SetActive(isMax);
        }
    }

    public void Click()
    {
        var result = ShopLab.Research(ID);
        // Nothing was bought and the row shows its maximum already, so there is nothing to redraw
        // or tell.
        if (result == ShopLab.eResearch.max) return;
        if (result == ShopLab.eResearch.shortage)
        {
            ShopLab.GetLvupPrice(ID, out var currency, out _);
            // The message appears at the height of the list's centre, or at 0 when the row has no
            // root, as after teardown.
            Toast.Instance?.Show(Goods.GetShortageMsg(currency), mRectTransformRoot != null ? Util.GetScreenRect(mRectTransformRoot).center.Y : 0f);
            return;
        }
        Refresh();
        mAnimParticleUpgrade?.Play();
        // the new speed applies at once
        if (ID == (int)eShopLabType.add_game_spd) Game.Instance?.ResetTimeScale();
    }

    protected override void OnTeardown()
    {
        // Lets go of the panel's transform so that a removed row does not keep it referenced.
        mRectTransformRoot = null;
        base.OnTeardown();
    }

    public static readonly Prefab Template = new("ScrollItemShopLab", parent =>
    {
        // The row is 10 units lower than the scroll step, which leaves a gap between neighbours.
        // Texts and icons stay blank until Set binds the row.
        var rt = UIBuild.Place("Row", parent, new Vector2(0.5f, 1), new Vector2(670, ShopLabPanel.ROW_H - 10), Vector2.Zero, new Vector2(0.5f, 1));
        UIBuild.Image(rt, UISkin.PANEL, UISkin.PanelColor);
        var row = rt.gameObject.AddComponent<ScrollItemShopLab>();
        var iconRt = UIBuild.Place("Icon", rt, new Vector2(0, 0.5f), new Vector2(90, 90), new Vector2(62, 0));
        var glowRt = UIBuild.Stretch("Glow", iconRt, -10, -10, -10, -10);
        var glow = UIBuild.Image(glowRt, UISkin.BADGE, new Color(1f, 0.92f, 0.5f, 0.6f));
        glowRt.gameObject.SetActive(false);
        row.mImageIcon = UpgradePanelKit.Plain(UIBuild.Stretch("Image", iconRt));
        var flash = rt.gameObject.AddComponent<UpgradeFlash>();
        flash.mTarget = iconRt;
        flash.mGlow = glow;
        row.mAnimParticleUpgrade = flash;
        row.mTextName = UIBuild.Label(UIBuild.Place("Name", rt, new Vector2(0, 1), new Vector2(330, 36), new Vector2(120, -8), new Vector2(0, 1)), "", 26, UISkin.TextLight, TextAnchor.MiddleLeft, 2);
        row.mTextName.resizeTextForBestFit = true;
        row.mTextName.resizeTextMinSize = 16;
        row.mTextLv = UIBuild.Label(UIBuild.Place("Lv", rt, new Vector2(0, 0.5f), new Vector2(330, 30), new Vector2(120, -2), new Vector2(0, 0.5f)), "", 22, UISkin.Yellow, TextAnchor.MiddleLeft, 1.5f);
        row.mTextLv.supportRichText = true;
        row.mTextStat = UIBuild.Label(UIBuild.Place("Stat", rt, new Vector2(0, 0), new Vector2(330, 32), new Vector2(120, 8), new Vector2(0, 0)), "", 24, UISkin.Green, TextAnchor.MiddleLeft, 1.5f);
        // The handler reads ID at the moment of the click, so a row bound to another research by
        // Set buys the right one without a new listener.
        var buy = UIBuild.Button(rt, "Buy", new Vector2(1, 0.5f), new Vector2(190, 80), new Vector2(-16, 0), ButtonColor.Green, null, row.Click);
        // The right-edge pivot matches the one given to the "Max" plate, so the two take the same
        // place when they swap.
        buy.rectTransform.pivot = new Vector2(1, 0.5f);
        row.mImagePrice = UpgradePanelKit.Plain(UIBuild.Place("PriceIcon", buy.rectTransform, new Vector2(0, 0.5f), new Vector2(40, 40), new Vector2(30, 0)));
        row.mTextPrice = UIBuild.Label(UIBuild.Stretch("Price", buy.rectTransform, 52, 0, 8, 0), "", 26, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        var max = UIBuild.Place("Max", rt, new Vector2(1, 0.5f), new Vector2(190, 80), new Vector2(-16, 0), new Vector2(1, 0.5f));
        UIBuild.Image(max, UISkin.BTN_GREY, UISkin.Grey);
        LocalizeText.Bind(UIBuild.Label(UIBuild.Stretch("Text", max), "", 30, UISkin.Yellow, TextAnchor.MiddleCenter, 2), ShopShelfTexts.MAX);
        max.gameObject.SetActive(false);
        // Refresh relies on this order: buy first, maximum second.
        row.mButtonStatus = new[] { buy.gameObject, max.gameObject };
        return rt.gameObject;
    });
}

/// <summary>The lab's three permanent boosts (gold ×2, automatic treasure boxes, speed ×2), each a listed-price offer owned for good.</summary>
public class ShopLabInfinitePanel : OBJ
{
    public RectTransform mPanel;
    /// <summary>
    /// Empty until Build fills it, so an activation before that loops over nothing.
    /// </summary>
    public ScrollItemShop[] mScrollItemShopInfinites = Array.Empty<ScrollItemShop>();
    public Text[] mTextInfinitePaymentPts = Array.Empty<Text>();
    Action<ScrollItemShop> mClick;

    protected override void OnActivated()
    {
        base.OnActivated();
        mClick ??= ClickInfinite;
        for (int k = 0; k < mScrollItemShopInfinites.Length; k++)
        {
            // Slot k holds boost id k + 1. Names, prices and ownership are written again on each
            // activation, so a boost granted elsewhere shows as owned the next time the panel
            // opens.
            int id = k + 1;
            var b = ShopLab.GetBook(id);
            var row = mScrollItemShopInfinites[k];
            row.Set(mPanel, id, Localize.Get(b.name_id), b.price_type, b.price, mClick);
            row.SetAlreayBuy(ShopLab.GetLv(id) > 0);
            if (k < mTextInfinitePaymentPts.Length) mTextInfinitePaymentPts[k].text = "+" + b.payment_pt.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>A boost chosen: granted once (a boost owned already is refused), its booster switched on, the result told.</summary>
    public void ClickInfinite(ScrollItemShop _row)
    {
        int id = _row.ID;
        // The grant comes first because it saves the level and adds the payment points. A refusal
        // ends here, so an owned boost sends no second event, message or offer end.
        if (!ShopLab.GrantBoost(id)) return;
        _row.SetAlreayBuy(true);
        var boosters = BoosterHud.Instance;
        switch ((eShopLabType)id)
        {
            case eShopLabType.gold_x2: boosters?.SetBattleGoldOn(); break;
            case eShopLabType.auto_treasure_box: boosters?.SetAutoTreasureOn(); break;
            // Only id 3, the doubled speed, can get here, since GrantBoost refuses ids outside 1
            // to 3.
            default: boosters?.SetBattleSpdOn(); break;
        }
        AttributionMgr.SendEvent(ShopLab.BoostEvent(id));
        Popup.Make<PopupOK>(nameof(PopupOK))?.Show(Localize.Get(ShopShelfTexts.PURCHASE_DONE), null);
        SndMgr.Instance?.PlayEffOneShot("Sound/fx/Rise02", 1f);
        // A price text that does not parse counts as 0 here. Any special offer this starts waits
        // until no popup shows, so it does not cover the message opened above.
        ShopOffers.EndListedPriceOffer(ShopLab.GetListedPrice(id));
    }

    public const float H = 236;

    public static ShopLabInfinitePanel Build(RectTransform _area)
    {
        var p = _area.gameObject.AddComponent<ShopLabInfinitePanel>();
        p.mPanel = _area;
        UIBuild.Image(_area, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
        LocalizeText.Bind(UIBuild.Label(UIBuild.Place("Title", _area, new Vector2(0, 1), new Vector2(400, 36), new Vector2(16, -4), new Vector2(0, 1)),
            "", 24, UISkin.Yellow, TextAnchor.MiddleLeft, 2), ShopShelfTexts.BOOSTS);
        p.mScrollItemShopInfinites = new ScrollItemShop[3];
        p.mTextInfinitePaymentPts = new Text[3];
        for (int k = 0; k < 3; k++)
        {
            // Columns start at x = 12, 234 and 456; at 214 wide they leave gaps of 8, and the last
            // ends at 670 within the tab's 684. No click handler is given here because OnActivated
            // passes it through Set.
            var row = ScrollItemShop.Build<ScrollItemShop>(_area, "Boost" + (k + 1), new Vector2(214, H - 50), new Vector2(12 + k * 222, -42),
                ShopLabArt.Get(k + 1), null);
            p.mScrollItemShopInfinites[k] = row;
            p.mTextInfinitePaymentPts[k] = UIBuild.Label(UIBuild.Place("Payment", row.rectTransform, new Vector2(0.5f, 0), new Vector2(200, 26), new Vector2(0, 66), new Vector2(0.5f, 0)),
                "", 18, UISkin.Yellow, TextAnchor.MiddleCenter, 1.5f);
        }
        return p;
    }
}

/// <summary>The lab tab: the boosts on top, the research list under them.</summary>
public static class ShopLabTab
{
    public static OBJ Build(RectTransform _group)
    {
        var boosts = UIBuild.Place("Boosts", _group, new Vector2(0.5f, 1), new Vector2(684, ShopLabInfinitePanel.H), Vector2.Zero, new Vector2(0.5f, 1));
        var infinite = ShopLabInfinitePanel.Build(boosts);
        // The list leaves out the height of the boosts plus 8 units, 244 in all, so a change to H
        // moves it along.
        var list = UIBuild.Stretch("Research", _group, 0, 0, 0, ShopLabInfinitePanel.H + 8);
        ShopLabPanel.Build(list);
        // Only the boosts panel is returned; the research list fills itself through its own
        // activation.
        return infinite;
    }
}
