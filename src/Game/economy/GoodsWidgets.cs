using System.Collections;
using System.Numerics;
using Engine;

namespace SwordForge.Economy;

/// <summary>Sprite and amount-text helpers shared by the currency widgets.</summary>
public static class GoodsUI
{
    /// <summary>The currency's sprite of an atlas: the atlas's name followed by the member name.</summary>
    public static Sprite GetSprite(SpriteAtlas _atlas, eGoodsType _type)
    {
        if (_atlas == null)
            return null;
        return _atlas.name == GoodsIcons.ATLAS ? _atlas.GetSprite(GoodsIcons.SpriteName(_type)) : _atlas.GetSprite(_atlas.name + _type);
    }

    public static Sprite GetSprite(SpriteAtlas _atlas, string _spriteName) => _atlas?.GetSprite(_atlas.name + _spriteName);

    /// <summary>An amount as every currency widget writes it: grouped up to 99,999, letter units above.</summary>
    public static string AmountText(BigInteger _a) => BigNum.ToString(_a, true, BigNum.LIMIT_AMOUNT);

    /// <summary>Sets an image to a sprite at its native size; a missing sprite leaves the image without one.</summary>
    public static void SetIcon(Image _img, Sprite _sprite)
    {
        if (_img == null)
            return;
        _img.sprite = _sprite;
        if (_sprite != null)
            _img.SetNativeSize();
    }

    /// <summary>A point of root-canvas space in the local space of <paramref name="_layer"/>.</summary>
    public static Vector2 CanvasToLocal(RectTransform _layer, Vector2 _canvasPoint)
    {
        if (_layer == null)
            return _canvasPoint;
        var m = _layer.CanvasMatrix();
        return System.Numerics.Matrix3x2.Invert(m, out var inv) ? Vector2.Transform(_canvasPoint, inv) : _canvasPoint;
    }

    /// <summary>The centre of an element in root-canvas space.</summary>
    public static Vector2 CanvasCenter(RectTransform _rt)
    {
        if (_rt == null)
            return Vector2.Zero;
        Rect r = Util.GetScreenRect(_rt);
        return new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
    }
}

/// <summary>
/// A flying currency icon: carries a drop from where it fell to the currency bar and credits it on
/// arrival. A flight cut short (the object deactivated or destroyed first: a death, a stage jump, a
/// dungeon change) credits its amount at once, so no coin is ever lost.
/// </summary>
public class GoodsObj : OBJ
{
    public const float FLY_TIME = 0.5f;
    public const float RISE_TIME = 0.5f;
    public const float RISE_HEIGHT = 20f;
    public const float REST_TIME = 1f;

    public SpriteAtlas mSpriteAtlas;
    public Image mImageIcon;

    eGoodsType mGoodsType;
    BigInteger mAmount;
    bool mInFlight;
    Vector2 mSpos, mTpos;
    bool mFlying;
    float mFlyT;
    int mFlyStartFrame;
    // stateless waits, made once
    static readonly Wait sRest = Wait.Seconds(REST_TIME);

    public bool IsInFlight => mInFlight;

    public void Set(eGoodsType _goodsType) => GoodsUI.SetIcon(mImageIcon, GoodsUI.GetSprite(mSpriteAtlas, _goodsType));

    /// <summary>Flies from <paramref name="_spos"/> to <paramref name="_tpos"/> (root-canvas points) in 0.5 s of game time, then credits.</summary>
    public void MoveTo(eGoodsType _goodsType, BigInteger _amount, float _scale, Vector2 _spos, Vector2 _tpos)
    {
        Begin(_goodsType, _amount, _spos, _tpos);
        // Stepped from OnFrame rather than a routine: coins arrive all through a fight, and a
        // routine per coin would be garbage on every drop. Same steps: one at once, then one a frame.
        Place(mSpos);
        mFlyT = 0;
        StepFlight();
        mFlying = true;
        mFlyStartFrame = Time.frameCount;
    }

