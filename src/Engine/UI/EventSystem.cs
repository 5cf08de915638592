/*
 * Turns one polled mouse button and position into press, click, drag and scroll calls on
 * components. Process compares the button with its state on the previous call and runs Press, Move
 * or Release, which share a single PointerEventData. Press picks the press and drag targets, Move
 * and Release then work on those stored targets, and only Release looks again at what lies under
 * the pointer, to decide on a click. Targets come from RaycastAt, which tries the interface first
 * and world colliders second, and FindHandler climbs from the hit object to a component that takes
 * the event.
 */
namespace Engine;

/// <summary>What a pointer handler receives. Positions are render pixels, origin bottom left.</summary>
public sealed class PointerEventData
{
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    public int pointerId;
    public int clickCount;
    public double clickTime;
    public bool dragging;
    public bool eligibleForClick;
    /// <summary>
    /// Set back to true on each press, before OnInitializePotentialDrag runs; a handler that clears
    /// it there lets the drag begin on the next Move, whatever the distance.
    /// </summary>
    public bool useDragThreshold = true;
    public float scrollDelta;
    public GameObject pointerPress;
    public GameObject pointerDrag;
    public GameObject pointerEnter;
    public GameObject rawPointerPress;
    public bool used;
    public void Use() => used = true;
}

public interface IEventHandler { }
public interface IPointerDownHandler : IEventHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler : IEventHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler : IEventHandler { void OnPointerClick(PointerEventData e); }
public interface IPointerExitHandler : IEventHandler { void OnPointerExit(PointerEventData e); }
public interface IInitializePotentialDragHandler : IEventHandler { void OnInitializePotentialDrag(PointerEventData e); }
public interface IBeginDragHandler : IEventHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler : IEventHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler : IEventHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler : IEventHandler { void OnScroll(PointerEventData e); }

/// <summary>A world-space tap area for objects that are not interface elements.</summary>
public sealed class Collider2D : Behaviour
{
    /// <summary>Circle radius in world units; 0 uses the box.</summary>
    public float radius;
    public Vector2 size = new(1, 1);
    public Vector2 offset;
    /// <summary>
    /// The highest order wins where colliders overlap; on a tie the one activated later wins.
    /// </summary>
    public int order;
    internal static readonly List<Collider2D> sActive = new();
    protected override void OnActivated() => sActive.Add(this);
    protected override void OnDeactivated() => sActive.Remove(this);

    /// <summary>
    /// The point is taken into local space, so the transform's scale and rotation shape the area:
    /// radius 0.5 under a uniform scale of 2 reaches 1 world unit. Edges count as inside, and a
    /// matrix with no inverse (a zero scale) is never hit.
    /// </summary>
    public bool OverlapPoint(Vector2 world)
    {
        var m = transform.LocalToWorld();
        if (!System.Numerics.Matrix3x2.Invert(m, out var inv)) return false;
        var l = Vector2.Transform(world, inv) - offset;
        if (radius > 0) return l.LengthSquared() <= radius * radius;
        return MathF.Abs(l.X) <= size.X / 2 && MathF.Abs(l.Y) <= size.Y / 2;
    }
}

/// <summary>
/// Delivers the single pointer to the topmost interface target drawn last frame, else to the
/// topmost world collider. Handlers are found on the hit object or its nearest ancestor that
/// implements the event. A drag that starts on another handler than the press cancels the click.
/// </summary>
public static partial class EventSystem
{
    /// <summary>Pixels the pointer must move before a drag starts.</summary>
    public static int pixelDragThreshold = 10;
    /// <summary>
    /// One instance serves every event, so a handler that needs values later must copy them rather
    /// than keep the reference.
    /// </summary>
    static readonly PointerEventData sData = new();
    static bool sWasDown;
    /// <summary>When false no pointer event is delivered (a fade or busy state can block input).</summary>
    public static bool inputEnabled = true;
    /// <summary>
    /// Holds the pressed object, not the one that took the click, because Press compares it with
    /// its own press target.
    /// </summary>
    static GameObject sLastClickObj;
    static double sLastClickTime;
    public static GameObject currentSelected;

