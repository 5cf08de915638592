/*
 * Tests the parts of Util that work on engine objects: pivots, image loading, rectangle overlap,
 * sound limiting, button state and the ImageConverter component. Png and Box build small inputs in
 * memory, so no asset files are needed. The sound limiter keeps its last play times in static
 * state, which is why its test resets it first and passes the time in as an argument.
 */
using System.Numerics;
using Engine;
using SkiaSharp;
using SwordForge;

namespace SwordForge.Tests.Shell.Utils;

public class UtilUiTests
{
    /// <summary>
    /// Pivots are fractions of the sprite with (0, 0) at the bottom left and y going up, so the top
    /// rows have y = 1. Custom carries no position of its own here and gives (0, 0).
    /// </summary>
    [Theory]
    [InlineData(SpriteAlignment.Center, 0.5f, 0.5f)]
    [InlineData(SpriteAlignment.TopLeft, 0f, 1f)]
    [InlineData(SpriteAlignment.TopCenter, 0.5f, 1f)]
    [InlineData(SpriteAlignment.TopRight, 1f, 1f)]
    [InlineData(SpriteAlignment.LeftCenter, 0f, 0.5f)]
    [InlineData(SpriteAlignment.RightCenter, 1f, 0.5f)]
    [InlineData(SpriteAlignment.BottomLeft, 0f, 0f)]
    [InlineData(SpriteAlignment.BottomCenter, 0.5f, 0f)]
    [InlineData(SpriteAlignment.BottomRight, 1f, 0f)]
    [InlineData(SpriteAlignment.Custom, 0f, 0f)]
    public void GetPivot_of_each_alignment(SpriteAlignment a, float x, float y)
        => Assert.Equal(new Vector2(x, y), Util.GetPivot(a));

