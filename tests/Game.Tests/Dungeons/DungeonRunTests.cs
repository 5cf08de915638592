/*
 * Plays whole dungeon runs on a headless engine and checks what the player would see and own
 * afterwards. A test starts a host with DungeonRunFixture.Start, enters a dungeon through
 * DungeonRunFixture.Run or DungeonRun.ChangeDungeon, then steps frames with RunUntil until a
 * condition holds or its frame limit is spent. The results are read from the HUD, the dungeon
 * records, the goods and the open popups. The singletons and the static dice in Rolls are shared
 * state, so the class belongs to the "Engine" collection and cleans up after each test. Limits are
 * in frames, sixty to the second.
 */
using System.Numerics;
using Engine;
using SwordForge.Tests.Battle;

namespace SwordForge.Tests.Dungeons;

/// <summary>Runs through the real loop: into a run, its fight, its end, the record and the reward.</summary>
[Collection("Engine")]
public class DungeonRunTests : IDisposable
{
    public void Dispose()
    {
        // Statics outlive a test, so time scale, popup list and game state are put back here for
        // the next one.
        Time.timeScale = 1f;
        Popup.mListPopup.Clear();
        GameStatics.Reset();
    }

    static StageLoop G => StageLoop.Instance;
    static StageHud Hud => StageHud.Instance;
    static DungeonRun R => DungeonRun.Instance;

    /// <summary>
    /// A status object can stay active inside a hidden group, so both flags must hold before a
    /// banner counts as shown.
    /// </summary>
    static bool BannerShown(int _status) => Hud.mResultGroup.activeSelf && Hud.mResultStatus[_status].activeSelf;

    [Fact]
    public void AWonRuinsRunShowsVictoryMarksTheLevelAndPaysBeforeItsPopup()
    {
        var host = DungeonRunFixture.Start();
        Assert.False(DungeonRuins.IsCleared(1));
        // The balance before the run is kept because the pay is drawn; the test can only ask for
        // more than this.
        BigInteger dust = Goods.Get(eGoodsType.sword_dust);
        DungeonRunFixture.Run(host, eDungeonType.ruins, 1);
        Assert.True(R.mTimeLimitGroup.activeSelf, $"{StageLoop.DungeonType} {G.IsBattle} {R.mDungeonTime} {R.mTextLimitTime.text}");
        Assert.False(R.mKeyGroup.activeSelf);
        Assert.Equal("01:30", R.mTextLimitTime.text);
        bool ended = DungeonRunFixture.KillUntil(host, () => !G.IsBattle, 30);
        Assert.True(ended, $"{MonsterMgr.Instance.MonsterCount} {MonsterMgr.Instance.mLiveObjs.Count} {PlayerMgr.Instance.GetPlayer().IsLive()} {G.IsReadyToBattle} {string.Join(',', MonsterMgr.Instance.mLiveObjs.Select(m => m.IsLive() + "/" + m.IsVisible + "/" + m.transform.position.X))}");
        // The reward flag goes up with the end of the fight and must stay up through banner, fade
        // and popup until the popup is closed.
        Assert.True(G.IsReadyToBattleReward);
        // the victory banner after a second, for two
        Assert.True(host.RunUntil(() => BannerShown(4), 70));
        // two seconds of banner, then half a second of fade to black
        Assert.False(host.RunUntil(() => !Hud.mResultGroup.activeSelf, 119));
        // The 119 frames before this must pass with the banner still up, and 40 more must close
        // it. Two and a half seconds are about 150 frames, which falls inside that window.
        Assert.True(host.RunUntil(() => !Hud.mResultGroup.activeSelf, 40));
        Assert.True(host.RunUntil(() => GameDriver.Top<PopupReward>() != null, 60));
        // Checked while the popup is still open: mark and pay must not wait for the player to
        // close it.
        Assert.True(DungeonRuins.IsCleared(1));
        Assert.True(Goods.Get(eGoodsType.sword_dust) > dust);
        Assert.True(G.IsReadyToBattleReward);
        // idle in the dungeon: the key group, no countdown
        Assert.True(R.mKeyGroup.activeSelf);
        Assert.False(R.mTimeLimitGroup.activeSelf);
        // The run has spent one key: one use of the twelve after which a key is given back.
        Assert.Equal("1/12", R.mGaugeDungeonKey.text);
        GameDriver.Settle(host);
        GameDriver.CloseAll(host);
        Assert.False(G.IsReadyToBattleReward);
        Assert.False(G.IsBattle);
        // Winning leaves the player inside the dungeon; only another ChangeDungeon leads out.
        Assert.Equal(eDungeonType.ruins, StageLoop.DungeonType);
    }

    /// <summary>Steps through a finish to its reward step.</summary>
    static void Finish(HeadlessHost _host)
    {
        Assert.True(_host.RunUntil(() => !R.IsChanging, 600));
        GameDriver.Settle(_host);
    }

