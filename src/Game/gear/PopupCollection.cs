/*
 * Shows the four collection categories, each with a header of bonuses and rewards over a scrolling
 * grid. PopupCollection registers itself by name, and Fill builds one CollectionPanel per tab,
 * where tab i stands for eCollectionType i + 1. The base panel draws the header, handles the claim
 * and runs the list; its subclasses supply the category, the row count and FillRow. Choosing a tab
 * activates its group, and the panel's OnActivated then fills the list and header afresh. Rows are
 * built by Template and reused through Set, which stores the id that Click later opens. Claims and
 * sword openings report back through CheckNew, which redraws a tab's badge.
 */
using System.Globalization;
using Engine;

namespace SwordForge.Gear;

/// <summary>
/// The collection book: swords, costumes, equipment and spellbooks on four tabs. Each tab lists
/// its whole category, collected or not, with the category's stat bonus, the count still missing to
/// the next bonus step, the progress toward the next reward step and its claim button.
/// </summary>
public class PopupCollection : Popup, ISceneService<PopupCollection>
{
    public const string NAME = "PopupCollection";
    public const int TEXT_TITLE = 98340, TEXT_TAB_FIRST = 98341;
    /// <summary>
    /// These numbers index mGroups, mNewObjs and mPanels and equal the category minus one. CheckNew
    /// adds the one and CollectionPanel.Tab takes it off, so the tabs cannot be reordered without
    /// the enum.
    /// </summary>
    public const int TAB_SWORD = 0, TAB_COSTUME = 1, TAB_EQUIP = 2, TAB_SPELLBOOK = 3, TAB_CNT = 4;

    public UIButtonTab mUIButtonTab;
    public GameObject[] mGroups = new GameObject[TAB_CNT];
    public GameObject[] mNewObjs = new GameObject[TAB_CNT];
    public CollectionPanel[] mPanels = new CollectionPanel[TAB_CNT];
    Action<int> mOnTab;

    public static PopupCollection Instance => SceneService<PopupCollection>.Current;

    public static void RegisterTemplate()
    {
        // Make calls this each time; after the first registration it does nothing.
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupCollection>(NAME, new Vector2(700, 1060), Fill);
    }

    public static PopupCollection Make() { RegisterTemplate(); return Make<PopupCollection>(NAME); }

    public override void Show()
    {
        Show(true, null);
        // The delegate is made at the first Show and reused by later ones.
        mOnTab ??= OnTab;
        // Each showing starts on the sword tab, whichever tab was open before.
        mUIButtonTab?.Set(TAB_SWORD, mOnTab);
        // Reward states may have changed while the book was closed, so the badges of all tabs are
        // read again.
        for (int i = 0; i < TAB_CNT; i++) CheckNew(i);
    }

    void OnTab(int _idx)
    {
        // Exactly one group is left active; the null check passes over a tab without a group.
        for (int i = 0; i < mGroups.Length; i++) mGroups[i]?.SetActive(i == _idx);
    }

    /// <summary>Tab idx's badge: its step is ready; the costume tab's also for a set reward.</summary>
    public void CheckNew(int _idx)
    {
        // An index out of range or a tab without a badge object is ignored, so callers need no
        // check of their own.
        if (_idx < 0 || _idx >= mNewObjs.Length || mNewObjs[_idx] == null) return;
        // Category numbers start at 1, so tab 1 asks for category 2.
        bool b = CollectionReward.IsRewardReady(_idx + 1) || (_idx == TAB_COSTUME && CostumeSet.IsRewardReady());
        mNewObjs[_idx].SetActive(b);
    }

