using System.Diagnostics;
using Engine;
using Engine.Backends.Desktop;
using Microsoft.Xna.Framework.Graphics;
using SwordForge;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVec2 = Microsoft.Xna.Framework.Vector2;

namespace Benchmarks;

/// <summary>
/// The busy battle frame drawn in a real window (`-- --window`, under Xvfb with Mesa here), beside
/// a bare sprite batch drawing the same sprites into the same target, in one run and alternating
/// frame by frame. Each drawing is timed until the GPU has finished it (glFinish),
/// so the software rasteriser's work counts for both. The graphics context belongs to one thread,
/// which is why this is a timed loop of its own and not a BenchmarkDotNet job.
/// </summary>
public sealed class WindowDraw : Microsoft.Xna.Framework.Game
{
    const int WIDTH = 720, HEIGHT = 1280, WARM = 240, FRAMES = 900;

    readonly Microsoft.Xna.Framework.GraphicsDeviceManager mGraphics;
    HeadlessHost mHost;
    DrawListRenderer mRenderer;
    RenderTarget2D mTarget;
    SpriteBatch mBare;

    // the bare batch's sprites, taken from the same frame's list before its timing starts
    struct BareSprite
    {
        public Texture2D tex;
        public XVec2 pos, scale;
        public XRect src;
        public float rot;
        public SpriteEffects fx;
        public XColor col;
    }
    BareSprite[] mSprites = new BareSprite[256];
    int mCount;

    int mFrame;
    readonly List<double> mStep = new(), mOurs = new(), mBareT = new();
    long mOursBytes, mStepBytes;
    int mOursCalls, mBareCalls, mSpriteCount;

    public static int RunAll()
    {
        using var g = new WindowDraw();
        g.Run();
        return 0;
    }

    WindowDraw()
    {
        mGraphics = new Microsoft.Xna.Framework.GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = WIDTH / 2,
            PreferredBackBufferHeight = HEIGHT / 2,
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
    }

    protected override void LoadContent()
    {
        mRenderer = new DrawListRenderer(GraphicsDevice);
        mBare = new SpriteBatch(GraphicsDevice);
        mTarget = new RenderTarget2D(GraphicsDevice, WIDTH, HEIGHT, false, SurfaceFormat.Color, DepthFormat.None);
        mHost = BattleField.Start(500, BattleFrameBenchmarks.MONSTERS);
        SwordForge.Battle.StageLoop.Instance.StopBattle();
        PlayerMgr.Instance.SetIdle();
        for (int i = 0; i < 240; i++) BattleField.BusyFrame(mHost);
    }

    protected override void Draw(Microsoft.Xna.Framework.GameTime gameTime)
    {
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        BattleField.BusyFrame(mHost); // the engine frame and its draw list
        double step = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        long stepBytes = GC.GetAllocatedBytesForCurrentThread() - b0;
        Capture(Renderer.List);

        double ours, bare;
        int oursCalls, bareCalls;
        long oursBytes;
        if ((mFrame & 1) == 0)
        {
            ours = DrawOurs(out oursCalls, out oursBytes);
            bare = DrawBare(out bareCalls);
        }
        else
        {
            bare = DrawBare(out bareCalls);
            ours = DrawOurs(out oursCalls, out oursBytes);
        }

        GraphicsDevice.SetRenderTarget(null);
        GraphicsDevice.Clear(XColor.Black);
        mBare.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.LinearClamp, null, mRenderer.PlainState);
        mBare.Draw(mTarget, new XRect(0, 0, WIDTH / 2, HEIGHT / 2), XColor.White);
        mBare.End();

