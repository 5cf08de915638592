using Engine;
using Xunit.Abstractions;

namespace SwordForge.Tests.Battle;

/// <summary>
/// The whole game over its first days, measured on the real scene: the bot plays an hour, then
/// looks in for half an hour every few hours (the game in the background between, paid for the
/// time away), and uses gear, pets, relics, mastery, rebirth, dungeons, quests, passes and the
/// shop's free draws as it goes. CI plays the first hour and two looks of the first day;
/// SOAK_DAYS=3 plays three whole days by hand (about three minutes).
/// </summary>
[Collection("Engine")]
[Trait("Category", "Soak")]
public class LongLoopTests : IDisposable
{
    public void Dispose() => Cloud.Clear();

    readonly ITestOutputHelper mOut;
    public LongLoopTests(ITestOutputHelper _out) => mOut = _out;

    /// <summary>The hours of the day a player looks in, and how long each look lasts (minutes).</summary>
    static readonly (int hour, int minutes)[] LOOKS = { (8, 30), (12, 30), (16, 30), (20, 30), (23, 20) };
    static readonly (int hour, int minutes)[] CI_LOOKS = { (8, 30), (12, 30), (20, 30) };

    static void AssertWalletHolds()
    {
        for (var t = eGoodsType.gold; t <= eGoodsType.honor; t++)
            Assert.True(Goods.Get(t) >= 0, $"{t} is {Goods.Get(t)}");
    }

    string Line(LongLoop _loop, string _when)
        => $"{_when}: active {_loop.Bot.Seconds / 60:0} min, stage {User.Data.stage} (best {User.GetBestStage()}), rank {Adventurer.Lv}, "
         + $"rebirths {_loop.RebirthCount}, honor {Goods.Get(eGoodsType.honor)}, dia {Goods.Get(eGoodsType.dia)}, pets {Pet.GetActivateList().Count}, "
         + $"gear {Equip.GetList().Count} pieces, mastery {Mastery.GetTotalLv()}, relic levels {_loop.RelicLevels}";

    [Fact]
    public void ThePlayerKeepsFindingSomethingNewAndNeverMeetsALongWall()
    {
        bool byHand = int.TryParse(Environment.GetEnvironmentVariable("SOAK_DAYS"), out int days) && days > 0;
        var looks = byHand ? LOOKS : CI_LOOKS;
        if (!byHand) days = 1;
        var loop = new LongLoop();
        var start = LongLoop.FIRST_MORNING.Date;
        // the first look is a whole hour
        GameClock.Set(LongLoop.FIRST_MORNING);
        var firstStages = new List<long>();
        for (int m = 10; m <= 60; m += 10)
        {
            loop.Play(10);
            firstStages.Add(User.Data.stage);
        }
        mOut.WriteLine($"first hour, stage by 10 minutes: {string.Join(" ", firstStages)}");
        mOut.WriteLine(Line(loop, "day 1 first hour"));
        AssertWalletHolds();
        for (int day = 0; day < days; day++)
            for (int i = day == 0 ? 1 : 0; i < looks.Length; i++)
            {
                var at = start.AddDays(day).AddHours(looks[i].hour);
                loop.Away((at - GameClock.Now).TotalHours);
                loop.Play(looks[i].minutes);
                mOut.WriteLine(Line(loop, $"day {day + 1} {looks[i].hour:00}:00"));
                AssertWalletHolds();
            }

        // a far-along profile for other checks (random input on deep screens): SOAK_PROFILE_OUT=DIR
        string outDir = Environment.GetEnvironmentVariable("SOAK_PROFILE_OUT");
        if (!string.IsNullOrEmpty(outDir))
        {
            Directory.CreateDirectory(outDir);
            Prefs.Use(new PrefsStore(outDir));
            Cloud.SaveToLocal();
            Prefs.WaitForWrites();
            Prefs.UseMemory();
        }

        var bot = loop.Bot;
        var opened = loop.Opened.OrderBy(p => p.Value).ToList();
        mOut.WriteLine("opened (active minute): " + string.Join(", ", opened.Select(p => $"{p.Key} {p.Value / 60:0.0}")));
        var firstHour = opened.Where(p => p.Value <= 3600).Select(p => p.Value).Prepend(0f).Append(3600f).ToList();
        float gap = 0;
        for (int i = 1; i < firstHour.Count; i++) gap = MathF.Max(gap, firstHour[i] - firstHour[i - 1]);
        mOut.WriteLine($"first hour: {firstHour.Count - 2} features opened, the longest wait between two {gap / 60:0.0} min");
        float longestBoss = bot.Walls.Count == 0 ? 0 : bot.Walls.Max(w => w.seconds);
        mOut.WriteLine($"longest boss {longestBoss:0} s; longest climb without a new stage {loop.LongestStall / 60:0.0} min (to stage {loop.LongestStallStage} at active minute {loop.LongestStallAt / 60:0})");
        mOut.WriteLine($"rebirths at (active minute, stage): {string.Join(" ", loop.RebirthsAt.Select(r => $"{r.at / 60:0}:{r.stage}"))}");
        mOut.WriteLine("dungeons (runs, wins, deepest won): " + string.Join(", ", loop.DungeonRuns.Select(p => $"{p.Key} {p.Value.runs}/{p.Value.wins}/{p.Value.deepest}")));
        mOut.WriteLine($"quests {loop.QuestsClaimed}, pass tiers {loop.PassTiers}, free draws {loop.FreeDraws}, gear levels {loop.GearLevels}, pet levels {loop.PetLevels}, pets opened {Pet.GetActivateList().Count}, honor levels {loop.HonorLevels}, mastery levels {loop.MasteryLevels}, deaths {bot.Deaths}");

        // a new feature every few minutes: ten at the most by the table, with a margin for pace
        Assert.True(gap <= 12 * 60, $"the first hour waited {gap / 60:0.0} min for a new feature");
        Assert.True(loop.LongestStall < 10 * 60, $"the climb stood {loop.LongestStall / 60:0.0} min at stage {loop.LongestStallStage}");
        foreach (var kind in new[] { eDungeonType.mine, eDungeonType.ruins, eDungeonType.underground, eDungeonType.boss })
            Assert.True(loop.DungeonRuns.GetValueOrDefault(kind).wins > 0, $"{kind} was never won");
        Assert.True(loop.QuestsClaimed > 0 && loop.PassTiers > 0 && loop.FreeDraws > 0 && loop.PetLevels > 0);
    }

