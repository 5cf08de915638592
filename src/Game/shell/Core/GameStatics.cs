using Engine;

namespace SwordForge.Shell;

/// <summary>
/// Every static the game keeps between scenes, put back to its first value in one call: the fresh
/// start a test makes after <c>new HeadlessHost()</c> (which resets the engine). The game itself never
/// calls it. Each feature module's statics are reset by its line in <c>GameModules.All</c>; the service
/// slots (<see cref="SceneService{T}"/>) add themselves when first used; the statics of the base
/// layers belong in the list below.
/// </summary>
internal static class GameStatics
{
    static readonly List<Action> sResets = new();
    const int TEST_SEED = 12345;

    internal static void OnReset(Action _reset) => sResets.Add(_reset);

    /// <summary>Run last by every reset: where a test project sets the state its tests start from.</summary>
    internal static Action AfterReset;

    internal static void Reset()
    {
        // the modules' statics and the service slots, registered through OnReset
        for (int i = 0; i < sResets.Count; i++) sResets[i]();

        // battle figures
        GameData.Clear();
        Rolls.Reset();
        // every test starts from the same draws, so a run does not depend on the clock or test order
        MathEx.RandSeed(TEST_SEED);

        // shell
        Timer.RemoveListeners();
        MobileUtil.ResetListeners();
        Popup.isQuit = false;
        PopupIndicator.isQuit = false;
        PopupIndicator.IsShowing = false;
        Popup.CanvasOrder = Popup.BaseCanvasOrder;
        MenuBottomLinks.Clear();
        ContentsLocker.NoticeY = null;
        GameClock.UseSystem();
        Time.timeScale = 1f;

        // saving and the cloud copy: every feature record back to its defaults in memory
        Cloud.Clear();
        Cloud.isProcessing = false;
        CloudFlow.ResetHooks();
        ProfileUi.Current = null;
        GameCenter.Client = null;

        // platform stand-ins
        AdsHooks.Reset();
        AdsManager.Provider = null;
        AttributionMgr.Provider = null;
        AnalyticsMgr.Provider = null;
        NativeUtil.Device = null;
        LocalNotifier.Provider = null;
        NotificationMgr.Profile = null;
        NotificationMgr.GetText = Localize.Get;
        SocialNetwork.Service = null;
        AppConfig.AdsStandIn = AdsStandInMode.Normal;
        AppConfig.AdsStandInVideoSeconds = 5f;

        AfterReset?.Invoke();
    }
}
