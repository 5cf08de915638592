using System.Numerics;

namespace Engine;

/// <summary>
/// The characters of numbers (digits, separators, signs and the unit letters) rendered one by one
/// in one text style and kept in one texture. A number that changes on every blow or coin is then
/// drawn glyph by glyph from here instead of being rendered and uploaded whole each time: after
/// its characters were first seen, a change costs nothing but quads. Outlines are drawn in a pass
/// of their own under the fills, as a whole rendering does.
/// </summary>
internal sealed class GlyphStrip
{
    public const string CHARS = "0123456789,.:/%+-x ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    /// <summary>Longer texts are not numbers; they take the whole rendering.</summary>
    public const int MAX_LENGTH = 32;
    const int MAX_STRIPS = 64;
    const int GAP = 2;

    static readonly sbyte[] sIndex = BuildIndex();
    static readonly Dictionary<Key, GlyphStrip> sStrips = new();
    static int sVersion = int.MinValue;
    /// <summary>Moves whenever a strip is packed anew or dropped: the glyphs drawn from it moved or went.</summary>
    internal static int Repacks;

    struct Glyph
    {
        public bool ready;
        public float advance;           // render pixels, with the pairs a digit usually meets
        public Rect fill, outline;      // in the strip texture; empty for none (a space)
        public Vector2 fillAt, outlineAt;
    }

    readonly Key mKey;
    readonly Glyph[] mGlyphs = new Glyph[CHARS.Length];
    // rendered pixels of each glyph, kept to pack the texture again when a new character arrives
    readonly TextRaster[] mFills = new TextRaster[CHARS.Length], mOutlines = new TextRaster[CHARS.Length];
    Texture mTexture;

    GlyphStrip(in Key key) { mKey = key; }

    static sbyte[] BuildIndex()
    {
        var map = new sbyte[128];
        Array.Fill(map, (sbyte)-1);
        for (int i = 0; i < CHARS.Length; i++) map[CHARS[i]] = (sbyte)i;
        return map;
    }

    static int IndexOf(char c) => c < 128 ? sIndex[c] : -1;

    /// <summary>True when every character has a glyph here and the text is short enough.</summary>
    public static bool Covers(ReadOnlySpan<char> text)
    {
        if (text.Length == 0 || text.Length > MAX_LENGTH) return false;
        foreach (var c in text) if (IndexOf(c) < 0) return false;
        return true;
    }

    /// <summary>The strip of a style (its text is ignored); all are dropped when fonts or languages change.</summary>
    public static GlyphStrip For(in TextSpec style, int version)
    {
        if (version != sVersion)
        {
            DropAll();
            sVersion = version;
        }
        var key = new Key(style);
        if (sStrips.TryGetValue(key, out var strip)) return strip;
        if (sStrips.Count >= MAX_STRIPS) DropAll();
        strip = new GlyphStrip(key);
        sStrips[key] = strip;
        return strip;
    }

    static void DropAll()
    {
        foreach (var s in sStrips.Values) { s.mTexture?.Discard(); s.mDropped = true; }
        Repacks++;
        sStrips.Clear();
    }

    bool mDropped;

    /// <summary>True while this is still the strip of the style (a text keeps its strip between frames).</summary>
    public bool Matches(in TextSpec style, int version) => !mDropped && version == sVersion && mKey == new Key(style);

    public Texture texture => mTexture;

    /// <summary>Renders the characters not seen yet (packing the texture anew); false if the rasterizer failed one.</summary>
    public bool Ensure(ReadOnlySpan<char> text, ITextRasterizer rasterizer)
    {
        bool added = false;
        foreach (var c in text)
        {
            int i = IndexOf(c);
            if (mGlyphs[i].ready) continue;
            if (!Render(i, rasterizer)) return false;
            added = true;
        }
        if (added) Pack();
        return true;
    }

