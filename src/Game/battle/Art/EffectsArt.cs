/*
 * Draws the battle's effect sprites with Skia and hands them to Art under three atlas names. Three
 * iterators describe each sprite as a name, a size, a painter delegate and placing values, and the
 * registration callback passes them on. The sprite and atlas accessors go through Register first,
 * so asking for one atlas registers all three. A painter for a clip gets a frame number and
 * derives the whole picture from it, keeping nothing between frames. The painters divide by fixed
 * numbers, so a clip's frame count, its painter's formula and the sprite names have to change
 * together.
 */
using Engine;
using SkiaSharp;

namespace SwordForge.Battle;

/// <summary>
/// The battle's flourishes: hit sparks, particle motes, the stun, knockback and heal marks, the
/// magic circle the swords come out of, the power-shot aura, the battle words and the treasure
/// chest: one atlas, so a busy frame stays in few batches. The decoration strips of the backgrounds
/// are an atlas apart, a strip to a page: a place shows one kind or none, and the others let their
/// pages go.
/// </summary>
public static class EffectsArt
{
    public const string ATLAS = "BattleEffects";
    public const string WORDS_ATLAS = "BattleWords";
    public const string DECO_ATLAS = "BattleDeco";

    /// <summary>
    /// The second argument is the frame count that Family loops over, and the clip name "play" is
    /// repeated inside the sprite names there. HitSpark and Dust divide by 4, StunStars by 4 and
    /// Heal by 5, so a new count here needs a new divisor in the painter.
    /// </summary>
    public static readonly AnimClip CLIP_HIT = new("play", 4, 20f, false);
    public static readonly AnimClip CLIP_STUN = new("play", 4, 8f, true);
    public static readonly AnimClip CLIP_KNOCK = new("play", 4, 12f, false);
    public static readonly AnimClip CLIP_HEAL = new("play", 6, 12f, false);
    /// <summary>The circle: opens, lets the blade out ("enter" at frame 2), fires it (frame 9), closes.</summary>
    public static readonly AnimClip CLIP_CIRCLE = new("play", 12, 24f, false, new[] { 2, 9 }, "circle");
    /// <summary>
    /// Has to equal the first entry of CLIP_CIRCLE's array; nothing ties the two together in code.
    /// </summary>
    public const int CIRCLE_ENTER_FRAME = 2;

    /// <summary>The battle words by type (7 is unused).</summary>
    static readonly (string text, SKColor face, SKColor rim)[] WORDS =
    {
        ("CRITICAL", new SKColor(0xff, 0xe0, 0x40), new SKColor(0xb0, 0x1c, 0x10)),
        ("POWER SHOT", new SKColor(0xff, 0xf4, 0xd0), new SKColor(0xd0, 0x6a, 0x10)),
        ("DOUBLE SHOT", new SKColor(0xd8, 0xf4, 0xff), new SKColor(0x20, 0x62, 0xc0)),
        ("PIERCE", new SKColor(0xe8, 0xff, 0xe0), new SKColor(0x1e, 0x80, 0x3a)),
        ("KNOCKBACK", new SKColor(0xff, 0xe8, 0xc8), new SKColor(0x8a, 0x4a, 0x18)),
        ("STUN", new SKColor(0xff, 0xf6, 0x8c), new SKColor(0x6a, 0x3a, 0xa8)),
        ("EXECUTE", new SKColor(0xff, 0xd0, 0xd0), new SKColor(0x70, 0x00, 0x10)),
        ("", SKColors.White, SKColors.Black),
        ("NO DAMAGE", new SKColor(0xe8, 0xf0, 0xff), new SKColor(0x40, 0x4c, 0x70)),
        ("REFLECT", new SKColor(0xff, 0xe0, 0xf0), new SKColor(0x9a, 0x1e, 0x6a)),
    };

