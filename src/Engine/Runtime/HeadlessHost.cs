namespace Engine;

/// <summary>
/// Steps the real frame loop without a window or GPU: each <see cref="Step"/> advances the manual
/// real clock by one frame (1/60 s, or <see cref="RealSecondsPerFrame"/>), runs the frame and builds
/// the draw list. Tests drive the game through it: frames, conditions with a frame cap, clicks and
/// drags at points of the design frame it is made with (origin top left) and the back key.
/// </summary>
public class HeadlessHost
{
    public readonly ManualClock Clock = new();
    public double RealSecondsPerFrame = 1.0 / 60.0;
    /// <summary>Real seconds a frame takes to reach the screen after its step (a slow draw); the
    /// clock moves on by them before the frame counts as shown.</summary>
    public double ShowDelay;
    public int FramesRun { get; private set; }
    /// <summary>Off: frames run without building the draw list (long simulations that only read
    /// state); pointer events then reach only what the last built frame drew.</summary>
    public bool BuildDrawList = true;

    /// <summary>The design frame that click, drag and wheel points are given in.</summary>
    public readonly int DesignWidth, DesignHeight;

    /// <param name="designWidth">the design frame's width</param>
    /// <param name="designHeight">the design frame's height</param>
    /// <param name="deviceWidth">the device's size; the design frame's when 0</param>
    /// <param name="deviceHeight">the device's size; the design frame's when 0</param>
    public HeadlessHost(int designWidth, int designHeight, int deviceWidth = 0, int deviceHeight = 0)
    {
        DesignWidth = designWidth;
        DesignHeight = designHeight;
        if (deviceWidth <= 0) deviceWidth = designWidth;
        if (deviceHeight <= 0) deviceHeight = designHeight;
        Runtime.Reset(Clock, deviceWidth, deviceHeight);
        Screen.SetDeviceSize(deviceWidth, deviceHeight);
        Audio.Device = new NullAudioDevice();
    }

    public void Step()
    {
        Clock.Advance(RealSecondsPerFrame);
        Runtime.Step();
        if (BuildDrawList)
        {
            long before = Runtime.ProbeStart();
            Renderer.Build();
            Runtime.ProbeEnd("draw list", before);
        }
        if (ShowDelay > 0) Clock.Advance(ShowDelay);
        Time.ReportShown();
        FramesRun++;
    }

    public void RunFrames(int n) { for (int i = 0; i < n; i++) Step(); }

    /// <summary>Runs whole frames covering the given seconds of real time.</summary>
    public void RunRealSeconds(double s) => RunFrames((int)System.Math.Ceiling(s / RealSecondsPerFrame - 1e-9));

    /// <summary>Steps until the condition holds; false when the frame cap is reached first.</summary>
    public bool RunUntil(Func<bool> cond, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (cond()) return true;
            Step();
        }
        return cond();
    }

    /// <summary>Render pixels (origin bottom left) of a design-frame point (origin top left).</summary>
    public Vector2 DesignToScreen(float x, float y)
    {
        float k = MathF.Min(Screen.width / (float)DesignWidth, Screen.height / (float)DesignHeight);
        float ox = (Screen.width - DesignWidth * k) / 2, oy = (Screen.height - DesignHeight * k) / 2;
        return new Vector2(ox + x * k, Screen.height - (oy + y * k));
    }

    public void PointerDown(float x, float y) { Input.SetPointer(DesignToScreen(x, y), true); Step(); }
    public void PointerMove(float x, float y) { Input.SetPointer(DesignToScreen(x, y), true); Step(); }
    public void PointerUp(float x, float y) { Input.SetPointer(DesignToScreen(x, y), false); Step(); }

    /// <summary>A tap: pointer down for one frame, then up.</summary>
    public void Click(float x, float y) { PointerDown(x, y); PointerUp(x, y); }

    /// <summary>Press, move in steps over the given frames, release.</summary>
    public void Drag(float x0, float y0, float x1, float y1, int frames = 10)
    {
        PointerDown(x0, y0);
        for (int i = 1; i <= frames; i++) PointerMove(x0 + (x1 - x0) * i / frames, y0 + (y1 - y0) * i / frames);
        PointerUp(x1, y1);
    }

    public void Wheel(float x, float y, float delta) { Input.SetPointer(DesignToScreen(x, y), false); Input.AddWheel(delta); Step(); }

    /// <summary>The device back key (Escape).</summary>
    public void PressBack() { Input.PressKey(KeyCode.Escape); Step(); }

    public void Type(string text) { Input.AddText(text); Step(); }
}
