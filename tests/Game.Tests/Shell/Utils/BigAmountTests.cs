/*
 * Checks BigAmount, which changes in place, by giving the same input to BigInteger and demanding
 * the same result. All joins hand-picked edge values with seeded random ones, and the pair tests
 * run each value against each other one and itself. Binary supplies the operations as pairs of a
 * reference function and an in-place action. The last two tests also measure allocated bytes, so
 * they fail if steady use starts to create garbage.
 */
using System.Globalization;
using System.Numerics;
using SwordForge;

namespace SwordForge.Tests.Shell.Utils;

/// <summary>The in-place amount gives exactly what BigInteger gives, operation for operation.</summary>
public class BigAmountTests
{
    /// <summary>
    /// 10^40 needs more than 128 bits, so values of this size cannot be handled by any built-in
    /// fixed-size integer.
    /// </summary>
    static readonly BigInteger P40 = BigInteger.Pow(10, 40);

    /// <summary>Edge values: zero, ones, the int, long and limb edges, 10^40-scale hit points, both signs.</summary>
    static List<BigInteger> Edges()
    {
        var l = new List<BigInteger> { 0, 1, -1, 2, 99, 100, 101, int.MaxValue, int.MinValue, (BigInteger)int.MaxValue + 1,
            uint.MaxValue, (BigInteger)uint.MaxValue + 1, long.MaxValue, long.MinValue, (BigInteger)long.MaxValue + 1,
            (BigInteger)long.MinValue - 1, ulong.MaxValue, (BigInteger)ulong.MaxValue + 1, BigInteger.Pow(2, 95) - 1,
            BigInteger.Pow(2, 96), P40, P40 * 2, P40 * 2 - 1, P40 - 7919, BigInteger.Pow(10, 78) + 3, BigInteger.Pow(2, 255) };
        int n = l.Count;
        // Adds the negative of each positive value listed above; zero and the values already
        // negative are passed over.
        for (int i = 0; i < n; i++) if (l[i].Sign > 0) l.Add(-l[i]);
        return l;
    }

    /// <summary>Random values of 1 to 40 bytes, both signs, with a fixed seed.</summary>
    static List<BigInteger> Randoms(int _count, int _seed)
    {
        var rng = new Random(_seed);
        var l = new List<BigInteger>();
        for (int i = 0; i < _count; i++)
        {
            // The upper bound of Next is exclusive, so the length is 1 to 40 bytes.
            var bytes = new byte[rng.Next(1, 41)];
            rng.NextBytes(bytes);
            // The constructor reads the bytes as little-endian two's complement, so the top bit of
            // the last byte decides the sign: a single 0xFF is -1.
            l.Add(new BigInteger(bytes));
        }
        return l;
    }

    /// <summary>
    /// 47 edge values and 120 random ones make 167, so each operation in the pair test is tried on
    /// 27,889 pairs.
    /// </summary>
    static List<BigInteger> All() { var l = Edges(); l.AddRange(Randoms(120, 11)); return l; }

    public static IEnumerable<object[]> Binary()
    {
        // name, BigInteger result, in-place result
        yield return new object[] { "add", (Func<BigInteger, BigInteger, BigInteger>)((a, b) => a + b), (Action<BigAmount, BigInteger>)((x, b) => x.Add(new BigAmount(b))) };
        yield return new object[] { "add BigInteger", (Func<BigInteger, BigInteger, BigInteger>)((a, b) => a + b), (Action<BigAmount, BigInteger>)((x, b) => x.Add(b)) };
        yield return new object[] { "sub", (Func<BigInteger, BigInteger, BigInteger>)((a, b) => a - b), (Action<BigAmount, BigInteger>)((x, b) => x.Sub(new BigAmount(b))) };
        yield return new object[] { "sub BigInteger", (Func<BigInteger, BigInteger, BigInteger>)((a, b) => a - b), (Action<BigAmount, BigInteger>)((x, b) => x.Sub(b)) };
        yield return new object[] { "mul", (Func<BigInteger, BigInteger, BigInteger>)((a, b) => a * b), (Action<BigAmount, BigInteger>)((x, b) => x.Mul(new BigAmount(b))) };
        yield return new object[] { "mul BigInteger", (Func<BigInteger, BigInteger, BigInteger>)((a, b) => a * b), (Action<BigAmount, BigInteger>)((x, b) => x.Mul(b)) };
        // The amount is both target and operand here, so Mul must not overwrite digits it still
        // has to read. The second value is ignored on both sides.
        yield return new object[] { "mul by itself", (Func<BigInteger, BigInteger, BigInteger>)((a, b) => a * a), (Action<BigAmount, BigInteger>)((x, b) => x.Mul(x)) };
        // A zero divisor is skipped on both sides, which leaves the first value as the expected
        // result.
        yield return new object[] { "div", (Func<BigInteger, BigInteger, BigInteger>)((a, b) => b.IsZero ? a : a / b), (Action<BigAmount, BigInteger>)((x, b) => { if (!b.IsZero) x.Div(new BigAmount(b)); }) };
    }

    [Theory]
    [MemberData(nameof(Binary))]
    public void Every_pair_gives_the_BigInteger_result(string _name, Func<BigInteger, BigInteger, BigInteger> _big, Action<BigAmount, BigInteger> _inPlace)
    {
        var values = All();
        var x = new BigAmount();
        foreach (var a in values)
            foreach (var b in values)
            {
                // One amount is reused for all pairs, so digits left over from a longer earlier
                // value would spoil a shorter one and be noticed.
                x.Set(a);
                _inPlace(x, b);
                var want = _big(a, b);
                Assert.True(want == x.ToBigInteger(), $"{_name}: {a} and {b} gave {x}, not {want}");
                // The sign is checked apart from the value, since a result of zero, such as a - a,
                // must also report sign 0.
                Assert.Equal(want.Sign, x.Sign);
            }
    }

