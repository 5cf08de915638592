namespace SwordForge.Data;

public static partial class User
{
    /// <summary>
    /// What the module list hands the profile as the game's assembly loads. A class of its own:
    /// touching <see cref="User"/> there would load the profile at once, from the store in place
    /// before the player's is opened, and the player's would never be read.
    /// </summary>
    internal static class Parts
    {
        // the shop's answers (the ad-skip subscription runs; the free pulls left of a gacha kind); none until handed over
        internal static Func<bool> RewardAdsSkipEnabled = () => false;
        internal static Func<int, int> GachaFreeLeft = _ => 0;
        // the modules' parts of the profile's day, in list order
        internal static IReadOnlyList<DayPart> DayParts = Array.Empty<DayPart>();

        internal static void UseShopAds(Func<bool> _rewardAdsSkipEnabled, Func<int, int> _gachaFreeLeft)
        {
            RewardAdsSkipEnabled = _rewardAdsSkipEnabled;
            GachaFreeLeft = _gachaFreeLeft;
        }

        internal static void UseDayParts(IReadOnlyList<DayPart> _parts) => DayParts = _parts;
    }

    /// <summary>The advertisement flow's view of the profile: the no-ads flag, the day's skip-ticket
    /// counters and the paid-video count live in <see cref="Data"/>; the ad-skip subscription and the
    /// free gacha pulls belong to the shop.</summary>
    sealed class UserAdsProfile : IAdsProfile
    {
        public bool IsNoAds { get => mData.is_noads; set => mData.is_noads = value; }
        public bool IsRewardAdsSkipEnabled => Parts.RewardAdsSkipEnabled();
        public long VideoWatched { get => mData.video_watched; set => mData.video_watched = value; }
        public void Save() => User.Record.Save();

        public int GetSkipTicketUsed(eRewardAdsSkipType _type) => _type switch
        {
            eRewardAdsSkipType.free_goods => mData.free_goods_skip_ticket,
            eRewardAdsSkipType.return_home_x2 => mData.return_home_skip_ticket,
            eRewardAdsSkipType.gacha_costume => mData.gacha_costume_skip_ticket,
            eRewardAdsSkipType.gacha_equip => mData.gacha_equip_skip_ticket,
            eRewardAdsSkipType.gacha_spellbook => mData.gacha_spellbook_skip_ticket,
            eRewardAdsSkipType.mine_key => mData.mine_key_skip_ticket,
            eRewardAdsSkipType.ruins_key => mData.ruins_key_skip_ticket,
            eRewardAdsSkipType.underground_key => mData.underground_key_skip_ticket,
            eRewardAdsSkipType.arena_key => mData.arena_key_skip_ticket,
            eRewardAdsSkipType.raid_key => mData.raid_key_skip_ticket,
            eRewardAdsSkipType.stage_jump => mData.stage_jump_skip_ticket,
            eRewardAdsSkipType.offline_x2 => mData.offline_x2_skip_ticket,
            eRewardAdsSkipType.underground_reset => mData.underground_reset_skip_ticket,
            eRewardAdsSkipType.infinite_creation => mData.infinite_creation_skip_ticket,
            eRewardAdsSkipType.summon_sword => mData.summon_sword_skip_ticket,
            _ => 0,
        };

        public void SetSkipTicketUsed(eRewardAdsSkipType _type, int _count)
        {
            var d = mData;
            switch (_type)
            {
                case eRewardAdsSkipType.free_goods: d.free_goods_skip_ticket = _count; break;
                case eRewardAdsSkipType.return_home_x2: d.return_home_skip_ticket = _count; break;
                case eRewardAdsSkipType.gacha_costume: d.gacha_costume_skip_ticket = _count; break;
                case eRewardAdsSkipType.gacha_equip: d.gacha_equip_skip_ticket = _count; break;
                case eRewardAdsSkipType.gacha_spellbook: d.gacha_spellbook_skip_ticket = _count; break;
                case eRewardAdsSkipType.mine_key: d.mine_key_skip_ticket = _count; break;
                case eRewardAdsSkipType.ruins_key: d.ruins_key_skip_ticket = _count; break;
                case eRewardAdsSkipType.underground_key: d.underground_key_skip_ticket = _count; break;
                case eRewardAdsSkipType.arena_key: d.arena_key_skip_ticket = _count; break;
                case eRewardAdsSkipType.raid_key: d.raid_key_skip_ticket = _count; break;
                case eRewardAdsSkipType.stage_jump: d.stage_jump_skip_ticket = _count; break;
                case eRewardAdsSkipType.offline_x2: d.offline_x2_skip_ticket = _count; break;
                case eRewardAdsSkipType.underground_reset: d.underground_reset_skip_ticket = _count; break;
                case eRewardAdsSkipType.infinite_creation: d.infinite_creation_skip_ticket = _count; break;
                case eRewardAdsSkipType.summon_sword: d.summon_sword_skip_ticket = _count; break;
            }
        }

        public int GetGachaRemainFreeCount(int _gachaKind) => Parts.GachaFreeLeft(_gachaKind);
    }
}
