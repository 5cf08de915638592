using System.Collections;
using Engine;

namespace SwordForge.Battle;

/// <summary>
/// The controller of the scene "Game", its flow only: start-up order and the wiring of the scene's
/// services, the frame step, the one-second update with the daily reset and the autosave, the full
/// save, pause, resume and quit, the time away, the global time scale and the daily-reset callback
/// list. The battle is the stage loop's (StageLoop); each HUD area is a service of its own.
/// </summary>
public class Game : WND, ISceneService<Game>
{
    public static Game Instance => SceneService<Game>.Current;

    public const float AUTOSAVE_INTERVAL = 300f;

    List<Action> mDailyResetCallback = new();
    /// <summary>True while the offline reward is open (the day's attendance waits for it).</summary>
    public bool mIsPopOffline;
    public PopupOffline popupOffline;
    Action mOnOfflineClosed;
    public bool isPaused;
    public bool isOfflineCheck;
    public float SaveTime;

    Action mUpdateTimer, mResetBound, mRefreshLocalize, mShowAttendance;
    static readonly Wait sRealSecond = Wait.Realtime(1f);

    protected override void OnCreate()
    {
        base.OnCreate();
        StopAllRoutines();
        User.ShowBanner();
        User.CheckStageOpenSlotPet();
        SaveTime = Engine.Time.realtimeSinceStartup;
        mUpdateTimer = UpdateTimer;
        mResetBound = ResetBound;
        mRefreshLocalize = RefreshLocalize;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        StartAfresh();
        GiftInviteHud.Instance?.PrepareFreeGoods();
        FollowTheScreen();
        BuildHud();
        SyncQuestsAndGuide();
        CheckOffline();
        StartPlay();
        ListenToTimeAndLanguage();
        ReportStanding();
    }

    /// <summary>A clean slate for the run-time adders and kill counters.</summary>
    void StartAfresh()
    {
        StopAllRoutines();
        GameData.Clear();
    }

    /// <summary>The battlefield follows the screen's size.</summary>
    void FollowTheScreen() => MobileUtil.Instance.AddResolutionChangedListener(mResetBound);

    /// <summary>The HUD: the top texts, the skill bar and its badges, the stage's contents, the boosters.</summary>
    void BuildHud()
    {
        var stageHud = StageHud.Instance;
        stageHud?.ShowTopUI(eDungeonType.common, 0);
        stageHud?.HideResult();
        ActiveSkillHud.Instance?.InitSkillBar();
        ContentUnlocks.Instance?.CheckStageOpenContents(false);
        ActiveSkillHud.Instance?.BindAutoSkillToggle();
        BoosterHud.Instance?.InitBoosters();
    }

    /// <summary>Quest counters and the guide re-synced from the modules they read.</summary>
    void SyncQuestsAndGuide()
    {
        Quest.SyncProgress();
        Guide.CheckProgress();
    }

    /// <summary>Fit, fight and music, and the skills that were running go on.</summary>
    void StartPlay()
    {
        ResetBound();
        StageLoop.Instance?.StartBattle(eDungeonType.common, 0, 0);
        BattleMusic.Instance?.PlayBgm();
        ActiveSkillHud.Instance?.ResumeRunningSkills();
    }

    /// <summary>The one-second update (also called at once: a new day resets there), the day's
    /// attendance and free-goods bubble, and texts that follow the language.</summary>
    void ListenToTimeAndLanguage()
    {
        Timer.Instance.AddListener(mUpdateTimer);
        AttendanceFlow.Instance?.StartFreeGoods();
        Localize.AddChangedListener(mRefreshLocalize);
    }

    /// <summary>Finished achievements and the leaderboards reported again; mastery's daily reset.</summary>
    void ReportStanding()
    {
        Quest.ReportCompleteAchievements();
        User.ReportLeaderboards();
        Mastery.CheckReset();
        GuideFingers.Instance?.ShowGuideFinger();
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        Localize.RemoveChangedListener(mRefreshLocalize);
        MobileUtil.RemoveResolutionChangedListener(mResetBound);
        Timer.RemoveListener(mUpdateTimer);
        mDailyResetCallback?.Clear();
        mDailyResetCallback = null;
    }

