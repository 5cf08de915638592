/*
 * Runs the start-up scenes on a HeadlessHost, from the first scene over the logo and the title
 * into the game, and checks what shows, when, and what gets loaded or released. Start builds a
 * fresh host and loads the first scene; a test then steps frames with RunUntil or RunFrames and
 * reads the state through Active, the scene's objects and the host's clock. Preferences, scenes,
 * audio device, rasterizer and upload hook are static, so the class sits in the "Engine"
 * collection, whose tests don't run in parallel, and the tests that replace the hook or the
 * rasterizer put it back in a finally block. LaunchOptionsTests stands apart: it checks locale and
 * command-line parsing without a host.
 */
using Engine;

namespace SwordForge.Tests.Shell.Boot;

/// <summary>The start-up flow through the real loop: first scene, logo, title, game.</summary>
[Collection("Engine")]
public class StartupTests
{
    /// <summary>
    /// Brings the static state to a known start before the first scene loads: memory preferences,
    /// then a reset and a new registration of the game's setup. The marker is cleared as well,
    /// because a value left true by an earlier test would end the wait for the game at once. No
    /// frame is stepped here, so a test can still swap devices or hooks before the first one.
    /// </summary>
    static HeadlessHost Start()
    {
        var host = new HeadlessHost();
        Prefs.UseMemory();
        GameSetup.ResetForTests();
        GameSetup.RegisterAll();
        SceneReachedMarker.Reached = false;
        SceneManager.LoadScene(Scenes.First);
        return host;
    }

    static string Active => SceneManager.GetActiveScene().name;

    [Fact]
    public void LogoShowsTwoSecondsOfRealTimeEvenWhenTheTitleLoadsAtOnce()
    {
        var host = Start();
        // the frame that built the logo drew it, and the one that builds the title draws that: two seconds between
        Assert.True(host.RunUntil(() => Active == Scenes.Logo, 10));
        // Both readings are taken right after the frame on which the logo became active, so the
        // differences below leave out the time spent before it.
        double logoAt = host.Clock.Seconds;
        int logoFrame = host.FramesRun;
        Assert.True(host.RunUntil(() => Active == Scenes.Title, 600));
        // The host's clock moves a sixtieth of a second a frame here, so two seconds are exactly
        // 120 frames; one more or less means that the wait began or ended on the wrong frame.
        Assert.Equal(120, host.FramesRun - logoFrame);
        Assert.InRange(host.Clock.Seconds - logoAt, 2.0 - 1e-9, 2.0 + 1e-9);
    }

    /// <summary>
    /// A scene's first frame may reach the screen late (the window's first draw, a scene's first with
    /// its art): the logo's two seconds and the title's one count from when it got there, and end on
    /// the first frame that starts after them.
    /// </summary>
    [Theory]
    [InlineData(Scenes.Logo, 0.0, 2.0)]
    [InlineData(Scenes.Logo, 0.07, 2.0)]
    [InlineData(Scenes.Logo, 0.4, 2.0)]
    [InlineData(Scenes.Title, 0.0, 1.0)]
    [InlineData(Scenes.Title, 0.03, 1.0)]
    [InlineData(Scenes.Title, 0.25, 1.0)]
    public void ASceneCountsItsSecondsFromItsFirstFrameOnScreen(string _scene, double _firstDrawSeconds, double _minimum)
    {
        var host = Start();
        // The delay is set as the scene loads, so it hits that scene's first frame and not the
        // frames before it. It goes back to zero below, once that frame has run, so that later
        // frames show at once.
        SceneManager.sceneLoaded += s => { if (s.name == _scene) host.ShowDelay = _firstDrawSeconds; };
        Assert.True(host.RunUntil(() => Active == _scene, 600));
        host.ShowDelay = 0;
        double shownAt = Time.shownAtRealtime;
        Assert.Equal(host.Clock.Seconds, shownAt);
        // The two scenes end their wait differently: the logo by leaving for another scene, the
        // title by becoming ready for a tap while it stays active. Over() reads whichever applies.
        var title = _scene == Scenes.Title ? GameObject.FindObjectOfType<Title>() : null;
        bool Over() => title != null ? title.IsTapReady : Active != _scene;
        double lastFrameBefore = host.Clock.Seconds;
        // One more frame lets the scene ask for its wake-up time, which must be the shown time
        // plus the minimum: a logo shown at t asks for t + 2.0, however late t was.
        host.Step();
        // a window's loop starts a frame at this time instead of on its next tick
        Assert.Equal(shownAt + _minimum, Time.wakeAtRealtime, 9);
        // The condition also notes the time of each frame on which the wait was not over, so
        // lastFrameBefore ends up as the frame just before the end.
        Assert.True(host.RunUntil(() => { if (Over()) return true; lastFrameBefore = host.Clock.Seconds; return false; }, 600));
        // The end may come up to one frame (1/60 s) after the minimum but not before it. Together
        // with the next check this pins it to the first frame past the limit: for the logo, the
        // frame before lies under 2.0 s and this one within 2.0 to about 2.017 s.
        Assert.InRange(host.Clock.Seconds - shownAt, _minimum - 1e-9, _minimum + 1.0 / 60 + 1e-9);
        Assert.True(lastFrameBefore - shownAt < _minimum);
    }

