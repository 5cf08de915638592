/*
 * Builds the world an ads test runs in: the constructor resets the game statics, plugs doubles
 * into the ads, sound, message, device, attribution and profile slots, and then starts AdsManager.
 * A test adjusts the public doubles to stage its case and calls RunToEnd to play the flow out.
 * Dispose resets the statics again.
 */
using Engine;
using SwordForge;

namespace SwordForge.Tests.Platform;

sealed class FakeDevice : IDeviceInfo
{
    /// <summary>
    /// Left writable so a test can cut either one while the game runs.
    /// </summary>
    public bool Internet = true, Reachable = true;
    public bool IsInternetConnected() => Internet;
    public bool IsNetworkReachable() => Reachable;
    public bool IsPlayServicesAvailable() => true;
}

/// <summary>A fresh engine with every platform service on its recording stand-in.</summary>
sealed class PlatformFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly FakeDevice Device = new();
    public readonly StandInAdsProvider Ads = new();
    public readonly StandInAttribution Attribution = new();
    public readonly RecordingMessageBox Messages = new();
    public readonly RecordingAdsSound Sound = new();
    public readonly MemoryAdsProfile Profile = new();

    public PlatformFixture(AdsStandInMode mode = AdsStandInMode.Normal, float videoSeconds = 3f)
    {
        GameStatics.Reset();
        AppConfig.AdsStandIn = mode;
        AppConfig.AdsStandInVideoSeconds = videoSeconds;
        AdsHooks.MessageBox = Messages;
        AdsHooks.Sound = Sound;
        NativeUtil.Device = Device;
        AttributionMgr.Provider = Attribution;
        User.AdsProfile = Profile;
        AdsManager.Provider = Ads;
        // Comes last so that the manager starts with the doubles already in place.
        AdsManager.ExecuteInit();
    }

    public AdsManager Manager => AdsManager.Instance;

    /// <summary>Frames until the flow has ended and the indicator is gone.</summary>
    public void RunToEnd() => Host.RunUntil(() => !Manager.IsFlowRunning && !Ads.IsVideoShowing, 60 * 30);

    public void Dispose()
    {
        GameStatics.Reset();
        User.AdsProfile = null;
    }
}
