/*
 * Builds the merge board and the forge's popups in code, and wires their parts into the components
 * that run them. CombineBoard is the public entry: its Build goes to BoardBuilder, which has
 * ForgeSetup register the pictures and popups, lays out the object tree while the root is switched
 * off, fills the CombineMgr fields and switches the root on last. Repeated pieces, such as icons
 * and merge effects, are given as builder functions wrapped in prefabs, so further copies can be
 * made later. Popups are registered with a layout callback that fills the popup's own fields.
 * Spinner turns the make circle and the merge marker.
 */
using Engine;

namespace SwordForge.Forge;

/// <summary>Registers the forge's pictures and popup templates once per engine reset.</summary>
public static class ForgeSetup
{
    /// <summary>
    /// Can be called again at any time: the sword pictures return early unless the sword table has
    /// grown or their atlas is gone, and the popups are guarded below. BoardBuilder.Build calls it
    /// first, so building a board needs no separate set-up.
    /// </summary>
    public static void Register()
    {
        SwordArt.Register();
        BoardArt.Register();
        UIKit.Register();
        // One name stands for the whole set, because RegisterPopups adds its popups together. A
        // popup added there is covered by this test as well.
        if (!PopupRegistry.IsRegistered(nameof(PopupSwordOpen))) BoardBuilder.RegisterPopups();
    }
}

/// <summary>
/// Builds the merge board into a scene: the frame and tray, the icon panel, the top strip with the
/// hold count and build gauge, and the right-hand column of automatic controls.
/// </summary>
public static class CombineBoard
{
    /// <summary>Where the board sits in the 720 × 1280 frame (origin bottom left): above the bottom bar, below the battle.</summary>
    public static readonly Rect DEFAULT_AREA = new(0, MenuBottomButtons.BAR_HEIGHT, 720, 1280 - GameScene.BATTLE_HEIGHT - MenuBottomButtons.BAR_HEIGHT);

    /// <summary>
    /// Builds the board under a full-screen interface parent into <paramref name="_area"/> (design
    /// frame, origin bottom left, y up) and answers its component. The board starts itself.
    /// </summary>
    public static CombineMgr Build(Transform _parent, Rect _area) => BoardBuilder.Build(_parent, _area);

    /// <summary>
    /// Uses DEFAULT_AREA, which spans the full 720 width and takes the height left between the
    /// bottom bar and the battle.
    /// </summary>
    public static CombineMgr Build(Transform _parent) => Build(_parent, DEFAULT_AREA);

    /// <summary>Binds the bottom bar's make button and its show-the-board link to the board.</summary>
    public static void BindMenu(MenuBottomButtons _menu)
    {
        // Set before the null test, so the link works even when the menu is null or has no make
        // button.
        MenuBottomLinks.ShowBoard = CombineMgr.Show;
        if (_menu?.mUIButtonRepeatMake == null) return;
        // Removing the handler before adding it means that binding the same menu twice still makes
        // one sword per click.
        _menu.mUIButtonRepeatMake.onClick.RemoveListener(CombineMgr.ClickMakeSword);
        _menu.mUIButtonRepeatMake.onClick.AddListener(CombineMgr.ClickMakeSword);
    }
}

/// <summary>
/// Holds the layout behind CombineBoard.Build. Positions are in design units, and the Stretch
/// insets run left, bottom, right, top. Later siblings are drawn over earlier ones, so the order of
/// the calls is part of the look.
/// </summary>
static class BoardBuilder
{
    /// <summary>
    /// TOP_STRIP and COLUMN_W are cut from the tray's top and right side. ICON_INSET is close to
    /// half of a 72 px icon, so an icon centred on the panel's side edge sticks out of the tray by
    /// 2 px and is still within the frame.
    /// </summary>
    const float TOP_STRIP = 58, COLUMN_W = 136, EDGE = 10, ICON_INSET = 34;
    static readonly Color Gold = Color.FromBytes(255, 214, 110);

