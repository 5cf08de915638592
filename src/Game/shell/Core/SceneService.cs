namespace SwordForge.Shell;

/// <summary>
/// The one live object of a service type. A scene-owned service (the battle managers, the board,
/// the panels, the poolers) is an <see cref="ISceneService{TSelf}"/>: it takes its slot when its
/// object is made and gives it back at its teardown, so a torn-down scene leaves no stale service
/// behind; the app-wide services (<see cref="Singleton{T}"/>, <see cref="AppService{T}"/>) keep theirs
/// in the same slot. <see cref="GameStatics.Reset"/> empties every slot.
/// </summary>
public static class SceneService<T> where T : class
{
    static T sCurrent;
    static bool sTracked;

    /// <summary>The registered service; null while none is alive.</summary>
    public static T Current => sCurrent;

    /// <summary>Makes the service the current one (called from its OnCreate).</summary>
    public static void Register(T _service)
    {
        sCurrent = _service;
        if (sTracked) return;
        sTracked = true;
        GameStatics.OnReset(() => sCurrent = null);
    }

    /// <summary>Empties the slot if the service holds it (called from its OnTeardown).</summary>
    public static void Release(T _service)
    {
        if (ReferenceEquals(sCurrent, _service)) sCurrent = null;
    }
}

/// <summary>What <see cref="OBJ"/> calls on a scene service as its object is made and torn down.</summary>
public interface ISceneServiceSlot
{
    void TakeSlot();
    void GiveBackSlot();
}

/// <summary>
/// A scene object that is the one live object of its type: it holds <see cref="SceneService{T}"/>'s
/// slot from its creation to its teardown. A service only declares it and its reader:
/// <code>public class SwordMgr : OBJ, ISceneService&lt;SwordMgr&gt; { public static SwordMgr Instance => SceneService&lt;SwordMgr&gt;.Current; }</code>
/// </summary>
public interface ISceneService<TSelf> : ISceneServiceSlot where TSelf : class
{
    void ISceneServiceSlot.TakeSlot() => SceneService<TSelf>.Register((TSelf)this);
    void ISceneServiceSlot.GiveBackSlot() => SceneService<TSelf>.Release((TSelf)this);
}
