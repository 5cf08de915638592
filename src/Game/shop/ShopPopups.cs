/*
 * Builds and runs four shop popups: the purchase result list, the starter offer, the special offer
 * and the seven-day reward list. Each registers its template under its own name on first Make, and
 * a Show call then fills the built widgets from the shop tables and the save. The special offer
 * reuses the starter's layout and logic and changes just the package id and the remaining time.
 * The offers and the day list refresh their countdowns through a Timer listener that Show adds and
 * OnTeardown removes. In the day list a claim starts in a row, goes through SevenDayPackage, and
 * comes back to the popup so that the other rows repaint too.
 */
using System.Globalization;
using Engine;

namespace SwordForge.Shop;

/// <summary>The result popup of a purchase: the reward popup's list under its own name.</summary>
public class PopupPurchaseResult : PopupReward
{
    public new const string NAME = "PopupPurchaseResult";

    /// <summary>
    /// Hides the inherited method so that this class registers under its own NAME. The early return
    /// makes repeated calls harmless, and Make relies on that by calling it each time.
    /// </summary>
    public static new void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupPurchaseResult>(NAME, new Vector2(600, 470), (p, f) => BuildFrame(p, f, out p.mPanelBg, out p.mUIVScroll), closeButton: false);
    }

    public static new PopupPurchaseResult Make() { RegisterTemplate(); return Make<PopupPurchaseResult>(NAME); }

    /// <summary>Bought dungeon keys: one row of cnt keys of that dungeon.</summary>
    public void Show(eDungeonType _dungeon, int _cnt)
    {
        // Opens the popup through the inherited overload, with no close callback, before the list
        // is filled.
        Show(true, null);
        // The list asks for its rows through a delegate, so the dungeon and count are kept in an
        // object whose Row method can be handed over.
        var rows = new KeyRow { dungeon = _dungeon, cnt = _cnt };
        mUIVScroll?.Set(1, rows.Row, null);
    }

    sealed class KeyRow
    {
        public eDungeonType dungeon;
        public int cnt;
        /// <summary>
        /// Cells of another type are left untouched. The row index is ignored because Show asks for
        /// a single row.
        /// </summary>
        public void Row(UIScrollItem _v) { if (_v is ScrollItemReward r) r.SetKey(dungeon, cnt); }
    }
}

/// <summary>
/// The starter offer (package 1): its goods, bonus dia, price, payment points and the time left of
/// its window. Buying grants it at once; closing without buying runs the close callback instead.
/// </summary>
public class PopupStartPackage : Popup
{
    public const string NAME = "PopupStartPackage";

    public Text[] mTextGoods = Array.Empty<Text>();
    public Text mTextBonusDia, mTextPrice, mTextPayment, mTextTimer;
    protected Action onBuy;
    /// <summary>
    /// Holds the listener delegate so that OnTeardown can hand back the one Show added; null until
    /// the first Show.
    /// </summary>
    Action mRefreshTimer;

    /// <summary>
    /// Show, ClickNext and the price lookups go through this id, so a subclass switches the whole
    /// offer by overriding it together with RemainTime.
    /// </summary>
    protected virtual int PackageId => ShopPackage.START_PACKAGE_ID;
    protected virtual long RemainTime() => User.GetRemainTimeStartPack();

