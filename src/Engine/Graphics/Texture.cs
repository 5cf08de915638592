namespace Engine;

/// <summary>
/// A bitmap in premultiplied-alpha RGBA8888, top row first. Backends upload it on first draw and
/// again whenever <see cref="version"/> changes, then let the pixel array go (<see cref="ReleasePixels"/>).
/// </summary>
public sealed class Texture
{
    public readonly string name;
    public int width { get; private set; }
    public int height { get; private set; }
    public byte[] pixels { get; private set; }
    public int version { get; private set; }
    /// <summary>Backend-owned upload (a GPU texture); engine code never reads it.</summary>
    public object backendHandle;
    public int backendVersion = -1;
    public bool linearFilter = true;
    /// <summary>Off for textures whose pixels belong to a cache of their own (text images): nothing to gain.</summary>
    public bool releaseAfterUpload = true;

    public Texture(string name, int w, int h, byte[] premultipliedRgba = null)
    {
        this.name = name;
        width = w; height = h;
        pixels = premultipliedRgba ?? new byte[w * h * 4];
        if (pixels.Length < w * h * 4) throw new ArgumentException("pixel buffer too small");
    }

    /// <summary>Replaces the pixels (same or new size) and marks the texture for re-upload.</summary>
    public void SetPixels(int w, int h, byte[] premultipliedRgba)
    {
        width = w; height = h; pixels = premultipliedRgba; version++; mAlpha = null;
    }

    // What is left of the pixels once they are on the GPU: their alpha, for tap tests.
    byte[] mAlpha;

    /// <summary>The alpha (0..255) of a pixel, also after the pixels were let go.</summary>
    public byte AlphaAt(int x, int y)
    {
        int i = y * width + x;
        if (pixels != null) return pixels[i * 4 + 3];
        return mAlpha != null ? mAlpha[i] : (byte)0;
    }

    /// <summary>
    /// Called by a backend once the pixels are uploaded: the array is let go (atlases would
    /// otherwise be held twice, here and by the graphics driver) and only an alpha mask stays.
    /// A later <see cref="SetPixels"/> brings new pixels for the next upload.
    /// </summary>
    public void ReleasePixels()
    {
        if (pixels == null || this == White || !releaseAfterUpload) return;
        int n = width * height;
        var a = new byte[n];
        var p = pixels;
        for (int i = 0; i < n; i++) a[i] = p[i * 4 + 3];
        mAlpha = a;
        pixels = null;
        sReleased += (long)n * 4;
        sQuietFrames = 0;
    }

    static long sReleased;
    static int sQuietFrames;

    /// <summary>
    /// Asked by a backend once a frame: true once, when many bytes of pixels were let go and no
    /// texture was uploaded for a while (the art of a scene is in). The let-go arrays lie in the
    /// large-object heap, which is not compacted by itself; the backend compacts it then, once per load.
    /// </summary>
    public static bool CompactionDue()
    {
        if (sReleased < 8 << 20) return false;
        if (++sQuietFrames < 120) return false;
        sReleased = 0;
        return true;
    }

    public void MarkDirty() => version++;

    /// <summary>A 1 × 1 white texture for solid fills.</summary>
    public static readonly Texture White = new("white", 1, 1, new byte[] { 255, 255, 255, 255 });
}

/// <summary>A region of a texture with a pivot and a pixels-per-unit scale; borders enable nine-slicing.</summary>
public sealed class Sprite
{
    public readonly string name;
    public readonly Texture texture;
    /// <summary>Pixel rectangle in the texture, origin top left.</summary>
    public readonly Rect rect;
    /// <summary>Normalised pivot, origin bottom left (0.5, 0.5 is the centre).</summary>
    public readonly Vector2 pivot;
    public readonly float pixelsPerUnit;
    /// <summary>Slice borders in pixels: left, bottom, right, top.</summary>
    public readonly Vector4 border;

    public Sprite(string name, Texture tex, Rect rect, Vector2 pivot, float ppu = 100f, Vector4 border = default)
    {
        this.name = name; texture = tex; this.rect = rect; this.pivot = pivot; pixelsPerUnit = ppu; this.border = border;
    }

    public static Sprite Create(string name, Texture tex, float ppu = 100f, Vector4 border = default)
        => new(name, tex, new Rect(0, 0, tex.width, tex.height), new Vector2(0.5f, 0.5f), ppu, border);

    /// <summary>Size in world units.</summary>
    public Vector2 worldSize => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);
    public override string ToString() => name;
}

/// <summary>A named set of sprites packed into one or more textures.</summary>
public sealed class SpriteAtlas
{
    public readonly string name;
    readonly Dictionary<string, Sprite> mSprites = new();
    public SpriteAtlas(string name) { this.name = name; }
    public void Add(Sprite s) => mSprites[s.name] = s;
    /// <summary>The sprite by name, or null.</summary>
    public Sprite GetSprite(string n) => n != null && mSprites.TryGetValue(n, out var s) ? s : null;
    public int spriteCount => mSprites.Count;
    public IEnumerable<Sprite> Sprites => mSprites.Values;
}
