using System.Numerics;
using SwordForge;

namespace SwordForge.Tests.Shell.Utils;

public class MathExTests
{
    public static IEnumerable<object[]> SqrtCases()
    {
        yield return new object[] { "0", "0" };
        yield return new object[] { "-5", "0" };
        yield return new object[] { "1", "1" };
        yield return new object[] { "3", "1" };
        yield return new object[] { "4", "2" };
        yield return new object[] { "8", "2" };
        yield return new object[] { "15", "3" };
        yield return new object[] { "16", "4" };
        yield return new object[] { "9223372030926249000", "3037000498" };  // 3037000499^2 - 1
        yield return new object[] { "9223372030926249001", "3037000499" };  // 3037000499^2
        yield return new object[] { "9223372036854775807", "3037000499" };  // long.MaxValue
        yield return new object[] { "9223372036854775808", "3037000499" };  // 2^63
        yield return new object[] { "9223372037000250000", "3037000500" };  // 3037000500^2
        yield return new object[] { "10000000000000000000000000000000000000000", "100000000000000000000" };
        yield return new object[] { "9999999999999999999999999999999999999999", "99999999999999999999" };
    }

    [Theory]
    [MemberData(nameof(SqrtCases))]
    public void BigIntegerSqrt_floors_exactly(string n, string root)
        => Assert.Equal(BigInteger.Parse(root), MathEx.BigIntegerSqrt(BigInteger.Parse(n)));

