/*
 * Paints the skill bar's icons and the skills' battlefield effects with Skia calls and hands them
 * to the shared art registry as one sprite family. A caller asks for a sprite by name; that
 * request first makes sure the family is registered, then looks the name up in the atlas. The
 * family is a lazy list of definitions, each pairing a name and pixel size with a painter
 * callback. Icon painters draw around a centre origin that the badge wrapper sets up, while the
 * ready ring and the battlefield painters use plain sprite pixels from the top left corner. The
 * painters keep no state between calls, so layering depends only on the order of draw calls inside
 * each one.
 */
using Engine;
using SkiaSharp;

namespace SwordForge.Battle;

/// <summary>
/// The drawn look of the skill bar, the boosters, fever, stage jump and damage boost (interface
/// badges), and the battlefield sprites of the skill effects: the big sword with its circle, the
/// fireball, the bomb, the flame, the sunken sword, the shield bubble and the power-up aura.
/// </summary>
public static class SkillsArt
{
    public const string ATLAS = "BattleSkills";
    /// <summary>
    /// Side of a badge in pixels. The glyph painters use fixed coordinates that suit 112, so
    /// changing this resizes the plate and ring but leaves the glyphs at their old size.
    /// </summary>
    public const int ICON = 112;

    /// <summary>
    /// Static initializers run in textual order, so CENTER is still zero at this point. The work
    /// sits in a lambda so that Family reads CENTER only when the registration runs.
    /// </summary>
    static readonly ArtRegistration sRegistration = new(ATLAS, () => { Art.RegisterFamily(ATLAS, Family()); Art.KeepUploaded(ATLAS); });

    public static void Register() => sRegistration.Ensure();

    /// <summary>
    /// The name must match one yielded by Family exactly. Registering here means callers need no
    /// set-up call of their own.
    /// </summary>
    public static Sprite Get(string _name) { Register(); return Art.Sprite(ATLAS, _name); }
    /// <summary>
    /// Ids outside 1 to 5 are clamped to the nearest icon: 0 gives skill_1 and 9 gives skill_5.
    /// </summary>
    public static Sprite SkillIcon(int _id) => Get("skill_" + System.Math.Clamp(_id, 1, 5));

    static readonly Vector2 CENTER = new(0.5f, 0.5f);
    // the skills' effects on the field show only while a skill runs: their pages may go while none does
    const int EFFECTS = 1;

    static IEnumerable<SpriteDef> Family()
    {
        yield return Badge("skill_1", Palette.Blue, DrawRain);
        yield return Badge("skill_2", new Palette.Tri(new(0x7c, 0xe0, 0xf0), new(0x1e, 0x8c, 0xb0), new(0x0a, 0x38, 0x50)), DrawShield);
        yield return Badge("skill_3", Palette.Red, DrawPowerup);
        yield return Badge("skill_4", Palette.Purple, DrawShadow);
        yield return Badge("skill_5", Palette.GoldBtn, DrawWave);
        yield return Badge("fever", new Palette.Tri(new(0xff, 0x8a, 0x3a), new(0xc2, 0x2a, 0x1a), new(0x52, 0x0c, 0x06)), DrawFlame);
        yield return Badge("boost_spd", Palette.Green, DrawSpeed);
        yield return Badge("boost_gold", Palette.GoldBtn, DrawGold);
        yield return Badge("boost_treasure", new Palette.Tri(new(0xd0, 0x9a, 0x5c), new(0x8a, 0x56, 0x26), new(0x3c, 0x22, 0x0a)), DrawChest);
        yield return Badge("auto", Palette.Grey, DrawAuto);
        yield return Badge("jump", new Palette.Tri(new(0x8c, 0x7c, 0xf4), new(0x40, 0x32, 0xb0), new(0x18, 0x10, 0x52)), DrawJump);
        yield return Badge("dmg_boost", Palette.Red, DrawDmgBoost);
        // Not wrapped in Badge, so it has no plate and its painter gets an origin at the corner;
        // it shares the badge size and pivot so that it can lie over one.
        yield return new SpriteDef("ring", ICON, ICON, DrawReadyRing, default, CENTER);
        // battlefield sprites (world units: 100 px a unit)
        yield return new SpriteDef("big_sword", 300, 84, c => { c.Translate(6, 42); ArtDraw.Sword(c, 288, 30, true); }, default, new Vector2(0.85f, 0.5f), 100f, EFFECTS);
        // The last argument puts the sprite in the EFFECTS group; the badges and the ring leave it
        // out and take the parameter's default.
        yield return new SpriteDef("circle", 160, 160, DrawCircle, default, CENTER, 100f, EFFECTS);
        yield return new SpriteDef("fireball", 72, 72, DrawFireball, default, CENTER, 100f, EFFECTS);
        yield return new SpriteDef("bomb", 96, 96, DrawBomb, default, CENTER, 100f, EFFECTS);
        // This sprite is painted by DrawBurst; DrawFlame is the glyph of the fever badge.
        yield return new SpriteDef("flame", 96, 96, DrawBurst, default, CENTER, 100f, EFFECTS);
        yield return new SpriteDef("sunken", 40, 120, DrawSunken, default, new Vector2(0.5f, 0.1f), 100f, EFFECTS);
        yield return new SpriteDef("shield", 150, 150, DrawBubble, default, CENTER, 100f, EFFECTS);
        yield return new SpriteDef("aura", 150, 170, DrawAura, default, new Vector2(0.5f, 0.2f), 100f, EFFECTS);
        yield return new SpriteDef("fever_glow", 160, 180, DrawFeverGlow, default, new Vector2(0.5f, 0.2f), 100f, EFFECTS);
    }