    /// <summary>
    /// Null, destroyed or hidden entries of the popup list do not count as open. Returning types
    /// lets a test check both which popups are open and how many.
    /// </summary>
    static List<Type> OpenPopups() => Popup.mListPopup.Where(p => p != null && !p.gameObject.isDestroyed && p.gameObject.activeInHierarchy).Select(p => p.GetType()).ToList();

    [Fact]
    public void AMineRunBreaksRocksUntilTheTimeIsUpAndPaysTheirSum()
    {
        var host = DungeonRunFixture.Start();
        // This is the table's own row, not a copy, so the changed hp would reach later readers;
        // the finally block puts it back.
        var row = DungeonMine.Books.GetBook(1);
        long hp = row.hp;
        try
        {
            // rocks no sword breaks: the test breaks each after it has stood ten seconds
            row.hp = 1_000_000_000_000L;
            // Every draw lands on its lowest value, which makes the paid sums exact.
            Rolls.Range = (min, max) => min;
            DungeonRunFixture.Run(host, eDungeonType.mine, 1);
            Assert.Equal("01:00", R.mTextLimitTime.text);
            var mm = MonsterMgr.Instance;
            int stood = 0, breaks = 0;
            Assert.True(host.RunUntil(() =>
            {
                var rock = mm.mMineralObj;
                // Only frames in which the rock has risen and still has hp are counted, so the
                // pause and the rise between rocks do not shorten the ten seconds (600 frames).
                if (rock.IsActive && !rock.IsEntering && rock.HpAmount.Sign > 0 && ++stood >= 600)
                {
                    // Damage equal to the full hp breaks the rock in one blow, whatever the swords
                    // have taken off before.
                    rock.ApplyDmg(rock.MaxHp);
                    stood = 0;
                    breaks++;
                }
                // The condition doubles as the per-frame step of the test. Its limit of 4200
                // frames is 70 seconds, ten more than the mine's minute.
                return !G.IsBattle;
            }, 60 * 70));
            Finish(host);
            // 10 s a rock, 2 s of pause, the next rising: five broken, the sixth half-way when time ran out
            Assert.Equal(5, breaks);
            Assert.Equal(new BigInteger(200), DungeonMine.GetPrevRedStone(1));
            Assert.Equal(new BigInteger(100), DungeonMine.GetPrevIronStone(1));
            // The balance equals the recorded sum, so the run was paid once and onto an empty
            // balance.
            Assert.Equal(new BigInteger(200), Goods.Get(eGoodsType.red_stone));
            Assert.Equal(new List<Type> { typeof(PopupRewardEx) }, OpenPopups());
            Assert.True(G.IsReadyToBattleReward);
            GameDriver.CloseAll(host);
            Assert.False(G.IsReadyToBattleReward);

            // a level never mined, nothing broken: no record, no popup, the flag down at once
            DungeonRunFixture.Run(host, eDungeonType.mine, 2);
            // Cutting the countdown to one second ends the run before a rock breaks; 120 frames
            // leave a second to spare.
            R.mDungeonTime = 1f;
            Assert.True(host.RunUntil(() => !G.IsBattle, 120));
            Finish(host);
            Assert.Empty(OpenPopups());
            Assert.False(G.IsReadyToBattleReward);
            Assert.False(DungeonMine.IsCleared(2));
        }
        finally { row.hp = hp; }
    }

    [Fact]
    public void TheTimerAndTheLastKillInOneFrameEndTheRunOnce()
    {
        var host = DungeonRunFixture.Start();
        DungeonRunFixture.Run(host, eDungeonType.ruins, 1);
        var mm = MonsterMgr.Instance;
        // All five must be alive and visible first, so that the blows below clear the whole wave
        // within one frame.
        Assert.True(host.RunUntil(() => mm.mLiveObjs.Count == 5 && mm.mLiveObjs.TrueForAll(m => m.IsVisible), 600));
        mm.SetIdle();
        PlayerMgr.Instance.SetIdle();
        // Walks a copy, so the loop holds even if a kill changes the live list.
        foreach (var m in mm.mLiveObjs.ToList()) mm.ApplyDmg(m, m.MaxHpAmount, false);
        Assert.True(mm.IsWaveClear());
        // Less than one frame of about 0.017 seconds is left, so the single step below meets both
        // endings: time up and wave clear.
        R.mDungeonTime = 0.001f;
        host.Step();
        Assert.False(G.IsBattle);
        // One bit per banner seen: victory (4) gives 16, status 2 gives 4. Two banners would give
        // 20 and fail the check below.
        int shown = 0;
        Assert.True(host.RunUntil(() =>
        {
            for (int i = 0; i < Hud.mResultStatus.Length; i++) if (Hud.mResultGroup.activeSelf && Hud.mResultStatus[i].activeSelf) shown |= 1 << i;
            return !R.IsChanging;
        }, 600));
        GameDriver.Settle(host);
        // one finish: one banner, and the reward of that one ending only
        Assert.True(shown == 1 << 4 || shown == 1 << 2, shown.ToString());
        // Either ending is accepted, but mark, popup and reward flag must all agree with the
        // banner shown.
        bool won = shown == 1 << 4;
        Assert.Equal(won, DungeonRuins.IsCleared(1));
        Assert.Equal(won ? 1 : 0, OpenPopups().Count);
        Assert.Equal(won, G.IsReadyToBattleReward);
    }

