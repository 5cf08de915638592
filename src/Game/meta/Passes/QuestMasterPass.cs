namespace SwordForge.Meta;

/// <summary>
/// The quest pass ("questmasterpass.csv", "questmasterpass.dat"): one permanent track of tiers
/// reached by the quest-pass points that quest claims add, each with a free reward and bought
/// rewards paid once the quest pass is bought. Points and tiers never reset.
/// </summary>
public static class QuestMasterPass
{
    public const string FILE_NAME = "questmasterpass.csv";
    public const string SAVE_NAME = "questmasterpass.dat";

    public class Book
    {
        public int id;
        public int need_pt;
        public string free_item_type = "";
        public int free_item_cnt;
        public string pass_item_type = "";
        public string pass_item_cnt = "";

        public Item.Data freeItem = new();
        public List<Item.Data> passItems = new();
    }

    public class Entry
    {
        public int id;
        public bool is_rewarded;
        public bool is_pass_rewarded;
    }

    public static readonly BookList<Book> Books = new(FILE_NAME, onRow: ParseRow);
    static readonly Dictionary<int, Entry> mEntries = new();

    public static readonly SaveList<Entry> Record = new(SAVE_NAME,
        beforeSave: d => { d.Clear(); d.AddRange(mEntries.Values); },
        onClear: () => mEntries.Clear(),
        onLoaded: CopyFromRecord);

    static QuestMasterPass() => Record.Load();

    // ---- rows ----

    static void ParseRow(Book _b)
    {
        _b.freeItem = MakeItem(CSVReader.ParseEnum<eItemType>((_b.free_item_type ?? "").Trim()), _b.free_item_cnt);
        _b.passItems = new List<Item.Data>();
        string[] types = (_b.pass_item_type ?? "").Split(',');
        string[] cnts = (_b.pass_item_cnt ?? "").Split(',');
        int n = Math.Min(types.Length, cnts.Length);
        for (int i = 0; i < n; i++)
        {
            string t = types[i].Trim(), c = cnts[i].Trim();
            if (t.Length == 0 || c.Length == 0) continue;
            _b.passItems.Add(MakeItem(CSVReader.ParseEnum<eItemType>(t), int.Parse(c)));
        }
    }

    // A pet line names the pet by its amount column.
    static Item.Data MakeItem(eItemType _type, int _cnt)
        => _type == eItemType.pet ? new Item.Data(eItemType.pet, _cnt, 1) : new Item.Data(_type, (int)_type, _cnt);

    public static int MAX_BOOK_CNT => Books.Count;

    public static Book GetBook(int _id) => Books.GetBook(_id);

    public static Item.Data GetFreeRewards(int _id) => GetBook(_id).freeItem;

    public static List<Item.Data> GetPassReward(int _id) => GetBook(_id).passItems;

    /// <summary>Whether the tier's free reward (or one of its bought rewards) is that pet.</summary>
    public static bool IsContainsPet(int _id, bool _isPass, int _pet)
    {
        if (_id < 1 || _id > MAX_BOOK_CNT) return false;
        Book b = GetBook(_id);
        if (!_isPass) return IsPet(b.freeItem, _pet);
        foreach (Item.Data d in b.passItems)
            if (IsPet(d, _pet)) return true;
        return false;
    }

    static bool IsPet(Item.Data _d, int _pet) => _d != null && _d.item_type == eItemType.pet && _d.item_id == _pet;

    // ---- record ----

    static void CopyFromRecord()
    {
        mEntries.Clear();
        foreach (Entry d in Record.Data) mEntries[d.id] = d;
    }

    static Entry EntryOf(int _id)
    {
        if (!mEntries.TryGetValue(_id, out Entry d)) mEntries[_id] = d = new Entry { id = _id };
        return d;
    }

    public static bool IsRewarded(int _id) => mEntries.TryGetValue(_id, out Entry d) && d.is_rewarded;
    public static bool IsPassRewarded(int _id) => mEntries.TryGetValue(_id, out Entry d) && d.is_pass_rewarded;
    public static void SetRewarded(int _id, bool _b) => EntryOf(_id).is_rewarded = _b;
    public static void SetPassRewarded(int _id, bool _b) => EntryOf(_id).is_pass_rewarded = _b;

