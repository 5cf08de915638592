using System.Numerics;
using Engine;
using SwordForge.Tests.Battle;
using Xunit.Abstractions;

namespace SwordForge.Tests.Dungeons;

/// <summary>
/// The dungeon runs measured on the real scene: a spending player is played up to the world map's
/// stage (a newcomer) and on to a level's stage (a hero), then fights ten seeded runs of level 1 and
/// of a middle level of each kind; the figures are printed. The newcomer must win level 1 of every
/// kind that can be won against the clock.
/// </summary>
[Collection("Engine")]
[Trait("Category", "Soak")]
public class DungeonRunBalanceTests : IDisposable
{
    public void Dispose() => Cloud.Clear();

    readonly ITestOutputHelper mOut;
    public DungeonRunBalanceTests(ITestOutputHelper _out) => mOut = _out;

    const int RUNS = 10;
    const int MIDDLE = 9, MIDDLE_ANCIENT = 4;

    sealed class Figures
    {
        public int wins, runs;
        public float seconds;
        public BigInteger haul;
        public int waves;
        public int raidRuns = -1;
    }

    static readonly eDungeonType[] KINDS = { eDungeonType.mine, eDungeonType.ruins, eDungeonType.underground, eDungeonType.boss, eDungeonType.raid, eDungeonType.battlefield_gods };

    /// <summary>One run to its end; the seconds of game time it took, whether it was won, and the waves cleared.</summary>
    static (bool won, float seconds, int waves) Run(BalanceBot _bot, eDungeonType _kind, int _level, int _seed)
    {
        var rng = new Random(_seed);
        Rolls.Range = (a, b) => b > a ? rng.Next(a, b + 1) : a;
        Rolls.Percent = () => 1f + (float)rng.NextDouble() * 99f;
        return _bot.RunDungeon(_kind, _level);
    }

    Dictionary<(eDungeonType, int), Figures> Measure(BalanceBot _bot, string _who, Func<eDungeonType, int, bool> _which)
    {
        var all = new Dictionary<(eDungeonType, int), Figures>();
        foreach (var kind in KINDS)
            foreach (int level in new[] { 1, kind == eDungeonType.battlefield_gods ? MIDDLE_ANCIENT : MIDDLE })
            {
                if (!_which(kind, level)) continue;
                var f = new Figures();
                if (kind == eDungeonType.raid) DungeonRaid.SetPrevHp(level, 0);
                for (int i = 0; i < RUNS; i++)
                {
                    var (won, sec, waves) = Run(_bot, kind, level, 1000 + i);
                    f.runs++;
                    if (won) f.wins++;
                    f.seconds += sec;
                    f.waves += waves;
                    if (kind == eDungeonType.mine) f.haul += DungeonPanelMine.CurrRed + DungeonPanelMine.CurrIron;
                    if (kind == eDungeonType.raid && won && f.raidRuns < 0) f.raidRuns = i + 1;
                }
                all[(kind, level)] = f;
                string extra = kind switch
                {
                    eDungeonType.mine => $", haul a run {f.haul / RUNS} (red and iron)",
                    eDungeonType.raid => $", runs until the dragon fell {(f.raidRuns < 0 ? "more than 10" : f.raidRuns.ToString())}",
                    eDungeonType.battlefield_gods => $", waves cleared a run {f.waves / (float)RUNS:0.0}",
                    _ => "",
                };
                mOut.WriteLine($"{_who}: {kind} level {level}: won {f.wins}/{f.runs}, {f.seconds / f.runs:0.0} s a run{extra}");
            }
        return all;
    }

    [Fact]
    public void ANewcomerAtTheWorldMapWinsTheFirstLevelOfEachDungeon()
    {
        var bot = new BalanceBot(true);
        long mapStage = Balance.Get(eBalanceType.worldmap_open_stage);
        for (int m = 1; m <= 120 && User.GetBestStage() < mapStage; m++) bot.PlayTo(m);
        mOut.WriteLine($"newcomer: best stage {User.GetBestStage()} after {bot.Seconds / 60:0} min, base attack {GameData.GetBaseAtk()}, hit points {GameData.GetHp(eDungeonType.common)}");
        var newcomer = Measure(bot, $"newcomer at stage {User.GetBestStage()}", (k, l) => true);

        // on to the first level's stage (the ruins' monsters of level 1), then to the middle level's
        foreach (int level in new[] { 1, MIDDLE })
        {
            long target = DungeonRuins.Books.GetBook(level).monster_lv;
            for (float m = bot.Seconds / 60 + 1; m <= 400 && User.GetBestStage() < target; m++)
            {
                StageLoop.Instance.StartBattle(eDungeonType.common, 0, 0);
                bot.PlayTo(m);
            }
            mOut.WriteLine($"hero: best stage {User.GetBestStage()} after {bot.Seconds / 60:0} min");
            Measure(bot, $"hero at stage {User.GetBestStage()}", (k, l) => l == level || (k == eDungeonType.battlefield_gods && level == MIDDLE && l == MIDDLE_ANCIENT));
        }

        foreach (var kind in new[] { eDungeonType.mine, eDungeonType.ruins, eDungeonType.underground, eDungeonType.boss })
            Assert.True(newcomer[(kind, 1)].wins >= RUNS * 8 / 10, $"{kind} level 1: the newcomer won {newcomer[(kind, 1)].wins}/{RUNS}");
        Assert.True(newcomer[(eDungeonType.raid, 1)].raidRuns > 0, "the newcomer never felled the level 1 dragon in ten runs");
    }
}