    /// <summary>
    /// Holds the callback and runs it through Ensure. The callback registers all three atlases
    /// although it is keyed by ATLAS alone, which is why WordsAtlas and Deco can rely on the same
    /// Register call.
    /// </summary>
    static readonly ArtRegistration sRegistration = new(ATLAS, () =>
    {
        Art.RegisterFamily(ATLAS, Family());
        Art.RegisterFamily(WORDS_ATLAS, Words());
        Art.RegisterFamily(DECO_ATLAS, Decorations());
        // DECO_ATLAS is left out on purpose: its strips sit on separate pages, and those of kinds
        // not on show may be dropped.
        Art.KeepUploaded(ATLAS, WORDS_ATLAS);
        // the treasure box takes taps where its chest is drawn
        Art.KeepTapAlpha(ATLAS);
    });

    public static void Register() => sRegistration.Ensure();

    public static SpriteAtlas Atlas { get { Register(); return Art.Atlas(ATLAS); } }
    public static SpriteAtlas WordsAtlas { get { Register(); return Art.Atlas(WORDS_ATLAS); } }
    /// <summary>
    /// Gives null when the atlas itself is null. Register has already run inside the Atlas getter.
    /// </summary>
    public static Sprite Get(string _name) => Atlas?.GetSprite(_name);
    /// <summary>
    /// Asks Art directly instead of going through an atlas property, so it has to call Register
    /// itself.
    /// </summary>
    public static Sprite Deco(string _name) { Register(); return Art.Sprite(DECO_ATLAS, _name); }

    /// <summary>
    /// Static initialisers run in textual order and this one comes after sRegistration. The
    /// callback must therefore not run before it, or the sprites would be placed with (0, 0)
    /// instead of the middle.
    /// </summary>
    static readonly Vector2 CENTRE = new(0.5f, 0.5f);

    // the marks of a stun, a knockback, a heal or a power shot and the treasure chest come now and
    // then, not with every throw: their pages may go while none shows
    const int NOW_AND_THEN = 1;

    /// <summary>
    /// A lazy iterator: nothing is drawn here, only painters are handed out. Sprites that pass
    /// NOW_AND_THEN are grouped on a page apart from those shown with nearly every throw.
    /// </summary>
    static IEnumerable<SpriteDef> Family()
    {
        // The copy k is needed because a for loop has one i shared by its lambdas. A painter run
        // after the loop would otherwise see i as 4 for every sprite, and all four would draw the
        // same picture.
        for (int i = 0; i < CLIP_HIT.frameCount; i++) { int k = i; yield return new SpriteDef("fx_hit_play_" + k, 72, 72, c => HitSpark(c, k), default, CENTRE, 100f); }
        for (int i = 0; i < CLIP_STUN.frameCount; i++) { int k = i; yield return new SpriteDef("fx_stun_play_" + k, 96, 40, c => StunStars(c, k), default, CENTRE, 160f, NOW_AND_THEN); }
        for (int i = 0; i < CLIP_KNOCK.frameCount; i++) { int k = i; yield return new SpriteDef("fx_knock_play_" + k, 96, 40, c => Dust(c, k), default, new Vector2(0.5f, 0.2f), 120f, NOW_AND_THEN); }
        for (int i = 0; i < CLIP_HEAL.frameCount; i++) { int k = i; yield return new SpriteDef("fx_heal_play_" + k, 96, 120, c => Heal(c, k), default, new Vector2(0.5f, 0f), 120f, NOW_AND_THEN); }
        // No page argument here: the circle accompanies the swords, so it stays with the sprites
        // in constant use.
        for (int i = 0; i < CLIP_CIRCLE.frameCount; i++) { int k = i; yield return new SpriteDef("fx_circle_play_" + k, 64, 128, c => Circle(c, k), default, CENTRE, 160f); }
        yield return new SpriteDef("fx_dot", 24, 24, Dot, default, CENTRE, 100f);
        yield return new SpriteDef("fx_spark", 24, 24, Spark, default, CENTRE, 100f);
        yield return new SpriteDef("fx_chip", 16, 16, Chip, default, CENTRE, 100f);
        yield return new SpriteDef("fx_drop", 18, 18, Drop, default, CENTRE, 100f);
        yield return new SpriteDef("fx_flame", 32, 40, Flame, default, CENTRE, 100f);
        yield return new SpriteDef("fx_smoke", 40, 40, Smoke, default, CENTRE, 100f);
        yield return new SpriteDef("fx_power", 140, 56, PowerAura, default, CENTRE, 140f, NOW_AND_THEN);
        yield return new SpriteDef("fx_white", 4, 4, c => c.Clear(SKColors.White), default, CENTRE, 100f);
        yield return new SpriteDef("box_0", 96, 84, Chest, default, CENTRE, 400f, NOW_AND_THEN);
    }

