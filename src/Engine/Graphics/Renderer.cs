using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Builds the frame's draw list: each camera's sprites (sorted by group, layer, order, activation),
/// then the interface canvases by sorting order. It also records where each tap target was drawn
/// so the next frame's pointer events hit exactly what the player saw.
/// </summary>
public static class Renderer
{
    /// <summary>The frame's draw list. Two lists take turns, so that what last frame drew can be copied from.</summary>
    public static DrawList List { get; private set; } = new();
    static DrawList sLast = new();

    internal struct HitEntry
    {
        public Graphic graphic;
        public Matrix3x2 toPixels;  // local units -> render pixels (top-left origin); inverted only when a tap asks
        public Rect local;
        public int clip;
        public int layer;           // canvas order, for debugging

        /// <summary>Takes every field of another entry, storing the graphic only when it differs (a copied struct would store it always).</summary>
        public void CopyFrom(in HitEntry _h)
        {
            if (!ReferenceEquals(graphic, _h.graphic)) graphic = _h.graphic;
            toPixels = _h.toPixels; local = _h.local; clip = _h.clip; layer = _h.layer;
        }
    }
    internal static HitEntry[] sHits = new HitEntry[512];
    internal static int sHitCount;
    static HitEntry[] sLastHits = new HitEntry[512];

    // A sorted sprite by its slot and the activation it was sorted at (no object reference: the sort
    // moves these about every frame, and a reference in them would cost a write barrier each move).
    struct SortItem { public long key1; public long key2; public int slot, serial; }
    static SortItem[] sSort = new SortItem[1024];
    static readonly SortComparer sComparer = new();
    // Cached delegates: sorting through an IComparer would allocate one per call.
    static readonly Comparison<SortItem> sCompare = sComparer.Compare;
    sealed class SortComparer : IComparer<SortItem>
    {
        public int Compare(SortItem a, SortItem b)
        {
            int c = a.key1.CompareTo(b.key1);
            return c != 0 ? c : a.key2.CompareTo(b.key2);
        }
    }

    static Canvas[] sCanvases = new Canvas[64];
    static readonly CanvasComparer sCanvasComparer = new();
    static readonly Comparison<Canvas> sCanvasCompare = sCanvasComparer.Compare;
    sealed class CanvasComparer : IComparer<Canvas>
    {
        public int Compare(Canvas a, Canvas b)
        {
            int c = a.sortingOrder.CompareTo(b.sortingOrder);
            return c != 0 ? c : a.mSerial.CompareTo(b.mSerial);
        }
    }

    /// <summary>Set by the game's power saving: nothing is drawn while false.</summary>
    public static bool Enabled = true;

    /// <summary>
    /// Off: every interface subtree is walked afresh, as if nothing had been kept (tests compare
    /// both ways; a kept drawing must give the very commands a fresh walk does).
    /// </summary>
    internal static bool KeepInterface = true;

    /// <summary>How many of the last build's commands are the world's sprites (the list's first ones).</summary>
    internal static int WorldCommands { get; private set; }

    public static void Build()
    {
        (List, sLast) = (sLast, List);
        (sHits, sLastHits) = (sLastHits, sHits);
        var list = List;
        list.Clear();
        list.clearColor = sLast.clearColor;
        sHitCount = 0;
        WorldCommands = 0;
        var cam = Camera.main;
        if (cam != null) list.clearColor = cam.backgroundColor;
        try
        {
            if (!Enabled) return;
            if (cam != null) BuildWorld(list, cam);
            WorldCommands = list.Count;
            BuildCanvases(list);
        }
        finally
        {
            // changes from now on are the next build's; what this one kept is its last frame's
            Transform.sDrawBuild++;
        }
    }

    // Last frame's sorted sprites and the activation serial it had seen: a frame re-sorts only
    // when a kept sprite's keys moved out of order; sprites activated since are sorted apart and
    // merged in.
    static SortItem[] sNew = new SortItem[256];
    static SortItem[] sMerged = new SortItem[1024];
    static int sSortCount;
    static int sSeenSerial = -1;
    static int sSeenKeys = -1;

    static void SetKeys(ref SortItem it, SpriteRenderer r)
    {
        var g = r.FindGroup();
        long gl = g != null ? g.sortingLayer : r.sortingLayer;
        long go = g != null ? g.sortingOrder : r.sortingOrder;
        it.slot = r.mSlot; it.serial = r.mSerial;
        it.key1 = ((gl + 32768) << 40) | ((go + 32768) << 20);
        it.key2 = g != null ? (((long)(r.sortingOrder + 32768)) << 32) | (uint)r.mSerial : ((long)r.mSerial);
    }

    static bool Less(in SortItem a, in SortItem b) => a.key1 < b.key1 || (a.key1 == b.key1 && a.key2 < b.key2);

    /// <summary>Brings the sorted sprites up to date with this frame's active set and keys.</summary>
    static int SortSprites(out SortItem[] items)
    {
        if (sFresh) return SortAfresh(out items);
        int count = SortKept();
        items = sSort;
        return count;
    }

    static int SortKept()
    {
        var active = SpriteRenderer.sActive;
        int n = active.Count, seen = sSeenSerial;
        if (sSort.Length < n) Array.Resize(ref sSort, n * 2);
        if (sMerged.Length < n) Array.Resize(ref sMerged, n * 2);
        var serials = SpriteRenderer.sSlotSerial;
        // the sprites activated since the last sort (whose slot still holds that activation), sorted
        int m = 0;
        if (SpriteRenderer.sActivationsLost)
        {
            if (SpriteRenderer.sSerial > seen)
            {
                for (int i = 0; i < n; i++)
                {
                    var r = active[i];
                    if (r.mSerial <= seen) continue;
                    if (m == sNew.Length) Array.Resize(ref sNew, m * 2);
                    SetKeys(ref sNew[m++], r);
                }
            }
        }
        else
        {
            var acts = SpriteRenderer.sActivations;
            var renderers = SpriteRenderer.sSlotRenderer;
            for (int i = 0, c = SpriteRenderer.sActivationCount; i < c; i++)
            {
                int slot = (int)acts[i], serial = (int)(acts[i] >> 32);
                if (serials[slot] != serial) continue;
                if (m == sNew.Length) Array.Resize(ref sNew, m * 2);
                SetKeys(ref sNew[m++], renderers[slot]);
            }
        }
        SpriteRenderer.sActivationCount = 0; SpriteRenderer.sActivationsLost = false;
        sSeenSerial = SpriteRenderer.sSerial;
        if (m > 1) sNew.AsSpan(0, m).Sort(sCompare);
        // last frame's sprites, in its order, while their slot holds the activation they were sorted
        // at (one active again since has a new serial and is among the new)
        int o = 0;
        if (sSeenKeys == SpriteRenderer.KeysVersion)
        {
            // no key moved: the kept sprites stay in order, and the new ones are merged in as they go;
            // the kept between one change and the next (a sprite gone, a new one's place) are
            // copied as one block, not one by one
            int b = 0, count = sSortCount, i = 0;
            var sort = sSort; var merged = sMerged;
            while (i < count)
            {
                int j = i;
                if (b < m)
                {
                    ref var next = ref sNew[b];
                    while (j < count && serials[sort[j].slot] == sort[j].serial && !Less(next, sort[j])) j++;
                }
                else
                {
                    while (j < count && serials[sort[j].slot] == sort[j].serial) j++;
                }
                if (j > i) { sort.AsSpan(i, j - i).CopyTo(merged.AsSpan(o)); o += j - i; i = j; }
                if (i == count) break;
                if (serials[sort[i].slot] != sort[i].serial) { i++; continue; }
                merged[o++] = sNew[b++];
            }
            while (b < m) sMerged[o++] = sNew[b++];
            (sSort, sMerged) = (sMerged, sSort);
            return sSortCount = o;
        }
        sSeenKeys = SpriteRenderer.KeysVersion;
        var renderersByslot = SpriteRenderer.sSlotRenderer;
        int k = 0; bool inOrder = true;
        for (int i = 0; i < sSortCount; i++)
        {
            int slot = sSort[i].slot;
            if (serials[slot] != sSort[i].serial) continue;
            SetKeys(ref sSort[k], renderersByslot[slot]);
            if (k > 0 && inOrder && !Less(sSort[k - 1], sSort[k])) inOrder = false;
            k++;
        }
        if (!inOrder)
        {
            for (int i = 0; i < m; i++) sSort[k++] = sNew[i];
            sSort.AsSpan(0, k).Sort(sCompare);
            return sSortCount = k;
        }
        // merge the two sorted runs
        int a = 0, bb = 0;
        while (a < k && bb < m) sMerged[o++] = Less(sNew[bb], sSort[a]) ? sNew[bb++] : sSort[a++];
        while (a < k) sMerged[o++] = sSort[a++];
        while (bb < m) sMerged[o++] = sNew[bb++];
        (sSort, sMerged) = (sMerged, sSort);
        return sSortCount = o;
    }

