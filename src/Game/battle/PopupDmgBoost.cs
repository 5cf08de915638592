/*
 * Offers damage boost steps in return for rewarded videos and shows the boost that User holds.
 * Make registers the layout once and creates the popup; Show fills the texts that stay fixed while
 * it is open and gives Refresh to the Timer, which redraws what depends on the active step or the
 * time left. A press goes through ClickNext to the video, and OnPaid then raises the boost and
 * redraws. The popup keeps no boost state of its own, so each redraw reads User again. OnTeardown
 * takes the timer listener away.
 */
using Engine;

namespace SwordForge.Battle;

/// <summary>
/// The damage boost: every advertisement raises a timed multiplier on all damage one step
/// (×2, ×2.5, ×4) and gives its 900 s again; after the time runs out it starts from step 1.
/// </summary>
public class PopupDmgBoost : Popup
{
    public const string NAME = "PopupDmgBoost";
    public const int STEPS = 3;

    public Text mTextCurrValue;
    public Text[] mTextValues = new Text[STEPS];
    /// <summary>
    /// White for a step already reached, grey for one still to come; index 0 is the first step, as
    /// in User.GetDmgBoostValue.
    /// </summary>
    public Image[] mIconGammas = new Image[STEPS];
    public Text mTextTime;
    public Text mTextMsg;
    public Text mTextDuration;
    public Image mImageButtonAds;
    public GameObject mButtonAdsLock;

    /// <summary>
    /// Kept so that one delegate serves repeated calls; mRefresh also tells OnTeardown whether Show
    /// ever added a listener.
    /// </summary>
    Action mRefresh, mPaid;
    static readonly Color GREY = Color.FromBytes(96, 96, 96);

