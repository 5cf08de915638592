using Engine;

namespace SwordForge.Dungeons;

/// <summary>
/// The dungeon hub over the board's area: one place per dungeon kind with its key counter, the
/// battlefield of the gods behind its lock until the player is strong enough, the guide finger on
/// the place the guide asks for, and the way back to the board. Index i is the kind i + 2.
/// </summary>
public class WorldMap : OBJ, ISceneService<WorldMap>
{
    public const int PLACES = 6, KEYED = 5, ANCIENT = 5;

    public static WorldMap Instance => SceneService<WorldMap>.Current;

    public Text[] mTextKeys = new Text[KEYED];
    public DungeonPanel[] mDungeonPanels = new DungeonPanel[PLACES];
    public GameObject mDungeonAncientLock;
    public RectTransform[] mButtonGroups = new RectTransform[PLACES];
    public bool mIsLockExit;

    static readonly eGuideType[] sSteps = { eGuideType.mine_open, eGuideType.ruins_open, eGuideType.underground_open, eGuideType.boss_open, eGuideType.raid_open };

    Action mRefreshLock, mRefreshKey, mFinger, mExit, mRefreshLockOnRank;
    bool mBuilt;

    public static eDungeonType KindOf(int _idx) => (eDungeonType)(_idx + 2);

    protected override void OnActivated()
    {
        base.OnActivated();
        if (!mBuilt) return;
        mIsLockExit = false;
        var menu = MenuBottomButtons.Instance;
        if (menu != null)
        {
            menu.Show(true);
            menu.Click(-1, 0);
        }
        RefreshDungeonAncientLock();
        StageLoop.AddStageClearCallback(mRefreshLock ??= RefreshDungeonAncientLock);
        Adventurer.AddRefreshListener(mRefreshLockOnRank ??= RefreshDungeonAncientLock);
        MobileUtil.Instance.PushBackKeyEvent(mExit ??= ClickExit);
        Timer.Instance.AddListener(mRefreshKey ??= RefreshKey);
        GuideButton.AddRewardedListener(mFinger ??= ShowGuildGuideFinger);
        ShowGuildGuideFinger();
        foreach (var p in mDungeonPanels) p?.Hide();
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        if (mRefreshLock != null) StageLoop.RemoveStageClearCallback(mRefreshLock);
        if (mRefreshLockOnRank != null) Adventurer.RemoveRefreshListener(mRefreshLockOnRank);
        if (mExit != null) MobileUtil.PopBackKeyEvent(mExit);
        if (mRefreshKey != null) Timer.RemoveListener(mRefreshKey);
        if (mFinger != null) GuideButton.RemoveRewardedListener(mFinger);
    }

    /// <summary>Whether the world map shows now.</summary>
    public static bool IsShown => Instance != null && Instance.gameObject.activeSelf;

    /// <summary>The five key counters; regenerates the pools first.</summary>
    public void RefreshKey()
    {
        for (int i = 0; i < KEYED; i++)
        {
            var kind = KindOf(i);
            Dungeon.CheckKeyTime(kind);
            if (mTextKeys[i] != null) mTextKeys[i].text = string.Format("{0}/{1}", Dungeon.GetRemainKey(kind), Dungeon.GetMaxKey(kind));
        }
    }

    /// <summary>The battlefield's opening conditions: the adventurer rank and the best stage of its first row.</summary>
    public static bool IsAncientLocked()
    {
        var b = DungeonAncient.Books.GetBook(1);
        return Adventurer.Lv < b.open_lv || User.GetBestStage() < b.open_stage;
    }

    public void RefreshDungeonAncientLock() => mDungeonAncientLock?.SetActive(IsAncientLocked());

    public void ShowGuildGuideFinger()
    {
        if (Guide.IsComplete() || !gameObject.activeInHierarchy) return;
        int i = Array.IndexOf(sSteps, Guide.GetCurrType());
        // held by the place itself: the fingers' own layer lies under the map
        if (i >= 0 && mButtonGroups[i] != null) GuideFingers.Instance?.ShowFinger(1, mButtonGroups[i], true);
    }

