using System.Numerics;
namespace SwordForge;

// stand-in until the forge lands: a board holding three swords of the first kind.
public static class CombineMgr
{
    static readonly List<int> sList = new() { 1, 1, 1 };

    /// <summary>The swords on the board, highest id first, one per active icon that is not merging.</summary>
    public static List<int> GetListId() => sList;
    public static void SetObjInfo(bool _isSave) { }
    public static void CheckStageOpenContents(bool _isShowToast) { }
    // no board in the scene: nothing placed, nothing kept
    public static bool AddObj(int _id, bool _checkBuildStack) => false;
    public static bool AddReserveObj(int _id) => false;
}

// stand-in until the forge lands: only the first sword is open.
public static class Sword
{
    public static int GetLastOpenId() => 1;
    public static void Clear() { }
    public static void Save() { }
    public static string SaveDataToString() => "";
    public static void StringToSaveData(string _src) { }
    public sealed class Book { public int id; public int name_id; }
    public static BigInteger GetAtk(int _id) => 0;
    public static Book GetBook(int _id) => new();
}

// stand-in until the forge lands: no awakening, no double shot.
public static class SwordAwakening
{
    public static int GetDoubleShotChance(int _id) => 0;
    public static void Clear() { }
    public static void Save() { }
    public static string SaveDataToString() => "";
    public static void StringToSaveData(string _src) { }
}

// stand-in until the forge lands: its saved record.
public static class PlayerAbility
{
    public static void Clear() { }
    public static void Save() { }
    public static string SaveDataToString() => "";
    public static void StringToSaveData(string _src) { }
    // the bare hero of a new game: level-one attack, base hit points, no bonus
    public static BigInteger GetAddAtk() => 10;
    public static BigInteger GetAddGold() => 0;
    public static BigInteger GetCriticalAtk() => 0;
    public static float GetCriticalChance() => 0f;
    public static BigInteger GetHp() => 200;
    public static BigInteger GetIncAtk() => 0;
    public static float GetIncAtkSpd() => 0f;
    public static BigInteger GetIncGold() => 0;
    public static BigInteger GetIncHp() => 0;
}

// stand-in until the forge lands: its saved record.
public static class SwordLab
{
    public static void Clear() { }
    public static void Save() { }
    public static string SaveDataToString() => "";
    public static void StringToSaveData(string _src) { }
}

// stand-in until the forge lands: its saved record.
public static class SwordProduce
{
    public static void Clear() { }
    public static void Save() { }
    public static string SaveDataToString() => "";
    public static void StringToSaveData(string _src) { }
}

// stand-in until the forge lands: its saved record.
public static class SwordSynthesis
{
    public static void Clear() { }
    public static void Save() { }
    public static string SaveDataToString() => "";
    public static void StringToSaveData(string _src) { }
}

// stand-in until the forge lands: the sword icon.
public class SwordIcon : OBJ
{
    public void Set(int _id) { }
}
