/*
 * Gives the profile tests a world they control. ProfileWorld clears the store and the game's
 * statics first, then sets the clock and puts its fakes in place of the device, the dialogs and
 * the event provider. It loads the profile last, so that the load already meets that clock and
 * those fakes. Because everything sits in statics, two worlds cannot be used side by side.
 */
using Engine;

namespace SwordForge.Tests.Profile;

/// <summary>A device whose answers the test chooses.</summary>
sealed class FakeDevice : IDeviceInfo
{
    public bool Internet = true, PlayServices = true;
    public bool IsInternetConnected() => Internet;
    public bool IsNetworkReachable() => Internet;
    public bool IsPlayServicesAvailable() => PlayServices;
}

/// <summary>Keeps the messages shown and the indicator's state.</summary>
sealed class RecordingUi : IProfileUi
{
    public readonly List<int> Messages = new();
    public readonly List<Action> OnCloses = new();
    public int IndicatorShows { get; private set; }
    public bool IsIndicatorShown { get; private set; }

    /// <summary>
    /// The close action is kept and not run; a test that needs it has to call it from OnCloses.
    /// </summary>
    public void ShowMessage(int _localizeId, Action _onClose) { Messages.Add(_localizeId); OnCloses.Add(_onClose); }
    /// <summary>
    /// A call while the indicator is shown is ignored, so IndicatorShows counts openings and not
    /// calls.
    /// </summary>
    public void ShowIndicator() { if (IsIndicatorShown) return; IsIndicatorShown = true; IndicatorShows++; }
    public void HideIndicator() => IsIndicatorShown = false;
}

/// <summary>A clean profile world: an in-memory store, a held clock, recording dialogs and events.</summary>
sealed class ProfileWorld : IDisposable
{
    public readonly FakeDevice Device = new();
    public readonly RecordingUi Ui = new();
    public readonly StandInAttribution Events = new();

    public ProfileWorld(DateTime _now)
    {
        Prefs.UseMemory();
        GameStatics.Reset();
        GameClock.Set(_now);
        NativeUtil.Device = Device;
        ProfileUi.Current = Ui;
        AttributionMgr.Provider = Events;
        User.Record.Load();
    }

    public List<string> EventNames => Events.EventNames.ToList();

    /// <summary>The profile as stored, opened.</summary>
    public static string StoredJson() => DataMgr.Decrypt(User.Record.SAVE_KEY, Prefs.GetString(User.Record.SAVE_KEY));

    public static void StoreJson(string _json) => Prefs.SetString(User.Record.SAVE_KEY, DataMgr.Encrypt(User.Record.SAVE_KEY, _json));

    public void Dispose() => GameStatics.Reset();
}
