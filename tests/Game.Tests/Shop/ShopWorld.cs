using Engine;

namespace SwordForge.Tests.Shop;

/// <summary>A fresh store for the shop: clean records, a seeded roll source, a set clock, and tables a test may swap.</summary>
sealed class ShopWorld : IDisposable
{
    public readonly HeadlessHost Host;
    readonly List<string> mSwapped = new();

    public static readonly DateTime NOW = new(2024, 5, 6, 12, 0, 0);

    public ShopWorld(DateTime? _now = null)
    {
        Host = new HeadlessHost();
        Prefs.UseMemory();
        GameStatics.Reset();
        GameClock.Set(_now ?? NOW);
        MathEx.RandSeed(11);
        foreach (var f in Cloud.Features) f.Record.Load();
    }

    static void ClearBooks()
    {
        ShopPackage.Books.ClearBook();
        PaymentReward.Books.ClearBook();
        SevenDayPackage.Books.ClearBook();
    }

    /// <summary>Replaces a shipped table by the given CSV text (a comment line, the header, the rows) until the world ends.</summary>
    public void SwapTable(string _file, string _csv)
    {
        string key = Util.Md5Sum(_file);
        string envelope = DataMgr.Encrypt(key, _csv);
        Resources.RegisterText(DataMgr.RESOURCE_FOLDER + key, () => envelope);
        mSwapped.Add(_file);
        ClearBooks();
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
