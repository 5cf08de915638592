using System.Globalization;
using HarfBuzzSharp;
using SkiaSharp;

namespace Engine.TextRendering;

/// <summary>One laid-out line. Positions are relative to the layout's top-left.</summary>
public readonly struct TextLine
{
    /// <summary>First visible character and count (trailing spaces included).</summary>
    public readonly int Start, Length;
    public readonly float X, Top, Baseline, Width, Height;

    internal TextLine(int start, int length, float x, float top, float baseline, float width, float height)
    {
        Start = start; Length = length; X = x; Top = top; Baseline = baseline; Width = width; Height = height;
    }
}

/// <summary>
/// A shaped, wrapped and aligned text: its visible characters (tags removed), lines, and every
/// glyph with its face, id and position. Immutable once built.
/// </summary>
public sealed class TextLayout
{
    public string VisibleText { get; }
    /// <summary>Width of the widest line (trailing spaces excluded).</summary>
    public float Width { get; }
    public float Height { get; }
    /// <summary>Base size used; differs from the style's when best fit resized it.</summary>
    public float FontSize { get; }
    /// <summary>The box width the lines were aligned in.</summary>
    public float BoxWidth { get; }
    /// <summary>False when a single cluster is wider than the maximum width, or best fit could not fit the height.</summary>
    public bool Fits { get; internal set; }

    readonly TextLine[] mLines;
    readonly Glyphs mG;
    internal readonly Run[] Runs;

    public int LineCount => mLines.Length;
    public TextLine GetLine(int i) => mLines[i];

    public int GlyphCount => mG.Count;
    public ReadOnlySpan<ushort> GlyphIds => mG.Ids.AsSpan(0, mG.Count);
    public ReadOnlySpan<float> GlyphAdvances => mG.Advance.AsSpan(0, mG.Count);
    /// <summary>Glyph origins (pen position plus the shaper's offset), y on the baseline.</summary>
    public ReadOnlySpan<float> GlyphX => mG.X.AsSpan(0, mG.Count);
    public ReadOnlySpan<float> GlyphY => mG.Y.AsSpan(0, mG.Count);
    /// <summary>Index into <see cref="VisibleText"/> of the character cluster each glyph belongs to.</summary>
    public ReadOnlySpan<int> GlyphClusters => mG.Cluster.AsSpan(0, mG.Count);
    public string GetGlyphFace(int i) => Runs[mG.Run[i]].Face.Name;

    internal int GlyphRun(int i) => mG.Run[i];
    internal bool GlyphVisible(int i) => mG.Line[i] >= 0;
    internal int GlyphLine(int i) => mG.Line[i];

    internal TextLayout(string text, float width, float height, float fontSize, float boxWidth, bool fits,
        TextLine[] lines, Glyphs glyphs, Run[] runs)
    {
        VisibleText = text; Width = width; Height = height; FontSize = fontSize; BoxWidth = boxWidth;
        Fits = fits; mLines = lines; mG = glyphs; Runs = runs;
    }

    /// <summary>A shaped stretch of one face, size and colour.</summary>
    internal sealed class Run
    {
        public FontFace Face;
        public float Size;
        public bool FakeBold;
        public bool HasColor;
        public Color Color;
        public int Start, Length;   // characters
    }

    internal sealed class Glyphs
    {
        public int Count;
        public ushort[] Ids = new ushort[16];
        public float[] Advance = new float[16], OffX = new float[16], OffY = new float[16];
        public float[] X = new float[16], Y = new float[16];
        public int[] Cluster = new int[16], Run = new int[16], Line = new int[16];

        public void Add(ushort id, float adv, float ox, float oy, int cluster, int run)
        {
            if (Count == Ids.Length)
            {
                int n = Count * 2;
                Array.Resize(ref Ids, n); Array.Resize(ref Advance, n); Array.Resize(ref OffX, n);
                Array.Resize(ref OffY, n); Array.Resize(ref X, n); Array.Resize(ref Y, n);
                Array.Resize(ref Cluster, n); Array.Resize(ref Run, n); Array.Resize(ref Line, n);
            }
            Ids[Count] = id; Advance[Count] = adv; OffX[Count] = ox; OffY[Count] = oy;
            Cluster[Count] = cluster; Run[Count] = run; Line[Count] = -1;
            Count++;
        }
    }

