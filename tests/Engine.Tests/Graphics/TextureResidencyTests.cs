/*
 * Checks how TextureResidency lets go of uploads that were not drawn for a while, and how a
 * texture gets its pixels back. Upload plays the backend and registers the texture; Sweep takes
 * the current time as an argument, so the tests move the clock with plain numbers. A page that was
 * let go reports NeedsRestore, TryRestore asks its restorer, CompleteRestore hands over new
 * pixels, and another Upload starts the cycle again. The switch for painted pages and the text
 * rasterizer are static, so tests that change them put them back in a finally block.
 */
namespace Engine.Tests.Graphics;

/// <summary>
/// Uploads of art nobody drew for a while are let go and made again on the next draw: the
/// driver's copy of every panel's art otherwise stays for the whole session.
/// </summary>
[Collection("Engine")]
public class TextureResidencyTests
{
    /// <summary>
    /// Empty, because the tests only look at whether a handle is there.
    /// </summary>
    sealed class FakeUpload { }

    /// <summary>What a backend does on upload: keep a handle, let the pixels go, watch the texture.</summary>
    static void Upload(Texture t, TextureResidency r, double now)
    {
        t.backendHandle = new FakeUpload();
        // Records which version of the pixels the upload holds; when the texture's version rises
        // past it, a new upload is due.
        t.backendVersion = t.version;
        t.lastDrawnAt = now;
        t.ReleasePixels();
        r.Uploaded(t);
    }

    /// <summary>
    /// Passed to Sweep, which applies it to each upload it lets go; the cleared handle is what the
    /// asserts look for.
    /// </summary>
    static readonly Action<Texture> Free = t => t.backendHandle = null;

    /// <summary>
    /// Sets the alpha byte of each second pixel: bytes 3, 11, 19 and so on belong to pixels 0, 2
    /// and 4. With eight pixels a row, even columns are opaque and odd ones clear.
    /// </summary>
    static Texture Page(string _name, Action<Texture> _restorer)
    {
        var px = new byte[8 * 8 * 4];
        for (int i = 3; i < px.Length; i += 8) px[i] = 255;
        return new Texture(_name, 8, 8, px) { restorer = _restorer };
    }

    [Fact]
    public void Only_restorable_uploads_left_undrawn_past_the_idle_time_are_let_go()
    {
        var r = new TextureResidency { idleSeconds = 30 };
        var idle = Page("idle", _ => { });
        var drawn = Page("drawn", _ => { });
        var plain = new Texture("plain", 8, 8);                 // nobody can make it again
        var discarded = Page("discarded", _ => { });
        foreach (var t in new[] { idle, drawn, plain, discarded }) Upload(t, r, 0);
        // Four were uploaded, but plain has neither a restorer nor pixels left after the upload,
        // so it is not watched.
        Assert.Equal(3, r.Count);
        discarded.Discard();

        drawn.lastDrawnAt = 25;
        // At 29 the oldest draw is 29 seconds back, under the limit of 30. The discarded page
        // leaves the watch without counting as let go, hence 0. At 31 idle is over the limit while
        // drawn, last used at 25, is not; its turn comes at 56.
        Assert.Equal(0, r.Sweep(29, Free));
        Assert.Equal(2, r.Count);                              // the discarded one is no longer watched
        Assert.Equal(1, r.Sweep(31, Free));
        Assert.Null(idle.backendHandle);
        Assert.NotNull(drawn.backendHandle);
        Assert.NotNull(plain.backendHandle);
        Assert.Equal(1, r.Count);
        Assert.Equal(1, r.Sweep(56, Free));
        Assert.Equal(0, r.Count);
    }

