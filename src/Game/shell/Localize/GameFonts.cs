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
    public const string CjkFile = "NotoSansCJK-Regular.ttc";
    public const string CjkBoldFile = "NotoSansCJK-Bold.ttc";

    // face order inside the Noto Sans CJK collections
    public const int CjkJapanese = 0, CjkKorean = 1, CjkSimplified = 2, CjkTraditional = 3;

    /// <summary>
    /// The library with one chain per game language. Face names: "latin", "thai", "cjk-kr",
    /// "cjk-sc", "cjk-tc", "cjk-jp", each also with a "-bold" twin.
    /// </summary>
    public static FontLibrary CreateLibrary(string _fontsDirectory = null)
    {
        string dir = _fontsDirectory ?? FindDirectory()
            ?? throw new DirectoryNotFoundException("the game's fonts folder was not found");
        var lib = new FontLibrary();
        void Pair(string name, string file, string boldFile, int index)
        {
            lib.RegisterFace(name, Path.Combine(dir, file), index);
            lib.RegisterFace(name + "-bold", Path.Combine(dir, boldFile), index);
        }
        Pair("latin", LatinFile, LatinBoldFile, 0);
        Pair("thai", ThaiFile, ThaiBoldFile, 0);
        Pair("cjk-kr", CjkFile, CjkBoldFile, CjkKorean);
        Pair("cjk-sc", CjkFile, CjkBoldFile, CjkSimplified);
        Pair("cjk-tc", CjkFile, CjkBoldFile, CjkTraditional);
        Pair("cjk-jp", CjkFile, CjkBoldFile, CjkJapanese);

        void Chain(string lang, params string[] faces)
        {
            var bold = new string[faces.Length];
            for (int i = 0; i < faces.Length; i++) bold[i] = faces[i] + "-bold";
            lib.SetChain(lang, faces, bold);
        }
        Chain("ko", "cjk-kr", "latin", "thai");
        Chain("en", "latin", "cjk-kr", "thai");
        Chain("zh_CN", "cjk-sc", "latin", "thai");
        Chain("zh_TW", "cjk-tc", "latin", "thai");
        Chain("ja", "cjk-jp", "latin", "thai");
        Chain("th", "thai", "latin", "cjk-kr");
        Chain("vi", "latin", "cjk-kr", "thai");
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
