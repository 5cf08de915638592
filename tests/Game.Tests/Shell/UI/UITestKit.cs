using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using Engine;

namespace SwordForge.Tests.Shell.UI;

/// <summary>A fresh engine with an empty back-key stack, a screen canvas and reports of logged errors.</summary>
public sealed class UIHost : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly Canvas Screen;
    public readonly List<string> Errors = new();
    readonly Log.Handler mOnLog;

    public UIHost()
    {
        Host = new HeadlessHost();
        GameStatics.Reset();
        MenuBottomLinks.Clear();
        UIKit.Register();
        mOnLog = (msg, stack, type) => { if (type is LogType.Error or LogType.Exception) Errors.Add(type + ": " + msg + "\n" + stack); };
        Log.MessageReceived += mOnLog;
        Screen = UIBuild.RootCanvas("Screen", 0);
    }

    public void Dispose() => Log.MessageReceived -= mOnLog;

    public void Step(int n = 1) => Host.RunFrames(n);

    /// <summary>The design-frame point (origin top left) at the centre of an element.</summary>
    public static (float x, float y) CentreOf(RectTransform rt)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetCanvasCorners(c);
        var m = (c[0] + c[2]) / 2;
        return (m.X + 360, 640 - m.Y);
    }
}
