using System.Numerics;

namespace SwordForge.Battle;

/// <summary>
/// The fever: a gauge that charges on real time and, once full, a timed frenzy that raises the
/// critical chance and the sword chances. The table "fever.csv" has three rows (1 critical chance,
/// 2 charge time, 3 running time); the record "fever.dat" keeps the permanent purchase, today's
/// advertisement starts, the two timers and the three levels.
/// </summary>
public static class Fever
{
    public const string FILE_NAME = "fever.csv";
    /// <summary>Starts through an advertisement per day.</summary>
    public const int FREE_MAX = 5;
    /// <summary>The permanent fever's price in diamonds (no store purchase on this build).</summary>
    public const int PURCHASE_PRICE_DIA = 3000;
    public const eGoodsType PURCHASE_GOODS = eGoodsType.dia;

    public class Book : LevelBook { }

    public class Data
    {
        public bool is_purchased;
        public int used_cnt;
        public float duration;
        public float cool_time;
        public int[] lvs;
    }

    public static readonly BookList<Book> Books = new(FILE_NAME, onRow: LevelBook.ParseRow);
    public static readonly SaveRecord<Data> Record = new("fever.dat",
        create: () => new Data { lvs = new int[Books.Count] },
        normalise: d => RecordUtil.PadNonNegative(ref d.lvs, Books.Count),
        onClear: () => mStatValues.Clear(),
        onLoaded: () => mStatValues.Clear());

    static readonly Dictionary<int, int> mStatValues = new();

    static Fever() => Record.Load();

    public static Data mData => Record.Data;

    public static int GetLv(int _id) => RecordUtil.RowLv(ref mData.lvs, _id, Books.Count, Books.GetBook(_id).max_lv);

    public static void AddLv(int _id, int _n)
    {
        if (RecordUtil.AddRowLv(ref mData.lvs, _id, _n, Books.Count, Books.GetBook(_id).max_lv))
            mStatValues.Remove(_id);
    }

    /// <summary>The profile's new day: the day's free fevers are back, saved.</summary>
    public static void NewDay(DateTime _now)
    {
        mData.used_cnt = 0;
        Record.Save();
    }

    /// <summary>One of the day's free fevers spent for a watched advertisement, saved.</summary>
    public static void CountAdUse()
    {
        mData.used_cnt++;
        Record.Save();
    }

    /// <summary>One level for its price, wallet and record saved; false at the cap or short of the price.</summary>
    public static bool BuyLevel(int _id)
    {
        var b = Books.GetBook(_id);
        int lv = GetLv(_id);
        if (b.max_lv > 0 && lv >= b.max_lv) return false;
        if (!Goods.Check(b.goodsType, GetLvupPrice(_id, lv), true)) return false;
        AddLv(_id, 1);
        Record.Save();
        return true;
    }

    /// <summary>value + lv × add_value; level 0 gives the row's value.</summary>
    public static int GetValue(int _id, int _lv) => Books.GetBook(_id).ValueAt(_lv);

    public static int GetValue(int _id)
    {
        if (mStatValues.TryGetValue(_id, out int v)) return v;
        v = GetValue(_id, GetLv(_id));
        mStatValues[_id] = v;
        return v;
    }

    public static string GetStatString(int _id, int _lv)
        => _id == 1 ? string.Format("{0}%", GetValue(_id, _lv)) : Util.SecText(GetValue(_id, _lv).ToString());

    public static BigInteger GetLvupPrice(int _id, int _lv) => Books.GetBook(_id).LvupPrice(_lv);

    /// <summary>The fever runs while its remaining time is above 0.</summary>
    public static bool IsActivate() => mData.duration > 0;
    public static bool IsActive => IsActivate();

    /// <summary>The charge has reached the full charge time.</summary>
    public static bool IsCharged() => mData.cool_time >= GameData.GetFeverCoolTime();

    /// <summary>
    /// Buys the permanent fever: only when its price is paid (spent and the wallet saved) is the
    /// purchase recorded and saved. False, with nothing changed, when the wallet is short or it
    /// was bought already.
    /// </summary>
    public static bool Purchase()
    {
        if (mData.is_purchased) return false;
        if (!Goods.Check(PURCHASE_GOODS, PURCHASE_PRICE_DIA, true)) return false;
        mData.is_purchased = true;
        Record.Save();
        return true;
    }

    /// <summary>Starts a fever of the full running time; the charge begins again from 0.</summary>
    public static void Start()
    {
        mData.duration = GameData.GetFeverDuration();
        mData.cool_time = 0;
        Record.Save();
    }
}
