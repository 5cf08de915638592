/*
 * Checks the sheet downloader over real HTTP. The constructor opens a listener on a loopback port,
 * starts Serve in the background and points the tool's static BaseAddress and DataFolder at this
 * test. Serve answers with the current mStatus and mBody and notes each raw URL in mRequests, so a
 * test sets those fields before it downloads and reads mRequests afterwards. Dispose puts the
 * static settings back, because they outlive the test instance.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

using SwordForge.Tools;

namespace SwordForge.Tests.Data;

// Runs against an HTTP server on the loopback address that each test starts itself.
[Collection("SheetTool")]
public sealed class SheetToolTests : IDisposable
{
    readonly HttpListener mListener = new();
    readonly string mFolder = Path.Combine(Path.GetTempPath(), "sheettool-" + Guid.NewGuid().ToString("N"));
    readonly string mBaseBefore = GoogleSpreadSheets.BaseAddress;
    readonly string mFolderBefore = GoogleSpreadSheets.DataFolder;
    readonly List<string> mRequests = new();
    int mStatus = 200;
    string mBody = "title\nid,name\n1,한국어 ✓\n";

    public SheetToolTests()
    {
        int port = FreePort();
        mListener.Prefixes.Add($"http://127.0.0.1:{port}/");
        mListener.Start();
        // Serve runs synchronously up to its first await, so it is already waiting for a request
        // when the constructor returns.
        _ = Serve();
        // The listener prefix must end in a slash, while this address goes without one.
        GoogleSpreadSheets.BaseAddress = $"http://127.0.0.1:{port}";
        GoogleSpreadSheets.DataFolder = mFolder;
    }

    public void Dispose()
    {
        // Closing the listener makes the pending GetContextAsync throw, which is how the Serve
        // loop ends.
        mListener.Close();
        GoogleSpreadSheets.BaseAddress = mBaseBefore;
        GoogleSpreadSheets.DataFolder = mFolderBefore;
        if (Directory.Exists(mFolder))
            Directory.Delete(mFolder, true);
    }

    /// <summary>
    /// Binding to port 0 lets the system pick an unused port. It is released again before
    /// returning, so the caller can either listen on it or use it as an address where nothing
    /// answers.
    /// </summary>
    static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    async Task Serve()
    {
        while (mListener.IsListening)
        {
            HttpListenerContext ctx;
            try
            {
                ctx = await mListener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            // The URL is noted before the response goes out, so a test that has awaited its
            // download finds it in the list.
            lock (mRequests)
                mRequests.Add(ctx.Request.RawUrl);
            // GetBytes adds no byte order mark, so one found in a saved file was put there by the
            // tool.
            byte[] bytes = Encoding.UTF8.GetBytes(mBody);
            ctx.Response.StatusCode = mStatus;
            ctx.Response.ContentType = "text/csv; charset=utf-8";
            // The length counts bytes, not characters: each Korean letter and the check mark take
            // three bytes in UTF-8.
            ctx.Response.ContentLength64 = bytes.Length;
            await ctx.Response.OutputStream.WriteAsync(bytes);
            ctx.Response.Close();
        }
    }

    [Fact]
    public async Task DownloadAsksForTheTabAsCsvAndHandsOverTheBody()
    {
        string got = null, error = null;
        // The tab id is larger than a 32-bit integer can hold, so narrowing it on the way would
        // change the gid in the URL.
        await GoogleSpreadSheets.Download("SHEETKEY", 1234567890123, t => got = t, e => error = e);
        Assert.Null(error);
        Assert.Equal(mBody, got);
        Assert.Equal(new[] { "/spreadsheets/d/SHEETKEY/export?format=csv&id=SHEETKEY&gid=1234567890123" }, mRequests);
    }

    [Fact]
    public async Task FailedRequestReachesTheErrorCallbackOnly()
    {
        mStatus = 404;
        bool resulted = false;
        string error = null;
        await GoogleSpreadSheets.Download("KEY", 0, _ => resulted = true, e => error = e);
        Assert.False(resulted);
        Assert.Contains("404", error);
    }

    [Fact]
    public async Task UnreachableServerReachesTheErrorCallback()
    {
        // Nothing listens on this port, so no status code comes back and only a non-empty message
        // can be expected.
        GoogleSpreadSheets.BaseAddress = $"http://127.0.0.1:{FreePort()}";
        string error = null;
        await GoogleSpreadSheets.Download("KEY", 0, null, e => error = e);
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public async Task MissingCallbacksAreSkipped()
    {
        Assert.Null(await Record.ExceptionAsync(() => GoogleSpreadSheets.Download("KEY", 0, null, null)));
        mStatus = 500;
        Assert.Null(await Record.ExceptionAsync(() => GoogleSpreadSheets.Download("KEY", 0, null, null)));
        // The first call took the success path and the second the error path; two requests show
        // that both got as far as the server.
        Assert.Equal(2, mRequests.Count);
    }

    [Fact]
    public async Task DownloadFileWritesUtf8WithBomAndReplacesTheOldFile()
    {
        Directory.CreateDirectory(mFolder);
        string path = Path.Combine(mFolder, "sword.csv");
        // The old file is longer than the new body, so leftover bytes would show up in the
        // comparison below.
        File.WriteAllText(path, new string('o', 5000));
        bool done = false;
        string error = null;

        await GoogleSpreadSheets.DownloadFile("KEY", 7, "sword.csv", () => done = true, e => error = e);

        Assert.Null(error);
        Assert.True(done);
        byte[] bytes = File.ReadAllBytes(path);
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, bytes[..3]);
        // GetString keeps a byte order mark as a character, so the three bytes are skipped.
        Assert.Equal(mBody, Encoding.UTF8.GetString(bytes, 3, bytes.Length - 3));
    }

    /// <summary>
    /// Either slash counts as leaving the folder on any platform, and a..b.csv is expected to be
    /// refused although it names no other folder.
    /// </summary>
    [Theory]
    [InlineData("../escape.csv")]
    [InlineData("..")]
    [InlineData("sub/table.csv")]
    [InlineData("sub\\table.csv")]
    [InlineData("/tmp/abs.csv")]
    [InlineData("a..b.csv")]
    [InlineData("")]
    [InlineData(null)]
    public async Task FileNamesThatCouldLeaveTheDataFolderAreRefused(string name)
    {
        bool done = false;
        string error = null;
        await GoogleSpreadSheets.DownloadFile("KEY", 7, name, () => done = true, e => error = e);
        Assert.False(done);
        Assert.StartsWith("Refused file name", error);
        // The name has to be refused before anything is sent, not once the body has arrived.
        Assert.Empty(mRequests);
        Assert.False(Directory.Exists(mFolder) && Directory.EnumerateFileSystemEntries(mFolder).Any());
    }
}
