using Engine;

namespace SwordForge.Gear;

/// <summary>
/// The hero panel of the bottom menu (tab 2): sub-tabs 0 info, 1 costumes, 2 equipment. The info
/// tab shows the headline stats and what the hero wears; the costume and equipment tabs stay covered by their
/// locks until they open with the stage. The costume tab's red dot tells of a costume ready to
/// open or to gain a star.
/// </summary>
public class HeroPanel : SubPanel, ISceneService<HeroPanel>
{
    public const int TAB_INFO = 0, TAB_COSTUME = 1, TAB_EQUIP = 2;

    public HeroEquip mHeroEquip;
    public HeroCostume mHeroCostume;
    public HeroMyInfo mHeroMyInfo;
    public ContentsLocker[] mEquipLockers = Array.Empty<ContentsLocker>();
    public ContentsLocker[] mCostumeLockers = Array.Empty<ContentsLocker>();
    public Text mTextEquipLock, mTextCostumeLock;
    public GameObject mCostumeNewObj, mInfoNewObj;

    public static HeroPanel Instance => SceneService<HeroPanel>.Current;
    /// <summary>Whether the equipment tab is on screen: its level-ups spend green stones, so the wallet shows them.</summary>
    public static bool IsEquipOpen => Instance != null && Instance.gameObject.activeInHierarchy && Instance.SubIdx == TAB_EQUIP;

    // the lockers of the panel built last, handed to the game controller once
    static ContentsLocker[] sPendingLockers, sPendingCostumeLockers;

    internal static void ResetStatics() { sPendingLockers = null; sPendingCostumeLockers = null; }

    protected override void OnActivated()
    {
        base.OnActivated();
        RefreshNew();
    }

    public override void RefreshContents(int idx)
    {
        base.RefreshContents(idx);
        RefreshNew();
        if (gameObject.activeInHierarchy)
        {
            if (idx == TAB_EQUIP) GoodsPanel.Instance?.ShowGreenStone(true);
            else GoodsPanel.Instance?.ShowBlueStone(true);
        }
        if (idx == TAB_INFO)
        {
            mHeroMyInfo?.Refresh();
            return;
        }
        if (idx == TAB_COSTUME)
        {
            if (mTextCostumeLock != null)
                mTextCostumeLock.text = string.Format(Localize.Get(TextIds.OPENS_AT_STAGE), Balance.Get(eBalanceType.costume_open_stage));
            mHeroCostume?.Refresh();
            return;
        }
        if (idx != TAB_EQUIP) return;
        if (mTextEquipLock != null)
            mTextEquipLock.text = string.Format(Localize.Get(TextIds.OPENS_AT_STAGE), Balance.Get(eBalanceType.equip_open_stage));
        mHeroEquip?.Refresh();
    }

    /// <summary>A worn-slot control: the equipment tab on that slot's type (slot 0 to 3).</summary>
    public void ClickEquip(int _slot)
    {
        Click(TAB_EQUIP);
        mHeroEquip?.SetTab(_slot + 1);
    }

    /// <summary>Refreshes the equipment list when the panel shows it.</summary>
    public static void RefreshEquip()
    {
        var p = Instance;
        if (p != null && p.IsActive && p.SubIdx == TAB_EQUIP) p.mHeroEquip?.Refresh();
    }

    /// <summary>The red dots of the info tab (the worn costume) and the costume tab (any costume).</summary>
    public void RefreshNew()
    {
        mInfoNewObj?.SetActive(Costume.IsReadyToStarup(User.Data.costume_id));
        mCostumeNewObj?.SetActive(IsNew());
    }

    /// <summary>A costume is ready to open or to gain a star: the hero button's dot and the costume tab's.</summary>
    public static bool IsNew() => Costume.IsReadyToOpen() || Costume.IsReadyToStarup();

    /// <summary>After a grant of costumes: the dots, and the info or costume tab when the panel shows it.</summary>
    public static void RefreshCostume()
    {
        var p = Instance;
        if (p == null) return;
        p.RefreshNew();
        if (!p.IsActive) return;
        if (p.SubIdx == TAB_INFO) p.mHeroMyInfo?.RefreshCostume(true);
        else if (p.SubIdx == TAB_COSTUME) p.mHeroCostume?.Refresh();
    }

