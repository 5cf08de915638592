using System.Numerics;

namespace SwordForge.Economy;

/// <summary>The stat keys every stat source shares (the tables name them in their stat_type column);
/// <see cref="GameData"/> adds up each stat over its sources.</summary>
public enum eStatType
{
    none = 0,
    add_atk = 1,
    add_hp = 2,
    add_gold = 3,
    inc_atk = 4,
    inc_hp = 5,
    inc_gold = 6,
    inc_critical_chance = 7,
    inc_critical_atk = 8,
    inc_atk_spd = 9,
    inc_dmg = 10,
    inc_dmg_boss = 11,
    inc_skill_dmg = 12,
    inc_skill_duration = 13,
    inc_honor = 14,
    inc_return_bonus = 15,
    inc_offline_gold = 16,
    inc_red_stone = 17,
    inc_iron_stone = 18,
    inc_blue_stone = 19,
    inc_green_stone = 20,
    inc_equip_dust = 21,
    inc_hp_in_mine = 22,
    inc_hp_in_ruins = 23,
    inc_hp_in_underground = 24,
    inc_atk_hp_upper = 25,
    inc_atk_hp_lower = 26,
    inc_atk_spd_hp_lower = 27,
    inc_offline_reward = 28,
    dec_shop_gacha_price = 29,
    // the timed mastery effects
    dmg_reduce = 30,
    hp_recovery = 31,
    no_dmg = 32,
    // the underground's buffs
    dec_skill_cool = 33,
    destruction = 34,
    dec_mon_hp = 35,
    dec_mon_move_spd = 36,
    dmg_return = 37,
}

/// <summary>What a stat bonus may hang on: where the fight is, how it goes, and what the blow hits
/// or the gold comes from. The sums build one per call; a source reads what it needs.</summary>
/// <param name="HpPer">the hero's health in percent</param>
/// <param name="KillBoss">the stage's boss is beaten (on the first wave of the next stage)</param>
/// <param name="Thrown">a thrown sword's blow: the bonuses of the fight's running state count too</param>
/// <param name="Boss">the blow hits a boss, or the gold comes from one</param>
/// <param name="Skill">the active skill a skill bonus is asked for</param>
public readonly record struct StatAt(eDungeonType Dungeon, int HpPer = 100, bool KillBoss = false, int Wave = 1, bool Thrown = false,
                                     bool Boss = false, eMonsterType MonType = eMonsterType.none, int Skill = 0);

/// <summary>A module's share of a stat sum (its line in the module list); zero for a kind it does not add to.</summary>
public delegate BigInteger StatSource(eStatType _stat, in StatAt _at);
