/*
 * Paints the title lettering, the title backdrop and the studio mark as vector art on a Skia
 * canvas. Family and LogoFamily yield definitions that pair a sprite name and size with a painter
 * delegate. The painters work from back to front, and several shapes rely on later ones to hide
 * their edges. Text is turned into paths first, so it can be measured, centred, stroked and
 * clipped like other shapes. Scattered details come from generators with fixed seeds, so a repaint
 * repeats the same picture.
 */
using SkiaSharp;

namespace SwordForge.Shell;

/// <summary>
/// The title images: atlas "Title" with the game's name per language ("logo_" + language code),
/// the night-forge backdrop "title_bg"; atlas "Logo" with the studio mark "studio_logo".
/// </summary>
public static class TitleArt
{
    public const string ATLAS = "Title";
    public const string LOGO_ATLAS = "Logo";
    public const string LOGO_PREFIX = "logo_";
    public const string TITLE_BG = "title_bg";
    public const string STUDIO_LOGO = "studio_logo";
    /// <summary>
    /// The painters mix these sizes with fixed coordinates, such as the emblem ring centred at y =
    /// 112, so a changed size needs the layout checked as well.
    /// </summary>
    public const int LOGO_W = 640, LOGO_H = 340;
    public const int BG_W = 720, BG_H = 1280;

    /// <summary>The game's name in each game language, by language code.</summary>
    public static readonly IReadOnlyDictionary<string, string> Names = new Dictionary<string, string>
    {
        ["ko"] = "소드 포지",
        ["en"] = "SWORD FORGE",
        ["zh_CN"] = "剑之熔炉",
        ["zh_TW"] = "劍之熔爐",
        ["ja"] = "ソードフォージ",
        ["th"] = "ซอร์ด ฟอร์จ",
        ["vi"] = "Lò Rèn Kiếm",
    };

    public static IEnumerable<SpriteDef> Family()
    {
        foreach (var code in Localize.ARR_LANGUAGE_CODE)
        {
            // The painter needs the bare code as well as the sprite name, so the lambda captures
            // it for this iteration.
            var c0 = code;
            yield return new(LOGO_PREFIX + c0, LOGO_W, LOGO_H, c => Logo(c, c0));
        }
        yield return new(TITLE_BG, BG_W, BG_H, TitleBackground);
    }

    public static IEnumerable<SpriteDef> LogoFamily()
    {
        // StudioLogo repeats the width 440 as its own constant and centres on it, so the two must
        // change together.
        yield return new(STUDIO_LOGO, 440, 400, StudioLogo);
    }

    // ---- the game's name ----

