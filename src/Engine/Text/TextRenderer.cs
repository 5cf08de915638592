using SkiaSharp;

namespace Engine.TextRendering;

/// <summary>
/// Lays out and rasterises rich texts, keeping recent results by (markup, style, box) so a text
/// asked for every frame is shaped and drawn once. A cache hit allocates nothing. Main thread only.
/// </summary>
public sealed class TextRenderer
{
    // a texture of more than this is clipped: no interface text comes near it
    const int MaxImageSide = 4096;

    readonly FontLibrary mFonts;
    readonly LruCache<TextLayout> mLayouts;
    readonly LruCache<TextImage> mImages;
    int mFontsVersion;

    // Texts on screen keep their own images; the cache only spares the rendering of a text that
    // goes back to an earlier look, so a screen's worth is plenty (in busy play nearly all of a
    // larger cache held images no text showed).
    public TextRenderer(FontLibrary fonts, int layoutCapacity = 1024, int imageCapacity = 96, long imageByteBudget = 1L << 20)
    {
        mFonts = fonts ?? throw new ArgumentNullException(nameof(fonts));
        mLayouts = new LruCache<TextLayout>(layoutCapacity, long.MaxValue, static _ => 1);
        mImages = new LruCache<TextImage>(imageCapacity, imageByteBudget, static img => img.Pixels.Length);
        mFontsVersion = fonts.Version;
    }

    public FontLibrary Fonts => mFonts;

    /// <summary>Changes whenever cached results were dropped because the fonts changed.</summary>
    public int FontsVersion { get { Validate(); return mFontsVersion; } }

    public int CachedLayouts => mLayouts.Count;
    public int CachedImages => mImages.Count;
    public long CachedImageBytes => mImages.Bytes;

    public void ClearCache()
    {
        mLayouts.Clear();
        mImages.Clear();
    }

    /// <summary>
    /// Lays out a text wrapped at maxWidth (infinity or 0 for no wrapping) and gives its preferred
    /// size from visible characters only. With best fit and a maxHeight, the size shrinks to fit.
    /// </summary>
    public TextLayout Measure(string markup, in TextStyle style, float maxWidth, float maxHeight = 0f)
    {
        Validate();
        markup ??= "";
        var key = new TextKey(markup, style, Norm(maxWidth), Norm(maxHeight));
        if (mLayouts.TryGet(key, out var layout)) return layout;
        layout = BuildLayout(style.RichText ? RichText.Parse(markup) : RichText.Plain(markup), style, key.Width, key.Height);
        mLayouts.Add(key, layout);
        return layout;
    }

    /// <summary>
    /// Renders a text into a box width x height (0 for either: sized to the text). The box aligns
    /// the lines horizontally and vertically; the image's offset is relative to the box's top-left.
    /// The returned image is shared through the cache: never modify it.
    /// </summary>
    public TextImage Render(string markup, in TextStyle style, float width, float height = 0f)
    {
        Validate();
        markup ??= "";
        var key = new TextKey(markup, style, Norm(width), Norm(height));
        if (mImages.TryGet(key, out var image)) return image;
        var layout = Measure(markup, style, key.Width, key.Height);
        image = Rasterise(layout, style, key.Height);
        mImages.Add(key, image);
        return image;
    }

    static float Norm(float v) => float.IsFinite(v) && v > 0 ? v : 0f;

    void Validate()
    {
        if (mFonts.Version == mFontsVersion) return;
        mFontsVersion = mFonts.Version;
        ClearCache();
    }

