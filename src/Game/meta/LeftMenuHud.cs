/*
 * Assembles the left side menu on the battlefield and draws its icons. Build registers the atlas,
 * adds a LeftMenu component to the game object, and creates the attack readout, the toggle and the
 * button column, storing in LeftMenu's fields the objects it later updates or points at. The class
 * keeps no state of its own: clicks go to LeftMenu's methods, and the pet button is left to
 * PetHud. The glyph methods draw around a centre at 0,0 with y growing downwards, and Round puts
 * each glyph on a coloured disc.
 */
using Engine;
using SkiaSharp;

namespace SwordForge.Meta;

/// <summary>
/// The battlefield's left side menu: a toggle right of the damage boost that opens a column with
/// the quest, attendance and pet buttons, a red dot on the toggle and on the quest button, and the
/// attack readout above the toggle.
/// </summary>
public static class LeftMenuHud
{
    public const string ATLAS = "LeftMenu", SPRITE_TOGGLE = "btn_left_menu", SPRITE_CLOSE = "btn_left_menu_close",
        SPRITE_QUEST = "btn_quest", SPRITE_ATTENDANCE = "btn_attendance", SPRITE_OPTION = "btn_option", SPRITE_BOOK = "btn_book";
    /// <summary>
    /// Quest, attendance and option borrow the title ids of their popups, so caption and window
    /// title read the same.
    /// </summary>
    public const int TEXT_QUEST = PopupQuest.TEXT_TITLE, TEXT_ATTENDANCE = PopupAttendance.TEXT_TITLE, TEXT_OPTION = PopupOption.TEXT_TITLE, TEXT_BOOK = 98350;
    /// <summary>
    /// Edge of each square sprite in pixels; on screen it is scaled to TOGGLE or BUTTON.
    /// </summary>
    const int ICON = 96;
    const float TOGGLE = 64f, BUTTON = 72f;
    /// <summary>The toggle's centre from the battlefield's top left, in design pixels.</summary>
    public static readonly Vector2 TOGGLE_POS = new(132, -300);
    /// <summary>
    /// Distance between the centres of neighbouring buttons; with BUTTON at 72 it leaves a gap of
    /// 16.
    /// </summary>
    public const float PITCH = 88f;
    public const float CAPTION_WIDTH = PITCH - 14;

    static readonly Vector2 TOP_LEFT = new(0, 1), CENTER = new(0.5f, 0.5f);

