using Engine;

namespace SwordForge.Shell;

/// <summary>
/// An app-wide service: found in the loaded scenes or made on first use, then kept across scene
/// loads. It holds its <see cref="SceneService{T}"/> slot like a scene-owned service (registered
/// when made, released at teardown). A second copy destroys itself; the first keeps running.
/// </summary>
public class Singleton<T> : OBJ where T : Singleton<T>, new()
{
    static bool sCreating;

    public static T Instance
    {
        get
        {
            var inst = SceneService<T>.Current;
            if (inst != null && !inst.mDestroyedFlag) return inst;
            var found = GameObject.FindObjectOfType<T>();
            if (found != null && !found.mDestroyedFlag) { SceneService<T>.Register(found); return found; }
            if (sCreating) return null;
            sCreating = true;
            try
            {
                var go = new GameObject(typeof(T).FullName);
                var c = (T)go.AddComponent(typeof(T)); // OnCreate registers the instance
                if (SceneService<T>.Current == null) SceneService<T>.Register(c);
            }
            finally { sCreating = false; }
            return SceneService<T>.Current;
        }
    }

    /// <summary>True when the instance exists and is alive (never creates it).</summary>
    public static bool Exists => SceneService<T>.Current is { mDestroyedFlag: false };

    bool mDestroyedFlag;

    protected override void OnCreate()
    {
        base.OnCreate();
        var inst = SceneService<T>.Current;
        if (inst == null || inst.mDestroyedFlag) SceneService<T>.Register((T)this);
        if (!ReferenceEquals(SceneService<T>.Current, this))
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
        SceneService<T>.Release((T)this);
    }
}
