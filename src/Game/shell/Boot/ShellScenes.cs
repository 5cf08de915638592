using Engine;

namespace SwordForge.Shell;

/// <summary>Builds the start, logo and title scenes, and the services every scene shares.</summary>
public static class ShellScenes
{
    public static readonly Color Backdrop = new(0.06f, 0.07f, 0.13f, 1);

    public static void Register()
    {
        SceneManager.Register(Scenes.First, BuildFirst);
        SceneManager.Register(Scenes.Logo, BuildLogo);
        SceneManager.Register(Scenes.Title, BuildTitle);
        SceneManager.Register(Scenes.Game, BuildGame);
    }

    public static Camera MakeCamera(Color background)
    {
        var go = new GameObject("Main Camera");
        var cam = go.AddComponent<Camera>();
        cam.backgroundColor = background;
        go.AddComponent<CameraResolution>().mCamera = cam;
        return cam;
    }

    public static Canvas MakeCanvas(string name, int order, Transform parent = null)
    {
        var go = GameObject.CreateUI(name, parent);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = order;
        return c;
    }

    public static Image MakeImage(Transform parent, string name, Sprite sprite, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        var img = go.AddComponent<Image>();
        img.sprite = sprite; img.color = color;
        return img;
    }

    public static Text MakeText(Transform parent, string name, string text, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter)
        => UIBuild.Label(UIBuild.Rect(name, parent), text, size, color, align);

    static Action sBuildGameScene;

    /// <summary>What builds the scene "Game" (the battle and its screen), handed over by the module list as the game loads.</summary>
    public static void UseGameScene(Action _build) => sBuildGameScene = _build;

    static void BuildGame()
    {
        EnsureErrorLog();
        sBuildGameScene?.Invoke();
        new GameObject("SaveNotices").AddComponent<SaveNoticeDisplayer>();
        new GameObject("GameMarker").AddComponent<SceneReachedMarker>();
    }

    static SpriteAtlas Atlas(string name) => Resources.TryLoad<SpriteAtlas>("Atlas/" + name);

    static void BuildFirst()
    {
        MakeCamera(Backdrop);
        EnsureErrorLog();
        new GameObject("AppStart").AddComponent<AppStart>();
    }

    static void BuildLogo()
    {
        MakeCamera(Backdrop);
        var canvas = MakeCanvas("Canvas", 0);
        var bg = MakeImage(canvas.transform, "Backdrop", null, Backdrop);
        bg.rectTransform.Stretch(); bg.raycastTarget = false;
        if (Art.HasAtlas(TitleArt.LOGO_ATLAS))
        {
            // the mark comes in as soon as its worker has painted it: the first frame does not wait
            var img = MakeImage(canvas.transform, "StudioLogo", null, Color.white);
            img.raycastTarget = false;
            img.enabled = false;
            img.gameObject.AddComponent<StudioMark>().mImage = img;
        }
        else
        {
            var t = MakeText(canvas.transform, "StudioLogo", "Forgeworks", 64, new Color(1f, 0.8f, 0.35f));
            t.rectTransform.sizeDelta = new Vector2(640, 120);
        }
        new GameObject("Logo").AddComponent<Logo>();
    }

    static void BuildTitle()
    {
        MakeCamera(Backdrop);
        var atlas = Atlas("Title");
        var canvas = MakeCanvas("Canvas", 0);
        var bgSprite = atlas?.GetSprite("title_bg");
        var bg = MakeImage(canvas.transform, "Background", bgSprite, bgSprite != null ? Color.white : Backdrop);
        bg.rectTransform.Stretch(); bg.raycastTarget = false; bg.preserveAspect = false;

        var titleImg = MakeImage(canvas.transform, "TitleImage", null, Color.white);
        titleImg.raycastTarget = false;
        titleImg.rectTransform.Place(new Vector2(0.5f, 0.72f), new Vector2(640, 280), default, new Vector2(0.5f, 0.5f));

        // The whole screen is the tap target, shown only once the game scene is ready.
        var tap = GameObject.CreateUI("TabToStart", canvas.transform);
        ((RectTransform)tap.transform).Stretch();
        var hit = tap.AddComponent<Image>(); hit.color = Color.clear;
        var prompt = MakePrompt(tap.transform);
        prompt.gameObject.AddComponent<LocalizeTextStart>();
        prompt.gameObject.AddComponent<Blink>();

        var ver = MakeVersion(canvas.transform);

        TitleHolder.Setup(atlas, titleImg, tap, ver);
    }

    static Text MakePrompt(Transform parent)
    {
        var prompt = MakeText(parent, "Prompt", "", 40, new Color(1f, 0.93f, 0.7f));
        prompt.outlineWidth = 3; prompt.outlineColor = new Color(0.1f, 0.05f, 0.02f, 0.9f);
        prompt.rectTransform.Place(new Vector2(0.5f, 0.13f), new Vector2(640, 80));
        return prompt;
    }

    static Text MakeVersion(Transform parent)
    {
        var ver = MakeText(parent, "Version", "", 22, new Color(1, 1, 1, 0.7f), TextAnchor.LowerRight);
        ver.rectTransform.Place(new Vector2(1, 0), new Vector2(400, 40), new Vector2(-16, 12), new Vector2(1, 0));
        return ver;
    }

