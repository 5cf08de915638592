using System.Collections;
using Engine;

namespace SwordForge.Platform;

/// <summary>
/// Wrapper of the advertisement service: the top banner with its reload after a failure, and the
/// rewarded-video flow as a routine with its cancel path. Features go through
/// <see cref="User.ShowRewardVideo"/>, not through here.
/// </summary>
public sealed class AdsManager : Singleton<AdsManager>
{
    public enum StateReward { NONE = 0, LOADING = 1, FAIL = 2, LOADED = 3, OPENING = 4, REWARD = 5, CLOSED = 6 }

    public const float BANNER_RETRY_SECONDS = 60f;

    static IAdsProvider sProvider;
    static IAdsProvider sBound;

    /// <summary>The service; the desktop stand-in unless a real one is assigned before <see cref="ExecuteInit"/>.</summary>
    public static IAdsProvider Provider
    {
        get => sProvider ??= new StandInAdsProvider();
        set { Unbind(); sProvider = value; }
    }

    public static string APP_KEY => AppConfig.AdsAppKey;

    public bool isBannerRequest;
    public bool isBannerLoaded;
    public bool isBannerShow;
    public bool isRewardVideoClosed;
    public StateReward stateReward;
    Routine coroutineRetryBannerLoad;
    Routine routineAds;
    Action actionClose;

    static readonly Wait sShortWait = Wait.Realtime(0.1f);
    static readonly Wait sBannerRetry = Wait.Realtime(BANNER_RETRY_SECONDS);
    static Action sBackkey;
    /// <summary>The cancel of the running flow, as one delegate for the back-key stack and the indicator.</summary>
    public static Action RewardBackkeyAction => sBackkey ??= routineRewardBackkey;

    /// <summary>A rewarded-video flow is running (its close action has not run yet).</summary>
    public bool IsFlowRunning => actionClose != null;

    // ---- start-up ----

    public static void ExecuteInit()
    {
        _ = Instance;
        PopupRewardedAds.RegisterTemplate();
        var p = Provider;
        Bind(p);
        p.Init(APP_KEY);
    }

    static void Bind(IAdsProvider p)
    {
        if (ReferenceEquals(sBound, p)) return;
        Unbind();
        p.BannerLoaded += OnBannerLoaded;
        p.BannerLoadFailed += OnBannerLoadFailed;
        p.RewardedVideoOpened += OnRewardedVideoOpened;
        p.RewardedVideoClosed += OnRewardedVideoClosed;
        p.RewardedVideoPaid += OnRewardedVideoPaid;
        p.RewardedVideoShowFailed += OnRewardedVideoShowFailed;
        sBound = p;
    }

    static void Unbind()
    {
        var p = sBound;
        if (p == null) return;
        p.BannerLoaded -= OnBannerLoaded;
        p.BannerLoadFailed -= OnBannerLoadFailed;
        p.RewardedVideoOpened -= OnRewardedVideoOpened;
        p.RewardedVideoClosed -= OnRewardedVideoClosed;
        p.RewardedVideoPaid -= OnRewardedVideoPaid;
        p.RewardedVideoShowFailed -= OnRewardedVideoShowFailed;
        sBound = null;
    }

    protected override void OnAppPause(bool paused)
    {
        base.OnAppPause(paused);
        Provider.SetPaused(paused);
    }

    protected override void OnTeardown()
    {
        StopRetry();
        base.OnTeardown();
    }

    // ---- banner ----

    public static void LoadBanner()
    {
        var m = Instance;
        if (m.isBannerRequest) return;
        m.isBannerRequest = true;
        m.StopRetry();
        Provider.LoadBanner();
    }

    public static void ShowBanner()
    {
        var m = Instance;
        m.isBannerShow = true;
        if (m.isBannerLoaded) Provider.DisplayBanner();
        else LoadBanner();
    }

    /// <summary>The body of User.ShowBanner: the banner, or none at all once no-ads is owned.</summary>
    public static void ShowBannerUnlessNoAds()
    {
        if (User.AdsProfile.IsNoAds) DestroyBanner();
        else ShowBanner();
    }

    public static void HideBanner()
    {
        var m = Instance;
        m.isBannerShow = false;
        if (m.isBannerLoaded) Provider.HideBanner();
    }

