namespace SwordForge.Battle;

// stand-in until the dungeons land (in Game's namespace, as every part of Game): there is no world
// map to move to, so the jump is refused.
public partial class Game
{
    public bool MoveToDungeon(eDungeonType _dungeon, float _toastY) => false;
}
