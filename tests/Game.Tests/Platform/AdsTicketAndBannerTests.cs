using Engine;
using SwordForge;

namespace SwordForge.Tests.Platform;

[Collection("Engine")]
public class AdsTicketAndBannerTests
{
    /// <summary>
    /// Tickets left are the kind's allowance minus those used: return_home_x2 with 2 used leaves 3.
    /// Without the subscription, or for none, max or an undefined kind, the answer is 0. Gacha
    /// kinds are also held to the free pulls left, so gacha_equip with 0 pulls has 0 tickets. The
    /// result is not clamped: mine_key with 7 used of 5 gives -2, so callers must test for above 0,
    /// not for unequal to 0.
    /// </summary>
    [Theory]
    // kind, subscription, used, gacha free pulls left, tickets left
    [InlineData(eRewardAdsSkipType.free_goods, false, 0, 3, 0)]
    [InlineData(eRewardAdsSkipType.none, true, 0, 3, 0)]
    [InlineData(eRewardAdsSkipType.max, true, 0, 3, 0)]
    [InlineData((eRewardAdsSkipType)200, true, 0, 3, 0)]
    [InlineData(eRewardAdsSkipType.free_goods, true, 0, 3, 20)]
    [InlineData(eRewardAdsSkipType.free_goods, true, 19, 3, 1)]
    [InlineData(eRewardAdsSkipType.return_home_x2, true, 2, 3, 3)]
    [InlineData(eRewardAdsSkipType.raid_key, true, 0, 3, 5)]
    [InlineData(eRewardAdsSkipType.infinite_creation, true, 1, 3, 2)]
    [InlineData(eRewardAdsSkipType.summon_sword, true, 0, 3, 5)]
    [InlineData(eRewardAdsSkipType.gacha_equip, true, 0, 0, 0)]
    [InlineData(eRewardAdsSkipType.gacha_costume, true, 1, 1, 1)]
    [InlineData(eRewardAdsSkipType.gacha_spellbook, true, 0, 5, 3)]
    [InlineData(eRewardAdsSkipType.mine_key, true, 7, 3, -2)]
    public void TicketsLeft(eRewardAdsSkipType kind, bool subscription, int used, int gachaFree, int expected)
    {
        var p = new MemoryAdsProfile { IsRewardAdsSkipEnabled = subscription, GachaFreeLeft = gachaFree };
        p.SetSkipTicketUsed(kind, used);
        User.AdsProfile = p;
        try { Assert.Equal(expected, User.GetRemainRewardAdsSkipTicket(kind)); }
        finally { User.AdsProfile = null; }
    }

    [Theory]
    [InlineData(eRewardAdsSkipType.none, 0)]
    [InlineData(eRewardAdsSkipType.max, 0)]
    [InlineData(eRewardAdsSkipType.offline_x2, 1)]
    public void AddingATicketCountsOnlyRealKinds(eRewardAdsSkipType kind, int expected)
    {
        var p = new MemoryAdsProfile();
        User.AdsProfile = p;
        try
        {
            User.AddRewardAdsSkip(kind);
            Assert.Equal(expected, p.GetSkipTicketUsed(kind));
            // Adding only raises the used count in memory; saving is left to the caller.
            Assert.Equal(0, p.SaveCount);
        }
        finally { User.AdsProfile = null; }
    }

    [Fact]
    public void ApplyNoAdsTwiceSavesOnceAndCallsListenersTwice()
    {
        using var f = new PlatformFixture();
        int heard = 0;
        // Kept in a variable because removal has to be given the same delegate that was added.
        Action cb = () => heard++;
        User.AddNoAdsCallback(cb);
        User.AddNoAdsCallback(cb);
        try
        {
            AdsManager.ShowBannerUnlessNoAds();
            f.Host.RunFrames(2);
            Assert.True(f.Ads.IsBannerVisible);

            User.ApplyNoAds();
            User.ApplyNoAds();
            f.Host.Step();
            Assert.True(f.Profile.IsNoAds);
            Assert.Equal(1, f.Profile.SaveCount);
            // Two registrations and two applies make 2 calls, not 4, so adding the same listener
            // again doesn't multiply them.
            Assert.Equal(2, heard);
            Assert.False(f.Ads.HasBanner);
            Assert.False(f.Manager.isBannerShow);

            // with no-ads the banner stays away
            AdsManager.ShowBannerUnlessNoAds();
            f.Host.RunFrames(2);
            Assert.False(f.Ads.HasBanner);
        }
        finally { User.RemoveNoAdsCallback(cb); }
        // A single removal is enough to silence the listener, even though it was added twice.
        User.ApplyNoAds();
        Assert.Equal(2, heard);
    }

