namespace SwordForge.Dungeons;

// stand-in until the dungeons land: the dungeon key icon.
public class KeyIcon : OBJ
{
    public void Set(eDungeonType _dungeon) { }
}
