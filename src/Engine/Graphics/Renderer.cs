using System.Numerics;

namespace Engine;

/// <summary>
/// Builds the frame's draw list: each camera's sprites (sorted by group, layer, order, activation),
/// then the interface canvases by sorting order. It also records where each tap target was drawn
/// so the next frame's pointer events hit exactly what the player saw.
/// </summary>
public static class Renderer
{
    public static readonly DrawList List = new();

    internal struct HitEntry
    {
        public Graphic graphic;
        public Matrix3x2 inverse;   // render pixels (top-left origin) -> local units
        public Rect local;
        public int clip;
        public int layer;           // canvas order, for debugging
    }
    internal static HitEntry[] sHits = new HitEntry[512];
    internal static int sHitCount;

    struct SortItem { public SpriteRenderer r; public long key1; public long key2; }
    static SortItem[] sSort = new SortItem[1024];
    static readonly SortComparer sComparer = new();
    // Cached delegates: sorting through an IComparer would allocate one per call.
    static readonly Comparison<SortItem> sCompare = sComparer.Compare;
    sealed class SortComparer : IComparer<SortItem>
    {
        public int Compare(SortItem a, SortItem b)
        {
            int c = a.key1.CompareTo(b.key1);
            return c != 0 ? c : a.key2.CompareTo(b.key2);
        }
    }

    static Canvas[] sCanvases = new Canvas[64];
    static readonly CanvasComparer sCanvasComparer = new();
    static readonly Comparison<Canvas> sCanvasCompare = sCanvasComparer.Compare;
    sealed class CanvasComparer : IComparer<Canvas>
    {
        public int Compare(Canvas a, Canvas b)
        {
            int c = a.sortingOrder.CompareTo(b.sortingOrder);
            return c != 0 ? c : a.mSerial.CompareTo(b.mSerial);
        }
    }

    /// <summary>Set by the game's power saving: nothing is drawn while false.</summary>
    public static bool Enabled = true;

    public static void Build()
    {
        var list = List;
        list.Clear();
        sHitCount = 0;
        var cam = Camera.main;
        if (cam != null) list.clearColor = cam.backgroundColor;
        if (!Enabled) return;
        if (cam != null) BuildWorld(list, cam);
        BuildCanvases(list);
    }

    static void BuildWorld(DrawList list, Camera cam)
    {
        var active = SpriteRenderer.sActive;
        int n = active.Count;
        if (sSort.Length < n) sSort = new SortItem[n * 2];
        int k = 0;
        for (int i = 0; i < n; i++)
        {
            var r = active[i];
            if (r.sprite == null) continue;
            var g = r.FindGroup();
            long gl = g != null ? g.sortingLayer : r.sortingLayer;
            long go = g != null ? g.sortingOrder : r.sortingOrder;
            sSort[k].r = r;
            sSort[k].key1 = ((gl + 32768) << 40) | ((go + 32768) << 20);
            sSort[k].key2 = g != null ? (((long)(r.sortingOrder + 32768)) << 32) | (uint)r.mSerial : ((long)r.mSerial);
            k++;
        }
        sSort.AsSpan(0, k).Sort(sCompare);
        var w2p = cam.WorldToPixels();
        for (int i = 0; i < k; i++)
        {
            var r = sSort[i].r;
            sSort[i].r = null;
            var s = r.sprite;
            var m = r.transform.LocalToWorld() * w2p;
            var sz = r.size ?? s.worldSize;
            float x0 = -s.pivot.X * sz.X, y0 = -s.pivot.Y * sz.Y;
            var col = r.color; var pc = new Color(col.r * col.a, col.g * col.a, col.b * col.a, col.a);
            if (pc.a <= 0) continue;
            int clip = ClipFor(list, r, w2p);
            // unit square (v down) -> sprite-local rect (y up), with flips
            float sx = r.flipX ? -sz.X : sz.X, sy = r.flipY ? sz.Y : -sz.Y;
            float tx = r.flipX ? x0 + sz.X : x0, ty = r.flipY ? y0 : y0 + sz.Y;
            var unit = Matrix3x2.CreateScale(sx, sy) * Matrix3x2.CreateTranslation(tx, ty) * m;
            list.Add(new DrawCommand { texture = s.texture, source = s.rect, transform = unit, color = pc, clip = clip });
        }
    }

    static int ClipFor(DrawList list, SpriteRenderer r, in Matrix3x2 w2p)
    {
        var c = r.FindClip();
        if (c == null) return -1;
        return list.AddClip(PixelRect(c.localRect, c.transform.LocalToWorld() * w2p));
    }

