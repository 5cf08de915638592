/*
 * Draws the equipment pictures in code: grade frames, type badges and item icons, all in one
 * atlas. Register hands Family's sprite definitions to Art, and the Atlas getter registers before
 * it looks the atlas up. Each definition holds a lambda that leads to DrawFrame, DrawBadge or
 * DrawItem; DrawItem picks the shape by type and look, and badges reuse it at a smaller scale.
 * Item shapes are laid out on a 96 by 96 square, and the grade chooses metal, trim, gem colour and
 * extra ornaments. Grade comparisons rely on the grades rising in value from poor to legend.
 */
using Engine;
using SkiaSharp;

namespace SwordForge.Gear;

/// <summary>
/// Equipment pictures of the atlas "Equip": the five grade frames ("frame00" poor to "frame04"
/// legend), one icon per item of the table (its res_name: type, then the item's number within the
/// type, e.g. "weapon_07"), and the small type badges "icon_item_weapon" and so on.
/// </summary>
public static class GearArt
{
    public const string ATLAS = "Equip";
    public const int FRAME = 120, ICON = 96, BADGE = 40;
    /// <summary>
    /// Five grades with two looks each. Family derives both grade and look from the item number, so
    /// a change here also changes which numbers share a grade.
    /// </summary>
    public const int ITEMS_PER_TYPE = 10;

    static readonly ArtRegistration sRegistration = new(ATLAS, () => Art.RegisterFamily(ATLAS, Family()));

    public static void Register() => sRegistration.Ensure();

    public static SpriteAtlas Atlas { get { Register(); return Art.Atlas(ATLAS); } }

    /// <summary>
    /// Grade 1 gives "frame00" and grade 5 "frame04"; values outside that range take the nearest
    /// end.
    /// </summary>
    public static string FrameName(eEquipGrade _grade) => string.Format("frame{0:D2}", Math.Clamp((int)_grade - 1, 0, 4));
    /// <summary>
    /// The enum member's own name becomes part of the sprite name here and in IconName, so renaming
    /// a member renames its pictures too.
    /// </summary>
    public static string TypeName(eEquipType _type) => "icon_item_" + _type;
    public static string IconName(eEquipType _type, int _n) => string.Format("{0}_{1:D2}", _type, _n);

    /// <summary>
    /// An iterator: nothing is built until the registration enumerates it. It yields 5 frames, then
    /// for each of the 4 types one badge and 10 icons, 49 sprites in all.
    /// </summary>
    static IEnumerable<SpriteDef> Family()
    {
        for (int g = 1; g <= 5; g++)
        {
            var grade = (eEquipGrade)g;
            yield return new SpriteDef(FrameName(grade), FRAME, FRAME, c => DrawFrame(c, grade));
        }
        for (int t = 1; t <= 4; t++)
        {
            var type = (eEquipType)t;
            yield return new SpriteDef(TypeName(type), BADGE, BADGE, c => DrawBadge(c, type));
            for (int n = 1; n <= ITEMS_PER_TYPE; n++)
            {
                // The lambda below reads this copy, not the loop variable, which is shared by all
                // passes and would have moved on by the time the icon is drawn.
                int k = n;
                // two items per grade: odd numbers the first look, even the second
                var grade = (eEquipGrade)Math.Clamp((k + 1) / 2, 1, 5);
                // Item 7 gets grade (7 + 1) / 2 = 4 and look 0; item 8 gets 9 / 2 = 4 by integer
                // division and look 1.
                yield return new SpriteDef(IconName(type, k), ICON, ICON, c => DrawItem(c, type, grade, (k + 1) % 2));
            }
        }
    }

    // ---- colours by grade ----

    static SKColor GradeColor(eEquipGrade _g) => Palette.Grades[Math.Clamp((int)_g - 1, 0, 4)];

