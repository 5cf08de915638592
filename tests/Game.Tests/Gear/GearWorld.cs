using System.Numerics;
using Engine;

namespace SwordForge.Tests.Gear;

/// <summary>
/// A fresh engine and store for the equipment: a clean profile, wallet and item store, a seeded
/// random generator, a frozen clock, and tables a test may swap for its own until it ends.
/// </summary>
sealed class GearWorld : IDisposable
{
    public readonly HeadlessHost Host;
    readonly List<string> mSwapped = new();

    public static readonly DateTime NOW = new(2024, 5, 6, 12, 0, 0);

    public GearWorld(int _seed = 20240506)
    {
        Host = new HeadlessHost();
        Prefs.UseMemory();
        GameStatics.Reset();
        GameClock.Set(NOW);
        MathEx.RandSeed(_seed);
        ClearBooks();
        User.Record.Load();
        Goods.Record.Load();
        Equip.Record.Load();
        Costume.Record.Load();
        GameData.addEquipUpgradeChanceExtra = 0;
    }

    static void ClearBooks()
    {
        Equip.Books.ClearBook();
        EquipRank.Books.ClearBook();
        EquipLvup.Books.ClearBook();
        GearScore.Books.ClearBook();
        GearScoreChance.Books.ClearBook();
        EquipOption.Books.ClearBook();
        Costume.Books.ClearBook();
        CostumeRank.Books.ClearBook();
        CostumeSet.Books.ClearBook();
        CollectionReward.Books.ClearBook();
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

    /// <summary>One owned item at a given level and band; answers its unique id.</summary>
    public static long Give(int _id, int _lv = 0, int _gsId = 0, int _gs = 1, long _uniqueId = 0)
    {
        long uid = Equip.Add(_uniqueId != 0 ? _uniqueId : GameClock.NowTicks, _id, _gsId, _gs);
        if (_lv > 0) Equip.AddLv(uid, _lv);
        return uid;
    }

    public static void SetStones(BigInteger _green, BigInteger _iron)
    {
        Goods.Add(eGoodsType.green_stone, _green - Goods.Get(eGoodsType.green_stone), false);
        Goods.Add(eGoodsType.iron_stone, _iron - Goods.Get(eGoodsType.iron_stone), false);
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
