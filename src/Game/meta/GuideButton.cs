/*
 * Shows the current guide on the battlefield and opens its popup, and draws the sprites for it.
 * Build assembles the objects and leaves them hidden; Show turns them on, and Refresh then sets
 * the text, halo, dot and sway from Guide.mData. Refresh also runs when the guide or the language
 * changes and when the popup closes. Closing the popup then places the guide fingers again and
 * calls the rewarded listeners, a static list that OnTeardown empties. GuideReadySway supplies the
 * motion, and Refresh switches it on and off.
 */
using Engine;
using SkiaSharp;

namespace SwordForge.Meta;

/// <summary>
/// The guide button on the battlefield: the current guide's title with its progress; it glows and
/// sways when the guide can be claimed, and opens the guide popup. Hidden until the third
/// tutorial is done, in dungeons and once the chain is finished.
/// </summary>
public class GuideButton : OBJ, ISceneService<GuideButton>
{
    public const string ATLAS = "GuildGuide", SPRITE_GLOW = "guide_glow", SPRITE_ICON = "guide_icon", SPRITE_STAR = "guide_star";
    /// <summary>The button's centre from the battlefield's top centre, in design pixels: low on the
    /// ground line, so the boss tag and the damage numbers above the fighters stay in sight.</summary>
    public static readonly Vector2 POS = new(0, -446);
    /// <summary>
    /// The face fills this size; the halo is stretched past it by 34 at the sides and 30 above and
    /// below, so it covers 398 by 110.
    /// </summary>
    public static readonly Vector2 SIZE = new(330, 50);

    /// <summary>
    /// The body under the root. Hiding this and not the root leaves the component itself active, so
    /// it keeps its refresh listeners while unseen.
    /// </summary>
    public GameObject mCanvas;
    public GameObject mParticleLight;
    public GuideReadySway mAnimatorRewardReady;
    public RectTransform mImageButton;
    public GameObject mNewObj;
    public Text mTextDesc;

    public static GuideButton Instance => SceneService<GuideButton>.Current;
    /// <summary>
    /// Null until the first add or remove, and again after teardown.
    /// </summary>
    static List<Action> onRewardedListener;

    /// <summary>
    /// Made once and kept, so adding and removing pass the same delegate.
    /// </summary>
    Action mRefresh, mOnPopupClosed;

    /// <summary>
    /// The list is static and would outlive this button, holding delegates into a scene that is
    /// gone. Whoever still wants the call must add itself again afterwards.
    /// </summary>
    protected override void OnTeardown()
    {
        onRewardedListener?.Clear();
        onRewardedListener = null;
        base.OnTeardown();
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        mRefresh ??= Refresh;
        Guide.OnRefresh.Add(mRefresh);
        Localize.AddChangedListener(mRefresh);
    }

    protected override void OnDeactivated()
    {
        Guide.OnRefresh.Remove(mRefresh);
        Localize.RemoveChangedListener(mRefresh);
        base.OnDeactivated();
    }

    /// <summary>The HUD shows it in the stage loop and hides it in dungeons.</summary>
    public void Show(bool _show)
    {
        if (!_show) { SetShown(false); return; }
        SetShown(Tutorial.IsComplete(eTutorialType.sword_add_hold_cnt));
        // Must follow SetShown: Refresh hides the button again once the guide chain is finished.
        Refresh();
    }

    void SetShown(bool _on)
    {
        if (mCanvas != null && mCanvas.activeSelf != _on) mCanvas.SetActive(_on);
    }

    /// <summary>
    /// Reads the body's own flag, so an inactive parent is not taken into account.
    /// </summary>
    public bool IsShown => mCanvas != null && mCanvas.activeSelf;

    /// <summary>
    /// Can hide the button but never shows it; that is left to Show. It may run while the button is
    /// hidden.
    /// </summary>
    public void Refresh()
    {
        // An id past the number of books means the chain is finished: with 40 books, id 40 still
        // shows and 41 hides. Returning here also keeps such an id away from GetBook.
        if (Guide.mData.id > Guide.Books.Count) { SetShown(false); return; }
        Guide.Book b = Guide.GetBook(Guide.mData.id);
        long progress = Guide.mData.progress;
        // Reaching the goal is enough: 5 of 5 is ready, 4 of 5 is not. Progress is not capped, so
        // the text can read 7/5.
        bool ready = progress >= b.goal;
        if (mAnimatorRewardReady != null) mAnimatorRewardReady.enabled = ready;
        mNewObj?.SetActive(ready);
        mParticleLight?.SetActive(ready);
        if (mTextDesc != null)
            mTextDesc.text = string.Format("{0}  <color=#63D900FF>{1}/{2}</color>", Localize.Get(b.name_id), progress, b.goal);
        // The sway may have stopped in mid-swing, so the face is set upright.
        if (!ready && mImageButton != null) mImageButton.localEulerAngles = Vector3.Zero;
    }