    /// <summary>The metal of an item: dull iron for poor, bright steel up to gold-trimmed for legend.</summary>
    static Palette.Tri Metal(eEquipGrade _g) => _g switch
    {
        eEquipGrade.poor => new(new SKColor(0xa8, 0x9c, 0x8c), new SKColor(0x6e, 0x62, 0x56), new SKColor(0x2e, 0x26, 0x20)),
        eEquipGrade.common => new(Palette.SteelLight, Palette.Steel, new SKColor(0x3a, 0x42, 0x56)),
        eEquipGrade.rare => new(new SKColor(0xd6, 0xee, 0xff), new SKColor(0x7a, 0xb4, 0xe6), new SKColor(0x1e, 0x3e, 0x66)),
        eEquipGrade.epic => new(new SKColor(0xf0, 0xd8, 0xff), new SKColor(0xae, 0x7a, 0xe0), new SKColor(0x3e, 0x1a, 0x62)),
        _ => new(Palette.GoldPale, Palette.Gold, Palette.GoldOutline),
    };

    /// <summary>
    /// Gold from epic upwards, brown below. Collars, belts, guards and bands use it, so they stand
    /// out from the item's metal.
    /// </summary>
    static Palette.Tri Trim(eEquipGrade _g) => _g >= eEquipGrade.epic
        ? new(Palette.GoldLight, Palette.Amber, Palette.GoldOutline)
        : new(new SKColor(0xc8, 0x8a, 0x4a), new SKColor(0x7a, 0x4a, 0x22), new SKColor(0x30, 0x1a, 0x0a));

    /// <summary>
    /// The last arm serves legend and also any value without an arm of its own.
    /// </summary>
    static SKColor GemColor(eEquipGrade _g) => _g switch
    {
        eEquipGrade.poor => new SKColor(0x9a, 0x8a, 0x78),
        eEquipGrade.common => new SKColor(0x5c, 0xd8, 0x3a),
        eEquipGrade.rare => new SKColor(0x2a, 0xa8, 0xff),
        eEquipGrade.epic => new SKColor(0xc8, 0x3a, 0xf0),
        _ => new SKColor(0xff, 0x30, 0x30),
    };

    // ---- frames ----

    static void DrawFrame(SKCanvas c, eEquipGrade _g)
    {
        var col = GradeColor(_g);
        var r = new SKRect(3, 3, FRAME - 3, FRAME - 3);
        using var outer = ArtDraw.RoundRect(r, 18);
        ArtDraw.Raised(c, outer, new Palette.Tri(Palette.Lighter(col, 0.3f), col, Palette.Darker(col, 0.65f)), 4, 0, 0.25f);
        // the dark well the icon sits in, lit from the middle in the grade's hue
        var well = new SKRect(11, 11, FRAME - 11, FRAME - 11);
        // The layers go on in order: the dark well, the glow over it, the rim last so that the
        // glow doesn't tint it. The glow's radius is 120 * 0.45 = 54, which passes the middle of
        // each side, 49 away, but fades out before the corners.
        using (var wp = ArtDraw.Vertical(well, Palette.Navy, Palette.Night)) c.DrawRoundRect(well, 12, 12, wp);
        using (var glow = ArtDraw.Radial(new SKPoint(FRAME / 2f, FRAME / 2f), FRAME * 0.45f, col.WithAlpha(_g >= eEquipGrade.epic ? (byte)120 : (byte)80), col.WithAlpha(0)))
            c.DrawRoundRect(well, 12, 12, glow);
        using (var rim = ArtDraw.Stroke(Palette.Darker(col, 0.5f), 2)) c.DrawRoundRect(well, 12, 12, rim);
        // corner studs, more of them for higher grades
        int studs = Math.Clamp((int)_g - 1, 0, 4);
        // Studs fill the corners in this order, grade minus one of them: none for poor, the two
        // upper corners for rare, all four for legend. The clamp to 4 keeps the index inside this
        // array.
        var corners = new[] { (14f, 14f), (FRAME - 14f, 14f), (14f, FRAME - 14f), (FRAME - 14f, FRAME - 14f) };
        for (int i = 0; i < studs; i++)
        {
            var (x, y) = corners[i];
            // Legend gets gold stars; lower grades get round studs in a lighter tone of the
            // frame's own colour.
            if (_g == eEquipGrade.legend)
            {
                using var star = ArtDraw.Star(x, y, 7.5f, 0.45f);
                ArtDraw.Raised(c, star, new Palette.Tri(Palette.GoldPale, Palette.Gold, Palette.GoldOutline), 1.2f, 0, 0.5f);
            }
            else
            {
                using var p = new SKPath();
                p.AddCircle(x, y, 4.5f);
                ArtDraw.Raised(c, p, new Palette.Tri(Palette.Lighter(col, 0.6f), Palette.Lighter(col, 0.1f), Palette.Darker(col, 0.6f)), 1.2f, 0, 0.5f);
            }
        }
    }

