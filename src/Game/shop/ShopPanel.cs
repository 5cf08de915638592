/*
 * Builds and runs the shop screen: a row of tabs, their notification dots and the payment-point
 * track beneath. Build sorts the Tabs list, fills the first tab at once and leaves the others
 * until they are first opened. While the screen is active a timer refreshes the dots, and
 * RefreshPaymentReward redraws the track from PaymentReward and the user's points. That redraw
 * runs on activation, after a claim and when points are added during display. Tab indices are
 * fixed names for tabs and may differ from positions in the row, so PositionOf has to translate
 * between them.
 */
using System.Globalization;
using Engine;

namespace SwordForge.Shop;

/// <summary>Texts of the shop.</summary>
public static class ShopTexts
{
    /// <summary>
    /// These are ids for Localize.Get, not texts. The text of PAYMENT_POINTS_OF is used as a format
    /// string that receives the "points / needed" pair.
    /// </summary>
    public const int START_TIMER = 900206, PAYMENT_POINTS_OF = 900402, DAILY_LIMIT = 900404, PAYMENT_POINTS = 900405;
    public const int TAB_HOT = 99030, TAB_PACKAGES = 99031, DAILY_PACK = 99032, TAKEN = 99033, BOUGHT = 99034, SEVEN_DAY_DESC = 99035,
        DAY_N = 99036, PAYMENT_TRACK = 99037, TRACK_COMPLETE = 99038, GRANTED_FREE = 99039, BASIC_REWARD = 99040, AD_SKIP_SOON = 99041,
        CLOUD_SAVE = 99042, ONCE_ONLY = 99046;
    public const int CLAIM = 90040;

    /// <summary>
    /// Needs a Text with supportRichText on, or the colour tag would show as characters. The tag
    /// turns the number white and leaves the caption in the label's own colour.
    /// </summary>
    public static string PaymentLine(int _pt) => string.Format("{0} : <color=#FFFFFFFF>+{1}</color>", Localize.Get(PAYMENT_POINTS), _pt);
}

/// <summary>
/// The shop screen, bottom panel 5: its tabs (0 hot, 1 packages; the tabs of later features plug
/// in through <see cref="Tabs"/> at their fixed index), the tab dots and, under every tab, the
/// payment-point track.
/// </summary>
public class ShopPanel : SubPanel, ISceneService<ShopPanel>
{
    /// <summary>
    /// Identities of the tabs, not places in the row: if a lower tab is left out, those after it
    /// move one position to the left but keep their index.
    /// </summary>
    public const int TAB_HOT = 0, TAB_PACKAGE = 1, TAB_CURRENCY = 2, TAB_GACHA = 3, TAB_LAB = 4, TAB_SMITHY = 5;
    /// <summary>
    /// Build also uses this height to lift the bottom of each tab's content, so the track and the
    /// free space change together.
    /// </summary>
    public const float TRACK_H = 150;

    /// <summary>One tab of the screen: its fixed index, its name and the builder of its content.</summary>
    public sealed record Tab(int Index, int NameId, Func<RectTransform, ShopPanel, OBJ> Build);

    /// <summary>
    /// The tabs in the row, by index. A tab's feature adds its line when it is built; until then
    /// its index is left out of the row.
    /// </summary>
    public static readonly List<Tab> Tabs = new()
    {
        new(TAB_HOT, ShopTexts.TAB_HOT, (g, p) => ShopHotPanel.Build(g, p)),
        new(TAB_PACKAGE, ShopTexts.TAB_PACKAGES, (g, p) => ShopPackagePanel.Build(g)),
        new(TAB_CURRENCY, ShopShelfTexts.TAB_CURRENCY, (g, p) => ShopGoodsPanel.Build(g)),
        new(TAB_GACHA, GachaTexts.TAB, (g, p) => ShopGachaPanel.Build(g)),
        new(TAB_LAB, ShopShelfTexts.TAB_LAB, (g, p) => ShopLabTab.Build(g)),
        new(TAB_SMITHY, ShopShelfTexts.TAB_SMITHY, (g, p) => ShopSmithyPanel.Build(g)),
    };