    public static void Build(RectTransform _field, Game _game)
    {
        Register();
        // Placed on the game object, not on the column, so hiding the column does not switch the
        // component off.
        var menu = _game.gameObject.AddComponent<LeftMenu>();
        // Centred 54 above the toggle; the half heights, 16 and 32, leave a gap of 6 between them.
        var atk = UIBuild.Place("PlayerAtk", _field, TOP_LEFT, new Vector2(128, 32), TOGGLE_POS + new Vector2(6, 54), CENTER);
        UIBuild.Image(atk, UISkin.PANEL_DARK, UISkin.PanelDarkColor).color = new Color(1, 1, 1, 0.8f);
        UIBuild.Glyph(UIBuild.Place("Icon", atk, new Vector2(0, 0.5f), new Vector2(26, 26), new Vector2(17, 0)), UIGlyphs.MENU_SWORD, UISkin.Yellow);
        menu.mTextPlayerAtk = UIBuild.Label(UIBuild.Stretch("Text", atk, 32, 0, 6, 0), "", 20, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        menu.mTextPlayerAtk.wrap = false;

        var toggleRt = UIBuild.Place("LeftMenuToggle", _field, TOP_LEFT, new Vector2(TOGGLE, TOGGLE), TOGGLE_POS, CENTER);
        var toggle = toggleRt.gameObject.AddComponent<UIButtonToggle>();
        // The two state sprites ignore taps, so this blocker is what the button is hit on.
        var hit = UIBuild.Blocker(toggleRt);
        var btn = toggleRt.gameObject.AddComponent<UIButton>();
        btn.targetGraphic = hit;
        btn.onClick.AddListener(toggle.Click);
        toggle.offObj = Sprite(toggleRt, "Closed", SPRITE_TOGGLE).gameObject;
        toggle.onObj = Sprite(toggleRt, "Open", SPRITE_CLOSE).gameObject;
        // Added after the two state sprites so that it is drawn over them.
        menu.mLeftHideMenuNewObj = Dot(toggleRt);
        menu.mUIButtonToggleLeftHideMenu = toggle;

        // opens to the right of the toggle, above the hero
        var column = UIBuild.Place("LeftMenu", _field, TOP_LEFT, new Vector2(PITCH * 5 + 12, BUTTON + 34), TOGGLE_POS + new Vector2(TOGGLE / 2 + 8, -10), new Vector2(0, 0.5f));
        UIBuild.Image(column, UISkin.PANEL_DARK, UISkin.PanelDarkColor).color = new Color(1, 1, 1, 0.75f);
        menu.mLeftHideMenu = column.gameObject;
        // The index is the button's place in the column, from 0 to 4. Place 2 belongs to the pet
        // button, and the column's width counts on five places.
        menu.mButtonQuestGroup = MenuButton(column, "Quest", 0, SPRITE_QUEST, TEXT_QUEST, menu.ClickQuest);
        menu.mNewQuest = Dot(menu.mButtonQuestGroup);
        menu.mButtonAttendanceGroup = MenuButton(column, "Attendance", 1, SPRITE_ATTENDANCE, TEXT_ATTENDANCE, menu.ClickAttendance);
        // The same position MenuButton would work out for index 2, 6 + 44 + 176 = 226, so a change
        // to that formula must be made here too.
        PetHud.Build(column, new Vector2(6 + PITCH / 2 + PITCH * 2, -4), BUTTON, menu);
        menu.mButtonOption = MenuButton(column, "Option", 3, SPRITE_OPTION, TEXT_OPTION, menu.ClickOption);
        menu.mButtonCollectionGroup = MenuButton(column, "Book", 4, SPRITE_BOOK, TEXT_BOOK, menu.ClickCollection);
        menu.mNewCollection = Dot(menu.mButtonCollectionGroup);
        // Comes last because ShowLeftHideMenu uses the column and toggle fields set above. The
        // menu starts closed.
        toggle.Set(false, menu.ShowLeftHideMenu);
    }

    /// <summary>
    /// The pivot is the top centre. Index 0 is centred at x 50 and index 4 at 402, so in the 452
    /// wide column both outer buttons keep 14 to the edge. The returned transform lets LeftMenu's
    /// fields serve as targets for the guide fingers and as parents for the dots.
    /// </summary>
    static RectTransform MenuButton(RectTransform _column, string _name, int _i, string _sprite, int _text, Action _onClick)
    {
        var rt = UIBuild.Place(_name, _column, new Vector2(0, 1), new Vector2(BUTTON, BUTTON), new Vector2(6 + PITCH / 2 + PITCH * _i, -4), new Vector2(0.5f, 1));
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = Art.Sprite(ATLAS, _sprite);
        img.raycastTarget = true;
        var b = rt.gameObject.AddComponent<UIButton>();
        b.targetGraphic = img;
        b.onClick.AddListener(_onClick);
        // a caption keeps a gap to its neighbours' captions, so long words of two buttons never run together
        var label = LocalizeText.Bind(UIBuild.Label(UIBuild.Place("Caption", rt, new Vector2(0.5f, 0), new Vector2(CAPTION_WIDTH, 26), new Vector2(0, -14), new Vector2(0.5f, 0.5f)),
            "", 18, UISkin.TextLight, TextAnchor.MiddleCenter, 2), _text);
        // One line only: a long translation shrinks from 18 down to 11 instead of wrapping below
        // the column.
        label.wrap = false;
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 11;
        return rt;
    }

    /// <summary>
    /// Fills the parent and lets taps through to whatever handles them there.
    /// </summary>
    static RectTransform Sprite(RectTransform _parent, string _name, string _sprite)
    {
        var rt = UIBuild.Stretch(_name, _parent);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = Art.Sprite(ATLAS, _sprite);
        img.raycastTarget = false;
        return rt;
    }

    /// <summary>
    /// Starts hidden; LeftMenu.RefreshBadges switches it with the quest and book state.
    /// </summary>
    static GameObject Dot(RectTransform _parent)
    {
        var dot = UIBuild.Place("New", _parent, new Vector2(1, 1), new Vector2(24, 24), new Vector2(-6, -6));
        UIBuild.Image(dot, UISkin.BADGE, UISkin.Red);
        dot.gameObject.SetActive(false);
        return dot.gameObject;
    }

    public static void Register()
    {
        // Registers once; later calls find the atlas and leave.
        if (Art.HasAtlas(ATLAS)) return;
        Art.RegisterFamily(ATLAS, new[]
        {
            new SpriteDef(SPRITE_TOGGLE, ICON, ICON, c => Round(c, Palette.Purple, g => DrawChevron(g, false)), default, CENTER),
            new SpriteDef(SPRITE_CLOSE, ICON, ICON, c => Round(c, Palette.Grey, g => DrawChevron(g, true)), default, CENTER),
            new SpriteDef(SPRITE_QUEST, ICON, ICON, c => Round(c, Palette.Green, DrawScroll), default, CENTER),
            new SpriteDef(SPRITE_ATTENDANCE, ICON, ICON, c => Round(c, Palette.Red, DrawCalendar), default, CENTER),
            new SpriteDef(SPRITE_OPTION, ICON, ICON, c => Round(c, Palette.Grey, DrawGear), default, CENTER),
            new SpriteDef(SPRITE_BOOK, ICON, ICON, c => Round(c, Palette.Blue, CollectionArt.DrawBook), default, CENTER),
        });
        Art.PageApart(ATLAS, SPRITE_TOGGLE); // shown all the time, the others only while the menu is open
    }

    static void Round(SKCanvas c, Palette.Tri _col, Action<SKCanvas> _glyph) => ArtDraw.RaisedDisc(c, ICON, _col, _glyph);

    static void Glyph(SKCanvas c, SKPath p, SKColor _fill) => ArtDraw.InkedGlyph(c, p, _fill);

    // Three bars with a chevron: down to open, up to close.
    static void DrawChevron(SKCanvas c, bool _up)
    {
        using var p = new SKPath();
        // Mirrors the chevron vertically: the tip at 12 * d lies at 12, pointing down, when closed
        // and at -12, pointing up, when open.
        float d = _up ? -1 : 1;
        p.MoveTo(-20, -6 * d);
        p.LineTo(0, 12 * d);
        p.LineTo(20, -6 * d);
        p.LineTo(12, -13 * d);
        p.LineTo(0, -2 * d);
        p.LineTo(-12, -13 * d);
        p.Close();
        Glyph(c, p, Palette.Cream);
        // A single bar on the side away from the tip: from -26 to -20 above the down chevron, from
        // 16 to 22 below the up one.
        using var bar = ArtDraw.RoundRect(new SKRect(-18, _up ? 16 : -26, 18, _up ? 22 : -20), 3);
        Glyph(c, bar, Palette.GoldLight);
    }

    // A parchment scroll with ticked lines.
    static void DrawScroll(SKCanvas c)
    {
        // The sheet goes first so that the two rolls cover its ends.
        using (var sheet = ArtDraw.RoundRect(new SKRect(-20, -24, 20, 26), 4)) Glyph(c, sheet, Palette.Parchment);
        using (var roll = ArtDraw.RoundRect(new SKRect(-25, -29, 25, -19), 5)) Glyph(c, roll, Palette.Cream);
        using (var roll = ArtDraw.RoundRect(new SKRect(-25, 20, 25, 30), 5)) Glyph(c, roll, Palette.Cream);
        using var tick = ArtDraw.Stroke(Palette.Green.bottom, 4);
        tick.StrokeCap = SKStrokeCap.Round;
        using var line = ArtDraw.Stroke(Palette.Ink.WithAlpha(200), 3.5f);
        line.StrokeCap = SKStrokeCap.Round;
        for (int i = 0; i < 3; i++)
        {
            // Rows at -10, 2 and 14. Each tick is two strokes meeting at y + 4, where the round
            // caps close the corner.
            float y = -10 + i * 12;
            c.DrawLine(-14, y, -10, y + 4, tick);
            c.DrawLine(-10, y + 4, -4, y - 4, tick);
            c.DrawLine(1, y, 13, y, line);
        }
    }

    // A desk calendar with rings and a gold star on the day.
    static void DrawCalendar(SKCanvas c)
    {
        using (var page = ArtDraw.RoundRect(new SKRect(-24, -20, 24, 26), 5)) Glyph(c, page, Palette.Cream);
        using (var head = ArtDraw.RoundRect(new SKRect(-24, -20, 24, -6), 5))
        using (var f = ArtDraw.Fill(Palette.Red.bottom)) c.DrawPath(head, f);
        // The rings run from -27 to -14, across the page's top edge at -20, so they seem to hold
        // the page.
        using (var ring = ArtDraw.Stroke(Palette.SteelDark, 4))
        {
            ring.StrokeCap = SKStrokeCap.Round;
            c.DrawLine(-12, -27, -12, -14, ring);
            c.DrawLine(12, -27, 12, -14, ring);
        }
        // Two rows of four days, at x -15, -5, 5 and 15 and y 2 and 13.
        using (var dots = ArtDraw.Fill(Palette.SteelDark))
            for (int r = 0; r < 2; r++)
                for (int k = 0; k < 4; k++)
                    c.DrawCircle(-15 + k * 10, 2 + r * 11, 2.5f, dots);
        // Drawn last, between the last two days of the lower row, so that it lies over them.
        using var star = ArtDraw.Star(10, 13, 9);
        Glyph(c, star, Palette.GoldLight);
    }

    // A cog wheel with a hub.
    static void DrawGear(SKCanvas c)
    {
        using var p = new SKPath();
        const int teeth = 8;
        // Sixteen steps of 22.5 degrees go once round: even steps are teeth at radius 28, odd ones
        // the gaps at 20.
        for (int i = 0; i < teeth * 2; i++)
        {
            double a0 = Math.PI * i / teeth, a1 = Math.PI * (i + 1) / teeth;
            float r = i % 2 == 0 ? 28 : 20;
            // Cutting 0.08 radians, about 4.6 degrees, from both ends of a step makes the line to
            // the next radius slope, so the teeth have slanted sides.
            float x0 = (float)(Math.Cos(a0 + 0.08) * r), y0 = (float)(Math.Sin(a0 + 0.08) * r);
            float x1 = (float)(Math.Cos(a1 - 0.08) * r), y1 = (float)(Math.Sin(a1 - 0.08) * r);
            if (i == 0) p.MoveTo(x0, y0); else p.LineTo(x0, y0);
            p.LineTo(x1, y1);
        }
        p.Close();
        p.AddCircle(0, 0, 9, SKPathDirection.CounterClockwise);
        // Under the even-odd rule the inner circle counts as outside, which leaves a hub hole
        // where the disc shows through.
        p.FillType = SKPathFillType.EvenOdd;
        Glyph(c, p, Palette.Cream);
    }
}
