/*
 * Checks the painted art from three sides: how the pictures look, how ShelfPacker lays sprites on
 * pages, and how the registry paints, releases, restores and unloads those pages. Pixel checks
 * read through Px, which turns a sprite's own coordinates into a place on its shared page and
 * needs that page's pixels still in memory. The registry is static and shared by the tests, so
 * those that change its state register small families under "ArtTests." names and leave the game's
 * atlases alone. Settings such as KeepTapAlpha or PageApart are made before the atlas is first
 * asked for.
 */
using Engine;
using SkiaSharp;
using ArtRegistry = SwordForge.Shell.Art;

namespace SwordForge.Tests.Shell.Art;

public class ArtTests
{
    /// <summary>
    /// A static constructor runs before the first use of the class, so the art is registered before
    /// xunit calls the member data below. Tests that need other families register them themselves.
    /// </summary>
    static ArtTests() { ArtSetup.Register(); BattleArt.Register(); }

    /// <summary>
    /// The monster range leaves out the enum's value 0 and its closing max, so a new monster placed
    /// before max is tested without a change here.
    /// </summary>
    public static IEnumerable<object[]> Atlases() => new[] { UiArt.ATLAS, TitleArt.ATLAS, TitleArt.LOGO_ATLAS }
        .Concat(Enumerable.Range(1, BackgroundArt.COUNT).Select(BackgroundArt.AtlasOf))
        .Concat(Enumerable.Range(1, (int)eMonsterType.max - 1).Select(k => BattleArt.MonsterAtlasOf((eMonsterType)k)))
        .Select(a => new object[] { a });
    public static IEnumerable<object[]> Codes() => SwordForge.Shell.Localize.ARR_LANGUAGE_CODE.Select(c => new object[] { c });
    public static IEnumerable<object[]> Backgrounds() => Enumerable.Range(1, BackgroundArt.COUNT).Select(i => new object[] { i });

    /// <summary>
    /// Row 0 is the top of the sprite. For a sprite at 10,20 on a page 100 wide, pixel 3,4 starts
    /// at byte (24 * 100 + 13) * 4 = 9652. There is no range check: an x beyond the sprite's width
    /// reads whatever lies beside it on the page.
    /// </summary>
    static (byte r, byte g, byte b, byte a) Px(Sprite s, int x, int y)
    {
        var t = s.texture;
        int i = (((int)s.rect.y + y) * t.width + (int)s.rect.x + x) * 4;
        return (t.pixels[i], t.pixels[i + 1], t.pixels[i + 2], t.pixels[i + 3]);
    }

    [Theory]
    [MemberData(nameof(Atlases))]
    public void EveryRegisteredSpriteIsThereWithItsSizeAndSaneBorders(string atlas)
    {
        var defs = ArtRegistry.Defs(atlas);
        Assert.NotEmpty(defs);
        var a = ArtRegistry.Atlas(atlas);
        // The resource path and the registry must lead to one object, or code using one route
        // would miss what was painted or unloaded through the other.
        Assert.Same(a, Resources.Load<SpriteAtlas>("Atlas/" + atlas));
        foreach (var d in defs)
        {
            var s = a.GetSprite(d.name);
            Assert.True(s != null, d.name);
            Assert.Equal(d.w, (int)s.rect.width);
            Assert.Equal(d.h, (int)s.rect.height);
            Assert.True(s.rect.xMax <= s.texture.width && s.rect.yMax <= s.texture.height, d.name);
            // X and Z are the left and right borders, Y and W the bottom and top. The strict
            // comparison leaves at least one pixel between them to stretch.
            Assert.True(s.border.X + s.border.Z < d.w && s.border.Y + s.border.W < d.h, $"{d.name}: borders leave no centre");
        }
    }

    [Theory]
    [MemberData(nameof(Atlases))]
    public void TexturesArePremultiplied(string atlas)
    {
        // Many sprites share a page, so Distinct has each page scanned once, gaps between sprites
        // included.
        foreach (var tex in ArtRegistry.Atlas(atlas).Sprites.Select(s => s.texture).Distinct())
        {
            var p = tex.pixels;
            for (int i = 0; i < tex.width * tex.height * 4; i += 4)
            {
                byte a = p[i + 3];
                // Premultiplied colour is already scaled by alpha and cannot exceed it:
                // half-transparent red is 128,0,0,128, while 255,0,0,128 fails. The index in the
                // message counts pixels row by row, so x is its remainder by the page width.
                if (p[i] > a || p[i + 1] > a || p[i + 2] > a)
                    Assert.Fail($"{tex.name}: pixel {i / 4} has colour above its alpha");
            }
        }
    }

    [Fact]
    public void TheSkinHasTheNamesTheInterfaceAsksFor()
    {
        // The interface looks sprites up by the UISkin names while the painter registers its own,
        // so a name changed on one side alone shows up here as a missing sprite.
        foreach (var n in new[] { UISkin.PANEL, UISkin.PANEL_DARK, UISkin.POPUP_FRAME, UISkin.TITLE_BAR, UISkin.BTN_BLUE, UISkin.BTN_GREEN, UISkin.BTN_RED,
                     UISkin.BTN_YELLOW, UISkin.BTN_GREY, UISkin.TAB_ON, UISkin.TAB_OFF, UISkin.BADGE, UISkin.CLOSE_X, UISkin.TOGGLE_ON, UISkin.TOGGLE_OFF,
                     UISkin.GAUGE_BG, UISkin.GAUGE_FILL, UISkin.LOCK })
            Assert.True(ArtRegistry.Sprite(UiArt.ATLAS, n) != null, n);
        for (int g = 1; g <= 5; g++) Assert.NotNull(ArtRegistry.Sprite(UiArt.ATLAS, UiArt.ITEM_FRAME + g));
    }

