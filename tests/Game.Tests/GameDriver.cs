using Engine;

namespace SwordForge.Tests;

/// <summary>
/// What the tests that play a game scene do alike: find the top open popup of a kind, wait until
/// every open popup has finished opening, tap a control where it is drawn and close every popup
/// with the back key. Every wait has a frame cap.
/// </summary>
internal static class GameDriver
{
    /// <summary>The newest open popup of the kind, or null.</summary>
    public static T Top<T>() where T : Popup
    {
        for (int i = Popup.mListPopup.Count - 1; i >= 0; i--)
            if (Popup.mListPopup[i] is T p && !p.gameObject.isDestroyed && p.gameObject.activeInHierarchy) return p;
        return null;
    }

    /// <summary>Steps until every open popup has finished opening (two frames at least, 120 at most).</summary>
    public static void Settle(HeadlessHost _host)
    {
        _host.RunFrames(2);
        _host.RunUntil(() => Popup.mListPopup.TrueForAll(p => p == null || p.gameObject.isDestroyed || !p.gameObject.activeInHierarchy || p.IsReady), 120);
    }

    /// <summary>Taps the centre of a control as drawn.</summary>
    public static void ClickOn(HeadlessHost _host, RectTransform _rt)
    {
        // canvas space has its origin at the frame's centre, y up
        var r = Util.GetScreenRect(_rt);
        _host.Click(r.center.X + CameraResolution.RESOLUTION_WIDTH / 2f, CameraResolution.RESOLUTION_HEIGHT / 2f - r.center.Y);
    }

    /// <summary>The back key until no popup shows (six presses at most), the given frames after each.</summary>
    public static void CloseAll(HeadlessHost _host, int _framesEach = 3)
    {
        for (int i = 0; i < 6 && Popup.IsShowing; i++)
        {
            _host.PressBack();
            _host.RunFrames(_framesEach);
        }
    }
}
