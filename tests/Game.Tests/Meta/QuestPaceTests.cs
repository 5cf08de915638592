using System.Numerics;
using Engine;
using Xunit.Abstractions;

namespace SwordForge.Tests.Meta;

/// <summary>
/// The first hour of a fresh profile in the real scene: automatic forge and merge, automatic skills,
/// the cheapest gold ability bought each minute and every treasure box tapped. The dailies a player
/// can do from stage 1 must fall within it, and the achievements must reach months beyond it.
/// </summary>
[Collection("Engine")]
public class QuestPaceTests
{
    readonly ITestOutputHelper mOut;
    public QuestPaceTests(ITestOutputHelper _out) => mOut = _out;

    static readonly eQuestType[] PLAYED = { eQuestType.kill_mon, eQuestType.stage_clear_cnt, eQuestType.sword_combine, eQuestType.sword_make, eQuestType.use_skill, eQuestType.treasure_box };

    static void BuyCheapestGoldAbilities()
    {
        while (true)
        {
            int best = 0;
            BigInteger price = -1;
            for (int id = 1; id <= PlayerAbility.Books.Count; id++)
            {
                var b = PlayerAbility.GetBook(id);
                if (b.goodsType != eGoodsType.gold || PlayerAbility.GetLv(id) >= b.max_lv) continue;
                var p = PlayerAbility.GetLvupPrice(id);
                if (price < 0 || p < price) { price = p; best = id; }
            }
            if (best == 0 || !Goods.Check(eGoodsType.gold, price, false)) return;
            PlayerAbility.AddLv(best, 1);
        }
    }

    [Fact]
    public void TheFirstHourClearsThePlayedDailiesAndTheAchievementsReachMonthsAhead()
    {
        var host = new HeadlessHost();
        Prefs.UseMemory();
        Forge.BoardWorld.StartModules(2024);
        Quest.Books.ClearBook();
        Quest.Record.Load();
        PassiveSkill.Record.Load();
        var u = User.Data;
        u.is_auto_output = u.is_auto_synthesis = u.is_auto_skill = true;
        u.connect_ticks = GameClock.NowTicks; // today's calendar already taken
        u.is_login_reward = true;
        host.Step();
        SceneManager.Register("Game", GameScene.Build);
        SceneManager.LoadScene("Game");
        host.Step();
        for (int minute = 1; minute <= 60; minute++)
        {
            for (int s = 0; s < 60; s++)
            {
                host.RunFrames(60);
                TreasureBoxObjPooler.Instance?.ClickAll();
            }
            BuyCheapestGoldAbilities();
        }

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
        rates[eQuestType.use_skill] = Quest.GetProgress(Quest.GetList(Quest.GROUP_ACHIEVEMENT).First(id => Quest.GetBook(id).questType == eQuestType.use_skill));
        mOut.WriteLine("first hour: " + string.Join(", ", rates.Select(kv => $"{kv.Key} {kv.Value}")));

        foreach (int id in Quest.GetList(Quest.GROUP_DAILY))
            if (PLAYED.Contains(Quest.GetBook(id).questType))
                Assert.True(Quest.IsRewardReady(id), $"daily {Quest.GetBook(id).type} at {Quest.GetProgress(id)}/{Quest.GetGoal(id)}");

        foreach (int id in Quest.GetList(Quest.GROUP_ACHIEVEMENT))
        {
            var b = Quest.GetBook(id);
            if (!rates.TryGetValue(b.questType, out long perHour)) continue;
            Assert.True(perHour > 0, b.type);
            var days = b.arrGoal.Select(g => g / (double)perHour).ToArray();
            mOut.WriteLine($"{b.type}: " + string.Join(" ", b.arrGoal.Zip(days, (g, d) => $"{g}:{d:0.#}d")));
            Assert.True(days[0] <= 1, $"{b.type}: the first step takes {days[0]:0.#} hours");
            Assert.True(days[^1] >= 90, $"{b.type}: the last step comes after {days[^1]:0.#} hours");
        }
    }
}
