using System.Collections;
using System.Numerics;
using Engine;

namespace SwordForge.Dungeons;

// Each kind's fight: the shared opening (banners off, the running panel status, the skill bar, the
// time limit, the backdrop, the hero whole, the walk-in), the kind's enemies, and the end it waits for.
public partial class DungeonRun
{
    static readonly Wait sWalkWait = Wait.Seconds(StageLoop.BG_SCROLL_TIME);
    Func<bool> mIsNoSwordFlying, mIsMonsterInPlace;

    bool NoSwordFlying() => !SwordMgr.IsFlyingObj;

    // an empty wave ends the wait as a present one does: no run stalls before its fight
    bool MonsterInPlace() => MonsterMgr.Instance == null || MonsterMgr.Instance.IsExistMonster() || MonsterMgr.Instance.IsWaveClear();

    static bool HeroAlive()
    {
        var h = PlayerMgr.Instance?.GetPlayer();
        return h != null && h.IsLive();
    }

    /// <summary>The opening every run shares, up to the hero standing at the backdrop.</summary>
    void Prologue(eDungeonType _kind, bool _skills)
    {
        mIsNoSwordFlying ??= NoSwordFlying;
        mIsMonsterInPlace ??= MonsterInPlace;
        HideBanners();
        DungeonPanels.SetStatus(_kind, _kind == eDungeonType.underground ? 2 : 1);
        ActiveSkillHud.Instance?.ShowActiveSkillPanel(_skills, true);
        var hud = Hud;
        if (hud?.mTextWave != null) hud.mTextWave.text = "";
        if (_kind != eDungeonType.battlefield_gods)
        {
            mDungeonTime = GameData.GetPlayTime(_kind);
            if (mTimeLimitGroup != null) mTimeLimitGroup.SetActive(true);
            ShowLimitTime();
        }
        else if (mTimeLimitGroup != null) mTimeLimitGroup.SetActive(false);
        BgMgr.Init(_kind, 0);
        var pm = PlayerMgr.Instance;
        pm?.Init(false);
        pm?.StartBattle();
        MonsterMgr.Instance?.Init();
    }

    /// <summary>The hero walks in on a scrolling backdrop for a second, then waits for the swords in flight
    /// (the ruins wait for the swords first).</summary>
    IEnumerator WalkIn(bool _swordsFirst)
    {
        PlayerMgr.Instance?.Walk();
        BgMgr.StartScroll(StageLoop.BG_SCROLL_SPEED);
        if (_swordsFirst) while (!mIsNoSwordFlying()) yield return null;
        yield return sWalkWait;
        if (!_swordsFirst) while (!mIsNoSwordFlying()) yield return null;
    }

    /// <summary>The fight begins: the walk stops, the hero attacks, and (when asked) the time limit runs.</summary>
    void Engage(bool _timer)
    {
        BgMgr.StopScroll();
        var g = G;
        if (g != null) g.IsReadyToBattle = true;
        PlayerMgr.Instance?.Attack();
        if (_timer) StartTimer();
    }

    // ---- the mine ----

    /// <summary>Rocks until the time is up; the timer ends the run and the haul is what was broken.</summary>
    public IEnumerator ProcessBattleMine()
    {
        int level = StageLoop.DungeonId;
        var b = DungeonMine.Books.GetBook(level);
        var mm = MonsterMgr.Instance;
        var pm = PlayerMgr.Instance;
        DungeonPanelMine.SetCurrGoods(BigInteger.Zero, BigInteger.Zero);
        Prologue(eDungeonType.mine, true);
        yield return WalkIn(false);
        if (mm == null) yield break;
        mm.SpawnMineral(5, DungeonMine.GetRockHp(level), true);
        while (mm.IsEnteringMineral()) yield return null;
        BgMgr.StopScroll();
        G.IsReadyToBattle = true;
        StartTimer();
        var delay = Wait.Seconds(b.delay);
        while (mDungeonTime > 0f)
        {
            pm?.Attack();
            while (!mm.IsDestroyMineral()) yield return null;
            pm?.SetIdle();
            BigInteger red = GameData.GetDropRedStone(Dungeon.RollRange(b.redRange));
            BigInteger iron = GameData.GetDropIronStone(Dungeon.RollRange(b.ironRange));
            DungeonPanelMine.AddCurrGoods(red, iron);
            yield return delay;
            mm.SpawnMineral(5, DungeonMine.GetRockHp(level), false);
            while (mm.IsEnteringMineral()) yield return null;
        }
        mRoutineRun = null;
    }

