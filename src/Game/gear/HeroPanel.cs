using Engine;

namespace SwordForge;

/// <summary>
/// The hero panel of the bottom menu (tab 2): sub-tabs 0 info, 1 costumes, 2 equipment. The info
/// and costume tabs are not in this build and show a lock; the panel opens on the equipment tab,
/// which stays covered by its lock until the equipment opens with the stage.
/// </summary>
public class HeroPanel : SubPanel
{
    public const int TAB_INFO = 0, TAB_COSTUME = 1, TAB_EQUIP = 2;

    public HeroEquip mHeroEquip;
    public ContentsLocker[] mEquipLockers = Array.Empty<ContentsLocker>();
    public Text mTextEquipLock;

    public static HeroPanel Instance => SceneService<HeroPanel>.Current;

    // the lockers of the panel built last, handed to the game controller once
    static ContentsLocker[] sPendingLockers;

    internal static void ResetStatics() => sPendingLockers = null;

    protected override void OnCreate()
    {
        base.OnCreate();
        SceneService<HeroPanel>.Register(this);
        mUIButtonTab?.Click(TAB_EQUIP);
    }

    protected override void OnTeardown()
    {
        SceneService<HeroPanel>.Release(this);
        base.OnTeardown();
    }

    public override void RefreshContents(int idx)
    {
        base.RefreshContents(idx);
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
        LockedGroup(p.mPanelGroups[TAB_INFO].rectTransform);
        LockedGroup(p.mPanelGroups[TAB_COSTUME].rectTransform);
        p.mHeroEquip = HeroEquip.Build(p.mPanelGroups[TAB_EQUIP].rectTransform);

        // the equipment lock: over its tab button and over its contents
        var tabLock = ContentsLocker.Build(tabs[TAB_EQUIP]);
        var cover = UIBuild.Stretch("EquipLock", p.mPanelGroups[TAB_EQUIP].rectTransform);
        UIBuild.Image(cover, UISkin.PANEL_DARK, new Color(0.06f, 0.07f, 0.1f, 0.92f), true);
        UIBuild.Glyph(UIBuild.Place("Lock", cover, new Vector2(0.5f, 0.5f), new Vector2(110, 110), new Vector2(0, 70)), UIGlyphs.LOCK, UISkin.TextDim);
        p.mTextEquipLock = UIBuild.Label(UIBuild.Place("Text", cover, new Vector2(0.5f, 0.5f), new Vector2(600, 60), new Vector2(0, -30)), "", 32, UISkin.Yellow, TextAnchor.MiddleCenter, 2);
        var contentLock = cover.gameObject.AddComponent<ContentsLocker>();
        contentLock.mLockObj = cover.gameObject;
        cover.gameObject.SetActive(false);
        p.mEquipLockers = new[] { tabLock, contentLock };
        sPendingLockers = p.mEquipLockers;
        return p;
    }

    /// <summary>A sub-tab whose feature is not in this build: a lock and its word.</summary>
    static void LockedGroup(RectTransform _group)
    {
        var icon = UIBuild.Place("Lock", _group, new Vector2(0.5f, 0.5f), new Vector2(120, 120), new Vector2(0, 40));
        UIBuild.Image(icon, UISkin.LOCK, UISkin.TextDim);
        var word = UIBuild.Place("Word", _group, new Vector2(0.5f, 0.5f), new Vector2(600, 60), new Vector2(0, -60));
        LocalizeText.Bind(UIBuild.Label(word, "", 34, UISkin.TextDim), TextIds.LOCKED);
    }
}
