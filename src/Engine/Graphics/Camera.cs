using System.Numerics;

namespace Engine;

/// <summary>An orthographic camera over world space (the render target's height spans 2 × size).</summary>
public sealed class Camera : Behaviour
{
    public float orthographicSize = 6.4f;
    public int depth;
    public Color backgroundColor = new(0.08f, 0.08f, 0.11f, 1);
    public bool clearColor = true;

    static readonly List<Camera> sAll = new();
    public static Camera main
    {
        get
        {
            Camera best = null;
            foreach (var c in sAll) if (c.isActiveAndEnabled && (best == null || c.depth < best.depth)) best = c;
            return best;
        }
    }
    internal static IReadOnlyList<Camera> All => sAll;
    internal static void ResetAll() => sAll.Clear();

    protected override void OnActivated() { if (!sAll.Contains(this)) sAll.Add(this); }
    protected override void OnDeactivated() => sAll.Remove(this);

    /// <summary>Render pixels per world unit.</summary>
    public float pixelsPerUnit => Screen.height / (2f * System.Math.Max(0.0001f, orthographicSize));

    /// <summary>World to render pixels, origin bottom left.</summary>
    public Vector3 WorldToScreenPoint(Vector3 w)
    {
        var c = transform.position; float k = pixelsPerUnit;
        return new Vector3((w.X - c.X) * k + Screen.width / 2f, (w.Y - c.Y) * k + Screen.height / 2f, w.Z);
    }

    /// <summary>Render pixels (origin bottom left) to world.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 s)
    {
        var c = transform.position; float k = pixelsPerUnit;
        return new Vector3((s.X - Screen.width / 2f) / k + c.X, (s.Y - Screen.height / 2f) / k + c.Y, 0);
    }

    /// <summary>World to render pixels with the origin at the top left, as a matrix.</summary>
    internal Matrix3x2 WorldToPixels()
    {
        var c = transform.position; float k = pixelsPerUnit;
        return Matrix3x2.CreateTranslation(-c.X, -c.Y) * Matrix3x2.CreateScale(k, -k) * Matrix3x2.CreateTranslation(Screen.width / 2f, Screen.height / 2f);
    }
}

/// <summary>Draws a sprite in world space, ordered by sorting layer, then order, then creation.</summary>
public class SpriteRenderer : Behaviour
{
    public Sprite sprite;
    public Color color = Color.white;
    public bool flipX, flipY;
    int mSortingLayer, mSortingOrder;
    public int sortingLayer { get => mSortingLayer; set { if (mSortingLayer != value) { mSortingLayer = value; KeysVersion++; } } }
    public int sortingOrder { get => mSortingOrder; set { if (mSortingOrder != value) { mSortingOrder = value; KeysVersion++; } } }

    /// <summary>
    /// Moves whenever any sprite's sort keys may have changed (an order, a group's order or its
    /// switching on or off, a new parent somewhere): the draw-list build keeps last frame's keys otherwise.
    /// </summary>
    internal static int KeysVersion;
    /// <summary>When set, the sprite is drawn stretched to this world size (borders are not kept).</summary>
    public Vector2? size;
    internal bool mIsRow;
    internal bool mIsMotes;
    internal int mSerial;
    internal static int sSerial;

    internal static readonly List<SpriteRenderer> sActive = new(1024);
    internal int mActiveIndex = -1;

    // Each active renderer holds a slot; by slot, its activation's serial (0: free). The draw-list
    // build keeps last frame's sorted sprites by slot and serial and checks them here, in one dense
    // array, instead of reading each renderer, which lie all over the heap.
    internal int mSlot = -1;
    internal static int[] sSlotSerial = new int[1024];
    internal static SpriteRenderer[] sSlotRenderer = new SpriteRenderer[1024];
    static int[] sFreeSlots = new int[1024];
    static int sFreeCount, sSlotCount;

    // Activations since the build last sorted, as slot and serial (one no longer active, or active
    // again since, has another serial there). When more come than it holds, the build looks for
    // new sprites over the whole active list instead.
    internal const int ACTIVATIONS = 4096;
    internal static readonly long[] sActivations = new long[ACTIVATIONS];
    internal static int sActivationCount;
    internal static bool sActivationsLost;

    protected override void OnActivated()
    {
        mSerial = ++sSerial;
        if (mActiveIndex < 0)
        {
            mActiveIndex = sActive.Count;
            sActive.Add(this);
            mSlot = TakeSlot();
            sSlotRenderer[mSlot] = this;
        }
        sSlotSerial[mSlot] = mSerial;
        if (sActivationCount < ACTIVATIONS) sActivations[sActivationCount++] = ((long)mSerial << 32) | (uint)mSlot;
        else sActivationsLost = true;
    }

    // Swap-remove: the draw order comes from the sort keys, not from the place in this list.
    protected override void OnDeactivated()
    {
        int i = mActiveIndex;
        if (i < 0) return;
        int last = sActive.Count - 1;
        if (i != last) { sActive[i] = sActive[last]; sActive[i].mActiveIndex = i; }
        sActive.RemoveAt(last);
        mActiveIndex = -1;
        sSlotSerial[mSlot] = 0;
        sSlotRenderer[mSlot] = null;
        if (sFreeCount == sFreeSlots.Length) Array.Resize(ref sFreeSlots, sFreeCount * 2);
        sFreeSlots[sFreeCount++] = mSlot;
        mSlot = -1;
    }

