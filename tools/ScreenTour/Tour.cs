using System.Collections;
using System.Diagnostics;
using System.Text;
using Engine;
using SwordForge.Testing;

namespace SwordForge.Tools;

/// <summary>
/// Walks the game screen: the battle screen, each bottom tab and its sub-tabs, the world map and
/// each dungeon panel. On each it taps every visible button once (through the window system, with
/// xdotool, so the tap takes the player's path) and saves what opens: a popup, a second popup from
/// that one, a toast. The back key (Escape) closes what opened. Every saved screen is also checked
/// for words running past their box and, in a non-Latin language, English words (findings.txt).
/// </summary>
public sealed class Tour : Behaviour
{
    public static TourOptions Options;

    // taps that would end the run, wipe the profile or leave the language (their screens are still saved)
    static readonly string[] sNeverTap = { "quit", "logout", "language", "lang", "delete", "cloud", "reset", "rebirth", "coupon/ok", "/close" };
    // popups whose own buttons are not tapped: their confirmations change what the tour walks on
    static readonly HashSet<string> sLeafPopups = new() { nameof(PopupOption), nameof(PopupReturn), nameof(PopupYesNo), nameof(PopupOK), nameof(PopupMasteryReset), nameof(PopupResetSword), nameof(PopupResetDungeon) };
    const int MAX_SHOTS_PER_POPUP = 3, MAX_TAPS_PER_SCREEN = 30;

    string mWindow;
    int mSeq;
    readonly Dictionary<string, int> mPopupShots = new();
    readonly HashSet<string> mTapped = new();
    readonly StringBuilder mFindings = new(), mControls = new();
    bool mLatin;

    protected override void OnBegin()
    {
        Log.MessageReceived += (m, stack, type) => { if (type == LogType.Exception) Console.WriteLine("TOUR exception " + m + "\n" + stack); };
        StartRoutine(Run());
    }

    /// <summary>The game window's id (asked for until the window shows).</summary>
    string Window
    {
        get
        {
            for (int i = 0; i < 100 && string.IsNullOrEmpty(mWindow); i++)
            {
                mWindow = Sh("xdotool", $"search --onlyvisible --pid {Environment.ProcessId}").Split('\n')[0].Trim();
                if (string.IsNullOrEmpty(mWindow)) Thread.Sleep(100);
            }
            return mWindow;
        }
    }

    IEnumerator Run()
    {
        mLatin = Options.Lang is 10 or 39;
        Title title = null;
        for (int i = 0; i < 3600 && (title == null || !title.IsTapReady); i++) { title = GameObject.FindObjectOfType<Title>(); yield return null; }
        yield return Frames(30);
        Shot("title");
        TapDesign(0, 0);
        for (int i = 0; i < 3600 && (StageLoop.Instance == null || !StageLoop.Instance.IsReadyToBattle); i++) yield return null;
        yield return Frames(120);
        if (Popup.IsShowing) Shot("start-popups");
        yield return CloseAll();
        yield return Frames(30);
        Shot("battle");

        // the HUD over the battle: every button outside the bottom menu and the board
        yield return Crawl("hud", () => NoPanel(), 1);

        // each bottom tab and sub-tab
        var menu = MenuBottomButtons.Instance;
        for (int tab = 0; tab < menu.mSubPanels.Length; tab++)
        {
            var panel = menu.mSubPanels[tab];
            int subs = panel?.mUIButtonTab != null ? System.Math.Max(1, panel.mUIButtonTab.onObjs.Length) : 1;
            for (int sub = 0; sub < subs; sub++)
            {
                int t = tab, s = sub;
                Action open = () => MenuBottomButtons.Instance.Click(t, s);
                open();
                yield return Frames(40);
                Shot($"tab{tab}-{sub}");
                yield return Crawl($"tab{tab}-{sub}", open, 2);
            }
        }
        MenuBottomButtons.Instance.Click(-1, 0);
        yield return Frames(20);

        // the world map and each dungeon
        WorldMap.ShowWorldMap(true);
        yield return Frames(40);
        Shot("worldmap");
        for (int place = 0; place < 6; place++)
        {
            int p = place;
            if (!WorldMap.IsShown) { WorldMap.ShowWorldMap(true); yield return Frames(30); }
            WorldMap.Instance.Click(p);
            yield return Frames(120);
            if (Popup.IsShowing) { Shot($"dungeon{p}-lock"); yield return CloseAll(); continue; }
            var kind = WorldMap.KindOf(p);
            Shot($"dungeon{p}-{kind}");
            yield return Crawl($"dungeon{p}", () => ReenterDungeon(p), 1);
            // out to the map (the panel's exit steps down one status at a time)
            for (int i = 0; i < 4 && WorldMap.Panel(kind)?.IsShown == true; i++) { Key("Escape"); yield return Frames(90); }
        }
        if (WorldMap.IsShown) { WorldMap.Instance.ClickExit(); yield return Frames(30); }

        // the quit question over the battle
        Key("Escape");
        yield return Frames(30);
        Shot("quit-question");
        yield return CloseAll();

        File.WriteAllText(Path.Combine(Options.Out, "findings.txt"), mFindings.ToString());
        if (Options.Dump) File.WriteAllText(Path.Combine(Options.Out, "controls.txt"), mControls.ToString());
        Console.WriteLine($"TOUR done: {mSeq} screens");
        Application.Quit();
    }

