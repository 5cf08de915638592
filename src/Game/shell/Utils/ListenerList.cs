namespace SwordForge.Shell;

/// <summary>
/// A list of callbacks that holds each equal callback once and calls them in registration order.
/// Calls walk a snapshot, so a listener that removes itself (or others) during a call skips no
/// entry; the snapshot is rebuilt only after the list changed, so a call allocates nothing.
/// Listeners added during a call are first called on the next call.
/// </summary>
public abstract class ListenerListBase<TDelegate> where TDelegate : Delegate
{
    readonly List<TDelegate> mList = new();
    TDelegate[] mSnapshot = Array.Empty<TDelegate>();
    int mSnapshotCount;
    bool mDirty;

    public int Count => mList.Count;

    /// <summary>Adds the callback unless an equal one (same object and method) is registered; true when added.</summary>
    public bool Add(TDelegate _callback)
    {
        if (_callback == null || mList.Contains(_callback)) return false;
        mList.Add(_callback);
        mDirty = true;
        return true;
    }

    /// <summary>Removes the equal callback when registered; true when removed.</summary>
    public bool Remove(TDelegate _callback)
    {
        if (_callback == null || !mList.Remove(_callback)) return false;
        mDirty = true;
        return true;
    }

    public bool Contains(TDelegate _callback) => _callback != null && mList.Contains(_callback);

    public void Clear()
    {
        if (mList.Count == 0) return;
        mList.Clear();
        mDirty = true;
    }

    /// <summary>The callbacks to call now. A new array is made only after a change, never in place, so an outer walk keeps its own.</summary>
    protected TDelegate[] Snapshot(out int _count)
    {
        if (mDirty)
        {
            mSnapshot = mList.Count == 0 ? Array.Empty<TDelegate>() : mList.ToArray();
            mSnapshotCount = mSnapshot.Length;
            mDirty = false;
        }
        _count = mSnapshotCount;
        return mSnapshot;
    }
}

/// <summary>Listener list of parameterless callbacks.</summary>
public sealed class ListenerList : ListenerListBase<Action>
{
    public void Invoke()
    {
        var arr = Snapshot(out int n);
        for (int i = 0; i < n; i++) arr[i]();
    }
}

/// <summary>Listener list of callbacks with one argument.</summary>
public sealed class ListenerList<T> : ListenerListBase<Action<T>>
{
    public void Invoke(T _arg)
    {
        var arr = Snapshot(out int n);
        for (int i = 0; i < n; i++) arr[i](_arg);
    }
}

/// <summary>Listener list of callbacks with two arguments.</summary>
public sealed class ListenerList<T1, T2> : ListenerListBase<Action<T1, T2>>
{
    public void Invoke(T1 _a, T2 _b)
    {
        var arr = Snapshot(out int n);
        for (int i = 0; i < n; i++) arr[i](_a, _b);
    }
}
