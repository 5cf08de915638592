/*
 * Lays out the three mastery trees and keeps their buttons, the points text and the panel's dot up
 * to date. Build creates the bar and, through BuildTree, a column of joins and buttons per tree;
 * OnCreate ties the buttons to skill ids. A tap runs from the button through ClickSkill to a
 * popup, which is handed a callback that redraws that skill's tree and the points. Levels and
 * points belong to Mastery; here they are only shown, and listened to while the tab is active.
 */
using Engine;

namespace SwordForge.Companions;

/// <summary>
/// The mastery tab of the relic panel: the unspent points, the reset and the help, and the three
/// trees side by side, each a root and five tiers of three skills joined to their prerequisites.
/// </summary>
public class RelicMastery : OBJ
{
    /// <summary>
    /// CELL_X must stay above ICON or neighbours overlap; 70 against 62 leaves 8 between them.
    /// Three cells take 210 of the 222 in COL_W.
    /// </summary>
    public const float BAR_H = 72, COL_W = 222, CELL_X = 70, ROW_Y = 94, ICON = 62, HEADER_H = 46, TOP_PAD = 6;
    /// <summary>
    /// The root's row plus five rows of three, room for 1 + 15 = 16 skills; CellOf relies on this
    /// shape.
    /// </summary>
    public const int TIERS = 6;

    public RelicPanel mRelicPanel;
    public Text mTextMasteryPt;
    /// <summary>
    /// Empty rather than null at first, so loops over Buttons simply do nothing until Build fills
    /// the lists.
    /// </summary>
    public ScrollItemRelicMastery[] mListOffence = Array.Empty<ScrollItemRelicMastery>();
    public ScrollItemRelicMastery[] mListSupport = Array.Empty<ScrollItemRelicMastery>();
    public ScrollItemRelicMastery[] mListDefence = Array.Empty<ScrollItemRelicMastery>();
    public UIButton mButtonReset, mButtonInfo;

    Action mRefreshPoint;
    Action<int> mClickSkill;
    Action mOnReset;
    /// <summary>
    /// Indexed by the numeric value of eMasteryType; slot 0 stays null because the filling loop
    /// starts at 1.
    /// </summary>
    readonly Action[] mOnLvups = new Action[(int)eMasteryType.max];

    protected override void OnCreate()
    {
        base.OnCreate();
        mRefreshPoint = RefreshPoint;
        mClickSkill = ClickSkill;
        mOnReset = AfterReset;
        for (int t = 1; t < mOnLvups.Length; t++)
        {
            // Declared inside the loop, so each callback keeps its own tree; capturing t would
            // leave them all with the value that ended the loop.
            var type = (eMasteryType)t;
            mOnLvups[t] = () => { Refresh(type); RefreshPoint(); RelicPanel.Instance?.RefreshNewMastery(); };
        }
        for (int t = 1; t <= 3; t++)
        {
            var list = Buttons((eMasteryType)t);
            var books = Mastery.GetBooks((eMasteryType)t);
            // Button i stands in cell i + 1, while the joins go by id % 1000. The two agree only
            // if GetBooks lists the ids by that remainder from 1 upwards. The shorter of the two
            // lists sets the limit, and an empty list ties nothing.
            for (int i = 0; i < list.Length && i < books.Count; i++) list[i]?.Set(books[i].id, mClickSkill);
        }
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        Mastery.AddPointRefreshListener(mRefreshPoint);
        RefreshPoint();
        // Levels may have changed while the tab was hidden and not listening, so all three trees
        // are redrawn.
        for (int t = 1; t <= 3; t++) Refresh((eMasteryType)t);
    }

    protected override void OnDeactivated()
    {
        Mastery.RemovePointRefreshListener(mRefreshPoint);
        base.OnDeactivated();
    }

    public ScrollItemRelicMastery[] Buttons(eMasteryType _type) => _type switch
    {
        eMasteryType.offence => mListOffence,
        eMasteryType.support => mListSupport,
        eMasteryType.defence => mListDefence,
        _ => Array.Empty<ScrollItemRelicMastery>(),
    };

    /// <summary>The points text, and the tab's dot, which points arriving while shown may light.</summary>
    public void RefreshPoint()
    {
        if (mTextMasteryPt != null) mTextMasteryPt.text = string.Format("{0}: {1}", Localize.Get(MasteryTexts.POINTS), Mastery.Pt);
        mRelicPanel?.RefreshNewMastery();
    }

    public void Refresh(eMasteryType _type)
    {
        foreach (var b in Buttons(_type)) b?.Refresh();
    }

    /// <summary>
    /// The popup gets the callback of the skill's own tree, so a level-up redraws that tree alone,
    /// along with the points.
    /// </summary>
    public void ClickSkill(int _id)
        => PopupMasterySkill.Make()?.Show(_id, mOnLvups[(int)Mastery.GetType(_id)]);

    public void ClickReset() => PopupMasteryReset.Make()?.Show(mOnReset, null);

    public void ClickMoreInfo() => PopupMasteryInfo.Make()?.Show(true, null);

