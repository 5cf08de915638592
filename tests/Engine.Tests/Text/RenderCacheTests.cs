/*
 * Tests what TextRenderer draws and when it may reuse earlier work. Pixels are read as four bytes
 * each, red, green, blue and alpha, with colour multiplied by alpha. Rendering goes through a
 * layout cache and an image cache; TextBlock sits on top and remembers its last inputs, and
 * SkiaTextRasterizer translates the interface's TextSpec into the same calls. Most tests make
 * their own TextRenderer over the shared fonts, so that they start with empty caches.
 */
using System.Numerics;
using Engine.TextRendering;

namespace Engine.Tests.Text;

[Collection("text")]
public class RenderCacheTests
{
    readonly TextFixture mF;
    public RenderCacheTests(TextFixture f) { mF = f; }

    static TextStyle En(float size = 24) => new("en", size, Color.white, bold: true);

    /// <summary>
    /// Finds the pixel with the highest alpha, the first one on a tie, where the ink's colour is
    /// least thinned by smoothed edges. Starting at -1 lets even a fully transparent image return
    /// its first pixel; an image without pixels gives zeros.
    /// </summary>
    static (int r, int g, int b, int a) Strongest(TextImage img)
    {
        int best = -1; (int, int, int, int) px = default;
        for (int i = 0; i < img.Pixels.Length; i += 4)
        {
            if (img.Pixels[i + 3] > best)
            {
                best = img.Pixels[i + 3];
                px = (img.Pixels[i], img.Pixels[i + 1], img.Pixels[i + 2], img.Pixels[i + 3]);
            }
        }
        return px;
    }

    [Fact]
    public void Colour_tags_colour_the_pixels_and_pixels_are_premultiplied()
    {
        var r = new TextRenderer(mF.Fonts);
        var red = r.Render("<color=#ff0000>IIII</color>", En(40), 0);
        var (pr, pg, pb, pa) = Strongest(red);
        Assert.Equal(255, pa);
        Assert.True(pr > 240 && pg < 10 && pb < 10);
        var half = r.Render("<color=#0000ff80>IIII</color>", En(40), 0);
        var (_, _, hb, ha) = Strongest(half);
        // The tag's alpha 80 is hexadecimal, 128 of 255; the range allows for rounding in the
        // rasteriser.
        Assert.InRange(ha, 120, 135);
        Assert.True(hb <= ha);   // premultiplied: colour never exceeds alpha
        for (int i = 0; i < half.Pixels.Length; i += 4)
            Assert.True(half.Pixels[i + 2] <= half.Pixels[i + 3]);
    }

    [Fact]
    public void Outline_and_shadow_grow_the_image_and_draw_their_colour()
    {
        var r = new TextRenderer(mF.Fonts);
        var plain = r.Render("Gold", En(40), 0);
        var outlined = r.Render("Gold", En(40) with { OutlineWidth = 3, OutlineColor = new Color(0, 1, 0, 1) }, 0);
        // An outline of 3 adds at least 3 on the left and 3 on the right.
        Assert.True(outlined.Width >= plain.Width + 6);
        bool green = false;
        // Looks for one fully opaque pixel in the outline's green. The low red rules out the white
        // fill, whose green is 255 as well.
        for (int i = 0; i < outlined.Pixels.Length; i += 4)
            green |= outlined.Pixels[i + 1] == 255 && outlined.Pixels[i] < 20 && outlined.Pixels[i + 3] == 255;
        Assert.True(green);
        var shadowed = r.Render("Gold", En(40) with { ShadowOffset = new Vector2(4, 5), ShadowColor = new Color(0, 0, 0, 1) }, 0);
        Assert.True(shadowed.Width >= plain.Width + 4);
        Assert.True(shadowed.Height >= plain.Height + 5);
    }

    [Fact]
    public void The_same_inputs_hit_the_cache_and_a_change_renders_again()
    {
        var r = new TextRenderer(mF.Fonts);
        var a = r.Render("Stage 12", En(), 300, 50);
        // A new string with the same characters must hit, so the cache compares contents and not
        // references.
        Assert.Same(a, r.Render(new string("Stage 12".ToCharArray()), En(), 300, 50));
        Assert.NotSame(a, r.Render("Stage 13", En(), 300, 50));
        Assert.NotSame(a, r.Render("Stage 12", En() with { Color = Color.red }, 300, 50));
        Assert.NotSame(a, r.Render("Stage 12", En(), 301, 50));
        Assert.NotSame(a, r.Render("Stage 12", En() with { Language = "ko" }, 300, 50));
        // Measuring with the inputs of an earlier render returns the very layout that the image
        // holds, so the two calls share one layout cache.
        Assert.Same(r.Measure("Stage 12", En(), 300, 50), a.Layout);
    }

