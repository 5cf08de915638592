using System.Numerics;

namespace SwordForge.Forge;

/// <summary>Row shape shared by the produce and synthesis lines.</summary>
public class SwordChanceBook
{
    public int id;
    public float base_chance;
    public float chance_threshold;
    public int sword_id;
    public int max_lv;
    public int price_threshold_old;
    public int price_threshold_new;
    public int open_lv;
}

/// <summary>Levels of a produce or synthesis line, with the version of the price model they were bought under.</summary>
public class SwordLineData
{
    public string ver;
    public int[] lvs;
}

/// <summary>What the produce and synthesis lines have in common: levelled rows with a chance and a dia price.</summary>
public sealed class ChanceLine
{
    public readonly BookList<SwordChanceBook> Books;
    public readonly SaveRecord<SwordLineData> Record;

    /// <summary>Pays the next level's diamonds (wallet saved); false at the cap or short of diamonds.</summary>
    public bool PayLevel(int _id)
    {
        int lv = GetLv(_id);
        return lv < Books.GetBook(_id).max_lv && Goods.Check(eGoodsType.dia, GetLvupDia(_id, lv), true);
    }

    public ChanceLine(string _table, string _save, Action _dropCaches)
    {
        Books = new BookList<SwordChanceBook>(_table);
        Record = new SaveRecord<SwordLineData>(_save,
            create: () => new SwordLineData { ver = Engine.Application.version, lvs = new int[Books.Count] },
            normalise: d => { d.ver ??= ""; RecordUtil.PadNonNegative(ref d.lvs, Books.Count); },
            onClear: _dropCaches,
            onLoaded: _dropCaches);
    }

    // Rows past the table read level 0 even where an older record still holds one.
    public int GetLv(int _id)
        => _id > Books.Count ? 0 : RecordUtil.CappedLv(Record.Data.lvs, _id, Books.GetBook(_id).max_lv);

    public void AddLv(int _id, int _n)
    {
        if (_id <= Books.Count)
            RecordUtil.AddCappedLv(Record.Data.lvs, _id, _n, Books.GetBook(_id).max_lv);
    }

    public float GetChance(int _id, int _lv)
    {
        if (_lv <= 0) return 0f;
        var b = Books.GetBook(_id);
        return b.base_chance + b.chance_threshold * _lv;
    }

    public BigInteger GetLvupDia(int _id, int _lv) => Books.GetBook(_id).price_threshold_new * (_lv + 1);

    public BigInteger GetTotalLvupDiaOld(int _id, int _lv)
    {
        BigInteger lv = _lv;
        return (lv * lv * lv + 3 * lv * lv + 2 * lv) / 6 * Books.GetBook(_id).price_threshold_old;
    }

    public bool CheckResetOld(out BigInteger _dia)
    {
        _dia = BigInteger.Zero;
        if (!string.IsNullOrEmpty(Record.Data.ver)) return false;
        int n = Books.Count;
        for (int id = 1; id <= n; id++)
        {
            int lv = GetLv(id);
            if (lv > 0) _dia += GetTotalLvupDiaOld(id, lv);
        }
        return true;
    }

    public bool IsUnlock(int _id) => _id < 2 || GetLv(_id - 1) >= Books.GetBook(_id).open_lv;
}

/// <summary>Which sword a make produces: levelled rows weigh each other, and each may yield its bonus sword.</summary>
public static class SwordProduce
{
    public const string FILE_NAME = "swordproduce.csv";

    static readonly List<float> mChances = new();
    static float mTotalChance = -999f;
    static readonly ChanceLine sLine = new(FILE_NAME, "swordproduce.dat", DropCache);

    static SwordProduce() => Record.Load();

    static void DropCache() { mChances.Clear(); mTotalChance = -999f; }

    public static BookList<SwordChanceBook> Books => sLine.Books;
    public static SaveRecord<SwordLineData> Record => sLine.Record;
    public static SwordLineData mData => sLine.Record.Data;

