using Engine;
using SkiaSharp;

namespace SwordForge.Shell;

/// <summary>Colour styles of the sprite digits.</summary>
public enum DigitStyle { White, Gold, Red, Green }

/// <summary>
/// The bitmap digit set of the number sprites, drawn with SkiaSharp into the atlas "Digits"
/// (resource "Atlas/Digits"): 0-9, comma, dot, A-Z for the big-number units, '+', '-', '%' and 'x',
/// in four colour styles (white, gold for critical hits, red for damage taken, green for heals).
/// Glyphs are bold with a dark outline and a top-to-bottom gradient; pivots sit at the bottom left.
/// </summary>
public static class DigitSprites
{
    public const string ATLAS_NAME = "Digits";
    public const string ATLAS_PATH = Art.RESOURCE_PREFIX + ATLAS_NAME;
    public const string CHARS = "0123456789,.+-%xABCDEFGHIJKLMNOPQRSTUVWXYZ";

    // cell sizes in pixels (a sprite pixel is 0.01 world unit)
    public const int DIGIT_W = 44, DIGIT_H = 60;
    const int NARROW_W = 22, SIGN = 40, LETTER_W = 48;
    const float BASELINE = 52;

    static SpriteAtlas sAtlas;
    static readonly Prepared<SpriteAtlas> sPrepared = new(Build);

    /// <summary>Starts drawing the set on a worker thread; the first use waits for it.</summary>
    public static void Prepare() => sPrepared.Start();
    static readonly Sprite[][] sByStyle = new Sprite[4][];

    public static SpriteAtlas Atlas
    {
        get
        {
            if (sAtlas != null) return sAtlas;
            sAtlas = sPrepared.Value;
            if (!Resources.Exists(ATLAS_PATH)) Resources.Register(ATLAS_PATH, sAtlas);
            return sAtlas;
        }
    }

    /// <summary>The sprite of one character in a style, or null for a character outside the set.</summary>
    public static Sprite Get(DigitStyle style, char ch)
    {
        _ = Atlas;
        // 'x' is the multiply sign; other lower-case letters read as their unit capitals
        int i = CHARS.IndexOf(ch);
        if (i < 0 && ch >= 'a' && ch <= 'z') i = CHARS.IndexOf(char.ToUpperInvariant(ch));
        return i < 0 ? null : sByStyle[(int)style][i];
    }

    public static string SpriteName(DigitStyle style, char ch) => style.ToString().ToLowerInvariant() + "_" + ch switch
    {
        ',' => "comma", '.' => "dot", '+' => "plus", '-' => "minus", '%' => "percent", 'x' => "x",
        _ => ch.ToString(),
    };

    static (int w, int h) CellOf(char ch) => ch switch
    {
        ',' or '.' => (NARROW_W, DIGIT_H),
        '+' or '-' or 'x' => (SIGN, SIGN),
        '%' => (DIGIT_W + 8, DIGIT_H),
        >= 'A' and <= 'Z' => (LETTER_W, DIGIT_H),
        _ => (DIGIT_W, DIGIT_H),
    };

    static readonly (SKColor top, SKColor bottom)[] sFills =
    {
        (new SKColor(255, 255, 255), new SKColor(206, 218, 236)),
        (new SKColor(255, 244, 160), new SKColor(242, 156, 26)),
        (new SKColor(255, 150, 128), new SKColor(212, 36, 40)),
        (new SKColor(200, 255, 160), new SKColor(52, 186, 72)),
    };

    /// <summary>
    /// The set is painted on one page, a row per style, and the numbers' digits and comma (all the
    /// damage numbers show) are also drawn from a copy of its first quarter: the one page is
    /// uploaded only once another character is drawn, and a page nobody drew for a while lets its
    /// pixels go and is painted again on demand, like an atlas page. A quarter, so each sprite keeps
    /// its place and the sampler reads it at the very coordinates it did on the whole page.
    /// </summary>
    const int DIGITS_PART = 4;

