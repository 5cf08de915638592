using System.Numerics;

namespace SwordForge.Gear;

/// <summary>Equipment types; an item id's type is the id divided by 1000.</summary>
public enum eEquipType : byte { none = 0, weapon = 1, armor = 2, shield = 3, accessories = 4, max = 5 }

/// <summary>Equipment grades; tables name a grade by its member name.</summary>
public enum eEquipGrade : byte { none = 0, poor = 1, common = 2, rare = 3, epic = 4, legend = 5, max = 6 }

/// <summary>
/// The hero's gear: the item table "equip.csv", the owned items "equip.dat" (one record per item,
/// keyed by its unique id), the four worn slots kept in the profile, and the cached totals of the
/// worn items that the stat sums read. Level-up rules and option getters live in the other parts
/// of this class.
/// </summary>
public static partial class Equip
{
    public const string FILE_NAME = "equip.csv";
    public const int MAX_LV_QUEST = 12;

    public class Book
    {
        public int id;
        public int name_id;
        public string res_name;
        public string grade;
        public int gs_id_min;
        public int gs_id_max;
        public string dust_type;
        public int dust_cnt;
        public float atk, hp, cri_atk, cri_chance, gold;
        public int opt_id;
        public eEquipGrade equipGrade;
        public eGoodsType eGoodsTypeDust;
    }

    public class Data
    {
        public long unique_id;
        public int id;
        public int lv;
        public int gs_id;
        public int gs;
        public int opt;
        public int lvup_chance;

        public Data Copy() => (Data)MemberwiseClone();
    }

    static readonly Dictionary<eEquipGrade, List<int>> mGradeList = new();
    public static readonly BookMap<int, Book> Books = new(FILE_NAME, b => b.id,
        onRow: ParseRow, onClear: () => mGradeList.Clear());

    // the store in the order items were added, and its index by unique id
    static readonly Dictionary<long, Data> mIndex = new();
    public static readonly SaveList<Data> Record = new("equip.dat",
        normalise: Normalise,
        onClear: OnCleared,
        onLoaded: OnLoaded);

    static readonly Dictionary<eStatType, BigInteger> mStatValues = new();
    static float mCriticalChance = -999;
    static readonly long[] arr_mounted_id = new long[4];
    // the highest unique id ever issued or stored, so a grant in the same tick never overwrites
    static long mMaxUniqueId;

    /// <summary>Run after every <see cref="Add(long,int,int,int)"/>; the equipment tab sets it while shown.</summary>
    /// <summary>Told when an item is added (the equipment tab listens while it is shown).</summary>
    public static readonly ListenerList OnAdded = new();

    static Equip()
    {
        Books.GetBooks();
        Record.Load();
    }

    static void ParseRow(Book _b)
    {
        _b.equipGrade = CSVReader.ParseEnum<eEquipGrade>(_b.grade);
        _b.eGoodsTypeDust = CSVReader.ParseEnum<eGoodsType>(_b.dust_type);
        if (!mGradeList.TryGetValue(_b.equipGrade, out var list))
            mGradeList[_b.equipGrade] = list = new List<int>();
        if (!list.Contains(_b.id))
            list.Add(_b.id);
    }

    // ---------------------------------------------------------------- table

    public static eEquipType GetEquipType(int _id) => _id / 1000 is >= 0 and < (int)eEquipType.max ? (eEquipType)(_id / 1000) : eEquipType.none;

    public static string GetName(int _id, out Engine.Color _color)
    {
        var b = Books.GetBook(_id);
        _color = Global.GetGradeColor((int)b.equipGrade);
        return Localize.Get(b.name_id);
    }

    static readonly List<int> sNoIds = new();

    /// <summary>The ids of a grade in table order.</summary>
    public static List<int> GetList(eEquipGrade _grade)
    {
        if (mGradeList.Count == 0) Books.GetBooks();
        return mGradeList.TryGetValue(_grade, out var list) ? list : sNoIds;
    }

    // ---------------------------------------------------------------- record

    static List<Data> Store => Record.Data;

    // A record listing one unique id twice keeps the first; nothing stored is renumbered.
    static void Normalise(List<Data> _items)
    {
        var seen = new HashSet<long>();
        _items.RemoveAll(d => !seen.Add(d.unique_id));
    }

