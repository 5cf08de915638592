/*
 * Builds and runs the hot tab: a free pack claimed once a day, a seven-day package at a listed
 * price and two subscription panels below them. Build creates the widgets and keeps the ones that
 * change; activation fills in rewards and prices and hooks RefreshDailyPack to the shared Timer
 * until the tab is deactivated. What has been claimed or bought is read from User.Data, while
 * ShopOffers and SevenDayPackage do the granting. The click handlers only show the result and
 * redraw.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace SwordForge.Shop;

/// <summary>
/// The shop's hot tab: the free daily pack (iron stone and dia, raised by the mastery bonus) and
/// the seven-day package offer.
/// </summary>
public class ShopHotPanel : OBJ
{
    /// <summary>
    /// Distances down from the top of the content. The first places the seven-day package and is
    /// also the scroll target, so the two stay in step. The package is 420 high and ends at 998,
    /// just above the subscriptions at 1010.
    /// </summary>
    public const float FOCUS_7DAY_Y = 578, SUBSCRIPTIONS_Y = 1010;

    /// <summary>Set by the seven-day button before it opens the shop; cleared when the tab goes.</summary>
    public static bool isFocus7day;

    public UIScrollView mScrollView;
    public RectTransform mContent;
    public Text mTextIron, mTextDia, mTextDailyTimer;
    public GameObject mNewDaily, mAlreadyTaken;
    public Image mImageDailyButton;
    public UIButton mButtonDaily;
    public Text mText7DayPrice, mText7DayPayment;
    /// <summary>
    /// Index 0 is the buy button and index 1 the bought plate; Refresh7DayPack relies on that order
    /// and shows exactly one of them.
    /// </summary>
    public GameObject[] m7DayStates = Array.Empty<GameObject>();
    public GameObject mNewAdsSkipDia, mNewSubscription2Dia;

    /// <summary>
    /// Created on the first activation and reused, so the Timer gets the same delegate to add and
    /// to remove.
    /// </summary>
    Action mRefreshDailyPack;

    public static void ResetStatics() => isFocus7day = false;

    protected override void OnActivated()
    {
        base.OnActivated();
        GetDailyPackReward(out int iron, out int dia);
        mTextIron.text = iron.ToString(CultureInfo.InvariantCulture);
        mTextDia.text = dia.ToString(CultureInfo.InvariantCulture);
        // The package sits 578 below the content's top, so moving the content up by 578 brings it
        // to the top of the view.
        if (isFocus7day) mScrollView.SetContentAnchoredPosition(new Vector2(0, FOCUS_7DAY_Y));
        Refresh7DayPack();
        var b = ShopPackage.GetBook7Day();
        mText7DayPrice.text = ShopPackage.GetPriceLabel(ShopPackage.SEVEN_DAY_PACKAGE_ID);
        mText7DayPayment.text = ShopTexts.PaymentLine(b.payment_pt);
        Timer.Instance.AddListener(mRefreshDailyPack ??= RefreshDailyPack);
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        // Cleared on leaving so that a later ordinary visit does not jump to the package again.
        isFocus7day = false;
        if (mRefreshDailyPack != null) Timer.RemoveListener(mRefreshDailyPack);
    }

    /// <summary>The pack's iron stone and dia: 100 each, raised by the mastery bonus in percent.</summary>
    public static void GetDailyPackReward(out int _iron, out int _dia)
    {
        // The cast drops any fraction, so a bonus of 12.7 counts as 12 and gives (1200 + 10000) /
        // 100 = 112 of each. Without a bonus the result is 100.
        int bonus = (int)Mastery.GetDailyPackRewardBonus();
        _iron = _dia = (bonus * 100 + 10000) / 100;
    }

    /// <summary>The hot tab's dot: today's pack untaken, or the ad-skip subscription's dia untaken.</summary>
    public static bool IsBadge()
        => !User.Data.is_daily_pack_rewarded || (ShopPackage.isEnableRewardAdsSkip && !User.Data.is_ads_skip_subscription_dia_rewarded);

    /// <summary>
    /// Called by the Timer while the tab is active and directly after a claim. It redraws
    /// everything from the flags in User.Data, so it can run at any time and as often as needed.
    /// </summary>
    public void RefreshDailyPack()
    {
        bool taken = User.Data.is_daily_pack_rewarded;
        mNewDaily.SetActive(!taken);
        mImageDailyButton.color = taken ? Global.DisableColor : Color.white;
        mButtonDaily.SetLock(taken);
        mAlreadyTaken.SetActive(taken);
        mTextDailyTimer.text = Util.SecToStr(ShopPackage.GetRemainTime());
        // A subscription's dot needs both conditions: the subscription is enabled and its dia has
        // not been taken.
        mNewAdsSkipDia?.SetActive(ShopPackage.isEnableRewardAdsSkip && !User.Data.is_ads_skip_subscription_dia_rewarded);
        mNewSubscription2Dia?.SetActive(ShopPackage.isEnableSubscription2 && !User.Data.is_subscription_2_dia_rewarded);
    }

    public void ClickDailyGet()
    {
        var goods = ShopOffers.ClaimDailyPack();
        // Null means nothing was claimed, so the display stays as it is.
        if (goods == null) return;
        // Locks the button at once rather than at the next Timer call.
        RefreshDailyPack();
        PopupReward.Make()?.Show(goods, null);
        // The shop panel and the bottom menu are told as well, since the claim changes what
        // IsBadge returns. Either may be absent, hence the null checks.
        ShopPanel.Instance?.UpdateTimer();
        MenuBottomButtons.Instance?.RefreshBadges();
    }

    public void Refresh7DayPack()
    {
        // The purchase time doubles as the bought flag: 0 means not bought.
        bool bought = User.Data.purchase_7day_pack_ticks > 0;
        m7DayStates[0].SetActive(!bought);
        m7DayStates[1].SetActive(bought);
    }

    /// <summary>A listed-price offer: granted at once, then the day popup shows what it gave.</summary>
    public void Click7DayBuy()
    {
        var lines = SevenDayPackage.Buy();
        // Null means no purchase took place, so neither the popup nor the end of the offer
        // follows.
        if (lines == null) return;
        Popup7DayPackageReward.Make()?.Show(lines, null);
        Refresh7DayPack();
        ShopOffers.EndListedPriceOffer(ShopPackage.GetPrice(ShopPackage.SEVEN_DAY_PACKAGE_ID));
    }

    // ---- building ----

    public static ShopHotPanel Build(RectTransform _group, ShopPanel _panel)
    {
        var area = UIBuild.Stretch("Scroll", _group);
        var sv = UIScrollBuild.View(area, true);
        var t = _group.gameObject.AddComponent<ShopHotPanel>();
        t.mScrollView = sv;
        t.mContent = sv.content;
        // A provisional height; the real one is set at the end, once the subscriptions' position
        // is known.
        sv.content.sizeDelta = new Vector2(0, 1200);
        var top = new Vector2(0.5f, 1);

        // the daily pack
        var daily = UIBuild.Place("DailyPack", sv.content, top, new Vector2(660, 300), new Vector2(0, -10), top);
        UIBuild.Image(daily, UISkin.PANEL, UISkin.PanelColor);
        LocalizeText.Bind(UIBuild.Label(UIBuild.Place("Name", daily, top, new Vector2(600, 44), new Vector2(0, -10), top), "", 30, UISkin.Yellow, TextAnchor.MiddleCenter, 2), ShopTexts.DAILY_PACK);
        var chest = UpgradePanelKit.Plain(UIBuild.Place("Chest", daily, new Vector2(0, 0.5f), new Vector2(150, 150), new Vector2(100, 0)));
        chest.sprite = ShopArt.Get(ShopArt.CHEST_DAILY);
        t.mTextIron = Amount(daily, eGoodsType.iron_stone, new Vector2(200, 30));
        t.mTextDia = Amount(daily, eGoodsType.dia, new Vector2(200, -30));
        t.mTextDailyTimer = UIBuild.Label(UIBuild.Place("Timer", daily, new Vector2(0.5f, 0), new Vector2(300, 36), new Vector2(-120, 16), new Vector2(0.5f, 0)),
            "", 22, UISkin.TextDim, TextAnchor.MiddleCenter, 1.5f);
        var get = UIBuild.Button(daily, "Get", new Vector2(1, 0.5f), new Vector2(190, 90), new Vector2(-20, -20), ButtonColor.Green, Localize.Get(ShopTexts.CLAIM), t.ClickDailyGet);
        // With the pivot on the right edge, the -20 offset becomes the margin between the button
        // and the panel's right side.
        get.rectTransform.pivot = new Vector2(1, 0.5f);
        var getLabel = get.GetComponentInChildren<Text>(true);
        if (getLabel != null) LocalizeText.Bind(getLabel, ShopTexts.CLAIM);
        t.mButtonDaily = get;
        // RefreshDailyPack tints this image, so the button's target graphic has to be an Image.
        t.mImageDailyButton = get.targetGraphic as Image;
        t.mNewDaily = DotOn(get.rectTransform);
        // Sits just above the claim button: that one spans -65 to 25 around the panel's middle,
        // this label 30 to 70.
        var taken = UIBuild.Place("Taken", daily, new Vector2(1, 0.5f), new Vector2(190, 40), new Vector2(-20, 50), new Vector2(1, 0.5f));
        LocalizeText.Bind(UIBuild.Label(UIBuild.Stretch("Text", taken), "", 24, UISkin.Green, TextAnchor.MiddleCenter, 2), ShopTexts.TAKEN);
        t.mAlreadyTaken = taken.gameObject;

        // the seven-day package, at the focus position
        var seven = UIBuild.Place("SevenDay", sv.content, top, new Vector2(660, 420), new Vector2(0, -FOCUS_7DAY_Y), top);
        UIBuild.Image(seven, UISkin.PANEL, UISkin.PanelColor);
        LocalizeText.Bind(UIBuild.Label(UIBuild.Place("Name", seven, top, new Vector2(600, 44), new Vector2(0, -10), top), "", 30, UISkin.Yellow, TextAnchor.MiddleCenter, 2), 99014);
        LocalizeText.Bind(UIBuild.Label(UIBuild.Place("Desc", seven, top, new Vector2(600, 34), new Vector2(0, -56), top), "", 22, UISkin.TextLight, TextAnchor.MiddleCenter, 1.5f), ShopTexts.SEVEN_DAY_DESC);
        // centred 110 from the left, so the day list beside it starts clear of it
        var chest7 = UpgradePanelKit.Plain(UIBuild.Place("Chest", seven, new Vector2(0, 0.5f), new Vector2(170, 170), new Vector2(110, 10), new Vector2(0.5f, 0.5f)));
        chest7.sprite = ShopArt.Get(ShopArt.CHEST_7DAY);
        var days = UIBuild.Label(UIBuild.Place("Days", seven, new Vector2(0, 0.5f), new Vector2(380, 120), new Vector2(220, 10), new Vector2(0, 0.5f)), "", 22, UISkin.TextLight, TextAnchor.MiddleLeft, 1.5f);
        days.text = SevenDayPreview();
        t.mText7DayPayment = UIBuild.Label(UIBuild.Place("Payment", seven, new Vector2(0, 0), new Vector2(360, 34), new Vector2(30, 30), new Vector2(0, 0)), "", 22, UISkin.Yellow, TextAnchor.MiddleLeft, 1.5f);
        t.mText7DayPayment.supportRichText = true;
        // The "$0" only fills the label until OnActivated writes the package's price label.
        var buy = UIBuild.Button(seven, "Buy", new Vector2(1, 0), new Vector2(220, 90), new Vector2(-20, 20), ButtonColor.Yellow, "$0", t.Click7DayBuy);
        buy.rectTransform.pivot = new Vector2(1, 0);
        t.mText7DayPrice = buy.GetComponentInChildren<Text>(true);
        // Same size, anchor and offset as the buy button, so one replaces the other in place when
        // the states switch.
        var bought = UIBuild.Place("Bought", seven, new Vector2(1, 0), new Vector2(220, 90), new Vector2(-20, 20), new Vector2(1, 0));
        UIBuild.Image(bought, UISkin.BTN_GREY, UISkin.Grey);
        LocalizeText.Bind(UIBuild.Label(UIBuild.Stretch("Text", bought), "", 28, UISkin.TextLight, TextAnchor.MiddleCenter, 2), ShopTexts.BOUGHT);
        t.m7DayStates = new[] { buy.gameObject, bought.gameObject };

        // the two subscriptions, their daily dia dots lit by this tab too
        var adSkip = RewardAdSkipTicketPanel.Build(sv.content, SUBSCRIPTIONS_Y);
        var sub2 = Subscription2Panel.Build(sv.content, SUBSCRIPTIONS_Y + SubscriptionPanel.H + 10);
        // The dots belong to the subscription panels; keeping them here lets RefreshDailyPack
        // switch them too.
        t.mNewAdsSkipDia = adSkip.mNewDia;
        t.mNewSubscription2Dia = sub2.mNewDia;
        // Each subscription takes its height plus a gap of 10, so this is the first free position
        // below both.
        float end = SUBSCRIPTIONS_Y + 2 * (SubscriptionPanel.H + 10);

        // the listed-price note
        LocalizeText.Bind(UIBuild.Label(UIBuild.Place("Free", sv.content, top, new Vector2(640, 40), new Vector2(0, -end), top), "", 20, UISkin.TextDim, TextAnchor.MiddleCenter, 1.5f), ShopTexts.GRANTED_FREE);
        sv.content.sizeDelta = new Vector2(0, end + 60);
        return t;
    }

    /// <summary>
    /// Adds up the dia of all the package's days into one line: days of 100, 200 and 300 would show
    /// 600. The text is composed once, when the tab is built, and the "1-7" is fixed, so it has to
    /// be changed along with DAY_CNT.
    /// </summary>
    static string SevenDayPreview()
    {
        var sb = new System.Text.StringBuilder();
        int dia = 0;
        for (int d = 1; d <= SevenDayPackage.DAY_CNT; d++) dia += SevenDayPackage.GetBook(d).dia;
        sb.Append(string.Format(Localize.Get(ShopTexts.DAY_N), "1-7")).Append(": ").Append(Goods.GetName(eGoodsType.dia)).Append(' ').Append(dia);
        return sb.ToString();
    }

    /// <summary>
    /// Places an icon with its number label 36 further right and returns only the label, since the
    /// icon does not change afterwards.
    /// </summary>
    static Text Amount(RectTransform _parent, eGoodsType _type, Vector2 _offset)
    {
        var icon = UpgradePanelKit.Plain(UIBuild.Place("Icon" + _type, _parent, new Vector2(0, 0.5f), new Vector2(52, 52), _offset));
        icon.sprite = GoodsIcons.Get(_type);
        return UIBuild.Label(UIBuild.Place("Amount" + _type, _parent, new Vector2(0, 0.5f), new Vector2(160, 50), _offset + new Vector2(36, 0), new Vector2(0, 0.5f)),
            "", 30, UISkin.TextLight, TextAnchor.MiddleLeft, 2);
    }

    /// <summary>
    /// The dot starts hidden, so nothing is marked as new until a refresh has checked the flags.
    /// </summary>
    internal static GameObject DotOn(RectTransform _parent)
    {
        var dot = UIBuild.Place("New", _parent, new Vector2(1, 1), new Vector2(26, 26), new Vector2(-6, -6));
        UIBuild.Image(dot, UISkin.BADGE, UISkin.Red);
        dot.gameObject.SetActive(false);
        return dot.gameObject;
    }
}
