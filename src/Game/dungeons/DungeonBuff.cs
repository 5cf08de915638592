using System.Numerics;
using Engine;

namespace SwordForge.Dungeons;

public enum eBuffGrade : byte { none = 0, rare = 1, epic = 2, legend = 3, max = 4 }

public enum eBuffCondition : byte
{
    none = 0,
    use_skill = 1,
    hp_lower = 2,
    hp_upper = 3,
    stage_clear = 4,
    wave = 5,
    wave_clear = 6,
    sec = 7,
    duration_skill = 8,
    legend_buff = 9,
    costume = 10,
    kill_mon = 11,
    all_skill_cool = 12,
    boss_battle = 13,
    hard_battle = 14,
    legend_spellbook = 15,
    rare_buff = 16,
    max = 17,
}

/// <summary>
/// The underground's buffs ("dungeonbuff.csv"): picked after each ordinary room won, held in the
/// level map's four slots until the map is emptied. Each row raises one stat, some only under a
/// condition; the value functions here give one buff's share, and the underground's getters sum them.
/// </summary>
public static class DungeonBuff
{
    public const string FILE_NAME = "dungeonbuff.csv";

    public class Book
    {
        public int id;
        public string grade;
        public int name_id;
        public int desc_id;
        public int icon_idx;
        public string buff_type;
        public int duration;
        public int target;
        public int buff_value;
        public string condition_type;
        public int condition_value;
        // parsed
        public eBuffGrade ebuffGrade;
        public eStatType estatType;
        public eBuffCondition ebuffCondition;
    }

    static readonly Dictionary<eBuffGrade, List<int>> mGradeList = new();

    public static readonly BookList<Book> Books = new(FILE_NAME, onRow: ParseRow, onBuilt: BuildGradeList, onClear: () => mGradeList.Clear());

    static void ParseRow(Book _b)
    {
        _b.ebuffGrade = CSVReader.ParseEnum<eBuffGrade>(_b.grade);
        _b.estatType = CSVReader.ParseEnum<eStatType>(_b.buff_type);
        _b.ebuffCondition = string.IsNullOrWhiteSpace(_b.condition_type) ? eBuffCondition.none : CSVReader.ParseEnum<eBuffCondition>(_b.condition_type);
    }

    static void BuildGradeList(List<Book> _books)
    {
        mGradeList.Clear();
        for (int i = 0; i < _books.Count; i++)
        {
            var g = _books[i].ebuffGrade;
            if (!mGradeList.TryGetValue(g, out var l)) mGradeList[g] = l = new List<int>();
            l.Add(i + 1);
        }
    }

    /// <summary>The ids of a grade in table order (a new empty list for a grade without rows).</summary>
    public static List<int> GetList(eBuffGrade _grade)
    {
        if (mGradeList.Count == 0) Books.GetBooks();
        return mGradeList.TryGetValue(_grade, out var l) ? l : new List<int>();
    }

    public static eBuffGrade GetGrade(int _id) => Books.GetBook(_id).ebuffGrade;

    /// <summary>The buff's name and its grade's colour (rare, epic, legend).</summary>
    public static string GetName(int _id, out Color _color)
    {
        var b = Books.GetBook(_id);
        _color = Global.GetGradeColor(b.ebuffGrade switch { eBuffGrade.rare => 3, eBuffGrade.epic => 4, _ => 5 });
        return Localize.Get(b.name_id);
    }

    // ---- one buff's value, by stat kind; another kind gives 0 ----

    /// <param name="_hpPer">the hero's hit points in percent</param>
    /// <param name="_clearCount">rooms cleared on the map</param>
    /// <param name="_difficulty">the current room's difficulty</param>
    /// <param name="_rareBuff">rare buffs held</param>
    public static BigInteger GetIncAtk(int _id, int _hpPer, int _clearCount, int _difficulty, int _rareBuff)
    {
        var b = Books.GetBook(_id);
        if (b.estatType != eStatType.inc_atk) return BigInteger.Zero;
        int v = b.buff_value, c = b.condition_value;
        return b.ebuffCondition switch
        {
            eBuffCondition.none => v,
            eBuffCondition.hp_lower => _hpPer < c ? v : 0,
            eBuffCondition.hp_upper => _hpPer >= c ? v : 0,
            eBuffCondition.stage_clear => (BigInteger)v * _clearCount,
            eBuffCondition.duration_skill => ActiveSkill.GetRemainDuration(c) > 0 ? v : 0,
            eBuffCondition.costume => (BigInteger)v * Costume.GetTotalCount(),
            eBuffCondition.boss_battle or eBuffCondition.hard_battle => _difficulty == c ? v : 0,
            eBuffCondition.legend_spellbook => c == 0 ? 0 : (BigInteger)v * (Spellbook.GetOpenCount(eSpellbookGrade.legend) / c),
            eBuffCondition.rare_buff => _rareBuff >= c ? v : 0,
            _ => BigInteger.Zero,
        };
    }