    /// <summary>
    /// Handed to the reset popup as its callback. It redraws all three trees, where a level-up
    /// redraws one, and ends by calling ResetHp on the player if there is one.
    /// </summary>
    void AfterReset()
    {
        RefreshPoint();
        for (int t = 1; t <= 3; t++) Refresh((eMasteryType)t);
        RelicPanel.Instance?.RefreshNewMastery();
        PlayerMgr.Instance?.ResetHp();
    }

    // ---- building ----

    /// <summary>Where skill n (1 to 16) of a tree stands in its column: the root on top, then tiers of three.</summary>
    public static Vector2 CellOf(int _n)
    {
        // The root is a special case; from skill 2 on, each three share a tier. Skill 9: 7 / 3 + 1
        // = tier 3 and 7 % 3 = column 1, the middle, so it stands at (0, -381).
        int tier = _n == 1 ? 0 : (_n - 2) / 3 + 1;
        int col = _n == 1 ? 1 : (_n - 2) % 3;
        return new Vector2((col - 1) * CELL_X, -(HEADER_H + TOP_PAD + ROW_Y * tier + ROW_Y / 2));
    }

    public static RelicMastery Build(RectTransform _group, RelicPanel _panel)
    {
        // Comes before anything else because the point icon's sprite is fetched from MasteryArt
        // below.
        MasteryArt.Register();
        var rt = UIBuild.Stretch("RelicMastery", _group);
        var tab = rt.gameObject.AddComponent<RelicMastery>();
        tab.mRelicPanel = _panel;

        var bar = UIBuild.Place("Bar", rt, new Vector2(0.5f, 1), new Vector2(700, BAR_H), new Vector2(0, -4), new Vector2(0.5f, 1));
        var ptIcon = UIBuild.Place("PtIcon", bar, new Vector2(0, 0.5f), new Vector2(54, 54), new Vector2(50, 0));
        var pi = ptIcon.gameObject.AddComponent<Image>();
        pi.sprite = MasteryArt.Get(MasteryArt.POINT);
        pi.raycastTarget = false;
        tab.mTextMasteryPt = UIBuild.Label(UIBuild.Place("Pt", bar, new Vector2(0, 0.5f), new Vector2(320, 50), new Vector2(92, 0), new Vector2(0, 0.5f)),
            "", 26, UISkin.Yellow, TextAnchor.MiddleLeft, 2);
        tab.mTextMasteryPt.wrap = false;
        tab.mTextMasteryPt.resizeTextForBestFit = true;
        tab.mTextMasteryPt.resizeTextMinSize = 14;
        tab.mButtonInfo = UpgradePanelKit.BarButton(bar, "Info", -8, 64, ButtonColor.Blue, "?", tab.ClickMoreInfo);
        tab.mButtonReset = UpgradePanelKit.BarButton(bar, "Reset", -82, 180, ButtonColor.Yellow, Localize.Get(MasteryTexts.RESET), tab.ClickReset);
        var resetLabel = tab.mButtonReset.rectTransform.Find("Label")?.GetComponent<Text>();
        if (resetLabel != null) LocalizeText.Bind(resetLabel, MasteryTexts.RESET);

        // The bar starts 4 down and is 72 high, ending at 76; the inset of 80 keeps the trees
        // clear of it.
        var area = UIBuild.Stretch("Trees", rt, 6, 6, 6, BAR_H + 8);
        var view = UIScrollBuild.View(area, true);
        // 46 + 6 + 94 × 6 + 12 = 628: the last row ends at 616 and the final 12 is a margin.
        // Another tier has to go through TIERS, or its row falls outside the scrolled content.
        float h = HEADER_H + TOP_PAD + ROW_Y * TIERS + 12;
        view.content.sizeDelta = new Vector2(0, h);
        for (int t = 1; t <= 3; t++)
        {
            var type = (eMasteryType)t;
            // Columns are centred at -225, 0 and 225, 3 apart and 672 wide together.
            var col = UIBuild.Place("Tree" + t, view.content, new Vector2(0.5f, 1), new Vector2(COL_W, h), new Vector2((t - 2) * (COL_W + 3), 0), new Vector2(0.5f, 1));
            var list = BuildTree(col, type);
            if (type == eMasteryType.offence) tab.mListOffence = list;
            else if (type == eMasteryType.support) tab.mListSupport = list;
            else tab.mListDefence = list;
        }
        return tab;
    }

