/*
 * Draws the shop's chests and offer buttons in code and serves them as sprites of one atlas. Get
 * makes sure the family is registered and then looks the sprite up by name, while ChestOf picks
 * only the name for a package. The chests share one drawing and differ in body and trim colours;
 * each offer button puts its own glyph on a raised disc. A name is the key for both registration
 * and lookup, so a new picture needs an entry in Register too.
 */
using Engine;
using SkiaSharp;

namespace SwordForge.Shop;

/// <summary>The shop's own pictures: package chests by kind and the three offer buttons of the battle screen.</summary>
public static class ShopArt
{
    public const string ATLAS = "Shop";
    public const string CHEST_ROYAL = "chest_royal", CHEST_EQUIP = "chest_equip", CHEST_BOOK = "chest_book", CHEST_RES = "chest_res",
        CHEST_PET = "chest_pet", CHEST_MASTERY = "chest_mastery", CHEST_7DAY = "chest_7day", CHEST_DAILY = "chest_daily";
    public const string BTN_STARTER = "btn_starter", BTN_SPECIAL = "btn_special", BTN_7DAY = "btn_7day";
    /// <summary>
    /// Canvas sides for the two families; the drawing coordinates below are fixed numbers, so
    /// changing a side does not rescale the shapes.
    /// </summary>
    const int CHEST = 128, BTN = 96;
    static readonly Vector2 CENTER = new(0.5f, 0.5f);

    public static void Register()
    {
        // Makes repeated calls harmless, which lets Get call this on each lookup.
        if (Art.HasAtlas(ATLAS)) return;
        Art.RegisterFamily(ATLAS, new[]
        {
            Chest(CHEST_ROYAL, Palette.Purple, Palette.GoldLight),
            Chest(CHEST_EQUIP, Palette.Blue, Palette.Steel),
            Chest(CHEST_BOOK, Palette.Green, Palette.Cream),
            Chest(CHEST_RES, Palette.GoldBtn, Palette.Ember),
            Chest(CHEST_PET, Palette.Red, Palette.Cream),
            Chest(CHEST_MASTERY, Palette.Purple, Palette.SteelLight),
            Chest(CHEST_7DAY, Palette.Blue, Palette.GoldLight),
            Chest(CHEST_DAILY, Palette.Green, Palette.GoldLight),
            new SpriteDef(BTN_STARTER, BTN, BTN, c => ArtDraw.RaisedDisc(c, BTN, Palette.Green, DrawStarter), default, CENTER),
            new SpriteDef(BTN_SPECIAL, BTN, BTN, c => ArtDraw.RaisedDisc(c, BTN, Palette.Purple, DrawGem), default, CENTER),
            new SpriteDef(BTN_7DAY, BTN, BTN, c => ArtDraw.RaisedDisc(c, BTN, Palette.Blue, DrawCalendar), default, CENTER),
        });
        // the battle screen shows the offer buttons all the time, the chests only in the shop's panels
        Art.PageApart(ATLAS, BTN_STARTER, BTN_SPECIAL, BTN_7DAY);
    }

    public static Sprite Get(string _name) { Register(); return Art.Sprite(ATLAS, _name); }

    /// <summary>The chest of a package by what it holds.</summary>
    public static string ChestOf(int _id)
    {
        var b = ShopPackage.GetBook(_id);
        // The first match wins, so ids go before contents, and a package with both a pet and
        // equipment gets the pet chest. One that matches nothing falls to the resource chest.
        if (_id is 3 or 4) return CHEST_ROYAL;
        if (_id == ShopPackage.SEVEN_DAY_PACKAGE_ID) return CHEST_7DAY;
        if (b.pet > 0) return CHEST_PET;
        if (b.mastery_pt > 0) return CHEST_MASTERY;
        if (b.equipGrade != eEquipGrade.none) return CHEST_EQUIP;
        if (b.spellbookGrade != eSpellbookGrade.none) return CHEST_BOOK;
        return CHEST_RES;
    }

    /// <summary>
    /// The drawing is wrapped in a callback that captures the colours, so nothing is painted at
    /// this point.
    /// </summary>
    static SpriteDef Chest(string _name, Palette.Tri _body, SKColor _trim)
        => new(_name, CHEST, CHEST, c => DrawChest(c, _body, _trim), default, CENTER);

