/*
 * Shapes short strings through the shared TextRenderer and checks the layout it reports: glyph
 * ids, the face of a glyph, advances, clusters and line count. Measure gives that layout without
 * pixels, while Render gives an image whose alpha and size are checked. Style turns a language
 * code into the text style both calls take, so a language's expected face depends on the weight
 * chosen there. The last test draws a sheet of samples through Blit and writes it to the temp
 * folder as a PNG. The renderer and its fonts come from the collection's fixture, which outlives
 * the single test.
 */
using System.Globalization;
using System.Numerics;
using Engine.TextRendering;
using SkiaSharp;

namespace Engine.Tests.Text;

[Collection("text")]
public class ShapingTests
{
    /// <summary>
    /// xUnit builds a new ShapingTests for each test case, but hands in the one fixture of the
    /// "text" collection, so state kept in the renderer or the fonts carries over between tests.
    /// </summary>
    readonly TextFixture mF;
    public ShapingTests(TextFixture f) { mF = f; }

    /// <summary>
    /// Language, text, and the face expected for the first glyph. The face has to agree with the
    /// weight picked by Style: the zh rows name faces without "-bold", the others name bold ones.
    /// </summary>
    public static TheoryData<string, string, string> Languages => new()
    {
        { "ko", "안녕하세요", "cjk-kr-bold" },
        { "en", "Hello, world 123", "latin-bold" },
        { "zh_CN", "你好世界", "cjk-sc" },
        { "zh_TW", "繁體中文", "cjk-tc" },
        { "ja", "こんにちは", "cjk-jp-bold" },
        { "th", "สวัสดีครับ ภาษาไทย", "thai-bold" },
        { "vi", "Tiếng Việt có dấu", "latin-bold" },
    };

    /// <summary>
    /// The size 32 is repeated by the SKFont in the Thai test, which compares glyph bounds with
    /// layout positions, so the two must change together.
    /// </summary>
    static TextStyle Style(string lang) =>
        // the game draws Chinese in the regular weight and the other languages bold
        new(lang, 32, Color.white, bold: !lang.StartsWith("zh"));

    [Theory, MemberData(nameof(Languages))]
    public void Every_language_shapes_with_real_glyphs_and_draws_pixels(string lang, string text, string face)
    {
        // The last argument is the width to wrap at. With 0 these samples are expected to stay on
        // one line, spaces included.
        var layout = mF.Renderer.Measure(text, Style(lang), 0);
        Assert.Equal(text, layout.VisibleText);
        Assert.True(layout.GlyphCount > 0);
        foreach (var id in layout.GlyphIds) Assert.NotEqual(0, id);   // no missing-glyph box
        Assert.Equal(face, layout.GetGlyphFace(0));
        Assert.Equal(1, layout.LineCount);

        var image = mF.Renderer.Render(text, Style(lang), 0);
        Assert.False(image.IsEmpty);
        // Four bytes a pixel with no padding between rows; Blit relies on this when it copies the
        // array in one go.
        Assert.Equal(image.Width * image.Height * 4, image.Pixels.Length);
        int inked = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
                if (image.AlphaAt(x, y) > 128) inked++;
        // The limit grows with the text: "Hello, world 123" has 16 characters, so it needs more
        // than 160 pixels that are over half opaque.
        Assert.True(inked > text.Length * 10, $"only {inked} solid pixels");
    }

