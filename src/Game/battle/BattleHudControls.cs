/*
 * Turns an empty battlefield region into working controls by pairing each group of widgets with a
 * service component added to the Game's own object. Build runs top to bottom: it adds a service,
 * creates its widgets, hands the service's click method to each button and stores the widgets in
 * the service's public fields. Those fields are the only link left afterwards, since nothing here
 * is kept in static state or returned. The skill bar has to exist before the fever button, which
 * is placed inside it. Small helpers give the icon buttons, rings, shades and countdowns one
 * common look.
 */
using Engine;

namespace SwordForge.Battle;

/// <summary>
/// Builds the battle HUD's skill and booster controls over the battlefield and the services that
/// run them: the three booster toggles with their countdowns (right), the stage jump and the
/// damage boost (left), the skill bar with the auto switch and the fever button (bottom strip
/// under the ground line), the running-skill icons, the skill-name banner and the fever flash; and on the hero the shield bubble and the power-up aura.
/// </summary>
public static class BattleHudControls
{
    /// <summary>
    /// Side lengths of the square buttons. Positions below are spaced to suit: boosters sit 90
    /// apart, leaving 12 between them, skills 94 apart, leaving 14, and the 88 fever button leaves
    /// 4 above and below in the 96 high bar. Changing a size means checking those steps too.
    /// </summary>
    const float BOOST = 78f, SKILL = 80f, FEVER = 88f;
    /// <summary>The skill-name banner's centre, down from the battlefield's top: between the gauges and the guide button.</summary>
    public const float SKILL_BANNER_Y = 380f;
    /// <summary>
    /// Anchors and pivots as fractions of a rectangle, with y growing upward, so an offset below a
    /// top anchor is negative.
    /// </summary>
    static readonly Vector2 TOP_RIGHT = new(1, 1), TOP_LEFT = new(0, 1), CENTER = new(0.5f, 0.5f);

