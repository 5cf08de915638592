/*
 * Paints the currency and mastery point icons with Skia and serves them as sprites by name.
 * Register hands the list from Family to Art under the atlas name; each entry there pairs a sprite
 * name with the method that paints it. The lookups go through Atlas, which registers first, so
 * callers need no set-up call. Names are the link between the two sides: Family and the lookups
 * must build them the same way. The painters work back to front on one canvas and share small
 * helpers for shadows, gloss, facets and shards.
 */
using Engine;
using SkiaSharp;

namespace SwordForge.Economy;

/// <summary>
/// The currency icons, atlas "Goods": one glossy icon per currency and one for mastery points.
/// A widget takes the sprite named by the atlas name followed by the currency's member name.
/// </summary>
public static class GoodsIcons
{
    public const string ATLAS = "Goods";
    public const string MASTERY_PT = "mastery_pt";
    /// <summary>
    /// The painters use fixed coordinates laid out for a 64 by 64 canvas and do not read this
    /// value, so changing it alone leaves their shapes where they are.
    /// </summary>
    public const int SIZE = 64;

    static readonly string[] sNames = BuildNames();

    /// <summary>
    /// Indexes names by the currency's number, from 0 up to but not including max: slot 2 holds
    /// "Goodsdia". Slot 0 holds "Goodsnone", a name for which Family has no drawing. The names come
    /// from the enum members, so renaming a member renames its sprite.
    /// </summary>
    static string[] BuildNames()
    {
        var names = new string[(int)eGoodsType.max];
        for (int i = 0; i < names.Length; i++)
            names[i] = ATLAS + ((eGoodsType)i).ToString();
        return names;
    }

    /// <summary>"Goods" + member name; built once so lookups allocate nothing.</summary>
    public static string SpriteName(eGoodsType _type)
        => (int)_type >= 0 && (int)_type < sNames.Length ? sNames[(int)_type] : ATLAS + _type;

    /// <summary>Registers the atlas once; it is painted on first request.</summary>
    public static void Register()
    {
        // The Atlas getter comes through here on each lookup, so this test is what keeps the
        // family from being registered again.
        if (Art.HasAtlas(ATLAS))
            return;
        // Family is an iterator: calling it runs none of its body, and the entries come into being
        // only when Art walks the list.
        Art.RegisterFamily(ATLAS, Family());
    }

    public static SpriteAtlas Atlas
    {
        get
        {
            Register();
            return Art.Atlas(ATLAS);
        }
    }

    public static Sprite Get(eGoodsType _type) => Atlas?.GetSprite(SpriteName(_type));

    /// <summary>
    /// Takes the name without the atlas prefix: "mastery_pt" looks up "Goodsmastery_pt". Passing a
    /// result of SpriteName would double the prefix.
    /// </summary>
    public static Sprite Get(string _spriteName) => Atlas?.GetSprite(ATLAS + _spriteName);

    /// <summary>
    /// A new currency needs an entry here as well as its enum member; SpriteName would otherwise
    /// give a name that nothing paints.
    /// </summary>
    public static IEnumerable<SpriteDef> Family()
    {
        yield return Def(eGoodsType.gold, Coin);
        yield return Def(eGoodsType.dia, Diamond);
        yield return Def(eGoodsType.iron_stone, Iron);
        // The three stones share one painter and differ only in the colour set that the lambda
        // passes along.
        yield return Def(eGoodsType.red_stone, c => Crystal(c, Red));
        yield return Def(eGoodsType.blue_stone, c => Crystal(c, Blue));
        yield return Def(eGoodsType.green_stone, c => Crystal(c, Green));
        yield return Def(eGoodsType.equip_dust, EquipDust);
        yield return Def(eGoodsType.sword_dust, SwordDust);
        yield return Def(eGoodsType.honor, Medal);
        // Mastery points are no eGoodsType, so Def cannot name them; the name is put together here
        // the way Get(string) does it.
        yield return new SpriteDef(ATLAS + MASTERY_PT, SIZE, SIZE, MasteryOrb);
    }

