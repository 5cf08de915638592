/*
 * Follows goods from a monster's drop or an opened treasure box until they reach the wallet, and
 * checks that they are credited once and in full. Drops pass from bouncing pieces to flying icons,
 * so the tests read Goods before, during and after set numbers of frames. The box tests cover the
 * reward roll, the sharing out among icons, the box's wandering and the timer that brings it.
 * Random draws are pinned through Rolls.Range where the outcome must be known.
 */
using System.Numerics;
using Engine;

namespace SwordForge.Tests.Battle.Field;

[Collection("Engine")]
public class DropAndBoxTests : FieldTest
{
    /// <summary>
    /// Each row holds a type, an amount and the expected pieces. The gold rows agree with a tenth
    /// of the amount held between 1 and 5: 7 gives 1, 49 gives 4 and 10^20 gives 5. An amount of
    /// zero still makes one piece.
    /// </summary>
    public static IEnumerable<object[]> Splits()
    {
        yield return new object[] { eGoodsType.gold, new BigInteger(1), 1 };
        yield return new object[] { eGoodsType.gold, new BigInteger(7), 1 };
        yield return new object[] { eGoodsType.gold, new BigInteger(10), 1 };
        yield return new object[] { eGoodsType.gold, new BigInteger(11), 1 };
        yield return new object[] { eGoodsType.gold, new BigInteger(23), 2 };
        yield return new object[] { eGoodsType.gold, new BigInteger(49), 4 };
        yield return new object[] { eGoodsType.gold, new BigInteger(55), 5 };
        yield return new object[] { eGoodsType.gold, BigInteger.Pow(10, 20), 5 };
        yield return new object[] { eGoodsType.dia, new BigInteger(3), 3 };
        yield return new object[] { eGoodsType.dia, new BigInteger(0), 1 };
        yield return new object[] { eGoodsType.red_stone, new BigInteger(10), 10 };
        yield return new object[] { eGoodsType.red_stone, new BigInteger(30), 3 };
    }

    [Theory]
    [MemberData(nameof(Splits))]
    public void ACoinBurstSplitsIntoPiecesAndOnlyTheLastCarries(eGoodsType _type, BigInteger _amount, int _pieces)
    {
        Assert.Equal(_pieces, MonsterMgr.GetDropPieceCount(_type, _amount));
        var host = FieldFixture.StartStill();
        var mm = MonsterMgr.Instance;
        var before = Goods.Get(_type);
        mm.PlayDropGoods(_type, _amount, new Vector2(0, 2));
        var pieces = FieldFixture.All<DropGoodsObj>().Where(d => d.IsDropping).ToList();
        Assert.Equal(_pieces, pieces.Count);
        // The last piece carries the whole amount and the others carry zero, so a zero amount
        // leaves no piece with a value.
        Assert.Equal(_amount == 0 ? _pieces : _pieces - 1, pieces.Count(p => p.Amount == 0));
        Assert.Equal(_amount, pieces.Aggregate(BigInteger.Zero, (s, p) => s + p.Amount));
        // a second of bouncing, then half a second of flight: credited once, whole
        host.RunFrames(59);
        Assert.Equal(before, Goods.Get(_type));
        host.RunFrames(40);
        Assert.Equal(before + _amount, Goods.Get(_type));
        host.RunFrames(60);
        Assert.Equal(before + _amount, Goods.Get(_type));
    }

    [Fact]
    public void ClearingTheEffectsCreditsTheIconsInFlight()
    {
        var host = FieldFixture.StartStill();
        var before = Goods.Get(eGoodsType.gold);
        MonsterMgr.Instance.PlayDropGoods(eGoodsType.gold, 77, new Vector2(0, 2));
        host.RunFrames(65); // the piece has handed over to its icon
        Assert.Equal(before, Goods.Get(eGoodsType.gold));
        // Clearing must pay out at once, and the 60 frames run afterwards would reveal a second
        // payment from an icon that still landed.
        EffectMgr.Clear();
        Assert.Equal(before + 77, Goods.Get(eGoodsType.gold));
        host.RunFrames(60);
        Assert.Equal(before + 77, Goods.Get(eGoodsType.gold));
    }

    [Fact]
    public void APieceCutOffBeforeItsSecondStillCredits()
    {
        var host = FieldFixture.StartStill();
        var before = Goods.Get(eGoodsType.gold);
        MonsterMgr.Instance.PlayDropGoods(eGoodsType.gold, 40, new Vector2(0, 2));
        host.RunFrames(10);
        // Switching the objects off after 10 frames, well before the handover to an icon, must
        // itself pay the 40, since no frame runs before the check.
        foreach (var d in FieldFixture.All<DropGoodsObj>()) d.gameObject.SetActive(false);
        Assert.Equal(before + 40, Goods.Get(eGoodsType.gold));
    }

