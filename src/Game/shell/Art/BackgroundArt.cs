/*
 * Paints the battlefield backdrops in code, one SkiaSharp picture for each id from 1 to 14.
 * Register hands the art registry one painter per id, and Sprite later fetches a picture by id and
 * has the next one prepared. Each painter runs through Paint, which seeds a Random from the id,
 * calls that place's method and then fades the top edge. A place method works from back to front:
 * sky, distant bands, scenery, ground, then particles and a vignette, so the order of its calls
 * decides what hides what. The helpers share that one Random, so their order also decides where
 * things land, and Wrap repeats shapes across the seam so the picture tiles.
 */
using SkiaSharp;

namespace SwordForge.Shell;

/// <summary>
/// Battlefield backdrops "bg_1" … "bg_14", each a different place in an atlas of its own
/// ("Background1" …), painted when first shown rather than all at once, 720 × 560
/// and horizontally tileable so the field can scroll. Everything is drawn at x − W, x and x + W
/// and every skyline is a sum of whole-period waves, so the right edge runs on into the left.
/// </summary>
public static partial class BackgroundArt
{
    /// <summary>
    /// The id is joined straight on, so place 3 has the atlas "Background3" and the sprite "bg_3"
    /// inside it.
    /// </summary>
    public const string ATLAS = "Background";
    public const string PREFIX = "bg_";
    /// <summary>
    /// COUNT goes together with the length of Places and ColourAbove and with the cases in Paint; a
    /// new place needs an entry in all of them. W is also a rule for the art: repeating details
    /// such as bricks use widths that divide 720 evenly.
    /// </summary>
    public const int W = 720, H = 560, COUNT = 14;
    /// <summary>Where the ground's surface runs (the fighters stand on it).</summary>
    public const int GROUND_Y = 430;

    /// <summary>
    /// In the same order as the cases in Paint, so the name of place id is at index id − 1: id 6 is
    /// "cave", at index 5.
    /// </summary>
    public static readonly string[] Places =
    {
        "meadow", "forest", "desert", "snow", "swamp", "cave", "volcano",
        "ruins", "castle", "graveyard", "crystal cave", "sky island", "underworld", "celestial",
    };

    /// <summary>
    /// What shows above each place on a screen taller than the design (the battle's backdrop strip),
    /// one per place: each picture's top fades into its colour, so the two meet without an edge.
    /// </summary>
    public static readonly SKColor[] ColourAbove =
    {
        new(71, 197, 223), new(0, 17, 22), new(71, 197, 223), new(0, 17, 22),
        new(71, 197, 223), new(12, 4, 0), new(0, 0, 0), new(0, 0, 0),
        new(71, 197, 223), new(0, 17, 22), new(71, 197, 223), new(0, 17, 22),
        new(71, 197, 223), new(111, 0, 170),
    };
    /// <summary>How far down a picture's top fades from the colour above it.</summary>
    const float FADE_H = 44;

    /// <summary>The atlas of one backdrop (1 … COUNT): a field shows one place at a time.</summary>
    public static string AtlasOf(int id) => ATLAS + id;

    /// <summary>
    /// Ties each id to its painter by closure. The painter receives the canvas only when it is
    /// called, so the id has to travel with it.
    /// </summary>
    public static void Register()
    {
        for (int i = 1; i <= COUNT; i++)
        {
            // A for loop has one variable for all its turns, so the painter needs a copy of its
            // own. A lambda holding i itself would see 15 once the loop had ended, and Paint would
            // then read past the end of ColourAbove.
            int idx = i;
            Art.RegisterFamily(AtlasOf(idx), new SpriteDef[] { new(PREFIX + idx, W, H, c => Paint(c, idx), default, new Vector2(0.5f, 0.5f)) });
        }
        RegisterDeeps();
    }

    /// <summary>
    /// Marks the places whose preparation has been asked for, indexed by id rather than id − 1.
    /// Sprite touches entries 2 to 14, as place 1 is not the successor of any other.
    /// </summary>
    static readonly bool[] sReadied = new bool[COUNT + 2];

    /// <summary>
    /// The backdrop of a place, painted here on its first showing; the place after it is readied
    /// on a worker meanwhile, so walking on to it does not wait. Null outside 1 … COUNT.
    /// </summary>
    public static Engine.Sprite Sprite(int id)
    {
        // Checked before any name is built, so an id such as 0 or 15 neither reaches the registry
        // nor starts the preparation of a neighbour.
        if (id < 1 || id > COUNT) return null;
        var s = Art.Sprite(AtlasOf(id), PREFIX + id);
        int next = id + 1;
        // The last place has no successor: for id 14, next is 15 and nothing is prepared. The
        // sequence does not go round to place 1.
        if (next <= COUNT && !sReadied[next])
        {
            // Set before the request, so showing the same place again, even once per frame, does
            // not ask for its neighbour a second time.
            sReadied[next] = true;
            Art.Prepare(AtlasOf(next));
        }
        return s;
    }

    /// <summary>
    /// Runs one place's method and finishes its top edge. The id must lie in 1 … 14: the default
    /// case would draw any other id as the celestial place, but the colour lookup after it would
    /// then fail.
    /// </summary>
    static void Paint(SKCanvas c, int idx)
    {
        // The seed depends on the id alone, so a place comes out the same each time it is painted.
        // One more draw from r in the middle of a place method shifts everything random after it
        // in that place, while the other places keep their look.
        var r = new Random(idx * 7919);
        switch (idx)
        {
            case 1: Meadow(c, r); break;
            case 2: Forest(c, r); break;
            case 3: Desert(c, r); break;
            case 4: Snow(c, r); break;
            case 5: Swamp(c, r); break;
            case 6: Cave(c, r); break;
            case 7: Volcano(c, r); break;
            case 8: Ruins(c, r); break;
            case 9: Castle(c, r); break;
            case 10: Graveyard(c, r); break;
            case 11: CrystalCave(c, r); break;
            case 12: SkyIsland(c, r); break;
            case 13: Underworld(c, r); break;
            default: Celestial(c, r); break;
        }
        // Comes last, over the vignette, so that the topmost rows hold exactly the colour shown
        // above the picture. Ids start at 1 and the array at 0: place 14 takes entry 13.
        FadeIntoAbove(c, ColourAbove[idx - 1]);
    }

    static void FadeIntoAbove(SKCanvas c, SKColor above)
    {
        // Four stops over 44 pixels: solid for the first 2.6 pixels (0.06 × 44), alpha 140 at 17.6
        // and clear at 44. The solid start keeps the joining row free of any trace of the picture.
        // The gradient changes only downwards, so it tiles without Wrap.
        using var p = ArtDraw.Vertical(new SKRect(0, 0, W, FADE_H), new[] { above, above, above.WithAlpha(140), above.WithAlpha(0) }, new[] { 0f, 0.06f, 0.4f, 1f });
        c.DrawRect(0, 0, W, FADE_H, p);
    }

    // ---- building blocks ----

