namespace SwordForge.Platform;

/// <summary>How the desktop stand-in of the advertisement service answers.</summary>
public enum AdsStandInMode
{
    /// <summary>Videos and banners are always there; a video pays when watched to the end.</summary>
    Normal,
    /// <summary>No video and no banner to give (the message 114 on a video request).</summary>
    NoFill,
    /// <summary>A video is offered but fails to show (the message 114).</summary>
    FailToShow,
    /// <summary>The desktop device check reports no internet connection (the message 113).</summary>
    NoInternet,
}

// Settings of the platform services. The two keys are handed to their services only: never
// write them to the log, the screen or a save.
public static partial class AppConfig
{
    /// <summary>Application key of the advertisement mediation service.</summary>
    public static string AdsAppKey = "9ce4a7d3";

    /// <summary>Developer key of the attribution service.</summary>
    public static string AttributionDevKey = "Lq7WmZr2TbYx9HcVn4KpDa";

    /// <summary>Application identifier handed to the attribution service (empty: its own default).</summary>
    public static string AttributionAppId = "";

    /// <summary>What the desktop advertisement stand-in reports.</summary>
    public static AdsStandInMode AdsStandIn = AdsStandInMode.Normal;

    /// <summary>Length of the stand-in rewarded video in seconds of real time.</summary>
    public static float AdsStandInVideoSeconds = 5f;
}
