using System.Numerics;
using Engine;

namespace SwordForge.Tests.Forge;

/// <summary>A fresh engine, an in-memory store, new forge records and the board built on a screen canvas.</summary>
internal sealed class BoardWorld : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly CombineMgr Board;
    public readonly Canvas Screen;
    public readonly List<string> Errors = new();
    readonly Log.Handler mOnLog;

    public BoardWorld(Action _setup = null, int _seed = 1234)
    {
        Host = new HeadlessHost();
        Prefs.UseMemory();
        StartModules(_seed);
        _setup?.Invoke();
        mOnLog = (msg, stack, type) => { if (type is LogType.Error or LogType.Exception) Errors.Add(type + ": " + msg + "\n" + stack); };
        Log.MessageReceived += mOnLog;
        Screen = UIBuild.RootCanvas("Screen", 0);
        Board = CombineBoard.Build(Screen.transform);
        Host.RunFrames(3); // the board starts over two frames
    }

    /// <summary>Every module the board reads, loaded from the current store.</summary>
    public static void StartModules(int _seed)
    {
        GameStatics.Reset();
        GameClock.Set(new DateTime(2024, 5, 6, 10, 0, 0));
        MathEx.RandSeed(_seed);
        User.Record.Load();
        Goods.Record.Load();
        Sword.Record.Load();
        SwordLab.Record.Load();
        SwordProduce.Record.Load();
        SwordSynthesis.Record.Load();
        SwordAwakening.Record.Load();
        // every other feature from the same fresh store, so no earlier test's progress leaks in
        foreach (var f in Cloud.Features) if (f.Record != User.Record) f.Record.Load();
        // but past the first lessons, which only their own tests play
        TestStart.LessonsDone();
    }

    public void Dispose() => Log.MessageReceived -= mOnLog;

    public List<CombineObj> Icons(int _id = 0)
    {
        var all = Board.mActivateGroup.gameObject.GetComponentsInChildren<CombineObj>(false);
        return all.Where(o => o.ID > 0 && (_id == 0 || o.ID == _id)).ToList();
    }

    /// <summary>Clears the board and places icons at panel points.</summary>
    public List<CombineObj> Place(params (int id, float x, float y)[] _icons)
    {
        Board.RemoveAll();
        foreach (var (id, x, y) in _icons) CombineMgr.AddObj(id, new Vector2(x, y), false);
        Host.Step();
        return Icons();
    }

    /// <summary>The design-frame point (origin top left) of a panel point.</summary>
    public (float x, float y) Design(Vector2 _panel)
    {
        var m = Vector2.Transform(_panel, Board.mPanel.CanvasMatrix());
        return (m.X + 360, 640 - m.Y);
    }

    public (float x, float y) Design(CombineObj _o) => Design(_o.LocalPos);

    public void Drag(Vector2 _from, Vector2 _to, int _frames = 8)
    {
        var a = Design(_from);
        var b = Design(_to);
        Host.Drag(a.x, a.y, b.x, b.y, _frames);
    }

    public void Tap(Vector2 _at)
    {
        var a = Design(_at);
        Host.Click(a.x, a.y);
    }
}
