using Engine;
using SwordForge.Tests.Gear;
using SwordForge.Tests.Shell.UI;

namespace SwordForge.Tests.Shell;

/// <summary>
/// Base of the tests that play the real game screen through its bottom menu: errors logged while a
/// test runs are collected, and the start makes a fresh (or kept) store at a best stage, loads the
/// records the test names, enters the game scene and closes the day's first popups as a player would.
/// </summary>
public abstract class GameScreenTest : IDisposable
{
    protected HeadlessHost host;
    protected readonly List<string> errors = new();
    readonly Log.Handler onLog;

    protected GameScreenTest()
    {
        onLog = (m, s, t) => { if (t >= LogType.Error && errors.Count < 5) errors.Add(m + "\n" + s); };
        Log.MessageReceived += onLog;
    }

    public void Dispose()
    {
        Log.MessageReceived -= onLog;
        GameStatics.Reset();
    }

    /// <summary>A kept store is reopened as it is (a restart); a new one gets the best stage.</summary>
    protected void StartGameScreen(long _bestStage, PrefsStore _keep = null, Action _records = null, Action _before = null)
    {
        host = new HeadlessHost();
        if (_keep != null) Prefs.Use(_keep); else Prefs.UseMemory();
        GameStatics.Reset();
        MobileUtil.Instance.ClearBackKeyEvent();
        GameClock.Set(GearWorld.NOW);
        MathEx.RandSeed(7);
        User.Record.Load();
        if (_keep == null)
        {
            User.Data.best_stage = User.Data.stage = _bestStage;
            User.Record.Save();
        }
        Goods.Record.Load();
        Equip.Record.Load();
        _records?.Invoke();
        _before?.Invoke();
        GameSetup.ResetForTests();
        GameSetup.RegisterAll();
        SceneManager.LoadScene(Scenes.Game);
        host.RunFrames(60);
        // the first visit of the day opens the login calendar: the player closes it first
        for (int i = 0; i < 5 && Popup.IsShowing; i++) { host.PressBack(); host.RunFrames(20); }
    }

    protected void Tap(RectTransform _rt)
    {
        var (x, y) = UIHost.CentreOf(_rt);
        host.Click(x, y);
        host.RunFrames(3);
    }

    protected void ClickBottomTab(int _tab)
    {
        host.Click(60 + 120 * _tab, 1280 - MenuBottomButtons.BAR_HEIGHT / 2);
        host.RunFrames(3);
    }
}
