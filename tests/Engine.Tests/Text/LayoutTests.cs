/*
 * Tests how TextRenderer.Measure breaks, sizes and places text, and in a few cases what Render
 * then draws. Many tests first measure with a width of 0, which gives the unwrapped size, and
 * derive a narrow box from it, so they don't depend on exact font metrics. A line's Start and
 * Length index the visible text, and Fits tells whether the text went into its box without being
 * cut. The renderer comes from a TextFixture that the tests of this class share.
 */
using Engine.TextRendering;

namespace Engine.Tests.Text;

/// <summary>
/// xUnit runs the test classes of one collection one after another, so those named "text" don't use
/// the shared renderer at the same time.
/// </summary>
[Collection("text")]
public class LayoutTests
{
    readonly TextFixture mF;
    public LayoutTests(TextFixture f) { mF = f; }

    TextRenderer R => mF.Renderer;
    /// <summary>
    /// The base style most Latin tests start from; they vary it using with, which copies the record
    /// and leaves the other settings alone.
    /// </summary>
    static TextStyle En(float size = 24) => new("en", size, Color.white, bold: true);

    [Theory]
    [InlineData("en", "Gold <color=#ffb600ff>12/30</color>", "Gold 12/30")]
    [InlineData("ko", "<b>공격력</b> <size=24>+5</size>", "공격력 +5")]
    [InlineData("th", "<color=#ff0000>ราคา</color> 100", "ราคา 100")]
    public void Tagged_text_measures_as_its_visible_characters(string lang, string markup, string plain)
    {
        var style = new TextStyle(lang, 24, Color.white, bold: true);
        var tagged = R.Measure(markup, style, 0);
        var bare = R.Measure(plain, style, 0);
        Assert.Equal(plain, tagged.VisibleText);
        Assert.Equal(bare.GlyphCount, tagged.GlyphCount);
        // A size tag may change the line's measurements, so those rows are compared by text and
        // glyph count only.
        if (!markup.Contains("size"))
        {
            Assert.Equal(bare.Width, tagged.Width, 2);
            Assert.Equal(bare.Height, tagged.Height, 2);
        }
    }

    [Fact]
    public void A_bigger_size_tag_widens_and_heightens_its_line()
    {
        var small = R.Measure("ab 12", En(), 0);
        var big = R.Measure("ab <size=48>12</size>", En(), 0);
        // The tagged part is at 48, twice the base size. The margins of 10 and 1.5 ask for a clear
        // growth without fixing the font's exact figures.
        Assert.True(big.Width > small.Width + 10);
        Assert.True(big.Height > small.Height * 1.5f);
    }

    [Fact]
    public void Latin_wraps_at_spaces_and_never_splits_a_word()
    {
        const string text = "The quick brown fox jumps over the lazy dog";
        float one = R.Measure(text, En(), 0).Width;
        // At 0.45 of the full width two lines hold only 0.9 of the text, so at least three are
        // needed.
        var l = R.Measure(text, En(), one * 0.45f);
        Assert.True(l.LineCount >= 3);
        for (int i = 0; i < l.LineCount; i++)
        {
            var line = l.GetLine(i);
            Assert.True(line.Width <= one * 0.45f + 0.01f);
            // lines start at a word and end at a space or the end
            Assert.NotEqual(' ', text[line.Start]);
            // The space at a break belongs to the line it ends: the character before the end is
            // that space, and the next line starts on a letter.
            int end = line.Start + line.Length;
            Assert.True(end == text.Length || text[end - 1] == ' ', $"line {i} ends mid-word");
        }
        Assert.True(l.Fits);
    }

    [Theory]
    [InlineData("ja", "こんにちは世界、今日は良い天気ですね。")]
    [InlineData("zh_CN", "今天天气很好，我们去锻造一把剑吧。")]
    public void Scripts_without_spaces_wrap_between_characters(string lang, string text)
    {
        var style = new TextStyle(lang, 24, Color.white);
        float one = R.Measure(text, style, 0).Width;
        var l = R.Measure(text, style, one / 3f);
        Assert.True(l.LineCount >= 3);
        Assert.True(l.Width <= one / 3f + 0.01f);
        // a line never starts with a stop or a comma, nor with a mark
        for (int i = 1; i < l.LineCount; i++)
        {
            char c = text[l.GetLine(i).Start];
            Assert.DoesNotContain(c, "、。，");
            Assert.NotEqual(System.Globalization.UnicodeCategory.NonSpacingMark, char.GetUnicodeCategory(c));
        }
    }

