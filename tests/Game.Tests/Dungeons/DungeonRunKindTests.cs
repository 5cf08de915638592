/*
 * Plays dungeon runs of several kinds from the start of the fight to the closing of the last
 * popup, and checks the banner, the saved record and the pay. A case supplies a setup, a way to
 * play the fight and a check; the test method starts the scene, pins the rolls, runs these in that
 * order and steps through the finish between play and check. Cases share static fields for the
 * host, the dia held before the run and the dragon's remaining hit points, because their lambdas
 * are built in a static method. The loop's reward state is followed throughout: it must hold while
 * a reward is pending and end after the last popup.
 */
using System.Numerics;
using Engine;
using SwordForge.Tests.Battle;

namespace SwordForge.Tests.Dungeons;

/// <summary>Each kind's run to its end through the real loop: what it records, what it pays and what opens.</summary>
[Collection("Engine")]
public class DungeonRunKindTests : IDisposable
{
    public void Dispose()
    {
        // Time scale, the popup list and the game's statics outlive a test, so they are reset
        // before the next one in the collection starts.
        Time.timeScale = 1f;
        Popup.mListPopup.Clear();
        GameStatics.Reset();
    }

    static StageLoop G => StageLoop.Instance;
    static StageHud Hud => StageHud.Instance;
    static DungeonRun R => DungeonRun.Instance;
    static bool BannerShown(int _status) => Hud.mResultGroup.activeSelf && Hud.mResultStatus[_status].activeSelf;

    /// <summary>Steps through the finish, noting the banner that showed; the reward step has run when it returns.</summary>
    static int Finish(HeadlessHost _host)
    {
        // Stays -1 if no banner shows. The banner is sampled at each poll because the wait ends
        // with the finish, when it may already be hidden; if several show, the last one seen is
        // returned.
        int banner = -1;
        Assert.True(_host.RunUntil(() =>
        {
            for (int i = 0; i < Hud.mResultStatus.Length; i++) if (BannerShown(i)) banner = i;
            return !R.IsChanging;
        }, 600));
        GameDriver.Settle(_host);
        return banner;
    }

    /// <summary>
    /// One row of the run table. Setup comes before the key is spent and the fight starts, play
    /// must bring the fight to its end, and check runs while the reward popup is still open.
    /// </summary>
    public sealed class Case
    {
        public string name;
        public eDungeonType kind;
        public int level = 1, room;
        public Action setup;
        /// <summary>What the test does once the fight has begun, until the run ends.</summary>
        public Action<HeadlessHost> play;
        /// <summary>
        /// Index into the HUD's result banners: 0 in the cases that are lost, 4 in those that are
        /// won.
        /// </summary>
        public int banner;
        public Type popup;
        public Action check;
        public override string ToString() => name;
    }

    /// <summary>
    /// Takes the host only to fit the play delegate; the test method does the stepping afterwards.
    /// </summary>
    static void Lose(HeadlessHost _host) => DungeonRunFixture.KillHero();
    static void Win(HeadlessHost _host) => Assert.True(DungeonRunFixture.KillUntil(_host, () => !G.IsBattle, 120));

