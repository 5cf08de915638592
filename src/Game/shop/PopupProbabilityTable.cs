/*
 * Shows the chances of six boxes as a grid of small tables, two to a row. Make registers a builder
 * that creates the tables and their fixed headings once; each Show then reads the gacha rows again
 * and refills the lines. The names and chances travel as two parallel lists, from Show through
 * ScrollItemProbabilityTable.Set to one ProbabilityTableInfo per line.
 */
using System.Globalization;
using Engine;

namespace SwordForge.Shop;

/// <summary>
/// The odds of the boxes: six tables, the free draw and the first dia box of each kind, one line
/// per grade with a chance above 0.
/// </summary>
public class PopupProbabilityTable : Popup
{
    public const string NAME = "PopupProbabilityTable";
    /// <summary>
    /// Lines built per table. Set walks these lines and not the list, so a sixth grade with a
    /// chance would not be displayed.
    /// </summary>
    public const int LINES = 5;
    /// <summary>The gacha row each table shows, in table order.</summary>
    public static readonly int[] ROWS = { 1, 2, 4, 5, 7, 8 };

    public ScrollItemProbabilityTable[] mScrollItemProbabilityTables = Array.Empty<ScrollItemProbabilityTable>();

    /// <summary>
    /// Scratch lists shared by the six tables, matched by index. Show empties them after each
    /// table, which works because Set copies the entries into texts at once and keeps neither list.
    /// </summary>
    readonly List<string> mNames = new();
    readonly List<int> mChances = new();

    public override void Show()
    {
        Show(true, null);
        for (int t = 0; t < mScrollItemProbabilityTables.Length && t < ROWS.Length; t++)
        {
            var b = ShopGacha.GetBook(ROWS[t]);
            for (int k = 0; k < b.arr_chance.Length; k++)
            {
                if (b.arr_chance[k] <= 0) continue;
                // Named by the grade index k, not by the line's position, so skipped grades do not
                // shift the names: costume chances 0, 70, 30 give two lines, for stars 2 and 3.
                mNames.Add(LineName(b.gacha_type, k));
                mChances.Add(b.arr_chance[k]);
            }
            mScrollItemProbabilityTables[t].Set(mNames, mChances);
            mNames.Clear();
            mChances.Clear();
        }
    }

    /// <summary>The line name of grade index k (from 0, over every grade of the row).</summary>
    public static string LineName(eGachaType _type, int _k) => _type switch
    {
        eGachaType.costume => string.Format(Localize.Get(GachaTexts.COSTUME_STAR), _k + 1),
        eGachaType.equip => Localize.Get(_k == 0 ? GachaTexts.EQUIP_FIRST : GachaTexts.EQUIP_BASE + _k),
        _ => Localize.Get(GachaTexts.SPELLBOOK_BASE + _k),
    };

    public static PopupProbabilityTable Make()
    {
        if (!PopupRegistry.IsRegistered(NAME))
            PopupRegistry.Register<PopupProbabilityTable>(NAME, new Vector2(660, 900), (p, f) =>
            {
                LocalizeText.Bind(f.Title, GachaTexts.ODDS_TITLE);
                p.mScrollItemProbabilityTables = new ScrollItemProbabilityTable[ROWS.Length];
                for (int t = 0; t < ROWS.Length; t++)
                {
                    // Table 5 lands in column 1, row 2, at y = -524. The column also serves as
                    // anchor and pivot, so left tables hug the left edge and right ones the right
                    // edge.
                    int col = t % 2, row = t / 2;
                    var rt = UIBuild.Place("Table" + t, f.Body, new Vector2(col, 1), new Vector2(296, 250), new Vector2(0, -row * 262), new Vector2(col, 1));
                    // The left column gets the free heading, which holds only while ROWS
                    // alternates a free row with a dia row of the same kind.
                    p.mScrollItemProbabilityTables[t] = ScrollItemProbabilityTable.Build(rt, ShopGacha.KindOfRow(ROWS[t]), col == 0);
                }
            });
        return Make<PopupProbabilityTable>(NAME);
    }
}

