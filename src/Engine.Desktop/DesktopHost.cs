using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVec2 = Microsoft.Xna.Framework.Vector2;

namespace Engine.Backends.Desktop;

/// <summary>
/// The desktop window: a portrait, resizable MonoGame window. Each MonoGame update runs one engine
/// frame at a fixed 60 Hz; the frame's draw list is rendered into the window when it has the
/// game's render size, else into an off-screen target of that size fitted into the window with
/// letterboxing. The mouse is the touch,
/// Escape the back key, minimising pauses, closing the window or SIGTERM quits.
/// </summary>
internal sealed class DesktopHost : Microsoft.Xna.Framework.Game
{
    readonly GraphicsDeviceManager mGraphics;
    DrawListRenderer mRenderer;
    RenderTarget2D mTarget;
    readonly Action mStart;
    readonly Task mPrepared;
    bool mStarted;
    volatile bool mSignalQuit;
    PosixSignalRegistration mSigTerm, mSigInt;
    XRect mViewport;
    bool mWasMinimized;
    int mLastDrawCalls;
    public int LastDrawCalls => mLastDrawCalls;
    /// <summary>Called on every presented frame (used by the game to report a reached state).</summary>
    public event Action FramePresented;

    public DesktopHost(int windowWidth, int windowHeight, string title, Task prepared, Action start)
    {
        mStart = start;
        mPrepared = prepared;
        mGraphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = windowWidth,
            PreferredBackBufferHeight = windowHeight,
            SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = GraphicsProfile.HiDef,
            // the game draws with neither depth nor stencil (its off-screen target has none either),
            // so the window's buffer needs none, which the driver would otherwise make and clear each frame
            PreferredDepthStencilFormat = DepthFormat.None,
        };
        // the first tick draws at once instead of waiting out the fixed step after the update before
        // the window shows; the fixed grid starts from the first frame on screen
        IsFixedTimeStep = false;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = title;
        Screen.SetDeviceSize(windowWidth, windowHeight);
        Window.TextInput += (_, e) => { if (!char.IsControl(e.Character)) Input.AddText(e.Character.ToString()); };
        Activated += (_, _) => Application.ReportFocus(true);
        Deactivated += (_, _) => Application.ReportFocus(false);
        Exiting += (_, _) => Application.NotifyQuit();
        Application.QuitRequested = () => mSignalQuit = true;
        try
        {
            mSigTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; mSignalQuit = true; });
            mSigInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; mSignalQuit = true; });
        }
        catch { }
        Input.ClipboardReader = Sdl.GetClipboard;
        Sdl.InstallButtonWatch();
    }

    protected override void LoadContent()
    {
        // the renderer (its sprite batch, its first texture) is made by the first frame that draws
        // or the first upload ahead: the frames before the art comes in are clears and need none
        Texture.paintedWatched = true;
        Texture.uploadAhead = t => Drawing.Upload(t);
        Audio.Device = MonoGameAudioDevice.TryCreate();
    }

    DrawListRenderer Drawing => mRenderer ??= new DrawListRenderer(GraphicsDevice);

    protected override void Update(GameTime gameTime)
    {
        if (mSignalQuit) { Application.NotifyQuit(); Exit(); return; }
        var cs = Window.ClientBounds;
        Screen.SetDeviceSize(cs.Width, cs.Height);
        if (!mStarted)
        {
            mStarted = true;
            // what the game made on a worker while the window opened; a failure there ends the run as before
            mPrepared?.GetAwaiter().GetResult();
            try { mStart(); } catch (Exception e) { Log.Exception(e); }
        }
        bool minimized = Sdl.IsMinimized(Window.Handle);
        if (minimized != mWasMinimized) { mWasMinimized = minimized; Application.ReportPause(minimized); }
        if (mStepAtOnce)
        {
            // the frame a wait asked for: the fixed grid starts again from it
            mStepAtOnce = false;
            IsFixedTimeStep = true;
            ResetElapsedTime();
        }
        PollInput();
        Runtime.Step();
        mFrameAt = Time.realtimeSinceStartupAsDouble;
        base.Update(gameTime);
    }

    void PollInput()
    {
        var ms = Mouse.GetState(Window);
        var vp = mViewport;
        // Button edges come from the window system's event stream, one per frame, so a click whose
        // press and release fall inside one frame is still seen as a press and then a release.
        int x = ms.X, y = ms.Y;
        if (Sdl.TryGetMotion(out var mx, out var my)) { x = mx; y = my; }
        if (Sdl.TryDequeueButton(out var ev))
        {
            mButtonDown = ev.down; x = ev.x; y = ev.y;
        }
        else if (!Sdl.WatchInstalled)
        {
            mButtonDown = ms.LeftButton == ButtonState.Pressed;
        }
        if (vp.Width > 0 && vp.Height > 0)
        {
            float rx = (x - vp.X) * (float)Screen.width / vp.Width;
            float ry = (y - vp.Y) * (float)Screen.height / vp.Height;
            Input.SetPointer(new Vector2(rx, Screen.height - ry), mButtonDown);
        }
        int wheel = ms.ScrollWheelValue;
        if (wheel != mLastWheel) { Input.AddWheel((wheel - mLastWheel) / 120f); mLastWheel = wheel; }
        var ks = Keyboard.GetState();
        if (Sdl.WatchInstalled)
        {
            // Edges of these keys come from the event stream only, one press per key-down.
            while (Sdl.TryDequeueKey(out var sym))
            {
                switch (sym)
                {
                    case 27: Input.PressKey(KeyCode.Escape); break;
                    case 13: Input.PressKey(KeyCode.Return); break;
                    case 8: Input.PressKey(KeyCode.Backspace); break;
                    case 127: Input.PressKey(KeyCode.Delete); break;
                }
            }
        }
        else
        {
            Map(ks, Keys.Escape, KeyCode.Escape); Map(ks, Keys.Enter, KeyCode.Return); Map(ks, Keys.Back, KeyCode.Backspace);
            Map(ks, Keys.Delete, KeyCode.Delete);
        }
        Map(ks, Keys.Left, KeyCode.Left); Map(ks, Keys.Right, KeyCode.Right);
        Map(ks, Keys.Up, KeyCode.Up); Map(ks, Keys.Down, KeyCode.Down); Map(ks, Keys.Home, KeyCode.Home); Map(ks, Keys.End, KeyCode.End);
        Map(ks, Keys.Tab, KeyCode.Tab); Map(ks, Keys.LeftControl, KeyCode.LeftControl); Map(ks, Keys.RightControl, KeyCode.RightControl);
        Map(ks, Keys.V, KeyCode.V); Map(ks, Keys.C, KeyCode.C); Map(ks, Keys.A, KeyCode.A); Map(ks, Keys.F1, KeyCode.F1);
        bool ctrl = ks.IsKeyDown(Keys.LeftControl) || ks.IsKeyDown(Keys.RightControl);
        bool v = ks.IsKeyDown(Keys.V);
        if (ctrl && v && !mPasteHeld) { var clip = Sdl.GetClipboard(); if (!string.IsNullOrEmpty(clip)) Input.Paste(clip); }
        mPasteHeld = ctrl && v;
    }
    int mLastWheel; bool mPasteHeld; bool mButtonDown;

    static void Map(KeyboardState ks, Keys k, KeyCode c) => Input.SetKey(c, ks.IsKeyDown(k));

    bool mPresented, mTrimDue;
    double mLastTrim;
    /// <summary>
    /// How often the C heap gives its free pages back. What the frames free there (the renderer's
    /// blocks, painted texts, shader builds) stays resident otherwise, 5-10 MiB within seconds.
    /// </summary>
    const double TRIM_SECONDS = 5;

    protected override void EndDraw()
    {
        base.EndDraw();
        // what counts a time on screen (the logo's, the title's) counts from here, not from the frame's start
        Time.ReportShown();
        // after the frame is shown: a trim takes 0.2-2 ms, from the wait for the next frame
        double now = Time.realtimeSinceStartupAsDouble;
        if (mTrimDue || now - mLastTrim >= TRIM_SECONDS)
        {
            mTrimDue = false;
            mLastTrim = now;
            Native.TrimHeap();
        }
        if (!mPresented) { IsFixedTimeStep = true; ResetElapsedTime(); }
        StepAtWake();
        if (mPresented) return;
        mPresented = true;
        // start-up timing reads this line (the start-up benchmark, the start-up script)
        Console.WriteLine("WINDOW first frame");
    }

    double mFrameAt;
    bool mStepAtOnce;

    /// <summary>
    /// A wait that ends before the fixed grid's next frame (the logo's two seconds, the title's one)
    /// gets a frame at its end: on the grid it would end up to a frame late. Only while the loop
    /// keeps up; a loop behind steps at once anyway.
    /// </summary>
    void StepAtWake()
    {
        double wake = Time.wakeAtRealtime;
        if (double.IsPositiveInfinity(wake) || !IsFixedTimeStep) return;
        double next = mFrameAt + TargetElapsedTime.TotalSeconds;
        double now = Time.ReadRealClock();
        if (wake >= next || now >= next) return;
        while (wake - now > 0.002) { Thread.Sleep(1); now = Time.ReadRealClock(); }
        while (now < wake) { Thread.SpinWait(64); now = Time.ReadRealClock(); }
        IsFixedTimeStep = false; // the next tick steps once, at once
        mStepAtOnce = true;
    }

    protected override void Draw(GameTime gameTime)
    {
        Renderer.Build();
        var list = Renderer.List;
        var win = Window.ClientBounds;
        var pp = GraphicsDevice.PresentationParameters;
        // a window of the game's own size is drawn into directly: the off-screen target and its
        // copy a frame are only needed to fit the picture into a window of another size
        bool direct = win.Width == Screen.width && win.Height == Screen.height
            && pp.BackBufferWidth == Screen.width && pp.BackBufferHeight == Screen.height;
        if (direct)
        {
            mTarget?.Dispose();
            mTarget = null;
            mViewport = new XRect(0, 0, win.Width, win.Height);
        }
        else
        {
            float k = MathF.Min((float)win.Width / Screen.width, (float)win.Height / Screen.height);
            int w = (int)(Screen.width * k), h = (int)(Screen.height * k);
            mViewport = new XRect((win.Width - w) / 2, (win.Height - h) / 2, w, h);
        }
        // the picture fills the whole window, with no bars beside it
        bool filled = mViewport.X == 0 && mViewport.Y == 0 && mViewport.Width == win.Width && mViewport.Height == win.Height
            && pp.BackBufferWidth == win.Width && pp.BackBufferHeight == win.Height;
        var cc = list.clearColor;
        var clear = new XColor(cc.r, cc.g, cc.b, 1f);
        if (filled && list.IsOneColour())
        {
            // a picture of one colour (the first frames, before any art is in) is a clear of the
            // window: the pixels its drawing and copy would give, without the shaders and the
            // target those would have to make first, before the window shows anything
            if (mRenderer != null) mRenderer.Tend();
            else DrawListRenderer.FreeDiscarded();
            mLastDrawCalls = 0;
            GraphicsDevice.SetRenderTarget(null);
            GraphicsDevice.Clear(clear);
        }
        else
        {
            if (!direct) EnsureTarget();
            GraphicsDevice.SetRenderTarget(mTarget);
            GraphicsDevice.Clear(clear);
            mLastDrawCalls = Drawing.Draw(list, Screen.width, Screen.height);
            if (!direct)
            {
                GraphicsDevice.SetRenderTarget(null);
                GraphicsDevice.Clear(XColor.Black);
                var batch = mRenderer.Batch;
                batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.LinearClamp, null, mRenderer.PlainState);
                batch.Draw(mTarget, mViewport, XColor.White);
                batch.End();
            }
        }
        if (Texture.CompactionDue())
        {
            System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
            // aggressive: the collector also hands back the memory it kept committed for later
            GC.Collect(2, GCCollectionMode.Aggressive, true, true);
            mTrimDue = true;
        }
        else if (mRenderer != null && mRenderer.TakeEvicted()) mTrimDue = true; // the driver's copies of idle art went
        base.Draw(gameTime);
        FramePresented?.Invoke();
    }

    void EnsureTarget()
    {
        if (mTarget != null && mTarget.Width == Screen.width && mTarget.Height == Screen.height) return;
        mTarget?.Dispose();
        mTarget = new RenderTarget2D(GraphicsDevice, Screen.width, Screen.height, false, SurfaceFormat.Color, DepthFormat.None);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        Application.NotifyQuit();
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        mSigTerm?.Dispose(); mSigInt?.Dispose();
        base.Dispose(disposing);
    }
}

