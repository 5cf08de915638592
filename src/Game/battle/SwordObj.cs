using System.Numerics;
using Engine;

namespace SwordForge.Battle;

/// <summary>
/// One thrown sword: it slides out of a magic circle beside the thrower, then flies at the nearest
/// monster ahead, speeding up by 200 % per second of game time and steering every frame, and
/// strikes the first monster its blade touches. Damage is fixed at the throw; the monster manager
/// applies it and says whether the blade stops or pierces on. Also the falling sword of the rain.
/// Stepped per frame (no routines), so a throw costs nothing once the pools are warm.
/// </summary>
public class SwordObj : OBJ
{
    public const float BASE_SCALE = 0.9f;
    const float START_SPEED = 5f;
    const float PPU_K = 0.01f;
    static readonly string[] SWING_SFX = { "swing", "swing2", "swing3" };

    public SpriteAtlas mSpriteAtlas;
    public SpriteRenderer mSpriteRenderer;
    public SpriteRenderer mSpriteRendererPowerShot;
    public SpriteClip mSpriteMask;
    public GameObject mPowerShotEffect;
    public Transform mParent;

    public int ID;
    // Fixed at the throw into the sword's own amounts and halved in place when it pierces: late
    // in the game a blow is far past a long, and a BigInteger of it is a new array per result.
    public readonly BigAmount DmgAmount = new(BigInteger.One), DmgCriAmount = new(BigInteger.One);
    public BigInteger Dmg { get => DmgAmount.ToBigInteger(); set => DmgAmount.Set(value); }
    public BigInteger DmgCri { get => DmgCriAmount.ToBigInteger(); set => DmgCriAmount.Set(value); }
    public int PiercingChance;
    public bool IsLast;
    public List<Transform> hitedList = new();

    enum eState { none, circle, enter, fly, hit, fall }
    eState mState;
    AnimState mCircle;
    Action<string> mOnCircleEvent;
    float mCircleSpeed;
    bool mPowerShot, mDualDisp;
    float mT, mDur, mW, mH, mLen, mSpeed, mMaskX0;
    Vector3 mFrom, mTo;
    int mWaitFrames;

    static readonly Dictionary<int, Sprite> sBlades = new();
    static SpriteAtlas sBladeAtlas;

    public bool IsFlying => mState == eState.fly || mState == eState.fall;

    public SwordObj() => frameIdle = true;

    // waiting in its circle (or put away) the sword has nothing to step: the frame pass passes it by
    void SetState(eState _s)
    {
        mState = _s;
        frameIdle = _s == eState.none || _s == eState.circle;
    }
    public float Speed => mSpeed;

    protected override void OnCreate()
    {
        base.OnCreate();
        mOnCircleEvent = OnCircleEvent;
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        StopAllRoutines();
        SetState(eState.none);
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        hitedList?.Clear();
        hitedList = null;
        mOnCircleEvent = null;
        mCircle = null;
    }

    // ---- throwing ----

    /// <summary>Fixes the damage and launches the sword out of its circle.</summary>
    public void Init(bool _last, bool _dual, bool _dualDisp, Color _color, float _circleSpeed, int _id, AnimState _circle, float _minY, float _maxY)
    {
        IsActive = true;
        if (mPowerShotEffect != null) mPowerShotEffect.SetActive(false);
        IsLast = _last;
        ID = _id;
        bool power = Rolls.Range(1, 100) <= SwordAwakening.GetPowerShotChance(_id);
        int bonus = power ? 100 : 0;
        int p = PlayerMgr.Instance != null ? PlayerMgr.Instance.GetHpPer() : 100;
        GetThrowDmg(_id, bonus, p, power, _dual, DmgAmount, DmgCriAmount);
        PiercingChance = Sword.GetPiercingChance(_id);

        if (mSpriteRenderer != null)
        {
            mSpriteRenderer.color = power ? Color.white : _color;
            mSpriteRenderer.sprite = GetBladeSprite(mSpriteAtlas, _id);
        }
        if (mSpriteRendererPowerShot != null) mSpriteRendererPowerShot.color = Color.white;
        transform.localScale = new Vector3(BASE_SCALE, BASE_SCALE, 1);
        transform.localAngle = 0f;

        float u = MathEx.GetRand(-0.7f, 0.7f);
        var lp = transform.localPosition;
        transform.localPosition = new Vector3(u * 0.5f, 0, lp.Z);
        var wp = transform.position;
        transform.position = new Vector3(wp.X, MathEx.GetRand(_minY, _maxY), wp.Z);
        Enter(_circle, _circleSpeed, power, _dualDisp);
    }

