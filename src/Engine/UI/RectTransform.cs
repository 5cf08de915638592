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
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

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
    internal Rect? mRootRect;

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
        if (mRootRect is Rect rr) return rr;
        var size = SpanOf(pr) + sizeDelta;
        return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary><see cref="LocalMatrix"/>, given the parent's rectangle.</summary>
    internal Matrix3x2 LocalMatrixIn(in Rect pr)
        => Affine.TRS(PivotIn(pr), localAngle, new Vector2(localScale.X, localScale.Y));

    Vector2 SpanOf(Rect pr) => new((anchorMax.X - anchorMin.X) * pr.width, (anchorMax.Y - anchorMin.Y) * pr.height);

    /// <summary>The pivot's position in the parent's local space.</summary>
    public Vector2 PivotInParent() => PivotIn(ParentRect());

    Vector2 PivotIn(in Rect pr)
    {
        if (mRootRect != null) return new Vector2(localPosition.X, localPosition.Y);
        var amin = new Vector2(pr.x + pr.width * anchorMin.X, pr.y + pr.height * anchorMin.Y);
        var span = SpanOf(pr);
        return amin + span * pivot + anchoredPosition;
    }

    public override Matrix3x2 LocalMatrix()
        => Affine.TRS(PivotInParent(), localAngle, new Vector2(localScale.X, localScale.Y));

    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var pr = ParentRect();
        var span = SpanOf(pr);
        if (axis == 0) sizeDelta.X = size - span.X; else sizeDelta.Y = size - span.Y;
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