    /// <summary>
    /// Adds a board picture to an object. Raycasts are off unless asked for, so decoration does not
    /// take taps meant for the button or tray beneath it.
    /// </summary>
    static Image Img(RectTransform _rt, string _sprite, Color _tint, bool _raycast = false)
    {
        var img = _rt.gameObject.AddComponent<Image>();
        img.sprite = BoardArt.Get(_sprite);
        // Without a sprite the image is a plain rectangle, so its tint is thinned to 60 per cent:
        // an alpha of 0.35 becomes 0.21.
        img.color = img.sprite != null ? _tint : _tint.WithAlpha(_tint.a * 0.6f);
        // Among the board's pictures, the frame, the tray and the white tile define borders and
        // are sliced; the others scale as a whole.
        if (img.sprite != null && img.sprite.border != Vector4.Zero) img.type = ImageType.Sliced;
        img.raycastTarget = _raycast;
        return img;
    }

    public static CombineMgr Build(Transform _parent, Rect _area)
    {
        ForgeSetup.Register();
        // The area is measured from the left of the 720 frame but the anchor is the bottom centre,
        // hence the centre of the area minus 360. An area at x = 100 with width 400 gives 100 +
        // 200 - 360 = -60.
        var root = UIBuild.Place("CombineBoard", _parent, new Vector2(0.5f, 0), _area.size,
            new Vector2(_area.x + _area.width / 2 - 360, _area.y), new Vector2(0.5f, 0));
        // Kept off until the end of the method, so that CombineMgr first becomes active with its
        // references filled. Fields assigned after the final SetActive(true) could come too late
        // for its start.
        root.gameObject.SetActive(false);
        var canvas = root.gameObject.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = 2;
        float w = _area.width, h = _area.height;

        Img(UIBuild.Stretch("Frame", root), BoardArt.FRAME, Color.white);

        // the tray the icons lie in; the board's pointer handlers sit on it
        var tray = UIBuild.Stretch("Tray", root, EDGE + 4, EDGE + 4, COLUMN_W + EDGE, TOP_STRIP + 4);
        // The raycast flag is on here because the pointer handlers on this object need the tray
        // image to be hit.
        Img(tray, BoardArt.TRAY, Color.white, true);
        var panel = UIBuild.Stretch("Panel", tray, ICON_INSET, ICON_INSET + 4, ICON_INSET, ICON_INSET);
        // Both groups fill the panel exactly, so a local position means the same place in either.
        // What lies under Inactive stays hidden because the group itself is off.
        var active = UIBuild.Stretch("Active", panel);
        var inactive = UIBuild.Stretch("Inactive", panel);
        inactive.gameObject.SetActive(false);

        var mgr = tray.gameObject.AddComponent<CombineMgr>();
        mgr.mCanvas = canvas;
        mgr.mPanel = panel;
        mgr.mActivateGroup = active;
        mgr.mDeactivateGroup = inactive;
        // The same builder serves twice: wrapped in a prefab for making further icons, and run
        // once for a template that stays hidden under the switched-off group.
        mgr.mCombineObjPrefab = new Prefab("CombineObj", BuildIcon);
        mgr.mCombineObjTemplate = BuildIcon(inactive).GetComponent<CombineObj>();
        mgr.mMagnetTemplate = BuildMagnet(active);

        // top strip: hold count, build gauge, infinite time
        var hold = UIBuild.Place("Hold", root, new Vector2(0, 1), new Vector2(150, 44), new Vector2(EDGE + 12, -10), new Vector2(0, 1));
        Img(UIBuild.Place("Icon", hold, new Vector2(0, 0.5f), new Vector2(36, 36), new Vector2(18, 0)), BoardArt.ICON_HOLD, Color.white);
        mgr.mTextProgress = UIBuild.Label(UIBuild.Stretch("Text", hold, 40, 0, 0, 0), "0/0", 28, UISkin.TextLight, TextAnchor.MiddleLeft, 2);

        // The width follows the board: 720 - 136 - 200 = 384, from x = 180 to 564. That starts 8
        // px after the hold count ends at 172 and stops 10 px short of the tray's right edge at
        // 574.
        var gaugeRt = UIBuild.Place("BuildGauge", root, new Vector2(0, 1), new Vector2(w - COLUMN_W - 200, 30), new Vector2(EDGE + 170, -17), new Vector2(0, 1));
        var frameImg = Img(gaugeRt, BoardArt.WHITE, Color.FromBytes(14, 16, 30));
        var fillRt = UIBuild.Stretch("Fill", gaugeRt, 4, 4, 4, 4);
        var fillImg = Img(fillRt, BoardArt.WHITE, Color.FromBytes(255, 150, 48));
        var gauge = gaugeRt.gameObject.AddComponent<Gauge>();
        gauge.mImages = new[] { frameImg, fillImg };
        // Repeats the 4 px by which the fill is inset above, so change the two together.
        gauge.mFillOffset = 4;
        // Created after the fill so that the text is drawn over it.
        gauge.mTextProgress = UIBuild.Label(UIBuild.Stretch("Text", gaugeRt), "", 22, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        mgr.mGauge = gauge;

        // the make point: the bottom bar's make button stands below the column
        var makePos = UIBuild.Place("MakePos", root, new Vector2(1, 0), new Vector2(10, 10), new Vector2(-95, 40));
        // Shares its x offset of -95 with the make circle below, so move both to follow the make
        // button.
        mgr.mSwordMakePos = makePos;
        var circle = UIBuild.Place("MakeCircle", root, new Vector2(1, 0), new Vector2(124, 124), new Vector2(-95, 76));
        Img(circle, BoardArt.MAKE_CIRCLE, Color.white);
        circle.gameObject.AddComponent<Spinner>();
        circle.gameObject.SetActive(false);
        // The field takes the object itself; the turning comes from the Spinner added above, and
        // the circle starts switched off.
        mgr.mAnimatorSwordMakeCircle = circle.gameObject;

        // right column, top to bottom
        var col = UIBuild.Place("Column", root, new Vector2(1, 1), new Vector2(COLUMN_W - 14, h - TOP_STRIP - 150), new Vector2(-EDGE - 2, -TOP_STRIP + 6), new Vector2(1, 1));
        // Five slots share the column's height less four gaps of 6. With h = 632 the column is 424
        // high and a slot is (424 - 24) / 5 = 80, with tops at 0, 86, 172, 258 and 344. An area of
        // 232 or less leaves the slots no height. The column ends 156 above the board's bottom,
        // which is the room for the make circle.
        float bh = (h - TOP_STRIP - 150 - 4 * 6) / 5f;
        RectTransform Slot(int i) => UIBuild.Place("Slot" + i, col, new Vector2(0.5f, 1), new Vector2(COLUMN_W - 14, bh), new Vector2(0, -i * (bh + 6)), new Vector2(0.5f, 1));

        // The text id is used three times: for the first label, for the binding that keeps the
        // label localized, and for the locker's name. The locker is built after the button because
        // it takes the button's rectangle and its icon sprite.
        var sort = ColumnButton(Slot(0), ButtonColor.Blue, BoardArt.ICON_SORT, ForgeProgress.Text(904031, "Sort"), CombineMgr.ClickAutoSort, 904031);
        mgr.mContentsLockerAutoSort = ContentsLocker.Build(sort.rectTransform, _nameId: 904031, _icon: IconOf(sort));

        // The toggle and the cooldown come back as out values because they are components on the
        // same button object, and CombineMgr needs them separately.
        var merge = ToggleButton(Slot(1), BoardArt.ICON_MERGE, ForgeProgress.Text(904038, "Merge"), CombineMgr.ClickAutoMerge, out var mergeToggle, out var mergeCool, 904038);
        mgr.mUIButtonToggleCombine = mergeToggle;
        mgr.mButtonCoolTimeCombine = mergeCool;
        mgr.mContentsLockerAutoCombine = ContentsLocker.Build(merge.rectTransform, _nameId: 904038, _icon: IconOf(merge));

        var output = ToggleButton(Slot(2), BoardArt.ICON_OUTPUT, ForgeProgress.Text(904033, "Forge"), CombineMgr.ClickAutoOutput, out var outToggle, out var outCool, 904033);
        mgr.mUIButtonToggleOutput = outToggle;
        mgr.mButtonCoolTimeOutput = outCool;
        mgr.mContentsLockerAutoOutput = ContentsLocker.Build(output.rectTransform, _nameId: 904033, _icon: IconOf(output));

        // The empty label makes ColumnButton skip its text, which leaves the space beside the icon
        // to the time label added next.
        var inf = ColumnButton(Slot(3), ButtonColor.Yellow, BoardArt.ICON_INFINITE, "", CombineMgr.ClickInfinite);
        mgr.mTextCoolTimeInfinite = UIBuild.Label(UIBuild.Stretch("Time", inf.rectTransform, 52, 0, 6, 0), "", 22, UISkin.TextDark, TextAnchor.MiddleCenter, 0);
        // The time stays on one line and shrinks, down to size 11, when it is too long for the
        // button.
        mgr.mTextCoolTimeInfinite.wrap = false;
        mgr.mTextCoolTimeInfinite.resizeTextForBestFit = true;
        mgr.mTextCoolTimeInfinite.resizeTextMinSize = 11;

        // The returned button is dropped: this slot has no locker and no field in CombineMgr, just
        // its click handler.
        ColumnButton(Slot(4), ButtonColor.Green, BoardArt.ICON_ADS, ForgeProgress.Text(904034, "Summon"), CombineMgr.ClickAdsMake, 904034);

        // pools of the merge feedback
        mgr.mAnimParticlePoolerEx = Pool<MergeBurstPooler, MergeBurst>(root, "BurstPool", BuildBurst);
        // The pools are created after the tray and the column, so their effects are drawn over
        // both.
        mgr.mAnimSwordDustPooler = Pool<AnimSwordDustPooler, AnimSwordDust>(root, "DustPool", BuildDust);
        mgr.mAnimSwordTextPooler = Pool<AnimSwordTextPooler, AnimSwordText>(root, "TextPool", BuildText);

        root.gameObject.SetActive(true);
        return mgr;
    }

    /// <summary>
    /// Relies on the child name "Icon" that ColumnButton gives; renaming it there makes this return
    /// null, and the locker then gets no picture.
    /// </summary>
    static Sprite IconOf(UIButton _b) => _b.rectTransform.Find("Icon")?.GetComponent<Image>()?.sprite;

    /// <summary>
    /// The button copies the slot's sizeDelta, which equals its real size because slots are placed
    /// with a fixed size. For a stretched slot it would be the difference from the parent instead.
    /// </summary>
    static UIButton ColumnButton(RectTransform _slot, ButtonColor _color, string _icon, string _label, Action _onClick, int _textId = 0)
    {
        var b = UIBuild.Button(_slot, "Button", new Vector2(0.5f, 0.5f), _slot.sizeDelta, Vector2.Zero, _color, null, _onClick);
        Img(UIBuild.Place("Icon", b.rectTransform, new Vector2(0, 0.5f), new Vector2(36, 36), new Vector2(10, 0)), _icon, Color.white);
        // With an empty label no text object is made, and _textId is then ignored.
        if (!string.IsNullOrEmpty(_label))
        {
            // one line beside the icon, shrunk to fit rather than broken mid-word
            var t = UIBuild.Label(UIBuild.Stretch("Label", b.rectTransform, 48, 2, 4, 2), _label, 22, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
            t.wrap = false;
            t.resizeTextForBestFit = true;
            t.resizeTextMinSize = 12;
            // An id of 0, the default, means fixed text with no localization binding.
            if (_textId > 0) LocalizeText.Bind(t, _textId);
        }
        return b;
    }

    /// <summary>
    /// Starts from a grey ColumnButton and adds an on face, a cooldown shade and a seconds text.
    /// The toggle gets one object for its on state and one for its off state; the cooldown gets the
    /// shade and the text.
    /// </summary>
    static UIButton ToggleButton(RectTransform _slot, string _icon, string _label, Action _onClick, out UIButtonToggle _toggle, out ButtonCoolTime _cool, int _textId = 0)
    {
        var b = ColumnButton(_slot, ButtonColor.Grey, _icon, _label, _onClick, _textId);
        var rt = b.rectTransform;
        // the on look: a green face over the grey one
        var on = UIBuild.Stretch("On", rt);
        UIBuild.Image(on, UISkin.ButtonSprite(ButtonColor.Green), UISkin.ButtonFallback(ButtonColor.Green));
        // ColumnButton has already added the icon and the label, so the two faces are moved to
        // positions 0 and 1 to lie behind them. Left at the end, the green face would cover both.
        on.SetSiblingIndex(0);
        // This object has no image: in the off state the button's own grey face shows through.
        var off = UIBuild.Stretch("Off", rt);
        off.SetSiblingIndex(1);
        on.gameObject.SetActive(false);
        ((Image)b.targetGraphic).color = Color.white;
        _toggle = rt.gameObject.AddComponent<UIButtonToggle>();
        _toggle.onObj = on.gameObject;
        _toggle.offObj = off.gameObject;
        // the cycle's fill drains across the button; the button keeps taking taps
        var fillRt = UIBuild.Stretch("CoolFill", rt, 4, 4, 4, 4);
        var fill = Img(fillRt, BoardArt.WHITE, new Color(0, 0, 0, 0.35f));
        // Img has just set the type to sliced because the white tile has borders, so it must be
        // changed to filled afterwards or fillAmount has no effect. An amount of 0 keeps the shade
        // invisible at first.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;
        var timeRt = UIBuild.Place("CoolText", rt, new Vector2(1, 0), new Vector2(60, 24), new Vector2(-4, 2), new Vector2(1, 0));
        _cool = rt.gameObject.AddComponent<ButtonCoolTime>();
        _cool.mImageFill = fill;
        _cool.secOnly = true;
        _cool.mText = UIBuild.Label(timeRt, "", 18, UISkin.TextLight, TextAnchor.LowerRight, 2);
        return b;
    }

    /// <summary>
    /// Creates an object stretched over the board, adds the pooler and gives it a prefab around
    /// _build. The constraints tie the pooler to its item type, so the template must carry a TItem
    /// component, as the three Build functions passed in do.
    /// </summary>
    static TPool Pool<TPool, TItem>(RectTransform _root, string _name, Func<Transform, GameObject> _build)
        where TPool : ObjPooler<TItem>, new() where TItem : OBJ
    {
        var go = UIBuild.Stretch(_name, _root).gameObject;
        var pool = go.AddComponent<TPool>();
        pool.SetTemplates(new Prefab(_name, _build));
        return pool;
    }

    // ---- templates ----

    public static GameObject BuildIcon(Transform _parent)
    {
        var rt = UIBuild.Place("CombineObj", _parent, new Vector2(0.5f, 0.5f), new Vector2(SwordArt.ICON_SIZE, SwordArt.ICON_SIZE));
        var go = rt.gameObject;
        // The icon is switched off while it is wired, so that CombineObj does not become active
        // with empty fields, and then returns to the state it was created in.
        bool was = go.activeSelf;
        go.SetActive(false);
        var shadow = UIBuild.Place("Shadow", rt, new Vector2(0.5f, 0), new Vector2(56, 20), new Vector2(0, 2));
        Img(shadow, BoardArt.SHADOW, Color.white);
        var iconRt = UIBuild.Place("Icon", rt, new Vector2(0.5f, 0.5f), new Vector2(SwordArt.ICON_SIZE, SwordArt.ICON_SIZE));
        var icon = iconRt.gameObject.AddComponent<Image>();
        // The shadow made by Img ignores raycasts, so it is the picture itself that catches the
        // pointer. Its sprite is left empty here, and the atlas handed over below is the source
        // for it.
        icon.raycastTarget = true;
        var lvRt = UIBuild.Place("Lv", rt, new Vector2(1, 0), new Vector2(40, 24), new Vector2(2, -2), new Vector2(1, 0));
        var lv = UIBuild.Label(lvRt, "", 20, Color.white, TextAnchor.LowerRight, 2.5f);
        lv.ReserveChars(11); // any sword number
        var lockRt = UIBuild.Place("Lock", rt, new Vector2(1, 1), new Vector2(26, 26), new Vector2(0, 0), new Vector2(1, 1));
        UIBuild.Glyph(lockRt, UIGlyphs.LOCK, Gold);
        lockRt.gameObject.SetActive(false);
        var o = go.AddComponent<CombineObj>();
        o.mRectTransformThis = rt;
        o.mIcon = icon;
        o.mRectTransformIcon = iconRt;
        o.mLockObj = lockRt.gameObject;
        o.mTextLv = lv;
        // Reading Atlas registers the sword pictures if needed, so this public builder does not
        // depend on Build having run.
        o.mSpriteAtlas = SwordArt.Atlas;
        go.SetActive(was);
        return go;
    }

    /// <summary>
    /// Returned switched off, so it stays hidden although it is built under the Active group. At
    /// 240 against the default -90 it turns the other way from the make circle, and faster.
    /// </summary>
    public static GameObject BuildMagnet(Transform _parent)
    {
        var rt = UIBuild.Place("Magnet", _parent, new Vector2(0.5f, 0.5f), new Vector2(112, 112));
        Img(rt, BoardArt.MAGNET, Color.white);
        rt.gameObject.AddComponent<Spinner>().mSpeed = 240f;
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }

    /// <summary>
    /// The flash, the ring and ten sparks share one centre, and the small root serves as their
    /// common origin. Their pictures are white, so a burst can be tinted in a sword's colour
    /// through the image colours.
    /// </summary>
    static GameObject BuildBurst(Transform _parent)
    {
        var rt = UIBuild.Place("Burst", _parent, new Vector2(0.5f, 0.5f), new Vector2(10, 10));
        var b = rt.gameObject.AddComponent<MergeBurst>();
        b.mRect = rt;
        b.mFlash = Img(UIBuild.Place("Flash", rt, new Vector2(0.5f, 0.5f), new Vector2(110, 110)), BoardArt.FLASH, Color.white);
        b.mRing = Img(UIBuild.Place("Ring", rt, new Vector2(0.5f, 0.5f), new Vector2(112, 112)), BoardArt.RING, Color.white);
        var sparks = new Image[10];
        for (int i = 0; i < sparks.Length; i++)
            sparks[i] = Img(UIBuild.Place("Spark" + i, rt, new Vector2(0.5f, 0.5f), new Vector2(20, 20)), BoardArt.SPARK, Color.white);
        b.mSparks = sparks;
        return rt.gameObject;
    }

    static GameObject BuildDust(Transform _parent)
    {
        var rt = UIBuild.Place("Dust", _parent, new Vector2(0.5f, 0.5f), new Vector2(120, 34));
        var d = rt.gameObject.AddComponent<AnimSwordDust>();
        d.mRect = rt;
        d.mGroup = rt.gameObject.AddComponent<CanvasGroup>();
        // The dust passes over the board, so it must not block the pointer; the group setting
        // covers the icon and the text together.
        d.mGroup.blocksRaycasts = false;
        var icon = UIBuild.Place("Icon", rt, new Vector2(0, 0.5f), new Vector2(28, 28), new Vector2(14, 0));
        var dustIcon = icon.gameObject.AddComponent<Image>();
        dustIcon.sprite = GoodsIconSprite(eGoodsType.sword_dust);
        dustIcon.preserveAspect = true;
        dustIcon.raycastTarget = false;
        d.mTextCount = UIBuild.Label(UIBuild.Stretch("Text", rt, 30, 0, 0, 0), "", 24, Color.FromBytes(150, 230, 255), TextAnchor.MiddleLeft, 2.5f);
        return rt.gameObject;
    }

    /// <summary>
    /// A goods icon that cannot be fetched becomes null instead of breaking off the whole layout.
    /// Callers put the result straight into an image's sprite.
    /// </summary>
    static Sprite GoodsIconSprite(eGoodsType _t)
    {
        try { return GoodsIcons.Get(_t); }
        catch (Exception) { return null; }
    }

    /// <summary>
    /// Built like the dust, with a CanvasGroup over the whole object that lets the pointer through,
    /// but with text alone.
    /// </summary>
    static GameObject BuildText(Transform _parent)
    {
        var rt = UIBuild.Place("SwordText", _parent, new Vector2(0.5f, 0.5f), new Vector2(200, 36));
        var t = rt.gameObject.AddComponent<AnimSwordText>();
        t.mRect = rt;
        t.mGroup = rt.gameObject.AddComponent<CanvasGroup>();
        t.mGroup.blocksRaycasts = false;
        t.mText = UIBuild.Label(UIBuild.Stretch("Text", rt), "", 26, Color.white, TextAnchor.MiddleCenter, 3);
        return rt.gameObject;
    }

    // ---- popups ----

    // the shade and lock over an advertisement button with no uses left today
    static GameObject FreeLock(RectTransform _button)
    {
        // Added as the last child at that moment, so it covers the button's face, label and
        // ticket. It is returned active, and the shade from Img takes no taps itself.
        var lockRt = UIBuild.Stretch("FreeLock", _button);
        Img(lockRt, BoardArt.WHITE, new Color(0, 0, 0, 0.55f));
        UIBuild.Glyph(UIBuild.Place("Icon", lockRt, new Vector2(0.5f, 0.5f), new Vector2(40, 40)), UIGlyphs.LOCK, UISkin.TextLight);
        return lockRt.gameObject;
    }

    /// <summary>
    /// Each entry is keyed by its type's name, the same key ForgeSetup tests, and carries a size
    /// and a callback. In the callback p is the popup whose fields are filled, and f supplies the
    /// title and the body to build in.
    /// </summary>
    public static void RegisterPopups()
    {
        PopupRegistry.Register<PopupSwordOpen>(nameof(PopupSwordOpen), new Vector2(560, 560), (p, f) =>
        {
            f.Title.text = ForgeProgress.Text(904035, "New sword!");
            var glow = UIBuild.Place("Glow", f.Body, new Vector2(0.5f, 1), new Vector2(260, 260), new Vector2(0, 10), new Vector2(0.5f, 1));
            Img(glow, BoardArt.FLASH, Color.FromBytes(255, 220, 130, 200));
            // At speed 0 the spinner leaves the glow still until a speed is set on it.
            glow.gameObject.AddComponent<Spinner>().mSpeed = 0;
            var icon = UIBuild.Place("Icon", f.Body, new Vector2(0.5f, 1), new Vector2(220, 220), new Vector2(0, -10), new Vector2(0.5f, 1));
            p.mImageIcon = icon.gameObject.AddComponent<Image>();
            p.mImageIcon.raycastTarget = false;
            p.mTextName = UIBuild.Label(UIBuild.Place("Name", f.Body, new Vector2(0.5f, 0), new Vector2(500, 44), new Vector2(0, 110)), "", 32, Gold, TextAnchor.MiddleCenter, 2);
            p.mTextAtk = UIBuild.Label(UIBuild.Place("Atk", f.Body, new Vector2(0.5f, 0), new Vector2(500, 40), new Vector2(0, 66)), "", 28, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
            // held news of several swords: the best is shown, the others counted
            p.mTextMore = UIBuild.Label(UIBuild.Place("More", f.Body, new Vector2(0.5f, 0), new Vector2(500, 36), new Vector2(0, 154)), "", 24, Global.COLOR_GREEN, TextAnchor.MiddleCenter, 2);
            // Hidden from the start, so the line takes effect once the popup switches it on.
            p.mTextMore.gameObject.SetActive(false);
            // The pivot is moved to the button's lower edge after it is built, so offset 0 stands
            // the button on the bottom of the body instead of centring it on that line.
            UIBuild.Button(f.Body, "OK", new Vector2(0.5f, 0), new Vector2(220, 64), new Vector2(0, 0), ButtonColor.Green, ForgeProgress.Text(TextIds.OK, "OK"), p.ClickBack)
                .rectTransform.pivot = new Vector2(0.5f, 0);
        });

        PopupRegistry.Register<PopupInfinity>(nameof(PopupInfinity), new Vector2(620, 620), (p, f) =>
        {
            f.Title.text = ForgeProgress.Text(904036, "Infinite creation");
            Img(UIBuild.Place("Icon", f.Body, new Vector2(0.5f, 1), new Vector2(96, 96), new Vector2(0, 0), new Vector2(0.5f, 1)), BoardArt.ICON_INFINITE, Gold);
            p.mTextMsg = UIBuild.Label(UIBuild.Place("Msg", f.Body, new Vector2(0.5f, 1), new Vector2(560, 150), new Vector2(0, -100), new Vector2(0.5f, 1)), "", 28, UISkin.TextLight, TextAnchor.MiddleCenter, 0);
            p.mTextMsg.wrap = true;
            p.mTextResetTime = UIBuild.Label(UIBuild.Place("Reset", f.Body, new Vector2(0.5f, 0), new Vector2(560, 30), new Vector2(0, 200)), "", 22, UISkin.TextDim, TextAnchor.MiddleCenter, 0);
            p.mTextFreeCnt = UIBuild.Label(UIBuild.Place("FreeCnt", f.Body, new Vector2(0.5f, 0), new Vector2(560, 30), new Vector2(0, 160)), "", 24, UISkin.TextLight, TextAnchor.MiddleCenter, 0);
            // Free spans -150 to 150 and overlaps both Ads (-260 to -10) and Buy (10 to 260), so
            // it and the pair cannot be seen whole together. Free and Buy call the same ClickNext,
            // which has to tell the two cases apart itself.
            var free = UIBuild.Button(f.Body, "Free", new Vector2(0.5f, 0), new Vector2(300, 90), new Vector2(0, 50), ButtonColor.Green, ForgeProgress.Text(TextIds.FREE, "Free"), p.ClickNext);
            var ad = UIBuild.Button(f.Body, "Ads", new Vector2(0.5f, 0), new Vector2(250, 90), new Vector2(-135, 50), ButtonColor.Blue, "", p.ClickAds);
            p.mRewardAdsTicketObj = RewardAdsTicketObj.Create(ad.rectTransform, new Vector2(60, 36));
            p.mRewardAdsTicketObj.rectTransform.anchoredPosition = new Vector2(-60, 0);
            p.mFreeLockObj = FreeLock(ad.rectTransform);
            var buy = UIBuild.Button(f.Body, "Buy", new Vector2(0.5f, 0), new Vector2(250, 90), new Vector2(135, 50), ButtonColor.Yellow, "", p.ClickNext);
            var dia = UIBuild.Place("Dia", buy.rectTransform, new Vector2(0, 0.5f), new Vector2(44, 44), new Vector2(40, 0));
            var diaImg = dia.gameObject.AddComponent<Image>();
            diaImg.sprite = GoodsIconSprite(eGoodsType.dia);
            diaImg.preserveAspect = true;
            diaImg.raycastTarget = false;
            p.mTextPrice = UIBuild.Label(UIBuild.Stretch("Price", buy.rectTransform, 70, 0, 10, 0), "", 30, UISkin.TextDark, TextAnchor.MiddleCenter, 0);
            // The order is a contract with the popup: 0 is free, 1 is the advertisement, 2 is the
            // purchase.
            p.mUIButtons = new[] { free, ad, buy };
        });

        PopupRegistry.Register<PopupSwordOutputAds>(nameof(PopupSwordOutputAds), new Vector2(560, 500), (p, f) =>
        {
            f.Title.text = ForgeProgress.Text(904034, "Summon");
            Img(UIBuild.Place("Icon", f.Body, new Vector2(0.5f, 1), new Vector2(96, 96), new Vector2(0, 0), new Vector2(0.5f, 1)), BoardArt.ICON_ADS, Gold);
            // The message has no field in the popup: its text is set once here, with wrapping
            // switched on through the returned label.
            UIBuild.Label(UIBuild.Place("Msg", f.Body, new Vector2(0.5f, 1), new Vector2(500, 90), new Vector2(0, -100), new Vector2(0.5f, 1)),
                ForgeProgress.Text(904037, "Watch a video to summon one of your swords."), 26, UISkin.TextLight, TextAnchor.MiddleCenter, 0).wrap = true;
            p.mTextFreeCnt = UIBuild.Label(UIBuild.Place("FreeCnt", f.Body, new Vector2(0.5f, 0), new Vector2(500, 30), new Vector2(0, 140)), "", 24, UISkin.TextLight, TextAnchor.MiddleCenter, 0);
            var b = UIBuild.Button(f.Body, "Summon", new Vector2(0.5f, 0), new Vector2(300, 90), new Vector2(0, 40), ButtonColor.Blue, "", p.ClickNext);
            p.mUIButtonFree = b;
            p.mRewardAdsTicketObj = RewardAdsTicketObj.Create(b.rectTransform, new Vector2(70, 40));
            // Moves the ticket out of the button: its lower edge sits 8 px above the button's top
            // edge, centred, so the lock added next, which fills the button, does not cover it.
            p.mRewardAdsTicketObj.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(70, 40), new Vector2(0, 8), new Vector2(0.5f, 0));
            p.mFreeLockObj = FreeLock(b.rectTransform);
        });
    }
}

/// <summary>Turns its object at a steady rate on plain frames (the make circle, the merge marker).</summary>
public class Spinner : OBJ
{
    /// <summary>
    /// Angle added per unit of FRAME_DELTA_TIME; the sign sets the direction. It can be changed
    /// while running, as OnFrame reads it anew.
    /// </summary>
    public float mSpeed = -90f;

    protected override void OnFrame()
    {
        base.OnFrame();
        // A speed of 0 leaves the transform untouched. With a frame step of 1/60, the default -90
        // adds -1.5 per frame and the marker's 240 adds 4.
        if (mSpeed != 0) transform.localAngle += mSpeed * FRAME_DELTA_TIME;
    }
}
