using Engine;
using Engine.TextRendering;

namespace SwordForge.Shell;

public enum FontStyle { Normal, Bold }

/// <summary>Picks the interface font and style of a language and hands them to every <see cref="UITextFont"/>.</summary>
public static class FontMgr
{
    public const string FONT_DATA = "FontData";
    /// <summary>The platform's number for a language it cannot name: nothing applied yet.</summary>
    const int NO_LANGUAGE = (int)SystemLanguage.Unknown;

    static string mOSFont;
    static FontData.Data mFontData = new() { lang = SystemLanguage.Unknown, line_spacing = 0, font = null };

    /// <summary>The entry of the language applied last.</summary>
    public static FontData.Data CurrentData => mFontData;

    /// <summary>The registered text-renderer name (with its weight) of the current interface font.</summary>
    public static string CurrentFont => UITextFont.mFont == null ? Text.DefaultFont
        : SkiaTextRasterizer.FontName(UITextFont.mFont, UITextFont.mFontStyle == FontStyle.Bold);

    /// <summary>Chinese reads best in the normal weight; every other language uses bold.</summary>
    public static FontStyle StyleOf(int _lang) =>
        _lang == (int)SystemLanguage.ChineseSimplified || _lang == (int)SystemLanguage.ChineseTraditional
            ? FontStyle.Normal : FontStyle.Bold;

    /// <summary>Applies the font and style of the language to the interface texts.</summary>
    public static void SetFont(int _lang)
    {
        if (_lang != (int)mFontData.lang || mFontData.font == null) mFontData = DataOf(_lang);
        UITextFont.mFont = mFontData.font;
        UITextFont.mFontStyle = StyleOf(_lang);

        // Texts that are not wrapped in a UITextFont follow the default font.
        string name = CurrentFont;
        if (Text.DefaultFont != name)
        {
            Text.DefaultFont = name;
            Text.GlobalVersion++;
        }
    }

    static FontData.Data DataOf(int _lang)
    {
        var data = Resources.TryLoad<FontData>(FONT_DATA) ?? BuiltInFontData;
        return data.mSrcs.Length > 0 ? data.Get((SystemLanguage)_lang) : BuiltInFontData.Get((SystemLanguage)_lang);
    }

    /// <summary>The font name <see cref="SetFont"/> gives the default texts for the language, without applying it.</summary>
    public static string FontNameOf(int _lang)
    {
        var font = (_lang == (int)mFontData.lang && mFontData.font != null ? mFontData : DataOf(_lang)).font;
        return font == null ? Text.DefaultFont : SkiaTextRasterizer.FontName(font, StyleOf(_lang) == FontStyle.Bold);
    }

    /// <summary>
    /// The per-language fonts, English first. Thai stacks vowels and tone marks above and below
    /// the line, and CJK glyphs fill the em square, so both get a little more room between lines.
    /// </summary>
    public static readonly FontData BuiltInFontData = new()
    {
        mSrcs = new[]
        {
            new FontData.Data { lang = SystemLanguage.English, line_spacing = 1.0f, font = "en" },
            new FontData.Data { lang = SystemLanguage.Korean, line_spacing = 1.05f, font = "ko" },
            new FontData.Data { lang = SystemLanguage.ChineseSimplified, line_spacing = 1.05f, font = "zh_CN" },
            new FontData.Data { lang = SystemLanguage.ChineseTraditional, line_spacing = 1.05f, font = "zh_TW" },
            new FontData.Data { lang = SystemLanguage.Japanese, line_spacing = 1.05f, font = "ja" },
            new FontData.Data { lang = SystemLanguage.Thai, line_spacing = 1.15f, font = "th" },
            new FontData.Data { lang = SystemLanguage.Vietnamese, line_spacing = 1.1f, font = "vi" },
        },
    };

    /// <summary>Where the device's font names come from (tests replace it).</summary>
    public static Func<IEnumerable<string>> DeviceFontNames = ReadDeviceFontNames;

    /// <summary>
    /// A font installed on the device: the first family, in the device's order, whose lower-case
    /// name holds "droid sans", "sans-serif" or "noto"; "Arial" when none does. Found once.
    /// </summary>
    public static string GetOSFont()
    {
        if (mOSFont != null) return mOSFont;
        string found = null;
        try
        {
            foreach (var n in DeviceFontNames() ?? Array.Empty<string>())
            {
                var low = n?.ToLowerInvariant();
                if (low == null) continue;
                if (low.Contains("droid sans") || low.Contains("sans-serif") || low.Contains("noto")) { found = low; break; }
            }
        }
        catch (Exception e) { Log.Warning("device fonts could not be listed: " + e.Message); }
        mOSFont = found ?? "Arial";
        return mOSFont;
    }

    static IEnumerable<string> ReadDeviceFontNames() => SkiaSharp.SKFontManager.Default.FontFamilies;

    internal static void ResetForTests()
    {
        mOSFont = null;
        mFontData = new FontData.Data { lang = SystemLanguage.Unknown };
        UITextFont.mFont = null;
        UITextFont.mFontStyle = FontStyle.Bold;
    }
}
