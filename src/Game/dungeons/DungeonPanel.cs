using System.Collections;
using System.Numerics;
using Engine;

namespace SwordForge.Dungeons;

/// <summary>
/// A dungeon's screen under its battlefield: the level list, the key counter with the countdown to
/// the next key, the plus button that buys keys, and the exit. Its status is 0 on the level list,
/// 1 during a run of the kind (the underground: the level's map) and 2 during an underground room
/// run; each exit steps it down by one, from the list back to the world map.
/// </summary>
public class DungeonPanel : OBJ
{
    public const int TEXT_GIVE_UP_TITLE = 461, TEXT_GIVE_UP = 462, TEXT_GIVE_UP_COUNTED = 8617, TEXT_NO_ALLOWANCE = 384;

    public eDungeonType mDungeonType;
    public RectTransform mRootPanel;
    public GameObject[] mGroupStatus = Array.Empty<GameObject>();
    public UIVScroll mUIVScroll;
    public Text mTextKey;
    public Text mTextKeyTime;
    public GameObject mKeyGroup;
    public KeyPunch mAnimKey;
    public int mStatus;
    public bool mIsLockExit;

    Action mRefreshTimer, mExit, mRefresh, mRefreshLocalize;
    Action<UIScrollItem> mRowSetter;
    Action<int> mClickLevel;
    Action<int> mOnKeysBought;

    /// <summary>The toast height of this panel: the middle of its area.</summary>
    public float ToastY => mRootPanel != null ? Util.GetScreenRect(mRootPanel).center.Y : 0f;

    public bool IsShown => gameObject.activeSelf;

    public virtual void Show()
    {
        gameObject.SetActive(true);
        mIsLockExit = false;
        mAnimKey?.Stop();
        SetStatus(0);
        Timer.Instance.AddListener(mRefreshTimer ??= RefreshTimer);
        MobileUtil.Instance.PushBackKeyEvent(mExit ??= ClickExit);
        Game.AddDailyResetCallback(mRefresh ??= Refresh);
        Localize.AddChangedListener(mRefreshLocalize ??= RefreshLocalize);
    }

