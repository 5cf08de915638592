/*
 * Drives the timed visuals of the shell: animator states, sprite sequences, particle bursts and
 * steady spins, as components that are switched on to play. In Anim and AnimState, Play stores a
 * finish callback and starts the Animator, which reports back through OnEvent and OnFinish;
 * OnFinish then stops playback and calls the callback. AnimSprite, AnimParticle and AnimRotate run
 * routines instead, and cancel the running one before they start another. AnimParticle steers the
 * ParticleFx emitters found on and under its object, which step their own motes in OnFrame.
 */
using System.Collections;
using Engine;

namespace SwordForge.Shell;

/// <summary>The play, stop and finish protocol shared by the animation components.</summary>
public class Anim : OBJ
{
    public bool IsStopHide;
    public string ANIM_NAME = "";
    public bool IsPlaying { get; protected set; }
    protected Action mOnFinish;

    public virtual void Play(Action _onFinish) => Play(ANIM_NAME, transform.position, _onFinish);
    public virtual void Play(Vector3 _pos, Action _onFinish) => Play(ANIM_NAME, _pos, _onFinish);

    /// <summary>
    /// The other overloads end here, so a subclass changes how playback starts by overriding this
    /// one. A callback still pending from an earlier Play is replaced without being called.
    /// </summary>
    public virtual void Play(string _name, Vector3 _pos, Action _onFinish)
    {
        CancelInvoke();
        StopAllRoutines();
        IsPlaying = true;
        ANIM_NAME = _name;
        transform.position = _pos;
        mOnFinish = _onFinish;
        IsActive = true;
    }

    /// <summary>
    /// Leaves mOnFinish in place and does not call it: stopping early is not reported as a finish.
    /// </summary>
    public virtual void Stop()
    {
        CancelInvoke();
        StopAllRoutines();
        IsPlaying = false;
        if (IsStopHide) IsActive = false;
    }

    public virtual void OnFinish()
    {
        Stop();
        var cb = mOnFinish;
        // Cleared before the call, so a callback that starts another Play keeps the new callback
        // it stores, and a second OnFinish does not repeat the old one.
        mOnFinish = null;
        cb?.Invoke();
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        IsPlaying = false;
        mOnFinish = null;
    }
}

/// <summary>An <see cref="Anim"/> driven by an animator's named states and events.</summary>
public class AnimState : Anim, IAnimatorListener
{
    public float Speed = 1f;
    protected Animator mAnimator;
    protected Action<string> mOnEventCallback;

    /// <summary>
    /// Looked up on first use and then kept; it can be null, so callers check it.
    /// </summary>
    public Animator ANIMATOR => mAnimator ??= GetComponentInChildren<Animator>(true);

    protected override void OnCreate()
    {
        base.OnCreate();
        if (ANIMATOR != null)
        {
            ANIMATOR.enabled = true;
            ANIMATOR.listener = this;
        }
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        mOnEventCallback = null;
        mAnimator = null;
    }

    public void Play(string _name) => Play(_name, transform.position, null);
    public void Play(string _name, Action _onFinish) => Play(_name, transform.position, _onFinish);

    /// <summary>
    /// Replays the current ANIM_NAME with no finish callback. The event callback is stored first so
    /// that it is in place when the state starts; it stays through later plays until replaced or
    /// torn down.
    /// </summary>
    public void Play(Action<string> _onEvent)
    {
        mOnEventCallback = _onEvent;
        Play(ANIM_NAME, transform.position, null);
    }

    public override void Play(string _name, Vector3 _pos, Action _onFinish)
    {
        base.Play(_name, _pos, _onFinish);
        var a = ANIMATOR;
        // Without an animator the object is still active and marked as playing, but nothing here
        // will report its end.
        if (a == null) return;
        a.listener = this;
        a.enabled = true;
        a.speed = Speed;
        // Must come last: for an unknown state the animator calls OnFinish inside this call, which
        // needs the callback and listener already set. A looping state also reports each pass, so
        // unless OnFinish is overridden it stops after its first.
        a.Play(_name);
    }

    public override void Stop()
    {
        if (ANIMATOR != null) ANIMATOR.enabled = false;
        base.Stop();
    }

    public void SetOnEventCallback(Action<string> _onEvent) => mOnEventCallback = _onEvent;


