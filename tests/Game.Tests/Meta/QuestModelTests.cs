/*
 * Checks the quest rules through the static Quest class, with no window or scene. Tests push
 * progress in by quest type, which reaches the quests of that kind, or by id, which aims at one
 * quest, then read back progress, step, claim results and events. In the fixture's small quest
 * book 1 and 2 are dailies, 3 counts the finished daily set, 4 is a weekly, and 5 and 6 are
 * achievements. Listen has to run before the progress whose events a test wants recorded.
 */
namespace SwordForge.Tests.Meta;

[Collection("Engine")]
public class QuestModelTests : IDisposable
{
    /// <summary>
    /// xunit builds the class anew for each test, so each one starts from its own fixture, on
    /// Wednesday 15 May 2024 at 09:00.
    /// </summary>
    readonly MetaFixture mFx = new(new DateTime(2024, 5, 15, 9, 0, 0), MetaFixture.QUESTS);
    public void Dispose() => mFx.Dispose();

    /// <summary>
    /// Holds group numbers, not quest ids: 1 for a daily, 3 for an achievement.
    /// </summary>
    readonly List<int> completes = new();
    /// <summary>
    /// Pairs of group and quest id, so (3, 5) is achievement 5.
    /// </summary>
    readonly List<(int, int)> progress = new();

    // what the quest window hears, recorded
    void Listen()
    {
        Quest.OnComplete.Add(g => completes.Add(g));
        Quest.OnProgress.Add((g, id) => progress.Add((g, id)));
    }

    /// <summary>
    /// The 10 kills finish daily 1 and also count for achievement 5, so the later 100 takes that to
    /// 110, past its goal of 100. Listener a is removed between the two and misses group 3. The
    /// delegates are kept in variables because Remove needs the one that was added.
    /// </summary>
    [Fact]
    public void EveryListenerHearsAGoalCrossedAndARemovedOneNoMore()
    {
        var first = new List<int>();
        var second = new List<int>();
        Action<int> a = g => first.Add(g), b = g => second.Add(g);
        Quest.OnComplete.Add(a);
        Quest.OnComplete.Add(b);
        Quest.AddProgress(eQuestType.kill_mon, 10);   // the first daily's goal
        Quest.OnComplete.Remove(a);
        Quest.AddProgress(5, 100);                    // the kill achievement's first step
        Assert.Equal(new[] { 1 }, first);
        Assert.Equal(new[] { 1, 3 }, second);
    }

    /// <summary>
    /// One kill sent by type reaches daily 1, weekly 4 and achievement 5 at once, and creates their
    /// records where none existed.
    /// </summary>
    [Fact]
    public void A_kill_before_any_read_counts()
    {
        Listen();
        Assert.False(Quest.HasRecord(5));
        Quest.AddProgress(eQuestType.kill_mon, 1);
        Assert.Equal(1, Quest.GetProgress(1));
        Assert.Equal(1, Quest.GetProgress(4));
        Assert.Equal(1, Quest.GetProgress(5));
        Assert.False(Quest.HasRecord(2)); // other kinds stay untouched
    }

    /// <summary>
    /// The steps of quest 5 end at 100, 200 and 300 on one running count. 90 + 25 = 115 crosses 100
    /// once; the claim only moves the step on, so 115 stays and is now measured against 200. A
    /// claim that cut the count would lose the 15 surplus kills.
    /// </summary>
    [Fact]
    public void An_early_step_keeps_the_surplus_and_carries_it_past_the_claim()
    {
        Listen();
        Quest.SetProgress(5, 90);
        long before = User.Data.total_achievement;
        Quest.AddProgress(5, 25);
        Assert.Equal(115, Quest.GetProgress(5));
        Assert.Equal(new[] { 3 }, completes);
        Assert.Equal(before + 1, User.Data.total_achievement);
        Assert.Equal(20, Quest.Claim(5, 1, out _)); // an achievement step pays 20 points
        Assert.Equal(1, Quest.Get(5).step);
        Assert.Equal(115, Quest.GetProgress(5));
        Assert.Equal(200, Quest.GetGoal(5));
        Assert.False(Quest.IsRewardReady(5));
    }