    static void OnCleared()
    {
        OnAdded.Clear();
        RebuildIndex();
    }

    static void OnLoaded() => RebuildIndex();

    static void RebuildIndex()
    {
        mIndex.Clear();
        foreach (var d in Store)
        {
            mIndex[d.unique_id] = d;
            if (d.unique_id > mMaxUniqueId) mMaxUniqueId = d.unique_id;
        }
        ResetStatValues();
    }

    public static void ResetStatValues()
    {
        mCriticalChance = -999;
        mStatValues.Clear();
    }

    public static int MAX_CNT => Store.Count;

    /// <summary>Copies of every owned record, in store order.</summary>
    public static List<Data> GetList()
    {
        var list = new List<Data>(Store.Count);
        foreach (var d in Store) list.Add(d.Copy());
        return list;
    }

    static Data Find(long _uniqueId) => mIndex.TryGetValue(_uniqueId, out var d) ? d : null;

    /// <summary>A copy of the record, or an all-zero record when not owned.</summary>
    public static Data Get(long _uniqueId) => Find(_uniqueId)?.Copy() ?? new Data();

    public static bool IsExist(long _uniqueId) => mIndex.ContainsKey(_uniqueId);

    public static int GetGsId(long _uniqueId)
    {
        var d = Find(_uniqueId);
        if (d == null) return Books.GetBook(0).gs_id_min;
        return d.gs_id > 0 ? d.gs_id : Books.GetBook(d.id).gs_id_min;
    }

    static int GsIdOf(Data _d) => _d.gs_id > 0 ? _d.gs_id : Books.GetBook(_d.id).gs_id_min;

    /// <summary>A new item with a band and score rolled for its grade; answers its unique id.</summary>
    public static long Add(long _uniqueId, int _id)
    {
        GetRandomGearScore(_id, out int gsId, out int gs);
        return Add(_uniqueId, _id, gsId, gs);
    }

    /// <summary>A reward line of one item, marked as seen in the book. No save.</summary>
    public static bool Grant(eItemType _kind, int _id, BigInteger _amount, long _ticks)
    {
        Add(_ticks, _id);
        CollectionReward.SetExistEquip(_id);
        return true;
    }

    /// <summary>
    /// A new item at level 0 with the given band and score (a legend item also rolls its second
    /// option). A unique id already in the store becomes the next free id above every id issued,
    /// so two grants within one tick keep both items. Saves nothing; answers the id used.
    /// </summary>
    public static long Add(long _uniqueId, int _id, int _gsId, int _gs)
    {
        var b = Books.GetBook(_id);
        int opt = 0;
        if (b.equipGrade == eEquipGrade.legend)
        {
            opt = EquipOption.GetRandom((int)GetEquipType(_id), b.opt_id);
            Quest.AddProgress(eQuestType.legend_equip_cnt, 1);
        }
        Guide.CheckProgress(eGuideType.obtained_equipment, (int)b.equipGrade);
        if (mIndex.ContainsKey(_uniqueId))
            _uniqueId = mMaxUniqueId + 1;
        if (_uniqueId > mMaxUniqueId) mMaxUniqueId = _uniqueId;
        var d = new Data { unique_id = _uniqueId, id = _id, lv = 0, gs_id = _gsId, gs = _gs, opt = opt, lvup_chance = 0 };
        Store.Add(d);
        mIndex[_uniqueId] = d;
        OnAdded.Invoke();
        return _uniqueId;
    }

    public static void AddLv(long _uniqueId, int _lv)
    {
        var d = Find(_uniqueId);
        if (d == null) return;
        d.lv += _lv;
        if (d.lv == 10)
        {
            User.Data.equip_lv_10_cnt++;
            User.Record.Save();
        }
        if (IsMounted(_uniqueId)) ResetStatValues();
    }

    public static void AddLvupChance(long _uniqueId, int _chance)
    {
        var d = Find(_uniqueId);
        if (d != null) d.lvup_chance += _chance;
    }

    public static void ResetLvupChance(long _uniqueId)
    {
        var d = Find(_uniqueId);
        if (d != null) d.lvup_chance = 0;
    }

