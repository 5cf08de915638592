/*
 * Checks how language numbers are resolved, how the localisation table is parsed, when the current
 * book is read and how change listeners are called. Parsing tests hand a text to
 * LocalizeTable.Load with a column index and a dictionary of their own, while the others go
 * through the static Localize class and its current book. That book stays until ClearBook, so
 * tests call it, or LanguageSwitch.Apply, before they expect another language. The constructor and
 * Dispose both reset the shared state, and Dispose also removes the log handler a test may have
 * added.
 */
using Engine;

namespace SwordForge.Tests.Shell.Localize;

[Collection("Engine")]
public sealed class LocalizeTests : IDisposable
{
    /// <summary>
    /// Null unless CaptureErrors ran. The delegate is kept because unsubscribing needs the same
    /// instance that was added.
    /// </summary>
    Log.Handler mHandler;

    /// <summary>
    /// Table faults are reported only once, so the reports are forgotten here; otherwise a fault
    /// already seen in an earlier test would be missing from the errors counted.
    /// </summary>
    public LocalizeTests() { LocalizeTestKit.Reset(); LocalizeTable.ForgetReportsForTests(); }

    public void Dispose()
    {
        if (mHandler != null) Log.MessageReceived -= mHandler;
        LocalizeTestKit.Reset();
    }

    /// <summary>
    /// The index is the text column counted after the id, so 23 gives 0, the first text column,
    /// "ko". The fallback is index 1, not 0, since English is the second column.
    /// </summary>
    [Theory]
    [InlineData(23, 0, "ko")]
    [InlineData(10, 1, "en")]
    [InlineData(40, 2, "zh_CN")]
    [InlineData(41, 3, "zh_TW")]
    [InlineData(22, 4, "ja")]
    [InlineData(36, 5, "th")]
    [InlineData(39, 6, "vi")]
    [InlineData(15, 1, "en")]  // German
    [InlineData(6, 1, "en")]   // generic Chinese is not supported
    [InlineData(42, 1, "en")]  // a language the platform cannot name
    [InlineData(-1, 1, "en")]
    public void Language_numbers_map_to_index_and_code_unknown_is_English(int lang, int idx, string code)
    {
        Assert.Equal(idx, SwordForge.Shell.Localize.GetLanguageIdx(lang));
        Assert.Equal(code, SwordForge.Shell.Localize.GetLanguageCode(lang));
    }

    [Theory]
    [InlineData(10, 10, "Tap to start")]   // read ahead in the language asked: taken
    [InlineData(23, 10, "Tap to start")]   // read ahead in another language: the table is read
    [InlineData(10, 23, "터치하여 시작")]
    public void A_book_read_ahead_gives_the_language_asked_for(int ahead, int asked, string tapToStart)
    {
        SwordForge.Shell.Localize.ClearBook();
        // Copied, so that the comparison below does not depend on what ClearBook does with the
        // returned dictionary.
        var fresh = new Dictionary<int, string>(SwordForge.Shell.Localize.GetBooks(asked));
        SwordForge.Shell.Localize.PrepareBook(ahead);
        // Without this the current book would stay, and GetBooks would not have to choose between
        // the prepared book and the table.
        SwordForge.Shell.Localize.ClearBook();
        Assert.Equal(fresh, SwordForge.Shell.Localize.GetBooks(asked));
        // Get reads whichever book GetBooks loaded last: in the third case it answers in Korean
        // although the profile language is still English.
        Assert.Equal(tapToStart, SwordForge.Shell.Localize.Get(TextIds.TAP_TO_START));
    }

    /// <summary>
    /// Collects messages of level Error and above from now on, so call it before the code under
    /// test. Call it once per test, because mHandler holds a single handler for Dispose to remove.
    /// </summary>
    List<string> CaptureErrors()
    {
        var list = new List<string>();
        mHandler = (m, s, t) => { if (t >= LogType.Error) list.Add(m); };
        Log.MessageReceived += mHandler;
        return list;
    }

    /// <summary>
    /// Two heading lines, which the loader skips by count, so test rows have to start on the third
    /// line.
    /// </summary>
    const string Header = "id,ko,en,zh_CN,zh_TW,ja,th,vi\nkey,Korean,English,Simplified Chinese,Traditional Chinese,Japanese,Thai,Vietnamese\n";

