using Engine;

namespace SwordForge;

/// <summary>
/// The relic panel of the bottom menu (tab 3): sub-tabs 0 spellbooks, 1 relics, 2 mastery. The
/// mastery tab is not in this build and shows a lock. The spellbook tab's dot shows while a book
/// holds the pages to open. The whole panel waits behind the relic lock of its bottom button.
/// </summary>
public class RelicPanel : SubPanel
{
    public const int TAB_SPELLBOOK = 0, TAB_RELIC = 1, TAB_MASTERY = 2;
    public const int TEXT_TAB_SPELLBOOK = 97964, TEXT_TAB_MASTERY = 97965;

    public RectTransform[] mTabGroups = Array.Empty<RectTransform>();
    public GameObject mNewSpellbook;
    public RelicSpellbook mRelicSpellbook;
    public RelicRelic mRelicRelic;

    public static RelicPanel Instance => SceneService<RelicPanel>.Current;

    protected override void OnCreate()
    {
        base.OnCreate();
        SceneService<RelicPanel>.Register(this);
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        RefreshNewSpellbook();
    }

    protected override void OnTeardown()
    {
        SceneService<RelicPanel>.Release(this);
        base.OnTeardown();
    }

    public override void RefreshContents(int idx)
    {
        base.RefreshContents(idx);
        if (idx == TAB_SPELLBOOK) mRelicSpellbook?.InitScrollView();
        else if (idx == TAB_RELIC) mRelicRelic?.InitScrollView();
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
        var locker = ContentsLocker.Build(_menu.rectTransformButtons[MenuBottomButtons.TAB_RELIC]);
        // the cover takes the tap itself, so the tab under it does not open, and says when it opens
        var cover = locker.mLockObj;
        var tap = cover.AddComponent<UIButton>();
        tap.targetGraphic = cover.GetComponent<Image>();
        tap.onClick.AddListener(ShowLockedToast);
        sPendingLocker = locker;
    }

    static void ShowLockedToast()
        => Toast.Instance?.Show(string.Format(Localize.Get(TextIds.OPENS_AT_STAGE), Balance.Get(eBalanceType.relic_open_stage)), CombineMgr.GetRect().center.Y);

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
        LockedGroup(p.mPanelGroups[TAB_MASTERY].rectTransform);
        p.mRelicRelic = RelicRelic.Build(p.mPanelGroups[TAB_RELIC].rectTransform);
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
