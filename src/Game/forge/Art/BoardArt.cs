/*
 * Paints the board's sprites in code with SkiaSharp and serves them by name from one atlas. Get
 * has the registration ensured, which hands the definitions from Family to Art, and then asks Art
 * for the named sprite, so a caller needs no set-up call. A definition gives a name, a size in
 * pixels, a painter that draws in those pixel coordinates with y downwards and, for pictures that
 * get stretched, nine-slice borders. Most button glyphs share one path, where Icon runs the
 * glyph's painter twice with different paints. The painters keep no state of their own.
 */
using Engine;
using SkiaSharp;

namespace SwordForge.Forge;

/// <summary>The forge board's own pictures: the frame and tray, the merge marker, burst pieces and button icons.</summary>
public static class BoardArt
{
    public const string ATLAS = "Forge";
    public const string FRAME = "board_frame", TRAY = "board_tray", MAGNET = "magnet", FLASH = "flash", RING = "ring";
    public const string SPARK = "spark", WHITE = "white", MAKE_CIRCLE = "make_circle", SHADOW = "icon_shadow";
    public const string ICON_SORT = "icon_sort", ICON_MERGE = "icon_merge", ICON_OUTPUT = "icon_output";
    public const string ICON_INFINITE = "icon_infinite", ICON_ADS = "icon_ads", ICON_HOLD = "icon_hold";

    /// <summary>
    /// Family is not run here: the lambda is kept and its definitions are handed over when the
    /// registration calls it.
    /// </summary>
    static readonly ArtRegistration sRegistration = new(ATLAS, () => Art.RegisterFamily(ATLAS, Family()));

    public static void Register() => sRegistration.Ensure();

    public static Sprite Get(string _name) { Register(); return Art.Sprite(ATLAS, _name); }

    static IEnumerable<SpriteDef> Family()
    {
        // The 28 px borders keep the corners unstretched and leave a 40 px middle. The corner
        // rivets reach from 12.5 to 19.5 and the trim's curve ends at 23, so both stay inside the
        // border; anything moved past 28 would smear on a large frame.
        yield return new SpriteDef(FRAME, 96, 96, DrawFrame, new Vector4(28, 28, 28, 28));
        yield return new SpriteDef(TRAY, 64, 64, DrawTray, new Vector4(22, 22, 22, 22));
        yield return new SpriteDef(MAGNET, 112, 112, DrawMagnet);
        // The fade reaches zero alpha at radius 46, 2 px inside the tile, so no hard edge shows.
        // The flash is plain white because its users tint it through the image colour.
        yield return new SpriteDef(FLASH, 96, 96, c =>
        {
            using var p = ArtDraw.Radial(new SKPoint(48, 48), 46, SKColors.White, SKColors.White.WithAlpha(0));
            c.DrawCircle(48, 48, 46, p);
        });
        // The wide soft stroke reaches radius 46 + 5 = 51 and stays within the tile's half size of
        // 56.
        yield return new SpriteDef(RING, 112, 112, c =>
        {
            using var soft = ArtDraw.Stroke(SKColors.White.WithAlpha(120), 10);
            using var s = ArtDraw.Stroke(SKColors.White, 5);
            c.DrawCircle(56, 56, 46, soft);
            c.DrawCircle(56, 56, 46, s);
        });
        yield return new SpriteDef(SPARK, 24, 24, c => ArtDraw.Sparkle(c, 12, 12, 11, SKColors.White));
        // Borders of 3 leave a 2 px middle. Being non-zero, they also make BoardBuilder.Img choose
        // the sliced type for this picture.
        yield return new SpriteDef(WHITE, 8, 8, c => c.Clear(SKColors.White), new Vector4(3, 3, 3, 3));
        yield return new SpriteDef(MAKE_CIRCLE, 128, 128, DrawMakeCircle);
        // The oval stays 8 px from the sides and 5 px from the top and bottom, which leaves the
        // glow room to spread before the tile cuts it off.
        yield return new SpriteDef(SHADOW, 64, 24, c =>
        {
            using var p = ArtDraw.Glow(new SKColor(0, 0, 0, 120), 5);
            c.DrawOval(new SKRect(8, 5, 56, 19), p);
        });
        yield return new SpriteDef(ICON_SORT, 48, 48, c => Icon(c, DrawSortIcon));
        yield return new SpriteDef(ICON_MERGE, 48, 48, c => Icon(c, DrawMergeIcon));
        yield return new SpriteDef(ICON_OUTPUT, 48, 48, c => Icon(c, DrawOutputIcon));
        yield return new SpriteDef(ICON_INFINITE, 48, 48, c => Icon(c, DrawInfiniteIcon));
        yield return new SpriteDef(ICON_ADS, 48, 48, c => Icon(c, DrawAdsIcon));
        yield return new SpriteDef(ICON_HOLD, 40, 40, c =>
        {
            // Canvas transforms apply to the drawing in reverse order: the 38 long sword is first
            // shifted back by half its length, then turned 45 degrees so it points up-right, then
            // moved to the tile's centre. Swapping the steps would turn it about its end instead.
            c.Save(); c.Translate(20, 20); c.RotateDegrees(-45); c.Translate(-19, 0);
            ArtDraw.Sword(c, 38, 6, false);
            c.Restore();
        });
    }

