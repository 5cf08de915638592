/*
 * Turns markup into visible text plus a list of spans that give the colour, size and weight of
 * each stretch. Parse scans once, copying characters to a builder and handing each possible tag to
 * TryApplyTag, which changes the open colours, sizes or bold count. Before any such change, the
 * text gathered so far is closed as a span with the old state. Spans therefore run in order, cover
 * the whole text without gaps or overlaps, and are never empty.
 */
using System.Globalization;
using System.Text;

namespace Engine.TextRendering;

/// <summary>One stretch of visible text with the same tag state.</summary>
public readonly struct RichSpan
{
    public readonly int Start;
    public readonly int Length;
    /// <summary>
    /// Read this before Color, which is just the default value when no colour tag is open.
    /// </summary>
    public readonly bool HasColor;
    public readonly Color Color;
    /// <summary>Size from a size tag, or 0 for the style's size.</summary>
    public readonly float Size;
    public readonly bool Bold;

    public RichSpan(int start, int length, bool hasColor, Color color, float size, bool bold)
    {
        Start = start; Length = length; HasColor = hasColor; Color = color; Size = size; Bold = bold;
    }
}

/// <summary>
/// The interface's rich-text markup: &lt;color=#rrggbb[aa]&gt;, &lt;size=N&gt; and &lt;b&gt;, each with
/// its closing tag. Tags never reach the visible text; anything that is not a well-formed
/// known tag (or a closing tag with nothing open) stays literal.
/// </summary>
public sealed class RichText
{
    /// <summary>
    /// Largest distance from '&lt;' to '&gt;', so at most 31 characters fit between the brackets.
    /// </summary>
    const int MaxTagLength = 32;

    public string Text { get; }
    public IReadOnlyList<RichSpan> Spans => mSpans;
    readonly List<RichSpan> mSpans;

    RichText(string text, List<RichSpan> spans) { Text = text; mSpans = spans; }

    /// <summary>The text as it stands, every character visible.</summary>
    public static RichText Plain(string text)
    {
        text ??= "";
        var clean = text.Replace("\r", "").Replace('\t', ' ');
        var spans = new List<RichSpan>(1);
        if (clean.Length > 0) spans.Add(new RichSpan(0, clean.Length, false, default, 0f, false));
        return new RichText(clean, spans);
    }

    public static RichText Parse(string markup)
    {
        markup ??= "";
        var sb = new StringBuilder(markup.Length);
        var spans = new List<RichSpan>();
        var colors = new List<Color>();
        var sizes = new List<float>();
        int bold = 0;
        int spanStart = 0;

        // Must run before the tag state changes, since it stamps the pending text with the current
        // state. "a<b>c</b>" gives span (0, 1) regular and span (1, 1) bold. With no text pending
        // it adds nothing, so back-to-back tags leave no empty spans.
        void Flush()
        {
            if (sb.Length > spanStart)
            {
                bool hasColor = colors.Count > 0;
                spans.Add(new RichSpan(spanStart, sb.Length - spanStart, hasColor,
                    hasColor ? colors[^1] : default, sizes.Count > 0 ? sizes[^1] : 0f, bold > 0));
            }
            spanStart = sb.Length;
        }

        for (int i = 0; i < markup.Length; i++)
        {
            char c = markup[i];
            if (c == '<')
            {
                int close = markup.IndexOf('>', i + 1);
                if (close > i && close - i <= MaxTagLength)
                {
                    var tag = markup.AsSpan(i + 1, close - i - 1);
                    // On refusal only the '<' is copied and the scan resumes at the next
                    // character, so in "<<b>" the first '<' stays visible and the bold tag still
                    // applies.
                    if (TryApplyTag(tag, colors, sizes, ref bold, Flush))
                    {
                        i = close;
                        continue;
                    }
                }
            }
            if (c == '\r') continue;            // CRLF from table files: the LF alone breaks the line
            sb.Append(c == '\t' ? ' ' : c);
        }
        // Closes the last stretch; tags left open simply apply up to the end.
        Flush();
        return new RichText(sb.ToString(), spans);
    }

    /// <summary>
    /// Returns false before touching any state, which keeps the refused tag literal. Colours and
    /// sizes are stacks whose last entry wins, so a closing tag restores the enclosing value. Each
    /// kind is tracked separately, so tags of different kinds may close in any order.
    /// </summary>
    static bool TryApplyTag(ReadOnlySpan<char> tag, List<Color> colors, List<float> sizes, ref int bold, Action flush)
    {
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            flush(); bold++; return true;
        }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            if (bold == 0) return false;
            flush(); bold--; return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colors.Count == 0) return false;
            flush(); colors.RemoveAt(colors.Count - 1); return true;
        }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            if (sizes.Count == 0) return false;
            flush(); sizes.RemoveAt(sizes.Count - 1); return true;
        }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = Unquote(tag.Slice(6));
            // only the hex forms the interface writes: #rrggbb and #rrggbbaa
            if ((value.Length != 7 && value.Length != 9) || !Color.TryParseHtml(value.ToString(), out var col)) return false;
            flush(); colors.Add(col); return true;
        }
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            var value = Unquote(tag.Slice(5));
            // The negated comparison also rejects NaN, and the upper limit rejects infinity.
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size)
                || !(size > 0f) || size > 1000f) return false;
            flush(); sizes.Add(size); return true;
        }
        return false;
    }

    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        // Strips quotes only as a matching pair; the length check keeps a lone quote from counting
        // as both ends.
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) return v[1..^1];
        return v;
    }
}
