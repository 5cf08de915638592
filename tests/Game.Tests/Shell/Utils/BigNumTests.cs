/*
 * Checks how BigNum turns amounts into text and back. Up to a limit the text is the whole number,
 * optionally grouped with the culture's separator; past it the text is four digits, cut and not
 * rounded, with a dot and a letter suffix. DisplayCases and ParseCases feed the theories row by
 * row, and InCulture fixes the culture around a call because grouping depends on it. The second
 * class takes BigNum.ToString as the reference and holds the character-buffer writers
 * TryFormatWhole and TryFormat to the same text over a grid of cultures, currency flags and
 * limits.
 */
using System.Globalization;
using System.Numerics;
using SwordForge;

namespace SwordForge.Tests.Shell.Utils;

public class BigNumTests
{
    static BigInteger P10(int e) => BigInteger.Pow(10, e);

    /// <summary>
    /// Puts the old culture back even when f throws, so a failing case can't change the separators
    /// that later tests see. f must finish its formatting before it returns; a lazy result would be
    /// formatted under the old culture.
    /// </summary>
    static T InCulture<T>(string name, Func<T> f)
    {
        var old = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        try { return f(); }
        finally { CultureInfo.CurrentCulture = old; }
    }

    /// <summary>
    /// The suffix counts steps of a thousand: A is 10^3, B is 10^6 and Z is step 26 at 10^78. After
    /// Z the letters run on like spreadsheet columns: AA is step 27 (10^81), BA is step 53
    /// (10^159), ZZ is step 702 (10^2106) and AAA is step 703 (10^2109).
    /// </summary>
    public static IEnumerable<object[]> DisplayCases()
    {
        const long L = BigNum.LIMIT_AMOUNT;
        // amount, currency, limit, text
        yield return new object[] { BigInteger.Zero, true, L, "0" };
        yield return new object[] { (BigInteger)7, true, L, "7" };
        yield return new object[] { (BigInteger)1234, true, L, "1,234" };
        yield return new object[] { (BigInteger)1234, false, L, "1234" };
        yield return new object[] { (BigInteger)(-5000), true, L, "-5,000" };
        // An amount equal to the limit still reads whole; 100,000 is the first one past
        // LIMIT_AMOUNT.
        yield return new object[] { (BigInteger)99_999, true, L, "99,999" };
        yield return new object[] { (BigInteger)99_999, false, L, "99999" };
        yield return new object[] { (BigInteger)(-99_999), false, L, "-99999" };
        yield return new object[] { (BigInteger)100_000, true, L, "100.0A" };
        // The currency flag decides the grouping of whole text, as with 1234 above, but leaves the
        // short form unchanged.
        yield return new object[] { (BigInteger)100_000, false, L, "100.0A" };
        yield return new object[] { (BigInteger)123_456, true, L, "123.4A" };
        // Cutting keeps the amount under its own letter; rounding 999.999 to one decimal would
        // give 1000.0A.
        yield return new object[] { (BigInteger)999_999, true, L, "999.9A" };
        yield return new object[] { (BigInteger)1_000_000, true, L, "1.000B" };
        yield return new object[] { (BigInteger)1_234_567, true, L, "1.234B" };
        yield return new object[] { (BigInteger)(-1_234_567), true, L, "-1.234B" };
        yield return new object[] { (BigInteger)1_999_999, true, L, "1.999B" };
        yield return new object[] { (BigInteger)9_999_999, true, L, "9.999B" };
        yield return new object[] { (BigInteger)10_000_000, true, L, "10.00B" };
        yield return new object[] { (BigInteger)12_340_000, true, L, "12.34B" };
        yield return new object[] { (BigInteger)100_000_000, true, L, "100.0B" };
        yield return new object[] { (BigInteger)12_345_678_901, true, L, "12.34C" };
        yield return new object[] { (BigInteger)1000, true, 999L, "1.000A" };
        yield return new object[] { (BigInteger)999_999_999, true, BigNum.LIMIT_QUEST, "999,999,999" };
        yield return new object[] { (BigInteger)1_000_000_000, true, BigNum.LIMIT_QUEST, "1.000C" };
        yield return new object[] { P10(15) - 1, true, BigNum.LIMIT_GAUGE, "999,999,999,999,999" };
        yield return new object[] { P10(15), true, BigNum.LIMIT_GAUGE, "1.000E" };
        yield return new object[] { (BigInteger)long.MaxValue, true, BigNum.LIMIT_STATS, "9,223,372,036,854,775,807" };
        // 2^63 is one more than long.MaxValue, so it is the smallest amount that LIMIT_STATS turns
        // short. It is about 9.223 times 10^18, and 10^18 is step 6, F.
        yield return new object[] { BigInteger.Pow(2, 63), true, BigNum.LIMIT_STATS, "9.223F" };
        // This value fits in a long, yet its magnitude is one past the limit. The limit is
        // compared with the size without the sign, so the text is short here too.
        yield return new object[] { -BigInteger.Pow(2, 63), true, BigNum.LIMIT_STATS, "-9.223F" };
        yield return new object[] { P10(78), true, L, "1.000Z" };
        yield return new object[] { P10(81) - 1, true, L, "999.9Z" };
        yield return new object[] { P10(81), true, L, "1.000AA" };
        yield return new object[] { P10(84), true, L, "1.000AB" };
        yield return new object[] { P10(156), true, L, "1.000AZ" };
        yield return new object[] { P10(159), true, L, "1.000BA" };
        yield return new object[] { P10(2106), true, L, "1.000ZZ" };
        yield return new object[] { P10(2109) - 1, true, L, "999.9ZZ" };
        yield return new object[] { P10(2109), true, L, "1.000AAA" };
        yield return new object[] { -P10(2109), true, L, "-1.000AAA" };
    }

