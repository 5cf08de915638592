/*
 * Shows the help pages as a list of titles and as single pages that can be turned. PopupHelp gives
 * its scroller one row per entry of Help.Books, and tapping a row opens PopupHelpDetail on the
 * page id that row holds. The detail popup keeps the current id in its own field; the arrows move
 * it through Help.Step and redraw the texts. Page ids count from 1, while scroller rows count from
 * 0. Each popup registers its layout under its NAME before it is made, so callers go through Make
 * and then Show.
 */
using Engine;

namespace SwordForge.Economy;

/// <summary>The list of help page titles; a title opens its page.</summary>
public class PopupHelp : Popup
{
    public const string NAME = "PopupHelp";
    const int TEXT_TITLE = 90042;

    public UIVScroll mUIVScroll;

    // One row callback for every list of help titles.
    static readonly Action<UIScrollItem> sOnRow = _item => (_item as ScrollItemHelp)?.Set(_item.IDX + 1);

    public static void RegisterTemplate()
    {
        // Make calls this each time, so the check keeps the layout from being registered again
        // under the same name.
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupHelp>(NAME, new Vector2(620, 900), (p, f) =>
        {
            f.Title.text = Localize.Get(TEXT_TITLE);
            var area = UIBuild.Stretch("List", f.Body);
            // The scroller is given 106 per row: the row height of 96 plus 10.
            p.mUIVScroll = UIScrollBuild.Vertical(area, ScrollItemHelp.Template(), ScrollItemHelp.HEIGHT + 10);
        });
    }

    public static PopupHelp Make()
    {
        RegisterTemplate();
        return Make<PopupHelp>(NAME);
    }

    public override void Show()
    {
        Show(true, null);
        // The row count is read on each Show. sOnRow adds 1 to the row index, so row 0 shows page
        // 1 and the last row shows page Count.
        mUIVScroll?.Set(Help.Books.Count, sOnRow, null);
    }
}

/// <summary>One title of the help list.</summary>
public class ScrollItemHelp : UIScrollItem
{
    public const float HEIGHT = 96;

    public Text mTextName;
    public int ID;

    public void Set(int _id)
    {
        // Click reads this field at the moment of the tap, so a row that is set again opens the
        // page it now shows, with no new listener.
        ID = _id;
        if (mTextName != null) mTextName.text = Localize.Get(Help.Books.GetBook(_id).name_id);
    }

    public void Click() => PopupHelpDetail.Make()?.Show(ID);

    public static Prefab Template() => new("ScrollItemHelp", parent =>
    {
        var rt = UIBuild.Rect("ScrollItemHelp", parent);
        var go = rt.gameObject;
        // The row stays inactive until its image, button and text are wired, so it is first
        // activated complete.
        go.SetActive(false);
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        // The anchors span the parent's width, so -16 makes the row 16 units narrower than its
        // parent, 8 on each side.
        rt.sizeDelta = new Vector2(-16, HEIGHT);
        var img = UIBuild.Image(rt, UISkin.BTN_BLUE, UISkin.Blue, true);
        var row = go.AddComponent<ScrollItemHelp>();
        var btn = go.AddComponent<UIButton>();
        btn.targetGraphic = img;
        btn.onClick.AddListener(row.Click);
        row.mTextName = UIBuild.Label(UIBuild.Stretch("Name", rt, 28, 6, 28, 6), "", 30, UISkin.TextLight, TextAnchor.MiddleLeft, 2);
        go.SetActive(true);
        return go;
    });
}

/// <summary>One help page with its number; the arrows page with wrap-around.</summary>
public class PopupHelpDetail : Popup
{
    public const string NAME = "PopupHelpDetail";

    public Text mTextTitle;
    public Text mTextDesc;
    public Text mTextPage;
    public int ID;

