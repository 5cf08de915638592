using System.Numerics;
using Engine;
using SwordForge.Testing;

namespace SwordForge.Tests.Battle;

/// <summary>
/// What a steady battle frame leaves to the garbage collector, over frames under the battle load
/// (<see cref="BattleLoad"/>).
/// </summary>
public static class FrameBytes
{
    public const int FRAMES = 100;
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
                else { BattleLoad.KeepAlive(); _host.Step(); }
            }
        }
        finally { Runtime.AllocationProbe = null; }
        if (bytes.Count == 0) return "nobody in the loop allocated";
        return string.Join("; ", bytes.OrderByDescending(p => p.Value).Take(8).Select(p => $"{p.Key}: {p.Value} B"));
    }

    /// <summary>Plain frames that keep every fighter alive.</summary>
    public static void Run(HeadlessHost _host, int _frames)
    {
        for (int i = 0; i < _frames; i++) { BattleLoad.KeepAlive(); _host.Step(); }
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
                else { BattleLoad.KeepAlive(); _host.Step(); }
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (_all != null && w < _all.Length) _all[w] = bytes;
            least = Math.Min(least, bytes);
        }
        return least;
    }
}
