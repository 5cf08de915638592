/*
 * Checks what the attendance popup pays, marks and shows for a given number of login days. Each
 * test writes the counters straight into User.Data, opens PopupAttendance with Show and runs a few
 * frames before reading the cells, the milestones and mGranted. The total login count picks
 * today's cell and the consecutive count picks the milestone, so the two can differ. Payments are
 * checked against the tables and a snapshot of the wallet taken before the popup opens.
 */
using System.Numerics;
using SwordForge.Tests.Economy;

namespace SwordForge.Tests.Meta;

[Collection("Engine")]
public class AttendanceTests : IDisposable
{
    /// <summary>
    /// Fields are set up in this order and disposed in the reverse one, so the screen outlives the
    /// meta fixture. xUnit makes a new instance for each case, and both are fresh every time.
    /// </summary>
    readonly ScreenFixture mScreen = new();
    readonly MetaFixture mFx = new(new DateTime(2024, 5, 15, 9, 0, 0));

    public void Dispose()
    {
        mFx.Dispose();
        mScreen.Dispose();
    }

    /// <param name="_login">calendar days with a login</param>
    /// <param name="_calendar">the calendar id the resets reached</param>
    /// <param name="_streak">consecutive login days</param>
    /// <param name="_row">the table row today's cell pays</param>
    /// <param name="_milestone">the milestone that pays today, 0 for none</param>
    /// <param name="_milestonesTaken">milestones shown as taken</param>
    [Theory]
    [InlineData(1, 1, 1, 1, 0, 0)]     // first day of a new profile
    [InlineData(25, 1, 25, 25, 5, 4)]  // the last cell, and the 25-day milestone
    [InlineData(26, 2, 26, 26, 0, 0)]  // the second calendar; the streak wraps to day 1
    [InlineData(57, 3, 7, 7, 2, 1)]    // back on the first calendar; streak 7 with its milestone
    public void TheDailyOpeningPaysTodaysCellAndTheMilestoneReachedToday(int _login, int _calendar, int _streak, int _row, int _milestone, int _milestonesTaken)
    {
        var u = User.Data;
        u.login_cnt = _login;
        u.attendance_id = _calendar;
        u.login_continuous_cnt = _streak;
        var before = new Dictionary<eGoodsType, BigInteger>();
        // A snapshot of all goods, not just the one paid, so a payment into the wrong goods is
        // caught too.
        foreach (eGoodsType t in Enum.GetValues<eGoodsType>()) if (t != eGoodsType.none) before[t] = Goods.Get(t);
        long attendQuests = Quest.GetProgress(Quest.GetList(1).First(id => Quest.Books.GetBook(id).questType == eQuestType.get_attendance));

        var p = PopupAttendance.Make();
        // With these flags the popup grants as it opens; the calendar opened by hand passes them
        // the other way round and pays nothing.
        p.Show(false, true, null);
        mScreen.Host.RunFrames(12);

        // The cell counts from 0 and starts over after 25 days: login 1 gives 0, 25 gives 24, 26
        // gives 0 and 57 gives 6.
        int today = (_login - 1) % 25;
        for (int c = 0; c < 25; c++)
            Assert.Equal(c < today ? Attendance.STATUS_TAKEN : c == today ? Attendance.STATUS_TODAY : Attendance.STATUS_NOT_YET, p.mScrollItemAttendances[c].Status);
        // The row counts through two calendars of 25 cells: day 26 is the second one's first cell,
        // row 26, while day 57 has passed both and is back at row 7.
        var cell = Attendance.Books.GetBook(_row);
        Assert.Equal(cell.amount, (int)p.mScrollItemAttendances[today].mItemAmount);
        Assert.Equal(_milestone > 0 ? 2 : 1, p.mGranted.Count);
        Assert.Equal(cell.itemType, p.mGranted[0].item_type);
        var expected = new Dictionary<eGoodsType, BigInteger>(before);
        expected[(eGoodsType)cell.itemType] += cell.amount;
        if (_milestone > 0)
        {
            var m = AttendanceContinuous.Books.GetBook(_milestone);
            Assert.Equal(Attendance.STATUS_TODAY, p.mScrollItemAttendanceContinuous[_milestone - 1].Status);
            // Added to the sum and not assigned, because the milestone may pay the same goods as
            // the cell.
            expected[(eGoodsType)m.itemType] += m.amount;
        }
        Assert.Equal(_milestonesTaken, p.mScrollItemAttendanceContinuous.Count(v => v.Status == Attendance.STATUS_TAKEN));
        foreach (var kv in expected) Assert.Equal(kv.Value, Goods.Get(kv.Key));
        // Loading again replaces the goods in memory with the saved ones, so the second pass fails
        // if the payment was never written.
        Goods.Record.Load(); // saved
        foreach (var kv in expected) Assert.Equal(kv.Value, Goods.Get(kv.Key));
        Assert.Equal(attendQuests + 1, Quest.GetProgress(Quest.GetList(1).First(id => Quest.Books.GetBook(id).questType == eQuestType.get_attendance)));
        Assert.NotNull(GameDriver.Top<PopupRewardEx>());
        // The shown streak runs from 1 to 25 and wraps: 25 stays 25 and 26 shows as 1.
        Assert.Equal(string.Format(Localize.Get(PopupAttendance.TEXT_CONTINUOUS), (_streak - 1) % 25 + 1), p.mTextContinuousDay.text);
        Economy.FrameShot.Write($"attendance_day{_login}");
    }

