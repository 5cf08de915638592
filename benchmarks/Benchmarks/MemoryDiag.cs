/*
 * Adds up the memory held by textures, text images, number strips and sounds, and returns it as
 * one line of key=value pairs. Take does the counting and reaches private caches through Field;
 * its sets of textures and pixel arrays already met keep shared ones from being added twice. The
 * page listing also needs NoteDrawn to have been called after earlier frames, because that fills
 * sDrawn, which Take and DrawnArea only read.
 */
using System.Reflection;
using Engine;
using Engine.TextRendering;
using SwordForge;

namespace Benchmarks;

/// <summary>
/// Where the game's managed bytes and uploads lie at the end of the memory run (read through
/// reflection: these are private caches of the engine and the game): the atlas pages, the texts'
/// own images, the text cache, the number strips and the sounds. With MEMORY_PAGES set, every atlas
/// page is listed on the game's error output.
/// </summary>
static class MemoryDiag
{
    const BindingFlags ANY = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance;

    /// <summary>
    /// Pass a Type to read a static field, or an object to read one of its own. A name that is not
    /// found gives null instead of throwing, so a renamed field goes unnoticed here, but _o itself
    /// must not be null. Only fields are found, not properties, and a private field declared in a
    /// base class is not found through a derived type.
    /// </summary>
    static object Field(object _o, string _name) => (_o is Type t ? t : _o.GetType()).GetField(_name, ANY)?.GetValue(_o is Type ? null : _o);

    public static readonly bool Pages = Environment.GetEnvironmentVariable("MEMORY_PAGES") != null;
    /// <summary>
    /// Keyed by texture, with each source rectangle as x, y, width and height. Nothing is removed,
    /// so the textures noted here also stay referenced.
    /// </summary>
    static readonly Dictionary<Texture, HashSet<(int, int, int, int)>> sDrawn = new();

    /// <summary>With MEMORY_PAGES: the parts of each texture the last frame drew (the last 30 s are summed up).</summary>
    public static void NoteDrawn()
    {
        foreach (ref readonly var c in Renderer.List.Items)
        {
            if (c.texture == null) continue;
            if (!sDrawn.TryGetValue(c.texture, out var set)) sDrawn[c.texture] = set = new();
            // Coordinates are cut to whole pixels, and the set keeps a part once however many
            // frames draw it.
            set.Add(((int)c.source.x, (int)c.source.y, (int)c.source.width, (int)c.source.height));
        }
    }

    /// <summary>
    /// Sums the areas of the distinct rectangles as a share of the page: two of 64x64 on a 128x128
    /// page give 50.0%. Overlapping rectangles are each added in full, so the figure can pass 100%.
    /// </summary>
    static string DrawnArea(Texture t, SpriteAtlas _atlas)
    {
        // A page with no noted drawing has no entry, so the sprites on it are all listed as
        // undrawn.
        if (!sDrawn.TryGetValue(t, out var set)) return "drawn_area=0 undrawn=" + string.Join(',', _atlas.Sprites.Where(s => s.texture == t).Select(s => $"{s.name}:{s.rect.width}x{s.rect.height}"));
        long a = 0;
        foreach (var r in set) a += (long)r.Item3 * r.Item4;
        // the sprites whose rectangle holds a drawn part
        var names = _atlas.Sprites.Where(s => s.texture == t && set.Any(r => r.Item1 >= s.rect.x && r.Item2 >= s.rect.y
            && r.Item1 + r.Item3 <= s.rect.xMax + 0.5f && r.Item2 + r.Item4 <= s.rect.yMax + 0.5f)).Select(s => s.name);
        // names is a deferred query that runs here and again when the line is joined. The
        // comparison goes by name, so a sprite that shares its name with a drawn one is not listed
        // as undrawn.
        var shown = names.ToHashSet();
        var rest = _atlas.Sprites.Where(s => s.texture == t && !shown.Contains(s.name)).Select(s => $"{s.name}:{s.rect.width}x{s.rect.height}");
        return $"drawn_area={a * 100.0 / ((long)t.width * t.height):0.0}% rects={set.Count} sprites={string.Join(',', names)} undrawn={string.Join(',', rest)}";
    }

