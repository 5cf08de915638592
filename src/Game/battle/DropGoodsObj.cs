using System.Numerics;
using Engine;

namespace SwordForge.Battle;

/// <summary>
/// One dropped coin (or currency piece) on the battlefield: it pops out of a fallen monster,
/// bounces on the ground for a second while drifting sideways, then hands over to a flying icon
/// that carries its amount to the currency bar. A piece cut off before its second is up (the
/// field cleared, the scene left) credits what it carries at once, so no drop is ever lost.
/// </summary>
public class DropGoodsObj : OBJ
{
    public const float DROP_TIME = 1f;

    public Transform mTransformParent;
    public SpriteRenderer mSpriteRenderer;

    eGoodsType mGoodsType;
    BigInteger mAmount;
    float mSideSpeed, mTime;
    bool mDropping;
    // the bounce
    bool mBouncing;
    float mGround, mForce, mVy;

    public bool IsDropping => mDropping && IsActive;
    public BigInteger Amount => mAmount;
    public eGoodsType GoodsType => mGoodsType;

    /// <summary>Starts a drop at a world point; the piece returns under <paramref name="_parent"/> when done.</summary>
    public void PlayDrop(Transform _parent, Vector2 _pos, eGoodsType _goodsType, BigInteger _amount)
    {
        if (mDropping) CreditPending();
        IsActive = true;
        mTransformParent = _parent;
        var scroll = MonsterMgr.Instance != null ? MonsterMgr.Instance.mTransformScrollParent : null;
        if (scroll != null) transform.SetParent(scroll, true);
        mGoodsType = _goodsType;
        mAmount = _amount;
        if (mSpriteRenderer != null && _goodsType != eGoodsType.gold)
        {
            var s = GoodsIcons.Get(_goodsType);
            if (s != null) mSpriteRenderer.sprite = s;
        }
        mSideSpeed = MathEx.GetRand(-0.8f, 0.8f);
        transform.localScale = new Vector3(1, 1, 1);
        var z = transform.position.Z;
        transform.position = new Vector3(_pos.X, _pos.Y - MathEx.GetRand(0f, 0.2f), z);
        mTime = 0;
        mDropping = true;
        StartBounce();
    }

    void StartBounce()
    {
        mGround = transform.localPosition.Y;
        mForce = MathEx.GetRand(0.1f, 0.15f);
        mVy = mForce;
        mBouncing = true;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!mDropping) return;
        if (mBouncing)
        {
            var lp = transform.localPosition;
            float y = lp.Y + mVy;
            transform.localPosition = new Vector3(lp.X, y, lp.Z);
            mVy -= FRAME_DELTA_TIME_FOR_SCALE;
            if (y <= mGround)
            {
                mForce *= 0.75f;
                mVy = mForce;
                if (mForce <= 0.01f) mBouncing = false;
            }
        }
        float step = FRAME_DELTA_TIME_FOR_SCALE;
        mTime += step;
        var p = transform.position;
        transform.position = new Vector3(p.X - mSideSpeed * step, p.Y, p.Z);
        if (mTime >= DROP_TIME - 1e-5f) Finish();
    }

    /// <summary>The second is up: the piece goes home and a flying icon takes its amount to the bar.</summary>
    void Finish()
    {
        mDropping = false;
        mBouncing = false;
        var type = mGoodsType;
        var amount = mAmount;
        mAmount = BigInteger.Zero;
        var from = ScreenPoints.WorldToCanvasPoint(new Vector2(transform.position.X, transform.position.Y));
        IsActive = false;
        if (mTransformParent != null) transform.SetParent(mTransformParent, true);
        var icon = EffectMgr.GetGoodsObj();
        if (icon != null) icon.MoveTo(type, amount, 1f, from, ScreenPoints.GoodsIconScreenPos(type));
        else if (amount > 0) Goods.Add(type, amount, true);
    }

    void CreditPending()
    {
        mDropping = false;
        mBouncing = false;
        var amount = mAmount;
        mAmount = BigInteger.Zero;
        if (amount > 0) Goods.Add(mGoodsType, amount, true);
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        if (mDropping) CreditPending();
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        mTransformParent = null;
    }

    /// <summary>A piece template: a gold coin, or a currency icon set per drop.</summary>
    public static Prefab Template(string _name, eGoodsType _look) => new(_name, parent =>
    {
        var go = GameObject.Create(_name, parent);
        go.SetActive(false);
        // The piece itself keeps scale 1; its picture is drawn at coin size.
        var icon = GameObject.Create("icon", go.transform);
        icon.transform.localScale = new Vector3(0.42f, 0.42f, 1);
        var r = icon.AddComponent<SpriteRenderer>();
        r.sprite = GoodsIcons.Get(_look);
        r.sortingLayer = SortingLayers.CHARACTER;
        r.sortingOrder = 900;
        var d = go.AddComponent<DropGoodsObj>();
        d.mSpriteRenderer = r;
        return go;
    });
}

/// <summary>The pool of dropped pieces: template 0 gold, 1 every other currency.</summary>
public class DropGoodsObjPooler : ObjPooler<DropGoodsObj>
{
    public static DropGoodsObjPooler Build(Transform _parent)
    {
        var go = GameObject.Create("DropGoodsObjPooler", _parent);
        var p = go.AddComponent<DropGoodsObjPooler>();
        p.SetTemplates(DropGoodsObj.Template("drop_gold", eGoodsType.gold), DropGoodsObj.Template("drop_goods", eGoodsType.dia));
        return p;
    }
}
