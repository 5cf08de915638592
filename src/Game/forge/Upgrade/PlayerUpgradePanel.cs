/*
 * Fills the hero's upgrade tabs from the static models and turns row clicks into purchases.
 * RefreshContents picks an Init method by tab; for the three scroll tabs it passes the inherited
 * InitList a row count and a refresh delegate. That delegate writes a row's texts and price and
 * gives the row its buy delegate, and a successful buy runs the same refresh on the row again.
 * Build creates the lists that these methods look up by tab number, so its order must match the
 * TAB constants. The fever tab has no scroll list: its rows are built once, and InitFever just
 * sets the lock overlay over them.
 */
using Engine;

namespace SwordForge.Forge;

/// <summary>
/// Bottom-menu panel of the hero's upgrades: tab 0 abilities, 1 active skills, 2 passive skills,
/// 3 fever. It asks the models for levels, prices and values, spends through the wallet and raises
/// the level in the model. Gold-priced ability buys while the button is held save once, when the press ends.
/// </summary>
public class PlayerUpgradePanel : UpgradePanel, ISceneService<PlayerUpgradePanel>
{
    /// <summary>
    /// These numbers index mPanelGroups, mUIVScrolls and sTabNames, so reordering one means
    /// reordering the others. mUIVScrolls stops at TAB_PASSIVE.
    /// </summary>
    public const int TAB_ABILITY = 0, TAB_ACTIVE = 1, TAB_PASSIVE = 2, TAB_FEVER = 3;

    public GameObject mFeverLockObj;
    public Text mTextFeverUnlockCondition;
    public ScrollItemBaseAbilityFever[] mFeverItems = Array.Empty<ScrollItemBaseAbilityFever>();

    public static PlayerUpgradePanel Instance => SceneService<PlayerUpgradePanel>.Current;

    /// <summary>
    /// Created once in OnCreate, so refreshing a row passes an existing delegate instead of
    /// allocating a new one.
    /// </summary>
    Action<UIScrollItem> mRefreshAbility, mRefreshActive, mRefreshPassive;
    Action<UpgradeItem> mBuyAbility, mBuyActive, mBuyPassive;
    Action mSaveAbility, mActiveUnlock;

    protected override void OnCreate()
    {
        base.OnCreate();
        mRefreshAbility = RefreshAbilityItem;
        mRefreshActive = RefreshActiveSkillItem;
        mRefreshPassive = RefreshPassiveSkillItem;
        mBuyAbility = BuyAbility;
        mBuyActive = BuyActive;
        mBuyPassive = BuyPassive;
        mSaveAbility = PlayerAbility.FinishBuying;
        mActiveUnlock = RefreshActiveSkillUnlockCondition;
    }

    protected override void OnTeardown()
    {
        // StageLoop is reached statically and would otherwise keep calling into a panel that has
        // been torn down.
        StageLoop.RemoveStageClearCallback(mActiveUnlock);
        base.OnTeardown();
    }

    public override void RefreshContents(int idx)
    {
        ShowGuideFingerTab();
        // Removed on every tab change and added again by InitActiveSkill alone. Opening the active
        // tab twice therefore leaves one subscription, and opening another tab leaves none.
        StageLoop.RemoveStageClearCallback(mActiveUnlock);
        switch (idx)
        {
            case TAB_PASSIVE: InitPassiveSkill(); break;
            case TAB_ACTIVE: InitActiveSkill(); break;
            case TAB_ABILITY: InitAbility(); break;
            // Any index other than the three above lands here, not just TAB_FEVER.
            default: InitFever(); break;
        }
        ResetGuideScrollView();
    }

    // ---- abilities ----

    public void InitAbility() => InitList(TAB_ABILITY, PlayerAbility.Books.Count, mRefreshAbility, false);