    void StepFlight()
    {
        mFlyT += FRAME_DELTA_TIME_FOR_SCALE;
        Place(Vector2.Lerp(mSpos, mTpos, Math.Min(1f, mFlyT / FLY_TIME)));
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!mFlying || Time.frameCount == mFlyStartFrame) return;
        if (mFlyT < FLY_TIME) { StepFlight(); return; }
        mFlying = false;
        Arrive();
    }

    /// <summary>Rises 20 units while growing from 0.5 to 1.2, rests 1 s, then flies as <see cref="MoveTo"/>.</summary>
    public void DisplayAndMoveTo(eGoodsType _goodsType, BigInteger _amount, float _scale, Vector2 _spos, Vector2 _tpos)
    {
        Begin(_goodsType, _amount, _spos, _tpos);
        StartRoutine(RiseAndFly());
    }

    void Begin(eGoodsType _goodsType, BigInteger _amount, Vector2 _spos, Vector2 _tpos)
    {
        // a coin reused while still flying hands its old amount over first
        if (mInFlight)
            CreditPending();
        gameObject.SetActive(true);
        StopAllRoutines();
        mFlying = false;
        Set(_goodsType);
        mGoodsType = _goodsType;
        mAmount = _amount;
        mSpos = _spos;
        mTpos = _tpos;
        mInFlight = true;
    }

    void Place(Vector2 _canvasPoint)
    {
        var rt = rectTransform;
        var parent = rt.parent as RectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = GoodsUI.CanvasToLocal(parent, _canvasPoint) - (parent != null ? parent.rect.center : Vector2.Zero);
    }

    IEnumerator Fly()
    {
        Place(mSpos);
        float t = 0;
        while (t < FLY_TIME)
        {
            t += FRAME_DELTA_TIME_FOR_SCALE;
            Place(Vector2.Lerp(mSpos, mTpos, Math.Min(1f, t / FLY_TIME)));
            yield return null;
        }
        Arrive();
    }

    IEnumerator RiseAndFly()
    {
        Place(mSpos);
        Vector2 top = mSpos + new Vector2(0, RISE_HEIGHT);
        float t = 0;
        while (t < RISE_TIME)
        {
            t += FRAME_DELTA_TIME_FOR_SCALE;
            float k = Math.Min(1f, t / RISE_TIME);
            Place(Vector2.Lerp(mSpos, top, k));
            float s = 0.5f + (1.2f - 0.5f) * k;
            transform.localScale = new Vector3(s, s, s);
            yield return null;
        }
        yield return sRest;
        yield return Fly();
    }

    void Arrive()
    {
        mInFlight = false;
        var type = mGoodsType;
        var amount = mAmount;
        mAmount = 0;
        gameObject.SetActive(false);
        if (amount.Sign > 0)
            Goods.Add(type, amount, true);
    }

    void CreditPending()
    {
        mInFlight = false;
        var amount = mAmount;
        mAmount = 0;
        if (amount.Sign > 0)
            Goods.Add(mGoodsType, amount, true);
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        mFlying = false;
        if (mInFlight)
            CreditPending();
    }

    /// <summary>The template of a flying icon (an image from the "Goods" atlas).</summary>
    public static Prefab Template() => new("GoodsObj", parent =>
    {
        var go = GameObject.CreateUI("GoodsObj", parent);
        go.SetActive(false);
        var img = go.AddComponent<Image>();
        img.raycastTarget = false;
        var o = go.AddComponent<GoodsObj>();
        o.mSpriteAtlas = GoodsIcons.Atlas;
        o.mImageIcon = img;
        return go;
    });
}

/// <summary>The pool of flying currency icons; lies over the screen so coins fly above the bar.</summary>
public class GoodsObjPooler : ObjPooler<GoodsObj>
{
    public GoodsObj Get() => Get(0);

