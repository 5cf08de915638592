using System.Numerics;

namespace Engine;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Everything that decides how a text looks; a change re-renders it.</summary>
public struct TextSpec : IEquatable<TextSpec>
{
    public string text;
    public string font;
    public float fontSize;
    public Color color;
    public TextAnchor alignment;
    public float lineSpacing;
    public bool richText;
    public bool wrap;
    public float width, height;
    public float pixelScale;
    public Color outlineColor;
    public float outlineWidth;
    public bool bestFit;
    public float minSize;

    public bool Equals(TextSpec o) => text == o.text && font == o.font && fontSize == o.fontSize && color == o.color
        && alignment == o.alignment && lineSpacing == o.lineSpacing && richText == o.richText && wrap == o.wrap
        && width == o.width && height == o.height && pixelScale == o.pixelScale && outlineColor == o.outlineColor
        && outlineWidth == o.outlineWidth && bestFit == o.bestFit && minSize == o.minSize;
    public override bool Equals(object obj) => obj is TextSpec o && Equals(o);
    public override int GetHashCode() => HashCode.Combine(text, font, fontSize, width, height);
}

/// <summary>Result of rendering a text: pixels plus where they sit in the text's rectangle.</summary>
public struct TextRaster
{
    /// <summary>Premultiplied RGBA, top row first; may be null for an empty text.</summary>
    public byte[] pixels;
    public int width, height;
    /// <summary>Top-left of the pixels relative to the rectangle's top-left, in render pixels.</summary>
    public Vector2 offset;
}

/// <summary>Shapes, measures and rasterises texts. The game installs one at start-up.</summary>
public interface ITextRasterizer
{
    TextRaster Render(in TextSpec spec);
    /// <summary>Preferred size in canvas units (visible characters only) for an unwrapped or wrapped width.</summary>
    Vector2 Measure(in TextSpec spec);
}

/// <summary>
/// An interface text. Rendered through <see cref="Rasterizer"/> into its own texture, only when
/// something that decides its look changes.
/// </summary>
public class Text : Graphic
{
    public static ITextRasterizer Rasterizer;
    /// <summary>Called when the language changes so every text re-renders.</summary>
    public static int GlobalVersion;

    string mText = "";
    public string text
    {
        get => mText ??= new string(mChars, 0, mCharCount);
        set
        {
            value ??= "";
            if (mText != null ? mText == value : value.AsSpan().SequenceEqual(mChars.AsSpan(0, mCharCount))) return;
            mText = value; mCharCount = 0;
            if (mChanges < int.MaxValue) mChanges++;
            Changed();
        }
    }

    // How often the content changed: a number that keeps changing is drawn from glyphs
    int mChanges;
    GlyphStrip mStrip;
    /// <summary>Changes of content after which a number is drawn glyph by glyph (see <see cref="GlyphStrip"/>).</summary>
    public const int GLYPH_CHANGES = 3;

    ReadOnlySpan<char> Chars => mText != null ? mText.AsSpan() : mChars.AsSpan(0, mCharCount);

    // A text written from characters (a number that changes on every blow or coin) keeps them
    // here, and its string is made only when something asks for it: a headless frame, which
    // draws no text, then makes none.
    char[] mChars = Array.Empty<char>();
    int mCharCount;

    /// <summary>Sets the text from characters; nothing is made while they read as the text already does.</summary>
    public void SetText(ReadOnlySpan<char> _chars)
    {
        if (mText == null ? _chars.SequenceEqual(mChars.AsSpan(0, mCharCount)) : _chars.SequenceEqual(mText)) return;
        if (mChars.Length < _chars.Length) mChars = new char[Math.Max(_chars.Length, 16)];
        _chars.CopyTo(mChars);
        mCharCount = _chars.Length;
        mText = null;
        if (mChanges < int.MaxValue) mChanges++;
        Changed();
    }

    /// <summary>Room for that many characters, made now: a pooled copy's first <see cref="SetText"/> then makes nothing.</summary>
    public void ReserveChars(int _n)
    {
        if (mChars.Length < _n) mChars = new char[_n];
    }

    /// <summary>Characters of the text now (no string is made for them).</summary>
    public int TextLength => mText?.Length ?? mCharCount;
    /// <summary>Font used by texts that name none (the game sets the current language's font).</summary>
    public static string DefaultFont = "en:bold";
    /// <summary>Registered font name; null uses <see cref="DefaultFont"/>.</summary>
    public string font { get => mFont; set { if (mFont != value) { mFont = value; Changed(); } } }
    public float fontSize { get => mFontSize; set { if (!Bits.Same(mFontSize, value)) { mFontSize = value; Changed(); } } }
    public TextAnchor alignment { get => mAlignment; set { if (mAlignment != value) { mAlignment = value; Changed(); } } }
    public float lineSpacing { get => mLineSpacing; set { if (!Bits.Same(mLineSpacing, value)) { mLineSpacing = value; Changed(); } } }
    public bool supportRichText { get => mRichText; set { if (mRichText != value) { mRichText = value; Changed(); } } }
    public bool wrap { get => mWrap; set { if (mWrap != value) { mWrap = value; Changed(); } } }
    public Color outlineColor { get => mOutlineColor; set { if (!Bits.Same(mOutlineColor, value)) { mOutlineColor = value; Changed(); } } }
    public float outlineWidth { get => mOutlineWidth; set { if (!Bits.Same(mOutlineWidth, value)) { mOutlineWidth = value; Changed(); } } }
    public bool resizeTextForBestFit { get => mBestFit; set { if (mBestFit != value) { mBestFit = value; Changed(); } } }
    public float resizeTextMinSize { get => mMinSize; set { if (!Bits.Same(mMinSize, value)) { mMinSize = value; Changed(); } } }
    string mFont;
    float mFontSize = 28, mLineSpacing = 1f, mOutlineWidth, mMinSize = 10;
    TextAnchor mAlignment = TextAnchor.MiddleCenter;
    bool mRichText = true, mWrap = true, mBestFit;
    Color mOutlineColor = new(0, 0, 0, 0.85f);