    // ---- badges ----

    static SpriteDef Badge(string _name, Palette.Tri _col, Action<SKCanvas> _glyph) => new(_name, ICON, ICON, c =>
    {
        // The 6 px inset leaves a 100 px plate inside the 112 px sprite, with room around it for
        // the raised edge.
        var r = new SKRect(6, 6, ICON - 6, ICON - 6);
        using (var shape = ArtDraw.RoundRect(r, 26)) ArtDraw.Raised(c, shape, _col, 4f, 6f, 0.3f);
        c.Save();
        // Moves the origin to the middle, (56, 56), so a glyph has about 50 px each way before it
        // leaves the plate. Y grows downwards, so negative y is up.
        c.Translate(ICON / 2f, ICON / 2f);
        _glyph(c);
        c.Restore();
    }, default, CENTER);

    static SKPaint Light => ArtDraw.Fill(Palette.Cream);
    /// <summary>
    /// Builds a new paint on each call, which the caller must dispose.
    /// </summary>
    static SKPaint Ink(float w) => ArtDraw.Stroke(Palette.Outline.WithAlpha(200), w);

    static void Glyph(SKCanvas c, SKPath p, SKColor fill)
    {
        // The outline goes first and the fill then covers its inner half, so about 2.5 of the 5 px
        // show around the shape. The path stays owned by the caller.
        using (var o = Ink(5)) c.DrawPath(p, o);
        using (var f = ArtDraw.Fill(fill)) c.DrawPath(p, f);
    }

    static void SmallSword(SKCanvas c, float x, float y, float angle, float len, float w)
    {
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(angle);
        // Applied after the rotation, this shift runs along the blade, so (x, y) is the sword's
        // middle and its turning point. With x 6, length 66 and angle 0 the sword spans -27 to 39.
        c.Translate(-len / 2, 0);
        ArtDraw.Sword(c, len, w, false);
        c.Restore();
    }

    static void DrawRain(SKCanvas c)
    {
        SmallSword(c, -18, -8, 60, 52, 9);
        SmallSword(c, 4, -16, 60, 52, 9);
        SmallSword(c, 20, 10, 60, 52, 9);
        using var f = ArtDraw.Fill(Palette.SteelLight.WithAlpha(150));
        c.DrawCircle(-24, 26, 3, f);
        c.DrawCircle(6, 30, 3, f);
    }

    static void DrawShield(SKCanvas c)
    {
        using var p = new SKPath();
        p.MoveTo(0, -34);
        p.CubicTo(14, -26, 26, -26, 30, -24);
        p.CubicTo(30, 6, 20, 24, 0, 36);
        p.CubicTo(-20, 24, -30, 6, -30, -24);
        p.CubicTo(-26, -26, -14, -26, 0, -34);
        p.Close();
        Glyph(c, p, Palette.SteelLight);
        using var inner = new SKPath();
        inner.MoveTo(0, -24); inner.LineTo(0, 26);
        inner.MoveTo(-20, -8); inner.LineTo(20, -8);
        // Same colour as the middle tone of the skill_2 badge, so the cross looks cut through to
        // the plate; change the two together.
        using var s = ArtDraw.Stroke(new SKColor(0x1e, 0x8c, 0xb0), 6);
        c.DrawPath(inner, s);
    }