    public static TheoryData<Case> Cases() => new()
    {
        new Case
        {
            name = "arena lost: nothing recorded, no popup", kind = eDungeonType.boss, play = Lose, banner = 0,
            check = () => Assert.False(DungeonBoss.IsCleared(1)),
        },
        new Case
        {
            name = "raid lost with the dragon at 40 %: the level keeps what was left", kind = eDungeonType.raid,
            setup = () => DungeonRaid.SetPrevHp(1, 160000),
            play = h =>
            {
                // The fight must open with the stored 160,000 and not the full 400,000, which
                // makes the 40 % of the case name.
                Assert.Equal(new BigInteger(160000), MonsterMgr.Instance.GetDragonHp());
                Assert.Equal(new BigInteger(400000), MonsterMgr.Instance.mDragonObj.MaxHp);
                DungeonRunFixture.KillHero();
                h.Step();
                // Read after one more step, so that it can be compared with what the finish saves.
                sDragonLeft = MonsterMgr.Instance.GetDragonHp();
            },
            banner = 0,
            check = () =>
            {
                Assert.Equal(sDragonLeft, DungeonRaid.GetPrevHp(1));
                // The hero may have struck before falling, so the exact figure is not fixed: it
                // lies between 1 and the 160,000 at the start.
                Assert.InRange(DungeonRaid.GetPrevHp(1), BigInteger.One, new BigInteger(160000));
                Assert.False(DungeonRaid.IsCleared(1));
            },
        },
        new Case
        {
            name = "raid won: the dragon is saved whole again", kind = eDungeonType.raid,
            setup = () => DungeonRaid.SetPrevHp(1, 160000), play = Win, banner = 4, popup = typeof(PopupRewardEx),
            check = () =>
            {
                // A stored 0 means that no wounded dragon is kept, and GetHp then gives the full
                // 400,000.
                Assert.Equal(BigInteger.Zero, DungeonRaid.GetPrevHp(1));
                Assert.Equal(new BigInteger(400000), DungeonRaid.GetHp(1));
                Assert.True(DungeonRaid.IsCleared(1));
                // blue 50 and iron 60 at the lowest rolls
                Assert.Equal(new BigInteger(50), Goods.Get(eGoodsType.blue_stone));
            },
        },
        new Case
        {
            name = "underground ordinary room won: three waves, the reward, then the buff pick", kind = eDungeonType.underground, room = 1,
            setup = () => DungeonUnderground.CheckMap(1), play = Win, banner = 4, popup = typeof(PopupReward),
            check = () =>
            {
                // The counter stands one past the last wave beaten, so three waves leave it at 4.
                // Cleared rooms are listed from zero, which makes room 1 entry 0.
                Assert.Equal(4, StageLoop.Wave);
                Assert.Equal(new List<int> { 0 }, DungeonUnderground.GetClearRooms(1));
                GameDriver.CloseAll(sHost, 3);
                GameDriver.Settle(sHost);
                var pick = GameDriver.Top<PopupSelectBuff>();
                Assert.NotNull(pick);
                // The reward is not over when its popup closes: the state holds until a buff is
                // picked.
                Assert.True(G.IsReadyToBattleReward);
                pick.mScrollItemBuffs[0].Click();
                Assert.True(sHost.RunUntil(() => GameDriver.Top<PopupSelectBuff>() == null, 120));
                Assert.Equal(1, DungeonUnderground.GetBuffList(1).Count(b => b > 0));
            },
        },
        new Case
        {
            name = "underground boss room won: one wave, the reward, then the level's clear", kind = eDungeonType.underground, room = 9,
            setup = () => DungeonUnderground.CheckMap(1), play = Win, banner = 4, popup = typeof(PopupReward),
            check = () =>
            {
                // One wave beaten leaves the counter at 2, by the same count.
                Assert.Equal(2, StageLoop.Wave);
                Assert.True(DungeonUnderground.IsCleared(1));
                // The first back press closes the reward and brings up the level's clear; the
                // second closes that and ends the reward state.
                sHost.PressBack();
                GameDriver.Settle(sHost);
                Assert.NotNull(GameDriver.Top<PopupDungeonClear>());
                Assert.True(G.IsReadyToBattleReward);
                sHost.PressBack();
                GameDriver.Settle(sHost);
                Assert.False(G.IsReadyToBattleReward);
            },
        },
        new Case
        {
            name = "battlefield lost in wave 3 of 5: best 2, pays 3 x dia", kind = eDungeonType.battlefield_gods,
            setup = () => DungeonAncient.Books.GetBook(1).max_wave = 5,
            play = h =>
            {
                for (int w = 1; w <= 2; w++)
                {
                    Assert.True(DungeonRunFixture.KillUntil(h, () => StageLoop.Wave > w, 60));
                    // The best is recorded as soon as a wave falls, not at the end of the run: 1
                    // after the first, 2 after the second.
                    Assert.Equal(w, DungeonAncient.GetBest(1));
                }
                // Waits for wave 3 to be ready, so that the hero falls in that wave and not in the
                // change between waves.
                Assert.True(BattleFixture.RunUntil(h, () => G.IsReadyToBattle, 30));
                DungeonRunFixture.KillHero();
            },
            banner = 0, popup = typeof(PopupRewardAncient),
            check = () =>
            {
                Assert.Equal(3, StageLoop.Wave);
                Assert.Equal(2, DungeonAncient.GetBest(1));
                Assert.True(DungeonAncient.IsCleared(1));
                // Pay counts the wave in which the hero fell, so 3 waves give 60 dia, 20 for each,
                // while best and message stay at 2.
                Assert.Equal(new BigInteger(60), Goods.Get(eGoodsType.dia) - sDiaBefore);
                Assert.Equal("2 waves cleared!", GameDriver.Top<PopupRewardAncient>().mTextMsg.text);
            },
        },
        new Case
        {
            name = "battlefield practice: nothing recorded or paid", kind = eDungeonType.battlefield_gods,
            setup = () => { DungeonAncient.Books.GetBook(1).max_wave = 5; DungeonPanelAncient.IsPractice = true; },
            play = h =>
            {
                Assert.True(DungeonRunFixture.KillUntil(h, () => StageLoop.Wave > 1, 60));
                Assert.True(BattleFixture.RunUntil(h, () => G.IsReadyToBattle, 30));
                DungeonRunFixture.KillHero();
            },
            banner = 0,
            check = () =>
            {
                Assert.Equal(0, DungeonAncient.GetBest(1));
                Assert.False(DungeonAncient.IsCleared(1));
                Assert.Equal(BigInteger.Zero, Goods.Get(eGoodsType.dia) - sDiaBefore);
                // The key is still there because the fixture spends none when the practice flag is
                // set, which is why setup has to set it before the run.
                Assert.Equal(1, DungeonAncient.GetRemainKey(1));
            },
        },
    };