    [Fact]
    public void BannerLoadsAtTheTopAndHides()
    {
        using var f = new PlatformFixture();
        AdsManager.ShowBanner();
        AdsManager.ShowBanner(); // a second request while loading asks nothing more
        Assert.Single(f.Ads.Calls, c => c == "LoadBanner");
        f.Host.RunFrames(2);
        Assert.True(f.Manager.isBannerLoaded);
        Assert.True(f.Ads.IsBannerVisible);

        AdsManager.HideBanner();
        // Hiding keeps the loaded banner, so the next ShowBanner makes it visible at once, with no
        // frame run and no second load.
        Assert.False(f.Ads.IsBannerVisible);
        AdsManager.ShowBanner();
        Assert.True(f.Ads.IsBannerVisible);
        Assert.Single(f.Ads.Calls, c => c == "LoadBanner");
    }

    [Fact]
    public void FailedBannerRetriesAfterAMinuteAndWantsItAgain()
    {
        using var f = new PlatformFixture(AdsStandInMode.NoFill);
        AdsManager.ShowBanner();
        f.Host.RunFrames(2);
        Assert.False(f.Manager.isBannerRequest);
        Assert.True(f.Manager.IsBannerRetryPending);

        // Hiding while the retry waits does not cancel it: the retry below still loads the banner
        // and shows it.
        AdsManager.HideBanner();
        f.Host.RunRealSeconds(59);
        Assert.Single(f.Ads.Calls, c => c == "LoadBanner");
        // Switched before the minute is up, so that the retry finds an ad; 59 seconds and then 1.1
        // more carry the clock just past 60.
        AppConfig.AdsStandIn = AdsStandInMode.Normal;
        f.Host.RunRealSeconds(1.1);
        Assert.Equal(2, f.Ads.Calls.Count(c => c == "LoadBanner"));
        f.Host.RunFrames(2);
        Assert.True(f.Manager.isBannerShow);
        Assert.True(f.Ads.IsBannerVisible);
    }

    [Fact]
    public void DestroyBannerCancelsThePendingRetry()
    {
        using var f = new PlatformFixture(AdsStandInMode.NoFill);
        AdsManager.ShowBanner();
        f.Host.RunFrames(2);
        Assert.True(f.Manager.IsBannerRetryPending);
        AdsManager.DestroyBanner();
        Assert.False(f.Manager.IsBannerRetryPending);
        // Goes beyond the minute after which a retry would have run, so a single load proves it
        // was cancelled.
        f.Host.RunRealSeconds(61);
        Assert.Single(f.Ads.Calls, c => c == "LoadBanner");
    }

    [Fact]
    public void StartUpHandsTheKeyToTheServiceAndPassesPause()
    {
        using var f = new PlatformFixture();
        Assert.Equal(1, f.Ads.InitCount);
        Assert.True(f.Ads.HasAppKey);
        Application.ReportPause(true);
        // The pause reaches the ads service with the next step, not inside ReportPause.
        f.Host.Step();
        Assert.True(f.Ads.IsPaused);
        Application.ReportPause(false);
        f.Host.Step();
        Assert.False(f.Ads.IsPaused);
        // The key may be handed over but must not appear in the call log.
        Assert.DoesNotContain(f.Ads.Calls, c => c.Contains(AppConfig.AdsAppKey));
    }

    /// <summary>
    /// mine_key has 5 tickets: 2 used shows the number 3, while 6 used leaves -1, which must bring
    /// up the ads icon rather than a negative number.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(true, 2, false)]
    [InlineData(true, 6, true)]
    public void TicketWidgetShowsAdsIconOrCount(bool subscription, int used, bool adsIcon)
    {
        using var f = new PlatformFixture();
        f.Profile.IsRewardAdsSkipEnabled = subscription;
        f.Profile.SetSkipTicketUsed(eRewardAdsSkipType.mine_key, used);
        var root = GameObject.CreateUI("Root", null);
        root.AddComponent<Canvas>();
        var w = RewardAdsTicketObj.Create(root.transform, new System.Numerics.Vector2(60, 40));
        w.Set(eRewardAdsSkipType.mine_key);
        Assert.Equal(adsIcon, w.mAdsIcon.activeSelf);
        Assert.Equal(!adsIcon, w.mTicketIcon.activeSelf);
        if (!adsIcon) Assert.Equal((5 - used).ToString(), w.mTextTicket.text);

        // the one-second tick picks up a spend
        f.Profile.SetSkipTicketUsed(eRewardAdsSkipType.mine_key, 5);
        // Just over a second, so that the widget's tick has run once since the count changed.
        f.Host.RunRealSeconds(1.05);
        Assert.True(w.mAdsIcon.activeSelf);
        // Switching the root off must also drop the widget's timer listener, or it would go on
        // ticking while hidden.
        root.SetActive(false);
        Assert.Equal(0, Timer.ListenerCount);
    }
}
