using System.Collections;
using System.Numerics;
using Engine;

namespace SwordForge.Battle;

/// <summary>An axis-aligned hit box in the object's local space; its world bounds follow the transform.</summary>
public sealed class BoxCollider2D : Behaviour
{
    Vector2 mOffset, mSize = new(1, 1);
    public Vector2 offset { get => mOffset; set { if (mOffset != value) { mOffset = value; Changes++; } } }
    public Vector2 size { get => mSize; set { if (mSize != value) { mSize = value; Changes++; } } }

    /// <summary>Counts every change of any box's offset or size (boxes kept elsewhere compare it).</summary>
    public static int Changes { get; private set; }

    // The box as last worked out, kept while the matrix, offset and size it came from hold:
    // every flying sword asks every monster for it each frame.
    Rect mBounds;
    int mStamp;
    Vector2 mOffsetSeen, mSizeSeen;

    public Rect bounds
    {
        get
        {
            var t = transform;
            var m = t.LocalToWorld();
            if (mStamp == t.worldStamp && mStamp != 0 && offset == mOffsetSeen && size == mSizeSeen) return mBounds;
            mStamp = t.worldStamp; mOffsetSeen = offset; mSizeSeen = size;
            float x0 = offset.X - size.X / 2, y0 = offset.Y - size.Y / 2, x1 = offset.X + size.X / 2, y1 = offset.Y + size.Y / 2;
            var a = Vector2.Transform(new Vector2(x0, y0), m);
            var b = Vector2.Transform(new Vector2(x1, y1), m);
            var c = Vector2.Transform(new Vector2(x0, y1), m);
            var d = Vector2.Transform(new Vector2(x1, y0), m);
            float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
            float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
            return mBounds = Rect.MinMax(minX, minY, maxX, maxY);
        }
    }
}

/// <summary>
/// Base of every battle figure: the animation state, the hit box and the positions derived from
/// it, the combat amounts, the last step of the damage chain (extra hit points first), the red
/// damage flash and the down sequence that ends in deactivation.
/// </summary>
public class CharacterObj : OBJ, IAnimatorListener
{
    /// <summary>One timed regeneration entry of the hero.</summary>
    public struct HpRecovery
    {
        public string key;
        public int duration;
        public int repeat_interval;
        public int percentage;

        public HpRecovery(string _key, int _duration, int _interval, int _percentage)
        {
            key = _key; duration = _duration; repeat_interval = _interval; percentage = _percentage;
        }
    }

    const float DMG_FADE_TIME = 0.1f;
    static readonly string[] STATE_NAMES = { "none", "idle", "attack", "walk", "hit", "down" };
    static readonly Color sDmgRed = new(1, 0, 0, 1);

    public Animator mAnimator;
    public SortingGroup mSortingGroup;
    public BoxCollider2D mBoxCollider2D;
    public Transform mBody;

    public bool IsWalking;
    public bool IsAnimFinish;
    eCHAR_STATUS mStatusNow = eCHAR_STATUS.none;
    public eCHAR_STATUS mStatus
    {
        get => mStatusNow;
        set
        {
            if ((value == eCHAR_STATUS.down) != (mStatusNow == eCHAR_STATUS.down)) DownChanges++;
            mStatusNow = value;
        }
    }

    /// <summary>Counts every figure going down or getting up again (kept liveness compares it).</summary>
    public static int DownChanges { get; private set; }
    public int ID;
    public float Spd = 0.5f;
    public float AtkDelay = 1f;
    public BigInteger Atk;
    // Hit points change in place on every blow (see BigAmount); the BigInteger members read and
    // set the same amounts for everything off the fight's path.
    public readonly BigAmount HpAmount = new(), MaxHpAmount = new(), HpExAmount = new();
    public BigInteger Hp { get => HpAmount.ToBigInteger(); set => HpAmount.Set(value); }
    public BigInteger MaxHp { get => MaxHpAmount.ToBigInteger(); set => MaxHpAmount.Set(value); }
    public BigInteger HpEx { get => HpExAmount.ToBigInteger(); set => HpExAmount.Set(value); }
    public BigInteger DropGold;
    public Action<CharacterObj> HitCallback;
    protected Action<string> mOnEventCallback;
    protected Action mOnFinishCallback;
    protected List<SpriteRenderer> mSpriteRenderers;
    protected List<SpriteRenderer> mSpriteRendererDmgs;
    protected Color mColor = Color.white;
    protected bool mIsHide;
    Action mDownFinish;
    float mDmgAlpha;

    protected override void OnCreate()
    {
        base.OnCreate();
        MakeDmgRenderer();
        mSortingGroup ??= GetComponent<SortingGroup>();
        if (mSortingGroup != null) mSortingGroup.sortingLayer = SortingLayers.CHARACTER;
        if (mAnimator != null) mAnimator.listener = this;
        mDownFinish = DownFinish;
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        if (mSortingGroup != null) mSortingGroup.enabled = true;
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        IsWalking = false;
        if (mSortingGroup != null) mSortingGroup.enabled = false;
        StopAllRoutines();
        mStatus = eCHAR_STATUS.none;
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        HitCallback = null;
        mOnEventCallback = null;
        mOnFinishCallback = null;
        mSpriteRenderers = null;
        if (mSpriteRendererDmgs != null)
            foreach (var r in mSpriteRendererDmgs) if (r != null) GameObject.Destroy(r.gameObject);
        mSpriteRendererDmgs = null;
    }

