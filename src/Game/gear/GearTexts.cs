/*
 * Names the text ids used by the equipment screens. Type and grade names are not listed one by one
 * but computed by adding the enum value to the first id of a run, so those runs must stay
 * consecutive and in enum order.
 */
namespace SwordForge.Gear;

/// <summary>The localisation ids of the equipment screens.</summary>
public static class GearTexts
{
    public const int LEVEL = 4210;
    public const int DESTROY_TITLE = 4309;
    public const int DESTROY_MSG = 4314;
    public const int OPTION_WHEN_OWNED = 4320;
    public const int NOTHING_TO_DESTROY = 4325;
    public const int STAT_ATK = 601, STAT_HP = 602, STAT_GOLD = 603, STAT_CRI_CHANCE = 604, STAT_CRI_ATK = 605;

    public const int TAB_INFO = 96870, TAB_COSTUME = 96871, TAB_EQUIP = 96872;
    /// <summary>All, then weapon, armor, shield, accessories (type order).</summary>
    public const int TYPE_ALL = 96873;
    public const int SORT_GAINED = 96878, SORT_GRADE = 96879;
    public const int DESTROY = 96880, WEAR = 96881, TAKE_OFF = 96882, LEVEL_UP = 96883, RETRY = 96884;
    public const int GEAR_SCORE_FORMAT = 96886, WORN = 96887, FAIL_BONUS = 96888;
    public const int UPGRADING = 96889, UPGRADE_FAILED = 96890, UPGRADE_DONE = 96891;
    public const int TOTAL_DUST = 96892;
    /// <summary>Poor, then common, rare, epic, legend (grade order).</summary>
    public const int GRADE_POOR = 96893;
    public const int EMPTY_LIST = 96898, DESTROY_BY_GRADE = 96899, OWNED = 96900, BULK_NOTE = 96901, UPGRADE_TITLE = 96902;

    public const int NOT_ENOUGH_PIECES = 381, READY_TO_OPEN = 4206, OPT_LOCKED_STAR = 4208, READY_TO_STARUP = 4209, OPT_TITLE = 909011;
    public const int STAR_UP = 97760, COSTUME_OPENED = 97761, STAR_UP_DONE = 97762, OK = 97763;
    public const int DMG_BONUS = 97764, AUTO_EQUIP = 97765, AUTO_COSTUME = 97766;
    public const int MORE_INFO = 98349;

    /// <summary>
    /// Value 0 gives TYPE_ALL and 4 gives 96877. Nothing is clamped: a value of 5 would land on
    /// SORT_GAINED.
    /// </summary>
    public static int TypeName(eEquipType _type) => TYPE_ALL + (int)_type;
    /// <summary>
    /// Grades count from 1, so 1 gives 96893 and 5 gives 96897. The clamp keeps 0 at the first name
    /// and 6 at the last, instead of running into EMPTY_LIST.
    /// </summary>
    public static int GradeName(eEquipGrade _grade) => GRADE_POOR + Math.Clamp((int)_grade - 1, 0, 4);
}
