/*
 * Draws the mastery skill icons, tree frames and point emblem with SkiaSharp and serves them as
 * sprites of one atlas. Atlas and Get call Register first, so a caller needs no setup step before
 * asking for a picture. The registration passes on the definitions from Family, which pair a name
 * and a size with a drawing callback. For a skill icon the callback reads its emblem and battle
 * flag from sLooks and goes through DrawIcon to DrawEmblem. Skill ids are the tree number times
 * 1000 plus the skill number, counted from 1, and the names, frames and icons all rely on that
 * scheme.
 */
using Engine;
using SkiaSharp;

namespace SwordForge.Companions;

/// <summary>
/// The mastery pictures of the atlas "Mastery": a skill icon "mastery_&lt;id&gt;" per skill, whose
/// emblem tells what it raises, tinted in its tree's colour (offence red, support gold, defence
/// blue), and the three frames "frame04" (offence), "frame03" (support) and "frame02" (defence).
/// Skills that fire in battle carry a small spark in the corner.
/// </summary>
public static class MasteryArt
{
    public const string ATLAS = "Mastery";
    /// <summary>
    /// Pixel sizes of the square canvases. The shapes below use fixed offsets, so a larger ICON
    /// moves the emblem's centre and the spark but does not scale either; the same holds for the
    /// star in DrawPoint.
    /// </summary>
    public const int ICON = 80, FRAME = 100;
    public const string FRAME_OFFENCE = "frame04", FRAME_SUPPORT = "frame03", FRAME_DEFENCE = "frame02";
    /// <summary>The mastery point: a star in a golden frame.</summary>
    public const string POINT = "mastery_point";

    /// <summary>
    /// The lambda puts off the call to Family. Static fields are initialised in textual order, so
    /// sIconNames and sLooks are still null while this line runs, and the definitions need both.
    /// </summary>
    static readonly ArtRegistration sRegistration = new(ATLAS, () => Art.RegisterFamily(ATLAS, Family()));

    public static void Register() => sRegistration.Ensure();
    public static SpriteAtlas Atlas { get { Register(); return Art.Atlas(ATLAS); } }
    public static Sprite Get(string _name) { Register(); return Art.Sprite(ATLAS, _name); }

    // the names are built once: icons are set while the battle runs
    static readonly string[] sIconNames = MakeIconNames();

    /// <summary>
    /// Lays the names of the three trees end to end in one flat array, which IconName indexes with
    /// the same formula; change both together.
    /// </summary>
    static string[] MakeIconNames()
    {
        var a = new string[3 * Mastery.SKILLS_PER_TREE];
        for (int t = 1; t <= 3; t++)
            for (int n = 1; n <= Mastery.SKILLS_PER_TREE; n++) a[(t - 1) * Mastery.SKILLS_PER_TREE + n - 1] = "mastery_" + (t * 1000 + n);
        return a;
    }

    /// <summary>
    /// Splits the id into tree and skill and returns the prebuilt string, so a valid id allocates
    /// nothing. With 16 skills per tree, 2003 gives t = 2, n = 3 and index 16 + 3 - 1 = 18. An id
    /// outside the range, such as 1000 or 4001, gets a newly built name instead of an index error,
    /// but Family defines no sprite under that name.
    /// </summary>
    public static string IconName(int _id)
    {
        int t = _id / 1000, n = _id % 1000;
        return t >= 1 && t <= 3 && n >= 1 && n <= Mastery.SKILLS_PER_TREE ? sIconNames[(t - 1) * Mastery.SKILLS_PER_TREE + n - 1] : "mastery_" + _id;
    }

    /// <summary>
    /// Picks by upper bound without checking the id: 1001 gives the offence frame, 2001 support and
    /// 3001 defence. Anything up to 2000, even zero or a negative number, counts as offence, and
    /// anything above 3000 as defence.
    /// </summary>
    public static string FrameName(int _id) => _id <= 2000 ? FRAME_OFFENCE : _id <= 3000 ? FRAME_SUPPORT : FRAME_DEFENCE;

