namespace SwordForge.Shell;

/// <summary>Sorting layers of the battlefield, back to front.</summary>
public static class SortingLayers
{
    public const int BACKGROUND = -10;
    public const int DEFAULT = 0;
    public const int CHARACTER = 10;
    public const int EFFECT = 20;
}
