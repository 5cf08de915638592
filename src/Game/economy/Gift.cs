using System.Numerics;

namespace SwordForge.Economy;

/// <summary>
/// The one-time starter present ("gift.csv"): its lines are granted once per player by the game
/// screen's gift button. Whether it was taken is the profile flag <c>is_gift_rewarded</c>.
/// </summary>
public static class Gift
{
    public const string FILE_NAME = "gift.csv";

    public class Book
    {
        public int id;
        /// <summary>The line's kind by <see cref="eItemType"/> member name.</summary>
        public string goods_type;
        public int amount;
        public eItemType itemType;
    }

    public static readonly BookList<Book> Books = new(FILE_NAME,
        onRow: b => b.itemType = CSVReader.ParseEnum<eItemType>(b.goods_type));


    public static bool IsTaken => User.Data.is_gift_rewarded;

    /// <summary>
    /// The item id a gift line of this kind is granted under: a currency is its own number, mastery
    /// points need none. Kinds that name one particular thing cannot be given by this table (it
    /// has no id column), so they answer -1 and are left out.
    /// </summary>
    public static int GetItemId(eItemType _itemType) => _itemType switch
    {
        >= eItemType.gold and <= eItemType.honor => (int)(eGoodsType)_itemType,
        eItemType.mastery_pt => 0,
        _ => -1,
    };

    /// <summary>
    /// Grants every line once: the lines first, then the wallet (and mastery) and the taken flag
    /// are saved together, so an interruption can never record the gift as taken without it.
    /// Answers the granted lines, or null when the gift was taken before (nothing happens then).
    /// The caller hides its button and shows the lines.
    /// </summary>
    public static List<Item.Data> Claim()
    {
        if (User.Data.is_gift_rewarded)
            return null;
        var lines = new List<Item.Data>(Books.Count);
        long now = GameClock.NowTicks;
        bool mastery = false;
        for (int id = 1; id <= Books.Count; id++)
        {
            Book b = Books.GetBook(id);
            int itemId = GetItemId(b.itemType);
            if (itemId < 0 || b.amount <= 0)
                continue;
            if (!Item.Add(now + id, b.itemType, itemId, b.amount, false))
                continue;
            mastery |= b.itemType == eItemType.mastery_pt;
            lines.Add(new Item.Data(b.itemType, itemId, b.amount));
        }
        Goods.Record.Save();
        if (mastery)
            Mastery.Record.Save();
        User.Data.is_gift_rewarded = true;
        User.Record.Save();
        return lines;
    }

    /// <summary>The gift button's whole action: claims, shows what came and lifts the free-goods bubble.
    /// Answers whether the gift was granted now (the caller then hides its button).</summary>
    public static bool ClaimAndShow()
    {
        List<Item.Data> lines = Claim();
        if (lines == null)
            return false;
        PopupReward.Make()?.Show(lines, null);
        FreeGoodsObj.ResetPos();
        return true;
    }
}
