using System.Numerics;

namespace Engine;

/// <summary>
/// A screen-space interface root drawn above the world, in sortingOrder. The root canvas spans the
/// render target scaled so the 720 × 1280 reference frame fits (canvas units are design pixels).
/// A nested canvas with <see cref="overrideSorting"/> draws as its own layer at its own order.
/// </summary>
public sealed class Canvas : Behaviour
{
    int mSortingOrder;
    bool mOverrideSorting;
    // either moves this canvas between layers, which the walk of the one above it must see
    public int sortingOrder { get => mSortingOrder; set { if (mSortingOrder != value) { mSortingOrder = value; Moved(); } } }
    public bool overrideSorting { get => mOverrideSorting; set { if (mOverrideSorting != value) { mOverrideSorting = value; Moved(); } } }
    void Moved()
    {
        var t = gameObject?.transform;
        if (t == null) return;
        t.DrawChanged();
        t.mParent?.DrawChanged();
    }
    public Vector2 referenceResolution = new(720, 1280);
    internal int mSerial;
    static int sSerial;
    static readonly List<Canvas> sActive = new();
    internal static IReadOnlyList<Canvas> Active => sActive;
    internal static void ResetAll() => sActive.Clear();

    // the interface build asks both of every canvas each frame: the objects above answer from their kept canvas
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.mParent; t != null; t = t.mParent)
                if (t.gameObject.FirstCanvas != null) return false;
            return true;
        }
    }
    public Canvas rootCanvas
    {
        get
        {
            Canvas r = this;
            for (var t = transform.mParent; t != null; t = t.mParent)
            {
                var c = t.gameObject.FirstCanvas;
                if (c != null) r = c;
            }
            return r;
        }
    }

    /// <summary>True when this canvas starts its own draw layer.</summary>
    internal bool IsLayerRoot => isRootCanvas || overrideSorting;

    public float scaleFactor => MathF.Min(Screen.width / referenceResolution.X, Screen.height / referenceResolution.Y);
    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 size => new(Screen.width / scaleFactor, Screen.height / scaleFactor);

    protected override void OnCreate()
    {
        if (transform is RectTransform rt && isRootCanvas) UpdateRoot(rt);
    }

    internal void UpdateRoot(RectTransform rt)
    {
        var s = size;
        rt.mRootRect = new Rect(-s.X / 2, -s.Y / 2, s.X, s.Y);
        rt.sizeDelta = s;
    }

    protected override void OnActivated() { mSerial = ++sSerial; sActive.Add(this); }
    protected override void OnDeactivated() => sActive.Remove(this);

    /// <summary>Root-canvas space to render pixels (origin top left).</summary>
    internal Matrix3x2 CanvasToPixels()
    {
        float k = scaleFactor;
        return Matrix3x2.CreateScale(k, -k) * Matrix3x2.CreateTranslation(Screen.width / 2f, Screen.height / 2f);
    }

    /// <summary>Canvas-unit point of a screen point (render pixels, origin bottom left).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        float k = scaleFactor;
        return new Vector2((screen.X - Screen.width / 2f) / k, (screen.Y - Screen.height / 2f) / k);
    }
}

/// <summary>Fades and blocks a subtree: alpha multiplies, and taps can be switched off.</summary>
public sealed class CanvasGroup : Behaviour
{
    float mAlpha = 1f;
    bool mBlocksRaycasts = true, mIgnoreParentGroups;
    public float alpha { get => mAlpha; set { if (!Bits.Same(mAlpha, value)) { mAlpha = value; DrawChanged(); } } }
    public bool interactable = true;
    public bool blocksRaycasts { get => mBlocksRaycasts; set { if (mBlocksRaycasts != value) { mBlocksRaycasts = value; DrawChanged(); } } }
    public bool ignoreParentGroups { get => mIgnoreParentGroups; set { if (mIgnoreParentGroups != value) { mIgnoreParentGroups = value; DrawChanged(); } } }
}

/// <summary>Clips the elements below it to its own rectangle (taps outside it miss them too).</summary>
public sealed class RectMask : Behaviour
{
    /// <summary>Extra softness is not supported; the clip is a hard edge.</summary>
    public Vector4 padding;
}
