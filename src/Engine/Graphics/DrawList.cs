using System.Numerics;

namespace Engine;

/// <summary>One textured quad to draw, in render pixels with the origin at the top left.</summary>
public struct DrawCommand
{
    public Texture texture;
    /// <summary>Source rectangle in texture pixels (origin top left).</summary>
    public Rect source;
    /// <summary>Maps the unit square (0..1, origin top left of the source) to render pixels.</summary>
    public Matrix3x2 transform;
    /// <summary>Premultiplied tint.</summary>
    public Color color;
    /// <summary>Index into <see cref="DrawList.Clips"/>, or -1.</summary>
    public int clip;

    /// <summary>
    /// Sets the texture, storing it only when it differs from what the slot holds: a list's slots
    /// are refilled each frame in nearly the same order, and storing a reference costs a write barrier.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public void SetTexture(Texture _t)
    {
        if (!ReferenceEquals(texture, _t)) texture = _t;
    }

    /// <summary>Takes every field of another command, the texture as <see cref="SetTexture"/> does (a copied struct would store it always).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public void CopyFrom(in DrawCommand _c)
    {
        SetTexture(_c.texture);
        source = _c.source; transform = _c.transform; color = _c.color; clip = _c.clip;
    }
}

/// <summary>Everything a frame draws, in order. Rebuilt each frame into reused storage.</summary>
public sealed class DrawList
{
    DrawCommand[] mItems = new DrawCommand[1024];
    public int Count { get; private set; }
    public readonly List<Rect> Clips = new();
    public Color clearColor = new(0.08f, 0.08f, 0.11f, 1);

    public ref DrawCommand this[int i] => ref mItems[i];
    public ReadOnlySpan<DrawCommand> Items => new(mItems, 0, Count);

    public void Clear() { Count = 0; Clips.Clear(); }

    /// <summary>
    /// Whether every pixel of the picture is the clear colour: the list holds nothing but opaque
    /// plain fills (the white texture) of that very colour, wherever they lie, as a scene's bare
    /// backdrop does. A backend may then clear instead of drawing.
    /// </summary>
    public bool IsOneColour()
    {
        var clear = clearColor;
        for (int i = 0; i < Count; i++)
        {
            ref readonly var c = ref mItems[i];
            // a command without a texture or with an empty source draws nothing
            if (c.texture == null || c.source.width <= 0 || c.source.height <= 0) continue;
            if (c.texture != Texture.White || c.color.a < 1f || c.color.r != clear.r || c.color.g != clear.g || c.color.b != clear.b) return false;
        }
        return true;
    }

    public void Add(in DrawCommand c)
    {
        if (Count == mItems.Length) Array.Resize(ref mItems, mItems.Length * 2);
        mItems[Count++] = c;
    }

    /// <summary>A new command at the end, to be filled in place.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public ref DrawCommand Append()
    {
        if (Count == mItems.Length) Grow();
        return ref mItems[Count++];
    }

    void Grow() => Array.Resize(ref mItems, mItems.Length * 2);

    /// <summary>Moves the end over commands already filled: back, to draw some of them again in place, and forward again past them.</summary>
    internal void MoveEnd(int _count) => Count = _count;

    /// <summary>n commands added at the end as their slots hold them, to be filled in place (see <see cref="DrawCommand.CopyFrom"/>).</summary>
    public Span<DrawCommand> AppendSlots(int n)
    {
        if (Count + n > mItems.Length) Array.Resize(ref mItems, Math.Max(mItems.Length * 2, Count + n));
        var to = mItems.AsSpan(Count, n);
        Count += n;
        return to;
    }

    /// <summary>Takes back the last n commands (slots added for commands that were not drawn after all).</summary>
    internal void DropLast(int n) => Count -= n;

    public int AddClip(Rect r) { Clips.Add(r); return Clips.Count - 1; }

    /// <summary>Texture switches a batched backend would need (a rough draw-call count).</summary>
    public int CountBatches()
    {
        int n = 0; Texture last = null; int lastClip = int.MinValue;
        for (int i = 0; i < Count; i++)
        {
            if (mItems[i].texture != last || mItems[i].clip != lastClip) { n++; last = mItems[i].texture; lastClip = mItems[i].clip; }
        }
        return n;
    }
}
