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
    /// <summary>Off for textures whose pixels belong to a cache of their own (a world text's image): nothing to gain.</summary>
    public bool releaseAfterUpload = true;
    /// <summary>
    /// Off for a texture no tap reads the alpha of (most atlas pages): once its pixels are let go,
    /// <see cref="AlphaAt"/> answers opaque everywhere instead of keeping the alpha.
    /// </summary>
    public bool keepsAlpha = true;
    /// <summary>
    /// Set by an owner that renders the pixels again when it next draws the texture and finds them
    /// <see cref="LetGo"/> (a text): the pixels go once uploaded, and an idle upload is let go like a page's.
    /// </summary>
    public bool remadeByOwner;
    /// <summary>True once an idle upload of a <see cref="remadeByOwner"/> texture went with its pixels: its owner renders them again.</summary>
    public bool LetGo => pixels == null && backendHandle == null && remadeByOwner;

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
        width = w; height = h; pixels = premultipliedRgba; version++; mAlpha = null; mRowStart = null; mRunLength = null; mRunAlpha = null;
    }

    // What is left of the pixels once they are on the GPU: their alpha, for tap tests. Kept as runs
    // of equal alpha per row (atlases are mostly empty or solid), or as one byte a pixel when the
    // runs would take more.
    byte[] mAlpha;
    int[] mRowStart;        // first run of each row, and the end of the last row's
    byte[] mRunLength;      // a run's length in pixels (1..255: a longer one is cut in runs of the same alpha)
    byte[] mRunAlpha;
    bool mDiscarded;        // nothing is drawn of it any more: clear everywhere

    /// <summary>The alpha (0..255) of a pixel, also after the pixels were let go (then 255 where the texture does not <see cref="keepsAlpha"/>).</summary>
    public byte AlphaAt(int x, int y)
    {
        if (pixels != null) return pixels[(y * width + x) * 4 + 3];
        if (mAlpha != null) return mAlpha[y * width + x];
        if ((uint)y >= (uint)height || (uint)x >= (uint)width) return 0;
        if (mRowStart == null) return keepsAlpha || mDiscarded ? (byte)0 : (byte)255;
        // asked on a tap only: a walk along the row's runs
        int r = mRowStart[y], end = mRowStart[y + 1] - 1, at = mRunLength[r];
        while (at <= x && r < end) at += mRunLength[++r];
        return mRunAlpha[r];
    }

    /// <summary>Bytes kept for tap tests once the pixels are let go.</summary>
    public long alphaBytes => (mAlpha?.LongLength ?? 0) + (mRowStart?.LongLength ?? 0) * 4 + (mRunLength?.LongLength ?? 0) + (mRunAlpha?.LongLength ?? 0);

    /// <summary>
    /// Called by a backend once the pixels are uploaded: the array is let go (atlases would
    /// otherwise be held twice, here and by the graphics driver) and only the alpha stays.
    /// A later <see cref="SetPixels"/> brings new pixels for the next upload.
    /// </summary>
    public void ReleasePixels()
    {
        if (pixels == null || this == White) return;
        // an owner that renders them again needs neither them nor their alpha (no tap reads a text's)
        if (remadeByOwner) { pixels = null; return; }
        if (!releaseAfterUpload) return;
        // a repainted page has the alpha it had: kept from its first upload
        if (keepsAlpha && mAlpha == null && mRowStart == null) KeepAlpha(pixels);
        pixels = null;
        sReleased += (long)width * height * 4;
        sQuietFrames = 0;
    }

    void KeepAlpha(byte[] p)
    {
        int w = width, h = height;
        long runs = 0;
        for (int y = 0; y < h; y++)
        {
            int row = y * w * 4, len = 1;
            for (int x = 1; x < w; x++)
            {
                if (p[row + x * 4 + 3] == p[row + x * 4 - 1] && len < 255) { len++; continue; }
                runs++;
                len = 1;
            }
            runs++;
        }
        if (runs * 2 + (h + 1) * 4L >= (long)w * h)
        {
            var a = new byte[w * h];
            for (int i = 0; i < a.Length; i++) a[i] = p[i * 4 + 3];
            mAlpha = a;
            return;
        }
        var start = new int[h + 1];
        var length = new byte[runs];
        var alpha = new byte[runs];
        int r = 0;
        for (int y = 0; y < h; y++)
        {
            int row = y * w * 4, len = 1;
            start[y] = r;
            byte cur = p[row + 3];
            for (int x = 1; x < w; x++)
            {
                byte v = p[row + x * 4 + 3];
                if (v == cur && len < 255) { len++; continue; }
                length[r] = (byte)len; alpha[r] = cur; r++;
                cur = v; len = 1;
            }
            length[r] = (byte)len; alpha[r] = cur; r++;
        }
        start[h] = r;
        mRowStart = start; mRunLength = length; mRunAlpha = alpha;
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

    // discarded textures whose uploads the backend has still to free; touched on the game's thread only
    static readonly List<Texture> sDiscarded = new();

    /// <summary>
    /// Lets the whole texture go, pixels, alpha and upload (an atlas no scene shows any more): it draws
    /// nothing after this, and the backend frees its upload on its next frame.
    /// </summary>
    public void Discard()
    {
        if (this == White) return;
        pixels = null; mAlpha = null; mRowStart = null; mRunLength = null; mRunAlpha = null;
        restorer = null; mRestored = null;
        mDiscarded = true;
        version++;
        if (backendHandle != null) sDiscarded.Add(this);
        sReleased += (long)width * height * 4;
        sQuietFrames = 0;
    }

    /// <summary>Asked by a backend once a frame: the next discarded texture whose upload it should free.</summary>
    public static bool TryTakeDiscarded(out Texture texture)
    {
        int n = sDiscarded.Count;
        if (n == 0) { texture = null; return false; }
        texture = sDiscarded[n - 1];
        sDiscarded.RemoveAt(n - 1);
        return true;
    }

    public void MarkDirty() => version++;

    /// <summary>Set by a backend that can upload a texture outside its draw (the game's thread).</summary>
    public static Action<Texture> uploadAhead;

    /// <summary>Uploads the texture now, before its first draw (art of a scene about to come in); nothing without a backend.</summary>
    public void UploadAhead() => uploadAhead?.Invoke(this);

    // ---- residency: uploads of art nobody drew for a while are let go, and made again on demand ----

    /// <summary>
    /// Set by whoever can make the pixels again (an atlas page): asked on a worker-safe basis to
    /// repaint and hand the pixels back through <see cref="CompleteRestore"/>. Without one, the
    /// upload is kept for as long as the texture lives.
    /// </summary>
    public Action<Texture> restorer;
    /// <summary>Real time (s) a backend last drew the texture.</summary>
    public double lastDrawnAt;
    int mRestoring;             // 1 while a repaint is asked for and not handed back
    byte[] mRestored;           // pixels handed back by a worker, taken on the game's thread

    // pages painted ahead of their first draw, for the backend's residency to watch (any thread adds)
    static readonly List<Texture> sPainted = new();

    /// <summary>
    /// Tells the backend that this texture, which has a <see cref="restorer"/>, holds pixels not
    /// drawn yet (a page painted ahead): nobody drawing it for a while lets the pixels go too, alpha
    /// kept, and the next draw asks for them again. Any thread.
    /// </summary>
    public void WatchPainted()
    {
        if (!paintedWatched) return; // no backend sweeps them (headless): nothing would take them
        lock (sPainted) sPainted.Add(this);
    }

    /// <summary>Set by a backend whose residency sweeps the pages announced by <see cref="WatchPainted"/>.</summary>
    public static volatile bool paintedWatched;

    /// <summary>Moves the textures announced by <see cref="WatchPainted"/> since the last call into the list.</summary>
    public static void TakePainted(List<Texture> into)
    {
        lock (sPainted)
        {
            into.AddRange(sPainted);
            sPainted.Clear();
        }
    }

    /// <summary>True when the upload was let go and nothing is left to upload: the pixels must be made again.</summary>
    public bool NeedsRestore => pixels == null && backendHandle == null && restorer != null;

    /// <summary>
    /// Called by a backend when it would draw a texture it has no upload of: true once the repainted
    /// pixels are back (they are then in <see cref="pixels"/> for the upload); otherwise the repaint
    /// is asked for, once, and the texture draws nothing meanwhile.
    /// </summary>
    public bool TryRestore()
    {
        var back = Interlocked.Exchange(ref mRestored, null);
        if (back != null)
        {
            pixels = back;
            version++;
            Volatile.Write(ref mRestoring, 0);
            return true;
        }
        var r = restorer;
        if (r != null && Interlocked.CompareExchange(ref mRestoring, 1, 0) == 0) r(this);
        return false;
    }

    /// <summary>Hands repainted pixels back (any thread); ignored for a texture discarded since.</summary>
    public void CompleteRestore(byte[] premultipliedRgba)
    {
        if (premultipliedRgba == null || premultipliedRgba.Length < width * height * 4 || restorer == null)
        {
            Volatile.Write(ref mRestoring, 0);
            return;
        }
        Volatile.Write(ref mRestored, premultipliedRgba);
    }

    /// <summary>A 1 × 1 white texture for solid fills.</summary>
    public static readonly Texture White = new("white", 1, 1, new byte[] { 255, 255, 255, 255 });
}