    public static void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupStartPackage>(NAME, new Vector2(640, 760), (p, f) => BuildOffer(p, f, 99001));
    }

    public static PopupStartPackage Make() { RegisterTemplate(); return Make<PopupStartPackage>(NAME); }

    /// <summary>
    /// Needs the widgets made by BuildOffer. _onBuy is only stored here; it becomes the close
    /// callback when ClickNext goes through.
    /// </summary>
    public void Show(Action _onBuy, Action _onClose)
    {
        Show(true, _onClose);
        onBuy = _onBuy;
        var b = ShopPackage.GetBook(PackageId);
        // The order must match sStones, which picks the icons: the count at index i is written
        // beside the icon at index i.
        int[] goods = { b.iron_stone, b.green_stone, b.red_stone, b.blue_stone };
        // Stops at the shorter of the two arrays, so a popup without built labels, whose array is
        // empty, writes nothing.
        for (int i = 0; i < mTextGoods.Length && i < goods.Length; i++) mTextGoods[i].text = goods[i].ToString(CultureInfo.InvariantCulture);
        mTextBonusDia.text = "+" + b.bonus_dia.ToString(CultureInfo.InvariantCulture);
        mTextPrice.text = ShopPackage.GetPriceLabel(PackageId);
        mTextPayment.text = ShopTexts.PaymentLine(b.payment_pt);
        Timer.Instance.AddListener(mRefreshTimer ??= RefreshTimer);
        // Fills the countdown at once instead of leaving the label empty until the timer next
        // calls.
        RefreshTimer();
    }

    /// <summary>
    /// Time below zero is shown as zero, so an offer that runs out while open does not count into
    /// negatives.
    /// </summary>
    public void RefreshTimer() => mTextTimer.text = string.Format(Localize.Get(ShopTexts.START_TIMER), Util.SecToStr(Math.Max(RemainTime(), 0)));

    /// <summary>The buy button: closing now runs the buy callback, and the package is granted.</summary>
    public void ClickNext()
    {
        // Checked again at the click because the popup may have been open for a long time. On this
        // path mOnClose is left alone, so the popup closes as if nothing was bought.
        if (!ShopPackage.IsPurchaseable(PackageId))
        {
            // the window ran out while the popup stood open
            Hide();
            return;
        }
        // Must come before Hide, which closes with whatever mOnClose holds. Copying the reference
        // also keeps the callback when OnTeardown clears onBuy.
        mOnClose = onBuy;
        Hide();
        ShopPackage.ApplyPurchase(PackageId, ShopPackage.GetBook(PackageId).payment_pt, true);
        ShopOffers.EndListedPriceOffer(ShopPackage.GetPrice(PackageId));
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        onBuy = null;
        // The field is still null if the popup is torn down without having been shown, and then
        // there is no listener to remove.
        if (mRefreshTimer != null) Timer.RemoveListener(mRefreshTimer);
    }

    /// <summary>
    /// Icon order of the goods grid, the same as the goods array in Show; change both together.
    /// </summary>
    static readonly eGoodsType[] sStones = { eGoodsType.iron_stone, eGoodsType.green_stone, eGoodsType.red_stone, eGoodsType.blue_stone };

    /// <summary>
    /// Shared by both offers: it takes the base type, and the buy button calls ClickNext, which
    /// reads the overridden PackageId. The title id also selects the chest picture, 99001 giving
    /// CHEST_RES and another id CHEST_ROYAL.
    /// </summary>
    internal static void BuildOffer(PopupStartPackage _p, PopupFrame _f, int _titleId)
    {
        LocalizeText.Bind(_f.Title, _titleId);
        var body = _f.Body;
        var top = new Vector2(0.5f, 1);
        var chest = UpgradePanelKit.Plain(UIBuild.Place("Chest", body, top, new Vector2(180, 180), new Vector2(0, -10), top));
        chest.sprite = ShopArt.Get(_titleId == 99001 ? ShopArt.CHEST_RES : ShopArt.CHEST_ROYAL);
        _p.mTextTimer = UIBuild.Label(UIBuild.Place("Timer", body, top, new Vector2(560, 36), new Vector2(0, -196), top), "", 24, UISkin.Yellow, TextAnchor.MiddleCenter, 2);
        var grid = UIBuild.Place("Goods", body, top, new Vector2(560, 200), new Vector2(0, -240), top);
        UIBuild.Image(grid, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
        _p.mTextGoods = new Text[4];
        for (int i = 0; i < 4; i++)
        {
            // Two columns 280 apart and two rows 80 apart, filled left to right. For i = 3 this
            // gives x = 20 + 280 = 300 and y = -20 - 80 = -100.
            float x = 20 + (i % 2) * 280, y = -20 - (i / 2) * 80;
            var icon = UpgradePanelKit.Plain(UIBuild.Place("Icon" + i, grid, new Vector2(0, 1), new Vector2(60, 60), new Vector2(x, y), new Vector2(0, 1)));
            icon.sprite = GoodsIcons.Get(sStones[i]);
            _p.mTextGoods[i] = UIBuild.Label(UIBuild.Place("Count" + i, grid, new Vector2(0, 1), new Vector2(190, 60), new Vector2(x + 70, y), new Vector2(0, 1)), "", 30, UISkin.TextLight, TextAnchor.MiddleLeft, 2);
        }
        var bonus = UIBuild.Place("Bonus", body, top, new Vector2(560, 60), new Vector2(0, -446), top);
        var di = UpgradePanelKit.Plain(UIBuild.Place("Icon", bonus, new Vector2(0.5f, 0.5f), new Vector2(56, 56), new Vector2(-80, 0)));
        di.sprite = GoodsIcons.Get(eGoodsType.dia);
        _p.mTextBonusDia = UIBuild.Label(UIBuild.Place("Text", bonus, new Vector2(0.5f, 0.5f), new Vector2(200, 56), new Vector2(40, 0)), "", 34, UISkin.Green, TextAnchor.MiddleLeft, 2);
        _p.mTextPayment = UIBuild.Label(UIBuild.Place("Payment", body, top, new Vector2(560, 34), new Vector2(0, -506), top), "", 22, UISkin.Yellow, TextAnchor.MiddleCenter, 1.5f);
        _p.mTextPayment.supportRichText = true;
        var buy = UIBuild.Button(body, "Buy", new Vector2(0.5f, 0), new Vector2(260, 90), new Vector2(0, 16), ButtonColor.Yellow, "$0", _p.ClickNext);
        buy.rectTransform.anchoredPosition = new Vector2(0, 6);
        // The price label is the button's own caption; the "$0" it is built with is replaced in
        // Show.
        _p.mTextPrice = buy.GetComponentInChildren<Text>(true);
    }
}