    /// <summary>
    /// Serves both as the list's refresh callback and as the redraw after a purchase, so it must be
    /// able to run repeatedly on the same row.
    /// </summary>
    public void RefreshAbilityItem(UIScrollItem _v)
    {
        if (_v is not UpgradeItem row) return;
        // Rows count from 0 and model ids from 1: row 0 shows ability 1.
        int id = row.IDX + 1;
        int lv = PlayerAbility.GetLv(id);
        var b = PlayerAbility.GetBook(id);
        // The next value is requested even at the cap: with lv and max_lv both 10, GetStatString
        // is asked for level 11 and has to cope with it.
        row.Set(id, UpgradeText.Get(b.name_id), UpgradeText.Get(b.desc_id), lv, b.max_lv,
            PlayerAbility.GetStatString(id, lv), PlayerAbility.GetStatString(id, lv + 1),
            b.goodsType, PlayerAbility.GetLvupPrice(id), mBuyAbility);
        // Held repeats raise the level many times, and this callback writes the result once the
        // press is over. The skill tabs set no such callback.
        row.SetOnRepeatFinishCallback(mSaveAbility);
        if (!UpgradeGuide.IsComplete() && AbilityOfGuide(UpgradeGuide.CurrType()) == id)
            UpgradeGuide.ShowFinger(2, row.GetButton(), true);
    }

    /// <summary>One purchase per click or per repeat of a held button; nothing at the cap or on a shortage.</summary>
    void BuyAbility(UpgradeItem _row)
    {
        // BuyLevel both decides and pays. When it returns false the row stays as it was and no
        // level-up animation plays.
        int id = _row.ID;
        if (!PlayerAbility.BuyLevel(id)) return;
        RefreshAbilityItem(_row);
        _row.PlayAnimLvup();
    }


    /// <summary>The ability a guide step asks to raise, 0 for other steps.</summary>
    public static int AbilityOfGuide(string _type) => _type switch
    {
        "lvup_atk" => 1,
        "lvup_hp" => 2,
        "lvup_gold" => 3,
        "lvup_critical_chance" => 4,
        "lvup_critical_atk" => 5,
        "lvup_atk_spd" => 6,
        _ => 0,
    };

    // ---- active skills ----

    public void InitActiveSkill()
    {
        // Without a list there is nothing to unlock later, so the stage callback is not added
        // either.
        if (List(TAB_ACTIVE) == null) return;
        InitList(TAB_ACTIVE, ActiveSkill.Books.Count, mRefreshActive, false);
        StageLoop.AddStageClearCallback(mActiveUnlock);
    }

    public void RefreshActiveSkillItem(UIScrollItem _v)
    {
        if (_v is not UpgradeItem row) return;
        int id = row.IDX + 1;
        int lv = ActiveSkill.GetLv(id);
        var b = ActiveSkill.Books.GetBook(id);
        row.Set(id, UpgradeText.Get(b.name_id), UpgradeText.Get(b.desc_id), lv, b.max_lv,
            ActiveSkill.GetStatString(id, lv), ActiveSkill.GetStatString(id, lv + 1),
            b.goodsType, ActiveSkill.GetLvupPrice(id), mBuyActive);
        // The condition shows while the last stage is below the opening stage: with open at 50,
        // stage 49 shows it and stage 50 hides it.
        int open = ActiveSkill.GetOpenStage(id);
        row.ShowUnlockCondition(User.GetLastStage() < open, UpgradeText.Format(2211, open));
        if (!UpgradeGuide.IsComplete() && UpgradeGuide.CurrType() == "lvup_skill_1" && id == 1)
            UpgradeGuide.ShowFinger(2, row.GetButton(), true);
    }

    void BuyActive(UpgradeItem _row)
    {
        int id = _row.ID;
        // Guide progress is reported after the purchase succeeded, so a refused click on skill 1
        // does not advance the guide.
        if (!ActiveSkill.BuyLevel(id)) return;
        RefreshActiveSkillItem(_row);
        if (id == 1) UpgradeGuide.AddProgress("lvup_skill_1");
    }

