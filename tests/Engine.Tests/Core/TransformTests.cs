/*
 * Checks the matrix arithmetic behind transforms against slower or standard ways of getting the
 * same result. For the kept world matrices, a small family of transforms is built and its matrices
 * read so that they are kept; a change is then made and the result compared with a product worked
 * out afresh. The rotation and row product helpers are compared with System.Numerics, down to the
 * bits or the sign of zero, over chosen edge cases and long sweeps.
 */
using System.Numerics;

namespace Engine.Tests.Core;

/// <summary>The kept world matrix must follow every change above it, whichever way it is made.</summary>
[Collection("Engine")]
public class TransformTests
{
    /// <summary>
    /// The reference value: the local matrix times each ancestor's, nearest first, since row
    /// vectors pass through the left factor first. It uses LocalMatrix only and so does not depend
    /// on a kept world matrix.
    /// </summary>
    static Matrix3x2 Fresh(Transform t)
    {
        var m = t.LocalMatrix();
        for (var p = t.parent; p != null; p = p.parent) m *= p.LocalMatrix();
        return m;
    }

    // The kept matrix multiplies from the top down, the fresh one from the bottom up: equal to rounding.
    static bool Same(Matrix3x2 a, Matrix3x2 b)
    {
        const float E = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) < E && MathF.Abs(a.M12 - b.M12) < E && MathF.Abs(a.M21 - b.M21) < E
            && MathF.Abs(a.M22 - b.M22) < E && MathF.Abs(a.M31 - b.M31) < E && MathF.Abs(a.M32 - b.M32) < E;
    }

    /// <summary>
    /// Each change gets grandparent, parent, child and the other root, as Family returns them, and
    /// feeds both theories below. Reading c.LocalToWorld() in the middle of a change makes the
    /// child keep a matrix for the first half, so the second half has something to make out of
    /// date.
    /// </summary>
    public static IEnumerable<object[]> Changes() => new[]
    {
        new object[] { "grandparent moves", (Action<Transform, Transform, Transform, Transform>)((g, p, c, o) => g.localPosition = new Vector3(3, -2, 0)) },
        new object[] { "parent turns", (Action<Transform, Transform, Transform, Transform>)((g, p, c, o) => p.localAngle = 37) },
        new object[] { "parent scales", (Action<Transform, Transform, Transform, Transform>)((g, p, c, o) => p.localScale = new Vector3(2, 0.5f, 1)) },
        new object[] { "child's world position set", (Action<Transform, Transform, Transform, Transform>)((g, p, c, o) => c.position = new Vector3(-1, 4, 0)) },
        new object[] { "child's world angle set", (Action<Transform, Transform, Transform, Transform>)((g, p, c, o) => c.angle = 90) },
        new object[] { "child moved under another parent", (Action<Transform, Transform, Transform, Transform>)((g, p, c, o) => c.SetParent(o, false)) },
        new object[] { "parent moved under another parent, world kept", (Action<Transform, Transform, Transform, Transform>)((g, p, c, o) => p.SetParent(o, true)) },
        new object[] { "root moved by world position", (Action<Transform, Transform, Transform, Transform>)((g, p, c, o) => g.position = new Vector3(7, 7, 0)) },
        // the child's own matrix is kept across its parents' moves: its own later change must still count
        new object[] { "parent moves, then the child turns", (Action<Transform, Transform, Transform, Transform>)((g, p, c, o) => { p.localPosition = new Vector3(2, 2, 0); _ = c.LocalToWorld(); c.localAngle = 50; }) },
        new object[] { "grandparent turns, then the child scales", (Action<Transform, Transform, Transform, Transform>)((g, p, c, o) => { g.localAngle = 20; _ = c.LocalToWorld(); c.localScale = new Vector3(0.5f, 3, 1); }) },
        new object[] { "parent scales, then the child's world position is set", (Action<Transform, Transform, Transform, Transform>)((g, p, c, o) => { p.localScale = new Vector3(2, 2, 1); _ = c.LocalToWorld(); c.position = new Vector3(1, 1, 0); }) },
        new object[] { "child moved under another parent, world kept", (Action<Transform, Transform, Transform, Transform>)((g, p, c, o) => c.SetParent(o, true)) },
        // a transform that gains its first child, or loses one of two, passes its moves on to the rest
        new object[] { "child moved under a root without children, which then turns", (Action<Transform, Transform, Transform, Transform>)((g, p, c, o) => { c.SetParent(o, false); _ = c.LocalToWorld(); o.localAngle = 45; }) },
        new object[] { "child moved under a root that has a child already, which then turns", (Action<Transform, Transform, Transform, Transform>)((g, p, c, o) =>
        {
            // Reading the sibling's matrix first means o already has a child with a kept matrix
            // when c joins it.
            var s = new GameObject("s").transform; s.SetParent(o, false); _ = s.LocalToWorld();
            c.SetParent(o, false); _ = c.LocalToWorld(); o.localAngle = 45;
        }) },
        new object[] { "a sibling destroyed, then the parent turns", (Action<Transform, Transform, Transform, Transform>)((g, p, c, o) =>
        {
            var s = new GameObject("s").transform; s.SetParent(p, false);
            // Destroyed at once rather than at a later frame, as no Step follows; p must already
            // have lost s when it turns.
            GameObject.DestroyImmediate(s.gameObject); _ = c.LocalToWorld(); p.localAngle = 60;
        }) },
        new object[] { "a sibling moved away, then the parent scales", (Action<Transform, Transform, Transform, Transform>)((g, p, c, o) =>
        {
            // Placed ahead of c, so taking s out shifts c's place among p's children; c must still
            // hear of the scaling.
            var s = new GameObject("s").transform; s.SetParent(p, false); s.SetAsFirstSibling();
            s.SetParent(o, false); _ = c.LocalToWorld(); p.localScale = new Vector3(3, 1, 1);
        }) },
    };

    // a grandparent, a parent, a child and another root, each matrix worked out once
    static (Transform g, Transform p, Transform c, Transform o) Family()
    {
        _ = new HeadlessHost();
        var g = new GameObject("g").transform;
        var p = new GameObject("p").transform; p.SetParent(g);
        var c = new GameObject("c").transform; c.SetParent(p);
        var o = new GameObject("o").transform;
        g.localPosition = new Vector3(1, 2, 0); p.localAngle = 15; p.localPosition = new Vector3(0.5f, 0, 0);
        c.localPosition = new Vector3(0, 1, 0); c.localScale = new Vector3(1.5f, 1.5f, 1); o.localAngle = -30;
        // These reads matter: without a kept matrix there would be nothing to go stale, and the
        // tests could pass even if changes were not passed down.
        _ = c.LocalToWorld(); _ = p.LocalToWorld(); _ = o.LocalToWorld();
        return (g, p, c, o);
    }

    [Theory, MemberData(nameof(Changes))]
    public void The_kept_world_matrix_follows_changes_above_it(string _case, Action<Transform, Transform, Transform, Transform> _change)
    {
        var (g, p, c, o) = Family();
        _change(g, p, c, o);
        // The child is read before its parent, so it cannot rely on this test having refreshed the
        // parent first.
        Assert.True(Same(Fresh(c), c.LocalToWorld()), _case);
        Assert.True(Same(Fresh(p), p.LocalToWorld()), _case);
    }

    // A parent keeps its matrix's inverse for its children's world moves: after any change above,
    // a world position set lands where the parent's matrix as it now stands puts it, bit for bit.
    [Theory, MemberData(nameof(Changes))]
    public void A_world_position_set_after_a_change_above_is_placed_by_the_parent_as_it_now_stands(string _case, Action<Transform, Transform, Transform, Transform> _change)
    {
        var (g, p, c, o) = Family();
        // This first set makes the parent work out its inverse, so the change that follows has one
        // to put out of date.
        c.position = new Vector3(2, 3, 0);
        _change(g, p, c, o);
        var at = new Vector3(-0.75f, 2.5f, 0);
        c.position = at;
        // Asks c.parent rather than p, because some changes move the child under o. The parents'
        // scales are nonzero in all the changes, so the inverse exists.
        Matrix3x2.Invert(c.parent.LocalToWorld(), out var inv);
        var want = Vector2.Transform(new Vector2(at.X, at.Y), inv);
        // Compared by bits, without a tolerance: the setter has to arrive at the same inverse and
        // the same transformed point as the lines above.
        Assert.Equal(BitConverter.SingleToInt32Bits(want.X), BitConverter.SingleToInt32Bits(c.localPosition.X));
        Assert.Equal(BitConverter.SingleToInt32Bits(want.Y), BitConverter.SingleToInt32Bits(c.localPosition.Y));
    }

    [Fact]
    public void An_element_under_a_rect_layout_follows_the_layout()
    {
        _ = new HeadlessHost();
        var root = (RectTransform)GameObject.CreateUI("r", null).transform;
        var child = new GameObject("c").transform; child.SetParent(root);
        child.localPosition = new Vector3(5, 0, 0);
        // Makes the child keep a matrix from before the layout moves.
        var before = child.LocalToWorld();
        root.anchoredPosition = new Vector2(40, 0); // a field, not watched by the transform
        Assert.NotEqual(before, child.LocalToWorld());
        Assert.True(Same(Fresh(child), child.LocalToWorld()));
    }

    [Fact]
    public void A_world_position_set_under_a_moved_rect_layout_follows_the_layout()
    {
        _ = new HeadlessHost();
        var root = (RectTransform)GameObject.CreateUI("r", null).transform;
        var child = new GameObject("c").transform; child.SetParent(root);
        child.position = new Vector3(5, 0, 0);
        root.anchoredPosition = new Vector2(40, 0); // a field, not watched by the transform
        // The same world position as before, on purpose: a setter that skipped an unchanged value,
        // or used the inverse from before the move, would leave the old local position.
        child.position = new Vector3(5, 0, 0);
        Matrix3x2.Invert(root.LocalToWorld(), out var inv);
        Assert.Equal(Vector2.Transform(new Vector2(5, 0), inv).X, child.localPosition.X);
    }
}