    // ---- the ruins ----

    /// <summary>One wave spawned as a third, so it ends in a large boss; won when it is clear.</summary>
    public IEnumerator ProcessBattleRuins()
    {
        int level = StageLoop.DungeonId;
        var b = DungeonRuins.Books.GetBook(level);
        var mm = MonsterMgr.Instance;
        Prologue(eDungeonType.ruins, true);
        yield return WalkIn(true);
        mm?.StartSpawn(false, b.monster_lv, 3, DungeonRuins.GetMonsters(level));
        while (!mIsMonsterInPlace()) yield return null;
        Engage(true);
        while (HeroAlive() && mm != null && !mm.IsWaveClear()) yield return null;
        mRoutineRun = null;
        FinishBattle(HeroAlive() ? FINISH_WON : FINISH_LOST);
    }

    // ---- the underground ----

    /// <summary>A room: the boss room one wave spawned as a third, any other room three waves under one time limit.</summary>
    public IEnumerator ProcessBattleUnderground(int _room)
    {
        int level = StageLoop.DungeonId;
        var mm = MonsterMgr.Instance;
        var g = G;
        StageLoop.Wave = 1;
        int d = DungeonUnderground.GetRoomDifficulty(level, _room);
        mRoom = new RoomResult { difficulty = d };
        int monsterLv = DungeonUnderground.GetMonsterLv(level, d);
        bool boss = d == DungeonUnderground.DIFFICULTY_BOSS;
        int waves = boss ? 1 : 3;
        Prologue(eDungeonType.underground, true);
        if (!boss) ShowRoomWave(Hud);
        for (int i = 1; i <= waves; i++)
        {
            yield return WalkIn(false);
            mm?.StartSpawn(false, monsterLv, boss ? 3 : i, DungeonUnderground.GetMonsters(level, d));
            while (!mIsMonsterInPlace()) yield return null;
            Engage(i == 1);
            if (!boss) ShowRoomWave(Hud);
            while (HeroAlive() && mm != null && !mm.IsWaveClear()) yield return null;
            if (!HeroAlive()) break;
            StageLoop.Wave++;
            if (g != null) g.IsReadyToBattle = false;
        }
        mRoutineRun = null;
        FinishBattle(HeroAlive() ? FINISH_WON : FINISH_LOST);
    }

    static void ShowRoomWave(StageHud _hud)
    {
        if (_hud?.mTextWave != null) _hud.mTextWave.text = string.Format("{0} {1}/3", Localize.Get(1025), System.Math.Min(StageLoop.Wave, 3));
    }

    // ---- the arena ----

    /// <summary>The costumed boss walks in and summons its level's monsters; won when the boss falls.</summary>
    public IEnumerator ProcessBattleBoss()
    {
        int level = StageLoop.DungeonId;
        var mm = MonsterMgr.Instance;
        var pm = PlayerMgr.Instance;
        Prologue(eDungeonType.boss, true);
        yield return WalkIn(false);
        if (mm == null) yield break;
        mm.InitMonsterCostume(level, 5);
        var boss = mm.GetMonsterCostume();
        while (boss != null && boss.IsWalking) yield return null;
        pm?.SetIdle();
        BgMgr.StopScroll();
        mm.StartMonsterCostumeSummons(level);
        while (!mm.isReadyToSummon && boss != null && boss.IsLive()) yield return null;
        G.IsReadyToBattle = true;
        StartTimer();
        pm?.Attack();
        while (HeroAlive() && boss != null && boss.IsLive()) yield return null;
        mRoutineRun = null;
        FinishBattle(HeroAlive() ? FINISH_WON : FINISH_LOST);
    }

