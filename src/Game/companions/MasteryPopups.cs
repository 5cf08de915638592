/*
 * Shows four mastery popups: one skill with its level-up, the paid reset, a points notice and a
 * help text. Make registers a builder under the popup's name when none is known yet, then gets the
 * popup by that name; the builder lays out the widgets and wires the buttons, and Show puts in the
 * data of the moment. Levels, points and prices stay in Mastery, so the popups keep little beyond
 * a skill id, widget references and callbacks. A click asks Mastery to make the change and redraws
 * or closes only if that succeeds. A successful reset closes its popup and opens the points notice
 * with the new total.
 */
using Engine;

namespace SwordForge.Companions;

/// <summary>Text ids of the mastery screens.</summary>
public static class MasteryTexts
{
    /// <summary>
    /// RESET_RESULT and NEED_RANK are format strings that take one argument, the point total and
    /// the adventurer's name; the other ids used in these popups from this group are shown as they
    /// are.
    /// </summary>
    public const int RESET_RESULT = 5211, STAGE_POINT = 5212, SHORT_OF_POINTS = 5213, NEED_PREV = 5214, NOTHING_TO_RESET = 5215, NEED_RANK = 5216;
    public const int POINTS = 5210;
    public const int TREE_OFFENCE = 98551, TREE_SUPPORT = 98552, TREE_DEFENCE = 98553;
    public const int RESET = 98554, RESET_TITLE = 98555, RESET_ASK = 98556, INFO_TITLE = 98557, INFO_BODY = 98558, LVUP = 98559, PT_PER_LV = 98560, MAX = 98561;

    /// <summary>
    /// A type other than offence and support falls to the last arm, so it reads as the defence
    /// tree.
    /// </summary>
    public static int TreeName(eMasteryType _type) => _type switch
    {
        eMasteryType.offence => TREE_OFFENCE,
        eMasteryType.support => TREE_SUPPORT,
        _ => TREE_DEFENCE,
    };
}

/// <summary>
/// One mastery skill: its icon and level, the value now and next, and the level-up for its
/// points; while locked, the reason (the rank it waits for, or its prerequisites).
/// </summary>
public class PopupMasterySkill : Popup
{
    public const string NAME = "PopupMasterySkill";
    /// <summary>
    /// These values are also the indexes into mButtonStatus, so the array built in Fill must keep
    /// this order.
    /// </summary>
    public const int BUTTON_LOCKED = 0, BUTTON_LVUP = 1, BUTTON_MAX = 2;

    public Text mTextMasteryPt;
    public MasterySkillIcon mMasterySkillIcon;
    public Text mTextLv;
    /// <summary>
    /// Index 0 holds the value at the current level, index 1 the value one level up.
    /// </summary>
    public Text[] mTextDescriptions = new Text[2];
    public GameObject[] mButtonStatus = new GameObject[3];
    public Text mTextUnlockCondition;
    public Text mTextNeedPt;
    public UpgradeFlash mAnimParticleLvup;
    public GameObject mArrow;
    public Text mTextTitle;
    public UIButton mButtonLvup;
    public int ID;

    /// <summary>
    /// Runs after each successful level-up, once the popup has redrawn itself; cleared at teardown.
    /// </summary>
    Action mOnLvup;
    /// <summary>
    /// One delegate made in OnCreate and kept, so that Show adds and OnTeardown removes the same
    /// object.
    /// </summary>
    Action mRefreshPt;

    public static PopupMasterySkill Make()
    {
        if (!PopupRegistry.IsRegistered(NAME))
            PopupRegistry.Register<PopupMasterySkill>(NAME, new Vector2(620, 660), Fill);
        return Make<PopupMasterySkill>(NAME);
    }

