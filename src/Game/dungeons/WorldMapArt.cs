/*
 * Paints the world map's sprites in code, as vector shapes on a Skia canvas, and registers them
 * with the engine's art store as one atlas. Register passes through sRegistration, whose callback
 * hands over the list from Family, where a sprite name is tied to its size and painter. The six
 * place painters give their scene to Card, which supplies the sky, the clip and the gold frame;
 * the sea and the button are drawn without it. Callers turn a place's index into a sprite name
 * with PlaceName. Painters use literal coordinates in sprite units, with y growing downward, so a
 * change of the size constants means redrawing the scenes.
 */
using Engine;
using SkiaSharp;

namespace SwordForge.Dungeons;

/// <summary>
/// The world map's pictures: the sea it lies on, the HUD's map button and the six places, each a
/// small scene of its own (the red mine's cave, the overgrown ruins, the stair into the deep, the
/// arena's ring, the dragon's volcano and the gods' temple in the clouds).
/// </summary>
public static class WorldMapArt
{
    public const string ATLAS = "WorldMap", SEA = "wm_sea", BUTTON = "wm_button";
    public const int PLACE_W = 220, PLACE_H = 176, BUTTON_SIZE = 96, SEA_W = 360, SEA_H = 292;

    /// <summary>
    /// The index ties PlaceName to the painters in Family. A seventh name also needs its own line
    /// there, because PlaceName follows the array's length and would return a name that has no
    /// picture.
    /// </summary>
    static readonly string[] sPlaces = { "wm_mine", "wm_ruins", "wm_underground", "wm_arena", "wm_raid", "wm_gods" };

    /// <summary>
    /// An index outside the array is pulled to the nearest end instead of throwing: -1 gives
    /// "wm_mine" and 6 gives "wm_gods".
    /// </summary>
    public static string PlaceName(int _idx) => sPlaces[System.Math.Clamp(_idx, 0, sPlaces.Length - 1)];

    static readonly ArtRegistration sRegistration = new(ATLAS, () =>
    {
        Art.RegisterFamily(ATLAS, Family());
        Art.PageApart(ATLAS, BUTTON); // on the HUD all the time, the map's pictures only while it is open
    });

    public static void Register() => sRegistration.Ensure();

    /// <summary>
    /// An iterator, so the definitions are made as the caller enumerates them. The painters are
    /// passed as delegates and nothing is drawn here.
    /// </summary>
    static IEnumerable<SpriteDef> Family()
    {
        yield return new SpriteDef(SEA, SEA_W, SEA_H, DrawSea);
        yield return new SpriteDef(BUTTON, BUTTON_SIZE, BUTTON_SIZE, DrawButton);
        yield return new SpriteDef(sPlaces[0], PLACE_W, PLACE_H, DrawMine);
        yield return new SpriteDef(sPlaces[1], PLACE_W, PLACE_H, DrawRuins);
        yield return new SpriteDef(sPlaces[2], PLACE_W, PLACE_H, DrawUnderground);
        yield return new SpriteDef(sPlaces[3], PLACE_W, PLACE_H, DrawArena);
        yield return new SpriteDef(sPlaces[4], PLACE_W, PLACE_H, DrawRaid);
        yield return new SpriteDef(sPlaces[5], PLACE_W, PLACE_H, DrawGods);
    }

    /// <summary>
    /// Spans 4,4 to 216,172. The margin of 4 leaves room for the outer half of the rim, which is 5
    /// wide and centred on this edge.
    /// </summary>
    static readonly SKRect sCard = new(4, 4, PLACE_W - 4, PLACE_H - 4);

    // a rounded card with the place's sky, clipped so the scene stays inside
    static void Card(SKCanvas c, SKColor _top, SKColor _bottom, Action<SKCanvas> _scene)
    {
        using var shape = ArtDraw.RoundRect(sCard, 18);
        // The shadow goes down first so that the sky covers the part under the card.
        ArtDraw.Shadow(c, shape, 3, 4);
        using (var sky = ArtDraw.Vertical(sCard, _top, _bottom)) c.DrawPath(shape, sky);
        // Save and Restore bracket the clip, so it ends with the scene. A scene that saves the
        // canvas itself must restore it too, or the Restore below would undo the scene's state and
        // leave the clip on.
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        _scene(c);
        c.Restore();
        // Drawn after the clip is gone, otherwise the outer half of the stroke would be cut off.
        // It also covers the edge where the scene was clipped.
        using (var rim = ArtDraw.Stroke(Palette.GoldDark, 5)) c.DrawPath(shape, rim);
        using (var inner = ArtDraw.Stroke(Palette.GoldLight.WithAlpha(160), 2)) c.DrawPath(ArtDraw.Inset(shape, 4), inner);
    }

