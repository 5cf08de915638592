/*
 * Fronts the battle's effect pools with static calls, so fight code can ask for an effect without
 * holding a reference to the hub. Build must run first: it creates one child object per pool,
 * registers templates on each and stores the pools in the hub's fields. A Play call then goes
 * through Live to a pool, takes an object by template index or at random, and lets that object run
 * itself. The Get calls hand the object to the caller unstarted. When there is no live hub, or a
 * pool is unset, the calls do nothing or return null, so effects are optional to the fight.
 */
using System.Numerics;
using Engine;

namespace SwordForge.Battle;

/// <summary>
/// The battle's effect hub: one pool per kind of flourish (hit sparks and particles, flames, damage
/// numbers, battle words, stun, knockback and heal marks, stone chips, summoning smoke, blood, magic
/// hits, electric sparks) and the flying currency icons. Each call takes one object, places it and
/// starts it; objects go back to their pools by themselves, and <see cref="Clear"/> takes every one
/// back at once. While the game saves power the per-hit flourishes are not even taken.
/// </summary>
public class EffectMgr : OBJ, ISceneService<EffectMgr>
{
    public static EffectMgr Instance => SceneService<EffectMgr>.Current;

    /// <summary>
    /// Build fills these pools. The static calls test each one for null, so a hub lacking a pool
    /// skips that effect instead of throwing.
    /// </summary>
    public AnimStatePooler mAnimStatePoolerHit;
    public FxParticlePooler mAnimParticlePoolerHit;
    public FxParticlePooler mAnimParticlePoolerFlame;
    public DmgTextPooler mDmgTextPooler;
    public AnimStatePooler mAnimStatePoolerKnockback;
    public AnimStatePooler mAnimStatePoolerStun;
    public FxParticlePooler mAnimParticlePoolerImpactStone;
    public FireballObjPooler mFireballObjPooler;
    public FxParticlePooler mAnimParticlePoolerSummons;
    public GoodsObjPooler mGoodsObjPooler;
    public AnimTextPooler mAnimTextPooler;
    public AnimStatePooler mAnimStatePoolerHeal;
    public FxParticlePooler mAnimParticlePoolerBlood;
    public FxParticlePooler mAnimParticlePoolerMagicHit;
    public FxParticlePooler mAnimParticlePoolerElectricity;

    /// <summary>True while the controller saves power: per-hit flourishes are skipped.</summary>
    static bool IsQuiet => PowerSaving.Instance != null && PowerSaving.Instance.isPowerSaveMode;

    /// <summary>
    /// Folds two cases into null: no hub registered, and a hub whose game object is already
    /// destroyed. Callers then need one null test, or a ?. chain.
    /// </summary>
    static EffectMgr Live => Instance != null && !Instance.gameObject.isDestroyed ? Instance : null;

    // ---- per-hit flourishes ----

    public static void PlayHit(Vector3 _pos, float _scale) => PlayHit(_pos, null, _scale);

    /// <summary>A hit spark and a hit particle at a point, under a parent when one is given.</summary>
    public static void PlayHit(Vector3 _pos, Transform _parent, float _scale)
    {
        var m = Live;
        if (m == null || IsQuiet) return;
        var spark = m.mAnimStatePoolerHit?.Get(0);
        if (spark != null)
        {
            // A _scale of 1 gives the spark 0.5 and the particle below 0.6. Z scale stays 1.
            spark.transform.localScale = new Vector3(0.5f * _scale, 0.5f * _scale, 1);
            if (_parent != null) spark.transform.SetParent(_parent, true);
            spark.Speed = 2f;
            // AnimPool stored the clip's name in ANIM_NAME, so the clip can change there without
            // touching this call.
            spark.Play(spark.ANIM_NAME, _pos, null);
        }
        // Picks among the hit_a, hit_b and hit_c templates that Build registers. The spark and the
        // particle are independent, so one still shows if the other is null.
        var part = m.mAnimParticlePoolerHit?.GetRandom();
        if (part != null)
        {
            // The parent is set before Play because Play writes the world position and the local
            // scale; the scale therefore counts relative to the new parent. FxParticle.Stop moves
            // the burst back under its pool, so the character does not keep it.
            if (_parent != null) part.transform.SetParent(_parent, true);
            part.Play(_pos, 0.6f * _scale);
        }
    }

