namespace SwordForge.Shell;

/// <summary>
/// A value made once: on a worker thread when <see cref="Start"/> asks for it early (start-up art
/// made while the logo shows), else on first use. The first use waits for a making in progress.
/// </summary>
public sealed class Prepared<T> where T : class
{
    readonly Func<T> mMake;
    readonly object mLock = new();
    Task<T> mTask;
    T mValue;

    public Prepared(Func<T> _make) { mMake = _make; }

    public void Start()
    {
        lock (mLock)
            if (mValue == null && mTask == null) mTask = Task.Run(mMake);
    }

    public T Value
    {
        get
        {
            var v = Volatile.Read(ref mValue);
            if (v != null) return v;
            Task<T> t;
            lock (mLock) { if (mValue != null) return mValue; t = mTask; }
            v = t != null ? t.GetAwaiter().GetResult() : mMake();
            lock (mLock) { mValue ??= v; mTask = null; return mValue; }
        }
    }
}
