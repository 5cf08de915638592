using Engine;
using Xunit.Abstractions;

namespace SwordForge.Tests.Forge;

/// <summary>
/// Thirty minutes of game time in the real scene "Game" with the board's automatic merge and output
/// switched on and no other input: the hero must keep clearing stages on the swords the board makes.
/// </summary>
[Collection("Engine")]
[Trait("Category", "Soak")]
public class BalanceSimulationTests
{
    readonly ITestOutputHelper mOut;
    public BalanceSimulationTests(ITestOutputHelper _out) => mOut = _out;

    static HeadlessHost StartGameWithBoard()
    {
        var host = new HeadlessHost();
        Prefs.UseMemory();
        // a new player: no level or stat another test bought stays in memory
        foreach (var f in Cloud.Features) f.Record.Load();
        BoardWorld.StartModules(2024);
        User.Data.is_auto_output = true;
        User.Data.is_auto_synthesis = true;
        host.Step();
        SceneManager.Register("Game", () =>
        {
            GameScene.Build();
            // the scene builds the board itself once it knows it; until then it is added here
            if (CombineMgr.Instance == null)
            {
                var ui = FieldBounds.Instance.mContentRoot.gameObject.GetComponentInParent<Canvas>().rootCanvas.transform;
                CombineBoard.Build(ui);
            }
        });
        SceneManager.LoadScene("Game");
        host.Step();
        return host;
    }

    [Fact]
    public void ThirtyMinutesOfAutomaticPlayClearStagesSteadily()
    {
        var host = StartGameWithBoard();
        host.BuildDrawList = false; // it only reads state, and half an hour of drawing is most of its time
        Assert.NotNull(CombineMgr.Instance);
        var stageAt = new Dictionary<int, long>();
        long lastMade = 0, lastMerged = 0;
        var perMinute = new List<string>();
        int highest = 1;
        for (int minute = 1; minute <= 30; minute++)
        {
            for (int f = 0; f < 60 * 60; f++)
            {
                host.Step();
                if ((f & 63) == 0)
                    foreach (int id in CombineMgr.GetListId()) highest = Math.Max(highest, id);
            }
            long made = User.Data.total_sword_output, merged = User.Data.total_sword_combine;
            perMinute.Add($"{minute}:{made - lastMade}/{merged - lastMerged}");
            lastMade = made;
            lastMerged = merged;
            stageAt[minute] = User.Data.stage;
        }
        mOut.WriteLine($"stage at 5 min {stageAt[5]}, 10 min {stageAt[10]}, 30 min {stageAt[30]}; best {User.Data.best_stage}");
        mOut.WriteLine($"swords made/merged per minute: {string.Join(" ", perMinute)}");
        mOut.WriteLine($"highest sword {highest}, last opened {Sword.GetLastOpenId()}, on the board {string.Join(",", CombineMgr.GetListId())}");

        Assert.True(stageAt[5] > 1, "no stage cleared in five minutes");
        Assert.True(stageAt[10] > stageAt[5], "stalled between 5 and 10 minutes");
        Assert.True(stageAt[30] > stageAt[10], "stalled between 10 and 30 minutes");
        Assert.True(highest >= 5, $"the board only reached sword {highest}");
    }
}
