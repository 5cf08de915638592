using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace SwordForge.Data;

/*
 Feature module shape. A feature is one static class that owns at most one table (Books) and one
 saved record (Record); callers use them directly (Fever.Books.GetBook(2), Fever.Record.Save()), so a
 module only declares its rows, its record, its own normalising and its rules:

     public static class Fever
     {
         public const string FILE_NAME = "fever.csv";   // src/Game/<subsystem>/Tables/fever.csv

         public class Book { public int id; public float duration; public string kind; public eFeverKind kindType; }
         public class Data { public int useCnt; public long lastTicks; public int[] levels; }

         public static readonly BookList<Book> Books = new(FILE_NAME,
             onRow: b => b.kindType = CSVReader.ParseEnum<eFeverKind>(b.kind));
         public static readonly SaveRecord<Data> Record = new("fever.dat",
             create: () => new Data { levels = new int[Books.Count] },
             normalise: d => RecordUtil.Pad(ref d.levels, Books.Count));

         static Fever() => Record.Load();   // first touch of the module loads its record once
         public static Data mData => Record.Data;
     }

 and is listed with one line in GameModules.All (src/Game/modules), in the stored order:

         new("Fever", () => Fever.Record),

 A list record uses SaveList<Entry> instead (stored as {"items":[...]}), a table held
 by a key column uses BookMap<TKey, Book>. Amounts are stored as decimal text and
 parsed in normalise with RecordUtil.ParseAmount: a malformed field then makes the
 whole record read as absent instead of crashing. Save never flushes the store.
 A record whose memory form is not one JSON object (the wallet, the profile) derives
 from FeatureRecord; a subsystem not built yet holds a StandInRecord.
*/

/// <summary>Positional table rows: id n is the n-th data row; ids out of range read the first row.</summary>
public sealed class BookList<TBook> where TBook : new()
{
    readonly List<TBook> mBooks = new();
    readonly Action<TBook> mOnRow;
    readonly Action<List<TBook>> mOnBuilt;
    readonly Action mOnClear;

    public string FileName { get; }

    /// <param name="onRow">fills members the reader cannot (enumerations, lists) for each row, in table order</param>
    /// <param name="onBuilt">builds the module's lookup indices once the rows are in</param>
    /// <param name="onClear">drops those indices</param>
    public BookList(string fileName, Action<TBook> onRow = null, Action<List<TBook>> onBuilt = null, Action onClear = null)
    {
        FileName = fileName;
        mOnRow = onRow;
        mOnBuilt = onBuilt;
        mOnClear = onClear;
    }

    /// <summary>The rows; the table is read on first need and again after a read that gave none.</summary>
    public List<TBook> GetBooks()
    {
        if (mBooks.Count > 0)
            return mBooks;
        foreach (TBook row in CSVReader.MakeList<TBook>(DataMgr.LoadFile(FileName), 1))
        {
            mOnRow?.Invoke(row);
            mBooks.Add(row);
        }
        if (mBooks.Count > 0)
            mOnBuilt?.Invoke(mBooks);
        return mBooks;
    }

    public int Count => GetBooks().Count;

    /// <summary>Row at position max(id, 1) - 1. An id past the end also reads the first row, and
    /// an empty table gives a fresh all-default row, so a lookup never throws.</summary>
    public TBook GetBook(int _id)
    {
        List<TBook> books = GetBooks();
        if (books.Count == 0)
            return new TBook();
        int idx = Math.Max(_id, 1) - 1;
        return idx < books.Count ? books[idx] : books[0];
    }

    public void ClearBook()
    {
        mBooks.Clear();
        mOnClear?.Invoke();
    }
}

/// <summary>Table rows held by a key column; an absent key reads as an all-default row.</summary>
public sealed class BookMap<TKey, TBook> where TBook : new()
{
    readonly Dictionary<TKey, TBook> mBooks = new();
    readonly Func<TBook, TKey> mKeyOf;
    readonly Action<TBook> mOnRow;
    readonly Action<Dictionary<TKey, TBook>> mOnBuilt;
    readonly Action mOnClear;

    public string FileName { get; }

    /// <param name="keyOf">the key column of a row; read after onRow, so it may use parsed members.
    /// A key that repeats keeps the later row.</param>
    public BookMap(string fileName, Func<TBook, TKey> keyOf, Action<TBook> onRow = null,
                   Action<Dictionary<TKey, TBook>> onBuilt = null, Action onClear = null)
    {
        FileName = fileName;
        mKeyOf = keyOf;
        mOnRow = onRow;
        mOnBuilt = onBuilt;
        mOnClear = onClear;
    }

