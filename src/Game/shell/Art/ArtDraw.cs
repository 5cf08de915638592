using SkiaSharp;

namespace SwordForge.Shell;

/// <summary>
/// The shared strokes of the house style: soft drop shadows, dark rims, top-lit gradient faces and
/// a glossy upper highlight. Every family paints with these so the whole game reads as one set.
/// </summary>
public static class ArtDraw
{
    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float w) => new()
    {
        IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = w,
        StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
    };

    public static SKPaint Vertical(SKRect r, SKColor top, SKColor bottom) => new()
    {
        IsAntialias = true, Style = SKPaintStyle.Fill,
        Shader = SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Left, r.Bottom),
            new[] { top, bottom }, SKShaderTileMode.Clamp),
    };

    public static SKPaint Vertical(SKRect r, SKColor[] colors, float[] stops) => new()
    {
        IsAntialias = true, Style = SKPaintStyle.Fill,
        Shader = SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Left, r.Bottom),
            colors, stops, SKShaderTileMode.Clamp),
    };

    public static SKPaint Radial(SKPoint c, float radius, SKColor inner, SKColor outer) => new()
    {
        IsAntialias = true, Style = SKPaintStyle.Fill,
        Shader = SKShader.CreateRadialGradient(c, Math.Max(1, radius), new[] { inner, outer }, SKShaderTileMode.Clamp),
    };

    public static SKPaint Glow(SKColor c, float sigma) => new()
    {
        IsAntialias = true, Color = c, Style = SKPaintStyle.Fill,
        MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(0.1f, sigma)),
    };

    /// <summary>A soft shadow under a path, offset downwards.</summary>
    public static void Shadow(SKCanvas c, SKPath p, float dy, float sigma, byte alpha = 110)
    {
        using var paint = Glow(new SKColor(0, 0, 0, alpha), sigma);
        c.Save();
        c.Translate(0, dy);
        c.DrawPath(p, paint);
        c.Restore();
    }

    public static SKPath RoundRect(SKRect r, float radius)
    {
        var p = new SKPath();
        p.AddRoundRect(r, radius, radius);
        return p;
    }

    /// <summary>
    /// A raised, top-lit shape: optional shadow, dark rim of <paramref name="rim"/> px, gradient
    /// face, a glossy band over the upper half and a thin light line along the top inside.
    /// </summary>
    public static void Raised(SKCanvas c, SKPath shape, Palette.Tri col, float rim = 3f, float shadow = 0f, float gloss = 0.35f)
    {
        if (shadow > 0) Shadow(c, shape, shadow * 0.6f, shadow * 0.5f);
        using (var p = Fill(col.outline)) c.DrawPath(shape, p);

        // face = the shape shrunk by the rim
        using var face = Inset(shape, rim);
        var fb = face.Bounds;
        using (var p = Vertical(fb, new[] { Palette.Lighter(col.top, 0.08f), col.top, col.bottom, Palette.Darker(col.bottom, 0.12f) },
                   new[] { 0f, 0.35f, 0.85f, 1f }))
            c.DrawPath(face, p);

        // lower inner shade: the crescent of the face not covered by the face lifted a little
        c.Save();
        c.ClipPath(face, SKClipOperation.Intersect, true);
        using (var lifted = new SKPath(face))
        {
            lifted.Offset(0, -rim * 1.1f);
            using var crescent = face.Op(lifted, SKPathOp.Difference);
            if (crescent != null)
                using (var shade = Fill(Palette.Darker(col.bottom, 0.3f).WithAlpha(170))) c.DrawPath(crescent, shade);
        }
        if (gloss > 0)
        {
            // glossy top band
            var gr = new SKRect(fb.Left, fb.Top, fb.Right, fb.Top + fb.Height * 0.5f);
            using var gp = Vertical(gr, SKColors.White.WithAlpha((byte)(255 * gloss)), SKColors.White.WithAlpha(0));
            c.DrawRect(gr, gp);
            // top light line
            using var line = Stroke(SKColors.White.WithAlpha((byte)(255 * Math.Min(1f, gloss * 1.6f))), Math.Max(1.2f, rim * 0.5f));
            c.Save();
            c.ClipRect(new SKRect(fb.Left - 4, fb.Top - 4, fb.Right + 4, fb.Top + Math.Min(fb.Height * 0.3f, 14)));
            c.Translate(0, rim * 0.45f);
            using var inner = Inset(face, rim * 0.45f);
            c.DrawPath(inner, line);
            c.Restore();
        }
        c.Restore();
    }

    /// <summary>The path shrunk by <paramref name="d"/> pixels (rounded rects and convex shapes).</summary>
    /// <summary>A raised disc filling a square icon of the given side, in the HUD buttons' style,
    /// with a glyph drawn about its centre.</summary>
    public static void RaisedDisc(SKCanvas c, int size, Palette.Tri col, Action<SKCanvas> glyph)
    {
        using (var disc = new SKPath())
        {
            disc.AddOval(new SKRect(5, 4, size - 5, size - 6));
            Raised(c, disc, col, 4f, 5f, 0.3f);
        }
        c.Save();
        c.Translate(size / 2f, size / 2f - 1);
        glyph(c);
        c.Restore();
    }

    /// <summary>A glyph filled in one colour inside a dark ink outline.</summary>
    public static void InkedGlyph(SKCanvas c, SKPath p, SKColor fill)
    {
        using (var o = Stroke(Palette.Outline.WithAlpha(210), 5)) c.DrawPath(p, o);
        using (var f = Fill(fill)) c.DrawPath(p, f);
    }

    public static SKPath Inset(SKPath p, float d)
    {
        if (p.IsRoundRect || p.IsRect || p.IsOval)
        {
            var r = p.Bounds;
            var n = new SKPath();
            var ir = new SKRect(r.Left + d, r.Top + d, r.Right - d, r.Bottom - d);
            if (p.IsOval) { n.AddOval(ir); return n; }
            if (p.IsRoundRect && p.GetRoundRect() is SKRoundRect rr)
            {
                float rad = Math.Max(0, rr.Radii[0].X - d);
                n.AddRoundRect(ir, rad, rad);
                return n;
            }
            n.AddRect(ir);
            return n;
        }
        // general case: stroke-and-subtract
        using var stroke = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = d * 2, StrokeJoin = SKStrokeJoin.Round, IsAntialias = true };
        using var outline = stroke.GetFillPath(p);
        return p.Op(outline, SKPathOp.Difference) ?? new SKPath(p);
    }

    /// <summary>The path grown by <paramref name="d"/> pixels.</summary>
    public static SKPath Outset(SKPath p, float d)
    {
        using var stroke = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = d * 2, StrokeJoin = SKStrokeJoin.Round, IsAntialias = true };
        using var outline = stroke.GetFillPath(p);
        return p.Op(outline, SKPathOp.Union) ?? new SKPath(p);
    }

    /// <summary>A five-point star path.</summary>
    public static SKPath Star(float cx, float cy, float r, float inner = 0.45f, int points = 5)
    {
        var p = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            float a = (float)(-Math.PI / 2 + i * Math.PI / points);
            float rr = i % 2 == 0 ? r : r * inner;
            var pt = new SKPoint(cx + rr * MathF.Cos(a), cy + rr * MathF.Sin(a));
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        return p;
    }

    /// <summary>A four-point sparkle (ember glints, title stars).</summary>
    public static void Sparkle(SKCanvas c, float x, float y, float r, SKColor col)
    {
        using var glow = Glow(col.WithAlpha((byte)(col.Alpha * 0.6f)), r * 0.5f);
        c.DrawCircle(x, y, r * 0.6f, glow);
        using var p = new SKPath();
        p.MoveTo(x, y - r); p.QuadTo(x, y, x + r, y); p.QuadTo(x, y, x, y + r); p.QuadTo(x, y, x - r, y); p.QuadTo(x, y, x, y - r);
        p.Close();
        using var f = Fill(Palette.Lighter(col, 0.5f));
        c.DrawPath(p, f);
    }

    /// <summary>A sword lying along the x axis from (0,0) to (len,0): blade, guard, grip, pommel.</summary>
    public static void Sword(SKCanvas c, float len, float width, bool glow = true)
    {
        float bladeStart = len * 0.30f, tip = len;
        float hw = width / 2;
        using var blade = new SKPath();
        blade.MoveTo(bladeStart, -hw);
        blade.LineTo(tip - width * 1.4f, -hw);
        blade.LineTo(tip, 0);
        blade.LineTo(tip - width * 1.4f, hw);
        blade.LineTo(bladeStart, hw);
        blade.Close();
        if (glow)
        {
            using var g = Glow(Palette.GoldLight.WithAlpha(120), width * 0.9f);
            c.DrawPath(blade, g);
        }
        using (var o = Stroke(Palette.Outline, Math.Max(2, width * 0.18f))) c.DrawPath(blade, o);
        using (var f = new SKPaint
               {
                   IsAntialias = true,
                   Shader = SKShader.CreateLinearGradient(new SKPoint(0, -hw), new SKPoint(0, hw),
                       new[] { Palette.SteelLight, Palette.Steel, Palette.SteelDark }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp),
               })
            c.DrawPath(blade, f);
        using (var fuller = Stroke(Palette.SteelDark.WithAlpha(160), Math.Max(1, width * 0.12f)))
            c.DrawLine(bladeStart + width * 0.6f, 0, tip - width * 2.2f, 0, fuller);

        // guard
        var guard = new SKRect(bladeStart - width * 0.35f, -width * 1.25f, bladeStart + width * 0.25f, width * 1.25f);
        using (var gp = RoundRect(guard, width * 0.3f))
            Raised(c, gp, new Palette.Tri(Palette.GoldLight, Palette.Amber, Palette.GoldOutline), Math.Max(1.5f, width * 0.14f), 0, 0.3f);
        // a gem in the middle of the guard
        using (var gem = new SKPath())
        {
            gem.AddCircle(bladeStart - width * 0.05f, 0, width * 0.32f);
            Raised(c, gem, new Palette.Tri(new SKColor(0xff, 0x7a, 0x8a), new SKColor(0xc0, 0x10, 0x30), new SKColor(0x4a, 0x06, 0x10)), Math.Max(1.2f, width * 0.07f), 0, 0.55f);
        }
        // grip
        var grip = new SKRect(len * 0.08f, -hw * 0.7f, bladeStart - width * 0.35f, hw * 0.7f);
        using (var gp = RoundRect(grip, hw * 0.4f))
            Raised(c, gp, new Palette.Tri(new SKColor(0x8a, 0x4a, 0x2a), new SKColor(0x4e, 0x24, 0x12), Palette.Outline), Math.Max(1.2f, width * 0.12f), 0, 0.2f);
        using (var wrap = Stroke(new SKColor(0x2a, 0x12, 0x08, 150), Math.Max(1, width * 0.08f)))
            for (float x = grip.Left + width * 0.35f; x < grip.Right - 2; x += width * 0.35f)
                c.DrawLine(x, grip.Top + 1, x + width * 0.15f, grip.Bottom - 1, wrap);
        // pommel
        using (var pp = new SKPath())
        {
            pp.AddCircle(len * 0.06f, 0, width * 0.55f);
            Raised(c, pp, new Palette.Tri(Palette.GoldLight, Palette.Amber, Palette.GoldOutline), Math.Max(1.5f, width * 0.14f), 0, 0.35f);
        }
    }
}
