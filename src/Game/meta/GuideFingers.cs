using Engine;
using SkiaSharp;

namespace SwordForge.Meta;

/// <summary>
/// The game screen's four pointer fingers: 0 points up from below its target, 1 down from above,
/// 2 right from its left, 3 left from its right. Every guide hint on any screen goes through these.
/// </summary>
public class GuideFingers : OBJ, ISceneService<GuideFingers>
{
    public static GuideFingers Instance => SceneService<GuideFingers>.Current;

    public RectTransform[] mFingers = Array.Empty<RectTransform>();
    public RectTransform mFingerGroup;

    public const string FINGER_ATLAS = "GuideFinger";
    const int FINGER_PX = 96;
    const float FINGER = 72f;

    static readonly Vector2[] sFingerEdge = { new(0.5f, 0), new(0.5f, 1), new(0, 0.5f), new(1, 0.5f) };
    // the fingertip is the pivot, so the finger sits just off the edge it points at
    static readonly Vector2[] sFingerPivot = { new(0.5f, 1), new(0.5f, 0), new(1, 0.5f), new(0, 0.5f) };

    /// <summary>The finger group over the HUD: four hidden fingers, drawn above the controls they point at.</summary>
    static void BuildFingers(RectTransform _parent, GuideFingers _fingers)
    {
        RegisterFingerArt();
        var group = UIBuild.Stretch("Fingers", _parent);
        _fingers.mFingerGroup = group;
        _fingers.mFingers = new RectTransform[4];
        for (int k = 0; k < 4; k++)
        {
            var rt = UIBuild.Place("Finger" + k, group, new Vector2(0.5f, 0.5f), new Vector2(FINGER, FINGER), default, sFingerPivot[k]);
            var img = rt.gameObject.AddComponent<Image>();
            img.sprite = Art.Sprite(FINGER_ATLAS, "finger_" + k);
            img.raycastTarget = false;
            rt.gameObject.AddComponent<FingerBob>().dir = k;
            rt.gameObject.SetActive(false);
            _fingers.mFingers[k] = rt;
        }
    }

    // a button of the left side menu: the menu opens, the finger points at the button
    void ShowLeftMenuFinger(RectTransform _button)
    {
        LeftMenu.Instance?.ShowLeftHideMenu(true);
        ShowFinger(0, _button, true);
    }

    /// <summary>Shows finger <paramref name="_type"/> at the middle of the target's edge; parented, it moves with the control.</summary>
    public void ShowFinger(int _type, RectTransform _target, bool _parent)
    {
        if (_target == null || _type < 0 || _type >= mFingers.Length || mFingers[_type] == null) return;
        for (int k = 0; k < mFingers.Length; k++)
            if (k != _type && mFingers[k] != null) mFingers[k].gameObject.SetActive(false);
        RectTransform f = mFingers[_type];
        if (_parent || mFingerGroup == null)
        {
            f.SetParent(_target, false);
            f.anchorMin = f.anchorMax = sFingerEdge[_type];
            f.anchoredPosition = Vector2.Zero;
        }
        else
        {
            // the same edge point, held in the finger group (canvas space: origin at the centre, y up)
            Rect t = Util.GetScreenRect(_target), home = Util.GetScreenRect(mFingerGroup);
            Vector2 edge = sFingerEdge[_type];
            var point = new Vector2(t.xMin + t.width * edge.X, t.yMin + t.height * edge.Y);
            f.SetParent(mFingerGroup, false);
            f.anchorMin = f.anchorMax = new Vector2(0.5f, 0.5f);
            f.anchoredPosition = point - home.center;
        }
        f.localScale = Vector3.One;
        f.SetAsLastSibling();
        f.gameObject.SetActive(true);
        f.gameObject.GetComponent<FingerBob>()?.Rehome();
    }

