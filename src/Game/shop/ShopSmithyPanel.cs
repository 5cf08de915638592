/*
 * Builds and drives the smithy page, with equipment chests at the top and a scrolling list of
 * swords below, and draws the chest pictures. Build creates the widgets once; each activation
 * fills them from ShopEquip and ShopSword and registers for the daily reset and the timer, and
 * deactivation takes both back. A chest row calls ClickEquip, which has ShopEquip grant an item,
 * while a sword row buys through ShopSword itself and repaints from the result. Both kinds of
 * purchase end in the shared result popup. ChestArt registers its atlas the first time a chest
 * sprite is requested.
 */
using System.Globalization;
using Engine;

namespace SwordForge.Shop;

/// <summary>
/// The smithy page: four equipment chests for a currency, and every board sword the player has
/// obtained for sword dust up to a daily count, reset at midnight or early for dia.
/// </summary>
public class ShopSmithyPanel : OBJ
{
    /// <summary>
    /// Heights used for stacking the page: the sword area starts below CHEST_H and its list below
    /// HEAD_H. SWORD_H is the list's row height, and the cell template derives its own height from
    /// it.
    /// </summary>
    public const float CHEST_H = 226, HEAD_H = 64, SWORD_H = 112;

    /// <summary>
    /// Index 0 is the chest area and index 1 the sword area, as Build stores them; the two
    /// properties below answer null until then.
    /// </summary>
    public RectTransform[] mPanels = Array.Empty<RectTransform>();
    public ScrollItemShop[] mScrollItemShopEquips = Array.Empty<ScrollItemShop>();
    public Text mTextSwordResetTime, mTextSwordResetDia;
    public UIVScroll mUIVScroll;

    /// <summary>
    /// Delegates are created once and kept, so that deactivation removes the ones that were added
    /// and refilling the list makes no new ones.
    /// </summary>
    Action mInitScrollViewSword, mRefreshSwordResetTime;
    Action<UIScrollItem> mRefreshRow;
    Action<ScrollItemShop> mClickEquip;

    RectTransform ChestArea => mPanels.Length > 0 ? mPanels[0] : null;
    RectTransform SwordArea => mPanels.Length > 1 ? mPanels[1] : null;

    /// <summary>
    /// Runs on each activation, so names, prices and counts are written afresh whenever the page
    /// comes back.
    /// </summary>
    protected override void OnActivated()
    {
        base.OnActivated();
        mClickEquip ??= ClickEquip;
        for (int k = 0; k < mScrollItemShopEquips.Length; k++)
        {
            // Book ids start at 1 while the array starts at 0, hence k + 1 for both the lookup and
            // the row's id.
            var b = ShopEquip.GetBook(k + 1);
            mScrollItemShopEquips[k].Set(ChestArea, k + 1, Localize.Get(b.name_id), b.price_type, b.price_amount.ToString(CultureInfo.InvariantCulture), mClickEquip);
        }
        InitScrollViewSword();
        if (mTextSwordResetDia != null) mTextSwordResetDia.text = Balance.Get(eBalanceType.shop_sword_reset_dia).ToString(CultureInfo.InvariantCulture);
        // The same method refills the list on opening and at the daily reset, so an open page
        // shows the cleared counts without being reopened.
        Game.AddDailyResetCallback(mInitScrollViewSword ??= InitScrollViewSword);
        Timer.Instance.AddListener(mRefreshSwordResetTime ??= RefreshSwordResetTime);
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        // The null checks cover a deactivation with no activation before it, when nothing was
        // registered.
        if (mInitScrollViewSword != null) Game.RemoveDailyResetCallback(mInitScrollViewSword);
        if (mRefreshSwordResetTime != null) Timer.RemoveListener(mRefreshSwordResetTime);
    }

    /// <summary>
    /// Rebinds the list instead of patching single rows, since a reset changes the count of every
    /// sword.
    /// </summary>
    public void InitScrollViewSword()
    {
        mRefreshRow ??= RefreshRow;
        // One cell for each book row, including swords the player has not obtained; those are
        // shown locked by the row's Set.
        mUIVScroll?.Set(ShopSword.MAX_BOOK_CNT, mRefreshRow, null);
    }

    void RefreshRow(UIScrollItem _v)
    {
        // IDX counts from 0 and book ids from 1. The sword area goes along so that the row can
        // place its toasts.
        if (_v is ScrollItemShopSword row) row.Set(SwordArea, _v.IDX + 1);
    }