    /// <summary>
    /// The damage of a throw: the hero's attack with the sword's, the attack percentages and the
    /// power-shot bonus; in the gods' battlefield its id bends the rule.
    /// </summary>
    public static void GetThrowDmg(int _id, int _bonus, int _hpPer, bool _powerShot, bool _dual, out BigInteger _dmg, out BigInteger _dmgCri)
    {
        BigAmount dmg = new(), cri = new();
        GetThrowDmg(_id, _bonus, _hpPer, _powerShot, _dual, dmg, cri);
        _dmg = dmg.ToBigInteger();
        _dmgCri = cri.ToBigInteger();
    }

    /// <summary>The damage of a throw written into the given amounts.</summary>
    public static void GetThrowDmg(int _id, int _bonus, int _hpPer, bool _powerShot, bool _dual, BigAmount _dmg, BigAmount _dmgCri)
    {
        var dt = StageLoop.DungeonType;
        GameData.GetDmg(_dmg, Sword.GetAtk(_id), _bonus, _hpPer);
        GameData.GetCriticalDmg(dt, _dmg, _hpPer, _dmgCri);
        if (dt != eDungeonType.battlefield_gods) return;
        switch (StageLoop.DungeonId)
        {
            case 2:
                _dmg.Set(1);
                break;
            case 3:
                GameData.ApplyPer(_dmg.Set(PlayerAbility.GetAddAtk()), PlayerAbility.GetIncAtk() + ActiveSkill.GetIncAtk() + _bonus);
                GameData.GetCriticalDmg(dt, _dmg, _hpPer, _dmgCri);
                break;
            case 5:
                if (_id != Sword.GetLastOpenId()) { _dmg.Set(1); _dmgCri.Set(1); }
                break;
            case 6:
                GameData.ApplyPer(_dmg.Set(Sword.GetAtk(_id)), _bonus + ActiveSkill.GetIncAtk());
                GameData.GetCriticalDmg(dt, _dmg, _hpPer, _dmgCri);
                break;
            case 7:
                if (!_powerShot && !_dual) { _dmg.Set(1); _dmgCri.Set(1); }
                break;
        }
    }

    static Sprite GetBladeSprite(SpriteAtlas _atlas, int _id)
    {
        if (_atlas == null) return null;
        if (!ReferenceEquals(sBladeAtlas, _atlas)) { sBlades.Clear(); sBladeAtlas = _atlas; }
        if (sBlades.TryGetValue(_id, out var s) && s != null) return s;
        s = _atlas.GetSprite(SwordArt.ThrowName(_id));
        if (s == null) { SwordArt.Register(); s = _atlas.GetSprite(SwordArt.ThrowName(_id)); }
        if (s != null) sBlades[_id] = s;
        return s;
    }

    /// <summary>Starts the circle; the blade shows only inside the mask until it is out.</summary>
    public virtual void Enter(AnimState _circle, float _circleSpeed, bool _powerShot, bool _dualDisp)
    {
        mCircle = _circle;
        mCircleSpeed = _circleSpeed <= 0 ? 1f : _circleSpeed;
        mPowerShot = _powerShot;
        mDualDisp = _dualDisp;
        if (mPowerShotEffect != null) mPowerShotEffect.SetActive(_powerShot);
        var spr = mSpriteRenderer != null ? mSpriteRenderer.sprite : null;
        mW = spr != null ? spr.rect.width : 100f;
        mH = spr != null ? spr.rect.height : 30f;
        mMaskX0 = mW * 0.5f * PPU_K;
        SetMask(true, mMaskX0);
        SetState(eState.circle);
        if (_circle == null)
        {
            // No circle to wait for: out at once and away.
            StartEntry();
            return;
        }
        _circle.Speed = mCircleSpeed;
        _circle.SetOnEventCallback(mOnCircleEvent);
        _circle.Play(_circle.ANIM_NAME, transform.position, null);
    }

