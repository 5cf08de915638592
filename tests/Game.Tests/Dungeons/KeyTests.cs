namespace SwordForge.Tests.Dungeons;

/// <summary>The key pool of the five kinds, the arena's allowance and the battlefield's one counted
/// run a level a day.</summary>
[Collection("Engine")]
public class KeyTests : IDisposable
{
    readonly DungeonWorld mWorld = new();
    public void Dispose() => mWorld.Dispose();

    static long Minutes(int _m) => DungeonWorld.NOW.Ticks + TimeSpan.FromMinutes(_m).Ticks;

    public static IEnumerable<object[]> PoolCases() => new[]
    {
        // step, pool, bonus count, stamp (minutes from now), then pool, bonus count, stamp, answer
        new object[] { "check", 3, 0, -70, 5, 0, 0, true },      // two keys due: full, stamp now
        new object[] { "check", 2, 0, -65, 4, 0, -5, true },     // five minutes of the next key carry over
        new object[] { "check", 5, 0, -14400, 5, 0, -14400, false }, // full: nothing however old the stamp
        new object[] { "check", 2, 0, -29, 2, 0, -29, false },   // not a whole interval yet
        new object[] { "check", 2, 0, 30, 2, 0, 0, false },      // clock set back: the stamp ahead starts its interval now
        new object[] { "check", 1, 0, -100000, 5, 0, 0, true },  // a long absence: one step, never past the maximum
        new object[] { "raised", 5, 0, -40, 6, 0, 0, true },     // a maximum raised from 5 to 6 while full counts from the old stamp
        new object[] { "raised", 5, 0, -20, 5, 0, -20, false },
        new object[] { "use", 5, 0, -300, 4, 1, 0, true },       // the use off the maximum starts the countdown
        new object[] { "use", 7, 0, -300, 6, 1, -300, true },    // a use from above the maximum leaves it
        new object[] { "use", 3, 11, -10, 3, 0, -10, true },     // the twelfth use gives its key back
        new object[] { "use", 0, 4, -10, 0, 5, -10, true },      // an empty pool stays empty, the use still counts
        new object[] { "reset", 8, 7, -10, 8, 7, -10, true },    // a larger pool stays
        new object[] { "reset", 2, 7, -10, 5, 7, -10, true },    // a smaller one is filled; the bonus count survives
    };

    [Theory, MemberData(nameof(PoolCases))]
    public void The_key_pool_follows_time_uses_and_the_day(string _step, int _key, int _extra, int _stamp,
        int _keyAfter, int _extraAfter, int _stampAfter, bool _answer)
    {
        var d = DungeonMine.mData;
        d.key = _key;
        d.extra_key = _extra;
        d.key_ticks = Minutes(_stamp);
        bool answer = true;
        switch (_step)
        {
            case "check": answer = DungeonMine.CheckKeyTime(); break;
            case "raised": answer = DungeonKeys.Check(d, DungeonKeys.MAX_KEY + 1); break;
            case "use": DungeonMine.UseKey(1); break;
            case "reset": Dungeon.Reset(); break;
        }
        Assert.Equal(_answer, answer);
        Assert.Equal(_keyAfter, DungeonMine.GetRemainKey());
        Assert.Equal(_extraAfter, DungeonMine.GetProgressExtraKey());
        Assert.Equal(Minutes(_stampAfter), d.key_ticks);
    }

    [Fact]
    public void Regenerated_keys_are_saved_at_once()
    {
        DungeonRuins.mData.key = 1;
        DungeonRuins.mData.key_ticks = Minutes(-31);
        Assert.True(DungeonRuins.CheckKeyTime());
        DungeonRuins.Record.Load();
        Assert.Equal(2, DungeonRuins.GetRemainKey());
        Assert.Equal(Minutes(-1), DungeonRuins.mData.key_ticks);
    }

    [Fact]
    public void The_remaining_time_counts_to_the_next_key()
    {
        DungeonUnderground.mData.key_ticks = Minutes(-10);
        Assert.Equal(20 * 60, DungeonUnderground.GetRemainKeyTime());
        DungeonUnderground.mData.key_ticks = Minutes(-40);
        Assert.Equal(-10 * 60, DungeonUnderground.GetRemainKeyTime());
    }

    [Fact]
    public void Purchases_have_no_cap_and_each_kind_reports_its_bonus_progress()
    {
        DungeonMine.AddRemainKey(5);
        DungeonRuins.AddRemainKey(5);
        DungeonUnderground.AddRemainKey(5);
        DungeonBoss.AddTotalRemainKey(5);
        DungeonRaid.AddRemainKey(5);
        foreach (var k in new[] { eDungeonType.mine, eDungeonType.ruins, eDungeonType.underground, eDungeonType.boss, eDungeonType.raid })
        {
            Assert.Equal(10, Dungeon.GetRemainKey(k));
            Assert.Equal(5, Dungeon.GetMaxKey(k));
        }
        DungeonRaid.UseKey(1);
        DungeonBoss.UseKey(2, 1);
        Assert.Equal(1, Dungeon.GetProgressExtraKey(eDungeonType.raid));
        Assert.Equal(1, Dungeon.GetProgressExtraKey(eDungeonType.boss));
        Assert.Equal(0, Dungeon.GetProgressExtraKey(eDungeonType.battlefield_gods));
        Assert.Equal(0, Dungeon.GetProgressExtraKey(eDungeonType.common));
    }

    [Fact]
    public void The_arena_allows_the_key_maximum_a_level_a_day()
    {
        for (int i = 0; i < 5; i++) DungeonBoss.UseKey(3, 1);
        Assert.Equal(0, DungeonBoss.GetRemainKey(3));
        Assert.Equal(5, DungeonBoss.GetRemainKey(4));
        Assert.Equal(0, DungeonBoss.GetTotalRemainKey());
        DungeonBoss.AddTotalRemainKey(5);
        DungeonBoss.UseKey(3, 1);   // counted above the allowance, read back at the maximum
        Assert.Equal(0, DungeonBoss.GetRemainKey(3));
        Assert.Equal(5, DungeonBoss.mData.used_keys[2]);

        Dungeon.Reset();
        Assert.Equal(5, DungeonBoss.GetRemainKey(3));
        Assert.Equal(5, DungeonBoss.GetTotalRemainKey());
    }

    [Fact]
    public void The_battlefield_counts_one_run_a_level_a_day_and_practice_counts_none()
    {
        Assert.Equal(1, DungeonAncient.GetRemainKey(2));
        DungeonAncient.UseKey(2, 1);   // a counted run
        Assert.Equal(0, DungeonAncient.GetRemainKey(2));
        Assert.Equal(1, DungeonAncient.GetRemainKey(3));   // practice spends nothing
        Assert.Equal(0, DungeonAncient.mData.key);
        Assert.Equal(DungeonWorld.NOW.Ticks, DungeonAncient.mData.key_ticks);

        Dungeon.Reset();
        Assert.Equal(1, DungeonAncient.GetRemainKey(2));
        Assert.Equal(1, DungeonAncient.mData.key);
    }
}
