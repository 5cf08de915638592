/*
 * Paints five lists of sword upgrades and carries out the purchases and resets made from them.
 * RefreshContents picks the tab and its Init method, which fills the list through the painter held
 * in mRefresh under the tab number; the painter gives the row its texts, prices and a buy action.
 * A click runs that action, which asks the sword module to pay and raise the level, and the row is
 * repainted only when the module agrees. OnCreate fills mRefresh and the buy delegates, so it has
 * to run before a row is painted. The price arrays are shared by rows and refilled for each one.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace SwordForge.Forge;

/// <summary>
/// Bottom-menu panel of the sword lines: tab 0 lab, 1 reinforce, 2 awakening, 3 produce, 4 synthesis,
/// plus the reinforce and awakening resets and the one-time refund of produce and synthesis levels
/// bought under the older price model. Levels, prices and values come from the sword modules.
/// </summary>
public class SwordUpgradePanel : UpgradePanel, ISceneService<SwordUpgradePanel>
{
    /// <summary>
    /// These numbers are indexes too: mRefresh, sTabNames and the lists made in Build all follow
    /// this order, so a new or moved tab has to change in each of them together.
    /// </summary>
    public const int TAB_LAB = 0, TAB_REINFORCE = 1, TAB_AWAKENING = 2, TAB_PRODUCE = 3, TAB_SYNTHESIS = 4;
    /// <summary>
    /// Price of the reinforce reset only; the awakening reset passes SwordAwakening.RESET_DIA to
    /// its popup.
    /// </summary>
    public const int RESET_DIA = Sword.RESET_DIA;

    public static SwordUpgradePanel Instance => SceneService<SwordUpgradePanel>.Current;

    /// <summary>The panel is open on its lab tab.</summary>
    public static bool IsLabOpen => Instance != null && Instance.gameObject.activeInHierarchy && Instance.SubIdx == TAB_LAB;

    /// <summary>
    /// Row painters indexed by tab number.
    /// </summary>
    Action<UIScrollItem>[] mRefresh;
    /// <summary>
    /// Kept in fields so that painting a row hands over an existing delegate; naming the method in
    /// the call would allocate a new one for each row painted.
    /// </summary>
    Action<UpgradeItem> mBuyLab, mBuyReinforce, mBuyAwakening, mBuyProduce, mBuySynthesis;
    /// <summary>
    /// Given to lab rows as their repeat-finish callback, so it runs once at the end of a press and
    /// not after each level bought during it.
    /// </summary>
    Action mSaveLab;
    /// <summary>
    /// Pairs by index with mStonePrices: 0 is red stone, 1 is iron stone.
    /// </summary>
    static readonly eGoodsType[] sStones = { eGoodsType.red_stone, eGoodsType.iron_stone };
    /// <summary>
    /// Holds the prices of the row being painted and is overwritten by the next, so fill both
    /// places right before calling Set.
    /// </summary>
    readonly BigInteger[] mStonePrices = new BigInteger[2];
    readonly eGoodsType[] mDiaType = { eGoodsType.dia };
    /// <summary>
    /// One buffer for both the produce and the synthesis rows; it is only meaningful between
    /// filling it and the Set call that follows.
    /// </summary>
    readonly BigInteger[] mDiaPrice = new BigInteger[1];

    protected override void OnCreate()
    {
        base.OnCreate();
        mRefresh = new Action<UIScrollItem>[] { RefreshLabItem, RefreshReinforceItem, RefreshAwakeningItem, RefreshProduceItem, RefreshSynthesisItem };
        mBuyLab = BuyLab;
        mBuyReinforce = BuyReinforce;
        mBuyAwakening = BuyAwakening;
        mBuyProduce = BuyProduce;
        mBuySynthesis = BuySynthesis;
        mSaveLab = SwordLab.FinishBuying;
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        // Drops the close callback so that a torn-down panel no longer holds on to its target.
        mOnClose = null;
    }

    /// <summary>
    /// An index other than 0 to 3 lands on synthesis through the default case.
    /// </summary>
    public override void RefreshContents(int idx)
    {
        ShowGuideFingerTab();
        // the lab spends sword dust: the wallet shows it in its last place while the lab is open
        if (gameObject.activeInHierarchy)
        {
            // Leaving the lab for another tab is what puts blue stone back in the wallet. A
            // refresh while the panel is hidden skips this, so it can't change the wallet under
            // another screen.
            if (idx == TAB_LAB) GoodsPanel.Instance?.ShowSwordDust(true);
            else GoodsPanel.Instance?.ShowBlueStone(true);
        }
        switch (idx)
        {
            case TAB_LAB: InitLab(); break;
            case TAB_REINFORCE: InitReinforce(); break;
            case TAB_AWAKENING: InitAwakening(); break;
            case TAB_PRODUCE: InitProduce(); break;
            default: InitSynthesis(); break;
        }
        ResetGuideScrollView();
    }

    /// <summary>
    /// Calls the inherited four-argument overload, not itself. Before OnCreate has run the painter
    /// passed on is null.
    /// </summary>
    void InitList(int _tab, int _count) => InitList(_tab, _count, mRefresh?[_tab], true);

    /// <summary>
    /// Repaints one row by its zero-based index. Only the items the list holds at the moment are
    /// searched, so nothing happens when none of them shows that index.
    /// </summary>
    void RefreshRow(int _tab, int _idx)
    {
        var list = List(_tab);
        if (list == null) return;
        foreach (var v in list.GetItems())
            if (v.IDX == _idx) mRefresh[_tab](v);
    }

    public void InitLab()
    {
        InitList(TAB_LAB, SwordLab.Books.Count);
        // While the tutorial is unfinished the guide finger is left to WaitTutorial. An inactive
        // panel starts no routine.
        if (!Tutorial.IsCompleteAll() && IsActive) StartRoutine(WaitTutorial());
    }

    /// <summary>
    /// Reinforce and awakening both list one row per sword, so both take their count from
    /// Sword.Books although awakening levels live in SwordAwakening.
    /// </summary>
    public void InitReinforce() => InitList(TAB_REINFORCE, Sword.Books.Count);
    public void InitAwakening() => InitList(TAB_AWAKENING, Sword.Books.Count);

    public void InitProduce()
    {
        // Comes before the list is filled, so the rows are painted from the levels that remain
        // after a refund.
        CheckProduceMergeRollback();
        InitList(TAB_PRODUCE, SwordProduce.Books.Count);
    }

    public void InitSynthesis()
    {
        CheckProduceMergeRollback();
        InitList(TAB_SYNTHESIS, SwordSynthesis.Books.Count);
    }

    /// <summary>
    /// Both conditions must hold at the same time: a finished tutorial with a popup still showing
    /// keeps the finger waiting.
    /// </summary>
    static readonly Wait sTutorialDone = Wait.Until(() => Tutorial.IsCompleteAll() && !Popup.IsShowing);

    IEnumerator WaitTutorial()
    {
        yield return sTutorialDone;
        ShowGuideFinger();
    }

    // ---- lab ----

    public void RefreshLabItem(UIScrollItem _v)
    {
        if (_v is not UpgradeItem row) return;
        // List indexes start at 0 and ids at 1, so IDX 0 is lab item 1. The other painters convert
        // in the same way.
        int id = row.IDX + 1;
        int lv = SwordLab.GetLv(id);
        var b = SwordLab.Books.GetBook(id);
        // The stat of lv + 1 is requested even at the cap. With max_lv 10 and lv 10 it asks for
        // level 11, but the row then shows only the current value and marks the button as maxed.
        row.Set(id, UpgradeText.Get(b.name_id), UpgradeText.Get(b.desc_id), lv, b.max_lv,
            SwordLab.GetStatString(id, lv), SwordLab.GetStatString(id, lv + 1), b.goodsType, SwordLab.GetLvupPrice(id), mBuyLab);
        row.SetOnRepeatFinishCallback(mSaveLab);
        // LabOfGuide gives 0 for a guide that isn't about the lab, and ids start at 1, so such a
        // guide matches no row.
        if (!UpgradeGuide.IsComplete() && LabOfGuide(UpgradeGuide.CurrType()) == id)
            UpgradeGuide.ShowFinger(2, row.GetButton(), true);
    }

    void BuyLab(UpgradeItem _row)
    {
        int id = _row.ID;
        var b = SwordLab.Books.GetBook(id);
        if (!SwordLab.BuyLevel(id)) return;
        // Repaint first, play after: filling the row stops its flash, so the other order would cut
        // the animation off at once. Lab rows don't play it in their own click, which is why it is
        // started here.
        RefreshLabItem(_row);
        _row.PlayAnimLvup();
    }

    /// <summary>
    /// Turns a guide type into the lab item id it points at, or 0 for none. RefreshLabItem and
    /// GuideRowId both depend on these ids matching the lab's book.
    /// </summary>
    public static int LabOfGuide(string _type) => _type switch
    {
        "lvup_sword_build_cnt" => 3,
        "lvup_make_sword_time" => 2,
        "lvup_auto_merge_sword_time" => 5,
        _ => 0,
    };

    // ---- reinforce ----

    public void RefreshReinforceItem(UIScrollItem _v)
    {
        if (_v is not ScrollItemSwordReinforce row) return;
        int id = row.IDX + 1;
        int lv = Sword.GetLv(id);
        Sword.GetLvupPrice(id, lv, out var red, out var iron);
        // Same order as sStones, red then iron; swapping the two would show each price under the
        // other stone.
        mStonePrices[0] = red;
        mStonePrices[1] = iron;
        row.Set(id, UpgradeText.SwordName(id), lv, Sword.Books.GetBook(id).max_lv, Sword.GetAtk(id, lv), Sword.GetAtk(id, lv + 1),
            Sword.GetPiercingChance(id), sStones, mStonePrices, mBuyReinforce);
        // The first argument means locked, hence the negation. Reinforce and awakening share this
        // test and text, so a sword opens on both tabs together.
        row.ShowUnlockCondition(!Sword.IsOpen(id), UpgradeText.Format(3012, id, UpgradeText.SwordName(id)));
        if (!UpgradeGuide.IsComplete() && UpgradeGuide.CurrType() == "lvup_sword_1" && id == 1)
            UpgradeGuide.ShowFinger(2, row.GetButton(), true);
    }

    /// <summary>Both stones are tested before either is taken.</summary>
    void BuyReinforce(UpgradeItem _row)
    {
        int id = _row.ID;
        // A refused payment leaves the row and the guide untouched. The flash isn't started here
        // because this row type plays it in ClickLvup after the action returns.
        if (!Sword.PayLvup(id, out _)) return;
        RefreshReinforceItem(_row);
        if (id == 1) UpgradeGuide.AddProgress("lvup_sword_1");
    }

    // ---- awakening ----

    public void RefreshAwakeningItem(UIScrollItem _v)
    {
        if (_v is not ScrollItemSwordAwakening row) return;
        int id = row.IDX + 1;
        int lv = SwordAwakening.GetLv(id);
        // The currency comes back with the price, so the row shows one goods type chosen by the
        // module, unlike the fixed pair of stones in reinforce.
        var price = SwordAwakening.GetLvupPrice(id, lv, out var type);
        // No cap is passed: this row type has no maximum level and always shows the next bonus.
        row.Set(id, lv, SwordAwakening.GetPowerShotIncAtk(id, lv), SwordAwakening.GetPowerShotIncAtk(id, lv + 1),
            SwordAwakening.GetPowerShotChance(id), SwordAwakening.GetDoubleShotChance(id), type, price, mBuyAwakening);
        row.ShowUnlockCondition(!Sword.IsOpen(id), UpgradeText.Format(3012, id, UpgradeText.SwordName(id)));
        if (!UpgradeGuide.IsComplete() && UpgradeGuide.CurrType() == "awakening_sword_1" && id == 1)
            UpgradeGuide.ShowFinger(2, row.GetButton(), true);
    }

    void BuyAwakening(UpgradeItem _row)
    {
        int id = _row.ID;
        if (!SwordAwakening.BuyLevel(id)) return;
        RefreshAwakeningItem(_row);
        // Only a purchase that went through on the first sword moves this guide on.
        if (id == 1) UpgradeGuide.AddProgress("awakening_sword_1");
    }

    // ---- produce ----

    public void RefreshProduceItem(UIScrollItem _v)
    {
        if (_v is not UpgradeItem row) return;
        int id = row.IDX + 1;
        int lv = SwordProduce.GetLv(id);
        var b = SwordProduce.Books.GetBook(id);
        mDiaPrice[0] = SwordProduce.GetLvupDia(id, lv);
        // SetWithSprite is used because the icon belongs to b.sword_id while the row keeps its own
        // id; Set would use the id for both. The two empty strings blank the value line, since the
        // description already carries the chance now and at the next level.
        row.SetWithSprite(id, b.sword_id, UpgradeText.Format(3401, id),
            UpgradeText.Format(3402, b.sword_id, lv, b.max_lv, Pct(SwordProduce.GetChance(id, lv)), Pct(SwordProduce.GetChance(id, lv + 1))),
            lv, b.max_lv, "", "", mDiaType, mDiaPrice, mBuyProduce);
        bool open = SwordProduce.IsUnlock(id);
        // The condition names the row before this one and the level asked of it: row 3 is told
        // about row 2 and its own open_lv. An open row gets an empty text.
        row.ShowUnlockCondition(!open, open ? "" : UpgradeText.Format(3403, id - 1, b.open_lv));
        if (!UpgradeGuide.IsComplete() && UpgradeGuide.CurrType() == "produce_sword_1" && id == 1)
            UpgradeGuide.ShowFinger(2, row.GetButton(), true);
    }

    /// <summary>
    /// Takes a number already in percent and doesn't multiply by 100: 12.5 becomes "12.5%".
    /// </summary>
    static string Pct(float _v) => string.Format("{0:f1}%", _v);

    void BuyProduce(UpgradeItem _row)
    {
        int id = _row.ID;
        int n = SwordProduce.Books.Count;
        // Read before buying, because the purchase itself may open the next row and the change
        // could not be seen afterwards. The id < n test keeps the last row from asking about an id
        // past the end.
        bool nextWasOpen = id < n && SwordProduce.IsUnlock(id + 1);
        if (!SwordProduce.BuyLevel(id)) return;
        RefreshProduceItem(_row);
        // Repaints the next row only when this purchase turned it from locked to open. Buying id 1
        // at IDX 0 repaints IDX 1, which is id 2.
        if (id < n && !nextWasOpen && SwordProduce.IsUnlock(id + 1)) RefreshRow(TAB_PRODUCE, _row.IDX + 1);
        if (id == 1)
        {
            // Two guides follow the first row: one counts purchases, the other is set to the level
            // reached, so levels gained before that guide began count as well.
            UpgradeGuide.AddProgress("produce_sword_1");
            UpgradeGuide.SetProgress("sword_produce_1_lv5", SwordProduce.GetLv(1));
        }
    }

    // ---- synthesis ----

    public void RefreshSynthesisItem(UIScrollItem _v)
    {
        if (_v is not UpgradeItem row) return;
        int id = row.IDX + 1;
        int lv = SwordSynthesis.GetLv(id);
        var b = SwordSynthesis.Books.GetBook(id);
        mDiaPrice[0] = SwordSynthesis.GetLvupDia(id, lv);
        // Has to be the virtual Set: the synthesis row overrides it to copy the main icon into its
        // two small ones, and SetWithSprite would pass that by.
        row.Set(id, UpgradeText.Format(3501, id),
            UpgradeText.Format(3502, id, id, b.sword_id, lv, b.max_lv, Pct(SwordSynthesis.GetChance(id, lv)), Pct(SwordSynthesis.GetChance(id, lv + 1))),
            lv, b.max_lv, "", "", mDiaType, mDiaPrice, mBuySynthesis);
        bool open = SwordSynthesis.IsUnlock(id);
        row.ShowUnlockCondition(!open, open ? "" : UpgradeText.Format(3503, id - 1, b.open_lv));
    }

    void BuySynthesis(UpgradeItem _row)
    {
        int id = _row.ID;
        int n = SwordSynthesis.Books.Count;
        // Same before-and-after comparison as in BuyProduce, for the same reason.
        bool nextWasOpen = id < n && SwordSynthesis.IsUnlock(id + 1);
        if (!SwordSynthesis.BuyLevel(id)) return;
        RefreshSynthesisItem(_row);
        if (id < n && !nextWasOpen && SwordSynthesis.IsUnlock(id + 1)) RefreshRow(TAB_SYNTHESIS, _row.IDX + 1);
        if (id == 1) UpgradeGuide.SetProgress("sword_merge_1_lv5", SwordSynthesis.GetLv(1));
    }

    // ---- resets ----

    PopupResetSword mResetPopup;

    /// <summary>
    /// Only opens the question; nothing is paid until the popup calls ResetReinforce. The popup is
    /// kept in mResetPopup so that the callback can place its notice and close it.
    /// </summary>
    public void ClickResetReinforce()
    {
        mResetPopup = PopupResetSword.Make();
        mResetPopup?.Show(UpgradeText.Get(3030), UpgradeText.Get(3031), RESET_DIA, ResetReinforce);
    }

    public void ClickResetAwakening()
    {
        mResetPopup = PopupResetSword.Make();
        mResetPopup?.Show(UpgradeText.Get(3033), UpgradeText.Get(3034), SwordAwakening.RESET_DIA, ResetAwakening);
    }

    /// <summary>The vertical centre of the reset popup's panel, where its notices stand.</summary>
    float ResetToastY()
    {
        var rt = mResetPopup != null ? mResetPopup.GetRectTransform() : null;
        // Without a popup or its rectangle the notice falls back to height 0.
        if (rt == null) return 0;
        var r = Util.GetScreenRect(rt);
        return r.y + r.height * 0.5f;
    }

    void ResetReinforce()
    {
        // On refusal the popup stays open and the two amounts tell why: both zero means there is
        // nothing to give back, anything above zero means the dia is short. This relies on the out
        // values being filled on failure too.
        if (!Sword.BuyReinforceReset(out var red, out var iron))
        {
            bool nothing = red <= 0 && iron <= 0;
            Toast.Instance?.Show(nothing ? UpgradeText.Get(3032) : Goods.GetShortageMsg(eGoodsType.dia), ResetToastY());
            return;
        }
        HideResetPopup();
        // The levels have changed, so the rows on display are repainted before the returned stones
        // are shown.
        RefreshShownRows(TAB_REINFORCE);
        ShowReward(new Dictionary<eGoodsType, BigInteger> { [eGoodsType.red_stone] = red, [eGoodsType.iron_stone] = iron });
    }

    void ResetAwakening()
    {
        // As in ResetReinforce, with a single currency that the module names in type; a total of
        // zero on refusal means nothing to reset.
        if (!SwordAwakening.BuyReset(out var type, out var total))
        {
            Toast.Instance?.Show(total <= 0 ? UpgradeText.Get(3035) : Goods.GetShortageMsg(eGoodsType.dia), ResetToastY());
            return;
        }
        HideResetPopup();
        RefreshShownRows(TAB_AWAKENING);
        ShowReward(new Dictionary<eGoodsType, BigInteger> { [type] = total });
    }

    void HideResetPopup()
    {
        if (mResetPopup == null) return;
        // Set before Hide so that the flag is already in force when the popup closes.
        mResetPopup.IsEnableAnimating = false;
        mResetPopup.Hide();
        // Forgetting the popup makes a second call do nothing.
        mResetPopup = null;
    }

    void RefreshShownRows(int _tab)
    {
        var list = List(_tab);
        // A list not yet initialised has no rows to repaint; it reads the current levels when its
        // tab is first filled.
        if (list == null || !IsInit(_tab)) return;
        foreach (var v in list.GetItems()) mRefresh[_tab](v);
    }

    static void ShowReward(Dictionary<eGoodsType, BigInteger> _goods) => PopupReward.Make()?.Show(_goods, null);

    public void ClickMoreReinforce() => PopupSwordPiercingInfo.Make()?.Show();
    public void ClickMoreAwakening() => PopupSwordAwakeningInfo.Make()?.Show();

    /// <summary>Old produce and synthesis levels are refunded once, and the refund is shown.</summary>
    public static void CheckProduceMergeRollback()
    {
        // Called each time the produce or synthesis tab is filled, and ends here whenever the
        // module has nothing to refund.
        if (!SwordProduce.RefundOldLevels(out var produceDia, out var mergeDia)) return;
        BigInteger sum = produceDia + mergeDia;
        if (sum <= 0) return;
        // The popup lists the two parts, and its callback then shows them as one reward: 300 and
        // 200 dia give 500.
        PopupSwordProduceMergeRollback.Make()?.Show(produceDia, mergeDia,
            () => ShowReward(new Dictionary<eGoodsType, BigInteger> { [eGoodsType.dia] = sum }));
    }

    /// <summary>The price button of the lab's first row once the list has laid itself out (the tutorial's target).</summary>
    public RectTransform GetTutorialObj()
    {
        var list = List(TAB_LAB);
        if (list == null || !list.IsInitialized) return null;
        // A row gets its ID when it is painted, so one that hasn't been filled yet isn't taken for
        // the first.
        foreach (var v in list.GetItems())
            if (v is UpgradeItem row && row.ID == 1) return row.GetButton();
        return null;
    }

    // ---- guide pointers ----

    public static int TabOfGuide(string _type) => _type switch
    {
        "lvup_sword_build_cnt" or "lvup_make_sword_time" or "lvup_auto_merge_sword_time" => TAB_LAB,
        "lvup_sword_1" => TAB_REINFORCE,
        "awakening_sword_1" => TAB_AWAKENING,
        "produce_sword_1" or "sword_produce_1_lv5" => TAB_PRODUCE,
        "sword_merge_1_lv5" => TAB_SYNTHESIS,
        _ => -1,
    };

    protected override int GuideTab(string _type) => TabOfGuide(_type);

    /// <summary>
    /// Gives 0 when the guide belongs to another tab. The lab looks its row up, so
    /// lvup_auto_merge_sword_time gives 5; guides on the other tabs all concern row 1.
    /// </summary>
    protected override int GuideRowId(int _tab, string _type)
        => TabOfGuide(_type) != _tab ? 0 : _tab == TAB_LAB ? LabOfGuide(_type) : 1;

    /// <summary>
    /// Rows to scroll down before pointing: 1 for the auto-merge guide, whose lab item is the
    /// fifth, otherwise 0. A guide of another tab gives -1.
    /// </summary>
    protected override int GuideScrollRows(int _tab, string _type)
    {
        if (_tab == TAB_LAB)
            return _type switch
            {
                "lvup_sword_build_cnt" or "lvup_make_sword_time" => 0,
                "lvup_auto_merge_sword_time" => 1,
                _ => -1,
            };
        return TabOfGuide(_type) == _tab ? 0 : -1;
    }

    // ---- building ----

    // lab, reinforce, awakening, produce, synthesis
    static readonly int[] sTabNames = { 96304, 3008, 3009, 96305, 96306 };

    /// <summary>Builds the panel under the bottom menu's panel layer (hidden until its tab opens).</summary>
    public static SwordUpgradePanel Build(Transform _parent)
    {
        var p = NewPanel<SwordUpgradePanel>(_parent, "SwordUpgradePanel", sTabNames);
        Func<int, Sprite> swordIcon = SwordArt.Icon;
        var groups = p.mPanelGroups;
        // Filled by tab number, so each list must sit in the panel group with the same index.
        var lists = new UIVScroll[5];
        // Lab rows find their icons in a numbered atlas; the sword lists pass swordIcon instead,
        // which resolves an id directly.
        lists[0] = UpgradePanelKit.List(groups[0].rectTransform, UpgradePanelKit.Row<ScrollItemSwordLab>("LabItem", UpgradeArt.Atlas(UpgradeArt.LAB), null, true));
        lists[1] = UpgradePanelKit.List(WithBar(groups[1].rectTransform, p.ClickResetReinforce, p.ClickMoreReinforce),
            UpgradePanelKit.Row<ScrollItemSwordReinforce>("ReinforceItem", null, swordIcon, false));
        lists[2] = UpgradePanelKit.List(WithBar(groups[2].rectTransform, p.ClickResetAwakening, p.ClickMoreAwakening),
            UpgradePanelKit.Row<ScrollItemSwordAwakening>("AwakeningItem", null, swordIcon, false, _awakening: true));
        lists[3] = UpgradePanelKit.List(groups[3].rectTransform, UpgradePanelKit.Row<UpgradeItem>("ProduceItem", null, swordIcon, false, _longDesc: true));
        lists[4] = UpgradePanelKit.List(groups[4].rectTransform, UpgradePanelKit.Row<ScrollItemSwordSynthesis>("SynthesisItem", null, swordIcon, false, _pairIcons: true, _longDesc: true));
        p.mUIVScrolls = lists;
        return p;
    }

    // A bar with the reset and information buttons above a list; the list takes the rest.
    static RectTransform WithBar(RectTransform _group, Action _reset, Action _info)
    {
        var bar = UIBuild.Place("Bar", _group, new Vector2(0.5f, 1), new Vector2(680, 64), Vector2.Zero, new Vector2(0.5f, 1));
        UpgradePanelKit.BarButton(bar, "Info", 0, 64, ButtonColor.Blue, "?", _info);
        // The offset of -76 clears the 64-wide information button by 12. The literal label is
        // replaced through the text id.
        LocalizeText.Bind(UpgradePanelKit.BarButton(bar, "Reset", -76, 200, ButtonColor.Red, "Reset", _reset).GetComponentInChildren<Text>(true), TextIds.RESET);
        // 72 is the bar's height of 64 plus a gap of 8.
        return UIBuild.Stretch("ListArea", _group, 0, 0, 0, 72);
    }
}