    void SetMask(bool _on, float _x)
    {
        if (mSpriteMask == null) return;
        mSpriteMask.enabled = _on;
        float w = mW * PPU_K, h = mH * PPU_K * 2f;
        mSpriteMask.localRect = new Engine.Rect(_x - w * 0.5f, -h * 0.5f, w, h);
    }

    void OnCircleEvent(string _name)
    {
        if (_name == "enter")
        {
            StopAllRoutines();
            if (IsActive && mState == eState.circle) StartEntry();
        }
        else if (_name == "fire")
        {
            if (!IsActive) return;
            if (mState == eState.enter) EndEntry();
            if (mState == eState.circle) ProcessFly(START_SPEED);
        }
    }

    void StartEntry()
    {
        SetState(eState.enter);
        mT = 0;
        mDur = 0.25f / mCircleSpeed;
        mFrom = transform.position;
        float width = mW * PPU_K * BASE_SCALE;
        mTo = mFrom + new Vector3(width, 0, 0);
        if (mCircle == null) { EndEntry(); ProcessFly(START_SPEED); }
    }

    void StepEntry()
    {
        float k = mDur <= 0 ? 1f : MathF.Min(1f, mT / mDur);
        transform.position = Vector3.Lerp(mFrom, mTo, k);
        SetMask(true, mMaskX0 - mW * PPU_K * k);
        if (k >= 1f) { EndEntry(); return; }
        mT += FRAME_DELTA_TIME_FOR_SCALE;
    }

    void EndEntry()
    {
        transform.position = mTo;
        SetMask(false, mMaskX0);
        SetState(eState.circle);
        if (!mPowerShot && !mDualDisp) return;
        float width = mW * PPU_K * BASE_SCALE, height = mH * PPU_K * BASE_SCALE;
        var at = new Vector2(mTo.X - width * 0.5f, mTo.Y + height * 0.5f);
        if (mPowerShot) EffectMgr.PlayAnimText(1, at);
        if (mDualDisp) EffectMgr.PlayAnimText(2, at);
    }

    // ---- flight ----

    /// <summary>Starts the flight at a speed in world units per second.</summary>
    public virtual void ProcessFly(float _speed)
    {
        Util.PlayLimitSFX(SWING_SFX[MathEx.GetRand(0, 2)], 0.1f);
        hitedList.Clear();
        transform.localAngle = 0f;
        mLen = mSpriteRenderer != null && mSpriteRenderer.sprite != null ? mSpriteRenderer.bounds.width : 0.9f;
        mSpeed = _speed;
        SetState(eState.fly);
    }

    void StepFly()
    {
        float a = FieldBounds.FRAME_DELTA_TIME_FOR_SCALE_SCREEN_WIDTH;
        var pos = transform.position;
        var mm = MonsterMgr.Instance;
        var target = mm != null ? mm.GetNextTargetPos(pos) : new Vector3(1.5f * FieldBounds.ScreenWidth, pos.Y, pos.Z);
        var d = new Vector2(target.X - pos.X, target.Y - pos.Y);
        float l = d.Length();
        var dir = l > 1e-6f ? d / l : new Vector2(1, 0);
        var next = new Vector3(pos.X + dir.X * mSpeed * a, pos.Y + dir.Y * mSpeed * a, pos.Z);
        if (next.X <= FieldBounds.ScreenHalfWidth && mm != null)
        {
            var tail = new Vector2(pos.X - dir.X * mLen, pos.Y - dir.Y * mLen);
            if (mm.IsCollision(tail, new Vector2(next.X, next.Y), this, new Vector2(pos.X, pos.Y), ref hitedList, out var hit, out _))
            {
                Hit(hit);
                return;
            }
        }
        transform.localAngle = MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI;
        transform.position = next;
        if (next.X >= FieldBounds.ScreenHalfWidth + mLen)
        {
            IsActive = false;
            return;
        }
        mSpeed += a * 2f * mSpeed;
    }

    /// <summary>Ends the flight where the blade struck; it shows there for one frame.</summary>
    public void Hit(Vector2 _point)
    {
        var p = transform.position;
        transform.position = new Vector3(_point.X, _point.Y, p.Z);
        if (IsActive)
        {
            SetState(eState.hit);
            mWaitFrames = 0;
        }
        else Clear();
    }