    static void Logo(SKCanvas c, string code)
    {
        // A language code without an entry in Names still gets its own sprite, lettered with the
        // English name.
        var name = Names.TryGetValue(code, out var n) ? n : Names["en"];
        // The typeface opened here belongs to this method and is disposed at its end; a null is
        // allowed in a using. The default typeface is shared by the process, so it stays outside
        // the using.
        using var own = ArtFonts.OpenBold(code);
        var face = own ?? SKTypeface.Default;
        float cx = LOGO_W / 2f;

        // emblem: a sword standing point down behind the name, in a ring of light
        using (var halo = ArtDraw.Radial(new SKPoint(cx, 150), 150, Palette.Fire.WithAlpha(130), Palette.Ember.WithAlpha(0)))
            c.DrawCircle(cx, 150, 150, halo);
        // Three strokes build one ring: the 11 wide dark one shows as a 2.5 rim on both sides of
        // the 6 wide gold one, and the thin pale one sits 2 higher as a highlight.
        using (var ring = ArtDraw.Stroke(Palette.GoldOutline, 11)) c.DrawCircle(cx, 112, 86, ring);
        using (var ring = ArtDraw.Stroke(Palette.Gold, 6)) c.DrawCircle(cx, 112, 86, ring);
        using (var ring = ArtDraw.Stroke(Palette.GoldPale.WithAlpha(160), 2)) c.DrawCircle(cx, 110, 86, ring);
        // Sparkles sit on the ring at steps of 30 degrees, leaving out 90 and 270, the bottom and
        // top, where the upright sword crosses it. The two at the sides, 0 and 180, are larger.
        foreach (var a in new[] { -60f, -30f, 0f, 30f, 60f, 120f, 150f, 180f, 210f, 240f })
        {
            float r = a == 0 || a == 180 ? 10 : 6;
            float x = cx + 86 * MathF.Cos(a * MathF.PI / 180), y = 112 + 86 * MathF.Sin(a * MathF.PI / 180);
            ArtDraw.Sparkle(c, x, y, r, Palette.GoldLight);
        }
        c.Save();
        c.Translate(cx, 8);
        // After the quarter turn the local x axis points down the canvas, so a sword laid out
        // along x hangs down from y = 8.
        c.RotateDegrees(90);
        ArtDraw.Sword(c, 320, 34);
        c.Restore();

        // the name: sized to the width, dark rim, gold bevelled face
        float size = 150;
        SKPath text;
        float width;
        // Tries sizes from 150 down in steps of 6 until the path is at most 580 wide and 150 high.
        // The size test ends the search: 30 can still be rejected, but 24 is taken whether it fits
        // or not. A rejected path is disposed at once, while the accepted one passes to the using
        // below.
        while (true)
        {
            text = ArtFonts.TextPath(name, face, size, out width);
            var tb = text.Bounds;
            if ((tb.Width <= LOGO_W - 60 && tb.Height <= 150) || size < 30) break;
            text.Dispose();
            size -= 6;
        }
        using (text)
        {
            var tb = text.Bounds;
            // Centres the real outline, not the advance width, on (320, 250). Bounds is a copied
            // value, so it is read again after the move; the gradient, gloss and sparkles below
            // depend on the new position.
            text.Offset(cx - tb.MidX, 250 - tb.MidY);
            tb = text.Bounds;

            ArtDraw.Shadow(c, text, 9, 7, 200);
            // Strokes are centred on the outline, so half of each shows outside the letters: 9,
            // then 5.5, then 2.5. They must go from wide to narrow, with the fill last to cover
            // the inner halves. The narrowest is moved down 3, which thickens the lower edge.
            using (var rim = ArtDraw.Stroke(Palette.Outline, 18)) c.DrawPath(text, rim);
            using (var rim = ArtDraw.Stroke(Palette.GoldOutline, 11)) c.DrawPath(text, rim);
            using (var rim = ArtDraw.Stroke(Palette.GoldDark, 5)) { c.Save(); c.Translate(0, 3); c.DrawPath(text, rim); c.Restore(); }
            using (var fill = ArtDraw.Vertical(tb, new[] { Palette.GoldPale, Palette.GoldLight, Palette.Gold, Palette.Amber, Palette.GoldDark },
                       new[] { 0f, 0.3f, 0.52f, 0.8f, 1f }))
                c.DrawPath(text, fill);

            // bevel: lit edges along the tops of the strokes, shaded ones along their bottoms
            c.Save();
            // Holds the bevel and the gloss, which is a plain rectangle, inside the letters. The
            // sparkles come after the Restore because they may reach past the edges.
            c.ClipPath(text, SKClipOperation.Intersect, true);
            // Shifting by +5 leaves a band along the upper edges for the light, and by -5 one
            // along the lower edges for the shade.
            Crescent(c, text, 0, 5, SKColors.White.WithAlpha(170), 1.2f);
            Crescent(c, text, 0, -5, Palette.GoldOutline.WithAlpha(150), 1.5f);
            // a glossy band across the upper half
            using (var gl = ArtDraw.Vertical(new SKRect(tb.Left, tb.Top, tb.Right, tb.MidY), SKColors.White.WithAlpha(110), SKColors.White.WithAlpha(0)))
                c.DrawRect(tb.Left, tb.Top, tb.Width, tb.Height * 0.45f, gl);
            c.Restore();

            ArtDraw.Sparkle(c, tb.Left + 10, tb.Top + 12, 14, Palette.GoldPale);
            ArtDraw.Sparkle(c, tb.Right - 14, tb.Bottom - 16, 11, Palette.GoldPale);
        }
    }

