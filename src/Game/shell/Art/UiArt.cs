/*
 * Paints the sprites of the interface skin with Skia and describes them for the atlas. Family
 * yields the definitions, pairing a name, size and slice borders with a painter; the painters are
 * static methods that keep no state between calls. Most shapes are built in layers, a full dark
 * silhouette first and then smaller insets on top, so that what remains visible forms the outline.
 * Sizes are passed to the painter as well as to the definition, and the two must agree. Corners
 * and ornaments are laid out with the slice borders in mind, so a changed radius or margin may
 * need new borders.
 */
using SkiaSharp;

namespace SwordForge.Shell;

/// <summary>
/// The interface skin, atlas "UI": panels, popup frame and ribbon, buttons, tabs, badge, close
/// button, toggles, gauges, icons, item-card frames by grade, speech bubble and list background.
/// Sliced sprites carry their borders (left, bottom, right, top).
/// </summary>
public static class UiArt
{
    public const string ATLAS = "UI";

    public const string PANEL = "panel", PANEL_DARK = "panel_dark", POPUP_FRAME = "popup_frame", TITLE_BAR = "title_bar";
    public const string BTN_GREEN = "btn_green", BTN_BLUE = "btn_blue", BTN_RED = "btn_red", BTN_GREY = "btn_grey";
    public const string BTN_YELLOW = "btn_yellow", BTN_GOLD = "btn_gold";
    public const string TAB_ON = "tab_on", TAB_OFF = "tab_off", BADGE = "badge", CLOSE_X = "close_x";
    public const string TOGGLE_ON = "toggle_on", TOGGLE_OFF = "toggle_off";
    public const string GAUGE_BG = "gauge_bg", GAUGE_FILL = "gauge_fill";
    public const string GAUGE_RED = "gauge_fill_red", GAUGE_GREEN = "gauge_fill_green", GAUGE_BLUE = "gauge_fill_blue", GAUGE_YELLOW = "gauge_fill_yellow";
    public const string LOCK = "lock", WHITE_ROUND = "white_round", SOFT_CIRCLE = "soft_circle", CHECK = "check";
    public const string ARROW_LEFT = "arrow_left", ARROW_RIGHT = "arrow_right", ARROW_UP = "arrow_up", ARROW_DOWN = "arrow_down";
    public const string BUBBLE = "bubble", SCROLL_BG = "scroll_bg";
    /// <summary>Item-card frame of a grade 1 … 5: "item_frame_" + grade.</summary>
    public const string ITEM_FRAME = "item_frame_";

    /// <summary>
    /// The bottom comes second and the top last. The buttons' (32, 34, 32, 28) therefore means 34
    /// at the bottom, where the lip is, and 28 at the top.
    /// </summary>
    static Vector4 B(float l, float b, float r, float t) => new(l, b, r, t);
    static Vector4 All(float v) => new(v, v, v, v);

