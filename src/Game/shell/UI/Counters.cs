/*
 * Lays out icons, texts and sprite-drawn numbers for the interface and the world, and keeps
 * elements in proportion to a panel's width. An icon counter recomputes positions whenever its
 * text changes or it is activated. A sprite number turns its value into a string, gives each
 * character a glyph object that later calls reuse, hides the surplus, then shifts the glyph
 * container to honour the anchor. The interface number inherits that layout and overrides only how
 * glyphs are made, sized, coloured and placed. Sprites, container and template must be set before
 * a number is created, because creation measures the digit size from the "0" sprite.
 */
using System.Collections;
using System.Globalization;
using Engine;

namespace SwordForge.Shell;

/// <summary>An icon followed by a text, kept together and aligned left, centred or right with a gap.</summary>
public class ImageCounter : OBJ
{
    /// <summary>
    /// Names the part that holds still: left keeps the icon and moves the text, right keeps the
    /// text and moves the icon, center moves both around x = 0.
    /// </summary>
    public enum eALIGN : byte { left = 0, center = 1, right = 2 }

    public eALIGN mAlign = eALIGN.center;
    /// <summary>
    /// Gap between the icon's edge and the text, in the same units as the anchored positions.
    /// </summary>
    public float mXOffset = 10;
    public Image mImage;
    public Text mText;
    RectTransform mImageRt, mTextRt;

    public void Set(Sprite sprite, string text)
    {
        if (mImage != null) { mImage.sprite = sprite; mImage.SetNativeSize(); }
        if (mText != null) mText.text = text;
        Align();
    }

    /// <summary>
    /// Aligns again because the text's preferred width feeds the layout in the center and right
    /// cases.
    /// </summary>
    public void SetText(string text)
    {
        if (mText != null) mText.text = text;
        Align();
    }

    public Sprite GetSprite() => mImage?.sprite;

    protected override void OnActivated()
    {
        base.OnActivated();
        Align();
    }

    /// <summary>
    /// Drawn width of the icon, scaled to 100 pixels per unit: a sprite 64 pixels wide at 200
    /// pixels per unit counts as 32. Without a sprite the rect's own width stands in. Reads
    /// mImageRt, so Align has to cache it first.
    /// </summary>
    float IconWidth()
    {
        var s = mImage.sprite;
        float w = s != null ? s.rect.width * 100f / s.pixelsPerUnit : mImageRt.rect.width;
        return w * mImageRt.localScale.X;
    }

    /// <summary>
    /// Does nothing until both parts are set. The positions treat the icon's x as its centre and
    /// the text's x as its near edge, which relies on the text pivot Build picks: 0 for left and
    /// center, 1 for right.
    /// </summary>
    public void Align()
    {
        if (mImage == null || mText == null) return;
        // The rects are cached on the first complete call, so mImage and mText are expected to
        // stay the same objects afterwards.
        mImageRt ??= mImage.rectTransform;
        mTextRt ??= mText.rectTransform;
        float w = IconWidth(), g = mXOffset, t = mText.preferredWidth;
        var ip = mImageRt.anchoredPosition;
        var tp = mTextRt.anchoredPosition;
        switch (mAlign)
        {
            case eALIGN.left:
                mTextRt.anchoredPosition = new Vector2(ip.X + w / 2 + g, tp.Y);
                break;
            case eALIGN.center:
                // Left edge of the whole group. With w = 40, g = 10 and t = 50, a is -50: the
                // icon's centre lands at -30 and the text starts at 0 and ends at 50.
                float a = -(w + g + t) / 2;
                mImageRt.anchoredPosition = new Vector2(a + w / 2, ip.Y);
                mTextRt.anchoredPosition = new Vector2(a + w + g, tp.Y);
                break;
            default:
                mImageRt.anchoredPosition = new Vector2(tp.X - t - g - w / 2, ip.Y);
                break;
        }
    }

