using System.Collections;
using System.Numerics;
using Engine;

namespace SwordForge.Battle;

/// <summary>
/// The pet's bomb: placed 1 unit right of the centre at the hero's height, it rides the scrolling
/// field, grows for 0.2 s, waits 3 s, then explodes over ±1 around its x.
/// </summary>
public class BombObj : OBJ
{
    public const float GROW = 0.2f, WAIT = 3f, RANGE = 1f;
    static readonly Wait sWait = Wait.Seconds(WAIT);

    /// <summary>The pet skill's bomb: from the pool, at (1, the hero's y).</summary>
    public static void Launch(BigInteger _dmg)
    {
        var b = BombObjPooler.Instance?.Get(0);
        if (b == null) return;
        var hero = PlayerMgr.Instance?.GetPlayer();
        float y = hero != null ? hero.transform.position.Y : 0f;
        b.Spawn(_dmg, new Vector3(1f, y, 0));
    }

    public void Spawn(BigInteger _dmg, Vector3 _pos)
    {
        IsActive = true;
        StopAllRoutines();
        StartRoutine(Process(_dmg, _pos));
    }

    IEnumerator Process(BigInteger _dmg, Vector3 _pos)
    {
        // Travels with the scrolling field.
        var scroll = BgMgr.Instance != null ? BgMgr.Instance.ScrollObjGroup : null;
        if (scroll != null) transform.SetParent(scroll, true);
        transform.position = _pos;
        transform.localScale = new Vector3(0.1f, 0.1f, 1);
        float t = 0;
        while (t < GROW)
        {
            yield return null;
            t += FRAME_DELTA_TIME_FOR_SCALE;
            float s = 0.1f + 0.7f * System.Math.Min(1f, t / GROW);
            transform.localScale = new Vector3(s, s, 1);
        }
        yield return sWait;
        var p = transform.position;
        IsActive = false;
        EffectMgr.PlayFlame(p + new Vector3(MathEx.GetRand(-0.5f, 0.5f), MathEx.GetRand(-0.5f, 0.5f), 0), 2f);
        EffectMgr.PlayFlame(p, 2f);
        EffectMgr.PlayFlame(p + new Vector3(MathEx.GetRand(-0.5f, 0.5f), MathEx.GetRand(-0.5f, 0.5f), 0), 2f);
        MonsterMgr.Instance?.CheckCollision(p.X - RANGE, p.X + RANGE, _dmg, _dmg);
        Util.PlayLimitSFX("echosplosion", 0.1f);
    }

    public static GameObject Template(Transform _parent)
    {
        var go = GameObject.Create("BombObj", _parent);
        go.SetActive(false);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = SkillsArt.Get("bomb");
        r.sortingLayer = SortingLayers.EFFECT;
        r.sortingOrder = 6;
        go.AddComponent<BombObj>();
        return go;
    }
}

/// <summary>The pool of bombs.</summary>
public class BombObjPooler : ObjPooler<BombObj>, ISceneService<BombObjPooler>
{
    public static BombObjPooler Instance => SceneService<BombObjPooler>.Current;
}
