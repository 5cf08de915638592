namespace SwordForge.Battle;

/// <summary>State of a battle figure; the member's name is also its animation state.</summary>
public enum eCHAR_STATUS : byte
{
    none = 0,
    idle = 1,
    attack = 2,
    walk = 3,
    hit = 4,
    down = 5,
}

/// <summary>Monster kinds. 1..18 are real kinds; none is "no kind" and max bounds the list.</summary>
public enum eMonsterType : byte
{
    none = 0,
    bat = 1,
    goblin = 2,
    orc = 3,
    skull = 4,
    slime = 5,
    zombie = 6,
    mushroom = 7,
    dragon = 8,
    spider = 9,
    bird = 10,
    animal = 11,
    plant = 12,
    ghost = 13,
    spirit = 14,
    death = 15,
    darkcos = 16,
    golem = 17,
    lizardman = 18,
    max = 19,
}

/// <summary>The integer tuning constants of "balance.csv", looked up by member name.</summary>
public enum eBalanceType : byte
{
    sword_active_penetrate_lv = 0,
    auto_skill_open_stage = 1,
    spd_x2_open_stage = 2,
    gold_x2_open_stage = 3,
    auto_treasure_box_open_stage = 4,
    auto_sort_open_stage = 5,
    auto_combine_open_stage = 6,
    auto_output_open_stage = 7,
    infinite_duration = 8,
    infinite_dia = 9,
    treasure_box_delay = 10,
    guild_shop_reset_dia = 11,
    shop_sword_reset_dia = 12,
    spd_x2_duration = 13,
    gold_x2_duration = 14,
    auto_treasure_duration = 15,
    charge_key_dia = 16,
    mine_play_time = 17,
    ruins_play_time = 18,
    underground_play_time = 19,
    boss_play_time = 20,
    raid_play_time = 21,
    offline_stage_time = 22,
    offline_stage_gold_per = 23,
    stage_jump_energy_max = 24,
    stage_jump_energy_time = 25,
    fever_open_stage = 26,
    worldmap_open_stage = 27,
    return_open_stage = 28,
    stage_jump_open_stage = 29,
    equip_open_stage = 30,
    costume_open_stage = 31,
    relic_open_stage = 32,
}
