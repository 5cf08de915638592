using System.Collections;
using Engine;

namespace SwordForge.Meta;

/// <summary>
/// The day's attendance on the game screen: at start-up a first visit of the day opens the calendar
/// (after the offline reward) and lets the free-goods bubble out at once, a later visit shows the
/// lessons and the start-up offers and holds the bubble back; a new day opens the calendar again.
/// The calendar opened by hand is kept here too, so the day's opening closes it first (the rules are Attendance's).
/// </summary>
public class AttendanceFlow : OBJ, ISceneService<AttendanceFlow>
{
    public static AttendanceFlow Instance => SceneService<AttendanceFlow>.Current;

    /// <summary>The attendance popup while it is open.</summary>
    public Popup popupAttendance;

    /// <summary>The bubble's start delay when today's attendance was taken before this session.</summary>
    public const float FREE_GOODS_DELAY_LOGIN = 300f;

    Routine mRoutineAttendance;
    Action mOnAttendanceClosed;
    Wait mWaitNoOfflinePopup, mWaitNoAttendancePopup;

    // Start-up, once the one-second update runs: the bubble waits 5 minutes after an earlier visit
    // today; a first visit of the day takes the attendance first and shows it at once.
    public void StartFreeGoods()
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

    /// <summary>(Re)starts the day's attendance: after the offline reward, marks today's visit and opens the calendar.</summary>
    public void ShowAttendance()
    {
        if (mRoutineAttendance != null) StopRoutine(mRoutineAttendance);
        mRoutineAttendance = IsActive ? StartRoutine(ProcessShowAttendance()) : null;
    }

    IEnumerator ProcessShowAttendance()
    {
        mWaitNoOfflinePopup ??= Wait.While(() => Game.Instance != null && Game.Instance.mIsPopOffline);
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
    static Popup OpenAttendancePopup(Action _onClose)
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

    protected override void OnTeardown()
    {
        base.OnTeardown();
        mRoutineAttendance = null;
        popupAttendance = null;
    }
}
