using Engine;

namespace SwordForge.Shell;

/// <summary>
/// One of the six large panels of the bottom menu: a window with a row of sub-tabs, one content
/// group per sub-tab, and a close callback run by its back action.
/// </summary>
public class SubPanel : WND
{
    public UIButtonTab mUIButtonTab;
    public GameObject[] mPanelGroups = Array.Empty<GameObject>();
    protected Action mOnClose;
    Action<int> mOnTab;
    Action mOnLocalize;

    public int SubIdx => mUIButtonTab != null ? mUIButtonTab.IDX : 0;

    protected override void OnCreate()
    {
        base.OnCreate();
        mOnTab ??= OnTab;
        // Select the first sub-tab without filling it: a derived panel's own OnCreate has not run
        // yet (its callbacks are still unset), and Show fills the open sub-tab anyway.
        if (mUIButtonTab != null)
        {
            mUIButtonTab.Set(0, null);
            mUIButtonTab.SetOnClick(mOnTab);
        }
        ShowGroup(0);
    }

    // sub-tabs whose contents are made the first time they show: most players never open most of them
    Action[] mGroupBuilds = Array.Empty<Action>();

    /// <summary>
    /// Makes sub-tab idx's contents with build the first time the sub-tab shows, in that call,
    /// before the group is switched on; a sub-tab never opened holds nothing.
    /// </summary>
    public void BuildOnFirstShow(int idx, Action build)
    {
        if (idx < 0 || idx >= mPanelGroups.Length) return;
        if (mGroupBuilds.Length < mPanelGroups.Length) Array.Resize(ref mGroupBuilds, mPanelGroups.Length);
        mGroupBuilds[idx] = build;
    }

    /// <summary>Whether sub-tab idx's contents are made (false while they wait for its first showing).</summary>
    public bool IsGroupBuilt(int idx) => idx < 0 || idx >= mGroupBuilds.Length || mGroupBuilds[idx] == null;

    void ShowGroup(int idx)
    {
        if (idx >= 0 && idx < mGroupBuilds.Length && mGroupBuilds[idx] is { } build)
        {
            mGroupBuilds[idx] = null;
            build();
        }
        for (int i = 0; i < mPanelGroups.Length; i++) mPanelGroups[i]?.SetActive(i == idx);
    }

    void OnTab(int idx)
    {
        ShowGroup(idx);
        RefreshContents(idx);
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        mOnLocalize ??= RefreshLocalize;
        Localize.AddChangedListener(mOnLocalize);
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        if (mOnLocalize != null) Localize.RemoveChangedListener(mOnLocalize);
    }

    public void RefreshLocalize() => RefreshContents(SubIdx);

    public virtual void Show(Action onClose)
    {
        mOnClose = onClose;
        gameObject.SetActive(true);
        RefreshContents(SubIdx);
    }

    public virtual void Hide() => gameObject.SetActive(false);

    public override void ClickBack()
    {
        var cb = mOnClose;
        mOnClose = null;
        cb?.Invoke();
        Hide();
    }

    public void Click(int idx) => mUIButtonTab?.Click(idx);