/// <summary>One table of the odds: its heading and its lines; lines beyond the list are hidden.</summary>
public class ScrollItemProbabilityTable : UIScrollItem
{
    public Text mTextTitle;
    public ProbabilityTableInfo[] mTableInfos = Array.Empty<ProbabilityTableInfo>();

    public void Set(List<string> _names, List<int> _chances)
    {
        for (int i = 0; i < mTableInfos.Length; i++)
        {
            // Both lists must reach index i, so lists of unequal length show only their common
            // part.
            bool on = i < _names.Count && i < _chances.Count;
            mTableInfos[i].gameObject.SetActive(on);
            if (on) mTableInfos[i].Set(_names[i], _chances[i]);
        }
    }

    public static ScrollItemProbabilityTable Build(RectTransform _rt, eGachaType _kind, bool _free)
    {
        UIBuild.Image(_rt, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
        var t = _rt.gameObject.AddComponent<ScrollItemProbabilityTable>();
        t.mTextTitle = UIBuild.Label(UIBuild.Place("Title", _rt, new Vector2(0.5f, 1), new Vector2(280, 36), new Vector2(0, -6), new Vector2(0.5f, 1)),
            string.Format(Localize.Get(_free ? GachaTexts.FREE_OF : GachaTexts.BOX_OF), Localize.Get(GachaTexts.BoxName(_kind))), 20, UISkin.Yellow, TextAnchor.MiddleCenter, 1.5f);
        t.mTextTitle.wrap = false;
        t.mTextTitle.resizeTextForBestFit = true;
        t.mTextTitle.resizeTextMinSize = 12;
        t.mTableInfos = new ProbabilityTableInfo[PopupProbabilityTable.LINES];
        // Lines are 38 high and 40 apart: the fifth starts at -208 and ends at -246, just inside
        // the table's height of 250. More lines need a taller table.
        for (int i = 0; i < t.mTableInfos.Length; i++)
            t.mTableInfos[i] = ProbabilityTableInfo.Build(UIBuild.Place("Line" + i, _rt, new Vector2(0.5f, 1), new Vector2(268, 38), new Vector2(0, -48 - i * 40), new Vector2(0.5f, 1)));
        return t;
    }
}

/// <summary>One line: a grade's name and its chance in percent.</summary>
public class ProbabilityTableInfo : OBJ
{
    public Text mTextName;
    public Text mTextChance;

    public void Set(string _name, int _chance)
    {
        if (mTextName != null) mTextName.text = _name;
        // The chance is printed as stored, without scaling: 70 reads "70%".
        if (mTextChance != null) mTextChance.text = string.Format(CultureInfo.InvariantCulture, "{0}%", _chance);
    }

    public static ProbabilityTableInfo Build(RectTransform _rt)
    {
        UIBuild.Image(_rt, UISkin.PANEL, UISkin.PanelColor);
        var l = _rt.gameObject.AddComponent<ProbabilityTableInfo>();
        l.mTextName = UIBuild.Label(UIBuild.Stretch("Name", _rt, 12, 0, 90, 0), "", 20, UISkin.TextLight, TextAnchor.MiddleLeft, 1.5f);
        // The name shrinks to as little as size 12 instead of wrapping, as the line has room for
        // one row of text.
        l.mTextName.wrap = false;
        l.mTextName.resizeTextForBestFit = true;
        l.mTextName.resizeTextMinSize = 12;
        l.mTextChance = UIBuild.Label(UIBuild.Place("Chance", _rt, new Vector2(1, 0.5f), new Vector2(84, 34), new Vector2(-10, 0), new Vector2(1, 0.5f)), "", 20, UISkin.Yellow, TextAnchor.MiddleRight, 1.5f);
        return l;
    }
}