    [Fact]
    public void A_let_go_page_keeps_its_alpha_asks_once_for_its_pixels_and_takes_them_back()
    {
        int asked = 0;
        Texture page = null;
        page = Page("page", _ => asked++);
        var r = new TextureResidency { idleSeconds = 1 };
        Upload(page, r, 0);
        byte alpha = page.AlphaAt(1, 0);
        r.Sweep(5, Free);

        Assert.True(page.NeedsRestore);
        Assert.Equal(alpha, page.AlphaAt(1, 0));               // taps still land while it is away
        // False means there are no pixels to upload yet. The first call runs the restorer; the
        // second finds the request still open and does not run it again.
        Assert.False(page.TryRestore());
        Assert.False(page.TryRestore());
        Assert.Equal(1, asked);                                 // one repaint for any number of draws

        int v = page.version;
        var again = new byte[8 * 8 * 4];
        // The page takes over this very array, as the Assert.Same below shows, so whoever hands it
        // in must not go on writing to it.
        page.CompleteRestore(again);
        Assert.True(page.TryRestore());
        Assert.Same(again, page.pixels);
        Assert.True(page.version > v);                          // uploaded anew
        Upload(page, r, 6);
        Assert.False(page.NeedsRestore);
        Assert.Equal(alpha, page.AlphaAt(1, 0));
    }

    [Fact]
    public void Pixels_handed_back_after_a_discard_or_of_the_wrong_size_are_dropped()
    {
        var page = Page("page", _ => { });
        var r = new TextureResidency { idleSeconds = 1 };
        Upload(page, r, 0);
        r.Sweep(5, Free);
        Assert.False(page.TryRestore());
        // An 8 by 8 page needs 256 bytes. A wrong size is dropped without an exception and the
        // page stays without pixels.
        page.CompleteRestore(new byte[4]);                      // too small: asked again on the next draw
        Assert.False(page.TryRestore());
        Assert.Null(page.pixels);
        page.Discard();
        // The size is right this time, but a repaint that finishes late must not bring a discarded
        // page back.
        page.CompleteRestore(new byte[8 * 8 * 4]);
        Assert.False(page.NeedsRestore);
        Assert.False(page.TryRestore());
        Assert.Null(page.pixels);
    }

    [Fact]
    public void A_page_painted_ahead_and_never_drawn_lets_its_pixels_go_keeps_its_alpha_and_is_asked_for_again()
    {
        int asked = 0;
        var r = new TextureResidency { idleSeconds = 30 };
        // WatchPainted records pages only while this is on. It is static, so the finally block
        // turns it off even when an assert fails.
        Texture.paintedWatched = true;
        try
        {
            var ahead = Page("ahead", _ => asked++);
            var plain = new Texture("plain", 8, 8);             // nobody can make it again: never announced
            var drawnSoon = Page("drawn soon", _ => { });
            ahead.WatchPainted();
            drawnSoon.WatchPainted();
            byte alpha = ahead.AlphaAt(1, 0);

            // This sweep picks up both announced pages and starts their idle time at 100, not 0.
            // So ahead has waited 29 seconds at 129 and stays, and 31 at 131 and goes; drawnSoon,
            // drawn at 110, is then only 21 seconds idle.
            Assert.Equal(0, r.Sweep(100, Free));               // its idle time starts when the sweep sees it
            Assert.Equal(2, r.Count);
            Upload(drawnSoon, r, 110);
            Assert.Equal(0, r.Sweep(129, Free));
            Assert.Equal(1, r.Sweep(131, Free));
            Assert.Null(ahead.pixels);
            Assert.Equal(alpha, ahead.AlphaAt(1, 0));           // taps still land while it is away
            Assert.NotNull(drawnSoon.backendHandle);
            Assert.NotNull(plain.pixels);
            Assert.True(ahead.NeedsRestore);
            Assert.False(ahead.TryRestore());
            Assert.Equal(1, asked);
            Assert.Equal(1, r.Count);                           // the let-go page is no longer watched
        }
        finally { Texture.paintedWatched = false; }
    }

