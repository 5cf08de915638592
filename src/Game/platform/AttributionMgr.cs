namespace SwordForge.Platform;

/// <summary>
/// Starts the attribution service. Features send their own events through <see cref="SendEvent(string)"/>;
/// the conversion data is only handed back to the service's log.
/// </summary>
public sealed class AttributionMgr : Singleton<AttributionMgr>, IAttributionConversionListener
{
    static IAttributionProvider sProvider;
    public static IAttributionProvider Provider { get => sProvider ??= new StandInAttribution(); set => sProvider = value; }

    public static void Init()
    {
        _ = Instance;
        var p = Provider;
        p.SetDebug(false);
        p.Init(AppConfig.AttributionDevKey, AppConfig.AttributionAppId, null);
        p.StartTracking();
    }

    /// <summary>An event without values.</summary>
    public static void SendEvent(string _name) => Provider.SendEvent(_name, null);

    /// <summary>An event with text values (the keys in use are "quantity" and "id").</summary>
    public static void SendEvent(string _name, IReadOnlyDictionary<string, string> _values) => Provider.SendEvent(_name, _values);

    public void OnConversionDataSuccess(string _data) => Provider.Log(_data);
    public void OnConversionDataFail(string _error) => Provider.Log(_error);
    public void OnAppOpenAttribution(string _data) => Provider.Log(_data);
    public void OnAppOpenAttributionFailure(string _error) => Provider.Log(_error);
}
