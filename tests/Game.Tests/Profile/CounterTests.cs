/*
 * Checks that User.AddCount stops a long counter at long.MaxValue when the sum would pass it,
 * first on a bare local, then on the play time of a running game that is saved and loaded again.
 */
using SwordForge.Tests.Battle;

namespace SwordForge.Tests.Profile;

/// <summary>Lifetime counters at the top of their range stay there instead of wrapping negative.</summary>
[Collection("Engine")]
public class CounterTests : IDisposable
{
    public void Dispose() => GameStatics.Reset();

    [Theory]
    [InlineData(5L, 3L, 8L)]
    [InlineData(long.MaxValue - 1, 1L, long.MaxValue)]
    [InlineData(long.MaxValue, 1L, long.MaxValue)]
    [InlineData(long.MaxValue - 2, 5L, long.MaxValue)]
    [InlineData(0L, 0L, 0L)]
    public void ACounterAddsUpAndStopsAtItsLargestValue(long _from, long _add, long _expected)
    {
        // AddCount changes its argument by ref, so the local takes the place of a profile field:
        // MaxValue - 2 plus 5 has to end at MaxValue.
        long c = _from;
        User.AddCount(ref c, _add);
        Assert.Equal(_expected, c);
    }

    [Fact]
    public void PlayTimeAtItsLargestValueIsStoredAsThatValue()
    {
        var host = BattleFixture.StartGame(d => d.total_play_time = long.MaxValue);
        host.RunFrames(200);   // three one-second ticks
        Assert.Equal(long.MaxValue, User.Data.total_play_time);
        User.Record.Save();
        User.Record.Load();
        Assert.Equal(long.MaxValue, User.Data.total_play_time);
    }
}