    // ================= building =================

    /// <summary>A cluster: the smallest piece a line may be broken around.</summary>
    struct Unit
    {
        public int G0, GCount;      // glyphs
        public int C0, CLen;        // characters
        public float Width;
        public int Run;
    }

    internal static TextLayout Build(FontLibrary lib, RichText rich, in TextStyle style, float fontSize, float maxWidth)
    {
        string text = rich.Text;
        float baseSize = style.Size > 0 ? style.Size : fontSize;
        float scale = baseSize > 0 ? fontSize / baseSize : 1f;
        bool wrap = style.Wrap && float.IsFinite(maxWidth) && maxWidth > 0;

        var chainR = lib.GetChain(style.Language, style.Bold, out _);
        var primary = chainR.Length > 0 ? chainR[0] : null;
        if (primary != null && !primary.Usable) primary = null; // loads the metrics
        float ascEm = primary?.AscentEm ?? 0.9f, descEm = primary?.DescentEm ?? 0.25f;

        // ---- itemise: split by span, by line feed and by the face that has each character ----
        var runs = new List<Run>();
        foreach (var span in rich.Spans)
        {
            bool bold = style.Bold || span.Bold;
            var chain = lib.GetChain(style.Language, bold, out bool fake);
            float size = (span.Size > 0 ? span.Size * scale : fontSize);
            FontFace current = null;
            int runStart = span.Start;
            int end = span.Start + span.Length;
            for (int i = span.Start; i < end;)
            {
                int cp = Utf16.CodePointAt(text, i, out int n);
                if (cp == '\n')
                {
                    AddRun(runs, current, size, fake, span, runStart, i - runStart);
                    current = null;
                    runStart = i + 1;
                    i += n;
                    continue;
                }
                var face = PickFace(chain, cp, current);
                if (face != current)
                {
                    AddRun(runs, current, size, fake, span, runStart, i - runStart);
                    current = face;
                    runStart = i;
                }
                i += n;
            }
            AddRun(runs, current, size, fake, span, runStart, end - runStart);
        }

        // ---- shape each run ----
        var g = new Glyphs();
        var units = new List<Unit>();
        using (var buffer = new HarfBuzzSharp.Buffer())
        {
            for (int r = 0; r < runs.Count; r++)
            {
                var run = runs[r];
                var shaper = run.Face?.Shaper;
                if (shaper == null) continue;
                buffer.ClearContents();
                buffer.AddUtf16(text, run.Start, run.Length);
                buffer.GuessSegmentProperties();
                using var font = MakeFont(run);
                var result = shaper.Shape(buffer, 0, 0, font);
                var pos = buffer.GlyphPositions;
                int count = result.Codepoints.Length;
                long rawAdvance = 0;
                for (int i = 0; i < count; i++) rawAdvance += pos[i].XAdvance;
                // the shaper works at its own internal scale; recover it from the total width
                float k = rawAdvance != 0 ? result.Width / rawAdvance : run.Size / 512f;
                int first = g.Count;
                for (int i = 0; i < count; i++)
                {
                    g.Add((ushort)result.Codepoints[i], pos[i].XAdvance * k, pos[i].XOffset * k, -pos[i].YOffset * k,
                        (int)result.Clusters[i], r);
                }
                // group glyphs into clusters (logical order for these left-to-right scripts)
                int u0 = first;
                while (u0 < g.Count)
                {
                    int c = g.Cluster[u0];
                    int u1 = u0 + 1;
                    while (u1 < g.Count && g.Cluster[u1] == c) u1++;
                    int cEnd = u1 < g.Count ? g.Cluster[u1] : run.Start + run.Length;
                    float w = 0;
                    for (int i = u0; i < u1; i++) w += g.Advance[i];
                    units.Add(new Unit { G0 = u0, GCount = u1 - u0, C0 = c, CLen = Math.Max(1, cEnd - c), Width = w, Run = r });
                    u0 = u1;
                }
            }
        }

        // ---- break into lines: paragraphs at line feeds, then wrap ----
        var lines = new List<(int u0, int u1, int c0, int c1, float width)>();
        bool fits = true;
        int ui = 0;
        int paraStart = 0;
        while (true)
        {
            int nl = text.IndexOf('\n', paraStart);
            int paraEnd = nl < 0 ? text.Length : nl;
            int pu0 = ui;
            while (ui < units.Count && units[ui].C0 < paraEnd) ui++;
            WrapParagraph(text, units, pu0, ui, paraStart, paraEnd, wrap ? maxWidth : float.PositiveInfinity, lines, ref fits);
            if (nl < 0) break;
            paraStart = nl + 1;
        }

        // ---- vertical metrics and placement ----
        var outLines = new TextLine[lines.Count];
        float widest = 0;
        foreach (var l in lines) widest = Math.Max(widest, l.width);
        bool bounded = float.IsFinite(maxWidth) && maxWidth > 0;
        if (bounded && widest > maxWidth + 0.01f) fits = false;
        float boxW = bounded ? maxWidth : widest;
        float spacing = style.LineSpacing > 0 ? style.LineSpacing : 1f;
        float baseline = 0, prevDesc = 0, top = 0, height = 0;
        for (int li = 0; li < lines.Count; li++)
        {
            var l = lines[li];
            float maxSize = 0;
            for (int u = l.u0; u < l.u1; u++) maxSize = Math.Max(maxSize, runs[units[u].Run].Size);
            if (maxSize <= 0) maxSize = fontSize;
            float asc = maxSize * ascEm, desc = maxSize * descEm;
            if (li == 0) baseline = asc;
            else baseline += (prevDesc + asc) * spacing;
            top = baseline - asc;
            prevDesc = desc;
            float x = style.Align switch
            {
                TextAlign.Center => (boxW - l.width) * 0.5f,
                TextAlign.Right => boxW - l.width,
                _ => 0f,
            };
            outLines[li] = new TextLine(l.c0, l.c1 - l.c0, x, top, baseline, l.width, asc + desc);
            float pen = x;
            for (int u = l.u0; u < l.u1; u++)
            {
                var unit = units[u];
                for (int i = unit.G0; i < unit.G0 + unit.GCount; i++)
                {
                    g.X[i] = pen + g.OffX[i];
                    g.Y[i] = baseline + g.OffY[i];
                    g.Line[i] = li;
                    pen += g.Advance[i];
                }
            }
            height = baseline + desc;
        }
        if (lines.Count == 0) height = 0;
        return new TextLayout(text, widest, height, fontSize, boxW, fits, outLines, g, runs.ToArray());
    }