    static void DrawPowerup(SKCanvas c)
    {
        using var p = new SKPath();
        p.MoveTo(0, -36); p.LineTo(28, -4); p.LineTo(12, -4); p.LineTo(12, 32);
        p.LineTo(-12, 32); p.LineTo(-12, -4); p.LineTo(-28, -4); p.Close();
        Glyph(c, p, Palette.GoldLight);
    }

    static void Figure(SKCanvas c, float x, SKColor col)
    {
        using var p = new SKPath();
        p.AddCircle(x, -16, 11);
        // MoveTo starts a second contour, so head and body are separate shapes in one path and get
        // outlined together.
        p.MoveTo(x - 16, 30); p.CubicTo(x - 16, 2, x - 10, -4, x, -4); p.CubicTo(x + 10, -4, x + 16, 2, x + 16, 30); p.Close();
        Glyph(c, p, col);
    }

    static void DrawShadow(SKCanvas c)
    {
        // The dark figure goes first because the two overlap between x -4 and 6, and the cream one
        // has to stand in front.
        Figure(c, 12, new SKColor(0x36, 0x10, 0x5c));
        Figure(c, -10, Palette.Cream);
    }

    static void DrawWave(SKCanvas c)
    {
        using (var arc = ArtDraw.Stroke(Palette.Cream.WithAlpha(200), 5))
        {
            // Angles run clockwise from the right, so 100 to 260 degrees is the left side of the
            // oval, curving behind the sword.
            c.DrawArc(new SKRect(-40, -34, 10, 34), 100, 160, false, arc);
        }
        SmallSword(c, 6, 0, 0, 66, 14);
    }

    static void DrawFlame(SKCanvas c)
    {
        using var p = new SKPath();
        p.MoveTo(0, -38);
        p.CubicTo(12, -18, 30, -6, 26, 14);
        p.CubicTo(22, 32, 8, 36, 0, 36);
        p.CubicTo(-8, 36, -24, 32, -26, 14);
        p.CubicTo(-28, -2, -14, -8, -10, -22);
        // This curve climbs from the notch at (-10, -22) back to the tip, which gives the flame a
        // smaller tongue on its left.
        p.CubicTo(-4, -12, -2, -8, 0, -38);
        p.Close();
        Glyph(c, p, Palette.GoldLight);
        using var core = new SKPath();
        core.MoveTo(0, 0); core.CubicTo(10, 10, 12, 22, 0, 28); core.CubicTo(-12, 22, -10, 10, 0, 0); core.Close();
        using var f = ArtDraw.Fill(Palette.Ember);
        c.DrawPath(core, f);
    }

    static void DrawSpeed(SKCanvas c)
    {
        for (int i = 0; i < 2; i++)
        {
            // Each chevron spans x - 8 to x + 24, so the pair covers -28 to 4 and -6 to 26; the
            // second overlaps the first and is drawn over it.
            float x = -20 + i * 22;
            using var p = new SKPath();
            p.MoveTo(x, -26); p.LineTo(x + 24, 0); p.LineTo(x, 26); p.LineTo(x - 8, 18); p.LineTo(x + 10, 0); p.LineTo(x - 8, -18); p.Close();
            Glyph(c, p, Palette.Cream);
        }
    }

    static void DrawGold(SKCanvas c)
    {
        using (var p = new SKPath())
        {
            p.AddCircle(-4, 0, 26);
            Glyph(c, p, Palette.GoldLight);
        }
        using (var s = ArtDraw.Stroke(Palette.Amber, 4)) c.DrawCircle(-4, 0, 18, s);
        using var t = new SKPaint { IsAntialias = true, Color = Palette.Ink };
        using var f = new SKFont { Size = 26, Embolden = true };
        c.DrawText("x2", 22, 34, SKTextAlign.Center, f, t);
    }

    static void DrawChest(SKCanvas c)
    {
        using (var body = new SKPath())
        {
            body.AddRoundRect(new SKRect(-30, -6, 30, 28), 4, 4);
            Glyph(c, body, new SKColor(0xb0, 0x6c, 0x2c));
        }
        using (var lid = new SKPath())
        {
            // The lid's base lies on the body's top edge at y -6. Its control points at -30 pull
            // the curve only up to -24.
            lid.MoveTo(-30, -6); lid.CubicTo(-30, -30, 30, -30, 30, -6); lid.Close();
            Glyph(c, lid, new SKColor(0xc8, 0x82, 0x3a));
        }
        using var band = ArtDraw.Fill(Palette.GoldLight);
        c.DrawRect(new SKRect(-5, -16, 5, 14), band);
        using var lk = ArtDraw.Fill(Palette.GoldDark);
        c.DrawCircle(0, 0, 4, lk);
    }