    /// <summary>A damage number of a template: 0 a normal hit, 1 a critical hit, 2 a blow to the hero.</summary>
    public static void PlayDmgText(int _type, BigInteger _dmg, Vector2 _pos)
    {
        var m = Live;
        if (m == null || IsQuiet || m.mDmgTextPooler == null) return;
        // Out-of-range types fall to the nearest template: with the three that Build registers, -1
        // gives 0 and 7 gives 2. The pool must already have a template, since Math.Clamp throws
        // when its upper bound, here -1, is below 0.
        int t = System.Math.Clamp(_type, 0, m.mDmgTextPooler.Length - 1);
        m.mDmgTextPooler.Get(t)?.Play(_dmg, _pos);
    }

    /// <summary>
    /// Same path for BigAmount damage, passed on as it is rather than turned into a BigInteger
    /// first. Keep the checks and the clamp in step with the overload above.
    /// </summary>
    public static void PlayDmgText(int _type, BigAmount _dmg, Vector2 _pos)
    {
        var m = Live;
        if (m == null || IsQuiet || m.mDmgTextPooler == null) return;
        int t = System.Math.Clamp(_type, 0, m.mDmgTextPooler.Length - 1);
        m.mDmgTextPooler.Get(t)?.Play(_dmg, _pos);
    }

    /// <summary>
    /// Unlike PlayHit, _scale reaches the burst unchanged. FxParticle.Play uses only X and Y of the
    /// point and keeps the object's own Z.
    /// </summary>
    public static void PlayFlame(Vector3 _pos, float _scale)
    {
        var m = Live;
        if (m == null || IsQuiet) return;
        m.mAnimParticlePoolerFlame?.Get(0)?.Play(_pos, _scale);
    }

    /// <summary>A battle word: template 0 for the critical word, 1 for every other.</summary>
    public static void PlayAnimText(int _type, Vector2 _pos)
    {
        var m = Live;
        if (m == null || IsQuiet || m.mAnimTextPooler == null) return;
        // The template and the word are chosen separately: a _type of 3 takes template 1, yet Play
        // still receives 3.
        m.mAnimTextPooler.Get(_type == 0 ? 0 : 1)?.Play(_type, new Vector3(_pos, 0));
    }

    public static void PlayAnimBlood(Vector3 _pos)
    {
        var m = Live;
        if (m == null || IsQuiet) return;
        m.mAnimParticlePoolerBlood?.GetRandom()?.Play(_pos, 1f);
    }

    // ---- marks and particles that show in power saving too ----

    public static AnimState GetAnimStun(out Transform _parent) => GetMark(Live?.mAnimStatePoolerStun, out _parent);
    public static AnimState GetAnimKnockback(out Transform _parent) => GetMark(Live?.mAnimStatePoolerKnockback, out _parent);
    public static AnimState GetAnimHeal(out Transform _parent) => GetMark(Live?.mAnimStatePoolerHeal, out _parent);

    /// <summary>
    /// Hands over a mark without playing it, along with the pool's transform, which is the same one
    /// FxAnim keeps as mHome. Without a hub or pool both results are null, so callers must test the
    /// mark before using it.
    /// </summary>
    static AnimState GetMark(AnimStatePooler _pool, out Transform _parent)
    {
        _parent = _pool?.transform;
        return _pool?.Get(0);
    }

    public static void PlayAnimImpactStone(Vector3 _pos) => Live?.mAnimParticlePoolerImpactStone?.Get(0)?.Play(_pos, 1f);
    /// <summary>
    /// The smoke starts 0.2 below the given point, so a Y of 1.0 becomes 0.8.
    /// </summary>
    public static void PlayAnimSummons(Vector3 _pos) => Live?.mAnimParticlePoolerSummons?.Get(0)?.Play(_pos - new Vector3(0, 0.2f, 0), 1f);
    public static void PlayAnimMagicHit(Vector3 _pos) => Live?.mAnimParticlePoolerMagicHit?.Get(0)?.Play(_pos, 1f);
    public static void PlayAnimElectricity(Vector3 _pos) => Live?.mAnimParticlePoolerElectricity?.Get(0)?.Play(_pos, 1f);

    /// <summary>A fireball, activated; the caller sets its attack and starts its flight.</summary>
    public static void ClearAnimHeal() => Live?.mAnimStatePoolerHeal?.Clear();

