/*
 * Pins down the rules of the underground's map without any screen. Nine rooms stand in five steps
 * of 1, 2, 3, 2 and 1, so a full path wins five rooms and each is worth 20 percent. CheckMap rolls
 * the rooms of a level, SetClearRoom and SetPlayRoom record the walk, and GetPlayableRooms derives
 * from both where the player may go next. Rooms are numbered from 1 in most calls but are indexes
 * from 0 in the lists, the graph and the arrows. Level clears are kept apart from the map, which
 * is why they outlast a daily reset.
 */
namespace SwordForge.Tests.Dungeons;

/// <summary>The underground's daily map: rolling, the rooms that may be entered, progress, the
/// arrows, kills and the four buff slots.</summary>
[Collection("Engine")]
public class UndergroundMapTests : IDisposable
{
    readonly DungeonWorld mWorld = new();
    public void Dispose() => mWorld.Dispose();

    const int LV = 3;

    /// <summary>
    /// Takes indexes and adds 1 for the call, so the case tables can use the same numbers as the
    /// lists that GetClearRooms returns.
    /// </summary>
    static void Clear(params int[] _rooms)
    {
        foreach (int r in _rooms) DungeonUnderground.SetClearRoom(LV, r + 1, true);
    }

    [Fact]
    public void A_rolled_map_has_ordinary_rooms_and_the_boss_last_and_rolls_once()
    {
        // Difficulty 0 marks a map that has not been rolled; a rolled one has 1 or 2 in rooms 1 to
        // 8 and 3 in room 9.
        Assert.Equal(0, DungeonUnderground.GetRoomDifficulty(LV, 1));
        DungeonUnderground.CheckMap(LV);
        var first = DungeonUnderground.GetMap(LV);
        for (int r = 1; r <= 8; r++) Assert.InRange(DungeonUnderground.GetRoomDifficulty(LV, r), 1, 2);
        Assert.Equal(3, DungeonUnderground.GetRoomDifficulty(LV, 9));
        // CheckMap can be called on each visit, since it leaves a map that is already rolled as it
        // is.
        DungeonUnderground.CheckMap(LV);
        Assert.Equal(first.rooms, DungeonUnderground.GetMap(LV).rooms);
        // saved with the roll
        DungeonUnderground.Record.Load();
        Assert.Equal(first.rooms, DungeonUnderground.GetMap(LV).rooms);
    }

    /// <summary>
    /// The play room decides: if it is cleared, the rooms it leads to are open, and if not, it
    /// alone is. With rooms 0 and 2 cleared, play room 3 (index 2) opens 4 and 5, while play room 6
    /// (index 5) is not won and leaves only 5. The boss room leads nowhere, so a finished map
    /// offers nothing.
    /// </summary>
    public static IEnumerable<object[]> PlayableCases() => new[]
    {
        // cleared room indexes, play room number, playable room indexes, progress
        new object[] { new int[0], 1, new[] { 0 }, 0 },
        new object[] { new[] { 0 }, 1, new[] { 1, 2 }, 20 },
        new object[] { new[] { 0, 2 }, 3, new[] { 4, 5 }, 40 },
        new object[] { new[] { 0, 2 }, 6, new[] { 5 }, 40 },        // room 5 entered and lost: only it
        new object[] { new[] { 0, 1, 4 }, 5, new[] { 6, 7 }, 60 },
        new object[] { new[] { 0, 1, 4, 7 }, 8, new[] { 8 }, 80 },
        new object[] { new[] { 0, 1, 4, 7, 8 }, 9, new int[0], 100 },
        new object[] { new[] { 0 }, 0, new[] { 1, 2 }, 20 },         // a play room below 2 reads as 1
    };

    [Theory, MemberData(nameof(PlayableCases))]
    public void The_rooms_that_may_be_entered_and_the_progress(int[] _cleared, int _playRoom, int[] _playable, int _progress)
    {
        DungeonUnderground.CheckMap(LV);
        Clear(_cleared);
        DungeonUnderground.SetPlayRoom(LV, _playRoom);
        // A null list is accepted and filled through the ref parameter.
        List<int> rooms = null;
        DungeonUnderground.GetPlayableRooms(LV, ref rooms);
        Assert.Equal(_playable, rooms);
        Assert.Equal(_progress, DungeonUnderground.GetClearRoomProgress(LV));
        Assert.Equal(_cleared, DungeonUnderground.GetClearRooms(LV));
    }