    /// <summary>The costume locks of the panel built last (tab button, then the tab's contents), once.</summary>
    public static ContentsLocker[] TakeCostumeLockers()
    {
        var l = sPendingCostumeLockers ?? Array.Empty<ContentsLocker>();
        sPendingCostumeLockers = null;
        return l;
    }

    /// <summary>The equipment locks of the panel built last (tab button, then the tab's contents), once.</summary>
    public static ContentsLocker[] TakeEquipLockers()
    {
        var l = sPendingLockers ?? Array.Empty<ContentsLocker>();
        sPendingLockers = null;
        return l;
    }

    // ---- building ----

    static readonly int[] sTabTexts = { GearTexts.TAB_INFO, GearTexts.TAB_COSTUME, GearTexts.TAB_EQUIP };

    public static SubPanel Build(Transform _parent)
    {
        GearArt.Register();
        var p = UpgradePanelKit.Frame<HeroPanel>(_parent, "HeroPanel", sTabTexts, out var tabs);
        p.gameObject.SetActive(false);
        p.mHeroMyInfo = HeroMyInfo.Build(p.mPanelGroups[TAB_INFO].rectTransform);
        p.mHeroMyInfo.mHeroPanel = p;
        p.mHeroCostume = HeroCostume.Build(p.mPanelGroups[TAB_COSTUME].rectTransform);
        p.mHeroCostume.mHeroPanel = p;
        p.mHeroEquip = HeroEquip.Build(p.mPanelGroups[TAB_EQUIP].rectTransform);

        p.mEquipLockers = StageLock(tabs[TAB_EQUIP], p.mPanelGroups[TAB_EQUIP].rectTransform, "EquipLock", 96872, out p.mTextEquipLock);
        sPendingLockers = p.mEquipLockers;
        p.mCostumeLockers = StageLock(tabs[TAB_COSTUME], p.mPanelGroups[TAB_COSTUME].rectTransform, "CostumeLock", 96871, out p.mTextCostumeLock);
        sPendingCostumeLockers = p.mCostumeLockers;

        var dot = UIBuild.Place("New", tabs[TAB_COSTUME], new Vector2(1, 1), new Vector2(22, 22), new Vector2(-14, -10));
        UIBuild.Image(dot, UISkin.BADGE, UISkin.Red).color = UISkin.Red;
        p.mCostumeNewObj = dot.gameObject;
        dot.gameObject.SetActive(false);
        var infoDot = UIBuild.Place("New", tabs[TAB_INFO], new Vector2(1, 1), new Vector2(22, 22), new Vector2(-14, -10));
        UIBuild.Image(infoDot, UISkin.BADGE, UISkin.Red).color = UISkin.Red;
        p.mInfoNewObj = infoDot.gameObject;
        infoDot.gameObject.SetActive(false);
        return p;
    }

    /// <summary>A lock over a tab button and one over its contents, opened with the stage.</summary>
    static ContentsLocker[] StageLock(RectTransform _tab, RectTransform _group, string _name, int _nameId, out Text _text)
    {
        var tabLock = ContentsLocker.Build(_tab, _nameId: _nameId);
        var cover = UIBuild.Stretch(_name, _group);
        UIBuild.Image(cover, UISkin.PANEL_DARK, new Color(0.06f, 0.07f, 0.1f, 0.92f), true);
        UIBuild.Glyph(UIBuild.Place("Lock", cover, new Vector2(0.5f, 0.5f), new Vector2(110, 110), new Vector2(0, 70)), UIGlyphs.LOCK, UISkin.TextDim);
        _text = UIBuild.Label(UIBuild.Place("Text", cover, new Vector2(0.5f, 0.5f), new Vector2(600, 60), new Vector2(0, -30)), "", 32, UISkin.Yellow, TextAnchor.MiddleCenter, 2);
        var contentLock = cover.gameObject.AddComponent<ContentsLocker>();
        contentLock.mLockObj = cover.gameObject;
        cover.gameObject.SetActive(false);
        return new[] { tabLock, contentLock };
    }
}
