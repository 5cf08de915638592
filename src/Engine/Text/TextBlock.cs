namespace Engine.TextRendering;

/// <summary>
/// What an interface text holds between frames: its inputs and the image made from them.
/// Call <see cref="Set"/> every frame; it only compares, and the image is rendered again only
/// after an input (or the fonts) changed. Colour fades are best drawn as a tint on the image
/// rather than through the style, which would render again.
/// </summary>
public sealed class TextBlock
{
    readonly TextRenderer mRenderer;
    string mMarkup = "";
    TextStyle mStyle;
    float mWidth, mHeight;
    TextImage mImage;
    TextLayout mLayout;
    int mFontsVersion = -1;

    public TextBlock(TextRenderer renderer)
    {
        mRenderer = renderer ?? throw new ArgumentNullException(nameof(renderer));
    }

    public string Markup => mMarkup;
    public TextStyle Style => mStyle;
    public float BoxWidth => mWidth;
    public float BoxHeight => mHeight;

    /// <summary>True when the next <see cref="Image"/> will render.</summary>
    public bool IsDirty => mImage == null || mFontsVersion != mRenderer.FontsVersion;

    /// <summary>Sets the inputs; returns true when one changed.</summary>
    public bool Set(string markup, in TextStyle style, float width, float height = 0f)
    {
        markup ??= "";
        if (markup == mMarkup && width == mWidth && height == mHeight && style.Equals(mStyle)) return false;
        mMarkup = markup;
        mStyle = style;
        mWidth = width;
        mHeight = height;
        mImage = null;
        mLayout = null;
        return true;
    }

    public void Invalidate() { mImage = null; mLayout = null; }

    public TextImage Image
    {
        get
        {
            if (IsDirty)
            {
                mFontsVersion = mRenderer.FontsVersion;
                mImage = mRenderer.Render(mMarkup, mStyle, mWidth, mHeight);
                mLayout = mImage.Layout;
            }
            return mImage;
        }
    }

    /// <summary>The layout in the box (wrapped at the box width).</summary>
    public TextLayout Layout
    {
        get
        {
            if (mLayout == null || mFontsVersion != mRenderer.FontsVersion)
            {
                if (mFontsVersion != mRenderer.FontsVersion) mImage = null;
                mFontsVersion = mRenderer.FontsVersion;
                mLayout = mRenderer.Measure(mMarkup, mStyle, mWidth, mHeight);
            }
            return mLayout;
        }
    }

    /// <summary>Width of the text on one line per paragraph (no wrapping), as an interface asks for its preferred width.</summary>
    public float PreferredWidth => mRenderer.Measure(mMarkup, mStyle, 0f).Width;

    /// <summary>Height of the text wrapped at the box width.</summary>
    public float PreferredHeight => Layout.Height;
}