    // The battlefield and the texts follow the screen's size and the language.
    static void ResetBound() => FieldBounds.Instance?.ResetBound();
    static void RefreshLocalize() => StageHud.Instance?.RefreshLocalize();

    // ---- the daily-reset callbacks ----

    public static void AddDailyResetCallback(Action _cb)
    {
        var g = Instance;
        if (g?.mDailyResetCallback == null || _cb == null || g.mDailyResetCallback.Contains(_cb)) return;
        g.mDailyResetCallback.Add(_cb);
    }

    public static void RemoveDailyResetCallback(Action _cb) => Instance?.mDailyResetCallback?.Remove(_cb);

    /// <summary>The daily reset of one tick: the profile's part, then every feature's in its fixed order, then the day's calendar.</summary>
    void CheckDailyReset()
    {
        if (!User.CheckResetTime()) return;
        mShowAttendance ??= ShowAttendance;
        DailyReset.RunFeatureResets(mDailyResetCallback, mShowAttendance);
    }

    static void ShowAttendance() => AttendanceFlow.Instance?.ShowAttendance();

    // ---- cloud requests ----

    /// <summary>Lets a cloud request stop this scene's game before it leaves, and restore game time after a result.</summary>
    public static void InstallCloudHooks()
    {
        CloudFlow.StopGame = StopForCloud;
        CloudFlow.ResetTimeScale = ResetTimeScaleForCloud;
    }

    static void StopForCloud()
    {
        Timer.RemoveListeners();
        Instance?.StopAllRoutines();
        StageLoop.Instance?.StopAllRoutines();
        AttendanceFlow.Instance?.StopAllRoutines();
        CombineMgr.Instance?.StopAllRoutines();
    }

    static void ResetTimeScaleForCloud()
    {
        if (Instance != null) Instance.ResetTimeScale();
        else Engine.Time.timeScale = 1;
    }

    // ---- the time away ----

    /// <summary>Opens the offline reward when the stamp says the player was away long enough; the stamp is cleared in every case.</summary>
    public bool CheckOffline()
    {
        bool shown = false;
        if (Offline.IsDue(out long sec))
        {
            var p = PopupOffline.Make();
            if (p != null)
            {
                mIsPopOffline = true;
                p.Show(Offline.Walk(sec), mOnOfflineClosed ??= OnOfflineClosed);
                popupOffline = p;
                shown = true;
            }
        }
        else if (Offline.IsTooShort(sec))
            Toast.Instance?.Show(string.Format(Localize.Get(Offline.TEXT_TOO_SHORT), Util.SecToStr(sec)), CombineMgr.GetRect().center.Y);
        Offline.ClearStamp();
        return shown;
    }

    void OnOfflineClosed()
    {
        mIsPopOffline = false;
        popupOffline = null;
    }

    // ---- the one-second update ----

    /// <summary>Once a second on real time: daily reset, play time, board mirror, autosave.</summary>
    public void UpdateTimer()
    {
        if (isPaused) return;
        CheckDailyReset();
        var leftMenu = LeftMenu.Instance;
        leftMenu?.RefreshBadges();
        MenuBottomButtons.Instance?.RefreshBadges();
        User.AddCount(ref User.Data.total_play_time);
        User.NoteClock();
        GiftInviteHud.Instance?.CheckGiftByGuide();
        CombineMgr.SetObjInfo(false);
        leftMenu?.RefreshPlayerAtk();
        JumpBoostHud.Instance?.RefreshDmgBoost();
        if (Engine.Time.realtimeSinceStartup - SaveTime >= AUTOSAVE_INTERVAL) Save();
    }

