namespace SwordForge;

// stand-in until the guide lands: the guide steps the battle reports.
public enum eGuildGuideType
{
    none = 0,
    stage_clear,
    // stand-in until the guide lands: the treasure-box steps.
    open_treasure_box = 90,
    treasure_box_dia = 91,
    login_to_continuous = 66,
    // stand-in until the guide lands: the steps of the skill bar, boosters and fever.
    use_skill_1 = 12,
    auto_skill_on = 20,
    game_spd_x2_on = 21,
    gold_x2_on = 22,
    auto_treasure_on = 23,
    use_skill_2 = 54,
    use_skill_3 = 55,
    use_skill_4 = 56,
    use_fever = 63,
    // stand-in until the guide lands: the quest and attendance steps.
    popup_quest = 26,
    popup_attendance = 27,
    daily_quest_rewarded = 57,
    weekly_quest_rewarded = 58,
    // stand-in until the guide lands: the equipment steps.
    weapon_mounted = 37,
    armor_mounted = 38,
    shield_mounted = 39,
    accessories_mounted = 40,
    auto_equip_mounted = 41,
    lvup_equip = 42,
    destroy_equip = 43,
    obtained_equipment = 72,
    equip_lv = 74,
    // stand-in until the guide lands: the steps of the options, rebirth and rank.
    popup_rebirth = 4,
    rebirth_complete = 53,
    cloud_save = 65,
    adventurer_lv = 68,
    // stand-in until the guide lands: the guild steps.
    guild_adventurer_open = 5,
    guild_shop_open = 6,
    guild_shop_buy_all = 73,
    // stand-in until the guide lands: the relic step.
    lvup_relic = 47,
    // stand-in until the guide lands: the costume steps.
    lvup_costume = 44,
    change_costume = 59,
    costume_star = 75,
}

// stand-in until the guide lands: no guide chain.
public static class GuildGuide
{
    public static void CheckProgress() { }
    // stand-in until the guide lands: a counted step reached goes nowhere.
    public static void CheckProgress(eGuildGuideType _type, long _value) { }
    public static void SetProgress(eGuildGuideType _type, long _value) { }
    // stand-in until the guide lands: counts only when condition reaches the current step's condition.
    public static void SetProgress(eGuildGuideType _type, int _condition, long _value) { }
    public static void AddProgress(eGuildGuideType _type) { }
    // stand-in until the guide lands: no current step, amounts go nowhere.
    public static void AddProgress(eGuildGuideType _type, long _amount) { }
    public static eGuildGuideType GetCurrType() => eGuildGuideType.none;
    public static bool IsComplete() => true;
    // stand-in until the guide lands: no single step counts as passed.
    public static bool IsComplete(eGuildGuideType _type) => false;
    public static readonly IFeatureRecord Record = new StandInRecord("guildguide.dat");
}

// stand-in until the tutorials land: every tutorial counts as done.
public static class Tutorial
{
    public static bool IsCompleteAll() => true;
    public static readonly IFeatureRecord Record = new StandInRecord("tutorial.dat");
}

// stand-in until the quests land: its saved record.
public static class QuestMasterPass
{
    public static readonly IFeatureRecord Record = new StandInRecord("questmasterpass.dat");
    // stand-in until the quest pass lands: whether the taken free (or bought) reward of a tier holds the pet; none yet.
    public static bool IsContainsPet(int _tier, bool _isPurchased, int _petId) => false;
}

// stand-in until the quests land: its saved record.
public static class StagePass
{
    public static readonly IFeatureRecord Record = new StandInRecord("stagepass.dat");
}

// stand-in until the guide's fingers land: no HUD finger to place again.
public partial class Game
{
    public void ShowGuildGuideFinger() { }
}

// stand-in until the tutorials land: no scripted tutorial to run.
public partial class Game
{
    public void ShowTutorial() { }
}

// stand-in until the shop lands: no start-up offers to show.
public partial class Game
{
    public void ShowPopup() { }
}