    // ---- type badges ----

    static void DrawBadge(SKCanvas c, eEquipType _type)
    {
        using var disc = new SKPath();
        disc.AddCircle(BADGE / 2f, BADGE / 2f, BADGE / 2f - 2);
        ArtDraw.Raised(c, disc, Palette.PanelDarkTri, 2, 0, 0.3f);
        c.Save();
        // The item's centre (48, 48) is moved to the badge's centre (20, 20). Canvas calls apply
        // to the drawing in reverse, so the shift by -48 acts first, then the scale, then the move
        // to the middle.
        c.Translate(BADGE / 2f, BADGE / 2f);
        // 40 / 96 * 0.75 = 0.3125, so the 96 unit item becomes 30 pixels wide with 5 to spare on
        // each side. Without the cast the integer division would give 0.
        c.Scale(BADGE / (float)ICON * 0.75f);
        c.Translate(-ICON / 2f, -ICON / 2f);
        // Common is below the grades that get an aura or a sparkle, and look 0 makes the badges a
        // sword, plate armour, a round shield and a ring.
        DrawItem(c, _type, eEquipGrade.common, 0);
        c.Restore();
    }

    // ---- items ----

    static void DrawItem(SKCanvas c, eEquipType _type, eEquipGrade _g, int _look)
    {
        // The aura is painted before the item so that it shines from behind; the sparkle at the
        // end lies on top.
        if (_g == eEquipGrade.legend)
        {
            using var aura = ArtDraw.Radial(new SKPoint(48, 48), 46, new SKColor(0xff, 0x70, 0x30, 110), new SKColor(0xff, 0x70, 0x30, 0));
            c.DrawCircle(48, 48, 46, aura);
        }
        // Look 0 is the first shape of a type and anything else the second. The default arm draws
        // the jewellery, so a type outside the three named ones also ends up as a ring or an
        // amulet.
        switch (_type)
        {
            case eEquipType.weapon: if (_look == 0) Sword(c, _g); else Axe(c, _g); break;
            case eEquipType.armor: Armor(c, _g, _look); break;
            case eEquipType.shield: if (_look == 0) RoundShield(c, _g); else KiteShield(c, _g); break;
            default: if (_look == 0) Ring(c, _g); else Amulet(c, _g); break;
        }
        if (_g >= eEquipGrade.rare)
            ArtDraw.Sparkle(c, 78, 20, _g == eEquipGrade.legend ? 9 : 6, Palette.Lighter(GemColor(_g), 0.4f));
    }

    /// <summary>
    /// The bevel value handed to Raised is a quarter of the radius but at least 1: a gem of radius
    /// 9 gets 2.25, one of radius 3 gets 1 instead of 0.75.
    /// </summary>
    static void Gem(SKCanvas c, float x, float y, float r, eEquipGrade _g)
    {
        var col = GemColor(_g);
        using var p = new SKPath();
        p.AddCircle(x, y, r);
        ArtDraw.Raised(c, p, new Palette.Tri(Palette.Lighter(col, 0.45f), col, Palette.Darker(col, 0.6f)), Math.Max(1f, r * 0.25f), 0, 0.6f);
    }

