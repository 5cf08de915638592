using Engine;
using ArtRegistry = SwordForge.Shell.Art;

namespace SwordForge.Tests.Battle;

/// <summary>
/// Each monster kind's frames are an atlas of their own: a stage paints the kinds of its block (and
/// on a block's last stage those of the next block) while the hero walks to the first wave, and lets
/// go the kinds nothing in reach uses, never the frames of a monster still shown or pooled.
/// </summary>
[Collection("Engine")]
public class MonsterArtTests : Field.FieldTest
{
    static IEnumerable<eMonsterType> AllKinds => Enumerable.Range(1, (int)eMonsterType.max - 1).Select(k => (eMonsterType)k);

    static bool Painted(eMonsterType _kind) => ArtRegistry.PaintMilliseconds(BattleArt.MonsterAtlasOf(_kind)) > 0;

    static HashSet<eMonsterType> GroupOf(long _stage) => MonsterGroup.GetMonsterTypes(Stage.GetBook(_stage).monster_group).ToHashSet();

    /// <summary>The kinds of the stage's block and of the block after it: what a stage keeps.</summary>
    static HashSet<eMonsterType> InReach(long _stage)
    {
        var reach = GroupOf(_stage);
        reach.UnionWith(GroupOf(Stage.GetBook(_stage).end + 1L));
        return reach;
    }

    /// <summary>The kinds of the stage's block, and on the block's last stage of the block after it: what a stage paints.</summary>
    static HashSet<eMonsterType> Readied(long _stage)
    {
        var reach = GroupOf(_stage);
        if (_stage >= Stage.GetBook(_stage).end) reach.UnionWith(GroupOf(Stage.GetBook(_stage).end + 1L));
        return reach;
    }

    /// <summary>The monster objects of the kinds (the dungeons' summoner and dragon, made with the scene, are none).</summary>
    static List<MonsterObj> MonsterObjects()
    {
        var list = new List<MonsterObj>();
        foreach (var t in MonsterMgr.Instance.transform.children)
        {
            var m = t.gameObject.GetComponent<MonsterObj>();
            if (m != null && !t.gameObject.isDestroyed && m is not DragonObj && m is not MonsterCostumeObj) list.Add(m);
        }
        return list;
    }

    /// <summary>A monster's body shows a frame of its own kind whose pixels are still there.</summary>
    static void AssertDrawsItsKind(MonsterObj _m)
    {
        var sprite = _m.mBody.gameObject.GetComponent<SpriteRenderer>().sprite;
        Assert.NotNull(sprite);
        Assert.StartsWith("mon_" + _m.monsterType + "_", sprite.name);
        Assert.True(sprite.texture.pixels != null, $"{_m.monsterType} draws a let-go texture");
    }

    static HeadlessHost StartAt(long _stage)
    {
        BattleArt.Register();
        BattleArt.ForgetMonsters();
        return BattleFixture.StartGame(d => d.stage = d.best_stage = _stage);
    }

    // 10 and 40 close their blocks; 6000 lies past the last row, which serves every later stage
    public static TheoryData<long> Stages => new() { 1, 10, 40, 41, 135, 6000 };

    [Theory]
    [MemberData(nameof(Stages))]
    public void A_stage_paints_its_blocks_kinds_before_the_first_wave_and_no_other(long _stage)
    {
        var host = StartAt(_stage);
        var hero = PlayerMgr.Instance.GetPlayer();
        Assert.True(host.RunUntil(() => hero.mAnimator.CurrentState == "walk", 120), "the hero never walked to the first wave");
        // no monster object exists yet: what gets painted now was readied on a worker, not asked for by a spawn
        Assert.Empty(MonsterObjects());
        BattleArt.WaitForMonsterWork();
        var reach = Readied(_stage);
        foreach (var k in AllKinds) Assert.True(reach.Contains(k) == Painted(k), $"{k}: painted {Painted(k)}, readied {reach.Contains(k)}");

        Assert.True(BattleFixture.RunUntil(host, () => StageLoop.Instance.IsReadyToBattle, 60), "the first wave never came");
        var group = GroupOf(_stage);
        var shown = MonsterObjects();
        Assert.NotEmpty(shown);
        foreach (var m in shown)
        {
            Assert.Contains(m.monsterType, group);
            AssertDrawsItsKind(m);
        }
        foreach (var k in AllKinds) Assert.True(reach.Contains(k) == Painted(k), $"{k} after the first wave came");
    }

    [Fact]
    public void A_jump_to_a_far_block_lets_go_the_kinds_out_of_reach_and_paints_the_new_ones()
    {
        var host = StartAt(41);
        Assert.True(BattleFixture.RunUntil(host, () => StageLoop.Instance.IsReadyToBattle, 120));
        BattleArt.WaitForMonsterWork();
        // as the stage jump does: a stage two blocks on, whose groups share only some kinds with these
        const long far = 61;
        Assert.NotEmpty(InReach(41).Except(InReach(far)));
        User.Data.stage = far;
        StageLoop.Instance.StartBattle(eDungeonType.common, 0, 0);
        Assert.True(BattleFixture.RunUntil(host, () => StageLoop.Instance.IsReadyToBattle && MonsterMgr.Instance.mLiveObjs.Count > 0, 120));
        BattleArt.WaitForMonsterWork();
        var reach = InReach(far);
        var readied = Readied(far);
        foreach (var k in AllKinds)
        {
            if (readied.Contains(k)) Assert.True(Painted(k), $"{k} is readied for stage {far} and not painted");
            if (Painted(k)) Assert.True(reach.Contains(k), $"{k} is painted out of reach");
        }
        foreach (var m in MonsterObjects()) AssertDrawsItsKind(m);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kind_a_live_or_pooled_monster_shows_keeps_its_frames_until_the_monster_is_gone(bool _pooled)
    {
        var host = StartAt(41);
        var mm = MonsterMgr.Instance;
        Assert.True(BattleFixture.RunUntil(host, () => StageLoop.Instance.IsReadyToBattle, 120));
        BattleArt.WaitForMonsterWork();
        StageLoop.Instance.StopBattle();
        mm.Clear();
        mm.Free();
        host.Step();
        // a kind neither this block nor the next uses, as a dungeon may bring one
        const eMonsterType stranger = eMonsterType.ghost;
        Assert.DoesNotContain(stranger, InReach(41));
        var ids = new List<int> { Monster.GetListId(stranger)[0] };
        mm.StartSpawn(false, 41, 1, ids);
        Assert.True(host.RunUntil(() => mm.mLiveObjs.Count == 1, 60));
        var ghost = mm.mLiveObjs[0];
        if (_pooled) { mm.Clear(); host.Step(); }

        BattleArt.ReleaseMonsters(41, mm);
        Assert.True(Painted(stranger), "the frames of a shown or pooled monster were let go");
        AssertDrawsItsKind(ghost);

        mm.Clear();
        mm.Free();
        host.Step();
        BattleArt.ReleaseMonsters(41, mm);
        Assert.False(Painted(stranger), "nothing shows the kind any more, yet it stays");
        foreach (var k in Readied(41)) Assert.True(Painted(k), $"{k} is in reach and was let go");

        // the kind coming back later is painted afresh
        mm.StartSpawn(false, 41, 1, ids);
        Assert.True(host.RunUntil(() => mm.mLiveObjs.Count == 1, 60));
        Assert.True(Painted(stranger));
        AssertDrawsItsKind(mm.mLiveObjs[0]);
    }
}