    /// <summary>
    /// Builds the popup's contents: the tab bar, the four panels in tab order, then the extras that
    /// only one tab has.
    /// </summary>
    static void Fill(PopupCollection p, PopupFrame f)
    {
        LocalizeText.Bind(f.Title, TEXT_TITLE);
        var top = new Vector2(0.5f, 1);
        var bar = UIBuild.Place("Tabs", f.Body, top, new Vector2(660, 72), new Vector2(0, -2), top);
        // Four tabs of 165 fill the 660 wide bar. mNewObjs is handed over here for the badges that
        // CheckNew switches.
        var tab = TextTabBar.Build(bar, TAB_CNT, 165, 24, TEXT_TAB_FIRST, p.mNewObjs);
        p.mUIButtonTab = tab;

        // The last argument is the number of columns: five tiles of 120 or four costume tiles of
        // 150 take 600 of the width.
        p.mPanels[TAB_SWORD] = CollectionPanel.Build<CollectionSwordPanel>(f.Body, p, ScrollItemCollectionSword.Template(), ScrollItemCollectionSword.PITCH, 5);
        p.mPanels[TAB_COSTUME] = CollectionPanel.Build<CollectionCostumePanel>(f.Body, p, ScrollItemCollectionCostume.Template(), ScrollItemCollectionCostume.PITCH, 4);
        p.mPanels[TAB_EQUIP] = CollectionPanel.Build<CollectionEquipPanel>(f.Body, p, ScrollItemCollectionEquip.Template(), ScrollItemCollectionEquip.PITCH, 5);
        p.mPanels[TAB_SPELLBOOK] = CollectionPanel.Build<CollectionSpellbookPanel>(f.Body, p, ScrollItemCollectionSpellbook.Template(), ScrollItemCollectionSpellbook.PITCH, 5);
        ((CollectionCostumePanel)p.mPanels[TAB_COSTUME]).BuildSetButton();
        var empty = UIBuild.Label(UIBuild.Place("Empty", p.mPanels[TAB_SPELLBOOK].mUIVScroll.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(600, 60)), "", 26, UISkin.TextDim, TextAnchor.MiddleCenter, 1.5f);
        LocalizeText.Bind(empty, CollectionSpellbookPanel.TEXT_EMPTY);
        // The label is handed to the scroll view as its empty object; no code here switches it
        // directly.
        p.mPanels[TAB_SPELLBOOK].mUIVScroll.mEmptyObj = empty.gameObject;
        for (int i = 0; i < TAB_CNT; i++)
        {
            p.mGroups[i] = p.mPanels[i].gameObject;
            // CollectionPanel.Build ends by activating its group, so all but the first are hidden
            // again here.
            p.mGroups[i].SetActive(i == 0);
        }
    }
}

/// <summary>
/// What the four tabs of the book share: the bonus line, the next bonus step, the reward progress
/// with its claim button, and the list. Each tab names its category, its counts and its rows.
/// </summary>
public abstract class CollectionPanel : OBJ
{
    public const int TEXT_REWARD = 479;
    public static readonly Color DisableColor = Global.DisableColor;

    public PopupCollection mPopupCollection;
    /// <summary>
    /// Element 0 is the bonus held now, element 1 what the next step still needs.
    /// </summary>
    public Text[] mTextRewardStats = new Text[2];
    public Text mTextRewardCondition;
    public Text mTextRewardDia;
    public Image mImageRewardDia;
    /// <summary>
    /// The order matters: element 0 must be the face that receives taps, since Refresh switches
    /// input on that one only.
    /// </summary>
    public Graphic[] mGraphicRewardButtons = Array.Empty<Graphic>();
    public UIVScroll mUIVScroll;
    protected Action<UIScrollItem> mFill;

    public abstract eCollectionType Category { get; }
    /// <summary>
    /// The inverse of the + 1 in CheckNew: category 3 belongs to tab 2.
    /// </summary>
    public int Tab => (int)Category - 1;
    /// <summary>The localisation text of the count still missing, and the line it goes in.</summary>
    protected abstract int NextTextId { get; }
    /// <summary>
    /// {0} is the localised text with the missing count already put in, {1} the stat value of one
    /// step.
    /// </summary>
    protected virtual string NextFormat => "{0} +{1}%";
    /// <summary>
    /// Read again on each activation, so a count that changed while the tab was hidden is picked up
    /// then.
    /// </summary>
    protected abstract int ListCount { get; }
    protected abstract void FillRow(UIScrollItem _v);

    protected override void OnCreate()
    {
        base.OnCreate();
        mFill = FillRow;
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        // The list is set before Refresh because an override may go over the rows, as the sword
        // panel's does.
        mUIVScroll?.Set(ListCount, mFill, null);
        Refresh();
    }

