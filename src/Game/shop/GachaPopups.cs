/*
 * Draws a box of costumes, equipment or spellbooks and plays the results out slot by slot. A
 * derived popup's Make registers a builder under its name, and that builder has BuildFrame lay out
 * ten slots and the button row. Show(int) stores the gacha row and starts the Reveal routine,
 * which draws into mResults and reaches the slots through the derived SlotCount, SlotRect and
 * FillSlot. IsRevealing is the shared gate: the click handlers return at once while it is set.
 * Buying again pays and then runs the same routine in the popup that is already open.
 */
using System.Collections;
using System.Globalization;
using Engine;

namespace SwordForge.Shop;

/// <summary>
/// A draw popup: the module rolls the box, grants and saves it before anything shows; then the
/// results come up one by one in real time (0.2 s apart, a jingle first, a single result in the
/// centre), and only then the buttons: close, the jump to the feature and, for a dia box, buy again.
/// The back key does nothing during the reveal.
/// </summary>
public abstract class PopupGacha : Popup
{
    /// <summary>
    /// BuildFrame splits a slot index into column and row with COLUMNS and sizes the grid for two
    /// rows, so the two constants belong together: ten slots in five columns fill exactly two rows.
    /// </summary>
    public const int SLOT_COUNT = 10, COLUMNS = 5;
    /// <summary>
    /// With the gap added a cell is 122 by 162, so five columns and two rows take 610 by 324,
    /// inside the 660 by 640 of PANEL_SIZE.
    /// </summary>
    public const float SLOT_W = 116, SLOT_H = 156, SLOT_GAP = 6;
    public const string JINGLE = "Sound/fx/Intro Jingle";
    /// <summary>
    /// Ten results take 0.1 + 10 x 0.2 + 0.5 = 2.6 seconds before the buttons show, a single one
    /// 0.1 + 0.5 = 0.6.
    /// </summary>
    static readonly Wait sFirst = Wait.Realtime(0.1f), sStep = Wait.Realtime(0.2f), sLast = Wait.Realtime(0.5f);

    public GameObject mButtonGroup;
    public UIButton mButtonBuy;
    public Text mTextPrice;
    public RectTransform mSlotGroup;
    /// <summary>
    /// The gacha row on show. It stays set after the reveal, because ClickNext buys and draws the
    /// same row again.
    /// </summary>
    public int ID;

    /// <summary>
    /// One list reused for each draw: Reveal hands it to ShopGacha.Draw and then reads it by index.
    /// Results exposes this same list, so a caller that keeps the reference sees the next draw's
    /// contents.
    /// </summary>
    protected readonly List<ShopGacha.Result> mResults = new();
    /// <summary>
    /// Each slot's home in the grid, recorded by BuildFrame, so that Reveal can undo the centring
    /// of a single result.
    /// </summary>
    Vector2[] mSlotPositions = Array.Empty<Vector2>();
    public bool IsRevealing { get; private set; }
    /// <summary>The results shown so far (the reveal index).</summary>
    public int RevealIndex { get; private set; }

    protected abstract eGachaType Kind { get; }
    /// <summary>
    /// Comes from the length of the derived item array, which is empty until the builder has run.
    /// It also caps how many results are shown.
    /// </summary>
    protected abstract int SlotCount { get; }
    protected abstract RectTransform SlotRect(int _i);
    protected abstract void FillSlot(int _i, ShopGacha.Result _r);

    public IReadOnlyList<ShopGacha.Result> Results => mResults;

    /// <summary>
    /// Opens the popup, then draws. The row must be stored before the routine starts, since Reveal
    /// reads it for the events, the draw and the price. This method itself checks no price.
    /// </summary>
    public void Show(int _gachaId)
    {
        Show(false, null);
        ID = _gachaId;
        StartRoutine(Reveal());
    }

