/*
 * Exercises the static skill modules (ActiveSkill, PassiveSkill, Fever) and the figures GameData,
 * SwordRain, Meteo and BigSwordObj build on them. Tests that touch records call Fresh first, then
 * change levels or timers through the modules and compare the result with a formula worked out
 * from the table row. Records, tables and bonuses are static and outlive a test, so a test that
 * edits a table row or the duration bonus puts the old value back in a finally block. The shared
 * "Engine" collection keeps these classes from running in parallel over that state.
 */
using System.Numerics;
using Engine;

namespace SwordForge.Tests.Battle.Skills;

/// <summary>The skill, passive and fever modules over their shipped tables and a fresh store.</summary>
[Collection("Engine")]
public class SkillModuleTests
{
    /// <summary>
    /// The host and the in-memory store must be in place before the loads, which read each record
    /// from the current store. The clock is pinned so that nothing here depends on the real time.
    /// </summary>
    static void Fresh()
    {
        new HeadlessHost();
        Prefs.UseMemory();
        GameClock.Set(new DateTime(2024, 5, 6, 10, 0, 0));
        User.Record.Load();
        ActiveSkill.Record.Load();
        PassiveSkill.Record.Load();
        Fever.Record.Load();
        Goods.Record.Load();
    }

    /// <summary>
    /// Level n sums n + 1 terms, each one dearer than the last: at level 2 a price p gives p + (p +
    /// 1) + (p + 2) = 3p + 3.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 1)]
    [InlineData(1, 2)]
    [InlineData(3, 0)]
    [InlineData(5, 7)]
    public void ActiveSkillPriceIsTheSumOfPricePlusEachLevel(int _id, int _lv)
    {
        Fresh();
        ActiveSkill.AddLv(_id, _lv);
        int p = ActiveSkill.Books.GetBook(_id).price;
        BigInteger expected = 0;
        for (int k = 0; k <= _lv; k++) expected += p + k;
        Assert.Equal(expected, ActiveSkill.GetLvupPrice(_id));
    }

