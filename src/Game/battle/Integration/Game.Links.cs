using System.Collections;
using Engine;

namespace SwordForge.Battle;

// The controller's ties to the economy and the options: the one-time gift, friend invites, the
// free-goods bubble, the day's attendance and the cloud hooks that stop and restore the game.
public partial class Game
{
    /// <summary>The gift button; shown only while the one-time gift is untaken.</summary>
    public GameObject mButtonGift;
    /// <summary>The free-goods bubble of this scene.</summary>
    public FreeGoodsObj mFreeGoodsObj;
    /// <summary>The attendance popup while it is open.</summary>
    public Popup popupAttendance;

    Action mShowAttendance, mOnAttendanceClosed;
    Wait mWaitNoOfflinePopup, mWaitNoAttendancePopup;

    /// <summary>The bubble's start delay when today's attendance was taken before this session.</summary>
    public const float FREE_GOODS_DELAY_LOGIN = 300f;

    // Start-up, before play: the gift button only while the gift waits, the bubble back home and hidden.
    void PrepareFreeGoods()
    {
        mButtonGift?.SetActive(!User.Data.is_gift_rewarded);
        FreeGoodsObj.ResetPos();
        FreeGoodsObj.Hide();
    }

    // Start-up, once the one-second update runs: the bubble waits 5 minutes after an earlier visit
    // today; a first visit of the day takes the attendance first and shows it at once.
    void StartFreeGoods()
    {
        if (Attendance.IsOpenedToday)
        {
            TutorialFlow.Instance?.ShowTutorial();
            ShopHud.Instance?.ShowPopup();
            FreeGoodsObj.Show(true, FREE_GOODS_DELAY_LOGIN);
        }
        else
        {
            ShowAttendance();
            FreeGoodsObj.Show(true, 0);
        }
    }

    // The daily reset of one tick: the profile's part, then every feature's in its fixed order.
    void CheckDailyReset()
    {
        if (!User.CheckResetTime()) return;
        mShowAttendance ??= ShowAttendance;
        DailyReset.RunFeatureResets(mDailyResetCallback, mShowAttendance);
    }

    // ---- the one-time gift ----

    /// <summary>The gift button: grants the gift once, shows it and hides the button.</summary>
    public void ClickGift()
    {
        if (Gift.ClaimAndShow()) mButtonGift?.SetActive(false);
    }

    /// <summary>The gift is handed out by itself once the guide reaches the boosters.</summary>
    public static bool IsGiftGuideStep(eGuideType _curr)
        => _curr is eGuideType.game_spd_x2_on or eGuideType.gold_x2_on or eGuideType.auto_treasure_on
        || Guide.IsComplete(eGuideType.game_spd_x2_on)
        || Guide.IsComplete(eGuideType.gold_x2_on)
        || Guide.IsComplete(eGuideType.auto_treasure_on);

    void CheckGiftByGuide()
    {
        if (User.Data.is_gift_rewarded) return;
        if (IsGiftGuideStep(Guide.GetCurrType())) ClickGift();
    }

    // ---- friend invites ----

    public void ClickInvite() => PopupInvite.Make()?.Show();

    // ---- attendance ----

    /// <summary>(Re)starts the day's attendance: after the offline reward, marks today's visit and opens the calendar.</summary>
    public void ShowAttendance()
    {
        if (mRoutineAttendance != null) StopRoutine(mRoutineAttendance);
        mRoutineAttendance = IsActive ? StartRoutine(ProcessShowAttendance()) : null;
    }

    IEnumerator ProcessShowAttendance()
    {
        mWaitNoOfflinePopup ??= Wait.While(() => mIsPopOffline);
        mWaitNoAttendancePopup ??= Wait.While(() => popupAttendance != null && popupAttendance.gameObject.activeInHierarchy);
        yield return mWaitNoOfflinePopup;
        Attendance.MarkOpened();
        if (popupAttendance != null)
        {
            popupAttendance.Hide();
            yield return mWaitNoAttendancePopup;
        }
        mOnAttendanceClosed ??= OnDailyAttendanceClosed;
        popupAttendance = OpenAttendancePopup(mOnAttendanceClosed);
        mRoutineAttendance = null;
    }

    // The daily opening: not animated, with today's reward.
    Popup OpenAttendancePopup(Action _onClose)
    {
        var p = PopupAttendance.Make();
        p?.Show(false, true, _onClose);
        return p;
    }

    // After the day's calendar: the tutorials while the guide tutorial waits, then the start-up popups.
    void OnDailyAttendanceClosed()
    {
        popupAttendance = null;
        if (!Tutorial.IsCompleteAll()) TutorialFlow.Instance?.ShowTutorial();
        ShopHud.Instance?.ShowPopup();
    }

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
        CombineMgr.Instance?.StopAllRoutines();
    }

    static void ResetTimeScaleForCloud()
    {
        if (Instance != null) Instance.ResetTimeScale();
        else Engine.Time.timeScale = 1;
    }
}
