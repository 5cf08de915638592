using Engine;

namespace SwordForge;

/// <summary>
/// The texts of the current language by integer id, read from "localize.csv"; listeners hear
/// when the language changes.
/// </summary>
public static class Localize
{
    public const string FILE_NAME = "localize.csv";
    public static readonly int[] ARR_LANGUAGE = { 23, 10, 40, 41, 22, 36, 39 };
    public static readonly string[] ARR_LANGUAGE_CODE = { "ko", "en", "zh_CN", "zh_TW", "ja", "th", "vi" };

    static readonly Dictionary<int, string> mBooks = new();
    static readonly List<Action> onChangedCallback = new();

    public static string Get(int _id)
    {
        if (mBooks.Count == 0) GetBooks(User.Data.lang);
        return mBooks.TryGetValue(_id, out var s) ? s : "";
    }

    public static Dictionary<int, string> GetBooks(int _lang)
    {
        if (mBooks.Count > 0) return mBooks;
        LocalizeTable.Load(mBooks, GetLanguageIdx(_lang));
        return mBooks;
    }

    public static void ClearBook() => mBooks.Clear();

    public static int GetLanguageIdx(int _lang)
    {
        int i = Array.IndexOf(ARR_LANGUAGE, _lang);
        return i < 0 ? 1 : i;
    }

    public static string GetLanguageCode(int _lang) => ARR_LANGUAGE_CODE[GetLanguageIdx(_lang)];

    public static void AddChangedListener(Action _callback) { if (_callback != null && !onChangedCallback.Contains(_callback)) onChangedCallback.Add(_callback); }
    public static void RemoveChangedListener(Action _callback) => onChangedCallback.Remove(_callback);
    public static void RemoveChangedListeners() => onChangedCallback.Clear();

    public static void Refresh()
    {
        Text.GlobalVersion++;
        foreach (var cb in onChangedCallback.ToArray()) cb?.Invoke();
    }
}

/// <summary>Reads the localisation table into a book of one language.</summary>
static class LocalizeTable
{
    public static void Load(Dictionary<int, string> book, int langIdx)
    {
        var text = DataMgr.LoadFile(Localize.FILE_NAME);
        if (string.IsNullOrEmpty(text)) return;
        var lines = text.Split('\n');
        for (int i = 2; i < lines.Length; i++)
        {
            var cells = CSVReader.SplitCells(lines[i]);
            if (cells.Count == 0 || !int.TryParse(cells[0].Trim(), out var id)) continue;
            int col = 1 + langIdx;
            if (col >= cells.Count) continue;
            book[id] = cells[col].Replace("\\n", "\n").Replace("\"", "").Trim();
        }
    }
}

/// <summary>Applies the interface font of a language.</summary>
public static class FontMgr
{
    /// <summary>The registered font name of the current language.</summary>
    public static string CurrentFont { get; private set; } = "en:bold";

    /// <summary>Chinese reads best in the normal weight; every other language uses bold.</summary>
    public static void SetFont(int _lang)
    {
        var code = Localize.GetLanguageCode(_lang);
        bool bold = code != "zh_CN" && code != "zh_TW";
        CurrentFont = Engine.TextRendering.SkiaTextRasterizer.FontName(code, bold);
        if (Text.DefaultFont != CurrentFont) { Text.DefaultFont = CurrentFont; Text.GlobalVersion++; }
    }
}
