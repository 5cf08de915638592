using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>The interface walk: a group's alpha, a mask's clip and the quads' place, whatever order the components came in.</summary>
[Collection("Engine")]
public class InterfaceWalkTests
{
    static readonly Color Panel = new(1, 0.5f, 0.25f, 1), Inner = new(0.2f, 0.4f, 0.6f, 1);

    /// <summary>A panel whose group and mask may be added before or after its image, and an image inside it.</summary>
    static void Scene(bool _groupFirst)
    {
        var host = new HeadlessHost();
        var root = GameObject.CreateUI("Root", null);
        root.AddComponent<Canvas>();
        var panel = GameObject.CreateUI("Panel", root.transform);
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 300), new Vector2(20, -10));
        if (_groupFirst) { panel.AddComponent<CanvasGroup>().alpha = 0.5f; panel.AddComponent<RectMask>(); }
        panel.AddComponent<Image>().color = Panel;
        if (!_groupFirst) { panel.AddComponent<CanvasGroup>().alpha = 0.5f; panel.AddComponent<RectMask>(); }
        var inner = GameObject.CreateUI("Inner", panel.transform);
        inner.rectTransform.Place(new Vector2(1, 1), new Vector2(200, 100)); // in its top right corner
        inner.AddComponent<Image>().color = Inner;
        host.Step();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Group_alpha_mask_clip_and_places_hold_in_either_component_order(bool _groupFirst)
    {
        Scene(_groupFirst);
        var items = Renderer.List.Items;
        Assert.Equal(2, items.Length);
        // premultiplied by the group's half
        Assert.Equal(new Color(0.5f, 0.25f, 0.125f, 0.5f), items[0].color);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.5f), items[1].color);
        // both inside the panel's clip, the one rectangle the mask adds
        Assert.Equal(new[] { 0, 0 }, new[] { items[0].clip, items[1].clip });
        Assert.Single(Renderer.List.Clips);
        Assert.Equal(new Rect(180, 500, 400, 300), Renderer.List.Clips[0]);
        Assert.Equal(new Matrix3x2(400, 0, 0, 300, 180, 500), items[0].transform);
        Assert.Equal(new Matrix3x2(200, 0, 0, 100, 380, 500), items[1].transform);
    }
}