    static void DrawFrame(SKCanvas c)
    {
        var r = new SKRect(2, 2, 94, 94);
        using var outer = ArtDraw.RoundRect(r, 20);
        ArtDraw.Raised(c, outer, new Palette.Tri(new SKColor(0x5a, 0x44, 0x30), new SKColor(0x3a, 0x2a, 0x1e), new SKColor(0x16, 0x0e, 0x08)), 3, 0, 0.18f);
        using var trim = ArtDraw.Stroke(Palette.Gold.WithAlpha(200), 2.5f);
        c.DrawRoundRect(new SKRect(9, 9, 87, 87), 14, 14, trim);
        // rivets in the corners
        foreach (var (x, y) in new[] { (16f, 16f), (80f, 16f), (16f, 80f), (80f, 80f) })
        {
            using var rp = new SKPath();
            rp.AddCircle(x, y, 3.5f);
            ArtDraw.Raised(c, rp, new Palette.Tri(Palette.GoldLight, Palette.Amber, Palette.GoldOutline), 1, 0, 0.5f);
        }
    }

    static void DrawTray(SKCanvas c)
    {
        var r = new SKRect(1, 1, 63, 63);
        using var fill = ArtDraw.Vertical(r, new SKColor(0x12, 0x16, 0x2a), new SKColor(0x1c, 0x22, 0x3e));
        c.DrawRoundRect(r, 14, 14, fill);
        using var rim = ArtDraw.Stroke(new SKColor(0x05, 0x06, 0x10, 220), 3);
        c.DrawRoundRect(new SKRect(2, 2, 62, 62), 13, 13, rim);
        using var light = ArtDraw.Stroke(new SKColor(0x6a, 0x78, 0xb0, 90), 1.5f);
        // Runs along the bottom edge between the rounded corners. Of its span from 14 to 50, the
        // part from 22 to 42 lies between the slice borders and stretches with the tray.
        c.DrawLine(14, 61, 50, 61, light);
    }

    static void DrawMagnet(SKCanvas c)
    {
        using var glow = ArtDraw.Radial(new SKPoint(56, 56), 54, Palette.GoldLight.WithAlpha(150), Palette.Amber.WithAlpha(0));
        c.DrawCircle(56, 56, 54, glow);
        using var ring = ArtDraw.Stroke(Palette.GoldPale, 3.5f);
        c.DrawCircle(56, 56, 36, ring);
        // Four small triangles point inwards, tips at radius 46. The extra 45 degrees puts them on
        // the diagonals, where their outer corners lie about 44.5 px from the centre along either
        // axis; on the axes their bases would touch the tile's edge at 56.
        for (int i = 0; i < 4; i++)
        {
            c.Save(); c.Translate(56, 56); c.RotateDegrees(i * 90 + 45);
            using var tri = new SKPath();
            tri.MoveTo(0, -46); tri.LineTo(-7, -56); tri.LineTo(7, -56); tri.Close();
            using var f = ArtDraw.Fill(Palette.GoldPale);
            c.DrawPath(tri, f);
            c.Restore();
        }
    }