    public virtual void Refresh()
    {
        var b = CollectionReward.GetBook(Category);
        // Two separate counts: c drives the stat bonus, n the progress toward the reward. For
        // costumes they differ, one counting stars and the other open costumes.
        int c = CollectionReward.GetStatCount(Category), n = CollectionReward.GetRewardCount(Category);
        if (mTextRewardStats.Length > 0 && mTextRewardStats[0] != null)
            mTextRewardStats[0].text = string.Format("{0} +{1}", Stat.GetName(b.statType), Stat.ToString(b.statType, CollectionReward.GetStatValue(Category)));
        if (mTextRewardStats.Length > 1 && mTextRewardStats[1] != null)
            mTextRewardStats[1].text = b.stat_condition <= 0 ? ""
                : string.Format(NextFormat, string.Format(Localize.Get(NextTextId), b.stat_condition - c % b.stat_condition), b.stat_value);
        // Zero or less means there is no further reward step, and the progress line is emptied;
        // otherwise 12 collected of 20 reads "12/20" after the label.
        int need = CollectionReward.GetNextRewardCount(Category);
        if (mTextRewardCondition != null)
            mTextRewardCondition.text = need <= 0 ? "" : string.Format(CultureInfo.InvariantCulture, "{0} {1}/{2}", Localize.Get(TEXT_REWARD), n, need);
        if (mTextRewardDia != null) mTextRewardDia.text = b.reward_amount.ToString(CultureInfo.InvariantCulture);
        // A book without a goods type shows the dia icon.
        if (mImageRewardDia != null) mImageRewardDia.sprite = GoodsIcons.Get(b.goodsType == eGoodsType.none ? eGoodsType.dia : b.goodsType);
        bool ready = CollectionReward.IsRewardReady(Category);
        for (int i = 0; i < mGraphicRewardButtons.Length; i++)
        {
            mGraphicRewardButtons[i].color = ready ? Color.white : DisableColor;
            // Only the face takes taps, so switching off its raycast is what disables the button
            // while no reward is ready.
            if (i == 0) mGraphicRewardButtons[i].raycastTarget = ready;
        }
    }

    public void ClickReward()
    {
        var line = CollectionReward.ClaimReward(Category);
        // Null means nothing was claimed; no popup opens and no guide progress is added.
        if (line == null) return;
        PopupReward.Make()?.Show(new List<Item.Data> { line }, null);
        // Comes after the claim, so the header and button already show the next step; the tab's
        // badge follows through CheckNew.
        Refresh();
        Guide.AddProgress(eGuideType.any_book_rewarded);
        PopupCollection.Instance?.CheckNew(Tab);
    }

