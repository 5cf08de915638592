using System.Collections;
using System.Numerics;
using Engine;

namespace SwordForge.Dungeons;

/// <summary>
/// The dungeons' side of the game scene: moving into a dungeon or back to the stage loop behind a
/// fade, the idle dungeon scene, a run's time limit, its end with the banner, the records and the
/// reward, and the HUD's dungeon parts (title, countdown, bonus-key gauge). The gates a run moves
/// (<see cref="StageLoop.IsBattle"/>, <see cref="StageLoop.IsReadyToBattle"/>,
/// <see cref="StageLoop.IsReadyToBattleReward"/>) stay on the stage loop, which everything reads.
/// </summary>
public partial class DungeonRun : OBJ, ISceneService<DungeonRun>
{
    public static DungeonRun Instance => SceneService<DungeonRun>.Current;

    /// <summary>Finish types, also the banners shown for them.</summary>
    public const int FINISH_LOST = 0, FINISH_WON = 1, FINISH_TIME_OVER = 2, BANNER_WAVE = 3;
    public const int TEXT_BOSS_ROOM_CLEAR = 8325, TEXT_WAVE = 8624;
    /// <summary>The interface order of the scene fade: over the panels, under the popups.</summary>
    public const int FADE_ORDER = 9;

    // the widgets (set by the scene builder)
    public FadeInOut mFadeInOutScene;
    public GameObject mTimeLimitGroup;
    public Text mTextLimitTime;
    public GameObject mKeyGroup;
    public Gauge mGaugeDungeonKey;
    public KeyIcon mKeyIcon;
    public Text mTextWaveBanner;

    /// <summary>Seconds left of the run's time limit.</summary>
    public float mDungeonTime;
    Routine mRoutineRun, mRoutineTimer, mRoutineFinish, mRoutineScene, mRoutineWaveBanner;
    readonly char[] mTimeChars = new char[8];

    static readonly Wait sOneSecond = Wait.Seconds(1f);
    static readonly Wait sTwoSeconds = Wait.Seconds(2f);
    static readonly Wait sTenth = Wait.Seconds(0.1f);

    static StageLoop G => StageLoop.Instance;
    static StageHud Hud => StageHud.Instance;

    protected override void OnTeardown()
    {
        mRoutineRun = mRoutineTimer = mRoutineFinish = mRoutineScene = mRoutineWaveBanner = null;
        base.OnTeardown();
    }

    // ---- moving between the stage loop and the dungeons ----

    /// <summary>
    /// Stops whatever runs and changes the scene behind a fade to black: <paramref name="_changed"/>
    /// runs while the screen is black (open a dungeon's panel, or close it and show the world map),
    /// then the idle scene of the kind is built (the stage loop for common). A run stopped this way
    /// records and pays nothing.
    /// </summary>
    public void ChangeDungeon(eDungeonType _dungeon, Action _changed)
    {
        G?.StopBattle();
        if (mRoutineScene != null) StopRoutine(mRoutineScene);
        mRoutineScene = IsActive ? StartRoutine(ProcessChangeDungeon(_dungeon, _changed)) : null;
    }

    IEnumerator ProcessChangeDungeon(eDungeonType _dungeon, Action _changed)
    {
        var g = G;
        BgMgr.StopChange();
        HideBanners();
        if (g?.mFadeBattle != null)
        {
            g.mFadeBattle.StopAllRoutines();
            g.mFadeBattle.gameObject.SetActive(false);
        }
        g?.ClearBattle();
        if (g != null) g.IsBattle = g.IsReadyToBattle = false;
        ShowFade(1f);
        MonsterMgr.Instance?.Free();
        System.GC.Collect();
        Resources.UnloadUnusedAssets();
        yield return null;
        System.GC.Collect();
        _changed?.Invoke();
        if (_dungeon != eDungeonType.common) TreasureBoxObjPooler.Instance?.HideTreasureBox();
        InitDungeon(_dungeon);
        BattleMusic.Instance?.PlayBgm();
        yield return sTenth;
        if (mFadeInOutScene != null) yield return mFadeInOutScene.ProcessShow(1f, 0f);
        HideFade();
        mRoutineScene = null;
    }

