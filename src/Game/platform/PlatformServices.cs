namespace SwordForge.Platform;

// The platform services the game talks to. Each has a desktop stand-in in this folder that only
// records what it is told; a real provider replaces it by assigning the manager's Provider.

/// <summary>The advertisement mediation service: a top banner and rewarded videos.</summary>
public interface IAdsProvider
{
    /// <summary>Starts the service with the application key for the banner and rewarded-video units.</summary>
    void Init(string _appKey);
    void SetPaused(bool _paused);

    /// <summary>Loads a banner of the standard size at the top of the screen; answers with BannerLoaded or BannerLoadFailed.</summary>
    void LoadBanner();
    void DisplayBanner();
    void HideBanner();
    void DestroyBanner();

    bool IsRewardedVideoAvailable();
    void ShowRewardedVideo();

    event Action BannerLoaded;
    event Action BannerLoadFailed;
    event Action RewardedVideoOpened;
    event Action RewardedVideoClosed;
    /// <summary>The service grants the reward of the video being shown.</summary>
    event Action RewardedVideoPaid;
    event Action RewardedVideoShowFailed;
}

/// <summary>The analytics service.</summary>
public interface IAnalyticsProvider
{
    /// <summary>Checks (and repairs where it can) what the service needs; the result is 0 when it is available.</summary>
    Task<int> CheckAndFixDependenciesAsync();
    void SetUserProperty(string _name, string _value);
    void LogEvent(string _name, string _paramName, string _paramValue);
}

/// <summary>Receives the attribution service's conversion data.</summary>
public interface IAttributionConversionListener
{
    void OnConversionDataSuccess(string _data);
    void OnConversionDataFail(string _error);
    void OnAppOpenAttribution(string _data);
    void OnAppOpenAttributionFailure(string _error);
}

/// <summary>The attribution service.</summary>
public interface IAttributionProvider
{
    void SetDebug(bool _on);
    void Init(string _devKey, string _appId, IAttributionConversionListener _listener);
    void StartTracking();
    /// <summary>An event by name, with no values (null) or with text values.</summary>
    void SendEvent(string _name, IReadOnlyDictionary<string, string> _values);
    /// <summary>The service's own log.</summary>
    void Log(string _text);
}

/// <summary>A local-notification channel.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description)
{
    public int Importance { get; init; } = 3;
    public bool CanBypassDnd { get; init; }
    public bool CanShowBadge { get; init; }
    public bool EnableLights { get; init; }
    public bool EnableVibration { get; init; } = true;
    /// <summary>Null: the platform's default pattern.</summary>
    public long[] VibrationPattern { get; init; }
    public int LockScreenVisibility { get; init; } = 1;
}

/// <summary>A local notification as handed to the service.</summary>
public sealed record LocalNotification(string Title, string Text, DateTime FireTime)
{
    public string SmallIcon { get; init; } = "icon_small";
    public bool ShouldAutoCancel { get; init; } = true;
    /// <summary>Null: fires once.</summary>
    public TimeSpan? RepeatInterval { get; init; }
}

/// <summary>The local-notification service.</summary>
public interface INotificationProvider
{
    /// <summary>Starts the service; false when it cannot be used.</summary>
    bool Initialize();
    void RegisterChannel(NotificationChannel _channel);
    /// <summary>Schedules a notification on a channel; returns its identifier.</summary>
    int SendNotification(LocalNotification _notification, string _channel);
    /// <summary>Cancels one notification: displayed, pending and scheduled.</summary>
    void Cancel(int _id);
    void CancelAllDisplayed();
    void CancelAllScheduled();
    void CancelAll();
    /// <summary>A notification arrived while the game runs (its identifier).</summary>
    event Action<int> NotificationReceived;
    /// <summary>The notification whose tap opened the game, or null.</summary>
    int? GetLaunchNotification();
}

/// <summary>The device questions.</summary>
public interface IDeviceInfo
{
    /// <summary>The device reports an internet connection.</summary>
    bool IsInternetConnected();
    /// <summary>The engine-level reachability check (the network is not reported unreachable).</summary>
    bool IsNetworkReachable();
    bool IsPlayServicesAvailable();
}
