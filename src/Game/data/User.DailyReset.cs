namespace SwordForge.Data;

public static partial class User
{
    /// <summary>A module's part of the profile's own reset, run inside <see cref="CheckResetTime"/> so the
    /// new day's counts are in place when it answers. Both hooks are optional.</summary>
    public sealed class DayPart
    {
        /// <summary>Runs first on every check, new day or not.</summary>
        public Action Check { get; init; }
        /// <summary>Runs on a new day before the profile's day counters are cleared and its stamp is
        /// moved (it still sees the last day's stamp); it saves what it changed.</summary>
        public Action<DateTime> NewDay { get; init; }
    }

    /// <summary>
    /// The profile's part of the daily reset: runs once on the first call after the local calendar
    /// day has changed since the last reset (one run however many days were skipped). True when it
    /// ran; the caller then runs <see cref="DailyReset.RunFeatureResets"/>.
    /// </summary>
    public static bool CheckResetTime()
    {
        var d = mData;
        DateTime now = GameClock.Now;
        var parts = Parts.DayParts;
        for (int i = 0; i < parts.Count; i++) parts[i].Check?.Invoke();
        if (d.connect_ticks - now.Ticks > TimeSpan.TicksPerDay)
        {
            // The last reset lies more than a day ahead: the clock went back. Today counts as reset,
            // so the next reset runs on the next calendar day instead of when the old stamp passes;
            // the day of that stamp had its reset already and gets no second one.
            d.reset_ahead_ticks = d.connect_ticks;
            d.connect_ticks = now.Ticks;
            Record.Save();
            return false;
        }
        if (!Util.IsOver1Day(d.connect_ticks, now)) return false;
        if (d.reset_ahead_ticks > 0)
        {
            DateTime resetDay = new DateTime(d.reset_ahead_ticks).Date;
            if (resetDay == now.Date) return false;
            if (resetDay < now.Date) d.reset_ahead_ticks = 0;
        }

        for (int i = 0; i < parts.Count; i++) parts[i].NewDay?.Invoke(now);

        d.infinite_lv = 0;
        d.infinite_free_cnt = 0;

        d.ads_auto_sort_ticks = 0;
        d.ads_auto_output_ticks = 0;
        d.ads_auto_merge_ticks = 0;
        d.free_goods_watched = 0;
        d.is_free_goods_bonus_rewarded = false;
        d.is_daily_pack_rewarded = false;
        d.free_goods_skip_ticket = 0;
        d.return_home_skip_ticket = 0;
        d.gacha_costume_skip_ticket = 0;
        d.gacha_equip_skip_ticket = 0;
        d.gacha_spellbook_skip_ticket = 0;
        d.mine_key_skip_ticket = 0;
        d.ruins_key_skip_ticket = 0;
        d.underground_key_skip_ticket = 0;
        d.arena_key_skip_ticket = 0;
        d.raid_key_skip_ticket = 0;
        d.stage_jump_skip_ticket = 0;
        d.offline_x2_skip_ticket = 0;
        d.underground_reset_skip_ticket = 0;
        d.infinite_creation_skip_ticket = 0;
        d.summon_sword_skip_ticket = 0;
        d.summon_sword_free_cnt = 0;

        d.is_show_start_package = true;
        if (d.start_package_ticks < 1) d.start_package_ticks = now.Ticks;
        d.is_show_special_package = true;
        if (GetRemainTimeSpecialPack() < 1) d.special_package_ticks = 0;
        d.is_show_reward_ads_skip_subscription = true;
        d.is_ads_skip_subscription_dia_rewarded = false;
        d.is_show_reward_subscription_2 = true;
        d.is_subscription_2_dia_rewarded = false;

        if (d.connect_ticks < 1)
        {
            // No offer popups on the very first day of play.
            d.is_show_start_package = false;
            d.is_show_reward_ads_skip_subscription = false;
            d.is_show_reward_subscription_2 = false;
        }

        d.connect_ticks = now.Ticks;
        Record.Save();

        InviteReward.ClearDay();

        switch (d.login_cnt)
        {
            case 2: AttributionMgr.SendEvent("day2 login"); break;
            case 7: AttributionMgr.SendEvent("day7 login"); break;
            case 14: AttributionMgr.SendEvent("day14 login"); break;
        }
        switch (d.login_continuous_cnt)
        {
            case 7: AttributionMgr.SendEvent("attendance day7"); break;
            case 10: AttributionMgr.SendEvent("attendance day10"); break;
            case 20: AttributionMgr.SendEvent("attendance day20"); break;
        }
        return true;
    }
}