    /// <summary>
    /// Emblem kinds, used by name in sLooks and DrawEmblem, so their order carries no meaning. A
    /// new kind needs its own case in DrawEmblem, which has no default and would leave the icon
    /// without an emblem.
    /// </summary>
    enum E { Sword, Crit, Skull, Temple, Blade, Costume, Star, Gem, Moon, Arrow, Arrows, Pick, Coin, Chest, Scroll, Gift, Bubble, Heart, Shield, Hourglass, Cross, Ring, Armor, Wing, Ankh, Drop }

    // emblem of skill n (1 to 16) of each tree, and whether it fires in battle
    static readonly (E e, bool fires)[][] sLooks =
    {
        new[] { (E.Sword, false), (E.Crit, false), (E.Crit, true), (E.Star, false), (E.Shield, true), (E.Skull, false), (E.Temple, false), (E.Sword, false),
                (E.Blade, false), (E.Armor, false), (E.Costume, false), (E.Star, false), (E.Sword, true), (E.Crit, true), (E.Sword, false), (E.Sword, false) },
        new[] { (E.Gem, false), (E.Moon, false), (E.Moon, false), (E.Arrow, true), (E.Arrows, true), (E.Pick, false), (E.Drop, false), (E.Coin, false),
                (E.Chest, false), (E.Gem, false), (E.Scroll, false), (E.Costume, false), (E.Gift, false), (E.Bubble, false), (E.Coin, false), (E.Coin, false) },
        new[] { (E.Heart, false), (E.Temple, false), (E.Hourglass, false), (E.Cross, true), (E.Shield, true), (E.Ring, false), (E.Armor, false), (E.Heart, false),
                (E.Wing, true), (E.Heart, false), (E.Costume, false), (E.Shield, false), (E.Ankh, true), (E.Skull, true), (E.Heart, false), (E.Heart, false) },
    };

    public static readonly Palette.Tri OffenceTri = Palette.Red;
    public static readonly Palette.Tri SupportTri = new(Palette.GoldLight, Palette.Amber, Palette.GoldOutline);
    public static readonly Palette.Tri DefenceTri = Palette.Blue;

    /// <summary>
    /// Trees are numbered from 1; any number other than 1 or 2 falls through to the defence
    /// colours.
    /// </summary>
    static Palette.Tri TreeTri(int _tree) => _tree == 1 ? OffenceTri : _tree == 2 ? SupportTri : DefenceTri;

    /// <summary>The tree colour for the interface (headers, lines).</summary>
    public static Color TreeColor(eMasteryType _type)
    {
        // The cast relies on the enum's numbers matching the tree numbers, 1 for offence and 2 for
        // support.
        var t = TreeTri((int)_type);
        var c = Palette.Mix(t.top, t.bottom, 0.4f);
        // Copies the three channels into the engine's colour type; the alpha of the mixed colour
        // is not passed on.
        return Color.FromBytes(c.Red, c.Green, c.Blue);
    }

    static IEnumerable<SpriteDef> Family()
    {
        yield return new SpriteDef(FRAME_OFFENCE, FRAME, FRAME, c => DrawFrame(c, OffenceTri));
        yield return new SpriteDef(FRAME_SUPPORT, FRAME, FRAME, c => DrawFrame(c, SupportTri));
        yield return new SpriteDef(FRAME_DEFENCE, FRAME, FRAME, c => DrawFrame(c, DefenceTri));
        yield return new SpriteDef(POINT, FRAME, FRAME, DrawPoint);
        // Both loops count from 1 to match the ids, so the lookups in sLooks subtract 1. Each row
        // there has 16 entries; if SKILLS_PER_TREE grows, the rows must grow too, or drawing the
        // added icons will index past the end.
        for (int tree = 1; tree <= 3; tree++)
            for (int n = 1; n <= Mastery.SKILLS_PER_TREE; n++)
            {
                // Copies for the lambda, which runs later. A for loop has one variable for all its
                // rounds, so capturing tree and n directly would let a late callback see their
                // final values, such as tree = 4.
                int t = tree, k = n;
                yield return new SpriteDef(IconName(t * 1000 + k), ICON, ICON, c => DrawIcon(c, t, sLooks[t - 1][k - 1].e, sLooks[t - 1][k - 1].fires));
            }
    }

