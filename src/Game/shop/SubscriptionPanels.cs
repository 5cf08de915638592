/*
 * Builds and runs the shop's subscription screens: a panel for each of the two monthly
 * subscriptions, an offer popup for the ad-skip one and a popup that explains it. BuildPanel lays
 * out the controls and stores them on the panel, OnActivated fills in the texts and registers
 * Refresh with Timer, and OnDeactivated takes it off again. Nothing about the subscription is kept
 * here: whether it runs, whether today's dia was taken and when it ends are asked of ShopPackage
 * at each refresh. Panel and offer both buy through the static Subscribe, while the dia is claimed
 * through ClickDiaReward.
 */
using System.Globalization;
using Engine;

namespace SwordForge.Shop;

/// <summary>
/// A monthly subscription on the hot tab: what it pays, its price and subscribe button while it
/// does not run, and while it runs the day's dia with the countdown to the next.
/// </summary>
public abstract class SubscriptionPanel : OBJ
{
    public Text mTextPayment, mTextRewardDia, mTextRewardDia2, mTextPrice, mTextDiaTimer, mTextEnd;
    /// <summary>
    /// Index 0 is the buy button, index 1 the subscribed plate with the end date. They take up the
    /// same spot, so Refresh shows one and hides the other.
    /// </summary>
    public GameObject[] mButtonStates = Array.Empty<GameObject>();
    /// <summary>
    /// Index 0 is the lock, 1 the open area with claim button and countdown, 2 the check mark.
    /// Entry 2 is a child of entry 1, so it can be seen only while 1 is active.
    /// </summary>
    public GameObject[] mDiaStatus = Array.Empty<GameObject>();
    public Image mImageDiaButton;
    public UIButton mButtonDia;
    public GameObject mNewDia;

    /// <summary>
    /// Holds the delegate given to Timer, so that the very instance that was added is removed
    /// later. It stays null until the first activation.
    /// </summary>
    Action mRefresh;

    /// <summary>
    /// Must be one of the two subscription ids in ShopPackage. IsActive and IsSubscriptionDiaTaken
    /// take any id other than the ad-skip one for the second subscription, so a third kind needs
    /// changes there too.
    /// </summary>
    public abstract int PackageId { get; }

    protected override void OnActivated()
    {
        base.OnActivated();
        var b = ShopPackage.GetBook(PackageId);
        mTextPayment.text = ShopTexts.PaymentLine(b.payment_pt);
        // The invariant culture keeps the digits free of the device's regional format: a dia of 50
        // gives "x50". The second label copies the finished text, so the two amounts cannot
        // differ.
        mTextRewardDia.text = "x" + b.dia.ToString(CultureInfo.InvariantCulture);
        mTextRewardDia2.text = mTextRewardDia.text;
        mTextPrice.text = string.Format(Localize.Get(ShopShelfTexts.PRICE_OF), ShopPackage.GetPriceLabel(PackageId));
        RefreshDiaStatus();
        // The delegate is made on the first activation and reused afterwards. Through this
        // listener the panel notices by itself that the subscription has ended or that a new day's
        // dia is open.
        Timer.Instance.AddListener(mRefresh ??= Refresh);
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        // The field is null if the panel was never activated, and then there is no listener to
        // take off.
        if (mRefresh != null) Timer.RemoveListener(mRefresh);
    }

    bool IsActive => PackageId == ShopPackage.REWARD_ADS_SKIP_SUBSCRIPTION_ID ? ShopPackage.isEnableRewardAdsSkip : ShopPackage.isEnableSubscription2;

    /// <summary>
    /// Derives the dia area from two answers, running and taken. Running and not taken gives lock
    /// off, open area on, check off, dot on; after the claim the check comes on and the dot goes
    /// off. Not running leaves just the lock.
    /// </summary>
    public void RefreshDiaStatus()
    {
        bool active = IsActive;
        bool taken = ShopPackage.IsSubscriptionDiaTaken(PackageId);
        mDiaStatus[0].SetActive(!active);
        mDiaStatus[1].SetActive(active);
        mDiaStatus[2].SetActive(active && taken);
        mNewDia?.SetActive(active && !taken);
        // The countdown and the claim button sit inside the open area, which is hidden now, so
        // there is no need to update them.
        if (!active) return;
        mTextDiaTimer.text = Util.SecToStr(ShopPackage.GetRemainTime());
        Util.SetEnableButton(mImageDiaButton, !taken, Global.DisableColor);
        mButtonDia.SetLock(taken);
    }

