namespace SwordForge.Platform;

/// <summary>The profile fields the notifications read; the player profile supplies the real ones.</summary>
public interface INotificationProfile
{
    bool IsNotificationOn { get; }
    /// <summary>Local ticks of the moment the game last went into the background or quit.</summary>
    long OfflineTicks { get; }
}

/// <summary>In-memory stand-in until the profile connects itself.</summary>
public sealed class MemoryNotificationProfile : INotificationProfile
{
    public bool IsNotificationOn { get; set; } = true;
    public long OfflineTicks { get; set; }
}

/// <summary>The two channels, and the pair of notifications scheduled when the game goes away.</summary>
public sealed class NotificationMgr : Singleton<NotificationMgr>
{
    public const string DAILY_CHANNEL = "Daily";
    public const string OFFLINE_CHANNEL = "Offline";

    static INotificationProfile sProfile;
    public static INotificationProfile Profile { get => sProfile ??= new MemoryNotificationProfile(); set => sProfile = value; }

    /// <summary>Text lookup of the notification texts (localisation ids 1, 214, 215).</summary>
    public static Func<int, string> GetText = Localize.Get;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!ReferenceEquals(Instance, this)) return;
        var notifier = LocalNotifier.Instance;
        notifier.RegisterNotificationChannel(DAILY_CHANNEL, DAILY_CHANNEL, DAILY_CHANNEL);
        notifier.RegisterNotificationChannel(OFFLINE_CHANNEL, OFFLINE_CHANNEL, OFFLINE_CHANNEL);
    }

    /// <summary>Cancels every notification of the game.</summary>
    public static void Clear()
    {
        _ = Instance;
        LocalNotifier.Instance.Clear();
    }

    /// <summary>Replaces the pending notifications with a fresh pair (when notifications are on).</summary>
    public static void Schedule()
    {
        Clear();
        var profile = Profile;
        if (!profile.IsNotificationOn) return;
        string title = GetText(1);
        LocalNotifier.Instance.SendNotification(DAILY_CHANNEL, title, GetText(214), DailyFireTime(GameClock.Now));
        LocalNotifier.Instance.SendNotification(OFFLINE_CHANNEL, title, GetText(215), OfflineFireTime(profile.OfflineTicks));
    }

    /// <summary>Tomorrow at 12:00 local time.</summary>
    public static DateTime DailyFireTime(DateTime _now) => _now.Date.AddDays(1).AddHours(12);

    /// <summary>12 hours after the offline time stamp.</summary>
    public static DateTime OfflineFireTime(long _offlineTicks)
    {
        long t = Math.Clamp(_offlineTicks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks - TimeSpan.TicksPerHour * 12);
        return new DateTime(t, DateTimeKind.Local).AddHours(12);
    }
}

/// <summary>Wrapper of the local-notification service: started once, nothing is sent before it started.</summary>
public sealed class LocalNotifier : Singleton<LocalNotifier>
{
    static INotificationProvider sProvider;
    public static INotificationProvider Provider { get => sProvider ??= new StandInNotifications(); set => sProvider = value; }

    public bool IsInitialized { get; private set; }
    INotificationProvider mBound;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!ReferenceEquals(Instance, this)) return;
        var p = Provider;
        if (!p.Initialize()) return;
        IsInitialized = true;
        mBound = p;
        p.NotificationReceived += OnNotificationReceived;
        var opened = p.GetLaunchNotification();
        if (opened.HasValue) p.Cancel(opened.Value);
        Clear();
    }

    protected override void OnTeardown()
    {
        if (mBound != null) mBound.NotificationReceived -= OnNotificationReceived;
        mBound = null;
        base.OnTeardown();
    }

    // a notification that arrives while the game runs is removed at once
    void OnNotificationReceived(int _id) => Provider.Cancel(_id);

    public void Clear()
    {
        var p = Provider;
        p.CancelAllDisplayed();
        p.CancelAllScheduled();
        p.CancelAll();
    }

    public void SendNotification(string _channel, string _title, string _text, DateTime _fireTime)
    {
        if (!IsInitialized) return;
        Provider.SendNotification(new LocalNotification(_title, _text, _fireTime), _channel);
    }

    /// <summary>The same as <see cref="SendNotification"/>, repeating every 24 hours.</summary>
    public void ScheduleNotification(string _channel, string _title, string _text, DateTime _fireTime)
    {
        if (!IsInitialized) return;
        Provider.SendNotification(new LocalNotification(_title, _text, _fireTime) { RepeatInterval = TimeSpan.FromHours(24) }, _channel);
    }

    public void RegisterNotificationChannel(string _channel, string _name, string _desc)
        => Provider.RegisterChannel(new NotificationChannel(_channel, _name, _desc));
}