    static SKColor C(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
    /// <summary>
    /// A number from a up to b, taking one draw from r. Arguments are evaluated from left to right,
    /// so swapping two F calls in one statement gives their draws to the other value.
    /// </summary>
    static float F(Random r, float a, float b) => a + (float)r.NextDouble() * (b - a);

    /// <summary>Draws at x − W, x and x + W so what leaves one edge comes back at the other.</summary>
    static void Wrap(SKCanvas c, Action<SKCanvas> draw)
    {
        // The delegate runs three times, shifted by −720, 0 and 720. A disc at x = 715 with radius
        // 20 loses its last 15 pixels at the right edge, and the copy at −5 shows them at the
        // left. Whatever has to match across the seam must therefore be fixed before Wrap is
        // called, as Stars does with its position, size and colour.
        for (int k = -1; k <= 1; k++)
        {
            // Save and Restore undo each shift; without them the offsets would add up and the
            // copies would land in the wrong places.
            c.Save();
            c.Translate(k * W, 0);
            draw(c);
            c.Restore();
        }
    }

    /// <summary>
    /// Covers the whole picture, so it has to be the first call of a place method. The stops are
    /// fractions of H: a last stop of 0.8 is reached at 448 pixels, just below the ground line, so
    /// nearly the whole blend shows above the land.
    /// </summary>
    static void Sky(SKCanvas c, SKColor[] cols, float[] stops = null)
    {
        // Without stops the colours are spread evenly: three of them land at 0, 0.5 and 1. The
        // float cast matters, as integer division would turn the middle stop into 0.
        stops ??= Enumerable.Range(0, cols.Length).Select(i => i / (float)(cols.Length - 1)).ToArray();
        using var p = ArtDraw.Vertical(new SKRect(0, 0, W, H), cols, stops);
        c.DrawRect(0, 0, W, H, p);
    }

    static void Stars(SKCanvas c, Random r, int n, float maxY, byte alpha = 220)
    {
        for (int i = 0; i < n; i++)
        {
            // Multiplying by a second random factor draws the stars towards the top: with maxY =
            // 200 they average a height of 65 rather than 100, and the sky thins out towards the
            // horizon.
            float x = F(r, 0, W), y = F(r, 0, maxY) * F(r, 0.3f, 1f), rad = F(r, 0.5f, 1.6f);
            // The lower bound is a third of alpha and the upper bound is exclusive, so the default
            // 220 gives stars between 73 and 219.
            var col = new SKColor(0xff, 0xf6, 0xe0, (byte)r.Next(alpha / 3, alpha));
            Wrap(c, cv => { using var p = ArtDraw.Fill(col); cv.DrawCircle(x, y, rad, p); });
        }
    }

    /// <summary>
    /// A sun or moon: a soft halo of radius rad × glow with the disc on top. In the meadow, 36 ×
    /// 3.5 gives a halo of 126 pixels. The halo shows only where glow is above 1, since the disc
    /// covers the rest.
    /// </summary>
    static void Orb(SKCanvas c, float x, float y, float rad, SKColor col, float glow)
    {
        Wrap(c, cv =>
        {
            using (var g = ArtDraw.Radial(new SKPoint(x, y), rad * glow, col.WithAlpha(110), col.WithAlpha(0))) cv.DrawCircle(x, y, rad * glow, g);
            // The gradient's centre sits up and to the left of the disc's own, which puts the
            // bright spot off centre and makes the disc look round.
            using var p = ArtDraw.Radial(new SKPoint(x - rad * 0.3f, y - rad * 0.3f), rad * 1.3f, Palette.Lighter(col, 0.5f), col);
            cv.DrawCircle(x, y, rad, p);
        });
    }

    /// <summary>A periodic skyline: whole-period waves, optionally peaked.</summary>
    static float Line(float x, float amp, int[] freq, float[] weight, float[] phase, float peak)
    {
        float v = 0;
        for (int k = 0; k < freq.Length; k++)
        {
            // The frequencies are whole numbers, so going from x = 0 to x = W adds whole turns to
            // the angle and the sine returns to its starting value. A fractional frequency would
            // leave a step at the seam.
            float s = MathF.Sin(2 * MathF.PI * freq[k] * x / W + phase[k]);
            // With a peak, the wave is folded by its absolute value, giving two crests per turn,
            // and then stretched back to −1 … 1: a sine of 0 becomes −1 and ±1 becomes 1. A larger
            // exponent narrows the crests: with 1.8, a sine of 0.5 comes out at about −0.43.
            v += weight[k] * (peak > 0 ? MathF.Pow(MathF.Abs(s), peak) * 2 - 1 : s);
        }
        return v * amp;
    }

    /// <summary>A band of land from a periodic skyline down to the bottom.</summary>
    static SKPath Skyline(float baseY, float amp, Random r, int lowFreq, int highFreq, float peak = 0)
    {
        // One slow wave for the shape and two faster ones for detail. Ground passes 2 and 7, which
        // gives 2, 5 and 7 waves across the width.
        int[] f = { lowFreq, lowFreq * 2 + 1, highFreq };
        // The weights add up to 1, so the skyline stays within amp of its base. With the default
        // amplitude of 4 the ground's surface runs between 426 and 434, and the feet of the
        // scenery rely on that.
        float[] w = { 0.6f, 0.28f, 0.12f };
        float[] ph = { F(r, 0, 6.28f), F(r, 0, 6.28f), F(r, 0, 6.28f) };
        var p = new SKPath();
        p.MoveTo(0, H);
        // The step of 4 divides 720, so the last point falls exactly on x = W, at the same height
        // as the one at x = 0. The height is subtracted because y grows downwards.
        for (int x = 0; x <= W; x += 4) p.LineTo(x, baseY - Line(x, amp, f, w, ph, peak));
        p.LineTo(W, H);
        p.Close();
        return p;
    }

    /// <summary>Only the upper edge of a skyline band, for strokes (its sides would show at the seam).</summary>
    static SKPath TopEdge(SKPath band)
    {
        var pts = band.Points;
        var p = new SKPath();
        // the band runs (0,H) → skyline points → (W,H); keep the skyline points, a little past both ends
        p.MoveTo(pts[1].X - 8, pts[1].Y);
        // Leaves out the first and last points, the two bottom corners, so a stroke follows the
        // surface only. This relies on the point order that Skyline produces.
        for (int i = 1; i < pts.Length - 1; i++) p.LineTo(pts[i]);
        // The last skyline point is pts[^2], as pts[^1] is the bottom corner. Running 8 pixels
        // past each side keeps the ends of the stroke outside the picture.
        p.LineTo(pts[^2].X + 8, pts[^2].Y);
        return p;
    }

    /// <summary>
    /// The gradient spans the path's bounds, from the highest crest down to the bottom of the
    /// picture. Since the fill reaches the bottom, each band hides the lower part of what was drawn
    /// before it, and the bottom colour shows only as far as later bands leave it bare.
    /// </summary>
    static void Land(SKCanvas c, SKPath p, SKColor top, SKColor bottom)
    {
        using var f = ArtDraw.Vertical(p.Bounds, top, bottom);
        c.DrawPath(p, f);
    }

    /// <summary>The fighting ground: a gently waving surface with a lit lip and a dark rim under it.</summary>
    static void Ground(SKCanvas c, Random r, SKColor lip, SKColor top, SKColor bottom, float amp = 4)
    {
        using var p = Skyline(GROUND_Y, amp, r, 2, 7);
        using var line = TopEdge(p);
        // The rim goes under the land, which covers its lower half and leaves 2.5 pixels above the
        // surface. The lip, 4 wide and moved down by 1, then starts 1 pixel above it, so about 1.5
        // pixels of rim remain as a dark line over the lip.
        using (var rim = ArtDraw.Stroke(Palette.Darker(bottom, 0.5f), 5)) c.DrawPath(line, rim);
        Land(c, p, top, bottom);
        using var edge = ArtDraw.Stroke(lip, 4);
        c.Save();
        c.Translate(0, 1);
        c.DrawPath(line, edge);
        c.Restore();
        // pebbles and strata
        for (int i = 0; i < 26; i++)
        {
            // Pebbles start at 454, well under the lowest dip of the surface, so none breaks
            // through the lip. Their height is 35 to 60 per cent of their width, which makes them
            // lie flat.
            float x = F(r, 0, W), y = F(r, GROUND_Y + 24, H - 8), w = F(r, 6, 22), h = w * F(r, 0.35f, 0.6f);
            var col = Palette.Mix(top, bottom, F(r, 0.2f, 0.9f));
            Wrap(c, cv =>
            {
                using var d = ArtDraw.Fill(Palette.Darker(col, 0.35f).WithAlpha(170));
                cv.DrawOval(x, y, w / 2, h / 2, d);
                using var l = ArtDraw.Fill(Palette.Lighter(col, 0.2f).WithAlpha(120));
                cv.DrawOval(x - w * 0.1f, y - h * 0.2f, w * 0.3f, h * 0.22f, l);
            });
        }
    }

    /// <summary>
    /// Scatters n dots with centres between y0 and y1 and radii between r0 and r1. The colour's own
    /// alpha is the upper limit, so the place method sets the overall strength.
    /// </summary>
    static void Particles(SKCanvas c, Random r, int n, SKColor col, float y0, float y1, float r0, float r1, bool glow)
    {
        for (int i = 0; i < n; i++)
        {
            float x = F(r, 0, W), y = F(r, y0, y1), rad = F(r, r0, r1);
            // Scales the alpha by 0.4 … 1, so the dots differ in brightness: an alpha of 230 gives
            // about 92 to 230.
            var cc = col.WithAlpha((byte)(col.Alpha * F(r, 0.4f, 1f)));
            Wrap(c, cv =>
            {
                // The halo has twice the dot's radius and half its alpha, and goes first so that
                // the dot stays crisp on top.
                if (glow) { using var g = ArtDraw.Glow(cc.WithAlpha((byte)(cc.Alpha / 2)), rad * 1.5f); cv.DrawCircle(x, y, rad * 2, g); }
                using var p = ArtDraw.Fill(cc);
                cv.DrawCircle(x, y, rad, p);
            });
        }
    }

    /// <summary>
    /// Here h is half the height: y = 390 and h = 40 cover 350 to 430, densest in the middle. It
    /// spans the full width and changes only downwards, so it needs no wrapping.
    /// </summary>
    static void Fog(SKCanvas c, float y, float h, SKColor col)
    {
        using var p = ArtDraw.Vertical(new SKRect(0, y - h, W, y + h), new[] { col.WithAlpha(0), col, col.WithAlpha(0) }, new[] { 0f, 0.5f, 1f });
        c.DrawRect(0, y - h, W, h * 2, p);
    }

    static void Clouds(SKCanvas c, Random r, int n, float y0, float y1, SKColor col, float scale = 1)
    {
        for (int i = 0; i < n; i++)
        {
            float x = F(r, 0, W), y = F(r, y0, y1), s = F(r, 0.7f, 1.3f) * scale;
            // The upper bound is exclusive, so a cloud has three to five puffs.
            int puffs = r.Next(3, 6);
            // ToArray fixes the puffs once. A lazy query would be run anew on every read and draw
            // fresh numbers, so the three wrapped copies would be different clouds. With four
            // puffs at s = 1 the offsets are −52, −26, 0 and 26.
            var offs = Enumerable.Range(0, puffs).Select(k => (dx: (k - puffs / 2f) * 26 * s, dy: F(r, -12, 4) * s, rr: F(r, 18, 30) * s)).ToArray();
            Wrap(c, cv =>
            {
                using var path = new SKPath();
                foreach (var o in offs) path.AddCircle(x + o.dx, y + o.dy, o.rr);
                // A rounded bar from the first puff's centre to the last one's closes the gaps
                // between the circles and gives the cloud a flatter underside.
                path.AddRoundRect(new SKRect(x + offs[0].dx, y - 6 * s, x + offs[^1].dx, y + 16 * s), 12 * s, 12 * s);
                using var simple = path.Simplify() ?? new SKPath(path);
                using (var sh = ArtDraw.Fill(Palette.Darker(col, 0.18f).WithAlpha((byte)(col.Alpha * 0.8f)))) { cv.Save(); cv.Translate(0, 5 * s); cv.DrawPath(simple, sh); cv.Restore(); }
                using var f = ArtDraw.Vertical(simple.Bounds, Palette.Lighter(col, 0.3f), col);
                cv.DrawPath(simple, f);
            });
        }
    }

    /// <summary>
    /// The point (x, y) is the foot of the trunk. Three triangles go from the widest at the bottom
    /// to the narrowest at the top, each overlapping the one below: for h = 100 their bases lie 12,
    /// 38 and 64 above the foot, with half widths of 38, 29 and 20. The tip ends at 106, slightly
    /// above h.
    /// </summary>
    static void Pine(SKCanvas cv, float x, float y, float h, SKColor col, SKColor? snow = null)
    {
        using (var trunk = ArtDraw.Fill(Palette.Darker(col, 0.5f))) cv.DrawRect(x - h * 0.04f, y - h * 0.15f, h * 0.08f, h * 0.16f, trunk);
        for (int k = 0; k < 3; k++)
        {
            float ty = y - h * (0.12f + k * 0.26f), w = h * (0.38f - k * 0.09f), th = h * 0.42f;
            using var t = new SKPath();
            t.MoveTo(x, ty - th); t.LineTo(x + w, ty); t.LineTo(x - w, ty); t.Close();
            using (var o = ArtDraw.Stroke(Palette.Darker(col, 0.45f), 3)) cv.DrawPath(t, o);
            using (var f = ArtDraw.Vertical(t.Bounds, Palette.Lighter(col, 0.15f), col)) cv.DrawPath(t, f);
            if (snow is SKColor s)
            {
                using var cap = new SKPath();
                // The cap's outer corners lie on the sides of the triangle: 45 per cent of the way
                // down from the tip, the half width is 0.45 w. Changing one of the two numbers
                // without the other would lift the snow off the slope or cut into it.
                cap.MoveTo(x, ty - th); cap.LineTo(x + w * 0.45f, ty - th * 0.55f); cap.LineTo(x, ty - th * 0.62f); cap.LineTo(x - w * 0.45f, ty - th * 0.55f); cap.Close();
                using var sp = ArtDraw.Fill(s);
                cv.DrawPath(cap, sp);
            }
        }
    }

    /// <summary>
    /// The point (x, y) is the foot. The trunk reaches half of h and the crown, drawn after it,
    /// hides its upper end; the top circle ends at 0.98 h.
    /// </summary>
    static void RoundTree(SKCanvas cv, float x, float y, float h, SKColor leaf, SKColor bark)
    {
        using (var t = ArtDraw.RoundRect(new SKRect(x - h * 0.06f, y - h * 0.5f, x + h * 0.06f, y), h * 0.03f))
            ArtDraw.Raised(cv, t, new Palette.Tri(bark, Palette.Darker(bark, 0.3f), Palette.Darker(bark, 0.6f)), 2.5f, 0, 0.1f);
        using var crown = new SKPath();
        crown.AddCircle(x, y - h * 0.68f, h * 0.3f);
        crown.AddCircle(x - h * 0.22f, y - h * 0.52f, h * 0.22f);
        crown.AddCircle(x + h * 0.22f, y - h * 0.52f, h * 0.22f);
        // Merges the three circles into one shape, so Raised gets a single outline and not circles
        // that cross inside the crown. If Skia cannot simplify the path, a plain copy takes its
        // place.
        using var s = crown.Simplify() ?? new SKPath(crown);
        ArtDraw.Raised(cv, s, new Palette.Tri(Palette.Lighter(leaf, 0.2f), Palette.Darker(leaf, 0.2f), Palette.Darker(leaf, 0.6f)), 3, 0, 0.15f);
    }

    /// <summary>
    /// Stands on y with x at the middle of its base; the highest corner is 0.55 w above it. Place
    /// methods draw it before Ground to tuck the foot in, or after Ground to lay it on top.
    /// </summary>
    static void Rock(SKCanvas cv, float x, float y, float w, SKColor col)
    {
        using var p = new SKPath();
        p.MoveTo(x - w / 2, y); p.LineTo(x - w * 0.4f, y - w * 0.35f); p.LineTo(x - w * 0.1f, y - w * 0.55f);
        p.LineTo(x + w * 0.25f, y - w * 0.48f); p.LineTo(x + w / 2, y - w * 0.1f); p.LineTo(x + w / 2, y); p.Close();
        ArtDraw.Raised(cv, p, new Palette.Tri(Palette.Lighter(col, 0.15f), Palette.Darker(col, 0.25f), Palette.Darker(col, 0.65f)), 3, 0, 0.15f);
    }

    static void Tufts(SKCanvas c, Random r, int n, SKColor col)
    {
        for (int i = 0; i < n; i++)
        {
            // The roots lie between 428 and 433, around the surface line, so Tufts goes after
            // Ground, which would otherwise cover them.
            float x = F(r, 0, W), y = GROUND_Y + F(r, -2, 3), h = F(r, 8, 16);
            Wrap(c, cv =>
            {
                using var p = ArtDraw.Stroke(col, 2.5f);
                cv.DrawLine(x, y, x - h * 0.4f, y - h, p);
                cv.DrawLine(x, y, x, y - h * 1.2f, p);
                cv.DrawLine(x, y, x + h * 0.4f, y - h, p);
            });
        }
    }

    static void Vignette(SKCanvas c, byte alpha = 90)
    {
        // Darkens the top and bottom quarters and leaves the middle half, 140 to 420, untouched.
        // The bottom gets 1.4 times the alpha, 126 for the default 90, and this has to fit into a
        // byte, so alpha can be 182 at most.
        using var p = ArtDraw.Vertical(new SKRect(0, 0, W, H), new[] { new SKColor(0, 0, 0, alpha), new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, (byte)(alpha * 1.4f)) },
            new[] { 0f, 0.25f, 0.75f, 1f });
        c.DrawRect(0, 0, W, H, p);
    }

