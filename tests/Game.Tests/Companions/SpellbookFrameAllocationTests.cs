using System.Numerics;
using Engine;
using SwordForge.Tests.Battle;

namespace SwordForge.Tests.Companions;

/// <summary>Every spellbook open, special options included, adds nothing to a fight frame's garbage.</summary>
[Collection("Engine")]
[Trait("Category", "Soak")]
public class SpellbookFrameAllocationTests : IDisposable
{
    const int FRAMES = 100;
    static readonly BigInteger HUGE = BigInteger.Pow(10, 40);

    public void Dispose()
    {
        Spellbook.Record.Clear();
        Relic.Record.Clear();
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
    public void A_fight_frame_with_every_book_open_allocates_no_more_than_without()
    {
        var host = BattleFixture.StartGame(d =>
        {
            d.stage = d.best_stage = 500;
            for (int id = 1; id <= Spellbook.MAX_BOOK_CNT; id++)
            {
                Spellbook.Add(id, Spellbook.GetBook(id).need_open_piece + 4);
                Spellbook.SetOpen(id);
                for (int k = 0; k < 4; k++) Spellbook.AddLv(id);
            }
            // the relics that read the books
            Relic.AddLv(13, 5);
            Relic.AddLv(Relic.SPELLBOOK_STAT, 5);
        });
        Assert.True(BattleFixture.RunUntil(host, () => Game.Instance.IsReadyToBattle, 120));
        Assert.Equal(Spellbook.MAX_BOOK_CNT, Spellbook.GetOpenCount());
        for (int i = 0; i < 3000; i++) { KeepAlive(); host.Step(); }
        long with = LeastOfFive(host);
        Spellbook.Record.Clear();
        Spellbook.ResetCachedStat();
        Assert.Equal(0, Spellbook.GetOpenCount());
        for (int i = 0; i < 600; i++) { KeepAlive(); host.Step(); }
        long without = LeastOfFive(host);
        Assert.True(with <= without + FRAMES * 8, $"{with} B with the books, {without} B without, over {FRAMES} frames");
    }
}
