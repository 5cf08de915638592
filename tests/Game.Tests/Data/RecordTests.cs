/*
 * Exercises table reading and record saving through the Sample module, and through SaveRecord,
 * SaveList, BookList and BookMap directly. Sample is static, so the constructor renews the test
 * data and reloads the record before each test. The record tests then follow one of two paths: set
 * values, save, clear and load again, or plant a chosen JSON text in the store with StoreJson and
 * load that. Expected array lengths of four come from the four rows of the sample table.
 */
using System.Numerics;

namespace SwordForge.Tests.Data;

[Collection("Prefs")]
public class RecordTests
{
    public RecordTests()
    {
        TestData.Fresh();
        // The static constructor of Sample loads just once per process, so later tests depend on
        // this explicit call to drop what an earlier one left in memory.
        Sample.Load();
    }

    /// <summary>
    /// Puts an envelope of any JSON straight into the store, past Sample.Save, so malformed records
    /// can be planted. It does not touch the record in memory; a Load has to follow.
    /// </summary>
    static void StoreJson(string json) => Engine.Prefs.SetString(Sample.SAVE_KEY, DataMgr.Encrypt(Sample.SAVE_KEY, json));

    [Fact]
    public void TableRowsReadThroughTheEnvelope()
    {
        // The file ends with a line break; that must not add a fifth, all-default row.
        Assert.Equal(4, Sample.MAX_BOOK_CNT);
        Sample.Book iron = Sample.GetBook(2);
        Assert.Equal("Iron Fang", iron.name);
        Assert.Equal(eSampleKind.rare, iron.kindType);
        Assert.Equal("First line\nSecond line", iron.desc);
        // Nine billion does not fit an int, so this also shows that the column is read as a long.
        Assert.Equal(9_000_000_000L, Sample.GetBook(3).price);
        Assert.Equal(0.01f, Sample.GetBook(3).rate);
        Assert.Equal("A plain, honest blade", Sample.GetBook(1).desc);
        Assert.Equal(eSampleKind.none, Sample.GetBook(4).kindType);
        Assert.Equal("say \"\"hi", Sample.GetBook(4).desc);
    }

    /// <summary>
    /// Ids count from 1, so 1 to 4 are valid here. Anything outside falls back to the first row,
    /// not the nearest: 99 gives row 1, not row 4.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    [InlineData(99, 1)]
    public void PositionalLookupClampsToTheFirstRow(int id, int expectedId)
    {
        Assert.Equal(expectedId, Sample.GetBook(id).id);
    }

    [Fact]
    public void KeyedLookupOfAMissingKeyGivesADefaultRow()
    {
        Assert.Equal(3, Sample.GetBook("Star Edge").id);
        // A missing name gives a new Book and not null, so callers recognise it by id 0 or the
        // empty name.
        Sample.Book missing = Sample.GetBook("No Such Sword");
        Assert.Equal(0, missing.id);
        Assert.Equal("", missing.name);

        var map = new BookMap<string, Sample.Book>(Sample.FILE_NAME, b => b.name);
        Assert.Equal(4, map.Count);
        Assert.Equal(2500, map.GetBook("Iron Fang").price);
        Assert.Equal(0, map.GetBook("nope").price);
        // GetBook hides a miss behind a default row; TryGetBook is the call that tells the two
        // apart.
        Assert.False(map.TryGetBook("nope", out _));
    }

    [Fact]
    public void ClearBookRereadsTheTable()
    {
        List<Sample.Book> first = Sample.GetBooks();
        // Changes a row the table itself holds, so the old name can only return if the rows are
        // read again.
        first[0].name = "changed in memory";
        Sample.ClearBook();
        Assert.Equal("Rusty Blade", Sample.GetBook(1).name);
        // The name index is emptied with the rows and must be refilled with them; a lookup by name
        // covers that half.
        Assert.Equal(4, Sample.GetBook("Odd One").id);
    }

    [Fact]
    public void MissingTableReadsNoRowsAndNeverThrows()
    {
        var books = new BookList<Sample.Book>("nosuchtable.csv");
        Assert.Equal(0, books.Count);
        // With no rows there is no first row to fall back to, so even the positional lookup gives
        // a default one.
        Assert.Equal(0, books.GetBook(3).id);
        Assert.Equal("", DataMgr.LoadFile("nosuchtable.csv"));
    }

    [Fact]
    public void FreshInstallWritesDefaultsAtOnce()
    {
        // No test step has saved yet: the Load in the constructor found no entry and wrote the
        // defaults itself.
        Assert.True(Engine.Prefs.HasKey(Sample.SAVE_KEY));
        string stored = Engine.Prefs.GetString(Sample.SAVE_KEY);
        Assert.Equal(Sample.SaveDataToString(), stored);
        Assert.Equal(new int[4], Sample.mData.levels);
        // Pins the stored shape: members in the order Data declares them, the enum as a number and
        // the amount as a text.
        Assert.Equal("{\"levels\":[0,0,0,0],\"opened\":[false,false,false,false],\"lastTicks\":0,\"coins\":\"0\",\"favourite\":0,\"pos\":{\"x\":0,\"y\":0}}",
                     DataMgr.Decrypt(Sample.SAVE_KEY, stored));
    }

