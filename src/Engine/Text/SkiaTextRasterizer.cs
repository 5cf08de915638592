/*
 * Converts a text spec in interface units into a style and box in render pixels, then has the
 * shared renderer draw or measure it. Render and Measure take the same route through Scaled and
 * ToStyle, so both lay the text out at the same scale. Render returns pixels at that scale, while
 * Measure divides its result back to interface units. Parsed font names are kept until the
 * renderer's font version changes.
 */
namespace Engine.TextRendering;

/// <summary>
/// The interface texts' rasteriser: maps a <see cref="TextSpec"/> onto the shaping renderer and
/// its cache. Font names read "lang" or "lang:bold" with a language code the font library has a
/// chain for; any other name uses the default language.
/// </summary>
public sealed class SkiaTextRasterizer : ITextRasterizer
{
    public const string BoldSuffix = ":bold";

    readonly TextRenderer mRenderer;
    /// <summary>
    /// Holds the outcome of chain lookups too, so entries are valid only for mFontsVersion.
    /// </summary>
    readonly Dictionary<string, (string lang, bool bold)> mFontNames = new(StringComparer.Ordinal);
    int mFontsVersion = -1;

    public SkiaTextRasterizer(TextRenderer renderer)
    {
        mRenderer = renderer ?? throw new ArgumentNullException(nameof(renderer));
    }

    public TextRenderer Renderer => mRenderer;

    /// <summary>The font name for a language and weight.</summary>
    public static string FontName(string language, bool bold) => bold ? language + BoldSuffix : language;

    public TextRaster Render(in TextSpec spec)
    {
        float k = spec.pixelScale > 0 ? spec.pixelScale : 1f;
        var style = ToStyle(spec, k);
        var image = mRenderer.Render(spec.text, style, Scaled(spec.width, k), Scaled(spec.height, k));
        // The default raster has null pixels, which GlyphStrip tests for.
        if (image.IsEmpty) return default;
        return new TextRaster
        {
            pixels = image.Pixels, width = image.Width, height = image.Height,
            offset = new Vector2(image.OffsetX, image.OffsetY),
        };
    }

    public Vector2 Measure(in TextSpec spec)
    {
        float k = spec.pixelScale > 0 ? spec.pixelScale : 1f;
        var style = ToStyle(spec, k);
        var layout = mRenderer.Measure(spec.text, style, Scaled(spec.width, k), Scaled(spec.height, k));
        // With a pixelScale of 2, a box width of 200 is laid out at 400, and a measured width of
        // 300 comes back as 150.
        return new Vector2(layout.Width / k, layout.Height / k);
    }

    /// <summary>
    /// Zero, negative, NaN and infinite sizes all become 0, the width TextBlock passes to measure
    /// without wrapping.
    /// </summary>
    static float Scaled(float v, float k) => float.IsFinite(v) && v > 0 ? v * k : 0f;

    TextStyle ToStyle(in TextSpec spec, float k)
    {
        var (lang, bold) = ParseFont(spec.font);
        var (align, valign) = spec.alignment switch
        {
            TextAnchor.UpperLeft => (TextAlign.Left, TextVAlign.Top),
            TextAnchor.UpperCenter => (TextAlign.Center, TextVAlign.Top),
            TextAnchor.UpperRight => (TextAlign.Right, TextVAlign.Top),
            TextAnchor.MiddleLeft => (TextAlign.Left, TextVAlign.Middle),
            TextAnchor.MiddleCenter => (TextAlign.Center, TextVAlign.Middle),
            TextAnchor.MiddleRight => (TextAlign.Right, TextVAlign.Middle),
            TextAnchor.LowerLeft => (TextAlign.Left, TextVAlign.Bottom),
            TextAnchor.LowerCenter => (TextAlign.Center, TextVAlign.Bottom),
            _ => (TextAlign.Right, TextVAlign.Bottom),
        };
        // Lengths are multiplied by k, so size 20 at scale 1.5 becomes 30; line spacing is passed
        // on unscaled. The result also serves as MaxSize, the upper end for best fit.
        float size = (spec.fontSize > 0 ? spec.fontSize : 16f) * k;
        return new TextStyle(lang, size, spec.color, bold)
        {
            Align = align,
            VAlign = valign,
            LineSpacing = spec.lineSpacing > 0 ? spec.lineSpacing : 1f,
            OutlineWidth = spec.outlineWidth > 0 ? spec.outlineWidth * k : 0f,
            OutlineColor = spec.outlineColor,
            BestFit = spec.bestFit,
            MinSize = (spec.minSize > 0 ? spec.minSize : 1f) * k,
            MaxSize = size,
            Wrap = spec.wrap,
            RichText = spec.richText,
        };
    }

    (string lang, bool bold) ParseFont(string font)
    {
        font ??= "";
        // A chain set later can change which language a name resolves to, so old results must go
        // before the lookup.
        if (mFontsVersion != mRenderer.FontsVersion)
        {
            mFontNames.Clear();
            mFontsVersion = mRenderer.FontsVersion;
        }
        if (mFontNames.TryGetValue(font, out var parsed)) return parsed;
        bool bold = font.EndsWith(BoldSuffix, StringComparison.OrdinalIgnoreCase);
        string lang = bold ? font[..^BoldSuffix.Length] : font;
        // Only the language falls back; the weight is kept, so "xx:bold" without an "xx" chain
        // becomes bold "en". The suffix matches in any case, but the language code must match its
        // chain's case exactly.
        if (!mRenderer.Fonts.HasChain(lang)) lang = FontLibrary.DefaultLanguage;
        parsed = (lang, bold);
        mFontNames[font] = parsed;
        return parsed;
    }
}