/// <summary>The few window-system questions MonoGame does not answer, asked of SDL directly.</summary>
static class Sdl
{
    const string Lib = "libSDL2-2.0.so.0";
    [DllImport(Lib)] static extern uint SDL_GetWindowFlags(IntPtr window);
    [DllImport(Lib)] static extern IntPtr SDL_GetClipboardText();
    [DllImport(Lib)] static extern void SDL_free(IntPtr p);
    static bool sBroken;

    [DllImport(Lib)] static extern unsafe void SDL_AddEventWatch(delegate* unmanaged<IntPtr, IntPtr, int> filter, IntPtr userdata);

    public struct ButtonEvent { public bool down; public int x, y; }
    static readonly Queue<ButtonEvent> sButtons = new();
    public static bool WatchInstalled { get; private set; }

    public static unsafe void InstallButtonWatch()
    {
        if (WatchInstalled) return;
        try { SDL_AddEventWatch(&OnEvent, IntPtr.Zero); WatchInstalled = true; }
        catch { WatchInstalled = false; }
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly]
    static unsafe int OnEvent(IntPtr userdata, IntPtr ev)
    {
        try
        {
            uint type = *(uint*)ev;
            if (type == 0x300) // key down: repeat flag at 13, key symbol at 20
            {
                byte repeat = *((byte*)ev + 13);
                int sym = *(int*)((byte*)ev + 20);
                if (repeat == 0) lock (sButtons) sKeys.Enqueue(sym);
            }
            else if (type == 0x400) // mouse motion: x, y after type, time, window, which and state
            {
                lock (sButtons) { sMotionX = *(int*)((byte*)ev + 20); sMotionY = *(int*)((byte*)ev + 24); sHasMotion = true; }
            }
            else if (type == 0x401 || type == 0x402) // mouse button down / up
            {
                byte button = *((byte*)ev + 16);
                if (button == 1)
                {
                    int x = *(int*)((byte*)ev + 20), y = *(int*)((byte*)ev + 24);
                    lock (sButtons) sButtons.Enqueue(new ButtonEvent { down = type == 0x401, x = x, y = y });
                }
            }
        }
        catch { }
        return 1;
    }

