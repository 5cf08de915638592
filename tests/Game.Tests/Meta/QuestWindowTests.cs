/*
 * Tests the quest window on a small quest book: claims, list order, countdowns and the jump to the
 * dungeons. Open builds and shows the popup and runs some frames; the tests then change quest
 * state, run more frames and read rows, toasts and goods. Tabs count from 0 but groups from 1, so
 * tab 2 shows group 3.
 */
using Engine;
using SwordForge.Tests.Economy;

namespace SwordForge.Tests.Meta;

[Collection("Engine")]
public class QuestWindowTests : IDisposable
{
    /// <summary>
    /// Built before mFx because field initialisers run in order, and disposed after it, so the
    /// quest state is taken down while the screen still stands.
    /// </summary>
    readonly ScreenFixture mScreen = new();
    readonly MetaFixture mFx = new(new DateTime(2024, 5, 15, 9, 0, 0), MetaFixture.QUESTS);

    public void Dispose()
    {
        mFx.Dispose();
        mScreen.Dispose();
    }

    PopupQuest Open()
    {
        var p = PopupQuest.Make();
        p.Show();
        mScreen.Host.RunFrames(12);
        return p;
    }

    /// <summary>
    /// Hidden views can still hold an id and are dropped. Sorting by IDX gives the order on screen,
    /// which the order of Views need not match.
    /// </summary>
    static List<int> ShownIds(PopupQuest _p, int _tab)
        => _p.mUIVScrolls[_tab].Views.OfType<ScrollItemQuest>().Where(v => v.gameObject.activeSelf).OrderBy(v => v.IDX).Select(v => v.ID).ToList();

    /// <summary>
    /// ClickAll takes a group, so 1 means the dailies. Each pays 100 gold and 5 points, which makes
    /// 200 gold in two lines and a toast for 10 points.
    /// </summary>
    [Fact]
    public void ClaimAllOfTwoReadyDailiesShowsTwoLinesAndTenPoints()
    {
        Quest.AddProgress(eQuestType.kill_mon, 10);
        Quest.AddProgress(eQuestType.sword_combine, 5);
        var gold = Goods.Get(eGoodsType.gold);
        var p = Open();
        p.ClickAll(1);
        mScreen.Host.RunFrames(12);
        var reward = GameDriver.Top<PopupReward>();
        Assert.NotNull(reward);
        Assert.Equal(2, reward.mUIVScroll.GetItems().Count);
        Assert.Equal(gold + 200, Goods.Get(eGoodsType.gold));
        Assert.Equal(string.Format(Localize.Get(Quest.TEXT_GAIN_PT), 10), Toast.Instance.mText.text);
        Assert.Contains("10", Toast.Instance.mText.text);
    }

    /// <summary>
    /// Group 2, the weeklies, has no progress here, so a toast takes the place of the reward popup.
    /// </summary>
    [Fact]
    public void ClaimAllWithNothingReadySaysSo()
    {
        var p = Open();
        p.ClickAll(2);
        mScreen.Host.RunFrames(2);
        Assert.Equal(Localize.Get(Quest.TEXT_NOTHING), Toast.Instance.mText.text);
        Assert.Null(GameDriver.Top<PopupReward>());
    }

    /// <summary>
    /// The multiplier acts on the goods alone: 2 pays 200 gold, yet the pass still gains 5 points.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void AClaimPaysTheMultipliedGoodsButOnePassShare(int _multi)
    {
        Quest.AddProgress(eQuestType.kill_mon, 10);
        var gold = Goods.Get(eGoodsType.gold);
        long pts = User.Data.quest_pass_pt;
        var p = Open();
        p.Click(1, _multi);
        Assert.Equal(gold + 100 * _multi, Goods.Get(eGoodsType.gold));
        Assert.Equal(pts + 5, User.Data.quest_pass_pt);
        // both saved: a fresh read of the records gives the same
        Goods.Record.Load();
        User.Record.Load();
        Assert.Equal(gold + 100 * _multi, Goods.Get(eGoodsType.gold));
        Assert.Equal(pts + 5, User.Data.quest_pass_pt);
        Quest.Record.Clear();
        Quest.Record.Load();
        Assert.True(Quest.IsComplete(1));
    }