    [Fact]
    public void RecordSurvivesASaveAndALoad()
    {
        const long ticks = 638_712_345_678_901_234L; // above 2^53: a double would lose digits
        Sample.mData.lastTicks = ticks;
        Sample.mData.levels[2] = 7;
        Sample.mData.opened[1] = true;
        Sample.mData.favourite = eSampleKind.epic;
        Sample.mData.pos = new Vector2(1.25f, -3.5f);
        // Set outside the record on purpose: Save has to copy it into the coins text, and Load has
        // to parse it back.
        Sample.mCoins = BigInteger.Parse("123456789012345678901234567890");
        Sample.Save();
        string json = DataMgr.Decrypt(Sample.SAVE_KEY, Engine.Prefs.GetString(Sample.SAVE_KEY));
        Assert.Contains("\"lastTicks\":638712345678901234", json);
        Assert.Contains("\"favourite\":3", json);
        Assert.Contains("\"coins\":\"123456789012345678901234567890\"", json);

        // Clearing memory first ensures that the values checked below come from the store.
        Sample.Clear();
        Assert.Equal(0, Sample.mData.lastTicks);
        Sample.Load();

        Assert.Equal(ticks, Sample.mData.lastTicks);
        Assert.Equal(new[] { 0, 0, 7, 0 }, Sample.mData.levels);
        Assert.Equal(new[] { false, true, false, false }, Sample.mData.opened);
        Assert.Equal(eSampleKind.epic, Sample.mData.favourite);
        Assert.Equal(new Vector2(1.25f, -3.5f), Sample.mData.pos);
        Assert.Equal(BigInteger.Parse("123456789012345678901234567890"), Sample.mCoins);
    }

    [Fact]
    public void SaveDataToStringAndBackLeavesTheRecordUnchanged()
    {
        Sample.mData.lastTicks = 42;
        Sample.mData.levels[0] = 3;
        string text = Sample.SaveDataToString();
        Sample.Clear();
        Sample.StringToSaveData(text);
        Assert.Equal(text, Sample.SaveDataToString());
    }

    [Fact]
    public void UnknownMembersAreIgnoredAndMissingOnesDefault()
    {
        // The members stand in another order than declared, and the unknown one holds a nested
        // object that has to be skipped whole. The absent opened array must still come out with
        // four entries.
        StoreJson("{\"future\":{\"a\":[1,2]},\"lastTicks\":5,\"levels\":[1,2,3,4],\"extra\":\"x\"}");
        Sample.Load();
        Assert.Equal(5, Sample.mData.lastTicks);
        Assert.Equal(new[] { 1, 2, 3, 4 }, Sample.mData.levels);
        Assert.Equal(new bool[4], Sample.mData.opened);
        Assert.Equal("0", Sample.mData.coins);
        Assert.Equal(BigInteger.Zero, Sample.mCoins);
    }

    [Fact]
    public void ShorterStoredArrayIsPaddedToTheTable()
    {
        StoreJson("{\"levels\":[5,6],\"opened\":[true]}");
        Sample.Load();
        Assert.Equal(new[] { 5, 6, 0, 0 }, Sample.mData.levels);
        Assert.Equal(new[] { true, false, false, false }, Sample.mData.opened);
        Assert.Equal(0, Sample.mData.levels[Sample.MAX_BOOK_CNT - 1]);
    }

    /// <summary>
    /// Covers amounts that do not parse, values of the wrong kind, a number too large for a long, a
    /// root that is no object, and cut-off text. Several cases carry a valid lastTicks of 9 before
    /// the bad part; it must read as 0, since one bad member rejects the whole record.
    /// </summary>
    [Theory]
    [InlineData("{\"lastTicks\":9,\"coins\":\"12abc\"}")]
    [InlineData("{\"lastTicks\":9,\"coins\":\"1.5e3\"}")]
    [InlineData("{\"lastTicks\":9,\"levels\":\"many\"}")]
    [InlineData("{\"lastTicks\":\"soon\"}")]
    [InlineData("{\"lastTicks\":1e400}")]
    [InlineData("{\"lastTicks\":9,\"favourite\":\"epic\"}")]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    [InlineData("{\"lastTicks\":9")]
    public void UnreadableRecordReadsAsAbsentWithoutACrash(string json)
    {
        StoreJson(json);
        Sample.Load();
        Assert.Equal(0, Sample.mData.lastTicks);
        Assert.Equal(new int[4], Sample.mData.levels);
        Assert.Equal(BigInteger.Zero, Sample.mCoins);
    }