    /// <summary>The idle scene of a dungeon kind (the hero standing, whole), or the stage loop again for common.</summary>
    public void InitDungeon(eDungeonType _dungeon)
    {
        StageLoop.DungeonType = _dungeon;
        StopDungeon();
        var g = G;
        if (_dungeon == eDungeonType.common)
        {
            g?.StartBattle(eDungeonType.common, 0, 0);
            if (CombineMgr.IsShow()) ActiveSkillHud.Instance?.ShowActiveSkillPanel(true, false);
            return;
        }
        BgMgr.Init(_dungeon, 0);
        PlayerMgr.Instance?.Init(false);
    }

    /// <summary>Stops and clears the battlefield; the HUD in its idle dungeon form.</summary>
    public void StopDungeon()
    {
        var g = G;
        g?.StopBattle();
        Hud?.ShowTopUI(StageLoop.DungeonType, 0);
        ActiveSkillHud.Instance?.ShowActiveSkillPanel(false, false);
        SwordMgr.Clear();
        MonsterMgr.Instance?.Clear();
        EffectMgr.Clear();
        var pm = PlayerMgr.Instance;
        pm?.SetIdle();
        pm?.ClearHit();
    }

    // ---- a run ----

    /// <summary>Starts the kind's run as the battle routine, with the counts every run makes.</summary>
    internal void BeginRun(eDungeonType _kind, int _id, int _room)
    {
        CountPlay(_kind, _id);
        if (!IsActive) return;
        mRoutineRun = StartRoutine(_kind switch
        {
            eDungeonType.mine => ProcessBattleMine(),
            eDungeonType.ruins => ProcessBattleRuins(),
            eDungeonType.underground => ProcessBattleUnderground(_room),
            eDungeonType.boss => ProcessBattleBoss(),
            eDungeonType.raid => ProcessBattleRaid(),
            _ => ProcessBattleAncient(),
        });
    }

    static void CountPlay(eDungeonType _kind, int _id)
    {
        var u = User.Data;
        eQuestType quest = eQuestType.none;
        string evt;
        switch (_kind)
        {
            case eDungeonType.mine: quest = eQuestType.play_mine; User.AddCount(ref u.total_play_mine); evt = "RedMinesLevel{0}"; break;
            case eDungeonType.ruins: quest = eQuestType.play_ruins; User.AddCount(ref u.total_play_ruins); evt = "ForgottenRuinsLevel{0}"; break;
            case eDungeonType.underground: quest = eQuestType.play_underground; User.AddCount(ref u.total_play_underground); evt = "UndergroundDungeonLevel{0}"; break;
            case eDungeonType.boss: quest = eQuestType.play_boss; User.AddCount(ref u.total_play_boss); evt = "ArenaOfBloodLevel{0}"; break;
            case eDungeonType.raid: quest = eQuestType.play_raid; User.AddCount(ref u.total_play_raid); evt = "DragonLairLevel{0}"; break;
            default: User.AddCount(ref u.total_play_ancient); evt = "BattlefieldOfGodsLevel{0}"; break;
        }
        if (quest != eQuestType.none)
        {
            Quest.AddProgress(quest, 1);
            Quest.Record.Save();
        }
        User.Record.Save();
        AttributionMgr.SendEvent(string.Format(evt, _id));
    }

    /// <summary>Stops the run routine and its timer (the stage loop's battle stop).</summary>
    internal void StopRun()
    {
        if (mRoutineRun != null) StopRoutine(mRoutineRun);
        if (mRoutineTimer != null) StopRoutine(mRoutineTimer);
        if (mRoutineWaveBanner != null) StopRoutine(mRoutineWaveBanner);
        mRoutineRun = mRoutineTimer = mRoutineWaveBanner = null;
    }

    void StartTimer()
    {
        if (mRoutineTimer != null) StopRoutine(mRoutineTimer);
        mRoutineTimer = IsActive ? StartRoutine(ProcessBattleTimer()) : null;
    }

