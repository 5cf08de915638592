using System.Numerics;
using Engine;

namespace SwordForge.Battle;

/// <summary>
/// A floating damage number in sprite digits: written in full with thousands separators, centred
/// on the hit point, it rises, starts fading at its hide mark and ends itself. The glyphs are one
/// sprite row (one renderer, one transform: dozens of numbers rise at once in a busy fight), whose
/// room is kept, so numbers of any length cost nothing once it has grown.
/// </summary>
public class DmgText : OBJ
{
    /// <summary>Glyph order: the digits, the point, the comma, the letters A to Z.</summary>
    public static readonly char[] ARR_CHAR = "0123456789.,ABCDEFGHIJKLMNOPQRSTUVWXYZ".ToCharArray();

    const float RISE_TIME = 0.35f;
    /// <summary>World width of the HUD's button column at each side of the field.</summary>
    public const float SIDE_COLUMN = 0.95f;
    float mWidth;
    const float FADE_TIME = 0.5f;
    const float RISE = 0.55f;
    const float OVERLAP = 0.04f;

    /// <summary>The digit style of this template (its colour: normal, critical, the hero's).</summary>
    public DigitStyle mStyle = DigitStyle.White;
    public Transform mContainer;
    public SpriteRow mRow;
    public float mScale = 0.55f;

    // the glyph of each character, by its code (every glyph character is below 128)
    Sprite[] mGlyphs;

    readonly char[] mBuf = new char[96];
    Vector3 mOrigin;
    // the place last set by the rise and the parent's world matrix it was set under: once the rise
    // is over the number stands still, and setting the same place under the same matrix again would
    // only make its matrices be worked out anew
    Vector3 mSetAt;
    Transform mSetUnder;
    int mSetStamp = -1;
    float mTime;
    float mFadeTime = -1f;
    bool mPlaying;

    public bool IsPlaying => mPlaying && IsActive;
    /// <summary>Glyphs shown now (tests read them).</summary>
    public int VisibleGlyphs => mRow != null ? mRow.Count : 0;
    public float ContainerX => mContainer != null ? mContainer.localPosition.X : 0f;

    protected override void OnTeardown()
    {
        base.OnTeardown();
        mRow?.Clear();
        // as an emptied table: no glyphs from now on
        if (mGlyphs != null) mGlyphs = Array.Empty<Sprite>();
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        mPlaying = false;
    }

    public void Play(BigInteger _dmg, Vector2 _pos) => Play(Format(_dmg, mBuf), _pos);

    public void Play(BigAmount _dmg, Vector2 _pos) => Play(Format(_dmg, mBuf), _pos);

    // shows the first n characters of the buffer
    void Play(int _n, Vector2 _pos)
    {
        IsActive = true;
        var z = transform.position.Z;
        mOrigin = new Vector3(_pos.X, _pos.Y, z);
        transform.position = mOrigin;
        transform.localScale = new Vector3(mScale, mScale, 1);
        Set(new ReadOnlySpan<char>(mBuf, 0, _n));
        // kept whole between the button columns at both sides of the field, where it can be read
        float lim = FieldBounds.ScreenHalfWidth - SIDE_COLUMN - mWidth * mScale / 2f;
        if (lim > 0 && MathF.Abs(mOrigin.X) > lim)
        {
            mOrigin = new Vector3(MathF.Sign(mOrigin.X) * lim, mOrigin.Y, mOrigin.Z);
            transform.position = mOrigin;
        }
        mTime = 0;
        mFadeTime = -1f;
        mPlaying = true;
        mSetStamp = -1;
    }

    public void Set(string _text) => Set(_text.AsSpan());

    /// <summary>Draws a text with the glyphs, centred on the number's position.</summary>
    public void Set(ReadOnlySpan<char> _text)
    {
        if (mRow == null) return;
        mRow.color = Color.white;
        mRow.Clear();
        if (_text.Length == 0) return;
        float w = 0;
        for (int c = 0; c < _text.Length; c++)
        {
            var spr = GetSprite(_text[c]);
            mRow.Add(spr, w);
            w += (spr != null ? spr.worldSize.X : 0.4f) - OVERLAP;
        }
        mWidth = w;
        if (mContainer != null) mContainer.localPosition = new Vector3(-w / 2f, 0, 0);
    }

    Sprite GetSprite(char _c)
    {
        if (mGlyphs == null)
        {
            mGlyphs = new Sprite[128];
            for (int i = 0; i < ARR_CHAR.Length; i++) mGlyphs[ARR_CHAR[i]] = DigitSprites.Get(mStyle, ARR_CHAR[i]);
        }
        return _c < mGlyphs.Length ? mGlyphs[_c] : null;
    }