/// <summary>The special offer (package 2): the starter's popup with its own row and window.</summary>
public class PopupSpecialPackage : PopupStartPackage
{
    public new const string NAME = "PopupSpecialPackage";

    protected override int PackageId => ShopPackage.SPECIAL_PACKAGE_ID;
    protected override long RemainTime() => User.GetRemainTimeSpecialPack();

    /// <summary>
    /// Needed beside the separate NAME: the starter's method registers only the starter's name and
    /// type, so Make could not rely on it here.
    /// </summary>
    public static new void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupSpecialPackage>(NAME, new Vector2(640, 760), (p, f) => BuildOffer(p, f, 99002));
    }

    public static new PopupSpecialPackage Make() { RegisterTemplate(); return Make<PopupSpecialPackage>(NAME); }
}

/// <summary>
/// The seven days of the seven-day package: one row per day, taken, next or locked, the next
/// opening at its midnight while the popup stands open.
/// </summary>
public class Popup7DayPackageReward : Popup
{
    public const string NAME = "Popup7DayPackageReward";
    /// <summary>
    /// Distance from one row's top to the next. Rows are built 10 shorter, which leaves the gap
    /// between them, and Show uses the same pitch for scrolling.
    /// </summary>
    public const float ROW_PITCH = 120;

    public GameObject mBasicRewarded;
    public UIScrollView mScrollView;
    public RectTransform mContent;
    public ScrollItem7DayPackageReward[] mItems = Array.Empty<ScrollItem7DayPackageReward>();
    Action mRefreshTimer, mShowBasic;

