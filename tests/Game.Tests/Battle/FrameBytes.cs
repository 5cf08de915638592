using System.Numerics;
using Engine;

namespace SwordForge.Tests.Battle;

/// <summary>
/// What a steady battle frame leaves to the garbage collector. Every fighter's hit points are held
/// far past a long (10^40), so that every blow works on big amounts and nobody dies mid-window.
/// </summary>
public static class FrameBytes
{
    public const int FRAMES = 100;
    static readonly BigInteger HUGE = BigInteger.Pow(10, 40);

    // The monsters' blows while the blows are made big (0: as the stage makes them), and the hit
    // points that everybody is topped up from.
    static BigInteger sMonsterAtk, sFloor = HUGE, sTop = HUGE * 2;   // the top-up made once: a product is a new array

    public static void KeepAlive()
    {
        var hero = PlayerMgr.Instance.GetPlayer();
        if (hero.HpAmount < sFloor) { hero.MaxHp = sTop; hero.Hp = sTop; }
        var live = MonsterMgr.Instance.mLiveObjs;
        for (int i = 0; i < live.Count; i++)
        {
            if (live[i].HpAmount < sFloor) { live[i].MaxHp = sTop; live[i].Hp = sTop; }
            if (!sMonsterAtk.IsZero && live[i].Atk != sMonsterAtk) live[i].Atk = sMonsterAtk;
        }
    }

    /// <summary>
    /// Blows of about the given size on both sides (0 leaves them as the stage makes them): the
    /// hero's added attack, which every thrown sword carries, and every monster's attack. Past
    /// int.MaxValue each of them is a BigInteger with an array of its own per result. Hit points
    /// are then held at a few thousand blows, so that the gauges' short texts keep changing.
    /// </summary>
    public static void SetBlows(BigInteger _size)
    {
        sMonsterAtk = _size;
        sFloor = _size.IsZero ? HUGE : _size * 1000;
        sTop = sFloor * 2;
        if (_size.IsZero) return;
        PlayerAbility.SetCachedFigure(eStatType.add_atk, _size);
    }

    /// <summary>
    /// Who allocated over the given frames: the frame hooks, routines, delayed calls and loop
    /// stages that left bytes, most first, for a failing test's message.
    /// </summary>
    public static string Blame(HeadlessHost _host, int _frames, Action _frame = null)
    {
        var bytes = new Dictionary<string, long>();
        Runtime.AllocationProbe = (who, n) =>
        {
            string key = who switch
            {
                Behaviour b => b.GetType().Name + " on " + (b.gameObject != null ? b.gameObject.name : "?"),
                System.Reflection.MethodInfo m => "delayed " + m.DeclaringType?.Name + "." + m.Name,
                _ => who?.ToString() ?? "?",
            };
            bytes[key] = bytes.GetValueOrDefault(key) + n;
        };
        try
        {
            for (int i = 0; i < _frames; i++)
            {
                if (_frame != null) _frame();
                else { KeepAlive(); _host.Step(); }
            }
        }
        finally { Runtime.AllocationProbe = null; }
        if (bytes.Count == 0) return "nobody in the loop allocated";
        return string.Join("; ", bytes.OrderByDescending(p => p.Value).Take(8).Select(p => $"{p.Key}: {p.Value} B"));
    }

    /// <summary>Plain frames that keep every fighter alive.</summary>
    public static void Run(HeadlessHost _host, int _frames)
    {
        for (int i = 0; i < _frames; i++) { KeepAlive(); _host.Step(); }
    }

    /// <summary>
    /// The least bytes over windows of <see cref="FRAMES"/> frames: a pool that still grows once in a
    /// while is a one-off, not the steady frame. windowStart runs first in each window and counts;
    /// frame is one frame (plain frames when none); every window's bytes land in all when given.
    /// </summary>
    public static long Least(HeadlessHost _host, int _windows = 5, Action _windowStart = null, Action _frame = null, long[] _all = null)
    {
        long least = long.MaxValue;
        for (int w = 0; w < _windows; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            _windowStart?.Invoke();
            for (int i = 0; i < FRAMES; i++)
            {
                if (_frame != null) _frame();
                else { KeepAlive(); _host.Step(); }
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (_all != null && w < _all.Length) _all[w] = bytes;
            least = Math.Min(least, bytes);
        }
        return least;
    }
}
