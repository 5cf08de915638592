using Engine;

namespace SwordForge.Shell;

/// <summary>
/// An interface text that follows the language: shown again on every activation and on a language
/// change while active. <see cref="Refresh"/> says what showing means.
/// </summary>
public abstract class LocalizedTextBase : OBJ
{
    /// <summary>The driven text; found on the same object on first use when not set.</summary>
    public Text mText;
    /// <summary>Localisation id; 0 or less shows no fixed text.</summary>
    public int m_LocalizingTextID;

    Action mRefresh;

    protected override void OnActivated()
    {
        base.OnActivated();
        Refresh();
        Localize.AddChangedListener(mRefresh ??= Refresh);
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        if (mRefresh != null) Localize.RemoveChangedListener(mRefresh);
    }

    public int ID
    {
        get => m_LocalizingTextID;
        set { m_LocalizingTextID = value; Refresh(); }
    }

    public abstract void Refresh();
}

/// <summary>Shows the text of a fixed localisation id on an interface text, re-shown on a language change.</summary>
public class LocalizeText : LocalizedTextBase
{
    /// <summary>Drives <paramref name="_text"/> with id <paramref name="_id"/>; a text the table lacks keeps what it shows.</summary>
    public static Text Bind(Text _text, int _id)
    {
        if (_text == null) return null;
        var l = _text.gameObject.GetComponent<LocalizeText>() ?? _text.gameObject.AddComponent<LocalizeText>();
        l.mText = _text;
        l.ID = _id;
        return _text;
    }

    /// <summary>An id of 0 or less keeps whatever text the component has.</summary>
    public override void Refresh()
    {
        if (m_LocalizingTextID <= 0) return;
        mText ??= GetComponent<Text>();
        string s = Localize.Get(m_LocalizingTextID);
        if (mText != null && !string.IsNullOrEmpty(s)) mText.text = s;
    }
}
