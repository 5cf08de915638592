using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.Graphics;

/// <summary>
/// A picture the window may clear instead of drawing: only when every pixel would be the clear
/// colour. Built through the real frame: a camera's backdrop, then what a scene lays over it.
/// </summary>
[Collection("Engine")]
public class OneColourTests
{
    static readonly Color Back = new(0.06f, 0.07f, 0.13f, 1);

    public static TheoryData<string, bool> Pictures => new()
    {
        { "nothing", true },
        { "backdrop", true },                 // a stretched plain image of the camera's colour
        { "small patch", true },              // of the same colour, anywhere: still one colour
        { "hidden image", true },
        { "other colour", false },
        { "see-through", false },             // the same colour at half alpha blends into another
        { "picture", false },                 // a textured image
        { "backdrop and picture", false },
    };

    [Theory, MemberData(nameof(Pictures))]
    public void OnlyPlainFillsOfTheClearColourMakeOneColour(string _picture, bool _expected)
    {
        var host = new HeadlessHost();
        new GameObject("cam").AddComponent<Camera>().backgroundColor = Back;
        var root = GameObject.CreateUI("Root", null);
        root.AddComponent<Canvas>();
        if (_picture is "backdrop" or "backdrop and picture") Plain(root, Back).rectTransform.Stretch();
        if (_picture == "small patch") Plain(root, Back).rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(40, 30));
        if (_picture == "hidden image") { var i = Plain(root, Color.white); i.rectTransform.Stretch(); i.enabled = false; }
        if (_picture == "other colour") Plain(root, new Color(0.06f, 0.07f, 0.14f, 1)).rectTransform.Stretch();
        if (_picture == "see-through") Plain(root, new Color(0.03f, 0.035f, 0.065f, 0.5f)).rectTransform.Stretch();
        if (_picture is "picture" or "backdrop and picture")
        {
            var img = Plain(root, Color.white);
            img.sprite = new Sprite("mark", new Texture("mark", 8, 8, new byte[8 * 8 * 4]), new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f));
            img.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(80, 80));
        }
        host.Step();
        Assert.Equal(_expected, Renderer.List.IsOneColour());
    }

    static Image Plain(GameObject _root, Color _color)
    {
        var img = GameObject.CreateUI("Plain", _root.transform).AddComponent<Image>();
        img.color = _color;
        return img;
    }
}