    public void RefreshSwordResetTime()
    {
        var now = GameClock.Now;
        // Time to the next midnight of GameClock, with fractions cut off: 23:59:30 gives 30, and
        // exactly 00:00:00 gives a full 86400.
        long sec = (long)(now.Date.AddDays(1) - now).TotalSeconds;
        if (mTextSwordResetTime != null) mTextSwordResetTime.text = string.Format(Localize.Get(ShopShelfTexts.RESET_IN), Util.SecToStr(sec));
    }

    public void ClickSwordReset()
    {
        // BuyReset spends the dia and clears the counts, so the list only needs refilling. On a
        // shortage nothing has changed and the toast appears at the height of the sword area, or
        // at 0 without one.
        if (ShopSword.BuyReset()) InitScrollViewSword();
        else Toast.Instance?.Show(Goods.GetShortageMsg(eGoodsType.dia), SwordArea != null ? Util.GetScreenRect(SwordArea).center.Y : 0f);
    }

    /// <summary>A chest paid for by its row: the item it holds, shown in the result popup.</summary>
    public void ClickEquip(ScrollItemShop _row)
    {
        int eq = ShopEquip.Grant(_row.ID);
        // Grant answers 0 when it added no item; then there is no popup, sound or equipment
        // refresh.
        if (eq <= 0) return;
        PopupPurchaseResult.Make()?.Show(new List<Item.Data> { new(eItemType.equip, eq, 1) }, null);
        SndMgr.Instance?.PlayEffOneShot("Sound/fx/Win Jingle", 1f);
        // The new item is in the equipment record by now, so the hero panel can pick it up.
        HeroPanel.RefreshEquip();
    }

    // ---- building ----

