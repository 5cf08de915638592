using System.Numerics;

namespace SwordForge.Dungeons;

/// <summary>The battlefield of the gods: one counted run per level a day, wave after wave of single
/// large monsters that grow with the wave; the best wave of each level is kept.</summary>
public static class DungeonAncient
{
    public const string FILE_NAME = "dungeonancient.csv";
    public const int MAX_KEY = 1;
    /// <summary>Attempts of the type draw before a wave may repeat the type it follows.</summary>
    const int DRAW_ATTEMPTS = 1000;

    public class Book
    {
        public int id;
        public int open_lv;
        public int open_stage;
        public int dia;
        public long base_atk;
        public int atk_threshold;
        public long base_hp;
        public int hp_threshold;
        public int monster_group;
        public int max_wave;
    }

    public class Data
    {
        public int key;
        public long key_ticks;
        public bool[] is_cleareds;
        public int[] used_keys;
        public int[] best_records;
    }

    public static readonly BookList<Book> Books = new(FILE_NAME);

    public static readonly SaveRecord<Data> Record = new("dungeonancient.dat",
        create: () => new Data
        {
            key = MAX_KEY,
            is_cleareds = new bool[Books.Count],
            used_keys = new int[Books.Count],
            best_records = new int[Books.Count],
        },
        normalise: d =>
        {
            RecordUtil.Pad(ref d.is_cleareds, Books.Count);
            RecordUtil.PadNonNegative(ref d.used_keys, Books.Count);
            RecordUtil.PadNonNegative(ref d.best_records, Books.Count);
        });

    static DungeonAncient() => Record.Load();

    public static Data mData => Record.Data;

    // ---- the daily run ----

    /// <summary>The level's counted runs left today: 1 less its plays.</summary>
    public static int GetRemainKey(int _id)
    {
        if (LevelArray.Get(mData.used_keys, _id) > MAX_KEY) LevelArray.Set(mData.used_keys, _id, MAX_KEY);
        return MAX_KEY - LevelArray.Get(mData.used_keys, _id);
    }

    public static void UseKey(int _id, int _a)
    {
        var d = mData;
        if (d.key == MAX_KEY) d.key_ticks = GameClock.NowTicks;
        d.key -= _a;
        LevelArray.Set(d.used_keys, _id, LevelArray.Get(d.used_keys, _id) + _a);
        if (d.key < 0) d.key = 0;
    }

    /// <summary>A counted run of the level begins: its play is spent and saved.</summary>
    public static void SpendPlay(int _id)
    {
        UseKey(_id, 1);
        Record.Save();
    }

    /// <summary>A counted run given up: the level is marked played, its best wave kept, and saved.</summary>
    public static void RecordGiveUp(int _id, int _wavesCleared)
    {
        SetCleared(_id, true);
        SetBest(_id, _wavesCleared);
        Record.Save();
    }

    public static void Reset()
    {
        if (mData.key <= 0) mData.key = MAX_KEY;
        if (mData.used_keys != null) Array.Clear(mData.used_keys);
    }

    // ---- levels ----

    public static bool IsCleared(int _id) => LevelArray.Get(mData.is_cleareds, _id);
    public static void SetCleared(int _id, bool _b) => LevelArray.Set(mData.is_cleareds, _id, _b);
    public static int GetBest(int _id) => LevelArray.Get(mData.best_records, _id);
    /// <summary>Raises the level's best wave (no save).</summary>
    public static void SetBest(int _id, int _wave) => LevelArray.Set(mData.best_records, _id, Math.Max(GetBest(_id), _wave));

    // ---- waves ----

    /// <summary>Wave w: attack w^atk_threshold × w × base_atk, hit points w^hp_threshold × w × base_hp.</summary>
    public static void GetAtkHp(Book _book, int _wave, out BigInteger _atk, out BigInteger _hp)
    {
        BigInteger w = Math.Max(_wave, 1);
        _atk = BigInteger.Pow(w, Math.Max(_book.atk_threshold, 0)) * w * _book.base_atk;
        _hp = BigInteger.Pow(w, Math.Max(_book.hp_threshold, 0)) * w * _book.base_hp;
    }

    /// <summary>
    /// One large monster per wave: a type drawn from the group, a large monster of it taken when the
    /// type differs from the one drawn before, so two waves in a row bring different types. Where the
    /// group cannot give that (a single type, or no large monster at all) a wave repeats the type or
    /// takes any monster of the group, so the draw always ends with <paramref name="_monCnt"/> ids.
    /// </summary>
    public static List<int> GetMonsters(Book _book, int _monCnt)
    {
        var list = new List<int>();
        eMonsterType[] types = MonsterGroup.GetMonsterTypes(_book.monster_group);
        if (types.Length == 0 || _monCnt <= 0) return list;
        List<int> all = MonsterGroup.GetMonsters(_book.monster_group);
        bool anyLarge = false, manyTypes = false;
        foreach (var t in types)
        {
            if (t != types[0]) manyTypes = true;
            if (LargeCount(t) > 0) anyLarge = true;
        }
        if (!anyLarge)
        {
            // no large monster anywhere: any monster of the group
            while (list.Count < _monCnt && all.Count > 0)
                list.Add(all[Rolls.Range(0, all.Count - 1)]);
            return list;
        }
        eMonsterType previous = eMonsterType.none;
        int attempts = 0;
        while (list.Count < _monCnt)
        {
            if (++attempts > DRAW_ATTEMPTS)
            {
                // a draw that keeps failing takes any large monster of the group
                int id = AnyLarge(all);
                list.Add(id);
                previous = Monster.Books.GetBook(id).emonsterType;
                attempts = 0;
                continue;
            }
            eMonsterType t = types[Rolls.Range(0, types.Length - 1)];
            // a group of a single type repeats it
            if (t != previous || !manyTypes)
            {
                int n = LargeCount(t);
                if (n > 0)
                {
                    list.Add(LargeOf(t, Rolls.Range(0, n - 1)));
                    attempts = 0;
                }
            }
            previous = t;
        }
        return list;
    }

    static int AnyLarge(List<int> _all)
    {
        int n = 0;
        foreach (int id in _all)
            if (Dungeon.IsLarge(id)) n++;
        int k = Rolls.Range(0, n - 1);
        foreach (int id in _all)
            if (Dungeon.IsLarge(id) && k-- == 0) return id;
        return _all[0];
    }

    static int LargeCount(eMonsterType _type)
    {
        int n = 0;
        foreach (int id in Monster.GetListId(_type))
            if (Dungeon.IsLarge(id)) n++;
        return n;
    }

    static int LargeOf(eMonsterType _type, int _k)
    {
        foreach (int id in Monster.GetListId(_type))
            if (Dungeon.IsLarge(id) && _k-- == 0) return id;
        return 0;
    }
}