    static void DrawFrame(SKCanvas c, Palette.Tri _col)
    {
        // The coloured plate spans 3 to 97 and the dark face 11 to 89, which leaves a visible
        // border 8 pixels wide. The plate must come first because the face is painted over it.
        using (var outer = ArtDraw.RoundRect(new SKRect(3, 3, FRAME - 3, FRAME - 3), 16))
            ArtDraw.Raised(c, outer, _col, 4f, 0f, 0.25f);
        using (var face = ArtDraw.Radial(new SKPoint(FRAME / 2f, FRAME / 2f - 10), FRAME * 0.6f, Palette.IndigoLight, Palette.Night))
        using (var inner = ArtDraw.RoundRect(new SKRect(11, 11, FRAME - 11, FRAME - 11), 10))
            c.DrawPath(inner, face);
    }

    static void DrawPoint(SKCanvas c)
    {
        // Reuses the support frame as the background, then layers glow, star and sparkle on top in
        // that order.
        DrawFrame(c, SupportTri);
        using (var g = ArtDraw.Glow(Palette.GoldLight.WithAlpha(150), 6)) c.DrawCircle(FRAME / 2f, FRAME / 2f, 26, g);
        using (var p = ArtDraw.Star(FRAME / 2f, FRAME / 2f + 2, 30, 0.45f, 5)) Blob(c, p, Golden);
        ArtDraw.Sparkle(c, FRAME - 28, 26, 7, Palette.GoldPale);
    }

    static void DrawIcon(SKCanvas c, int _tree, E _e, bool _fires)
    {
        var col = TreeTri(_tree);
        // Moves the origin to the middle of the icon, (40, 40), so DrawEmblem can work in
        // coordinates around zero. The Restore must come before the spark, which is placed in
        // canvas coordinates from the top right corner.
        c.Save();
        c.Translate(ICON / 2f, ICON / 2f);
        DrawEmblem(c, _e, col);
        c.Restore();
        if (_fires)
        {
            // the spark of a skill that fires in battle
            using (var g = ArtDraw.Glow(Palette.Fire.WithAlpha(170), 3)) c.DrawCircle(ICON - 14, 14, 9, g);
            using (var p = Bolt(ICON - 14, 14)) ArtDraw.InkedGlyph(c, p, Palette.GoldPale);
        }
    }

    /// <summary>
    /// Builds a lightning shape around the given point, reaching 6 to either side and 10 up and
    /// down. At (66, 14) it covers x 60 to 72 and y 4 to 24, inside the icon. The caller owns the
    /// path and must dispose it.
    /// </summary>
    static SKPath Bolt(float _x, float _y)
    {
        var p = new SKPath();
        p.MoveTo(_x + 2, _y - 10); p.LineTo(_x - 6, _y + 1); p.LineTo(_x - 1, _y + 1); p.LineTo(_x - 3, _y + 10);
        p.LineTo(_x + 6, _y - 2); p.LineTo(_x + 1, _y - 2); p.Close();
        return p;
    }

    /// <summary>
    /// Gives the emblem parts one common raised look. It does not dispose the path; the callers do
    /// that with their using blocks.
    /// </summary>
    static void Blob(SKCanvas c, SKPath p, Palette.Tri col) => ArtDraw.Raised(c, p, col, 2.5f, 0, 0.3f);

    static readonly Palette.Tri Golden = new(Palette.GoldLight, Palette.Amber, Palette.GoldOutline);
    static readonly Palette.Tri Silver = new(Palette.SteelLight, Palette.Steel, Palette.SteelDark);