    /// <summary>
    /// 150 and 250 let the first two steps be claimed. At step 2, the last, 250 + 1000 is held at
    /// 300, and after the third claim a further 5 changes nothing.
    /// </summary>
    [Fact]
    public void The_last_step_clamps_to_its_goal()
    {
        Listen();
        Quest.SetProgress(5, 150);
        Quest.Claim(5, 1, out _);
        Quest.SetProgress(5, 250);
        Quest.Claim(5, 1, out _);
        Assert.Equal(2, Quest.Get(5).step);
        Quest.AddProgress(5, 1000);
        Assert.Equal(300, Quest.GetProgress(5));
        Quest.Claim(5, 1, out _);
        Assert.True(Quest.IsComplete(5));
        Quest.AddProgress(5, 5);
        Assert.Equal(300, Quest.GetProgress(5));
    }

    /// <summary>
    /// Setting by type can lower a count. Three days bring quest 6 to its goal, then the streak
    /// falls to 1 and readiness goes with it, because it follows the current count and not a
    /// remembered completion.
    /// </summary>
    [Fact]
    public void A_broken_streak_lowers_a_ready_streak_quest()
    {
        Listen();
        for (int i = 0; i < 3; i++) Quest.AddProgress(eQuestType.attendance_cnt, 1);
        Assert.True(Quest.IsRewardReady(6));
        Quest.SetProgress(eQuestType.attendance_cnt, 1);
        Assert.Equal(1, Quest.GetProgress(6));
        Assert.False(Quest.IsRewardReady(6));
    }

    /// <summary>
    /// Quest 3 goes up only once both dailies stand at their goals, 10 kills and 5 combines.
    /// Repeating them finds both already there, so nothing is crossed a second time.
    /// </summary>
    [Fact]
    public void The_daily_allclear_counts_once()
    {
        Listen();
        Quest.AddProgress(eQuestType.kill_mon, 10);
        Assert.Equal(0, Quest.GetProgress(3));
        Quest.AddProgress(eQuestType.sword_combine, 5);
        Assert.Equal(1, Quest.GetProgress(3));
        Quest.AddProgress(eQuestType.kill_mon, 10);
        Quest.AddProgress(eQuestType.sword_combine, 5);
        Assert.Equal(1, Quest.GetProgress(3));
        Assert.True(Quest.IsRewardReady(3));
    }

    [Fact]
    public void A_value_of_zero_says_nothing()
    {
        Listen();
        // Setting zero on a kind without a record creates none and raises no event.
        Quest.SetProgress(eQuestType.stage_clear, 0);
        Assert.False(Quest.HasRecord(7));
        Assert.Empty(progress);
        // An add of zero, unlike the set above, still reports quest 2 of group 1.
        Quest.AddProgress(eQuestType.sword_combine, 0);
        Assert.Contains((1, 2), progress);
    }

    [Fact]
    public void A_goal_reached_again_fires_nothing()
    {
        Listen();
        Quest.AddProgress(1, 10);
        completes.Clear();
        progress.Clear();
        long daily = User.Data.total_daily_quest;
        Quest.AddProgress(1, 3);
        Assert.Equal(10, Quest.GetProgress(1)); // one step: held at its goal
        Assert.Empty(completes);
        Assert.Empty(progress);
        Assert.Equal(daily, User.Data.total_daily_quest);
    }

