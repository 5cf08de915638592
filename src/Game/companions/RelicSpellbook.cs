using System.Globalization;
using Engine;

namespace SwordForge.Companions;

/// <summary>Texts of the spellbook screens.</summary>
public static class SpellbookTexts
{
    public const int OPEN = 5007, LVUP = 5008, NO_PIECE = 382, GRADE_BASE = 500;
    public const int SORT_ORDER = 98488, SORT_GRADE = 98489, OPENED = 98490, RANK_UP = 98491, SPECIAL_OPT = 98492, EMPTY = 98493;
}

/// <summary>
/// The spellbook tab: a grid of every owned book, open books first, then those with the pages to
/// open, then the rest; each group in acquisition order or by grade. A tap opens a ready book or
/// shows an open one; pages arriving while the tab is shown rebuild the grid at once.
/// </summary>
public class RelicSpellbook : OBJ
{
    public const string PREF_SORT_GRADE = "spellbook_sort_grade";
    public const float CELL_W = 164, CELL_H = 236;
    public const int SORT_ORDER = 0, SORT_GRADE = 1;

    public struct Data { public int id; public int lv; public eSpellbookGrade grade; }

    public RelicPanel mRelicPanel;
    public RectTransform mRectTransform;
    public GroupDisplayer mGroupDisplayerSort;
    public UIVScroll mUIVScrollItem;
    public readonly List<Data> mSpellbookDatas = new();

    Action mInitScrollView;
    Action<UIScrollItem> mRefreshRow;
    Action<int> mClick;
    static readonly List<Data> sOpen = new(), sReady = new(), sShort = new();
    static readonly Comparison<Data> sByGrade = SortByGrade;

    public IReadOnlyList<Data> Shown => mSpellbookDatas;

    protected override void OnCreate()
    {
        base.OnCreate();
        mInitScrollView = InitScrollView;
        mRefreshRow = RefreshRow;
        mClick = Click;
        mGroupDisplayerSort?.Set(StoredSort() > 0 ? SORT_GRADE : SORT_ORDER);
    }

    // while shown, the tab follows the module's additions
    protected override void OnActivated()
    {
        base.OnActivated();
        Spellbook.OnAdded.Add(mInitScrollView);
    }

    protected override void OnDeactivated()
    {
        Spellbook.OnAdded.Remove(mInitScrollView);
        base.OnDeactivated();
    }