    [Fact]
    public void BigIntegerSqrt_floors_exactly_for_huge_values_and_their_neighbours()
    {
        var rng = new Random(11);
        foreach (int bytes in new[] { 4, 7, 8, 9, 16, 33, 100, 400 })
        {
            for (int i = 0; i < 20; i++)
            {
                var buf = new byte[bytes + 1];
                rng.NextBytes(buf);
                buf[^1] = 0; // positive
                var r = new BigInteger(buf);
                if (r.IsZero) continue;
                var sq = r * r;
                Assert.Equal(r, MathEx.BigIntegerSqrt(sq));
                Assert.Equal(r - 1, MathEx.BigIntegerSqrt(sq - 1));
                Assert.Equal(r, MathEx.BigIntegerSqrt(sq + 2 * r)); // (r+1)^2 - 1
                Assert.True(MathEx.IsBigIntegerSqrt(sq + r, r));
            }
        }
    }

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
        float s30 = MathEx.Sin(30.01f * MathF.PI / 180f);
        Assert.Equal(s30, MathEx.Sin(30.9f * MathF.PI / 180f));
    }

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

    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(0f, 0f, true)]
    [InlineData(1.0001f, 0.5f, false)]
    [InlineData(0.5f, -0.0001f, false)]
    public void IsInRect_counts_edges_as_inside(float x, float y, bool inside)
        => Assert.Equal(inside, MathEx.IsInRect(x, y, 0, 0, 1, 1));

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
    public void IsLineCross_carries_z_along_the_first_segment()
    {
        Assert.True(MathEx.IsLineCross(new Vector3(0, 1, 0), new Vector3(2, 1, 10), new Vector3(1, 0, 0), new Vector3(1, 2, 0), out var o));
        Assert.Equal(new Vector3(1, 1, 5), o);
    }

    [Fact]
    public void IsIntersectPoint2D_of_lines()
    {
        Assert.False(MathEx.IsIntersectPoint2D(new Vector2(0, 0), new Vector2(0, 1), new Vector2(3, 0), new Vector2(3, 1), out var r));
        Assert.Equal(Vector2.Zero, r);
        Assert.True(MathEx.IsIntersectPoint2D(new Vector2(2, 0), new Vector2(2, 5), new Vector2(0, 0), new Vector2(1, 1), out r));
        Assert.Equal(new Vector2(2, 2), r);
        Assert.True(MathEx.IsIntersectPoint2D(new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 3), new Vector2(1, 3), out r));
        Assert.Equal(new Vector2(3, 3), r);
        // parallel slanted lines have no crossing point
        Assert.False(MathEx.IsIntersectPoint2D(new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 1), new Vector2(1, 2), out r));
        Assert.Equal(Vector2.Zero, r);
    }

    [Theory]
    [InlineData(0, 0, 1, 1, 1, 0, 1, 1, true)]   // touching edges collide
    [InlineData(0, 0, 1, 1, 1.01f, 0, 1, 1, false)]
    [InlineData(0, 0, 2, 2, 0.5f, 0.5f, 1, 1, true)]
    public void IsCollision_of_boxes(float x1, float y1, float w1, float h1, float x2, float y2, float w2, float h2, bool hit)
        => Assert.Equal(hit, MathEx.IsCollision(x1, y1, w1, h1, x2, y2, w2, h2));

    [Fact]
    public void Circle_intersections()
    {
        Vector2 a = new(9, 9), b = new(9, 9);
        Assert.Equal(1, MathEx.CircleCircleIntersections(0, 0, 1, 2, 0, 1, ref a, ref b));
        Assert.Equal(1f, a.X, 4); Assert.Equal(0f, a.Y, 4);
        Assert.Equal(2, MathEx.CircleCircleIntersections(0, 0, 2, 2, 0, 2, ref a, ref b));
        Assert.Equal(1f, a.X, 4); Assert.Equal(-MathF.Sqrt(3), a.Y, 4);
        Assert.Equal(1f, b.X, 4); Assert.Equal(MathF.Sqrt(3), b.Y, 4);
        Assert.Equal(0, MathEx.CircleCircleIntersections(0, 0, 1, 5, 0, 1, ref a, ref b));
        Assert.Equal(0, MathEx.CircleCircleIntersections(0, 0, 1, 0, 0, 1, ref a, ref b));

        Vector2 p = new(9, 9), q = new(9, 9);
        Assert.Equal(2, MathEx.CircleLineIntersection(0, 0, 1, -2, 0, 2, 0, ref p, ref q));
        Assert.Equal(-1f, p.X, 4); Assert.Equal(1f, q.X, 4);
        Assert.Equal(1, MathEx.CircleLineIntersection(0, 0, 1, 1, -5, 1, 5, ref p, ref q));
        Assert.Equal(new Vector2(1, 0), p);
        Assert.Equal(0, MathEx.CircleLineIntersection(0, 0, 1, -2, 3, 2, 3, ref p, ref q));
        Assert.True(MathEx.CircleLineSegmentIntersection(0, 0, 1, 5, 0.5f, 6, 0.5f)); // infinite line
        Assert.False(MathEx.CircleLineSegmentIntersection(0, 0, 1, 2, -1, 2, 1));
    }

    [Fact]
    public void Distance_to_segment_is_zero_beyond_the_ends()
    {
        Assert.Equal(1f, MathEx.GetDistancePointToLine(new Vector3(1, 1, 0), Vector3.Zero, new Vector3(2, 0, 0)), 5);
        Assert.Equal(0f, MathEx.GetDistancePointToLine(new Vector3(3, 1, 0), Vector3.Zero, new Vector3(2, 0, 0)));
    }

    [Fact]
    public void Curves_pass_their_end_points()
    {
        Vector3 p0 = new(0, 0, 0), p1 = new(1, 2, 0), p2 = new(3, 2, 0), p3 = new(4, 0, 0);
        Assert.Equal(p0, MathEx.GetBezierPoint(p0, p1, p2, p3, 0));
        Assert.Equal(p3, MathEx.GetBezierPoint(p0, p1, p2, p3, 1));
        var mid = MathEx.GetBezierPoint(new[] { p0, p1, p2, p3 }, 0.5f);
        Assert.Equal(MathEx.GetBezierPoint(p0, p1, p2, p3, 0.5f), mid);
        Assert.Equal(p1, MathEx.GetCatmullRomSplinePoint(p0, p1, p2, p3, 0));
        Assert.Equal(p2, MathEx.GetCatmullRomSplinePoint(p0, p1, p2, p3, 1));

        var two = MathEx.GetCatmullRomSplines(new[] { p0, p3 }, 0.5f);
        Assert.Equal(new[] { p0, new Vector3(2, 0, 0), p3 }, two);
        var many = MathEx.GetCatmullRomSplines(new[] { p0, p1, p2, p3 }, 0.25f);
        Assert.Equal(p0, many[0]);
        Assert.Equal(p3, many[^1]);
        Assert.Empty(MathEx.GetCatmullRomSplines(new[] { p0 }, 0.1f));

        var corner = MathEx.GetEdgeCurvePoints(new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(10, 10, 0), 2, 0.5f);
        Assert.Equal(new Vector3(10, 10, 0), corner[^1]);
        Assert.Contains(new Vector3(9, 0, 0), corner);   // curve starts lineW/2 before the corner
        Assert.Contains(new Vector3(10, 1, 0), corner);  // and ends lineW/2 after it
    }

    [Theory]
    [InlineData(5, 1, 3, 18)]
    [InlineData(5, 1, 0, 0)]
    [InlineData(7, 0, 4, 28)]
    [InlineData(1, 2, 10, 100)]
    public void ArithmeticSequenceSum_sums_the_terms(long a, long d, long n, long sum)
        => Assert.Equal((BigInteger)sum, MathEx.ArithmeticSequenceSum(a, d, n));

    [Fact]
    public void Geometric_sums_and_factorial()
    {
        Assert.Equal((BigInteger)1023, MathEx.GeometricSequenceSum(1, 2, 10));
        Assert.Equal(BigInteger.Zero, MathEx.GeometricSequenceSum(1, 2, 0));
        Assert.Equal((BigInteger)475, MathEx.GeometricSequenceSumEx(100, 3, 2, 3)); // 100 + 150 + 225
        Assert.Equal(BigInteger.Zero, MathEx.GeometricSequenceSumEx(100, 3, 2, -1));
        Assert.Equal(BigInteger.One, MathEx.Factorial(0));
        Assert.Equal((BigInteger)120, MathEx.Factorial(5));
    }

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
        var first = Enumerable.Range(0, 20).Select(_ => MathEx.GetRand(1, 100)).ToArray();
        MathEx.RandSeed(42);
        var again = Enumerable.Range(0, 20).Select(_ => MathEx.GetRand(1, 100)).ToArray();
        Assert.Equal(first, again);

        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++) seen.Add(MathEx.GetRand(1, 3));
        Assert.Equal(new[] { 1, 2, 3 }, seen.OrderBy(x => x));
        Assert.Equal(int.MaxValue, MathEx.GetRand(int.MaxValue, int.MaxValue));
        for (int i = 0; i < 100; i++) Assert.InRange(MathEx.GetRand(2f, 3f), 2f, 3f);
    }

    [Fact]
    public void GetLookAt_is_a_unit_vector_or_zero()
    {
        Assert.Equal(new Vector2(0, 1), MathEx.GetLookAt(new Vector2(1, 1), new Vector2(1, 5)));
        Assert.Equal(Vector2.Zero, MathEx.GetLookAt(new Vector2(1, 1), new Vector2(1, 1)));
    }
}
