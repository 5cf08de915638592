namespace Engine.TextRendering;

/// <summary>
/// A rendered text: premultiplied-alpha RGBA8888 pixels, rows top to bottom, no padding.
/// (OffsetX, OffsetY) is where the image's top-left sits relative to the top-left of the box the
/// text was rendered for; it can be negative when outline, shadow or tall marks reach outside.
/// Immutable; <see cref="Id"/> is unique per render so a texture can be refreshed only when it changes.
/// </summary>
public sealed class TextImage
{
    static int sNextId;

    public static readonly TextImage Empty = new(Array.Empty<byte>(), 0, 0, 0, 0, null);

    public byte[] Pixels { get; }
    public int Width { get; }
    public int Height { get; }
    public int OffsetX { get; }
    public int OffsetY { get; }
    public TextLayout Layout { get; }
    public int Id { get; }

    public bool IsEmpty => Width == 0 || Height == 0;

    internal TextImage(byte[] pixels, int width, int height, int offsetX, int offsetY, TextLayout layout)
    {
        Pixels = pixels; Width = width; Height = height; OffsetX = offsetX; OffsetY = offsetY; Layout = layout;
        Id = Interlocked.Increment(ref sNextId);
    }

    /// <summary>Alpha of a pixel (for tests and hit checks).</summary>
    public byte AlphaAt(int x, int y) => Pixels[(y * Width + x) * 4 + 3];
}
