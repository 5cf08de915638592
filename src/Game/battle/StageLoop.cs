using System.Collections;
using Engine;

namespace SwordForge.Battle;

/// <summary>
/// The battle entry and the endless stage loop: three waves, the boss at the end of wave 3, the
/// walk between waves, and a death that restarts the same stage at wave 1 behind the fade. A
/// dungeon's battle is handed to its run (DungeonRun); the gates the fight reads (IsBattle,
/// IsReadyToBattle, IsReadyToBattleReward), the battle's kind and wave, and the stage-clear
/// callbacks are kept here.
/// </summary>
public class StageLoop : OBJ, ISceneService<StageLoop>
{
    public static StageLoop Instance => SceneService<StageLoop>.Current;

    public static int Wave = 1;
    public static bool IsKillBoss;
    public static eDungeonType DungeonType = eDungeonType.none;
    public static int DungeonId;
    public static int RoomId;
    public static int KillCount;

    public const float BG_SCROLL_SPEED = 5.0f;
    public const float BG_SCROLL_TIME = 1.0f;

    public bool IsBattle;
    public bool IsReadyToBattle;
    public bool IsReadyToBattleReward;
    /// <summary>The cover that fades the field out and in (a fall, a rebirth, a dungeon's entry).</summary>
    public FadeInOut mFadeBattle;

    Routine mRoutineBattle;
    List<Action> mStageClearCallback = new();
    readonly Action[] mCallbackCopy = new Action[64];
    static readonly Wait sScrollWait = Wait.Seconds(BG_SCROLL_TIME);
    static readonly Wait sOneSecond = Wait.Seconds(1f);
    static readonly Wait sTwoSeconds = Wait.Seconds(2f);
    static readonly Wait sTenth = Wait.Seconds(0.1f);
    readonly List<int> mWaveIds = new();
    Func<bool> mIsNoSwordFlying, mIsExistMonster;

    /// <summary>Puts the battle's shared statics back to their first values (a fresh process).</summary>
    internal static void ResetStatics()
    {
        MonsterObj.SlowPercentage = 1f;
        PlayerObj.IsLastSwordThrowing = false;
        FieldBounds.ResetStatics();
        Wave = 1;
        IsKillBoss = false;
        DungeonType = eDungeonType.none;
        DungeonId = RoomId = KillCount = 0;
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        mRoutineBattle = null;
        mStageClearCallback?.Clear();
        mStageClearCallback = null;
    }

    // ---- the stage-clear callbacks ----

    public static void AddStageClearCallback(Action _cb)
    {
        var g = Instance;
        if (g?.mStageClearCallback == null || _cb == null || g.mStageClearCallback.Contains(_cb)) return;
        g.mStageClearCallback.Add(_cb);
    }

    public static void RemoveStageClearCallback(Action _cb) => Instance?.mStageClearCallback?.Remove(_cb);

    void RunCallbacks(List<Action> _list)
    {
        if (_list == null) return;
        int n = System.Math.Min(_list.Count, mCallbackCopy.Length);
        _list.CopyTo(0, mCallbackCopy, 0, n);
        for (int i = 0; i < n; i++)
        {
            var cb = mCallbackCopy[i];
            mCallbackCopy[i] = null;
            cb?.Invoke();
        }
    }

    // ---- the battle ----

    /// <summary>The one entry to every battle.</summary>
    public void StartBattle(eDungeonType _kind, int _id, int _room)
    {
        if (mFadeBattle != null) mFadeBattle.gameObject.SetActive(false);
        KillCount = 0;
        DungeonType = _kind;
        DungeonId = _id;
        RoomId = _room;
        StopBattle();
        ClearBattle();
        StageHud.Instance?.ShowTopUI(_kind, 1);
        if (_kind == eDungeonType.common)
        {
            FeverHud.Instance?.CheckFeverTime();
            if (IsActive) mRoutineBattle = StartRoutine(ProcessBattleStage());
        }
        else if (_kind != eDungeonType.none) DungeonRun.Instance?.BeginRun(_kind, _id, _room);
        IsBattle = true;
        IsReadyToBattleReward = false;
    }

    public void StopBattle()
    {
        IsReadyToBattle = false;
        if (mRoutineBattle != null) StopRoutine(mRoutineBattle);
        mRoutineBattle = null;
        DungeonRun.Instance?.StopRun();
        BgMgr.StopScroll();
    }

    public void ClearBattle()
    {
        SwordMgr.Clear();
        PlayerMgr.Instance?.Clear();
        MonsterMgr.Instance?.Clear();
        EffectMgr.Clear();
    }

    /// <summary>Backgrounds 1..14, each for ten stages, repeating after stage 140.</summary>
    public static int GetStageBgId(long _stage) => (int)((System.Math.Max(_stage, 1) - 1) / 10 % 14) + 1;
    public int GetStageBgId() => GetStageBgId(User.Data.stage);

    bool NoSwordFlying() => !SwordMgr.IsFlyingObj;
    bool MonsterInSight() => MonsterMgr.Instance == null || MonsterMgr.Instance.IsExistMonster() || MonsterMgr.Instance.IsWaveClear();