    [Fact]
    public void Duplicate_id_and_short_line_keep_the_other_rows_and_are_reported_once()
    {
        var errors = CaptureErrors();
        string csv = Header
            + "1,하나,one,一,一,一,หนึ่ง,một\n"
            + "2,둘,two\n"                                 // too short for Thai
            + "1,다시,again,再,再,再,อีก,lại\n"              // duplicate
            + "3,셋,three,三,三,三,สาม,ba\r\n";
        // Column 5 is the seventh cell, as the id comes first. The row of id 2 has three cells and
        // drops out, the second row of id 1 loses to the first, and id 3 is read to its end: two
        // rows and two errors remain.
        var th = new Dictionary<int, string>();
        LocalizeTable.Load(csv, 5, th);
        Assert.Equal(new Dictionary<int, string> { [1] = "หนึ่ง", [3] = "สาม" }, th);
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, e => e.Contains("id 2"));
        Assert.Contains(errors, e => e.Contains("id 1"));

        // the same faults found again (the language switched back and forth) are not reported twice
        LocalizeTable.Load(csv, 5, new Dictionary<int, string>());
        Assert.Equal(2, errors.Count);

        // the short line is fine for a column it has
        var en = new Dictionary<int, string>();
        LocalizeTable.Load(csv, 1, en);
        Assert.Equal("two", en[2]);
        Assert.Equal("one", en[1]);
    }

    /// <summary>
    /// The double backslash puts a literal backslash and n into the cell, which the loader turns
    /// into a line break. In the third case trimming has to follow that step, or "edge" would keep
    /// a break on both sides. Quotes let a cell contain a comma.
    /// </summary>
    [Theory]
    [InlineData("a\\nb", "a\nb")]
    [InlineData("\"Yes, now\"", "Yes, now")]
    [InlineData("  \\nedge\\n \r", "edge")]
    [InlineData("\"{0} <color=#ffb600ff>{1}/{2}</color>\"", "{0} <color=#ffb600ff>{1}/{2}</color>")]
    public void Cells_turn_into_texts(string cell, string text)
    {
        var book = new Dictionary<int, string>();
        LocalizeTable.Load(Header + "7,x," + cell + ",x,x,x,x,x\n", 1, book);
        Assert.Equal(text, book[7]);
    }

    [Fact]
    public void Lines_without_an_integer_id_are_skipped_and_a_header_only_table_is_empty()
    {
        var book = new Dictionary<int, string>();
        // The blank line and the note have no integer id. " +5 " still counts as one, because
        // spaces and a sign are allowed in an integer.
        LocalizeTable.Load(Header + "\n# note,a,b\n +5 ,x,five,x,x,x,x,x\n", 1, book);
        Assert.Equal("five", Assert.Single(book).Value);
        book.Clear();
        // Cuts the final line break, so the text ends inside the second heading line and the
        // loader has nothing after it to read.
        LocalizeTable.Load(Header.TrimEnd('\n'), 1, book);
        Assert.Empty(book);
    }

    [Fact]
    public void A_missing_table_is_read_once_not_on_every_lookup()
    {
        int reads = 0;
        // Returning null plays a missing table, and the counter shows how often it is asked for.
        // Reset in Dispose registers the shipped table again.
        Resources.RegisterText(LocalizeTestKit.TablePath, () => { reads++; return null; });
        // The constructor's reset may already have filled the book; without clearing it the
        // lookups could be answered without a read.
        SwordForge.Shell.Localize.ClearBook();
        for (int i = 0; i < 5; i++) Assert.Equal("", SwordForge.Shell.Localize.Get(1));
        Assert.Equal(1, reads);
        // a language change reads it again
        SwordForge.Shell.Localize.ClearBook();
        SwordForge.Shell.Localize.GetBooks((int)SystemLanguage.Korean);
        Assert.Equal(1 + 1, reads);
    }

    [Fact]
    public void Get_reads_the_current_language_and_a_missing_id_is_empty()
    {
        Assert.Equal("Tap to start", SwordForge.Shell.Localize.Get(1));
        Assert.Equal("", SwordForge.Shell.Localize.Get(123456789));
        Assert.Equal("", SwordForge.Shell.Localize.Get(0));

        // without a ClearBook the old language stays
        SwordForge.Shell.Localize.GetBooks((int)SystemLanguage.Korean);
        Assert.Equal("Tap to start", SwordForge.Shell.Localize.Get(1));

        LanguageSwitch.Apply((int)SystemLanguage.Korean, false);
        Assert.Equal("터치하여 시작", SwordForge.Shell.Localize.Get(1));
        LanguageSwitch.Apply((int)SystemLanguage.German, false);
        // The switch stores the language it fell back to, not the German number it was given.
        Assert.Equal((int)SystemLanguage.English, User.Data.lang);
        Assert.Equal("Tap to start", SwordForge.Shell.Localize.Get(1));
    }

    [Fact]
    public void Listeners_are_called_once_in_order_even_when_one_removes_itself()
    {
        var calls = new List<string>();
        // Declared as null first, because the lambda has to name its own variable in order to
        // remove itself.
        Action a = null, b = () => calls.Add("b"), c = () => calls.Add("c");
        a = () => { calls.Add("a"); SwordForge.Shell.Localize.RemoveChangedListener(a); };
        SwordForge.Shell.Localize.AddChangedListener(a);
        SwordForge.Shell.Localize.AddChangedListener(b);
        SwordForge.Shell.Localize.AddChangedListener(b);   // second registration is ignored
        SwordForge.Shell.Localize.AddChangedListener(c);

        SwordForge.Shell.Localize.Refresh();
        // Guards against walking the live list by index: once "a" at 0 is removed, "b" moves to 0
        // and the next index, 1, would give "c", leaving "b" out.
        Assert.Equal(new[] { "a", "b", "c" }, calls);

        calls.Clear();
        SwordForge.Shell.Localize.Refresh();
        Assert.Equal(new[] { "b", "c" }, calls);

        SwordForge.Shell.Localize.RemoveChangedListeners();
        calls.Clear();
        SwordForge.Shell.Localize.Refresh();
        Assert.Empty(calls);
    }

    [Fact]
    public void A_listener_added_during_refresh_is_called_from_the_next_refresh()
    {
        int late = 0;
        Action lateCb = () => late++;
        // The outer listener adds lateCb on both refreshes. The second attempt is ignored as a
        // duplicate, so the count ends at 1.
        SwordForge.Shell.Localize.AddChangedListener(() => SwordForge.Shell.Localize.AddChangedListener(lateCb));
        SwordForge.Shell.Localize.Refresh();
        Assert.Equal(0, late);
        SwordForge.Shell.Localize.Refresh();
        Assert.Equal(1, late);
    }

    [Fact]
    public void The_shipped_table_has_every_row_in_all_seven_languages_and_no_copied_English()
    {
        var text = DataMgr.LoadFile(SwordForge.Shell.Localize.FILE_NAME);
        Assert.False(string.IsNullOrEmpty(text), "the table is shipped with the game");
        var books = new Dictionary<int, string>[7];
        for (int i = 0; i < 7; i++) { books[i] = new(); LocalizeTable.Load(text, i, books[i]); }
        var en = books[1];
        // A table that parsed to almost nothing would pass the comparisons between languages
        // below, so a minimum size is required first.
        Assert.True(en.Count > 50);
        foreach (int id in new[] { 1, 10, 11, 24, 113, 114, 115, 116, 117, 118, 119, 120, 126, 214, 215, 216, 217,
                     802, 806, 807, 4320, 909003, 909004, 909009, 909013, TextIds.OPENS_AT_STAGE, TextIds.TAB_SHOP })
            Assert.True(en.ContainsKey(id), $"id {id}");
        // Each goods number from 1 to 9 needs two texts, one for the shortage message and one for
        // its name.
        for (int g = 1; g <= 9; g++)
        {
            Assert.True(en.ContainsKey(TextIds.SHORTAGE_BASE + g));
            Assert.True(en.ContainsKey(TextIds.GOODS_NAME_BASE + g));
        }
        // Key numbers start at 2 while their texts start at the base itself, so 2 to 7 check
        // offsets 0 to 5.
        for (int k = 2; k <= 7; k++) Assert.True(en.ContainsKey(TextIds.KEY_NAME_BASE + k - 2));

        for (int i = 0; i < 7; i++)
        {
            // Load leaves out a row too short for the column asked, so a missing translation shows
            // up as a missing id in that language.
            Assert.Equal(en.Keys.OrderBy(x => x), books[i].Keys.OrderBy(x => x));
            foreach (var (id, s) in books[i])
            {
                Assert.False(string.IsNullOrWhiteSpace(s), $"id {id} lang {i}");
                // Compares the whole text with the English one, so a row that is rightly the same
                // in two languages would fail too.
                if (i != 1) Assert.True(s != en[id], $"id {id} in {SwordForge.Shell.Localize.ARR_LANGUAGE_CODE[i]} is the English text");
                // placeholders survive translation
                for (int p = 0; p < 3; p++)
                    Assert.Equal(en[id].Contains("{" + p + "}"), s.Contains("{" + p + "}"));
            }
        }
    }
}
