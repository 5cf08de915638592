using System.Collections;
using System.Numerics;
using Engine;

namespace SwordForge.Battle;

/// <summary>
/// The pet's meteor skill: a fireball every 0.5 s for the skill's duration, each falling along the
/// rain's 60° line to a point near the ground in 0.5 s and bursting over ±0.6 around where it lands.
/// </summary>
public class Meteo : OBJ, ISceneService<Meteo>
{
    public static Meteo Instance => SceneService<Meteo>.Current;
    public const float INTERVAL = 0.5f;
    public const float FLY_TIME = FireballObj.FALL_TIME;
    public const float RANGE = FireballObj.FALL_RANGE;

    static readonly Wait sInterval = Wait.Seconds(INTERVAL);

    protected override void OnTeardown()
    {
        CancelInvoke();
        StopAllRoutines();
        base.OnTeardown();
    }

    public static void Spawn(BigInteger _dmg, float _duration)
    {
        var m = Instance;
        if (m == null || !m.IsActive) return;
        m.StartRoutine(m.ProcessMeteo(_dmg, _duration));
    }

    /// <summary>Stops the skill: no more fireballs; those on their way still land.</summary>
    public static void Clear()
    {
        var m = Instance;
        if (m == null) return;
        m.StopAllRoutines();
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
                var ball = EffectMgr.GetFireballObj();
                if (ball != null)
                {
                    ball.Atk = StageLoop.DungeonType == eDungeonType.battlefield_gods ? BigInteger.One : _dmg;
                    ball.Fly(start, target);
                }
            }
            yield return sInterval;
        }
    }
}
