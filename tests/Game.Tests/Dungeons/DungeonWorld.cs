using Engine;

namespace SwordForge.Tests.Dungeons;

/// <summary>
/// A fresh engine and store for the dungeons: every record loaded from nothing, a frozen clock, and
/// tables a test may swap for its own until it ends.
/// </summary>
sealed class DungeonWorld : IDisposable
{
    public readonly HeadlessHost Host;
    readonly List<string> mSwapped = new();

    public static readonly DateTime NOW = new(2025, 3, 4, 12, 0, 0);

    public DungeonWorld()
    {
        Host = new HeadlessHost();
        Prefs.UseMemory();
        GameStatics.Reset();
        GameClock.Set(NOW);
        ClearBooks();
        foreach (var f in Cloud.Features) f.Record.Load();
        TestStart.LessonsDone();
    }

    static void ClearBooks()
    {
        DungeonMine.Books.ClearBook();
        DungeonRuins.Books.ClearBook();
        DungeonUnderground.Books.ClearBook();
        DungeonBoss.Books.ClearBook();
        DungeonRaid.Books.ClearBook();
        DungeonAncient.Books.ClearBook();
        DungeonBuff.Books.ClearBook();
        MonsterGroup.Books.ClearBook();
        Monster.Books.ClearBook();
    }

    /// <summary>Replaces a shipped table by the given CSV text until the world ends.</summary>
    public void SwapTable(string _file, string _csv)
    {
        string key = Util.Md5Sum(_file);
        string envelope = DataMgr.Encrypt(key, _csv);
        Resources.RegisterText(DataMgr.RESOURCE_FOLDER + key, () => envelope);
        mSwapped.Add(_file);
        ClearBooks();
    }

    /// <summary>Draws from a fixed list of values, in turn; past the end it repeats the last.</summary>
    public static void PinRolls(params int[] _values)
    {
        int i = 0;
        Rolls.Range = (min, max) => Math.Clamp(_values[Math.Min(i++, _values.Length - 1)], min, max);
    }

    public void Dispose()
    {
        foreach (string file in mSwapped)
        {
            string path = DataMgr.RESOURCE_FOLDER + Util.Md5Sum(file);
            string full = Path.Combine(Resources.ContentRoot, path);
            Resources.RegisterText(path, () => File.Exists(full) ? File.ReadAllText(full) : null);
        }
        ClearBooks();
        GameStatics.Reset();
    }
}
