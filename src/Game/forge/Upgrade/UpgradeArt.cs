/*
 * Draws the round icon badges of the upgrade lists in code and serves them as sprite atlases. Each
 * list has a table of symbol and colour pairs; Register turns every table into sprite definitions
 * whose painter is Badge, and Atlas and Icon call it first, so callers need no set-up. A table
 * position is also the sprite number, which ties the order of entries to the item ids.
 * Registration runs under one lock and skips an atlas that already exists, so it can be repeated
 * freely.
 */
using Engine;
using SkiaSharp;

namespace SwordForge.Forge;

/// <summary>
/// Icons of the upgrade rows: a round enamel badge with a white symbol, one atlas per list.
/// Sprites are named by the atlas name and a two-digit number from 00, as the rows look them up.
/// </summary>
public static class UpgradeArt
{
    /// <summary>
    /// Each value is both the atlas key and the prefix of its sprite names, so the two can't be
    /// changed apart.
    /// </summary>
    public const string ABILITY = "Ability", LAB = "Lab", FEVER = "Fever", ACTIVE = "ActiveSkillIcon", PASSIVE = "PassiveSkillIcon";
    public const int SIZE = 96;

    /// <summary>
    /// Every symbol needs its case in Badge; one without would give a badge with no picture and no
    /// error.
    /// </summary>
    enum eSym { Sword, Heart, Coin, Target, Burst, Bolt, Arrow, Shield, Flame, Hourglass, Gear, Star, Box, Stack, Merge }

    /// <summary>
    /// Makes the test for an existing atlas and its registration one step, so two threads can't
    /// both register the same family through here.
    /// </summary>
    static readonly object sLock = new();

    /// <summary>
    /// Entry 0 is the icon of item 1. Inserting in the middle shifts all later icons to other
    /// items. Symbols come back in the second half in another shade, as with Coin at 2 and 8.
    /// </summary>
    static readonly (eSym sym, SKColor col)[] sAbility =
    {
        (eSym.Sword, new SKColor(214, 74, 62)), (eSym.Heart, new SKColor(72, 170, 88)), (eSym.Coin, new SKColor(226, 168, 40)),
        (eSym.Target, new SKColor(200, 92, 180)), (eSym.Burst, new SKColor(232, 112, 44)), (eSym.Bolt, new SKColor(64, 140, 220)),
        (eSym.Arrow, new SKColor(176, 52, 52)), (eSym.Shield, new SKColor(46, 132, 74)), (eSym.Coin, new SKColor(190, 134, 24)),
        (eSym.Target, new SKColor(150, 70, 170)), (eSym.Burst, new SKColor(196, 88, 36)), (eSym.Bolt, new SKColor(44, 110, 190)),
    };
    /// <summary>
    /// The positions agree with the lab ids used by LabOfGuide: id 2 is the hourglass, 3 the stack,
    /// 5 the merge sign.
    /// </summary>
    static readonly (eSym sym, SKColor col)[] sLab =
    {
        (eSym.Box, new SKColor(120, 96, 200)), (eSym.Hourglass, new SKColor(64, 150, 200)), (eSym.Stack, new SKColor(84, 160, 96)),
        (eSym.Arrow, new SKColor(214, 140, 48)), (eSym.Merge, new SKColor(200, 80, 120)),
    };
    static readonly (eSym sym, SKColor col)[] sFever =
    {
        (eSym.Target, new SKColor(232, 84, 48)), (eSym.Hourglass, new SKColor(232, 120, 48)), (eSym.Flame, new SKColor(220, 60, 40)),
    };
    static readonly (eSym sym, SKColor col)[] sActive =
    {
        (eSym.Star, new SKColor(232, 170, 40)), (eSym.Shield, new SKColor(64, 150, 210)), (eSym.Bolt, new SKColor(150, 90, 220)),
        (eSym.Flame, new SKColor(222, 70, 48)), (eSym.Sword, new SKColor(200, 60, 90)),
    };
    /// <summary>
    /// The hourglass appears twice, at 0 and 11, told apart by colour alone.
    /// </summary>
    static readonly (eSym sym, SKColor col)[] sPassive =
    {
        (eSym.Hourglass, new SKColor(64, 150, 200)), (eSym.Coin, new SKColor(226, 168, 40)), (eSym.Shield, new SKColor(46, 132, 74)),
        (eSym.Sword, new SKColor(214, 74, 62)), (eSym.Bolt, new SKColor(64, 140, 220)), (eSym.Heart, new SKColor(72, 170, 88)),
        (eSym.Target, new SKColor(200, 92, 180)), (eSym.Burst, new SKColor(232, 112, 44)), (eSym.Star, new SKColor(232, 170, 40)),
        (eSym.Gear, new SKColor(120, 120, 140)), (eSym.Stack, new SKColor(84, 160, 96)), (eSym.Hourglass, new SKColor(120, 96, 200)),
    };

