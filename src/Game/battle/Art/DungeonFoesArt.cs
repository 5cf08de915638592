/*
 * Paints the dungeon enemies with vector shapes and hands them to the art registry as two families
 * of sprite definitions. Get and DragonAtlas register both families before they look anything up;
 * the definitions hold the drawing callbacks, which paint each sprite in its own pixel frame.
 * Rocks and fireball parts are single pictures, while the dragon is drawn once per frame of the
 * clips shared with the other battle figures, each with a white silhouette. A dragon frame goes
 * through DrawDragonFrame for the whole-body motion and fade, then DrawDragon for the pose.
 */
using Engine;
using SkiaSharp;
using static SwordForge.Battle.BattleArt;

namespace SwordForge.Battle;

/// <summary>
/// The dungeons' own enemies: the mine's rocks with their shadow, the fireball with its burst (the
/// dragon's and the pets' meteor), kept uploaded since a burst must show on its first frame; and the
/// raid dragon's frames in an atlas of their own, painted the first time a raid needs them.
/// </summary>
public static class DungeonFoesArt
{
    public const string ATLAS = "BattleDungeonFoes";
    public const string DRAGON_ATLAS = "BattleDragon";
    public const string DRAGON_PREFIX = "dragon";
    /// <summary>
    /// DrawRock indexes ROCKS with kinds 0 to ROCK_KINDS - 1, so this must not exceed the number of
    /// colour pairs there.
    /// </summary>
    public const int ROCK_KINDS = 3;
    const int ROCK_W = 170, ROCK_H = 140;
    /// <summary>The dragon's frame in pixels (100 a world unit).</summary>
    public const int DRAGON_W = 260, DRAGON_H = 210;

    /// <summary>
    /// The dragon's family is registered without KeepUploaded, unlike the rocks and fireball, so
    /// its larger frames are not pinned with them.
    /// </summary>
    static readonly ArtRegistration sRegistration = new(ATLAS, () =>
    {
        Art.RegisterFamily(ATLAS, Family());
        Art.KeepUploaded(ATLAS);
        Art.RegisterFamily(DRAGON_ATLAS, DragonFamily());
    });

    public static void Register() => sRegistration.Ensure();

    public static Sprite Get(string _name) { Register(); return Art.Sprite(ATLAS, _name); }
    /// <summary>
    /// The second modulo brings negative kinds into range, since % keeps the sign in C#: -1 gives
    /// -1, then 2, so "rock_2"; 4 wraps to "rock_1".
    /// </summary>
    public static string RockName(int _kind) => "rock_" + ((_kind % ROCK_KINDS) + ROCK_KINDS) % ROCK_KINDS;
    public static SpriteAtlas DragonAtlas { get { Register(); return Art.Atlas(DRAGON_ATLAS); } }

    static IEnumerable<SpriteDef> Family()
    {
        for (int k = 0; k < ROCK_KINDS; k++)
        {
            // The callback runs after the loop may have moved on, and a for variable is shared by
            // all its passes; without this copy a late painting would see k at 3, past the end of
            // ROCKS.
            int kind = k;
            // only the mine shows the rocks: a page that may go while it is not run
            yield return new SpriteDef(RockName(kind), ROCK_W, ROCK_H, c => DrawRock(c, kind), default, new Vector2(0.5f, 0.04f), 100f, 1);
        }
        // Sits on page 1 with the rocks it belongs to; the fireball sprites below leave the page
        // argument out.
        yield return new SpriteDef("rock_shadow", 190, 44, DrawRockShadow, default, new Vector2(0.5f, 0.5f), 100f, 1);
        yield return new SpriteDef("fireball_ball", 96, 96, DrawBall, default, new Vector2(0.5f, 0.5f), 100f);
        yield return new SpriteDef("fireball_flame", 48, 48, DrawFlamePuff, default, new Vector2(0.5f, 0.5f), 100f);
        yield return new SpriteDef("fireball_ember", 18, 18, DrawEmber, default, new Vector2(0.5f, 0.5f), 100f);
        yield return new SpriteDef("fireball_smoke", 44, 44, DrawSmokePuff, default, new Vector2(0.5f, 0.5f), 100f);
    }

    // ---- rocks: a grey boulder with veins of the ores it gives ----

    static readonly (SKColor stone, SKColor vein)[] ROCKS =
    {
        (new SKColor(0x8a, 0x86, 0x8e), new SKColor(0xe8, 0x3a, 0x3a)),
        (new SKColor(0x7a, 0x72, 0x6a), new SKColor(0xb8, 0xc4, 0xd8)),
        (new SKColor(0x6e, 0x76, 0x84), new SKColor(0xff, 0x8a, 0x40)),
    };