    /// <summary>Animation event: hands the name to the one-shot event callback.</summary>
    public void OnEvent(string _name)
    {
        var cb = mOnEventCallback;
        mOnEventCallback = null;
        cb?.Invoke(_name);
    }

    /// <summary>End of an animation pass.</summary>
    public void OnFinish()
    {
        IsAnimFinish = true;
        var cb = mOnFinishCallback;
        mOnFinishCallback = null;
        cb?.Invoke();
    }

    public void Init(int _id, BigInteger _atk, BigInteger _hp, BigInteger _gold)
    {
        ID = _id;
        Atk = _atk;
        HpAmount.Set(_hp);
        MaxHpAmount.Set(_hp);
        DropGold = _gold;
    }

    public void AddHp(BigAmount _amount)
    {
        HpAmount.Add(_amount);
        if (HpAmount > MaxHpAmount) HpAmount.Set(MaxHpAmount);
    }

    public void AddHp(BigInteger _amount)
    {
        HpAmount.Add(_amount);
        if (HpAmount > MaxHpAmount) HpAmount.Set(MaxHpAmount);
    }

    /// <summary>Takes damage, extra hit points first; returns what was actually taken.</summary>
    public BigInteger ApplyDmg(BigInteger _dmg, bool _isCritical) => ApplyDmg(new BigAmount(_dmg), _isCritical).ToBigInteger();

    // What the latest blow took, kept for the caller to read at once (nothing is made per blow);
    // a blow on a figure already down answers the shared zero and leaves it alone.
    protected readonly BigAmount mTaken = new();
    protected static readonly BigAmount sNothing = new();

    /// <summary>Takes damage, extra hit points first; returns what was actually taken (read it before the next blow).</summary>
    public virtual BigAmount ApplyDmg(BigAmount _dmg, bool _isCritical)
    {
        if (!IsLive()) return sNothing;
        if (LoseHp(_dmg, mTaken)) Down(_isCritical);
        else Hit();
        HitCallback?.Invoke(this);
        StartDmgFlash();
        return mTaken;
    }

    /// <summary>Extra hit points absorb the blow first; true when the hit points run out (then left at 0).</summary>
    protected bool LoseHp(BigAmount _dmg, BigAmount _taken)
    {
        var hp = HpAmount;
        var ex = HpExAmount;
        if (ex >= _dmg) ex.Sub(_dmg);                 // a blow of 0 or less lands here too
        else if (ex.IsZero) hp.Sub(_dmg);
        else
        {
            hp.Sub(_dmg).Add(ex);
            ex.Set(0);
        }
        if (hp.Sign > 0)
        {
            _taken.Set(_dmg);
            return false;
        }
        _taken.Set(_dmg).Add(hp);
        hp.Set(0);
        return true;
    }

    public virtual bool IsLive() => IsActive && mStatus != eCHAR_STATUS.down;

    public virtual void Idle()
    {
        IsWalking = false;
        mStatus = eCHAR_STATUS.idle;
        PlayAnim(eCHAR_STATUS.idle, 1f, null, null);
    }

    public virtual void Walk() { }
    public virtual void Attack() { }
    public virtual void Hit() { }

    public virtual void Down(bool _isCritical)
    {
        IsWalking = false;
        if (mSortingGroup != null) mSortingGroup.sortingOrder = 0;
        StopAllRoutines();
        mStatus = eCHAR_STATUS.down;
        PlayAnim(eCHAR_STATUS.down, 1f, null, mDownFinish);
    }

    public virtual void DownFinish() => IsActive = false;

    public void PlayAnim(eCHAR_STATUS _status, float _speed, Action<string> _onEvent, Action _onFinish)
    {
        if (!IsActive) return;
        IsAnimFinish = false;
        mOnEventCallback = _onEvent;
        mOnFinishCallback = _onFinish;
        if (mAnimator == null) { OnFinish(); return; }
        mAnimator.enabled = true;
        mAnimator.speed = _speed;
        mAnimator.Play(STATE_NAMES[(int)_status]);
    }

    public float DmgAlpha => mDmgAlpha;

    public void SetDmgAlpha(float _alpha)
    {
        if (_alpha <= 0f) { mFlashHold = -1f; mFlashT = -1f; mFlashExtraFrame = false; }
        mDmgAlpha = _alpha;
        if (mSpriteRendererDmgs == null) return;
        var c = sDmgRed.WithAlpha(_alpha);
        for (int i = 0; i < mSpriteRendererDmgs.Count; i++) mSpriteRendererDmgs[i].color = c;
    }

    // The flash of the latest blow, stepped per frame so that a blow allocates no routine: red at
    // once, held 0.1 s of game time and one frame, then faded out over 0.1 s by frame steps.
    float mFlashHold = -1f, mFlashT = -1f;
    bool mFlashExtraFrame;