    internal static void Reset()
    {
        sWasDown = false; inputEnabled = true; pixelDragThreshold = 10;
        sData.pointerPress = sData.pointerDrag = sData.pointerEnter = sData.rawPointerPress = null;
        sData.dragging = false; sLastClickObj = null; currentSelected = null;
    }

    /// <summary>
    /// Inactive or disabled components are passed over and the climb goes on above them. On one
    /// object the first match in component order wins; a null object gives null.
    /// </summary>
    public static T FindHandler<T>(GameObject go) where T : class, IEventHandler
    {
        for (var t = go?.transform; t != null; t = t.mParent)
        {
            var comps = t.gameObject.mComponents;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T h && comps[i].isActiveAndEnabled) return h;
        }
        return null;
    }

    static GameObject HandlerObject<T>(GameObject go) where T : class, IEventHandler
        => (FindHandler<T>(go) as Behaviour)?.gameObject;

    /// <summary>The object under a screen point (render pixels, origin bottom left).</summary>
    public static GameObject RaycastAt(Vector2 screen)
    {
        // The hit test counts y from the top: with a height of 1280, screen y 100 becomes 1180.
        var px = new Vector2(screen.X, Screen.height - screen.Y);
        var g = Renderer.HitTest(px);
        if (g != null) return g.gameObject;
        var cam = Camera.main;
        if (cam == null) return null;
        var w = cam.ScreenToWorldPoint(new Vector3(screen, 0));
        Collider2D best = null;
        var list = Collider2D.sActive;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.OverlapPoint(new Vector2(w.X, w.Y))) continue;
            if (best == null || c.order >= best.order) best = c;
        }
        return best?.gameObject;
    }

    internal static void Process()
    {
        bool down = Input.GetMouseButton(0);
        var pos = Input.pointer;
        var e = sData;
        if (!inputEnabled)
        {
            // Switching input off during a press ends it as a normal release, so up and end-drag
            // handlers still run. If the button is still held when input returns, that counts as a
            // new press.
            if (sWasDown) Release(e, pos);
            sWasDown = false;
            return;
        }
        if (Input.mouseScrollDelta != 0)
        {
            var hit = RaycastAt(pos);
            var h = FindHandler<IScrollHandler>(hit);
            if (h != null) { e.scrollDelta = Input.mouseScrollDelta; e.position = pos; h.OnScroll(e); }
        }
        if (down && !sWasDown) Press(e, pos);
        else if (down && sWasDown) Move(e, pos);
        else if (!down && sWasDown) Release(e, pos);
        sWasDown = down;
    }

    static void Press(PointerEventData e, Vector2 pos)
    {
        e.position = pos; e.pressPosition = pos; e.delta = Vector2.Zero; e.used = false;
        e.eligibleForClick = true; e.dragging = false; e.useDragThreshold = true;
        var hit = RaycastAt(pos);
        e.rawPointerPress = hit;
        e.pointerEnter = hit;
        var downH = FindHandler<IPointerDownHandler>(hit);
        // A pointer-down handler takes the press ahead of a click handler, even when the two sit
        // on different ancestors of the hit.
        GameObject press = (downH as Behaviour)?.gameObject ?? HandlerObject<IPointerClickHandler>(hit);
        double now = Time.realtimeSinceStartupAsDouble;
        // The gap runs from press to press, and only a press that ended in a click counts. Clicked
        // presses at 10.0 and 10.2 on one object give 2; a next one at 10.6 starts again at 1.
        if (press != null && press == sLastClickObj && now - sLastClickTime < 0.3) e.clickCount++;
        else e.clickCount = 1;
        e.clickTime = now;
        e.pointerPress = press;
        e.pointerDrag = HandlerObject<IDragHandler>(hit);
        if (downH != null) Safe(downH, e, static (h, ev) => h.OnPointerDown(ev));
        if (e.pointerDrag != null)
        {
            var ip = FindHandler<IInitializePotentialDragHandler>(e.pointerDrag);
            if (ip != null) Safe(ip, e, static (h, ev) => h.OnInitializePotentialDrag(ev));
        }
    }

    static void Move(PointerEventData e, Vector2 pos)
    {
        e.delta = pos - e.position;
        e.position = pos;
        if (e.pointerDrag == null) return;
        if (!e.dragging)
        {
            // Squared lengths avoid a root: with a threshold of 10, a move of (6, 8) gives 36 + 64
            // = 100 and starts the drag.
            bool start = !e.useDragThreshold || (pos - e.pressPosition).LengthSquared() >= pixelDragThreshold * pixelDragThreshold;
            if (!start) return;
            var bh = FindHandler<IBeginDragHandler>(e.pointerDrag);
            if (bh != null) Safe(bh, e, static (h, ev) => h.OnBeginDrag(ev));
            e.dragging = true;
            if (e.pointerPress != e.pointerDrag && e.pointerPress != null)
            {
                // The press target gets its pointer-up now, and clearing pointerPress keeps
                // Release from sending a second one. When press and drag share an object, the
                // press stays and a click can still follow the drag.
                var up = FindHandler<IPointerUpHandler>(e.pointerPress);
                if (up != null) Safe(up, e, static (h, ev) => h.OnPointerUp(ev));
                e.eligibleForClick = false;
                e.pointerPress = null;
            }
        }
        // Runs in the starting frame too, so the movement that crossed the threshold also reaches
        // OnDrag.
        if (e.delta != Vector2.Zero && e.pointerDrag != null)
        {
            var dh = FindHandler<IDragHandler>(e.pointerDrag);
            if (dh != null) Safe(dh, e, static (h, ev) => h.OnDrag(ev));
        }
    }

    static void Release(PointerEventData e, Vector2 pos)
    {
        e.delta = pos - e.position; e.position = pos;
        // Taken before any handler runs, so an up handler that moves or hides things does not
        // change what was hit.
        var hit = RaycastAt(pos);
        if (e.pointerPress != null)
        {
            var up = FindHandler<IPointerUpHandler>(e.pointerPress);
            if (up != null) Safe(up, e, static (h, ev) => h.OnPointerUp(ev));
            var clickOn = HandlerObject<IPointerClickHandler>(hit);
            // Both ends are resolved to their click handler's object, as pointerPress may be a
            // child that only handles pointer-down. Pressing such a child and releasing elsewhere
            // on its clickable parent still clicks the parent.
            if (e.eligibleForClick && clickOn != null && clickOn == HandlerObject<IPointerClickHandler>(e.pointerPress))
            {
                var ch = FindHandler<IPointerClickHandler>(clickOn);
                sLastClickObj = e.pointerPress; sLastClickTime = e.clickTime;
                Safe(ch, e, static (h, ev) => h.OnPointerClick(ev));
            }
        }
        if (e.pointerDrag != null && e.dragging)
        {
            var eh = FindHandler<IEndDragHandler>(e.pointerDrag);
            if (eh != null) Safe(eh, e, static (h, ev) => h.OnEndDrag(ev));
        }
        // Cleared last, so the up, click and end-drag handlers can still read the targets.
        e.pointerPress = null; e.pointerDrag = null; e.dragging = false; e.rawPointerPress = null;
    }

    // Static callbacks: a capturing lambda would allocate on every drag frame.
    static void Safe<T>(T handler, PointerEventData e, Action<T, PointerEventData> call)
    {
        // A throwing handler is logged and the caller carries on, so the remaining handlers run
        // and the press state is still updated.
        try { call(handler, e); } catch (Exception ex) { Log.Exception(ex); }
    }

    /// <summary>
    /// Updated after the handlers return: still false inside OnPointerDown and still true inside a
    /// release's OnPointerUp.
    /// </summary>
    public static bool IsPointerDown => sWasDown;
    public static PointerEventData Current => sData;
}