    public static int GetLv(int _id) => sLine.GetLv(_id);
    public static void AddLv(int _id, int _n) { sLine.AddLv(_id, _n); DropCache(); }

    /// <summary>One level for its diamonds, wallet and record saved; false at the cap or short of diamonds.</summary>
    public static bool BuyLevel(int _id)
    {
        if (!sLine.PayLevel(_id)) return false;
        AddLv(_id, 1);
        Record.Save();
        return true;
    }

    /// <summary>
    /// Levels of the produce and synthesis lines stored before their current price model are
    /// refunded once: both lines start over and the dia they cost come back, all saved. False when
    /// neither line held such levels.
    /// </summary>
    public static bool RefundOldLevels(out BigInteger _produceDia, out BigInteger _mergeDia)
    {
        bool produceOld = CheckResetOld(out _produceDia);
        bool mergeOld = SwordSynthesis.CheckResetOld(out _mergeDia);
        if (!produceOld && !mergeOld) return false;
        Record.Clear();
        Record.Save();
        SwordSynthesis.Record.Clear();
        SwordSynthesis.Record.Save();
        BigInteger sum = _produceDia + _mergeDia;
        if (sum > 0)
        {
            Goods.Add(eGoodsType.dia, sum, false);
            Goods.Record.Save();
        }
        return true;
    }
    public static float GetChance(int _id, int _lv) => sLine.GetChance(_id, _lv);
    public static BigInteger GetLvupDia(int _id, int _lv) => sLine.GetLvupDia(_id, _lv);
    public static BigInteger GetTotalLvupDiaOld(int _id, int _lv) => sLine.GetTotalLvupDiaOld(_id, _lv);
    public static bool CheckResetOld(out BigInteger _dia) => sLine.CheckResetOld(out _dia);
    public static bool IsUnlock(int _id) => sLine.IsUnlock(_id);

    /// <summary>The sword id of a make.</summary>
    public static int GetSwordId()
    {
        if (mChances.Count == 0 && mTotalChance < 0)
        {
            mTotalChance = 0;
            int n = Books.Count;
            for (int row = 1; row <= n; row++)
            {
                int lv = GetLv(row);
                if (lv <= 0) break;
                float c = GetChance(row, lv);
                mChances.Add(c);
                mTotalChance += c;
            }
        }
        if (mTotalChance <= 0) return 1;
        float roll = MathEx.GetRand(1f, mTotalChance);
        float acc = 0;
        int picked = 0;
        for (int i = 0; i < mChances.Count; i++)
        {
            acc += mChances[i];
            if (acc >= roll) { picked = i + 1; break; }
        }
        if (picked == 0) return 1;
        if (MathEx.GetRand(1f, 100f) <= mChances[picked - 1])
        {
            int bonus = Books.GetBook(picked).sword_id;
            // A bonus beyond the table would make a sword the board cannot hold.
            if (bonus >= 1 && bonus <= Sword.Books.Count) return bonus;
        }
        return picked;
    }
}

/// <summary>The chance that merging two swords yields the row's bonus sword instead of the next one.</summary>
public static class SwordSynthesis
{
    public const string FILE_NAME = "swordsynthesis.csv";

    static readonly Dictionary<int, float> mChances = new();
    static readonly ChanceLine sLine = new(FILE_NAME, "swordsynthesis.dat", () => mChances.Clear());

    static SwordSynthesis() => Record.Load();

    public static BookList<SwordChanceBook> Books => sLine.Books;
    public static SaveRecord<SwordLineData> Record => sLine.Record;
    public static SwordLineData mData => sLine.Record.Data;

    public static int GetLv(int _id) => sLine.GetLv(_id);
    public static void AddLv(int _id, int _n) { sLine.AddLv(_id, _n); mChances.Remove(_id); }

    /// <summary>One level for its diamonds, wallet and record saved; false at the cap or short of diamonds.</summary>
    public static bool BuyLevel(int _id)
    {
        if (!sLine.PayLevel(_id)) return false;
        AddLv(_id, 1);
        Record.Save();
        return true;
    }
    public static float GetChance(int _id, int _lv) => sLine.GetChance(_id, _lv);