    /// <summary>
    /// The last argument differs for each strip (0, 1, 2), which gives each its own page. A new
    /// strip needs a number of its own, or it would be kept and dropped together with another.
    /// </summary>
    static IEnumerable<SpriteDef> Decorations()
    {
        yield return new SpriteDef("deco_butterfly", 360, 150, Butterflies, default, CENTRE, 50f, 0);
        yield return new SpriteDef("deco_firefly", 360, 150, Fireflies, default, CENTRE, 50f, 1);
        yield return new SpriteDef("deco_flower", 360, 150, Flowers, default, CENTRE, 50f, 2);
    }

    /// <summary>
    /// The index in WORDS is the word's type and goes into the sprite name through
    /// AnimText.SpriteName, so entries must not be reordered or removed.
    /// </summary>
    static IEnumerable<SpriteDef> Words()
    {
        for (int i = 0; i < WORDS.Length; i++)
        {
            // Skips the blank entry without closing the gap: index 8 still names "NO DAMAGE". No
            // sprite exists for type 7.
            if (WORDS[i].text.Length == 0) continue;
            // Copied for the same reason as in Family; the painter reads WORDS[k] when it runs,
            // not when it is made.
            int k = i;
            yield return new SpriteDef(AnimText.SpriteName(k), 240, 64, c => Word(c, WORDS[k].text, WORDS[k].face, WORDS[k].rim), default, CENTRE, 180f);
        }
    }

    // ---- painters ----

    static SKPaint F(SKColor c) => ArtDraw.Fill(c);
    static SKPaint G(SKColor c, float sigma) => ArtDraw.Glow(c, sigma);

    /// <summary>
    /// A burst that grows while it fades. t runs 0.25, 0.5, 0.75, 1, so alpha falls from 219 to 114
    /// and the star's radius grows from 19 to 34, just inside the 36 pixels between centre and
    /// edge.
    /// </summary>
    static void HitSpark(SKCanvas c, int f)
    {
        float t = (f + 1) / 4f, cx = 36, cy = 36;
        byte a = (byte)(255 * (1 - 0.55f * t));
        using (var glow = G(new SKColor(0xff, 0xd8, 0x70, (byte)(a * 0.7f)), 6)) c.DrawCircle(cx, cy, 10 + 16 * t, glow);
        // Each frame turns the star 12 degrees further about the centre, 0 to 36 in all. Save and
        // Restore keep the turn from leaking into later drawing.
        using (var star = ArtDraw.Star(cx, cy, 14 + 20 * t, 0.22f, 8))
        using (var p = F(new SKColor(0xff, 0xf6, 0xd8, a))) { c.Save(); c.RotateDegrees(f * 12, cx, cy); c.DrawPath(star, p); c.Restore(); }
        using (var core = F(SKColors.White.WithAlpha(a))) c.DrawCircle(cx, cy, 7 * (1 - 0.5f * t), core);
    }

