using Engine;

namespace SwordForge;

/// <summary>
/// Base of the game's scene components: caches its transform and object, exposes
/// <see cref="IsActive"/>, and gives the fixed game-time step of a frame.
/// Overrides of <see cref="OnCreate"/> and <see cref="OnTeardown"/> call the base step first.
/// </summary>
public class OBJ : Behaviour
{
    public const int TARGET_FRAME_RATE = 60;
    public const float FRAME_DELTA_TIME = 1f / 60f;

    Transform mTransform;
    GameObject mGameObject;

    /// <summary>The fixed per-frame advance of game-time motion: time scale × 1/60 s.</summary>
    public static float FRAME_DELTA_TIME_FOR_SCALE => Engine.Time.timeScale * FRAME_DELTA_TIME;

    public Transform SELF => mTransform ??= transform;
    public GameObject SELF_GO => mGameObject ??= gameObject;

    /// <summary>Reading: active in the hierarchy. Writing: sets the object's own active flag.</summary>
    public virtual bool IsActive
    {
        get => gameObject.activeInHierarchy;
        set => gameObject.SetActive(value);
    }

    protected override void OnCreate()
    {
        mTransform = transform;
        mGameObject = gameObject;
    }

    protected override void OnTeardown()
    {
        CancelInvoke();
        StopAllRoutines();
        mTransform = null;
        mGameObject = null;
    }
}

/// <summary>
/// A window: while active, its <see cref="ClickBack"/> sits on the back-key stack (pushed on
/// activation, popped on deactivation, so the newest active window is on top).
/// </summary>
public class WND : OBJ
{
    Action mBack;
    Action BackCallback => mBack ??= ClickBack;

    protected override void OnActivated()
    {
        base.OnActivated();
        MobileUtil.Instance.PushBackKeyEvent(BackCallback);
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        MobileUtil.PopBackKeyEvent(BackCallback);
    }

    /// <summary>The window's back action.</summary>
    public virtual void ClickBack() { }
    /// <summary>The window's confirm action.</summary>
    public virtual void ClickNext() { }
}
