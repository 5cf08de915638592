using System.Text;

namespace SwordForge.Shop;

/// <summary>
/// The seven-day package's day table "sevendaypackage.csv": row 0 belongs to no day, rows 1 to 7
/// are what days 1 to 7 pay once the package is bought.
/// </summary>
public static class SevenDayPackage
{
    public const string FILE_NAME = "sevendaypackage.csv";
    public const int DAY_CNT = 7;

    public class Book
    {
        public int day;
        public int costume_id;
        public int costume_amount;
        public int equip_id;
        public int iron_stone;
        public int green_stone;
        public int red_stone;
        public int blue_stone;
        public int dia;
    }

    public static readonly BookList<Book> Books = new(FILE_NAME);

    public static int MAX_BOOK_CNT => Books.Count;

    /// <summary>Day d's row, the row at position d (ids of the list are one above the position).</summary>
    public static Book GetBook(int _day) => Books.GetBook(_day + 1);

    public static List<Item.Data> GetReward(int _day)
    {
        var b = GetBook(_day);
        var list = new List<Item.Data>();
        if (b.costume_id > 0) list.Add(new Item.Data(eItemType.costume, b.costume_id, Math.Max(b.costume_amount, 1)));
        if (b.equip_id > 0) list.Add(new Item.Data(eItemType.equip, b.equip_id, 1));
        Add(list, eItemType.iron_stone, b.iron_stone);
        Add(list, eItemType.green_stone, b.green_stone);
        Add(list, eItemType.red_stone, b.red_stone);
        Add(list, eItemType.blue_stone, b.blue_stone);
        Add(list, eItemType.dia, b.dia);
        return list;
    }

    static void Add(List<Item.Data> _list, eItemType _type, int _amount)
    {
        if (_amount > 0) _list.Add(new Item.Data(_type, (int)_type, _amount));
    }

    public static string GetRewardString(int _day)
    {
        var b = GetBook(_day);
        var sb = new StringBuilder();
        if (b.costume_id > 0) sb.Append(Costume.GetName(b.costume_id, 1));
        if (b.equip_id > 0)
        {
            if (sb.Length > 0) sb.Append(' ');
            sb.Append(Equip.GetName(b.equip_id, out _));
        }
        Line(sb, eGoodsType.iron_stone, b.iron_stone);
        Line(sb, eGoodsType.green_stone, b.green_stone);
        Line(sb, eGoodsType.red_stone, b.red_stone);
        Line(sb, eGoodsType.blue_stone, b.blue_stone);
        Line(sb, eGoodsType.dia, b.dia);
        return sb.ToString();
    }

    static void Line(StringBuilder _sb, eGoodsType _type, int _amount)
    {
        if (_amount <= 0) return;
        if (_sb.Length > 0) _sb.Append('\n');
        _sb.Append(Goods.GetName(_type)).Append(' ').Append(_amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Whether day d has begun: local midnight of the purchase date plus d - 1 days.</summary>
    public static long GetRemainTimeToDay(int _day)
    {
        long bought = User.Data.purchase_7day_pack_ticks;
        if (bought <= 0) return long.MaxValue;
        var open = new DateTime(bought).Date.AddDays(_day - 1);
        return GameClock.RemainSeconds(open.Ticks);
    }

    public static bool IsDayBegun(int _day) => User.Data.purchase_7day_pack_ticks > 0 && GetRemainTimeToDay(_day) <= 0;

    /// <summary>
    /// The claim of day d: only the next day to claim, once its day has begun. The step moves on and
    /// the profile is saved before the lines are granted; answers the lines, null when refused.
    /// </summary>
    public static List<Item.Data> Claim(int _day)
    {
        var d = User.Data;
        if (d.step_7day_pack_reward < 1) d.step_7day_pack_reward = 1;
        if (_day != d.step_7day_pack_reward || _day > DAY_CNT || !IsDayBegun(_day)) return null;
        d.step_7day_pack_reward = _day + 1;
        User.Record.Save();
        var lines = GetReward(_day);
        long now = GameClock.NowTicks;
        for (int i = 0; i < lines.Count; i++) Item.Add(now + i, lines[i].item_type, lines[i].item_id, lines[i].item_cnt, true);
        return lines;
    }

    /// <summary>
    /// Buys the seven-day package: the profile's purchase time and first step, the package grant,
    /// the payment points. Answers the granted lines, null once it was bought.
    /// </summary>
    public static List<Item.Data> Buy()
    {
        var d = User.Data;
        if (d.purchase_7day_pack_ticks > 0 || !ShopPackage.IsPurchaseable(ShopPackage.SEVEN_DAY_PACKAGE_ID)) return null;
        d.purchase_7day_pack_ticks = GameClock.NowTicks;
        d.step_7day_pack_reward = 1;
        User.Record.Save();
        int pt = ShopPackage.GetBook7Day().payment_pt;
        var lines = ShopPackage.ApplyPurchase(ShopPackage.SEVEN_DAY_PACKAGE_ID, pt, false) ?? new List<Item.Data>();
        PaymentReward.AddPt(pt);
        return lines;
    }

    /// <summary>The seven-day button shows until bought, and then until every day is claimed.</summary>
    public static bool IsHudShown() => User.Data.purchase_7day_pack_ticks <= 0 || User.Data.step_7day_pack_reward <= DAY_CNT;
}