    /// <summary>
    /// Renders the title's texts (the tap prompt in the player's language, the version) while the
    /// logo shows, made by the title's own builders on a canvas that is never drawn: the text
    /// renderer keeps the images, so the title's first frame and the prompt's coming in only look
    /// them up, and the faces and the shaper are open by then.
    /// </summary>
    public static void PrepareTitleTexts()
    {
        if (Text.Rasterizer == null) return;
        var canvas = MakeCanvas("TitleTextsAhead", 0);
        canvas.enabled = false;
        try
        {
            string font = FontMgr.FontNameOf(User.Data.lang);
            var prompt = MakePrompt(canvas.transform);
            prompt.font = font; prompt.text = LocalizeTextStart.Current();
            var ver = MakeVersion(canvas.transform);
            ver.font = font; ver.text = Title.VersionText;
            foreach (var t in new[] { prompt, ver })
            {
                var r = t.rectTransform.rect;
                Text.Rasterizer.Render(t.Spec(r.width, r.height, canvas.scaleFactor));
            }
        }
        finally { GameObject.DestroyImmediate(canvas.gameObject); }
    }

    /// <summary>The error display, created once and kept across scenes.</summary>
    public static ErrorLogDisplayer EnsureErrorLog()
    {
        var existing = GameObject.FindObjectOfType<ErrorLogDisplayer>();
        if (existing != null) return existing;
        var canvas = MakeCanvas("ErrorLog", 30000);
        var panel = MakeImage(canvas.transform, "Panel", null, new Color(0.05f, 0f, 0f, 0.82f));
        panel.rectTransform.Stretch(20, 300, 20, 120);
        var ver = MakeText(panel.transform, "Ver", "", 20, new Color(1, 1, 1, 0.7f), TextAnchor.UpperLeft);
        ver.rectTransform.Stretch(16, 0, 16, 8); ver.rectTransform.anchorMin = new Vector2(0, 1); ver.rectTransform.sizeDelta = new Vector2(-32, 30);
        ver.rectTransform.anchoredPosition = new Vector2(0, -20);
        var text = MakeText(panel.transform, "Log", "", 18, new Color(1f, 0.85f, 0.8f), TextAnchor.UpperLeft);
        text.rectTransform.Stretch(16, 16, 16, 48);
        var close = MakeImage(panel.transform, "Close", null, new Color(0.8f, 0.2f, 0.2f, 1));
        close.rectTransform.Place(new Vector2(1, 1), new Vector2(56, 56), new Vector2(-8, -8), new Vector2(1, 1));
        MakeText(close.transform, "X", "X", 30, Color.white).rectTransform.Stretch();
        var disp = canvas.gameObject.AddComponent<ErrorLogDisplayer>();
        disp.mCanvas = canvas; disp.mTextVer = ver; disp.mText = text;
        close.gameObject.AddComponent<ClickRelay>().onClick = disp.ClickX;
        // Re-run the creation step now that the fields are set.
        disp.mCanvas.enabled = false;
        ver.text = string.Format("ver {0}", Application.version);
        return disp;
    }
}

/// <summary>Creates the title window with its scene references set before its creation step runs.</summary>
public static class TitleHolder
{
    public static void Setup(SpriteAtlas atlas, Image titleImg, GameObject tap, Text ver)
    {
        var go = GameObject.Create("TitleWindow", null);
        go.SetActive(false);
        var t = go.AddComponent<Title>();
        t.mSpriteAtlas = atlas; t.mImageTitle = titleImg; t.mTabToStart = tap; t.mTextVer = ver;
        tap.AddComponent<ClickRelay>().onClick = t.TabToStart;
        go.SetActive(true);
    }
}

/// <summary>Calls an action when tapped.</summary>
public sealed class ClickRelay : Behaviour, IPointerClickHandler
{
    public Action onClick;
    public void OnPointerClick(PointerEventData e) => onClick?.Invoke();
}

/// <summary>Slowly pulses a graphic's alpha (the title prompt).</summary>
public sealed class Blink : Behaviour
{
    Graphic mG;
    protected override void OnBegin() => mG = GetComponent<Graphic>();
    protected override void OnFrame()
    {
        if (mG == null) return;
        var c = mG.color;
        c.a = 0.55f + 0.45f * MathF.Sin((float)Engine.Time.unscaledTime * 3.2f);
        mG.color = c;
    }
}

/// <summary>Shows the tap-to-start text of the current language.</summary>
public sealed class LocalizeTextStart : Behaviour
{
    public const int TEXT_ID = TextIds.TAP_TO_START;
    protected override void OnActivated()
    {
        var t = GetComponent<Text>();
        if (t != null) t.text = Current();
    }

    /// <summary>The prompt's text in the current language.</summary>
    public static string Current()
    {
        var s = Localize.Get(TEXT_ID);
        return string.IsNullOrEmpty(s) ? "TAP TO START" : s;
    }
}

/// <summary>Says on standard output that the game scene was reached (the smoke run waits for it).</summary>
public sealed class SceneReachedMarker : Behaviour
{
    public static bool Reached;
    protected override void OnBegin()
    {
        Reached = true;
        Console.WriteLine("SCENE Game reached");
        Console.Out.Flush();
    }
}