    /// <summary>Builds a counter: icon of the given size and a text whose pivot suits the alignment.</summary>
    public static T Build<T>(Transform parent, string name, Vector2 size, float iconSize, float fontSize, eALIGN align = eALIGN.center) where T : ImageCounter, new()
    {
        var rt = UIBuild.Rect(name, parent);
        rt.sizeDelta = size;
        var icon = UIBuild.Place("Icon", rt, new Vector2(0.5f, 0.5f), new Vector2(iconSize, iconSize));
        var img = icon.gameObject.AddComponent<Image>();
        img.raycastTarget = false;
        img.preserveAspect = true;
        var tr = UIBuild.Place("Text", rt, new Vector2(0.5f, 0.5f), new Vector2(size.X, size.Y), Vector2.Zero, new Vector2(align == eALIGN.right ? 1 : 0, 0.5f));
        var txt = UIBuild.Label(tr, "", fontSize, UISkin.TextLight, align == eALIGN.right ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft, 2);
        txt.wrap = false;
        // The parts are assigned only after the component exists; an Align before that returns at
        // its null check. Build places nothing itself, so the layout comes from the next Set,
        // SetText or activation.
        var c = rt.gameObject.AddComponent<T>();
        c.mAlign = align;
        c.mImage = img;
        c.mText = txt;
        return c;
    }
}

/// <summary>
/// A number drawn with one sprite per character (an optional leading plus or multiply sign, comma
/// sprites), scaled so the digits are <see cref="mFontSize"/> pixels high and aligned on one of nine
/// anchor points. World variant: sprite renderers, lengths in world units (a pixel is 0.01).
/// </summary>
public class ImgNum : OBJ
{
    public enum eDISP_TYPE { NORMAL = 0, PLUS = 1, MULTIPLY = 2 }

    public eDISP_TYPE mDISP_TYPE;
    /// <summary>
    /// Indexed by digit value. Entry 0 is also the measure for the size of every digit cell.
    /// </summary>
    public Sprite[] mSpriteNums = new Sprite[10];
    public Sprite mSpritePlus, mSpriteMultiply, mSpriteComma;
    /// <summary>Sprites of the other characters of the digit set (dot, unit letters, '%', '-'); null hides them.</summary>
    public Func<char, Sprite> mGlyphLookup;
    public Transform mContainer;
    public Transform mTemplate;
    /// <summary>
    /// Anchor point from 1 to 8, read by AlignOffset; 0 and any other value mean the centre.
    /// </summary>
    public int mAlign;
    public float mFontSize = 32;
    public float mXOffset;
    public bool mCurrency;
    /// <summary>
    /// Width and height of the "0" sprite in pixels, before scaling. Sets both the advance per
    /// digit and the font scale.
    /// </summary>
    public Vector2 mSize = Vector2.One;
    /// <summary>
    /// Width of the last layout in this variant's units, before the scale from SetFontSize.
    /// </summary>
    public float mWidth;
    /// <summary>
    /// Runs parallel to mSpriteRenderers: index i is the same glyph in both, so whatever adds to
    /// one must add to the other. Null before ResetComponent and after teardown.
    /// </summary>
    protected List<Transform> mObjs;
    protected List<SpriteRenderer> mSpriteRenderers;

    /// <summary>Length of a sprite pixel in this variant's units.</summary>
    protected virtual float Unit => 0.01f;
    /// <summary>How much of the plus sign's width the first digit overlaps, in pixels.</summary>
    protected virtual float PlusTrim => 10f;

    /// <summary>Fills the sprites from a style of the project's digit set.</summary>
    public void UseStyle(DigitStyle style)
    {
        // Changes only the sprite sources: glyphs already shown keep their sprites until the next
        // Set, and mSize is not measured again until ResetComponent.
        for (int i = 0; i < 10; i++) mSpriteNums[i] = DigitSprites.Get(style, (char)('0' + i));
        mSpritePlus = DigitSprites.Get(style, '+');
        mSpriteMultiply = DigitSprites.Get(style, 'x');
        mSpriteComma = DigitSprites.Get(style, ',');
        mGlyphLookup = ch => DigitSprites.Get(style, ch);
    }