    public Dictionary<TKey, TBook> GetBooks()
    {
        if (mBooks.Count > 0)
            return mBooks;
        foreach (TBook row in CSVReader.MakeList<TBook>(DataMgr.LoadFile(FileName), 1))
        {
            mOnRow?.Invoke(row);
            TKey key = mKeyOf(row);
            if (key != null)
                mBooks[key] = row;
        }
        if (mBooks.Count > 0)
            mOnBuilt?.Invoke(mBooks);
        return mBooks;
    }

    public int Count => GetBooks().Count;

    public TBook GetBook(TKey _key)
    {
        return _key != null && GetBooks().TryGetValue(_key, out TBook row) ? row : new TBook();
    }

    public bool TryGetBook(TKey _key, out TBook _book)
    {
        if (_key != null && GetBooks().TryGetValue(_key, out _book))
            return true;
        _book = default;
        return false;
    }

    public void ClearBook()
    {
        mBooks.Clear();
        mOnClear?.Invoke();
    }
}

/// <summary>A module's saved record as the profile-wide walks see it (the full local save, the
/// cloud copy, the wipe at sign-out): see <see cref="Cloud.Features"/>, filled from the module list.</summary>
public interface IFeatureRecord
{
    /// <summary>The module's name in lower case and ".dat".</summary>
    string SaveName { get; }
    /// <summary>The store key, Md5Sum(SaveName).</summary>
    string SAVE_KEY { get; }
    /// <summary>Restores the record from the store; a missing one is written from defaults at once.</summary>
    void Load();
    /// <summary>Writes the record's envelope to the store; does not flush.</summary>
    void Save();
    /// <summary>Back to first-run defaults in memory, dropping the module's caches; nothing is stored.</summary>
    void Clear();
    /// <summary>The record's envelope text.</summary>
    string SaveDataToString();
    /// <summary>Makes an envelope text the current record. Anything that does not open or read
    /// changes nothing and answers false.</summary>
    bool StringToSaveData(string _src);
}

/// <summary>The store side of a record, written once: load (or first-run save) and save.</summary>
public abstract class FeatureRecord : IFeatureRecord
{
    public string SaveName { get; }
    public string SAVE_KEY { get; }

    protected FeatureRecord(string saveName)
    {
        SaveName = saveName;
        SAVE_KEY = Util.Md5Sum(saveName);
    }

    /// <summary>A text that does not open is taken from the store's previous generation when it opens
    /// there (see <see cref="SaveHealth.Load"/>).</summary>
    public virtual void Load()
    {
        Clear();
        SaveHealth.Load(SAVE_KEY, StringToSaveData, FirstRun);
    }

    /// <summary>A fresh install: the defaults are stored at once.</summary>
    protected virtual void FirstRun() => Save();

    /// <summary>The envelope goes to the store as bytes from the record's kept buffer: no text is made.</summary>
    public virtual void Save()
    {
        lock (mEnvelopeLock)
        {
            ReadOnlySpan<byte> envelope = WriteEnvelope();
            var store = Engine.Prefs.Store;
            // an envelope as last stored, still there, is not compared again byte for byte
            if (!mEnvelopeNew && store == mStoredIn && store.StillHolds(SAVE_KEY, mStoredVersion)) return;
            mStoredVersion = store.SetUtf8(SAVE_KEY, envelope);
            mStoredIn = store;
            mEnvelopeNew = false;
        }
    }

    // where and as which version the envelope was last stored; whether it changed since
    Engine.PrefsStore mStoredIn;
    long mStoredVersion;
    bool mEnvelopeNew;

    /// <summary>The record's envelope text (the cloud copy); made from the kept bytes once per change.</summary>
    public virtual string SaveDataToString()
    {
        lock (mEnvelopeLock)
        {
            ReadOnlySpan<byte> envelope = WriteEnvelope();
            return mEnvelopeText ??= System.Text.Encoding.ASCII.GetString(envelope);
        }
    }

    /// <summary>Copies run-time values into the record and writes its envelope (<see cref="EnvelopeOf{T}"/>).</summary>
    protected abstract ReadOnlySpan<byte> WriteEnvelope();

    // A whole save writes every record, and most are as they were. The envelope is a function of
    // the record's JSON (the cipher's key and vector come from the record name), so the JSON is
    // written into a reused buffer and, when it reads as last time's, last time's envelope is
    // given again: an unchanged record costs its serialising and nothing else, and a changed one is
    // enciphered from the buffer into a kept one (DataMgr.EnvelopeWriter).
    readonly object mEnvelopeLock = new();
    ArrayBufferWriter<byte> mJson;
    DataMgr.EnvelopeWriter mEnvelope;
    Utf8JsonWriter mJsonWriter;
    System.Text.Json.Serialization.Metadata.JsonTypeInfo mJsonInfo;
    byte[] mLastJson = Array.Empty<byte>();
    int mLastJsonLength = -1;
    byte[] mEnvelopeBytes = Array.Empty<byte>();
    int mEnvelopeLength;
    string mEnvelopeText;

