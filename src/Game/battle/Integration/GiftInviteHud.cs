using Engine;
using SkiaSharp;

namespace SwordForge.Battle;

/// <summary>
/// The battlefield's small extras: the free-goods bubble and the one-time gift button in the column
/// left of the boosters, and the friend invite button left of the stage title. All ride on the HUD's
/// top layer, so they move up with the title when the banner goes away. The gift is handed out by
/// itself once the guide reaches the boosters.
/// </summary>
public class GiftInviteHud : OBJ, ISceneService<GiftInviteHud>
{
    public static GiftInviteHud Instance => SceneService<GiftInviteHud>.Current;

    /// <summary>The gift button; shown only while the one-time gift is untaken.</summary>
    public GameObject mButtonGift;
    /// <summary>The free-goods bubble of this scene.</summary>
    public FreeGoodsObj mFreeGoodsObj;

    public const string ATLAS = "GameLinks", SPRITE_GIFT = "btn_gift", SPRITE_INVITE = "btn_invite";
    const int ICON = 96;
    const float GIFT = 60f, INVITE = 58f;
    // The bubble's layer ends this far short of the right edge, clear of the booster column.
    const float BOOSTER_CLEARANCE = 10f;

    static readonly Vector2 TOP_RIGHT = new(1, 1), TOP_LEFT = new(0, 1), CENTER = new(0.5f, 0.5f);

    public static GiftInviteHud Build(RectTransform _top, Game _game)
    {
        Register();
        var hud = _game.gameObject.AddComponent<GiftInviteHud>();
        var layer = UIBuild.Stretch("FreeGoodsLayer", _top, 0, 0, BOOSTER_CLEARANCE, 0);
        hud.mFreeGoodsObj = FreeGoodsObj.Create(layer);

        // The gift sits where the bubble goes once it is taken; the bubble waits just below it.
        var gift = UIBuild.Place("ButtonGift", _top, TOP_RIGHT, new Vector2(GIFT, GIFT), new Vector2(-122, -190), CENTER);
        RoundButton(gift, SPRITE_GIFT, hud.ClickGift);
        hud.mButtonGift = gift.gameObject;

        var invite = UIBuild.Place("ButtonInvite", _top, TOP_LEFT, new Vector2(INVITE, INVITE), new Vector2(140, -114), CENTER);
        RoundButton(invite, SPRITE_INVITE, hud.ClickInvite);
        return hud;
    }

    /// <summary>Start-up, before play: the gift button only while the gift waits, the bubble back home and hidden.</summary>
    public void PrepareFreeGoods()
    {
        mButtonGift?.SetActive(!User.Data.is_gift_rewarded);
        FreeGoodsObj.ResetPos();
        FreeGoodsObj.Hide();
    }

    /// <summary>The gift button: grants the gift once, shows it and hides the button.</summary>
    public void ClickGift()
    {
        if (Gift.ClaimAndShow()) mButtonGift?.SetActive(false);
    }

    /// <summary>The gift is handed out by itself once the guide reaches the boosters.</summary>
    public static bool IsGiftGuideStep(eGuideType _curr)
        => _curr is eGuideType.game_spd_x2_on or eGuideType.gold_x2_on or eGuideType.auto_treasure_on
        || Guide.IsComplete(eGuideType.game_spd_x2_on)
        || Guide.IsComplete(eGuideType.gold_x2_on)
        || Guide.IsComplete(eGuideType.auto_treasure_on);

    /// <summary>Once a second: the gift given by itself when the guide has reached the boosters.</summary>
    public void CheckGiftByGuide()
    {
        if (User.Data.is_gift_rewarded) return;
        if (IsGiftGuideStep(Guide.GetCurrType())) ClickGift();
    }

    public void ClickInvite() => PopupInvite.Make()?.Show();

    static UIButton RoundButton(RectTransform _rt, string _sprite, Action _onClick)
    {
        var img = _rt.gameObject.AddComponent<Image>();
        img.sprite = Art.Sprite(ATLAS, _sprite);
        img.raycastTarget = true;
        var btn = _rt.gameObject.AddComponent<UIButton>();
        btn.targetGraphic = img;
        btn.onClick.AddListener(_onClick);
        return btn;
    }

    static void Register()
    {
        if (Art.HasAtlas(ATLAS)) return;
        Art.RegisterFamily(ATLAS, new[]
        {
            new SpriteDef(SPRITE_GIFT, ICON, ICON, c => Round(c, Palette.Red, DrawGift), default, CENTER),
            new SpriteDef(SPRITE_INVITE, ICON, ICON, c => Round(c, Palette.Blue, DrawInvite), default, CENTER),
        });
    }

    static void Round(SKCanvas c, Palette.Tri _col, Action<SKCanvas> _glyph) => ArtDraw.RaisedDisc(c, ICON, _col, _glyph);

    static void Glyph(SKCanvas c, SKPath p, SKColor _fill) => ArtDraw.InkedGlyph(c, p, _fill);

    // A wrapped present: box, lid, ribbon cross and a bow.
    static void DrawGift(SKCanvas c)
    {
        using (var box = ArtDraw.RoundRect(new SKRect(-22, -6, 22, 26), 4)) Glyph(c, box, Palette.Cream);
        using (var lid = ArtDraw.RoundRect(new SKRect(-26, -16, 26, -4), 4)) Glyph(c, lid, Palette.Parchment);
        using (var band = ArtDraw.Fill(Palette.Gold))
        {
            c.DrawRect(new SKRect(-5, -15, 5, 25), band);
        }
        using var bow = new SKPath();
        bow.MoveTo(0, -16);
        bow.CubicTo(-6, -32, -24, -30, -16, -18);
        bow.Close();
        bow.MoveTo(0, -16);
        bow.CubicTo(6, -32, 24, -30, 16, -18);
        bow.Close();
        Glyph(c, bow, Palette.GoldLight);
        using (var knot = ArtDraw.Fill(Palette.Amber)) c.DrawCircle(0, -16, 4, knot);
    }

    // Two friends and a plus badge.
    static void DrawInvite(SKCanvas c)
    {
        Figure(c, 8, -2, 0.85f, Palette.Parchment);
        Figure(c, -8, 2, 1f, Palette.Cream);
        using var plus = new SKPath();
        plus.AddCircle(20, 18, 11);
        Glyph(c, plus, Palette.GoldLight);
        using var s = ArtDraw.Stroke(Palette.GoldOutline, 4);
        s.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(14, 18, 26, 18, s);
        c.DrawLine(20, 12, 20, 24, s);
    }

    static void Figure(SKCanvas c, float _x, float _y, float _k, SKColor _fill)
    {
        using var p = new SKPath();
        p.AddCircle(_x, _y - 14 * _k, 10 * _k);
        p.MoveTo(_x - 16 * _k, _y + 24 * _k);
        p.CubicTo(_x - 16 * _k, _y, _x - 9 * _k, _y - 3 * _k, _x, _y - 3 * _k);
        p.CubicTo(_x + 9 * _k, _y - 3 * _k, _x + 16 * _k, _y, _x + 16 * _k, _y + 24 * _k);
        p.Close();
        Glyph(c, p, _fill);
    }
}
