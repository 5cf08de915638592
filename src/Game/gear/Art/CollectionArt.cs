/*
 * Paints the glyph in layers from back to front, cover, pages, text lines, then ribbon, so
 * reordering the blocks would hide the later shapes behind the earlier ones.
 */
using SkiaSharp;

namespace SwordForge.Gear;

/// <summary>The collection book's glyph: an open book with a gold ribbon, drawn about the origin.</summary>
public static class CollectionArt
{
    public static void DrawBook(SKCanvas c)
    {
        // two pages bowed at the spine over a leather cover
        using (var cover = new SKPath())
        {
            cover.MoveTo(-29, -15); cover.LineTo(0, -10); cover.LineTo(29, -15);
            cover.LineTo(29, 21); cover.LineTo(0, 26); cover.LineTo(-29, 21);
            cover.Close();
            ArtDraw.InkedGlyph(c, cover, Palette.Red.bottom);
        }
        // side is -1 then 1 and multiplies each x, so one outline gives both pages; they meet at x
        // = 0 and end at 26, leaving 3 units of cover showing.
        for (int side = -1; side <= 1; side += 2)
        {
            using var page = new SKPath();
            page.MoveTo(0, -6);
            page.CubicTo(side * 8, -14, side * 18, -16, side * 26, -13);
            page.LineTo(side * 26, 17);
            page.CubicTo(side * 18, 14, side * 8, 15, 0, 21);
            page.Close();
            ArtDraw.InkedGlyph(c, page, Palette.Cream);
        }
        using (var line = ArtDraw.Stroke(Palette.Ink.WithAlpha(150), 2.5f))
        {
            line.StrokeCap = SKStrokeCap.Round;
            for (int i = 0; i < 3; i++)
            {
                // Gives y = -5, 2 and 9 at the spine; the outer ends sit 2 higher to follow the
                // page's slope.
                float y = -5 + i * 7;
                c.DrawLine(-21, y - 2, -6, y, line);
                c.DrawLine(6, y, 21, y - 2, line);
            }
        }
        using var ribbon = new SKPath();
        // The tails reach y = 31, past the cover's lowest point at 26, with a notch cut up to 27.
        ribbon.MoveTo(-3, 18); ribbon.LineTo(3, 18); ribbon.LineTo(3, 31); ribbon.LineTo(0, 27); ribbon.LineTo(-3, 31);
        ribbon.Close();
        ArtDraw.InkedGlyph(c, ribbon, Palette.GoldLight);
    }
}