    static void DrawAuto(SKCanvas c)
    {
        using (var s = ArtDraw.Stroke(Palette.Cream, 7) )
        {
            s.StrokeCap = SKStrokeCap.Round;
            // Starts at 200 degrees, just above the left, and sweeps clockwise over the top to the
            // bottom (450, the same as 90), leaving the lower left open. The arrow head below sits
            // at the starting end.
            c.DrawArc(new SKRect(-28, -28, 28, 28), 200, 250, false, s);
        }
        using var head = new SKPath();
        head.MoveTo(-30, -14); head.LineTo(-18, -30); head.LineTo(-10, -12); head.Close();
        using (var f = ArtDraw.Fill(Palette.Cream)) c.DrawPath(head, f);
        using var t = new SKPaint { IsAntialias = true, Color = Palette.Cream };
        using var font = new SKFont { Size = 30, Embolden = true };
        // The y value is the text baseline, not its middle; 11 px below the centre makes the
        // capital look centred.
        c.DrawText("A", 0, 11, SKTextAlign.Center, font, t);
    }

    static void DrawJump(SKCanvas c)
    {
        // Drawn before the arrow, whose shaft ends inside the oval, so the arrow seems to rise out
        // of the ring.
        using (var ring = ArtDraw.Stroke(Palette.Cream.WithAlpha(220), 6)) c.DrawOval(new SKRect(-30, -12, 30, 34), ring);
        using var p = new SKPath();
        p.MoveTo(0, -36); p.LineTo(20, -12); p.LineTo(8, -12); p.LineTo(8, 14); p.LineTo(-8, 14); p.LineTo(-8, -12); p.LineTo(-20, -12); p.Close();
        Glyph(c, p, Palette.GoldLight);
    }

    static void DrawDmgBoost(SKCanvas c)
    {
        SmallSword(c, -6, 6, -45, 60, 11);
        using var p = new SKPath();
        p.MoveTo(24, -34); p.LineTo(38, -16); p.LineTo(30, -16); p.LineTo(30, -2); p.LineTo(18, -2); p.LineTo(18, -16); p.LineTo(10, -16); p.Close();
        Glyph(c, p, Palette.GoldLight);
    }

    static void DrawReadyRing(SKCanvas c)
    {
        using var g = ArtDraw.Glow(Palette.GoldLight.WithAlpha(220), 6);
        // Limits the glow to the border, so the icon under the ring stays visible.
        g.Style = SKPaintStyle.Stroke;
        g.StrokeWidth = 7;
        c.DrawRoundRect(new SKRect(7, 7, ICON - 7, ICON - 7), 26, 26, g);
        using var s = ArtDraw.Stroke(Palette.GoldPale, 4);
        c.DrawRoundRect(new SKRect(7, 7, ICON - 7, ICON - 7), 26, 26, s);
    }

    // ---- battlefield ----

    static void DrawCircle(SKCanvas c)
    {
        using (var g = ArtDraw.Radial(new SKPoint(80, 80), 78, new SKColor(0xff, 0xf0, 0xb8, 200), new SKColor(0xf2, 0xb8, 0x3a, 0)))
            c.DrawCircle(80, 80, 78, g);
        using var s = ArtDraw.Stroke(Palette.GoldPale.WithAlpha(230), 5);
        c.DrawCircle(80, 80, 60, s);
        using var s2 = ArtDraw.Stroke(Palette.Gold.WithAlpha(200), 3);
        c.DrawCircle(80, 80, 46, s2);
        for (int i = 0; i < 8; i++)
        {
            // Eight spokes, 45 degrees apart, join the two rings. For i = 1 the line runs from
            // about (112.5, 112.5) to (122.4, 122.4).
            float a = i * MathF.PI / 4;
            c.DrawLine(80 + MathF.Cos(a) * 46, 80 + MathF.Sin(a) * 46, 80 + MathF.Cos(a) * 60, 80 + MathF.Sin(a) * 60, s2);
        }
    }

    static void DrawFireball(SKCanvas c)
    {
        using (var g = ArtDraw.Radial(new SKPoint(36, 36), 34, new SKColor(0xff, 0xf4, 0xc0), new SKColor(0xff, 0x50, 0x10, 0)))
            c.DrawCircle(36, 36, 34, g);
        // The gradient's centre lies up and left of the circle's, which puts the white hot spot
        // off centre.
        using var core = ArtDraw.Radial(new SKPoint(32, 32), 18, SKColors.White, Palette.Fire);
        c.DrawCircle(34, 34, 16, core);
    }

