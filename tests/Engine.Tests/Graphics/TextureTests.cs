namespace Engine.Tests.Graphics;

/// <summary>Once uploaded a texture lets its pixels go; tap tests read the alpha it kept.</summary>
[Collection("Engine")]
public class TextureTests
{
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
        t.SetPixels(1, 1, new byte[] { 9, 9, 9, 9 });
        Assert.Equal(9, t.AlphaAt(0, 0));
        Assert.True(t.version > v);
    }

    [Fact]
    public void A_texture_whose_pixels_belong_to_a_cache_keeps_them()
    {
        var t = Checker("text");
        t.releaseAfterUpload = false;
        t.ReleasePixels();
        Assert.NotNull(t.pixels);
        Texture.White.ReleasePixels();
        Assert.NotNull(Texture.White.pixels);
    }
}
