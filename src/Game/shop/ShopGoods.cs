using System.Globalization;
using System.Numerics;

namespace SwordForge.Shop;

/// <summary>
/// The currency offers: the table "shopgoods.csv" (rows 1-6 dia at a listed price with a daily
/// limit, 7-9 hours of offline gold, then three offers of each stone, all bought for a currency)
/// and today's dia purchases "shopgoods.dat".
/// </summary>
public static class ShopGoods
{
    public const string FILE_NAME = "shopgoods.csv";
    public const int DIA_CNT = 6, FIRST_GOLD_ID = 7, GOLD_CNT = 3;
    public const string CASH = "cash";

    public class Book
    {
        public int id;
        public string gain_type;
        public int gain_amount;
        public int payment_pt;
        public int limit_cnt;
        public string price_type;
        public string price;
        public eGoodsType gainType;
        public eGoodsType priceType;
    }

    public class Data
    {
        public int id;
        public long ticks;
        public int buy_cnt;
    }

    public static readonly BookList<Book> Books = new(FILE_NAME, onRow: b =>
    {
        b.gainType = CSVReader.ParseEnum<eGoodsType>(b.gain_type?.Trim());
        b.priceType = CSVReader.ParseEnum<eGoodsType>(b.price_type?.Trim());
    });

    public static readonly SaveList<Data> Record = new("shopgoods.dat",
        create: () => new List<Data>(),
        normalise: l =>
        {
            var seen = new HashSet<int>();
            l.RemoveAll(d => d.id < 1 || !seen.Add(d.id));
        });

    static ShopGoods() => Record.Load();

    public static int MAX_BOOK_CNT => Books.Count;
    public static Book GetBook(int _id) => Books.GetBook(_id);

    public static bool IsCash(int _id) => Books.GetBook(_id).price_type?.Trim() == CASH;
    public static bool IsGold(int _id) => Books.GetBook(_id).gainType == eGoodsType.gold;

    static Data Find(int _id)
    {
        foreach (var d in Record.Data) if (d.id == _id) return d;
        return null;
    }

    public static int GetBuyCnt(int _id) => Find(_id)?.buy_cnt ?? 0;

    public static bool IsPurchaseable(int _id)
    {
        var d = Find(_id);
        return d == null || d.buy_cnt < Books.GetBook(_id).limit_cnt;
    }

    /// <summary>Whole seconds to the next local midnight, when the dia offers sell again.</summary>
    public static long GetRemainTime()
    {
        var now = GameClock.Now;
        return (long)(now.Date.AddDays(1) - now).TotalSeconds;
    }

    /// <summary>One purchase of today recorded and saved.</summary>
    public static void ApplyPurchase(int _id)
    {
        long today = GameClock.Now.Date.Ticks;
        var d = Find(_id);
        if (d == null) Record.Data.Add(new Data { id = _id, ticks = today, buy_cnt = 1 });
        else
        {
            d.ticks = today;
            d.buy_cnt++;
        }
        Record.Save();
    }

    /// <summary>The daily reset: every count back to 0 (the records stay).</summary>
    public static void ClearDay()
    {
        foreach (var d in Record.Data)
        {
            d.ticks = 0;
            d.buy_cnt = 0;
        }
        Record.Save();
    }

    /// <summary>What an offer grants now: its amount, for gold that many hours of offline gold at the best stage.</summary>
    public static BigInteger GetGainAmount(int _id)
    {
        var b = Books.GetBook(_id);
        return b.gainType == eGoodsType.gold
            ? Offline.GetOfflineGoldByStage(User.GetBestStage(), b.gain_amount * 3600L)
            : b.gain_amount;
    }

    /// <summary>The price of a currency offer as an amount; 0 for a listed-price one.</summary>
    public static int GetPriceAmount(int _id)
        => IsCash(_id) ? 0 : int.TryParse(Books.GetBook(_id).price?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    public static decimal GetListedPrice(int _id)
        => decimal.TryParse(Books.GetBook(_id).price?.Trim(), NumberStyles.Number, CultureInfo.InvariantCulture, out var v) ? v : 0m;

    static readonly string[] sEvents =
    {
        "", "diamond500Purchase", "diamond2750Purchase", "diamond6000Purchase", "diamond19500Purchase", "diamond37500Purchase", "diamond85000Purchase",
        "gold10000Purchase", "gold120000Purchase", "gold1500000Purchase",
        "ironOre3000Purchase", "ironOre18000Purchase", "ironOre45000Purchase",
        "greenStone3000Purchase", "greenStone18000Purchase", "greenStone45000Purchase",
        "redStone3000Purchase", "redStone18000Purchase", "redStone45000Purchase",
        "blueStone3000Purchase", "blueStone18000Purchase", "blueStone45000Purchase",
    };

    static readonly eGoodsType[] sEventKinds =
    {
        eGoodsType.none, eGoodsType.dia, eGoodsType.dia, eGoodsType.dia, eGoodsType.dia, eGoodsType.dia, eGoodsType.dia,
        eGoodsType.gold, eGoodsType.gold, eGoodsType.gold,
        eGoodsType.iron_stone, eGoodsType.iron_stone, eGoodsType.iron_stone,
        eGoodsType.green_stone, eGoodsType.green_stone, eGoodsType.green_stone,
        eGoodsType.red_stone, eGoodsType.red_stone, eGoodsType.red_stone,
        eGoodsType.blue_stone, eGoodsType.blue_stone, eGoodsType.blue_stone,
    };

    /// <summary>
    /// The grant of an offer whose price is settled (a dia offer is chosen, the others were paid for):
    /// the currency counted in the day's and lifetime totals, saved; a dia offer also records the
    /// purchase and adds its payment points. A dia offer at today's limit grants nothing (null).
    /// </summary>
    public static List<Item.Data> Grant(int _id)
    {
        var b = Books.GetBook(_id);
        bool cash = IsCash(_id);
        if (cash && !IsPurchaseable(_id)) return null;
        var amount = GetGainAmount(_id);
        Goods.Add(b.gainType, amount, true);
        Goods.Record.Save();
        var list = new List<Item.Data> { new((eItemType)b.gainType, (int)b.gainType, amount) };
        if (cash)
        {
            ApplyPurchase(_id);
            PaymentReward.AddPt(b.payment_pt);
        }
        if (_id > 0 && _id < sEvents.Length && sEventKinds[_id] == b.gainType) AttributionMgr.SendEvent(sEvents[_id]);
        return list;
    }
}
