using System.Numerics;
using Engine;

namespace SwordForge.Battle;

/// <summary>
/// The mine's rock: one object reused for every rock of a run. It slides in from the right or rises
/// out of the ground, shakes and sinks a little with every hit, and at 0 hit points sinks away and
/// fades. Its motions are stepped per frame in game time, so a hit starts nothing that allocates.
/// </summary>
public class MineralObj : OBJ
{
    public const float ENTER_FROM = 1.44f, STOP_AT = 1.7f;
    const float RISE_TIME = 0.1f, BREAK_TIME = 0.5f, SHAKE_X = 0.1f, SINK_SHARE = 0.25f;
    static readonly string[] HIT_SOUNDS = { "Sound/fx/hit10", "Sound/fx/hit08", "Sound/fx/hit13", "Sound/fx/hit13" };

    public BoxCollider2D mBoxCollider2D;
    /// <summary>The picture: shifted to sink, shake and rise.</summary>
    public Transform mImgObj;
    public SpriteRenderer mSpriteRendererShadow, mSpriteRenderer;
    /// <summary>The rock pictures a run takes turns with.</summary>
    public Sprite[] mLooks = Array.Empty<Sprite>();

    public readonly BigAmount HpAmount = new(), MaxHpAmount = new();
    public BigInteger Hp { get => HpAmount.ToBigInteger(); set => HpAmount.Set(value); }
    public BigInteger MaxHp { get => MaxHpAmount.ToBigInteger(); set => MaxHpAmount.Set(value); }
    public bool IsShaking;
    public float ShakeTime;
    public bool IsEntering;

    enum eMotion { none, enter, rise, fall }
    eMotion mMotion;
    float mSpeed, mT, mFromY;
    bool mFirstFrame;

    public void SetLook(int _i)
    {
        if (mSpriteRenderer == null || mLooks.Length == 0) return;
        var s = mLooks[(_i % mLooks.Length + mLooks.Length) % mLooks.Length];
        if (s != null) mSpriteRenderer.sprite = s;
    }

    public void Init(BigInteger _hp)
    {
        HpAmount.Set(_hp);
        MaxHpAmount.Set(_hp);
    }

    /// <summary>Slides in from beyond the right edge at a speed in units per second.</summary>
    public void Enter(float _speed)
    {
        StopMotions();
        SetAlpha(1f);
        IsEntering = true;
        ShakeTime = 0;
        SetImgY(0);
        var p = transform.position;
        transform.position = new Vector3(FieldBounds.ScreenHalfWidth + ENTER_FROM, p.Y, p.Z);
        mSpeed = _speed;
        mFirstFrame = true;
        mMotion = eMotion.enter;
    }

    /// <summary>Rises in place out of the ground, shaking, over 0.1 s.</summary>
    public void Upper()
    {
        StopMotions();
        SetAlpha(0f);
        IsEntering = true;
        ShakeTime = 1f;
        IsShaking = true;
        SetImgY(-DrawnHeight);
        mT = 0;
        mMotion = eMotion.rise;
    }

    /// <summary>Stops the slide, rise, shake or break where it is.</summary>
    public void StopMotions()
    {
        mMotion = eMotion.none;
        EndShake();
    }

    /// <summary>A hit: hit points down (not below 0), a longer shake, a little deeper in the ground; a hit sound even on a broken rock.</summary>
    public void ApplyDmg(BigAmount _dmg)
    {
        if (HpAmount.Sign > 0)
        {
            HpAmount.Sub(_dmg);
            if (HpAmount.Sign < 0) HpAmount.Set(0);
            ShakeTime += 0.1f;
            int p = MaxHpAmount.Sign > 0 ? BigAmount.Percent(HpAmount, MaxHpAmount) : 0;
            SetImgY(-(1f - p * 0.01f) * SINK_SHARE * DrawnHeight);
            if (HpAmount.IsZero)
            {
                ShakeTime += 0.5f;
                if (IsActive) StartBreak();
            }
            if (!IsShaking && IsActive) IsShaking = true;
            var b = GetBounds();
            float w = mSpriteRenderer != null ? mSpriteRenderer.bounds.width : b.width;
            float x = transform.position.X + MathEx.GetRand(-0.5f, 0.5f) * w;
            EffectMgr.PlayAnimImpactStone(new Vector3(x, b.yMin, 0));
        }
        SndMgr.Instance?.PlayEffOneShot(HIT_SOUNDS[MathEx.GetRand(0, 3)], 1f);
    }

