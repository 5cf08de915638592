namespace SwordForge.Dungeons;

/// <summary>The forgotten ruins: one wave closed by a large monster, paying spellbooks and sword dust.</summary>
public static class DungeonRuins
{
    public const string FILE_NAME = "dungeonruins.csv";

    public class Book
    {
        public int id;
        public int open_lv;
        public string spellbook_grade;
        public string grade_chance;
        public string spellbook_cnt;
        public string sword_dust;
        public long monster_lv;
        public int monster_cnt;
        public int monster_group;
        // parsed
        public int[] grades = Array.Empty<int>();
        public int[] gradeChances = Array.Empty<int>();
        public int[] spellbookCntRange = Array.Empty<int>();
        public int[] swordDustRange = Array.Empty<int>();
    }

    public class Data : IKeyPool
    {
        public int key;
        public int extra_key;
        public long key_ticks;
        public bool[] is_cleareds;
        ref int IKeyPool.Key => ref key;
        ref int IKeyPool.ExtraKey => ref extra_key;
        ref long IKeyPool.KeyTicks => ref key_ticks;
    }

    public static readonly BookList<Book> Books = new(FILE_NAME, onRow: b =>
    {
        b.grades = ParseGrades(b.spellbook_grade);
        b.gradeChances = Dungeon.ParseList(b.grade_chance);
        b.spellbookCntRange = Dungeon.ParseList(b.spellbook_cnt);
        b.swordDustRange = Dungeon.ParseList(b.sword_dust);
    });

    public static readonly SaveRecord<Data> Record = new("dungeonruins.dat",
        create: () => new Data { key = GetMaxKey(), is_cleareds = new bool[Books.Count] },
        normalise: d => RecordUtil.Pad(ref d.is_cleareds, Books.Count));

    static DungeonRuins() => Record.Load();

    public static Data mData => Record.Data;
    public static int PLAY_TIME => Balance.Get(eBalanceType.ruins_play_time);

    // grades are written by number or by the spellbook grade's name
    static int[] ParseGrades(string _text)
    {
        if (string.IsNullOrWhiteSpace(_text)) return Array.Empty<int>();
        string[] parts = _text.Split(',', StringSplitOptions.TrimEntries);
        var list = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            list[i] = int.TryParse(parts[i], out int v) ? v : (int)CSVReader.ParseEnum<eSpellbookGrade>(parts[i]);
        return list;
    }

    // ---- keys ----

    public static int GetMaxKey() => DungeonKeys.MAX_KEY + ShopLab.GetStatValue(eShopLabType.add_key_ruins);
    public static int GetRemainKey() => mData.key;
    public static long GetRemainKeyTime() => DungeonKeys.GetRemainKeyTime(mData);
    public static int GetProgressExtraKey() => mData.extra_key;
    public static void UseKey(int _a) => DungeonKeys.Use(mData, _a, GetMaxKey());
    public static void AddRemainKey(int _a) => mData.key += _a;
    public static void Reset() => DungeonKeys.Reset(mData, GetMaxKey());

    public static bool CheckKeyTime()
    {
        if (!DungeonKeys.Check(mData, GetMaxKey())) return false;
        Record.Save();
        return true;
    }

    // ---- levels ----

    public static bool IsCleared(int _id) => LevelArray.Get(mData.is_cleareds, _id);
    public static void SetCleared(int _id, bool _b) => LevelArray.Set(mData.is_cleareds, _id, _b);

    /// <summary>The spellbook grades the level's reward can give, in table order.</summary>
    public static List<int> GetRewardSpellbookGrade(int _id) => new(Books.GetBook(_id).grades);

    /// <summary>The spellbooks of a reward: the count scaled by the bonus percent, each grade drawn by
    /// its chance (the first grade when none is reached); a grade without books adds nothing.</summary>
    public static Dictionary<int, int> GetRewardSpellbook(int _id, int _addPer)
    {
        var b = Books.GetBook(_id);
        var books = new Dictionary<int, int>();
        int c = Dungeon.RollRange(b.spellbookCntRange);
        if (c * _addPer < 100 || b.grades.Length == 0) return books;
        int draws = c * _addPer / 100;
        for (int i = 0; i < draws; i++)
        {
            int r = Rolls.Range(1, 100), sum = 0, grade = 1;
            for (int g = 0; g < b.grades.Length; g++)
            {
                sum += Dungeon.At(b.gradeChances, g);
                if (r <= sum) { grade = b.grades[g]; break; }
            }
            int id = Spellbook.GetRandom((eSpellbookGrade)grade);
            if (id <= 0) continue;
            books[id] = books.TryGetValue(id, out int n) ? n + 1 : 1;
        }
        return books;
    }

    /// <summary>The wave of a level: n − 1 draws from the group with repeats, closed by one of its
    /// large monsters (any of its monsters when it has none); empty for an empty group.</summary>
    public static List<int> GetMonsters(int _id)
    {
        var b = Books.GetBook(_id);
        return Dungeon.DrawEndingLarge(b.monster_group, b.monster_cnt, false);
    }
}
