using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine;
using SkiaSharp;

namespace SwordForge.Shell;

/// <summary>
/// One drawn sprite of an atlas: its size in pixels, the code that paints it (origin at the
/// sprite's top-left corner, clipped to its size), nine-slice borders (left, bottom, right, top)
/// and pivot (bottom-left origin). Sprites of another <see cref="group"/> than 0 lie on pages of
/// their own group's only, so sprites drawn together keep one page uploaded between them and
/// those drawn rarely let theirs go.
/// </summary>
public readonly record struct SpriteDef(string name, int w, int h, Action<SKCanvas> draw,
    Vector4 border = default, Vector2? pivot = null, float ppu = 100f, int group = 0);

/// <summary>
/// The game's art registry. Families register sprite painters per atlas; an atlas is painted the
/// first time it is asked for, packed into pages of at most PAGE_SIZE a side (small, so a page drawn
/// for one icon keeps little uploaded) and then kept. Each atlas is also
/// the resource "Atlas/" + name. Sprites registered after an atlas was painted are painted into
/// extra pages of the same atlas on its next request.
/// </summary>
public static class Art
{
    public const int PAGE_SIZE = 512;
    /// <summary>Gutter around every sprite, filled with its edge pixels so filtering never bleeds.</summary>
    public const int PADDING = 2;
    public const string RESOURCE_PREFIX = "Atlas/";

    sealed class Entry
    {
        public SpriteAtlas atlas;
        public readonly List<SpriteDef> pending = new();
        public readonly Dictionary<string, SpriteDef> defs = new(StringComparer.Ordinal);
        public int pageCount;
        public double paintMs;
        // held while painting, so the registry's lock stays free for the other atlases meanwhile
        public readonly object paintLock = new();
        public bool painting;
        // handed to a worker and not painted yet
        public bool queued;
    }

    // atlases whose art appears all at once mid-fight: their uploads stay, a repaint would show late
    static readonly HashSet<string> sKeepUploaded = new(StringComparer.Ordinal);

    /// <summary>
    /// Keeps the uploads of the atlases' pages of group 0 for good. Any other page nobody drew for a
    /// while may lose its upload and be painted again when next drawn, a few frames late: fine for a
    /// panel or an effect shown now and then (a sprite of another group), not for a hit that must
    /// show on its first frame.
    /// </summary>
    public static void KeepUploaded(params string[] atlasNames)
    {
        lock (sLock) foreach (var n in atlasNames) sKeepUploaded.Add(n);
    }

    // atlases with sprites that take taps only where they are drawn (see AlphaHitImage)
    static readonly HashSet<string> sKeepTapAlpha = new(StringComparer.Ordinal);

    /// <summary>
    /// Keeps the alpha of the atlases' pages once their pixels are uploaded, for taps that hit a
    /// sprite only where it is drawn. Other pages let it go with the pixels: a tap on them hits the
    /// whole sprite.
    /// </summary>
    public static void KeepTapAlpha(params string[] atlasNames)
    {
        lock (sLock) foreach (var n in atlasNames) sKeepTapAlpha.Add(n);
    }

    // sprites the HUD shows all the time, by atlas: packed apart from the panel art around them
    static readonly Dictionary<string, HashSet<string>> sApart = new(StringComparer.Ordinal);

    /// <summary>
    /// Packs the sprites on pages of their own, apart from the rest of the atlas: a button the HUD
    /// always shows then keeps a small page uploaded, not one full of its panel's art.
    /// </summary>
    public static void PageApart(string atlasName, params string[] spriteNames)
    {
        lock (sLock)
        {
            if (!sApart.TryGetValue(atlasName, out var set)) sApart[atlasName] = set = new(StringComparer.Ordinal);
            foreach (var n in spriteNames) set.Add(n);
        }
    }

    // painter failures met on a worker thread, reported by the next request on the game's thread
    static readonly List<string> sFailures = new();

    static readonly Dictionary<string, Entry> sEntries = new(StringComparer.Ordinal);
    static readonly object sLock = new();

    /// <summary>Adds sprites to an atlas (created on first use). A later sprite of the same name replaces the earlier.</summary>
    public static void RegisterFamily(string atlasName, IEnumerable<SpriteDef> sprites)
    {
        ArgumentException.ThrowIfNullOrEmpty(atlasName);
        lock (sLock)
        {
            if (!sEntries.TryGetValue(atlasName, out var e))
            {
                e = new Entry { atlas = new SpriteAtlas(atlasName) };
                sEntries[atlasName] = e;
                Resources.Register(RESOURCE_PREFIX + atlasName, () => Atlas(atlasName));
            }
            foreach (var d in sprites)
            {
                if (string.IsNullOrEmpty(d.name) || d.w <= 0 || d.h <= 0 || d.draw == null)
                    throw new ArgumentException($"sprite '{d.name}' of atlas '{atlasName}' needs a name, a positive size and a painter");
                e.pending.RemoveAll(p => p.name == d.name);
                e.pending.Add(d);
                e.defs[d.name] = d;
            }
        }
    }

