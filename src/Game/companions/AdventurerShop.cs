using System.Globalization;
using Engine;

namespace SwordForge.Companions;

/// <summary>
/// The guild shop's offers: 15 drawn from the templates of "adventurershop.csv" at first use, at
/// every daily reset and on a paid reset, each bought at most once per roll ("adventurershop.dat").
/// </summary>
public static class AdventurerShop
{
    public const string FILE_NAME = "adventurershop.csv";
    public const int MAX_DISPLAY_CNT = 15;

    public class Book
    {
        public int id;
        public string item_type;
        public string item_grade;
        public string item_amount;
        public string price_type;
        public string price_amount;
        public eItemType itemType;
        public eGoodsType priceType;
        public int[] grades = Array.Empty<int>();
        public int minCnt, maxCnt;
        public int[] prices = Array.Empty<int>();
    }

    public class Data
    {
        public bool is_buy;
        public int item_type;
        public int item_id;
        public int item_cnt;
        public int price_type;
        public int price;

        public Data Copy() => new() { is_buy = is_buy, item_type = item_type, item_id = item_id, item_cnt = item_cnt, price_type = price_type, price = price };
    }

    public static readonly BookList<Book> Books = new(FILE_NAME, onRow: ParseRow);

    public static readonly SaveList<Data> Record = new("adventurershop.dat",
        create: () => new List<Data>(),
        // a fresh store keeps an empty list: the offers are rolled on first use, so loading draws nothing
        normalise: Normalise);

    static AdventurerShop() => Record.Load();

    static List<Data> mDatas
    {
        get
        {
            EnsureOffers();
            return Record.Data;
        }
    }

    static void ParseRow(Book _b)
    {
        _b.itemType = CSVReader.ParseEnum<eItemType>(_b.item_type?.Trim());
        _b.priceType = CSVReader.ParseEnum<eGoodsType>(_b.price_type?.Trim());
        _b.grades = Ints(_b.item_grade);
        var amount = Ints(_b.item_amount);
        _b.minCnt = amount.Length > 0 ? amount[0] : 1;
        _b.maxCnt = amount.Length > 1 ? amount[1] : _b.minCnt;
        if (_b.maxCnt < _b.minCnt) (_b.minCnt, _b.maxCnt) = (_b.maxCnt, _b.minCnt);
        _b.prices = Ints(_b.price_amount);
    }

    static int[] Ints(string _text)
    {
        if (string.IsNullOrWhiteSpace(_text)) return Array.Empty<int>();
        var parts = _text.Trim('"', ' ').Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var list = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            list[i] = int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;
        return list;
    }

    // offers nothing can sell are dropped; a list left short is rolled again (EnsureOffers)
    static void Normalise(List<Data> _list)
        => _list.RemoveAll(d => d.item_cnt <= 0 || ((eItemType)d.item_type >= eItemType.costume && d.item_id <= 0));

    /// <summary>A list short of 15 offers (unreadable, cut, from a cloud copy) is rolled anew.</summary>
    public static void EnsureOffers()
    {
        if (Record.Data.Count < MAX_DISPLAY_CNT && Books.Count > 0 && !sRolling) Reset();
    }

    static bool sRolling;


    public static int Count => mDatas.Count;

    public static Data Get(int _idx) => InRange(_idx) ? mDatas[_idx].Copy() : new Data();

    public static bool IsBuy(int _idx) => InRange(_idx) && mDatas[_idx].is_buy;

    public static void GetPrice(int _idx, out eGoodsType _priceType, out int _price)
    {
        var d = InRange(_idx) ? mDatas[_idx] : null;
        _priceType = d != null ? (eGoodsType)d.price_type : eGoodsType.none;
        _price = d?.price ?? 0;
    }

    public static bool IsAllBuy()
    {
        if (mDatas.Count == 0) return false;
        foreach (var d in mDatas) if (!d.is_buy) return false;
        return true;
    }

