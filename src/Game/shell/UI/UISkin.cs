using Engine;

namespace SwordForge.Shell;

/// <summary>
/// The interface look: sprite names of the skin atlas "UI" and the palette used when a sprite is
/// missing. Every widget asks <see cref="Sprite"/>; while the atlas is not there the widgets draw
/// as plain tinted rectangles, and the skin switches on by itself once the atlas is registered.
/// </summary>
public static class UISkin
{
    public const string ATLAS_PATH = Art.RESOURCE_PREFIX + UiArt.ATLAS;

    // sprite names of the skin atlas, as its painter names them
    public const string PANEL = UiArt.PANEL;
    public const string PANEL_DARK = UiArt.PANEL_DARK;
    public const string POPUP_FRAME = UiArt.POPUP_FRAME;
    public const string TITLE_BAR = UiArt.TITLE_BAR;
    public const string BTN_BLUE = UiArt.BTN_BLUE;
    public const string BTN_GREEN = UiArt.BTN_GREEN;
    public const string BTN_RED = UiArt.BTN_RED;
    public const string BTN_YELLOW = UiArt.BTN_YELLOW;
    public const string BTN_GREY = UiArt.BTN_GREY;
    public const string TAB_ON = UiArt.TAB_ON;
    public const string TAB_OFF = UiArt.TAB_OFF;
    public const string BADGE = UiArt.BADGE;
    public const string CLOSE_X = UiArt.CLOSE_X;
    public const string TOGGLE_ON = UiArt.TOGGLE_ON;
    public const string TOGGLE_OFF = UiArt.TOGGLE_OFF;
    public const string GAUGE_BG = UiArt.GAUGE_BG;
    public const string GAUGE_FILL = UiArt.GAUGE_FILL;
    public const string LOCK = UiArt.LOCK;

    // palette (the solid look, and the tint of the text on top)
    public static readonly Color Backdrop = new(0.02f, 0.03f, 0.06f, 0.62f);
    public static readonly Color PanelColor = Color.FromBytes(44, 52, 74);
    public static readonly Color PanelDarkColor = Color.FromBytes(28, 33, 49);
    public static readonly Color FrameColor = Color.FromBytes(58, 68, 96);
    public static readonly Color TitleColor = Color.FromBytes(82, 96, 140);
    public static readonly Color Blue = Color.FromBytes(52, 128, 214);
    public static readonly Color Green = Color.FromBytes(64, 168, 92);
    public static readonly Color Red = Color.FromBytes(206, 70, 62);
    public static readonly Color Yellow = Color.FromBytes(232, 176, 48);
    public static readonly Color Grey = Color.FromBytes(104, 110, 124);
    public static readonly Color TabOnColor = Color.FromBytes(238, 186, 64);
    public static readonly Color TabOffColor = Color.FromBytes(60, 70, 98);
    public static readonly Color BarColor = Color.FromBytes(22, 26, 40);
    public static readonly Color TextLight = Color.FromBytes(244, 241, 232);
    public static readonly Color TextDim = Color.FromBytes(168, 176, 196);
    public static readonly Color TextDark = Color.FromBytes(40, 30, 20);
    /// <summary>Multiplied into a pressed button's colour.</summary>
    public static readonly Color PressedTint = new(0.78f, 0.78f, 0.82f, 1);
    /// <summary>Multiplied into a disabled button's colour.</summary>
    public static readonly Color DisabledTint = new(0.55f, 0.55f, 0.58f, 0.85f);

    /// <summary>A sprite of the skin atlas, or null while the atlas is missing.</summary>
    public static Sprite Sprite(string name) => Resources.TryLoad<SpriteAtlas>(ATLAS_PATH)?.GetSprite(name);

    /// <summary>Gives an image the skin sprite (nine-sliced when it has borders) or the solid colour.</summary>
    public static void Apply(Image img, string sprite, Color fallback, Color? tint = null)
    {
        var s = Sprite(sprite);
        img.sprite = s;
        if (s != null)
        {
            img.type = s.border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
            img.color = tint ?? Color.white;
        }
        else
        {
            img.type = ImageType.Simple;
            img.color = fallback;
        }
    }