    bool Render(int i, ITextRasterizer r)
    {
        var spec = mKey.ToSpec();
        string c = CHARS[i].ToString();
        // the advance between two zeros: trailing and leading spaces count, and so do the usual pairs
        spec.text = "0" + c + "0";
        float three = r.Measure(spec).X;
        spec.text = "00";
        float two = r.Measure(spec).X;
        float k = spec.pixelScale > 0 ? spec.pixelScale : 1f;
        mGlyphs[i].advance = (three - two) * k;
        if (c != " ")
        {
            spec.text = c;
            mOutlines[i] = spec.outlineWidth > 0 ? r.Render(spec) : default;
            spec.outlineWidth = 0;
            mFills[i] = r.Render(spec);
            if (mFills[i].pixels == null && mOutlines[i].pixels == null) return false;
        }
        mGlyphs[i].ready = true;
        return true;
    }

    void Pack()
    {
        int w = GAP, h = 1;
        for (int i = 0; i < CHARS.Length; i++)
        {
            if (!mGlyphs[i].ready) continue;
            w += mFills[i].width + mOutlines[i].width + 2 * GAP;
            h = Math.Max(h, Math.Max(mFills[i].height, mOutlines[i].height));
        }
        var px = new byte[w * h * 4];
        int x = GAP;
        for (int i = 0; i < CHARS.Length; i++)
        {
            if (!mGlyphs[i].ready) continue;
            mGlyphs[i].fill = Place(mFills[i], px, w, ref x, out mGlyphs[i].fillAt);
            mGlyphs[i].outline = Place(mOutlines[i], px, w, ref x, out mGlyphs[i].outlineAt);
        }
        mTexture?.Discard();
        mTexture = new Texture("glyphs", w, h, px);
        Repacks++;
    }

    static Rect Place(in TextRaster g, byte[] px, int stripW, ref int x, out Vector2 at)
    {
        at = g.offset;
        if (g.pixels == null || g.width == 0) return default;
        int row = g.width * 4;
        for (int y = 0; y < g.height; y++)
            Buffer.BlockCopy(g.pixels, y * row, px, (y * stripW + x) * 4, row);
        var r = new Rect(x, 0, g.width, g.height);
        x += g.width + GAP;
        return r;
    }

    /// <summary>The text's width in render pixels (its characters must be ready), or −1.</summary>
    public float Width(ReadOnlySpan<char> text)
    {
        float w = 0;
        foreach (var c in text)
        {
            int i = IndexOf(c);
            if (i < 0 || !mGlyphs[i].ready) return -1;
            w += mGlyphs[i].advance;
        }
        return w;
    }

    /// <summary>
    /// Where glyph i of a pass sits, relative to the box's top-left in render pixels, for a pen at
    /// penX; false for a glyph without pixels in that pass.
    /// </summary>
    public bool Locate(char c, bool outline, float penX, out Rect source, out Vector2 at, out float advance)
    {
        ref var g = ref mGlyphs[IndexOf(c)];
        advance = g.advance;
        source = outline ? g.outline : g.fill;
        var o = outline ? g.outlineAt : g.fillAt;
        at = new Vector2(penX + o.X, o.Y);
        return source.width > 0;
    }

    /// <summary>Everything of a spec that decides a glyph's look (not the text, not the box width or horizontal place).</summary>
    readonly record struct Key(string font, float fontSize, Color color, int vertical, float lineSpacing, float height,
        float pixelScale, Color outlineColor, float outlineWidth)
    {
        public Key(in TextSpec s) : this(s.font, s.fontSize, s.color, (int)s.alignment / 3, s.lineSpacing, s.height,
            s.pixelScale, s.outlineColor, s.outlineWidth) { }

        public TextSpec ToSpec() => new()
        {
            font = font, fontSize = fontSize, color = color, lineSpacing = lineSpacing, height = height, width = 0,
            pixelScale = pixelScale, outlineColor = outlineColor, outlineWidth = outlineWidth, richText = false, wrap = false,
            // left of the box, at the box's vertical place: the pen starts at 0
            alignment = (TextAnchor)(vertical * 3),
        };
    }
}