    /// <summary>With MEMORY_PAGES: the interface graph's objects under each panel, popup and sub-tab group, and whether each was ever shown.</summary>
    static void Graph()
    {
        // Counts the object itself and everything below it, active or not: a parent with two
        // leaves gives 3.
        static int Count(Transform t) { int n = 1; foreach (var c in t.mChildren) n += Count(c); return n; }
        foreach (var sc in SceneManager.AllScenes())
            foreach (var root in sc.mRoots)
            {
                Console.Error.WriteLine($"GRAPH scene={sc.name} root={root.name} objects={Count(root.transform)}");
                foreach (var c in root.transform.mChildren) Console.Error.WriteLine($"GRAPH   child={c.name} objects={Count(c)} active={c.gameObject.activeSelf}");
            }
        // One list gathers the panels of all roots, which relies on GetComponentsInChildren adding
        // to the list instead of replacing its contents.
        var panels = new List<SubPanel>();
        foreach (var sc in SceneManager.AllScenes()) foreach (var root in sc.mRoots) root.GetComponentsInChildren(panels, true);
        foreach (var p in panels)
        {
            Console.Error.WriteLine($"GRAPH panel={p.GetType().Name} objects={Count(p.transform)} active={p.gameObject.activeSelf}");
            for (int i = 0; i < p.mPanelGroups.Length; i++)
                if (p.mPanelGroups[i] != null) Console.Error.WriteLine($"GRAPH   group={i} objects={Count(p.mPanelGroups[i].transform)}");
        }
        var popups = new List<Popup>();
        foreach (var sc in SceneManager.AllScenes()) foreach (var root in sc.mRoots) root.GetComponentsInChildren(popups, true);
        foreach (var p in popups) Console.Error.WriteLine($"GRAPH popup={p.GetType().Name} objects={Count(p.transform)} active={p.gameObject.activeSelf}");
    }

