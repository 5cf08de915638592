/*
 * Paints and hands out the costume pictures: hero frames recoloured per costume, square portraits,
 * small stars and ring frames. One shared registration walks the costume table and gives Art the
 * sprite definitions with their drawing lambdas. The public getters call Register first and only
 * then ask Art for an atlas or sprite. Registration and lookup build their names with the same
 * helpers, so the two sides agree. Colours come from a fixed list of looks, which starts over when
 * the table has more costumes than looks.
 */
using Engine;
using SkiaSharp;

namespace SwordForge.Gear;

/// <summary>
/// The costumes' looks: per costume a hero atlas "Costume01".. with the battle figure's frames in
/// that costume's colours (painted when first worn), and the atlas "CostumeIcon" with one standing
/// portrait per costume ("costume_01"..) for cards and icons.
/// </summary>
public static class CostumeArt
{
    public const string ICON_ATLAS = "CostumeIcon";
    public const int ICON = 112, STAR = 28, FRAME = 120;
    public const string STAR_GREY = "star_small00", STAR_YELLOW = "star_small01", STAR_RED = "redstar00";
    public const string FRAME_BRONZE = "frame_costume_bronze00", FRAME_SILVER = "frame_costume_silver00", FRAME_GOLD = "frame_costume_gold00";

    // cloak, armour, hair, boots, trim: one per costume id, the worn default (3) is the plain knight
    static readonly HeroArt.Look[] sLooks =
    {
        new(new(0x8a, 0x6a, 0x48), new(0xd8, 0xc8, 0xa8), new(0x6a, 0x3a, 0x16), new(0x5a, 0x36, 0x22), new(0xc0, 0xa0, 0x70)),
        new(new(0x2e, 0x8a, 0x3c), new(0xa8, 0x8a, 0x5a), new(0xc8, 0x8a, 0x2e), new(0x4a, 0x32, 0x1a), new(0xb8, 0xe0, 0x68)),
        HeroArt.Plain,
        new(new(0xe0, 0x8a, 0x1e), new(0xf0, 0xd8, 0xa0), new(0x2a, 0x2a, 0x2a), new(0x6a, 0x3a, 0x1a), new(0xff, 0xe0, 0x60)),
        new(new(0x9a, 0x2a, 0x8a), new(0xe8, 0xc0, 0xe0), new(0xe8, 0xc0, 0x40), new(0x4a, 0x20, 0x3a), new(0xff, 0xd0, 0x40)),
        new(new(0xb8, 0x1e, 0x24), new(0x3a, 0x2a, 0x2a), new(0x14, 0x14, 0x18), new(0x2a, 0x18, 0x18), new(0xff, 0xc0, 0x30)),
        new(new(0xf0, 0xf0, 0xf8), new(0xff, 0xe0, 0x80), new(0xe8, 0xd0, 0x90), new(0xa0, 0x80, 0x40), new(0x40, 0x80, 0xf0)),
        new(new(0x3a, 0x2a, 0xa0), new(0x6a, 0x5a, 0xd0), new(0xe8, 0xe8, 0xf8), new(0x22, 0x1a, 0x50), new(0xff, 0xf0, 0x80)),
        new(new(0x1a, 0x3a, 0x5a), new(0xe8, 0xe0, 0xd0), new(0x1a, 0x1a, 0x1a), new(0x3a, 0x22, 0x14), new(0xe0, 0x30, 0x30)),
        new(new(0x6a, 0x4a, 0x22), new(0xc8, 0x9a, 0x48), new(0xb0, 0x5a, 0x20), new(0x3a, 0x28, 0x18), new(0xff, 0xd8, 0x30)),
        new(new(0x1e, 0x6a, 0x5a), new(0x30, 0xb0, 0x8a), new(0xe0, 0x50, 0x20), new(0x14, 0x40, 0x34), new(0xff, 0x70, 0x30)),
        new(new(0x5a, 0x3a, 0x8a), new(0xd8, 0xd0, 0xb8), new(0xf0, 0xf0, 0xf0), new(0x3a, 0x2a, 0x4a), new(0x60, 0xe0, 0xd0)),
        new(new(0x22, 0x22, 0x2e), new(0x44, 0x44, 0x56), new(0x8a, 0x20, 0x30), new(0x14, 0x14, 0x1a), new(0xd0, 0x30, 0x50)),
    };

    /// <summary>
    /// Ids count from 1 and wrap around the 13 looks: id 3 takes index 2, the plain knight, and id
    /// 14 takes index 0 again. Ids of 0 or below are raised to 1 first.
    /// </summary>
    internal static HeroArt.Look LookOf(int _id) => sLooks[((Math.Max(_id, 1) - 1) % sLooks.Length + sLooks.Length) % sLooks.Length];

    /// <summary>
    /// Two digits at least, so id 3 gives "Costume03". The id is limited only from below, while
    /// registration covers ids 1 up to the table's count.
    /// </summary>
    public static string AtlasName(int _id) => string.Format("Costume{0:D2}", Math.Max(_id, 1));
    public static string IconName(int _id) => string.Format("costume_{0:D2}", Math.Max(_id, 1));

