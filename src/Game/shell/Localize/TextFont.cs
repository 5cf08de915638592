using System.Numerics;
using Engine;

namespace SwordForge.Shell;

/// <summary>
/// A text in the world (above the hero, on the board): the text is rendered by the interface
/// text rasteriser into a sprite drawn by <see cref="mMeshRenderer"/>. It follows the current
/// language's font; a language change re-renders it.
/// </summary>
public class TextFont : OBJ
{
    /// <summary>World units are 100 design pixels.</summary>
    const float DESIGN_PIXELS_PER_UNIT = 100f;

    public SpriteRenderer mMeshRenderer;
    public int m_LocalizingTextID;

    /// <summary>Size in design pixels.</summary>
    public float fontSize = 28;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public Color outlineColor = new(0, 0, 0, 0.85f);
    public float outlineWidth;
    /// <summary>Registered font name; null follows the current language's interface font.</summary>
    public string font;

    string mTextMesh = "";
    Color mColor = Color.white;
    Texture mTexture;
    TextSpec mLast;
    int mVersion = -1;
    bool mDirty = true;
    Action mRefresh;

    protected override void OnCreate()
    {
        base.OnCreate();
        mMeshRenderer ??= GetComponent<SpriteRenderer>() ?? AddComponent<SpriteRenderer>();
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        Refresh();
        Localize.AddChangedListener(mRefresh ??= Refresh);
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        if (mRefresh != null) Localize.RemoveChangedListener(mRefresh);
    }

    /// <summary>The id is kept for the caller; writing it does not change the text.</summary>
    public int ID { get => m_LocalizingTextID; set => m_LocalizingTextID = value; }

    public string TEXT
    {
        get => mTextMesh;
        set { value ??= ""; if (value != mTextMesh) { mTextMesh = value; mDirty = true; Rebuild(); } }
    }

    public Color color
    {
        get => mColor;
        set { mColor = value; mDirty = true; Rebuild(); }
    }

    /// <summary>Keeps the colour's red, green and blue and sets its alpha (no re-render).</summary>
    public float ALPHA
    {
        set
        {
            mColor = mColor.WithAlpha(value);
            if (mMeshRenderer != null) mMeshRenderer.color = Color.white.WithAlpha(value);
        }
    }

    public float WIDTH => mMeshRenderer != null ? mMeshRenderer.bounds.width : 0f;
    public float HEIGHT => mMeshRenderer != null ? mMeshRenderer.bounds.height : 0f;

    /// <summary>The words stay as they are; the new language's font is picked up.</summary>
    public void Refresh()
    {
        mDirty = true;
        Rebuild();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // a font change made outside a language change (start-up) also shows
        if (mVersion != Text.GlobalVersion) Rebuild();
    }

    void Rebuild()
    {
        if (mMeshRenderer == null) return;
        float k = Screen.height / 1280f;
        if (k <= 0) k = 1;
        var spec = new TextSpec
        {
            text = mTextMesh, font = font ?? FontMgr.CurrentFont, fontSize = fontSize, color = mColor.WithAlpha(1),
            alignment = alignment, lineSpacing = 1f, richText = true, wrap = false, pixelScale = k,
            outlineColor = outlineColor, outlineWidth = outlineWidth,
        };
        if (!mDirty && mVersion == Text.GlobalVersion && spec.Equals(mLast)) return;
        mDirty = false;
        mVersion = Text.GlobalVersion;
        mLast = spec;
        mMeshRenderer.color = Color.white.WithAlpha(mColor.a);
        if (mTextMesh.Length == 0 || Text.Rasterizer == null) { mMeshRenderer.sprite = null; return; }
        var raster = Text.Rasterizer.Render(spec);
        if (raster.pixels == null || raster.width == 0) { mMeshRenderer.sprite = null; return; }
        if (mTexture == null) mTexture = new Texture("textfont", raster.width, raster.height, raster.pixels) { releaseAfterUpload = false };
        else mTexture.SetPixels(raster.width, raster.height, raster.pixels);
        mMeshRenderer.sprite = new Sprite("textfont", mTexture, new Rect(0, 0, raster.width, raster.height),
            PivotOf(alignment), DESIGN_PIXELS_PER_UNIT * k);
    }

    static Vector2 PivotOf(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft => new(0, 1), TextAnchor.UpperCenter => new(0.5f, 1), TextAnchor.UpperRight => new(1, 1),
        TextAnchor.MiddleLeft => new(0, 0.5f), TextAnchor.MiddleRight => new(1, 0.5f),
        TextAnchor.LowerLeft => new(0, 0), TextAnchor.LowerCenter => new(0.5f, 0), TextAnchor.LowerRight => new(1, 0),
        _ => new(0.5f, 0.5f),
    };

    protected override void OnTeardown()
    {
        base.OnTeardown();
        mTexture = null;
    }
}
