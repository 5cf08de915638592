using System.Numerics;
using Engine;
using SwordForge.Tests.Battle;

namespace SwordForge.Tests.Companions;

/// <summary>Mastery banners and countdowns on a fighting battlefield add nothing to the frame's garbage.</summary>
[Collection("Engine")]
[Trait("Category", "Soak")]
public class MasteryFrameAllocationTests : IDisposable
{
    const int FRAMES = 100;
    static readonly BigInteger HUGE = BigInteger.Pow(10, 40);

    public void Dispose() => GameStatics.Reset();

    static void KeepAlive()
    {
        var hero = PlayerMgr.Instance.GetPlayer();
        if (hero.Hp < HUGE) { hero.MaxHp = HUGE * 2; hero.Hp = HUGE * 2; }
        var live = MonsterMgr.Instance.mLiveObjs;
        for (int i = 0; i < live.Count; i++)
            if (live[i].Hp < HUGE) { live[i].MaxHp = HUGE * 2; live[i].Hp = HUGE * 2; }
    }

    static void AllRunning()
    {
        var books = ActiveSkill.Books.GetBooks();
        for (int i = 0; i < books.Count; i++)
            if (books[i].duration > 0 && ActiveSkill.GetRemainDuration(i + 1) < 20) ActiveSkill.AddRemainDuration(i + 1, 30);
    }

    static long LeastOfFive(HeadlessHost _host, bool _trigger)
    {
        long least = long.MaxValue;
        for (int w = 0; w < 5; w++)
        {
            AllRunning();
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (_trigger) Mastery.CheckAllSkillActivate();
            for (int i = 0; i < FRAMES; i++) { KeepAlive(); _host.Step(); }
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    [Fact]
    public void Frames_with_mastery_banners_and_countdowns_allocate_no_more_than_without()
    {
        var host = BattleFixture.StartGame(d => d.stage = d.best_stage = 500);
        Mastery.Reset();
        foreach (int id in new[] { 1013, 1014, 3005 }) Mastery.AddLv(id, 1);
        Assert.True(BattleFixture.RunUntil(host, () => Game.Instance.IsReadyToBattle, 120));
        // the banners and icons are made once, on their first showing
        AllRunning();
        Mastery.CheckAllSkillActivate();
        for (int i = 0; i < 1200; i++) { KeepAlive(); host.Step(); }
        long with = LeastOfFive(host, true);
        Assert.NotEmpty(AnimMasteryTextMgr.Instance.mActiveList);
        for (int i = 0; i < 600; i++) { KeepAlive(); host.Step(); }
        long without = LeastOfFive(host, false);
        Assert.True(with <= without + FRAMES * 8, $"{with} B with banners, {without} B without, over {FRAMES} frames");
    }
}