    static SpriteDef Def(eGoodsType _t, Action<SKCanvas> _draw) => new(SpriteName(_t), SIZE, SIZE, _draw);

    // gem colour families: light, mid, dark, outline
    readonly record struct Gem(SKColor light, SKColor mid, SKColor dark, SKColor outline);
    static readonly Gem Red = new(new(0xff, 0x9a, 0x8a), new(0xe8, 0x32, 0x3a), new(0x8e, 0x10, 0x24), new(0x44, 0x06, 0x10));
    static readonly Gem Blue = new(new(0x9c, 0xd8, 0xff), new(0x2e, 0x7c, 0xf0), new(0x14, 0x36, 0x9c), new(0x08, 0x16, 0x48));
    static readonly Gem Green = new(new(0xa8, 0xf4, 0x9a), new(0x2e, 0xc0, 0x54), new(0x10, 0x6e, 0x2e), new(0x06, 0x34, 0x14));
    /// <summary>
    /// Shared by the diamond and by one of the shards in the equipment dust, so a colour change
    /// shows in both icons.
    /// </summary>
    static readonly Gem Cyan = new(new(0xe8, 0xfc, 0xff), new(0x5c, 0xd4, 0xf4), new(0x1a, 0x7c, 0xc4), new(0x0a, 0x30, 0x5a));
    static readonly Gem Violet = new(new(0xe4, 0xb8, 0xff), new(0xa4, 0x58, 0xe8), new(0x5a, 0x22, 0x9a), new(0x26, 0x0c, 0x44));

    /// <summary>
    /// The painters dispose what Fill and Stroke return, so these must hand out a paint the caller
    /// owns, not a shared one.
    /// </summary>
    static SKPaint Fill(SKColor c) => ArtDraw.Fill(c);
    static SKPaint Stroke(SKColor c, float w) => ArtDraw.Stroke(c, w);

