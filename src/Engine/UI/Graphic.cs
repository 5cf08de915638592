using System.Numerics;

namespace Engine;

/// <summary>State handed to graphics while the draw list is built.</summary>
public struct DrawContext
{
    public DrawList list;
    public int clip;
    public float alpha;
    /// <summary>Canvas scale factor (render pixels per canvas unit).</summary>
    public float pixelScale;
}

/// <summary>
/// Base of interface visuals. A graphic with <see cref="raycastTarget"/> receives taps where it is
/// drawn; the look is produced by <see cref="Populate"/>, logic lives in other components.
/// </summary>
public abstract class Graphic : Behaviour
{
    internal const byte ROLE_GRAPHIC = 1, ROLE_IMAGE = 2;
    protected Graphic() => mDrawRole = ROLE_GRAPHIC;

    Color mColor = Color.white;
    bool mRaycastTarget = true;
    // a change tells the interface walk, which otherwise draws this again as it was
    public Color color { get => mColor; set { if (!Bits.Same(mColor, value)) { mColor = value; Changed(); } } }
    public bool raycastTarget { get => mRaycastTarget; set { if (mRaycastTarget != value) { mRaycastTarget = value; Changed(); } } }

    /// <summary>Tells the interface walk that this graphic's look changed.</summary>
    protected void Changed() => DrawChanged();

    /// <summary>Appends this graphic's quads. <paramref name="toPixels"/> maps local units to render pixels.</summary>
    protected internal abstract void Populate(ref DrawContext ctx, in Matrix3x2 toPixels, Rect r);

    protected static Color Premultiply(Color c, float alpha)
    {
        float a = c.a * alpha;
        return new Color(c.r * a, c.g * a, c.b * a, a);
    }

    /// <summary>Emits one quad mapping <paramref name="local"/> to the texture region <paramref name="src"/>.</summary>
    protected static void Quad(ref DrawContext ctx, Texture tex, Rect src, Rect local, in Matrix3x2 toPixels, Color premul)
    {
        if (local.width == 0 || local.height == 0 || premul.a <= 0) return;
        // the scale and translation as one matrix (their product, exactly), and the command filled in place
        ref var cmd = ref ctx.list.Append();
        cmd.SetTexture(tex); cmd.source = src; cmd.color = premul; cmd.clip = ctx.clip;
        cmd.transform = QuadMatrix(local, toPixels);
        // kept by the walk for a leaf whose one quad this is, to place it anew when the leaf only moves
        sLastQuad = local;
    }

    /// <summary>The local rectangle of the last quad emitted.</summary>
    internal static Rect sLastQuad;

    /// <summary>A quad's matrix: the unit square (v down) to its local rectangle, then to pixels. One body, so every quad placed, first or again, comes out the same.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    internal static Matrix3x2 QuadMatrix(in Rect local, in Matrix3x2 toPixels)
    {
        var q = new Matrix3x2(local.width, 0, 0, -local.height, local.x, local.y + local.height);
        var m = Rows.Mul(Rows.Of(q), Rows.Of(toPixels));
        return System.Runtime.CompilerServices.Unsafe.As<Rows, Matrix3x2>(ref m);
    }
}

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Draws a sprite (or a solid colour without one) in its rectangle.</summary>
public class Image : Graphic
{
    public Image() => mDrawRole = ROLE_IMAGE;

