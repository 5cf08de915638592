/*
 * Checks the player profile in User.Data and User.Record, along with the stage jump, payment,
 * booster, pet and advertisement code that works on it. Each test gets a new ProfileWorld, whose
 * constructor has already loaded the profile once from an empty store and thereby written the
 * defaults. Tests of the record put text into the store, load it and compare User.Data; tests of a
 * feature set profile fields, call the feature and, where time matters, move the held clock.
 */
using System.Numerics;
using System.Text.Json;
using Engine;

namespace SwordForge.Tests.Profile;

[Collection("Engine")]
public class ProfileTests : IDisposable
{
    static readonly DateTime NOW = new(2024, 5, 15, 10, 0, 0);
    readonly ProfileWorld mWorld = new(NOW);

    public void Dispose() => mWorld.Dispose();

    [Fact]
    public void FirstStartStoresTheDefaultsAndTheNextLoadStartsTheOfferWindow()
    {
        using var doc = JsonDocument.Parse(ProfileWorld.StoredJson());
        var r = doc.RootElement;
        // User.currHonor is a BigInteger, and the record keeps it as a string of digits instead of
        // a JSON number.
        Assert.Equal("1", r.GetProperty("curr_honor").GetString());
        Assert.Equal(0, r.GetProperty("used_coupons").GetArrayLength());
        Assert.Equal("[true,false,false]", r.GetProperty("is_open_pet_slots").GetRawText());
        Assert.Equal("[0,0,0]", r.GetProperty("used_pet_ids").GetRawText());
        // The first load stores 0 here. The second load, below, finds a record and fills in the
        // current time.
        Assert.Equal(0, r.GetProperty("start_package_ticks").GetInt64());
        Assert.True(r.GetProperty("is_bgm").GetBoolean());
        Assert.Equal(3, r.GetProperty("costume_id").GetInt32());

        User.Record.Load();
        Assert.Equal(NOW.Ticks, User.Data.start_package_ticks);
    }

    [Fact]
    public void StoredKeysFollowTheRecordOrder()
    {
        using var doc = JsonDocument.Parse(ProfileWorld.StoredJson());
        var keys = doc.RootElement.EnumerateObject().Select(p => p.Name).ToList();
        // The total and the fixed positions pin the layout of the record: a field added, removed
        // or moved shifts the ones after it, and these numbers have to follow.
        Assert.Equal(103, keys.Count);
        Assert.Equal(new[] { "is_review", "is_login", "is_bgm", "is_fx", "is_notification", "low_power_idx", "lang" }, keys.Take(7));
        Assert.Equal("curr_honor", keys[14]);
        Assert.Equal("used_coupons", keys[55]);
        Assert.Equal("free_goods_skip_ticket", keys[77]);
        Assert.Equal("summon_sword_skip_ticket", keys[91]);
        Assert.Equal("quest_pass_pt", keys[102]);
    }

    [Fact]
    public void AnOlderRecordIsMendedOnLoad()
    {
        // Some values here break a rule that the load restores: costume 0 becomes 3, best stage 0
        // becomes 1 and the first pet slot is opened. The open second slot and the coupons are
        // valid and stay. Ids that are missing, such as attendance_id, start at 1.
        ProfileWorld.StoreJson("{\"stage\":5,\"best_stage\":0,\"costume_id\":0,\"is_open_pet_slots\":[false,true,false],\"used_coupons\":[\"A\",\"B\"]}");
        User.Record.Load();
        var d = User.Data;
        Assert.Equal(3, d.costume_id);
        Assert.Equal(1, d.best_stage);
        Assert.Equal(1, d.best_wave);
        Assert.Equal(1, d.attendance_id);
        Assert.Equal(1, d.payment_reward_id);
        Assert.Equal(1, d.step_7day_pack_reward);
        Assert.Equal(1, d.total_stage_clear); // takes the best stage
        // curr_honor is missing from the record too, and is worked out from its stage, 5.
        Assert.Equal(GameData.GetHonor(5), User.currHonor);
        Assert.Equal(new[] { true, true, false }, d.is_open_pet_slots);
        Assert.Equal(new int[3], d.used_pet_ids);
        Assert.True(User.IsUsedCoupon("B"));
        Assert.Equal(NOW.Ticks, d.start_package_ticks);
        // a key the record lacks reads as false, not as its first-run default
        Assert.False(d.is_bgm);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("")]
    public void ADamagedOrMissingRecordStartsFromTheDefaults(string stored)
    {
        // A value no default has, so the 1 expected below shows that the load replaced what was in
        // memory.
        User.Data.best_stage = 99;
        Prefs.SetString(User.Record.SAVE_KEY, stored);
        User.Record.Load();
        Assert.Equal(1, User.Data.best_stage);
        Assert.True(User.Data.is_bgm);
        Assert.Equal(BigInteger.One, User.currHonor);
        // a damaged record stays in the store until the next save; a missing one is written at once
        if (stored.Length > 0) Assert.Equal(stored, Prefs.GetString(User.Record.SAVE_KEY));
        else Assert.NotEqual("", ProfileWorld.StoredJson());
    }

