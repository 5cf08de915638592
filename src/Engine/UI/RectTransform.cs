using System.Numerics;

namespace Engine;

/// <summary>
/// An interface rectangle laid out against its parent's rectangle: anchors (normalised corners in
/// the parent), a pivot (normalised point of itself), an anchored position (pivot offset from the
/// anchor reference point) and a size delta (size beyond the anchors' span). Units are canvas
/// units (design pixels). y grows upward.
/// </summary>
public sealed class RectTransform : Transform
{
    // The interface walk's kept drawing is made with the transform: a part shown for the first
    // time mid-fight (a gauge's full mark, a pool's copy made ahead) then draws without making it.
    public RectTransform() => mKept = new KeptDraw();

    Vector2 mAnchorMin = new(0.5f, 0.5f), mAnchorMax = new(0.5f, 0.5f), mPivot = new(0.5f, 0.5f), mAnchoredPosition, mSizeDelta = new(100, 100);
    // each tells the interface walk when it really changed (bit for bit: a zero's sign shows in a matrix)
    public Vector2 anchorMin { get => mAnchorMin; set { if (!Bits.Same(mAnchorMin, value)) { mAnchorMin = value; PlaceChanged(); } } }
    public Vector2 anchorMax { get => mAnchorMax; set { if (!Bits.Same(mAnchorMax, value)) { mAnchorMax = value; PlaceChanged(); } } }
    public Vector2 pivot { get => mPivot; set { if (!Bits.Same(mPivot, value)) { mPivot = value; PlaceChanged(); } } }
    public Vector2 anchoredPosition { get => mAnchoredPosition; set { if (!Bits.Same(mAnchoredPosition, value)) { mAnchoredPosition = value; PlaceChanged(); } } }
    public Vector2 sizeDelta { get => mSizeDelta; set { if (!Bits.Same(mSizeDelta, value)) { mSizeDelta = value; PlaceChanged(); } } }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set { var d = value - offsetMin; sizeDelta -= d; anchoredPosition += d * (Vector2.One - pivot); }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set { var d = value - offsetMax; sizeDelta += d; anchoredPosition += d * pivot; }
    }

    /// <summary>Overrides the parent rectangle (set on canvas roots, which span the screen).</summary>
    internal Rect? mRootRect
    {
        get => mRoot;
        set { if (mRoot.HasValue != value.HasValue || (value is Rect v && !Bits.Same(v, mRoot.Value))) { mRoot = value; DrawChanged(); } }
    }
    Rect? mRoot;

    /// <summary>The parent's rectangle in the parent's local space.</summary>
    Rect ParentRect()
    {
        if (mParent is RectTransform p) return p.rect;
        return new Rect(0, 0, 0, 0);
    }

    /// <summary>The rectangle in this element's local space (origin at the pivot).</summary>
    public Rect rect => RectIn(ParentRect());

    /// <summary>The rectangle, given the parent's (the interface walk has it at hand: no climb up).</summary>
    internal Rect RectIn(in Rect pr)
    {
        if (mRoot is Rect rr) return rr;
        var size = SpanOf(pr) + mSizeDelta;
        // made in one register and stored whole: four stores read back as two halves (a rectangle
        // handed on in registers) wait for each other
        return System.Runtime.CompilerServices.Unsafe.BitCast<Vector4, Rect>(new Vector4(-mPivot.X * size.X, -mPivot.Y * size.Y, size.X, size.Y));
    }

    /// <summary><see cref="LocalMatrix"/>, given the parent's rectangle.</summary>
    internal Matrix3x2 LocalMatrixIn(in Rect pr)
        => Rotated(PivotIn(pr));

    Vector2 SpanOf(in Rect pr) => new((mAnchorMax.X - mAnchorMin.X) * pr.width, (mAnchorMax.Y - mAnchorMin.Y) * pr.height);

    /// <summary>The pivot's position in the parent's local space.</summary>
    public Vector2 PivotInParent() => PivotIn(ParentRect());

    Vector2 PivotIn(in Rect pr)
    {
        if (mRoot != null) return new Vector2(localPosition.X, localPosition.Y);
        var amin = new Vector2(pr.x + pr.width * mAnchorMin.X, pr.y + pr.height * mAnchorMin.Y);
        var span = SpanOf(pr);
        return amin + span * mPivot + mAnchoredPosition;
    }

    public override Matrix3x2 LocalMatrix()
        => Rotated(PivotInParent());

    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var pr = ParentRect();
        var span = SpanOf(pr);
        var d = sizeDelta;
        if (axis == 0) d.X = size - span.X; else d.Y = size - span.Y;
        sizeDelta = d;
    }

    /// <summary>Stretches to fill the parent, with optional insets.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One; pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
    }

    /// <summary>Anchors at a normalised point of the parent with a fixed size and offset.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 offset = default, Vector2? pivotAt = null)
    {
        anchorMin = anchorMax = anchor; pivot = pivotAt ?? anchor; sizeDelta = size; anchoredPosition = offset;
    }

    /// <summary>The four corners in canvas-root space (bottom-left, top-left, top-right, bottom-right).</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        var m = CanvasMatrix();
        var r = rect;
        corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
    }

    /// <summary>Local-to-root-canvas matrix.</summary>
    public Matrix3x2 CanvasMatrix()
    {
        var m = Matrix3x2.Identity;
        for (Transform t = this; t != null; t = t.mParent)
        {
            if (t is RectTransform rt && rt.mRootRect != null) break;
            m *= t.LocalMatrix();
        }
        return m;
    }

    /// <summary>Screen point (render pixels, origin bottom left) to this element's local space.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        var canvas = gameObject.GetComponentInParent<Canvas>()?.rootCanvas;
        if (canvas == null) return false;
        var full = CanvasMatrix() * canvas.CanvasToPixels();
        if (!Matrix3x2.Invert(full, out var inv)) return false;
        local = Vector2.Transform(new Vector2(screen.X, Screen.height - screen.Y), inv);
        return true;
    }

    /// <summary>This element's pivot in render pixels (origin bottom left).</summary>
    public Vector2 ScreenPosition()
    {
        var canvas = gameObject.GetComponentInParent<Canvas>()?.rootCanvas;
        if (canvas == null) return default;
        var p = Vector2.Transform(Vector2.Zero, CanvasMatrix() * canvas.CanvasToPixels());
        return new Vector2(p.X, Screen.height - p.Y);
    }
}
