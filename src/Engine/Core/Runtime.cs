using System.Collections;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// The frame loop shared by every host. One <see cref="Step"/> is one frame:
/// time advances, input events are delivered, pending OnBegin hooks run, every active component
/// gets OnFrame, routines resume, delayed calls fire, background loads advance, destroyed objects
/// are torn down, and the draw list is rebuilt for the host to present.
/// </summary>
public static class Runtime
{
    static readonly List<Behaviour> sFrame = new(1024);
    // beside sFrame, slot for slot: the component asked to be passed by (see Behaviour.frameIdle),
    // read without touching the component
    static readonly List<bool> sFrameIdle = new(1024);
    static readonly List<Behaviour> sBegin = new(256);
    static readonly List<Behaviour> sBeginNow = new(256);
    static readonly List<Routine> sRoutines = new(256);
    static readonly List<Routine> sRoutinesNew = new(64);
    static readonly List<GameObject> sDestroy = new(64);
    static readonly List<Behaviour> sAll = new(1024);

    struct Invocation { public Behaviour owner; public Action action; public double at; public bool live; }
    static readonly List<Invocation> sInvokes = new(64);

    /// <summary>
    /// Diagnostics for allocation hunts: when set, every frame hook, routine step and delayed call
    /// reports what it allocated on the frame thread. Off (null) in play.
    /// </summary>
    public static Action<object, long> AllocationProbe;

    public static bool IsRunning { get; private set; }
    static bool sInFrame;

    /// <summary>Called at the end of every frame, after the scene state settled (hosts draw here).</summary>
    public static event Action FrameEnded;

    /// <summary>Resets the whole engine state: destroys every object, clears scenes, time, input and routines.</summary>
    public static void Reset(IRealClock clock = null, int screenWidth = 720, int screenHeight = 1280)
    {
        foreach (var s in SceneManager.AllScenes().ToList())
            foreach (var r in s.mRoots.ToList()) GameObject.DestroyImmediate(r);
        sFrame.Clear(); sFrameIdle.Clear(); sFrameCursor = -1; sBegin.Clear(); sBeginNow.Clear(); sRoutines.Clear(); sRoutinesNew.Clear();
        sDestroy.Clear(); sInvokes.Clear(); sAll.Clear();
        SceneManager.Reset();
        Time.Reset(clock);
        Input.Reset();
        Screen.Reset(screenWidth, screenHeight);
        Application.Reset();
        EventSystem.Reset();
        Canvas.ResetAll();
        Camera.ResetAll();
        Audio.Reset();
        FrameEnded = null;
        IsRunning = true;
    }

    internal static void Register(Behaviour b)
    {
        if (b.HasFrameHook() && b.mFrameIndex < 0)
        {
            int n = sFrame.Count;
            b.mFrameIndex = n;
            // stored through a span: a list's own store checks the element's type against the
            // array's, a walk up the class chain for every pooled copy switched on
            CollectionsMarshal.SetCount(sFrame, n + 1);
            CollectionsMarshal.AsSpan(sFrame)[n] = b;
            sFrameIdle.Add(b.mFrameIdle);
        }
        if (!b.mBegun && !b.mBeginQueued) { b.mBeginQueued = true; sBegin.Add(b); }
    }

    internal static void Unregister(Behaviour b)
    {
        int i = b.mFrameIndex;
        if (i >= 0)
        {
            // Swap-remove keeps the list compact; order among components is not a contract. During
            // the frame pass a gap at or before the cursor is filled with the cursor's own component
            // and the cursor steps back, so the one moved in from the end still gets its frame.
            int last = sFrame.Count - 1;
            if (sFrameCursor >= 0 && i <= sFrameCursor)
            {
                int cur = sFrameCursor;
                if (i != cur) MoveSlot(cur, i);
                if (cur != last) MoveSlot(last, cur);
                sFrameCursor--;
            }
            else if (i != last) MoveSlot(last, i);
            sFrame.RemoveAt(last);
            sFrameIdle.RemoveAt(last);
            b.mFrameIndex = -1;
        }
    }

    static void MoveSlot(int _from, int _to)
    {
        var slots = CollectionsMarshal.AsSpan(sFrame);
        var m = slots[_from];
        slots[_to] = m;
        sFrameIdle[_to] = sFrameIdle[_from];
        m.mFrameIndex = _to;
    }

    internal static void SetFrameIdle(int _slot, bool _idle) => sFrameIdle[_slot] = _idle;

    // the frame pass's position in sFrame, -1 outside the pass
    static int sFrameCursor = -1;

    internal static void Guard(Behaviour b, Action<Behaviour> hook)
    {
        try { hook(b); }
        catch (Exception e) { Log.Exception(e); }
    }

