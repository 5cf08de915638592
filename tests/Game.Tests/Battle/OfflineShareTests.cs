using System.Numerics;
using Xunit.Abstractions;

namespace SwordForge.Tests.Battle;

/// <summary>
/// What time away is worth against play, measured on the real scene: the bot plays as a sensible
/// player, and at a few moments the gold it earned over the last five minutes is set against what
/// the offline walk would pay for the same stretch away.
/// </summary>
[Collection("Engine")]
[Trait("Category", "Soak")]
public class OfflineShareTests : IDisposable
{
    public void Dispose() => Cloud.Clear();

    readonly ITestOutputHelper mOut;
    public OfflineShareTests(ITestOutputHelper _out) => mOut = _out;

    static readonly int[] AT = { 20, 45, 90 };
    const int WINDOW = 5;

    [Fact]
    public void Time_away_pays_a_quarter_to_a_half_of_the_live_gold_rate()
    {
        var bot = new BalanceBot(true);
        var shares = new List<double>();
        foreach (int minute in AT)
        {
            bot.PlayTo(minute - WINDOW);
            BigInteger before = Goods.GetTotal(eGoodsType.gold);
            bot.PlayTo(minute);
            BigInteger live = (Goods.GetTotal(eGoodsType.gold) - before) / WINDOW;
            long stage = User.Data.stage;
            var away = Offline.Walk(WINDOW * 60);
            User.Data.stage = stage;
            BigInteger offline = away.Amount(eItemType.gold) / WINDOW;
            double share = live.IsZero ? 0 : (double)offline / (double)live;
            shares.Add(share);
            mOut.WriteLine($"{minute,3} min, stage {stage}: live {live} gold/min, away {offline} gold/min, share {share:P0}");
        }
        foreach (double s in shares) Assert.InRange(s, 0.25, 0.5);
    }
}
