using System.Numerics;

namespace SwordForge.Forge;

/// <summary>
/// The hero's stat upgrades: one table row per ability, raised a level at a time. The formulas are
/// keyed by the ability id; the table gives names, step values, caps, currency and base prices.
/// The module neither spends nor shows anything; the player upgrade panel buys and saves, and
/// <see cref="GameData"/> reads the cached getters for every stat sum.
/// </summary>
public static class PlayerAbility
{
    public const string FILE_NAME = "playerability.csv";
    public const string SAVE_NAME = "playerability.dat";

    public const int ID_ADD_ATK = 1, ID_ADD_HP = 2, ID_ADD_GOLD = 3;
    public const int ID_CRITICAL_CHANCE = 4, ID_CRITICAL_ATK = 5, ID_ATK_SPD = 6;
    public const int ID_INC_ATK = 7, ID_INC_HP = 8, ID_INC_GOLD = 9;
    public const int ID_CRITICAL_CHANCE_2 = 10, ID_CRITICAL_ATK_2 = 11, ID_ATK_SPD_2 = 12;

    /// <summary>Base hit points before any hit-point level.</summary>
    public const int BASE_HP = 200;

    public class Book
    {
        public int id;
        public int name_id;
        public int desc_id;
        public string stat_type;
        public float add_stat_value;
        public int max_lv;
        public string goods_type;
        public int price;
        public eStatType statType;
        public eGoodsType goodsType;

        public Book Copy() => (Book)MemberwiseClone();
    }

    public class Data
    {
        public int[] lvs = Array.Empty<int>();
    }

    public static readonly BookList<Book> Books = new(FILE_NAME, onRow: b =>
    {
        b.statType = CSVReader.ParseEnum<eStatType>(b.stat_type);
        b.goodsType = CSVReader.ParseEnum<eGoodsType>(b.goods_type);
    });

    // A record written before the table grew gets zero levels for the new rows.
    public static readonly SaveRecord<Data> Record = new(SAVE_NAME,
        create: () => new Data { lvs = new int[Books.Count] },
        normalise: d => RecordUtil.PadNonNegative(ref d.lvs, Books.Count),
        onClear: ClearCaches,
        onLoaded: ClearCaches);

    static readonly Dictionary<int, BigInteger> dicLvupPrice = new();
    static readonly Dictionary<eStatType, BigInteger> mIntStatValues = new();
    static readonly Dictionary<eStatType, float> mFloatStatValues = new();

    static readonly BigInteger B100 = 100, B105 = 105, B150 = 150;

    static PlayerAbility() => Record.Load();

    public static Data mData => Record.Data;

    // ---- table ----

    /// <summary>A copy of row max(id, 1) − 1.</summary>
    public static Book GetBook(int _id) => Books.GetBook(_id).Copy();

    // the row itself, for the getters (no copy on the hot path)
    static Book Row(int _id) => Books.GetBook(_id);

    // ---- record ----

    static void ClearCaches()
    {
        dicLvupPrice.Clear();
        mIntStatValues.Clear();
        mFloatStatValues.Clear();
    }

    // ---- levels ----

    /// <summary>The level of ability id, clamped to the row's cap; a stored level above it is lowered in the record.</summary>
    public static int GetLv(int _id)
    {
        int[] lvs = Record.Data.lvs;
        int idx = _id - 1;
        if (lvs == null || idx < 0 || idx >= lvs.Length)
            return 0;
        int max = Math.Max(0, Row(_id).max_lv);
        if (lvs[idx] > max)
            lvs[idx] = max;
        return lvs[idx];
    }

    /// <summary>
    /// One level for its price; the wallet and the record are saved by <see cref="FinishBuying"/>,
    /// once a held button stops repeating. False at the cap or short of the price.
    /// </summary>
    public static bool BuyLevel(int _id)
    {
        var b = Row(_id);
        return HeldLevelBuy.Buy(_id, GetLv(_id), b.max_lv, b.goodsType, GetLvupPrice, LevelUp);
    }

    /// <summary>Saves what a run of <see cref="BuyLevel"/> paid and raised.</summary>
    public static void FinishBuying() => HeldLevelBuy.Finish(Record);

