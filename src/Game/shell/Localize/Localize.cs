using Engine;

namespace SwordForge.Shell;

/// <summary>
/// The texts of the current language by integer id, read from "localize.csv"; listeners hear
/// when the language changes. Only one language is held at a time.
/// </summary>
public static class Localize
{
    public const string FILE_NAME = "localize.csv";
    /// <summary>System-language numbers of the supported languages; the order is also the option's cycling order.</summary>
    public static readonly int[] ARR_LANGUAGE;
    public static readonly string[] ARR_LANGUAGE_CODE;

    static readonly Dictionary<int, string> mBooks;
    static readonly ListenerList onChangedCallback;
    // True once a load ran for the current book, even when the table was missing or empty,
    // so a missing table is not read again on every lookup.
    static bool mLoadTried;

    static Localize()
    {
        ARR_LANGUAGE = new[] { 23, 10, 40, 41, 22, 36, 39 };
        ARR_LANGUAGE_CODE = new[] { "ko", "en", "zh_CN", "zh_TW", "ja", "th", "vi" };
        mBooks = new Dictionary<int, string>();
        onChangedCallback = new ListenerList();
        // The saved language's book is read by the first lookup, not here: the profile asks
        // for the language numbers while it loads, and reading the language from here would
        // make the profile load itself a second time.
    }

    /// <summary>The text of the id in the current language; "" when the table has no such id.</summary>
    public static string Get(int _id)
    {
        if (mBooks.Count == 0 && !mLoadTried) GetBooks(User.Data.lang);
        return mBooks.TryGetValue(_id, out var s) ? s : "";
    }

    /// <summary>Loads the book of the language when it is empty; a filled book is returned unchanged whatever the language.</summary>
    public static Dictionary<int, string> GetBooks(int _lang)
    {
        if (mBooks.Count > 0 || mLoadTried) return mBooks;
        mLoadTried = true;
        var ahead = sAhead;
        sAhead = null;
        if (ahead != null && sAheadLang == _lang) foreach (var kv in ahead) mBooks.Add(kv.Key, kv.Value);
        else LocalizeTable.Load(DataMgr.LoadFile(FILE_NAME), GetLanguageIdx(_lang), mBooks);
        return mBooks;
    }

    // a book read ahead (while the logo shows), taken by the next read of its language instead of the table
    static Dictionary<int, string> sAhead;
    static int sAheadLang;

    /// <summary>Reads the language's book ahead; the next <see cref="GetBooks"/> of an empty book takes it (once) instead of reading the table.</summary>
    public static void PrepareBook(int _lang)
    {
        var book = new Dictionary<int, string>();
        LocalizeTable.Load(DataMgr.LoadFile(FILE_NAME), GetLanguageIdx(_lang), book);
        sAhead = book;
        sAheadLang = _lang;
    }

    /// <summary>Empties the book; the next lookup or GetBooks reads the table again.</summary>
    public static void ClearBook()
    {
        mBooks.Clear();
        mLoadTried = false;
    }

    /// <summary>Index of the language in <see cref="ARR_LANGUAGE"/>; English (1) for any other language.</summary>
    public static int GetLanguageIdx(int _lang)
    {
        var arr = ARR_LANGUAGE;
        for (int i = 0; i < arr.Length; i++)
            if (arr[i] == _lang) return i;
        return 1;
    }

    public static string GetLanguageCode(int _lang) => ARR_LANGUAGE_CODE[GetLanguageIdx(_lang)];

    public static void AddChangedListener(Action _callback) => onChangedCallback.Add(_callback);
    public static void RemoveChangedListener(Action _callback) => onChangedCallback.Remove(_callback);
    public static void RemoveChangedListeners() => onChangedCallback.Clear();
    public static int ChangedListenerCount => onChangedCallback.Count;

    /// <summary>
    /// Tells every listener that the language changed, in registration order. The walk runs over
    /// a copy: a listener that removes itself (or another) skips nobody; listeners added during
    /// the walk are first called on the next one.
    /// </summary>
    public static void Refresh()
    {
        // texts whose words did not change still take the new font
        Text.GlobalVersion++;
        onChangedCallback.Invoke();
    }
}

/// <summary>Reads the localisation table into the book of one language.</summary>
public static class LocalizeTable
{
    /// <summary>First header lines before the data.</summary>
    public const int HEADER_LINES = 2;

    // Faulty lines already reported, so a language switch does not report them again.
    static readonly HashSet<string> sReported = new();

    /// <summary>
    /// Fills <paramref name="_book"/> with the column of the language index. A line whose first
    /// cell is no integer is skipped; a duplicate id keeps its first text and a line too short
    /// for the column is left out, each reported once, and the rest of the table still loads.
    /// </summary>
    public static void Load(string _text, int _langIdx, Dictionary<int, string> _book)
    {
        if (string.IsNullOrEmpty(_text)) return;
        var lines = _text.Split('\n');
        if (lines.Length <= HEADER_LINES) return;
        int col = _langIdx + 1;
        for (int i = HEADER_LINES; i < lines.Length; i++)
        {
            var cells = CSVReader.SplitCells(lines[i]);
            if (cells.Count == 0 || !int.TryParse(cells[0].Trim(), System.Globalization.NumberStyles.Integer,
                    System.Globalization.CultureInfo.InvariantCulture, out int id))
                continue;
            if (col >= cells.Count)
            {
                Report($"{Localize.FILE_NAME} line {i + 1}: id {id} has no text in column {col}");
                continue;
            }
            if (_book.ContainsKey(id))
            {
                Report($"{Localize.FILE_NAME} line {i + 1}: id {id} is already defined");
                continue;
            }
            _book.Add(id, CleanText(cells[col]));
        }
    }

    /// <summary>"\n" written as backslash-n becomes a line break; quotes are dropped; white space trimmed.</summary>
    public static string CleanText(string _cell) => _cell.Replace("\\n", "\n").Replace("\"", "").Trim();

    static void Report(string _msg)
    {
        if (sReported.Add(_msg)) Log.Error(_msg);
    }

    internal static void ForgetReportsForTests() => sReported.Clear();
}