    [Fact]
    public void A_texts_upload_left_undrawn_goes_and_its_kept_pixels_upload_it_again_on_the_next_draw()
    {
        var r = new TextureResidency { idleSeconds = 30 };
        var px = new byte[8 * 8 * 4];
        // With this off, ReleasePixels leaves the array in place. The upload is watched although
        // there is no restorer, since the kept pixels are enough to make it again.
        var text = new Texture("text", 8, 8, px) { releaseAfterUpload = false };
        Upload(text, r, 0);
        Assert.Same(px, text.pixels);
        Assert.Equal(1, r.Count);

        Assert.Equal(1, r.Sweep(31, Free));
        Assert.Null(text.backendHandle);
        Assert.Same(px, text.pixels);
        Assert.False(text.NeedsRestore);                        // nothing to repaint: the same draw uploads it
        Assert.Equal(0, r.Count);
        Upload(text, r, 40);
        Assert.Equal(1, r.Count);
    }

    [Theory]
    [InlineData(false)] // the text cache still has the image
    [InlineData(true)]  // rendered anew
    public void A_texts_pixels_go_once_uploaded_its_upload_once_hidden_and_the_text_renders_them_again_for_the_frame_it_shows_in(bool _cacheCleared)
    {
        var old = Engine.Text.Rasterizer;
        try
        {
            // The rasterizer is static and shared by all texts, so the old one is saved and put
            // back in the finally block.
            var raster = Engine.Text.Rasterizer = SwordForge.Shell.GameFonts.CreateRasterizer();
            var host = new HeadlessHost();
            var canvas = GameObject.CreateUI("canvas", null).AddComponent<Canvas>();
            var t = GameObject.CreateUI("t", canvas.transform).AddComponent<Engine.Text>();
            t.rectTransform.sizeDelta = new System.Numerics.Vector2(320, 64);
            t.outlineWidth = 2;
            t.text = "Forge 1,234";
            host.Step();
            var tex = TextTexture();
            // Cloned, because Upload is about to release the texture's array and the bytes are
            // needed for the comparison at the end.
            var before = (byte[])tex.pixels.Clone();
            var r = new TextureResidency { idleSeconds = 30 };
            Upload(tex, r, 0);
            Assert.Null(tex.pixels);                            // drawn from its upload alone
            int drawn = tex.version;
            // Missing pixels alone must not cause a new rendering: while the upload exists,
            // neither the texture object nor its version may change.
            host.Step();
            Assert.Same(tex, TextTexture());
            Assert.Equal(drawn, tex.version);                   // not rendered again while its upload is there
            Assert.Equal(0, r.Sweep(29, Free));

            t.gameObject.SetActive(false);
            host.Step();
            Assert.Null(TextTexture());
            Assert.Equal(1, r.Sweep(31, Free));
            Assert.True(tex.LetGo);
            Assert.Null(tex.pixels);
            // Takes away the finished image, so the text has to be rendered from scratch. Both
            // cases must end with the same bytes in the same Texture object.
            if (_cacheCleared) ((Engine.TextRendering.SkiaTextRasterizer)raster).Renderer.ClearCache();

            int v = tex.version;
            t.gameObject.SetActive(true);
            host.Step();
            Assert.Same(tex, TextTexture());                    // drawn in the frame it shows in
            Assert.Equal(before, tex.pixels);
            Assert.True(tex.version > v);                       // uploaded anew
            Assert.False(tex.LetGo);
        }
        finally { Engine.Text.Rasterizer = old; }
    }

    /// <summary>
    /// Finds the text's command by its texture's name and gives null when no text is drawn. It
    /// takes the first match, so it suits a scene with a single text.
    /// </summary>
    static Texture TextTexture()
    {
        foreach (var c in Renderer.List.Items) if (c.texture?.name == "text") return c.texture;
        return null;
    }

    /// <summary>
    /// With the switch off WatchPainted must record nothing: the record would hold on to pages that
    /// no sweep ever collects.
    /// </summary>
    [Fact]
    public void Without_a_backend_sweeping_them_painted_pages_are_not_kept()
    {
        Texture.paintedWatched = false;
        var page = Page("page", _ => { });
        page.WatchPainted();
        var taken = new List<Texture>();
        Texture.TakePainted(taken);
        Assert.Empty(taken);
    }
}
