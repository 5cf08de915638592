using System.Globalization;
using System.Numerics;

namespace SwordForge.Economy;

/// <summary>The currencies. Item types 1 to 9 carry the same numbers.</summary>
public enum eGoodsType : byte
{
    none = 0,
    gold = 1,
    dia = 2,
    iron_stone = 3,
    red_stone = 4,
    blue_stone = 5,
    green_stone = 6,
    equip_dust = 7,
    sword_dust = 8,
    honor = 9,
    max = 10,
}

/// <summary>
/// The one wallet. Every credit and spend goes through here: <see cref="Add"/> without a test,
/// <see cref="Check"/> tests and spends in one step. Owns "goods.dat".
/// </summary>
public static class Goods
{
    public const string FILE_NAME = "goods.csv";
    public const string SAVE_NAME = "goods.dat";
    public const eGoodsType FIRST = eGoodsType.gold;
    public const eGoodsType LAST = eGoodsType.honor;
    public const int COUNT = LAST - FIRST + 1;
    /// <summary>Gold of a fresh wallet.</summary>
    public static readonly BigInteger START_GOLD = 3000;

    public class Book
    {
        public string type;
        public int name_id;
        public int desc_id;
    }

    /// <summary>One saved row; every value is the plain decimal text of the amount.</summary>
    public class Data
    {
        public string cnt = "0";
        public string total = "0";
        public string obtain_per_day = "0";
        public string consume_per_day = "0";
    }

    /// <summary>The wallet's record, stored as {"items":[...]} with one row per currency.</summary>
    public static readonly FeatureRecord Record = new WalletRecord();

    static readonly Dictionary<eGoodsType, Book> mBooks = new();
    static readonly Dictionary<eGoodsType, BigInteger> mDicCount = new();
    static readonly Dictionary<eGoodsType, BigInteger> mDicTotalCount = new();
    static readonly Dictionary<eGoodsType, BigInteger> mDicObtainPerDay = new();
    static readonly Dictionary<eGoodsType, BigInteger> mDicConsumePerDay = new();
    static readonly Dictionary<eGoodsType, List<Action>> mRefreshCallback = new();
    static readonly List<Action<eGoodsType>> mAllRefreshCallback = new();

    static readonly string[] OBTAIN_EVENTS =
    {
        "goldObtain", "diamondObtain", "ironOreObtain", "redStoneObtain", "blueStoneObtain",
        "greenStoneObtain", "equipmentPieceObtain", "swordPieceObtain", "honorPointsObtain",
    };
    static readonly string[] CONSUME_EVENTS =
    {
        "goldConsume", "diamondConsume", "ironOreConsume", "redStoneConsume", "blueStoneConsume",
        "greenStoneConsume", "equipmentPieceConsume", "swordPieceConsume", "honorPointsConsume",
    };

    static Goods()
    {
        GetBooks();
        Record.Load();
    }

    /// <summary>Whether the wallet holds this currency (gold to honor).</summary>
    public static bool IsHeld(eGoodsType _goodsType) => _goodsType >= FIRST && _goodsType <= LAST;

    public static BigInteger Get(eGoodsType _goodsType)
        => IsHeld(_goodsType) && mDicCount.TryGetValue(_goodsType, out var v) ? v : BigInteger.Zero;

    public static BigInteger GetTotal(eGoodsType _goodsType)
        => IsHeld(_goodsType) && mDicTotalCount.TryGetValue(_goodsType, out var v) ? v : BigInteger.Zero;

    public static BigInteger GetObtainPerDay(eGoodsType _goodsType)
        => IsHeld(_goodsType) && mDicObtainPerDay.TryGetValue(_goodsType, out var v) ? v : BigInteger.Zero;

    public static BigInteger GetConsumePerDay(eGoodsType _goodsType)
        => IsHeld(_goodsType) && mDicConsumePerDay.TryGetValue(_goodsType, out var v) ? v : BigInteger.Zero;