    static void NoPanel()
    {
        MenuBottomButtons.Instance?.Click(-1, 0);
        if (WorldMap.IsShown) WorldMap.Instance.ClickExit();
    }

    static void ReenterDungeon(int _place)
    {
        var kind = WorldMap.KindOf(_place);
        if (WorldMap.Panel(kind)?.IsShown == true) return;
        WorldMap.ShowWorldMap(true);
        WorldMap.Instance.Click(_place);
    }

    /// <summary>Taps each visible button of the screen once; what opens is saved and closed, and the screen put back.</summary>
    IEnumerator Crawl(string _screen, Action _restore, int _depth, Popup _inside = null)
    {
        var buttons = VisibleButtons(_inside);
        int taps = 0;
        foreach (var b in buttons)
        {
            if (taps >= MAX_TAPS_PER_SCREEN) break;
            if (b == null || b.gameObject.isDestroyed || !b.gameObject.activeInHierarchy) continue;
            bool isLock = b is LockTap;
            string path = PathOf(b.transform);
            // a control of the game screen once in the tour; one of a popup once per popup kind
            string key = (_inside != null ? _inside.GetType().Name + ":" : "") + (b is LockTap ? path : KeyOf(path));
            if (!mTapped.Add(key)) continue;
            string low = path.ToLowerInvariant();
            if (sNeverTap.Any(low.Contains)) continue;
            if (_inside == null && (InBottomBar(b.transform) || low.Contains("combine"))) continue;
            if (!isLock) taps++;
            if (Options.Dump) mControls.Append(_screen).Append(" | ").Append(path).Append('\n');
            // a lock's notice is saved on its own: the one before is let go first
            for (int i = 0; i < 180 && isLock && Toast.Instance != null && Toast.Instance.IsVisible; i++) yield return null;
            var before = OpenPopups();
            bool toastBefore = Toast.Instance != null && Toast.Instance.IsVisible;
            string where = State();
            TapControl((RectTransform)b.transform);
            // a notice is saved as soon as it has faded in: it shows for a second only
            bool toast = false;
            for (int i = 0; i < 12 && !toast; i++)
            {
                yield return null;
                toast = !toastBefore && Toast.Instance is { IsVisible: true } t && t.mCanvasGroup.alpha >= 0.99f;
            }
            if (toast)
            {
                // the window shows the frame after the one that saw it
                yield return Frames(2);
                Shot($"{_screen}-toast-{Short(b.gameObject.name)}");
            }
            var opened = OpenPopups().Where(p => !before.Contains(p)).ToList();
            if (opened.Count > 0)
            {
                var top = opened[^1];
                string type = top.GetType().Name;
                mPopupShots.TryGetValue(type, out int n);
                if (n < MAX_SHOTS_PER_POPUP)
                {
                    mPopupShots[type] = n + 1;
                    for (int i = 0; i < 60 && !top.IsReady; i++) yield return null;
                    yield return Frames(10);
                    Shot($"{_screen}-{type}-{Short(b.gameObject.name)}");
                    if (_depth > 1 && !sLeafPopups.Contains(type))
                        yield return Crawl(_screen + "-" + type, null, _depth - 1, top);
                }
                // close what this tap opened, and nothing under it
                for (int i = 0; i < 8 && OpenPopups().Any(p => !before.Contains(p)); i++) { Key("Escape"); yield return Frames(12); }
            }
            else if (toast) { }
            else if (_inside == null && State() != where)
            {
                // a new screen: a dungeon's run or map, the world map
                yield return Frames(60);
                Shot($"{_screen}-screen-{Short(b.gameObject.name)}");
                if (DungeonRunning())
                {
                    yield return Frames(240);
                    Shot($"{_screen}-run-{Short(b.gameObject.name)}");
                }
            }
            if (_inside != null)
            {
                if (_inside.gameObject.isDestroyed || !_inside.gameObject.activeInHierarchy) yield break;
                continue;
            }
            yield return WaitForGame();
            // a tap that moved the screen (a sub-tab, the map, a dungeon) is undone before the next
            if (Popup.IsShowing) yield return CloseAll();
            if (State() != where) yield return Back(where, _restore);
        }
    }