    /// <summary>The time limit: shown on its first frame, then counted down in game time; at 0 the run is out of time.</summary>
    public IEnumerator ProcessBattleTimer()
    {
        ShowLimitTime();
        yield return null;
        while (true)
        {
            mDungeonTime -= FRAME_DELTA_TIME_FOR_SCALE;
            ShowLimitTime();
            if (mDungeonTime <= 0f)
            {
                mRoutineTimer = null;
                FinishBattle(FINISH_TIME_OVER);
                yield break;
            }
            yield return null;
        }
    }

    // "mm:ss" written as characters: the countdown makes no string
    void ShowLimitTime()
    {
        if (mTextLimitTime == null) return;
        int t = System.Math.Max(0, (int)mDungeonTime);
        int m = System.Math.Min(t / 60, 99), s = t % 60;
        mTimeChars[0] = (char)('0' + m / 10);
        mTimeChars[1] = (char)('0' + m % 10);
        mTimeChars[2] = ':';
        mTimeChars[3] = (char)('0' + s / 10);
        mTimeChars[4] = (char)('0' + s % 10);
        mTextLimitTime.SetText(mTimeChars.AsSpan(0, 5));
    }

    /// <summary>Ends the run once (the first caller wins; the timer and the last kill may both call in one frame).</summary>
    public void FinishBattle(int _type)
    {
        var g = G;
        if (g == null || !g.IsBattle) return;
        g.IsBattle = false;
        g.IsReadyToBattle = false;
        g.IsReadyToBattleReward = true;
        if (mRoutineTimer != null) StopRoutine(mRoutineTimer);
        mRoutineTimer = null;
        mRoutineFinish = IsActive ? StartRoutine(ProcessFinishBattle(_type)) : null;
    }

    /// <summary>The banner, the fade, the idle scene again, the records, then the reward.</summary>
    public IEnumerator ProcessFinishBattle(int _type)
    {
        var g = G;
        var pm = PlayerMgr.Instance;
        var mm = MonsterMgr.Instance;
        var kind = StageLoop.DungeonType;
        int level = StageLoop.DungeonId, room = StageLoop.RoomId;
        // what the dragon has left, read before anything clears the field
        BigInteger dragonHp = mm != null ? mm.GetDragonHp() : BigInteger.Zero;
        g?.StopBattle();
        SwordMgr.Clear();
        if (_type == FINISH_WON) mm?.AllKill();
        if (_type == FINISH_WON || _type == FINISH_TIME_OVER) pm?.SetIdle();
        pm?.ClearHit();
        if (_type == FINISH_LOST || _type == FINISH_TIME_OVER) mm?.SetIdle();
        ShowFade(0f);
        yield return sOneSecond;
        ShowBanner(_type == FINISH_WON ? BannerWon : _type);
        yield return sTwoSeconds;
        if (mFadeInOutScene != null) yield return mFadeInOutScene.ProcessShow(0f, 1f);
        HideBanners();
        InitDungeon(kind);
        Record(kind, _type, level, room, dragonHp);
        yield return sTenth;
        Pay(kind, _type, level, room);
        Prefs.Flush();
        mm?.Free();
        System.GC.Collect();
        if (mFadeInOutScene != null) yield return mFadeInOutScene.ProcessShow(1f, 0f);
        HideFade();
        mRoutineFinish = null;
    }

    // what the finish learnt of an underground room for its reward
    struct RoomResult { public int difficulty; public bool mapGone; }
    RoomResult mRoom;

