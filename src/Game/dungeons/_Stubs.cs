namespace SwordForge;

// stand-in until the dungeons land: the dungeon key icon.
public class KeyIcon : OBJ
{
    public void Set(eDungeonType _dungeon) { }
}

// stand-in until the dungeons land: there is no world map to move to, so the jump is refused.
public partial class Game
{
    public bool MoveToDungeon(eDungeonType _dungeon, float _toastY) => false;
}