    public static void RegisterTemplate()
    {
        // Make comes through here for each popup, so a name already registered must return before
        // the layout is registered again.
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupDmgBoost>(NAME, new Vector2(640, 760), (p, f) =>
        {
            f.Title.text = SkillTexts.Or(906001, "Damage Boost");
            // top to bottom: the current line, the three steps, the running time under them, the next step and the duration
            p.mTextCurrValue = UIBuild.Label(UIBuild.Place("Curr", f.Body, new Vector2(0.5f, 1), new Vector2(560, 50), new Vector2(0, -30)), "", 32, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
            p.mTextCurrValue.resizeTextForBestFit = true;
            for (int i = 0; i < STEPS; i++)
            {
                // The offset centres a row of three: (i - 1) * 180 gives -180, 0 and 180, leaving
                // 30 between panels 150 wide. Another STEPS value needs another offset.
                var step = UIBuild.Place("Step" + i, f.Body, new Vector2(0.5f, 1), new Vector2(150, 170), new Vector2((i - 1) * 180, -100));
                UIBuild.Image(step, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
                var icon = UIBuild.Place("Icon", step, new Vector2(0.5f, 1), new Vector2(96, 96), new Vector2(0, -12));
                var img = icon.gameObject.AddComponent<Image>();
                img.sprite = SkillsArt.Get("dmg_boost");
                img.preserveAspect = true;
                img.raycastTarget = false;
                p.mIconGammas[i] = img;
                p.mTextValues[i] = UIBuild.Label(UIBuild.Place("Value", step, new Vector2(0.5f, 0), new Vector2(140, 44), new Vector2(0, 10)), "", 32, UISkin.Yellow, TextAnchor.MiddleCenter, 2);
            }
            p.mTextTime = UIBuild.Label(UIBuild.Place("Time", f.Body, new Vector2(0.5f, 1), new Vector2(300, 40), new Vector2(0, -284)), "", 30, UISkin.Green, TextAnchor.MiddleCenter, 2);
            p.mTextMsg = UIBuild.Label(UIBuild.Place("Msg", f.Body, new Vector2(0.5f, 1), new Vector2(580, 64), new Vector2(0, -330)), "", 30, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
            p.mTextMsg.resizeTextForBestFit = true;
            p.mTextMsg.resizeTextMinSize = 16;
            p.mTextDuration = UIBuild.Label(UIBuild.Place("Duration", f.Body, new Vector2(0.5f, 1), new Vector2(560, 40), new Vector2(0, -400)), "", 26, UISkin.TextDim, TextAnchor.MiddleCenter, 2);
            var ads = UIBuild.Button(f.Body, "Ads", new Vector2(0.5f, 0), new Vector2(300, 100), new Vector2(0, 60), ButtonColor.Green, SkillTexts.Or(11, "Watch Ad"), p.ClickNext);
            p.mImageButtonAds = (Image)ads.targetGraphic;
            var lockRt = UIBuild.Stretch("Lock", ads.rectTransform);
            UIBuild.Image(lockRt, null, new Color(0.1f, 0.1f, 0.14f, 0.75f), true);
            UIBuild.Label(UIBuild.Stretch("Text", lockRt), SkillTexts.Or(90008, "Max"), 34, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
            p.mButtonAdsLock = lockRt.gameObject;
        });
    }

    public static PopupDmgBoost Make()
    {
        RegisterTemplate();
        return Make<PopupDmgBoost>(NAME);
    }

    public override void Show()
    {
        Show(true, null);
        for (int i = 0; i < STEPS; i++)
            if (mTextValues[i] != null) mTextValues[i].text = string.Format("x{0:0.##}", User.GetDmgBoostValue(i));
        // The constant is in seconds and the text in minutes, so 900 shows as 15.
        if (mTextDuration != null) mTextDuration.text = string.Format(SkillTexts.Or(424, "Duration: {0} min"), Global.DMG_BOOST_DURATION / 60);
        Timer.Instance.AddListener(mRefresh ??= Refresh);
    }

    /// <summary>
    /// Runs before string.Format: the {0} in the text becomes a coloured x{0}, and the caller's
    /// Format then puts the number inside the tags. A text without {0} passes through unchanged and
    /// shows no number.
    /// </summary>
    static string Highlight(int _id, string _fallback) => SkillTexts.Or(_id, _fallback).Replace("{0}", "<color=#63d900ff>x{0}</color>");

    public void Refresh()
    {
        // n counts the steps taken, with 0 for no boost, while values and icons are indexed from
        // 0: the active step is n - 1 and the next one is n.
        int n = User.GetDmgBoostId();
        if (mTextCurrValue != null)
            mTextCurrValue.text = string.Format(Highlight(906003, "Current boost {0}"), n == 0 ? "1" : User.GetDmgBoostValue(n - 1).ToString("0.##")); // no boost: damage as it is, x1 (x0 reads as no damage)
        // With n = 1 this offers index 1, the second step; with n = 3 there is no index 3, so it
        // stays on index 2.
        if (mTextMsg != null)
            mTextMsg.text = string.Format(Highlight(906002, "Watch an ad for {0}"), User.GetDmgBoostValue(n < STEPS ? n : STEPS - 1).ToString("0.##"));
        for (int i = 0; i < STEPS; i++)
            if (mIconGammas[i] != null) mIconGammas[i].color = i >= n ? GREY : Color.white;
        long remain = User.GetRemainTimeDmgBoost();
        if (mTextTime != null) mTextTime.text = remain > 0 ? Util.SecToStr(remain) : "";
        // On the last step the button stops taking presses and the lock covers it; ClickNext tests
        // the step again by itself.
        if (mImageButtonAds != null) mImageButtonAds.raycastTarget = n < STEPS;
        mButtonAdsLock?.SetActive(n >= STEPS);
    }

    /// <summary>The advertisement button: one step up and the full time again.</summary>
    public override void ClickNext()
    {
        if (User.GetDmgBoostId() >= STEPS) return;
        User.ShowRewardVideo(eRewardAdsSkipType.none, mPaid ??= OnPaid);
    }

    /// <summary>
    /// The boost is granted before the popup is checked, so closing it during the video does not
    /// lose the reward; just the redraw needs the live object.
    /// </summary>
    void OnPaid()
    {
        AttributionMgr.SendEvent("DamageBoostAdClick");
        User.AddDmgBoost();
        JumpBoostHud.Instance?.RefreshDmgBoost();
        if (!gameObject.isDestroyed) Refresh();
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        if (mRefresh != null) Timer.RemoveListener(mRefresh);
    }
}