    [Fact]
    public void An_unrolled_map_offers_the_entrance()
    {
        // The stale 7 must be gone afterwards, so a caller can reuse one list between calls.
        List<int> rooms = new() { 7 };
        DungeonUnderground.GetPlayableRooms(LV, ref rooms);
        Assert.Equal(new[] { 0 }, rooms);
        // Asking for the playable rooms does not roll the map: the difficulties are still 0.
        for (int r = 1; r <= 9; r++) Assert.Equal(0, DungeonUnderground.GetRoomDifficulty(LV, r));
    }

    [Fact]
    public void The_boss_room_clears_the_level_and_a_cleared_room_keeps_its_difficulty()
    {
        DungeonUnderground.CheckMap(LV);
        int d = DungeonUnderground.GetRoomDifficulty(LV, 2);
        DungeonUnderground.SetClearRoom(LV, 2, true);
        Assert.Equal(d, DungeonUnderground.GetRoomDifficulty(LV, 2));
        // Clearing can be taken back, and the room then drops out of the cleared list.
        DungeonUnderground.SetClearRoom(LV, 2, false);
        Assert.Empty(DungeonUnderground.GetClearRooms(LV));
        Assert.False(DungeonUnderground.IsCleared(LV));
        // No other room is cleared at this point, so winning room 9 is enough by itself to clear
        // the level.
        DungeonUnderground.SetClearRoom(LV, 9, true);
        Assert.True(DungeonUnderground.IsCleared(LV));
        Assert.True(DungeonUnderground.mData.is_cleareds[LV - 1]);
    }

    /// <summary>
    /// Rooms are indexes here. An inner room can be reached from two sides, as 4 is from both 1 and
    /// 2, and the boss at 8 ends the path with an empty list.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 1, 2 })]
    [InlineData(2, new[] { 4, 5 })]
    [InlineData(4, new[] { 6, 7 })]
    [InlineData(7, new[] { 8 })]
    [InlineData(8, new int[0])]
    public void The_graph_leads_one_step_on(int _idx, int[] _next)
    {
        List<int> rooms = null;
        DungeonUnderground.GetNextRoomIndex(_idx, ref rooms);
        Assert.Equal(_next, rooms);
    }

    /// <summary>
    /// The direction depends on both ends: room 4 lies down from 1 but up from 2. Rooms on the
    /// outer edge have one way on, down from 3 and 6, up from 5 and 7.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(0, 2, false)]
    [InlineData(1, 3, true)]
    [InlineData(1, 4, false)]
    [InlineData(2, 4, true)]
    [InlineData(2, 5, false)]
    [InlineData(3, 6, false)]
    [InlineData(4, 6, true)]
    [InlineData(4, 7, false)]
    [InlineData(5, 7, true)]
    [InlineData(6, 8, false)]
    [InlineData(7, 8, true)]
    public void The_path_arrows_point_up_or_down(int _from, int _to, bool _up)
        => Assert.Equal(_up, DungeonUnderground.IsUpArrow(_from, _to));

    /// <summary>
    /// The steps are 0, then 1 and 2, then 3 to 5, then 6 and 7, then 8. Neighbouring numbers can
    /// therefore belong to different steps, as 2 and 3 do.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 2, true)]
    [InlineData(3, 5, true)]
    [InlineData(6, 7, true)]
    [InlineData(2, 3, false)]
    [InlineData(8, 7, false)]
    public void Rooms_stand_in_five_steps(int _a, int _b, bool _same) => Assert.Equal(_same, DungeonUnderground.IsSameStep(_a, _b));