    /// <summary>
    /// Meant to run once per Game: every call adds new service components and a new set of widgets.
    /// The active skill table must be loaded first, because names and durations are read from it
    /// while building.
    /// </summary>
    public static void Build(RectTransform _field, Game _game, PlayerMgr _pm)
    {
        // Stays ahead of every SkillsArt lookup below, including those made inside the helpers.
        SkillsArt.Register();

        // Boosters, right column.
        var boosters = _game.gameObject.AddComponent<BoosterHud>();
        // Offsets go to the button's centre: 52 in from the right edge with a half width of 39
        // leaves a 13 margin. The out arguments write straight into the service's fields, which is
        // why the service is created first.
        BuildBooster(_field, "SpdX2", "boost_spd", new Vector2(-52, -210), boosters.ClickGameSpeed, TextIds.SPEED_X2,
            out boosters.mUIButtonToggleSpdX2, out boosters.mButtonCoolTimeSpdX2, out boosters.mContentsLockerSpdX2);
        BuildBooster(_field, "GoldX2", "boost_gold", new Vector2(-52, -300), boosters.ClickGoldX2, TextIds.GOLD_X2,
            out boosters.mUIButtonToggleGoldX2, out boosters.mButtonCoolTimeGoldX2, out boosters.mContentsLockerGoldX2);
        BuildBooster(_field, "AutoTreasure", "boost_treasure", new Vector2(-52, -390), boosters.ClickAutoTreasure, TextIds.AUTO_TREASURE,
            out boosters.mUIButtonToggleAutoTreasure, out boosters.mButtonCoolTimeAutoTreasure, out boosters.mContentsLockerAutoTreasure);

        // Stage jump and damage boost, left column.
        var column = _game.gameObject.AddComponent<JumpBoostHud>();
        // Mirrors the booster column: the same 52 inset and the same rows at -210 and -300, so
        // left and right buttons line up.
        var jump = UIBuild.Place("StageJump", _field, TOP_LEFT, new Vector2(BOOST, BOOST), new Vector2(52, -210), CENTER);
        column.mGroupStageJump = jump.gameObject;
        var jumpBtn = IconButton(jump, "Button", "jump", column.ClickJump);
        LocalizeText.Bind(Caption(jump, ""), 904040);
        column.mContentsLockerJump = ContentsLocker.Build(jump, jumpBtn.gameObject, _nameId: TextIds.JUMP);

        var boost = UIBuild.Place("DmgBoost", _field, TOP_LEFT, new Vector2(BOOST, BOOST), new Vector2(52, -300), CENTER);
        IconButton(boost, "Button", "dmg_boost", column.ClickDmgBoost);
        // Inset by 6 on each side, so the grey cover is 66 wide on the 78 button and leaves a rim
        // of the icon showing.
        var cover = UIBuild.Stretch("Inactive", boost, 6, 6, 6, 6);
        UIBuild.Image(cover, null, new Color(0.1f, 0.1f, 0.14f, 0.55f));
        column.mDmgBoostDeactivate = cover.gameObject;
        // the multiplier in the button's upper right corner, clear of the jump caption above
        column.mTextDmgBoostValue = UIBuild.Label(UIBuild.Place("Value", boost, TOP_RIGHT, new Vector2(52, 26), new Vector2(-4, -3), TOP_RIGHT),
            "x2", 22, UISkin.Yellow, TextAnchor.MiddleRight, 2);
        column.mTextDmgBoostValue.wrap = false;
        column.mTextTimeDmgBoost = Caption(boost, "");

        // Running buff skills 2..4, stacked upward above the skill bar's left end.
        var skillHud = _game.gameObject.AddComponent<ActiveSkillHud>();
        // Parented to the field and not to the skill bar, so switching the bar off leaves these
        // icons alone.
        var icons = UIBuild.Place("ActiveSkillIcons", _field, TOP_LEFT, new Vector2(44, 44), new Vector2(40, -420), new Vector2(0.5f, 0));
        skillHud.mActiveSkillIcons = new RectTransform[3];
        for (int i = 0; i < 3; i++)
        {
            // Index and skill number differ by two: entries 0, 1 and 2 hold skills 2, 3 and 4.
            // Each icon is built at the holder's bottom centre and starts hidden.
            var ic = UIBuild.Place("Icon" + (i + 2), icons, new Vector2(0.5f, 0), new Vector2(44, 44), Vector2.Zero, new Vector2(0.5f, 0));
            var img = ic.gameObject.AddComponent<Image>();
            img.sprite = SkillsArt.SkillIcon(i + 2);
            img.raycastTarget = false;
            ic.gameObject.SetActive(false);
            skillHud.mActiveSkillIcons[i] = ic;
        }

        // The skill bar.
        var bar = UIBuild.Place("SkillBar", _field, new Vector2(0.5f, 0), new Vector2(720, 96), new Vector2(0, 4), new Vector2(0.5f, 0));
        // The auto switch, the skill slots and the fever button are all children of this bar, so
        // deactivating the layer hides them together.
        skillHud.mActiveSkillLayer = bar.gameObject;
        var barBg = UIBuild.Stretch("Bg", bar, 8, 4, 8, 4);
        UIBuild.Image(barBg, UISkin.PANEL_DARK, UISkin.PanelDarkColor).color = new Color(1, 1, 1, 0.7f);

        var auto = UIBuild.Place("AutoSkill", bar, new Vector2(0, 0.5f), new Vector2(72, 72), new Vector2(50, 0), CENTER);
        var autoBtn = IconButton(auto, "Button", "auto", skillHud.ClickAutoSkill);
        var autoOn = Ring(autoBtn.rectTransform);
        var autoOff = Shade(autoBtn.rectTransform);
        // Ring means on, shade means off. Unlike in BuildBooster, no starting state is set here,
        // so the toggle has to be set before its look means anything.
        var autoToggle = auto.gameObject.AddComponent<UIButtonToggle>();
        autoToggle.onObj = autoOn;
        autoToggle.offObj = autoOff;
        skillHud.mUIButtonToggleAutoSkill = autoToggle;
        skillHud.mContentsLockerAutoSkill = ContentsLocker.Build(auto, autoBtn.gameObject, _nameId: TextIds.AUTO_SKILL);

        // The two steps together give 5 whatever the table holds: 3 rows become 5 and stay 5, 8
        // rows stay 8 and are cut to 5. Rows with ids 1 to 5 are therefore expected in the table.
        int n = System.Math.Max(5, ActiveSkill.Books.Count);
        n = System.Math.Min(n, 5);
        skillHud.mButtonSkills = new ButtonSkill[n];
        skillHud.mContentsLockerActiveSkills = new ContentsLocker[n];
        for (int i = 0; i < n; i++)
        {
            // Declared inside the loop so each click handler captures its own number. Capturing i
            // instead would leave all the handlers sharing its final value, 5.
            int id = i + 1;
            // Slot centres fall at 140, 234, 328, 422 and 516. The last slot ends at 556, clear of
            // the fever button, whose left edge is at 624 in the 720 wide bar.
            var slot = UIBuild.Place("Skill" + id, bar, new Vector2(0, 0.5f), new Vector2(SKILL, SKILL), new Vector2(140 + i * 94, 0), CENTER);
            // Hangs on the slot and not on the button, so the empty frame stays visible while the
            // button is hidden.
            UIBuild.Image(UIBuild.Stretch("Empty", slot, 6, 6, 6, 6), UISkin.PANEL, UISkin.PanelColor).color = new Color(1, 1, 1, 0.5f);
            var btnRt = UIBuild.Stretch("Button", slot);
            var btn = IconButton(btnRt, "Icon", "skill_" + id, () => skillHud.ClickSkill(id));
            var bs = btnRt.gameObject.AddComponent<ButtonSkill>();
            bs.mTextName = LocalizeText.Bind(OneLine(UIBuild.Label(UIBuild.Place("Name", btnRt, new Vector2(0.5f, 0), new Vector2(90, 22), new Vector2(0, 2), new Vector2(0.5f, 0)),
                "", 15, Color.white, TextAnchor.MiddleCenter, 2)), ActiveSkill.Books.GetBook(id).name_id);
            bs.mTextName.resizeTextMinSize = 9; // the longest names (Vietnamese) need it in a slot's width
            bs.mButtonCoolTime = CoolOverlay(btnRt, "Cool", (Image)btn.targetGraphic, new Color(0, 0, 0, 0.62f), UISkin.TextLight);
            // Only skills that last get the second countdown. For the others mButtonCoolTimeActive
            // is left unassigned here, so code using it has to allow for that.
            if (ActiveSkill.Books.GetBook(id).duration > 0)
            {
                var act = CoolOverlay(btnRt, "Running", null, new Color(0.35f, 0.85f, 1f, 0.35f), UISkin.Yellow);
                act.secOnly = true;
                // Moves the running time out of the middle, where the cooldown's number sits:
                // anchored along the overlay's top edge with its pivot at the bottom, the text
                // becomes a full-width strip 26 high, starting 2 above that edge.
                act.mText.rectTransform.anchorMin = new Vector2(0, 1);
                act.mText.rectTransform.anchorMax = new Vector2(1, 1);
                act.mText.rectTransform.pivot = new Vector2(0.5f, 0);
                act.mText.rectTransform.sizeDelta = new Vector2(0, 26);
                act.mText.rectTransform.anchoredPosition = new Vector2(0, 2);
                act.gameObject.SetActive(false);
                bs.mButtonCoolTimeActive = act;
            }
            skillHud.mButtonSkills[i] = bs;
            // The button starts hidden, while its slot stays active. The locker is built on the
            // slot, so hiding the button does not hide the locker with it.
            btnRt.gameObject.SetActive(false);
            skillHud.mContentsLockerActiveSkills[i] = ContentsLocker.Build(slot, btnRt.gameObject, _nameId: ActiveSkill.Books.GetBook(id).name_id);
        }

        // The fever button.
        var feverHud = _game.gameObject.AddComponent<FeverHud>();
        var fever = UIBuild.Place("Fever", bar, new Vector2(1, 0.5f), new Vector2(FEVER, FEVER), new Vector2(-52, 0), CENTER);
        var feverRoot = UIBuild.Stretch("Button", fever);
        // This canvas holds the icon, gauge, ring and timer. The locker is attached to the parent,
        // outside it, so switching the canvas off would not affect the locker.
        var feverCanvas = feverRoot.gameObject.AddComponent<Canvas>();
        var feverBtn = IconButton(feverRoot, "Icon", "fever", feverHud.ClickFever);
        var gaugeGroup = UIBuild.Place("Gauge", feverRoot, new Vector2(0.5f, 0), new Vector2(74, 12), new Vector2(0, 6), new Vector2(0.5f, 0));
        UIBuild.Image(gaugeGroup, null, new Color(0.05f, 0.05f, 0.08f, 0.85f));
        var fill = UIBuild.Image(UIBuild.Stretch("Fill", gaugeGroup, 2, 2, 2, 2), null, Color.FromBytes(255, 150, 40));
        // A filled image is cut off by fillAmount instead of being resized: the strip is 70 wide
        // inside its margins, so 0.25 shows 17.5 of it and 0 shows nothing.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;
        // The same ring that marks a toggle as on is used here as the fever button's active mark,
        // hidden at first.
        var ready = Ring(feverBtn.rectTransform);
        ready.SetActive(false);
        var bf = feverRoot.gameObject.AddComponent<ButtonFever>();
        bf.mCanvas = feverCanvas;
        bf.mImageButton = (Image)feverBtn.targetGraphic;
        bf.mTextTimer = UIBuild.Label(UIBuild.Stretch("Timer", feverRoot), "", 24, UISkin.TextLight, TextAnchor.MiddleCenter, 3);
        bf.mGaugeGroup = gaugeGroup.gameObject;
        bf.mImageGaugeFill = fill;
        bf.mActivateObj = ready;
        feverHud.mButtonFever = bf;
        feverHud.mContentsLockerFever = ContentsLocker.Build(fever, feverRoot.gameObject, _nameId: TextIds.FEVER);

        // The skill-name banner and the fever flash over the middle of the field.
        // under the stage header and the gauges, over the guide button: it never covers the stage or wave
        var banner = UIBuild.Place("SkillName", _field, new Vector2(0.5f, 1), new Vector2(420, 76), new Vector2(0, -SKILL_BANNER_Y), CENTER);
        UIBuild.Image(banner, UISkin.TITLE_BAR, UISkin.TitleColor).color = new Color(1, 1, 1, 0.9f);
        var sb = banner.gameObject.AddComponent<SkillNameBanner>();
        // One alpha for the panel and its text together, so they can fade as a unit.
        sb.mGroup = banner.gameObject.AddComponent<CanvasGroup>();
        sb.mTextName = UIBuild.Label(UIBuild.Stretch("Text", banner, 16, 4, 16, 4), "", 38, UISkin.TextLight, TextAnchor.MiddleCenter, 3);
        banner.gameObject.SetActive(false);
        skillHud.mSkillNameBanner = sb;

        // Stretched over the whole battlefield as an orange tint, and kept inactive until the
        // flash is wanted.
        var flash = UIBuild.Stretch("FeverStart", _field);
        UIBuild.Image(flash, null, new Color(1f, 0.55f, 0.15f, 0.35f));
        var word = UIBuild.Place("Word", flash, CENTER, new Vector2(520, 140), new Vector2(0, 20));
        var wimg = word.gameObject.AddComponent<Image>();
        wimg.sprite = SkillsArt.Get("fever");
        wimg.preserveAspect = true;
        wimg.raycastTarget = false;
        UIBuild.Label(UIBuild.Stretch("Text", word), "FEVER!", 76, Color.FromBytes(255, 236, 150), TextAnchor.MiddleCenter, 5);
        var ff = flash.gameObject.AddComponent<FeverStartFlash>();
        ff.mGroup = flash.gameObject.AddComponent<CanvasGroup>();
        // The lettering is a child of this rectangle, so moving or scaling it carries both picture
        // and text.
        ff.mWord = word;
        flash.gameObject.SetActive(false);
        feverHud.mFeverStartAnim = ff;

        BuildHeroLooks(_pm);
    }

