using Engine;

namespace SwordForge.Companions;

/// <summary>
/// The relic panel of the bottom menu (tab 3): sub-tabs 0 spellbooks, 1 relics, 2 mastery. The
/// spellbook tab's dot shows while a book holds the pages to open, the mastery tab's while a skill
/// can take points. The whole panel waits behind the relic lock of its bottom button.
/// </summary>
public class RelicPanel : SubPanel, ISceneService<RelicPanel>
{
    public const int TAB_SPELLBOOK = 0, TAB_RELIC = 1, TAB_MASTERY = 2;
    public const int TEXT_TAB_SPELLBOOK = 97964, TEXT_TAB_MASTERY = 97965;

    public RectTransform[] mTabGroups = Array.Empty<RectTransform>();
    public GameObject mNewSpellbook;
    public RelicSpellbook mRelicSpellbook;
    public RelicList mRelicList;
    public GameObject mNewMastery;
    public RelicMastery mRelicMastery;
    Action mFingerTab;

    public static RelicPanel Instance => SceneService<RelicPanel>.Current;

    protected override void OnActivated()
    {
        base.OnActivated();
        RefreshNewSpellbook();
        RefreshNewMastery();
        mFingerTab ??= ShowGuideFingerTab;
        GuideButton.AddRewardedListener(mFingerTab);
        ShowGuideFingerTab();
    }

    protected override void OnDeactivated()
    {
        if (mFingerTab != null) GuideButton.RemoveRewardedListener(mFingerTab);
        base.OnDeactivated();
    }

    public void RefreshNewMastery()
    {
        bool b = Mastery.IsEnableLvup();
        if (mNewMastery != null && mNewMastery.activeSelf != b) mNewMastery.SetActive(b);
    }

    /// <summary>The guide's mastery step points at the mastery tab.</summary>
    public void ShowGuideFingerTab()
    {
        if (Guide.IsComplete() || Guide.GetCurrType() != eGuideType.mastery_skill) return;
        if (TAB_MASTERY < mTabGroups.Length) GuideFingers.Instance?.ShowFinger(0, mTabGroups[TAB_MASTERY], true);
    }

    public override void RefreshContents(int idx)
    {
        base.RefreshContents(idx);
        if (idx == TAB_SPELLBOOK) mRelicSpellbook?.InitScrollView();
        else if (idx == TAB_RELIC) mRelicList?.InitScrollView();
        else if (idx == TAB_MASTERY) Guide.SetProgress(eGuideType.mastery_skill, 1);
    }

    public void RefreshNewSpellbook()
    {
        bool b = Spellbook.IsReadyToOpen();
        if (mNewSpellbook != null && mNewSpellbook.activeSelf != b) mNewSpellbook.SetActive(b);
    }

    /// <summary>Refreshes the live panel's spellbook dot and, on the spellbook tab, its grid.</summary>
    public static void RefreshSpellbook()
    {
        var p = Instance;
        if (p == null) return;
        p.RefreshNewSpellbook();
        if (p.SubIdx == TAB_SPELLBOOK && p.mRelicSpellbook != null && p.mRelicSpellbook.IsActive) p.mRelicSpellbook.InitScrollView();
    }

    // the lock over the panel's bottom button, built with the bottom menu and handed to the game controller once
    static ContentsLocker sPendingLocker;

    internal static void ResetStatics() => sPendingLocker = null;

    /// <summary>Puts the relic lock over the panel's bottom button.</summary>
    public static void BuildLocker(MenuBottomButtons _menu)
    {
        if (_menu == null || _menu.rectTransformButtons.Length <= MenuBottomButtons.TAB_RELIC) return;
        var button = _menu.rectTransformButtons[MenuBottomButtons.TAB_RELIC];
        var locker = ContentsLocker.Build(button, _nameId: TextIds.RELICS, _icon: button.Find("Off/Icon")?.GetComponent<Image>()?.sprite);
        // the cover takes the tap itself, so the tab under it does not open, and says when it opens
        var cover = locker.mLockObj;
        var tap = cover.AddComponent<UIButton>();
        tap.targetGraphic = cover.GetComponent<Image>();
        tap.onClick.AddListener(() => Toast.Instance?.Show(locker.LockedMessage(), CombineMgr.GetRect().center.Y));
        sPendingLocker = locker;
    }


    /// <summary>The lock of the menu built last, once; null without one.</summary>
    public static ContentsLocker TakeLocker()
    {
        var l = sPendingLocker;
        sPendingLocker = null;
        return l;
    }

    // ---- building ----

    static readonly int[] sTabTexts = { TEXT_TAB_SPELLBOOK, TextIds.TAB_RELICS, TEXT_TAB_MASTERY };

    public static SubPanel Build(Transform _parent)
    {
        RelicArt.Register();
        var p = UpgradePanelKit.Frame<RelicPanel>(_parent, "RelicPanel", sTabTexts, out var tabs);
        p.gameObject.SetActive(false);
        p.mTabGroups = tabs;
        p.mRelicSpellbook = RelicSpellbook.Build(p.mPanelGroups[TAB_SPELLBOOK].rectTransform, p);
        var dot = UIBuild.Place("New", tabs[TAB_SPELLBOOK], new Vector2(1, 1), new Vector2(26, 26), new Vector2(-8, -6));
        UIBuild.Image(dot, UISkin.BADGE, UISkin.Red);
        dot.gameObject.SetActive(false);
        p.mNewSpellbook = dot.gameObject;
        p.mRelicList = RelicList.Build(p.mPanelGroups[TAB_RELIC].rectTransform);
        // the mastery trees are made the first time their tab opens
        var masteryGroup = p.mPanelGroups[TAB_MASTERY].rectTransform;
        p.BuildOnFirstShow(TAB_MASTERY, () => p.mRelicMastery = RelicMastery.Build(masteryGroup, p));
        var mastery = UIBuild.Place("New", tabs[TAB_MASTERY], new Vector2(1, 1), new Vector2(26, 26), new Vector2(-8, -6));
        UIBuild.Image(mastery, UISkin.BADGE, UISkin.Red);
        mastery.gameObject.SetActive(false);
        p.mNewMastery = mastery.gameObject;
        return p;
    }
}
