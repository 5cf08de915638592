namespace SwordForge.Meta;

/// <summary>
/// The four stage passes ("stagepass.csv", "stagepass.dat"): tiers reached by the best stage, each
/// with a free dia reward and a bought reward of dia and stones paid once that pass is bought.
/// Passes are the table's groups 1 to 4 (<see cref="eBattlePassType"/> stage_1 to stage_4).
/// </summary>
public static class StagePass
{
    public const string FILE_NAME = "stagepass.csv";
    public const string SAVE_NAME = "stagepass.dat";
    public const int GROUP_CNT = 4;

    public class Book
    {
        public int group;
        public int id;
        public int stage;
        public int free_dia;
        public int pass_dia;
        public int pass_iron;
        public int pass_red;
        public int pass_blue;
        public int pass_green;
    }

    /// <summary>What was taken of one tier; key is "group_id".</summary>
    public class Entry
    {
        public string key;
        public bool is_rewarded;
        public bool is_pass_rewarded;
    }

    public static readonly BookList<Book> Books = new(FILE_NAME, onBuilt: BuildGroups, onClear: () => mGroups.Clear());
    static readonly Dictionary<int, List<Book>> mGroups = new();
    static readonly List<Book> sNone = new();

    // In memory by group and tier, so the badge polls build no key strings.
    static readonly Dictionary<int, Entry> mEntries = new();

    public static readonly SaveList<Entry> Record = new(SAVE_NAME,
        normalise: d => d.RemoveAll(e => string.IsNullOrEmpty(e.key)),
        beforeSave: d => { d.Clear(); d.AddRange(mEntries.Values); },
        onClear: () => mEntries.Clear(),
        onLoaded: CopyFromRecord);

    static StagePass() => Record.Load();

    // ---- rows ----

    static void BuildGroups(List<Book> _books)
    {
        mGroups.Clear();
        foreach (Book b in _books)
        {
            if (!mGroups.TryGetValue(b.group, out var list)) mGroups[b.group] = list = new List<Book>();
            list.Add(b);
        }
    }

    /// <summary>The rows of one pass in table order; empty for a pass the table lacks.</summary>
    public static List<Book> GetBooks(int _group)
    {
        Books.GetBooks();
        return mGroups.TryGetValue(_group, out var list) ? list : sNone;
    }

    public static int Count(int _group) => GetBooks(_group).Count;

    /// <summary>Tier id of a pass (1-based, by position); an all-zero row outside the table.</summary>
    public static Book GetBook(int _group, int _id)
    {
        var list = GetBooks(_group);
        int i = _id - 1;
        return i >= 0 && i < list.Count ? list[i] : new Book { group = _group, id = _id };
    }

    public static Item.Data GetFreeRewards(int _group, int _id) => new(eItemType.dia, (int)eItemType.dia, GetBook(_group, _id).free_dia);

    /// <summary>The bought reward's lines, each only when above 0: dia, then iron, red, blue and green stones.</summary>
    public static List<Item.Data> GetPassReward(int _group, int _id)
    {
        Book b = GetBook(_group, _id);
        var list = new List<Item.Data>(5);
        AddLine(list, eItemType.dia, b.pass_dia);
        AddLine(list, eItemType.iron_stone, b.pass_iron);
        AddLine(list, eItemType.red_stone, b.pass_red);
        AddLine(list, eItemType.blue_stone, b.pass_blue);
        AddLine(list, eItemType.green_stone, b.pass_green);
        return list;
    }

    static void AddLine(List<Item.Data> _list, eItemType _type, int _amount)
    {
        if (_amount > 0) _list.Add(new Item.Data(_type, (int)_type, _amount));
    }

    // ---- record ----

    static int KeyOf(int _group, int _id) => _group * 100000 + _id;

    public static string KeyText(int _group, int _id) => string.Format("{0}_{1}", _group, _id);

    static void CopyFromRecord()
    {
        mEntries.Clear();
        foreach (Entry d in Record.Data)
        {
            string[] parts = d.key.Split('_');
            if (parts.Length != 2 || !int.TryParse(parts[0], out int g) || !int.TryParse(parts[1], out int id)) continue;
            mEntries[KeyOf(g, id)] = d;
        }
    }

    static Entry EntryOf(int _group, int _id)
    {
        int k = KeyOf(_group, _id);
        if (!mEntries.TryGetValue(k, out Entry d)) mEntries[k] = d = new Entry { key = KeyText(_group, _id) };
        return d;
    }

    public static bool IsRewarded(int _group, int _id) => mEntries.TryGetValue(KeyOf(_group, _id), out Entry d) && d.is_rewarded;
    public static bool IsPassRewarded(int _group, int _id) => mEntries.TryGetValue(KeyOf(_group, _id), out Entry d) && d.is_pass_rewarded;
    public static void SetRewarded(int _group, int _id, bool _b) => EntryOf(_group, _id).is_rewarded = _b;
    public static void SetPassRewarded(int _group, int _id, bool _b) => EntryOf(_group, _id).is_pass_rewarded = _b;