    /// <summary>
    /// Draws a blurred black oval at alpha 80 of 255. Painters call it before the body that stands
    /// on it, so that the body covers the oval's upper part.
    /// </summary>
    static void Shadow(SKCanvas c, float cx, float cy, float rx, float ry)
    {
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(80), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f) };
        c.DrawOval(cx, cy, rx, ry, p);
    }

    /// <summary>
    /// Lays a white sheen over a shape: an oval filling band, fading from alpha at its top to
    /// nothing at its bottom, cut to the clip path. Call it after the surface it should shine on
    /// and before details that should stay without sheen.
    /// </summary>
    static void Gloss(SKCanvas c, SKPath clip, SKRect band, byte alpha)
    {
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        using var g = ArtDraw.Vertical(band, SKColors.White.WithAlpha(alpha), SKColors.White.WithAlpha(0));
        c.DrawOval(band, g);
        // Without this the clip would stay on the canvas and cut off whatever the painter draws
        // next, such as the sparkles.
        c.Restore();
    }

    // ---- gold coin ----
    static void Coin(SKCanvas c)
    {
        // With the outline the coin's radius is 27.5, so it spans 3.5 to 58.5 vertically and stays
        // inside the 64 unit canvas.
        const float cx = 32, cy = 31, r = 25;
        Shadow(c, cx, 58, 20, 4);
        // The discs go from largest to smallest, each leaving a rim of the one below: outline
        // 27.5, edge 25, face 21, then a ring line at 17.
        using (var o = Fill(Palette.GoldOutline)) c.DrawCircle(cx, cy, r + 2.5f, o);
        using (var edge = ArtDraw.Vertical(new SKRect(cx - r, cy - r, cx + r, cy + r), Palette.Gold, Palette.GoldDark)) c.DrawCircle(cx, cy, r, edge);
        // The gradient's centre sits 10 units up and left of the coin's, at (26, 23), with radius
        // 30. The far side of the face is 31 away, so it reaches the full amber and the light
        // seems to come from the upper left.
        using (var face = ArtDraw.Radial(new SKPoint(cx - 6, cy - 8), r * 1.2f, Palette.GoldPale, Palette.Amber)) c.DrawCircle(cx, cy, r - 4, face);
        using (var ring = Stroke(Palette.GoldDark.WithAlpha(200), 2f)) c.DrawCircle(cx, cy, r - 8, ring);
        // embossed crossed-sword mark of the forge
        using var star = ArtDraw.Star(cx, cy + 0.5f, 10.5f, 0.45f, 5);
        // The same star is drawn twice, first dark and shifted by (1, 1.5), then light in place,
        // which makes it look raised. Save and Restore keep the shift from moving the later steps.
        using (var sh = Fill(Palette.GoldDark.WithAlpha(220))) { c.Save(); c.Translate(1, 1.5f); c.DrawPath(star, sh); c.Restore(); }
        using (var st = Fill(Palette.GoldLight)) c.DrawPath(star, st);
        using var clip = new SKPath();
        clip.AddCircle(cx, cy, r - 1);
        Gloss(c, clip, new SKRect(cx - r, cy - r - 2, cx + r, cy + 2), 130);
        ArtDraw.Sparkle(c, 46, 14, 6, SKColors.White);
    }

    // ---- diamond ----
    static void Diamond(SKCanvas c)
    {
        Shadow(c, 32, 58, 18, 3.5f);
        var top = 10f; var girdle = 24f; var bottom = 56f;
        var pts = new[] { new SKPoint(16, top), new SKPoint(48, top), new SKPoint(60, girdle), new SKPoint(32, bottom), new SKPoint(4, girdle) };
        using var body = Poly(pts);
        // The stroke is centred on the edge, so 2.5 of its 5 units lie outside the body; the fill
        // that follows hides the inner half. At the girdle that reaches x 1.5 and 62.5, close to
        // the canvas border.
        using (var o = Stroke(Cyan.outline, 5f) ) { o.StrokeJoin = SKStrokeJoin.Round; c.DrawPath(body, o); }
        using (var f = ArtDraw.Vertical(body.Bounds, Cyan.light, Cyan.dark)) c.DrawPath(body, f);
        // facets
        Facet(c, Cyan.light, new SKPoint(16, top), new SKPoint(24, girdle), new SKPoint(4, girdle));
        Facet(c, Cyan.mid, new SKPoint(16, top), new SKPoint(48, top), new SKPoint(40, girdle), new SKPoint(24, girdle));
        Facet(c, Cyan.light.WithAlpha(230), new SKPoint(48, top), new SKPoint(60, girdle), new SKPoint(40, girdle));
        // The three upper and three lower facets meet at x 4, 24, 40 and 60 on the girdle and
        // together cover the body. Move a shared corner in each facet that uses it, or the
        // gradient beneath shows through the gap.
        Facet(c, Cyan.mid, new SKPoint(4, girdle), new SKPoint(24, girdle), new SKPoint(32, bottom));
        Facet(c, Cyan.light.WithAlpha(200), new SKPoint(24, girdle), new SKPoint(40, girdle), new SKPoint(32, bottom));
        Facet(c, Cyan.dark, new SKPoint(40, girdle), new SKPoint(60, girdle), new SKPoint(32, bottom));
        // Drawn after the facets, which would otherwise paint over the edge and girdle lines.
        using (var l = Stroke(SKColors.White.WithAlpha(150), 1.2f)) { c.DrawPath(body, l); c.DrawLine(4, girdle, 60, girdle, l); }
        ArtDraw.Sparkle(c, 20, 15, 7, SKColors.White);
        ArtDraw.Sparkle(c, 47, 36, 4, SKColors.White);
    }

    // ---- iron ore ----
    static void Iron(SKCanvas c)
    {
        Shadow(c, 32, 57, 22, 4);
        var pts = new[] { new SKPoint(10, 30), new SKPoint(20, 14), new SKPoint(38, 9), new SKPoint(54, 20), new SKPoint(58, 38), new SKPoint(46, 54), new SKPoint(20, 54), new SKPoint(7, 44) };
        using var rock = Poly(pts);
        using (var o = Stroke(new SKColor(0x1c, 0x20, 0x2c), 5f)) { o.StrokeJoin = SKStrokeJoin.Round; c.DrawPath(rock, o); }
        using (var f = ArtDraw.Radial(new SKPoint(26, 22), 40, new SKColor(0xb8, 0xc0, 0xd0), new SKColor(0x4a, 0x50, 0x62))) c.DrawPath(rock, f);
        // planes of the rock
        Facet(c, new SKColor(0xd8, 0xde, 0xea, 200), new SKPoint(20, 14), new SKPoint(38, 9), new SKPoint(34, 26), new SKPoint(18, 28));
        // Shares the corner (34, 26) with the light plane above, forming a ridge. Both planes are
        // partly transparent, so the rock's gradient still shades them.
        Facet(c, new SKColor(0x36, 0x3c, 0x4c, 170), new SKPoint(34, 26), new SKPoint(58, 38), new SKPoint(46, 54), new SKPoint(30, 44));
        // metal veins
        using (var v = Stroke(Palette.SteelLight, 2.4f)) { v.StrokeCap = SKStrokeCap.Round; c.DrawLine(16, 38, 28, 34, v); c.DrawLine(40, 18, 48, 28, v); c.DrawLine(28, 48, 38, 46, v); }
        ArtDraw.Sparkle(c, 44, 22, 5, SKColors.White);
        ArtDraw.Sparkle(c, 20, 36, 3.5f, SKColors.White);
    }

    // ---- coloured stones: a hexagonal crystal ----
    static void Crystal(SKCanvas c, Gem g)
    {
        Shadow(c, 32, 58, 17, 3.5f);
        var pts = new[] { new SKPoint(32, 4), new SKPoint(52, 18), new SKPoint(52, 44), new SKPoint(32, 58), new SKPoint(12, 44), new SKPoint(12, 18) };
        using var body = Poly(pts);
        using (var o = Stroke(g.outline, 5f)) { o.StrokeJoin = SKStrokeJoin.Round; c.DrawPath(body, o); }
        using (var f = ArtDraw.Vertical(body.Bounds, g.mid, g.dark)) c.DrawPath(body, f);
        // Corners of the flat front face, 16 wide and 22 high. The five facets below use them
        // together with the hexagon's own corners, so they tile the body without gaps.
        var tl = new SKPoint(24, 20); var tr = new SKPoint(40, 20); var bl = new SKPoint(24, 42); var br = new SKPoint(40, 42);
        Facet(c, g.light, new SKPoint(32, 4), new SKPoint(52, 18), tr, tl, new SKPoint(12, 18));
        Facet(c, Palette.Mix(g.light, g.mid, 0.5f), tl, tr, br, bl);
        Facet(c, g.mid, new SKPoint(52, 18), new SKPoint(52, 44), br, tr);
        // The left side mixes in some of the light colour where the right side is plain mid, so
        // the crystal looks lit from the left.
        Facet(c, Palette.Mix(g.light, g.mid, 0.3f), new SKPoint(12, 18), tl, bl, new SKPoint(12, 44));
        Facet(c, g.dark, bl, br, new SKPoint(52, 44), new SKPoint(32, 58), new SKPoint(12, 44));
        using (var l = Stroke(SKColors.White.WithAlpha(120), 1.1f)) c.DrawPath(body, l);
        ArtDraw.Sparkle(c, 27, 13, 6.5f, SKColors.White);
        ArtDraw.Sparkle(c, 44, 40, 3.5f, SKColors.White);
    }

    // ---- equipment dust: a heap of violet shards ----
    static void EquipDust(SKCanvas c)
    {
        Shadow(c, 32, 56, 24, 4);
        using var heap = new SKPath();
        heap.MoveTo(6, 54); heap.QuadTo(12, 30, 32, 26); heap.QuadTo(52, 30, 58, 54); heap.Close();
        using (var o = Stroke(Violet.outline, 4.5f)) { o.StrokeJoin = SKStrokeJoin.Round; c.DrawPath(heap, o); }
        using (var f = ArtDraw.Vertical(heap.Bounds, Violet.mid, Violet.dark)) c.DrawPath(heap, f);
        using var clip = new SKPath(heap);
        // The sheen comes before the shards so that it lies on the heap only and the shards stand
        // in front of it.
        Gloss(c, clip, new SKRect(8, 24, 56, 44), 90);
        Shard(c, Violet, new SKPoint(20, 14), new SKPoint(27, 8), new SKPoint(30, 30), new SKPoint(18, 32));
        Shard(c, Cyan, new SKPoint(36, 20), new SKPoint(46, 16), new SKPoint(48, 36), new SKPoint(36, 36));
        Shard(c, Violet, new SKPoint(27, 34), new SKPoint(34, 28), new SKPoint(40, 44), new SKPoint(28, 46));
        ArtDraw.Sparkle(c, 14, 42, 4, Violet.light);
        ArtDraw.Sparkle(c, 50, 46, 3.5f, Violet.light);
        ArtDraw.Sparkle(c, 40, 10, 5, SKColors.White);
    }

    // ---- sword dust: steel shards around a broken blade ----
    static void SwordDust(SKCanvas c)
    {
        Shadow(c, 32, 57, 22, 4);
        c.Save();
        // Moving first and turning second makes the sword turn about (13, 50) instead of the
        // canvas corner. After the turn the x axis points up and right: a point 44 along it lands
        // near (44, 19).
        c.Translate(13, 50);
        c.RotateDegrees(-45);
        ArtDraw.Sword(c, 44, 9, true);
        c.Restore();
        // Puts the steel palette into the gem order of light, mid, dark and outline, so Shard can
        // paint metal too.
        var steel = new Gem(Palette.SteelLight, Palette.Steel, Palette.SteelDark, Palette.Outline);
        Shard(c, steel, new SKPoint(42, 30), new SKPoint(52, 28), new SKPoint(50, 40), new SKPoint(42, 40));
        Shard(c, steel, new SKPoint(30, 44), new SKPoint(38, 42), new SKPoint(40, 54), new SKPoint(30, 54));
        Shard(c, steel, new SKPoint(48, 46), new SKPoint(56, 44), new SKPoint(58, 54), new SKPoint(48, 55));
        ArtDraw.Sparkle(c, 50, 16, 6, Palette.GoldLight);
        ArtDraw.Sparkle(c, 24, 56, 3.5f, SKColors.White);
    }

    // ---- honor: a medal on a ribbon ----
    static void Medal(SKCanvas c)
    {
        var red = new Palette.Tri(new SKColor(0xf0, 0x5a, 0x4a), new SKColor(0xb0, 0x22, 0x2a), new SKColor(0x4a, 0x0c, 0x10));
        var blue = new Palette.Tri(new SKColor(0x5c, 0x9c, 0xf0), new SKColor(0x24, 0x4c, 0xb0), new SKColor(0x0c, 0x1a, 0x48));
        // The ribbons come before the medal, whose disc of radius 20.5 around (32, 40) hides their
        // lower ends at y 28 to 32. The blue one is drawn second and lies over the red where they
        // cross.
        using (var l = Poly(new[] { new SKPoint(14, 2), new SKPoint(28, 2), new SKPoint(36, 28), new SKPoint(24, 32) })) ArtDraw.Raised(c, l, red, 2.5f, 0, 0.25f);
        using (var r = Poly(new[] { new SKPoint(36, 2), new SKPoint(50, 2), new SKPoint(40, 32), new SKPoint(28, 28) })) ArtDraw.Raised(c, r, blue, 2.5f, 0, 0.25f);
        const float cx = 32, cy = 40, rr = 18;
        Shadow(c, cx, 61, 15, 2.5f);
        using (var o = Fill(Palette.GoldOutline)) c.DrawCircle(cx, cy, rr + 2.5f, o);
        using (var edge = ArtDraw.Vertical(new SKRect(cx - rr, cy - rr, cx + rr, cy + rr), Palette.GoldLight, Palette.GoldDark)) c.DrawCircle(cx, cy, rr, edge);
        using (var face = ArtDraw.Radial(new SKPoint(cx - 5, cy - 6), rr * 1.2f, Palette.GoldPale, Palette.Gold)) c.DrawCircle(cx, cy, rr - 3.5f, face);
        using var star = ArtDraw.Star(cx, cy + 1, 10, 0.45f, 5);
        using (var sh = Fill(Palette.GoldDark)) { c.Save(); c.Translate(0.8f, 1.2f); c.DrawPath(star, sh); c.Restore(); }
        using (var st = ArtDraw.Vertical(star.Bounds, SKColors.White, Palette.GoldLight)) c.DrawPath(star, st);
        using var clip = new SKPath();
        clip.AddCircle(cx, cy, rr - 1);
        Gloss(c, clip, new SKRect(cx - rr, cy - rr - 2, cx + rr, cy + 1), 110);
        ArtDraw.Sparkle(c, 45, 28, 5, SKColors.White);
    }

    // ---- mastery points: a violet orb with a star ----
    static void MasteryOrb(SKCanvas c)
    {
        const float cx = 32, cy = 31, r = 24;
        Shadow(c, cx, 58, 18, 3.5f);
        // The outline disc drawn next has radius 26 and covers this circle of 24, so only the glow
        // that spreads past it remains visible.
        using (var glow = ArtDraw.Glow(Violet.mid.WithAlpha(150), 5)) c.DrawCircle(cx, cy, r, glow);
        using (var o = Fill(Violet.outline)) c.DrawCircle(cx, cy, r + 2, o);
        using (var f = ArtDraw.Radial(new SKPoint(cx - 7, cy - 9), r * 1.4f, Violet.light, Violet.dark)) c.DrawCircle(cx, cy, r, f);
        using var star = ArtDraw.Star(cx, cy + 1, 12, 0.42f, 4);
        using (var st = Fill(SKColors.White.WithAlpha(235))) c.DrawPath(star, st);
        using var clip = new SKPath();
        clip.AddCircle(cx, cy, r);
        Gloss(c, clip, new SKRect(cx - r + 4, cy - r, cx + r - 4, cy), 120);
    }

    // ---- helpers ----
    static SKPath Poly(SKPoint[] _pts)
    {
        // The caller owns the path and must dispose it. Points are joined in the order given and
        // the last is closed back to the first, so they must run around the shape; a crossed order
        // would fold it.
        var p = new SKPath();
        p.AddPoly(_pts, true);
        return p;
    }

    static void Facet(SKCanvas c, SKColor col, params SKPoint[] pts)
    {
        using var p = Poly(pts);
        using var f = Fill(col);
        c.DrawPath(p, f);
    }

    /// <summary>
    /// Unlike a facet, a shard has its own outline, gradient and highlight. The highlight runs from
    /// the first point to the second, so at least two are needed and callers list the upper edge
    /// first, as (42, 30) to (52, 28) in the sword dust.
    /// </summary>
    static void Shard(SKCanvas c, Gem g, params SKPoint[] pts)
    {
        using var p = Poly(pts);
        using (var o = Stroke(g.outline, 3f)) { o.StrokeJoin = SKStrokeJoin.Round; c.DrawPath(p, o); }
        using (var f = ArtDraw.Vertical(p.Bounds, g.light, g.dark)) c.DrawPath(p, f);
        using (var l = Stroke(SKColors.White.WithAlpha(170), 1f)) c.DrawLine(pts[0], pts[1], l);
    }
}
