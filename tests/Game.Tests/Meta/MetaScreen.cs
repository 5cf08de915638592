using Engine;

namespace SwordForge.Tests.Meta;

/// <summary>What the game-screen tests of quests, guide, options, offline and rebirth do alike:
/// find the top open popup of a kind, tap a control, close every popup with the back key.</summary>
internal static class MetaScreen
{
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
