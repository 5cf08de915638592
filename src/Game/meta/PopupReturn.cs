/*
 * Offers the player a rebirth and, in a second window, shows what it paid. Show fills in the rank,
 * the honor amounts and the countdown, and a timer listener lifts the cover from the two buttons
 * once the wait is over. Both choices end in ApplyReturn, the plain one directly and the doubled
 * one by way of an advertisement. The rebirth itself is left to the callback passed to Show, which
 * receives the multiplier 1 or 2 and is used at most once per Show. PopupReturnResult is
 * independent of that flow and displays the amounts it is given.
 */
using System.Numerics;
using Engine;

namespace SwordForge.Meta;

/// <summary>
/// The rebirth offer: the rank badge and its gauge, the honor a rebirth pays now (base, bonus, sum)
/// and the two choices, plain or doubled by an advertisement. After a rebirth both choices wait
/// behind the 60 s countdown.
/// </summary>
public class PopupReturn : Popup
{
    public const string NAME = "PopupReturn";
    public const string EVENT_X2 = "receive2AdClick";
    public const int TEXT_TITLE = 96666, TEXT_DESC = 97333, TEXT_REMAIN = 491, TEXT_BASE = 97330, TEXT_BONUS = 97331, TEXT_SUM = 97332, TEXT_NEXT_RANK = 97335;
    public const long LIMIT = 99999;

    public AdventurerIcon mAdventurerIcon;
    public Gauge mGauge;
    /// <summary>
    /// Index 0 is the base, 1 the bonus and 2 the sum, matching the caption order in the template.
    /// </summary>
    public Text[] mTextGains = new Text[3];
    /// <summary>
    /// Runs against the order of the buttons: index 0 is the doubled amount on the right, index 1
    /// the plain amount on the left.
    /// </summary>
    public ImageCounter[] mImageCounters = new ImageCounter[2];
    public GameObject mTimerGroup;
    public Text mTextRemainTime;
    public RewardAdsTicketObj mRewardAdsTicketObj;
    /// <summary>
    /// Carries out the rebirth with the chosen multiplier. Null means that no choice can be made:
    /// not shown yet, already used, or torn down.
    /// </summary>
    public Action<int> mOnRefresh;

    Action mRefreshRemain, mPaidX2;
    static readonly Vector2 TOP = new(0.5f, 1), BOTTOM = new(0.5f, 0), CENTER = new(0.5f, 0.5f);

