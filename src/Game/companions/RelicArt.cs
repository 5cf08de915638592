/*
 * Paints the 32 relic icons in code and offers them as sprites of one atlas. Register hands Art a
 * family of sprite definitions, each carrying a callback that paints one icon when invoked. Family
 * builds them from the sLooks table, where the position gives the relic id, and each callback runs
 * Draw, which lays down the rim, the face, the emblem and last the gem. Atlas registers before it
 * looks up, so reading it needs no earlier call.
 */
using Engine;
using SkiaSharp;

namespace SwordForge.Companions;

/// <summary>
/// The relic pictures of the atlas "Relic": "treasure00" (relic 1) to "treasure31" (relic 32),
/// each an old medallion whose emblem tells what the relic raises and whose gem where it counts
/// (mine, ruins, underground, raid, against bosses or always).
/// </summary>
public static class RelicArt
{
    public const string ATLAS = "Relic";
    /// <summary>
    /// Draw derives its centre from this size, but the emblem coordinates and insets are plain
    /// numbers laid out for 100, so a change here rescales only part of the picture.
    /// </summary>
    public const int ICON = 100;

    /// <summary>
    /// Static fields initialise in textual order, so sLooks is still null at this point; the lambda
    /// keeps Family() from being called by this line itself.
    /// </summary>
    static readonly ArtRegistration sRegistration = new(ATLAS, () => Art.RegisterFamily(ATLAS, Family()));

    public static void Register() => sRegistration.Ensure();
    public static SpriteAtlas Atlas { get { Register(); return Art.Atlas(ATLAS); } }

    /// <summary>
    /// Zero-based and padded to two digits: id 9 gives "treasure08". Family names its sprites
    /// through this method too, so lookups and definitions stay in step.
    /// </summary>
    public static string IconName(int _id) => string.Format("treasure{0:D2}", _id - 1);

    /// <summary>
    /// DrawEmblem has no default case, so a value added here without a case there leaves the face
    /// bare.
    /// </summary>
    enum Emblem { Sword, Coin, Heart, Burst, Laurel, Clover, Gem, Book, Shield, Moon, Skull, Crown, Anvil }
    enum Place { Always, Mine, Ruins, Underground, Raid, Boss, Wave }

    // what each relic shows, by id - 1
    static readonly (Emblem e, Place p)[] sLooks =
    {
        (Emblem.Sword, Place.Mine), (Emblem.Sword, Place.Underground), (Emblem.Sword, Place.Ruins), (Emblem.Sword, Place.Raid),
        (Emblem.Coin, Place.Boss), (Emblem.Burst, Place.Always), (Emblem.Coin, Place.Wave), (Emblem.Coin, Place.Always),
        (Emblem.Sword, Place.Always), (Emblem.Burst, Place.Mine), (Emblem.Heart, Place.Underground), (Emblem.Burst, Place.Ruins),
        (Emblem.Book, Place.Always), (Emblem.Heart, Place.Wave), (Emblem.Laurel, Place.Always), (Emblem.Sword, Place.Wave),
        (Emblem.Clover, Place.Always), (Emblem.Sword, Place.Always), (Emblem.Heart, Place.Always), (Emblem.Burst, Place.Always),
        (Emblem.Coin, Place.Always), (Emblem.Anvil, Place.Always), (Emblem.Skull, Place.Boss), (Emblem.Gem, Place.Mine),
        (Emblem.Gem, Place.Underground), (Emblem.Gem, Place.Ruins), (Emblem.Skull, Place.Wave), (Emblem.Book, Place.Always),
        (Emblem.Moon, Place.Always), (Emblem.Shield, Place.Always), (Emblem.Sword, Place.Boss), (Emblem.Crown, Place.Always),
    };

    static IEnumerable<SpriteDef> Family()
    {
        for (int i = 0; i < sLooks.Length; i++)
        {
            // The lambda below outlives this pass. A for loop shares one i between all passes, so
            // a callback using it after the loop would read 32 and index past the table; k is
            // fresh each time.
            int k = i;
            // later relics sit in richer rims
            int tier = Math.Clamp(i / 7, 0, 4);
            // Seven relics share a rim: ids 1 to 7 get tier 0, 8 to 14 tier 1, and 29 to 32 tier
            // 4. The clamp starts to matter from id 36, where the division would give 5.
            yield return new SpriteDef(IconName(k + 1), ICON, ICON, c => Draw(c, sLooks[k].e, sLooks[k].p, tier));
        }
    }

    /// <summary>
    /// Always has no arm of its own and takes the pale gold of the default, as would any place
    /// added without a colour.
    /// </summary>
    static SKColor PlaceColor(Place _p) => _p switch
    {
        Place.Mine => new SKColor(0xc8, 0x8a, 0x4a),
        Place.Ruins => new SKColor(0x5c, 0xd8, 0x3a),
        Place.Underground => new SKColor(0x9a, 0x5c, 0xf0),
        Place.Raid => new SKColor(0xf0, 0x3a, 0x3a),
        Place.Boss => new SKColor(0xff, 0x6a, 0x20),
        Place.Wave => new SKColor(0x3a, 0xc8, 0xf0),
        _ => new SKColor(0xff, 0xe0, 0x6a),
    };