    static readonly Queue<int> sKeys = new();

    /// <summary>Key presses from the event stream, so a tap shorter than a frame is not lost.</summary>
    public static bool TryDequeueKey(out int sym)
    {
        lock (sButtons) return sKeys.TryDequeue(out sym);
    }

    static int sMotionX, sMotionY;
    static bool sHasMotion;

    /// <summary>The latest pointer position reported by the event stream (the polled state can lag while a button is held).</summary>
    public static bool TryGetMotion(out int x, out int y)
    {
        lock (sButtons) { x = sMotionX; y = sMotionY; return sHasMotion; }
    }

    public static bool TryDequeueButton(out ButtonEvent e)
    {
        lock (sButtons) return sButtons.TryDequeue(out e);
    }

    public static bool IsMinimized(IntPtr window)
    {
        if (sBroken || window == IntPtr.Zero) return false;
        try { return (SDL_GetWindowFlags(window) & 0x40) != 0; }
        catch { sBroken = true; return false; }
    }

    public static string GetClipboard()
    {
        if (sBroken) return "";
        try
        {
            var p = SDL_GetClipboardText();
            if (p == IntPtr.Zero) return "";
            var s = Marshal.PtrToStringUTF8(p) ?? "";
            SDL_free(p);
            return s;
        }
        catch { sBroken = true; return ""; }
    }
}

