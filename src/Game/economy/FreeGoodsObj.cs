using System.Collections;
using System.Numerics;
using Engine;
using SkiaSharp;

namespace SwordForge.Economy;

/// <summary>
/// The free-goods bubble beside the battlefield. It appears after a delay of real time with a new
/// random offer; a tap opens <see cref="PopupFreeGoods"/>. After a paid advertisement it hides and
/// comes back with a new offer <see cref="DISPLAY_DELAY_TIME"/> s later; closing the popup without
/// one keeps the bubble and its offer. The game controller drives the scene's bubble through the
/// static <see cref="Show"/>, <see cref="Hide"/> and <see cref="ResetPos"/>.
/// </summary>
public class FreeGoodsObj : OBJ, ISceneService<FreeGoodsObj>
{
    public const float DISPLAY_DELAY_TIME = 300f;
    public const float POS_Y_GIFT_TAKEN = -170f, POS_Y_GIFT_WAITING = -250f;
    public const string ATLAS = "FreeGoods", SPRITE_BUBBLE = "bubble";
    const float SIZE = 116, ICON = 72;

    public RectTransform mRectTransform;
    public GameObject mGroup;
    public SpriteAtlas mSpriteAtlasIcon;
    public Image mImageIcon;
    public bool isPopupShow;
    public eGoodsType mGoodsType = eGoodsType.gold;
    public BigInteger mGoodsAmount = BigInteger.Zero;
    // the offer's row and roll: a gold offer is priced again at the tap, so one that waited
    // while the player climbed stages pays for the stage reached
    int mOfferId;
    long mOfferRoll;

    /// <summary>The bubble of the loaded game scene, or null.</summary>
    public static FreeGoodsObj Instance => SceneService<FreeGoodsObj>.Current;

    Action mOnReceive, mOnClose;
    Wait mWaitNoPopup;

    // ---- the game controller's entries (no bubble in the scene: nothing happens) ----

    /// <summary>Whether the scene's bubble is showing.</summary>
    public static bool IsShowing() => Instance != null && Instance.IsBubbleShowing;

    /// <summary>When <paramref name="_isReset"/>, or when neither the bubble nor its popup is showing:
    /// hides the bubble and brings it back with a new offer after <paramref name="_delay"/> s of real time.</summary>
    public static void Show(bool _isReset, float _delay) => Instance?.ShowBubble(_isReset, _delay);

    public static void Hide() => Instance?.HideBubble();

    /// <summary>Higher once the gift button is gone, lower while it is there.</summary>
    public static void ResetPos() => Instance?.ResetBubblePos();

    // ---- the bubble ----

    public bool IsBubbleShowing => mGroup != null && mGroup.activeSelf;

    protected override void OnCreate()
    {
        base.OnCreate();
        mRectTransform ??= rectTransform;
        HideBubble();
    }

    public void ShowBubble(bool _isReset, float _delay)
    {
        if (!_isReset && (IsBubbleShowing || isPopupShow))
            return;
        HideBubble();
        StartRoutine(Appear(_delay));
    }

    public void HideBubble()
    {
        mGroup?.SetActive(false);
        StopAllRoutines();
    }

    public void ResetBubblePos()
    {
        if (mRectTransform == null) return;
        float y = User.Data.is_gift_rewarded ? POS_Y_GIFT_TAKEN : POS_Y_GIFT_WAITING;
        mRectTransform.anchoredPosition = new Vector2(mRectTransform.anchoredPosition.X, y);
    }

    /// <summary>The bubble's tap.</summary>
    public void Click()
    {
        if (!IsBubbleShowing || isPopupShow)
            return;
        isPopupShow = true;
        mOnReceive ??= OnReceive;
        mOnClose ??= OnClose;
        var p = PopupFreeGoods.Make();
        if (p == null) { isPopupShow = false; return; }
        if (mOfferId > 0) mGoodsAmount = PriceOffer();
        p.Show(mGoodsType, mGoodsAmount, mOnReceive, mOnClose);
    }

    BigInteger PriceOffer() => FreeGoods.Price(mOfferId, mOfferRoll) * (100 + Mastery.GetFreeGoodsBonus()) / 100;

    void OnReceive()
    {
        isPopupShow = false;
        ShowBubble(true, DISPLAY_DELAY_TIME);
    }