    public static IEnumerable<SpriteDef> Family()
    {
        // The corner bends end 20 from the left and top edges, inside the border of 30, so they
        // keep their shape while the middle 36 by 36 stretches.
        yield return new(PANEL, 96, 96, c => Panel(c, 96, 96, Palette.PanelTri), All(30));
        yield return new(PANEL_DARK, 96, 96, c => Panel(c, 96, 96, Palette.PanelDarkTri), All(30));
        yield return new(POPUP_FRAME, 160, 160, c => PopupFrame(c, 160, 160), All(52));
        // The side borders of 96 take in the tails, the folds and the band's rounded ends, leaving
        // a plain stretch of band 168 wide in the middle.
        yield return new(TITLE_BAR, 360, 84, c => Ribbon(c, 360, 84), B(96, 30, 96, 30));

        // The yellow and gold names share one colour set, so those two sprites look the same.
        foreach (var (n, t) in new[] { (BTN_GREEN, Palette.Green), (BTN_BLUE, Palette.Blue), (BTN_RED, Palette.Red),
                     (BTN_GREY, Palette.Grey), (BTN_YELLOW, Palette.GoldBtn), (BTN_GOLD, Palette.GoldBtn) })
            yield return new(n, 160, 84, c => Button(c, 160, 84, t), B(32, 34, 32, 28));

        // Both states have the same size and borders, so swapping one sprite for the other does
        // not move the layout.
        yield return new(TAB_ON, 144, 76, c => Tab(c, 144, 76, true), B(28, 16, 28, 30));
        yield return new(TAB_OFF, 144, 76, c => Tab(c, 144, 76, false), B(28, 16, 28, 30));
        yield return new(BADGE, 44, 44, c => Badge(c, 44, 44), All(21));
        yield return new(CLOSE_X, 72, 72, c => CloseX(c, 72));
        yield return new(TOGGLE_ON, 104, 56, c => Toggle(c, 104, 56, true));
        yield return new(TOGGLE_OFF, 104, 56, c => Toggle(c, 104, 56, false));
        // The frame's well lies 1 + 3 = 4 inside the sprite, which leaves 120 by 28: exactly the
        // size of the fill sprites below. Change one and the other has to follow.
        yield return new(GAUGE_BG, 128, 36, c => GaugeFrame(c, 128, 36), All(17));
        yield return new(GAUGE_FILL, 120, 28, c => GaugeFill(c, 120, 28, new Palette.Tri(SKColors.White, new SKColor(0xc8, 0xc8, 0xc8), new SKColor(0x80, 0x80, 0x80))), All(13));
        yield return new(GAUGE_RED, 120, 28, c => GaugeFill(c, 120, 28, Palette.Red), All(13));
        yield return new(GAUGE_GREEN, 120, 28, c => GaugeFill(c, 120, 28, Palette.Green), All(13));
        yield return new(GAUGE_BLUE, 120, 28, c => GaugeFill(c, 120, 28, Palette.Blue), All(13));
        yield return new(GAUGE_YELLOW, 120, 28, c => GaugeFill(c, 120, 28, Palette.GoldBtn), All(13));
        yield return new(LOCK, 64, 80, c => Lock(c, 64, 80));
        yield return new(WHITE_ROUND, 40, 40, c => WhiteRound(c, 40), All(14));
        yield return new(SOFT_CIRCLE, 64, 64, c => SoftCircle(c, 64));
        yield return new(CHECK, 64, 56, c => Check(c, 64, 56));
        // One painter draws the four directions by turning a shape that points right. The up and
        // down sprites have width and height swapped to fit the turned shape.
        yield return new(ARROW_RIGHT, 48, 60, c => Arrow(c, 48, 60, 0));
        yield return new(ARROW_LEFT, 48, 60, c => Arrow(c, 48, 60, 180));
        yield return new(ARROW_DOWN, 60, 48, c => Arrow(c, 60, 48, 90));
        yield return new(ARROW_UP, 60, 48, c => Arrow(c, 60, 48, 270));
        // only the cards of panels and rewards show them: a page apart from the skin every screen draws
        for (int g = 1; g <= 5; g++)
        {
            // A for loop has one variable for all its rounds, so a lambda that captured g would
            // read 6 once the loop is over and paint the frames in the last grade's colour. The
            // copy fixes the grade for each definition.
            int grade = g;
            yield return new(ITEM_FRAME + grade, 128, 128, c => ItemFrame(c, 128, 128, grade), All(30), group: 1);
        }
        // The tail lies between x = 14 and 42 at the bottom left, so the left and bottom borders
        // are 48 to keep it from being stretched.
        yield return new(BUBBLE, 128, 104, c => Bubble(c, 128, 104), B(48, 48, 30, 30));
        yield return new(SCROLL_BG, 96, 96, c => ScrollBg(c, 96, 96), All(26));
    }

    // ---- painters ----

