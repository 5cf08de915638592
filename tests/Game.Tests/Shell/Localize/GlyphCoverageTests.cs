/*
 * Shapes the game's texts with its real fonts and reports characters that have no glyph, or that
 * come from another language's CJK face. Two tests go through the text table and the symbols
 * without a scene, using Missing and one shared renderer; another shapes the title's name in the
 * art face. The last one starts the full game, switches languages and lets CheckVisibleTexts
 * inspect what is on screen, while OpenCjkFaces tells which font files have been opened. That test
 * has to use a rasterizer of its own, since a face opened earlier would spoil the result.
 */
using System.Runtime.CompilerServices;
using Engine;
using Engine.TextRendering;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace SwordForge.Tests.Shell.Localize;

/// <summary>
/// The CJK faces are cut down to the characters the texts use (tools/FontSubset): every text of
/// every language must still shape to real glyphs, never the missing-glyph box, and the CJK faces
/// open only once a CJK text shows.
/// </summary>
[Collection("Engine")]
public sealed class GlyphCoverageTests : IDisposable
{
    public void Dispose() => LocalizeTestKit.Reset();

    /// <summary>
    /// The compiler fills in this source file's path, and four folders up from its folder is the
    /// root that holds src. The table is thus read from the source tree, which has to be present
    /// when the tests run.
    /// </summary>
    static string TablePath([CallerFilePath] string _here = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(_here)!, "..", "..", "..", "..", "src", "Game", "shell", "Tables",
            SwordForge.Shell.Localize.FILE_NAME));

    /// <summary>
    /// Static, because the test class is built anew for each case and opening the fonts every time
    /// would be slow. It is made on first use.
    /// </summary>
    static TextRenderer sRenderer;
    static TextRenderer Renderer => sRenderer ??= new TextRenderer(GameFonts.CreateLibrary());

    /// <summary>"text 123 (bold): '剣' U+5263" for every character of the text that shaped to glyph 0.</summary>
    static IEnumerable<string> Missing(string _lang, bool _bold, string _markup, string _what)
    {
        var layout = Renderer.Measure(_markup, new TextStyle(_lang, 32, Color.white, _bold) { RichText = true }, 0);
        var ids = layout.GlyphIds;
        var clusters = layout.GlyphClusters;
        var text = layout.VisibleText;
        // A set, so a character that is missing several times in one text is reported once.
        var found = new SortedSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < ids.Length; i++)
        {
            if (ids[i] != 0) continue;
            // A cluster is an index into the visible text, from which the tags are gone, not into
            // the markup. Reading a whole code point there keeps characters made of two chars in
            // one piece.
            int cp = char.ConvertToUtf32(text, clusters[i]);
            found.Add($"{_lang} {_what}{(_bold ? " (bold)" : "")}: '{char.ConvertFromUtf32(cp)}' U+{cp:X4} in \"{text}\"");
        }
        return found;
    }

    public static TheoryData<string> Languages => new(SwordForge.Shell.Localize.ARR_LANGUAGE_CODE);

    [Theory, MemberData(nameof(Languages))]
    public void Every_text_of_a_language_shapes_without_a_missing_glyph(string code)
    {
        var book = new Dictionary<int, string>();
        // The language is chosen by its position in the code list, so the table's languages have
        // to follow the same order.
        LocalizeTable.Load(File.ReadAllText(TablePath()), Array.IndexOf(SwordForge.Shell.Localize.ARR_LANGUAGE_CODE, code), book);
        // Guards against an empty pass: if the table were not read, there would be no text to find
        // a fault in.
        Assert.True(book.Count > 1000, $"{book.Count} texts read");
        var missing = new List<string>();
        foreach (var (id, text) in book)
            foreach (bool bold in new[] { true, false })   // Chinese is drawn regular, the rest bold; tags switch either way
                missing.AddRange(Missing(code, bold, text, "text " + id));
        Assert.True(missing.Count == 0, string.Join("\n", missing.Take(40)));
    }

    // characters the game's code writes into texts of every language
    [Theory]
    [InlineData("▶ ◀")]                                   // value arrows, the language arrows
    [InlineData("ⅠⅡⅢⅣⅤⅥⅦⅧⅨⅩ")]                  // adventurer ranks
    [InlineData("12 ▶ 34 × 5 … 6%")]
    public void Symbols_the_code_writes_shape_in_every_language(string text)
    {
        var missing = new List<string>();
        foreach (var code in SwordForge.Shell.Localize.ARR_LANGUAGE_CODE)
            foreach (bool bold in new[] { true, false })
                missing.AddRange(Missing(code, bold, text, "symbols"));
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    [Theory, MemberData(nameof(Languages))]
    public void The_title_name_has_every_glyph_in_the_art_face(string code)
    {
        using var face = ArtFonts.OpenBold(code);
        Assert.NotNull(face);
        using var font = new SKFont(face, 64);
        using var shaper = new SKShaper(face);
        // After shaping, Codepoints holds glyph numbers and not characters, so a 0 in it is the
        // missing-glyph box.
        var res = shaper.Shape(TitleArt.Names[code], 0, 0, font);
        Assert.NotEmpty(res.Codepoints);
        Assert.DoesNotContain(0u, res.Codepoints);
    }

    /// <summary>
    /// Kana, the ideographs from U+3400 to U+9FFF, and Hangul syllables. CJK punctuation such as
    /// U+3002 lies outside, so it may come from any face.
    /// </summary>
    static bool IsCjk(int _cp) => _cp is >= 0x3040 and <= 0x30FF or >= 0x3400 and <= 0x9FFF or >= 0xAC00 and <= 0xD7A3;

    /// <summary>Every drawn text shapes without a box and its CJK characters come from the language's own face.</summary>
    static List<string> CheckVisibleTexts(TextRenderer _renderer, string _cjkFace)
    {
        var found = new List<string>();
        int seen = 0;
        foreach (var s in SceneManager.AllScenes())
            foreach (var r in s.Roots)
                foreach (var t in r.GetComponentsInChildren<Text>(false))
                {
                    if (!t.isActiveAndEnabled || t.text.Length == 0) continue;
                    seen++;
                    // The font name carries the language and, for bold, a suffix: "en:bold" is
                    // split into "en" and bold, the same style the text is drawn with. A text
                    // without a font takes the default.
                    var font = t.font ?? Text.DefaultFont;
                    bool bold = font.EndsWith(SkiaTextRasterizer.BoldSuffix, StringComparison.Ordinal);
                    string lang = bold ? font[..^SkiaTextRasterizer.BoldSuffix.Length] : font;
                    var layout = _renderer.Measure(t.text, new TextStyle(lang, t.fontSize, Color.white, bold) { RichText = t.supportRichText }, 0);
                    for (int i = 0; i < layout.GlyphCount; i++)
                    {
                        int cp = char.ConvertToUtf32(layout.VisibleText, layout.GlyphClusters[i]);
                        if (layout.GlyphIds[i] == 0) found.Add($"{t.gameObject.name}: box for U+{cp:X4} in \"{t.text}\"");
                        else if (IsCjk(cp) && !layout.GetGlyphFace(i).StartsWith(_cjkFace, StringComparison.Ordinal))
                            found.Add($"{t.gameObject.name}: U+{cp:X4} from {layout.GetGlyphFace(i)}, not {_cjkFace}");
                    }
                }
        // Without enough texts on screen an empty result would prove nothing.
        Assert.True(seen > 20, $"only {seen} texts on screen");
        return found;
    }

    /// <summary>
    /// Sorted, so that the result can be compared with a fixed list.
    /// </summary>
    static string[] OpenCjkFaces(FontLibrary _lib) => _lib.FaceNames.Where(n => n.StartsWith("cjk-", StringComparison.Ordinal) && _lib.IsOpen(n)).OrderBy(n => n).ToArray();

    [Fact]
    public void Cjk_faces_open_when_a_cjk_language_is_picked_and_each_language_draws_from_its_own_face()
    {
        var before = Text.Rasterizer;
        var raster = GameFonts.CreateRasterizer();
        var lib = raster.Renderer.Fonts;
        Text.Rasterizer = raster;
        try
        {
            // The stage is set in the setup step, after the records are loaded and before the
            // scene is, so the screen is built with it.
            var host = FullGame.Start(10, () => User.Data.stage = User.Data.best_stage = 60);
            MenuBottomButtons.Instance.Click(0, 0);
            host.RunFrames(20);
            Assert.True(lib.IsOpen("latin-bold"));
            Assert.Empty(OpenCjkFaces(lib));   // a Latin screen draws its arrows from the small symbols face
            Assert.Empty(CheckVisibleTexts(raster.Renderer, "none"));

            LanguageSwitch.Apply(22);   // Japanese
            host.RunFrames(20);
            // An exact list: picking Japanese must open its bold face and no other CJK face. The
            // later checks use Contains, so they accept faces still open from an earlier language.
            Assert.Equal(new[] { "cjk-jp-bold" }, OpenCjkFaces(lib));
            Assert.Empty(CheckVisibleTexts(raster.Renderer, "cjk-jp"));

            LanguageSwitch.Apply(40);   // Simplified Chinese, drawn in the regular weight
            host.RunFrames(20);
            Assert.Contains("cjk-sc", OpenCjkFaces(lib));
            Assert.Empty(CheckVisibleTexts(raster.Renderer, "cjk-sc"));

            LanguageSwitch.Apply(23);   // Korean
            host.RunFrames(20);
            Assert.Contains("cjk-kr-bold", OpenCjkFaces(lib));
            Assert.Empty(CheckVisibleTexts(raster.Renderer, "cjk-kr"));

            LanguageSwitch.Apply(10);   // back to English
            host.RunFrames(20);
            Assert.Equal("en:bold", Text.DefaultFont);
            Assert.Empty(CheckVisibleTexts(raster.Renderer, "none"));
        }
        finally
        {
            // The rasterizer is static; later tests must not go on drawing with this one.
            Text.Rasterizer = before;
        }
    }
}
