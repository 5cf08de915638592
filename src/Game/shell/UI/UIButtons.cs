using System.Collections;
using Engine;

namespace SwordForge.Shell;

/// <summary>A list of listeners without arguments; a listener that throws is reported and the rest still run.</summary>
public sealed class UIEvent
{
    readonly List<Action> mList = new();
    public int Count => mList.Count;
    public void AddListener(Action a) { if (a != null) mList.Add(a); }
    public void RemoveListener(Action a) => mList.Remove(a);
    public void RemoveAllListeners() => mList.Clear();

    public void Invoke()
    {
        // Walked from a pooled copy: a listener removing itself does not make the next one skipped.
        int n = mList.Count;
        if (n == 0) return;
        var copy = System.Buffers.ArrayPool<Action>.Shared.Rent(n);
        mList.CopyTo(copy);
        try
        {
            for (int i = 0; i < n; i++)
            {
                try { copy[i]?.Invoke(); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        finally { System.Buffers.ArrayPool<Action>.Shared.Return(copy, true); }
    }
}

/// <summary>
/// The game's button: a tap plays the click sound, then raises <see cref="onClick"/> when the
/// button is interactable. <see cref="SetLock"/> takes the target graphic out of the tap targets.
/// Pressed and disabled states tint the target graphic and the press shrinks the button slightly.
/// </summary>
public class UIButton : OBJ, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerExitHandler
{
    public const string DEFAULT_CLICK_SOUND = "Sound/fx/se_bt00";
    const float PRESSED_SCALE = 0.95f;

    public Graphic targetGraphic;
    /// <summary>This button's own sound; null plays the shared click.</summary>
    public AudioClip clickSound;
    public readonly UIEvent onClick = new();

    bool mInteractable = true;
    // the frame pass passes the button by unless it is pressed (see frameIdle)
    bool mPressed;
    bool mTinted, mScaled;
    Color mRestColor;
    Vector3 mRestScale = Vector3.One;
    GameObject mSelf;

    public bool interactable
    {
        get => mInteractable;
        set { if (mInteractable == value) return; mInteractable = value; if (!value) SetPressed(false); ApplyLook(); }
    }

    public bool IsPressed => mPressed;

    public UIButton() => frameIdle = true;

    void SetPressed(bool _b)
    {
        mPressed = _b;
        frameIdle = !_b;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        targetGraphic ??= GetComponent<Graphic>();
        ApplyLook();
    }

    /// <summary>Locked: taps no longer reach the button (no sound, no click, no repetition). The look is unchanged.</summary>
    public void SetLock(bool b)
    {
        if (targetGraphic != null) targetGraphic.raycastTarget = !b;
    }

    public void SetActive(bool b) => (mSelf ??= gameObject).SetActive(b);

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!mInteractable) return;
        SetPressed(true);
        ApplyLook();
    }

    public virtual void OnPointerUp(PointerEventData e) => Release();

    public virtual void OnPointerExit(PointerEventData e) => Release();

    public virtual void OnPointerClick(PointerEventData e) => PlayClick();

    /// <summary>The sound and then the click event (only when interactable).</summary>
    protected void PlayClick()
    {
        if (clickSound != null) SndMgr.Instance.PlayEffOneShot(clickSound, 1);
        else SndMgr.Instance.PlayEffOneShot(DEFAULT_CLICK_SOUND, 1);
        if (mInteractable) onClick.Invoke();
    }

    /// <summary>Raises the click event without sound (hold-to-repeat).</summary>
    protected void RaiseClick() => onClick.Invoke();

    void Release()
    {
        if (!mPressed) return;
        SetPressed(false);
        ApplyLook();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // The pointer slid off the button or the finger left: the press look ends as an exit.
        if (mPressed && (!Input.GetMouseButton(0) || !IsPointerOver())) OnPointerExit(EventSystem.Current);
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        if (mPressed) { SetPressed(false); ApplyLook(); }
    }

    bool IsPointerOver()
    {
        var hit = EventSystem.RaycastAt(Input.pointer);
        for (var t = hit?.transform; t != null; t = t.parent) if (t == transform) return true;
        return false;
    }

    void ApplyLook()
    {
        if (targetGraphic == null) return;
        if (!mTinted) mRestColor = targetGraphic.color;
        var tint = !mInteractable ? UISkin.DisabledTint : mPressed ? UISkin.PressedTint : Color.white;
        if (tint == Color.white) { targetGraphic.color = mRestColor; mTinted = false; }
        else { targetGraphic.color = mRestColor * tint; mTinted = true; }
        if (mPressed && !mScaled) { mRestScale = transform.localScale; transform.localScale = mRestScale * new Vector3(PRESSED_SCALE, PRESSED_SCALE, 1); mScaled = true; }
        else if (!mPressed && mScaled) { transform.localScale = mRestScale; mScaled = false; }
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        onClick.RemoveAllListeners();
        mSelf = null;
    }
}

/// <summary>
/// A button that keeps clicking while held: the first repeat after 0.5 s, then one every 0.1 s of
/// real time, silent. A release that ends a hold is not an extra click; every run of clicks (or a
/// single tap) ends with <see cref="onRepeatFinishCallback"/>.
/// </summary>
public class UIButtonRepeat : UIButton
{
    public const float DELAY_TIME = 0.5f;
    public const float REPEAT_TIME = 0.1f;
    // real-clock tolerance: the host's frame steps add up to a hair under the exact sums
    const double EPS = 1e-6;