    static void Panel(SKCanvas c, int w, int h, Palette.Tri t)
    {
        // The shape ends 4 above the sprite's lower edge but 2 from the others, which leaves room
        // for the shadow below.
        using var shape = ArtDraw.RoundRect(new SKRect(2, 2, w - 2, h - 4), 18);
        ArtDraw.Shadow(c, shape, 2, 1.5f, 120);
        using (var o = ArtDraw.Fill(t.outline)) c.DrawPath(shape, o);
        using var face = ArtDraw.Inset(shape, 3);
        using (var p = ArtDraw.Vertical(face.Bounds, t.top, t.bottom)) c.DrawPath(face, p);
        // a thin bright rim at the top and a faint inner line: the panel looks lit from above
        using var inner = ArtDraw.Inset(face, 3);
        using (var line = ArtDraw.Stroke(Palette.Lighter(t.top, 0.25f).WithAlpha(90), 1.5f)) c.DrawPath(inner, line);
        c.Save();
        // The white stroke follows the whole face, but the clip keeps its upper part. The outer
        // corners finish bending at 2 + 18 = 20, so the highlight ends with the curve, and within
        // the slice border.
        c.ClipRect(new SKRect(0, 0, w, 20));
        using (var top = ArtDraw.Stroke(SKColors.White.WithAlpha(70), 2f)) c.DrawPath(face, top);
        c.Restore();
    }

    static void PopupFrame(SKCanvas c, int w, int h)
    {
        var outer = new SKRect(3, 3, w - 3, h - 6);
        using var shape = ArtDraw.RoundRect(outer, 26);
        ArtDraw.Shadow(c, shape, 3, 2.5f, 140);
        // gold band
        ArtDraw.Raised(c, shape, new Palette.Tri(Palette.GoldLight, Palette.Amber, Palette.GoldOutline), 3, 0, 0.4f);
        // inner well, rimmed dark
        using var well = ArtDraw.Inset(shape, 11);
        using (var o = ArtDraw.Fill(Palette.GoldOutline)) c.DrawPath(well, o);
        // The dark well stays visible as a rim 2.5 wide around this face, separating the gold band
        // from the blue.
        using var face = ArtDraw.Inset(well, 2.5f);
        using (var p = ArtDraw.Vertical(face.Bounds, Palette.IndigoLight, Palette.Navy)) c.DrawPath(face, p);
        c.Save();
        c.ClipPath(face, SKClipOperation.Intersect, true);
        // The glow is centred on the face's top edge, so its lower half is what falls inside. The
        // rectangle has square corners and needs the clip to respect the rounded ones.
        using (var glow = ArtDraw.Radial(new SKPoint(w / 2f, face.Bounds.Top), w * 0.7f, Palette.Slate.WithAlpha(110), Palette.Slate.WithAlpha(0)))
            c.DrawRect(face.Bounds, glow);
        c.Restore();
        // rivets in the corners (all within the slice borders)
        foreach (var (x, y) in new[] { (14f, 14f), (w - 14f, 14f), (14f, h - 17f), (w - 14f, h - 17f) })
        {
            using var rv = new SKPath();
            rv.AddCircle(x, y, 4.2f);
            ArtDraw.Raised(c, rv, new Palette.Tri(Palette.GoldPale, Palette.Gold, Palette.GoldOutline), 1.4f, 0, 0.5f);
        }
    }

