/*
 * Checks the currency wallet: adding, spending, refresh callbacks, day counters, saving and the
 * currency table. Goods is static, so the tests rely on EconomyFixture for a fresh wallet, and
 * xunit makes a new instance of the class, and with it a new fixture, for each test. Add changes a
 * count without asking whether it is covered, while Check spends only what is there. Stored rows
 * are ordered by currency number starting at 1, so gold is row 0 and dia is row 1.
 */
using System.Numerics;
using Engine;

namespace SwordForge.Tests.Economy;

[Collection("Engine")]
public class GoodsTests : IDisposable
{
    readonly EconomyFixture mFx = new();
    public void Dispose() => mFx.Dispose();

    /// <summary>
    /// Far beyond the range of a 64-bit integer, which ends near 9.2 * 10^18, so a count squeezed
    /// through long would fail.
    /// </summary>
    static readonly BigInteger HUGE = BigInteger.Pow(10, 40);

    [Fact]
    public void AListenerRemovingItselfSkipsNoOtherListener()
    {
        var calls = new List<string>();
        Action a = null, b = () => calls.Add("b");
        // The variable is declared before the lambda is assigned, so that the callback can name
        // itself when it asks to be removed.
        a = () => { calls.Add("a"); Goods.RemoveRefreshCallback(eGoodsType.dia, a); };
        Action<eGoodsType> all1 = null, all2 = _ => calls.Add("all2");
        all1 = _ => { calls.Add("all1"); Goods.RemoveRefreshCallback(all1); };
        Goods.AddRefreshCallback(eGoodsType.dia, a);
        Goods.AddRefreshCallback(eGoodsType.dia, b);
        Goods.AddRefreshCallback(all1);
        Goods.AddRefreshCallback(all2);
        try
        {
            Goods.SendRefreshCallback(eGoodsType.dia);
            Goods.SendRefreshCallback(eGoodsType.dia);
            // In the first round all four run, although two remove themselves while the lists are
            // being walked. In the second only b and all2 are left.
            Assert.Equal(new[] { "a", "b", "all1", "all2", "b", "all2" }, calls);
        }
        finally
        {
            // Callbacks sit in static lists, so they are taken out even when an assertion fails,
            // or later tests would trigger them.
            Goods.RemoveRefreshCallback(eGoodsType.dia, b);
            Goods.RemoveRefreshCallback(all2);
        }
    }

    [Fact]
    public void FreshWalletHolds3000GoldAndIsStoredAtOnce()
    {
        Assert.Equal(3000, Goods.Get(eGoodsType.gold));
        Assert.Equal(3000, Goods.GetTotal(eGoodsType.gold));
        for (var t = eGoodsType.dia; t <= eGoodsType.honor; t++)
        {
            Assert.Equal(0, Goods.Get(t));
            Assert.Equal(0, Goods.GetTotal(t));
        }
        var rows = EconomyFixture.StoredRows();
        Assert.Equal(9, rows.Count);
        Assert.Equal(("3000", "3000", "0", "0"), (rows[0].cnt, rows[0].total, rows[0].obtain_per_day, rows[0].consume_per_day));
        Assert.All(rows.Skip(1), r => Assert.Equal(("0", "0", "0", "0"), (r.cnt, r.total, r.obtain_per_day, r.consume_per_day)));
        // Pins the stored JSON itself, with its field names, their order and numbers written as
        // strings, because a change there would affect reading existing saves.
        Assert.Contains("{\"cnt\":\"3000\",\"total\":\"3000\",\"obtain_per_day\":\"0\",\"consume_per_day\":\"0\"}",
            DataMgr.Decrypt(Goods.Record.SAVE_KEY, Prefs.GetString(Goods.Record.SAVE_KEY, "")));
    }

    public static IEnumerable<object[]> AddCases()
    {
        // type, start, amount, addTotal -> count, total delta, obtained, consumed
        yield return new object[] { eGoodsType.gold, "0", "100", true, "100", "100", "100", "0" };
        yield return new object[] { eGoodsType.gold, "0", "100", false, "100", "0", "0", "0" };
        yield return new object[] { eGoodsType.dia, "20", "-50", true, "-30", "0", "0", "50" };
        yield return new object[] { eGoodsType.dia, "20", "-50", false, "-30", "0", "0", "50" };
        yield return new object[] { eGoodsType.honor, "5", "0", true, "5", "0", "0", "0" };
        yield return new object[] { eGoodsType.sword_dust, "1", HUGE.ToString(), true, (HUGE + 1).ToString(), HUGE.ToString(), HUGE.ToString(), "0" };
        yield return new object[] { eGoodsType.equip_dust, HUGE.ToString(), (-HUGE).ToString(), true, "0", "0", "0", HUGE.ToString() };
    }