    /// <summary>The axis-aligned pixel rectangle spanned by a local rectangle's corners.</summary>
    static Rect PixelRect(Rect local, in Matrix3x2 toPixels)
    {
        var a = Vector2.Transform(new Vector2(local.xMin, local.yMin), toPixels);
        var b = Vector2.Transform(new Vector2(local.xMax, local.yMax), toPixels);
        return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    static void BuildCanvases(DrawList list)
    {
        var act = Canvas.Active;
        int n = 0;
        if (sCanvases.Length < act.Count) sCanvases = new Canvas[act.Count * 2];
        for (int i = 0; i < act.Count; i++) if (act[i].IsLayerRoot) sCanvases[n++] = act[i];
        sCanvases.AsSpan(0, n).Sort(sCanvasCompare);
        for (int i = 0; i < n; i++)
        {
            var c = sCanvases[i];
            sCanvases[i] = null;
            var root = c.rootCanvas;
            if (c.transform is RectTransform rrt && c.isRootCanvas) c.UpdateRoot(rrt);
            var toPixels = root.CanvasToPixels();
            Matrix3x2 start = c.isRootCanvas ? toPixels : ((RectTransform)c.transform).CanvasMatrix() * toPixels;
            // A nested layer canvas inherits the alpha from above it, but not the clip.
            float alpha = 1; int clip = -1;
            if (!c.isRootCanvas) { alpha = GroupAlpha(c.transform.mParent); }
            var ctx = new DrawContext { list = list, clip = clip, alpha = alpha, pixelScale = root.scaleFactor };
            bool blocks = true;
            Walk(ref ctx, c.transform, start, c, blocks, c.sortingOrder);
        }
    }

    static float GroupAlpha(Transform t)
    {
        float a = 1;
        for (var p = t; p != null; p = p.mParent)
        {
            var g = p.gameObject.GetComponent<CanvasGroup>();
            if (g != null && g.isActiveAndEnabled) { a *= g.alpha; if (g.ignoreParentGroups) break; }
        }
        return a;
    }

    static void Walk(ref DrawContext ctx, Transform t, in Matrix3x2 toPixels, Canvas layer, bool blocks, int order)
    {
        var go = t.gameObject;
        var comps = go.mComponents;
        float savedAlpha = ctx.alpha; int savedClip = ctx.clip;
        var rt = t as RectTransform;
        var r = rt?.rect ?? new Rect(0, 0, 0, 0);
        for (int i = 0; i < comps.Count; i++)
        {
            var b = comps[i];
            if (!b.isActiveAndEnabled) continue;
            if (b is CanvasGroup g) { ctx.alpha = g.ignoreParentGroups ? g.alpha : ctx.alpha * g.alpha; if (!g.blocksRaycasts) blocks = false; }
            else if (b is RectMask && rt != null)
            {
                var cr = PixelRect(r, toPixels);
                if (ctx.clip >= 0) cr = cr.Intersect(ctx.list.Clips[ctx.clip]);
                ctx.clip = ctx.list.AddClip(cr);
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic gr && gr.isActiveAndEnabled)
            {
                if (ctx.alpha > 0) gr.Populate(ref ctx, toPixels, r);
                if (gr.raycastTarget && blocks) AddHit(gr, toPixels, r, ctx.clip, order);
            }
        }
        var ch = t.mChildren;
        for (int i = 0; i < ch.Count; i++)
        {
            var c = ch[i];
            if (!c.gameObject.activeSelf || c.gameObject.mDestroyed) continue;
            var cc = c.gameObject.GetComponent<Canvas>();
            if (cc != null && !cc.enabled) continue; // a switched-off canvas hides everything under it
            if (cc != null && cc.overrideSorting && cc.isActiveAndEnabled) continue; // drawn as its own layer
            var m = c.LocalMatrix() * toPixels;
            Walk(ref ctx, c, m, layer, blocks, order);
        }
        ctx.alpha = savedAlpha; ctx.clip = savedClip;
    }

    static void AddHit(Graphic g, in Matrix3x2 toPixels, Rect local, int clip, int order)
    {
        if (!Matrix3x2.Invert(toPixels, out var inv)) return;
        if (sHitCount == sHits.Length) Array.Resize(ref sHits, sHits.Length * 2);
        sHits[sHitCount++] = new HitEntry { graphic = g, inverse = inv, local = local, clip = clip, layer = order };
    }

    /// <summary>The topmost tap target under a render-pixel point (origin top left), or null.</summary>
    internal static Graphic HitTest(Vector2 px)
    {
        for (int i = sHitCount - 1; i >= 0; i--)
        {
            ref var h = ref sHits[i];
            if (h.graphic.mDestroyed || !h.graphic.isActiveAndEnabled || !h.graphic.raycastTarget) continue;
            if (h.clip >= 0 && h.clip < List.Clips.Count && !List.Clips[h.clip].Contains(px)) continue;
            var l = Vector2.Transform(px, h.inverse);
            if (!h.local.Contains(l)) continue;
            if (h.graphic is not IHitFilter f || f.IsHit(l, h.local)) return h.graphic;
        }
        return null;
    }
}

/// <summary>A graphic that refines its rectangle hit test (e.g. by the sprite's alpha).</summary>
public interface IHitFilter
{
    bool IsHit(Vector2 local, Rect rect);
}