    /// <summary>Fills sub-tab idx; each panel of the menu overrides it.</summary>
    public virtual void RefreshContents(int idx) { }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        mOnClose = null;
    }

    /// <summary>
    /// The frame of a tab whose feature is not in this build: no sub-tabs, a lock and its word, so
    /// the player reads it as closed rather than empty.
    /// </summary>
    public static SubPanel BuildLockedFrame(Transform parent, string name, int _nameId = 0)
    {
        var panel = BuildFrame<SubPanel>(parent, name, 0);
        var rt = panel.rectTransform;
        // the feature's name over its lock, so the player knows what waits here
        if (_nameId > 0)
            LocalizeText.Bind(UIBuild.Label(UIBuild.Place("Name", rt, new Vector2(0.5f, 0.5f), new Vector2(600, 70), new Vector2(0, 170)), "", 44, UISkin.TextLight), _nameId);
        var icon = UIBuild.Place("Lock", rt, new Vector2(0.5f, 0.5f), new Vector2(120, 120), new Vector2(0, 40));
        UIBuild.Image(icon, UISkin.LOCK, UISkin.TextDim);
        var word = UIBuild.Place("Word", rt, new Vector2(0.5f, 0.5f), new Vector2(600, 60), new Vector2(0, -60));
        var label = UIBuild.Label(word, Localize.Get(TextIds.LOCKED), 34, UISkin.TextDim);
        var text = word.gameObject.AddComponent<LocalizeText>();
        text.mText = label;
        text.ID = TextIds.LOCKED;
        return panel;
    }

    public const float PANEL_HEIGHT = 820;
    public const float TAB_HEIGHT = 70;

    /// <summary>
    /// Builds the standard panel frame above the bottom bar: a rounded panel with a row of sub-tabs,
    /// a close cross and one empty content group per sub-tab. The panel's class fills the groups.
    /// </summary>
    public static T BuildFrame<T>(Transform parent, string name, int subTabs) where T : SubPanel, new()
    {
        var rt = UIBuild.Place(name, parent, new Vector2(0.5f, 0), new Vector2(720, PANEL_HEIGHT), new Vector2(0, MenuBottomButtons.BAR_HEIGHT), new Vector2(0.5f, 0));
        rt.gameObject.SetActive(false);
        UIBuild.Image(rt, UISkin.POPUP_FRAME, UISkin.FrameColor, true);
        UIBuild.Image(UIBuild.Stretch("Inner", rt, 6, 0, 6, 6), UISkin.PANEL, UISkin.PanelColor);

        var tabRow = UIBuild.Place("Tabs", rt, new Vector2(0, 1), new Vector2(720 - 110, TAB_HEIGHT), new Vector2(14, -14), new Vector2(0, 1));
        var tab = tabRow.gameObject.AddComponent<UIButtonTab>();
        var offs = new GameObject[subTabs];
        var ons = new GameObject[subTabs];
        float w = subTabs > 0 ? System.Math.Min(200, (720 - 130) / (float)subTabs) : 0;
        var groups = new GameObject[subTabs];
        var body = UIBuild.Stretch("Body", rt, 18, 14, 18, TAB_HEIGHT + 28);
        for (int i = 0; i < subTabs; i++)
        {
            int idx = i;
            var b = UIBuild.Place("Tab" + i, tabRow, new Vector2(0, 0.5f), new Vector2(w - 8, TAB_HEIGHT), new Vector2(i * w, 0), new Vector2(0, 0.5f));
            var hit = UIBuild.Blocker(b);
            var btn = b.gameObject.AddComponent<UIButton>();
            btn.targetGraphic = hit;
            btn.onClick.AddListener(() => tab.Click(idx));
            var off = UIBuild.Stretch("Off", b);
            UIBuild.Image(off, UISkin.TAB_OFF, UISkin.TabOffColor);
            UIBuild.Label(UIBuild.Stretch("Num", off), (i + 1).ToString(), 30, UISkin.TextDim);
            var on = UIBuild.Stretch("On", b);
            UIBuild.Image(on, UISkin.TAB_ON, UISkin.TabOnColor);
            UIBuild.Label(UIBuild.Stretch("Num", on), (i + 1).ToString(), 32, UISkin.TextDark);
            offs[i] = off.gameObject; ons[i] = on.gameObject;
            groups[i] = UIBuild.Stretch("Group" + i, body).gameObject;
        }
        tab.offObjs = offs;
        tab.onObjs = ons;

        var panel = rt.gameObject.AddComponent<T>();
        panel.mUIButtonTab = tab;
        panel.mPanelGroups = groups;
        var close = UIBuild.Button(rt, "Close", new Vector2(1, 1), new Vector2(64, 64), new Vector2(-16, -18), ButtonColor.Red, null, panel.ClickBack, UIGlyphs.CROSS);
        close.rectTransform.pivot = new Vector2(1, 1);
        rt.gameObject.SetActive(true);
        return panel;
    }
}

/// <summary>
/// What the bottom menu asks of the rest of the game screen: the forge board, the world map, the
/// skill bar, the currency bar's last slot and the guide finger. The screen's subsystems set these;
/// until then each answers the neutral value (nothing to show or hide, guide complete).
/// </summary>
public static class MenuBottomLinks
{
    public static Action<bool> ShowBoard;
    public static Action<bool> ShowWorldMap;
    /// <summary>Whether a world map exists in the scene.</summary>
    public static Func<bool> HasWorldMap;
    public static Func<bool> IsWorldMapActive;
    /// <summary>(show, instant) of the active-skill bar.</summary>
    public static Action<bool, bool> ShowActiveSkillPanel;
    public static Action<bool> ShowHonor;
    public static Action<bool> ShowBlueStone;
    public static Func<bool> IsGuideComplete;
    /// <summary>The member name of the current guide step's type.</summary>
    public static Func<string> GuideCurrType;
    /// <summary>(finger type, target, attach).</summary>
    public static Action<int, RectTransform, bool> ShowFinger;
    public static Action<Action> AddGuideRewardedListener;
    public static Action<Action> RemoveGuideRewardedListener;