    /// <summary>
    /// Shares n things out evenly but not regularly: each gets its own slot of the width, a random
    /// place inside it and a scale of 0.75 … 1.25. The delegate is called three times for each
    /// thing, with the same x and s.
    /// </summary>
    static void Spread(SKCanvas c, Random r, int n, Action<SKCanvas, float, float> draw)
    {
        float step = W / (float)n;
        for (int i = 0; i < n; i++)
        {
            // Staying within 10 to 90 per cent of the slot keeps neighbours at least a fifth of a
            // slot apart. With n = 5 a slot is 144 wide, and the second thing lands between 158
            // and 274.
            float x = i * step + F(r, 0.1f, 0.9f) * step, s = F(r, 0.75f, 1.25f);
            Wrap(c, cv => draw(cv, x, s));
        }
    }

    // ---- the places ----

    static void Meadow(SKCanvas c, Random r)
    {
        Sky(c, new[] { C(0x3a6fb8), C(0x79a9e0), C(0xf4d9a6) }, new[] { 0f, 0.5f, 0.8f });
        Orb(c, 560, 110, 36, C(0xfff1c0), 3.5f);
        Clouds(c, r, 5, 60, 190, new SKColor(0xff, 0xff, 0xff, 230));
        using (var far = Skyline(300, 30, r, 2, 5)) Land(c, far, C(0x6e9cc0), C(0x7fb0a8));
        using (var mid = Skyline(360, 24, r, 3, 7)) Land(c, mid, C(0x5fae5a), C(0x3f8a48));
        // The trees come after the middle hills and before the ground, so they stand on the hills
        // with the ground in front.
        Spread(c, r, 5, (cv, x, s) => RoundTree(cv, x, 372, 110 * s, C(0x4fa34a), C(0x7a4a2a)));
        Ground(c, r, C(0x9be06a), C(0x58b04a), C(0x3a6a34));
        Tufts(c, r, 40, C(0x2f7a30));
        // One pass per colour, all from the same Random, so each colour gets 14 flowers in spots
        // of its own. They lie between 440 and 540, on the ground.
        foreach (var col in new[] { C(0xffe36a), C(0xff8ab0), C(0xffffff) })
            Particles(c, r, 14, col, GROUND_Y + 10, H - 20, 2, 3.5f, false);
        Vignette(c, 50);
    }

