using Engine;

namespace SwordForge.Shell;

/// <summary>The parts of the standard popup frame handed to a template's filler.</summary>
public sealed class PopupFrame
{
    public GameObject Root;
    public Canvas Canvas;
    public RectTransform Panel;
    /// <summary>The content area below the title bar.</summary>
    public RectTransform Body;
    public GameObject TitleBar;
    public Text Title;
    public UIButton Close;
    public GameObject Lock;
}

/// <summary>
/// Popup templates by name ("Popup/" + name). Each popup class registers its template once; the
/// standard frame gives every dialog the same look: a dimmed backdrop, a rounded panel with a title
/// bar, an optional close cross, and a tap-blocking lock over everything while it animates.
/// </summary>
public static class PopupRegistry
{
    public const string FOLDER = "Popup/";
    public const float TITLE_HEIGHT = 72;

    /// <summary>Registers a raw template builder.</summary>
    public static void Register(string name, Func<Transform, GameObject> build)
        => Resources.Register(FOLDER + name, new Prefab(name, build));

    /// <summary>Registers a template on the standard frame: the filler adds the dialog's contents.</summary>
    public static void Register<T>(string name, Vector2 panelSize, Action<T, PopupFrame> fill, bool closeButton = true, Popup.eTYPE type = Popup.eTYPE.DESTROY)
        where T : Popup, new()
        => Register(name, parent => BuildFrame(name, parent, panelSize, fill, closeButton, type));

    public static bool IsRegistered(string name) => Resources.Exists(FOLDER + name);

    static GameObject BuildFrame<T>(string name, Transform parent, Vector2 size, Action<T, PopupFrame> fill, bool closeButton, Popup.eTYPE type) where T : Popup, new()
    {
        var root = GameObject.CreateUI(name, parent);
        root.SetActive(false); // the popup wakes once its fields are wired
        root.rectTransform.Stretch();
        var f = new PopupFrame { Root = root };
        f.Canvas = root.AddComponent<Canvas>();
        f.Canvas.overrideSorting = true;
        f.Canvas.sortingOrder = Popup.BaseCanvasOrder;

        var dim = UIBuild.Stretch("Dim", root.transform);
        var dimImg = dim.gameObject.AddComponent<Image>();
        dimImg.color = UISkin.Backdrop;
        dimImg.raycastTarget = true; // taps outside the dialog go nowhere

        f.Panel = UIBuild.Place("Panel", root.transform, new Vector2(0.5f, 0.5f), size);
        UIBuild.Image(f.Panel, UISkin.POPUP_FRAME, UISkin.FrameColor, true);
        var inner = UIBuild.Stretch("Inner", f.Panel, 8, 8, 8, 8);
        UIBuild.Image(inner, UISkin.PANEL, UISkin.PanelColor);

        var title = UIBuild.Place("TitleBar", f.Panel, new Vector2(0.5f, 1), new Vector2(size.X - 16, TITLE_HEIGHT), new Vector2(0, -8));
        UIBuild.Image(title, UISkin.TITLE_BAR, UISkin.TitleColor);
        f.TitleBar = title.gameObject;
        f.Title = UIBuild.Label(UIBuild.Stretch("Text", title, 70, 0, 70, 0), "", 34, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        f.Body = UIBuild.Stretch("Body", f.Panel, 24, 24, 24, TITLE_HEIGHT + 16);

        var popup = root.AddComponent<T>();
        popup.mTYPE = type;
        popup.mCanvas = f.Canvas;
        popup.mPanel = f.Panel;
        if (closeButton)
        {
            f.Close = UIBuild.Button(f.Panel, "Close", new Vector2(1, 1), new Vector2(60, 60), new Vector2(-14, -14), ButtonColor.Red, null, popup.ClickBack, UIGlyphs.CROSS);
            f.Close.rectTransform.pivot = new Vector2(1, 1);
            var skin = UISkin.Sprite(UISkin.CLOSE_X);
            if (skin != null) { var img = (Image)f.Close.targetGraphic; img.sprite = skin; img.color = Color.white; f.Close.transform.Find("Glyph")?.gameObject.SetActive(false); }
        }
        fill?.Invoke(popup, f);

        // The lock covers every control of the dialog, so it goes last.
        var lockRt = UIBuild.Stretch("Lock", root.transform);
        UIBuild.Blocker(lockRt);
        f.Lock = lockRt.gameObject;
        popup.mLockObj = f.Lock;
        root.SetActive(true);
        return root;
    }

    static bool sBuiltIns;

    /// <summary>Registers the shell's own dialogs (message, question, busy indicator) once.</summary>
    public static void EnsureBuiltIns()
    {
        if (sBuiltIns && IsRegistered(nameof(PopupOK))) return;
        sBuiltIns = true;
        Register<PopupOK>(nameof(PopupOK), new Vector2(600, 440), (p, f) =>
        {
            f.TitleBar.SetActive(false);
            f.Body.offsetMax = new Vector2(f.Body.offsetMax.X, -30);
            var msg = UIBuild.Stretch("Msg", f.Body, 0, 110, 0, 0);
            p.mTextMsg = UIBuild.Label(msg, "", 32, UISkin.TextLight);
            LocalizeText.Bind(UIBuild.Button(f.Body, "OK", new Vector2(0.5f, 0), new Vector2(240, 88), new Vector2(0, 48), ButtonColor.Green, "OK", p.ClickBack)
                .GetComponentInChildren<Text>(true), TextIds.OK);
        }, closeButton: false);

        Register<PopupYesNo>(nameof(PopupYesNo), new Vector2(620, 500), (p, f) =>
        {
            // the message sits in the panel; its top edge moves with the title bar
            var msg = UIBuild.Rect("Msg", f.Panel);
            msg.anchorMin = Vector2.Zero; msg.anchorMax = Vector2.One;
            msg.offsetMin = new Vector2(32, 130);
            msg.offsetMax = new Vector2(-32, -80);
            p.mTextMsg = UIBuild.Label(msg, "", 32, UISkin.TextLight);
            p.mTitlePanel = f.TitleBar;
            p.mTextTitle = f.Title;
            UIBuild.Button(f.Panel, "No", new Vector2(0.5f, 0), new Vector2(220, 88), new Vector2(-128, 72), ButtonColor.Red, null, p.ClickBack, UIGlyphs.CROSS);
            UIBuild.Button(f.Panel, "Yes", new Vector2(0.5f, 0), new Vector2(220, 88), new Vector2(128, 72), ButtonColor.Green, null, p.ClickNext, UIGlyphs.CHECK);
        }, closeButton: false);

        Register("PopupIndicator", parent =>
        {
            var root = GameObject.CreateUI("PopupIndicator", parent);
            root.SetActive(false);
            root.rectTransform.Stretch();
            var c = root.AddComponent<Canvas>();
            c.overrideSorting = true;
            c.sortingOrder = 1000; // above every popup
            var dim = UIBuild.Stretch("Dim", root.transform);
            var img = dim.gameObject.AddComponent<Image>();
            img.color = new Color(0, 0, 0, 0.45f);
            img.raycastTarget = true;
            var disc = UIBuild.Place("Disc", root.transform, new Vector2(0.5f, 0.5f), new Vector2(150, 150));
            UIBuild.Image(disc, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
            var spin = UIBuild.Place("Spinner", disc, new Vector2(0.5f, 0.5f), new Vector2(110, 110));
            UIBuild.Glyph(spin, UIGlyphs.RING, UISkin.TabOnColor);
            var ind = root.AddComponent<PopupIndicator>();
            ind.mSpinner = spin;
            root.SetActive(true);
            return root;
        });
    }
}
