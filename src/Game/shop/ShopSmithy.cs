using System.Globalization;

namespace SwordForge.Shop;

/// <summary>The smithy's equipment chests "shopequip.csv": one item of a grade, its score drawn from a range, for a currency.</summary>
public static class ShopEquip
{
    public const string FILE_NAME = "shopequip.csv";

    public class Book
    {
        public int id;
        public int name_id;
        public string grade;
        public string gs_range;
        public string price_type;
        public int price_amount;
        public eEquipGrade equipGrade;
        public eGoodsType priceType;
        public int gsMin, gsMax;
    }

    public static readonly BookList<Book> Books = new(FILE_NAME, onRow: b =>
    {
        b.equipGrade = CSVReader.ParseEnum<eEquipGrade>(b.grade?.Trim());
        b.priceType = CSVReader.ParseEnum<eGoodsType>(b.price_type?.Trim());
        var parts = (b.gs_range ?? "").Trim('"', ' ').Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        b.gsMin = parts.Length > 0 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int lo) ? lo : 0;
        b.gsMax = parts.Length > 1 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int hi) ? hi : b.gsMin;
        if (b.gsMax < b.gsMin) (b.gsMin, b.gsMax) = (b.gsMax, b.gsMin);
    });

    public static int MAX_BOOK_CNT => Books.Count;
    public static Book GetBook(int _id) => Books.GetBook(_id);

    public static void GetPrice(int _id, out eGoodsType _currency, out int _price)
    {
        var b = Books.GetBook(_id);
        _currency = b.priceType;
        _price = b.price_amount;
    }

    static readonly string[] sEvents =
    {
        "", "", "equipmentPieceChestCommonEquipmentPurchase", "equipmentPieceChestRareEquipmentPurchase",
        "equipmentPieceChestEpicEquipmentPurchase", "EquipmentPieceChestLegendaryEquipmentPurchase",
    };

    /// <summary>
    /// The chest's item, after its price was paid: a score from the range, an item and band of the
    /// grade that hold it, added and marked in the collection, both saved. Answers the item's table
    /// id, 0 when no band of the grade holds the score (nothing is added).
    /// </summary>
    public static int Grant(int _id)
    {
        var b = Books.GetBook(_id);
        int gs = Rolls.Range(b.gsMin, b.gsMax);
        int eq = Equip.GetRandom(b.equipGrade, gs, out int gsId);
        if (eq <= 0) return 0;
        Equip.Add(GameClock.NowTicks, eq, gsId, gs);
        Equip.Record.Save();
        CollectionReward.SetExistEquip(eq);
        CollectionReward.Record.Save();
        Guide.AddProgress(eGuideType.smithy_buy_equip);
        int g = (int)b.equipGrade;
        if (g > 0 && g < sEvents.Length && sEvents[g].Length > 0) AttributionMgr.SendEvent(sEvents[g]);
        return eq;
    }
}

/// <summary>
/// The smithy's swords "shopsword.csv" (every board sword, a daily count each, paid in sword dust)
/// and today's purchases "shopsword.dat".
/// </summary>
public static class ShopSword
{
    public const string FILE_NAME = "shopsword.csv";

    public class Book
    {
        public int id;
        public int sword_id;
        public int limit_cnt;
        public string price_type;
        public long price_amount;
    }

    public class Data { public int[] buy_cnts; }

    public static readonly BookList<Book> Books = new(FILE_NAME);

    public static readonly SaveRecord<Data> Record = new("shopsword.dat",
        create: () => new Data { buy_cnts = new int[Books.Count] },
        normalise: d => RecordUtil.PadNonNegative(ref d.buy_cnts, Books.Count));

    static ShopSword() => Record.Load();

    public static int MAX_BOOK_CNT => Books.Count;
    public static Book GetBook(int _id) => Books.GetBook(_id);

    /// <summary>Every count back to 0, saved: the daily reset and the paid reset.</summary>
    public static void Reset()
    {
        Record.Clear();
        Record.Save();
    }

    public static int GetBuyCount(int _id)
    {
        var a = Record.Data.buy_cnts;
        return _id >= 1 && _id <= a.Length ? a[_id - 1] : 0;
    }

    public static void AddBuyCount(int _id)
    {
        RecordUtil.Pad(ref Record.Data.buy_cnts, Books.Count);
        if (_id >= 1 && _id <= Record.Data.buy_cnts.Length) Record.Data.buy_cnts[_id - 1]++;
    }

    public static int GetRemainCount(int _id) => Math.Max(0, Books.GetBook(_id).limit_cnt - GetBuyCount(_id));

    public enum eBuy { done, locked, sold_out, shortage, board_full }

    /// <summary>
    /// One sword of the row onto the board for its sword dust: refused while the sword is not
    /// obtained, sold out today, short of dust or with the board full (nothing spent then).
    /// </summary>
    public static eBuy Buy(int _id)
    {
        var b = Books.GetBook(_id);
        if (!Sword.IsOpen(b.sword_id)) return eBuy.locked;
        if (GetBuyCount(_id) >= b.limit_cnt) return eBuy.sold_out;
        if (Goods.Get(eGoodsType.sword_dust) < b.price_amount) return eBuy.shortage;
        if (!CombineMgr.IsEnableAdd()) return eBuy.board_full;
        if (!CombineMgr.AddObj(b.sword_id, false)) return eBuy.board_full;
        Goods.Add(eGoodsType.sword_dust, -b.price_amount, true);
        Goods.Record.Save();
        AddBuyCount(_id);
        Record.Save();
        Guide.AddProgress(eGuideType.smithy_buy_sword);
        return eBuy.done;
    }

    /// <summary>The paid reset: its dia spent, every count back to 0; false when the dia is short.</summary>
    public static bool BuyReset()
    {
        if (!Goods.Check(eGoodsType.dia, Balance.Get(eBalanceType.shop_sword_reset_dia), true)) return false;
        Reset();
        return true;
    }
}
