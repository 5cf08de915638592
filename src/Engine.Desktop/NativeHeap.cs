using System.Runtime.InteropServices;

namespace Engine.Backends.Desktop;

/// <summary>The C library's heap, and what the native libraries keep in it.</summary>
static class Native
{
    [DllImport("libc", EntryPoint = "malloc_trim")] static extern int malloc_trim(nuint pad);
    [DllImport("libc", EntryPoint = "mallopt")] static extern int mallopt(int param, int value);
    const int M_MMAP_THRESHOLD = -3, M_ARENA_MAX = -8;
    /// <summary>
    /// Blocks from this size up are mapped from the system and handed back when freed. Above the
    /// software renderer's 64 KiB blocks, which it takes and frees many times a frame.
    /// </summary>
    const int MAP_FROM = 128 << 10;
    /// <summary>
    /// Skia's glyph cache: one entry per face and size drawn, each holding FreeType's size and
    /// hinting data beside its glyph images and outlines. At Skia's own limits (2 MiB, 2,048 entries)
    /// the busy game kept about 160 of them, 3.5 MiB, for texts that are rasterised once and then
    /// drawn from their images. A text rasterised after its entry went comes out the same.
    /// </summary>
    const int GLYPH_CACHE_BYTES = 256 << 10, GLYPH_CACHE_ENTRIES = 32;
    static bool sMissing;

    /// <summary>
    /// Few native heaps for the whole process: the art is painted on every core at once, and the C
    /// library would otherwise keep a heap per painting thread, each holding its freed pages. Large
    /// blocks (texture storage, painted bitmaps) are mapped on their own at a fixed size: the C
    /// library's moving bound would soon take them into the heap, where the gaps they leave when
    /// freed stay resident.
    /// </summary>
    public static void TuneHeap()
    {
        if (sMissing) return;
        try { mallopt(M_ARENA_MAX, 2); mallopt(M_MMAP_THRESHOLD, MAP_FROM); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { sMissing = true; }
    }

    /// <summary>The glyph cache is kept small; set before the first text is drawn (it loads Skia's library).</summary>
    public static void LimitGlyphCache()
    {
        SkiaSharp.SKGraphics.SetFontCacheLimit(GLYPH_CACHE_BYTES);
        SkiaSharp.SKGraphics.SetFontCacheCountLimit(GLYPH_CACHE_ENTRIES);
    }

    /// <summary>
    /// Hands the native heap's free pages back to the system. Painting and uploading a scene's art
    /// frees many large blocks, which the C library otherwise keeps for the process.
    /// </summary>
    public static void TrimHeap()
    {
        if (sMissing) return;
        try { malloc_trim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { sMissing = true; }
    }
}
