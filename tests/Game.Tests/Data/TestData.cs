using System.Runtime.CompilerServices;

namespace SwordForge.Tests.Data;

// Tests that touch the preferences store or the shared resource registry run one at a time.
[CollectionDefinition("Prefs", DisableParallelization = true)]
public sealed class PrefsCollection
{
}

internal static class TestData
{
    static readonly object sLock = new();
    static bool sRegistered;

    public static string Folder([CallerFilePath] string _here = "") => Path.GetDirectoryName(_here);

    public static string RepoRoot() => Path.GetFullPath(Path.Combine(Folder(), "..", "..", ".."));

    public static string ReadTable(string _file) => File.ReadAllText(Path.Combine(Folder(), "Tables", _file));

    /// <summary>Ships the test tables the way the build ships the game's: enciphered under
    /// Md5Sum(file name) at "Data/" + key.</summary>
    public static void RegisterTables()
    {
        lock (sLock)
        {
            if (sRegistered)
                return;
            foreach (string path in Directory.GetFiles(Path.Combine(Folder(), "Tables"), "*.csv"))
            {
                string key = Util.Md5Sum(Path.GetFileName(path));
                string envelope = DataMgr.Encrypt(key, File.ReadAllText(path));
                Engine.Resources.RegisterText(DataMgr.RESOURCE_FOLDER + key, () => envelope);
            }
            sRegistered = true;
        }
    }

    /// <summary>A fresh in-memory store with the test tables in place.</summary>
    public static void Fresh()
    {
        RegisterTables();
        Engine.Prefs.UseMemory();
    }
}