    /// <summary>A tab's group: the header over the list.</summary>
    public static T Build<T>(RectTransform _body, PopupCollection _book, Prefab _row, float _pitch, int _col) where T : CollectionPanel, new()
    {
        var top = new Vector2(0.5f, 1);
        // The tab bar ends 74 below the body's top (2 + 72), so 82 leaves a gap of 8 under it.
        var g = UIBuild.Stretch(typeof(T).Name, _body, 0, 0, 0, 82);
        // The group stays inactive while the fields are being filled, because OnActivated and
        // Refresh use them.
        g.gameObject.SetActive(false);
        var p = g.gameObject.AddComponent<T>();
        p.mPopupCollection = _book;
        var head = UIBuild.Place("Head", g, top, new Vector2(660, 168), Vector2.Zero, top);
        UIBuild.Image(head, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
        p.mTextRewardStats[0] = UIBuild.Label(UIBuild.Place("Bonus", head, new Vector2(0, 1), new Vector2(420, 46), new Vector2(18, -10), new Vector2(0, 1)), "", 30, UISkin.Yellow, TextAnchor.MiddleLeft, 2);
        p.mTextRewardStats[0].resizeTextForBestFit = true;
        p.mTextRewardStats[1] = UIBuild.Label(UIBuild.Place("Next", head, new Vector2(0, 1), new Vector2(430, 40), new Vector2(18, -58), new Vector2(0, 1)), "", 22, UISkin.TextLight, TextAnchor.MiddleLeft, 1.5f);
        p.mTextRewardStats[1].resizeTextForBestFit = true;
        p.mTextRewardStats[1].resizeTextMinSize = 14;
        p.mTextRewardCondition = UIBuild.Label(UIBuild.Place("Progress", head, new Vector2(0, 0), new Vector2(300, 48), new Vector2(18, 10), new Vector2(0, 0)), "", 26, UISkin.TextLight, TextAnchor.MiddleLeft, 1.5f);
        p.mTextRewardCondition.resizeTextForBestFit = true;

        // the claim button: its face takes the taps, its amount goes grey with it
        var btnRt = UIBuild.Place("Reward", head, new Vector2(1, 0), new Vector2(196, 84), new Vector2(-14, 12), new Vector2(1, 0));
        var face = UIBuild.Image(btnRt, UISkin.ButtonSprite(ButtonColor.Green), UISkin.ButtonFallback(ButtonColor.Green), true);
        var btn = btnRt.gameObject.AddComponent<UIButton>();
        btn.targetGraphic = face;
        btn.onClick.AddListener(p.ClickReward);
        var icon = UIBuild.Place("Icon", btnRt, new Vector2(0, 0.5f), new Vector2(44, 44), new Vector2(40, 10));
        p.mImageRewardDia = icon.gameObject.AddComponent<Image>();
        p.mImageRewardDia.preserveAspect = true;
        // Icon, amount and label give up their raycasts so that taps reach the face beneath, the
        // one graphic Refresh switches.
        p.mImageRewardDia.raycastTarget = false;
        p.mTextRewardDia = UIBuild.Label(UIBuild.Place("Amount", btnRt, new Vector2(0, 0.5f), new Vector2(120, 44), new Vector2(68, 10), new Vector2(0, 0.5f)), "", 28, UISkin.TextLight, TextAnchor.MiddleLeft, 2);
        p.mTextRewardDia.raycastTarget = false;
        var claim = LocalizeText.Bind(UIBuild.Label(UIBuild.Place("Claim", btnRt, new Vector2(0.5f, 0), new Vector2(180, 30), new Vector2(0, 6), new Vector2(0.5f, 0)), "", 20, UISkin.TextLight, TextAnchor.MiddleCenter, 1.5f), ScrollItemCostumeSetBuff.TEXT_CLAIM);
        claim.raycastTarget = false;
        p.mGraphicRewardButtons = new Graphic[] { face, p.mImageRewardDia };

        // The header is 168 high, so the list starts 10 below it.
        var area = UIBuild.Stretch("List", g, 0, 0, 0, 178);
        p.mUIVScroll = UIScrollBuild.Vertical(area, _row, _pitch, _col);
        p.mUIVScroll.AddContentSize = 10;
        g.gameObject.SetActive(true);
        return p;
    }
}

/// <summary>The sword tab: every sword id; an opening refreshes it while the book is open.</summary>
public class CollectionSwordPanel : CollectionPanel
{
    Action mRefresh;
    public override eCollectionType Category => eCollectionType.sword;
    protected override int NextTextId => 475;
    protected override int ListCount => Sword.Books.Count;

    protected override void OnCreate()
    {
        base.OnCreate();
        mRefresh = Refresh;
        // Set at creation and cleared at teardown, so a sword opening also refreshes this panel
        // while another tab is in front. Refresh is virtual, so the override below is what runs.
        Sword.SetOpenCallback(mRefresh);
    }

    protected override void OnTeardown()
    {
        // Cleared before the base teardown, so that an opening cannot call into a panel that is
        // being taken down.
        Sword.SetOpenCallback(null);
        base.OnTeardown();
    }

    /// <summary>
    /// Sword ids run from 1 to the book count, so row 0 shows sword 1.
    /// </summary>
    protected override void FillRow(UIScrollItem _v) => (_v as ScrollItemCollectionSword)?.Set(_v.IDX + 1);

    public override void Refresh()
    {
        // Sets the existing rows again in place instead of setting up the list anew; before the
        // scroll view is initialised there are none to go over.
        if (mUIVScroll != null && mUIVScroll.IsInitialized)
            foreach (var v in mUIVScroll.GetItems()) (v as ScrollItemCollectionSword)?.Set(v.IDX + 1);
        base.Refresh();
        // Another sword can make the reward step ready, so the tab's badge is checked along with
        // the header.
        PopupCollection.Instance?.CheckNew(PopupCollection.TAB_SWORD);
    }
}

/// <summary>The costume tab: every costume; its bonus counts stars, its reward open costumes; the set list opens from it.</summary>
public class CollectionCostumePanel : CollectionPanel
{
    public GameObject mSetNewObj;
    Action mOnSetClosed;
    public override eCollectionType Category => eCollectionType.costume;
    protected override int NextTextId => 476;
    protected override string NextFormat => "{0} x{1}%";
    protected override int ListCount => Costume.Books.Count;