/// <summary>
/// Which uploads a backend lets go: those of textures that can be made again (see
/// <see cref="Texture.restorer"/>), or whose pixels stay with them (texts), and that nobody drew for
/// <see cref="idleSeconds"/>. Their alpha stays for tap tests; the next draw asks for the pixels again
/// (a text's kept pixels are uploaded again on that draw; a text that lets them go renders them again,
/// see <see cref="Texture.remadeByOwner"/>). Pages painted ahead and not drawn
/// yet (<see cref="Texture.WatchPainted"/>) let their pixels go the same way, counted from when the
/// sweep first saw them.
/// </summary>
public sealed class TextureResidency
{
    public double idleSeconds = 30;
    readonly List<Texture> mResident = new();
    readonly List<Texture> mPainted = new();

    public int Count => mResident.Count;

    /// <summary>Called after an upload: a texture whose pixels can be had again is watched from now on.</summary>
    public void Uploaded(Texture t)
    {
        if ((t.restorer != null || KeepsPixels(t) || t.remadeByOwner) && !mResident.Contains(t)) mResident.Add(t);
    }

    // a text's pixels stay with it (they belong to the text cache): its upload is made again from them at once
    static bool KeepsPixels(Texture t) => !t.releaseAfterUpload && t.pixels != null;

