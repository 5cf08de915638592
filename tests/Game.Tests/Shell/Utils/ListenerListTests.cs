/*
 * Pins down how ListenerList behaves when callbacks change the list while it is being invoked. The
 * rule behind these tests is that an Invoke walks the entries present when it began: removals and
 * additions made on the way take effect from the next Invoke, including a nested one. Probe is a
 * listener that logs its name and can then remove itself or clear its Owner, and Make registers
 * several of them on one list with one shared log. The order in that log is what the tests
 * compare.
 */
using SwordForge;

namespace SwordForge.Tests.Shell.Utils;

public class ListenerListTests
{
    sealed class Probe
    {
        public readonly List<string> Log;
        public readonly string Name;
        public ListenerList Owner;
        public bool RemoveSelf, RemoveAll;
        public Probe(string name, List<string> log) { Name = name; Log = log; }
        public void OnEvent()
        {
            Log.Add(Name);
            // Owner must be set before either flag is used. The method group makes a new delegate
            // here, so removal relies on delegate equality (same target and method), not on the
            // same reference.
            if (RemoveSelf) Owner.Remove(OnEvent);
            if (RemoveAll) Owner.Clear();
        }
    }

    /// <summary>
    /// Probes are named A, B, C and so on in registration order, so the log shows the call order
    /// directly.
    /// </summary>
    static (ListenerList list, Probe[] probes, List<string> log) Make(int n)
    {
        var log = new List<string>();
        var list = new ListenerList();
        var probes = Enumerable.Range(0, n).Select(i => new Probe(((char)('A' + i)).ToString(), log) { Owner = list }).ToArray();
        foreach (var p in probes) list.Add(p.OnEvent);
        return (list, probes, log);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void A_listener_removing_itself_skips_no_entry(int who)
    {
        // The rows remove the first, second and last of four entries. A walk by index over the
        // live list would skip the entry that slides into the freed place.
        var (list, probes, log) = Make(4);
        probes[who].RemoveSelf = true;
        list.Invoke();
        Assert.Equal(new[] { "A", "B", "C", "D" }, log);
        log.Clear();
        list.Invoke();
        Assert.Equal(new[] { "A", "B", "C", "D" }.Where((_, i) => i != who), log);
        Assert.Equal(3, list.Count);
    }

    [Fact]
    public void Clearing_during_a_call_still_calls_the_rest_of_that_call_only()
    {
        var (list, probes, log) = Make(3);
        probes[0].RemoveAll = true;
        list.Invoke();
        Assert.Equal(new[] { "A", "B", "C" }, log);
        log.Clear();
        // The second call proves that the clear did take effect, although B and C were still
        // called in the first.
        list.Invoke();
        Assert.Empty(log);
    }

    [Fact]
    public void Equal_callback_is_held_once_and_order_is_registration_order()
    {
        var (list, probes, log) = Make(3);
        Assert.False(list.Add(probes[0].OnEvent)); // a fresh delegate equal to the registered one
        Assert.Equal(3, list.Count);
        list.Invoke();
        Assert.Equal(new[] { "A", "B", "C" }, log);
        Assert.True(list.Remove(probes[1].OnEvent));
        Assert.False(list.Remove(probes[1].OnEvent));
    }

    [Fact]
    public void A_listener_added_during_a_call_is_called_from_the_next_call()
    {
        var log = new List<string>();
        var list = new ListenerList();
        var late = new Probe("late", log);
        // The adder registers late on each call. In the second Invoke that Add meets an equal
        // entry and changes nothing, so late is logged once.
        list.Add(() => { log.Add("adder"); list.Add(late.OnEvent); });
        list.Invoke();
        Assert.Equal(new[] { "adder" }, log);
        list.Invoke();
        Assert.Equal(new[] { "adder", "adder", "late" }, log);
    }

    [Fact]
    public void A_nested_call_after_a_change_leaves_the_outer_walk_intact()
    {
        var log = new List<string>();
        var list = new ListenerList();
        var b = new Probe("B", log) { Owner = list, RemoveSelf = true };
        // Lets just the first run of A add X and start the inner call; without it A would invoke
        // the list again without end.
        bool nested = false;
        list.Add(() =>
        {
            log.Add("A");
            if (nested) return;
            nested = true;
            list.Add(() => log.Add("X"));
            list.Invoke();
        });
        list.Add(b.OnEvent);
        list.Add(() => log.Add("C"));
        list.Invoke();
        // inner call: A, B (removes itself), C, X; the outer walk then goes on with B and C
        Assert.Equal(new[] { "A", "A", "B", "C", "X", "B", "C" }, log);
    }

    [Fact]
    public void Calls_without_changes_allocate_nothing()
    {
        var list = new ListenerList();
        int hits = 0;
        // The delegates are created and kept before the measurement, so their own allocation isn't
        // counted.
        Action a = () => hits++, b = () => hits += 2;
        list.Add(a); list.Add(b);
        // Invoked once up front so that anything built on first use exists before the counter is
        // read. This call counts in the total: 1001 calls * (1 + 2) = 3003.
        list.Invoke();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) list.Invoke();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(3003, hits);
    }

    [Fact]
    public void Typed_list_passes_the_argument()
    {
        var list = new ListenerList<int>();
        int sum = 0;
        Action<int> add = v => sum += v;
        list.Add(add);
        // The same delegate again is not stored twice; if it were, Invoke(5) would make the sum
        // 10.
        list.Add(add);
        list.Invoke(5);
        Assert.Equal(5, sum);
    }
}