    public static float GetChance(int _id)
    {
        if (mChances.TryGetValue(_id, out float c)) return c;
        c = GetChance(_id, GetLv(_id));
        mChances[_id] = c;
        return c;
    }

    public static BigInteger GetLvupDia(int _id, int _lv) => sLine.GetLvupDia(_id, _lv);
    public static BigInteger GetTotalLvupDiaOld(int _id, int _lv) => sLine.GetTotalLvupDiaOld(_id, _lv);
    public static bool CheckResetOld(out BigInteger _dia) => sLine.CheckResetOld(out _dia);
    public static bool IsUnlock(int _id) => sLine.IsUnlock(_id);

    /// <summary>The result of merging two swords of that id: the next one, or by chance the row's bonus sword.</summary>
    public static int GetSwordId(int _sword)
    {
        if (_sword > Books.Count || GetLv(_sword) <= 0) return _sword + 1;
        float roll = MathEx.GetRand(1f, 100f);
        return roll <= GetChance(_sword) ? Books.GetBook(_sword).sword_id : _sword + 1;
    }
}

/// <summary>The board's five values by lab id: 1 hold limit, 2 build time, 3 build stack limit, 4 output time, 5 merge time.</summary>
public static class SwordLab
{
    public const string FILE_NAME = "swordlab.csv";
    public const int HOLD_COUNT = 1, BUILD_TIME = 2, BUILD_COUNT = 3, OUTPUT_TIME = 4, COMBINE_TIME = 5;

    public class Book
    {
        public int id;
        public int name_id;
        public int desc_id;
        public int max_lv;
        public string goods_type;
        public float base_val;
        public float lv_threshold;
        public eGoodsType goodsType;
    }

    public class Data
    {
        public int[] lvs;
    }

    public static readonly BookList<Book> Books = new(FILE_NAME,
        onRow: b => b.goodsType = CSVReader.ParseEnum<eGoodsType>(b.goods_type));
    static readonly Dictionary<int, float> mStatValues = new();
    public static readonly SaveRecord<Data> Record = new("swordlab.dat",
        create: () => new Data { lvs = new int[Books.Count] },
        normalise: d => RecordUtil.PadNonNegative(ref d.lvs, Books.Count),
        onClear: () => { mStatValues.Clear(); mMaxHoldCount = (int)GetValue(HOLD_COUNT, Books.GetBook(HOLD_COUNT).max_lv); },
        onLoaded: () => mStatValues.Clear());

    /// <summary>The hold limit at the top level of row 1: the most the board can ever hold.</summary>
    public static int mMaxHoldCount;

    static SwordLab() => Record.Load();

    public static Data mData => Record.Data;

    public static int GetLv(int _id)
        => _id > Books.Count ? 0 : RecordUtil.CappedLv(mData.lvs, _id, Books.GetBook(_id).max_lv);

    public static void AddLv(int _id, int _n)
    {
        if (_id <= Books.Count && RecordUtil.AddCappedLv(mData.lvs, _id, _n, Books.GetBook(_id).max_lv))
            mStatValues.Remove(_id);
    }

    /// <summary>
    /// One level for its price; the wallet and the lab are saved by <see cref="FinishBuying"/>, once
    /// a held button stops repeating. False at the cap or short of the price.
    /// </summary>
    public static bool BuyLevel(int _id)
    {
        var b = Books.GetBook(_id);
        return HeldLevelBuy.Buy(_id, GetLv(_id), b.max_lv, b.goodsType, GetLvupPrice, LevelUp);
    }

    /// <summary>Saves what a run of <see cref="BuyLevel"/> paid and raised.</summary>
    public static void FinishBuying() => HeldLevelBuy.Finish(Record);