    /// <summary>
    /// The arguments act as first term, step and number of terms: 100, then 100 + 101 = 201, then
    /// 100 + 101 + 102 = 303.
    /// </summary>
    [Fact]
    public void ActiveSkillPriceOfAHundredRunsOneHundredTwoHundredOneThreeHundredThree()
    {
        Assert.Equal(new BigInteger(100), MathEx.ArithmeticSequenceSum(100, 1, 1));
        Assert.Equal(new BigInteger(201), MathEx.ArithmeticSequenceSum(100, 1, 2));
        Assert.Equal(new BigInteger(303), MathEx.ArithmeticSequenceSum(100, 1, 3));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void FullCoolTimeIsTheRowsCoolTimeWithoutReductionsAndNeverBelowOneSecond(int _id)
    {
        Fresh();
        // The expected value uses the same reduction factor as the game, so the test holds for
        // whatever that factor is and pins the product and the one-second floor.
        float expected = System.Math.Max(1f, ActiveSkill.Books.GetBook(_id).cool_time * GameData.GetDecActiveSkillCoolTime(_id));
        Assert.Equal(expected, GameData.GetActiveSkillCoolTime(_id), 3);
        Assert.True(GameData.GetActiveSkillCoolTime(_id) >= 1f);
    }

    /// <summary>
    /// Skill 1 at level 4 is worth its row's value plus 4, while skill 3 is worth the same at level
    /// 20 as at level 0.
    /// </summary>
    [Fact]
    public void OnlySkillOneAddsItsLevelAndPowerUpIsFlat()
    {
        Fresh();
        int v1 = ActiveSkill.Books.GetBook(1).value;
        Assert.Equal(v1 + 4, ActiveSkill.GetValue(1, 4));
        Assert.Equal(ActiveSkill.GetValue(3, 0), ActiveSkill.GetValue(3, 20));
    }

    [Fact]
    public void StoredLevelAboveTheCapIsClampedAndKept()
    {
        Fresh();
        // Ids start at 1 and the list at 0, so index 1 holds skill 2. GetLv writes the capped
        // level back into the record, so it has to be called before the stored level is checked.
        ActiveSkill.mDatas[1].lv = 9999;
        Assert.Equal(ActiveSkill.Books.GetBook(2).max_lv, ActiveSkill.GetLv(2));
        Assert.Equal(ActiveSkill.Books.GetBook(2).max_lv, ActiveSkill.mDatas[1].lv);
    }

    [Fact]
    public void PowerUpAndShieldActOnlyWhileTheirTimeRuns()
    {
        Fresh();
        Assert.Equal(0, ActiveSkill.GetIncAtk());
        Assert.False(ActiveSkill.IsNoDmgChance());
        Assert.True(ActiveSkill.IsCoolTimeAll());
        // Skill 3 drives both attack bonuses and skill 2 the no-damage chance. No cool time is set
        // here, so the running durations alone turn IsCoolTimeAll false.
        ActiveSkill.SetRemainDuration(3, 4f);
        ActiveSkill.SetRemainDuration(2, 1f);
        Assert.Equal(ActiveSkill.Books.GetBook(3).value, ActiveSkill.GetIncAtk());
        Assert.Equal(ActiveSkill.GetIncAtk(), ActiveSkill.GetIncAtkSpd());
        Assert.True(ActiveSkill.IsNoDmgChance());
        Assert.False(ActiveSkill.IsCoolTimeAll());
        Assert.False(ActiveSkill.IsActivateAll());
        // Taking 10 seconds from the 4 left stops at 0 and does not go down to -6.
        ActiveSkill.ReduceRemainDuration(3, 10f);
        Assert.Equal(0f, ActiveSkill.GetRemainDuration(3));
    }

    /// <summary>
    /// Clear sits between Save and Load so that the values read at the end can only have come from
    /// the store. 33.5 and 7.25 are exact in binary, which allows comparison without a tolerance.
    /// </summary>
    [Fact]
    public void RunningTimersSurviveARestartThroughTheRecord()
    {
        Fresh();
        ActiveSkill.SetRemainCoolTime(3, 33.5f);
        ActiveSkill.SetRemainDuration(3, 7.25f);
        ActiveSkill.AddLv(1, 3);
        ActiveSkill.Record.Save();
        ActiveSkill.Record.Clear();
        Assert.Equal(0f, ActiveSkill.GetRemainDuration(3));
        ActiveSkill.Record.Load();
        Assert.Equal(33.5f, ActiveSkill.GetRemainCoolTime(3));
        Assert.Equal(7.25f, ActiveSkill.GetRemainDuration(3));
        Assert.Equal(3, ActiveSkill.GetLv(1));
    }

    [Fact]
    public void ShortStoredListGainsZeroedEntries()
    {
        Fresh();
        // StringToSaveData expects encrypted text, so the JSON is first encrypted under the
        // record's own key. Its single entry keeps level 2 and the list grows to one entry per
        // table row.
        var text = DataMgr.Encrypt(ActiveSkill.Record.SAVE_KEY, "{\"items\":[{\"lv\":2,\"cool\":0,\"duration\":0}]}");
        ActiveSkill.Record.StringToSaveData(text);
        Assert.Equal(ActiveSkill.Books.Count, ActiveSkill.mDatas.Count);
        Assert.Equal(2, ActiveSkill.GetLv(1));
        Assert.Equal(0, ActiveSkill.GetLv(5));
    }

    /// <summary>
    /// At a price of 500 each gold level adds 200, so level 2 costs 500 + 2 * 200 = 900. At a price
    /// of 10 each dia level adds the price again: 10 + 2 * 10 = 30.
    /// </summary>
    [Theory]
    [InlineData(500, "gold", 0, 500)]
    [InlineData(500, "gold", 1, 700)]
    [InlineData(500, "gold", 2, 900)]
    [InlineData(10, "dia", 0, 10)]
    [InlineData(10, "dia", 1, 20)]
    [InlineData(10, "dia", 2, 30)]
    public void PassivePriceByCurrency(int _price, string _goods, int _lv, int _expected)
    {
        Fresh();
        // a row of each currency from the shipped table, its price read back through the rule
        int id = _goods == "dia" ? 13 : 1;
        var b = PassiveSkill.Books.GetBook(id);
        Assert.Equal(_goods == "dia" ? eGoodsType.dia : eGoodsType.gold, b.goodsType);
        int saved = b.price;
        // This edits the shared table row in place. Without the restore in finally, later tests
        // would read the altered price.
        b.price = _price;
        try { Assert.Equal(new BigInteger(_expected), PassiveSkill.GetLvupPrice(id, _lv)); }
        finally { b.price = saved; }
    }

    [Fact]
    public void PassiveRowAtLevelZeroGivesNothingAndBothRunsAdd()
    {
        Fresh();
        Assert.Equal(24, PassiveSkill.Books.Count);
        Assert.Equal(0, PassiveSkill.GetValue(11, 0));
        Assert.Equal(0, PassiveSkill.GetIncGoldInOffline());
        PassiveSkill.AddLv(11, 2);
        PassiveSkill.AddLv(23, 1);
        var b11 = PassiveSkill.Books.GetBook(11);
        var b23 = PassiveSkill.Books.GetBook(23);
        // Rows 11 and 23 feed the same bonus. From the first level a row gives its value plus
        // level times add_value; at level 0 it gives 0.
        int expected = b11.value + 2 * b11.add_value + b23.value + b23.add_value;
        Assert.Equal(expected, PassiveSkill.GetIncGoldInOffline());
    }

    [Theory]
    [InlineData(1, 25, "0.25")]
    [InlineData(1, 0, "0")]
    [InlineData(12, 6, "6sec")]
    [InlineData(4, 3, "3%")]
    public void PassiveStatTexts(int _id, int _value, string _text)
    {
        Fresh();
        var b = PassiveSkill.Books.GetBook(_id);
        int v = b.value, a = b.add_value;
        // With value at 0 and level 1 the stat equals add_value, so the test picks the number to
        // format: 25 on row 1 reads "0.25", 6 on row 12 "6sec". The zero case asks for level 0
        // instead.
        b.value = 0;
        b.add_value = _value;
        try { Assert.Equal(_text, PassiveSkill.GetStatString(_id, _value == 0 ? 0 : 1)); }
        finally { b.value = v; b.add_value = a; }
    }

    [Fact]
    public void DamageReductionIsOnlyZeroOrTen()
    {
        Fresh();
        PassiveSkill.AddLv(4, 10);
        // The result can differ from call to call, hence 200 draws; each must be 0 or 10, whatever
        // the level adds.
        for (int i = 0; i < 200; i++) Assert.Contains(PassiveSkill.GetDmgReduce(), new[] { 0, 10 });
    }

    [Fact]
    public void ExtraSwordRollsOnlyEveryTenthThrow()
    {
        Fresh();
        // The counter is static and Fresh does not set it, so it starts from 0 here. Nine throws
        // bring it to 9 and the tenth returns it to 0.
        PassiveSkill.SpawnSwordCount = 0;
        for (int i = 0; i < 9; i++) PassiveSkill.AddSpawnSword();
        Assert.Equal(9, PassiveSkill.SpawnSwordCount);
        PassiveSkill.AddSpawnSword();
        Assert.Equal(0, PassiveSkill.SpawnSwordCount);
    }

    /// <summary>
    /// Unlike a passive row, a fever row already gives its value at level 0; each level then adds
    /// add_value. Row 3 supplies the fever's duration and row 2 its cool time.
    /// </summary>
    [Fact]
    public void FeverAtLevelZeroGivesEachRowsValue()
    {
        Fresh();
        for (int id = 1; id <= 3; id++)
        {
            Assert.Equal(0, Fever.GetLv(id));
            Assert.Equal(Fever.Books.GetBook(id).value, Fever.GetValue(id));
        }
        Assert.Equal(Fever.Books.GetBook(3).value, GameData.GetFeverDuration());
        Assert.Equal(Fever.Books.GetBook(2).value, GameData.GetFeverCoolTime());
        Assert.False(Fever.IsActivate());
        Assert.Equal("10%", Fever.GetStatString(1, 0));
        Fever.AddLv(3, 2);
        Assert.Equal(Fever.Books.GetBook(3).value + 2 * Fever.Books.GetBook(3).add_value, Fever.GetValue(3));
    }

    [Fact]
    public void FeverPurchaseIsRecordedOnlyOnceItsPriceIsPaid()
    {
        Fresh();
        // Adding the negated balance empties the dia, so the first purchase must be refused; the
        // reload then shows that the refusal stored nothing.
        Goods.Add(eGoodsType.dia, -Goods.Get(eGoodsType.dia), false);
        Assert.False(Fever.Purchase());
        Assert.False(Fever.mData.is_purchased);
        Fever.Record.Load();
        Assert.False(Fever.mData.is_purchased);

        Goods.Add(eGoodsType.dia, Fever.PURCHASE_PRICE_DIA + 5, false);
        Assert.True(Fever.Purchase());
        Assert.True(Fever.mData.is_purchased);
        Assert.Equal(new BigInteger(5), Goods.Get(eGoodsType.dia));
        // A second purchase is refused and leaves the 5 spare dia alone. The test never calls
        // Save, so the last Load proves that Purchase stores the flag itself.
        Assert.False(Fever.Purchase());
        Assert.Equal(new BigInteger(5), Goods.Get(eGoodsType.dia));
        Fever.Record.Load();
        Assert.True(Fever.mData.is_purchased);
    }

    /// <summary>
    /// The one stored level is padded to three, and the 3.5 seconds left make the fever active.
    /// Text that can't be read leaves the earlier data standing, so used_cnt is still 2.
    /// </summary>
    [Fact]
    public void FeverRecordPadsItsLevels()
    {
        Fresh();
        var text = DataMgr.Encrypt(Fever.Record.SAVE_KEY, "{\"is_purchased\":true,\"used_cnt\":2,\"duration\":3.5,\"cool_time\":1,\"lvs\":[4]}");
        Fever.Record.StringToSaveData(text);
        Assert.Equal(3, Fever.mData.lvs.Length);
        Assert.Equal(4, Fever.GetLv(1));
        Assert.True(Fever.IsActivate());
        Fever.Record.StringToSaveData("garbage");
        Assert.Equal(2, Fever.mData.used_cnt);
    }

    /// <summary>
    /// The bonus is a percentage of the count: 10 with 50 gives 15, and 14 with 10 gives 15.4,
    /// which comes out as 15.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 10)]
    [InlineData(10, 50, 15)]
    [InlineData(14, 10, 15)]
    public void SwordRainCountStretchesWithTheDurationBonus(int _value, int _bonus, int _count)
    {
        Fresh();
        int saved = GameData.IncActiveSkillDuration;
        GameData.IncActiveSkillDuration = _bonus;
        try { Assert.Equal(_count, SwordRain.GetRainCount(_value)); }
        finally { GameData.IncActiveSkillDuration = saved; }
    }

    /// <summary>
    /// A started half second counts in full: 0.6 / 0.5 = 1.2 gives 2 fireballs, and a duration of 0
    /// gives none.
    /// </summary>
    [Theory]
    [InlineData(3f, 6)]
    [InlineData(0.5f, 1)]
    [InlineData(0.6f, 2)]
    [InlineData(0f, 0)]
    public void MeteorCountIsTheCeilingOfDurationOverHalfASecond(float _d, int _n) => Assert.Equal(_n, Meteo.GetFireballCount(_d));

    /// <summary>
    /// A bonus of 100 percent doubles the duration, so the speed falls from 1 to 1 / 2 = 0.5.
    /// </summary>
    [Fact]
    public void BigSwordIsSlowerWithALongerDuration()
    {
        Fresh();
        int saved = GameData.IncActiveSkillDuration;
        try
        {
            GameData.IncActiveSkillDuration = 0;
            Assert.Equal(1f, BigSwordObj.GetStartSpeed(), 4);
            GameData.IncActiveSkillDuration = 100;
            Assert.Equal(0.5f, BigSwordObj.GetStartSpeed(), 4);
        }
        finally { GameData.IncActiveSkillDuration = saved; }
    }
}
