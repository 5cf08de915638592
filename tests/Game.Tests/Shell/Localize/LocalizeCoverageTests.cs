using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace SwordForge.Tests.Shell.Localize;

/// <summary>
/// The shipped localisation table against the battle and forge tables and screens: every text id
/// they name has a row with all seven languages, and a format has the same placeholders in each.
/// Reads the source files, so a row added in one place and forgotten in the other fails here
/// rather than as an empty label on a phone.
/// </summary>
public sealed class LocalizeCoverageTests
{
    const int LANGUAGES = 7;

    static readonly string[] sLanguageCodes = { "ko", "en", "zh_CN", "zh_TW", "ja", "th", "vi" };

    // {0}, {1:f1}, {2,5} ... but not a colour tag or a literal brace
    static readonly Regex sPlaceholder = new(@"\{(\d+)(?:[,:][^}]*)?\}", RegexOptions.Compiled);

    // name_id, desc_id, opt_desc_id, ... : columns that hold a localisation id
    static readonly Regex sTextIdColumn = new(@"(^|_)(name|desc)_id$", RegexOptions.Compiled);

    static string RepoRoot([CallerFilePath] string _here = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(_here)!, "..", "..", "..", ".."));

    static string GamePath(params string[] _parts) => Path.Combine(new[] { RepoRoot(), "src", "Game" }.Concat(_parts).ToArray());

    sealed record Row(int Line, string[] Texts);

    static Dictionary<int, Row> sBook;

    /// <summary>Rows by id, split and cleaned exactly as the game's loader does.</summary>
    static Dictionary<int, Row> Book()
    {
        if (sBook != null) return sBook;
        var book = new Dictionary<int, Row>();
        var lines = File.ReadAllText(GamePath("shell", "Tables", SwordForge.Shell.Localize.FILE_NAME)).Split('\n');
        for (int i = LocalizeTable.HEADER_LINES; i < lines.Length; i++)
        {
            var cells = CSVReader.SplitCells(lines[i].TrimEnd('\r'));
            if (cells.Count == 0 || !int.TryParse(cells[0].Trim(), out int id)) continue;
            var texts = cells.Skip(1).Select(LocalizeTable.CleanText).ToArray();
            book.TryAdd(id, new Row(i + 1, texts));
        }
        return sBook = book;
    }

    static string Problem(int _id)
    {
        if (!Book().TryGetValue(_id, out var row)) return $"{_id}: no row";
        if (row.Texts.Length != LANGUAGES) return $"{_id} (line {row.Line}): {row.Texts.Length} texts instead of {LANGUAGES}";
        for (int k = 0; k < LANGUAGES; k++)
            if (string.IsNullOrWhiteSpace(row.Texts[k])) return $"{_id} (line {row.Line}): no {sLanguageCodes[k]} text";
        return null;
    }

    static void AssertCovered(IEnumerable<int> _ids, string _what)
    {
        var problems = _ids.Distinct().Select(Problem).Where(p => p != null).ToList();
        Assert.True(problems.Count == 0, $"{_what}:\n" + string.Join("\n", problems));
    }

    // ---- ids named by the tables ----

    public static IEnumerable<object[]> TablesWithTextIds()
    {
        foreach (var folder in new[] { "battle", "forge" })
        {
            string dir = GamePath(folder, "Tables");
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.GetFiles(dir, "*.csv").OrderBy(f => f, StringComparer.Ordinal))
            {
                var lines = CSVReader.SplitLines(File.ReadAllText(file));
                // line 0 is the table's title, line 1 its header
                if (lines.Count > 1 && CSVReader.SplitCells(lines[1]).Any(h => sTextIdColumn.IsMatch(h.Trim())))
                    yield return new object[] { folder + "/" + Path.GetFileName(file) };
            }
        }
    }

    /// <summary>Every non-zero id in the table's name and description id columns.</summary>
    static List<int> TextIdsOf(string _table)
    {
        var parts = _table.Split('/');
        var lines = CSVReader.SplitLines(File.ReadAllText(GamePath(parts[0], "Tables", parts[1])));
        var header = CSVReader.SplitCells(lines[1]).Select(h => h.Trim()).ToList();
        var cols = Enumerable.Range(0, header.Count).Where(c => sTextIdColumn.IsMatch(header[c])).ToList();
        var ids = new List<int>();
        for (int i = 2; i < lines.Count; i++)
        {
            if (lines[i].Trim().Length == 0) continue;
            var cells = CSVReader.SplitCells(lines[i]);
            foreach (int c in cols)
            {
                if (c >= cells.Count) continue;
                string v = CSVReader.CleanCell(cells[c]);
                if (v.Length == 0) continue;
                Assert.True(int.TryParse(v, out int id), $"{_table} line {i + 1}: {header[c]} '{v}' is no id");
                if (id != 0) ids.Add(id);
            }
        }
        return ids;
    }

    [Fact]
    public void The_battle_and_forge_tables_with_text_ids_are_found()
    {
        var tables = TablesWithTextIds().Select(o => (string)o[0]).ToList();
        Assert.Contains("battle/stat.csv", tables);
        Assert.Contains("battle/activeskill.csv", tables);
        Assert.Contains("forge/sword.csv", tables);
        Assert.Contains("forge/playerability.csv", tables);
    }

    [Theory]
    [MemberData(nameof(TablesWithTextIds))]
    public void Every_text_id_of_a_table_has_seven_texts(string table)
    {
        var ids = TextIdsOf(table);
        Assert.NotEmpty(ids);
        AssertCovered(ids, table);
    }

    [Fact]
    public void Every_sword_row_has_its_own_name()
    {
        var ids = TextIdsOf("forge/sword.csv");
        Assert.Equal(ids.Count, ids.Distinct().Count());
        var en = ids.Select(id => Book().TryGetValue(id, out var r) && r.Texts.Length > 1 ? r.Texts[1] : "").ToList();
        Assert.Equal(en.Count, en.Distinct().Count());
    }

    // ---- ids the battle and forge screens ask for by number ----

    public static IEnumerable<object[]> FixedIds()
    {
        int[][] groups =
        {
            new[] { 121, 218, 219, 413, 411, 412, 424, 438, 460 },
            new[] { 422, 423, 452, 453, 483, 484, 454, 455, 456, 457, 458, 459, 485, 486 },
            new[] { 601, 1001, 1002, 1022, 1023, 1025, 2211, 90008, 90009 },
            Enumerable.Range(3008, 3).Concat(new[] { 3012, 3015, 3016, 3018, 3020, 3025, 3026 }).ToArray(),
            Enumerable.Range(3030, 8).ToArray(),
            new[] { 3401, 3402, 3403, 3404, 3501, 3502, 3503 },
            new[] { 900301, 904002, 904003, 904004, 904005, 904007, 904010, 9040301 },
            Enumerable.Range(904014, 24).ToArray(), // unlock toasts and the board's captions
            new[] { 906001, 906002, 906003 },
        };
        return groups.SelectMany(g => g).Distinct().OrderBy(i => i).Select(i => new object[] { i });
    }

    [Theory]
    [MemberData(nameof(FixedIds))]
    public void A_text_the_screens_ask_for_has_seven_texts(int id) => Assert.Null(Problem(id));

    [Theory]
    [InlineData(424, 1)]     // duration in minutes
    [InlineData(3012, 2)]    // sword number and name
    [InlineData(3402, 5)]    // bonus sword, level, cap, chance now and next
    [InlineData(3502, 7)]    // two merged swords, bonus sword, level, cap, chance now and next
    [InlineData(906002, 1)]  // the multiplier, recoloured by the popup
    [InlineData(904018, 0)]  // a fixed unlock line per skill
    public void A_format_takes_the_arguments_its_screen_passes(int id, int count)
    {
        var row = Book()[id];
        foreach (var text in row.Texts)
        {
            Assert.Equal(count, Placeholders(text).Count);
            // the screen's string.Format must not throw with that many arguments
            string.Format(text, Enumerable.Range(0, count).Select(i => (object)i).ToArray());
        }
    }

    // ---- the table as a whole ----

    static SortedSet<int> Placeholders(string _text)
        => new(sPlaceholder.Matches(_text).Select(m => int.Parse(m.Groups[1].Value)));

    [Fact]
    public void Every_row_has_the_same_placeholders_in_all_seven_languages()
    {
        var problems = new List<string>();
        foreach (var (id, row) in Book())
        {
            var en = Placeholders(row.Texts.Length > 1 ? row.Texts[1] : "");
            for (int k = 0; k < row.Texts.Length; k++)
                if (!Placeholders(row.Texts[k]).SetEquals(en))
                    problems.Add($"{id} (line {row.Line}) {sLanguageCodes[Math.Min(k, LANGUAGES - 1)]}: {{{string.Join("},{", Placeholders(row.Texts[k]))}}} vs en {{{string.Join("},{", en)}}}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Ids_are_unique_and_every_row_has_seven_texts()
    {
        var seen = new Dictionary<int, int>();
        var problems = new List<string>();
        var lines = File.ReadAllText(GamePath("shell", "Tables", SwordForge.Shell.Localize.FILE_NAME)).Split('\n');
        for (int i = LocalizeTable.HEADER_LINES; i < lines.Length; i++)
        {
            string line = lines[i].TrimEnd('\r');
            if (line.Length == 0) continue;
            var cells = CSVReader.SplitCells(line);
            if (!int.TryParse(cells[0].Trim(), out int id)) { problems.Add($"line {i + 1}: no id"); continue; }
            if (seen.TryGetValue(id, out int first)) problems.Add($"line {i + 1}: id {id} already on line {first}");
            else seen.Add(id, i + 1);
            if (cells.Count != LANGUAGES + 1) problems.Add($"line {i + 1}: id {id} has {cells.Count - 1} texts");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // Thai lines break only at zero-width spaces; the longest Thai word in the texts has 12 letters
    static readonly Regex sLongThaiRun = new(@"[\u0E00-\u0E7F]{17,}", RegexOptions.Compiled);

    [Fact]
    public void Thai_texts_carry_their_word_marks()
    {
        var unmarked = Book().Where(b => b.Value.Texts.Length > 5 && sLongThaiRun.IsMatch(b.Value.Texts[5]))
            .Select(b => $"{b.Key} (line {b.Value.Line}): \"{sLongThaiRun.Match(b.Value.Texts[5]).Value}\"").ToList();
        Assert.True(unmarked.Count == 0, "run tools/ThaiWords/mark-thai-words.py\n" + string.Join("\n", unmarked.Take(20)));
    }
}
