/*
 * Runs the same two purchase tests against the ability and the lab modules. Of wraps the chosen
 * module's static methods in a Line, so the tests never name a module themselves. The wallet and
 * the levels are static, so the constructor resets and reloads them for each case and Dispose
 * resets them again.
 */
using System.Numerics;
using Engine;

namespace SwordForge.Tests.Forge.Upgrade;

/// <summary>The held upgrade buttons' level purchase, for both modules that repeat it: each step pays in
/// memory only, and the end of the run stores the wallet and the record.</summary>
[Collection("Engine")]
public class HeldLevelBuyTests : IDisposable
{
    public HeldLevelBuyTests()
    {
        Prefs.UseMemory();
        GameStatics.Reset();
        Goods.Record.Load();
        PlayerAbility.Record.Load();
        SwordLab.Record.Load();
    }

    public void Dispose() => GameStatics.Reset();

    sealed record Line(string Name, Func<int, bool> Buy, Action Finish, Func<int, int> Lv, Func<int, BigInteger> Price,
                       Func<int, eGoodsType> Currency, Func<int, int> Max, Action<int, int> AddLv, IFeatureRecord Record);

    /// <summary>
    /// Any name other than "ability" selects the lab.
    /// </summary>
    static Line Of(string _name) => _name == "ability"
        ? new(_name, PlayerAbility.BuyLevel, PlayerAbility.FinishBuying, PlayerAbility.GetLv, PlayerAbility.GetLvupPrice,
              id => PlayerAbility.GetBook(id).goodsType, id => PlayerAbility.GetBook(id).max_lv, PlayerAbility.AddLv, PlayerAbility.Record)
        : new(_name, SwordLab.BuyLevel, SwordLab.FinishBuying, SwordLab.GetLv, SwordLab.GetLvupPrice,
              id => SwordLab.Books.GetBook(id).goodsType, id => SwordLab.Books.GetBook(id).max_lv, SwordLab.AddLv, SwordLab.Record);

    [Theory]
    [InlineData("ability")]
    [InlineData("lab")]
    public void A_step_pays_in_memory_and_the_end_of_the_run_stores_it(string _name)
    {
        var m = Of(_name);
        var cur = m.Currency(1);
        BigInteger price = m.Price(1);
        Goods.Add(cur, price * 3, false);
        // Saving first gives a stored wallet to compare with, so a later difference can come only
        // from the purchase.
        Goods.Record.Save();
        string wallet = Prefs.GetString(Goods.Record.SAVE_KEY, ""), record = Prefs.GetString(m.Record.SAVE_KEY, "");
        BigInteger before = Goods.Get(cur);

        Assert.True(m.Buy(1));
        Assert.Equal(1, m.Lv(1));
        Assert.Equal(before - price, Goods.Get(cur));
        // The stored text must still be the old one although the wallet in memory has already
        // paid.
        Assert.Equal(wallet, Prefs.GetString(Goods.Record.SAVE_KEY, ""));
        Assert.Equal(record, Prefs.GetString(m.Record.SAVE_KEY, ""));

        m.Finish();
        Assert.NotEqual(wallet, Prefs.GetString(Goods.Record.SAVE_KEY, ""));
        Assert.NotEqual(record, Prefs.GetString(m.Record.SAVE_KEY, ""));
    }

    [Theory]
    [InlineData("ability")]
    [InlineData("lab")]
    public void Short_of_the_price_or_at_the_cap_nothing_changes(string _name)
    {
        var m = Of(_name);
        var cur = m.Currency(1);
        Goods.Add(cur, -Goods.Get(cur), false);
        // One short of the price is the tightest case: a check that is off by one would let it
        // through.
        Goods.Add(cur, m.Price(1) - 1, false);
        Assert.False(m.Buy(1));
        Assert.Equal(0, m.Lv(1));
        Assert.Equal(m.Price(1) - 1, Goods.Get(cur));

        m.AddLv(1, m.Max(1));
        // The wallet now covers the price many times over, so only the level cap can refuse the
        // purchase.
        Goods.Add(cur, m.Price(1) * 1000 + 1000000, false);
        BigInteger held = Goods.Get(cur);
        Assert.False(m.Buy(1));
        Assert.Equal(m.Max(1), m.Lv(1));
        Assert.Equal(held, Goods.Get(cur));
    }
}
