/*
 * Holds the part of Game that runs the booster controls, opens locked content as stages are
 * reached, and shows the damage boost. CheckStageOpenContents compares the last stage with an
 * opening stage per control, and a control that opens gets its timer started, since timers skip
 * locked controls. Equipment, costumes and relics can also open through the user's own rights,
 * which CheckOpenContentsBuyIap checks again. The booster methods take their state from Boosters,
 * and speed changes end in ResetTimeScale.
 */
using Engine;

namespace SwordForge.Battle;

// The HUD of the three boosters (their toggles and wall-clock countdowns; the rules are Boosters),
// the content locks that open with the stage, and the HUD entries of the stage jump and the damage boost.
public partial class Game
{
    public ContentsLocker mContentsLockerSpdX2, mContentsLockerGoldX2, mContentsLockerAutoTreasure;
    public ContentsLocker mContentsLockerReturn, mContentsLockerWorldMap, mContentsLockerJump, mContentsLockerFever, mContentsLockerRelic;
    /// <summary>
    /// Each of these two arrays opens as one group, and its first lock stands for the whole group
    /// in OpenGroup.
    /// </summary>
    public ContentsLocker[] mContentsLockerEquips = Array.Empty<ContentsLocker>();
    public ContentsLocker[] mContentsLockerCostumes = Array.Empty<ContentsLocker>();
    public UIButtonToggle mUIButtonToggleSpdX2, mUIButtonToggleGoldX2, mUIButtonToggleAutoTreasure;
    public ButtonCoolTime mButtonCoolTimeSpdX2, mButtonCoolTimeGoldX2, mButtonCoolTimeAutoTreasure;
    public GameObject mGroupStageJump;
    /// <summary>
    /// The cover over the damage-boost control, active while no boost runs.
    /// </summary>
    public GameObject mDmgBoostDeactivate;
    public Text mTextDmgBoostValue, mTextTimeDmgBoost;

    // ---- HUD per battle kind ----

    /// <summary>The booster, jump and damage-boost controls belong to the main stage only.</summary>
    void ShowBoosterHud(eDungeonType _kind)
    {
        // The jump group is what changes here: shown for the common kind and hidden for the
        // others.
        if (mGroupStageJump != null) mGroupStageJump.SetActive(_kind == eDungeonType.common);
    }

    void InitBoosters()
    {
        // A locked booster returns early from its timer start, so its countdown has to be hidden
        // here beforehand.
        mButtonCoolTimeSpdX2?.gameObject.SetActive(false);
        mButtonCoolTimeGoldX2?.gameObject.SetActive(false);
        mButtonCoolTimeAutoTreasure?.gameObject.SetActive(false);
        StartBattleSpdTimer();
        StartBattleGoldTimer();
        StartAutoTreasureTimer();
    }

    /// <summary>Whether booster n (0 speed, 1 gold, 2 treasure) acts now.</summary>
    public static bool IsBoosterOn(int _booster) => Boosters.IsOn((eBooster)_booster);

    /// <summary>
    /// The default arm of these lookups stands for treasure, so a new booster kind would need an
    /// arm of its own in all three.
    /// </summary>
    ContentsLocker Locker(eBooster _b) => _b switch { eBooster.spd => mContentsLockerSpdX2, eBooster.gold => mContentsLockerGoldX2, _ => mContentsLockerAutoTreasure };
    UIButtonToggle Toggle(eBooster _b) => _b switch { eBooster.spd => mUIButtonToggleSpdX2, eBooster.gold => mUIButtonToggleGoldX2, _ => mUIButtonToggleAutoTreasure };
    ButtonCoolTime CoolTime(eBooster _b) => _b switch { eBooster.spd => mButtonCoolTimeSpdX2, eBooster.gold => mButtonCoolTimeGoldX2, _ => mButtonCoolTimeAutoTreasure };

    // ---- booster timers ----

    public void StartBattleSpdTimer()
    {
        StartBoosterTimer(eBooster.spd);
        // Runs after the booster's state has been read, and also when the control is locked or
        // missing.
        ResetTimeScale();
    }

    public void StartBattleGoldTimer() => StartBoosterTimer(eBooster.gold);
    public void StartAutoTreasureTimer() => StartBoosterTimer(eBooster.treasure);