    [Theory]
    [MemberData(nameof(DisplayCases))]
    public void ToString_gives_the_display_text(BigInteger n, bool currency, long limit, string expected)
        => Assert.Equal(expected, InCulture("en-US", () => BigNum.ToString(n, currency, limit)));

    /// <summary>
    /// LIMIT_STATS keeps these values whole. The culture supplies the separator but not the group
    /// sizes: en-IN by its own rules would write 12,34,56,789.
    /// </summary>
    [Theory]
    [InlineData("de-DE", 1_234_567L, "1.234.567")]
    [InlineData("en-US", 1_234_567L, "1,234,567")]
    [InlineData("en-IN", 123_456_789L, "123,456,789")] // groups stay in threes
    [InlineData("de-DE", -5_000L, "-5.000")]
    public void Whole_form_groups_in_threes_with_the_culture_separator(string culture, long n, string expected)
        => Assert.Equal(expected, InCulture(culture, () => BigNum.ToString(n, true, BigNum.LIMIT_STATS)));

    /// <summary>
    /// Both cultures use a comma as the decimal mark, so a short form built with the current
    /// culture would read 1,234B and fail here.
    /// </summary>
    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    public void Short_form_point_is_always_a_dot(string culture)
        => Assert.Equal("1.234B", InCulture(culture, () => BigNum.ToString(1_234_567, true, BigNum.LIMIT_AMOUNT)));

    [Fact]
    public void Limits_are_the_four_standard_values()
    {
        Assert.Equal(99_999L, BigNum.LIMIT_AMOUNT);
        Assert.Equal(999_999_999L, BigNum.LIMIT_QUEST);
        Assert.Equal(999_999_999_999_999L, BigNum.LIMIT_GAUGE);
        Assert.Equal(long.MaxValue, BigNum.LIMIT_STATS);
    }

    [Fact]
    public void Short_form_is_cut_not_rounded_at_every_magnitude()
    {
        // 1999...9 with d+1 digits must read 1.999 / 19.99 / 199.9, never rounded up.
        for (int digits = 6; digits <= 90; digits++)
        {
            // For digits = 6 this is 2 * 10^5 - 1 = 199,999, a 1 followed by nines. Rounding at
            // any place would turn it into a 2 followed by zeros.
            BigInteger n = 2 * P10(digits - 1) - 1;
            string s = BigNum.ToString(n, true, BigNum.LIMIT_AMOUNT);
            // Four digits and the dot take five characters, which leaves the suffix out of the
            // comparison.
            string num = s.Substring(0, 5);
            // The remainder tells how many digits stand before the dot. With 7 digits, 6 % 3 is 0
            // and 1,999,999 reads 1.999; with 6 digits, 5 % 3 is 2 and 199,999 reads 199.9.
            string expected = ((digits - 1) % 3) switch { 0 => "1.999", 1 => "19.99", _ => "199.9" };
            Assert.Equal(expected, num);
        }
    }

