using SkiaSharp;

namespace SwordForge.Shell;

// The six places below the world map's roads, one backdrop each in an atlas of its own
// ("BackgroundDeep1" …): a red mine, overgrown ruins, a torchlit dungeon, a blood-sand arena, a
// dragon's lava lair and the gods' field above the clouds. Tileable like the stage backdrops.
public static partial class BackgroundArt
{
    public const string DEEP_PREFIX = "bg_deep_";
    public const int DEEP_COUNT = 6;

    public static string DeepAtlasOf(int id) => ATLAS + "Deep" + id;

    static void RegisterDeeps()
    {
        for (int i = 1; i <= DEEP_COUNT; i++)
        {
            int idx = i;
            Art.RegisterFamily(DeepAtlasOf(idx), new SpriteDef[] { new(DEEP_PREFIX + idx, W, H, c => PaintDeep(c, idx), default, new Vector2(0.5f, 0.5f)) });
        }
    }

    /// <summary>A deep place's backdrop (1 … DEEP_COUNT), painted on its first showing; null outside.</summary>
    public static Engine.Sprite DeepSprite(int id)
        => id < 1 || id > DEEP_COUNT ? null : Art.Sprite(DeepAtlasOf(id), DEEP_PREFIX + id);

    static void PaintDeep(SKCanvas c, int idx)
    {
        var r = new Random(idx * 104729);
        switch (idx)
        {
            case 1: RedMine(c, r); break;
            case 2: OvergrownRuins(c, r); break;
            case 3: Dungeon(c, r); break;
            case 4: Arena(c, r); break;
            case 5: Lair(c, r); break;
            default: GodsField(c, r); break;
        }
        // below the roads the strip above the battle is black
        FadeIntoAbove(c, SKColors.Black);
    }

    static void Torch(SKCanvas cv, float x, float y, SKColor glow)
    {
        using (var g = ArtDraw.Radial(new SKPoint(x, y - 20), 110, glow.WithAlpha(120), glow.WithAlpha(0))) cv.DrawCircle(x, y - 20, 110, g);
        using (var stick = ArtDraw.Fill(C(0x4a2e1c))) cv.DrawRect(x - 4, y, 8, 34, stick);
        using var fl = new SKPath();
        fl.MoveTo(x - 9, y + 2); fl.QuadTo(x - 8, y - 18, x, y - 30); fl.QuadTo(x + 8, y - 18, x + 9, y + 2); fl.Close();
        using var ff = ArtDraw.Vertical(fl.Bounds, Palette.GoldPale, Palette.Ember);
        cv.DrawPath(fl, ff);
    }

    // rough red rock with veins of glowing ore, timber props holding the roof
    static void RedMine(SKCanvas c, Random r)
    {
        Sky(c, new[] { C(0x1a0808), C(0x3a1412), C(0x5a2418) }, new[] { 0f, 0.6f, 1f });
        using (var back = Skyline(290, 46, r, 3, 10, 1.3f)) Land(c, back, C(0x5a2a22), C(0x341410));
        Spread(c, r, 9, (cv, x, s) =>
        {
            // an ore vein: a few glowing crystals in the back wall
            float y = 250 + 60 * (s - 1);
            using (var g = ArtDraw.Radial(new SKPoint(x, y), 40 * s, new SKColor(0xff, 0x40, 0x30, 120), new SKColor(0xff, 0x20, 0x10, 0))) cv.DrawCircle(x, y, 40 * s, g);
            for (int k = 0; k < 3; k++)
            {
                using var p = new SKPath();
                float cx = x + (k - 1) * 10 * s, h = (18 + k * 6) * s;
                p.MoveTo(cx, y - h); p.LineTo(cx + 6 * s, y); p.LineTo(cx, y + 6 * s); p.LineTo(cx - 6 * s, y); p.Close();
                ArtDraw.Raised(cv, p, Palette.Red, 1.5f, 0, 0.5f);
            }
        });
        Spread(c, r, 3, (cv, x, s) =>
        {
            // timber props: two posts and a beam
            var wood = new Palette.Tri(C(0x9a6a3a), C(0x6a4222), C(0x2a160a));
            using (var a = ArtDraw.RoundRect(new SKRect(x - 70, 150, x - 56, 428), 3)) ArtDraw.Raised(cv, a, wood, 2.5f, 0, 0.15f);
            using (var b = ArtDraw.RoundRect(new SKRect(x + 56, 150, x + 70, 428), 3)) ArtDraw.Raised(cv, b, wood, 2.5f, 0, 0.15f);
            using (var beam = ArtDraw.RoundRect(new SKRect(x - 84, 136, x + 84, 156), 3)) ArtDraw.Raised(cv, beam, wood, 2.5f, 0, 0.2f);
            Torch(cv, x, 220, new SKColor(0xff, 0x90, 0x40));
        });
        using (var ceil = new SKPath())
        {
            ceil.AddRect(new SKRect(0, 0, W, 20));
            using var f = ArtDraw.Fill(C(0x140606));
            c.DrawPath(ceil, f);
        }
        Ground(c, r, C(0xb05a40), C(0x5a2a20), C(0x200a08));
        Spread(c, r, 5, (cv, x, s) => Rock(cv, x, 470 + 40 * (s - 1), 34 * s, C(0x8a3a2a)));
        Particles(c, r, 24, new SKColor(0xff, 0x70, 0x40, 200), 60, GROUND_Y, 1f, 2.2f, true);
        Vignette(c, 130);
    }

