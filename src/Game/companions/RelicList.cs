using Engine;

namespace SwordForge.Companions;

/// <summary>
/// The relic tab: every relic in one list, the owned ones first in id order, then the others by
/// the adventurer rank that unlocks them. Rebuilt on every showing, so a relic bought here keeps
/// its place until the tab is shown again.
/// </summary>
public class RelicList : OBJ
{
    public const float ROW_PITCH = 168;

    public struct Data { public int id; public int open_lv; }

    public UIVScroll mUIVScroll;
    public RectTransform mRectTransformPanel;
    readonly List<Data> mDatas = new();
    Action<UIScrollItem> mRefreshRow;
    Action mOnRankChanged;

    protected override void OnCreate()
    {
        base.OnCreate();
        mRefreshRow = RefreshRow;
        mOnRankChanged = RefreshRows;
    }

    // a new adventurer rank unlocks rows while the list is shown
    protected override void OnActivated()
    {
        base.OnActivated();
        Adventurer.AddRefreshListener(mOnRankChanged);
    }

    protected override void OnDeactivated()
    {
        Adventurer.RemoveRefreshListener(mOnRankChanged);
        base.OnDeactivated();
    }

    /// <summary>Refreshes the rows on show, keeping the order.</summary>
    public void RefreshRows()
    {
        if (mUIVScroll == null) return;
        foreach (var v in mUIVScroll.GetItems())
            if (v is ScrollItemRelic row && row.ID > 0) row.Refresh();
    }

    /// <summary>The order of the list: owned relics by id, then the rest by unlocking rank (stable).</summary>
    public static void Order(List<Data> _into)
    {
        _into.Clear();
        int n = Relic.Books.Count;
        for (int id = 1; id <= n; id++)
            if (Relic.GetLv(id) > 0) _into.Add(new Data { id = id, open_lv = Relic.Books.GetBook(id).open_lv });
        int owned = _into.Count;
        for (int id = 1; id <= n; id++)
            if (Relic.GetLv(id) <= 0) _into.Add(new Data { id = id, open_lv = Relic.Books.GetBook(id).open_lv });
        // insertion sort keeps equal ranks in id order
        for (int i = owned + 1; i < _into.Count; i++)
        {
            var d = _into[i];
            int j = i - 1;
            while (j >= owned && _into[j].open_lv > d.open_lv) { _into[j + 1] = _into[j]; j--; }
            _into[j + 1] = d;
        }
    }

    public IReadOnlyList<Data> Shown => mDatas;

    public void InitScrollView()
    {
        Order(mDatas);
        mUIVScroll?.Set(mDatas.Count, mRefreshRow, null);
    }

    public void Refresh() => InitScrollView();

    void RefreshRow(UIScrollItem _v)
    {
        if (_v is ScrollItemRelic row && _v.IDX >= 0 && _v.IDX < mDatas.Count)
            row.Set(mDatas[_v.IDX].id);
    }

    public static RelicList Build(RectTransform _group)
    {
        RelicArt.Register();
        var rt = UIBuild.Stretch("RelicList", _group);
        var tab = rt.gameObject.AddComponent<RelicList>();
        var area = UIBuild.Stretch("List", rt, 0, 6, 0, 6);
        tab.mUIVScroll = UIScrollBuild.Vertical(area, ScrollItemRelic.Template, ROW_PITCH);
        tab.mRectTransformPanel = _group;
        return tab;
    }
}
