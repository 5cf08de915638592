/*
 * Pins down the prices, levels, attack values and random picks of the sword modules. All but one
 * of the tests call Fresh, then drive the static modules directly and read the result back; the
 * remaining one builds a BoardWorld, because it has to drag two icons together. Some expected
 * figures are literals and others are worked out from the loaded tables, so a retuned table moves
 * the second kind and breaks the first. Levels, opened swords and the random sequence live in
 * static state, so each test must start by loading it anew.
 */
using System.Numerics;
using Engine;

namespace SwordForge.Tests.Forge;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which these tests rely on because the
/// modules, the store and the random seed are static.
/// </summary>
[Collection("Engine")]
public class SwordModuleTests
{
    /// <summary>
    /// The memory store has to be in place before StartModules, since the records load from
    /// whichever store is current. The seed makes every roll in a test repeatable.
    /// </summary>
    static void Fresh(int _seed = 7)
    {
        _ = new HeadlessHost();
        Prefs.UseMemory();
        BoardWorld.StartModules(_seed);
    }

    [Fact]
    public void TheTableHasEnoughSwordsEachStrongerThanTheLast()
    {
        Fresh();
        Assert.True(Sword.Books.Count >= 50, "a long-time player should keep finding new swords");
        for (int id = 2; id <= Sword.Books.Count; id++)
        {
            Assert.Equal(id, Sword.Books.GetBook(id).id);
            // The arithmetic is whole-number, so the bound is 1.8 times the previous attack,
            // rounded down: after a sword of 10 the next needs at least 19. Merging uses up two
            // swords, so the result has to come close to their joint attack.
            Assert.True(Sword.GetAtk(id) > 2 * Sword.GetAtk(id - 1) * 9 / 10, $"sword {id} is not worth two of {id - 1}");
        }
        // every line's bonus sword is a real sword
        foreach (var b in SwordProduce.Books.GetBooks().Concat(SwordSynthesis.Books.GetBooks()))
            Assert.InRange(b.sword_id, 1, Sword.Books.Count);
    }

    [Fact]
    public void EverySwordHasItsOwnIconAndThrownSprite()
    {
        Fresh();
        var atlas = SwordArt.Atlas;
        // The loop follows the table's length, so a new sword row fails here until it has both
        // sprites.
        for (int id = 1; id <= Sword.Books.Count; id++)
        {
            Assert.NotNull(atlas.GetSprite(SwordArt.IconName(id)));
            Assert.NotNull(atlas.GetSprite(SwordArt.ThrowName(id)));
        }
    }

    /// <summary>
    /// The prices are for the step up from _lv, the totals for all steps below it. At level 1 the
    /// next step costs 21 and 11, while the total is just the level 0 step, 10 and 5. A total of -1
    /// skips the literal check; the summed loop still covers that row.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 5, 0, 0)]
    [InlineData(1, 21, 11, 10, 5)]
    [InlineData(100, 6060, 5555, -1, -1)]
    public void ReinforcePricesAndAttack(int _lv, int _red, int _iron, int _totalRed, int _totalIron)
    {
        Fresh();
        Sword.GetLvupPrice(1, _lv, out var red, out var iron);
        Assert.Equal(_red, (int)red);
        Assert.Equal(_iron, (int)iron);
        Sword.GetLvupPriceTotal(1, _lv, out var tr, out var ti);
        BigInteger sr = 0, si = 0;
        for (int l = 0; l < _lv; l++) { Sword.GetLvupPrice(1, l, out var r, out var i); sr += r; si += i; }
        Assert.Equal(sr, tr);
        Assert.Equal(si, ti);
        if (_totalRed >= 0) { Assert.Equal(_totalRed, (int)tr); Assert.Equal(_totalIron, (int)ti); }
        var b = Sword.Books.GetBook(3);
        // Each level adds lv_threshold percent of the base attack. The division comes last because
        // it drops the fraction.
        Assert.Equal(new BigInteger(b.atk) * (100 + _lv * b.lv_threshold) / 100, Sword.GetAtk(3, _lv));
    }

    [Fact]
    public void AStoredLevelAboveTheCapReadsAsTheCap()
    {
        Fresh();
        // Index 0 holds sword 1. GetLv must run before the second check, which expects the stored
        // level itself to have been cut to the cap.
        Sword.mData.lvs[0] = 5000;
        Assert.Equal(Sword.Books.GetBook(1).max_lv, Sword.GetLv(1));
        Assert.Equal(Sword.Books.GetBook(1).max_lv, Sword.mData.lvs[0]);
    }

