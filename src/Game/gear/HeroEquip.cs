/*
 * Filters, sorts and shows the player's owned equipment. Tab clicks, the sort switch, gained items
 * and the callbacks of the opened popups all end in InitScrollView, through delegates made in
 * OnCreate. It reads Equip, fills mEquipDatas and gives the scroll view a count plus FillRow,
 * which looks rows up in that same list by index. Build creates the widgets under an inactive root
 * and assigns the fields before switching it on.
 */
using System.Globalization;
using Engine;

namespace SwordForge.Gear;

/// <summary>
/// The equipment tab of the hero panel: type tabs (0 all, then one per type), the sort switch
/// (0 the order items were gained, 1 by grade, kept in "equip_sort_grade"), the bulk destruction
/// and the list of owned items, worn ones first. Items gained while it shows appear at once.
/// </summary>
public class HeroEquip : OBJ
{
    public const string PREF_SORT = "equip_sort_grade";

    /// <summary>
    /// A copy of the values the sort needs, taken at rebuild time, so a later change to the item
    /// shows in the order only after another InitScrollView.
    /// </summary>
    public struct Data
    {
        public long unique_id;
        public eEquipGrade grade;
        public int gs;
        public int lv;
    }

    public UIButtonTab mUIButtonTab;
    public GroupDisplayer mGroupDisplayerSort;
    public UIVScroll mUIVScroll;
    public GameObject mEmptyObj;
    public readonly List<Data> mEquipDatas = new();
    /// <summary>
    /// Scratch list for the items not worn; kept as a field so that rebuilds reuse its storage.
    /// </summary>
    readonly List<Data> mOthers = new();

    Action<int> mOnTab;
    Action mOnAdd, mRebuild, mRebuildKeep;
    Action<UIScrollItem> mFill;
    /// <summary>
    /// One click delegate per item, keyed by unique id and not by row index, so it stays right when
    /// sorting or scrolling puts the item in another row.
    /// </summary>
    readonly Dictionary<long, Action> mClicks = new();
    static readonly Comparison<Data> sSort = SortByGrade;

    public int TabIdx => mUIButtonTab != null ? mUIButtonTab.IDX : 0;

    protected override void OnCreate()
    {
        base.OnCreate();
        mOnTab = idx => InitScrollView(idx, true);
        mOnAdd = () => InitScrollView(TabIdx, false);
        mRebuild = () => InitScrollView(TabIdx, true);
        mRebuildKeep = () => InitScrollView(TabIdx, false);
        mFill = FillRow;
        // Tab 0 is chosen before the handler is attached, so this first selection does not build
        // the list.
        mUIButtonTab?.Set(0, null);
        mUIButtonTab?.SetOnClick(mOnTab);
        // Any positive preference becomes state 1 and the rest state 0: a stored "7" gives 1, "-3"
        // gives 0.
        mGroupDisplayerSort?.Set(GetSortPref() > 0 ? 1 : 0);
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        // Listens only while active; items gained while hidden appear when HeroPanel calls Refresh
        // on showing the tab.
        Equip.OnAdded.Add(mOnAdd);
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        Equip.OnAdded.Remove(mOnAdd);
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        mEquipDatas.Clear();
        mClicks.Clear();
    }

