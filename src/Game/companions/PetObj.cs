/*
 * Drives one pet's model, animation and repeating skill. Change builds the model and starts a
 * ProcessSkill loop, which waits out the cool-down and the battle conditions, then starts a
 * separate ProcessActivateSkill, so the next cool-down runs while an effect still lasts. Activate
 * applies the effect; timed kinds go through PetEffects, whose counts are shared between pets,
 * while mRunning holds this pet's own part of them. Each Begin must be matched by one End, from
 * the activation's tail or from ReleaseEffects, but not from both. The badge is animated apart
 * from the routines, in OnFrame.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace SwordForge.Companions;

/// <summary>
/// One pet beside the hero, the view of one pet slot: its model walks and idles with the hero, and
/// its skill loop fires the pet's skill every cool-down while the stage battle is ready. Timed
/// effects are undone after the skill's duration, and at once when the pet leaves its slot.
/// </summary>
public class PetObj : OBJ
{
    /// <summary>Pets draw just behind the characters.</summary>
    public const int SORTING_LAYER = SortingLayers.CHARACTER - 1;
    public const float SCALE = 1.8f;
    /// <summary>How long a fired skill's badge stays over the pet.</summary>
    public const float BADGE_TIME = 1.2f;

    public SortingGroup mSortingGroup;
    /// <summary>
    /// Reaches the sorting group through ApplySorting, which Change and Init call; a new value
    /// shows after one of them runs.
    /// </summary>
    public int mSortingOrder;
    public int ID;
    /// <summary>
    /// Recorded even when no model can play it, so that Change can put a new model into the right
    /// state.
    /// </summary>
    public eCHAR_STATUS mCharStatus = eCHAR_STATUS.idle;
    public GameObject mModelObject;
    public Animator mAnimator;
    public SpriteRenderer mBadge;
    Routine mSkillRoutine;

    // activations of this pet still running, by kind; undone when the pet leaves
    readonly int[] mRunning = new int[(int)ePetSkillType.max];
    /// <summary>
    /// Seconds the badge has left; at zero or below OnFrame leaves the badge alone.
    /// </summary>
    float mBadgeTime;
    /// <summary>
    /// Made once in OnCreate and reused on each pass of the skill loop, so waiting on a condition
    /// needs no new delegate.
    /// </summary>
    Func<bool> mIsModelActive, mIsHeroLive, mIsReady;
    WaitSeconds mCoolWait, mDurationWait;
    Wait mWaitModel, mWaitHero, mWaitReady;

    /// <summary>Game time at which the last skill fired (for screens and tests).</summary>
    public float LastFireTime { get; private set; } = -1f;
    /// <summary>
    /// Counts the activations that took effect, without missed rolls; it runs on when the slot
    /// changes its pet.
    /// </summary>
    public int FireCount { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        mIsModelActive = IsModelActive;
        mIsHeroLive = IsHeroLive;
        mIsReady = IsReady;
        mWaitModel = Wait.Until(mIsModelActive);
        mWaitHero = Wait.Until(mIsHeroLive);
        mWaitReady = Wait.Until(mIsReady);
        if (mBadge != null) mBadge.gameObject.SetActive(false);
    }

    protected override void OnDeactivated()
    {
        // The shared battle state would otherwise keep this pet's bonus while the pet is switched
        // off.
        ReleaseEffects();
        base.OnDeactivated();
    }

    protected override void OnTeardown()
    {
        // Needed because the routines stopped below can no longer end their own effects.
        ReleaseEffects();
        if (mModelObject != null) GameObject.Destroy(mModelObject);
        mModelObject = null;
        mAnimator = null;
        mSkillRoutine = null;
        CancelInvoke();
        StopAllRoutines();
        base.OnTeardown();
    }

    bool IsModelActive() => mModelObject != null && mModelObject.activeInHierarchy;
    static bool IsHeroLive() { var h = PlayerMgr.Instance?.GetPlayer(); return h != null && h.IsLive(); }
    static bool IsReady() => StageLoop.Instance != null && StageLoop.Instance.IsReadyToBattle;
    /// <summary>
    /// Hiding also silences the pet: an inactive model keeps ProcessSkill waiting at mWaitModel.
    /// </summary>
    static bool IsHiddenHere => StageLoop.DungeonType == eDungeonType.battlefield_gods;

    public bool IsValidateAnimator() => mModelObject != null && mAnimator != null && mModelObject.activeInHierarchy;

    /// <summary>Shows pet _id with a model built from _template; the skill loop starts over.</summary>
    public void Change(int _id, Prefab _template)
    {
        // a different pet takes the slot: what the old one started ends with it
        if (_id != ID)
        {
            // This also stops the activation tails that would have ended the timed effects, so
            // ReleaseEffects has to follow.
            StopAllRoutines();
            ReleaseEffects();
            HideBadge();
        }
        ID = _id;
        // The model is rebuilt even for the same id. In that case running activations go on and
        // only the skill loop restarts, with a full cool-down.
        if (mModelObject != null) GameObject.Destroy(mModelObject);
        mModelObject = _template?.Instantiate(transform);
        mAnimator = null;
        if (mModelObject != null)
        {
            mModelObject.SetActive(!IsHiddenHere);
            mAnimator = mModelObject.GetComponent<Animator>();
            var r = mModelObject.GetComponentInChildren<SpriteRenderer>();
            // Lifts the model by half its sprite's height, so a sprite centred on its pivot stands
            // on the pet's origin: a height of 0.8 gives 0.4. Without a sprite the lift is 0.
            float half = r != null && r.sprite != null ? r.sprite.worldSize.Y * 0.5f : 0f;
            var lp = mModelObject.transform.localPosition;
            mModelObject.transform.localPosition = new Vector3(lp.X, half, lp.Z);
        }
        transform.localScale = new Vector3(SCALE, SCALE, SCALE);
        ApplySorting();
        if (mCharStatus == eCHAR_STATUS.walk) PlayState("walk");
        else PlayState("idle");
        if (mSkillRoutine != null) StopRoutine(mSkillRoutine);
        // An inactive pet gets no loop here, and Init does not start one: Change has to be called
        // while the pet is active.
        mSkillRoutine = IsActive ? StartRoutine(ProcessSkill()) : null;
    }

    public void Init()
    {
        transform.localScale = new Vector3(SCALE, SCALE, SCALE);
        ApplySorting();
        if (mModelObject != null) mModelObject.SetActive(!IsHiddenHere);
    }

    void ApplySorting()
    {
        if (mSortingGroup == null) return;
        mSortingGroup.sortingLayer = SORTING_LAYER;
        mSortingGroup.sortingOrder = mSortingOrder;
    }

    public void Walk()
    {
        mCharStatus = eCHAR_STATUS.walk;
        PlayState("walk");
    }

    public void Idle()
    {
        mCharStatus = eCHAR_STATUS.idle;
        PlayState("idle");
    }

    void PlayState(string _state)
    {
        // Skipping the state already playing keeps repeated Walk or Idle calls from restarting the
        // animation.
        if (IsValidateAnimator() && mAnimator.CurrentState != _state) mAnimator.Play(_state);
    }

    static WaitSeconds CachedWait(ref WaitSeconds _w, float _sec)
    {
        // Reuses the wait object until the requested time differs, then replaces it.
        if (_w == null || _w.seconds != _sec) _w = new WaitSeconds(_sec);
        return _w;
    }

    IEnumerator ProcessSkill()
    {
        // ID is read again on each pass, so an id of 0 or below ends the loop, or keeps it from
        // starting.
        while (ID > 0)
        {
            yield return mWaitModel;
            // The cool time is looked up anew each time round, so a changed value counts from the
            // next pass.
            yield return CachedWait(ref mCoolWait, Pet.GetSkillCoolTime(ID));
            yield return mWaitHero;
            yield return mWaitReady;
            // Checked a second time because the model may have been hidden during the waits above.
            yield return mWaitModel;
            StartRoutine(ProcessActivateSkill());
        }
        mSkillRoutine = null;
    }

    IEnumerator ProcessActivateSkill()
    {
        // Value, kind and duration all come from this copy, so they stay those of the pet that
        // fired.
        int id = ID;
        if (id <= 0) yield break;
        float v = Pet.GetSkillValue(id);
        var kind = Pet.Books.GetBook(id).skillType;
        bool fired = Activate(kind, v, id);
        if (fired)
        {
            LastFireTime = (float)Engine.Time.time;
            FireCount++;
            EffectMgr.PlayAnimMagicHit(transform.position + new Vector3(0, 0.3f, 0));
            ShowBadge(kind);
        }
        // A missed roll or an untimed kind holds nothing; its routine just waits out the duration
        // and ends.
        bool held = fired && PetEffects.IsTimed(kind);
        if (held) mRunning[(int)kind]++;
        yield return CachedWait(ref mDurationWait, Pet.GetSkillDuration(id));
        // ReleaseEffects may have ended this activation during the wait. Calling End again would
        // then take away a count that belongs to another pet with the same kind.
        if (held && mRunning[(int)kind] > 0)
        {
            mRunning[(int)kind]--;
            PetEffects.End(kind);
        }
    }

    /// <summary>Undoes every timed effect this pet still holds.</summary>
    public void ReleaseEffects()
    {
        // Calls End once per activation held, since PetEffects counts all pets together. If two
        // pets each run inc_dmg once, releasing this one lowers the shared count from 2 to 1 and
        // the bonus stays. A repeated call finds zeros and does nothing.
        for (int k = 0; k < mRunning.Length; k++)
            while (mRunning[k] > 0)
            {
                mRunning[k]--;
                PetEffects.End((ePetSkillType)k);
            }
    }

    /// <summary>The hit of the damaging kinds: the best sword's blow with the skill value as extra attack percent.</summary>
    public static BigInteger GetSkillDmg(float _v)
        => GameData.GetDmg(Sword.GetAtk(Sword.GetLastOpenId()), (int)MathF.Round(_v, MidpointRounding.ToEven), 0);

    /// <summary>
    /// The skill value is the chance in percent, compared with a draw between 1 and 100: a value of
    /// 100 hits, one below 1 misses.
    /// </summary>
    static bool Roll(float _v) => MathEx.GetRand(1f, 100f) <= _v;

    /// <summary>Applies the kind's effect; false when a rolled kind missed.</summary>
    static bool Activate(ePetSkillType _kind, float _v, int _id)
    {
        var pm = PlayerMgr.Instance;
        switch (_kind)
        {
            // For these kinds the skill value is a chance and not a strength. A miss returns
            // before anything changes, so no badge shows and FireCount stays.
            case ePetSkillType.slow_enemy:
            case ePetSkillType.reset_skill_cooltime:
            case ePetSkillType.treasure_box:
            case ePetSkillType.inc_active_skill_duration:
            case ePetSkillType.reset_rampage_cooltime:
                if (!Roll(_v)) return false;
                break;
        }
        switch (_kind)
        {
            case ePetSkillType.electricity:
            {
                // Three bolts are drawn at x 0, 1 and 2 at the hero's height, but the damage is
                // applied once.
                float y = pm != null ? pm.transform.position.Y : 0f;
                for (int i = 0; i < 3; i++) EffectMgr.PlayAnimElectricity(new Vector3(i, y, 0));
                MonsterMgr.Instance?.ApplyDmg(GetSkillDmg(_v));
                break;
            }
            case ePetSkillType.summon_sword: pm?.SpawnSunken(GetSkillDmg(_v)); break;
            case ePetSkillType.throw_last_sword: pm?.SpawnSwordByPet(); break;
            case ePetSkillType.clone_player:
                if (pm != null)
                {
                    pm.ShowShadowByPet(true);
                    pm.SetShadowHp((int)MathF.Round(_v, MidpointRounding.ToEven));
                }
                break;
            case ePetSkillType.bomb: BombObj.Launch(GetSkillDmg(_v)); break;
            case ePetSkillType.reset_skill_cooltime:
                // Skill ids start at 1, hence the inclusive upper bound.
                for (int s = 1; s <= ActiveSkill.Books.Count; s++) ActiveSkillHud.SetSkillRemainCoolTime(s, 0);
                break;
            case ePetSkillType.treasure_box: TreasureBoxObjPooler.Instance?.SpawnTreasureBox(false); break;
            case ePetSkillType.meteo: Meteo.Spawn(GetSkillDmg(_v), Pet.GetSkillDuration(_id)); break;
            case ePetSkillType.inc_active_skill_duration:
                // The skill value was already used as the chance, so the amount comes from the
                // book's second value.
                GameData.IncActiveSkillDuration = (int)MathF.Round(Pet.Books.GetBook(_id).skill_value_extra, MidpointRounding.ToEven);
                break;
            case ePetSkillType.reset_rampage_cooltime: Fever.mData.cool_time = GameData.GetFeverCoolTime(); break;
            default:
                // Timed kinds end up here, slow_enemy after its roll. The matching End is the duty
                // of ProcessActivateSkill or ReleaseEffects.
                if (PetEffects.IsTimed(_kind)) PetEffects.Begin(_kind, _v);
                break;
        }
        return true;
    }

    // ---- the badge over the pet ----

    void ShowBadge(ePetSkillType _kind)
    {
        if (mBadge == null) return;
        mBadge.sprite = PetArt.Badge(_kind);
        mBadge.gameObject.SetActive(true);
        mBadgeTime = BADGE_TIME;
        // The last fade may have left the badge almost transparent.
        mBadge.color = Color.white;
    }

    void HideBadge()
    {
        mBadgeTime = 0;
        if (mBadge != null) mBadge.gameObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (mBadgeTime <= 0 || mBadge == null) return;
        mBadgeTime -= Engine.Time.deltaTime;
        if (mBadgeTime <= 0) { HideBadge(); return; }
        // Progress of the badge from 0 to 1. With 0.18 s of 1.2 s left it is 0.85, which puts the
        // height at 0.522 and the opacity at 0.5.
        float k = 1f - mBadgeTime / BADGE_TIME;
        var t = mBadge.transform;
        t.localPosition = new Vector3(0, 0.42f + 0.12f * k, 0);
        // Opaque for the first 70 percent of the time, then a straight fade to nothing over the
        // rest.
        mBadge.color = new Color(1, 1, 1, k < 0.7f ? 1f : (1f - k) / 0.3f);
    }
}