    /// <summary>The full save: the board mirrored, then every record and a flush.</summary>
    public void Save()
    {
        SaveTime = Engine.Time.realtimeSinceStartup;
        CombineMgr.SetObjInfo(false);
        Cloud.SaveToLocal();
    }

    // ---- pause, resume, quit ----

    protected override void OnAppPause(bool _paused)
    {
        base.OnAppPause(_paused);
        if (_paused)
        {
            PowerSaving.Instance?.HoldCount();
            isPaused = true;
            isOfflineCheck = false;
            if (Cloud.isProcessing) return;
            isOfflineCheck = true;
            User.Data.offline_ticks = GameClock.NowTicks;
            User.NoteClock();
            Save();
            // The game may be closed while in the background: this save must reach the disk.
            Prefs.WaitForWrites();
            NotificationMgr.Schedule();
        }
        else if (IsActive)
        {
            StartRoutine(ProcessResume());
        }
    }

    IEnumerator ProcessResume()
    {
        bool wasOfflineCheck = isOfflineCheck;
        isPaused = true;
        if (wasOfflineCheck) NotificationMgr.Clear();
        var power = PowerSaving.Instance;
        power?.CountFromNow();
        if (power != null && power.isPowerSaveMode)
        {
            power.SetPowerSavingMode(false);
            yield return null;
        }
        yield return sRealSecond;
        User.KeepTimersWithinDuration();
        long stageBefore = User.Data.stage;
        if (CheckOffline() && StageLoop.DungeonType == eDungeonType.common && User.Data.stage != stageBefore)
            StageLoop.Instance?.StartBattle(eDungeonType.common, 0, 0);
        isPaused = false;
        isOfflineCheck = false;
        if (wasOfflineCheck)
        {
            yield return sRealSecond;
            User.ShowBanner();
        }
    }

    protected override void OnAppQuit()
    {
        base.OnAppQuit();
        User.ReportLeaderboards();
        User.Data.offline_ticks = GameClock.NowTicks;
        User.NoteClock();
        Save();
        Prefs.WaitForWrites();
        NotificationMgr.Schedule();
    }

    /// <summary>The back key: leaves power saving, or asks whether to quit.</summary>
    public override void ClickBack()
    {
        var power = PowerSaving.Instance;
        if (power != null && power.isPowerSaveMode)
        {
            power.SetPowerSavingMode(false);
            return;
        }
        var p = Popup.Make<PopupYesNo>("PopupYesNo");
        p?.Show(true, "", Localize.Get(10), Util.Exit, null);
    }

    // ---- the frame step ----

    protected override void OnFrame()
    {
        base.OnFrame();
        PowerSaving.Instance?.Step();
        Mastery.Update(FRAME_DELTA_TIME_FOR_SCALE);
    }

    // ---- the time scale ----

    /// <summary>The game speed from the speed toggle, the booster, the lab and the speed bonus.</summary>
    public static float ComputeTimeScale(bool _toggle, bool _boosted, int _bonus)
    {
        if (!_toggle) return 1f;
        return _bonus * 0.01f + (_boosted ? 2f : 1f);
    }

    public void ResetTimeScale()
    {
        int bonus = PassiveSkill.GetIncGameSpeed() + ShopLab.GetStatValue(eShopLabType.add_game_spd);
        bool boosted = Boosters.GetRemain(eBooster.spd) > 0 || ShopLab.GetLv(eShopLabType.game_spd_x2) > 0;
        // the speed in force, not the speed the booster would give
        float speed = ComputeTimeScale(User.Data.is_battle_spd_x2, boosted, bonus);
        StageHud.Instance?.ShowGameSpeed(speed);
        // A cloud save or load holds the game still until it is done.
        Engine.Time.timeScale = Cloud.isProcessing ? 0f : ComputeTimeScale(User.Data.is_battle_spd_x2, boosted, bonus);
        BattleMusic.Instance?.PlayBgm();
    }
}