    [Fact]
    public void HandAlteredStoreValueLeavesDefaultsUntilTheNextSave()
    {
        Sample.mData.lastTicks = 77;
        Sample.Save();
        string stored = Engine.Prefs.GetString(Sample.SAVE_KEY);
        char[] c = stored.ToCharArray();
        // Picks whichever letter differs from the present one, so the text is certain to change.
        c[10] = c[10] == 'Q' ? 'R' : 'Q';
        Engine.Prefs.SetString(Sample.SAVE_KEY, new string(c));

        Sample.Load();
        Assert.Equal(0, Sample.mData.lastTicks);
        // Unlike a missing entry, an unreadable one is not overwritten by Load; the altered text
        // stays until something saves.
        Assert.NotEqual(Sample.SaveDataToString(), Engine.Prefs.GetString(Sample.SAVE_KEY));

        Sample.Save();
        Assert.Equal(Sample.SaveDataToString(), Engine.Prefs.GetString(Sample.SAVE_KEY));
    }

    [Fact]
    public void UnreadableTextGivenToStringToSaveDataChangesNothing()
    {
        Sample.mData.lastTicks = 31;
        Sample.StringToSaveData("garbage");
        // A well-formed envelope, but made with the key of another save name, so it must be
        // refused just as the garbage is.
        Sample.StringToSaveData(DataMgr.Encrypt(Util.Md5Sum("other.dat"), "{\"lastTicks\":1}"));
        Assert.Equal(31, Sample.mData.lastTicks);
    }

    [Fact]
    public void RemovedEntryReadsAsAFreshInstallForThatModuleAlone()
    {
        // Shares the Data type with Sample but has its own save name, and so its own key and
        // entry.
        var other = new SaveRecord<Sample.Data>("othersample.dat");
        other.Data.lastTicks = 8;
        other.Save();
        Sample.mData.lastTicks = 9;
        Sample.Save();

        Engine.Prefs.DeleteKey(Sample.SAVE_KEY);
        Sample.Load();
        other.Load();

        Assert.Equal(0, Sample.mData.lastTicks);
        // Loading after the deletion wrote the defaults back, as on a first start.
        Assert.True(Engine.Prefs.HasKey(Sample.SAVE_KEY));
        Assert.Equal(8, other.Data.lastTicks);
    }

    public class Entry
    {
        public int id;
        public int level;
        public long until;
    }

    [Fact]
    public void EmptyListRecordStoresItemsArray()
    {
        var list = new SaveList<Entry>("samplelist.dat");
        list.Load();
        // The list is wrapped in an object under "items" and is not stored as a bare array.
        Assert.Equal("{\"items\":[]}", DataMgr.Decrypt(list.SAVE_KEY, Engine.Prefs.GetString(list.SAVE_KEY)));
        list.Clear();
        list.Load();
        Assert.Empty(list.Data);
    }

    [Fact]
    public void ListRecordRoundTripsAndFitsTheTable()
    {
        // The factory receives a zero-based index while ids start at 1, hence the plus one.
        var list = new SaveList<Entry>("samplelist.dat",
            normalise: items => RecordUtil.FitList(items, Sample.MAX_BOOK_CNT, i => new Entry { id = i + 1 }));
        list.Data.Add(new Entry { id = 1, level = 3, until = 638_000_000_000_000_001L });
        list.Data.Add(new Entry { id = 2, level = 4 });
        list.Save();
        Assert.Equal("{\"items\":[{\"id\":1,\"level\":3,\"until\":638000000000000001},{\"id\":2,\"level\":4,\"until\":0}]}",
                     DataMgr.Decrypt(list.SAVE_KEY, Engine.Prefs.GetString(list.SAVE_KEY)));

        list.Load();
        // Two entries were stored; the fit on loading adds those for indexes 2 and 3, which get
        // ids 3 and 4.
        Assert.Equal(new[] { 1, 2, 3, 4 }, list.Data.Select(e => e.id));
        Assert.Equal(638_000_000_000_000_001L, list.Data[0].until);
        Assert.Equal(0, list.Data[3].level);
    }

    [Fact]
    public void ListWithANullEntryReadsAsAbsent()
    {
        var list = new SaveList<Entry>("samplelist.dat");
        // The first entry is valid, yet the single null makes the whole list read as empty.
        Engine.Prefs.SetString(list.SAVE_KEY, DataMgr.Encrypt(list.SAVE_KEY, "{\"items\":[{\"id\":1},null]}"));
        list.Load();
        Assert.Empty(list.Data);
    }

    /// <summary>
    /// A null array becomes a new one of the wanted length, while a longer one keeps its extra
    /// entries, so values stored for a larger table are not cut off.
    /// </summary>
    [Theory]
    [InlineData(null, 3, new[] { 0, 0, 0 })]
    [InlineData(new[] { 1 }, 3, new[] { 1, 0, 0 })]
    [InlineData(new[] { 1, 2, 3 }, 3, new[] { 1, 2, 3 })]
    [InlineData(new[] { 1, 2, 3, 4 }, 3, new[] { 1, 2, 3, 4 })]
    public void PadGrowsButNeverShrinks(int[] stored, int length, int[] expected)
    {
        RecordUtil.Pad(ref stored, length);
        Assert.Equal(expected, stored);
    }
}
