/*
 * Draws the spellbook pictures in code and serves them as sprites of one atlas. Atlas and Get
 * first call Register, which hands the sprite list from Family to Art; each entry there pairs a
 * name and size with a drawing callback. Family reads the Spellbook table and condenses each book
 * into a Look, from which DrawBook picks cover, emblem and trim. The name helpers turn ids and
 * grades counted from 1 into sprite names counted from 0, and Family uses the same helpers, so
 * names asked for and names registered agree.
 */
using Engine;
using SkiaSharp;

namespace SwordForge.Companions;

/// <summary>
/// The spellbook pictures of the atlas "Spellbook": "book00" (book 1) to "book39", each a bound
/// cover whose colour and emblem tell its first stat and whose clasps grow richer with its grade;
/// the grade frames "frame00" to "frame04", the page icons "book_page00" to "book_page04" and the
/// step markers "grade00" (done) and "grade02" (still to go).
/// </summary>
public static class SpellbookArt
{
    public const string ATLAS = "Spellbook";
    /// <summary>
    /// Side lengths of the square sprites in pixels. DrawPage uses fixed coordinates laid out for
    /// 48, so changing PAGE means redrawing its outline as well.
    /// </summary>
    public const int FRAME = 128, BOOK = 112, PAGE = 48, STEP = 28;
    // books drawn: the table's rows, read once when the atlas is registered
    static int sDrawn = 40;

    /// <summary>
    /// Family is an iterator: its body, which reads the table and sets sDrawn, runs when the
    /// sequence is enumerated and not when Family() is called here.
    /// </summary>
    static readonly ArtRegistration sRegistration = new(ATLAS, () => Art.RegisterFamily(ATLAS, Family()));

    public static void Register() => sRegistration.Ensure();
    public static SpriteAtlas Atlas { get { Register(); return Art.Atlas(ATLAS); } }
    public static Sprite Get(string _name) { Register(); return Art.Sprite(ATLAS, _name); }

    /// <summary>
    /// Ids outside the drawn range fall back to the nearest book: 1 gives "book00", 0 gives
    /// "book00" too, and with 40 books 45 gives "book39".
    /// </summary>
    public static string BookName(int _id) => string.Format("book{0:D2}", Math.Clamp(_id, 1, sDrawn) - 1);
    /// <summary>
    /// Grades are clamped to 1 to 5, so none (0) shares "frame00" with poor and max (6) shares
    /// "frame04" with legend.
    /// </summary>
    public static string FrameName(int _grade) => string.Format("frame{0:D2}", Math.Clamp(_grade, 1, 5) - 1);
    public static string PageName(int _grade) => string.Format("book_page{0:D2}", Math.Clamp(_grade, 1, 5) - 1);
    public const string STEP_DONE = "grade00", STEP_TODO = "grade02", RANK_BADGE = "rank_badge", GLOW = "glow";

    /// <summary>
    /// Lists the sprites of the atlas: one per book, a frame and a page for each of the five
    /// grades, then the markers, the badge and the glow.
    /// </summary>
    static IEnumerable<SpriteDef> Family()
    {
        var pivot = new Vector2(0.5f, 0.5f);
        // Has to be set before the loop, because BookName clamps to it: with 45 rows and a limit
        // of 40, books 41 to 45 would all be named "book39". The minimum of 1 keeps Math.Clamp
        // from throwing, as it does when its upper bound is below its lower one.
        sDrawn = Math.Max(1, Spellbook.Books.Count);
        for (int i = 0; i < sDrawn; i++)
        {
            // Declared inside the loop so that each drawing callback captures its own id and look.
            int id = i + 1;
            var b = Spellbook.Books.GetBook(id);
            // Worked out here, so painting a book needs no table access. A book without stats is
            // drawn as an attack book, and the clamped grade keeps the Palette.Grades[grade - 1]
            // lookup between 0 and 4.
            var look = new Look(b.opts.Count > 0 ? b.opts[0].type : eStatType.inc_atk, Math.Clamp(b.egrade, 1, 5), b.special_opt > 0);
            yield return new SpriteDef(BookName(id), BOOK, BOOK, c => DrawBook(c, id, look), default, pivot, 100f);
        }
        for (int g = 1; g <= 5; g++)
        {
            // A for variable is shared by all passes, so the callbacks need this copy; without it,
            // callbacks run after the loop would see 6.
            int grade = g;
            yield return new SpriteDef(FrameName(grade), FRAME, FRAME, c => DrawFrame(c, grade), default, pivot, 100f);
            yield return new SpriteDef(PageName(grade), PAGE, PAGE, c => DrawPage(c, grade), default, pivot, 100f);
        }
        yield return new SpriteDef(STEP_DONE, STEP, STEP, c => DrawStep(c, true), default, pivot, 100f);
        yield return new SpriteDef(STEP_TODO, STEP, STEP, c => DrawStep(c, false), default, pivot, 100f);
        // The 48 here and the 96 of the glow match the fixed centres, 24 and 48, in their drawing
        // methods.
        yield return new SpriteDef(RANK_BADGE, 48, 48, DrawRankBadge, default, pivot, 100f);
        yield return new SpriteDef(GLOW, 96, 96, DrawGlow, default, pivot, 100f);
    }