    /// <summary>After a stage clear: rows of skills that just opened lose their condition.</summary>
    public void RefreshActiveSkillUnlockCondition()
    {
        var list = List(TAB_ACTIVE);
        // A stage can be cleared while the panel or this tab is hidden; the work is skipped then,
        // because opening the tab refreshes its rows anyway.
        if (list == null || !IsActive || TAB_ACTIVE >= mPanelGroups.Length || mPanelGroups[TAB_ACTIVE] == null
            || !mPanelGroups[TAB_ACTIVE].activeInHierarchy) return;
        int n = ActiveSkill.Books.Count;
        // Leaves before GetOpenStage is asked for skills of an empty book.
        if (n <= 0) return;
        long s = User.GetLastStage();
        // Cheap exit outside the stages from skill 1's opening to skill 5's, or to the last
        // skill's when there are fewer: with n = 3 the upper bound is skill 3.
        if (s < ActiveSkill.GetOpenStage(1) || s > ActiveSkill.GetOpenStage(Math.Min(5, n))) return;
        foreach (var v in list.GetItems())
            if (v is UpgradeItem row && row.IsShowUnlockCondition() && ActiveSkill.GetOpenStage(row.ID) <= s)
                row.ShowUnlockCondition(false, "");
    }

    // ---- passive skills ----

    public void InitPassiveSkill() => InitList(TAB_PASSIVE, PassiveSkill.Books.Count, mRefreshPassive, false);

    public void RefreshPassiveSkillItem(UIScrollItem _v)
    {
        if (_v is not UpgradeItem row) return;
        int id = row.IDX + 1;
        int lv = PassiveSkill.GetLv(id);
        var b = PassiveSkill.Books.GetBook(id);
        row.Set(id, UpgradeText.Get(b.name_id), UpgradeText.Get(b.desc_id), lv, b.max_lv,
            PassiveSkill.GetStatString(id, lv), PassiveSkill.GetStatString(id, lv + 1),
            b.goodsType, PassiveSkill.GetLvupPrice(id, lv), mBuyPassive);
        // Passive skills have no opening stage here, so the condition is switched off explicitly
        // on the shared row type.
        row.ShowUnlockCondition(false, "");
        if (!UpgradeGuide.IsComplete() && UpgradeGuide.CurrType() == "lvup_passive_1" && id == 1)
            UpgradeGuide.ShowFinger(2, row.GetButton(), true);
    }

    void BuyPassive(UpgradeItem _row)
    {
        int id = _row.ID;
        if (!PassiveSkill.BuyLevel(id)) return;
        RefreshPassiveSkillItem(_row);
        // Matches ids 1, 13, 25 and so on, the first of every twelve; 12 gives 0 and does not
        // match.
        if (id % 12 == 1)
        {
            // the game-speed passives change the time scale at once
            CloudFlow.ResetTimeScale?.Invoke();
            UpgradeGuide.AddProgress("lvup_passive_1");
        }
    }

    // ---- fever ----

    public void InitFever()
    {
        // The overlay is hidden first and shown again in two cases. With open at 100, best stage
        // 99 shows the stage condition, and stage 100 without a purchase shows the other text.
        // Once purchased, the early return leaves it hidden.
        if (mFeverLockObj == null) return;
        mFeverLockObj.SetActive(false);
        int open = Balance.Get(eBalanceType.fever_open_stage);
        string text;
        if (User.Data.best_stage >= open)
        {
            if (Fever.mData.is_purchased) return;
            text = string.Format("{0}\n<color=#FFFFFFFF><size=18>{1}</size></color>", UpgradeText.Get(3404), UpgradeText.Get(904007));
        }
        else
            text = string.Format("{0}\n<color=#FFFFFFFF><size=18>{1}</size></color>", UpgradeText.Get(3404), UpgradeText.Format(2211, open));
        mFeverLockObj.SetActive(true);
        if (mTextFeverUnlockCondition != null) mTextFeverUnlockCondition.text = text;
    }

    // ---- guide pointers ----

    protected override int GuideTab(string _type)
        => AbilityOfGuide(_type) > 0 ? TAB_ABILITY : _type == "lvup_skill_1" ? TAB_ACTIVE : _type == "lvup_passive_1" ? TAB_PASSIVE : -1;

    /// <summary>
    /// Returns an id counted from 1, with 0 for no row. "lvup_passive_1" gives 1 on the passive tab
    /// and 0 on the active tab.
    /// </summary>
    protected override int GuideRowId(int _tab, string _type)
        => _tab == TAB_ABILITY ? AbilityOfGuide(_type) : GuideTab(_type) == _tab ? 1 : 0;