    static void Sword(SKCanvas c, eEquipGrade _g)
    {
        var m = Metal(_g);
        c.Save();
        c.Translate(48, 48);
        // The sword is laid out along the x axis, tip to the right. Turning it by -45 degrees
        // points the tip to the upper right, so (44, 0) ends near (79, 17).
        c.RotateDegrees(-45);
        // The blade widens with the grade, from 10 for poor to 14 for legend, and the guard below
        // scales with it.
        float w = 9 + (int)_g;
        using var blade = new SKPath();
        blade.MoveTo(-8, -w / 2); blade.LineTo(34, -w / 2); blade.LineTo(44, 0); blade.LineTo(34, w / 2); blade.LineTo(-8, w / 2); blade.Close();
        ArtDraw.Shadow(c, blade, 3, 3);
        ArtDraw.Raised(c, blade, m, 2.2f, 0, 0.45f);
        using (var fuller = ArtDraw.Stroke(Palette.Darker(m.bottom, 0.35f).WithAlpha(170), 2)) c.DrawLine(-2, 0, 30, 0, fuller);
        // The parts meet end to end: the blade starts at -8, the guard covers -14 to -8 and the
        // grip -34 to -14. Moving one edge means moving its neighbour.
        using (var guard = ArtDraw.RoundRect(new SKRect(-14, -w * 1.25f, -8, w * 1.25f), 3))
            ArtDraw.Raised(c, guard, Trim(_g), 1.8f, 0, 0.35f);
        using (var grip = ArtDraw.RoundRect(new SKRect(-34, -3.5f, -14, 3.5f), 3))
            ArtDraw.Raised(c, grip, new Palette.Tri(new SKColor(0x8a, 0x4a, 0x2a), new SKColor(0x4e, 0x24, 0x12), Palette.Outline), 1.5f, 0, 0.2f);
        Gem(c, -38, 0, 5, _g);
        // This gem sits at the middle of the guard, so it must be drawn after it.
        if (_g >= eEquipGrade.common) Gem(c, -11, 0, 3.2f, _g);
        c.Restore();
    }

    static void Axe(SKCanvas c, eEquipGrade _g)
    {
        var m = Metal(_g);
        c.Save();
        c.Translate(48, 48);
        c.RotateDegrees(-30);
        using (var haft = ArtDraw.RoundRect(new SKRect(-3.5f, -38, 3.5f, 40), 3))
        {
            ArtDraw.Shadow(c, haft, 3, 3);
            ArtDraw.Raised(c, haft, new Palette.Tri(new SKColor(0x9a, 0x5a, 0x30), new SKColor(0x5a, 0x2e, 0x16), Palette.Outline), 1.6f, 0, 0.25f);
        }
        using var head = new SKPath();
        // The edge of the axe head reaches 28 units out for poor and 36 for legend; all three
        // outer curve points move with it.
        float reach = 26 + (int)_g * 2;
        head.MoveTo(2, -30); head.QuadTo(reach + 6, -34, reach, -6); head.QuadTo(reach - 6, 6, reach + 2, 12);
        head.QuadTo(14, 4, 2, -6); head.Close();
        ArtDraw.Raised(c, head, m, 2.2f, 2, 0.45f);
        if (_g >= eEquipGrade.rare)
        {
            using var back = new SKPath();
            back.MoveTo(-2, -28); back.LineTo(-16, -22); back.LineTo(-2, -12); back.Close();
            ArtDraw.Raised(c, back, m, 1.8f, 0, 0.4f);
        }
        // Drawn after the head and the back spike, so that the band lies over the place where both
        // meet the haft.
        using (var band = ArtDraw.RoundRect(new SKRect(-5, -16, 5, -10), 2)) ArtDraw.Raised(c, band, Trim(_g), 1.4f, 0, 0.4f);
        Gem(c, 0, 42, 4.5f, _g);
        c.Restore();
    }

