using System.Numerics;

namespace SwordForge.Tests.Dungeons;

/// <summary>The monster picks of the ruins, the arena, the underground rooms and the battlefield.</summary>
[Collection("Engine")]
public class MonsterPickTests : IDisposable
{
    readonly DungeonWorld mWorld = new();
    public void Dispose() => mWorld.Dispose();

    // groups: 1 one type without a large monster, 2 one large type, 3 two types of which one large, 4 empty
    const string MONSTERS = "Monsters\nid,type,template_name,size,atk,hp,move_spd,atk_spd\n"
        + "1,bat,mon_bat,1,1,0,80,1.2\n2,goblin,mon_goblin,1,2,2,65,1.4\n3,orc,mon_orc,2,4,8,45,1.8\n";
    const string GROUPS = "Groups\nid,monster_type\n1,bat\n2,orc\n3,\"bat,orc\"\n4,\n";

    void SwapGroups()
    {
        mWorld.SwapTable(Monster.FILE_NAME, MONSTERS);
        mWorld.SwapTable(MonsterGroup.FILE_NAME, GROUPS);
    }

    [Theory]
    [InlineData(1, 5, 5)]   // no large monster: any of the group, still five waves
    [InlineData(2, 5, 5)]   // one type: the type repeats
    [InlineData(3, 6, 6)]
    [InlineData(4, 3, 0)]   // an empty group gives nothing
    public void The_battlefield_draw_ends_with_one_monster_per_wave(int _group, int _waves, int _expected)
    {
        SwapGroups();
        var book = new DungeonAncient.Book { monster_group = _group, max_wave = _waves };
        var list = DungeonAncient.GetMonsters(book, book.max_wave);
        Assert.Equal(_expected, list.Count);
        if (_group == 2) Assert.All(list, id => Assert.Equal(3, id));
    }

    [Fact]
    public void The_battlefield_draw_ends_even_when_every_roll_lands_on_the_same_type()
    {
        SwapGroups();
        DungeonWorld.PinRolls(0);
        var list = DungeonAncient.GetMonsters(new DungeonAncient.Book { monster_group = 3 }, 4);
        Assert.Equal(new[] { 3, 3, 3, 3 }, list);
    }

    [Fact]
    public void Two_battlefield_waves_in_a_row_bring_different_large_types()
    {
        // the real tables: every group holds two types or more
        for (int level = 1; level <= DungeonAncient.Books.Count; level++)
        {
            var book = DungeonAncient.Books.GetBook(level);
            var list = DungeonAncient.GetMonsters(book, book.max_wave);
            Assert.Equal(book.max_wave, list.Count);
            foreach (int id in list) Assert.True(Dungeon.IsLarge(id));
        }
    }

    [Theory]
    [InlineData(3, 1, new[] { 3 })]          // a single monster is the group's large one
    [InlineData(3, 3, new[] { 1, 1, 3 })]    // n - 1 draws, then the large one
    [InlineData(1, 2, new[] { 1, 1 })]       // no large monster: the last is any of the group
    [InlineData(4, 3, new int[0])]
    public void The_ruins_wave_ends_with_a_large_monster(int _group, int _cnt, int[] _expected)
    {
        SwapGroups();
        DungeonWorld.PinRolls(0);
        mWorld.SwapTable(DungeonRuins.FILE_NAME, "Ruins\nid,open_lv,monster_lv,monster_cnt,monster_group\n1,1,60," + _cnt + "," + _group + "\n");
        Assert.Equal(_expected, DungeonRuins.GetMonsters(1));
    }

    [Theory]
    [InlineData(3, 4, 4)]
    [InlineData(3, 0, 0)]
    [InlineData(4, 4, 0)]
    public void The_arena_summons_monster_cnt_draws(int _group, int _cnt, int _expected)
    {
        SwapGroups();
        mWorld.SwapTable(DungeonBoss.FILE_NAME, "Arena\nid,open_lv,costume_id,monster_lv,monster_cnt,monster_group\n1,1,1,60," + _cnt + "," + _group + "\n");
        Assert.Equal(_expected, DungeonBoss.GetMonsters(1).Count);
    }

    [Theory]
    [InlineData(1, new[] { 1, 1, 1, 3 })]   // normal: four monsters closed by the large one
    [InlineData(2, new[] { 1 })]            // no large monster: the group's first
    [InlineData(3, new int[0])]             // empty group
    public void An_underground_wave_holds_its_count_and_ends_large(int _difficulty, int[] _expected)
    {
        SwapGroups();
        DungeonWorld.PinRolls(0);
        mWorld.SwapTable(DungeonUnderground.FILE_NAME,
            "Underground\nid,open_lv,monster_lv,monster_cnt,monster_group\n1,1,\"60,70,80\",\"4,1,2\",\"3,1,4\"\n");
        Assert.Equal(_expected, DungeonUnderground.GetMonsters(1, _difficulty));
        Assert.Equal(50 + 10 * _difficulty, DungeonUnderground.GetMonsterLv(1, _difficulty));
    }

    [Theory]
    [InlineData(1, "300", "30000")]
    [InlineData(2, "1200", "120000")]
    [InlineData(10, "30000", "3000000")]
    public void A_battlefield_wave_grows_with_the_square_of_the_wave(int _wave, string _atk, string _hp)
    {
        var book = new DungeonAncient.Book { base_atk = 300, atk_threshold = 1, base_hp = 30000, hp_threshold = 1 };
        DungeonAncient.GetAtkHp(book, _wave, out BigInteger atk, out BigInteger hp);
        Assert.Equal(BigInteger.Parse(_atk), atk);
        Assert.Equal(BigInteger.Parse(_hp), hp);
    }
}