    static void Ribbon(SKCanvas c, int w, int h)
    {
        // a banner with folded tails: tails sit in the left/right borders, the band stretches
        float bandTop = 6, bandBot = h - 14, tailIn = 44, fold = 12;
        var tailCol = new Palette.Tri(Palette.Amber, Palette.GoldDark, Palette.GoldOutline);
        // side mirrors the geometry: subtracting side times a distance moves towards the middle on
        // either end. Both tails and folds come before the band, which covers their inner ends.
        foreach (int side in new[] { -1, 1 })
        {
            using var tail = new SKPath();
            float x0 = side < 0 ? 2 : w - 2, x1 = side < 0 ? tailIn + fold : w - tailIn - fold;
            tail.MoveTo(x1, bandTop + 12);
            tail.LineTo(x0, bandTop + 12);
            // Cuts the notch of the swallowtail: on the left, x = 2 + 18 = 20, halfway between the
            // tail's top and bottom edges.
            tail.LineTo(x0 - side * 18, (bandTop + 12 + bandBot + 8) / 2);
            tail.LineTo(x0, bandBot + 8);
            tail.LineTo(x1, bandBot + 8);
            tail.Close();
            ArtDraw.Shadow(c, tail, 3, 2, 110);
            ArtDraw.Raised(c, tail, tailCol, 3, 0, 0.2f);
            // the fold: a dark triangle under the band's end
            using var f = new SKPath();
            float fx = side < 0 ? tailIn : w - tailIn;
            f.MoveTo(fx, bandBot); f.LineTo(fx - side * fold, bandBot + 8); f.LineTo(fx - side * fold, bandBot); f.Close();
            using var fp = ArtDraw.Fill(Palette.GoldOutline);
            c.DrawPath(f, fp);
        }
        using var band = ArtDraw.RoundRect(new SKRect(tailIn - 4, bandTop, w - tailIn + 4, bandBot), 8);
        ArtDraw.Shadow(c, band, 3, 2, 120);
        ArtDraw.Raised(c, band, new Palette.Tri(Palette.GoldLight, Palette.Amber, Palette.GoldOutline), 3, 0, 0.45f);
        // stitched edge lines
        using var st = ArtDraw.Stroke(Palette.GoldOutline.WithAlpha(120), 1.5f);
        // Both stitched lines lie inside the top and bottom borders, so they keep their thickness,
        // but their dashes lengthen when the band is stretched sideways.
        st.PathEffect = SKPathEffect.CreateDash(new[] { 6f, 5f }, 0);
        c.DrawLine(tailIn + 6, bandTop + 8, w - tailIn - 6, bandTop + 8, st);
        c.DrawLine(tailIn + 6, bandBot - 7, w - tailIn - 6, bandBot - 7, st);
    }

    static void Button(SKCanvas c, int w, int h, Palette.Tri t)
    {
        // The face ends at h - 10 and the lip behind it at h - 3, so 7 pixels of darker lip show
        // below and give the button its thickness. The lip has to be painted first.
        var top = new SKRect(3, 2, w - 3, h - 10);
        var lip = new SKRect(3, 8, w - 3, h - 3);
        using var lipPath = ArtDraw.RoundRect(lip, 22);
        ArtDraw.Shadow(c, lipPath, 1.5f, 1.5f, 120);
        using (var o = ArtDraw.Fill(t.outline)) c.DrawPath(lipPath, o);
        using var lipFace = ArtDraw.Inset(lipPath, 3);
        using (var p = ArtDraw.Fill(Palette.Darker(t.bottom, 0.35f))) c.DrawPath(lipFace, p);
        using var shape = ArtDraw.RoundRect(top, 22);
        ArtDraw.Raised(c, shape, t, 3, 0, 0.4f);
    }

    static void Tab(SKCanvas c, int w, int h, bool on)
    {
        var t = on ? new Palette.Tri(Palette.GoldLight, Palette.Amber, Palette.GoldOutline)
                   : new Palette.Tri(Palette.IndigoLight, Palette.Indigo, Palette.Outline);
        using var shape = new SKPath();
        // Running 20 past the edge with a radius of 20 puts the lower bends entirely outside the
        // sprite, so the sides meet the bar straight. The inactive tab starts 6 lower and looks
        // shorter.
        var r = new SKRect(3, on ? 2 : 8, w - 3, h + 20); // the bottom runs off the sprite: tabs sit on a bar
        shape.AddRoundRect(r, 20, 20);
        c.Save();
        c.ClipRect(new SKRect(0, 0, w, h));
        ArtDraw.Raised(c, shape, t, 3, 0, on ? 0.45f : 0.18f);
        c.Restore();
    }

