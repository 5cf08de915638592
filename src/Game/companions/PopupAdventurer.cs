/*
 * Builds and fills two popups about the player's rank: a scrolling list of every rank, and a
 * notice about one rank. Each popup registers its builder once under its name, and Make does this
 * before creating, so a caller needs just Make and then Show. The builder lays out the widgets and
 * stores them in fields, and Show fills those fields from Adventurer. List rows come from
 * ScrollItemAdventurer.Template and are filled by RefreshRow, which turns a zero-based row index
 * into a one-based rank id.
 */
using System.Globalization;
using System.Text;
using Engine;

namespace SwordForge.Companions;

/// <summary>The rank list: the current rank and its sums on top, then every rank with what it adds and its honor.</summary>
public class PopupAdventurer : Popup
{
    public const string NAME = "PopupAdventurer";
    /// <summary>
    /// The pitch is 10 more than ScrollItemAdventurer.ROW_H (240 against 230), which leaves a gap
    /// between rows; change the two together.
    /// </summary>
    public const float ROW_PITCH = 240f;

    public AdventurerIcon mAdventurerIcon;
    public Text mTextNeedPt;
    public Gauge mGauge;
    public Text mTextInfoName;
    public Text mTextInfoValue;
    public UIVScroll mUIVScroll;

    /// <summary>
    /// Kept after the first Show, so reopening the list passes the same delegate instead of
    /// allocating another.
    /// </summary>
    Action<UIScrollItem> mRefreshRow;
    readonly StringBuilder mSb = new();
    /// <summary>
    /// Show joins the names in this order but appends the values by hand, so both orders must match
    /// or a percentage lands beside the wrong stat.
    /// </summary>
    static readonly eStatType[] sStats = { eStatType.inc_atk, eStatType.inc_hp, eStatType.inc_critical_atk, eStatType.inc_dmg, eStatType.inc_offline_reward };

    public static void RegisterTemplate()
    {
        // Make comes through here on each call; the check keeps the builder from being registered
        // a second time.
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupAdventurer>(NAME, new Vector2(680, 1060), (p, f) =>
        {
            AdventurerArt.Register();
            LocalizeText.Bind(f.Title, GuildTexts.RANK_LIST);
            var top = new Vector2(0.5f, 1);
            var head = UIBuild.Place("Head", f.Body, top, new Vector2(640, 240), Vector2.Zero, top);
            UIBuild.Image(head, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
            p.mAdventurerIcon = AdventurerIcon.Build(head, "AdventurerIcon", 120);
            p.mAdventurerIcon.rectTransform.Place(new Vector2(0, 1), new Vector2(120, 120), new Vector2(90, -80), new Vector2(0.5f, 0.5f));
            var honor = UIBuild.Place("HonorIcon", head, new Vector2(0, 1), new Vector2(34, 34), new Vector2(190, -34), new Vector2(0.5f, 0.5f));
            var hi = honor.gameObject.AddComponent<Image>();
            hi.sprite = GoodsIcons.Get(eGoodsType.honor);
            hi.raycastTarget = false;
            p.mTextNeedPt = UIBuild.Label(UIBuild.Place("Need", head, new Vector2(0, 1), new Vector2(400, 40), new Vector2(214, -34), new Vector2(0, 0.5f)),
                "", 26, UISkin.Yellow, TextAnchor.MiddleLeft, 2);
            p.mGauge = GuildAdventurer.BuildGauge(head, new Vector2(420, 26), new Vector2(180, -72));
            // Names and values are two labels with the same height, bottom offset and font size,
            // one aligned left and one right, so line n of one sits beside line n of the other.
            p.mTextInfoName = UIBuild.Label(UIBuild.Place("Names", head, new Vector2(0, 0), new Vector2(260, 140), new Vector2(190, 6), new Vector2(0, 0)),
                "", 20, UISkin.TextDim, TextAnchor.MiddleLeft, 1.5f);
            p.mTextInfoValue = UIBuild.Label(UIBuild.Place("Values", head, new Vector2(1, 0), new Vector2(160, 140), new Vector2(-30, 6), new Vector2(1, 0)),
                "", 20, UISkin.TextLight, TextAnchor.MiddleRight, 1.5f);
            // The top inset of 252 starts the list 12 below the head, which is 240 high.
            var area = UIBuild.Stretch("List", f.Body, 0, 0, 0, 252);
            p.mUIVScroll = UIScrollBuild.Vertical(area, ScrollItemAdventurer.Template, ROW_PITCH);
        });
    }

    public static PopupAdventurer Make() { RegisterTemplate(); return Make<PopupAdventurer>(NAME); }

    public override void Show()
    {
        Show(true, null);
        long need = Adventurer.GetNeedExp();
        // Capping the experience keeps the remainder from going negative: with a need of 100 and
        // 130 collected, e is 100, the label shows 0 and the gauge is full.
        long e = Math.Min(Adventurer.Exp, need);
        mAdventurerIcon?.Set(Adventurer.Lv);
        if (mTextNeedPt != null) mTextNeedPt.text = (need - e).ToString(CultureInfo.InvariantCulture);
        // A need of zero or less counts as a full gauge and avoids the division. The cast to
        // double keeps the fraction, since 30 / 100 in long arithmetic would give 0.
        mGauge?.SetFill(need <= 0 ? 1f : (float)((double)e / need));
        mSb.Clear();
        // The line break goes between names but not after the last one; an extra empty line would
        // shift this vertically centred text against the values.
        for (int i = 0; i < sStats.Length; i++) mSb.Append(Stat.GetName(sStats[i])).Append(i + 1 < sStats.Length ? "\n" : "");
        if (mTextInfoName != null) mTextInfoName.text = mSb.ToString();
        mSb.Clear();
        // Follows the order of sStats line by line and also ends without a line break, so both
        // labels have five lines.
        mSb.Append(Adventurer.GetIncAtk()).Append("%\n").Append(Adventurer.GetIncHp()).Append("%\n").Append(Adventurer.GetIncCriticalAtk()).Append("%\n")
           .Append(Adventurer.GetIncDmg()).Append("%\n").Append(Adventurer.GetIncOfflineReward()).Append('%');
        if (mTextInfoValue != null) mTextInfoValue.text = mSb.ToString();
        mRefreshRow ??= RefreshRow;
        mUIVScroll?.Set(Adventurer.Books.Count, mRefreshRow, null);
    }

    void RefreshRow(UIScrollItem _v)
    {
        // Row 0 shows rank 1, because rank ids start at 1.
        if (_v is ScrollItemAdventurer row) row.Set(_v.IDX + 1);
    }
}

/// <summary>One rank of the list: badge, what it adds, its honor and whether it is reached.</summary>
public class ScrollItemAdventurer : UIScrollItem
{
    public AdventurerIcon mAdventurerIcon;
    public Text mTextDesc;
    public GameObject mGroupHonor;
    public Text mImageCounterHonor;
    public GameObject mChecker;
    public GameObject mLockObj;

