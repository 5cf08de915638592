using System.Numerics;
using Engine;

namespace SwordForge.Companions;

/// <summary>
/// The adventurer rank: the table "adventurer.csv" (one row per rank) and the record
/// "adventurer.dat". Honor from rebirths and the offline reward is poured in as experience; the
/// bonuses of every rank reached add up, each new rank grants mastery points and a dia reward
/// claimed in the guild. Ten ranks share a name and a badge, told apart by a Roman numeral.
/// </summary>
public static class Adventurer
{
    public const string FILE_NAME = "adventurer.csv";
    public const int TEXT_GROUP_NAME = 901001, TEXT_OFFLINE_REWARD = 625, TEXT_MASTERY_PT = 5210;
    public const int TEXT_DUNGEON_OPEN_FIRST = 6006;
    public const int RANKS_PER_GROUP = 10;
    public const long RETURN_COOL_SEC = 60;

    static readonly string[] sNumerals = { "Ⅰ", "Ⅱ", "Ⅲ", "Ⅳ", "Ⅴ", "Ⅵ", "Ⅶ", "Ⅷ", "Ⅸ", "Ⅹ" };

    public class Book
    {
        public int id;
        public long need_honor;
        public int dia;
        public int inc_dmg;
        public int inc_atk;
        public int inc_hp;
        public int inc_critical_atk;
        public int mine_open;
        public int ruins_open;
        public int underground_open;
        public int boss_open;
        public int raid_open;
        public int inc_offline_reward;
        public int mastery_pt;
    }

    public class Data
    {
        public int id = 1;
        public long exp;
        public int reward_id = 1;
        public int return_cnt;
        public long return_ticks;

        public Data Copy() => new() { id = id, exp = exp, reward_id = reward_id, return_cnt = return_cnt, return_ticks = return_ticks };
    }

    public static readonly BookList<Book> Books = new(FILE_NAME);

    public static readonly SaveRecord<Data> Record = new("adventurer.dat",
        normalise: Normalise,
        onClear: () => { ClearCache(); mListeners.Clear(); },
        onLoaded: ClearCache);

    static readonly Dictionary<eStatType, BigInteger> mCache = new();
    static readonly List<Action> mListeners = new();
    static Action[] mListenerCopy = new Action[8];

    static Adventurer() => Record.Load();

    static Data mData => Record.Data;

    // a record from another table length keeps its rank inside the table
    static void Normalise(Data _d)
    {
        int n = Math.Max(Books.Count, 1);
        _d.id = Math.Clamp(_d.id, 1, n);
        _d.reward_id = Math.Clamp(_d.reward_id, 1, n);
        if (_d.exp < 0) _d.exp = 0;
        if (_d.return_cnt < 0) _d.return_cnt = 0;
    }


    public static Data Get() => mData.Copy();


    public static int Lv => mData.id;
    public static long Exp => mData.exp;
    public static int RewardId => mData.reward_id;

    public static int ReturnCount
    {
        get => mData.return_cnt;
        set => mData.return_cnt = value;
    }

    // ---- names ----

    public static string GetShortName(int _id) => Localize.Get(TEXT_GROUP_NAME + (Math.Max(_id, 1) - 1) / RANKS_PER_GROUP);

    public static string GetGradeString(int _id) => sNumerals[(Math.Max(_id, 1) - 1) % RANKS_PER_GROUP];

    public static string GetName(int _id) => string.Format("{0} {1}", GetShortName(_id), GetGradeString(_id));

    public static string GetName() => GetName(Lv);

    /// <summary>The bonus lines of a rank, each only when its column is above 0.</summary>
    public static void GetDescription(int _id, out List<string> _list)
    {
        _list = new List<string>();
        var b = Books.GetBook(_id);
        AddStat(_list, eStatType.inc_dmg, b.inc_dmg);
        AddStat(_list, eStatType.inc_atk, b.inc_atk);
        AddStat(_list, eStatType.inc_hp, b.inc_hp);
        AddStat(_list, eStatType.inc_critical_atk, b.inc_critical_atk);
        int[] opens = { b.mine_open, b.ruins_open, b.underground_open, b.boss_open, b.raid_open };
        for (int i = 0; i < opens.Length; i++)
            if (opens[i] > 0) _list.Add(string.Format(Localize.Get(TEXT_DUNGEON_OPEN_FIRST + i), opens[i]));
        if (b.inc_offline_reward > 0) _list.Add(string.Format("{0} +{1}%", Localize.Get(TEXT_OFFLINE_REWARD), b.inc_offline_reward));
        if (b.mastery_pt > 0) _list.Add(string.Format("{0} +{1}", Localize.Get(TEXT_MASTERY_PT), b.mastery_pt));
    }

    static void AddStat(List<string> _list, eStatType _stat, int _value)
    {
        if (_value > 0) _list.Add(string.Format("{0} +{1}", Stat.GetName(_stat), Stat.ToString(_stat, _value)));
    }

    // ---- progress ----

    /// <summary>The experience the next rank needs; at the last rank its own need.</summary>
    public static long GetNeedExp() => Books.GetBook(Math.Min(Lv + 1, Math.Max(Books.Count, 1))).need_honor;

    static bool IsFull => Lv >= Books.Count && mData.exp >= GetNeedExp();

