/*
 * Follows one stage pass reward from being reached to being taken, through the badges of the open
 * window and of the HUD button. A small pass table is set before the scene starts, the battle then
 * runs until stage 2 is reached, and the reward is taken by a click. The window's badges are
 * checked without a wait, while the HUD's get a second to catch up.
 */
using Engine;
using static SwordForge.Tests.GameDriver;
using static SwordForge.Tests.Meta.MetaScreen;

namespace SwordForge.Tests.Meta;

/// <summary>The pass window in the running game scene, opened from the HUD's pass button.</summary>
[Collection("Engine")]
public class PassSceneTests : IDisposable
{
    static readonly DateTime T0 = new(2024, 5, 15, 10, 0, 0);

    // pass 1's first tier is the second stage, pass 2's far away
    const string STAGES = "Stage passes for the scene\n" +
        "group,id,stage,free_dia,pass_dia,pass_iron,pass_red,pass_blue,pass_green\n" +
        "1,1,2,10,100,1,0,0,0\n" +
        "1,2,500,20,200,0,0,0,0\n" +
        "2,1,1000,1,2,0,0,0,0\n" +
        "3,1,2000,1,2,0,0,0,0\n" +
        "4,1,3000,1,2,0,0,0,0\n";

    public void Dispose()
    {
        // The table is restored before the books are cleared, so the next read parses the shipped
        // rows and not this test's.
        MetaFixture.RestoreTable(StagePass.FILE_NAME);
        StagePass.Books.ClearBook();
        GameStatics.Reset();
    }

    [Fact]
    public void AStageClearWithTheWindowOpenLightsItsBadges_AndTheHudFollowsWithinASecond()
    {
        var host = StartGame(T0, () =>
        {
            // The order matters: the new table first, then the parsed rows dropped, then the
            // records loaded against them.
            MetaFixture.SetTable(StagePass.FILE_NAME, STAGES);
            StagePass.Books.ClearBook();
            StagePass.Record.Load();
            QuestMasterPass.Record.Load();
        });
        // Waits for the attendance popup so that it can be closed now and does not turn up later
        // over the pass window.
        Assert.True(host.RunUntil(() => Top<PopupAttendance>() != null, 120));
        CloseAll(host);
        var button = BattlePassButton.Instance;
        Assert.NotNull(button);
        Assert.Equal(1, User.Data.best_stage);
        // Longer than the second the HUD may take to refresh, so an unlit badge here is a settled
        // state and not a late one.
        host.RunRealSeconds(1.5);
        Assert.False(button.mNewBattlePass[0].activeSelf);

        ClickOn(host, (RectTransform)button.transform);
        host.RunFrames(12);
        var window = Top<PopupBattlePass>();
        Assert.NotNull(window);
        Assert.Same(window, PopupBattlePass.Instance);
        Assert.False(window.mNewObjs[0].activeSelf);
        Assert.False(window.mStagePassPanel.mNewObjs[0].activeSelf);

        // the battle goes on behind the window
        Assert.True(host.RunUntil(() => User.Data.best_stage >= 2, 60 * 300));
        Assert.True(window.mNewObjs[0].activeSelf);
        Assert.True(window.mStagePassPanel.mNewObjs[0].activeSelf);
        // The second pass starts at stage 1000, so its badge must stay dark while the first one's
        // lights.
        Assert.False(window.mStagePassPanel.mNewObjs[1].activeSelf);
        host.RunRealSeconds(1);
        Assert.True(button.mNewBattlePass[0].activeSelf);
        Assert.True(button.mNewBattlePass[1].activeSelf);

        // the take clears all three, the HUD's within a second
        var row = PassFixture.Row<ScrollItemStagePass>(window.mStagePassPanel.mUIVScrolls[0], 1);
        ClickOn(host, (RectTransform)row.mButtonStatus[0].transform);
        host.RunFrames(6);
        Assert.True(StagePass.IsRewarded(1, 1));
        Assert.False(window.mNewObjs[0].activeSelf);
        Assert.False(window.mStagePassPanel.mNewObjs[0].activeSelf);
        host.RunRealSeconds(1);
        Assert.False(button.mNewBattlePass[0].activeSelf);

        CloseAll(host);
        Assert.Null(PopupBattlePass.Instance);
    }
}
