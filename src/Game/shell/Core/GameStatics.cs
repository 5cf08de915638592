using Engine;

namespace SwordForge;

/// <summary>
/// Every static the game keeps between scenes, put back to its first value in one call: the fresh
/// start a test makes after <c>new HeadlessHost()</c> (which resets the engine). The game itself never
/// calls it. The service slots (<see cref="SceneService{T}"/>) add themselves when first used;
/// anything else kept in a static belongs in the list below.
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
        for (int i = 0; i < sResets.Count; i++) sResets[i]();

        // battle and board
        Game.ResetStatics();
        MonsterObj.SlowPercentage = 1f;
        PlayerObj.IsLastSwordThrowing = false;
        PassiveSkill.SpawnSwordCount = 0;
        PlayerObj.IsLastSwordThrowing = false;
        PetEffects.ResetCounts();
        GameData.Clear();
        Rolls.Reset();
        // every test starts from the same draws, so a run does not depend on the clock or test order
        MathEx.RandSeed(TEST_SEED);

        // gear
        Equip.onAddCallback = null;
        HeroPanel.ResetStatics();
        RelicPanel.ResetStatics();

        // shell
        Timer.RemoveListeners();
        MobileUtil.ResetListeners();
        Popup.isQuit = false;
        PopupIndicator.isQuit = false;
        PopupIndicator.IsShowing = false;
        Popup.CanvasOrder = Popup.BaseCanvasOrder;
        PopupSwordOpen.isActivateShowing = false;
        PopupSwordOpen.ClearPending();
        PopupTutorial.ResetStatics();
        MenuBottomLinks.Clear();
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
