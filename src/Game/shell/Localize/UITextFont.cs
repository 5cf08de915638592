using Engine;

namespace SwordForge.Shell;

/// <summary>
/// Keeps an interface text in the current language's font and style and, when it has an id,
/// shows that id's text; re-shows on a language change while active.
/// </summary>
public class UITextFont : LocalizedTextBase
{
    /// <summary>The shared interface font (a language code of the text renderer) of the current language.</summary>
    public static string mFont;
    public static FontStyle mFontStyle = FontStyle.Bold;

    public override void Refresh()
    {
        if (m_LocalizingTextID > 0) text = Localize.Get(m_LocalizingTextID);
        else Check();
    }

    public string text
    {
        get => TextComponent?.text ?? "";
        set
        {
            Check();
            if (mText != null) mText.text = value;
        }
    }

    Text TextComponent => mText ??= GetComponent<Text>();

    /// <summary>Applies the shared font and style to the text.</summary>
    public void Check()
    {
        if (mFont == null) FontMgr.SetFont(User.Data.lang);
        var t = TextComponent;
        if (t == null) return;
        string name = Engine.TextRendering.SkiaTextRasterizer.FontName(mFont ?? "en", mFontStyle == FontStyle.Bold);
        if (t.font != name) t.font = name;
    }

    public float preferredWidth => TextComponent?.preferredWidth ?? 0f;
    public float preferredHeight => TextComponent?.preferredHeight ?? 0f;

    public float ALPHA
    {
        set { var t = TextComponent; if (t != null) t.color = t.color.WithAlpha(value); }
    }
}
