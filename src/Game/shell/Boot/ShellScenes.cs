using Engine;

namespace SwordForge;

public static class ShellScenes
{
    public static void Register() { }
}