    // what lights each bottom tab's dot: any of the tab's sources that answers true
    static readonly List<Func<bool>>[] sBadges = { new(), new(), new(), new(), new(), new() };

    /// <summary>Adds a source of tab's dot (once); the dot shows while any source of the tab holds.</summary>
    public static void AddBadge(int _tab, Func<bool> _ready)
    {
        if (_ready == null || _tab < 0 || _tab >= sBadges.Length || sBadges[_tab].Contains(_ready)) return;
        sBadges[_tab].Add(_ready);
    }

    /// <summary>Whether any source of tab's dot holds.</summary>
    public static bool IsBadge(int _tab)
    {
        if (_tab < 0 || _tab >= sBadges.Length) return false;
        var list = sBadges[_tab];
        for (int i = 0; i < list.Count; i++)
            if (list[i]()) return true;
        return false;
    }

    public static void Clear()
    {
        ShowBoard = ShowWorldMap = ShowHonor = ShowBlueStone = null;
        HasWorldMap = IsWorldMapActive = IsGuideComplete = null;
        ShowActiveSkillPanel = null; GuideCurrType = null; ShowFinger = null;
        AddGuideRewardedListener = RemoveGuideRewardedListener = null;
        foreach (var l in sBadges) l.Clear();
    }
}

/// <summary>
/// The bar of six buttons at the bottom of the game screen. Tab order: 0 hero upgrades, 1 swords,
/// 2 hero, 3 relics, 4 guild, 5 shop. It opens one panel and hides the others, and gives the board
/// and the skill bar back when none is open.
/// </summary>
public class MenuBottomButtons : OBJ, ISceneService<MenuBottomButtons>
{
    public const int TAB_PLAYER_UPGRADE = 0, TAB_SWORD_UPGRADE = 1, TAB_HERO = 2, TAB_RELIC = 3, TAB_GUILD = 4, TAB_SHOP = 5;
    public const float BAR_HEIGHT = 136;

    public Canvas mCanvas;
    public UIButtonTab mUIButtonTab;
    public SubPanel[] mSubPanels = Array.Empty<SubPanel>();
    public UIButtonRepeat mUIButtonRepeatMake;
    public RectTransform[] rectTransformButtons = Array.Empty<RectTransform>();
    public RectTransform rectTransformMakeButton;
    /// <summary>One red dot per bottom button, lit by the tab's sources (<see cref="MenuBottomLinks.AddBadge"/>).</summary>
    public GameObject[] mNewObjs = Array.Empty<GameObject>();
    /// <summary>The guild button's dot: a rank reward waits.</summary>
    public GameObject mNewGuild => TAB_GUILD < mNewObjs.Length ? mNewObjs[TAB_GUILD] : null;
    public GameObject mNewHero => TAB_HERO < mNewObjs.Length ? mNewObjs[TAB_HERO] : null;
    public GameObject mNewRelic => TAB_RELIC < mNewObjs.Length ? mNewObjs[TAB_RELIC] : null;

    public static MenuBottomButtons Instance => SceneService<MenuBottomButtons>.Current;

    /// <summary>Whether a bottom panel is open over the battle screen.</summary>
    public static bool IsPanelOpen => Instance?.AnyPanelOpen() ?? false;

    // The board's news asks every frame. The answer is kept while the panels are the same and none
    // of them went active or inactive (by its own flag, one above it or its destruction): their
    // transforms tell one watch of that.
    readonly Transform.Watch mPanelWatch = new();
    SubPanel[] mPanelsSeen;
    SubPanel[] mPanelsSeenCopy = Array.Empty<SubPanel>();
    int mPanelChangesSeen;
    bool mPanelOpenSeen;

    bool AnyPanelOpen()
    {
        var panels = mSubPanels;
        if (ReferenceEquals(panels, mPanelsSeen) && mPanelChangesSeen == mPanelWatch.changes && SamePanels(panels)) return mPanelOpenSeen;
        bool open = false;
        if (mPanelsSeenCopy.Length != panels.Length) mPanelsSeenCopy = new SubPanel[panels.Length];
        for (int i = 0; i < panels.Length; i++)
        {
            var p = panels[i];
            mPanelsSeenCopy[i] = p;
            if (p == null) continue;
            p.transform.watch = mPanelWatch;
            if (!p.gameObject.isDestroyed && p.gameObject.activeInHierarchy) open = true;
        }
        mPanelsSeen = panels;
        mPanelChangesSeen = mPanelWatch.changes;
        mPanelOpenSeen = open;
        return open;
    }

