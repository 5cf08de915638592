namespace SwordForge;

// stand-in until the quests land: the progress kinds the battle reports.
public enum eQuestType
{
    none = 0,
    kill_mon,
    stage_clear,
    stage_clear_cnt,
    stage_fail_cnt,
    legend_spellbook_open_cnt,
    legend_costume_open_cnt,
    sword_open_cnt,
    equip_parts_lv12,
    adventurer_lv,
    relic_max_lv,
    play_mine,
    play_ruins,
    play_underground,
    play_boss,
    play_raid,
    // stand-in until the quests land: opened treasure boxes.
    treasure_box = 40,
    attendance_cnt = 31,
    // stand-in until the quests land: the skill bar's report.
    use_skill,
}

// stand-in until the quests land: progress goes nowhere.
public static class Quest
{
    public static void AddProgress(eQuestType _type, int _amount) { }
    public static void SetProgress(eQuestType _type, long _value) { }
    public static void Reset() { }
    public static readonly IFeatureRecord Record = new StandInRecord("quest.dat");
}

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
}

// stand-in until the guide lands: no guide chain.
public static class GuildGuide
{
    public static void CheckProgress() { }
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
}

// stand-in until the quests land: its saved record.
public static class StagePass
{
    public static readonly IFeatureRecord Record = new StandInRecord("stagepass.dat");
}

// stand-in until the offline reward lands: nothing is paid for the time away.
public partial class Game
{
    public bool CheckOffline()
    {
        User.Data.offline_ticks = 0;
        User.Record.Save();
        return false;
    }
}

// stand-in until the attendance lands: no calendar to show, so the day's popup closes at once.
public partial class Game
{
    Popup OpenAttendancePopup(Action _onClose)
    {
        _onClose?.Invoke();
        return null;
    }
}