    static void Armor(SKCanvas c, eEquipGrade _g, int _look)
    {
        // Look 0 is plate in the grade's metal, look 1 mail in the grade's cloth colour. Both
        // share one outline, collar and belt.
        var m = _look == 0 ? Metal(_g) : Cloth(_g);
        using var body = new SKPath();
        body.MoveTo(30, 16); body.LineTo(40, 22); body.QuadTo(48, 28, 56, 22); body.LineTo(66, 16);
        body.LineTo(84, 28); body.LineTo(76, 46); body.LineTo(70, 42); body.LineTo(70, 80);
        body.QuadTo(48, 88, 26, 80); body.LineTo(26, 42); body.LineTo(20, 46); body.LineTo(12, 28); body.Close();
        ArtDraw.Shadow(c, body, 3, 3);
        ArtDraw.Raised(c, body, m, 2.4f, 0, 0.4f);
        c.Save();
        // Seams and rings run past the outline, so they are clipped to the body. The Restore below
        // lifts the clip again before the collar and belt are drawn.
        c.ClipPath(body, SKClipOperation.Intersect, true);
        if (_look == 0)
        {
            // plate seams
            using var seam = ArtDraw.Stroke(Palette.Darker(m.bottom, 0.4f).WithAlpha(180), 2);
            c.DrawLine(48, 30, 48, 82, seam);
            c.DrawLine(28, 58, 68, 58, seam);
        }
        else
        {
            // mail rings
            using var ring = ArtDraw.Stroke(Palette.Darker(m.bottom, 0.35f).WithAlpha(150), 1.2f);
            // Rows start at 34 and step by 7, so y % 14 alternates between 6 and 13 and every
            // other row shifts by 3.5, half a ring's spacing. Another start or step breaks this
            // exact comparison.
            for (float y = 34; y < 84; y += 7)
                for (float x = 22 + (y % 14 == 6 ? 3.5f : 0); x < 76; x += 7)
                    c.DrawCircle(x, y, 3, ring);
        }
        c.Restore();
        using (var collar = new SKPath())
        {
            collar.MoveTo(38, 20); collar.QuadTo(48, 32, 58, 20); collar.LineTo(54, 18); collar.QuadTo(48, 25, 42, 18); collar.Close();
            ArtDraw.Raised(c, collar, Trim(_g), 1.4f, 0, 0.4f);
        }
        using (var belt = ArtDraw.RoundRect(new SKRect(26, 66, 70, 73), 2)) ArtDraw.Raised(c, belt, Trim(_g), 1.4f, 0, 0.3f);
        Gem(c, 48, 69.5f, 4.5f, _g);
        if (_g >= eEquipGrade.epic) { Gem(c, 36, 44, 3.5f, _g); Gem(c, 60, 44, 3.5f, _g); }
    }

    /// <summary>
    /// Poor takes a plain brown instead of its grade colour. The result serves the mail, the round
    /// shield from common up and the field of the kite shield.
    /// </summary>
    static Palette.Tri Cloth(eEquipGrade _g)
    {
        var col = _g == eEquipGrade.poor ? new SKColor(0x8a, 0x70, 0x52) : GradeColor(_g);
        return new(Palette.Lighter(col, 0.35f), Palette.Darker(col, 0.15f), Palette.Darker(col, 0.7f));
    }

