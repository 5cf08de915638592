using Xunit.Abstractions;

namespace SwordForge.Tests.Battle;

/// <summary>
/// The first hours measured on the real game: a bot plays the scene "Game" as a sensible player
/// (spending) or as one who upgrades nothing, and the figures are printed.
/// </summary>
[Collection("Engine")]
[Trait("Category", "Soak")]
public class BalanceBotTests : IDisposable
{
    // the bot's levels and wallet must not play for the tests after it
    public void Dispose() => Cloud.Clear();

    static readonly float[] REPORT_AT = { 5, 10, 30, 60, 180 };
    readonly ITestOutputHelper mOut;
    public BalanceBotTests(ITestOutputHelper _out) => mOut = _out;

    [Fact]
    public void ASensiblePlayerKeepsClimbingThroughItsFirstThreeHours()
    {
        var bot = new BalanceBot(true);
        var stageAt = new List<long> { bot.Stage };
        float longestWall = 0;
        for (int minute = 1; minute <= 180; minute++)
        {
            bot.PlayTo(minute);
            longestWall = MathF.Max(longestWall, bot.CurrentWall);
            if (minute % 10 == 0) stageAt.Add(User.GetBestStage());
            if (Array.IndexOf(REPORT_AT, (float)minute) >= 0)
                mOut.WriteLine($"{minute,3} min: stage {bot.Stage} (best {User.GetBestStage()}), deaths {bot.Deaths}, walls {bot.Walls.Count}"
                    + $" (longest {(bot.Walls.Count == 0 ? 0 : bot.Walls.Max(w => w.seconds)):0} s), purchases {bot.Purchases.Count},"
                    + $" wait per purchase {bot.PurchaseWait(Math.Min(300, minute * 60)):0.0} s (longest {bot.LongestPurchaseWait(Math.Min(300, minute * 60)):0} s, price step ×{bot.PriceStep(Math.Min(300, minute * 60)):0.000}), hurt in {bot.HurtStages}/{bot.ClearedStages} stages, abilities {bot.AbilityLevels()}, best sword {Sword.GetLastOpenId()}");
        }
        foreach (var w in bot.Walls) longestWall = MathF.Max(longestWall, w.seconds);
        mOut.WriteLine($"best stage by 10 minutes: {string.Join(" ", stageAt)}");
        mOut.WriteLine($"walls: {string.Join(" ", bot.Walls.Select(w => $"{w.stage}:{w.seconds:0}s"))}");
        mOut.WriteLine($"deaths at minutes: {string.Join(" ", bot.DeathTimes.Select(t => (t / 60).ToString("0.0")))}");

        Assert.True(bot.Deaths > 0, "the hero never fell");
        Assert.True(bot.DeathTimes[0] < 3600, $"the first death came at {bot.DeathTimes[0] / 60:0} min");
        Assert.True(longestWall < 180, $"a boss held the hero {longestWall:0} s");
        for (int i = 1; i < stageAt.Count; i++)
            Assert.True(stageAt[i] > stageAt[i - 1], $"no new stage between minutes {(i - 1) * 10} and {i * 10}");
    }
}

[Collection("Engine")]
[Trait("Category", "Soak")]
public class BalanceBotIdleTests : IDisposable
{
    public void Dispose() => Cloud.Clear();

    readonly ITestOutputHelper mOut;
    public BalanceBotIdleTests(ITestOutputHelper _out) => mOut = _out;

    [Fact]
    public void APlayerWhoUpgradesNothingMeetsABossWallInItsFirstTwentyMinutes()
    {
        var bot = new BalanceBot(false);
        var stages = new List<long> { User.GetBestStage() };
        var swords = new List<int> { Sword.GetLastOpenId() };
        for (int minute = 1; minute <= 30; minute++)
        {
            bot.PlayTo(minute);
            stages.Add(User.GetBestStage());
            swords.Add(Sword.GetLastOpenId());
        }
        mOut.WriteLine($"best sword by minute: {string.Join(" ", swords)}");
        mOut.WriteLine($"best stage by minute: {string.Join(" ", stages)}");
        mOut.WriteLine($"deaths {bot.Deaths}; walls: {string.Join(" ", bot.Walls.Select(w => $"{w.stage}:{w.seconds:0}s@{w.from / 60:0.0}"))}");

        // the first boss that holds the player a whole minute comes between minute 5 and 20
        var wall = bot.Walls.FirstOrDefault(w => w.seconds > 60);
        float from = wall.stage > 0 ? wall.from : bot.CurrentWall > 60 ? bot.Seconds - bot.CurrentWall : -1;
        Assert.True(from >= 5 * 60 && from < 20 * 60, $"the first long boss came at minute {from / 60:0.0}");
        // and it is a wall: the ten minutes after the tenth gain a fraction of the first ten's stages
        long early = stages[10] - stages[0], late = stages[20] - stages[10];
        Assert.True(late * 3 <= early, $"{early} stages in the first ten minutes, {late} in the next ten");
        Assert.True(bot.Deaths > 0);
    }
}