    public void OnEvent(string _name) => mOnEventCallback?.Invoke(_name);
}

/// <summary>Steps through a sprite's frames in game time.</summary>
public class AnimSprite : OBJ
{
    public bool m_IsAutoPlay;
    public bool m_IsLoop;
    public float m_TimeScale = 1f;
    public float m_PlayTime = 1f;
    public Sprite[] m_Sprites = Array.Empty<Sprite>();
    public SpriteRenderer mSpriteRenderer;
    public bool IsPlaying { get; protected set; }
    protected int mIndex;

    public virtual Color COLOR
    {
        get => mSpriteRenderer != null ? mSpriteRenderer.color : Color.white;
        set { if (mSpriteRenderer != null) mSpriteRenderer.color = value; }
    }

    /// <summary>
    /// An index outside m_Sprites is ignored and the current sprite stays.
    /// </summary>
    public virtual void SetSprite(int _idx)
    {
        if (mSpriteRenderer != null && _idx >= 0 && _idx < m_Sprites.Length) mSpriteRenderer.sprite = m_Sprites[_idx];
    }

    public int Index => mIndex;

    protected override void OnCreate()
    {
        base.OnCreate();
        // Autoplay works through this flag: OnActivated starts the frames when it finds it set.
        IsPlaying = m_IsAutoPlay;
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        // Also restarts a sequence that was switched off while playing; it goes on from mIndex,
        // since Play does not reset it.
        if (IsPlaying) Play(transform.position, 0f);
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        if (mSpriteRenderer != null) mSpriteRenderer.sprite = null;
        m_Sprites = Array.Empty<Sprite>();
    }

    /// <summary>
    /// Moves in x and y but keeps the object's own z, which a caller's position does not override.
    /// Returns m_PlayTime as set, without the delay or m_TimeScale, or 0 when there is nothing to
    /// play.
    /// </summary>
    public float Play(Vector3 _pos, float _delay)
    {
        IsActive = true;
        var z = transform.position.Z;
        transform.position = new Vector3(_pos.X, _pos.Y, z);
        StopAllRoutines();
        if (m_PlayTime <= 0 || m_Sprites.Length == 0) return 0f;
        IsPlaying = true;
        StartRoutine(ProcessFrames(_delay));
        return m_PlayTime;
    }

    public float Play(float _delay) => Play(transform.position, _delay);

    public void Stop()
    {
        StopAllRoutines();
        IsPlaying = false;
        IsActive = false;
    }

    IEnumerator ProcessFrames(float _delay)
    {
        var c = COLOR;
        if (_delay > 0)
        {
            // Hidden by alpha during the delay, so the object stays active and its routine keeps
            // running. Afterwards alpha becomes 1 whatever it was before; the other channels are
            // kept.
            COLOR = c.WithAlpha(0f);
            yield return Wait.Seconds(_delay);
        }
        COLOR = c.WithAlpha(1f);
        int n = m_Sprites.Length;
        if (mIndex >= n) mIndex = 0;
        SetSprite(mIndex);
        // Time for one frame: 8 sprites, m_PlayTime 1 and m_TimeScale 2 give 1 / (2 * 8) = 0.0625
        // s. It is worked out once, so changes to these fields wait for the next Play.
        var interval = Wait.Seconds(m_PlayTime / (m_TimeScale * n));
        while (true)
        {
            yield return interval;
            mIndex++;
            if (mIndex < n) { SetSprite(mIndex); continue; }
            // Reached after the last frame has had its full interval. Resetting before Stop makes
            // the next Play begin at the first frame.
            mIndex = 0;
            if (!m_IsLoop)
            {
                Stop();
                yield break;
            }
            SetSprite(0);
        }
    }
}

/// <summary>
/// A lightweight particle emitter: sprites thrown from the origin that drift, shrink and fade,
/// kept as motes of one <see cref="SpriteMotes"/> renderer beside it. A duration and a loop flag
/// say how long it lives.
/// </summary>
public sealed class ParticleFx : Behaviour
{
    public Sprite sprite;
    public Color color = Color.white;
    public float duration = 1f;
    public bool loop;
    public int count = 8;
    public float speed = 1f;
    public float size = 0.2f;
    public float gravity;
    public bool unscaled;

    SpriteMotes mMotes;
    Vector2[] mVel;
    float[] mAge;
    float mTime;
    bool mPlaying;