    public static ShopPanel Instance => SceneService<ShopPanel>.Current;
    /// <summary>
    /// False when no shop screen exists as well as when it is hidden, so callers may use Instance
    /// once this is true.
    /// </summary>
    public static bool isShowing => Instance != null && Instance.mShowing;

    /// <summary>
    /// Indexed by position in the row, like mTabIndices, not by tab index.
    /// </summary>
    public RectTransform[] mTabRects = Array.Empty<RectTransform>();
    /// <summary>The tab index of each position in the row.</summary>
    public int[] mTabIndices = Array.Empty<int>();
    /// <summary>
    /// The hot and gacha dots stay null when their tab is not in the row; SetDot accepts that.
    /// </summary>
    public GameObject mNewHot, mNewPayment, mNewGacha;
    public ShopHotPanel mShopHotPanel;
    /// <summary>
    /// Null until the package tab has been opened for the first time, because its content is built
    /// then.
    /// </summary>
    public ShopPackagePanel mShopPackagePanel;

    // the payment track
    public Text mTextPoints;
    public Gauge mGauge;
    public PaymentRewardItemIcon[] mIcons = Array.Empty<PaymentRewardItemIcon>();
    public GameObject mClaimLock;
    public UIButton mButtonClaim;
    /// <summary>
    /// Index 0 is the running track (points and gauge), index 1 the completed message.
    /// </summary>
    public GameObject[] mStatusGroups = Array.Empty<GameObject>();

    bool mShowing;
    Action mUpdateTimer, mRefreshTrack;
    /// <summary>
    /// Three parallel lists, filled by PaymentReward.GetRewardItem and reused between redraws:
    /// entry i of each describes the same reward.
    /// </summary>
    readonly List<eItemType> mTypes = new();
    readonly List<string> mGrades = new();
    readonly List<int> mCounts = new();

    protected override void OnActivated()
    {
        base.OnActivated();
        mShowing = true;
        // Ends by calling UpdateTimer, so with a filled reward table the dots are right at once
        // and do not wait for the timer.
        RefreshPaymentReward();
        Timer.Instance.AddListener(mUpdateTimer ??= UpdateTimer);
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        mShowing = false;
        // Null means the screen was never activated, so there is nothing to remove.
        if (mUpdateTimer != null) Timer.RemoveListener(mUpdateTimer);
    }

    /// <summary>The position in the row of a tab index; -1 when that tab is not in this build.</summary>
    public int PositionOf(int _tab) => Array.IndexOf(mTabIndices, _tab);

    /// <summary>Opens a tab by its index (the hot tab when that tab is not built).</summary>
    public void ClickTab(int _tab) => Click(Math.Max(PositionOf(_tab), 0));

    /// <summary>
    /// Polled by the timer, since a free pack or free draw can become ready without any action on
    /// this screen.
    /// </summary>
    public void UpdateTimer()
    {
        SetDot(mNewHot, ShopHotPanel.IsBadge());
        SetDot(mNewGacha, ShopGacha.IsAnyFreeReady());
        SetDot(mNewPayment, PaymentReward.IsRewardReady());
    }

    static void SetDot(GameObject _dot, bool _on)
    {
        // Runs on every timer call, so the object is touched just when its state really changes. A
        // missing dot is ignored.
        if (_dot != null && _dot.activeSelf != _on) _dot.SetActive(_on);
    }

    /// <summary>Whether the bottom button's dot shows for the shop: a free pack, a tier or a subscription's dia waits.</summary>
    public static bool IsBadge() => ShopHotPanel.IsBadge() || PaymentReward.IsRewardReady();

    // ---- the payment track ----

