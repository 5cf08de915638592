using Engine;
using SkiaSharp;

namespace SwordForge.Dungeons;

/// <summary>
/// The underground map's pictures, atlas "Underground": the room frames "room00" (shut, grey
/// stone), "room01" (won, pale stone with a green seal) and "room02" (open now, gold and glowing);
/// the difficulty icons "icon_room00" (normal, one blade), "icon_room01" (hard, crossed blades)
/// and "icon_room02" (boss, a horned skull); the path arrows "room_arrow00" (down) and
/// "room_arrow01" (up), both pointing on towards the boss; and the marker "room_select", a gold
/// ring with a chevron over an open room.
/// </summary>
public static class UndergroundArt
{
    public const string ATLAS = "Underground";
    public const int ROOM = 96, ICON = 56, ARROW = 44, MARKER = 132;
    public const string ARROW_DOWN = "room_arrow00", ARROW_UP = "room_arrow01", MARKER_NAME = "room_select";

    static readonly ArtRegistration sRegistration = new(ATLAS, () => Art.RegisterFamily(ATLAS, Family()));

    public static void Register() => sRegistration.Ensure();
    public static SpriteAtlas Atlas { get { Register(); return Art.Atlas(ATLAS); } }

    static readonly string[] sFrames = { "room00", "room01", "room02" };
    static readonly string[] sIcons = { "icon_room00", "icon_room01", "icon_room02" };

    public static string FrameName(int _look) => _look >= 0 && _look < sFrames.Length ? sFrames[_look] : string.Format("room{0:D2}", _look);

    /// <summary>The icon of a difficulty: its number − 1 (normal 00, hard 01, boss 02).</summary>
    public static string IconName(int _difficulty)
    {
        int i = _difficulty - 1;
        return i >= 0 && i < sIcons.Length ? sIcons[i] : string.Format("icon_room{0:D2}", i);
    }

    static IEnumerable<SpriteDef> Family()
    {
        yield return new SpriteDef(sFrames[0], ROOM, ROOM, c => DrawFrame(c, Palette.Grey, false, false));
        yield return new SpriteDef(sFrames[1], ROOM, ROOM, c => DrawFrame(c, new Palette.Tri(new(0xd8, 0xdc, 0xe4), new(0x9a, 0xa0, 0xb0), new(0x40, 0x44, 0x50)), true, false));
        yield return new SpriteDef(sFrames[2], ROOM, ROOM, c => DrawFrame(c, Palette.GoldBtn, false, true));
        yield return new SpriteDef(sIcons[0], ICON, ICON, c => ArtDraw.RaisedDisc(c, ICON, Palette.Green, g => Blades(g, 1)));
        yield return new SpriteDef(sIcons[1], ICON, ICON, c => ArtDraw.RaisedDisc(c, ICON, Palette.GoldBtn, g => Blades(g, 2)));
        yield return new SpriteDef(sIcons[2], ICON, ICON, c => ArtDraw.RaisedDisc(c, ICON, Palette.Red, Skull));
        yield return new SpriteDef(ARROW_UP, ARROW, ARROW, c => DrawArrow(c, true));
        yield return new SpriteDef(ARROW_DOWN, ARROW, ARROW, c => DrawArrow(c, false));
        yield return new SpriteDef(MARKER_NAME, MARKER, MARKER, DrawMarker);
    }

    // a square stone chamber: a thick rim, a dark floor, a glow round an open one, a seal on a won one
    static void DrawFrame(SKCanvas c, Palette.Tri _col, bool _won, bool _open)
    {
        var outerR = new SKRect(6, 6, ROOM - 6, ROOM - 6);
        using var outer = ArtDraw.RoundRect(outerR, 16);
        if (_open)
            using (var glow = ArtDraw.Glow(new SKColor(0xff, 0xd8, 0x40, 200), 5)) c.DrawPath(outer, glow);
        using var inner = ArtDraw.RoundRect(new SKRect(16, 16, ROOM - 16, ROOM - 16), 10);
        using (var floor = ArtDraw.Vertical(outerR, new SKColor(0x1a, 0x16, 0x24), new SKColor(0x0c, 0x0a, 0x12))) c.DrawPath(inner, floor);
        using var ring = outer.Op(inner, SKPathOp.Difference);
        if (ring != null) ArtDraw.Raised(c, ring, _col, 2f, 0f, 0.35f);
        // bricks in the rim
        using var joint = ArtDraw.Stroke(_col.outline.WithAlpha(150), 1.5f);
        foreach (float t in new[] { 30f, 48f, 66f })
        {
            c.DrawLine(t, 6, t, 16, joint);
            c.DrawLine(t, ROOM - 16, t, ROOM - 6, joint);
            c.DrawLine(6, t, 16, t, joint);
            c.DrawLine(ROOM - 16, t, ROOM - 6, t, joint);
        }
        if (!_won) return;
        using var seal = new SKPath();
        seal.AddCircle(ROOM - 20, ROOM - 20, 13);
        ArtDraw.Raised(c, seal, Palette.Green, 1.5f, 0f, 0.4f);
        using var tick = ArtDraw.Stroke(SKColors.White, 3.5f);
        tick.StrokeCap = SKStrokeCap.Round;
        using var t2 = new SKPath();
        t2.MoveTo(ROOM - 27, ROOM - 20);
        t2.LineTo(ROOM - 22, ROOM - 15);
        t2.LineTo(ROOM - 13, ROOM - 26);
        c.DrawPath(t2, tick);
    }

