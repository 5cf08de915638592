using System.Numerics;
namespace SwordForge;

// stand-in until the dungeons land: what the battlefield runs now.
public enum eDungeonType
{
    none = 0,
    common = 1,
    mine = 2,
    ruins = 3,
    underground = 4,
    boss = 5,
    raid = 6,
    battlefield_gods = 7,
}

// stand-in until the dungeons land: no keys to reset.
public static class Dungeon
{
    public static void Reset() { }
}

// stand-in until the dungeons land: its saved record.
public static class DungeonAncient
{
    public static readonly IFeatureRecord Record = new StandInRecord("dungeonancient.dat");
}

// stand-in until the dungeons land: its saved record.
public static class DungeonBoss
{
    public static readonly IFeatureRecord Record = new StandInRecord("dungeonboss.dat");
    public static int PLAY_TIME => Balance.Get(eBalanceType.boss_play_time);
}

// stand-in until the dungeons land: its saved record.
public static class DungeonMine
{
    public static readonly IFeatureRecord Record = new StandInRecord("dungeonmine.dat");
    public static int PLAY_TIME => Balance.Get(eBalanceType.mine_play_time);
}

// stand-in until the dungeons land: its saved record.
public static class DungeonRaid
{
    public static readonly IFeatureRecord Record = new StandInRecord("dungeonraid.dat");
    public static int PLAY_TIME => Balance.Get(eBalanceType.raid_play_time);
}

// stand-in until the dungeons land: its saved record.
public static class DungeonRuins
{
    public static readonly IFeatureRecord Record = new StandInRecord("dungeonruins.dat");
    public static int PLAY_TIME => Balance.Get(eBalanceType.ruins_play_time);
}

// stand-in until the dungeons land: its saved record.
public static class DungeonUnderground
{
    public static readonly IFeatureRecord Record = new StandInRecord("dungeonunderground.dat");
    public static int PLAY_TIME => Balance.Get(eBalanceType.underground_play_time);
    public static void GetDestructionChance(List<float> _chances) { }
    public static void GetDecMonsterMoveSpeed(List<int> _list) { }
    public static void GetDecMonsterHp(List<int> _list) { }
    public static void GetDmgReduce(List<int> _list) { }
    public static void GetDecActiveSkillCoolTime(int _skill, List<int> _list) { }
    public static void GetHpRecoveryPerSecFromHp(int _hpPer, Dictionary<string, CharacterObj.HpRecovery> _map) { }
    public static void GetHpRecoveryPerSec(List<CharacterObj.HpRecovery> _list) { }
    public static BigInteger GetIncAtk(int _hpPer) => 0;
    public static BigInteger GetIncHp() => 0;
    public static BigInteger GetCriticalAtk(eDungeonType _dungeon) => 0;
    public static float GetIncAtkSpd() => 0f;
    public static int GetIncDmg(bool _boss) => 0;
    public static int GetIncActiveSkillAtk(int _skill) => 0;
    public static int GetIncActiveSkillDuration(int _skill) => 0;
    public static int GetIncHpRecoveryKill() => 0;
    public static int GetDmgReturn() => 0;
}

// stand-in until the dungeons land: the dungeon key icon.
public class KeyIcon : OBJ
{
    public void Set(eDungeonType _dungeon) { }
}

// stand-in until the dungeons land: there is no world map to move to, so the jump is refused.
public partial class Game
{
    public bool MoveToDungeon(eDungeonType _dungeon, float _toastY) => false;
}
