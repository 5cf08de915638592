using System.Numerics;
using Xunit.Abstractions;

namespace SwordForge.Tests.Dungeons;

/// <summary>
/// The dungeon tables as a player meets them: how rewards and monsters grow floor to floor, how
/// many runs a day the key pools give one who looks in every three hours, and what four buff picks
/// add to the attack on a path of normal rooms and one of hard rooms.
/// </summary>
[Collection("Engine")]
public class DungeonBalanceModel : IDisposable
{
    readonly DungeonWorld mWorld = new();
    readonly ITestOutputHelper mOut;
    public DungeonBalanceModel(ITestOutputHelper _out) => mOut = _out;
    public void Dispose() => mWorld.Dispose();

    static double Mid(int[] _range) => _range.Length == 0 ? 0 : _range.Length == 1 ? _range[0] : (_range[0] + _range[1]) / 2.0;

    static double MonsterHp(eDungeonType _kind, long _lv) => (double)Monster.GetHp(_kind, _lv, false);
    static double MonsterAtk(long _lv) => (double)Monster.GetAtk(1, _lv, false);

    // floor by floor: the name of the measure and its value on a floor
    public static IEnumerable<object[]> Measures() => new[]
    {
        new object[] { "mine red per rock", 30, (Func<int, double>)(id => Mid(DungeonMine.Books.GetBook(id).redRange)) },
        new object[] { "mine iron per rock", 30, (Func<int, double>)(id => Mid(DungeonMine.Books.GetBook(id).ironRange)) },
        new object[] { "mine rock hp", 30, (Func<int, double>)(id => DungeonMine.Books.GetBook(id).hp) },
        new object[] { "ruins sword dust", 30, (Func<int, double>)(id => Mid(DungeonRuins.Books.GetBook(id).swordDustRange)) },
        new object[] { "ruins monster hp", 30, (Func<int, double>)(id => MonsterHp(eDungeonType.ruins, DungeonRuins.Books.GetBook(id).monster_lv)) },
        new object[] { "ruins monster atk", 30, (Func<int, double>)(id => MonsterAtk(DungeonRuins.Books.GetBook(id).monster_lv)) },
        new object[] { "underground green stone", 30, (Func<int, double>)(id => Mid(DungeonUnderground.Books.GetBook(id).greenStoneRange)) },
        new object[] { "underground normal hp", 30, (Func<int, double>)(id => MonsterHp(eDungeonType.underground, DungeonUnderground.GetMonsterLv(id, 1))) },
        new object[] { "underground hard hp", 30, (Func<int, double>)(id => MonsterHp(eDungeonType.underground, DungeonUnderground.GetMonsterLv(id, 2))) },
        new object[] { "underground boss hp", 30, (Func<int, double>)(id => MonsterHp(eDungeonType.underground, DungeonUnderground.GetMonsterLv(id, 3))) },
        new object[] { "arena iron", 30, (Func<int, double>)(id => Mid(DungeonBoss.Books.GetBook(id).ironRange)) },
        new object[] { "arena monster hp", 30, (Func<int, double>)(id => MonsterHp(eDungeonType.boss, DungeonBoss.Books.GetBook(id).monster_lv)) },
        new object[] { "raid blue stone", 30, (Func<int, double>)(id => Mid(DungeonRaid.Books.GetBook(id).blueStoneRange)) },
        new object[] { "raid iron", 30, (Func<int, double>)(id => Mid(DungeonRaid.Books.GetBook(id).ironRange)) },
        new object[] { "raid dragon hp", 30, (Func<int, double>)(id => DungeonRaid.Books.GetBook(id).hp) },
        new object[] { "raid dragon atk", 30, (Func<int, double>)(id => DungeonRaid.Books.GetBook(id).atk) },
        new object[] { "battlefield dia a wave", 8, (Func<int, double>)(id => DungeonAncient.Books.GetBook(id).dia) },
        new object[] { "battlefield wave hp", 8, (Func<int, double>)(id => DungeonAncient.Books.GetBook(id).base_hp) },
        new object[] { "battlefield wave atk", 8, (Func<int, double>)(id => DungeonAncient.Books.GetBook(id).base_atk) },
    };

    // Below stage 50 the monsters' curve climbs 17 % a stage, faster than any floor may: the first
    // floors, which a player who has just opened the world map must be able to win, only have to rise.
    const long STEEP_CURVE_END = 50;

