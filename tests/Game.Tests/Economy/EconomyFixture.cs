using System.Numerics;
using Engine;

namespace SwordForge.Tests.Economy;

/// <summary>A fresh store and a fresh wallet; attribution events recorded; rolls pinned when asked.</summary>
sealed class EconomyFixture : IDisposable
{
    public readonly StandInAttribution Attribution = new();

    public EconomyFixture()
    {
        Prefs.UseMemory();
        GameStatics.Reset();
        GameClock.Set(new DateTime(2024, 5, 6, 12, 0, 0));
        AttributionMgr.Provider = Attribution;
        Goods.ClearBook();
        Goods.Record.Load();
        Pet.Record.Load();
        StageLoop.DungeonType = eDungeonType.common;
        StageLoop.IsKillBoss = false;
        StageLoop.Wave = 1;
    }

    /// <summary>The stored wallet rows, as the record holds them.</summary>
    public static List<Goods.Data> StoredRows()
    {
        string json = DataMgr.Decrypt(Goods.Record.SAVE_KEY, Prefs.GetString(Goods.Record.SAVE_KEY, ""));
        return JsonHelper.FromJson<Goods.Data>(json);
    }

    public static void SetCount(eGoodsType _t, BigInteger _a) => Goods.Add(_t, _a - Goods.Get(_t), false);

    public void Dispose()
    {
        Rolls.Reset();
        GameClock.UseSystem();
        StageLoop.DungeonType = eDungeonType.none;
    }
}