    /// <summary>The envelope of a record's JSON form (<see cref="JsonHelper.Write{T}"/>) as ASCII bytes in
    /// a buffer the record keeps (good until its next save): the text
    /// <c>DataMgr.Encrypt(SAVE_KEY, JsonHelper.Write(_data))</c> gives.</summary>
    // saves come seldom (the whole save every five minutes), too seldom for the runtime to
    // optimise this by itself: it is compiled optimised at once
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    protected ReadOnlySpan<byte> EnvelopeOf<T>(T _data)
    {
        lock (mEnvelopeLock)
        {
            if (mJson == null)
            {
                mJson = new ArrayBufferWriter<byte>(256);
                mJsonWriter = new Utf8JsonWriter(mJson, JsonHelper.WriterOptions);
            }
            else
            {
                mJson.ResetWrittenCount();
                mJsonWriter.Reset(mJson);
            }
            var info = mJsonInfo as System.Text.Json.Serialization.Metadata.JsonTypeInfo<T>;
            if (info == null) mJsonInfo = info = JsonHelper.RecordWriter<T>();
            try
            {
                JsonSerializer.Serialize(mJsonWriter, _data, info);
            }
            catch (ArgumentException)
            {
                // a float that is no number (NaN, infinity): only the general serialiser writes those
                mJson.ResetWrittenCount();
                mJsonWriter.Reset(mJson);
                JsonSerializer.Serialize(mJsonWriter, _data, JsonHelper.Options);
            }
            mJsonWriter.Flush();
            ReadOnlySpan<byte> json = mJson.WrittenSpan;
            if (mLastJsonLength >= 0 && json.SequenceEqual(mLastJson.AsSpan(0, mLastJsonLength)))
                return mEnvelopeBytes.AsSpan(0, mEnvelopeLength);
            mEnvelopeLength = (mEnvelope ??= new DataMgr.EnvelopeWriter(SAVE_KEY)).Write(json, ref mEnvelopeBytes);
            mEnvelopeText = null;
            mEnvelopeNew = true;
            if (mLastJson.Length < json.Length) mLastJson = new byte[json.Length * 2];   // room to grow: a record grows a little at a time
            json.CopyTo(mLastJson);
            mLastJsonLength = json.Length;
            return mEnvelopeBytes.AsSpan(0, mEnvelopeLength);
        }
    }

    /// <summary>Whether the last save wrote the record with a serialiser made at build time.</summary>
    internal bool WritesWithBuildTimeWriter => mJsonInfo?.OriginatingResolver is System.Text.Json.Serialization.JsonSerializerContext;

    public abstract void Clear();
    public abstract bool StringToSaveData(string _src);
}

/// <summary>The record of a subsystem not built yet: it stores nothing and its cloud text is empty.</summary>
public sealed class StandInRecord : FeatureRecord
{
    public StandInRecord(string saveName) : base(saveName) { }

    public override void Load() { }
    public override void Save() { }
    public override void Clear() { }
    public override string SaveDataToString() => "";
    protected override ReadOnlySpan<byte> WriteEnvelope() => default;
    public override bool StringToSaveData(string _src) => false;
}

/// <summary>One saved record of a module, stored as an envelope under SAVE_KEY = Md5Sum(save name).</summary>
public class SaveRecord<TData> : FeatureRecord where TData : class, new()
{
    readonly Func<TData> mCreate;
    readonly Action<TData> mNormalise;
    readonly Action<TData> mBeforeSave;
    readonly Action mOnClear;
    readonly Action mOnLoaded;
    readonly Action mFirstRun;

    /// <summary>The current record, always the one in memory.</summary>
    public TData Data { get; set; }