    public RectTransform GetRectTransform() => (RectTransform)transform;

    public void Click()
    {
        var p = PopupGuide.Make();
        if (p == null) return;
        mOnPopupClosed ??= OnPopupClosed;
        p.Show(mOnPopupClosed);
    }

    // Every close, claimed or not: the button and every screen's finger point afresh.
    void OnPopupClosed()
    {
        Refresh();
        // The bottom menu and the HUD each place a finger for their own controls, so both are
        // asked.
        MenuBottomButtons.Instance?.ShowGuideFinger();
        GuideFingers.Instance?.ShowGuideFinger();
        if (onRewardedListener == null) return;
        // A listener may add or remove listeners while it runs, which would break a loop over the
        // live list. One removed during the round is still called in that round.
        var snapshot = onRewardedListener.ToArray();
        foreach (Action a in snapshot) a?.Invoke();
    }

    /// <summary>
    /// Null and duplicates are ignored, so adding twice still gives one call. The action runs at
    /// each popup close and is not told whether a reward was claimed.
    /// </summary>
    public static void AddRewardedListener(Action _action)
    {
        onRewardedListener ??= new List<Action>();
        if (_action != null && !onRewardedListener.Contains(_action)) onRewardedListener.Add(_action);
    }

    public static void RemoveRewardedListener(Action _action)
    {
        onRewardedListener ??= new List<Action>();
        onRewardedListener.Remove(_action);
    }

    public static int RewardedListenerCount => onRewardedListener?.Count ?? 0;

    // ---- building ----

    public static void Register()
    {
        if (Art.HasAtlas(ATLAS)) return;
        RegisterArt();
    }

    /// <summary>
    /// Registers the art first, because the sprites are looked up by name further down.
    /// </summary>
    public static GuideButton Build(RectTransform _field)
    {
        Register();
        var top = new Vector2(0.5f, 1);
        var rt = UIBuild.Place("GuideButton", _field, top, SIZE, POS, new Vector2(0.5f, 0.5f));
        var btn = rt.gameObject.AddComponent<GuideButton>();
        var body = UIBuild.Stretch("Body", rt);
        btn.mCanvas = body.gameObject;

        // Created before the face, so the halo is drawn behind it.
        var glow = UIBuild.Stretch("Glow", body, -34, -30, -34, -30);
        var glowImg = glow.gameObject.AddComponent<Image>();
        glowImg.sprite = Art.Sprite(ATLAS, SPRITE_GLOW);
        // The halo reaches past the button and must not catch taps there.
        glowImg.raycastTarget = false;
        btn.mParticleLight = glow.gameObject;

        var face = UIBuild.Stretch("Button", body);
        btn.mImageButton = face;
        var img = UIBuild.Image(face, UISkin.PANEL_DARK, UISkin.PanelDarkColor, true);
        img.color = new Color(1, 1, 1, 0.88f);
        var ui = face.gameObject.AddComponent<UIButton>();
        ui.targetGraphic = img;
        ui.onClick.AddListener(btn.Click);
        var icon = UIBuild.Place("Icon", face, new Vector2(0, 0.5f), new Vector2(60, 60), new Vector2(24, 2));
        var iconImg = icon.gameObject.AddComponent<Image>();
        iconImg.sprite = Art.Sprite(ATLAS, SPRITE_ICON);
        iconImg.raycastTarget = false;
        btn.mTextDesc = UIBuild.Label(UIBuild.Stretch("Text", face, 58, 2, 10, 2), "", 22, UISkin.TextLight, TextAnchor.MiddleLeft, 2);
        // The title stays on one line and shrinks from 22 down to 12 to fit.
        btn.mTextDesc.wrap = false;
        btn.mTextDesc.resizeTextForBestFit = true;
        btn.mTextDesc.resizeTextMinSize = 12;
        var dot = UIBuild.Place("New", face, new Vector2(1, 1), new Vector2(24, 24), new Vector2(-4, -4));
        UIBuild.Image(dot, UISkin.BADGE, UISkin.Red);
        btn.mNewObj = dot.gameObject;

        btn.mAnimatorRewardReady = rt.gameObject.AddComponent<GuideReadySway>();
        // Only the face tilts, taking its icon, text and dot along; the halo is the body's child
        // and stays level.
        btn.mAnimatorRewardReady.target = face;
        btn.mAnimatorRewardReady.glow = glowImg;
        // Starts in the not-ready state and hidden, until Show and Refresh decide otherwise.
        btn.mAnimatorRewardReady.enabled = false;
        glow.gameObject.SetActive(false);
        dot.gameObject.SetActive(false);
        body.gameObject.SetActive(false);
        return btn;
    }