/// <summary>
/// Affine.Rotation returns just a cosine and a sine; they are held against M11 and M12 of the
/// matrix from CreateRotation.
/// </summary>
public class AffineRotationTests
{
    public static IEnumerable<object[]> Angles()
    {
        // degrees: zero, the quarter turns and a hair either side, half turns, whole turns and beyond, both signs
        foreach (float d in new[] { 0f, 1e-6f, 0.0005f, 0.001f, 0.5f, 1f, 30f, 45f, 89.999f, 90f, 90.0001f, 135f, 179.9f, 179.9995f, 180f,
                     180.0001f, 270f, 359.9999f, 360f, 361f, 720f, 1e4f, 123456.7f, 3e7f, float.Epsilon })
        {
            yield return new object[] { d };
            // For 0 this yields -0, whose sine must keep its sign. float.Epsilon also ends up as a
            // signed zero: times pi it rounds to three of the smallest steps, and dividing by 180
            // underflows.
            yield return new object[] { -d };
        }
    }

    [Theory]
    [MemberData(nameof(Angles))]
    public void The_rotation_is_CreateRotation_bit_for_bit(float _degrees)
    {
        float rad = _degrees * MathF.PI / 180f;
        var m = Matrix3x2.CreateRotation(rad);
        Affine.Rotation(rad, out float c, out float s);
        Assert.Equal(BitConverter.SingleToInt32Bits(m.M11), BitConverter.SingleToInt32Bits(c));
        Assert.Equal(BitConverter.SingleToInt32Bits(m.M12), BitConverter.SingleToInt32Bits(s));
    }