    [Fact]
    public void Thai_marks_take_no_advance_and_sit_over_their_base()
    {
        const string text = "สวัสดีครับ ภาษาไทย";
        var layout = mF.Renderer.Measure(text, Style("th"), 0);
        int advancing = 0;
        for (int i = 0; i < layout.GlyphCount; i++)
            if (layout.GlyphAdvances[i] > 0) advancing++;
        // Length counts UTF-16 units, which equals code points here because Thai letters take one
        // unit each. The sample has 18, three of them marks.
        Assert.True(advancing < text.Length, $"{advancing} advancing glyphs for {text.Length} code points");

        // every combining vowel or tone mark is a zero-advance glyph drawn inside its base's span
        int marks = 0;
        for (int c = 0; c < text.Length; c++)
        {
            if (CharUnicodeInfo.GetUnicodeCategory(text[c]) != UnicodeCategory.NonSpacingMark) continue;
            marks++;
            int baseGlyph = -1;
            // Keeps the last advancing glyph whose cluster starts at or before the mark, which is
            // the base the mark belongs to.
            for (int i = 0; i < layout.GlyphCount; i++)
                if (layout.GlyphClusters[i] <= c && layout.GlyphAdvances[i] > 0) baseGlyph = i;
            Assert.True(baseGlyph >= 0);
        }
        // Guards against a loop that found nothing to check: the marks are at indexes 2, 5 and 8
        // of the text.
        Assert.True(marks >= 3);
        // each zero-advance mark is inked over the span of its base glyph, and above it
        using var font = new SKFont(mF.Fonts.GetTypeface("thai-bold"), 32);
        var ids = layout.GlyphIds.ToArray();
        var bounds = new SKRect[ids.Length];
        // The empty span skips the widths; only the ink bounds are filled in, each relative to its
        // glyph's own origin.
        font.GetGlyphWidths(ids, Span<float>.Empty, bounds, null);
        int checkedMarks = 0;
        for (int i = 0; i < layout.GlyphCount; i++)
        {
            if (layout.GlyphAdvances[i] != 0) continue;
            // Steps back over other zero-advance glyphs, so a mark stacked on a mark is still held
            // against the letter below both.
            int prev = i - 1;
            while (prev >= 0 && layout.GlyphAdvances[prev] == 0) prev--;
            Assert.True(prev >= 0);
            float centre = layout.GlyphX[i] + bounds[i].MidX;
            Assert.InRange(centre, layout.GlyphX[prev], layout.GlyphX[prev] + layout.GlyphAdvances[prev]);
            // Y grows downwards, so the mark's bottom must not lie below the base's top, give or
            // take 4 pixels.
            Assert.True(layout.GlyphY[i] + bounds[i].Bottom <= layout.GlyphY[prev] + bounds[prev].Top + 4,
                $"mark {i} sits inside its base");
            checkedMarks++;
        }
        Assert.Equal(marks, checkedMarks);
    }

    [Fact]
    public void Vietnamese_stacked_diacritics_use_one_glyph_each()
    {
        // precomposed letters with two marks (ế, ệ) map to one glyph each in the Latin face
        var layout = mF.Renderer.Measure("ế ệ", Style("vi"), 0);
        // Two letters and the space between them.
        Assert.Equal(3, layout.GlyphCount);
        // decomposed input composes or positions its marks in the same face, never falling back
        var nfd = "e\u0302\u0301";
        // The glyph count is left open here, since the face may compose the three code points into
        // one glyph or place marks on the e.
        var d = mF.Renderer.Measure(nfd, Style("vi"), 0);
        for (int i = 0; i < d.GlyphCount; i++)
        {
            Assert.NotEqual(0, d.GlyphIds[i]);
            Assert.Equal("latin-bold", d.GetGlyphFace(i));
        }
    }

    [Theory]
    [InlineData("th", "ราคา 1,250 บาท", "thai-bold", "latin-bold")]
    [InlineData("en", "Sword 검 剑", "latin-bold", "cjk-kr-bold")]
    [InlineData("ko", "레벨 Lv.25", "cjk-kr-bold", "cjk-kr-bold")]
    public void Characters_missing_from_the_primary_face_fall_back_along_the_chain(string lang, string text, string first, string other)
    {
        var layout = mF.Renderer.Measure(text, Style(lang), 0);
        foreach (var id in layout.GlyphIds) Assert.NotEqual(0, id);
        Assert.Equal(first, layout.GetGlyphFace(0));
        bool seen = false;
        // One glyph from the other face is enough: the Thai line must start in thai-bold and hold
        // something from latin-bold.
        for (int i = 0; i < layout.GlyphCount; i++) seen |= layout.GetGlyphFace(i) == other;
        Assert.True(seen);
    }