    /// <summary>Fills the inner edge band of a shape that faces away from (dx, dy).</summary>
    static void Crescent(SKCanvas c, SKPath shape, float dx, float dy, SKColor col, float blur)
    {
        // Offset changes a path in place, so the shift is done on a copy and the caller's shape
        // stays where it is.
        using var moved = new SKPath(shape);
        moved.Offset(dx, dy);
        // Subtracting the shifted copy leaves the part it no longer covers. Op returns null when
        // the operation fails, and the bevel is then simply left out.
        using var band = shape.Op(moved, SKPathOp.Difference);
        if (band == null) return;
        using var p = ArtDraw.Glow(col, blur);
        c.DrawPath(band, p);
    }

    // ---- title backdrop: a forge at night, a sword in an anvil, embers rising ----

    static void TitleBackground(SKCanvas c)
    {
        int w = BG_W, h = BG_H;
        // Stars, sparkles and embers take their numbers from this one sequence in drawing order.
        // One more or one fewer call in an early loop changes the look of what follows it.
        var rnd = new Random(1234);
        using (var sky = ArtDraw.Vertical(new SKRect(0, 0, w, h),
                   new[] { new SKColor(0x06, 0x08, 0x1a), Palette.Navy, Palette.Indigo, new SKColor(0x4a, 0x2c, 0x4a), new SKColor(0x20, 0x14, 0x22) },
                   new[] { 0f, 0.35f, 0.58f, 0.72f, 1f }))
            c.DrawRect(0, 0, w, h, sky);

        // stars and the moon
        for (int i = 0; i < 140; i++)
        {
            // The power of 1.6 crowds the stars towards the top: a random 0.5 becomes about 0.33,
            // which puts the star near y = 253. The lowest possible position is 60 percent of the
            // height, 768.
            float x = (float)rnd.NextDouble() * w, y = (float)Math.Pow(rnd.NextDouble(), 1.6) * h * 0.6f;
            float r = 0.6f + (float)rnd.NextDouble() * 1.6f;
            using var p = ArtDraw.Fill(new SKColor(0xff, 0xf4, 0xdc, (byte)rnd.Next(90, 230)));
            c.DrawCircle(x, y, r, p);
        }
        for (int i = 0; i < 8; i++)
            ArtDraw.Sparkle(c, (float)rnd.NextDouble() * w, (float)rnd.NextDouble() * h * 0.45f, 5 + (float)rnd.NextDouble() * 5, Palette.GoldPale);
        using (var mg = ArtDraw.Radial(new SKPoint(560, 190), 150, new SKColor(0xff, 0xf0, 0xc8, 90), new SKColor(0xff, 0xf0, 0xc8, 0)))
            c.DrawCircle(560, 190, 150, mg);
        using (var disc = new SKPath())
        using (var bite = new SKPath())
        {
            disc.AddCircle(560, 190, 46);
            bite.AddCircle(582, 174, 40);
            // The bite is centred 22 right of and 16 above the disc and is slightly smaller, so a
            // crescent remains at the lower left. The gradient still spans the full disc.
            using var crescent = disc.Op(bite, SKPathOp.Difference);
            using var moon = ArtDraw.Vertical(disc.Bounds, new SKColor(0xff, 0xf8, 0xe0), new SKColor(0xf0, 0xd8, 0xa0));
            c.DrawPath(crescent, moon);
        }

        // mountains, two ranges
        Ridge(c, w, h, 700, 90, 5, new SKColor(0x2a, 0x26, 0x50), rnd, 1);
        Ridge(c, w, h, 790, 60, 7, new SKColor(0x1c, 0x18, 0x36), rnd, 2);

        // the forge's glow behind the anvil
        using (var glow = ArtDraw.Radial(new SKPoint(w / 2f, 1010), 420, new SKColor(0xff, 0x8a, 0x2a, 170), new SKColor(0xff, 0x5a, 0x10, 0)))
            c.DrawCircle(w / 2f, 1010, 420, glow);

        // forge hearth: a stone arch to the left with fire in it
        using (var arch = new SKPath())
        {
            // The arch stands on y = 1060, 20 below the floor line, so the floor painted later
            // covers its lower edge. The mouth inside it leaves stone pillars 40 wide.
            arch.MoveTo(30, 1060); arch.LineTo(30, 860); arch.QuadTo(30, 780, 130, 780); arch.QuadTo(230, 780, 230, 860); arch.LineTo(230, 1060); arch.Close();
            ArtDraw.Raised(c, arch, new Palette.Tri(new SKColor(0x5a, 0x50, 0x6a), new SKColor(0x2e, 0x28, 0x3c), Palette.Outline), 4, 8, 0.12f);
            using var mouth = new SKPath();
            mouth.MoveTo(70, 1060); mouth.LineTo(70, 900); mouth.QuadTo(70, 840, 130, 840); mouth.QuadTo(190, 840, 190, 900); mouth.LineTo(190, 1060); mouth.Close();
            using (var inner = ArtDraw.Vertical(mouth.Bounds, new SKColor(0x3a, 0x10, 0x08), new SKColor(0xff, 0x9a, 0x30))) c.DrawPath(mouth, inner);
            // The outer flames span 64 to 196 while the mouth runs from 70 to 190, so they have to
            // be clipped.
            c.Save(); c.ClipPath(mouth, SKClipOperation.Intersect, true);
            for (int i = 0; i < 6; i++)
            {
                // The remainder makes the heights repeat as 60, 95, 130 across the six flames.
                float fx = 80 + i * 20, fh = 60 + (i % 3) * 35;
                using var flame = new SKPath();
                flame.MoveTo(fx - 16, 1060); flame.QuadTo(fx - 10, 1060 - fh * 0.6f, fx, 1060 - fh); flame.QuadTo(fx + 10, 1060 - fh * 0.6f, fx + 16, 1060); flame.Close();
                using var fp = ArtDraw.Vertical(flame.Bounds, Palette.GoldPale, Palette.Ember);
                c.DrawPath(flame, fp);
            }
            c.Restore();
            // stones on the arch
            using var seam = ArtDraw.Stroke(new SKColor(0x18, 0x14, 0x22, 180), 2.5f);
            // Gives five joints per pillar, at 880, 916, 952, 988 and 1024, each kept 4 away from
            // the pillar's sides.
            for (float y = 880; y < 1060; y += 36) { c.DrawLine(34, y, 66, y, seam); c.DrawLine(194, y, 226, y, seam); }
        }

        // a rack of tools to the right
        using (var post = ArtDraw.RoundRect(new SKRect(560, 850, 690, 866), 6))
            ArtDraw.Raised(c, post, new Palette.Tri(new SKColor(0x7a, 0x4a, 0x2a), new SKColor(0x44, 0x24, 0x12), Palette.Outline), 3, 4, 0.2f);
        for (int i = 0; i < 3; i++)
        {
            c.Save();
            // Each tool hangs from the post's lower edge at y = 866, with its length along the
            // turned x axis. Heads start at 112 on a handle 120 long, so they overlap it by 8 and
            // no gap shows.
            c.Translate(590 + i * 40, 866);
            c.RotateDegrees(90);
            using (var handle = ArtDraw.RoundRect(new SKRect(0, -5, 120, 5), 4))
                ArtDraw.Raised(c, handle, new Palette.Tri(new SKColor(0x8a, 0x5a, 0x32), new SKColor(0x4e, 0x2c, 0x16), Palette.Outline), 2, 0, 0.2f);
            using (var head = ArtDraw.RoundRect(i == 1 ? new SKRect(112, -18, 140, 18) : new SKRect(112, -10, 150, 10), 5))
                ArtDraw.Raised(c, head, new Palette.Tri(Palette.Steel, Palette.SteelDark, Palette.Outline), 2.5f, 0, 0.35f);
            c.Restore();
        }

        // the floor: stone slabs
        using (var floor = ArtDraw.Vertical(new SKRect(0, 1040, w, h), new SKColor(0x3a, 0x2c, 0x3a), new SKColor(0x12, 0x0c, 0x16)))
            c.DrawRect(0, 1040, w, h - 1040, floor);
        using (var edge = ArtDraw.Fill(new SKColor(0xff, 0xa0, 0x50, 60))) c.DrawRect(0, 1040, w, 4, edge);
        using (var seam = ArtDraw.Stroke(new SKColor(0x0a, 0x06, 0x0e, 160), 2))
        {
            // The step uses k before it is raised, so the gaps grow from 60 to 74 and lines fall
            // at 1090, 1150 and 1224. The widening rows make the floor seem to come closer.
            for (float y = 1090, k = 0; y < h; y += 60 + k * 14, k++) c.DrawLine(0, y, w, y, seam);
            for (int i = 0; i < 14; i++) { float x = (i * 97) % w, y = 1040 + (i % 4) * 60; c.DrawLine(x, y, x - 8, y + 50, seam); }
        }

        // anvil
        float ax = w / 2f, ay = 1000;
        using (var anvilShadow = ArtDraw.Glow(new SKColor(0, 0, 0, 150), 10)) c.DrawOval(ax, 1070, 190, 22, anvilShadow);
        using (var anvil = new SKPath())
        {
            anvil.MoveTo(ax - 190, ay - 70); anvil.LineTo(ax + 130, ay - 70); anvil.QuadTo(ax + 210, ay - 66, ax + 230, ay - 40);
            anvil.QuadTo(ax + 150, ay - 30, ax + 100, ay - 20); anvil.LineTo(ax + 70, ay + 10); anvil.LineTo(ax + 70, ay + 30);
            anvil.LineTo(ax + 130, ay + 70); anvil.LineTo(ax - 130, ay + 70); anvil.LineTo(ax - 70, ay + 30); anvil.LineTo(ax - 70, ay + 10);
            anvil.LineTo(ax - 110, ay - 20); anvil.QuadTo(ax - 180, ay - 30, ax - 190, ay - 70); anvil.Close();
            ArtDraw.Raised(c, anvil, new Palette.Tri(new SKColor(0x6a, 0x70, 0x8c), new SKColor(0x2c, 0x2e, 0x40), Palette.Outline), 4, 0, 0.3f);
            using var rimLight = ArtDraw.Stroke(new SKColor(0xff, 0xb0, 0x60, 200), 3);
            c.DrawLine(ax - 180, ay - 66, ax + 128, ay - 66, rimLight);
        }
        // the sword, point down in the anvil, glowing
        using (var beam = ArtDraw.Radial(new SKPoint(ax, 780), 260, new SKColor(0xff, 0xe8, 0xa0, 130), new SKColor(0xff, 0xc0, 0x60, 0)))
            c.DrawCircle(ax, 780, 260, beam);
        c.Save();
        // Cuts the sword off at y = 932, just below the anvil's face, so the blade seems sunk into
        // the metal. The clip must come before the translate and the turn, since it is read in the
        // coordinates current at the call.
        c.ClipRect(new SKRect(0, 0, w, ay - 68));
        c.Translate(ax, 560);
        c.RotateDegrees(90);
        ArtDraw.Sword(c, 480, 46);
        c.Restore();

        // embers rising from the forge
        for (int i = 0; i < 90; i++)
        {
            // t is how far an ember has risen: 0 is at y = 1040 and 1 would be at 340. Sideways
            // spread grows with it from the hearth's middle at x = 130 and leans right: at t = 0.5
            // it runs from -75 to +175 before the sway of up to 40.
            float t = (float)rnd.NextDouble();
            float x = 130 + (float)(rnd.NextDouble() - 0.3) * 500 * t + 40 * MathF.Sin(t * 9 + i);
            float y = 1040 - t * 700;
            float r = 1.2f + (float)rnd.NextDouble() * 2.8f * (1 - t * 0.6f);
            // Opacity falls with height from 255 towards 51, and the halo below uses half of it.
            var col = Palette.Mix(Palette.GoldPale, Palette.Ember, (float)rnd.NextDouble()).WithAlpha((byte)(255 * (1 - t * 0.8f)));
            using var g = ArtDraw.Glow(col.WithAlpha((byte)(col.Alpha / 2)), r * 1.8f);
            c.DrawCircle(x, y, r * 2.2f, g);
            using var p = ArtDraw.Fill(col);
            c.DrawCircle(x, y, r, p);
        }
        // vignette
        using (var v = new SKPaint
               {
                   Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2f, h * 0.55f), h * 0.75f,
                       new[] { new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 150) }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp),
               })
            c.DrawRect(0, 0, w, h, v);
    }

    /// <summary>
    /// Samples a skyline every 6 pixels from the sum of three waves and closes it along the bottom
    /// edge. The first wave can only raise the line, so it stays between 0.91 amp above baseY and
    /// 0.31 amp below: 700 with 90 gives about 618 to 728. The seed shifts the phase so that two
    /// ranges don't run in parallel.
    /// </summary>
    static void Ridge(SKCanvas c, int w, int h, float baseY, float amp, int peaks, SKColor col, Random rnd, int seed)
    {
        using var p = new SKPath();
        p.MoveTo(0, h);
        for (int x = 0; x <= w; x += 6)
        {
            float t = x / (float)w;
            float y = baseY - amp * (0.6f * MathF.Pow(MathF.Abs(MathF.Sin(t * MathF.PI * peaks * 0.5f + seed)), 1.6f)
                                    + 0.25f * MathF.Sin(t * MathF.PI * 2 * (peaks + 1) + seed * 2)
                                    + 0.06f * MathF.Sin(t * MathF.PI * 2 * (peaks * 2 + 1)));
            p.LineTo(x, y);
        }
        p.LineTo(w, h);
        p.Close();
        using var f = ArtDraw.Vertical(p.Bounds, Palette.Lighter(col, 0.12f), Palette.Darker(col, 0.3f));
        c.DrawPath(p, f);
        _ = rnd;
    }

    // ---- the studio mark ----

    static void StudioLogo(SKCanvas c)
    {
        const int w = 440;
        float cx = w / 2f, cy = 150;
        using (var halo = ArtDraw.Radial(new SKPoint(cx, cy), 150, Palette.Ember.WithAlpha(110), Palette.Ember.WithAlpha(0)))
            c.DrawCircle(cx, cy, 150, halo);
        using var disc = new SKPath();
        disc.AddCircle(cx, cy, 118);
        ArtDraw.Shadow(c, disc, 6, 6, 150);
        ArtDraw.Raised(c, disc, new Palette.Tri(Palette.GoldLight, Palette.Amber, Palette.GoldOutline), 4, 0, 0.4f);
        using var inner = new SKPath();
        inner.AddCircle(cx, cy, 100);
        // The slightly larger dark disc goes under the blue one, so just a thin ring of it shows
        // against the gold.
        using (var o = ArtDraw.Fill(Palette.GoldOutline)) { using var g = ArtDraw.Outset(inner, 3); c.DrawPath(g, o); }
        using (var f = ArtDraw.Vertical(inner.Bounds, Palette.IndigoLight, Palette.Night)) c.DrawPath(inner, f);

        // anvil
        using (var anvil = new SKPath())
        {
            float ay = cy + 40;
            anvil.MoveTo(cx - 70, ay - 24); anvil.LineTo(cx + 48, ay - 24); anvil.QuadTo(cx + 76, ay - 22, cx + 84, ay - 12);
            anvil.QuadTo(cx + 54, ay - 8, cx + 34, ay - 4); anvil.LineTo(cx + 24, ay + 8); anvil.LineTo(cx + 46, ay + 26);
            anvil.LineTo(cx - 46, ay + 26); anvil.LineTo(cx - 24, ay + 8); anvil.LineTo(cx - 38, ay - 4); anvil.QuadTo(cx - 64, ay - 8, cx - 70, ay - 24);
            anvil.Close();
            ArtDraw.Raised(c, anvil, new Palette.Tri(Palette.Steel, Palette.SteelDark, Palette.Outline), 3, 0, 0.35f);
        }
        // hammer, raised
        c.Save();
        // Moves the origin to the hammer's pivot, so the handle and head can be laid out upright
        // and tilted as one. The negative angle turns them to the left, which brings the middle of
        // the head to about (186, 81).
        c.Translate(cx + 10, cy - 6);
        c.RotateDegrees(-35);
        using (var handle = ArtDraw.RoundRect(new SKRect(-6, -70, 6, 24), 5))
            ArtDraw.Raised(c, handle, new Palette.Tri(new SKColor(0x9a, 0x62, 0x36), new SKColor(0x52, 0x2e, 0x16), Palette.Outline), 2.5f, 0, 0.25f);
        using (var head = ArtDraw.RoundRect(new SKRect(-30, -92, 30, -62), 6))
            ArtDraw.Raised(c, head, new Palette.Tri(Palette.Steel, Palette.SteelDark, Palette.Outline), 3, 0, 0.4f);
        c.Restore();
        // sparks from the strike
        var rnd = new Random(7);
        for (int i = 0; i < 9; i++)
        {
            // With y pointing down, negative angles point up: the sparks fan out between 27 and
            // 153 degrees above the horizontal, 30 to 70 away from a point just over the anvil's
            // face.
            float a = (float)(-Math.PI * (0.15 + 0.7 * rnd.NextDouble()));
            float d = 30 + (float)rnd.NextDouble() * 40;
            ArtDraw.Sparkle(c, cx - 30 + MathF.Cos(a) * d, cy + 12 + MathF.Sin(a) * d, 4 + (float)rnd.NextDouble() * 5, Palette.Fire);
        }

        // the studio name
        using var text = ArtFonts.TextPath("FORGEWORKS", ArtFonts.Bold("en"), 56, out _);
        var tb = text.Bounds;
        text.Offset(cx - tb.MidX, 338 - tb.MidY);
        tb = text.Bounds;
        ArtDraw.Shadow(c, text, 4, 3, 170);
        using (var rim = ArtDraw.Stroke(Palette.Outline, 8)) c.DrawPath(text, rim);
        using (var fill = ArtDraw.Vertical(tb, Palette.GoldPale, Palette.Amber)) c.DrawPath(text, fill);
        using var sub = ArtFonts.TextPath("GAME STUDIO", ArtFonts.Bold("en"), 20, out _);
        // These bounds are from before the move and are not read again, so the rules below add the
        // same shift to find the text's edges. For a text 150 wide they run from 50 to 131 and
        // from 309 to 390. The text must stay narrower than 312, or the rules would run into it.
        var sb = sub.Bounds;
        sub.Offset(cx - sb.MidX, 382 - sb.MidY);
        using (var sf = ArtDraw.Fill(Palette.Parchment.WithAlpha(220))) c.DrawPath(sub, sf);
        using (var line = ArtDraw.Stroke(Palette.Gold.WithAlpha(180), 2))
        {
            c.DrawLine(cx - 170, 382, sb.Left + cx - sb.MidX - 14, 382, line);
            c.DrawLine(sb.Right + cx - sb.MidX + 14, 382, cx + 170, 382, line);
        }
    }
}