    [Fact]
    public void Four_slots_take_four_buffs_and_a_fifth_changes_nothing()
    {
        // Kills add up, 5 and 7 to 12, and this works on a level whose map was never rolled.
        DungeonUnderground.AddMonsterKillCount(LV, 5);
        DungeonUnderground.AddMonsterKillCount(LV, 7);
        Assert.Equal(12, DungeonUnderground.GetMonsterKillCount(LV));
        // The same buff may fill two slots, and 30 is dropped because the first four ids have used
        // them up. By grade that leaves two rare (1 and 1), one epic (15) and one legend (29).
        foreach (int b in new[] { 1, 1, 15, 29, 30 }) DungeonUnderground.AddBuff(LV, b);
        Assert.Equal(new[] { 1, 1, 15, 29 }, DungeonUnderground.GetBuffList(LV));
        Assert.Equal(2, DungeonUnderground.GetBuffCount(LV, eBuffGrade.rare));
        Assert.Equal(1, DungeonUnderground.GetBuffCount(LV, eBuffGrade.epic));
        Assert.Equal(1, DungeonUnderground.GetBuffCount(LV, eBuffGrade.legend));
        // a copy: changing it changes nothing held
        DungeonUnderground.GetMap(LV).buffs[0] = 0;
        Assert.Equal(1, DungeonUnderground.GetBuffList(LV)[0]);
        // a level out of range holds nothing and takes nothing
        DungeonUnderground.AddBuff(99, 5);
        // The list for a level out of range is a fresh one, so the 5 written into it does not show
        // up in the next call.
        DungeonUnderground.GetBuffList(99)[0] = 5;
        Assert.Equal(new[] { 0, 0, 0, 0 }, DungeonUnderground.GetBuffList(99));
        Assert.Equal(0, DungeonUnderground.GetRoomDifficulty(0, 1));
    }

    [Fact]
    public void The_day_drops_every_map_and_its_buffs_and_keeps_the_clears()
    {
        DungeonUnderground.CheckMap(LV);
        Clear(0, 2, 5, 7, 8);
        DungeonUnderground.AddBuff(LV, 4);
        DungeonUnderground.AddMonsterKillCount(LV, 30);
        // Emptied so that the refill to 5 checked at the end can only come from the reset.
        DungeonUnderground.mData.key = 0;

        Dungeon.Reset();

        Assert.Equal(0, DungeonUnderground.GetClearRoomProgress(LV));
        Assert.Equal(new[] { 0, 0, 0, 0 }, DungeonUnderground.GetBuffList(LV));
        Assert.Equal(0, DungeonUnderground.GetMonsterKillCount(LV));
        Assert.Equal(0, DungeonUnderground.GetRoomDifficulty(LV, 9));
        // The clear survives although the won boss room is gone with the map, because it is stored
        // in is_cleareds.
        Assert.True(DungeonUnderground.IsCleared(LV));
        Assert.Equal(5, DungeonUnderground.GetRemainKey());
    }

    [Fact]
    public void A_level_reset_empties_only_its_map()
    {
        DungeonUnderground.CheckMap(LV);
        DungeonUnderground.CheckMap(LV + 1);
        Clear(0);
        DungeonUnderground.ResetMap(LV);
        Assert.Equal(0, DungeonUnderground.GetRoomDifficulty(LV, 1));
        Assert.NotEqual(0, DungeonUnderground.GetRoomDifficulty(LV + 1, 1));
    }

    /// <summary>
    /// The bonus is a percentage and the result is rounded down: 1 at 150 percent is 1.5 and gives
    /// 1, while 2 gives 3.
    /// </summary>
    [Theory]
    [InlineData(100, 3, 3)]
    [InlineData(100, 1, 1)]
    [InlineData(150, 1, 1)]   // one item at 150 % is still one
    [InlineData(150, 2, 3)]
    [InlineData(100, 0, 0)]
    public void A_room_reward_draws_its_count_times_the_bonus(int _addPer, int _cnt, int _expected)
    {
        // Lowest and highest count are both _cnt, which takes chance out of the number. The grades
        // stay random, half 1 and half 5, so the check below accepts either poor or legend.
        mWorld.SwapTable(DungeonUnderground.FILE_NAME,
            "Underground\nid,open_lv,equip_grade,grade_chance,equip_cnt\n1,1,\"1,5\",\"50,50\",\"" + _cnt + "," + _cnt + "\"\n");
        var list = DungeonUnderground.GetRewardEquip(1, _addPer);
        Assert.Equal(_expected, list.Count);
        foreach (int id in list)
            Assert.Contains(Equip.Books.GetBook(id).equipGrade, new[] { eEquipGrade.poor, eEquipGrade.legend });
    }
}