    /// <summary>Drops the record; saves nothing and leaves the slots (a slot of a gone item reads empty).</summary>
    public static void Remove(long _uniqueId)
    {
        if (!mIndex.Remove(_uniqueId, out var d)) return;
        Store.Remove(d);
    }

    // ---------------------------------------------------------------- slots

    static long Slot(eEquipType _type) => _type switch
    {
        eEquipType.weapon => User.Data.weapon_id,
        eEquipType.armor => User.Data.armor_id,
        eEquipType.shield => User.Data.shield_id,
        eEquipType.accessories => User.Data.accessories_id,
        _ => 0,
    };

    public static long GetMountId(eEquipType _type)
    {
        long id = Slot(_type);
        return id != 0 && mIndex.ContainsKey(id) ? id : 0;
    }

    /// <summary>Weapon, armor, shield and accessories in one shared array (not to be kept).</summary>
    public static long[] GetMountId()
    {
        for (int i = 0; i < 4; i++) arr_mounted_id[i] = GetMountId((eEquipType)(i + 1));
        return arr_mounted_id;
    }

    public static bool IsMounted(long _uniqueId)
    {
        if (_uniqueId == 0) return false;
        for (int t = 1; t <= 4; t++)
            if (GetMountId((eEquipType)t) == _uniqueId) return true;
        return false;
    }

    /// <summary>Wears the item in its type's slot; the caller saves the profile.</summary>
    /// <summary>The hero wears the item in its type's slot, saved with the profile.</summary>
    public static void Wear(long _uniqueId)
    {
        SetMount(_uniqueId);
        User.Record.Save();
    }

    public static void SetMount(long _uniqueId)
    {
        var d = Find(_uniqueId);
        var type = d != null ? GetEquipType(d.id) : eEquipType.none;
        switch (type)
        {
            case eEquipType.weapon: User.Data.weapon_id = _uniqueId; Guide.AddProgress(eGuideType.weapon_mounted); break;
            case eEquipType.armor: User.Data.armor_id = _uniqueId; Guide.AddProgress(eGuideType.armor_mounted); break;
            case eEquipType.shield: User.Data.shield_id = _uniqueId; Guide.AddProgress(eGuideType.shield_mounted); break;
            case eEquipType.accessories: User.Data.accessories_id = _uniqueId; Guide.AddProgress(eGuideType.accessories_mounted); break;
        }
        ResetStatValues();
    }

    /// <summary>Takes the item off (the first slot holding it) and saves the profile either way.</summary>
    public static void SetUnmount(long _uniqueId)
    {
        var u = User.Data;
        if (u.weapon_id == _uniqueId) u.weapon_id = 0;
        else if (u.armor_id == _uniqueId) u.armor_id = 0;
        else if (u.shield_id == _uniqueId) u.shield_id = 0;
        else if (u.accessories_id == _uniqueId) u.accessories_id = 0;
        User.Record.Save();
        ResetStatValues();
    }

    public static eEquipGrade GetGrade(eEquipType _type)
    {
        long id = GetMountId(_type);
        return id == 0 ? eEquipGrade.none : Books.GetBook(Find(id).id).equipGrade;
    }

    // ---------------------------------------------------------------- random picks

    /// <summary>A uniformly drawn id of the grade; 0 when the grade has none.</summary>
    public static int GetRandom(eEquipGrade _grade)
    {
        var list = GetList(_grade);
        return list.Count == 0 ? 0 : list[Rolls.Range(0, list.Count - 1)];
    }

    static readonly List<int> sCandidates = new();
    static readonly List<int> sWeights = new();

    /// <summary>A uniformly drawn id of the grade and type (the odds of drawing until the type comes up); 0 when there is none.</summary>
    public static int GetRandom(eEquipType _type, eEquipGrade _grade)
    {
        sCandidates.Clear();
        foreach (int id in GetList(_grade))
            if (GetEquipType(id) == _type) sCandidates.Add(id);
        return sCandidates.Count == 0 ? 0 : sCandidates[Rolls.Range(0, sCandidates.Count - 1)];
    }

