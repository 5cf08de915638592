using System.Text;

// Usage: TableBuilder <output folder> <list file>
// The list file names one CSV path per line. Each table is written, enciphered
// under Md5Sum(file name), to <output folder>/<Md5Sum(file name)>; files in the
// output folder that no table produced any more are removed.
internal static class Program
{
    static int Main(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: TableBuilder <output folder> <list file>");
            return 2;
        }
        string outDir = args[0];
        // No list file means no table yet: the folder is still emptied of stale envelopes.
        string[] sources = (File.Exists(args[1]) ? File.ReadAllLines(args[1]) : Array.Empty<string>())
            .Select(l => l.Trim())
            .Where(l => l.Length > 0)
            .ToArray();

        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        int errors = 0;
        foreach (string src in sources)
        {
            string name = Path.GetFileName(src);
            // Modules look tables up by their lower-case file name; a differently cased file
            // would build fine and then silently read as an empty table.
            if (name != name.ToLowerInvariant())
            {
                Console.Error.WriteLine($"{src}: error TB001: table file names must be lower case (\"{name.ToLowerInvariant()}\").");
                errors++;
                continue;
            }
            if (seen.TryGetValue(name, out string other))
            {
                Console.Error.WriteLine($"{src}: error TB002: a table named \"{name}\" already comes from {other}.");
                errors++;
                continue;
            }
            seen[name] = src;
        }
        if (errors > 0)
            return 1;

        Directory.CreateDirectory(outDir);
        var produced = new HashSet<string>(StringComparer.Ordinal);
        foreach ((string name, string src) in seen)
        {
            string key = Util.Md5Sum(name);
            string text = File.ReadAllText(src, Encoding.UTF8);
            string envelope = DataMgr.Encrypt(key, text);
            string target = Path.Combine(outDir, key);
            produced.Add(key);
            // The envelope is deterministic, so an unchanged table leaves its file untouched
            // and the copy to the output stays incremental.
            if (File.Exists(target) && File.ReadAllText(target, Encoding.ASCII) == envelope)
                continue;
            File.WriteAllText(target, envelope, Encoding.ASCII);
        }
        foreach (string file in Directory.GetFiles(outDir))
        {
            if (!produced.Contains(Path.GetFileName(file)))
                File.Delete(file);
        }
        Console.WriteLine($"TableBuilder: {produced.Count} table(s) in {outDir}");
        return 0;
    }
}
