/*
 * Runs the arena's summoner on the real battlefield and counts frames and monsters. StartArena
 * writes the wanted pause and batch size into the boss row, sets the stage loop to the arena and
 * waits until the summoner stands; a test then starts the summons itself if it needs them.
 * Summoned and KillSummoned deal with the batch apart from the summoner. The last two tests set
 * hit points directly and read the gauge's texts.
 */
using System.Numerics;
using Engine;

namespace SwordForge.Tests.Battle.Field;

/// <summary>The arena's summoner on the real battlefield: its walk in, its batches and its death; and the gauge's share label.</summary>
[Collection("Engine")]
public class ArenaSummonerTests : FieldTest
{
    const int LEVEL = 1;
    /// <summary>
    /// The row's own pause and batch size, kept because StartArena overwrites them in a book that
    /// outlives the test.
    /// </summary>
    string mDelay;
    int mCount;

    /// <summary>
    /// xUnit builds a new instance for each case, so the values are taken before the test body
    /// changes them.
    /// </summary>
    public ArenaSummonerTests()
    {
        var row = DungeonBoss.Books.GetBook(LEVEL);
        mDelay = row.spawn_delay;
        mCount = row.monster_cnt;
    }

    public override void Dispose()
    {
        // The row is put back before the base class tears the field down.
        var row = DungeonBoss.Books.GetBook(LEVEL);
        row.spawn_delay = mDelay;
        row.monster_cnt = mCount;
        base.Dispose();
    }

    /// <summary>The arena at level 1 with the row's pause and batch size set, the summoner walked in and standing.</summary>
    static HeadlessHost StartArena(string _delay, int _count)
    {
        var host = FieldFixture.StartStill();
        var row = DungeonBoss.Books.GetBook(LEVEL);
        // The row is filled in before the summoner is set up and before any test starts the
        // summons.
        row.spawn_delay = _delay;
        row.monster_cnt = _count;
        StageLoop.DungeonType = eDungeonType.boss;
        StageLoop.DungeonId = LEVEL;
        var mm = MonsterMgr.Instance;
        mm.InitMonsterCostume(LEVEL, 5f);
        var s = Summoner;
        Assert.True(s.IsBoss);
        Assert.True(s.IsWalking);
        // The walk must end within 240 frames, at 0.6 from the right edge of the screen. Tests
        // start from this settled position.
        Assert.True(host.RunUntil(() => !s.IsWalking, 240));
        Assert.Equal(FieldBounds.ScreenHalfWidth - 0.6f, s.transform.position.X, 3);
        Assert.True(s.IsVisible);
        return host;
    }

    static MonsterCostumeObj Summoner => MonsterMgr.Instance.mMonsterCostumeObj;

    /// <summary>
    /// The summoner stands in the same list as its monsters, so it is taken out here. ToList makes
    /// a copy, which lets callers kill monsters while the live list changes.
    /// </summary>
    static List<MonsterObj> Summoned() => MonsterMgr.Instance.mLiveObjs.Where(m => m != Summoner).ToList();

    static void KillSummoned()
    {
        // A hit of MaxHp fells a monster at once; those already dying are passed over.
        foreach (var m in Summoned())
            if (m.IsLive()) MonsterMgr.Instance.ApplyDmg(m, m.MaxHp, false);
    }

    /// <summary>
    /// The period is the pause × 60 frames, whatever the batch size. A batch of 9 needs four frames
    /// (3 + 2 + 2 + 2) and one of 5 needs two, yet both come 120 frames apart.
    /// </summary>
    [Theory]
    // the row's pause and batch size -> frames from one batch to the next while every monster falls at once
    [InlineData("2", 5, 120)]
    [InlineData("2", 9, 120)]
    [InlineData("1", 3, 60)]
    public void ThePauseIsShortenedByTheFramesABatchTook(string _delay, int _count, int _period)
    {
        var host = StartArena(_delay, _count);
        var mm = MonsterMgr.Instance;
        mm.StartMonsterCostumeSummons(LEVEL);
        // three come in the first frame, two more in each frame after
        Assert.Equal(System.Math.Min(3, _count), Summoned().Count);
        var batches = new List<int>();
        int last = mm.MonsterCount;
        for (int f = 1; f <= 400; f++)
        {
            host.Step();
            // Each rise is noted, so a batch has to raise MonsterCount in a single frame even when
            // its monsters appear over several; otherwise gaps of 1 would be recorded.
            if (mm.MonsterCount > last) batches.Add(f);
            last = mm.MonsterCount;
            KillSummoned();
            // Read again after the kills, so that the next batch shows as a rise from the lowered
            // count.
            last = mm.MonsterCount;
        }
        // Three batches give at least two gaps to compare, and 400 frames have room for them even
        // at 120 apart.
        Assert.True(batches.Count >= 3, $"{batches.Count} batches");
        for (int i = 1; i < batches.Count; i++) Assert.Equal(_period, batches[i] - batches[i - 1]);
    }

