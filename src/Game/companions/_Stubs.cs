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
