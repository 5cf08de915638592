namespace SwordForge.Dungeons;

/// <summary>The arena of blood: a costumed boss summoning the group's monsters. Its key pool is
/// shared by every level, and each level also has a daily allowance of the key maximum.</summary>
public static class DungeonBoss
{
    public const string FILE_NAME = "dungeonboss.csv";

    public class Book
    {
        public int id;
        public int open_lv;
        public int costume_id;
        public string costume_cnt;
        public string iron;
        public long monster_lv;
        public int monster_cnt;
        public int monster_group;
        public string spawn_delay;
        // parsed
        public int[] costumeCntRange = Array.Empty<int>();
        public int[] ironRange = Array.Empty<int>();
    }

    public class Data : IKeyPool
    {
        public int key;
        public int extra_key;
        public long key_ticks;
        public bool[] is_cleareds;
        public int[] used_keys;
        ref int IKeyPool.Key => ref key;
        ref int IKeyPool.ExtraKey => ref extra_key;
        ref long IKeyPool.KeyTicks => ref key_ticks;
    }

    public static readonly BookList<Book> Books = new(FILE_NAME, onRow: b =>
    {
        b.costumeCntRange = Dungeon.ParseList(b.costume_cnt);
        b.ironRange = Dungeon.ParseList(b.iron);
    });

    public static readonly SaveRecord<Data> Record = new("dungeonboss.dat",
        create: () => new Data { key = GetMaxKey(), is_cleareds = new bool[Books.Count], used_keys = new int[Books.Count] },
        normalise: d =>
        {
            RecordUtil.Pad(ref d.is_cleareds, Books.Count);
            RecordUtil.PadNonNegative(ref d.used_keys, Books.Count);
        });

    static DungeonBoss() => Record.Load();

    public static Data mData => Record.Data;
    public static int PLAY_TIME => Balance.Get(eBalanceType.boss_play_time);

    // ---- keys ----

    public static int GetMaxKey() => DungeonKeys.MAX_KEY + ShopLab.GetStatValue(eShopLabType.add_key_boss);
    /// <summary>The shared pool.</summary>
    public static int GetTotalRemainKey() => mData.key;
    public static long GetRemainKeyTime() => DungeonKeys.GetRemainKeyTime(mData);
    public static int GetProgressExtraKey() => mData.extra_key;
    public static void AddTotalRemainKey(int _a) => mData.key += _a;

    /// <summary>The level's allowance today: the maximum less its plays today.</summary>
    public static int GetRemainKey(int _id)
    {
        int max = GetMaxKey();
        if (LevelArray.Get(mData.used_keys, _id) > max) LevelArray.Set(mData.used_keys, _id, max);
        return max - LevelArray.Get(mData.used_keys, _id);
    }

    /// <summary>Spends from the pool as every kind does and counts the plays on the level.</summary>
    public static void UseKey(int _id, int _a)
    {
        var d = mData;
        if (d.key == GetMaxKey()) d.key_ticks = GameClock.NowTicks;
        d.key -= _a;
        LevelArray.Set(d.used_keys, _id, LevelArray.Get(d.used_keys, _id) + _a);
        if (d.key < 0) d.key = 0;
        DungeonKeys.CountExtra(d);
    }

    public static void Reset()
    {
        DungeonKeys.Reset(mData, GetMaxKey());
        if (mData.used_keys != null) Array.Clear(mData.used_keys);
    }

    public static bool CheckKeyTime()
    {
        if (!DungeonKeys.Check(mData, GetMaxKey())) return false;
        Record.Save();
        return true;
    }

    // ---- levels ----

    public static bool IsCleared(int _id) => LevelArray.Get(mData.is_cleareds, _id);
    public static void SetCleared(int _id, bool _b) => LevelArray.Set(mData.is_cleareds, _id, _b);

    /// <summary>The arena boss's summons: monster_cnt draws from the group with repeats; empty when
    /// the count is 0 or less or the group is empty.</summary>
    public static List<int> GetMonsters(int _id)
    {
        var b = Books.GetBook(_id);
        var list = new List<int>();
        List<int> all = MonsterGroup.GetMonsters(b.monster_group);
        if (all.Count == 0) return list;
        for (int i = 0; i < b.monster_cnt; i++)
            list.Add(all[Rolls.Range(0, all.Count - 1)]);
        return list;
    }
}
