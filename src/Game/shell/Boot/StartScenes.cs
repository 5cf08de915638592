using System.Collections;
using Engine;

namespace SwordForge.Shell;

/// <summary>First scene: platform settings, the random seed and the back-key handler; then services and the logo.</summary>
public sealed class AppStart : Behaviour
{
    protected override void OnCreate()
    {
        Application.runInBackground = false;
        CameraResolution.Init(60);
        Engine.Screen.sleepTimeout = Engine.Screen.NeverSleep;
        Input.multiTouchEnabled = false;
        MathEx.RandSeed(unchecked((int)DateTime.Now.Ticks));
        MobileUtil.Instance.ClearBackKeyEvent();
    }

    protected override void OnBegin() => StartRoutine(Run());

    IEnumerator Run()
    {
        while (!Application.isFocused) yield return null;
        NotificationMgr.Clear();
        AttributionMgr.Init();
        AnalyticsMgr.Init();
        AdsManager.ExecuteInit();
        Loading.LoadScene(Scenes.Logo);
    }
}

/// <summary>
/// Real time a scene has been on screen, counted from when the first frame that drew it got there:
/// that frame's drawing (the first of the window's, or a scene's first with its art) can take
/// longer than a frame, and a count from the building frame would end the scene that much early.
/// </summary>
struct ScreenTime
{
    int mBuiltIn;
    double mShownAt, mMinimum;

    /// <summary>Starts the count for what the current frame builds, which must stay the given seconds.</summary>
    public void Begin(double _minimum) { mBuiltIn = Engine.Time.frameCount; mShownAt = double.NaN; mMinimum = _minimum; }

    /// <summary>Seconds on screen at this frame's start; negative until the first frame is shown.
    /// Read every frame: the host keeps only its newest frame's time on screen.</summary>
    public double Seconds()
    {
        if (double.IsNaN(mShownAt) && Engine.Time.shownFrameCount >= mBuiltIn)
        {
            mShownAt = Engine.Time.shownAtRealtime;
            // a frame when the minimum is up, not on the next tick after it
            Engine.Time.WakeAt(mShownAt + mMinimum);
        }
        // as the real-time waits do: frames of 1/60 s summed must reach a whole second
        return double.IsNaN(mShownAt) ? -1 : Engine.Time.realtimeSinceStartupAsDouble - mShownAt + 1e-6;
    }
}

/// <summary>
/// The logo scene: loads the title in the background and lets it in after 2 s on screen; on
/// the way it makes what the title's first frame would otherwise stop for.
/// </summary>
public sealed class Logo : Behaviour
{
    public const float MIN_SECONDS = 2f;
    /// <summary>When the title is prepared: the studio mark is long on screen, the end still far.</summary>
    public const float PREPARE_AT = 0.5f;
    ScreenTime mShown;
    protected override void OnCreate() => mShown.Begin(MIN_SECONDS);
    protected override void OnBegin() => StartRoutine(Run());

    IEnumerator Run()
    {
        bool prepared = false, uploaded = false;
        var op = SceneManager.LoadSceneAsync(Scenes.Title);
        op.allowSceneActivation = false;
        while (true)
        {
            double shown = mShown.Seconds();
            if (!prepared && shown >= PREPARE_AT)
            {
                prepared = true;
                Title.PrepareAhead();
            }
            // the title's art is painted on a worker: sent to the graphics device once it is there
            else if (prepared && !uploaded && Art.TryAtlas(TitleArt.ATLAS, out var art))
            {
                uploaded = true;
                if (art != null) foreach (var s in art.Sprites) s.texture?.UploadAhead();
            }
            if (op.progress >= 0.9f && shown >= MIN_SECONDS)
            {
                op.allowSceneActivation = true;
                yield break;
            }
            yield return null;
        }
    }
}

/// <summary>The studio mark of the logo scene, shown once the worker painting its atlas is done.</summary>
public sealed class StudioMark : Behaviour
{
    public Image mImage;

    protected override void OnFrame()
    {
        if (!Art.TryAtlas(TitleArt.LOGO_ATLAS, out var atlas)) return;
        enabled = false;
        var sprite = atlas?.GetSprite(TitleArt.STUDIO_LOGO);
        if (mImage == null || sprite == null) return;
        mImage.sprite = sprite;
        mImage.SetNativeSize();
        mImage.enabled = true;
        Console.WriteLine("SCENE Logo shown");
    }
}

/// <summary>
/// The title: applies the language's font and texts, the title image and the volumes, signs in
/// silently when the player had signed in, plays the title music, and loads "Game" in the
/// background; after 1 s on screen and the load at 0.9 the tap-to-start prompt appears.
/// </summary>
public sealed class Title : WND
{
    public SpriteAtlas mSpriteAtlas;
    public Image mImageTitle;
    public GameObject mTabToStart;
    public Text mTextVer;
    AsyncOperation asyncGameScene;
    ScreenTime mShown;