    static readonly ArtRegistration sRegistration = new(ICON_ATLAS, () =>
    {
        // Reading the table here runs Costume's static constructor if nothing has yet. An empty
        // table still registers the pictures of costume 1.
        int n = Math.Max(Costume.Books.Count, 1);
        var icons = new List<SpriteDef>();
        for (int id = 1; id <= n; id++)
        {
            // Declared inside the loop so that each drawing lambda captures its own look; one
            // variable outside it would leave them all with the last costume's colours.
            var look = LookOf(id);
            int k = id;
            // The figure is called "hero" in each costume's family; only the atlas name and the
            // colours differ between costumes.
            Art.RegisterFamily(AtlasName(k), BattleArt.FigureFamily("hero", (c, p) => HeroArt.Draw(c, p, look), BattleArt.HeroPage));
            icons.Add(new SpriteDef(IconName(k), ICON, ICON, c => DrawIcon(c, look)));
        }
        icons.Add(new SpriteDef(STAR_GREY, STAR, STAR, c => DrawStar(c, new SKColor(0x5a, 0x5e, 0x6e))));
        icons.Add(new SpriteDef(STAR_YELLOW, STAR, STAR, c => DrawStar(c, new SKColor(0xff, 0xd2, 0x3a))));
        icons.Add(new SpriteDef(STAR_RED, STAR, STAR, c => DrawStar(c, new SKColor(0xff, 0x3a, 0x3a))));
        icons.Add(new SpriteDef(FRAME_BRONZE, FRAME, FRAME, c => DrawBaseFrame(c, new SKColor(0xc0, 0x7a, 0x3a))));
        icons.Add(new SpriteDef(FRAME_SILVER, FRAME, FRAME, c => DrawBaseFrame(c, new SKColor(0xd8, 0xe0, 0xec))));
        icons.Add(new SpriteDef(FRAME_GOLD, FRAME, FRAME, c => DrawBaseFrame(c, new SKColor(0xff, 0xcc, 0x3a))));
        Art.RegisterFamily(ICON_ATLAS, icons);
    });

    public static void Register() => sRegistration.Ensure();

    public static SpriteAtlas IconAtlas { get { Register(); return Art.Atlas(ICON_ATLAS); } }

    /// <summary>The hero's frames in a costume's colours.</summary>
    public static SpriteAtlas HeroAtlas(int _id) { Register(); return Art.Atlas(AtlasName(_id)); }

    public static Sprite Icon(int _id) { Register(); return Art.Sprite(ICON_ATLAS, IconName(_id)); }

    // the standing figure, scaled up to fill the square
    static void DrawIcon(SKCanvas c, HeroArt.Look _look)
    {
        c.Save();
        // The factor is 112 / 80 = 1.4. The shift below it is in unscaled units, so the part of
        // the figure from (5, 14) to (85, 94) fills the square.
        float s = ICON / 80f;
        c.Scale(s, s);
        c.Translate(-5, -14);
        HeroArt.Draw(c, new BattleArt.Pose("idle", 0, 2), _look);
        c.Restore();
    }

    static void DrawStar(SKCanvas c, SKColor _col)
    {
        using var path = new SKPath();
        // With STAR 28 the centre is (14, 15), the tips lie 12 out and the notches 5.4. The centre
        // sits one pixel low because a five-pointed star reaches further up than down: its top is
        // at y 3, its lowest tips near 24.7.
        float cx = STAR / 2f, cy = STAR / 2f + 1, ro = STAR / 2f - 2, ri = ro * 0.45f;
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up, as y grows downwards, and turns 36 degrees per step; even steps
            // are tips, odd steps notches.
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? ro : ri;
            if (i == 0) path.MoveTo(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
            else path.LineTo(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        path.Close();
        // The fill goes first so that the darker outline stays whole on top of its edge.
        using (var fill = new SKPaint { IsAntialias = true, Color = _col }) c.DrawPath(path, fill);
        using (var rim = new SKPaint { IsAntialias = true, Color = Palette.Darker(_col, 0.5f), Style = SKPaintStyle.Stroke, StrokeWidth = 1.6f }) c.DrawPath(path, rim);
    }

    // a metal ring inside the card's grade frame, with a small plate at the bottom
    static void DrawBaseFrame(SKCanvas c, SKColor _col)
    {
        // Both outlines are strokes, so the middle stays transparent. The outer one, 4 wide,
        // covers 7 to 11 from the edge and the inner one starts at about 12.25, which leaves a
        // thin gap between them.
        var r = new SKRect(9, 9, FRAME - 9, FRAME - 9);
        using (var ring = new SKPaint { IsAntialias = true, Color = _col, Style = SKPaintStyle.Stroke, StrokeWidth = 4 }) c.DrawRoundRect(r, 10, 10, ring);
        using (var inner = new SKPaint { IsAntialias = true, Color = Palette.Darker(_col, 0.45f), Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f })
            c.DrawRoundRect(new SKRect(13, 13, FRAME - 13, FRAME - 13), 8, 8, inner);
    }
}