    /// <param name="_wave">the run's wave</param>
    public static BigInteger GetCriticalAtk(int _id, int _wave)
    {
        var b = Books.GetBook(_id);
        if (b.estatType != eStatType.inc_critical_atk) return BigInteger.Zero;
        int v = b.buff_value, c = b.condition_value;
        return b.ebuffCondition switch
        {
            eBuffCondition.none => v,
            // during the first `duration` seconds of skill c's cooldown
            eBuffCondition.use_skill => GameData.GetActiveSkillCoolTime(c) - ActiveSkill.GetRemainCoolTime(c) <= b.duration ? v : 0,
            eBuffCondition.wave_clear => (BigInteger)v * _wave,
            eBuffCondition.all_skill_cool => ActiveSkill.IsCoolTimeAll() ? v : 0,
            _ => BigInteger.Zero,
        };
    }

    /// <param name="_legend">legend buffs held</param>
    public static BigInteger GetIncHp(int _id, int _legend)
    {
        var b = Books.GetBook(_id);
        if (b.estatType != eStatType.inc_hp) return BigInteger.Zero;
        return b.ebuffCondition switch
        {
            eBuffCondition.none => b.buff_value,
            eBuffCondition.legend_buff => (BigInteger)b.buff_value * _legend,
            _ => BigInteger.Zero,
        };
    }

    /// <param name="_killCount">monsters killed on the map</param>
    public static float GetIncAtkSpd(int _id, int _killCount)
    {
        var b = Books.GetBook(_id);
        if (b.estatType != eStatType.inc_atk_spd) return 0f;
        return b.ebuffCondition switch
        {
            eBuffCondition.none => b.buff_value,
            eBuffCondition.kill_mon => b.condition_value == 0 ? 0f : _killCount / b.condition_value * b.buff_value,
            _ => 0f,
        };
    }

    /// <summary>The chance is the condition's value, in percent.</summary>
    public static float GetDestructionChance(int _id)
    {
        var b = Books.GetBook(_id);
        return b.estatType == eStatType.destruction ? b.condition_value : 0f;
    }

    public static int GetIncActiveSkillAtk(int _id, int _skill) => SkillValue(_id, eStatType.inc_skill_dmg, _skill);
    public static int GetIncActiveSkillDuration(int _id, int _skill) => SkillValue(_id, eStatType.inc_skill_duration, _skill);
    public static int GetDecActiveSkillCoolTime(int _id, int _skill) => SkillValue(_id, eStatType.dec_skill_cool, _skill);

    static int SkillValue(int _id, eStatType _type, int _skill)
    {
        var b = Books.GetBook(_id);
        return b.estatType == _type && b.target == _skill ? b.buff_value : 0;
    }

    public static int GetDecMonsterMoveSpeed(int _id, int _wave)
    {
        var b = Books.GetBook(_id);
        return b.estatType == eStatType.dec_mon_move_spd && b.ebuffCondition == eBuffCondition.wave && _wave == b.condition_value ? b.buff_value : 0;
    }

    public static int GetDecMonsterHp(int _id) => Plain(_id, eStatType.dec_mon_hp);
    public static int GetDmgReduce(int _id) => Plain(_id, eStatType.dmg_reduce);
    public static int GetDmgReturn(int _id) => Plain(_id, eStatType.dmg_return);

    static int Plain(int _id, eStatType _type)
    {
        var b = Books.GetBook(_id);
        return b.estatType == _type ? b.buff_value : 0;
    }

    /// <summary>Target 0 counts against every monster, 1 against ordinary ones, 2 against bosses.</summary>
    public static int GetIncDmg(int _id, bool _boss)
    {
        var b = Books.GetBook(_id);
        if (b.estatType != eStatType.inc_dmg) return 0;
        return b.target == 0 || b.target == (_boss ? 2 : 1) ? b.buff_value : 0;
    }

    /// <summary>Percent of hit points regained per kill.</summary>
    public static int GetIncHpRecoveryKill(int _id)
    {
        var b = Books.GetBook(_id);
        return b.estatType == eStatType.hp_recovery && b.ebuffCondition == eBuffCondition.kill_mon ? b.buff_value : 0;
    }

    /// <summary>A timed regeneration: every `condition_value` seconds heal `buff_value` percent for
    /// `duration` seconds. The outputs are left as they were when the buff is not one.</summary>
    public static bool GetHpRecoveryPerSec(int _id, ref int _duration, ref int _sec, ref int _per)
    {
        var b = Books.GetBook(_id);
        if (b.estatType != eStatType.hp_recovery || b.ebuffCondition != eBuffCondition.sec) return false;
        _duration = b.duration;
        _sec = b.condition_value;
        _per = b.buff_value;
        return true;
    }

    /// <summary>As <see cref="GetHpRecoveryPerSec"/>, at or below `condition_value` percent of hit
    /// points; the same value is the interval.</summary>
    public static bool GetHpRecoveryPerSecFromHp(int _id, int _hpPer, ref int _duration, ref int _sec, ref int _per)
    {
        var b = Books.GetBook(_id);
        if (b.estatType != eStatType.hp_recovery || b.ebuffCondition != eBuffCondition.hp_lower || _hpPer > b.condition_value) return false;
        _duration = b.duration;
        _sec = b.condition_value;
        _per = b.buff_value;
        return true;
    }
}