    /// <summary>Where the game screen stands: the open tab and sub-tab, the map, the dungeon panel and its status.</summary>
    static string State()
    {
        var m = MenuBottomButtons.Instance;
        int tab = m?.OpenTab ?? -1;
        int sub = tab >= 0 && tab < m.mSubPanels.Length ? m.mSubPanels[tab]?.SubIdx ?? 0 : 0;
        string dungeon = "";
        for (var k = eDungeonType.mine; k <= eDungeonType.battlefield_gods; k++)
            if (WorldMap.Panel(k) is { IsShown: true } p) dungeon = $"{k}{p.mStatus}";
        return $"{tab}/{sub}/{WorldMap.IsShown}/{dungeon}/{Game.Instance?.GetHashCode()}";
    }

    /// <summary>Back to the screen the tap was made on: a give-up question is answered yes, the back key steps out of a dungeon's map or run.</summary>
    IEnumerator Back(string _where, Action _restore)
    {
        for (int i = 0; i < 10 && State() != _where; i++)
        {
            var top = OpenPopups().LastOrDefault();
            if (top is PopupYesNo) TapControl((RectTransform)top.transform.Find("Panel/Yes") ?? (RectTransform)top.transform);
            else if (top != null || DungeonRunning() || AnyDungeonPanelPast(0)) Key("Escape");
            else _restore?.Invoke();
            yield return Frames(60);
            yield return WaitForGame();
        }
    }

    static bool AnyDungeonPanelPast(int _status)
    {
        for (var k = eDungeonType.mine; k <= eDungeonType.battlefield_gods; k++)
            if (WorldMap.Panel(k) is { IsShown: true } p && p.mStatus > _status) return true;
        return false;
    }

    static bool InBottomBar(Transform _t)
    {
        var m = MenuBottomButtons.Instance;
        if (m == null) return false;
        for (var t = _t; t != null; t = t.parent)
            if (t == m.rectTransformMakeButton || Array.IndexOf(m.rectTransformButtons, t) >= 0) return true;
        return false;
    }

    /// <summary>The drawn buttons of a popup or of the screen under the popups, and the locks' covers (a tap tells what opens them).</summary>
    static List<Behaviour> VisibleButtons(Popup _inside)
    {
        var list = new List<Behaviour>();
        IEnumerable<GameObject> roots = _inside != null ? new[] { _inside.gameObject } : SceneManager.AllScenes().SelectMany(s => s.Roots);
        foreach (var r in roots)
            foreach (var b in r.GetComponentsInChildren<UIButton>(false))
                if (b.isActiveAndEnabled && b.interactable && ScreenTexts.Drawn(b.transform) && OnScreen((RectTransform)b.transform)
                    && (_inside != null || !InPopup(b.transform))) list.Add(b);
        foreach (var r in roots)
            foreach (var l in r.GetComponentsInChildren<LockTap>(false))
                if (l.isActiveAndEnabled && ScreenTexts.Drawn(l.transform) && OnScreen((RectTransform)l.transform) && (_inside != null || !InPopup(l.transform))) list.Add(l);
        return list;
    }