    /// <summary>
    /// Fills a closed polygon given as x, y pairs: 24, 28, 44, 34, 24, 40 is a triangle of three
    /// corners. The count must be even and at least 2, or the indexing throws; fewer than three
    /// corners enclose no area.
    /// </summary>
    static void Poly(SKCanvas c, SKColor _fill, params float[] _xy)
    {
        using var p = new SKPath();
        p.MoveTo(_xy[0], _xy[1]);
        for (int i = 2; i < _xy.Length; i += 2) p.LineTo(_xy[i], _xy[i + 1]);
        p.Close();
        using var f = ArtDraw.Fill(_fill);
        c.DrawPath(p, f);
    }

    static void DrawSea(SKCanvas c)
    {
        var r = new SKRect(0, 0, SEA_W, SEA_H);
        using (var sea = ArtDraw.Vertical(r, new SKColor(0x1c, 0x4e, 0x7a), new SKColor(0x0e, 0x2a, 0x4a))) c.DrawRect(r, sea);
        // islands of parchment land and wave marks
        using (var land = ArtDraw.Fill(new SKColor(0xc9, 0xb0, 0x7a, 90)))
        {
            // The ovals run past the sea's rectangle so the land seems to go on beyond the
            // picture. Alpha 90 lets the sea show through, and the land is denser where the first
            // two overlap.
            c.DrawOval(new SKRect(-40, 40, 170, 170), land);
            c.DrawOval(new SKRect(150, 20, 400, 150), land);
            c.DrawOval(new SKRect(60, 150, 330, 300), land);
        }
        using var wave = ArtDraw.Stroke(new SKColor(0x9c, 0xd0, 0xf0, 70), 2);
        for (int i = 0; i < 14; i++)
        {
            // A fixed scatter rather than a random one, so the sea looks the same each time it is
            // drawn. The remainder wraps the steps of 97 and 53 into the picture: i = 4 gives x =
            // 388 % 360 = 28 and y = 212.
            float x = (i * 97) % SEA_W, y = (i * 53) % SEA_H;
            using var w = new SKPath();
            w.MoveTo(x, y);
            // Two humps, each 16 wide. A control point 5 above the ends lifts the curve by half of
            // that, 2.5.
            w.QuadTo(x + 8, y - 5, x + 16, y);
            w.QuadTo(x + 24, y - 5, x + 32, y);
            c.DrawPath(w, wave);
        }
    }

    static void DrawButton(SKCanvas c)
    {
        ArtDraw.RaisedDisc(c, BUTTON_SIZE, Palette.Blue, g =>
        {
            // a folded map with a dotted way to a red cross
            var r = new SKRect(-28, -22, 28, 22);
            using (var paper = ArtDraw.Fill(Palette.Parchment)) g.DrawRect(r, paper);
            using (var fold = ArtDraw.Stroke(Palette.Ink.WithAlpha(120), 2))
            {
                // Folds at -9 and 9 split the width of 56 into panels of 19, 18 and 19.
                g.DrawLine(-9, -22, -9, 22, fold);
                g.DrawLine(9, -22, 9, 22, fold);
            }
            using (var edge = ArtDraw.Stroke(Palette.Ink, 3)) g.DrawRect(r, edge);
            using (var way = ArtDraw.Stroke(Palette.Ink, 3))
            {
                // Dashes of 4 with gaps of 4. The effect is set on this paint alone, so the map's
                // edge and the cross stay solid.
                way.PathEffect = SKPathEffect.CreateDash(new[] { 4f, 4f }, 0);
                using var p = new SKPath();
                p.MoveTo(-22, 14);
                p.QuadTo(-4, 12, 0, 0);
                // The control point 4,-12 mirrors -4,12 through the joint at 0,0, which keeps the
                // bend smooth. The way stops at 14,-10, just short of the cross's centre at
                // 17,-11.
                p.QuadTo(4, -12, 14, -10);
                g.DrawPath(p, way);
            }
            using var cross = ArtDraw.Stroke(Palette.Red.bottom, 4);
            cross.StrokeCap = SKStrokeCap.Round;
            g.DrawLine(12, -16, 22, -6, cross);
            g.DrawLine(22, -16, 12, -6, cross);
        });
    }

