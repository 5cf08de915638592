/*
 * Renders an atlas's sprites to one PNG in two passes: the first places them in rows, which fixes
 * the sheet's height, and the second draws each with its name below. Sprites on the same texture
 * share one image, disposed after drawing.
 */
using Engine;
using SkiaSharp;

namespace SwordForge.Tests.Shell.Art;

/// <summary>Lays the sprites of an atlas out on a dark board with their names, for a person to look at.</summary>
public static class ContactSheet
{
    public static void Write(SpriteAtlas atlas, string file, int width = 1400, float scale = 1f, IEnumerable<string> names = null)
    {
        // Without names, sprites come in ordinal name order; given names keep the caller's order.
        var sprites = (names == null ? atlas.Sprites.OrderBy(s => s.name, StringComparer.Ordinal) : names.Select(atlas.GetSprite)).ToList();
        const int pad = 16, label = 18;
        // flow layout
        var pos = new List<(Sprite s, float x, float y)>();
        float x = pad, y = pad, rowH = 0;
        foreach (var s in sprites)
        {
            float w = s.rect.width * scale, h = s.rect.height * scale;
            // The x > pad test lets a sprite wider than the sheet stay at the row's start instead
            // of leaving an empty row above it.
            if (x + w + pad > width && x > pad) { x = pad; y += rowH + label + pad; rowH = 0; }
            pos.Add((s, x, y));
            // Narrow sprites still advance 90 to leave room for names: one 40 wide at x 16 puts
            // the next at 122.
            x += Math.Max(w, 90) + pad;
            rowH = Math.Max(rowH, h);
        }
        // y is still the last row's top, so its height is added here: a single row 100 high gives
        // 16 + 100 + 18 + 32 = 166.
        int height = (int)(y + rowH + label + pad * 2);
        using var bmp = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var cv = new SKCanvas(bmp);
        cv.Clear(new SKColor(0x30, 0x30, 0x38));
        using var font = new SKFont(SKTypeface.Default, 13);
        using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
        var images = new Dictionary<Texture, SKImage>();
        foreach (var (s, px, py) in pos)
        {
            if (!images.TryGetValue(s.texture, out var img))
            {
                var info = new SKImageInfo(s.texture.width, s.texture.height, SKColorType.Rgba8888, SKAlphaType.Premul);
                // The image keeps its own reference to this data, so it outlives the using.
                using var data = SKData.CreateCopy(s.texture.pixels);
                img = SKImage.FromPixels(info, data, info.RowBytes);
                images[s.texture] = img;
            }
            var src = new SKRect(s.rect.x, s.rect.y, s.rect.xMax, s.rect.yMax);
            var dst = new SKRect(px, py, px + s.rect.width * scale, py + s.rect.height * scale);
            cv.DrawImage(img, src, dst, new SKSamplingOptions(SKFilterMode.Linear));
            // DrawText takes a baseline, so 14 below the sprite keeps the name within the 18
            // reserved by label.
            cv.DrawText(s.name, px, dst.Bottom + 14, font, text);
        }
        foreach (var i in images.Values) i.Dispose();
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var outImg = SKImage.FromBitmap(bmp);
        using var png = outImg.Encode(SKEncodedImageFormat.Png, 90);
        File.WriteAllBytes(file, png.ToArray());
    }
}
