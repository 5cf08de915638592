/*
 * Turns the renderer's shared draw list into a picture that a person can look at after a test.
 * Write clears a bitmap to the list's background colour, then draws the items in list order, each
 * as a unit square that its matrix puts in place, cut by its clip and tinted by its colour. The
 * result lands in a shots folder beside the test binaries, replacing a file of the same name. A
 * frame must have run first, since only the current list is read.
 */
using Engine;
using SkiaSharp;

namespace SwordForge.Tests.Economy;

/// <summary>Paints the last frame's draw list into a PNG (the headless host draws nothing itself).</summary>
static class FrameShot
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "shots");

    public static string Write(string _name, int _w = 720, int _h = 1280)
    {
        Directory.CreateDirectory(Folder);
        string path = Path.Combine(Folder, _name + ".png");
        var list = Renderer.List;
        using var bmp = new SKBitmap(new SKImageInfo(_w, _h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        var cc = list.clearColor;
        canvas.Clear(new SKColor((byte)(cc.r * 255), (byte)(cc.g * 255), (byte)(cc.b * 255), 255));
        // One image per texture, however many items use it; they hold native memory, so the
        // finally block disposes them even when drawing fails.
        var images = new Dictionary<Texture, SKImage>();
        try
        {
            foreach (ref readonly var c in list.Items)
            {
                var tex = c.texture ?? Texture.White;
                if (!images.TryGetValue(tex, out var img))
                {
                    var info = new SKImageInfo(tex.width, tex.height, SKColorType.Rgba8888, SKAlphaType.Premul);
                    // A texture without pixels gets a zeroed buffer of four bytes a pixel and so
                    // draws as fully transparent.
                    img = SKImage.FromPixelCopy(info, tex.pixels ?? new byte[tex.width * tex.height * 4]);
                    images[tex] = img;
                }
                canvas.Save();
                // An index outside the list means no clip. The clip is set before the matrix, so
                // its rectangle is in screen pixels and is not moved with the item.
                if (c.clip >= 0 && c.clip < list.Clips.Count)
                {
                    var r = list.Clips[c.clip];
                    canvas.ClipRect(new SKRect(r.x, r.y, r.x + r.width, r.y + r.height));
                }
                var m = c.transform;
                // The source matrix keeps its translation in M31 and M32, while Skia takes its
                // values row by row, so M21 comes before M12.
                canvas.SetMatrix(new SKMatrix(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1));
                var src = new SKRect(c.source.x, c.source.y, c.source.x + c.source.width, c.source.y + c.source.height);
                var col = c.color;
                // the tint is premultiplied; Skia's colour filter works on straight colour
                float ia = col.a > 0 ? 1f / col.a : 0f;
                // Dividing by alpha undoes the premultiplying: red 0.25 at alpha 0.5 becomes 0.5.
                // With alpha 0 the factor is 0, which avoids a division by zero.
                var matrix = new float[]
                {
                    col.r * ia, 0, 0, 0, 0,
                    0, col.g * ia, 0, 0, 0,
                    0, 0, col.b * ia, 0, 0,
                    0, 0, 0, col.a, 0,
                };
                using var paint = new SKPaint { IsAntialias = true, ColorFilter = SKColorFilter.CreateColorMatrix(matrix), BlendMode = SKBlendMode.SrcOver };
                canvas.DrawImage(img, src, new SKRect(0, 0, 1, 1), new SKSamplingOptions(SKFilterMode.Linear), paint);
                canvas.Restore();
            }
        }
        finally
        {
            foreach (var i in images.Values) i.Dispose();
        }
        using var data = SKImage.FromBitmap(bmp).Encode(SKEncodedImageFormat.Png, 90);
        using (var f = File.Create(path)) data.SaveTo(f);
        return path;
    }
}