    [Fact]
    public void An_early_step_past_its_goal_stores_more_silently()
    {
        Listen();
        Quest.SetProgress(5, 90);
        Quest.AddProgress(5, 25);
        // One report comes from the set to 90, the other from the add that crosses 100.
        Assert.Equal(new[] { (3, 5), (3, 5) }, progress);
        completes.Clear();
        progress.Clear();
        long achieved = User.Data.total_achievement;
        // The first goal is already crossed but not claimed: 115 + 10 is stored as 125, yet no
        // listener is told and no total goes up.
        Quest.AddProgress(5, 10);
        Assert.Equal(125, Quest.GetProgress(5));
        Assert.Empty(completes);
        Assert.Empty(progress);
        Assert.Equal(achieved, User.Data.total_achievement);
    }

    [Fact]
    public void TheRecordSurvivesASaveAndALoad()
    {
        Quest.AddProgress(eQuestType.kill_mon, 7);
        // Overwrites the 7 kills that quest 5 received too, while quest 1 keeps them.
        Quest.SetProgress(5, 120);
        Quest.Claim(5, 1, out _);
        Quest.Record.Save();
        // Empties memory only, so the values below can come only from the store.
        Quest.Record.Clear();
        Assert.False(Quest.HasRecord(5));
        Quest.Record.Load();
        Assert.Equal(1, Quest.Get(5).step);
        Assert.Equal(120, Quest.GetProgress(5));
        Assert.Equal(7, Quest.GetProgress(1));
    }

    /// <summary>
    /// Weeks start on Sunday. What counts is whether a Sunday was passed between the two days, not
    /// whether the game was opened on it.
    /// </summary>
    [Theory]
    [InlineData(2024, 5, 18, 2024, 5, 19, true)]  // Saturday to Sunday
    [InlineData(2024, 5, 17, 2024, 5, 21, true)]  // Friday to the next Tuesday: no Sunday session
    [InlineData(2024, 5, 20, 2024, 5, 22, false)] // Monday to Wednesday
    [InlineData(2024, 5, 19, 2024, 5, 25, false)] // Sunday to Saturday of the same week
    public void TheDayChangeResetsDailiesAndTheFirstOfAWeekResetsWeeklies(int y0, int m0, int d0, int y1, int m1, int d1, bool _weekly)
    {
        GameClock.Set(new DateTime(y0, m0, d0, 12, 0, 0));
        Assert.True(DailyReset.Check(null, null)); // the first reset of this profile
        Quest.AddProgress(eQuestType.kill_mon, 5);
        Quest.SetProgress(5, 150);
        Quest.Claim(5, 1, out _);

        GameClock.Set(new DateTime(y1, m1, d1, 8, 0, 0));
        Assert.True(DailyReset.Check(null, null));
        Assert.Equal(0, Quest.GetProgress(1));
        Assert.Equal(_weekly ? 0 : 5, Quest.GetProgress(4));
        Assert.Equal(1, Quest.Get(5).step); // achievements never reset

        // the stored record kept the reset
        Quest.Record.Clear();
        Quest.Record.Load();
        Assert.Equal(_weekly ? 0 : 5, Quest.GetProgress(4));
    }

    /// <summary>
    /// Two dailies at 5 points and 100 gold each make 10 points, 200 gold and two lines. The second
    /// call finds nothing ready, returns 0 and adds nothing to the caller's list.
    /// </summary>
    [Fact]
    public void ClaimAllPaysOneLinePerQuestAndNeverDoubles()
    {
        var gold = Goods.Get(eGoodsType.gold);
        long pts = User.Data.quest_pass_pt;
        Quest.AddProgress(eQuestType.kill_mon, 10);
        Quest.AddProgress(eQuestType.sword_combine, 5);
        var lines = new List<Item.Data>();
        Assert.Equal(10, Quest.ClaimAll(1, lines));
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.Equal(100, (int)l.item_cnt));
        Assert.Equal(gold + 200, Goods.Get(eGoodsType.gold));
        Assert.Equal(pts + 10, User.Data.quest_pass_pt);
        Assert.Equal(0, Quest.ClaimAll(1, lines));
        Assert.Equal(2, lines.Count);
    }
}