    void StartBoosterTimer(eBooster _b)
    {
        var locker = Locker(_b);
        // Nothing is shown for a locked control; CheckStageOpenContents calls the start again once
        // the lock opens.
        if (locker != null && locker.IsLock()) return;
        var toggle = Toggle(_b);
        var cool = CoolTime(_b);
        // Ownership is checked before the remaining time, because an owned booster may have none
        // left and still be on.
        if (Boosters.IsOwned(_b))
        {
            toggle?.Set(Boosters.IsSwitchedOn(_b), null);
            cool?.gameObject.SetActive(false);
            return;
        }
        bool running = Boosters.GetRemain(_b) > 0;
        // With the switch on but no time remaining, the toggle is shown off.
        toggle?.Set(Boosters.IsSwitchedOn(_b) && running, null);
        if (cool == null) return;
        cool.gameObject.SetActive(running);
        // The callback runs OnBoosterTimeOver for this booster, so without a countdown control
        // nothing here reacts to the end of its time.
        if (running) cool.StartRealTimer(Boosters.GetTick(_b), Boosters.GetEndTick(_b), () => OnBoosterTimeOver(_b));
    }

    void OnBoosterTimeOver(eBooster _b)
    {
        CoolTime(_b)?.gameObject.SetActive(false);
        // Bought for good in the meantime: the booster stays on.
        if (!Boosters.Expire(_b)) return;
        // Reached only when Expire confirms the end. For speed, the time scale must follow, or the
        // battle would keep its doubled pace.
        Toggle(_b)?.Set(false, null);
        if (_b == eBooster.spd) ResetTimeScale();
    }

    void RestartBoosterTimer(eBooster _b)
    {
        // Goes through the public starters rather than StartBoosterTimer, so that speed also gets
        // its time scale reset.
        switch (_b)
        {
            case eBooster.spd: StartBattleSpdTimer(); break;
            case eBooster.gold: StartBattleGoldTimer(); break;
            default: StartAutoTreasureTimer(); break;
        }
    }

    // ---- booster toggles ----

    public void ClickGameSpeed()
    {
        ClickBooster(eBooster.spd, 457, "Speed x2 off", 456, "Speed x2 on", 422, "Double Speed", 423, "Watch an ad to double the battle speed.",
            eGuideType.game_spd_x2_on, "gameSpeedUpAdClick");
        // Follows each outcome of the tap; when only the offer was opened, the speed changes
        // later, through OnBoosterPaid.
        ResetTimeScale();
    }

    public void ClickGoldX2()
        => ClickBooster(eBooster.gold, 459, "Gold x2 off", 458, "Gold x2 on", 452, "Double Gold", 453, "Watch an ad to double the gold you earn.",
            eGuideType.gold_x2_on, "extraGoldAdClick");

    public void ClickAutoTreasure()
        => ClickBooster(eBooster.treasure, 486, "Auto treasure off", 485, "Auto treasure on", 483, "Auto Treasure", 484, "Watch an ad to open treasure chests automatically.",
            eGuideType.auto_treasure_on, "antoCollectTreasureChestsAdClick");

    void ClickBooster(eBooster _b, int _offId, string _off, int _onId, string _on, int _titleId, string _title, int _msgId, string _msg,
        eGuideType _guide, string _event)
    {
        var toggle = Toggle(_b);
        // The player acts on what is shown: a booster that has run out shows off, so a tap tries
        // to switch it on or offers the advertisement, even if its stored switch is still on.
        bool isOn = toggle != null ? toggle.isOn : Boosters.IsSwitchedOn(_b);
        if (isOn)
        {
            Boosters.Switch(_b, false);
            toggle?.Set(false, null);
            ShowBattleToast(SkillTexts.Or(_offId, _off));
            return;
        }
        // Covers a booster that can be used without another advertisement, so the offer comes only
        // after this check.
        if (Boosters.CanSwitchOn(_b))
        {
            Boosters.Switch(_b, true);
            toggle?.Set(true, null);
            ShowBattleToast(SkillTexts.Or(_onId, _on));
            Guide.AddProgress(_guide);
            return;
        }
        // Seconds to minutes for the offer's text: 600 is shown as 10.
        string dur = string.Format(SkillTexts.Or(424, "Duration: {0} min"), Boosters.GetDuration(_b) / 60);
        var popup = PopupRewardedAds.Make();
        // Only a paid advertisement counts the guide step; closing the offer changes nothing.
        popup?.Show(eRewardAdsSkipType.none, SkillTexts.Or(_titleId, _title), SkillTexts.Or(_msgId, _msg), dur,
            () => OnBoosterPaid(_b, _onId, _on, _guide, _event), null);
    }

    void OnBoosterPaid(eBooster _b, int _onId, string _on, eGuideType _guide, string _event)
    {
        // The purchase comes first because the restart reads the time it grants; the toast, guide
        // step and event follow once the HUD is up to date.
        Boosters.Buy(_b);
        RestartBoosterTimer(_b);
        ShowBattleToast(SkillTexts.Or(_onId, _on));
        Guide.AddProgress(_guide);
        AttributionMgr.SendEvent(_event);
    }