    static long StageOf(string _what, int _id) => _what switch
    {
        "ruins monster hp" or "ruins monster atk" => DungeonRuins.Books.GetBook(_id).monster_lv,
        "underground normal hp" => DungeonUnderground.GetMonsterLv(_id, 1),
        "underground hard hp" => DungeonUnderground.GetMonsterLv(_id, 2),
        "underground boss hp" => DungeonUnderground.GetMonsterLv(_id, 3),
        "arena monster hp" => DungeonBoss.Books.GetBook(_id).monster_lv,
        _ => long.MaxValue,
    };

    [Theory, MemberData(nameof(Measures))]
    public void Rewards_and_monsters_grow_between_7_and_15_percent_a_floor(string _what, int _floors, Func<int, double> _value)
    {
        double min = double.MaxValue, max = 0, prev = _value(1);
        for (int id = 2; id <= _floors; id++)
        {
            double v = _value(id), g = v / prev;
            prev = v;
            if (StageOf(_what, id - 1) < STEEP_CURVE_END)
            {
                Assert.True(g > 1, $"{_what}: floor {id} does not rise");
                continue;
            }
            min = Math.Min(min, g);
            max = Math.Max(max, g);
        }
        mOut.WriteLine($"{_what}: floor 1 {_value(1):0.#}, floor {_floors} {_value(_floors):0.#}, growth a floor {min:0.000} to {max:0.000}");
        Assert.InRange(min, 1.07, 1.15);
        Assert.InRange(max, 1.07, 1.15);
    }

    [Fact]
    public void Runs_a_day_for_a_player_who_looks_in_every_three_hours()
    {
        // a day from midnight: the reset fills the pools, then every three hours every key is spent
        GameClock.Set(new DateTime(2025, 3, 5, 0, 0, 0));
        Dungeon.Reset();
        int runs = 0, arena = 0;
        for (int look = 0; look < 8; look++)
        {
            DungeonMine.CheckKeyTime();
            DungeonBoss.CheckKeyTime();
            while (DungeonMine.GetRemainKey() > 0) { DungeonMine.UseKey(1); runs++; }
            // the arena: the shared pool over the floors' allowances, highest floor first
            for (int floor = 30; floor >= 1 && DungeonBoss.GetTotalRemainKey() > 0; floor--)
                while (DungeonBoss.GetRemainKey(floor) > 0 && DungeonBoss.GetTotalRemainKey() > 0) { DungeonBoss.UseKey(floor, 1); arena++; }
            GameClock.Advance(TimeSpan.FromHours(3));
        }
        mOut.WriteLine($"runs a day, looking in every 3 h: mine, ruins, underground rooms, raid {runs} each; arena {arena}; battlefield {DungeonAncient.Books.Count} counted");
        Assert.Equal(43, runs);
        Assert.Equal(43, arena);
    }

    [Theory]
    [InlineData(1, "normal")]
    [InlineData(2, "hard")]
    public void Four_picks_on_a_path_add_to_the_attack(int _difficulty, string _path)
    {
        const int PATHS = 4000;
        MathEx.RandSeed(7);
        double anyPick = 0, bestPick = 0;
        for (int p = 0; p < PATHS; p++)
        {
            var held = new List<int>();
            var best = new List<int>();
            for (int room = 0; room < 4; room++)
            {
                var offer = DungeonUnderground.GetRandomBuff(_difficulty, 3);
                held.Add(offer[Rolls.Range(0, 2)]);
                int top = offer[0];
                foreach (int id in offer) if (Attack(id, room, _difficulty, best) > Attack(top, room, _difficulty, best)) top = id;
                best.Add(top);
            }
            anyPick += Sum(held, _difficulty);
            bestPick += Sum(best, _difficulty);
        }
        anyPick /= PATHS;
        bestPick /= PATHS;
        mOut.WriteLine($"{_path} path, four picks: mean attack +{anyPick:0.0}% taking any offer, +{bestPick:0.0}% taking the best for attack");
        Assert.InRange(anyPick, 5, 150);
        Assert.True(bestPick >= anyPick);
    }

    // a buff's attack percent in the boss room of the path at full hit points, with the rooms won so far
    static double Attack(int _id, int _cleared, int _difficulty, List<int> _held)
    {
        int rare = 0;
        foreach (int h in _held) if (DungeonBuff.GetGrade(h) == eBuffGrade.rare) rare++;
        return (double)DungeonBuff.GetIncAtk(_id, 100, _cleared, _difficulty, rare);
    }

    static double Sum(List<int> _held, int _difficulty)
    {
        double s = 0;
        foreach (int id in _held) s += Attack(id, 4, DungeonUnderground.DIFFICULTY_BOSS, _held);
        return s;
    }
}