    public static void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<Popup7DayPackageReward>(NAME, new Vector2(640, 980), (p, f) =>
        {
            LocalizeText.Bind(f.Title, 99014);
            var top = new Vector2(0.5f, 1);
            var basic = UIBuild.Place("BasicRewarded", f.Body, top, new Vector2(560, 40), Vector2.Zero, top);
            LocalizeText.Bind(UIBuild.Label(UIBuild.Stretch("Text", basic), "", 22, UISkin.Green, TextAnchor.MiddleCenter, 1.5f), ShopTexts.SEVEN_DAY_DESC);
            p.mBasicRewarded = basic.gameObject;
            // The inset of 50 keeps the list clear of the 40 high line above it.
            var area = UIBuild.Stretch("List", f.Body, 0, 0, 0, 50);
            p.mScrollView = UIScrollBuild.View(area, true);
            p.mContent = p.mScrollView.content;
            p.mItems = new ScrollItem7DayPackageReward[SevenDayPackage.DAY_CNT];
            // Row i starts 6 + i * 120 below the top of the content, so the third row starts at
            // 246.
            for (int i = 0; i < p.mItems.Length; i++)
                p.mItems[i] = ScrollItem7DayPackageReward.Build(p.mContent, i * ROW_PITCH + 6);
            // The extra 12 matches the 6 of padding above the first row with room below the last.
            // Seven rows make 7 * 120 + 12 = 852.
            p.mContent.sizeDelta = new Vector2(0, p.mItems.Length * ROW_PITCH + 12);
        });
    }

    public static Popup7DayPackageReward Make() { RegisterTemplate(); return Make<Popup7DayPackageReward>(NAME); }

    /// <summary>Opens the days; right after the purchase the bought lines show first in the result popup.</summary>
    public void Show(List<Item.Data> _rewards, Action _onClose)
    {
        Show(true, _onClose);
        // Steps count from 1. A save still at 0 must be raised before the rows read it, or day 1
        // would compare as 1 > 0 and show as locked.
        if (User.Data.step_7day_pack_reward <= 0) User.Data.step_7day_pack_reward = 1;
        // Comes before RefreshTimer because Set gives each row the ID that its timer refresh
        // compares with the step.
        for (int i = 0; i < mItems.Length; i++) mItems[i].Set(i + 1, this);
        Timer.Instance.AddListener(mRefreshTimer ??= RefreshTimer);
        RefreshTimer();
        // With bought lines to show, the basic-reward line stays hidden behind the result popup
        // and ShowBasic turns it on when that closes. Null means the list was opened without a
        // fresh purchase.
        if (_rewards != null)
        {
            mBasicRewarded.SetActive(false);
            PopupPurchaseResult.Make()?.Show(_rewards, mShowBasic ??= ShowBasic);
        }
        else mBasicRewarded.SetActive(true);
        int step = User.Data.step_7day_pack_reward;
        // Up to step 3 the scroll position is not touched. Step 5 scrolls by 2 * 120 = 240, while
        // step 6 would give 360 and is capped at 280.
        if (step > 3) mScrollView.SetContentAnchoredPosition(new Vector2(0, Math.Min((step - 3) * ROW_PITCH, 280)));
    }

    void ShowBasic() { if (mBasicRewarded != null) mBasicRewarded.SetActive(true); }

    public void RefreshTimer()
    {
        for (int i = 0; i < mItems.Length; i++) mItems[i].RefreshTimer(SevenDayPackage.GetRemainTimeToDay(i + 1));
    }

    /// <summary>Every row again (after a claim).</summary>
    public void RefreshAll()
    {
        // A claim moves the step, which changes the claimed row and the one that becomes next, so
        // repainting just the clicked row would not be enough.
        foreach (var r in mItems) r.Refresh();
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        if (mRefreshTimer != null) Timer.RemoveListener(mRefreshTimer);
    }
}

/// <summary>One day of the seven: its reward, the time until it opens and its claim.</summary>
public class ScrollItem7DayPackageReward : UIScrollItem
{
    /// <summary>
    /// Index 0 is the ordinary background and index 1 the highlighted one for the next day; Refresh
    /// shows exactly one of them.
    /// </summary>
    public GameObject[] mBgs = Array.Empty<GameObject>();
    public Text mTextReward, mTextTimer, mTextDay;
    public Image mImageButton;
    public UIButton mButton;
    public GameObject mLock, mCompleted;
    /// <summary>
    /// Day number counted from 1, compared directly with step_7day_pack_reward.
    /// </summary>
    public int ID;
    Popup7DayPackageReward mPopup;

    public void Set(int _day, Popup7DayPackageReward _popup)
    {
        ID = _day;
        mPopup = _popup;
        mTextDay.text = string.Format(Localize.Get(ShopTexts.DAY_N), _day);
        mTextReward.text = SevenDayPackage.GetRewardString(_day);
        Refresh();
    }

    /// <summary>
    /// Reads the state from the button image rather than working it out from the save again.
    /// </summary>
    public bool IsClaimable => mButton != null && mImageButton.raycastTarget;

    /// <summary>
    /// Derives the whole look from the saved step. At step 3, days 1 and 2 are claimed, day 3 is
    /// next and day 4 onward is locked.
    /// </summary>
    public void Refresh()
    {
        int step = User.Data.step_7day_pack_reward;
        bool claimed = ID < step, next = ID == step;
        mBgs[0].SetActive(!next);
        mBgs[1].SetActive(next);
        mLock.SetActive(ID > step);
        mCompleted.SetActive(claimed);
        // Being next is not enough: until its day has begun, the row is highlighted but its button
        // stays grey and locked.
        bool open = next && SevenDayPackage.IsDayBegun(ID);
        mImageButton.color = open ? Color.white : Global.DisableColor;
        mButton.SetLock(!open);
    }

