using Engine;

namespace SwordForge;

// The controller's ties to the quests and the attendance: the left side menu, its buttons and
// badges, and the attack readout the one-second update refreshes.
public partial class Game
{
    public UIButtonToggle mUIButtonToggleLeftHideMenu;
    public GameObject mLeftHideMenuNewObj;
    public GameObject mLeftHideMenu;
    public RectTransform mButtonQuestGroup;
    public RectTransform mButtonAttendanceGroup;
    public RectTransform mButtonOption;
    /// <summary>The quest button's red dot.</summary>
    public GameObject mNewQuest;
    public Text mTextPlayerAtk;

    public const long PLAYER_ATK_LIMIT = 999999999999999;
    // rewritten every second: the same string while the figure reads the same
    readonly AmountTextCache mPlayerAtkText = new(true, PLAYER_ATK_LIMIT);
    readonly BigAmount mPlayerAtk = new();

    Action mOnHandAttendanceClosed;

    /// <summary>Opens or closes the left side menu.</summary>
    public void ShowLeftHideMenu(bool _shown)
    {
        mLeftHideMenu?.SetActive(_shown);
        if (mUIButtonToggleLeftHideMenu != null && mUIButtonToggleLeftHideMenu.isOn != _shown)
        {
            var cb = mUIButtonToggleLeftHideMenu.onClick;
            mUIButtonToggleLeftHideMenu.onClick = null;
            mUIButtonToggleLeftHideMenu.Set(_shown);
            mUIButtonToggleLeftHideMenu.onClick = cb;
        }
    }

    /// <summary>The quest button: the quest window.</summary>
    public void ClickQuest()
    {
        PopupQuest.Make()?.Show();
        Guide.AddProgress(eGuideType.popup_quest);
    }

    /// <summary>The attendance button: the calendar to look at; it pays nothing.</summary>
    public void ClickAttendance()
    {
        var p = PopupAttendance.Make();
        if (p == null) return;
        mOnHandAttendanceClosed ??= OnHandAttendanceClosed;
        p.Show(true, false, mOnHandAttendanceClosed);
        popupAttendance = p;
        Guide.AddProgress(eGuideType.popup_attendance);
    }

    void OnHandAttendanceClosed() => popupAttendance = null;

    Action mShowGuideFinger;

    /// <summary>The option button: the settings; the guide finger is placed again when they close.</summary>
    public void ClickOption() => PopupOption.Make()?.Show(mShowGuideFinger ??= ShowGuideFinger);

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
        if (!Tutorial.IsCompleteAll()) ShowTutorial();
        ShowPopup();
    }

    /// <summary>The quest dot at the first group with a claim waiting; the left menu's dot follows it (and the book's).</summary>
    public void RefreshMetaBadges()
    {
        bool quest = false;
        for (int g = 1; g <= Quest.GROUP_CNT && !quest; g++) quest = Quest.IsNew(g);
        if (mNewQuest != null && mNewQuest.activeSelf != quest) mNewQuest.SetActive(quest);
        bool left = quest || CollectionReward.IsNew();
        if (mLeftHideMenuNewObj != null && mLeftHideMenuNewObj.activeSelf != left) mLeftHideMenuNewObj.SetActive(left);
    }

    /// <summary>The sword attack with the running damage boost.</summary>
    public void RefreshPlayerAtk()
    {
        if (mTextPlayerAtk == null) return;
        mTextPlayerAtk.text = mPlayerAtkText.Text(User.ApplyDmgBoost(GameData.GetTotalSwordAtk(mPlayerAtk)));
    }
}