    /// <summary>
    /// The same player at the rebirth's opening stage, played on twice from one saved copy: staying
    /// on, and reborn at once. The reborn climb must win its stage back within the hour and then climb
    /// faster than staying on (the figures say when it would pass; SOAK_REBIRTH_MINUTES plays longer).
    /// </summary>
    [Fact]
    public void ARebirthWhereItOpensIsWonBackWithinTheHourAndThenClimbsFaster()
    {
        var loop = LongLoop.AtRebirthStage();
        Assert.True(User.Data.stage >= Balance.Get(eBalanceType.return_open_stage), $"stage {User.Data.stage} after three hours");
        mOut.WriteLine(Line(loop, "rebirth open"));
        long left = User.Data.stage;
        var snapshot = Cloud.SaveDataToString();
        var clock = GameClock.Now;

        int MINUTES = int.TryParse(Environment.GetEnvironmentVariable("SOAK_REBIRTH_MINUTES"), out int rm) && rm > 0 ? rm : 60;
        var stay = Climb(loop, MINUTES);
        Cloud.StringToSaveData(snapshot);
        GameClock.Set(clock);
        loop.Bot.Restart();
        loop.TakeRebirth();
        Assert.Equal(1, loop.RebirthCount);
        Assert.Equal(1, User.Data.stage);
        var reborn = Climb(loop, MINUTES);
        mOut.WriteLine($"stage by 10 minutes staying on: {string.Join(" ", stay)}");
        mOut.WriteLine($"stage by 10 minutes after a rebirth: {string.Join(" ", reborn)}");
        mOut.WriteLine(Line(loop, "after"));
        int back = reborn.FindIndex(s => s > left);
        mOut.WriteLine($"reborn at stage {left}: won back after {(back < 0 ? "more than " + MINUTES : ((back + 1) * 10).ToString())} min; after {MINUTES} min stage {reborn[^1]} reborn, {stay[^1]} staying on");
        Assert.True(back >= 0 && back < 6, $"the rebirth at stage {left} was not won back in an hour");
        Assert.True(reborn[^1] - reborn[^2] > stay[^1] - stay[^2], $"the last ten minutes climbed {reborn[^1] - reborn[^2]} reborn, {stay[^1] - stay[^2]} staying on");
    }

    static List<long> Climb(LongLoop _loop, int _minutes)
    {
        var stages = new List<long>();
        for (int m = 10; m <= _minutes; m += 10)
        {
            _loop.Play(10);
            stages.Add(User.Data.stage);
        }
        return stages;
    }
}
