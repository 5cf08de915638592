/*
 * Puts nested, badly ordered and unfinished tags through parsing, layout and drawing together. A
 * table of markup and expected visible text is run in three languages, unwrapped and then in a
 * narrow best-fit box, and a second test looks at the parsed span directly.
 */
using Engine.TextRendering;

namespace Engine.Tests.Text;

/// <summary>Nested, unclosed and stray tags shaped and drawn by the real rasteriser.</summary>
[Collection("text")]
public class NestedMarkupTests
{
    readonly TextFixture mF;
    public NestedMarkupTests(TextFixture f) { mF = f; }

    /// <summary>
    /// Pairs of markup and the text that must remain. Closers with nothing open stay literal. In
    /// the last row the colour tag lacks its "&gt;", so it shows as text, while the size tags
    /// around it are still obeyed and vanish.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "<size=20><color=#ed3729FF>Today</color></size> 3/5", "Today 3/5" },
        { "<color=#ed3729FF><size=20>Today</size></color> 3/5", "Today 3/5" },
        { "Title\n<color=#63d900FF>(note)</color>\n\n\n<size=20><color=#ed3729FF>last haul</color></size>", "Title\n(note)\n\n\nlast haul" },
        { "<size=40><color=#ff0000><b>a</b></color>b</size>c", "abc" },
        // closers in the wrong order: each closes its own kind
        { "<size=20><color=#ff0000>x</size>y</color>", "xy" },
        { "<size=20>unclosed <color=#ff0000>both", "unclosed both" },
        { "stray </size></color></b> closers", "stray </size></color></b> closers" },
        { "<size=20></size><color=#ff0000></color>empty", "empty" },
        { "<size=20><color=#ff0000>\n</color></size>x", "\nx" },
        { "<size=20><color=#ff0000>", "" },
        { "<size=20><color=#ff0000 broken</size>", "<color=#ff0000 broken" },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Nested_and_broken_markup_shapes_and_draws(string markup, string visible)
    {
        foreach (var lang in new[] { "en", "ko", "th" })
        {
            var style = new TextStyle(lang, 28, Color.white, bold: true) { OutlineWidth = 2, OutlineColor = Color.black };
            var layout = mF.Renderer.Measure(markup, style, 0);
            Assert.Equal(visible, layout.VisibleText);
            var image = mF.Renderer.Render(markup, style, 0);
            // Only visible characters leave ink: a row whose text is empty once trimmed must give
            // an empty image, and any other row must not.
            Assert.Equal(visible.Trim().Length == 0, image.IsEmpty);
            // wrapped in a narrow box with best fit, as popups draw them
            var boxed = mF.Renderer.Render(markup, style with { Wrap = true, BestFit = true, MinSize = 10, MaxSize = 28 }, 60, 40);
            Assert.Equal(visible.Trim().Length == 0, boxed.IsEmpty);
        }
    }

    [Theory]
    [InlineData("<size=20><color=#ff0000>x</color></size>")]
    [InlineData("<color=#ff0000><size=20>x</size></color>")]
    public void Either_nesting_gives_the_text_both_size_and_colour(string markup)
    {
        // Exactly one span may come out; the moments when only the outer tag is open cover no
        // characters and must not leave empty spans behind.
        var span = Assert.Single(RichText.Parse(markup).Spans);
        Assert.Equal(20f, span.Size);
        Assert.True(span.HasColor);
        Assert.Equal(Color.FromBytes(255, 0, 0, 255), span.Color);
    }
}