    public static void DestroyBanner()
    {
        var m = Instance;
        m.StopRetry();
        if (m.isBannerLoaded) Provider.DestroyBanner();
        m.isBannerRequest = false;
        m.isBannerLoaded = false;
        m.isBannerShow = false;
    }

    void StopRetry()
    {
        if (coroutineRetryBannerLoad != null) StopRoutine(coroutineRetryBannerLoad);
        coroutineRetryBannerLoad = null;
    }

    IEnumerator RetryBannerLoad()
    {
        yield return sBannerRetry;
        coroutineRetryBannerLoad = null;
        ShowBanner();
    }

    static void OnBannerLoaded()
    {
        var m = Instance;
        m.isBannerRequest = false;
        m.isBannerLoaded = true;
        if (m.isBannerShow) ShowBanner(); else HideBanner();
    }

    static void OnBannerLoadFailed()
    {
        var m = Instance;
        m.isBannerRequest = false;
        m.isBannerLoaded = false;
        m.StopRetry();
        m.coroutineRetryBannerLoad = m.StartRoutine(m.RetryBannerLoad());
    }

    /// <summary>A reload after a failed banner is waiting.</summary>
    public bool IsBannerRetryPending => coroutineRetryBannerLoad != null;

    // ---- rewarded video ----

    /// <summary>The service loads rewarded videos by itself.</summary>
    public static void LoadRewardVideo() { }

    public static bool IsLoadedRewardVideo() => Provider.IsRewardedVideoAvailable();

    public static void ShowRewardVideo()
    {
        if (IsLoadedRewardVideo()) Provider.ShowRewardedVideo();
    }

    public static bool IsRewardVideoClose() => Instance.isRewardVideoClosed;

    static void OnRewardedVideoOpened() => Instance.stateReward = StateReward.OPENING;
    static void OnRewardedVideoClosed() => Instance.isRewardVideoClosed = true;
    static void OnRewardedVideoPaid() => Instance.stateReward = StateReward.REWARD;
    static void OnRewardedVideoShowFailed() => Instance.stateReward = StateReward.FAIL;

    /// <summary>Runs a rewarded video. The close action runs once at the end, or on cancel.</summary>
    public static void StartReward(Action _actionNotReachable, Action _actionStart, Action _actionFailed, Action _actionReward, Action _actionClose)
    {
        var m = Instance;
        if (!NativeUtil.Device.IsNetworkReachable())
        {
            _actionNotReachable?.Invoke();
            return;
        }
        m.isRewardVideoClosed = false;
        m.actionClose = _actionClose;
        MobileUtil.Instance.PushBackKeyEvent(RewardBackkeyAction);
        m.routineAds = m.StartRoutine(m.RewardRoutine(_actionStart, _actionFailed, _actionReward));
    }

    IEnumerator RewardRoutine(Action _start, Action _failed, Action _reward)
    {
        var ret = StateReward.FAIL;
        bool isClose = false;
        yield return sShortWait;
        if (IsLoadedRewardVideo())
        {
            AdsHooks.Sound.Off();
            _start?.Invoke();
            ShowRewardVideo();
            while (!isRewardVideoClosed && stateReward != StateReward.FAIL) yield return null;
            while (!Application.isFocused) yield return null;
            AdsHooks.Sound.On();
            yield return sShortWait;
            ret = stateReward;
            isClose = isRewardVideoClosed;
        }
        if (ret == StateReward.FAIL) _failed?.Invoke();
        else if (ret == StateReward.REWARD && isClose) _reward?.Invoke();
        yield return null;
        routineAds = null;
        RunCloseOnce();
        MobileUtil.PopBackKeyEvent(RewardBackkeyAction);
    }

    // The close action is forgotten before it runs: hiding the indicator from inside it tears the
    // indicator down, whose teardown runs the cancel, which must not find the action again.
    void RunCloseOnce()
    {
        var a = actionClose;
        actionClose = null;
        a?.Invoke();
    }

    /// <summary>The cancel of the current flow: by the back key, and always when the busy indicator is torn down.</summary>
    public static void routineRewardBackkey()
    {
        if (!Exists) { MobileUtil.PopBackKeyEvent(RewardBackkeyAction); return; }
        var m = Instance;
        m.stateReward = StateReward.NONE;
        if (m.routineAds != null) { m.StopRoutine(m.routineAds); m.routineAds = null; }
        m.RunCloseOnce();
        MobileUtil.PopBackKeyEvent(RewardBackkeyAction);
    }
}