    /// <summary>The stored order, a device preference kept outside the records: above 0 is by grade.</summary>
    public static int StoredSort()
        => int.TryParse(Prefs.GetString(PREF_SORT_GRADE, "0"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    public bool IsGradeOrder => mGroupDisplayerSort != null && mGroupDisplayerSort.IDX == SORT_GRADE;

    /// <summary>Higher grade first; equal grades, higher level first.</summary>
    public static int SortByGrade(Data _a, Data _b)
    {
        if (_a.grade != _b.grade) return _b.grade.CompareTo(_a.grade);
        return _b.lv.CompareTo(_a.lv);
    }

    /// <summary>The shown order: open, then ready to open, then short of pages.</summary>
    public static void Order(List<Data> _into, bool _byGrade)
    {
        sOpen.Clear(); sReady.Clear(); sShort.Clear();
        foreach (int id in Spellbook.GetList())
        {
            var d = Spellbook.Get(id);
            var e = new Data { id = id, lv = d.lv, grade = Spellbook.GetGrade(id) };
            if (d.lv > 0) sOpen.Add(e);
            else if (d.piece >= Spellbook.Books.GetBook(id).need_open_piece) sReady.Add(e);
            else sShort.Add(e);
        }
        if (_byGrade)
        {
            // a stable sort, so equal books keep their acquisition order
            StableSort(sOpen); StableSort(sReady); StableSort(sShort);
        }
        _into.Clear();
        _into.AddRange(sOpen); _into.AddRange(sReady); _into.AddRange(sShort);
    }

    static void StableSort(List<Data> _l)
    {
        for (int i = 1; i < _l.Count; i++)
        {
            var d = _l[i];
            int j = i - 1;
            while (j >= 0 && sByGrade(_l[j], d) > 0) { _l[j + 1] = _l[j]; j--; }
            _l[j + 1] = d;
        }
    }

    public void InitScrollView()
    {
        Order(mSpellbookDatas, IsGradeOrder);
        mUIVScrollItem?.Set(mSpellbookDatas.Count, mRefreshRow, null);
    }

    public void Refresh() => InitScrollView();

    void RefreshRow(UIScrollItem _v)
    {
        if (_v is ScrollItemRelicSpellbook row && _v.IDX >= 0 && _v.IDX < mSpellbookDatas.Count)
            row.Set(mSpellbookDatas[_v.IDX].id, mClick);
    }

    /// <summary>The sort button: switches the order, keeps it in the preferences and rebuilds.</summary>
    public void ClickSort()
    {
        mGroupDisplayerSort?.Next();
        Prefs.SetString(PREF_SORT_GRADE, (IsGradeOrder ? 1 : 0).ToString(CultureInfo.InvariantCulture));
        InitScrollView();
    }

    /// <summary>A row's tap by list position: shows an open book, opens a ready one, and shows one still short of pages as it would be (read only).</summary>
    public void Click(int _idx)
    {
        if (_idx < 0 || _idx >= mSpellbookDatas.Count) return;
        int id = mSpellbookDatas[_idx].id;
        if (Spellbook.IsOpen(id))
        {
            PopupSpellbookInfo.Make()?.Show(id, mInitScrollView);
            return;
        }
        if (!Spellbook.OpenWithPages(id))
        {
            PopupSpellbookInfo.Make()?.Show(id);
            return;
        }
        PopupSpellbookOpen.Make()?.Show(id, mInitScrollView);
        Quest.SetProgress(eQuestType.legend_spellbook_open_cnt, Spellbook.GetOpenCount(eSpellbookGrade.legend));
        Guide.AddProgress(eGuideType.open_spellbook);
        mRelicPanel?.RefreshNewSpellbook();
        MenuBottomButtons.Instance?.RefreshBadges();
        PlayerMgr.Instance?.ResetHp();
    }

    public static RelicSpellbook Build(RectTransform _group, RelicPanel _panel)
    {
        SpellbookArt.Register();
        var rt = UIBuild.Stretch("RelicSpellbook", _group);
        rt.gameObject.SetActive(false);
        var tab = rt.gameObject.AddComponent<RelicSpellbook>();
        tab.mRelicPanel = _panel;
        tab.mRectTransform = rt;

        var top = new Vector2(0.5f, 1);
        var head = UIBuild.Place("Head", rt, top, new Vector2(684, 64), Vector2.Zero, top);
        UIBuild.Image(head, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
        var icon = UIBuild.Place("Icon", head, new Vector2(0, 0.5f), new Vector2(48, 48), new Vector2(36, 0));
        var ii = icon.gameObject.AddComponent<Image>();
        ii.sprite = SpellbookArt.Get(SpellbookArt.BookName(1));
        ii.preserveAspect = true;
        ii.raycastTarget = false;
        LocalizeText.Bind(UIBuild.Label(UIBuild.Place("Title", head, new Vector2(0, 0.5f), new Vector2(300, 50), new Vector2(70, 0), new Vector2(0, 0.5f)),
            "", 26, UISkin.TextLight, TextAnchor.MiddleLeft, 2), RelicPanel.TEXT_TAB_SPELLBOOK);

        // the sort button shows the order in use; a tap switches it
        var sort = UIBuild.Button(head, "Sort", new Vector2(1, 0.5f), new Vector2(220, 52), new Vector2(-10, 0), ButtonColor.Blue, null, tab.ClickSort);
        sort.rectTransform.pivot = new Vector2(1, 0.5f);
        var disp = sort.gameObject.AddComponent<GroupDisplayer>();
        var groups = new GameObject[2];
        int[] labels = { SpellbookTexts.SORT_ORDER, SpellbookTexts.SORT_GRADE };
        for (int i = 0; i < 2; i++)
        {
            var g = UIBuild.Stretch("State" + i, sort.rectTransform, 8, 0, 8, 0);
            var t = UIBuild.Label(g, "", 22, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
            t.raycastTarget = false;
            t.wrap = false;
            t.resizeTextForBestFit = true;
            t.resizeTextMinSize = 12;
            LocalizeText.Bind(t, labels[i]);
            groups[i] = g.gameObject;
        }
        disp.mGroups = groups;
        disp.Set(0);
        tab.mGroupDisplayerSort = disp;

        var area = UIBuild.Stretch("Grid", rt, 0, 0, 0, 72);
        tab.mUIVScrollItem = UIScrollBuild.Vertical(area, ScrollItemRelicSpellbook.Template, CELL_H, 4);
        var empty = UIBuild.Stretch("Empty", area);
        LocalizeText.Bind(UIBuild.Label(empty, "", 28, UISkin.TextDim, TextAnchor.MiddleCenter, 2), SpellbookTexts.EMPTY);
        empty.gameObject.SetActive(false);
        tab.mUIVScrollItem.mEmptyObj = empty.gameObject;
        rt.gameObject.SetActive(true);
        return tab;
    }
}

/// <summary>
/// One book of the grid on its shelf: the card, the pages held (against the pages to open while
/// closed) and, once open, the name in the grade colour. A book short of pages takes no tap.
/// </summary>
public class ScrollItemRelicSpellbook : UIScrollItem
{
    public const int STATUS_SHORT = 0, STATUS_READY = 1, STATUS_OPEN = 2;

    public Image mImageButton;
    public SpellbookCard mSpellbookCard;
    public Text mTextPiece;
    public Text mTextName;
    public GameObject[] mEnoughStatus = new GameObject[3];
    public GameObject mNewObj;
    public int ID;
    Action<int> mOnClick;

    public int Status { get; private set; }

    public void Set(int _id, Action<int> _onClick)
    {
        ID = _id;
        mOnClick = _onClick;
        var b = Spellbook.Books.GetBook(_id);
        var d = Spellbook.Get(_id);
        mSpellbookCard?.Set(_id);
        int status;
        if (d.lv > 0)
        {
            if (mTextPiece != null) mTextPiece.text = d.piece > 0 ? BigNum.ToString(d.piece, true, 99999) : "";
            status = STATUS_OPEN;
        }
        else
        {
            if (mTextPiece != null) mTextPiece.text = string.Format("{0}/{1}", BigNum.ToString(d.piece, true, 99999), b.need_open_piece);
            status = d.piece >= b.need_open_piece ? STATUS_READY : STATUS_SHORT;
        }
        if (mTextName != null)
        {
            mTextName.text = Localize.Get(b.name_id);
            mTextName.color = Global.GetGradeColor(b.egrade);
        }
        mNewObj?.SetActive(false);
        SetEnoughStatus(status);
    }

    public void SetEnoughStatus(int _status)
    {
        Status = _status;
        for (int i = 0; i < mEnoughStatus.Length; i++) mEnoughStatus[i]?.SetActive(i == _status);
        if (mImageButton != null) mImageButton.raycastTarget = true; // every book answers a tap
        mTextName?.gameObject.SetActive(_status == STATUS_OPEN);
    }

    public void Click() => mOnClick?.Invoke(IDX);

    protected override void OnTeardown()
    {
        mOnClick = null;
        base.OnTeardown();
    }

    public static readonly Prefab Template = new("ScrollItemRelicSpellbook", parent =>
    {
        float w = RelicSpellbook.CELL_W, h = RelicSpellbook.CELL_H - 8;
        var rt = UIBuild.Place("Cell", parent, new Vector2(0.5f, 1), new Vector2(w, h), Vector2.Zero, new Vector2(0.5f, 1));
        // the cell itself is clear; the shelf plank runs a little wider so a row's planks join
        var img = UIBuild.Image(rt, null, Color.clear, true);
        var item = rt.gameObject.AddComponent<ScrollItemRelicSpellbook>();
        item.mImageButton = img;
        var btn = rt.gameObject.AddComponent<UIButton>();
        btn.targetGraphic = img;
        btn.onClick.AddListener(item.Click);

        // from the bottom: the pages held, the name of an open book, the shelf, the card on it
        var shelf = UIBuild.Place("Shelf", rt, new Vector2(0.5f, 0), new Vector2(w + 12, 18), new Vector2(0, 66), new Vector2(0.5f, 0));
        UIBuild.Image(shelf, null, Color.FromBytes(112, 74, 44)).raycastTarget = false;
        var lip = UIBuild.Place("Lip", shelf, new Vector2(0.5f, 1), new Vector2(w + 12, 5), Vector2.Zero, new Vector2(0.5f, 1));
        UIBuild.Image(lip, null, Color.FromBytes(168, 118, 72)).raycastTarget = false;

        // status 0: short of pages, a dim strip; 1: ready, a green strip and a glow behind the card; 2: open
        var shortRt = UIBuild.Stretch("Short", rt);
        UIBuild.Image(UIBuild.Place("Strip", shortRt, new Vector2(0.5f, 0), new Vector2(w - 8, 34), new Vector2(0, 4), new Vector2(0.5f, 0)),
            UISkin.PANEL_DARK, UISkin.PanelDarkColor).raycastTarget = false;
        var readyRt = UIBuild.Stretch("Ready", rt);
        var glow = UIBuild.Image(UIBuild.Place("Glow", readyRt, new Vector2(0.5f, 0), new Vector2(176, 176), new Vector2(0, 60), new Vector2(0.5f, 0)), null, Color.white);
        glow.sprite = SpellbookArt.Get(SpellbookArt.GLOW);
        glow.color = new Color(0.5f, 1f, 0.45f, 0.55f);
        glow.raycastTarget = false;
        UIBuild.Image(UIBuild.Place("Strip", readyRt, new Vector2(0.5f, 0), new Vector2(w - 8, 34), new Vector2(0, 4), new Vector2(0.5f, 0)),
            UISkin.BTN_GREEN, UISkin.Green).raycastTarget = false;
        var openRt = UIBuild.Stretch("Open", rt);
        item.mEnoughStatus = new[] { shortRt.gameObject, readyRt.gameObject, openRt.gameObject };

        item.mSpellbookCard = SpellbookCard.Build(rt, "Card", 132, new Vector2(0.5f, 0), new Vector2(0, 82));
        item.mSpellbookCard.rectTransform.pivot = new Vector2(0.5f, 0);

        var page = UIBuild.Place("PageIcon", rt, new Vector2(0, 0), new Vector2(28, 28), new Vector2(10, 7));
        var pi = page.gameObject.AddComponent<Image>();
        pi.sprite = SpellbookArt.Get(SpellbookArt.PageName(1));
        pi.preserveAspect = true;
        pi.raycastTarget = false;
        item.mTextPiece = UIBuild.Label(UIBuild.Place("Piece", rt, new Vector2(0.5f, 0), new Vector2(w - 44, 32), new Vector2(14, 5), new Vector2(0.5f, 0)),
            "", 22, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        item.mTextPiece.wrap = false;
        item.mTextPiece.raycastTarget = false;
        item.mTextName = UIBuild.Label(UIBuild.Place("Name", rt, new Vector2(0.5f, 0), new Vector2(w - 4, 28), new Vector2(0, 38), new Vector2(0.5f, 0)),
            "", 18, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        item.mTextName.wrap = false;
        item.mTextName.resizeTextForBestFit = true;
        item.mTextName.resizeTextMinSize = 11;
        item.mTextName.raycastTarget = false;
        var nw = UIBuild.Place("New", rt, new Vector2(1, 1), new Vector2(26, 26), new Vector2(-10, -10));
        UIBuild.Image(nw, UISkin.BADGE, UISkin.Red).raycastTarget = false;
        nw.gameObject.SetActive(false);
        item.mNewObj = nw.gameObject;
        return rt.gameObject;
    });
}