    /// <summary>The atlas, painted on first request; null for an atlas nobody registered.</summary>
    public static SpriteAtlas Atlas(string atlasName)
    {
        if (atlasName == null) return null;
        Entry e;
        lock (sLock)
        {
            if (!sEntries.TryGetValue(atlasName, out e)) return null;
            if (e.pending.Count == 0 && !e.painting && sFailures.Count == 0) return e.atlas;
        }
        lock (e.paintLock)
        {
            SpriteDef[] defs;
            lock (sLock)
            {
                defs = e.pending.ToArray();
                e.pending.Clear();
                e.painting = defs.Length > 0;
            }
            try { if (defs.Length > 0) Paint(atlasName, e, defs); }
            finally { lock (sLock) e.painting = false; }
        }
        ReportFailures();
        return e.atlas;
    }

    /// <summary>
    /// Paints atlases nobody has asked for yet on a worker thread, in this order (start-up: the
    /// logo's first, then what the title and the game open with); a request meanwhile waits for it.
    /// </summary>
    public static Task Prepare(params string[] atlasNames)
    {
        lock (sLock)
            foreach (var n in atlasNames)
                if (n != null && sEntries.TryGetValue(n, out var e) && e.pending.Count > 0) e.queued = true;
        return Task.Run(() =>
        {
            sOnWorker = true;
            try
            {
                foreach (var n in atlasNames)
                {
                    try { Atlas(n); }
                    finally { lock (sLock) if (n != null && sEntries.TryGetValue(n, out var e)) e.queued = false; }
                }
            }
            finally { sOnWorker = false; }
        });
    }

    /// <summary>
    /// The atlas without waiting for a worker: false while one has it queued or in hand (ask again
    /// next frame); otherwise the atlas as <see cref="Atlas"/> gives it, painted here if nobody had.
    /// </summary>
    public static bool TryAtlas(string atlasName, out SpriteAtlas atlas)
    {
        atlas = null;
        lock (sLock)
            if (atlasName != null && sEntries.TryGetValue(atlasName, out var e) && (e.queued || e.painting)) return false;
        atlas = Atlas(atlasName);
        return true;
    }

    [ThreadStatic] static bool sOnWorker;

    static void ReportFailures()
    {
        // log listeners are not thread-safe: the worker leaves its failures to the game's thread
        if (sOnWorker) return;
        string[] list;
        lock (sLock)
        {
            if (sFailures.Count == 0) return;
            list = sFailures.ToArray();
            sFailures.Clear();
        }
        foreach (var f in list) Log.Error(f);
    }

    /// <summary>
    /// Lets an atlas no scene shows any more go, textures and uploads: its sprites draw nothing
    /// after this, and its next request paints it afresh. Called on the game's thread.
    /// </summary>
    public static void Unload(string atlasName)
    {
        Entry e;
        lock (sLock) if (atlasName == null || !sEntries.TryGetValue(atlasName, out e)) return;
        lock (e.paintLock)
        {
            Texture[] textures;
            lock (sLock)
            {
                textures = e.atlas.Sprites.Select(s => s.texture).Distinct().ToArray();
                if (textures.Length == 0) return;
                e.atlas.Clear();
                e.pending.Clear();
                e.pending.AddRange(e.defs.Values);
                e.paintMs = 0;
            }
            foreach (var t in textures) t.Discard();
        }
        // the resource cache would hand out the emptied atlas without asking for a new painting
        Resources.Register(RESOURCE_PREFIX + atlasName, () => Atlas(atlasName));
    }

    /// <summary>A sprite of an atlas, or null.</summary>
    public static Sprite Sprite(string atlasName, string spriteName) => Atlas(atlasName)?.GetSprite(spriteName);

    public static bool HasAtlas(string atlasName) { lock (sLock) return atlasName != null && sEntries.ContainsKey(atlasName); }

    public static IReadOnlyList<string> AtlasNames { get { lock (sLock) return sEntries.Keys.ToArray(); } }

    /// <summary>The registered sprites of an atlas (without painting it).</summary>
    public static IReadOnlyList<SpriteDef> Defs(string atlasName)
    {
        lock (sLock) return sEntries.TryGetValue(atlasName, out var e) ? e.defs.Values.ToArray() : Array.Empty<SpriteDef>();
    }

    /// <summary>Milliseconds spent painting the atlas so far (0 before its first request).</summary>
    public static double PaintMilliseconds(string atlasName) { lock (sLock) return sEntries.TryGetValue(atlasName, out var e) ? e.paintMs : 0; }

