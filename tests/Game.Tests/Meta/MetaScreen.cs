using System.Numerics;
using Engine;

namespace SwordForge.Tests.Meta;

/// <summary>How the game-screen tests of quests, guide, options, offline and rebirth enter the game
/// (their taps and waits are <see cref="GameDriver"/>'s).</summary>
internal static class MetaScreen
{
    /// <summary>
    /// A fresh engine and in-memory store at t0 with the stand-in attribution, no popup or back-key
    /// handler left, the profile and wallet loaded; then before, and the scene "Game" entered.
    /// </summary>
    public static HeadlessHost StartGame(DateTime _t0, Action _before = null)
    {
        var host = new HeadlessHost();
        GameStatics.Reset();
        AttributionMgr.Provider = new StandInAttribution();
        Prefs.UseMemory();
        MobileUtil.Instance.ClearBackKeyEvent();
        Popup.mListPopup.Clear();
        GameClock.Set(_t0);
        User.Record.Load();
        Goods.Record.Load();
        _before?.Invoke();
        host.Step();
        SceneManager.Register("Game", GameScene.Build);
        SceneManager.LoadScene("Game");
        host.Step();
        return host;
    }

    /// <summary>A new piece of equipment of the row id, stored; its unique id.</summary>
    public static long Uid(int _id) { long uid = Equip.Add(GameClock.NowTicks + _id, _id); Equip.Record.Save(); return uid; }

    /// <summary>Two swords of a kind alone on the board, merged as the magnet merges them, and the merge played out.</summary>
    public static void Merge(HeadlessHost _host, int _sword)
    {
        var board = CombineMgr.Instance;
        board.RemoveAll();
        CombineMgr.AddObj(_sword, new Vector2(-150, 0), false);
        CombineMgr.AddObj(_sword, new Vector2(150, 0), false);
        _host.Step();
        var pair = board.mActivateGroup.gameObject.GetComponentsInChildren<CombineObj>(false).Where(o => o.ID == _sword).Take(2).ToArray();
        board.StartRoutine(board.ProcessCombine(false, true, pair[0], pair[1]));
        _host.RunFrames(90);
    }

    /// <summary>
    /// The game screen with every record loaded and the lessons done, past the day's calendar and
    /// whatever follows it on a first day: no popup is left showing.
    /// </summary>
    public static HeadlessHost StartPastCalendar(DateTime _t0)
    {
        var host = StartGame(_t0, () =>
        {
            foreach (var f in Cloud.Features) f.Record.Load();
            TestStart.LessonsDone();
        });
        Assert.True(host.RunUntil(() => GameDriver.Top<PopupAttendance>() != null, 300));
        for (int i = 0; i < 20 && Popup.IsShowing; i++)
        {
            GameDriver.CloseAll(host);
            host.RunFrames(30);
        }
        Assert.False(Popup.IsShowing, string.Join(",", Popup.mListPopup.Where(p => p != null && !p.gameObject.isDestroyed && p.gameObject.activeInHierarchy).Select(p => p.GetType().Name)));
        return host;
    }
}