    /// <summary>
    /// The price is the sword's id times a figure that grows with the level: for sword 4 the step
    /// from level 1 costs 4 x 3 = 12. Both chances are percentages and stand at 100 at level 100.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 0)]
    [InlineData(1, 3, 5, 3)]
    [InlineData(100, 5151, 100, 100)]
    public void AwakeningPricesAndChances(int _lv, int _pricePerId, int _pow, int _double)
    {
        Fresh();
        Assert.Equal(_pricePerId * 4, (int)SwordAwakening.GetLvupPrice(4, _lv, out var goods));
        Assert.Equal(eGoodsType.blue_stone, goods);
        BigInteger sum = 0;
        for (int l = 0; l < _lv; l++) sum += SwordAwakening.GetLvupPrice(4, l, out _);
        Assert.Equal(sum, SwordAwakening.GetLvupPriceTotal(4, _lv, out _));
        Assert.Equal(_pow, SwordAwakening.GetPowerShotChance(4, _lv));
        Assert.Equal(_double, SwordAwakening.GetDoubleShotChance(4, _lv));
        SwordAwakening.SetLv(4, _lv);
        // This overload takes the level from the record, so it agrees with the explicit one only
        // after SetLv.
        Assert.Equal(_double, SwordAwakening.GetDoubleShotChance(4));
        // the bonus is id x level x 10 percent
        Assert.Equal(new BigInteger(Sword.Books.GetBook(4).atk) * (100 + 4 * _lv * 10) / 100, Sword.GetAtk(4));
    }

    /// <summary>
    /// Hold and stack counts grow by one a level, while the build time falls by 0.1 and stops at
    /// 0.1. A price of -1 marks the row whose price is compared as a BigInteger, as it may not fit
    /// an int.
    /// </summary>
    [Theory]
    [InlineData(0, 10f, 3f, 5f, 10, 5)]
    [InlineData(1, 11f, 2.9f, 6f, 20, 10)]
    [InlineData(100, 110f, 0.1f, 105f, -1, -1)]
    public void LabValuesAndPrices(int _lv, float _hold, float _build, float _stack, int _holdPrice, int _buildPrice)
    {
        Fresh();
        Assert.Equal(_hold, SwordLab.GetValue(SwordLab.HOLD_COUNT, _lv), 3);
        Assert.Equal(_build, SwordLab.GetValue(SwordLab.BUILD_TIME, _lv), 3);
        Assert.Equal(_stack, SwordLab.GetValue(SwordLab.BUILD_COUNT, _lv), 3);
        SwordLab.AddLv(SwordLab.HOLD_COUNT, _lv);
        SwordLab.AddLv(SwordLab.BUILD_TIME, _lv);
        // AddLv stops at the row's cap, so the expected level is cut the same way before the limit
        // and price are derived from it.
        int holdLv = Math.Min(_lv, SwordLab.Books.GetBook(1).max_lv);
        Assert.Equal(holdLv, SwordLab.GetLv(SwordLab.HOLD_COUNT));
        Assert.Equal(10 + holdLv, SwordLab.GetLimitHoldCount());
        if (_holdPrice >= 0)
        {
            Assert.Equal(_holdPrice, (int)SwordLab.GetLvupPrice(SwordLab.HOLD_COUNT));
            Assert.Equal(_buildPrice, (int)SwordLab.GetLvupPrice(SwordLab.BUILD_TIME));
        }
        else
        {
            Assert.Equal(10 * BigInteger.Pow(2, holdLv), SwordLab.GetLvupPrice(SwordLab.HOLD_COUNT));
        }
    }

    [Fact]
    public void LabPricesOfTheTimeRowsAndTheStatText()
    {
        Fresh();
        Assert.Equal(1, (int)SwordLab.GetLvupPrice(SwordLab.OUTPUT_TIME));
        SwordLab.AddLv(SwordLab.OUTPUT_TIME, 1);
        Assert.Equal(2, (int)SwordLab.GetLvupPrice(SwordLab.OUTPUT_TIME));
        SwordLab.AddLv(SwordLab.OUTPUT_TIME, 4);
        // The two additions bring the row to level 5, and the price is read for the level now
        // held.
        Assert.Equal(4 * 6, (int)SwordLab.GetLvupPrice(SwordLab.OUTPUT_TIME));
        Assert.Equal("10", SwordLab.GetStatString(SwordLab.HOLD_COUNT, 0));
        Assert.Equal(string.Format("{0:f1}sec", SwordLab.GetValue(SwordLab.OUTPUT_TIME, 5)), SwordLab.GetStatString(SwordLab.OUTPUT_TIME, 5));
        Assert.Equal(SwordLab.Books.GetBook(SwordLab.OUTPUT_TIME).lv_threshold, SwordLab.GetValue(SwordLab.OUTPUT_TIME, 1000)); // a time never drops below one step
        Assert.Equal(eGoodsType.sword_dust, SwordLab.Books.GetBook(1).goodsType);
    }

    [Fact]
    public void WithoutProduceLevelsEveryMakeIsSwordOne()
    {
        Fresh();
        for (int i = 0; i < 200; i++) Assert.Equal(1, SwordProduce.GetSwordId());
    }

