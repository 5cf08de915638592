using Engine;

namespace SwordForge;

/// <summary>
/// A service found in the loaded scenes or created on first use, then kept across scene loads.
/// A second copy destroys itself; the first keeps running.
/// </summary>
public class Singleton<T> : OBJ where T : Singleton<T>, new()
{
    static T inst;
    static bool sCreating;

    public static T Instance
    {
        get
        {
            if (inst != null && !inst.mDestroyedFlag) return inst;
            inst = null;
            var found = GameObject.FindObjectOfType<T>();
            if (found != null && !found.mDestroyedFlag) { inst = found; return inst; }
            if (sCreating) return inst;
            sCreating = true;
            try
            {
                var go = new GameObject(typeof(T).FullName);
                var c = (T)go.AddComponent(typeof(T)); // OnCreate publishes the instance
                if (inst == null) inst = c;
            }
            finally { sCreating = false; }
            return inst;
        }
    }

    /// <summary>True when the instance exists and is alive (never creates it).</summary>
    public static bool Exists => inst != null && !inst.mDestroyedFlag;

    bool mDestroyedFlag;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (inst == null || inst.mDestroyedFlag) inst = (T)this;
        if (!ReferenceEquals(inst, this))
        {
            GameObject.Destroy(gameObject);
            return;
        }
        gameObject.name = typeof(T).FullName;
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        mDestroyedFlag = true;
        if (ReferenceEquals(inst, this)) inst = null;
    }
}
