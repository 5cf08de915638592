namespace Engine.Tests.Graphics;

[Collection("Engine")]
public class SortingTests
{
    static SpriteRenderer Sprite(string name, Transform parent, int order, Texture tex)
    {
        var go = GameObject.Create(name, parent);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Engine.Sprite.Create(name, tex); r.sortingOrder = order;
        return r;
    }

    static int IndexOf(Texture t)
    {
        var items = Renderer.List.Items;
        for (int i = 0; i < items.Length; i++) if (items[i].texture == t) return i;
        return -1;
    }

    [Fact]
    public void AGroupSortsItsSpritesAsOneUnitAndFollowsReparenting()
    {
        var host = new HeadlessHost();
        new GameObject("cam").AddComponent<Camera>();
        Texture a = new("a", 2, 2), b = new("b", 2, 2), c = new("c", 2, 2);
        var group = new GameObject("group");
        group.AddComponent<SortingGroup>().sortingOrder = 10;
        var inGroup = Sprite("a", group.transform, -100, a);   // low own order, but the group is high
        Sprite("b", null, 5, b);
        host.Step();
        Assert.True(IndexOf(a) > IndexOf(b));
        inGroup.transform.SetParent(null, false);             // out of the group: its own order counts
        host.Step();
        Assert.True(IndexOf(a) < IndexOf(b));
        var clipOwner = new GameObject("clip");
        clipOwner.AddComponent<SpriteClip>();
        var clipped = Sprite("c", clipOwner.transform, 0, c);
        host.Step();
        Assert.True(Renderer.List.Items[IndexOf(c)].clip >= 0);
        clipped.transform.SetParent(null, false);
        host.Step();
        Assert.Equal(-1, Renderer.List.Items[IndexOf(c)].clip);
    }
}
