namespace SwordForge.Data;

// The advertisement side of the player profile.
//
// Seam with the profile: this file holds no profile field. Everything it reads or writes of the
// profile (the no-ads flag, the daily skip-ticket counters, the shop's ad-skip subscription flag,
// the gacha free pulls left, the lifetime count of paid videos, saving) goes through
// User.AdsProfile (IAdsProfile). Until the profile connects itself it is an in-memory
// MemoryAdsProfile; the profile assigns `User.AdsProfile = <its adapter over User.Data>` when it
// loads, so is_noads, the *_skip_ticket counters and video_watched live in User.Data as usual.
//
// User.ShowBanner (the banner unless no-ads) is declared by the profile; its body is
// AdsManager.ShowBannerUnlessNoAds().
//
// The flow also uses AdsHooks (message popup 113/114, busy indicator, sound switch, board output
// lock), whose defaults let it run on its own.

/// <summary>The kind of a rewarded advertisement, which picks its daily skip-ticket counter.</summary>
public enum eRewardAdsSkipType : byte
{
    none = 0,
    free_goods = 1,
    return_home_x2 = 2,
    gacha_costume = 3,
    gacha_equip = 4,
    gacha_spellbook = 5,
    mine_key = 6,
    ruins_key = 7,
    underground_key = 8,
    arena_key = 9,
    raid_key = 10,
    stage_jump = 11,
    offline_x2 = 12,
    underground_reset = 13,
    infinite_creation = 14,
    summon_sword = 15,
    max = 16,
}

/// <summary>What the advertisement operations need of the player profile.</summary>
public interface IAdsProfile
{
    /// <summary>No banner (the no-ads purchase).</summary>
    bool IsNoAds { get; set; }
    /// <summary>The shop's ad-skip subscription is active: only then are there skip tickets.</summary>
    bool IsRewardAdsSkipEnabled { get; }
    /// <summary>Tickets of a kind used today (kinds 1 to 15).</summary>
    int GetSkipTicketUsed(eRewardAdsSkipType _type);
    void SetSkipTicketUsed(eRewardAdsSkipType _type, int _count);
    /// <summary>Free pulls left today of a gacha kind (costume 1, equip 2, spellbook 3).</summary>
    int GetGachaRemainFreeCount(int _gachaKind);
    /// <summary>Lifetime count of paid videos.</summary>
    long VideoWatched { get; set; }
    void Save();
}

/// <summary>In-memory profile until the real one connects.</summary>
public sealed class MemoryAdsProfile : IAdsProfile
{
    readonly int[] mUsed = new int[(int)eRewardAdsSkipType.max];
    public bool IsNoAds { get; set; }
    public bool IsRewardAdsSkipEnabled { get; set; }
    public int GachaFreeLeft = 3;
    public long VideoWatched { get; set; }
    public int SaveCount { get; private set; }

    public int GetSkipTicketUsed(eRewardAdsSkipType _type) => (int)_type > 0 && (int)_type < mUsed.Length ? mUsed[(int)_type] : 0;
    public void SetSkipTicketUsed(eRewardAdsSkipType _type, int _count) { if ((int)_type > 0 && (int)_type < mUsed.Length) mUsed[(int)_type] = _count; }
    public int GetGachaRemainFreeCount(int _gachaKind) => GachaFreeLeft;
    public void Save() => SaveCount++;
}

public static partial class User
{
    static IAdsProfile sAdsProfile;
    public static IAdsProfile AdsProfile { get => sAdsProfile ??= new MemoryAdsProfile(); set => sAdsProfile = value; }

    static readonly ListenerList noAdsCallbacks = new();

    /// <summary>Daily skip tickets per kind (0: never a ticket).</summary>
    static readonly int[] MAX_REWARD_ADS_SKIP =
    {
        0,  // none
        20, // free_goods
        5,  // return_home_x2
        3, 3, 3, // gacha costume, equip, spellbook
        5, 5, 5, 5, 5, // mine, ruins, underground, arena, raid keys
        5,  // stage_jump
        5,  // offline_x2
        5,  // underground_reset
        3,  // infinite_creation
        5,  // summon_sword
    };

