/*
 * Checks the mastery trees: which skills can be raised, how points are spent and rebuilt, what is
 * saved, and how learnt skills reach the game's sums. Levels, points and rank sit in static
 * records, so the constructor loads each feature's record from fresh in-memory preferences, and
 * Dispose resets the statics. SetRank and SetLv put a test into its starting state directly,
 * without paying points or meeting prerequisites. One test swaps the skill table for a single row
 * and has to put it back itself.
 */
using Engine;

namespace SwordForge.Tests.Companions;

/// <summary>The mastery trees over "mastery.csv": skill states, points, the reset and the bonuses.</summary>
[Collection("Engine")]
public class MasteryModelTests : IDisposable
{
    public MasteryModelTests()
    {
        // Constructed only for what its constructor sets up; the object itself is not needed.
        _ = new HeadlessHost();
        Prefs.UseMemory();
        GameStatics.Reset();
        foreach (var f in Cloud.Features) f.Record.Load();
    }

    public void Dispose() => GameStatics.Reset();

    static void SetRank(int _rank) => Adventurer.Record.Data.id = _rank;

    /// <summary>
    /// AddLv adds to the level held, so the level is first taken down to 0; the result is exactly
    /// _lv whatever it was before.
    /// </summary>
    static void SetLv(int _id, int _lv)
    {
        Mastery.AddLv(_id, -Mastery.GetLv(_id));
        Mastery.AddLv(_id, _lv);
    }

    [Fact]
    public void The_table_holds_the_48_skills_with_their_prerequisites_inside_their_tree()
    {
        Assert.Equal(48, Mastery.Books.Count);
        for (int t = 1; t <= 3; t++)
        {
            var books = Mastery.GetBooks((eMasteryType)t);
            // Ids are tree x 1000 + position, so tree 2 must hold 2001 to 2016 in that order.
            Assert.Equal(Enumerable.Range(1, 16).Select(n => t * 1000 + n), books.Select(b => b.id));
            foreach (var b in books)
            {
                Assert.True(b.max_lv > 0 && b.lvup_pt > 0 && b.add_lvup_value > 0, "skill " + b.id);
                // A text equal to its own id means that the language table has no entry for it.
                Assert.NotEqual(b.desc_id.ToString(), Localize.Get(b.desc_id));
                Assert.Contains("{0}", Localize.Get(b.desc_id));
                // A null list means no prerequisites. Requiring each one to have a lower id also
                // rules out circles in which no skill could be opened first.
                foreach (int need in b.arr_need_id ?? Array.Empty<int>())
                    Assert.True(Mastery.GetType(need) == (eMasteryType)t && need < b.id, $"{b.id} needs {need}");
            }
            Assert.Null(books[0].arr_need_id);
        }
        // every skill that fires in battle has its banner text
        foreach (int id in new[] { 1003, 1005, 1013, 1014, 2004, 2005, 3004, 3005, 3009, 3013, 3014 })
            Assert.NotEqual(Mastery.GetBook(id).title_id.ToString(), Localize.Get(Mastery.GetBook(id).title_id));
    }

    /// <summary>
    /// The states are -1 for a rank too low, -2 for prerequisites short of the need, 1 for open and
    /// 2 for full level.
    /// </summary>
    public static IEnumerable<object[]> StateCases()
    {
        // rank, levels set first, points, skill, expected state, whether a level can be bought
        yield return new object[] { "below the rank", 1, new int[0], 5L, 1002, -1, false };
        yield return new object[] { "a prerequisite at level 0", 2, new int[0], 5L, 1002, -2, false };
        // The levels of all prerequisites are added up: 1 + 1 + 1 = 3 is too few for skill 1009,
        // while 2 + 2 + 1 = 5 in the next case is enough.
        yield return new object[] { "prerequisites summing below the need", 10, new[] { 1005, 1, 1006, 1, 1007, 1 }, 5L, 1009, -2, false };
        yield return new object[] { "prerequisites reaching the need", 10, new[] { 1005, 2, 1006, 2, 1007, 1 }, 5L, 1009, 1, true };
        yield return new object[] { "maxed", 1, new[] { 1001, 5 }, 5L, 1001, 2, false };
        // The state does not look at points: the skill is open at 1, and it is MinusPt that
        // refuses a cost of 2 and leaves the 1 point untouched.
        yield return new object[] { "1 point left for a cost of 2", 10, new[] { 1005, 2 }, 1L, 1008, 1, false };
    }