    public void RefreshPaymentReward()
    {
        int max = PaymentReward.MAX_BOOK_CNT;
        // An empty reward table has no tier to show; leaving here keeps GetBook from being asked
        // for id 0.
        if (max == 0) return;
        // Keeps the last tier on display when NextId lies beyond it: with 10 tiers, a NextId of 11
        // shows tier 10.
        int id = Math.Min(PaymentReward.NextId, max);
        int need = PaymentReward.GetBook(id).need_pt;
        int pt = PaymentReward.GetRemainPt(id, User.Data.payment_reward_pt);
        bool complete = PaymentReward.IsComplete();
        // A completed track passes need as its points, so the gauge shows full whatever points
        // remain.
        RefreshPaymentRewardGauge(complete ? need : pt, need);
        // The cover picture and the button's own lock share one condition and must stay in step:
        // locked when the track is complete or the points fall short of the tier.
        mClaimLock?.SetActive(complete || pt < need);
        mButtonClaim?.SetLock(complete || pt < need);
        PaymentReward.GetRewardItem(id, mTypes, mGrades, mCounts);
        for (int i = 0; i < mIcons.Length; i++)
        {
            // Icons beyond the tier's rewards are hidden; rewards beyond the number of icons are
            // not drawn.
            bool on = i < mTypes.Count;
            mIcons[i].gameObject.SetActive(on);
            if (on) mIcons[i].Set(mTypes[i], mGrades[i], mCounts[i]);
        }
        if (mStatusGroups.Length > 1)
        {
            mStatusGroups[0].SetActive(!complete);
            mStatusGroups[1].SetActive(complete);
        }
        UpdateTimer();
    }

    public void RefreshPaymentRewardGauge(int _pt, int _max)
    {
        // A need of 0 or less counts as full, which also avoids dividing by zero. 30 of 120 fills
        // 0.25, while 150 of 120 is capped at 1. The cast keeps the division from being done in
        // whole numbers.
        mGauge?.SetFill(_max <= 0 ? 1f : Math.Min(1f, (float)_pt / _max));
        string text = string.Format("{0} / {1}", BigNum.ToString(_pt, false, 99999), BigNum.ToString(_max, false, 99999));
        if (mTextPoints != null) mTextPoints.text = string.Format(Localize.Get(ShopTexts.PAYMENT_POINTS_OF), text);
    }

    public void ClickPaymentReward()
    {
        var lines = PaymentReward.Claim();
        // Null means nothing was claimed, so neither the track nor a popup changes.
        if (lines == null) return;
        // Comes before the popup so that the track behind it already shows the state after the
        // claim.
        RefreshPaymentReward();
        PopupReward.Make()?.Show(lines, mRefreshTrack ??= RefreshPaymentReward);
        // The shop's badge depends on PaymentReward.IsRewardReady, which a claim can change.
        MenuBottomButtons.Instance?.RefreshBadges();
    }

    /// <summary>Points were added: the track follows while the screen shows.</summary>
    public static void ShowAnimPaymentGauge(int _oldPt, int _newPt)
    {
        // A hidden screen needs no redraw here, because OnActivated redraws the track when it
        // opens.
        if (isShowing) Instance.RefreshPaymentReward();
    }

    // ---- building ----

    public static SubPanel Build(Transform _parent)
    {
        // Comes first because the reward icons built further down ask ShopArt for their pictures.
        ShopArt.Register();
        // Sorting makes the row follow the fixed indices, whatever order the lines of Tabs are in.
        // Rects, panel groups and mTabIndices all use the resulting positions.
        var tabs = Tabs.OrderBy(t => t.Index).ToArray();
        var p = UpgradePanelKit.Frame<ShopPanel>(_parent, "ShopPanel", tabs.Select(t => t.NameId).ToArray(), out var rects);
        p.gameObject.SetActive(false);
        p.mTabRects = rects;
        p.mTabIndices = tabs.Select(t => t.Index).ToArray();
        for (int i = 0; i < tabs.Length; i++)
        {
            // Declared inside the loop, as tab is, so each delayed Fill keeps its own pair. The
            // loop counter is shared between rounds and would already be past the end when a later
            // tab opens.
            var group = p.mPanelGroups[i].rectTransform;
            // the track sits under every tab
            group.offsetMin = new Vector2(group.offsetMin.X, TRACK_H + 10);
            var tab = tabs[i];
            void Fill()
            {
                // Just the hot and package panels are remembered on the screen; the content of
                // other tabs is not stored here.
                var content = tab.Build(group, p);
                if (content is ShopHotPanel hot) p.mShopHotPanel = hot;
                if (content is ShopPackagePanel pack) p.mShopPackagePanel = pack;
            }
            // the first tab shows on every opening; the others are made when first opened
            if (i == 0) Fill();
            else p.BuildOnFirstShow(i, Fill);
        }
        // Dots hang on the tab buttons, not on the content, so they work for tabs that have not
        // been built yet. A position of -1 leaves the dot null.
        int hotPos = p.PositionOf(TAB_HOT);
        if (hotPos >= 0) p.mNewHot = Dot(rects[hotPos]);
        int gachaPos = p.PositionOf(TAB_GACHA);
        if (gachaPos >= 0) p.mNewGacha = Dot(rects[gachaPos]);
        BuildTrack(p);
        return p;
    }

