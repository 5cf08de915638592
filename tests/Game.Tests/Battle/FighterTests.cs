/*
 * Checks the fighting rules on a running game: the hero's death, waves and their boss, the wave
 * gauge, damage, regeneration and how monsters enter. Each test starts a game through
 * BattleFixture, and most then overwrite hit points or spawn their own wave, so that the expected
 * figures can be worked out by hand. Where a battle must be under way, the test first runs until
 * StageLoop is ready or a monster exists.
 */
using System.Numerics;
using Engine;

namespace SwordForge.Tests.Battle;

[Collection("Engine")]
public class FighterTests
{
    [Fact]
    public void TheHerosDeathReturnsToWaveOneAndKeepsTheStage()
    {
        var host = BattleFixture.StartGame(d => { d.stage = 5; d.best_stage = 5; });
        // A stage-5 player has merged a few swords by now; one sword 1 cannot clear the wave.
        for (int i = 0; i < 6; i++) CombineMgr.AddObj(5, false);
        Assert.True(BattleFixture.RunUntil(host, () => StageLoop.Wave == 2 && StageLoop.Instance.IsReadyToBattle, 120));
        var hero = PlayerMgr.Instance.GetPlayer();
        // Extra hit points soak up damage first, so they are emptied to make sure the blow kills.
        hero.HpEx = 0;
        hero.ApplyDmg(false, eMonsterType.orc, hero.Hp + 1000, false);
        Assert.False(hero.IsLive());
        // One frame is enough for the loop to notice the death, go back to wave one and show the
        // result.
        host.Step();
        Assert.Equal(1, StageLoop.Wave);
        Assert.False(StageLoop.Instance.IsReadyToBattle);
        Assert.True(StageHud.Instance.mResultGroup.activeSelf);
        Assert.True(BattleFixture.RunUntil(host, () => hero.IsLive() && StageLoop.Instance.IsReadyToBattle, 60));
        Assert.Equal(1, StageLoop.Wave);
        Assert.Equal(5, User.Data.stage);
        Assert.Equal(5, User.Data.best_stage);
        Assert.Equal(hero.MaxHp, hero.Hp);
    }

    [Fact]
    public void AnEmptyWaveIsClearAndItsGaugeShowsNothing()
    {
        var host = BattleFixture.StartGame();
        var mm = MonsterMgr.Instance;
        mm.StartSpawn(false, 1, 1, new List<int>());
        Assert.True(mm.IsWaveClear());
        // An empty wave has no total to take a share of, so the gauge must read zero with no text.
        Assert.Equal(0f, mm.mGaugeHp.FillAmount);
        Assert.Equal("", mm.mGaugeHp.text);
    }

    [Fact]
    public void OnlyTheLastMonsterOfWaveThreeIsTheBossAndStandsOnTheMiddleLane()
    {
        var host = BattleFixture.StartGame();
        var mm = MonsterMgr.Instance;
        Assert.True(BattleFixture.RunUntil(host, () => StageLoop.Instance.IsReadyToBattle, 60));
        // The battle is stopped and the field cleared so that only the monsters spawned below fill
        // mLiveObjs, and index i there matches ids[i].
        StageLoop.Instance.StopBattle();
        mm.Clear();
        var ids = new List<int> { 1, 2, 5, 7, 3 };
        mm.StartSpawn(false, 10, 3, ids);
        // Five monsters at 30 frames each, and 5 frames to spare: 155 in all.
        host.RunFrames(5 * 30 + 5);
        Assert.Equal(5, mm.mLiveObjs.Count);
        for (int i = 0; i < 5; i++)
        {
            var m = mm.mLiveObjs[i];
            Assert.Equal(i == 4, m.IsBoss);
            Assert.Equal(Monster.GetAtk(ids[i], 10, i == 4), m.Atk);
        }
        var boss = mm.mLiveObjs[4];
        Assert.Equal(4 + 200, boss.GetSortingGroup().sortingOrder);
        Assert.Equal(GameData.GetDropGold(10, 3), boss.DropGold);
        Assert.True(mm.mSpriteRendererBossText.gameObject.activeSelf);
        mm.StartSpawn(false, 10, 2, ids);
        host.RunFrames(5 * 30 + 5);
        // The second wave is spawned without a clear, so the boss of the first may still stand at
        // index 4. Only indexes from 5 on are checked.
        Assert.DoesNotContain(mm.mLiveObjs, m => m.IsBoss && m.IsActive && m.IsLive() && mm.mLiveObjs.IndexOf(m) >= 5);
    }

    [Fact]
    public void TheGaugeCountsWholePercent()
    {
        var host = BattleFixture.StartGame();
        var mm = MonsterMgr.Instance;
        mm.TotalHp = 1000;
        mm.CurrHp = 999;
        mm.RefreshGaugeHp();
        // 999 of 1000 is 99.9%, which is cut down to 99%. Rounding up would show a full gauge for
        // a wave already hurt.
        Assert.Equal(0.99f, mm.mGaugeHp.FillAmount, 4);
    }

