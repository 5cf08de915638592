using Engine;

namespace SwordForge.Shell;

/// <summary>
/// The bottom menu's panels by tab (<see cref="MenuBottomButtons.TAB_PLAYER_UPGRADE"/> and on) and
/// the sources of each tab's dot. Each module's line in the module list registers its panel and its
/// dots as the game loads; a tab without a panel shows the empty frame.
/// </summary>
public static class GamePanels
{
    static readonly Dictionary<int, Func<Transform, SubPanel>> sBuilders = new();
    static readonly List<(int Tab, Func<bool> IsReady)> sBadges = new();

    public static void Register(int tab, Func<Transform, SubPanel> build) => sBuilders[tab] = build;

    /// <summary>A source of a tab's dot, lit on every game screen built from now on.</summary>
    public static void AddBadge(int tab, Func<bool> isReady) => sBadges.Add((tab, isReady));

    /// <summary>The builder the bottom menu calls for each tab.</summary>
    public static SubPanel Make(int tab, Transform parent)
        => sBuilders.TryGetValue(tab, out var b) ? b(parent) : null;

    /// <summary>Puts the shared game-screen widgets on the game canvas: the merge board, the currency bar, the coin pool and the bottom menu.</summary>
    public static void BuildScreen(Transform canvas)
    {
        // The currency bar sits under the top banner, and moves up when no-ads is bought.
        var top = GameObject.CreateUI("TopBar", canvas);
        ((RectTransform)top.transform).Stretch();
        top.AddComponent<UIPanelTopBannerExclusion>().mPanel = (RectTransform)top.transform;
        GoodsPanel.Build(top.transform, 0);
        MenuBottomLinks.ShowHonor = static b => GoodsPanel.Instance?.ShowHonor(b);
        // the lab spends sword dust and equipment green stones: they take the blue stone's place while open
        MenuBottomLinks.ShowBlueStone = static b =>
        {
            if (b && SwordUpgradePanel.IsLabOpen) GoodsPanel.Instance?.ShowSwordDust(true);
            else if (b && HeroPanel.IsEquipOpen) GoodsPanel.Instance?.ShowGreenStone(true);
            else GoodsPanel.Instance?.ShowBlueStone(b);
        };
        CombineBoard.Build(canvas);
        GoodsObjPooler.Create(canvas);
        foreach (var (tab, isReady) in sBadges) MenuBottomLinks.AddBadge(tab, isReady);
        var menu = MenuBottomButtons.Build(canvas, Make);
        CombineBoard.BindMenu(menu);
        RelicPanel.BuildLocker(menu);
    }
}
