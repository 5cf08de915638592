/*
 * Resets the static popup, back-key and time state, registers the UI, then builds the canvas and
 * its children, so that a popup test does not inherit leftovers from the one before.
 */
using Engine;

namespace SwordForge.Tests.Economy;

/// <summary>A headless game screen with the currency bar, the coin pool and a tall stage area.</summary>
sealed class ScreenFixture : IDisposable
{
    public readonly EconomyFixture Eco = new();
    public readonly HeadlessHost Host = new();
    public readonly Canvas Root;
    public readonly GoodsPanel Bar;
    public readonly GoodsObjPooler Coins;

    static Engine.TextRendering.SkiaTextRasterizer sRasterizer;

    public ScreenFixture()
    {
        MobileUtil.Instance.ClearBackKeyEvent();
        Popup.mListPopup.Clear();
        Engine.Time.timeScale = 1;
        // The rasterizer is kept in a static field, so later fixtures reuse the first one.
        Engine.Text.Rasterizer = sRasterizer ??= GameFonts.CreateRasterizer();
        UIKit.Register();
        EconomyUI.Register();
        Root = UIBuild.RootCanvas("Screen", 0);
        Root.gameObject.rectTransform.Stretch();
        Bar = GoodsPanel.Build(Root.transform);
        Coins = GoodsObjPooler.Create(Root.transform);
        Host.Step();
    }


    public void Dispose()
    {
        // A test may have changed the time scale, which is global.
        Engine.Time.timeScale = 1;
        Eco.Dispose();
    }
}