    /// <summary>One level with what it changes in the fight and in the upgrade guide; pays and saves nothing.</summary>
    public static void LevelUp(int _id)
    {
        AddLv(_id, 1);
        if (_id == ID_ADD_HP || _id == ID_INC_HP)
            PlayerMgr.Instance?.ResetHp();
        UpgradeGuide.AddProgress(GetGuideType(_id));
    }

    /// <summary>Adds levels within 0 .. cap and drops the id's cached price and stat. Does not save.</summary>
    public static void AddLv(int _id, int _a)
    {
        int[] lvs = Record.Data.lvs;
        int idx = _id - 1;
        if (lvs == null || idx < 0 || idx >= lvs.Length)
            return;
        int max = Math.Max(0, Row(_id).max_lv);
        long v = (long)lvs[idx] + _a;
        lvs[idx] = (int)Math.Clamp(v, 0, max);
        dicLvupPrice.Remove(_id);
        ResetStatValue(_id);
    }

    /// <summary>Drops the cached values of the row's stat.</summary>
    public static void ResetStatValue(int _id)
    {
        eStatType t = Row(_id).statType;
        mIntStatValues.Remove(t);
        mFloatStatValues.Remove(t);
    }

    // ---- level formulas (uncached) ----

    static float V(int _id) => Row(_id).add_stat_value;

    public static BigInteger GetAddAtk(int _lv) => BigInteger.Max(BigInteger.One, MathEx.ArithmeticSequenceSum(10, 1, _lv));

    public static BigInteger GetAddHp(int _lv) => MathEx.ArithmeticSequenceSum(100, 10, _lv);

    public static int GetAddGold(int _lv) => (int)MathF.Truncate(V(ID_ADD_GOLD) * _lv);

    public static BigInteger GetIncAtk(int _lv) => IncSeries(ID_INC_ATK, _lv);

    public static BigInteger GetIncHp(int _lv) => IncSeries(ID_INC_HP, _lv);

    public static BigInteger GetIncGold(int _lv) => IncSeries(ID_INC_GOLD, _lv);

    static BigInteger IncSeries(int _id, int _lv) => MathEx.ArithmeticSequenceSum(0, (int)MathF.Truncate(V(_id)), (BigInteger)_lv + 1);

    // ---- cached getters of the current levels ----

    public static BigInteger GetAddAtk() => CachedInt(eStatType.add_atk, () => GetAddAtk(GetLv(ID_ADD_ATK)));

    public static BigInteger GetHp() => CachedInt(eStatType.add_hp, () => BASE_HP + GetAddHp(GetLv(ID_ADD_HP)));

    public static BigInteger GetAddGold() => CachedInt(eStatType.add_gold, () => GetAddGold(GetLv(ID_ADD_GOLD)));

    /// <summary>Its share of the stat sums (its line in the module list).</summary>
    public static BigInteger StatBonus(eStatType _stat, in StatAt _at) => _stat switch
    {
        eStatType.inc_atk => GetIncAtk(),
        eStatType.inc_hp => GetIncHp(),
        eStatType.inc_critical_atk => GetCriticalAtk(),
        eStatType.inc_gold => GetIncGold(),
        _ => BigInteger.Zero,
    };

    public static BigInteger GetIncAtk() => CachedInt(eStatType.inc_atk, () => GetIncAtk(GetLv(ID_INC_ATK)));

    public static BigInteger GetIncHp() => CachedInt(eStatType.inc_hp, () => GetIncHp(GetLv(ID_INC_HP)));

    public static BigInteger GetIncGold() => CachedInt(eStatType.inc_gold, () => GetIncGold(GetLv(ID_INC_GOLD)));

    public static BigInteger GetCriticalAtk() => CachedInt(eStatType.inc_critical_atk,
        () => new BigInteger(MathF.Truncate(V(ID_CRITICAL_ATK) * GetLv(ID_CRITICAL_ATK) + V(ID_CRITICAL_ATK_2) * GetLv(ID_CRITICAL_ATK_2))));

    public static float GetCriticalChance() => CachedFloat(eStatType.inc_critical_chance,
        () => V(ID_CRITICAL_CHANCE) * GetLv(ID_CRITICAL_CHANCE) + V(ID_CRITICAL_CHANCE_2) * GetLv(ID_CRITICAL_CHANCE_2));

