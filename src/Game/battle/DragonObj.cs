using System.Collections;
using System.Numerics;
using Engine;

namespace SwordForge.Battle;

/// <summary>
/// The raid dragon: flies in unseen (nothing can hit it yet), stops near the right edge and spits
/// homing fireballs at the hero at random pauses until he falls. It is neither stunned nor knocked
/// back; its hit points carry over between raid runs through the manager.
/// </summary>
public class DragonObj : MonsterObj
{
    public const float ENTER_FROM = 2.1f, STOP_AT = 1.26f;

    /// <summary>The mouth: where fireballs start.</summary>
    public Transform mMouseParent;
    /// <summary>Where damage numbers and words above the dragon appear.</summary>
    public Transform mDmgTextPos;
    public float minAtkDelay = 3f, maxAtkDelay = 3f;

    Action<string> mOnFire;

    protected override void OnCreate()
    {
        base.OnCreate();
        mOnFire = OnFire;
    }

    /// <summary>Its frames, painted the first time a raid needs them.</summary>
    public void EnsureArt()
    {
        if (mAnimator == null || mAnimator.HasState("idle")) return;
        mAnimator.SetStates(DungeonFoesArt.DragonAtlas, DungeonFoesArt.DRAGON_PREFIX, BattleArt.CLIPS);
    }

    /// <summary>Puts the dragon beyond the right edge, unseen, and starts its flight in.</summary>
    public void Enter()
    {
        IsVisible = false;
        var p = transform.position;
        transform.position = new Vector3(FieldBounds.ScreenHalfWidth + ENTER_FROM, p.Y, p.Z);
        StopAllRoutines();
        Walk();
    }

    public override void Walk()
    {
        SetDmgAlpha(0f);
        mStatus = eCHAR_STATUS.idle;
        PlayAnim(eCHAR_STATUS.idle, SlowPercentage, null, null);
        if (IsActive) StartRoutine(ProcessWalk());
    }

    /// <summary>Flies in at its own speed (the slow factor does not touch it) and attacks once it stops.</summary>
    protected override IEnumerator ProcessWalk()
    {
        IsWalking = true;
        while (true)
        {
            float stop = FieldBounds.ScreenHalfWidth - STOP_AT;
            var p = transform.position;
            float x = p.X - Spd * FieldBounds.FRAME_DELTA_TIME_FOR_SCALE_SCREEN_WIDTH;
            if (x <= stop)
            {
                IsVisible = true;
                transform.position = new Vector3(stop, p.Y, p.Z);
                Attack();
                yield break;
            }
            transform.position = new Vector3(x, p.Y, p.Z);
            yield return null;
        }
    }

    /// <summary>A fireball after each pause drawn in the delay range, until the hero is dead.</summary>
    protected override IEnumerator ProcessAttack()
    {
        var player = PlayerMgr.Instance != null ? PlayerMgr.Instance.GetPlayer() : null;
        while (true)
        {
            if (player == null || !player.IsLive())
            {
                Idle();
                yield break;
            }
            // counted here rather than with a fresh wait object: a pause per throw allocates nothing
            float pause = MathEx.GetRand(minAtkDelay, maxAtkDelay);
            for (double t = 0; t < pause - 1e-6; t += Engine.Time.deltaTime) yield return null;
            mStatus = eCHAR_STATUS.attack;
            PlayAnim(eCHAR_STATUS.attack, SlowPercentage, mOnFire, null);
            while (!IsAnimFinish) yield return null;
            Idle();
        }
    }

    void OnFire(string _event)
    {
        var hero = PlayerMgr.Instance != null ? PlayerMgr.Instance.GetPlayer() : null;
        var ball = EffectMgr.GetFireballObj();
        if (ball == null || hero == null) { if (ball != null) ball.IsActive = false; return; }
        ball.AtkAmount.Set(Atk);
        var from = mMouseParent != null ? mMouseParent.position : transform.position;
        ball.Fly(from, hero.GetHitCenterPos(), hero);
    }

    public override Vector2 GetHeadPos() => mDmgTextPos != null ? mDmgTextPos.position.AsVector2() : base.GetHeadPos();

    public override void Stun(int _sec) { }
    public override void Knockback() { }
}