    // A treasure chest: a body, a domed lid, metal bands and a lock plate, with a glint.
    static void DrawChest(SKCanvas c, Palette.Tri _body, SKColor _trim)
    {
        // Moves the origin to (64, 70) on the 128 canvas; the shapes below are laid out around it,
        // left and right mirrored.
        c.Translate(CHEST / 2f, CHEST / 2f + 6);
        using (var body = ArtDraw.RoundRect(new SKRect(-50, -8, 50, 42), 8)) ArtDraw.Raised(c, body, _body, 3f, 4f);
        using (var lid = new SKPath())
        {
            lid.MoveTo(-52, -6);
            // The control points at -44 only pull the curve: its peak lies at (2 * -6 + 6 * -44) /
            // 8 = -34.5, just above the top of the bands.
            lid.CubicTo(-52, -44, 52, -44, 52, -6);
            lid.Close();
            ArtDraw.Raised(c, lid, _body, 3f, 0f, 0.5f);
        }
        // Painted after body and lid so the metal lies on both; the crossbar from -10 to -2 hides
        // the seam, where the lid ends at -6 and the body starts at -8.
        using (var band = ArtDraw.Fill(_trim))
        {
            c.DrawRect(new SKRect(-36, -34, -26, 42), band);
            c.DrawRect(new SKRect(26, -34, 36, 42), band);
            c.DrawRect(new SKRect(-52, -10, 52, -2), band);
        }
        // The plate comes after the crossbar and the keyhole after the plate, as each would
        // otherwise be covered.
        using (var plate = ArtDraw.RoundRect(new SKRect(-11, -12, 11, 14), 4)) ArtDraw.InkedGlyph(c, plate, Palette.GoldLight);
        using (var hole = ArtDraw.Fill(Palette.Ink)) c.DrawCircle(0, 0, 3.5f, hole);
        ArtDraw.Sparkle(c, 34, -34, 9, Palette.GoldPale);
    }

    // A present with a star on its lid.
    static void DrawStarter(SKCanvas c)
    {
        // The box, its ribbon and the star are painted back to front; the star, centred at -16,
        // overlaps the box top at -4.
        using (var box = ArtDraw.RoundRect(new SKRect(-22, -4, 22, 26), 4)) ArtDraw.InkedGlyph(c, box, Palette.Cream);
        using (var band = ArtDraw.Fill(Palette.Red.bottom)) c.DrawRect(new SKRect(-5, -4, 5, 26), band);
        using (var star = ArtDraw.Star(0, -16, 16)) ArtDraw.InkedGlyph(c, star, Palette.GoldLight);
    }

    // A cut gem.
    static void DrawGem(SKCanvas c)
    {
        using var gem = new SKPath();
        // The outline is widest at y = -8 and narrows to a point at (0, 26).
        gem.MoveTo(-24, -8); gem.LineTo(-12, -22); gem.LineTo(12, -22); gem.LineTo(24, -8); gem.LineTo(0, 26); gem.Close();
        ArtDraw.InkedGlyph(c, gem, Palette.SteelLight);
        using var facet = ArtDraw.Stroke(Palette.SteelDark, 2.5f);
        // The facets reuse the outline's own points: one line joins the widest corners, and two
        // run from it to the bottom tip.
        c.DrawLine(-24, -8, 24, -8, facet);
        c.DrawLine(-8, -8, 0, 26, facet);
        c.DrawLine(8, -8, 0, 26, facet);
        ArtDraw.Sparkle(c, 18, -22, 7, Palette.GoldPale);
    }

    // A calendar page with its rings.
    static void DrawCalendar(SKCanvas c)
    {
        using (var page = ArtDraw.RoundRect(new SKRect(-24, -20, 24, 26), 5)) ArtDraw.InkedGlyph(c, page, Palette.Cream);
        // The red strip is inset by 2 from the page's sides and top, leaving a rim of the page
        // around it.
        using (var top = ArtDraw.Fill(Palette.Red.bottom)) c.DrawRect(new SKRect(-22, -18, 22, -6), top);
        using (var ring = ArtDraw.Fill(Palette.SteelDark))
        {
            // With radius 4 at y = -22 the rings span -26 to -18, straddling the page's top edge
            // at -20.
            c.DrawCircle(-12, -22, 4, ring);
            c.DrawCircle(12, -22, 4, ring);
        }
        using var seven = new SKPath();
        // The digit is one closed outline: a bar from y = 0 to 6, then a stem slanting down to the
        // left to y = 22.
        seven.MoveTo(-11, 0); seven.LineTo(11, 0); seven.LineTo(2, 22); seven.LineTo(-5, 22); seven.LineTo(3, 6); seven.LineTo(-11, 6); seven.Close();
        ArtDraw.InkedGlyph(c, seven, Palette.Ink);
    }
}