    /// <summary>
    /// Called while the argument for MemoryUse.Measure is being built, so it runs before the
    /// process figures are read, and what it allocates can show in them.
    /// </summary>
    public static string Take()
    {
        var seen = new HashSet<Texture>();
        long atlasPix = 0, atlasAlpha = 0, atlasUp = 0; int pages = 0, pagesUp = 0;
        if (Field(typeof(Art), "sEntries") is System.Collections.IDictionary entries)
            foreach (var e in entries.Values)
            {
                if (Field(e, "atlas") is not SpriteAtlas a) continue;
                foreach (var s in a.Sprites)
                {
                    var t = s.texture;
                    // Many sprites lie on one page, so a page is counted at its first sprite and
                    // skipped at the others.
                    if (t == null || !seen.Add(t)) continue;
                    pages++;
                    if (Environment.GetEnvironmentVariable("MEMORY_PAGES") != null) Console.Error.WriteLine($"PAGE {t.name} {t.width}x{t.height} idle={Time.realtimeSinceStartupAsDouble - t.lastDrawnAt:0} pixels={(t.pixels != null)} up={(t.backendHandle != null)} restorer={(t.restorer != null)} drawn={t.lastDrawnAt:0} {DrawnArea(t, a)}");
                    // A page without a pixel array in managed memory adds nothing here, though it
                    // may still be uploaded.
                    atlasPix += t.pixels?.LongLength ?? 0;
                    atlasAlpha += t.alphaBytes;
                    // The upload is worked out from the size at 4 bytes a pixel, not asked of the
                    // driver: 1024x1024 counts as 4,096 KiB.
                    if (t.backendHandle != null) { pagesUp++; atlasUp += (long)t.width * t.height * 4; }
                }
            }
        long textPix = 0, textUp = 0; int texts = 0, textsUp = 0, hidden = 0;
        // Compares arrays by identity, so one array shared by several texts is counted once.
        var pixSeen = new HashSet<byte[]>(ReferenceEqualityComparer.Instance);
        var all = new List<Text>();
        foreach (var sc in SceneManager.AllScenes()) foreach (var root in sc.mRoots) root.GetComponentsInChildren(all, true);
            foreach (var tx in all)
            {
                // Texts without a texture of their own are left out, so texts= can be lower than
                // the number of Text components.
                if (Field(tx, "mTexture") is not Texture t) continue;
                texts++;
                if (!tx.gameObject.activeInHierarchy) hidden++;
                if (t.pixels != null && pixSeen.Add(t.pixels)) textPix += t.pixels.LongLength;
                if (t.backendHandle != null) { textsUp++; textUp += (long)t.width * t.height * 4; }
            }
        long cache = 0; int cached = 0;
        long cacheOwn = 0; int layouts = 0;
        if (Text.Rasterizer is SkiaTextRasterizer r)
        {
            // The text walk has to come first: an image whose array is already in pixSeen belongs
            // to a text. With cached images of 100 and 60 KiB, the first of them shown,
            // text_cache_own is 60.
            cache = r.Renderer.CachedImageBytes; cached = r.Renderer.CachedImages; layouts = r.Renderer.CachedLayouts;
            // the cached images no text shows: what the cache holds on top of the texts' own
            if (Field(Field(r.Renderer, "mImages"), "mOrder") is System.Collections.IEnumerable order)
                foreach (var kv in order)
                    if (Field(kv, "Item2") is TextImage img && !pixSeen.Contains(img.Pixels)) cacheOwn += img.Pixels.LongLength;
        }
        long strips = 0; int stripN = 0;
        if (Field(typeof(GlyphStrip), "sStrips") is System.Collections.IDictionary ss)
            foreach (var s in ss.Values)
            {
                stripN++;
                // Counted by size whether or not the texture is uploaded; the pixel arrays of the
                // fills and outlines are added on top.
                if (Field(s, "mTexture") is Texture t) strips += (long)t.width * t.height * 4;
                foreach (var name in new[] { "mFills", "mOutlines" })
                    if (Field(s, name) is TextRaster[] rs) foreach (var x in rs) strips += x.pixels?.LongLength ?? 0;
            }
        long wav = 0; int clips = 0;
        // An entry with a null clip still raises the clip count but adds no bytes.
        if (SndMgr.mAudioClips != null)
            foreach (var d in SndMgr.mAudioClips) if (d != null) foreach (var c in d.Values) { clips++; wav += c?.wav?.LongLength ?? 0; }
        if (Pages) Graph();
        if (Pages)
            // the other textures drawn in the last 30 s: texts, number strips, world texts
            foreach (var (t, rects) in sDrawn)
                if (!seen.Contains(t)) Console.Error.WriteLine($"TEXTURE {t.name} {t.width}x{t.height} up={(t.backendHandle != null)} pixels={(t.pixels != null)} rects={rects.Count}");
        // Whole KiB, rounded down: 1,535 bytes give 1, and anything under 1,024 gives 0.
        static long K(long b) => b / 1024;
        // MemoryUse.Child splits this line at spaces and each pair at its first equals sign, so no
        // value may contain a space. Its report shows a key among the caches only if the part
        // before the first underscore is in its Diag set, as atlas is for atlas_up.
        return $"atlas_pages={pages} atlas_pages_up={pagesUp} atlas_pixels={K(atlasPix)} atlas_alpha={K(atlasAlpha)} atlas_up={K(atlasUp)}"
            + $" texts={texts} texts_hidden={hidden} texts_up={textsUp} text_pixels={K(textPix)} text_up={K(textUp)} text_cache={K(cache)} text_cached={cached} text_cache_own={K(cacheOwn)} text_layouts={layouts}"
            + $" strips={stripN} strip_bytes={K(strips)} clips={clips} wav={K(wav)}"
            + $" skia_fonts={K(SkiaSharp.SKGraphics.GetFontCacheUsed())} skia_resources={K(SkiaSharp.SKGraphics.GetResourceCacheTotalBytesUsed())}";
    }
}