    public void ApplyDmg(BigInteger _dmg) => ApplyDmg(new BigAmount(_dmg));

    void StartBreak()
    {
        mMotion = eMotion.fall;
        mT = 0;
        mFromY = mImgObj != null ? mImgObj.localPosition.Y : 0f;
    }

    public Rect GetBounds() => mBoxCollider2D != null ? mBoxCollider2D.bounds : new Rect(transform.position.X, transform.position.Y, 0, 0);

    /// <summary>Where damage numbers and the critical word appear: one rock height above its position.</summary>
    public Vector2 GetHeadPos()
    {
        var p = transform.position;
        return new Vector2(p.X, p.Y + DrawnHeight);
    }

    public void SetAlpha(float _a)
    {
        if (mSpriteRendererShadow != null) mSpriteRendererShadow.color = mSpriteRendererShadow.color.WithAlpha(_a);
        if (mSpriteRenderer != null) mSpriteRenderer.color = mSpriteRenderer.color.WithAlpha(_a);
    }

    public void Clear() => SetImgY(0);

    /// <summary>The rock picture's drawn height, which sets the sink and rise distances.</summary>
    public float DrawnHeight => mSpriteRenderer != null && mSpriteRenderer.sprite != null ? mSpriteRenderer.bounds.height : 1f;

    void SetImgY(float _y)
    {
        if (mImgObj == null) return;
        var p = mImgObj.localPosition;
        mImgObj.localPosition = new Vector3(p.X, _y, p.Z);
    }

    void SetImgX(float _x)
    {
        if (mImgObj == null) return;
        var p = mImgObj.localPosition;
        mImgObj.localPosition = new Vector3(_x, p.Y, p.Z);
    }

    void EndShake()
    {
        IsShaking = false;
        SetImgX(0);
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        mMotion = eMotion.none;
        IsEntering = false;
        EndShake();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        float dt = FRAME_DELTA_TIME_FOR_SCALE;
        if (IsShaking)
        {
            if (ShakeTime > 0)
            {
                ShakeTime -= dt;
                SetImgX(MathEx.GetRand(-SHAKE_X, SHAKE_X));
            }
            else EndShake();
        }
        switch (mMotion)
        {
            case eMotion.enter: StepEnter(dt); break;
            case eMotion.rise: StepRise(dt); break;
            case eMotion.fall: StepBreak(dt); break;
        }
    }

    void StepEnter(float _dt)
    {
        if (mFirstFrame) { mFirstFrame = false; return; }
        float stop = FieldBounds.ScreenHalfWidth - STOP_AT;
        var p = transform.position;
        float x = p.X;
        if (x > stop) x -= mSpeed * _dt;
        if (x <= stop)
        {
            x = stop;
            IsEntering = false;
            mMotion = eMotion.none;
        }
        transform.position = new Vector3(x, p.Y, p.Z);
    }

    void StepRise(float _dt)
    {
        mT += _dt;
        float k = System.Math.Min(1f, mT / RISE_TIME);
        SetImgY(-DrawnHeight * (1f - k));
        SetAlpha(k);
        if (mT < RISE_TIME) return;
        ShakeTime = 0;
        IsEntering = false;
        SetAlpha(1f);
        mMotion = eMotion.none;
    }

    void StepBreak(float _dt)
    {
        mT += _dt;
        float k = System.Math.Min(1f, mT / BREAK_TIME);
        SetImgY(mFromY + (-DrawnHeight - mFromY) * k);
        SetAlpha(System.Math.Min(1f, 1.2f - mT / BREAK_TIME));
        if (mT >= BREAK_TIME - 1e-6f)
        {
            mMotion = eMotion.none;
            IsActive = false;
        }
    }
}
