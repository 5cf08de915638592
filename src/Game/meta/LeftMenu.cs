using Engine;

namespace SwordForge.Meta;

/// <summary>
/// The battlefield's left side menu as the game scene runs it: the toggle and its column of quest,
/// attendance, pet, option and book buttons, their red dots, and the attack readout above the
/// toggle, refreshed by the scene's one-second update. Built by <see cref="LeftMenuHud"/>.
/// </summary>
public class LeftMenu : OBJ, ISceneService<LeftMenu>
{
    public static LeftMenu Instance => SceneService<LeftMenu>.Current;

    public UIButtonToggle mUIButtonToggleLeftHideMenu;
    public GameObject mLeftHideMenuNewObj;
    public GameObject mLeftHideMenu;
    public RectTransform mButtonQuestGroup;
    public RectTransform mButtonAttendanceGroup;
    public RectTransform mButtonOption;
    public RectTransform mButtonCollectionGroup;
    /// <summary>The quest button's red dot.</summary>
    public GameObject mNewQuest;
    /// <summary>The book button's red dot: a book step or a set reward waits.</summary>
    public GameObject mNewCollection;
    public Text mTextPlayerAtk;

    public const long PLAYER_ATK_LIMIT = 999999999999999;
    // rewritten every second: the same string while the figure reads the same
    readonly AmountTextCache mPlayerAtkText = new(true, PLAYER_ATK_LIMIT);
    readonly BigAmount mPlayerAtk = new();

    Action mOnHandAttendanceClosed, mShowGuideFinger;
    Action<int> mOnPetSlotChange;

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

    /// <summary>The attendance button: the calendar to look at; it pays nothing. The attendance flow keeps it
    /// as its open calendar, so the day's opening can close it first.</summary>
    public void ClickAttendance()
    {
        var p = PopupAttendance.Make();
        if (p == null) return;
        mOnHandAttendanceClosed ??= OnHandAttendanceClosed;
        p.Show(true, false, mOnHandAttendanceClosed);
        var flow = AttendanceFlow.Instance;
        if (flow != null) flow.popupAttendance = p;
        Guide.AddProgress(eGuideType.popup_attendance);
    }

    static void OnHandAttendanceClosed()
    {
        var flow = AttendanceFlow.Instance;
        if (flow != null) flow.popupAttendance = null;
    }

    /// <summary>The option button: the settings; the guide finger is placed again when they close.</summary>
    public void ClickOption() => PopupOption.Make()?.Show(mShowGuideFinger ??= ShowGuideFinger);

    static void ShowGuideFinger() => GuideFingers.Instance?.ShowGuideFinger();

    /// <summary>The book button: the collection book.</summary>
    public void ClickCollection()
    {
        PopupCollection.Make()?.Show();
        Guide.AddProgress(eGuideType.popup_book);
    }

    /// <summary>The pet button: the pet screen, whose slot changes place the slot's pet in battle.</summary>
    public void ClickPet()
    {
        mOnPetSlotChange ??= OnPetSlotChange;
        PopupPet.Make()?.Show(mOnPetSlotChange);
    }

    static void OnPetSlotChange(int _slot) => PlayerMgr.Instance?.ChangePet(_slot, User.GetUsedPet(_slot));

    /// <summary>The quest dot at the first group with a claim waiting, the book's dot, and the
    /// toggle's dot following both (once a second).</summary>
    public void RefreshBadges()
    {
        bool quest = false;
        for (int g = 1; g <= Quest.GROUP_CNT && !quest; g++) quest = Quest.IsNew(g);
        if (mNewQuest != null && mNewQuest.activeSelf != quest) mNewQuest.SetActive(quest);
        bool book = CollectionReward.IsNew();
        bool left = quest || book;
        if (mLeftHideMenuNewObj != null && mLeftHideMenuNewObj.activeSelf != left) mLeftHideMenuNewObj.SetActive(left);
        if (mNewCollection != null && mNewCollection.activeSelf != book) mNewCollection.SetActive(book);
    }

    /// <summary>The sword attack with the running damage boost.</summary>
    public void RefreshPlayerAtk()
    {
        if (mTextPlayerAtk == null) return;
        // every second, and the board changes it on every make and merge: written from characters
        mTextPlayerAtk.SetText(mPlayerAtkText.Chars(User.ApplyDmgBoost(GameData.GetTotalSwordAtk(mPlayerAtk))));
    }
}
