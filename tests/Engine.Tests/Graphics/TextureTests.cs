/*
 * Checks what a Texture keeps after ReleasePixels and Discard. Releasing drops the pixel array but
 * leaves a compact copy of the alpha, from which AlphaAt goes on answering; discarding drops that
 * too and queues the texture once for the backend, if it was uploaded. The queue behind
 * TryTakeDiscarded is static, so its checks depend on the order of the calls.
 */
namespace Engine.Tests.Graphics;

/// <summary>Once uploaded a texture lets its pixels go; tap tests read the alpha it kept.</summary>
[Collection("Engine")]
public class TextureTests
{
    /// <summary>
    /// Even pixels get alpha 255 and odd ones ten times their index, from 10 to 150, so neighbours
    /// always differ and an answer from the wrong pixel shows.
    /// </summary>
    static Texture Checker(string _name)
    {
        var px = new byte[4 * 4 * 4];
        for (int i = 0; i < 16; i++) { byte a = (byte)(i % 2 == 0 ? 255 : i * 10); px[i * 4] = a; px[i * 4 + 3] = a; }
        return new Texture(_name, 4, 4, px);
    }

    [Fact]
    public void Released_pixels_leave_the_same_alpha_for_tap_tests()
    {
        var t = Checker("t");
        var before = new byte[16];
        for (int i = 0; i < 16; i++) before[i] = t.AlphaAt(i % 4, i / 4);
        t.ReleasePixels();
        Assert.Null(t.pixels);
        for (int i = 0; i < 16; i++) Assert.Equal(before[i], t.AlphaAt(i % 4, i / 4));
        // new pixels bring their own alpha and a new upload
        int v = t.version;
        // The size changes as well, to a single pixel. Alpha at 0,0 was 255, so reading 9 proves
        // that the kept alpha of the old image is gone.
        t.SetPixels(1, 1, new byte[] { 9, 9, 9, 9 });
        Assert.Equal(9, t.AlphaAt(0, 0));
        Assert.True(t.version > v);
    }

    // alpha by pixel: shapes whose runs are few (kept as runs) and many (kept a byte a pixel)
    public static IEnumerable<object[]> Shapes() => new[]
    {
        new object[] { "empty", 300, 40, (Func<int, int, byte>)((x, y) => 0) },
        new object[] { "solid", 300, 40, (Func<int, int, byte>)((x, y) => 255) },
        new object[] { "disc with a soft rim", 120, 90, (Func<int, int, byte>)((x, y) => { float d = MathF.Sqrt((x - 60) * (x - 60) + (y - 45) * (y - 45)); return d < 30 ? (byte)255 : d < 34 ? (byte)((34 - d) * 60) : (byte)0; }) },
        new object[] { "one-pixel column at each end", 257, 3, (Func<int, int, byte>)((x, y) => x == 0 || x == 256 ? (byte)200 : (byte)0) },
        new object[] { "marks with stretches longer than a run between", 900, 3, (Func<int, int, byte>)((x, y) => x % 299 == y ? (byte)(100 + y) : (byte)0) },
        new object[] { "gradient, every pixel its own", 256, 16, (Func<int, int, byte>)((x, y) => (byte)(x ^ y)) },
    };

    /// <summary>
    /// Compares every pixel with the function that made it, then checks the size kept. No shape may
    /// take more than a byte a pixel, and all but the gradient must stay under half: for the 257 by
    /// 3 columns, fewer than 385 bytes for 771 pixels.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_kept_alpha_answers_every_pixel_as_before_and_takes_less_than_a_byte_a_pixel_where_it_can(string _shape, int _w, int _h, Func<int, int, byte> _alpha)
    {
        var px = new byte[_w * _h * 4];
        for (int y = 0; y < _h; y++) for (int x = 0; x < _w; x++) { byte a = _alpha(x, y); int i = (y * _w + x) * 4; px[i] = px[i + 1] = px[i + 2] = a; px[i + 3] = a; }
        var t = new Texture(_shape, _w, _h, px);
        t.ReleasePixels();
        Assert.Null(t.pixels);
        for (int y = 0; y < _h; y++) for (int x = 0; x < _w; x++) Assert.True(_alpha(x, y) == t.AlphaAt(x, y), $"{_shape} at {x},{y}");
        Assert.InRange(t.alphaBytes, 1, _w * _h);
        if (_shape != "gradient, every pixel its own") Assert.True(t.alphaBytes < _w * _h / 2, $"{_shape}: {t.alphaBytes} bytes");
    }

    [Fact]
    public void A_discarded_texture_keeps_nothing_and_hands_its_upload_to_the_backend_once()
    {
        var t = Checker("gone");
        var upload = new object();
        // Only a texture with a handle is queued on Discard, so this stands for an earlier upload.
        // The Checker discarded at the end has none and must leave the queue empty.
        t.backendHandle = upload;
        t.ReleasePixels();
        int v = t.version;
        t.Discard();
        Assert.Null(t.pixels);
        Assert.Equal(0, t.alphaBytes);
        // Alpha can still be asked for after a discard; it reads 0 where the pixel held 255.
        Assert.Equal(0, t.AlphaAt(0, 0));
        Assert.True(t.version > v);
        Assert.True(Texture.TryTakeDiscarded(out var freed));
        Assert.Same(t, freed);
        Assert.False(Texture.TryTakeDiscarded(out _));
        // never uploaded: nothing for the backend to free
        Checker("never drawn").Discard();
        Assert.False(Texture.TryTakeDiscarded(out _));
    }

    [Fact]
    public void A_texture_whose_pixels_belong_to_a_cache_keeps_them()
    {
        var t = Checker("text");
        // Makes ReleasePixels leave the array alone. The shared Texture.White must keep its pixels
        // too.
        t.releaseAfterUpload = false;
        t.ReleasePixels();
        Assert.NotNull(t.pixels);
        Texture.White.ReleasePixels();
        Assert.NotNull(Texture.White.pixels);
    }
}