    static bool InPopup(Transform _t)
    {
        for (var t = _t; t != null; t = t.parent) if (t.gameObject.GetComponent<Popup>() != null) return true;
        return false;
    }

    static bool OnScreen(RectTransform _rt)
    {
        var r = Util.GetScreenRect(_rt);
        float hw = Engine.Screen.width / 2f, hh = Engine.Screen.height / 2f;
        return r.width > 4 && r.height > 4 && r.center.X > -hw && r.center.X < hw && r.center.Y > -hh && r.center.Y < hh;
    }

    static List<Popup> OpenPopups() => Popup.mListPopup.Where(p => p != null && !p.gameObject.isDestroyed && p.gameObject.activeInHierarchy).ToList();

    static string PathOf(Transform _t)
    {
        var parts = new List<string>();
        for (var t = _t; t != null; t = t.parent) parts.Add(t.gameObject.name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    // rows of one list are one control: digits are dropped from the path
    static string KeyOf(string _path) => new(_path.Where(c => !char.IsDigit(c)).ToArray());

    static string Short(string _name) => new string(_name.Where(char.IsLetterOrDigit).ToArray()) is { Length: > 0 } s ? s[..System.Math.Min(24, s.Length)] : "button";

    IEnumerator WaitForGame()
    {
        for (int i = 0; i < 1200 && (StageLoop.Instance == null || !StageLoop.Instance.IsReadyToBattle && !DungeonRunning()); i++) yield return null;
    }

    static bool DungeonRunning() => StageLoop.DungeonType != eDungeonType.common && StageLoop.DungeonType != eDungeonType.none;

    IEnumerator CloseAll()
    {
        for (int i = 0; i < 8 && Popup.IsShowing; i++) { Key("Escape"); yield return Frames(12); }
    }

    static IEnumerator Frames(int _n)
    {
        for (int i = 0; i < _n; i++) yield return null;
    }

    // ---- the window ----

    /// <summary>Taps the centre of a control where it is drawn.</summary>
    void TapControl(RectTransform _rt)
    {
        var c = Util.GetScreenRect(_rt).center;
        TapDesign(c.X, c.Y);
    }

    /// <summary>Taps a point of the canvas (origin at the frame's centre, y up) in window pixels.</summary>
    void TapDesign(float _x, float _y)
    {
        float sw = Engine.Screen.width, sh = Engine.Screen.height;
        float dw = Engine.Screen.deviceWidth, dh = Engine.Screen.deviceHeight;
        float k = System.Math.Min(dw / sw, dh / sh);
        float ox = (dw - sw * k) / 2, oy = (dh - sh * k) / 2;
        int wx = (int)(ox + (_x + sw / 2) * k), wy = (int)(oy + (sh / 2 - _y) * k);
        Sh("xdotool", $"mousemove --window {Window} {wx} {wy} click 1");
    }

    void Key(string _name) => Sh("xdotool", $"key --window {Window} {_name}");

    /// <summary>Saves the window as NNN-name.png and notes what its texts are found to do wrong.</summary>
    void Shot(string _name)
    {
        string file = $"{++mSeq:000}-{_name}.png";
        Sh("import", $"-window {Window} {Path.Combine(Options.Out, file)}");
        var found = ScreenTexts.Overflowing();
        if (!mLatin) found.AddRange(ScreenTexts.EnglishWords());
        foreach (var f in found.Distinct()) mFindings.Append(file).Append(": ").Append(f.Replace('\n', ' ')).Append('\n');
        Console.WriteLine($"TOUR shot {file}");
    }

    static string Sh(string _cmd, string _args)
    {
        var psi = new ProcessStartInfo(_cmd, _args) { RedirectStandardOutput = true, UseShellExecute = false };
        using var p = Process.Start(psi);
        string o = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return o;
    }
}