    Sprite mSprite;
    ImageType mType = ImageType.Simple;
    FillMethod mFillMethod = FillMethod.Horizontal;
    float mFillAmount = 1f, mPixelsPerUnitMultiplier = 1f;
    int mFillOrigin;
    bool mFillClockwise = true, mPreserveAspect;
    public Sprite sprite { get => mSprite; set { if (mSprite != value) { mSprite = value; Changed(); } } }
    public ImageType type { get => mType; set { if (mType != value) { mType = value; Changed(); } } }
    public FillMethod fillMethod { get => mFillMethod; set { if (mFillMethod != value) { mFillMethod = value; Changed(); } } }
    /// <summary>0..1 share shown when filled.</summary>
    public float fillAmount { get => mFillAmount; set { if (!Bits.Same(mFillAmount, value)) { mFillAmount = value; Changed(); } } }
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin { get => mFillOrigin; set { if (mFillOrigin != value) { mFillOrigin = value; Changed(); } } }
    public bool fillClockwise { get => mFillClockwise; set { if (mFillClockwise != value) { mFillClockwise = value; Changed(); } } }
    public bool preserveAspect { get => mPreserveAspect; set { if (mPreserveAspect != value) { mPreserveAspect = value; Changed(); } } }
    /// <summary>Scales slice borders (1 = sprite pixels as canvas units).</summary>
    public float pixelsPerUnitMultiplier { get => mPixelsPerUnitMultiplier; set { if (!Bits.Same(mPixelsPerUnitMultiplier, value)) { mPixelsPerUnitMultiplier = value; Changed(); } } }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite == null || rectTransform == null) return;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(sprite.rect.width * 100f / sprite.pixelsPerUnit, sprite.rect.height * 100f / sprite.pixelsPerUnit);
    }

    protected internal sealed override void Populate(ref DrawContext ctx, in Matrix3x2 toPixels, Rect r)
    {
        var c = Premultiply(color, ctx.alpha);
        if (c.a <= 0) return;
        var tex = sprite?.texture ?? Texture.White;
        var src = sprite?.rect ?? new Rect(0, 0, 1, 1);
        if (sprite != null && preserveAspect && type != ImageType.Sliced)
        {
            float sa = src.width / src.height, ra = r.width / r.height;
            if (ra > sa) { float w = r.height * sa; r = new Rect(r.x + (r.width - w) / 2, r.y, w, r.height); }
            else { float h = r.width / sa; r = new Rect(r.x, r.y + (r.height - h) / 2, r.width, h); }
        }
        switch (type)
        {
            case ImageType.Sliced when sprite != null && sprite.border != Vector4.Zero:
                Sliced(ref ctx, tex, src, r, toPixels, c);
                break;
            case ImageType.Filled:
                Filled(ref ctx, tex, src, r, toPixels, c);
                break;
            default:
                Quad(ref ctx, tex, src, r, toPixels, c);
                break;
        }
    }

    void Sliced(ref DrawContext ctx, Texture tex, Rect src, Rect r, in Matrix3x2 toPixels, Color c)
    {
        var b = sprite.border; // l, b, r, t in sprite pixels
        float k = 100f / sprite.pixelsPerUnit * pixelsPerUnitMultiplier;
        float l = b.X * k, bo = b.Y * k, ri = b.Z * k, t = b.W * k;
        // Shrink the borders when the rectangle is smaller than both borders together.
        if (l + ri > r.width && l + ri > 0) { float s = r.width / (l + ri); l *= s; ri *= s; }
        if (bo + t > r.height && bo + t > 0) { float s = r.height / (bo + t); bo *= s; t *= s; }
        // (edges in fixed arrays, not on a stack allocation: a method that allocates on the stack is
        // compiled once, without the runtime's profile of it)
        var xs = Edges.Of(r.x, r.x + l, r.xMax - ri, r.xMax);
        var ys = Edges.Of(r.y, r.y + bo, r.yMax - t, r.yMax);
        // Source columns (texture space, y down): left, middle, right; rows top, middle, bottom.
        var sx = Edges.Of(src.x, src.x + b.X, src.xMax - b.Z, src.xMax);
        var sy = Edges.Of(src.yMax, src.yMax - b.Y, src.y + b.W, src.y); // matches ys order (bottom up)
        for (int yi = 0; yi < 3; yi++)
            for (int xi = 0; xi < 3; xi++)
            {
                var lr = Rect.MinMax(xs[xi], ys[yi], xs[xi + 1], ys[yi + 1]);
                var sr = Rect.MinMax(sx[xi], sy[yi + 1], sx[xi + 1], sy[yi]);
                if (lr.width <= 0 || lr.height <= 0 || sr.width <= 0 || sr.height <= 0) continue;
                Quad(ref ctx, tex, sr, lr, toPixels, c);
            }
    }

    [System.Runtime.CompilerServices.InlineArray(4)]
    struct Edges
    {
        float first;
        public static Edges Of(float _a, float _b, float _c, float _d)
        {
            var e = new Edges();
            e[0] = _a; e[1] = _b; e[2] = _c; e[3] = _d;
            return e;
        }
    }

    void Filled(ref DrawContext ctx, Texture tex, Rect src, Rect r, in Matrix3x2 toPixels, Color c)
    {
        float f = System.Math.Clamp(fillAmount, 0, 1);
        if (f <= 0) return;
        if (fillMethod == FillMethod.Radial360)
        {
            RadialFill(ref ctx, tex, src, r, toPixels, c, f);
            return;
        }
        if (fillMethod == FillMethod.Horizontal)
        {
            float w = r.width * f, sw = src.width * f;
            if (fillOrigin == 0) Quad(ref ctx, tex, new Rect(src.x, src.y, sw, src.height), new Rect(r.x, r.y, w, r.height), toPixels, c);
            else Quad(ref ctx, tex, new Rect(src.xMax - sw, src.y, sw, src.height), new Rect(r.xMax - w, r.y, w, r.height), toPixels, c);
        }
        else
        {
            float h = r.height * f, sh = src.height * f;
            if (fillOrigin == 0) Quad(ref ctx, tex, new Rect(src.x, src.yMax - sh, src.width, sh), new Rect(r.x, r.y, r.width, h), toPixels, c);
            else Quad(ref ctx, tex, new Rect(src.x, src.y, src.width, sh), new Rect(r.x, r.yMax - h, r.width, h), toPixels, c);
        }
    }

    // A true sector would need triangles; the quad pipeline approximates a radial fill with a
    // vertical fill from the bottom (the origin and direction are not used).
    void RadialFill(ref DrawContext ctx, Texture tex, Rect src, Rect r, in Matrix3x2 toPixels, Color c, float f)
    {
        if (f >= 0.999f) { Quad(ref ctx, tex, src, r, toPixels, c); return; }
        // Show the filled share as a vertical fill from the bottom: clear and cheap.
        float h = r.height * f, sh = src.height * f;
        Quad(ref ctx, tex, new Rect(src.x, src.yMax - sh, src.width, sh), new Rect(r.x, r.y, r.width, h), toPixels, c);
    }
}

