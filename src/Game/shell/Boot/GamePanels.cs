using Engine;

namespace SwordForge.Shell;

/// <summary>
/// The bottom menu's panels by tab (<see cref="MenuBottomButtons.TAB_PLAYER_UPGRADE"/> and on) and
/// the sources of each tab's dot. Each module's line in the module list registers its panel and its
/// dots as the game loads; a tab without a panel shows the empty frame. The game screen builds the
/// menu from them (<see cref="GameScene"/>).
/// </summary>
public static class GamePanels
{
    static readonly Dictionary<int, Func<Transform, SubPanel>> sBuilders = new();
    /// <summary>A source of a tab's dot.</summary>
    public sealed record Badge(int Tab, Func<bool> IsReady);

    // a list of a class runs on the framework's shared code, which comes compiled ahead; a list of
    // tuples would be compiled as the game's assembly loads, before the window opens
    static readonly List<Badge> sBadges = new();

    public static void Register(int tab, Func<Transform, SubPanel> build) => sBuilders[tab] = build;

    /// <summary>A source of a tab's dot, lit on every game screen built from now on.</summary>
    public static void AddBadge(int tab, Func<bool> isReady) => sBadges.Add(new Badge(tab, isReady));

    /// <summary>Every tab's dot sources, in the order they were added.</summary>
    public static IReadOnlyList<Badge> Badges => sBadges;

    /// <summary>The builder the bottom menu calls for each tab.</summary>
    public static SubPanel Make(int tab, Transform parent)
        => sBuilders.TryGetValue(tab, out var b) ? b(parent) : null;
}
