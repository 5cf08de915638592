using Engine;

namespace SwordForge.Battle;

/// <summary>
/// Keeps the pools of thrown swords and of the magic circles they come out of, and launches a
/// sword on request. The sword pool's origin is where the hero's swords appear (the screen fit of
/// the stage loop places it).
/// </summary>
public class SwordMgr : OBJ, ISceneService<SwordMgr>
{
    public static SwordMgr Instance => SceneService<SwordMgr>.Current;

    public AnimStatePooler mAnimStatePoolerCircle;
    public SwordObjPooler mSwordObjPooler;

    protected override void OnCreate()
    {
        base.OnCreate();
        mAnimStatePoolerCircle?.Clear();
        mSwordObjPooler?.Clear();
    }

    static SwordMgr Live => Instance != null && !Instance.gameObject.isDestroyed ? Instance : null;

    /// <summary>Throws one sword: it comes out of a fresh circle beside the thrower.</summary>
    public static SwordObj Spawn(bool _isLast, bool _isDual, bool _isDualDisp, Color _color, float _circleSpd, int _id, float _minY, float _maxY)
    {
        var m = Live;
        if (m == null || m.mSwordObjPooler == null) return null;
        var sword = m.mSwordObjPooler.Get(0);
        if (sword == null) return null;
        sword.mParent = m.mSwordObjPooler.transform;
        if (sword.transform.parent != sword.mParent) sword.transform.SetParent(sword.mParent, false);
        var circle = m.mAnimStatePoolerCircle?.Get(0);
        sword.Init(_isLast, _isDual, _isDualDisp, _color, _circleSpd, _id, circle, _minY, _maxY);
        return sword;
    }

    /// <summary>Every sword and circle back into its pool.</summary>
    public static void Clear()
    {
        var m = Live;
        if (m == null) return;
        m.mAnimStatePoolerCircle?.Clear();
        m.mSwordObjPooler?.Clear();
    }

    /// <summary>True while any pooled sword is out.</summary>
    public static bool IsFlyingObj
    {
        get
        {
            var m = Live;
            return m != null && m.mSwordObjPooler != null && m.mSwordObjPooler.IsActiveObj();
        }
    }

    // ---- the scene's sword manager, built by code ----

    /// <summary>
    /// Builds the manager under <paramref name="_parent"/>; the sword pool sits at <paramref name="_origin"/>
    /// (the thrower's launch point), the circles with it.
    /// </summary>
    public static SwordMgr Build(Transform _parent, Transform _origin)
    {
        EffectsArt.Register();
        var go = GameObject.Create("SwordMgr", _parent);
        go.SetActive(false);
        var m = go.AddComponent<SwordMgr>();
        var swords = _origin.gameObject.AddComponent<SwordObjPooler>();
        swords.SetTemplates(new Prefab("SwordObj", SwordTemplate));
        m.mSwordObjPooler = swords;
        var circleGo = GameObject.Create("CirclePool", _origin);
        var circles = circleGo.AddComponent<AnimStatePooler>();
        circles.SetTemplates(new Prefab("SwordCircle", CircleTemplate));
        m.mAnimStatePoolerCircle = circles;
        go.SetActive(true);
        return m;
    }

    static GameObject SwordTemplate(Transform _parent)
    {
        var s = SwordTemplates.Blade<SwordObj>(_parent, "SwordObj", 10);
        s.mSpriteAtlas = SwordArt.Atlas;
        // the power-shot glow sits under the blade
        var aura = GameObject.Create("powershot_fx", s.transform);
        aura.transform.SetSiblingIndex(0);
        var ar = aura.AddComponent<SpriteRenderer>();
        ar.sprite = EffectsArt.Get("fx_power");
        ar.sortingLayer = SortingLayers.EFFECT;
        ar.sortingOrder = 9;
        aura.SetActive(false);
        s.mPowerShotEffect = aura;
        return s.gameObject;
    }

    static GameObject CircleTemplate(Transform _parent) => SwordTemplates.Circle(_parent, "SwordCircle", 8, 1f);
}

/// <summary>The parts every launched sword and its magic circle are built from.</summary>
public static class SwordTemplates
{
    /// <summary>An inactive sword: a clip mask, off until the sword enters its circle, and a blade renderer on the effect layer.</summary>
    public static T Blade<T>(Transform _parent, string _name, int _order) where T : SwordObj, new()
    {
        var go = GameObject.Create(_name, _parent);
        go.SetActive(false);
        var mask = go.AddComponent<SpriteClip>();
        mask.enabled = false;
        var blade = GameObject.Create("blade", go.transform);
        var br = blade.AddComponent<SpriteRenderer>();
        br.sortingLayer = SortingLayers.EFFECT;
        br.sortingOrder = _order;
        var s = go.AddComponent<T>();
        s.mSpriteRenderer = br;
        s.mSpriteMask = mask;
        return s;
    }

    /// <summary>An inactive magic circle playing the circle clip once a sword is launched from it.</summary>
    public static GameObject Circle(Transform _parent, string _name, int _order, float _scale)
    {
        var go = GameObject.Create(_name, _parent);
        go.SetActive(false);
        if (_scale != 1f) go.transform.localScale = new Vector3(_scale, _scale, 1);
        var r = go.AddComponent<SpriteRenderer>();
        r.sortingLayer = SortingLayers.EFFECT;
        r.sortingOrder = _order;
        var anim = go.AddComponent<Animator>();
        anim.AddTarget(r);
        anim.SetStates(EffectsArt.Atlas, "fx_circle", new[] { EffectsArt.CLIP_CIRCLE });
        var c = go.AddComponent<SwordCircle>();
        c.ANIM_NAME = EffectsArt.CLIP_CIRCLE.name;
        return go;
    }
}