    public bool IsAlive => mPlaying;

    /// <summary>
    /// Runs once, on the first Play. The arrays take their size from count at that moment, so count
    /// must not grow afterwards, and a later change of sprite is not picked up.
    /// </summary>
    void Build()
    {
        if (mMotes != null) return;
        mMotes = gameObject.AddComponent<SpriteMotes>();
        mMotes.sortingLayer = SortingLayers.EFFECT;
        mMotes.SetCount(count, sprite);
        mVel = new Vector2[count];
        mAge = new float[count];
    }

    public void Play()
    {
        Build();
        mTime = 0;
        mPlaying = true;
        // Negative ages stagger the starts over the first half of the duration. With count 8 and
        // duration 1 they run from 0 to -0.4375; as a mote lives 0.5 s, the last one ends at about
        // 0.94 s, inside the duration.
        for (int i = 0; i < count; i++) Respawn(i, -(float)i / count * duration * 0.5f);
    }

    void Respawn(int i, float age)
    {
        float a = MathEx.GetRand(0f, MathF.PI * 2f);
        // Between 40% and 100% of speed, so the motes spread out instead of forming a ring.
        float v = speed * MathEx.GetRand(0.4f, 1f);
        mVel[i] = new Vector2(MathF.Cos(a) * v, MathF.Sin(a) * v);
        mAge[i] = age;
        mMotes.Positions[i] = Vector2.Zero;
    }

    public void Stop()
    {
        mPlaying = false;
        if (mMotes == null) return;
        mMotes.Shown.Clear();
    }

    protected override void OnFrame()
    {
        if (!mPlaying) return;
        float dt = unscaled ? Time.unscaledDeltaTime : Time.deltaTime;
        mTime += dt;
        float life = MathF.Max(0.05f, duration * 0.5f);
        var shown = mMotes.Shown;
        var pos = mMotes.Positions;
        var scales = mMotes.Scales;
        var colors = mMotes.Colors;
        for (int i = 0; i < count; i++)
        {
            mAge[i] += dt;
            // Still waiting for its staggered start.
            if (mAge[i] < 0) { shown[i] = false; continue; }
            if (mAge[i] > life)
            {
                if (loop || mTime < duration - life) Respawn(i, 0);
                else { shown[i] = false; continue; }
            }
            shown[i] = true;
            mVel[i].Y -= gravity * dt;
            var p = pos[i];
            pos[i] = new Vector2(p.X + mVel[i].X * dt, p.Y + mVel[i].Y * dt);
            // Falls from 1 to 0 over the mote's life: scale shrinks to half its starting value
            // while alpha fades to nothing. A size of 0.2 gives a scale of 2 down to 1.
            float k = 1f - mAge[i] / life;
            float s = size * (0.5f + 0.5f * k) * 10f;
            scales[i] = new Vector2(s, s);
            colors[i] = color.WithAlpha(color.a * k);
        }
        if (!loop && mTime >= duration) Stop();
    }
}

/// <summary>Plays a particle effect and reports its end.</summary>
public class AnimParticle : OBJ
{
    public bool mIsUnscaled;
    public bool mIsAutoPlay;
    public ParticleFx mParticleSystem;
    bool mIsInit;
    bool mIsLoop;
    float mDuration;

    public bool IsPlaying => IsActive && mParticleSystem != null && mParticleSystem.IsAlive;

    protected override void OnActivated()
    {
        base.OnActivated();
        mParticleSystem ??= GetComponentInChildren<ParticleFx>(true);
        // Measured on the first activation and then kept: one looping emitter makes the whole
        // effect loop, and the longest duration sets its length.
        if (!mIsInit)
        {
            mIsInit = true;
            var all = new List<ParticleFx>();
            gameObject.GetComponentsInChildren(all, true);
            foreach (var p in all)
            {
                mIsLoop |= p.loop;
                mDuration = MathF.Max(mDuration, p.duration);
            }
        }
        if (mIsAutoPlay) Play(0f);
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        StopParticles();
    }

    public void Play(float _stopDelay) => Play(transform.position, _stopDelay);

