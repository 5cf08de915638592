using System.Numerics;
using Engine;
using SwordForge.Tests.Shell.UI;

namespace SwordForge.Tests.Economy.Gifts;

/// <summary>
/// A fresh engine and store for the free-goods, gift, coupon, invite and help features: a clean
/// profile and wallet, recorded attribution events, skip tickets on when asked, and tables that a
/// test may swap for its own.
/// </summary>
sealed class GiftsWorld : IDisposable
{
    public readonly UIHost Ui;
    public readonly StandInAttribution Attribution = new();
    public readonly MemoryAdsProfile Ads = new();
    readonly List<string> mSwapped = new();

    public HeadlessHost Host => Ui.Host;

    public GiftsWorld(bool _skipTickets = false)
    {
        Ui = new UIHost();
        Prefs.UseMemory();
        GameClock.Set(new DateTime(2024, 5, 6, 12, 0, 0));
        AttributionMgr.Provider = Attribution;
        User.Record.Load();
        // after the profile's load, which installs its own adapter
        Ads.IsRewardAdsSkipEnabled = _skipTickets;
        User.AdsProfile = Ads;
        Goods.ClearBook();
        Goods.Record.Load();
        Coupon.Books.ClearBook();
        Coupon.Record.Load();
        InviteReward.Books.ClearBook();
        InviteReward.Record.Load();
        FreeGoods.Books.ClearBook();
        Gift.Books.ClearBook();
        Help.Books.ClearBook();
        SocialNetwork.Service = null;
        MathEx.RandSeed(20240506);
    }

    /// <summary>Replaces a shipped table by the given CSV text until the world ends.</summary>
    public void SwapTable(string _file, string _csv)
    {
        string key = Util.Md5Sum(_file);
        string envelope = DataMgr.Encrypt(key, _csv);
        Resources.RegisterText(DataMgr.RESOURCE_FOLDER + key, () => envelope);
        mSwapped.Add(_file);
    }

    public static BigInteger Dia => Goods.Get(eGoodsType.dia);

    public void Dispose()
    {
        foreach (string file in mSwapped)
        {
            // Back to the shipped table file.
            string path = DataMgr.RESOURCE_FOLDER + Util.Md5Sum(file);
            string full = Path.Combine(Resources.ContentRoot, path);
            Resources.RegisterText(path, () => File.Exists(full) ? File.ReadAllText(full) : null);
        }
        InviteReward.Books.ClearBook();
        FreeGoods.Books.ClearBook();
        Gift.Books.ClearBook();
        Help.Books.ClearBook();
        SocialNetwork.Service = null;
        AttributionMgr.Provider = null;
        User.AdsProfile = null;
        GameClock.UseSystem();
        Time.timeScale = 1;
        Ui.Dispose();
    }
}
