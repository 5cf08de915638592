using System.Numerics;
using System.Globalization;

namespace SwordForge.Shop;

/// <summary>The research kinds of the lab; a lab row's id is its kind's value.</summary>
public enum eShopLabType : byte
{
    none = 0,
    gold_x2 = 1,
    auto_treasure_box = 2,
    game_spd_x2 = 3,
    add_game_spd = 4,
    inc_iron_stone = 5,
    inc_red_stone = 6,
    inc_green_stone = 7,
    inc_blue_stone = 8,
    inc_gold = 9,
    inc_offline_gold = 10,
    inc_honor = 11,
    inc_equip_dust = 12,
    add_booster_sec = 13,
    add_key_mine = 14,
    add_key_ruins = 15,
    add_key_underground = 16,
    add_key_boss = 17,
    add_key_raid = 18,
    max = 19,
}

/// <summary>
/// The research lab: the table "shoplab.csv" (one row per kind, in kind order) and the levels
/// "shoplab.dat". Rows 1 to 3 are the permanent boosts, granted as listed-price offers; the rest
/// are bought level by level at a flat price. Levels never reset.
/// </summary>
public static class ShopLab
{
    public const string FILE_NAME = "shoplab.csv";
    /// <summary>The first row bought level by level; the rows before it are the boosts.</summary>
    public const int FIRST_RESEARCH_ID = 4;

    public class Book
    {
        public int id;
        public int name_id;
        public string type;
        public int base_value;
        public int add_value;
        public int max_lv;
        public int payment_pt;
        public string price_type;
        public string price;
        public int price_amount;
        public eGoodsType priceType;
    }

    public class Data { public int[] lvs; }

