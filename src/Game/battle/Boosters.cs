using System.Numerics;

namespace SwordForge.Battle;

/// <summary>The three boosters: battle speed ×2, gold ×2 and automatic treasure boxes.</summary>
public enum eBooster { spd, gold, treasure }

/// <summary>
/// The boosters' rules: each acts while its switch is on and the time an advertisement bought runs
/// (counted on the wall clock from the stored tick), or for good once its lab research is owned.
/// The switches and ticks are kept in the profile record.
/// </summary>
public static class Boosters
{
    public static bool IsOwned(eBooster _b) => ShopLab.GetLv(_b switch
    {
        eBooster.spd => eShopLabType.game_spd_x2,
        eBooster.gold => eShopLabType.gold_x2,
        _ => eShopLabType.auto_treasure_box,
    }) > 0;

    /// <summary>The booster's switch.</summary>
    public static bool IsSwitchedOn(eBooster _b) => _b switch
    {
        eBooster.spd => User.Data.is_battle_spd_x2,
        eBooster.gold => User.Data.is_battle_gold_x2,
        _ => User.Data.is_auto_treasure,
    };

    /// <summary>Turns the switch; not saved (the next save stores it).</summary>
    public static void Switch(eBooster _b, bool _on)
    {
        switch (_b)
        {
            case eBooster.spd: User.Data.is_battle_spd_x2 = _on; break;
            case eBooster.gold: User.Data.is_battle_gold_x2 = _on; break;
            default: User.Data.is_auto_treasure = _on; break;
        }
    }

    /// <summary>When the running time was bought.</summary>
    public static long GetTick(eBooster _b) => _b switch
    {
        eBooster.spd => User.Data.battle_spd_tick,
        eBooster.gold => User.Data.battle_gold_tick,
        _ => User.Data.auto_treasure_tick,
    };

    static void SetTick(eBooster _b, long _t)
    {
        switch (_b)
        {
            case eBooster.spd: User.Data.battle_spd_tick = _t; break;
            case eBooster.gold: User.Data.battle_gold_tick = _t; break;
            default: User.Data.auto_treasure_tick = _t; break;
        }
    }

    /// <summary>Seconds left of the booster's time from its stored tick; negative once run out.</summary>
    public static long GetRemain(eBooster _b) => GetDuration(_b) - (GameClock.NowTicks - GetTick(_b)) / TimeSpan.TicksPerSecond;

    public static long GetEndTick(eBooster _b) => GetTick(_b) + GetDuration(_b) * TimeSpan.TicksPerSecond;

    /// <summary>The seconds an advertisement buys.</summary>
    public static int GetDuration(eBooster _b) => Balance.Get(_b switch
    {
        eBooster.spd => eBalanceType.spd_x2_duration,
        eBooster.gold => eBalanceType.gold_x2_duration,
        _ => eBalanceType.auto_treasure_duration,
    });

    /// <summary>Its share of the stat sums: double gold adds 100 percent while it acts.</summary>
    public static BigInteger StatBonus(eStatType _stat, in StatAt _at)
        => _stat == eStatType.inc_gold && IsOn(eBooster.gold) ? 100 : BigInteger.Zero;

    /// <summary>A booster acts while its switch is on and its time runs, or for good once its lab version is owned.</summary>
    public static bool IsOn(eBooster _b) => IsSwitchedOn(_b) && (IsOwned(_b) || GetRemain(_b) > 0);

    /// <summary>Whether the switch may be turned on without buying time.</summary>
    public static bool CanSwitchOn(eBooster _b) => IsOwned(_b) || GetRemain(_b) > 0;

    /// <summary>An advertisement was watched: the booster is on, its time runs from now, and it is saved.</summary>
    public static void Buy(eBooster _b)
    {
        Switch(_b, true);
        SetTick(_b, GameClock.NowTicks);
        User.Record.Save();
    }

    /// <summary>The bought time ran out: switched off and saved, unless the lab version was bought
    /// in the meantime. Answers whether it went off.</summary>
    public static bool Expire(eBooster _b)
    {
        if (IsOwned(_b)) return false;
        Switch(_b, false);
        User.Record.Save();
        return true;
    }
}
