/*
 * Runs the game scene over midnight to check what the new day resets and what it leaves. The test
 * spends keys, clears rooms and takes a buff on the evening before, then moves the clock on and
 * lets the scene's frames bring the change. The asserts after the wait rest on the mine pool being
 * full again, which marks the reset as done.
 */
using Engine;
using SwordForge.Tests.Meta;

namespace SwordForge.Tests.Dungeons;

/// <summary>The new day as the game scene's one-second update brings it: keys back, maps emptied,
/// clears kept.</summary>
[Collection("Engine")]
public class DungeonDayTests : IDisposable
{
    static readonly DateTime EVENING = new(2025, 3, 4, 23, 59, 50);

    public void Dispose()
    {
        Popup.mListPopup.Clear();
        GameStatics.Reset();
    }

    [Fact]
    public void Midnight_in_the_game_fills_the_pools_empties_the_maps_and_keeps_the_clears()
    {
        var host = MetaScreen.StartGame(EVENING, () =>
        {
            foreach (var f in Cloud.Features) f.Record.Load();
            TestStart.LessonsDone();
            User.CheckResetTime();
        });
        Assert.True(host.RunUntil(() => StageLoop.Instance != null && StageLoop.Instance.IsBattle, 600));
        for (int i = 0; i < 4; i++) DungeonMine.UseKey(1);
        DungeonBoss.UseKey(2, 1);
        DungeonAncient.UseKey(1, 1);
        DungeonUnderground.CheckMap(1);
        DungeonUnderground.SetClearRoom(1, 1, true);
        DungeonUnderground.SetClearRoom(1, 9, true);
        DungeonUnderground.AddBuff(1, 3);
        Assert.Equal(1, DungeonMine.GetRemainKey());
        host.RunFrames(120);
        Assert.Equal(1, DungeonMine.GetRemainKey());

        // Fifteen seconds on from 23:59:50 falls in the next day; no reset is called here, so the
        // refill must come from the running frames.
        GameClock.Advance(TimeSpan.FromSeconds(15));
        Assert.True(host.RunUntil(() => DungeonMine.GetRemainKey() == 5, 60 * 30));

        Assert.Equal(5, DungeonBoss.GetRemainKey(2));
        Assert.Equal(1, DungeonAncient.GetRemainKey(1));
        Assert.Equal(0, DungeonUnderground.GetClearRoomProgress(1));
        Assert.Equal(new[] { 0, 0, 0, 0 }, DungeonUnderground.GetBuffList(1));
        // The clear must outlive the rooms it was won in, whose progress is back to 0.
        Assert.True(DungeonUnderground.IsCleared(1));
        Assert.True(GameClock.Now.Date > EVENING.Date);
        // saved with the day
        DungeonMine.Record.Load();
        Assert.Equal(5, DungeonMine.GetRemainKey());
    }
}
