/*
 * Runs the table tool as a separate process and judges it by its exit code, its error text and the
 * files in its output folder. Table writes a CSV below a work folder of the test's own, and Run
 * hands the paths to the tool in a list file. The game's own Util.Md5Sum and DataMgr.Decrypt then
 * find and open what was written, so a mismatch between tool and game fails here.
 */
using System.Diagnostics;

namespace SwordForge.Tests.Data;

// The build tool compiled beside the game must write envelopes the game opens,
// and must stop the build on table names that would silently read as empty.
public sealed class TableBuilderTests : IDisposable
{
    readonly string mWork = Path.Combine(Path.GetTempPath(), "tablebuilder-" + Guid.NewGuid().ToString("N"));

    public TableBuilderTests() => Directory.CreateDirectory(Path.Combine(mWork, "a", "Tables"));

    public void Dispose() => Directory.Delete(mWork, true);

    static string ToolPath()
    {
        // Same configuration as this test build: .../bin/<Configuration>/<tfm>/
        string tfmDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Name;
        string config = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent.Name;
        return Path.Combine(TestData.RepoRoot(), "tools", "TableBuilder", "bin", config, tfmDir, "TableBuilder.dll");
    }

    (int code, string err) Run(params string[] csvPaths)
    {
        string list = Path.Combine(mWork, "tables.list");
        File.WriteAllLines(list, csvPaths);
        // The dotnet command line sets DOTNET_HOST_PATH to its own executable; without it, the
        // dotnet found on the path runs the tool.
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        psi.ArgumentList.Add(ToolPath());
        psi.ArgumentList.Add(Path.Combine(mWork, "out"));
        psi.ArgumentList.Add(list);
        using Process p = Process.Start(psi);
        string err = p.StandardError.ReadToEnd();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, err);
    }

    /// <summary>
    /// The folder argument allows two tables with the same file name, which the repeated-name case
    /// needs.
    /// </summary>
    string Table(string folder, string name, string text)
    {
        string dir = Path.Combine(mWork, folder, "Tables");
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void BuiltTableOpensInTheGameAndStaleOnesAreRemoved()
    {
        Assert.True(File.Exists(ToolPath()), "the table tool is built with the game: " + ToolPath());
        // The quoted comma and the non-ASCII characters would expose a tool that reformats or
        // re-encodes the text.
        string text = "Title\nid,name\n1,\"한국어, ✓\"\n";
        string keep = Table("a", "keep.csv", text);
        string gone = Table("a", "gone.csv", "t\nid\n1\n");
        Assert.Equal(0, Run(keep, gone).code);

        string outDir = Path.Combine(mWork, "out");
        string key = Util.Md5Sum("keep.csv");
        Assert.Equal(text, DataMgr.Decrypt(key, File.ReadAllText(Path.Combine(outDir, key))));
        Assert.True(File.Exists(Path.Combine(outDir, Util.Md5Sum("gone.csv"))));

        // The output folder still holds both envelopes from the first run. Listing only keep.csv
        // must delete the other one and leave nothing else behind.
        Assert.Equal(0, Run(keep).code);
        Assert.Equal(new[] { key }, Directory.GetFiles(outDir).Select(Path.GetFileName));
    }

    [Fact]
    public void UpperCaseOrRepeatedTableNamesStopTheBuild()
    {
        var upper = Run(Table("a", "Sword.csv", "t\nid\n1\n"));
        Assert.NotEqual(0, upper.code);
        Assert.Contains("lower case", upper.err);

        // An envelope is named from the bare file name, so these two files would both claim the
        // same output file.
        var twice = Run(Table("a", "pet.csv", "t\nid\n1\n"), Table("b", "pet.csv", "t\nid\n2\n"));
        Assert.NotEqual(0, twice.code);
        Assert.Contains("already comes from", twice.err);
    }
}