        mFrame++;
        if (mFrame > WARM)
        {
            mStep.Add(step); mOurs.Add(ours); mBareT.Add(bare);
            mStepBytes += stepBytes; mOursBytes += oursBytes;
            mOursCalls = oursCalls; mBareCalls = bareCalls; mSpriteCount = mCount;
        }
        if (mFrame >= WARM + FRAMES) { Report(); Exit(); }
        base.Draw(gameTime);
    }

    /// <summary>Our renderer drawing the frame's list, until the GPU is done.</summary>
    double DrawOurs(out int _calls, out long _bytes)
    {
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        int d0 = (int)GraphicsDevice.Metrics.DrawCount;
        GraphicsDevice.SetRenderTarget(mTarget);
        GraphicsDevice.Clear(XColor.Black);
        mRenderer.Draw(Renderer.List, WIDTH, HEIGHT);
        Finish();
        _calls = (int)GraphicsDevice.Metrics.DrawCount - d0;
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        _bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
        return ms;
    }

    /// <summary>A bare sprite batch drawing the same sprites in one batch, until the GPU is done.</summary>
    double DrawBare(out int _calls)
    {
        long t0 = Stopwatch.GetTimestamp();
        int d0 = (int)GraphicsDevice.Metrics.DrawCount;
        GraphicsDevice.SetRenderTarget(mTarget);
        GraphicsDevice.Clear(XColor.Black);
        mBare.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, null, mRenderer.PlainState);
        for (int i = 0; i < mCount; i++)
        {
            ref readonly var s = ref mSprites[i];
            mBare.Draw(s.tex, s.pos, s.src, s.col, s.rot, XVec2.Zero, s.scale, s.fx, 0);
        }
        mBare.End();
        Finish();
        _calls = (int)GraphicsDevice.Metrics.DrawCount - d0;
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    [System.Runtime.InteropServices.DllImport("libGL.so.1")] static extern void glFinish();

    // Waits for the GPU without reading anything back (a read-back of the target would copy the
    // whole of it on this backend, and weigh the same on both sides).
    static void Finish() => glFinish();

    void Capture(DrawList _list)
    {
        var items = _list.Items;
        if (items.Length > mSprites.Length) Array.Resize(ref mSprites, items.Length * 2);
        mCount = 0;
        for (int i = 0; i < items.Length; i++)
        {
            var tex = mRenderer.Upload(items[i].texture);
            if (tex == null) continue;
            if (!DrawListRenderer.ToBatch(items[i], out var pos, out var src, out var rot, out var scale, out var fx, out var col)) continue;
            mSprites[mCount++] = new BareSprite { tex = tex, pos = pos, src = src, rot = rot, scale = scale, fx = fx, col = col };
        }
    }

    static double Median(List<double> _l) { var a = _l.ToArray(); Array.Sort(a); return a[a.Length / 2]; }
    static double Mean(List<double> _l) { double s = 0; foreach (var v in _l) s += v; return s / _l.Count; }

    void Report()
    {
        int n = mOurs.Count;
        Console.WriteLine($"window draw benchmark: {FRAMES} frames of {WIDTH}x{HEIGHT}, {mSpriteCount} sprites ({BattleFrameBenchmarks.SWORDS} swords, {BattleFrameBenchmarks.MONSTERS} monsters, {BattleFrameBenchmarks.NUMBERS} numbers, {BattleFrameBenchmarks.COINS} coins)");
        Console.WriteLine($"  engine frame (update + draw list): median {Median(mStep):F3} ms, mean {Mean(mStep):F3} ms, {mStepBytes / (double)n:F0} B/frame");
        Console.WriteLine($"  our draw:  median {Median(mOurs):F3} ms, mean {Mean(mOurs):F3} ms, {mOursCalls} draw calls, {mOursBytes / (double)n:F0} B/frame");
        Console.WriteLine($"  bare batch: median {Median(mBareT):F3} ms, mean {Mean(mBareT):F3} ms, {mBareCalls} draw calls");
        Console.WriteLine($"  ratio draw/bare: {Median(mOurs) / Median(mBareT):F2} (medians); whole frame/bare: {(Median(mStep) + Median(mOurs)) / Median(mBareT):F2}");
    }
}