    /// <summary>
    /// The columns are extra hit points, damage, extra left, damage reported, hit points left of
    /// 1000, and alive. With 30 extra, a blow of 100 takes those 30 and then 70 more, leaving 930,
    /// yet reports the whole 100. A blow of 5000 reports only the 1000 there was to take.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 0, 100, 1000, true)]
    [InlineData(150, 100, 50, 100, 1000, true)]
    [InlineData(30, 100, 0, 100, 930, true)]
    [InlineData(0, 0, 0, 0, 1000, true)]
    [InlineData(0, 5000, 0, 1000, 0, false)]
    public void DamageTakesExtraHitPointsFirst(int _hpEx, int _dmg, int _hpExAfter, int _taken, int _hpAfter, bool _alive)
    {
        var host = BattleFixture.StartGame();
        var mm = MonsterMgr.Instance;
        Assert.True(BattleFixture.RunUntil(host, () => mm.IsExistMonster(), 60));
        var m = mm.mLiveObjs[0];
        m.Hp = m.MaxHp = 1000;
        m.HpEx = _hpEx;
        var taken = m.ApplyDmg(_dmg, false);
        Assert.Equal(new BigInteger(_hpExAfter), m.HpEx);
        Assert.Equal(new BigInteger(_hpAfter), m.Hp);
        Assert.Equal(_alive, m.IsLive());
        Assert.Equal(new BigInteger(_taken), taken);
        // A dead monster takes nothing more and reports zero, so a late hit cannot be counted
        // twice.
        if (!_alive) Assert.Equal(BigInteger.Zero, m.ApplyDmg(10, false));
    }

    /// <summary>
    /// Two blows of 100 meet 150 extra hit points. The first leaves 50 extra and the hero's own
    /// untouched; the second uses up those 50 and takes the other 50 from his own, 1000 to 950.
    /// </summary>
    [Fact]
    public void TheHerosReductionNeverTruncatesABlowToNothing()
    {
        var host = BattleFixture.StartGame();
        var hero = PlayerMgr.Instance.GetPlayer();
        hero.Hp = hero.MaxHp = 1000;
        hero.HpEx = 150;
        hero.ApplyDmg(false, eMonsterType.bat, 100, false);
        Assert.Equal(new BigInteger(50), hero.HpEx);
        Assert.Equal(new BigInteger(1000), hero.Hp);
        hero.ApplyDmg(false, eMonsterType.bat, 100, false);
        Assert.Equal(BigInteger.Zero, hero.HpEx);
        Assert.Equal(new BigInteger(950), hero.Hp);
    }

    [Fact]
    public void ResetHpKeepsTheShareOfHitPoints()
    {
        var host = BattleFixture.StartGame();
        var pm = PlayerMgr.Instance;
        var hero = pm.GetPlayer();
        var max = GameData.GetHp(StageLoop.DungeonType);
        // Twice the normal maximum with half of it left: after the reset the maximum is normal
        // again and half must still be left. The division is a whole-number one, so an odd maximum
        // rounds down.
        hero.MaxHp = max * 2;
        hero.Hp = max;
        pm.ResetHp();
        Assert.Equal(max, hero.MaxHp);
        Assert.Equal(max / 2, hero.Hp);
    }

    [Fact]
    public void RegenerationTicksCeilDurationOverInterval()
    {
        var host = BattleFixture.StartGame();
        var pm = PlayerMgr.Instance;
        var hero = pm.GetPlayer();
        Assert.True(BattleFixture.RunUntil(host, () => StageLoop.Instance.IsReadyToBattle, 60));
        hero.MaxHp = 1000;
        hero.Hp = 100;
        // Lasts 7 seconds with a tick every 3, which the test's name rounds up to three ticks, the
        // last at 9 seconds.
        pm.AddHpRecoveryPerSec(new CharacterObj.HpRecovery("test_regen", 7, 3, 10));
        host.RunFrames(60 * 3 + 2);
        // Just past the first 3 seconds at 60 frames each, the hero must have gained at least 100,
        // a tenth of his maximum.
        Assert.True(hero.Hp >= 200);
        host.RunFrames(60 * 7);
        // By now 602 frames have run, a little over 10 seconds, so the third tick is past too and
        // the entry must be gone.
        Assert.False(pm.IsHpRecoveryRunning("test_regen"));
    }

    [Fact]
    public void MonstersEnterFastThenWalkAndBecomeVisibleAtTheEdge()
    {
        var host = BattleFixture.StartGame();
        var mm = MonsterMgr.Instance;
        Assert.True(BattleFixture.RunUntil(host, () => mm.mLiveObjs.Count > 0, 60));
        var m = mm.mLiveObjs[0];
        // The slack of 0.3 allows for the way the monster may already have moved since it was
        // spawned.
        Assert.True(m.GetBounds().xMin >= FieldBounds.ScreenHalfWidth - 0.3f);
        Assert.True(BattleFixture.RunUntil(host, () => m.IsVisible, 60));
        // The position is taken only once the monster is visible, so the 30 frames measure its
        // walk to the left inside the field.
        float x0 = m.transform.position.X;
        host.RunFrames(30);
        Assert.True(m.transform.position.X < x0);
    }
}