    // ---- the raid ----

    /// <summary>The dragon with what the last run left of it; won when it is gone.</summary>
    public IEnumerator ProcessBattleRaid()
    {
        int level = StageLoop.DungeonId;
        var mm = MonsterMgr.Instance;
        Prologue(eDungeonType.raid, true);
        yield return WalkIn(false);
        if (mm == null) yield break;
        mm.InitDragon(5, DungeonRaid.GetAtk(level), DungeonRaid.GetHp(level), DungeonRaid.GetMaxHp(level), DungeonRaid.GetAtkDelay(level));
        // the dragon is no wave: its flight in is waited for itself
        while (mm.IsAcitaveDragon() && !mm.IsExistMonster()) yield return null;
        BgMgr.StopScroll();
        G.IsReadyToBattle = true;
        mm.SetReadyDragon();
        PlayerMgr.Instance?.Attack();
        StartTimer();
        while (HeroAlive() && mm.IsExistMonster()) yield return null;
        mRoutineRun = null;
        FinishBattle(HeroAlive() ? FINISH_WON : FINISH_LOST);
    }

    // ---- the battlefield of the gods ----

    /// <summary>One large monster a wave, each stronger, without a time limit, until the last wave or the hero falls.</summary>
    public IEnumerator ProcessBattleAncient()
    {
        int level = StageLoop.DungeonId;
        var mm = MonsterMgr.Instance;
        var g = G;
        StageLoop.Wave = 1;
        var row = DungeonAncient.Books.GetBook(level);
        int max = System.Math.Max(row.max_wave, 1);
        Prologue(eDungeonType.battlefield_gods, level < 8);
        var monsters = DungeonAncient.GetMonsters(row, max);
        bool practice = DungeonPanelAncient.IsPractice;
        while (true)
        {
            yield return WalkIn(false);
            EffectMgr.ClearAnimHeal();
            mm?.Free();
            System.GC.Collect();
            Resources.UnloadUnusedAssets();
            yield return null;
            string tpl = Localize.Get(TEXT_WAVE);
            var hud = Hud;
            if (hud?.mTextWave != null) hud.mTextWave.text = string.Format(tpl, string.Format("{0}/{1}", StageLoop.Wave, max));
            if (mTextWaveBanner != null) mTextWaveBanner.text = string.Format(tpl, StageLoop.Wave);
            if (hud != null && IsActive) mRoutineWaveBanner = StartRoutine(hud.ProcessShowResult(BANNER_WAVE));
            DungeonAncient.GetAtkHp(row, StageLoop.Wave, out BigInteger atk, out BigInteger hp);
            int id = StageLoop.Wave - 1 < monsters.Count ? monsters[StageLoop.Wave - 1] : 0;
            if (id > 0) mm?.StartSpawn(id, atk, hp);
            else if (mm != null) mm.MonsterCount = 0;
            while (!mIsMonsterInPlace()) yield return null;
            BgMgr.StopScroll();
            PlayerMgr.Instance?.Attack();
            if (g != null) g.IsReadyToBattle = true;
            while (HeroAlive() && mm != null && !mm.IsWaveClear()) yield return null;
            if (HeroAlive())
            {
                if (!practice)
                {
                    DungeonAncient.SetBest(level, StageLoop.Wave);
                    DungeonPanelAncient.RefreshBestRecord();
                }
                if (g != null) g.IsReadyToBattle = false;
                StageLoop.Wave++;
                if (mRoutineWaveBanner != null) StopRoutine(mRoutineWaveBanner);
                mRoutineWaveBanner = null;
                HideBanners();
            }
            if (!HeroAlive() || StageLoop.Wave > max) break;
        }
        mRoutineRun = null;
        FinishBattle(HeroAlive() ? FINISH_WON : FINISH_LOST);
    }
}
