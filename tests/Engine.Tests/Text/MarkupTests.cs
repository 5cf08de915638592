/*
 * Tests RichText.Parse, which splits markup into the visible text and a list of spans carrying
 * colour, size and bold. A recognised tag disappears from the text and changes the spans after it,
 * while one that can't be read stays in the text as written. RichText.Plain skips the tag reading
 * altogether.
 */
using Engine.TextRendering;

namespace Engine.Tests.Text;

public class MarkupTests
{
    [Theory]
    [InlineData("{0} <color=#ffb600ff>{1}/{2}</color>", "{0} {1}/{2}")]
    [InlineData("<color=#ff0000>red</color> plain", "red plain")]
    [InlineData("<size=40>big</size><b>bold</b>", "bigbold")]
    [InlineData("<b><color=#00ff00><size=20>x</size></color></b>", "x")]
    [InlineData("<COLOR=#FFFFFF>up</COLOR>", "up")]
    [InlineData("<color=\"#ffffff\">q</color>", "q")]
    // malformed or unknown tags stay literal
    [InlineData("<i>it</i>", "<i>it</i>")]
    [InlineData("<color=red>x</color>", "<color=red>x</color>")]
    [InlineData("<color=#12345>x", "<color=#12345>x")]
    [InlineData("<size=abc>x", "<size=abc>x")]
    [InlineData("<size=-3>x", "<size=-3>x")]
    [InlineData("a </color> b </b>", "a </color> b </b>")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    [InlineData("<color=#ffffff", "<color=#ffffff")]
    [InlineData("line\r\nnext\tend", "line\nnext end")]
    [InlineData("", "")]
    public void Tags_never_show_and_anything_else_stays(string markup, string visible)
    {
        // Control characters are normalised too: in the line-feed row "\r\n" becomes "\n" and a
        // tab becomes a space.
        Assert.Equal(visible, RichText.Parse(markup).Text);
    }

    [Fact]
    public void Spans_carry_colour_size_and_bold()
    {
        // Makes four spans: "a" bare, "b" coloured, "c" with the colour and size 12, "d" bold
        // only. The alpha 80 is hexadecimal, hence 128 below.
        var rt = RichText.Parse("a<color=#ff000080>b<size=12>c</size></color><b>d</b>");
        Assert.Equal("abcd", rt.Text);
        Assert.Equal(4, rt.Spans.Count);
        Assert.False(rt.Spans[0].HasColor);
        Assert.True(rt.Spans[1].HasColor);
        Assert.Equal(Color.FromBytes(255, 0, 0, 128), rt.Spans[1].Color);
        // A size of 0 means that no size tag applies to the span.
        Assert.Equal(0f, rt.Spans[1].Size);
        Assert.Equal(12f, rt.Spans[2].Size);
        Assert.True(rt.Spans[2].HasColor);
        Assert.True(rt.Spans[3].Bold);
        Assert.False(rt.Spans[3].HasColor);
    }

    [Fact]
    public void An_unclosed_tag_holds_to_the_end()
    {
        // The span opened before "y" has no closer, so it covers "yz" up to the end, a length of
        // 2.
        var rt = RichText.Parse("x<color=#00ff00>yz");
        Assert.Equal("xyz", rt.Text);
        Assert.True(rt.Spans[^1].HasColor);
        Assert.Equal(2, rt.Spans[^1].Length);
    }

    [Fact]
    public void Plain_text_keeps_tags_visible()
    {
        Assert.Equal("<b>x</b>", RichText.Plain("<b>x</b>").Text);
    }
}
