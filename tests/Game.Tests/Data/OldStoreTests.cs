/*
 * Loads data saved by an earlier build into the current records and compares the result with
 * records.json, which holds the plain JSON expected for each feature. One test goes through the
 * local store: it copies prefs.dat to a temporary folder, opens it as the active store and loads
 * from it. The other starts from an empty memory store and applies cloud.json. Records, clock and
 * active store are shared by the whole process, so Dispose puts them back after each test.
 */
using System.Text.Json;
using Engine;

namespace SwordForge.Tests.Data;

/// <summary>
/// A store and a cloud copy written by an earlier build of the game (the files under Fixtures, with
/// some progress in every real record) must read back unchanged: same keys, same records, same order.
/// </summary>
[Collection("Engine")]
public sealed class OldStoreTests : IDisposable
{
    static readonly string FIXTURES = Path.Combine(AppContext.BaseDirectory, "Data", "Fixtures");
    readonly string mDir = Path.Combine(Path.GetTempPath(), "sf-oldstore-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Pinned to one moment, so a load that looks at the date gives the same result on every run.
    /// </summary>
    public OldStoreTests() => GameClock.Set(new DateTime(2024, 5, 15, 10, 0, 0));

    public void Dispose()
    {
        Prefs.UseMemory();
        foreach (var f in Cloud.Features) f.Record.Clear();
        GameClock.UseSystem();
        // The cloud test creates no folder; the DirectoryNotFoundException this then raises is an
        // IOException, so it is swallowed too.
        try { Directory.Delete(mDir, true); } catch (IOException) { }
    }

    static Dictionary<string, string> ExpectedRecords()
        => JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(FIXTURES, "records.json")));

    static void LoadEveryRecord()
    {
        foreach (var f in Cloud.Features) f.Record.Load();
    }

    /// <summary>Each feature's record as the code now writes it, opened.</summary>
    static Dictionary<string, string> CurrentRecords()
        => Cloud.Features.ToDictionary(f => f.Name, f => DataMgr.Decrypt(f.SaveKey, f.Record.SaveDataToString()));

    [Fact]
    public void EveryFeatureIsRegisteredUnderItsRecordsSaveName()
    {
        foreach (var f in Cloud.Features)
        {
            Assert.Equal(f.Name.ToLowerInvariant() + ".dat", f.Record.SaveName);
            Assert.Equal(f.SaveKey, f.Record.SAVE_KEY);
        }
        Assert.Equal(Cloud.Features.Count, Cloud.Features.Select(f => f.Name).Distinct().Count());
    }

    [Fact]
    public void AnOldStoreLoadsUnchanged()
    {
        Directory.CreateDirectory(mDir);
        File.Copy(Path.Combine(FIXTURES, "prefs.dat"), Path.Combine(mDir, "prefs.dat"));
        var store = new PrefsStore(mDir);
        Assert.Equal("current", store.LoadedFrom);
        Prefs.Use(store);

        LoadEveryRecord();

        var expected = ExpectedRecords();
        // Compared as lists because this checks the order of the features; the dictionary
        // comparison after it ignores order.
        Assert.Equal(expected.Keys.ToList(), Cloud.Features.Select(f => f.Name).ToList());
        Assert.Equal(expected, CurrentRecords());
        // Looks at the store again after the load, so a load that wrote back different content
        // would be caught.
        foreach (var f in Cloud.Features)
            Assert.Equal(expected[f.Name], DataMgr.Decrypt(f.SaveKey, store.GetString(f.SaveKey, "")));
    }

    [Fact]
    public void AnOldCloudCopyAppliesUnchangedAndIsWrittenInTheSameShape()
    {
        // Loading from an empty store first means that matching records can have come from Apply
        // alone.
        Prefs.UseMemory();
        LoadEveryRecord();
        string cloud = File.ReadAllText(Path.Combine(FIXTURES, "cloud.json"));

        Assert.True(Cloud.Apply(cloud));

        var expected = ExpectedRecords();
        Assert.Equal(expected, CurrentRecords());
        using var before = JsonDocument.Parse(cloud);
        using var after = JsonDocument.Parse(Cloud.SaveDataToString());
        var keys = after.RootElement.EnumerateObject().Select(p => p.Name).ToList();
        // Both sides keep the order of the document, so a reordered key fails as well as a missing
        // one.
        Assert.Equal(before.RootElement.EnumerateObject().Select(p => p.Name).ToList(), keys);
        foreach (var p in after.RootElement.EnumerateObject())
        {
            var f = Cloud.Features.Single(x => x.Name == p.Name);
            Assert.Equal(expected[p.Name], DataMgr.Decrypt(f.SaveKey, p.Value.GetString()));
        }
    }
}
