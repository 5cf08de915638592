using System.Globalization;
using System.Numerics;

namespace SwordForge.Economy;

/// <summary>
/// The free-goods offers of the main screen ("freegoods.csv"): a weighted pick of a currency and
/// its amount. Row <see cref="BONUS_ID"/> is the daily bonus: its goal is the number of watches a
/// day that unlocks it, its currency and amount are what it pays.
/// </summary>
public static class FreeGoods
{
    public const string FILE_NAME = "freegoods.csv";
    public const int BONUS_ID = 6;

    public class Book
    {
        public int id;
        public string type;
        public string goods_type;
        /// <summary>One number, or "min,max"; seconds of offline income for gold, a count otherwise.</summary>
        public string amount;
        public int goal;
        public int chance;
        public eGoodsType goodsType;
    }

    public static readonly BookList<Book> Books = new(FILE_NAME,
        onRow: b => b.goodsType = CSVReader.ParseEnum<eGoodsType>(b.goods_type));


    /// <summary>The amount of a row, rolled anew on every call.</summary>
    public static BigInteger GetReward(int _id, out eGoodsType _goodsType)
    {
        _goodsType = Books.GetBook(_id).goodsType;
        return Price(_id, RollAmount(Books.GetBook(_id).amount));
    }

    /// <summary>What a row pays for a rolled amount, gold at the best stage reached now.</summary>
    public static BigInteger Price(int _id, long _roll)
    {
        if (Books.GetBook(_id).goodsType != eGoodsType.gold)
            return _roll;
        return Offline.GetOfflineGoldByStage(User.Data.best_stage, _roll) + 100;
    }

    /// <summary>A weighted pick of a row and its rolled amount, priced later by <see cref="Price"/>.</summary>
    public static int RollOffer(out long _roll)
    {
        int id = PickId(MathEx.GetRand(1, 100));
        _roll = RollAmount(Books.GetBook(id).amount);
        return id;
    }

    /// <summary>A weighted pick over every row (the bonus row too); a roll past the last row picks row 1.</summary>
    public static BigInteger GetRandomReward(out eGoodsType _goodsType)
        => GetReward(PickId(MathEx.GetRand(1, 100)), out _goodsType);

    /// <summary>The row that a roll of 1 to 100 picks: the first whose running sum of chances reaches it.</summary>
    public static int PickId(int _roll)
    {
        List<Book> books = Books.GetBooks();
        int sum = 0;
        for (int i = 0; i < books.Count; i++)
        {
            sum += books[i].chance;
            if (_roll <= sum)
                return i + 1;
        }
        return 1;
    }

    public static BigInteger GetBonusReward(out eGoodsType _goodsType) => GetReward(BONUS_ID, out _goodsType);

    public static int GetBonusGoal() => Books.GetBook(BONUS_ID).goal;

    /// <summary>A watched advertisement's goods paid and counted toward the day's bonus; profile and wallet saved.</summary>
    public static void PayWatched(eGoodsType _type, BigInteger _amount)
    {
        User.Data.free_goods_watched++;
        User.Record.Save();
        Goods.Add(_type, _amount, true);
        Goods.Record.Save();
    }

    /// <summary>The day's bonus paid once its goal of watches is reached, saved; false before that or once paid.</summary>
    public static bool PayBonus(out eGoodsType _type, out BigInteger _amount)
    {
        _type = eGoodsType.none;
        _amount = BigInteger.Zero;
        var d = User.Data;
        if (d.is_free_goods_bonus_rewarded || d.free_goods_watched < GetBonusGoal())
            return false;
        d.is_free_goods_bonus_rewarded = true;
        User.Record.Save();
        _amount = GetBonusReward(out _type);
        Goods.Add(_type, _amount, true);
        Goods.Record.Save();
        return true;
    }

    /// <summary>The first number, or a uniform pick between the first two (both included).</summary>
    public static long RollAmount(string _amount)
    {
        if (string.IsNullOrWhiteSpace(_amount))
            return 0;
        string[] parts = _amount.Split(',');
        long a = ParseLong(parts[0]);
        if (parts.Length < 2)
            return a;
        long b = ParseLong(parts[1]);
        if (b < a) (a, b) = (b, a);
        // Table amounts are small; the game's generator works on 32-bit ranges.
        if (a >= int.MinValue && b <= int.MaxValue)
            return MathEx.GetRand((int)a, (int)b);
        return a;
    }

    static long ParseLong(string _s)
        => long.TryParse(_s.Trim().Trim('"'), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v) ? v : 0;
}