    /// <param name="saveName">the module's name in lower case and ".dat"</param>
    /// <param name="create">first-run defaults (sized to the table where needed); new TData() when null</param>
    /// <param name="normalise">fits an opened record to the table (pads arrays, parses amounts); may throw
    /// to reject a record that does not read, which then counts as absent</param>
    /// <param name="beforeSave">copies run-time values that live elsewhere into the record</param>
    /// <param name="onClear">drops the module's run-time caches after a reset</param>
    /// <param name="onLoaded">drops caches that depend on the record after a successful read</param>
    /// <param name="firstRun">replaces the plain "save the defaults" step on a fresh install; must end in Save</param>
    public SaveRecord(string saveName, Func<TData> create = null, Action<TData> normalise = null,
                      Action<TData> beforeSave = null, Action onClear = null, Action onLoaded = null,
                      Action firstRun = null)
        : base(saveName)
    {
        mCreate = create;
        mNormalise = normalise;
        mBeforeSave = beforeSave;
        mOnClear = onClear;
        mOnLoaded = onLoaded;
        mFirstRun = firstRun;
        Data = new TData();
    }

    protected override void FirstRun()
    {
        if (mFirstRun != null)
            mFirstRun();
        else
            Save();
    }

    public override void Clear()
    {
        Data = mCreate?.Invoke() ?? new TData();
        mOnClear?.Invoke();
    }

    protected override ReadOnlySpan<byte> WriteEnvelope()
    {
        mBeforeSave?.Invoke(Data);
        return Envelope(Data);
    }

    public override bool StringToSaveData(string _src)
    {
        string json = DataMgr.Decrypt(SAVE_KEY, _src);
        if (json.Length == 0)
            return false;
        TData next;
        try
        {
            next = ReadJson(json);
            if (next == null)
                return false;
            mNormalise?.Invoke(next);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // An unreadable record starts from what we had, like a missing one.
            return false;
        }
        Data = next;
        mOnLoaded?.Invoke();
        return true;
    }

    protected virtual ReadOnlySpan<byte> Envelope(TData _data) => EnvelopeOf(_data);
    protected virtual TData ReadJson(string _json) => JsonHelper.Read<TData>(_json);
}

/// <summary>A list record, stored as {"items":[...]}.</summary>
public sealed class SaveList<TEntry> : SaveRecord<List<TEntry>>
{
    public SaveList(string saveName, Func<List<TEntry>> create = null, Action<List<TEntry>> normalise = null,
                    Action<List<TEntry>> beforeSave = null, Action onClear = null, Action onLoaded = null,
                    Action firstRun = null)
        : base(saveName, create, normalise, beforeSave, onClear, onLoaded, firstRun)
    {
    }

    // the list form JsonHelper.ToJson writes, in one wrapper kept for the saves
    readonly JsonHelper.Wrapper<TEntry> mWrapper = new();

    protected override ReadOnlySpan<byte> Envelope(List<TEntry> _data)
    {
        mWrapper.items = _data;
        return EnvelopeOf(mWrapper);
    }

    protected override List<TEntry> ReadJson(string _json)
    {
        List<TEntry> items = JsonHelper.FromJson<TEntry>(_json);
        // A null inside the array would only surface later as a crash; reject it here.
        foreach (TEntry e in items)
            if (e == null)
                throw new FormatException("null entry in list record");
        return items;
    }
}

/// <summary>Normalising steps shared by the saved records.</summary>
public static class RecordUtil
{
    /// <summary>An array with one element per table row that is missing or shorter than the table
    /// becomes one of that length, stored elements at the front. Longer arrays are kept.</summary>
    public static void Pad<T>(ref T[] _array, int _length)
    {
        if (_array != null && _array.Length >= _length)
            return;
        var grown = new T[Math.Max(_length, 0)];
        _array?.CopyTo(grown, 0);
        _array = grown;
    }

    /// <summary>As <see cref="Pad{T}(ref T[], int)"/>, with <paramref name="_make"/>(index) for each new
    /// or null element (arrays of nested records).</summary>
    public static void Pad<T>(ref T[] _array, int _length, Func<int, T> _make) where T : class
    {
        Pad(ref _array, _length);
        for (int i = 0; i < _array.Length; i++)
            _array[i] ??= _make(i);
    }

    /// <summary>The load repair of a one-level (or one-count) per row array: padded to the table, and a
    /// value below 0 (which the game never writes, and which would price or power a level backwards)
    /// read as 0. Level caps above are kept by <see cref="CappedLv"/> when a level is read.</summary>
    public static void PadNonNegative(ref int[] _lvs, int _length)
    {
        Pad(ref _lvs, _length);
        for (int i = 0; i < _lvs.Length; i++)
            if (_lvs[i] < 0) _lvs[i] = 0;
    }

    /// <summary>Rebuilds a one-entry-per-row list to exactly <paramref name="_count"/> entries:
    /// stored entries by position, then <paramref name="_make"/>(index) for rows the table gained.</summary>
    public static void FitList<T>(List<T> _list, int _count, Func<int, T> _make)
    {
        if (_list.Count > _count)
            _list.RemoveRange(_count, _list.Count - _count);
        while (_list.Count < _count)
            _list.Add(_make(_list.Count));
    }

