using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// Base of every component. Lifecycle, in order:
/// <list type="number">
/// <item><b>OnCreate</b> — once, when the component is added to an object that is active in the
/// hierarchy, or else on the first activation of its object (also when its scene loads).</item>
/// <item><b>OnActivated</b> — after OnCreate, and each time the component becomes active and
/// enabled again.</item>
/// <item><b>OnBegin</b> — once, at the start of the first frame in which the component is active
/// and enabled, before its first OnFrame.</item>
/// <item><b>OnFrame</b> — every frame while active and enabled (routines resume after all OnFrame
/// calls of that frame).</item>
/// <item><b>OnDeactivated</b> — when it becomes inactive or disabled; also before teardown.
/// Deactivating the object stops its routines.</item>
/// <item><b>OnTeardown</b> — once, when destroyed (also when its scene unloads), only if OnCreate ran.</item>
/// </list>
/// OnAppPause, OnAppFocus and OnAppQuit are broadcast to every active component.
/// A hook that throws is reported through <see cref="Log"/> and the frame goes on.
/// </summary>
public abstract class Behaviour
{
    GameObject mGameObject;
    // kept beside the object: an object's transform never changes, and nearly every frame hook asks for it
    Transform mTransform;
    public GameObject gameObject { get => mGameObject; internal set { mGameObject = value; mTransform = value?.transform; } }
    public Transform transform => mTransform ?? gameObject.transform;
    /// <summary>Tells the interface walk that what this component draws changed (nothing before it is attached).</summary>
    internal void DrawChanged() => mTransform?.DrawChanged();
    public RectTransform rectTransform => transform as RectTransform;
    public string name { get => gameObject.name; set => gameObject.name = value; }

    internal bool mCreated, mActivated, mBegun, mDestroyed;
    internal int mFrameIndex = -1;   // slot in the runtime's frame list
    internal bool mBeginQueued;      // waiting in the runtime's OnBegin queue
    internal int mRoutineCount;      // its routines still running
    internal bool mFrameIdle;
    /// <summary>What the interface walk draws it as, without a type test: 0 nothing, else a graphic (<see cref="Graphic.ROLE_IMAGE"/> an image).</summary>
    internal byte mDrawRole;
    bool mEnabled = true;

    /// <summary>
    /// While set, the frame pass passes this component by without calling <see cref="OnFrame"/>;
    /// it keeps its place among the others. For a component whose OnFrame would do nothing until
    /// something it is told of (a press, a new state) happens.
    /// </summary>
    protected bool frameIdle
    {
        get => mFrameIdle;
        set
        {
            if (mFrameIdle == value) return;
            mFrameIdle = value;
            if (mFrameIndex >= 0) Runtime.SetFrameIdle(mFrameIndex, value);
        }
    }

    public bool enabled
    {
        get => mEnabled;
        set
        {
            if (mEnabled == value) return;
            mEnabled = value;
            if (!mCreated || mDestroyed || !gameObject.activeInHierarchy) return;
            if (value) Activate(); else Deactivate();
        }
    }

    /// <summary>Active in the hierarchy and enabled.</summary>
    public bool isActiveAndEnabled => mActivated;

    protected virtual void OnCreate() { }
    protected virtual void OnBegin() { }
    protected virtual void OnFrame() { }
    protected virtual void OnActivated() { }
    protected virtual void OnDeactivated() { }
    protected virtual void OnTeardown() { }
    protected internal virtual void OnAppPause(bool paused) { }
    protected internal virtual void OnAppFocus(bool focused) { }
    protected internal virtual void OnAppQuit() { }

    internal void Attached()
    {
        if (gameObject.activeInHierarchy) HierarchyActivated();
    }

    internal void HierarchyActivated()
    {
        if (mDestroyed) return;
        if (!mCreated)
        {
            mCreated = true;
            Runtime.Guard(this, static b => b.OnCreate());
            if (mDestroyed || !gameObject.activeInHierarchy) return;
        }
        if (mEnabled) Activate();
    }

    internal void HierarchyDeactivated()
    {
        if (mActivated) Deactivate();
        Runtime.StopRoutinesOf(this);
    }

    // Pooled copies go on and off many times a frame: their hooks are called straight, not
    // through a delegate.
    void Activate()
    {
        if (mActivated) return;
        mActivated = true;
        mTransform?.DrawChanged();
        Runtime.Register(this);
        try { OnActivated(); } catch (Exception e) { Log.Exception(e); }
    }

    void Deactivate()
    {
        if (!mActivated) return;
        mActivated = false;
        mTransform?.DrawChanged();
        Runtime.Unregister(this);
        try { OnDeactivated(); } catch (Exception e) { Log.Exception(e); }
    }

    internal void Teardown()
    {
        if (mDestroyed) return;
        if (mActivated) Deactivate();
        mDestroyed = true;
        Runtime.StopRoutinesOf(this);
        Runtime.CancelInvokesOf(this);
        if (mCreated) Runtime.Guard(this, static b => b.OnTeardown());
    }

    internal void RunBegin()
    {
        mBegun = true;
        OnBegin();
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal void RunFrame() => OnFrame();

    // ---- routines ----

    /// <summary>Starts a cooperative routine on this component. It runs its first step at once.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        if (body == null) throw new ArgumentNullException(nameof(body));
        if (!mActivated && !gameObject.activeInHierarchy)
        {
            Log.Error($"Routine cannot start: '{gameObject.name}' is inactive");
            return null;
        }
        return Runtime.StartRoutine(this, body);
    }

    /// <summary>
    /// Starts a routine nobody needs a handle to (it ends by itself or with this object's routines),
    /// exactly as <see cref="StartRoutine"/> would; its routine object is reused once it ends, so
    /// starting one every few frames makes nothing. False when this object is inactive.
    /// </summary>
    public bool StartPooledRoutine(IEnumerator body)
    {
        if (body == null) throw new ArgumentNullException(nameof(body));
        if (!mActivated && !gameObject.activeInHierarchy)
        {
            Log.Error($"Routine cannot start: '{gameObject.name}' is inactive");
            return false;
        }
        Runtime.StartPooledRoutine(this, body);
        return true;
    }

    public void StopRoutine(Routine r) { if (r != null && r.Owner == this) r.Stop(); }
    public void StopAllRoutines() => Runtime.StopRoutinesOf(this);

    /// <summary>Calls an action after a delay of game time.</summary>
    public void Invoke(Action action, float seconds) => Runtime.AddInvoke(this, action, seconds);
    public void CancelInvoke() => Runtime.CancelInvokesOf(this);
    public void CancelInvoke(Action action) => Runtime.CancelInvoke(this, action);
    public bool IsInvoking(Action action) => Runtime.IsInvoking(this, action);

    public T GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Behaviour, new() => gameObject.AddComponent<T>();

    // ---- per-type hook detection, so components without OnFrame cost nothing per frame ----
    static readonly Dictionary<Type, bool> sHasFrame = new();
    // the type's answer, kept by the component: 0 not asked yet, 1 no hook, 2 a hook
    byte mFrameHook;
    internal bool HasFrameHook()
    {
        if (mFrameHook != 0) return mFrameHook == 2;
        var t = GetType();
        if (!sHasFrame.TryGetValue(t, out var v))
        {
            var m = t.GetMethod(nameof(OnFrame), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
            v = m != null && m.DeclaringType != typeof(Behaviour);
            sHasFrame[t] = v;
        }
        mFrameHook = v ? (byte)2 : (byte)1;
        return v;
    }
}