    TextLayout BuildLayout(RichText rich, in TextStyle style, float width, float height)
    {
        float maxWidth = width > 0 ? width : float.PositiveInfinity;
        float size = style.Size > 0 ? style.Size : 16f;
        if (!style.BestFit || height <= 0)
            return TextLayout.Build(mFonts, rich, style, size, maxWidth);

        // largest whole size in [min, max] that fits the box
        float minSize = MathF.Max(1f, MathF.Floor(style.MinSize > 0 ? style.MinSize : 1f));
        int lo = (int)minSize;
        int hi = (int)MathF.Max(lo, MathF.Floor(style.MaxSize > 0 ? style.MaxSize : size));
        TextLayout best = null;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            var l = TextLayout.Build(mFonts, rich, style, mid, maxWidth);
            if (l.Fits && l.Height <= height + 0.5f) { best = l; lo = mid + 1; }
            else hi = mid - 1;
        }
        if (best != null) return best;
        var smallest = TextLayout.Build(mFonts, rich, style, minSize, maxWidth);
        smallest.Fits = false;
        return smallest;
    }

    static SKColor ToSk(Color c) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));

    internal static unsafe TextImage Rasterise(TextLayout layout, in TextStyle style, float boxHeight)
    {
        float dy = 0;
        if (boxHeight > 0)
        {
            dy = style.VAlign switch
            {
                TextVAlign.Middle => (boxHeight - layout.Height) * 0.5f,
                TextVAlign.Bottom => boxHeight - layout.Height,
                _ => 0f,
            };
            dy = MathF.Round(dy);
        }

        // one blob per stretch of a run on a line
        var blobs = new List<(SKTextBlob blob, int run)>();
        var ink = SKRect.Empty;
        bool anyInk = false;
        var fonts = new SKFont[layout.Runs.Length];
        try
        {
            using var builder = new SKTextBlobBuilder();
            var ids = layout.GlyphIds;
            var gx = layout.GlyphX;
            var gy = layout.GlyphY;
            int n = layout.GlyphCount;
            Span<SKRect> rects = n <= 256 ? stackalloc SKRect[n] : new SKRect[n];
            for (int i = 0; i < n;)
            {
                if (!layout.GlyphVisible(i)) { i++; continue; }
                int run = layout.GlyphRun(i);
                int j = i + 1;
                while (j < n && layout.GlyphVisible(j) && layout.GlyphRun(j) == run && SameLine(layout, i, j)) j++;
                var font = fonts[run] ??= TextLayout.MakeFont(layout.Runs[run]);
                int count = j - i;
                var buf = builder.AllocatePositionedRun(font, count);
                var glyphSpan = buf.Glyphs;
                var posSpan = buf.Positions;
                for (int k = 0; k < count; k++)
                {
                    glyphSpan[k] = ids[i + k];
                    posSpan[k] = new SKPoint(gx[i + k], gy[i + k] + dy);
                }
                var r = rects.Slice(i, count);
                font.GetGlyphWidths(ids.Slice(i, count), Span<float>.Empty, r, null);
                for (int k = 0; k < count; k++)
                {
                    var b = r[k];
                    if (b.IsEmpty) continue;
                    b.Offset(gx[i + k], gy[i + k] + dy);
                    if (!anyInk) { ink = b; anyInk = true; } else ink.Union(b);
                }
                var blob = builder.Build();
                if (blob != null) blobs.Add((blob, run));
                i = j;
            }

            if (!anyInk || blobs.Count == 0) return new TextImage(Array.Empty<byte>(), 0, 0, 0, 0, layout);

            float pad = 1f + (style.HasOutline ? style.OutlineWidth : 0f) + MathF.Ceiling(layout.FontSize / 24f);
            ink.Inflate(pad, pad);
            if (style.HasShadow)
            {
                var s = ink;
                s.Offset(style.ShadowOffset.X, style.ShadowOffset.Y);
                ink.Union(s);
            }
            int left = (int)MathF.Floor(ink.Left), top = (int)MathF.Floor(ink.Top);
            int w = Math.Min(MaxImageSide, (int)MathF.Ceiling(ink.Right) - left);
            int h = Math.Min(MaxImageSide, (int)MathF.Ceiling(ink.Bottom) - top);
            if (w <= 0 || h <= 0) return new TextImage(Array.Empty<byte>(), 0, 0, 0, 0, layout);

            var pixels = new byte[w * h * 4];
            var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
            fixed (byte* p = pixels)
            {
                using var surface = SKSurface.Create(info, (IntPtr)p, info.RowBytes);
                var canvas = surface.Canvas;
                canvas.Clear(SKColors.Transparent);
                canvas.Translate(-left, -top);
                using var paint = new SKPaint { IsAntialias = true };
                if (style.HasShadow)
                {
                    paint.Color = ToSk(style.ShadowColor);
                    foreach (var (blob, _) in blobs)
                    {
                        if (style.HasOutline)
                        {
                            SetStroke(paint, style.OutlineWidth);
                            canvas.DrawText(blob, style.ShadowOffset.X, style.ShadowOffset.Y, paint);
                        }
                        paint.Style = SKPaintStyle.Fill;
                        canvas.DrawText(blob, style.ShadowOffset.X, style.ShadowOffset.Y, paint);
                    }
                }
                if (style.HasOutline)
                {
                    SetStroke(paint, style.OutlineWidth);
                    paint.Color = ToSk(style.OutlineColor);
                    foreach (var (blob, _) in blobs) canvas.DrawText(blob, 0, 0, paint);
                }
                paint.Style = SKPaintStyle.Fill;
                foreach (var (blob, run) in blobs)
                {
                    var rr = layout.Runs[run];
                    paint.Color = ToSk(rr.HasColor ? rr.Color : style.Color);
                    canvas.DrawText(blob, 0, 0, paint);
                }
                canvas.Flush();
            }
            return new TextImage(pixels, w, h, left, top, layout);
        }
        finally
        {
            foreach (var (blob, _) in blobs) blob.Dispose();
            foreach (var f in fonts) f?.Dispose();
        }
    }

    static bool SameLine(TextLayout layout, int i, int j) => layout.GlyphLine(i) == layout.GlyphLine(j);

    static void SetStroke(SKPaint paint, float outline)
    {
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = outline * 2f;   // half of the stroke lies under the fill
        paint.StrokeJoin = SKStrokeJoin.Round;
        paint.StrokeCap = SKStrokeCap.Round;
    }
}

