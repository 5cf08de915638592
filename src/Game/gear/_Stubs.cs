using System.Numerics;
namespace SwordForge;

// stand-in until the gear lands: its saved record.
public static class BookReward
{
    public static readonly IFeatureRecord Record = new StandInRecord("bookreward.dat");
    public static BigInteger GetStatValue(eStatType _statType) => 0;
    public static void SetExistEquip(int _id) { }
    // stand-in until the collection book lands: no item counts as ever owned.
    public static bool IsExistEquip(int _id) => false;
    // stand-in until the collection book lands: no stat cache to drop.
    public static void ResetStatValues() { }
    // stand-in until the collection book lands: no book or set reward waits.
    public static bool IsNew() => false;
}

// stand-in until the gear lands: its saved record.
public static class Costume
{
    // stand-in until the gear lands: no costume option speeds the swords' circling.
    public static int GetIncCircleSpdOpt() => 0;
    // stand-in until the gear lands: no costume shield option.
    public static bool IsEnableShieldOpt(out float _delay, out float _duration) { _delay = 0; _duration = 0; return false; }
    public static readonly IFeatureRecord Record = new StandInRecord("costume.dat");
    public sealed class Book { public int id; public int name_id; }
    public static Book GetBook(int _id) => new();
    public static void AddPiece(int _id, int _piece) { }
    public static BigInteger GetAddDiaOptAtKillBoss(int _killCount) => 0;
    public static int GetDecActiveSkillCoolTimeOpt(int _skill) => 0;
    public static int GetIncActiveSkillDurationOpt(int _skill) => 0;
    public static BigInteger GetIncAtk() => 0;
    public static BigInteger GetIncHp() => 0;
    public static BigInteger GetIncGold() => 0;
    public static BigInteger GetIncAtkOpt(BigInteger _killCount) => 0;
    public static BigInteger GetIncDmgOpt(bool _boss, eMonsterType _monType) => 0;
    public static int GetDmgReduce(bool _boss, eMonsterType _monType) => 0;
    public static BigInteger GetIncHpOpt() => 0;
    public static BigInteger GetIncCriticalAtkOpt() => 0;
    public static BigInteger GetIncGoldOpt() => 0;
    // stand-in until the gear lands: no costume has any star.
    public static int GetTotalCount(int _star) => 0;
}

// stand-in until the gear lands: its saved record.
public static class CostumeSet
{
    public static readonly IFeatureRecord Record = new StandInRecord("costumeset.dat");
    public static BigInteger GetStatValue(eStatType _statType) => 0;
    public static int GetIncActiveSkillDuration(int _skill) => 0;
    public static BigInteger GetIncActiveSkillAtk(int _skill) => 0;
}

// stand-in until the gear lands: the costume icon.
public class CostumeIcon : OBJ
{
    public void Set(int _id) { }
}

// stand-in until the gear lands: the costume info block.
public class CostumeInfo : OBJ
{
    public Engine.Text mTextName;
    public void Set(int _id, Engine.Color _nameColor) { if (mTextName != null) { mTextName.text = Localize.Get(Costume.GetBook(_id).name_id); mTextName.color = _nameColor; } }
}