    /// <summary>
    /// One complete draw, from hiding the old slots to showing the buttons. It runs for the first
    /// box and again for each repeat purchase, so it has to reset whatever the previous run left
    /// behind.
    /// </summary>
    IEnumerator Reveal()
    {
        IsRevealing = true;
        RevealIndex = 0;
        SendEvents(ID);
        // Clears the previous run: a slot filled last time would otherwise stay visible beside
        // fewer new results, and slot 0 may still sit in the centre.
        for (int i = 0; i < SlotCount; i++)
        {
            var rt = SlotRect(i);
            rt.gameObject.SetActive(false);
            if (i < mSlotPositions.Length) rt.anchoredPosition = mSlotPositions[i];
        }
        mButtonGroup?.SetActive(false);

        // No yield comes before this, so the draw is done in the routine's first step and the rest
        // only displays a list that is already decided.
        ShopGacha.Draw(ID, mResults);

        SndMgr.Instance.PlayEffOneShot(JINGLE, 1f);
        yield return sFirst;
        // Results beyond the slots are not displayed. With no results both branches are skipped
        // and the buttons come up without the closing wait.
        int n = Math.Min(mResults.Count, SlotCount);
        if (n > 1)
        {
            for (int i = 0; i < n; i++)
            {
                Reveal(i);
                yield return sStep;
            }
            yield return sLast;
        }
        else if (n == 1)
        {
            Reveal(0);
            // Zero is the middle of the grid because BuildFrame anchors and pivots the slots at
            // its centre. The next run moves slot 0 back to its home at (-244, 81).
            SlotRect(0).anchoredPosition = Vector2.Zero;
            yield return sLast;
        }

        var b = ShopGacha.GetBook(ID);
        mButtonGroup?.SetActive(true);
        // A free row offers no repeat purchase, so its buy button is hidden and its price is left
        // alone.
        mButtonBuy?.SetActive(b.IsPaid);
        if (b.IsPaid && mTextPrice != null) mTextPrice.text = GachaTexts.Price(ShopGachaPanel.GetPrice(ID));
        // Cleared last, once the buttons and price are in place, because this is what lets the
        // click handlers act.
        IsRevealing = false;
    }

    /// <summary>
    /// Shows and fills one slot. RevealIndex becomes a count rather than an index: after slot 0 it
    /// is 1.
    /// </summary>
    void Reveal(int _i)
    {
        SlotRect(_i).gameObject.SetActive(true);
        FillSlot(_i, mResults[_i]);
        RevealIndex = _i + 1;
    }

    /// <summary>
    /// Event names by gacha row, row id - 1 being the index. Rows 1, 4 and 7 send two events per
    /// draw and the others one, so the order here must follow the row ids.
    /// </summary>
    static readonly string[][] EVENTS =
    {
        new[] { "commonCostumeBoxAdClick", "costumeCommonBoxPurchase" }, new[] { "costumeUncommonBoxPurchase" }, new[] { "costumeUncommonBox10Purchase" },
        new[] { "commonEquipmentBoxAdClick", "equipmentCommonBoxPurchase" }, new[] { "equipmentUncommonBoxPurchase" }, new[] { "equipmentUncommonBox10Purchase" },
        new[] { "commonMagicBookBoxAdClick", "magicBookCommonBoxPurchase" }, new[] { "magicBookUncommonBoxPurchase" }, new[] { "magicBookUncommonBox10Purchase" },
    };

    static void SendEvents(int _id)
    {
        // Rows outside 1 to 9 send nothing instead of indexing past the table; the draw itself
        // goes on.
        if (_id < 1 || _id > EVENTS.Length) return;
        foreach (string e in EVENTS[_id - 1]) AttributionMgr.SendEvent(e);
    }

    /// <summary>Closes only once the buttons show.</summary>
    public override void ClickBack()
    {
        if (IsRevealing) return;
        base.ClickBack();
    }