    [Fact]
    public void ARecordThatDoesNotReadLeavesTheProfileAsItWas()
    {
        User.Data.best_stage = 42;
        // Text where a number belongs makes the read fail. It has to return false before anything
        // reaches User.Data, or the 42 would be lost.
        Assert.False(User.Record.StringToSaveData(DataMgr.Encrypt(User.Record.SAVE_KEY, "{\"best_stage\":\"x\"}")));
        Assert.Equal(42, User.Data.best_stage);
    }

    [Theory]
    [InlineData(50, 1, true, "Stage50")]
    [InlineData(60, 1, true, null)]
    [InlineData(10, 2, true, null)]   // the best stage with a higher wave
    [InlineData(10, 1, false, null)]
    [InlineData(9, 3, false, null)]
    public void BestStageRecordsAndSendsMilestones(long stage, int wave, bool changed, string evt)
    {
        // Starting from stage 10 and wave 1, a record needs a higher stage, or the same stage with
        // a higher wave: 10 with wave 2 counts, 9 with wave 3 does not. Of the three records in
        // the table only stage 50 sends an event.
        User.Data.best_stage = 10;
        User.Data.best_wave = 1;
        Assert.Equal(changed, User.SetBestStage(stage, wave));
        Assert.Equal(evt == null ? Array.Empty<string>() : new[] { evt }, mWorld.EventNames);
    }

    [Theory]
    [InlineData(0, 180f)]
    [InlineData(1, 600f)]
    [InlineData(2, 0f)]
    public void LowPowerTime(int idx, float expected)
    {
        User.Data.low_power_idx = idx;
        Assert.Equal(expected, User.GetLowPowerTime());
    }

    [Fact]
    public void JumpEnergyRechargesWholePeriodsAndStopsAtTheMaximum()
    {
        int cool = StageJump.GetChargeCoolTime(), max = StageJump.GetMaxEnergy();
        // With a maximum below 3 the starting energy max - 3 would be negative, so the test ends
        // here without checking anything.
        if (cool <= 0 || max < 3) return; // no recharge configured
        long now = GameClock.NowTicks;
        long period = cool * TimeSpan.TicksPerSecond;
        User.Data.jump_energy = max - 3;
        // The stamp lies two and a half periods back, so two points are due: max - 3 becomes max -
        // 1, and the stamp moves on by two whole periods.
        User.Data.jump_energy_ticks = now - period * 2 - period / 2;
        Assert.True(StageJump.CheckEnergyTime());
        Assert.Equal(max - 1, User.Data.jump_energy);
        Assert.Equal(now - period / 2, User.Data.jump_energy_ticks); // the unfinished half carries over

        // The half carried over and one more period make one and a half, which adds the last
        // point. At the maximum the remaining half is dropped, and the stamp becomes the present
        // time.
        GameClock.Advance(TimeSpan.FromSeconds(cool));
        Assert.True(StageJump.CheckEnergyTime());
        Assert.Equal(max, User.Data.jump_energy);
        Assert.Equal(GameClock.NowTicks, User.Data.jump_energy_ticks);

        GameClock.Advance(TimeSpan.FromSeconds(cool * 5));
        Assert.False(StageJump.CheckEnergyTime());
        Assert.Equal(max, User.Data.jump_energy);
    }

    [Fact]
    public void PaymentPointsSaturate()
    {
        // Adding 100 to a value 5 below the top would wrap an int to a negative number. AddPt also
        // stores the profile, as no Save is called before the stored text is read.
        User.Data.payment_reward_pt = int.MaxValue - 5;
        PaymentReward.AddPt(100);
        Assert.Equal(int.MaxValue, User.Data.payment_reward_pt);
        Assert.Contains($"\"payment_reward_pt\":{int.MaxValue}", ProfileWorld.StoredJson());
    }