    static GameObject Dot(RectTransform _parent)
    {
        var dot = UIBuild.Place("New", _parent, new Vector2(1, 1), new Vector2(26, 26), new Vector2(-8, -6));
        UIBuild.Image(dot, UISkin.BADGE, UISkin.Red);
        // Starts hidden; SetDot turns it on when there is something to collect.
        dot.gameObject.SetActive(false);
        return dot.gameObject;
    }

    static void BuildTrack(ShopPanel _p)
    {
        // The track is attached to the screen itself and not to a tab's group, so it stays in
        // place when tabs change.
        var rt = _p.rectTransform;
        var track = UIBuild.Place("PaymentTrack", rt, new Vector2(0.5f, 0), new Vector2(684, TRACK_H), new Vector2(0, 14), new Vector2(0.5f, 0));
        UIBuild.Image(track, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
        LocalizeText.Bind(UIBuild.Label(UIBuild.Place("Caption", track, new Vector2(0, 1), new Vector2(300, 34), new Vector2(20, -8), new Vector2(0, 1)),
            "", 22, UISkin.Yellow, TextAnchor.MiddleLeft, 1.5f), ShopTexts.PAYMENT_TRACK);
        // Holds the points and the gauge, which vanish when the track is complete. The icons and
        // the claim button hang on the track directly and remain.
        var open = UIBuild.Stretch("Open", track);
        _p.mTextPoints = UIBuild.Label(UIBuild.Place("Points", open, new Vector2(0, 1), new Vector2(330, 30), new Vector2(20, -46), new Vector2(0, 1)),
            "", 20, UISkin.TextLight, TextAnchor.MiddleLeft, 1.5f);
        _p.mTextPoints.supportRichText = true;
        _p.mGauge = GuildAdventurer.BuildGauge(open, new Vector2(300, 24), new Vector2(20, -100));
        _p.mIcons = new PaymentRewardItemIcon[3];
        // Icons are 84 wide on a pitch of 92, with left edges at 340, 432 and 524.
        for (int i = 0; i < 3; i++)
            _p.mIcons[i] = PaymentRewardItemIcon.Build(track, new Vector2(340 + i * 92, -8));
        var claim = UIBuild.Button(track, "Claim", new Vector2(1, 0.5f), new Vector2(150, 80), new Vector2(-16, -4), ButtonColor.Green, Localize.Get(ShopTexts.CLAIM), _p.ClickPaymentReward);
        claim.rectTransform.pivot = new Vector2(1, 0.5f);
        var label = claim.GetComponentInChildren<Text>(true);
        if (label != null) LocalizeText.Bind(label, ShopTexts.CLAIM);
        _p.mButtonClaim = claim;
        // Stretched over the claim button as its child, so it covers the button while the tier
        // cannot be claimed.
        var lockRt = UIBuild.Stretch("Lock", claim.rectTransform);
        UIBuild.Image(lockRt, UISkin.BTN_GREY, new Color(0.3f, 0.32f, 0.38f, 0.9f));
        UIBuild.Glyph(UIBuild.Place("Glyph", lockRt, new Vector2(0.5f, 0.5f), new Vector2(44, 44)), UIGlyphs.LOCK, UISkin.TextDim);
        _p.mClaimLock = lockRt.gameObject;
        _p.mNewPayment = Dot(claim.rectTransform);
        var done = UIBuild.Place("Complete", track, new Vector2(0, 0), new Vector2(330, 60), new Vector2(20, 14), new Vector2(0, 0));
        LocalizeText.Bind(UIBuild.Label(UIBuild.Stretch("Text", done), "", 22, UISkin.Green, TextAnchor.MiddleLeft, 1.5f), ShopTexts.TRACK_COMPLETE);
        done.gameObject.SetActive(false);
        // The order is relied on by RefreshPaymentReward: running state first, completed state
        // second.
        _p.mStatusGroups = new[] { open.gameObject, done.gameObject };
    }
}

/// <summary>One reward of the payment track: a currency with its amount, or an equipment or spellbook of a grade.</summary>
public class PaymentRewardItemIcon : OBJ
{
    public Image mImageGoods;
    /// <summary>
    /// Indexed by grade like the spellbook pictures: 0 rare, 1 epic, 2 legend.
    /// </summary>
    public Image[] mImageEquips = Array.Empty<Image>();
    public Image[] mImageSpellbooks = Array.Empty<Image>();
    public Text mTextCount;