    /// <summary>
    /// For abilities the result is the id less 3, but not below 0: ability 3 needs no scrolling,
    /// ability 6 needs three rows. -1 means the step has no row on this tab.
    /// </summary>
    protected override int GuideScrollRows(int _tab, string _type)
    {
        if (_tab == TAB_ABILITY)
            return _type switch
            {
                "lvup_atk" or "lvup_hp" or "lvup_gold" => 0,
                "lvup_critical_chance" => 1,
                "lvup_critical_atk" => 2,
                "lvup_atk_spd" => 3,
                _ => -1,
            };
        return GuideRowId(_tab, _type) > 0 ? 0 : -1;
    }

    // ---- building ----

    // ability, active skills, passive skills, fever
    static readonly int[] sTabNames = { 96300, 96301, 96302, 96303 };

    /// <summary>Builds the panel under the bottom menu's panel layer (hidden until its tab opens).</summary>
    public static PlayerUpgradePanel Build(Transform _parent)
    {
        var p = NewPanel<PlayerUpgradePanel>(_parent, "PlayerUpgradePanel", sTabNames);
        var abilityAtlas = UpgradeArt.Atlas(UpgradeArt.ABILITY);
        // The position in this array is the tab number that List and InitList are given.
        p.mUIVScrolls = new[]
        {
            UpgradePanelKit.List(p.mPanelGroups[0].rectTransform, UpgradePanelKit.Row<ScrollItemBaseAbility>("AbilityItem", abilityAtlas, null, true)),
            UpgradePanelKit.List(p.mPanelGroups[1].rectTransform, UpgradePanelKit.Row<UpgradeItem>("ActiveSkillItem", null, id => UpgradeArt.Icon(UpgradeArt.ACTIVE, id), false)),
            UpgradePanelKit.List(p.mPanelGroups[2].rectTransform, UpgradePanelKit.Row<UpgradeItem>("PassiveSkillItem", null, id => UpgradeArt.Icon(UpgradeArt.PASSIVE, id), false)),
        };

        // fever: one fixed row per fever step under the lock overlay
        var fever = p.mPanelGroups[3].rectTransform;
        var feverAtlas = UpgradeArt.Atlas(UpgradeArt.FEVER);
        var items = new List<ScrollItemBaseAbilityFever>();
        // At least three rows are built even when the book holds fewer: 0 steps give 3 rows, 5
        // give 5.
        int n = Math.Max(3, Fever.Books.Count);
        for (int i = 0; i < n; i++)
        {
            var row = UpgradePanelKit.BuildRow<ScrollItemBaseAbilityFever>(fever, "FeverItem" + (i + 1), feverAtlas, null, false);
            // These rows are not filled by a scroll list, so their id is set by hand, again
            // counted from 1.
            row.ID = i + 1;
            row.rectTransform.anchoredPosition = new Vector2(0, -10 - i * UpgradePanelKit.ROW_PITCH);
            items.Add(row);
        }
        p.mFeverItems = items.ToArray();
        // Added to the group after the rows so that it lies over them. It starts hidden, and
        // InitFever decides whether it appears.
        var lockRt = UIBuild.Stretch("FeverLock", fever);
        UIBuild.Image(lockRt, UISkin.PANEL_DARK, new Color(0.06f, 0.07f, 0.1f, 0.86f), true);
        UIBuild.Glyph(UIBuild.Place("Lock", lockRt, new Vector2(0.5f, 0.5f), new Vector2(96, 96), new Vector2(0, 90)), UIGlyphs.LOCK, UISkin.TextDim);
        p.mTextFeverUnlockCondition = UIBuild.Label(UIBuild.Place("Text", lockRt, new Vector2(0.5f, 0.5f), new Vector2(560, 120), new Vector2(0, -20)), "", 30, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        p.mFeverLockObj = lockRt.gameObject;
        lockRt.gameObject.SetActive(false);

        // the bottom menu shows it when its tab opens
        return p;
    }
}