    // the array is the bar's own, but a place in it could be given another panel
    bool SamePanels(SubPanel[] _panels)
    {
        for (int i = 0; i < _panels.Length; i++) if (!ReferenceEquals(_panels[i], mPanelsSeenCopy[i])) return false;
        return true;
    }

    Action<int> mOnTab;
    Action mCloseAll;
    Action mFinger;

    protected override void OnCreate()
    {
        base.OnCreate();
        mFinger ??= ShowGuideFinger;
        MenuBottomLinks.AddGuideRewardedListener?.Invoke(mFinger);
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        mOnTab ??= OnTab;
        mUIButtonTab?.Set(-1, mOnTab);
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        if (mFinger != null) MenuBottomLinks.RemoveGuideRewardedListener?.Invoke(mFinger);
    }

    /// <summary>Opens tab idx on sub-tab sub; -1 closes every panel.</summary>
    public void Click(int idx, int sub)
    {
        mUIButtonTab.Set(idx);
        if (idx >= 0 && idx < mSubPanels.Length) mSubPanels[idx]?.Click(sub);
    }

    /// <summary>Every tab's dot from its sources (the one-second update, and after a claim).</summary>
    public void RefreshBadges()
    {
        for (int i = 0; i < mNewObjs.Length; i++) SetNew(i, MenuBottomLinks.IsBadge(i));
    }

    public void SetNew(int _tab, bool _b)
    {
        if (_tab < 0 || _tab >= mNewObjs.Length) return;
        var dot = mNewObjs[_tab];
        if (dot != null && dot.activeSelf != _b) dot.SetActive(_b);
    }

    public int OpenTab => mUIButtonTab != null ? mUIButtonTab.IDX : -1;

    public void Show(bool b) { if (mCanvas != null) mCanvas.enabled = b; }

    public void SetRepeatableMakeButton(bool b) { if (mUIButtonRepeatMake != null) mUIButtonRepeatMake.isEnableRepeat = b; }

    void CloseAll() => mUIButtonTab.Set(-1);

    void OnTab(int idx)
    {
        ShowGuideFinger();
        mCloseAll ??= CloseAll;
        for (int i = 0; i < mSubPanels.Length; i++)
        {
            var p = mSubPanels[i];
            if (p == null) continue;
            if (i == idx) p.Show(mCloseAll); else p.Hide();
        }
        if (idx >= 0)
        {
            MenuBottomLinks.ShowBoard?.Invoke(false);
            MenuBottomLinks.ShowWorldMap?.Invoke(false);
            MenuBottomLinks.ShowActiveSkillPanel?.Invoke(false, true);
        }
        else
        {
            bool show = MenuBottomLinks.HasWorldMap?.Invoke() != true || MenuBottomLinks.IsWorldMapActive?.Invoke() != true;
            if (show)
            {
                MenuBottomLinks.ShowBoard?.Invoke(true);
                MenuBottomLinks.ShowActiveSkillPanel?.Invoke(true, true);
            }
        }
        bool honor = idx == TAB_RELIC || idx == TAB_GUILD;
        MenuBottomLinks.ShowHonor?.Invoke(honor);
        MenuBottomLinks.ShowBlueStone?.Invoke(!honor);
    }

    /// <summary>The bottom button the guide step points at, or -1.</summary>
    public static int GuideButton(string stepType) => stepType switch
    {
        "lvup_sword_build_cnt" or "lvup_make_sword_time" or "lvup_sword_1" or "awakening_sword_1" or "produce_sword_1"
            or "sword_produce_1_lv5" or "sword_merge_1_lv5" or "lvup_auto_merge_sword_time" => TAB_SWORD_UPGRADE,
        "lvup_atk" or "lvup_hp" or "lvup_gold" or "lvup_critical_chance" or "lvup_critical_atk" or "lvup_atk_spd"
            or "lvup_skill_1" or "lvup_passive_1" => TAB_PLAYER_UPGRADE,
        "guild_adventurer_open" or "guild_shop_open" => TAB_GUILD,
        "mastery_skill" => TAB_RELIC,
        _ => -1,
    };

