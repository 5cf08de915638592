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
        GameClock.Set(new DateTime(2024, 5, 6, 10, 0, 0));
        User.Record.Load();
        _setup?.Invoke();
        LanguageSwitch.Apply(_lang, false);
        SceneManager.LoadScene(Scenes.Game);
        host.RunFrames(120);
        return host;
    }
}
