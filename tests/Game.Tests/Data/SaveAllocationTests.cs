using Engine;
using SwordForge.Tests.Battle;

namespace SwordForge.Tests.Data;

/// <summary>
/// The whole save runs on the frame thread mid-fight: it must leave nothing to the garbage collector,
/// records that changed included, with the store on disk as the game has it.
/// </summary>
[Collection("Engine")]
public sealed class SaveAllocationTests : IDisposable
{
    readonly string mDir = Path.Combine(Path.GetTempPath(), "sf-savebytes-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Prefs.WaitForWrites();
        Prefs.UseMemory();
        foreach (var f in Cloud.Features) f.Record.Clear();
        GameClock.UseSystem();
        try { Directory.Delete(mDir, true); } catch (IOException) { }
    }

    [Fact]
    public void AWholeSaveInAFightWithChangedRecordsAllocatesNothing()
    {
        var host = BattleFixture.StartGame(d => d.stage = d.best_stage = 40);
        Assert.True(BattleFixture.RunUntil(host, () => StageLoop.Instance.IsReadyToBattle, 120));
        var store = new PrefsStore(mDir);
        foreach (var f in Cloud.Features) store.SetString(f.SaveKey, Prefs.GetString(f.SaveKey, ""));
        SaveHealth.Attach(store);

        long bytes = 0;
        for (int i = 0; i < 10; i++)
        {
            for (int k = 0; k < 30; k++) host.Step();
            Goods.Add(eGoodsType.gold, 12345, true);
            Quest.AddProgress(eQuestType.sword_combine, 1);
            User.AddCount(ref User.Data.total_sword_combine);
            long before = GC.GetAllocatedBytesForCurrentThread();
            Game.Instance.Save();
            // the first saves size the kept buffers
            if (i >= 5) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(Prefs.WaitForWrites());
        }
        Assert.Equal(0, bytes);
        var written = new PrefsStore(mDir);
        foreach (var f in Cloud.Features)
            Assert.Equal(Prefs.GetString(f.SaveKey, "-"), written.GetString(f.SaveKey, "+"));
        Assert.Equal(10, User.Data.total_sword_combine);
    }
}
