namespace Engine.TextRendering;

public enum TextAlign { Left, Center, Right }

public enum TextVAlign { Top, Middle, Bottom }

/// <summary>
/// How a text is drawn. A value type with value equality so it can key the text cache;
/// sizes are in pixels of the design resolution.
/// </summary>
public readonly record struct TextStyle
{
    /// <summary>Language code picking the font chain ("ko", "en", "zh_CN", "zh_TW", "ja", "th", "vi").</summary>
    public string Language { get; init; }
    public float Size { get; init; }
    public Color Color { get; init; }
    public bool Bold { get; init; }
    public TextAlign Align { get; init; }
    public TextVAlign VAlign { get; init; }
    /// <summary>Multiplies the distance between lines; 1 is the font's own line height.</summary>
    public float LineSpacing { get; init; }
    /// <summary>Outline thickness in pixels; 0 draws none.</summary>
    public float OutlineWidth { get; init; }
    public Color OutlineColor { get; init; }
    /// <summary>Drop-shadow offset in pixels (y down); zero draws none.</summary>
    public Vector2 ShadowOffset { get; init; }
    public Color ShadowColor { get; init; }
    /// <summary>Shrinks (or grows) the size between MinSize and MaxSize to fit the given rectangle.</summary>
    public bool BestFit { get; init; }
    public float MinSize { get; init; }
    public float MaxSize { get; init; }
    /// <summary>Wraps at the maximum width; off keeps each paragraph on one line.</summary>
    public bool Wrap { get; init; }
    /// <summary>Reads colour, size and bold tags; off shows the markup as it stands.</summary>
    public bool RichText { get; init; }

    public TextStyle(string language, float size, Color color, bool bold = false)
    {
        Language = language;
        Size = size;
        Color = color;
        Bold = bold;
        Align = TextAlign.Left;
        VAlign = TextVAlign.Top;
        LineSpacing = 1f;
        OutlineWidth = 0f;
        OutlineColor = Color.black;
        ShadowOffset = Vector2.Zero;
        ShadowColor = new Color(0, 0, 0, 0.5f);
        BestFit = false;
        MinSize = 10f;
        MaxSize = size;
        Wrap = true;
        RichText = true;
    }

    public static TextStyle Default(string language, float size) => new(language, size, Color.white);

    internal bool HasOutline => OutlineWidth > 0f && OutlineColor.a > 0f;
    internal bool HasShadow => (ShadowOffset.X != 0f || ShadowOffset.Y != 0f) && ShadowColor.a > 0f;
}