    public void Hide() => gameObject.SetActive(false);

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        if (mRefreshTimer != null) Timer.RemoveListener(mRefreshTimer);
        if (mExit != null) MobileUtil.PopBackKeyEvent(mExit);
        if (mRefresh != null) Game.RemoveDailyResetCallback(mRefresh);
        if (mRefreshLocalize != null) Localize.RemoveChangedListener(mRefreshLocalize);
    }

    public void Refresh()
    {
        RefreshScrollView();
        RefreshTimer();
    }

    public void RefreshLocalize() => StartRoutine(WaitForRefresh());

    IEnumerator WaitForRefresh()
    {
        yield return null;
        RefreshScrollView();
        RefreshTimer();
        OnRefreshLocalize();
    }

    public virtual void OnRefreshLocalize() { }

    public virtual void SetStatus(int _status)
    {
        mStatus = _status;
        if (mGroupStatus.Length > 0) mGroupStatus[0]?.SetActive(true);
        if (mGroupStatus.Length > 1) mGroupStatus[1]?.SetActive(_status == 1);
        if (_status == 0) RefreshScrollView();
    }

    /// <summary>Regenerates the pool, the countdown while below the maximum, and the counter.</summary>
    public virtual void RefreshTimer()
    {
        if (Dungeon.CheckKeyTime(mDungeonType)) RefreshScrollView();
        if (mTextKeyTime != null)
        {
            mTextKeyTime.text = Dungeon.GetRemainKey(mDungeonType) < Dungeon.GetMaxKey(mDungeonType)
                ? Util.SecToStr(System.Math.Max(0, Dungeon.GetRemainKeyTime(mDungeonType))) : "";
        }
        RefreshKey();
    }

    public virtual void RefreshKey()
    {
        if (mTextKey != null) mTextKey.text = string.Format("{0}/{1}", Dungeon.GetRemainKey(mDungeonType), Dungeon.GetMaxKey(mDungeonType));
    }

    public virtual void RefreshScrollView()
    {
        mRowSetter ??= SetRow;
        mUIVScroll?.Set(Dungeon.GetLevelCount(mDungeonType), mRowSetter, null);
    }

    void SetRow(UIScrollItem _v)
    {
        mClickLevel ??= ClickLevel;
        (_v as ScrollItemDungeon)?.Set(mDungeonType, _v.IDX + 1, mRootPanel, mClickLevel);
    }

    /// <summary>Buys keys: the purchase popup hands the bought amount to the pool.</summary>
    public virtual void ClickPlus()
    {
        mOnKeysBought ??= OnKeysBought;
        PopupDungeonKeyBuy.Make()?.Show(mDungeonType, mOnKeysBought);
    }

    void OnKeysBought(int _amount)
    {
        Dungeon.AddRemainKey(mDungeonType, _amount);
        if (mTextKeyTime != null && Dungeon.GetRemainKey(mDungeonType) >= Dungeon.GetMaxKey(mDungeonType)) mTextKeyTime.text = "";
        RefreshKey();
        RefreshScrollView();
    }

    /// <summary>Spends the key of a run or a quick battle of level id, saved.</summary>
    public virtual void UseKey(int _id)
    {
        Dungeon.UseKey(mDungeonType, _id);
        RefreshTimer();
        mAnimKey?.Play();
    }

    /// <summary>The level row's enter button.</summary>
    public virtual void ClickLevel(int _id)
    {
        if (Dungeon.GetRemainKey(mDungeonType) <= 0)
        {
            ClickPlus();
            return;
        }
        UseKey(_id);
        StageLoop.Instance?.StartBattle(mDungeonType, _id, 0);
    }

    /// <summary>Leaves one status down: the list to the world map, a run (asked first) or a finished run to the list.</summary>
    public void ClickExit()
    {
        if (mIsLockExit) return;
        mIsLockExit = true;
        var g = StageLoop.Instance;
        if (mStatus == 0)
        {
            WorldMap.ChangeDungeon(eDungeonType.common, () =>
            {
                Hide();
                WorldMapHud.Show(true);
                WorldMap.ShowWorldMap(true);
            });
            return;
        }
        if (g != null && g.IsBattle)
        {
            AskGiveUp();
            return;
        }
        StepDown();
    }

    void StepDown()
    {
        WorldMap.ChangeDungeon(StageLoop.DungeonType, () =>
        {
            mIsLockExit = false;
            SetStatus(System.Math.Max(0, mStatus - 1));
        });
    }

    /// <summary>Whether the run on screen is one the give-up must record and pay.</summary>
    protected virtual bool IsCountedGiveUp => false;

    void AskGiveUp()
    {
        Time.timeScale = 0f;
        SndMgr.Instance.PauseEff();
        var q = Popup.Make<PopupYesNo>(nameof(PopupYesNo));
        int msg = IsCountedGiveUp ? TEXT_GIVE_UP_COUNTED : TEXT_GIVE_UP;
        q?.Show(true, Localize.Get(TEXT_GIVE_UP_TITLE), Localize.Get(msg), GiveUpYes, GiveUpNo);
    }

    void GiveUpYes()
    {
        var g = StageLoop.Instance;
        // a run that ended while the question was open has been recorded and paid by its finish
        if (g == null || !g.IsBattle)
        {
            GiveUpNo();
            return;
        }
        OnGiveUp();
        Game.Instance?.ResetTimeScale();
        SndMgr.Instance.ResumeEff();
        StepDown();
    }

    void GiveUpNo()
    {
        mIsLockExit = false;
        Game.Instance?.ResetTimeScale();
        SndMgr.Instance.ResumeEff();
    }

    /// <summary>What giving up a run records before the scene changes.</summary>
    protected virtual void OnGiveUp() { }

    // ---- building ----

    public const float HEIGHT = 1280 - GameScene.BATTLE_HEIGHT;
    public const float ROW_PITCH = 150;

    /// <summary>The panel of a kind over the area under the battlefield, hidden.</summary>
    public static DungeonPanel Build(Transform _gameCanvas, eDungeonType _dungeon)
    {
        var canvas = UIBuild.RootCanvas("DungeonPanel" + _dungeon, 3, _gameCanvas);
        var rt = (RectTransform)canvas.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
        rt.pivot = new Vector2(0.5f, 0);
        rt.sizeDelta = new Vector2(720, HEIGHT);
        rt.anchoredPosition = Vector2.Zero;
        var go = rt.gameObject;
        UIBuild.Image(rt, UISkin.PANEL_DARK, UISkin.PanelDarkColor, true);
        var backdrop = UIBuild.Stretch("Place", rt, 6, 6, 6, 6);
        var bi = backdrop.gameObject.AddComponent<Image>();
        bi.sprite = Art.Sprite(WorldMapArt.ATLAS, WorldMapArt.PlaceName((int)_dungeon - 2));
        bi.color = new Color(0.45f, 0.45f, 0.5f, 1f);
        bi.raycastTarget = false;

        DungeonPanel p = _dungeon switch
        {
            eDungeonType.mine => go.AddComponent<DungeonPanelMine>(),
            eDungeonType.ruins => go.AddComponent<DungeonPanelRuins>(),
            eDungeonType.underground => go.AddComponent<DungeonPanelUnderground>(),
            eDungeonType.boss => go.AddComponent<DungeonPanelBoss>(),
            eDungeonType.raid => go.AddComponent<DungeonPanelRaid>(),
            _ => go.AddComponent<DungeonPanelAncient>(),
        };
        p.mDungeonType = _dungeon;
        p.mRootPanel = rt;

        var group0 = UIBuild.Stretch("List", rt).gameObject;
        var head = UIBuild.Place("Head", group0.transform, new Vector2(0.5f, 1), new Vector2(700, 76), new Vector2(0, -8), new Vector2(0.5f, 1));
        UIBuild.Image(head, UISkin.PANEL, UISkin.PanelColor);
        var title = UIBuild.Label(UIBuild.Place("Title", head, new Vector2(0, 0.5f), new Vector2(300, 60), new Vector2(100, 0), new Vector2(0, 0.5f)), Dungeon.GetName(_dungeon), 30, UISkin.TextLight, TextAnchor.MiddleLeft, 2);
        title.wrap = false;
        title.resizeTextForBestFit = true;
        title.resizeTextMinSize = 16;
        LocalizeText.Bind(title, Dungeon.NameId(_dungeon));
        var exit = UIBuild.Button(head, "Exit", new Vector2(0, 0.5f), new Vector2(72, 64), new Vector2(46, 0), ButtonColor.Red, null, p.ClickExit, UIGlyphs.CROSS);
        exit.rectTransform.pivot = new Vector2(0.5f, 0.5f);

        if (_dungeon != eDungeonType.battlefield_gods)
        {
            var keys = UIBuild.Place("Keys", head, new Vector2(1, 0.5f), new Vector2(270, 64), new Vector2(-8, 0), new Vector2(1, 0.5f));
            p.mKeyGroup = keys.gameObject;
            UIBuild.Image(keys, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
            var ki = UIBuild.Place("Key", keys, new Vector2(0, 0.5f), new Vector2(44, 44), new Vector2(30, 0));
            var kimg = ki.gameObject.AddComponent<Image>();
            kimg.sprite = DungeonKeyArt.Atlas.GetSprite(DungeonKeyArt.SmallName(_dungeon));
            kimg.raycastTarget = false;
            p.mAnimKey = ki.gameObject.AddComponent<KeyPunch>();
            p.mTextKey = UIBuild.Label(UIBuild.Place("Count", keys, new Vector2(0, 1), new Vector2(120, 36), new Vector2(56, -2), new Vector2(0, 1)), "", 28, UISkin.Yellow, TextAnchor.MiddleCenter, 2);
            p.mTextKeyTime = UIBuild.Label(UIBuild.Place("Time", keys, new Vector2(0, 0), new Vector2(120, 26), new Vector2(56, 2), new Vector2(0, 0)), "", 20, UISkin.TextDim, TextAnchor.MiddleCenter, 1);
            var plus = UIBuild.Button(keys, "Plus", new Vector2(1, 0.5f), new Vector2(64, 56), new Vector2(-36, 0), ButtonColor.Green, "+", p.ClickPlus);
            plus.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        }

        var area = UIBuild.Stretch("Levels", group0.transform, 10, _dungeon == eDungeonType.underground ? 40 : 10, 10, 92);
        p.BuildListGroup((RectTransform)group0.transform);
        p.mUIVScroll = UIScrollBuild.Vertical(area, ScrollItemDungeon.Template(_dungeon), ROW_PITCH);

        // the run's own face covers the list while a run of the kind lasts
        var group1 = UIBuild.Stretch("Run", rt, 10, 10, 10, 92);
        UIBuild.Image(group1, UISkin.PANEL, UISkin.PanelColor, true);
        p.BuildRunGroup(group1);
        group1.gameObject.SetActive(false);
        // the head stays over the run's face: the exit and the keys still show
        head.SetAsLastSibling();
        head.SetParent(rt, false);
        p.mGroupStatus = new[] { group0, group1.gameObject };
        // made live so its slot is taken, then put away until the world map opens it
        go.SetActive(false);
        return p;
    }

    /// <summary>Adds what the kind shows under its level list.</summary>
    protected virtual void BuildListGroup(RectTransform _group) { }

    /// <summary>Adds what the kind shows during a run.</summary>
    protected virtual void BuildRunGroup(RectTransform _group)
    {
        UIBuild.Label(UIBuild.Stretch("Name", _group, 20, 20, 20, 20), Dungeon.GetName(mDungeonType), 34, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
    }

    protected static Text RunLabel(RectTransform _group, string _name, float _y, float _size, Color _color)
        => UIBuild.Label(UIBuild.Place(_name, _group, new Vector2(0.5f, 1), new Vector2(640, 50), new Vector2(0, _y), new Vector2(0.5f, 1)), "", _size, _color, TextAnchor.MiddleCenter, 2);
}

/// <summary>What the runs ask of the panels by kind.</summary>
public static class DungeonPanels
{
    /// <summary>0 the level list, 1 a run (the underground: the level's map), 2 an underground room run.</summary>
    public static void SetStatus(eDungeonType _dungeon, int _status) => WorldMap.Panel(_dungeon)?.SetStatus(_status);
}

/// <summary>The red mine's panel: the level's earlier haul and this run's haul during a run.</summary>
public class DungeonPanelMine : DungeonPanel, ISceneService<DungeonPanelMine>
{
    public const int TEXT_PREV_HAUL = 8046, TEXT_THIS_HAUL = 8047;

    public static DungeonPanelMine Instance => SceneService<DungeonPanelMine>.Current;

    public Text mTextName;
    public Text[] mGoodsPrevs = new Text[2];
    public Text[] mGoodsCurrs = new Text[2];
    public BigInteger redStone, ironStone;

    /// <summary>This run's haul (nothing while no panel is alive).</summary>
    public static BigInteger CurrRed => Instance?.redStone ?? BigInteger.Zero;
    public static BigInteger CurrIron => Instance?.ironStone ?? BigInteger.Zero;

    public override void SetStatus(int _status)
    {
        base.SetStatus(_status);
        if (_status != 1) return;
        OnRefreshLocalize();
        int id = StageLoop.DungeonId;
        SetAmount(mGoodsPrevs[0], DungeonMine.GetPrevRedStone(id));
        SetAmount(mGoodsPrevs[1], DungeonMine.GetPrevIronStone(id));
    }

    public override void OnRefreshLocalize()
    {
        if (mStatus == 1 && mTextName != null) mTextName.text = Dungeon.GetName(mDungeonType, StageLoop.DungeonId);
    }

    public static void SetCurrGoods(BigInteger _red, BigInteger _iron)
    {
        var p = Instance;
        if (p == null) return;
        p.redStone = _red;
        p.ironStone = _iron;
        p.WriteCurr();
    }

    public static void AddCurrGoods(BigInteger _red, BigInteger _iron)
    {
        var p = Instance;
        if (p == null) return;
        p.redStone += _red;
        p.ironStone += _iron;
        p.WriteCurr();
    }

    void WriteCurr()
    {
        SetAmount(mGoodsCurrs[0], redStone);
        SetAmount(mGoodsCurrs[1], ironStone);
    }

    static void SetAmount(Text _t, BigInteger _a)
    {
        if (_t != null) _t.text = GoodsUI.AmountText(_a);
    }

    protected override void BuildRunGroup(RectTransform _group)
    {
        mTextName = RunLabel(_group, "Name", -20, 32, UISkin.TextLight);
        var prev = RunLabel(_group, "PrevTitle", -90, 24, UISkin.TextDim);
        LocalizeText.Bind(prev, TEXT_PREV_HAUL);
        var curr = RunLabel(_group, "CurrTitle", -250, 24, UISkin.TextDim);
        LocalizeText.Bind(curr, TEXT_THIS_HAUL);
        for (int i = 0; i < 2; i++)
        {
            var type = i == 0 ? eGoodsType.red_stone : eGoodsType.iron_stone;
            mGoodsPrevs[i] = GoodsLine(_group, "Prev" + i, new Vector2(i == 0 ? -150 : 150, -160), type);
            mGoodsCurrs[i] = GoodsLine(_group, "Curr" + i, new Vector2(i == 0 ? -150 : 150, -320), type);
        }
    }

    static Text GoodsLine(RectTransform _group, string _name, Vector2 _pos, eGoodsType _type)
    {
        var rt = UIBuild.Place(_name, _group, new Vector2(0.5f, 1), new Vector2(260, 60), _pos, new Vector2(0.5f, 0.5f));
        UIBuild.Image(rt, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
        var icon = GoodsIcon.Build(rt);
        var irt = icon.rectTransform;
        irt.anchorMin = irt.anchorMax = new Vector2(0, 0.5f);
        irt.sizeDelta = new Vector2(48, 48);
        irt.anchoredPosition = new Vector2(34, 0);
        icon.Set(_type);
        return UIBuild.Label(UIBuild.Stretch("Amount", rt, 64, 0, 8, 0), "0", 28, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
    }
}

public class DungeonPanelRuins : DungeonPanel, ISceneService<DungeonPanelRuins>
{
    public static DungeonPanelRuins Instance => SceneService<DungeonPanelRuins>.Current;
}

/// <summary>The arena: one shared pool, and a daily allowance per level.</summary>
public class DungeonPanelBoss : DungeonPanel, ISceneService<DungeonPanelBoss>
{
    public static DungeonPanelBoss Instance => SceneService<DungeonPanelBoss>.Current;

    public override void ClickLevel(int _id)
    {
        if (DungeonBoss.GetRemainKey(_id) <= 0)
        {
            Toast.Instance?.Show(Localize.Get(TEXT_NO_ALLOWANCE), ToastY);
            return;
        }
        if (DungeonBoss.GetTotalRemainKey() <= 0)
        {
            ClickPlus();
            return;
        }
        UseKey(_id);
        StageLoop.Instance?.StartBattle(eDungeonType.boss, _id, 0);
    }
}

/// <summary>The dragon's lair: the panel turns to its run face before the run starts.</summary>
public class DungeonPanelRaid : DungeonPanel, ISceneService<DungeonPanelRaid>
{
    public static DungeonPanelRaid Instance => SceneService<DungeonPanelRaid>.Current;

    public override void ClickLevel(int _id)
    {
        if (DungeonRaid.GetRemainKey() <= 0)
        {
            ClickPlus();
            return;
        }
        UseKey(_id);
        SetStatus(1);
        StageLoop.Instance?.StartBattle(eDungeonType.raid, _id, 0);
    }
}

/// <summary>The battlefield of the gods: one counted play per level a day, practice without limit.</summary>
public class DungeonPanelAncient : DungeonPanel, ISceneService<DungeonPanelAncient>
{
    public const int TEXT_RECORD = 8612, TEXT_DESC = 8602, TEXT_PRACTICE = 8625, TEXT_COUNTED = 8613;

    public static DungeonPanelAncient Instance => SceneService<DungeonPanelAncient>.Current;

    public Text mTextNameIng, mTextDescIng, mTextRecordIng, mTextMode;
    public bool isPractice;

    /// <summary>The run started is a practice: it records and pays nothing.</summary>
    public static bool IsPractice
    {
        get => Instance != null && Instance.isPractice;
        set { if (Instance != null) Instance.isPractice = value; }
    }

    public override void RefreshTimer() => RefreshKey();
    public override void RefreshKey() { }
    public override void ClickPlus() { }
    public override void UseKey(int _id) { }

    public override void SetStatus(int _status)
    {
        base.SetStatus(_status);
        if (_status == 1) OnRefreshLocalize();
    }

    public override void OnRefreshLocalize()
    {
        if (mStatus != 1) return;
        int id = StageLoop.DungeonId;
        if (mTextNameIng != null) mTextNameIng.text = Dungeon.GetName(mDungeonType, id);
        RefreshBestRecord();
        if (mTextDescIng != null) mTextDescIng.text = string.Format("{0}", Localize.Get(TEXT_DESC + id));
        if (mTextMode != null) mTextMode.text = Localize.Get(isPractice ? TEXT_PRACTICE : TEXT_COUNTED);
    }

    /// <summary>The best wave of the level on screen (after each wave of its run).</summary>
    public static void RefreshBestRecord()
    {
        var p = Instance;
        if (p?.mTextRecordIng != null) p.mTextRecordIng.text = string.Format(Localize.Get(TEXT_RECORD), DungeonAncient.GetBest(StageLoop.DungeonId));
    }

    public override void ClickLevel(int _id)
    {
        if (isPractice)
        {
            StageLoop.Instance?.StartBattle(eDungeonType.battlefield_gods, _id, 0);
            return;
        }
        if (DungeonAncient.GetRemainKey(_id) <= 0)
        {
            Toast.Instance?.Show(Localize.Get(TEXT_NO_ALLOWANCE), ToastY);
            return;
        }
        DungeonAncient.SpendPlay(_id);
        StageLoop.Instance?.StartBattle(eDungeonType.battlefield_gods, _id, 0);
    }

    protected override bool IsCountedGiveUp => !isPractice;

    /// <summary>A counted run given up is the level's play: marked, its best kept, and its waves paid.</summary>
    protected override void OnGiveUp()
    {
        if (isPractice) return;
        int id = StageLoop.DungeonId;
        DungeonAncient.RecordGiveUp(id, StageLoop.Wave - 1);
        Dungeon.PopupReward(eDungeonType.battlefield_gods, id, StageLoop.Wave, 100, null);
    }

    protected override void BuildRunGroup(RectTransform _group)
    {
        mTextNameIng = RunLabel(_group, "Name", -20, 32, UISkin.TextLight);
        mTextDescIng = RunLabel(_group, "Desc", -90, 24, UISkin.TextDim);
        mTextRecordIng = RunLabel(_group, "Record", -170, 28, UISkin.Yellow);
        mTextMode = RunLabel(_group, "Mode", -250, 26, UISkin.Green);
    }
}

/// <summary>The key counter's punch when a key is spent: up and back in a quarter second of interface time.</summary>
public class KeyPunch : OBJ
{
    const float TIME = 0.25f, SCALE = 0.35f;
    float mT = -1;

    public void Play() => mT = 0;

    public void Stop()
    {
        mT = -1;
        transform.localScale = Vector3.One;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (mT < 0) return;
        mT += Time.unscaledDeltaTime;
        float k = mT >= TIME ? 0 : 1 - System.Math.Abs(2 * mT / TIME - 1);
        float s = 1 + SCALE * k;
        transform.localScale = new Vector3(s, s, 1);
        if (mT >= TIME) mT = -1;
    }
}