    static void DrawBomb(SKCanvas c)
    {
        using (var sh = ArtDraw.Radial(new SKPoint(44, 52), 36, new SKColor(0x50, 0x58, 0x78), new SKColor(0x14, 0x16, 0x24)))
            c.DrawCircle(46, 54, 34, sh);
        using (var hl = ArtDraw.Fill(SKColors.White.WithAlpha(90))) c.DrawCircle(34, 42, 8, hl);
        // Drawn after the body, whose top is at y 20, so the cap's lower edge at 24 overlaps it
        // without a gap.
        using (var cap = ArtDraw.Fill(new SKColor(0x6a, 0x76, 0x92))) c.DrawRect(new SKRect(38, 14, 56, 24), cap);
        using (var fuse = ArtDraw.Stroke(new SKColor(0xb0, 0x8a, 0x5a), 4)) c.DrawLine(47, 14, 60, 4, fuse);
        ArtDraw.Sparkle(c, 62, 6, 8, Palette.Fire);
    }

    static void DrawBurst(SKCanvas c)
    {
        using (var g = ArtDraw.Radial(new SKPoint(48, 48), 46, new SKColor(0xff, 0xf8, 0xd0), new SKColor(0xff, 0x40, 0x10, 0)))
            c.DrawCircle(48, 48, 46, g);
        using var star = ArtDraw.Star(48, 48, 40, 0.5f, 9);
        using var f = ArtDraw.Fill(Palette.Fire.WithAlpha(200));
        c.DrawPath(star, f);
        using var core = ArtDraw.Fill(SKColors.White.WithAlpha(220));
        c.DrawCircle(48, 48, 12, core);
    }

    static void DrawSunken(SKCanvas c)
    {
        c.Save();
        c.Translate(20, 4);
        // Turns the sword's length downwards, so its 104 px run from y 4 to 108. The dust, drawn
        // after Restore in sprite pixels, starts at 104 and hides the lower end.
        c.RotateDegrees(90);
        ArtDraw.Sword(c, 104, 14, true);
        c.Restore();
        using var dust = ArtDraw.Fill(new SKColor(0xc8, 0xb0, 0x8a, 160));
        c.DrawOval(new SKRect(2, 104, 38, 118), dust);
    }

    static void DrawBubble(SKCanvas c)
    {
        // Alpha rises from 20 at the centre to 150 at the rim, the reverse of the other glows, so
        // whatever is inside the bubble stays visible.
        using (var g = ArtDraw.Radial(new SKPoint(75, 75), 72, new SKColor(0x7c, 0xe0, 0xf0, 20), new SKColor(0x7c, 0xe0, 0xf0, 150)))
            c.DrawCircle(75, 75, 70, g);
        using var s = ArtDraw.Stroke(new SKColor(0xd8, 0xfa, 0xff, 220), 4);
        c.DrawCircle(75, 75, 68, s);
        using var hl = ArtDraw.Stroke(SKColors.White.WithAlpha(170), 6);
        hl.StrokeCap = SKStrokeCap.Round;
        c.DrawArc(new SKRect(22, 22, 128, 128), 200, 60, false, hl);
    }

    static void DrawAura(SKCanvas c)
    {
        using var g = ArtDraw.Radial(new SKPoint(75, 110), 80, new SKColor(0xff, 0x70, 0x40, 150), new SKColor(0xff, 0x30, 0x10, 0));
        c.DrawOval(new SKRect(5, 20, 145, 170), g);
        using var s = ArtDraw.Stroke(new SKColor(0xff, 0xc8, 0x70, 160), 3);
        // The remainders stagger the streak ends so they don't line up. For i = 3 the line runs
        // from (96, 140) to (92, 40).
        for (int i = 0; i < 5; i++) c.DrawLine(30 + i * 22, 160 - (i % 2) * 20, 26 + i * 22, 40 + (i % 3) * 14, s);
    }

    static void DrawFeverGlow(SKCanvas c)
    {
        // The gradient is centred at y 120, below the oval's middle at 100, so the glow is
        // strongest low down.
        using var g = ArtDraw.Radial(new SKPoint(80, 120), 90, new SKColor(0xff, 0xd0, 0x40, 170), new SKColor(0xff, 0x60, 0x10, 0));
        c.DrawOval(new SKRect(0, 20, 160, 180), g);
    }
}