    // moss-grown steps and arches in a green dusk
    static void OvergrownRuins(SKCanvas c, Random r)
    {
        Sky(c, new[] { C(0x0e2a2a), C(0x2a5a4a), C(0x9ac890) }, new[] { 0f, 0.6f, 0.9f });
        Orb(c, 520, 140, 34, C(0xe8ffd0), 3f);
        using (var far = Skyline(320, 30, r, 2, 7)) Land(c, far, C(0x1e4a3a), C(0x143428));
        var stone = new Palette.Tri(C(0xb8c0a8), C(0x7a8470), C(0x2a3228));
        Spread(c, r, 3, (cv, x, s) =>
        {
            // an arch: two piers and a round top, moss dripping from it
            float h = 190 * s, w = 60 * s;
            using var arch = new SKPath();
            arch.AddRect(new SKRect(x - w - 18, 426 - h, x - w, 426));
            arch.AddRect(new SKRect(x + w, 426 - h, x + w + 18, 426));
            arch.AddArc(new SKRect(x - w - 18, 426 - h - w - 18, x + w + 18, 426 - h + w + 18), 180, 180);
            using var hole = new SKPath();
            hole.AddOval(new SKRect(x - w, 426 - h - w, x + w, 426 - h + w));
            hole.AddRect(new SKRect(x - w, 426 - h, x + w, 430));
            using var top = arch.Op(hole, SKPathOp.Difference) ?? new SKPath(arch);
            ArtDraw.Raised(cv, top, stone, 3, 0, 0.15f);
            using var moss = ArtDraw.Fill(new SKColor(0x4a, 0xa0, 0x4a, 200));
            for (int k = 0; k < 6; k++) cv.DrawOval(x - w + k * w / 2.5f, 426 - h - w * 0.9f + (k % 2) * 10, 10 * s, 18 * s, moss);
        });
        Ground(c, r, C(0x7ac070), C(0x3a6a3a), C(0x14281a));
        Spread(c, r, 6, (cv, x, s) => Rock(cv, x, 466 + 40 * (s - 1), 30 * s, C(0x8a9a7a)));
        Particles(c, r, 26, new SKColor(0xd0, 0xff, 0x90, 200), 80, GROUND_Y, 1f, 2f, true);
        Vignette(c, 80);
    }