    static SpriteAtlas Build()
    {
        var (w, h) = PageSize();
        var whole = Paint(w, h);
        // no tap reads a number's alpha: once uploaded, a page keeps none of its pixels
        var tex = new Texture("digits_0", w, h, whole) { linearFilter = true, keepsAlpha = false };
        int dw = w / DIGITS_PART;
        var digits = new Texture("digits_1", dw, h, Part(whole, w, dw, h)) { linearFilter = true, keepsAlpha = false };
        var atlas = new SpriteAtlas(ATLAS_NAME);
        for (int s = 0; s < 4; s++)
        {
            int x = 0, y = s * (DIGIT_H + 2);
            sByStyle[s] = new Sprite[CHARS.Length];
            for (int i = 0; i < CHARS.Length; i++)
            {
                var (cw, chh) = CellOf(CHARS[i]);
                // the quarter holds the cell and the gap after it that the sampler reads
                var page = x + cw < dw ? digits : tex;
                var sp = new Sprite(SpriteName((DigitStyle)s, CHARS[i]), page, new Engine.Rect(x, y, cw, chh), Vector2.Zero);
                sByStyle[s][i] = sp;
                atlas.Add(sp);
                x += cw + 2;
            }
        }
        Restorable(tex, () => Paint(w, h));
        Restorable(digits, () => Part(Paint(w, h), w, dw, h));
        return atlas;
    }

    static void Restorable(Texture tex, Func<byte[]> paint)
    {
        tex.restorer = t => Task.Run(() =>
        {
            // a failed repaint hands nothing back, so the next draw asks again
            byte[] px = null;
            try { px = paint(); }
            finally { t.CompleteRestore(px); }
        });
        tex.WatchPainted();
    }

    static (int w, int h) PageSize()
    {
        int rowW = 0;
        foreach (char ch in CHARS) rowW += CellOf(ch).w + 2;
        // a width the quarter divides, so the quarter's texel size is the page's times four exactly
        return ((rowW + DIGITS_PART - 1) / DIGITS_PART * DIGITS_PART, (DIGIT_H + 2) * 4);
    }

    /// <summary>The first <paramref name="dw"/> columns of a page <paramref name="w"/> wide.</summary>
    static byte[] Part(byte[] page, int w, int dw, int h)
    {
        var part = new byte[dw * h * 4];
        for (int y = 0; y < h; y++) Buffer.BlockCopy(page, y * w * 4, part, y * dw * 4, dw * 4);
        return part;
    }

    /// <summary>The pixels of the whole set; any thread.</summary>
    static byte[] Paint(int w, int h)
    {
        using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var cv = new SKCanvas(bmp))
        {
            cv.Clear(SKColors.Transparent);
            using var typeface = LoadTypeface();
            using var font = new SKFont(typeface, 54) { Edging = SKFontEdging.Antialias, Embolden = typeface == SKTypeface.Default };
            using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(28, 20, 24, 235) };
            for (int s = 0; s < 4; s++)
            {
                int x = 0, y = s * (DIGIT_H + 2);
                for (int i = 0; i < CHARS.Length; i++)
                {
                    char ch = CHARS[i];
                    var (cw, chh) = CellOf(ch);
                    var cell = new SKRectI(x, y, x + cw, y + chh);
                    DrawGlyph(cv, font, outline, ch, cell, sFills[s]);
                    x += cw + 2;
                }
            }
        }
        return bmp.Bytes;
    }

    static SKTypeface LoadTypeface()
    {
        try
        {
            var dir = GameFonts.FindDirectory();
            if (dir != null)
            {
                var tf = SKTypeface.FromFile(Path.Combine(dir, GameFonts.LatinBoldFile));
                if (tf != null) return tf;
            }
        }
        catch (Exception e) { Log.Exception(e); }
        return SKTypeface.Default;
    }

    static void DrawGlyph(SKCanvas cv, SKFont font, SKPaint outline, char ch, SKRectI cell, (SKColor top, SKColor bottom) fill)
    {
        using var fillPaint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        fillPaint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, cell.Top + 8), new SKPoint(0, cell.Top + BASELINE),
            new[] { fill.top, fill.bottom }, SKShaderTileMode.Clamp);
        string s = ch.ToString();
        float size = ch is '+' or '-' or 'x' ? 44 : ch is >= 'A' and <= 'Z' ? 50 : 56;
        font.Size = size;
        float adv = font.MeasureText(s);
        float cx = cell.Left + cell.Width / 2f;
        float baseline = ch switch
        {
            ',' => cell.Top + 44,
            '+' or '-' or 'x' => cell.Top + cell.Height / 2f + size * 0.36f,
            _ => cell.Top + BASELINE,
        };
        using var path = font.GetTextPath(s, new SKPoint(cx - adv / 2, baseline));
        cv.Save();
        cv.ClipRect(new SKRect(cell.Left, cell.Top, cell.Right, cell.Bottom));
        cv.DrawPath(path, outline);
        cv.DrawPath(path, fillPaint);
        cv.Restore();
    }
}
