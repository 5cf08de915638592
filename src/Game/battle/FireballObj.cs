using System.Numerics;
using Engine;

namespace SwordForge.Battle;

/// <summary>
/// A fireball: the dragon's, homing on the hero while it grows and speeds up, or the pets' meteor,
/// falling straight in 0.5 s. Either ends in an explosion; the ball goes back to its pool once the
/// burst's particles are done. Stepped per frame, so a throw allocates nothing once the pool is warm.
/// </summary>
public class FireballObj : OBJ
{
    public const float HOMING_START_SCALE = 0.5f, HOMING_GROWTH = 0.05f, HOMING_SPEED = 10f;
    public const float FALL_TIME = 0.5f, FALL_RANGE = 0.6f;

    /// <summary>The burning ball shown in flight.</summary>
    public GameObject mFireball;
    public FxParticle[] mAnimParticleExplosions = Array.Empty<FxParticle>();
    public readonly BigAmount AtkAmount = new();
    public BigInteger Atk { get => AtkAmount.ToBigInteger(); set => AtkAmount.Set(value); }
    /// <summary>The parent to go back under after a meteor's explosion slid with the ground.</summary>
    public Transform mSrcParent;

    enum eState { none, homing, fall, explode }
    eState mState;
    Vector3 mStart, mTarget;
    float mSpeed, mScale, mT;
    PlayerObj mHero;

    /// <summary>True while it flies or its burst plays.</summary>
    public bool IsBusy => mState != eState.none && IsActive;
    /// <summary>True while the ball is still on its way.</summary>
    public bool IsFlying => (mState == eState.homing || mState == eState.fall) && IsActive;

    /// <summary>The dragon's throw: homes on the target and hurts the hero once where it bursts.</summary>
    public void Fly(Vector3 _start, Vector3 _target, PlayerObj _hero)
    {
        Begin(_start, _target);
        mHero = _hero;
        mScale = HOMING_START_SCALE;
        SetScale(mScale);
        mSpeed = HOMING_SPEED;
        mState = eState.homing;
    }

    /// <summary>The meteor: falls straight from start to target in 0.5 s and bursts over ±0.6 there.</summary>
    public void Fly(Vector3 _start, Vector3 _target)
    {
        Begin(_start, _target);
        mHero = null;
        SetScale(0.4f);
        mT = 0;
        mState = eState.fall;
    }

    void Begin(Vector3 _start, Vector3 _target)
    {
        IsActive = true;
        if (mFireball != null) mFireball.SetActive(true);
        for (int i = 0; i < mAnimParticleExplosions.Length; i++) mAnimParticleExplosions[i].Stop();
        float z = transform.position.Z;
        mStart = new Vector3(_start.X, _start.Y, z);
        mTarget = new Vector3(_target.X, _target.Y, z);
        transform.position = mStart;
    }

    /// <summary>Moves to the point (its depth kept), stops the flight and bursts.</summary>
    public void Hit(Vector3 _pos)
    {
        var p = transform.position;
        transform.position = new Vector3(_pos.X, _pos.Y, p.Z);
        if (mFireball != null) mFireball.SetActive(false);
        for (int i = 0; i < mAnimParticleExplosions.Length; i++) mAnimParticleExplosions[i].Play(transform.position, 1f);
        mState = eState.explode;
    }

    void SetScale(float _s) => transform.localScale = new Vector3(_s, _s, _s);

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        mState = eState.none;
        mHero = null;
        mSrcParent = null;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        switch (mState)
        {
            case eState.homing: StepHoming(); break;
            case eState.fall: StepFall(); break;
            case eState.explode: StepExplode(); break;
        }
    }

    void StepHoming()
    {
        float step = FieldBounds.FRAME_DELTA_TIME_FOR_SCALE_SCREEN_WIDTH;
        mSpeed += step * mSpeed * 2f;
        SetScale(mScale);
        mScale = System.Math.Min(1f, mScale + HOMING_GROWTH);
        var p = transform.position;
        var to = new Vector3(mTarget.X, mTarget.Y, p.Z);
        if (p.X <= mTarget.X)
        {
            var hero = mHero;
            mHero = null;
            Hit(to);
            hero?.ApplyDmg(false, eMonsterType.none, AtkAmount, false);
            return;
        }
        var d = to - p;
        float l = d.Length();
        var dir = l > 1e-6f ? d / l : new Vector3(-1, 0, 0);
        transform.position = p + dir * mSpeed * step;
    }

    void StepFall()
    {
        mT += FRAME_DELTA_TIME_FOR_SCALE;
        float k = System.Math.Min(1f, mT / FALL_TIME);
        SetScale(0.4f + 0.2f * k);
        transform.position = Vector3.Lerp(mStart, mTarget, k);
        if (mT < FALL_TIME - 1e-6f) return;
        // the burst rides the scrolling ground
        var scroll = BgMgr.Instance != null ? BgMgr.Instance.ScrollObjGroup : null;
        if (scroll != null && transform.parent != scroll)
        {
            mSrcParent = transform.parent;
            transform.SetParent(scroll, true);
        }
        Util.PlayLimitSFX("explodify3", 0.1f);
        Hit(mTarget);
        MonsterMgr.Instance?.CheckCollision(mTarget.X - FALL_RANGE, mTarget.X + FALL_RANGE, AtkAmount, AtkAmount);
    }

    void StepExplode()
    {
        for (int i = 0; i < mAnimParticleExplosions.Length; i++)
            if (mAnimParticleExplosions[i].IsPlaying) return;
        if (mSrcParent != null && transform.parent != mSrcParent) transform.SetParent(mSrcParent, true);
        mSrcParent = null;
        IsActive = false;
    }
}

/// <summary>The pool of fireballs.</summary>
public class FireballObjPooler : ObjPooler<FireballObj> { }