    protected override void OnCreate()
    {
        // ResetComponent must come before SetFontSize, which divides by the digit height measured
        // there.
        base.OnCreate();
        ResetComponent();
        SetFontSize(mFontSize);
    }

    /// <summary>
    /// Rebuilds the lists from the container's children, so glyphs added by a Set that ran before
    /// creation are taken over rather than made twice.
    /// </summary>
    public virtual void ResetComponent()
    {
        mObjs = new List<Transform>();
        mSpriteRenderers = new List<SpriteRenderer>();
        if (mContainer != null)
            foreach (var c in mContainer.children)
            {
                mObjs.Add(c);
                mSpriteRenderers.Add(c.GetComponent<SpriteRenderer>());
            }
        if (mSpriteNums[0] != null) mSize = mSpriteNums[0].worldSize * 100f;
    }

    public void SetFontSize(float size)
    {
        mFontSize = size;
        // A 60-pixel digit at size 30 gives a scale of 0.5. A zero height falls back to 1 to avoid
        // dividing by zero. The object's own local scale is overwritten.
        float k = mSize.Y != 0 ? size / mSize.Y : 1;
        transform.localScale = new Vector3(k, k, 1);
    }

    /// <summary>
    /// Reaches the glyphs that exist at the time of the call; one added later starts with the
    /// template's colour.
    /// </summary>
    public virtual Color COLOR
    {
        set { foreach (var r in mSpriteRenderers) if (r != null) r.color = value; }
    }

    public virtual float ALPHA
    {
        set { foreach (var r in mSpriteRenderers) if (r != null) r.color = r.color.WithAlpha(value); }
    }

    public virtual float WIDTH => mWidth;
    public virtual float HEIGHT => mFontSize * 0.01f;

    /// <summary>
    /// The short overloads fill in the stored type, separator flag and offset. The numeric ones end
    /// in a call that stores all three, so an explicit argument becomes the default for later
    /// calls.
    /// </summary>
    public void Set(string str) => Set(mDISP_TYPE, str, mXOffset);
    public void Set(long n) => Set(mDISP_TYPE, n, mCurrency, mXOffset);
    public void Set(long n, float xoffset) => Set(mDISP_TYPE, n, mCurrency, xoffset);
    public void Set(long n, bool currency) => Set(mDISP_TYPE, n, currency, mXOffset);
    public void Set(long n, bool currency, float xoffset) => Set(mDISP_TYPE, n, currency, xoffset);

    public void Set(eDISP_TYPE dispType, long n, bool currency, float xoffset)
    {
        mDISP_TYPE = dispType; mCurrency = currency; mXOffset = xoffset;
        // Zero and negative values are shown as a plain "0" with no sign sprite.
        if (n <= 0) { SetZero(); return; }
        // 1234567 becomes "1,234,567" with currency on. The invariant culture guarantees the comma
        // that the layout loop tests for.
        Set(dispType, currency ? n.ToString("#,#0", CultureInfo.InvariantCulture) : n.ToString(CultureInfo.InvariantCulture), xoffset);
    }

