using System.Collections;
using Engine;

namespace SwordForge.Shell;

/// <summary>
/// The one-second tick on real time. Each tick calls a copy of the listener list in registration
/// order; missed ticks are not made up. <see cref="AddListener"/> also calls the callback at once.
/// </summary>
public sealed class Timer : Singleton<Timer>
{
    static readonly List<Action> mOnCallback = new();
    static Action[] sCopy = new Action[32];
    static readonly Wait sOneSecond = Wait.Realtime(1f);

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!ReferenceEquals(Instance, this)) return;
        StartRoutine(Tick());
    }

    IEnumerator Tick()
    {
        while (true)
        {
            yield return sOneSecond;
            int n = mOnCallback.Count;
            if (sCopy.Length < n) sCopy = new Action[n * 2];
            mOnCallback.CopyTo(sCopy);
            for (int i = 0; i < n; i++)
            {
                var cb = sCopy[i];
                sCopy[i] = null;
                try { cb?.Invoke(); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
    }

    public void AddListener(Action callback)
    {
        if (callback == null) throw new ArgumentNullException(nameof(callback));
        if (!mOnCallback.Contains(callback)) mOnCallback.Add(callback);
        callback();
    }

    public static void RemoveListener(Action callback) => mOnCallback.Remove(callback);
    public static void RemoveListeners() => mOnCallback.Clear();
    public static int ListenerCount => mOnCallback.Count;
}
