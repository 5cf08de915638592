using Engine;

namespace SwordForge.Shell;

/// <summary>
/// Picks a rendering resolution in which the 720 × 1280 design just fits: a narrower window shows
/// more height, a wider one (landscape included) keeps the portrait frame and is letterboxed by the
/// host. Gives each camera the matching orthographic size, and fits again when the window is resized.
/// </summary>
public sealed class CameraResolution : OBJ
{
    public const int RESOLUTION_WIDTH = 720;
    public const int RESOLUTION_HEIGHT = 1280;
    public Camera mCamera;
    public static float OrthographicSize = 6.4f;
    static int sFitWidth, sFitHeight;

    /// <summary>The render size and orthographic size for a device of w × h pixels.</summary>
    public static (int width, int height, float ortho) Fit(float w, float h)
    {
        int width = 720, height = 1280;
        if (720f / w > 1280f / h)
            height = (int)System.Math.Round(720f / w * h, MidpointRounding.ToEven);
        // as wide as 9 : 16 or wider: the portrait frame itself, never stretched sideways
        return (width, height, height * 0.005f);
    }

    public static void Init(int frameRate)
    {
        Refit();
        Application.targetFrameRate = frameRate;
    }

    static void Refit()
    {
        sFitWidth = Engine.Screen.deviceWidth;
        sFitHeight = Engine.Screen.deviceHeight;
        var (w, h, o) = Fit(sFitWidth, sFitHeight);
        OrthographicSize = o;
        Engine.Screen.SetResolution(w, h, true);
    }

    /// <summary>Fits again when the device (window) size moved since the last fit; true when it did.</summary>
    public static bool CheckDeviceChanged()
    {
        if (Engine.Screen.deviceWidth == sFitWidth && Engine.Screen.deviceHeight == sFitHeight) return false;
        Refit();
        return true;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        mCamera ??= GetComponent<Camera>();
        if (mCamera != null) mCamera.orthographicSize = OrthographicSize;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // follows a resize: the size is shared by every fitted camera
        if (mCamera != null && mCamera.orthographicSize != OrthographicSize) mCamera.orthographicSize = OrthographicSize;
    }
}

/// <summary>Leaves 100 units at the top of a panel for the banner, unless the player has no-ads.</summary>
public sealed class UIPanelTopBannerExclusion : Behaviour
{
    public RectTransform mPanel;
    Action mRefresh;
    protected override void OnCreate() => User.AddNoAdsCallback(mRefresh ??= Refresh);
    protected override void OnBegin() => Refresh();
    protected override void OnTeardown() => User.RemoveNoAdsCallback(mRefresh ??= Refresh);

    public void Refresh()
    {
        var p = mPanel ?? rectTransform;
        if (p == null) return;
        var om = p.offsetMax;
        p.offsetMax = new Vector2(om.X, User.Data.is_noads ? 0 : -100);
    }
}