    [Fact]
    public void TheListShowsReadyThenRunningThenComplete_AndAGoalReachedJumpsToTheTop()
    {
        // achievements 5 (ready), 6 (running); then 5 finished for good
        Quest.SetProgress(5, 300);
        var p = Open();
        p.mUIButtonTab.Click(2);
        mScreen.Host.RunFrames(4);
        Assert.Equal(new[] { 5, 6 }, ShownIds(p, 2));
        Assert.Equal(new[] { 5, 6 }, Quest.GetList(3));
        for (int i = 0; i < 3; i++) Quest.Claim(5, 1, out _);
        Assert.True(Quest.IsComplete(5));
        // The claims went straight to Quest and not through the window, so the list is rebuilt by
        // hand.
        p.InitScrollView();
        mScreen.Host.RunFrames(4);
        Assert.Equal(new[] { 6, 5 }, ShownIds(p, 2));

        // the daily tab: 2 reaches its goal while shown and moves above 1 at once
        p.mUIButtonTab.Click(0);
        mScreen.Host.RunFrames(4);
        Assert.Equal(new[] { 1, 2 }, ShownIds(p, 0));
        // No InitScrollView follows: the window has to reorder by itself when the goal is reached.
        Quest.AddProgress(eQuestType.sword_combine, 5);
        mScreen.Host.RunFrames(4);
        Assert.Equal(new[] { 2, 1 }, ShownIds(p, 0));
        var row = p.mUIVScrolls[0].Views.OfType<ScrollItemQuest>().First(v => v.ID == 2);
        Assert.True(row.mButtonStatus[1].activeSelf);
    }

    /// <summary>
    /// The end of the week is the next Sunday midnight still to come, so a Sunday at 00:00 gives 7
    /// days and not 0. On Saturday night both countdowns aim at the same midnight.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 60 * 60 * 24, 60 * 60 * 24 * 4)]  // Wednesday: to the coming Sunday
    [InlineData(0, 0, 60 * 60 * 24, 60 * 60 * 24 * 7)]  // Sunday: a full week
    [InlineData(6, 86399, 1, 1)]                         // Saturday 23:59:59: both a second away
    public void TheCountdownsRunToMidnightAndToTheNextSunday(int _dayFromSunday, int _second, long _daily, long _weekly)
    {
        var now = new DateTime(2024, 5, 12).AddDays(_dayFromSunday).AddSeconds(_second); // 12 May 2024 is a Sunday
        PopupQuest.GetResetSeconds(now, out long daily, out long weekly);
        Assert.Equal(_daily, daily);
        Assert.Equal(_weekly, weekly);
    }

    /// <summary>
    /// Quest 8 counts mine runs and shows the move button in place of the plain running state;
    /// quest 4 counts kills and offers no jump.
    /// </summary>
    [Fact]
    public void ADungeonQuestInProgressOffersTheJumpOnceTheWorldMapIsOpen()
    {
        var p = Open();
        p.mUIButtonTab.Click(1);
        mScreen.Host.RunFrames(4);
        var row = p.mUIVScrolls[1].Views.OfType<ScrollItemQuest>().First(v => v.ID == 8);
        Assert.True(row.mButtonMove.activeSelf);
        Assert.False(row.mButtonStatus[0].activeSelf);
        var kill = p.mUIVScrolls[1].Views.OfType<ScrollItemQuest>().First(v => v.ID == 4);
        Assert.False(kill.mButtonMove.activeSelf);

        long open = Balance.Get(eBalanceType.worldmap_open_stage);
        // One stage short of the limit: the click only shows a toast that names the stage needed.
        User.Data.best_stage = open - 1;
        row.ClickMove();
        Assert.Equal(string.Format(Localize.Get(2211), open), Toast.Instance.mText.text);
        Assert.True(p.gameObject.activeInHierarchy);

        // with the map open the jump is the dungeons' to take; until they exist it is refused and the window stays
        User.Data.best_stage = open;
        Toast.Instance.Hide();
        row.ClickMove();
        mScreen.Host.RunFrames(2);
        Assert.True(p.gameObject.activeInHierarchy);

        // Three runs reach the goal, which turns the row from a jump into a claim.
        Quest.AddProgress(eQuestType.play_mine, 3);
        mScreen.Host.RunFrames(4);
        // Looked up again because the reorder can put quest 8 in another view.
        row = p.mUIVScrolls[1].Views.OfType<ScrollItemQuest>().First(v => v.ID == 8 && v.gameObject.activeSelf);
        Assert.Equal(0, row.IDX); // ready: at the top
        Assert.False(row.mButtonMove.activeSelf);
        Assert.True(row.mButtonStatus[1].activeSelf);
    }
}
