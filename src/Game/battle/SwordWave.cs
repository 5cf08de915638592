/*
 * Runs the skill 5 sweep from pooled objects. Build must have assigned the sword pool first, since
 * Spawn quietly does nothing without it. Spawn parents a pooled sword to its pool and passes it a
 * circle through Init, which sets damage and starting place and calls Enter. Until ProcessFly
 * switches the sweep on, frames go to the base class; from then on OnFrame moves the sword, tests
 * for hits and clears it past the right edge.
 */
using Engine;

namespace SwordForge.Battle;

/// <summary>Active skill 5: a big sword slides out of a circle at the left edge and sweeps the whole field.</summary>
public class SwordWave : OBJ, ISceneService<SwordWave>
{
    public static SwordWave Instance => SceneService<SwordWave>.Current;
    public AnimStatePooler mAnimStatePoolerCircle;
    public ObjPooler<BigSwordObj> mSwordObjPooler;

    protected override void OnCreate()
    {
        base.OnCreate();
        mAnimStatePoolerCircle?.Clear();
        mSwordObjPooler?.Clear();
    }

    public static void Spawn()
    {
        var w = Instance;
        if (w == null || w.mSwordObjPooler == null) return;
        var s = w.mSwordObjPooler.Get(0);
        if (s == null) return;
        s.mParent = w.mSwordObjPooler.transform;
        s.transform.SetParent(w.mSwordObjPooler.transform, false);
        s.transform.localPosition = Vector3.Zero;
        // The circle is optional: without a circle pool, Init receives null.
        s.Init(w.mAnimStatePoolerCircle?.Get(0));
    }

    /// <summary>Builds the wave with its big-sword pool and circle pool at the given height.</summary>
    public static SwordWave Build(Transform _parent, float _y)
    {
        var go = GameObject.Create("SwordWave", _parent);
        // Kept inactive until both pool fields are assigned, because OnCreate reads them.
        go.SetActive(false);
        go.transform.localPosition = new Vector3(0, _y, 0);
        var w = go.AddComponent<SwordWave>();
        var poolGo = GameObject.Create("BigSwords", go.transform);
        var pool = poolGo.AddComponent<BigSwordObjPooler>();
        pool.SetTemplates(new Prefab("BigSwordObj", BigSwordTemplate));
        w.mSwordObjPooler = pool;
        var circleGo = GameObject.Create("Circles", go.transform);
        var circles = circleGo.AddComponent<AnimStatePooler>();
        circles.SetTemplates(new Prefab("BigSwordCircle", CircleTemplate));
        w.mAnimStatePoolerCircle = circles;
        go.SetActive(true);
        return w;
    }

    static GameObject BigSwordTemplate(Transform _parent)
    {
        var s = SwordTemplates.Blade<BigSwordObj>(_parent, "BigSwordObj", 12);
        s.mSpriteRenderer.sprite = SkillsArt.Get("big_sword");
        return s.gameObject;
    }

    static GameObject CircleTemplate(Transform _parent) => SwordTemplates.Circle(_parent, "BigSwordCircle", 11, 2.2f);
}

public class BigSwordObjPooler : ObjPooler<BigSwordObj> { }

/// <summary>
/// The big sword of skill 5: it comes out of its circle like a thrown sword, then flies straight
/// right, accelerating, and strikes every monster whose centre its blade passes, once per pass.
/// </summary>
public class BigSwordObj : SwordObj
{
    bool mSweeping;
    /// <summary>
    /// Both are set in ProcessFly and hold meaning only while mSweeping is true.
    /// </summary>
    float mSweepSpeed, mBladeLen;
    Vector3 mTarget;

    public void Init(AnimState _circle)
    {
        IsActive = true;
        mSweeping = false;
        // In this dungeon type from id 2 up, normal and critical damage are both exactly 1,
        // whatever the hero's attack or skill level.
        if (StageLoop.DungeonType == eDungeonType.battlefield_gods && StageLoop.DungeonId > 1)
        {
            Dmg = DmgCri = System.Numerics.BigInteger.One;
        }
        else
        {
            // With no player present, health counts as 100 percent.
            int p = PlayerMgr.Instance != null ? PlayerMgr.Instance.GetHpPer() : 100;
            var atk = GameData.GetDmg(0, 0, p);
            Dmg = ActiveSkill.GetDmgSkill5(atk, ActiveSkill.GetLv(5));
            // Built on Dmg after the skill 5 scaling, so it must come after that line.
            DmgCri = GameData.GetCriticalDmg(StageLoop.DungeonType, Dmg, p);
        }
        // A pooled sword keeps its state from earlier use, so chance, colour, scale and angle are
        // set again.
        PiercingChance = 0;
        if (mSpriteRenderer != null) mSpriteRenderer.color = Color.white;
        transform.localScale = Vector3.One;
        transform.localAngle = 0;
        var pos = transform.position;
        // Only x changes: 0.2 inside the left edge, so a half width of 3.6 gives -3.4. The height
        // comes from the pool's position, which Spawn applied beforehand.
        transform.position = new Vector3(0.2f - FieldBounds.ScreenHalfWidth, pos.Y, pos.Z);
        Enter(_circle, 1f, false, false);
    }

    /// <summary>The sweep speed: a longer skill-5 duration makes the blade slower.</summary>
    public static float GetStartSpeed() => 100f / (100f + GameData.GetIncActiveSkillDuration(5));

    public override void ProcessFly(float _speed)
    {
        // The list is handed to CheckCollision on each sweep frame, so it has to start empty for a
        // new pass.
        hitedList.Clear();
        transform.localAngle = 0;
        mBladeLen = mSpriteRenderer != null && mSpriteRenderer.sprite != null ? mSpriteRenderer.bounds.width : 2.9f;
        mTarget = transform.position + new Vector3(FieldBounds.ScreenWidth, 0, 0);
        // A duration bonus of 0 gives 1, and a bonus of 100 gives 0.5.
        mSweepSpeed = GetStartSpeed();
        mSweeping = true;
        // it sweeps from its circle's state, which the thrown sword spends passed by
        frameIdle = false;
        Util.PlayLimitSFX("swing", 0.1f);
    }

    protected override void OnFrame()
    {
        if (!mSweeping) { base.OnFrame(); return; }
        float a = FieldBounds.FRAME_DELTA_TIME_FOR_SCALE_SCREEN_WIDTH;
        var pos = transform.position;
        var d = mTarget - pos;
        float l = MathF.Sqrt(d.X * d.X + d.Y * d.Y);
        // The fixed rightward direction avoids dividing by a distance of almost zero.
        var dir = l > 1e-6f ? new Vector3(d.X / l, d.Y / l, 0) : new Vector3(1, 0, 0);
        pos += dir * mSweepSpeed * a;
        transform.position = pos;
        MonsterMgr.Instance?.CheckCollision(pos.X, Dmg, DmgCri, ref hitedList);
        // With a half width of 3.6 and a blade of 2.9, the sweep ends once x reaches 6.5.
        if (pos.X >= FieldBounds.ScreenHalfWidth + mBladeLen)
        {
            mSweeping = false;
            Clear();
            return;
        }
        // Growth is proportional: with a at 0.02, speed goes 1, 1.04, 1.0816, so a slower start
        // stays slower by the same ratio.
        mSweepSpeed += a * 2f * mSweepSpeed;
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        // Covers a sword deactivated in mid-sweep, which would otherwise keep the flag set.
        mSweeping = false;
    }
}