    public virtual void Set(eDISP_TYPE dispType, string str, float xoffset)
    {
        if (string.IsNullOrEmpty(str)) { SetZero(); return; }
        if (mObjs == null) ResetComponent(); // set before its first activation
        mDISP_TYPE = dispType;
        float u = Unit;
        // A negative offset pulls the digits closer together.
        float step = (mSize.X + xoffset) * u;
        // One extra slot for the sign. If its sprite is missing, gi stays 0 and the spare slot is
        // hidden at the end.
        int count = str.Length + (dispType != eDISP_TYPE.NORMAL ? 1 : 0);
        while (mObjs.Count < count) AddGlyph();
        int gi = 0;
        float x = 0;
        if (dispType == eDISP_TYPE.PLUS && mSpritePlus != null)
        {
            // Centres the plus on the digit height: a 60-pixel digit and a 40-pixel plus give y =
            // 10 pixels. The null x leaves the glyph where it already is horizontally.
            PlaceGlyph(0, mSpritePlus, null, DigitPx(mSpriteNums[0]).Y / 2 * u - DigitPx(mSpritePlus).Y / 2 * u);
            x = (DigitPx(mSpritePlus).X - PlusTrim) * u;
            gi = 1;
        }
        else if (dispType == eDISP_TYPE.MULTIPLY && mSpriteMultiply != null)
        {
            PlaceGlyph(0, mSpriteMultiply, 0, 0);
            x = step;
            gi = 1;
        }
        // x is the left edge of the next glyph. With a 44-pixel digit, no offset and a unit of 1,
        // "1,234" puts glyphs at 0, 44, 66, 110 and 154, for a width of 198.
        for (int i = 0; i < str.Length; i++, gi++)
        {
            char ch = str[i];
            if (ch == ',' || ch == '.')
            {
                // Separators sit 8 pixels lower and take half a step. A dot without its own sprite
                // borrows the comma.
                PlaceGlyph(gi, ch == ',' ? mSpriteComma : mGlyphLookup?.Invoke(ch) ?? mSpriteComma, x, -8 * u);
                x += step / 2;
            }
            else if (ch >= '0' && ch <= '9')
            {
                PlaceGlyph(gi, mSpriteNums[ch - '0'], x, 0);
                x += step;
            }
            else
            {
                var s = mGlyphLookup?.Invoke(ch);
                // A character without a sprite still advances x, leaving a gap one digit wide.
                if (s != null) PlaceGlyph(gi, s, x, 0); else SetGlyphActive(gi, false);
                x += step;
            }
        }
        // Hides glyphs left over from a longer earlier value; they stay in the lists for reuse.
        for (int i = gi; i < mObjs.Count; i++) SetGlyphActive(i, false);
        mWidth = x;
        Align(mWidth, mSize.Y * u);
    }

    /// <summary>
    /// Also the result for a null or empty string. Reuses glyph 0 and counts one digit of width,
    /// without the offset.
    /// </summary>
    public virtual void SetZero()
    {
        if (mObjs == null) ResetComponent();
        if (mObjs.Count == 0) AddGlyph();
        SetGlyphSprite(0, mSpriteNums[0]);
        SetGlyphActive(0, true);
        for (int i = 1; i < mObjs.Count; i++) SetGlyphActive(i, false);
        mWidth = mSize.X * Unit;
        Align(mWidth, mSize.Y * Unit);
    }

    /// <summary>
    /// worldSize counts 0.01 per pixel, so 100 converts it back. A missing sprite measures zero.
    /// </summary>
    static Vector2 DigitPx(Sprite s) => s == null ? Vector2.Zero : s.worldSize * 100f;

    /// <summary>Shows a sprite on glyph i at x (null keeps it) and y, depth kept.</summary>
    protected virtual void PlaceGlyph(int i, Sprite s, float? x, float y)
    {
        var t = mObjs[i];
        SetGlyphSprite(i, s);
        t.gameObject.SetActive(true);
        var p = t.localPosition;
        t.localPosition = new Vector3(x ?? p.X, y, p.Z);
    }

    protected virtual void SetGlyphSprite(int i, Sprite s) { var r = mSpriteRenderers[i]; if (r != null) r.sprite = s; }

    protected void SetGlyphActive(int i, bool b) => mObjs[i].gameObject.SetActive(b);

    /// <summary>A new glyph object under the container, copying the template's scale, position and look.</summary>
    protected virtual void AddGlyph()
    {
        var go = GameObject.Create("Glyph" + mObjs.Count, mContainer);
        var r = go.AddComponent<SpriteRenderer>();
        var tr = mTemplate?.GetComponent<SpriteRenderer>();
        if (mTemplate != null) { go.transform.localScale = mTemplate.localScale; go.transform.localPosition = mTemplate.localPosition; }
        if (tr != null) { r.sortingLayer = tr.sortingLayer; r.sortingOrder = tr.sortingOrder; r.color = tr.color; }
        mObjs.Add(go.transform);
        mSpriteRenderers.Add(r);
    }

