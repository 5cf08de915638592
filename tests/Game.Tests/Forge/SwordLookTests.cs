using Engine;

namespace SwordForge.Tests.Forge;

/// <summary>The bronze and the iron swords share their tier's metal and hardly glow: each still has a look of its own on the board.</summary>
[Collection("Engine")]
public class SwordLookTests
{
    /// <summary>The share of the icon's pixels whose colour differs clearly between two icons.</summary>
    static float Difference(Sprite _a, Sprite _b)
    {
        var pa = _a.texture.pixels;
        var pb = _b.texture.pixels;
        int w = (int)_a.rect.width, h = (int)_a.rect.height, differ = 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int ia = (((int)_a.rect.y + y) * _a.texture.width + (int)_a.rect.x + x) * 4;
                int ib = (((int)_b.rect.y + y) * _b.texture.width + (int)_b.rect.x + x) * 4;
                int d = 0;
                for (int c = 0; c < 4; c++) d += Math.Abs(pa[ia + c] - pb[ib + c]);
                if (d > 120) differ++;
            }
        return differ / (float)(w * h);
    }

    [Theory]
    [InlineData(1, 0.035f)]
    [InlineData(7, 0.045f)]
    public void Each_early_sword_icon_differs_from_the_others_of_its_tier(int _first, float _least)
    {
        new HeadlessHost();
        GameStatics.Reset();
        SwordArt.Register(12);
        var atlas = SwordArt.Atlas;
        var alike = new List<string>();
        // told apart by length and gems alone, two neighbours differed in 1-2% of their pixels; the
        // bronze lies on a brown disc, so its shapes change fewer pixels clearly
        for (int a = _first; a < _first + 6; a++)
            for (int b = a + 1; b < _first + 6; b++)
            {
                float d = Difference(atlas.GetSprite(SwordArt.IconName(a)), atlas.GetSprite(SwordArt.IconName(b)));
                if (d < _least) alike.Add($"No.{a} and No.{b}: {d:P1}");
            }
        Assert.True(alike.Count == 0, string.Join("; ", alike));
    }
}