    /// <summary>
    /// Expects the origin at the icon's centre, y pointing down, and paints later shapes over
    /// earlier ones. The tree colour col reaches just some emblems, such as Crit, Star, Costume and
    /// Shield; others, such as Gem, Heart and Coin, keep the same colours in every tree.
    /// </summary>
    static void DrawEmblem(SKCanvas c, E _e, Palette.Tri col)
    {
        switch (_e)
        {
            case E.Sword:
                // The shift of -28 runs along the already rotated axis and is half of the 56
                // passed as size. Save and Restore must stay paired, or the Restore in DrawIcon
                // would undo the wrong state and displace the spark.
                c.Save(); c.RotateDegrees(-45); c.Translate(-28, 0); ArtDraw.Sword(c, 56, 10, false); c.Restore();
                break;
            case E.Blade:
                // Restores before the star is drawn, so the star sits upright at the top right
                // instead of turning with the blade.
                c.Save(); c.RotateDegrees(-45); c.Translate(-26, 0); ArtDraw.Sword(c, 52, 14, true); c.Restore();
                using (var p = ArtDraw.Star(16, -16, 8)) Blob(c, p, Golden);
                break;
            case E.Crit:
                using (var p = ArtDraw.Star(0, 0, 26, 0.4f, 8)) Blob(c, p, col);
                using (var s = ArtDraw.Stroke(Palette.GoldPale, 3)) { c.DrawCircle(0, 0, 8, s); c.DrawLine(-14, 0, 14, 0, s); c.DrawLine(0, -14, 0, 14, s); }
                break;
            case E.Star:
                using (var p = ArtDraw.Star(0, 0, 26, 0.45f, 5)) Blob(c, p, col);
                ArtDraw.Sparkle(c, 16, -18, 6, Palette.GoldPale);
                break;
            case E.Skull:
                // The jaw starts at y = 8, inside the head circle that ends at y = 15, so the two
                // join without a gap.
                using (var p = new SKPath()) { p.AddCircle(0, -4, 19); p.AddRect(new SKRect(-10, 8, 10, 22)); Blob(c, p, Silver); }
                using (var e = ArtDraw.Fill(Palette.Outline)) { c.DrawCircle(-7, -4, 5, e); c.DrawCircle(7, -4, 5, e); }
                using (var h = new SKPath()) { h.MoveTo(-20, -16); h.LineTo(-26, -30); h.LineTo(-10, -22); h.Close(); h.MoveTo(20, -16); h.LineTo(26, -30); h.LineTo(10, -22); h.Close(); Blob(c, h, col); }
                break;
            case E.Temple:
                using (var p = new SKPath())
                {
                    p.MoveTo(-26, -10); p.LineTo(0, -26); p.LineTo(26, -10); p.Close();
                    p.AddRect(new SKRect(-24, 18, 24, 24));
                    // Four columns, 6 wide with gaps of 6: the first spans -21 to -15, the last 15
                    // to 21, centred under the roof.
                    for (int i = 0; i < 4; i++) p.AddRect(new SKRect(-21 + i * 12, -6, -15 + i * 12, 16));
                    Blob(c, p, Golden);
                }
                break;
            case E.Costume:
                using (var p = new SKPath())
                {
                    p.MoveTo(-10, -22); p.LineTo(10, -22); p.LineTo(26, -10); p.LineTo(18, 0); p.LineTo(12, -4); p.LineTo(12, 22);
                    p.LineTo(-12, 22); p.LineTo(-12, -4); p.LineTo(-18, 0); p.LineTo(-26, -10); p.Close();
                    Blob(c, p, col);
                }
                using (var p = ArtDraw.Star(0, 4, 8)) Blob(c, p, Golden);
                break;
            case E.Gem:
                using (var p = new SKPath()) { p.MoveTo(-22, -8); p.LineTo(-11, -22); p.LineTo(11, -22); p.LineTo(22, -8); p.LineTo(0, 22); p.Close(); Blob(c, p, Palette.Blue); }
                using (var s = ArtDraw.Stroke(Palette.SteelLight.WithAlpha(160), 2)) { c.DrawLine(-22, -8, 22, -8, s); c.DrawLine(-6, -8, 0, 20, s); c.DrawLine(6, -8, 0, 20, s); }
                break;
            case E.Moon:
                using (var p = new SKPath())
                {
                    p.AddCircle(0, 0, 23);
                    using var cut = new SKPath();
                    cut.AddCircle(11, -9, 19);
                    // Cuts a smaller, offset disc out of the full one to leave a crescent. Op
                    // returns null when the path operation fails; the moon is then skipped and
                    // only the sparkle is drawn.
                    using var moon = p.Op(cut, SKPathOp.Difference);
                    if (moon != null) Blob(c, moon, Golden);
                }
                ArtDraw.Sparkle(c, 13, 9, 6, Palette.GoldPale);
                break;
            case E.Arrow:
            case E.Arrows:
                // Both kinds share this drawing and differ in the count and the start position.
                int n = _e == E.Arrow ? 1 : 2;
                for (int i = 0; i < n; i++)
                {
                    // A single chevron starts from x = -8. A pair uses -16 and 0, so the tip of
                    // the first, at -2, lies under the back of the second, at -6.
                    float x = n == 1 ? -8 : -16 + i * 16;
                    using var p = new SKPath();
                    p.MoveTo(x - 6, -20); p.LineTo(x + 14, 0); p.LineTo(x - 6, 20); p.LineTo(x - 6, 10); p.LineTo(x + 4, 0); p.LineTo(x - 6, -10); p.Close();
                    Blob(c, p, col);
                }
                break;
            case E.Pick:
                // The handle goes first, so the head covers its upper end.
                using (var s = ArtDraw.Stroke(Palette.GoldDark, 7)) c.DrawLine(-16, 20, 12, -12, s);
                using (var p = new SKPath()) { p.MoveTo(-10, -20); p.QuadTo(10, -26, 26, -6); p.QuadTo(12, -14, -4, -12); p.Close(); Blob(c, p, Silver); }
                break;
            case E.Drop:
                using (var p = new SKPath()) { p.MoveTo(0, -24); p.CubicTo(18, -2, 18, 20, 0, 20); p.CubicTo(-18, 20, -18, -2, 0, -24); p.Close(); Blob(c, p, Palette.Red); }
                break;
            case E.Coin:
                using (var p = new SKPath()) { p.AddCircle(0, 0, 22); Blob(c, p, Golden); }
                using (var s = ArtDraw.Stroke(Palette.GoldDark, 3)) { c.DrawCircle(0, 0, 14, s); c.DrawLine(0, -9, 0, 9, s); }
                break;
            case E.Chest:
                using (var p = ArtDraw.RoundRect(new SKRect(-24, -10, 24, 20), 4)) Blob(c, p, new Palette.Tri(Palette.Fire, Palette.GoldDark, Palette.GoldOutline));
                // The lid reaches down to -8 and the body starts at -10, so they overlap by 2 and
                // no seam shows.
                using (var p = ArtDraw.RoundRect(new SKRect(-24, -22, 24, -8), 6)) Blob(c, p, Golden);
                using (var k = ArtDraw.Fill(Palette.Outline)) c.DrawRect(-4, -6, 8, 10, k);
                break;
            case E.Scroll:
                using (var p = ArtDraw.RoundRect(new SKRect(-18, -22, 18, 22), 4)) Blob(c, p, new Palette.Tri(Palette.Cream, Palette.Parchment, Palette.Ink));
                using (var s = ArtDraw.Stroke(Palette.Ink.WithAlpha(160), 2.5f)) for (int i = 0; i < 4; i++) c.DrawLine(-10, -12 + i * 8, 10, -12 + i * 8, s);
                break;
            case E.Gift:
                using (var p = ArtDraw.RoundRect(new SKRect(-22, -8, 22, 22), 3)) Blob(c, p, col);
                using (var p = ArtDraw.RoundRect(new SKRect(-24, -16, 24, -6), 3)) Blob(c, p, col);
                // The ribbon runs from y = -16 to 22, the full height of lid and box, and is
                // painted last to cross both.
                using (var r = ArtDraw.Fill(Palette.GoldLight)) { c.DrawRect(-4, -16, 8, 38, r); c.DrawCircle(-7, -20, 6, r); c.DrawCircle(7, -20, 6, r); }
                break;
            case E.Bubble:
                using (var p = new SKPath()) { p.AddCircle(0, -2, 22); Blob(c, p, new Palette.Tri(Palette.SteelLight, Palette.Blue.top, Palette.Blue.bottom)); }
                using (var p = new SKPath()) { p.AddCircle(0, -2, 11); Blob(c, p, Golden); }
                using (var h = ArtDraw.Fill(SKColors.White.WithAlpha(200))) c.DrawOval(-9, -13, 5, 3, h);
                break;
            case E.Heart:
                using (var p = new SKPath())
                {
                    p.MoveTo(0, 22); p.CubicTo(-36, -2, -20, -30, 0, -12); p.CubicTo(20, -30, 36, -2, 0, 22); p.Close();
                    Blob(c, p, Palette.Red);
                }
                break;
            case E.Shield:
                using (var p = new SKPath())
                {
                    p.MoveTo(-20, -22); p.LineTo(20, -22); p.LineTo(18, 4); p.QuadTo(10, 18, 0, 24); p.QuadTo(-10, 18, -18, 4); p.Close();
                    Blob(c, p, col);
                }
                using (var s = ArtDraw.Stroke(Palette.GoldLight, 4)) { c.DrawLine(-8, -4, 8, -4, s); c.DrawLine(0, -12, 0, 6, s); }
                break;
            case E.Hourglass:
                using (var p = new SKPath())
                {
                    // The outline narrows to a neck 4 wide at y = 0. The sand fills just the lower
                    // half, and the two bars go on last to cover the ends.
                    p.MoveTo(-16, -22); p.LineTo(16, -22); p.LineTo(2, 0); p.LineTo(16, 22); p.LineTo(-16, 22); p.LineTo(-2, 0); p.Close();
                    Blob(c, p, new Palette.Tri(Palette.SteelLight, Palette.Steel, Palette.SteelDark));
                }
                using (var sand = ArtDraw.Fill(Palette.Gold)) { using var s = new SKPath(); s.MoveTo(-10, 18); s.LineTo(10, 18); s.LineTo(0, 6); s.Close(); c.DrawPath(s, sand); }
                using (var s = ArtDraw.Stroke(Palette.GoldDark, 4)) { c.DrawLine(-20, -23, 20, -23, s); c.DrawLine(-20, 23, 20, 23, s); }
                break;
            case E.Cross:
                // Both bars wind the same way, so Skia's default winding fill keeps their overlap
                // in the middle solid.
                using (var p = new SKPath()) { p.AddRect(new SKRect(-8, -22, 8, 22)); p.AddRect(new SKRect(-22, -8, 22, 8)); Blob(c, p, Palette.Green); }
                break;
            case E.Ring:
                using (var s = ArtDraw.Stroke(Palette.Gold, 7)) c.DrawCircle(0, 6, 16, s);
                // Drawn after the band, whose top edge lies around y = -10, so the stone's lower
                // tip at -6 covers it.
                using (var p = new SKPath()) { p.MoveTo(-10, -14); p.LineTo(0, -26); p.LineTo(10, -14); p.LineTo(0, -6); p.Close(); Blob(c, p, col); }
                break;
            case E.Armor:
                using (var p = new SKPath())
                {
                    p.MoveTo(-14, -22); p.LineTo(14, -22); p.LineTo(24, -12); p.LineTo(18, 20); p.LineTo(-18, 20); p.LineTo(-24, -12); p.Close();
                    Blob(c, p, Silver);
                }
                using (var p = ArtDraw.Star(0, 0, 9)) Blob(c, p, Golden);
                break;
            case E.Wing:
                using (var p = new SKPath())
                {
                    p.MoveTo(-22, 18); p.CubicTo(-24, -10, 0, -26, 24, -22); p.CubicTo(14, -14, 18, -8, 8, -4);
                    p.CubicTo(14, 0, 10, 6, 2, 6); p.CubicTo(6, 12, 0, 16, -22, 18); p.Close();
                    Blob(c, p, new Palette.Tri(Palette.SteelLight, Palette.Steel, Palette.SteelDark));
                }
                break;
            case E.Ankh:
                // The loop ends at y = -1 and the stem starts at 0; the stroke width of 7 closes
                // the gap.
                using (var s = ArtDraw.Stroke(Palette.Gold, 7)) { c.DrawOval(0, -12, 9, 11, s); c.DrawLine(0, 0, 0, 24, s); c.DrawLine(-16, 4, 16, 4, s); }
                ArtDraw.Sparkle(c, 16, -18, 6, Palette.GoldPale);
                break;
        }
    }
}