    public static void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupHelpDetail>(NAME, new Vector2(640, 920), (p, f) =>
        {
            p.mTextTitle = f.Title;
            // The page panel stops 120 units above the bottom of the body, which leaves that strip
            // to the arrows and the page number.
            var page = UIBuild.Stretch("Page", f.Body, 0, 120, 0, 0);
            UIBuild.Image(page, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
            p.mTextDesc = UIBuild.Label(UIBuild.Stretch("Desc", page, 26, 24, 26, 24), "", 28, UISkin.TextLight, TextAnchor.UpperLeft);
            p.mTextDesc.lineSpacing = 1.15f;
            var num = UIBuild.Place("PageNo", f.Body, new Vector2(0.5f, 0), new Vector2(200, 80), new Vector2(0, 56));
            p.mTextPage = UIBuild.Label(num, "", 32, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
            // The handler captures p, so the arrows turn the page of the popup they were built
            // for.
            Arrow(UIBuild.Button(f.Body, "Prev", new Vector2(0, 0), new Vector2(120, 88), new Vector2(84, 56), ButtonColor.Blue, null, () => p.ClickArrow(-1)), ARROW_LEFT);
            Arrow(UIBuild.Button(f.Body, "Next", new Vector2(1, 0), new Vector2(120, 88), new Vector2(-84, 56), ButtonColor.Blue, null, () => p.ClickArrow(1)), ARROW_RIGHT);
        });
    }

    const string ATLAS = "Help", ARROW_LEFT = "arrow_left", ARROW_RIGHT = "arrow_right";

    static void Arrow(UIButton _button, string _sprite)
    {
        // The first arrow built registers both sprites; later ones find the atlas already there.
        if (!Art.HasAtlas(ATLAS))
            Art.RegisterFamily(ATLAS, new[]
            {
                new SpriteDef(ARROW_LEFT, 48, 48, c => DrawArrow(c, true)),
                new SpriteDef(ARROW_RIGHT, 48, 48, c => DrawArrow(c, false)),
            });
        var rt = UIBuild.Place("Arrow", _button.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(44, 44));
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = Art.Sprite(ATLAS, _sprite);
        // White leaves the sprite's own colours unchanged; without a sprite the image takes the
        // light text colour instead.
        img.color = img.sprite != null ? Color.white : UISkin.TextLight;
        img.raycastTarget = false;
    }

    // A rounded, lightly shadowed triangle pointing left or right.
    static void DrawArrow(SkiaSharp.SKCanvas c, bool _left)
    {
        using var path = new SkiaSharp.SKPath();
        // Both triangles fit a 48-unit square and mirror each other: the left tip is at x = 10,
        // the right one at 48 - 10 = 38.
        if (_left) { path.MoveTo(34, 8); path.LineTo(10, 24); path.LineTo(34, 40); }
        else { path.MoveTo(14, 8); path.LineTo(38, 24); path.LineTo(14, 40); }
        path.Close();
        // The shadow is drawn first so the arrow covers it. Save and Restore confine the 2-unit
        // shift to the shadow; the round joins soften the corners.
        using (var sh = ArtDraw.Stroke(new SkiaSharp.SKColor(0, 0, 0, 90), 8f)) { sh.StrokeJoin = SkiaSharp.SKStrokeJoin.Round; c.Save(); c.Translate(0, 2); c.DrawPath(path, sh); c.Restore(); }
        using (var st = ArtDraw.Stroke(new SkiaSharp.SKColor(0xf4, 0xf1, 0xe8), 6f)) { st.StrokeJoin = SkiaSharp.SKStrokeJoin.Round; c.DrawPath(path, st); }
        using (var fill = ArtDraw.Fill(new SkiaSharp.SKColor(0xf4, 0xf1, 0xe8))) c.DrawPath(path, fill);
    }

    public static PopupHelpDetail Make()
    {
        RegisterTemplate();
        return Make<PopupHelpDetail>(NAME);
    }

    public void Show(int _id)
    {
        Show(true, null);
        // The id must be stored before Refresh, which takes the page from this field.
        ID = _id;
        Refresh();
    }

    public void Refresh()
    {
        Help.Book b = Help.Books.GetBook(ID);
        if (mTextTitle != null) mTextTitle.text = Localize.Get(b.name_id);
        if (mTextDesc != null) mTextDesc.text = Localize.Get(b.desc_id);
        if (mTextPage != null) mTextPage.text = string.Format("{0}/{1}", ID, Help.Books.Count);
    }

    /// <summary>Steps <paramref name="_dir"/> pages; past either end it wraps to the other.</summary>
    public void ClickArrow(int _dir)
    {
        // With 5 pages, a step of 1 from page 5 gives 6 and wraps to 1; a step of -1 from page 1
        // gives 0 and wraps to 5.
        ID = Help.Step(ID, _dir);
        Refresh();
    }
}
