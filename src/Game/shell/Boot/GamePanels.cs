using Engine;

namespace SwordForge;

/// <summary>
/// The bottom menu's panels by tab (0 hero upgrades, 1 swords, 2 hero, 3 relics, 4 guild, 5 shop).
/// Each subsystem registers the builder of its tab's panel at start-up; a tab without one shows
/// the empty frame.
/// </summary>
public static class GamePanels
{
    static readonly Dictionary<int, Func<Transform, SubPanel>> sBuilders = new();

    public static void Register(int tab, Func<Transform, SubPanel> build) => sBuilders[tab] = build;

    /// <summary>The panels built so far: hero upgrades, sword upgrades and the hero's gear.</summary>
    public static void RegisterDefaults()
    {
        Register(0, PlayerUpgradePanel.Build);
        Register(1, SwordUpgradePanel.Build);
        Register(2, HeroPanel.Build);
        Register(3, RelicPanel.Build);
        Register(4, GuildPanel.Build);
    }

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
        MenuBottomLinks.AddBadge(MenuBottomButtons.TAB_GUILD, Adventurer.IsRewardReady);
        MenuBottomLinks.AddBadge(MenuBottomButtons.TAB_HERO, HeroPanel.IsNew);
        MenuBottomLinks.AddBadge(MenuBottomButtons.TAB_RELIC, Spellbook.IsReadyToOpen);
        MenuBottomLinks.AddBadge(MenuBottomButtons.TAB_RELIC, Mastery.IsEnableLvup);
        var menu = MenuBottomButtons.Build(canvas, Make);
        CombineBoard.BindMenu(menu);
        RelicPanel.BuildLocker(menu);
    }
}
