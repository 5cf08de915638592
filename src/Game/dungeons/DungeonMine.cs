using System.Numerics;

namespace SwordForge.Dungeons;

/// <summary>The red mine: rocks broken against the clock for red and iron stone. A level keeps the
/// haul of its last run that broke something, and that haul is what the level pays.</summary>
public static class DungeonMine
{
    public const string FILE_NAME = "dungeonmine.csv";

    public class Book
    {
        public int id;
        public int open_lv;
        public string red_stone;
        public string iron;
        public long hp;
        public string hp_threshold;
        public int delay;
        // parsed
        public int[] redRange = Array.Empty<int>();
        public int[] ironRange = Array.Empty<int>();
        public int[] hpThresholds = Array.Empty<int>();
    }

    public class Data : IKeyPool
    {
        public int key;
        public int extra_key;
        public long key_ticks;
        public string[] prev_reds;
        public string[] prev_irons;
        ref int IKeyPool.Key => ref key;
        ref int IKeyPool.ExtraKey => ref extra_key;
        ref long IKeyPool.KeyTicks => ref key_ticks;
    }

    public static readonly BookList<Book> Books = new(FILE_NAME, onRow: b =>
    {
        b.redRange = Dungeon.ParseList(b.red_stone);
        b.ironRange = Dungeon.ParseList(b.iron);
        b.hpThresholds = Dungeon.ParseList(b.hp_threshold);
    });

    public static readonly SaveRecord<Data> Record = new("dungeonmine.dat",
        create: Create,
        normalise: Normalise,
        beforeSave: WriteHauls,
        onClear: ClearHauls);

    // the hauls as amounts; the record keeps them as decimal text
    static BigInteger[] sPrevReds = Array.Empty<BigInteger>();
    static BigInteger[] sPrevIrons = Array.Empty<BigInteger>();

    static DungeonMine() => Record.Load();

    public static Data mData => Record.Data;
    public static int PLAY_TIME => Balance.Get(eBalanceType.mine_play_time);

    static Data Create()
    {
        int n = Books.Count;
        return new Data { key = GetMaxKey(), prev_reds = new string[n], prev_irons = new string[n] };
    }

    static void ClearHauls()
    {
        sPrevReds = new BigInteger[Books.Count];
        sPrevIrons = new BigInteger[Books.Count];
    }

    // a malformed amount throws, so the record reads as absent
    static void Normalise(Data _d)
    {
        int n = Books.Count;
        RecordUtil.Pad(ref _d.prev_reds, n);
        RecordUtil.Pad(ref _d.prev_irons, n);
        var reds = new BigInteger[n];
        var irons = new BigInteger[n];
        for (int i = 0; i < n; i++)
        {
            reds[i] = RecordUtil.ParseAmount(_d.prev_reds[i]);
            irons[i] = RecordUtil.ParseAmount(_d.prev_irons[i]);
        }
        sPrevReds = reds;
        sPrevIrons = irons;
    }

    static void WriteHauls(Data _d)
    {
        int n = Books.Count;
        if (_d.prev_reds == null || _d.prev_reds.Length != n) _d.prev_reds = new string[n];
        if (_d.prev_irons == null || _d.prev_irons.Length != n) _d.prev_irons = new string[n];
        for (int i = 0; i < n; i++)
        {
            _d.prev_reds[i] = RecordUtil.AmountToString(i < sPrevReds.Length ? sPrevReds[i] : BigInteger.Zero);
            _d.prev_irons[i] = RecordUtil.AmountToString(i < sPrevIrons.Length ? sPrevIrons[i] : BigInteger.Zero);
        }
    }

    // ---- keys ----

    public static int GetMaxKey() => DungeonKeys.MAX_KEY + ShopLab.GetStatValue(eShopLabType.add_key_mine);
    public static int GetRemainKey() => mData.key;
    public static long GetRemainKeyTime() => DungeonKeys.GetRemainKeyTime(mData);
    public static int GetProgressExtraKey() => mData.extra_key;
    public static void UseKey(int _a) => DungeonKeys.Use(mData, _a, GetMaxKey());
    public static void AddRemainKey(int _a) => mData.key += _a;
    public static void Reset() => DungeonKeys.Reset(mData, GetMaxKey());

    /// <summary>Regenerates keys (saving when it does); true when the pool grew.</summary>
    public static bool CheckKeyTime()
    {
        if (!DungeonKeys.Check(mData, GetMaxKey())) return false;
        Record.Save();
        return true;
    }

    // ---- levels ----

    /// <summary>A level counts as cleared once its recorded haul holds some red or iron.</summary>
    public static bool IsCleared(int _id) => GetPrevRedStone(_id) > 0 || GetPrevIronStone(_id) > 0;

    public static BigInteger GetPrevRedStone(int _id) => LevelArray.Get(sPrevReds, _id);
    public static BigInteger GetPrevIronStone(int _id) => LevelArray.Get(sPrevIrons, _id);

    /// <summary>Replaces the level's recorded haul (no save).</summary>
    public static void SetPrevGoods(int _id, BigInteger _red, BigInteger _iron)
    {
        if (sPrevReds.Length < Books.Count) ClearHaulsKeeping();
        LevelArray.Set(sPrevReds, _id, _red);
        LevelArray.Set(sPrevIrons, _id, _iron);
    }

    static void ClearHaulsKeeping()
    {
        var reds = new BigInteger[Books.Count];
        var irons = new BigInteger[Books.Count];
        Array.Copy(sPrevReds, reds, Math.Min(sPrevReds.Length, reds.Length));
        Array.Copy(sPrevIrons, irons, Math.Min(sPrevIrons.Length, irons.Length));
        sPrevReds = reds;
        sPrevIrons = irons;
    }

    /// <summary>The rock's hit points: the row's hp × (a random threshold + 100) / 100.</summary>
    public static BigInteger GetHp(int _id)
    {
        var b = Books.GetBook(_id);
        int t = b.hpThresholds.Length == 0 ? 0 : b.hpThresholds[Rolls.Range(0, b.hpThresholds.Length - 1)];
        return new BigInteger(b.hp) * (t + 100) / 100;
    }

    /// <summary>One rock's hit points as the run spawns it: the row's hp × one threshold entry.</summary>
    public static BigInteger GetRockHp(int _id)
    {
        var b = Books.GetBook(_id);
        int t = b.hpThresholds.Length == 0 ? 1 : b.hpThresholds[Rolls.Range(0, b.hpThresholds.Length - 1)];
        return new BigInteger(b.hp) * t;
    }
}