    static void Badge(SKCanvas c, int w, int h)
    {
        // The radius is half the shape's height, which at 44 by 44 gives a full circle. Stretched
        // sideways it becomes a capsule.
        using var shape = ArtDraw.RoundRect(new SKRect(2, 2, w - 2, h - 2), (h - 4) / 2f);
        ArtDraw.Shadow(c, shape, 1, 1, 100);
        using (var rim = ArtDraw.Fill(SKColors.White)) c.DrawPath(shape, rim);
        using var face = ArtDraw.Inset(shape, 3);
        ArtDraw.Raised(c, face, new Palette.Tri(new SKColor(0xff, 0x5a, 0x4a), new SKColor(0xd0, 0x1e, 0x1e), new SKColor(0x8a, 0x0c, 0x0c)), 1.5f, 0, 0.4f);
    }

    static void CloseX(SKCanvas c, int s)
    {
        using var circle = new SKPath();
        circle.AddCircle(s / 2f, s / 2f - 1, s / 2f - 5);
        ArtDraw.Shadow(c, circle, 2, 1.5f, 120);
        using (var rim = ArtDraw.Fill(Palette.GoldOutline)) { using var g = ArtDraw.Outset(circle, 2); c.DrawPath(g, rim); }
        ArtDraw.Raised(c, circle, Palette.Red, 3, 0, 0.4f);
        float k = s * 0.17f, cx = s / 2f, cy = s / 2f - 1;
        using var x = new SKPath();
        x.MoveTo(cx - k, cy - k); x.LineTo(cx + k, cy + k);
        x.MoveTo(cx + k, cy - k); x.LineTo(cx - k, cy + k);
        // The same cross is stroked twice: 11 wide in dark red, moved down a little, then 7 wide
        // in white. The difference leaves a dark edge of about 2, heavier below.
        using (var o = ArtDraw.Stroke(new SKColor(0x5a, 0x12, 0x10), 11)) { c.Save(); c.Translate(0, 1.5f); c.DrawPath(x, o); c.Restore(); }
        using (var wp = ArtDraw.Stroke(SKColors.White, 7)) c.DrawPath(x, wp);
    }

    static void Toggle(SKCanvas c, int w, int h, bool on)
    {
        using var track = ArtDraw.RoundRect(new SKRect(3, 5, w - 3, h - 5), (h - 10) / 2f);
        using (var o = ArtDraw.Fill(Palette.Outline)) c.DrawPath(track, o);
        using var well = ArtDraw.Inset(track, 3);
        var wt = on ? Palette.Green : new Palette.Tri(new SKColor(0x2a, 0x30, 0x52), new SKColor(0x3a, 0x42, 0x6a), Palette.Outline);
        // The colours run the other way round from a button's face, with the darkened bottom
        // colour on top, so the track reads as hollow.
        using (var p = ArtDraw.Vertical(well.Bounds, Palette.Darker(wt.bottom, 0.2f), wt.top)) c.DrawPath(well, p);
        // inner shadow at the top of the well
        c.Save(); c.ClipPath(well, SKClipOperation.Intersect, true);
        // The clip was set before the translate and stays put while the stroke moves. Half of the
        // 4 wide stroke lies inside the edge; moved down 2, it covers about 4 at the top and
        // nothing at the bottom.
        using (var sh = ArtDraw.Stroke(new SKColor(0, 0, 0, 90), 4)) { c.Translate(0, 2); c.DrawPath(well, sh); }
        c.Restore();
        // The knob's centre is 28 from either end and its radius is 25, so it spans 3 to 53 when
        // off and 51 to 101 when on, flush with the track's ends.
        float r = h / 2f - 3, cx = on ? w - h / 2f : h / 2f;
        using var knob = new SKPath();
        knob.AddCircle(cx, h / 2f, r);
        ArtDraw.Shadow(c, knob, 2, 1.5f, 120);
        ArtDraw.Raised(c, knob, new Palette.Tri(SKColors.White, new SKColor(0xd0, 0xd4, 0xe0), new SKColor(0x40, 0x44, 0x56)), 2.5f, 0, 0.5f);
    }

