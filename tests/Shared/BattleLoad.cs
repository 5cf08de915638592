using System.Numerics;

namespace SwordForge.Testing;

/// <summary>
/// The load the allocation tests and the benchmarks put on a battle (one source, compiled into
/// both): every fighter's hit points held far past a long (10^40) so that every blow works on big
/// amounts and nobody dies mid-window, and optionally late-game blows on both sides.
/// </summary>
public static class BattleLoad
{
    static readonly BigInteger HUGE = BigInteger.Pow(10, 40);

    // the monsters' blows while the blows are made big (0: as the stage makes them), and the hit
    // points that everybody is topped up from, made once: a product is a new array
    static BigInteger sBlow, sFloor = HUGE, sTop = HUGE * 2;

    /// <summary>Tops both sides up so the field stays full.</summary>
    public static void KeepAlive()
    {
        var hero = PlayerMgr.Instance.GetPlayer();
        if (hero.HpAmount < sFloor) { hero.MaxHp = sTop; hero.Hp = sTop; }
        var live = MonsterMgr.Instance.mLiveObjs;
        for (int i = 0; i < live.Count; i++)
        {
            if (live[i].HpAmount < sFloor) { live[i].MaxHp = sTop; live[i].Hp = sTop; }
            if (!sBlow.IsZero && live[i].Atk != sBlow) live[i].Atk = sBlow;
        }
    }

    /// <summary>
    /// Blows of about the given size on both sides (0 leaves them as the stage makes them): the
    /// hero's added attack, which every thrown sword carries, and every monster's attack. Past
    /// int.MaxValue each of them is a BigInteger with an array of its own per result. Hit points
    /// are then held at a few thousand blows, so that the gauges' short texts keep changing.
    /// Set after the game started.
    /// </summary>
    public static void SetBlows(BigInteger _size)
    {
        sBlow = _size;
        sFloor = _size.IsZero ? HUGE : _size * 1000;
        sTop = sFloor * 2;
        if (_size.IsZero) return;
        PlayerAbility.SetCachedFigure(eStatType.add_atk, _size);
    }
}