    // ---- what each book looks like: its first stat, its grade and its special option, from the table ----

    enum Emblem { Sword, Heart, Coin, Burst }

    /// <summary>
    /// Stats without an emblem of their own, inc_atk among them, get the sword; CoverOf likewise
    /// falls back to red.
    /// </summary>
    static Emblem EmblemOf(eStatType _t) => _t switch
    {
        eStatType.inc_hp => Emblem.Heart,
        eStatType.inc_gold => Emblem.Coin,
        eStatType.inc_critical_atk => Emblem.Burst,
        _ => Emblem.Sword,
    };

    static SKColor CoverOf(eStatType _t, int _id)
    {
        SKColor c = _t switch
        {
            eStatType.inc_hp => new SKColor(0x2e, 0x8a, 0x4a),
            eStatType.inc_gold => new SKColor(0xb0, 0x7a, 0x1c),
            eStatType.inc_critical_atk => new SKColor(0x6a, 0x36, 0xb0),
            _ => new SKColor(0xa8, 0x2c, 0x2c),
        };
        // neighbours of one stat differ a little in shade
        float t = ((_id * 37) % 5) / 10f;
        // Even ids get lighter and odd ids darker. Id 1: 37 % 5 = 2, t = 0.2, darker by 0.12. Id
        // 2: 74 % 5 = 4, t = 0.4, lighter by 0.2. Multiples of 5 give t = 0 and keep the base
        // colour.
        return _id % 2 == 0 ? Palette.Lighter(c, t * 0.5f) : Palette.Darker(c, t * 0.6f);
    }

    /// <summary>
    /// What DrawBook needs from the table; grade is already clamped to 1 to 5.
    /// </summary>
    readonly record struct Look(eStatType first, int grade, bool special);

    /// <summary>
    /// Paints from back to front: pages, cover, spine, trim, emblem plate, gem. Later parts cover
    /// earlier ones, so the order matters.
    /// </summary>
    static void DrawBook(SKCanvas c, int _id, Look _look)
    {
        var (first, grade, special) = _look;
        var cover = CoverOf(first, _id);
        var trim = Palette.Grades[grade - 1];

        // The cover spans x 22 to 96 and y 12 to 100 of the 112 pixels. The margin holds the spine
        // on the left, which reaches 8 further out, and the pages on the right and below, which
        // reach 102 and 104.
        const float L = 22, T = 12, R = BOOK - 16, B = BOOK - 12;
        // pages showing at the right and bottom edge
        using (var pages = ArtDraw.RoundRect(new SKRect(L + 6, T + 4, R + 6, B + 4), 6))
        {
            ArtDraw.Shadow(c, pages, 3, 3);
            using var pf = ArtDraw.Fill(Palette.Parchment);
            c.DrawPath(pages, pf);
            using var ps = ArtDraw.Stroke(Palette.Darker(Palette.Parchment, 0.4f), 1.5f);
            c.DrawPath(pages, ps);
            // Three thin lines at x 98.4, 99.8 and 101.2, in the strip of paper the cover leaves
            // free, suggest single sheets.
            for (int k = 1; k <= 3; k++)
                c.DrawLine(R + 1 + k * 1.4f, T + 8, R + 1 + k * 1.4f, B, ps);
        }
        // the cover
        using (var p = ArtDraw.RoundRect(new SKRect(L, T, R, B), 7))
            ArtDraw.Raised(c, p, new Palette.Tri(Palette.Lighter(cover, 0.25f), Palette.Darker(cover, 0.25f), Palette.Darker(cover, 0.7f)), 3f, 0, 0.3f);
        // the spine
        using (var spine = ArtDraw.RoundRect(new SKRect(L - 8, T, L + 8, B), 5))
            ArtDraw.Raised(c, spine, new Palette.Tri(Palette.Darker(cover, 0.2f), Palette.Darker(cover, 0.5f), Palette.Darker(cover, 0.8f)), 2.5f, 0, 0.2f);
        using (var band = ArtDraw.Stroke(trim, 3))
        {
            c.DrawLine(L - 6, T + 16, L + 6, T + 16, band);
            c.DrawLine(L - 6, B - 16, L + 6, B - 16, band);
        }
        // a frame line on the cover from common up, corner clasps from rare up
        if (grade >= 2)
            using (var s = ArtDraw.Stroke(Palette.Lighter(trim, 0.2f).WithAlpha(220), grade >= 4 ? 3f : 2f))
                c.DrawRoundRect(new SKRect(L + 8, T + 7, R - 6, B - 7), 4, 4, s);
        if (grade >= 3)
        {
            var tri = new Palette.Tri(Palette.Lighter(trim, 0.4f), trim, Palette.Darker(trim, 0.6f));
            // Only the two right-hand corners, as the spine takes the left edge. sx and sy point
            // inwards: from (96, 12) the triangle runs to (78, 12) and (96, 30).
            foreach (var (x, y, sx, sy) in new[] { (R, T, -1f, 1f), (R, B, -1f, -1f) })
                using (var cl = new SKPath())
                {
                    cl.MoveTo(x, y); cl.LineTo(x + sx * 18, y); cl.LineTo(x, y + sy * 18); cl.Close();
                    ArtDraw.Raised(c, cl, tri, 1.5f, 0, 0.3f);
                }
        }
        // the emblem in a round plate
        float cx = (L + R) / 2f + 2, cy = (T + B) / 2f;
        using (var plate = ArtDraw.Radial(new SKPoint(cx, cy - 6), 26, Palette.Lighter(cover, 0.15f), Palette.Darker(cover, 0.55f)))
            c.DrawCircle(cx, cy, 24, plate);
        using (var ring = ArtDraw.Stroke(trim, 2.5f)) c.DrawCircle(cx, cy, 24, ring);
        // DrawEmblem works around the origin, so the canvas is moved to the plate's centre and put
        // back for the drawing that follows in absolute coordinates.
        c.Save();
        c.Translate(cx, cy);
        DrawEmblem(c, EmblemOf(first));
        c.Restore();
        if (grade >= 5)
            using (var g = ArtDraw.Glow(Palette.GoldPale.WithAlpha(120), 5)) c.DrawCircle(cx, cy, 26, g);
        // a book with a special option wears a gem on its spine
        if (special)
        {
            using (var gem = ArtDraw.Star(L, (T + B) / 2f, 9, 0.5f, 4))
                ArtDraw.Raised(c, gem, new Palette.Tri(new SKColor(0xb8, 0xf4, 0xff), new SKColor(0x2a, 0x9a, 0xe0), Palette.Outline), 1.5f, 0, 0.4f);
            ArtDraw.Sparkle(c, R - 10, T + 22, 5, Palette.GoldPale);
        }
    }