    // ---- rules ----

    public static bool IsPurchased => User.IsBattlePassPurchased(eBattlePassType.quest);

    public static long Points => User.GetBattlePassPt(eBattlePassType.quest);

    public static bool IsReached(int _id) => Points >= GetBook(_id).need_pt;

    /// <summary>Whether some reached tier has its free reward untaken.</summary>
    public static bool IsReadyToReward()
    {
        long pt = Points;
        var books = Books.GetBooks();
        for (int i = 0; i < books.Count; i++)
            if (pt >= books[i].need_pt && !IsRewarded(i + 1)) return true;
        return false;
    }

    /// <summary>One tier's take: the free reward when untaken, and the bought ones when the pass is bought. Marks, saves, grants.</summary>
    public static List<Item.Data> Receive(int _id)
    {
        var list = new List<Item.Data>();
        if (!IsReached(_id)) return list;
        if (!IsRewarded(_id)) list.Add(GetFreeRewards(_id));
        SetRewarded(_id, true);
        if (IsPurchased && !IsPassRewarded(_id))
        {
            SetPassRewarded(_id, true);
            list.AddRange(GetPassReward(_id));
        }
        Record.Save();
        Item.Add(list);
        return list;
    }

    /// <summary>Every reached tier in order up to the first unreached one that still has something to take.</summary>
    public static List<Item.Data> ReceiveAll()
    {
        var list = new List<Item.Data>();
        bool bought = IsPurchased;
        int n = MAX_BOOK_CNT;
        for (int id = 1; id <= n; id++)
        {
            bool free = IsRewarded(id), paid = IsPassRewarded(id);
            if (free && (!bought || paid)) continue;
            if (!IsReached(id)) break;
            if (!free)
            {
                SetRewarded(id, true);
                list.Add(GetFreeRewards(id));
            }
            if (bought && !paid)
            {
                SetPassRewarded(id, true);
                list.AddRange(GetPassReward(id));
            }
        }
        if (list.Count == 0) return list;
        Record.Save();
        Item.Add(list);
        return list;
    }

    /// <summary>The bought rewards a purchase pays now (reached tiers) and later; answers the last reached tier, 0 for none.</summary>
    public static int GetPurchaseLists(List<Item.Data> _now, List<Item.Data> _later)
    {
        int last = 0, n = MAX_BOOK_CNT;
        for (int id = 1; id <= n; id++)
        {
            if (IsPassRewarded(id)) continue;
            if (IsReached(id))
            {
                _now.AddRange(GetPassReward(id));
                last = id;
            }
            else
            {
                _later.AddRange(GetPassReward(id));
            }
        }
        return last;
    }

    /// <summary>The quest pass is bought: flag set, profile saved, tiers 1 to the last reached one marked paid, the now list granted.</summary>
    public static List<Item.Data> CompletePurchase(int _lastTier, List<Item.Data> _now)
    {
        User.SetBattlePassPurchased(eBattlePassType.quest, true);
        User.Record.Save();
        for (int id = 1; id <= _lastTier; id++) SetPassRewarded(id, true);
        if (_now == null || _now.Count == 0) return new List<Item.Data>();
        Record.Save();
        return Item.Add(_now);
    }

    /// <summary>The pay-out of a bought pass outside the window: bought rewards of reached tiers up to the first unreached one.</summary>
    public static List<Item.Data> ApplyClearPassRewards()
    {
        var list = new List<Item.Data>();
        int n = MAX_BOOK_CNT;
        for (int id = 1; id <= n; id++)
        {
            if (IsPassRewarded(id)) continue;
            if (!IsReached(id)) break;
            list.AddRange(GetPassReward(id));
            SetPassRewarded(id, true);
        }
        Record.Save();
        Item.Add(list);
        return list;
    }

    /// <summary>The first tier whose free reward is untaken, or the last tier when all are taken.</summary>
    public static int FirstUntakenTier()
    {
        int n = MAX_BOOK_CNT;
        for (int id = 1; id <= n; id++)
            if (!IsRewarded(id)) return id;
        return Math.Max(n, 1);
    }
}