    /// <summary>
    /// Does the whole state, adding the buy or subscribed plate and the end date to what
    /// RefreshDiaStatus sets. It serves both as the Timer listener and as the update after a
    /// purchase.
    /// </summary>
    public void Refresh()
    {
        RefreshDiaStatus();
        bool active = IsActive;
        mButtonStates[0].SetActive(!active);
        mButtonStates[1].SetActive(active);
        // The end is read only while the subscription runs. Without a record GetSubscriptionEnd
        // returns 0, which as ticks would print as the first day of year 1.
        if (active)
            mTextEnd.text = string.Format(Localize.Get(ShopShelfTexts.ENDS), new DateTime(ShopPackage.GetSubscriptionEnd(PackageId)).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
    }

    public void ClickDiaReward()
    {
        // The claim is already marked, credited and saved when this returns, so the steps below
        // only update the display. Null means nothing was paid, because today's dia was taken or
        // the subscription does not run; a second tap therefore ends here.
        var dia = ShopPackage.ClaimSubscriptionDia(PackageId);
        if (dia == null) return;
        RefreshDiaStatus();
        PopupReward.Make()?.Show(dia, null);
        ShopPanel.Instance?.UpdateTimer();
        MenuBottomButtons.Instance?.RefreshBadges();
    }

    public void ClickBuy()
    {
        if (!Subscribe(PackageId)) return;
        // Shows the subscribed state at once instead of at the next Timer call. The purchase also
        // cleared the taken mark, so the claim button opens straight away.
        Refresh();
    }

    /// <summary>The subscribe step of both panels and the start-up offer: the grant, the thanks, the common end.</summary>
    public static bool Subscribe(int _id)
    {
        // False means the subscription already runs or the id is not a subscription. No thanks are
        // shown then and no offer is ended, and callers leave their screen as it is.
        if (!ShopPackage.BuySubscription(_id)) return false;
        Popup.Make<PopupOK>(nameof(PopupOK))?.Show(Localize.Get(ShopShelfTexts.PURCHASE_DONE), null);
        SndMgr.Instance?.PlayEffOneShot("Sound/fx/Rise02", 1f);
        ShopOffers.EndListedPriceOffer(ShopPackage.GetPrice(_id));
        return true;
    }

    public void ClickTerms() => Util.UrlOpener.Open(ShopLinks.TermsUrl);
    public void ClickPrivacy() => Util.UrlOpener.Open(ShopLinks.PrivacyUrl);

    // ---- building ----

    public const float H = 330;

    /// <summary>
    /// _y is the distance down from the top of the content, hence the minus sign below. With H at
    /// 330, panels at 0 and 330 would touch without a gap. The text labels without a bound text id
    /// start empty and are filled by OnActivated and the refreshes.
    /// </summary>
    protected static T BuildPanel<T>(RectTransform _content, float _y, int _nameId, int _descId, bool _info) where T : SubscriptionPanel, new()
    {
        var top = new Vector2(0.5f, 1);
        var rt = UIBuild.Place(typeof(T).Name, _content, top, new Vector2(660, H), new Vector2(0, -_y), top);
        UIBuild.Image(rt, UISkin.PANEL, UISkin.PanelColor);
        var p = rt.gameObject.AddComponent<T>();
        LocalizeText.Bind(UIBuild.Label(UIBuild.Place("Name", rt, new Vector2(0, 1), new Vector2(480, 44), new Vector2(20, -10), new Vector2(0, 1)), "", 30, UISkin.Yellow, TextAnchor.MiddleLeft, 2), _nameId);
        var desc = UIBuild.Label(UIBuild.Place("Desc", rt, new Vector2(0, 1), new Vector2(620, 56), new Vector2(20, -56), new Vector2(0, 1)), "", 20, UISkin.TextLight, TextAnchor.UpperLeft, 1.5f);
        desc.wrap = true;
        LocalizeText.Bind(desc, _descId);
        if (_info)
        {
            var info = UIBuild.Button(rt, "Info", new Vector2(1, 1), new Vector2(56, 56), new Vector2(-14, -10), ButtonColor.Blue, "?", () => PopupRewardAdSkipTicketInfo.Make()?.Show(true, null));
            // Moves the pivot to the same corner as the anchor, so the offset counts from the
            // button's own top right corner: its right edge lies 14 inside the panel's. The other
            // buttons of the panel are aligned in the same way.
            info.rectTransform.pivot = new Vector2(1, 1);
        }

        // the daily dia
        var dia = UIBuild.Place("Dia", rt, new Vector2(0, 0.5f), new Vector2(300, 130), new Vector2(20, -10), new Vector2(0, 0.5f));
        UIBuild.Image(dia, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
        LocalizeText.Bind(UIBuild.Label(UIBuild.Place("Caption", dia, top, new Vector2(280, 30), new Vector2(0, -4), top), "", 20, UISkin.TextDim, TextAnchor.MiddleCenter, 1.5f), ShopShelfTexts.DAILY_DIA);
        var icon = UpgradePanelKit.Plain(UIBuild.Place("Icon", dia, new Vector2(0, 0.5f), new Vector2(56, 56), new Vector2(40, -10)));
        icon.sprite = GoodsIcons.Get(eGoodsType.dia);
        p.mTextRewardDia = UIBuild.Label(UIBuild.Place("Amount", dia, new Vector2(0, 0.5f), new Vector2(90, 50), new Vector2(72, -10), new Vector2(0, 0.5f)), "", 28, UISkin.TextLight, TextAnchor.MiddleLeft, 2);
        // status 0: not subscribed, the dia to come
        var locked = UIBuild.Place("Locked", dia, new Vector2(1, 0.5f), new Vector2(130, 80), new Vector2(-8, -10), new Vector2(1, 0.5f));
        UIBuild.Glyph(UIBuild.Place("Lock", locked, new Vector2(0.5f, 0.5f), new Vector2(48, 48)), UIGlyphs.LOCK, UISkin.TextDim);
        // status 1: subscribed, the day's claim and the countdown
        var open = UIBuild.Place("Open", dia, new Vector2(1, 0.5f), new Vector2(140, 100), new Vector2(-6, -10), new Vector2(1, 0.5f));
        var claim = UIBuild.Button(open, "Claim", new Vector2(0.5f, 1), new Vector2(130, 60), new Vector2(0, 0), ButtonColor.Green, Localize.Get(ShopTexts.CLAIM), p.ClickDiaReward);
        claim.rectTransform.pivot = new Vector2(0.5f, 1);
        p.mButtonDia = claim;
        p.mImageDiaButton = claim.targetGraphic as Image;
        p.mNewDia = ShopHotPanel.DotOn(claim.rectTransform);
        p.mTextDiaTimer = UIBuild.Label(UIBuild.Place("Timer", open, new Vector2(0.5f, 0), new Vector2(140, 30), new Vector2(0, 2), new Vector2(0.5f, 0)), "", 18, UISkin.TextDim, TextAnchor.MiddleCenter, 1.5f);
        // status 2: today's dia taken
        var taken = UIBuild.Place("Taken", open, new Vector2(0.5f, 1), new Vector2(130, 60), Vector2.Zero, new Vector2(0.5f, 1));
        // A half-transparent black plate with the size and anchor of the claim button, which dims
        // the button beneath the check mark.
        UIBuild.Image(taken, null, new Color(0, 0, 0, 0.5f));
        UIBuild.Glyph(UIBuild.Place("Check", taken, new Vector2(0.5f, 0.5f), new Vector2(44, 44)), UIGlyphs.CHECK, UISkin.Green);
        // The order must match the indexes used in RefreshDiaStatus.
        p.mDiaStatus = new[] { locked.gameObject, open.gameObject, taken.gameObject };

        // the subscription itself
        var sub = UIBuild.Place("Subscribe", rt, new Vector2(1, 0.5f), new Vector2(310, 130), new Vector2(-20, -10), new Vector2(1, 0.5f));
        var month = UIBuild.Place("Month", sub, top, new Vector2(300, 40), Vector2.Zero, top);
        var mi = UpgradePanelKit.Plain(UIBuild.Place("Icon", month, new Vector2(0, 0.5f), new Vector2(32, 32), new Vector2(20, 0)));
        mi.sprite = GoodsIcons.Get(eGoodsType.dia);
        p.mTextRewardDia2 = UIBuild.Label(UIBuild.Stretch("Text", month, 40, 0, 0, 0), "", 22, UISkin.TextLight, TextAnchor.MiddleLeft, 1.5f);
        var buy = UIBuild.Button(sub, "Buy", new Vector2(0.5f, 0), new Vector2(300, 80), new Vector2(0, 0), ButtonColor.Yellow, "$0", p.ClickBuy);
        buy.rectTransform.pivot = new Vector2(0.5f, 0);
        // The price is written into the buy button's own label, so it has to be looked up after
        // the button is built.
        p.mTextPrice = buy.GetComponentInChildren<Text>(true);
        var done = UIBuild.Place("Subscribed", sub, new Vector2(0.5f, 0), new Vector2(300, 80), Vector2.Zero, new Vector2(0.5f, 0));
        UIBuild.Image(done, UISkin.BTN_GREY, UISkin.Grey);
        LocalizeText.Bind(UIBuild.Label(UIBuild.Place("Text", done, top, new Vector2(290, 44), new Vector2(0, -2), top), "", 26, UISkin.Green, TextAnchor.MiddleCenter, 2), ShopShelfTexts.SUBSCRIBED);
        p.mTextEnd = UIBuild.Label(UIBuild.Place("End", done, new Vector2(0.5f, 0), new Vector2(290, 30), new Vector2(0, 4), new Vector2(0.5f, 0)), "", 18, UISkin.TextDim, TextAnchor.MiddleCenter, 1.5f);
        // Starts hidden because it covers the same 300 by 80 area as the buy button; Refresh swaps
        // the two.
        done.gameObject.SetActive(false);
        p.mButtonStates = new[] { buy.gameObject, done.gameObject };

        p.mTextPayment = UIBuild.Label(UIBuild.Place("Payment", rt, new Vector2(0, 0), new Vector2(300, 30), new Vector2(20, 12), new Vector2(0, 0)), "", 20, UISkin.Yellow, TextAnchor.MiddleLeft, 1.5f);
        p.mTextPayment.supportRichText = true;
        var terms = UIBuild.Button(rt, "Terms", new Vector2(1, 0), new Vector2(150, 40), new Vector2(-176, 8), ButtonColor.Blue, Localize.Get(ShopShelfTexts.TERMS), p.ClickTerms);
        // Counted from the right edge, the privacy button covers 20 to 170 and this one starts at
        // 176, which leaves a gap of 6. Changing either width means moving this offset.
        terms.rectTransform.pivot = new Vector2(1, 0);
        var privacy = UIBuild.Button(rt, "Privacy", new Vector2(1, 0), new Vector2(150, 40), new Vector2(-20, 8), ButtonColor.Blue, Localize.Get(ShopShelfTexts.PRIVACY), p.ClickPrivacy);
        privacy.rectTransform.pivot = new Vector2(1, 0);
        return p;
    }
}

/// <summary>The ad-skip subscription: daily skip tickets for the videos, daily dia and the three permanent boosts.</summary>
public class RewardAdSkipTicketPanel : SubscriptionPanel
{
    public override int PackageId => ShopPackage.REWARD_ADS_SKIP_SUBSCRIPTION_ID;

    public void ClickInfo() => PopupRewardAdSkipTicketInfo.Make()?.Show(true, null);

    public static RewardAdSkipTicketPanel Build(RectTransform _content, float _y)
        => BuildPanel<RewardAdSkipTicketPanel>(_content, _y, ShopShelfTexts.AD_SKIP_NAME, ShopShelfTexts.AD_SKIP_DESC, true);
}

/// <summary>The second subscription: daily dia.</summary>
public class Subscription2Panel : SubscriptionPanel
{
    public override int PackageId => ShopPackage.SUBSCRIPTION_2_ID;

    public static Subscription2Panel Build(RectTransform _content, float _y)
        => BuildPanel<Subscription2Panel>(_content, _y, ShopShelfTexts.SUB2_NAME, ShopShelfTexts.SUB2_DESC, false);
}

/// <summary>The start-up offer of the ad-skip subscription: what it gives, subscribe, or the details.</summary>
public class PopupRewardAdSkipTicket : Popup
{
    public const string NAME = "PopupRewardAdSkipTicket";
    public Text mTextPrice, mTextDia;

    /// <summary>
    /// Make calls this every time, and the check on NAME turns all calls after the first into
    /// no-ops. The builder below only lays out the controls; Show fills in price and amount.
    /// </summary>
    public static void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupRewardAdSkipTicket>(NAME, new Vector2(600, 520), (p, f) =>
        {
            LocalizeText.Bind(f.Title, ShopShelfTexts.AD_SKIP_NAME);
            var top = new Vector2(0.5f, 1);
            var body = UIBuild.Label(UIBuild.Place("Text", f.Body, top, new Vector2(540, 120), new Vector2(0, -10), top), "", 26, UISkin.TextLight, TextAnchor.MiddleCenter, 1.5f);
            body.wrap = true;
            LocalizeText.Bind(body, ShopShelfTexts.OFFER_BODY);
            var icon = UpgradePanelKit.Plain(UIBuild.Place("Dia", f.Body, new Vector2(0.5f, 0.5f), new Vector2(64, 64), new Vector2(-60, 10)));
            icon.sprite = GoodsIcons.Get(eGoodsType.dia);
            p.mTextDia = UIBuild.Label(UIBuild.Place("Amount", f.Body, new Vector2(0.5f, 0.5f), new Vector2(160, 50), new Vector2(40, 10)), "", 30, UISkin.TextLight, TextAnchor.MiddleLeft, 2);
            var buy = UIBuild.Button(f.Body, "Buy", new Vector2(0.5f, 0), new Vector2(300, 84), new Vector2(60, 20), ButtonColor.Yellow, "$0", p.ClickBuy);
            p.mTextPrice = buy.GetComponentInChildren<Text>(true);
            UIBuild.Button(f.Body, "Info", new Vector2(0.5f, 0), new Vector2(160, 84), new Vector2(-190, 20), ButtonColor.Blue, "?", p.ClickInfo);
        });
    }

    /// <summary>
    /// Price and dia are read anew at every showing, so a popup that is shown again does not keep
    /// old values. The null checks let it open even where the labels were not built.
    /// </summary>
    public override void Show(bool ani, Action onClose)
    {
        base.Show(ani, onClose);
        int id = ShopPackage.REWARD_ADS_SKIP_SUBSCRIPTION_ID;
        if (mTextPrice != null) mTextPrice.text = string.Format(Localize.Get(ShopShelfTexts.PRICE_OF), ShopPackage.GetPriceLabel(id));
        if (mTextDia != null) mTextDia.text = "x" + ShopPackage.GetBook(id).dia.ToString(CultureInfo.InvariantCulture);
    }

    public void ClickBuy()
    {
        // Hides only after a successful purchase; if the subscription already runs, the offer
        // stays open.
        if (SubscriptionPanel.Subscribe(ShopPackage.REWARD_ADS_SKIP_SUBSCRIPTION_ID)) Hide();
    }

    public void ClickInfo() => PopupRewardAdSkipTicketInfo.Make()?.Show(true, null);

    /// <summary>
    /// Registers the template first, since the popup is then requested by that name. Callers allow
    /// for a null result.
    /// </summary>
    public static PopupRewardAdSkipTicket Make() { RegisterTemplate(); return Make<PopupRewardAdSkipTicket>(NAME); }
}

/// <summary>What the ad-skip subscription gives, in words.</summary>
public class PopupRewardAdSkipTicketInfo : Popup
{
    public const string NAME = "PopupRewardAdSkipTicketInfo";

    /// <summary>
    /// Registers once under NAME, like the offer popup. Both texts are bound by id and none depends
    /// on the subscription's state, so this popup needs no Show of its own.
    /// </summary>
    public static void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupRewardAdSkipTicketInfo>(NAME, new Vector2(620, 560), (p, f) =>
        {
            LocalizeText.Bind(f.Title, ShopShelfTexts.INFO_TITLE);
            var body = UIBuild.Label(UIBuild.Stretch("Text", f.Body, 24, 24, 24, 24), "", 24, UISkin.TextLight, TextAnchor.UpperLeft, 1.5f);
            body.wrap = true;
            LocalizeText.Bind(body, ShopShelfTexts.INFO_BODY);
        });
    }

    public static PopupRewardAdSkipTicketInfo Make() { RegisterTemplate(); return Make<PopupRewardAdSkipTicketInfo>(NAME); }
}