    // one blade upright, or two crossed, about the disc's centre
    static void Blades(SKCanvas c, int _n)
    {
        for (int i = 0; i < _n; i++)
        {
            c.Save();
            if (_n > 1) c.RotateDegrees(i == 0 ? -40 : 40);
            using var blade = new SKPath();
            blade.MoveTo(0, -20);
            blade.LineTo(4, -13);
            blade.LineTo(4, 9);
            blade.LineTo(-4, 9);
            blade.LineTo(-4, -13);
            blade.Close();
            blade.AddRect(new SKRect(-10, 9, 10, 13));
            blade.AddRect(new SKRect(-2.5f, 13, 2.5f, 20));
            ArtDraw.InkedGlyph(c, blade, new SKColor(0xf4, 0xf4, 0xf8));
            c.Restore();
        }
    }

    // a horned skull about the disc's centre
    static void Skull(SKCanvas c)
    {
        const float cx = 0;
        c.Save();
        c.Translate(0, -24);
        using var head = new SKPath();
        head.AddCircle(cx, 25, 13);
        head.AddRect(new SKRect(cx - 8, 30, cx + 8, 42));
        using var hornL = new SKPath();
        hornL.MoveTo(cx - 11, 18);
        hornL.QuadTo(cx - 20, 14, cx - 19, 5);
        hornL.QuadTo(cx - 14, 12, cx - 6, 14);
        hornL.Close();
        using var hornR = new SKPath();
        hornR.MoveTo(cx + 11, 18);
        hornR.QuadTo(cx + 20, 14, cx + 19, 5);
        hornR.QuadTo(cx + 14, 12, cx + 6, 14);
        hornR.Close();
        using var all = head.Op(hornL, SKPathOp.Union) ?? new SKPath(head);
        using var all2 = all.Op(hornR, SKPathOp.Union) ?? new SKPath(all);
        using var eyes = new SKPath();
        eyes.AddCircle(cx - 5, 26, 3.5f);
        eyes.AddCircle(cx + 5, 26, 3.5f);
        eyes.AddRect(new SKRect(cx - 1, 35, cx + 1, 42));
        using var skull = all2.Op(eyes, SKPathOp.Difference) ?? new SKPath(all2);
        ArtDraw.InkedGlyph(c, skull, new SKColor(0xf4, 0xf0, 0xe4));
        c.Restore();
    }

    // a thick gold arrow from the lower (or upper) left corner towards the opposite one
    static void DrawArrow(SKCanvas c, bool _up)
    {
        c.Save();
        c.Translate(ARROW / 2f, ARROW / 2f);
        c.RotateDegrees(_up ? -35 : 35);
        using var p = new SKPath();
        p.MoveTo(-18, -5);
        p.LineTo(4, -5);
        p.LineTo(4, -13);
        p.LineTo(19, 0);
        p.LineTo(4, 13);
        p.LineTo(4, 5);
        p.LineTo(-18, 5);
        p.Close();
        ArtDraw.Raised(c, p, Palette.GoldBtn, 2f, 0f, 0.4f);
        c.Restore();
    }

    // a gold ring round the room and a chevron pointing down at it
    static void DrawMarker(SKCanvas c)
    {
        float m = MARKER / 2f;
        using var outer = ArtDraw.RoundRect(new SKRect(m - 58, m - 58, m + 58, m + 58), 20);
        using var inner = ArtDraw.RoundRect(new SKRect(m - 52, m - 52, m + 52, m + 52), 16);
        using var ring = outer.Op(inner, SKPathOp.Difference);
        using (var glow = ArtDraw.Glow(new SKColor(0xff, 0xe0, 0x60, 170), 4)) if (ring != null) c.DrawPath(ring, glow);
        if (ring != null) ArtDraw.Raised(c, ring, Palette.GoldBtn, 1f, 0f, 0.3f);
        using var chevron = new SKPath();
        chevron.MoveTo(m - 12, 0);
        chevron.LineTo(m + 12, 0);
        chevron.LineTo(m, 12);
        chevron.Close();
        ArtDraw.Raised(c, chevron, Palette.GoldBtn, 1.5f, 0f, 0.4f);
    }
}
