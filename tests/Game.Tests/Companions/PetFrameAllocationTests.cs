using System.Numerics;
using Engine;
using SwordForge.Tests.Battle;

namespace SwordForge.Tests.Companions;

/// <summary>Three pets beside a fighting hero add nothing to the steady frame's garbage.</summary>
[Collection("Engine")]
[Trait("Category", "Soak")]
public class PetFrameAllocationTests : IDisposable
{
    const int FRAMES = 100;
    static readonly BigInteger HUGE = BigInteger.Pow(10, 40);

    public void Dispose()
    {
        Pet.Record.Clear();
        GameData.Clear();
    }

    static void KeepAlive()
    {
        var hero = PlayerMgr.Instance.GetPlayer();
        if (hero.HpAmount < HUGE) { hero.MaxHp = HUGE * 2; hero.Hp = HUGE * 2; }
        var live = MonsterMgr.Instance.mLiveObjs;
        for (int i = 0; i < live.Count; i++)
            if (live[i].HpAmount < HUGE) { live[i].MaxHp = HUGE * 2; live[i].Hp = HUGE * 2; }
    }

    static long LeastOfFive(HeadlessHost _host)
    {
        long least = long.MaxValue;
        for (int w = 0; w < 5; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < FRAMES; i++) { KeepAlive(); _host.Step(); }
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    [Fact]
    public void A_fight_frame_with_three_pets_allocates_no_more_than_without()
    {
        var host = BattleFixture.StartGame(d =>
        {
            d.stage = d.best_stage = 500;
            d.is_open_pet_slots = new[] { true, true, true };
            foreach (int id in new[] { 3, 5, 8 }) Pet.SetOpen(id);
            d.used_pet_ids = new[] { 3, 5, 8 };
        });
        Assert.True(BattleFixture.RunUntil(host, () => Game.Instance.IsReadyToBattle, 120));
        for (int i = 0; i < 3000; i++) { KeepAlive(); host.Step(); }
        for (int s = 0; s < 3; s++) Assert.True(PlayerMgr.Instance.GetPetObj(s).IsActive);
        long with = LeastOfFive(host);
        for (int s = 0; s < 3; s++) PlayerMgr.Instance.ChangePet(s, 0);
        for (int i = 0; i < 600; i++) { KeepAlive(); host.Step(); }
        long without = LeastOfFive(host);
        Assert.True(with <= without + FRAMES * 8, $"{with} B with pets, {without} B without, over {FRAMES} frames");
    }
}