    /// <summary>
    /// Null when there is no live hub or pool, so callers must test the result.
    /// </summary>
    public static FireballObj GetFireballObj() => Live?.mFireballObjPooler?.Get(0);

    /// <summary>A flying currency icon, activated; the caller starts its flight.</summary>
    public static GoodsObj GetGoodsObj() => Live?.mGoodsObjPooler?.Get();

    /// <summary>
    /// Takes every effect back into its pool at once. Flying icons cut short credit what they carry
    /// on the way out, so a clear in the middle of a fight loses no coin.
    /// </summary>
    public static void Clear()
    {
        var m = Live;
        if (m == null) return;
        m.StopAllRoutines();
        m.mAnimStatePoolerHit?.Clear();
        m.mAnimParticlePoolerHit?.Clear();
        m.mAnimParticlePoolerFlame?.Clear();
        m.mDmgTextPooler?.Clear();
        m.mAnimStatePoolerKnockback?.Clear();
        m.mAnimStatePoolerStun?.Clear();
        m.mAnimParticlePoolerImpactStone?.Clear();
        m.mFireballObjPooler?.Clear();
        m.mAnimParticlePoolerSummons?.Clear();
        // This pool can be one that Build found under the interface rather than made, so the clear
        // also reaches icons other code took from it.
        m.mGoodsObjPooler?.Clear();
        m.mAnimTextPooler?.Clear();
        m.mAnimStatePoolerHeal?.Clear();
        m.mAnimParticlePoolerBlood?.Clear();
        m.mAnimParticlePoolerMagicHit?.Clear();
        m.mAnimParticlePoolerElectricity?.Clear();
    }

    /// <summary>True while any pooled effect of the battlefield is still playing (tests and benchmarks).</summary>
    public static int CountActive()
    {
        // Returns a number, with 0 for none. It looks exactly two levels down, hub to pool to
        // object, so it leaves out effects currently parented to a character and icons whose pool
        // sits under the interface.
        var m = Live;
        if (m == null) return 0;
        int n = 0;
        foreach (var c in m.transform.children)
            for (int i = 0; i < c.children.Count; i++) if (c.children[i].gameObject.activeSelf) n++;
        return n;
    }

    // ---- the scene's hub, built by code ----