    /// <summary>A reward line of a currency (the item kinds gold to honor are the currencies). No save.</summary>
    public static bool Grant(eItemType _kind, int _id, BigInteger _amount, long _ticks)
    {
        Add((eGoodsType)_kind, _amount, true);
        return true;
    }

    /// <summary>Credits (positive) or debits (negative) without any test; saves nothing.</summary>
    public static void Add(eGoodsType _goodsType, BigInteger _a, bool _addTotal)
    {
        if (!IsHeld(_goodsType) || _a.IsZero)
            return;
        mDicCount[_goodsType] = Get(_goodsType) + _a;
        if (_a.Sign > 0 && _addTotal)
            mDicTotalCount[_goodsType] = GetTotal(_goodsType) + _a;

        // Listeners see the new count and total, and the day counters of before.
        SendRefreshCallback(_goodsType);

        if (_a.Sign < 0)
            mDicConsumePerDay[_goodsType] = GetConsumePerDay(_goodsType) - _a;
        else if (_addTotal)
            mDicObtainPerDay[_goodsType] = GetObtainPerDay(_goodsType) + _a;
    }

    /// <summary>
    /// Spends <paramref name="_a"/> when the wallet covers it and answers true; otherwise false and
    /// nothing changes. A negative amount is refused: a spend never credits and never takes a
    /// balance below zero.
    /// </summary>
    public static bool Check(eGoodsType _goodsType, BigInteger _a, bool _save)
    {
        if (!IsHeld(_goodsType) || _a.Sign < 0)
            return false;
        if (Get(_goodsType) < _a)
            return false;
        Add(_goodsType, -_a, true);
        if (_save)
            Record.Save();
        return true;
    }

    /// <summary>
    /// Pays a price in several currencies, all or nothing: every amount is tested before any is
    /// taken, in the order given. On a shortage answers false with the first currency short and
    /// changes nothing. Saves nothing.
    /// </summary>
    public static bool TrySpend(ReadOnlySpan<eGoodsType> _types, ReadOnlySpan<BigInteger> _prices, out eGoodsType _shortage)
    {
        _shortage = eGoodsType.none;
        for (int i = 0; i < _types.Length; i++)
            if (_prices[i].Sign < 0 || (_prices[i].Sign > 0 && Get(_types[i]) < _prices[i]))
            {
                _shortage = _types[i];
                return false;
            }
        for (int i = 0; i < _types.Length; i++)
            Add(_types[i], -_prices[i], true);
        return true;
    }

    public static string GetShortageMsg(eGoodsType _goodsType) => Localize.Get(350 + (int)_goodsType);

    public static string GetName(eGoodsType _goodsType) => Localize.Get(GetBook(_goodsType).name_id);

    public static string GetDesc(eGoodsType _goodsType) => Localize.Get(GetBook(_goodsType).desc_id);

    public static Book GetBook(eGoodsType _goodsType)
        => GetBooks().TryGetValue(_goodsType, out var b) ? b : new Book();

    public static Dictionary<eGoodsType, Book> GetBooks()
    {
        if (mBooks.Count > 0)
            return mBooks;
        foreach (Book row in CSVReader.MakeList<Book>(DataMgr.LoadFile(FILE_NAME), 1))
        {
            var type = CSVReader.ParseEnum(row.type, eGoodsType.none);
            if (IsHeld(type))
                mBooks[type] = row;
        }
        return mBooks;
    }

    public static int MAX_BOOK_CNT => GetBooks().Count;

    public static void ClearBook() => mBooks.Clear();

    // ---- change callbacks ----

    public static void AddRefreshCallback(Action<eGoodsType> _callback)
    {
        if (_callback != null && !mAllRefreshCallback.Contains(_callback))
            mAllRefreshCallback.Add(_callback);
    }

    public static void AddRefreshCallback(eGoodsType _goodsType, Action _callback)
    {
        if (_callback == null)
            return;
        if (!mRefreshCallback.TryGetValue(_goodsType, out var list))
            mRefreshCallback[_goodsType] = list = new List<Action>();
        if (!list.Contains(_callback))
            list.Add(_callback);
    }

