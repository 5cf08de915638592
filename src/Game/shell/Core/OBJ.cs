using Engine;

namespace SwordForge.Shell;

/// <summary>
/// Base of the game's scene components: exposes <see cref="IsActive"/>, gives the fixed game-time
/// step of a frame and stops the object's routines and delayed calls at teardown. Every override of
/// a lifecycle hook calls the base step first.
/// </summary>
public class OBJ : Behaviour
{
    public const int TARGET_FRAME_RATE = 60;
    public const float FRAME_DELTA_TIME = 1f / 60f;

    /// <summary>The fixed per-frame advance of game-time motion: time scale × 1/60 s.</summary>
    public static float FRAME_DELTA_TIME_FOR_SCALE => Engine.Time.timeScale * FRAME_DELTA_TIME;

    /// <summary>Reading: active in the hierarchy. Writing: sets the object's own active flag.</summary>
    public virtual bool IsActive
    {
        get => gameObject.activeInHierarchy;
        set => gameObject.SetActive(value);
    }

    /// <summary>A scene service takes its slot here (<see cref="ISceneService{TSelf}"/>).</summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        (this as ISceneServiceSlot)?.TakeSlot();
    }

    protected override void OnTeardown()
    {
        CancelInvoke();
        StopAllRoutines();
        (this as ISceneServiceSlot)?.GiveBackSlot();
    }
}

/// <summary>
/// A window on the back-key stack: while it is active, its <see cref="ClickBack"/> is on the stack
/// (pushed on activation, popped on deactivation), so the device back key closes the newest active
/// window first. Popups, panels and the screens' controllers are windows.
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
