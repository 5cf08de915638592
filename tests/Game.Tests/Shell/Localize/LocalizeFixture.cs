using Engine;
using Engine.TextRendering;

namespace SwordForge.Tests.Shell.Localize;

/// <summary>One shared rasteriser (fonts open once) and helpers to put the language back.</summary>
internal static class LocalizeTestKit
{
    static SkiaTextRasterizer sRasterizer;

    public static SkiaTextRasterizer Rasterizer => sRasterizer ??= GameFonts.CreateRasterizer();

    public static void UseRasterizer() => Text.Rasterizer = Rasterizer;

    /// <summary>The shipped table's resource path.</summary>
    public static string TablePath => DataMgr.RESOURCE_FOLDER + Util.Md5Sum(SwordForge.Shell.Localize.FILE_NAME);

    /// <summary>Serves the shipped table again (a test may have replaced it).</summary>
    public static void RestoreTable()
    {
        string file = Path.Combine(Resources.ContentRoot, TablePath);
        Resources.RegisterText(TablePath, () => File.Exists(file) ? File.ReadAllText(file) : null);
    }

    /// <summary>English again, with the shipped table, font and an empty listener list.</summary>
    public static void Reset()
    {
        RestoreTable();
        SwordForge.Shell.Localize.RemoveChangedListeners();
        FontMgr.ResetForTests();
        LanguageSwitch.Apply((int)SystemLanguage.English, false);
    }
}
