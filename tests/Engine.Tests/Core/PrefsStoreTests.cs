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

    /// <summary>A value handed over as UTF-8 bytes is kept in the store's buffer and written byte for
    /// byte as the same text set as a string (the file a string store of the earlier builds wrote).</summary>
    [Fact]
    public void ValuesSetAsBytesAreWrittenAsTheSameTextsSetAsStrings()
    {
        string[] values = { "plain", "a+b/c==", "quote \" back\\ <tag> & 'x'", "värde ✓ 검 😀", "", "tab\t\u0001" };
        var asText = new PrefsStore(Path.Combine(mDir, "text"));
        var asBytes = new PrefsStore(Path.Combine(mDir, "bytes"));
        for (int i = 0; i < values.Length; i++)
        {
            asText.SetString("k" + i, values[i]);
            asBytes.SetUtf8("k" + i, System.Text.Encoding.UTF8.GetBytes(values[i]));
            Assert.Equal(values[i], asBytes.GetString("k" + i));
        }
        asText.SetString("mixed", "x"); asBytes.SetString("mixed", "x");
        Assert.True(asText.FlushAndWait());
        Assert.True(asBytes.FlushAndWait());
        Assert.Equal(File.ReadAllBytes(asText.FilePath), File.ReadAllBytes(asBytes.FilePath));
        var again = new PrefsStore(Path.Combine(mDir, "bytes"));
        for (int i = 0; i < values.Length; i++) Assert.Equal(values[i], again.GetString("k" + i));
    }

    /// <summary>A flush takes the values as they are then: bytes set after it, in the same buffer,
    /// reach only the next flush; and neither setting nor flushing allocates once the buffers are made.</summary>
    [Fact]
    public void AFlushWritesTheBytesAsTheyWereAtTheFlushWithoutAllocating()
    {
        var s = new PrefsStore(mDir);
        byte[] first = System.Text.Encoding.UTF8.GetBytes(new string('a', 3000));
        byte[] second = System.Text.Encoding.UTF8.GetBytes(new string('b', 3000));
        for (int i = 0; i < 3; i++) { s.SetUtf8("k", first); s.SetUtf8("k", second); Assert.True(s.FlushAndWait()); }

        long before = GC.GetAllocatedBytesForCurrentThread();
        s.SetUtf8("k", first);
        s.Flush();
        s.SetUtf8("k", second);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(s.WaitForWrites());
        Assert.Equal(0, bytes);
        Assert.Equal(new string('a', 3000), new PrefsStore(mDir).GetString("k"));
        Assert.Equal(new string('b', 3000), s.GetString("k"));
    }

    /// <summary>A flush copies only the values that changed since its snapshot last held them; flushes
    /// waited for or not, with values set as bytes and as texts, always write the latest values.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FlushesAfterChangesOfSomeValuesWriteTheLatestOfEach(bool _wait)
    {
        var s = new PrefsStore(mDir);
        for (int i = 0; i < 30; i++)
        {
            s.SetUtf8("a", System.Text.Encoding.UTF8.GetBytes("a" + i % 4));
            if (i % 3 == 0) s.SetUtf8("b", System.Text.Encoding.UTF8.GetBytes("b" + i));
            if (i % 5 == 0) s.SetString("c", "c" + i);
            if (i == 17) { s.DeleteKey("b"); s.SetUtf8("b", "again"u8); }
            if (_wait) Assert.True(s.FlushAndWait()); else s.Flush();
        }
        Assert.True(s.WaitForWrites());
        var again = new PrefsStore(mDir);
        Assert.Equal(new[] { "a", "b", "c" }, again.Keys.ToArray());
        Assert.Equal(("a1", "b27", "c25"), (again.GetString("a"), again.GetString("b"), again.GetString("c")));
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
