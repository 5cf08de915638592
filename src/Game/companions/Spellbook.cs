using System.Globalization;
using System.Numerics;

namespace SwordForge.Companions;

public enum eSpellbookGrade : byte { none = 0, poor = 1, common = 2, rare = 3, epic = 4, legend = 5, max = 6 }

/// <summary>
/// The spellbooks: collected as pieces, opened once enough are held, then levelled one piece and a
/// flat honor price at a time. Every open book adds its stats, scaled up by its rank; books 33 to
/// 40 also carry a special option fixed here by id. Stat values are in hundredths of a percent.
/// </summary>
public static class Spellbook
{
    public const string FILE_NAME = "spellbook.csv";

    // books whose special option the code reads by id
    public const int OPT_REBIRTH_ATK = 33, OPT_GEAR_SCORE_ATK = 34, OPT_LOW_HP_ATK = 35, OPT_RESET_COOL = 36,
        OPT_LV10_HP = 37, OPT_HUMBLE_GEAR_ATK = 38, OPT_FULL_HP_CRI = 39, OPT_SKILL_DURATION = 40;
    public const int GEAR_SCORE_FOR_OPT = 400;

    public sealed class Opt
    {
        public eStatType type;
        public int base_value;
        public int add_value;
    }

    public sealed class Book
    {
        public int id;
        public int name_id;
        public int desc_id;
        public int special_opt_desc_id;
        public string grade;
        public int need_open_piece;
        public int need_lvup_piece;
        public int need_lvup_honor;
        public string base_opt;
        public int lvup_bonus;
        public int special_opt;
        // parsed
        public int egrade;
        public List<Opt> opts = new();
        /// <summary>Each stat with {value at level 1, value added per level}, in table order.</summary>
        public Dictionary<eStatType, List<float>> stats = new();

        public eSpellbookGrade Grade => (eSpellbookGrade)egrade;

        public Opt FindOpt(eStatType _type)
        {
            for (int i = 0; i < opts.Count; i++) if (opts[i].type == _type) return opts[i];
            return null;
        }
    }

    public sealed class Data
    {
        public int id;
        public int rank;
        public int lv;
        public int piece;
        public int step;

        public Data Copy() => new() { id = id, rank = rank, lv = lv, piece = piece, step = step };
    }

    static readonly Dictionary<eSpellbookGrade, List<int>> mGradeList = new();
    static readonly List<int> sNoIds = new();

    public static readonly BookList<Book> Books = new(FILE_NAME, onRow: ParseRow, onBuilt: BuildGradeLists, onClear: () => mGradeList.Clear());

    public static readonly SaveList<Data> Record = new("spellbook.dat",
        create: () => new List<Data>(),
        normalise: Normalise,
        onClear: () => { mStats.Clear(); OnAdded.Clear(); RebuildIndex(); },
        onLoaded: () => { mStats.Clear(); RebuildIndex(); });

    // the undivided sum per stat over every open book; dropped per stat when a book of it changes
    static readonly Dictionary<eStatType, BigInteger> mStats = new();
    // owned books by id; the record's list keeps the order of first acquisition
    static readonly Dictionary<int, Data> mIndex = new();

    /// <summary>Run after every <see cref="Add"/>; the spellbook list sets it while it is shown.</summary>
    /// <summary>Told when pieces are added (the spellbook tab listens while it is shown).</summary>
    public static readonly ListenerList OnAdded = new();

    static Spellbook() => Record.Load();

    static List<Data> mDatas => Record.Data;

