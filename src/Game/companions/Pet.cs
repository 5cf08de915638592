using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;

namespace SwordForge.Companions;

public enum ePetOpenType : byte { none = 0, ads = 1, dia = 2, quest_pass = 3, cash = 4, max = 5 }

public enum ePetSkillType : byte
{
    none = 0,
    slow_enemy = 1,
    inc_dmg = 2,
    inc_atk_spd = 3,
    electricity = 4,
    evasion = 5,
    big_player = 6,
    change_last_sword = 7,
    destruction = 8,
    summon_sword = 9,
    throw_last_sword = 10,
    clone_player = 11,
    bomb = 12,
    reset_skill_cooltime = 13,
    treasure_box = 14,
    inc_piercing = 15,
    meteo = 16,
    inc_active_skill_duration = 17,
    reset_rampage_cooltime = 18,
    inc_critical_atk = 19,
    max = 20,
}

/// <summary>
/// The pets: the table "pet.csv" (one row per pet) and the record "pet.dat" (one progress entry per
/// row, matched by position). A pet is unlocked once, levelled with gold against the experience it
/// earns in a slot, and evolved with the four stones; every unlocked pet adds its passive stat.
/// </summary>
public static class Pet
{
    public const string FILE_NAME = "pet.csv";
    public const int MAX_LEVEL = 100;
    public const int EVOLUTION_BASE_PRICE = 5000;
    public const int LVUP_BASE_PRICE = 1000;

    public class Book
    {
        public int id;
        public int name_id;
        public int skill_desc_id;
        public string res_name;
        public string open_type;
        public int open_condition;
        public int target_id;
        public string stat_type;
        public int stat_base_value;
        public int stat_add_value;
        public string skill_type;
        public float skill_base_value;
        public float skill_add_value;
        public int duration;
        public int cool_time;
        public float skill_value_extra;
        public ePetOpenType openType;
        public eStatType statType;
        public ePetSkillType skillType;
    }

    public class Data
    {
        public int id;
        public int ads_cnt;
        public long exp;
        public int lv;
        public int star = 1;

        public Data Copy() => new() { id = id, ads_cnt = ads_cnt, exp = exp, lv = lv, star = star };
    }

    public static readonly BookList<Book> Books = new(FILE_NAME, onRow: b =>
    {
        b.openType = CSVReader.ParseEnum<ePetOpenType>(b.open_type);
        b.statType = CSVReader.ParseEnum<eStatType>(b.stat_type);
        b.skillType = CSVReader.ParseEnum<ePetSkillType>(b.skill_type);
    });

    public static readonly SaveList<Data> Record = new("pet.dat",
        create: MakeDefaults,
        normalise: Normalise,
        onClear: () => { mValues.Clear(); mStatValues.Clear(); },
        onLoaded: () => { mValues.Clear(); ResetStatValues(); });

    static readonly Dictionary<int, BigInteger> mValues = new();
    static readonly Dictionary<eStatType, BigInteger> mStatValues = new();
    static readonly StringBuilder mDescBuilder = new();

    static Pet() => Record.Load();

    static List<Data> mDatas => Record.Data;

    static Data MakeDefault(int _idx) => new() { id = _idx + 1, star = 1 };

    static List<Data> MakeDefaults()
    {
        var list = new List<Data>();
        RecordUtil.FitList(list, Books.Count, MakeDefault);
        return list;
    }

    // Entries by position; rows the table gained start locked; experience below the start of the
    // saved level is raised to it.
    static void Normalise(List<Data> _list)
    {
        RecordUtil.FitList(_list, Books.Count, MakeDefault);
        foreach (var d in _list)
        {
            long start = Math.Max(GetBaseExp(d.lv), 0);
            if (d.exp < start) d.exp = start;
        }
    }

    // The record always has one entry per row, even before a table grew under a loaded record.
    static Data Entry(int _id)
    {
        var list = mDatas;
        if (list.Count < Books.Count) RecordUtil.FitList(list, Books.Count, MakeDefault);
        int i = Math.Max(_id, 1) - 1;
        return i < list.Count ? list[i] : MakeDefault(i);
    }