    /// <summary>Buy again: another box of the same row, paid first.</summary>
    public override void ClickNext()
    {
        // The paid check repeats what hiding the button does, so a call that does not come from
        // the button cannot buy a free row again.
        if (IsRevealing || !ShopGacha.GetBook(ID).IsPaid) return;
        // Payment comes before the routine, so a refused purchase leaves the current results on
        // screen and only raises a message at the height of the panel's centre.
        if (!ShopGacha.BuyBox(ID))
        {
            Toast.Instance?.Show(Goods.GetShortageMsg(eGoodsType.dia), mPanel != null ? Util.GetScreenRect(mPanel).center.Y : 0f);
            return;
        }
        StartRoutine(Reveal());
    }

    /// <summary>The jump to the feature the box fills, or where it opens.</summary>
    public void ClickMenu()
    {
        if (IsRevealing) return;
        // Picks the open check, the target tab and sub-tab, and the balance entry holding the
        // opening stage in one go, so that they cannot drift apart. Spellbooks take the default
        // arm and lead to the relic tab.
        var (open, tab, sub, stage) = Kind switch
        {
            eGachaType.costume => (ShopPackage.IsOpenCostumeContents(), MenuBottomButtons.TAB_HERO, HeroPanel.TAB_COSTUME, eBalanceType.costume_open_stage),
            eGachaType.equip => (ShopPackage.IsOpenEquipContents(), MenuBottomButtons.TAB_HERO, HeroPanel.TAB_EQUIP, eBalanceType.equip_open_stage),
            _ => (ShopPackage.IsOpenRelicContents(), MenuBottomButtons.TAB_RELIC, RelicPanel.TAB_SPELLBOOK, eBalanceType.relic_open_stage),
        };
        if (!open)
        {
            Toast.Instance?.Show(string.Format(Localize.Get(GachaTexts.OPENS_AT_STAGE), Balance.Get(stage)), mPanel != null ? Util.GetScreenRect(mPanel).center.Y : 0f);
            return;
        }
        // Calls Hide directly, not ClickBack, and does so before the menu switches tab.
        Hide();
        MenuBottomButtons.Instance?.Click(tab, sub);
    }

    // ---- building ----

