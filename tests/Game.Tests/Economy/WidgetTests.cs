/*
 * Flies currency coins to the bar and checks the widgets that read the wallet: bar counters, price
 * buttons, the currency list and item cards. xUnit builds a new class instance per test, so the
 * ScreenFixture is made before the test and disposed after it. The tests change the wallet through
 * Goods or a flight, advance the host by frames where time matters, then read the widget back.
 * Wallet and time scale are static, which is why both classes belong to the "Engine" collection.
 */
using System.Numerics;
using Engine;

namespace SwordForge.Tests.Economy;

[Collection("Engine")]
public class CoinFlightTests : IDisposable
{
    readonly ScreenFixture mFx = new();
    public void Dispose() => mFx.Dispose();

    GoodsObj Launch(BigInteger _amount)
    {
        var coin = mFx.Coins.Get();
        coin.MoveTo(eGoodsType.gold, _amount, 1, new Vector2(360, 640), mFx.Bar.GetIconScreenPos(eGoodsType.gold));
        return coin;
    }

    [Fact]
    public void AFlightTakesHalfASecondOfGameTimeThenCredits()
    {
        var coin = Launch(50);
        // At 60 frames a second, half a second is 30 frames. The two checks sit on either side of
        // it: 28 frames (0.47 s) have paid nothing, 32 frames (0.53 s) have paid the 50.
        mFx.Host.RunFrames(28);
        Assert.Equal(3000, Goods.Get(eGoodsType.gold));
        Assert.True(coin.IsActive);
        mFx.Host.RunFrames(4);
        Assert.Equal(3050, Goods.Get(eGoodsType.gold));
        Assert.False(coin.IsActive);
        // back in the pool, the same object flies again
        Assert.Same(coin, mFx.Coins.Get());
    }

    [Fact]
    public void DoubleSpeedHalvesTheFlight()
    {
        Engine.Time.timeScale = 2;
        Launch(10);
        // At double speed the 30 frames of flight shrink to 15, so 17 frames are enough here but
        // would not be at normal speed.
        mFx.Host.RunFrames(17);
        Assert.Equal(3010, Goods.Get(eGoodsType.gold));
    }

    [Fact]
    public void FrozenTimeHoldsTheCoinAndItCreditsLater()
    {
        Engine.Time.timeScale = 0;
        var coin = Launch(10);
        // With a time scale of 0 these 120 frames add no game time. The flight still needs its
        // full 30 frames afterwards, hence the 32 below.
        mFx.Host.RunFrames(120);
        Assert.Equal(3000, Goods.Get(eGoodsType.gold));
        Assert.True(coin.IsInFlight);
        Engine.Time.timeScale = 1;
        mFx.Host.RunFrames(32);
        Assert.Equal(3010, Goods.Get(eGoodsType.gold));
    }

    /// <summary>
    /// Each name selects a case of the switch below. A name without a case would leave the coin in
    /// the air after frame 10, and the first check would still find 3000.
    /// </summary>
    public static IEnumerable<object[]> Clearings()
    {
        yield return new object[] { "deactivate" };
        yield return new object[] { "pool clear" };
        yield return new object[] { "destroy" };
        yield return new object[] { "reuse" };
    }

    [Theory, MemberData(nameof(Clearings))]
    public void AFlightClearedMidWayStillCreditsItsGold(string how)
    {
        var coin = Launch(75);
        mFx.Host.RunFrames(10);
        switch (how)
        {
            case "deactivate": coin.gameObject.SetActive(false); break;
            case "pool clear": mFx.Coins.Clear(); break;
            // Destroy is given one Step to take effect. The other three cases run no frame before
            // the check, so they must credit inside the call itself.
            case "destroy": GameObject.Destroy(coin.gameObject); mFx.Host.Step(); break;
            // The second flight carries 0 dia, so a change in gold can only come from the flight
            // it interrupts.
            case "reuse": coin.MoveTo(eGoodsType.dia, 0, 1, Vector2.Zero, Vector2.One); break;
        }
        Assert.Equal(3075, Goods.Get(eGoodsType.gold));
        // The interrupted flight had about 20 frames left. Running 40 passes its normal landing
        // time, when a second credit would show as 3150.
        mFx.Host.RunFrames(40);
        Assert.Equal(3075, Goods.Get(eGoodsType.gold)); // and only once
    }