    public static void RemoveRefreshCallback(Action<eGoodsType> _callback) => mAllRefreshCallback.Remove(_callback);

    public static void RemoveRefreshCallback(eGoodsType _goodsType, Action _callback)
    {
        if (mRefreshCallback.TryGetValue(_goodsType, out var list))
            list.Remove(_callback);
    }

    /// <summary>Per-currency listeners first, then the all-currency ones, each in registration order.</summary>
    public static void SendRefreshCallback(eGoodsType _goodsType)
    {
        // Each list is walked from a copy: a listener that removes itself (or another) skips no one,
        // and one added during the call waits for the next. Pooled copies allocate nothing.
        if (mRefreshCallback.TryGetValue(_goodsType, out var list) && list.Count > 0)
        {
            int n = list.Count;
            var copy = System.Buffers.ArrayPool<Action>.Shared.Rent(n);
            list.CopyTo(copy);
            try { for (int i = 0; i < n; i++) copy[i]?.Invoke(); }
            finally { System.Buffers.ArrayPool<Action>.Shared.Return(copy, true); }
        }
        int m = mAllRefreshCallback.Count;
        if (m == 0) return;
        var all = System.Buffers.ArrayPool<Action<eGoodsType>>.Shared.Rent(m);
        mAllRefreshCallback.CopyTo(all);
        try { for (int i = 0; i < m; i++) all[i]?.Invoke(_goodsType); }
        finally { System.Buffers.ArrayPool<Action<eGoodsType>>.Shared.Return(all, true); }
    }

    // ---- the attendance day paid into this wallet ----

    /// <summary>The profile's login counters as they stood when a day's attendance was paid into
    /// this wallet, so a profile record lost on its own does not pay the same days again.</summary>
    public sealed class AttendanceMark
    {
        public int login_cnt;
        public int login_continuous_cnt;
        public int attendance_id;
        public long connect_ticks;
    }

    /// <summary>The last attendance day paid into this wallet; null when none was (or an older build wrote it).</summary>
    public static AttendanceMark PaidAttendance { get; private set; }

    /// <summary>Notes the day just paid; stored with the wallet's next save.</summary>
    public static void MarkAttendancePaid(int _loginCnt, int _continuousCnt, int _attendanceId, long _connectTicks)
        => PaidAttendance = new AttendanceMark
        {
            login_cnt = _loginCnt,
            login_continuous_cnt = _continuousCnt,
            attendance_id = _attendanceId,
            connect_ticks = _connectTicks,
        };

    // ---- record ----

    /// <summary>The stored wallet: {"items":[...]} as always, and the attendance mark once one was paid.</summary>
    internal sealed class WalletData
    {
        public List<Data> items = new();
        [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
        public AttendanceMark attendance;
    }

    /// <summary>The same JSON as <see cref="WalletData"/> with its rows of <see cref="Data"/>, written from the
    /// amounts themselves (each as its decimal text) so a save makes no texts.</summary>
    internal sealed class WalletAmounts
    {
        public List<AmountsRow> items = new();
        [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
        public AttendanceMark attendance;
    }

    internal sealed class AmountsRow
    {
        [System.Text.Json.Serialization.JsonConverter(typeof(JsonHelper.AmountText))] public BigInteger cnt;
        [System.Text.Json.Serialization.JsonConverter(typeof(JsonHelper.AmountText))] public BigInteger total;
        [System.Text.Json.Serialization.JsonConverter(typeof(JsonHelper.AmountText))] public BigInteger obtain_per_day;
        [System.Text.Json.Serialization.JsonConverter(typeof(JsonHelper.AmountText))] public BigInteger consume_per_day;
    }

    sealed class WalletRecord : FeatureRecord
    {
        public WalletRecord() : base(SAVE_NAME) { }

