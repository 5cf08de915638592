/*
 * Drives a monster through coroutines that hand over to each other: the walk ends by starting the
 * attack loop, and the attack loop ends by starting the walk again once nobody is in reach. Stun
 * and knockback stop both and call Walk when they are over, each waiting for the other through the
 * shared IsStun and IsKnockback flags. The manager sets stats through Init and then calls Enter,
 * which resets what a reused object still carries. Death hands borrowed effects back and reports
 * to the manager. The vector helpers at the end convert between 2D and 3D and shape the knockback
 * path.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace SwordForge.Battle;

/// <summary>
/// One monster: enters at the right edge on one of three lanes, walks left until the hero (or the
/// pet clone) is in reach, attacks on its animation's blow, reacts to hits, can be stunned,
/// knocked back and destroyed, and on death lies down on the scrolling ground.
/// </summary>
public class MonsterObj : CharacterObj
{
    const float KNOCKBACK_TIME = 0.3f;
    static readonly string[] HIT_SFX = { "hit10", "hit11", "hit12" };

    /// <summary>
    /// False from Enter until the walk brings the left edge of the box to the right screen edge;
    /// MonsterMgr.IsExistMonster skips monsters for which it is not set.
    /// </summary>
    public bool IsVisible;
    public bool IsBoss;
    public bool IsStun;
    /// <summary>
    /// Stun and knockback effects are borrowed from EffectMgr and hung on this monster while they
    /// run. The matching parent field remembers where each must be put back; a null effect means
    /// nothing is borrowed.
    /// </summary>
    public AnimState mAnimStateStun;
    public Transform mStunParent;
    public bool IsKnockback;
    public AnimState mAnimStateKnockback;
    public Transform mKnockbackParent;
    protected Routine mRoutineWalk, mRoutineAttack, mRoutineStun;
    public eMonsterType monsterType;

    /// <summary>Shared slow factor of all monsters (a pet skill halves it while it runs).</summary>
    public static float SlowPercentage = 1f;

    Action<string> mOnBlow;
    Action mOnHitEnd;

    protected override void OnCreate()
    {
        base.OnCreate();
        // Both delegates are made once, since turning a method into a delegate at each PlayAnim
        // call would allocate every time.
        mOnBlow = OnBlow;
        mOnHitEnd = OnHitEnd;
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        IsVisible = false;
        // The object may be activated again for a later wave, so the old handles are dropped;
        // otherwise the next Walk, Attack or Stun would try to stop a routine of the previous
        // life.
        mRoutineWalk = mRoutineAttack = mRoutineStun = null;
    }

    /// <summary>Puts the monster on its lane and starts its walk.</summary>
    public void Enter(bool _isBoss, float _groundY, int _sortBase)
    {
        IsStun = false;
        IsKnockback = false;
        // Must come before Walk, which starts its routine only on an active object.
        IsActive = true;
        IsVisible = false;
        IsBoss = _isBoss;
        // The negative x scale mirrors the sprite; code that measures height must therefore use
        // the y scale.
        transform.localScale = _isBoss ? new Vector3(-4, 4, 1) : new Vector3(-3, 3, 1);
        transform.localPosition = Vector3.Zero;
        SetDmgAlpha(0f);
        int lane = MathEx.GetRand(0, 2);
        if (_isBoss) lane = 1;
        // Lane 0 lies 0.2 above the ground line, lane 1 on it and lane 2 0.2 below. Lower lanes
        // get a higher sorting order: the third monster (_sortBase 2) gets 102, 202 or 302. A boss
        // takes the middle lane.
        float y = lane == 0 ? _groundY + 0.2f : lane == 1 ? _groundY : _groundY - 0.2f;
        SetBottomY(y, _sortBase + (lane + 1) * 100);
        Walk();
        if (_isBoss && MonsterMgr.Instance != null) SetBossText(MonsterMgr.Instance.mSpriteRendererBossText);
    }

    /// <summary>Shows the boss label on top of the hit box.</summary>
    public void SetBossText(SpriteRenderer _label)
    {
        if (_label == null) return;
        var mgr = MonsterMgr.Instance;
        var go = _label.gameObject;
        // Already shown for this boss: nothing to set up again. A label still owned by another
        // monster is taken over below.
        if (go.activeSelf && mgr != null && mgr.BossTextOwner == this) return;
        // Drawn over the fight (damage numbers included) and placed by the manager, which keeps it
        // on the boss's head but under the HUD's gauges.
        _label.sortingLayer = SortingLayers.EFFECT;
        _label.sortingOrder = BOSS_TAG_ORDER;
        go.SetActive(true);
        _label.transform.localAngle = 0;
        _label.transform.localScale = Vector3.One;
        // Comes last because the manager places the label at once and measures its bounds, which
        // depend on the scale set above.
        mgr?.FollowBossText(this);
    }

    /// <summary>Above every damage number (60 to 62) and hit effect.</summary>
    public const int BOSS_TAG_ORDER = 500;

    /// <summary>World height of the top of the hit box above the monster's position.</summary>
    public float HeadOffset => (mBoxCollider2D != null ? mBoxCollider2D.offset.Y + mBoxCollider2D.size.Y * 0.5f : 0.3f) * MathF.Abs(transform.localScale.Y);

    public override void Idle()
    {
        IsWalking = false;
        mStatus = eCHAR_STATUS.idle;
        PlayAnim(eCHAR_STATUS.idle, SlowPercentage, null, null);
    }

    public override void Walk()
    {
        mStatus = eCHAR_STATUS.walk;
        PlayAnim(eCHAR_STATUS.walk, 1f, null, null);
        // A walk still running is replaced, so two routines never move the monster at double
        // speed.
        if (mRoutineWalk != null) StopRoutine(mRoutineWalk);
        mRoutineWalk = IsActive ? StartRoutine(ProcessWalk()) : null;
    }

    public override void Attack()
    {
        mStatus = eCHAR_STATUS.attack;
        if (mRoutineAttack != null) StopRoutine(mRoutineAttack);
        mRoutineAttack = IsActive ? StartRoutine(ProcessAttack()) : null;
    }

    public override void Hit()
    {
        // A blow in progress is not interrupted, and a hit animation already playing is not
        // restarted by quick successive hits.
        if (mStatus == eCHAR_STATUS.attack || mStatus == eCHAR_STATUS.hit) return;
        mStatus = eCHAR_STATUS.hit;
        PlayAnim(eCHAR_STATUS.hit, 1.5f, null, mOnHitEnd);
    }

    void OnHitEnd()
    {
        // Something else, such as a new attack, may have taken over since the hit began; its state
        // must stand.
        if (mStatus != eCHAR_STATUS.hit) return;
        // The walk routine kept moving the monster during the hit, so only its animation is put
        // back; calling Walk here would restart the routine.
        if (IsWalking)
        {
            mStatus = eCHAR_STATUS.walk;
            PlayAnim(eCHAR_STATUS.walk, 1f, null, null);
        }
        else Idle();
    }

    public override BigAmount ApplyDmg(BigAmount _dmg, bool _isCritical)
    {
        Util.PlayLimitSFX(HIT_SFX[MathEx.GetRand(0, 2)], 0.1f);
        if (_isCritical)
        {
            Util.PlayLimitSFX("hit09", 0.1f);
            EffectMgr.PlayAnimText(0, GetHeadPos() + new Vector2(0, 0.4f));
        }
        return base.ApplyDmg(_dmg, _isCritical);
    }

    public override void Down(bool _isCritical)
    {
        base.Down(_isCritical);
        var mgr = MonsterMgr.Instance;
        if (IsBoss) mgr?.ClearBossText();
        // Keeps the world position while changing parent, so the body moves along with the ground;
        // DownFinish hangs it back under the manager.
        if (mgr != null && mgr.mTransformScrollParent != null) transform.SetParent(mgr.mTransformScrollParent, true);
        if (mAnimStateStun != null)
        {
            mAnimStateStun.Stop();
            mAnimStateStun.transform.SetParent(mStunParent, false);
        }
        if (mAnimStateKnockback != null) mAnimStateKnockback.transform.SetParent(mKnockbackParent, false);
        // Cleared so that a stun or knockback routine that resumes later does not hand back an
        // effect this monster no longer holds.
        mAnimStateStun = null;
        mAnimStateKnockback = null;
        mgr?.OnMonsterDown(this, _isCritical);
    }

    public override void DownFinish()
    {
        base.DownFinish();
        var mgr = MonsterMgr.Instance;
        if (mgr != null) transform.SetParent(mgr.transform, true);
    }

    protected virtual IEnumerator ProcessWalk()
    {
        IsWalking = true;
        var list = GetSpriteRenderers();
        // Half the width of the first sprite, or 0.5 without sprites; it decides when the monster
        // counts as fully on screen.
        float half = list.Count > 0 ? list[0].bounds.width * 0.5f : 0.5f;
        float edge = FieldBounds.ScreenHalfWidth;
        var player = PlayerMgr.Instance != null ? PlayerMgr.Instance.GetPlayer() : null;
        yield return null;
        while (true)
        {
            if (player == null || !player.IsLive())
            {
                Idle();
                yield break;
            }
            var p = transform.position;
            float x = p.X;
            // Until its right side is inside the screen edge the monster hurries in at ten
            // half-widths per time unit, ignoring Spd and the slow factor. After that both apply,
            // and the animation speed follows the slow factor each frame.
            if (x + half <= edge)
            {
                x -= Spd * FieldBounds.FRAME_DELTA_TIME_FOR_SCALE_SCREEN_WIDTH * SlowPercentage;
                if (mAnimator != null) mAnimator.speed = SlowPercentage;
            }
            else
            {
                x -= 10f * half * FieldBounds.FRAME_DELTA_TIME_FOR_SCALE_SCREEN_WIDTH;
            }
            transform.position = new Vector3(x, p.Y, p.Z);
            IsVisible = GetBounds().xMin <= edge;
            // Reach is tested after the move, so the attack starts in the same frame the target
            // comes within range.
            if (GetTargetPlayerObj() != null)
            {
                IsWalking = false;
                Attack();
                yield break;
            }
            yield return null;
        }
    }

    protected virtual IEnumerator ProcessAttack()
    {
        var player = PlayerMgr.Instance != null ? PlayerMgr.Instance.GetPlayer() : null;
        // Read once per attack routine: a changed AtkDelay counts from the next Attack call. The
        // slow factor stretches the animation but not this pause.
        var delay = Wait.Seconds(AtkDelay);
        while (true)
        {
            if (player == null || !player.IsLive())
            {
                Idle();
                yield break;
            }
            // Checked before every swing, so a target that died or moved off during the pause
            // sends the monster walking again.
            if (GetTargetPlayerObj() == null)
            {
                Walk();
                yield break;
            }
            mStatus = eCHAR_STATUS.attack;
            PlayAnim(eCHAR_STATUS.attack, SlowPercentage, mOnBlow, null);
            while (!IsAnimFinish) yield return null;
            Idle();
            yield return delay;
        }
    }

    void OnBlow(string _event)
    {
        // Looked up anew at the moment of the blow; a target that left reach since the swing began
        // takes no damage.
        var target = GetTargetPlayerObj();
        // The amount object is reused and overwritten by the next blow, so a receiver must not
        // hold on to it.
        var atk = mBlow.Set(Atk);
        target?.ApplyDmg(IsBoss, monsterType, atk, false);
        var ret = GameData.GetDmgReturn(mReturn, atk);
        if (ret > 0 && MonsterMgr.Instance != null)
        {
            var pl = PlayerMgr.Instance?.GetPlayer();
            if (pl != null) EffectMgr.PlayAnimText(9, pl.GetHitCenterPos().AsVector2());
            MonsterMgr.Instance.ApplyDmg(this, ret, false);
        }
    }

    // the attack of a blow and the share that comes back, as amounts set afresh each blow
    readonly BigAmount mBlow = new(), mReturn = new();

    /// <summary>Destruction: the execute word, then the whole maximum as damage.</summary>
    public virtual BigAmount Execute()
    {
        EffectMgr.PlayAnimText(6, GetHitCenterPos().AsVector2());
        return ApplyDmg(MaxHpAmount, false);
    }

    public virtual void Stun(int _sec)
    {
        IsWalking = false;
        if (mRoutineWalk != null) StopRoutine(mRoutineWalk);
        if (mRoutineAttack != null) StopRoutine(mRoutineAttack);
        // A second stun replaces the first rather than adding to it: Stun(3) followed two seconds
        // later by Stun(2) ends after four seconds in all.
        if (mRoutineStun != null) StopRoutine(mRoutineStun);
        mRoutineWalk = mRoutineAttack = null;
        mRoutineStun = IsActive ? StartRoutine(ProcessStun(_sec)) : null;
    }

    IEnumerator ProcessStun(int _sec)
    {
        IsStun = true;
        EffectMgr.PlayAnimText(5, GetHitCenterPos().AsVector2());
        // When a stun is renewed the effect is still attached and keeps playing, so it is borrowed
        // only if none is held.
        if (mAnimStateStun == null)
        {
            Idle();
            mAnimStateStun = EffectMgr.GetAnimStun(out mStunParent);
            if (mAnimStateStun != null)
            {
                mAnimStateStun.transform.SetParent(transform, true);
                mAnimStateStun.Play(GetHeadPos().AsVector3(), null);
            }
        }
        yield return Wait.Seconds(_sec);
        IsStun = false;
        if (mAnimStateStun != null)
        {
            mAnimStateStun.Stop();
            mAnimStateStun.transform.SetParent(mStunParent, false);
            mAnimStateStun = null;
        }
        while (IsKnockback) yield return null;
        Walk();
    }

    public virtual void Knockback()
    {
        // A knockback under way is neither restarted nor extended. Stun does not stop it either,
        // so the two can overlap.
        if (IsKnockback) return;
        IsWalking = false;
        if (mRoutineWalk != null) StopRoutine(mRoutineWalk);
        if (mRoutineAttack != null) StopRoutine(mRoutineAttack);
        mRoutineWalk = mRoutineAttack = null;
        if (IsActive) StartRoutine(ProcessKnockback());
    }

    IEnumerator ProcessKnockback()
    {
        IsKnockback = true;
        var start = transform.position;
        var target = start + new Vector3(1, 0, 0);
        mAnimStateKnockback = EffectMgr.GetAnimKnockback(out mKnockbackParent);
        if (mAnimStateKnockback != null)
        {
            mAnimStateKnockback.transform.SetParent(transform, true);
            mAnimStateKnockback.Play((GetBottomPos() - new Vector2(0, 0.1f)).AsVector3(), null);
        }
        EffectMgr.PlayAnimText(4, GetHitCenterPos().AsVector2());
        float t = 0;
        // The push of one unit to the right takes 0.3 of scaled time, and the clamp makes the last
        // step land exactly on the target. IsKnockback stays set until the effect has finished
        // too, which can be later.
        while (t < KNOCKBACK_TIME)
        {
            t += Engine.Time.timeScale * FRAME_DELTA_TIME;
            transform.position = VectorEx.Slerp(start, target, MathF.Min(1f, t / KNOCKBACK_TIME));
            yield return null;
        }
        while (mAnimStateKnockback != null && mAnimStateKnockback.IsPlaying) yield return null;
        IsKnockback = false;
        if (mAnimStateKnockback != null)
        {
            mAnimStateKnockback.transform.SetParent(mKnockbackParent, false);
            mAnimStateKnockback = null;
        }
        while (IsStun) yield return null;
        Walk();
    }

    /// <summary>Who is in reach: the hero, else the pet clone, else nobody.</summary>
    public PlayerObj GetTargetPlayerObj()
    {
        var mgr = PlayerMgr.Instance;
        if (mgr == null) return null;
        var hero = mgr.GetPlayer();
        var mb = GetBounds();
        // Measured from the monster's position: with the hero's right edge at 1.0 and a monster
        // 0.8 wide, reach begins at x = 1.4. There is no left limit, so a monster beyond the hero
        // still has him in reach.
        if (hero != null && hero.IsLive() && transform.position.X <= hero.GetBounds().xMax + mb.width * 0.5f) return hero;
        var clone = mgr.mPetShadowObj;
        if (clone != null && clone.IsLive())
        {
            var cb = clone.GetBounds();
            // The clone counts only while the monster's left edge lies within its box; once past
            // it, the monster walks on.
            if (mb.xMin >= cb.xMin && mb.xMin <= cb.xMax) return clone;
        }
        return null;
    }
}

/// <summary>Small vector helpers of the battlefield.</summary>
public static class VectorEx
{
    public static Vector2 AsVector2(this Vector3 _v) => new(_v.X, _v.Y);
    public static Vector3 AsVector3(this Vector2 _v) => new(_v.X, _v.Y, 0);

    /// <summary>Spherical interpolation about the origin: direction turned at constant angular speed, length linear.</summary>
    public static Vector3 Slerp(Vector3 _a, Vector3 _b, float _t)
    {
        _t = System.Math.Clamp(_t, 0f, 1f);
        float la = _a.Length(), lb = _b.Length();
        // A vector of almost no length has no direction to turn, so the points are blended in a
        // straight line.
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(_a, _b, _t);
        var na = _a / la;
        var nb = _b / lb;
        float dot = System.Math.Clamp(Vector3.Dot(na, nb), -1f, 1f);
        float theta = MathF.Acos(dot);
        Vector3 dir;
        // For nearly equal directions the sine below would be close to zero; a normalized straight
        // blend avoids dividing by it.
        if (theta < 1e-4f) dir = Vector3.Normalize(Vector3.Lerp(na, nb, _t));
        else
        {
            float s = MathF.Sin(theta);
            dir = na * (MathF.Sin((1 - _t) * theta) / s) + nb * (MathF.Sin(_t * theta) / s);
        }
        // The path bows slightly instead of running straight: from (3, 4) to (4, 4) the lengths
        // are 5 and about 5.66, and halfway lies near (3.49, 4.03).
        return dir * (la + (lb - la) * _t);
    }
}
