/*
 * Runs Offline.Walk on a stage set in User.Data, then Offline.Claim on its result, checking the
 * stage moved, the stones earned and the wallet.
 */
using System.Numerics;

namespace SwordForge.Tests.Meta;

/// <summary>The pay for the time away as rules alone: the walk and the claim, with no scene.</summary>
[Collection("Engine")]
public class OfflineModelTests : IDisposable
{
    readonly MetaFixture mFx = new(new DateTime(2024, 5, 6, 10, 0, 0));
    public void Dispose() => mFx.Eco.Dispose();

    /// <summary>
    /// The walk gains a stage per full 60 seconds: 901 s gives 15, 3600 s gives 60. From 990 it
    /// stops at the best stage, 1000, yet the whole hour still pays.
    /// </summary>
    [Theory]
    // away s, stage, best, end stage, iron, red, green, blue
    [InlineData(901L, 10L, 1000L, 25L, 16, 16, 15, 15)]
    [InlineData(3600L, 10L, 1000L, 70L, 65, 64, 61, 63)]
    [InlineData(3600L, 990L, 1000L, 1000L, 66, 65, 62, 64)]
    public void TheWalkMovesTowardTheBestStageAndPaysTheStonesOfEveryStep(long _sec, long _stage, long _best, long _end, int _iron, int _red, int _green, int _blue)
    {
        User.Data.stage = _stage;
        User.Data.best_stage = _best;
        var r = Offline.Walk(_sec);
        Assert.Equal((_stage, _end), (r.StartStage, r.EndStage));
        Assert.Equal(_end, User.Data.stage);
        Assert.Equal(new BigInteger[] { _iron, _red, _green, _blue },
            new[] { r.Amount(eItemType.iron_stone), r.Amount(eItemType.red_stone), r.Amount(eItemType.green_stone), r.Amount(eItemType.blue_stone) });
    }

    [Fact]
    public void AClaimPaysOnceAtItsMultiplier()
    {
        User.Data.stage = 10;
        User.Data.best_stage = 1000;
        var r = Offline.Walk(3600);
        Offline.Claim(r, 2);
        Offline.Claim(r, 5);
        // The hour's walk earns 65 iron stones, doubled to 130; the second claim, at 5, adds
        // nothing.
        Assert.Equal(130, Goods.Get(eGoodsType.iron_stone));
        Assert.True(r.IsClaimed);
    }
}