    /// <summary>
    /// Costume ids are taken as running from 1 without gaps, as with swords.
    /// </summary>
    protected override void FillRow(UIScrollItem _v) => (_v as ScrollItemCollectionCostume)?.Set(_v.IDX + 1);

    protected override void OnActivated()
    {
        base.OnActivated();
        // The set button's dot depends on CostumeSet and not on this category's own reward, so it
        // is read separately.
        mSetNewObj?.SetActive(CostumeSet.IsRewardReady());
    }

    public void ClickSetInfo()
    {
        // Rewards can be claimed in the set popup, so the callback reads both marks again: the dot
        // on the set button and the badge on the costume tab.
        mOnSetClosed ??= () =>
        {
            mSetNewObj?.SetActive(CostumeSet.IsRewardReady());
            PopupCollection.Instance?.CheckNew(PopupCollection.TAB_COSTUME);
        };
        PopupCostumeSetBuff.Make()?.Show(mOnSetClosed);
    }

    internal void BuildSetButton()
    {
        // Found by the name that CollectionPanel.Build gives the header; renaming it there breaks
        // this lookup. This also means the panel must be built first.
        var head = (RectTransform)transform.Find("Head");
        var b = GearUI.Button(head, "SetInfo", new Vector2(1, 1), new Vector2(196, 52), new Vector2(-14, -10), ButtonColor.Blue, PopupCostumeSetBuff.TEXT_TITLE, ClickSetInfo);
        var dot = UIBuild.Place("New", b.rectTransform, new Vector2(1, 1), new Vector2(24, 24), new Vector2(-4, -4));
        UIBuild.Image(dot, UISkin.BADGE, UISkin.Red);
        mSetNewObj = dot.gameObject;
        dot.gameObject.SetActive(false);
        // Narrows the bonus line to make room: it now ends at 18 + 400 = 418, while the set button
        // starts at 660 - 14 - 196 = 450.
        mTextRewardStats[0].rectTransform.sizeDelta = new Vector2(400, 46);
    }
}

/// <summary>A tab whose rows are ids, legends first: the list is filled at creation and released at teardown.</summary>
public abstract class CollectionIdListPanel : CollectionPanel
{
    /// <summary>
    /// Maps a row index to an id. It is filled once per panel, in display order, so it does not
    /// follow later changes to the category.
    /// </summary>
    public readonly List<int> mListId = new();
    protected override int ListCount => mListId.Count;
    /// <summary>Adds the category's ids, highest grade first.</summary>
    protected abstract void AddIds(List<int> _ids);
    protected abstract void SetRow(UIScrollItem _v, int _id);

    protected override void OnCreate()
    {
        base.OnCreate();
        // The ids must be in place before OnActivated reads ListCount, or the list would be set up
        // with no rows.
        AddIds(mListId);
    }

    protected override void OnTeardown()
    {
        mListId.Clear();
        base.OnTeardown();
    }

    protected override void FillRow(UIScrollItem _v)
    {
        // A row index past the end, as after the list was cleared, leaves the row untouched.
        if (_v.IDX < mListId.Count) SetRow(_v, mListId[_v.IDX]);
    }
}

/// <summary>The equipment tab: every id, legends first; an id never owned is covered.</summary>
public class CollectionEquipPanel : CollectionIdListPanel
{
    public override eCollectionType Category => eCollectionType.equip;
    protected override int NextTextId => 477;

    protected override void AddIds(List<int> _ids)
    {
        // Counts down through the grade numbers, both ends included, so it relies on legend being
        // the higher number. Within a grade the order is that of Equip.GetList.
        for (int g = (int)eEquipGrade.legend; g >= (int)eEquipGrade.poor; g--) _ids.AddRange(Equip.GetList((eEquipGrade)g));
    }

    protected override void SetRow(UIScrollItem _v, int _id) => (_v as ScrollItemCollectionEquip)?.Set(_id);
}

/// <summary>The spellbook tab: every spellbook, legends first, with the pieces toward its next step.</summary>
public class CollectionSpellbookPanel : CollectionIdListPanel
{
    public const int TEXT_EMPTY = 98351;
    public override eCollectionType Category => eCollectionType.spellbook;
    protected override int NextTextId => 478;