    [Fact]
    public void The_cache_drops_the_least_recently_used_texts()
    {
        var r = new TextRenderer(mF.Fonts, layoutCapacity: 4, imageCapacity: 3);
        var first = r.Render("one", En(), 0);
        r.Render("two", En(), 0);
        r.Render("three", En(), 0);
        Assert.Same(first, r.Render("one", En(), 0));   // touched: now the newest
        r.Render("four", En(), 0);                       // drops "two"
        Assert.Equal(3, r.CachedImages);
        // Being still here shows that the earlier hit counted as a use: by order of insertion
        // alone, "one" would have been dropped when "four" came in.
        Assert.Same(first, r.Render("one", En(), 0));
        Assert.True(r.CachedLayouts <= 4);
        // an image dropped from the cache stays whole for whoever holds it
        var keep = r.Render("five", En(), 0);
        r.ClearCache();
        // Four bytes per pixel must still be there after the clear, so dropping an image may not
        // shorten or give away its pixel array.
        Assert.Equal(keep.Width * keep.Height * 4, keep.Pixels.Length);
    }

    [Fact]
    public void A_byte_budget_bounds_the_cached_pixels()
    {
        // Forty different texts go in, so none is answered from the cache and the byte budget has
        // to push older images out.
        var r = new TextRenderer(mF.Fonts, imageByteBudget: 200_000);
        for (int i = 0; i < 40; i++) r.Render("Budget line number " + i, En(30), 0);
        Assert.True(r.CachedImageBytes <= 200_000);
        // Keeping within the budget must not mean keeping nothing.
        Assert.True(r.CachedImages >= 1);
    }

    // the window keeps Skia's glyph cache small, so a text is often rasterised after its face and
    // size left that cache: it must come out pixel for pixel as with the cache warm
    [Theory]
    [InlineData("Gold 1,234", "en", 24f, 0f, 0f)]
    [InlineData("<color=#ffb600ff>Stage</color> 12", "en", 40f, 3f, 4f)]
    [InlineData("สวัสดี 99", "th", 24f, 2f, 0f)]
    [InlineData("골드 10", "ko", 20f, 0f, 2f)]
    public void A_text_rasterised_after_the_glyph_cache_was_emptied_is_the_same(string markup, string language, float size, float outline, float shadow)
    {
        var style = new TextStyle(language, size, Color.white, bold: true) with { OutlineWidth = outline, ShadowOffset = new Vector2(shadow, shadow) };
        // The result is thrown away: this call only fills Skia's glyph cache. Each render here
        // uses a new TextRenderer, since a reused one would return its cached image without
        // rasterising.
        new TextRenderer(mF.Fonts).Render(markup, style, 0);
        var warm = new TextRenderer(mF.Fonts).Render(markup, style, 0);
        // Empties Skia's font cache for the whole process, so the next render has to load its
        // glyphs again.
        SkiaSharp.SKGraphics.PurgeFontCache();
        var cold = new TextRenderer(mF.Fonts).Render(markup, style, 0);
        Assert.NotSame(warm, cold);
        Assert.False(cold.IsEmpty);
        Assert.Equal((warm.Width, warm.Height, warm.OffsetX, warm.OffsetY), (cold.Width, cold.Height, cold.OffsetX, cold.OffsetY));
        Assert.Equal(warm.Pixels, cold.Pixels);
    }