    public void Click(int _idx) => MoveToDungeon(_idx);

    /// <summary>Starts the change into dungeon idx; false when a move or exit is under way or the battlefield is locked.</summary>
    public bool MoveToDungeon(int _idx)
    {
        if (mIsLockExit || _idx < 0 || _idx >= PLACES) return false;
        if (_idx == ANCIENT && IsAncientLocked())
        {
            PopupDungeonAncientLock.Make()?.Show();
            return false;
        }
        mIsLockExit = true;
        if (_idx < KEYED) Guide.AddProgress(sSteps[_idx]);
        var step = Guide.GetCurrType();
        if (step >= eGuideType.ruins_open && step <= eGuideType.boss_open) GuideFingers.HideFinger();
        var panel = mDungeonPanels[_idx];
        WorldMap.ChangeDungeon(KindOf(_idx), () =>
        {
            gameObject.SetActive(false);
            MenuBottomButtons.Instance?.Show(false);
            WorldMapHud.Show(false);
            panel?.Show();
        });
        return true;
    }

    /// <summary>Back to the board.</summary>
    public void ClickExit()
    {
        if (mIsLockExit) return;
        mIsLockExit = true;
        CombineMgr.Show(true);
        ShowWorldMap(false);
        ActiveSkillHud.Instance?.ShowActiveSkillPanel(true, true);
    }

    /// <summary>Shows or hides the world map; opening counts the guide step and points the finger.</summary>
    public static void ShowWorldMap(bool _b)
    {
        var m = Instance;
        if (m == null) return;
        if (_b)
        {
            CombineMgr.Show(false);
            ActiveSkillHud.Instance?.ShowActiveSkillPanel(false, true);
            m.gameObject.SetActive(true);
            Guide.AddProgress(eGuideType.worldmap_open);
            m.ShowGuildGuideFinger();
        }
        else m.gameObject.SetActive(false);
        // the board's make button sits in the bottom bar: no board, no making
        MenuBottomButtons.Instance?.rectTransformMakeButton?.gameObject.SetActive(!_b);
        WorldMapHud.RefreshLook();
    }

    /// <summary>The HUD's world-map button: opens the map, or leaves it when it shows.</summary>
    public static void ClickWorldMap()
    {
        if (IsShown) Instance.ClickExit();
        else if (StageLoop.DungeonType == eDungeonType.common || StageLoop.DungeonType == eDungeonType.none) ShowWorldMap(true);
    }

    /// <summary>Opens the world map and moves to the kind; outside the stage loop a run or its pending
    /// reward refuses with the current dungeon's already-inside notice.</summary>
    public static bool MoveToDungeon(eDungeonType _dungeon, float _y)
    {
        var g = StageLoop.Instance;
        if (g == null) return false;
        if (StageLoop.DungeonType == eDungeonType.common || StageLoop.DungeonType == eDungeonType.none || (!g.IsBattle && !g.IsReadyToBattleReward))
        {
            ShowWorldMap(true);
            return Instance != null && Instance.MoveToDungeon((int)_dungeon - 2);
        }
        int text = InsideTextId(StageLoop.DungeonType);
        if (text > 0) Toast.Instance?.Show(Localize.Get(text), _y);
        return false;
    }

    /// <summary>The notice that the player is already inside the kind; 0 for the stage loop.</summary>
    public static int InsideTextId(eDungeonType _dungeon) => _dungeon switch
    {
        eDungeonType.mine => 8106,
        eDungeonType.ruins => 8204,
        eDungeonType.underground => 8312,
        eDungeonType.boss => 8405,
        eDungeonType.raid => 8504,
        eDungeonType.battlefield_gods => 8613,
        _ => 0,
    };