    static void DrawMine(SKCanvas c) => Card(c, new SKColor(0xf0, 0xb0, 0x70), new SKColor(0x7a, 0x3c, 0x22), k =>
    {
        // The far ridge comes before the darker near one, which overlaps it. Both reach down to y
        // = 180, below the card, and the clip trims them.
        Poly(k, new SKColor(0x6a, 0x3a, 0x22), 0, 150, 50, 60, 110, 30, 170, 70, 220, 50, 220, 180, 0, 180);
        Poly(k, new SKColor(0x4a, 0x26, 0x16), 0, 180, 0, 130, 70, 100, 140, 120, 220, 100, 220, 180);
        // the cave mouth with its timber frame
        using (var dark = ArtDraw.Fill(new SKColor(0x14, 0x0a, 0x06)))
        {
            using var mouth = new SKPath();
            // Angles start at the right and grow clockwise, so 180 plus a sweep of 180 is the
            // upper half: from 80,118 over 110,86 to 140,118. The lines then add the straight
            // sides down to the floor at 150.
            mouth.AddArc(new SKRect(80, 86, 140, 150), 180, 180);
            mouth.LineTo(140, 150);
            mouth.LineTo(80, 150);
            mouth.Close();
            k.DrawPath(mouth, dark);
        }
        using (var wood = ArtDraw.Stroke(new SKColor(0xb0, 0x7a, 0x3a), 6))
        {
            k.DrawLine(80, 150, 80, 110, wood);
            k.DrawLine(140, 150, 140, 110, wood);
            k.DrawLine(74, 108, 146, 108, wood);
        }
        // red crystals
        foreach (var (x, y, s) in new[] { (40f, 130f, 1f), (172f, 124f, 1.2f), (58f, 112f, 0.7f) })
            Poly(k, Palette.Red.top, x, y - 22 * s, x + 9 * s, y, x, y + 8 * s, x - 9 * s, y);
        // The rails start 100 apart and close to 2 apart at y = 150, the floor of the mouth, so
        // the track seems to run into the cave.
        using var rail = ArtDraw.Stroke(Palette.SteelDark, 3);
        k.DrawLine(60, 172, 110, 150, rail);
        k.DrawLine(160, 172, 112, 150, rail);
    });

    static void DrawRuins(SKCanvas c) => Card(c, new SKColor(0x9a, 0xe0, 0xc0), new SKColor(0x2a, 0x6a, 0x3e), k =>
    {
        using (var hill = ArtDraw.Fill(new SKColor(0x2e, 0x7a, 0x40))) k.DrawOval(new SKRect(-30, 120, 250, 230), hill);
        // broken columns of pale stone
        using var stone = ArtDraw.Fill(new SKColor(0xe4, 0xdc, 0xc4));
        using var line = ArtDraw.Stroke(new SKColor(0x8a, 0x80, 0x6a), 2);
        // x is a column's middle and h its height above the shared foot at y = 150: (80, 110)
        // fills 69 to 91 across and 40 to 150 down.
        foreach (var (x, h) in new[] { (40f, 80f), (80f, 110f), (140f, 60f), (180f, 95f) })
        {
            var col = new SKRect(x - 11, 150 - h, x + 11, 150);
            k.DrawRect(col, stone);
            k.DrawRect(col, line);
            k.DrawLine(x - 4, 150 - h + 6, x - 4, 146, line);
            k.DrawLine(x + 4, 150 - h + 6, x + 4, 146, line);
        }
        var lintel = new SKRect(62, 34, 150, 46);
        k.Save();
        // Turns about the lintel's own centre, 106,40, so it tilts in place; the negative angle
        // lifts the right end by about 6. The Restore below keeps the vine from being tilted as
        // well.
        k.RotateDegrees(-8, 106, 40);
        k.DrawRect(lintel, stone);
        k.DrawRect(lintel, line);
        k.Restore();
        // creeping vines
        using var vine = ArtDraw.Stroke(new SKColor(0x3a, 0xa0, 0x48), 4);
        using var v = new SKPath();
        v.MoveTo(70, 40);
        v.CubicTo(90, 70, 66, 100, 84, 140);
        k.DrawPath(v, vine);
    });