    /// <summary>
    /// Three stars circle on a flat ellipse that follows the ring. A frame is a quarter turn, so
    /// the frame after the last would equal frame 0 and the loop closes without a jump.
    /// </summary>
    static void StunStars(SKCanvas c, int f)
    {
        using (var ring = ArtDraw.Stroke(new SKColor(0xff, 0xf0, 0x90, 120), 2)) c.DrawOval(new SKRect(10, 12, 86, 32), ring);
        for (int i = 0; i < 3; i++)
        {
            float a = (f / 4f + i / 3f) * MathF.PI * 2;
            float x = 48 + MathF.Cos(a) * 36, y = 22 + MathF.Sin(a) * 9;
            // Canvas y grows downwards, so a positive sine is the near side of the ring. Stars
            // there reach size 11 and those at the back shrink to 5, which gives the ring depth.
            float s = 8 + 3 * MathF.Sin(a);
            using var star = ArtDraw.Star(x, y, s, 0.45f, 5);
            using (var o = ArtDraw.Stroke(new SKColor(0x6a, 0x3a, 0x10), 2)) c.DrawPath(star, o);
            using (var p = F(new SKColor(0xff, 0xe4, 0x40))) c.DrawPath(star, p);
        }
    }

    /// <summary>
    /// Four puffs drift apart, rise and thin out: their spacing grows from 15.5 to 26 pixels while
    /// alpha falls from about 165 to 60.
    /// </summary>
    static void Dust(SKCanvas c, int f)
    {
        float t = (f + 1) / 4f;
        byte a = (byte)(200 * (1 - 0.7f * t));
        for (int i = 0; i < 4; i++)
        {
            // i - 1.5 spreads the puffs evenly to both sides of x 48, and the odd ones sit 4
            // pixels higher to break up the row.
            float x = 48 + (i - 1.5f) * (12 + 14 * t), y = 30 - 6 * t - (i % 2) * 4;
            using var p = G(new SKColor(0xd8, 0xc4, 0xa0, a), 3);
            c.DrawCircle(x, y, 7 + 6 * t, p);
        }
    }

    static void Heal(SKCanvas c, int f)
    {
        // Dividing by 5 makes the sixth frame reach exactly 1, where the ground glow has faded to
        // alpha 0.
        float t = f / 5f;
        using (var glow = G(new SKColor(0x70, 0xff, 0x90, (byte)(120 * (1 - t))), 8)) c.DrawOval(new SKRect(14, 96, 82, 118), glow);
        for (int i = 0; i < 3; i++)
        {
            // Each cross starts 18 pixels further along the climb, and the remainder sends it back
            // to the bottom after 90. In the last frame cross 0 is at y 20, while cross 1 has gone
            // 98, wrapped to 8 and is at y 92.
            float y = 100 - (t * 80 + i * 18) % 90, x = 30 + i * 18;
            // Alpha follows the height climbed, so a wrapped cross comes back bright: at y 100 it
            // is 255, at y 20 about 40.
            byte a = (byte)(255 * Math.Clamp(1 - (100 - y) / 95f, 0, 1));
            using var cross = new SKPath();
            cross.AddRect(new SKRect(x - 3, y - 9, x + 3, y + 9));
            cross.AddRect(new SKRect(x - 9, y - 3, x + 9, y + 3));
            // The outline goes first, so the fill covers the lines where the two bars cross and
            // only the outer edge stays visible.
            using (var o = ArtDraw.Stroke(new SKColor(0x10, 0x60, 0x28, a), 3)) c.DrawPath(cross, o);
            using (var p = F(new SKColor(0x8c, 0xff, 0x9c, a))) c.DrawPath(cross, p);
        }
    }

