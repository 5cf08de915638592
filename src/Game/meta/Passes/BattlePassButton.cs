using Engine;

namespace SwordForge.Meta;

/// <summary>
/// The HUD's pass button on the battlefield's right side, left of the rebirth button: it opens the
/// pass window, and its two badges (a red dot and a glow behind the button) follow once a second
/// whether a free tier of any pass waits.
/// </summary>
public class BattlePassButton : OBJ, ISceneService<BattlePassButton>
{
    public const int TEXT_CAPTION = PopupBattlePass.TEXT_TITLE;
    const float SIZE = 78f;
    public static readonly Vector2 POS = new(-228, -372);

    public static BattlePassButton Instance => SceneService<BattlePassButton>.Current;

    /// <summary>The two pass badges.</summary>
    public GameObject[] mNewBattlePass = new GameObject[2];
    Action mRefreshBadges;

    public static BattlePassButton Build(RectTransform _field)
    {
        PassArt.Register();
        var center = new Vector2(0.5f, 0.5f);
        var rt = UIBuild.Place("BattlePass", _field, new Vector2(1, 1), new Vector2(SIZE, SIZE), POS, center);
        var glow = UIBuild.Place("Glow", rt, center, new Vector2(SIZE + 40, SIZE + 40));
        var gi = glow.gameObject.AddComponent<Image>();
        gi.sprite = Art.Sprite(PassArt.ATLAS, PassArt.SPRITE_GLOW);
        gi.raycastTarget = false;
        glow.gameObject.SetActive(false);
        var face = UIBuild.Stretch("Button", rt);
        var img = face.gameObject.AddComponent<Image>();
        img.sprite = Art.Sprite(PassArt.ATLAS, PassArt.SPRITE_BUTTON);
        img.raycastTarget = true;
        var btn = face.gameObject.AddComponent<UIButton>();
        btn.targetGraphic = img;
        var owner = rt.gameObject.AddComponent<BattlePassButton>();
        btn.onClick.AddListener(owner.ClickClearReward);
        var caption = UIBuild.Label(UIBuild.Place("Caption", face, new Vector2(0.5f, 0), new Vector2(96, 26), new Vector2(0, -8), center), "", 18, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        TextTabBar.FitLabel(LocalizeText.Bind(caption, TEXT_CAPTION));
        owner.mNewBattlePass[0] = Dot(rt, new Vector2(1, 1), new Vector2(-6, -6));
        owner.mNewBattlePass[1] = glow.gameObject;
        return owner;
    }

    static GameObject Dot(RectTransform _parent, Vector2 _anchor, Vector2 _offset)
    {
        var dot = UIBuild.Place("New", _parent, _anchor, new Vector2(22, 22), _offset);
        UIBuild.Image(dot, UISkin.BADGE, UISkin.Red);
        dot.gameObject.SetActive(false);
        return dot.gameObject;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        Timer.Instance.AddListener(mRefreshBadges ??= RefreshBadges);
    }

    protected override void OnTeardown()
    {
        if (mRefreshBadges != null) Timer.RemoveListener(mRefreshBadges);
        base.OnTeardown();
    }

    /// <summary>Whether a free reward of a stage pass or of the quest pass waits.</summary>
    public static bool IsReadyToReward() => StagePass.IsReadyToReward() || QuestMasterPass.IsReadyToReward();

    /// <summary>The one-second badge step: both pass badges follow the free tiers waiting.</summary>
    public void RefreshBadges()
    {
        bool ready = IsReadyToReward();
        for (int i = 0; i < mNewBattlePass.Length; i++)
            if (mNewBattlePass[i] != null && mNewBattlePass[i].activeSelf != ready) mNewBattlePass[i].SetActive(ready);
    }

    /// <summary>The pass button: the pass window.</summary>
    public void ClickClearReward() => PopupBattlePass.Make()?.Show();
}