    static void DrawUnderground(SKCanvas c) => Card(c, new SKColor(0x5a, 0x3a, 0x8a), new SKColor(0x16, 0x0c, 0x2a), k =>
    {
        using (var ground = ArtDraw.Fill(new SKColor(0x3a, 0x2a, 0x4a))) k.DrawRect(new SKRect(0, 90, 220, 180), ground);
        // the pit with steps running down into it
        using (var pit = ArtDraw.Radial(new SKPoint(110, 130), 80, new SKColor(0, 0, 0), new SKColor(0x2a, 0x14, 0x4a))) k.DrawOval(new SKRect(30, 92, 190, 172), pit);
        using var step = ArtDraw.Fill(new SKColor(0x8a, 0x7a, 0x9a));
        for (int i = 0; i < 5; i++)
        {
            // Steps narrow from 70 to 26 while y goes from 100 to 152, which reads as going down.
            // An eighth step would get a negative width (70 - 77).
            float w = 70 - i * 11, y = 100 + i * 13;
            k.DrawRect(new SKRect(110 - w / 2, y, 110 + w / 2, y + 6), step);
        }
        // violet torches on both sides
        foreach (float x in new[] { 38f, 182f })
        {
            // The pole ends at y = 56, where the flame of radius 6 around y = 50 begins. The glow
            // is painted before the flame so that it stays behind it.
            using (var pole = ArtDraw.Stroke(Palette.SteelDark, 5)) k.DrawLine(x, 92, x, 56, pole);
            using (var glow = ArtDraw.Glow(Palette.Purple.top, 8)) k.DrawCircle(x, 50, 12, glow);
            using (var flame = ArtDraw.Fill(new SKColor(0xe8, 0xb0, 0xff))) k.DrawCircle(x, 50, 6, flame);
        }
    });

    static void DrawArena(SKCanvas c) => Card(c, new SKColor(0xf6, 0xd8, 0x9a), new SKColor(0xa0, 0x5a, 0x2a), k =>
    {
        // the ring's wall as tiers of arches
        using (var wall = ArtDraw.Fill(new SKColor(0xc8, 0x8a, 0x50))) k.DrawOval(new SKRect(14, 40, 206, 170), wall);
        using (var sand = ArtDraw.Fill(new SKColor(0xec, 0xcc, 0x8a))) k.DrawOval(new SKRect(46, 84, 174, 156), sand);
        using var arch = ArtDraw.Fill(new SKColor(0x6a, 0x36, 0x18));
        for (int i = 0; i < 9; i++)
        {
            float x = 30 + i * 20;
            k.DrawRoundRect(new SKRect(x, 58, x + 10, 74), 5, 5, arch);
        }
        // two crossed blades over the sand
        k.Save();
        // Moves the origin to the crossing of the blades, so the second blade and hilt are the
        // first with the sign of x changed. The flags need the card's own coordinates and
        // therefore come after the Restore.
        k.Translate(110, 118);
        using var blade = ArtDraw.Stroke(Palette.SteelLight, 6);
        blade.StrokeCap = SKStrokeCap.Round;
        using var hilt = ArtDraw.Stroke(Palette.Red.bottom, 7);
        k.DrawLine(-26, 22, 26, -26, blade);
        k.DrawLine(26, 22, -26, -26, blade);
        k.DrawLine(-20, 10, -8, 22, hilt);
        k.DrawLine(20, 10, 8, 22, hilt);
        k.Restore();
        using var flag = ArtDraw.Fill(Palette.Red.bottom);
        // The two pennants mirror each other about the middle, x = 110: 24 pairs with 196 and 44
        // with 176.
        Poly(k, Palette.Red.bottom, 24, 28, 44, 34, 24, 40);
        Poly(k, Palette.Red.bottom, 196, 28, 176, 34, 196, 40);
    });

