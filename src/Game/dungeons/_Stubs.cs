namespace SwordForge.Dungeons;

// stand-in until the underground's map screen lands: a level row of the underground opens no map.
public static class UndergroundMapScreen
{
    public static void InitMap(DungeonPanelUnderground _panel, int _id) { }
}