    /// <summary>Builds the hub with its pools under <paramref name="_parent"/>; the flying icons live over <paramref name="_ui"/>.</summary>
    public static EffectMgr Build(Transform _parent, Transform _ui)
    {
        // Comes before the atlas and sprites are read below.
        EffectsArt.Register();
        var go = GameObject.Create("EffectMgr", _parent);
        // The hub stays inactive until the end of Build, so anything that reacts to its activation
        // finds the pool fields already set.
        go.SetActive(false);
        var m = go.AddComponent<EffectMgr>();
        var atlas = EffectsArt.Atlas;

        // The last number is the sorting order within the EFFECT layer: sparks at 50 draw over
        // heal (47), stun (46) and knockback (45) marks, and over the motes, which
        // FxParticle.Build puts at 40.
        m.mAnimStatePoolerHit = AnimPool(go.transform, "HitPool", atlas, "fx_hit", EffectsArt.CLIP_HIT, 50);
        // FxParticle.Play shortens each mote's mLife by a random factor from 0.7 to 1, so a hit_a
        // mote lasts 0.21 to 0.3 seconds. Only hit_c sets gravity; the other two fly straight.
        m.mAnimParticlePoolerHit = Particles(go.transform, "HitParticlePool",
            ("hit_a", "fx_spark", 6, fx => { fx.mColor = new Color(1f, 0.95f, 0.7f, 1); fx.mColorEnd = new Color(1f, 0.6f, 0.2f, 1); fx.mLife = 0.3f; fx.mSpeedMin = 1.5f; fx.mSpeedMax = 3.5f; fx.mSize = 0.9f; }),
            ("hit_b", "fx_dot", 5, fx => { fx.mColor = new Color(1f, 1f, 1f, 1); fx.mColorEnd = new Color(0.6f, 0.85f, 1f, 1); fx.mLife = 0.35f; fx.mSpeedMin = 1f; fx.mSpeedMax = 2.5f; fx.mSize = 0.8f; }),
            ("hit_c", "fx_spark", 4, fx => { fx.mColor = new Color(1f, 0.85f, 0.4f, 1); fx.mColorEnd = new Color(1f, 0.3f, 0.1f, 1); fx.mLife = 0.4f; fx.mSpeedMin = 2f; fx.mSpeedMax = 4f; fx.mGravity = 6f; fx.mSize = 0.7f; }));
        // Gravity is subtracted from the upward speed, so -3 makes flames accelerate upwards. The
        // 120 degree spread is centred on the default direction of 90, which throws them between
        // 30 and 150 degrees.
        m.mAnimParticlePoolerFlame = Particles(go.transform, "FlamePool",
            ("flame", "fx_flame", 8, fx => { fx.mColor = new Color(1f, 0.95f, 0.6f, 1); fx.mColorEnd = new Color(0.9f, 0.2f, 0.05f, 1); fx.mLife = 0.6f; fx.mSpeedMin = 0.6f; fx.mSpeedMax = 1.6f; fx.mGravity = -3f; fx.mSize = 1.1f; fx.mSpreadDeg = 120f; }));
        var dmg = Pool<DmgTextPooler>(go.transform, "DmgTextPool");
        // The order here is the index PlayDmgText takes, so inserting or swapping a template
        // changes which number each damage type shows.
        dmg.SetTemplates(
            new Prefab("dmg_normal", p => DmgText.Build("dmg_normal", p, DigitStyle.White, 60)),
            new Prefab("dmg_critical", p => DmgText.Build("dmg_critical", p, DigitStyle.Gold, 62)),
            new Prefab("dmg_hero", p => DmgText.Build("dmg_hero", p, DigitStyle.Red, 61)));
        m.mDmgTextPooler = dmg;
        m.mAnimStatePoolerKnockback = AnimPool(go.transform, "KnockbackPool", atlas, "fx_knock", EffectsArt.CLIP_KNOCK, 45);
        m.mAnimStatePoolerStun = AnimPool(go.transform, "StunPool", atlas, "fx_stun", EffectsArt.CLIP_STUN, 46);
        // The one kind here with spin: a chip living the full 0.55 seconds turns about 297 degrees
        // (540 × 0.55). Motes of the other kinds keep the random angle they start with.
        m.mAnimParticlePoolerImpactStone = Particles(go.transform, "StonePool",
            ("stone", "fx_chip", 7, fx => { fx.mColor = Color.white; fx.mColorEnd = new Color(0.7f, 0.7f, 0.7f, 1); fx.mLife = 0.55f; fx.mSpeedMin = 1.5f; fx.mSpeedMax = 3f; fx.mGravity = 9f; fx.mSpin = 540f; fx.mSpreadDeg = 160f; }));
        var fireballs = Pool<FireballObjPooler>(go.transform, "FireballPool");
        fireballs.SetTemplates(new Prefab("fireball", Fireball));
        m.mFireballObjPooler = fireballs;
        // An end colour with alpha 1 does not keep the smoke visible, because FxParticle also
        // multiplies alpha by 1 - k², where k is the share of life spent. Halfway that is 0.95 ×
        // 0.75, about 0.71.
        m.mAnimParticlePoolerSummons = Particles(go.transform, "SummonPool",
            ("smoke", "fx_smoke", 7, fx => { fx.mColor = new Color(0.85f, 0.8f, 1f, 0.9f); fx.mColorEnd = new Color(0.4f, 0.3f, 0.6f, 1); fx.mLife = 0.8f; fx.mSpeedMin = 0.3f; fx.mSpeedMax = 0.9f; fx.mGravity = -0.6f; fx.mSize = 1.6f; }));
        // The screen's coin pool when the game screen has one, else our own over the interface.
        m.mGoodsObjPooler = _ui.gameObject.GetComponentInChildren<GoodsObjPooler>(true) ?? GoodsObjPooler.Create(_ui);
        var words = Pool<AnimTextPooler>(go.transform, "AnimTextPool");
        // The critical word must stay first, since PlayAnimText maps type 0 to index 0. Its order
        // of 100 draws it over the other words at 90.
        words.SetTemplates(new Prefab("word_critical", p => Word("word_critical", p, 100)), new Prefab("word", p => Word("word", p, 90)));
        m.mAnimTextPooler = words;
        m.mAnimStatePoolerHeal = AnimPool(go.transform, "HealPool", atlas, "fx_heal", EffectsArt.CLIP_HEAL, 47);
        // GetRandom chooses between the two. White leaves the fx_drop sprite its own colours at
        // the start, while fx_dot gets its red from the tint. The drops spray upwards between 15
        // and 165 degrees, the dots in all directions, and both then fall.
        m.mAnimParticlePoolerBlood = Particles(go.transform, "BloodPool",
            ("blood_a", "fx_drop", 7, fx => { fx.mColor = Color.white; fx.mColorEnd = new Color(0.5f, 0.1f, 0.1f, 1); fx.mLife = 0.5f; fx.mSpeedMin = 1.5f; fx.mSpeedMax = 3f; fx.mGravity = 10f; fx.mSpreadDeg = 150f; }),
            ("blood_b", "fx_dot", 8, fx => { fx.mColor = new Color(0.85f, 0.08f, 0.12f, 1); fx.mColorEnd = new Color(0.4f, 0f, 0.05f, 1); fx.mLife = 0.45f; fx.mSpeedMin = 1f; fx.mSpeedMax = 2.5f; fx.mGravity = 8f; fx.mSize = 0.7f; }));
        m.mAnimParticlePoolerMagicHit = Particles(go.transform, "MagicHitPool",
            ("magic", "fx_spark", 8, fx => { fx.mColor = new Color(0.85f, 0.6f, 1f, 1); fx.mColorEnd = new Color(0.4f, 0.2f, 1f, 1); fx.mLife = 0.5f; fx.mSpeedMin = 1f; fx.mSpeedMax = 2.8f; fx.mSize = 1f; }));
        m.mAnimParticlePoolerElectricity = Particles(go.transform, "ElectricPool",
            ("electric", "fx_spark", 8, fx => { fx.mColor = new Color(0.8f, 0.95f, 1f, 1); fx.mColorEnd = new Color(0.2f, 0.6f, 1f, 1); fx.mLife = 0.3f; fx.mSpeedMin = 2.5f; fx.mSpeedMax = 5f; fx.mSize = 0.8f; }));
        go.SetActive(true);
        return m;
    }