    [Fact]
    public void A_character_no_face_has_still_lays_out()
    {
        var layout = mF.Renderer.Measure("a\U0001FAE8b", Style("en"), 0);   // a code point outside every face
        // The middle character is a surrogate pair, so the string has four UTF-16 units but three
        // code points, and one glyph is expected for each.
        Assert.Equal(3, layout.GlyphCount);
        Assert.True(layout.Width > 0);
    }

    [Fact]
    public void Unknown_language_uses_the_default_chain()
    {
        // Style makes "de" bold because it does not start with "zh", hence the bold Latin face.
        var layout = mF.Renderer.Measure("Hallo", Style("de"), 0);
        Assert.Equal("latin-bold", layout.GetGlyphFace(0));
    }

    [Fact]
    public void Sample_sheet_of_the_seven_languages_is_written_as_png()
    {
        // Each entry is a language code and its text, split at the bar. Only the second part is
        // drawn, so the text itself must not contain a bar.
        string[] lines =
        {
            "ko|안녕하세요 <color=#ffb600ff>12/30</color>",
            "en|Hello, <b>Sword</b> Forge <size=40>Lv.25</size>",
            "zh_CN|你好世界 <color=#66ccff>剑</color>",
            "zh_TW|繁體中文 劍",
            "ja|こんにちは 剣 <color=#ff6666>ボス</color>",
            "th|สวัสดีครับ ภาษาไทย ที่นี่ 123 น้ำ ปู่",
            "vi|Tiếng Việt có dấu Ế Ỗ ự",
            "en|<size=18>Wrapped and centred in a 300 px box: the quick brown fox jumps over the lazy dog</size>",
        };
        const int w = 720, rowH = 70;
        using var bmp = new SKBitmap(new SKImageInfo(w, rowH * lines.Length + 20, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(new SKColor(40, 44, 60));
            for (int i = 0; i < lines.Length; i++)
            {
                var parts = lines[i].Split('|');
                var style = Style(parts[0]) with { OutlineWidth = 2, OutlineColor = new Color(0, 0, 0, 0.9f), ShadowOffset = new Vector2(2, 3) };
                if (i == lines.Length - 1) style = style with { Align = TextAlign.Center, VAlign = TextVAlign.Middle };
                // The last line gets a 300 pixel box to wrap and centre in; the others get 680,
                // which leaves 20 pixels free on both sides.
                var img = mF.Renderer.Render(parts[1], style, i == lines.Length - 1 ? 300 : w - 40, rowH);
                Assert.False(img.IsEmpty);
                Blit(canvas, img, 20, 10 + i * rowH);
            }
        }
        var path = Path.Combine(Path.GetTempPath(), "text-sample.png");
        using (var data = bmp.Encode(SKEncodedImageFormat.Png, 100))
        using (var fs = File.Create(path))
            data.SaveTo(fs);
        // The streams are closed by now, so the length on disk is final.
        Assert.True(new FileInfo(path).Length > 1000);
    }

    internal static void Blit(SKCanvas canvas, TextImage img, int x, int y)
    {
        if (img.IsEmpty) return;
        using var src = new SKBitmap(new SKImageInfo(img.Width, img.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        // A 32-bit bitmap of this width has rows of Width * 4 bytes, the same as the packed
        // source, so one copy fills it.
        System.Runtime.InteropServices.Marshal.Copy(img.Pixels, 0, src.GetPixels(), img.Pixels.Length);
        canvas.DrawBitmap(src, x + img.OffsetX, y + img.OffsetY);
    }
}