    // '|' is a zero-width space (the Thai texts' word mark), '/' a line break; the box is as wide as `box` at the same size
    [Theory]
    [InlineData("สวม|อัตโนมัติ", "อัตโนมัติ", "สวม|/อัตโนมัติ", true)]                       // breaks at the mark
    [InlineData("ปลด|ล็อก|สกิล|อัตโนมัติ|แล้ว!", "ปลดล็อกสกิล", "ปลด|ล็อก|สกิล|/อัตโนมัติ|/แล้ว!", true)]
    [InlineData("สวมอัตโนมัติ สวม|อาวุธ", "สวมอัตโนมัติ", "สวมอัตโนมัติ /สวม|อาวุธ", true)] // at a space, not between letters
    [InlineData("สวมอัตโนมัติ", "สวมอัตโนมัติ", "สวมอัตโนมัติ", true)]
    [InlineData("สวมอัตโนมัติ", "สวมอัตโน", null, false)]                            // a word wider than the line is cut and reported
    public void Thai_breaks_only_between_marked_words(string text, string box, string lines, bool fits)
    {
        var style = new TextStyle("th", 24, Color.white, bold: true);
        string marked = text.Replace('|', '\u200B');
        // The box is measured in the same font and style as the text, with half a unit to spare so
        // that rounding can't push an exact fit onto another line.
        var l = R.Measure(marked, style, R.Measure(box, style, 0).Width + 0.5f);
        Assert.Equal(fits, l.Fits);
        // Cuts the source by each line's Start and Length, which count the zero-width marks as
        // characters, and puts '|' back for reading. In the first row the mark stays at the end of
        // the line it closes, giving "สวม|" and then the second word.
        var got = Enumerable.Range(0, l.LineCount).Select(i => marked.Substring(l.GetLine(i).Start, l.GetLine(i).Length).Replace('\u200B', '|'));
        // The row without expected lines has a word that must be cut somewhere; where is left
        // open, only that more than one line results.
        if (lines != null) Assert.Equal(lines, string.Join("/", got));
        else Assert.True(l.LineCount > 1);
    }

    [Fact]
    public void A_word_mark_draws_nothing_and_has_no_width()
    {
        var style = new TextStyle("th", 24, Color.white, bold: true);
        var plain = R.Measure("สวมอัตโนมัติ", style, 0);
        var marked = R.Measure("สวม\u200Bอัตโนมัติ", style, 0);
        Assert.Equal(plain.Width, marked.Width, 2);
        // Glyph 0 is a font's "missing character" shape, so finding it would mean that the mark is
        // drawn as a box.
        Assert.DoesNotContain((ushort)0, marked.GlyphIds.ToArray());
        Assert.Equal(R.Render("สวมอัตโนมัติ", style, 0).Width, R.Render("สวม\u200Bอัตโนมัติ", style, 0).Width);
    }

    [Fact]
    public void Best_fit_shrinks_a_thai_word_until_it_stands_whole()
    {
        var style = new TextStyle("th", 24, Color.white, bold: true) with { BestFit = true, MinSize = 10, MaxSize = 24 };
        float word = R.Measure("อัตโนมัติ", style with { BestFit = false }, 0).Width;
        // The box is 0.8 of the word's width at size 24, so the size has to fall to roughly 19 (24
        // × 0.8 = 19.2) before the word stands whole.
        var fit = R.Measure("สวม\u200Bอัตโนมัติ", style, word * 0.8f, 200);
        Assert.True(fit.Fits);
        Assert.True(fit.FontSize < 24);
        // A later line must begin right after the mark. The mark is at index 3, so a second line
        // starting at 4 passes.
        for (int i = 1; i < fit.LineCount; i++)
            Assert.Equal('\u200B', "สวม\u200Bอัตโนมัติ"[fit.GetLine(i).Start - 1]);
    }

    [Fact]
    public void A_word_longer_than_the_line_is_broken_and_reported()
    {
        var l = R.Measure("Supercalifragilistic", En(), 60);
        Assert.True(l.LineCount > 2);
        Assert.True(l.Width <= 60.01f);
        // A single letter wider than the box can't be broken any further, so all the layout can do
        // is report that it does not fit.
        var one = R.Measure("W", En(100), 20);
        Assert.False(one.Fits);
    }

    [Fact]
    public void Line_feeds_break_lines_and_empty_lines_keep_their_height()
    {
        var one = R.Measure("A", En(), 0);
        // Gives the lines "A", "", "B" and "". The feeds are at 1, 2 and 4, so the empty second
        // line starts at 2 and "B" at 3; the final feed opens a fourth line that still counts in
        // the height.
        var l = R.Measure("A\n\nB\n", En(), 0);
        Assert.Equal(4, l.LineCount);
        Assert.Equal(one.Height * 4, l.Height, 1);
        Assert.Equal("A\n\nB\n", l.VisibleText);
        Assert.Equal(3, l.GetLine(2).Start);
        Assert.Equal(2, l.GetLine(1).Start);
        Assert.Equal(0, l.GetLine(1).Length);
        var spaced = R.Measure("A\nB", En() with { LineSpacing = 1.5f }, 0);
        var plain = R.Measure("A\nB", En(), 0);
        Assert.True(spaced.Height > plain.Height + 5);
    }