    static void DrawRock(SKCanvas c, int _kind)
    {
        var (stone, vein) = ROCKS[_kind];
        float h = ROCK_H;
        using var body = new SKPath();
        // a lumpy outline, slightly different per kind
        float j = _kind * 6;
        // j is 0, 6 or 12 and moves only the curves' control points and one upper joint, so the
        // three kinds differ in their top while the base stays from x 12 to 160. The facets and
        // veins below use fixed coordinates, so a larger shift could leave them outside the stone.
        body.MoveTo(12, h - 8);
        body.CubicTo(4, h - 50, 24 + j, 34, 58, 24 - j * 0.5f);
        body.CubicTo(72, 6, 104 - j, 4, 120, 22);
        body.CubicTo(148, 30 + j, 166, 70, 160, h - 8);
        body.Close();
        // Blob strokes the ink first and fills over it, leaving about 2 of the 4 px visible around
        // the edge. Facets, light and veins must come after it or the fill would hide them.
        Blob(c, body, stone, 4f);
        // facets
        using (var facet = new SKPaint { IsAntialias = true, Color = Palette.Darker(stone, 0.35f), Style = SKPaintStyle.Stroke, StrokeWidth = 3, StrokeCap = SKStrokeCap.Round })
        {
            c.DrawLine(58, 26, 70, 70, facet);
            c.DrawLine(70, 70, 40, h - 12, facet);
            c.DrawLine(70, 70, 118, 64, facet);
            c.DrawLine(118, 64, 122, 24, facet);
            c.DrawLine(118, 64, 140, h - 12, facet);
        }
        using (var light = new SKPaint { IsAntialias = true, Color = Palette.Lighter(stone, 0.45f).WithAlpha(170) })
        {
            using var p = new SKPath();
            p.MoveTo(62, 30); p.LineTo(112, 20); p.LineTo(114, 58); p.LineTo(74, 64); p.Close();
            c.DrawPath(p, light);
        }
        // ore veins with a glint
        using (var v = new SKPaint { IsAntialias = true, Color = vein, Style = SKPaintStyle.Stroke, StrokeWidth = 5, StrokeCap = SKStrokeCap.Round })
        {
            c.DrawLine(30, 92, 52, 84, v);
            c.DrawLine(52, 84, 60, 100, v);
            c.DrawLine(96, 94, 124, 86, v);
            c.DrawLine(132, 108, 146, 98, v);
        }
        using (var ore = F(vein))
        {
            c.DrawCircle(86, 40, 5, ore);
            c.DrawCircle(100, 110, 6, ore);
        }
        ArtDraw.Sparkle(c, 88, 38, 8, SKColors.White);
        ArtDraw.Sparkle(c, 130, 96, 6, SKColors.White);
    }