    public void RefreshTimer(long _t)
    {
        if (_t > 0)
        {
            mTextTimer.text = Util.SecToStr(_t);
            return;
        }
        mTextTimer.text = "";
        // Lets a day open while the popup is on screen. The test limits the repaint to the current
        // day, and to the time its button is not yet claimable.
        if (ID == User.Data.step_7day_pack_reward && !IsClaimable) Refresh();
    }

    public void ClickReward()
    {
        // Read before Claim, which may move the step; the test below needs the value from before
        // the claim.
        int old = User.Data.step_7day_pack_reward;
        var lines = SevenDayPackage.Claim(ID);
        // Null means nothing was claimed, so no popup is shown and the rows stay as they are.
        if (lines == null) return;
        PopupReward.Make()?.Show(lines, null);
        mPopup?.RefreshAll();
        if (old <= 1) HeroPanel.RefreshCostume();
        ShopHud.Instance?.Refresh();
    }

    protected override void OnTeardown()
    {
        mPopup = null;
        base.OnTeardown();
    }

    /// <summary>
    /// _y is the distance down from the top of the content, hence the minus sign in the placement.
    /// Set must follow before the row shows a day.
    /// </summary>
    public static ScrollItem7DayPackageReward Build(RectTransform _content, float _y)
    {
        var top = new Vector2(0.5f, 1);
        var rt = UIBuild.Place("Day", _content, top, new Vector2(560, Popup7DayPackageReward.ROW_PITCH - 10), new Vector2(0, -_y), top);
        var row = rt.gameObject.AddComponent<ScrollItem7DayPackageReward>();
        var bg0 = UIBuild.Stretch("Bg0", rt);
        UIBuild.Image(bg0, UISkin.PANEL, UISkin.PanelColor);
        var bg1 = UIBuild.Stretch("Bg1", rt);
        UIBuild.Image(bg1, UISkin.PANEL, Color.FromBytes(70, 96, 150));
        row.mBgs = new[] { bg0.gameObject, bg1.gameObject };
        row.mTextDay = UIBuild.Label(UIBuild.Place("DayNo", rt, new Vector2(0, 0.5f), new Vector2(110, 50), new Vector2(14, 0), new Vector2(0, 0.5f)), "", 26, UISkin.Yellow, TextAnchor.MiddleLeft, 2);
        row.mTextReward = UIBuild.Label(UIBuild.Place("Reward", rt, new Vector2(0, 0.5f), new Vector2(270, 100), new Vector2(120, 0), new Vector2(0, 0.5f)), "", 18, UISkin.TextLight, TextAnchor.MiddleLeft, 1.5f);
        row.mTextReward.wrap = true;
        var claim = UIBuild.Button(rt, "Claim", new Vector2(1, 0.5f), new Vector2(140, 70), new Vector2(-12, 6), ButtonColor.Green, Localize.Get(ShopTexts.CLAIM), row.ClickReward);
        claim.rectTransform.pivot = new Vector2(1, 0.5f);
        var label = claim.GetComponentInChildren<Text>(true);
        if (label != null) LocalizeText.Bind(label, ShopTexts.CLAIM);
        row.mButton = claim;
        // Refresh writes the colour without a null check, so the button's target graphic has to be
        // an Image.
        row.mImageButton = claim.targetGraphic as Image;
        row.mTextTimer = UIBuild.Label(UIBuild.Place("Timer", rt, new Vector2(1, 0), new Vector2(140, 26), new Vector2(-12, 2), new Vector2(1, 0)), "", 18, UISkin.TextDim, TextAnchor.MiddleCenter, 1.5f);
        var lockRt = UIBuild.Place("Lock", rt, new Vector2(1, 0.5f), new Vector2(44, 44), new Vector2(-180, 0));
        UIBuild.Glyph(lockRt, UIGlyphs.LOCK, UISkin.TextDim);
        row.mLock = lockRt.gameObject;
        // A black sheet at 45% opacity with a check mark, dimming the row once its day is claimed.
        var done = UIBuild.Stretch("Completed", rt);
        UIBuild.Image(done, null, new Color(0, 0, 0, 0.45f));
        UIBuild.Glyph(UIBuild.Place("Check", done, new Vector2(1, 0.5f), new Vector2(64, 64), new Vector2(-82, 0)), UIGlyphs.CHECK, UISkin.Green);
        row.mCompleted = done.gameObject;
        return row;
    }
}
