using System.Numerics;

namespace SwordForge.Shop;

/// <summary>The addresses of the maker's pages the subscription panels open.</summary>
public static class ShopLinks
{
    public static string TermsUrl = "https://swordforge.example/Terms_of_Service";
    public static string PrivacyUrl = "https://swordforge.example/Privacy_Policy";
}

// The two monthly subscriptions: their grants, whether each runs, and the daily dia they pay.
public static partial class ShopPackage
{
    /// <summary>The ad-skip subscription runs: now is before the end its record holds.</summary>
    public static bool isEnableRewardAdsSkip => IsRunning(REWARD_ADS_SKIP_SUBSCRIPTION_ID);
    /// <summary>The second subscription runs: now is before the end its record holds.</summary>
    public static bool isEnableSubscription2 => IsRunning(SUBSCRIPTION_2_ID);

    public static bool IsEnableRewardAdsSkip() => isEnableRewardAdsSkip;
    public static bool IsEnableSubscription2() => isEnableSubscription2;

    public static bool IsSubscription(int _id) => _id == REWARD_ADS_SKIP_SUBSCRIPTION_ID || _id == SUBSCRIPTION_2_ID;

    static bool IsRunning(int _id)
    {
        var d = Find(_id);
        return d != null && GameClock.NowTicks < d.expire_ticks;
    }

    /// <summary>When the subscription ends (its stored end), 0 without one.</summary>
    public static long GetSubscriptionEnd(int _id) => Find(_id)?.expire_ticks ?? 0;

    /// <summary>The ad-skip subscription for a month, with the three permanent lab boosts; refused (false) while it runs.</summary>
    public static bool ApplyRewardAdSkipSubscription()
    {
        if (!Subscribe(REWARD_ADS_SKIP_SUBSCRIPTION_ID)) return false;
        ShopLab.GrantAllBoosts();
        return true;
    }

    /// <summary>The second subscription for a month; refused (false) while it runs.</summary>
    public static bool ApplySubscription2() => Subscribe(SUBSCRIPTION_2_ID);

    // start now, end the same moment a calendar month on (the day clamped to a shorter month);
    // payment points for the first subscription of the kind only
    static bool Subscribe(int _id)
    {
        if (IsRunning(_id)) return false;
        var start = GameClock.Now;
        var end = start.AddMonths(1);
        if (Find(_id) == null) PaymentReward.AddPt(Books.GetBook(_id).payment_pt);
        SetPurchase(_id, start.Ticks, end.Ticks);
        Record.Save();
        User.ApplyNoAds();
        return true;
    }

    /// <summary>Whether today's dia of the subscription was taken.</summary>
    public static bool IsSubscriptionDiaTaken(int _id)
        => _id == REWARD_ADS_SKIP_SUBSCRIPTION_ID ? User.Data.is_ads_skip_subscription_dia_rewarded : User.Data.is_subscription_2_dia_rewarded;

    static void SetSubscriptionDiaTaken(int _id, bool _taken)
    {
        if (_id == REWARD_ADS_SKIP_SUBSCRIPTION_ID) User.Data.is_ads_skip_subscription_dia_rewarded = _taken;
        else User.Data.is_subscription_2_dia_rewarded = _taken;
    }

    /// <summary>
    /// A subscription chosen (a listed-price offer): today's dia is open to take at once, then the
    /// grant. Refused (false, nothing changed) while that subscription runs.
    /// </summary>
    public static bool BuySubscription(int _id)
    {
        if (!IsSubscription(_id) || IsRunning(_id)) return false;
        if (_id == REWARD_ADS_SKIP_SUBSCRIPTION_ID) User.Data.is_show_reward_ads_skip_subscription = false;
        else User.Data.is_show_reward_subscription_2 = false;
        SetSubscriptionDiaTaken(_id, false);
        User.Record.Save();
        return _id == REWARD_ADS_SKIP_SUBSCRIPTION_ID ? ApplyRewardAdSkipSubscription() : ApplySubscription2();
    }

    /// <summary>
    /// Today's dia of a running subscription: marked taken and saved first, then credited. Null
    /// once taken today or while the subscription does not run.
    /// </summary>
    public static Dictionary<eGoodsType, BigInteger> ClaimSubscriptionDia(int _id)
    {
        if (!IsSubscription(_id) || !IsRunning(_id) || IsSubscriptionDiaTaken(_id)) return null;
        SetSubscriptionDiaTaken(_id, true);
        User.Record.Save();
        int dia = Books.GetBook(_id).dia;
        Goods.Add(eGoodsType.dia, dia, true);
        Goods.Record.Save();
        return new Dictionary<eGoodsType, BigInteger> { [eGoodsType.dia] = dia };
    }
}