    /// <summary>Hides every finger and takes each back home; nothing before the game screen exists.</summary>
    public static void HideFinger()
    {
        GuideFingers g = Instance;
        if (g == null) return;
        foreach (RectTransform f in g.mFingers)
        {
            if (f == null || f.gameObject.isDestroyed) continue;
            f.gameObject.SetActive(false);
            if (f.parent != g.mFingerGroup) f.SetParent(g.mFingerGroup, false);
            f.localScale = Vector3.One;
        }
    }

    /// <summary>Finger 0 at a treasure box, moving with it while it flies.</summary>
    public static void ShowTreasureBoxFinger(RectTransform _box) => Instance?.ShowFinger(0, _box, true);

    public static void HideTreasureBoxFinger() => HideFinger();

    /// <summary>The HUD's share of the guide pointer: the control the current guide asks for.</summary>
    public void ShowGuideFinger()
    {
        if (Guide.IsComplete()) return;
        if (Game.Instance == null) return;
        switch (Guide.GetCurrType())
        {
            case eGuideType.use_skill_1: FingerAt(3, SkillButton(0), true); break;
            case eGuideType.use_skill_2: FingerAt(3, SkillButton(1), true); break;
            case eGuideType.use_skill_3: FingerAt(3, SkillButton(2), true); break;
            case eGuideType.use_skill_4: FingerAt(3, SkillButton(3), true); break;
            case eGuideType.use_auto_combine: FingerAt(2, CombineMgr.Instance?.mContentsLockerAutoCombine, true); break;
            case eGuideType.use_auto_output: FingerAt(2, CombineMgr.Instance?.mContentsLockerAutoOutput, true); break;
            case eGuideType.use_auto_sort: FingerAt(2, CombineMgr.Instance?.mContentsLockerAutoSort, true); break;
            case eGuideType.use_infinite: ShowFinger(2, InfinityButton(), true); break;
            case eGuideType.auto_skill_on: FingerAt(0, ActiveSkillHud.Instance?.mContentsLockerAutoSkill, false); break;
            case eGuideType.game_spd_x2_on: FingerAt(0, BoosterHud.Instance?.mContentsLockerSpdX2, false); break;
            case eGuideType.gold_x2_on: FingerAt(0, BoosterHud.Instance?.mContentsLockerGoldX2, false); break;
            case eGuideType.auto_treasure_on: FingerAt(0, BoosterHud.Instance?.mContentsLockerAutoTreasure, false); break;
            case eGuideType.popup_quest: ShowLeftMenuFinger(LeftMenu.Instance?.mButtonQuestGroup); break;
            case eGuideType.popup_attendance: ShowLeftMenuFinger(LeftMenu.Instance?.mButtonAttendanceGroup); break;
            case eGuideType.worldmap_open: FingerAt(0, ContentUnlocks.Instance?.mContentsLockerWorldMap, false); break;
            case eGuideType.use_fever: FingerAt(0, FeverHud.Instance?.mButtonFever, false); break;
            case eGuideType.cloud_save: ShowLeftMenuFinger(LeftMenu.Instance?.mButtonOption); break;
            case eGuideType.popup_book: case eGuideType.any_book_rewarded: ShowLeftMenuFinger(LeftMenu.Instance?.mButtonCollectionGroup); break;
        }
    }

    void FingerAt(int _type, OBJ _target, bool _parent)
    {
        if (_target != null && !_target.gameObject.isDestroyed) ShowFinger(_type, (RectTransform)_target.transform, _parent);
    }

    static ContentsLocker SkillButton(int _i)
    {
        var skills = ActiveSkillHud.Instance;
        return skills != null && _i < skills.mContentsLockerActiveSkills.Length ? skills.mContentsLockerActiveSkills[_i] : null;
    }

    static RectTransform InfinityButton() => CombineMgr.Instance?.mTextCoolTimeInfinite?.transform.parent as RectTransform;