    /// <summary>
    /// Missing text counts as zero. When the exponent leaves a fraction over, it is dropped:
    /// 1.2345e3 is 1234.5 and gives 1234, and 1e-1 gives 0.
    /// </summary>
    public static IEnumerable<object[]> ParseCases()
    {
        yield return new object[] { null, BigInteger.Zero };
        yield return new object[] { "", BigInteger.Zero };
        yield return new object[] { "1500", (BigInteger)1500 };
        yield return new object[] { "-42", (BigInteger)(-42) };
        yield return new object[] { "  77 ", (BigInteger)77 };
        yield return new object[] { "123456789012345678901234567890", BigInteger.Parse("123456789012345678901234567890") };
        // One below long.MinValue, so a parser that went through long would fail here.
        yield return new object[] { "-9223372036854775809", BigInteger.Parse("-9223372036854775809") };
        yield return new object[] { "5e20", 5 * P10(20) };
        yield return new object[] { "1.5E+20", 15 * P10(19) };
        yield return new object[] { "-2.5e3", (BigInteger)(-2500) };
        yield return new object[] { "1.2345e3", (BigInteger)1234 };
        yield return new object[] { "1.5e0", BigInteger.One };
        yield return new object[] { "2.147483648e12", (BigInteger)2_147_483_648_000 }; // mantissa past 32 bits
        yield return new object[] { "1e-1", BigInteger.Zero };
        // The six decimals use up six of the 300 powers, which leaves 1234567 * 10^294. The result
        // must be exact to the last digit, which a detour through double could not give.
        yield return new object[] { "1.234567E+300", 1234567 * P10(294) };
    }

    [Theory]
    [MemberData(nameof(ParseCases))]
    public void Parse_reads_plain_and_e_notation(string text, BigInteger expected)
        => Assert.Equal(expected, InCulture("en-US", () => BigNum.Parse(text)));

    /// <summary>
    /// Bad text yields zero, not an exception, so a caller can't tell it from a real 0. The last
    /// two rows concern the exponent: the first is too large for an int, and the second fits but
    /// would mean a number of a billion digits, so it has to be turned down as well, while 300 is
    /// still accepted.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("12x")]
    [InlineData("1.5A")]       // the letter notation is display only
    [InlineData("1e")]
    [InlineData("e5")]
    [InlineData("1eX")]
    [InlineData("1.2.3e4")]
    [InlineData("1x5e3")]
    [InlineData("--")]
    [InlineData("1e99999999999")]
    [InlineData("1e999999999")]
    public void Parse_of_malformed_text_is_zero_and_never_throws(string text)
        => Assert.Equal(BigInteger.Zero, BigNum.Parse(text));

    [Fact]
    public void Parse_reads_back_what_the_plain_conversion_writes()
    {
        // The fixed seed gives the same 200 values on each run, so a failure can be repeated.
        var rng = new Random(7);
        for (int i = 0; i < 200; i++)
        {
            var bytes = new byte[rng.Next(1, 40)];
            rng.NextBytes(bytes);
            // The constructor reads the bytes as two's complement, so values with the top bit set
            // come out negative and both signs get tested, up to 39 bytes long.
            var v = new BigInteger(bytes);
            Assert.Equal(v, BigNum.Parse(v.ToString(CultureInfo.InvariantCulture)));
        }
    }
}