    [Theory]
    [MemberData(nameof(StateCases))]
    public void A_skill_state_follows_the_rank_the_prerequisites_and_its_level(string _case, int _rank, int[] _lvs, long _pt, int _id, int _state, bool _buys)
    {
        SetRank(_rank);
        // The array holds pairs of skill id and level.
        for (int i = 0; i < _lvs.Length; i += 2) SetLv(_lvs[i], _lvs[i + 1]);
        // Adding the difference sets the points to exactly _pt, whatever was held.
        Mastery.AddPt(_pt - Mastery.Pt);
        Assert.True(_state == Mastery.IsEnableLvup(_id), _case);
        // MinusPt really spends, and the && keeps it from running unless the state is 1. The next
        // check relies on that: points drop by the cost only in the case that buys.
        Assert.Equal(_buys, _state == 1 && Mastery.MinusPt(Mastery.GetBook(_id).lvup_pt));
        Assert.Equal(_buys ? _pt - Mastery.GetBook(_id).lvup_pt : _pt, Mastery.Pt);
    }

    [Fact]
    public void The_badge_needs_a_point_and_counts_a_locked_skill_but_not_a_full_tree()
    {
        Assert.False(Mastery.IsEnableLvup());
        Mastery.AddPt(1);
        // rank 1: nearly every skill is rank-locked, and a lock counts
        Assert.True(Mastery.IsEnableLvup());
        // Even with every level full the badge stays on at rank 1, because the rank lock is judged
        // before the full level. Only the last rank lifts the locks and leaves nothing to raise.
        foreach (var b in Mastery.Books.GetBooks().Values) SetLv(b.id, b.max_lv);
        Assert.True(Mastery.IsEnableLvup());
        SetRank(Adventurer.Books.Count);
        Assert.False(Mastery.IsEnableLvup());
    }

    public static IEnumerable<object[]> ResetCases()
    {
        // best stage, rank, points of package 19, reward-line points, expected points
        yield return new object[] { 1000L, 1, 0, 0, 0L };
        // A stage point comes with each full 1000 stages below the best one: 1000 gives 0, 1001
        // gives 1, 2000 still 1 and 5432 gives 5.
        yield return new object[] { 1001L, 1, 0, 0, 1L };
        // ranks 2 to 8 give a point each
        yield return new object[] { 5432L, 8, 10, 0, 5L + 7 + 10 };
        yield return new object[] { 5432L, 8, 10, 3, 5L + 7 + 10 + 3 };
        // Ranks up to 10 hold 11 points, 7 from ranks 2 to 8 and 4 from ranks 9 and 10 together.
        yield return new object[] { 2000L, 10, 0, 4, 1L + 11 + 4 };
    }

    [Theory]
    [MemberData(nameof(ResetCases))]
    public void The_reset_zeroes_every_level_and_rebuilds_the_points(long _best, int _rank, int _package19, int _rewardPt, long _expected)
    {
        User.Data.best_stage = _best;
        SetRank(_rank);
        Mastery.PackageMasteryPt = id => id == 19 ? _package19 : 0;
        // a reward line goes through the item grant, as gifts and rewards do
        if (_rewardPt > 0) Assert.True(Item.Add(0, eItemType.mastery_pt, 0, _rewardPt, true));
        Assert.Equal(_rewardPt, Mastery.GrantedPt);
        // These 9 points have no source that the rebuild knows, so they must be gone after it;
        // they are not part of any expected sum.
        Mastery.AddPt(9);
        SetLv(1001, 3);
        SetLv(2001, 1);

        Mastery.Reset();

        Assert.Equal(_expected, Mastery.Pt);
        Assert.Equal(0, Mastery.GetTotalLv());
        Assert.Equal(Mastery.VERSION, Mastery.Version);
        // The granted count has to outlive the reset, or the next rebuild would lose the points
        // that came from rewards.
        Assert.Equal(_rewardPt, Mastery.GrantedPt);
    }

    [Fact]
    public void A_record_written_before_granted_points_were_counted_reads_them_as_0()
    {
        // The level arrays are shorter than a tree on purpose: a skill beyond the end of its
        // array, such as 2016 with an empty one, must read as level 0.
        string old = "{\"ver\":1,\"pt\":6,\"arr_offence_lv\":[2,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0],\"arr_support_lv\":[],\"arr_defence_lv\":[1]}";
        // The text is encrypted under the record's own save key because StringToSaveData expects
        // it in that form.
        Assert.True(Mastery.Record.StringToSaveData(DataMgr.Encrypt(Mastery.Record.SAVE_KEY, old)));
        Assert.Equal(6, Mastery.Pt);
        Assert.Equal(0, Mastery.GrantedPt);
        Assert.Equal(2, Mastery.GetLv(1001));
        Assert.Equal(1, Mastery.GetLv(3001));
        Assert.Equal(0, Mastery.GetLv(2016));
        // The stored version is already current, so no rebuild runs and the 6 saved points stand.
        Assert.False(Mastery.CheckReset());
    }

