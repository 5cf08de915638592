using Engine.TextRendering;

namespace SwordForge.Shell;

/// <summary>
/// The game's font set: the Noto faces in <c>src/Game/fonts</c> (shipped as "Content/fonts") and one
/// fallback chain per game language. Only engine types are used here, so the engine's text tests
/// compile this file too.
/// </summary>
public static class GameFonts
{
    public const string LatinFile = "NotoSans-Regular.ttf";
    public const string LatinBoldFile = "NotoSans-Bold.ttf";
    public const string ThaiFile = "NotoSansThai-Regular.ttf";
    public const string ThaiBoldFile = "NotoSansThai-Bold.ttf";

    /// <summary>
    /// A face cut from Noto Sans CJK (tools/FontSubset): "jp", "kr", "sc", "tc", or "symbols", the
    /// few symbols the Latin and Thai faces lack, so Latin texts draw them without opening a CJK face.
    /// </summary>
    public static string CjkFile(string region, bool bold) => $"NotoSansCJK{region}-{(bold ? "Bold" : "Regular")}.otf";

    /// <summary>
    /// The library with one chain per game language. Face names: "latin", "thai", "symbols",
    /// "cjk-kr", "cjk-sc", "cjk-tc", "cjk-jp", each also with a "-bold" twin. Faces open when a
    /// text first needs one of their characters.
    /// </summary>
    public static FontLibrary CreateLibrary(string _fontsDirectory = null)
    {
        string dir = _fontsDirectory ?? FindDirectory()
            ?? throw new DirectoryNotFoundException("the game's fonts folder was not found");
        var lib = new FontLibrary();
        void Pair(string name, string file, string boldFile)
        {
            lib.RegisterFace(name, Path.Combine(dir, file));
            lib.RegisterFace(name + "-bold", Path.Combine(dir, boldFile));
        }
        Pair("latin", LatinFile, LatinBoldFile);
        Pair("thai", ThaiFile, ThaiBoldFile);
        Pair("symbols", CjkFile("symbols", false), CjkFile("symbols", true));
        foreach (var region in new[] { "kr", "sc", "tc", "jp" })
            Pair("cjk-" + region, CjkFile(region, false), CjkFile(region, true));

        void Chain(string lang, params string[] faces)
        {
            var bold = new string[faces.Length];
            for (int i = 0; i < faces.Length; i++) bold[i] = faces[i] + "-bold";
            lib.SetChain(lang, faces, bold);
        }
        Chain("ko", "cjk-kr", "latin", "thai");
        Chain("en", "latin", "symbols", "cjk-kr", "thai");
        Chain("zh_CN", "cjk-sc", "latin", "thai");
        Chain("zh_TW", "cjk-tc", "latin", "thai");
        Chain("ja", "cjk-jp", "latin", "thai");
        Chain("th", "thai", "latin", "symbols", "cjk-kr");
        Chain("vi", "latin", "symbols", "cjk-kr", "thai");
        return lib;
    }

    /// <summary>The interface texts' rasteriser over the game's font set.</summary>
    public static SkiaTextRasterizer CreateRasterizer(string _fontsDirectory = null)
        => new(new TextRenderer(CreateLibrary(_fontsDirectory)));

    /// <summary>
    /// The fonts folder: "Content/fonts" beside the program, else "src/Game/fonts" in the nearest
    /// folder above it that has one (tests and runs from the build tree).
    /// </summary>
    public static string FindDirectory()
    {
        var baseDir = AppContext.BaseDirectory;
        var content = Path.Combine(baseDir, "Content", "fonts");
        if (File.Exists(Path.Combine(content, LatinFile))) return content;
        for (var dir = new DirectoryInfo(baseDir); dir != null; dir = dir.Parent)
        {
            var src = Path.Combine(dir.FullName, "src", "Game", "fonts");
            if (File.Exists(Path.Combine(src, LatinFile))) return src;
        }
        return null;
    }
}