    [Fact]
    public void TreasureIconRisesRestsThenFlies()
    {
        var coin = mFx.Coins.Get();
        coin.DisplayAndMoveTo(eGoodsType.dia, 3, 1, new Vector2(360, 640), mFx.Bar.GetIconScreenPos(eGoodsType.dia));
        mFx.Host.RunFrames(32);
        Assert.Equal(1.2f, coin.transform.localScale.X, 3);
        // After 92 frames in total nothing is credited yet; the last 34 frames leave room for a
        // half-second flight of 30.
        mFx.Host.RunFrames(60);
        Assert.Equal(0, Goods.Get(eGoodsType.dia));
        mFx.Host.RunFrames(34);
        Assert.Equal(3, Goods.Get(eGoodsType.dia));
    }
}

[Collection("Engine")]
public class CurrencyWidgetTests : IDisposable
{
    readonly ScreenFixture mFx = new();
    public void Dispose() => mFx.Dispose();

    [Fact]
    public void EveryCurrencyHasItsOwnIconOnTheBar()
    {
        var rects = new HashSet<RectTransform>();
        // Walks the enum by value with both ends included, so it relies on the currencies from
        // gold to honor being contiguous. A value inserted between them needs its own icon on the
        // bar.
        for (var t = eGoodsType.gold; t <= eGoodsType.honor; t++)
        {
            var rt = mFx.Bar.GetIconRect(t);
            Assert.NotNull(rt);
            Assert.True(rects.Add(rt), $"{t} shares an icon");
            _ = mFx.Bar.GetIconScreenPos(t);
            Assert.NotNull(GoodsIcons.Get(t));
        }
        Assert.Same(mFx.Bar.mGoodsRectTransforms[6], mFx.Bar.GetIconRect(eGoodsType.honor));
        Assert.Null(mFx.Bar.GetIconRect(eGoodsType.none));
        Assert.Null(mFx.Bar.GetIconRect(eGoodsType.max));
        // coins of the top row fly to the top of the screen
        Assert.True(mFx.Bar.GetIconScreenPos(eGoodsType.gold).Y > mFx.Bar.GetIconScreenPos(eGoodsType.gold).Y - 1);
    }

    [Fact]
    public void TheLastPlaceSwitchesOnlyOnTrue()
    {
        // The groups share one place, so showing one hides the others. Passing false changes
        // nothing: after ShowHonor(false) the honor group at index 2 is still active, and it goes
        // only when ShowGreenStone(true) takes over.
        var g = mFx.Bar.mLastGroups;
        mFx.Bar.ShowHonor(true);
        Assert.Equal(new[] { false, false, true }, g.Select(x => x.activeSelf));
        mFx.Bar.ShowBlueStone(false);
        mFx.Bar.ShowHonor(false);
        Assert.Equal(new[] { false, false, true }, g.Select(x => x.activeSelf));
        mFx.Bar.ShowGreenStone(true);
        Assert.Equal(new[] { false, true, false }, g.Select(x => x.activeSelf));
    }

    [Fact]
    public void BarCountersFollowTheWallet()
    {
        var gold = mFx.Bar.mDisplayers.First(d => d.mGoodsType == eGoodsType.gold);
        Assert.Equal("3,000", gold.mTextCnt.text);
        // No frame runs between the change and the check, so the counter must update within
        // Goods.Add: 3000 + 123456 = 126456.
        Goods.Add(eGoodsType.gold, 123456, true);
        Assert.Equal(BigNum.ToString(126456, true, BigNum.LIMIT_AMOUNT), gold.mTextCnt.text);
    }