    /// <summary>
    /// An id of the grade with a rolled band whose range holds gs, with the odds of drawing id and
    /// band again until one does; 0 (and band 0) when no reachable band holds gs.
    /// </summary>
    public static int GetRandom(eEquipGrade _grade, int _gs, out int _gsId)
    {
        _gsId = 0;
        sCandidates.Clear();
        sWeights.Clear();
        var row = GearScoreChance.GetBook(_grade);
        int total = 0;
        foreach (int id in GetList(_grade))
        {
            int min = Books.GetBook(id).gs_id_min;
            for (int k = 0; k < GearScoreChance.OffsetCount(row); k++)
            {
                int w = GearScoreChance.OffsetWeight(row, k);
                var band = GearScore.GetBook(min + k);
                if (w <= 0 || _gs < band.gs_start || _gs > band.gs_end) continue;
                sCandidates.Add(id * 1000 + k);
                sWeights.Add(w);
                total += w;
            }
        }
        if (total <= 0) return 0;
        int r = Rolls.Range(1, total);
        for (int i = 0; i < sWeights.Count; i++)
        {
            r -= sWeights[i];
            if (r > 0) continue;
            int id = sCandidates[i] / 1000;
            _gsId = Books.GetBook(id).gs_id_min + sCandidates[i] % 1000;
            return id;
        }
        return 0;
    }

    /// <summary>The band from the grade's weights, then a uniform score within the band.</summary>
    public static void GetRandomGearScore(int _id, out int _gsId, out int _gs)
    {
        var b = Books.GetBook(_id);
        _gsId = b.gs_id_min + GearScoreChance.GetRandomIdx(b.equipGrade.ToString());
        var band = GearScore.GetBook(_gsId);
        _gs = Rolls.Range(band.gs_start, Math.Max(band.gs_start, band.gs_end));
    }

    // ---------------------------------------------------------------- stats

    static float MountMul(Data _d, bool _atk)
    {
        if (!IsMounted(_d.unique_id)) return 100;
        var type = GetEquipType(_d.id);
        var grade = Books.GetBook(_d.id).equipGrade;
        return 100 + (_atk ? Mastery.GetEquipIncAtk(type, grade) : Mastery.GetEquipIncHp(type, grade));
    }

    public static float GetIncAtk(long _uniqueId, int _lv)
    {
        var d = Find(_uniqueId);
        if (d == null) return 0;
        var b = Books.GetBook(d.id);
        if (b.atk <= 0) return 0;
        return MountMul(d, true) * (b.atk + GearScore.GetBook(GsIdOf(d)).atk_threshold * _lv) / 100f;
    }

    public static float GetIncHp(long _uniqueId, int _lv)
    {
        var d = Find(_uniqueId);
        if (d == null) return 0;
        var b = Books.GetBook(d.id);
        if (b.hp <= 0) return 0;
        return MountMul(d, false) * (b.hp + GearScore.GetBook(GsIdOf(d)).hp_threshold * _lv) / 100f;
    }

    public static float GetCriticalAtk(long _uniqueId, int _lv)
    {
        var d = Find(_uniqueId);
        if (d == null) return 0;
        var b = Books.GetBook(d.id);
        return b.cri_atk <= 0 ? 0 : b.cri_atk + GearScore.GetBook(GsIdOf(d)).cri_atk_threshold * _lv;
    }

    public static float GetCriticalChance(long _uniqueId, int _lv)
    {
        var d = Find(_uniqueId);
        if (d == null) return 0;
        var b = Books.GetBook(d.id);
        return b.cri_chance <= 0 ? 0 : b.cri_chance + GearScore.GetBook(GsIdOf(d)).cri_chance_threshold * _lv;
    }

    public static float GetIncGold(long _uniqueId, int _lv)
    {
        var d = Find(_uniqueId);
        if (d == null) return 0;
        var b = Books.GetBook(d.id);
        return b.gold <= 0 ? 0 : b.gold + GearScore.GetBook(GsIdOf(d)).gold_threshold * _lv;
    }

    static int LvOf(long _uniqueId) => _uniqueId <= 0 ? 0 : Find(_uniqueId)?.lv ?? 0;

