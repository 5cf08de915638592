using System.Numerics;

namespace SwordForge.Meta;

/// <summary>
/// The pay for the time away: whether one is due, the walk toward the best stage (one step per
/// slice of the time away) with the gold, the four stones and the honor of every step, and the
/// claim at a multiplier. The profile keeps the stamp the time away counts from.
/// </summary>
public static class Offline
{
    /// <summary>Whole seconds away: an absence of this or less pays nothing, and more than the cap pays the cap.</summary>
    public const int LIMIT_MIN = 900;
    public const int LIMIT_MAX = 43200;
    /// <summary>Time away from which a return that pays nothing says why.</summary>
    public const int TELL_MIN = 60;
    public const int TEXT_TOO_SHORT = 99404;

    /// <summary>Whether a return was long enough to notice but too short to pay.</summary>
    public static bool IsTooShort(long _sec) => _sec >= TELL_MIN && _sec <= LIMIT_MIN;

    /// <summary>One walk's pay: the stages walked, the rank experience (the plain honor) and the
    /// lines in table order (honor, gold, iron, green, red, blue stones).</summary>
    public sealed class Reward
    {
        public long StartStage, EndStage, Sec;
        public int AdventurerBonus;
        public BigInteger Honor;
        public List<Item.Data> Goods = new();
        /// <summary>True once claimed; a reward is paid once.</summary>
        public bool IsClaimed;

        public BigInteger Amount(eItemType _t)
        {
            foreach (var r in Goods)
                if (r.item_type == _t) return r.item_cnt;
            return 0;
        }
    }

    /// <summary>Offline gold with the relic, lab and passive-skill bonuses (percentages, added together).</summary>
    public static BigInteger GetOfflineGold(BigInteger _gold)
        => GameData.ApplyPer(_gold, Relic.GetIncOfflineGold() + ShopLab.GetStatValue(eShopLabType.inc_offline_gold) + PassiveSkill.GetIncGoldInOffline());

    /// <summary>Whether an offline reward is due; <paramref name="_sec"/> is always the whole seconds away (capped when due).</summary>
    public static bool GetOfflineTime(out long _sec)
    {
        long offline = User.GetAwaySince();
        _sec = (GameClock.NowTicks - offline) / TimeSpan.TicksPerSecond;
        if (_sec <= LIMIT_MIN || offline <= 0)
            return false;
        _sec = Math.Min(_sec, LIMIT_MAX);
        return true;
    }

    public static BigInteger GetOfflineGoldByStage(long _stage, long _sec)
    {
        BigInteger g = GameData.ApplyPer(GameData.GetDropGold(_stage, 1), GameData.GetIncGold(eDungeonType.common, false));
        g *= Stage.GetTotalMonsterCount(_stage);
        long t = Balance.Get(eBalanceType.offline_stage_time);
        g *= t == 0 ? 0 : _sec / t;
        g = g * Balance.Get(eBalanceType.offline_stage_gold_per) / 100;
        return GetOfflineGold(g);
    }

    public static void GetOfflineRewardGoodsThresholds(long _stage, out BigInteger _iron, out BigInteger _red, out BigInteger _green, out BigInteger _blue)
    {
        long k = _stage / 500;
        _iron = k + 9;
        _red = k + 7;
        _green = k + 3;
        _blue = k + 5;
    }

    /// <summary>Whether a reward is due now: never while a cloud request runs.</summary>
    public static bool IsDue(out long _sec)
    {
        _sec = 0;
        return !Cloud.isProcessing && GetOfflineTime(out _sec);
    }

    /// <summary>The end of every check (after the walk, when there was one): the stamp is cleared and
    /// the profile, with the walked stage, saved.</summary>
    public static void ClearStamp()
    {
        User.Data.offline_ticks = 0;
        User.NoteClock();
        User.Record.Save();
    }

    /// <summary>Walks the stages for the time away and writes the walked stage (not saved: the
    /// claim, or the check's save, stores it).</summary>
    public static Reward Walk(long _sec)
    {
        var r = new Reward { Sec = _sec, AdventurerBonus = Adventurer.GetIncOfflineReward() };
        int adv = r.AdventurerBonus;
        var d = User.Data;
        long s = d.stage;
        long best = d.best_stage;
        r.StartStage = s;
        long t = Balance.Get(eBalanceType.offline_stage_time);
        long n = t == 0 ? 0 : _sec / t;
        BigInteger gold = 0, si = 0, sr = 0, sg = 0, sb = 0, honor = 0;
        for (long k = 0; k < n; k++)
        {
            gold += GameData.GetDropGold(s, 1) * (100 + GameData.GetIncGold(eDungeonType.common, false)) / 100 * Stage.GetTotalMonsterCount(s);
            GetOfflineRewardGoodsThresholds(s, out var iron, out var red, out var green, out var blue);
            si += iron + 100;
            sr += red + 100;
            sg += green + 100;
            sb += blue + 100;
            long m = s < best ? s : best;
            honor += GameData.GetHonor(m) - GameData.GetHonor(m - 1);
            s = Math.Min(s + 1, best);
        }
        if (n > 0) d.stage = s;
        r.EndStage = d.stage;

        BigInteger hp = (honor + GameData.GetBonusHonor(honor)) * (Mastery.GetOfflineHonorBonus() + adv + 100) / 100;
        BigInteger f = Mastery.GetOfflineGoodsBonus() + adv + 100;
        BigInteger gp = GetOfflineGold(gold * 4 / 10 * Balance.Get(eBalanceType.offline_stage_gold_per) / 100) * f / 100;
        r.Honor = hp;
        r.Goods = new List<Item.Data>
        {
            new(eItemType.honor, 0, hp),
            new(eItemType.gold, 0, gp),
            new(eItemType.iron_stone, 0, si * f / 10000),
            new(eItemType.green_stone, 0, sg * f / 10000),
            new(eItemType.red_stone, 0, sr * f / 10000),
            new(eItemType.blue_stone, 0, sb * f / 10000),
        };
        return r;
    }

    /// <summary>
    /// Grants the reward times the multiplier once, with the rank experience of the plain honor, and
    /// saves both at once. Answers whether a new rank was reached; a claimed reward pays nothing more.
    /// </summary>
    public static bool Claim(Reward _reward, int _multi)
    {
        if (_reward == null || _reward.IsClaimed) return false;
        _reward.IsClaimed = true;
        foreach (var r in _reward.Goods)
        {
            r.item_cnt *= _multi;
            if (r.item_cnt > 0) SwordForge.Economy.Goods.Add((eGoodsType)r.item_type, r.item_cnt, true);
        }
        SwordForge.Economy.Goods.Record.Save();
        bool newRank = Adventurer.AddExp(_reward.Honor);
        Adventurer.Record.Save();
        return newRank;
    }
}
