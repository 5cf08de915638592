using System.Numerics;
using Engine;
using Xunit.Abstractions;

namespace SwordForge.Tests.Meta;

/// <summary>
/// The first hour of a fresh profile played by the balance bot on the real scene (it spends, taps
/// every treasure box and uses every ready skill). The dailies a player can do from stage 1 must
/// fall within it, and the achievements must reach months beyond it at that pace.
/// </summary>
[Collection("Engine")]
[Trait("Category", "Soak")]
public class QuestPaceTests
{
    readonly ITestOutputHelper mOut;
    public QuestPaceTests(ITestOutputHelper _out) => mOut = _out;

    static readonly eQuestType[] PLAYED = { eQuestType.kill_mon, eQuestType.stage_clear_cnt, eQuestType.sword_combine, eQuestType.sword_make, eQuestType.use_skill, eQuestType.treasure_box };

    [Fact]
    public void TheFirstHourClearsThePlayedDailiesAndTheAchievementsReachMonthsAhead()
    {
        Quest.Books.ClearBook();
        Quest.Record.Clear(); // a fresh profile's quests: nothing read yet
        var bot = new Battle.BalanceBot(true);
        bot.PlayTo(60);
        var u = User.Data;

        var rates = new Dictionary<eQuestType, long>
        {
            [eQuestType.stage_clear] = u.best_stage - 1,
            [eQuestType.kill_mon] = u.total_kill_monster,
            [eQuestType.stage_clear_cnt] = u.total_stage_clear,
            [eQuestType.sword_combine] = u.total_sword_combine,
            [eQuestType.sword_make] = u.total_sword_output,
            [eQuestType.treasure_box] = u.total_treasure_box,
        };
        // no profile total for skills: the achievement's first step holds the count (its goal is far above an hour's)
        rates[eQuestType.use_skill] = Quest.GetProgress(Quest.GetList(Quest.GROUP_ACHIEVEMENT).First(id => Quest.Books.GetBook(id).questType == eQuestType.use_skill));
        mOut.WriteLine("first hour: " + string.Join(", ", rates.Select(kv => $"{kv.Key} {kv.Value}")));

        foreach (int id in Quest.GetList(Quest.GROUP_DAILY))
            if (PLAYED.Contains(Quest.Books.GetBook(id).questType))
                Assert.True(Quest.IsRewardReady(id), $"daily {Quest.Books.GetBook(id).type} at {Quest.GetProgress(id)}/{Quest.GetGoal(id)}");

        foreach (int id in Quest.GetList(Quest.GROUP_ACHIEVEMENT))
        {
            var b = Quest.Books.GetBook(id);
            if (!rates.TryGetValue(b.questType, out long perHour)) continue;
            Assert.True(perHour > 0, b.type);
            var days = b.arrGoal.Select(g => g / (double)perHour).ToArray();
            mOut.WriteLine($"{b.type}: " + string.Join(" ", b.arrGoal.Zip(days, (g, d) => $"{g}:{d:0.#}d")));
            Assert.True(days[0] <= 1, $"{b.type}: the first step takes {days[0]:0.#} hours");
            Assert.True(days[^1] >= 90, $"{b.type}: the last step comes after {days[^1]:0.#} hours");
        }
    }
}