    internal static Routine StartRoutine(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body) { mStartFrame = Time.frameCount };
        Launch(r);
        return r;
    }

    // Routines whose handles nobody keeps, ended and ready for another body: a board that starts
    // one on every move makes none once it has had as many at once.
    static readonly Stack<Routine> sSpareRoutines = new();

    /// <summary>Starts a routine exactly as <see cref="StartRoutine"/> does, but gives no handle: its object is reused once it ends.</summary>
    internal static void StartPooledRoutine(Behaviour owner, IEnumerator body)
    {
        Routine r;
        if (sSpareRoutines.Count > 0) { r = sSpareRoutines.Pop(); r.Begin(owner, body); }
        else r = new Routine(owner, body) { mPooled = true };
        r.mStartFrame = Time.frameCount;
        Launch(r);
    }

    static void Launch(Routine r)
    {
        // The first step runs at once, like any call; later steps in the routine pass.
        if (r.Step())
        {
            if (sInFrame) sRoutinesNew.Add(r); else sRoutines.Add(r);
        }
        else Spare(r);
    }

    static void Spare(Routine r)
    {
        if (!r.mPooled) return;
        r.Stop();
        r.Owner = null;
        sSpareRoutines.Push(r);
    }

    internal static void StopRoutinesOf(Behaviour b)
    {
        if (b.mRoutineCount == 0) return; // most deactivations: nothing to search for
        for (int i = 0; i < sRoutines.Count; i++) if (sRoutines[i].Owner == b) sRoutines[i].Stop();
        for (int i = 0; i < sRoutinesNew.Count; i++) if (sRoutinesNew[i].Owner == b) sRoutinesNew[i].Stop();
    }

    internal static void AddInvoke(Behaviour owner, Action a, float seconds)
        => sInvokes.Add(new Invocation { owner = owner, action = a, at = Time.time + System.Math.Max(0, seconds), live = true });

    internal static void CancelInvokesOf(Behaviour b)
    {
        for (int i = 0; i < sInvokes.Count; i++)
            if (sInvokes[i].owner == b) { var v = sInvokes[i]; v.live = false; sInvokes[i] = v; }
    }

    internal static void CancelInvoke(Behaviour b, Action a)
    {
        for (int i = 0; i < sInvokes.Count; i++)
            if (sInvokes[i].owner == b && sInvokes[i].action == a) { var v = sInvokes[i]; v.live = false; sInvokes[i] = v; }
    }

    internal static bool IsInvoking(Behaviour b, Action a)
    {
        foreach (var v in sInvokes) if (v.live && v.owner == b && v.action == a) return true;
        return false;
    }

    internal static void QueueDestroy(GameObject go)
    {
        if (!sDestroy.Contains(go)) sDestroy.Add(go);
    }

    internal static void FlushDestroyed()
    {
        for (int i = 0; i < sDestroy.Count; i++) GameObject.DestroyImmediate(sDestroy[i]);
        sDestroy.Clear();
    }

    /// <summary>Runs one frame.</summary>
    public static void Step()
    {
        sInFrame = true;
        long start = ProbeStart();
        Time.BeginFrame();
        Input.BeginFrame();
        Application.DeliverEvents();
        EventSystem.Process();
        ProbeEnd("input and pointer events", start);

        // OnBegin for components that became active since the last frame.
        if (sBegin.Count > 0)
        {
            sBeginNow.AddRange(sBegin);
            sBegin.Clear();
            for (int i = 0; i < sBeginNow.Count; i++)
            {
                var b = sBeginNow[i];
                b.mBeginQueued = false;
                // One switched off again before its first frame leaves the queue; activating it
                // queues it anew (pools would otherwise carry every idle copy here each frame).
                if (b.mDestroyed || b.mBegun || !b.mActivated) continue;
                long before = ProbeStart();
                try { b.RunBegin(); } catch (Exception e) { Log.Exception(e); }
                ProbeEnd(b, before);
            }
            sBeginNow.Clear();
        }

        // OnFrame; components added during the pass start next frame.
        if (AllocationProbe == null) FramePass();
        else FramePassProbed();

        // Routines.
        for (int i = 0; i < sRoutines.Count; i++)
        {
            var r = sRoutines[i];
            if (r.mStartFrame == Time.frameCount) continue;
            long before = ProbeStart();
            if (!r.Tick()) r.Stop();
            ProbeEnd(r.Owner, before);
        }
        // the running ones close up in order; one already in its place is not stored again (a
        // store into the list checks the element's type and marks the card table)
        int kept = 0;
        var routines = CollectionsMarshal.AsSpan(sRoutines);
        for (int i = 0; i < routines.Length; i++)
        {
            var r = routines[i];
            if (r.IsRunning) { if (kept != i) routines[kept] = r; kept++; }
            else Spare(r);
        }
        sRoutines.RemoveRange(kept, sRoutines.Count - kept);
        if (sRoutinesNew.Count > 0)
        {
            for (int i = 0; i < sRoutinesNew.Count; i++)
            {
                var r = sRoutinesNew[i];
                if (r.IsRunning) sRoutines.Add(r);
                else Spare(r);
            }
            sRoutinesNew.Clear();
        }

        // Delayed calls.
        if (sInvokes.Count > 0)
        {
            int count = sInvokes.Count;
            for (int i = 0; i < count; i++)
            {
                var v = sInvokes[i];
                if (!v.live || v.at > Time.time + 1e-9) continue;
                v.live = false; sInvokes[i] = v;
                if (v.owner.mDestroyed || !v.owner.gameObject.activeInHierarchy) continue;
                long before = ProbeStart();
                try { v.action(); } catch (Exception e) { Log.Exception(e); }
                if (AllocationProbe != null) ProbeEnd(v.action.Method, before);
            }
            sInvokes.RemoveAll(static v => !v.live);
        }

        long tail = ProbeStart();
        SceneManager.UpdateLoads();
        FlushDestroyed();
        sInFrame = false;
        FrameEnded?.Invoke();
        ProbeEnd("loads, teardown and frame end", tail);
    }

    // The frame pass without the allocation probe: an idle component is passed by unread. The
    // components lie all over the heap and most frame steps are short, so the pass waits on memory
    // for each: it asks for the first line of the one two slots ahead while this one runs (about
    // 5 % of the pass; asking for two lines was slower).
    // The loop runs outside the handler, so each hook is a plain call; a hook that throws is
    // reported and the pass goes on with the next slot, as it would inside.
    static void FramePass()
    {
        int n = sFrame.Count;
        sFrameCursor = 0;
        while (true)
        {
            try { PassFrom(n); break; }
            catch (Exception e) { Log.Exception(e); sFrameCursor++; }
        }
        sFrameCursor = -1;
    }

    static void PassFrom(int _n)
    {
        // the cursor is kept in a local while hooks are only passed by, and the slots are read
        // through spans taken anew after each hook (a hook may add or remove components)
        int i = sFrameCursor;
        var slots = CollectionsMarshal.AsSpan(sFrame);
        var idle = CollectionsMarshal.AsSpan(sFrameIdle);
        for (; i < _n && i < slots.Length; i++)
        {
            if (i + 2 < slots.Length) Renderer.Prefetch(slots[i + 2], 1);
            if (idle[i]) continue;
            var b = slots[i];
            if (!b.mBegun || !b.mActivated) continue;
            sFrameCursor = i;
            b.RunFrame();
            i = sFrameCursor;
            slots = CollectionsMarshal.AsSpan(sFrame);
            idle = CollectionsMarshal.AsSpan(sFrameIdle);
        }
        sFrameCursor = i;
    }

    static void FramePassProbed()
    {
        int n = sFrame.Count;
        for (sFrameCursor = 0; sFrameCursor < n && sFrameCursor < sFrame.Count; sFrameCursor++)
        {
            if (sFrameIdle[sFrameCursor]) continue;
            var b = sFrame[sFrameCursor];
            if (!b.mBegun || !b.mActivated) continue;
            long before = ProbeStart();
            try { b.RunFrame(); } catch (Exception e) { Log.Exception(e); }
            ProbeEnd(b, before);
        }
        sFrameCursor = -1;
    }

    /// <summary>Where a probed step starts counting (0 while no probe is set).</summary>
    internal static long ProbeStart() => AllocationProbe != null ? GC.GetAllocatedBytesForCurrentThread() : 0;

    /// <summary>Reports what the step since <paramref name="start"/> allocated, if anything, while a probe is set.</summary>
    internal static void ProbeEnd(object who, long start)
    {
        var probe = AllocationProbe;
        if (probe == null) return;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - start;
        if (bytes > 0) probe(who, bytes);
    }

    /// <summary>Broadcasts an application event to every active component.</summary>
    internal static void Broadcast(Action<Behaviour> call)
    {
        sAll.Clear();
        foreach (var s in SceneManager.AllScenes())
            foreach (var r in s.mRoots) r.GetComponentsInChildren(sAll);
        foreach (var b in sAll)
        {
            if (!b.mActivated) continue;
            try { call(b); } catch (Exception e) { Log.Exception(e); }
        }
        sAll.Clear();
    }

    internal static int RoutineCount => sRoutines.Count + sRoutinesNew.Count;
}
