using Engine;

namespace SwordForge.Tests.Profile;

/// <summary>
/// A store the game wrote opens with the game's own loading: the current generation reads, every
/// record opens without a fallback or a notice for the player, and no wallet is below zero. It
/// checks the old-build fixture, or the data folder named by SOAK_DATA_DIR (what a long run of
/// random input left, see tools/monkey-soak.sh); the folder is copied first and left as it was.
/// </summary>
[Collection("Engine")]
public sealed class SoakStoreTests : IDisposable
{
    readonly string mDir = Path.Combine(Path.GetTempPath(), "sf-soakstore-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Prefs.UseMemory();
        SaveHealth.Reset();
        foreach (var f in Cloud.Features) f.Record.Clear();
        try { Directory.Delete(mDir, true); } catch (IOException) { }
    }

    [Fact]
    public void AWrittenStoreOpensWholeWithEveryRecordAndNoWalletBelowZero()
    {
        string from = Environment.GetEnvironmentVariable("SOAK_DATA_DIR");
        if (string.IsNullOrEmpty(from)) from = Path.Combine(AppContext.BaseDirectory, "Data", "Fixtures");
        Directory.CreateDirectory(mDir);
        foreach (var name in new[] { "prefs.dat", "prefs.dat.bak" })
            if (File.Exists(Path.Combine(from, name))) File.Copy(Path.Combine(from, name), Path.Combine(mDir, name));
        Assert.True(File.Exists(Path.Combine(mDir, "prefs.dat")), $"no store in {from}");

        var store = new PrefsStore(mDir);
        Assert.Equal("current", store.LoadedFrom);
        Assert.False(store.FoundDamaged);
        SaveHealth.Attach(store);
        foreach (var f in Cloud.Features) f.Record.Load();

        Assert.Empty(SaveHealth.Pending);
        foreach (var f in Cloud.Features)
            if (store.HasKey(f.SaveKey))
                Assert.True(SaveHealth.ValueReads(f.SaveKey, store.GetString(f.SaveKey, "")), $"{f.Name} does not open");
        Assert.True(store.HasKey(User.Record.SAVE_KEY) && store.HasKey(Goods.Record.SAVE_KEY));
        for (var t = eGoodsType.gold; t <= eGoodsType.honor; t++)
            Assert.True(Goods.Get(t) >= 0, $"{t} is {Goods.Get(t)}");
        Assert.True(User.Data.stage >= 1);
    }
}