    public static float GetIncAtkSpd() => CachedFloat(eStatType.inc_atk_spd,
        () => V(ID_ATK_SPD) * GetLv(ID_ATK_SPD) + V(ID_ATK_SPD_2) * GetLv(ID_ATK_SPD_2));

    /// <summary>
    /// Sets a cached figure as if levelled past the table (late-game loads in the tests and the
    /// benchmarks: no level reaches 10^30). The next level-up or load works it out again.
    /// </summary>
    internal static void SetCachedFigure(eStatType _key, BigInteger _value) => mIntStatValues[_key] = _value;

    // The lambdas above capture nothing, so the compiler keeps one instance each: no per-call allocation.
    static BigInteger CachedInt(eStatType _key, Func<BigInteger> _calc)
    {
        if (mIntStatValues.TryGetValue(_key, out BigInteger v))
            return v;
        v = _calc();
        mIntStatValues[_key] = v;
        return v;
    }

    static float CachedFloat(eStatType _key, Func<float> _calc)
    {
        if (mFloatStatValues.TryGetValue(_key, out float v))
            return v;
        v = _calc();
        mFloatStatValues[_key] = v;
        return v;
    }

    // ---- prices ----

    /// <summary>The price of the next level of ability id in the row's currency, cached until its next level-up.</summary>
    public static BigInteger GetLvupPrice(int _id)
    {
        if (dicLvupPrice.TryGetValue(_id, out BigInteger p))
            return p;
        p = CalcLvupPrice(_id, GetLv(_id));
        dicLvupPrice[_id] = p;
        return p;
    }

    /// <summary>The price rule of ability id at level L (uncached).</summary>
    public static BigInteger CalcLvupPrice(int _id, int _lv)
    {
        BigInteger basePrice = Row(_id).price;
        switch (_id)
        {
            case ID_ADD_ATK:
            case ID_ADD_HP:
            {
                BigInteger n = (BigInteger)_lv + 1;
                return n * (n + 1) * (n + 2) / 6;
            }
            case ID_ADD_GOLD:
                return basePrice * Math.Min(20, _lv + 5) * MathEx.BigIntegerPow(B105, _lv) / MathEx.BigIntegerPow(B100, _lv);
            case ID_CRITICAL_CHANCE:
            case ID_CRITICAL_ATK:
            case ID_ATK_SPD:
                return basePrice * MathEx.BigIntegerPow(B150, _lv) / MathEx.BigIntegerPow(B100, _lv);
            default:
                // products kept exact: a wrapped 32-bit price would read as negative
                return basePrice * ((BigInteger)_lv + 1);
        }
    }

    // ---- display ----

    /// <summary>The panel's text of ability id's value at level L.</summary>
    public static string GetStatString(int _id, int _lv)
    {
        switch (_id)
        {
            case ID_ADD_ATK: return BigNum.ToString(GetAddAtk(_lv), true, BigNum.LIMIT_AMOUNT);
            case ID_ADD_HP: return BigNum.ToString(GetAddHp(_lv), true, BigNum.LIMIT_AMOUNT);
            case ID_ADD_GOLD: return BigNum.ToString(GetAddGold(_lv), true, BigNum.LIMIT_AMOUNT);
            case ID_INC_ATK: return BigNum.ToString(GetIncAtk(_lv), true, BigNum.LIMIT_AMOUNT) + "%";
            case ID_INC_HP: return BigNum.ToString(GetIncHp(_lv), true, BigNum.LIMIT_AMOUNT) + "%";
            case ID_INC_GOLD: return BigNum.ToString(GetIncGold(_lv), true, BigNum.LIMIT_AMOUNT) + "%";
            default:
                Book b = Row(_id);
                return Stat.ToString(b.statType, b.add_stat_value * _lv);
        }
    }

    /// <summary>The guide step counted by a level-up of ability id (member name of the guide types).</summary>
    public static string GetGuideType(int _id) => ((_id - 1) % 6 + 1) switch
    {
        1 => "lvup_atk",
        2 => "lvup_hp",
        3 => "lvup_gold",
        4 => "lvup_critical_chance",
        5 => "lvup_critical_atk",
        6 => "lvup_atk_spd",
        _ => "",
    };
}