    /// <summary>Records the run's result on the kind's record and saves it.</summary>
    void Record(eDungeonType _kind, int _type, int _level, int _room, BigInteger _dragonHp)
    {
        bool won = _type == FINISH_WON;
        var floor = new Dictionary<string, string> { ["floor"] = _level.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        switch (_kind)
        {
            case eDungeonType.mine:
            {
                BigInteger red = DungeonPanelMine.CurrRed, iron = DungeonPanelMine.CurrIron;
                if (red.Sign > 0 || iron.Sign > 0)
                {
                    if (!DungeonMine.IsCleared(_level)) AttributionMgr.SendEvent("first time pass level in Red Mines", floor);
                    DungeonMine.SetPrevGoods(_level, red, iron);
                }
                DungeonPanels.SetStatus(_kind, 0);
                DungeonMine.Record.Save();
                break;
            }
            case eDungeonType.ruins:
                if (won)
                {
                    if (!DungeonRuins.IsCleared(_level)) AttributionMgr.SendEvent("first time pass level in Forgotten Ruins", floor);
                    DungeonRuins.SetCleared(_level, true);
                }
                DungeonPanels.SetStatus(_kind, 0);
                DungeonRuins.Record.Save();
                break;
            case eDungeonType.underground:
                mRoom.mapGone = DungeonUnderground.GetRoomDifficulty(_level, _room) == 0;
                if (won && !mRoom.mapGone)
                {
                    bool before = DungeonUnderground.IsCleared(_level);
                    DungeonUnderground.SetClearRoom(_level, _room, true);
                    DungeonUnderground.AddMonsterKillCount(_level, StageLoop.KillCount);
                    if (!before && DungeonUnderground.IsCleared(_level)) AttributionMgr.SendEvent("first time pass level in Underground Dungeon", floor);
                }
                else if (won && mRoom.difficulty == DungeonUnderground.DIFFICULTY_BOSS)
                {
                    // the day's map was emptied during the fight: the boss still fell, so the level
                    // counts as cleared, but nothing is marked on the new day's map
                    if (!DungeonUnderground.IsCleared(_level)) AttributionMgr.SendEvent("first time pass level in Underground Dungeon", floor);
                    DungeonUnderground.SetCleared(_level, true);
                }
                DungeonPanels.SetStatus(_kind, 1);
                DungeonPanelUnderground.InitMap(_level);
                DungeonUnderground.Record.Save();
                break;
            case eDungeonType.boss:
                if (won)
                {
                    if (!DungeonBoss.IsCleared(_level)) AttributionMgr.SendEvent("first time pass level in Arena of Blood", floor);
                    DungeonBoss.SetCleared(_level, true);
                }
                DungeonPanels.SetStatus(_kind, 0);
                DungeonBoss.Record.Save();
                break;
            case eDungeonType.raid:
                if (won)
                {
                    if (!DungeonRaid.IsCleared(_level)) AttributionMgr.SendEvent("first time pass level in Dragon's lair", floor);
                    DungeonRaid.SetCleared(_level, true);
                    DungeonRaid.SetPrevHp(_level, BigInteger.Zero);
                }
                else DungeonRaid.SetPrevHp(_level, _dragonHp);
                DungeonPanels.SetStatus(_kind, 0);
                DungeonRaid.Record.Save();
                break;
            case eDungeonType.battlefield_gods:
                if (!DungeonPanelAncient.IsPractice)
                {
                    if (!DungeonAncient.IsCleared(_level)) AttributionMgr.SendEvent("first time pass level in Battlefield of Gods", floor);
                    DungeonAncient.SetCleared(_level, true);
                    DungeonAncient.SetBest(_level, StageLoop.Wave - 1);
                    DungeonAncient.Record.Save();
                }
                DungeonPanels.SetStatus(_kind, 0);
                break;
        }
    }

    /// <summary>The reward of the run; the reward flag stays up while its popup is open.</summary>
    void Pay(eDungeonType _kind, int _type, int _level, int _room)
    {
        var g = G;
        if (g == null) return;
        g.IsReadyToBattleReward = false;
        bool won = _type == FINISH_WON;
        bool opened;
        if (_kind == eDungeonType.underground)
        {
            if (!won) return;
            g.IsReadyToBattleReward = true;
            opened = Dungeon.PopupRewardUnderground(_level, mRoom.difficulty, 100, AfterRoomReward(_level, _room));
        }
        else if (_kind == eDungeonType.mine || _kind == eDungeonType.battlefield_gods || won)
        {
            g.IsReadyToBattleReward = true;
            opened = Dungeon.PopupReward(_kind, _level, _kind == eDungeonType.battlefield_gods ? StageLoop.Wave : _room, 100, ClearRewardFlag);
        }
        else return;
        if (!opened) g.IsReadyToBattleReward = false;
    }

    Action mClearRewardFlag;
    Action ClearRewardFlag => mClearRewardFlag ??= () => { if (G != null) G.IsReadyToBattleReward = false; };

    /// <summary>After a room's reward: the boss room's clear notice and back to the level list, or the buff pick.</summary>
    Action AfterRoomReward(int _level, int _room)
    {
        if (mRoom.difficulty == DungeonUnderground.DIFFICULTY_BOSS)
            return () =>
            {
                var p = PopupDungeonClear.Make();
                if (p == null) { ClearRewardFlag(); DungeonPanelUnderground.ClickExitMap(); return; }
                p.Show(Dungeon.GetName(StageLoop.DungeonType, _level), Localize.Get(TEXT_BOSS_ROOM_CLEAR), () =>
                {
                    ClearRewardFlag();
                    DungeonPanelUnderground.ClickExitMap();
                });
            };
        // a room won after the day's map was emptied offers no buff: there is no map to hold it
        if (mRoom.mapGone) return ClearRewardFlag;
        return () =>
        {
            var p = PopupSelectBuff.Make();
            if (p == null) { ClearRewardFlag(); return; }
            p.Show(_level, _room, ClearRewardFlag);
        };
    }

    // ---- the HUD's dungeon parts ----

    /// <summary>In a dungeon: idle (step 0 or less) the bonus-key group but on the battlefield; running
    /// the gauges and the countdown. On the stage loop all of it hidden.</summary>
    public void ShowTopUI(eDungeonType _kind, int _step)
    {
        bool dungeon = _kind != eDungeonType.common && _kind != eDungeonType.none;
        bool running = dungeon && _step > 0;
        bool gauges = !dungeon || running;
        var mg = MonsterMgr.Instance?.mGaugeHp;
        var pg = PlayerMgr.Instance?.mGaugeHp;
        if (mg != null) mg.gameObject.SetActive(gauges);
        if (pg != null) pg.gameObject.SetActive(gauges);
        if (mTimeLimitGroup != null) mTimeLimitGroup.SetActive(running && _kind != eDungeonType.battlefield_gods);
        bool keys = dungeon && !running && _kind != eDungeonType.battlefield_gods;
        if (mKeyGroup != null) mKeyGroup.SetActive(keys);
        if (keys)
        {
            mKeyIcon?.Set(_kind);
            RefreshDungeonExtraKey(_kind);
        }
    }

    /// <summary>The bonus-key gauge: plays toward the next bonus key out of 12 (not the battlefield).</summary>
    public void RefreshDungeonExtraKey(eDungeonType _dungeon)
    {
        if (_dungeon == eDungeonType.common || _dungeon == eDungeonType.battlefield_gods || _dungeon == eDungeonType.none) return;
        if (mGaugeDungeonKey == null) return;
        int p = Dungeon.GetProgressExtraKey(_dungeon);
        mGaugeDungeonKey.SetFill(p / (float)Dungeon.EXTRA_KEY_USES);
        mGaugeDungeonKey.text = string.Format("{0}/{1}", p, Dungeon.EXTRA_KEY_USES);
    }

    // the banners: the built set holds the stage loop's two first, then time over, the wave, victory
    const int BannerWon = 4;

    void ShowBanner(int _status) => Hud?.ShowResult(_status);

    void HideBanners()
    {
        Hud?.HideResult();
    }

    void ShowFade(float _alpha)
    {
        if (mFadeInOutScene == null) return;
        mFadeInOutScene.StopAllRoutines();
        mFadeInOutScene.gameObject.SetActive(true);
        mFadeInOutScene.SetAlpha(_alpha);
    }

    void HideFade()
    {
        if (mFadeInOutScene != null) mFadeInOutScene.gameObject.SetActive(false);
    }

    /// <summary>True while a scene change or a run's finish is in its steps.</summary>
    public bool IsChanging => mRoutineScene != null || mRoutineFinish != null;
}