    static int TakeSlot()
    {
        if (sFreeCount > 0) return sFreeSlots[--sFreeCount];
        if (sSlotCount == sSlotSerial.Length)
        {
            Array.Resize(ref sSlotSerial, sSlotCount * 2);
            Array.Resize(ref sSlotRenderer, sSlotCount * 2);
        }
        return sSlotCount++;
    }

    /// <summary>World-space bounds of the sprite as drawn (axis aligned).</summary>
    public Rect bounds
    {
        get
        {
            if (sprite == null) return new Rect(transform.position.X, transform.position.Y, 0, 0);
            var m = transform.LocalToWorld();
            var sz = size ?? sprite.worldSize;
            float x0 = -sprite.pivot.X * sz.X, y0 = -sprite.pivot.Y * sz.Y;
            Span<Vector2> p = stackalloc Vector2[4];
            p[0] = Vector2.Transform(new Vector2(x0, y0), m);
            p[1] = Vector2.Transform(new Vector2(x0 + sz.X, y0), m);
            p[2] = Vector2.Transform(new Vector2(x0, y0 + sz.Y), m);
            p[3] = Vector2.Transform(new Vector2(x0 + sz.X, y0 + sz.Y), m);
            float a = p[0].X, b = p[0].Y, c = a, d = b;
            for (int i = 1; i < 4; i++) { a = MathF.Min(a, p[i].X); b = MathF.Min(b, p[i].Y); c = MathF.Max(c, p[i].X); d = MathF.Max(d, p[i].Y); }
            return Rect.MinMax(a, b, c, d);
        }
    }

    // The nearest group and clip above, found again only when this sprite's chain of parents
    // changed (the lookup walks the parents, which would otherwise happen for every sprite on
    // every frame, or for all of them whenever any object anywhere moved to a new parent).
    SortingGroup mGroup;
    SpriteClip mClip;
    int mAncestrySeen = -1;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    void RefreshAncestors()
    {
        if (mAncestrySeen != transform.mW.ancestry) FindAncestors();
    }

    void FindAncestors()
    {
        mAncestrySeen = transform.mW.ancestry;
        mGroup = null; mClip = null;
        for (var t = transform; t != null; t = t.mParent)
        {
            var comps = t.gameObject.mComponents;
            for (int i = 0; i < comps.Count; i++)
            {
                if (mGroup == null && comps[i] is SortingGroup g) mGroup = g;
                else if (mClip == null && comps[i] is SpriteClip c) mClip = c;
            }
        }
    }

    /// <summary>The nearest active <see cref="SortingGroup"/> above, if any.</summary>
    internal SortingGroup FindGroup()
    {
        RefreshAncestors();
        return mGroup != null && mGroup.isActiveAndEnabled && !mGroup.mDestroyed ? mGroup : null;
    }

    /// <summary>The nearest active <see cref="SpriteClip"/> above, if any.</summary>
    internal SpriteClip FindClip()
    {
        RefreshAncestors();
        return mClip != null && mClip.isActiveAndEnabled && !mClip.mDestroyed ? mClip : null;
    }
}

/// <summary>
/// A row of sprites drawn as one renderer, each at its own x offset (a number's glyphs): one
/// transform to keep, one place in the sort and one colour for the whole row, where a renderer per
/// glyph would cost each of them every frame the row moves.
/// </summary>
public sealed class SpriteRow : SpriteRenderer
{
    /// <summary>A glyph's sprite and its quad, worked out once when it is added.</summary>
    internal struct Glyph { public Sprite sprite; public SpriteQuad quad; }

    // sprite and quad side by side: the build reads one array of a row, not two
    internal Glyph[] mGlyphs = new Glyph[16];
    float[] mX = new float[16];
    int mCount;

    public SpriteRow() => mIsRow = true;

    public int Count => mCount;
    /// <summary>Glyphs the row holds without growing.</summary>
    public int Capacity => mGlyphs.Length;
    public Sprite GetSprite(int i) => mGlyphs[i].sprite;
    public float GetX(int i) => mX[i];

    public void Clear()
    {
        Array.Clear(mGlyphs, 0, mCount);
        mCount = 0;
    }

    /// <summary>Adds a sprite at a local x offset (a null sprite keeps its place and draws nothing).</summary>
    public void Add(Sprite _sprite, float _x)
    {
        if (mCount == mGlyphs.Length)
        {
            Array.Resize(ref mGlyphs, mCount * 2);
            Array.Resize(ref mX, mCount * 2);
        }
        ref var g = ref mGlyphs[mCount];
        g.sprite = _sprite;
        g.quad = _sprite != null ? SpriteQuad.Of(_sprite, _sprite.worldSize, _x, false, false) : default;
        mX[mCount++] = _x;
    }
}

/// <summary>Sorts every renderer below it as one unit at its own layer and order.</summary>
public sealed class SortingGroup : Behaviour
{
    int mSortingLayer, mSortingOrder;
    public int sortingLayer { get => mSortingLayer; set { if (mSortingLayer != value) { mSortingLayer = value; SpriteRenderer.KeysVersion++; } } }
    public int sortingOrder { get => mSortingOrder; set { if (mSortingOrder != value) { mSortingOrder = value; SpriteRenderer.KeysVersion++; } } }
    protected override void OnActivated() => SpriteRenderer.KeysVersion++;
    protected override void OnDeactivated() => SpriteRenderer.KeysVersion++;
}

/// <summary>Limits the sprites below it to a world rectangle (a rectangular sprite mask).</summary>
public sealed class SpriteClip : Behaviour
{
    /// <summary>Clip rectangle in the object's local space.</summary>
    public Rect localRect = new(-0.5f, -0.5f, 1, 1);
}
