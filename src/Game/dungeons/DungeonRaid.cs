using System.Numerics;

namespace SwordForge.Dungeons;

/// <summary>The dragon's lair: one dragon whose wounds carry over from run to run until it falls.</summary>
public static class DungeonRaid
{
    public const string FILE_NAME = "dungeonraid.csv";

    public class Book
    {
        public int id;
        public int open_lv;
        public string blue_stone;
        public string iron;
        public long atk;
        public long hp;
        public string atk_delay;
        // parsed
        public int[] blueStoneRange = Array.Empty<int>();
        public int[] ironRange = Array.Empty<int>();
        public int[] atkDelayRange = Array.Empty<int>();
    }

    public class Data : IKeyPool
    {
        public int key;
        public int extra_key;
        public long key_ticks;
        public bool[] is_cleareds;
        /// <summary>The dragon's hit points left per level as decimal text; empty or 0 is a whole dragon.</summary>
        public string[] hps;
        ref int IKeyPool.Key => ref key;
        ref int IKeyPool.ExtraKey => ref extra_key;
        ref long IKeyPool.KeyTicks => ref key_ticks;
    }

    public static readonly BookList<Book> Books = new(FILE_NAME, onRow: b =>
    {
        b.blueStoneRange = Dungeon.ParseList(b.blue_stone);
        b.ironRange = Dungeon.ParseList(b.iron);
        b.atkDelayRange = Dungeon.ParseList(b.atk_delay);
    });

    public static readonly SaveRecord<Data> Record = new("dungeonraid.dat",
        create: () => new Data { key = GetMaxKey(), is_cleareds = new bool[Books.Count], hps = Whole(Books.Count) },
        normalise: d =>
        {
            RecordUtil.Pad(ref d.is_cleareds, Books.Count);
            RecordUtil.Pad(ref d.hps, Books.Count);
            for (int i = 0; i < d.hps.Length; i++) d.hps[i] ??= "";
            // a malformed amount throws, so the record reads as absent
            foreach (string s in d.hps) RecordUtil.ParseAmount(s);
        });

    static DungeonRaid() => Record.Load();

    static string[] Whole(int _n)
    {
        var a = new string[_n];
        Array.Fill(a, "");
        return a;
    }

    public static Data mData => Record.Data;
    public static int PLAY_TIME => Balance.Get(eBalanceType.raid_play_time);

    // ---- keys ----

    public static int GetMaxKey() => DungeonKeys.MAX_KEY + ShopLab.GetStatValue(eShopLabType.add_key_raid);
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

    /// <summary>The dragon's hit points the last run of the level left; 0 for a whole dragon.</summary>
    public static BigInteger GetPrevHp(int _id)
    {
        string s = LevelArray.Get(mData.hps, _id);
        return string.IsNullOrEmpty(s) ? BigInteger.Zero
            : BigInteger.TryParse(s, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out BigInteger v) ? v : BigInteger.Zero;
    }

    /// <summary>Records what the run left of the dragon (0 after a win) as decimal text (no save).</summary>
    public static void SetPrevHp(int _id, BigInteger _hp) => LevelArray.Set(mData.hps, _id, RecordUtil.AmountToString(_hp));

    /// <summary>The dragon's hit points at the start of a run: what the last run left, else the row's.</summary>
    public static BigInteger GetHp(int _id)
    {
        BigInteger prev = GetPrevHp(_id);
        return prev > 0 ? prev : GetMaxHp(_id);
    }

    public static BigInteger GetMaxHp(int _id) => Books.GetBook(_id).hp;
    public static BigInteger GetAtk(int _id) => Books.GetBook(_id).atk;

    /// <summary>Seconds between the dragon's attacks, [min, max].</summary>
    public static float[] GetAtkDelay(int _id)
    {
        int[] r = Books.GetBook(_id).atkDelayRange;
        float a = Dungeon.At(r, 0);
        float b = r.Length > 1 ? r[1] : a;
        return new[] { a, b };
    }
}