    /// <summary>
    /// A missing key, unreadable text or a number too large for int all give 0, the order of
    /// gaining.
    /// </summary>
    public static int GetSortPref()
        => int.TryParse(Engine.Prefs.GetString(PREF_SORT, "0"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    /// <summary>Rebuilds the current tab where it is scrolled to.</summary>
    public void Refresh() => InitScrollView(TabIdx, false);

    public void SetTab(int _idx) => mUIButtonTab?.Click(_idx);

    /// <summary>Higher grade, then higher gear score, then higher level, then the older item.</summary>
    public static int SortByGrade(Data a, Data b)
    {
        // The operands are swapped to sort downwards: with equal grades, a.gs 120 against b.gs 100
        // gives a negative result, so a comes first.
        if (a.grade != b.grade) return b.grade.CompareTo(a.grade);
        if (a.gs != b.gs) return b.gs.CompareTo(a.gs);
        if (a.lv != b.lv) return b.lv.CompareTo(a.lv);
        // List.Sort is not stable, so this tie-break keeps equal items from changing places
        // between rebuilds.
        return a.unique_id.CompareTo(b.unique_id);
    }

    /// <summary>
    /// _idx is the number of an eEquipType, or 0 for no filter; _repos sends the list back to its
    /// top.
    /// </summary>
    public void InitScrollView(int _idx, bool _repos)
    {
        mEquipDatas.Clear();
        mOthers.Clear();
        foreach (var d in Equip.GetList())
        {
            if (_idx != 0 && (int)Equip.GetEquipType(d.id) != _idx) continue;
            var e = new Data { unique_id = d.unique_id, grade = Equip.Books.GetBook(d.id).equipGrade, gs = d.gs, lv = d.lv };
            (Equip.IsMounted(d.unique_id) ? mEquipDatas : mOthers).Add(e);
        }
        // The state is read from the switch and not from the preference, so the switch must be
        // moved before this runs.
        if (mGroupDisplayerSort != null && mGroupDisplayerSort.IDX > 0)
        {
            // The two lists are sorted apart and then joined, so a worn item of low grade still
            // stands before an unworn one of high grade.
            mEquipDatas.Sort(sSort);
            mOthers.Sort(sSort);
        }
        mEquipDatas.AddRange(mOthers);
        mEmptyObj?.SetActive(mEquipDatas.Count == 0);
        if (mUIVScroll == null) return;
        mUIVScroll.StopMovement();
        if (_repos && mUIVScroll.IsInitialized) mUIVScroll.SetContentPos(0);
        // mEquipDatas must be complete by now, since FillRow indexes into it.
        mUIVScroll.Set(mEquipDatas.Count, mFill, null);
    }

    void FillRow(UIScrollItem _v)
    {
        // A row whose index lies past the list is left as it is: with 3 entries, index 3 returns
        // here.
        if (_v is not ScrollItemEquip row || _v.IDX >= mEquipDatas.Count) return;
        long id = mEquipDatas[_v.IDX].unique_id;
        if (!mClicks.TryGetValue(id, out var click))
            mClicks[id] = click = () => ClickEquip(id);
        row.Set(id, click);
    }

    /// <summary>The sort button: the switch moves to its other state, which is stored, and the tab is rebuilt in place.</summary>
    public void ClickSortButton()
    {
        // Next must come first, because ClickSort stores whatever state the switch is in.
        mGroupDisplayerSort?.Next();
        ClickSort();
    }

    public void ClickSort()
    {
        int v = mGroupDisplayerSort != null ? mGroupDisplayerSort.IDX : 0;
        Engine.Prefs.SetString(PREF_SORT, v.ToString(CultureInfo.InvariantCulture));
        InitScrollView(TabIdx, false);
    }

    public void ClickEquip(long _uniqueId)
    {
        // The click delegate can outlive its item, so existence is checked at the tap.
        if (!Equip.IsExist(_uniqueId)) return;
        // The first callback repaints one row; the other two rebuild the tab, which splits and
        // sorts the items again.
        PopupEquipInfo.Make()?.Show(_uniqueId, RefreshRow(_uniqueId), mRebuildKeep, mRebuildKeep);
    }

    // after a level-up only that row changes
    Action RefreshRow(long _uniqueId) => () =>
    {
        if (mUIVScroll == null) return;
        // The row is searched for when the callback runs, by the item its card shows then; if the
        // item has been scrolled out of the rows, nothing is repainted.
        foreach (var v in mUIVScroll.GetItems())
            if (v is ScrollItemEquip r && r.gameObject.activeSelf && r.mEquipCard != null && r.mEquipCard.mUniqueID == _uniqueId)
                r.Refresh();
    };

    public void ClickDestroy() => PopupEquipDestroy.Make()?.Show(TabIdx, mRebuildKeep);

    // ---- building ----

    /// <summary>Builds the tab into a content group of the hero panel.</summary>
    public static HeroEquip Build(RectTransform _group)
    {
        var root = UIBuild.Stretch("HeroEquip", _group);
        root.gameObject.SetActive(false);

        // type tabs
        var tabs = UIBuild.Place("Tabs", root, new Vector2(0.5f, 1), new Vector2(684, 60), Vector2.Zero, new Vector2(0.5f, 1));
        var tab = tabs.gameObject.AddComponent<UIButtonTab>();
        var offs = new GameObject[5];
        var ons = new GameObject[5];
        const float w = 684 / 5f;
        for (int i = 0; i < 5; i++)
        {
            // The handler needs its own copy: a captured i would be 5 for all tabs after the loop.
            int idx = i;
            // Each tab is centred in a 136.8 wide cell: tab 2 lies at 2 * 136.8 + 68.4 = 342, the
            // middle of the bar.
            var b = UIBuild.Place("Tab" + i, tabs, new Vector2(0, 0.5f), new Vector2(w - 6, 56), new Vector2(i * w + w / 2, 0), new Vector2(0.5f, 0.5f));
            var btn = b.gameObject.AddComponent<UIButton>();
            btn.targetGraphic = UIBuild.Blocker(b);
            btn.onClick.AddListener(() => tab.Click(idx));
            var off = UIBuild.Stretch("Off", b);
            UIBuild.Image(off, UISkin.TAB_OFF, UISkin.TabOffColor);
            LocalizeText.Bind(UIBuild.Label(UIBuild.Stretch("Text", off, 6, 2, 6, 2), "", 22, UISkin.TextDim), GearTexts.TypeName((eEquipType)i)).resizeTextForBestFit = true;
            var on = UIBuild.Stretch("On", b);
            UIBuild.Image(on, UISkin.TAB_ON, UISkin.TabOnColor);
            LocalizeText.Bind(UIBuild.Label(UIBuild.Stretch("Text", on, 6, 2, 6, 2), "", 22, UISkin.TextDark), GearTexts.TypeName((eEquipType)i)).resizeTextForBestFit = true;
            offs[i] = off.gameObject; ons[i] = on.gameObject;
        }
        tab.offObjs = offs;
        tab.onObjs = ons;

        // the bar: sort switch and bulk destruction
        var bar = UIBuild.Place("Bar", root, new Vector2(0.5f, 1), new Vector2(684, 60), new Vector2(0, -68), new Vector2(0.5f, 1));
        // Added before the buttons because their handlers are methods of this instance.
        var e = root.gameObject.AddComponent<HeroEquip>();
        var sort = UIBuild.Button(bar, "Sort", new Vector2(0, 0.5f), new Vector2(250, 56), Vector2.Zero, ButtonColor.Blue, null, e.ClickSortButton);
        var sortDisp = sort.gameObject.AddComponent<GroupDisplayer>();
        var g0 = UIBuild.Stretch("Gained", sort.rectTransform, 10, 4, 10, 4);
        LocalizeText.Bind(UIBuild.Label(g0, "", 24, UISkin.TextLight, TextAnchor.MiddleCenter, 2), GearTexts.SORT_GAINED).resizeTextForBestFit = true;
        var g1 = UIBuild.Stretch("Grade", sort.rectTransform, 10, 4, 10, 4);
        LocalizeText.Bind(UIBuild.Label(g1, "", 24, UISkin.TextLight, TextAnchor.MiddleCenter, 2), GearTexts.SORT_GRADE).resizeTextForBestFit = true;
        // The order must match the stored sort numbers: 0 gained, 1 grade.
        sortDisp.mGroups = new[] { g0.gameObject, g1.gameObject };
        sortDisp.Set(0);
        var destroy = UIBuild.Button(bar, "Destroy", new Vector2(1, 0.5f), new Vector2(250, 56), Vector2.Zero, ButtonColor.Red, null, e.ClickDestroy);
        LocalizeText.Bind(UIBuild.Label(UIBuild.Stretch("Label", destroy.rectTransform, 10, 4, 10, 4), "", 24, UISkin.TextLight, TextAnchor.MiddleCenter, 2), GearTexts.DESTROY_BY_GRADE).resizeTextForBestFit = true;

        // the list
        var area = UIBuild.Stretch("List", root, 0, 0, 0, 138);
        var list = UIScrollBuild.Vertical(area, ScrollItemEquip.Template(), ScrollItemEquip.HEIGHT);
        list.AddContentSize = 10;
        var empty = UIBuild.Place("Empty", area, new Vector2(0.5f, 0.5f), new Vector2(600, 160));
        LocalizeText.Bind(UIBuild.Label(empty, "", 26, UISkin.TextDim), GearTexts.EMPTY_LIST).wrap = true;
        empty.gameObject.SetActive(false);

        // OnCreate skips null fields silently, so a field left unset here would mean no tab
        // handler or no restored sort.
        e.mUIButtonTab = tab;
        e.mGroupDisplayerSort = sortDisp;
        e.mUIVScroll = list;
        e.mEmptyObj = empty.gameObject;
        root.gameObject.SetActive(true);
        return e;
    }
}