    [Fact]
    public void ProduceRollsUseOnlyTheUnbrokenRunOfLevelledRows()
    {
        Fresh(42);
        SwordProduce.AddLv(1, 10);
        // The order of the three AddLv calls is the test: row 3 stays silent while row 2 is at
        // zero, and levelling row 2 brings in the bonus swords of both, 3 and 4.
        SwordProduce.AddLv(3, 10); // row 2 has no level: row 3 takes no part
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++) seen.Add(SwordProduce.GetSwordId());
        Assert.Equal(new[] { 1, 2 }, seen.OrderBy(x => x)); // sword 1 or row 1's bonus sword
        SwordProduce.AddLv(2, 10);
        seen.Clear();
        for (int i = 0; i < 4000; i++) seen.Add(SwordProduce.GetSwordId());
        Assert.Equal(new[] { 1, 2, 3, 4 }, seen.OrderBy(x => x));
    }

    [Fact]
    public void ProduceRollsRepeatWithTheSameSeed()
    {
        Fresh(99);
        SwordProduce.AddLv(1, 20);
        SwordProduce.AddLv(2, 20);
        // ToList makes the draws happen here, before the reseeding; a lazy sequence would run only
        // at the comparison. Nothing between seeding and the first draw may use up a random
        // number, or the two lists would be shifted.
        var a = Enumerable.Range(0, 50).Select(_ => SwordProduce.GetSwordId()).ToList();
        MathEx.RandSeed(99);
        var b = Enumerable.Range(0, 50).Select(_ => SwordProduce.GetSwordId()).ToList();
        Assert.Equal(a, b);
    }

    [Fact]
    public void SynthesisGivesTheNextSwordUnlessItsChanceRolls()
    {
        Fresh(5);
        for (int i = 0; i < 100; i++) Assert.Equal(4, SwordSynthesis.GetSwordId(3));
        // GetSwordId does not check the table's end, so whoever puts the result on the board has
        // to.
        Assert.Equal(Sword.Books.Count + 1, SwordSynthesis.GetSwordId(Sword.Books.Count)); // beyond the table
        // The level stops at max_lv, which is why the expected chance uses the cap and not 1000.
        SwordSynthesis.AddLv(3, 1000);
        float chance = SwordSynthesis.GetChance(3);
        Assert.Equal(SwordSynthesis.Books.GetBook(3).base_chance + SwordSynthesis.Books.GetBook(3).chance_threshold * SwordSynthesis.Books.GetBook(3).max_lv, chance, 3);
        int bonus = 0, n = 4000;
        for (int i = 0; i < n; i++) if (SwordSynthesis.GetSwordId(3) == SwordSynthesis.Books.GetBook(3).sword_id) bonus++;
        // With 4000 rolls the standard deviation is at most about 0.8 points, so a margin of 3
        // leaves room for chance yet shows a wrong rate.
        Assert.InRange(bonus * 100f / n, chance - 3, chance + 3);
    }

    [Fact]
    public void ASynthesisResultOutsideTheTableNeverReachesTheBoard()
    {
        // The row belongs to the shared static table, so its values are kept here and put back in
        // the finally block even when an assertion fails; otherwise later tests would merge into
        // sword 999.
        var row = SwordSynthesis.Books.GetBook(1);
        int keepId = row.sword_id;
        float keepBase = row.base_chance;
        try
        {
            using var w = new BoardWorld();
            row.sword_id = 999;
            row.base_chance = 100;
            SwordSynthesis.AddLv(1, 1); // drops the cached chance
            var icons = w.Place((1, -50, 0), (1, 50, 0));
            w.Drag(icons[0].LocalPos, icons[1].LocalPos);
            w.Host.RunFrames(20);
            // The bonus is certain at 100 percent and points outside the table, so the merge must
            // fall back to the ordinary next sword, 2.
            Assert.Equal(new[] { 2 }, CombineMgr.GetListId());
            Assert.Empty(w.Errors);
        }
        finally
        {
            row.sword_id = keepId;
            row.base_chance = keepBase;
        }
    }

    [Fact]
    public void TheAdvertisementSummonPicksOnlyOpenedSwords()
    {
        Fresh(3);
        // A new game has only sword 1 open, so there is nothing else to pick.
        Assert.Equal(1, Sword.GetRandom());
        Sword.SetOpen(4, true);
        Sword.SetOpen(9, true);
        var seen = new HashSet<int>();
        for (int i = 0; i < 500; i++) seen.Add(Sword.GetRandom());
        Assert.Equal(new[] { 1, 4, 9 }, seen.OrderBy(x => x));
        Assert.Equal(9, Sword.GetLastOpenId());
        Assert.Equal(3, Sword.GetOpenCount());
    }

    [Fact]
    public void ATamperedRecordReadsAsANewGame()
    {
        Fresh();
        // The key exists but its text cannot be read, which differs from an empty store. Load must
        // fall back to the starting values without throwing.
        Prefs.SetString(Sword.Record.SAVE_KEY, "not an envelope");
        Sword.Record.Load();
        Assert.Equal(3, Sword.BuildStack);
        Assert.Single(Sword.GetObjInfoList());
        Assert.True(Sword.IsOpen(1));
    }
}