    public void SetBattleSpdOn() => SetBoosterOn(eBooster.spd);
    public void SetBattleGoldOn() => SetBoosterOn(eBooster.gold);
    public void SetAutoTreasureOn() => SetBoosterOn(eBooster.treasure);

    /// <summary>After the lab version was granted: switched on when open and off, then its timer restarted.</summary>
    void SetBoosterOn(eBooster _b)
    {
        var locker = Locker(_b);
        // A missing lock counts as open. The record is saved only when the switch really changes.
        if ((locker == null || !locker.IsLock()) && !Boosters.IsSwitchedOn(_b))
        {
            Boosters.Switch(_b, true);
            Toggle(_b)?.Set(true, null);
            User.Record.Save();
        }
        RestartBoosterTimer(_b);
    }

    // ---- unlocks ----

    bool SetLock(ContentsLocker _l, long _s, int _open, bool _toast, int _textId, string _text)
    {
        // False for a missing lock or when Set reports no opening. Callers take true as opened
        // just now and start the control's timer on it, so it must not be true again on later
        // calls.
        if (_l == null || !_l.Set(_s, _open)) return false;
        if (_toast) ToastUnlockContents.Instance?.Show(SkillTexts.Or(_textId, _text), ToastUnlockContents.FIELD_CENTER_Y);
        return true;
    }

    /// <summary>Opens the controls the last stage has reached; with toast each opening is announced.</summary>
    public void CheckStageOpenContents(bool _isShowToast)
    {
        long s = User.GetLastStage();
        // The skill HUD may not exist yet; its locks are then passed over, and the others are
        // still checked.
        var skills = ActiveSkillHud.Instance;
        SetLock(skills?.mContentsLockerAutoSkill, s, Balance.Get(eBalanceType.auto_skill_open_stage), _isShowToast, 904014, "Auto skill unlocked!");
        // The start is repeated here because the earlier one returned at the lock and left toggle
        // and countdown unset.
        if (SetLock(mContentsLockerSpdX2, s, Balance.Get(eBalanceType.spd_x2_open_stage), _isShowToast, 904015, "Speed x2 unlocked!")) StartBattleSpdTimer();
        if (SetLock(mContentsLockerGoldX2, s, Balance.Get(eBalanceType.gold_x2_open_stage), _isShowToast, 904016, "Gold x2 unlocked!")) StartBattleGoldTimer();
        if (SetLock(mContentsLockerAutoTreasure, s, Balance.Get(eBalanceType.auto_treasure_box_open_stage), _isShowToast, 904017, "Auto treasure unlocked!")) StartAutoTreasureTimer();
        for (int i = 0; skills != null && i < skills.mContentsLockerActiveSkills.Length; i++)
        {
            // Skill ids count from 1 and the array from 0: index 0 is book 1 with text 904018. The
            // texts leave room for five skills, as 904023 is already the rebirth text below.
            int id = i + 1;
            var b = ActiveSkill.Books.GetBook(id);
            if (SetLock(skills.mContentsLockerActiveSkills[i], s, b.open_stage, _isShowToast, 904018 + i, SkillTexts.Name(b.name_id, id) + " unlocked!"))
                skills.StartSkillTimer(id);
        }
        SetLock(mContentsLockerReturn, s, Balance.Get(eBalanceType.return_open_stage), _isShowToast, 904023, "Rebirth unlocked!");
        SetLock(mContentsLockerWorldMap, s, Balance.Get(eBalanceType.worldmap_open_stage), _isShowToast, 904024, "World map unlocked!");
        SetLock(mContentsLockerJump, s, Balance.Get(eBalanceType.stage_jump_open_stage), _isShowToast, 904025, "Stage jump unlocked!");
        // Fever may already be due when its control opens, so it is checked at once.
        if (SetLock(mContentsLockerFever, s, Balance.Get(eBalanceType.fever_open_stage), _isShowToast, 904026, "Fever unlocked!")) FeverHud.Instance?.CheckFeverTime();
        CheckOpenContentsCostumeEquip(_isShowToast);
        if (mContentsLockerRelic != null)
        {
            // A right to the relics opens them whatever the stage, and without a toast on this
            // path; otherwise the stage decides.
            if (User.IsOpenRelicContents()) mContentsLockerRelic.SetLock(false);
            else SetLock(mContentsLockerRelic, s, Balance.Get(eBalanceType.relic_open_stage), _isShowToast, 904032, "Relics unlocked!");
        }
    }

