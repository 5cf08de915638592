using System.Numerics;

namespace SwordForge.Dungeons;

// stand-ins until the dungeon panels land: the hooks a run calls on them. The mine's haul of the
// run is held for real, since the finish records and pays it.
public static class DungeonPanelMine
{
    static BigInteger sRed, sIron;

    public static BigInteger CurrRed => sRed;
    public static BigInteger CurrIron => sIron;

    public static void SetCurrGoods(BigInteger _red, BigInteger _iron)
    {
        sRed = _red;
        sIron = _iron;
    }

    public static void AddCurrGoods(BigInteger _red, BigInteger _iron)
    {
        sRed += _red;
        sIron += _iron;
    }

    internal static void ResetStatics() => sRed = sIron = BigInteger.Zero;
}

public static class DungeonPanelAncient
{
    /// <summary>A practice run records and pays nothing.</summary>
    public static bool IsPractice;
    public static void RefreshBestRecord() { }
    internal static void ResetStatics() => IsPractice = false;
}

public static class DungeonPanels
{
    /// <summary>0 the level list, 1 a run (the underground: the level's map), 2 an underground room run.</summary>
    public static void SetStatus(eDungeonType _dungeon, int _status) { }
}

public static class DungeonPanelUnderground
{
    public static void InitMap(int _id) { }
    public static void ClickExit() { }
}
