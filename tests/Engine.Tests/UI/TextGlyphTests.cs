/*
 * Checks how a text component draws by reading the renderer's command list after a host step.
 * WithRasterizer swaps the static rasterizer around each body, Make builds a canvas with one
 * outlined label, and Box reduces the drawn commands to a pixel box and a set of textures. The
 * texture's name, "text" or "glyphs", tells which way of drawing was used. A test has to step the
 * host after changing the text and before calling Box, because the command list holds the last
 * frame.
 */
using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>
/// A number that keeps changing (a gauge, a counter) is drawn glyph by glyph from one texture of its
/// style, where the whole rendering would have put it, and a change then costs no rendering at all.
/// </summary>
[Collection("Engine")]
public class TextGlyphTests
{
    /// <summary>
    /// Created on first use and kept static, because xUnit makes a new class instance for each test
    /// case.
    /// </summary>
    static ITextRasterizer sRaster;

    /// <summary>Runs a test body with the game's rasterizer installed, and the one before put back.</summary>
    static void WithRasterizer(Action _body)
    {
        var old = Engine.Text.Rasterizer;
        try
        {
            Engine.Text.Rasterizer = sRaster ??= SwordForge.Shell.GameFonts.CreateRasterizer();
            _body();
        }
        finally { Engine.Text.Rasterizer = old; }
    }

    static (HeadlessHost host, Engine.Text text) Make(TextAnchor _align)
    {
        var host = new HeadlessHost();
        var canvas = GameObject.CreateUI("canvas", null).AddComponent<Canvas>();
        var t = GameObject.CreateUI("t", canvas.transform).AddComponent<Engine.Text>();
        t.rectTransform.sizeDelta = new Vector2(320, 64);
        t.fontSize = 34;
        t.alignment = _align;
        t.outlineWidth = 2;
        t.color = new Color(1f, 0.9f, 0.4f, 1f);
        return (host, t);
    }

    /// <summary>The pixel box the text's commands cover, and the textures they use.</summary>
    static (float x0, float y0, float x1, float y1, HashSet<Texture> textures) Box()
    {
        // The box starts inside out, so the first corner sets all four edges.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var textures = new HashSet<Texture>();
        foreach (var c in Renderer.List.Items)
        {
            // Flat fills would widen the box and add a texture that is not text.
            if (c.texture == null || c.texture == Texture.White) continue;
            textures.Add(c.texture);
            // Two opposite corners of the unit quad are enough while the transform has no
            // rotation; min and max also cover a flipped one.
            foreach (var corner in new[] { Vector2.Zero, Vector2.One })
            {
                var p = Vector2.Transform(corner, c.transform);
                x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
                y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
            }
        }
        return (x0, y0, x1, y1, textures);
    }

    /// <summary>
    /// Besides digits, the rows hold a comma, a dot, a letter and a colon, and all of them must
    /// still end up drawn from glyphs.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.MiddleLeft, "1,234,567")]
    [InlineData(TextAnchor.MiddleCenter, "92,414")]
    [InlineData(TextAnchor.MiddleRight, "5.003B")]
    [InlineData(TextAnchor.UpperCenter, "12:05")]
    public void A_changing_number_is_drawn_from_glyphs_where_the_whole_rendering_puts_it(TextAnchor _align, string _number)
    {
        WithRasterizer(() =>
        {
            var (host, t) = Make(_align);
            t.text = _number;
            host.Step();
            var whole = Box();
            Assert.Single(whole.textures);
            Assert.Equal("text", whole.textures.First().name);

            // Each value differs from the one before, so every assignment is a real change, and no
            // frame is drawn in between.
            for (int i = 0; i < Engine.Text.GLYPH_CHANGES; i++) t.text = i.ToString();
            t.text = _number;
            host.Step();
            var glyphs = Box();
            Assert.Single(glyphs.textures);
            Assert.Equal("glyphs", glyphs.textures.First().name);
            Assert.InRange(glyphs.x0 - whole.x0, -2f, 2f);
            Assert.InRange(glyphs.x1 - whole.x1, -3f, 3f);
            Assert.InRange(glyphs.y0 - whole.y0, -2f, 2f);
            Assert.InRange(glyphs.y1 - whole.y1, -2f, 2f);
        });
    }

    [Fact]
    public void Once_its_characters_were_seen_a_number_changes_without_rendering_or_garbage()
    {
        WithRasterizer(() =>
        {
            var (host, t) = Make(TextAnchor.MiddleCenter);
            // Holds every character that "#,0" can give for the values below, the largest being
            // 199 * 7919 = 1,575,881.
            t.text = "0123456789,";
            for (int i = 0; i < 5; i++) { t.SetText((i * 7).ToString()); host.Step(); }
            t.text = "0123456789,";
            host.Step();
            // Taken before the measuring starts, since Box itself allocates a set and arrays.
            var strip = Box().textures.Single();

            Span<char> buf = stackalloc char[16];
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++)
            {
                (i * 7919L).TryFormat(buf, out int n, "#,0", System.Globalization.CultureInfo.InvariantCulture);
                t.SetText(buf[..n]);
                host.Step();
            }
            // The measured span includes host.Step, so the whole frame must allocate nothing on
            // this thread.
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Same(strip, Box().textures.Single());
        });
    }

    [Fact]
    public void Words_keep_their_whole_rendering_however_often_they_change()
    {
        WithRasterizer(() =>
        {
            var (host, t) = Make(TextAnchor.MiddleCenter);
            foreach (var w in new[] { "Stage 1", "Stage 2", "Stage 3", "Stage 4", "Stage 5" }) { t.text = w; host.Step(); }
            Assert.Equal("text", Box().textures.Single().name);
        });
    }
}
