using System.Numerics;
using Engine;

namespace SwordForge.Tests.Battle;

/// <summary>A fresh engine, an in-memory store, a new profile and the scene "Game" loaded.</summary>
internal static class BattleFixture
{
    public static HeadlessHost StartGame(Action<User.UserData> _setup = null)
    {
        var host = new HeadlessHost();
        Prefs.UseMemory();
        GameStatics.Reset();
        // modules live for the process: a battle starts from first-run records, not the last test's
        Cloud.Clear();
        TestStart.LessonsDone();
        Pet.Record.Load();
        GameClock.Set(new DateTime(2024, 5, 6, 10, 0, 0));
        User.Record.Load();
        _setup?.Invoke(User.Data);
        host.Step(); // the scene is entered after start-up, never at time zero
        SceneManager.Register("Game", GameScene.Build);
        SceneManager.LoadScene("Game");
        host.Step();
        return host;
    }

    /// <summary>Runs until the condition holds or the game-time budget (in seconds at scale 1) is spent.</summary>
    public static bool RunUntil(HeadlessHost _host, Func<bool> _cond, float _seconds) => _host.RunUntil(_cond, (int)(_seconds * 60));
}