    static void Forest(SKCanvas c, Random r)
    {
        Sky(c, new[] { C(0x1c3a3a), C(0x3f6e54), C(0xc9d79a) }, new[] { 0f, 0.55f, 0.85f });
        // light shafts
        for (int i = 0; i < 5; i++)
        {
            // One shaft per fifth of the width, 144 pixels, moved by up to 80. The shafts lean
            // right by as much as 150, so the last one can cross the right edge and needs the
            // wrapped copy.
            float x = i * W / 5f + F(r, 0, 80);
            Wrap(c, cv =>
            {
                using var p = new SKPath();
                p.MoveTo(x, 0); p.LineTo(x + 50, 0); p.LineTo(x + 150, GROUND_Y); p.LineTo(x + 70, GROUND_Y); p.Close();
                using var f = ArtDraw.Vertical(p.Bounds, new SKColor(0xff, 0xf6, 0xc8, 60), new SKColor(0xff, 0xf6, 0xc8, 0));
                cv.DrawPath(p, f);
            });
        }
        // The far row of pines is smaller and paler, and the land band drawn next hides its feet.
        // The near row follows on top of that band, larger and darker, which gives the forest its
        // depth.
        Spread(c, r, 9, (cv, x, s) => Pine(cv, x, 340, 220 * s, C(0x2a5a46)));
        using (var mid = Skyline(380, 10, r, 3, 9)) Land(c, mid, C(0x2c5a3c), C(0x1e3e2c));
        Spread(c, r, 6, (cv, x, s) => Pine(cv, x, 410, 280 * s, C(0x1f4a32)));
        Ground(c, r, C(0x7cb04a), C(0x3e6e32), C(0x22361e));
        Tufts(c, r, 36, C(0x1e4a22));
        Particles(c, r, 24, new SKColor(0xf8, 0xff, 0xa0, 220), 150, GROUND_Y - 10, 1.5f, 2.5f, true);
        Vignette(c, 80);
    }

    static void Desert(SKCanvas c, Random r)
    {
        Sky(c, new[] { C(0x3a5a9a), C(0xe8a05a), C(0xffd89a) }, new[] { 0f, 0.55f, 0.75f });
        Orb(c, 180, 150, 48, C(0xfff0b0), 3f);
        using (var far = Skyline(330, 20, r, 2, 5)) Land(c, far, C(0xd89a5a), C(0xc07a44));
        // pyramids far away
        foreach (var (px, ph) in new[] { (470f, 120f), (560f, 80f) })
            Wrap(c, cv =>
            {
                using var p = new SKPath();
                // ph is both the height and half the base, so the sides slope at 45 degrees: 120
                // gives a base from 350 to 590 for the pyramid at 470.
                p.MoveTo(px - ph, 335); p.LineTo(px, 335 - ph); p.LineTo(px + ph, 335); p.Close();
                using (var f = ArtDraw.Fill(C(0xc88a50))) cv.DrawPath(p, f);
                using var shade = new SKPath();
                shade.MoveTo(px, 335 - ph); shade.LineTo(px + ph, 335); shade.LineTo(px + ph * 0.2f, 335); shade.Close();
                using var s = ArtDraw.Fill(C(0xa86a3c));
                cv.DrawPath(shade, s);
            });
        using (var mid = Skyline(380, 26, r, 2, 4)) Land(c, mid, C(0xf0b870), C(0xd8944e));
        Spread(c, r, 3, (cv, x, s) =>
        {
            // a cactus
            var col = new Palette.Tri(C(0x6cb05a), C(0x3e7a3a), C(0x1e3e1e));
            // Sizes grow upwards from 410 while the foot stays at 412, so a cactus of any scale
            // stands on the near dune. The arm starts 4 s inside the body and the upright piece
            // overlaps the arm, so the three parts join without a gap.
            using (var body = ArtDraw.RoundRect(new SKRect(x - 10 * s, 410 - 90 * s, x + 10 * s, 412), 10 * s)) ArtDraw.Raised(cv, body, col, 2.5f, 0, 0.15f);
            using (var arm = ArtDraw.RoundRect(new SKRect(x + 6 * s, 410 - 60 * s, x + 26 * s, 410 - 46 * s), 7 * s)) ArtDraw.Raised(cv, arm, col, 2.5f, 0, 0.1f);
            using (var arm2 = ArtDraw.RoundRect(new SKRect(x + 14 * s, 410 - 80 * s, x + 26 * s, 410 - 50 * s), 6 * s)) ArtDraw.Raised(cv, arm2, col, 2.5f, 0, 0.1f);
        });
        Ground(c, r, C(0xffe0a0), C(0xe8b070), C(0x9a6034));
        Particles(c, r, 20, new SKColor(0xff, 0xe8, 0xc0, 120), 300, H, 1, 2, false);
        Vignette(c, 50);
    }