    /// <summary>
    /// Both paths set the honor group, the check and the lock, so a row that showed another rank
    /// before keeps nothing of it.
    /// </summary>
    public void Set(int _id)
    {
        mAdventurerIcon?.Set(_id);
        if (mTextDesc != null) mTextDesc.text = Adventurer.JoinDescription(_id, false);
        // The first rank is drawn as reached without comparing Adventurer.Lv, and the return skips
        // the honor lookup because no honor is shown for it.
        if (_id <= 1)
        {
            mGroupHonor?.SetActive(false);
            mLockObj?.SetActive(false);
            mChecker?.SetActive(true);
            return;
        }
        mGroupHonor?.SetActive(true);
        if (mImageCounterHonor != null) mImageCounterHonor.text = BigNum.ToString(Adventurer.Books.GetBook(_id).need_honor, false, 99999);
        // The current rank itself counts as reached: at Lv 3, row 3 gets the check and row 4 the
        // lock.
        bool locked = Adventurer.Lv < _id;
        mChecker?.SetActive(!locked);
        mLockObj?.SetActive(locked);
    }

    /// <summary>
    /// The builder leaves the texts empty, so a new row shows nothing useful until Set runs. ROW_H
    /// is declared below, but as a constant it does not depend on initialization order.
    /// </summary>
    public static readonly Prefab Template = new("ScrollItemAdventurer", parent =>
    {
        var rt = UIBuild.Place("Row", parent, new Vector2(0.5f, 1), new Vector2(630, ROW_H), Vector2.Zero, new Vector2(0.5f, 1));
        UIBuild.Image(rt, UISkin.PANEL, UISkin.PanelColor);
        var item = rt.gameObject.AddComponent<ScrollItemAdventurer>();
        item.mAdventurerIcon = AdventurerIcon.Build(rt, "AdventurerIcon", 96);
        item.mAdventurerIcon.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(96, 96), new Vector2(80, 12), new Vector2(0.5f, 0.5f));
        item.mTextDesc = UIBuild.Label(UIBuild.Place("Desc", rt, new Vector2(0, 0.5f), new Vector2(300, ROW_H - 10), new Vector2(160, 0), new Vector2(0, 0.5f)),
            "", 18, UISkin.TextLight, TextAnchor.MiddleLeft, 1.5f);
        // Lets a long description shrink, down to size 12, to fit the fixed height of ROW_H - 10.
        item.mTextDesc.resizeTextForBestFit = true;
        item.mTextDesc.resizeTextMinSize = 12;
        var honor = UIBuild.Place("Honor", rt, new Vector2(1, 0.5f), new Vector2(150, 44), new Vector2(-80, 24), new Vector2(0.5f, 0.5f));
        UIBuild.Image(honor, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
        var hi = UIBuild.Place("Icon", honor, new Vector2(0, 0.5f), new Vector2(32, 32), new Vector2(22, 0), new Vector2(0.5f, 0.5f)).gameObject.AddComponent<Image>();
        hi.sprite = GoodsIcons.Get(eGoodsType.honor);
        hi.raycastTarget = false;
        item.mImageCounterHonor = UIBuild.Label(UIBuild.Stretch("Text", honor, 40, 0, 6, 0), "", 22, UISkin.Yellow, TextAnchor.MiddleCenter, 1.5f);
        item.mGroupHonor = honor.gameObject;
        var check = UIBuild.Place("Checker", rt, new Vector2(1, 0.5f), new Vector2(48, 48), new Vector2(-80, -30), new Vector2(0.5f, 0.5f));
        UIBuild.Glyph(check, UIGlyphs.CHECK, UISkin.Green);
        item.mChecker = check.gameObject;
        // Has the same centre as the check mark, which works because Set turns on exactly one of
        // the two.
        var lk = UIBuild.Place("Lock", rt, new Vector2(1, 0.5f), new Vector2(44, 44), new Vector2(-80, -30), new Vector2(0.5f, 0.5f));
        UIBuild.Glyph(lk, UIGlyphs.LOCK, UISkin.TextDim);
        item.mLockObj = lk.gameObject;
        return rt.gameObject;
    });