    /// <summary>One level with what it changes on the board and in the upgrade guide; pays and saves nothing.</summary>
    public static void LevelUp(int _id)
    {
        AddLv(_id, 1);
        switch (_id)
        {
            case 1: CombineMgr.RefreshHoldCount(); break;
            case 2: UpgradeGuide.AddProgress("lvup_make_sword_time"); break;
            case 3: CombineMgr.RefreshBuildCount(); UpgradeGuide.AddProgress("lvup_sword_build_cnt"); break;
            case 5: UpgradeGuide.AddProgress("lvup_auto_merge_sword_time"); break;
        }
    }

    /// <summary>Counts grow with the level, times shrink; a value at or below 0 holds at one step.</summary>
    public static float GetValue(int _id, int _lv)
    {
        var b = Books.GetBook(_id);
        float v = _id == HOLD_COUNT || _id == BUILD_COUNT ? b.base_val + b.lv_threshold * _lv : b.base_val - b.lv_threshold * _lv;
        return v > 0 ? v : b.lv_threshold;
    }

    public static float GetValue(int _id)
    {
        if (mStatValues.TryGetValue(_id, out float v)) return v;
        v = GetValue(_id, GetLv(_id));
        mStatValues[_id] = v;
        return v;
    }

    public static int GetLimitHoldCount() => (int)GetValue(HOLD_COUNT);
    public static float GetAutoBuildTime() => GetValue(BUILD_TIME);
    public static int GetLimitBuildCount() => (int)GetValue(BUILD_COUNT);
    public static float GetAutoOutputTime() => GetValue(OUTPUT_TIME);
    public static float GetAutoCombineTime() => GetValue(COMBINE_TIME);

    public static string GetStatString(int _id, int _lv)
    {
        float v = GetValue(_id, _lv);
        return _id == HOLD_COUNT || _id == BUILD_COUNT ? string.Format("{0}", (int)v) : Util.SecText(v.ToString("f1"));
    }

    /// <summary>Price of the next level, in the row's currency.</summary>
    public static BigInteger GetLvupPrice(int _id)
    {
        int lv = GetLv(_id);
        switch (_id)
        {
            case HOLD_COUNT: return lv <= 0 ? 10 : 10 * BigInteger.Pow(2, lv);
            case BUILD_TIME:
            case BUILD_COUNT: return lv <= 0 ? 5 : 5 * BigInteger.Pow(2, lv);
            default: return lv <= 1 ? lv + 1 : (BigInteger)(lv - 1) * (lv + 1);
        }
    }
}

/// <summary>Per sword: an attack bonus and the power-shot and double-shot chances by awakening level.</summary>
public static class SwordAwakening
{
    public const string FILE_NAME = "swordawakening.csv";
    /// <summary>The dia price of an awakening reset.</summary>
    public const int RESET_DIA = 1000;

    public class Book
    {
        public int id;
        public int pow_open_lv;
        public int pow_chance;
        public int double_open_lv;
        public int double_chance;
    }

    public class Data
    {
        public int[] lvs;
    }

    public static readonly BookList<Book> Books = new(FILE_NAME);
    static readonly Dictionary<int, int> mPowerChances = new();
    static readonly Dictionary<int, int> mDoubleChances = new();
    public static readonly SaveRecord<Data> Record = new("swordawakening.dat",
        create: () => new Data { lvs = new int[Sword.Books.Count] },
        normalise: d => RecordUtil.PadNonNegative(ref d.lvs, Sword.Books.Count),
        onClear: DropCaches,
        onLoaded: DropCaches);

    static SwordAwakening() => Record.Load();

    static void DropCaches() { mPowerChances.Clear(); mDoubleChances.Clear(); }

    public static Data mData => Record.Data;

    public static int GetLv(int _swordId)
    {
        var a = mData.lvs;
        return _swordId >= 1 && _swordId <= a.Length ? a[_swordId - 1] : 0;
    }

    public static void SetLv(int _swordId, int _lv)
    {
        var a = mData.lvs;
        if (_swordId < 1 || _swordId > a.Length) return;
        a[_swordId - 1] = _lv;
        mPowerChances.Remove(_swordId);
        mDoubleChances.Remove(_swordId);
        Sword.ResetStatValue(_swordId);
    }

