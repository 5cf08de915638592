/*
 * Builds and runs the offer popup on top of a template registered by name. RegisterTemplate lays
 * out the widgets once per registration and stores them in the fields, Make creates an instance,
 * and Show fills it for one offer. A click on the watch button leads through the reward video to
 * Pay, which credits the goods, opens the reward popup and hands it StartGauge as a callback; the
 * gauge animation then ends by updating the bonus marks. ClickDia claims the bonus separately, and
 * isWatchAds, set in Pay, decides which callback ClickBack leaves in place.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace SwordForge.Economy;

/// <summary>
/// The free-goods offer: a rewarded advertisement (or a skip ticket) pays the bubble's currency;
/// every watch fills the daily bonus gauge, and at the bonus row's goal the bonus pays once a day.
/// </summary>
public class PopupFreeGoods : Popup
{
    public const string NAME = "PopupFreeGoods";
    public const string EVENT_WATCHED = "GetResourcesForFreeAdClick";
    public const float GAUGE_TIME = 0.3f;
    const int TEXT_TITLE = 90049, TEXT_BONUS = 90050, TEXT_WATCH = 11, TEXT_TICKET = 24;

    public GoodsIcon mGoodsIcon;
    public Text mTextGoodsCnt;
    public GameObject mWatchAdsComplete;
    public GoodsCounter mGoodsCounterBonus;
    public Gauge mGaugeBonus;
    public GameObject mButtonBonusLock;
    public GameObject mAlreayBonus;
    public RewardAdsTicketObj mRewardAdsTicketObj;
    public Text mTextWatchAds;
    /// <summary>
    /// True from a paid watch until the next Show; it blocks a second watch and makes ClickBack
    /// switch to mOnReceive.
    /// </summary>
    public bool isWatchAds;
    public eGoodsType mGoodsType = eGoodsType.gold;
    public BigInteger mGoodsAmount = BigInteger.Zero;
    Action mOnReceive;
    Action mPay;

    public static void RegisterTemplate()
    {
        // Make calls this every time, so a name already registered must return here instead of
        // registering again.
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupFreeGoods>(NAME, new Vector2(620, 860), (p, f) =>
        {
            f.Title.text = Localize.Get(TEXT_TITLE);
            var body = f.Body;

            // the offer
            var offer = UIBuild.Place("Offer", body, new Vector2(0.5f, 1), new Vector2(560, 250), new Vector2(0, -6), new Vector2(0.5f, 1));
            UIBuild.Image(offer, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
            var iconRt = UIBuild.Place("Icon", offer, new Vector2(0.5f, 1), new Vector2(128, 128), new Vector2(0, -24), new Vector2(0.5f, 1));
            p.mGoodsIcon = GoodsIcon.Build(iconRt);
            p.mGoodsIcon.rectTransform.Stretch();
            p.mGoodsIcon.mImageIcon.preserveAspect = true;
            var cnt = UIBuild.Place("Count", offer, new Vector2(0.5f, 0), new Vector2(520, 70), new Vector2(0, 18), new Vector2(0.5f, 0));
            p.mTextGoodsCnt = UIBuild.Label(cnt, "", 46, UISkin.Yellow, TextAnchor.MiddleCenter, 2.5f);
            p.mTextGoodsCnt.wrap = false;

            // the advertisement button and its used cover
            var watch = UIBuild.Button(body, "WatchAds", new Vector2(0.5f, 1), new Vector2(340, 100), new Vector2(0, -320), ButtonColor.Green, null, p.ClickWatchAds);
            var badge = RewardAdsTicketObj.Create(watch.transform, new Vector2(64, 44));
            badge.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(64, 44), new Vector2(52, 0));
            p.mRewardAdsTicketObj = badge;
            p.mTextWatchAds = UIBuild.Label(UIBuild.Stretch("Label", watch.rectTransform, 96, 6, 16, 6), "", 32, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
            var done = UIBuild.Stretch("Done", watch.rectTransform);
            var doneImg = UIBuild.Image(done, UISkin.PANEL_DARK, new Color(0.08f, 0.1f, 0.14f, 0.78f), true);
            // Keeps the red, green and blue of the image and sets its alpha to 0.85, which
            // replaces the 0.78 passed on creation.
            doneImg.color = new Color(doneImg.color.r, doneImg.color.g, doneImg.color.b, 0.85f);
            UIBuild.Glyph(UIBuild.Place("Check", done, new Vector2(0.5f, 0.5f), new Vector2(60, 60)), UIGlyphs.CHECK, UISkin.Green);
            p.mWatchAdsComplete = done.gameObject;

            // the daily bonus
            var bonus = UIBuild.Place("Bonus", body, new Vector2(0.5f, 0), new Vector2(560, 250), new Vector2(0, 8), new Vector2(0.5f, 0));
            UIBuild.Image(bonus, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
            var head = UIBuild.Place("Head", bonus, new Vector2(0, 1), new Vector2(260, 56), new Vector2(24, -12), new Vector2(0, 1));
            UIBuild.Label(head, Localize.Get(TEXT_BONUS), 30, UISkin.TextLight, TextAnchor.MiddleLeft, 2);
            p.mGoodsCounterBonus = GoodsCounter.Build(bonus, "BonusReward", new Vector2(220, 60), 52, 30, ImageCounter.eALIGN.right);
            p.mGoodsCounterBonus.rectTransform.Place(new Vector2(1, 1), new Vector2(220, 60), new Vector2(-24, -10), new Vector2(1, 1));
            p.mGaugeBonus = BuildGauge(bonus);

            var claim = UIBuild.Button(bonus, "ClaimBonus", new Vector2(0.5f, 0), new Vector2(260, 84), new Vector2(0, 20), ButtonColor.Yellow, Localize.Get(90040), p.ClickDia);
            var lockRt = UIBuild.Stretch("Lock", claim.rectTransform);
            UIBuild.Image(lockRt, UISkin.PANEL_DARK, new Color(0.08f, 0.1f, 0.14f, 0.8f), true);
            UIBuild.Glyph(UIBuild.Place("Glyph", lockRt, new Vector2(0.5f, 0.5f), new Vector2(46, 46)), UIGlyphs.LOCK, UISkin.TextDim);
            p.mButtonBonusLock = lockRt.gameObject;
            var already = UIBuild.Place("Already", claim.rectTransform, new Vector2(1, 1), new Vector2(52, 52), new Vector2(10, 10));
            UIBuild.Glyph(already, UIGlyphs.CHECK, UISkin.Green);
            p.mAlreayBonus = already.gameObject;
        });
    }

    static Gauge BuildGauge(RectTransform _parent)
    {
        var rt = UIBuild.Place("Gauge", _parent, new Vector2(0.5f, 1), new Vector2(500, 44), new Vector2(0, -92), new Vector2(0.5f, 1));
        // The object stays inactive until the gauge has its images and text, so the component is
        // first activated with those fields assigned.
        rt.gameObject.SetActive(false);
        var frame = UIBuild.Image(rt, UISkin.GAUGE_BG, UISkin.BarColor);
        var fillRt = UIBuild.Stretch("Fill", rt, 10, 8, 10, 8);
        var fill = UIBuild.Image(fillRt, UISkin.GAUGE_FILL, UISkin.Green);
        var label = UIBuild.Label(UIBuild.Stretch("Text", rt), "", 26, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        var g = rt.gameObject.AddComponent<Gauge>();
        g.mImages = new[] { frame, fill };
        g.mTextProgress = label;
        rt.gameObject.SetActive(true);
        return g;
    }

    public static PopupFreeGoods Make()
    {
        // Must come before the creation below, which looks the template up by the same name.
        RegisterTemplate();
        return Make<PopupFreeGoods>(NAME);
    }

    /// <summary>
    /// Resets the state of one offer: the paid flag, goods, callbacks, used cover, gauge and marks.
    /// _onClose is in force from the start, while _onReceive is only kept until ClickBack finds a
    /// paid watch.
    /// </summary>
    public void Show(eGoodsType _goodsType, BigInteger _amount, Action _onReceive, Action _onClose)
    {
        Show(true, _onClose);
        isWatchAds = false;
        mGoodsType = _goodsType;
        mGoodsAmount = _amount;
        mOnReceive = _onReceive;

        mGoodsIcon?.Set(_goodsType);
        if (mTextGoodsCnt != null) mTextGoodsCnt.text = BigNum.ToString(_amount, true, 99999);
        mWatchAdsComplete?.SetActive(false);

        BigInteger bonus = FreeGoods.GetBonusReward(out eGoodsType bonusType);
        mGoodsCounterBonus?.Set(true, bonusType, bonus);

        // Count and goal are read once and passed to both calls, so the gauge and the marks agree.
        int w = User.Data.free_goods_watched;
        int g = FreeGoods.GetBonusGoal();
        SetGauge(w, g);
        SetBonusMarks(w, g);
        RefreshWatchButton();
    }

    public void ClickWatchAds()
    {
        // One payment per Show: once Pay has set the flag, further clicks do nothing.
        if (isWatchAds) return;
        // The delegate is created on the first click and reused by later ones.
        mPay ??= Pay;
        User.ShowRewardVideo(eRewardAdsSkipType.free_goods, mPay);
    }

    /// <summary>Runs only for a paid advertisement or a spent skip ticket.</summary>
    void Pay()
    {
        AttributionMgr.SendEvent(EVENT_WATCHED);
        isWatchAds = true;
        mLockObj?.SetActive(true);
        mWatchAdsComplete?.SetActive(true);

        // Read before PayWatched so the animation starts from the count without this watch;
        // AnimateGauge adds the one itself.
        int p = User.Data.free_goods_watched;
        int g = FreeGoods.GetBonusGoal();
        FreeGoods.PayWatched(mGoodsType, mGoodsAmount);

        var reward = new Dictionary<eGoodsType, BigInteger> { [mGoodsType] = mGoodsAmount };
        var popup = PopupReward.Make();
        // The gauge waits for the reward popup's callback; without a popup it starts at once, so
        // the lock raised above still gets released by the animation.
        if (popup != null) popup.Show(reward, () => StartGauge(p, g));
        else StartGauge(p, g);

        // The payment may have spent a ticket, so the badge and caption are read again.
        RefreshWatchButton();
    }

    /// <summary>The bonus button: pays the bonus row once a day once the day's watches reach its goal.</summary>
    public void ClickDia()
    {
        // PayBonus decides whether the claim is allowed and supplies what was paid; on false the
        // marks stay as they are.
        if (!FreeGoods.PayBonus(out var type, out var amount))
            return;
        mButtonBonusLock?.SetActive(true);
        mAlreayBonus?.SetActive(true);
        PopupReward.Make()?.Show(new Dictionary<eGoodsType, BigInteger> { [type] = amount }, null);
    }

    public override void ClickBack()
    {
        // Must run before the base call so that closing after a paid watch uses mOnReceive in
        // place of the _onClose given to Show.
        if (isWatchAds) SetOnClose(mOnReceive);
        base.ClickBack();
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        // Drops the caller's delegate so a torn-down popup does not keep its target alive.
        mOnReceive = null;
    }

    void StartGauge(int _p, int _g)
    {
        // The callback can arrive when the popup is no longer active, and then no routine is
        // started.
        if (gameObject == null || !gameObject.activeInHierarchy) return;
        StartRoutine(AnimateGauge(_p, _g));
    }

    /// <summary>The gauge from p to p + 1 of the goal, in <see cref="GAUGE_TIME"/> s of frames; locked meanwhile.</summary>
    IEnumerator AnimateGauge(int _p, int _g)
    {
        mLockObj?.SetActive(true);
        // At or past the goal there is nothing to animate and only the marks are updated. With a
        // goal of 0 this also avoids the division below.
        if (_p < _g)
        {
            // With _p = 2 and _g = 5 the fill runs from 0.4 to 0.6; the casts prevent integer
            // division, which would give 0.
            float from = (float)_p / _g, to = (float)(_p + 1) / _g;
            mGaugeBonus?.SetFill(from);
            SetGaugeText(_p, _g);
            float t = 0;
            while (t < GAUGE_TIME)
            {
                yield return null;
                t += FRAME_DELTA_TIME;
                // The inner clamp absorbs a last frame that overshoots: t = 0.35 of 0.3 counts as
                // 1, not 1.17.
                mGaugeBonus?.SetFill(System.Math.Min(from + (to - from) * System.Math.Clamp(t / GAUGE_TIME, 0f, 1f), 1f));
            }
            mGaugeBonus?.SetFill(to);
            SetGaugeText(_p + 1, _g);
        }
        mLockObj?.SetActive(false);
        SetBonusMarks(_p + 1, _g);
    }

    void SetGauge(int _w, int _g)
    {
        // A goal of 0 shows a full gauge instead of dividing by zero. Watches past the goal cap
        // the fill at 1, while the text still shows the real count, such as 7/5.
        mGaugeBonus?.SetFill(_g > 0 ? System.Math.Min((float)_w / _g, 1f) : 1f);
        SetGaugeText(_w, _g);
    }

    void SetGaugeText(int _w, int _g)
    {
        if (mGaugeBonus != null) mGaugeBonus.text = string.Format("{0}/{1}", _w, _g);
    }

    void SetBonusMarks(int _w, int _g)
    {
        // With a goal of 5, 3 watches give the lock without the check, 5 unclaimed give neither,
        // leaving the button open, and 5 claimed give both. The claimed flag alone does not show
        // the check while the count is below the goal.
        bool already = User.Data.is_free_goods_bonus_rewarded && _w >= _g;
        mAlreayBonus?.SetActive(already);
        mButtonBonusLock?.SetActive(_w < _g || already);
    }

    void RefreshWatchButton()
    {
        mRewardAdsTicketObj?.Set(eRewardAdsSkipType.free_goods);
        if (mTextWatchAds != null)
            mTextWatchAds.text = Localize.Get(User.GetRemainRewardAdsSkipTicket(eRewardAdsSkipType.free_goods) > 0 ? TEXT_TICKET : TEXT_WATCH);
    }
}