    static void DrawMakeCircle(SKCanvas c)
    {
        // A dash and its gap take 26 px and the circle is about 339 px round, so 13 repeats nearly
        // close it without a visible seam. Round caps add 2.5 px to both ends of a dash, so it
        // looks 21 long with a gap of 5. A new radius needs a new dash length.
        using var dash = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = Palette.Fire.WithAlpha(220),
            PathEffect = SKPathEffect.CreateDash(new[] { 16f, 10f }, 0), StrokeCap = SKStrokeCap.Round };
        using var soft = ArtDraw.Stroke(Palette.Ember.WithAlpha(90), 12);
        c.DrawCircle(64, 64, 54, soft);
        c.DrawCircle(64, 64, 54, dash);
        for (int i = 0; i < 6; i++)
        {
            // Steps of 60 degrees, starting at the right: i = 1 lands near (91, 110.8). Radius 54
            // plus a sparkle of 6 gives 60, inside the half size of 64.
            float a = MathF.PI * 2 * i / 6;
            ArtDraw.Sparkle(c, 64 + MathF.Cos(a) * 54, 64 + MathF.Sin(a) * 54, 6, Palette.GoldLight);
        }
    }

    // white glyph with a dark outline so it reads on every button colour
    static void Icon(SKCanvas c, Action<SKCanvas, SKPaint> _draw)
    {
        // The shade has to go first, as the white pass covers its middle and leaves (8 - 4.5) / 2
        // = 1.75 px of dark on both sides. Glyph painters must draw with the paint they are given,
        // and keep their points 4 px from the tile's edge or the shade is cut.
        using var shade = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, Color = new SKColor(0, 0, 0, 120), StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        using var main = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4.5f, Color = SKColors.White, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        _draw(c, shade);
        _draw(c, main);
    }

    static void DrawSortIcon(SKCanvas c, SKPaint p)
    {
        // Cells start at 8, 20 and 32 and are 7 wide. The 5 px between them shrinks to 0.5 once
        // the white stroke takes 2.25 from both sides, so a larger cell or a thicker stroke would
        // run them together.
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
                c.DrawRect(new SKRect(8 + x * 12, 8 + y * 12, 8 + x * 12 + 7, 8 + y * 12 + 7), p);
    }

    static void DrawMergeIcon(SKCanvas c, SKPaint p)
    {
        c.DrawLine(8, 10, 22, 24, p);
        c.DrawLine(8, 38, 22, 24, p);
        c.DrawLine(22, 24, 40, 24, p);
        c.DrawLine(33, 17, 40, 24, p);
        c.DrawLine(33, 31, 40, 24, p);
    }

    static void DrawOutputIcon(SKCanvas c, SKPaint p)
    {
        // an anvil with a rising spark
        using var a = new SKPath();
        a.MoveTo(8, 30); a.LineTo(40, 30); a.LineTo(34, 36); a.LineTo(30, 36); a.LineTo(30, 42); a.LineTo(18, 42); a.LineTo(18, 36); a.LineTo(14, 36); a.Close();
        c.DrawPath(a, p);
        c.DrawLine(24, 22, 24, 8, p);
        c.DrawLine(17, 15, 24, 8, p);
        c.DrawLine(31, 15, 24, 8, p);
    }

    static void DrawInfiniteIcon(SKCanvas c, SKPaint p)
    {
        using var path = new SKPath();
        // A figure eight from four curves, right lobe first. The control points on either side of
        // the centre, such as (30, 36) and (18, 12), lie on one line through it, so the strokes
        // cross without a kink; move them in pairs. The lobes end at x = 4 and 44, the limit for
        // the 8 px shade.
        path.MoveTo(24, 24);
        path.CubicTo(30, 12, 44, 12, 44, 24);
        path.CubicTo(44, 36, 30, 36, 24, 24);
        path.CubicTo(18, 12, 4, 12, 4, 24);
        path.CubicTo(4, 36, 18, 36, 24, 24);
        c.DrawPath(path, p);
    }

    static void DrawAdsIcon(SKCanvas c, SKPaint p)
    {
        c.DrawRoundRect(new SKRect(6, 10, 42, 38), 6, 6, p);
        // The paint passed in strokes, so this play triangle appears as an outline.
        using var tri = new SKPath();
        tri.MoveTo(20, 17); tri.LineTo(31, 24); tri.LineTo(20, 31); tri.Close();
        c.DrawPath(tri, p);
    }
}