    /// <summary>The scene change of the run controller, the caller's step run while the screen is dark.</summary>
    public static void ChangeDungeon(eDungeonType _dungeon, Action _changed)
    {
        var run = DungeonRun.Instance;
        if (run != null) run.ChangeDungeon(_dungeon, _changed);
        else _changed?.Invoke();
    }

    /// <summary>The panel of a kind, or null.</summary>
    public static DungeonPanel Panel(eDungeonType _dungeon)
    {
        int i = (int)_dungeon - 2;
        var m = Instance;
        return m != null && i >= 0 && i < PLACES ? m.mDungeonPanels[i] : null;
    }

    // ---- building ----

    public static readonly Rect AREA = CombineBoard.DEFAULT_AREA;
    const float PLACE_W = 220, PLACE_H = 176;
    static readonly Vector2[] sPlacePos =
    {
        new(-232, -120), new(0, -96), new(232, -120),
        new(-232, -330), new(0, -306), new(232, -330),
    };

    /// <summary>Builds the world map and the six dungeon panels on the game screen, hidden.</summary>
    public static WorldMap Build(Transform _gameCanvas)
    {
        WorldMapArt.Register();
        var canvas = UIBuild.RootCanvas("WorldMap", 3, _gameCanvas);
        var rt = (RectTransform)canvas.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
        rt.pivot = new Vector2(0.5f, 0);
        rt.sizeDelta = AREA.size;
        rt.anchoredPosition = new Vector2(0, AREA.y);
        var go = rt.gameObject;
        var bg = UIBuild.Stretch("Sea", rt);
        var bgImg = bg.gameObject.AddComponent<Image>();
        bgImg.sprite = Art.Sprite(WorldMapArt.ATLAS, WorldMapArt.SEA);
        bgImg.raycastTarget = true;   // taps on the sea reach nothing under the map
        var map = go.AddComponent<WorldMap>();

        var title = UIBuild.Place("Title", rt, new Vector2(0.5f, 1), new Vector2(360, 48), new Vector2(0, -8), new Vector2(0.5f, 1));
        UIBuild.Image(title, UISkin.TITLE_BAR, UISkin.TitleColor);
        LocalizeText.Bind(UIBuild.Label(UIBuild.Stretch("Text", title), "", 28, UISkin.TextLight, TextAnchor.MiddleCenter, 2), TEXT_TITLE);

        for (int i = 0; i < PLACES; i++)
        {
            int idx = i;
            var place = UIBuild.Place("Place" + i, rt, new Vector2(0.5f, 1), new Vector2(PLACE_W, PLACE_H), sPlacePos[i], new Vector2(0.5f, 0.5f));
            var img = place.gameObject.AddComponent<Image>();
            img.sprite = Art.Sprite(WorldMapArt.ATLAS, WorldMapArt.PlaceName(i));
            img.raycastTarget = true;
            var btn = place.gameObject.AddComponent<UIButton>();
            btn.targetGraphic = img;
            btn.onClick.AddListener(() => map.Click(idx));
            map.mButtonGroups[i] = place;
            var name = UIBuild.Place("Name", place, new Vector2(0.5f, 0), new Vector2(PLACE_W, 34), new Vector2(0, 6), new Vector2(0.5f, 0));
            UIBuild.Image(name, UISkin.PANEL_DARK, UISkin.PanelDarkColor).color = new Color(0.1f, 0.12f, 0.2f, 0.8f);
            var label = UIBuild.Label(UIBuild.Stretch("Text", name, 4, 0, 4, 0), Dungeon.GetName(KindOf(i)), 22, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
            label.wrap = false;
            label.resizeTextForBestFit = true;
            label.resizeTextMinSize = 12;
            LocalizeText.Bind(label, Dungeon.NameId(KindOf(i)));
            if (i < KEYED)
            {
                var keys = UIBuild.Place("Keys", place, new Vector2(1, 1), new Vector2(104, 36), new Vector2(-4, -4), new Vector2(1, 1));
                UIBuild.Image(keys, UISkin.PANEL_DARK, UISkin.PanelDarkColor).color = new Color(0.08f, 0.09f, 0.15f, 0.85f);
                var ki = UIBuild.Place("Key", keys, new Vector2(0, 0.5f), new Vector2(30, 30), new Vector2(18, 0));
                var kimg = ki.gameObject.AddComponent<Image>();
                kimg.sprite = DungeonKeyArt.Atlas.GetSprite(DungeonKeyArt.SmallName(KindOf(i)));
                kimg.raycastTarget = false;
                map.mTextKeys[i] = UIBuild.Label(UIBuild.Stretch("Count", keys, 34, 0, 4, 0), "", 22, UISkin.Yellow, TextAnchor.MiddleCenter, 2);
            }
            else
            {
                var cover = UIBuild.Stretch("Lock", place, 4, 4, 4, 4);
                UIBuild.Image(cover, null, new Color(0.05f, 0.05f, 0.1f, 0.62f));
                UIBuild.Glyph(UIBuild.Place("Padlock", cover, new Vector2(0.5f, 0.5f), new Vector2(64, 64), new Vector2(0, 14)), UIGlyphs.LOCK, UISkin.TextLight);
                map.mDungeonAncientLock = cover.gameObject;
            }
        }

        var exit = UIBuild.Button(rt, "Exit", new Vector2(0.5f, 0), new Vector2(220, 70), new Vector2(0, 48), ButtonColor.Red, Localize.Get(TEXT_EXIT), map.ClickExit, UIGlyphs.CROSS);
        exit.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        var exitLabel = exit.GetComponentInChildren<Text>(true);
        if (exitLabel != null) LocalizeText.Bind(exitLabel, TEXT_EXIT);

        for (int i = 0; i < PLACES; i++) map.mDungeonPanels[i] = DungeonPanel.Build(_gameCanvas, KindOf(i));

        MenuBottomLinks.ShowWorldMap = ShowWorldMap;
        MenuBottomLinks.HasWorldMap = static () => Instance != null;
        MenuBottomLinks.IsWorldMapActive = static () => IsShown;
        // made live so its slot is taken, then put away until it is opened
        go.SetActive(false);
        map.mBuilt = true;
        return map;
    }

    public const int TEXT_TITLE = 8041, TEXT_EXIT = 8042;
}

/// <summary>What the battlefield of the gods asks before it opens, each condition marked when met.</summary>
public class PopupDungeonAncientLock : Popup
{
    public const string NAME = "PopupDungeonAncientLock";
    public const int TEXT_RANK = 8619, TEXT_STAGE = 8620;
    const float MARK = 36, GAP = 5;

