using System.Collections;
using Engine;

namespace SwordForge.Battle;

/// <summary>
/// Active skill 1: swords fall from the top of the field along a line 60° below the horizontal
/// and strike the first monster their blades touch. The rain keeps its own swords (the template
/// is the first of them), so clearing the thrown swords never reaches it.
/// </summary>
public class SwordRain : OBJ, ISceneService<SwordRain>
{
    public static SwordRain Instance => SceneService<SwordRain>.Current;
    const float INTERVAL = 0.02f;

    public SwordObj mSwordObjTemplate;
    public Transform mLimitLine;
    public List<SwordObj> mSwordObjs = new();
    public float LimitMinX, LimitMaxX;

    /// <summary>The fall direction: (1, 0) turned 60° clockwise.</summary>
    public static Vector2 FallDir => MathEx.RotateZ(1, 0, 0, 0, 60);
    static readonly Wait sInterval = Wait.Seconds(INTERVAL);

    protected override void OnCreate()
    {
        base.OnCreate();
        if (mSwordObjTemplate != null)
        {
            mSwordObjTemplate.gameObject.SetActive(false);
            mSwordObjs.Add(mSwordObjTemplate);
        }
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        if (mSwordObjs == null) return;
        foreach (var s in mSwordObjs) if (s != null && !s.gameObject.isDestroyed) GameObject.Destroy(s.gameObject);
        mSwordObjs.Clear();
        mSwordObjs = null;
    }

    float LimitY => mLimitLine != null ? mLimitLine.position.Y : transform.position.Y - 4f;

    /// <summary>The x at the rain's height from which a fall reaches the ground point.</summary>
    float StartXFor(Vector2 _ground)
    {
        var d = FallDir;
        var y = transform.position.Y;
        MathEx.IsIntersectPoint2D(new Vector2(-100, y), new Vector2(100, y), _ground, _ground + d, out var p);
        return p.X;
    }

    /// <summary>Swords thrown between the limits land between just ahead of the hero and the right edge.</summary>
    public void ResetBound()
    {
        float heroX = PlayerMgr.Instance != null ? PlayerMgr.Instance.transform.position.X : -FieldBounds.ScreenHalfWidth + 1.8f;
        LimitMinX = StartXFor(new Vector2(heroX + 0.5f, LimitY));
        LimitMaxX = StartXFor(new Vector2(FieldBounds.ScreenHalfWidth, LimitY));
    }

    /// <summary>Where the fall line from a start crosses a height.</summary>
    static Vector3 Target(Vector3 _start, float _y)
    {
        var d = FallDir;
        MathEx.IsIntersectPoint2D(new Vector2(-100, _y), new Vector2(100, _y), new Vector2(_start.X, _start.Y), new Vector2(_start.X + d.X, _start.Y + d.Y), out var p);
        return new Vector3(p.X, p.Y, _start.Z);
    }

    public static void Spawn(int _maxCnt)
    {
        var r = Instance;
        if (r == null || !r.IsActive) return;
        r.StartRoutine(r.ProcessRain(_maxCnt));
    }

    /// <summary>The number of swords of one rain: the skill's value stretched by its running-time bonus.</summary>
    public static int GetRainCount(int _maxCnt) => _maxCnt * (GameData.GetIncActiveSkillDuration(1) + 100) / 100;

    IEnumerator ProcessRain(int _maxCnt)
    {
        // The field may have been refitted to the screen since the last rain.
        ResetBound();
        float limitY = LimitY;
        var ids = CombineMgr.GetListId();
        int incAtk = (int)GameData.GetIncActiveSkillAtk(1);
        int count = GetRainCount(_maxCnt);
        for (int i = 0; i < count; i++)
        {
            var s = GetSwordObj();
            if (s == null) yield break;
            s.mParent = transform;
            s.transform.SetParent(transform, false);
            s.transform.localScale = Vector3.One;
            s.transform.localPosition = Vector3.Zero;
            var start = transform.position;
            start.X = MathEx.GetRand(LimitMinX, LimitMaxX);
            var target = Target(start, limitY + MathEx.GetRand(-0.1f, 0.3f));
            int id = ids == null || ids.Count == 0 ? 1 : ids[MathEx.GetRand(0, ids.Count - 1)];
            s.InitDown(id, incAtk, start, target);
            yield return sInterval;
        }
    }

    public SwordObj GetSwordObj()
    {
        foreach (var s in mSwordObjs) if (s != null && !s.gameObject.activeSelf) return s;
        if (mSwordObjTemplate == null) return null;
        var go = SwordRainTemplates.Sword(transform);
        var n = go.GetComponent<SwordObj>();
        mSwordObjs.Add(n);
        return n;
    }

    /// <summary>A random fall for the meteors.</summary>
    public void GetRandomPosition(out Vector3 _start, out Vector3 _target)
    {
        if (LimitMaxX <= LimitMinX) ResetBound();
        _start = new Vector3(MathEx.GetRand(LimitMinX, LimitMaxX), transform.position.Y, transform.position.Z);
        _target = Target(_start, LimitY + MathEx.GetRand(0f, 1f));
    }
}

/// <summary>The templates of the skill objects that throw swords: a falling sword and the big sword.</summary>
public static class SwordRainTemplates
{
    public static GameObject Sword(Transform _parent)
    {
        var s = SwordTemplates.Blade<SwordObj>(_parent, "RainSword", 10);
        s.mSpriteAtlas = SwordArt.Atlas;
        return s.gameObject;
    }
}
