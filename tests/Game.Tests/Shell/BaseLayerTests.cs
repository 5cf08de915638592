using System.Reflection;
using System.Text.RegularExpressions;

namespace SwordForge.Tests.Shell;

/// <summary>
/// The base folders (shell, data) name no type of a feature folder: a feature plugs itself in
/// through the module list and the registries, the base never reaches up. The source is read as
/// written: an identifier that is a feature type's name, not a member access or a member of the
/// same file, counts. The known list of references still to move is empty and may not grow.
/// </summary>
public class BaseLayerTests
{
    static readonly string[] FEATURE_NAMESPACES =
    {
        "SwordForge.Battle", "SwordForge.Companions", "SwordForge.Dungeons", "SwordForge.Forge",
        "SwordForge.Gear", "SwordForge.Meta", "SwordForge.Shop",
    };

    static readonly string[] BASE_FOLDERS = { "shell", "data" };

    // references still to move behind the module list or an interface, per file: none are left
    static readonly Dictionary<string, string[]> KNOWN = new();

    // parts of a partial class written in another folder keep the class's namespace
    static readonly Dictionary<string, string> OTHER_NAMESPACE = new()
    {
        ["companions/PlayerMgr.Pets.cs"] = "SwordForge.Battle",
        ["data/Util.Crypto.cs"] = "SwordForge.Shell",
        ["platform/User.Ads.cs"] = "SwordForge.Data",
    };

    static string GameFolder()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "SwordForge.sln"))) return Path.Combine(d.FullName, "src", "Game");
        throw new DirectoryNotFoundException("the repository with SwordForge.sln was not found above the test binaries");
    }

    static HashSet<string> FeatureTypeNames()
    {
        var all = typeof(Game).Assembly.GetTypes().Where(t => !t.IsNested && t.Namespace != null && !t.Name.Contains('<')).ToList();
        var feature = all.Where(t => FEATURE_NAMESPACES.Contains(t.Namespace)).Select(t => t.Name.Split('`')[0]).ToHashSet();
        feature.ExceptWith(all.Where(t => !FEATURE_NAMESPACES.Contains(t.Namespace)).Select(t => t.Name.Split('`')[0]));
        return feature;
    }

    static readonly Regex COMMENTS = new(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline);
    static readonly Regex STRINGS = new(@"@?""(?:\\.|[^""\\])*""");
    static readonly Regex IDENTIFIER = new(@"\b[A-Za-z_]\w*\b");
    static readonly Regex QUALIFIED = new(@"SwordForge\.\w+\.$");

    static SortedSet<string> FeatureNamesIn(string _source, HashSet<string> _types)
    {
        string s = STRINGS.Replace(COMMENTS.Replace(_source, ""), "\"\"");
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (Match m in IDENTIFIER.Matches(s))
        {
            string w = m.Value;
            if (!_types.Contains(w)) continue;
            string before = s[..m.Index];
            // a member reached through something else, not the type
            if (before.EndsWith('.') && !QUALIFIED.IsMatch(before)) continue;
            // a call of a method of that name
            if (m.Index + w.Length < s.Length && s[m.Index + w.Length] == '(' && !before.TrimEnd().EndsWith("new")) continue;
            // a member of this file of that name
            if (Regex.IsMatch(s, @"\b(?:const|readonly|static|public|private|internal|protected)\b[^\n;=(]*\s" + w + @"[ \t]*(?:=|;|=>)")) continue;
            found.Add(w);
        }
        return found;
    }

    [Fact]
    public void Shell_and_data_name_no_feature_type_beyond_the_known_list()
    {
        string root = GameFolder();
        var types = FeatureTypeNames();
        Assert.Contains("Game", types);
        Assert.Contains("Quest", types);
        var found = new SortedDictionary<string, string[]>(StringComparer.Ordinal);
        foreach (string folder in BASE_FOLDERS)
            foreach (string file in Directory.GetFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories))
            {
                var names = FeatureNamesIn(File.ReadAllText(file), types);
                if (names.Count > 0) found[Path.GetRelativePath(root, file).Replace('\\', '/')] = names.ToArray();
            }
        string Show(IEnumerable<KeyValuePair<string, string[]>> _d) => string.Join("\n", _d.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + ": " + string.Join(", ", p.Value)));
        Assert.Equal(Show(KNOWN), Show(found));
    }

    [Fact]
    public void Every_file_of_a_game_folder_is_in_its_folder_s_namespace()
    {
        string root = GameFolder();
        var wrong = new List<string>();
        foreach (string dir in Directory.GetDirectories(root))
        {
            string folder = Path.GetFileName(dir);
            if (folder is "bin" or "obj" or "fonts") continue;
            foreach (string file in Directory.GetFiles(dir, "*.cs", SearchOption.AllDirectories))
            {
                string rel = Path.GetRelativePath(root, file).Replace('\\', '/');
                string expect = OTHER_NAMESPACE.TryGetValue(rel, out var other) ? other : "SwordForge." + char.ToUpperInvariant(folder[0]) + folder[1..];
                var m = Regex.Match(File.ReadAllText(file), @"^namespace ([\w.]+);", RegexOptions.Multiline);
                if (!m.Success || m.Groups[1].Value != expect) wrong.Add(rel + " is " + (m.Success ? m.Groups[1].Value : "in no namespace") + ", not " + expect);
            }
        }
        Assert.Empty(wrong);
    }

    // the scene controller keeps the scene's flow; new work takes a service or module of its own
    [Fact]
    public void The_scene_controller_is_one_class_in_one_file()
    {
        string root = GameFolder();
        var declared = Directory.GetFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar))
            .SelectMany(f => Regex.Matches(COMMENTS.Replace(File.ReadAllText(f), ""), @"\b(?:partial\s+)?class\s+Game\b")
                .Select(m => Path.GetRelativePath(root, f).Replace('\\', '/') + ": " + m.Value))
            .ToList();
        Assert.Equal(new[] { "battle/Game.cs: class Game" }, declared);
    }

    [Theory]
    [InlineData("var q = Quest.Record;", "Quest")]
    [InlineData("SwordForge.Meta.Quest.Record.Save();", "Quest")]
    [InlineData("x.Quest.Save();", "")]
    [InlineData("int n = Quest(3);", "")]
    [InlineData("public const string Game = \"Game\"; var s = Game;", "")]
    [InlineData("// Quest in a comment\nvar s = \"Quest\";", "")]
    public void The_scan_counts_type_names_only(string _source, string _expected)
        => Assert.Equal(_expected, string.Join(",", FeatureNamesIn(_source, new HashSet<string> { "Quest", "Game" })));
}