    static void Paint(string atlasName, Entry e, SpriteDef[] defs)
    {
        var sw = Stopwatch.StartNew();

        HashSet<string> apart;
        lock (sLock) apart = sApart.TryGetValue(atlasName, out var set) ? new(set, StringComparer.Ordinal) : null;
        // the sprites packed apart come after every group
        var layouts = ShelfPacker.Pack(defs, PAGE_SIZE, PADDING, i => apart != null && apart.Contains(defs[i].name) ? int.MaxValue : defs[i].group);
        var failures = new string[defs.Length];
        var pages = PaintPages(layouts, defs, failures);
        // reported by the caller on the game's thread: log listeners are not thread-safe
        lock (sLock)
            for (int i = 0; i < defs.Length; i++)
                if (failures[i] != null) sFailures.Add($"Art: sprite '{defs[i].name}' of atlas '{atlasName}' failed to paint: {failures[i]}");

        for (int k = 0; k < layouts.Count; k++)
        {
            var page = layouts[k];
            var tex = new Texture($"{atlasName}_{e.pageCount++}", page.width, page.height, pages[k]);
            lock (sLock) tex.keepsAlpha = sKeepTapAlpha.Contains(atlasName);
            foreach (var p in page.places)
            {
                var d = defs[p.index];
                e.atlas.Add(new Sprite(d.name, tex, new Engine.Rect(p.x, p.y, d.w, d.h),
                    d.pivot ?? new Vector2(0.5f, 0.5f), d.ppu, d.border));
            }
            // a page nobody drew for a while may lose its upload: it is painted again, alike, on demand
            bool keep;
            lock (sLock) keep = sKeepUploaded.Contains(atlasName) && defs[page.places[0].index].group == 0;
            if (keep) continue;
            var pageDefs = defs;
            tex.restorer = t => Task.Run(() =>
            {
                // a failed repaint hands nothing back, so the next draw asks again
                byte[] px = null;
                try { px = PaintPages(new[] { page }, pageDefs, new string[pageDefs.Length])[0]; }
                finally { t.CompleteRestore(px); }
            });
            tex.WatchPainted();
        }
        e.paintMs += sw.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// The pixels of the pages, every sprite painted in parallel straight into its place (no bitmap
    /// of its own to copy from) and its gutter filled after; any thread.
    /// </summary>
    static byte[][] PaintPages(IReadOnlyList<ShelfPacker.PageLayout> layouts, SpriteDef[] defs, string[] failures)
    {
        var pages = new byte[layouts.Count][];
        var pins = new GCHandle[layouts.Count];
        var jobs = new List<(int page, ShelfPacker.Place place)>();
        try
        {
            for (int k = 0; k < layouts.Count; k++)
            {
                pages[k] = new byte[layouts[k].width * layouts[k].height * 4];
                pins[k] = GCHandle.Alloc(pages[k], GCHandleType.Pinned);
                foreach (var p in layouts[k].places) jobs.Add((k, p));
            }
            Parallel.For(0, jobs.Count, j =>
            {
                var (k, p) = jobs[j];
                int pw = layouts[k].width;
                PaintOne(defs[p.index], pins[k].AddrOfPinnedObject() + ((p.y * pw + p.x) * 4), pw * 4, out failures[p.index]);
            });
        }
        finally
        {
            foreach (var h in pins) if (h.IsAllocated) h.Free();
        }
        for (int k = 0; k < layouts.Count; k++)
            foreach (var p in layouts[k].places)
            {
                var d = defs[p.index];
                Extrude(pages[k], layouts[k].width, layouts[k].height, p.x, p.y, d.w, d.h, PADDING);
            }
        return pages;
    }

    /// <summary>Paints one sprite into the pixels at <paramref name="at"/>, rows <paramref name="rowBytes"/> apart.</summary>
    static void PaintOne(in SpriteDef d, IntPtr at, int rowBytes, out string failure)
    {
        failure = null;
        using var bmp = new SKBitmap();
        bmp.InstallPixels(new SKImageInfo(d.w, d.h, SKColorType.Rgba8888, SKAlphaType.Premul), at, rowBytes);
        using (var cv = new SKCanvas(bmp))
        {
            cv.Clear(SKColors.Transparent);
            try { d.draw(cv); }
            catch (Exception ex)
            {
                // a broken painter leaves its sprite empty; the rest of the atlas still works
                failure = ex.Message;
                cv.Clear(SKColors.Transparent);
            }
            cv.Flush();
        }
    }

    /// <summary>Copies the outermost pixels of a sprite into its gutter.</summary>
    static void Extrude(byte[] px, int pw, int ph, int x, int y, int w, int h, int pad)
    {
        int row = w * 4;
        for (int k = 1; k <= pad; k++)
        {
            if (y - k >= 0) Buffer.BlockCopy(px, (y * pw + x) * 4, px, ((y - k) * pw + x) * 4, row);
            if (y + h - 1 + k < ph) Buffer.BlockCopy(px, ((y + h - 1) * pw + x) * 4, px, ((y + h - 1 + k) * pw + x) * 4, row);
        }
        for (int j = Math.Max(0, y - pad); j < Math.Min(ph, y + h + pad); j++)
        {
            int l = (j * pw + x) * 4, r = (j * pw + x + w - 1) * 4;
            for (int k = 1; k <= pad; k++)
            {
                if (x - k >= 0) Buffer.BlockCopy(px, l, px, l - k * 4, 4);
                if (x + w - 1 + k < pw) Buffer.BlockCopy(px, r, px, r + k * 4, 4);
            }
        }
    }
}

/// <summary>
/// Shelf packing: tallest first, left to right in rows, a new page when one is full. A group's
/// last page is made as narrow as gives it the least area, so it holds little besides its sprites.
/// </summary>
public static class ShelfPacker
{
    public readonly record struct Place(int index, int x, int y);
    public sealed record PageLayout(int width, int height, List<Place> places);

