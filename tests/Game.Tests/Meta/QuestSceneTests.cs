/*
 * Plays the game scene on a headless host and follows quests and the daily calendar through
 * clicks. Start sets the clock to T0 and loads the records; each test then waits for the first
 * day's calendar and closes it before it acts. Claims and day changes are checked on the popups
 * shown and on the user's data. The game and the quest listeners are static, so Dispose clears
 * them for the next test.
 */
using Engine;
using static SwordForge.Tests.GameDriver;
using static SwordForge.Tests.Meta.MetaScreen;

namespace SwordForge.Tests.Meta;

/// <summary>The quests and the calendar in the running game scene, reached through the left side menu.</summary>
[Collection("Engine")]
public class QuestSceneTests : IDisposable
{
    static readonly DateTime T0 = new(2024, 5, 15, 10, 0, 0);
    public void Dispose()
    {
        // Listeners sit in static lists and would outlive the scene that added them.
        Quest.OnProgress.Clear();
        Quest.OnComplete.Clear();
        GameStatics.Reset();
    }

    static HeadlessHost Start()
    {
        return MetaScreen.StartGame(T0, () =>
        {
            // Drops a book left by another test, so the quests do not come from a fixture.
            Quest.Books.ClearBook();
            Quest.Record.Load();
            PassiveSkill.Record.Load();
        });
    }

    [Fact]
    public void AFreshProfilePlaysToAReadyDaily_TheBadgeLights_AndTheClaimPaysAndSaves()
    {
        var host = Start();
        var game = Game.Instance;
        // the first day's calendar paid at once
        Assert.True(host.RunUntil(() => Top<PopupAttendance>() != null, 120));
        CloseAll(host);
        Assert.False(LeftMenu.Instance.mLeftHideMenu.activeSelf);

        // kills count toward the daily from the first one, read or not
        int kill = Quest.GetList(1).First(id => Quest.Books.GetBook(id).questType == eQuestType.kill_mon);
        Assert.True(host.RunUntil(() => Quest.GetProgress(kill) >= 3, 60 * 120));
        host.RunRealSeconds(1.5);
        Assert.True(LeftMenu.Instance.mNewQuest.activeSelf); // the day's attendance quest waits
        Assert.True(LeftMenu.Instance.mLeftHideMenuNewObj.activeSelf);

        ClickOn(host, (RectTransform)LeftMenu.Instance.mUIButtonToggleLeftHideMenu.transform);
        Assert.True(LeftMenu.Instance.mLeftHideMenu.activeSelf);
        ClickOn(host, LeftMenu.Instance.mButtonQuestGroup);
        host.RunFrames(20);
        var window = Top<PopupQuest>();
        Assert.NotNull(window);
        // Inactive views are filtered out because they can linger in the list. Index 0 is the top
        // row, where a ready quest is sorted.
        var row = window.mUIVScrolls[0].Views.OfType<ScrollItemQuest>().First(v => v.gameObject.activeSelf && v.IDX == 0);
        Assert.True(Quest.IsRewardReady(row.ID));
        // Reward and balance are read before the click, since the claim changes both the quest's
        // step and the goods.
        Quest.GetRewardItem(row.ID, out eItemType type, out int amount);
        var had = Goods.Get((eGoodsType)type);
        ClickOn(host, (RectTransform)row.mButtonStatus[1].transform.Find("Claim"));
        host.RunFrames(20);
        Assert.Equal(had + amount, Goods.Get((eGoodsType)type));
        Assert.NotNull(Top<PopupReward>());
        Economy.FrameShot.Write("quest_claimed");

        // what was paid is in the store
        int claimed = row.ID;
        // With memory emptied first, step 1 can come only from what the claim saved.
        Quest.Record.Clear();
        Quest.Record.Load();
        Goods.Record.Load();
        Assert.Equal(1, Quest.Get(claimed).step);
        Assert.Equal(had + amount, Goods.Get((eGoodsType)type));
    }

    [Fact]
    public void OnANewDayTheCalendarWaitsForTheOfflinePopupChain()
    {
        var host = Start();
        var game = Game.Instance;
        Assert.True(host.RunUntil(() => Top<PopupAttendance>() != null, 120));
        CloseAll(host);
        var dia = Goods.Get(eGoodsType.dia);

        // Acts as an offline popup chain still under way: the new day counts the second login, but
        // the calendar and its reward wait.
        game.mIsPopOffline = true;
        GameClock.Advance(TimeSpan.FromDays(1));
        host.RunRealSeconds(3);
        Assert.Equal(2, User.Data.login_cnt);
        Assert.Null(Top<PopupAttendance>());
        Assert.False(User.Data.is_login_reward);

        // Once the flag drops, the calendar opens and pays without a click. Its slots count from
        // 0, so slot 1 is the second day and slot 0 the first, already taken.
        game.mIsPopOffline = false;
        host.RunFrames(10);
        var cal = Top<PopupAttendance>();
        Assert.NotNull(cal);
        Assert.True(User.Data.is_login_reward);
        Assert.Equal(Attendance.STATUS_TODAY, cal.mScrollItemAttendances[1].Status);
        Assert.Equal(Attendance.STATUS_TAKEN, cal.mScrollItemAttendances[0].Status);
        Assert.True(Goods.Get(eGoodsType.gold) > 0);
        Assert.NotEmpty(cal.mGranted);
    }

    /// <summary>
    /// The first day was paid when the calendar opened on its own, so opening it by hand grants
    /// nothing: mGranted is empty and the dia stay the same.
    /// </summary>
    [Fact]
    public void TheAttendanceButtonShowsTheCalendarWithoutPaying()
    {
        var host = Start();
        var flow = AttendanceFlow.Instance;
        Assert.True(host.RunUntil(() => Top<PopupAttendance>() != null, 120));
        CloseAll(host);
        var dia = Goods.Get(eGoodsType.dia);
        LeftMenu.Instance.ShowLeftHideMenu(true);
        host.Step();
        ClickOn(host, LeftMenu.Instance.mButtonAttendanceGroup);
        host.RunFrames(20);
        var cal = Top<PopupAttendance>();
        Assert.NotNull(cal);
        Assert.Empty(cal.mGranted);
        Assert.Equal(dia, Goods.Get(eGoodsType.dia));
        Assert.Same(cal, flow.popupAttendance);
    }
}
