using Engine;

namespace SwordForge;

/// <summary>Builds the start, logo, title and game scenes.</summary>
public static class ShellScenes
{
    public static void Register()
    {
        SceneManager.Register(Scenes.First, () => { });
        SceneManager.Register(Scenes.Logo, () => { });
        SceneManager.Register(Scenes.Title, () => { });
        SceneManager.Register(Scenes.Game, () => { });
    }
}