    // The fresh build's sort: every active sprite's keys worked out and sorted anew, nothing kept touched.
    static SortItem[] sFreshSort = new SortItem[16];
    static int SortAfresh(out SortItem[] items)
    {
        var active = SpriteRenderer.sActive;
        int n = active.Count;
        if (sFreshSort.Length < n) sFreshSort = new SortItem[n * 2];
        for (int i = 0; i < n; i++) SetKeys(ref sFreshSort[i], active[i]);
        sFreshSort.AsSpan(0, n).Sort(sCompare);
        items = sFreshSort;
        return n;
    }

    static void BuildWorld(DrawList list, Camera cam)
    {
        int k = SortSprites(out var sorted);
        // (a copy: the out variable's own place is in memory, read again at every use)
        var sort = sorted;
        var renderers = SpriteRenderer.sSlotRenderer;
        var w2p = cam.WorldToPixels();
        var toPixels = Rows.Of(w2p);
        SpriteClip lastClip = null; int lastClipIndex = -1;
        for (int i = 0; i < k; i++)
        {
            // the renderers and transforms lie all over the heap in the sort's order: ask for the
            // ones a few places on before they are needed
            if (i + 8 < k) Prefetch(renderers[sort[i + 8].slot]);
            // (and its sprite: a plain sprite's quad and command read four of its fields; a row's
            // glyphs instead, which it has in an array of their own)
            if (i + 5 < k) { var a = renderers[sort[i + 5].slot]; PrefetchPlaced(a.transform); Prefetch(a.mIsRow ? System.Runtime.CompilerServices.Unsafe.As<SpriteRow>(a).mGlyphs : a.sprite, 2); }
            // a transform that moved is worked out from its local matrix and its parent's (a sword's
            // blade, a number's row, a coin's icon, whose parent moved too): ask for those when that
            // transform has come in
            if (i + 2 < k) { var t = renderers[sort[i + 2].slot].transform; if (!t.worldKept) PrefetchMoved(t); }
            var r = renderers[sort[i].slot];
            if (r.mIsMotes) { EmitMotes(list, (SpriteMotes)r, toPixels, ref lastClip, ref lastClipIndex); continue; }
            var s = r.sprite;
            if (s == null && !r.mIsRow) continue;
            var col = r.color; var pc = new Color(col.r * col.a, col.g * col.a, col.b * col.a, col.a);
            if (pc.a <= 0) continue;
            var m = Rows.Mul(Rows.Of(r.transform.World()), toPixels);
            int clip = -1;
            var c = r.FindClip();
            if (c != null)
            {
                // sprites under one clip share its rectangle
                if (c != lastClip) { lastClip = c; lastClipIndex = list.AddClip(ClipRect(c, toPixels)); }
                clip = lastClipIndex;
            }
            if (r.mIsRow) { EmitRow(list, System.Runtime.CompilerServices.Unsafe.As<SpriteRow>(r), m, pc, clip); continue; }
            Emit(list, m, s, SpriteQuad.Of(s, r.size ?? s.worldSize, 0, r.flipX, r.flipY), pc, clip);
        }
    }

    /// <summary>A row's glyphs, in order, each at the row's matrix, colour and clip (a glyph without a sprite draws nothing).</summary>
    static void EmitRow(DrawList list, SpriteRow row, in Rows m, Color pc, int clip)
    {
        var glyphs = new ReadOnlySpan<SpriteRow.Glyph>(row.mGlyphs, 0, row.Count);
        // the row's commands filled in place one after the other, the list's count told once
        var to = list.AppendSlots(glyphs.Length);
        var colour = System.Runtime.CompilerServices.Unsafe.As<Color, System.Runtime.Intrinsics.Vector128<float>>(ref pc);
        Rows mm = m;
        int w = 0; bool retexture = false;
        for (int g = 0; g < glyphs.Length; g++)
        {
            ref readonly var gl = ref glyphs[g];
            var s = gl.sprite;
            if (s == null) continue;
            ref var cmd = ref to[w++];
            // the textures apart (below): storing one is a call, which would keep this loop's values on the stack
            retexture |= !ReferenceEquals(cmd.texture, s.texture);
            cmd.source = s.rect; cmd.clip = clip;
            System.Runtime.CompilerServices.Unsafe.As<Color, System.Runtime.Intrinsics.Vector128<float>>(ref cmd.color) = colour;
            ref var t = ref Rows.In(ref cmd.transform);
            t.X = gl.quad.sx * mm.X; t.Y = gl.quad.sy * mm.Y; t.Z = gl.quad.tx * mm.X + gl.quad.ty * mm.Y + mm.Z;
        }
        if (retexture)
        {
            for (int g = 0, c = 0; g < glyphs.Length; g++)
            {
                var s = glyphs[g].sprite;
                if (s != null) to[c++].SetTexture(s.texture);
            }
        }
        if (w < glyphs.Length) list.DropLast(glyphs.Length - w);
    }

    /// <summary>
    /// A renderer's motes, in index order, each as a sprite renderer on a child transform of its own
    /// would be drawn: its matrix times the renderer's world matrix, then the camera's.
    /// </summary>
    static void EmitMotes(DrawList list, SpriteMotes r, in Rows toPixels, ref SpriteClip lastClip, ref int lastClipIndex)
    {
        // the arrays in hand: the commands' stores would otherwise have them read from the renderer again for each mote
        var shown = r.mShown;
        var tints = r.mTint;
        var sprites = r.mSprites;
        var pos = r.mPos; var scale = r.mScale; var angle = r.mAngle;
        var turns = r.mTurns;
        int n = shown.Length;
        int first = 0;
        while (first < n && !MoteDrawn(shown, sprites, tints, first)) first++;
        if (first == n) return;
        // worked out at the first mote drawn, as the first mote's own would have been
        var world = Rows.Of(r.transform.World());
        int clip = -1;
        var c = r.FindClip();
        if (c != null)
        {
            if (c != lastClip) { lastClip = c; lastClipIndex = list.AddClip(ClipRect(c, toPixels)); }
            clip = lastClipIndex;
        }
        // the turns first, in a loop of their own: working one out is a call, which would keep the
        // drawing loop's values on the stack
        for (int i = first; i < n; i++)
        {
            if (!MoteDrawn(shown, sprites, tints, i)) continue;
            float a = angle[i];
            ref var turn = ref turns[i];
            if (a != turn.angle)
            {
                float cv = 1, sv = 0;
                if (a != 0) Affine.Rotation(a * MathF.PI / 180f, out cv, out sv);
                turn.cos = cv; turn.sin = sv; turn.angle = a;
            }
        }
        var to = list.AppendSlots(n - first);
        Rows pixels = toPixels;
        int w = 0; bool retexture = false;
        // a burst's motes are mostly of one sprite
        Sprite quadOf = null; SpriteQuad quad = default;
        for (int i = first; i < n; i++)
        {
            if (!MoteDrawn(shown, sprites, tints, i)) continue;
            var s = sprites[i];
            var col = tints[i];
            // the mote's own matrix, as a transform of its own works it out (SpriteMotes.LocalMatrix)
            ref readonly var turn = ref turns[i];
            Vector2 sc = scale[i]; float cs = turn.cos, sn = turn.sin;
            var local = new Rows { X = new Vector2(sc.X * cs, sc.X * sn), Y = new Vector2(-(sc.Y * sn), sc.Y * cs), Z = pos[i] };
            if (s != quadOf) { quadOf = s; quad = SpriteQuad.Of(s, s.worldSize, 0, false, false); }
            ref var cmd = ref to[w++];
            retexture |= !ReferenceEquals(cmd.texture, s.texture);
            Fill(ref cmd, Rows.Mul(Rows.Mul(local, world), pixels), s, quad, new Color(col.r * col.a, col.g * col.a, col.b * col.a, col.a), clip);
        }
        if (retexture)
        {
            for (int i = first, j = 0; i < n; i++)
                if (MoteDrawn(shown, sprites, tints, i)) to[j++].SetTexture(sprites[i].texture);
        }
        list.DropLast(n - first - w);
    }