    public static Data Get(int _id) => Entry(_id).Copy();

    public static bool IsOpen(int _id) => _id >= 1 && _id <= Books.Count && Entry(_id).lv > 0;

    /// <summary>The level cap at a star count: star × 10, never above 100.</summary>
    public static int GetMaxLv(int _star) => Math.Min(Math.Max(_star, 1) * 10, MAX_LEVEL);

    public static string GetName(int _id, out Color _color)
    {
        _color = Global.GetGradeColor(Entry(_id).star);
        return Localize.Get(Books.GetBook(_id).name_id);
    }

    // ---- experience and prices ----

    /// <summary>Cumulative experience at which level L begins: 100 × (1 + … + (L − 1)).</summary>
    public static long GetBaseExp(int _lv) => _lv <= 1 ? 0 : (long)(100 * MathEx.ArithmeticSequenceSum(1, 1, _lv - 1));

    public static long GetNeedExpOfLv(int _lv) => Math.Max(100L * _lv, 100L);

    public static void GetNeedExp(int _id, out long _current, out long _need)
    {
        var d = Entry(_id);
        int lv = Math.Max(d.lv, 1);
        _current = Math.Max(d.exp - GetBaseExp(lv), 0);
        _need = GetNeedExpOfLv(lv);
    }

    static readonly BigInteger B110 = 110, B100 = 100;

    public static BigInteger GetLvupGold(int _lv)
    {
        int n = Math.Max(_lv, 1) - 1;
        return LVUP_BASE_PRICE * MathEx.BigIntegerPow(B110, n) / MathEx.BigIntegerPow(B100, n);
    }

    public static void GetEvolutionPrice(int _star, out BigInteger _iron, out BigInteger _green, out BigInteger _red, out BigInteger _blue)
    {
        BigInteger p = EVOLUTION_BASE_PRICE * BigInteger.Pow(2, Math.Max(_star, 1) - 1);
        _iron = _green = _red = _blue = p;
    }

    // ---- values ----

    public static float GetSkillValue(int _id, int _star)
    {
        var b = Books.GetBook(_id);
        return b.skill_base_value + b.skill_add_value * (_star - 1);
    }

    public static float GetSkillValue(int _id)
    {
        var d = Entry(_id);
        return d.lv <= 0 ? 0f : GetSkillValue(_id, d.star);
    }

    public static float GetSkillCoolTime(int _id)
    {
        var b = Books.GetBook(_id);
        return b.skillType == ePetSkillType.throw_last_sword ? GetSkillValue(_id) : b.cool_time;
    }

    public static float GetSkillDuration(int _id)
    {
        var b = Books.GetBook(_id);
        return b.skillType == ePetSkillType.change_last_sword ? GetSkillValue(_id) : b.duration;
    }

    public static BigInteger GetStatValue(int _id, int _lv)
    {
        var b = Books.GetBook(_id);
        return unchecked(b.stat_base_value + b.stat_add_value * (_lv - 1));
    }

    public static BigInteger GetStatValue(int _id)
    {
        if (mValues.TryGetValue(_id, out var v)) return v;
        var d = Entry(_id);
        v = d.lv <= 0 ? BigInteger.Zero : GetStatValue(_id, d.lv);
        mValues[_id] = v;
        return v;
    }

    public static void ResetValue(int _id) => mValues.Remove(_id);

    public static void ResetStatValues()
    {
        mStatValues.Clear();
        var books = Books.GetBooks();
        for (int i = 0; i < books.Count; i++)
        {
            var t = books[i].statType;
            mStatValues.TryGetValue(t, out var s);
            mStatValues[t] = s + GetStatValue(i + 1);
        }
    }

    /// <summary>Its share of the stat sums (its line in the module list).</summary>
    public static BigInteger StatBonus(eStatType _stat, in StatAt _at)
        => _stat is eStatType.inc_atk or eStatType.inc_hp or eStatType.inc_critical_atk or eStatType.inc_dmg or eStatType.inc_gold
            ? GetTotalStatValue(_stat) : BigInteger.Zero;