    Texture mTexture;
    TextSpec mLast;
    TextRaster mRaster;
    int mVersion = -1;

    public TextSpec Spec(float w, float h, float pixelScale) => new()
    {
        text = text, font = font ?? DefaultFont, fontSize = fontSize, color = color.WithAlpha(1), alignment = alignment,
        lineSpacing = lineSpacing, richText = supportRichText, wrap = wrap, width = w, height = h,
        pixelScale = pixelScale, outlineColor = outlineColor, outlineWidth = outlineWidth,
        bestFit = resizeTextForBestFit, minSize = resizeTextMinSize,
    };

    public float preferredWidth => Rasterizer?.Measure(Spec(float.PositiveInfinity, 0, 1)).X ?? TextLength * fontSize * 0.5f;
    public float preferredHeight
    {
        get
        {
            float w = rectTransform != null ? rectTransform.rect.width : float.PositiveInfinity;
            return Rasterizer?.Measure(Spec(wrap ? w : float.PositiveInfinity, 0, 1)).Y ?? fontSize * 1.2f;
        }
    }

    /// <summary>The rendered pixels of the last frame (for tests and measurements).</summary>
    public TextRaster LastRaster => new() { pixels = mTexture?.pixels, width = mRaster.width, height = mRaster.height, offset = mRaster.offset };

    protected internal override void Populate(ref DrawContext ctx, in Matrix3x2 toPixels, Rect r)
    {
        if (TextLength == 0 || Rasterizer == null) return;
        if (mChanges >= GLYPH_CHANGES && !resizeTextForBestFit && DrawGlyphs(ref ctx, toPixels, r)) return;
        var spec = Spec(r.width, r.height, ctx.pixelScale);
        // the pixels go once uploaded, and the upload once the text was unseen for a while: then they
        // are rendered again here, for this frame's draw
        if (mTexture == null || mVersion != GlobalVersion || !spec.Equals(mLast) || mTexture.LetGo)
        {
            mLast = spec; mVersion = GlobalVersion;
            mRaster = Rasterizer.Render(spec);
            if (mRaster.pixels == null || mRaster.width == 0) { mTexture = null; return; }
            if (mTexture == null) mTexture = new Texture("text", mRaster.width, mRaster.height, mRaster.pixels) { remadeByOwner = true };
            else mTexture.SetPixels(mRaster.width, mRaster.height, mRaster.pixels);
            mRaster.pixels = null; // held by the texture only, until uploaded
        }
        if (mTexture == null) return;
        // The raster is in render pixels; place it relative to the rectangle's top-left.
        float k = ctx.pixelScale <= 0 ? 1 : ctx.pixelScale;
        float w = mRaster.width / k, h = mRaster.height / k;
        var local = new Rect(r.x + mRaster.offset.X / k, r.yMax - mRaster.offset.Y / k - h, w, h);
        Quad(ref ctx, mTexture, new Rect(0, 0, mRaster.width, mRaster.height), local, toPixels, Premultiply(new Color(1, 1, 1, color.a), ctx.alpha));
    }

    /// <summary>The text from the glyph strip of its style; false when it needs a whole rendering.</summary>
    bool DrawGlyphs(ref DrawContext ctx, in Matrix3x2 toPixels, Rect r)
    {
        var chars = Chars;
        if (!GlyphStrip.Covers(chars)) return false;
        var style = new TextSpec
        {
            font = font ?? DefaultFont, fontSize = fontSize, color = color.WithAlpha(1), alignment = alignment,
            lineSpacing = lineSpacing, height = r.height, pixelScale = ctx.pixelScale,
            outlineColor = outlineColor, outlineWidth = outlineWidth,
        };
        var strip = mStrip != null && mStrip.Matches(style, GlobalVersion) ? mStrip : mStrip = GlyphStrip.For(style, GlobalVersion);
        if (!strip.Ensure(chars, Rasterizer)) return false;
        float k = ctx.pixelScale <= 0 ? 1 : ctx.pixelScale;
        float width = strip.Width(chars), box = r.width * k;
        if (width < 0 || (wrap && width > box + 0.5f)) return false; // it would wrap: a whole rendering does that
        var tex = strip.texture;
        if (tex == null) return true; // only spaces
        int h = (int)alignment % 3;
        float pen0 = h == 0 ? 0 : h == 1 ? (box - width) * 0.5f : box - width;
        var tint = Premultiply(new Color(1, 1, 1, color.a), ctx.alpha);
        for (int pass = 0; pass < 2; pass++)
        {
            float pen = pen0;
            for (int i = 0; i < chars.Length; i++)
            {
                bool has = strip.Locate(chars[i], pass == 0, pen, out var src, out var at, out float adv);
                pen += adv;
                if (!has) continue;
                var local = new Rect(r.x + at.X / k, r.yMax - at.Y / k - src.height / k, src.width / k, src.height / k);
                Quad(ref ctx, tex, src, local, toPixels, tint);
            }
        }
        return true;
    }

    protected override void OnTeardown() { mTexture = null; mStrip = null; }
}