    /// <summary>Whether a mote draws: shown, with a sprite, and not clear.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    static bool MoteDrawn(bool[] _shown, Sprite[] _sprites, Color[] _tints, int _i) => _shown[_i] && _sprites[_i] != null && !(_tints[_i].a <= 0);

    /// <summary>A command's all but its texture: the sprite's source, the quad times the sprite's matrix, the colour and the clip.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    static void Fill(ref DrawCommand cmd, in Rows m, Sprite s, in SpriteQuad q, Color pc, int clip)
    {
        cmd.source = s.rect; cmd.color = pc; cmd.clip = clip;
        // the quad's scale and translation and the sprite's matrix multiplied out
        ref var t = ref Rows.In(ref cmd.transform);
        t.X = q.sx * m.X; t.Y = q.sy * m.Y; t.Z = q.tx * m.X + q.ty * m.Y + m.Z;
    }

    /// <summary>A hint to bring an object's first cache lines in, three or (for a small object) two,
    /// or one (the frame pass's components); nothing where the processor has no such hint.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal static unsafe void Prefetch(object o, int lines = 3)
    {
        if (!System.Runtime.Intrinsics.X86.Sse.IsSupported || o == null) return;
        // the address from a reference into the object, not read back from the local's own address:
        // a local whose address is taken lives on the stack, a store and a load for every hint
        byte* p = (byte*)System.Runtime.CompilerServices.Unsafe.AsPointer(ref System.Runtime.CompilerServices.Unsafe.As<Fields>(o).first);
        System.Runtime.Intrinsics.X86.Sse.Prefetch0(p);
        if (lines > 1) System.Runtime.Intrinsics.X86.Sse.Prefetch0(p + 64);
        if (lines > 2) System.Runtime.Intrinsics.X86.Sse.Prefetch0(p + 128);
    }

    /// <summary>A hint to bring in what the build reads of a transform: its first line (its type and
    /// parent) and its kept world matrix.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    static unsafe void PrefetchPlaced(Transform t)
    {
        if (!System.Runtime.Intrinsics.X86.Sse.IsSupported || t == null) return;
        byte* p = (byte*)System.Runtime.CompilerServices.Unsafe.AsPointer(ref System.Runtime.CompilerServices.Unsafe.As<Fields>(t).first);
        byte* w = (byte*)System.Runtime.CompilerServices.Unsafe.AsPointer(ref t.mW);
        System.Runtime.Intrinsics.X86.Sse.Prefetch0(p);
        System.Runtime.Intrinsics.X86.Sse.Prefetch0(w);
        System.Runtime.Intrinsics.X86.Sse.Prefetch0(w + sizeof(Transform.Placed) - 1);
    }