    public bool isEnableRepeat = true;
    public bool isRepeating;
    public readonly UIEvent onRepeatFinishCallback = new();

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        isRepeating = false;
        if (isEnableRepeat)
        {
            StopAllRoutines();
            StartRoutine(Repeat());
        }
    }

    IEnumerator Repeat()
    {
        double next = Engine.Time.realtimeSinceStartupAsDouble + DELAY_TIME;
        while (Engine.Time.realtimeSinceStartupAsDouble < next - EPS) yield return null;
        while (true)
        {
            if (targetGraphic == null || !targetGraphic.raycastTarget || !Input.GetMouseButton(0)) yield break;
            isRepeating = true;
            RaiseClick();
            next = Engine.Time.realtimeSinceStartupAsDouble + REPEAT_TIME;
            while (Engine.Time.realtimeSinceStartupAsDouble < next - EPS) yield return null;
        }
    }

    public override void OnPointerUp(PointerEventData e) { base.OnPointerUp(e); EndHold(); }

    public override void OnPointerExit(PointerEventData e) { base.OnPointerExit(e); EndHold(); }

    void EndHold()
    {
        StopAllRoutines();
        if (isRepeating) onRepeatFinishCallback.Invoke();
    }

    public override void OnPointerClick(PointerEventData e)
    {
        if (isRepeating) return;
        base.OnPointerClick(e);
        onRepeatFinishCallback.Invoke();
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        isRepeating = false;
        StopAllRoutines();
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        onRepeatFinishCallback.RemoveAllListeners();
    }
}

/// <summary>Switches a button's look between normal, locked and maximum.</summary>
public class UIButtonEx : OBJ
{
    public Graphic imageButton;
    public GameObject lockObj;
    public GameObject maxObj;

    public virtual void SetLock(bool b)
    {
        if (imageButton != null) imageButton.raycastTarget = !b;
        lockObj?.SetActive(b);
        maxObj?.SetActive(false);
    }

    public virtual void SetMax()
    {
        if (imageButton != null) imageButton.raycastTarget = false;
        lockObj?.SetActive(false);
        maxObj?.SetActive(true);
    }
}

/// <summary>A row of tabs of which exactly one is selected; <see cref="onClick"/> hears every selection.</summary>
public class UIButtonTab : OBJ
{
    public GameObject[] offObjs = Array.Empty<GameObject>();
    public GameObject[] onObjs = Array.Empty<GameObject>();
    public int IDX;
    public Action<int> onClick;

    public void Set(int idx, Action<int> _onClick) { onClick = _onClick; Set(idx); }
    public void SetOnClick(Action<int> _onClick) => onClick = _onClick;
    public void Click(int idx) => Set(idx);
    public void Click() => Set(IDX + 1 < onObjs.Length ? IDX + 1 : 0);

    public void Set(int idx)
    {
        IDX = idx;
        int n = System.Math.Max(offObjs.Length, onObjs.Length);
        for (int i = 0; i < n; i++)
        {
            if (i < offObjs.Length) offObjs[i]?.SetActive(i != idx);
            if (i < onObjs.Length) onObjs[i]?.SetActive(i == idx);
        }
        onClick?.Invoke(idx);
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        onClick = null;
    }
}

/// <summary>An on/off switch; <see cref="onClick"/> hears the new state after every change.</summary>
public class UIButtonToggle : OBJ
{
    public GameObject onObj;
    public GameObject offObj;
    public bool isOn;
    public Action<bool> onClick;

    public void Set(bool on, Action<bool> _onClick) { onClick = _onClick; Set(on); }
    public void SetOnClick(Action<bool> _onClick) => onClick = _onClick;
    public void Click() => Set(!isOn);

    public void Set(bool on)
    {
        isOn = on;
        onObj?.SetActive(on);
        offObj?.SetActive(!on);
        onClick?.Invoke(on);
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        onClick = null;
    }
}

/// <summary>An image that can ignore taps on its transparent pixels.</summary>
public class AlphaHitImage : Image, IHitFilter
{
    /// <summary>Minimum sprite alpha (0..1) a tap needs to hit; 0 hits the whole rectangle.</summary>
    public float alphaHitTestMinimumThreshold;

    public bool IsHit(Vector2 local, Engine.Rect r)
    {
        var s = sprite;
        if (alphaHitTestMinimumThreshold <= 0 || s == null || s.texture == null || r.width <= 0 || r.height <= 0) return true;
        float u = (local.X - r.x) / r.width, v = (local.Y - r.y) / r.height;
        int px = (int)(s.rect.x + System.Math.Clamp(u, 0, 0.9999f) * s.rect.width);
        int py = (int)(s.rect.y + (1 - System.Math.Clamp(v, 0.0001f, 1)) * s.rect.height);
        var tex = s.texture;
        if (px < 0 || py < 0 || px >= tex.width || py >= tex.height) return false;
        return tex.AlphaAt(px, py) / 255f >= alphaHitTestMinimumThreshold;
    }
}

/// <summary>Makes its image ignore taps on pixels more transparent than the threshold.</summary>
public class UIButtonAlphaHitTest : Behaviour
{
    public float alphaHitTestMinimumThreshold = 0.5f;
    public AlphaHitImage image;

    protected override void OnBegin()
    {
        image ??= GetComponent<AlphaHitImage>();
        if (image != null) image.alphaHitTestMinimumThreshold = alphaHitTestMinimumThreshold;
    }
}