    [Theory]
    [InlineData(TextAlign.Left, 0f)]
    [InlineData(TextAlign.Center, 0.5f)]
    [InlineData(TextAlign.Right, 1f)]
    public void Lines_align_in_the_box(TextAlign align, float fraction)
    {
        const float box = 400;
        var l = R.Measure("Hi\nHello there", En() with { Align = align }, box);
        for (int i = 0; i < l.LineCount; i++)
        {
            var line = l.GetLine(i);
            Assert.Equal((box - line.Width) * fraction, line.X, 2);
        }
        Assert.Equal(box, l.BoxWidth);
    }

    [Theory]
    [InlineData(TextVAlign.Top)]
    [InlineData(TextVAlign.Middle)]
    [InlineData(TextVAlign.Bottom)]
    public void Vertical_alignment_places_the_ink_in_the_box(TextVAlign v)
    {
        const float boxH = 200;
        var img = R.Render("Sword", En() with { VAlign = v }, 300, boxH);
        float inkMid = img.OffsetY + img.Height / 2f;
        // The ink's middle is expected about 20 from the edge it is aligned to, or at half of the
        // 200-high box; the 15 either way allows for the font's own spacing above and below the
        // letters.
        float expected = v switch { TextVAlign.Top => 20, TextVAlign.Middle => 100, _ => 180 };
        Assert.InRange(inkMid, expected - 15, expected + 15);
    }

    [Fact]
    public void Centred_text_centres_its_ink_horizontally()
    {
        var img = R.Render("Forge", En() with { Align = TextAlign.Center }, 500);
        Assert.InRange(img.OffsetX + img.Width / 2f, 245, 255);
    }

    [Fact]
    public void Best_fit_shrinks_to_the_box_and_never_passes_the_bounds()
    {
        const string text = "A long reward description that needs three lines at the full size";
        var style = En(40) with { BestFit = true, MinSize = 10, MaxSize = 40 };
        var fit = R.Measure(text, style, 300, 80);
        Assert.True(fit.FontSize < 40);
        Assert.True(fit.FontSize >= 10);
        Assert.True(fit.Height <= 80.5f);
        Assert.True(fit.Fits);
        // one size up would not fit
        var bigger = R.Measure(text, style with { BestFit = false, Size = fit.FontSize + 1 }, 300);
        Assert.True(bigger.Height > 80.5f || !bigger.Fits);

        // Text that already fits at the top size stays there: the search goes no lower than it has
        // to.
        var shortText = R.Measure("OK", style, 300, 80);
        Assert.Equal(40, shortText.FontSize);

        // Four copies in a 100 × 20 box can't fit even at 30, so the size stops at the minimum and
        // Fits reports the failure.
        var impossible = R.Measure(text + text + text + text, style with { MinSize = 30 }, 100, 20);
        Assert.Equal(30, impossible.FontSize);
        Assert.False(impossible.Fits);
    }

    [Fact]
    public void Best_fit_shrinks_a_word_wider_than_its_box_instead_of_cutting_it()
    {
        // a tab name in a box two lines tall: at the full size the word would be cut after "Packa"
        var style = En(24) with { BestFit = true, MinSize = 10, MaxSize = 24 };
        // Proves the premise first: without best fit the word is too wide for 70 at size 24.
        var cut = R.Measure("Packages", style with { BestFit = false }, 70);
        Assert.False(cut.Fits);
        var fit = R.Measure("Packages", style, 70, 66);
        Assert.True(fit.Fits);
        Assert.True(fit.FontSize < 24);
        Assert.True(fit.Width <= 70.01f);
        // The box is 66 high and would take two lines, so a height under 40 shows that the word
        // was shrunk onto one line instead of broken over two.
        Assert.True(fit.Height < 40, $"one line, not two: {fit.Height}");
    }

    [Fact]
    public void Empty_text_has_no_glyphs_and_an_empty_image()
    {
        var l = R.Measure("", En(), 100);
        Assert.Equal(0, l.GlyphCount);
        Assert.Equal(0, l.Width);
        Assert.True(R.Render("", En(), 100).IsEmpty);
        // Empty tags and spaces leave no ink, so the image is empty although the visible text is
        // not.
        Assert.True(R.Render("<b></b>   ", En(), 100).IsEmpty);
    }
}