    protected override void AddIds(List<int> _ids)
    {
        // The same downward walk over the spellbook grades; a grade without books adds nothing.
        for (int g = (int)eSpellbookGrade.legend; g >= (int)eSpellbookGrade.poor; g--) _ids.AddRange(Spellbook.GetList((eSpellbookGrade)g));
    }

    protected override void SetRow(UIScrollItem _v, int _id) => (_v as ScrollItemCollectionSpellbook)?.Set(_id);
}

/// <summary>A row of the book: a tile anchored to the list's top whose background takes the row's click.</summary>
public abstract class CollectionRowItem : UIScrollItem
{
    /// <summary>
    /// Can be called before a row was given an id, so the overrides here act only when ID is above
    /// 0.
    /// </summary>
    public abstract void Click();

    /// <summary>The row's tile, its click wired to <see cref="Click"/>; bg is its background.</summary>
    protected static T Shell<T>(Transform _parent, Vector2 _size, string _sprite, Color _color, out RectTransform _rt, out Image _bg) where T : CollectionRowItem, new()
    {
        var row = Tile<T>(_parent, _size, _sprite, _color, out _rt, out _bg, out var button);
        // The delegate is bound to the row instance, so a tap runs the Click override of T.
        button.onClick.AddListener(row.Click);
        return row;
    }
}

/// <summary>A sword of the book: its icon and number, gold-lined once opened, dark before; the lock mark when kept from merging.</summary>
public class ScrollItemCollectionSword : CollectionRowItem
{
    /// <summary>
    /// The distance between rows; the tile is 10 lower than this, which leaves the gap.
    /// </summary>
    public const float PITCH = 150;
    static readonly Color LineOpen = Color.FromBytes(255, 182, 0), LineClosed = Color.FromBytes(120, 84, 70);

    public GameObject mDisableFrame;
    public Image mImageLine;
    public Image mImageIcon;
    public Text mTextNo;
    public GameObject mLockObj;
    public GameObject mGamma;
    public int ID;
    Action<bool> mOnLock;

    public void Set(int _id)
    {
        // every sword made refreshes the shown rows: the number is written only when the row moves
        if (mTextNo != null && (ID != _id || string.IsNullOrEmpty(mTextNo.text))) mTextNo.text = string.Format(CultureInfo.InvariantCulture, "No.{0}", _id);
        // Assigned only after the comparison above: set any earlier, the ids would match and a
        // reused row would keep the number of the sword it showed before.
        ID = _id;
        bool open = Sword.IsOpen(_id);
        // Two covers go together: the disable frame lies behind the icon and the gamma in front of
        // it.
        mDisableFrame?.SetActive(!open);
        mGamma?.SetActive(!open);
        if (mImageLine != null) mImageLine.color = open ? LineOpen : LineClosed;
        if (mImageIcon != null) GoodsUI.SetIcon(mImageIcon, SwordArt.Icon(_id));
        mLockObj?.SetActive(Sword.IsLockCombine(_id));
    }

    public override void Click()
    {
        if (ID <= 0) return;
        var sprite = SwordArt.Icon(ID);
        // An open sword gets the full popup with the lock callback; a closed one gets the popup
        // for swords not yet opened.
        if (Sword.IsOpen(ID))
        {
            // Lets the popup switch this row's lock mark at once, without a refresh of the list.
            mOnLock ??= b => mLockObj?.SetActive(b);
            PopupSwordInfo.Make()?.Show(ID, sprite, mOnLock);
        }
        else PopupSwordInfoNotOpen.Make()?.Show(ID, sprite);
    }

