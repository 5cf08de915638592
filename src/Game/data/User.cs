using System.Globalization;
using System.Numerics;
using Engine;

namespace SwordForge.Data;

/// <summary>Leaderboards the profile reports to.</summary>
public enum eLeaderboardType : byte
{
    none = 0, best_stage = 1, stage_clear = 2, base_atk = 3, sword_combine = 4,
    kill_monster = 5, play_time = 6, treasure_box = 7, max = 8,
}

/// <summary>The stage passes and the quest pass.</summary>
public enum eBattlePassType : byte
{
    none = 0, stage_1 = 1, stage_2 = 2, stage_3 = 3, stage_4 = 4, quest = 5, max = 6,
}

/// <summary>Tracking hooks of the profile (they send nothing).</summary>
public enum eTRACKING_TYPE : byte
{
    none = 0,
}

/// <summary>
/// The player profile: one saved record ("user.dat") with the options, the stage reached, the
/// boosters and their timers, the login counters, the lifetime counters, the day counters of the
/// offers and skip tickets, the pet slots and the passes. Callers write <see cref="Data"/> directly
/// and call <see cref="Save"/> when the change must be stored at once; the full save of the game
/// stores it otherwise. Every time stamp comes from <see cref="GameClock"/>.
/// </summary>
public static partial class User
{
    /// <summary>The profile record. Fields in stored order; no field has an initialiser on purpose:
    /// a key missing from a stored record must read as zero/false/absent, and <see cref="Clear"/>
    /// gives the defaults.</summary>
    public sealed class UserData
    {
        public bool is_review;
        public bool is_login;
        public bool is_bgm;
        public bool is_fx;
        public bool is_notification;
        public int low_power_idx;
        public int lang;
        public long save_time;
        public bool is_noads;
        public long connect_ticks;
        public long offline_ticks;
        public long stage;
        public long best_stage;
        public int best_wave;
        public string curr_honor;
        public bool is_auto_skill;
        public bool is_battle_spd_x2;
        public long battle_spd_tick;
        public bool is_battle_gold_x2;
        public long battle_gold_tick;
        public bool is_auto_treasure;
        public long auto_treasure_tick;
        public bool is_auto_synthesis;
        public bool is_auto_output;
        public float infinite_time;
        public int infinite_lv;
        public int infinite_free_cnt;
        public int costume_id;
        public long weapon_id;
        public long armor_id;
        public long shield_id;
        public long accessories_id;
        public int equip_lv_10_cnt;
        public bool is_login_reward;
        public int login_cnt;
        public int login_continuous_cnt;
        public int attendance_id;
        public bool is_gift_rewarded;
        public long total_play_time;
        public long total_sword_output;
        public long total_sword_combine;
        public long total_daily_quest;
        public long total_weekly_quest;
        public long total_achievement;
        public long total_challenge;
        public long total_treasure_box;
        public long total_kill_monster;
        public long total_kill_boss_monster;
        public long total_play_mine;
        public long total_play_underground;
        public long total_play_boss;
        public long total_play_raid;
        public long total_play_ruins;
        public long total_play_ancient;
        public long total_stage_clear;
        public List<string> used_coupons;
        public int jump_energy;
        public long jump_energy_ticks;
        public long ads_auto_sort_ticks;
        public long ads_auto_output_ticks;
        public long ads_auto_merge_ticks;
        public bool is_show_start_package;
        public long start_package_ticks;
        public bool is_show_special_package;
        public long special_package_ticks;
        public long video_watched;
        public int free_goods_watched;
        public bool is_free_goods_bonus_rewarded;
        public int payment_reward_id;
        public int payment_reward_pt;
        public bool is_daily_pack_rewarded;
        public long purchase_7day_pack_ticks;
        public int step_7day_pack_reward;
        public bool is_show_reward_ads_skip_subscription;
        public bool is_ads_skip_subscription_dia_rewarded;
        public bool is_show_reward_subscription_2;
        public bool is_subscription_2_dia_rewarded;
        public int free_goods_skip_ticket;
        public int return_home_skip_ticket;
        public int gacha_costume_skip_ticket;
        public int gacha_equip_skip_ticket;
        public int gacha_spellbook_skip_ticket;
        public int mine_key_skip_ticket;
        public int ruins_key_skip_ticket;
        public int underground_key_skip_ticket;
        public int arena_key_skip_ticket;
        public int raid_key_skip_ticket;
        public int stage_jump_skip_ticket;
        public int offline_x2_skip_ticket;
        public int underground_reset_skip_ticket;
        public int infinite_creation_skip_ticket;
        public int summon_sword_skip_ticket;
        public int summon_sword_free_cnt;
        public long dmg_boost_start_ticks;
        public int dmg_boost_id;
        public bool[] is_open_pet_slots;
        public int[] used_pet_ids;
        public bool is_stage_pass_1_purchased;
        public bool is_stage_pass_2_purchased;
        public bool is_stage_pass_3_purchased;
        public bool is_stage_pass_4_purchased;
        public bool is_quest_pass_purchased;
        public long quest_pass_pt;
        /// <summary>The latest time the game has seen (0: none yet). Time the clock was set back does
        /// not count as time away. Left out while 0, so a profile that never held it is stored as before.</summary>
        [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingDefault)]
        public long seen_ticks;
        /// <summary>A reset stamp that was found ahead of the clock (0: none); its calendar day had its reset.</summary>
        [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingDefault)]
        public long reset_ahead_ticks;
    }

    public const long TICKS_PER_SECOND = TimeSpan.TicksPerSecond;
    const int START_PACK_WINDOW_SEC = 432000;
    const int SPECIAL_PACK_WINDOW_SEC = 18000;

    /// <summary>The profile's record ("user.dat").</summary>
    public static readonly FeatureRecord Record = new ProfileRecord();
    static UserData mData;
    /// <summary>Keys of the redeemed coupons; the working copy of used_coupons.</summary>
    static readonly List<string> usedCoupon;
    /// <summary>Honor gathered since the last rebirth; the working copy of curr_honor.</summary>
    public static BigInteger currHonor;

    /// <summary>The profile record; the first use of the profile loads it.</summary>
    public static UserData Data => mData;

    static User()
    {
        mData = new UserData();
        usedCoupon = new List<string>();
        currHonor = BigInteger.Zero;
        Record.Load();
    }

    // ---------------------------------------------------------------- record

    static readonly IAdsProfile sUserAdsProfile = new UserAdsProfile();
    static readonly INotificationProfile sNotificationProfile = new UserNotificationProfile();

    /// <summary>The notifications read the player's switch and the stamp of going away from here.</summary>
    sealed class UserNotificationProfile : INotificationProfile
    {
        public bool IsNotificationOn => mData.is_notification;
        public long OfflineTicks => mData.offline_ticks;
    }

    /// <summary>The profile as stored (no flush on save: the full save of the game flushes).</summary>
    sealed class ProfileRecord : FeatureRecord
    {
        public ProfileRecord() : base("user.dat") { }

        public override void Load()
        {
            AdsProfile = sUserAdsProfile;
            NotificationMgr.Profile = sNotificationProfile;
            base.Load();
        }

        public override void Clear()
        {
            mData = new UserData
            {
                is_bgm = true,
                is_fx = true,
                is_notification = true,
                lang = Localize.ARR_LANGUAGE[Localize.GetLanguageIdx((int)Application.systemLanguage)],
                stage = 1,
                best_stage = 1,
                best_wave = 1,
                costume_id = 3,
                attendance_id = 1,
                payment_reward_id = 1,
                is_open_pet_slots = new[] { true, false, false },
                used_pet_ids = new int[3],
            };
            usedCoupon.Clear();
            currHonor = BigInteger.One;
        }

        BigInteger mHonorOfText;
        string mHonorText;

        protected override ReadOnlySpan<byte> WriteEnvelope()
        {
            (mData.used_coupons ??= new List<string>()).Clear();
            mData.used_coupons.AddRange(usedCoupon);
            // the honor's text is made again only when the honor changed
            if (mHonorText == null || currHonor != mHonorOfText)
            {
                mHonorOfText = currHonor;
                mHonorText = currHonor.ToString(CultureInfo.InvariantCulture);
            }
            mData.curr_honor = mHonorText;
            return EnvelopeOf(mData);
        }

        /// <summary>Makes a stored profile the current one, mending what an older or damaged record lacks.
        /// Anything that does not open leaves the profile as it was; answers whether it was taken.</summary>
        public override bool StringToSaveData(string _src)
        {
            string json = DataMgr.Decrypt(SAVE_KEY, _src);
            if (string.IsNullOrEmpty(json)) return false;
            UserData d;
            try
            {
                d = JsonHelper.Read<UserData>(json);
            }
            catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException or InvalidOperationException)
            {
                return false;
            }
            if (d == null) return false;
            // Honor longer than the game can reach is damage, like a record that does not open.
            if (!RecordUtil.IsReachableLength(d.curr_honor)) return false;
            mData = d;
            RepairRanges(d);

            if (d.costume_id < 1) d.costume_id = 3;
            if (d.best_stage < 1) d.best_stage = 1;
            if (d.best_wave < 1) d.best_wave = 1;
            if (d.attendance_id < 1) d.attendance_id = 1;
            if (d.total_stage_clear < 1) d.total_stage_clear = d.best_stage;

            usedCoupon.Clear();
            if (d.used_coupons != null)
                foreach (var c in d.used_coupons)
                    if (c != null) usedCoupon.Add(c);

            if (string.IsNullOrEmpty(d.curr_honor))
                d.curr_honor = GameData.GetHonor(d.stage).ToString(CultureInfo.InvariantCulture);
            currHonor = BigInteger.One;
            if (BigInteger.TryParse(d.curr_honor, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var honor))
                currHonor = honor.Sign < 0 ? BigInteger.Zero : honor;

            if (d.start_package_ticks < 1) d.start_package_ticks = GameClock.NowTicks;
            if (d.payment_reward_id < 1) d.payment_reward_id = 1;
            if (d.step_7day_pack_reward < 1) d.step_7day_pack_reward = 1;

            // Fixed-size arrays: a short one from a damaged record would only fail later at a slot index.
            RecordUtil.Pad(ref d.is_open_pet_slots, 3);
            d.is_open_pet_slots[0] = true;
            RecordUtil.Pad(ref d.used_pet_ids, 3);
            KeepTimersWithinDuration();
            return true;
        }
    }

    /// <summary>The last stage a record may hold: far beyond any run, and low enough that every stage
    /// formula stays finite (monster hit points grow by a power of the stage / 1000).</summary>
    public const long MAX_STAGE = 10_000_000;
    /// <summary>Time stamps beyond this are damage (and would overflow the calendar arithmetic).</summary>
    public static readonly long MAX_TICKS = new DateTime(3000, 1, 1).Ticks;

    static System.Reflection.FieldInfo[] sStampFields, sCountFields;

    /// <summary>What the game can never write is clamped: stages within 1 to <see cref="MAX_STAGE"/>,
    /// time stamps within 0 to <see cref="MAX_TICKS"/>, counters and tickets never below zero.</summary>
    static void RepairRanges(UserData _d)
    {
        _d.stage = Math.Clamp(_d.stage, 1, MAX_STAGE);
        _d.best_stage = Math.Clamp(_d.best_stage, 1, MAX_STAGE);
        _d.total_stage_clear = Math.Clamp(_d.total_stage_clear, 0, MAX_STAGE);
        if (sStampFields == null)
        {
            var stamps = new List<System.Reflection.FieldInfo>();
            var counts = new List<System.Reflection.FieldInfo>();
            foreach (var f in typeof(UserData).GetFields())
            {
                bool number = f.FieldType == typeof(long) || f.FieldType == typeof(int);
                if (!number) continue;
                string n = f.Name;
                if (n.EndsWith("_tick", StringComparison.Ordinal) || n.EndsWith("_ticks", StringComparison.Ordinal) || n == "save_time") stamps.Add(f);
                else if (n.StartsWith("total_", StringComparison.Ordinal) || n.EndsWith("_cnt", StringComparison.Ordinal) || n.EndsWith("_ticket", StringComparison.Ordinal)
                         || n.EndsWith("_watched", StringComparison.Ordinal) || n.EndsWith("_pt", StringComparison.Ordinal)) counts.Add(f);
            }
            sStampFields = stamps.ToArray();
            sCountFields = counts.ToArray();
        }
        foreach (var f in sStampFields)
        {
            long v = Convert.ToInt64(f.GetValue(_d));
            if (v < 0 || v > MAX_TICKS) f.SetValue(_d, Convert.ChangeType(v < 0 ? 0 : MAX_TICKS, f.FieldType));
        }
        foreach (var f in sCountFields)
            if (Convert.ToInt64(f.GetValue(_d)) < 0) f.SetValue(_d, Convert.ChangeType(0, f.FieldType));
    }

    // ---------------------------------------------------------------- the clock

    /// <summary>Keeps the latest time the game has seen; a clock set back never lowers it.</summary>
    public static void NoteClock()
    {
        long now = GameClock.NowTicks;
        if (now > mData.seen_ticks) mData.seen_ticks = Math.Min(now, MAX_TICKS);
    }

    /// <summary>When the player went away: the later of the stamp of going away and the latest time
    /// seen, so time the clock was set back does not count; 0 when no stamp is present.</summary>
    public static long GetAwaySince()
        => mData.offline_ticks <= 0 ? 0 : Math.Max(mData.offline_ticks, mData.seen_ticks);

    /// <summary>
    /// A timer never shows more than its full duration: a start stamp ahead of now (a timer started
    /// while the clock ran ahead) starts now instead. Run at load and when the game comes back from
    /// the background.
    /// </summary>
    public static void KeepTimersWithinDuration()
    {
        long now = GameClock.NowTicks;
        var d = mData;
        if (d.battle_spd_tick > now) d.battle_spd_tick = now;
        if (d.battle_gold_tick > now) d.battle_gold_tick = now;
        if (d.auto_treasure_tick > now) d.auto_treasure_tick = now;
        if (d.dmg_boost_start_ticks > now) d.dmg_boost_start_ticks = now;
        if (d.jump_energy_ticks > now) d.jump_energy_ticks = now;
        if (d.purchase_7day_pack_ticks > now) d.purchase_7day_pack_ticks = now;
    }

    /// <summary>Adds to a lifetime counter; at the largest value it can hold it stays there instead of wrapping.</summary>
    public static void AddCount(ref long _counter, long _n = 1)
        => _counter = _n > 0 && _counter > long.MaxValue - _n ? long.MaxValue : _counter + _n;

    // ---------------------------------------------------------------- stage

    public static long GetBestStage() => mData.best_stage;

    public static void GetBestStage(out long _stage, out int _wave)
    {
        _stage = mData.best_stage;
        _wave = mData.best_wave;
    }

    static readonly long[] STAGE_EVENTS = { 10, 50, 100, 200, 300, 400, 500, 1000, 2000, 3000, 4000, 5000, 6000, 7000, 8000, 9000, 10000 };

    /// <summary>Records a new best stage or wave; true when something changed. Does not save.</summary>
    public static bool SetBestStage(long _stage, int _wave)
    {
        if (_stage > mData.best_stage)
        {
            mData.best_stage = _stage;
            mData.best_wave = _wave;
            if (Array.IndexOf(STAGE_EVENTS, _stage) >= 0)
                AttributionMgr.SendEvent("Stage" + _stage.ToString(CultureInfo.InvariantCulture));
            return true;
        }
        if (_stage == mData.best_stage && _wave > mData.best_wave)
        {
            mData.best_wave = _wave;
            return true;
        }
        return false;
    }

    public static long GetLastStage() => Math.Max(mData.stage, mData.best_stage);

    // ---------------------------------------------------------------- coupons, options

    public static bool IsUsedCoupon(string _enc) => usedCoupon.Contains(_enc);

    public static void SetUsedCoupon(string _enc)
    {
        if (_enc != null && !usedCoupon.Contains(_enc)) usedCoupon.Add(_enc);
    }

    /// <summary>Idle seconds before power saving; 0 means never.</summary>
    public static float GetLowPowerTime()
    {
        if (mData.low_power_idx <= 0) return 180;
        if (mData.low_power_idx == 1) return 600;
        return 0;
    }

    // ---------------------------------------------------------------- offer windows

    static long RemainWindow(long _stamp, int _windowSec)
    {
        if (_stamp <= 0) return _windowSec;
        long now = GameClock.NowTicks;
        if (_stamp < now) return _windowSec - (now - _stamp) / TICKS_PER_SECOND;
        return 0;
    }

    public static long GetRemainTimeStartPack() => RemainWindow(mData.start_package_ticks, START_PACK_WINDOW_SEC);
    public static long GetRemainTimeSpecialPack() => RemainWindow(mData.special_package_ticks, SPECIAL_PACK_WINDOW_SEC);

    public static long GetRemainTime7DayPackReward()
    {
        var day = new DateTime(Math.Max(mData.purchase_7day_pack_ticks, 0)).Date;
        var open = day.AddDays(mData.step_7day_pack_reward - 1);
        return GameClock.RemainSeconds(open.Ticks);
    }

    // ---------------------------------------------------------------- damage boost

    public static long GetRemainTimeDmgBoost()
    {
        if (mData.dmg_boost_start_ticks <= 0) return 0;
        long elapsed = (GameClock.NowTicks - mData.dmg_boost_start_ticks) / TICKS_PER_SECOND;
        return Math.Max(0, Global.DMG_BOOST_DURATION - elapsed);
    }

    public static int GetDmgBoostId() => GetRemainTimeDmgBoost() > 0 ? mData.dmg_boost_id : 0;

    /// <summary>The multiplier shown for boost level _idx + 1.</summary>
    public static float GetDmgBoostValue(int _idx) => _idx switch { 1 => 2.5f, 2 => 4f, _ => 2f };

    /// <summary>The damage with the running boost applied.</summary>
    public static BigInteger GetDmgBoostValue(BigInteger _dmg) => GetDmgBoostId() switch
    {
        1 => _dmg * 2,
        2 => _dmg * 25 / 10,
        3 => _dmg * 4,
        _ => _dmg,
    };

    /// <summary>The running boost applied to an amount in place (the same results as above).</summary>
    public static BigAmount ApplyDmgBoost(BigAmount _dmg)
    {
        switch (GetDmgBoostId())
        {
            case 1: _dmg.Mul(2); break;
            case 2: _dmg.Mul(25).Div(10); break;
            case 3: _dmg.Mul(4); break;
        }
        return _dmg;
    }

    /// <summary>One boost level up and its time restarted, saved.</summary>
    public static void AddDmgBoost()
    {
        mData.dmg_boost_id = GetDmgBoostId() + 1;
        mData.dmg_boost_start_ticks = GameClock.NowTicks;
        Record.Save();
    }

    // ---------------------------------------------------------------- pet slots

    public static bool IsOpenSlotPet(int _slotIdx) => mData.is_open_pet_slots[_slotIdx];
    public static void SetOpenSlotPet(int _slotIdx, bool _b) => mData.is_open_pet_slots[_slotIdx] = _b;

    public static int GetStageOpenSlotPet(int _slotIdx) => _slotIdx <= 0 ? 0 : _slotIdx == 1 ? 1000 : 2000;

    public static void CheckStageOpenSlotPet()
    {
        for (int i = 0; i < 3; i++)
            if (!mData.is_open_pet_slots[i] && GetStageOpenSlotPet(i) <= mData.best_stage)
                mData.is_open_pet_slots[i] = true;
    }

    public static int GetUsedPet(int _slotIdx) => mData.used_pet_ids[_slotIdx];
    public static void SetUsedPet(int _slotIdx, int _id) => mData.used_pet_ids[_slotIdx] = _id;

    public static bool IsUsedPet(int _id)
        => mData.used_pet_ids[0] == _id || mData.used_pet_ids[1] == _id || mData.used_pet_ids[2] == _id;

    // ---------------------------------------------------------------- passes

    public static bool IsBattlePassPurchased(eBattlePassType _battlePassType) => _battlePassType switch
    {
        eBattlePassType.stage_1 => mData.is_stage_pass_1_purchased,
        eBattlePassType.stage_2 => mData.is_stage_pass_2_purchased,
        eBattlePassType.stage_3 => mData.is_stage_pass_3_purchased,
        eBattlePassType.stage_4 => mData.is_stage_pass_4_purchased,
        eBattlePassType.quest => mData.is_quest_pass_purchased,
        _ => false,
    };

    public static void SetBattlePassPurchased(eBattlePassType _battlePassType, bool _b)
    {
        switch (_battlePassType)
        {
            case eBattlePassType.stage_1: mData.is_stage_pass_1_purchased = _b; break;
            case eBattlePassType.stage_2: mData.is_stage_pass_2_purchased = _b; break;
            case eBattlePassType.stage_3: mData.is_stage_pass_3_purchased = _b; break;
            case eBattlePassType.stage_4: mData.is_stage_pass_4_purchased = _b; break;
            case eBattlePassType.quest: mData.is_quest_pass_purchased = _b; break;
        }
    }

    public static long GetBattlePassPt(eBattlePassType _battlePassType) => _battlePassType switch
    {
        eBattlePassType.stage_1 or eBattlePassType.stage_2 or eBattlePassType.stage_3 or eBattlePassType.stage_4 => mData.best_stage,
        eBattlePassType.quest => mData.quest_pass_pt,
        _ => 0,
    };

    public static void AddBattlePassPt(eBattlePassType _battlePassType, int _pt)
    {
        if (_battlePassType == eBattlePassType.quest) AddCount(ref mData.quest_pass_pt, _pt);
    }

    // ---------------------------------------------------------------- leaderboards

    /// <summary>Reports all seven boards in order when signed in.</summary>
    public static void ReportLeaderboards()
    {
        if (!GameCenter.Instance.Authenticated) return;
        for (int t = 1; t <= 7; t++) ReportLeaderboards((eLeaderboardType)t);
    }

    public static void ReportLeaderboards(eLeaderboardType _type)
    {
        var gc = GameCenter.Instance;
        if (!gc.Authenticated) return;
        long score;
        switch (_type)
        {
            case eLeaderboardType.best_stage: score = mData.best_stage; break;
            case eLeaderboardType.stage_clear: score = mData.total_stage_clear; break;
            case eLeaderboardType.base_atk:
                var atk = GameData.GetTotalSwordAtk();
                score = atk < long.MaxValue ? (long)atk : long.MaxValue;
                break;
            case eLeaderboardType.sword_combine: score = mData.total_sword_combine; break;
            case eLeaderboardType.kill_monster: score = mData.total_kill_monster; break;
            case eLeaderboardType.play_time: score = mData.total_play_time > long.MaxValue / 1000 ? long.MaxValue : mData.total_play_time * 1000; break;
            case eLeaderboardType.treasure_box: score = mData.total_treasure_box; break;
            default: return;
        }
        gc.ReportLeaderboard(GameCenterConfig.GetLeaderboardId(_type), score, true, null);
    }

    // ---------------------------------------------------------------- sign-in

    /// <summary>
    /// Game-services sign-in with the game's messages. Without internet only a non-silent call shows
    /// 113; the callback runs only after a successful sign-in, and the indicator then stays up for
    /// the callback's owner to hide.
    /// </summary>
    public static void Login(bool _silence, Action _callback)
    {
        if (!NativeUtil.IsInternetConnected())
        {
            if (!_silence) ProfileUi.Current.ShowMessage(113, null);
            return;
        }
        if (!NativeUtil.IsPlayServicesAvailable()) return;
        if (!_silence) ProfileUi.Current.ShowIndicator();
        GameCenter.Instance.Login(_ok =>
        {
            if (_ok)
            {
                if (!mData.is_login)
                {
                    mData.is_login = true;
                    Record.Save();
                }
                _callback?.Invoke();
            }
            else
            {
                mData.is_login = false;
                Record.Save();
                if (!_silence) ProfileUi.Current.HideIndicator();
            }
        });
    }

    public static void Logout()
    {
        mData.is_login = false;
        Record.Save();
    }

    /// <summary>The top banner, or none at all once no-ads is owned.</summary>
    public static void ShowBanner() => AdsManager.ShowBannerUnlessNoAds();

    // ---------------------------------------------------------------- tracking hooks

    public static void SendEvent(eTRACKING_TYPE _type) { }
    public static void SendEvent(eTRACKING_TYPE _type, string _param, string _value) { }
}