    static void RegisterArt()
    {
        Art.RegisterFamily(ATLAS, new[]
        {
            new SpriteDef(SPRITE_GLOW, 128, 64, DrawGlow, default, new Vector2(0.5f, 0.5f)),
            new SpriteDef(SPRITE_ICON, 96, 96, DrawIcon, default, new Vector2(0.5f, 0.5f)),
            new SpriteDef(SPRITE_STAR, 96, 96, DrawStar, default, new Vector2(0.5f, 0.5f)),
        });
    }

    // A soft golden halo around the button.
    static void DrawGlow(SKCanvas c)
    {
        using var p = ArtDraw.RoundRect(new SKRect(14, 12, 114, 52), 18);
        using var g = ArtDraw.Glow(new SKColor(0xff, 0xd8, 0x40, 230), 7);
        c.DrawPath(p, g);
    }

    // A signpost: the guide's mark.
    static void DrawIcon(SKCanvas c)
    {
        // The pole comes first so both boards cover it; the upper board points right, the lower
        // one left.
        using (var pole = ArtDraw.RoundRect(new SKRect(43, 18, 53, 88), 4)) Outlined(c, pole, Palette.SteelDark);
        using var sign = new SKPath();
        sign.MoveTo(16, 22); sign.LineTo(70, 22); sign.LineTo(84, 36); sign.LineTo(70, 50); sign.LineTo(16, 50); sign.Close();
        Outlined(c, sign, Palette.GoldLight);
        using var lower = new SKPath();
        lower.MoveTo(80, 56); lower.LineTo(30, 56); lower.LineTo(16, 68); lower.LineTo(30, 80); lower.LineTo(80, 80); lower.Close();
        Outlined(c, lower, Palette.Cream);
        using var line = ArtDraw.Stroke(Palette.Ink.WithAlpha(200), 3.5f);
        line.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(26, 36, 62, 36, line);
        c.DrawLine(38, 68, 72, 68, line);
    }

    static void DrawStar(SKCanvas c)
    {
        using var star = ArtDraw.Star(48, 50, 40);
        ArtDraw.Shadow(c, star, 3, 3);
        Outlined(c, star, Palette.GoldLight);
    }

    static void Outlined(SKCanvas c, SKPath p, SKColor _fill)
    {
        // The 6 wide stroke goes under the fill, which covers its inner half and leaves about 3
        // showing outside.
        using (var o = ArtDraw.Stroke(Palette.Outline.WithAlpha(220), 6)) c.DrawPath(p, o);
        using (var f = ArtDraw.Fill(_fill)) c.DrawPath(p, f);
    }
}

/// <summary>The ready state of the guide button: it sways and its halo breathes, in interface time.</summary>
public class GuideReadySway : Behaviour
{
    public RectTransform target;
    public Image glow;
    float mT;

    /// <summary>
    /// Starting from zero makes the sway begin upright.
    /// </summary>
    protected override void OnActivated() { base.OnActivated(); mT = 0; }

    protected override void OnFrame()
    {
        mT += Time.unscaledDeltaTime;
        // A fast swing of up to 3 degrees, scaled by a slow wave whose negative half is cut to
        // zero: it sways for about 2 seconds, then rests for about 2.
        if (target != null) target.localEulerAngles = new Vector3(0, 0, MathF.Sin(mT * 9f) * 3f * MathF.Max(0, MathF.Sin(mT * 1.6f)));
        // Opacity moves between 0.6 and 1, one breath about every 1.3 seconds.
        if (glow != null) glow.color = new Color(1, 1, 1, 0.6f + 0.4f * MathF.Abs(MathF.Sin(mT * 2.4f)));
    }

    protected override void OnDeactivated()
    {
        if (target != null) target.localEulerAngles = Vector3.Zero;
        base.OnDeactivated();
    }
}
