/*
 * Wires the rebirth button to a coroutine that carries one rebirth from choice to result. Build
 * registers the icon and places the button; a click shows the offer popup, whose callback hands
 * the chosen multiplier to ProcessReturn. The routine pays while the battle is faded out, restarts
 * the battle, then keeps the payout's figures for the result popup and its closing callback.
 * isProcessingReturn spans that stretch and turns away both clicks and choices.
 */
using System.Collections;
using Engine;
using SkiaSharp;

namespace SwordForge.Meta;

/// <summary>
/// The rebirth button on the battlefield's right side, left of the booster column, behind its stage lock,
/// and the rebirth's flow: the button opens the offer, the routine fades out, has the rebirth paid
/// (Rebirth.Pay), starts the battle again at stage 1 and shows what was paid.
/// </summary>
public class ReturnHud : OBJ, ISceneService<ReturnHud>
{
    public static ReturnHud Instance => SceneService<ReturnHud>.Current;

    public const string ATLAS = "ReturnHud", SPRITE = "btn_rebirth";
    const int ICON = 96;
    const float SIZE = 78f;
    public static readonly Vector2 POS = new(-140, -390);
    static readonly Vector2 TOP_RIGHT = new(1, 1), CENTER = new(0.5f, 0.5f);

    public const string SOUND_RETURN = "Sound/fx/blastoff";
    public UIButton mButtonReturn;
    public ContentsLocker mContentsLockerReturn;
    public PopupReturn popupReturn;
    public PopupReturnResult popupReturnResult;
    /// <summary>True from the choice until the stage loop restarts at stage 1.</summary>
    public bool isProcessingReturn;

    Action<int> mOnReturnChosen;
    static readonly Wait sReturnPause = Wait.Realtime(0.2f);

    public static ReturnHud Build(RectTransform _field, Game _game)
    {
        // Must precede Art.Sprite below, which asks for the sprite by the atlas name registered
        // here.
        Register();
        var hud = _game.gameObject.AddComponent<ReturnHud>();
        var rt = UIBuild.Place("Return", _field, TOP_RIGHT, new Vector2(SIZE, SIZE), POS, CENTER);
        var face = UIBuild.Stretch("Button", rt);
        var img = face.gameObject.AddComponent<Image>();
        img.sprite = Art.Sprite(ATLAS, SPRITE);
        img.raycastTarget = true;
        var btn = face.gameObject.AddComponent<UIButton>();
        btn.targetGraphic = img;
        btn.onClick.AddListener(hud.ClickReturn);
        var caption = UIBuild.Label(UIBuild.Place("Caption", face, new Vector2(0.5f, 0), new Vector2(96, 26), new Vector2(0, -8), CENTER), "", 18, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        caption.wrap = false;
        caption.resizeTextForBestFit = true;
        caption.resizeTextMinSize = 12;
        LocalizeText.Bind(caption, PopupReturn.TEXT_TITLE);
        hud.mButtonReturn = btn;
        hud.mContentsLockerReturn = ContentsLocker.Build(rt, face.gameObject, _nameId: PopupReturn.TEXT_TITLE);
        return hud;
    }

    /// <summary>The rebirth button: the offer, with the honor a rebirth pays now.</summary>
    public void ClickReturn()
    {
        if (isProcessingReturn) return;
        var p = PopupReturn.Make();
        // With no popup made, popupReturn keeps its old value and the guide counts nothing.
        if (p == null) return;
        p.Show(mOnReturnChosen ??= ProcessReturn, null);
        popupReturn = p;
        Guide.AddProgress(eGuideType.popup_rebirth);
    }

    public void ProcessReturn(int _multi)
    {
        // Checked again here because an offer can be answered later than the click that opened it.
        // A second run would pay on the honor of 1 that Rebirth.Pay leaves behind and restart the
        // battle once more.
        if (isProcessingReturn) return;
        isProcessingReturn = true;
        StartRoutine(ReturnRoutine(_multi));
    }

    IEnumerator ReturnRoutine(int _multi)
    {
        var loop = StageLoop.Instance;
        SndMgr.Instance.PlayEffOneShot(SOUND_RETURN, 1);
        var fade = loop.mFadeBattle;
        if (fade != null)
        {
            fade.gameObject.SetActive(true);
            yield return fade.ProcessShowUnscale(0f, 1f);
        }

        // Paid before the battle restarts, so the stage is already 1 when StartBattle runs. The
        // result has to be kept, as the gathered honor is reset inside: with 100 honor, a bonus of
        // 20 and a multiplier of 2, paid holds 200 and 40, and the wallet gains 240.
        var paid = Rebirth.Pay(_multi);
        loop.StopBattle();
        loop.ClearBattle();
        yield return sReturnPause;

        if (fade != null)
        {
            fade.SetAlpha(0);
            fade.gameObject.SetActive(false);
        }
        GameData.killBossCount = 0;
        GameData.killMonsterCount = 0;
        loop.StartBattle(eDungeonType.common, 0, 0);
        StageHud.Instance?.RefreshStageTexts();
        // Lowered only once the new battle has started; the button works again from here, even
        // before the result is closed.
        isProcessingReturn = false;
        var r = PopupReturnResult.Make();
        if (r != null)
        {
            r.Show(paid.Basic, paid.Bonus, () => OnReturnResultClosed(paid.NewRank));
            popupReturnResult = r;
        }
        else OnReturnResultClosed(paid.NewRank);
        Guide.AddProgress(eGuideType.rebirth_complete);
        Prefs.Flush();
    }

    /// <summary>
    /// Also called directly when no result popup could be made, so the rank still reaches its quest
    /// and the guide.
    /// </summary>
    void OnReturnResultClosed(bool _newRank)
    {
        popupReturnResult = null;
        if (_newRank) PopupNewAdventurer.Make()?.Show(Adventurer.Lv, null);
        Rebirth.NoteRank();
    }

    static void Register()
    {
        // A later Build finds the atlas present and registers nothing twice.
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
        // Moves the origin to (48, 47), the disc's centre, so the arrow's coordinates are offsets
        // from it.
        c.Translate(ICON / 2f, ICON / 2f - 1);
        using var arc = new SKPath();
        // Starts at -60 degrees and sweeps 290 clockwise to 230, leaving a 70 degree gap at the
        // top. The start lies near (11, -19), where the arrowhead is drawn.
        arc.AddArc(new SKRect(-22, -22, 22, 22), -60, 290);
        // The wider dark stroke goes first; the gold one, 7 over 13, leaves a 3 unit rim on each
        // side.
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