    public static Prefab Template() => new("ScrollItemCollectionSword", parent =>
    {
        var row = Shell<ScrollItemCollectionSword>(parent, new Vector2(120, PITCH - 10), UISkin.PANEL, LineOpen, out var rt, out var line);
        row.mImageLine = line;
        var go = row.gameObject;
        UIBuild.Image(UIBuild.Stretch("Inner", rt, 4, 4, 4, 4), UISkin.PANEL_DARK, UISkin.PanelDarkColor);
        var disable = UIBuild.Stretch("Disable", rt, 4, 4, 4, 4);
        UIBuild.Image(disable, UISkin.PANEL_DARK, Color.FromBytes(20, 20, 26));
        row.mDisableFrame = disable.gameObject;
        var icon = UIBuild.Place("Icon", rt, new Vector2(0.5f, 1), new Vector2(72, 72), new Vector2(0, -50), new Vector2(0.5f, 0.5f));
        row.mImageIcon = icon.gameObject.AddComponent<Image>();
        row.mImageIcon.raycastTarget = false;
        // Later children are drawn over earlier ones, so the gamma must come after the icon to
        // darken it, and before the number and lock to leave them clear.
        var gamma = UIBuild.Stretch("Gamma", rt, 4, 4, 4, 4);
        UIBuild.Image(gamma, UISkin.PANEL_DARK, new Color(0, 0, 0, 0.55f)).color = new Color(0, 0, 0, 0.55f);
        row.mGamma = gamma.gameObject;
        row.mTextNo = UIBuild.Label(UIBuild.Place("No", rt, new Vector2(0.5f, 0), new Vector2(112, 32), new Vector2(0, 6), new Vector2(0.5f, 0)), "", 22, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        var lockRt = UIBuild.Place("Lock", rt, new Vector2(1, 1), new Vector2(32, 32), new Vector2(-6, -6), new Vector2(1, 1));
        UIBuild.Glyph(lockRt, UIGlyphs.LOCK, UISkin.Yellow);
        row.mLockObj = lockRt.gameObject;
        lockRt.gameObject.SetActive(false);
        // The tile is switched on last, when its fields are all assigned.
        go.SetActive(true);
        return go;
    });
}

/// <summary>A costume of the book: its card with the pieces toward its next step; greyed and covered until open.</summary>
public class ScrollItemCollectionCostume : CollectionRowItem
{
    public const float PITCH = 176;

    public CostumeCard mCostumeCard;
    public Text mTextName;
    public GameObject mGamma;
    public int ID;

    public void Set(int _id)
    {
        ID = _id;
        var c = mCostumeCard;
        var b = Costume.GetBook(_id);
        var d = Costume.Get(_id);
        // No stars means not yet open; name, stars and frame then fall back on the book's
        // base_star.
        bool open = d.star > 0;
        mGamma?.SetActive(!open);
        if (mTextName != null)
        {
            mTextName.text = Costume.GetName(_id, open ? d.star : b.base_star, out Color col);
            mTextName.color = open ? col : UISkin.TextDim;
        }
        if (c == null) return;
        if (open)
        {
            // No click handler is passed to the card, because the row's own button opens the
            // popup.
            c.Set(_id, null);
            // At the highest star there is no next step, so 0 is passed as the need.
            c.SetSoul(d.piece, Costume.IsMaxStar(_id) ? 0 : Costume.GetNeedPiece(_id));
            // Rows are reused: without this, a card that last showed a closed costume would stay
            // grey.
            c.SetGrayscale(false);
            return;
        }
        c.SetIcon(_id);
        c.SetStar(b.base_star);
        c.SetSoul(0, Costume.GetNeedPiece(_id));
        // Clears the level that an open costume may have left on this reused card.
        if (c.mTextLv != null) c.mTextLv.text = "";
        c.SetGrayscale(true);
        c.SetBgFramme(b.base_star);
        // The card's own cover is switched off because the row's mGamma already darkens the whole
        // tile.
        c.SetGamma(false);
    }

    public override void Click()
    {
        if (ID <= 0) return;
        var d = Costume.Get(ID);
        // The popup gets the stars the row shows: a closed costume with base_star 2 opens as a
        // two-star one.
        PopupCostumeInfo.Make()?.Show(ID, d.star > 0 ? d.star : Costume.GetBook(ID).base_star, d.lv);
    }

    public static Prefab Template() => new("ScrollItemCollectionCostume", parent =>
    {
        var row = Shell<ScrollItemCollectionCostume>(parent, new Vector2(150, PITCH - 8), UISkin.PANEL, Color.FromBytes(54, 63, 90), out var rt, out _);
        var go = row.gameObject;
        row.mCostumeCard = CostumeCard.Build(rt, "Card", 130, false);
        row.mCostumeCard.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(130, 130), new Vector2(0, -6), new Vector2(0.5f, 1));
        row.mTextName = UIBuild.Label(UIBuild.Place("Name", rt, new Vector2(0.5f, 0), new Vector2(144, 28), new Vector2(0, 4), new Vector2(0.5f, 0)), "", 18, UISkin.TextLight, TextAnchor.MiddleCenter, 1.5f);
        row.mTextName.resizeTextForBestFit = true;
        row.mTextName.resizeTextMinSize = 11;
        // Added after the card and name, so it veils both while the costume is closed.
        var gamma = UIBuild.Stretch("Gamma", rt, 4, 4, 4, 4);
        UIBuild.Image(gamma, UISkin.PANEL_DARK, new Color(0, 0, 0, 0.4f)).color = new Color(0, 0, 0, 0.4f);
        row.mGamma = gamma.gameObject;
        go.SetActive(true);
        return go;
    });
}

/// <summary>An equipment id of the book: its card, covered while never owned.</summary>
public class ScrollItemCollectionEquip : CollectionRowItem
{
    public const float PITCH = 132;

