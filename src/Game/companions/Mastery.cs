using System.Numerics;
using Engine;

namespace SwordForge.Companions;

/// <summary>The three mastery trees; a skill id is branch × 1000 + 1 to 16.</summary>
public enum eMasteryType : byte { none = 0, offence = 1, support = 2, defence = 3, max = 4 }

/// <summary>
/// The mastery trees: offence, support and defence, 16 skills each, bought level by level with
/// mastery points. Points come from best stages 1001, 2001, ..., from adventurer ranks and from
/// packages and reward lines. The table "mastery.csv" gives costs, locks and numbers; what each
/// skill does is fixed here by its id. Timed skills (a chance on a critical hit, on the shield
/// skill or when every timed skill runs) keep their effect for a few seconds of game time.
/// </summary>
public static class Mastery
{
    public const int VERSION = 1;
    public const int STAGE_OFFSET = 1000;
    public const string FILE_NAME = "mastery.csv";
    public const int SKILLS_PER_TREE = 16;
    public const int RESET_PRICE_DIA = 1000;
    // the packages whose points the reset gives back (the others count as granted points)
    public static readonly int[] RESET_PACKAGES = { 18, 19, 20 };

    public const string HP_RECOVERY_KEY = "mastery_3004";
    public const float TIMED_SEC = 5f, REGEN_SEC = 10f;

    public class Book
    {
        public int id;
        public int step;
        public string need_id;
        public int need_prev_pt;
        public int need_adventurer;
        public int max_lv;
        public int lvup_pt;
        public string icon_name;
        public int title_id;
        public int desc_id;
        public string stat_type;
        public float base_value;
        public float add_lvup_value;
        public int[] arr_need_id;
    }

    public class Data
    {
        public int ver;
        public long pt;
        public int[] arr_offence_lv;
        public int[] arr_support_lv;
        public int[] arr_defence_lv;
        /// <summary>Points from reward lines and packages the reset does not count otherwise; 0 in older records.</summary>
        public long granted_pt;

        public Data Copy() => new()
        {
            ver = ver, pt = pt, granted_pt = granted_pt,
            arr_offence_lv = (int[])arr_offence_lv.Clone(),
            arr_support_lv = (int[])arr_support_lv.Clone(),
            arr_defence_lv = (int[])arr_defence_lv.Clone(),
        };
    }

    public struct StatEx
    {
        public eStatType stat_type;
        public float sec;
        public float value;
    }

    static readonly Book sEmpty = new() { need_id = "", icon_name = "", stat_type = "" };

    public static readonly BookMap<int, Book> Books = new(FILE_NAME, b => b.id, onRow: ParseRow);

    public static readonly SaveRecord<Data> Record = new("mastery.dat",
        create: Create,
        normalise: Normalise,
        onClear: ClearRuntime,
        onLoaded: ClearCaches);

    static Mastery()
    {
        GameStatics.OnReset(() => PackageMasteryPt = DefaultPackageMasteryPt);
        Record.Load();
    }

    static Data mData => Record.Data;

    static Data Create() => new()
    {
        arr_offence_lv = new int[SKILLS_PER_TREE],
        arr_support_lv = new int[SKILLS_PER_TREE],
        arr_defence_lv = new int[SKILLS_PER_TREE],
    };

    static void Normalise(Data _d)
    {
        RecordUtil.PadNonNegative(ref _d.arr_offence_lv, SKILLS_PER_TREE);
        RecordUtil.PadNonNegative(ref _d.arr_support_lv, SKILLS_PER_TREE);
        RecordUtil.PadNonNegative(ref _d.arr_defence_lv, SKILLS_PER_TREE);
        if (_d.granted_pt < 0) _d.granted_pt = 0;
    }

