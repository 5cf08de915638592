/*
 * Creates the DungeonRun component and its HUD widgets in code, and leaves references to them in
 * the fields of the instance it returns. Build registers the key art first, then hangs a time
 * panel and a key group under the battle HUD's top and puts the scene fade on a canvas of its own;
 * KeyGauge assembles the bar inside the key group. Time panel, key group and fade all start
 * inactive, so they stay hidden until something activates them.
 */
using Engine;

namespace SwordForge.Dungeons;

// The dungeon parts of the battle HUD: the countdown and the bonus-key group share a corner of the
// field (a run shows the one, the idle scene the other), and the scene fade covers the whole frame.
public partial class DungeonRun
{
    static readonly Vector2 TOP_LEFT = new(0, 1);

    /// <summary>Builds the service and its widgets into the battle HUD.</summary>
    public static DungeonRun Build(Transform _root, Transform _ui, BattleHud _hud)
    {
        DungeonKeyArt.Register();
        var go = GameObject.Create("DungeonRun", _root);
        var run = go.AddComponent<DungeonRun>();
        var top = _hud.top;
        // Offsets run down from the top-left anchor, so the negative height starts both groups
        // under the goods panel: the time panel 14 below it, the key group 12.
        float y0 = -GoodsPanel.HEIGHT;

        var time = UIBuild.Place("TimeLimit", top, TOP_LEFT, new Vector2(150, 48), new Vector2(14, y0 - 14), TOP_LEFT);
        UIBuild.Image(time, UISkin.PANEL_DARK, UISkin.PanelDarkColor).color = new Color(1, 1, 1, 0.85f);
        run.mTextLimitTime = UIBuild.Label(UIBuild.Stretch("Time", time, 8, 0, 8, 0), "00:00", 30, UISkin.Yellow, TextAnchor.MiddleCenter, 3);
        run.mTextLimitTime.wrap = false;
        run.mTimeLimitGroup = time.gameObject;
        time.gameObject.SetActive(false);

        var keys = UIBuild.Place("KeyGroup", top, TOP_LEFT, new Vector2(170, 52), new Vector2(14, y0 - 12), TOP_LEFT);
        var iconRt = UIBuild.Place("Key", keys, new Vector2(0, 0.5f), new Vector2(52, 52), new Vector2(0, 0), new Vector2(0, 0.5f));
        var img = iconRt.gameObject.AddComponent<Image>();
        img.raycastTarget = false;
        img.preserveAspect = true;
        run.mKeyIcon = iconRt.gameObject.AddComponent<KeyIcon>();
        run.mKeyIcon.mImageIcon = img;
        run.mGaugeDungeonKey = KeyGauge(keys);
        run.mKeyGroup = keys.gameObject;
        keys.gameObject.SetActive(false);

        // Borrowed from the battle HUD, not built here: a change to this label changes the HUD's
        // own.
        run.mTextWaveBanner = _hud.resultWave;

        var fadeCanvas = UIBuild.RootCanvas("DungeonFade", FADE_ORDER, _ui);
        run.mFadeInOutScene = FadeInOut.Build(fadeCanvas.transform, Color.black);
        run.mFadeInOutScene.SetAlpha(0);
        run.mFadeInOutScene.gameObject.SetActive(false);
        return run;
    }

    static Gauge KeyGauge(RectTransform _parent)
    {
        // Starts at x 56, 4 past the 52-wide icon, and ends at 56 + 112 = 168, inside the group's
        // 170.
        var rt = UIBuild.Place("Gauge", _parent, new Vector2(0, 0.5f), new Vector2(112, 22), new Vector2(56, 0), new Vector2(0, 0.5f));
        var frame = UIBuild.Image(UIBuild.Stretch("Frame", rt), UIArtName.GAUGE_BG, UISkin.BarColor);
        frame.type = ImageType.Sliced;
        var fill = UIBuild.Image(UIBuild.Stretch("Fill", rt, 3, 3, 3, 3), UIArtName.GAUGE_GREEN, UISkin.Yellow);
        fill.type = ImageType.Sliced;
        var g = rt.gameObject.AddComponent<Gauge>();
        g.mImages = new[] { frame, fill };
        // Equals the inset of the fill on each side above; change the two together.
        g.mFillOffset = 3;
        g.mTextProgress = UIBuild.Label(UIBuild.Stretch("Text", rt), "", 16, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        return g;
    }
}