    void OnClose() => isPopupShow = false;

    IEnumerator Appear(float _delay)
    {
        mWaitNoPopup ??= Wait.Until(() => !isPopupShow);
        yield return mWaitNoPopup;
        if (_delay > 0)
            yield return Wait.Realtime(_delay);
        mGroup?.SetActive(true);
        mOfferId = FreeGoods.RollOffer(out mOfferRoll);
        var type = FreeGoods.Books.GetBook(mOfferId).goodsType;
        mGoodsType = type;
        mGoodsAmount = PriceOffer();
        if (mImageIcon != null)
        {
            GoodsUI.SetIcon(mImageIcon, GoodsUI.GetSprite(mSpriteAtlasIcon, type));
            mImageIcon.rectTransform.sizeDelta = new Vector2(ICON, ICON);
        }
    }

    /// <summary>Builds the bubble at the right edge of a screen-wide layer; the controller places it with <see cref="ResetPos"/>.</summary>
    public static FreeGoodsObj Create(Transform _parent)
    {
        RegisterArt();
        var rt = UIBuild.Place("FreeGoodsObj", _parent, new Vector2(1, 1), new Vector2(SIZE, SIZE), new Vector2(-78, POS_Y_GIFT_WAITING));
        rt.gameObject.SetActive(false);
        var group = UIBuild.Stretch("Group", rt);
        var bubble = group.gameObject.AddComponent<Image>();
        bubble.sprite = Art.Sprite(ATLAS, SPRITE_BUBBLE);
        bubble.color = bubble.sprite != null ? Color.white : UISkin.Blue;
        bubble.raycastTarget = true;
        var btn = group.gameObject.AddComponent<UIButton>();
        btn.targetGraphic = bubble;
        var icon = UIBuild.Place("Icon", group, new Vector2(0.5f, 0.5f), new Vector2(ICON, ICON), new Vector2(0, 2));
        var img = icon.gameObject.AddComponent<Image>();
        img.raycastTarget = false;
        img.preserveAspect = true;

        var obj = rt.gameObject.AddComponent<FreeGoodsObj>();
        obj.mRectTransform = rt;
        obj.mGroup = group.gameObject;
        obj.mSpriteAtlasIcon = GoodsIcons.Atlas;
        obj.mImageIcon = img;
        btn.onClick.AddListener(obj.Click);
        rt.gameObject.SetActive(true);
        return obj;
    }

    static void RegisterArt()
    {
        if (Art.HasAtlas(ATLAS)) return;
        Art.RegisterFamily(ATLAS, new[] { new SpriteDef(SPRITE_BUBBLE, 128, 128, DrawBubble) });
        Art.KeepUploaded(ATLAS);
    }

    // A soap-bubble look: a clear sky-blue body, a bright rim and a gloss crescent.
    static void DrawBubble(SKCanvas c)
    {
        const float cx = 64, cy = 64, r = 56;
        using (var glow = ArtDraw.Glow(new SKColor(0x7c, 0xd4, 0xff, 120), 5)) c.DrawCircle(cx, cy, r, glow);
        using (var body = ArtDraw.Radial(new SKPoint(cx - 14, cy - 18), r * 1.35f, new SKColor(0xe8, 0xf8, 0xff, 200), new SKColor(0x2e, 0x7c, 0xf0, 150)))
            c.DrawCircle(cx, cy, r, body);
        using (var rim = ArtDraw.Stroke(new SKColor(0xff, 0xff, 0xff, 230), 4f)) c.DrawCircle(cx, cy, r - 2, rim);
        using (var inner = ArtDraw.Stroke(new SKColor(0x1a, 0x4c, 0xa0, 140), 2f)) c.DrawCircle(cx, cy, r - 6, inner);
        using var gloss = new SKPath();
        gloss.AddArc(new SKRect(cx - r + 12, cy - r + 12, cx + r - 12, cy + r - 12), 200, 70);
        using (var g = ArtDraw.Stroke(new SKColor(0xff, 0xff, 0xff, 200), 7f)) { g.StrokeCap = SKStrokeCap.Round; c.DrawPath(gloss, g); }
        using (var dot = ArtDraw.Fill(new SKColor(0xff, 0xff, 0xff, 220))) c.DrawCircle(cx + 30, cy + 28, 4, dot);
    }
}