    /// <summary>
    /// Returns a copy of the encoded bytes, since the native objects are released when the method
    /// ends.
    /// </summary>
    static byte[] Png(int w, int h, SKColor c)
    {
        using var bmp = new SKBitmap(w, h);
        bmp.Erase(c);
        using var img = SKImage.FromBitmap(bmp);
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    [Fact]
    public void LoadSprite_decodes_image_bytes_with_the_pivot_at_100_pixels_per_unit()
    {
        // Width and height differ so that a mix-up of the two would be noticed.
        var sprite = Util.LoadSprite(Png(3, 2, new SKColor(255, 0, 0, 255)), SpriteAlignment.BottomCenter);
        Assert.NotNull(sprite);
        Assert.Equal(3, sprite.texture.width);
        Assert.Equal(2, sprite.texture.height);
        // The first pixel is pure red, which fixes the byte order as red, green, blue, alpha; with
        // red and blue swapped it would start with 0.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, sprite.texture.pixels[..4]);
        Assert.Equal(new Vector2(0.5f, 0), sprite.pivot);
        Assert.Equal(100f, sprite.pixelsPerUnit);
        Assert.Equal(new Rect(0, 0, 3, 2), sprite.rect);
    }

    [Fact]
    public void LoadTexture2D_of_no_or_bad_bytes_is_none()
    {
        Assert.Null(Util.LoadTexture2D(null));
        Assert.Null(Util.LoadTexture2D(new byte[] { 1, 2, 3, 4, 5 }));
        // The cast selects the overload that takes a Texture; a bare null would also fit the one
        // that takes bytes.
        Assert.Null(Util.LoadSprite((Texture)null, SpriteAlignment.Center));
    }

    static RectTransform Box(float x, float y, float w, float h)
    {
        var go = new GameObject("box", ui: true);
        var rt = go.rectTransform;
        rt.sizeDelta = new Vector2(w, h);
        rt.localPosition = new Vector3(x, y, 0);
        return rt;
    }

    /// <summary>
    /// Boxes 10 wide at x = 0 and x = 10 share an edge but no area, so they don't overlap.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 10f, 5f, 5f, true)]
    [InlineData(0f, 0f, 10f, 10f, 10f, 0f, false)]  // shared edge
    [InlineData(0f, 0f, 10f, 10f, 0f, 10f, false)]
    [InlineData(0f, 0f, 10f, 10f, 20f, 0f, false)]
    public void IsOverlaps_needs_more_than_a_touch(float x1, float y1, float w, float h, float x2, float y2, bool overlaps)
        => Assert.Equal(overlaps, Util.IsOverlaps(Box(x1, y1, w, h), Box(x2, y2, w, h)));

    [Fact]
    public void Limited_effect_plays_at_most_once_per_interval_per_name()
    {
        Util.ResetLimitSFX();
        int played = 0;
        // Time starts at 0.2 because a name not heard before counts as last played at 0, and the
        // first request must already be past the 0.1 interval.
        for (int frame = 0; frame < 120; frame++) // two seconds at 60 fps
            if (Util.ShouldPlayLimited("hit09", 0.1f, 0.2 + frame / 60.0)) played++;
        // 0.1 seconds is six frames, and the gap has to be longer than that, so frames 0, 7, ...
        // 119 play: 18 times. The range leaves room for float rounding.
        Assert.InRange(played, 17, 18);               // one in every 7th frame
        Assert.True(Util.ShouldPlayLimited("coin", 0.3f, 2.25)); // names do not limit each other
        Assert.False(Util.ShouldPlayLimited("coin", 0.3f, 2.5));
        // The gap runs from the last accepted play at 2.25, giving 0.31. Had the refused request
        // at 2.5 restarted the interval, the gap would be 0.06 and this would fail.
        Assert.True(Util.ShouldPlayLimited("coin", 0.3f, 2.56));
        Assert.False(Util.ShouldPlayLimited("new", 0.1f, 0.05));  // first request waits until past the interval from start-up
    }

    [Fact]
    public void SetEnableButton_switches_hits_and_colour()
    {
        var img = new GameObject("bt", ui: true).AddComponent<Image>();
        var grey = new Color(0.5f, 0.5f, 0.5f, 1);
        Util.SetEnableButton(img, false, grey);
        Assert.False(img.raycastTarget);
        Assert.Equal(grey, img.color);
        Util.SetEnableButton(img, true, grey);
        Assert.True(img.raycastTarget);
        // Enabling sets white, not the colour the image had before, so a tinted button would lose
        // its tint.
        Assert.Equal(Color.white, img.color);
    }

    [Fact]
    public void ImageConverter_turns_active_sprite_renderers_into_images()
    {
        var tex = new Texture("t", 2, 2);
        var sprite = Sprite.Create("s", tex);
        // b sits below a, so the conversion has to reach deeper than the direct children of root.
        var root = new GameObject("root", ui: true);
        var a = GameObject.CreateUI("a", root.transform);
        var b = GameObject.CreateUI("b", a.transform);
        var off = GameObject.CreateUI("off", root.transform);
        var ra = a.AddComponent<SpriteRenderer>(); ra.sprite = sprite;
        var rb = b.AddComponent<SpriteRenderer>(); rb.sprite = sprite;
        var kept = b.AddComponent<Image>();                 // already has an image: keep it
        var ro = off.AddComponent<SpriteRenderer>(); ro.sprite = sprite;
        // Must happen before the converter is added, or this renderer would be converted with the
        // others.
        off.SetActive(false);

        // Adding the component does the whole conversion at once; renderers added afterwards are
        // not part of this test.
        root.AddComponent<ImageConverter>();

        var ia = a.GetComponent<Image>();
        Assert.NotNull(ia);
        Assert.Same(sprite, ia.sprite);
        Assert.False(ia.raycastTarget);
        Assert.False(ra.enabled);
        Assert.Same(kept, b.GetComponent<Image>());
        // The old renderer is switched off even where an existing image was kept, so the sprite is
        // not drawn by both.
        Assert.False(rb.enabled);
        Assert.Null(off.GetComponent<Image>());             // inactive renderers are left alone
        Assert.True(ro.enabled);
    }
}
