using System.Collections;
using System.Numerics;
using Engine;

namespace SwordForge.Battle;

/// <summary>
/// The hero figure (and the shadow clone of active skill 4): throws the volleys, walks, flinches
/// and falls, and takes the monsters' blows.
/// </summary>
public class PlayerObj : CharacterObj
{
    /// <summary>Game time at which the figure last showed a damage number.</summary>
    public float hitTime = -1000f;
    /// <summary>While set, every volley throws the last opened sword.</summary>
    public static bool IsLastSwordThrowing;

    Action mOnHitEnd;
    bool mIsShadow;

    protected override void OnCreate()
    {
        base.OnCreate();
        mOnHitEnd = OnHitEnd;
    }

    public override void Idle()
    {
        IsWalking = false;
        mStatus = eCHAR_STATUS.idle;
        PlayAnim(eCHAR_STATUS.idle, 1f, null, null);
    }

    public override void Walk()
    {
        SetDmgAlpha(0f);
        StopAllRoutines();
        mStatus = eCHAR_STATUS.walk;
        PlayAnim(eCHAR_STATUS.walk, 1.5f, null, null);
    }

    public override void Hit()
    {
        if (mStatus == eCHAR_STATUS.attack || mStatus == eCHAR_STATUS.hit) return;
        mStatus = eCHAR_STATUS.hit;
        PlayAnim(eCHAR_STATUS.hit, 1.5f, null, mOnHitEnd);
    }

    void OnHitEnd() => PlayAnim(eCHAR_STATUS.idle, 1f, null, null);

    /// <summary>Starts the volley routine.</summary>
    public void Attack(bool _isShadow)
    {
        mIsShadow = _isShadow;
        mStatus = eCHAR_STATUS.attack;
        StopAllRoutines();
        if (IsActive) StartRoutine(ProcessAttack(_isShadow));
    }

    public override void Attack() => Attack(mIsShadow);

    WaitSeconds mGapWait, mRestWait;
    // the board's ids of the running volley, each figure its own (the clone throws beside the hero)
    readonly List<int> mVolleyIds = new();

    // Volleys repeat with the same timings; reuse the wait until the attack speed changes.
    static Wait CachedWait(ref WaitSeconds _w, float _sec)
    {
        if (_w == null || _w.seconds != _sec) _w = new WaitSeconds(_sec);
        return _w;
    }

    protected float GameTime => (float)Engine.Time.time;

    IEnumerator ProcessAttack(bool _isShadow)
    {
        while (true)
        {
            if (!IsLive()) yield break;
            int hpPer = PlayerMgr.Instance != null ? PlayerMgr.Instance.GetHpPer() : 100;
            float f = (GameData.GetIncAtkSpd(hpPer) + 100f) * 0.01f;
            if (f <= 0) f = 0.01f;
            float gap = MathF.Max(0.02f, 0.2f / f);
            float rest = MathF.Max(0.02f, AtkDelay / f);
            float circleSpeed = (Costume.GetIncCircleSpdOpt() + 100) * 0.01f;
            mStatus = eCHAR_STATUS.attack;
            int lastId = Sword.GetLastOpenId();
            var ids = CombineMgr.GetListId(mVolleyIds);
            int n = ids.Count;
            var bounds = GetBounds();
            for (int i = 0; i < n; i++)
            {
                PlayAnim(eCHAR_STATUS.attack, 1.5f, null, null);
                if (!mIsHide)
                {
                    bool last = !_isShadow && i == n - 1;
                    int id = IsLastSwordThrowing ? lastId : (i < ids.Count ? ids[i] : lastId);
                    bounds = GetBounds();
                    int roll = MathEx.GetRand(1, 100);
                    if (roll <= SwordAwakening.GetDoubleShotChance(id))
                    {
                        SwordMgr.Spawn(false, true, true, mColor, circleSpeed, id, bounds.yMin, bounds.yMax);
                        PassiveSkill.AddSpawnSword();
                        SwordMgr.Spawn(last, true, false, mColor, circleSpeed, id, bounds.yMin, bounds.yMax);
                    }
                    else
                    {
                        SwordMgr.Spawn(last, false, false, mColor, circleSpeed, id, bounds.yMin, bounds.yMax);
                    }
                    PassiveSkill.AddSpawnSword();
                }
                yield return CachedWait(ref mGapWait, gap);
            }
            Idle();
            yield return CachedWait(ref mRestWait, rest);
        }
    }

    public BigInteger ApplyDmg(bool _isBoss, eMonsterType _monType, BigInteger _dmg, bool _isCritical)
        => ApplyDmg(_isBoss, _monType, new BigAmount(_dmg), _isCritical).ToBigInteger();

    // the blow after the reduction, worked out in place
    readonly BigAmount mReduced = new();

    /// <summary>The hero's damage intake: no-damage chance, reduction, extra hit points, fall or revival; returns what was taken (read it at once).</summary>
    public virtual BigAmount ApplyDmg(bool _isBoss, eMonsterType _monType, BigAmount _dmg, bool _isCritical)
    {
        Util.PlayLimitSFX("hit36", 0.1f);
        var r = mReduced;
        if (GameData.IsNoDmgChance(_isBoss))
        {
            EffectMgr.PlayAnimText(8, GetHitCenterPos().AsVector2());
            r.Set(0);
        }
        else
        {
            int p = MaxHpAmount.Sign > 0 ? BigAmount.Percent(HpAmount, MaxHpAmount) : 0;
            int reduce = GameData.GetReduceDmg(_isBoss, _monType, p);
            r.Set(_dmg).Mul(100 - reduce).Div(100);
            if (r < 1) r.Set(1);
        }
        EffectMgr.PlayHit(transform.position, 1f);
        if (r <= 0) return sNothing;
        if (GameTime - hitTime > 0.2f)
        {
            hitTime = GameTime;
            EffectMgr.PlayDmgText(2, r, GetHeadPos());
        }
        if (!IsLive()) return sNothing;
        if (LoseHp(r, mTaken))
        {
            bool revived = PlayerMgr.Instance != null && PlayerMgr.Instance.CheckMasteryRevive();
            if (!revived) Down(_isCritical);
        }
        else Hit();
        HitCallback?.Invoke(this);
        StartDmgFlash();
        return mTaken;
    }
}

/// <summary>The pet clone: a decoy in the hero's shape that soaks up blows until it runs out.</summary>
public class PlayerShadowObj : PlayerObj
{
    public override bool IsLive() => IsActive && !mIsHide;

    public override BigAmount ApplyDmg(bool _isBoss, eMonsterType _monType, BigAmount _dmg, bool _isCritical)
    {
        Util.PlayLimitSFX("hit36", 0.1f);
        EffectMgr.PlayHit(transform.position, 1f);
        if (GameTime - hitTime > 0.2f)
        {
            hitTime = GameTime;
            EffectMgr.PlayDmgText(2, _dmg, GetHeadPos());
        }
        if (!IsLive()) return sNothing;
        HpAmount.Sub(_dmg);
        if (HpAmount.Sign <= 0)
        {
            mTaken.Set(_dmg).Add(HpAmount);
            HpAmount.Set(0);
            SetHide(true);
        }
        else
        {
            mTaken.Set(_dmg);
            Hit();
        }
        HitCallback?.Invoke(this);
        StartDmgFlash();
        return mTaken;
    }
}
