/*
 * Tests the MathEx helpers: table-based sine and cosine, rotation, line and box geometry, number
 * sums and powers, and seeded random numbers. Most tests compare one call with a value worked out
 * by hand. The geometry tests also check the out point, which has to be zero when there is no
 * crossing. The random test uses state held by MathEx itself, so its seeding and drawing must stay
 * in the written order.
 */
using System.Numerics;
using SwordForge;

namespace SwordForge.Tests.Shell.Utils;

public class MathExTests
{
    /// <summary>
    /// Angles are in radians. -0.0001 is a tiny fraction of a degree below zero and must read the
    /// entry for 0; the entry one degree lower would give about -0.0175.
    /// </summary>
    [Theory]
    [InlineData(0.5236f, 0.5f)]
    [InlineData(-0.0001f, 0f)]
    [InlineData(1.5707964f, 1f)]
    [InlineData(-1.5707964f, -1f)]
    [InlineData(3.1415927f, 0f)]
    [InlineData(4.712389f, -1f)]
    public void Sin_reads_the_whole_degree_table(float rad, float expected)
        => Assert.Equal(expected, MathEx.Sin(rad), 4);

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(3.1415927f, -1f)]
    [InlineData(1.0472f, 0.5f)]
    public void Cos_reads_the_whole_degree_table(float rad, float expected)
        => Assert.Equal(expected, MathEx.Cos(rad), 4);

    [Fact]
    public void Sin_does_not_interpolate_within_a_degree()
    {
        // 30.01 is used instead of 30 so that float error in the conversion can't drop the angle
        // to degree 29. 30.9 must read the same entry, so the degree is cut and not rounded to 31.
        float s30 = MathEx.Sin(30.01f * MathF.PI / 180f);
        Assert.Equal(s30, MathEx.Sin(30.9f * MathF.PI / 180f));
    }

    /// <summary>
    /// The point (1, 0) goes to (cos a, -sin a): 60 degrees gives (0.5, -0.866), and 90 degrees
    /// gives (0, -1).
    /// </summary>
    [Theory]
    [InlineData(60f, 0.5f, -0.866f)]
    [InlineData(90f, 0f, -1f)]
    [InlineData(0f, 1f, 0f)]
    public void RotateZ_turns_clockwise_with_y_up(float angle, float x, float y)
    {
        var p = MathEx.RotateZ(1, 0, 0, 0, angle);
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
    }

    /// <summary>
    /// Touching ends are not treated alike: the end of the first segment on the start of the second
    /// counts as a crossing, but two segments with a shared start do not cross. A change to the
    /// range checks has to keep both rows.
    /// </summary>
    public static IEnumerable<object[]> SegmentCases()
    {
        // p1, p2, p3, p4, crosses, point
        yield return new object[] { new Vector2(0, 1), new Vector2(2, 1), new Vector2(1, 0), new Vector2(1, 2), true, new Vector2(1, 1) };
        yield return new object[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(0, 1), new Vector2(2, 1), false, Vector2.Zero };   // parallel
        yield return new object[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(1, 0), new Vector2(3, 0), false, Vector2.Zero };   // collinear overlap
        yield return new object[] { new Vector2(0, 0), new Vector2(1, 1), new Vector2(1, 1), new Vector2(2, 0), true, new Vector2(1, 1) }; // end touches start
        yield return new object[] { new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 0), new Vector2(1, -1), false, Vector2.Zero };  // shared start
        yield return new object[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(2, -1), new Vector2(2, 1), false, Vector2.Zero };  // beyond the end
    }

    [Theory]
    [MemberData(nameof(SegmentCases))]
    public void IsLineCross2D_finds_segment_crossings(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4, bool crosses, Vector2 point)
    {
        Assert.Equal(crosses, MathEx.IsLineCross2D(p1, p2, p3, p4, out var o));
        Assert.Equal(point, o);
    }

    [Fact]
    public void IsIntersectPoint2D_of_lines()
    {
        Assert.False(MathEx.IsIntersectPoint2D(new Vector2(0, 0), new Vector2(0, 1), new Vector2(3, 0), new Vector2(3, 1), out var r));
        Assert.Equal(Vector2.Zero, r);
        // The points define endless lines, not segments: (2, 2) lies beyond (1, 1), the second
        // point of the slanted line. The first line is vertical, so a formula based on slopes
        // would divide by zero.
        Assert.True(MathEx.IsIntersectPoint2D(new Vector2(2, 0), new Vector2(2, 5), new Vector2(0, 0), new Vector2(1, 1), out r));
        Assert.Equal(new Vector2(2, 2), r);
        Assert.True(MathEx.IsIntersectPoint2D(new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 3), new Vector2(1, 3), out r));
        Assert.Equal(new Vector2(3, 3), r);
        // parallel slanted lines have no crossing point
        Assert.False(MathEx.IsIntersectPoint2D(new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 1), new Vector2(1, 2), out r));
        // r still held (3, 3) from the call before, so this shows that a failed call sets the
        // point back to zero.
        Assert.Equal(Vector2.Zero, r);
    }

    /// <summary>
    /// Touching counts as a hit here, unlike in Util.IsOverlaps, where a shared edge does not.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1, 1, 0, 1, 1, true)]   // touching edges collide
    [InlineData(0, 0, 1, 1, 1.01f, 0, 1, 1, false)]
    [InlineData(0, 0, 2, 2, 0.5f, 0.5f, 1, 1, true)]
    public void IsCollision_of_boxes(float x1, float y1, float w1, float h1, float x2, float y2, float w2, float h2, bool hit)
        => Assert.Equal(hit, MathEx.IsCollision(x1, y1, w1, h1, x2, y2, w2, h2));

    /// <summary>
    /// a is the first term, d the step and n the number of terms: 5 + 6 + 7 = 18, and 1 + 3 + ... +
    /// 19 = 100. No terms add up to 0.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 3, 18)]
    [InlineData(5, 1, 0, 0)]
    [InlineData(7, 0, 4, 28)]
    [InlineData(1, 2, 10, 100)]
    public void ArithmeticSequenceSum_sums_the_terms(long a, long d, long n, long sum)
        => Assert.Equal((BigInteger)sum, MathEx.ArithmeticSequenceSum(a, d, n));

    [Fact]
    public void BigIntegerPow_is_memoised()
    {
        Assert.Equal(BigInteger.One, MathEx.BigIntegerPow(10, 0));
        var a = MathEx.BigIntegerPow(7, 300);
        Assert.Equal(BigInteger.Pow(7, 300), a);
        Assert.Equal(a, MathEx.BigIntegerPow(7, 300));
        Assert.Throws<ArgumentOutOfRangeException>(() => MathEx.BigIntegerPow(10, -1));
    }

    [Fact]
    public void RandSeed_repeats_the_sequence_and_GetRand_includes_both_ends()
    {
        MathEx.RandSeed(42);
        // ToArray draws the numbers now. A lazy query would draw them inside the assert, after
        // both seedings, and compare nothing useful.
        var first = Enumerable.Range(0, 20).Select(_ => MathEx.GetRand(1, 100)).ToArray();
        MathEx.RandSeed(42);
        var again = Enumerable.Range(0, 20).Select(_ => MathEx.GetRand(1, 100)).ToArray();
        Assert.Equal(first, again);

        var seen = new HashSet<int>();
        // With 2000 draws from three values, a missing value means that an end is left out, not
        // bad luck.
        for (int i = 0; i < 2000; i++) seen.Add(MathEx.GetRand(1, 3));
        Assert.Equal(new[] { 1, 2, 3 }, seen.OrderBy(x => x));
        // Including the upper end by adding one to it would overflow at int.MaxValue, so this
        // range needs care in GetRand.
        Assert.Equal(int.MaxValue, MathEx.GetRand(int.MaxValue, int.MaxValue));
        for (int i = 0; i < 100; i++) Assert.InRange(MathEx.GetRand(2f, 3f), 2f, 3f);
    }
}
