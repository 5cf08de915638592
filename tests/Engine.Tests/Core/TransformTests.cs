using System.Numerics;

namespace Engine.Tests.Core;

/// <summary>The kept world matrix must follow every change above it, whichever way it is made.</summary>
[Collection("Engine")]
public class TransformTests
{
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
    };

    [Theory, MemberData(nameof(Changes))]
    public void The_kept_world_matrix_follows_changes_above_it(string _case, Action<Transform, Transform, Transform, Transform> _change)
    {
        _ = new HeadlessHost();
        var g = new GameObject("g").transform;
        var p = new GameObject("p").transform; p.SetParent(g);
        var c = new GameObject("c").transform; c.SetParent(p);
        var o = new GameObject("o").transform;
        g.localPosition = new Vector3(1, 2, 0); p.localAngle = 15; p.localPosition = new Vector3(0.5f, 0, 0);
        c.localPosition = new Vector3(0, 1, 0); c.localScale = new Vector3(1.5f, 1.5f, 1); o.localAngle = -30;
        _ = c.LocalToWorld(); _ = p.LocalToWorld(); _ = o.LocalToWorld();
        _change(g, p, c, o);
        Assert.True(Same(Fresh(c), c.LocalToWorld()), _case);
        Assert.True(Same(Fresh(p), p.LocalToWorld()), _case);
    }

    [Fact]
    public void An_element_under_a_rect_layout_follows_the_layout()
    {
        _ = new HeadlessHost();
        var root = (RectTransform)GameObject.CreateUI("r", null).transform;
        var child = new GameObject("c").transform; child.SetParent(root);
        child.localPosition = new Vector3(5, 0, 0);
        var before = child.LocalToWorld();
        root.anchoredPosition = new Vector2(40, 0); // a field, not watched by the transform
        Assert.NotEqual(before, child.LocalToWorld());
        Assert.True(Same(Fresh(child), child.LocalToWorld()));
    }
}