    [Theory]
    [InlineData(1, eGoodsType.dia, 5)]
    [InlineData(30, eGoodsType.dia, 5)]
    [InlineData(31, eGoodsType.iron_stone, 20)]
    [InlineData(65, eGoodsType.red_stone, 20)]
    [InlineData(66, eGoodsType.dia, 10)]
    [InlineData(100, eGoodsType.dia, 30)]
    public void TheRewardRollWalksTheWeights(int _roll, eGoodsType _type, int _amount)
    {
        Rolls.Range = (_, _) => _roll;
        var host = FieldFixture.StartStill();
        // Pinned again after the start, so that GetReward draws this roll even if starting the
        // field put another source in place. The rolls 30 and 31, and 65 and 66, lie on either
        // side of a change of reward.
        Rolls.Range = (_, _) => _roll;
        TreasureBox.GetReward(out var type, out int amount);
        Assert.Equal(_type, type);
        Assert.Equal(_amount, amount);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 7)]
    [InlineData(10, 10)]
    [InlineData(11, 10)]
    [InlineData(1000, 10)]
    [InlineData(0, 0)]
    public void ABoxShowsABoundedNumberOfIconsCarryingItsWholeAmount(int _amount, int _icons)
    {
        // The buffer has room for the largest number of icons, and only the first k shares are
        // read. An amount of 11 gives ten icons whose shares still add up to 11; zero gives none.
        Span<int> shares = stackalloc int[TreasureBoxObj.MAX_FLY_ICONS];
        int k = TreasureBoxObj.GetIconShares(_amount, shares);
        Assert.Equal(_icons, k);
        int sum = 0;
        for (int i = 0; i < k; i++) { sum += shares[i]; Assert.True(shares[i] >= 1); }
        Assert.Equal(_amount, sum);
    }

    [Fact]
    public void ABoxWandersThirtySecondsThenLeavesAtAnEdge()
    {
        var host = FieldFixture.StartStill();
        var pool = TreasureBoxObjPooler.Instance;
        var box = pool.SpawnTreasureBox(false);
        Assert.NotNull(box);
        int frames = 0, turns = 0, dir = box.mDir;
        // The cap of 3600 frames, a minute at 60 a second, ends the loop if the box never leaves;
        // the check on IsActive below then fails.
        while (box.IsActive && frames < 60 * 60)
        {
            host.Step();
            frames++;
            if (box.IsActive && box.mDir != dir) { turns++; dir = box.mDir; }
        }
        Assert.False(box.IsActive);
        Assert.True(frames >= 30 * 60, $"left after {frames} frames");
        Assert.True(turns >= 1);
        Assert.Equal(0, pool.CountActive());
    }

    [Fact]
    public void ABoxFliesOneHundredPixelsPerRealSecondWhateverTheGameSpeed()
    {
        var host = FieldFixture.StartStill();
        Time.timeScale = 2f;
        try
        {
            var box = TreasureBoxObjPooler.Instance.SpawnTreasureBox(false);
            host.Step();
            float x0 = box.LanePosition.X;
            int dir = box.mDir;
            host.RunFrames(30);
            // Thirty frames are half a real second, so 100 pixels a second gives 50; a box that
            // followed the doubled game time would cover 100. A box that turned back on the way is
            // not measured, as its displacement is no longer the distance flown.
            if (box.mDir == dir) Assert.Equal(50f * dir, box.LanePosition.X - x0, 2);
        }
        finally { Time.timeScale = 1f; }
    }

    [Fact]
    public void OpeningABoxCreditsItsRewardAndCountsIt()
    {
        Rolls.Range = (_, _) => 100; // the last row: 30 dia
        var host = FieldFixture.StartStill();
        Rolls.Range = (_, _) => 100;
        var before = Goods.Get(eGoodsType.dia);
        long opened = User.Data.total_treasure_box;
        var box = TreasureBoxObjPooler.Instance.SpawnTreasureBox(false);
        host.Step();
        TreasureBoxObjPooler.Instance.ClickAll();
        Assert.False(box.IsActive);
        Assert.Equal(opened + 1, User.Data.total_treasure_box);
        // Thirty dia are shared among ten icons, the most a box shows. The box closes and is
        // counted at once, but the wallet is checked only after the flights have had three
        // seconds.
        var icons = FieldFixture.All<GoodsObj>().Count(g => g.IsInFlight);
        Assert.Equal(10, icons);
        host.RunFrames(60 * 3);
        Assert.Equal(before + 30, Goods.Get(eGoodsType.dia));
    }

    [Fact]
    public void TheBoxTimerCountsWalkingFramesAndStandsStillWhileABoxIsOut()
    {
        var host = FieldFixture.StartStill();
        var bg = BgMgr.Instance;
        bg.mTreasureBoxTimeMax = 2;
        bg.mTreasureBoxTime = 0;
        BgMgr.StartScroll(StageLoop.BG_SCROLL_SPEED);
        // the first frame only starts the walk; then 1/60 s a frame
        host.RunFrames(1 + 115);
        // 115 walking frames make about 1.92 of the 2 seconds, so no box is due yet; the next 8
        // frames cover the remainder.
        Assert.Equal(0, TreasureBoxObjPooler.Instance.CountActive());
        Assert.True(host.RunUntil(() => TreasureBoxObjPooler.Instance.CountActive() == 1, 8));
        // 200 frames are over 3 seconds, enough for a second box had the timer kept running.
        host.RunFrames(200);
        Assert.Equal(1, TreasureBoxObjPooler.Instance.CountActive());
        Assert.Equal(0f, bg.mTreasureBoxTime);
        BgMgr.StopScroll();
    }
}
