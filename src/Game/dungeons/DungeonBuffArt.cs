/*
 * Builds the buff icons and grade frames in code instead of loading image files. Register hands
 * the art system a family of sprite definitions, and Atlas does so before looking the atlas up.
 * Family pairs a name and a size with a drawing callback: an icon callback paints a disc with
 * DrawEmblem's shape on it, a frame callback runs DrawFrame. IconName and FrameName turn table
 * numbers and grades into those same sprite names, so both sides must keep to one numbering.
 */
using Engine;
using SkiaSharp;

namespace SwordForge.Dungeons;

/// <summary>
/// The buff pictures of the atlas "DungeonBuff": "icon_buff00" to "icon_buff13", one emblem per
/// stat a buff raises, and the grade frames "frame02" (rare), "frame03" (epic), "frame04" (legend).
/// </summary>
public static class DungeonBuffArt
{
    public const string ATLAS = "DungeonBuff";
    public const int ICON = 96, FRAME = 112;
    /// <summary>
    /// Sizes the name table and the loop in Family, so sLooks needs an entry for every number below
    /// it; raising it alone makes the drawing callback index past the end of sLooks.
    /// </summary>
    public const int ICON_CNT = 14;

    /// <summary>
    /// The lambda puts off reading the name and look tables, which are initialised further down in
    /// textual order and are still null while this line runs.
    /// </summary>
    static readonly ArtRegistration sRegistration = new(ATLAS, () => Art.RegisterFamily(ATLAS, Family()));

    public static void Register() => sRegistration.Ensure();
    public static SpriteAtlas Atlas { get { Register(); return Art.Atlas(ATLAS); } }

    static readonly string[] sIconNames = MakeNames("icon_buff{0:D2}", 0, ICON_CNT);
    static readonly string[] sFrameNames = MakeNames("frame{0:D2}", 0, 5);

    static string[] MakeNames(string _format, int _from, int _cnt)
    {
        var a = new string[_cnt];
        for (int i = 0; i < _cnt; i++) a[i] = string.Format(_format, _from + i);
        return a;
    }

    /// <summary>
    /// An index outside the table still gives a well-formed name, such as 14 giving "icon_buff14",
    /// but Family defines no sprite for it.
    /// </summary>
    public static string IconName(int _idx) => _idx >= 0 && _idx < ICON_CNT ? sIconNames[_idx] : string.Format("icon_buff{0:D2}", _idx);

    /// <summary>The frame of a buff grade: its number + 1 (rare 2, epic 3, legend 4).</summary>
    public static string FrameName(eBuffGrade _grade)
    {
        int n = (int)_grade + 1;
        // Grade none gives "frame01", which has a name here but no sprite in Family; max gives 5,
        // past the five names, and is formatted as "frame05".
        return n >= 0 && n < sFrameNames.Length ? sFrameNames[n] : string.Format("frame{0:D2}", n);
    }

    enum Emblem { Sword, Heart, Burst, Speed, Shield, Fist, Crack, Star, Cross, Snail, Hourglass, Clock, Shatter, Thorns }

    // the emblem and disc colour of each icon number (the table's icon_idx)
    static readonly (Emblem e, Palette.Tri disc)[] sLooks =
    {
        (Emblem.Sword, Palette.Red), (Emblem.Heart, Palette.Green), (Emblem.Burst, Palette.GoldBtn), (Emblem.Speed, Palette.Blue),
        (Emblem.Shield, Palette.Grey), (Emblem.Fist, Palette.Red), (Emblem.Crack, Palette.Purple), (Emblem.Star, Palette.Purple),
        (Emblem.Cross, Palette.Green), (Emblem.Snail, Palette.Blue), (Emblem.Hourglass, Palette.GoldBtn), (Emblem.Clock, Palette.Blue),
        (Emblem.Shatter, Palette.Grey), (Emblem.Thorns, Palette.Green),
    };

    static IEnumerable<SpriteDef> Family()
    {
        for (int i = 0; i < ICON_CNT; i++)
        {
            // A copy per pass, because the callback may run after the loop has moved on; capturing
            // i itself would then read sLooks at a later index, or past its end.
            int k = i;
            yield return new SpriteDef(sIconNames[k], ICON, ICON, c => ArtDraw.RaisedDisc(c, ICON, sLooks[k].disc, g => DrawEmblem(g, sLooks[k].e)));
        }
        // Starts at 2 because a frame's number is its grade plus 1 and rare is 1; names 0 and 1
        // get no picture.
        for (int g = 2; g <= 4; g++)
        {
            int grade = g;
            yield return new SpriteDef(sFrameNames[grade], FRAME, FRAME, c => DrawFrame(c, grade));
        }
    }

