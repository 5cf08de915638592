/*
 * Paints a fixed set of white icons into one strip of square cells and hands them out as named
 * sprites of a single atlas. Prepare can start the drawing early; the first read of Atlas collects
 * the result, keeps it in a static field and registers it as a resource if the path is still free.
 * Get goes through Atlas, so it too may wait for the drawing. Build and Draw do the painting, and
 * the order of the name array ties them to the sprites: an icon's index picks both the cell it is
 * drawn in and the rectangle its sprite reads.
 */
using Engine;
using SkiaSharp;

namespace SwordForge.Shell;

/// <summary>
/// White interface icons drawn once with SkiaSharp into one texture (tinted by the image colour):
/// check, cross, lock, busy ring and the six bottom-menu icons.
/// </summary>
public static class UIGlyphs
{
    public const string CHECK = "check", CROSS = "cross", LOCK = "lock", RING = "ring";
    public const string MENU_UPGRADE = "menu_upgrade", MENU_SWORD = "menu_sword", MENU_HERO = "menu_hero";
    public const string MENU_RELIC = "menu_relic", MENU_GUILD = "menu_guild", MENU_SHOP = "menu_shop";
    public const string ATLAS_PATH = "Atlas/UIGlyphs";

    /// <summary>
    /// Side of a square cell in pixels. Draw uses literal coordinates for a 96 by 96 cell, so
    /// changing this number respaces the cells without scaling the icons.
    /// </summary>
    const int CELL = 96;
    /// <summary>
    /// A name's index is its cell number. A new icon needs an entry here and a case in Draw;
    /// without the case its sprite exists but is blank.
    /// </summary>
    static readonly string[] sNames = { CHECK, CROSS, LOCK, RING, MENU_UPGRADE, MENU_SWORD, MENU_HERO, MENU_RELIC, MENU_GUILD, MENU_SHOP };
    static SpriteAtlas sAtlas;
    static readonly Prepared<SpriteAtlas> sPrepared = new(Build);

    /// <summary>Starts drawing the set on a worker thread; the first use waits for it.</summary>
    public static void Prepare() => sPrepared.Start();

    public static SpriteAtlas Atlas
    {
        get
        {
            if (sAtlas != null) return sAtlas;
            sAtlas = sPrepared.Value;
            // UIKit.Register may already have put a lazy entry at this path that resolves to this
            // property; the check leaves it in place.
            if (!Resources.Exists(ATLAS_PATH)) Resources.Register(ATLAS_PATH, sAtlas);
            return sAtlas;
        }
    }

    public static Sprite Get(string name) => Atlas.GetSprite(name);