    // two milestones on day 7: each pays, each its own line after today's cell
    [Theory]
    [InlineData(7, new[] { 2, 3 }, "dia 100,gold 500", 1)]
    [InlineData(3, new[] { 1 }, "dia 50", 0)]
    [InlineData(8, new int[0], "", 3)]
    public void EveryMilestoneOfTodaysStreakDayPaysItsOwnLine(int _streak, int[] _paying, string _lines, int _taken)
    {
        // Days 3, 7, 7, 20 and 25. On streak 7 rows 2 and 3 pay and row 1 is taken; on streak 8
        // none pays and three are taken.
        MetaFixture.SetTable(AttendanceContinuous.FILE_NAME, "Streak\nid,day,goods_type,amount\n"
            + "1,3,dia,50\n2,7,dia,100\n3,7,gold,500\n4,20,dia,300\n5,25,dia,500\n");
        // Drops the rows already read, so that the popup reads the table set above.
        AttendanceContinuous.Books.ClearBook();
        try
        {
            User.Data.login_cnt = _streak;
            User.Data.login_continuous_cnt = _streak;
            var p = PopupAttendance.Make();
            p.Show(false, true, null);
            mScreen.Host.RunFrames(12);
            // The first granted line is today's cell, so the milestones start at the second.
            Assert.Equal(_lines, string.Join(",", p.mGranted.Skip(1).Select(l => $"{l.item_type} {l.item_cnt}")));
            for (int j = 1; j <= 5; j++)
                Assert.Equal(_paying.Contains(j), p.mScrollItemAttendanceContinuous[j - 1].Status == Attendance.STATUS_TODAY);
            Assert.Equal(_taken, p.mScrollItemAttendanceContinuous.Count(v => v.Status == Attendance.STATUS_TAKEN));
        }
        finally
        {
            // Done in a finally block so that a failed assert can't leave this table to later
            // tests; the rows read from it are dropped as well.
            MetaFixture.RestoreTable(AttendanceContinuous.FILE_NAME);
            AttendanceContinuous.Books.ClearBook();
        }
    }

    [Fact]
    public void AHandOpenedCalendarShowsTheSameDayAndGrantsNothing()
    {
        User.Data.login_cnt = 3;
        User.Data.login_continuous_cnt = 3;
        var dia = Goods.Get(eGoodsType.dia);
        var p = PopupAttendance.Make();
        p.Show(true, false, null);
        mScreen.Host.RunFrames(12);
        // Day 3 is the cell at index 2. The marks have to match those of the automatic opening
        // even though nothing is paid.
        Assert.Equal(Attendance.STATUS_TODAY, p.mScrollItemAttendances[2].Status);
        Assert.Equal(Attendance.STATUS_TODAY, p.mScrollItemAttendanceContinuous[0].Status);
        Assert.Empty(p.mGranted);
        Assert.Equal(dia, Goods.Get(eGoodsType.dia));
        Assert.Null(GameDriver.Top<PopupRewardEx>());
        Economy.FrameShot.Write("attendance_hand_day3");
    }

    [Fact]
    public void ACellOpensItsInformationAndTheCalendarClosesIt()
    {
        User.Data.login_cnt = 1;
        var p = PopupAttendance.Make();
        p.Show(false, false, null);
        mScreen.Host.RunFrames(12);
        p.mScrollItemAttendances[0].Click();
        mScreen.Host.RunFrames(12);
        Assert.NotNull(p.popupItemInfo);
        // Held before going back, so the check below doesn't depend on what the popup's own field
        // holds after closing.
        var info = p.popupItemInfo;
        p.ClickBack();
        mScreen.Host.RunFrames(4);
        // Either way of closing will do, destroyed or hidden. The destroyed state is asked first,
        // so a destroyed object isn't asked whether it is active.
        Assert.True(info.gameObject.isDestroyed || !info.gameObject.activeInHierarchy);
    }
}
