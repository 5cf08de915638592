/*
 * Lets the player change the app's settings and reach the account, help and support entries.
 * RegisterTemplate builds the controls, and Show brings them in line with Options, User and
 * GameCenter through the Refresh methods. The switches pass changes straight to Options, while
 * save, load and logout first ask a yes/no question and then run in CloudFlow, whose answer closes
 * the question. While open, the popup places its login refresh in the static
 * CloudFlow.RefreshLoginButtons, and OnTeardown takes it out again. Callbacks can arrive after the
 * popup is gone, so several check isDestroyed first.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Engine;

namespace SwordForge.Meta;

/// <summary>The addresses the options popup opens; settings of the application, not game data.</summary>
public static class OptionLinks
{
    /// <summary>
    /// The two addresses are ordinary static fields read at the moment of the click, so a value set
    /// at start-up takes effect without rebuilding the popup.
    /// </summary>
    public static string SupportMail = "support@swordforge.example";
    public static string MoreGamesUrl = "https://swordforge.example/games";
    public const string PRODUCT_NAME = "Sword Forge";
}

/// <summary>
/// The settings dialog: music, effects and notification switches, the power-saving delay, the
/// language arrows, the game-services account with cloud save, load and sign-out, achievements and
/// leaderboards, and the coupon, help, support and more-games entries. Every switch is stored at once.
/// </summary>
public class PopupOption : Popup
{
    public const string NAME = "PopupOption";
    /// <summary>
    /// The template uses FULL_PANEL_H. Without game services the panel shrinks to MIN_PANEL_H, a
    /// loss of 284 that covers the 276-high account group, and the close button widens from CLOSE_W
    /// to CLOSE_W_MIN.
    /// </summary>
    public const float MIN_PANEL_H = 776, FULL_PANEL_H = 1060, CLOSE_W_MIN = 554, CLOSE_W = 300;
    public const int TEXT_TITLE = 97300, TEXT_MUSIC = 97301, TEXT_FX = 97302, TEXT_NOTIFICATION = 97303,
        TEXT_LANGUAGE = 97304, TEXT_SAVE = 97305, TEXT_LOAD = 97306, TEXT_LOGIN = 97307, TEXT_LAST_SAVE = 97308,
        TEXT_LEADERBOARD = 97309, TEXT_SUPPORT = 97310, TEXT_MORE_GAMES = 97311, TEXT_NEVER = 97312, TEXT_LANG_NAME = 97313,
        TEXT_POWER = 218, TEXT_LOGOUT = 96318, TEXT_ACHIEVEMENT = 96613, TEXT_HELP = 90042, TEXT_COUPON = 90043, TEXT_CLOSE = 90005;
    public const int MSG_LOAD = 115, MSG_NO_COPY = 116, MSG_SAVED = 117, MSG_SAVE_FAILED = 118, MSG_LOADED = 119,
        MSG_LOAD_FAILED = 120, MSG_LOGOUT = 126, MSG_SAVE = 216, MSG_LOGOUT_FAILED = 217;
    /// <summary>The power-saving choices: after 180 s, after 600 s, never.</summary>
    public static readonly int[] TEXT_LOW_POWER = { 97314, 97315, 97312 };

    public UIButtonToggle mUIButtonToggleBgm, mUIButtonToggleFx, mUIButtonToggleNotification;
    public UIButtonTab mUIButtonTabLowPower;
    public RectTransform mButtonSave;
    public Text mTextSaveTime;
    public GameObject mGameCenterGroup;
    public GameObject mLogin, mLogout;
    public Text mTextVer;
    public RectTransform mGroupContents;
    public GameObject[] mGameServiceGroups = Array.Empty<GameObject>();
    public RectTransform mRectTransformButtonClose;
    public Text mTextLanguage;
    /// <summary>
    /// The language index the arrows step from. Show takes it from Options, and ClickLanguage
    /// replaces it with the one StepLanguage returns.
    /// </summary>
    public int mLangIdx;
    /// <summary>
    /// Records that this popup put up the guide finger, so OnTeardown knows it has to take it down.
    /// </summary>
    public bool isShowGuideFinger;
    /// <summary>The open yes/no question of a cloud flow (closed by the message that answers it).</summary>
    public PopupYesNo popupYesNo;

    Action<bool> mOnBgm, mOnFx, mOnNotification;
    Action<int> mOnLowPower;
    /// <summary>
    /// Kept as a field not only for reuse: OnTeardown compares it with
    /// CloudFlow.RefreshLoginButtons to see whether the registered refresh is still this popup's.
    /// </summary>
    Action mRefreshLogin;

    static readonly Vector2 TOP = new(0.5f, 1), BOTTOM = new(0.5f, 0), CENTER = new(0.5f, 0.5f);

    public static void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupOption>(NAME, new Vector2(660, FULL_PANEL_H), (p, f) =>
        {
            LocalizeText.Bind(f.Title, TEXT_TITLE);
            // The whole panel, not the body, is kept here, because Show changes its height.
            p.mGroupContents = f.Panel;
            var body = f.Body;

            // switches
            p.mUIButtonToggleBgm = Switch(body, "Bgm", -150, TEXT_MUSIC);
            p.mUIButtonToggleFx = Switch(body, "Fx", 0, TEXT_FX);
            p.mUIButtonToggleNotification = Switch(body, "Notification", 150, TEXT_NOTIFICATION);

            // power saving: after 180 s, after 600 s, never
            Caption(body, "PowerCaption", -146, TEXT_POWER);
            var tab = UIBuild.Place("LowPower", body, TOP, new Vector2(580, 64), new Vector2(0, -186), TOP).gameObject.AddComponent<UIButtonTab>();
            var on = new GameObject[3];
            var off = new GameObject[3];
            for (int i = 0; i < 3; i++)
            {
                // The copy is needed because the click handler runs long after the loop. Capturing
                // i itself would make all three tabs pass 3.
                int idx = i;
                var b = UIBuild.Button(tab.transform, "Tab" + i, CENTER, new Vector2(184, 60), new Vector2((i - 1) * 194, 0), ButtonColor.Blue, null, () => tab.Click(idx));
                // The shade and the underline share the index of their tab, which is how
                // UIButtonTab receives them in onObjs and offObjs.
                off[i] = UIBuild.Image(UIBuild.Stretch("Off", b.rectTransform), null, new Color(0.1f, 0.12f, 0.18f, 0.55f)).gameObject;
                on[i] = UIBuild.Image(UIBuild.Place("On", b.rectTransform, BOTTOM, new Vector2(150, 6), new Vector2(0, 6)), null, UISkin.TabOnColor).gameObject;
                var t = UIBuild.Label(UIBuild.Stretch("Label", b.rectTransform, 6, 2, 6, 2), "", 26, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
                // Best fit with a minimum of 12 lets longer translations shrink to the tab's 184
                // units.
                t.resizeTextForBestFit = true;
                t.resizeTextMinSize = 12;
                LocalizeText.Bind(t, TEXT_LOW_POWER[i]);
            }
            tab.onObjs = on;
            tab.offObjs = off;
            p.mUIButtonTabLowPower = tab;

            // language arrows
            Caption(body, "LanguageCaption", -264, TEXT_LANGUAGE);
            var lang = UIBuild.Place("Language", body, TOP, new Vector2(580, 70), new Vector2(0, -304), TOP);
            UIBuild.Image(lang, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
            UIBuild.Button(lang, "Left", new Vector2(0, 0.5f), new Vector2(90, 62), new Vector2(50, 0), ButtonColor.Yellow, "◀", () => p.ClickLanguage(-1));
            UIBuild.Button(lang, "Right", new Vector2(1, 0.5f), new Vector2(90, 62), new Vector2(-50, 0), ButtonColor.Yellow, "▶", () => p.ClickLanguage(1));
            // The language's name is itself a localized text, so after a step it is read from the
            // newly chosen language. The side margins of 100 keep it clear of the arrows.
            p.mTextLanguage = LocalizeText.Bind(UIBuild.Label(UIBuild.Stretch("Name", lang, 100, 0, 100, 0), "", 30, UISkin.TextLight, TextAnchor.MiddleCenter, 2), TEXT_LANG_NAME);

            // coupon, help, support, more games
            Entry(body, "Coupon", -219, -400, TEXT_COUPON, p.ClickCoupon, 140);
            Entry(body, "Help", -73, -400, TEXT_HELP, p.ClickHelp, 140);
            Entry(body, "Support", 73, -400, TEXT_SUPPORT, p.ClickSupport, 140);
            Entry(body, "MoreGame", 219, -400, TEXT_MORE_GAMES, p.ClickMoreGame, 140);

            // the account group, kept to the lower part so the dialog can lose it and shrink
            var gs = UIBuild.Place("GameServices", body, BOTTOM, new Vector2(600, 276), new Vector2(0, 128), BOTTOM);
            UIBuild.Image(gs, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
            // The save button's rectangle is kept because the guide finger points at it.
            p.mButtonSave = Entry(gs, "Save", -146, -14, TEXT_SAVE, p.ClickSave, 270).rectTransform;
            Entry(gs, "Load", 146, -14, TEXT_LOAD, p.ClickLoad, 270);
            p.mTextSaveTime = UIBuild.Label(UIBuild.Place("SaveTime", gs, TOP, new Vector2(560, 34), new Vector2(0, -100), TOP), "", 22, UISkin.TextDim, TextAnchor.MiddleCenter, 2);
            var account = UIBuild.Place("Account", gs, TOP, new Vector2(600, 130), new Vector2(0, -140), TOP);
            p.mGameCenterGroup = account.gameObject;
            // Login and logout lie on the same spot; RefreshLoginStatus shows one of them
            // according to the sign-in state.
            p.mLogin = Entry(account, "Login", -196, 0, TEXT_LOGIN, p.ClickLogin, 184, ButtonColor.Green).gameObject;
            p.mLogout = Entry(account, "Logout", -196, 0, TEXT_LOGOUT, p.ClickLogout, 184, ButtonColor.Red).gameObject;
            Entry(account, "Achievement", 0, 0, TEXT_ACHIEVEMENT, p.ClickAchievement, 184);
            Entry(account, "Leaderboard", 196, 0, TEXT_LEADERBOARD, p.ClickLeaderboard, 184);
            p.mGameServiceGroups = new[] { gs.gameObject };

            p.mTextVer = UIBuild.Label(UIBuild.Place("Version", body, BOTTOM, new Vector2(560, 28), new Vector2(0, 96), BOTTOM), "", 20, UISkin.TextDim, TextAnchor.MiddleCenter, 2);
            var close = UIBuild.Button(body, "ButtonClose", BOTTOM, new Vector2(CLOSE_W, 80), new Vector2(0, 8), ButtonColor.Red, Localize.Get(TEXT_CLOSE), p.ClickBack);
            // With the pivot at the bottom middle, the offset of 8 is the gap below the button,
            // and the wider form used without game services grows evenly to both sides.
            close.rectTransform.pivot = BOTTOM;
            // The label is bound as well as given its text, so it follows a language change while
            // the dialog is open. The same is done in Entry.
            var closeText = close.GetComponentInChildren<Text>(true);
            if (closeText != null) LocalizeText.Bind(closeText, TEXT_CLOSE);
            p.mRectTransformButtonClose = close.rectTransform;
        });
    }

    static void Caption(RectTransform _body, string _name, float _y, int _text)
        => LocalizeText.Bind(UIBuild.Label(UIBuild.Place(_name, _body, TOP, new Vector2(580, 34), new Vector2(0, _y), TOP), "", 24, UISkin.Yellow, TextAnchor.MiddleLeft, 2), _text);

    /// <summary>
    /// Builds a caption with an ON and an OFF face below it. The click goes to UIButtonToggle,
    /// which receives both faces as onObj and offObj; the handler that stores the setting is
    /// attached later by SetToggle.
    /// </summary>
    static UIButtonToggle Switch(RectTransform _body, string _name, float _x, int _text)
    {
        var rt = UIBuild.Place(_name, _body, TOP, new Vector2(140, 130), new Vector2(_x, -4), TOP);
        LocalizeText.Bind(UIBuild.Label(UIBuild.Place("Caption", rt, TOP, new Vector2(140, 34), Vector2.Zero, TOP), "", 24, UISkin.TextLight, TextAnchor.MiddleCenter, 2), _text).resizeTextForBestFit = true;
        var face = UIBuild.Place("Switch", rt, BOTTOM, new Vector2(120, 70), new Vector2(0, 10), BOTTOM);
        var toggle = face.gameObject.AddComponent<UIButtonToggle>();
        // The button targets a separate graphic on the parent and neither of the two faces, since
        // those are what the toggle swaps.
        var hit = UIBuild.Blocker(face);
        var btn = face.gameObject.AddComponent<UIButton>();
        btn.targetGraphic = hit;
        btn.onClick.AddListener(toggle.Click);
        var onRt = UIBuild.Stretch("On", face);
        UIBuild.Image(onRt, UISkin.ButtonSprite(ButtonColor.Green), UISkin.ButtonFallback(ButtonColor.Green));
        UIBuild.Label(UIBuild.Stretch("Text", onRt), "ON", 28, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        var offRt = UIBuild.Stretch("Off", face);
        UIBuild.Image(offRt, UISkin.ButtonSprite(ButtonColor.Grey), UISkin.ButtonFallback(ButtonColor.Grey));
        UIBuild.Label(UIBuild.Stretch("Text", offRt), "OFF", 28, UISkin.TextDim, TextAnchor.MiddleCenter, 2);
        toggle.onObj = onRt.gameObject;
        toggle.offObj = offRt.gameObject;
        return toggle;
    }

    static UIButton Entry(RectTransform _parent, string _name, float _x, float _y, int _text, Action _onClick, float _w = 184, ButtonColor _col = ButtonColor.Blue)
    {
        var b = UIBuild.Button(_parent, _name, TOP, new Vector2(_w, 78), new Vector2(_x, _y), _col, Localize.Get(_text), _onClick);
        // Moving the pivot to the top makes _y the button's upper edge: an entry at -400 reaches
        // down to -478.
        b.rectTransform.pivot = TOP;
        var t = b.GetComponentInChildren<Text>(true);
        if (t != null)
        {
            t.wrap = false; // a long word shrinks to the button rather than breaking
            LocalizeText.Bind(t, _text);
        }
        return b;
    }

    public static PopupOption Make()
    {
        RegisterTemplate();
        return Make<PopupOption>(NAME);
    }

    public override void Show(Action _onClose)
    {
        Show(true, _onClose);
        // Read at each opening, so the arrows start from the language now in use.
        mLangIdx = Options.LanguageIdx;
        if (mTextVer != null) mTextVer.text = string.Format(CultureInfo.InvariantCulture, "Desktop ver {0}", Application.version);
        mGameCenterGroup?.SetActive(true);
        // Without game services the account group is hidden, the panel shortened and the close
        // button widened. Controls anchored to the top keep their distance from it, while the
        // version line and the close button move up with the bottom edge.
        if (!NativeUtil.IsPlayServicesAvailable())
        {
            foreach (var g in mGameServiceGroups) g?.SetActive(false);
            if (mGroupContents != null) mGroupContents.sizeDelta = new Vector2(mGroupContents.sizeDelta.X, MIN_PANEL_H);
            if (mRectTransformButtonClose != null) mRectTransformButtonClose.sizeDelta = new Vector2(CLOSE_W_MIN, mRectTransformButtonClose.sizeDelta.Y);
        }
        RefreshBgm();
        RefreshFx();
        RefreshNotification();
        RefreshLowPower();
        RefreshSaveTime();
        RefreshLoginStatus();
        RefreshLanguageName();
        mRefreshLogin ??= RefreshLoginStatus;
        // The static hook takes one action, so the popup shown last owns it.
        CloudFlow.RefreshLoginButtons = mRefreshLogin;

        // When the current guide is the cloud-save one, opening the options already sets its
        // progress to 1, and the finger then points at the save button. A finished guide chain is
        // ruled out first.
        if (!Guide.IsComplete() && Guide.GetCurrType() == eGuideType.cloud_save)
        {
            isShowGuideFinger = true;
            Guide.SetProgress(eGuideType.cloud_save, 1);
            UpgradeGuide.ShowFinger(1, mButtonSave, true);
        }
    }

    /// <summary>The current content height (776 without the account group).</summary>
    public float ContentHeight => mGroupContents != null ? mGroupContents.sizeDelta.Y : 0;

    // ---- switches: the control takes the stored value first, then its handler ----

    public void RefreshBgm() => SetToggle(mUIButtonToggleBgm, Options.IsBgmOn, mOnBgm ??= Options.SetBgm);
    public void RefreshFx() => SetToggle(mUIButtonToggleFx, Options.IsFxOn, mOnFx ??= Options.SetFx);
    public void RefreshNotification() => SetToggle(mUIButtonToggleNotification, Options.IsNotificationOn, mOnNotification ??= Options.SetNotification);

    public void RefreshLowPower()
    {
        if (mUIButtonTabLowPower == null) return;
        // The handler is detached while the stored index is put in, so filling the control can't
        // reach Options.SetLowPower as if the player had chosen it.
        mUIButtonTabLowPower.onClick = null;
        mUIButtonTabLowPower.Set(Options.LowPowerIdx);
        mUIButtonTabLowPower.onClick = mOnLowPower ??= Options.SetLowPower;
    }

    /// <summary>
    /// Same order for the three switches: detach, set, attach. Attaching first could turn a mere
    /// refresh into a store of the setting.
    /// </summary>
    static void SetToggle(UIButtonToggle _t, bool _on, Action<bool> _handler)
    {
        if (_t == null) return;
        _t.onClick = null;
        _t.Set(_on);
        _t.onClick = _handler;
    }

    public void RefreshSaveTime()
    {
        if (mTextSaveTime == null) return;
        // save_time holds DateTime ticks. Zero or less counts as no save and shows dashes.
        long t = User.Data.save_time;
        string when = t <= 0 ? "----" : FormatSaveTime(new DateTime(t));
        mTextSaveTime.text = string.Format(Localize.Get(TEXT_LAST_SAVE), when);
    }

    /// <summary>
    /// Month, day, hour and minute are padded to two digits, so month 3, day 5 at 7:09 ends in
    /// ".03.05 07:09". The invariant culture keeps the digits and their order the same in each
    /// language.
    /// </summary>
    public static string FormatSaveTime(DateTime _t)
        => string.Format(CultureInfo.InvariantCulture, "{0}.{1:D2}.{2:D2} {3:D2}:{4:D2}", _t.Year, _t.Month, _t.Day, _t.Hour, _t.Minute);

    public void RefreshLoginStatus()
    {
        // Login callbacks and CloudFlow may call this after the popup was closed, when its buttons
        // no longer exist.
        if (gameObject.isDestroyed) return;
        bool signedIn = GameCenter.Instance.Authenticated;
        mLogin?.SetActive(!signedIn);
        mLogout?.SetActive(signedIn);
    }

    void RefreshLanguageName()
    {
        if (mTextLanguage != null) mTextLanguage.text = Localize.Get(TEXT_LANG_NAME);
    }

    /// <summary>The language arrows: one step, wrapping at both ends; every open text follows.</summary>
    public void ClickLanguage(int _dir)
    {
        mLangIdx = Options.StepLanguage(mLangIdx, _dir);
        RefreshLanguageName();
        // The last-save line is put together with a time by RefreshSaveTime and not bound to a
        // text id, so it has to be rebuilt here to follow the language.
        RefreshSaveTime();
    }

    // ---- account ----

    public void ClickLogin() => User.Login(false, mRefreshLogin2 ??= () => { RefreshLoginStatus(); ProfileUi.Current.HideIndicator(); });
    /// <summary>
    /// Differs from mRefreshLogin in that it also hides the busy indicator; that one only updates
    /// the buttons. It is created at the first login click.
    /// </summary>
    Action mRefreshLogin2;

    /// <summary>
    /// Goes through User.Login first. Its callback updates the buttons and clears the indicator
    /// before opening the achievements, and User.Logout is handed on as the callback for that
    /// screen.
    /// </summary>
    public void ClickAchievement() => User.Login(false, () =>
    {
        RefreshLoginStatus();
        ProfileUi.Current.HideIndicator();
        GameCenter.Instance.ShowAchievementsUI(User.Logout);
    });

    public void ClickLeaderboard() => User.Login(false, () =>
    {
        RefreshLoginStatus();
        ProfileUi.Current.HideIndicator();
        // The scores are reported before the leaderboard is opened, so the report is already under
        // way when the player sees it.
        User.ReportLeaderboards();
        GameCenter.Instance.ShowLeaderboardUI(User.Logout);
    });

    /// <summary>
    /// Opens a yes/no question that starts the flow only on yes, and remembers it for HideYesNo. If
    /// the question can't be made it returns null and the flow does not start. No callback clears
    /// popupYesNo on a no, so the field can point to a question that is already closed.
    /// </summary>
    PopupYesNo Ask(int _msg, Action _onYes)
    {
        var q = Popup.Make<PopupYesNo>(nameof(PopupYesNo));
        if (q == null) return null;
        q.Show(false, null, Localize.Get(_msg), _onYes, null);
        popupYesNo = q;
        return q;
    }

    // the message that answers a cloud flow also closes its question
    void HideYesNo()
    {
        // The field is cleared before Hide, and a question that was already destroyed is skipped,
        // so calling this with nothing open is harmless.
        var q = popupYesNo;
        popupYesNo = null;
        if (q != null && !q.gameObject.isDestroyed) q.Hide();
    }

    public void ClickSave()
    {
        Ask(MSG_SAVE, () => CloudFlow.Save(OnSaved));
        // The guide's progress is set by the click itself, whether the player then answers yes or
        // no and whether or not the save succeeds.
        Guide.SetProgress(eGuideType.cloud_save, 1);
    }

    /// <summary>
    /// The question closes on success and failure alike. The time line is rebuilt only after a
    /// successful save, and only if the options are still open.
    /// </summary>
    void OnSaved(bool _saved)
    {
        HideYesNo();
        if (_saved && !gameObject.isDestroyed) RefreshSaveTime();
    }

    /// <summary>
    /// The result is ignored: loaded or failed, the indicator and the question go away.
    /// </summary>
    public void ClickLoad() => Ask(MSG_LOAD, () => CloudFlow.Load(_ => { ProfileUi.Current.HideIndicator(); HideYesNo(); }));

    public void ClickLogout() => Ask(MSG_LOGOUT, () => CloudFlow.Logout(_ => HideYesNo()));

    // ---- other entries ----

    public void ClickSupport()
    {
        // Fills the mail in advance with the app version, the processor architecture, the machine
        // name and the system description, and ends with a prompt under which the player writes.
        string body = "Ver : " + Application.version + "\n\n"
            + "Device Model : " + RuntimeInformation.ProcessArchitecture + " " + Environment.MachineName + "\n\n"
            + "Device OS : " + RuntimeInformation.OSDescription + "\n\n\n"
            + "Type your message here:\n";
        Util.OpenMail(OptionLinks.SupportMail, OptionLinks.PRODUCT_NAME + " Support", body);
    }

    /// <summary>
    /// Make can return null, in which case the click does nothing; the coupon entry works the same
    /// way.
    /// </summary>
    public void ClickHelp() => PopupHelp.Make()?.Show();

    public void ClickCoupon() => PopupCoupon.Make()?.Show();

    public void ClickMoreGame() => Util.UrlOpener.Open(OptionLinks.MoreGamesUrl);

    public void GoTitle() => CloudFlow.GoTitle();

    protected override void OnTeardown()
    {
        if (isShowGuideFinger) UpgradeGuide.HideFinger();
        // Removed only if it is still this popup's own delegate, so a refresh registered later by
        // another owner survives. An empty action takes its place instead of null, so CloudFlow
        // can go on calling it.
        if (CloudFlow.RefreshLoginButtons == mRefreshLogin) CloudFlow.RefreshLoginButtons = () => { };
        base.OnTeardown();
    }
}
