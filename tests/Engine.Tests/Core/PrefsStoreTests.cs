namespace Engine.Tests.Core;

public class PrefsStoreTests : IDisposable
{
    readonly string mDir = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));
    public void Dispose() { try { Directory.Delete(mDir, true); } catch { } }

    [Fact]
    public void FlushedValuesSurviveAReopen()
    {
        var s = new PrefsStore(mDir);
        s.SetString("k", "värde ✓");
        Assert.True(s.FlushAndWait());
        Assert.Equal("värde ✓", new PrefsStore(mDir).GetString("k"));
    }

    /// <summary>Flushes one after another (the writer's dictionary is filled again each time) write
    /// the keys in the store's order, a deleted one gone, and the last flush's values.</summary>
    [Fact]
    public void RepeatedFlushesWriteTheLatestValuesInTheStoresOrder()
    {
        var s = new PrefsStore(mDir);
        s.SetString("b", "1"); s.SetString("a", "2"); s.SetString("c", "3");
        Assert.True(s.FlushAndWait());
        s.DeleteKey("a");
        s.SetString("d", "4");
        for (int i = 0; i < 20; i++) { s.SetString("c", "v" + i); s.Flush(); }
        Assert.True(s.WaitForWrites());
        string text = File.ReadAllText(s.FilePath);
        Assert.EndsWith("\n{\"b\":\"1\",\"d\":\"4\",\"c\":\"v19\"}", text);
        var again = new PrefsStore(mDir);
        Assert.Equal(new[] { "b", "d", "c" }, again.Keys.ToArray());
    }

    [Fact]
    public void UnflushedValuesAreNotWritten()
    {
        var s = new PrefsStore(mDir);
        s.SetString("k", "1"); s.FlushAndWait();
        s.SetString("k", "2");
        Assert.Equal("1", new PrefsStore(mDir).GetString("k"));
    }

    [Fact]
    public void CrashBeforeTheRenameKeepsTheOldGeneration()
    {
        var s = new PrefsStore(mDir);
        s.SetString("k", "old"); s.FlushAndWait();
        s.SetString("k", "new");
        s.BeforeRename = () => throw new IOException("killed");
        Assert.False(s.FlushAndWait());
        Assert.Equal("old", new PrefsStore(mDir).GetString("k"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(40)]
    public void ATornCurrentFileFallsBackToThePreviousGeneration(int keepBytes)
    {
        var s = new PrefsStore(mDir);
        s.SetString("k", "first"); s.FlushAndWait();
        s.SetString("k", "second"); s.FlushAndWait();
        var bytes = File.ReadAllBytes(s.FilePath);
        File.WriteAllBytes(s.FilePath, bytes.Take(System.Math.Min(keepBytes, bytes.Length - 1)).ToArray());
        var reopened = new PrefsStore(mDir);
        Assert.Equal("backup", reopened.LoadedFrom);
        Assert.Equal("first", reopened.GetString("k"));
    }

    [Fact]
    public void ADamagedCurrentFileNeverReplacesAGoodBackup()
    {
        var s = new PrefsStore(mDir);
        s.SetString("k", "first"); s.FlushAndWait();
        s.SetString("k", "second"); s.FlushAndWait();
        File.WriteAllText(s.FilePath, "garbage");
        var r = new PrefsStore(mDir);          // reads the backup: "first"
        r.SetString("x", "1");
        Assert.True(r.FlushAndWait());                // the garbage is not copied over the backup
        File.WriteAllText(r.FilePath, "garbage again");
        Assert.Equal("first", new PrefsStore(mDir).GetString("k"));
    }

    [Fact]
    public void AnUnwritableFolderReportsFailureAndKeepsValuesInMemory()
    {
        var file = Path.Combine(Path.GetTempPath(), "not-a-dir-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(file, "x");
        try
        {
            var s = new PrefsStore(Path.Combine(file, "sub"));
            s.SetString("k", "v");
            Assert.False(s.FlushAndWait());
            Assert.Equal("v", s.GetString("k"));
        }
        finally { File.Delete(file); }
    }
}
