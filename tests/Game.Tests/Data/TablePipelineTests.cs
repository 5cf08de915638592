/*
 * Compares the game's source tables with the enciphered copies in the Content/Data folder beside
 * the running tests. One test goes from each source CSV to its envelope and checks that it opens
 * to the same text; the other goes through the shipped folder and checks that each file looks like
 * an envelope.
 */
using System.Text.RegularExpressions;

namespace SwordForge.Tests.Data;

// The build turns every src/Game/**/Tables/*.csv into Content/Data/<Md5Sum(file name)>
// and copies it beside the tests through the reference to the game project.
public class TablePipelineTests
{
    /// <summary>
    /// A CSV counts only if its direct parent folder is named Tables; copies below bin or obj are
    /// build output and are left out.
    /// </summary>
    static IEnumerable<string> SourceTables()
    {
        string game = Path.Combine(TestData.RepoRoot(), "src", "Game");
        return Directory.EnumerateFiles(game, "*.csv", SearchOption.AllDirectories)
            .Where(p => Path.GetFileName(Path.GetDirectoryName(p)) == "Tables")
            .Where(p => !p.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar)
                        && !p.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar));
    }

    [Fact]
    public void EveryShippedTableOpensToItsSourceText()
    {
        string content = Path.Combine(AppContext.BaseDirectory, "Content", "Data");
        foreach (string src in SourceTables())
        {
            string name = Path.GetFileName(src);
            string key = Util.Md5Sum(name);
            Assert.True(File.Exists(Path.Combine(content, key)), $"{name} was not shipped as Data/{key}");
            string expected = File.ReadAllText(src);
            Assert.Equal(expected, DataMgr.Decrypt(key, File.ReadAllText(Path.Combine(content, key))));
        }
    }

    [Fact]
    public void ShippedFolderHoldsOnlyEnvelopesNamedByKey()
    {
        string content = Path.Combine(AppContext.BaseDirectory, "Content", "Data");
        // No folder means no table was shipped, so there is nothing to check.
        if (!Directory.Exists(content))
            return;
        foreach (string file in Directory.GetFiles(content))
        {
            string name = Path.GetFileName(file);
            // The key is an MD5 digest as 32 hexadecimal digits in upper case, so a readable name
            // such as sword.csv fails.
            Assert.Matches(new Regex("^[0-9A-F]{32}$"), name);
            Assert.DoesNotContain(",", File.ReadAllText(file)); // enciphered, never plain CSV
        }
    }
}