    static void ParseRow(Book _b)
    {
        _b.need_id ??= "";
        _b.icon_name ??= "";
        _b.stat_type ??= "";
        if (_b.need_id.Trim().Length == 0) { _b.arr_need_id = null; return; }
        var parts = _b.need_id.Split(',');
        _b.arr_need_id = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++) _b.arr_need_id[i] = int.Parse(parts[i].Trim(), System.Globalization.CultureInfo.InvariantCulture);
    }

    // ---- table ----

    static readonly List<Book>[] sBranchBooks = new List<Book>[(int)eMasteryType.max];


    public static Book GetBook(int _id) => Books.TryGetBook(_id, out var b) ? b : sEmpty;

    /// <summary>The rows of one branch in table order.</summary>
    public static List<Book> GetBooks(eMasteryType _type)
    {
        int t = (int)_type;
        if (t <= 0 || t >= sBranchBooks.Length) return new List<Book>();
        var list = sBranchBooks[t];
        if (list != null && list.Count > 0) return list;
        list = new List<Book>(SKILLS_PER_TREE);
        foreach (var b in Books.GetBooks().Values) if (GetType(b.id) == _type) list.Add(b);
        sBranchBooks[t] = list;
        return list;
    }


    public static void ClearBook()
    {
        Books.ClearBook();
        for (int i = 0; i < sBranchBooks.Length; i++) sBranchBooks[i] = null;
        ClearCaches();
    }

    public static eMasteryType GetType(int _id) => (eMasteryType)Math.Clamp(_id / 1000, 0, (int)eMasteryType.max);

    // the slot of a skill in its branch's array and in the flat caches (0 to 47)
    static int Slot(int _id) => _id <= 2000 ? _id - 1001 : _id > 3000 ? _id - 3001 : _id - 2001;
    static int Flat(int _id) => _id <= 2000 ? _id - 1001 : _id > 3000 ? _id - 3001 + 32 : _id - 2001 + 16;
    static int[] LvArray(int _id) => _id <= 2000 ? mData.arr_offence_lv : _id > 3000 ? mData.arr_defence_lv : mData.arr_support_lv;

    static bool IsSkillId(int _id)
    {
        int s = _id % 1000, t = _id / 1000;
        return t >= 1 && t <= 3 && s >= 1 && s <= SKILLS_PER_TREE;
    }

    public static Data Get() => mData.Copy();

    public static long Pt => mData.pt;
    public static long GrantedPt => mData.granted_pt;
    public static int Version => mData.ver;

    // ---- listeners ----

    static readonly ListenerList mPointListeners = new();

    public static void AddPointRefreshListener(Action _cb) => mPointListeners.Add(_cb);

    public static void RemovePointRefreshListener(Action _cb) => mPointListeners.Remove(_cb);

    static void CallPointListeners() => mPointListeners.Invoke();

    // ---- points and levels ----

    /// <summary>Adds points (n may be negative) and tells the listeners. No save.</summary>
    public static void AddPt(long _n)
    {
        mData.pt += _n;
        CallPointListeners();
    }

    /// <summary>
    /// Points from a reward line or a package the reset does not look up: added, and counted so
    /// the reset gives them back. No save.
    /// </summary>
    public static void AddGrantedPt(long _n)
    {
        if (_n <= 0) return;
        mData.granted_pt += _n;
        AddPt(_n);
    }

    /// <summary>A reward line of points. No save.</summary>
    public static bool Grant(eItemType _kind, int _id, System.Numerics.BigInteger _amount, long _ticks)
    {
        AddGrantedPt(Item.ToInt(_amount));
        return true;
    }

    public static bool MinusPt(long _n)
    {
        if (mData.pt < _n) return false;
        AddPt(-_n);
        return true;
    }

    public static int GetLv(int _id)
    {
        if (!IsSkillId(_id)) return 0;
        return LvArray(_id)[Slot(_id)];
    }

    /// <summary>One level of a skill for its points, saved; false (nothing changed) when the points fall short.</summary>
    public static bool LevelUp(int _id)
    {
        if (!MinusPt(GetBook(_id).lvup_pt)) return false;
        AddLv(_id, 1);
        Record.Save();
        return true;
    }

    /// <summary>Every level back for the reset's diamonds, wallet and record saved; false when the diamonds are not paid.</summary>
    public static bool BuyReset()
    {
        if (!Goods.Check(eGoodsType.dia, RESET_PRICE_DIA, true)) return false;
        Reset();
        Record.Save();
        return true;
    }

    public static void AddLv(int _id, int _n)
    {
        if (!IsSkillId(_id)) return;
        LvArray(_id)[Slot(_id)] += _n;
        sValueValid[Flat(_id)] = false;
        Equip.ResetStatValues();
    }

    public static int GetTotalLv()
    {
        int s = 0;
        for (int i = 0; i < SKILLS_PER_TREE; i++) s += mData.arr_offence_lv[i] + mData.arr_support_lv[i] + mData.arr_defence_lv[i];
        return s;
    }

    /// <summary>
    /// The skill state: −1 below the adventurer rank, −2 while a prerequisite is at level 0 or the
    /// prerequisites' levels sum below the row's need, 1 open, 2 at the top level.
    /// </summary>
    public static int IsEnableLvup(int _id)
    {
        var b = GetBook(_id);
        if (Adventurer.Lv < b.need_adventurer) return -1;
        if (b.arr_need_id != null)
        {
            int sum = 0;
            foreach (int need in b.arr_need_id)
            {
                int lv = GetLv(need);
                if (lv <= 0) return -2;
                sum += lv;
            }
            if (sum < b.need_prev_pt) return -2;
        }
        return GetLv(_id) < b.max_lv ? 1 : 2;
    }

    /// <summary>The badge: points to spend and a skill not at its top (a locked one counts too).</summary>
    public static bool IsEnableLvup()
    {
        if (mData.pt < 1) return false;
        foreach (var b in Books.GetBooks().Values)
            if (IsEnableLvup(b.id) < 2) return true;
        return false;
    }

    public static float GetStatValue(int _id, int _lv)
    {
        if (_lv <= 0) return 0f;
        var b = GetBook(_id);
        return b.base_value + b.add_lvup_value * _lv;
    }

    // the value at the current level per skill; the getters run inside every hit's sums
    static readonly float[] sValues = new float[SKILLS_PER_TREE * 3];
    static readonly bool[] sValueValid = new bool[SKILLS_PER_TREE * 3];

    public static float GetStatValue(int _id)
    {
        if (!IsSkillId(_id)) return 0f;
        int f = Flat(_id);
        if (sValueValid[f]) return sValues[f];
        float v = GetStatValue(_id, GetLv(_id));
        sValues[f] = v;
        sValueValid[f] = true;
        return v;
    }

    public static string GetStatString(int _id, float _value) => string.Format("{0:0.##}%", _value);

    /// <summary>The value as the descriptions show it.</summary>
    public static string ValueText(float _value) => _value.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);

    public static eStatType GetStatType(int _id) => _id switch
    {
        3001 or 3004 or 3008 or 3010 or 3011 or 3015 or 3016 => eStatType.inc_hp,
        _ => eStatType.none,
    };

    // ---- reset and stage points ----

    /// <summary>The mastery points of a bought package among 18 to 20; replaced by tests.</summary>
    public static Func<int, int> PackageMasteryPt = DefaultPackageMasteryPt;

    static int DefaultPackageMasteryPt(int _id) => ShopPackage.IsPurchased(_id) ? ShopPackage.GetMasteryPt(_id) : 0;

    /// <summary>The points play gives for a best stage: one at 1001, 2001, ...</summary>
    public static long GetStagePt(long _bestStage) => Math.Max(_bestStage - 1, 0) / STAGE_OFFSET;

    /// <summary>The one-time rebuild of an older or new record; saves and answers true when it ran.</summary>
    public static bool CheckReset()
    {
        if (mData.ver > 0) return false;
        Reset();
        Record.Save();
        return true;
    }

    /// <summary>
    /// Every level back to 0 and the points rebuilt from the best stage, the ranks, the three
    /// packages and the granted points. No listener, no save.
    /// </summary>
    public static void Reset()
    {
        mData.ver = VERSION;
        long pt = GetStagePt(User.Data.best_stage) + Adventurer.GetTotalMasteryPt();
        foreach (int id in RESET_PACKAGES) pt += PackageMasteryPt(id);
        pt += mData.granted_pt;
        mData.pt = pt;
        Array.Clear(mData.arr_offence_lv);
        Array.Clear(mData.arr_support_lv);
        Array.Clear(mData.arr_defence_lv);
        ClearCaches();
        Equip.ResetStatValues();
    }

    public const int TEXT_STAGE_POINT = 5212;

    /// <summary>A new best stage: 1001, 2001, ... give a point, saved, and say so.</summary>
    public static void CheckShowReward(long _stage)
    {
        if (_stage <= 1 || (_stage - 1) % STAGE_OFFSET != 0) return;
        AddPt(1);
        Record.Save();
        PopupMasteryPoint.Make()?.Show(string.Format(Localize.Get(TEXT_STAGE_POINT), _stage - 1, 1));
    }

    // ---- caches and timed effects ----

    static readonly StatEx[] sEffects = new StatEx[SKILLS_PER_TREE * 3];
    static readonly bool[] sEffectOn = new bool[SKILLS_PER_TREE * 3];

    static void ClearCaches()
    {
        Array.Clear(sValueValid);
        Array.Clear(sEffectOn);
    }

    static void ClearRuntime()
    {
        ClearCaches();
        mPointListeners.Clear();
    }

    /// <summary>Starts (or restarts) a skill's timed effect with its value now.</summary>
    public static void SetStatEx(int _id, float _sec, eStatType _statType)
    {
        if (!IsSkillId(_id)) return;
        int f = Flat(_id);
        sEffects[f] = new StatEx { stat_type = _statType, sec = _sec, value = GetStatValue(_id) };
        sEffectOn[f] = true;
    }

    /// <summary>Runs the timed effects down by one frame step of game time.</summary>
    public static void Update(float _elapsed)
    {
        for (int i = 0; i < sEffects.Length; i++)
        {
            if (!sEffectOn[i]) continue;
            sEffects[i].sec -= _elapsed;
            if (sEffects[i].sec < 0) sEffectOn[i] = false;
        }
    }

    public static float GetStatValueForTime(eStatType _statType)
    {
        float s = 0;
        for (int i = 0; i < sEffects.Length; i++)
            if (sEffectOn[i] && sEffects[i].stat_type == _statType && sEffects[i].sec > 0) s += sEffects[i].value;
        return s;
    }

    public static float GetActiveRemainTime(int _id)
    {
        if (!IsSkillId(_id)) return 0f;
        int f = Flat(_id);
        return sEffectOn[f] ? sEffects[f].sec : 0f;
    }

    static float V(int _id) => GetStatValue(_id);
    static int Nearest(float _x) => (int)MathF.Round(_x, MidpointRounding.ToEven);

    // a float roll from 1 to 100 that succeeds up to the value; an unlearnt skill draws no roll, so
    // the other chance tests keep their order of draws
    static bool RollValue(int _id)
    {
        float v = V(_id);
        return v > 0 && Rolls.Percent() <= v;
    }

    static bool RollFive(int _id) => GetLv(_id) > 0 && Rolls.Range(1, 100) <= 5;

    static void Banner(int _id) => AnimMasteryTextMgr.Instance?.ShowAnimMasteryText(_id);

    // ---- triggers ----

    /// <summary>A hit turned critical: 1003 may raise the damage for 5 s.</summary>
    public static void CheckIncDmgByCritical()
    {
        if (!RollFive(1003)) return;
        SetStatEx(1003, TIMED_SEC, eStatType.inc_dmg);
        Banner(1003);
    }

    /// <summary>The shield skill was used: 1005 may raise the damage for 5 s.</summary>
    public static void CheckIncDmgBySkill2()
    {
        if (!RollFive(1005)) return;
        SetStatEx(1005, TIMED_SEC, eStatType.inc_dmg);
        Banner(1005);
    }

    /// <summary>A timed skill was used and now every timed skill runs: 1013, 1014, 3004 and 3005 fire.</summary>
    public static void CheckAllSkillActivate()
    {
        if (!ActiveSkill.IsActivateAll()) return;
        SetStatEx(1013, TIMED_SEC, eStatType.inc_dmg);
        SetStatEx(1014, TIMED_SEC, eStatType.inc_critical_chance);
        SetStatEx(3004, REGEN_SEC, eStatType.hp_recovery);
        if (GetLv(3004) > 0)
            PlayerMgr.Instance?.AddHpRecoveryPerSec(new CharacterObj.HpRecovery(HP_RECOVERY_KEY, (int)REGEN_SEC, 1, Nearest(V(3004))));
        SetStatEx(3005, TIMED_SEC, eStatType.dmg_reduce);
        Banner(1013);
        Banner(1014);
        Banner(3004);
        Banner(3005);
    }

    /// <summary>Extra waves after a cleared wave: 2004 adds one, then 2005 adds two.</summary>
    public static int GetSkipStage()
    {
        int n = 0;
        if (RollValue(2004)) { n += 1; Banner(2004); }
        if (RollValue(2005)) { n += 2; Banner(2005); }
        return n;
    }

    public static bool IsNoDmgChance()
    {
        switch (StageLoop.DungeonType)
        {
            case eDungeonType.raid:
                if (!RollValue(3009)) return false;
                Banner(3009);
                return true;
            case eDungeonType.battlefield_gods:
                return GetReviveShieldTime() > 0;
            default:
                return false;
        }
    }

    public static bool IsRevive()
    {
        if (StageLoop.DungeonType != eDungeonType.battlefield_gods || !RollValue(3013)) return false;
        SetStatEx(3013, TIMED_SEC, eStatType.no_dmg);
        Banner(3013);
        return true;
    }

    public static float GetReviveShieldTime() => Math.Max(GetActiveRemainTime(3013), 0f);

    // ---- bonus getters ----

    /// <summary>Its share of the stat sums (its line in the module list).</summary>
    public static BigInteger StatBonus(eStatType _stat, in StatAt _at) => _stat switch
    {
        eStatType.inc_hp => GetIncHp(),
        eStatType.inc_critical_atk => GetCriticalDmg(),
        eStatType.inc_dmg => GetIncDmg(_at.Boss),
        eStatType.inc_gold => GetIncGold(),
        _ => BigInteger.Zero,
    };

    public static int GetIncDmg(bool _boss)
    {
        var dungeon = StageLoop.DungeonType;
        float v = V(1001) + V(1008) + V(1015) + V(1016);
        if (dungeon == eDungeonType.common && _boss) v += V(1006);
        if (dungeon == eDungeonType.battlefield_gods) v += V(1007);
        float perCostume = V(1011);
        if (perCostume > 0) v += perCostume * Costume.GetTotalActiveCount();
        return Nearest(v + GetStatValueForTime(eStatType.inc_dmg));
    }

    public static float GetCriticalChance() => V(1002) + GetStatValueForTime(eStatType.inc_critical_chance);

    public static long GetCriticalDmg()
    {
        float v = V(1004);
        float perStar = V(1012);
        if (perStar > 0) v += perStar * Costume.GetTotalCount(5);
        return Nearest(v);
    }

    public static float GetEquipIncAtk(eEquipType _type, eEquipGrade _grade)
    {
        if (_grade != eEquipGrade.legend) return 0f;
        return _type switch { eEquipType.weapon => V(1009), eEquipType.armor => V(1010), _ => 0f };
    }

    public static float GetEquipIncHp(eEquipType _type, eEquipGrade _grade)
    {
        if (_grade != eEquipGrade.legend) return 0f;
        return _type switch { eEquipType.accessories => V(3006), eEquipType.armor => V(3007), _ => 0f };
    }

    public static int GetIncHp()
    {
        float v = V(3001) + V(3008) + V(3015) + V(3016);
        if (StageLoop.DungeonType == eDungeonType.raid) v += V(3010);
        float perCostume = V(3011);
        if (perCostume > 0) v += perCostume * Costume.GetTotalActiveCount();
        return Nearest(v);
    }

    public static int GetReduceDmg()
    {
        float v = 0;
        float perStar = V(3012);
        if (perStar > 0) v += perStar * Costume.GetTotalCount(5);
        if (StageLoop.DungeonType == eDungeonType.battlefield_gods) v += V(3002);
        return Nearest(v + GetStatValueForTime(eStatType.dmg_reduce));
    }

    public static int GetIncGold() => Nearest(V(2008) + V(2015) + V(2016));

    public static int GetGoodsBonusInDungeon(eDungeonType _dungeon, eGoodsType _goodsType)
    {
        if (_dungeon == eDungeonType.battlefield_gods) return 0;
        float v = V(2001);
        if (_dungeon == eDungeonType.mine && _goodsType == eGoodsType.red_stone) v += V(2007);
        return Nearest(v);
    }

    /// <summary>Seconds added to the mine's time limit, kept fractional (1.5 s stays 1.5 s).</summary>
    public static float GetAddBattleTime(eDungeonType _dungeon) => _dungeon == eDungeonType.mine ? V(2006) : 0f;

    public static int GetOfflineHonorBonus() => Nearest(V(2002));
    public static int GetOfflineGoodsBonus() => Nearest(V(2003));
    public static float GetDecTreasureBoxTime() => V(2009);
    public static int GetAddTreasureBoxDia() => Nearest(V(2010));

    public static int GetAddFreeGachaCount(eGachaType _type) => _type switch
    {
        eGachaType.costume => Nearest(V(2012)),
        eGachaType.equip => Nearest(V(2011)),
        _ => 0,
    };

    public static int GetDailyPackRewardBonus() => Nearest(V(2013));
    public static int GetFreeGoodsBonus() => Nearest(V(2014));

    public static float GetAddSkillDuration(int _skill)
        => _skill == 2 && StageLoop.DungeonType == eDungeonType.battlefield_gods ? V(3003) : 0f;

    public static int GetDecMonsterHp()
    {
        if (StageLoop.DungeonType != eDungeonType.battlefield_gods) return 0;
        Banner(3014);
        return Nearest(V(3014));
    }
}