    // a rounded rim in the grade's colour (blue, purple, red), open in the middle for the icon
    static void DrawFrame(SKCanvas c, int _frame)
    {
        var col = Palette.Grades[Math.Clamp(_frame, 0, Palette.Grades.Length - 1)];
        var r = new SKRect(4, 4, FRAME - 4, FRAME - 4);
        using var outer = ArtDraw.RoundRect(r, 18);
        using var inner = ArtDraw.RoundRect(new SKRect(12, 12, FRAME - 12, FRAME - 12), 12);
        // Cutting the inner rectangle (12 to 100) out of the outer one (4 to 108) leaves a rim 8
        // wide. Op returns null when the path operation fails, and then the frame stays blank.
        using var ring = outer.Op(inner, SKPathOp.Difference);
        if (ring == null) return;
        // The legend frame alone gets a glow, painted before the rim so that the rim lies on top
        // of it.
        if (_frame == 4)
            using (var glow = ArtDraw.Glow(col.WithAlpha(170), 4)) c.DrawPath(outer, glow);
        ArtDraw.Raised(c, ring, new Palette.Tri(Palette.Lighter(col, 0.4f), col, Palette.Darker(col, 0.6f)), 2f, 0f, 0.35f);
        // studs in the corners grow with the grade
        float s = 2f + _frame;
        using var stud = ArtDraw.Fill(Palette.Lighter(col, 0.7f));
        // Stud centres lie 8 in from the edges and the radius is 4, 5 or 6 for frames 2, 3 and 4,
        // so the largest still clears the picture's edge by 2.
        foreach (var (x, y) in new[] { (8f, 8f), (FRAME - 8f, 8f), (8f, FRAME - 8f), (FRAME - 8f, FRAME - 8f) })
            c.DrawCircle(x, y, s, stud);
    }

    static readonly SKColor Light = Palette.Cream;