    /// <summary>Places the container by the nine-point anchor for a laid-out width and height.</summary>
    protected virtual void Align(float w, float h)
    {
        // Moves the container rather than this object, whose own position stays with whoever
        // placed it.
        var p = AlignOffset(mAlign, w, h);
        if (mContainer == null) return;
        var lp = mContainer.localPosition;
        mContainer.localPosition = new Vector3(p.X, p.Y, lp.Z);
    }

    /// <summary>
    /// Glyphs extend right and up from the container's origin, so the offset pulls them back: 1 to
    /// 3 hang below the anchor, 4 and 5 are centred vertically, 6 to 8 stand on it. For w = 100 and
    /// h = 60, 3 gives (-100, -60).
    /// </summary>
    public static Vector2 AlignOffset(int align, float w, float h) => align switch
    {
        1 => new Vector2(0, -h),
        2 => new Vector2(-w / 2, -h),
        3 => new Vector2(-w, -h),
        4 => new Vector2(0, -h / 2),
        5 => new Vector2(-w, -h / 2),
        6 => new Vector2(0, 0),
        7 => new Vector2(-w / 2, 0),
        8 => new Vector2(-w, 0),
        _ => new Vector2(-w / 2, -h / 2),
    };

    protected override void OnTeardown()
    {
        base.OnTeardown();
        if (mSpriteRenderers != null) foreach (var r in mSpriteRenderers) if (r != null) r.sprite = null;
        if (mObjs != null) foreach (var o in mObjs) if (o != null) GameObject.Destroy(o.gameObject);
        mObjs?.Clear(); mSpriteRenderers?.Clear();
        mObjs = null; mSpriteRenderers = null;
        mSpriteNums = null; mSpritePlus = mSpriteMultiply = mSpriteComma = null; mGlyphLookup = null;
    }

    /// <summary>Builds a world number: the object, its glyph container and template.</summary>
    public static ImgNum Build(Transform parent, DigitStyle style, float fontSize = 32, int align = 0, int sortingOrder = 0)
    {
        var go = GameObject.Create("ImgNum", parent);
        // Kept inactive until the fields are filled, since OnCreate reads the sprites, container
        // and font size.
        go.SetActive(false);
        var container = GameObject.Create("Container", go.transform);
        // Sits beside the container, not in it, because ResetComponent counts each child of the
        // container as a glyph. It only carries the look that AddGlyph copies, including the
        // sorting order.
        var tmpl = GameObject.Create("Template", go.transform);
        tmpl.SetActive(false);
        tmpl.AddComponent<SpriteRenderer>().sortingOrder = sortingOrder;
        var n = go.AddComponent<ImgNum>();
        n.UseStyle(style);
        n.mContainer = container.transform;
        n.mTemplate = tmpl.transform;
        n.mFontSize = fontSize;
        n.mAlign = align;
        go.SetActive(true);
        return n;
    }
}

/// <summary>The interface variant of <see cref="ImgNum"/>: glyph images, lengths in interface pixels.</summary>
public class UIImgNum : ImgNum
{
    protected List<Image> mRenderers;

    protected override float Unit => 1f;
    protected override float PlusTrim => 4f;

    protected override void OnCreate()
    {
        base.OnCreate();
        ResetComponent();
    }

    public override void ResetComponent()
    {
        // The base call comes first because it rebuilds mObjs, from which mRenderers takes one
        // entry per glyph.
        base.ResetComponent();
        mRenderers = new List<Image>();
        foreach (var t in mObjs) mRenderers.Add(t.GetComponent<Image>());
    }

    public override Color COLOR { set { foreach (var r in mRenderers) if (r != null) r.color = value; } }
    public override float ALPHA { set { foreach (var r in mRenderers) if (r != null) r.color = r.color.WithAlpha(value); } }

    protected override void SetGlyphSprite(int i, Sprite s)
    {
        var r = mRenderers[i];
        if (r == null) return;
        r.sprite = s;
        // Sprites differ in size, so the rect is resized with each one; a null sprite leaves it as
        // it was.
        if (s != null) r.SetNativeSize();
    }

