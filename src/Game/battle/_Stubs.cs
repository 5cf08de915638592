namespace SwordForge;

// stand-in until the battle HUD's guide finger lands.
public partial class Game
{
    public static void ShowTreasureBoxFinger(Vector3 _pos) { }
    public static void HideTreasureBoxFinger() { }
}
