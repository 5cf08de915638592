/*
 * Checks the layout of number displays: an icon with text, digits built from sprites in the world
 * and in the interface, the digit textures behind them, and a panel that spreads its targets.
 * xUnit makes a new instance for each test case, so each works on its own UIHost and Dispose tears
 * it down afterwards. A typical test builds a display, sets a value and compares child positions
 * with numbers worked out from the glyph sizes. The texture tests instead read pixels straight
 * from the pages that DigitSprites returns.
 */
using Vector2 = System.Numerics.Vector2;
using Engine;

namespace SwordForge.Tests.Shell.UI;

/// <summary>
/// xUnit runs the classes of one collection one after another, which these need because they share
/// static engine state such as the screen, the resources and the digit pages.
/// </summary>
[Collection("Engine")]
public class CounterTests : IDisposable
{
    readonly UIHost ui = new();
    public void Dispose() => ui.Dispose();

    [Fact]
    public void Centred_counter_centres_icon_gap_and_text_together()
    {
        var c = ImageCounter.Build<ImageCounter>(ui.Screen.transform, "Gold", new Vector2(300, 60), 40, 20);
        c.mText.text = "12345"; // 5 × 20 × 0.5 = 50 units without a text renderer
        float t = c.mText.preferredWidth;
        var icon = Sprite.Create("icon", new Texture("i", 40, 40));
        c.Set(icon, c.mText.text);
        // The row is icon 40, gap 10 and text t wide, so its left edge lies half of that left of
        // centre. With t = 50 the row is 100 wide and a = -50: the icon's centre lands at -50 + 20
        // = -30 and the text begins at -50 + 50 = 0.
        float a = -(40 + 10 + t) / 2;
        Assert.Equal(a + 20, c.mImage.rectTransform.anchoredPosition.X, 3);
        Assert.Equal(a + 50, c.mText.rectTransform.anchoredPosition.X, 3);
        // The fixed number holds only when the text measures 50. With a text renderer the width
        // differs and the two relative checks above stand alone.
        if (t == 50) Assert.Equal(-30, c.mImage.rectTransform.anchoredPosition.X, 3);
    }

    [Fact]
    public void World_number_lays_out_digits_and_half_width_commas()
    {
        var n = ImgNum.Build(null, DigitStyle.Gold, 32);
        n.Set(1234567, true);
        var glyphs = n.mContainer.children;
        // 1234567 with separators reads 1,234,567: seven digits and two commas.
        Assert.Equal(9, glyphs.Count(g => g.gameObject.activeSelf));
        float step = n.mSize.X * 0.01f;
        Assert.Equal(-0.08f, glyphs[1].localPosition.Y, 4); // the first comma
        Assert.Equal(step, glyphs[1].localPosition.X, 4);
        // A comma advances half a step, so the digit after it starts at 1 + 0.5 steps and not at
        // 2.
        Assert.Equal(step * 1.5f, glyphs[2].localPosition.X, 4);
        Assert.Equal(step * 8, n.WIDTH, 3);   // 7 digits and two half steps
        Assert.Equal(32f / n.mSize.Y, n.transform.localScale.X, 4);
        Assert.Equal(-n.WIDTH / 2, n.mContainer.localPosition.X, 4); // centred
        n.Set(5);
        Assert.Equal(1, glyphs.Count(g => g.gameObject.activeSelf));
        // The glyph objects are kept for reuse: going from nine characters to one switches eight
        // off and destroys none.
        Assert.Equal(9, glyphs.Count);
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(-42L)]
    public void Zero_and_negative_numbers_show_a_single_zero(long v)
    {
        var n = ImgNum.Build(null, DigitStyle.White);
        // A three-digit number goes in first, so that the single zero must also switch off the two
        // glyphs left over from it.
        n.Set(987);
        n.Set(v);
        var on = n.mContainer.children.Where(g => g.gameObject.activeSelf).ToList();
        Assert.Single(on);
        Assert.Equal("white_0", on[0].GetComponent<SpriteRenderer>().sprite.name);
    }

    [Fact]
    public void Interface_number_with_a_plus_sign_uses_pixel_units()
    {
        var n = UIImgNum.BuildUI(ui.Screen.transform, DigitStyle.Green, 40, 4);
        n.Set(ImgNum.eDISP_TYPE.PLUS, 250, false, 0);
        var g = n.mContainer.children;
        var plus = DigitSprites.Get(DigitStyle.Green, '+');
        Assert.Equal("green_plus", g[0].GetComponent<Image>().sprite.name);
        // The 4 given to BuildUI is taken off the advance, so the first digit begins 4 units
        // before the plus sign's full width ends.
        Assert.Equal(plus.rect.width - 4, ((RectTransform)g[1]).anchoredPosition.X, 3);
        // The sign's sprite has its own height, so it is shifted by half the difference from a
        // digit's height.
        Assert.Equal((DigitSprites.DIGIT_H - plus.rect.height) / 2, ((RectTransform)g[0]).anchoredPosition.Y, 3);
        Assert.Equal(new Vector2(DigitSprites.DIGIT_W, DigitSprites.DIGIT_H), ((RectTransform)g[1]).sizeDelta);
        Assert.Equal(0, ((RectTransform)n.mContainer).anchoredPosition.X, 3); // left centre
    }