    public const float MIN_SECONDS = 1f;
    public const string BGM = SoundBank.BGM_PATH + SoundBank.TITLE_MUSIC;
    public static string VersionText => string.Format(System.Globalization.CultureInfo.InvariantCulture, "Desktop ver {0}", Application.version);

    /// <summary>What the logo makes ahead for the title: its texts' images, its language's book, its music's sound buffer.</summary>
    public static void PrepareAhead()
    {
        ShellScenes.PrepareTitleTexts();
        var music = Resources.TryLoad<AudioClip>(BGM);
        if (music != null) Audio.Device.Prepare(music);
        // after the texts: their prompt's lookup may fill the book, and the title's reading takes this one
        Localize.PrepareBook(User.Data.lang);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        mShown.Begin(MIN_SECONDS);
        FontMgr.SetFont(User.Data.lang);
        Localize.ClearBook();
        Localize.GetBooks(User.Data.lang);
        var sprite = mSpriteAtlas?.GetSprite("logo_" + Localize.GetLanguageCode(User.Data.lang));
        if (mImageTitle != null && sprite != null) { mImageTitle.sprite = sprite; mImageTitle.SetNativeSize(); }
        SndMgr.Instance.SetBgmVolume(User.Data.is_bgm ? 1 : 0);
        SndMgr.Instance.SetEffVolume(User.Data.is_fx ? 1 : 0);
        mTabToStart?.SetActive(false);
        if (mTextVer != null) mTextVer.text = VersionText;
        if (User.Data.is_login) User.Login(true, null);
        SndMgr.Instance.Stop();
        SndMgr.Instance.PlayBgm(BGM, true);
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        StartRoutine(Run());
    }

    IEnumerator Run()
    {
        asyncGameScene = SceneManager.LoadSceneAsync(Scenes.Game);
        asyncGameScene.allowSceneActivation = false;
        while (true)
        {
            double shown = mShown.Seconds();
            if (asyncGameScene.progress >= 0.9f && shown >= MIN_SECONDS)
            {
                mTabToStart?.SetActive(true);
                Console.WriteLine("SCENE Title ready");
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>Lets the held-back load of "Game" activate.</summary>
    public void TabToStart()
    {
        if (asyncGameScene != null) asyncGameScene.allowSceneActivation = true;
    }

    public bool IsTapReady => mTabToStart != null && mTabToStart.activeSelf;

    protected override void OnTeardown()
    {
        base.OnTeardown();
        asyncGameScene = null;
        SndMgr.Free();
        // nothing past the title shows its art; a return to the title paints it again
        Art.Unload(TitleArt.ATLAS);
        // Skia's glyph cache holds every face it wrote with open, the title's logos' faces in all
        // languages among them: let them go (texts build what they need again)
        SkiaSharp.SKGraphics.PurgeFontCache();
    }
}

/// <summary>Shows engine errors and exceptions on top of the game until closed.</summary>
public sealed class ErrorLogDisplayer : OBJ
{
    public Canvas mCanvas;
    public Text mTextVer;
    public Text mText;
    readonly System.Text.StringBuilder mLog = new();
    Log.Handler mHandler;

    /// <summary>The accumulated log text.</summary>
    public string LogText => mLog.ToString();
    public bool IsShown => mCanvas != null && mCanvas.enabled;

    protected override void OnCreate()
    {
        base.OnCreate();
        GameObject.DontDestroyOnLoad(gameObject);
        mHandler = OnLog;
        Log.MessageReceived += mHandler;
        if (mTextVer != null) mTextVer.text = string.Format("ver {0}", Application.version);
        mLog.Clear();
        if (mText != null) mText.text = "";
        if (mCanvas != null) mCanvas.enabled = false;
    }

    void OnLog(string message, string stack, LogType type)
    {
        if (type != LogType.Error && type != LogType.Exception) return;
        if (mCanvas != null) mCanvas.enabled = true;
        mLog.Append(message).Append('\n').Append(StackTop(stack)).Append('\n');
        if (mText != null) mText.text = mLog.ToString();
    }

    // The full trace does not fit a phone screen; its first frames say where it broke.
    static string StackTop(string stack)
    {
        if (string.IsNullOrEmpty(stack)) return "";
        var lines = stack.Split('\n');
        return string.Join("\n", lines.Take(4)).Trim();
    }

    public void ClickX()
    {
        if (mCanvas != null) mCanvas.enabled = false;
        mLog.Clear();
        if (mText != null) mText.text = "";
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        if (mHandler != null) Log.MessageReceived -= mHandler;
    }
}