    /// <summary>Stops the sword and puts it back under its parent, inactive.</summary>
    public void Clear()
    {
        StopAllRoutines();
        SetState(eState.none);
        if (mParent != null && transform.parent != mParent) transform.SetParent(mParent, true);
        IsActive = false;
    }

    /// <summary>A fresh roll: does this hit pierce?</summary>
    public bool IsPiercing() => PiercingChance + GameData.PiercingChanceExtra >= Rolls.Range(1, 100);

    // ---- the rain ----

    /// <summary>A falling sword of the sword rain, from start down to target.</summary>
    public void InitDown(int _id, int _incAtk, Vector3 _start, Vector3 _target)
    {
        ID = _id;
        if (StageLoop.DungeonType == eDungeonType.battlefield_gods && StageLoop.DungeonId > 1)
        {
            DmgAmount.Set(1);
            DmgCriAmount.Set(1);
        }
        else
        {
            int p = PlayerMgr.Instance != null ? PlayerMgr.Instance.GetHpPer() : 100;
            GameData.GetDmg(DmgAmount, Sword.GetAtk(_id), _incAtk, p);
            GameData.GetCriticalDmg(StageLoop.DungeonType, DmgAmount, p, DmgCriAmount);
        }
        PiercingChance = 0;
        IsLast = false;
        if (mSpriteRenderer != null)
        {
            mSpriteRenderer.color = Color.white;
            mSpriteRenderer.sprite = GetBladeSprite(mSpriteAtlas, _id);
        }
        SetMask(false, 0);
        IsActive = true;
        transform.position = new Vector3(_start.X, _start.Y, 0);
        SndMgr.Instance.PlayEffOneShot("Sound/fx/swosh-06", 1f);
        hitedList.Clear();
        mFrom = _start;
        mTo = _target;
        var d = new Vector2(_target.X - _start.X, _target.Y - _start.Y);
        float l = d.Length();
        var dir = l > 1e-6f ? d / l : new Vector2(0, -1);
        transform.localAngle = MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI;
        mLen = mSpriteRenderer != null && mSpriteRenderer.sprite != null ? mSpriteRenderer.bounds.width : 0.9f;
        mSpeed = START_SPEED;
        SetState(eState.fall);
    }

    void StepFall()
    {
        var pos = transform.position;
        if (pos.Y < mTo.Y)
        {
            transform.position = new Vector3(mTo.X, mTo.Y, pos.Z);
            SetState(eState.hit);
            mWaitFrames = 0;
            EffectMgr.PlayFlame(transform.position, 1f);
            Util.PlayLimitSFX("explodify3", 0.1f);
            return;
        }
        float step = FRAME_DELTA_TIME_FOR_SCALE;
        var d = new Vector2(mTo.X - mFrom.X, mTo.Y - mFrom.Y);
        float l = d.Length();
        var dir = l > 1e-6f ? d / l : new Vector2(0, -1);
        var next = new Vector3(pos.X + dir.X * mSpeed * step, pos.Y + dir.Y * mSpeed * step, pos.Z);
        var mm = MonsterMgr.Instance;
        if (mm != null)
        {
            var tail = new Vector2(pos.X - dir.X * mLen, pos.Y - dir.Y * mLen);
            if (mm.IsCollision(tail, new Vector2(next.X, next.Y), this, new Vector2(pos.X, pos.Y), ref hitedList, out var hit, out _))
            {
                Hit(hit);
                return;
            }
        }
        transform.position = next;
        mSpeed += step * 2f * mSpeed;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        switch (mState)
        {
            case eState.enter: StepEntry(); break;
            case eState.fly: StepFly(); break;
            case eState.fall: StepFall(); break;
            case eState.hit:
                if (mWaitFrames-- <= 0) Clear();
                break;
        }
    }
}

/// <summary>The magic circle a sword comes out of: its animation says "enter" and then "fire", and ends itself.</summary>
public class SwordCircle : AnimState, IAnimatorListener
{
    public new void OnEvent(string _name)
    {
        var a = ANIMATOR;
        string n = a != null && a.CurrentFrame <= EffectsArt.CIRCLE_ENTER_FRAME ? "enter" : "fire";
        mOnEventCallback?.Invoke(n);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        IsStopHide = true;
    }
}

/// <summary>The pool of thrown swords.</summary>
public class SwordObjPooler : ObjPooler<SwordObj> { }