    /// <summary>
    /// Shapes are laid out around (0, 0), so the caller must have moved the origin to the emblem's
    /// centre. Cases that break leave their outline in p for the shared call at the end; cases that
    /// return have done their own drawing.
    /// </summary>
    static void DrawEmblem(SKCanvas c, Emblem _e)
    {
        using var p = new SKPath();
        switch (_e)
        {
            case Emblem.Sword:
                c.Save();
                c.RotateDegrees(-45);
                // Applied after the rotation, so the shift of 30, half the 60 passed to Sword,
                // runs along the tilted axis rather than straight left.
                c.Translate(-30, 0);
                ArtDraw.Sword(c, 60, 10, false);
                c.Restore();
                return;
            case Emblem.Heart:
                p.MoveTo(0, 22); p.CubicTo(-34, -2, -18, -30, 0, -12); p.CubicTo(18, -30, 34, -2, 0, 22); p.Close();
                break;
            case Emblem.Burst:
                using (var star = ArtDraw.Star(0, 0, 28, 0.4f, 8)) ArtDraw.InkedGlyph(c, star, Palette.GoldPale);
                return;
            case Emblem.Speed:
                for (int i = 0; i < 2; i++)
                {
                    // The chevrons start from x = -14 and x = 2; each is 6 wide along a horizontal
                    // line, so the step of 16 leaves a gap of 10.
                    float x = -14 + i * 16;
                    p.MoveTo(x - 8, -20); p.LineTo(x + 12, 0); p.LineTo(x - 8, 20); p.LineTo(x - 2, 20); p.LineTo(x + 18, 0); p.LineTo(x - 2, -20); p.Close();
                }
                break;
            case Emblem.Shield:
                p.MoveTo(0, -26); p.LineTo(22, -18); p.LineTo(20, 4); p.CubicTo(16, 16, 8, 22, 0, 27); p.CubicTo(-8, 22, -16, 16, -20, 4); p.LineTo(-22, -18); p.Close();
                break;
            case Emblem.Fist:
                p.AddRoundRect(new SKRect(-20, -16, 20, 18), 8, 8);
                ArtDraw.InkedGlyph(c, p, Light);
                // Drawn over the filled glyph: lines at -10, 0 and 10 split the 40-wide block's
                // upper part into four fingers.
                using (var s = ArtDraw.Stroke(Palette.Outline, 3)) { c.DrawLine(-10, -16, -10, 0, s); c.DrawLine(0, -16, 0, 0, s); c.DrawLine(10, -16, 10, 0, s); }
                return;
            case Emblem.Crack:
                // The same outline as Heart, so a change to one belongs in both; the crack runs
                // from the notch at -12 to just above the tip at 22.
                p.MoveTo(0, 22); p.CubicTo(-34, -2, -18, -30, 0, -12); p.CubicTo(18, -30, 34, -2, 0, 22); p.Close();
                ArtDraw.InkedGlyph(c, p, Light);
                using (var s = ArtDraw.Stroke(Palette.Outline, 4)) { c.DrawLine(0, -12, -5, 0, s); c.DrawLine(-5, 0, 5, 8, s); c.DrawLine(5, 8, 0, 20, s); }
                return;
            case Emblem.Star:
                using (var star = ArtDraw.Star(0, 2, 27, 0.45f, 5)) ArtDraw.InkedGlyph(c, star, Palette.GoldLight);
                ArtDraw.Sparkle(c, 16, -18, 9, SKColors.White);
                return;
            case Emblem.Cross:
                p.AddRect(new SKRect(-8, -24, 8, 24)); p.AddRect(new SKRect(-24, -8, 24, 8));
                // Simplify merges the overlapping bars so their inner edges are not outlined. If
                // it returns null a copy stands in, which keeps u separate from p when both are
                // disposed.
                using (var u = p.Simplify() ?? new SKPath(p)) ArtDraw.InkedGlyph(c, u, Light);
                return;
            case Emblem.Snail:
                using (var s = ArtDraw.Stroke(Light, 5))
                {
                    c.DrawCircle(4, -4, 16, s);
                    c.DrawCircle(4, -4, 7, s);
                    c.DrawLine(-24, 16, 24, 16, s);
                    c.DrawLine(-20, 16, -24, 0, s);
                }
                return;
            case Emblem.Hourglass:
                p.MoveTo(-18, -24); p.LineTo(18, -24); p.LineTo(2, 0); p.LineTo(18, 24); p.LineTo(-18, 24); p.LineTo(-2, 0); p.Close();
                break;
            case Emblem.Clock:
                using (var s = ArtDraw.Stroke(Light, 5))
                {
                    // Skia measures angles clockwise from the right, so the arc leaves a 60 degree
                    // gap at the top; it starts near (11, -19), where the arrowhead below is
                    // placed.
                    c.DrawArc(new SKRect(-22, -22, 22, 22), -60, 300, false, s);
                    c.DrawLine(0, 0, 0, -13, s);
                    c.DrawLine(0, 0, 10, 6, s);
                }
                using (var tip = new SKPath()) { tip.MoveTo(10, -26); tip.LineTo(22, -14); tip.LineTo(6, -12); tip.Close(); using var f = ArtDraw.Fill(Light); c.DrawPath(tip, f); }
                return;
            case Emblem.Shatter:
                p.MoveTo(-4, -26); p.LineTo(6, -6); p.LineTo(24, -10); p.LineTo(10, 6); p.LineTo(20, 24); p.LineTo(0, 12); p.LineTo(-18, 24); p.LineTo(-10, 4); p.LineTo(-26, -8); p.LineTo(-8, -8); p.Close();
                break;
            case Emblem.Thorns:
                for (int i = 0; i < 6; i++)
                {
                    float a = i * MathF.PI / 3;
                    float ca = MathF.Cos(a), sa = MathF.Sin(a);
                    // For i = 0 the spike runs from (10, 6) to its tip (28, 0) and back to (10,
                    // -6). Base corners are about 11.7 from the centre, so the circle of radius 12
                    // hides them.
                    p.MoveTo(ca * 10 - sa * 6, sa * 10 + ca * 6); p.LineTo(ca * 28, sa * 28); p.LineTo(ca * 10 + sa * 6, sa * 10 - ca * 6); p.Close();
                }
                p.AddCircle(0, 0, 12);
                using (var u = p.Simplify() ?? new SKPath(p)) ArtDraw.InkedGlyph(c, u, Light);
                return;
        }
        ArtDraw.InkedGlyph(c, p, Light);
    }
}