    static void GaugeFrame(SKCanvas c, int w, int h)
    {
        using var shape = ArtDraw.RoundRect(new SKRect(1, 1, w - 1, h - 1), (h - 2) / 2f);
        using (var o = ArtDraw.Fill(Palette.Outline)) c.DrawPath(shape, o);
        using var well = ArtDraw.Inset(shape, 3);
        using (var p = ArtDraw.Vertical(well.Bounds, new SKColor(0x06, 0x08, 0x14), new SKColor(0x1c, 0x22, 0x40))) c.DrawPath(well, p);
        c.Save(); c.ClipPath(well, SKClipOperation.Intersect, true);
        // Works like the toggle's inner shadow: a fixed clip and a stroke moved down by half its
        // width darken the upper edge alone.
        using (var sh = ArtDraw.Stroke(new SKColor(0, 0, 0, 120), 4)) { c.Translate(0, 2); c.DrawPath(well, sh); }
        c.Restore();
    }

    static void GaugeFill(SKCanvas c, int w, int h, Palette.Tri t)
    {
        // The fill runs to the sprite's edges without margin or outline, as the gauge frame
        // supplies the dark rim around it. The set's outline colour is not used here.
        using var shape = ArtDraw.RoundRect(new SKRect(0, 0, w, h), h / 2f);
        using (var p = ArtDraw.Vertical(new SKRect(0, 0, w, h), new[] { Palette.Lighter(t.top, 0.35f), t.top, t.bottom, Palette.Darker(t.bottom, 0.2f) },
                   new[] { 0f, 0.3f, 0.8f, 1f }))
            c.DrawPath(shape, p);
        using var gloss = ArtDraw.RoundRect(new SKRect(h * 0.35f, 3, w - h * 0.35f, h * 0.42f), h * 0.2f);
        using (var g = ArtDraw.Fill(SKColors.White.WithAlpha(90))) c.DrawPath(gloss, g);
    }

    static void Lock(SKCanvas c, int w, int h)
    {
        // shackle
        using (var sh = new SKPath())
        {
            sh.MoveTo(w * 0.27f, h * 0.48f);
            sh.LineTo(w * 0.27f, h * 0.30f);
            // Starts at the left side and sweeps 180 degrees over the top to the right. Passing
            // false joins the arc to the left leg with a line, so the shackle is one continuous
            // stroke.
            sh.ArcTo(new SKRect(w * 0.27f, h * 0.06f, w * 0.73f, h * 0.52f), 180, 180, false);
            sh.LineTo(w * 0.73f, h * 0.48f);
            using (var o = ArtDraw.Stroke(Palette.Outline, 13)) c.DrawPath(sh, o);
            using (var s = ArtDraw.Stroke(Palette.SteelDark, 8)) c.DrawPath(sh, s);
            using (var s = ArtDraw.Stroke(Palette.Steel, 3)) { c.Save(); c.Translate(-1, -1); c.DrawPath(sh, s); c.Restore(); }
        }
        // The body starts at 42 percent of the height while the shackle's legs reach 48, so
        // painting it afterwards hides their cut ends.
        using var body = ArtDraw.RoundRect(new SKRect(4, h * 0.42f, w - 4, h - 4), 10);
        ArtDraw.Shadow(c, body, 2, 1.5f, 110);
        ArtDraw.Raised(c, body, new Palette.Tri(Palette.GoldLight, Palette.Amber, Palette.GoldOutline), 3, 0, 0.4f);
        // keyhole
        float cx = w / 2f, cy = h * 0.64f;
        using var kh = new SKPath();
        kh.AddCircle(cx, cy, 6);
        // Circle and slot are both drawn clockwise, so their overlap stays filled under the
        // default winding rule. Reversing one of them would punch a hole there.
        kh.MoveTo(cx - 3.5f, cy + 2); kh.LineTo(cx + 3.5f, cy + 2); kh.LineTo(cx + 2.5f, cy + 15); kh.LineTo(cx - 2.5f, cy + 15); kh.Close();
        using (var k = ArtDraw.Fill(Palette.GoldOutline)) c.DrawPath(kh, k);
    }