    [Fact]
    public void ARoomWonAcrossTheDailyResetPaysAtItsDifficultyAndMarksNothing()
    {
        var host = DungeonRunFixture.Start();
        // The highest draws give room 1 difficulty 2, which the next lines confirm before the run
        // starts.
        Rolls.Range = (min, max) => max;
        DungeonUnderground.CheckMap(1);
        Assert.Equal(2, DungeonUnderground.GetRoomDifficulty(1, 1));
        DungeonRunFixture.Run(host, eDungeonType.underground, 1, 1);
        // the day turns during the fight: every map is emptied
        Dungeon.Reset();
        // The map no longer knows the room, so the pay below has to come from the difficulty the
        // run was started with.
        Assert.Equal(0, DungeonUnderground.GetRoomDifficulty(1, 1));
        // Switched before the fight ends, so both the reward and the new day's map are drawn at
        // their lowest.
        Rolls.Range = (min, max) => min;
        Assert.True(DungeonRunFixture.KillUntil(host, () => !G.IsBattle, 120));
        Finish(host);
        Assert.Equal(new List<Type> { typeof(PopupReward) }, OpenPopups());
        // green 50 at its lowest, raised by the hard room's 30 %
        Assert.Equal(new BigInteger(65), Goods.Get(eGoodsType.green_stone));
        // The room was won on a map that is gone, so the new map must not show it as cleared.
        Assert.Empty(DungeonUnderground.GetClearRooms(1));
        // the map drawn again after the run is the new day's, rolled afresh (at its lowest: normal)
        Assert.Equal(1, DungeonUnderground.GetRoomDifficulty(1, 1));
        Assert.Equal(0, DungeonUnderground.GetMonsterKillCount(1));
        GameDriver.CloseAll(host);
        GameDriver.Settle(host);
        // no buff pick: the new day's map has no room won to hold one
        Assert.Empty(OpenPopups());
        Assert.False(G.IsReadyToBattleReward);
    }

    [Fact]
    public void LeavingADungeonRestartsTheStageLoopAtTheSavedStageWaveOne()
    {
        var host = DungeonRunFixture.Start(d => d.stage = 7);
        R.ChangeDungeon(eDungeonType.raid, null);
        Assert.True(host.RunUntil(() => !R.IsChanging, 120));
        Assert.Equal(eDungeonType.raid, StageLoop.DungeonType);
        Assert.False(G.IsBattle);
        Assert.True(R.mKeyGroup.activeSelf);
        Assert.Equal("Dragon's Lair", Hud.mTextStage.text);
        // A wave other than 1 is set on purpose; otherwise the check for wave 1 after leaving
        // would prove nothing.
        StageLoop.Wave = 3;
        bool changed = false;
        R.ChangeDungeon(eDungeonType.common, () => changed = true);
        Assert.True(host.RunUntil(() => !R.IsChanging, 120));
        Assert.True(changed);
        Assert.Equal(eDungeonType.common, StageLoop.DungeonType);
        Assert.True(G.IsBattle);
        Assert.Equal(1, StageLoop.Wave);
        Assert.Equal(7L, User.Data.stage);
        Assert.Equal("Stage 7", Hud.mTextStage.text);
        Assert.False(R.mKeyGroup.activeSelf);
        Assert.False(R.mFadeInOutScene.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(eDungeonType.mine, "bg_deep_1")]
    [InlineData(eDungeonType.ruins, "bg_deep_2")]
    [InlineData(eDungeonType.underground, "bg_deep_3")]
    [InlineData(eDungeonType.boss, "bg_deep_4")]
    [InlineData(eDungeonType.raid, "bg_deep_5")]
    [InlineData(eDungeonType.battlefield_gods, "bg_deep_6")]
    public void EachDungeonHasABackdropOfItsOwn(eDungeonType _kind, string _sprite)
    {
        var host = DungeonRunFixture.Start();
        R.ChangeDungeon(_kind, null);
        Assert.True(host.RunUntil(() => !R.IsChanging, 120));
        Assert.Equal(_sprite, BgMgr.Instance.mSpriteRendererBg.sprite.name);
    }
}
