using System.Collections;
using System.Numerics;
using Engine;

namespace SwordForge.Battle;

/// <summary>
/// A sword of the pet's summoned row: it rises out of the ground in front of the hero, strikes
/// every monster within ±0.5 of it at once, stands 0.5 s and fades over 0.3 s.
/// </summary>
public class SunkenObj : OBJ
{
    public const float RANGE = 0.5f, STAND = 0.5f, FADE = 0.3f;
    public SpriteRenderer[] mSpriteRenderers = Array.Empty<SpriteRenderer>();
    static readonly Wait sStand = Wait.Seconds(STAND);

    public void Spawn(BigInteger _dmg, Vector3 _pos)
    {
        IsActive = true;
        StopAllRoutines();
        StartRoutine(Process(_dmg, _pos));
    }

    public void SetAlpha(float _a)
    {
        foreach (var r in mSpriteRenderers) if (r != null) r.color = r.color.WithAlpha(_a);
    }

    IEnumerator Process(BigInteger _dmg, Vector3 _pos)
    {
        var p = transform.position;
        transform.position = new Vector3(_pos.X, _pos.Y, p.Z);
        MonsterMgr.Instance?.CheckCollision(_pos.X - RANGE, _pos.X + RANGE, _dmg, _dmg);
        SetAlpha(1f);
        yield return sStand;
        float t = 0;
        while (t < FADE)
        {
            yield return null;
            t += FRAME_DELTA_TIME_FOR_SCALE;
            SetAlpha(1f - System.Math.Min(1f, t / FADE));
        }
        IsActive = false;
    }

    public static GameObject Template(Transform _parent)
    {
        var go = GameObject.Create("SunkenObj", _parent);
        go.SetActive(false);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = SkillsArt.Get("sunken");
        r.sortingLayer = SortingLayers.EFFECT;
        r.sortingOrder = 5;
        go.AddComponent<SunkenObj>().mSpriteRenderers = new[] { r };
        return go;
    }
}

/// <summary>The pool of sunken swords; <see cref="SpawnRow"/> is the pet skill's row of ten.</summary>
public class SunkenObjPooler : ObjPooler<SunkenObj>, ISceneService<SunkenObjPooler>
{
    public static SunkenObjPooler Instance => SceneService<SunkenObjPooler>.Current;
    public const int COUNT = 10;
    public const float GAP = 0.6f, INTERVAL = 0.1f;
    static readonly Wait sInterval = Wait.Seconds(INTERVAL);


    /// <summary>Ten swords, one every 0.1 s, 0.6 apart in front of the hero.</summary>
    public void SpawnRow(BigInteger _dmg, Vector3 _from)
    {
        if (IsActive) StartRoutine(ProcessRow(_dmg, _from));
    }

    IEnumerator ProcessRow(BigInteger _dmg, Vector3 _from)
    {
        for (int i = 0; i < COUNT; i++)
        {
            Get(0)?.Spawn(_dmg, _from + new Vector3(GAP * (i + 1), 0, 0));
            yield return sInterval;
        }
    }
}
