using Engine;

namespace SwordForge.Battle;

/// <summary>
/// A pooled sprite animation (hit spark, stun, knockback and heal marks): an <see cref="AnimState"/>
/// that goes home under its pool when its animation ends, so a caller that parented it to a
/// character never leaves it behind.
/// </summary>
public class FxAnim : AnimState
{
    public Transform mHome;
    /// <summary>A looping mark (stun) runs until its owner stops it; the ends of its passes are ignored.</summary>
    public bool mLoop;

    protected override void OnCreate()
    {
        base.OnCreate();
        IsStopHide = true;
    }

    public override void OnFinish()
    {
        if (mLoop && IsPlaying) return;
        base.OnFinish();
        if (mHome != null && transform.parent != mHome && !IsPlaying) transform.SetParent(mHome, false);
    }
}

/// <summary>
/// A burst of sprite motes thrown from a point that drift, fall or rise, spin and fade; stepped per
/// frame in game time. The motes are data in one <see cref="SpriteMotes"/> renderer on the burst,
/// made once, so a burst costs nothing once the pool is warm and its motes cost no scene objects.
/// Deactivates itself and goes home under its pool at the end.
/// </summary>
public class FxParticle : OBJ
{
    public SpriteMotes mMotes;
    public Color mColor = Color.white;
    public Color mColorEnd = Color.white;
    public float mLife = 0.45f;
    public float mSpeedMin = 1f, mSpeedMax = 3f;
    public float mSize = 1f;
    public float mGravity;
    public float mSpin;
    public float mSpreadDeg = 360f;
    public float mDirDeg = 90f;
    public Transform mHome;

    // a mote's flight, side by side: a step reads one array of them, not three
    struct Flight { public Vector2 vel; public float age, life; }
    Flight[] mFlight = Array.Empty<Flight>();
    bool mPlaying;

    public bool IsPlaying => mPlaying && IsActive;

    /// <summary>Starts the burst at a world point, scaled.</summary>
    public void Play(Vector3 _pos, float _scale)
    {
        var motes = mMotes;
        int n = motes.Count;
        SizeMotes();
        IsActive = true;
        var z = transform.position.Z;
        transform.position = new Vector3(_pos.X, _pos.Y, z);
        transform.localScale = new Vector3(_scale, _scale, 1);
        var pos = motes.Positions;
        var angles = motes.Angles;
        var scales = motes.Scales;
        var colors = motes.Colors;
        var shown = motes.Shown;
        for (int i = 0; i < n; i++)
        {
            float a = (mDirDeg + MathEx.GetRand(-0.5f, 0.5f) * mSpreadDeg) * MathF.PI / 180f;
            float v = MathEx.GetRand(mSpeedMin, mSpeedMax);
            ref var f = ref mFlight[i];
            f.vel = new Vector2(MathF.Cos(a) * v, MathF.Sin(a) * v);
            f.age = 0f;
            f.life = mLife * MathEx.GetRand(0.7f, 1f);
            pos[i] = Vector2.Zero;
            angles[i] = MathEx.GetRand(0f, 360f);
            scales[i] = new Vector2(mSize, mSize);
            colors[i] = mColor;
            shown[i] = true;
        }
        mPlaying = true;
    }

    // the motes' state, made with the copy (a pool's spare copies would make it on their first burst)
    void SizeMotes()
    {
        int n = mMotes.Count;
        if (mFlight.Length == n) return;
        mFlight = new Flight[n];
    }

    public void Stop()
    {
        mPlaying = false;
        if (mHome != null && transform.parent != mHome) transform.SetParent(mHome, false);
        IsActive = false;
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        mPlaying = false;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!mPlaying) return;
        float dt = FRAME_DELTA_TIME_FOR_SCALE;
        if (dt <= 0) return;
        bool any = false;
        var motes = mMotes;
        var shown = motes.Shown;
        var pos = motes.Positions;
        var angles = motes.Angles;
        var scales = motes.Scales;
        var colors = motes.Colors;
        var flight = mFlight;
        // the burst's settings in locals: the stores into the motes' arrays would have them read
        // again from the object for every mote
        float fall = mGravity * dt, size = mSize, spin = mSpin;
        Color from = mColor, to = mColorEnd;
        for (int i = 0; i < shown.Length; i++)
        {
            if (!shown[i]) continue;
            ref var f = ref flight[i];
            float k = (f.age += dt) / f.life;
            if (k >= 1f) { shown[i] = false; continue; }
            any = true;
            ref var v = ref f.vel;
            v.Y -= fall;
            ref var p = ref pos[i];
            p = new Vector2(p.X + v.X * dt, p.Y + v.Y * dt);
            if (spin != 0) angles[i] += spin * dt;
            float s = size * (1f - 0.5f * k);
            scales[i] = new Vector2(s, s);
            var c = Color.Lerp(from, to, k);
            colors[i] = c.WithAlpha(c.a * (1f - k * k));
        }
        if (!any) Stop();
    }

    /// <summary>A template: n motes of one sprite.</summary>
    public static GameObject Build(string _name, Transform _parent, Sprite _sprite, int _count, Action<FxParticle> _setup)
    {
        var go = GameObject.Create(_name, _parent);
        go.SetActive(false);
        var fx = go.AddComponent<FxParticle>();
        var motes = go.AddComponent<SpriteMotes>();
        motes.sortingLayer = SortingLayers.EFFECT;
        motes.sortingOrder = 40;
        motes.SetCount(_count, _sprite);
        fx.mMotes = motes;
        _setup?.Invoke(fx);
        fx.SizeMotes();
        return go;
    }
}

/// <summary>The rise of a battle word: a quick pop, a short climb, then a fade (game time).</summary>
public sealed class BattleWordMotion : Behaviour
{
    public Transform mMotion;
    public SpriteRenderer mSprite;
    public float mDuration = 0.8f;
    float mTime;

    protected override void OnActivated()
    {
        mTime = 0;
        Apply();
    }

    protected override void OnFrame()
    {
        mTime += Time.deltaTime;
        Apply();
    }

    void Apply()
    {
        if (mMotion == null) return;
        float k = System.Math.Clamp(mTime / mDuration, 0f, 1f);
        float pop = k < 0.15f ? 0.6f + 0.6f * (k / 0.15f) : k < 0.3f ? 1.2f - 0.2f * ((k - 0.15f) / 0.15f) : 1f;
        mMotion.localPosition = new Vector3(0, 0.45f * MathF.Sqrt(k), 0);
        mMotion.localScale = new Vector3(pop, pop, 1);
        if (mSprite != null) mSprite.color = Color.white.WithAlpha(k < 0.7f ? 1f : 1f - (k - 0.7f) / 0.3f);
    }
}

public class FxParticlePooler : ObjPooler<FxParticle>
{
    // a random template per hit: each template's count in flight wanders
    public FxParticlePooler() => mSparePercent = 50;

    /// <summary>A random template's burst.</summary>
    public FxParticle GetRandom() => Get(Length <= 1 ? 0 : MathEx.GetRand(0, Length - 1));
}
