using Engine;

namespace SwordForge.Tests.Meta;

/// <summary>What the game-screen tests of quests, guide, options, offline and rebirth do alike:
/// find the top open popup of a kind, tap a control, close every popup with the back key.</summary>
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

    public static T Top<T>() where T : Popup => Popup.mListPopup.OfType<T>().LastOrDefault(p => p != null && !p.gameObject.isDestroyed && p.gameObject.activeInHierarchy);

    public static void ClickOn(HeadlessHost _host, RectTransform _rt)
    {
        // canvas space has its origin at the frame's centre, y up
        var r = Util.GetScreenRect(_rt);
        _host.Click(r.center.X + CameraResolution.RESOLUTION_WIDTH / 2f, CameraResolution.RESOLUTION_HEIGHT / 2f - r.center.Y);
    }

    public static void CloseAll(HeadlessHost _host)
    {
        for (int i = 0; i < 6 && Popup.IsShowing; i++)
        {
            _host.PressBack();
            _host.RunFrames(3);
        }
    }
}
