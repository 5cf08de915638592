/*
 * Compares AmountTextCache with texts and percents worked out afresh by BigNum and BigInteger.
 * Walks supplies series of amounts to both classes: the first reads them as strings and percents,
 * the second as characters through a reused BigAmount. Further tests check that an unchanged text
 * keeps its string and that a falling number allocates nothing.
 */
using System.Numerics;

namespace SwordForge.Tests.Battle.Field;

/// <summary>The cached gauge text and fill read exactly as a fresh BigNum text and percent would.</summary>
public class AmountTextCacheTests
{
    public static IEnumerable<object[]> Walks()
    {
        // start, step (negative: falling), steps; across the whole-number limit and the short form's digit edges
        yield return new object[] { "20000000000000000000000000000000000000000", "-987654321987654321987654321987", 400 };
        // The 18th step crosses 10^18: 123 - 18 × 7 = -3, so the amount loses a digit in mid-walk.
        yield return new object[] { "1000000000000000123", "-7", 50 };
        yield return new object[] { "1000000000000000000", "-1", 5 };
        yield return new object[] { "999999999999999", "1", 5 };
        yield return new object[] { "1000000000999999999999", "-499999999", 20 };
        // Forty steps take off 49,360, so this walk ends at -4,360 and covers amounts below zero,
        // as the next one does.
        yield return new object[] { "45000", "-1234", 40 };
        yield return new object[] { "5", "-1", 10 };
    }

    [Theory]
    [MemberData(nameof(Walks))]
    public void A_walk_of_amounts_reads_as_fresh_text_and_percent(string _start, string _step, int _steps)
    {
        var c = new AmountTextCache(true, BigNum.LIMIT_GAUGE);
        var max = BigInteger.Parse(_start);
        var step = BigInteger.Parse(_step);
        // A maximum unlike the start makes the division uneven: for 45,000 it is 135,007, and
        // 4,500,000 / 135,007 is cut to 33.
        var max2 = max * 3 + 7;
        for (int i = 0; i <= _steps; i++)
        {
            var v = max + step * i;
            Assert.Equal(BigNum.ToString(v, true, BigNum.LIMIT_GAUGE), c.Text(v));
            if (max2 > 0) Assert.Equal((int)(v * 100 / max2), c.Percent(v, max2));
            // the same amount again, and a jump back to the start, still read right
            Assert.Equal(BigNum.ToString(v, true, BigNum.LIMIT_GAUGE), c.Text(v));
            // The jump also means that the next amount is reached from the start and not from its
            // neighbour.
            Assert.Equal(BigNum.ToString(max, true, BigNum.LIMIT_GAUGE), c.Text(max));
        }
    }

    [Fact]
    public void A_new_maximum_gives_a_new_percent()
    {
        var c = new AmountTextCache(true, BigNum.LIMIT_GAUGE);
        Assert.Equal(50, c.Percent(50, 100));
        // The amount is unchanged, so a percent remembered by amount alone would still say 50.
        Assert.Equal(25, c.Percent(50, 200));
        Assert.Equal(100, c.Percent(200, 200));
    }

    [Fact]
    public void The_same_amount_keeps_the_same_string()
    {
        var c = new AmountTextCache(true, BigNum.LIMIT_AMOUNT);
        var big = BigInteger.Pow(10, 30) * 123456;
        // Same compares references, not letters: the added 1 is far below the digits shown, so the
        // first string must be handed out again.
        Assert.Same(c.Text(big), c.Text(big + 1));
    }
}

/// <summary>The characters of a gauge's text read as its string would, and a changed whole number makes no string.</summary>
public class AmountTextCharsTests
{
    [Theory]
    [MemberData(nameof(AmountTextCacheTests.Walks), MemberType = typeof(AmountTextCacheTests))]
    public void A_walk_of_amounts_writes_the_fresh_text(string _start, string _step, int _steps)
    {
        var c = new AmountTextCache(true, BigNum.LIMIT_GAUGE);
        var start = BigInteger.Parse(_start);
        var step = BigInteger.Parse(_step);
        // One BigAmount is refilled at each step, so the cache must notice a changed value inside
        // the same object.
        var a = new BigAmount();
        for (int i = 0; i <= _steps; i++)
        {
            var v = start + step * i;
            Assert.Equal(BigNum.ToString(v, true, BigNum.LIMIT_GAUGE), new string(c.Chars(a.Set(v))));
            Assert.Equal(BigNum.ToString(v, true, BigNum.LIMIT_GAUGE), new string(c.Chars(a)));
        }
    }

    [Fact]
    public void A_falling_whole_number_makes_no_garbage()
    {
        var c = new AmountTextCache(true, BigNum.LIMIT_GAUGE);
        var a = new BigAmount(8_693_810);
        // These first calls keep one-time costs, such as compiling and first buffers, out of the
        // count.
        for (int i = 0; i < 100; i++) c.Chars(a.Sub(1234));
        long before = GC.GetAllocatedBytesForCurrentThread();
        // After all 1,100 steps the amount is 8,693,810 - 1,357,400 = 7,336,410, so it keeps seven
        // digits throughout.
        for (int i = 0; i < 1000; i++) c.Chars(a.Sub(1234));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
