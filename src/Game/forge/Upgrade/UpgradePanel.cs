using System.Collections;
using Engine;

namespace SwordForge.Forge;

/// <summary>
/// What the hero and sword upgrade panels share: tabs of recycled upgrade rows, laid out on a tab's
/// first opening and refreshed in place after, and the upgrade guide's pointers (tab, row, scroll),
/// which follow the guide's rewards while the panel is open. A panel only says where each guide
/// step points.
/// </summary>
public abstract class UpgradePanel : SubPanel
{
    public RectTransform[] mTabGroups = Array.Empty<RectTransform>();
    public UIVScroll[] mUIVScrolls = Array.Empty<UIVScroll>();

    protected Action mShowFinger, mShowFingerTab, mResetScroll;
    bool[] mInit = Array.Empty<bool>();

    protected override void OnCreate()
    {
        base.OnCreate();
        mShowFinger = ShowGuideFinger;
        mShowFingerTab = ShowGuideFingerTab;
        mResetScroll = ResetGuideScrollView;
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        MenuBottomLinks.AddGuideRewardedListener?.Invoke(mShowFingerTab);
        MenuBottomLinks.AddGuideRewardedListener?.Invoke(mResetScroll);
        MenuBottomLinks.AddGuideRewardedListener?.Invoke(mShowFinger);
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        MenuBottomLinks.RemoveGuideRewardedListener?.Invoke(mShowFingerTab);
        MenuBottomLinks.RemoveGuideRewardedListener?.Invoke(mResetScroll);
        MenuBottomLinks.RemoveGuideRewardedListener?.Invoke(mShowFinger);
    }

    /// <summary>The frame with its tabs, hidden until the bottom menu opens it.</summary>
    protected static T NewPanel<T>(Transform _parent, string _name, int[] _tabNames) where T : UpgradePanel, new()
    {
        UpgradeArt.Register();
        var p = UpgradePanelKit.Frame<T>(_parent, _name, _tabNames, out var tabs);
        p.gameObject.SetActive(false);
        p.mTabGroups = tabs;
        return p;
    }

    protected UIVScroll List(int i) => i < mUIVScrolls.Length ? mUIVScrolls[i] : null;

    protected bool IsInit(int _tab) => _tab < mInit.Length && mInit[_tab];

    /// <summary>Lays the tab's list out with <paramref name="_count"/> rows on its first opening; later
    /// openings refresh the rows in place, only the shown ones where <paramref name="_shownOnly"/>.</summary>
    protected void InitList(int _tab, int _count, Action<UIScrollItem> _refresh, bool _shownOnly)
    {
        var list = List(_tab);
        if (list == null || _refresh == null) return;
        if (!IsInit(_tab))
        {
            if (mInit.Length <= _tab) Array.Resize(ref mInit, _tab + 1);
            mInit[_tab] = true;
            list.Set(_count, _refresh, mShowFinger);
            return;
        }
        foreach (var v in list.GetItems())
            if (!_shownOnly || v.gameObject.activeSelf) _refresh(v);
    }

    // ---- guide pointers ----

    /// <summary>The tab a guide step is done in, -1 when it is not on this panel.</summary>
    protected abstract int GuideTab(string _type);

    /// <summary>The id of the row a guide step points at in a tab, 0 for none.</summary>
    protected abstract int GuideRowId(int _tab, string _type);

    /// <summary>How many rows down a tab's list scrolls for a guide step, -1 to leave it.</summary>
    protected abstract int GuideScrollRows(int _tab, string _type);

    public void ShowGuideFingerTab()
    {
        if (UpgradeGuide.IsComplete()) return;
        int tab = GuideTab(UpgradeGuide.CurrType());
        if (tab >= 0 && tab < mTabGroups.Length) UpgradeGuide.ShowFinger(0, mTabGroups[tab], false);
    }

    /// <summary>Points at the guide step's row where it is shown in the open tab, else hides the pointer.</summary>
    public void ShowGuideFinger()
    {
        if (UpgradeGuide.IsComplete()) return;
        int tab = SubIdx;
        int want = GuideRowId(tab, UpgradeGuide.CurrType());
        if (want <= 0) return;
        var list = List(tab);
        if (list != null)
            foreach (var v in list.GetItems())
                if (v is UpgradeItem row && row.ID == want && v.gameObject.activeInHierarchy)
                {
                    UpgradeGuide.ShowFinger(2, row.GetButton(), true);
                    return;
                }
        UpgradeGuide.HideFinger();
    }

    public void ResetGuideScrollView()
    {
        if (UpgradeGuide.IsComplete() || !IsActive || List(SubIdx) == null) return;
        StartRoutine(ScrollForGuide(SubIdx, UpgradeGuide.CurrType()));
    }

    // The list learns its row pitch when it lays itself out.
    IEnumerator ScrollForGuide(int _tab, string _type)
    {
        var list = List(_tab);
        int rows = GuideScrollRows(_tab, _type);
        if (list == null || rows < 0) yield break;
        while (!list.IsInitialized) yield return null;
        list.SetContentPos(rows * list.ItemOffsetY);
    }
}