    /// <summary>The font a run is shaped with; the rasteriser draws with the same settings.</summary>
    internal static SKFont MakeFont(Run run) => new SKFont(run.Face.Typeface, run.Size)
    {
        Subpixel = true,
        LinearMetrics = true,
        Hinting = SKFontHinting.None,
        Edging = SKFontEdging.Antialias,
        Embolden = run.FakeBold,
    };

    static void AddRun(List<Run> runs, FontFace face, float size, bool fakeBold, in RichSpan span, int start, int length)
    {
        if (length <= 0 || face == null) return;
        runs.Add(new Run
        {
            Face = face, Size = size, FakeBold = fakeBold, HasColor = span.HasColor, Color = span.Color,
            Start = start, Length = length,
        });
    }

    /// <summary>
    /// First face of the chain with the character. Marks and joiners stay with the base's face,
    /// and shared characters (spaces, digits, punctuation) stay in the current face when it has them.
    /// </summary>
    static FontFace PickFace(FontFace[] chain, int cp, FontFace current)
    {
        if (chain.Length == 0) return null;
        if (current != null)
        {
            var cat = CharUnicodeInfo.GetUnicodeCategory(cp);
            if (cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark
                    or UnicodeCategory.Format
                || (cp >= 0xFE00 && cp <= 0xFE0F))
                return current;
            if (IsShared(cp, cat) && current.Has(cp)) return current;
        }
        foreach (var f in chain)
            if (f.Has(cp)) return f;
        // nobody has it: the primary face shows its missing-glyph box
        foreach (var f in chain)
            if (f.Usable) return f;
        return null;
    }