    /// <summary>
    /// Adds rank experience; true when a rank was gained from below the last. New ranks grant their
    /// mastery points, and the mastery record is saved at once with them: the callers save only this
    /// record, and points granted but not written were lost on a crash.
    /// </summary>
    public static bool AddExp(BigInteger _amount)
    {
        int n = Books.Count;
        if (n <= 0 || IsFull) return false;
        if (_amount < 0) _amount = 0;
        BigInteger total = mData.exp + _amount;
        int start = Lv;
        bool result = false;
        bool granted = false;
        while (mData.id <= n)
        {
            long need = GetNeedExp();
            if (total < need) break;
            total -= need;
            mData.id++;
            result = start < n;
            if (mData.id > n) break;
            int pt = Books.GetBook(mData.id).mastery_pt;
            if (pt > 0) { Mastery.AddPt(pt); granted = true; }
        }
        if (mData.id > n)
        {
            mData.id = n;
            mData.exp = GetNeedExp();
        }
        else
        {
            mData.exp = total > long.MaxValue ? long.MaxValue : (long)total;
        }
        if (granted) Mastery.Record.Save();
        ClearCache();
        CallListeners();
        return result;
    }

    /// <summary>A rebirth: counted, timed, then its honor added as experience.</summary>
    public static bool ApplyReturn(BigInteger _amount)
    {
        mData.return_cnt++;
        mData.return_ticks = GameClock.NowTicks;
        return AddExp(_amount);
    }

    /// <summary>Seconds left of the minute after a rebirth; 0 before any.</summary>
    public static long GetRemainReturnTime()
    {
        if (mData.return_ticks <= 0) return 0;
        long d = GameClock.NowTicks - mData.return_ticks;
        return d >= 0 && d < RETURN_COOL_SEC * TimeSpan.TicksPerSecond ? RETURN_COOL_SEC - d / TimeSpan.TicksPerSecond : 0;
    }

    public static bool IsRewardReady() => Lv >= mData.reward_id + 1;

    public static void SetRewardId(int _id) => mData.reward_id = _id;

    /// <summary>The next rank reward, one rank at a time: granted and saved; null when none waits.</summary>
    public static Item.Data ClaimReward()
    {
        int r = mData.reward_id + 1;
        if (Lv < r || r > Books.Count) return null;
        SetRewardId(r);
        Record.Save();
        int dia = Books.GetBook(r).dia;
        Goods.Add(eGoodsType.dia, dia, true);
        Goods.Record.Save();
        return new Item.Data(eItemType.dia, (int)eGoodsType.dia, dia);
    }

    // ---- listeners ----

    public static void AddRefreshListener(Action _cb)
    {
        if (_cb != null && !mListeners.Contains(_cb)) mListeners.Add(_cb);
    }

    public static void RemoveRefreshListener(Action _cb)
    {
        if (_cb != null) mListeners.Remove(_cb);
    }

    static void CallListeners()
    {
        int n = mListeners.Count;
        if (mListenerCopy.Length < n) mListenerCopy = new Action[n * 2];
        mListeners.CopyTo(mListenerCopy);
        for (int i = 0; i < n; i++)
        {
            var cb = mListenerCopy[i];
            mListenerCopy[i] = null;
            cb?.Invoke();
        }
    }

    // ---- bonuses ----

    static void ClearCache() => mCache.Clear();

    static BigInteger Sum(eStatType _stat)
    {
        if (mCache.TryGetValue(_stat, out var v)) return v;
        BigInteger s = 0;
        int lv = Math.Min(Lv, Books.Count);
        for (int i = 1; i <= lv; i++)
        {
            var b = Books.GetBook(i);
            s += _stat switch
            {
                eStatType.inc_dmg => b.inc_dmg,
                eStatType.inc_atk => b.inc_atk,
                eStatType.inc_hp => b.inc_hp,
                eStatType.inc_critical_atk => b.inc_critical_atk,
                eStatType.inc_offline_reward => b.inc_offline_reward,
                _ => 0,
            };
        }
        mCache[_stat] = s;
        return s;
    }

    /// <summary>Its share of the stat sums (its line in the module list).</summary>
    public static BigInteger StatBonus(eStatType _stat, in StatAt _at)
        => _stat is eStatType.inc_atk or eStatType.inc_hp or eStatType.inc_critical_atk or eStatType.inc_dmg ? Sum(_stat) : BigInteger.Zero;

    public static BigInteger GetIncDmg() => Sum(eStatType.inc_dmg);
    public static BigInteger GetIncAtk() => Sum(eStatType.inc_atk);
    public static BigInteger GetIncHp() => Sum(eStatType.inc_hp);
    public static BigInteger GetIncCriticalAtk() => Sum(eStatType.inc_critical_atk);
    public static int GetIncOfflineReward() => (int)Sum(eStatType.inc_offline_reward);

    /// <summary>The mastery points of every rank reached (for the rebuild of the mastery points).</summary>
    public static int GetTotalMasteryPt()
    {
        int s = 0, lv = Math.Min(Lv, Books.Count);
        for (int i = 1; i <= lv; i++) s += Books.GetBook(i).mastery_pt;
        return s;
    }

    /// <summary>The description lines of a rank joined: one per line, or on one line with commas.</summary>
    public static string JoinDescription(int _id, bool _commaFromFive)
    {
        GetDescription(_id, out var list);
        if (list.Count == 0) return "";
        return string.Join(_commaFromFive && list.Count >= 5 ? ", " : "\n", list);
    }
}