    public static BigInteger GetTotalStatValue(eStatType _statType)
        => mStatValues.TryGetValue(_statType, out var v) ? v : BigInteger.Zero;

    /// <summary>The distinct stat kinds of the table, in order of first appearance.</summary>
    public static List<eStatType> GetStatTypes()
    {
        var list = new List<eStatType>();
        foreach (var b in Books.GetBooks()) if (!list.Contains(b.statType)) list.Add(b.statType);
        return list;
    }

    // ---- changes (none saves) ----

    public static List<Data> GetActivateList()
    {
        var list = new List<Data>();
        for (int i = 1; i <= Books.Count; i++)
        {
            var d = Entry(i);
            if (d.lv > 0) list.Add(d.Copy());
        }
        return list;
    }

    /// <summary>One level for its gold, saved; false (nothing changed) when the gold falls short.</summary>
    public static bool BuyLevel(int _id)
    {
        if (!Goods.Check(eGoodsType.gold, GetLvupGold(Get(_id).lv), true)) return false;
        AddLv(_id, 1);
        Record.Save();
        return true;
    }

    /// <summary>Unlocks a pet as the player opens it, saved.</summary>
    public static void Unlock(int _id)
    {
        SetOpen(_id);
        Record.Save();
    }

    /// <summary>A watched advertisement counts toward the pet's unlock, saved; true when that opened it.</summary>
    public static bool CountAdWatched(int _id)
    {
        AddAdsCnt(_id);
        bool open = Get(_id).ads_cnt >= Books.GetBook(_id).open_condition;
        if (open) SetOpen(_id);
        Record.Save();
        return open;
    }

    public const int SLOT_PRICE_DIA = 1000;

    /// <summary>Opens a closed pet slot for its diamonds, saved; false when the diamonds are not paid.</summary>
    public static bool BuySlot(int _slot)
    {
        if (!Goods.Check(eGoodsType.dia, SLOT_PRICE_DIA, true)) return false;
        User.SetOpenSlotPet(_slot, true);
        User.Record.Save();
        return true;
    }

    // ---- the three slots ----

    /// <summary>A pet into a slot, out of any other slot it held (a pet sits in one slot at a time);
    /// id 0 empties the slot. Saved with the profile.</summary>
    public static void PutInSlot(int _slot, int _id)
    {
        if (_id > 0)
            for (int i = 0; i < PlayerMgr.MAX_PET_CNT; i++)
                if (i != _slot && User.GetUsedPet(i) == _id) User.SetUsedPet(i, 0);
        User.SetUsedPet(_slot, Math.Max(_id, 0));
        User.Record.Save();
    }

    /// <summary>Empties the slot a pet holds, saved; the slot, or -1 when the pet held none.</summary>
    public static int TakeOutOfSlot(int _id)
    {
        for (int i = 0; i < PlayerMgr.MAX_PET_CNT; i++)
        {
            if (User.GetUsedPet(i) != _id) continue;
            User.SetUsedPet(i, 0);
            User.Record.Save();
            return i;
        }
        return -1;
    }

    /// <summary>Every slot emptied, saved.</summary>
    public static void EmptySlots()
    {
        for (int i = 0; i < PlayerMgr.MAX_PET_CNT; i++) User.SetUsedPet(i, 0);
        User.Record.Save();
    }

    /// <summary>The open slots take the unlocked pets of the highest levels, saved; false (nothing
    /// changed) while no pet is unlocked.</summary>
    public static bool FillSlots()
    {
        var list = GetActivateList();
        if (list.Count == 0) return false;
        list.Sort((a, b) => b.lv.CompareTo(a.lv));
        int k = 0;
        for (int slot = 0; slot < PlayerMgr.MAX_PET_CNT; slot++)
            User.SetUsedPet(slot, User.IsOpenSlotPet(slot) && k < list.Count ? list[k++].id : 0);
        User.Record.Save();
        return true;
    }