    public static float GetIncAtk(long _uniqueId) => _uniqueId <= 0 ? 0 : GetIncAtk(_uniqueId, LvOf(_uniqueId));
    public static float GetIncHp(long _uniqueId) => _uniqueId <= 0 ? 0 : GetIncHp(_uniqueId, LvOf(_uniqueId));
    public static float GetCriticalAtk(long _uniqueId) => _uniqueId <= 0 ? 0 : GetCriticalAtk(_uniqueId, LvOf(_uniqueId));
    public static float GetCriticalChance(long _uniqueId) => _uniqueId <= 0 ? 0 : GetCriticalChance(_uniqueId, LvOf(_uniqueId));
    public static float GetIncGold(long _uniqueId) => _uniqueId <= 0 ? 0 : GetIncGold(_uniqueId, LvOf(_uniqueId));

    // the slots the cached totals were made from: a profile replaced under them (a cloud load, a
    // fresh profile) drops the totals too
    static readonly long[] sCachedSlots = new long[4];

    static void CheckSlots()
    {
        var ids = GetMountId();
        bool same = true;
        for (int i = 0; i < 4; i++)
            if (sCachedSlots[i] != ids[i]) { same = false; sCachedSlots[i] = ids[i]; }
        if (!same) ResetStatValues();
    }

    // Each worn value counts to three decimals, the sum keeps its whole percentage points.
    static BigInteger WornTotal(eStatType _key, Func<long, float> _stat)
    {
        CheckSlots();
        if (mStatValues.TryGetValue(_key, out var v)) return v;
        long sum = 0;
        foreach (long id in GetMountId())
            if (id > 0) sum += (long)(_stat(id) * 1000);
        v = sum / 1000;
        mStatValues[_key] = v;
        return v;
    }

    static readonly Func<long, float> sAtk = GetIncAtk, sHp = GetIncHp, sCriAtk = GetCriticalAtk, sGold = GetIncGold;

    /// <summary>Its share of the stat sums (its line in the module list).</summary>
    public static BigInteger StatBonus(eStatType _stat, in StatAt _at) => _stat switch
    {
        eStatType.inc_atk => GetIncAtk() + GetIncAtkOpt(_at.HpPer, GameData.RoundEven(GameData.GetCriticalChance())),
        eStatType.inc_hp => GetIncHp() + GetIncHpOpt(_at.Dungeon),
        eStatType.inc_critical_atk => GetCriticalAtk(),
        eStatType.inc_dmg => GetIncDmg(_at.Boss),
        eStatType.inc_gold => GetIncGold() + GetIncGoldOpt(),
        eStatType.inc_skill_dmg => GetIncActiveSkillAtk(_at.Skill),
        eStatType.inc_skill_duration => GetIncActiveSkillDurationOpt(_at.Skill),
        _ => BigInteger.Zero,
    };

    public static BigInteger GetIncAtk() => WornTotal(eStatType.inc_atk, sAtk);
    public static BigInteger GetIncHp() => WornTotal(eStatType.inc_hp, sHp);
    public static BigInteger GetCriticalAtk() => WornTotal(eStatType.inc_critical_atk, sCriAtk);
    public static BigInteger GetIncGold() => WornTotal(eStatType.inc_gold, sGold);

    public static float GetCriticalChance()
    {
        CheckSlots();
        if (mCriticalChance >= 0) return mCriticalChance;
        float s = 0;
        foreach (long id in GetMountId()) if (id > 0) s += GetCriticalChance(id);
        mCriticalChance = s;
        return s;
    }

    public static int GetCountOverGearScore(int _gs)
    {
        int n = 0;
        foreach (var d in Store) if (d.gs >= _gs) n++;
        return n;
    }

    public static int GetTotalCountOverLv(eEquipType _type, int _lv)
    {
        int n = 0;
        foreach (var d in Store) if (GetEquipType(d.id) == _type && d.lv >= _lv) n++;
        return n;
    }

    /// <summary>The same by part number (1 weapon to 4 accessories).</summary>
    public static int GetTotalCountOverLv(int _part, int _lv) => GetTotalCountOverLv((eEquipType)Math.Clamp(_part, 0, 5), _lv);

    /// <summary>How many of the four types own an item at level 12 or more (the quest counter).</summary>
    public static int GetPartsCountOverLv(int _lv)
    {
        int n = 0;
        for (int t = 1; t <= 4; t++) if (GetTotalCountOverLv((eEquipType)t, _lv) > 0) n++;
        return n;
    }
}

/// <summary>Level-up price bases per grade ("equiprank.csv", row k is grade k).</summary>
public static class EquipRank
{
    public const string FILE_NAME = "equiprank.csv";