    static void ParseRow(Book _b)
    {
        _b.egrade = (int)CSVReader.ParseEnum<eSpellbookGrade>(_b.grade);
        _b.opts.Clear();
        _b.stats.Clear();
        if (string.IsNullOrWhiteSpace(_b.base_opt)) return;
        foreach (var part in _b.base_opt.Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var f = part.Split(',', StringSplitOptions.TrimEntries);
            var type = CSVReader.ParseEnum<eStatType>(f[0]);
            if (type == eStatType.none || _b.stats.ContainsKey(type)) continue;
            int bv = f.Length > 1 && int.TryParse(f[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int x) ? x : 0;
            int av = f.Length > 2 && int.TryParse(f[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int y) ? y : 0;
            _b.opts.Add(new Opt { type = type, base_value = bv, add_value = av });
            _b.stats[type] = new List<float> { bv, av };
        }
    }

    static void BuildGradeLists(List<Book> _books)
    {
        mGradeList.Clear();
        for (int i = 0; i < _books.Count; i++)
        {
            var g = _books[i].Grade;
            if (!mGradeList.TryGetValue(g, out var l)) mGradeList[g] = l = new List<int>();
            l.Add(i + 1);
        }
    }

    // one record per book, first kept; unknown ids and negative counts are dropped or raised to 0
    static void Normalise(List<Data> _list)
    {
        var seen = new HashSet<int>();
        _list.RemoveAll(d => d.id < 1 || !seen.Add(d.id));
        foreach (var d in _list)
        {
            if (d.lv < 0) d.lv = 0;
            if (d.piece < 0) d.piece = 0;
            if (d.rank < 0) d.rank = 0;
            if (d.step < 0) d.step = 0;
        }
    }

    static void RebuildIndex()
    {
        mIndex.Clear();
        foreach (var d in mDatas) mIndex[d.id] = d;
    }

    // ---- table ----

    public static eSpellbookGrade GetGrade(int _id) => Books.GetBook(_id).Grade;

    /// <summary>The ids of a grade in table order.</summary>
    public static List<int> GetList(eSpellbookGrade _grade)
    {
        if (mGradeList.Count == 0) Books.GetBooks();
        return mGradeList.TryGetValue(_grade, out var l) ? l : sNoIds;
    }

    /// <summary>A uniformly drawn id of the grade; 0 when the grade has no book, which grants nothing.</summary>
    public static int GetRandom(eSpellbookGrade _grade)
    {
        var l = GetList(_grade);
        return l.Count == 0 ? 0 : l[Rolls.Range(0, l.Count - 1)];
    }

    /// <summary>A uniformly drawn id of any book; 0 without a table.</summary>
    public static int GetRandom() => Books.Count == 0 ? 0 : Rolls.Range(1, Books.Count);

    public static bool IsValidId(int _id) => _id >= 1 && _id <= Books.Count;

    // ---- record ----


    /// <summary>A reward line of pieces; a draw from a grade without books answers 0 and grants nothing. No save.</summary>
    public static bool Grant(eItemType _kind, int _id, BigInteger _amount, long _ticks)
    {
        if (!IsValidId(_id)) return false;
        Add(_id, Item.ToInt(_amount));
        return true;
    }

    /// <summary>Adds pieces, creating a closed record for a book never seen; ids outside the table add nothing. No save.</summary>
    public static void Add(int _id, int _piece)
    {
        if (!IsValidId(_id) || _piece <= 0) return;
        if (!mIndex.TryGetValue(_id, out var d))
        {
            d = new Data { id = _id };
            mDatas.Add(d);
            mIndex[_id] = d;
        }
        d.piece = (int)Math.Min((long)d.piece + _piece, int.MaxValue);
        OnAdded.Invoke();
    }

    static readonly Data sNone = new();

    static Data Find(int _id) => mIndex.TryGetValue(_id, out var d) ? d : null;

    /// <summary>The book's record; all zeros for a book never seen.</summary>
    public static Data Get(int _id) => Find(_id)?.Copy() ?? new Data { id = _id };

    public static bool IsOpen(int _id) => (Find(_id)?.lv ?? 0) > 0;

    /// <summary>The owned books in order of first acquisition.</summary>
    public static List<int> GetList()
    {
        var l = new List<int>(mDatas.Count);
        foreach (var d in mDatas) l.Add(d.id);
        return l;
    }

    public static int GetOpenCount()
    {
        var list = mDatas;
        int n = 0;
        for (int i = 0; i < list.Count; i++) if (list[i].lv > 0) n++;
        return n;
    }

    public static int GetOpenCount(eSpellbookGrade _grade)
    {
        var list = mDatas;
        int n = 0;
        for (int i = 0; i < list.Count; i++)
            if (list[i].lv > 0 && Books.GetBook(list[i].id).Grade == _grade) n++;
        return n;
    }

    public static bool IsReadyToOpen(int _id)
    {
        var d = Find(_id);
        return d != null && d.lv <= 0 && d.piece >= Books.GetBook(_id).need_open_piece;
    }

    /// <summary>Some owned closed book holds the pieces to open it.</summary>
    public static bool IsReadyToOpen()
    {
        var list = mDatas;
        for (int i = 0; i < list.Count; i++)
            if (list[i].lv <= 0 && list[i].piece >= Books.GetBook(list[i].id).need_open_piece) return true;
        return false;
    }

    /// <summary>Opens a closed book that holds its pieces, spending them; false and nothing changed otherwise. No save.</summary>
    /// <summary>Opens a book for its pages, saved; false when it cannot open yet.</summary>
    public static bool OpenWithPages(int _id)
    {
        if (!SetOpen(_id)) return false;
        Record.Save();
        return true;
    }

    public static bool SetOpen(int _id)
    {
        if (!IsReadyToOpen(_id)) return false;
        var d = Find(_id);
        d.lv = 1;
        d.piece = Math.Max(0, d.piece - Books.GetBook(_id).need_open_piece);
        ResetStatValue(_id);
        CollectionReward.ResetStatValues();
        return true;
    }

    /// <summary>One level for one piece: true when the step counter wrapped into a new rank. No save.</summary>
    public static bool AddLv(int _id)
    {
        var d = Find(_id);
        if (d == null) return false;
        d.lv += 1;
        d.piece -= 1;
        d.step += 1;
        bool rankUp = false;
        if (d.step > Books.GetBook(_id).need_lvup_piece)
        {
            d.rank += 1;
            d.step = 0;
            rankUp = true;
        }
        ResetStatValue(_id);
        return rankUp;
    }

    public enum eLvupResult : byte { done = 0, closed = 1, no_piece = 2, no_honor = 3 }

    /// <summary>
    /// One level-up as the popup buys it: refused while closed, without a piece, or short of the
    /// honor price (nothing spent); otherwise the honor is spent and saved and the level rises
    /// and is saved.
    /// </summary>
    public static eLvupResult TryLvup(int _id, out bool _rankUp)
    {
        _rankUp = false;
        var d = Find(_id);
        if (d == null || d.lv <= 0) return eLvupResult.closed;
        if (d.piece < 1) return eLvupResult.no_piece;
        if (!Goods.Check(eGoodsType.honor, Books.GetBook(_id).need_lvup_honor, true)) return eLvupResult.no_honor;
        _rankUp = AddLv(_id);
        Record.Save();
        return eLvupResult.done;
    }

    // ---- stats ----

    /// <summary>The book's stat in hundredths of a percent: (base + add × (lv − 1)) × (100 + rank × bonus + relic bonus).</summary>
    public static BigInteger GetStat(int _id, int _rank, int _lv, eStatType _statType, BigInteger _incStat)
    {
        if (_lv <= 0) return BigInteger.Zero;
        var b = Books.GetBook(_id);
        var o = b.FindOpt(_statType);
        if (o == null) return BigInteger.Zero;
        BigInteger v = o.base_value + (BigInteger)o.add_value * (_lv - 1);
        return v * (100 + (BigInteger)_rank * b.lvup_bonus + _incStat);
    }

    /// <summary>Its share of the stat sums (its line in the module list).</summary>
    public static BigInteger StatBonus(eStatType _stat, in StatAt _at) => _stat switch
    {
        eStatType.inc_atk or eStatType.inc_hp or eStatType.inc_critical_atk => GetStat(_stat) + GetStatEx(_stat, _at.HpPer),
        eStatType.inc_gold => GetStat(_stat),
        _ => BigInteger.Zero,
    };

    /// <summary>The whole percent every open book adds to a stat, relic bonus included.</summary>
    public static BigInteger GetStat(eStatType _statType)
    {
        if (!mStats.TryGetValue(_statType, out var sum))
        {
            sum = BigInteger.Zero;
            var inc = Relic.GetIncSpellbookStat();
            var list = mDatas;
            for (int i = 0; i < list.Count; i++)
            {
                var d = list[i];
                if (d.lv >= 1) sum += GetStat(d.id, d.rank, d.lv, _statType, inc);
            }
            mStats[_statType] = sum;
        }
        return sum / 100;
    }

    /// <summary>The current value of one book's stat (hundredths), as the screens show it.</summary>
    public static BigInteger GetStat(int _id, eStatType _statType)
    {
        var d = Find(_id);
        return d == null ? BigInteger.Zero : GetStat(_id, d.rank, d.lv, _statType, Relic.GetIncSpellbookStat());
    }

    public static void ResetStatValue(int _id)
    {
        var opts = Books.GetBook(_id).opts;
        for (int i = 0; i < opts.Count; i++) mStats.Remove(opts[i].type);
    }

    public static void ResetCachedStat() => mStats.Clear();

    /// <summary>The book's special option number while it is open, else 0.</summary>
    public static int GetSpecialOptValue(int _id) => IsOpen(_id) ? Books.GetBook(_id).special_opt : 0;

    /// <summary>The special option's text with its number; empty for a book without one.</summary>
    public static string GetSpecialOptText(int _id)
    {
        var b = Books.GetBook(_id);
        if (b.special_opt_desc_id <= 0) return "";
        string s = Localize.Get(b.special_opt_desc_id);
        return s.Contains("{0}") ? string.Format(s, b.special_opt) : s;
    }

    /// <summary>Option 38: the four worn slots all hold poor or common gear; an empty slot fails.</summary>
    public static bool IsHumbleGearWorn()
    {
        for (int t = 1; t <= 4; t++)
        {
            var g = Equip.GetGrade((eEquipType)t);
            if (g != eEquipGrade.poor && g != eEquipGrade.common) return false;
        }
        return true;
    }

    /// <summary>The whole percent the special options add to a stat; hpPer is the hero's hit-point percent.</summary>
    public static BigInteger GetStatEx(eStatType _statType, int _hpPer)
    {
        switch (_statType)
        {
            case eStatType.inc_atk:
            {
                long v = 0;
                int o = GetSpecialOptValue(OPT_REBIRTH_ATK);
                if (o > 0) v += (long)o * Adventurer.ReturnCount;
                o = GetSpecialOptValue(OPT_GEAR_SCORE_ATK);
                if (o > 0) v += (long)o * Equip.GetCountOverGearScore(GEAR_SCORE_FOR_OPT);
                if (_hpPer <= 5) v += GetSpecialOptValue(OPT_LOW_HP_ATK);
                o = GetSpecialOptValue(OPT_HUMBLE_GEAR_ATK);
                if (o > 0 && IsHumbleGearWorn()) v += o;
                return v;
            }
            case eStatType.inc_hp:
            {
                int o = GetSpecialOptValue(OPT_LV10_HP);
                return o > 0 ? (BigInteger)o * User.Data.equip_lv_10_cnt : BigInteger.Zero;
            }
            case eStatType.inc_critical_atk:
                return _hpPer >= 100 ? GetSpecialOptValue(OPT_FULL_HP_CRI) : 0;
            default:
                return BigInteger.Zero;
        }
    }

    /// <summary>Book 36: a critical sword hit may make every active skill ready again.</summary>
    public static void CheckResetSkillCoolTime(bool _isCritical)
    {
        if (!_isCritical) return;
        int o = GetSpecialOptValue(OPT_RESET_COOL);
        if (o <= 0 || Rolls.Range(1, 100) > o) return;
        int n = ActiveSkill.Books.Count;
        for (int s = 1; s <= n; s++) ActiveSkillHud.SetSkillRemainCoolTime(s, 0);
    }

    /// <summary>Book 40: a 1 % chance per skill use to lengthen the running skills by its percent.</summary>
    public static int GetIncSkillDurationPer()
    {
        int o = GetSpecialOptValue(OPT_SKILL_DURATION);
        if (o <= 0) return 0;
        return Rolls.Range(1, 100) == 1 ? o : 0;
    }
}