    /// <summary>
    /// The slot's offer, paid for by its buy popup, granted through <see cref="Item.Add(long, eItemType, int, System.Numerics.BigInteger, bool)"/>
    /// and marked bought, both saved; false when the slot is bought already or its item grants nothing.
    /// </summary>
    public static bool Buy(int _slot)
    {
        if (!InRange(_slot) || mDatas[_slot].is_buy) return false;
        var d = mDatas[_slot];
        var type = (eItemType)d.item_type;
        int id = (int)type < (int)eItemType.costume ? d.item_type : d.item_id;
        if (!Item.Add(GameClock.NowTicks, type, id, d.item_cnt, true)) return false;
        d.is_buy = true;
        Record.Save();
        if (IsAllBuy()) Guide.SetProgress(eGuideType.guild_shop_buy_all, 1);
        return true;
    }

    /// <summary>Fifteen new offers for the reset's diamonds, saved; false when the diamonds are not paid.</summary>
    public static bool BuyReset()
    {
        if (!Goods.Check(eGoodsType.dia, Balance.Get(eBalanceType.guild_shop_reset_dia), true)) return false;
        Reset();
        return true;
    }

    static bool InRange(int _idx) => _idx >= 0 && _idx < mDatas.Count;

    /// <summary>
    /// Kinds the shop sells: the currencies, costume pieces, equipment and spellbook pages; swords,
    /// pets and mastery points have no buy step.
    /// </summary>
    public static bool IsSold(eItemType _type) => (int)_type is > 0 and <= (int)eItemType.spellbook;

    static readonly List<int> sRows = new();

    /// <summary>Rolls 15 new offers and saves them. A row whose draw finds nothing is replaced by another row.</summary>
    public static void Reset()
    {
        var list = Record.Data;
        list.Clear();
        sRolling = true;
        int n = Books.Count;
        for (int k = 0; k < MAX_DISPLAY_CNT && n > 0; k++)
        {
            sRows.Clear();
            for (int i = 1; i <= n; i++) sRows.Add(i);
            while (sRows.Count > 0)
            {
                int pick = Rolls.Range(0, sRows.Count - 1);
                if (TryRoll(Books.GetBook(sRows[pick]), out var offer)) { list.Add(offer); break; }
                sRows.RemoveAt(pick);
            }
        }
        sRolling = false;
        Record.Save();
    }

    /// <summary>One offer drawn from a template; false when the row sells nothing now (no item of its grade, a kind not sold).</summary>
    public static bool TryRoll(Book _b, out Data _offer)
    {
        _offer = null;
        if (_b == null || !IsSold(_b.itemType)) return false;
        int cnt = Rolls.Range(_b.minCnt, _b.maxCnt);
        int id = 0, gradeIdx = 0;
        if (_b.itemType == eItemType.spellbook)
        {
            int g = _b.grades.Length == 0 ? 1 : _b.grades[Rolls.Range(0, _b.grades.Length - 1)];
            id = Spellbook.GetRandom((eSpellbookGrade)Math.Clamp(g, 0, (int)eSpellbookGrade.max));
            gradeIdx = g - 1;
            // a grade without books sells nothing
            if (id <= 0) return false;
        }
        else if (_b.itemType == eItemType.costume)
        {
            // the grade is a costume's base star
            int g = _b.grades.Length == 0 ? 1 : _b.grades[Rolls.Range(0, _b.grades.Length - 1)];
            id = Costume.GetRandom(g);
            gradeIdx = g - 1;
            if (id <= 0) return false;
        }
        else if (_b.itemType == eItemType.equip)
        {
            int g = _b.grades.Length == 0 ? 1 : _b.grades[Rolls.Range(0, _b.grades.Length - 1)];
            id = Equip.GetRandom((eEquipGrade)Math.Clamp(g, 0, (int)eEquipGrade.max));
            cnt = 1;
            gradeIdx = g - 1;
            if (id <= 0) return false;
        }
        if (cnt <= 0) return false;
        int unit = gradeIdx >= 0 && gradeIdx < _b.prices.Length ? _b.prices[gradeIdx] : 0;
        // a template without a price for its grade gives nothing away
        if (unit <= 0) return false;
        _offer = new Data
        {
            is_buy = false,
            item_type = (int)_b.itemType,
            item_id = id,
            item_cnt = cnt,
            price_type = (int)_b.priceType,
            price = (int)Math.Min((long)cnt * unit, int.MaxValue),
        };
        return true;
    }
}