    public void CheckOpenContentsCostumeEquip(bool _isShowToast)
    {
        long s = User.GetLastStage();
        // OpenGroup stands before the toast flag on purpose: with the order turned round, a silent
        // call would skip it and leave the group locked.
        if (OpenGroup(mContentsLockerEquips, User.IsOpenEquipContents(), s, Balance.Get(eBalanceType.equip_open_stage)) && _isShowToast)
            ToastUnlockContents.Instance?.Show(SkillTexts.Or(904030, "Equipment unlocked!"), ToastUnlockContents.FIELD_CENTER_Y);
        if (OpenGroup(mContentsLockerCostumes, User.IsOpenCostumeContents(), s, Balance.Get(eBalanceType.costume_open_stage)) && _isShowToast)
            ToastUnlockContents.Instance?.Show(SkillTexts.Or(9040301, "Costumes unlocked!"), ToastUnlockContents.FIELD_CENTER_Y);
    }

    static bool OpenGroup(ContentsLocker[] _locks, bool _open, long _s, int _openStage)
    {
        // The first lock speaks for the group, so without it nothing is opened and nothing
        // announced.
        if (_locks.Length == 0 || _locks[0] == null) return false;
        if (_open)
        {
            // Already open, so false keeps the announcement from being repeated on each check.
            if (!_locks[0].IsLock()) return false;
            foreach (var l in _locks) l?.SetLock(false);
            return true;
        }
        bool first = false;
        for (int i = 0; i < _locks.Length; i++)
        {
            // Each lock is set, even after the first has answered, so the whole group opens
            // together; the result is the first lock's alone, which gives one toast per group.
            bool opened = _locks[i] != null && _locks[i].Set(_s, _openStage);
            if (i == 0) first = opened;
        }
        return first;
    }

    public void CheckOpenContentsBuyIap()
    {
        // Announces openings, as this runs in answer to a change of rights rather than on a plain
        // refresh.
        CheckOpenContentsCostumeEquip(true);
        // The lock is tested first, so relics that are already open bring no second toast.
        if (mContentsLockerRelic != null && mContentsLockerRelic.IsLock() && User.IsOpenRelicContents())
        {
            mContentsLockerRelic.SetLock(false);
            ToastUnlockContents.Instance?.Show(SkillTexts.Or(904032, "Relics unlocked!"), ToastUnlockContents.FIELD_CENTER_Y);
        }
    }

    // ---- stage jump and damage boost ----

    public void ClickJump() => PopupStageJump.Make()?.Show();

    /// <summary>
    /// Does nothing when the popup cannot be made.
    /// </summary>
    public void ClickDmgBoost() => PopupDmgBoost.Make()?.Show();

    /// <summary>
    /// The formatted multiplier, with the value and the culture it was made for; RefreshDmgBoost
    /// compares all three before it formats again.
    /// </summary>
    string mDmgBoostText;
    float mDmgBoostShown;
    System.Globalization.CultureInfo mDmgBoostCulture;

    /// <summary>The damage-boost group: its cover while no boost runs, else the running multiplier and time.</summary>
    public void RefreshDmgBoost()
    {
        // An id of 0 or less means that no boost runs. Ids count from 1 and the value lookup from
        // 0, so boost 3 reads entry 2, and with no boost entry 0 is shown under the cover.
        int n = User.GetDmgBoostId();
        mDmgBoostDeactivate?.SetActive(n <= 0);
        if (mTextDmgBoostValue != null)
        {
            // rewritten every second: formed again only when the multiplier or the language changes
            float v = User.GetDmgBoostValue(n <= 0 ? 0 : n - 1);
            // The culture matters because it sets the decimal sign: 1.5 becomes x1.5 or x1,5, and
            // a whole 2 becomes x2.
            var ci = System.Globalization.CultureInfo.CurrentCulture;
            // The null test forces the first formatting, since a value of 0 would otherwise match
            // the untouched field. Comparing the culture by reference is cheap, and at worst
            // formats once too often.
            if (mDmgBoostText == null || v != mDmgBoostShown || !ReferenceEquals(ci, mDmgBoostCulture))
            {
                mDmgBoostShown = v;
                mDmgBoostCulture = ci;
                mDmgBoostText = string.Format("x{0:0.##}", v);
            }
            mTextDmgBoostValue.text = mDmgBoostText;
        }
        // The time is written on each call, unlike the multiplier, because it changes every
        // second; with no boost the text is emptied.
        if (mTextTimeDmgBoost != null)
            mTextTimeDmgBoost.text = n <= 0 ? "" : Util.SecToStr(User.GetRemainTimeDmgBoost());
    }
}
