using Engine;
using SkiaSharp;

namespace SwordForge.Meta;

/// <summary>The rebirth button on the battlefield's right side, left of the booster column, behind its stage lock.</summary>
public static class ReturnHud
{
    public const string ATLAS = "ReturnHud", SPRITE = "btn_rebirth";
    const int ICON = 96;
    const float SIZE = 78f;
    public static readonly Vector2 POS = new(-140, -390);
    static readonly Vector2 TOP_RIGHT = new(1, 1), CENTER = new(0.5f, 0.5f);

    public static void Build(RectTransform _field, Game _game)
    {
        Register();
        var rt = UIBuild.Place("Return", _field, TOP_RIGHT, new Vector2(SIZE, SIZE), POS, CENTER);
        var face = UIBuild.Stretch("Button", rt);
        var img = face.gameObject.AddComponent<Image>();
        img.sprite = Art.Sprite(ATLAS, SPRITE);
        img.raycastTarget = true;
        var btn = face.gameObject.AddComponent<UIButton>();
        btn.targetGraphic = img;
        btn.onClick.AddListener(_game.ClickReturn);
        var caption = UIBuild.Label(UIBuild.Place("Caption", face, new Vector2(0.5f, 0), new Vector2(96, 26), new Vector2(0, -8), CENTER), "", 18, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        caption.wrap = false;
        caption.resizeTextForBestFit = true;
        caption.resizeTextMinSize = 12;
        LocalizeText.Bind(caption, PopupReturn.TEXT_TITLE);
        _game.mButtonReturn = btn;
        _game.mContentsLockerReturn = ContentsLocker.Build(rt, face.gameObject, _nameId: PopupReturn.TEXT_TITLE);
    }

    static void Register()
    {
        if (Art.HasAtlas(ATLAS)) return;
        Art.RegisterFamily(ATLAS, new[] { new SpriteDef(SPRITE, ICON, ICON, Draw, default, CENTER) });
    }

    // A raised violet disc with a gold arrow turning back on itself.
    static void Draw(SKCanvas c)
    {
        using (var disc = new SKPath())
        {
            disc.AddOval(new SKRect(5, 4, ICON - 5, ICON - 6));
            ArtDraw.Raised(c, disc, Palette.Purple, 4f, 5f, 0.3f);
        }
        c.Save();
        c.Translate(ICON / 2f, ICON / 2f - 1);
        using var arc = new SKPath();
        arc.AddArc(new SKRect(-22, -22, 22, 22), -60, 290);
        using (var o = ArtDraw.Stroke(Palette.Outline.WithAlpha(210), 13)) { o.StrokeCap = SKStrokeCap.Round; c.DrawPath(arc, o); }
        using (var s = ArtDraw.Stroke(Palette.GoldLight, 7)) { s.StrokeCap = SKStrokeCap.Round; c.DrawPath(arc, s); }
        using var head = new SKPath();
        head.MoveTo(4, -32);
        head.LineTo(22, -20);
        head.LineTo(4, -6);
        head.Close();
        using (var o = ArtDraw.Stroke(Palette.Outline.WithAlpha(210), 5)) c.DrawPath(head, o);
        using (var f = ArtDraw.Fill(Palette.GoldLight)) c.DrawPath(head, f);
        c.Restore();
    }
}