/// <summary>Cache key: markup by content, style by value, and the box.</summary>
internal readonly struct TextKey : IEquatable<TextKey>
{
    public readonly string Markup;
    public readonly TextStyle Style;
    public readonly float Width, Height;

    public TextKey(string markup, in TextStyle style, float width, float height)
    {
        Markup = markup; Style = style; Width = width; Height = height;
    }

    public bool Equals(TextKey o) =>
        Width == o.Width && Height == o.Height && string.Equals(Markup, o.Markup) && Style.Equals(o.Style);

    public override bool Equals(object obj) => obj is TextKey k && Equals(k);
    public override int GetHashCode() => HashCode.Combine(Markup.GetHashCode(), Style.GetHashCode(), Width, Height);
}

/// <summary>Least-recently-used map with a count and a size budget; lookups allocate nothing.</summary>
internal sealed class LruCache<T> where T : class
{
    readonly Dictionary<TextKey, LinkedListNode<(TextKey key, T value)>> mMap = new();
    readonly LinkedList<(TextKey key, T value)> mOrder = new();
    readonly int mCapacity;
    readonly long mBudget;
    readonly Func<T, long> mSize;

    public LruCache(int capacity, long budget, Func<T, long> size)
    {
        mCapacity = Math.Max(1, capacity); mBudget = budget; mSize = size;
    }

    public int Count => mMap.Count;
    public long Bytes { get; private set; }

    public bool TryGet(in TextKey key, out T value)
    {
        if (mMap.TryGetValue(key, out var node))
        {
            if (node != mOrder.First) { mOrder.Remove(node); mOrder.AddFirst(node); }
            value = node.Value.value;
            return true;
        }
        value = null;
        return false;
    }

    public void Add(in TextKey key, T value)
    {
        if (mMap.TryGetValue(key, out var old))
        {
            mOrder.Remove(old);
            Bytes -= mSize(old.Value.value);
        }
        var node = mOrder.AddFirst((key, value));
        mMap[key] = node;
        Bytes += mSize(value);
        while (mMap.Count > 1 && (mMap.Count > mCapacity || Bytes > mBudget))
        {
            var last = mOrder.Last;
            mOrder.RemoveLast();
            mMap.Remove(last.Value.key);
            Bytes -= mSize(last.Value.value);
        }
    }

    public void Clear()
    {
        mMap.Clear();
        mOrder.Clear();
        Bytes = 0;
    }
}