    /// <summary>Lets go (through free) the uploads idle since before now − idleSeconds, and the pixels of
    /// painted pages never drawn since then; returns how many.</summary>
    public int Sweep(double now, Action<Texture> free)
    {
        Texture.TakePainted(mPainted);
        foreach (var t in mPainted)
        {
            if (t.restorer == null || t.pixels == null || t.backendHandle != null || mResident.Contains(t)) continue;
            t.lastDrawnAt = now;
            mResident.Add(t);
        }
        mPainted.Clear();
        int freed = 0;
        for (int i = mResident.Count - 1; i >= 0; i--)
        {
            var t = mResident[i];
            bool uploaded = t.backendHandle != null;
            // discarded, or freed by its owner, or its pixels already let go, or a text's not uploaded
            bool gone = uploaded ? t.restorer == null && !KeepsPixels(t) && !t.remadeByOwner
                : t.restorer == null || t.pixels == null || KeepsPixels(t);
            if (!gone && now - t.lastDrawnAt < idleSeconds) continue;
            if (!gone)
            {
                if (uploaded) free(t); else t.ReleasePixels();
                freed++;
            }
            int last = mResident.Count - 1;
            mResident[i] = mResident[last];
            mResident.RemoveAt(last);
        }
        return freed;
    }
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
        worldSize = new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);
    }

    public static Sprite Create(string name, Texture tex, float ppu = 100f, Vector4 border = default)
        => new(name, tex, new Rect(0, 0, tex.width, tex.height), new Vector2(0.5f, 0.5f), ppu, border);

    /// <summary>Size in world units.</summary>
    public readonly Vector2 worldSize;
    public override string ToString() => name;
}

/// <summary>A named set of sprites packed into one or more textures.</summary>
public sealed class SpriteAtlas
{
    public readonly string name;
    readonly Dictionary<string, Sprite> mSprites = new();
    public SpriteAtlas(string name) { this.name = name; }
    public void Add(Sprite s) => mSprites[s.name] = s;
    /// <summary>Forgets every sprite (the atlas is painted afresh on its next use).</summary>
    public void Clear() => mSprites.Clear();
    /// <summary>The sprite by name, or null.</summary>
    public Sprite GetSprite(string n) => n != null && mSprites.TryGetValue(n, out var s) ? s : null;
    public int spriteCount => mSprites.Count;
    public IEnumerable<Sprite> Sprites => mSprites.Values;
}
