/*
 * Draws the pass art in code with SkiaSharp and registers it as four sprites under one atlas name.
 * Register hands the atlas a size and a drawing callback for each sprite, and the window and the
 * HUD button then fetch sprites by the names held here. It has to run before the first of those
 * lookups, so both BattlePassButton.Build and PopupBattlePass.RegisterTemplate call it first.
 */
using Engine;
using SkiaSharp;

namespace SwordForge.Meta;

/// <summary>The passes' own art: the HUD's pass button, a tier's medal, its lit frame and a ready card's glow.</summary>
public static class PassArt
{
    public const string ATLAS = "Passes", SPRITE_BUTTON = "btn_pass", SPRITE_MEDAL = "pass_medal", SPRITE_FRAME = "pass_frame", SPRITE_GLOW = "pass_glow";
    const int ICON = 96, FRAME = 48, GLOW = 128;

    public static void Register()
    {
        // Several builders call this, so the calls after the first find the atlas present and
        // leave it as it is.
        if (Art.HasAtlas(ATLAS)) return;
        var center = new Vector2(0.5f, 0.5f);
        // Only the frame has a border: 16 on each side of its 48 leaves a 16-wide middle to
        // stretch. Its corners end at 3 + 10 = 13, inside that border, so they keep their shape on
        // a row of any size.
        Art.RegisterFamily(ATLAS, new[]
        {
            new SpriteDef(SPRITE_BUTTON, ICON, ICON, c => ArtDraw.RaisedDisc(c, ICON, Palette.GoldBtn, DrawTicket), default, center),
            new SpriteDef(SPRITE_MEDAL, 64, 64, DrawMedal, default, center),
            new SpriteDef(SPRITE_FRAME, FRAME, FRAME, DrawFrame, new Vector4(16, 16, 16, 16), center),
            new SpriteDef(SPRITE_GLOW, GLOW, GLOW, DrawGlow, default, center),
        });
    }

    // A pass ticket with notched ends and a star.
    static void DrawTicket(SKCanvas c)
    {
        using var p = new SKPath();
        var r = new SKRect(-28, -18, 28, 18);
        p.AddRoundRect(r, 5, 5);
        using var notch = new SKPath();
        notch.AddCircle(-28, 0, 7);
        notch.AddCircle(28, 0, 7);
        // The circles are centred on the ticket's short edges, so the difference bites a half
        // circle of radius 7 out of each end.
        using var ticket = p.Op(notch, SKPathOp.Difference);
        // The tilt covers the ticket, the dashes and the star together; Restore gives the caller
        // back an untilted canvas.
        c.Save();
        c.RotateDegrees(-14);
        ArtDraw.InkedGlyph(c, ticket, Palette.Cream);
        using (var dash = ArtDraw.Stroke(Palette.Amber, 2.5f))
        {
            dash.PathEffect = SKPathEffect.CreateDash(new[] { 4f, 3f }, 0);
            c.DrawLine(-12, -14, -12, 14, dash);
        }
        using var star = ArtDraw.Star(8, 0, 12);
        ArtDraw.InkedGlyph(c, star, Palette.Gold);
        c.Restore();
    }

    // A gold medal on a ribbon: the tier's mark.
    static void DrawMedal(SKCanvas c)
    {
        c.Translate(32, 32);
        // The ribbon goes first: its strips reach down to y -6 and the disc starts at 8 - 20 =
        // -12, so the disc hides their crossed lower ends.
        using (var ribbon = new SKPath())
        {
            ribbon.MoveTo(-14, -30); ribbon.LineTo(-4, -30); ribbon.LineTo(6, -6); ribbon.LineTo(-4, -6); ribbon.Close();
            ribbon.MoveTo(14, -30); ribbon.LineTo(4, -30); ribbon.LineTo(-6, -6); ribbon.LineTo(4, -6); ribbon.Close();
            using var f = ArtDraw.Fill(Palette.Red.bottom);
            c.DrawPath(ribbon, f);
        }
        using (var disc = new SKPath())
        {
            disc.AddCircle(0, 8, 20);
            ArtDraw.Raised(c, disc, Palette.GoldBtn, 3f, 2f, 0.35f);
        }
        using var star = ArtDraw.Star(0, 8, 11);
        ArtDraw.InkedGlyph(c, star, Palette.GoldPale);
    }

    // A warm outline, sliced around a reached tier's row.
    static void DrawFrame(SKCanvas c)
    {
        // Inset by 3, the 3-wide stroke reaches only 1.5 beyond the rectangle and is not cut at
        // the sprite's edge.
        var r = new SKRect(3, 3, FRAME - 3, FRAME - 3);
        using var fill = ArtDraw.Fill(Palette.Gold.WithAlpha(38));
        c.DrawRoundRect(r, 10, 10, fill);
        using var s = ArtDraw.Stroke(Palette.GoldLight, 3f);
        c.DrawRoundRect(r, 10, 10, s);
    }

    // A soft gold halo behind a reward ready to take.
    static void DrawGlow(SKCanvas c)
    {
        var centre = new SKPoint(GLOW / 2f, GLOW / 2f);
        using var p = new SKPaint { IsAntialias = true };
        // The halo stays nearly opaque out to 62% of the radius, then fades to nothing exactly at
        // the circle's rim, so no hard edge shows.
        p.Shader = SKShader.CreateRadialGradient(centre, GLOW / 2f,
            new[] { Palette.GoldPale, Palette.GoldLight.WithAlpha(235), Palette.Gold.WithAlpha(0) }, new[] { 0f, 0.62f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(centre.X, centre.Y, GLOW / 2f, p);
    }
}