    /// <summary>A pool stretched over <paramref name="_parent"/> (the root canvas or a layer of it).</summary>
    public static GoodsObjPooler Create(Transform _parent)
    {
        var go = GameObject.CreateUI("GoodsObjPooler", _parent);
        go.SetActive(false);
        go.rectTransform.Stretch();
        var p = go.AddComponent<GoodsObjPooler>();
        p.SetTemplates(GoodsObj.Template());
        go.SetActive(true);
        return p;
    }
}

/// <summary>One amount text bound to one currency; rewrites itself on every change and activation.</summary>
public class GoodsDisplayer : OBJ
{
    public eGoodsType mGoodsType;
    public Text mTextCnt;

    Action mRefresh;
    eGoodsType mRegistered = eGoodsType.none;
    // the same text as GoodsUI.AmountText, kept while the shown amount reads the same
    readonly AmountTextCache mAmountText = new(true, BigNum.LIMIT_AMOUNT);

    protected override void OnCreate()
    {
        base.OnCreate();
        Register();
    }

    /// <summary>Binds the text to another currency (code-built screens).</summary>
    public void Set(eGoodsType _goodsType)
    {
        mGoodsType = _goodsType;
        Register();
        Refresh();
    }

    void Register()
    {
        mRefresh ??= Refresh;
        if (mRegistered != eGoodsType.none)
            Goods.RemoveRefreshCallback(mRegistered, mRefresh);
        mRegistered = mGoodsType;
        if (mRegistered != eGoodsType.none)
            Goods.AddRefreshCallback(mRegistered, mRefresh);
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        Refresh();
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        if (mRegistered != eGoodsType.none)
            Goods.RemoveRefreshCallback(mRegistered, mRefresh);
        mRegistered = eGoodsType.none;
    }

    public void Refresh()
    {
        if (mTextCnt != null)
            mTextCnt.SetText(mAmountText.Chars(Goods.Get(mGoodsType)));
    }
}

/// <summary>A currency icon.</summary>
public class GoodsIcon : OBJ
{
    public SpriteAtlas mSpriteAtlas;
    public Image mImageIcon;

    public void Set(eGoodsType _goodsType) => GoodsUI.SetIcon(mImageIcon, GoodsUI.GetSprite(mSpriteAtlas, _goodsType));

    public void Set(string _spriteName) => GoodsUI.SetIcon(mImageIcon, GoodsUI.GetSprite(mSpriteAtlas, _spriteName));

    public static GoodsIcon Build(Transform _parent, string _name = "GoodsIcon")
    {
        var go = GameObject.CreateUI(_name, _parent);
        go.SetActive(false);
        var img = go.AddComponent<Image>();
        img.raycastTarget = false;
        var icon = go.AddComponent<GoodsIcon>();
        icon.mSpriteAtlas = GoodsIcons.Atlas;
        icon.mImageIcon = img;
        go.SetActive(true);
        return icon;
    }
}

/// <summary>A currency icon with an amount text.</summary>
public class GoodsCounter : ImageCounter
{
    public SpriteAtlas mSpriteAtlas;

    public void Set(bool _autoAlign, eGoodsType _goodsType, BigInteger _price)
    {
        Sprite s = GoodsUI.GetSprite(mSpriteAtlas, _goodsType);
        string text = GoodsUI.AmountText(_price);
        if (_autoAlign)
        {
            Set(s, text);
            return;
        }
        GoodsUI.SetIcon(mImage, s);
        if (mText != null)
            mText.text = text;
    }

    public static GoodsCounter Build(Transform _parent, string _name, Vector2 _size, float _iconSize, float _fontSize, eALIGN _align = eALIGN.center)
    {
        var c = Build<GoodsCounter>(_parent, _name, _size, _iconSize, _fontSize, _align);
        c.mSpriteAtlas = GoodsIcons.Atlas;
        return c;
    }
}