    /// <summary>The frame shared by the three popups: the slot grid, and the button row under it.</summary>
    protected static void BuildFrame(PopupGacha _p, PopupFrame _f, eGachaType _kind, Func<RectTransform, int, RectTransform> _makeSlot)
    {
        _f.Title.text = Localize.Get(GachaTexts.BoxName(_kind));
        LocalizeText.Bind(_f.Title, GachaTexts.BoxName(_kind));
        // The frame's own close button is turned off; the Close button in the row below goes
        // through ClickBack and so respects the reveal.
        _f.Close?.gameObject.SetActive(false);
        var grid = UIBuild.Place("Slots", _f.Body, new Vector2(0.5f, 0.5f), new Vector2(COLUMNS * (SLOT_W + SLOT_GAP), 2 * (SLOT_H + SLOT_GAP)), new Vector2(0, 60));
        _p.mSlotGroup = grid;
        _p.mSlotPositions = new Vector2[SLOT_COUNT];
        for (int i = 0; i < SLOT_COUNT; i++)
        {
            // The caller's function builds the slot's contents and stores its item; anchors, size
            // and position are then set here, overriding whatever the function chose.
            var rt = _makeSlot(grid, i);
            int col = i % COLUMNS, row = i / COLUMNS;
            // Centres the cells on the grid: columns run from -244 to 244 in steps of 122, rows
            // sit at 81 and -81. Index 7 is column 2, row 1, which gives (0, -81).
            var pos = new Vector2((col - (COLUMNS - 1) / 2f) * (SLOT_W + SLOT_GAP), (0.5f - row) * (SLOT_H + SLOT_GAP));
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
            rt.sizeDelta = new Vector2(SLOT_W, SLOT_H);
            rt.anchoredPosition = pos;
            _p.mSlotPositions[i] = pos;
            rt.gameObject.SetActive(false);
        }

        var group = UIBuild.Place("Buttons", _f.Body, new Vector2(0.5f, 0), new Vector2(600, 100), new Vector2(0, 10), new Vector2(0.5f, 0));
        _p.mButtonGroup = group.gameObject;
        UIBuild.Button(group, "Close", new Vector2(0.5f, 0.5f), new Vector2(180, 90), new Vector2(-200, 0), ButtonColor.Red, Localize.Get(GachaTexts.CLOSE), _p.ClickBack);
        var go = UIBuild.Button(group, "Menu", new Vector2(0.5f, 0.5f), new Vector2(180, 90), new Vector2(0, 0), ButtonColor.Blue, Localize.Get(GachaTexts.GO), _p.ClickMenu);
        var goLabel = go.GetComponentInChildren<Text>(true);
        if (goLabel != null) LocalizeText.Bind(goLabel, GachaTexts.GO);
        // Made without a caption of its own, because the label, the dia icon and the price are
        // laid out separately inside the button.
        var buy = UIBuild.Button(group, "Buy", new Vector2(0.5f, 0.5f), new Vector2(180, 90), new Vector2(200, 0), ButtonColor.Yellow, null, _p.ClickNext);
        LocalizeText.Bind(UIBuild.Label(UIBuild.Stretch("Label", buy.rectTransform, 6, 44, 6, 4), "", 22, Color.white, TextAnchor.MiddleCenter, 2), GachaTexts.BUY_AGAIN);
        var dia = UIBuild.Image(UIBuild.Place("Dia", buy.rectTransform, new Vector2(0, 0), new Vector2(32, 32), new Vector2(22, 8), new Vector2(0, 0)), null, Color.white);
        dia.sprite = GoodsIcons.Get(eGoodsType.dia);
        dia.preserveAspect = true;
        // Starts empty; Reveal writes the price, since the row is not known while the frame is
        // built.
        _p.mTextPrice = UIBuild.Label(UIBuild.Stretch("Price", buy.rectTransform, 58, 6, 8, 46), "", 24, Color.white, TextAnchor.MiddleLeft, 2);
        _p.mButtonBuy = buy;
        group.gameObject.SetActive(false);
    }

    public static readonly Vector2 PANEL_SIZE = new(660, 640);

    /// <summary>The slot's grade lamps, behind its picture.</summary>
    protected static GradeLight Lights(RectTransform _slot) => SpellbookUi.GradeLights(_slot, SLOT_W + 10, new Vector2(0, 12));

    /// <summary>
    /// A one-line caption near the slot's bottom edge. Wrapping is off and best fit shrinks long
    /// text down to size 12, so a long grade name stays on its line.
    /// </summary>
    protected static Text SlotLabel(RectTransform _slot, string _name, float _y, float _size)
    {
        var t = UIBuild.Label(UIBuild.Place(_name, _slot, new Vector2(0.5f, 0), new Vector2(SLOT_W, 26), new Vector2(0, _y), new Vector2(0.5f, 0)), "", _size, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        t.wrap = false;
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 12;
        return t;
    }

    protected static RectTransform IconRect(RectTransform _slot)
        => UIBuild.Place("Icon", _slot, new Vector2(0.5f, 1), new Vector2(96, 96), new Vector2(0, -6), new Vector2(0.5f, 1));

    /// <summary>A grade's name in its colour.</summary>
    public static void SetGradeText(Text _t, int _grade)
    {
        if (_t == null) return;
        _t.text = Localize.Get(GachaTexts.GRADE_NAME + _grade);
        _t.color = Global.GetGradeColor(_grade);
    }
}

/// <summary>A costume result: its portrait, "x" and the pieces, and the lamp of its base star.</summary>
public class CostumeGachaItem : OBJ
{
    public GradeLight mGradeLight;
    public CostumeIcon mCostumeIcon;
    public Text mText;
    public int ID;