    public static void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupReturn>(NAME, new Vector2(640, 800), (p, f) =>
        {
            LocalizeText.Bind(f.Title, TEXT_TITLE);
            var body = f.Body;
            var rank = UIBuild.Place("Rank", body, TOP, new Vector2(580, 110), new Vector2(0, -4), TOP);
            UIBuild.Image(rank, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
            var badge = UIBuild.Place("Badge", rank, new Vector2(0, 0.5f), new Vector2(92, 92), new Vector2(56, 0));
            p.mAdventurerIcon = AdventurerIcon.Build(badge, "AdventurerIcon", 92, false);
            LocalizeText.Bind(UIBuild.Label(UIBuild.Place("Caption", rank, new Vector2(0, 1), new Vector2(400, 30), new Vector2(116, -14), new Vector2(0, 1)), "", 22, UISkin.TextDim, TextAnchor.MiddleLeft, 2), TEXT_NEXT_RANK);
            p.mGauge = GaugeAt(rank);

            LocalizeText.Bind(UIBuild.Label(UIBuild.Place("Desc", body, TOP, new Vector2(580, 80), new Vector2(0, -126), TOP), "", 24, UISkin.TextLight, TextAnchor.MiddleCenter, 2), TEXT_DESC);

            var gains = UIBuild.Place("Gains", body, TOP, new Vector2(580, 150), new Vector2(0, -218), TOP);
            UIBuild.Image(gains, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
            int[] captions = { TEXT_BASE, TEXT_BONUS, TEXT_SUM };
            for (int i = 0; i < 3; i++)
            {
                // Rows are 44 high and 46 apart, starting at -8, -54 and -100, so the last one
                // ends at 144 inside the panel's 150.
                var row = UIBuild.Place("Row" + i, gains, TOP, new Vector2(540, 44), new Vector2(0, -8 - 46 * i), TOP);
                LocalizeText.Bind(UIBuild.Label(UIBuild.Place("Caption", row, new Vector2(0, 0.5f), new Vector2(260, 44), Vector2.Zero, new Vector2(0, 0.5f)), "", 26, i == 2 ? UISkin.Yellow : UISkin.TextLight, TextAnchor.MiddleLeft, 2), captions[i]);
                p.mTextGains[i] = UIBuild.Label(UIBuild.Place("Value", row, new Vector2(1, 0.5f), new Vector2(260, 44), Vector2.Zero, new Vector2(1, 0.5f)), "", 28, i == 2 ? UISkin.Yellow : UISkin.TextLight, TextAnchor.MiddleRight, 2);
            }

            // x1 left, x2 right; the countdown covers both while it runs
            var x1 = UIBuild.Button(body, "ButtonX1", BOTTOM, new Vector2(250, 120), new Vector2(-136, 70), ButtonColor.Blue, null, p.ClickNext);
            p.mImageCounters[1] = HonorCounter(x1.rectTransform, "x1");
            var x2 = UIBuild.Button(body, "ButtonX2", BOTTOM, new Vector2(250, 120), new Vector2(136, 70), ButtonColor.Green, null, p.ClickX2);
            p.mImageCounters[0] = HonorCounter(x2.rectTransform, "x2");
            var ads = RewardAdsTicketObj.Create(x2.transform, new Vector2(56, 36));
            ads.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(56, 36), new Vector2(0, 8), new Vector2(0.5f, 0));
            p.mRewardAdsTicketObj = ads;

            // Built after the two buttons so that it lies over them.
            var timer = UIBuild.Place("TimerGroup", body, BOTTOM, new Vector2(560, 160), new Vector2(0, 50), BOTTOM);
            UIBuild.Image(timer, UISkin.PANEL_DARK, new Color(0.06f, 0.07f, 0.1f, 0.92f), true); // blocks both choices
            UIBuild.Glyph(UIBuild.Place("Clock", timer, TOP, new Vector2(50, 50), new Vector2(0, -14), TOP), UIGlyphs.LOCK, UISkin.TextDim);
            p.mTextRemainTime = UIBuild.Label(UIBuild.Place("Text", timer, BOTTOM, new Vector2(540, 70), new Vector2(0, 20), BOTTOM), "", 28, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
            p.mTimerGroup = timer.gameObject;
        });
    }

    static ImageCounter HonorCounter(RectTransform _button, string _mult)
    {
        UIBuild.Label(UIBuild.Place("Mult", _button, TOP, new Vector2(230, 44), new Vector2(0, -6), TOP), _mult, 34, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        var c = GoodsCounter.Build(_button, "Honor", new Vector2(230, 50), 40, 28, ImageCounter.eALIGN.center);
        c.rectTransform.Place(BOTTOM, new Vector2(230, 50), new Vector2(0, 10), BOTTOM);
        // Fixes the icon and a starting value of 0; Show later replaces just the text.
        c.Set(true, eGoodsType.honor, 0);
        return c;
    }

    static Gauge GaugeAt(RectTransform _parent)
    {
        var rt = UIBuild.Place("Gauge", _parent, new Vector2(0, 0), new Vector2(420, 36), new Vector2(116, 18), new Vector2(0, 0));
        // The object stays inactive while the component is added and its fields are filled, so
        // code that runs on activation finds the images, the offset and the label in place.
        rt.gameObject.SetActive(false);
        var frame = UIBuild.Image(rt, UISkin.GAUGE_BG, UISkin.BarColor);
        var fill = UIBuild.Image(UIBuild.Stretch("Fill", rt, 6, 6, 6, 6), UISkin.GAUGE_FILL, UISkin.Yellow);
        var g = rt.gameObject.AddComponent<Gauge>();
        g.mImages = new[] { frame, fill };
        // The same 6 as the margins of the fill image above.
        g.mFillOffset = 6;
        g.mTextProgress = UIBuild.Label(UIBuild.Stretch("Text", rt), "", 22, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        rt.gameObject.SetActive(true);
        return g;
    }

    public static PopupReturn Make()
    {
        RegisterTemplate();
        return Make<PopupReturn>(NAME);
    }

    public void Show(Action<int> _onRefresh, Action _onClose)
    {
        Show(true, _onClose);
        mOnRefresh = _onRefresh;
        mAdventurerIcon?.Set(Adventurer.Lv);
        BigInteger need = Adventurer.GetNeedExp();
        // Caps the experience at what is needed, so the remainder shown below can't go negative:
        // 130 of 100 counts as 100, giving a full gauge and 0 left.
        BigInteger e = BigInteger.Min(Adventurer.Exp, need);
        if (mGauge != null)
        {
            // A need of zero or less shows a full gauge and avoids dividing by zero.
            mGauge.SetFill(need <= 0 ? 1f : Math.Clamp((float)((double)e / (double)need), 0f, 1f));
            // Shows what is still missing, not what has been gathered: 30 of 100 reads 70.
            mGauge.text = BigNum.ToString(need - e, true, LIMIT);
        }
        // The bonus is not read from anywhere but derived as the total minus the base. A base of
        // 100 and a total of 130 show 100, 30 and 130, with 130 on the left button and 260 on the
        // right.
        BigInteger b = User.currHonor, g = Rebirth.HonorNow, x = g - b;
        string[] shown = { BigNum.ToString(b, true, LIMIT), BigNum.ToString(x, true, LIMIT), BigNum.ToString(g, true, LIMIT) };
        for (int i = 0; i < 3; i++) if (mTextGains[i] != null) mTextGains[i].text = shown[i];
        mImageCounters[1]?.SetText(shown[2]);
        mImageCounters[0]?.SetText(BigNum.ToString(g * 2, true, LIMIT));
        // The cover goes up first, and the RefreshRemainTime call below takes it away at once if
        // no wait is left. Without that direct call, the buttons would stay covered and the text
        // stale until the next tick.
        mTimerGroup?.SetActive(true);
        mRewardAdsTicketObj?.Set(eRewardAdsSkipType.return_home_x2);
        Timer.Instance.AddListener(mRefreshRemain ??= RefreshRemainTime);
        RefreshRemainTime();
    }

    /// <summary>The one-second tick of the countdown after the last rebirth.</summary>
    public void RefreshRemainTime()
    {
        long r = Adventurer.GetRemainReturnTime();
        if (r < 1)
        {
            // Once the wait is over the tick removes itself. The next Show adds it again.
            if (mRefreshRemain != null) Timer.RemoveListener(mRefreshRemain);
            mTimerGroup?.SetActive(false);
            return;
        }
        if (mTextRemainTime != null) mTextRemainTime.text = string.Format(Localize.Get(TEXT_REMAIN), r);
    }

    public override void ClickNext()
    {
        // Checked here as well as by the cover, so the choice doesn't depend on the cover being in
        // place.
        if (Rebirth.IsCoolingDown) return;
        ApplyReturn(1);
    }

    public void ClickX2()
    {
        if (Rebirth.IsCoolingDown) return;
        // The cooldown is tested before the advertisement, so nobody watches one for a rebirth
        // that would be refused. ApplyReturn tests it again when the callback arrives.
        User.ShowRewardVideo(eRewardAdsSkipType.return_home_x2, mPaidX2 ??= OnPaidX2);
    }

    void OnPaidX2()
    {
        AttributionMgr.SendEvent(EVENT_X2);
        ApplyReturn(2);
    }

    public void ApplyReturn(int _multi)
    {
        // refused while the countdown runs: back-to-back rebirths would farm the rebirth quest for nothing
        if (Rebirth.IsCoolingDown || mOnRefresh == null) return;
        // The callback is taken and cleared before it runs, so a second call, even one made from
        // inside the callback, stops at the null check and can't cause another rebirth.
        var cb = mOnRefresh;
        mOnRefresh = null;
        cb(_multi);
        // Comes after the callback, so a choice is counted only once the rebirth call has returned
        // without an exception.
        Rebirth.CountChoice();
        // Dropped before Hide, so the close callback given to Show is not run after an accepted
        // rebirth.
        mOnClose = null;
        Hide();
    }

    protected override void OnTeardown()
    {
        // An advertisement callback that arrives after teardown then finds null in ApplyReturn and
        // pays nothing.
        mOnRefresh = null;
        // The countdown may still be running when the window closes, in which case the tick has
        // not removed itself.
        if (mRefreshRemain != null) Timer.RemoveListener(mRefreshRemain);
        base.OnTeardown();
    }
}

/// <summary>What the rebirth paid: base, bonus and their sum.</summary>
public class PopupReturnResult : Popup
{
    public const string NAME = "PopupReturnResult";
    public const int TEXT_TITLE = 97334;
    public Text[] mTextGains = new Text[3];

    public static void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupReturnResult>(NAME, new Vector2(600, 520), (p, f) =>
        {
            LocalizeText.Bind(f.Title, TEXT_TITLE);
            // Borrows the captions of the offer window, so both windows name the three amounts
            // alike. Show must fill the values in this same order.
            int[] captions = { PopupReturn.TEXT_BASE, PopupReturn.TEXT_BONUS, PopupReturn.TEXT_SUM };
            var top = new Vector2(0.5f, 1);
            var icon = UIBuild.Place("Icon", f.Body, top, new Vector2(96, 96), new Vector2(0, -6), top);
            var img = icon.gameObject.AddComponent<Image>();
            img.sprite = GoodsIcons.Get(eGoodsType.honor);
            img.preserveAspect = true;
            img.raycastTarget = false;
            for (int i = 0; i < 3; i++)
            {
                var row = UIBuild.Place("Row" + i, f.Body, top, new Vector2(520, 44), new Vector2(0, -112 - 46 * i), top);
                LocalizeText.Bind(UIBuild.Label(UIBuild.Place("Caption", row, new Vector2(0, 0.5f), new Vector2(250, 44), Vector2.Zero, new Vector2(0, 0.5f)), "", 26, i == 2 ? UISkin.Yellow : UISkin.TextLight, TextAnchor.MiddleLeft, 2), captions[i]);
                p.mTextGains[i] = UIBuild.Label(UIBuild.Place("Value", row, new Vector2(1, 0.5f), new Vector2(250, 44), Vector2.Zero, new Vector2(1, 0.5f)), "", 30, i == 2 ? UISkin.Yellow : UISkin.TextLight, TextAnchor.MiddleRight, 2);
            }
            var ok = UIBuild.Button(f.Body, "OK", new Vector2(0.5f, 0), new Vector2(240, 84), new Vector2(0, 46), ButtonColor.Green, "OK", p.ClickBack);
            var t = ok.gameObject.GetComponentInChildren<Text>(true);
            // The label starts as plain text and is then bound to its text id; the search includes
            // inactive children.
            if (t != null) LocalizeText.Bind(t, TextIds.OK);
        });
    }

    public static PopupReturnResult Make()
    {
        RegisterTemplate();
        return Make<PopupReturnResult>(NAME);
    }

    public void Show(BigInteger _base, BigInteger _bonus, Action _onClose)
    {
        Show(true, _onClose);
        // The sum is worked out here, so the caller passes the base and the bonus alone: 100 and
        // 30 show 130. No multiplier is applied, so a doubled rebirth has to arrive with its
        // amounts already doubled.
        BigInteger[] v = { _base, _bonus, _base + _bonus };
        for (int i = 0; i < 3; i++) if (mTextGains[i] != null) mTextGains[i].text = BigNum.ToString(v[i], true, PopupReturn.LIMIT);
    }
}