    public class Book
    {
        public int star;
        public int base_lvup_iron, lvup_iron_threshold, base_lvup_green, lvup_green_threshold;
    }

    public static readonly BookList<Book> Books = new(FILE_NAME);

    static EquipRank() => Books.GetBooks();

    public static Book GetBook(eEquipGrade _grade) => Books.GetBook(Math.Max((int)_grade, 1));
}

/// <summary>The base level-up chance per target level ("equiplvup.csv", row k is level k).</summary>
public static class EquipLvup
{
    public const string FILE_NAME = "equiplvup.csv";

    public class Book { public int id; public int chance; }

    public static readonly BookList<Book> Books = new(FILE_NAME);

    static EquipLvup() => Books.GetBooks();

    /// <summary>Levels past the last row read the last row.</summary>
    public static Book GetBook(int _lv) => Books.GetBook(Math.Min(Math.Max(_lv, 1), Math.Max(Books.Count, 1)));
}

/// <summary>The gear-score bands ("gearscore.csv", row k is band k).</summary>
public static class GearScore
{
    public const string FILE_NAME = "gearscore.csv";

    public class Book
    {
        public int id;
        public int gs_start, gs_end;
        public int max_lv;
        public int lvup_chance_bouns;
        public int dec_green, dec_iron;
        public float atk_threshold, hp_threshold, cri_atk_threshold, cri_chance_threshold, gold_threshold;
        public int dust_bonus;
    }

    public static readonly BookList<Book> Books = new(FILE_NAME);

    static GearScore() => Books.GetBooks();


    /// <summary>Band id; an id past the last row reads the last row (the highest band), below 1 the first.</summary>
    public static Book GetBook(int _id) => Books.GetBook(Math.Min(Math.Max(_id, 1), Math.Max(Books.Count, 1)));

}

/// <summary>Per grade, the weights with which a new item's band offset is drawn ("gearscorechance.csv").</summary>
public static class GearScoreChance
{
    public const string FILE_NAME = "gearscorechance.csv";

    public class Book
    {
        public string type;
        public string chance;
        public int total_chance;
        public List<int> arr_chance = new();
    }

    public static readonly BookMap<string, Book> Books = new(FILE_NAME, b => b.type?.Trim(), onRow: ParseRow);

    static GearScoreChance() => Books.GetBooks();

    static void ParseRow(Book _b)
    {
        _b.arr_chance = new List<int>();
        foreach (string s in (_b.chance ?? "").Split(','))
            if (int.TryParse(s.Trim(), out int w)) _b.arr_chance.Add(w);
        foreach (int w in _b.arr_chance) _b.total_chance += w;
    }

    public static Book GetBook(string _type) => Books.TryGetBook(_type, out var b) ? b : null;
    public static Book GetBook(eEquipGrade _grade) => GetBook(_grade.ToString());

    /// <summary>Offsets a row can give (at least offset 0, which a draw past the weights falls back to).</summary>
    internal static int OffsetCount(Book _b) => _b == null ? 1 : Math.Max(1, _b.arr_chance.Count);

    /// <summary>The odds of an offset: its weight, and for offset 0 also what the total column adds
    /// beyond the weights (a draw there finds no weight and answers 0).</summary>
    internal static int OffsetWeight(Book _b, int _k)
    {
        if (_b == null) return _k == 0 ? 1 : 0;
        int sum = 0;
        foreach (int w in _b.arr_chance) sum += Math.Max(0, w);
        int w0 = _k < _b.arr_chance.Count ? Math.Max(0, _b.arr_chance[_k]) : 0;
        return _k == 0 ? w0 + Math.Max(0, _b.total_chance - sum) : w0;
    }

    /// <summary>A band offset drawn by the weights of a grade (lower-case name); 0 without a row.</summary>
    public static int GetRandomIdx(string _type)
    {
        var b = GetBook(_type);
        if (b == null || b.total_chance <= 0) return 0;
        int r = Rolls.Range(1, b.total_chance);
        int sum = 0;
        for (int i = 0; i < b.arr_chance.Count; i++)
        {
            sum += b.arr_chance[i];
            if (sum >= r) return i;
        }
        return 0;
    }
}