    public static void Register()
    {
        lock (sLock)
        {
            Family(ABILITY, sAbility);
            Family(LAB, sLab);
            Family(FEVER, sFever);
            Family(ACTIVE, sActive);
            Family(PASSIVE, sPassive);
        }
    }

    static void Family(string _atlas, (eSym sym, SKColor col)[] _looks)
    {
        if (Art.HasAtlas(_atlas)) return;
        var defs = new List<SpriteDef>(_looks.Length);
        for (int i = 0; i < _looks.Length; i++)
        {
            // A copy made inside the loop for the painter to capture. Capturing i would share one
            // variable among all painters, and it stands at the table's length once the loop ends.
            var look = _looks[i];
            // Two digits with a leading zero: entry 3 of the ability table is "Ability03". Nothing
            // is painted here; the callback draws when it is given a canvas.
            defs.Add(new SpriteDef(_atlas + i.ToString("D2"), SIZE, SIZE, c => Badge(c, look.sym, look.col)));
        }
        Art.RegisterFamily(_atlas, defs);
    }

    /// <summary>
    /// Registering first means the lookup finds the atlas even on the very first request. Rows that
    /// hold an atlas build the sprite name from id - 1 themselves and don't wrap round as Icon
    /// does.
    /// </summary>
    public static SpriteAtlas Atlas(string _atlas) { Register(); return Art.Atlas(_atlas); }

    /// <summary>The icon of item id (1-based) of a list; lists longer than the art cycle through it.</summary>
    public static Sprite Icon(string _atlas, int _id)
    {
        var a = Atlas(_atlas);
        if (a == null) return null;
        // The count must come from the table that filled the atlas. A name outside the first four
        // is counted as passive.
        int n = _atlas switch { ABILITY => sAbility.Length, LAB => sLab.Length, FEVER => sFever.Length, ACTIVE => sActive.Length, _ => sPassive.Length };
        // Ids below 1 are treated as 1, then the index wraps: with 12 icons, id 12 gives 11, id 13
        // gives 0 and id 14 gives 1.
        int k = ((Math.Max(_id, 1) - 1) % n + n) % n;
        return a.GetSprite(_atlas + k.ToString("D2"));
    }

    // ---- painting ----

    static SKColor Shade(SKColor c, float f) => new((byte)Math.Clamp(c.Red * f, 0, 255), (byte)Math.Clamp(c.Green * f, 0, 255), (byte)Math.Clamp(c.Blue * f, 0, 255));