    /// <summary>Unlocks a locked pet at level 1. A pet already unlocked is left as it is, so a
    /// second grant of the same pet never costs the player its levels.</summary>
    public static void SetOpen(int _id)
    {
        if (_id < 1 || _id > Books.Count) return;
        var d = Entry(_id);
        if (d.lv > 0) return;
        d.lv = 1;
        ResetValue(_id);
        ResetStatValues();
    }

    /// <summary>A reward line of a pet: unlocks it. No save.</summary>
    public static bool Grant(eItemType _kind, int _id, BigInteger _amount, long _ticks)
    {
        SetOpen(_id);
        return true;
    }

    public static void AddLv(int _id, int _n)
    {
        Entry(_id).lv += _n;
        ResetValue(_id);
        ResetStatValues();
    }

    public static void AddStar(int _id, int _n)
    {
        Entry(_id).star += _n;
        ResetValue(_id);
        ResetStatValues();
    }

    /// <summary>The stones an evolution is paid in, in the order they are tested.</summary>
    public static readonly eGoodsType[] EVOLUTION_STONES = { eGoodsType.iron_stone, eGoodsType.green_stone, eGoodsType.red_stone, eGoodsType.blue_stone };

    /// <summary>
    /// Pays the four stones of the next star and raises it, all or nothing; refused (shortage none)
    /// for a closed pet, at the top level or below the star's level cap. Saves the wallet and the pets.
    /// </summary>
    public static bool PayEvolution(int _id, out eGoodsType _shortage)
    {
        _shortage = eGoodsType.none;
        var d = Entry(_id);
        if (d.lv <= 0 || d.lv >= MAX_LEVEL || d.lv < d.star * 10) return false;
        GetEvolutionPrice(d.star, out var iron, out var green, out var red, out var blue);
        if (!Goods.TrySpend(EVOLUTION_STONES, [iron, green, red, blue], out _shortage)) return false;
        Goods.Record.Save();
        AddStar(_id, 1);
        Record.Save();
        return true;
    }

    public static void SetExp(int _id, BigInteger _exp)
    {
        if (_exp > long.MaxValue) return;
        Entry(_id).exp = (long)_exp;
    }

    public static void AddExp(int _id, long _n) => SetExp(_id, (BigInteger)Entry(_id).exp + _n);

    /// <summary>One experience point to each pet in a slot (a cleared stage); saves the record when any.</summary>
    public static void AddSlottedExp()
    {
        bool any = false;
        for (int i = 0; i < 3; i++)
        {
            int id = User.GetUsedPet(i);
            if (id <= 0) continue;
            AddExp(id, 1);
            any = true;
        }
        if (any) Record.Save();
    }

    public static void AddAdsCnt(int _id) => Entry(_id).ads_cnt++;

    // ---- texts ----

    public static string GetSkillText(int _id)
    {
        var b = Books.GetBook(_id);
        var d = Entry(_id);
        string f = Localize.Get(b.skill_desc_id);
        float v = GetSkillValue(_id, d.star);
        string vs = v.ToString("0.##", CultureInfo.InvariantCulture);
        if (!f.Contains("{1}")) return string.Format(f, vs);
        return string.Format(f, vs, b.skill_value_extra.ToString("0.##", CultureInfo.InvariantCulture));
    }

    public static string GetDesc(int _id)
    {
        var b = Books.GetBook(_id);
        var d = Entry(_id);
        var sb = mDescBuilder;
        sb.Clear();
        sb.AppendFormat("<color=#ffdb00ff>{0} : </color><color=#ffffffff>{1}</color> <color=#63d900ff>+{2}</color>\n",
            Localize.Get(907006), Stat.GetName(b.statType), Stat.ToString(b.statType, GetStatValue(_id, Math.Max(d.lv, 1)), 1));
        sb.AppendFormat("<color=#ffdb00ff>{0} : </color><color=#ffffffff>{1}</color>", Localize.Get(907024), GetSkillText(_id));
        if (b.cool_time >= 1)
            sb.AppendFormat(" <color=#ffffffff>({0})</color>", string.Format(Localize.Get(904004), b.cool_time));
        return sb.ToString();
    }
}
