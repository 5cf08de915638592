using Engine;

namespace SwordForge.Tests.Meta;

/// <summary>How the game-screen tests of quests, guide, options, offline and rebirth enter the game
/// (their taps and waits are <see cref="GameDriver"/>'s).</summary>
internal static class MetaScreen
{
    /// <summary>
    /// A fresh engine and in-memory store at t0 with the stand-in attribution, no popup or back-key
    /// handler left, the profile and wallet loaded; then before, and the scene "Game" entered.
    /// </summary>
    public static HeadlessHost StartGame(DateTime _t0, Action _before = null)
    {
        var host = new HeadlessHost();
        GameStatics.Reset();
        AttributionMgr.Provider = new StandInAttribution();
        Prefs.UseMemory();
        MobileUtil.Instance.ClearBackKeyEvent();
        Popup.mListPopup.Clear();
        GameClock.Set(_t0);
        User.Record.Load();
        Goods.Record.Load();
        _before?.Invoke();
        host.Step();
        SceneManager.Register("Game", GameScene.Build);
        SceneManager.LoadScene("Game");
        host.Step();
        return host;
    }
}
