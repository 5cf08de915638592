/*
 * Connects the three booster controls of the battle HUD to the rules in Boosters. Each control has
 * a lock, a toggle and a countdown, which Locker, Toggle and CoolTime find by booster, so one set
 * of private methods serves all three. InitBoosters sets the controls from the stored state; after
 * that a tap goes through ClickBooster, and a paid advertisement or a grant ends in
 * RestartBoosterTimer, which reads the state again. Changes to the speed booster are followed by a
 * reset of the game's time scale.
 */
using Engine;

namespace SwordForge.Battle;

/// <summary>
/// The three boosters on the battle HUD (speed, gold, treasure): their toggles, their wall-clock
/// countdowns and the taps that switch one or offer the advertisement for it (the rules are Boosters).
/// </summary>
public class BoosterHud : OBJ, ISceneService<BoosterHud>
{
    public static BoosterHud Instance => SceneService<BoosterHud>.Current;

    /// <summary>
    /// These may be unset: the methods check for null, so a missing control is skipped while the
    /// booster's rules still apply.
    /// </summary>
    public ContentsLocker mContentsLockerSpdX2, mContentsLockerGoldX2, mContentsLockerAutoTreasure;
    public UIButtonToggle mUIButtonToggleSpdX2, mUIButtonToggleGoldX2, mUIButtonToggleAutoTreasure;
    public ButtonCoolTime mButtonCoolTimeSpdX2, mButtonCoolTimeGoldX2, mButtonCoolTimeAutoTreasure;

    /// <summary>Whether booster n (0 speed, 1 gold, 2 treasure) acts now.</summary>
    public static bool IsBoosterOn(int _booster) => Boosters.IsOn((eBooster)_booster);

    public void InitBoosters()
    {
        // Hidden first because StartBoosterTimer leaves a locked booster untouched, and its
        // countdown would otherwise stay visible.
        mButtonCoolTimeSpdX2?.gameObject.SetActive(false);
        mButtonCoolTimeGoldX2?.gameObject.SetActive(false);
        mButtonCoolTimeAutoTreasure?.gameObject.SetActive(false);
        StartBattleSpdTimer();
        StartBattleGoldTimer();
        StartAutoTreasureTimer();
    }

    /// <summary>
    /// In these three lookups, whatever is not speed or gold falls to treasure.
    /// </summary>
    ContentsLocker Locker(eBooster _b) => _b switch { eBooster.spd => mContentsLockerSpdX2, eBooster.gold => mContentsLockerGoldX2, _ => mContentsLockerAutoTreasure };
    UIButtonToggle Toggle(eBooster _b) => _b switch { eBooster.spd => mUIButtonToggleSpdX2, eBooster.gold => mUIButtonToggleGoldX2, _ => mUIButtonToggleAutoTreasure };
    ButtonCoolTime CoolTime(eBooster _b) => _b switch { eBooster.spd => mButtonCoolTimeSpdX2, eBooster.gold => mButtonCoolTimeGoldX2, _ => mButtonCoolTimeAutoTreasure };

    // ---- booster timers ----

    public void StartBattleSpdTimer()
    {
        StartBoosterTimer(eBooster.spd);
        // The battle speed depends on this booster, so the time scale is set again even when the
        // control is locked.
        Game.Instance?.ResetTimeScale();
    }

    public void StartBattleGoldTimer() => StartBoosterTimer(eBooster.gold);
    public void StartAutoTreasureTimer() => StartBoosterTimer(eBooster.treasure);