    public void ShowGuideFinger()
    {
        if (MenuBottomLinks.IsGuideComplete?.Invoke() ?? true) return;
        int b = GuideButton(MenuBottomLinks.GuideCurrType?.Invoke());
        if (b < 0 || b == OpenTab || b >= rectTransformButtons.Length) return;
        MenuBottomLinks.ShowFinger?.Invoke(1, rectTransformButtons[b], true);
    }

    static readonly string[] sGlyphs = { UIGlyphs.MENU_UPGRADE, UIGlyphs.MENU_SWORD, UIGlyphs.MENU_HERO, UIGlyphs.MENU_RELIC, UIGlyphs.MENU_GUILD, UIGlyphs.MENU_SHOP };

    /// <summary>
    /// Builds the bar at the bottom of a screen canvas with its six panels (empty frames unless
    /// <paramref name="makePanel"/> builds a tab's own panel) and the forge's make button.
    /// </summary>
    public static MenuBottomButtons Build(Transform screen, Func<int, Transform, SubPanel> makePanel = null, int canvasOrder = 5)
    {
        var root = UIBuild.Stretch("MenuBottom", screen);
        root.gameObject.SetActive(false);
        var canvas = root.gameObject.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = canvasOrder;

        // the make button belongs to the board area, so the panels cover it
        var make = UIBuild.Button<UIButtonRepeat>(root, "Make", new Vector2(1, 0), new Vector2(150, 110), new Vector2(-20, BAR_HEIGHT + 20), ButtonColor.Yellow, null, null, UIGlyphs.MENU_SWORD);
        make.rectTransform.pivot = new Vector2(1, 0);

        var panels = new SubPanel[6];
        var panelRoot = UIBuild.Stretch("Panels", root);
        for (int i = 0; i < 6; i++)
            panels[i] = makePanel?.Invoke(i, panelRoot) ?? SubPanel.BuildLockedFrame(panelRoot, "Panel" + i, i == TAB_SHOP ? TextIds.SHOP : 0);

        var bar = UIBuild.Place("Bar", root, new Vector2(0.5f, 0), new Vector2(720, BAR_HEIGHT), Vector2.Zero, new Vector2(0.5f, 0));
        UIBuild.Image(bar, UISkin.PANEL_DARK, UISkin.BarColor, true);
        var tab = bar.gameObject.AddComponent<UIButtonTab>();
        var offs = new GameObject[6];
        var ons = new GameObject[6];
        var rects = new RectTransform[6];
        const float w = 120;
        for (int i = 0; i < 6; i++)
        {
            int idx = i;
            var b = UIBuild.Place("Button" + i, bar, new Vector2(0, 0.5f), new Vector2(w - 6, BAR_HEIGHT - 16), new Vector2(w * i + w / 2, 0), new Vector2(0.5f, 0.5f));
            var hit = UIBuild.Blocker(b);
            var btn = b.gameObject.AddComponent<UIButton>();
            btn.targetGraphic = hit;
            btn.onClick.AddListener(() => tab.Click(idx));
            var off = UIBuild.Stretch("Off", b);
            UIBuild.Image(off, UISkin.TAB_OFF, UISkin.TabOffColor);
            UIBuild.Glyph(UIBuild.Stretch("Icon", off, 24, 24, 24, 24), sGlyphs[i], UISkin.TextDim);
            var on = UIBuild.Stretch("On", b, 0, 0, 0, -10);
            UIBuild.Image(on, UISkin.TAB_ON, UISkin.TabOnColor);
            UIBuild.Glyph(UIBuild.Stretch("Icon", on, 18, 18, 18, 14), sGlyphs[i], UISkin.TextDark);
            offs[i] = off.gameObject; ons[i] = on.gameObject; rects[i] = b;
        }
        tab.offObjs = offs;
        tab.onObjs = ons;

        var menu = root.gameObject.AddComponent<MenuBottomButtons>();
        menu.mCanvas = canvas;
        menu.mUIButtonTab = tab;
        menu.mSubPanels = panels;
        menu.mUIButtonRepeatMake = make;
        menu.rectTransformButtons = rects;
        menu.rectTransformMakeButton = make.rectTransform;
        menu.mNewObjs = new GameObject[6];
        for (int i = 0; i < 6; i++)
        {
            var dot = UIBuild.Place("New", rects[i], new Vector2(1, 1), new Vector2(28, 28), new Vector2(-8, -8));
            UIBuild.Image(dot, UISkin.BADGE, UISkin.Red);
            dot.gameObject.SetActive(false);
            menu.mNewObjs[i] = dot.gameObject;
        }
        root.gameObject.SetActive(true);
        return menu;
    }
}