    static bool IsShared(int cp, UnicodeCategory cat) =>
        cp < 0x80 && cat != UnicodeCategory.UppercaseLetter && cat != UnicodeCategory.LowercaseLetter
        || cat is UnicodeCategory.SpaceSeparator or UnicodeCategory.DecimalDigitNumber;

    static void WrapParagraph(string text, List<Unit> units, int u0, int u1, int c0, int c1, float maxWidth,
        List<(int, int, int, int, float)> lines, ref bool fits)
    {
        if (u0 == u1)
        {
            lines.Add((u0, u1, c0, c1, 0f));
            return;
        }
        int lineStart = u0;
        float x = 0;
        int lastBreak = -1;          // unit index a new line may start at
        for (int u = u0; u < u1; u++)
        {
            var unit = units[u];
            bool space = IsSpace(text[unit.C0]);
            if (u > lineStart && CanBreakBefore(text, units, u)) lastBreak = u;
            if (!space && x + unit.Width > maxWidth + 0.01f && u > lineStart)
            {
                int brk = lastBreak > lineStart ? lastBreak : u;
                // a word cut where its script allows no break does not fit: a best-fit text shrinks instead
                if (lastBreak <= lineStart) fits = false;
                lines.Add((lineStart, brk, units[lineStart].C0, units[brk].C0, TrimmedWidth(text, units, lineStart, brk)));
                lineStart = brk;
                lastBreak = -1;
                x = 0;
                for (int k = brk; k < u; k++) x += units[k].Width;
            }
            if (!space && u == lineStart && unit.Width > maxWidth + 0.01f) fits = false;
            x += unit.Width;
        }
        lines.Add((lineStart, u1, units[lineStart].C0, c1, TrimmedWidth(text, units, lineStart, u1)));
    }

    static float TrimmedWidth(string text, List<Unit> units, int u0, int u1)
    {
        int end = u1;
        while (end > u0 && IsSpace(text[units[end - 1].C0])) end--;
        float w = 0;
        for (int u = u0; u < end; u++) w += units[u].Width;
        return w;
    }

    static bool IsSpace(char c) => c == ' ' || c == '\u3000';

    /// <summary>
    /// A line may start at this unit: after a space or a zero-width space, or between characters of the
    /// CJK scripts. Thai is written without spaces but breaks only between words, which its texts mark
    /// with zero-width spaces (tools/ThaiWords), never between two letters.
    /// </summary>
    static bool CanBreakBefore(string text, List<Unit> units, int u)
    {
        char prev = text[units[u - 1].C0];
        char cur = text[units[u].C0];
        if (IsSpace(cur) || cur == ZeroWidthSpace) return false;
        if (IsSpace(prev) || prev == ZeroWidthSpace) return true;
        if (NoBreakBefore(cur) || NoBreakAfter(prev)) return false;
        return IsBreakAnywhere(prev) || IsBreakAnywhere(cur);
    }

    // a word mark: the shaper draws it as nothing, zero wide
    const char ZeroWidthSpace = '\u200B';

    static bool IsBreakAnywhere(char c) =>
        c >= 0x3040 && c <= 0x30FF                      // kana
        || c >= 0x3400 && c <= 0x4DBF || c >= 0x4E00 && c <= 0x9FFF || c >= 0xF900 && c <= 0xFAFF  // Han
        || c >= 0x3000 && c <= 0x303F                   // CJK punctuation
        || c >= 0xFF00 && c <= 0xFFEF;                  // full-width forms

    // small kana, closing brackets and stops never begin a line; opening brackets never end one
    static bool NoBreakBefore(char c) => "、。，．,.!?！？:;：；)]}）」』】〕〉》〙〗ー・…ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ々%％".IndexOf(c) >= 0;
    static bool NoBreakAfter(char c) => "([{（「『【〔〈《〘〖".IndexOf(c) >= 0;
}

internal static class Utf16
{
    /// <summary>The code point at i (a lone surrogate reads as U+FFFD) and its length in chars.</summary>
    public static int CodePointAt(string s, int i, out int length)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            length = 2;
            return char.ConvertToUtf32(c, s[i + 1]);
        }
        length = 1;
        return char.IsSurrogate(c) ? 0xFFFD : c;
    }
}