    /// <summary>
    /// Stop drops an earlier run together with its unreported callback. Activation comes before the
    /// routine because OnActivated finds the emitter and measures the duration ProcessPlay relies
    /// on.
    /// </summary>
    public void Play(Vector3 _pos, float _stopDelay)
    {
        Stop();
        IsActive = true;
        StartRoutine(ProcessPlay(_pos, _stopDelay, null));
    }

    public void Play(Vector3 _pos, Action _onFinish)
    {
        Stop();
        IsActive = true;
        StartRoutine(ProcessPlay(_pos, 0f, _onFinish));
    }

    void StopParticles()
    {
        var all = new List<ParticleFx>();
        gameObject.GetComponentsInChildren(all, true);
        foreach (var p in all) p.Stop();
    }

    public void Stop()
    {
        StopAllRoutines();
        StopParticles();
        IsActive = false;
    }

    public void SetScale(float _scale) => transform.localScale = new Vector3(_scale, _scale, 1);

    /// <summary>
    /// A positive stop delay cuts the effect off after that time, even a looping one. Otherwise a
    /// loop reports its finish right after starting and runs on until stopped, and a one-shot waits
    /// for its longest emitter: 0.5 s and 1.2 s give 1.2 s.
    /// </summary>
    IEnumerator ProcessPlay(Vector3 _pos, float _stopDelay, Action _onFinish)
    {
        var z = transform.position.Z;
        transform.position = new Vector3(_pos.X, _pos.Y, z);
        if (mParticleSystem == null)
        {
            Stop();
            _onFinish?.Invoke();
            yield break;
        }
        var all = new List<ParticleFx>();
        gameObject.GetComponentsInChildren(all, true);
        foreach (var p in all) p.Play();
        if (_stopDelay > 0)
        {
            yield return Wait.Seconds(_stopDelay);
            Stop();
            _onFinish?.Invoke();
        }
        else if (mIsLoop)
        {
            _onFinish?.Invoke();
        }
        else
        {
            yield return mIsUnscaled ? Wait.Realtime(mDuration) : Wait.Seconds(mDuration);
            // This cancels the routine it is called from, but the body still runs on to the
            // callback, as there is no further yield. Stopping first lets the callback play the
            // effect again.
            Stop();
            _onFinish?.Invoke();
        }
    }
}

/// <summary>A steady spin.</summary>
public class AnimRotate : OBJ
{
    public bool mIsSelfUpdate = true;
    public bool unscaledTime;
    public bool Clockwise = true;
    public int AnglePerSec;
    public float TimeScale = 1f;
    float mAngle;
    float mAngleOffset;
    float mInitAngle;
    bool mStarted;

    protected override void OnCreate()
    {
        base.OnCreate();
        mInitAngle = transform.localAngle;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        transform.localAngle = mInitAngle;
        mStarted = true;
        Begin();
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        // Activation before OnBegin is skipped, since OnBegin sets the initial angle and starts
        // the spin itself.
        if (mStarted) Begin();
    }

    void Begin()
    {
        // Without this, switching the object on again could leave two SelfUpdate routines turning
        // it at double speed.
        StopAllRoutines();
        // The speed is read here, so a new AnglePerSec or Clockwise takes effect at the next
        // Begin. Zero or a negative value leaves the previous offset.
        if (AnglePerSec > 0) mAngleOffset = Clockwise ? AnglePerSec : -AnglePerSec;
        if (mIsSelfUpdate) StartRoutine(SelfUpdate());
    }

    IEnumerator SelfUpdate()
    {
        yield return null;
        while (true)
        {
            UpdateRotate();
            yield return null;
        }
    }

    /// <summary>One step; a positive step turns clockwise on screen.</summary>
    public void UpdateRotate()
    {
        // At 90 degrees per second and a TimeScale of 1, a frame of 1/60 s turns 1.5 degrees.
        float step = mAngleOffset * TimeScale * (unscaledTime ? FRAME_DELTA_TIME : FRAME_DELTA_TIME_FOR_SCALE);
        transform.localAngle -= step; // y is up: a clockwise turn lowers the angle
        mAngle += step;
        // Counts the current turn, positive for clockwise, and drops any excess: 359.5 plus 1.5
        // becomes 0, not 1. Use it as progress through a turn, not as the exact local angle.
        if (mAngle >= 360f || mAngle <= -360f) mAngle = 0f;
    }

    public float Angle => mAngle;
}

public class AnimStatePooler : ObjPooler<AnimState> { }