    static void Draw(SKCanvas c, Emblem _e, Place _p, int _tier)
    {
        const float m = ICON / 2f;
        var rim = Palette.Grades[_tier];
        // the medallion: a rim in the tier's colour, a dark enamel face
        using (var disc = new SKPath())
        {
            disc.AddCircle(m, m, m - 6);
            // The rim disc has radius 44 and the face painted over it 35, which leaves a ring 9
            // wide in view.
            ArtDraw.Raised(c, disc, new Palette.Tri(Palette.Lighter(rim, 0.35f), rim, Palette.Darker(rim, 0.6f)), 4f, 3f, 0.3f);
        }
        using (var face = ArtDraw.Radial(new SKPoint(m, m - 8), m * 0.8f, Palette.IndigoLight, Palette.Night))
            c.DrawCircle(m, m, m - 15, face);

        // Emblems are drawn around the origin, so it moves to the centre first. Without the
        // Restore the gem would land 50 further right and down.
        c.Save();
        c.Translate(m, m);
        DrawEmblem(c, _e);
        c.Restore();

        // the gem at the bottom of the rim says where the relic counts
        var gem = PlaceColor(_p);
        using (var g = ArtDraw.Glow(gem.WithAlpha(150), 4)) c.DrawCircle(m, ICON - 12, 7, g);
        // The outline disc of radius 8 goes under the gem of 6.5, leaving a dark edge of 1.5.
        // Centred at y 88, it ends at 96, inside the picture.
        using (var o = ArtDraw.Fill(Palette.Outline)) c.DrawCircle(m, ICON - 12, 8, o);
        using (var f = ArtDraw.Radial(new SKPoint(m - 2, ICON - 14), 8, Palette.Lighter(gem, 0.5f), Palette.Darker(gem, 0.3f))) c.DrawCircle(m, ICON - 12, 6.5f, f);
    }

    static void Blob(SKCanvas c, SKPath p, Palette.Tri col) => ArtDraw.Raised(c, p, col, 2.5f, 0, 0.3f);

    static readonly Palette.Tri Golden = new(Palette.GoldLight, Palette.Amber, Palette.GoldOutline);