    [Fact]
    public void A_cache_hit_and_an_unchanged_block_allocate_nothing()
    {
        var r = new TextRenderer(mF.Fonts);
        var block = new TextBlock(r);
        string markup = "{0} <color=#ffb600ff>{1}/{2}</color>";
        var style = En();
        // From here to the last Measure, each call made in the loop runs once beforehand, so that
        // the loop meets filled caches and first-time allocations stay out of the count.
        block.Set(markup, style, 300, 60);
        var img = block.Image;
        r.Render(markup, style, 300, 60);
        _ = block.PreferredWidth;
        var raster = new SkiaTextRasterizer(r);
        var spec = new TextSpec { text = markup, font = "en:bold", fontSize = 24, color = Color.white, width = 300, height = 60, pixelScale = 1, wrap = true, richText = true };
        raster.Render(spec);
        raster.Measure(spec);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // Set returns false when the inputs equal the last ones; the block then keeps its
            // image and has nothing to lay out again.
            Assert.False(block.Set(markup, style, 300, 60));
            _ = block.Image;
            _ = block.PreferredWidth;
            _ = block.PreferredHeight;
            r.Render(markup, style, 300, 60);
            raster.Render(spec);
            raster.Measure(spec);
        }
        // Read before the asserts that follow, so that nothing they allocate is counted.
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
        Assert.Same(img, block.Image);
    }

    [Fact]
    public void A_block_renders_again_only_when_an_input_changes()
    {
        var r = new TextRenderer(mF.Fonts);
        var block = new TextBlock(r);
        // Set only notes the inputs and marks the block dirty. The image is made when Image is
        // read, which also clears the mark, so the order of Set, Image and IsDirty matters in
        // these checks.
        Assert.True(block.Set("Lv.1", En(), 200));
        var first = block.Image;
        Assert.False(block.IsDirty);
        Assert.False(block.Set("Lv.1", En(), 200));
        Assert.True(block.Set("Lv.2", En(), 200));
        Assert.True(block.IsDirty);
        var second = block.Image;
        Assert.NotEqual(first.Id, second.Id);
        Assert.True(block.Set("Lv.2", En() with { Language = "th" }, 200));
        Assert.NotEqual(second.Id, block.Image.Id);
    }

    [Fact]
    public void Registering_a_face_drops_what_was_cached_with_the_old_fonts()
    {
        // Uses a library of its own because it registers a face: doing that to the shared fonts
        // would change what other tests draw.
        using var lib = SwordForge.Shell.GameFonts.CreateLibrary();
        var r = new TextRenderer(lib);
        var block = new TextBlock(r);
        block.Set("Abc", En(), 0);
        var before = block.Image;
        lib.RegisterFace("latin-bold", Path.Combine(SwordForge.Shell.GameFonts.FindDirectory(), SwordForge.Shell.GameFonts.LatinFile));
        // The block becomes dirty without a call to Set, so it must notice the change of fonts by
        // itself.
        Assert.True(block.IsDirty);
        Assert.NotSame(before, block.Image);
    }

    [Fact]
    public void A_face_whose_file_is_missing_is_skipped_not_thrown()
    {
        using var lib = new FontLibrary();
        lib.RegisterFace("gone", "/nonexistent/font.ttf");
        lib.RegisterFace("latin", Path.Combine(SwordForge.Shell.GameFonts.FindDirectory(), SwordForge.Shell.GameFonts.LatinFile));
        // "gone" comes first, so the chain has to pass over a face whose file can't be opened and
        // take the glyph from "latin".
        lib.SetChain("en", new[] { "gone", "latin" });
        var r = new TextRenderer(lib);
        var l = r.Measure("Hello", En(), 0);
        Assert.Equal("latin", l.GetGlyphFace(0));
        // A missing file is tolerated, but a chain naming a face that was not registered is
        // refused at once.
        Assert.Throws<ArgumentException>(() => lib.SetChain("xx", new[] { "unregistered" }));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, TextAlign.Left)]
    [InlineData(TextAnchor.MiddleCenter, TextAlign.Center)]
    [InlineData(TextAnchor.LowerRight, TextAlign.Right)]
    public void The_interface_rasteriser_maps_specs_and_pixel_scale(TextAnchor anchor, TextAlign align)
    {
        var raster = new SkiaTextRasterizer(new TextRenderer(mF.Fonts));
        var spec = new TextSpec
        {
            text = "Gold <color=#ffb600ff>10</color>", font = SkiaTextRasterizer.FontName("ko", true), fontSize = 20,
            color = Color.white, alignment = anchor, width = 200, height = 40, pixelScale = 2, wrap = true, richText = true,
        };
        var size = raster.Measure(spec);
        // The same text laid out directly in device pixels: at pixelScale 2, size 20 becomes 40
        // and the 200 × 40 box becomes 400 × 80. Measure answers in the spec's units, so the
        // direct result is halved before comparing.
        var direct = raster.Renderer.Measure("Gold 10", new TextStyle("ko", 40, Color.white, true) { Align = align }, 400, 80);
        Assert.Equal(direct.Width / 2, size.X, 1);
        Assert.Equal(direct.Height / 2, size.Y, 1);
        var px = raster.Render(spec);
        Assert.NotNull(px.pixels);
        // The array holds width × height pixels of four bytes, with no padding between rows.
        Assert.Equal(px.width * px.height * 4, px.pixels.Length);
        Assert.InRange(px.offset.X, -4, 400);

        var plain = raster.Measure(spec with { richText = false });
        Assert.True(plain.X > size.X);   // the tags show as text
    }
}