    [Fact]
    public void TheLogoShowsTheDrawnStudioMark()
    {
        var host = Start();
        Assert.True(host.RunUntil(() => Active == Scenes.Logo, 10));
        host.RunFrames(2);
        var go = GameObject.Find("StudioLogo");
        Assert.NotNull(go);
        // The mark has to be a picture: a Text on this object would mean that the studio's name is
        // written instead of drawn.
        Assert.Null(go.GetComponent<Text>());
        var mark = go.GetComponent<Image>();
        Assert.True(mark.enabled);
        // Compared by reference, so the logo must show the very sprite that Art hands out for this
        // atlas and name, not a second copy of it.
        Assert.Same(SwordForge.Shell.Art.Sprite(TitleArt.LOGO_ATLAS, TitleArt.STUDIO_LOGO), mark.sprite);
        Assert.Equal(new System.Numerics.Vector2(440, 400), mark.rectTransform.sizeDelta);
    }

    [Fact]
    public void ASlowDeviceLeavesTheLogoAsSoonAsTheLoadIsReady()
    {
        var host = Start();
        host.RunUntil(() => Active == Scenes.Logo, 10);
        // At half a second a frame the two seconds pass in four frames. A wait counted in frames
        // would last 120 of them, a full minute, while the range below allows four seconds at
        // most.
        host.RealSecondsPerFrame = 0.5;   // each frame takes half a second of real time
        double logoAt = host.Clock.Seconds;
        Assert.True(host.RunUntil(() => Active == Scenes.Title, 60));
        Assert.InRange(host.Clock.Seconds - logoAt, 2.0, 4.0);
    }

    [Fact]
    public void TheTapPromptAppearsAfterOneSecondAndTheTapEntersTheGame()
    {
        var host = Start();
        host.RunUntil(() => Active == Scenes.Title, 600);
        // the frame that built the title drew it: the second counts from that frame
        double titleAt = host.Clock.Seconds;
        // Taken on the frame that built the title, so whatever frames the early click may run are
        // part of the 60 counted below.
        int titleFrame = host.FramesRun;
        var title = GameObject.FindObjectOfType<Title>();
        Assert.NotNull(title);
        Assert.False(title.IsTapReady);
        host.Click(360, 640);             // hidden: nothing happens
        Assert.Equal(Scenes.Title, Active);
        Assert.True(host.RunUntil(() => title.IsTapReady, 600));
        Assert.Equal(60, host.FramesRun - titleFrame);
        Assert.InRange(host.Clock.Seconds - titleAt, 1.0 - 1e-9, 1.0 + 1e-9);
        host.Click(360, 640);
        // The scene's name changes first and the marker follows when the game has really come up,
        // so the two are awaited one after the other.
        Assert.True(host.RunUntil(() => Active == Scenes.Game, 10));
        Assert.True(host.RunUntil(() => SceneReachedMarker.Reached, 10));
    }

