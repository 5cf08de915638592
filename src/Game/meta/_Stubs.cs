namespace SwordForge.Battle;

// stand-in until the shop lands: no start-up offers to show.
public partial class Game
{
    public void ShowPopup() { }
}