    static void RoundShield(SKCanvas c, eEquipGrade _g)
    {
        using var disc = new SKPath();
        disc.AddCircle(48, 50, 36);
        ArtDraw.Shadow(c, disc, 3, 3);
        ArtDraw.Raised(c, disc, _g == eEquipGrade.poor ? new Palette.Tri(new SKColor(0xb0, 0x78, 0x44), new SKColor(0x70, 0x44, 0x22), Palette.Outline) : Cloth(_g), 3, 0, 0.35f);
        // The rim runs at radius 31 inside the disc of 36, and the eight rivets sit on the same
        // radius, 45 degrees apart: the first at (79, 50), the third at (48, 81).
        using (var rim = ArtDraw.Stroke(Metal(_g).bottom, 5)) c.DrawCircle(48, 50, 31, rim);
        using (var rivet = ArtDraw.Fill(Metal(_g).top))
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4;
                c.DrawCircle(48 + 31 * MathF.Cos(a), 50 + 31 * MathF.Sin(a), 2, rivet);
            }
        using var boss = new SKPath();
        boss.AddCircle(48, 50, 11);
        ArtDraw.Raised(c, boss, Metal(_g), 2, 0, 0.55f);
        if (_g >= eEquipGrade.rare) Gem(c, 48, 50, 5, _g);
    }

    static void KiteShield(SKCanvas c, eEquipGrade _g)
    {
        using var shape = new SKPath();
        shape.MoveTo(18, 16); shape.QuadTo(48, 8, 78, 16); shape.QuadTo(80, 58, 48, 88); shape.QuadTo(16, 58, 18, 16); shape.Close();
        ArtDraw.Shadow(c, shape, 3, 3);
        ArtDraw.Raised(c, shape, Metal(_g), 3, 0, 0.4f);
        // A smaller copy of the outline, about 8 units in at the sides, which leaves the metal
        // below visible as a border.
        using var field = new SKPath();
        field.MoveTo(26, 22); field.QuadTo(48, 16, 70, 22); field.QuadTo(70, 56, 48, 78); field.QuadTo(26, 56, 26, 22); field.Close();
        ArtDraw.Raised(c, field, Cloth(_g), 1.6f, 0, 0.25f);
        using (var cross = ArtDraw.Stroke(Trim(_g).top, 5))
        {
            c.DrawLine(48, 24, 48, 72, cross);
            c.DrawLine(32, 40, 64, 40, cross);
        }
        // Placed where the two bars of the cross meet.
        Gem(c, 48, 40, 4.5f, _g);
    }

    static void Ring(SKCanvas c, eEquipGrade _g)
    {
        // From epic upwards jewellery is gold, so an epic ring doesn't take the violet metal of
        // epic weapons.
        var m = _g >= eEquipGrade.epic ? Trim(_g) : Metal(_g);
        using var band = new SKPath();
        band.AddOval(new SKRect(22, 36, 74, 86));
        using var hole = new SKPath();
        hole.AddOval(new SKRect(31, 45, 65, 77));
        // The hole is cut out of the path instead of painted over, so the shadow follows the
        // ring's shape and the background shows through the middle.
        using var ring = band.Op(hole, SKPathOp.Difference);
        ArtDraw.Shadow(c, ring, 3, 3);
        ArtDraw.Raised(c, ring, m, 2, 0, 0.5f);
        using var setting = new SKPath();
        setting.MoveTo(36, 38); setting.LineTo(60, 38); setting.LineTo(54, 28); setting.LineTo(42, 28); setting.Close();
        ArtDraw.Raised(c, setting, m, 1.6f, 0, 0.4f);
        // The radius grows from 9.6 for poor to 12 for legend. The gem overlaps the top of the
        // setting and is therefore drawn last.
        Gem(c, 48, 24, 9 + (int)_g * 0.6f, _g);
    }

    static void Amulet(SKCanvas c, eEquipGrade _g)
    {
        var m = _g >= eEquipGrade.epic ? Trim(_g) : Metal(_g);
        using (var chain = ArtDraw.Stroke(m.bottom, 3))
        {
            using var p = new SKPath();
            // The curve's lowest point is at y 37, halfway between its ends at 12 and its control
            // point at 62, so the chain ends just above the pendant's tip at y 40.
            p.MoveTo(24, 12); p.QuadTo(48, 62, 72, 12);
            c.DrawPath(p, chain);
        }
        using var pendant = new SKPath();
        pendant.MoveTo(48, 40); pendant.LineTo(70, 62); pendant.LineTo(48, 88); pendant.LineTo(26, 62); pendant.Close();
        ArtDraw.Shadow(c, pendant, 3, 3);
        ArtDraw.Raised(c, pendant, m, 2.4f, 0, 0.45f);
        Gem(c, 48, 63, 9, _g);
        if (_g >= eEquipGrade.rare) { Gem(c, 36, 62, 3, _g); Gem(c, 60, 62, 3, _g); }
    }
}