    /// <summary>The shield bubble and the power-up aura around the hero, hidden until a skill shows them.</summary>
    static void BuildHeroLooks(PlayerMgr _pm)
    {
        // Without a hero the controls are still built; only these two effects are left out.
        if (_pm == null) return;
        // Each effect is made only if the hero has none yet, so an existing one is kept and a
        // repeated call adds no duplicate. Being children of the hero, both follow its movement.
        if (_pm.mAnimStateShield == null)
        {
            var go = GameObject.Create("Shield", _pm.transform);
            go.transform.localPosition = new Vector3(0, 0.45f, 0);
            go.transform.localScale = new Vector3(0.85f, 0.85f, 1);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = SkillsArt.Get("shield");
            r.sortingLayer = SortingLayers.EFFECT;
            // The hero keeps the component here but the GameObject itself for the aura below, so
            // the shield is shown and hidden through its component's gameObject.
            _pm.mAnimStateShield = go.AddComponent<AnimState>();
            go.SetActive(false);
        }
        if (_pm.mPowerupObj == null)
        {
            var go = GameObject.Create("Powerup", _pm.transform);
            go.transform.localPosition = new Vector3(0, -0.1f, 0);
            go.transform.localScale = new Vector3(0.8f, 0.8f, 1);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = SkillsArt.Get("aura");
            r.sortingLayer = SortingLayers.CHARACTER;
            // Minus one puts the aura behind sprites of order 0 on the character layer, so it
            // glows from behind the hero, while the shield lies on the effect layer.
            r.sortingOrder = -1;
            go.SetActive(false);
            _pm.mPowerupObj = go;
        }
    }