    [Fact]
    public void The_digit_atlas_has_every_character_in_every_style_with_ink()
    {
        foreach (DigitStyle s in Enum.GetValues<DigitStyle>())
            foreach (char ch in DigitSprites.CHARS)
            {
                var sp = DigitSprites.Get(s, ch);
                Assert.NotNull(sp);
                int ink = 0;
                var px = sp.texture.pixels;
                // Pixels are four bytes each, row after row, with alpha last. On a page 100 wide,
                // the pixel at x 2, y 1 has its alpha at (100 + 2) * 4 + 3 = 411. More than 20
                // pixels above half alpha count as a drawn character.
                for (int y = (int)sp.rect.y; y < sp.rect.yMax; y++)
                    for (int x = (int)sp.rect.x; x < sp.rect.xMax; x++)
                        if (px[(y * sp.texture.width + x) * 4 + 3] > 128) ink++;
                Assert.True(ink > 20, $"{s} '{ch}' is blank");
            }
        Assert.Same(DigitSprites.Atlas, Resources.Load<SpriteAtlas>(DigitSprites.ATLAS_PATH));
    }

    /// <summary>
    /// The damage numbers' digits and comma come from a copy of the first quarter of the set's page:
    /// to be sampled as on the whole page, each sits at its place there, with the gap after it, on a
    /// page exactly a quarter as wide; and a page let go comes back from its repaint byte for byte.
    /// </summary>
    [Fact]
    public void The_digits_are_drawn_from_the_first_quarter_of_the_set_page_and_repaint_the_same()
    {
        // The full stop is not among the characters moved to the copy, so its texture is the whole
        // page, while '0' gives the quarter.
        var whole = DigitSprites.Get(DigitStyle.White, '.').texture;
        var quarter = DigitSprites.Get(DigitStyle.White, '0').texture;
        Assert.NotSame(whole, quarter);
        Assert.Equal((whole.width, whole.height), (quarter.width * 4, quarter.height));
        foreach (DigitStyle s in Enum.GetValues<DigitStyle>())
            foreach (char ch in DigitSprites.CHARS)
            {
                var sp = DigitSprites.Get(s, ch);
                Assert.Same("0123456789,".Contains(ch) ? quarter : whole, sp.texture);
                if (sp.texture == quarter) Assert.True(sp.rect.xMax < quarter.width, $"{s} '{ch}' has no gap after it");
            }
        // Rows are compared one at a time because the two pages have different row lengths: row y
        // starts at y * width * 4 in each, and just the first quarter of the whole page's row has
        // a counterpart.
        for (int y = 0; y < quarter.height; y++)
            Assert.Equal(whole.pixels.AsSpan(y * whole.width * 4, quarter.width * 4).ToArray(), quarter.pixels.AsSpan(y * quarter.width * 4, quarter.width * 4).ToArray());
        foreach (var t in new[] { whole, quarter })
        {
            // ToArray takes a copy, so the bytes from before the repaint are still there to
            // compare with.
            var painted = t.pixels.ToArray();
            Assert.False(t.TryRestore()); // asks for the repaint
            // The repaint is not finished inside the first call, so TryRestore is polled until it
            // answers true, for ten seconds at most.
            Assert.True(SpinWait.SpinUntil(t.TryRestore, 10_000), $"{t.name} was not painted again");
            Assert.Equal(painted, t.pixels);
        }
    }

    [Fact]
    public void Align_panel_moves_targets_in_proportion_to_its_width()
    {
        var panel = UIBuild.Place("Panel", ui.Screen.transform, new Vector2(0.5f, 0.5f), new Vector2(1080, 100));
        var target = UIBuild.Rect("T", panel);
        target.anchoredPosition = new Vector2(360, 7);
        var ap = panel.gameObject.AddComponent<UIAlignPanel>();
        ap.mPanel = panel;
        ap.mTargets.Add(new UIAlignPanel.Target { obj = target, x = 360 });
        ap.Repos();
        ui.Step(2);
        // 540 is 360 * 1.5, the ratio of the 1080 wide panel to a base width of 720. The y of 7
        // must stay as it was.
        Assert.Equal(new Vector2(540, 7), target.anchoredPosition);
    }
}