    [Fact]
    public void A_sweep_of_angles_matches_CreateRotation_bit_for_bit()
    {
        // Runs from -20 to 20 radians in steps of 0.0001, a little over three whole turns each
        // way.
        for (int i = -200_000; i <= 200_000; i++)
        {
            float rad = i * 0.0001f;
            var m = Matrix3x2.CreateRotation(rad);
            Affine.Rotation(rad, out float c, out float s);
            // == holds 0 and -0 equal, so the sign of the sine is compared separately.
            Assert.True(m.M11 == c && m.M12 == s && float.IsNegative(m.M12) == float.IsNegative(s), $"at {rad}");
        }
    }
}

/// <summary>The world build multiplies matrices by their rows: the products must be the operator's, bit for bit.</summary>
public class MatrixRowsTests
{
    /// <summary>
    /// Integers tell 0 from -0 and let equal NaN patterns match, which float == would not.
    /// </summary>
    static int[] Bits(Matrix3x2 m) => new[] { m.M11, m.M12, m.M21, m.M22, m.M31, m.M32 }.Select(BitConverter.SingleToInt32Bits).ToArray();

    /// <summary>
    /// The arrays are listed flat and Chunk(2) joins neighbours into left and right factors, so
    /// they must be added in twos; a lone last one would fail at p[1]. In the overflow pair, 3e38 *
    /// 2 exceeds the float range and gives infinity, which both products must share.
    /// </summary>
    public static IEnumerable<object[]> Pairs() => new[]
    {
        // turned and scaled under a camera's flip; a zero's sign; a product that rounds; subnormals; overflow; NaN
        new[] { 0.8660254f, 0.5f, -0.5f, 0.8660254f, 3.25f, -7.5f }, new[] { 118.5f, 0, 0, -118.5f, 540, 960 },
        new[] { -0f, 0f, 0f, -0f, -0f, 0f }, new[] { 1, -0f, 0f, 1, 0f, -0f },
        new[] { 1.1f, 2.3f, 3.7f, 4.9f, 0.1f, 0.2f }, new[] { 0.3f, 0.7f, 1.3f, 1.7f, 1e-8f, 1e8f },
        new[] { float.Epsilon, 1e-38f, -1e-38f, float.Epsilon, 1, 1 }, new[] { 0.5f, 0.25f, 0.125f, 2, float.Epsilon, -float.Epsilon },
        new[] { 3e38f, 3e38f, -3e38f, 1, 0, 0 }, new[] { 2, 2, 2, 2, 3e38f, 1 },
        new[] { float.NaN, 0, 0, 1, 0, 0 }, new[] { 1, 0, 0, 1, float.PositiveInfinity, 0 },
    }.Chunk(2).Select(p => new object[] { p[0], p[1] });

