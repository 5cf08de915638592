/*
 * Carries the hero, his clone and the pet clone through a fight. Init builds a fresh life and
 * stops what still runs on the manager, so StartBattle has to come after it to start the timed
 * parts: extra hit point expiry, regeneration and the costume shield. Blows land in
 * PlayerObj.ApplyDmg, which asks CheckMasteryRevive at 0 hit points and then reports through
 * HitCallback to RefreshGaugeHp, where the gauge is redrawn and regeneration tied to the hit point
 * percentage begins. The regeneration paths share one dictionary of routines by key, and one
 * shield graphic serves several sources, so ShowShield decides when it may go dark.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace SwordForge.Battle;

/// <summary>
/// The hero's side of the battlefield: the hero, the shadow clone of active skill 4, the pet clone,
/// the hero's gauge and effects. Prepares each life, starts and stops the volleys, keeps the hit
/// points (maximum, refill, rescale, regeneration, heals) and runs the shields.
/// </summary>
public partial class PlayerMgr : OBJ, ISceneService<PlayerMgr>
{
    public const int MAX_CHAR_CNT = 2;
    public static PlayerMgr Instance => SceneService<PlayerMgr>.Current;

    public ObjectTemplateData mObjectTemplateData = new();
    public SpriteAtlasData mSpriteAtlasData = new();
    /// <summary>
    /// Slot 0 is the hero and slot 1 the shadow clone. Either may be null, hence the checks in the
    /// loops.
    /// </summary>
    public PlayerObj[] mObjs = new PlayerObj[MAX_CHAR_CNT];
    public PlayerShadowObj mPetShadowObj;
    public Gauge mGaugeHp;
    readonly AmountTextCache mAmountTextCache = new(true, 999_999_999_999_999L);
    readonly AmountTextCache mHpPer = new(true, 999_999_999_999_999L);
    /// <summary>
    /// Scratch amount that AddHp overwrites on each heal; its value means nothing between calls.
    /// </summary>
    readonly BigAmount mHeal = new();
    public AnimState mAnimStateShield;
    public GameObject mPowerupObj;
    public AnimState mAnimStateHeal;
    public AnimParticle mAnimParticleFever;
    public GameObject mWaterPuddleGroup;

    /// <summary>
    /// The wish to show the clone, kept apart from its hidden state: death hides the clone without
    /// touching this flag, and the next Init shows it again from here.
    /// </summary>
    public bool IsShowShadow;
    public bool IsShowShadowPet;
    public bool IsCostumeShield;
    Routine mRoutineCostumeShield;
    Dictionary<string, CharacterObj.HpRecovery> mHpRecoverys = new();
    /// <summary>
    /// A key present here blocks RefreshGaugeHp and RefreshHpRecoveryPerSec from starting that
    /// entry again. A null value means the key is filed without a routine, so readers test the
    /// value before stopping it.
    /// </summary>
    Dictionary<string, Routine> mRoutineHpRecovery = new();
    readonly List<CharacterObj.HpRecovery> mRecoveryScratch = new();
    readonly List<string> mKeyScratch = new();
    Action<CharacterObj> mRefreshGaugeHp;
    static readonly Wait sHpExWait = Wait.Seconds(10f);

    protected override void OnCreate()
    {
        base.OnCreate();
        // One delegate kept for the manager's lifetime, so each Init can hand it to the hero
        // without allocating a new one.
        mRefreshGaugeHp = RefreshGaugeHp;
        if (mAnimStateShield != null) mAnimStateShield.IsActive = false;
        if (mPowerupObj != null) mPowerupObj.SetActive(false);
        mAnimStateHeal?.Stop();
        mAnimParticleFever?.Stop();
        if (mWaterPuddleGroup != null) mWaterPuddleGroup.SetActive(false);
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        Change(User.Data.costume_id);
        PlacePets();
    }

    protected override void OnTeardown()
    {
        if (mRoutineCostumeShield != null) StopRoutine(mRoutineCostumeShield);
        mRoutineCostumeShield = null;
        mHpRecoverys?.Clear();
        mRoutineHpRecovery?.Clear();
        // Null marks the manager as torn down: RefreshGaugeHp, IsHpRecoveryRunning and the end of
        // ProcessHpRecovery test for it, as they may still be reached afterwards.
        mHpRecoverys = null;
        mRoutineHpRecovery = null;
        base.OnTeardown();
    }

    PlayerObj Hero => mObjs[0];

    /// <summary>Prepares a new life; after a death the relic's revival bonus becomes extra hit points.</summary>
    public void Init(bool _isHpExtra)
    {
        var hero = Hero;
        if (hero == null) return;
        hero.transform.localScale = new Vector3(3, 3, 1);
        BigInteger hp = GameData.GetHp(StageLoop.DungeonType);
        // Percent of the normal maximum, multiplied before dividing: 1000 hit points and a stat of
        // 20 give 200 extra. It goes into HpEx, so Hp and MaxHp stay at the normal figure.
        BigInteger extra = _isHpExtra ? hp * Relic.GetStatValue(14) / 100 : BigInteger.Zero;
        float y = transform.position.Y;
        for (int i = 0; i < MAX_CHAR_CNT; i++)
        {
            var o = mObjs[i];
            if (o == null) continue;
            o.IsActive = true;
            o.Init(User.Data.costume_id, 100, hp, 0);
            o.HpEx = extra;
            o.AtkDelay = 2f;
            o.transform.localPosition = new Vector3(-0.3f * i, 0, 0);
            o.SetBottomY(y, 2 - i);
        }
        // Volley and other routines of the last life must end before the idle pose, or a surviving
        // ProcessAttack would go on throwing.
        for (int i = 0; i < MAX_CHAR_CNT; i++) mObjs[i]?.StopAllRoutines();
        hero.Idle();
        var shadow = mObjs[1];
        if (shadow != null)
        {
            shadow.SetColor(Color.black);
            shadow.SetHide(!IsShowShadow);
        }
        if (mPetShadowObj != null)
        {
            mPetShadowObj.IsActive = true;
            mPetShadowObj.StopAllRoutines();
            mPetShadowObj.Idle();
            mPetShadowObj.SetBottomY(y, 0);
            mPetShadowObj.SetColor(Color.black);
            // Comes after the figures' Init because it asks whether the hero is alive before
            // showing the pet clone.
            ShowShadowByPet(IsShowShadowPet);
        }
        hero.HitCallback = mRefreshGaugeHp;
        RefreshGaugeHp(hero);
        // Follows RefreshGaugeHp on purpose: that call may start regeneration, which is stopped
        // here with the rest. The handles are then dropped, since leftover keys would keep those
        // entries from starting again.
        StopAllRoutines();
        mRoutineCostumeShield = null;
        mRoutineHpRecovery.Clear();
        InitPets();
    }

    public void StartBattle()
    {
        // The ten seconds of extra hit points count from the start of battle, not from Init, so
        // the time between the two costs nothing.
        StartRoutine(ProcessHpExExpiry());
        InitHpRecovery();
        StartCostumeShield();
    }

    IEnumerator ProcessHpExExpiry()
    {
        yield return sHpExWait;
        for (int i = 0; i < MAX_CHAR_CNT; i++) if (mObjs[i] != null) mObjs[i].HpEx = BigInteger.Zero;
    }

    public void Walk()
    {
        for (int i = 0; i < MAX_CHAR_CNT; i++) if (mObjs[i] != null && mObjs[i].IsActive) mObjs[i].Walk();
        if (mPetShadowObj != null && mPetShadowObj.IsActive) mPetShadowObj.Walk();
        WalkPets();
    }

    public void Attack()
    {
        // Index 1 is the clone; the true it gets keeps its swords from being marked as the last of
        // a volley.
        for (int i = 0; i < MAX_CHAR_CNT; i++) if (mObjs[i] != null && mObjs[i].IsActive) mObjs[i].Attack(i == 1);
        if (mPetShadowObj != null && mPetShadowObj.IsActive)
        {
            // The pet clone inherits the volley code but is never told to attack here; it only
            // stands as a target.
            mPetShadowObj.StopAllRoutines();
            mPetShadowObj.Idle();
        }
        IdlePets();
    }

    public void SetIdle()
    {
        for (int i = 0; i < MAX_CHAR_CNT; i++)
        {
            var o = mObjs[i];
            if (o == null || !o.IsActive) continue;
            // Idle alone changes just the pose; stopping the routines is what ends the endless
            // volley loop.
            o.StopAllRoutines();
            o.Idle();
        }
        if (mPetShadowObj != null && mPetShadowObj.IsActive)
        {
            mPetShadowObj.StopAllRoutines();
            mPetShadowObj.Idle();
        }
        IdlePets();
    }

    /// <summary>The hit flash off on the hero, its shadow and the pet clone.</summary>
    public void ClearHit()
    {
        for (int i = 0; i < MAX_CHAR_CNT; i++) mObjs[i]?.SetDmgAlpha(0f);
        mPetShadowObj?.SetDmgAlpha(0f);
    }

    public void Clear()
    {
        // Inactive figures are skipped by Walk, Attack and SetIdle until Init activates them
        // again.
        for (int i = 0; i < MAX_CHAR_CNT; i++) if (mObjs[i] != null) mObjs[i].IsActive = false;
        if (mPetShadowObj != null) mPetShadowObj.IsActive = false;
    }

    public PlayerObj GetPlayer() => Hero;

    public int GetHpPer()
    {
        var h = Hero;
        // A missing hero or a maximum of 0 reads as 0 percent, which also keeps the division from
        // meeting zero.
        if (h == null || h.MaxHpAmount.Sign <= 0) return 0;
        return mHpPer.Percent(h.HpAmount, h.MaxHpAmount);
    }

    public void FillHp()
    {
        BigInteger hp = GameData.GetHp(StageLoop.DungeonType);
        for (int i = 0; i < MAX_CHAR_CNT; i++)
        {
            var o = mObjs[i];
            if (o == null) continue;
            // Sets the maximum first, then the hit points, both to the same value, so a fallen
            // hero is full again.
            o.Hp = o.MaxHp = hp;
        }
        if (Hero != null) RefreshGaugeHp(Hero);
    }

    /// <summary>New maximum from the stat sums; the share of hit points left stays.</summary>
    public void ResetHp()
    {
        BigInteger hp = GameData.GetHp(StageLoop.DungeonType);
        for (int i = 0; i < MAX_CHAR_CNT; i++)
        {
            var o = mObjs[i];
            if (o == null) continue;
            BigInteger old = o.MaxHp;
            // Multiplies before dividing to keep the share: 50 of 200 with a new maximum of 300
            // gives 300 × 50 / 200 = 75, whereas 50 / 200 first would give 0. Fractions are
            // dropped. The old maximum is read before it is replaced, and without one the figure
            // starts full.
            o.Hp = old > 0 ? hp * o.Hp / old : hp;
            o.MaxHp = hp;
        }
        if (Hero != null) RefreshGaugeHp(Hero);
    }

    public void AddHp(int _percentage)
    {
        var h = Hero;
        if (_percentage <= 0 || h == null || !h.IsLive()) return;
        // Heals a share of the maximum, not of what is left: 10 percent of 250 is 25, even at 40
        // hit points.
        mHeal.Set(h.MaxHpAmount).Mul(_percentage);
        mHeal.Div(100);
        h.AddHp(mHeal);
        RefreshGaugeHp(h);
        if (mAnimStateHeal != null) mAnimStateHeal.Play(mAnimStateHeal.ANIM_NAME, h.transform.position, null);
    }

    public void RefreshGaugeHp(CharacterObj _c)
    {
        if (_c == null) return;
        if (mGaugeHp != null)
        {
            mGaugeHp.SetText(mAmountTextCache.Chars(_c.HpAmount));
            int p = _c.MaxHpAmount.Sign > 0 ? mAmountTextCache.Percent(_c.HpAmount, _c.MaxHpAmount) : 0;
            mGaugeHp.SetFill(p * 0.01f);
        }
        // On a revival ApplyDmg has already refilled the hero before it fires HitCallback, so that
        // callback does not pass through this branch.
        if (_c.HpAmount.Sign <= 0)
        {
            if (mAnimStateShield != null) mAnimStateShield.IsActive = false;
            if (mPowerupObj != null) mPowerupObj.SetActive(false);
            mObjs[1]?.SetHide(true);
        }
        if (mHpRecoverys == null) return;
        mHpRecoverys.Clear();
        GameData.GetHpRecoveryPerSecFromHp(GetHpPer(), mHpRecoverys);
        // Entries already filed are left alone, so a run of blows does not restart their interval.
        foreach (var kv in mHpRecoverys)
            if (!mRoutineHpRecovery.ContainsKey(kv.Key)) StartHpRecovery(kv.Key, kv.Value);
    }

    /// <summary>Runs entry _e under _key; an inactive manager only files the key.</summary>
    void StartHpRecovery(string _key, CharacterObj.HpRecovery _e)
    {
        // The key is filed before the routine starts, so a refresh during the start already finds
        // it taken.
        mRoutineHpRecovery[_key] = null;
        mRoutineHpRecovery[_key] = IsActive ? StartRoutine(ProcessHpRecovery(_e)) : null;
    }

    IEnumerator ProcessHpRecovery(CharacterObj.HpRecovery _e)
    {
        var interval = Wait.Seconds(_e.repeat_interval);
        // A duration of 0 or less means the entry repeats until its routine is stopped from
        // outside.
        if (_e.duration <= 0)
        {
            while (true)
            {
                yield return interval;
                AddHp(_e.percentage);
            }
        }
        int remain = _e.duration;
        while (remain > 0)
        {
            yield return interval;
            // Counts whole intervals, so a remainder still earns a heal: duration 10 with interval
            // 3 runs 10, 7, 4, 1, -2 and heals four times. The interval must be above 0 for the
            // count to end.
            remain -= _e.repeat_interval;
            AddHp(_e.percentage);
        }
        // Removed only after the last heal, whose own gauge refresh therefore cannot start the
        // entry twice. Later refreshes may start it anew.
        mRoutineHpRecovery?.Remove(_e.key);
    }

    /// <summary>Keys of the regeneration entries running now.</summary>
    public bool IsHpRecoveryRunning(string _key) => mRoutineHpRecovery != null && mRoutineHpRecovery.TryGetValue(_key, out var r) && r != null && r.IsRunning;

    public void InitHpRecovery()
    {
        mHpRecoverys.Clear();
        // Routines are stopped before their handles are cleared, as a forgotten one would keep
        // healing beside its replacement.
        foreach (var r in mRoutineHpRecovery.Values) if (r != null) StopRoutine(r);
        mRoutineHpRecovery.Clear();
        RefreshHpRecoveryPerSec();
    }

    public void RefreshHpRecoveryPerSec()
    {
        mRecoveryScratch.Clear();
        GameData.GetHpRecoveryPerSec(mRecoveryScratch);
        mKeyScratch.Clear();
        foreach (var kv in mRoutineHpRecovery)
        {
            if (kv.Value == null) continue;
            bool found = false;
            foreach (var e in mRecoveryScratch) if (e.key == kv.Key) { found = true; break; }
            // Whatever started a routine, it ends here if its key is missing from the current
            // list. Keys are gathered first so the dictionary is not changed while it is being
            // walked.
            if (!found) mKeyScratch.Add(kv.Key);
        }
        foreach (var k in mKeyScratch)
        {
            StopRoutine(mRoutineHpRecovery[k]);
            mRoutineHpRecovery.Remove(k);
        }
        foreach (var e in mRecoveryScratch)
            if (!mRoutineHpRecovery.ContainsKey(e.key)) StartHpRecovery(e.key, e);
    }

    /// <summary>Starts (or restarts the count of) a regeneration entry under its key.</summary>
    public void AddHpRecoveryPerSec(CharacterObj.HpRecovery _e)
    {
        if (mRoutineHpRecovery.TryGetValue(_e.key, out var r) && r != null) StopRoutine(r);
        StartHpRecovery(_e.key, _e);
    }

    public void ShowShield(bool _show)
    {
        if (mAnimStateShield == null) return;
        if (_show) { mAnimStateShield.IsActive = true; return; }
        // Another source may still need the graphic, so a caller must end its own claim before
        // asking to hide it, as ProcessCostumeShield does by clearing IsCostumeShield first.
        if (ActiveSkill.GetRemainDuration(2) > 0 || IsCostumeShield || Mastery.GetReviveShieldTime() > 0) return;
        mAnimStateShield.IsActive = false;
    }

    public void StartCostumeShield()
    {
        // A routine stopped in mid-shield never reaches its own reset, so the flag is cleared here
        // before ShowShield reads it.
        IsCostumeShield = false;
        ShowShield(false);
        if (mRoutineCostumeShield != null) StopRoutine(mRoutineCostumeShield);
        mRoutineCostumeShield = null;
        if (Costume.IsEnableShieldOpt(out float delay, out float duration) && IsActive)
            mRoutineCostumeShield = StartRoutine(ProcessCostumeShield(delay, duration));
    }

    IEnumerator ProcessCostumeShield(float _delay, float _duration)
    {
        var wait = Wait.Seconds(_delay);
        yield return wait;
        while (true)
        {
            while (StageLoop.Instance == null || !StageLoop.Instance.IsReadyToBattle) yield return null;
            IsCostumeShield = true;
            ShowShield(true);
            float t = _duration;
            while (t > 0)
            {
                yield return null;
                // Only battle time uses up the shield; while the stage is not ready it stays up
                // and the count stands still. The delay between shields runs on regardless.
                if (StageLoop.Instance != null && StageLoop.Instance.IsReadyToBattle) t -= FRAME_DELTA_TIME_FOR_SCALE;
            }
            IsCostumeShield = false;
            ShowShield(false);
            yield return wait;
        }
    }

    /// <summary>Asked when the hero's hit points reach 0: the mastery may revive him.</summary>
    public bool CheckMasteryRevive()
    {
        if (!Mastery.IsRevive()) return false;
        // Refills before returning, so ApplyDmg, told true, skips the fall and goes on with a
        // living hero.
        FillHp();
        if (IsActive) StartRoutine(ProcessReviveShield());
        return true;
    }

    IEnumerator ProcessReviveShield()
    {
        ShowShield(true);
        while (Mastery.GetReviveShieldTime() > 0) yield return null;
        ShowShield(false);
    }

    /// <summary>Puts on a costume look; the template index wraps around the number of templates.</summary>
    public void Change(int _costumeId)
    {
        int n = mObjectTemplateData.Length;
        if (n > 0)
        {
            // Ids start at 1 and wrap: with 3 templates, id 5 gives (5 - 1) % 3 = 1, and ids of 0
            // or less count as 1.
            int idx = ((System.Math.Max(_costumeId, 1) - 1) % n + n) % n;
            var tpl = mObjectTemplateData.Get(idx);
            // each costume has its own look; the scene's atlas stays the fallback
            var atlas = CostumeArt.HeroAtlas(_costumeId) ?? mSpriteAtlasData.Get(idx);
            // A temporary copy, made only to read its collider and destroyed once all the figures
            // have been given it.
            var box = tpl?.Instantiate(null);
            var tb = box?.GetComponent<CharacterObj>()?.mBoxCollider2D ?? box?.GetComponent<BoxCollider2D>();
            for (int i = 0; i < MAX_CHAR_CNT; i++)
            {
                mObjs[i]?.ResetBoxCollider(tb);
                mObjs[i]?.ResetSpriteRenderer(atlas);
            }
            mPetShadowObj?.ResetBoxCollider(tb);
            mPetShadowObj?.ResetSpriteRenderer(atlas);
            if (box != null) GameObject.DestroyImmediate(box);
        }
        GameData.killBossCount = 0;
        GameData.killMonsterCount = 0;
        StartCostumeShield();
        // Rescales instead of refilling, so changing costume does not heal a wounded hero.
        ResetHp();
    }

    public void ShowPowerup(bool _show) { if (mPowerupObj != null) mPowerupObj.SetActive(_show); }

    public void ShowShadow(bool _show)
    {
        IsShowShadow = _show;
        mObjs[1]?.SetHide(!_show);
    }

    public void ShowFever(bool _show)
    {
        if (mAnimParticleFever == null) return;
        if (_show) { mAnimParticleFever.IsActive = true; mAnimParticleFever.Play(0f); }
        else mAnimParticleFever.Stop();
    }

    public void ShowWaterPuddle(bool _show) { if (mWaterPuddleGroup != null) mWaterPuddleGroup.SetActive(_show); }

    public void ShowShadowByPet(bool _show)
    {
        IsShowShadowPet = _show;
        if (mPetShadowObj == null) return;
        var h = Hero;
        // Hiding also takes the pet clone out of the fight, because its IsLive requires it to be
        // visible.
        mPetShadowObj.SetHide(!(_show && h != null && h.IsLive()));
    }

    public void SetShadowHp(int _percentage)
    {
        if (mPetShadowObj == null || Hero == null) return;
        // Sized from the hero's maximum, not his current hit points: 30 percent of 2000 gives 600,
        // and the pet clone starts full.
        mPetShadowObj.MaxHp = Hero.MaxHp * _percentage / 100;
        mPetShadowObj.Hp = mPetShadowObj.MaxHp;
    }
}