    static void DrawRaid(SKCanvas c) => Card(c, new SKColor(0x5a, 0x1a, 0x1a), new SKColor(0x1a, 0x06, 0x08), k =>
    {
        // the volcano and its glow
        Poly(k, new SKColor(0x3a, 0x20, 0x1c), 0, 180, 80, 70, 140, 70, 220, 180);
        // Painted after the mountain, so the light falls across the crater's lip at y = 70.
        using (var glow = ArtDraw.Glow(Palette.Ember, 12)) k.DrawOval(new SKRect(82, 56, 138, 80), glow);
        using (var lava = ArtDraw.Stroke(Palette.Fire, 5))
        {
            using var p = new SKPath();
            p.MoveTo(104, 72);
            p.QuadTo(96, 110, 110, 140);
            // Ends at y = 180, below the card's edge at 172, so the clip cuts the stream and no
            // rounded or blunt end shows.
            p.QuadTo(116, 160, 108, 180);
            k.DrawPath(p, lava);
        }
        // the dragon's wing spread over the peak
        using var wing = new SKPath();
        wing.MoveTo(120, 58);
        wing.LineTo(200, 18);
        wing.LineTo(186, 44);
        wing.LineTo(204, 48);
        wing.LineTo(180, 62);
        wing.LineTo(192, 74);
        wing.LineTo(150, 70);
        wing.Close();
        using (var w = ArtDraw.Fill(new SKColor(0x10, 0x04, 0x06))) k.DrawPath(wing, w);
        // Follows the wing because the dot overlaps its near tip and would be partly covered if
        // drawn first.
        using (var e = ArtDraw.Fill(Palette.GoldLight)) k.DrawCircle(126, 54, 3, e);
        using var ash = ArtDraw.Fill(Palette.Ember.WithAlpha(200));
        foreach (var (x, y) in new[] { (40f, 40f), (70f, 24f), (168f, 100f), (30f, 110f) }) k.DrawCircle(x, y, 2.5f, ash);
    });

    static void DrawGods(SKCanvas c) => Card(c, new SKColor(0xfc, 0xf0, 0xc0), new SKColor(0x7a, 0xa8, 0xe0), k =>
    {
        // rays from behind the temple
        using (var ray = ArtDraw.Fill(Palette.GoldPale.WithAlpha(120)))
            for (int i = 0; i < 7; i++)
            {
                // Angles are negative because y grows downward: i = 0 gives -18 degrees, i = 3
                // points straight up and i = 6 gives -162. The product 0.8 * i is taken first, as
                // a double; i / 6 on its own would be integer division and give 0 for i below 6.
                float a = (float)(-System.Math.PI * (0.1 + 0.8 * i / 6));
                // A thin triangle from 110,70, opened 0.06 radians to either side and 200 long,
                // about 24 wide at its end. That length carries the rays past the card, where the
                // clip ends them.
                Poly(k, ray.Color, 110, 70, 110 + 200 * (float)System.Math.Cos(a - 0.06), 70 + 200 * (float)System.Math.Sin(a - 0.06), 110 + 200 * (float)System.Math.Cos(a + 0.06), 70 + 200 * (float)System.Math.Sin(a + 0.06));
            }
        // clouds under the temple
        using (var cloud = ArtDraw.Fill(new SKColor(0xff, 0xff, 0xff, 230)))
        {
            foreach (var (x, y, r) in new[] { (40f, 150f, 30f), (90f, 160f, 36f), (150f, 156f, 34f), (196f, 148f, 28f) }) k.DrawCircle(x, y, r, cloud);
        }
        // a golden temple: roof, columns, steps
        Poly(k, Palette.Gold, 50, 64, 110, 30, 170, 64);
        using var gold = ArtDraw.Fill(Palette.GoldLight);
        k.DrawRect(new SKRect(52, 64, 168, 72), gold);
        for (int i = 0; i < 5; i++)
        {
            // Columns start at 60, 85, 110, 135 and 160. Their feet at y = 118 meet the upper
            // step.
            float x = 60 + i * 25;
            k.DrawRect(new SKRect(x, 74, x + 10, 118), gold);
        }
        using var step = ArtDraw.Fill(Palette.Gold);
        k.DrawRect(new SKRect(46, 118, 174, 126), step);
        // Reaches 8 further out on either side than the step above, so the base widens downward
        // over the clouds.
        k.DrawRect(new SKRect(38, 126, 182, 134), step);
        using var line = ArtDraw.Stroke(Palette.GoldDark, 2);
        k.DrawRect(new SKRect(46, 118, 174, 126), line);
    });
}