    /// <summary>
    /// The most decimal digits a stored amount may have. The largest amount the tables produce is a
    /// boss's hit points on the last stage a record can hold (309 digits at <see cref="User.MAX_STAGE"/>);
    /// a stored total adds up at most 2^63 amounts, 19 digits more. A longer text is damage: reading
    /// it would only stall the start (and writing it back the quit).
    /// </summary>
    public const int MAX_AMOUNT_DIGITS = 400;

    /// <summary>Whether a stored amount's text is no longer than any amount the game can reach.</summary>
    public static bool IsReachableLength(string _text)
        => _text == null || _text.Length <= MAX_AMOUNT_DIGITS
           || (_text.Length == MAX_AMOUNT_DIGITS + 1 && (_text[0] == '-' || _text[0] == '+'));

    /// <summary>An amount stored as decimal text; empty reads as 0. A malformed text, or one longer
    /// than the game can reach, throws <see cref="FormatException"/>, which makes the record read as absent.</summary>
    public static BigInteger ParseAmount(string _text)
    {
        if (string.IsNullOrEmpty(_text))
            return BigInteger.Zero;
        if (!IsReachableLength(_text))
            throw new FormatException("an amount longer than the game can reach");
        return BigInteger.Parse(_text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
    }

    public static string AmountToString(BigInteger _value) => _value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level of 1-based row <paramref name="_id"/> in a one-level-per-row array, capped at
    /// <paramref name="_max"/>; the capped value is kept, so a table that lowered a cap lowers the record
    /// too. 0 outside the array.</summary>
    public static int CappedLv(int[] _lvs, int _id, int _max)
    {
        if (_id < 1 || _id > _lvs.Length)
            return 0;
        if (_lvs[_id - 1] > _max)
            _lvs[_id - 1] = _max;
        if (_lvs[_id - 1] < 0)
            _lvs[_id - 1] = 0;
        return _lvs[_id - 1];
    }

    /// <summary>Sets row <paramref name="_id"/>'s level to min(lv, max); false, nothing changed, outside the array.</summary>
    public static bool SetCappedLv(int[] _lvs, int _id, int _lv, int _max)
    {
        if (_id < 1 || _id > _lvs.Length)
            return false;
        _lvs[_id - 1] = Math.Min(_lv, _max);
        return true;
    }

    /// <summary>The level of row <paramref name="_id"/> (ids below 1 read row 1, like GetBook) in a
    /// one-level-per-row array that is first sized to the table's <paramref name="_rows"/>: a table
    /// that grew since the record was made reads its new rows at level 0.</summary>
    public static int RowLv(ref int[] _lvs, int _id, int _rows, int _max)
    {
        Pad(ref _lvs, _rows);
        return CappedLv(_lvs, Math.Max(_id, 1), _max);
    }

    /// <summary>As <see cref="AddCappedLv"/> on such a table-sized array; ids below 1 raise row 1.</summary>
    public static bool AddRowLv(ref int[] _lvs, int _id, int _n, int _rows, int _max)
    {
        Pad(ref _lvs, _rows);
        return AddCappedLv(_lvs, Math.Max(_id, 1), _n, _max);
    }

    /// <summary>Adds <paramref name="_n"/> levels to row <paramref name="_id"/>, capped at max; false outside the array.</summary>
    public static bool AddCappedLv(int[] _lvs, int _id, int _n, int _max)
        => _id >= 1 && _id <= _lvs.Length && SetCappedLv(_lvs, _id, _lvs[_id - 1] + _n, _max);
}

/// <summary>Row of an upgrade bought level by level in a currency: worth value + lv × add_value,
/// the next level priced from price in goods_type.</summary>
public class LevelBook
{
    public int id;
    public int name_id;
    public int desc_id;
    public string goods_type;
    public int price;
    public int max_lv;
    public int value;
    public int add_value;
    public eGoodsType goodsType;

    /// <summary>The onRow step of such a table: the currency column read as its enumeration.</summary>
    public static void ParseRow(LevelBook _book) => _book.goodsType = CSVReader.ParseEnum<eGoodsType>(_book.goods_type);

    public int ValueAt(int _lv) => value + _lv * add_value;

    /// <summary>The price of the level after lv: dia rows price × (lv + 1), other currencies price + lv × 200.</summary>
    public BigInteger LvupPrice(int _lv)
    {
        int p = goodsType == eGoodsType.dia ? price * (_lv + 1) : price + _lv * 200;
        return p;
    }
}
