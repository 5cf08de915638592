using Engine;
using Engine.Testing;

namespace SwordForge.Tests.Shell.UI;

/// <summary>
/// The game screen as a player goes through it, texts rendered: every frame of the battle with the board playing itself, each
/// bottom tab opened and closed and the back key, drawn partly from what the frame before kept,
/// must give the commands, clips and tap targets of a walk that kept nothing.
/// </summary>
[Collection("Engine")]
public class KeptDrawingSceneTests : GameScreenTest
{
    static Engine.TextRendering.SkiaTextRasterizer sRasterizer;

    int mFrames, mCopied;

    void Checked(int _frames)
    {
        for (int i = 0; i < _frames; i++)
        {
            if (!FreshWalk.Step(host)) continue;
            mFrames++;
            if (Renderer.KeptCopies > 0) mCopied++;
        }
    }

    [Fact]
    public void Every_frame_of_the_battle_and_the_menus_draws_as_a_fresh_walk_would()
    {
        var old = Text.Rasterizer;
        try
        {
            Text.Rasterizer = sRasterizer ??= GameFonts.CreateRasterizer();
            StartGameScreen(300);
            // the board plays itself: swords made, moved and merged on it
            CombineMgr.ClickAutoMerge(true, false);
            CombineMgr.ClickAutoOutput(true, false);
            Checked(240);
            for (int tab = MenuBottomButtons.TAB_PLAYER_UPGRADE; tab <= MenuBottomButtons.TAB_SHOP; tab++)
            {
                ClickBottomTab(tab);
                Checked(20);
            }
            GameDriver.CloseAll(host);
            ClickBottomTab(MenuBottomButtons.TAB_HERO);
            ClickBottomTab(MenuBottomButtons.TAB_HERO); // the same tab again closes it
            Checked(60);
            Assert.Empty(errors);
            // nearly every frame was checked, and most copied some of what the frame before drew
            Assert.True(mFrames > 400, $"{mFrames} frames checked");
            Assert.True(mCopied > mFrames * 3 / 4, $"{mCopied} of {mFrames} frames copied");
        }
        finally { Text.Rasterizer = old; }
    }
}