    static void Snow(SKCanvas c, Random r)
    {
        Sky(c, new[] { C(0x28406e), C(0x6f8fc0), C(0xd8e6f4) }, new[] { 0f, 0.5f, 0.8f });
        // The 1.3 folds the waves into separate peaks, and the amplitude of 60 makes this the
        // tallest band here; the nearer one keeps plain, rounded waves.
        using (var far = Skyline(270, 60, r, 2, 6, 1.3f)) Land(c, far, C(0xe8f0fa), C(0x9ab0d0));
        using (var mid = Skyline(350, 30, r, 2, 6)) Land(c, mid, C(0xc8d8ee), C(0x8aa2c8));
        Spread(c, r, 7, (cv, x, s) => Pine(cv, x, 408, 150 * s, C(0x2e5a5a), new SKColor(0xf4, 0xf8, 0xff)));
        Ground(c, r, C(0xffffff), C(0xe4eefa), C(0x9ab0cc));
        // The flakes start at the very top and go down to the bottom of the picture. Coming after
        // Ground, they fall in front of the land as well as the trees.
        Particles(c, r, 70, new SKColor(0xff, 0xff, 0xff, 230), 0, H, 1.2f, 3f, false);
        Vignette(c, 50);
    }

    static void Swamp(SKCanvas c, Random r)
    {
        Sky(c, new[] { C(0x1e2a2a), C(0x3e5a48), C(0x8a9a6a) }, new[] { 0f, 0.6f, 0.85f });
        Orb(c, 520, 120, 30, C(0xe8f0c0), 3f);
        using (var far = Skyline(330, 18, r, 3, 7)) Land(c, far, C(0x34503e), C(0x26382c));
        Spread(c, r, 5, (cv, x, s) =>
        {
            // a dead tree
            using var p = new SKPath();
            float y = 420, h = 170 * s;
            p.MoveTo(x, y); p.LineTo(x, y - h);
            p.MoveTo(x, y - h * 0.6f); p.LineTo(x - 34 * s, y - h * 0.85f); p.LineTo(x - 46 * s, y - h * 0.8f);
            p.MoveTo(x, y - h * 0.75f); p.LineTo(x + 40 * s, y - h); p.MoveTo(x + 22 * s, y - h * 0.87f); p.LineTo(x + 44 * s, y - h * 0.82f);
            // The same branches are stroked twice, 14 wide in a dark colour and then 8 wide in a
            // lighter one, which leaves an outline of 3 on each side at s = 1. Drawing the outline
            // of all branches first keeps dark lines out of the forks.
            using (var o = ArtDraw.Stroke(C(0x141c16), 14 * s)) cv.DrawPath(p, o);
            using (var f = ArtDraw.Stroke(C(0x3a3a2e), 8 * s)) cv.DrawPath(p, f);
        });
        // Between the trees and the ground, so the mist veils the feet of the trees, while the
        // ground cuts off its lower edge.
        Fog(c, 390, 40, new SKColor(0xb8, 0xd0, 0xa8, 90));
        Ground(c, r, C(0x8aa05a), C(0x4a5e36), C(0x222e1c));
        // pools
        for (int i = 0; i < 4; i++)
        {
            // One pool per quarter of the width, 180 pixels, so they spread over the whole ground.
            // At 470 to 530 they lie clear of the surface line.
            float x = i * 180 + F(r, 20, 140), y = F(r, 470, 530), w = F(r, 60, 110);
            Wrap(c, cv =>
            {
                using (var o = ArtDraw.Fill(C(0x1a2418))) cv.DrawOval(x, y, w / 2 + 3, 13, o);
                using (var f = ArtDraw.Vertical(new SKRect(x - w / 2, y - 10, x + w / 2, y + 10), C(0x5a7a6a), C(0x2a4038))) cv.DrawOval(x, y, w / 2, 10, f);
                using var hl = ArtDraw.Fill(new SKColor(0xff, 0xff, 0xff, 60));
                cv.DrawOval(x - w * 0.15f, y - 4, w * 0.18f, 2, hl);
            });
        }
        Particles(c, r, 26, new SKColor(0xd8, 0xff, 0x80, 230), 200, 470, 1.5f, 2.5f, true);
        Vignette(c, 90);
    }

    /// <summary>
    /// The sky gradient serves as the rock at the back. Torches and stalactites hang in front of
    /// the wall band, and the rocks at 428 go in before the ground so that it covers their feet.
    /// </summary>
    static void Cave(SKCanvas c, Random r)
    {
        Sky(c, new[] { C(0x120e12), C(0x2e2630), C(0x4a3a3a) }, new[] { 0f, 0.6f, 1f });
        using (var back = Skyline(300, 40, r, 3, 9)) Land(c, back, C(0x3a3038), C(0x2a2228));
        // torches' glow on the back wall
        Spread(c, r, 3, (cv, x, s) =>
        {
            using (var g = ArtDraw.Radial(new SKPoint(x, 260), 120, new SKColor(0xff, 0xa0, 0x40, 110), new SKColor(0xff, 0x80, 0x20, 0))) cv.DrawCircle(x, 260, 120, g);
            using (var stick = ArtDraw.Fill(C(0x4a2e1c))) cv.DrawRect(x - 4, 262, 8, 34, stick);
            using var fl = new SKPath();
            // The flame ends at 264, two pixels below the top of the stick at 262, so the two
            // overlap. Both sides curve up to a tip at 232.
            fl.MoveTo(x - 9, 264); fl.QuadTo(x - 8, 244, x, 232); fl.QuadTo(x + 8, 244, x + 9, 264); fl.Close();
            using var ff = ArtDraw.Vertical(fl.Bounds, Palette.GoldPale, Palette.Ember);
            cv.DrawPath(fl, ff);
        });
        // stalactites hanging from the ceiling
        Spread(c, r, 14, (cv, x, s) =>
        {
            using var p = new SKPath();
            float w = 26 * s, h = 110 * s;
            p.MoveTo(x - w, -2); p.LineTo(x + w, -2); p.LineTo(x + w * 0.2f, h); p.LineTo(x - w * 0.1f, h * 0.9f); p.Close();
            ArtDraw.Raised(cv, p, new Palette.Tri(C(0x5a4a52), C(0x3a2e36), C(0x140e12)), 3, 0, 0.08f);
        });
        // The strip comes after the stalactites and covers their flat upper ends, so they seem to
        // grow out of the ceiling. Its colour is the same as their outline.
        using (var ceil = new SKPath())
        {
            ceil.AddRect(new SKRect(0, 0, W, 14));
            using var f = ArtDraw.Fill(C(0x140e12));
            c.DrawPath(ceil, f);
        }
        Spread(c, r, 4, (cv, x, s) => Rock(cv, x, 428, 70 * s, C(0x5a4a4e)));
        Ground(c, r, C(0x8a7270), C(0x4a3c3e), C(0x1e1618));
        Vignette(c, 120);
    }

