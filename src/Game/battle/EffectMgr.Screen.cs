using Engine;

namespace SwordForge;

// Where reward icons fly from and to: world points of the battlefield in root-canvas space, and
// the currency bar's icons.
public partial class Game
{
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
