/*
 * Tests the gacha model without a scene. Each test starts from in-memory preferences, reset
 * statics, a clock set to 10:00 and a freshly loaded record. Roll tests build a row by hand, parse
 * it and let GetRandom fill two parallel lists, either with a pinned roll or with a seeded
 * generator. Free-draw tests move the clock or write the counters directly, then reload the record
 * to see what was really saved. The remaining tests read the shipped rows, buy boxes with dia and
 * carry drawn costumes through to the collection step.
 */
using Engine;

namespace SwordForge.Tests.Shop;

/// <summary>The gacha's rolls under a pinned roll source and its free draws under a set clock.</summary>
[Collection("Engine")]
public class GachaModelTests : IDisposable
{
    /// <summary>
    /// Output lists of GetRandom, matched by index: mVals[i] is the count of item mIds[i]. xUnit
    /// makes a new instance for each test, so they start empty.
    /// </summary>
    readonly List<int> mIds = new(), mVals = new();

    public GachaModelTests()
    {
        // The host is not kept because making it is all that is needed. The record is loaded last,
        // after the store has been switched to memory and the statics have been reset, so it can't
        // pick up another test's draws.
        _ = new HeadlessHost();
        Prefs.UseMemory();
        GameStatics.Reset();
        GameClock.Set(new DateTime(2024, 5, 6, 10, 0, 0));
        ShopGacha.Record.Load();
    }

    public void Dispose() => GameStatics.Reset();

    /// <summary>
    /// Builds a row that is not in the shipped table. ParseRow must run on it before GetRandom,
    /// since the chances and the gain range are given as text.
    /// </summary>
    static ShopGacha.Book Row(string _type, string _percent, string _gain = "1,1", int _amount = 1)
    {
        var b = new ShopGacha.Book { type = _type, percent = _percent, gain_count = _gain, amount = _amount, dia = 80 };
        ShopGacha.ParseRow(b);
        return b;
    }

    /// <summary>The grade roll answers r; every other roll (item pick, count) its lowest value.</summary>
    static void PinGradeRoll(int _r, int _total) => Rolls.Range = (min, max) => min == 1 && max == _total ? _r : min;

    // chances 30, 50, 20: the running sums are the edges
    [Theory]
    [InlineData("30,50,20", 100, 1, eEquipGrade.poor)]
    [InlineData("30,50,20", 100, 30, eEquipGrade.poor)]
    [InlineData("30,50,20", 100, 31, eEquipGrade.common)]
    [InlineData("30,50,20", 100, 80, eEquipGrade.common)]
    [InlineData("30,50,20", 100, 81, eEquipGrade.rare)]
    [InlineData("30,50,20", 100, 100, eEquipGrade.rare)]
    // a 0 chance is never drawn, also at its neighbours' edge
    [InlineData("30,0,70", 100, 30, eEquipGrade.poor)]
    [InlineData("30,0,70", 100, 31, eEquipGrade.rare)]
    // chances totalling 90: the roll stays within 90, so the last grade still answers at its top
    [InlineData("30,50,10", 90, 90, eEquipGrade.rare)]
    // a grade with no items falls to the nearest lower one that has some
    [InlineData("0,0,0,0,0,100", 100, 100, eEquipGrade.legend)]
    public void A_roll_draws_the_grade_whose_running_sum_first_reaches_it(string _percent, int _total, int _r, eEquipGrade _grade)
    {
        // The grade roll is recognised by its bounds, 1 to _total, so _total must equal the sum of
        // the row's chances. With "30,50,10" that is 90; passing 100 would leave the grade roll
        // unpinned and answer 1.
        PinGradeRoll(_r, _total);
        // With 30,50,20 the running sums are 30, 80 and 100. A roll of 31 passes 30 and is first
        // reached by 80, so it gives common. In the last case the sixth grade wins but has no
        // items, so the draw steps down to legend, the fifth.
        ShopGacha.GetRandom(Row("equip", _percent), mIds, mVals);
        Assert.Single(mIds);
        Assert.Equal(_grade, Equip.Books.GetBook(mIds[0]).equipGrade);
        Assert.Equal(1, mVals[0]);
    }