    static void Volcano(SKCanvas c, Random r)
    {
        Sky(c, new[] { C(0x1a0a10), C(0x5a1a1a), C(0xd0502a) }, new[] { 0f, 0.55f, 0.85f });
        // the volcano, with a lava stream and its glow
        float vx = 360;
        Wrap(c, cv =>
        {
            // The glow goes before the mountain, which hides its lower part, so it seems to rise
            // from behind the crater at 180.
            using (var g = ArtDraw.Radial(new SKPoint(vx, 170), 160, new SKColor(0xff, 0x80, 0x20, 150), new SKColor(0xff, 0x40, 0, 0))) cv.DrawCircle(vx, 170, 160, g);
            using var m = new SKPath();
            m.MoveTo(vx - 300, 380); m.LineTo(vx - 60, 180); m.LineTo(vx + 60, 180); m.LineTo(vx + 300, 380); m.Close();
            using (var f = ArtDraw.Vertical(m.Bounds, C(0x4a2428), C(0x1e1014))) cv.DrawPath(m, f);
            using var lava = new SKPath();
            lava.MoveTo(vx - 20, 182); lava.QuadTo(vx - 40, 260, vx - 10, 300); lava.QuadTo(vx + 20, 340, vx - 20, 380);
            // One path in two strokes, 12 wide in orange and then 5 wide in yellow, gives the
            // stream a hotter core.
            using (var l = ArtDraw.Stroke(C(0xff7a20), 12)) cv.DrawPath(lava, l);
            using (var l = ArtDraw.Stroke(C(0xffd060), 5)) cv.DrawPath(lava, l);
        });
        using (var mid = Skyline(380, 18, r, 3, 8, 1.2f)) Land(c, mid, C(0x3a1c20), C(0x220e12));
        Ground(c, r, C(0xff8a3a), C(0x3a2022), C(0x160a0c));
        // lava cracks in the ground
        for (int i = 0; i < 6; i++)
        {
            float x = F(r, 0, W), y = F(r, GROUND_Y + 30, H - 20);
            // The reach grows with k: the second point lies 14 to 24 pixels on, the fifth 56 to
            // 96. ToArray fixes the points so that all three wrapped copies show the same crack.
            var pts = Enumerable.Range(0, 5).Select(k => new SKPoint(x + k * F(r, 14, 24), y + F(r, -8, 8))).ToArray();
            Wrap(c, cv =>
            {
                using var p = new SKPath();
                // The false leaves the line open; closed, the stroke would run back from the last
                // point to the first.
                p.AddPoly(pts, false);
                using (var g = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, Color = new SKColor(0xff, 0x60, 0x10, 120), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) }) cv.DrawPath(p, g);
                using var l = ArtDraw.Stroke(C(0xffb040), 2.5f);
                cv.DrawPath(p, l);
            });
        }
        Particles(c, r, 40, new SKColor(0xff, 0x9a, 0x30, 240), 40, GROUND_Y, 1.2f, 2.8f, true);
        Vignette(c, 90);
    }

    static void Ruins(SKCanvas c, Random r)
    {
        Sky(c, new[] { C(0x2a2050), C(0x7a4a7a), C(0xf0a070) }, new[] { 0f, 0.55f, 0.85f });
        Orb(c, 200, 230, 44, C(0xffc880), 3f);
        using (var far = Skyline(330, 26, r, 2, 6)) Land(c, far, C(0x5a3a5a), C(0x402a44));
        Spread(c, r, 4, (cv, x, s) =>
        {
            // a broken column on a plinth
            float h = F(r, 120, 200) * s, w = 34 * s, y = 426;
            var stone = new Palette.Tri(C(0xd8c8b0), C(0x9a8a7a), C(0x3a2e2a));
            using (var plinth = ArtDraw.RoundRect(new SKRect(x - w * 0.8f, y - 18, x + w * 0.8f, y + 2), 3)) ArtDraw.Raised(cv, plinth, stone, 3, 0, 0.2f);
            using var col = new SKPath();
            // The broken top is four corners at different heights, from 14 above the nominal
            // height to 6 below it. The shaft starts 2 pixels inside the plinth so that no gap
            // shows between them.
            col.MoveTo(x - w / 2, y - 16); col.LineTo(x - w / 2, y - h); col.LineTo(x - w * 0.1f, y - h - 14); col.LineTo(x + w * 0.2f, y - h + 6);
            col.LineTo(x + w / 2, y - h - 6); col.LineTo(x + w / 2, y - 16); col.Close();
            ArtDraw.Raised(cv, col, stone, 3, 0, 0.15f);
            using var flute = ArtDraw.Stroke(new SKColor(0x5a, 0x4a, 0x40, 120), 2);
            // Three flutes, at −0.25, 0 and +0.25 of the width. The limit of 0.3 leaves room for
            // rounding in the running sum, so the third is not lost. They stop 8 below the nominal
            // top, just under the deepest notch.
            for (float fx = x - w * 0.25f; fx <= x + w * 0.3f; fx += w * 0.25f) cv.DrawLine(fx, y - 20, fx, y - h + 8, flute);
        });
        Ground(c, r, C(0xc8a880), C(0x7a6450), C(0x3a2c26));
        // Scale also sets the depth: at 0.75 a rock is 27 wide and lies at 460, at 1.25 it is 45
        // wide and lies at 480, so the larger ones look nearer.
        Spread(c, r, 5, (cv, x, s) => Rock(cv, x, 470 + 40 * (s - 1), 36 * s, C(0xa89480)));
        Particles(c, r, 20, new SKColor(0xff, 0xe8, 0xb0, 140), 100, 400, 1, 2, false);
        Vignette(c, 70);
    }

    static void Castle(SKCanvas c, Random r)
    {
        Sky(c, new[] { C(0x141a3a), C(0x3a4a8a), C(0xe89a6a) }, new[] { 0f, 0.6f, 0.9f });
        Stars(c, r, 40, 200);
        using (var far = Skyline(340, 22, r, 2, 5)) Land(c, far, C(0x2e3660), C(0x222848));
        // the castle wall (its merlons and bricks repeat evenly across the width, so it runs past
        // both edges unwrapped), then towers with banners
        var stone = new Palette.Tri(C(0x6a6a8a), C(0x40405a), C(0x16162a));
        using (var wall = new SKPath())
        {
            wall.MoveTo(-60, 420); wall.LineTo(-60, 300);
            // Each turn goes up 12, across 16 and down again, leaving a gap of 14. The period of
            // 30 fits 24 times into 720, so the pattern meets itself at the seam. Starting at −60
            // keeps the outlined ends of the wall out of view.
            for (int x = -60; x < W + 60; x += 30) { wall.LineTo(x, 300); wall.LineTo(x, 288); wall.LineTo(x + 16, 288); wall.LineTo(x + 16, 300); }
            wall.LineTo(W + 60, 300); wall.LineTo(W + 60, 420); wall.Close();
            using var f = ArtDraw.Vertical(wall.Bounds, stone.top, stone.bottom);
            c.DrawPath(wall, f);
            using var o = ArtDraw.Stroke(stone.outline, 3);
            c.DrawPath(wall, o);
        }
        using (var seam = ArtDraw.Stroke(new SKColor(0x16, 0x16, 0x2a, 110), 1.5f))
            for (int row = 0; row < 4; row++)
            {
                float y = 312 + row * 28;
                c.DrawLine(-60, y, W + 60, y, seam);
                // Odd rows start 24 further on, half a brick, as in a laid wall. Bricks are 48
                // wide, 15 to the width; a width that does not divide 720 would show at the seam.
                for (float x = row % 2 * 24; x < W + 48; x += 48) c.DrawLine(x, y, x, y + 28, seam);
            }
        Wrap(c, cv =>
        {
            // The towers are 360 apart, half of W, so they stay evenly spaced when the picture
            // repeats: from 480 to the next one at 840 is 360 again.
            foreach (var tx in new[] { 120f, 480f })
            {
                using var tower = new SKPath();
                tower.AddRect(new SKRect(tx - 46, 170, tx + 46, 420));
                ArtDraw.Raised(cv, tower, stone, 3, 0, 0.1f);
                using var roof = new SKPath();
                roof.MoveTo(tx - 58, 172); roof.LineTo(tx, 80); roof.LineTo(tx + 58, 172); roof.Close();
                ArtDraw.Raised(cv, roof, new Palette.Tri(C(0x4a6ad0), C(0x2a3a8a), C(0x10163a)), 3, 0, 0.2f);
                using (var win = ArtDraw.RoundRect(new SKRect(tx - 10, 220, tx + 10, 256), 10)) { using var wf = ArtDraw.Fill(C(0xffc860)); cv.DrawPath(win, wf); }
                // The light goes on after the window, so it tints the wall around it as well as
                // the pane.
                using (var g = ArtDraw.Radial(new SKPoint(tx, 240), 40, new SKColor(0xff, 0xc0, 0x60, 90), new SKColor(0xff, 0xc0, 0x60, 0))) cv.DrawCircle(tx, 240, 40, g);
                using (var pole = ArtDraw.Stroke(C(0x2a2a3a), 3)) cv.DrawLine(tx, 80, tx, 46, pole);
                using var flag = new SKPath();
                flag.MoveTo(tx, 48); flag.LineTo(tx + 34, 54); flag.LineTo(tx, 62); flag.Close();
                using var ff = ArtDraw.Fill(C(0xe04a3a));
                cv.DrawPath(flag, ff);
            }
        });
        Ground(c, r, C(0xa8a8b8), C(0x5a5a6e), C(0x262634));
        // flagstones
        using (var seam = ArtDraw.Stroke(new SKColor(0x1a, 0x1a, 0x28, 120), 2))
            for (int row = 0; row < 4; row++)
            {
                float y = GROUND_Y + 22 + row * 32;
                c.DrawLine(0, y, W, y, seam);
                // The stones are 60 wide, 12 to the width, with odd rows moved by half a stone.
                // The joint at x = 0 shows its right half and the one at x = W its left half, and
                // the two make one line when tiled.
                for (float x = row % 2 * 30; x <= W; x += 60) c.DrawLine(x, y, x, y + 32, seam);
            }
        Vignette(c, 70);
    }

    static void Graveyard(SKCanvas c, Random r)
    {
        Sky(c, new[] { C(0x0a1420), C(0x1e3a48), C(0x4a6a6a) }, new[] { 0f, 0.6f, 0.9f });
        Stars(c, r, 60, 260);
        Orb(c, 540, 120, 52, C(0xeaf4e0), 2.8f);
        using (var far = Skyline(340, 28, r, 2, 6)) Land(c, far, C(0x1e3036), C(0x16242a));
        Spread(c, r, 3, (cv, x, s) =>
        {
            using var p = new SKPath();
            float y = 350, h = 120 * s;
            p.MoveTo(x, y); p.LineTo(x, y - h); p.MoveTo(x, y - h * 0.6f); p.LineTo(x - 30 * s, y - h * 0.9f);
            p.MoveTo(x, y - h * 0.7f); p.LineTo(x + 36 * s, y - h * 0.95f);
            using var o = ArtDraw.Stroke(C(0x0e181c), 9 * s);
            cv.DrawPath(p, o);
        });
        Fog(c, 400, 36, new SKColor(0xb0, 0xd8, 0xd0, 80));
        Ground(c, r, C(0x6a8a70), C(0x344a3e), C(0x141e1a));
        Spread(c, r, 7, (cv, x, s) =>
        {
            var stone = new Palette.Tri(C(0x9aa4a8), C(0x5a6468), C(0x1a2024));
            // The scale picks the shape, without another draw from r. It runs evenly from 0.75 to
            // 1.25, so about 40 per cent of the graves, the larger ones, become crosses and the
            // rest slabs.
            if (s > 1.05f)
            {
                using var cross = new SKPath();
                cross.AddRect(new SKRect(x - 6, 440 - 60 * s, x + 6, 448));
                cross.AddRect(new SKRect(x - 20 * s, 440 - 46 * s, x + 20 * s, 440 - 36 * s));
                // Joins the two bars into one shape, so that no outline runs across the middle of
                // the cross.
                using var cs = cross.Simplify() ?? new SKPath(cross);
                ArtDraw.Raised(cv, cs, stone, 2.5f, 0, 0.15f);
            }
            else
            {
                using var t = new SKPath();
                float w = 22 * s, h = 50 * s;
                // The corner radius equals half the width, which rounds the bottom as well as the
                // top. The union below adds a rectangle over the lower 45 per cent to square the
                // foot off, so only the top stays round.
                t.AddRoundRect(new SKRect(x - w, 448 - h, x + w, 448), w, w);
                using var cut = new SKPath();
                cut.AddRect(new SKRect(x - w - 2, 448 - h * 0.45f, x + w + 2, 470));
                using var stoneShape = t.Op(cut, SKPathOp.Union);
                // The added rectangle runs down to 470; clipping at 450 cuts off the excess
                // together with its bottom outline, so the slab seems to stand in the soil. The
                // 100 on each side is far wider than a slab, so its sides are not cut.
                cv.Save(); cv.ClipRect(new SKRect(x - 100, 0, x + 100, 450));
                ArtDraw.Raised(cv, stoneShape, stone, 2.5f, 0, 0.15f);
                cv.Restore();
                using var rip = ArtDraw.Stroke(new SKColor(0x2a, 0x30, 0x34, 160), 2);
                cv.DrawLine(x - w * 0.4f, 448 - h * 0.6f, x + w * 0.4f, 448 - h * 0.6f, rip);
            }
        });
        Particles(c, r, 18, new SKColor(0xa0, 0xff, 0xe0, 200), 250, 460, 1.5f, 2.5f, true);
        Vignette(c, 110);
    }

    static void CrystalCave(SKCanvas c, Random r)
    {
        Sky(c, new[] { C(0x0e0a24), C(0x2a1a50), C(0x3a2a6a) }, new[] { 0f, 0.6f, 1f });
        using (var back = Skyline(300, 40, r, 3, 8)) Land(c, back, C(0x281c48), C(0x1c1434));
        // Draws a crystal around its own root, pointing up, after moving the canvas to (x, y) and
        // turning it. A tilt of 0 stands upright, positive values lean right and 180 hangs down.
        // The Restore at the end is needed, as the clusters draw three crystals one after another
        // on the same canvas.
        void Crystal(SKCanvas cv, float x, float y, float h, float tilt, SKColor col)
        {
            cv.Save();
            cv.Translate(x, y);
            cv.RotateDegrees(tilt);
            using (var g = ArtDraw.Radial(new SKPoint(0, -h * 0.5f), h, col.WithAlpha(90), col.WithAlpha(0))) cv.DrawCircle(0, -h * 0.5f, h, g);
            float w = h * 0.22f;
            using var p = new SKPath();
            p.MoveTo(-w, 0); p.LineTo(-w, -h * 0.75f); p.LineTo(0, -h); p.LineTo(w, -h * 0.75f); p.LineTo(w, 0); p.Close();
            using (var o = ArtDraw.Stroke(Palette.Darker(col, 0.6f), 3)) cv.DrawPath(p, o);
            using (var f = ArtDraw.Vertical(p.Bounds, Palette.Lighter(col, 0.6f), col)) cv.DrawPath(p, f);
            using var facet = new SKPath();
            facet.MoveTo(0, -h); facet.LineTo(w, -h * 0.75f); facet.LineTo(w, 0); facet.LineTo(0, 0); facet.Close();
            using (var fs = ArtDraw.Fill(Palette.Darker(col, 0.25f).WithAlpha(150))) cv.DrawPath(facet, fs);
            using var hl = ArtDraw.Stroke(new SKColor(0xff, 0xff, 0xff, 170), 2);
            cv.DrawLine(-w * 0.5f, -h * 0.1f, -w * 0.5f, -h * 0.7f, hl);
            cv.Restore();
        }
        // Rooted just above the top edge and turned by 180 degrees, give or take 10, so they hang
        // from the ceiling. The scale picks the colour too: larger than 1 is cyan, the others
        // violet.
        Spread(c, r, 10, (cv, x, s) => Crystal(cv, x, -6, 90 * s, 180 + (s - 1) * 40, s > 1 ? C(0x60e0ff) : C(0xd070ff)));
        // Each cluster is a tall crystal tilted by up to 12.5 degrees with a smaller one leaning
        // out on either side. The roots at 430 and 432 lie near the surface, and the ground drawn
        // next covers them.
        Spread(c, r, 6, (cv, x, s) =>
        {
            Crystal(cv, x, 430, 110 * s, (s - 1) * 50, C(0x5ad8ff));
            Crystal(cv, x + 24 * s, 432, 70 * s, 20, C(0xe080ff));
            Crystal(cv, x - 22 * s, 432, 56 * s, -24, C(0x80ffd0));
        });
        Ground(c, r, C(0x9a80e0), C(0x3a2a6a), C(0x140e2a));
        Particles(c, r, 40, new SKColor(0xc0, 0xf0, 0xff, 230), 20, GROUND_Y, 1, 2.4f, true);
        Vignette(c, 100);
    }

    static void SkyIsland(SKCanvas c, Random r)
    {
        Sky(c, new[] { C(0x3a7ad8), C(0x8ac4f4), C(0xe8f6ff) }, new[] { 0f, 0.55f, 1f });
        Clouds(c, r, 4, 60, 160, new SKColor(0xff, 0xff, 0xff, 200), 1.2f);
        // floating islands far away
        Spread(c, r, 3, (cv, x, s) =>
        {
            // Larger islands float lower, from 170 at scale 0.75 to 230 at 1.25, which makes them
            // look nearer. w is half the width.
            float y = 200 + (s - 1) * 120, w = 90 * s;
            using var rock = new SKPath();
            rock.MoveTo(x - w, y); rock.LineTo(x + w, y); rock.LineTo(x + w * 0.4f, y + 40 * s); rock.LineTo(x, y + 70 * s); rock.LineTo(x - w * 0.5f, y + 36 * s); rock.Close();
            ArtDraw.Raised(cv, rock, new Palette.Tri(C(0xb08a6a), C(0x7a5a44), C(0x3a2a22)), 3, 0, 0.1f);
            using var grass = ArtDraw.RoundRect(new SKRect(x - w - 4, y - 10, x + w + 4, y + 6), 8);
            ArtDraw.Raised(cv, grass, new Palette.Tri(C(0x8ae06a), C(0x4aa04a), C(0x1e4a22)), 2.5f, 0, 0.3f);
            RoundTree(cv, x - w * 0.4f, y - 6, 60 * s, C(0x5ab85a), C(0x7a4a2a));
        });
        // This cloud bank goes behind the ground and the one after Ground goes over its lower
        // edge. With cloud on both sides, the land seems to float; moving either call across
        // Ground would lose that.
        Clouds(c, r, 6, 380, 420, new SKColor(0xff, 0xff, 0xff, 255), 1.6f);
        Ground(c, r, C(0xb8f08a), C(0x6ac05a), C(0x3a7a3a));
        Clouds(c, r, 5, 530, 560, new SKColor(0xf4, 0xfa, 0xff, 255), 1.4f);
        Vignette(c, 30);
    }

    static void Underworld(SKCanvas c, Random r)
    {
        Sky(c, new[] { C(0x0a0610), C(0x2a0e2a), C(0x6a1a3a) }, new[] { 0f, 0.6f, 1f });
        // The exponent of 1.8 is the highest of the place methods here and gives the narrowest
        // crests, a row of spikes rather than hills.
        using (var far = Skyline(320, 60, r, 4, 9, 1.8f)) Land(c, far, C(0x2a1030), C(0x1a0a20));
        // spires with green fire
        Spread(c, r, 4, (cv, x, s) =>
        {
            float h = 200 * s;
            using var sp = new SKPath();
            sp.MoveTo(x - 26 * s, 420); sp.LineTo(x - 8 * s, 420 - h); sp.LineTo(x, 420 - h - 30 * s); sp.LineTo(x + 8 * s, 420 - h); sp.LineTo(x + 26 * s, 420); sp.Close();
            ArtDraw.Raised(cv, sp, new Palette.Tri(C(0x4a2a4a), C(0x2a142a), C(0x0a040a)), 3, 0, 0.1f);
            // The centre of the fire sits 6 s above the spire's tip. At s = 1 the tip is at 190,
            // the centre at 184 and the flame runs from 192 up to 158, so its foot overlaps the
            // stone.
            float fy = 420 - h - 36 * s;
            using (var g = ArtDraw.Radial(new SKPoint(x, fy), 50 * s, new SKColor(0x80, 0xff, 0x60, 140), new SKColor(0x40, 0xff, 0x40, 0))) cv.DrawCircle(x, fy, 50 * s, g);
            using var fl = new SKPath();
            fl.MoveTo(x - 10 * s, fy + 8 * s); fl.QuadTo(x - 8 * s, fy - 14 * s, x, fy - 26 * s); fl.QuadTo(x + 8 * s, fy - 14 * s, x + 10 * s, fy + 8 * s); fl.Close();
            using var ff = ArtDraw.Vertical(fl.Bounds, C(0xe0ffb0), C(0x40d040));
            cv.DrawPath(fl, ff);
        });
        Fog(c, 410, 30, new SKColor(0xa0, 0x30, 0x80, 90));
        Ground(c, r, C(0xa04a7a), C(0x3a1a30), C(0x120812));
        Particles(c, r, 30, new SKColor(0xff, 0x60, 0xa0, 220), 60, GROUND_Y, 1.2f, 2.6f, true);
        Particles(c, r, 16, new SKColor(0x90, 0xff, 0x70, 220), 100, GROUND_Y, 1.2f, 2.2f, true);
        Vignette(c, 120);
    }

    static void Celestial(SKCanvas c, Random r)
    {
        Sky(c, new[] { C(0x4a3a8a), C(0xc08ad0), C(0xffe0b0), C(0xfff6e0) }, new[] { 0f, 0.4f, 0.7f, 1f });
        Stars(c, r, 50, 220, 250);
        for (int i = 0; i < 8; i++)
        {
            float x = F(r, 0, W), y = F(r, 20, 220), s = F(r, 4, 9);
            Wrap(c, cv => ArtDraw.Sparkle(cv, x, y, s, Palette.GoldPale));
        }
        Orb(c, 360, 150, 40, C(0xfff4c8), 4f);
        Clouds(c, r, 5, 320, 380, new SKColor(0xff, 0xf4, 0xf0, 220), 1.3f);
        Spread(c, r, 4, (cv, x, s) =>
        {
            // a golden pillar
            float h = 220 * s, w = 22 * s;
            var gold = new Palette.Tri(Palette.GoldPale, Palette.Gold, Palette.GoldDark);
            using (var sh = ArtDraw.RoundRect(new SKRect(x - w, 420 - h, x + w, 422), 4)) ArtDraw.Raised(cv, sh, gold, 3, 0, 0.3f);
            // Cap and base are wider than the shaft and drawn over its ends. At s = 1 the shaft
            // runs from 200 to 422, the cap from 184 to 204 and the base from 408 to 424.
            using (var cap = ArtDraw.RoundRect(new SKRect(x - w * 1.5f, 420 - h - 16, x + w * 1.5f, 420 - h + 4), 5)) ArtDraw.Raised(cv, cap, gold, 3, 0, 0.4f);
            using (var b = ArtDraw.RoundRect(new SKRect(x - w * 1.4f, 408, x + w * 1.4f, 424), 4)) ArtDraw.Raised(cv, b, gold, 3, 0, 0.3f);
            ArtDraw.Sparkle(cv, x - w * 0.5f, 420 - h + 10, 7, SKColors.White);
        });
        Ground(c, r, C(0xfff0c0), C(0xf0d8a8), C(0xc8a070));
        // Drawn after the ground to cover its lower part, so the land seems to rest on cloud.
        Clouds(c, r, 5, 520, 556, new SKColor(0xff, 0xfa, 0xf0, 240), 1.3f);
        Vignette(c, 25);
    }
}
