using Engine;

namespace SwordForge.Battle;

/// <summary>
/// Points between the battlefield, the screen and the interface: where reward icons fly from and
/// to (world points of the battlefield in root-canvas space, and the currency bar's icons).
/// </summary>
public static class ScreenPoints
{
    public static Vector2 WorldToScreenPoint(Vector2 _p)
    {
        var cam = Camera.main;
        return cam == null ? _p : cam.WorldToScreenPoint(new Vector3(_p, 0)).AsVector2();
    }

    public static Vector2 ScreenToWorldPoint(Vector2 _p)
    {
        var cam = Camera.main;
        return cam == null ? _p : cam.ScreenToWorldPoint(new Vector3(_p, 0)).AsVector2();
    }

    /// <summary>A battlefield point in root-canvas space (the space of the flying currency icons).</summary>
    public static Vector2 WorldToCanvasPoint(Vector2 _world)
    {
        var screen = WorldToScreenPoint(_world);
        var canvas = FindRootCanvas();
        return canvas != null ? canvas.ScreenToCanvas(screen) : screen;
    }

    /// <summary>The currency's icon on the currency bar, in root-canvas space; the bar's corner when it is not on screen.</summary>
    public static Vector2 GoodsIconScreenPos(eGoodsType _type)
    {
        var bar = GoodsPanel.Instance;
        if (bar != null && bar.IsActive && bar.mGoodsRectTransforms.Length > 0) return bar.GetIconScreenPos(_type);
        return new Vector2(-300f, 600f);
    }

    static Canvas sRootCanvas;

    static Canvas FindRootCanvas()
    {
        var pool = EffectMgr.Instance != null ? EffectMgr.Instance.mGoodsObjPooler : null;
        if (pool == null) return null;
        if (sRootCanvas != null && !sRootCanvas.gameObject.isDestroyed && sRootCanvas.isActiveAndEnabled) return sRootCanvas;
        var c = pool.gameObject.GetComponentInParent<Canvas>();
        sRootCanvas = c?.rootCanvas;
        return sRootCanvas;
    }
}