    /// <summary>The stage loop; runs until the battle is stopped.</summary>
    public IEnumerator ProcessBattleStage()
    {
        mIsNoSwordFlying ??= NoSwordFlying;
        mIsExistMonster ??= MonsterInSight;
        var user = User.Data;
        var pm = PlayerMgr.Instance;
        var mm = MonsterMgr.Instance;
        var hud = StageHud.Instance;
        Wave = 1;
        hud?.HideResult();
        BgMgr.Init(eDungeonType.common, GetStageBgId());
        hud?.ShowBestStage();
        hud?.RefreshStageTexts();
        bool isDeath = false;
        while (true)
        {
            // A new life.
            pm?.Init(isDeath);
            pm?.StartBattle();
            mm?.Init();
            var hero = pm?.GetPlayer();
            if (isDeath)
            {
                if (mFadeBattle != null)
                {
                    mFadeBattle.gameObject.SetActive(true);
                    yield return mFadeBattle.ProcessShow(1f, 0f);
                    mFadeBattle.gameObject.SetActive(false);
                }
                isDeath = false;
            }
            while (true)
            {
                // The walk to the next wave.
                if (hero == null || !hero.IsLive()) break;
                // this block's kinds and the next block's are painted on a worker while the hero walks
                BattleArt.PrepareMonsters(user.stage);
                pm.Walk();
                BgMgr.StartScroll(BG_SCROLL_SPEED);
                yield return sScrollWait;
                while (SwordMgr.IsFlyingObj) yield return null;
                if (Wave == 1)
                {
                    mm?.Free();
                    System.GC.Collect();
                    Resources.UnloadUnusedAssets();
                    yield return null;
                    // the pooled monsters are gone: kinds no stage in reach uses let their atlases go
                    BattleArt.ReleaseMonsters(user.stage, mm);
                    System.GC.Collect();
                }
                // The wave.
                Stage.GetMonsters(user.stage, Wave, mWaveIds);
                mm?.StartSpawn(IsKillBoss, user.stage, Wave, mWaveIds);
                while (!mIsExistMonster()) yield return null;
                IsReadyToBattle = true;
                BgMgr.StopScroll();
                pm.Attack();
                while (hero.IsLive() && mm != null && !mm.IsWaveClear()) yield return null;
                if (!hero.IsLive()) break;
                // The wave is clear.
                IsReadyToBattle = false;
                IsKillBoss = false;
                Wave = Wave + 1 + Mastery.GetSkipStage();
                if (Wave <= 3)
                {
                    User.SetBestStage(user.stage, Wave);
                }
                else
                {
                    IsKillBoss = true;
                    if (hud != null) StartRoutine(hud.ProcessShowResult(1));
                    while (Wave > 3)
                    {
                        Wave -= 3;
                        user.stage++;
                        User.AddCount(ref user.total_stage_clear);
                        User.currHonor += GameData.GetHonor(user.stage) - GameData.GetHonor(user.stage - 1);
                        if (User.SetBestStage(user.stage, Wave <= 3 ? Wave : 1)) Mastery.CheckShowReward(user.stage);
                        Quest.AddProgress(eQuestType.stage_clear_cnt, 1);
                    }
                    OnStageCleared();
                }
                hud?.ShowBestStage();
                hud?.RefreshWaveText();
            }
            // The hero fell: the same stage again from wave 1.
            Quest.AddProgress(eQuestType.stage_fail_cnt, 1);
            IsReadyToBattle = false;
            hud?.ShowResult(0);
            isDeath = true;
            IsKillBoss = false;
            Wave = 1;
            SwordMgr.Clear();
            mm?.SetIdle();
            int r = MathEx.GetRand(1, 100);
            if (r <= Equip.GetAllDestructionChanceOpt())
            {
                yield return sOneSecond;
                mm?.DestuctionAll();
                yield return sTwoSeconds;
            }
            else yield return sTwoSeconds;
            if (mFadeBattle != null)
            {
                mFadeBattle.gameObject.SetActive(true);
                yield return mFadeBattle.ProcessShow(0f, 1f);
            }
            hud?.HideResult();
            pm?.Clear();
            mm?.Clear();
            EffectMgr.Clear();
            yield return sTenth;
            hud?.RefreshWaveText();
        }
    }

    void OnStageCleared()
    {
        long best = User.GetBestStage();
        User.CheckStageOpenSlotPet();
        Pet.AddSlottedExp();
        ContentUnlocks.Instance?.CheckStageOpenContents(true);
        CombineMgr.CheckStageOpenContents(true);
        PlayerMgr.Instance?.FillHp();
        RunCallbacks(mStageClearCallback);
        int bg = GetStageBgId();
        if (bg != BgMgr.GetBgId()) BgMgr.Change(bg);
        Quest.SetProgress(eQuestType.stage_clear, best - 1);
        Guide.SetProgress(eGuideType.stage_clear, best - 1);
        StageHud.Instance?.RefreshStageTexts();
    }
}
