using Engine;

namespace SwordForge.Shell;

/// <summary>
/// The scroll view of the interface: a content rectangle moved inside a clipping viewport by drags
/// and the mouse wheel, with momentum after release and elastic edges (the content can be pulled
/// past an end and springs back). Content positions: vertical lists anchor the content at the top
/// (y grows as later rows come into view), horizontal ones at the left (x goes negative).
/// Motion runs on unscaled frames so lists scroll while the game is paused.
/// </summary>
public class UIScrollRect : OBJ, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform content;
    public RectTransform viewport;
    public bool horizontal;
    public bool vertical = true;
    public bool inertia = true;
    /// <summary>Share of the velocity kept per second.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Spring-back time of an elastic edge, in seconds.</summary>
    public float elasticity = 0.1f;
    /// <summary>Canvas units per wheel notch.</summary>
    public float scrollSensitivity = 60f;

    /// <summary>Content units per second; positive y means the content moves up (toward later rows).</summary>
    public Vector2 velocity;
    /// <summary>Raised after every frame in which the content moved.</summary>
    public readonly UIEvent onValueChanged = new();

    bool mDragging;
    Vector2 mPointerStart, mContentStart, mPrevPos;
    Vector2 mSpring; // smooth-damp state per axis

    public bool IsDraggingNow => mDragging;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (content != null) mPrevPos = content.anchoredPosition;
    }

    public Vector2 ViewSize => viewport != null ? viewport.rect.size : rectTransform.rect.size;

    /// <summary>How far the content sits past its allowed range on each axis (0 when inside).</summary>
    public Vector2 Overshoot(Vector2 pos)
    {
        var view = ViewSize;
        var size = content.rect.size;
        float ox = 0, oy = 0;
        if (horizontal)
        {
            float min = -System.Math.Max(0, size.X - view.X);
            if (pos.X > 0) ox = pos.X; else if (pos.X < min) ox = pos.X - min;
        }
        if (vertical)
        {
            float max = System.Math.Max(0, size.Y - view.Y);
            if (pos.Y < 0) oy = pos.Y; else if (pos.Y > max) oy = pos.Y - max;
        }
        return new Vector2(ox, oy);
    }

    static float Rubber(float over, float view) => (1 - 1 / (System.Math.Abs(over) * 0.55f / view + 1)) * view * System.Math.Sign(over);

    public void StopMovement() { velocity = Vector2.Zero; mSpring = Vector2.Zero; }

    public void SetContentAnchoredPosition(Vector2 p)
    {
        if (!horizontal) p.X = content.anchoredPosition.X;
        if (!vertical) p.Y = content.anchoredPosition.Y;
        content.anchoredPosition = p;
    }

    public virtual void OnInitializePotentialDrag(PointerEventData e) => velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData e)
    {
        if (content == null || !LocalPoint(e.position, out mPointerStart)) return;
        mContentStart = content.anchoredPosition;
        mDragging = true;
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (!mDragging || !LocalPoint(e.position, out var p)) return;
        var pos = mContentStart + (p - mPointerStart);
        var over = Overshoot(pos);
        var view = ViewSize;
        if (over.X != 0) pos.X = pos.X - over.X + Rubber(over.X, view.X);
        if (over.Y != 0) pos.Y = pos.Y - over.Y + Rubber(over.Y, view.Y);
        SetContentAnchoredPosition(pos);
    }

    public virtual void OnEndDrag(PointerEventData e) => mDragging = false;

    public virtual void OnScroll(PointerEventData e)
    {
        if (content == null) return;
        // A wheel notch pushes the list like a short flick (wheel up shows earlier rows).
        float d = -e.scrollDelta * scrollSensitivity;
        if (vertical) velocity.Y += d * 8f;
        else if (horizontal) velocity.X -= d * 8f;
    }

    bool LocalPoint(Vector2 screen, out Vector2 local)
    {
        var rt = viewport ?? rectTransform;
        return rt.ScreenToLocal(screen, out local);
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        mDragging = false;
        StopMovement();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (content == null) return;
        const float dt = OBJ.FRAME_DELTA_TIME;
        var pos = content.anchoredPosition;
        var over = Overshoot(pos);
        if (!mDragging && (over != Vector2.Zero || velocity != Vector2.Zero))
        {
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? over.X : over.Y;
                float v = axis == 0 ? velocity.X : velocity.Y;
                float p = axis == 0 ? pos.X : pos.Y;
                float s = axis == 0 ? mSpring.X : mSpring.Y;
                if (o != 0)
                {
                    // spring back toward the edge
                    float target = p - o;
                    p = SmoothDamp(p, target, ref s, elasticity, dt);
                    v = s;
                    if (System.Math.Abs(p - target) < 0.5f) { p = target; v = 0; s = 0; }
                }
                else if (inertia)
                {
                    v *= MathF.Pow(decelerationRate, dt);
                    if (System.Math.Abs(v) < 1) v = 0;
                    p += v * dt;
                    s = 0;
                }
                else { v = 0; s = 0; }
                if (axis == 0) { pos.X = p; velocity.X = v; mSpring.X = s; }
                else { pos.Y = p; velocity.Y = v; mSpring.Y = s; }
            }
            SetContentAnchoredPosition(pos);
        }
        if (mDragging && inertia)
        {
            var v = (content.anchoredPosition - mPrevPos) / dt;
            velocity = Vector2.Lerp(velocity, v, System.Math.Min(1, dt * 10));
        }
        if (content.anchoredPosition != mPrevPos)
        {
            onValueChanged.Invoke();
            mPrevPos = content.anchoredPosition;
        }
    }

    static float SmoothDamp(float current, float target, ref float vel, float smoothTime, float dt)
    {
        smoothTime = System.Math.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (vel + omega * change) * dt;
        vel = (vel - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        if ((target - current > 0) == (result > target)) { result = target; vel = (result - target) / dt; }
        return result;
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        onValueChanged.RemoveAllListeners();
    }
}

/// <summary>The scroll view with a drag flag and drag begin and end callbacks.</summary>
public class UIScrollView : UIScrollRect
{
    public bool IsDraging;
    public Action OnBeginDragCallback;
    public Action OnEndDragCallback;

    public override void OnBeginDrag(PointerEventData e)
    {
        base.OnBeginDrag(e);
        IsDraging = true;
        OnBeginDragCallback?.Invoke();
    }

    public override void OnDrag(PointerEventData e)
    {
        base.OnDrag(e);
        IsDraging = true;
    }

    public override void OnEndDrag(PointerEventData e)
    {
        base.OnEndDrag(e);
        IsDraging = false;
        OnEndDragCallback?.Invoke();
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        OnBeginDragCallback = null;
        OnEndDragCallback = null;
    }
}
