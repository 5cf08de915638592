namespace SwordForge.Meta;

/// <summary>
/// The daily login calendar ("attendance.csv"): two calendars of 25 day cells that alternate. The
/// position comes from the profile's login counters, which only the daily reset moves; today's cell
/// is paid once a day by the game controller's daily opening. Its state is kept in the profile
/// record, where it has always been stored: the day count, the streak, the calendar shown and
/// whether today's calendar was opened.
/// </summary>
public static class Attendance
{
    public const string FILE_NAME = "attendance.csv";
    public const int DISPLAY_MAX = 25;

    /// <summary>Cell and milestone states: not yet, taken, today.</summary>
    public const int STATUS_NOT_YET = 0, STATUS_TAKEN = 1, STATUS_TODAY = 2;

    public class Book
    {
        public int id;
        public string item_type = "";
        public int item_id;
        public int amount;
        public eItemType itemType;
    }

    public static readonly BookList<Book> Books = new(FILE_NAME, onRow: b => b.itemType = CSVReader.ParseEnum<eItemType>((b.item_type ?? "").Trim()));

    /// <summary>Whether today's calendar was opened (and so paid) already.</summary>
    public static bool IsOpenedToday => User.Data.is_login_reward;

    /// <summary>The daily opening marks today's calendar as opened, and saves it, before it is shown.</summary>
    public static void MarkOpened()
    {
        User.Data.is_login_reward = true;
        User.Record.Save();
    }

    /// <summary>
    /// The calendar's part of a new day, run by the profile's daily reset before it stores the new
    /// reset stamp: today is not opened yet, one more day is counted, the streak goes on (or starts
    /// again when a whole calendar day passed without a reset), and every 25 days the other calendar shows.
    /// </summary>
    internal static void CountNewDay(DateTime _now)
    {
        var d = User.Data;
        d.is_login_reward = false;
        d.login_cnt += 1;

        DateTime next = new DateTime(Math.Max(d.connect_ticks, 0)).Date.AddDays(1);
        if (next < _now.Date)
        {
            d.login_continuous_cnt = 1;
            Guide.SetProgress(eGuideType.login_to_continuous, 1);
            Quest.SetProgress(eQuestType.attendance_cnt, 1);
        }
        else
        {
            d.login_continuous_cnt += 1;
            Guide.AddProgress(eGuideType.login_to_continuous);
            Quest.AddProgress(eQuestType.attendance_cnt, 1);
        }

        if (d.login_cnt > 25 && (d.login_cnt - 1) % 25 == 0) d.attendance_id += 1;
        Guide.Record.Save();
        Quest.Record.Save();
    }

    /// <summary>
    /// A profile behind the wallet's last paid attendance day (the profile record was lost while the
    /// wallet was not) takes the counters of that day back, so the days already paid are not paid again.
    /// </summary>
    internal static void CatchUpWithPaid()
    {
        var paid = Goods.PaidAttendance;
        var d = User.Data;
        if (paid == null || paid.login_cnt <= d.login_cnt) return;
        d.login_cnt = paid.login_cnt;
        d.login_continuous_cnt = paid.login_continuous_cnt;
        d.attendance_id = Math.Max(paid.attendance_id, 1);
        if (paid.connect_ticks > d.connect_ticks)
        {
            d.connect_ticks = paid.connect_ticks;
            // that day's calendar was opened and paid already
            d.is_login_reward = true;
        }
        User.Record.Save();
    }


    /// <summary>The first row of the calendar shown now: rows 1..25 for odd calendar ids, 26..50 for even ones.</summary>
    public static int GetBaseId() => (Math.Max(User.Data.attendance_id, 1) - 1) % 2 * DISPLAY_MAX + 1;

    /// <summary>Today's cell, 0-based.</summary>
    public static int GetTodayIdx() => Mod(User.Data.login_cnt - 1, DISPLAY_MAX);

    public static int GetCellStatus(int _cell)
    {
        int today = GetTodayIdx();
        return _cell < today ? STATUS_TAKEN : _cell == today ? STATUS_TODAY : STATUS_NOT_YET;
    }

    /// <summary>What today pays: today's cell, then every streak milestone reached today, each its own line.</summary>
    public static List<Item.Data> GetTodayRewards()
    {
        var list = new List<Item.Data>(2);
        Book b = Books.GetBook(GetBaseId() + GetTodayIdx());
        list.Add(new Item.Data(b.itemType, b.item_id, b.amount));
        for (int j = 1; j <= AttendanceContinuous.DISPLAY_MAX; j++)
        {
            if (AttendanceContinuous.GetStatus(j) != STATUS_TODAY) continue;
            AttendanceContinuous.Book c = AttendanceContinuous.Books.GetBook(j);
            list.Add(new Item.Data(c.itemType, (int)c.itemType, c.amount));
        }
        return list;
    }

    /// <summary>Pays today's lines (each saved) and counts the quest. Only the daily opening calls it.</summary>
    public static List<Item.Data> GrantToday()
    {
        Quest.AddProgress(eQuestType.get_attendance, 1);
        Quest.Record.Save();
        List<Item.Data> list = GetTodayRewards();
        long t = GameClock.NowTicks;
        for (int i = 0; i < list.Count; i++)
            Item.Add(t + i, list[i].item_type, list[i].item_id, list[i].item_cnt, true);
        var u = User.Data;
        Goods.MarkAttendancePaid(u.login_cnt, u.login_continuous_cnt, u.attendance_id, u.connect_ticks);
        Goods.Record.Save();
        return list;
    }

    internal static int Mod(int _a, int _m) => ((_a % _m) + _m) % _m;
}

/// <summary>The extra rewards at five days of the 25-day login streak ("attendancecontinuous.csv").</summary>
public static class AttendanceContinuous
{
    public const string FILE_NAME = "attendancecontinuous.csv";
    public const int DISPLAY_MAX = 5;
    public const int ATTENDANCE_MAX = 25;

    public class Book
    {
        public int id;
        public int day;
        public string goods_type = "";
        public int amount;
        public eItemType itemType;
    }

    public static readonly BookList<Book> Books = new(FILE_NAME, onRow: b => b.itemType = CSVReader.ParseEnum<eItemType>((b.goods_type ?? "").Trim()));


    /// <summary>Days of the streak already behind today within its 25-day cycle.</summary>
    public static int GetStreakIdx() => Attendance.Mod(User.Data.login_continuous_cnt - 1, ATTENDANCE_MAX);

    /// <summary>Today's place in the streak cycle, 1..25.</summary>
    public static int GetTarget() => GetStreakIdx() + 1;

    public static int GetStatus(int _id)
    {
        int day = Books.GetBook(_id).day;
        int k = GetStreakIdx();
        return day <= k ? Attendance.STATUS_TAKEN : day == k + 1 ? Attendance.STATUS_TODAY : Attendance.STATUS_NOT_YET;
    }
}
