using System.Numerics;

namespace SwordForge;

// stand-in until the companions land: no mastery tree learnt.
public static class Mastery
{
    public static int GetSkipStage() => 0;
    // stand-in until the mastery lands: no offline bonuses.
    public static int GetOfflineHonorBonus() => 0;
    public static int GetOfflineGoodsBonus() => 0;
    public static int GetFreeGoodsBonus() => 0;
    public static void CheckShowReward(long _bestStage) { }
    // stand-in until the mastery lands: no treasure-box bonuses.
    public static float GetDecTreasureBoxTime() => 0f;
    public static int GetAddTreasureBoxDia() => 0;
    public static bool IsRevive() => false;
    public static float GetReviveShieldTime() => 0f;
    public static void Update(float _dt) { }
    public static bool CheckReset() => false;
    public static readonly IFeatureRecord Record = new StandInRecord("mastery.dat");
    public static void AddPt(int _pt) { }
    public static void CheckIncDmgByCritical() { }
    public static int GetAddBattleTime(eDungeonType _type) => 0;
    public static float GetAddSkillDuration(int _skill) => 0f;
    public static float GetCriticalChance() => 0f;
    public static long GetCriticalDmg() => 0;
    public static int GetDecMonsterHp() => 0;
    public static int GetIncHp() => 0;
    public static int GetReduceDmg() => 0;
    public static int GetIncGold() => 0;
    public static int GetIncDmg(bool _boss) => 0;
    public static bool IsNoDmgChance() => false;
    // stand-in until the mastery lands: no timed bonus from skill use.
    public static void CheckIncDmgBySkill2() { }
    public static void CheckAllSkillActivate() { }
    // stand-in until the mastery lands: no bonus on worn equipment.
    public static float GetEquipIncAtk(eEquipType _type, eEquipGrade _grade) => 0f;
    public static float GetEquipIncHp(eEquipType _type, eEquipGrade _grade) => 0f;
}

// stand-in until the companions land: its saved record.
public static class Spellbook
{
    public static readonly IFeatureRecord Record = new StandInRecord("spellbook.dat");
    public sealed class Book { public int id; public int name_id; public int egrade; public Dictionary<eStatType, List<float>> stats = new(); public int special_opt_desc_id; }
    public static Book GetBook(int _id) => new();
    public static void Add(int _id, int _piece) { }
    // stand-in until the spellbooks land: a hit resets no cool time.
    public static void CheckResetSkillCoolTime(bool _isCritical) { }
    public static BigInteger GetStat(eStatType _statType) => 0;
    public static BigInteger GetStatEx(eStatType _statType, int _hpPer) => 0;
    // stand-in until the spellbooks land: never lengthens the running skills.
    public static int GetIncSkillDurationPer() => 0;
    // stand-in until the spellbooks land: none opened.
    public static int GetOpenCount(eSpellbookGrade _grade) => 0;
    public static int GetOpenCount() => 0;
    public static void ResetCachedStat() { }
    // stand-in until the spellbooks land: no rows, so the book's spellbook tab stays empty.
    public static int MAX_BOOK_CNT => 0;
    public static List<int> GetList(eSpellbookGrade _grade) => new();
}

// stand-in until the spellbooks land: the grades.
public enum eSpellbookGrade { none = 0, poor = 1, common = 2, rare = 3, epic = 4, legend = 5, max = 6 }

// stand-in until the companions land: the spellbook icon.
public class SpellbookIcon : OBJ
{
    public void Set(int _id) { }
}
