using System.Numerics;

namespace SwordForge;

/// <summary>
/// Permanent bonuses bought level by level: the table "passiveskill.csv" holds twelve effects
/// twice (rows 1-12 and 13-24 in the same order) and every effect getter adds its two rows.
/// The record "passiveskill.dat" keeps one level per row. Spends nothing, shows nothing.
/// </summary>
public static class PassiveSkill
{
    public const string FILE_NAME = "passiveskill.csv";
    /// <summary>Effects per run of rows.</summary>
    public const int EFFECT_CNT = 12;
    /// <summary>Thrown swords between two rolls for an extra board sword.</summary>
    public const int SPAWN_SWORD_STEP = 10;

    public class Book
    {
        public int id;
        public int name_id;
        public int desc_id;
        public string goods_type;
        public int price;
        public int max_lv;
        public int value;
        public int add_value;
        public eGoodsType goodsType;
    }

    public class Data
    {
        public int[] lvs;
    }

    static readonly BookList<Book> sBooks = new(FILE_NAME,
        onRow: b => b.goodsType = CSVReader.ParseEnum<eGoodsType>(b.goods_type));
    static readonly SaveRecord<Data> sRecord = new("passiveskill.dat",
        create: () => new Data { lvs = new int[MAX_BOOK_CNT] },
        normalise: d => RecordUtil.Pad(ref d.lvs, MAX_BOOK_CNT),
        onClear: () => mStatValues.Clear(),
        onLoaded: () => mStatValues.Clear());

    static readonly Dictionary<int, int> mStatValues = new();
    /// <summary>Swords thrown since the last extra-sword roll; never saved.</summary>
    public static int SpawnSwordCount;

    static PassiveSkill() => Load();

    public static string SAVE_KEY => sRecord.SAVE_KEY;
    public static Data mData => sRecord.Data;

    public static List<Book> GetBooks() => sBooks.GetBooks();
    public static Book GetBook(int _id) => sBooks.GetBook(_id);
    public static int MAX_BOOK_CNT => sBooks.Count;
    public static void ClearBook() => sBooks.ClearBook();

    public static void Load() => sRecord.Load();
    public static void Save() => sRecord.Save();
    public static void Clear() => sRecord.Clear();
    public static string SaveDataToString() => sRecord.SaveDataToString();
    public static void StringToSaveData(string _src) => sRecord.StringToSaveData(_src);

    static int[] Lvs
    {
        get
        {
            var d = mData;
            if (d.lvs == null || d.lvs.Length < MAX_BOOK_CNT) RecordUtil.Pad(ref d.lvs, MAX_BOOK_CNT);
            return d.lvs;
        }
    }

    public static int GetLv(int _id)
    {
        var lvs = Lvs;
        int i = Math.Max(_id, 1) - 1;
        if (i >= lvs.Length) return 0;
        int max = GetBook(_id).max_lv;
        if (lvs[i] > max) lvs[i] = max;
        return lvs[i];
    }

    public static void AddLv(int _id, int _n)
    {
        var lvs = Lvs;
        int i = Math.Max(_id, 1) - 1;
        if (i >= lvs.Length) return;
        lvs[i] = Math.Min(lvs[i] + _n, GetBook(_id).max_lv);
        mStatValues.Remove(_id);
    }

    /// <summary>Nothing at level 0; value + lv × add_value from level 1.</summary>
    public static int GetValue(int _id, int _lv)
    {
        if (_lv <= 0) return 0;
        var b = GetBook(_id);
        return b.value + _lv * b.add_value;
    }

    /// <summary>The row's value at its stored level, cached until the level changes.</summary>
    public static int GetValue(int _id)
    {
        if (mStatValues.TryGetValue(_id, out int v)) return v;
        v = _id <= MAX_BOOK_CNT ? GetValue(_id, GetLv(_id)) : 0;
        mStatValues[_id] = v;
        return v;
    }

    /// <summary>Effect e of both runs of rows.</summary>
    static int Sum(int _e) => GetValue(_e) + GetValue(_e + EFFECT_CNT);

    public static int GetEffect(int _id) => (_id - 1) % EFFECT_CNT + 1;

    public static string GetStatString(int _id, int _lv)
    {
        int v = GetValue(_id, _lv);
        return GetEffect(_id) switch
        {
            1 => v <= 0 ? "0" : string.Format("{0:f2}", v * 0.01f),
            12 => string.Format("{0}sec", v),
            _ => string.Format("{0}%", v),
        };
    }

    /// <summary>The next level's price: dia rows price × (lv + 1), other currencies price + lv × 200.</summary>
    public static BigInteger GetLvupPrice(int _id, int _lv)
    {
        var b = GetBook(_id);
        int p = b.goodsType == eGoodsType.dia ? b.price * (_lv + 1) : b.price + _lv * 200;
        return p;
    }

    public static int GetIncGameSpeed() => Sum(1);
    public static int GetIncGoldInActiveSkillInCooltime() => Sum(2);
    public static int GetIncGoldByCriticalDeath() => Sum(3);
    /// <summary>Offline gold percent, for the offline reward to add to its gold.</summary>
    public static int GetIncGoldInOffline() => Sum(11);
    public static int GetAddTimeInMine() => Sum(12);

    /// <summary>10 when a hit on the hero is to be reduced by 10 percent, else 0; rolls anew each call.</summary>
    public static int GetDmgReduce()
    {
        int chance = Sum(4);
        if (chance <= 0) return 0;
        return MathEx.GetRand(1, 100) <= chance ? 10 : 0;
    }

    /// <summary>Counts a thrown sword; every tenth rolls for an extra sword on the board.</summary>
    public static void AddSpawnSword()
    {
        if (++SpawnSwordCount < SPAWN_SWORD_STEP) return;
        SpawnSwordCount = 0;
        int r = MathEx.GetRand(1, 100);
        if (Sum(5) >= r) CombineMgr.AddObj();
    }

    /// <summary>Whether a boss kill resets active skill s's cool time; rolls anew each call.</summary>
    public static bool IsActiveSkillCharge(int _activeSkill)
    {
        int r = MathEx.GetRand(1, 100);
        return Sum(_activeSkill + 5) >= r;
    }
}
