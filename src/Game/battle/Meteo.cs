using System.Collections;
using System.Numerics;
using Engine;

namespace SwordForge;

/// <summary>
/// The pet's meteor skill: a fireball every 0.5 s for the skill's duration, each falling along the
/// rain's 60° line to a point near the ground in 0.5 s and bursting over ±0.6 around where it lands.
/// </summary>
public class Meteo : OBJ
{
    public static Meteo Instance => SceneService<Meteo>.Current;
    public const float INTERVAL = 0.5f;
    public const float FLY_TIME = 0.5f;
    public const float RANGE = 0.6f;

    readonly List<SpriteRenderer> mBalls = new();
    static readonly Wait sInterval = Wait.Seconds(INTERVAL);

    protected override void OnCreate()
    {
        base.OnCreate();
        SceneService<Meteo>.Register(this);
    }

    protected override void OnTeardown()
    {
        SceneService<Meteo>.Release(this);
        CancelInvoke();
        StopAllRoutines();
        base.OnTeardown();
        mBalls.Clear();
    }

    public static void Spawn(BigInteger _dmg, float _duration)
    {
        var m = Instance;
        if (m == null || !m.IsActive) return;
        m.StartRoutine(m.ProcessMeteo(_dmg, _duration));
    }

    public static void Clear()
    {
        var m = Instance;
        if (m == null) return;
        m.StopAllRoutines();
        foreach (var b in m.mBalls) b.gameObject.SetActive(false);
    }

    /// <summary>A duration d gives ⌈d / 0.5⌉ fireballs; a dead hero's turns are skipped but counted.</summary>
    public static int GetFireballCount(float _duration)
    {
        int n = 0;
        for (float t = 0; t < _duration; t += INTERVAL) n++;
        return n;
    }

    public IEnumerator ProcessMeteo(BigInteger _dmg, float _duration)
    {
        float t = 0;
        while (t < _duration)
        {
            t += INTERVAL;
            var hero = PlayerMgr.Instance?.GetPlayer();
            if (hero != null && hero.IsLive() && SwordRain.Instance != null)
            {
                SwordRain.Instance.GetRandomPosition(out var start, out var target);
                var dmg = Game.DungeonType == eDungeonType.battlefield_gods ? BigInteger.One : _dmg;
                StartRoutine(ProcessFireball(GetBall(), start, target, dmg));
            }
            yield return sInterval;
        }
    }

    SpriteRenderer GetBall()
    {
        foreach (var b in mBalls) if (!b.gameObject.activeSelf) return b;
        var go = GameObject.Create("Fireball", transform);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = SkillsArt.Get("fireball");
        r.sortingLayer = SortingLayers.EFFECT;
        r.sortingOrder = 14;
        mBalls.Add(r);
        return r;
    }

    IEnumerator ProcessFireball(SpriteRenderer _ball, Vector3 _start, Vector3 _target, BigInteger _dmg)
    {
        var t = _ball.transform;
        _ball.gameObject.SetActive(true);
        float k = 0;
        while (k < FLY_TIME)
        {
            float u = k / FLY_TIME;
            t.position = Vector3.Lerp(_start, _target, u);
            float s = 0.4f + 0.2f * u;
            t.localScale = new Vector3(s, s, 1);
            yield return null;
            k += FRAME_DELTA_TIME_FOR_SCALE;
        }
        t.position = _target;
        _ball.gameObject.SetActive(false);
        EffectMgr.PlayFlame(_target, 1.5f);
        Util.PlayLimitSFX("explodify3", 0.1f);
        MonsterMgr.Instance?.CheckCollision(_target.X - RANGE, _target.X + RANGE, _dmg, _dmg);
    }
}