    static Matrix3x2 M(float[] v) => new(v[0], v[1], v[2], v[3], v[4], v[5]);

    [Theory, MemberData(nameof(Pairs))]
    public void The_rows_product_is_the_operators(float[] _a, float[] _b)
    {
        var a = M(_a); var b = M(_b);
        var r = default(Matrix3x2);
        // Rows.In returns a reference into r, so the assignment writes the product straight into
        // the matrix. The order of factors matters: a is on the left, as in a * b.
        Rows.In(ref r) = Rows.Mul(Rows.Of(a), Rows.Of(b));
        Assert.Equal(Bits(a * b), Bits(r));
    }

    [Fact]
    public void A_seeded_sweep_of_products_is_the_operators()
    {
        // The fixed seed repeats the same matrices on each run, so a failure can be reproduced.
        var rnd = new Random(47);
        // Values lie between -100 and 100, and about a third are scaled down by 1000, so sums mix
        // large and small terms and a different order of rounding would show.
        float F() => (float)(rnd.NextDouble() * 200 - 100) * (rnd.Next(3) == 0 ? 1e-3f : 1);
        for (int i = 0; i < 100_000; i++)
        {
            var a = new Matrix3x2(F(), F(), F(), F(), F(), F());
            var b = new Matrix3x2(F(), F(), F(), F(), F(), F());
            var r = default(Matrix3x2);
            Rows.In(ref r) = Rows.Mul(Rows.Of(a), Rows.Of(b));
            Assert.True(Bits(a * b).SequenceEqual(Bits(r)), $"{a} x {b}");
        }
    }
}
