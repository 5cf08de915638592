using System.Numerics;

namespace SwordForge.Meta;

/// <summary>
/// Rebirth: the honor gathered since the last one, with its bonus, is paid into the wallet and the
/// guild rank, and the hero starts again at stage 1. A countdown after each rebirth refuses the next.
/// </summary>
public static class Rebirth
{
    /// <summary>What one rebirth paid: the plain honor and the bonus, each times the multiplier.</summary>
    public readonly record struct Payout(BigInteger Basic, BigInteger Bonus, bool NewRank);

    /// <summary>The honor a rebirth pays now at ×1: the gathered honor and its bonus.</summary>
    public static BigInteger HonorNow => User.currHonor + GameData.GetBonusHonor(User.currHonor);

    /// <summary>True while the countdown after the last rebirth runs; neither choice is taken then.</summary>
    public static bool IsCoolingDown => Adventurer.GetRemainReturnTime() >= 1;

    /// <summary>The choice of a rebirth is counted for its quest at once (the payout follows the fade).</summary>
    public static void CountChoice()
    {
        Quest.AddProgress(eQuestType.rebirth, 1);
        Quest.Record.Save();
    }

    /// <summary>
    /// Pays the rebirth times the multiplier: the honor into the wallet and the rank, the gathered
    /// honor back to 1 and the stage to 1, each record saved.
    /// </summary>
    public static Payout Pay(int _multi)
    {
        BigInteger b = User.currHonor, x = GameData.GetBonusHonor(b);
        BigInteger gain = (b + x) * _multi;
        Goods.Add(eGoodsType.honor, gain, true);
        Goods.Record.Save();
        bool newRank = Adventurer.ApplyReturn(gain);
        Adventurer.Record.Save();
        User.currHonor = BigInteger.One;
        User.Data.stage = 1;
        User.Record.Save();
        return new Payout(b * _multi, x * _multi, newRank);
    }

    /// <summary>The rank reached is counted for its quest and the guide once the result is closed.</summary>
    public static void NoteRank()
    {
        Quest.SetProgress(eQuestType.adventurer_lv, Adventurer.Lv);
        Quest.Record.Save();
        Guide.SetProgress(eGuideType.adventurer_lv, Adventurer.Lv);
    }
}
