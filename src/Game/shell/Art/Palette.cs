/*
 * Holds the fixed colours and blending helpers that the art painters draw with. Single colours are
 * plain fields, while a Tri bundles the face gradient and the rim of one raised shape. Mix does
 * the blending; Lighter and Darker call it with white or black as the far end. Grades is an array,
 * so its elements stay writable and callers must treat it as read-only.
 */
using SkiaSharp;

namespace SwordForge.Shell;

/// <summary>
/// The one palette of the game's drawn art: a night forge. Deep navy and indigo grounds, gold and
/// amber light, every shape rimmed by a darker outline of its own hue.
/// </summary>
public static class Palette
{
    // grounds
    public static readonly SKColor Night = new(0x0c, 0x10, 0x24);
    public static readonly SKColor Navy = new(0x16, 0x1c, 0x3a);
    public static readonly SKColor Indigo = new(0x25, 0x2d, 0x5a);
    public static readonly SKColor IndigoLight = new(0x3a, 0x45, 0x80);
    public static readonly SKColor Slate = new(0x4f, 0x5b, 0x9a);
    public static readonly SKColor Outline = new(0x08, 0x0a, 0x18);

    // light
    public static readonly SKColor GoldPale = new(0xff, 0xf0, 0xb8);
    public static readonly SKColor GoldLight = new(0xff, 0xdc, 0x6e);
    public static readonly SKColor Gold = new(0xf2, 0xb8, 0x3a);
    public static readonly SKColor Amber = new(0xe0, 0x84, 0x22);
    public static readonly SKColor GoldDark = new(0x8a, 0x52, 0x10);
    public static readonly SKColor GoldOutline = new(0x4e, 0x2a, 0x08);
    public static readonly SKColor Ember = new(0xff, 0x7a, 0x2a);
    public static readonly SKColor Fire = new(0xff, 0xb0, 0x40);

    // parchment / text
    public static readonly SKColor Cream = new(0xfb, 0xf1, 0xdc);
    public static readonly SKColor Parchment = new(0xee, 0xdc, 0xb4);
    public static readonly SKColor Ink = new(0x2a, 0x1c, 0x12);

    // metal
    public static readonly SKColor Steel = new(0xc8, 0xd2, 0xe4);
    public static readonly SKColor SteelDark = new(0x6a, 0x76, 0x92);
    public static readonly SKColor SteelLight = new(0xf2, 0xf6, 0xff);

    /// <summary>Button families: top of the face, bottom of the face, outline.</summary>
    public readonly record struct Tri(SKColor top, SKColor bottom, SKColor outline);

    public static readonly Tri Green = new(new(0x6c, 0xd8, 0x5e), new(0x2c, 0x96, 0x3c), new(0x12, 0x48, 0x1c));
    public static readonly Tri Blue = new(new(0x5c, 0xa8, 0xf4), new(0x2a, 0x62, 0xc4), new(0x10, 0x2a, 0x66));
    public static readonly Tri Red = new(new(0xf4, 0x6c, 0x5a), new(0xbe, 0x30, 0x2a), new(0x5a, 0x12, 0x10));
    public static readonly Tri Grey = new(new(0xa8, 0xac, 0xb8), new(0x6c, 0x70, 0x80), new(0x34, 0x36, 0x40));
    public static readonly Tri GoldBtn = new(new(0xff, 0xe0, 0x6a), new(0xe0, 0x92, 0x1e), new(0x6a, 0x3c, 0x08));
    public static readonly Tri Purple = new(new(0xc4, 0x6c, 0xf0), new(0x7a, 0x2a, 0xb8), new(0x36, 0x10, 0x5c));
    /// <summary>
    /// Static fields initialise in textual order, so Outline has to stand above the two panel sets.
    /// Below them it would be copied while still the default, a fully transparent colour.
    /// </summary>
    public static readonly Tri PanelTri = new(new(0x34, 0x3e, 0x74), new(0x20, 0x27, 0x4e), Outline);
    public static readonly Tri PanelDarkTri = new(new(0x1e, 0x24, 0x46), new(0x14, 0x19, 0x34), Outline);

    /// <summary>Item grade colours (grey, green, blue, purple, red), matching the game's grade table.</summary>
    public static readonly SKColor[] Grades =
    {
        new(151, 151, 151), new(99, 217, 0), new(0, 165, 233), new(171, 24, 208), new(237, 0, 0),
    };

    /// <summary>
    /// Blends channel by channel, alpha included, from a at t = 0 to b at t = 1. The byte casts
    /// drop the fraction: a green going from 240 to 123 at t = 0.5 gives 181.5, stored as 181.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        // A t outside 0 to 1 could push a channel past the byte range before the cast.
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
            (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    /// <summary>
    /// White takes the alpha of c, so the blend shifts the colour and leaves its opacity alone.
    /// </summary>
    public static SKColor Lighter(SKColor c, float t) => Mix(c, SKColors.White.WithAlpha(c.Alpha), t);
    /// <summary>
    /// At t = 0.35 a channel keeps 65 percent: 150 becomes 97.
    /// </summary>
    public static SKColor Darker(SKColor c, float t) => Mix(c, SKColors.Black.WithAlpha(c.Alpha), t);
}