/// <summary>The desktop window's entry: the only part of the backend its users see, so nothing
/// outside this assembly names a MonoGame type.</summary>
public static class DesktopWindow
{
    /// <summary>Resets the engine, runs <paramref name="prepare"/> on a worker while the window and
    /// its graphics device are made, calls <paramref name="start"/> on the first frame once both are
    /// done and runs the frame loop until the window closes.</summary>
    public static void Run(int windowWidth, int windowHeight, string title, Action prepare, Action start)
    {
        BeginBinding();
        Runtime.Reset(new StopwatchClock(), windowWidth, windowHeight);
        Log.EchoToConsole = true;
        var prepared = prepare == null ? null : RunOnWorker(prepare);
        // with no worker to set it, the glyph cache's bound is set here, before the first text
        if (prepare == null) Native.LimitGlyphCache();
        // the game object calls into SDL at once
        sSdlBound.Wait();
        using var host = new DesktopHost(windowWidth, windowHeight, title, prepared, start);
        host.Run();
    }

    static int sBinding;

    /// <summary>
    /// Tunes the C heap and starts binding the window's libraries on a thread of their own (see
    /// <see cref="BindLibraries"/>): as early as the program can, since the window's thread waits for
    /// SDL's bindings as soon as it makes the window. <see cref="Run"/> does it when nothing did before.
    /// </summary>
    public static void BeginBinding()
    {
        if (Interlocked.Exchange(ref sBinding, 1) != 0) return;
        // before any thread of ours takes a C heap of its own
        Native.TuneHeap();
        new Thread(StartWindowSystem) { IsBackground = true, Name = "Start the window system" }.Start();
        new Thread(BindLibraries) { IsBackground = true, Name = "Bind window libraries" }.Start();
    }

