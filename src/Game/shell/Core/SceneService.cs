namespace SwordForge;

/// <summary>
/// The one live object of a service type. A scene-owned service (the battle managers, the board,
/// the panels, the poolers) registers itself when its object is made and releases the slot at its
/// teardown, so a torn-down scene leaves no stale service behind; the app-wide services
/// (<see cref="Singleton{T}"/>) keep theirs in the same slot. <see cref="GameStatics.Reset"/>
/// empties every slot.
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