        /// <summary>The fresh wallet (3000 gold); also forgets every change callback.</summary>
        public override void Clear()
        {
            mDicCount.Clear();
            mDicTotalCount.Clear();
            mDicObtainPerDay.Clear();
            mDicConsumePerDay.Clear();
            for (var t = FIRST; t <= LAST; t++)
            {
                mDicCount[t] = 0;
                mDicTotalCount[t] = 0;
                mDicObtainPerDay[t] = 0;
                mDicConsumePerDay[t] = 0;
            }
            mDicCount[eGoodsType.gold] = START_GOLD;
            mDicTotalCount[eGoodsType.gold] = START_GOLD;
            mRefreshCallback.Clear();
            mAllRefreshCallback.Clear();
            PaidAttendance = null;
        }

        // the wallet as saves write it, kept: the amounts go into the JSON as text straight from the numbers
        readonly WalletAmounts mAmounts = new();

        protected override ReadOnlySpan<byte> WriteEnvelope()
        {
            var rows = mAmounts.items;
            int i = 0;
            for (var t = FIRST; t <= LAST; t++, i++)
            {
                if (i == rows.Count) rows.Add(new AmountsRow());
                var r = rows[i];
                r.cnt = Get(t);
                r.total = GetTotal(t);
                r.obtain_per_day = GetObtainPerDay(t);
                r.consume_per_day = GetConsumePerDay(t);
            }
            mAmounts.attendance = PaidAttendance;
            return EnvelopeOf(mAmounts);
        }

        /// <summary>Replaces the amounts from a stored text; one that does not open or read (a malformed
        /// amount among them) changes nothing and answers false. An amount below zero, which the game
        /// never writes, reads as 0. Callbacks are neither called nor forgotten.</summary>
        public override bool StringToSaveData(string _src)
        {
            string json = DataMgr.Decrypt(SAVE_KEY, _src);
            if (string.IsNullOrEmpty(json))
                return false;
            var read = new List<(eGoodsType t, BigInteger cnt, BigInteger total, BigInteger obtain, BigInteger consume)>(COUNT);
            AttendanceMark paid;
            try
            {
                WalletData wallet = JsonHelper.Read<WalletData>(json);
                List<Data> rows = wallet?.items ?? new List<Data>();
                paid = wallet?.attendance;
                for (int i = 0; i < rows.Count && i < COUNT; i++)
                {
                    Data d = rows[i];
                    if (d == null)
                        continue;
                    read.Add(((eGoodsType)(i + 1), StoredAmount(d.cnt), StoredAmount(d.total),
                              StoredAmount(d.obtain_per_day), StoredAmount(d.consume_per_day)));
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                return false;
            }
            PaidAttendance = paid;
            foreach (var r in read)
            {
                mDicCount[r.t] = r.cnt;
                mDicTotalCount[r.t] = r.total;
                mDicObtainPerDay[r.t] = r.obtain;
                mDicConsumePerDay[r.t] = r.consume;
            }
            return true;
        }

        // Stored amounts are plain decimal text (see Text); anything else is damage, not a number form.
        static BigInteger StoredAmount(string _text)
        {
            BigInteger v = RecordUtil.ParseAmount(_text);
            return v.Sign < 0 ? BigInteger.Zero : v;
        }
    }

    /// <summary>The wallet's step of the daily reset: the day's totals reported, zeroed and saved.</summary>
    public static void NewDay()
    {
        ClearDay();
        Record.Save();
    }

    /// <summary>The daily reset: reports the day's totals as attribution events and zeroes them. No save.</summary>
    public static void ClearDay()
    {
        for (var t = FIRST; t <= LAST; t++)
        {
            BigInteger obtained = GetObtainPerDay(t);
            BigInteger consumed = GetConsumePerDay(t);
            int i = t - FIRST;
            if (obtained.Sign > 0)
                AttributionMgr.SendEvent(OBTAIN_EVENTS[i], new Dictionary<string, string> { ["quantity"] = Text(obtained) });
            if (consumed.Sign > 0)
                AttributionMgr.SendEvent(CONSUME_EVENTS[i], new Dictionary<string, string> { ["quantity"] = Text(consumed) });
            mDicObtainPerDay[t] = 0;
            mDicConsumePerDay[t] = 0;
        }
    }

    static string Text(BigInteger _v) => _v.ToString(CultureInfo.InvariantCulture);
}