    [Fact]
    public void NoBatchComesWhileHalfOfTheLastOneLives()
    {
        var host = StartArena("2", 5);
        var mm = MonsterMgr.Instance;
        mm.StartMonsterCostumeSummons(LEVEL);
        Assert.True(host.RunUntil(() => mm.isReadyToSummon, 60));
        // 300 frames are 5 s, more than twice the pause of 2 s, so it is the living monsters that
        // hold the next batch back.
        host.RunFrames(300);
        Assert.Equal(5, Summoned().Count);
        Assert.Equal(5, mm.MonsterCount);
        Assert.True(Summoned().TrueForAll(m => m.IsLive() && m.IsVisible));
        // two of five left is not fewer than half (5 / 2 = 2)
        var live = Summoned();
        for (int i = 0; i < 3; i++) mm.ApplyDmg(live[i], live[i].MaxHp, false);
        host.RunFrames(60);
        Assert.Equal(2, Summoned().Count);
        // One left is fewer than 2, so the next batch comes: the survivor and five new ones make
        // 6.
        mm.ApplyDmg(live[3], live[3].MaxHp, false);
        host.RunFrames(3);
        Assert.Equal(6, Summoned().Count);
        Assert.Equal(6, mm.MonsterCount);
    }

    [Fact]
    public void KillingTheSummonerEndsTheBatchesCountsABossKillAndPaysNoGold()
    {
        var host = StartArena("2", 5);
        var mm = MonsterMgr.Instance;
        mm.StartMonsterCostumeSummons(LEVEL);
        // Half a second in, the pause of 2 s is still running when the summoner is killed.
        host.RunFrames(30);
        long bosses = User.Data.total_kill_boss_monster;
        var gold = Goods.Get(eGoodsType.gold);
        var s = Summoner;
        // The factor 5 is the one StartArena passes to InitMonsterCostume.
        Assert.Equal(Monster.GetHp(eDungeonType.boss, DungeonBoss.Books.GetBook(LEVEL).monster_lv, false) * 5, s.MaxHp);
        mm.ApplyDmg(s, s.MaxHp, false);
        Assert.False(s.IsLive());
        // the pause under way runs out, the rest of the batch falls: still no next batch
        for (int f = 0; f < 400; f++) { KillSummoned(); host.Step(); }
        Assert.Empty(Summoned());
        // Exactly one more: the batch monsters killed in the loop must not count as bosses, nor
        // may their deaths pay gold.
        Assert.Equal(bosses + 1, User.Data.total_kill_boss_monster);
        Assert.Equal(gold, Goods.Get(eGoodsType.gold));
        Assert.False(s.IsActive);
        // The dead summoner is switched off but must not join the lists of dead monsters.
        Assert.DoesNotContain(mm.mDeadObjs.Values, l => l.Contains(s));
    }

    [Fact]
    public void TheSummonerIsNeitherStunnedNorKnockedBack()
    {
        var host = StartArena("2", 5);
        var s = Summoner;
        var x = s.transform.position.X;
        s.Stun(1);
        s.Knockback();
        // The frames give a push time to show, so the position is compared after them and not
        // straight after the calls.
        host.RunFrames(30);
        Assert.False(s.IsStun);
        Assert.False(s.IsKnockback);
        Assert.Equal(x, s.transform.position.X, 4);
    }