    [Theory]
    [InlineData("costume", "30,50,10")]
    [InlineData("equip", "30,50,10")]
    [InlineData("spellbook", "0,0,0,0,0,0,90")]
    public void Chances_short_of_100_or_on_empty_grades_still_give_amount_real_items(string _type, string _percent)
    {
        // These draws use seeded random rolls, not pinned ones. The fixed seed keeps the last
        // check repeatable, as 40 free rolls could in principle miss one of the counts 3, 4 or 5.
        MathEx.RandSeed(3);
        ShopGacha.GetRandom(Row(_type, _percent, "3,5", 40), mIds, mVals);
        Assert.Equal(40, mIds.Count);
        Assert.Equal(40, mVals.Count);
        Assert.DoesNotContain(0, mIds);
        Assert.All(mVals, v => Assert.InRange(v, 3, 5));
        // every count of the range comes up
        Assert.Equal(new[] { 3, 4, 5 }, mVals.Distinct().OrderBy(v => v));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void A_box_of_no_draws_gives_two_empty_lists(int _amount)
    {
        // Leftover entries are put in first, so the test proves that GetRandom clears both lists
        // even when it has nothing to draw.
        mIds.Add(9);
        mVals.Add(9);
        ShopGacha.GetRandom(Row("costume", "100", "1,1", _amount), mIds, mVals);
        Assert.Empty(mIds);
        Assert.Empty(mVals);
    }

    [Fact]
    public void Every_shipped_row_sums_to_100_and_every_grade_with_a_chance_has_items()
    {
        Assert.Equal(9, ShopGacha.Books.Count);
        for (int id = 1; id <= 9; id++)
        {
            var b = ShopGacha.GetBook(id);
            Assert.Equal(100, b.arr_chance.Sum());
            Assert.Equal(ShopGacha.KindOfRow(id), b.gacha_type);
            // Rows come in threes per kind, and the first of each three is the free one: 1, 4 and
            // 7 leave the remainder 1.
            Assert.Equal(id % 3 == 1, !b.IsPaid);
            // The popup has a fixed number of slots, so a larger amount in the table would have
            // nowhere to show its last results.
            Assert.InRange(b.amount, 1, PopupGacha.SLOT_COUNT);
            Assert.True(b.arr_gain[0] >= 1 && b.arr_gain[1] >= b.arr_gain[0]);
            // Grades count from 1 while arr_chance counts from 0, hence the g - 1 below. A grade
            // without a chance may be empty, because it is not drawn directly.
            for (int g = 1; g <= b.arr_chance.Length; g++)
            {
                if (b.arr_chance[g - 1] <= 0) continue;
                int items = b.gacha_type switch
                {
                    eGachaType.costume => Costume.Books.GetBooks().Count(c => c.base_star == g),
                    eGachaType.equip => Equip.GetList((eEquipGrade)g).Count,
                    _ => Spellbook.GetList((eSpellbookGrade)g).Count,
                };
                Assert.True(items > 0, $"row {id} grade {g}");
            }
        }
        // the legend grade is rarest in a free row and likeliest in a ten-draw box
        foreach (int first in new[] { 1, 4, 7 })
            Assert.True(ShopGacha.GetBook(first).arr_chance[4] < ShopGacha.GetBook(first + 2).arr_chance[4]);
    }

    [Fact]
    public void A_free_draw_waits_out_its_cool_time_in_whole_seconds()
    {
        // costume: 600 s apart
        Assert.True(ShopGacha.IsFreeReady(eGachaType.costume));
        Assert.True(ShopGacha.ClaimFree(eGachaType.costume));
        Assert.Equal(1, ShopGacha.Get(eGachaType.costume).free_cnt);

        // This is 599.9 s after the claim, 0.1 s short of the cool time. A remaining time cut down
        // to whole seconds would read 0 here and release the draw too early.
        GameClock.Set(new DateTime(2024, 5, 6, 10, 9, 59, 900));
        Assert.False(ShopGacha.IsFreeReady(eGachaType.costume));
        // the claim tests the cool time too, not only the draws left
        Assert.False(ShopGacha.ClaimFree(eGachaType.costume));
        Assert.Equal(1, ShopGacha.Get(eGachaType.costume).free_cnt);

        GameClock.Set(new DateTime(2024, 5, 6, 10, 10, 0));
        Assert.True(ShopGacha.IsFreeReady(eGachaType.costume));

        // the claim was saved
        ShopGacha.Record.Load();
        Assert.Equal(1, ShopGacha.Get(eGachaType.costume).free_cnt);
        Assert.Equal(new DateTime(2024, 5, 6, 10, 0, 0).Ticks, ShopGacha.GetShowFreeTick(eGachaType.costume));
    }

    // kind, mastery skill of its bonus, draws taken, max, remain, ready
    [Theory]
    [InlineData(eGachaType.costume, 0, 0, 3, 3, true)]
    [InlineData(eGachaType.costume, 2012, 0, 4, 4, true)]
    [InlineData(eGachaType.equip, 2011, 3, 4, 1, true)]
    [InlineData(eGachaType.equip, 0, 3, 3, 0, false)]
    // the spellbook kind takes no bonus
    [InlineData(eGachaType.spellbook, 2012, 0, 2, 2, true)]
    // more taken than the day now allows (a bonus gone): negative, not ready
    [InlineData(eGachaType.costume, 0, 4, 3, -1, false)]
    public void Free_draws_count_the_mastery_bonus_of_costume_and_equipment_only(eGachaType _type, int _skill, int _taken, int _max, int _remain, bool _ready)
    {
        // One level of the matching skill adds one draw a day: costume goes from 3 to 4 with 2012,
        // equipment from 3 to 4 with 2011.
        if (_skill != 0) Mastery.AddLv(_skill, 1);
        // The counter is written directly and the time of the last draw is left alone, so the cool
        // time plays no part and readiness rests on the count. Equipment with 3 taken of 4 leaves
        // 1.
        ShopGacha.Get(_type).free_cnt = _taken;
        Assert.Equal(_max, ShopGacha.GetMaxFreeCount(_type));
        Assert.Equal(_remain, ShopGacha.GetRemainFreeCount(_type));
        Assert.Equal(_ready, ShopGacha.IsFreeReady(_type));
    }

    [Fact]
    public void The_daily_reset_makes_every_kind_ready_again_and_saves()
    {
        foreach (var t in new[] { eGachaType.costume, eGachaType.equip, eGachaType.spellbook })
        {
            // Five is above each kind's daily maximum and the tick is the present moment, so both
            // the count and the cool time hold the draw back. The reset has to clear the two of
            // them.
            ShopGacha.Get(t).free_cnt = 5;
            ShopGacha.Get(t).show_free_tick = GameClock.NowTicks;
        }
        Assert.False(ShopGacha.IsAnyFreeReady());
        DailyReset.RunFeatureResets(Array.Empty<Action>(), null);
        // Loading again replaces the state in memory with the stored one, so the checks below fail
        // if the reset did not save.
        ShopGacha.Record.Load();
        Assert.True(ShopGacha.IsFreeReady(eGachaType.costume));
        Assert.True(ShopGacha.IsFreeReady(eGachaType.equip));
        Assert.True(ShopGacha.IsFreeReady(eGachaType.spellbook));
        Assert.Equal(4, ShopGacha.Record.Data.Count);
    }

    [Fact]
    public void A_dia_box_is_paid_at_its_discounted_price_and_a_free_row_is_never_sold()
    {
        // 100 dia pays for one box at 80 and leaves 20, so the second purchase must be refused
        // without touching the wallet.
        Goods.Add(eGoodsType.dia, 100, false);
        Assert.False(ShopGacha.BuyBox(1));
        Assert.True(ShopGacha.BuyBox(2));
        Assert.Equal(20, (int)Goods.Get(eGoodsType.dia));
        Assert.False(ShopGacha.BuyBox(2));
        Assert.Equal(20, (int)Goods.Get(eGoodsType.dia));
    }

    [Fact]
    public void Four_costume_boxes_of_ten_open_the_first_set_star_a_costume_up_and_ready_the_books_costume_step()
    {
        MathEx.RandSeed(5);
        var results = new List<ShopGacha.Result>();
        // Row 3 is the ten-draw costume box. Draw grants the pieces itself, and reloading the
        // costume record afterwards shows that they were also saved.
        for (int n = 0; n < 4; n++) ShopGacha.Draw(3, results);
        Costume.Record.Load();
        foreach (int id in new[] { 1, 2, 3 })
        {
            Assert.True(Costume.Get(id).piece >= Costume.GetNeedOpenPiece(1), $"costume {id}");
            Costume.Open(id);
        }
        // Opening costumes 1, 2 and 3 completes set 1, which is what makes the collection reward
        // ready.
        Assert.True(CostumeSet.IsOpen(1));
        Assert.True(CollectionReward.IsRewardReady(eCollectionType.costume));
        // StarUp spends pieces as it answers, so this is an action as well as a check. One success
        // among the three is enough.
        Assert.Contains(new[] { 1, 2, 3 }, id => Costume.StarUp(id));
    }
}