    /// <summary>
    /// Coordinates count from the medallion's centre with y growing downwards, and have to stay
    /// within the face's radius of 35 to keep off the rim.
    /// </summary>
    static void DrawEmblem(SKCanvas c, Emblem _e)
    {
        switch (_e)
        {
            case Emblem.Sword:
                c.Save();
                c.RotateDegrees(-45);
                // Applied after the rotation, this shift runs along the tilted axis: the start
                // moves to about (-21, 21), down and left, half of the 60 passed to the sword.
                c.Translate(-30, 0);
                ArtDraw.Sword(c, 60, 10, false);
                c.Restore();
                break;
            case Emblem.Coin:
                using (var p = new SKPath()) { p.AddCircle(0, -2, 22); Blob(c, p, Golden); }
                using (var s = ArtDraw.Stroke(Palette.GoldDark, 3)) { c.DrawCircle(0, -2, 14, s); c.DrawLine(0, -11, 0, 7, s); }
                break;
            case Emblem.Heart:
                using (var p = new SKPath())
                {
                    // Starts at the lower tip; the two mirrored curves meet in the notch at (0,
                    // -12).
                    p.MoveTo(0, 20);
                    p.CubicTo(-34, -4, -18, -30, 0, -12);
                    p.CubicTo(18, -30, 34, -4, 0, 20);
                    p.Close();
                    Blob(c, p, Palette.Red);
                }
                break;
            case Emblem.Burst:
                using (var p = ArtDraw.Star(0, -2, 26, 0.42f, 8)) Blob(c, p, new Palette.Tri(Palette.GoldPale, Palette.Ember, Palette.GoldOutline));
                break;
            case Emblem.Laurel:
                using (var s = ArtDraw.Stroke(Palette.Green.bottom, 4))
                {
                    // Angles run clockwise from the right, so this arc covers 100 to 240 degrees
                    // on the left and the next one mirrors it from -60 to 80. The wreath stays
                    // open 60 degrees at the top and 20 at the bottom.
                    c.DrawArc(new SKRect(-22, -22, 22, 22), 100, 140, false, s);
                    c.DrawArc(new SKRect(-22, -22, 22, 22), -60, 140, false, s);
                }
                for (int i = 0; i < 5; i++)
                {
                    // Leaves at 110, 138, 166, 194 and 222 degrees all fall on the left arc;
                    // negating x below sets their twins on the right one.
                    float a = (110 + i * 28) * MathF.PI / 180f;
                    using var lf = ArtDraw.Fill(Palette.Green.top);
                    c.DrawOval(MathF.Cos(a) * 22, MathF.Sin(a) * 22, 5, 3, lf);
                    c.DrawOval(-MathF.Cos(a) * 22, MathF.Sin(a) * 22, 5, 3, lf);
                }
                using (var p = ArtDraw.Star(0, -2, 12)) Blob(c, p, Golden);
                break;
            case Emblem.Clover:
                for (int i = 0; i < 4; i++)
                {
                    // The quarter turns start at 45 degrees, so the leaves sit on the diagonals.
                    // Each is a path of its own, which gives it its own relief where it overlaps a
                    // neighbour.
                    float a = i * MathF.PI / 2 + MathF.PI / 4;
                    using var p = new SKPath();
                    p.AddCircle(MathF.Cos(a) * 11, MathF.Sin(a) * 11 - 3, 11);
                    Blob(c, p, Palette.Green);
                }
                break;
            case Emblem.Gem:
                using (var p = new SKPath())
                {
                    p.MoveTo(-20, -8); p.LineTo(-10, -20); p.LineTo(10, -20); p.LineTo(20, -8); p.LineTo(0, 20); p.Close();
                    Blob(c, p, Palette.Blue);
                }
                break;
            case Emblem.Book:
                using (var p = ArtDraw.RoundRect(new SKRect(-20, -22, 20, 20), 4)) Blob(c, p, Palette.Purple);
                // DrawRect takes a width and height where the SKRect above takes edges, so the
                // page strip spans x -14 to -10 and y -16 to 14.
                using (var pg = ArtDraw.Fill(Palette.Parchment)) c.DrawRect(-14, -16, 4, 30, pg);
                using (var p = ArtDraw.Star(4, -2, 9)) Blob(c, p, Golden);
                break;
            case Emblem.Shield:
                using (var p = new SKPath())
                {
                    p.MoveTo(-20, -20); p.LineTo(20, -20); p.LineTo(18, 4); p.QuadTo(10, 18, 0, 24); p.QuadTo(-10, 18, -18, 4); p.Close();
                    Blob(c, p, Palette.Blue);
                }
                using (var s = ArtDraw.Stroke(Palette.GoldLight, 4)) { c.DrawLine(-8, -2, 8, -2, s); c.DrawLine(0, -10, 0, 6, s); }
                break;
            case Emblem.Moon:
                using (var p = new SKPath())
                {
                    p.AddCircle(0, -2, 22);
                    using var cut = new SKPath();
                    cut.AddCircle(10, -10, 18);
                    // Taking away a circle set up and to the right leaves a crescent thickest at
                    // the lower left. Op returns null when the operation fails, hence the check.
                    using var moon = p.Op(cut, SKPathOp.Difference);
                    if (moon != null) Blob(c, moon, Golden);
                }
                ArtDraw.Sparkle(c, 12, 6, 6, Palette.GoldPale);
                break;
            case Emblem.Skull:
                using (var p = new SKPath())
                {
                    p.AddCircle(0, -6, 19);
                    // The jaw overlaps the head from y 6 to 13. Both shapes are in one path with
                    // the default winding fill, so the overlap stays solid and the relief follows
                    // the joint outline.
                    p.AddRect(new SKRect(-10, 6, 10, 20));
                    Blob(c, p, Palette.Grey);
                }
                using (var e = ArtDraw.Fill(Palette.Outline)) { c.DrawCircle(-7, -6, 5, e); c.DrawCircle(7, -6, 5, e); }
                break;
            case Emblem.Crown:
                using (var p = new SKPath())
                {
                    p.MoveTo(-22, 14); p.LineTo(-24, -14); p.LineTo(-11, -2); p.LineTo(0, -20); p.LineTo(11, -2); p.LineTo(24, -14); p.LineTo(22, 14); p.Close();
                    Blob(c, p, Golden);
                }
                using (var g = ArtDraw.Fill(new SKColor(0xf0, 0x3a, 0x3a))) c.DrawCircle(0, 6, 4, g);
                break;
            case Emblem.Anvil:
                using (var p = new SKPath())
                {
                    p.MoveTo(-24, -10); p.LineTo(20, -10); p.QuadTo(26, -10, 26, -4); p.LineTo(10, 0); p.LineTo(8, 10); p.LineTo(16, 18);
                    p.LineTo(-16, 18); p.LineTo(-8, 10); p.LineTo(-10, 0); p.LineTo(-24, -4); p.Close();
                    Blob(c, p, Palette.Grey);
                }
                // Drawn after the anvil, so the star's lower part lies over the top face at y -10.
                using (var p = ArtDraw.Star(0, -20, 8)) Blob(c, p, Golden);
                break;
        }
    }
}