    protected override void PlaceGlyph(int i, Sprite s, float? x, float y)
    {
        SetGlyphSprite(i, s);
        var rt = (RectTransform)mObjs[i];
        rt.gameObject.SetActive(true);
        // A bottom-left pivot makes the x and y from the shared layout mean the glyph's lower left
        // corner.
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(x ?? rt.anchoredPosition.X, y);
    }

    protected override void AddGlyph()
    {
        var rt = UIBuild.Rect("Glyph" + mObjs.Count, mContainer);
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = Vector2.Zero;
        if (mTemplate != null) rt.localScale = mTemplate.localScale;
        var img = rt.gameObject.AddComponent<Image>();
        img.raycastTarget = false;
        var ti = mTemplate?.GetComponent<Image>();
        if (ti != null) img.color = ti.color;
        mObjs.Add(rt);
        // The null keeps the base list level with mObjs; the base loops skip null entries.
        mSpriteRenderers.Add(null);
        mRenderers.Add(img);
    }

    protected override void Align(float w, float h)
    {
        if (mContainer is RectTransform rt) rt.anchoredPosition = AlignOffset(mAlign, w, h);
        else base.Align(w, h);
    }

    protected override void OnTeardown()
    {
        // Sprites are released before the base teardown destroys the glyph objects that hold these
        // images.
        if (mRenderers != null) foreach (var r in mRenderers) if (r != null) r.sprite = null;
        mRenderers = null;
        base.OnTeardown();
    }

    /// <summary>Builds an interface number under a parent.</summary>
    public static UIImgNum BuildUI(Transform parent, DigitStyle style, float fontSize = 32, int align = 0)
    {
        var rt = UIBuild.Rect("UIImgNum", parent);
        rt.sizeDelta = Vector2.Zero;
        rt.gameObject.SetActive(false);
        var container = UIBuild.Rect("Container", rt);
        container.sizeDelta = Vector2.Zero;
        var tmpl = UIBuild.Rect("Template", rt);
        tmpl.gameObject.AddComponent<Image>().raycastTarget = false;
        tmpl.gameObject.SetActive(false);
        var n = rt.gameObject.AddComponent<UIImgNum>();
        n.UseStyle(style);
        n.mContainer = container;
        n.mTemplate = tmpl;
        n.mFontSize = fontSize;
        n.mAlign = align;
        rt.gameObject.SetActive(true);
        return n;
    }
}

/// <summary>Places interface elements horizontally in proportion to the panel width, from x positions authored for 720.</summary>
public class UIAlignPanel : OBJ
{
    [Serializable]
    public struct Target
    {
        public RectTransform obj;
        public float x;
    }

    /// <summary>
    /// Supplies the width that the targets are scaled by; while it is null nothing moves.
    /// </summary>
    public RectTransform mPanel;
    public List<Target> mTargets = new();
    Action mRepos;

    protected override void OnCreate()
    {
        base.OnCreate();
        // Held in a field so that teardown removes the same delegate that was registered here.
        mRepos ??= Repos;
        MobileUtil.Instance.AddResolutionChangedListener(mRepos);
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        if (mRepos != null) MobileUtil.RemoveResolutionChangedListener(mRepos);
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        Repos();
    }

    /// <summary>
    /// Skipped while inactive; OnActivated calls it again, so a resolution change missed while
    /// hidden is caught on the next showing.
    /// </summary>
    public void Repos()
    {
        if (gameObject == null || !gameObject.activeInHierarchy) return;
        StartRoutine(ReposAfterFrame());
    }

    IEnumerator ReposAfterFrame()
    {
        yield return null; // the layout of this frame settles first
        if (mPanel == null) yield break;
        float w = mPanel.rect.width;
        // On a panel 1080 wide, an x of 180 becomes 270. Only x changes, and null targets are
        // passed over.
        foreach (var t in mTargets)
            if (t.obj != null) t.obj.anchoredPosition = new Vector2(w * t.x / 720f, t.obj.anchoredPosition.Y);
    }
}

