/*
 * Tests the Util helpers that need no user interface: time texts, day comparison, mail links,
 * integer lists and file comparison. Most are tables of input and expected text. The mail test
 * swaps the static Util.UrlOpener for a recorder and must restore it, since other code shares it.
 * The file test works in a temporary folder of its own and deletes it at the end.
 */
using SwordForge;

namespace SwordForge.Tests.Shell.Utils;

public class UtilTests
{
    /// <summary>
    /// Hours appear from 3600 seconds on and are not folded into days, so 360,000 gives 100 hours.
    /// A negative time keeps its sign in the seconds part: -5 / 60 is 0 and the remainder is -5.
    /// </summary>
    [Theory]
    [InlineData(0L, "00:00")]
    [InlineData(59L, "00:59")]
    [InlineData(3599L, "59:59")]
    [InlineData(3600L, "01:00:00")]
    [InlineData(86_399L, "23:59:59")]
    [InlineData(360_000L, "100:00:00")]
    [InlineData(-5L, "00:-05")]
    public void SecToStr_under_and_over_an_hour(long t, string expected)
        => Assert.Equal(expected, Util.SecToStr(t));

    /// <summary>
    /// Parts that are zero are left out, except for 0 itself. From one hour on the seconds are
    /// dropped: 3659 is 1 h 0 min 59 s and reads 1h.
    /// </summary>
    [Theory]
    [InlineData(0L, "0s")]
    [InlineData(45L, "45s")]
    [InlineData(60L, "1m")]
    [InlineData(120L, "2m")]
    [InlineData(61L, "1m 1s")]
    [InlineData(125L, "2m 5s")]
    [InlineData(3600L, "1h")]
    [InlineData(3659L, "1h")]
    [InlineData(3660L, "1h 1m")]
    [InlineData(90_061L, "25h 1m")]
    public void SecToStrEx_five_forms(long t, string expected)
        => Assert.Equal(expected, Util.SecToStrEx(t));

    /// <summary>
    /// The input counts hundredths of a second: 12,345 = 2 * 6000 + 345, which is 2 minutes and
    /// 3.45 seconds.
    /// </summary>
    [Theory]
    [InlineData(0L, "0.00")]
    [InlineData(5999L, "59.99")]
    [InlineData(6000L, "1:00.00")]
    [InlineData(12_345L, "2:03.45")]
    public void MillSecToStrLimitMin_stopwatch(long t, string expected)
        => Assert.Equal(expected, Util.MillSecToStrLimitMin(t));

    /// <summary>
    /// A second is 10,000,000 ticks, so the offsets are 1.5, -0.5 and -1.5 seconds. Rounding down
    /// would give -1 and -2 for the last two.
    /// </summary>
    [Theory]
    [InlineData(15_000_000L, 1L)]
    [InlineData(-5_000_000L, 0L)]
    [InlineData(-15_000_000L, -1L)]
    public void GetRemainTime_truncates_toward_zero(long offsetTicks, long seconds)
    {
        long now = new DateTime(2024, 5, 10, 12, 0, 0).Ticks;
        Assert.Equal(seconds, Util.GetRemainTime(now + offsetTicks, now));
    }

    /// <summary>
    /// Yesterday at 23:59 is barely twelve hours before now and still counts, because dates are
    /// compared and not elapsed time. A later day does not count.
    /// </summary>
    [Theory]
    [InlineData(2024, 5, 9, 23, 59, true)]
    [InlineData(2024, 5, 10, 0, 1, false)]
    [InlineData(2024, 5, 11, 9, 0, false)]   // future, other day
    [InlineData(2023, 5, 10, 12, 0, true)]
    public void IsOver1Day_compares_calendar_days(int y, int mo, int d, int h, int mi, bool expected)
    {
        var now = new DateTime(2024, 5, 10, 12, 0, 0);
        Assert.Equal(expected, Util.IsOver1Day(new DateTime(y, mo, d, h, mi, 0).Ticks, now));
    }

    /// <summary>
    /// A DateTime can't be built from -1 ticks, so the method must deal with such a stamp itself;
    /// it answers as for a day long past.
    /// </summary>
    [Fact]
    public void IsOver1Day_of_an_impossible_stamp_does_not_throw()
        => Assert.True(Util.IsOver1Day(-1, new DateTime(2024, 5, 10)));

    [Fact]
    public void OpenMail_escapes_every_part_and_writes_spaces_as_percent_20()
    {
        var rec = new RecordingUrlOpener();
        var old = Util.UrlOpener;
        Util.UrlOpener = rec;
        try
        {
            Assert.True(Util.OpenMail("help@forge.example", "Sword Forge Support", "Version 1.0\nOS: Linux a+b & c"));
        }
        finally { Util.UrlOpener = old; }
        string link = Assert.Single(rec.Opened);
        // Spaces must be %20: form encoding would write them as plus signs, which a mail program
        // may show as they are. The plus and ampersand in the body are escaped too, or the
        // ampersand would start a new field.
        Assert.Equal("mailto:help%40forge.example?subject=Sword%20Forge%20Support&body=Version%201.0%0AOS%3A%20Linux%20a%2Bb%20%26%20c", link);
        Assert.DoesNotContain("+", link);
        // Ties the two sides together: a link built by OpenMail has to pass the check of the
        // desktop opener.
        Assert.True(DesktopUrlOpener.IsAllowed(link));
    }

    /// <summary>
    /// The decision rests on how the link starts. Null and empty text give false and don't throw.
    /// </summary>
    [Theory]
    [InlineData("https://forge.example/help", true)]
    [InlineData("mailto:a%40b.c?subject=x", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("--help", false)]
    [InlineData("/usr/bin/sh", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Desktop_opener_only_hands_over_web_and_mail_links(string url, bool allowed)
        => Assert.Equal(allowed, DesktopUrlOpener.IsAllowed(url));

    [Theory]
    [InlineData("1, 2 ,3", new[] { 1, 2, 3 })]
    [InlineData("7", new[] { 7 })]
    [InlineData(" -4 ,10", new[] { -4, 10 })]
    public void StringToIntArray_reads_comma_lists(string s, int[] expected)
        => Assert.Equal(expected, Util.StringToIntArray(s, new[] { ',' }));

    /// <summary>
    /// Callers get null and not an empty array, so they must check for null before using the
    /// length.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void StringToIntArray_of_no_text_is_none(string s)
        => Assert.Null(Util.StringToIntArray(s, new[] { ',' }));

    [Fact]
    public void StringToIntArray_rejects_a_part_that_is_not_an_integer()
        => Assert.Throws<FormatException>(() => Util.StringToIntArray("1,x", new[] { ',' }));

    [Fact]
    public void FileCompare_compares_bytes()
    {
        string dir = Path.Combine(Path.GetTempPath(), "sf-util-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string a = Path.Combine(dir, "a"), b = Path.Combine(dir, "b"), c = Path.Combine(dir, "c");
            var data = new byte[10_000];
            new Random(3).NextBytes(data);
            File.WriteAllBytes(a, data);
            File.WriteAllBytes(b, data);
            // Flips one bit of the last byte. The files keep the same length and differ at the
            // very end, so a comparison that stops early or skips a last partial block would call
            // them equal.
            data[9_999] ^= 1;
            File.WriteAllBytes(c, data);
            Assert.True(Util.FileCompare(a, a));
            Assert.True(Util.FileCompare(a, b));
            Assert.False(Util.FileCompare(a, c));
        }
        finally { Directory.Delete(dir, true); }
    }
}
