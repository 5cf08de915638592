using Engine;
using SwordForge.Tests.Battle;

namespace SwordForge.Tests.Shell.Boot;

/// <summary>A resized window keeps the portrait frame and every fitted part of the battle follows.</summary>
[Collection("Engine")]
public class WindowResizeTests
{
    [Theory]
    [InlineData(720, 1560, 720, 1560)]
    [InlineData(1920, 1080, 720, 1280)]
    [InlineData(900, 900, 720, 1280)]
    public void TheBattleRefitsToAResizedWindow(int _dw, int _dh, int _rw, int _rh)
    {
        var host = BattleFixture.StartGame();
        host.RunFrames(10);
        int calls = 0;
        Action count = () => calls++;
        MobileUtil.Instance.AddResolutionChangedListener(count);
        try
        {
            Engine.Screen.SetDeviceSize(_dw, _dh);
            host.RunFrames(3);
            Assert.Equal((_rw, _rh), (Engine.Screen.width, Engine.Screen.height));
            Assert.Equal(1, calls);
            var g = FieldBounds.Instance;
            Assert.Equal(_rh * 0.005f, g.mMainCamera.orthographicSize, 3);
            Assert.Equal(Global.SCREEN_WIDTH, FieldBounds.ScreenWidth, 2); // the full design width, never more
            var bg = BgMgr.Instance.mSpriteRendererBg;
            Assert.Equal(FieldBounds.ScreenWidth, bg.size.Value.X, 2);
            // the battle hangs from the top edge, and on a taller screen comes down by the extra
            // height (a hundredth of a unit a pixel), so that it meets the board on the bottom edge
            var top = g.mMainCamera.ScreenToWorldPoint(new System.Numerics.Vector3(0, Engine.Screen.height, 0));
            Assert.Equal(top.Y - (_rh - 1280) * 0.01f, g.mBattleRoot.position.Y, 2);
        }
        finally
        {
            MobileUtil.RemoveResolutionChangedListener(count);
            Engine.Screen.SetDeviceSize(720, 1280);
            host.RunFrames(3);
        }
        Assert.Equal((720, 1280), (Engine.Screen.width, Engine.Screen.height));
    }
}
