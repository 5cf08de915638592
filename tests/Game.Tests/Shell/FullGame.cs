using Engine;

namespace SwordForge.Tests.Shell;

/// <summary>The real start-up's registrations and the scene "Game" on a fresh profile in one language.</summary>
internal static class FullGame
{
    public static HeadlessHost Start(int _lang = 10, Action _setup = null)
    {
        var host = new HeadlessHost();
        Prefs.UseMemory();
        GameSetup.ResetForTests();
        GameSetup.RegisterAll();
        SwordForge.Tests.Forge.BoardWorld.StartModules(1234);
        PlayerAbility.Record.Load();
        ActiveSkill.Record.Load();
        PassiveSkill.Record.Load();
        _setup?.Invoke();
        LanguageSwitch.Apply(_lang, false);
        SceneManager.LoadScene(Scenes.Game);
        host.RunFrames(120);
        return host;
    }
}
