/*
 * Fills a scroll list with the player's costumes. Refresh sorts them into groups and joins these
 * into mDatas, and the scroll then asks FillRow for each row by index. Rows get Refresh as their
 * callback, so a change made in a row can rebuild the whole list.
 */
using Engine;

namespace SwordForge.Gear;

/// <summary>
/// The costume tab of the hero panel: every costume the player holds anything of, the worn one
/// first, then those ready to open, ready to star up, open, and pieces only, each by star and level.
/// </summary>
public class HeroCostume : OBJ
{
    public struct Data { public int id; public int lv; public int star; }

    public HeroPanel mHeroPanel;
    public UIVScroll mUIVScroll;
    public readonly List<Data> mDatas = new();
    /// <summary>
    /// Scratch groups reused by each Refresh; they must be cleared together with mDatas or entries
    /// would repeat.
    /// </summary>
    readonly List<Data> mOpen = new(), mStarup = new(), mPlain = new(), mPieces = new();
    Action<UIScrollItem> mFill;
    Action mRefresh;
    static readonly Comparison<Data> sSort = SortByStar;

    protected override void OnCreate()
    {
        base.OnCreate();
        mFill = FillRow;
        mRefresh = Refresh;
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        mDatas.Clear();
    }

    /// <summary>
    /// Descending on both keys: star 3 level 1 comes before star 2 level 50.
    /// </summary>
    public static int SortByStar(Data a, Data b) => a.star != b.star ? b.star.CompareTo(a.star) : b.lv.CompareTo(a.lv);

    public void Refresh()
    {
        mDatas.Clear();
        mOpen.Clear(); mStarup.Clear(); mPlain.Clear(); mPieces.Clear();
        int worn = User.Data.costume_id;
        foreach (int id in Costume.GetList())
        {
            var d = Costume.Get(id);
            var e = new Data { id = id, lv = d.lv, star = d.star };
            // The worn costume skips the groups, and so stays first whatever its star or pieces.
            if (id == worn) { mDatas.Add(e); continue; }
            if (d.star <= 0)
            {
                int bs = Costume.GetBook(id).base_star;
                // An unopened costume has no star yet, so the book's base star stands in for
                // sorting and sets the pieces needed to open it.
                e.star = bs;
                (d.piece < Costume.GetNeedOpenPiece(bs) ? mPieces : mOpen).Add(e);
            }
            else (d.piece < Costume.GetNeedPiece(id) ? mPlain : mStarup).Add(e);
        }
        mOpen.Sort(sSort); mStarup.Sort(sSort); mPlain.Sort(sSort); mPieces.Sort(sSort);
        mDatas.AddRange(mOpen); mDatas.AddRange(mStarup); mDatas.AddRange(mPlain); mDatas.AddRange(mPieces);
        mUIVScroll?.Set(mDatas.Count, mFill, null);
        HeroPanel.Instance?.RefreshNew();
    }

    void FillRow(UIScrollItem _v)
    {
        // Ignores an index past the end, which can occur once mDatas has been cleared or has
        // shrunk.
        if (_v is not ScrollItemCostume row || _v.IDX >= mDatas.Count) return;
        row.Set(mDatas[_v.IDX].id, mRefresh);
    }

    public static HeroCostume Build(RectTransform _group)
    {
        var root = UIBuild.Stretch("HeroCostume", _group);
        root.gameObject.SetActive(false);
        var c = root.gameObject.AddComponent<HeroCostume>();
        var area = UIBuild.Stretch("List", root, 0, 0, 0, 6);
        c.mUIVScroll = UIScrollBuild.Vertical(area, ScrollItemCostume.Template(), ScrollItemCostume.HEIGHT);
        c.mUIVScroll.AddContentSize = 10;
        root.gameObject.SetActive(true);
        return c;
    }
}
