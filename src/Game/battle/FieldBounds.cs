using System.Numerics;
using Engine;

namespace SwordForge.Battle;

/// <summary>
/// The battlefield fitted to the screen's safe area: the battle hangs from the top edge, the hero
/// and the swords' launch point keep their distance from the left edge, the backdrop follows the
/// width and the interface below takes what is left. Motions that cross the field stretch with its width.
/// </summary>
public class FieldBounds : OBJ, ISceneService<FieldBounds>
{
    public static FieldBounds Instance => SceneService<FieldBounds>.Current;

    public static float ScreenWidth = Global.SCREEN_WIDTH;
    public static float ScreenHalfWidth = Global.SCREEN_HALF_WIDTH;
    public static float ScreenScaleX = 1f;

    /// <summary>The per-frame step of motions that stretch with the screen width.</summary>
    public static float FRAME_DELTA_TIME_FOR_SCALE_SCREEN_WIDTH => FRAME_DELTA_TIME_FOR_SCALE * ScreenScaleX;

    public Camera mMainCamera;
    public Transform mBattleRoot;
    public Transform mSwordOrigin;
    public Transform mPlayerGroup;
    public RectTransform mContentRoot;

    internal static void ResetStatics()
    {
        ScreenWidth = Global.SCREEN_WIDTH;
        ScreenHalfWidth = Global.SCREEN_HALF_WIDTH;
        ScreenScaleX = 1f;
    }

    /// <summary>Fits the battlefield to the screen's safe area: the battle hangs from the top edge; on a
    /// screen taller than the design it comes down by the extra height, so it meets the board (which
    /// stands on the bottom edge) and the sky strip fills above it instead of a bare band below it.</summary>
    public void ResetBound()
    {
        var safe = Engine.Screen.safeArea;
        float h = safe.height, y = safe.y;
        float a = h < 1280 ? 1280 - h : 0;
        float extra = h > 1280 ? h - 1280 : 0;
        var cam = mMainCamera != null && mMainCamera.isActiveAndEnabled ? mMainCamera : Camera.main;
        if (cam == null) return;
        var w = cam.ScreenToWorldPoint(new Vector3(0, a + h + y - extra, 0));
        if (mBattleRoot != null)
        {
            var p = mBattleRoot.position;
            mBattleRoot.position = new Vector3(p.X, w.Y, p.Z);
        }
        ScreenHalfWidth = MathF.Abs(w.X);
        ScreenWidth = ScreenHalfWidth * 2f;
        ScreenScaleX = ScreenWidth / Global.SCREEN_WIDTH;
        if (mSwordOrigin != null)
        {
            var p = mSwordOrigin.position;
            mSwordOrigin.position = new Vector3(0.6f - ScreenHalfWidth, p.Y, p.Z);
        }
        if (mPlayerGroup != null)
        {
            var p = mPlayerGroup.position;
            mPlayerGroup.position = new Vector3(1.8f - ScreenHalfWidth, p.Y, p.Z);
        }
        // the pictures follow the width, and the sky strip covers whatever shows above the battle
        var top = cam.ScreenToWorldPoint(new Vector3(0, Engine.Screen.height, 0));
        BgMgr.ResetBound(MathF.Max(0f, (top.Y - (mBattleRoot != null ? mBattleRoot.position.Y : top.Y)) * 100f));
        if (mContentRoot != null)
        {
            mContentRoot.anchorMin = new Vector2(mContentRoot.anchorMin.X, 0);
            mContentRoot.offsetMin = new Vector2(mContentRoot.offsetMin.X, 0);
            mContentRoot.offsetMax = new Vector2(mContentRoot.offsetMax.X, a > 0 ? a : 0);
        }
    }
}