    /// <summary>Sprites of different <paramref name="group"/> keys lie on different pages, the groups in ascending key.</summary>
    public static List<PageLayout> Pack(IReadOnlyList<SpriteDef> defs, int pageSize, int pad, Func<int, int> group = null)
    {
        var order = Enumerable.Range(0, defs.Count)
            .OrderByDescending(i => defs[i].h).ThenByDescending(i => defs[i].w).ToArray();
        var pages = new List<PageLayout>();
        var groups = group == null ? new[] { order } : order.GroupBy(group).OrderBy(g => g.Key).Select(g => g.ToArray()).ToArray();
        foreach (var g in groups) PackGroup(g);
        return pages;

        void PackGroup(int[] _group)
        {
            var cur = new List<int>();
            int shelfX = 0, shelfY = 0, shelfH = 0, usedW = 0;
            foreach (var i in _group)
            {
                int cw = defs[i].w + pad * 2, ch = defs[i].h + pad * 2;
                if (cw > pageSize || ch > pageSize)
                {
                    // too big for a page: a page of its own, sized to it
                    pages.Add(new PageLayout(RoundUp(cw), RoundUp(ch), new List<Place> { new(i, pad, pad) }));
                    continue;
                }
                if (shelfX + cw > pageSize)
                {
                    shelfY += shelfH; shelfX = 0; shelfH = 0;
                }
                if (shelfY + ch > pageSize)
                {
                    pages.Add(Shelves(cur, pageSize));
                    cur.Clear();
                    shelfX = shelfY = shelfH = usedW = 0;
                }
                cur.Add(i);
                shelfX += cw;
                shelfH = Math.Max(shelfH, ch);
                usedW = Math.Max(usedW, shelfX);
            }
            if (cur.Count == 0) return;
            // the last page: the narrowest shelves that still fit give the least area, or the first of equals
            var best = Shelves(cur, pageSize);
            int widest = cur.Max(i => defs[i].w) + pad * 2;
            for (int w = RoundUp(usedW) - 4; w >= widest; w -= 4)
            {
                var l = Shelves(cur, w);
                if (l.height > pageSize) break;
                if ((long)l.width * l.height < (long)best.width * best.height) best = l;
            }
            pages.Add(best);
        }

        PageLayout Shelves(List<int> _items, int _width)
        {
            var places = new List<Place>(_items.Count);
            int x = 0, y = 0, shelf = 0, used = 0;
            foreach (var i in _items)
            {
                int cw = defs[i].w + pad * 2, ch = defs[i].h + pad * 2;
                if (x + cw > _width) { y += shelf; x = 0; shelf = 0; }
                places.Add(new Place(i, x + pad, y + pad));
                x += cw;
                shelf = Math.Max(shelf, ch);
                used = Math.Max(used, x);
            }
            return new PageLayout(RoundUp(used), RoundUp(y + shelf), places);
        }
    }

    static int RoundUp(int v) => (v + 3) & ~3;
}

/// <summary>
/// An art module's families, registered with <see cref="Art"/> on the module's first use and
/// only once (again only if its probe atlas is missing); safe from several threads.
/// </summary>
public sealed class ArtRegistration
{
    readonly string mProbeAtlas;
    readonly Action mRegister;
    readonly object mLock = new();
    bool mDone;

    public ArtRegistration(string _probeAtlas, Action _register)
    {
        mProbeAtlas = _probeAtlas;
        mRegister = _register;
    }

    public void Ensure()
    {
        lock (mLock)
        {
            if (mDone && Art.HasAtlas(mProbeAtlas)) return;
            mDone = true;
            mRegister();
        }
    }
}
