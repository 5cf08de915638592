using System.Runtime.InteropServices;
using Engine;
using Xunit;

namespace Engine.Testing;

/// <summary>
/// Holds the frame just built against the same frame built again with every interface subtree
/// walked afresh: commands, clips and tap targets must be the same, bit for bit.
/// </summary>
internal static class FreshWalk
{
    /// <summary>
    /// One frame, then the check; false (and no check) when a glyph strip was packed anew during
    /// it: the texts drawn before the packing show the old strip in any walk, a walk after it the new one.
    /// </summary>
    public static bool Step(HeadlessHost _host)
    {
        int packs = GlyphStrip.Repacks;
        _host.Step();
        if (packs != GlyphStrip.Repacks) return false;
        AssertSame();
        return true;
    }

    public static void AssertSame()
    {
        var fresh = new DrawList();
        Renderer.BuildFresh(fresh, out var hits, out int hitCount);
        var kept = Renderer.List;
        Assert.Equal(fresh.Count, kept.Count);
        for (int i = 0; i < kept.Count; i++)
            Assert.True(SameCommand(kept[i], fresh[i]), $"command {i} differs: kept {Show(kept[i])}, fresh {Show(fresh[i])}");
        Assert.Equal(fresh.Clips.Select(Bits), kept.Clips.Select(Bits));
        Assert.Equal(hitCount, Renderer.sHitCount);
        for (int i = 0; i < hitCount; i++)
        {
            var a = Renderer.sHits[i]; var b = hits[i];
            Assert.Same(b.graphic, a.graphic);
            Assert.Equal(Bits(b.toPixels), Bits(a.toPixels));
            Assert.Equal(Bits(b.local), Bits(a.local));
            Assert.Equal((b.clip, b.layer), (a.clip, a.layer));
        }
    }

    static bool SameCommand(in DrawCommand a, in DrawCommand b) => a.texture == b.texture && a.clip == b.clip
        && Bits(a.source) == Bits(b.source) && Bits(a.transform) == Bits(b.transform) && Bits(a.color) == Bits(b.color);

    static string Show(in DrawCommand c) => $"{c.texture?.name} {c.source} {c.transform} {c.color} clip {c.clip}";

    // bit for bit, so that a zero's sign counts
    static string Bits<T>(T _v) where T : struct => Convert.ToHexString(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(ref _v)));
}