    public static string ButtonSprite(ButtonColor c) => c switch
    {
        ButtonColor.Green => BTN_GREEN,
        ButtonColor.Red => BTN_RED,
        ButtonColor.Yellow => BTN_YELLOW,
        ButtonColor.Grey => BTN_GREY,
        _ => BTN_BLUE,
    };

    public static Color ButtonFallback(ButtonColor c) => c switch
    {
        ButtonColor.Green => Green,
        ButtonColor.Red => Red,
        ButtonColor.Yellow => Yellow,
        ButtonColor.Grey => Grey,
        _ => Blue,
    };
}

public enum ButtonColor { Blue, Green, Red, Yellow, Grey }

/// <summary>Small builders for interface trees made by code (templates, panels, test scenes).</summary>
public static class UIBuild
{
    /// <summary>A root object with a screen canvas at the given order.</summary>
    public static Canvas RootCanvas(string name, int order, Transform parent = null)
    {
        var go = GameObject.CreateUI(name, parent);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = order;
        if (parent != null) c.overrideSorting = true;
        return c;
    }

    public static RectTransform Rect(string name, Transform parent)
        => GameObject.CreateUI(name, parent).rectTransform;

    public static RectTransform Stretch(string name, Transform parent, float l = 0, float b = 0, float r = 0, float t = 0)
    {
        var rt = Rect(name, parent);
        rt.Stretch(l, b, r, t);
        return rt;
    }

    public static RectTransform Place(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 offset = default, Vector2? pivot = null)
    {
        var rt = Rect(name, parent);
        rt.Place(anchor, size, offset, pivot);
        return rt;
    }

    /// <summary>An image on a new object (skin sprite or colour).</summary>
    public static Image Image(RectTransform rt, string sprite, Color fallback, bool raycast = false)
    {
        var img = rt.gameObject.AddComponent<Image>();
        UISkin.Apply(img, sprite, fallback);
        img.raycastTarget = raycast;
        return img;
    }

    /// <summary>A full-size image that only blocks taps (drawn fully transparent).</summary>
    public static Image Blocker(RectTransform rt)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.color = Color.clear;
        img.raycastTarget = true;
        return img;
    }

    public static Text Label(RectTransform rt, string text, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter, float outline = 0)
    {
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = align;
        t.raycastTarget = false;
        t.outlineWidth = outline;
        return t;
    }

    /// <summary>An icon drawn by <see cref="UIGlyphs"/>, tinted.</summary>
    public static Image Glyph(RectTransform rt, string glyph, Color tint)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = UIGlyphs.Get(glyph);
        img.color = tint;
        img.preserveAspect = true;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A coloured button with a label (and an optional glyph left of it).</summary>
    public static UIButton Button(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, ButtonColor color, string label, Action onClick, string glyph = null)
        => Button<UIButton>(parent, name, anchor, size, offset, color, label, onClick, glyph);

    public static T Button<T>(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, ButtonColor color, string label, Action onClick, string glyph = null)
        where T : UIButton, new()
    {
        var rt = Place(name, parent, anchor, size, offset);
        var img = Image(rt, UISkin.ButtonSprite(color), UISkin.ButtonFallback(color), true);
        var btn = rt.gameObject.AddComponent<T>();
        btn.targetGraphic = img;
        if (glyph != null)
        {
            bool alone = string.IsNullOrEmpty(label);
            var g = Place("Glyph", rt, alone ? new Vector2(0.5f, 0.5f) : new Vector2(0, 0.5f), new Vector2(size.Y * 0.55f, size.Y * 0.55f),
                alone ? Vector2.Zero : new Vector2(size.Y * 0.45f, 0));
            Glyph(g, glyph, UISkin.TextLight);
        }
        if (!string.IsNullOrEmpty(label))
        {
            var lt = Stretch("Label", rt, glyph != null ? size.Y * 0.7f : 8, 4, 8, 4);
            // a longer word in another language shrinks to the button rather than spilling over it
            var t = Label(lt, label, System.Math.Min(34, size.Y * 0.42f), UISkin.TextLight, TextAnchor.MiddleCenter, 2);
            t.resizeTextForBestFit = true;
            t.resizeTextMinSize = 12;
        }
        if (onClick != null) btn.onClick.AddListener(onClick);
        return btn;
    }
}