    // brick walls, iron bars and torches deep underground
    static void Dungeon(SKCanvas c, Random r)
    {
        Sky(c, new[] { C(0x0c0c16), C(0x1c1c2e), C(0x2a2a3e) }, new[] { 0f, 0.6f, 1f });
        // the brick wall repeats evenly across the width, so it runs past both edges unwrapped
        using (var mortar = ArtDraw.Stroke(new SKColor(0x0a, 0x0a, 0x14, 200), 3))
        using (var brick = ArtDraw.Fill(C(0x34344a)))
        {
            for (int row = 0; row < 12; row++)
            {
                float y = 30 + row * 34;
                float off = row % 2 == 0 ? 0 : 30;
                for (float x = -60 + off; x < W + 60; x += 60)
                {
                    var rc = new SKRect(x + 2, y + 2, x + 58, y + 32);
                    c.DrawRect(rc, brick);
                    c.DrawRect(rc, mortar);
                }
            }
        }
        Spread(c, r, 2, (cv, x, s) =>
        {
            // a barred cell window
            using (var frame = ArtDraw.RoundRect(new SKRect(x - 50, 190, x + 50, 300), 6)) ArtDraw.Raised(cv, frame, Palette.Grey, 3, 0, 0.2f);
            using (var dark = ArtDraw.Fill(C(0x06060c))) cv.DrawRect(x - 40, 200, 80, 90, dark);
            using var bar = ArtDraw.Stroke(C(0x8a8aa0), 5);
            for (float bx = x - 28; bx <= x + 28; bx += 14) cv.DrawLine(bx, 200, bx, 290, bar);
        });
        Spread(c, r, 3, (cv, x, s) => Torch(cv, x, 170, new SKColor(0xff, 0xa0, 0x40)));
        Fog(c, 420, 26, new SKColor(0x40, 0x40, 0x70, 80));
        Ground(c, r, C(0x6a6a86), C(0x2e2e40), C(0x0e0e16));
        Particles(c, r, 14, new SKColor(0xa0, 0xa0, 0xff, 160), 80, GROUND_Y, 1f, 1.8f, true);
        Vignette(c, 150);
    }

    // the arena's tiers of seats under a red sky, the sand stained dark
    static void Arena(SKCanvas c, Random r)
    {
        Sky(c, new[] { C(0x2a0a12), C(0x7a1a20), C(0xe0603a) }, new[] { 0f, 0.5f, 0.8f });
        Orb(c, 180, 120, 40, C(0xffd0a0), 3f);
        // tiers of seats, each a band with arches, evenly across the width
        for (int t = 0; t < 3; t++)
        {
            float y = 200 + t * 62;
            using (var band = ArtDraw.Vertical(new SKRect(0, y, W, y + 62), C(0x8a5a4a), C(0x5a3a32))) c.DrawRect(0, y, W, 62, band);
            using var dark = ArtDraw.Fill(new SKColor(0x2a, 0x14, 0x14, 220));
            for (float x = 12 + t * 20; x < W + 60; x += 60) c.DrawRoundRect(new SKRect(x, y + 14, x + 30, y + 58), 14, 14, dark);
            using var lip = ArtDraw.Stroke(C(0xc8987a), 4);
            c.DrawLine(0, y + 2, W, y + 2, lip);
        }
        Spread(c, r, 4, (cv, x, s) =>
        {
            // banners hanging from the top tier
            using var flag = new SKPath();
            flag.MoveTo(x - 16, 190); flag.LineTo(x + 16, 190); flag.LineTo(x + 16, 250); flag.LineTo(x, 238); flag.LineTo(x - 16, 250); flag.Close();
            ArtDraw.Raised(cv, flag, Palette.Red, 2, 0, 0.3f);
            using var pole = ArtDraw.Stroke(Palette.Gold, 4);
            cv.DrawLine(x - 20, 190, x + 20, 190, pole);
        });
        Ground(c, r, C(0xe0b080), C(0xa0704a), C(0x4a2a1a));
        for (int i = 0; i < 6; i++)
        {
            float x = F(r, 0, W), y = F(r, GROUND_Y + 30, H - 30), w = F(r, 30, 60);
            Wrap(c, cv => { using var st = ArtDraw.Fill(new SKColor(0x6a, 0x10, 0x10, 110)); cv.DrawOval(x, y, w, w * 0.3f, st); });
        }
        Vignette(c, 90);
    }

