using Engine.TextRendering;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace SwordForge.Shell;

/// <summary>
/// The bold Noto faces the drawn art writes with, one per game language code; each CJK region has
/// a file of its own. Faces asked for by <see cref="Bold"/> stay open; a paint that needs a face
/// only once opens its own (<see cref="OpenBold"/>).
/// </summary>
public static class ArtFonts
{
    static readonly object sLock = new();
    static readonly Dictionary<string, SKTypeface> sFaces = new(StringComparer.Ordinal);
    static string sDir;

    /// <summary>"Content/fonts" beside the program, else the repository's font folder.</summary>
    public static string FontsDirectory
    {
        get
        {
            if (sDir != null) return sDir;
            var content = Path.Combine(AppContext.BaseDirectory, "Content", "fonts");
            sDir = File.Exists(Path.Combine(content, "NotoSans-Bold.ttf")) ? content : GameFonts.FindDirectory();
            return sDir;
        }
    }

    /// <summary>The bold face for a language code ("ko", "en", "zh_CN", "zh_TW", "ja", "th", "vi"); Latin for others.</summary>
    public static SKTypeface Bold(string code)
    {
        lock (sLock)
        {
            code ??= "en";
            if (sFaces.TryGetValue(code, out var f)) return f;
            f = Open(code) ?? SKTypeface.Default;
            sFaces[code] = f;
            return f;
        }
    }

    /// <summary>
    /// A bold face of its own for the language code, closed by the caller; null when its file is
    /// missing. The title paints every language's logo and shows one: with faces of their own, the
    /// other languages' font files do not stay open after the paint.
    /// </summary>
    public static SKTypeface OpenBold(string code) => Open(code ?? "en");

    static SKTypeface Open(string code)
    {
        var dir = FontsDirectory;
        if (dir == null) return null;
        switch (code)
        {
            case "th": return SKTypeface.FromFile(Path.Combine(dir, "NotoSansThai-Bold.ttf"));
            case "ko": return Cjk(dir, "kr");
            case "zh_CN": return Cjk(dir, "sc");
            case "zh_TW": return Cjk(dir, "tc");
            case "ja": return Cjk(dir, "jp");
            default: return SKTypeface.FromFile(Path.Combine(dir, "NotoSans-Bold.ttf"));
        }
    }

    static SKTypeface Cjk(string dir, string region)
    {
        var path = Path.Combine(dir, GameFonts.CjkFile(region, bold: true));
        return File.Exists(path) ? SKTypeface.FromFile(path) : null;
    }

    /// <summary>
    /// The outline of a shaped line of text with its baseline at y = 0 and its left edge at x = 0;
    /// <paramref name="width"/> is the advance of the line.
    /// </summary>
    public static SKPath TextPath(string text, SKTypeface face, float size, out float width)
    {
        using var font = new SKFont(face, size) { Subpixel = true, Edging = SKFontEdging.Antialias };
        using var shaper = new SKShaper(face);
        var res = shaper.Shape(text, 0, 0, font);
        var path = new SKPath();
        for (int i = 0; i < res.Codepoints.Length; i++)
        {
            using var g = font.GetGlyphPath((ushort)res.Codepoints[i]);
            if (g == null) continue;
            path.AddPath(g, res.Points[i].X, res.Points[i].Y);
        }
        width = res.Width;
        return path;
    }
}