    [Fact]
    public void DamageBoostRunsFor900Seconds()
    {
        User.AddDmgBoost();
        User.AddDmgBoost();
        Assert.Equal(2, User.GetDmgBoostId());
        Assert.Equal(new BigInteger(17), User.GetDmgBoostValue(new BigInteger(7)));
        // At 899 seconds one is left; at 900 both the remaining time and the level are 0. Another
        // 1000 seconds later the remainder must still be 0 and not negative.
        GameClock.Advance(TimeSpan.FromSeconds(899));
        Assert.Equal(1, User.GetRemainTimeDmgBoost());
        GameClock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(0, User.GetRemainTimeDmgBoost());
        Assert.Equal(0, User.GetDmgBoostId());
        GameClock.Advance(TimeSpan.FromSeconds(1000));
        Assert.Equal(0, User.GetRemainTimeDmgBoost());
        User.AddDmgBoost();
        Assert.Equal(1, User.GetDmgBoostId()); // restarts from level 1 once run out
    }

    [Fact]
    public void BoosterTimeCountsDownInWholeSeconds()
    {
        int duration = Balance.Get(eBalanceType.spd_x2_duration);
        User.Data.battle_spd_tick = GameClock.NowTicks;
        // After 10.5 seconds, duration - 10.5 are left and read as duration - 10: a second that
        // has begun to run out still counts in full. The end tick is exact and is not rounded.
        GameClock.Advance(TimeSpan.FromSeconds(10.5));
        Assert.Equal(duration - 10, Boosters.GetRemain(eBooster.spd));
        Assert.Equal(User.Data.battle_spd_tick + duration * TimeSpan.TicksPerSecond, Boosters.GetEndTick(eBooster.spd));
    }

    [Fact]
    public void PetSlotsOpenWithTheBestStage()
    {
        // Stage 1500 is enough for the second slot but not for the third; the first is open from
        // the start.
        User.Data.best_stage = 1500;
        User.CheckStageOpenSlotPet();
        Assert.Equal(new[] { true, true, false }, User.Data.is_open_pet_slots);
        User.SetUsedPet(2, 7);
        Assert.True(User.IsUsedPet(7));
        Assert.False(User.IsUsedPet(8));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SignInWithoutInternetNeverCallsBack(bool silence)
    {
        // Without a connection both ways of signing in end early, with the callback not run and
        // the indicator hidden. Only the call that is not silent shows message 113.
        mWorld.Device.Internet = false;
        bool called = false;
        User.Login(silence, () => called = true);
        Assert.False(called);
        Assert.Equal(silence ? Array.Empty<int>() : new[] { 113 }, mWorld.Ui.Messages);
        Assert.False(mWorld.Ui.IsIndicatorShown);
    }

    [Fact]
    public void TheAdvertisementFlowReadsTheProfileFields()
    {
        // AdsProfile works on User.Data, so what is set through it has to appear in the profile's
        // own fields; the skip type selects which ticket field is written.
        User.AdsProfile.IsNoAds = true;
        User.AdsProfile.SetSkipTicketUsed(eRewardAdsSkipType.raid_key, 4);
        User.AdsProfile.VideoWatched = 12;
        Assert.True(User.Data.is_noads);
        Assert.Equal(4, User.Data.raid_key_skip_ticket);
        Assert.Equal(12, User.Data.video_watched);
    }

    [Fact]
    public void TheAdvertisementFlowAsksTheShopForTheSubscriptionAndTheFreePulls()
    {
        Assert.False(User.AdsProfile.IsRewardAdsSkipEnabled);
        ShopPackage.SetPurchase(ShopPackage.REWARD_ADS_SKIP_SUBSCRIPTION_ID, GameClock.NowTicks, GameClock.NowTicks + TimeSpan.TicksPerDay);
        Assert.True(User.AdsProfile.IsRewardAdsSkipEnabled);
        Assert.Equal(2, User.AdsProfile.GetGachaRemainFreeCount(3));
        // One free pull used lowers the remainder from 2 to 1, so the 3 passed in stands for the
        // spellbook gacha, and the answer follows the shop's counter.
        ShopGacha.Get(eGachaType.spellbook).free_cnt = 1;
        Assert.Equal(1, User.AdsProfile.GetGachaRemainFreeCount(3));
    }
}
