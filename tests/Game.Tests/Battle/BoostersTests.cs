/*
 * Buys a booster, moves GameClock on by hand and asks Boosters for its state, so a half hour
 * passes without waiting. The MetaFixture field starts each case from the same fixed moment.
 */
using SwordForge.Tests.Meta;

namespace SwordForge.Tests.Battle;

/// <summary>The boosters' rules alone, with no scene: half an hour bought by an advertisement.</summary>
[Collection("Engine")]
public class BoostersTests : IDisposable
{
    readonly MetaFixture mFx = new(new DateTime(2024, 5, 6, 10, 0, 0));
    public void Dispose() => mFx.Eco.Dispose();

    /// <summary>
    /// The end is exclusive: 30 × 60 = 1800, so second 1799 still acts and second 1800 no longer
    /// does.
    /// </summary>
    [Theory]
    // booster, seconds after buying, acts?
    [InlineData(eBooster.gold, 0, true)]
    [InlineData(eBooster.gold, 1799, true)]
    [InlineData(eBooster.gold, 1800, false)]
    [InlineData(eBooster.spd, 1801, false)]
    public void ABoughtBoosterActsForItsHalfHour(eBooster _b, int _after, bool _on)
    {
        Assert.False(Boosters.IsOn(_b));
        Boosters.Buy(_b);
        GameClock.Advance(TimeSpan.FromSeconds(_after));
        Assert.Equal(_on, Boosters.IsOn(_b));
    }

    [Fact]
    public void AnExpiredBoosterIsSwitchedOffAndStored()
    {
        Boosters.Buy(eBooster.treasure);
        GameClock.Advance(TimeSpan.FromHours(1));
        Assert.True(Boosters.Expire(eBooster.treasure));
        // Loading the record again puts the stored state under test, not just what Expire left in
        // memory.
        User.Record.Load();
        Assert.False(Boosters.IsSwitchedOn(eBooster.treasure));
        Assert.False(Boosters.CanSwitchOn(eBooster.treasure));
    }
}