    /// <summary>Starts the damage flash of a blow (the newest blow restarts it).</summary>
    public void StartDmgFlash()
    {
        if (!IsActive) return;
        SetDmgAlpha(1f);
        mFlashHold = 0f;
        mFlashT = -1f;
        mFlashExtraFrame = false;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (mFlashHold >= 0f)
        {
            mFlashHold += FRAME_DELTA_TIME_FOR_SCALE;
            if (mFlashHold >= DMG_FADE_TIME - 1e-6f) { mFlashHold = -1f; mFlashExtraFrame = true; }
            return;
        }
        if (mFlashExtraFrame) { mFlashExtraFrame = false; mFlashT = 0f; return; }
        if (mFlashT < 0f) return;
        mFlashT += FRAME_DELTA_TIME_FOR_SCALE;
        if (mFlashT >= DMG_FADE_TIME) { SetDmgAlpha(0f); mFlashT = -1f; }
        else SetDmgAlpha(1f - mFlashT / DMG_FADE_TIME);
    }

    public List<SpriteRenderer> GetSpriteRenderers()
    {
        if (mSpriteRenderers != null) return mSpriteRenderers;
        mSpriteRenderers = new List<SpriteRenderer>();
        gameObject.GetComponentsInChildren(mSpriteRenderers, true);
        if (mSpriteRendererDmgs != null) mSpriteRenderers.RemoveAll(r => mSpriteRendererDmgs.Contains(r));
        return mSpriteRenderers;
    }

    /// <summary>One flat red copy of every renderer but the body, invisible until a flash.</summary>
    public void MakeDmgRenderer()
    {
        var list = GetSpriteRenderers();
        mSpriteRendererDmgs = new List<SpriteRenderer>();
        for (int i = 1; i < list.Count; i++)
        {
            var src = list[i];
            var go = GameObject.Create(src.gameObject.name, src.transform);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = src.sprite;
            r.flipX = src.flipX;
            r.sortingLayer = src.sortingLayer;
            r.sortingOrder = 30;
            r.color = new Color(1, 1, 1, 0);
            mSpriteRendererDmgs.Add(r);
            mAnimator?.AddTarget(r, true);
        }
    }

    public void ResetBoxCollider(BoxCollider2D _box)
    {
        if (_box == null || mBoxCollider2D == null) return;
        mBoxCollider2D.offset = _box.offset;
        mBoxCollider2D.size = _box.size;
    }

    /// <summary>Every renderer (and overlay) takes the atlas sprite named like its object.</summary>
    public void ResetSpriteRenderer(SpriteAtlas _atlas)
    {
        if (_atlas == null) return;
        mAnimator?.SetAtlas(_atlas);
        foreach (var r in GetSpriteRenderers())
        {
            var s = _atlas.GetSprite(r.gameObject.name);
            if (s != null) r.sprite = s;
        }
        if (mSpriteRendererDmgs != null)
            foreach (var r in mSpriteRendererDmgs)
            {
                var s = _atlas.GetSprite(r.gameObject.name);
                if (s != null) r.sprite = s;
            }
    }

    public void SetHide(bool _hide)
    {
        mIsHide = _hide;
        var ch = transform.children;
        for (int i = 0; i < ch.Count; i++) ch[i].gameObject.SetActive(!_hide);
    }

    public bool IsHide => mIsHide;

    public void SetColor(Color _c)
    {
        mColor = _c;
        foreach (var r in GetSpriteRenderers()) r.color = _c;
    }

    public Color GetColor() => mColor;

    public void InitStartPos()
    {
        float w = mBoxCollider2D != null ? mBoxCollider2D.size.X : 0f;
        SetPosX(FieldBounds.ScreenHalfWidth + w * 0.5f);
    }

    public void SetPosX(float _x)
    {
        var p = transform.position;
        transform.position = new Vector3(_x, p.Y, p.Z);
    }

    float MainSpriteHeight()
    {
        var list = GetSpriteRenderers();
        if (list.Count == 0 || list[0].sprite == null) return 0f;
        var sz = list[0].size ?? list[0].sprite.worldSize;
        return sz.Y;
    }

    public void SetBottomY(float _y, int _order)
    {
        var p = transform.position;
        transform.position = new Vector3(p.X, _y + MainSpriteHeight() * MathF.Abs(transform.lossyScale.Y) * 0.5f, p.Z);
        if (mSortingGroup != null) mSortingGroup.sortingOrder = _order;
    }

    public Vector2 GetBottomPos()
    {
        var p = transform.position;
        return new Vector2(p.X, p.Y - MainSpriteHeight() * MathF.Abs(transform.lossyScale.Y) * 0.5f);
    }

    public Rect GetBounds() => mBoxCollider2D != null ? mBoxCollider2D.bounds : new Rect(transform.position.X, transform.position.Y, 0, 0);
    public Vector3 GetHitCenterPos() { var b = GetBounds(); return new Vector3(b.center, 0); }

    public virtual Vector2 GetHeadPos()
    {
        var b = GetBounds();
        return new Vector2(b.center.X, b.yMax);
    }

    public SortingGroup GetSortingGroup() => mSortingGroup;
}