    /// <summary>
    /// Paints from back to front: shadow, rim, face, gloss, then the symbol, so each layer covers
    /// part of the one before.
    /// </summary>
    static void Badge(SKCanvas c, eSym _sym, SKColor _col)
    {
        // With SIZE 96 the centre is 48 and the radius 43. The 5 pixels left over hold the shadow,
        // which is moved down by 3 and ends at 94.
        float s = SIZE, cx = s / 2, cy = s / 2, r = s / 2 - 5;
        using (var shadow = ArtDraw.Fill(new SKColor(0, 0, 0, 90)))
            c.DrawCircle(cx, cy + 3, r, shadow);
        // Shade multiplies each channel and cuts it to a byte: red 214 at 0.55 gives 117, and at
        // 1.35 it would be 288 and is held at 255.
        using (var rim = ArtDraw.Fill(Shade(_col, 0.55f)))
            c.DrawCircle(cx, cy, r, rim);
        // A radius 4 smaller leaves the rim visible as a ring. The gradient's centre lies up and
        // to the left, so the light seems to come from there.
        using (var face = ArtDraw.Radial(new SKPoint(cx - r * 0.3f, cy - r * 0.35f), r * 1.3f, Shade(_col, 1.35f), _col))
            c.DrawCircle(cx, cy, r - 4, face);
        // White at alpha 46 of 255, about 18 percent, over the upper half of the face only.
        using (var gloss = ArtDraw.Fill(new SKColor(255, 255, 255, 46)))
            c.DrawOval(new SKRect(cx - r * 0.62f, cy - r * 0.86f, cx + r * 0.62f, cy - r * 0.12f), gloss);

        using var ink = ArtDraw.Fill(new SKColor(255, 252, 240));
        using var line = ArtDraw.Stroke(new SKColor(255, 252, 240), 6);
        using var dark = ArtDraw.Stroke(Shade(_col, 0.5f), 3);
        // The unit of the symbols, 21.5 pixels. The face has radius 39, so a shape stays on it
        // while it reaches less than about 1.8 units from the centre.
        float u = r * 0.5f;
        switch (_sym)
        {
            case eSym.Sword:
                // The sword is drawn lying along the x axis with its tip to the right, and the
                // turn of -45 degrees points it up and to the right.
                c.Save(); c.Translate(cx, cy); c.RotateDegrees(-45);
                using (var blade = new SKPath())
                {
                    blade.MoveTo(-u * 1.4f, -5); blade.LineTo(u * 0.9f, -5); blade.LineTo(u * 1.4f, 0); blade.LineTo(u * 0.9f, 5); blade.LineTo(-u * 1.4f, 5); blade.Close();
                    c.DrawPath(blade, ink);
                }
                // The cross-guard, a bar 7 wide set across the blade near its blunt end.
                c.DrawRect(-u * 1.1f, -u * 0.55f, 7, u * 1.1f, ink);
                // Undoes the shift and the turn, which would otherwise stay on the canvas after
                // this symbol.
                c.Restore();
                break;
            case eSym.Heart:
                using (var p = new SKPath())
                {
                    p.MoveTo(cx, cy + u * 1.1f);
                    // Two mirrored curves: up the left side to the notch, then down the right side
                    // back to the tip.
                    p.CubicTo(cx - u * 1.9f, cy - u * 0.1f, cx - u * 0.9f, cy - u * 1.5f, cx, cy - u * 0.5f);
                    p.CubicTo(cx + u * 0.9f, cy - u * 1.5f, cx + u * 1.9f, cy - u * 0.1f, cx, cy + u * 1.1f);
                    c.DrawPath(p, ink);
                }
                break;
            case eSym.Coin:
                c.DrawCircle(cx, cy, u * 1.05f, ink);
                c.DrawCircle(cx, cy, u * 0.65f, dark);
                break;
            case eSym.Target:
                // Strokes are centred on their radius, so this ring covers 3 pixels to either side
                // of 23.65.
                c.DrawCircle(cx, cy, u * 1.1f, line);
                c.DrawCircle(cx, cy, u * 0.5f, line);
                c.DrawCircle(cx, cy, 5, ink);
                break;
            case eSym.Burst:
                using (var star = ArtDraw.Star(cx, cy, u * 1.3f, 0.45f, 8)) c.DrawPath(star, ink);
                break;
            case eSym.Star:
                using (var star = ArtDraw.Star(cx, cy, u * 1.3f, 0.45f, 5)) c.DrawPath(star, ink);
                break;
            case eSym.Bolt:
                using (var p = new SKPath())
                {
                    p.MoveTo(cx + u * 0.3f, cy - u * 1.3f); p.LineTo(cx - u * 0.7f, cy + u * 0.15f); p.LineTo(cx, cy + u * 0.15f);
                    p.LineTo(cx - u * 0.3f, cy + u * 1.3f); p.LineTo(cx + u * 0.75f, cy - u * 0.2f); p.LineTo(cx + u * 0.05f, cy - u * 0.2f); p.Close();
                    c.DrawPath(p, ink);
                }
                break;
            case eSym.Arrow:
                using (var p = new SKPath())
                {
                    // Runs clockwise from the tip: the head is 1.05 units to each side, the shaft
                    // 0.4.
                    p.MoveTo(cx, cy - u * 1.3f); p.LineTo(cx + u * 1.05f, cy - u * 0.1f); p.LineTo(cx + u * 0.4f, cy - u * 0.1f);
                    p.LineTo(cx + u * 0.4f, cy + u * 1.2f); p.LineTo(cx - u * 0.4f, cy + u * 1.2f); p.LineTo(cx - u * 0.4f, cy - u * 0.1f);
                    p.LineTo(cx - u * 1.05f, cy - u * 0.1f); p.Close();
                    c.DrawPath(p, ink);
                }
                break;
            case eSym.Shield:
                using (var p = new SKPath())
                {
                    p.MoveTo(cx, cy - u * 1.25f); p.LineTo(cx + u * 1.05f, cy - u * 0.8f);
                    p.CubicTo(cx + u * 1.05f, cy + u * 0.4f, cx + u * 0.5f, cy + u * 1.0f, cx, cy + u * 1.3f);
                    p.CubicTo(cx - u * 0.5f, cy + u * 1.0f, cx - u * 1.05f, cy + u * 0.4f, cx - u * 1.05f, cy - u * 0.8f); p.Close();
                    c.DrawPath(p, ink);
                }
                break;
            case eSym.Flame:
                using (var p = new SKPath())
                {
                    p.MoveTo(cx, cy - u * 1.4f);
                    p.CubicTo(cx + u * 1.3f, cy - u * 0.2f, cx + u * 1.0f, cy + u * 1.2f, cx, cy + u * 1.2f);
                    p.CubicTo(cx - u * 1.0f, cy + u * 1.2f, cx - u * 1.3f, cy - u * 0.1f, cx - u * 0.3f, cy - u * 0.5f);
                    // Returns to the tip by way of the notch on the left, so the outline closes
                    // without a Close call.
                    p.CubicTo(cx - u * 0.3f, cy, cx, cy - u * 0.4f, cx, cy - u * 1.4f);
                    c.DrawPath(p, ink);
                }
                break;
            case eSym.Hourglass:
                using (var p = new SKPath())
                {
                    // The waist is 8 pixels wide, 4 to each side of the centre, so the two halves
                    // stay joined.
                    p.MoveTo(cx - u * 0.9f, cy - u * 1.2f); p.LineTo(cx + u * 0.9f, cy - u * 1.2f); p.LineTo(cx + 4, cy);
                    p.LineTo(cx + u * 0.9f, cy + u * 1.2f); p.LineTo(cx - u * 0.9f, cy + u * 1.2f); p.LineTo(cx - 4, cy); p.Close();
                    c.DrawPath(p, ink);
                }
                break;
            case eSym.Gear:
                // Same star helper as Burst, with 0.72 in place of 0.45, and a dark ring drawn on
                // top as the hub.
                using (var star = ArtDraw.Star(cx, cy, u * 1.25f, 0.72f, 8)) c.DrawPath(star, ink);
                c.DrawCircle(cx, cy, u * 0.4f, dark);
                break;
            case eSym.Box:
                c.DrawRect(cx - u, cy - u * 0.6f, u * 2, u * 1.6f, ink);
                c.DrawLine(cx - u, cy - u * 0.1f, cx + u, cy - u * 0.1f, dark);
                break;
            case eSym.Stack:
                // Three bars 0.8 units apart and 0.55 high, which leaves gaps of about 5 pixels.
                for (int i = 0; i < 3; i++) c.DrawRoundRect(cx - u, cy - u * 1.1f + i * u * 0.8f, u * 2, u * 0.55f, 4, 4, ink);
                break;
            case eSym.Merge:
                // Two arms meet at one point just below the centre, and the third line carries on
                // down from it as the stem.
                c.DrawLine(cx - u, cy - u, cx, cy + u * 0.2f, line);
                c.DrawLine(cx + u, cy - u, cx, cy + u * 0.2f, line);
                c.DrawLine(cx, cy + u * 0.2f, cx, cy + u * 1.2f, line);
                break;
        }
    }
}
