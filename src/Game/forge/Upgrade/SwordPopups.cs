/*
 * Shows the sword dialogs: info cards, two ladders of steps, a refund notice and a reset
 * confirmation. A caller uses Make to get a popup and then Show to fill it. Make first runs
 * SwordPopupTemplates.Register, whose builder lambdas create the widgets and store them in the
 * popup's public fields. Show opens the popup through the base class and writes the current model
 * values into those fields, skipping most that are null. The refund notice adds a countdown,
 * started in OnShow, that blocks closing until its cover is switched off.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace SwordForge.Forge;

/// <summary>An open sword's card: number, name, icon, the line levels and chances, attack and the merge lock.</summary>
public class PopupSwordInfo : Popup
{
    public Text mTextName;
    public Image mImageIcon;
    public UIButtonToggle mUIButtonToggle;
    public Text mTextInfo;
    public Text mTextAtk;

    /// <summary>
    /// Register must come first: the name passed to Make is the key its template is stored under.
    /// </summary>
    public static PopupSwordInfo Make() { SwordPopupTemplates.Register(); return Make<PopupSwordInfo>(nameof(PopupSwordInfo)); }

    public void Show(int _id, Sprite _sprite, Action<bool> _onLock)
    {
        // Opens the popup through the base overload with no close action, then fills it, so the
        // card shows the sword's values as they are at this moment.
        Show(true, null);
        GoodsUI.SetIcon(mImageIcon, _sprite);
        if (mTextName != null) mTextName.text = SwordPopupTemplates.NameLine(_id);
        // the action is attached after the state, so opening writes nothing
        if (mUIButtonToggle != null)
        {
            mUIButtonToggle.Set(Sword.IsLockCombine(_id), null);
            // The new state is stored first, so that the caller's callback and the CombineMgr
            // refresh both run when Sword already holds it. The lambda keeps _id, which ties the
            // button to the sword shown.
            mUIButtonToggle.SetOnClick(b =>
            {
                Sword.SetLockCombine(_id, b);
                _onLock?.Invoke(b);
                CombineMgr.RefreshLockStatus(_id);
            });
        }
        if (mTextInfo != null) mTextInfo.text = InfoText(_id);
        if (mTextAtk != null) mTextAtk.text = SwordPopupTemplates.AtkLine(_id);
    }

    /// <summary>
    /// Builds five lines from Sword and SwordAwakening. The chances are printed as the models
    /// return them, with a percent sign added and no scaling: a returned 12 reads 12%.
    /// </summary>
    public static string InfoText(int _id)
    {
        const string LINE = "{0} : <color=#FFDB00FF>{1}</color>";
        const string PCT = "{0} : <color=#FFDB00FF>{1}%</color>";
        return string.Format(LINE, UpgradeText.Get(3008), Sword.GetLv(_id)) + "\n"
             + string.Format(LINE, UpgradeText.Get(3009), SwordAwakening.GetLv(_id)) + "\n"
             + string.Format(PCT, UpgradeText.Get(3010), Sword.GetPiercingChance(_id)) + "\n"
             + string.Format(PCT, UpgradeText.Get(3015), SwordAwakening.GetPowerShotChance(_id)) + "\n"
             + string.Format(PCT, UpgradeText.Get(3016), SwordAwakening.GetDoubleShotChance(_id));
    }
}

/// <summary>A sword not yet open: number, name, icon and attack only.</summary>
public class PopupSwordInfoNotOpen : Popup
{
    public Image mImageIcon;
    public Text mTextName;
    public Text mTextAtk;

    public static PopupSwordInfoNotOpen Make() { SwordPopupTemplates.Register(); return Make<PopupSwordInfoNotOpen>(nameof(PopupSwordInfoNotOpen)); }

    /// <summary>
    /// Takes no lock callback and reads no levels, since this card has neither a toggle nor an info
    /// text. The dark tint of the icon is set in the template, not here.
    /// </summary>
    public void Show(int _id, Sprite _sprite)
    {
        Show(true, null);
        GoodsUI.SetIcon(mImageIcon, _sprite);
        if (mTextName != null) mTextName.text = SwordPopupTemplates.NameLine(_id);
        if (mTextAtk != null) mTextAtk.text = SwordPopupTemplates.AtkLine(_id);
    }
}

/// <summary>The awakening ladder: power shot and double shot of every step.</summary>
public class PopupSwordAwakeningInfo : Popup
{
    public UIVScroll mUIVScroll;

    public static PopupSwordAwakeningInfo Make() { SwordPopupTemplates.Register(); return Make<PopupSwordAwakeningInfo>(nameof(PopupSwordAwakeningInfo)); }

    public override void Show()
    {
        Show(true, null);
        // Two rows per awakening entry: 4 entries give 8 rows, numbered 1 to 8 because IDX starts
        // at 0. A row of another type is passed over by the cast.
        mUIVScroll?.Set(2 * SwordAwakening.Books.Count, v => (v as ScrollItemSwordAwakeningInfo)?.Set(v.IDX + 1), null);
    }
}

/// <summary>The piercing ladder: always steps 1 to 100.</summary>
public class PopupSwordPiercingInfo : Popup
{
    public const int STEP_COUNT = 100;
    public UIVScroll mUIVScroll;

    public static PopupSwordPiercingInfo Make() { SwordPopupTemplates.Register(); return Make<PopupSwordPiercingInfo>(nameof(PopupSwordPiercingInfo)); }

    public override void Show()
    {
        Show(true, null);
        // The row count is fixed rather than read from a book, so IDX 0 to 99 becomes steps 1 to
        // 100.
        mUIVScroll?.Set(STEP_COUNT, v => (v as ScrollItemSwordPiercingInfo)?.Set(v.IDX + 1), null);
    }
}

/// <summary>
/// The one-time refund of produce and synthesis levels: shows the dia already credited, and keeps
/// its close control covered for a countdown of 5 to 0 in real seconds.
/// </summary>
public class PopupSwordProduceMergeRollback : Popup
{
    public Text mTextDia;
    public GameObject mButtonLock;
    public Text mTextTimer;

    /// <summary>
    /// Waits in real time, so a changed game speed neither shortens nor stretches the countdown.
    /// One object serves all the ticks.
    /// </summary>
    static readonly Wait sSecond = Wait.Realtime(1f);

    public static PopupSwordProduceMergeRollback Make() { SwordPopupTemplates.Register(); return Make<PopupSwordProduceMergeRollback>(nameof(PopupSwordProduceMergeRollback)); }

    /// <summary>
    /// Adds the two refunds for display and grants nothing: 300 and 200 appear as a single 500. The
    /// cover is switched on here, so a popup shown again is locked again.
    /// </summary>
    public void Show(BigInteger _produceDia, BigInteger _mergeDia, Action _onClose)
    {
        Show(true, _onClose);
        if (mTextDia != null) mTextDia.text = GoodsUI.AmountText(_produceDia + _mergeDia);
        mButtonLock?.SetActive(true);
        if (mTextTimer != null) mTextTimer.text = "";
    }

    /// <summary>
    /// Starts the countdown when the popup is shown, so the seconds do not run while it has yet to
    /// appear.
    /// </summary>
    public override void OnShow()
    {
        base.OnShow();
        StartRoutine(Countdown());
    }

    IEnumerator Countdown()
    {
        // Six numbers, 5 down to 0, stay for a second apiece, so the cover goes after about six
        // seconds, not five.
        for (int i = 5; i >= 0; i--)
        {
            if (mTextTimer != null) mTextTimer.text = i.ToString();
            yield return sSecond;
        }
        // Hiding the cover is also what unlocks closing, because IsLocked reads its active state.
        mButtonLock?.SetActive(false);
        if (mTextTimer != null) mTextTimer.text = "";
    }

    /// <summary>
    /// The cover itself is the lock state, with no separate flag to keep in step. A popup without a
    /// cover counts as unlocked.
    /// </summary>
    public bool IsLocked => mButtonLock != null && mButtonLock.activeSelf;

    /// <summary>
    /// The template wires the OK button to this method as well, so the button and a back action
    /// pass the same check.
    /// </summary>
    public override void ClickBack()
    {
        if (IsLocked) return;
        base.ClickBack();
    }
}

/// <summary>The confirmation of a sword reset: title, message, price and the reset action.</summary>
public class PopupResetSword : Popup
{
    public Text mTextTitle;
    public Text mTextMsg;
    public Text mTextPrice;
    /// <summary>
    /// Set by Show and cleared on teardown; the confirm button does nothing while it is null.
    /// </summary>
    Action mOnReset;

    public static PopupResetSword Make() { SwordPopupTemplates.Register(); return Make<PopupResetSword>(nameof(PopupResetSword)); }

    /// <summary>
    /// The price is display text only: this popup neither checks nor spends it, so paying is up to
    /// _onReset. The number is written in full, without the short form that AmountText would give.
    /// </summary>
    public void Show(string _title, string _msg, int _price, Action _onReset)
    {
        Show(true, null);
        if (mTextTitle != null) mTextTitle.text = _title;
        if (mTextMsg != null) mTextMsg.text = _msg;
        if (mTextPrice != null) mTextPrice.text = _price.ToString();
        mOnReset = _onReset;
    }

    /// <summary>The confirm button: runs the reset, which hides the popup when it went through.</summary>
    public override void ClickNext() => mOnReset?.Invoke();

    public RectTransform GetRectTransform() => mPanel;

    protected override void OnTeardown()
    {
        base.OnTeardown();
        // Drops the callback so that a destroyed popup does not keep its caller's objects alive.
        mOnReset = null;
    }
}

/// <summary>Templates of the sword dialogs on the standard popup frame.</summary>
public static class SwordPopupTemplates
{
    static readonly Color Gold = Color.FromBytes(255, 219, 0);

    /// <summary>
    /// For id 7 this gives No.7 followed by the sword's name in white, whatever colour the label
    /// itself has.
    /// </summary>
    public static string NameLine(int _id) => string.Format("No.{0} <color=#FFFFFFFF>{1}</color>", _id, UpgradeText.SwordName(_id));

    public static string AtkLine(int _id) => string.Format("{0} : {1}", UpgradeText.Get(601), GoodsUI.AmountText(Sword.GetAtk(_id)));

    public static void Register()
    {
        // One name stands for the whole set. PopupResetSword is registered last, so finding it
        // means the registrations above it have run. A new template must go before it, or this
        // check could skip it.
        if (PopupRegistry.IsRegistered(nameof(PopupResetSword))) return;

        PopupRegistry.Register<PopupSwordInfo>(nameof(PopupSwordInfo), new Vector2(600, 720), (p, f) =>
        {
            f.Title.text = "";
            // The frame's title label doubles as the name line, which is why it is emptied here
            // and filled by Show.
            p.mTextName = f.Title;
            var icon = UIBuild.Place("Icon", f.Body, new Vector2(0.5f, 1), new Vector2(140, 140), new Vector2(0, -10));
            UIBuild.Image(UIBuild.Stretch("Back", icon, -10, -10, -10, -10), UISkin.PANEL_DARK, UISkin.PanelDarkColor);
            p.mImageIcon = UpgradePanelKit.Plain(UIBuild.Stretch("Image", icon));
            p.mTextInfo = UIBuild.Label(UIBuild.Place("Info", f.Body, new Vector2(0.5f, 1), new Vector2(520, 230), new Vector2(0, -180)), "", 26, UISkin.TextLight, TextAnchor.MiddleLeft);
            p.mTextAtk = UIBuild.Label(UIBuild.Place("Atk", f.Body, new Vector2(0.5f, 1), new Vector2(520, 44), new Vector2(0, -424)), "", 30, Gold, TextAnchor.MiddleCenter, 2);
            // The toggle comes without an action; Show supplies one per sword.
            p.mUIButtonToggle = Toggle(f.Body, "MergeLock");
        });

        PopupRegistry.Register<PopupSwordInfoNotOpen>(nameof(PopupSwordInfoNotOpen), new Vector2(600, 470), (p, f) =>
        {
            f.Title.text = "";
            p.mTextName = f.Title;
            var icon = UIBuild.Place("Icon", f.Body, new Vector2(0.5f, 1), new Vector2(140, 140), new Vector2(0, -10));
            UIBuild.Image(UIBuild.Stretch("Back", icon, -10, -10, -10, -10), UISkin.PANEL_DARK, UISkin.PanelDarkColor);
            p.mImageIcon = UpgradePanelKit.Plain(UIBuild.Stretch("Image", icon));
            p.mImageIcon.color = new Color(0.2f, 0.2f, 0.24f, 1f); // a silhouette until it opens
            p.mTextAtk = UIBuild.Label(UIBuild.Place("Atk", f.Body, new Vector2(0.5f, 1), new Vector2(520, 44), new Vector2(0, -190)), "", 30, Gold, TextAnchor.MiddleCenter, 2);
        });

        PopupRegistry.Register<PopupSwordAwakeningInfo>(nameof(PopupSwordAwakeningInfo), new Vector2(640, 900), (p, f) =>
        {
            f.Title.text = UpgradeText.Get(3009);
            // The row prefab is given to the scroll once, and the popup's Show sets how many rows
            // there are and what they say.
            p.mUIVScroll = UIScrollBuild.Vertical(f.Body, InfoRow<ScrollItemSwordAwakeningInfo>(), 104);
        });

        PopupRegistry.Register<PopupSwordPiercingInfo>(nameof(PopupSwordPiercingInfo), new Vector2(640, 900), (p, f) =>
        {
            f.Title.text = UpgradeText.Get(3018);
            p.mUIVScroll = UIScrollBuild.Vertical(f.Body, InfoRow<ScrollItemSwordPiercingInfo>(), 104);
        });

        PopupRegistry.Register<PopupSwordProduceMergeRollback>(nameof(PopupSwordProduceMergeRollback), new Vector2(600, 520), (p, f) =>
        {
            f.Title.text = UpgradeText.Get(3036);
            UIBuild.Label(UIBuild.Place("Msg", f.Body, new Vector2(0.5f, 1), new Vector2(540, 120), new Vector2(0, -10)), UpgradeText.Get(3037), 24, UISkin.TextLight);
            var row = UIBuild.Place("Dia", f.Body, new Vector2(0.5f, 1), new Vector2(320, 70), new Vector2(0, -150));
            var icon = UIBuild.Place("Icon", row, new Vector2(0, 0.5f), new Vector2(64, 64), new Vector2(40, 0), new Vector2(0.5f, 0.5f));
            GoodsUI.SetIcon(UpgradePanelKit.Plain(icon), GoodsIcons.Get(eGoodsType.dia));
            // The left margin of 84 clears the icon: 64 wide and centred at 40, it ends at 72.
            p.mTextDia = UIBuild.Label(UIBuild.Stretch("Text", row, 84, 0, 0, 0), "", 40, Gold, TextAnchor.MiddleLeft, 2);
            // the close control and the cover that holds it during the countdown
            var close = UIBuild.Button(f.Body, "OK", new Vector2(0.5f, 0), new Vector2(240, 88), new Vector2(0, 50), ButtonColor.Green, null, p.ClickBack, UIGlyphs.CHECK);
            // A child of the close button stretched over its full area, so it hides the check mark
            // and takes the button's place for the eye while the countdown runs.
            var cover = UIBuild.Stretch("Cover", close.rectTransform);
            UIBuild.Image(cover, UISkin.BTN_GREY, UISkin.Grey, true);
            p.mTextTimer = UIBuild.Label(UIBuild.Stretch("Timer", cover), "", 40, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
            // The timer label sits inside the cover and disappears together with it.
            p.mButtonLock = cover.gameObject;
        }, closeButton: false);

        // Keep this registration last, because the test at the top of Register relies on it.
        PopupRegistry.Register<PopupResetSword>(nameof(PopupResetSword), new Vector2(600, 520), (p, f) =>
        {
            p.mTextTitle = f.Title;
            p.mTextMsg = UIBuild.Label(UIBuild.Place("Msg", f.Body, new Vector2(0.5f, 1), new Vector2(540, 200), new Vector2(0, -10)), "", 26, UISkin.TextLight);
            p.mTextMsg.wrap = true;
            var ok = UIBuild.Button(f.Body, "Reset", new Vector2(0.5f, 0), new Vector2(260, 92), new Vector2(0, 50), ButtonColor.Blue, null, p.ClickNext);
            var icon = UIBuild.Place("Icon", ok.rectTransform, new Vector2(0, 0.5f), new Vector2(56, 56), new Vector2(48, 0), new Vector2(0.5f, 0.5f));
            GoodsUI.SetIcon(UpgradePanelKit.Plain(icon), GoodsIcons.Get(eGoodsType.dia));
            icon.localScale = new Vector3(0.8f, 0.8f, 1);
            // The icon is 56 wide at scale 0.8, so about 45, and centred at 48 it ends near 70;
            // the margin of 84 keeps the price clear of it.
            p.mTextPrice = UIBuild.Label(UIBuild.Stretch("Price", ok.rectTransform, 84, 4, 12, 4), "", 32, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        });
    }

    /// <summary>
    /// Stacks an On and an Off face in the same rectangle and lets UIButtonToggle switch between
    /// them. The click surface is on the parent, so it stays in place whichever face is showing.
    /// </summary>
    static UIButtonToggle Toggle(RectTransform _body, string _name)
    {
        var rt = UIBuild.Place(_name, _body, new Vector2(0.5f, 0), new Vector2(300, 72), new Vector2(0, 30));
        var hit = UIBuild.Blocker(rt);
        var btn = rt.gameObject.AddComponent<UIButton>();
        btn.targetGraphic = hit;
        var on = UIBuild.Stretch("On", rt);
        UIBuild.Image(on, UISkin.TOGGLE_ON, UISkin.Green);
        UIBuild.Glyph(UIBuild.Place("Lock", on, new Vector2(0, 0.5f), new Vector2(44, 44), new Vector2(40, 0), new Vector2(0.5f, 0.5f)), UIGlyphs.LOCK, UISkin.TextLight);
        LocalizeText.Bind(UIBuild.Label(UIBuild.Stretch("Text", on, 70, 0, 10, 0), "Merge lock", 26, UISkin.TextLight, TextAnchor.MiddleCenter, 2), TextIds.MERGE_LOCK);
        var off = UIBuild.Stretch("Off", rt);
        UIBuild.Image(off, UISkin.TOGGLE_OFF, UISkin.Grey);
        LocalizeText.Bind(UIBuild.Label(UIBuild.Stretch("Text", off, 70, 0, 10, 0), "Merge lock", 26, UISkin.TextDim, TextAnchor.MiddleCenter, 2), TextIds.MERGE_LOCK);
        // Added once both faces exist, since it needs their objects before its Click is attached
        // to the button.
        var t = rt.gameObject.AddComponent<UIButtonToggle>();
        t.onObj = on.gameObject;
        t.offObj = off.gameObject;
        btn.onClick.AddListener(t.Click);
        return t;
    }

    /// <summary>
    /// Describes a row for either ladder: the shared background and three labels first, then the
    /// fields and icons that depend on T. A new row type needs its own branch below, or its labels
    /// stay unassigned.
    /// </summary>
    static Prefab InfoRow<T>() where T : UIScrollItem, new() => new(typeof(T).Name, parent =>
    {
        var go = GameObject.CreateUI(typeof(T).Name, parent);
        // The row stays inactive until its fields are assigned and is activated as the last step,
        // so the component does not become active half built.
        go.SetActive(false);
        var rt = go.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(570, 96);
        UIBuild.Image(rt, UISkin.PANEL, Color.FromBytes(54, 63, 90));
        var row = go.AddComponent<T>();
        var name = UIBuild.Label(UIBuild.Place("Name", rt, new Vector2(0, 1), new Vector2(300, 44), new Vector2(90, -6), new Vector2(0, 1)), "", 24, Gold, TextAnchor.MiddleLeft, 2);
        var value = UIBuild.Label(UIBuild.Place("Value", rt, new Vector2(0, 0), new Vector2(300, 40), new Vector2(90, 6), new Vector2(0, 0)), "", 22, UISkin.TextLight, TextAnchor.MiddleLeft);
        var cond = UIBuild.Label(UIBuild.Place("Cond", rt, new Vector2(1, 0.5f), new Vector2(190, 80), new Vector2(-12, 0), new Vector2(1, 0.5f)), "", 20, UISkin.TextDim, TextAnchor.MiddleRight);
        cond.wrap = true;
        if (row is ScrollItemSwordAwakeningInfo aw)
        {
            aw.mTextName = name; aw.mTextValue = value; aw.mTextCondition = cond;
            var pow = UIBuild.Place("Pow", rt, new Vector2(0, 0.5f), new Vector2(60, 60), new Vector2(44, 0), new Vector2(0.5f, 0.5f));
            UIBuild.Glyph(pow, UIGlyphs.RING, Gold);
            var dbl = UIBuild.Place("Double", rt, new Vector2(0, 0.5f), new Vector2(60, 60), new Vector2(44, 0), new Vector2(0.5f, 0.5f));
            UIBuild.Glyph(dbl, UIGlyphs.CHECK, Gold);
            // The order matters to whoever indexes this array: 0 is the ring, 1 the check. Both
            // icons sit at the same spot and would overlap if shown together.
            aw.mIcons = new[] { pow.gameObject, dbl.gameObject };
        }
        else if (row is ScrollItemSwordPiercingInfo pi)
        {
            pi.mTextName = name; pi.mTextValue = value; pi.mTextCondition = cond;
            UIBuild.Glyph(UIBuild.Place("Icon", rt, new Vector2(0, 0.5f), new Vector2(60, 60), new Vector2(44, 0), new Vector2(0.5f, 0.5f)), UIGlyphs.MENU_SWORD, Gold);
        }
        go.SetActive(true);
        return go;
    });
}