    /// <summary>
    /// Covers Add with and without addTotal. The flag decides whether a credit raises the total and
    /// the day's obtained amount. A debit counts as consumed either way and leaves the total alone.
    /// </summary>
    [Theory, MemberData(nameof(AddCases))]
    public void AddCreditsAndDebitsWithoutATest(eGoodsType t, string start, string a, bool addTotal, string count, string totalDelta, string obtained, string consumed)
    {
        EconomyFixture.SetCount(t, BigInteger.Parse(start));
        // Setting up the count may move the day counters, so they are zeroed before measuring. The
        // total outlives a day change and is compared as a difference.
        Goods.ClearDay();
        BigInteger total0 = Goods.GetTotal(t);
        int calls = 0;
        Action cb = () => calls++;
        Goods.AddRefreshCallback(t, cb);

        Goods.Add(t, BigInteger.Parse(a), addTotal);

        Assert.Equal(BigInteger.Parse(count), Goods.Get(t));
        Assert.Equal(BigInteger.Parse(totalDelta), Goods.GetTotal(t) - total0);
        Assert.Equal(BigInteger.Parse(obtained), Goods.GetObtainPerDay(t));
        Assert.Equal(BigInteger.Parse(consumed), Goods.GetConsumePerDay(t));
        // An amount of zero changes nothing, so no listener is called.
        Assert.Equal(a == "0" ? 0 : 1, calls);
    }

    [Theory]
    [InlineData(eGoodsType.none)]
    [InlineData(eGoodsType.max)]
    [InlineData((eGoodsType)200)]
    public void CurrenciesOutsideTheWalletAreIgnored(eGoodsType t)
    {
        Goods.Add(t, 10, true);
        Assert.Equal(0, Goods.Get(t));
        Assert.Equal(0, Goods.GetTotal(t));
        // A spend of zero succeeds for a wallet currency without debt, so the refusal here comes
        // from the currency alone.
        Assert.False(Goods.Check(t, 0, true));
    }

    public static IEnumerable<object[]> CheckCases()
    {
        // start, amount -> result, count after
        yield return new object[] { "100", "40", true, "60" };
        yield return new object[] { "100", "100", true, "0" };
        yield return new object[] { "100", "101", false, "100" };
        yield return new object[] { "100", "0", true, "100" };
        yield return new object[] { "100", "-50", false, "100" };   // a negative spend would credit
        yield return new object[] { "-5", "0", false, "-5" };       // a debt covers nothing
        yield return new object[] { HUGE.ToString(), HUGE.ToString(), true, "0" };
        yield return new object[] { (HUGE - 1).ToString(), HUGE.ToString(), false, (HUGE - 1).ToString() };
    }

    [Theory, MemberData(nameof(CheckCases))]
    public void CheckSpendsOnlyWhatIsCoveredAndNeverGoesBelowZero(string start, string a, bool ok, string after)
    {
        EconomyFixture.SetCount(eGoodsType.dia, BigInteger.Parse(start));
        // Saves the starting state so that a refused spend can be shown to leave the stored text
        // untouched.
        Goods.Record.Save();
        string stored = Prefs.GetString(Goods.Record.SAVE_KEY, "");
        BigInteger spent0 = Goods.GetConsumePerDay(eGoodsType.dia);

        bool result = Goods.Check(eGoodsType.dia, BigInteger.Parse(a), true);

        Assert.Equal(ok, result);
        Assert.Equal(BigInteger.Parse(after), Goods.Get(eGoodsType.dia));
        if (ok)
        {
            Assert.Equal(BigInteger.Parse(a), Goods.GetConsumePerDay(eGoodsType.dia) - spent0);
            Assert.Equal(after, EconomyFixture.StoredRows()[1].cnt);
        }
        else
        {
            Assert.Equal(stored, Prefs.GetString(Goods.Record.SAVE_KEY, ""));
            Assert.Equal(spent0, Goods.GetConsumePerDay(eGoodsType.dia));
        }
        // A wallet that starts in debt stays below zero after a refusal, so the floor is checked
        // only for starts of zero or more.
        if (BigInteger.Parse(start).Sign >= 0)
            Assert.True(Goods.Get(eGoodsType.dia).Sign >= 0);
    }

    [Fact]
    public void CheckOfZeroSavesWithoutACallback()
    {
        int calls = 0;
        Goods.AddRefreshCallback(eGoodsType.gold, () => calls++);
        // With the key removed first, finding it afterwards proves that the zero spend saved.
        Prefs.DeleteKey(Goods.Record.SAVE_KEY);
        Assert.True(Goods.Check(eGoodsType.gold, 0, true));
        Assert.Equal(0, calls);
        Assert.True(Prefs.HasKey(Goods.Record.SAVE_KEY));
    }

