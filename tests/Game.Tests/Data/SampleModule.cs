/*
 * Provides a small feature module for the tests: a table of books read from sample.csv and one
 * saved record. The table callbacks keep a name index in step with the rows, and the record
 * callbacks move the coin amount between its stored text and mCoins. The public methods only pass
 * calls on to these two objects, apart from the lookup by name.
 */
using System.Numerics;

namespace SwordForge.Tests.Data;

public enum eSampleKind
{
    none = 0,
    common = 1,
    rare = 2,
    epic = 3,
}

// A complete feature module over the test table, written the way every game
// module is: rows, one saved record, and the contract operations.
public static class Sample
{
    public const string FILE_NAME = "sample.csv";

    public class Book
    {
        public int id;
        public string name = "";
        public long price;
        public float rate;
        public string kind = "";
        public string desc = "";
        public eSampleKind kindType;   // filled from the text column "kind"
    }

    public class Data
    {
        public int[] levels;
        public bool[] opened;
        public long lastTicks;
        public string coins = "0";     // amount as decimal text
        public eSampleKind favourite;
        public Vector2 pos;
    }

    /// <summary>
    /// The callbacks use sByName, which is initialised after this field. That works because they
    /// run only once rows are read, and the static constructor starts that after all field
    /// initialisers.
    /// </summary>
    static readonly BookList<Book> sBooks = new(FILE_NAME,
        onRow: b => b.kindType = CSVReader.ParseEnum(b.kind, eSampleKind.none),
        onBuilt: rows => { foreach (Book b in rows) sByName[b.name] = b; },
        onClear: () => sByName.Clear());

    static readonly Dictionary<string, Book> sByName = new();

    // Run-time amount; lives outside the record while playing and is copied in on save.
    public static BigInteger mCoins;

    /// <summary>
    /// Both arrays get one entry per table row. The parsed amount waits in mPendingCoins and
    /// reaches mCoins only in onLoaded, so text that does not parse cannot disturb the running
    /// amount.
    /// </summary>
    static readonly SaveRecord<Data> sRecord = new("sample.dat",
        create: () => new Data { levels = new int[MAX_BOOK_CNT], opened = new bool[MAX_BOOK_CNT] },
        normalise: d =>
        {
            RecordUtil.Pad(ref d.levels, MAX_BOOK_CNT);
            RecordUtil.Pad(ref d.opened, MAX_BOOK_CNT);
            mPendingCoins = RecordUtil.ParseAmount(d.coins);
        },
        beforeSave: d => d.coins = RecordUtil.AmountToString(mCoins),
        onClear: () => mCoins = BigInteger.Zero,
        onLoaded: () => mCoins = mPendingCoins);

    static BigInteger mPendingCoins;

    static Sample() => Load();

    public static string SAVE_KEY => sRecord.SAVE_KEY;
    public static Data mData => sRecord.Data;

    public static List<Book> GetBooks() => sBooks.GetBooks();
    public static Book GetBook(int _id) => sBooks.GetBook(_id);
    public static Book GetBook(string _name)
    {
        // Called for its effect: building the rows fills sByName, which would otherwise be empty
        // after ClearBook. If two rows share a name, the later one is found.
        GetBooks();
        return sByName.TryGetValue(_name, out Book b) ? b : new Book();
    }
    public static int MAX_BOOK_CNT => sBooks.Count;
    public static void ClearBook() => sBooks.ClearBook();

    public static void Load() => sRecord.Load();
    public static void Save() => sRecord.Save();
    public static void Clear() => sRecord.Clear();
    public static string SaveDataToString() => sRecord.SaveDataToString();
    public static void StringToSaveData(string _src) => sRecord.StringToSaveData(_src);
}
