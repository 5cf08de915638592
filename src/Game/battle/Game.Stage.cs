/*
 * Runs battles for the scene from start to stop. StartBattle ends whatever is running, empties the
 * field, then hands over to ProcessBattleStage for the common kind or to DungeonRun for a dungeon.
 * The stage loop is a coroutine that drives the player, monster, sword and background managers,
 * and it shares Wave, IsKillBoss and IsReadyToBattle with the rest of the class. Progress lives in
 * the user data: the loop raises the stage there, then calls OnStageCleared to bring rewards,
 * unlocks, quests and the backdrop up to date. ResetBound stands apart and only places the field
 * on the screen.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace SwordForge.Battle;

// The battle entry and the endless stage loop: three waves, the boss at the end of wave 3, the
// walk between waves, and a death that restarts the same stage at wave 1 behind the fade.
public partial class Game
{
    static readonly Wait sScrollWait = Wait.Seconds(BG_SCROLL_TIME);
    static readonly Wait sOneSecond = Wait.Seconds(1f);
    static readonly Wait sTwoSeconds = Wait.Seconds(2f);
    static readonly Wait sTenth = Wait.Seconds(0.1f);
    readonly List<int> mWaveIds = new();
    Func<bool> mIsNoSwordFlying, mIsExistMonster;

    /// <summary>The one entry to every battle.</summary>
    public void StartBattle(eDungeonType _kind, int _id, int _room)
    {
        // A battle stopped in the middle of a death fade would leave the cover on screen, so it is
        // hidden before anything else.
        if (mFadeBattle != null) mFadeBattle.gameObject.SetActive(false);
        KillCount = 0;
        DungeonType = _kind;
        DungeonId = _id;
        RoomId = _room;
        // The old routine has to end before the field is cleared, or it could go on spawning and
        // attacking in the new battle.
        StopBattle();
        ClearBattle();
        ShowTopUI(_kind, 1);
        if (_kind == eDungeonType.common)
        {
            FeverHud.Instance?.CheckFeverTime();
            // While inactive no routine starts, and mRoutineBattle stays null from StopBattle.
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
        if (mRoutineDungeonTime != null) StopRoutine(mRoutineDungeonTime);
        // Cleared handles let StopBattle be called again, or with no battle running, without
        // stopping a routine twice.
        mRoutineBattle = mRoutineDungeonTime = null;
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

    public void ShowResult(int _kind)
    {
        if (mResultGroup == null) return;
        mResultGroup.SetActive(true);
        // The loop passes 0 when the hero falls and 1 when a stage is cleared; the matching entry
        // is shown and the others are hidden.
        for (int i = 0; i < mResultStatus.Length; i++) mResultStatus[i]?.SetActive(i == _kind);
    }

    public IEnumerator ProcessShowResult(int _kind)
    {
        ShowResult(_kind);
        yield return sTwoSeconds;
        if (mResultGroup != null) mResultGroup.SetActive(false);
    }

    /// <summary>Backgrounds 1..14, each for ten stages, repeating after stage 140.</summary>
    public static int GetStageBgId(long _stage) => (int)((System.Math.Max(_stage, 1) - 1) / 10 % 14) + 1;
    /// <summary>
    /// Stages 1 to 10 give 1, stage 11 gives 2, stage 140 gives 14 and stage 141 gives 1 again.
    /// </summary>
    public int GetStageBgId() => GetStageBgId(User.Data.stage);

    /// <summary>Fits the battlefield to the screen's safe area: the battle hangs from the top edge.</summary>
    public void ResetBound()
    {
        var safe = Engine.Screen.safeArea;
        float h = safe.height, y = safe.y;
        // The shortfall against the 1280 design height. A safe height of 1200 gives 80, so the
        // battle's top is taken at y + 1280, which is 80 above the safe area; at 1280 or more it
        // is 0.
        float a = h < 1280 ? 1280 - h : 0;
        var cam = mMainCamera != null && mMainCamera.isActiveAndEnabled ? mMainCamera : Camera.main;
        if (cam == null) return;
        var w = cam.ScreenToWorldPoint(new Vector3(0, a + h + y, 0));
        if (mBattleRoot != null)
        {
            var p = mBattleRoot.position;
            mBattleRoot.position = new Vector3(p.X, w.Y, p.Z);
        }
        // Screen x = 0 is the left edge, so its distance from world zero is half the width,
        // provided the camera is centred on x = 0.
        ScreenHalfWidth = MathF.Abs(w.X);
        ScreenWidth = ScreenHalfWidth * 2f;
        ScreenScaleX = ScreenWidth / Global.SCREEN_WIDTH;
        if (mSwordOrigin != null)
        {
            var p = mSwordOrigin.position;
            mSwordOrigin.position = new Vector3(0.6f - ScreenHalfWidth, p.Y, p.Z);
        }
        if (mPlayerGroup != null)
        {
            var p = mPlayerGroup.position;
            mPlayerGroup.position = new Vector3(1.8f - ScreenHalfWidth, p.Y, p.Z);
        }
        // the pictures follow the width, and the sky strip covers whatever shows above the battle
        var top = cam.ScreenToWorldPoint(new Vector3(0, Engine.Screen.height, 0));
        BgMgr.ResetBound(MathF.Max(0f, (top.Y - (mBattleRoot != null ? mBattleRoot.position.Y : top.Y)) * 100f));
        if (mContentRoot != null)
        {
            mContentRoot.anchorMin = new Vector2(mContentRoot.anchorMin.X, 0);
            mContentRoot.offsetMin = new Vector2(mContentRoot.offsetMin.X, 0);
            mContentRoot.offsetMax = new Vector2(mContentRoot.offsetMax.X, a > 0 ? a : 0);
        }
    }

    bool NoSwordFlying() => !SwordMgr.IsFlyingObj;
    /// <summary>
    /// Also true without a manager or when the wave is already clear, so the loop's wait for a
    /// first monster can't hang on a wave that ended unseen.
    /// </summary>
    bool MonsterInSight() => MonsterMgr.Instance == null || MonsterMgr.Instance.IsExistMonster() || MonsterMgr.Instance.IsWaveClear();

    /// <summary>The stage loop; runs until the battle is stopped.</summary>
    public IEnumerator ProcessBattleStage()
    {
        mIsNoSwordFlying ??= NoSwordFlying;
        mIsExistMonster ??= MonsterInSight;
        var user = User.Data;
        var pm = PlayerMgr.Instance;
        var mm = MonsterMgr.Instance;
        Wave = 1;
        if (mResultGroup != null) mResultGroup.SetActive(false);
        BgMgr.Init(eDungeonType.common, GetStageBgId());
        ShowBestStage();
        RefreshStageTexts();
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
                // The hero came from pm, so a live hero means pm is not null here.
                pm.Walk();
                BgMgr.StartScroll(BG_SCROLL_SPEED);
                yield return sScrollWait;
                while (SwordMgr.IsFlyingObj) yield return null;
                // Memory is reclaimed during the walk, after the last sword has landed, so the
                // pause falls outside a fight. A stage entered at wave 2 or 3 through a skip
                // passes over this step.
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
                // The hero is checked before the clear is credited: if he falls in the frame the
                // last monster dies, it counts as a death.
                if (!hero.IsLive()) break;
                // The wave is clear.
                IsReadyToBattle = false;
                IsKillBoss = false;
                // With no skip, wave 3 becomes 4, which clears the stage. With a skip of 1 it
                // becomes 5, and the next stage opens at wave 2.
                Wave = Wave + 1 + Mastery.GetSkipStage();
                if (Wave <= 3)
                {
                    User.SetBestStage(user.stage, Wave);
                }
                else
                {
                    // Stays set through the next wave's StartSpawn and is dropped when that wave
                    // is cleared or the hero falls.
                    IsKillBoss = true;
                    // Started as its own routine, so the walk goes on while the result is showing.
                    StartRoutine(ProcessShowResult(1));
                    // Each pass pays for one stage. From wave 3 with a skip of 4, Wave is 8: the
                    // first pass leaves 5 and records wave 1, the second leaves 2 and records wave
                    // 2, two stages on.
                    while (Wave > 3)
                    {
                        Wave -= 3;
                        user.stage++;
                        User.AddCount(ref user.total_stage_clear);
                        User.currHonor += GameData.GetHonor(user.stage) - GameData.GetHonor(user.stage - 1);
                        if (User.SetBestStage(user.stage, Wave <= 3 ? Wave : 1)) Mastery.CheckShowReward(user.stage);
                        Quest.AddProgress(eQuestType.stage_clear_cnt, 1);
                    }
                    // Called once after the passes, however many stages were gained, because it
                    // reads the final stage.
                    OnStageCleared();
                }
                ShowBestStage();
                RefreshWaveText();
            }
            // The hero fell: the same stage again from wave 1.
            Quest.AddProgress(eQuestType.stage_fail_cnt, 1);
            IsReadyToBattle = false;
            ShowResult(0);
            isDeath = true;
            IsKillBoss = false;
            Wave = 1;
            SwordMgr.Clear();
            mm?.SetIdle();
            int r = MathEx.GetRand(1, 100);
            // The roll starts at 1, so a chance of 0 never passes and a chance of 100 always does.
            if (r <= Equip.GetAllDestructionChanceOpt())
            {
                yield return sOneSecond;
                mm?.DestuctionAll();
                yield return sTwoSeconds;
            }
            else yield return sTwoSeconds;
            // The cover stays up after this fade while the field is cleared and the new life is
            // set up; the top of the loop then fades it out.
            if (mFadeBattle != null)
            {
                mFadeBattle.gameObject.SetActive(true);
                yield return mFadeBattle.ProcessShow(0f, 1f);
            }
            if (mResultGroup != null) mResultGroup.SetActive(false);
            pm?.Clear();
            mm?.Clear();
            EffectMgr.Clear();
            yield return sTenth;
            RefreshWaveText();
        }
    }

    void OnStageCleared()
    {
        // The best stage is the one reached, not yet cleared, so progress is one less: reaching
        // stage 13 reports 12.
        long best = User.GetBestStage();
        User.CheckStageOpenSlotPet();
        Pet.AddSlottedExp();
        ContentUnlocks.Instance?.CheckStageOpenContents(true);
        CombineMgr.CheckStageOpenContents(true);
        PlayerMgr.Instance?.FillHp();
        RunCallbacks(mStageClearCallback);
        int bg = GetStageBgId();
        // Most clears stay within the same ten stages, and the backdrop changes only when its
        // number does, as from stage 10 to 11.
        if (bg != BgMgr.GetBgId()) BgMgr.Change(bg);
        Quest.SetProgress(eQuestType.stage_clear, best - 1);
        Guide.SetProgress(eGuideType.stage_clear, best - 1);
        RefreshStageTexts();
    }
}