    [Fact]
    public void TheCostumeLooksWrapAround()
    {
        var host = StartArena("2", 5);
        var s = Summoner;
        int n = s.mObjectTemplateData.Length;
        // With a single look, id 2 would wrap to the first one and the last check could not hold.
        Assert.True(n > 1);
        Texture LookOf(int _id)
        {
            s.Change(_id);
            host.Step();
            return s.mBody.gameObject.GetComponent<SpriteRenderer>().sprite.texture;
        }
        var first = LookOf(1);
        // Ids count from 1 and indexes from 0, wrapping at the array's length: with 4 looks, id 5
        // gives index 0.
        Assert.Equal(0, s.LookIndexOf(n + 1));
        Assert.Same(first, LookOf(n + 1));
        Assert.NotSame(first, LookOf(2));
    }

    public static IEnumerable<object[]> Labels()
    {
        // dungeon, underground room difficulty -> the share label written
        yield return new object[] { eDungeonType.mine, 0, true };
        yield return new object[] { eDungeonType.ruins, 0, true };
        yield return new object[] { eDungeonType.boss, 0, true };
        yield return new object[] { eDungeonType.raid, 0, true };
        yield return new object[] { eDungeonType.underground, 3, true };
        yield return new object[] { eDungeonType.underground, 2, false };
        yield return new object[] { eDungeonType.common, 0, false };
        yield return new object[] { eDungeonType.battlefield_gods, 0, false };
    }

    [Theory]
    [MemberData(nameof(Labels))]
    public void TheShareLabelShowsInTheDungeonsButTheBattlefieldAndTheUndergroundsEasierRooms(eDungeonType _dungeon, int _difficulty, bool _written)
    {
        FieldFixture.StartStill();
        var mm = MonsterMgr.Instance;
        var map = DungeonUnderground.mData.maps[0];
        // The room is overwritten in place in shared map data, so a copy is kept and put back in
        // the finally block even when a check fails.
        var rooms = (int[])map.rooms.Clone();
        try
        {
            map.rooms[0] = _difficulty;
            StageLoop.DungeonType = _dungeon;
            StageLoop.DungeonId = 1;
            // Rooms count from 1, so room 1 reads the difficulty just written to rooms[0].
            StageLoop.RoomId = 1;
            // every source at 3 of 4
            mm.TotalHp = 4000;
            mm.CurrHp = 3000;
            // The mineral, the summoner and the dragon get the same 3000 of 4000 as the wave, so
            // the expected share is 75% whichever of them the dungeon reads.
            foreach (var (hp, max) in new[] { (mm.mMineralObj.HpAmount, mm.mMineralObj.MaxHpAmount), (Summoner.HpAmount, Summoner.MaxHpAmount), (mm.mDragonObj.HpAmount, mm.mDragonObj.MaxHpAmount) })
            {
                hp.Set(3000);
                max.Set(4000);
            }
            // The marker tells a label left alone from one that was written or emptied.
            mm.mTextGaugeExtra.text = "before";
            mm.RefreshGaugeHp();
            Assert.Equal(_written ? "75%" : "before", mm.mTextGaugeExtra.text);
            Assert.Equal("3,000", mm.mGaugeHp.text);
            // the stage loop's next life empties it
            mm.Init();
            Assert.Equal("", mm.mTextGaugeExtra.text);
        }
        finally
        {
            map.rooms = rooms;
            StageLoop.RoomId = 0;
        }
    }

    [Fact]
    public void TheSpecialEnemiesShowTheirHitPointsAtZeroTooButAnEmptyWaveShowsNone()
    {
        FieldFixture.StartStill();
        var mm = MonsterMgr.Instance;
        // The wave and the dragon both stand at 0 of 4000, so the two readings differ by the
        // dungeon kind alone.
        mm.TotalHp = 4000;
        mm.CurrHp = 0;
        mm.mDragonObj.HpAmount.Set(0);
        mm.mDragonObj.MaxHpAmount.Set(4000);
        StageLoop.DungeonType = eDungeonType.ruins;
        mm.RefreshGaugeHp();
        Assert.Equal("", mm.mGaugeHp.text);
        StageLoop.DungeonType = eDungeonType.raid;
        mm.RefreshGaugeHp();
        Assert.Equal("0", mm.mGaugeHp.text);
    }
}