    [Theory]
    [InlineData(UiArt.PANEL)]
    [InlineData(UiArt.POPUP_FRAME)]
    [InlineData(UiArt.BTN_GREEN)]
    [InlineData(UiArt.GAUGE_BG)]
    [InlineData("item_frame_3")]
    public void NineSliceCentresStretchWithoutDetail(string name)
    {
        // every column of the centre band must look the same, or stretching would smear detail
        var s = ArtRegistry.Sprite(UiArt.ATLAS, name);
        // The band runs from the first column after the left border to the last before the right
        // one: a width of 64 with borders of 12 gives 12 to 51.
        int x0 = (int)s.border.X, x1 = (int)(s.rect.width - s.border.Z) - 1;
        // The row lies halfway between the top and bottom borders: height 60, top 10 and bottom 20
        // give 10 + 30 / 2 = 25.
        int y = (int)(s.border.W + (s.rect.height - s.border.W - s.border.Y) / 2);
        for (int x = x0; x <= x1; x++)
        {
            var a = Px(s, x0, y);
            var b = Px(s, x, y);
            // Each column is compared with the first one, not with its neighbour, so a slow
            // gradient across the band is caught too. Red and alpha are compared, with a tolerance
            // of 2 for rounding.
            Assert.True(Math.Abs(a.r - b.r) <= 2 && Math.Abs(a.a - b.a) <= 2, $"{name}: column {x} differs in the stretched band");
        }
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void EachLanguageHasATitleImageThatIsNotBlank(string code)
    {
        var s = ArtRegistry.Sprite(TitleArt.ATLAS, TitleArt.LOGO_PREFIX + code);
        Assert.NotNull(s);
        int solid = 0, gold = 0, total = (int)(s.rect.width * s.rect.height);
        for (int y = 0; y < s.rect.height; y++)
            for (int x = 0; x < s.rect.width; x++)
            {
                var p = Px(s, x, y);
                if (p.a > 200) solid++;
                // Colours are stored premultiplied, so the alpha test keeps faint edge pixels from
                // being judged by their darkened colour.
                if (p.a > 200 && p.r > 180 && p.g > 110 && p.b < 120) gold++;
            }
        // The lower bound rejects a nearly blank image and the upper one a filled rectangle. Gold
        // has to cover more than a fortieth: over 3000 pixels of a 400 by 300 image.
        Assert.InRange(solid / (double)total, 0.12, 0.9);
        Assert.True(gold > total / 40, $"{code}: hardly any gold lettering");
    }

    [Fact]
    public void TitleImagesDifferPerLanguage()
    {
        var hashes = SwordForge.Shell.Localize.ARR_LANGUAGE_CODE.Select(c =>
        {
            var s = ArtRegistry.Sprite(TitleArt.ATLAS, TitleArt.LOGO_PREFIX + c);
            long h = 17;
            // Hashes only the alpha of rows 200 to 299 at every third column, so it tells
            // lettering apart by shape, not by colour. The image must be at least 300 rows high.
            // Overflow of the long just wraps, which does not matter for a hash.
            for (int y = 200; y < 300; y++) for (int x = 0; x < s.rect.width; x += 3) h = h * 31 + Px(s, x, y).a;
            return h;
        }).ToList();
        Assert.Equal(hashes.Count, hashes.Distinct().Count());
    }

    [Fact]
    public void CjkFacesArePickedByRegion()
    {
        // The face is disposed once its family name is read. The regional faces differ in the
        // ending of that name, which is what the asserts look at.
        string Family(string _code) { using var f = ArtFonts.OpenBold(_code); return f.FamilyName; }
        Assert.EndsWith("KR", Family("ko"));
        Assert.EndsWith("SC", Family("zh_CN"));
        Assert.EndsWith("TC", Family("zh_TW"));
        Assert.EndsWith("JP", Family("ja"));
        Assert.Contains("Thai", Family("th"));
    }

    [Theory]
    [MemberData(nameof(Backgrounds))]
    public void BackgroundsAreOpaqueAndTileSideBySide(int id)
    {
        var name = BackgroundArt.PREFIX + id;
        var s = BackgroundArt.Sprite(id);
        Assert.Equal(name, s.name);
        // a place of its own: showing one backdrop holds no other
        Assert.True(s.texture.width * s.texture.height <= (720 + 8) * (560 + 8), $"{name}: page {s.texture.width}x{s.texture.height}");
        Assert.Equal(720, (int)s.rect.width);
        Assert.Equal(560, (int)s.rect.height);
        int w = (int)s.rect.width, h = (int)s.rect.height;
        double seam = 0, inner = 0;
        for (int y = 0; y < h; y++)
        {
            var l = Px(s, 0, y);
            var r = Px(s, w - 1, y);
            Assert.Equal(255, l.a);
            // Adds up the red, green and blue steps between the last and first column, which
            // become neighbours when the picture repeats.
            seam += Math.Abs(l.r - r.r) + Math.Abs(l.g - r.g) + Math.Abs(l.b - r.b);
            // a typical neighbour step inside the picture, for scale
            var m0 = Px(s, w / 2, y);
            var m1 = Px(s, w / 2 + 1, y);
            inner += Math.Abs(m0.r - m1.r) + Math.Abs(m0.g - m1.g) + Math.Abs(m0.b - m1.b);
        }
        // Both sums become averages per row. The allowed seam grows with the picture's own
        // roughness: an inner step of 4 allows 13, and the constant 3 leaves some room where the
        // picture is flat and the inner step is near 0.
        seam /= h; inner /= h;
        Assert.True(seam <= inner * 2.5 + 3, $"{name}: the edges differ by {seam:0.0} per row (inner step {inner:0.0})");
    }

    /// <summary>On a screen taller than the design the strip above the battle shows over each place: the
    /// picture's top row is the strip's colour, so the two meet without an edge.</summary>
    [Theory]
    [InlineData(1, 71, 197, 223)]
    [InlineData(6, 12, 4, 0)]
    [InlineData(8, 0, 0, 0)]
    [InlineData(12, 0, 17, 22)]
    [InlineData(14, 111, 0, 170)]
    public void BackgroundsFadeIntoTheStripAboveThem(int id, int r, int g, int b)
    {
        var s = BackgroundArt.Sprite(id);
        // Places count from 1 and the colour array from 0. The strip's colours are fractions, so
        // they are scaled to bytes before the comparison, and a colour changed in the game needs
        // the test data changed with it.
        var strip = SwordForge.Battle.BgMgr.ARR_BG_COLOR[id - 1];
        Assert.Equal((r, g, b), ((int)Math.Round(strip.r * 255), (int)Math.Round(strip.g * 255), (int)Math.Round(strip.b * 255)));
        for (int x = 0; x < s.rect.width; x += 37)
        {
            // Samples the top row at every 37th column, 20 points across 720 pixels, each within 1
            // per channel.
            var p = Px(s, x, 0);
            Assert.True(Math.Abs(p.r - r) <= 1 && Math.Abs(p.g - g) <= 1 && Math.Abs(p.b - b) <= 1, $"bg_{id} at x {x}: {p}");
        }
    }

    [Fact]
    public void BackgroundsAreDistinctPlaces()
    {
        var means = Enumerable.Range(1, BackgroundArt.COUNT).Select(i =>
        {
            var s = BackgroundArt.Sprite(i);
            double r = 0, g = 0, b = 0;
            int n = 0;
            // Every seventh pixel both ways is enough for a mean: 103 columns by 80 rows, or 8240
            // samples per picture.
            for (int y = 0; y < s.rect.height; y += 7) for (int x = 0; x < s.rect.width; x += 7) { var p = Px(s, x, y); r += p.r; g += p.g; b += p.b; n++; }
            return (r / n, g / n, b / n);
        }).ToList();
        for (int i = 0; i < means.Count; i++)
            for (int j = i + 1; j < means.Count; j++)
            {
                // The three channel differences are added, so means that differ by 2 in each
                // channel reach only 6 and count as alike.
                var d = Math.Abs(means[i].Item1 - means[j].Item1) + Math.Abs(means[i].Item2 - means[j].Item2) + Math.Abs(means[i].Item3 - means[j].Item3);
                Assert.True(d > 6, $"bg_{i + 1} and bg_{j + 1} look alike");
            }
    }

    [Fact]
    public void ShelfPackerKeepsSpritesApartAndInsideTheirPage()
    {
        // The fixed seed keeps the 300 sizes the same on each run, so a failing layout can be
        // repeated.
        var rnd = new Random(5);
        var defs = Enumerable.Range(0, 300).Select(i => new SpriteDef("s" + i, rnd.Next(4, 400), rnd.Next(4, 300), _ => { })).ToList();
        // Wider than the 2048 limit on purpose: the packer must still place it, alone on a page
        // that may exceed the limit.
        defs.Add(new SpriteDef("huge", 2100, 50, _ => { }));
        var pages = ShelfPacker.Pack(defs, 2048, 2);
        Assert.Equal(defs.Count, pages.Sum(p => p.places.Count));
        foreach (var page in pages)
        {
            // Each sprite is grown by the 2-pixel margin given to Pack. As the grown cells may not
            // overlap, two sprites stay at least 4 pixels apart, and the check against the page
            // covers the margin as well. p.index leads back to the definition, since places need
            // not follow the order of defs.
            var rects = page.places.Select(p => new SKRectI(p.x - 2, p.y - 2, p.x + defs[p.index].w + 2, p.y + defs[p.index].h + 2)).ToList();
            foreach (var r in rects)
            {
                Assert.True(r.Left >= 0 && r.Top >= 0 && r.Right <= page.width && r.Bottom <= page.height);
                Assert.True(page.width <= 2048 || page.places.Count == 1);
            }
            for (int i = 0; i < rects.Count; i++)
                for (int j = i + 1; j < rects.Count; j++)
                    Assert.False(rects[i].IntersectsWith(rects[j]), $"cells {i} and {j} overlap");
        }
    }

    /// <summary>A sprite painted straight into its page has the pixels it has painted into a bitmap of its own.</summary>
    [Theory]
    [InlineData(UiArt.ATLAS)]
    [InlineData(EffectsArt.ATLAS)]
    [InlineData(SkillsArt.ATLAS)]
    [InlineData(TitleArt.ATLAS)]
    [InlineData("BattleMonster_skull")]
    [InlineData("Background1")]
    public void A_sprite_on_its_page_has_the_pixels_of_its_own_painting(string _atlas)
    {
        // The static constructor does not register these two families, so their cases depend on
        // this line.
        EffectsArt.Register(); SkillsArt.Register();
        var atlas = ArtRegistry.Atlas(_atlas);
        foreach (var d in ArtRegistry.Defs(_atlas))
        {
            // Same channel order and premultiplied alpha as the atlas pages, so the bytes can be
            // compared directly.
            using var own = new SKBitmap(new SKImageInfo(d.w, d.h, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var cv = new SKCanvas(own)) { cv.Clear(SKColors.Transparent); d.draw(cv); cv.Flush(); }
            var want = own.Bytes;
            var s = atlas.GetSprite(d.name);
            for (int y = 0; y < d.h; y++)
                for (int x = 0; x < d.w; x++)
                {
                    int i = (y * d.w + x) * 4;
                    // There is no tolerance here. A painter that depends on its position on the
                    // page, or a neighbour that spills over its own cell, makes a pixel differ.
                    if (Px(s, x, y) != (want[i], want[i + 1], want[i + 2], want[i + 3])) Assert.Fail($"{d.name} differs at {x},{y}");
                }
        }
    }

    /// <summary>A group's last page is as narrow as gives the least area; full pages stay as wide as they fill.</summary>
    [Theory]
    [InlineData(12, 96, 96, "400x300")]
    [InlineData(7, 96, 96, "400x200")]
    [InlineData(25, 96, 96, "500x500")]
    [InlineData(32, 96, 96, "500x500 400x200")]
    [InlineData(10, 64, 64, "340x136")]
    [InlineData(1, 360, 150, "364x156")]
    public void The_last_page_of_a_pack_is_sized_to_its_sprites(int _count, int _w, int _h, string _pages)
    {
        // The painters are empty because packing looks at sizes alone. With the margin a 96-pixel
        // sprite takes a cell of 100, so a 512 page holds 5 by 5: 32 sprites fill one page of
        // 500x500, and the 7 left over take 4 by 2 cells, 400x200, which is less than 5 by 2 or 3
        // by 3.
        var defs = Enumerable.Range(0, _count).Select(i => new SpriteDef("s" + i, _w, _h, _ => { })).ToList();
        var pages = ShelfPacker.Pack(defs, 512, 2);
        Assert.Equal(_pages, string.Join(' ', pages.Select(p => $"{p.width}x{p.height}")));
        Assert.Equal(_count, pages.Sum(p => p.places.Count));
    }

    [Fact]
    public void SpritesOfDifferentGroupsNeverShareAPageAndGroupsComeInOrder()
    {
        var rnd = new Random(7);
        // Sprites get group 0, 1 or 2 at random, so the groups arrive mixed and the packer has to
        // sort them out.
        var defs = Enumerable.Range(0, 200).Select(i => new SpriteDef("s" + i, rnd.Next(4, 200), rnd.Next(4, 150), _ => { }, group: rnd.Next(3))).ToList();
        var pages = ShelfPacker.Pack(defs, 512, 2, i => defs[i].group);
        Assert.Equal(defs.Count, pages.Sum(p => p.places.Count));
        // Lists the groups found on each page. Exactly one per page proves that none is shared,
        // and comparing the list with its sorted self proves that the pages come in rising group
        // order.
        var groups = pages.Select(p => p.places.Select(q => defs[q.index].group).Distinct().ToArray()).ToArray();
        Assert.All(groups, g => Assert.Single(g));
        Assert.Equal(groups.Select(g => g[0]).OrderBy(g => g), groups.Select(g => g[0]));
        // Here the page limit holds without exception, as the largest sprite, 199 by 149 plus
        // margins, fits a 512 page.
        foreach (var page in pages)
            foreach (var p in page.places)
                Assert.True(p.x + defs[p.index].w + 2 <= page.width && p.y + defs[p.index].h + 2 <= page.height && page.width <= 512 && page.height <= 512);
    }

    /// <summary>
    /// What a strong hero's field draws all the time keeps its own pages: a monster walking in and
    /// falling, the hero standing, walking and throwing, the board's neighbouring swords.
    /// </summary>
    [Theory]
    [InlineData("BattleMonster_skull", "mon_skull_walk_0,mon_skull_walk_3,mon_skull_down_0,mon_skull_down_3,mon_skull_down_1_s", "mon_skull_walk_0_s,mon_skull_attack_0,mon_skull_idle_1,mon_skull_hit_0_s", 400 * 300)]
    [InlineData("BattleHero", "hero_idle_0,hero_walk_2,hero_attack_3", "hero_hit_0,hero_down_0,hero_walk_0_s,hero_idle_0_s", 500 * 200)]
    [InlineData("Costume03", "hero_idle_1,hero_walk_0,hero_attack_0", "hero_hit_1,hero_down_3,hero_attack_0_s", 500 * 200)]
    [InlineData("Sword", "sword_icon_1,sword_throw_1,sword_icon_12,sword_throw_12", "sword_icon_13,sword_throw_13,sword_icon_60", 456 * 284)]
    [InlineData(UiArt.ATLAS, "item_frame_1,item_frame_5", "panel,popup_frame,btn_green,scroll_bg", 396 * 264)]
    public void Sprites_drawn_together_keep_pages_without_the_rest(string _atlas, string _together, string _rest, int _area)
    {
        SwordForge.Gear.CostumeArt.Register(); SwordForge.Forge.SwordArt.Register();
        var atlas = ArtRegistry.Atlas(_atlas);
        // Sprites drawn together must resolve to a single texture, so that drawing them keeps just
        // that one page in use.
        var pages = _together.Split(',').Select(n => atlas.GetSprite(n).texture).Distinct().ToArray();
        Assert.Single(pages);
        foreach (var n in _rest.Split(','))
            Assert.DoesNotContain(atlas.GetSprite(n).texture, pages);
        // The exact area is pinned, so art added to this group, or a sprite changed in size, can
        // alter the page and need a new number in the test data.
        Assert.Equal(_area, pages[0].width * pages[0].height);
    }

    /// <summary>A kept atlas keeps what must show on its first frame; what it shows now and then may go like any page.</summary>
    [Theory]
    [InlineData(EffectsArt.ATLAS, "fx_hit_play_0", false)]
    [InlineData(EffectsArt.ATLAS, "fx_circle_play_5", false)]
    [InlineData(EffectsArt.ATLAS, "fx_heal_play_0", true)]
    [InlineData(EffectsArt.ATLAS, "box_0", true)]
    [InlineData(SkillsArt.ATLAS, "skill_3", false)]
    [InlineData(SkillsArt.ATLAS, "ring", false)]
    [InlineData(SkillsArt.ATLAS, "big_sword", true)]
    [InlineData(SkillsArt.ATLAS, "fever_glow", true)]
    [InlineData(DungeonFoesArt.ATLAS, "fireball_flame", false)]
    [InlineData(DungeonFoesArt.ATLAS, "rock_1", true)]
    public void A_kept_atlas_lets_only_the_pages_of_what_it_shows_now_and_then_go(string _atlas, string _sprite, bool _mayGo)
    {
        EffectsArt.Register(); SkillsArt.Register(); DungeonFoesArt.Register();
        var page = ArtRegistry.Atlas(_atlas).GetSprite(_sprite).texture;
        // A page with a restorer can be painted again and so may lose its upload; a null restorer
        // marks a page that has to stay.
        Assert.Equal(_mayGo, page.restorer != null);
    }

    /// <summary>A place shows one kind of decoration or none: the others let their pages go, unlike the kept effects'.</summary>
    [Fact]
    public void Each_decoration_strip_keeps_a_page_of_its_own_that_goes_when_unseen()
    {
        // Three different textures mean that showing one strip does not hold the pages of the
        // other two.
        var pages = new[] { "deco_butterfly", "deco_firefly", "deco_flower" }.Select(n => EffectsArt.Deco(n).texture).ToArray();
        Assert.Equal(3, pages.Distinct().Count());
        Assert.All(pages, p => Assert.NotNull(p.restorer));
        // The strips are not found through Get, so a caller has to use Deco for them.
        Assert.Null(EffectsArt.Get("deco_butterfly"));
    }

    /// <summary>
    /// Start-up paints on a worker: a request meanwhile waits and gets the whole atlas, other
    /// atlases stay reachable, and a painter's failure is reported by the next request of the game's thread.
    /// </summary>
    [Fact]
    public void AnAtlasPaintedOnAWorkerIsWholeWhenAskedForAndItsFailuresAreReportedHere()
    {
        const string slow = "ArtTests.Slow", other = "ArtTests.Other";
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        // The first painter signals that it has begun and then blocks until released, which holds
        // the worker in mid-paint. Its wait ends after 5 seconds, so a failed test cannot hang the
        // worker for good. The second painter throws, to show that one failure does not spoil the
        // rest of the atlas.
        ArtRegistry.RegisterFamily(slow, new[]
        {
            new SpriteDef("first", 8, 8, c => { started.Set(); release.Wait(5000); c.Clear(SKColors.Green); }),
            new SpriteDef("broken", 4, 4, _ => throw new InvalidOperationException("worker boom")),
        });
        ArtRegistry.RegisterFamily(other, new[] { new SpriteDef("x", 4, 4, c => c.Clear(SKColors.Red)) });
        string logged = null; int loggedOn = -1;
        // The thread is noted with the message, because the point is where the failure is
        // reported, not only that it is.
        Log.Handler onLog = (m, _, t) => { if (t == LogType.Error) { logged = m; loggedOn = Environment.CurrentManagedThreadId; } };
        Log.MessageReceived += onLog;
        try
        {
            var work = ArtRegistry.Prepare(slow);
            Assert.True(started.Wait(5000));
            // the registry is not held while a worker paints
            Assert.NotNull(ArtRegistry.Atlas(other).GetSprite("x"));
            // The release has to come from another thread, since the next line blocks this one.
            _ = Task.Delay(150).ContinueWith(_ => release.Set());
            var atlas = ArtRegistry.Atlas(slow); // waits for the worker
            // The event is set only after the delay, so finding it set shows that the request
            // waited instead of returning a half-painted atlas.
            Assert.True(release.IsSet);
            // SKColors.Green is the web colour with green at 128, not 255.
            Assert.Equal((0, 128, 0, 255), ((int, int, int, int))Px(atlas.GetSprite("first"), 3, 3));
            Assert.NotNull(atlas.GetSprite("broken"));
            Assert.True(work.Wait(5000));
        }
        finally { release.Set(); Log.MessageReceived -= onLog; }
        Assert.Contains("broken", logged);
        Assert.Equal(Environment.CurrentManagedThreadId, loggedOn);
    }

    [Theory]
    [MemberData(nameof(Atlases))]
    public void ThePagesKeepTheirExactAlphaForTapsInAFractionOfTheirPixels(string atlas)
    {
        foreach (var page in ArtRegistry.Atlas(atlas).Sprites.Select(s => s.texture).Distinct())
        {
            // The copy gets its own clone of the pixels, so releasing them leaves the shared atlas
            // page intact for other tests and for the comparison below.
            var copy = new Texture(page.name, page.width, page.height, (byte[])page.pixels.Clone());
            copy.ReleasePixels();
            for (int y = 0; y < page.height; y++)
                for (int x = 0; x < page.width; x++)
                    if (page.AlphaAt(x, y) != copy.AlphaAt(x, y)) Assert.Fail($"{page.name} at {x},{y}");
            // The alpha kept after release must take less than half a byte per pixel: under 131072
            // bytes for a page of 512 by 512.
            Assert.True(copy.alphaBytes < (long)page.width * page.height / 2, $"{page.name}: {copy.alphaBytes} bytes for {page.width}x{page.height}");
        }
    }

    [Theory]
    [InlineData(true, 0, 255)]    // kept for taps: clear where nothing is drawn, solid on the sprite
    [InlineData(false, 255, 255)] // let go with the pixels: a tap hits the whole sprite
    public void APageKeepsItsAlphaForTapsOnlyWhereItsAtlasAsksForIt(bool _keep, int _corner, int _centre)
    {
        // The flag is part of the name, so the two cases do not meet in one registered atlas.
        string name = "ArtTests.TapAlpha." + _keep;
        // a disc in a clear square
        ArtRegistry.RegisterFamily(name, new[] { new SpriteDef("disc", 20, 20, c => c.DrawCircle(10, 10, 6, new SKPaint { Color = SKColors.Red })) });
        if (_keep) ArtRegistry.KeepTapAlpha(name);
        var s = ArtRegistry.Atlas(name).GetSprite("disc");
        var page = s.texture;
        int x0 = (int)s.rect.x, y0 = (int)s.rect.y;
        // While the pixels are there, both cases read the true alpha. The point 1,1 lies about
        // 12.7 from the centre at 10,10, well outside the radius of 6.
        Assert.Equal(0, page.AlphaAt(x0 + 1, y0 + 1));
        page.ReleasePixels(); // as the window does once the page is uploaded
        Assert.Null(page.pixels);
        // From here the cases part: the kept alpha still knows the clear corner, while the page
        // without it answers 255 for any drawn or undrawn point tested here.
        Assert.Equal(_corner, page.AlphaAt(x0 + 1, y0 + 1));
        Assert.Equal(_centre, page.AlphaAt(x0 + 10, y0 + 10));
        Assert.Equal(_keep, page.alphaBytes > 0);
        ArtRegistry.Unload(name);
        Assert.Equal(0, page.AlphaAt(x0 + 10, y0 + 10)); // let go whole: nothing drawn, nothing hit
    }

    [Fact]
    public void AnUnloadedAtlasLetsItsTexturesGoAndPaintsAfreshOnItsNextRequest()
    {
        const string name = "ArtTests.Unloaded";
        // Counts runs of the painter, which shows that the atlas is painted once for the first
        // request and once more after the unload.
        int painted = 0;
        ArtRegistry.RegisterFamily(name, new[] { new SpriteDef("u", 6, 6, c => { painted++; c.Clear(SKColors.Blue); }) });
        var atlas = Resources.Load<SpriteAtlas>("Atlas/" + name);
        var old = atlas.GetSprite("u");
        Assert.Equal(1, painted);
        ArtRegistry.Unload(name);
        // Whoever still holds the atlas object gets null from it until the atlas is requested
        // again; the unload alone does not trigger a new painting.
        Assert.Null(atlas.GetSprite("u"));
        Assert.Null(old.texture.pixels);
        Assert.Equal(0, old.texture.AlphaAt(2, 2));
        Assert.Same(atlas, Resources.Load<SpriteAtlas>("Atlas/" + name));   // the same atlas, painted again
        var fresh = atlas.GetSprite("u");
        Assert.Equal(2, painted);
        // The old sprite stays tied to its emptied texture, so code that kept a sprite across an
        // unload has to fetch it anew.
        Assert.NotSame(old.texture, fresh.texture);
        Assert.Equal((0, 0, 255, 255), ((int, int, int, int))Px(fresh, 3, 3));
        // Unloading a name that was never registered must pass without an exception.
        ArtRegistry.Unload("ArtTests.NoSuchAtlas");
    }

    [Fact]
    public void A_page_whose_upload_was_let_go_is_painted_again_pixel_for_pixel()
    {
        const string name = "ArtTests.Restored";
        ArtRegistry.RegisterFamily(name, new[]
        {
            new SpriteDef("a", 12, 9, c => { c.Clear(SKColors.Transparent); using var p = new SKPaint { Color = SKColors.Orange, IsAntialias = true }; c.DrawCircle(6, 4.5f, 4, p); }),
            new SpriteDef("b", 5, 7, c => c.Clear(new SKColor(20, 200, 90, 128))),
        });
        var tex = ArtRegistry.Atlas(name).GetSprite("a").texture;
        // Both sprites lie on one page, so restoring it has to run both painters and put each back
        // in its place.
        Assert.Same(tex, ArtRegistry.Atlas(name).GetSprite("b").texture);
        // Cloned before the release, which drops the page's own array.
        var first = (byte[])tex.pixels.Clone();
        // what a backend does: upload, let the pixels go, later let the idle upload go too
        tex.backendHandle = new object();
        tex.ReleasePixels();
        tex.backendHandle = null;
        // With neither pixels nor an upload left, the page has nothing to draw from until it is
        // painted again.
        Assert.True(tex.NeedsRestore);

        // TryRestore may answer false at first, so it is polled for up to 10 seconds instead of
        // being called once.
        Assert.True(SpinWait.SpinUntil(() => tex.TryRestore(), 10_000));
        // Byte-for-byte equality covers the smoothed edge of the circle and the half-transparent
        // fill, where a second painting over old content would show.
        Assert.Equal(first, tex.pixels);
        ArtRegistry.Unload(name);
        Assert.False(tex.NeedsRestore);                         // an unloaded atlas is never painted back

        // art that must show on its first frame keeps its upload
        const string kept = "ArtTests.Kept";
        ArtRegistry.RegisterFamily(kept, new[] { new SpriteDef("k", 4, 4, c => c.Clear(SKColors.Red)) });
        ArtRegistry.KeepUploaded(kept);
        Assert.Null(ArtRegistry.Atlas(kept).GetSprite("k").texture.restorer);
        // The same rule on the game's own art: the sword effect keeps its upload.
        var sword = BattleArt.Fx("sword");
        Assert.NotNull(sword);
        Assert.Null(sword.texture.restorer);
    }

    [Fact]
    public void SpritesPackedApartLieOnPagesOfTheirOwnWithTheSamePixels()
    {
        // A local function, so the two families get separate but equal definitions and any
        // difference comes from the packing.
        SpriteDef[] Defs() => new[]
        {
            new SpriteDef("a", 40, 30, c => c.Clear(SKColors.Red)),
            new SpriteDef("b", 20, 20, c => c.DrawCircle(10, 10, 7, new SKPaint { Color = SKColors.Blue, IsAntialias = true })),
            new SpriteDef("c", 30, 40, c => c.Clear(SKColors.Green)),
        };
        ArtRegistry.RegisterFamily("ArtTests.Together", Defs());
        ArtRegistry.RegisterFamily("ArtTests.Apart", Defs());
        ArtRegistry.PageApart("ArtTests.Apart", "b");
        var together = ArtRegistry.Atlas("ArtTests.Together");
        var apart = ArtRegistry.Atlas("ArtTests.Apart");
        Assert.Single(together.Sprites.Select(s => s.texture).Distinct());
        var b = apart.GetSprite("b");
        // The page of "b" must hold nothing else, while "a" and "c" still share theirs: setting
        // one sprite apart does not split up the rest.
        Assert.Equal(new[] { "b" }, apart.Sprites.Where(s => s.texture == b.texture).Select(s => s.name));
        Assert.Same(apart.GetSprite("a").texture, apart.GetSprite("c").texture);
        foreach (var name in new[] { "a", "b", "c" })
            for (int y = 0; y < apart.GetSprite(name).rect.height; y++)
                for (int x = 0; x < apart.GetSprite(name).rect.width; x++)
                    Assert.Equal(Px(together.GetSprite(name), x, y), Px(apart.GetSprite(name), x, y));
    }

    /// <summary>The HUD's buttons keep a small page uploaded, not one full of their panels' art.</summary>
    [Theory]
    [InlineData(SwordForge.Dungeons.WorldMapArt.ATLAS, SwordForge.Dungeons.WorldMapArt.BUTTON)]
    [InlineData(LeftMenuHud.ATLAS, LeftMenuHud.SPRITE_TOGGLE)]
    [InlineData(SwordForge.Shop.ShopArt.ATLAS, SwordForge.Shop.ShopArt.BTN_7DAY)]
    public void A_hud_button_lies_on_a_page_without_its_panels_art(string _atlas, string _sprite)
    {
        SwordForge.Dungeons.WorldMapArt.Register(); LeftMenuHud.Register(); SwordForge.Shop.ShopArt.Register();
        var atlas = ArtRegistry.Atlas(_atlas);
        var page = atlas.GetSprite(_sprite).texture;
        // The list includes the button itself, so the limit of 3 leaves room for two others. The
        // area limit is 30000 pixels in any shape.
        var mates = atlas.Sprites.Where(s => s.texture == page).Select(s => s.name).ToArray();
        Assert.True(mates.Length <= 3 && page.width * page.height <= 100 * 300, $"{page.name} {page.width}x{page.height}: {string.Join(',', mates)}");
    }

    [Fact]
    public void A_place_without_a_picture_shows_the_plain_backdrop_which_the_kept_effects_do_not_hold()
    {
        // One past the last painted place is the first number without a picture of its own.
        var plain = BattleArt.Background(BackgroundArt.COUNT + 1);
        Assert.Equal("bg_fallback", plain.name);
        Assert.Equal((720, 560), ((int)plain.rect.width, (int)plain.rect.height));
        Assert.NotNull(plain.texture.restorer);                  // let go when unseen, like any page
        // Were the fallback on one of the effects' pages, it would stay in memory as long as they
        // do.
        Assert.All(ArtRegistry.Atlas(BattleArt.FX_ATLAS).Sprites, s => Assert.NotSame(plain.texture, s.texture));
        Assert.Equal("bg_1", BattleArt.Background(1).name);
    }

    /// <summary>The logo's first frames ask without waiting: no while a worker has the atlas, the atlas once it is done.</summary>
    [Fact]
    public void AskingWithoutWaitingSaysNoWhileAWorkerHasTheAtlas()
    {
        const string slow = "ArtTests.Queued", free = "ArtTests.Free";
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        ArtRegistry.RegisterFamily(slow, new[] { new SpriteDef("s", 8, 8, c => { started.Set(); release.Wait(5000); c.Clear(SKColors.Green); }) });
        ArtRegistry.RegisterFamily(free, new[] { new SpriteDef("f", 4, 4, c => c.Clear(SKColors.Red)) });
        try
        {
            // The painter cannot finish before release is set, so both requests below get false
            // however far the worker has come.
            var work = ArtRegistry.Prepare(slow);
            Assert.False(ArtRegistry.TryAtlas(slow, out var none));   // queued, not yet begun
            Assert.Null(none);
            Assert.True(started.Wait(5000));
            Assert.False(ArtRegistry.TryAtlas(slow, out _));          // being painted
            release.Set();
            // Waits for the worker's task after the release, so the next request cannot still meet
            // a half-finished atlas.
            Assert.True(work.Wait(5000));
            Assert.True(ArtRegistry.TryAtlas(slow, out var done));
            Assert.Equal((0, 128, 0, 255), ((int, int, int, int))Px(done.GetSprite("s"), 3, 3));
        }
        finally { release.Set(); }
        // one no worker was given is painted where it is asked for
        Assert.True(ArtRegistry.TryAtlas(free, out var here));
        Assert.NotNull(here.GetSprite("f"));
        // False means only that a worker still has the atlas. An unknown name therefore answers
        // true with null, and a caller that polls does not wait for it forever.
        Assert.True(ArtRegistry.TryAtlas("ArtTests.NoSuchAtlas", out var missing));
        Assert.Null(missing);
    }

    [Fact]
    public void AFamilyAddedLaterJoinsTheSameAtlasAndABrokenPainterLeavesAnEmptySprite()
    {
        const string name = "ArtTests.Late";
        ArtRegistry.RegisterFamily(name, new[] { new SpriteDef("a", 10, 10, c => c.Clear(SKColors.Red)) });
        // Asking for the atlas here has it painted before the second family arrives, which is the
        // case under test.
        var atlas = ArtRegistry.Atlas(name);
        var first = atlas.GetSprite("a");
        string logged = null;
        Log.Handler onLog = (m, _, t) => { if (t == LogType.Error) logged = m; };
        Log.MessageReceived += onLog;
        try
        {
            // The handler stays on through both the registration and the next request, so the
            // failure is caught whichever of the two paints the new sprites.
            ArtRegistry.RegisterFamily(name, new[] { new SpriteDef("b", 12, 8, c => c.Clear(SKColors.Blue)), new SpriteDef("bad", 4, 4, _ => throw new InvalidOperationException("boom")) });
            Assert.Same(atlas, ArtRegistry.Atlas(name));
        }
        finally { Log.MessageReceived -= onLog; }
        // The sprite handed out earlier is still the atlas's own, so code that holds it need not
        // fetch it again when a family joins.
        Assert.Same(first, atlas.GetSprite("a"));
        var b = atlas.GetSprite("b");
        Assert.Equal((0, 0, 255, 255), ((int, int, int, int))Px(b, 5, 4));
        var bad = atlas.GetSprite("bad");
        Assert.NotNull(bad);
        // The failed painter leaves a sprite that exists but is fully transparent, so callers get
        // an invisible picture instead of null, and the log names the sprite.
        Assert.Equal(0, Px(bad, 1, 1).a);
        Assert.Contains("bad", logged);
    }
}