    [Fact]
    public void The_first_start_rebuilds_a_new_record_once_with_the_ranks_already_held()
    {
        SetRank(5);
        Assert.Equal(0, Mastery.Version);
        Assert.True(Mastery.CheckReset());
        // Ranks 2 to 5 give one point each, and a new player has no stage points.
        Assert.Equal(4, Mastery.Pt);
        // The two extra points expose a second rebuild, which would bring the sum back from 6 to
        // 4.
        Mastery.AddPt(2);
        Assert.False(Mastery.CheckReset());
        Assert.Equal(6, Mastery.Pt);
        // the rebuild was saved
        Mastery.Record.Load();
        Assert.Equal(Mastery.VERSION, Mastery.Version);
    }

    [Fact]
    public void Both_wave_rolls_succeeding_skip_three_waves_and_unlearnt_skills_draw_no_roll()
    {
        int draws = 0;
        // A roll of 1 succeeds and a roll of 100 fails; the counter shows whether a roll was drawn
        // at all.
        Rolls.Percent = () => { draws++; return 1f; };
        Assert.Equal(0, Mastery.GetSkipStage());
        Assert.Equal(0, draws);
        SetLv(2004, 1);
        Assert.Equal(1, Mastery.GetSkipStage());
        SetLv(2005, 1);
        // The skips add up: 1 wave from skill 2004 and 2 from skill 2005.
        Assert.Equal(3, Mastery.GetSkipStage());
        Rolls.Percent = () => 100f;
        Assert.Equal(0, Mastery.GetSkipStage());
    }

    // the mine's extra time keeps its fraction: 0.75 s a level
    [Theory]
    [InlineData(eDungeonType.mine, 0, 0f)]
    [InlineData(eDungeonType.mine, 1, 0.75f)]
    [InlineData(eDungeonType.mine, 2, 1.5f)]
    [InlineData(eDungeonType.mine, 3, 2.25f)]
    [InlineData(eDungeonType.ruins, 3, 0f)]
    [InlineData(eDungeonType.common, 3, 0f)]
    public void The_mines_added_time_is_a_fraction_of_a_second(eDungeonType _dungeon, int _lv, float _expected)
    {
        var world = new SwordForge.Tests.Gear.GearWorld();
        try
        {
            world.SwapTable(Mastery.FILE_NAME, "Mastery skills\n"
                + "id,step,need_id,need_prev_pt,need_adventurer,max_lv,lvup_pt,icon_name,title_id,desc_id,stat_type,base_value,add_lvup_value\n"
                + "2006,3,,0,0,3,1,mastery_2006,0,98518,add_time_in_mine,0,0.75\n");
            // Parsed books are kept, so they are dropped to make the next read use the swapped
            // table. The record is cleared as well, because its levels belong to the full table.
            Mastery.Books.ClearBook();
            Mastery.Record.Clear();
            // Read while the skill is at level 0, so the later difference is the skill's share
            // alone.
            float before = GameData.GetPlayTime(eDungeonType.mine);
            SetLv(2006, _lv);
            // Exact comparison works because 0.75 and its multiples have exact binary forms.
            Assert.Equal(_expected, Mastery.GetAddBattleTime(_dungeon));
            if (_dungeon == eDungeonType.mine) Assert.Equal(before + _expected, GameData.GetPlayTime(eDungeonType.mine));
        }
        finally
        {
            // The books are cleared after the world is disposed, so that the next read parses the
            // shipped table. Without this the one-row table would stay in the static cache and
            // break later tests, which is why it sits in a finally block.
            world.Dispose();
            Mastery.Books.ClearBook();
            Mastery.Record.Clear();
        }
    }

    [Fact]
    public void Learnt_skills_feed_the_stat_sums_of_damage_hit_points_gold_and_legend_gear()
    {
        // The sums are read before any skill is learnt, so the checks do not depend on what other
        // systems add.
        var dmg = GameData.GetIncDmg(false, eMonsterType.none);
        var hp = GameData.GetHp(eDungeonType.common);
        SetLv(1001, 2);
        SetLv(3001, 3);
        SetLv(2008, 1);
        SetLv(1009, 1);
        // Two levels of skill 1001 add 20, that is 10 a level.
        Assert.Equal(dmg + 20, GameData.GetIncDmg(false, eMonsterType.none));
        Assert.Equal(30, Mastery.GetIncHp());
        Assert.True(GameData.GetHp(eDungeonType.common) > hp);
        Assert.Equal(15, Mastery.GetIncGold());
        // Skill 1009 counts only where both slot and grade match: an epic weapon and a legend
        // armor get 0.
        Assert.Equal(15f, Mastery.GetEquipIncAtk(eEquipType.weapon, eEquipGrade.legend));
        Assert.Equal(0f, Mastery.GetEquipIncAtk(eEquipType.weapon, eEquipGrade.epic));
        Assert.Equal(0f, Mastery.GetEquipIncAtk(eEquipType.armor, eEquipGrade.legend));
    }
}
