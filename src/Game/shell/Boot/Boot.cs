using Engine;
using Engine.Backends.Desktop;

namespace SwordForge.Shell;

/// <summary>Process entry: options, the data folder, the scenes, then the desktop window.</summary>
public static class Boot
{
    public static int Run(string[] args) => Run(args, null, null);

    /// <summary>The same start with two hooks for a driver program (the screen tour): one after the
    /// registries are made on the worker, one after the first scene is asked for.</summary>
    public static int Run(string[] args, Action prepared, Action started)
    {
        var opts = LaunchOptions.Parse(args);
        if (opts.Error != null) { Console.Error.WriteLine(opts.Error); return 2; }
        Application.persistentDataPath = opts.DataDir;
        StartWarmUp.Begin(opts.DataDir);
        // the language, the store, the fonts and the registries are made on a worker while the window opens
        DesktopWindow.Run(opts.WindowWidth, opts.WindowHeight, "Sword Forge", () =>
        {
            Application.systemLanguage = LaunchOptions.SystemLanguageOf(Environment.GetEnvironmentVariable("LC_ALL") is { Length: > 0 } lcAll ? lcAll
                : Environment.GetEnvironmentVariable("LANG") ?? System.Globalization.CultureInfo.CurrentUICulture.Name);
            SaveHealth.Attach(new PrefsStore(opts.DataDir));
            // the profile is read here, beside the window's making, not by the title's first frame
            _ = User.Data;
            JsonHelper.MakeRecordWriters();
            Engine.Text.Rasterizer = GameFonts.CreateRasterizer();
            GameSetup.RegisterAll();
            GameSetup.PrepareInBackground();
            prepared?.Invoke();
        }, () => { SceneManager.LoadScene(Scenes.First); started?.Invoke(); });
        // The quit's save is written in the background; the process must not end before it lands.
        Prefs.WaitForWrites();
        return 0;
    }
}

/// <summary>Command-line options of the game.</summary>
public sealed class LaunchOptions
{
    public string DataDir;
    public int WindowWidth = 540, WindowHeight = 960;
    public string Error;

    public static LaunchOptions Parse(string[] args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--data-dir" when i + 1 < args.Length: o.DataDir = args[++i]; break;
                case "--window" when i + 1 < args.Length:
                    var p = args[++i].Split('x');
                    if (p.Length == 2 && int.TryParse(p[0], out var w) && int.TryParse(p[1], out var h) && w >= 90 && h >= 160) { o.WindowWidth = w; o.WindowHeight = h; }
                    else o.Error = "--window takes WIDTHxHEIGHT";
                    break;
                default: o.Error = $"unknown option '{args[i]}' (options: --data-dir DIR, --window WxH)"; break;
            }
        }
        o.DataDir ??= DefaultDataDir();
        o.DataDir = Path.GetFullPath(o.DataDir);
        return o;
    }

    /// <summary>The desktop's language setting (e.g. "th_TH.UTF-8", "zh-TW") as the platform's language number.</summary>
    public static SystemLanguage SystemLanguageOf(string locale)
    {
        if (string.IsNullOrEmpty(locale)) return SystemLanguage.English;
        var l = locale.Replace('-', '_').ToLowerInvariant();
        int dot = l.IndexOf('.'); if (dot >= 0) l = l[..dot];
        if (l.StartsWith("zh", StringComparison.Ordinal))
            return l.Contains("tw") || l.Contains("hk") || l.Contains("mo") || l.Contains("hant") ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified;
        return (l.Length >= 2 ? l[..2] : l) switch
        {
            "ko" => SystemLanguage.Korean, "ja" => SystemLanguage.Japanese, "th" => SystemLanguage.Thai,
            "vi" => SystemLanguage.Vietnamese, "en" => SystemLanguage.English, "de" => SystemLanguage.German,
            "fr" => SystemLanguage.French, "es" => SystemLanguage.Spanish, "ru" => SystemLanguage.Russian,
            _ => SystemLanguage.Unknown,
        };
    }

    /// <summary>XDG data home (or ~/.local/share) / swordforge.</summary>
    public static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, "swordforge");
    }
}

/// <summary>Scene names.</summary>
public static class Scenes
{
    public const string First = "Start";
    public const string Logo = "Logo";
    public const string Title = "Title";
    public const string Game = "Game";
}

/// <summary>Registers scenes and resources. Each subsystem adds its own registration here.</summary>
public static partial class GameSetup
{
    static bool sDone;
    public static void RegisterAll()
    {
        if (sDone) { return; }
        sDone = true;
        foreach (var r in Registrations) r();
    }

    /// <summary>Registration steps; subsystems append theirs from a static constructor-free list.</summary>
    static readonly List<Action> Registrations = new() { ArtSetup.Register, SoundSetup.Register, UIKit.Register, EconomyUI.Register, ShellScenes.Register };

    /// <summary>
    /// Start-up art on worker threads, so the window opens at once: the atlas of the studio mark
    /// first (the logo scene shows it once painted), then the digits, icons, the title's logos and
    /// the game's atlases while the logo shows. A scene asking for one before it is ready waits for it.
    /// The title's music is rendered beside them, so the title starts it without waiting.
    /// </summary>
    public static void PrepareInBackground()
    {
        SoundSetup.Prepare(Title.BGM);
        Art.Prepare(TitleArt.LOGO_ATLAS).ContinueWith(_ =>
        {
            DigitSprites.Prepare();
            UIGlyphs.Prepare();
            Art.Prepare(TitleArt.ATLAS, UiArt.ATLAS, BackgroundArt.AtlasOf(1));
        }, TaskScheduler.Default);
    }

    /// <summary>Forces a fresh registration (tests reset the engine between runs).</summary>
    public static void ResetForTests() { sDone = false; }
}
