using System.Net.NetworkInformation;

namespace SwordForge.Platform;

/// <summary>Desktop analytics: keeps the property and the events it is given; sends nothing.</summary>
public sealed class StandInAnalytics : IAnalyticsProvider
{
    /// <summary>What the dependency check answers (0: available).</summary>
    public int DependencyStatus;
    public int DependencyChecks { get; private set; }
    public readonly Dictionary<string, string> UserProperties = new();
    public readonly List<(string name, string param, string value)> Events = new();

    public Task<int> CheckAndFixDependenciesAsync()
    {
        DependencyChecks++;
        return Task.FromResult(DependencyStatus);
    }

    public void SetUserProperty(string _name, string _value) => UserProperties[_name] = _value;
    public void LogEvent(string _name, string _paramName, string _paramValue) => Events.Add((_name, _paramName, _paramValue));
}

/// <summary>Desktop attribution: keeps its start-up state and the events; sends nothing.</summary>
public sealed class StandInAttribution : IAttributionProvider
{
    public bool? DebugMode { get; private set; }
    /// <summary>Whether a developer key was handed over (the key itself is not kept).</summary>
    public bool HasDevKey { get; private set; }
    public string AppId { get; private set; }
    public IAttributionConversionListener Listener { get; private set; }
    public int InitCount { get; private set; }
    public bool IsTracking { get; private set; }
    // room for a long session's events: a first-made sword's event mid-fight then adds nothing
    public readonly List<(string name, IReadOnlyDictionary<string, string> values)> Events = new(256);
    public readonly List<string> Logs = new();

    public void SetDebug(bool _on) => DebugMode = _on;

    public void Init(string _devKey, string _appId, IAttributionConversionListener _listener)
    {
        InitCount++;
        HasDevKey = !string.IsNullOrEmpty(_devKey);
        AppId = _appId;
        Listener = _listener;
    }

    public void StartTracking() => IsTracking = true;

    public void SendEvent(string _name, IReadOnlyDictionary<string, string> _values)
        => Events.Add((_name, _values == null ? null : new Dictionary<string, string>(_values)));

    public void Log(string _text) => Logs.Add(_text);

    /// <summary>Names of the events sent so far, in order.</summary>
    public IEnumerable<string> EventNames => Events.Select(e => e.name);
}

/// <summary>
/// Desktop local notifications: a list of pending ones and of displayed ones. Tests can start it
/// as if the game was opened from a notification, or deliver one while the game runs.
/// </summary>
public sealed class StandInNotifications : INotificationProvider
{
    public sealed record Entry(int Id, string Channel, LocalNotification Notification);

    /// <summary>Whether the service starts (false: it refuses).</summary>
    public bool CanStart = true;
    /// <summary>The notification whose tap opened the game.</summary>
    public int? LaunchNotificationId;

    public readonly Dictionary<string, NotificationChannel> Channels = new();
    public readonly List<Entry> Pending = new();
    public readonly List<Entry> Displayed = new();
    public readonly List<string> Calls = new();
    int mNextId = 1;

    public event Action<int> NotificationReceived;

    public bool Initialize() { Calls.Add("Initialize"); return CanStart; }

    public void RegisterChannel(NotificationChannel _channel)
    {
        Calls.Add("RegisterChannel " + _channel.Id);
        Channels[_channel.Id] = _channel;
    }

    public int SendNotification(LocalNotification _notification, string _channel)
    {
        int id = mNextId++;
        Calls.Add("Send " + _channel);
        Pending.Add(new Entry(id, _channel, _notification));
        return id;
    }

    public void Cancel(int _id)
    {
        Calls.Add("Cancel " + _id);
        Pending.RemoveAll(e => e.Id == _id);
        Displayed.RemoveAll(e => e.Id == _id);
        if (LaunchNotificationId == _id) LaunchNotificationId = null;
    }

    public void CancelAllDisplayed() { Calls.Add("CancelAllDisplayed"); Displayed.Clear(); }
    public void CancelAllScheduled() { Calls.Add("CancelAllScheduled"); Pending.Clear(); }
    public void CancelAll() { Calls.Add("CancelAll"); Pending.Clear(); Displayed.Clear(); }

    public int? GetLaunchNotification() => LaunchNotificationId;

    /// <summary>Adds a notification already on display (as if it had fired while the game was away).</summary>
    public int AddDisplayed(string _channel, LocalNotification _n)
    {
        int id = mNextId++;
        Displayed.Add(new Entry(id, _channel, _n));
        return id;
    }

    /// <summary>Fires a pending notification while the game runs.</summary>
    public void Deliver(int _id)
    {
        var e = Pending.Find(p => p.Id == _id);
        if (e == null) return;
        Pending.Remove(e);
        Displayed.Add(e);
        NotificationReceived?.Invoke(_id);
    }

    public Entry Find(string _channel) => Pending.Find(e => e.Channel == _channel);
}

/// <summary>
/// Desktop device checks. Internet: the machine has an operational network interface other than
/// loopback with a gateway or an address (read from the system, no traffic sent). Play services:
/// always there. The advertisement stand-in's "no internet" setting turns the internet answer off.
/// </summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    public bool IsInternetConnected() => AppConfig.AdsStandIn != AdsStandInMode.NoInternet && HasNetworkRoute();
    public bool IsNetworkReachable() => IsInternetConnected();
    public bool IsPlayServicesAvailable() => true;

    public static bool HasNetworkRoute()
    {
        try
        {
            foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (ni.OperationalStatus != OperationalStatus.Up) continue;
                if (ni.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                var ip = ni.GetIPProperties();
                if (ip.GatewayAddresses.Count > 0) return true;
                foreach (var a in ip.UnicastAddresses)
                    if (!System.Net.IPAddress.IsLoopback(a.Address) && !a.Address.IsIPv6LinkLocal) return true;
            }
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or InvalidOperationException)
        {
            return false;
        }
        return false;
    }
}