    /// <summary>A vertical rune ring seen from the side, the blade's gate.</summary>
    static void Circle(SKCanvas c, int f)
    {
        // Frames 0 to 2 open in thirds, 3 to 9 stay at 1, then 10 and 11 give 2/3 and 1/3. The
        // clip's marked frames 2 and 9 are thus the first and last fully open ones; move them and
        // this formula together.
        float open = f < 3 ? (f + 1) / 3f : f > 9 ? (12 - f) / 3f : 1f;
        // The added 2 and 4 keep the ring from collapsing to a line. Fully open it is 12 by 56 in
        // radius, which leaves 8 pixels above and below for the glow.
        float cx = 32, cy = 64, rx = 10 * open + 2, ry = 52 * open + 4;
        byte a = (byte)(255 * Math.Clamp(open, 0, 1));
        using (var glow = G(new SKColor(0x80, 0xd8, 0xff, (byte)(a * 0.6f)), 8)) c.DrawOval(new SKRect(cx - rx - 4, cy - ry, cx + rx + 4, cy + ry), glow);
        using (var ring = ArtDraw.Stroke(new SKColor(0xb8, 0xf0, 0xff, a), 4)) c.DrawOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), ring);
        using (var inner = ArtDraw.Stroke(new SKColor(0x40, 0x90, 0xff, a), 2)) c.DrawOval(new SKRect(cx - rx * 0.6f, cy - ry * 0.8f, cx + rx * 0.6f, cy + ry * 0.8f), inner);
        for (int i = 0; i < 6; i++)
        {
            // Six runes stand 60 degrees apart and advance 15 degrees a frame, which makes the
            // still ring seem to turn while it is held open.
            float ang = (i / 6f + f / 24f) * MathF.PI * 2;
            float y = cy + MathF.Sin(ang) * ry;
            float x = cx + MathF.Cos(ang) * rx;
            using var rune = F(new SKColor(0xe8, 0xfc, 0xff, a));
            c.DrawRect(x - 1.5f, y - 3, 3, 6, rune);
        }
    }

    static void Dot(SKCanvas c)
    {
        // The rim is white at alpha 0 rather than black, so only the opacity changes along the
        // radius and no grey edge appears.
        using var p = ArtDraw.Radial(new SKPoint(12, 12), 12, SKColors.White, SKColors.White.WithAlpha(0));
        c.DrawCircle(12, 12, 12, p);
    }

    static void Spark(SKCanvas c)
    {
        using (var g = G(SKColors.White.WithAlpha(140), 2)) c.DrawCircle(12, 12, 6, g);
        using var star = ArtDraw.Star(12, 12, 11, 0.25f, 4);
        using var p = F(SKColors.White);
        c.DrawPath(star, p);
    }

    static void Chip(SKCanvas c)
    {
        using var path = new SKPath();
        path.MoveTo(3, 6); path.LineTo(8, 1); path.LineTo(14, 5); path.LineTo(12, 13); path.LineTo(5, 14); path.Close();
        // Fill, outline, highlight: the outline has to follow the fill or its inner half would be
        // covered.
        using (var p = F(new SKColor(0x9a, 0x92, 0x88))) c.DrawPath(path, p);
        using (var o = ArtDraw.Stroke(new SKColor(0x3a, 0x34, 0x30), 1.5f)) c.DrawPath(path, o);
        using (var h = F(new SKColor(0xd8, 0xd0, 0xc4))) c.DrawRect(6, 4, 4, 2, h);
    }

    static void Drop(SKCanvas c)
    {
        using var path = new SKPath();
        path.MoveTo(9, 1); path.QuadTo(16, 10, 14, 13); path.QuadTo(9, 19, 4, 13); path.QuadTo(2, 10, 9, 1); path.Close();
        using (var p = F(new SKColor(0xc8, 0x10, 0x20))) c.DrawPath(path, p);
        using (var h = F(new SKColor(0xff, 0x80, 0x80, 200))) c.DrawCircle(7, 11, 2, h);
    }

    static void Flame(SKCanvas c)
    {
        // The blurred halo lies underneath, so the flame drawn over it keeps a sharp edge.
        using (var g = G(new SKColor(0xff, 0x70, 0x10, 170), 5)) c.DrawOval(new SKRect(4, 10, 28, 38), g);
        using var outer = new SKPath();
        outer.MoveTo(16, 2); outer.CubicTo(30, 16, 28, 36, 16, 38); outer.CubicTo(4, 36, 2, 16, 16, 2); outer.Close();
        using (var p = ArtDraw.Vertical(new SKRect(0, 2, 32, 38), new SKColor(0xff, 0xe0, 0x60), new SKColor(0xe0, 0x30, 0x08))) c.DrawPath(outer, p);
        using (var core = F(new SKColor(0xff, 0xfa, 0xd8))) c.DrawOval(new SKRect(12, 22, 20, 34), core);
    }

    static void Smoke(SKCanvas c)
    {
        using var p = ArtDraw.Radial(new SKPoint(20, 20), 20, new SKColor(0xd0, 0xc8, 0xe0, 230), new SKColor(0x80, 0x78, 0x98, 0));
        c.DrawCircle(20, 20, 20, p);
    }

    static void PowerAura(SKCanvas c)
    {
        using (var g = G(new SKColor(0xff, 0xd0, 0x40, 170), 10)) c.DrawOval(new SKRect(10, 12, 130, 44), g);
        using (var core = G(new SKColor(0xff, 0xff, 0xe0, 200), 4)) c.DrawOval(new SKRect(30, 22, 120, 34), core);
        for (int i = 0; i < 5; i++)
        {
            // Streaks begin 18 pixels apart and each runs 14 to the left, alternating between y 20
            // and y 36, above and below the bright core.
            float x = 20 + i * 18;
            using var streak = ArtDraw.Stroke(new SKColor(0xff, 0xf0, 0xa0, 150), 2);
            c.DrawLine(x, 20 + (i % 2) * 16, x - 14, 20 + (i % 2) * 16, streak);
        }
    }

    /// <summary>
    /// Painted from back to front: the lid overlaps the body by 4 pixels, the gold bands cross
    /// both, and the lock comes after the bands so that it sits on top of them.
    /// </summary>
    static void Chest(SKCanvas c)
    {
        var wood = new SKColor(0x9a, 0x5a, 0x2a);
        var band = Palette.Gold;
        using (var sh = G(SKColors.Black.WithAlpha(90), 3)) c.DrawOval(new SKRect(10, 72, 86, 82), sh);
        using (var body = ArtDraw.RoundRect(new SKRect(8, 36, 88, 76), 6)) BattleArt.Blob(c, body, wood, 3);
        using (var lid = new SKPath())
        {
            lid.MoveTo(8, 40); lid.LineTo(8, 26); lid.QuadTo(48, 2, 88, 26); lid.LineTo(88, 40); lid.Close();
            BattleArt.Blob(c, lid, Palette.Lighter(wood, 0.1f), 3);
        }
        using (var b = F(band))
        {
            c.DrawRect(20, 16, 8, 60, b);
            c.DrawRect(68, 16, 8, 60, b);
            // Covers y 38 to 43 and so hides the lid's lower edge at y 40.
            c.DrawRect(8, 38, 80, 5, b);
        }
        using (var lockP = ArtDraw.RoundRect(new SKRect(40, 34, 56, 54), 3)) BattleArt.Blob(c, lockP, Palette.GoldLight, 2);
        using (var hole = F(Palette.GoldOutline)) c.DrawCircle(48, 44, 2.5f, hole);
        using (var gleam = F(SKColors.White.WithAlpha(200))) c.DrawCircle(74, 22, 3, gleam);
    }

    static void Butterflies(SKCanvas c)
    {
        // The fixed seed gives the same layout on each painting, so a strip whose page was dropped
        // comes back unchanged. Adding or reordering Next calls moves everything after them.
        var rnd = new Random(7);
        SKColor[] cols = { new(0xff, 0x9a, 0xd8), new(0xff, 0xe0, 0x60), new(0x90, 0xd8, 0xff) };
        for (int i = 0; i < 6; i++)
        {
            float x = 30 + i * 55 + rnd.Next(-10, 10), y = 20 + rnd.Next(0, 90);
            var col = cols[i % cols.Length];
            using var w = F(col);
            using var o = ArtDraw.Stroke(BattleArt.Ink, 1.2f);
            foreach (var s in new[] { -1f, 1f })
            {
                // The conditional terms keep left below right on both sides: with s at -1 the wing
                // spans x - 10 to x - 1, with s at 1 it spans x + 1 to x + 10.
                var r = new SKRect(x + s * 1 - (s < 0 ? 9 : 0), y - 8, x + s * 1 + (s > 0 ? 9 : 0), y + 1);
                c.DrawOval(r, w); c.DrawOval(r, o);
                var r2 = new SKRect(x + s * 1 - (s < 0 ? 6 : 0), y, x + s * 1 + (s > 0 ? 6 : 0), y + 7);
                c.DrawOval(r2, w); c.DrawOval(r2, o);
            }
            using var body = F(BattleArt.Ink);
            c.DrawRect(x - 1, y - 7, 2, 13, body);
        }
    }

    static void Fireflies(SKCanvas c)
    {
        var rnd = new Random(11);
        for (int i = 0; i < 14; i++)
        {
            // The margins keep the glow, 5 pixels in radius plus blur, off the left, right and top
            // edges.
            float x = rnd.Next(8, 352), y = rnd.Next(8, 120);
            using (var g = G(new SKColor(0xd8, 0xff, 0x60, 150), 4)) c.DrawCircle(x, y, 5, g);
            using (var p = F(new SKColor(0xf8, 0xff, 0xc8))) c.DrawCircle(x, y, 1.8f, p);
        }
    }

    static void Flowers(SKCanvas c)
    {
        var rnd = new Random(5);
        for (int i = 0; i < 7; i++)
        {
            // Blossoms lie at y 127 to 136, so the 14 pixel stems end between 141 and 150 and
            // never pass the strip's lower edge.
            float x = 25 + i * 50 + rnd.Next(-8, 8), y = 136 - rnd.Next(0, 10);
            using (var stem = ArtDraw.Stroke(new SKColor(0x3a, 0x9a, 0x50), 2)) c.DrawLine(x, y, x, y + 14, stem);
            using (var g = G(new SKColor(0xb0, 0x70, 0xff, 150), 5)) c.DrawCircle(x, y, 8, g);
            for (int k = 0; k < 5; k++)
            {
                float a = k / 5f * MathF.PI * 2;
                using var petal = F(new SKColor(0xd8, 0xa8, 0xff));
                c.DrawCircle(x + MathF.Cos(a) * 4, y + MathF.Sin(a) * 4, 3.2f, petal);
            }
            using (var core = F(new SKColor(0xff, 0xf4, 0xa0))) c.DrawCircle(x, y, 2.2f, core);
        }
    }

    static void Word(SKCanvas c, string _text, SKColor _face, SKColor _rim)
    {
        var face = ArtFonts.Bold("en");
        float size = 44;
        using var probe = ArtFonts.TextPath(_text, face, size, out float w);
        // 228 leaves 6 pixels on each side of the 240 wide sprite, enough for the 4.5 that the
        // widest stroke adds. A word measuring 285 is scaled by 0.8, from size 44 to 35.2.
        if (w > 228) size *= 228 / w;
        // Built again at the final size; this also overwrites w, which the centring below depends
        // on.
        using var path = ArtFonts.TextPath(_text, face, size, out w);
        c.Save();
        // The path's origin is its left end on the baseline, so the baseline is put below the
        // middle by 0.36 of the size to centre the capitals.
        c.Translate(120 - w / 2, 32 + size * 0.36f);
        using (var sh = G(SKColors.Black.WithAlpha(140), 3)) { c.Save(); c.Translate(0, 3); c.DrawPath(path, sh); c.Restore(); }
        // Strokes straddle the letter's edge: this one shows 4.5 pixels outside, the rim covers
        // the inner 2.5 of that, and the face hides what falls inside the letters. Another order
        // would bury the thinner layers.
        using (var o = ArtDraw.Stroke(Palette.Outline, 9)) c.DrawPath(path, o);
        using (var r = ArtDraw.Stroke(_rim, 5)) c.DrawPath(path, r);
        using (var f = ArtDraw.Vertical(new SKRect(0, -size, w, 0), SKColors.White, _face)) c.DrawPath(path, f);
        c.Restore();
    }
}