    public EquipCard mEquipCard;
    public GameObject mGamma;
    public int ID;

    public void Set(int _id)
    {
        ID = _id;
        mEquipCard?.Set(_id);
        bool owned = CollectionReward.IsExistEquip(_id);
        // Grey is laid on after Set has drawn the card. No call here takes it off again, so a
        // reused row that now shows an owned id relies on Set to restore the colours.
        if (!owned) mEquipCard?.SetGray();
        mGamma?.SetActive(!owned);
    }

    public override void Click()
    {
        // Passes an id of the equipment book, where HeroEquip passes the unique id of an owned
        // item.
        if (ID > 0) PopupEquipInfo.Make()?.Show(ID);
    }

    public static Prefab Template() => new("ScrollItemCollectionEquip", parent =>
    {
        var row = Shell<ScrollItemCollectionEquip>(parent, new Vector2(120, PITCH - 10), UISkin.PANEL_DARK, UISkin.PanelDarkColor, out var rt, out _);
        var go = row.gameObject;
        row.mEquipCard = EquipCard.Build(rt, "Card", 110, true, false);
        row.mEquipCard.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(110, 110), Vector2.Zero);
        // Inset by 6 on each side and added after the card, so it darkens the card but leaves the
        // tile's edge visible.
        var gamma = UIBuild.Stretch("Gamma", rt, 6, 6, 6, 6);
        UIBuild.Image(gamma, UISkin.PANEL_DARK, new Color(0, 0, 0, 0.5f)).color = new Color(0, 0, 0, 0.5f);
        row.mGamma = gamma.gameObject;
        go.SetActive(true);
        return go;
    });
}

/// <summary>A spellbook of the book: its icon and the pieces toward opening or its next level.</summary>
public class ScrollItemCollectionSpellbook : CollectionRowItem
{
    public const float PITCH = 150;

    public SpellbookCard mSpellbookCard;
    public Text mTextPiece;
    public int ID;

    public override void Click()
    {
        if (ID > 0) PopupSpellbookInfo.Make()?.Show(ID);
    }

    public void Set(int _id)
    {
        ID = _id;
        mSpellbookCard?.Set(_id);
        var b = Spellbook.Books.GetBook(_id);
        // The second number depends on the state: with need_open_piece 10 and need_lvup_piece 5,
        // three pieces read "3/10" before opening and "3/5" after. The first number is not capped,
        // so 12 pieces read "12/10".
        if (mTextPiece != null)
            mTextPiece.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Spellbook.Get(_id).piece, Spellbook.IsOpen(_id) ? b.need_lvup_piece : b.need_open_piece);
    }

    public static Prefab Template() => new("ScrollItemCollectionSpellbook", parent =>
    {
        var row = Shell<ScrollItemCollectionSpellbook>(parent, new Vector2(120, PITCH - 10), UISkin.PANEL_DARK, UISkin.PanelDarkColor, out var rt, out _);
        var go = row.gameObject;
        var icon = UIBuild.Place("Card", rt, new Vector2(0.5f, 1), new Vector2(100, 100), new Vector2(0, -6), new Vector2(0.5f, 1));
        // This tile has no cover object; in this class only the piece count tells an open book
        // from a closed one, and the rest is left to the card.
        row.mSpellbookCard = icon.gameObject.AddComponent<SpellbookCard>();
        row.mTextPiece = UIBuild.Label(UIBuild.Place("Piece", rt, new Vector2(0.5f, 0), new Vector2(112, 30), new Vector2(0, 4), new Vector2(0.5f, 0)), "", 20, UISkin.TextLight, TextAnchor.MiddleCenter, 1.5f);
        go.SetActive(true);
        return go;
    });
}
