using Engine;

namespace SwordForge.Platform;

/// <summary>Starts the analytics service and reports the device's language once.</summary>
public static class AnalyticsMgr
{
    public const string LANGUAGE_PROPERTY = "SystemLanguage";

    static IAnalyticsProvider sProvider;
    public static IAnalyticsProvider Provider { get => sProvider ??= new StandInAnalytics(); set => sProvider = value; }

    static volatile bool sInitialized;
    /// <summary>The service reported itself available.</summary>
    public static bool isInitialized => sInitialized;

    /// <summary>Not awaited: the dependency check may finish on a worker thread, where only the two analytics calls run.</summary>
    public static void Init()
    {
        sInitialized = false;
        var provider = Provider;
        Task<int> check;
        try { check = provider.CheckAndFixDependenciesAsync(); }
        catch (Exception) { return; }
        if (check == null) return;
        check.ContinueWith(t =>
        {
            if (t.Status != TaskStatus.RanToCompletion || t.Result != 0) return;
            sInitialized = true;
            string lang = Application.systemLanguage.ToString();
            provider.SetUserProperty(LANGUAGE_PROPERTY, lang);
            provider.LogEvent(LANGUAGE_PROPERTY, LANGUAGE_PROPERTY, lang);
        }, TaskContinuationOptions.ExecuteSynchronously);
    }
}