    // a rank adds up to nine lines (three stats, five dungeon floors, a mastery point)
    public const float ROW_H = 230f;
}

/// <summary>A new rank: its badge and what it adds.</summary>
public class PopupNewAdventurer : Popup
{
    public const string NAME = "PopupNewAdventurer";

    public AdventurerIcon mAdventurerIcon;
    public Text mTextDesc;

    public static void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupNewAdventurer>(NAME, new Vector2(560, 640), (p, f) =>
        {
            AdventurerArt.Register();
            LocalizeText.Bind(f.Title, GuildTexts.NEW_RANK);
            p.mAdventurerIcon = AdventurerIcon.Build(f.Body, "AdventurerIcon", 160);
            p.mAdventurerIcon.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(160, 160), new Vector2(0, -110), new Vector2(0.5f, 0.5f));
            p.mTextDesc = UIBuild.Label(UIBuild.Place("Desc", f.Body, new Vector2(0.5f, 0), new Vector2(480, 220), new Vector2(0, 110), new Vector2(0.5f, 0)),
                "", 24, UISkin.TextLight, TextAnchor.MiddleCenter, 1.5f);
            var ok = UIBuild.Button(f.Body, "OK", new Vector2(0.5f, 0), new Vector2(240, 84), new Vector2(0, 14), ButtonColor.Green, null, p.ClickBack, UIGlyphs.CHECK);
            // With the pivot on its bottom edge the button spans 14 to 98 above the bottom of the
            // body, just clear of the description that starts at 110.
            ok.rectTransform.pivot = new Vector2(0.5f, 0);
        });
    }

    public static PopupNewAdventurer Make() { RegisterTemplate(); return Make<PopupNewAdventurer>(NAME); }

    /// <summary>
    /// The rank comes from the caller and is not read from Adventurer.Lv, so the id passed decides
    /// both the badge and the text. The close callback is handed on to the base Show.
    /// </summary>
    public void Show(int _id, Action _onClose)
    {
        Show(true, _onClose);
        mAdventurerIcon?.Set(_id);
        if (mTextDesc != null) mTextDesc.text = Adventurer.JoinDescription(_id, false);
        SndMgr.Instance?.PlayEffOneShot("Sound/fx/positive", 1);
    }
}
