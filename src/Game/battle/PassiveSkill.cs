using System.Numerics;

namespace SwordForge.Battle;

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

    public class Book : LevelBook { }

    public class Data
    {
        public int[] lvs;
    }

    public static readonly BookList<Book> Books = new(FILE_NAME, onRow: LevelBook.ParseRow);
    public static readonly SaveRecord<Data> Record = new("passiveskill.dat",
        create: () => new Data { lvs = new int[Books.Count] },
        normalise: d => RecordUtil.PadNonNegative(ref d.lvs, Books.Count),
        onClear: () => mStatValues.Clear(),
        onLoaded: () => mStatValues.Clear());

    static readonly Dictionary<int, int> mStatValues = new();
    /// <summary>Swords thrown since the last extra-sword roll; never saved.</summary>
    public static int SpawnSwordCount;

    internal static void ResetStatics() => SpawnSwordCount = 0;

    static PassiveSkill() => Record.Load();

    public static Data mData => Record.Data;

    public static int GetLv(int _id) => RecordUtil.RowLv(ref mData.lvs, _id, Books.Count, Books.GetBook(_id).max_lv);

    public static void AddLv(int _id, int _n)
    {
        if (RecordUtil.AddRowLv(ref mData.lvs, _id, _n, Books.Count, Books.GetBook(_id).max_lv))
            mStatValues.Remove(_id);
    }

    /// <summary>One level for its price, wallet and record saved; false at the cap or short of the price.</summary>
    public static bool BuyLevel(int _id)
    {
        var b = Books.GetBook(_id);
        int lv = GetLv(_id);
        if (lv >= b.max_lv) return false;
        if (!Goods.Check(b.goodsType, GetLvupPrice(_id, lv), true)) return false;
        AddLv(_id, 1);
        Record.Save();
        return true;
    }

    /// <summary>Nothing at level 0; value + lv × add_value from level 1.</summary>
    public static int GetValue(int _id, int _lv) => _lv <= 0 ? 0 : Books.GetBook(_id).ValueAt(_lv);

    /// <summary>The row's value at its stored level, cached until the level changes.</summary>
    public static int GetValue(int _id)
    {
        if (mStatValues.TryGetValue(_id, out int v)) return v;
        v = _id <= Books.Count ? GetValue(_id, GetLv(_id)) : 0;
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
            12 => Util.SecText(v.ToString()),
            _ => string.Format("{0}%", v),
        };
    }

    /// <summary>The next level's price: dia rows price × (lv + 1), other currencies price + lv × 200.</summary>
    public static BigInteger GetLvupPrice(int _id, int _lv) => Books.GetBook(_id).LvupPrice(_lv);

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