    /// <summary>
    /// SDL's video start (the display's connection, its libraries, the input method) and the GL
    /// library's load (the driver, its compiler, its screen) need no MonoGame binding and no window:
    /// on a thread of their own from the first moment, they overlap the runtime's and the game's own
    /// start instead of following it on the window's thread. MonoGame's SDL_Init waits for both
    /// (<see cref="InitUsedSdlParts"/>), so SDL is never used on two threads at once; its window then
    /// finds the library loaded.
    /// </summary>
    static void StartWindowSystem()
    {
        try
        {
            sVideoStarted = SdlInit(SDL_INIT_VIDEO) == 0;
            // a library that does not load is tried again, and reported, by the window's making
            if (sVideoStarted) SdlGlLoadLibrary(IntPtr.Zero);
        }
        // no SDL: MonoGame's own call fails the same way and reports it
        catch (Exception) { sVideoStarted = false; }
        finally { sWindowSystem.Set(); }
    }

    static readonly ManualResetEventSlim sWindowSystem = new();
    static volatile bool sVideoStarted;

    /// <summary>The work on a thread of its own: a first task on the thread pool would start the pool
    /// here, on the window's thread, before the window is made.</summary>
    static Task RunOnWorker(Action work)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        new Thread(() =>
        {
            // the worker paints the first texts: Skia's library is loaded here, not before the window's start
            try { Native.LimitGlyphCache(); work(); done.SetResult(); }
            catch (Exception e) { done.SetException(e); }
        }) { IsBackground = true, Name = "Prepare the game" }.Start();
        return done.Task;
    }

    /// <summary>
    /// MonoGame binds SDL's entry points in static constructors (the library opened, a delegate made
    /// for each function), work that needs neither the window nor the window's thread; the OpenGL
    /// bindings' delegate types are loaded beside them. Done here while the engine is reset, the
    /// window's thread waiting only for SDL's own (<see cref="sSdlBound"/>), then finding the rest
    /// made or waiting for the one under way. Nothing is called in either library. The types are
    /// found by their place in MonoGame's metadata, checked by name: the first lookup of a type by
    /// its name alone costs several milliseconds (the runtime's name parser is made). Unknown names
    /// (another MonoGame) are skipped.
    /// </summary>
    static void BindLibraries()
    {
        try
        {
            var mono = typeof(Microsoft.Xna.Framework.Game).Assembly;
            if (Find(mono, SDL_TOKEN, "", "Sdl") is { } sdl)
            {
                // a constructor's slow part is the call stub each delegate type compiles for its
                // first delegate: SDL's own are made first, on a few threads at once
                var own = sdl.GetNestedTypes(NESTED);
                IntPtr never = NeverCalled();
                if (never != IntPtr.Zero) OnThreads(own.Where(IsStubbed).ToArray(), never);
                System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(sdl.TypeHandle);
                StartOnlyUsedSdlParts(sdl);
                sSdlBound.Set();
                // then its parts', those the window's making uses first first
                string[] order = { "Window", "Display", "Mouse", "GL", "Keyboard" };
                var parts = own.Where(t => !t.IsSubclassOf(typeof(Delegate))).OrderBy(t => { int i = Array.IndexOf(order, t.Name); return i < 0 ? order.Length : i; }).ToArray();
                if (never != IntPtr.Zero) OnThreads(parts.SelectMany(p => p.GetNestedTypes(NESTED)).Where(IsStubbed).ToArray(), never);
                foreach (var part in parts) System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(part.TypeHandle);
            }
            sSdlBound.Set();
            // the types, and for each a delegate over a function never called: making the first
            // delegate of a type compiles its call stub, which the device's binding of the entry
            // points would otherwise do for each of them on the window's thread (about 0.4 ms
            // apiece). OpenGL's own static constructor is left to the device's making.
            if (Find(mono, GL_TOKEN, "MonoGame.OpenGL", "GL") is { } gl)
            {
                IntPtr never = NeverCalled();
                foreach (var fn in gl.GetNestedTypes(NESTED))
                {
                    if (!fn.IsSubclassOf(typeof(Delegate))) continue;
                    System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(fn.TypeHandle);
                    if (never != IntPtr.Zero && !fn.ContainsGenericParameters) _ = Marshal.GetDelegateForFunctionPointer(never, fn);
                }
            }
        }
        // a library that does not bind fails the same way on the window's thread, which reports it
        catch (Exception) { }
        finally { sSdlBound.Set(); }
    }

    /// <summary>Set once SDL's own bindings are made (or failed): the window's thread waits for it.</summary>
    static readonly ManualResetEventSlim sSdlBound = new();

    const System.Reflection.BindingFlags NESTED = System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
    // where MonoGame 3.8's metadata holds its SDL and OpenGL bindings
    const int SDL_TOKEN = 0x02000002, GL_TOKEN = 0x02000030;

    static Type Find(System.Reflection.Assembly _mono, int _token, string _namespace, string _name)
    {
        try
        {
            var t = _mono.ManifestModule.ResolveType(_token);
            if (t.Name == _name && (t.Namespace ?? "") == _namespace) return t;
        }
        catch (ArgumentException) { }
        return _mono.GetType(_namespace.Length > 0 ? _namespace + "." + _name : _name);
    }

    static bool IsStubbed(Type _t) => _t.IsSubclassOf(typeof(Delegate)) && !_t.ContainsGenericParameters;

    const int STUB_THREADS = 4;

    /// <summary>A never-called delegate of each type, the types shared out over a few threads; back
    /// when all are made.</summary>
    static void OnThreads(Type[] _kinds, IntPtr _never)
    {
        var helpers = new Thread[STUB_THREADS - 1];
        for (int t = 0; t < helpers.Length; t++)
        {
            int first = t + 1;
            helpers[t] = new Thread(() => MakeStubs(_kinds, _never, first)) { IsBackground = true, Name = "Bind window libraries" };
            helpers[t].Start();
        }
        MakeStubs(_kinds, _never, 0);
        foreach (var h in helpers) h.Join();
    }

    static void MakeStubs(Type[] _kinds, IntPtr _never, int _first)
    {
        // one that does not bind fails the same way in its constructor, which reports it
        try { for (int i = _first; i < _kinds.Length; i += STUB_THREADS) _ = Marshal.GetDelegateForFunctionPointer(_never, _kinds[i]); }
        catch (Exception) { }
    }

    /// <summary>
    /// SDL starts every subsystem MonoGame asks for, the joysticks, game controllers and force
    /// feedback among them (a scan of the input devices, the controller mapping table), though no
    /// part of the game reads one: the window, its events, the mouse and the keyboard are all video.
    /// MonoGame's call into SDL_Init is pointed at one that leaves those three out, before the
    /// window's thread may call it.
    /// </summary>
    static void StartOnlyUsedSdlParts(Type _sdl)
    {
        try
        {
            var field = _sdl.GetField("SDL_Init", System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static);
            if (field == null || !typeof(Delegate).IsAssignableFrom(field.FieldType)) return;
            field.SetValue(null, Delegate.CreateDelegate(field.FieldType, typeof(DesktopWindow).GetMethod(nameof(InitUsedSdlParts), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)));
        }
        // another MonoGame: its own call stands
        catch (Exception) { }
    }

    // SDL_INIT_JOYSTICK, SDL_INIT_HAPTIC, SDL_INIT_GAMECONTROLLER
    const int UNUSED_SDL_PARTS = 0x200 | 0x1000 | 0x2000;
    const int SDL_INIT_VIDEO = 0x20;

    [DllImport("libSDL2-2.0.so.0", EntryPoint = "SDL_Init")] static extern int SdlInit(int flags);
    [DllImport("libSDL2-2.0.so.0", EntryPoint = "SDL_GL_LoadLibrary")] static extern int SdlGlLoadLibrary(IntPtr path);

    /// <summary>What is left to start once the early start (<see cref="StartWindowSystem"/>) is done.</summary>
    static int InitUsedSdlParts(int flags)
    {
        sWindowSystem.Wait();
        int rest = flags & ~UNUSED_SDL_PARTS;
        if (sVideoStarted) rest &= ~SDL_INIT_VIDEO;
        return rest == 0 ? 0 : SdlInit(rest);
    }

    /// <summary>A real native function for delegates that are made and dropped, never called.</summary>
    static IntPtr NeverCalled()
    {
        try { return NativeLibrary.GetExport(NativeLibrary.Load("libc.so.6"), "getpid"); }
        catch (Exception) { return IntPtr.Zero; }
    }
}