    /// <summary>
    /// Expects the origin at the centre of the plate, whose radius is 24; the shapes are sized to
    /// stay inside it.
    /// </summary>
    static void DrawEmblem(SKCanvas c, Emblem _e)
    {
        switch (_e)
        {
            case Emblem.Sword:
                c.Save();
                c.RotateDegrees(-45);
                // Coming after the rotation, this shift runs along the turned axis; 20 is half the
                // 40 passed to Sword.
                c.Translate(-20, 0);
                ArtDraw.Sword(c, 40, 7, false);
                c.Restore();
                break;
            case Emblem.Heart:
                using (var p = new SKPath())
                {
                    // Two mirrored curves: from the tip at (0, 14) up the left side to the notch
                    // at (0, -8), then down the right side.
                    p.MoveTo(0, 14);
                    p.CubicTo(-24, -3, -12, -21, 0, -8);
                    p.CubicTo(12, -21, 24, -3, 0, 14);
                    p.Close();
                    ArtDraw.Raised(c, p, Palette.Red, 2f, 0, 0.35f);
                }
                break;
            case Emblem.Coin:
                using (var p = new SKPath())
                {
                    p.AddCircle(0, 0, 15);
                    ArtDraw.Raised(c, p, new Palette.Tri(Palette.GoldLight, Palette.Amber, Palette.GoldOutline), 2f, 0, 0.35f);
                }
                using (var s = ArtDraw.Stroke(Palette.GoldDark, 2.5f)) { c.DrawCircle(0, 0, 9, s); c.DrawLine(0, -6, 0, 6, s); }
                break;
            case Emblem.Burst:
                using (var p = ArtDraw.Star(0, 0, 18, 0.42f, 8))
                    ArtDraw.Raised(c, p, new Palette.Tri(Palette.GoldPale, Palette.Ember, Palette.GoldOutline), 2f, 0, 0.3f);
                break;
        }
    }