    static T Pool<T>(Transform _parent, string _name) where T : OBJ, new()
    {
        var go = GameObject.Create(_name, _parent);
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Makes a pool with one template, which is why callers take index 0. _prefix names the
    /// template and its object and also selects the frames in the atlas.
    /// </summary>
    static AnimStatePooler AnimPool(Transform _parent, string _name, SpriteAtlas _atlas, string _prefix, AnimClip _clip, int _order)
    {
        var pool = Pool<AnimStatePooler>(_parent, _name);
        // Taken outside the builder so every object built gets the pool as its home, whatever
        // parent the builder is passed.
        var home = pool.transform;
        pool.SetTemplates(new Prefab(_prefix, p =>
        {
            var go = GameObject.Create(_prefix, p);
            go.SetActive(false);
            var r = go.AddComponent<SpriteRenderer>();
            r.sortingLayer = SortingLayers.EFFECT;
            r.sortingOrder = _order;
            var anim = go.AddComponent<Animator>();
            anim.AddTarget(r);
            anim.SetStates(_atlas, _prefix, new[] { _clip });
            var a = go.AddComponent<FxAnim>();
            a.ANIM_NAME = _clip.name;
            a.mHome = home;
            // Decides how the mark ends: with a looping clip FxAnim.OnFinish ignores the end of a
            // pass while playing, otherwise the first end sends the object home.
            a.mLoop = _clip.loop;
            return go;
        }));
        return pool;
    }

    static FxParticlePooler Particles(Transform _parent, string _name, params (string name, string sprite, int count, Action<FxParticle> setup)[] _kinds)
    {
        var pool = Pool<FxParticlePooler>(_parent, _name);
        var home = pool.transform;
        var tpls = new Prefab[_kinds.Length];
        for (int i = 0; i < _kinds.Length; i++)
        {
            // The builder may run after the loop has ended, so it needs its own copy of the kind.
            // Capturing i instead would leave every builder with the final value, one past the end
            // of _kinds.
            var k = _kinds[i];
            // The home is set before the kind's own settings, and FxParticle.Build runs both
            // before it sizes the flight data. The sprite is looked up when the template is built,
            // not when it is registered.
            tpls[i] = new Prefab(k.name, p => FxParticle.Build(k.name, p, EffectsArt.Get(k.sprite), k.count, fx => { fx.mHome = home; k.setup(fx); }));
        }
        pool.SetTemplates(tpls);
        return pool;
    }

    /// <summary>A fireball: the burning ball, and the burst of flames, embers and smoke it ends in.</summary>
    static GameObject Fireball(Transform _parent)
    {
        DungeonFoesArt.Register();
        var go = GameObject.Create("fireball", _parent);
        go.SetActive(false);
        // The ball is a child beside the bursts, so it can be hidden while they play on.
        var ballGo = GameObject.Create("ball", go.transform);
        var r = ballGo.AddComponent<SpriteRenderer>();
        r.sprite = DungeonFoesArt.Get("fireball_ball");
        r.sortingLayer = SortingLayers.EFFECT;
        r.sortingOrder = 14;
        var f = go.AddComponent<FireballObj>();
        f.mFireball = ballGo;
        // Build returns an inactive game object, hence the GetComponent. These bursts get no
        // mHome, so when they stop they stay under the fireball and only deactivate. Smoke lives
        // longest, up to 0.7 seconds.
        f.mAnimParticleExplosions = new[]
        {
            FxParticle.Build("burst_smoke", go.transform, DungeonFoesArt.Get("fireball_smoke"), 6, fx => { fx.mColor = new Color(1f, 1f, 1f, 0.8f); fx.mColorEnd = new Color(0.5f, 0.45f, 0.45f, 1); fx.mLife = 0.7f; fx.mSpeedMin = 0.4f; fx.mSpeedMax = 1.2f; fx.mGravity = -1.5f; fx.mSize = 1.4f; }).GetComponent<FxParticle>(),
            FxParticle.Build("burst_flame", go.transform, DungeonFoesArt.Get("fireball_flame"), 9, fx => { fx.mColor = new Color(1f, 0.98f, 0.8f, 1); fx.mColorEnd = new Color(1f, 0.3f, 0.05f, 1); fx.mLife = 0.45f; fx.mSpeedMin = 1.2f; fx.mSpeedMax = 2.8f; fx.mGravity = -2f; fx.mSize = 1.3f; }).GetComponent<FxParticle>(),
            FxParticle.Build("burst_ember", go.transform, DungeonFoesArt.Get("fireball_ember"), 10, fx => { fx.mColor = new Color(1f, 0.95f, 0.6f, 1); fx.mColorEnd = new Color(1f, 0.35f, 0.1f, 1); fx.mLife = 0.55f; fx.mSpeedMin = 2f; fx.mSpeedMax = 4.5f; fx.mGravity = 7f; fx.mSize = 1f; }).GetComponent<FxParticle>(),
        };
        return go;
    }

    /// <summary>
    /// Twelve frames at 15 per second, not looping: 0.8 seconds. Word derives the length of the
    /// motion from these same numbers.
    /// </summary>
    static readonly AnimClip[] WORD_CLIPS = { new("text", 12, 15f, false) };

    static GameObject Word(string _name, Transform _parent, int _order)
    {
        var go = GameObject.Create(_name, _parent);
        go.SetActive(false);
        // BattleWordMotion rewrites this node's local position and scale each frame. Keeping it
        // apart from the root leaves the root free to hold the word's place on the field.
        var motion = GameObject.Create("motion", go.transform);
        var sprGo = GameObject.Create("word", motion.transform);
        var r = sprGo.AddComponent<SpriteRenderer>();
        r.sortingLayer = SortingLayers.EFFECT;
        r.sortingOrder = _order;
        var anim = go.AddComponent<Animator>();
        anim.SetStates(null, "word", WORD_CLIPS);
        var mo = go.AddComponent<BattleWordMotion>();
        mo.mMotion = motion.transform;
        mo.mSprite = r;
        // Matches the rise to the clip: 12 / 15 = 0.8 seconds. The pop then peaks at 0.12 seconds,
        // settles at 0.24, and the fade begins at 0.56.
        mo.mDuration = WORD_CLIPS[0].frameCount / WORD_CLIPS[0].fps;
        var t = go.AddComponent<AnimText>();
        t.mSpriteRenderer = r;
        t.mAnimator = anim;
        // Must equal the clip name in WORD_CLIPS, the only state this animator is given.
        t.mStateName = "text";
        t.mSpriteAtlasData.mSpriteAtlasSrcs = new[] { EffectsArt.WordsAtlas };
        return go;
    }
}