    // ---- rules ----

    public static bool IsPurchased(int _group) => User.IsBattlePassPurchased((eBattlePassType)_group);

    public static bool IsReached(int _group, int _id) => User.Data.best_stage >= GetBook(_group, _id).stage;

    /// <summary>Whether some reached tier of the pass has its free reward untaken.</summary>
    public static bool IsReadyToReward(int _group)
    {
        var list = GetBooks(_group);
        long best = User.Data.best_stage;
        for (int i = 0; i < list.Count; i++)
            if (best >= list[i].stage && !IsRewarded(_group, i + 1)) return true;
        return false;
    }

    /// <summary>The same for any of the four passes.</summary>
    public static bool IsReadyToReward()
    {
        for (int g = 1; g <= GROUP_CNT; g++)
            if (IsReadyToReward(g)) return true;
        return false;
    }

    /// <summary>
    /// One tier's take: its free reward when untaken, and its bought reward too when the pass is
    /// bought. Marks, saves, grants. Empty when the tier is unreached or nothing was left.
    /// </summary>
    public static List<Item.Data> Receive(int _group, int _id)
    {
        var list = new List<Item.Data>();
        if (!IsReached(_group, _id)) return list;
        if (!IsRewarded(_group, _id)) list.Add(GetFreeRewards(_group, _id));
        SetRewarded(_group, _id, true);
        if (IsPurchased(_group) && !IsPassRewarded(_group, _id))
        {
            SetPassRewarded(_group, _id, true);
            list.AddRange(GetPassReward(_group, _id));
        }
        Record.Save();
        Item.Add(list);
        return list;
    }

    /// <summary>
    /// Every reached tier of a pass in order, stopping at the first unreached one: free rewards, and
    /// bought ones when the pass is bought. Saves and grants only when something was taken.
    /// </summary>
    public static List<Item.Data> ReceiveAll(int _group)
    {
        var list = new List<Item.Data>();
        bool bought = IsPurchased(_group);
        int n = Count(_group);
        for (int id = 1; id <= n; id++)
        {
            bool free = IsRewarded(_group, id), paid = IsPassRewarded(_group, id);
            if (free && (!bought || paid)) continue;
            if (!IsReached(_group, id)) break;
            if (!free)
            {
                SetRewarded(_group, id, true);
                list.Add(GetFreeRewards(_group, id));
            }
            if (bought && !paid)
            {
                SetPassRewarded(_group, id, true);
                list.AddRange(GetPassReward(_group, id));
            }
        }
        if (list.Count == 0) return list;
        Record.Save();
        Item.Add(list);
        return list;
    }

    /// <summary>
    /// What buying a pass pays: the bought rewards of the reached tiers (now) and of the others
    /// (later), tiers already paid left out. Answers the last reached tier, 0 for none.
    /// </summary>
    public static int GetPurchaseLists(int _group, List<Item.Data> _now, List<Item.Data> _later)
    {
        int last = 0, n = Count(_group);
        for (int id = 1; id <= n; id++)
        {
            if (IsPassRewarded(_group, id)) continue;
            if (IsReached(_group, id))
            {
                _now.AddRange(GetPassReward(_group, id));
                last = id;
            }
            else
            {
                _later.AddRange(GetPassReward(_group, id));
            }
        }
        return last;
    }

    /// <summary>
    /// The pass is bought: its flag set and the profile saved; tiers 1 to the last reached one marked
    /// paid, and the now list granted and saved. Answers what was granted (empty: nothing to pay).
    /// </summary>
    public static List<Item.Data> CompletePurchase(int _group, int _lastTier, List<Item.Data> _now)
    {
        User.SetBattlePassPurchased((eBattlePassType)_group, true);
        User.Record.Save();
        for (int id = 1; id <= _lastTier; id++) SetPassRewarded(_group, id, true);
        if (_now == null || _now.Count == 0) return new List<Item.Data>();
        Record.Save();
        return Item.Add(_now);
    }

    /// <summary>The pay-out of a bought pass outside the window: the bought rewards of reached tiers up to the first unreached one.</summary>
    public static List<Item.Data> ApplyClearPassRewards(int _group)
    {
        var list = new List<Item.Data>();
        int n = Count(_group);
        for (int id = 1; id <= n; id++)
        {
            if (IsPassRewarded(_group, id)) continue;
            if (!IsReached(_group, id)) break;
            list.AddRange(GetPassReward(_group, id));
            SetPassRewarded(_group, id, true);
        }
        Record.Save();
        Item.Add(list);
        return list;
    }

    /// <summary>The first tier whose free reward is untaken, or the last tier when all are taken.</summary>
    public static int FirstUntakenTier(int _group)
    {
        int n = Count(_group);
        for (int id = 1; id <= n; id++)
            if (!IsRewarded(_group, id)) return id;
        return Math.Max(n, 1);
    }
}