    [Fact]
    public void TheTitleLetsItsArtGoOnceTheGameIsInAndPaintsItAgainForALaterTitle()
    {
        var host = Start();
        host.RunUntil(() => Active == Scenes.Title, 600);
        var title = GameObject.FindObjectOfType<Title>();
        // The sprite is fetched while the title is alive and kept, so that its texture can still
        // be looked at after the title has gone.
        var shown = title.mSpriteAtlas.GetSprite(TitleArt.TITLE_BG);
        Assert.NotNull(shown.texture.pixels);
        Assert.True(host.RunUntil(() => title.IsTapReady, 600));
        host.Click(360, 640);
        Assert.True(host.RunUntil(() => SceneReachedMarker.Reached, 60));
        // Entering the game must drop both the pixels and the alpha bytes; the sprite held here
        // doesn't keep them alive.
        Assert.Null(shown.texture.pixels);
        Assert.Equal(0, shown.texture.alphaBytes);
        Loading.LoadScene(Scenes.Title);
        Title again = null;
        // The load takes some frames, so the search is repeated after each one, and the condition
        // keeps the new title it finds. The new title must have a texture of its own, as the old
        // one has lost its pixels.
        Assert.True(host.RunUntil(() => (again = GameObject.FindObjectOfType<Title>()) != null, 600));
        var fresh = again.mSpriteAtlas.GetSprite(TitleArt.TITLE_BG);
        Assert.NotSame(shown.texture, fresh.texture);
        Assert.NotNull(fresh.texture.pixels);
    }

    /// <summary>Silence that remembers the clips it was asked to make ready.</summary>
    sealed class PreparingDevice : IAudioDevice
    {
        readonly NullAudioDevice mInner = new();
        public readonly List<AudioClip> Prepared = new();
        public IVoice CreateVoice(AudioClip clip) => mInner.CreateVoice(clip);
        public void PlayOneShot(AudioClip clip, float volume) { }
        /// <summary>
        /// Each request is listed, repeats included, so that the test can tell one preparation from
        /// two.
        /// </summary>
        public void Prepare(AudioClip clip) => Prepared.Add(clip);
    }

    [Fact]
    public void WhileTheLogoShowsTheTitlesArtIsUploadedAndItsMusicMadeReady()
    {
        var uploaded = new List<Texture>();
        Texture.uploadAhead = uploaded.Add;
        try
        {
            var host = Start();
            var device = new PreparingDevice();
            // Put in after Start has built its host and before the first frame is stepped, so that
            // what the frames ask for arrives at this device.
            Audio.Device = device;
            Assert.True(host.RunUntil(() => Active == Scenes.Logo, 10));
            double logoAt = host.Clock.Seconds;
            Assert.True(host.RunUntil(() => uploaded.Count > 0, 600));
            Assert.Equal(Scenes.Logo, Active);
            // The work waits until the logo has been up for half a second, and falls well inside
            // its two seconds, so the logo is still the active scene.
            Assert.InRange(host.Clock.Seconds - logoAt, 0.5, 0.6);
            Assert.Equal(new[] { Resources.TryLoad<AudioClip>(Title.BGM) }, device.Prepared);
            Assert.True(host.RunUntil(() => Active == Scenes.Title, 600));
            var title = GameObject.FindObjectOfType<Title>();
            Assert.Contains(title.mSpriteAtlas.GetSprite(TitleArt.TITLE_BG).texture, uploaded);
            // Still one entry after the title came in: the title used the music made ready and did
            // not ask for it again.
            Assert.Single(device.Prepared);
        }
        finally { Texture.uploadAhead = null; }
    }

    [Fact]
    public void TheTitlesTextsAreRenderedWhileTheLogoShowsAndItsFramesRenderNoneOfTheirOwn()
    {
        var before = Text.Rasterizer;
        // A rasterizer of its own starts with an empty image cache, so the counts below hold
        // nothing from other tests.
        var raster = GameFonts.CreateRasterizer();
        Text.Rasterizer = raster;
        try
        {
            var host = Start();
            Assert.True(host.RunUntil(() => Active == Scenes.Logo, 10));
            // 45 frames are 0.75 s: late enough for the work done ahead, early enough for the logo
            // to be still up.
            host.RunFrames(45);
            Assert.Equal(Scenes.Logo, Active);
            Assert.Equal(2, raster.Renderer.CachedImages);   // the tap prompt and the version
            Assert.True(host.RunUntil(() => Active == Scenes.Title, 600));
            var title = GameObject.FindObjectOfType<Title>();
            Assert.True(host.RunUntil(() => title.IsTapReady, 600));
            host.RunFrames(2);
            Assert.Equal("Tap to start", title.mTabToStart.GetComponentInChildren<Text>().text);
            // Shows that the prompt was really drawn. Without this, an unchanged count could also
            // mean that nothing had been rendered.
            Assert.NotNull(title.mTabToStart.GetComponentInChildren<Text>().LastRaster.pixels);
            Assert.Equal(2, raster.Renderer.CachedImages);
        }
        finally { Text.Rasterizer = before; }
    }