    static BigInteger sDragonLeft, sDiaBefore;
    static HeadlessHost sHost;

    [Theory]
    [MemberData(nameof(Cases))]
    public void ARunEndsWithItsBannerRecordAndReward(Case _c)
    {
        var host = sHost = DungeonRunFixture.Start();
        // Some setups shorten this shared book row to 5 waves; the old value is put back in
        // finally, even after a failed assert.
        int maxWave = DungeonAncient.Books.GetBook(1).max_wave;
        try
        {
            // the lowest roll of every range
            Rolls.Range = (min, max) => min;
            _c.setup?.Invoke();
            // Taken after setup and before the run, so the difference is what the run paid.
            sDiaBefore = Goods.Get(eGoodsType.dia);
            DungeonRunFixture.Run(host, _c.kind, _c.level, _c.room);
            _c.play(host);
            Assert.True(host.RunUntil(() => !G.IsBattle, 30));
            // The fight is over but the loop must still wait for its reward; the finish has not
            // been stepped through yet.
            Assert.True(G.IsReadyToBattleReward);
            Assert.Equal(_c.banner, Finish(host));
            var open = Popup.mListPopup.Where(p => p != null && !p.gameObject.isDestroyed && p.gameObject.activeInHierarchy).Select(p => p.GetType()).ToList();
            if (_c.popup == null)
            {
                Assert.Empty(open);
                // With nothing to show, the finish itself has to end the reward state, as no popup
                // will be closed to do it.
                Assert.False(G.IsReadyToBattleReward);
            }
            else
            {
                Assert.Equal(new List<Type> { _c.popup }, open);
                Assert.True(G.IsReadyToBattleReward);
            }
            _c.check?.Invoke();
            GameDriver.CloseAll(host);
            GameDriver.Settle(host);
            // Closing one popup can bring up another, so a second pass follows once the scene has
            // settled.
            GameDriver.CloseAll(host);
            Assert.False(G.IsReadyToBattleReward);
            // The dungeon kind stays set after the run; ending the fight does not by itself return
            // the loop to the common stage.
            Assert.Equal(_c.kind, StageLoop.DungeonType);
            Assert.False(G.IsBattle);
        }
        finally
        {
            DungeonAncient.Books.GetBook(1).max_wave = maxWave;
        }
    }
}
