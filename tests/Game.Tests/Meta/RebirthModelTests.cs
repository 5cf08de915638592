/*
 * Runs Rebirth.Pay on bare user data and checks what it returns, what reaches the goods and what
 * is saved. The gathered honor is paid times the multiplier, then stage and gathered honor both go
 * back to 1.
 */
using System.Numerics;

namespace SwordForge.Tests.Meta;

/// <summary>The rebirth's payout as rules alone, with no scene.</summary>
[Collection("Engine")]
public class RebirthModelTests : IDisposable
{
    readonly MetaFixture mFx = new(new DateTime(2024, 5, 6, 10, 0, 0));
    public void Dispose() => mFx.Eco.Dispose();

    [Theory]
    [InlineData(1, 150, 150)]
    [InlineData(2, 150, 300)]
    public void APayoutPaysTheGatheredHonorTimesTheMultiplierAndStartsAgainAtStageOne(int _multi, int _honor, int _paid)
    {
        User.currHonor = _honor;
        User.Data.stage = 420;
        var p = Rebirth.Pay(_multi);
        Assert.Equal((new BigInteger(_paid), BigInteger.Zero), (p.Basic, p.Bonus));
        Assert.Equal(_paid, Goods.Get(eGoodsType.honor));
        Assert.Equal((1L, BigInteger.One), (User.Data.stage, User.currHonor));
        // Reads the stage back from the store, so an unsaved reset would fail.
        User.Record.Load();
        Assert.Equal(1L, User.Data.stage);
    }
}