    /// <summary>Animation mark: the fade begins.</summary>
    public void OnStartHide() => mFadeTime = 0f;

    /// <summary>Animation mark: the end.</summary>
    public void OnFinish() => Stop();

    public void Stop()
    {
        mPlaying = false;
        IsActive = false;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!mPlaying) return;
        float dt = FRAME_DELTA_TIME_FOR_SCALE;
        mTime += dt;
        float k = MathF.Min(1f, mTime / RISE_TIME);
        float ease = 1f - (1f - k) * (1f - k);
        Rise(new Vector3(mOrigin.X, mOrigin.Y + RISE * ease, mOrigin.Z));
        if (mFadeTime < 0f && mTime >= RISE_TIME) OnStartHide();
        if (mFadeTime >= 0f)
        {
            mFadeTime += dt;
            float a = MathF.Max(0f, 1f - mFadeTime / FADE_TIME);
            if (mRow != null) mRow.color = Color.white.WithAlpha(a);
            if (mFadeTime >= FADE_TIME) OnFinish();
        }
    }

    void Rise(Vector3 _at)
    {
        var t = transform;
        var parent = t.parent;
        if (mSetStamp >= 0 && parent == mSetUnder && Same(_at, mSetAt)
            && (parent == null || (parent.worldKept && parent.worldStamp == mSetStamp))) return;
        t.position = _at;
        mSetAt = _at;
        mSetUnder = parent;
        // a parent whose matrix is not kept (an interface rect) is never trusted to hold still
        mSetStamp = parent == null ? 0 : parent.worldKept ? parent.worldStamp : -1;
    }

    static bool Same(Vector3 _a, Vector3 _b)
        => BitConverter.SingleToInt32Bits(_a.X) == BitConverter.SingleToInt32Bits(_b.X)
        && BitConverter.SingleToInt32Bits(_a.Y) == BitConverter.SingleToInt32Bits(_b.Y)
        && BitConverter.SingleToInt32Bits(_a.Z) == BitConverter.SingleToInt32Bits(_b.Z);

    /// <summary>Writes an amount as "#,#0" (digits grouped by commas) without making a string.</summary>
    public static int Format(BigInteger _v, Span<char> _out)
    {
        Span<char> digits = stackalloc char[80];
        int n;
        bool neg = _v.Sign < 0;
        if (neg) _v = BigInteger.Negate(_v);
        if (_v <= long.MaxValue)
        {
            long x = (long)_v;
            n = 0;
            do { digits[n++] = (char)('0' + (int)(x % 10)); x /= 10; } while (x > 0 && n < digits.Length);
            digits.Slice(0, n).Reverse();
        }
        else if (!_v.TryFormat(digits, out n, "D"))
        {
            n = 0;
        }
        return Group(digits.Slice(0, n), neg, _out);
    }

    /// <summary>The same text for an amount, worked out with no BigInteger made.</summary>
    public static int Format(BigAmount _v, Span<char> _out)
    {
        Span<char> digits = stackalloc char[82];
        // the sign apart, as above; more digits than the BigInteger form holds show none
        bool neg = _v.Sign < 0;
        if (!_v.TryFormat(digits, out int n)) n = 0;
        var d = neg && n > 0 ? digits.Slice(1, n - 1) : digits.Slice(0, n);
        if (d.Length > 80) d = default;
        return Group(d, neg, _out);
    }

    // Digits grouped by commas after an optional minus sign.
    static int Group(ReadOnlySpan<char> digits, bool neg, Span<char> _out)
    {
        int n = digits.Length;
        int o = 0;
        if (neg && o < _out.Length) _out[o++] = '-';
        for (int i = 0; i < n && o < _out.Length; i++)
        {
            if (i > 0 && (n - i) % 3 == 0 && o < _out.Length) _out[o++] = ',';
            if (o < _out.Length) _out[o++] = digits[i];
        }
        return o;
    }

    /// <summary>A template in a digit style.</summary>
    public static GameObject Build(string _name, Transform _parent, DigitStyle _style, int _order)
    {
        var go = GameObject.Create(_name, _parent);
        go.SetActive(false);
        var container = GameObject.Create("container", go.transform);
        var r = container.AddComponent<SpriteRow>();
        r.sortingLayer = SortingLayers.EFFECT;
        r.sortingOrder = _order;
        var d = go.AddComponent<DmgText>();
        d.mStyle = _style;
        d.mContainer = container.transform;
        d.mRow = r;
        return go;
    }
}

public class DmgTextPooler : ObjPooler<DmgText> { }