    /// <summary>
    /// Creation order matters: background, header, joins, then buttons, so that the joins lie
    /// beneath the buttons.
    /// </summary>
    static ScrollItemRelicMastery[] BuildTree(RectTransform _col, eMasteryType _type)
    {
        var color = MasteryArt.TreeColor(_type);
        UIBuild.Image(_col, UISkin.PANEL, new Color(color.r * 0.25f, color.g * 0.25f, color.b * 0.3f, 0.55f));
        var header = UIBuild.Place("Header", _col, new Vector2(0.5f, 1), new Vector2(COL_W - 8, HEADER_H - 6), new Vector2(0, -4), new Vector2(0.5f, 1));
        UIBuild.Image(header, UISkin.PANEL, color);
        LocalizeText.Bind(UIBuild.Label(UIBuild.Stretch("Name", header), "", 24, UISkin.TextLight, TextAnchor.MiddleCenter, 3), MasteryTexts.TreeName(_type)).raycastTarget = false;

        // the joins to the prerequisites, under the buttons
        var lines = UIBuild.Stretch("Lines", _col);
        var lineColor = new Color(color.r, color.g, color.b, 0.55f);
        var books = Mastery.GetBooks(_type);
        foreach (var b in books)
        {
            if (b.arr_need_id == null) continue;
            // A prerequisite from another tree gets no line, since its cell is in a different
            // column. The remainder by 1000 is the skill's number within its tree, as CellOf
            // expects.
            foreach (int need in b.arr_need_id)
                if (Mastery.GetType(need) == _type) Join(lines, CellOf(need % 1000), CellOf(b.id % 1000), lineColor);
        }

        var list = new ScrollItemRelicMastery[Mastery.SKILLS_PER_TREE];
        for (int i = 0; i < list.Length; i++)
        {
            // The button has no skill yet; OnCreate sets the id and the click handler.
            var row = ScrollItemRelicMastery.Build(_col, "Skill" + (i + 1), ICON);
            ((RectTransform)row.transform).anchoredPosition = CellOf(i + 1);
            list[i] = row;
        }
        return list;
    }

    // an elbow from the prerequisite's lower edge down to the skill's upper edge
    static void Join(RectTransform _parent, Vector2 _from, Vector2 _to, Color _color)
    {
        const float W = 4;
        // the bend sits just above the skill, clear of the level text under the prerequisite
        float top = _from.Y - ICON / 2, bottom = _to.Y + ICON / 2, mid = bottom + 7;
        // Root to skill 2: top -130, mid -155, bottom -162. This piece is centred at y -142.5 and
        // 29 high: the 25 between top and mid plus W, half at each end, so the pieces meet without
        // a notch at the corners.
        Segment(_parent, new Vector2(_from.X, (top + mid) / 2), new Vector2(W, top - mid + W), _color);
        // A skill straight below its prerequisite needs no crosspiece; the tolerance absorbs float
        // rounding. From x 0 to -70 it is 74 wide.
        if (Math.Abs(_from.X - _to.X) > 0.5f)
            Segment(_parent, new Vector2((_from.X + _to.X) / 2, mid), new Vector2(Math.Abs(_from.X - _to.X) + W, W), _color);
        Segment(_parent, new Vector2(_to.X, (mid + bottom) / 2), new Vector2(W, mid - bottom + W), _color);
    }

    /// <summary>
    /// Anchored at the top centre like the buttons, so positions worked out from CellOf fit both.
    /// </summary>
    static void Segment(RectTransform _parent, Vector2 _centre, Vector2 _size, Color _color)
    {
        var rt = UIBuild.Place("Line", _parent, new Vector2(0.5f, 1), _size, _centre);
        var img = UIBuild.Image(rt, null, _color);
        img.raycastTarget = false;
    }
}

/// <summary>One skill button of a tree: its icon with level or lock; a tap opens the skill.</summary>
public class ScrollItemRelicMastery : UIScrollItem
{
    public MasterySkillIcon mMasterySkillIcon;
    public int ID;
    Action<int> mOnClick;

    /// <summary>
    /// Until this is called ID is 0 and the handler null, so a tap does nothing. Calling it again
    /// points the same button at another skill.
    /// </summary>
    public void Set(int _id, Action<int> _onClick)
    {
        ID = _id;
        mOnClick = _onClick;
        mMasterySkillIcon?.Set(_id);
    }

    public void Refresh() => mMasterySkillIcon?.Refresh();

    public void Click() => mOnClick?.Invoke(ID);

    protected override void OnTeardown()
    {
        // Drops the reference to the tab's handler, so a click arriving after teardown does
        // nothing.
        mOnClick = null;
        base.OnTeardown();
    }

    public static ScrollItemRelicMastery Build(RectTransform _parent, string _name, float _size)
    {
        var rt = UIBuild.Place(_name, _parent, new Vector2(0.5f, 1), new Vector2(_size, _size));
        // The blocker gives the button a tap area of the full cell and serves as its target
        // graphic, independent of the icon added later.
        var hit = UIBuild.Blocker(rt);
        var item = rt.gameObject.AddComponent<ScrollItemRelicMastery>();
        var btn = rt.gameObject.AddComponent<UIButton>();
        btn.targetGraphic = hit;
        btn.onClick.AddListener(item.Click);
        var icon = MasterySkillIcon.Build(rt, "Icon", _size, new Vector2(0.5f, 0.5f), Vector2.Zero, true);
        var pt = icon.mTextPt.rectTransform;
        // Moves the icon's level text to y -8; Join places its bend low, near the next skill, to
        // keep clear of this text.
        pt.anchoredPosition = new Vector2(0, -8);
        item.mMasterySkillIcon = icon;
        return item;
    }
}
