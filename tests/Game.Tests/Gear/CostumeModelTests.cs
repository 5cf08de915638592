/*
 * Checks the static Costume model against two small tables whose numbers can be worked out by
 * hand. The constructor swaps both tables in and clears the record before each test, and GearWorld
 * is disposed after it. Tests that need another table swap it again and clear the record before
 * opening a costume. The usual path is AddPiece, Open, then AddStar or AddLv, followed by a read
 * of totals, prices or the option of the worn costume.
 */
using System.Numerics;

namespace SwordForge.Tests.Gear;

/// <summary>The costume model over small tables: the fresh record, pieces and stars, totals, prices, draws and options.</summary>
[Collection("Engine")]
public class CostumeModelTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the world is ready when the tables
    /// are swapped.
    /// </summary>
    readonly GearWorld w = new();

    /// <summary>
    /// The heading alone is a valid table without rows, which the empty-table test uses.
    /// </summary>
    const string HEAD = "x\nid,name_id,desc_id,base_star,atk,hp,gold,atk_lvup_threshold,hp_lvup_threshold,gold_lvup_threshold,starup_threshold,opt_desc_id,open_opt_star,opt_type,opt_value,opt_max_value,condition_type,condition_value,monster\n";
    /// <summary>
    /// Base stars are only 1 (ids 1, 3 and 5) and 3 (ids 2 and 4); the draw test relies on the gap
    /// at 2. The starup thresholds 50, 100 and 150 lie below, at and above the point where a
    /// costume with pieces only adds nothing. Several tests edit rows by text replacement, so
    /// changing a row can silently turn their Replace into a no-op.
    /// </summary>
    const string COSTUMES = HEAD
        + "1,97700,97720,1,10,4,2,1,0.5,0,50,97740,\"1,3\",inc_circle_spd,\"10,20\",,none,0,\n"
        + "2,97701,97721,3,12.5,0,0,0,0,0,100,97745,\"3\",raise_inc_atk,\"2\",\"5\",kill_monster,100,\n"
        + "3,97702,97722,1,7.75,0,0,0,0,0,20,97742,\"2\",shield,\"3\",,sec,20,\n"
        + "4,97703,97723,3,5,0,0,0,0,0,20,97741,\"3\",inc_dmg,\"30\",,atk,1,slime\n"
        + "5,97704,97724,1,20,0,0,0,0,0,150,97742,\"2\",shield,\"3\",,sec,20,\n";
    /// <summary>
    /// Star n needs 10 x n pieces and caps the level at 10 x n; the gold price starts at 1000 and
    /// grows by 10 percent a level. Star 5 is the last row.
    /// </summary>
    const string RANK = "x\nstar,need_piece,max_lv,base_lvup_need_gold,lvup_need_gold_threshold,base_lvup_need_iron\n"
        + "1,10,10,1000,10,1\n2,20,20,1000,10,2\n3,30,30,1000,10,3\n4,40,40,1000,10,4\n5,50,50,1000,10,5\n";

    public CostumeModelTests()
    {
        w.SwapTable(Costume.FILE_NAME, COSTUMES);
        w.SwapTable(CostumeRank.Books.FileName, RANK);
        // Must follow the swaps, so that the fresh record is built while the small tables are in
        // place.
        Costume.Record.Clear();
    }

    public void Dispose() => w.Dispose();

    [Fact]
    public void A_fresh_record_holds_costume_3_open_at_star_1()
    {
        var only = Assert.Single(Costume.GetList());
        Assert.Equal(3, only);
        var d = Costume.Get(3);
        Assert.Equal((1, 0, 0), (d.star, d.lv, d.piece));
        Assert.False(Costume.IsOpen(1));
        // A costume without a record reads as zeros, so callers need no null check.
        Assert.Equal((0, 0, 0), (Costume.Get(1).star, Costume.Get(1).lv, Costume.Get(1).piece));
    }

    [Fact]
    public void Opening_takes_the_pieces_of_every_star_up_to_the_base_star()
    {
        // The argument is a base star, not an id: stars 1 to 3 cost 10 + 20 + 30 = 60 pieces.
        Assert.Equal(60, Costume.GetNeedOpenPiece(3));
        Costume.AddPiece(2, 60);
        Assert.True(Costume.IsReadyToOpen());
        Costume.Open(2);
        Assert.Equal((3, 0), (Costume.Get(2).star, Costume.Get(2).piece));
        // Star 3 plus 2 reaches star 5, the last in the rank table. From there the needed pieces
        // read 0, which must not make the costume ready for a star-up, even with 500 pieces in
        // hand.
        Costume.AddStar(2, 2);
        Assert.Equal(0, Costume.GetNeedPiece(2));
        Assert.True(Costume.IsMaxStar(2));
        Costume.AddPiece(2, 500);
        Assert.False(Costume.IsReadyToStarup(2));
    }

    // attack total after each step: open costumes at their star, pieces-only ones at (100 - starup) percent
    public static IEnumerable<object[]> Totals() => new[]
    {
        new object[] { "fresh: costume 3 at star 1", (Action)(() => { }), 7 },
        new object[] { "pieces only at starup 50: 7.75 + 10 x 50 / 100 = 12.75", (Action)(() => Costume.AddPiece(1, 5)), 12 },
        new object[] { "pieces only at starup 100 add nothing", (Action)(() => { Costume.AddPiece(2, 5); Costume.AddLv(3, 0); }), 7 },
        new object[] { "pieces only at starup 150 add nothing, never a negative share", (Action)(() => { Costume.AddPiece(5, 5); Costume.AddLv(3, 0); }), 7 },
        new object[] { "two pieces-only records: 7.75 + 5 + 0", (Action)(() => { Costume.AddPiece(1, 3); Costume.AddPiece(5, 3); }), 12 },
        new object[] { "open costume 1 at star 1", (Action)(() => { Costume.AddPiece(1, 10); Costume.Open(1); }), 17 },
        new object[] { "star-up of costume 1", (Action)(() => { Costume.AddPiece(1, 10); Costume.Open(1); Costume.AddStar(1, 1); }), 22 },
        new object[] { "level-up of costume 1", (Action)(() => { Costume.AddPiece(1, 10); Costume.Open(1); Costume.AddLv(1, 4); }), 21 },
        new object[] { "12.5 at star 3 (x3) and 7.75: 45.25 truncated", (Action)(() => { Costume.AddPiece(2, 60); Costume.Open(2); }), 45 },
        new object[] { "after a save and a load", (Action)(() => { Costume.AddPiece(1, 10); Costume.Open(1); Costume.AddLv(1, 4); Costume.Record.Save(); Costume.Record.Load(); }), 21 },
    };

    [Theory]
    [MemberData(nameof(Totals))]
    public void Attack_totals(string _case, Action _step, int _expected)
    {
        _step();
        // Totals are cut to whole numbers before comparing, so costume 3 alone, at 7.75, counts as
        // 7. A star-up of costume 1 gives 10 x 150 / 100 = 15, plus 7.75 = 22.75, hence 22; four
        // levels at 1 each give 14 + 7.75 = 21.75, hence 21.
        Assert.True(_expected == (int)Costume.GetIncAtk(), $"{_case}: {Costume.GetIncAtk()}");
    }

    [Fact]
    public void Pieces_of_a_new_costume_wait_for_the_next_rebuild_of_the_totals()
    {
        // This first read matters: it builds the total, which later reads reuse. Without it the
        // pieces would count at once, as in the starup 50 case of the totals.
        Assert.Equal(7, (int)Costume.GetIncAtk());
        Costume.AddPiece(1, 5);
        Assert.Equal(7, (int)Costume.GetIncAtk());
        // Adding zero levels changes no level but makes the totals be rebuilt, so 7.75 + 5 = 12.75
        // now shows.
        Costume.AddLv(3, 0);
        Assert.Equal(12, (int)Costume.GetIncAtk());
    }

    /// <summary>
    /// The expected values fit atk x (100 + (star - 1) x starup) / 100, held at 0 or above. Costume
    /// 5 at star 2 gives 20 x 250 / 100 = 50; at star 0 it would be 20 x -50 / 100 = -10, so it
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 5f)]     // starup 50
    [InlineData(2, 0, 0f)]     // starup 100
    [InlineData(5, 0, 0f)]     // starup 150: never below 0
    [InlineData(1, 1, 10f)]
    [InlineData(5, 2, 50f)]
    public void The_share_of_a_costume_by_star(int _id, int _star, float _expected)
        => Assert.Equal(_expected, Costume.GetIncAtk(_id, _star, 0));

    [Fact]
    public void Level_up_stops_at_the_star_cap_and_a_stored_level_above_it_is_lowered()
    {
        Costume.AddLv(3, 50);
        Assert.Equal(10, Costume.GetLv(3));
        // Writes the level straight into the record, past the limit in AddLv, to show that GetLv
        // also applies the star's cap.
        Costume.Record.Data.First(d => d.id == 3).lv = 99;
        Assert.Equal(10, Costume.GetLv(3));
    }

    /// <summary>
    /// Two levels of 10 percent compound: 1000 x 1.1 x 1.1 = 1210. The iron price stays at 1 for
    /// both levels.
    /// </summary>
    [Theory]
    [InlineData(0, 1000)]
    [InlineData(2, 1210)]
    public void The_gold_price_grows_by_its_percent_per_level(int _lv, int _gold)
    {
        Costume.AddLv(3, _lv);
        BigInteger gold = 0, iron = 0;
        Costume.GetLvupPrice(3, ref gold, ref iron);
        Assert.Equal(new BigInteger(_gold), gold);
        Assert.Equal(BigInteger.One, iron);
    }

    /// <summary>
    /// No costume has base star 2, so a request for 2 falls to 1, and 9 falls to 3. Requests below
    /// the lowest base star, such as 0 or -5, still draw from star 1.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1, 3, 5 })]
    [InlineData(2, new[] { 1, 3, 5 })]
    [InlineData(3, new[] { 2, 4 })]
    [InlineData(9, new[] { 2, 4 })]
    [InlineData(0, new[] { 1, 3, 5 })]
    [InlineData(-5, new[] { 1, 3, 5 })]
    public void A_random_costume_comes_from_the_nearest_lower_base_star(int _star, int[] _ids)
    {
        // Draws are random, so 20 tries check only that no id outside the list appears, not that
        // each listed id does.
        for (int i = 0; i < 20; i++) Assert.Contains(Costume.GetRandom(_star), _ids);
    }

    [Fact]
    public void An_empty_table_draws_no_costume()
    {
        w.SwapTable(Costume.FILE_NAME, HEAD);
        Assert.Equal(0, Costume.GetRandom(3));
    }

    /// <summary>
    /// The option gives 2 per full hundred kills, but exactly 100 still gives 0 while 101 gives 2.
    /// At 1000 kills the uncapped 20 is held to the maximum of 5. A _cap of 0 means the maximum is
    /// left blank in the table.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 0)]
    [InlineData(101, 0, 2)]
    [InlineData(250, 0, 4)]
    [InlineData(1000, 5, 5)]
    public void Raise_atk_grows_per_hundred_kills_up_to_its_cap(int _kills, int _cap, int _expected)
    {
        if (_cap == 0) w.SwapTable(Costume.FILE_NAME, COSTUMES.Replace("\"2\",\"5\",kill_monster", "\"2\",,kill_monster"));
        Costume.Record.Clear();
        // The 60 pieces pay for base star 3, which is also the first star at which costume 2 has
        // its option.
        Costume.AddPiece(2, 60); Costume.Open(2);
        User.Data.costume_id = 2;
        StageLoop.DungeonType = eDungeonType.common;
        Assert.Equal(new BigInteger(_expected), Costume.GetIncAtkOpt(_kills));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void Raise_atk_with_no_positive_condition_gives_nothing(int _cv)
    {
        // The condition value is the number of kills per step, so 0 or less has no meaningful
        // step; the result must be zero even at 500 kills.
        w.SwapTable(Costume.FILE_NAME, COSTUMES.Replace("kill_monster,100", "kill_monster," + _cv));
        Costume.Record.Clear();
        Costume.AddPiece(2, 60); Costume.Open(2);
        User.Data.costume_id = 2;
        StageLoop.DungeonType = eDungeonType.common;
        Assert.Equal(BigInteger.Zero, Costume.GetIncAtkOpt(500));
    }

    /// <summary>
    /// A condition value of 1 limits the option to ordinary fights and 2 to bosses, while 0 does
    /// not shut bosses out. The monster must match as well: the orc gets nothing from a slime
    /// option.
    /// </summary>
    [Theory]
    [InlineData(1, false, eMonsterType.slime, 30)]
    [InlineData(1, true, eMonsterType.slime, 0)]
    [InlineData(2, true, eMonsterType.slime, 30)]
    [InlineData(2, false, eMonsterType.slime, 0)]
    [InlineData(0, true, eMonsterType.slime, 30)]
    [InlineData(0, false, eMonsterType.orc, 0)]
    public void Damage_options_suit_their_monster_and_fight(int _cv, bool _boss, eMonsterType _mon, int _expected)
    {
        w.SwapTable(Costume.FILE_NAME, COSTUMES.Replace("atk,1,slime", "atk," + _cv + ",slime"));
        Costume.Record.Clear();
        Costume.AddPiece(4, 60); Costume.Open(4);
        User.Data.costume_id = 4;
        Assert.Equal(new BigInteger(_expected), Costume.GetIncDmgOpt(_boss, _mon));
    }

    /// <summary>
    /// Costume 3 starts at star 1 and its option begins at star 2, so one added star switches it
    /// on. The delay of 20 comes from the condition value and the duration of 3 from the option
    /// value.
    /// </summary>
    [Fact]
    public void A_worn_costume_below_its_first_option_star_has_no_option()
    {
        User.Data.costume_id = 3;
        Assert.False(Costume.IsEnableShieldOpt(out _, out _));
        Costume.AddStar(3, 1);
        Assert.True(Costume.IsEnableShieldOpt(out float delay, out float duration));
        Assert.Equal((20f, 3f), (delay, duration));
    }

    [Fact]
    public void Star_counts_are_exact_and_over()
    {
        Costume.AddPiece(2, 60); Costume.Open(2); Costume.AddStar(2, 2);
        Assert.Equal(1, Costume.GetTotalCount(5));
        // AddStar does not stop at the rank table's last star: the costume goes to 6. The exact
        // count for 5 then drops to 0 while the "over" count keeps it, and the star total is 6 + 1
        // for costume 3.
        Costume.AddStar(2, 1);
        Assert.Equal(0, Costume.GetTotalCount(5));
        Assert.Equal(1, Costume.GetCountByOverStar(5));
        Assert.Equal(7, Costume.GetTotalStar());
    }

    [Fact]
    public void Names_and_option_texts_format_as_asked()
    {
        // Star 1 shows the bare name and star 3 appends its number. Expected texts go through
        // Localize, so the test does not depend on the language.
        Assert.Equal(Localize.Get(97700), Costume.GetName(1, 1));
        Assert.Equal(Localize.Get(97700) + " +3", Costume.GetName(1, 3));
        Assert.Contains("5", Costume.GetOptDescription(2, 0));
    }
}