    public static int GetMaxRewardAdsSkipTicket(eRewardAdsSkipType _type)
        => (int)_type > 0 && (int)_type < MAX_REWARD_ADS_SKIP.Length ? MAX_REWARD_ADS_SKIP[(int)_type] : 0;

    /// <summary>Tickets left today; not clamped, so a counter above its limit gives a negative number.</summary>
    public static int GetRemainRewardAdsSkipTicket(eRewardAdsSkipType _type)
    {
        var p = AdsProfile;
        if (!p.IsRewardAdsSkipEnabled) return 0;
        int max = GetMaxRewardAdsSkipTicket(_type);
        if (max == 0) return 0;
        int left = max - p.GetSkipTicketUsed(_type);
        int gacha = _type switch
        {
            eRewardAdsSkipType.gacha_costume => 1,
            eRewardAdsSkipType.gacha_equip => 2,
            eRewardAdsSkipType.gacha_spellbook => 3,
            _ => 0,
        };
        if (gacha != 0) left = Math.Min(left, p.GetGachaRemainFreeCount(gacha));
        return left;
    }

    /// <summary>Counts one ticket of the kind (kinds 1 to 15); does not save.</summary>
    public static void AddRewardAdsSkip(eRewardAdsSkipType _type)
    {
        if (_type <= eRewardAdsSkipType.none || _type >= eRewardAdsSkipType.max) return;
        var p = AdsProfile;
        p.SetSkipTicketUsed(_type, p.GetSkipTicketUsed(_type) + 1);
    }

    /// <summary>
    /// The one entry for a rewarded advertisement. <paramref name="_callback"/> runs only when the
    /// feature is to be paid (a ticket was spent, or a video paid and was closed), at most once.
    /// </summary>
    public static void ShowRewardVideo(eRewardAdsSkipType _skipType, Action _callback)
    {
        var profile = AdsProfile;
        if (GetRemainRewardAdsSkipTicket(_skipType) > 0)
        {
            AddRewardAdsSkip(_skipType);
            profile.Save();
            _callback?.Invoke();
            return;
        }
        if (!NativeUtil.IsInternetConnected())
        {
            AdsHooks.MessageBox.Show(113);
            return;
        }

        AdsHooks.SetOutputLock(true);
        var flow = new RewardFlow { callback = _callback };
        var indicator = AdsHooks.Indicator;
        indicator.Show(AdsManager.RewardBackkeyAction);

        AdsManager.StartReward(
            () => { AdsHooks.SetOutputLock(false); indicator.Hide(); AdsHooks.MessageBox.Show(113); },
            null,
            () => { AdsHooks.SetOutputLock(false); indicator.Hide(); AdsHooks.MessageBox.Show(114); },
            () => flow.is_rewarded = true,
            () =>
            {
                indicator.Hide();
                if (flow.is_rewarded) flow.Pay(profile);
                AdsHooks.SetOutputLock(false);
            });
    }

    sealed class RewardFlow
    {
        public Action callback;
        public bool is_rewarded;
        bool mPaid;

        public void Pay(IAdsProfile _profile)
        {
            if (mPaid) return;
            mPaid = true;
            callback?.Invoke();
            long n = _profile.VideoWatched == long.MaxValue ? long.MaxValue : _profile.VideoWatched + 1;
            _profile.VideoWatched = n;
            _profile.Save();
            AttributionMgr.SendEvent("Video_watched");
            if (n == 5 || n == 10 || n == 20 || n == 50) AttributionMgr.SendEvent("Video_watched " + n);
        }
    }

    /// <summary>Sets the no-ads flag (saved once), removes the banner and tells the listeners.</summary>
    public static void ApplyNoAds()
    {
        var p = AdsProfile;
        if (!p.IsNoAds)
        {
            p.IsNoAds = true;
            p.Save();
        }
        AdsManager.DestroyBanner();
        noAdsCallbacks.Invoke();
    }

    public static void AddNoAdsCallback(Action _callback) => noAdsCallbacks.Add(_callback);
    public static void RemoveNoAdsCallback(Action _callback) => noAdsCallbacks.Remove(_callback);
}