    public static readonly BookList<Book> Books = new(FILE_NAME, onRow: b =>
    {
        b.price_amount = int.TryParse(b.price?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;
        b.priceType = CSVReader.ParseEnum<eGoodsType>(b.price_type?.Trim());
    });

    public static readonly SaveRecord<Data> Record = new("shoplab.dat",
        create: () => new Data { lvs = new int[Books.Count] },
        normalise: d => RecordUtil.PadNonNegative(ref d.lvs, Books.Count),
        onClear: ClearValues,
        onLoaded: ClearValues);

    static ShopLab() => Record.Load();

    // research values by kind, worked out once per level change
    static readonly int[] sValues = new int[(int)eShopLabType.max];
    static readonly bool[] sKnown = new bool[(int)eShopLabType.max];

    /// <summary>Forgets every worked-out value (a reload, a wipe, a test's fresh start).</summary>
    public static void ClearValues() => Array.Clear(sKnown);

    public static int MAX_BOOK_CNT => Books.Count;
    public static Book GetBook(int _id) => Books.GetBook(_id);

    public static int GetLv(int _id)
    {
        var d = Record.Data;
        if (Books.Count == 0) return 0;
        return RecordUtil.RowLv(ref d.lvs, _id, Books.Count, Books.GetBook(_id).max_lv);
    }

    public static int GetLv(eShopLabType _type) => GetLv((int)_type);

    /// <summary>Sets a level (capped at the row's maximum); no save.</summary>
    public static void SetLv(int _id, int _lv)
    {
        var d = Record.Data;
        GetLv(_id);
        RecordUtil.SetCappedLv(d.lvs, Math.Max(_id, 1), Math.Max(_lv, 0), Books.GetBook(_id).max_lv);
        ResetValue(_id);
    }

    /// <summary>One level more (capped); no save.</summary>
    public static void AddLv(int _id)
    {
        var d = Record.Data;
        RecordUtil.AddRowLv(ref d.lvs, _id, 1, Books.Count, Books.GetBook(_id).max_lv);
        ResetValue(_id);
    }

    public static void ResetValue(int _id)
    {
        if (_id >= 0 && _id < sKnown.Length) sKnown[_id] = false;
    }

    /// <summary>Its share of the stat sums (its line in the module list).</summary>
    public static BigInteger StatBonus(eStatType _stat, in StatAt _at) => _stat switch
    {
        eStatType.inc_gold => GetStatValue(eShopLabType.inc_gold),
        eStatType.inc_return_bonus => GetStatValue(eShopLabType.inc_honor),
        eStatType.inc_iron_stone => GetStatValue(eShopLabType.inc_iron_stone),
        eStatType.inc_red_stone => GetStatValue(eShopLabType.inc_red_stone),
        eStatType.inc_green_stone => GetStatValue(eShopLabType.inc_green_stone),
        eStatType.inc_blue_stone => GetStatValue(eShopLabType.inc_blue_stone),
        _ => BigInteger.Zero,
    };

    /// <summary>The research value of a kind now.</summary>
    public static int GetStatValue(eShopLabType _type)
    {
        int k = (int)_type;
        if (k <= 0 || k >= sKnown.Length || k > Books.Count) return 0;
        if (!sKnown[k])
        {
            sValues[k] = GetStatValue(k, GetLv(k));
            sKnown[k] = true;
        }
        return sValues[k];
    }

    /// <summary>The value at a level: nothing at level 0, base plus one add per level above.</summary>
    public static int GetStatValue(int _id, int _lv)
    {
        if (_lv <= 0) return 0;
        var b = Books.GetBook(_id);
        return b.base_value + _lv * b.add_value;
    }

    /// <summary>The value as the list shows it: the speed as a fraction, the bonuses in percent, the seconds with "sec".</summary>
    public static string GetStatString(int _id, int _lv)
    {
        int v = GetStatValue(_id, _lv);
        var ci = CultureInfo.InvariantCulture;
        return (eShopLabType)_id switch
        {
            eShopLabType.add_game_spd => v <= 0 ? "0" : string.Format(ci, "{0}.{1}", v / 100, v % 100 / 10),
            >= eShopLabType.inc_iron_stone and <= eShopLabType.inc_equip_dust => string.Format(ci, "{0}%", v),
            eShopLabType.add_booster_sec => string.Format(ci, "{0}sec", v),
            _ => v.ToString(ci),
        };
    }

    /// <summary>The flat price of a research level.</summary>
    public static void GetLvupPrice(int _id, out eGoodsType _goodsType, out int _price)
    {
        var b = Books.GetBook(_id);
        _goodsType = b.priceType;
        _price = b.price_amount;
    }

    public static bool IsMax(int _id) => GetLv(_id) >= Books.GetBook(_id).max_lv;

    public static bool IsBoost(int _id) => _id >= 1 && _id < FIRST_RESEARCH_ID;

    /// <summary>The result of a research purchase.</summary>
    public enum eResearch { done, max, shortage }

    /// <summary>One research level for its price, saved; a row at its maximum or a price not paid changes nothing.</summary>
    public static eResearch Research(int _id)
    {
        if (IsBoost(_id) || IsMax(_id)) return eResearch.max;
        GetLvupPrice(_id, out var currency, out int price);
        if (!Goods.Check(currency, price, true)) return eResearch.shortage;
        AddLv(_id);
        Record.Save();
        return eResearch.done;
    }

    /// <summary>
    /// A permanent boost chosen (a listed-price offer): level 1, saved, and its payment points. A boost
    /// already owned is not granted twice; answers whether it was granted.
    /// </summary>
    public static bool GrantBoost(int _id)
    {
        if (!IsBoost(_id) || GetLv(_id) > 0) return false;
        SetLv(_id, 1);
        Record.Save();
        PaymentReward.AddPt(Books.GetBook(_id).payment_pt);
        return true;
    }

    /// <summary>The boosts not owned yet rise to level 1, saved once when any did; answers whether any did.</summary>
    public static bool GrantAllBoosts()
    {
        bool any = false;
        for (int id = 1; id < FIRST_RESEARCH_ID; id++)
        {
            if (GetLv(id) > 0) continue;
            SetLv(id, 1);
            any = true;
        }
        if (any) Record.Save();
        return any;
    }

    static readonly string[] sBoostEvents = { "", "PermanentUseOfGold2Purchase", "AutoCollectTreasureChestsPurchase", "PermanentUseOfGameSpeedIncreasePurchase" };

    public static string BoostEvent(int _id) => IsBoost(_id) ? sBoostEvents[_id] : "";

    public static decimal GetListedPrice(int _id)
        => decimal.TryParse(Books.GetBook(_id).price?.Trim(), NumberStyles.Number, CultureInfo.InvariantCulture, out var v) ? v : 0m;
}