    static SpriteAtlas Build()
    {
        int w = CELL * sNames.Length, h = CELL;
        using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var cv = new SKCanvas(bmp))
        {
            cv.Clear(SKColors.Transparent);
            for (int i = 0; i < sNames.Length; i++)
            {
                // Draw works in cell-local coordinates, so the origin is shifted per icon and
                // restored to keep the shifts from adding up: LOCK, index 2, starts at x = 192.
                // Nothing clips to the cell, so a shape reaching outside 0 to 96 would spill into
                // its neighbour.
                cv.Save();
                cv.Translate(i * CELL, 0);
                Draw(cv, sNames[i]);
                cv.Restore();
            }
        }
        // Bytes copies the pixels out, so the texture does not rely on the bitmap, which is
        // disposed when the method returns.
        var tex = new Texture("ui_glyphs", w, h, bmp.Bytes);
        var atlas = new SpriteAtlas("UIGlyphs");
        for (int i = 0; i < sNames.Length; i++)
            atlas.Add(new Sprite(sNames[i], tex, new Engine.Rect(i * CELL, 0, CELL, CELL), new Vector2(0.5f, 0.5f)));
        return atlas;
    }

    static SKPaint Fill() => ArtDraw.Fill(SKColors.White);
    static SKPaint Stroke(float w) => ArtDraw.Stroke(SKColors.White, w);

    static void Draw(SKCanvas c, string name)
    {
        using var f = Fill();
        switch (name)
        {
            case CHECK:
            {
                using var s = Stroke(14);
                using var p = new SKPath();
                p.MoveTo(20, 50); p.LineTo(40, 70); p.LineTo(76, 28);
                c.DrawPath(p, s);
                break;
            }
            case CROSS:
            {
                using var s = Stroke(14);
                c.DrawLine(26, 26, 70, 70, s);
                c.DrawLine(70, 26, 26, 70, s);
                break;
            }
            case LOCK:
            {
                using var s = Stroke(10);
                // Half an ellipse from (30, 35) over the top to (66, 35). The two lines carry it
                // down to 46, past the body's top edge at 44, so no gap shows.
                c.DrawArc(new SKRect(30, 14, 66, 56), 180, 180, false, s);
                c.DrawLine(30, 35, 30, 46, s);
                c.DrawLine(66, 35, 66, 46, s);
                c.DrawRoundRect(new SKRoundRect(new SKRect(20, 44, 76, 86), 9), f);
                // Clear blending erases to transparent instead of painting, so the keyhole has to
                // come after the body it cuts.
                using var hole = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
                c.DrawCircle(48, 60, 6, hole);
                c.DrawRect(45, 62, 6, 12, hole);
                break;
            }
            case RING:
            {
                // a ring fading along its length: the busy spinner turns it
                for (int k = 0; k < 12; k++)
                {
                    using var s = Stroke(9);
                    // Alpha climbs from 40 to 238 (40 + 11 × 18), within a byte. Segments start 27
                    // degrees apart and sweep 22; the last ends at 229 degrees, 41 short of the
                    // first one's start, which leaves a wider break between the brightest and
                    // faintest ends.
                    s.Color = new SKColor(255, 255, 255, (byte)(40 + k * 18));
                    c.DrawArc(new SKRect(16, 16, 80, 80), k * 27 - 90, 22, false, s);
                }
                break;
            }
            case MENU_UPGRADE:
            {
                using var p = new SKPath();
                p.MoveTo(48, 12); p.LineTo(80, 48); p.LineTo(60, 48); p.LineTo(60, 84); p.LineTo(36, 84); p.LineTo(36, 48); p.LineTo(16, 48); p.Close();
                c.DrawPath(p, f);
                break;
            }
            case MENU_SWORD:
            {
                using var p = new SKPath();
                p.MoveTo(78, 10); p.LineTo(84, 12); p.LineTo(86, 18); p.LineTo(40, 64); p.LineTo(32, 56); p.Close();
                c.DrawPath(p, f);
                using var s = Stroke(9);
                c.DrawLine(24, 52, 44, 72, s);
                c.DrawLine(32, 64, 16, 80, s);
                c.DrawCircle(14, 82, 6, f);
                break;
            }
            case MENU_HERO:
            {
                // helmet with a visor slit
                using var p = new SKPath();
                // The arc runs from (18, 46) over the top to (78, 46); the lines add the sides and
                // base, and Close returns to the arc's start.
                p.AddArc(new SKRect(18, 16, 78, 76), 180, 180);
                p.LineTo(78, 78); p.LineTo(18, 78); p.Close();
                c.DrawPath(p, f);
                using var hole = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
                c.DrawRoundRect(new SKRoundRect(new SKRect(28, 44, 68, 54), 4), hole);
                c.DrawRect(44, 54, 8, 18, hole);
                using var s = Stroke(7);
                c.DrawLine(48, 6, 48, 18, s);
                break;
            }
            case MENU_RELIC:
            {
                using var p = new SKPath();
                p.MoveTo(48, 10); p.LineTo(80, 38); p.LineTo(48, 88); p.LineTo(16, 38); p.Close();
                c.DrawPath(p, f);
                using var s = Stroke(4);
                // Black at alpha 90 over opaque white gives a grey of about 165, so the facet
                // lines stay a darker shade of whatever tint is applied.
                s.Color = new SKColor(0, 0, 0, 90);
                c.DrawLine(16, 38, 80, 38, s);
                c.DrawLine(48, 10, 36, 38, s); c.DrawLine(48, 10, 60, 38, s);
                c.DrawLine(36, 38, 48, 88, s); c.DrawLine(60, 38, 48, 88, s);
                break;
            }
            case MENU_GUILD:
            {
                using var p = new SKPath();
                p.MoveTo(48, 10); p.LineTo(80, 22); p.LineTo(78, 50);
                p.CubicTo(76, 70, 62, 82, 48, 88); p.CubicTo(34, 82, 20, 70, 18, 50); p.LineTo(16, 22); p.Close();
                c.DrawPath(p, f);
                using var s = Stroke(6);
                s.Color = new SKColor(0, 0, 0, 100);
                c.DrawLine(48, 26, 48, 72, s);
                c.DrawLine(30, 44, 66, 44, s);
                break;
            }
            case MENU_SHOP:
            {
                // a market stall: scalloped awning over a counter with a door
                c.DrawRect(new SKRect(14, 20, 82, 40), f);
                // Radius 8.5 at a step of 17 makes the circles touch: centres 22.5 to 73.5 cover x
                // 14 to 82, the awning's width.
                for (int k = 0; k < 4; k++) c.DrawCircle(22.5f + k * 17, 40, 8.5f, f);
                c.DrawRect(new SKRect(20, 52, 76, 86), f);
                using var hole = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
                // Opens a band above the counter and trims the scallops below y = 44 between x 20
                // and 76, so it must follow the circles.
                c.DrawRect(new SKRect(20, 44, 76, 52), hole);
                c.DrawRoundRect(new SKRoundRect(new SKRect(40, 62, 56, 86), 3), hole);
                c.DrawRect(new SKRect(14, 12, 82, 16), f);
                break;
            }
        }
    }
}
