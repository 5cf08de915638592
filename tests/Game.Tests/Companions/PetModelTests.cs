/*
 * Checks the pet rules without a game scene: experience, prices, record repair, stat sums and the
 * contents of the pet table. The constructor loads the pet record from in-memory preferences and
 * Dispose clears it, since the record is static and would carry over into other tests. Tests
 * unlock a pet first and then change its level or experience.
 */
using System.Numerics;
using Engine;

namespace SwordForge.Tests.Companions;

[Collection("Engine")]
public class PetModelTests : IDisposable
{
    public PetModelTests()
    {
        Prefs.UseMemory();
        Pet.Record.Load();
    }

    public void Dispose() => Pet.Record.Clear();

    /// <summary>
    /// Level n needs 100 * n experience, and the stored figure is cumulative. Level 3 therefore
    /// starts at 100 + 200 = 300, and 150 at level 2 is 50 into the level. The first row shows that
    /// progress isn't capped: 150 of 100 at level 1.
    /// </summary>
    public static IEnumerable<object[]> ExpCases() => new[]
    {
        // lv, exp, current, need
        new object[] { 1, 150L, 150L, 100L },
        new object[] { 2, 150L, 50L, 200L },
        new object[] { 3, 300L, 0L, 300L },
        new object[] { 10, 4500L, 0L, 1000L },
    };

    [Theory, MemberData(nameof(ExpCases))]
    public void Experience_inside_a_level(int _lv, long _exp, long _current, long _need)
    {
        Pet.SetOpen(1);
        Pet.AddLv(1, _lv - 1);
        Pet.SetExp(1, _exp);
        Pet.GetNeedExp(1, out long cur, out long need);
        Assert.Equal(_current, cur);
        Assert.Equal(_need, need);
    }

    /// <summary>
    /// The price grows by a tenth with each level: 1000, 1100, 1210, 1331.
    /// </summary>
    [Theory]
    [InlineData(1, 1000)]
    [InlineData(2, 1100)]
    [InlineData(3, 1210)]
    [InlineData(4, 1331)]
    public void Level_up_price(int _lv, int _gold) => Assert.Equal(new BigInteger(_gold), Pet.GetLvupGold(_lv));

    /// <summary>
    /// Two stars further on the price is four times as high, which fits a doubling per star.
    /// </summary>
    [Theory]
    [InlineData(1, 5000)]
    [InlineData(3, 20000)]
    public void Evolution_price_is_the_same_in_each_stone(int _star, int _each)
    {
        Pet.GetEvolutionPrice(_star, out var iron, out var green, out var red, out var blue);
        Assert.All(new[] { iron, green, red, blue }, p => Assert.Equal(new BigInteger(_each), p));
    }

    [Fact]
    public void A_record_below_its_level_start_is_repaired_on_load_and_short_records_are_padded()
    {
        // Level 3 starts at 300, so 120 is too little; the load keeps the level and lifts the
        // experience to 300. The list holds a single pet, so the last pet of the table has to be
        // filled in, locked and with one star.
        var saved = new List<Pet.Data> { new() { id = 1, lv = 3, exp = 120, star = 1 } };
        string text = DataMgr.Encrypt(Pet.Record.SAVE_KEY, JsonHelper.ToJson(saved));
        Pet.Record.StringToSaveData(text);
        Assert.Equal(300, Pet.Get(1).exp);
        Assert.Equal(3, Pet.Get(1).lv);
        Assert.False(Pet.IsOpen(Pet.Books.Count));
        Assert.Equal(1, Pet.Get(Pet.Books.Count).star);
    }

    [Fact]
    public void A_second_grant_of_an_unlocked_pet_keeps_its_level()
    {
        Pet.SetOpen(2);
        // Level 1 plus 14 gives 15, a level that a fresh unlock would reset to 1.
        Pet.AddLv(2, 14);
        Item.Add(new List<Item.Data> { new(eItemType.pet, 2, 1) });
        Assert.Equal(15, Pet.Get(2).lv);
    }

    [Fact]
    public void Locked_pets_add_nothing_and_two_pets_of_a_kind_sum()
    {
        var ids = new List<int>();
        for (int i = 1; i <= Pet.Books.Count; i++) if (Pet.Books.GetBook(i).statType == eStatType.inc_atk) ids.Add(i);
        Assert.True(ids.Count >= 2);
        // Asked before anything is unlocked, so the sum has to leave out locked pets and not count
        // them at level 1.
        Assert.Equal(BigInteger.Zero, Pet.GetTotalStatValue(eStatType.inc_atk));
        Assert.Equal(0f, Pet.GetSkillValue(ids[0]));
        Pet.SetOpen(ids[0]);
        Pet.SetOpen(ids[1]);
        Pet.AddLv(ids[1], 4);
        // The second pet gained 4 levels and counts at level 5, the first at level 1.
        Assert.Equal(Pet.GetStatValue(ids[0], 1) + Pet.GetStatValue(ids[1], 5), Pet.GetTotalStatValue(eStatType.inc_atk));
    }

    [Fact]
    public void Throw_and_change_kinds_read_their_skill_value_as_time()
    {
        for (int i = 1; i <= Pet.Books.Count; i++)
        {
            var b = Pet.Books.GetBook(i);
            Pet.SetOpen(i);
            if (b.skillType == ePetSkillType.throw_last_sword) Assert.Equal(Pet.GetSkillValue(i), Pet.GetSkillCoolTime(i));
            else Assert.Equal(b.cool_time, Pet.GetSkillCoolTime(i));
            if (b.skillType == ePetSkillType.change_last_sword) Assert.Equal(Pet.GetSkillValue(i), Pet.GetSkillDuration(i));
            else Assert.Equal(b.duration, Pet.GetSkillDuration(i));
        }
    }

    [Fact]
    public void The_table_has_a_pet_of_every_skill_kind_and_open_kind_and_names_for_all()
    {
        var books = Pet.Books.GetBooks();
        // The skill kinds are checked from 1, so value 0 needs no pet, while the open types below
        // start at 0. In both, max is the end of the range and not a kind.
        for (int k = 1; k < (int)ePetSkillType.max; k++)
            Assert.Contains(books, b => (int)b.skillType == k);
        for (int k = 0; k < (int)ePetOpenType.max; k++)
            Assert.Contains(books, b => (int)b.openType == k);
        for (int i = 0; i < books.Count; i++)
        {
            // Ids must run from 1 without gaps, because pets are looked up by their position in
            // the list.
            Assert.Equal(i + 1, books[i].id);
            Assert.False(string.IsNullOrEmpty(Localize.Get(books[i].name_id)));
            Assert.False(string.IsNullOrEmpty(Localize.Get(books[i].skill_desc_id)));
            Assert.Contains(books[i].statType, new[] { eStatType.inc_atk, eStatType.inc_hp, eStatType.inc_gold, eStatType.inc_critical_atk, eStatType.inc_dmg });
            Assert.False(string.IsNullOrEmpty(Pet.GetDesc(i + 1)));
        }
    }
}