    /// <summary>The guide button and the fingers on the battlefield, and the guide as the bottom menu and the upgrade panels see it.</summary>
    public static GuideFingers Build(RectTransform _field, RectTransform _root, Game _game)
    {
        GuideButton.Build(_field);
        var fingers = _game.gameObject.AddComponent<GuideFingers>();
        BuildFingers(_root, fingers);
        MenuBottomLinks.IsGuideComplete = Guide.IsComplete;
        MenuBottomLinks.GuideCurrType = static () => Enum.GetName(Guide.GetCurrType()) ?? "";
        // a lesson on screen points at its own control: the guide's finger waits, so only one finger shows
        MenuBottomLinks.ShowFinger = static (k, t, p) => { if (!PopupTutorial.IsActivateShowing) Instance?.ShowFinger(k, t, p); };
        MenuBottomLinks.AddGuideRewardedListener = GuideButton.AddRewardedListener;
        MenuBottomLinks.RemoveGuideRewardedListener = GuideButton.RemoveRewardedListener;
        UpgradeGuide.HideFingerLink = HideFinger;
        return fingers;
    }

    internal static void RegisterFingerArt()
    {
        if (Art.HasAtlas(FINGER_ATLAS)) return;
        var defs = new SpriteDef[4];
        // drawn pointing up, turned for the other three
        float[] turn = { 0, 180, 90, -90 };
        for (int k = 0; k < 4; k++)
        {
            float a = turn[k];
            defs[k] = new SpriteDef("finger_" + k, FINGER_PX, FINGER_PX, c => DrawFinger(c, a), default, new Vector2(0.5f, 0.5f));
        }
        Art.RegisterFamily(FINGER_ATLAS, defs);
        Art.KeepUploaded(FINGER_ATLAS);
    }

    // A gloved pointing hand: the index finger up, the fist below it.
    static void DrawFinger(SKCanvas c, float _deg)
    {
        c.Save();
        c.Translate(FINGER_PX / 2f, FINGER_PX / 2f);
        c.RotateDegrees(_deg);
        using var hand = new SKPath();
        using (var tip = ArtDraw.RoundRect(new SKRect(-9, -44, 9, 4), 9)) hand.AddPath(tip);
        using (var fist = ArtDraw.RoundRect(new SKRect(-24, -8, 22, 36), 12)) hand.AddPath(fist);
        using var shape = hand.Simplify() ?? new SKPath(hand);
        ArtDraw.Shadow(c, shape, 3, 3);
        using (var o = ArtDraw.Stroke(Palette.Outline, 6)) c.DrawPath(shape, o);
        using (var f = ArtDraw.Vertical(new SKRect(-24, -44, 22, 36), new SKColor(0xff, 0xff, 0xff), new SKColor(0xf2, 0xd8, 0xa8))) c.DrawPath(shape, f);
        using (var line = ArtDraw.Stroke(new SKColor(0xc0, 0x9c, 0x70), 3))
        {
            line.StrokeCap = SKStrokeCap.Round;
            c.DrawLine(-14, 6, -14, 20, line);
            c.DrawLine(-3, 8, -3, 22, line);
            c.DrawLine(8, 8, 8, 22, line);
        }
        c.Restore();
    }
}

/// <summary>A finger nudges towards what it points at, in interface time.</summary>
public class FingerBob : Behaviour
{
    public int dir;
    float mT;
    Vector2 mHome;
    bool mHasHome;

    protected override void OnActivated() { base.OnActivated(); Rehome(); }

    /// <summary>The finger was put somewhere new: it nudges from there.</summary>
    public void Rehome() { mHasHome = false; mT = 0; }

    protected override void OnFrame()
    {
        var rt = (RectTransform)transform;
        if (!mHasHome) { mHome = rt.anchoredPosition; mHasHome = true; }
        mT += Time.unscaledDeltaTime;
        float d = MathF.Abs(MathF.Sin(mT * 5f)) * 10f;
        Vector2 step = dir switch { 0 => new(0, d), 1 => new(0, -d), 2 => new(d, 0), _ => new(-d, 0) };
        rt.anchoredPosition = mHome + step;
    }
}