    public static ShopSmithyPanel Build(RectTransform _group)
    {
        var p = _group.gameObject.AddComponent<ShopSmithyPanel>();
        var top = new Vector2(0.5f, 1);
        var chests = UIBuild.Place("Chests", _group, top, new Vector2(684, CHEST_H), Vector2.Zero, top);
        UIBuild.Image(chests, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
        LocalizeText.Bind(UIBuild.Label(UIBuild.Place("Title", chests, new Vector2(0, 1), new Vector2(400, 36), new Vector2(16, -4), new Vector2(0, 1)),
            "", 24, UISkin.Yellow, TextAnchor.MiddleLeft, 2), ShopShelfTexts.CHESTS);
        // At most four chests fit the row, and a shorter table gives fewer. OnActivated loops over
        // this array, so it follows the number built.
        int n = Math.Min(4, ShopEquip.MAX_BOOK_CNT);
        p.mScrollItemShopEquips = new ScrollItemShop[n];
        for (int k = 0; k < n; k++)
        {
            var b = ShopEquip.GetBook(k + 1);
            // Chests are 160 wide at a step of 167, leaving 7 between them. The fourth starts at
            // 12 + 3 * 167 = 513 and ends at 673, inside the 684 wide panel.
            var row = ScrollItemShop.Build<ScrollItemShop>(chests, "Chest" + (k + 1), new Vector2(160, CHEST_H - 50), new Vector2(12 + k * 167, -42),
                ChestArt.Get(b.equipGrade), b.price_type);
            row.mTextName.color = Global.GetGradeColor((int)b.equipGrade);
            p.mScrollItemShopEquips[k] = row;
        }

        // The inset is the chest panel's height plus a gap of 8, so the sword area starts 234
        // below the top.
        var swords = UIBuild.Stretch("Swords", _group, 0, 0, 0, CHEST_H + 8);
        var head = UIBuild.Place("Head", swords, top, new Vector2(684, HEAD_H), Vector2.Zero, top);
        UIBuild.Image(head, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
        LocalizeText.Bind(UIBuild.Label(UIBuild.Place("Title", head, new Vector2(0, 1), new Vector2(240, 32), new Vector2(16, -2), new Vector2(0, 1)),
            "", 22, UISkin.Yellow, TextAnchor.MiddleLeft, 2), ShopShelfTexts.SWORDS);
        p.mTextSwordResetTime = UIBuild.Label(UIBuild.Place("ResetTime", head, new Vector2(0, 0), new Vector2(400, 32), new Vector2(16, 4), new Vector2(0, 0)),
            "", 20, UISkin.TextDim, TextAnchor.MiddleLeft, 1.5f);
        // Built without a caption because the label has to share the button with the dia icon and
        // price; the separate caption below keeps 100 free on the right for them.
        var reset = UIBuild.Button(head, "Reset", new Vector2(1, 0.5f), new Vector2(220, 56), new Vector2(-10, 0), ButtonColor.Blue, null, p.ClickSwordReset);
        reset.rectTransform.pivot = new Vector2(1, 0.5f);
        var resetLabel = UIBuild.Label(UIBuild.Stretch("Caption", reset.rectTransform, 8, 0, 100, 0), "", 22, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        // Lets a long translation shrink, down to size 12, rather than run into the icon.
        resetLabel.resizeTextForBestFit = true;
        resetLabel.resizeTextMinSize = 12;
        LocalizeText.Bind(resetLabel, ShopShelfTexts.RESET);
        var dia = UpgradePanelKit.Plain(UIBuild.Place("DiaIcon", reset.rectTransform, new Vector2(1, 0.5f), new Vector2(32, 32), new Vector2(-80, 0)));
        dia.sprite = GoodsIcons.Get(eGoodsType.dia);
        p.mTextSwordResetDia = UIBuild.Label(UIBuild.Place("Dia", reset.rectTransform, new Vector2(1, 0.5f), new Vector2(60, 40), new Vector2(-34, 0)), "", 22, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        var list = UIBuild.Stretch("List", swords, 0, 0, 0, HEAD_H + 6);
        p.mUIVScroll = UIScrollBuild.Vertical(list, ScrollItemShopSword.Template, SWORD_H, 2);
        // The order matters: ChestArea and SwordArea read these by index.
        p.mPanels = new[] { chests, swords };
        return p;
    }
}

/// <summary>One sword of the smithy: its picture and number, today's count left, the dust price, locked until the sword is obtained.</summary>
public class ScrollItemShopSword : UIScrollItem
{
    public Image mImageButton;
    public UIButton mButton;
    public SpriteAtlas mSpriteAtlasIcon;
    public Image mImageIcon;
    public Text mTextNum, mTextRemainCount, mTextPrice;
    /// <summary>
    /// Index 0 is the buy button and index 1 the sold-out plate; Refresh shows one or the other.
    /// </summary>
    public GameObject[] mButtonStatus = Array.Empty<GameObject>();
    public GameObject mLockObj;
    /// <summary>
    /// Row id in the sword shop's book, counted from 1. It is not the sword's number, which is the
    /// book row's sword_id.
    /// </summary>
    public int ID;
    public RectTransform mRectTransformRoot;

    /// <summary>
    /// Fills the cell for one book row. ID is stored first because Refresh and later clicks look
    /// the book up through it.
    /// </summary>
    public void Set(RectTransform _root, int _id)
    {
        mRectTransformRoot = _root;
        ID = _id;
        var b = ShopSword.GetBook(_id);
        // Comes before the atlas is read, so that the sword pictures are registered by then.
        SwordArt.Register();
        mSpriteAtlasIcon ??= SwordArt.Atlas;
        if (mImageIcon != null) mImageIcon.sprite = mSpriteAtlasIcon?.GetSprite(SwordArt.IconName(b.sword_id));
        if (mTextNum != null) mTextNum.text = string.Format(CultureInfo.InvariantCulture, "No.{0}", b.sword_id);
        if (mTextPrice != null) mTextPrice.text = BigNum.ToString(b.price_amount, true, 99999);
        bool open = Sword.IsOpen(b.sword_id);
        // Obtaining the sword controls three things together: whether the image takes taps, the
        // button's lock and the cover over the cell.
        if (mImageButton != null) mImageButton.raycastTarget = open;
        mButton?.SetLock(!open);
        mLockObj?.SetActive(!open);
        Refresh();
    }

    /// <summary>What opens a locked row: making its sword.</summary>
    public string LockedMessage()
    {
        // Looked up when the message is asked for, so it follows the cell's current ID even though
        // the template handed the method over before any ID was set.
        int sword = ShopSword.GetBook(ID).sword_id;
        return UpgradeText.Format(3012, sword, UpgradeText.SwordName(sword));
    }

    /// <summary>
    /// Repaints just what a purchase changes. With a limit of 5 and 2 bought it shows 3/5 and the
    /// buy button; after the fifth it shows 0/5 and the sold-out plate.
    /// </summary>
    public void Refresh()
    {
        var b = ShopSword.GetBook(ID);
        int left = ShopSword.GetRemainCount(ID);
        if (mTextRemainCount != null) mTextRemainCount.text = string.Format(CultureInfo.InvariantCulture, "{0} {1}/{2}", Localize.Get(ShopShelfTexts.REMAIN_OF), left, b.limit_cnt);
        if (mButtonStatus.Length > 1)
        {
            mButtonStatus[0].SetActive(left > 0);
            mButtonStatus[1].SetActive(left <= 0);
        }
    }

    public void Click()
    {
        var b = ShopSword.GetBook(ID);
        // Buy makes the checks and the payment, and this method reacts to its answer. Shortage and
        // a full board get a toast; locked and sold_out fall to the default and end silently.
        switch (ShopSword.Buy(ID))
        {
            case ShopSword.eBuy.shortage: ShowToast(Goods.GetShortageMsg(eGoodsType.sword_dust)); return;
            case ShopSword.eBuy.board_full: ShowToast(Localize.Get(ShopShelfTexts.BOARD_FULL)); return;
            case ShopSword.eBuy.done: break;
            default: return;
        }
        // Comes after Buy has raised today's count, so the remaining number and the sold-out plate
        // are up to date behind the popup.
        Refresh();
        PopupPurchaseResult.Make()?.Show(new List<Item.Data> { new(eItemType.sword, b.sword_id, 1) }, null);
        SndMgr.Instance?.PlayEffOneShot("Sound/fx/Win Jingle", 1f);
    }

    void ShowToast(string _msg) => Toast.Instance?.Show(_msg, mRectTransformRoot != null ? Util.GetScreenRect(mRectTransformRoot).center.Y : 0f);

    protected override void OnTeardown()
    {
        mRectTransformRoot = null;
        base.OnTeardown();
    }

    /// <summary>
    /// Recipe for one list cell. It makes the widgets and wires the clicks but holds no sword data,
    /// which arrives through Set.
    /// </summary>
    public static readonly Prefab Template = new("ScrollItemShopSword", parent =>
    {
        // Eight less than the list's row height, which leaves a gap between cells: 112 - 8 = 104.
        var rt = UIBuild.Place("Cell", parent, new Vector2(0.5f, 1), new Vector2(334, ShopSmithyPanel.SWORD_H - 8), Vector2.Zero, new Vector2(0.5f, 1));
        UIBuild.Image(rt, UISkin.PANEL, UISkin.PanelColor);
        var row = rt.gameObject.AddComponent<ScrollItemShopSword>();
        row.mImageIcon = UpgradePanelKit.Plain(UIBuild.Place("Icon", rt, new Vector2(0, 0.5f), new Vector2(80, 80), new Vector2(50, 6)));
        row.mImageIcon.preserveAspect = true;
        row.mTextNum = UIBuild.Label(UIBuild.Place("Num", rt, new Vector2(0, 0), new Vector2(96, 26), new Vector2(2, 2), new Vector2(0, 0)), "", 18, UISkin.TextLight, TextAnchor.MiddleCenter, 1.5f);
        row.mTextRemainCount = UIBuild.Label(UIBuild.Place("Remain", rt, new Vector2(1, 1), new Vector2(220, 30), new Vector2(-8, -6), new Vector2(1, 1)), "", 18, UISkin.TextDim, TextAnchor.MiddleCenter, 1.5f);
        var buy = UIBuild.Button(rt, "Buy", new Vector2(1, 0), new Vector2(220, 60), new Vector2(-8, 8), ButtonColor.Green, null, row.Click);
        buy.rectTransform.pivot = new Vector2(1, 0);
        row.mButton = buy;
        row.mImageButton = buy.targetGraphic as Image;
        var dust = UpgradePanelKit.Plain(UIBuild.Place("DustIcon", buy.rectTransform, new Vector2(0, 0.5f), new Vector2(34, 34), new Vector2(26, 0)));
        dust.sprite = GoodsIcons.Get(eGoodsType.sword_dust);
        row.mTextPrice = UIBuild.Label(UIBuild.Stretch("Price", buy.rectTransform, 44, 0, 6, 0), "", 24, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        // Same anchor, size and offset as the buy button, so swapping the two in Refresh does not
        // shift the layout.
        var sold = UIBuild.Place("SoldOut", rt, new Vector2(1, 0), new Vector2(220, 60), new Vector2(-8, 8), new Vector2(1, 0));
        UIBuild.Image(sold, UISkin.BTN_GREY, UISkin.Grey);
        LocalizeText.Bind(UIBuild.Label(UIBuild.Stretch("Text", sold), "", 24, UISkin.Red, TextAnchor.MiddleCenter, 2), ShopShelfTexts.SOLD_OUT);
        sold.gameObject.SetActive(false);
        // Must stay in this order, as Refresh addresses the two by index.
        row.mButtonStatus = new[] { buy.gameObject, sold.gameObject };
        var lockRt = UIBuild.Stretch("Lock", rt);
        UIBuild.Image(lockRt, null, new Color(0.05f, 0.06f, 0.1f, 0.7f), true);
        UIBuild.Glyph(UIBuild.Place("Glyph", lockRt, new Vector2(0.5f, 0.5f), new Vector2(52, 52)), UIGlyphs.LOCK, UISkin.TextDim);
        // a sword not made yet is not sold: a tap says which one to make
        LockTap.Tell(lockRt.gameObject, row.LockedMessage);
        lockRt.gameObject.SetActive(false);
        row.mLockObj = lockRt.gameObject;
        return rt.gameObject;
    });
}

/// <summary>The smithy's chest pictures, one per equipment grade.</summary>
public static class ChestArt
{
    public const string ATLAS = "ShopChest";
    const int SIZE = 112;

    /// <summary>
    /// Registers the atlas once; later calls return at the first check, which lets Get call it
    /// every time.
    /// </summary>
    public static void Register()
    {
        if (Art.HasAtlas(ATLAS)) return;
        var defs = new List<SpriteDef>();
        // Covers the grades from poor up to, but not including, max, with one sprite each, named
        // after the grade.
        for (var g = eEquipGrade.poor; g < eEquipGrade.max; g++)
        {
            // The lambda needs its own copy. A for loop shares one variable, so drawing after the
            // loop would otherwise see max for every sprite.
            var grade = g;
            defs.Add(new SpriteDef("chest_" + grade, SIZE, SIZE, c => Draw(c, grade), default, new Vector2(0.5f, 0.5f)));
        }
        Art.RegisterFamily(ATLAS, defs);
    }

    /// <summary>
    /// none and anything below it use the poor chest, since the atlas holds no sprite for them. The
    /// name must be put together exactly as in Register.
    /// </summary>
    public static Sprite Get(eEquipGrade _g) { Register(); return Art.Sprite(ATLAS, "chest_" + (_g <= eEquipGrade.none ? eEquipGrade.poor : _g)); }

    static void Draw(SkiaSharp.SKCanvas c, eEquipGrade _g)
    {
        // The grade sets the colour of body and lid alone; poor and grades not listed are grey.
        var body = _g switch { eEquipGrade.rare => Palette.Blue, eEquipGrade.epic => Palette.Purple, eEquipGrade.legend => Palette.GoldBtn, eEquipGrade.common => Palette.Green, _ => Palette.Grey };
        // Moves the origin to the middle and 6 down, to (56, 62) on the 112 canvas, so the shapes
        // below use coordinates around zero.
        c.Translate(SIZE / 2f, SIZE / 2f + 6);
        using (var b = ArtDraw.RoundRect(new SkiaSharp.SKRect(-44, -6, 44, 38), 7)) ArtDraw.Raised(c, b, body, 3f, 4f);
        using (var lid = new SkiaSharp.SKPath())
        {
            lid.MoveTo(-46, -4);
            // Both control points lie at -38, but the curve itself peaks at (-4 - 38 * 6 - 4) / 8
            // = -29.5, which is about where the upright bands begin.
            lid.CubicTo(-46, -38, 46, -38, 46, -4);
            lid.Close();
            ArtDraw.Raised(c, lid, body, 3f, 0f, 0.5f);
        }
        using (var band = ArtDraw.Fill(Palette.Steel))
        {
            // Covers the seam: the lid ends at -4 and the body begins at -6, both within the band
            // from -8 to -1.
            c.DrawRect(new SkiaSharp.SKRect(-46, -8, 46, -1), band);
            c.DrawRect(new SkiaSharp.SKRect(-30, -30, -22, 38), band);
            c.DrawRect(new SkiaSharp.SKRect(22, -30, 30, 38), band);
        }
        using (var plate = ArtDraw.RoundRect(new SkiaSharp.SKRect(-10, -10, 10, 12), 4)) ArtDraw.InkedGlyph(c, plate, Palette.GoldLight);
        // Relies on the order of the grades: epic and those above it get the sparkle.
        if (_g >= eEquipGrade.epic) ArtDraw.Sparkle(c, 30, -30, 9, Palette.GoldPale);
    }
}