    public static void AddLv(int _swordId, int _n) => SetLv(_swordId, GetLv(_swordId) + _n);

    /// <summary>One awakening level for its stones, wallet and record saved; false when the stones fall short.</summary>
    public static bool BuyLevel(int _swordId)
    {
        var price = GetLvupPrice(_swordId, GetLv(_swordId), out var type);
        if (!Goods.Check(type, price, true)) return false;
        AddLv(_swordId, 1);
        Record.Save();
        return true;
    }

    /// <summary>The stones spent on every awakening level, summed over the swords, and their currency.</summary>
    public static BigInteger GetRefund(out eGoodsType _type)
    {
        _type = eGoodsType.blue_stone;
        BigInteger total = BigInteger.Zero;
        for (int id = 1; id <= Sword.Books.Count; id++)
        {
            int lv = GetLv(id);
            if (lv <= 0) continue;
            total += GetLvupPriceTotal(id, lv, out _type);
        }
        return total;
    }

    /// <summary>
    /// Every awakening level back to 0 for the reset's diamonds, the stones they cost refunded; the
    /// levels and the wallet saved. False (nothing changed) with nothing to refund or short of diamonds.
    /// </summary>
    public static bool BuyReset(out eGoodsType _type, out BigInteger _total)
    {
        _total = GetRefund(out _type);
        if (_total <= 0) return false;
        if (!Goods.Check(eGoodsType.dia, RESET_DIA, true)) return false;
        for (int id = 1; id <= Sword.Books.Count; id++) SetLv(id, 0);
        Record.Save();
        Goods.Add(_type, _total, false);
        Goods.Record.Save();
        return true;
    }

    /// <summary>Blue stone for the next awakening level: (lv + 1)(lv + 2) / 2 × sword id.</summary>
    public static BigInteger GetLvupPrice(int _swordId, int _lv, out eGoodsType _goodsType)
    {
        _goodsType = eGoodsType.blue_stone;
        return MathEx.ArithmeticSequenceSum(1, 1, _lv + 1) * _swordId;
    }

    /// <summary>Blue stone paid for levels 0 .. lv - 1 (the refund of a reset).</summary>
    public static BigInteger GetLvupPriceTotal(int _swordId, int _lv, out eGoodsType _goodsType)
    {
        _goodsType = eGoodsType.blue_stone;
        BigInteger lv = _lv;
        return (lv * lv * lv + 3 * lv * lv + 2 * lv) / 6 * _swordId;
    }

    /// <summary>Attack bonus in percent: sword id × level × 10.</summary>
    public static int GetPowerShotIncAtk(int _swordId, int _lv) => _swordId * _lv * 10;

    public static int GetPowerShotChance(int _swordId)
    {
        if (!mPowerChances.TryGetValue(_swordId, out int c))
            mPowerChances[_swordId] = c = GetPowerShotChance(_swordId, GetLv(_swordId));
        return Fever.IsActive ? c + 30 : c;
    }

    public static int GetDoubleShotChance(int _swordId)
    {
        if (!mDoubleChances.TryGetValue(_swordId, out int c))
            mDoubleChances[_swordId] = c = GetDoubleShotChance(_swordId, GetLv(_swordId));
        return Fever.IsActive ? c + 30 : c;
    }

    public static int GetPowerShotChance(int _swordId, int _lv) => StepChance(_lv, b => b.pow_open_lv, b => b.pow_chance);

    public static int GetDoubleShotChance(int _swordId, int _lv) => StepChance(_lv, b => b.double_open_lv, b => b.double_chance);

    // The chance of the last step whose open level the sword has reached; 0 below the first, 100 past the last.
    static int StepChance(int _lv, Func<Book, int> _openLv, Func<Book, int> _chance)
    {
        var books = Books.GetBooks();
        for (int i = 0; i < books.Count; i++)
            if (_openLv(books[i]) > _lv)
                return i == 0 ? 0 : _chance(books[i - 1]);
        return 100;
    }
}
