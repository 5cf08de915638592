namespace SwordForge.Shop;

/// <summary>
/// The payment-point track: the tiers of "paymentreward.csv", each needing its points on top of
/// all earlier tiers, claimed one after the other from the profile's lifetime total.
/// </summary>
public static class PaymentReward
{
    public const string FILE_NAME = "paymentreward.csv";

    public class Book
    {
        public int id;
        public int need_pt;
        public string equip_grade;
        public string spellbook_grade;
        public int spellbook_cnt;
        public int iron_stone;
        public int green_stone;
        public int red_stone;
        public int blue_stone;
        public int dia;
    }

    public static readonly BookList<Book> Books = new(FILE_NAME);

    public static int MAX_BOOK_CNT => Books.Count;
    public static Book GetBook(int _id) => Books.GetBook(_id);

    /// <summary>The points left for tier id out of pt, at most the last tier's need.</summary>
    public static int GetRemainPt(int _id, int _pt)
    {
        int last = MAX_BOOK_CNT;
        if (last == 0) return 0;
        for (int k = 1; k < Math.Min(_id, last); k++)
        {
            int need = GetBook(k).need_pt;
            if (_pt < need) return _pt;
            _pt -= need;
        }
        return Math.Min(_pt, GetBook(last).need_pt);
    }

    /// <summary>Adds payment points to the profile's total (capped at the int range), saves and tells the shop screen.</summary>
    public static void AddPt(int _pt)
    {
        var d = User.Data;
        int old = d.payment_reward_pt;
        long sum = (long)old + _pt;
        d.payment_reward_pt = sum < int.MaxValue ? (int)sum : int.MaxValue;
        User.Record.Save();
        ShopPanel.ShowAnimPaymentGauge(old, d.payment_reward_pt);
    }

    /// <summary>The next tier to claim, 1 and up; above the last once all are claimed.</summary>
    public static int NextId => Math.Max(User.Data.payment_reward_id, 1);

    public static bool IsComplete() => NextId > MAX_BOOK_CNT;

    public static bool IsRewardReady()
    {
        int id = NextId;
        if (id > MAX_BOOK_CNT) return false;
        return GetRemainPt(id, User.Data.payment_reward_pt) >= GetBook(id).need_pt;
    }

    /// <summary>The tier's reward lines in order: equipment, spellbook, then the currencies.</summary>
    public static void GetRewardItem(int _id, List<eItemType> _types, List<string> _grades, List<int> _counts)
    {
        _types.Clear(); _grades.Clear(); _counts.Clear();
        var b = GetBook(_id);
        if (!string.IsNullOrWhiteSpace(b.equip_grade)) { _types.Add(eItemType.equip); _grades.Add(b.equip_grade.Trim()); _counts.Add(1); }
        if (!string.IsNullOrWhiteSpace(b.spellbook_grade)) { _types.Add(eItemType.spellbook); _grades.Add(b.spellbook_grade.Trim()); _counts.Add(b.spellbook_cnt); }
        void Cur(eItemType t, int n) { if (n > 0) { _types.Add(t); _grades.Add(""); _counts.Add(n); } }
        Cur(eItemType.iron_stone, b.iron_stone);
        Cur(eItemType.green_stone, b.green_stone);
        Cur(eItemType.red_stone, b.red_stone);
        Cur(eItemType.blue_stone, b.blue_stone);
        Cur(eItemType.dia, b.dia);
    }

    /// <summary>
    /// Claims the next tier: the tier moves on and the profile is saved first, then each line is
    /// granted (a random item of an equipment or spellbook grade). Null when nothing may be claimed.
    /// </summary>
    public static List<Item.Data> Claim()
    {
        if (!IsRewardReady()) return null;
        int id = NextId;
        User.Data.payment_reward_id = id + 1;
        User.Record.Save();
        var types = new List<eItemType>();
        var grades = new List<string>();
        var counts = new List<int>();
        GetRewardItem(id, types, grades, counts);
        var granted = new List<Item.Data>();
        long now = GameClock.NowTicks;
        for (int i = 0; i < types.Count; i++)
        {
            int itemId = (int)types[i];
            if (types[i] == eItemType.spellbook) itemId = Spellbook.GetRandom(CSVReader.ParseEnum<eSpellbookGrade>(grades[i]));
            else if (types[i] == eItemType.equip) itemId = Equip.GetRandom(CSVReader.ParseEnum<eEquipGrade>(grades[i]));
            if (itemId <= 0) continue;
            var line = new Item.Data(types[i], itemId, counts[i]);
            if (Item.Add(now + i, line.item_type, line.item_id, line.item_cnt, true)) granted.Add(line);
        }
        return granted;
    }
}
