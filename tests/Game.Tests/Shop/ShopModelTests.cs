/*
 * Tests what the shop grants and refuses, without a scene. Each test runs in a ShopWorld with a
 * fixed time. Where exact contents matter, SwapTable replaces a shipped table with the text built
 * here, and this has to happen before the first purchase or claim of the test. A refused purchase
 * or claim returns null and must leave wallet and records unchanged, while a granted one returns
 * its lines. Time limits are tested by moving the clock or by calling ClearDay for the daily
 * reset.
 */
using System.Numerics;

namespace SwordForge.Tests.Shop;

/// <summary>The package grant, the daily limits, the payment-point track and the seven-day claims.</summary>
[Collection("Engine")]
public class ShopModelTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the seven-day test replaces it with a world that starts at another
    /// time. Dispose then closes whichever world is current.
    /// </summary>
    ShopWorld mWorld = new();
    public void Dispose() => mWorld.Dispose();

    /// <summary>
    /// A title line comes first, then the 21 column names. Rows must follow this order and have the
    /// same number of columns.
    /// </summary>
    const string HEADER = "Packages for a test\nid,name_id,equip_grade,spellbook_grade,spellbook_cnt,pet,dia,iron_stone,green_stone,red_stone,blue_stone,mastery_pt,bonus_dia,payment_pt,limit_cnt,price_type,price,product_id,res_name,tag,note\n";

    // twenty rows: 3 holds nothing, 4 an epic equipment set, 5 dia and bonus dia, 6 a daily limit of 1
    static string Packages()
    {
        var rows = new List<string>();
        for (int id = 1; id <= 20; id++)
        {
            string row = id switch
            {
                3 => $"{id},99003,,,0,0,0,0,0,0,0,0,0,70,1,cash,2.99",
                4 => $"{id},99004,epic,,0,0,0,500,0,0,0,0,0,100,1,cash,9.99",
                5 => $"{id},99005,,,0,0,300,0,0,0,0,0,50,100,1,cash,9.99",
                6 => $"{id},99006,,,0,0,0,1000,0,0,0,0,0,100,1,cash,9.99",
                _ => $"{id},99001,,,0,0,0,0,0,0,0,0,0,100,1,cash,9.99",
            };
            // The rows above stop at the price, the 17th column. The four commas add the empty
            // product_id, res_name, tag and note.
            rows.Add(row + ",,,,");
        }
        return HEADER + string.Join("\n", rows) + "\n";
    }

    /// <summary>
    /// A grade in equip_grade becomes four separate lines of one item each, placed before the
    /// stones. Bonus dia is a line of its own after the plain dia, so package 5 gives 300 and 50,
    /// not 350 at once.
    /// </summary>
    public static IEnumerable<object[]> GrantCases() => new[]
    {
        // package, lines as (kind, count), payment points added, dia gained
        new object[] { 3, new (eItemType, int)[0], 70, 0 },
        new object[] { 4, new[] { (eItemType.equip, 1), (eItemType.equip, 1), (eItemType.equip, 1), (eItemType.equip, 1), (eItemType.iron_stone, 500) }, 100, 0 },
        new object[] { 5, new[] { (eItemType.dia, 300), (eItemType.dia, 50) }, 100, 350 },
    };

    [Theory, MemberData(nameof(GrantCases))]
    public void A_package_records_first_then_grants_its_lines_in_order(int _id, (eItemType, int)[] _lines, int _points, int _dia)
    {
        mWorld.SwapTable(ShopPackage.FILE_NAME, Packages());
        // Balances are noted before the purchase and compared as differences, so the world's
        // starting amounts don't matter.
        BigInteger dia = Goods.Get(eGoodsType.dia);
        int pt = User.Data.payment_reward_pt;
        var lines = ShopPackage.ApplyPurchase(_id, ShopPackage.GetBook(_id).payment_pt, true);
        // The order of the lines is part of the check, not just their contents.
        Assert.Equal(_lines, lines.Select(l => (l.item_type, (int)l.item_cnt)).ToArray());
        Assert.True(ShopPackage.IsPurchased(_id));
        Assert.Equal(1, ShopPackage.GetBuyCnt(_id));
        Assert.Equal(pt + _points, User.Data.payment_reward_pt);
        Assert.Equal(dia + _dia, Goods.Get(eGoodsType.dia));
        // the record and the wallet are in the store, whatever was granted
        ShopPackage.Record.Load();
        Goods.Record.Load();
        Assert.True(ShopPackage.IsPurchased(_id));
        Assert.Equal(dia + _dia, Goods.Get(eGoodsType.dia));
        if (_id == 4)
        {
            // one item of each type, consecutive unique ids
            var items = Equip.GetList().OrderBy(e => e.unique_id).ToList();
            Assert.Equal(new[] { 1, 2, 3, 4 }, items.Select(e => (int)Equip.GetEquipType(e.id)).ToArray());
            // After Skip(1) the index i starts again at 0, so items[i] is the item just before e,
            // and each difference must be 1.
            Assert.Equal(new long[] { 1, 1, 1 }, items.Skip(1).Select((e, i) => e.unique_id - items[i].unique_id).ToArray());
            Assert.All(items, e => Assert.Equal(eEquipGrade.epic, Equip.Books.GetBook(e.id).equipGrade));
        }
    }

    [Fact]
    public void A_daily_limit_of_one_sells_again_after_the_reset_and_the_purchase_stays_recorded()
    {
        mWorld.SwapTable(ShopPackage.FILE_NAME, Packages());
        Assert.True(ShopPackage.IsPurchaseable(6));
        Assert.NotNull(ShopPackage.ApplyPurchase(6, 100, false));
        Assert.False(ShopPackage.IsPurchaseable(6));
        BigInteger iron = Goods.Get(eGoodsType.iron_stone);
        // the grant refuses too, not only the screens
        Assert.Null(ShopPackage.ApplyPurchase(6, 100, false));
        Assert.Equal(iron, Goods.Get(eGoodsType.iron_stone));
        // ClearDay sets the day's count back to 0 but keeps the purchase on record, so a package
        // can be both purchased and purchaseable.
        ShopPackage.ClearDay();
        Assert.True(ShopPackage.IsPurchaseable(6));
        Assert.True(ShopPackage.IsPurchased(6));
        Assert.Equal(0, ShopPackage.GetBuyCnt(6));
    }

    public static IEnumerable<object[]> KeptByTheReset() => new[]
    {
        new object[] { 16 }, new object[] { 18 }, new object[] { 19 }, new object[] { 20 },   // pet packages sell once
        new object[] { 14 },                                                                      // the seven-day package
    };

    /// <summary>
    /// This test uses the shipped table, since its point is which real packages are left out of the
    /// reset. Their count stays at 1, and that count is what keeps refusing the second purchase.
    /// </summary>
    [Theory, MemberData(nameof(KeptByTheReset))]
    public void Packages_bought_once_stay_bought_after_the_daily_reset(int _id)
    {
        Assert.NotNull(ShopPackage.ApplyPurchase(_id, 0, false));
        ShopPackage.ClearDay();
        Assert.False(ShopPackage.IsPurchaseable(_id));
        Assert.Equal(1, ShopPackage.GetBuyCnt(_id));
        Assert.Null(ShopPackage.ApplyPurchase(_id, 0, false));
    }

    [Fact]
    public void The_daily_reset_leaves_both_subscription_records_alone()
    {
        long start = ShopWorld.NOW.Ticks, end = ShopWorld.NOW.AddMonths(1).Ticks;
        // Subscriptions are written with a start and an end time, and the reset must not touch
        // either of them or the count of 1.
        ShopPackage.SetPurchase(15, start, end);
        ShopPackage.SetPurchase(17, start, end);
        ShopPackage.ClearDay();
        foreach (int id in new[] { 15, 17 })
        {
            // Single also fails if the reset removed the record or left two for the same id.
            var d = ShopPackage.Record.Data.Single(r => r.id == id);
            Assert.Equal((start, end, 1), (d.ticks, d.expire_ticks, d.buy_cnt));
        }
    }

    [Fact]
    public void A_pet_package_opens_its_pet_and_a_mastery_package_gives_points_the_reset_counts_once()
    {
        Assert.False(Pet.IsOpen(2));
        ShopPackage.ApplyPurchase(16, 0, false);
        Assert.True(Pet.IsOpen(2));
        // The balance is noted after the pet purchase, so the 10 points come from package 18
        // alone.
        long pt = Mastery.Pt;
        ShopPackage.ApplyPurchase(18, 0, false);
        Assert.Equal(pt + 10, Mastery.Pt);
        // a second day: the package is not sold again, so its points are not given twice
        ShopPackage.ClearDay();
        Assert.Null(ShopPackage.ApplyPurchase(18, 0, false));
        Assert.Equal(pt + 10, Mastery.Pt);
        Assert.Equal(10, Mastery.PackageMasteryPt(18));
    }

    [Fact]
    public void The_starter_package_refuses_once_its_window_has_run_out()
    {
        // The window is treated as started one second before now. Moving the clock on by 431999 s
        // makes it 432000 s old, exactly five days, and at that edge the package is already
        // refused.
        User.Data.start_package_ticks = ShopWorld.NOW.AddSeconds(-1).Ticks;
        Assert.True(ShopPackage.IsPurchaseable(1));
        GameClock.Set(ShopWorld.NOW.AddSeconds(431999));
        Assert.False(ShopPackage.IsPurchaseable(1));
        BigInteger dia = Goods.Get(eGoodsType.dia);
        // The refusal must come before anything is recorded or paid, so both the purchase mark and
        // the dia are checked.
        Assert.Null(ShopPackage.ApplyPurchase(1, 100, true));
        Assert.False(ShopPackage.IsPurchased(1));
        Assert.Equal(dia, Goods.Get(eGoodsType.dia));
    }

    /// <summary>
    /// The needs of 100, 200 and 300 add up, so the tiers are reached at totals of 100, 300 and
    /// 600. They pay 10, 20 and 30 dia, which is the tier number times ten.
    /// </summary>
    const string TIERS = "Tiers for a test\nid,need_pt,equip_grade,spellbook_grade,spellbook_cnt,iron_stone,green_stone,red_stone,blue_stone,dia\n"
        + "1,100,,,0,0,0,0,0,10\n2,200,,,0,0,0,0,0,20\n3,300,,,0,0,0,0,0,30\n";

    public static IEnumerable<object[]> TrackCases() => new[]
    {
        // total, next tier, then what the next tier shows (points / need), whether it can be claimed
        new object[] { 250, 2, 150, 200, false },
        new object[] { 300, 2, 200, 200, true },
        new object[] { 450, 1, 300, 100, true },   // clamped to the last tier's need
        new object[] { 450, 2, 300, 200, true },   // 350 left, clamped
        new object[] { 600, 3, 300, 300, true },
        new object[] { 600, 4, 300, 300, false },  // every tier claimed
    };

    /// <summary>
    /// The points shown for a tier are the total less the needs of the tiers before it, capped at
    /// the last tier's need. A total of 250 on tier 2 shows 250 - 100 = 150 of 200, so it can't be
    /// claimed. A total of 450 on tier 2 leaves 350 and shows 300.
    /// </summary>
    [Theory, MemberData(nameof(TrackCases))]
    public void The_track_counts_each_tier_on_top_of_the_earlier_ones(int _total, int _next, int _pt, int _need, bool _ready)
    {
        mWorld.SwapTable(PaymentReward.FILE_NAME, TIERS);
        User.Data.payment_reward_pt = _total;
        User.Data.payment_reward_id = _next;
        // Once all tiers are claimed the next id is 4, which has no row, so the last tier is read
        // instead.
        int id = Math.Min(_next, PaymentReward.MAX_BOOK_CNT);
        Assert.Equal((_pt, _need), (PaymentReward.GetRemainPt(id, _total), PaymentReward.GetBook(id).need_pt));
        Assert.Equal(_ready, PaymentReward.IsRewardReady());
        BigInteger dia = Goods.Get(eGoodsType.dia);
        var lines = PaymentReward.Claim();
        Assert.Equal(_ready, lines != null);
        // A successful claim moves on by exactly one tier even when the points would cover more.
        Assert.Equal(_ready ? _next + 1 : _next, User.Data.payment_reward_id);
        Assert.Equal(dia + (_ready ? _next * 10 : 0), Goods.Get(eGoodsType.dia));
    }

    [Fact]
    public void Added_points_stop_at_the_int_range()
    {
        // A plain int sum would wrap round to a negative total here, so the addition has to stop
        // at the maximum.
        User.Data.payment_reward_pt = int.MaxValue - 5;
        PaymentReward.AddPt(100);
        Assert.Equal(int.MaxValue, User.Data.payment_reward_pt);
    }

    [Fact]
    public void Seven_days_open_at_each_midnight_and_a_claim_pays_only_the_next_day()
    {
        // The default world is closed before the new one opens, as both work on the same static
        // state. Starting at 23:50 puts the first midnight ten minutes away.
        mWorld.Dispose();
        mWorld = new ShopWorld(new DateTime(2024, 5, 6, 23, 50, 0));
        Assert.True(SevenDayPackage.IsHudShown());
        Assert.NotNull(SevenDayPackage.Buy());
        Assert.Null(SevenDayPackage.Buy());          // bought once
        Assert.Equal(1000, User.Data.payment_reward_pt);

        // Noted after the purchase, so the difference of 100 below is day 1's claim alone.
        BigInteger dia = Goods.Get(eGoodsType.dia);
        Assert.Null(SevenDayPackage.Claim(2));       // not the next day
        Assert.NotNull(SevenDayPackage.Claim(1));    // day 1 at once
        Assert.Equal(dia + 100, Goods.Get(eGoodsType.dia));
        Assert.Null(SevenDayPackage.Claim(1));       // once
        Assert.Null(SevenDayPackage.Claim(2));       // not before midnight
        // From 23:50 to midnight is 600 s. The day opens by the calendar date, not 24 hours after
        // the purchase.
        Assert.Equal(600, SevenDayPackage.GetRemainTimeToDay(2));
        GameClock.Set(new DateTime(2024, 5, 7, 0, 0, 0));
        Assert.NotNull(SevenDayPackage.Claim(2));

        // four days later: days 3 to 6 in turn, day 7 at the next midnight
        GameClock.Set(new DateTime(2024, 5, 11, 9, 0, 0));
        for (int d = 3; d <= 6; d++) Assert.NotNull(SevenDayPackage.Claim(d));
        Assert.Null(SevenDayPackage.Claim(7));
        GameClock.Set(new DateTime(2024, 5, 12, 0, 0, 0));
        Assert.NotNull(SevenDayPackage.Claim(7));
        // The step holds the next day to claim, so 8 means all seven are done. That also hides the
        // button and refuses any further claim.
        Assert.Equal(8, User.Data.step_7day_pack_reward);
        Assert.False(SevenDayPackage.IsHudShown());
        Assert.Null(SevenDayPackage.Claim(8));
    }

    [Fact]
    public void The_daily_pack_pays_once_a_day()
    {
        BigInteger dia = Goods.Get(eGoodsType.dia), iron = Goods.Get(eGoodsType.iron_stone);
        Assert.NotNull(ShopOffers.ClaimDailyPack());
        Assert.Null(ShopOffers.ClaimDailyPack());
        Assert.Equal((dia + 100, iron + 100), (Goods.Get(eGoodsType.dia), Goods.Get(eGoodsType.iron_stone)));
    }
}
