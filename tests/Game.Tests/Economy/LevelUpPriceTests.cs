using System.Numerics;
using SwordForge.Tests.Gear;

namespace SwordForge.Tests.Economy;

/// <summary>
/// Every level-up paid in more than one currency, on the shipped tables: a wallet short of any
/// one named currency by a single unit refuses and keeps everything; a wallet holding exactly the
/// price pays every currency named.
/// </summary>
[Collection("Engine")]
public class LevelUpPriceTests : IDisposable
{
    readonly GearWorld w = new();

    public LevelUpPriceTests()
    {
        Sword.Record.Load();
        Pet.Record.Load();
    }

    public void Dispose() => w.Dispose();

    // Raise: what a paid level-up adds at once (an equipment attempt is paid first and drawn after)
    sealed record Case(Func<Func<bool>> Arrange, Func<int> Level, (eGoodsType type, long price)[] Price, int Raise = 1);

    static long sUid;

    static readonly Dictionary<string, Case> sCases = new()
    {
        // Bone Charm, a poor accessory at level 0 in the first band
        ["equipment"] = new(() => { sUid = GearWorld.Give(4002, 0, 1); return () => Equip.CheckLvupGoods(sUid, null); },
            () => Equip.Get(sUid).lv, new[] { (eGoodsType.green_stone, 10L), (eGoodsType.iron_stone, 20L) }, 0),
        ["costume"] = new(() => { Costume.Open(1); return () => Costume.PayLvup(1, out _); },
            () => Costume.GetLv(1), new[] { (eGoodsType.gold, 500L), (eGoodsType.iron_stone, 2L) }),
        ["sword reinforce"] = new(() => () => Sword.PayLvup(1, out _),
            () => Sword.GetLv(1), new[] { (eGoodsType.red_stone, 10L), (eGoodsType.iron_stone, 5L) }),
        ["pet evolution"] = new(() => { Pet.SetOpen(1); Pet.AddLv(1, 9); return () => Pet.PayEvolution(1, out _); },
            () => Pet.Get(1).star, new[] { (eGoodsType.iron_stone, 5000L), (eGoodsType.green_stone, 5000L), (eGoodsType.red_stone, 5000L), (eGoodsType.blue_stone, 5000L) }),
    };

    static void Fill(Case _c, eGoodsType _short)
    {
        for (var t = Goods.FIRST; t <= Goods.LAST; t++) Goods.Add(t, -Goods.Get(t), false);
        foreach (var (type, price) in _c.Price)
            Goods.Add(type, price - (type == _short ? 1 : 0), false);
    }

    public static TheoryData<string, eGoodsType> Shortages()
    {
        var d = new TheoryData<string, eGoodsType>();
        foreach (var (name, c) in sCases)
            foreach (var (type, _) in c.Price) d.Add(name, type);
        return d;
    }

    [Theory]
    [MemberData(nameof(Shortages))]
    public void One_unit_short_of_any_named_currency_refuses_and_takes_nothing(string _levelUp, eGoodsType _short)
    {
        var c = sCases[_levelUp];
        var pay = c.Arrange();
        int lv = c.Level();
        Fill(c, _short);
        Assert.False(pay());
        Assert.Equal(lv, c.Level());
        foreach (var (type, price) in c.Price)
            Assert.Equal(new BigInteger(price - (type == _short ? 1 : 0)), Goods.Get(type));
    }

    [Theory]
    [InlineData("equipment")]
    [InlineData("costume")]
    [InlineData("sword reinforce")]
    [InlineData("pet evolution")]
    public void The_exact_price_pays_every_named_currency(string _levelUp)
    {
        var c = sCases[_levelUp];
        var pay = c.Arrange();
        int lv = c.Level();
        Fill(c, eGoodsType.none);
        Assert.True(pay());
        Assert.Equal(lv + c.Raise, c.Level());
        foreach (var (type, _) in c.Price)
            Assert.Equal(BigInteger.Zero, Goods.Get(type));
    }
}