    /// <summary>
    /// Lays out the widgets from top to bottom. Most labels start empty because Show and Refresh
    /// write them; only texts that do not depend on the skill are set here.
    /// </summary>
    static void Fill(PopupMasterySkill p, PopupFrame f)
    {
        p.mTextTitle = f.Title;
        var body = f.Body;
        p.mTextMasteryPt = UIBuild.Label(UIBuild.Place("Pt", body, new Vector2(0.5f, 1), new Vector2(560, 34), new Vector2(0, -14)), "", 22, UISkin.Yellow, TextAnchor.MiddleCenter, 2);
        p.mMasterySkillIcon = MasterySkillIcon.Build(body, "Icon", 128, new Vector2(0.5f, 1), new Vector2(0, -56), false);
        var flash = p.mMasterySkillIcon.gameObject.AddComponent<UpgradeFlash>();
        flash.mTarget = (RectTransform)p.mMasterySkillIcon.transform;
        p.mAnimParticleLvup = flash;
        p.mTextLv = UIBuild.Label(UIBuild.Place("Lv", body, new Vector2(0.5f, 1), new Vector2(560, 38), new Vector2(0, -192)), "", 26, UISkin.TextLight, TextAnchor.MiddleCenter, 2);

        var desc = UIBuild.Place("Desc", body, new Vector2(0.5f, 1), new Vector2(580, 130), new Vector2(0, -244));
        UIBuild.Image(desc, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
        for (int i = 0; i < 2; i++)
        {
            // The two texts take the left and right ends of the 580 wide box. Each uses 10 of
            // margin and 245 of width, so 580 - 2 × 255 = 70 stays free in the middle for the 60
            // wide arrow. Refresh repeats the left text's numbers, so change both together.
            var rt = UIBuild.Place("Text" + i, desc, new Vector2(i == 0 ? 0 : 1, 0.5f), new Vector2(245, 116), new Vector2(i == 0 ? 10 : -10, 0), new Vector2(i == 0 ? 0 : 1, 0.5f));
            var t = UIBuild.Label(rt, "", 22, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
            t.wrap = true;
            t.resizeTextForBestFit = true;
            t.resizeTextMinSize = 13;
            p.mTextDescriptions[i] = t;
        }
        var arrow = UIBuild.Place("Arrow", desc, new Vector2(0.5f, 0.5f), new Vector2(60, 60));
        UIBuild.Label(arrow, "▶", 34, UISkin.Yellow, TextAnchor.MiddleCenter, 2);
        p.mArrow = arrow.gameObject;

        // The three states below fill this same area on top of one another, which is why SetButton
        // leaves just one active.
        var buttons = UIBuild.Place("Buttons", body, new Vector2(0.5f, 0), new Vector2(580, 120), new Vector2(0, 36));
        // 0 locked: the reason instead of a button
        var locked = UIBuild.Stretch("Locked", buttons);
        UIBuild.Image(locked, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
        UIBuild.Glyph(UIBuild.Place("Lock", locked, new Vector2(0, 0.5f), new Vector2(56, 56), new Vector2(50, 0)), UIGlyphs.LOCK, UISkin.TextDim);
        p.mTextUnlockCondition = UIBuild.Label(UIBuild.Stretch("Condition", locked, 96, 8, 16, 8), "", 23, UISkin.Yellow, TextAnchor.MiddleLeft, 2);
        p.mTextUnlockCondition.wrap = true;
        p.mTextUnlockCondition.resizeTextForBestFit = true;
        p.mTextUnlockCondition.resizeTextMinSize = 13;
        // A starting text. Show writes another reason only for the states -2 and -1.
        p.mTextUnlockCondition.text = Localize.Get(MasteryTexts.NEED_PREV);
        // 1 level-up for its points
        var lvup = UIBuild.Stretch("Lvup", buttons);
        p.mButtonLvup = UIBuild.Button(lvup, "Button", new Vector2(0.5f, 0.5f), new Vector2(300, 100), Vector2.Zero, ButtonColor.Green, null, p.ClickNext);
        var word = UIBuild.Place("Word", p.mButtonLvup.rectTransform, new Vector2(0.5f, 1), new Vector2(280, 46), new Vector2(0, -10));
        // The word lies over the button, so it must not take the click itself; the price label
        // below is treated the same way.
        LocalizeText.Bind(UIBuild.Label(word, "", 30, UISkin.TextLight, TextAnchor.MiddleCenter, 2), MasteryTexts.LVUP).raycastTarget = false;
        p.mTextNeedPt = UIBuild.Label(UIBuild.Place("NeedPt", p.mButtonLvup.rectTransform, new Vector2(0.5f, 0), new Vector2(280, 32), new Vector2(0, 10)), "", 22, UISkin.Yellow, TextAnchor.MiddleCenter, 2);
        p.mTextNeedPt.raycastTarget = false;
        // 2 at the top level
        var max = UIBuild.Stretch("Max", buttons);
        UIBuild.Image(UIBuild.Place("Plate", max, new Vector2(0.5f, 0.5f), new Vector2(300, 100)), UISkin.ButtonSprite(ButtonColor.Grey), UISkin.ButtonFallback(ButtonColor.Grey));
        LocalizeText.Bind(UIBuild.Label(UIBuild.Place("Word", max, new Vector2(0.5f, 0.5f), new Vector2(280, 60)), "", 34, UISkin.TextLight, TextAnchor.MiddleCenter, 2), MasteryTexts.MAX);
        // Ordered as BUTTON_LOCKED, BUTTON_LVUP, BUTTON_MAX.
        p.mButtonStatus = new[] { locked.gameObject, lvup.gameObject, max.gameObject };
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        mRefreshPt = RefreshMasteryPt;
    }

    /// <summary>
    /// Stops point changes from calling into a popup that is going away, and lets go of the
    /// caller's callback.
    /// </summary>
    protected override void OnTeardown()
    {
        Mastery.RemovePointRefreshListener(mRefreshPt);
        mOnLvup = null;
        base.OnTeardown();
    }

    /// <summary>
    /// Writes what stays the same while the skill is open (title, price per level, unlock reason)
    /// and leaves what changes with the level to Refresh. ID has to be set before Refresh, which
    /// reads it, as does ClickNext.
    /// </summary>
    public void Show(int _id, Action _onLvup)
    {
        Show(true, null);
        ID = _id;
        mOnLvup = _onLvup;
        mAnimParticleLvup?.Stop();
        if (mTextTitle != null) mTextTitle.text = Localize.Get(MasteryTexts.TreeName(Mastery.GetType(_id)));
        RefreshMasteryPt();
        mMasterySkillIcon?.Set(_id);
        var b = Mastery.GetBook(_id);
        if (mTextNeedPt != null) mTextNeedPt.text = string.Format(Localize.Get(MasteryTexts.PT_PER_LV), b.lvup_pt);
        // The sign carries the answer: 1 lets the skill be levelled, 0 or less means locked, with
        // -2 for missing prerequisites and -1 for a rank not reached.
        int state = Mastery.IsEnableLvup(_id);
        if (mTextUnlockCondition != null)
        {
            if (state == -2) mTextUnlockCondition.text = Localize.Get(MasteryTexts.NEED_PREV);
            else if (state == -1) mTextUnlockCondition.text = string.Format(Localize.Get(MasteryTexts.NEED_RANK), Adventurer.GetName(b.need_adventurer));
        }
        Refresh();
        Mastery.AddPointRefreshListener(mRefreshPt);
    }

    /// <summary>
    /// Called once by Show and afterwards through the point listener, so the total follows changes
    /// made while the popup is open.
    /// </summary>
    public void RefreshMasteryPt()
    {
        if (mTextMasteryPt != null) mTextMasteryPt.text = string.Format("{0}: {1}", Localize.Get(MasteryTexts.POINTS), Mastery.Pt);
    }

    /// <summary>
    /// Redraws all that depends on the level. With a max_lv of 5, level 3 shows the values of
    /// levels 3 and 4 with the arrow between them, while level 5 shows its own value alone and the
    /// max plate.
    /// </summary>
    public void Refresh()
    {
        var b = Mastery.GetBook(ID);
        int lv = Mastery.GetLv(ID);
        mMasterySkillIcon?.Refresh();
        if (mTextLv != null) mTextLv.text = string.Format("Lv {0} <color=#979797FF>{1}</color>", lv, Util.MaxLevelText(b.max_lv));
        foreach (var g in mButtonStatus) g?.SetActive(false);
        var first = mTextDescriptions[0];
        var second = mTextDescriptions[1];
        // At level 0 the skill gives nothing yet, so its current value is dimmed.
        if (first != null) first.color = lv <= 0 ? Global.DisableColor : Color.white;
        string desc = Localize.Get(b.desc_id);
        if (lv < b.max_lv)
        {
            mArrow?.SetActive(true);
            if (first != null)
            {
                first.text = string.Format(desc, Mastery.ValueText(Mastery.GetStatValue(ID, lv)));
                first.alignment = TextAnchor.MiddleCenter;
                var rt = first.rectTransform;
                // Puts back the left-hand place from Fill, because the top-level branch below
                // stretches this text over the whole box and that would otherwise remain when a
                // lower skill is shown.
                rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 0.5f);
                rt.sizeDelta = new Vector2(245, 116);
                rt.anchoredPosition = new Vector2(10, 0);
            }
            if (second != null) second.text = string.Format(desc, Mastery.ValueText(Mastery.GetStatValue(ID, lv + 1)));
            // Having too few points does not lock the button; that is found out and reported by
            // ClickNext.
            SetButton(Mastery.IsEnableLvup(ID) <= 0 ? BUTTON_LOCKED : BUTTON_LVUP);
        }
        else
        {
            SetButton(BUTTON_MAX);
            mArrow?.SetActive(false);
            if (first != null)
            {
                first.text = string.Format(desc, Mastery.ValueText(Mastery.GetStatValue(ID, lv)));
                // alone, the value stands in the middle of the box
                first.alignment = TextAnchor.MiddleCenter;
                var rt = first.rectTransform;
                rt.anchorMin = Vector2.Zero;
                rt.anchorMax = Vector2.One;
                rt.pivot = new Vector2(0.5f, 0.5f);
                // With the anchors on the box's corners the size is relative to it: 580 - 20 = 560
                // wide, 10 free on each side, at full height.
                rt.sizeDelta = new Vector2(-20, 0);
                rt.anchoredPosition = Vector2.Zero;
            }
            if (second != null) second.text = "";
        }
    }

    /// <summary>
    /// Turns on the object whose index equals the state and turns off the rest.
    /// </summary>
    void SetButton(int _state)
    {
        for (int i = 0; i < mButtonStatus.Length; i++) mButtonStatus[i]?.SetActive(i == _state);
    }

    /// <summary>
    /// Read back from the objects' own active flags instead of a stored state; -1 when none is on.
    /// </summary>
    public int ButtonState
    {
        get
        {
            for (int i = 0; i < mButtonStatus.Length; i++) if (mButtonStatus[i] != null && mButtonStatus[i].activeSelf) return i;
            return -1;
        }
    }

    /// <summary>One level for its points; a locked or maxed skill takes nothing.</summary>
    public override void ClickNext()
    {
        // Checked again because this method is public and can be called while the level-up button
        // is hidden.
        if (Mastery.IsEnableLvup(ID) != 1) return;
        // A refusal at this point is reported as too few points. The toast stands at the panel's
        // middle height, or at 640 without a panel.
        if (!Mastery.LevelUp(ID))
        {
            Toast.Instance?.Show(Localize.Get(MasteryTexts.SHORT_OF_POINTS), mPanel != null ? Util.GetScreenRect(mPanel).center.Y : 640f);
            return;
        }
        mAnimParticleLvup?.Play();
        SndMgr.Instance?.PlayEffOneShot("Sound/fx/Rise03", 1f);
        // Comes after LevelUp so that it reads the new level; reaching the top swaps the button
        // for the max plate. The points label is not part of it and relies on the listener.
        Refresh();
        mOnLvup?.Invoke();
        // Only an hp skill changes the player's hp stat, so only then is the hp reset, after the
        // level has been raised.
        if (Mastery.GetStatType(ID) == eStatType.inc_hp) PlayerMgr.Instance?.ResetHp();
    }
}

/// <summary>The paid reset: every level back to 0 and the points rebuilt, for 1000 dia.</summary>
public class PopupMasteryReset : Popup
{
    public const string NAME = "PopupMasteryReset";
    /// <summary>
    /// Not called directly: ClickNext hands it over as the close callback once the reset has gone
    /// through.
    /// </summary>
    Action mOnReset;

    public static PopupMasteryReset Make()
    {
        if (!PopupRegistry.IsRegistered(NAME))
            PopupRegistry.Register<PopupMasteryReset>(NAME, new Vector2(560, 440), (p, f) =>
            {
                LocalizeText.Bind(f.Title, MasteryTexts.RESET_TITLE);
                var ask = UIBuild.Label(UIBuild.Place("Ask", f.Body, new Vector2(0.5f, 1), new Vector2(500, 150), new Vector2(0, -24)), "", 24, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
                ask.wrap = true;
                ask.resizeTextForBestFit = true;
                ask.resizeTextMinSize = 14;
                LocalizeText.Bind(ask, MasteryTexts.RESET_ASK);
                UIBuild.Button(f.Body, "Cancel", new Vector2(0.5f, 0), new Vector2(200, 80), new Vector2(-120, 56), ButtonColor.Grey, "X", p.ClickBack);
                var buy = UIBuild.Button(f.Body, "Reset", new Vector2(0.5f, 0), new Vector2(220, 80), new Vector2(120, 56), ButtonColor.Blue, null, p.ClickNext);
                var icon = UIBuild.Place("Icon", buy.rectTransform, new Vector2(0, 0.5f), new Vector2(46, 46), new Vector2(36, 0));
                var ii = icon.gameObject.AddComponent<Image>();
                ii.sprite = GoodsIcons.Get(eGoodsType.dia);
                ii.preserveAspect = true;
                ii.raycastTarget = false;
                // Taken from the same constant that ClickNext compares with the wallet, so the
                // price shown and the price tested agree.
                var price = UIBuild.Label(UIBuild.Stretch("Price", buy.rectTransform, 64, 4, 8, 4), Mastery.RESET_PRICE_DIA.ToString(), 30, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
                price.raycastTarget = false;
            });
        return Make<PopupMasteryReset>(NAME);
    }

    protected override void OnTeardown()
    {
        mOnReset = null;
        base.OnTeardown();
    }

    /// <summary>
    /// _onClose serves a close without a reset; after a successful reset _onReset takes its place.
    /// </summary>
    public void Show(Action _onReset, Action _onClose)
    {
        Show(true, _onClose);
        mOnReset = _onReset;
    }

    /// <summary>
    /// Tests the diamonds first, then whether there is a level to reset, so a player lacking both
    /// sees the shortage message. Either refusal leaves the popup open and takes nothing.
    /// </summary>
    public override void ClickNext()
    {
        float y = mPanel != null ? Util.GetScreenRect(mPanel).center.Y : 640f;
        if (Goods.Get(eGoodsType.dia) < Mastery.RESET_PRICE_DIA)
        {
            Toast.Instance?.Show(Goods.GetShortageMsg(eGoodsType.dia), y);
            return;
        }
        if (Mastery.GetTotalLv() == 0)
        {
            Toast.Instance?.Show(Localize.Get(MasteryTexts.NOTHING_TO_RESET), y);
            return;
        }
        if (!Mastery.BuyReset()) return;
        // Must come before Hide, since closing is what runs the callback.
        SetOnClose(mOnReset);
        mOnReset = null;
        Hide();
        // Mastery.Pt is read after BuyReset, so the message gives the rebuilt total.
        PopupMasteryPoint.Make()?.Show(string.Format(Localize.Get(MasteryTexts.RESET_RESULT), Mastery.Pt));
    }
}

/// <summary>Mastery points granted: by a new best stage or by the reset.</summary>
public class PopupMasteryPoint : Popup
{
    public const string NAME = "PopupMasteryPoint";
    public Text mTextMsg;

    public static PopupMasteryPoint Make()
    {
        if (!PopupRegistry.IsRegistered(NAME))
            PopupRegistry.Register<PopupMasteryPoint>(NAME, new Vector2(540, 470), (p, f) =>
            {
                LocalizeText.Bind(f.Title, MasteryTexts.POINTS);
                // Has to precede the Get below, which asks for the point sprite.
                MasteryArt.Register();
                var icon = UIBuild.Place("Icon", f.Body, new Vector2(0.5f, 1), new Vector2(96, 96), new Vector2(0, -16));
                var img = icon.gameObject.AddComponent<Image>();
                img.sprite = MasteryArt.Get(MasteryArt.POINT);
                img.raycastTarget = false;
                p.mTextMsg = UIBuild.Label(UIBuild.Place("Msg", f.Body, new Vector2(0.5f, 1), new Vector2(480, 100), new Vector2(0, -120)), "", 25, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
                p.mTextMsg.wrap = true;
                p.mTextMsg.resizeTextForBestFit = true;
                p.mTextMsg.resizeTextMinSize = 14;
                // The button is made with a plain "OK"; its label is then looked up, inactive
                // children included, and bound to the localized text.
                LocalizeText.Bind(UIBuild.Button(f.Body, "OK", new Vector2(0.5f, 0), new Vector2(220, 76), new Vector2(0, 30), ButtonColor.Green, "OK", p.ClickBack).GetComponentInChildren<Text>(true), TextIds.OK);
            });
        return Make<PopupMasteryPoint>(NAME);
    }

    /// <summary>
    /// Only announces: the caller has already granted the points and formatted the message.
    /// </summary>
    public void Show(string _msg)
    {
        Show(true, null);
        if (mTextMsg != null) mTextMsg.text = _msg;
        SndMgr.Instance?.PlayEffOneShot("Sound/fx/Rise02", 1f);
    }
}

/// <summary>How the mastery trees work.</summary>
public class PopupMasteryInfo : Popup
{
    public const string NAME = "PopupMasteryInfo";

    /// <summary>
    /// Needs no Show of its own, as its texts are bound by id in the builder and depend on no skill
    /// or total.
    /// </summary>
    public static PopupMasteryInfo Make()
    {
        if (!PopupRegistry.IsRegistered(NAME))
            PopupRegistry.Register<PopupMasteryInfo>(NAME, new Vector2(600, 620), (p, f) =>
            {
                LocalizeText.Bind(f.Title, MasteryTexts.INFO_TITLE);
                var body = UIBuild.Label(UIBuild.Stretch("Text", f.Body, 30, 120, 30, 24), "", 23, UISkin.TextLight, TextAnchor.UpperLeft, 2);
                body.wrap = true;
                body.resizeTextForBestFit = true;
                body.resizeTextMinSize = 13;
                LocalizeText.Bind(body, MasteryTexts.INFO_BODY);
                LocalizeText.Bind(UIBuild.Button(f.Body, "OK", new Vector2(0.5f, 0), new Vector2(220, 76), new Vector2(0, 52), ButtonColor.Green, "OK", p.ClickBack).GetComponentInChildren<Text>(true), TextIds.OK);
            });
        return Make<PopupMasteryInfo>(NAME);
    }
}