    public Text[] mTextConditions = new Text[2];
    public RectTransform[] mRectTransformCheckers = new RectTransform[2];

    public static void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupDungeonAncientLock>(NAME, new Vector2(600, 420), (p, f) =>
        {
            f.Title.text = Dungeon.GetName(eDungeonType.battlefield_gods);
            for (int i = 0; i < 2; i++)
            {
                var line = UIBuild.Place("Line" + i, f.Body, new Vector2(0.5f, 1), new Vector2(540, 56), new Vector2(0, -60 - i * 80), new Vector2(0.5f, 0.5f));
                var t = UIBuild.Label(UIBuild.Place("Text", line, new Vector2(0.5f, 0.5f), new Vector2(480, 56), Vector2.Zero, new Vector2(0, 0.5f)), "", 28, UISkin.TextDim, TextAnchor.MiddleLeft, 2);
                t.wrap = false;
                p.mTextConditions[i] = t;
                var mark = UIBuild.Place("Check", line, new Vector2(0.5f, 0.5f), new Vector2(MARK, MARK), Vector2.Zero, new Vector2(0, 0.5f));
                UIBuild.Glyph(mark, UIGlyphs.CHECK, UISkin.Green);
                p.mRectTransformCheckers[i] = mark;
            }
            LocalizeText.Bind(UIBuild.Button(f.Body, "OK", new Vector2(0.5f, 0), new Vector2(220, 80), new Vector2(0, 56), ButtonColor.Green, "OK", p.ClickBack)
                .GetComponentInChildren<Text>(true), TextIds.OK);
        });
    }

