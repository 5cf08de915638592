namespace SwordForge.Shell;

/// <summary>
/// Localisation ids of the common interface texts in "localize.csv" (the 90001-90099 block, plus the
/// ids the game's own screens and tables use),
/// for screens that need a plain button label, a tab name or a currency name.
/// </summary>
public static class TextIds
{
    /// <summary>"Tap to start" of the title; also the notifications' title line.</summary>
    public const int TAP_TO_START = 1;

    public const int OK = 90001;
    public const int CANCEL = 90002;
    public const int YES = 90003;
    public const int NO = 90004;
    public const int CLOSE = 90005;
    public const int CONFIRM = 90006;
    public const int FREE = 90007;
    public const int MAX = 90008;
    public const int LOCKED = 90009;
    /// <summary>"{0}sec": a stat value in seconds.</summary>
    public const int SECONDS_VALUE = 96309;
    /// <summary>"(Max {0})" after a capped row's name.</summary>
    public const int MAX_LEVEL = 96308;
    /// <summary>"UP": the price buttons of upgrade rows.</summary>
    public const int LEVEL_UP = 96307;
    public const int RESET = 96310;
    /// <summary>The battle's result banners: defeated, stage clear, victory, time over.</summary>
    public const int RESULT_DEFEATED = 96311;
    /// <summary>"Opens at stage {0}".</summary>
    public const int OPENS_AT_STAGE = 90010;
    // feature names a lock tells with its opening stage
    public const int RELICS = 90014, SHOP = 90016, AUTO_TREASURE = 483, GOLD_X2 = 452, FEVER = 96303, JUMP = 904040;
    public const int AUTO_SKILL = 99401, SPEED_X2 = 99402;
    public const int MORE_NEW_SWORDS = 99403, TIME_LEFT = 99405;

    // bottom menu tabs, left to right
    public const int TAB_UPGRADE = 90011;
    public const int TAB_SWORDS = 90012;
    public const int TAB_HERO = 90013;
    public const int TAB_RELICS = 90014;
    public const int TAB_GUILD = 90015;
    public const int TAB_SHOP = 90016;

    /// <summary>The game's name.</summary>
    public const int GAME_NAME = 90017;
    public const int REWARD = 90018;
    public const int BUY = 90019;

    // Currency names and descriptions are the ids of "goods.csv" (its name_id and desc_id).
    /// <summary>Currency names: GOODS_NAME_BASE + the currency's number (301 gold ... 309 honor).</summary>
    public const int GOODS_NAME_BASE = 300;
    /// <summary>Currency descriptions: GOODS_DESC_BASE + the currency's number (311 ... 319).</summary>
    public const int GOODS_DESC_BASE = 310;

    public const int CLAIM = 90040;
    public const int COMPLETED = 90041;
    public const int HELP = 90042;
    public const int COUPON = 90043;
    /// <summary>Placeholder of the coupon input.</summary>
    public const int ENTER_COUPON_CODE = 90044;
    /// <summary>"Invite {0} friends" (the invite rows' title format).</summary>
    public const int INVITE_FRIENDS_GOAL = 90045;
    public const int TAP_TO_CLOSE = 90046;
    /// <summary>"{0} unlocked!" (the unlock notice line).</summary>
    public const int UNLOCKED_FORMAT = 90047;
    public const int PLEASE_WAIT = 90048;
    public const int FREE_REWARD = 90049;
    public const int BONUS = 90050;
    /// <summary>"FULL": a counter at its cap.</summary>
    public const int FULL = 90051;
    public const int MERGE_LOCK = 90052;

    // ids the shell and economy screens use directly
    public const int QUIT_QUESTION = 10;
    public const int WATCH_AD = 11;
    public const int USE_TICKET = 24;
    public const int NO_INTERNET = 113;
    public const int NO_VIDEO = 114;
    /// <summary>Shortage texts: SHORTAGE_BASE + the currency's number (351 gold ... 359 honor).</summary>
    public const int SHORTAGE_BASE = 350;
    /// <summary>Dungeon key names: KEY_NAME_BASE + dungeon kind - 2 (465 mine ... 470 battlefield of the gods).</summary>
    public const int KEY_NAME_BASE = 465;
}