    [Fact]
    public void CallbacksRunOncePerCurrencyListFirstAndSeeTheNewCount()
    {
        var log = new List<string>();
        Action per = () => log.Add("per:" + Goods.Get(eGoodsType.gold) + ":" + Goods.GetObtainPerDay(eGoodsType.gold));
        Action<eGoodsType> all = t => log.Add("all:" + t);
        Goods.AddRefreshCallback(all);
        Goods.AddRefreshCallback(eGoodsType.gold, per);
        // Both callbacks are added twice, yet each runs once and one removal is enough. The
        // currency's own list runs before the general one, whichever was added first.
        Goods.AddRefreshCallback(eGoodsType.gold, per);
        Goods.AddRefreshCallback(all);

        Goods.Add(eGoodsType.gold, 7, true);

        // the day counters are raised after the callbacks
        Assert.Equal(new[] { "per:3007:0", "all:gold" }, log);
        Goods.RemoveRefreshCallback(eGoodsType.gold, per);
        Goods.RemoveRefreshCallback(all);
        Goods.Add(eGoodsType.gold, 1, true);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void DailyResetReportsTheDayThenZeroesItKeepingCounts()
    {
        Goods.Add(eGoodsType.dia, 70, true);
        // 70 gained and 30 spent leave 40 in hand, while the total stays at 70 because spending
        // does not lower it.
        Goods.Check(eGoodsType.dia, 30, false);
        Goods.Add(eGoodsType.red_stone, 5, false); // a refund counts into no day total

        Goods.ClearDay();

        // Two events in all: the red_stone refund raises none.
        Assert.Equal(new[] { "diamondObtain", "diamondConsume" }, mFx.Attribution.Events.Select(e => e.name));
        Assert.Equal("70", mFx.Attribution.Events[0].values["quantity"]);
        Assert.Equal("30", mFx.Attribution.Events[1].values["quantity"]);
        for (var t = eGoodsType.gold; t <= eGoodsType.honor; t++)
        {
            Assert.Equal(0, Goods.GetObtainPerDay(t));
            Assert.Equal(0, Goods.GetConsumePerDay(t));
        }
        Assert.Equal(40, Goods.Get(eGoodsType.dia));
        Assert.Equal(70, Goods.GetTotal(eGoodsType.dia));

        // the next day starts from zero
        Goods.Add(eGoodsType.dia, 4, true);
        Assert.Equal(4, Goods.GetObtainPerDay(eGoodsType.dia));
    }

    [Fact]
    public void RecordRoundTripsAndAShortRecordSetsOnlyItsRows()
    {
        Goods.Add(eGoodsType.honor, HUGE, true);
        Goods.Add(eGoodsType.dia, -3, true);
        Goods.Record.Save();
        // The text has to be taken before Clear, which wipes the state it describes.
        string text = Goods.Record.SaveDataToString();
        Goods.Record.Clear();
        Goods.Record.StringToSaveData(text);
        Assert.Equal(HUGE, Goods.Get(eGoodsType.honor));
        // a debt the game never writes reads back as an empty wallet; the day's spending stays
        Assert.Equal(0, Goods.Get(eGoodsType.dia));
        Assert.Equal(3, Goods.GetConsumePerDay(eGoodsType.dia));

        // Two rows cover gold and dia only. Honor is set to 5 beforehand and must keep it, since
        // no row reaches it.
        var two = new List<Goods.Data> { new() { cnt = "1", total = "2" }, new() { cnt = "9", total = "9" } };
        Goods.Record.Clear();
        Goods.Add(eGoodsType.honor, 5, true);
        Goods.Record.StringToSaveData(DataMgr.Encrypt(Goods.Record.SAVE_KEY, JsonHelper.ToJson(two)));
        Assert.Equal(1, Goods.Get(eGoodsType.gold));
        Assert.Equal(9, Goods.Get(eGoodsType.dia));
        Assert.Equal(5, Goods.Get(eGoodsType.honor));
    }

    [Fact]
    public void DamagedRecordGivesAFreshWalletAndLeavesTheStoreAlone()
    {
        Prefs.SetString(Goods.Record.SAVE_KEY, "not an envelope");
        Goods.Record.Load();
        // Unreadable text gives the starting 3000 gold in memory. The bad text is not overwritten
        // by the load, so it stays available.
        Assert.Equal(3000, Goods.Get(eGoodsType.gold));
        Assert.Equal("not an envelope", Prefs.GetString(Goods.Record.SAVE_KEY, ""));
    }

    [Fact]
    public void TableNamesEveryCurrencyAndShortageTextsFollowTheCurrencyNumber()
    {
        Assert.Equal(9, Goods.MAX_BOOK_CNT);
        for (var t = eGoodsType.gold; t <= eGoodsType.honor; t++)
        {
            Assert.Equal(t.ToString(), Goods.GetBook(t).type);
            // Shortage texts are numbered 350 plus the currency number, so gold uses 351 and honor
            // 359. A new currency needs its text at the matching number.
            Assert.Equal(Localize.Get(350 + (int)t), Goods.GetShortageMsg(t));
        }
        // A currency without a row gives an empty book rather than null, so callers can read its
        // fields.
        Assert.Null(Goods.GetBook(eGoodsType.none).type);
        Assert.Equal(0, Goods.GetBook(eGoodsType.none).name_id);
    }
}
