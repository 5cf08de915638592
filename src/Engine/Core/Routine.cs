using System.Collections;

namespace Engine;

/// <summary>
/// Typed wait values for routines. Yield one from a routine body; yielding null waits one frame.
/// The values are plain descriptions (no state), so a routine may create one once and yield it
/// again on every loop.
/// </summary>
public abstract class Wait
{
    /// <summary>Waits the given seconds of game time (scaled; never ends at time scale 0).</summary>
    public static Wait Seconds(float s) => new WaitSeconds(s);
    /// <summary>Waits the given seconds of real time (not scaled).</summary>
    public static Wait Realtime(float s) => new WaitRealtime(s);
    /// <summary>Waits until the condition holds; checked once per frame.</summary>
    public static Wait Until(Func<bool> cond) => new WaitUntil(cond);
    /// <summary>Waits while the condition holds.</summary>
    public static Wait While(Func<bool> cond) => new WaitWhile(cond);
    /// <summary>Waits the given number of frames.</summary>
    public static Wait Frames(int n) => new WaitFrames(n);
    /// <summary>Waits one frame (same as yielding null).</summary>
    public static readonly Wait NextFrame = new WaitFrames(1);

    internal abstract void Begin(Routine r);
    internal abstract bool Done(Routine r);
}

public sealed class WaitSeconds : Wait
{
    public readonly float seconds;
    public WaitSeconds(float s) { seconds = s; }
    internal override void Begin(Routine r) => r.mAcc = 0;
    internal override bool Done(Routine r) { r.mAcc += Time.deltaTime; return r.mAcc >= seconds - 1e-6; }
}

public sealed class WaitRealtime : Wait
{
    public readonly float seconds;
    public WaitRealtime(float s) { seconds = s; }
    internal override void Begin(Routine r) => r.mTarget = Time.realtimeSinceStartupAsDouble + seconds;
    internal override bool Done(Routine r) => Time.realtimeSinceStartupAsDouble >= r.mTarget - 1e-6;
}

public sealed class WaitUntil : Wait
{
    readonly Func<bool> mCond;
    public WaitUntil(Func<bool> c) { mCond = c; }
    internal override void Begin(Routine r) { }
    internal override bool Done(Routine r) => mCond();
}

public sealed class WaitWhile : Wait
{
    readonly Func<bool> mCond;
    public WaitWhile(Func<bool> c) { mCond = c; }
    internal override void Begin(Routine r) { }
    internal override bool Done(Routine r) => !mCond();
}

public sealed class WaitFrames : Wait
{
    readonly int mFrames;
    public WaitFrames(int n) { mFrames = System.Math.Max(1, n); }
    internal override void Begin(Routine r) => r.mAcc = 0;
    internal override bool Done(Routine r) => ++r.mAcc >= mFrames;
}

/// <summary>
/// A running cooperative routine. Yield another <see cref="Routine"/> or an <see cref="IEnumerator"/>
/// to wait for it to finish. A routine stops with its owner's deactivation or teardown.
/// </summary>
public sealed class Routine
{
    internal Behaviour Owner;
    readonly Stack<IEnumerator> mStack = new(4);
    Wait mWait;
    Routine mWaitFor;
    bool mWaitingFrame;
    internal double mAcc, mTarget;
    public bool IsRunning { get; private set; }
    internal int mStartFrame;

    // a routine nobody holds a handle to: reused for another body once it has ended
    internal bool mPooled;

    internal Routine(Behaviour owner, IEnumerator body) => Begin(owner, body);

    internal void Begin(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        mStack.Clear();
        mStack.Push(body);
        mWait = null; mWaitFor = null; mWaitingFrame = false;
        mAcc = mTarget = 0;
        IsRunning = true;
        if (owner != null) owner.mRoutineCount++;
    }

    void End()
    {
        if (!IsRunning) return;
        IsRunning = false;
        if (Owner != null) Owner.mRoutineCount--;
    }

    public void Stop()
    {
        End();
        mStack.Clear();
        mWait = null; mWaitFor = null;
    }

    /// <summary>Advances the routine if its wait is over. Returns false once finished.</summary>
    internal bool Tick()
    {
        if (!IsRunning) return false;
        if (mWaitingFrame) mWaitingFrame = false;
        else if (mWait != null) { if (!mWait.Done(this)) return true; mWait = null; }
        else if (mWaitFor != null) { if (mWaitFor.IsRunning) return true; mWaitFor = null; }
        return Step();
    }

    /// <summary>Runs the body until its next wait.</summary>
    internal bool Step()
    {
        while (IsRunning && mStack.Count > 0)
        {
            var top = mStack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Stop();
                Log.Exception(e);
                return false;
            }
            if (!IsRunning) return false;
            if (!more) { mStack.Pop(); continue; }
            switch (top.Current)
            {
                case null: mWaitingFrame = true; return true;
                case Wait w: mWait = w; w.Begin(this); return true;
                case Routine r: if (r.IsRunning) { mWaitFor = r; return true; } continue;
                case IEnumerator e: mStack.Push(e); continue;
                default: mWaitingFrame = true; return true;
            }
        }
        End();
        return false;
    }
}