    static void DrawRockShadow(SKCanvas c)
    {
        // The oval ends 14 px short of the sides and 10 px short of top and bottom, so most of the
        // blurred rim falls inside the 190 by 44 frame.
        using var s = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(110), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) };
        c.DrawOval(new SKRect(14, 10, 176, 34), s);
    }

    // ---- the fireball and its burst ----

    static void DrawBall(SKCanvas c)
    {
        // Painted from the widest layer to the smallest, each over the last. The halo's outer
        // colour has alpha 0, so it fades out at radius 46, inside the 96 px frame, without a hard
        // rim.
        using (var halo = ArtDraw.Radial(new SKPoint(48, 48), 46, new SKColor(0xff, 0x9a, 0x30, 200), new SKColor(0xff, 0x30, 0x00, 0)))
            c.DrawCircle(48, 48, 46, halo);
        using (var tongues = F(new SKColor(0xff, 0x6a, 0x18, 220)))
        {
            using var p = ArtDraw.Star(48, 48, 36, 0.62f, 7);
            c.DrawPath(p, tongues);
        }
        // The gradient's centre lies 2 px up and left of the circle's, which sets the bright spot
        // off centre. The circle's farthest point is about 24.8 px from it, still within the
        // gradient's radius of 26.
        using (var core = ArtDraw.Radial(new SKPoint(44, 44), 26, SKColors.White, new SKColor(0xff, 0xc8, 0x40)))
            c.DrawCircle(46, 46, 22, core);
        using (var hot = F(new SKColor(0xff, 0xff, 0xe8, 230))) c.DrawCircle(42, 42, 8, hot);
    }

    static void DrawFlamePuff(SKCanvas c)
    {
        // The glow reaches alpha 0 at the circle's own radius of 23, so the puff has no visible
        // edge; the star on top gives it a ragged heart.
        using var g = ArtDraw.Radial(new SKPoint(24, 24), 23, new SKColor(0xff, 0xf0, 0xb0), new SKColor(0xff, 0x50, 0x10, 0));
        c.DrawCircle(24, 24, 23, g);
        using var star = ArtDraw.Star(24, 24, 18, 0.55f, 6);
        using var f = F(new SKColor(0xff, 0xa8, 0x30, 190));
        c.DrawPath(star, f);
    }

    static void DrawEmber(SKCanvas c)
    {
        using var g = ArtDraw.Radial(new SKPoint(9, 9), 9, SKColors.White, new SKColor(0xff, 0x70, 0x20, 0));
        c.DrawCircle(9, 9, 9, g);
    }

    static void DrawSmokePuff(SKCanvas c)
    {
        using var g = ArtDraw.Radial(new SKPoint(22, 22), 21, new SKColor(0x5a, 0x4a, 0x48, 200), new SKColor(0x30, 0x28, 0x28, 0));
        c.DrawCircle(22, 22, 21, g);
    }

    // ---- the raid dragon: crimson, horned, facing left towards the hero ----

    internal static IEnumerable<SpriteDef> DragonFamily()
    {
        var pivot = new Vector2(0.5f, 0.5f);
        // The names follow the shared clips, as in "dragon_walk_0" and "dragon_walk_0_s" for its
        // silhouette. The clips have 16 frames in all, which makes 32 sprites.
        foreach (var clip in CLIPS)
            for (int i = 0; i < clip.frameCount; i++)
            {
                // The pose is made here, outside the callbacks, so that they keep this frame's
                // values and not the loop's changing i.
                var pose = new Pose(clip.name, i, clip.frameCount);
                string name = DRAGON_PREFIX + "_" + clip.name + "_" + i;
                yield return new SpriteDef(name, DRAGON_W, DRAGON_H, c => DrawDragonFrame(c, pose), default, pivot, 100f);
                yield return new SpriteDef(name + "_s", DRAGON_W, DRAGON_H, c =>
                {
                    // SrcIn keeps the alpha already drawn and replaces its colour with white. The
                    // layer confines that to the dragon just painted, so nothing beneath it on the
                    // canvas takes part in the blend.
                    c.SaveLayer();
                    DrawDragonFrame(c, pose);
                    using var white = new SKPaint { BlendMode = SKBlendMode.SrcIn, Color = SKColors.White };
                    c.DrawRect(0, 0, DRAGON_W, DRAGON_H, white);
                    c.Restore();
                }, default, pivot, 100f);
            }
    }

    static readonly SKColor DragonRed = new(0xc0, 0x26, 0x2a);
    static readonly SKColor Belly = new(0xf0, 0xc0, 0x6a);
    static readonly SKColor Wing = new(0x7a, 0x1a, 0x3a);
    static readonly SKColor Horn = new(0xee, 0xe4, 0xcc);

    static void DrawDragonFrame(SKCanvas c, Pose p)
    {
        // Saved so that the motion is undone before the fade below, whose rectangle must cover the
        // whole unmoved frame.
        c.Save();
        float cx = DRAGON_W / 2f, cy = DRAGON_H / 2f;
        if (p.IsHit)
        {
            // Pushes the dragon 8 px, then 12 px to the right, away from the hero; the clockwise
            // turn lifts the head on the left.
            c.Translate(8 + p.frame * 4, -2);
            c.RotateDegrees(6, cx, cy);
        }
        else if (p.IsDown)
        {
            // k runs 0.25, 0.5, 0.75, 1 over the four frames, so the fall ends 16 px right, 40 px
            // down and turned by 28 degrees.
            float k = (p.frame + 1) / (float)p.frames;
            c.Translate(16 * k, 40 * k);
            c.RotateDegrees(28 * k, cx, cy);
        }
        DrawDragon(c, p);
        c.Restore();
        if (p.IsDown)
        {
            // DstIn scales the alpha of what is already painted: 210, 165, 120, then 75 over the
            // four frames. The formula fits up to five frames; a sixth would give -15, outside a
            // byte.
            using var fade = new SKPaint { BlendMode = SKBlendMode.DstIn, Color = SKColors.White.WithAlpha((byte)(255 - 45 * (p.frame + 1))) };
            c.DrawRect(0, 0, DRAGON_W, DRAGON_H, fade);
        }
    }

    /// <summary>
    /// Paints from back to front, from the far wing to the near one, so the order of the parts
    /// decides what covers what. Body parts are placed from y0 and head parts from hx and hy, so
    /// moving those moves everything attached.
    /// </summary>
    static void DrawDragon(SKCanvas c, Pose p)
    {
        // wing beat: flying flaps hard, hovering gently, an attack holds the wings high
        float flap = p.state switch
        {
            "walk" => MathF.Sin(p.Phase * MathF.PI * 2),
            "idle" => p.frame == 0 ? 0.25f : -0.1f,
            "attack" => 0.6f,
            "down" => -0.6f,
            _ => 0.1f,
        };
        // y grows downwards, so the minus lifts the body as the wings go up: the four walk frames
        // give flap 0, 1, 0, -1 and bob 0, -5, 0, 5.
        float bob = p.state == "walk" ? -flap * 5 : p.state == "idle" ? p.frame * 3 : 0;
        // the head rears back before the breath and thrusts forward with it
        float reach = p.IsAttack ? p.frame switch { 0 => 12f, 1 => 4f, 2 => -14f, _ => -6f } : 0f;
        // && binds before ||, so the mouth is open on attack frames 2 and 3 and on both hit
        // frames.
        bool open = p.IsAttack && (p.frame == 2 || p.frame == 3) || p.IsHit;
        float y0 = 118 + bob;

        // far wing
        DrawWing(c, 150, y0 - 30, flap, Palette.Darker(Wing, 0.25f), 0.85f);
        // tail
        using (var tail = new SKPath())
        {
            // The root at x 170 lies under the body oval, which reaches x 188 and is painted
            // later, hiding the joint.
            tail.MoveTo(170, y0 + 4);
            tail.CubicTo(214, y0 + 10, 232, y0 - 26, 252, y0 - 44);
            tail.CubicTo(236, y0 - 14, 222, y0 + 28, 172, y0 + 26);
            tail.Close();
            Blob(c, tail, DragonRed, 3f);
        }
        using (var tip = new SKPath())
        {
            tip.MoveTo(246, y0 - 40); tip.LineTo(258, y0 - 58); tip.LineTo(240, y0 - 50); tip.Close();
            Blob(c, tip, Horn, 2f);
        }
        // hind legs
        Limb(c, 150, y0 + 18, 146, y0 + 56, 12, Palette.Darker(DragonRed, 0.2f));
        Limb(c, 112, y0 + 22, 104, y0 + 58, 11, Palette.Darker(DragonRed, 0.3f));
        using (var claw = F(Horn))
        {
            c.DrawCircle(140, y0 + 58, 5, claw);
            c.DrawCircle(98, y0 + 60, 5, claw);
        }
        // body
        Oval(c, 138, y0, 50, 32, DragonRed, 3f);
        using (var belly = new SKPath())
        {
            belly.AddOval(new SKRect(100, y0 + 2, 170, y0 + 30));
            Blob(c, belly, Belly, 2f);
        }
        using (var rib = S(Palette.Darker(Belly, 0.3f), 2))
            for (int i = 0; i < 4; i++) c.DrawLine(112 + i * 14, y0 + 6, 110 + i * 14, y0 + 26, rib);
        // spines along the back
        using (var spine = F(Horn))
            for (int i = 0; i < 5; i++)
            {
                // The height offsets are 4, 2, 0, 2, 4 px, so the middle spine stands highest and
                // the row follows the curve of the back.
                float sx = 108 + i * 16, sy = y0 - 30 + MathF.Abs(i - 2) * 2;
                using var sp = new SKPath();
                sp.MoveTo(sx - 6, sy + 4); sp.LineTo(sx, sy - 10); sp.LineTo(sx + 6, sy + 4); sp.Close();
                c.DrawPath(sp, spine);
            }
        // neck and head, reaching left
        float hx = 46 + reach, hy = y0 - 52 + (p.IsAttack && p.frame == 0 ? -8 : 0);
        // The shoulder end stays with the body while the other end follows hx and hy, so the neck
        // stretches with the head: hx is 58 on attack frame 0 and 32 on frame 2.
        using (var neck = new SKPath())
        {
            neck.MoveTo(112, y0 - 20);
            neck.CubicTo(92, y0 - 30, hx + 34, hy + 22, hx + 20, hy + 4);
            neck.LineTo(hx + 36, hy - 8);
            neck.CubicTo(hx + 54, hy + 10, 104, y0 - 44, 124, y0 - 28);
            neck.Close();
            Blob(c, neck, DragonRed, 3f);
        }
        // front leg
        Limb(c, 104, y0 + 10, 84, y0 + 36, 10, DragonRed);
        using (var claw = F(Horn)) c.DrawCircle(80, y0 + 38, 5, claw);
        // head: skull, jaw, horns, eye
        using (var jaw = new SKPath())
        {
            // Only the two front points take the drop, so the jaw swings from its back end, which
            // the skull painted next partly covers.
            float drop = open ? 14 : 2;
            jaw.MoveTo(hx + 22, hy + 8);
            jaw.LineTo(hx - 24, hy + 10 + drop);
            jaw.LineTo(hx - 20, hy + 16 + drop);
            jaw.LineTo(hx + 24, hy + 18);
            jaw.Close();
            Blob(c, jaw, Palette.Darker(DragonRed, 0.15f), 2.5f);
        }
        using (var skull = new SKPath())
        {
            skull.MoveTo(hx + 30, hy - 14);
            skull.CubicTo(hx + 10, hy - 24, hx - 20, hy - 12, hx - 30, hy + 2);
            skull.LineTo(hx - 28, hy + 10);
            skull.LineTo(hx + 28, hy + 10);
            skull.Close();
            Blob(c, skull, DragonRed, 3f);
        }
        using (var horn = new SKPath())
        {
            horn.MoveTo(hx + 18, hy - 16); horn.QuadTo(hx + 40, hy - 36, hx + 56, hy - 34); horn.QuadTo(hx + 38, hy - 24, hx + 28, hy - 8); horn.Close();
            Blob(c, horn, Horn, 2f);
        }
        using (var teeth = F(SKColors.White))
            for (int i = 0; i < 3; i++)
            {
                using var t = new SKPath();
                // Teeth hang from the skull's lower edge and are painted after the jaw, so they
                // show with the mouth closed too.
                float tx = hx - 20 + i * 10;
                t.MoveTo(tx, hy + 9); t.LineTo(tx + 3, hy + 15); t.LineTo(tx + 6, hy + 9); t.Close();
                c.DrawPath(t, teeth);
            }
        Eye(c, hx + 4, hy - 6, 3.5f, new SKColor(0xff, 0xd8, 0x30));
        using (var nostril = F(Ink)) c.DrawCircle(hx - 22, hy - 2, 2, nostril);
        // An open mouth alone is not enough, as the hit frames open it without any breath.
        if (open && p.IsAttack)
        {
            // the breath gathering at the open mouth
            using var glow = ArtDraw.Radial(new SKPoint(hx - 30, hy + 12), 22, new SKColor(0xff, 0xf0, 0xb0), new SKColor(0xff, 0x60, 0x10, 0));
            c.DrawCircle(hx - 30, hy + 12, 22, glow);
        }
        // near wing, over the body
        DrawWing(c, 128, y0 - 26, flap, Wing, 1f);
    }

    /// <summary>A bat-like wing from its shoulder: flap 1 raised high, −1 swept down.</summary>
    static void DrawWing(SKCanvas c, float sx, float sy, float flap, SKColor col, float size)
    {
        // Both heights scale with size and shift with flap: at size 1 the tip is 82 px above the
        // shoulder for the attack's 0.6 and 34 px for the fall's -0.6. The tip moves more than the
        // back edge, 40 px against 30 per unit of flap.
        float tipX = sx + 20 * size, tipY = sy - (58 + 40 * flap) * size;
        float backX = sx + 78 * size, backY = sy - (28 + 30 * flap) * size;
        using var wing = new SKPath();
        wing.MoveTo(sx, sy);
        wing.LineTo(tipX, tipY);
        wing.QuadTo(backX + 6, tipY + 6, backX + 22 * size, backY);
        wing.QuadTo(sx + 56 * size, sy - 8 * size, sx + 40 * size, sy + 2);
        wing.QuadTo(sx + 24 * size, sy - 6, sx, sy);
        wing.Close();
        Blob(c, wing, col, 3f);
        // The bones go on after Blob, whose fill would cover them, and start from the same points
        // as the outline so they move with the flap.
        using var bone = S(Palette.Darker(col, 0.45f), 3);
        c.DrawLine(sx, sy, tipX, tipY, bone);
        c.DrawLine(tipX, tipY, sx + 44 * size, sy - 2, bone);
        c.DrawLine(tipX, tipY, backX + 18 * size, backY, bone);
    }
}