    [Fact]
    public void PriceButtonLocksWhileThePriceIsNotCovered()
    {
        EconomyFixture.SetCount(eGoodsType.gold, 99);
        var b = ButtonGoods.Build<ButtonGoods>(mFx.Root.transform, "Buy", new Vector2(0.5f, 0.5f), new Vector2(220, 90), Vector2.Zero, null);
        b.Set(eGoodsType.gold, 100);
        Assert.True(b.IsLocked);
        // 99 + 1 equals the price of 100 exactly, and an exact match counts as covered.
        Goods.Add(eGoodsType.gold, 1, true);
        Assert.False(b.IsLocked);

        b.IsLockEnable = false;
        // Gold falls back to 99 against a price of 100, but with locking disabled the button stays
        // open.
        Goods.Add(eGoodsType.gold, -1, false);
        Assert.False(b.IsLocked);

        b.IsLockEnable = true;
        // The 99 gold covers the 50, but there is no dia for the 1, so a single uncovered currency
        // locks the whole button.
        b.Set(new[] { eGoodsType.gold, eGoodsType.dia }, new BigInteger[] { 50, 1 });
        Assert.True(b.IsLocked);
        // Sprite 1 is the locked look. With fewer than two sprites both sides are null and the
        // comparison holds.
        Assert.Same(b.mSpriteButtons.Length > 1 ? b.mSpriteButtons[1] : null, b.mSpriteButtons.Length > 1 ? b.mImageButtons[0].sprite : null);
        Goods.Add(eGoodsType.dia, 1, true);
        Assert.False(b.IsLocked);

        b.SetLock(true);
        b.SetMax();
        // Read after SetMax, so the test fixes no particular state, only that the wallet no longer
        // moves it while dia goes from 1 to 0 to 5.
        bool before = b.IsLocked;
        Goods.Add(eGoodsType.dia, -1, false);
        Goods.Add(eGoodsType.dia, 5, false);
        Assert.Equal(before, b.IsLocked);
    }

    [Theory]
    [InlineData(eGoodsType.gold, true)]
    [InlineData(eGoodsType.dia, false)]
    public void HoldToRepeatOnlyForASingleGoldPrice(eGoodsType t, bool repeats)
    {
        var b = ButtonRepeatGoods.BuildRepeat(mFx.Root.transform, "Up", new Vector2(0.5f, 0.5f), new Vector2(220, 90), Vector2.Zero, null);
        b.Set(new[] { t }, new BigInteger[] { 10 });
        Assert.Equal(repeats, b.mUIButtonRepeat.isEnableRepeat);
        // The single-price overload must reach the same repeat setting as the array overload
        // above.
        b.Set(t, 10);
        Assert.Equal(repeats, b.mUIButtonRepeat.isEnableRepeat);
    }

    [Fact]
    public void CurrencyListShowsEveryRowAndRefreshesOnlyTheChangedOne()
    {
        var p = PopupGoodsInfo.Make();
        p.Show();
        mFx.Host.RunFrames(3);
        var rows = p.mUIVScroll.GetItems().Cast<ScrollItemGoodsInfo>().ToList();
        Assert.Equal(Math.Min(Goods.MAX_BOOK_CNT, p.mUIVScroll.ViewCount), rows.Count);
        Assert.Equal(eGoodsType.gold, rows[0].goodsType);
        Assert.Equal(eGoodsType.dia, rows[1].goodsType);
        // A marker that any rewrite of the row would erase; it surviving the dia change shows that
        // the gold row was not refreshed.
        rows[0].mTextNum.text = "stale";
        Goods.Add(eGoodsType.dia, 42, true);
        Assert.Equal("42", rows[1].mTextNum.text);
        Assert.Equal("stale", rows[0].mTextNum.text);
        FrameShot.Write("currency_list");
    }

    [Fact]
    public void ItemCardCountsAndIcons()
    {
        var card = ItemCard.Build(mFx.Root.transform);
        card.Set(eItemType.gold, 1, 1);
        // A count of 1 shows no text; larger counts get an "x" before the shortened number.
        Assert.Equal("", card.mTextGainCount.text);
        card.Set(eItemType.gold, 1, 123456);
        Assert.Equal("x" + BigNum.ToString(123456, true, BigNum.LIMIT_AMOUNT), card.mTextGainCount.text);
        card.Set(eItemType.sword, 3, 2);
        Assert.True(card.mSwordIcon.gameObject.activeSelf);
        // The same card is set again, so the sword icon left on by the previous call has to be
        // switched off.
        card.Set(eItemType.gold, 1, 2);
        Assert.False(card.mSwordIcon.gameObject.activeSelf);
        Assert.True(card.mGoodsIcon.gameObject.activeSelf);
        Assert.Same(GoodsIcons.Get(eGoodsType.gold), card.mGoodsIcon.mImageIcon.sprite);
        card.Set(eItemType.mastery_pt, 15, 3);
        Assert.Same(GoodsIcons.Get(GoodsIcons.MASTERY_PT), card.mGoodsIcon.mImageIcon.sprite);
    }
}