    [Fact]
    public void Comparisons_match_BigInteger_against_amounts_BigIntegers_and_longs()
    {
        var values = All();
        var longs = new long[] { 0, 1, -1, 100, long.MaxValue, long.MinValue, int.MinValue };
        foreach (var a in values)
        {
            var x = new BigAmount(a);
            foreach (var b in values)
            {
                Assert.Equal(a.CompareTo(b), x.CompareTo(new BigAmount(b)));
                Assert.Equal(a.CompareTo(b), x.CompareTo(b));
                Assert.Equal(a < b, x < b);
                Assert.Equal(a >= b, x >= b);
            }
            foreach (var l in longs) Assert.Equal(a.CompareTo(l), x.CompareTo(l));
        }
    }

    [Fact]
    public void Small_factors_and_divisors_match_BigInteger()
    {
        var factors = new long[] { 0, 1, -1, 2, 3, 7, 10, 99, 100, 101, 1_000_000_000, -1_000_000_007, uint.MaxValue, int.MinValue, long.MaxValue, long.MinValue };
        var x = new BigAmount();
        foreach (var a in All())
            foreach (var f in factors)
            {
                x.Set(a).Mul(f);
                Assert.Equal(a * f, x.ToBigInteger());
                if (f == 0) continue;
                // Mul has changed the amount, so it is set back before the division.
                x.Set(a);
                // Div leaves the quotient in the amount and returns the remainder, which takes the
                // sign of the dividend: -7 by 2 gives -3 and -1.
                long rem = x.Div(f);
                Assert.Equal(BigInteger.DivRem(a, f, out var r), x.ToBigInteger());
                Assert.Equal(r, (BigInteger)rem);
            }
    }

    [Fact]
    public void Percent_of_hit_points_is_the_BigInteger_share()
    {
        var maxes = new List<BigInteger> { 1, 3, 100, 8_693_810, long.MaxValue, P40 * 2, P40 * 2 + 13, BigInteger.Pow(10, 80) };
        // Percent cuts towards zero instead of rounding. For a maximum of 8,693,810 the 2 % entry
        // is itself cut to 173,876, and its percentage then comes out as 1, not 2.
        foreach (var max in maxes)
            foreach (var cur in new[] { BigInteger.Zero, BigInteger.One, max / 3, max / 2, max - 1, max, max * 2 / 100, -max / 5 })
                Assert.Equal((int)(cur * 100 / max), BigAmount.Percent(new BigAmount(cur), new BigAmount(max)));
    }

    [Fact]
    public void Decimal_text_is_the_BigInteger_text()
    {
        // Large enough for the longest value: 40 random bytes give at most 97 digits and a sign.
        var buf = new char[200];
        foreach (var a in All())
        {
            var x = new BigAmount(a);
            Assert.True(x.TryFormat(buf, out int n));
            Assert.Equal(a.ToString("D", CultureInfo.InvariantCulture), new string(buf, 0, n));
            x.Add(0);   // the same value worked out again, not the one it was set from
            Assert.True(x.TryFormat(buf, out n));
            Assert.Equal(a.ToString("D", CultureInfo.InvariantCulture), new string(buf, 0, n));
        }
        // 10^40 has 41 digits, so a buffer of 40 is one short and the call must return false
        // rather than throw.
        Assert.False(new BigAmount(P40).TryFormat(new char[40], out _));
    }

    [Fact]
    public void A_chain_of_blows_on_huge_hit_points_matches_BigInteger_and_makes_no_garbage()
    {
        var hp = new BigAmount(P40 * 2);
        var total = new BigAmount(P40 * 30);
        var heal = new BigAmount();
        BigInteger bHp = P40 * 2, bTotal = P40 * 30;
        var rng = new Random(3);
        // one round first: the arrays have then grown to their size
        for (int round = 0; round < 2; round++)
        {
            // Counts only this thread's allocations, so work on other threads does not disturb the
            // result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 2000; i++)
            {
                // The cast comes before the product, which can reach about 5 billion and would
                // overflow an int.
                long dmg = rng.Next(0, 1_000_000) * (long)rng.Next(1, 5000);
                hp.Sub(dmg);
                total.Sub(dmg);
                if (hp < P40) { heal.Set(hp).Mul(3); heal.Div(2); hp.Add(heal); }
                _ = BigAmount.Percent(hp, total);
                // BigInteger arithmetic allocates, so the reference is kept only in the first
                // round and the second measures the in-place work alone. The values are therefore
                // compared after round 0, while both sides have taken the same blows.
                if (round == 1) continue;
                bHp -= dmg;
                bTotal -= dmg;
                if (bHp < P40) bHp += bHp * 3 / 2;
            }
            if (round == 1) Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            else
            {
                Assert.Equal(bHp, hp.ToBigInteger());
                Assert.Equal(bTotal, total.ToBigInteger());
            }
        }
    }

    [Fact]
    public void The_BigInteger_read_is_made_once_per_change()
    {
        var x = new BigAmount(P40);
        var first = x.ToBigInteger();
        // The first read above has already built the BigInteger, so the second must return it
        // without allocating.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var again = x.ToBigInteger();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(first, again);
        // A change has to drop the stored BigInteger, or the next read would still give 10^40.
        x.Sub(1);
        Assert.Equal(P40 - 1, x.ToBigInteger());
    }
}
