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
public static class CostumeSet
{
    public static readonly IFeatureRecord Record = new StandInRecord("costumeset.dat");
    public static void ResetStatValues() { }
    public static BigInteger GetStatValue(eStatType _statType) => 0;
    public static int GetIncActiveSkillDuration(int _skill) => 0;
    public static BigInteger GetIncActiveSkillAtk(int _skill) => 0;
}