    public void Set(int _id, int _cnt)
    {
        ID = _id;
        mCostumeIcon?.Set(_id);
        if (mText != null) mText.text = string.Format("x{0}", _cnt.ToString(CultureInfo.InvariantCulture));
        // The lamp follows the costume's base star from its book, not the number of pieces drawn.
        mGradeLight?.Set(Costume.GetBook(_id).base_star);
    }

    public void OnFinish() { }
}

/// <summary>An equipment result: its picture, its gear score and its grade.</summary>
public class EquipGachaItem : OBJ
{
    public GradeLight mGradeLight;
    public EquipIcon mEquipIcon;
    public Text mTextGearScore;
    public Text mTextGrade;

    public void Set(int _id, int _gs)
    {
        mEquipIcon?.Set(_id);
        if (mTextGearScore != null) mTextGearScore.text = _gs.ToString(CultureInfo.InvariantCulture);
        // The same number picks the grade's name, its colour and the lamp, so the three agree.
        int g = (int)Equip.Books.GetBook(_id).equipGrade;
        PopupGacha.SetGradeText(mTextGrade, g);
        mGradeLight?.Set(g);
    }

    public void OnFinish() { }
}

/// <summary>A spellbook result: its book, "x" and the pages, and its grade.</summary>
public class SpellbookGachaItem : OBJ
{
    public GradeLight mGradeLight;
    public SpellbookIcon mSpellbookIcon;
    public Text mText;
    public Text mTextGrade;

    public void Set(int _id, int _cnt)
    {
        mSpellbookIcon?.Set(_id);
        if (mText != null) mText.text = string.Format("x{0}", _cnt.ToString(CultureInfo.InvariantCulture));
        int g = (int)Spellbook.Books.GetBook(_id).egrade;
        PopupGacha.SetGradeText(mTextGrade, g);
        mGradeLight?.Set(g);
    }

    public void OnFinish() { }
}

/// <summary>
/// Shows costume results with their piece counts. Make registers the builder once per name, however
/// often the popup is asked for.
/// </summary>
public class PopupCostumeGacha : PopupGacha
{
    public const string NAME = "PopupCostumeGacha";
    public CostumeGachaItem[] mCostumeGachaItems = Array.Empty<CostumeGachaItem>();

    protected override eGachaType Kind => eGachaType.costume;
    protected override int SlotCount => mCostumeGachaItems.Length;
    protected override RectTransform SlotRect(int _i) => mCostumeGachaItems[_i].rectTransform;
    protected override void FillSlot(int _i, ShopGacha.Result _r) => mCostumeGachaItems[_i].Set(_r.id, _r.count);

    public static PopupCostumeGacha Make()
    {
        if (!PopupRegistry.IsRegistered(NAME))
            PopupRegistry.Register<PopupCostumeGacha>(NAME, PANEL_SIZE, (p, f) =>
            {
                // The array must exist before BuildFrame runs, because the slot function below
                // stores each item into it by index.
                p.mCostumeGachaItems = new CostumeGachaItem[SLOT_COUNT];
                BuildFrame(p, f, eGachaType.costume, (grid, i) =>
                {
                    var rt = UIBuild.Place("Item" + i, grid, new Vector2(0.5f, 0.5f), new Vector2(SLOT_W, SLOT_H));
                    var item = rt.gameObject.AddComponent<CostumeGachaItem>();
                    item.mGradeLight = Lights(rt);
                    item.mCostumeIcon = IconRect(rt).gameObject.AddComponent<CostumeIcon>();
                    item.mText = SlotLabel(rt, "Count", 18, 24);
                    p.mCostumeGachaItems[i] = item;
                    return rt;
                });
            });
        return Make<PopupCostumeGacha>(NAME);
    }
}

/// <summary>
/// Shows equipment results. Unlike the other two kinds, a slot is filled from the owned item found
/// by its unique id, not from the result's count.
/// </summary>
public class PopupEquipGacha : PopupGacha
{
    public const string NAME = "PopupEquipGacha";
    public EquipGachaItem[] mEquipGachaItems = Array.Empty<EquipGachaItem>();

