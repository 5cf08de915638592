using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVec2 = Microsoft.Xna.Framework.Vector2;

namespace Engine.Backends.Desktop;

/// <summary>
/// Draws a frame's draw list through one MonoGame sprite batch: a new batch only where the clip
/// rectangle changes, engine textures uploaded once and again only when their pixels change.
/// The window host and the windowed draw benchmark share it.
/// </summary>
public sealed class DrawListRenderer
{
    readonly GraphicsDevice mDevice;
    readonly SpriteBatch mBatch;
    readonly Texture2D mWhite;
    readonly RasterizerState mScissorState = new() { ScissorTestEnable = true, CullMode = CullMode.None };
    readonly RasterizerState mPlainState = new() { CullMode = CullMode.None };

    // uploads of art nobody drew for a while go; the next draw asks for the pixels again
    readonly TextureResidency mResidency = new();
    readonly Action<Texture> mFree = FreeUpload;
    double mNow, mLastSweep;
    bool mEvicted;

    public DrawListRenderer(GraphicsDevice device)
    {
        mDevice = device;
        mBatch = new SpriteBatch(device);
        mWhite = new Texture2D(device, 1, 1);
        mWhite.SetData(new[] { XColor.White });
        Texture.paintedWatched = true;
        Texture.uploadAhead = t => Upload(t);
    }

    public SpriteBatch Batch => mBatch;
    public RasterizerState PlainState => mPlainState;

    /// <summary>Draws the list into the current render target of the given pixel size; returns the draw calls issued.</summary>
    public int Draw(DrawList list, int width, int height)
    {
        Tend();
        int calls = 0;
        int clip = int.MinValue;
        bool open = false;
        Texture2D lastTex = null;
        var items = list.Items;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var c = ref items[i];
            if (c.clip != clip || !open)
            {
                if (open) mBatch.End();
                clip = c.clip;
                if (clip >= 0)
                {
                    var r = list.Clips[clip];
                    int x0 = Math.Clamp((int)MathF.Floor(r.x), 0, width), y0 = Math.Clamp((int)MathF.Floor(r.y), 0, height);
                    int x1 = Math.Clamp((int)MathF.Ceiling(r.xMax), 0, width), y1 = Math.Clamp((int)MathF.Ceiling(r.yMax), 0, height);
                    mDevice.ScissorRectangle = new XRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
                    mBatch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, null, mScissorState);
                }
                else mBatch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, null, mPlainState);
                open = true; calls++; lastTex = null;
            }
            var tex = Upload(c.texture);
            if (tex == null) continue;
            if (tex != lastTex && lastTex != null) calls++;
            lastTex = tex;
            DrawOne(tex, c);
        }
        if (open) mBatch.End();
        return calls;
    }

    /// <summary>What each frame does whether or not it draws: frees the uploads the game let go
    /// and, once a second, those nobody drew for a while.</summary>
    public void Tend()
    {
        FreeDiscarded();
        mNow = Time.realtimeSinceStartupAsDouble;
        if (mNow - mLastSweep >= 1)
        {
            mLastSweep = mNow;
            if (mResidency.Sweep(mNow, mFree) > 0) mEvicted = true;
        }
    }

    /// <summary>True once after uploads were let go for being idle (the host may then trim the native heap).</summary>
    public bool TakeEvicted()
    {
        bool e = mEvicted;
        mEvicted = false;
        return e;
    }

    static void FreeUpload(Texture t)
    {
        Drop(t.backendHandle as Texture2D);
        t.backendHandle = null;
    }

    static int sUploads;
    static long sUploadBytes;

    /// <summary>The device textures alive and their pixel bytes (the memory benchmark reports them).</summary>
    public static (int count, long bytes) Uploads => (sUploads, sUploadBytes);

    static void Drop(Texture2D tex)
    {
        if (tex == null || tex.IsDisposed) return;
        sUploads--;
        sUploadBytes -= (long)tex.Width * tex.Height * 4;
        tex.Dispose();
    }

    /// <summary>Frees the uploads of textures the game let go (an atlas no scene shows any more).</summary>
    public static void FreeDiscarded()
    {
        while (Texture.TryTakeDiscarded(out var t))
        {
            Drop(t.backendHandle as Texture2D);
            t.backendHandle = null;
        }
    }

    /// <summary>The batch arguments of one command: position, source, rotation, scale and flip.</summary>
    public static bool ToBatch(in DrawCommand c, out XVec2 pos, out XRect src, out float rot, out XVec2 scale, out SpriteEffects fx, out XColor col)
    {
        var s = c.source;
        pos = default; src = default; rot = 0; scale = default; fx = SpriteEffects.None; col = default;
        if (s.width <= 0 || s.height <= 0) return false;
        var m = c.transform;
        // Axes of one source pixel in render pixels.
        float ax = m.M11 / s.width, ay = m.M12 / s.width;
        float bx = m.M21 / s.height, by = m.M22 / s.height;
        float px = m.M31, py = m.M32;
        float det = ax * by - ay * bx;
        if (det < 0)
        {
            px += bx * s.height; py += by * s.height;
            bx = -bx; by = -by;
            fx = SpriteEffects.FlipVertically;
        }
        float sx = MathF.Sqrt(ax * ax + ay * ay), sy = MathF.Sqrt(bx * bx + by * by);
        rot = MathF.Atan2(ay, ax);
        col = new XColor(c.color.r, c.color.g, c.color.b, c.color.a);
        src = new XRect((int)s.x, (int)s.y, (int)MathF.Ceiling(s.width), (int)MathF.Ceiling(s.height));
        pos = new XVec2(px, py);
        scale = new XVec2(sx * s.width / src.Width, sy * s.height / src.Height);
        return true;
    }

    void DrawOne(Texture2D tex, in DrawCommand c)
    {
        if (!ToBatch(c, out var pos, out var src, out var rot, out var scale, out var fx, out var col)) return;
        mBatch.Draw(tex, pos, src, col, rot, XVec2.Zero, scale, fx, 0);
    }

    /// <summary>The device texture of an engine texture, made or refreshed when its pixels changed.</summary>
    public Texture2D Upload(Texture t)
    {
        if (t == null) return null;
        if (t == Texture.White) return mWhite;
        t.lastDrawnAt = mNow;
        var tex = t.backendHandle as Texture2D;
        if (tex != null && t.backendVersion == t.version && tex.Width == t.width && tex.Height == t.height) return tex;
        // let go after an earlier upload, and not replaced since; an idle page let go is painted again
        if (t.pixels == null && (tex != null || !t.NeedsRestore || !t.TryRestore())) return tex;
        if (tex == null || tex.Width != t.width || tex.Height != t.height)
        {
            Drop(tex);
            if (t.width <= 0 || t.height <= 0) return null;
            tex = new Texture2D(mDevice, t.width, t.height, false, SurfaceFormat.Color);
            sUploads++;
            sUploadBytes += (long)t.width * t.height * 4;
        }
        tex.SetData(t.pixels, 0, t.width * t.height * 4);
        t.backendHandle = tex;
        t.backendVersion = t.version;
        t.ReleasePixels();
        mResidency.Uploaded(t);
        return tex;
    }
}