    /// <summary>A hint to bring in what working a moved transform's world matrix out reads: its local
    /// matrix, and its parent's type, matrix and local matrix.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    static unsafe void PrefetchMoved(Transform t)
    {
        if (!System.Runtime.Intrinsics.X86.Sse.IsSupported) return;
        PrefetchLocal(t);
        var p = t.mParent;
        if (p == null) return;
        // (the parent mostly moved too: a blade's sword, a row's number)
        PrefetchPlaced(p);
        PrefetchLocal(p);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    static unsafe void PrefetchLocal(Transform t)
    {
        byte* l = (byte*)System.Runtime.CompilerServices.Unsafe.AsPointer(ref t.LocalKept);
        System.Runtime.Intrinsics.X86.Sse.Prefetch0(l);
        System.Runtime.Intrinsics.X86.Sse.Prefetch0(l + sizeof(Matrix3x2) - 1);
    }

    // any object seen from its first field on (a hint needs no more than where it lies)
    sealed class Fields { public byte first; }

    /// <summary>One sprite's command: its quad, then the sprite's matrix.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    static void Emit(DrawList list, in Rows m, Sprite s, in SpriteQuad q, Color pc, int clip)
    {
        ref var cmd = ref list.Append();
        cmd.SetTexture(s.texture); cmd.source = s.rect; cmd.color = pc; cmd.clip = clip;
        // the quad's scale and translation and the sprite's matrix multiplied out
        ref var t = ref Rows.In(ref cmd.transform);
        t.X = q.sx * m.X; t.Y = q.sy * m.Y; t.Z = q.tx * m.X + q.ty * m.Y + m.Z;
    }

    /// <summary>A sprite clip's rectangle in render pixels.</summary>
    static Rect ClipRect(SpriteClip c, in Rows toPixels)
    {
        var m = Rows.Mul(Rows.Of(c.transform.World()), toPixels);
        return PixelRect(c.localRect, System.Runtime.CompilerServices.Unsafe.As<Rows, Matrix3x2>(ref m));
    }

    /// <summary>The axis-aligned pixel rectangle spanned by a local rectangle's corners.</summary>
    static Rect PixelRect(Rect local, in Matrix3x2 toPixels)
    {
        var a = Vector2.Transform(new Vector2(local.xMin, local.yMin), toPixels);
        var b = Vector2.Transform(new Vector2(local.xMax, local.yMax), toPixels);
        return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>
    /// The frame built again into another list, every interface subtree walked afresh and nothing
    /// kept or changed for the next build: tests hold it against what <see cref="Build"/> gave.
    /// </summary>
    internal static void BuildFresh(DrawList into, out HitEntry[] hits, out int hitCount)
    {
        var (list, kept, keptCount) = (List, sHits, sHitCount);
        List = into; sHits = new HitEntry[Math.Max(16, keptCount)]; sHitCount = 0;
        sFresh = true;
        try
        {
            into.Clear();
            into.clearColor = list.clearColor;
            var cam = Camera.main;
            if (!Enabled) return;
            if (cam != null) BuildWorld(into, cam);
            BuildCanvases(into);
        }
        finally
        {
            hits = sHits; hitCount = sHitCount;
            List = list; sHits = kept; sHitCount = keptCount;
            sFresh = false;
        }
    }

    static bool sFresh;

    // What can make a kept drawing wrong without any object's change: the texts' language or
    // font, their rasteriser, a glyph strip packed anew. When one moves, nothing kept is used.
    static int sSeenTextVersion, sSeenRepacks;
    static string sSeenFont;
    static ITextRasterizer sSeenRasterizer;

    static bool KeptStillHolds()
    {
        bool same = sSeenTextVersion == Text.GlobalVersion && sSeenRepacks == GlyphStrip.Repacks
            && ReferenceEquals(sSeenFont, Text.DefaultFont) && ReferenceEquals(sSeenRasterizer, Text.Rasterizer);
        sSeenTextVersion = Text.GlobalVersion; sSeenRepacks = GlyphStrip.Repacks;
        sSeenFont = Text.DefaultFont; sSeenRasterizer = Text.Rasterizer;
        return same;
    }

    /// <summary>Subtrees the last build copied from the one before (for tests and measurements).</summary>
    internal static int KeptCopies;

    static void BuildCanvases(DrawList list)
    {
        bool replay = KeepInterface && !sFresh && KeptStillHolds();
        if (!sFresh) { KeptCopies = 0; KeptMoves = 0; KeptArounds = 0; KeptPatches = 0; }
        // a layer's drawing is placed from the list's start, under a walk numbered for its build
        long build = Transform.sDrawBuild;
        var lastBuild = new Drawn { present = replay, walk = -(build - 1), entry = -1 };
        var thisBuild = new Drawn { present = true, walk = -build, entry = -1 };
        var act = Canvas.Active;
        int n = 0;
        if (sCanvases.Length < act.Count) sCanvases = new Canvas[act.Count * 2];
        for (int i = 0; i < act.Count; i++) if (act[i].IsLayerRoot) sCanvases[n++] = act[i];
        sCanvases.AsSpan(0, n).Sort(sCanvasCompare);
        for (int i = 0; i < n; i++)
        {
            var c = sCanvases[i];
            sCanvases[i] = null;
            var root = c.rootCanvas;
            bool isRoot = ReferenceEquals(root, c);
            if (c.transform is RectTransform rrt && isRoot) c.UpdateRoot(rrt);
            var toPixels = root.CanvasToPixels();
            Matrix3x2 start = isRoot ? toPixels : ((RectTransform)c.transform).CanvasMatrix() * toPixels;
            // A nested layer canvas inherits the alpha from above it, but not the clip.
            float alpha = 1; int clip = -1;
            if (!isRoot) { alpha = GroupAlpha(c.transform.mParent); }
            var ctx = new DrawContext { list = list, clip = clip, alpha = alpha, pixelScale = root.scaleFactor };
            bool blocks = true;
            var rt = c.transform as RectTransform;
            Visit(ref ctx, c.transform, rt != null ? rt.rect : new Rect(0, 0, 0, 0), start, c, blocks, c.sortingOrder, lastBuild, thisBuild);
        }
    }

    /// <summary>
    /// Everything a subtree's drawing hangs on from above it: where it is drawn and how big, the
    /// clip and alpha it inherits, whether taps reach it and its layer. Compared bit for bit.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    internal struct WalkKey
    {
        public Matrix3x2 toPixels;
        public Rect rect, clipRect;
        public float alpha, pixelScale;
        public int clipped, blocks, order;

        public void Set(in Matrix3x2 _toPixels, in Rect _rect, in Rect _clipRect, float _alpha, float _pixelScale, int _clipped, int _blocks, int _order)
        {
            toPixels = _toPixels; rect = _rect; clipRect = _clipRect; alpha = _alpha; pixelScale = _pixelScale;
            clipped = _clipped; blocks = _blocks; order = _order;
        }

        public readonly bool SameMatrix(in Matrix3x2 _m)
        {
            ref readonly var a = ref System.Runtime.CompilerServices.Unsafe.As<Matrix3x2, Rows>(ref System.Runtime.CompilerServices.Unsafe.AsRef(in toPixels));
            ref readonly var b = ref System.Runtime.CompilerServices.Unsafe.As<Matrix3x2, Rows>(ref System.Runtime.CompilerServices.Unsafe.AsRef(in _m));
            return Pair(a.X) == Pair(b.X) && Pair(a.Y) == Pair(b.Y) && Pair(a.Z) == Pair(b.Z);
        }

        /// <summary>The same alpha, clip, taps, scale and order handed down (place and size aside).</summary>
        public readonly bool SameInherited(in Rect _clipRect, float _alpha, float _pixelScale, int _clipped, int _blocks, int _order)
            => Bits.Same(alpha, _alpha) && clipped == _clipped && blocks == _blocks && order == _order
                && Bits.Same(pixelScale, _pixelScale) && Bits.Same(clipRect, _clipRect);

        /// <summary>The same in all but the pixel matrix.</summary>
        public readonly bool SameButMatrix(in Rect _rect, in Rect _clipRect, float _alpha, float _pixelScale, int _clipped, int _blocks, int _order)
            => Bits.Same(rect, _rect) && Bits.Same(alpha, _alpha) && clipped == _clipped && blocks == _blocks && order == _order
                && Bits.Same(pixelScale, _pixelScale) && Bits.Same(clipRect, _clipRect);

        static ulong Pair(Vector2 _v) => System.Runtime.CompilerServices.Unsafe.As<Vector2, ulong>(ref _v);
    }

    /// <summary>What a subtree's own groups and mask hand its children: alpha, clip and taps. Compared bit for bit.</summary>
    [StructLayout(LayoutKind.Sequential)]
    internal struct Inner
    {
        public Rect clipRect;
        public float alpha;
        public int clipped, blocks;

        public readonly bool Same(in Rect _clipRect, float _alpha, int _clipped, int _blocks)
            => Bits.Same(alpha, _alpha) && clipped == _clipped && blocks == _blocks && Bits.Same(clipRect, _clipRect);
    }

    /// <summary>
    /// Where a subtree's drawing lies in a list (last frame's, or the one being built): its first
    /// command, clip and tap target, the clip it was drawn in, and which walk of it drew it.
    /// </summary>
    internal struct Drawn
    {
        public bool present;
        public long walk;
        public int cmd, clip, hit, entry;
    }

    static long sWalks;

    /// <summary>
    /// Draws a subtree, or copies what it drew last frame when nothing under it changed and it hangs
    /// where it did. A kept drawing is found from its parent's: each subtree keeps its place relative
    /// to the walk of its parent that drew it, so a subtree copied whole keeps its children findable.
    /// </summary>
    static void Visit(ref DrawContext ctx, Transform t, Rect r, in Matrix3x2 toPixels, Canvas layer, bool blocks, int order,
        in Drawn parentLast, in Drawn parentNow)
    {
        var list = ctx.list;
        int clipped = ctx.clip >= 0 ? 1 : 0;
        var clipRect = clipped != 0 ? list.Clips[ctx.clip] : default;
        var kept = t.mKept;
        var last = default(Drawn);
        bool hangs = false;
        if (kept != null && parentLast.present && kept.parentWalk == parentLast.walk)
        {
            last = Find(kept, parentLast);
            // (field by field: a key made on the stack and compared whole waited on its own stores)
            bool rest = kept.key.SameButMatrix(r, clipRect, ctx.alpha, ctx.pixelScale, clipped, blocks ? 1 : 0, order);
            hangs = rest && kept.key.SameMatrix(toPixels);
            // (a glyph strip packed during this walk moved glyphs that kept drawings may show)
            if (hangs && t.mDrawnChange != Transform.sDrawBuild && sSeenRepacks == GlyphStrip.Repacks)
            {
                Replay(ref ctx, kept, last, parentNow);
                return;
            }
            // changed under it, where only a few leaves changed their look: copied whole, those drawn again in place
            if (hangs && kept.selfBuild != Transform.sDrawBuild && sSeenRepacks == GlyphStrip.Repacks && Patch(ref ctx, t, kept, last, parentNow))
                return;
            // a leaf image that did nothing but move (a flying coin): its quad placed anew
            if (!hangs && rest && kept.moves && t.mOtherChange != Transform.sDrawBuild && sSeenRepacks == GlyphStrip.Repacks)
            {
                ReplayMoved(ref ctx, kept, last, parentNow, toPixels);
                kept.key.toPixels = toPixels;
                return;
            }
        }
        var now = new Drawn { present = true, walk = ++sWalks, cmd = list.Count, clip = list.Clips.Count, hit = sHitCount, entry = ctx.clip };
        if (!sFresh) kept ??= t.mKept = new KeptDraw();
        bool moves = Walk(ref ctx, t, r, toPixels, layer, blocks, order, last, ref now, hangs ? kept : null);
        if (sFresh) return;
        kept.key.Set(toPixels, r, clipRect, ctx.alpha, ctx.pixelScale, clipped, blocks ? 1 : 0, order);
        kept.walk = now.walk;
        kept.cmdLen = list.Count - now.cmd; kept.clipLen = list.Clips.Count - now.clip; kept.hitLen = sHitCount - now.hit;
        kept.Place(now, parentNow);
        // (one quad at most, whose rectangle the kept drawing holds in place: nothing is made for it)
        kept.moves = moves && kept.clipLen == 0 && kept.cmdLen <= 1;
        if (kept.moves && kept.cmdLen == 1) kept.local = Graphic.sLastQuad;
    }

    /// <summary>Where a subtree kept under its parent's last walk lies in last frame's list.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    static Drawn Find(KeptDraw kept, in Drawn parentLast) => new()
    {
        present = true, walk = kept.walk,
        cmd = parentLast.cmd + kept.cmd, clip = parentLast.clip + kept.clip, hit = parentLast.hit + kept.hit,
        entry = kept.entry < 0 ? parentLast.entry : parentLast.clip + kept.entry,
    };

    /// <summary>Last frame's commands, clips and tap targets of a subtree, with the clips renumbered.</summary>
    static void Replay(ref DrawContext ctx, KeptDraw kept, in Drawn last, in Drawn parentNow)
    {
        KeptCopies++;
        var list = ctx.list;
        var now = new Drawn { cmd = list.Count, clip = list.Clips.Count, hit = sHitCount, entry = ctx.clip };
        CopyRun(ref ctx, last.cmd, kept.cmdLen, last.clip, kept.clipLen, last.hit, kept.hitLen, last.entry);
        kept.Place(now, parentNow);
    }

    /// <summary>
    /// A run of last frame's commands, clips and tap targets appended as they were, the clips
    /// renumbered: the one the run was drawn in (<paramref name="lastEntry"/>) becomes the clip now
    /// in force, the run's own ones follow on where they now land.
    /// </summary>
    static void CopyRun(ref DrawContext ctx, int cmd, int cmdLen, int clip, int clipLen, int hit, int hitLen, int lastEntry)
    {
        var list = ctx.list;
        var from = sLast;
        int entry = ctx.clip, firstHit = sHitCount;
        int shift = list.Clips.Count - clip;
        for (int i = 0; i < clipLen; i++) list.Clips.Add(from.Clips[clip + i]);
        // field by field: a copy of whole commands goes through the runtime's bulk copy with its
        // barrier over every texture reference, where this stores only the ones a slot lacks
        var src = from.Items.Slice(cmd, cmdLen);
        var cmds = list.AppendSlots(src.Length);
        for (int i = 0; i < cmds.Length; i++)
        {
            ref var c = ref cmds[i];
            c.CopyFrom(src[i]);
            c.clip = c.clip == lastEntry ? entry : c.clip + shift;
        }
        if (hitLen > 0)
        {
            CopyLastHits(hit, hitLen);
            for (int i = firstHit; i < firstHit + hitLen; i++)
            {
                ref var h = ref sHits[i];
                h.clip = h.clip == lastEntry ? entry : h.clip + shift;
            }
        }
    }

    /// <summary>Appends n of last frame's tap targets from <paramref name="_from"/> to this frame's, as they were.</summary>
    static void CopyLastHits(int _from, int n)
    {
        if (sHitCount + n > sHits.Length) Array.Resize(ref sHits, Math.Max(sHits.Length * 2, sHitCount + n));
        var from = sLastHits.AsSpan(_from, n);
        var to = sHits.AsSpan(sHitCount, n);
        for (int i = 0; i < to.Length; i++) to[i].CopyFrom(from[i]);
        sHitCount += n;
    }

    /// <summary>Subtrees the last build placed anew from their kept quads (for tests and measurements).</summary>
    internal static int KeptMoves;

    /// <summary>
    /// A kept leaf of images drawn where it now hangs: last frame's command and tap targets, the
    /// quad's matrix worked out from its kept rectangle as the image's own populate works it out.
    /// </summary>
    static void ReplayMoved(ref DrawContext ctx, KeptDraw kept, in Drawn last, in Drawn parentNow, in Matrix3x2 toPixels)
    {
        KeptMoves++;
        var list = ctx.list;
        var now = new Drawn { cmd = list.Count, clip = list.Clips.Count, hit = sHitCount, entry = ctx.clip };
        if (kept.cmdLen == 1)
        {
            ref var c = ref list.Append();
            c.CopyFrom(sLast.Items[last.cmd]);
            c.clip = now.entry;
            c.transform = Graphic.QuadMatrix(kept.local, toPixels);
        }
        int n = kept.hitLen;
        if (n > 0)
        {
            CopyLastHits(last.hit, n);
            for (int i = now.hit; i < now.hit + n; i++)
            {
                ref var h = ref sHits[i];
                h.clip = now.entry; h.toPixels = toPixels;
            }
        }
        kept.Place(now, parentNow);
    }

    static float GroupAlpha(Transform t)
    {
        float a = 1;
        for (var p = t; p != null; p = p.mParent)
        {
            if ((p.gameObject.mDrawKinds & GameObject.DRAW_GROUP) == 0) continue;
            var g = p.gameObject.GetComponent<CanvasGroup>();
            if (g != null && g.isActiveAndEnabled) { a *= g.alpha; if (g.ignoreParentGroups) break; }
        }
        return a;
    }

    /// <summary>A node's own groups, mask and graphics: the alpha, clip and taps for its children are left in <paramref name="ctx"/> and <paramref name="blocks"/>.</summary>
    /// <returns>Whether all it drew are images' quads (no group nor mask).</returns>
    static bool DrawOwn(ref DrawContext ctx, Transform t, RectTransform rt, Rect r, in Matrix3x2 toPixels, ref bool blocks, int order)
    {
        var go = t.gameObject;
        var comps = go.mComponents;
        int kinds = go.mDrawKinds;
        bool moves = (kinds & GameObject.DRAW_GROUP) == 0;
        if ((kinds & GameObject.DRAW_GROUP) != 0)
        for (int i = 0; i < comps.Count; i++)
        {
            var b = comps[i];
            if (!b.isActiveAndEnabled) continue;
            if (b is CanvasGroup g) { ctx.alpha = g.ignoreParentGroups ? g.alpha : ctx.alpha * g.alpha; if (!g.blocksRaycasts) blocks = false; }
            else if (b is RectMask && rt != null)
            {
                var cr = PixelRect(r, toPixels);
                if (ctx.clip >= 0) cr = cr.Intersect(ctx.list.Clips[ctx.clip]);
                ctx.clip = ctx.list.AddClip(cr);
            }
        }
        if ((kinds & GameObject.DRAW_GRAPHIC) != 0)
        for (int i = 0; i < comps.Count; i++)
        {
            var b = comps[i];
            if (b.mDrawRole != 0 && b.isActiveAndEnabled)
            {
                var gr = System.Runtime.CompilerServices.Unsafe.As<Graphic>(b);
                if (b.mDrawRole != Graphic.ROLE_IMAGE) moves = false;
                if (ctx.alpha > 0) gr.Populate(ref ctx, toPixels, r);
                if (gr.raycastTarget && blocks) AddHit(gr, toPixels, r, ctx.clip, order);
            }
        }
        return moves;
    }

    /// <summary>Draws a subtree; <paramref name="r"/> is <paramref name="t"/>'s own rectangle (zero for a plain transform).</summary>
    /// <param name="hung">what this subtree kept, when it hangs where it did last frame (it is walked for a change under it)</param>
    /// <returns>Whether all it drew are images' quads, in the clip it was handed, with no child drawn: moved, one such quad can be placed anew.</returns>
    static bool Walk(ref DrawContext ctx, Transform t, Rect r, in Matrix3x2 toPixels, Canvas layer, bool blocks, int order, in Drawn last, ref Drawn now,
        KeptDraw hung)
    {
        float savedAlpha = ctx.alpha; int savedClip = ctx.clip;
        var rt = t as RectTransform;
        bool moves;
        // hanging where it did and not changed itself (only under it): its own drawing is last frame's,
        // and so are the alpha, clip and taps it hands its children
        if (hung != null && hung.selfBuild != Transform.sDrawBuild && sSeenRepacks == GlyphStrip.Repacks)
        {
            CopyRun(ref ctx, last.cmd, hung.ownCmd, last.clip, hung.ownClip, last.hit, hung.ownHit, last.entry);
            ctx.alpha = hung.inner.alpha;
            blocks = hung.inner.blocks != 0;
            if (hung.innerClip >= 0) ctx.clip = now.clip + hung.innerClip;
            // (its one quad's rectangle is not at hand: not placed anew from it)
            moves = false;
        }
        else moves = DrawOwn(ref ctx, t, rt, r, toPixels, ref blocks, order);
        // Hanging where it did, with the same alpha, clip and taps for its children as last frame,
        // a child that did not change hangs where it did too: it is copied without working out its place.
        int clipped = ctx.clip >= 0 ? 1 : 0;
        var clipRect = clipped != 0 ? ctx.list.Clips[ctx.clip] : default;
        bool childrenHang = hung != null && hung.inner.Same(clipRect, ctx.alpha, clipped, blocks ? 1 : 0) && sSeenRepacks == GlyphStrip.Repacks;

        int lastOwnCmd = 0, lastOwnClip = 0, lastOwnHit = 0, lastInner = 0;
        if (!sFresh && t.mKept is KeptDraw keep)
        {
            keep.inner = new Inner { clipRect = clipRect, alpha = ctx.alpha, clipped = clipped, blocks = blocks ? 1 : 0 };
            lastOwnCmd = keep.ownCmd; lastOwnClip = keep.ownClip; lastOwnHit = keep.ownHit; lastInner = keep.innerClip;
            keep.ownCmd = ctx.list.Count - now.cmd; keep.ownClip = ctx.list.Clips.Count - now.clip; keep.ownHit = sHitCount - now.hit;
            keep.innerClip = ctx.clip == now.entry ? -1 : ctx.clip - now.clip;
        }
        if (childrenHang
            && CopyAroundNoted(ref ctx, t, hung, r, toPixels, layer, blocks, order, last, ref now, lastOwnCmd, lastOwnClip, lastOwnHit, lastInner))
        {
            ctx.alpha = savedAlpha; ctx.clip = savedClip;
            return false;
        }
        int build = Transform.sDrawBuild;
        var ch = t.mChildren;
        for (int i = 0; i < ch.Count; i++)
        {
            // most children are only looked at (passed by or copied whole), each a wait on memory for
            // its transform, object and kept drawing: ask for a transform four places on, and for the
            // object and kept drawing two places on, when that transform has come in
            if (i + 4 < ch.Count) Prefetch(ch[i + 4]);
            if (i + 2 < ch.Count) { var a = ch[i + 2]; Prefetch(a.gameObject); Prefetch(a.mKept); }
            var c = ch[i];
            if (!Shown(c)) continue;
            moves = false;
            if (childrenHang && c.mKept is KeptDraw ck && ck.parentWalk == last.walk && c.mDrawnChange != build)
            {
                Replay(ref ctx, ck, Find(ck, last), now);
                continue;
            }
            VisitChild(ref ctx, c, rt != null, r, toPixels, layer, blocks, order, last, now);
        }
        ctx.alpha = savedAlpha; ctx.clip = savedClip;
        return moves;
    }

    /// <summary>Whether a child is drawn in its parent's walk (a canvas of its own order is drawn as a layer apart).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    static bool Shown(Transform c)
    {
        var go = c.gameObject;
        if (!go.activeSelf || go.mDestroyed) return false;
        var cc = go.FirstCanvas;
        if (cc != null && !cc.enabled) return false; // a switched-off canvas hides everything under it
        if (cc != null && cc.overrideSorting && cc.isActiveAndEnabled) return false; // drawn as its own layer
        return true;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    static void VisitChild(ref DrawContext ctx, Transform c, bool inRect, Rect r, in Matrix3x2 toPixels, Canvas layer, bool blocks, int order, in Drawn last, in Drawn now)
    {
        // a child's layout hangs on this rectangle, which is at hand here
        var crt = c as RectTransform;
        var pr = inRect ? r : new Rect(0, 0, 0, 0);
        var local = crt != null ? crt.LocalMatrixIn(pr) : c.LocalMatrix();
        var m = Rows.Mul(Rows.Of(local), Rows.Of(toPixels));
        Visit(ref ctx, c, crt != null ? crt.RectIn(pr) : new Rect(0, 0, 0, 0), System.Runtime.CompilerServices.Unsafe.As<Rows, Matrix3x2>(ref m), layer, blocks, order, last, now);
    }

    /// <summary>Subtrees the last build drew by their changed children alone, the others copied around them (for tests and measurements).</summary>
    internal static int KeptArounds;

    [System.Runtime.CompilerServices.InlineArray(KeptDraw.NOTED)]
    struct Noted { int first; }

    /// <summary>
    /// The children of a subtree walked for a change under it, hanging where it did, when the change
    /// came up through a few children that each drew last frame under its last walk: the runs of
    /// children between those are copied from last frame's list as they lie, without looking at
    /// them, and only the changed ones are drawn. While they all come out as long as before, every
    /// child keeps its place under this same walk. False, with nothing drawn, where it cannot be so.
    /// </summary>
    static bool CopyAroundNoted(ref DrawContext ctx, Transform t, KeptDraw k, Rect r, in Matrix3x2 toPixels, Canvas layer, bool blocks, int order,
        in Drawn last, ref Drawn now, int lastOwnCmd, int lastOwnClip, int lastOwnHit, int lastInner)
    {
        int n = k.noteBuild == Transform.sDrawBuild ? k.notes : 0;
        var ch = CollectionsMarshal.AsSpan(t.mChildren);
        if (n > KeptDraw.NOTED || ch.Length == 0) return false;
        // the changed children in their order among the others; one whose last drawing was not under
        // a walk of this (never drawn, or drawn as a layer of its own: a layer's walk is numbered
        // below zero) and that is not drawn here now adds nothing, before or now
        var at = new Noted();
        int m = 0;
        for (int j = 0; j < n; j++)
        {
            var c = k.Noted(j);
            if (c == null || c.mParent != t || c.mKept is not KeptDraw ck) return false;
            if (ck.parentWalk != last.walk)
            {
                if (ck.parentWalk < 0 && !Shown(c)) continue;
                return false;
            }
            int i = 0;
            while (i < ch.Length && !ReferenceEquals(ch[i], c)) i++;
            if (i == ch.Length) return false;
            int p = m++;
            for (; p > 0 && at[p - 1] > i; p--) at[p] = at[p - 1];
            at[p] = i;
        }
        n = m;
        // each where last frame's list has it, in that order, within the children's part
        int cmd = last.cmd + lastOwnCmd, clip = last.clip + lastOwnClip, hit = last.hit + lastOwnHit;
        for (int j = 0; j < n; j++)
        {
            var ck = ch[at[j]].mKept;
            var lp = Find(ck, last);
            if (lp.cmd < cmd || lp.clip < clip || lp.hit < hit) return false;
            cmd = lp.cmd + ck.cmdLen; clip = lp.clip + ck.clipLen; hit = lp.hit + ck.hitLen;
        }
        int endCmd = last.cmd + k.cmdLen, endClip = last.clip + k.clipLen, endHit = last.hit + k.hitLen;
        if (cmd > endCmd || clip > endClip || hit > endHit) return false;

        int entry = lastInner < 0 ? last.entry : last.clip + lastInner;
        var list = ctx.list;
        bool same = k.ownCmd == lastOwnCmd && k.ownClip == lastOwnClip && k.ownHit == lastOwnHit && k.innerClip == lastInner;
        now.walk = last.walk;
        cmd = last.cmd + lastOwnCmd; clip = last.clip + lastOwnClip; hit = last.hit + lastOwnHit;
        int before = -1, drawn = 0;
        for (int j = 0; j < n; j++)
        {
            var c = ch[at[j]];
            var ck = c.mKept;
            var lp = Find(ck, last);
            if (at[j] - before > 1) KeptCopies++;
            CopyRun(ref ctx, cmd, lp.cmd - cmd, clip, lp.clip - clip, hit, lp.hit - hit, entry);
            int oCmd = ck.cmd, oClip = ck.clip, oHit = ck.hit, oEntry = ck.entry;
            int oCmdLen = ck.cmdLen, oClipLen = ck.clipLen, oHitLen = ck.hitLen;
            if (Shown(c))
            {
                VisitChild(ref ctx, c, t is RectTransform, r, toPixels, layer, blocks, order, last, now);
                drawn |= 1 << j;
                same &= ck.parentWalk == now.walk && ck.cmd == oCmd && ck.clip == oClip && ck.hit == oHit && ck.entry == oEntry
                    && ck.cmdLen == oCmdLen && ck.clipLen == oClipLen && ck.hitLen == oHitLen;
            }
            else same = false;
            cmd = lp.cmd + oCmdLen; clip = lp.clip + oClipLen; hit = lp.hit + oHitLen;
            before = at[j];
        }
        if (ch.Length - before > 1) KeptCopies++;
        CopyRun(ref ctx, cmd, endCmd - cmd, clip, endClip - clip, hit, endHit - hit, entry);
        KeptArounds++;
        if (!same)
        {
            // places moved: a walk of its own, which only the changed children drawn now were placed under
            now.walk = ++sWalks;
            for (int j = 0; j < n; j++)
                if ((drawn & (1 << j)) != 0 && ch[at[j]].mKept is KeptDraw ck && ck.parentWalk == last.walk) ck.parentWalk = now.walk;
        }
        return true;
    }

    /// <summary>Subtrees the last build copied whole and then drew a few changed leaves of again in place (for tests and measurements).</summary>
    internal static int KeptPatches;

    /// <summary>A leaf to draw again where it lies in a subtree copied whole: where its drawing lies in last frame's list, where it hangs now, and how it came out.</summary>
    struct PatchLeaf
    {
        public Transform t;
        public KeptDraw kept;
        public int cmd, hit, entry;
        /// <summary>Only moved: its one quad placed anew from its kept rectangle, as a moved leaf is in the walk.</summary>
        public bool placed;
        public Matrix3x2 toPixels;
        public Rect rect;
        public bool moves;
        public Rect local;
    }

    const int PATCH_LEAVES = 32;
    static readonly PatchLeaf[] sPatch = new PatchLeaf[PATCH_LEAVES];
    static int sPatchCount, sPatchArounds;
    static bool sPatchFull;

    /// <summary>
    /// A subtree that hangs where it did and did not change itself, when everything that changed
    /// under it is a few leaves (no children, groups nor mask) handed the same alpha, clip and taps
    /// as before: its drawing is copied whole from last frame's list, and each of those leaves is
    /// drawn again over its own commands where it now hangs. The walk would draw them just so, in
    /// the same places, while each comes out as long as before; where one does not, nothing is kept
    /// of this and false is returned, to walk it.
    /// </summary>
    static bool Patch(ref DrawContext ctx, Transform t, KeptDraw kept, in Drawn last, in Drawn parentNow)
    {
        sPatchCount = 0; sPatchArounds = 0; sPatchFull = false;
        if (!PatchableUnder(t, kept, last, ctx.pixelScale)) { ForgetPatch(); return false; }
        var list = ctx.list;
        var now = new Drawn { cmd = list.Count, clip = list.Clips.Count, hit = sHitCount, entry = ctx.clip };
        CopyRun(ref ctx, last.cmd, kept.cmdLen, last.clip, kept.clipLen, last.hit, kept.hitLen, last.entry);
        int end = list.Count, endClip = list.Clips.Count, endHit = sHitCount, shift = now.clip - last.clip;
        var leafCtx = ctx;
        int placed = 0;
        for (int i = 0; i < sPatchCount; i++)
        {
            ref var p = ref sPatch[i];
            var k = p.kept;
            int at = now.cmd + (p.cmd - last.cmd), atHit = now.hit + (p.hit - last.hit);
            if (p.placed)
            {
                // its command and tap targets as copied (in the clip it is drawn in), at the new place
                if (k.cmdLen == 1) list[at].transform = Graphic.QuadMatrix(k.local, p.toPixels);
                for (int h = atHit; h < atHit + k.hitLen; h++) sHits[h].toPixels = p.toPixels;
                placed++;
                continue;
            }
            list.MoveEnd(at); sHitCount = atHit;
            // the clip it was drawn in, numbered as the copy numbered it
            leafCtx.clip = p.entry == last.entry ? ctx.clip : p.entry + shift;
            leafCtx.alpha = k.key.alpha;
            bool blocks = k.key.blocks != 0;
            p.moves = DrawOwn(ref leafCtx, p.t, p.t as RectTransform, p.rect, p.toPixels, ref blocks, k.key.order);
            p.local = Graphic.sLastQuad;
            bool fits = list.Count - at == k.cmdLen && sHitCount - atHit == k.hitLen && list.Clips.Count == endClip
                && sSeenRepacks == GlyphStrip.Repacks;
            list.MoveEnd(end); sHitCount = endHit;
            if (!fits)
            {
                list.MoveEnd(now.cmd); sHitCount = now.hit;
                list.Clips.RemoveRange(now.clip, list.Clips.Count - now.clip);
                ForgetPatch();
                return false;
            }
        }
        for (int i = 0; i < sPatchCount; i++)
        {
            ref var p = ref sPatch[i];
            var k = p.kept;
            // as the walk leaves it (its places and what it hands on are as they were)
            k.key.toPixels = p.toPixels;
            k.key.rect = p.rect;
            if (!p.placed)
            {
                k.moves = p.moves && k.clipLen == 0 && k.cmdLen <= 1;
                if (k.moves && k.cmdLen == 1) k.local = p.local;
            }
        }
        ForgetPatch();
        kept.Place(now, parentNow);
        KeptCopies++; KeptPatches++; KeptArounds += sPatchArounds; KeptMoves += placed;
        return true;
    }

    // (the leaves listed hold no object past the build)
    static void ForgetPatch()
    {
        for (int i = 0; i < sPatchCount; i++) { sPatch[i].t = null; sPatch[i].kept = null; }
        sPatchCount = 0;
    }

    /// <summary>
    /// Whether all that changed under <paramref name="x"/> (which hangs where it did and did not
    /// change itself) is leaves that may be drawn again in place; those are listed in <see cref="sPatch"/>.
    /// A subtree found not to be so is remembered for this build.
    /// </summary>
    static bool PatchableUnder(Transform x, KeptDraw kx, in Drawn xLast, float pixelScale)
    {
        int b = Transform.sDrawBuild;
        if (kx.patchNo == b) return false;
        int n = kx.noteBuild == b ? kx.notes : 0;
        var pr = x is RectTransform ? kx.key.rect : new Rect(0, 0, 0, 0);
        if (n > KeptDraw.NOTED)
        {
            // more children changed than were noted (a pool's flying coins): each changed one is
            // looked at; one that did not change is drawn as it was (shown or hidden, a change marks it)
            var ch = x.mChildren;
            int cmds = kx.ownCmd, clips = kx.ownClip, hits = kx.ownHit;
            for (int i = 0; i < ch.Count; i++)
            {
                if (i + 4 < ch.Count) Prefetch(ch[i + 4]);
                if (i + 2 < ch.Count) Prefetch(ch[i + 2].mKept);
                var c = ch[i];
                var ck = c.mKept;
                if (ck != null && ck.parentWalk == kx.walk) { cmds += ck.cmdLen; clips += ck.clipLen; hits += ck.hitLen; }
                if (c.mDrawnChange == b && !PatchableChild(x, kx, c, pr, xLast, pixelScale)) return false;
            }
            // and what the children here drew is all it drew under it: none that drew was taken away
            if (cmds != kx.cmdLen || clips != kx.clipLen || hits != kx.hitLen) { kx.patchNo = b; return false; }
            sPatchArounds++;
            return true;
        }
        for (int j = 0; j < n; j++)
            if (!PatchableChild(x, kx, kx.Noted(j), pr, xLast, pixelScale)) return false;
        if (n > 0) sPatchArounds++;
        return true;
    }

    /// <summary>Whether a changed child of <paramref name="x"/> may be drawn in place (a leaf, listed) or holds only such changes.</summary>
    static bool PatchableChild(Transform x, KeptDraw kx, Transform c, in Rect pr, in Drawn xLast, float pixelScale)
    {
        int b = Transform.sDrawBuild;
        if (c == null || c.mParent != x || c.mKept is not KeptDraw ck) { kx.patchNo = b; return false; }
        bool shown = Shown(c);
        if (ck.parentWalk != kx.walk)
        {
            // never drawn here, or drawn as a layer of its own, and not drawn here now: adds nothing
            if (ck.parentWalk < 0 && !shown) return true;
            kx.patchNo = b; return false;
        }
        if (!shown || !ck.key.SameInherited(kx.inner.clipRect, kx.inner.alpha, pixelScale, kx.inner.clipped, kx.inner.blocks, kx.key.order))
        { kx.patchNo = b; return false; }
        // where it hangs now, worked out as the walk works it out
        var crt = c as RectTransform;
        var local = crt != null ? crt.LocalMatrixIn(pr) : c.LocalMatrix();
        var mr = Rows.Mul(Rows.Of(local), Rows.Of(kx.key.toPixels));
        ref var m = ref System.Runtime.CompilerServices.Unsafe.As<Rows, Matrix3x2>(ref mr);
        var cr = crt != null ? crt.RectIn(pr) : new Rect(0, 0, 0, 0);
        bool sameRect = Bits.Same(ck.key.rect, cr), hangs = sameRect && ck.key.SameMatrix(m);
        var cl = Find(ck, xLast);
        bool leaf = c.mChildren.Count == 0 && (c.gameObject.mDrawKinds & GameObject.DRAW_GROUP) == 0 && ck.clipLen == 0;
        if (leaf && (!hangs || ck.selfBuild == b))
        {
            // (too many leaves for one subtree says nothing of its parts)
            if (sPatchCount == PATCH_LEAVES) { sPatchFull = true; return false; }
            ref var e = ref sPatch[sPatchCount++];
            e.t = c; e.kept = ck; e.cmd = cl.cmd; e.hit = cl.hit; e.entry = cl.entry; e.toPixels = m; e.rect = cr;
            e.placed = sameRect && ck.moves && c.mOtherChange != b;
            return true;
        }
        if (!hangs || ck.selfBuild == b) { kx.patchNo = b; return false; }
        if (PatchableUnder(c, ck, cl, pixelScale)) return true;
        if (!sPatchFull) kx.patchNo = b;
        return false;
    }

    static void AddHit(Graphic g, in Matrix3x2 toPixels, Rect local, int clip, int order)
    {
        if (sHitCount == sHits.Length) Array.Resize(ref sHits, sHits.Length * 2);
        ref var h = ref sHits[sHitCount++];
        h.graphic = g; h.toPixels = toPixels; h.local = local; h.clip = clip; h.layer = order;
    }

    /// <summary>The topmost tap target under a render-pixel point (origin top left), or null.</summary>
    internal static Graphic HitTest(Vector2 px)
    {
        for (int i = sHitCount - 1; i >= 0; i--)
        {
            ref var h = ref sHits[i];
            if (h.graphic.mDestroyed || !h.graphic.isActiveAndEnabled || !h.graphic.raycastTarget) continue;
            if (h.clip >= 0 && h.clip < List.Clips.Count && !List.Clips[h.clip].Contains(px)) continue;
            if (!Matrix3x2.Invert(h.toPixels, out var inv)) continue;
            var l = Vector2.Transform(px, inv);
            if (!h.local.Contains(l)) continue;
            if (h.graphic is not IHitFilter f || f.IsHit(l, h.local)) return h.graphic;
        }
        return null;
    }
}

/// <summary>
/// The unit square (v down) to a sprite's local rectangle (y up, shifted by x), with flips: a scale
/// and a translation, which hang on the sprite alone (a row's glyphs keep theirs from when they were added).
/// </summary>
internal struct SpriteQuad
{
    public float sx, sy, tx, ty;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static SpriteQuad Of(Sprite s, Vector2 sz, float x, bool flipX, bool flipY)
    {
        float x0 = x - s.pivot.X * sz.X, y0 = -s.pivot.Y * sz.Y;
        return new SpriteQuad
        {
            sx = flipX ? -sz.X : sz.X, sy = flipY ? sz.Y : -sz.Y,
            tx = flipX ? x0 + sz.X : x0, ty = flipY ? y0 : y0 + sz.Y,
        };
    }
}

/// <summary>What an interface subtree drew at a build: its ranges in that build's list, clips and tap targets.</summary>
internal sealed class KeptDraw
{
    public Renderer.WalkKey key;
    /// <summary>The alpha, clip and taps its children were drawn with.</summary>
    public Renderer.Inner inner;
    /// <summary>The walk of the parent it was last drawn under (a layer's: minus the build's number).</summary>
    public long parentWalk = long.MinValue;
    /// <summary>Its own last walk, which its children's places are relative to.</summary>
    public long walk;
    /// <summary>Its first command, clip and tap target, from its parent's.</summary>
    public int cmd, clip, hit;
    public int cmdLen, clipLen, hitLen;
    /// <summary>All it drew is one image's quad at most, with no clip of its own nor child: when only moved, it is placed anew from <see cref="local"/>.</summary>
    public bool moves;
    /// <summary>That quad's local rectangle.</summary>
    public Rect local;
    /// <summary>The clip it was drawn in: −1 for its parent's own, else from its parent's first clip.</summary>
    public int entry;

    /// <summary>Where its children's drawing began, from its first command, clip and tap target; and the clip they were drawn in (−1: the one it was handed, else from its first clip).</summary>
    public int ownCmd, ownClip, ownHit, innerClip;

    // The children a change came up through in a build (at most NOTED), or NOTED + 1 when it changed
    // itself or more changed: then every child is looked at.
    public const int NOTED = 4;
    public int noteBuild, notes;
    public Transform note0, note1, note2, note3;
    /// <summary>The build it last changed itself in (its own look, switches or children's order).</summary>
    public int selfBuild;
    /// <summary>A build in which what changed under it was found not to be drawn again in place.</summary>
    public int patchNo;

    public void ChangedItself(int _build)
    {
        if (noteBuild != _build) { noteBuild = _build; note0 = note1 = note2 = note3 = null; }
        notes = NOTED + 1;
        selfBuild = _build;
    }

    public void ChangedUnder(Transform _child, int _build)
    {
        if (noteBuild != _build) { noteBuild = _build; notes = 0; note0 = note1 = note2 = note3 = null; }
        int n = notes;
        if (n > NOTED || ReferenceEquals(note0, _child) || ReferenceEquals(note1, _child) || ReferenceEquals(note2, _child) || ReferenceEquals(note3, _child)) return;
        switch (n)
        {
            case 0: note0 = _child; break;
            case 1: note1 = _child; break;
            case 2: note2 = _child; break;
            case 3: note3 = _child; break;
        }
        notes = n + 1;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public Transform Noted(int _i) => _i switch { 0 => note0, 1 => note1, 2 => note2, _ => note3 };

    public void Place(in Renderer.Drawn now, in Renderer.Drawn parent)
    {
        parentWalk = parent.walk;
        cmd = now.cmd - parent.cmd; clip = now.clip - parent.clip; hit = now.hit - parent.hit;
        entry = now.entry == parent.entry ? -1 : now.entry - parent.clip;
    }
}

/// <summary>A graphic that refines its rectangle hit test (e.g. by the sprite's alpha).</summary>
public interface IHitFilter
{
    bool IsHit(Vector2 local, Rect rect);
}