    /// <summary>The card frame of a grade: a raised rim in the grade colour around a dark well.</summary>
    static void DrawFrame(SKCanvas c, int _grade)
    {
        // The grade must be 1 to 5; Family passes no other.
        var col = Palette.Grades[_grade - 1];
        using (var p = ArtDraw.RoundRect(new SKRect(4, 4, FRAME - 4, FRAME - 4), 14))
            ArtDraw.Raised(c, p, new Palette.Tri(Palette.Lighter(col, 0.3f), col, Palette.Darker(col, 0.65f)), 4f, 0, 0.25f);
        // The well starts at 11 and the rim at 4, which leaves 7 pixels of rim visible on each
        // side. The gradient's centre lies 12 above the middle, so the light seems to come from
        // above.
        using (var inner = ArtDraw.RoundRect(new SKRect(11, 11, FRAME - 11, FRAME - 11), 9))
        using (var f = ArtDraw.Radial(new SKPoint(FRAME / 2f, FRAME / 2f - 12), FRAME * 0.62f, Palette.Mix(Palette.IndigoLight, col, 0.18f), Palette.Navy))
            c.DrawPath(inner, f);
        // Epic and legend frames get a sparkle in two opposite corners.
        if (_grade >= 4)
        {
            ArtDraw.Sparkle(c, 18, 18, 6, Palette.Lighter(col, 0.6f));
            ArtDraw.Sparkle(c, FRAME - 18, FRAME - 18, 6, Palette.Lighter(col, 0.6f));
        }
    }

    /// <summary>A loose page in the grade colour, the icon beside a piece count.</summary>
    static void DrawPage(SKCanvas c, int _grade)
    {
        var col = Palette.Grades[_grade - 1];
        c.Save();
        // Tilts everything up to Restore by 8 degrees about the sprite's centre.
        c.RotateDegrees(-8, PAGE / 2f, PAGE / 2f);
        using (var p = new SKPath())
        {
            // The upper right corner is cut from (32, 5) to (40, 13); the darker triangle drawn
            // last sits against that cut as the folded corner.
            p.MoveTo(10, 5); p.LineTo(32, 5); p.LineTo(40, 13); p.LineTo(40, 43); p.LineTo(10, 43); p.Close();
            ArtDraw.Raised(c, p, new Palette.Tri(Palette.Cream, Palette.Parchment, Palette.Darker(col, 0.5f)), 2f, 0, 0.2f);
        }
        // Four text lines at y 17, 23.5, 30 and 36.5; the last stops at x 27 instead of 35, like
        // the end of a paragraph.
        using (var s = ArtDraw.Stroke(col, 2.5f))
            for (int k = 0; k < 4; k++) c.DrawLine(15, 17 + k * 6.5f, 35 - (k == 3 ? 8 : 0), 17 + k * 6.5f, s);
        using (var corner = ArtDraw.Fill(Palette.Darker(Palette.Parchment, 0.2f)))
        using (var cp = new SKPath()) { cp.MoveTo(32, 5); cp.LineTo(32, 13); cp.LineTo(40, 13); cp.Close(); c.DrawPath(cp, corner); }
        c.Restore();
    }

    /// <summary>A step marker: a lit gold diamond once the step is done, a dark one until then.</summary>
    static void DrawStep(SKCanvas c, bool _done)
    {
        using var p = new SKPath();
        // With STEP at 28 the corners are (14, 2), (26, 14), (14, 26) and (2, 14), which keeps 2
        // pixels free at each edge.
        p.MoveTo(STEP / 2f, 2); p.LineTo(STEP - 2, STEP / 2f); p.LineTo(STEP / 2f, STEP - 2); p.LineTo(2, STEP / 2f); p.Close();
        var tri = _done
            ? new Palette.Tri(Palette.GoldPale, Palette.Gold, Palette.GoldOutline)
            : new Palette.Tri(Palette.Slate, Palette.Indigo, Palette.Outline);
        ArtDraw.Raised(c, p, tri, 2f, 0, 0.3f);
    }

    /// <summary>The rank's disc at the card's corner: a gold rim around a dark face.</summary>
    static void DrawRankBadge(SKCanvas c)
    {
        using (var p = new SKPath())
        {
            p.AddCircle(24, 24, 21);
            ArtDraw.Raised(c, p, new Palette.Tri(Palette.GoldLight, Palette.Amber, Palette.GoldOutline), 2.5f, 0, 0.3f);
        }
        // The face's radius of 16 inside the disc's 21 leaves a gold rim 5 wide.
        using var face = ArtDraw.Radial(new SKPoint(24, 20), 18, Palette.IndigoLight, Palette.Night);
        c.DrawCircle(24, 24, 16, face);
    }

    /// <summary>A soft white glow, tinted where it is used.</summary>
    static void DrawGlow(SKCanvas c)
    {
        // Alpha falls from full at the centre to 150 at 45 % of the radius, about 21 pixels out,
        // and to 0 at 47. The circle drawn below is one pixel larger, so its edge is already
        // transparent and leaves no visible rim.
        using var g = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(48, 48), 47, new[] { SKColors.White, SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(0) }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp),
        };
        c.DrawCircle(48, 48, 48, g);
    }
}
