using Engine;

namespace SwordForge;

/// <summary>Shows the text of a fixed localisation id on an interface text, re-shown on a language change.</summary>
public class LocalizeText : OBJ
{
    public Text mText;
    public int m_LocalizingTextID;

    Action mRefresh;

    protected override void OnCreate() => base.OnCreate();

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

    /// <summary>An id of 0 or less keeps whatever text the component has.</summary>
    public void Refresh()
    {
        if (m_LocalizingTextID <= 0) return;
        mText ??= GetComponent<Text>();
        if (mText != null) mText.text = Localize.Get(m_LocalizingTextID);
    }
}