    protected override eGachaType Kind => eGachaType.equip;
    protected override int SlotCount => mEquipGachaItems.Length;
    protected override RectTransform SlotRect(int _i) => mEquipGachaItems[_i].rectTransform;
    // every result is one new item: its book id and its rolled gear score, read back
    protected override void FillSlot(int _i, ShopGacha.Result _r)
    {
        var d = Equip.Get(_r.uniqueId);
        // Falls back to the result's own book id when the lookup gives an item without a positive
        // id, so the picture still matches the draw.
        mEquipGachaItems[_i].Set(d.id > 0 ? d.id : _r.id, d.gs);
    }

    public static PopupEquipGacha Make()
    {
        if (!PopupRegistry.IsRegistered(NAME))
            PopupRegistry.Register<PopupEquipGacha>(NAME, PANEL_SIZE, (p, f) =>
            {
                p.mEquipGachaItems = new EquipGachaItem[SLOT_COUNT];
                BuildFrame(p, f, eGachaType.equip, (grid, i) =>
                {
                    var rt = UIBuild.Place("Item" + i, grid, new Vector2(0.5f, 0.5f), new Vector2(SLOT_W, SLOT_H));
                    var item = rt.gameObject.AddComponent<EquipGachaItem>();
                    item.mGradeLight = Lights(rt);
                    item.mEquipIcon = EquipIcon.Dress<EquipIcon>(IconRect(rt), true);
                    item.mTextGearScore = SlotLabel(rt, "GearScore", 28, 22);
                    item.mTextGrade = SlotLabel(rt, "Grade", 4, 20);
                    p.mEquipGachaItems[i] = item;
                    return rt;
                });
            });
        return Make<PopupEquipGacha>(NAME);
    }
}

/// <summary>
/// Shows spellbook results with both a page count and a grade, so each slot carries two captions.
/// </summary>
public class PopupSpellbookGacha : PopupGacha
{
    public const string NAME = "PopupSpellbookGacha";
    public SpellbookGachaItem[] mSpellbookGachaItems = Array.Empty<SpellbookGachaItem>();

    protected override eGachaType Kind => eGachaType.spellbook;
    protected override int SlotCount => mSpellbookGachaItems.Length;
    protected override RectTransform SlotRect(int _i) => mSpellbookGachaItems[_i].rectTransform;
    protected override void FillSlot(int _i, ShopGacha.Result _r) => mSpellbookGachaItems[_i].Set(_r.id, _r.count);

    public static PopupSpellbookGacha Make()
    {
        if (!PopupRegistry.IsRegistered(NAME))
            PopupRegistry.Register<PopupSpellbookGacha>(NAME, PANEL_SIZE, (p, f) =>
            {
                p.mSpellbookGachaItems = new SpellbookGachaItem[SLOT_COUNT];
                BuildFrame(p, f, eGachaType.spellbook, (grid, i) =>
                {
                    var rt = UIBuild.Place("Item" + i, grid, new Vector2(0.5f, 0.5f), new Vector2(SLOT_W, SLOT_H));
                    var item = rt.gameObject.AddComponent<SpellbookGachaItem>();
                    item.mGradeLight = Lights(rt);
                    item.mSpellbookIcon = IconRect(rt).gameObject.AddComponent<SpellbookIcon>();
                    item.mText = SlotLabel(rt, "Count", 28, 22);
                    item.mTextGrade = SlotLabel(rt, "Grade", 4, 20);
                    p.mSpellbookGachaItems[i] = item;
                    return rt;
                });
            });
        return Make<PopupSpellbookGacha>(NAME);
    }
}
