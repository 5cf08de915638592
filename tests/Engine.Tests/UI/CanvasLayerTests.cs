/*
 * Builds a root canvas holding a full-screen image and a nested canvas with a smaller image, steps
 * a headless host, then reads back what was drawn and what a tap would hit. Scene makes the
 * objects and draws the first frame; Colours lists the draw commands' colours in drawing order.
 * Both read or fill static engine state, so a change to the scene shows up only after another
 * Step.
 */
using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>Nested canvases: their own draw layers, and a switched-off canvas hiding what it holds.</summary>
[Collection("Engine")]
public class CanvasLayerTests
{
    /// <summary>
    /// Both are opaque and differ from each other, so a command's colour alone tells which image it
    /// came from.
    /// </summary>
    static readonly Color Base = new(0.1f, 0.2f, 0.3f, 1), Nested = new(0.7f, 0.1f, 0.2f, 1);

    /// <summary>A root canvas at 10 with a full-screen image, and a nested canvas with its own image.</summary>
    static (HeadlessHost host, Canvas nested, Image nestedImage) Scene(bool overrideSorting, int nestedOrder)
    {
        var host = new HeadlessHost();
        var root = GameObject.CreateUI("Root", null);
        root.AddComponent<Canvas>().sortingOrder = 10;
        var back = GameObject.CreateUI("Back", root.transform);
        back.rectTransform.Stretch();
        back.AddComponent<Image>().color = Base;
        var layer = GameObject.CreateUI("Layer", root.transform);
        layer.rectTransform.Stretch();
        var c = layer.AddComponent<Canvas>();
        c.overrideSorting = overrideSorting;
        c.sortingOrder = nestedOrder;
        var img = GameObject.CreateUI("Panel", layer.transform);
        img.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        var image = img.AddComponent<Image>();
        image.color = Nested;
        image.raycastTarget = true;
        // Draws the first frame, so callers can read the draw list and cast taps at once.
        host.Step();
        return (host, c, image);
    }

    static List<Color> Colours()
    {
        var l = new List<Color>();
        foreach (var c in Renderer.List.Items) l.Add(c.color);
        return l;
    }

    [Theory]
    [InlineData(true, 20, new[] { "base", "nested" })]   // its own layer above the root
    [InlineData(true, 5, new[] { "nested", "base" })]    // its own layer below the root
    [InlineData(false, 5, new[] { "base", "nested" })]   // part of the root layer, in hierarchy order
    public void A_nested_canvas_draws_at_its_own_order_only_when_it_overrides(bool _override, int _order, string[] _expected)
    {
        Scene(_override, _order);
        // A colour that is neither of the two becomes "?", so a stray or altered command fails the
        // comparison instead of being dropped.
        var names = Colours().Select(c => c == Base ? "base" : c == Nested ? "nested" : "?").ToArray();
        Assert.Equal(_expected, names);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_disabled_canvas_hides_its_elements_and_their_tap_targets(bool _override)
    {
        var (host, nested, image) = Scene(_override, 20);
        // The middle of the 720 by 1280 design area, which the 200 by 200 nested panel covers. The
        // full-screen image lies there too, so the nested one must win the tap.
        var centre = host.DesignToScreen(360, 640);
        Assert.Same(image.gameObject, EventSystem.RaycastAt(centre));

        nested.enabled = false;
        host.Step();
        // The colours are read again only after the Step above, because the list still holds the
        // earlier frame until then.
        Assert.DoesNotContain(Nested, Colours());
        Assert.NotSame(image.gameObject, EventSystem.RaycastAt(centre));

        nested.enabled = true;
        host.Step();
        Assert.Equal(new[] { Base, Nested }, Colours());
        Assert.Same(image.gameObject, EventSystem.RaycastAt(centre));
    }
}