    /// <summary>
    /// Creates one booster and returns its three parts through out parameters. The countdown is a
    /// child of the root, beside the button and not inside it, so hiding the button alone leaves
    /// the time in place.
    /// </summary>
    static void BuildBooster(RectTransform _field, string _name, string _icon, Vector2 _offset, Action _onClick, int _nameId,
        out UIButtonToggle _toggle, out ButtonCoolTime _cool, out ContentsLocker _locker)
    {
        var root = UIBuild.Place(_name, _field, TOP_RIGHT, new Vector2(BOOST, BOOST), _offset, CENTER);
        var btn = IconButton(root, "Button", _icon, _onClick);
        _toggle = root.gameObject.AddComponent<UIButtonToggle>();
        _toggle.onObj = Ring(btn.rectTransform);
        _toggle.offObj = Shade(btn.rectTransform);
        // Starts every booster in the off look; the null means no callback is passed along.
        _toggle.Set(false, null);
        // the countdown sits inside the button's lower edge, so it never runs onto the button below
        var coolRt = UIBuild.Place("Time", root, new Vector2(0.5f, 0), new Vector2(BOOST - 4, 24), new Vector2(0, 3), new Vector2(0.5f, 0));
        _cool = coolRt.gameObject.AddComponent<ButtonCoolTime>();
        // Counts in unscaled time, so a change of the game's time scale neither shortens nor
        // stretches a booster.
        _cool.unscaledTime = true;
        _cool.mText = UIBuild.Label(coolRt, "", 19, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        OneLine(_cool.mText);
        coolRt.gameObject.SetActive(false);
        _locker = ContentsLocker.Build(root, btn.gameObject, _seeThrough: true, _nameId: _nameId);
    }

    /// <summary>
    /// The image fills the parent, takes the taps and serves as targetGraphic. Callers cast
    /// targetGraphic back to Image for the cooldown and fever looks, so it must remain one. A null
    /// handler gives a button with no listener.
    /// </summary>
    static UIButton IconButton(RectTransform _parent, string _name, string _sprite, Action _onClick)
    {
        var rt = UIBuild.Stretch(_name, _parent);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = SkillsArt.Get(_sprite);
        img.raycastTarget = true;
        var btn = rt.gameObject.AddComponent<UIButton>();
        btn.targetGraphic = img;
        if (_onClick != null) btn.onClick.AddListener(_onClick);
        return btn;
    }

    /// <summary>A caption inside the button's lower edge (the buttons of a column stand close together).</summary>
    static Text Caption(RectTransform _parent, string _text)
        => OneLine(UIBuild.Label(UIBuild.Place("Caption", _parent, new Vector2(0.5f, 0), new Vector2(BOOST - 4, 24), new Vector2(0, 3), new Vector2(0.5f, 0)),
            _text, 19, UISkin.TextLight, TextAnchor.MiddleCenter, 2));

    /// <summary>One line that shrinks to its box instead of wrapping or spilling over.</summary>
    static Text OneLine(Text _t)
    {
        // Changes the given text and returns the same object, so calls can be nested. A caller may
        // lower the minimum size afterwards, as the skill names do with 9.
        _t.wrap = false;
        _t.resizeTextForBestFit = true;
        _t.resizeTextMinSize = 11;
        return _t;
    }

    static GameObject Ring(RectTransform _parent)
    {
        // Negative margins push the ring 6 past each side: 90 across on a 78 button. It ignores
        // raycasts, so taps on it still reach the button.
        var rt = UIBuild.Stretch("On", _parent, -6, -6, -6, -6);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = SkillsArt.Get("ring");
        img.raycastTarget = false;
        return rt.gameObject;
    }

    static GameObject Shade(RectTransform _parent)
    {
        // Inset by 8, so on a 78 button the shade is 62 across and the icon's border stays bright.
        var rt = UIBuild.Stretch("Off", _parent, 8, 8, 8, 8);
        UIBuild.Image(rt, null, new Color(0.08f, 0.08f, 0.12f, 0.45f));
        return rt.gameObject;
    }

    /// <summary>A countdown shade over a button: filled from the top by the remaining share, with the seconds.</summary>
    static ButtonCoolTime CoolOverlay(RectTransform _parent, string _name, Image _button, Color _shade, Color _textColor)
    {
        var rt = UIBuild.Stretch(_name, _parent, 6, 6, 6, 6);
        var shade = UIBuild.Image(rt, null, _shade);
        shade.type = ImageType.Filled;
        shade.fillMethod = FillMethod.Vertical;
        shade.fillOrigin = 0;
        // Starts clear; the shade appears once the countdown raises this share.
        shade.fillAmount = 0;
        var c = rt.gameObject.AddComponent<ButtonCoolTime>();
        // Null for the running overlay, which is given no button image to work on; the cooldown
        // passes the skill's icon.
        c.mImageButton = _button;
        c.mImageFill = shade;
        c.secOnly = true;
        c.mText = UIBuild.Label(UIBuild.Stretch("Text", rt), "", 30, _textColor, TextAnchor.MiddleCenter, 3);
        return c;
    }
}