    /// <summary>
    /// Used to name the picture objects in Build. Set compares the grade words itself, so a new
    /// grade has to be added in both places.
    /// </summary>
    static readonly string[] sGrades = { "rare", "epic", "legend" };

    /// <summary>
    /// The same icon is reused for tier after tier, so everything is hidden and the count emptied
    /// before one picture is chosen. Spellbooks show "x" and a count, equipment shows no count,
    /// currencies show the bare amount.
    /// </summary>
    public void Set(eItemType _type, string _grade, int _count)
    {
        mImageGoods.gameObject.SetActive(false);
        foreach (var i in mImageEquips) i.gameObject.SetActive(false);
        foreach (var i in mImageSpellbooks) i.gameObject.SetActive(false);
        mTextCount.text = "";
        // Any word other than "rare" or "epic", null included, selects index 2. Currencies do not
        // use the result.
        int g = _grade == "rare" ? 0 : _grade == "epic" ? 1 : 2;
        if (_type == eItemType.spellbook)
        {
            mImageSpellbooks[g].gameObject.SetActive(true);
            mTextCount.text = "x" + BigNum.ToString(_count, true, 99999);
        }
        else if (_type == eItemType.equip)
        {
            mImageEquips[g].gameObject.SetActive(true);
        }
        else
        {
            // Relies on currencies having the same number in eItemType and eGoodsType, as
            // ShopPackage.AddGoods does in the other direction.
            mImageGoods.sprite = GoodsIcons.Get((eGoodsType)_type);
            mImageGoods.gameObject.SetActive(true);
            mTextCount.text = BigNum.ToString(_count, true, 99999);
        }
    }

    public static PaymentRewardItemIcon Build(RectTransform _parent, Vector2 _offset)
    {
        var rt = UIBuild.Place("RewardIcon", _parent, new Vector2(0, 0.5f), new Vector2(84, 100), _offset, new Vector2(0, 0.5f));
        UIBuild.Image(rt, UISkin.PANEL, UISkin.PanelColor);
        var icon = rt.gameObject.AddComponent<PaymentRewardItemIcon>();
        // All pictures of an icon lie on the same spot and start hidden; Set then shows a single
        // one.
        Image Pic(string _name, Sprite _sprite, Color _tint)
        {
            var img = UpgradePanelKit.Plain(UIBuild.Place(_name, rt, new Vector2(0.5f, 1), new Vector2(64, 64), new Vector2(0, -6), new Vector2(0.5f, 1)));
            img.sprite = _sprite;
            img.color = _tint;
            img.gameObject.SetActive(false);
            return img;
        }
        // Has no sprite yet, because the currency is not known until Set assigns its icon.
        icon.mImageGoods = Pic("Goods", null, Color.white);
        icon.mImageEquips = new Image[3];
        icon.mImageSpellbooks = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            // Rare, epic and legend take colours 3, 4 and 5. The Math.Min falls back to the last
            // colour if the table is shorter: with five entries, legend would share colour 4 with
            // epic.
            var tint = Global.ARR_GRADE_COLOR[Math.Min(3 + i, Global.ARR_GRADE_COLOR.Length - 1)];
            icon.mImageEquips[i] = Pic("Equip" + sGrades[i], ShopArt.Get(ShopArt.CHEST_EQUIP), tint);
            icon.mImageSpellbooks[i] = Pic("Spellbook" + sGrades[i], ShopArt.Get(ShopArt.CHEST_BOOK), tint);
        }
        icon.mTextCount = UIBuild.Label(UIBuild.Place("Count", rt, new Vector2(0.5f, 0), new Vector2(84, 28), new Vector2(0, 2), new Vector2(0.5f, 0)),
            "", 20, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        return icon;
    }
}
