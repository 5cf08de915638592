using Engine;

namespace SwordForge.Battle;

/// <summary>The battle's interface: stage and wave titles, the wave and hero gauges, the result
/// banner, the fade over the battlefield, the board's area and the power-saving cover.</summary>
public sealed class BattleHud
{
    public GameObject interfaceRoot;
    /// <summary>The interface root's own canvas: switched off, it stops drawing and taking taps while everything under it runs on.</summary>
    public Canvas interfaceCanvas;
    public GameObject powerSave;
    public Text powerSaveText;
    public Text stage, wave, best, honor, speed;
    public GameObject resultGroup;
    public GameObject[] resultStatus;
    /// <summary>The wave banner's text, written for each wave.</summary>
    public Text resultWave;
    public FadeInOut fade;
    public RectTransform content;
    /// <summary>The layer under the banner and currency bar that holds the titles and gauges.</summary>
    public RectTransform top;
    /// <summary>The battlefield's region of the interface, from the top of the frame.</summary>
    public RectTransform field;

    static readonly Vector2 TOP = new(0.5f, 1f);
    /// <summary>Above popups and notices, under the busy indicator.</summary>
    public const int POWER_SAVE_ORDER = 950;

    public static BattleHud Build(Transform _ui, MonsterMgr _mm, PlayerMgr _pm)
    {
        var h = new BattleHud();
        var rootRt = UIBuild.Stretch("Hud", _ui);
        h.interfaceRoot = rootRt.gameObject;
        h.interfaceCanvas = rootRt.gameObject.AddComponent<Canvas>();

        // The battlefield region, from the top of the frame.
        var field = UIBuild.Place("Field", rootRt, TOP, new Vector2(720, GameScene.BATTLE_HEIGHT), Vector2.Zero, TOP);
        h.field = field;

        // Stage and gauges sit under the top banner and the currency bar (they move up with no-ads).
        var top = UIBuild.Stretch("Top", field);
        top.gameObject.AddComponent<UIPanelTopBannerExclusion>().mPanel = top;
        h.top = top;
        float y0 = -GoodsPanel.HEIGHT;
        var title = UIBuild.Place("TitleBar", top, TOP, new Vector2(340, 60), new Vector2(0, y0 - 8), TOP);
        UIBuild.Image(title, UISkin.PANEL_DARK, UISkin.PanelDarkColor).color = new Color(1, 1, 1, 0.85f);
        // beside the rank badge at the bar's left, and shrunk to fit: a dungeon's name is longer than "Stage N"
        h.stage = UIBuild.Label(UIBuild.Place("Stage", title, new Vector2(0.5f, 1f), new Vector2(270, 34), new Vector2(30, -3), TOP), "", 27, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        h.stage.resizeTextForBestFit = true;
        h.stage.resizeTextMinSize = 16;
        h.wave = UIBuild.Label(UIBuild.Place("Wave", title, new Vector2(0.5f, 0f), new Vector2(320, 24), new Vector2(0, 3), new Vector2(0.5f, 0f)), "", 18, UISkin.Yellow, TextAnchor.MiddleCenter, 2);
        AdventurerHud.Build(title);
        h.best = UIBuild.Label(UIBuild.Place("Best", top, TOP, new Vector2(170, 26), new Vector2(-88, y0 - 72), TOP), "", 18, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        // the honor a rebirth would pay, read from its left edge after the honor icon (a bare number says nothing)
        h.honor = UIBuild.Label(UIBuild.Place("Honor", top, TOP, new Vector2(150, 26), new Vector2(98, y0 - 72), TOP), "", 18, Color.FromBytes(255, 214, 110), TextAnchor.MiddleLeft, 2);
        var honorIcon = UIBuild.Place("Icon", h.honor.rectTransform, new Vector2(0, 0.5f), new Vector2(26, 26), new Vector2(-4, 0), new Vector2(1, 0.5f));
        var hi = honorIcon.gameObject.AddComponent<Image>();
        hi.sprite = GoodsIcons.Get(eGoodsType.honor);
        hi.preserveAspect = true;
        hi.raycastTarget = false;
        if (hi.sprite == null) honorIcon.gameObject.SetActive(false);
        h.speed = UIBuild.Label(UIBuild.Place("Speed", title, new Vector2(1, 0.5f), new Vector2(80, 28), new Vector2(78, 0), new Vector2(1, 0.5f)), "", 20, UISkin.TextLight, TextAnchor.MiddleRight, 2);

        // As wide as the title bar, leaving the right column to the free-goods bubble.
        _mm.mGaugeHp = MakeGauge(top, "WaveGauge", new Vector2(0, y0 - 110), new Vector2(340, 24), UIArtName.GAUGE_RED);
        // a dungeon's share left, at the bar's right end; the number stays in the middle
        var extra = UIBuild.Label(UIBuild.Stretch("Extra", (RectTransform)_mm.mGaugeHp.transform, 0, 0, 10, 0), "", 17, UISkin.Yellow, TextAnchor.MiddleRight, 2);
        extra.raycastTarget = false;
        _mm.mTextGaugeExtra = extra;
        _pm.mGaugeHp = MakeGauge(top, "HeroGauge", new Vector2(0, y0 - 140), new Vector2(240, 18), UIArtName.GAUGE_GREEN);

        // Result banners: the stage loop's failure and stage clear, then a dungeon run's time over,
        // its wave (the text is the wave's) and its victory.
        // under the gauges (it moves up with them for no-ads), so it never covers the stage label
        var result = UIBuild.Place("Result", top, TOP, new Vector2(520, 88), new Vector2(0, y0 - 172), TOP);
        h.resultGroup = result.gameObject;
        string[] words = { "DEFEATED", "STAGE CLEAR", "TIME OVER", "", "VICTORY" };
        int[] ids = { TextIds.RESULT_DEFEATED, TextIds.RESULT_DEFEATED + 1, TextIds.RESULT_DEFEATED + 3, 0, TextIds.RESULT_DEFEATED + 2 };
        Color[] cols = { UISkin.Red, UISkin.Yellow, UISkin.Grey, UISkin.Yellow, UISkin.Green };
        h.resultStatus = new GameObject[words.Length];
        for (int i = 0; i < words.Length; i++)
        {
            var s = UIBuild.Stretch("Status" + i, result);
            UIBuild.Image(s, UISkin.PANEL_DARK, UISkin.PanelDarkColor).color = new Color(1, 1, 1, 0.8f);
            var word = UIBuild.Label(UIBuild.Stretch("Text", s, 12, 0, 12, 0), words[i], 52, cols[i], TextAnchor.MiddleCenter, 4);
            word.wrap = false;
            word.resizeTextForBestFit = true;
            word.resizeTextMinSize = 24;
            if (ids[i] > 0) LocalizeText.Bind(word, ids[i]);
            else h.resultWave = word;
            h.resultStatus[i] = s.gameObject;
        }
        result.gameObject.SetActive(false);

        h.fade = FadeInOut.Build(field, Color.black);
        h.fade.SetAlpha(0);
        h.fade.gameObject.SetActive(false);

        // The merge board's area under the battlefield.
        // Anchored below the battlefield, so the screen fit can move its top edge by offsets alone.
        var content = UIBuild.Stretch("Contents", rootRt);
        content.anchorMax = new Vector2(1, 1 - GameScene.BATTLE_HEIGHT / CameraResolution.RESOLUTION_HEIGHT);
        h.content = content;
        // The board draws its own frame on its own layer (CombineBoard); this area only holds its place.

        // Power saving covers everything, the board, the menu and open popups too, on a layer of its
        // own (outside the interface root, which it switches off); any press wakes the game.
        var ps = UIBuild.Stretch("PowerSave", _ui);
        var psCanvas = ps.gameObject.AddComponent<Canvas>();
        psCanvas.overrideSorting = true;
        psCanvas.sortingOrder = POWER_SAVE_ORDER;
        UIBuild.Image(ps, null, Color.black, true);
        h.powerSaveText = UIBuild.Label(UIBuild.Stretch("Msg", ps), "", 34, UISkin.TextLight, TextAnchor.MiddleCenter);
        h.powerSave = ps.gameObject;
        ps.gameObject.SetActive(false);
        return h;
    }

    static Gauge MakeGauge(RectTransform _parent, string _name, Vector2 _offset, Vector2 _size, string _fill)
    {
        var rt = UIBuild.Place(_name, _parent, TOP, _size, _offset, TOP);
        var frame = UIBuild.Image(UIBuild.Stretch("Frame", rt), UIArtName.GAUGE_BG, UISkin.BarColor);
        frame.type = ImageType.Sliced;
        var fill = UIBuild.Image(UIBuild.Stretch("Fill", rt, 3, 3, 3, 3), _fill, UISkin.Red);
        fill.type = ImageType.Sliced;
        var g = rt.gameObject.AddComponent<Gauge>();
        g.mImages = new[] { frame, fill };
        g.mFillOffset = 3;
        g.mTextProgress = UIBuild.Label(UIBuild.Stretch("Text", rt), "", _size.Y * 0.7f, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        return g;
    }
}

/// <summary>Sprite names of the shared interface atlas used here.</summary>
static class UIArtName
{
    public const string GAUGE_BG = "gauge_bg";
    public const string GAUGE_RED = "gauge_fill_red";
    public const string GAUGE_GREEN = "gauge_fill_green";
}