    void StartBoosterTimer(eBooster _b)
    {
        var locker = Locker(_b);
        if (locker != null && locker.IsLock()) return;
        var toggle = Toggle(_b);
        var cool = CoolTime(_b);
        // An owned booster has no end, so the toggle alone shows its state and the countdown stays
        // hidden.
        if (Boosters.IsOwned(_b))
        {
            toggle?.Set(Boosters.IsSwitchedOn(_b), null);
            cool?.gameObject.SetActive(false);
            return;
        }
        bool running = Boosters.GetRemain(_b) > 0;
        // Being switched on is not enough: with no time left the toggle shows off, although the
        // stored switch is not changed here.
        toggle?.Set(Boosters.IsSwitchedOn(_b) && running, null);
        if (cool == null) return;
        cool.gameObject.SetActive(running);
        // The countdown works from start and end ticks, so it carries on correctly when the HUD is
        // built again in the middle of a booster.
        if (running) cool.StartRealTimer(Boosters.GetTick(_b), Boosters.GetEndTick(_b), () => OnBoosterTimeOver(_b));
    }

    void OnBoosterTimeOver(eBooster _b)
    {
        // The countdown goes away in both cases; only the toggle depends on what Expire answers.
        CoolTime(_b)?.gameObject.SetActive(false);
        // Bought for good in the meantime: the booster stays on.
        if (!Boosters.Expire(_b)) return;
        Toggle(_b)?.Set(false, null);
        if (_b == eBooster.spd) Game.Instance?.ResetTimeScale();
    }

    void RestartBoosterTimer(eBooster _b)
    {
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
        Game.Instance?.ResetTimeScale();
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
        // A tap has three outcomes: switch off, switch on when the booster is available, or offer
        // the advertisement. The visible toggle decides which way the tap goes, and the stored
        // switch only stands in when there is no toggle.
        var toggle = Toggle(_b);
        bool isOn = toggle != null ? toggle.isOn : Boosters.IsSwitchedOn(_b);
        if (isOn)
        {
            Boosters.Switch(_b, false);
            toggle?.Set(false, null);
            StageHud.ShowBattleToast(SkillTexts.Or(_offId, _off));
            return;
        }
        if (Boosters.CanSwitchOn(_b))
        {
            Boosters.Switch(_b, true);
            toggle?.Set(true, null);
            StageHud.ShowBattleToast(SkillTexts.Or(_onId, _on));
            Guide.AddProgress(_guide);
            return;
        }
        // The duration is divided by 60 for a text in minutes: 1800 gives 30.
        string dur = string.Format(SkillTexts.Or(424, "Duration: {0} min"), Boosters.GetDuration(_b) / 60);
        var popup = PopupRewardedAds.Make();
        // Only a paid advertisement counts the guide step; closing the offer changes nothing.
        popup?.Show(eRewardAdsSkipType.none, SkillTexts.Or(_titleId, _title), SkillTexts.Or(_msgId, _msg), dur,
            () => OnBoosterPaid(_b, _onId, _on, _guide, _event), null);
    }

    void OnBoosterPaid(eBooster _b, int _onId, string _on, eGuideType _guide, string _event)
    {
        // Has to come before the restart, which reads the remaining time: the other way round, the
        // timer would still find the booster without its new time.
        Boosters.Buy(_b);
        RestartBoosterTimer(_b);
        StageHud.ShowBattleToast(SkillTexts.Or(_onId, _on));
        Guide.AddProgress(_guide);
        AttributionMgr.SendEvent(_event);
    }

    public void SetBattleSpdOn() => SetBoosterOn(eBooster.spd);
    public void SetBattleGoldOn() => SetBoosterOn(eBooster.gold);
    public void SetAutoTreasureOn() => SetBoosterOn(eBooster.treasure);

    /// <summary>After the lab version was granted: switched on when open and off, then its timer restarted.</summary>
    void SetBoosterOn(eBooster _b)
    {
        // A locked booster is not switched on, and one already on is not saved again. The restart
        // below runs in either case, so that new ownership or time shows at once.
        var locker = Locker(_b);
        if ((locker == null || !locker.IsLock()) && !Boosters.IsSwitchedOn(_b))
        {
            Boosters.Switch(_b, true);
            Toggle(_b)?.Set(true, null);
            User.Record.Save();
        }
        RestartBoosterTimer(_b);
    }
}