    [Fact]
    public void TheBackKeyDoesNothingOnTheTitle()
    {
        var host = Start();
        host.RunUntil(() => Active == Scenes.Title, 600);
        // 90 frames are 1.5 s, so the prompt's one second is over and the keys reach a title that
        // is ready for a tap.
        host.RunFrames(90);
        host.PressBack();
        host.PressBack();
        Assert.Equal(Scenes.Title, Active);
        Assert.False(Application.isQuitting);
    }

    [Fact]
    public void NothingStartsBeforeTheApplicationHasFocus()
    {
        // Start() isn't used here, because the focus has to be lost before the first scene is
        // loaded. A full second of frames must then leave that scene active, and giving the focus
        // back must let the flow go on.
        var host = new HeadlessHost();
        Prefs.UseMemory();
        GameSetup.ResetForTests();
        GameSetup.RegisterAll();
        Application.ReportFocus(false);
        host.Step();
        SceneManager.LoadScene(Scenes.First);
        host.RunFrames(60);
        Assert.Equal(Scenes.First, Active);
        Application.ReportFocus(true);
        Assert.True(host.RunUntil(() => Active == Scenes.Logo, 10));
    }

    [Fact]
    public void TheErrorDisplayAppendsErrorsAndExceptionsOnly()
    {
        var host = Start();
        var disp = GameObject.FindObjectOfType<ErrorLogDisplayer>();
        Assert.NotNull(disp);
        Assert.False(disp.IsShown);
        Log.Warning("just a warning");
        Assert.False(disp.IsShown);
        Log.Error("first");
        Log.Exception(new InvalidOperationException("second"));
        Assert.True(disp.IsShown);
        Assert.True(disp.LogText.IndexOf("first") < disp.LogText.IndexOf("second"));
        // Closing hides the display and empties its text, so the next error starts a new list.
        disp.ClickX();
        Assert.False(disp.IsShown);
        Assert.Equal("", disp.LogText);
    }

    [Fact]
    public void AnUnknownSceneOrResourceIsShownAndTheGameKeepsRunning()
    {
        var host = Start();
        var disp = GameObject.FindObjectOfType<ErrorLogDisplayer>();
        // Neither call may throw: both failures go to the log, from which the display picks them
        // up, and the flow still arrives at the logo.
        Loading.LoadScene("NoSuchScene");
        Resources.Load<Prefab>("Popup/NoSuchPopup");
        host.RunFrames(5);
        Assert.True(disp.IsShown);
        Assert.Contains("NoSuchScene", disp.LogText);
        Assert.Contains("NoSuchPopup", disp.LogText);
        Assert.True(host.RunUntil(() => Active == Scenes.Logo, 60));
    }
}

public class LaunchOptionsTests
{
    /// <summary>
    /// For Chinese the region or the script decides: TW and Hant give Traditional, CN gives
    /// Simplified. Underscore and hyphen forms are both read, an encoding such as .UTF-8 doesn't
    /// matter, and C names no language.
    /// </summary>
    [Theory]
    [InlineData("th_TH.UTF-8", Engine.SystemLanguage.Thai)]
    [InlineData("zh_TW.UTF-8", Engine.SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-HK", Engine.SystemLanguage.ChineseTraditional)]
    [InlineData("zh_CN", Engine.SystemLanguage.ChineseSimplified)]
    [InlineData("ko_KR.UTF-8", Engine.SystemLanguage.Korean)]
    [InlineData("C.UTF-8", Engine.SystemLanguage.Unknown)]
    [InlineData("", Engine.SystemLanguage.English)]
    public void TheDesktopLocaleNamesTheSystemLanguage(string locale, Engine.SystemLanguage lang)
        => Assert.Equal(lang, LaunchOptions.SystemLanguageOf(locale));

    /// <summary>
    /// A flag takes its value from the argument after it, and a size is split at the x into width
    /// and height. An unknown flag is reported through Error instead of an exception, and Error
    /// stays null when all went well.
    /// </summary>
    [Fact]
    public void OptionsParseAndRejectUnknownFlags()
    {
        var o = LaunchOptions.Parse(new[] { "--data-dir", "/tmp/x", "--window", "600x1000" });
        Assert.Null(o.Error);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal((600, 1000), (o.WindowWidth, o.WindowHeight));
        Assert.NotNull(LaunchOptions.Parse(new[] { "--bogus" }).Error);
    }
}
