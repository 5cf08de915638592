namespace SwordForge.Shell;

/// <summary>The whole change of language at run time, in the order the texts need it.</summary>
public static class LanguageSwitch
{
    /// <summary>
    /// Sets the profile's language (an unsupported number becomes English), applies its font,
    /// reloads the texts and tells every listener, so every visible text re-renders.
    /// </summary>
    public static void Apply(int _lang, bool _save = true)
    {
        _lang = Localize.ARR_LANGUAGE[Localize.GetLanguageIdx(_lang)];
        User.Data.lang = _lang;
        if (_save) User.Record.Save();
        FontMgr.SetFont(_lang);
        Localize.ClearBook();
        Localize.GetBooks(_lang);
        Localize.Refresh();
    }
}