/// <summary>The whole-number text written into characters is the very text of BigNum.ToString.</summary>
public class BigNumWholeTextTests
{
    /// <summary>
    /// Gives 5 cultures * 2 flags * 4 limits = 40 rows, which all share the one values array, so a
    /// test must not write to it.
    /// </summary>
    public static IEnumerable<object[]> Cases()
    {
        // The values sit on both sides of the limits, and the last ones are the extremes of long,
        // where taking the magnitude becomes delicate.
        var values = new long[] { 0, 7, -7, 999, 1000, -1000, 1234, 99_999, 100_000, 123_456_789, -987_654_321_012, 999_999_999_999_999,
            1_000_000_000_000_000, long.MaxValue, -long.MaxValue, long.MinValue };
        foreach (var culture in new[] { "en-US", "de-DE", "fr-FR", "hi-IN", "ja-JP" })
            foreach (bool currency in new[] { true, false })
                foreach (long limit in new[] { BigNum.LIMIT_AMOUNT, BigNum.LIMIT_GAUGE, BigNum.LIMIT_STATS, 5 })
                    yield return new object[] { culture, currency, limit, values };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Whole_numbers_read_as_the_string_form(string _culture, bool _currency, long _limit, long[] _values)
    {
        var old = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(_culture);
        try
        {
            var buf = new char[64];
            foreach (long v in _values)
            {
                bool whole = BigNum.TryFormatWhole(v, _currency, _limit, buf, out int n);
                // A limit below 999 acts as 999. With the limit 5 from Cases, 7 and 999 must still
                // be written whole, and 1000 must not.
                long lim = Math.Max(_limit, 999);
                // long.MinValue is ruled out first because Math.Abs throws on it: its magnitude
                // does not fit in a long. The writer has to report false for it under each limit.
                Assert.Equal(v != long.MinValue && Math.Abs(v) <= lim, whole);
                if (whole) Assert.Equal(BigNum.ToString(v, _currency, _limit), new string(buf, 0, n));
            }
        }
        finally { CultureInfo.CurrentCulture = old; }
    }

    /// <summary>Amounts of every size, written into characters whole or short, against the string form.</summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Amounts_of_any_size_read_as_the_string_form(string _culture, bool _currency, long _limit, long[] _values)
    {
        var old = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(_culture);
        try
        {
            var amounts = new List<BigInteger>();
            foreach (long v in _values) amounts.Add(v);
            var rng = new Random(7);
            // The step grows with e (3, 4, ... 10, 12, 14 ...), so small sizes are tested closely
            // and large ones up to about 10^200 more sparsely.
            for (int e = 3; e <= 200; e += 1 + e / 10)
            {
                var p = BigInteger.Pow(10, e);
                // Powers of ten and their neighbours are where the digit count, the letter and the
                // position of the dot change. p - 1 is all nines and exposes rounding.
                amounts.AddRange(new[] { p, p - 1, p + 1, p * 9 + 12345, -p, -(p - 1), p * rng.Next(1, 999_999) });
            }
            amounts.Add((BigInteger)long.MinValue - 1);
            amounts.Add(BigInteger.Pow(10, 2000) * 3);   // more digits than are worked out: the string form is used
            // One BigAmount and one buffer serve the whole list, so anything left over from an
            // earlier, longer amount would show up as a wrong text.
            var x = new BigAmount();
            var buf = new char[64];
            foreach (var a in amounts)
            {
                // The writer may decline an amount, but just for magnitudes above 10^599. In this
                // list that is 3 * 10^2000; the others have to be written and match.
                if (BigNum.TryFormat(x.Set(a), _currency, _limit, buf, out int n))
                    Assert.Equal(BigNum.ToString(a, _currency, _limit), new string(buf, 0, n));
                else Assert.True(BigInteger.Abs(a) > BigInteger.Pow(10, 599), $"{a} was not written");
            }
        }
        finally { CultureInfo.CurrentCulture = old; }
    }

    [Fact]
    public void Writing_a_whole_number_makes_no_garbage()
    {
        var buf = new char[64];
        // A first call outside the measurement lets one-time set-up allocate before the counter is
        // read.
        BigNum.TryFormatWhole(1, true, BigNum.LIMIT_GAUGE, buf, out _);
        // The counter belongs to this thread, so tests running on other threads don't disturb the
        // difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (long v = 5_000_000; v < 5_001_000; v++) BigNum.TryFormatWhole(v, true, BigNum.LIMIT_GAUGE, buf, out _);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