    // a cavern of black rock over a lava lake, bones on the floor
    static void Lair(SKCanvas c, Random r)
    {
        Sky(c, new[] { C(0x120606), C(0x3a0e0a), C(0xa0300e) }, new[] { 0f, 0.55f, 1f });
        using (var back = Skyline(260, 60, r, 2, 9, 1.6f)) Land(c, back, C(0x2a1210), C(0x180808));
        // the lava lake's glow behind the ledge
        using (var glow = ArtDraw.Vertical(new SKRect(0, 330, W, 430), new SKColor(0xff, 0x60, 0x10, 0), new SKColor(0xff, 0x80, 0x20, 200))) c.DrawRect(0, 330, W, 100, glow);
        using (var lake = ArtDraw.Vertical(new SKRect(0, 390, W, 430), C(0xffc040), C(0xe0401a))) c.DrawRect(0, 392, W, 40, lake);
        Spread(c, r, 5, (cv, x, s) =>
        {
            // a spire of black rock out of the lake
            float h = 150 * s;
            using var sp = new SKPath();
            sp.MoveTo(x - 30 * s, 420); sp.LineTo(x - 6 * s, 420 - h); sp.LineTo(x + 8 * s, 420 - h * 0.8f); sp.LineTo(x + 30 * s, 420); sp.Close();
            ArtDraw.Raised(cv, sp, new Palette.Tri(C(0x4a2a26), C(0x2a1412), C(0x0a0404)), 3, 0, 0.1f);
        });
        Ground(c, r, C(0xff7a3a), C(0x3a1a16), C(0x140606));
        Spread(c, r, 4, (cv, x, s) =>
        {
            // a bone and a skull
            float y = 480 + 30 * (s - 1);
            using var bone = ArtDraw.Stroke(Palette.Cream, 6 * s);
            cv.DrawLine(x - 20 * s, y, x + 20 * s, y - 6 * s, bone);
            using var skull = ArtDraw.Fill(Palette.Parchment);
            cv.DrawCircle(x + 36 * s, y - 4 * s, 10 * s, skull);
            using var eye = ArtDraw.Fill(C(0x1a0a08));
            cv.DrawCircle(x + 33 * s, y - 6 * s, 2.5f * s, eye);
            cv.DrawCircle(x + 39 * s, y - 6 * s, 2.5f * s, eye);
        });
        Particles(c, r, 36, new SKColor(0xff, 0xa0, 0x40, 230), 40, GROUND_Y, 1f, 2.6f, true);
        Vignette(c, 120);
    }

    // marble terraces above a sea of clouds, a gilded gate of light
    static void GodsField(SKCanvas c, Random r)
    {
        Sky(c, new[] { C(0x1a2a6a), C(0x5a7ad0), C(0xd8e0ff), C(0xfff4e0) }, new[] { 0f, 0.4f, 0.75f, 1f });
        Stars(c, r, 30, 160, 200);
        Wrap(c, cv =>
        {
            // the gate of light
            using (var g = ArtDraw.Radial(new SKPoint(360, 250), 170, new SKColor(0xff, 0xf0, 0xc0, 200), new SKColor(0xff, 0xf0, 0xc0, 0))) cv.DrawCircle(360, 250, 170, g);
        });
        Clouds(c, r, 6, 300, 360, new SKColor(0xf4, 0xf4, 0xff, 230), 1.4f);
        var marble = new Palette.Tri(C(0xffffff), C(0xd8d8e8), C(0x6a6a8a));
        Spread(c, r, 3, (cv, x, s) =>
        {
            // a pair of marble columns under a gilded lintel
            float h = 200 * s;
            for (int k = -1; k <= 1; k += 2)
                using (var col = ArtDraw.RoundRect(new SKRect(x + k * 50 - 14, 424 - h, x + k * 50 + 14, 424), 4)) ArtDraw.Raised(cv, col, marble, 3, 0, 0.3f);
            using (var lintel = ArtDraw.RoundRect(new SKRect(x - 78, 424 - h - 20, x + 78, 424 - h + 2), 5))
                ArtDraw.Raised(cv, lintel, new Palette.Tri(Palette.GoldPale, Palette.Gold, Palette.GoldDark), 3, 0, 0.4f);
            ArtDraw.Sparkle(cv, x, 424 - h - 30, 8, SKColors.White);
        });
        Ground(c, r, C(0xffffff), C(0xdcdcec), C(0x9a9ab8));
        Clouds(c, r, 5, 524, 556, new SKColor(0xff, 0xff, 0xff, 240), 1.2f);
        Particles(c, r, 20, new SKColor(0xff, 0xf0, 0xa0, 230), 40, 380, 1f, 2.2f, true);
        Vignette(c, 30);
    }
}