    public static PopupDungeonAncientLock Make()
    {
        RegisterTemplate();
        return Make<PopupDungeonAncientLock>(NAME);
    }

    public override void Show()
    {
        Show(true, null);
        var b = DungeonAncient.Books.GetBook(1);
        SetLine(0, string.Format(Localize.Get(TEXT_RANK), b.open_lv), Adventurer.Lv >= b.open_lv);
        SetLine(1, string.Format(Localize.Get(TEXT_STAGE), b.open_stage), User.GetBestStage() >= b.open_stage);
    }

    /// <summary>Whether line i reads as met.</summary>
    public bool IsMet(int _i) => mRectTransformCheckers[_i] != null && mRectTransformCheckers[_i].gameObject.activeSelf;

    void SetLine(int _i, string _text, bool _met)
    {
        var t = mTextConditions[_i];
        var mark = mRectTransformCheckers[_i];
        if (t == null) return;
        t.text = _text;
        t.color = _met ? Global.COLOR_YELLOW : UISkin.Grey;
        float w = t.preferredWidth;
        mark?.gameObject.SetActive(_met);
        // text and mark centred together; a lone text centred alone
        float x = _met ? -(w + GAP + MARK) / 2 : -w / 2;
        t.rectTransform.anchoredPosition = new Vector2(x, t.rectTransform.anchoredPosition.Y);
        if (mark != null) mark.anchoredPosition = new Vector2(x + w + GAP, mark.anchoredPosition.Y);
    }
}

/// <summary>The world-map button over the battlefield, behind its stage lock.</summary>
public static class WorldMapHud
{
    const float SIZE = 66f;
    // beside the boosters' column, above the gift; the treasure boxes fly lower down
    public static readonly Vector2 POS = new(-142, -210);

    public static void Build(RectTransform _field, ContentUnlocks _unlocks)
    {
        WorldMapArt.Register();
        var rt = UIBuild.Place("WorldMapButton", _field, new Vector2(1, 1), new Vector2(SIZE, SIZE), POS, new Vector2(0.5f, 0.5f));
        var face = UIBuild.Stretch("Button", rt);
        var img = face.gameObject.AddComponent<Image>();
        img.sprite = Art.Sprite(WorldMapArt.ATLAS, WorldMapArt.BUTTON);
        img.raycastTarget = true;
        var btn = face.gameObject.AddComponent<UIButton>();
        btn.targetGraphic = img;
        btn.onClick.AddListener(WorldMap.ClickWorldMap);
        var ring = UIBuild.Stretch("Open", face, -4, -4, -4, -4);
        UIBuild.Image(ring, null, new Color(1f, 0.85f, 0.3f, 0.35f));
        ring.gameObject.SetActive(false);
        var caption = UIBuild.Label(UIBuild.Place("Caption", face, new Vector2(0.5f, 0), new Vector2(96, 26), new Vector2(0, -8), new Vector2(0.5f, 0.5f)), "", 18, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        caption.wrap = false;
        caption.resizeTextForBestFit = true;
        caption.resizeTextMinSize = 12;
        LocalizeText.Bind(caption, WorldMap.TEXT_TITLE);
        _unlocks.mContentsLockerWorldMap = ContentsLocker.Build(rt, face.gameObject, _nameId: WorldMap.TEXT_TITLE, _icon: img.sprite);
    }

    static Transform Button => ContentUnlocks.Instance?.mContentsLockerWorldMap?.transform;

    /// <summary>The button's look follows the map: lit while it shows.</summary>
    public static void RefreshLook() => Button?.Find("Button/Open")?.gameObject.SetActive(WorldMap.IsShown);

    /// <summary>The button shows only on the stage loop.</summary>
    public static void Show(bool _b) => Button?.gameObject.SetActive(_b);
}