    static void WhiteRound(SKCanvas c, int s)
    {
        using var shape = ArtDraw.RoundRect(new SKRect(0, 0, s, s), 12);
        using var p = ArtDraw.Fill(SKColors.White);
        c.DrawPath(shape, p);
    }

    static void SoftCircle(SKCanvas c, int s)
    {
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(s / 2f, s / 2f), s / 2f,
                new[] { SKColors.White, SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(0) }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, s, s, p);
    }

    static void Check(SKCanvas c, int w, int h)
    {
        using var p = new SKPath();
        p.MoveTo(w * 0.14f, h * 0.52f);
        p.LineTo(w * 0.40f, h * 0.78f);
        p.LineTo(w * 0.86f, h * 0.20f);
        using (var sh = ArtDraw.Stroke(new SKColor(0, 0, 0, 110), 15)) { c.Save(); c.Translate(0, 2.5f); c.DrawPath(p, sh); c.Restore(); }
        // The dark stroke is 15 wide and the bright one over it 9, which leaves an outline of 3 on
        // both sides.
        using (var o = ArtDraw.Stroke(Palette.Green.outline, 15)) c.DrawPath(p, o);
        using (var f = new SKPaint
               {
                   IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
                   Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), new[] { Palette.Lighter(Palette.Green.top, 0.3f), Palette.Green.bottom }, SKShaderTileMode.Clamp),
               })
            c.DrawPath(p, f);
    }

    static void Arrow(SKCanvas c, int w, int h, float angle)
    {
        c.Save();
        c.Translate(w / 2f, h / 2f);
        c.RotateDegrees(angle);
        // Angles of 90 and 270 leave a remainder of 90, so length and breadth swap. A 60 by 48
        // down arrow thus gets L = 48 and H = 60, the same shape as the 48 by 60 right arrow
        // before turning.
        bool vertical = angle % 180 != 0;
        float L = vertical ? h : w, H = vertical ? w : h; // length along the pointing axis, breadth across
        using var p = new SKPath();
        float x0 = -L / 2 + 7, x1 = L / 2 - 5, hh = H / 2 - 6;
        p.MoveTo(x0, -hh);
        p.LineTo(x1, 0);
        p.LineTo(x0, hh);
        // Pulls the middle of the back edge inwards by a fifth of the length, from -17 to -7.4 for
        // L = 48, which makes a chevron instead of a triangle.
        p.LineTo(x0 + L * 0.2f, 0);
        p.Close();
        ArtDraw.Shadow(c, p, 2, 1.5f, 110);
        using (var o = ArtDraw.Stroke(Palette.GoldOutline, 6)) c.DrawPath(p, o);
        using (var f = ArtDraw.Vertical(new SKRect(0, -hh, 0, hh), Palette.GoldPale, Palette.Amber)) c.DrawPath(p, f);
        c.Restore();
    }

    static void ItemFrame(SKCanvas c, int w, int h, int grade)
    {
        // Grades count from 1 and the array from 0. A grade outside 1 to 5 takes the nearest end:
        // 0 gives grey and 9 gives red.
        var gc = Palette.Grades[Math.Clamp(grade - 1, 0, 4)];
        using var shape = ArtDraw.RoundRect(new SKRect(2, 2, w - 2, h - 4), 16);
        ArtDraw.Shadow(c, shape, 2, 1.5f, 120);
        using (var o = ArtDraw.Fill(Palette.Darker(gc, 0.65f))) c.DrawPath(shape, o);
        using var rim = ArtDraw.Inset(shape, 2.5f);
        using (var p = ArtDraw.Vertical(rim.Bounds, Palette.Lighter(gc, 0.35f), Palette.Darker(gc, 0.2f))) c.DrawPath(rim, p);
        using var well = ArtDraw.Inset(rim, 5);
        using (var o = ArtDraw.Fill(Palette.Darker(gc, 0.6f))) c.DrawPath(well, o);
        using var face = ArtDraw.Inset(well, 1.5f);
        // Tints the dark blues with the grade colour, 35 percent at the top and 15 at the bottom,
        // so the grade shows in the well without competing with the rim.
        using (var p = ArtDraw.Vertical(face.Bounds, Palette.Mix(Palette.Indigo, gc, 0.35f), Palette.Mix(Palette.Night, gc, 0.15f))) c.DrawPath(face, p);
        c.Save(); c.ClipPath(face, SKClipOperation.Intersect, true);
        using (var glow = ArtDraw.Radial(new SKPoint(w / 2f, h * 0.45f), w * 0.55f, gc.WithAlpha(90), gc.WithAlpha(0))) c.DrawRect(face.Bounds, glow);
        c.Restore();
        using (var hl = ArtDraw.Stroke(SKColors.White.WithAlpha(110), 1.5f))
        {
            // Limits the highlight to the top 16 pixels, so the rim seems lit from above.
            c.Save(); c.ClipRect(new SKRect(0, 0, w, 16));
            c.DrawPath(rim, hl);
            c.Restore();
        }
    }

    static void Bubble(SKCanvas c, int w, int h)
    {
        using var body = ArtDraw.RoundRect(new SKRect(3, 3, w - 3, h - 22), 22);
        using var tail = new SKPath();
        tail.MoveTo(18, h - 26); tail.LineTo(14, h - 4); tail.LineTo(42, h - 26); tail.Close();
        // The tail starts 4 above the body's lower edge, so the two overlap and merge. Shadow,
        // outline and inset then follow one silhouette, with no line across the tail's root.
        using var shape = body.Op(tail, SKPathOp.Union);
        ArtDraw.Shadow(c, shape, 2, 1.5f, 100);
        using (var o = ArtDraw.Fill(Palette.Ink)) c.DrawPath(shape, o);
        using var face = ArtDraw.Inset(shape, 3);
        using (var p = ArtDraw.Vertical(face.Bounds, SKColors.White, Palette.Parchment)) c.DrawPath(face, p);
    }

    static void ScrollBg(SKCanvas c, int w, int h)
    {
        using var shape = ArtDraw.RoundRect(new SKRect(1, 1, w - 1, h - 1), 16);
        using (var o = ArtDraw.Fill(new SKColor(0x05, 0x07, 0x12, 230))) c.DrawPath(shape, o);
        using var well = ArtDraw.Inset(shape, 2.5f);
        using (var p = ArtDraw.Vertical(well.Bounds, new SKColor(0x0e, 0x12, 0x28), new SKColor(0x18, 0x1e, 0x3c))) c.DrawPath(well, p);
        c.Save(); c.ClipPath(well, SKClipOperation.Intersect, true);
        // The same inner shadow as in the gauge frame, at a larger scale: 6 wide and moved 3, it
        // covers about 6 at the top.
        using (var sh = ArtDraw.Stroke(new SKColor(0, 0, 0, 120), 6)) { c.Translate(0, 3); c.DrawPath(well, sh); }
        c.Restore();
        using (var line = ArtDraw.Stroke(Palette.Slate.WithAlpha(70), 1.5f))
        {
            // The light line is kept to the bottom 14 pixels, the reverse of the panel's bright
            // top, so the list area looks sunken.
            c.Save(); c.ClipRect(new SKRect(0, h - 14, w, h));
            c.DrawPath(shape, line);
            c.Restore();
        }
    }
}
