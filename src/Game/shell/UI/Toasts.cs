using System.Collections;
using System.Text;
using Engine;

namespace SwordForge.Shell;

/// <summary>Shared steps of the two on-screen notices: fades count frames, holds count real time.</summary>
static class NoticeFade
{
    public const float FADE_TIME = 0.1f;

    public static IEnumerator Run(CanvasGroup group, Canvas canvas, Wait hold, Action onDone)
    {
        group.alpha = 0;
        yield return null;
        float t = 0;
        while (t < FADE_TIME)
        {
            t += OBJ.FRAME_DELTA_TIME;
            group.alpha = Lerp(0, 1, t / FADE_TIME);
            yield return null;
        }
        yield return hold;
        yield return null;
        t = 0;
        while (t < FADE_TIME)
        {
            t += OBJ.FRAME_DELTA_TIME;
            group.alpha = Lerp(1, 0, t / FADE_TIME);
            yield return null;
        }
        canvas.enabled = false;
        onDone?.Invoke();
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * System.Math.Clamp(t, 0f, 1f);

    /// <summary>Builds a notice root: its own canvas (off until shown), an alpha group and a rounded panel with a text.</summary>
    public static (GameObject root, Canvas canvas, CanvasGroup group) Root(string name, int order)
    {
        var root = GameObject.CreateUI(name, null);
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = order;
        canvas.overrideSorting = true;
        var group = root.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false; // a notice never eats taps
        group.interactable = false;
        group.alpha = 0;
        return (root, canvas, group);
    }
}

/// <summary>
/// The one-line notice that answers a refused action. One instance, kept across scene loads;
/// a new message replaces the current one at once (nothing is queued).
/// </summary>
public class Toast : OBJ, ISceneService<Toast>
{
    public const string RESOURCE = "Toast";
    static readonly Wait sHold = Wait.Realtime(1f);

    public Canvas mCanvas;
    public CanvasGroup mCanvasGroup;
    public RectTransform mPanel;
    public Text mText;
    public static Toast Instance => AppService<Toast>.Get(RESOURCE, Register);

    protected override void OnCreate()
    {
        base.OnCreate();
        GameObject.DontDestroyOnLoad(gameObject);
    }

    /// <summary>Shows msg with the panel at canvas height y (callers pass the centre of the panel it belongs to).</summary>
    public void Show(string msg, float y)
    {
        mPanel.anchoredPosition = new Vector2(mPanel.anchoredPosition.X, y);
        mText.text = msg ?? "";
        mPanel.sizeDelta = new Vector2(mPanel.sizeDelta.X, mText.preferredHeight + 60);
        mCanvas.enabled = true;
        StopAllRoutines();
        StartRoutine(NoticeFade.Run(mCanvasGroup, mCanvas, sHold, null));
    }

    public void Hide() => mCanvas.enabled = false;

    public bool IsVisible => mCanvas != null && mCanvas.enabled;

    public static void Register() => Resources.Register(RESOURCE, new Prefab(RESOURCE, _ =>
    {
        var (root, canvas, group) = NoticeFade.Root(RESOURCE, 900);
        var panel = UIBuild.Place("Panel", root.transform, new Vector2(0.5f, 0.5f), new Vector2(600, 100));
        UIBuild.Image(panel, UISkin.PANEL_DARK, new Color(0.07f, 0.08f, 0.12f, 0.92f));
        var textRt = UIBuild.Stretch("Text", panel, 28, 30, 28, 30);
        var text = UIBuild.Label(textRt, "", 30, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        var t = root.AddComponent<Toast>();
        t.mCanvas = canvas; t.mCanvasGroup = group; t.mPanel = panel; t.mText = text;
        root.SetActive(true);
        canvas.enabled = false;
        return root;
    }));
}

/// <summary>
/// The notice that features have opened: every unlock reported while it is visible becomes one
/// more line of the same notice, and each report restarts its fade and 2 s hold.
/// </summary>
public class ToastUnlockContents : OBJ, ISceneService<ToastUnlockContents>
{
    public const string RESOURCE = "ToastUnlockContents";
    /// <summary>Down from the top of the screen to the middle of the battlefield that shows below the top banner and the currency bar.</summary>
    public const float FIELD_CENTER_Y = -368f;
    /// <summary>Over the board and the menu, under every popup.</summary>
    public const int ORDER = Popup.BaseCanvasOrder - 1;
    static readonly Wait sHold = Wait.Realtime(2f);

    public Canvas mCanvas;
    public CanvasGroup mCanvasGroup;
    public RectTransform mGroup;
    public RectTransform mPanel;
    public Text mText;
    public readonly StringBuilder mStringBuilder = new();
    Action mClear;

    public static ToastUnlockContents Instance => AppService<ToastUnlockContents>.Get(RESOURCE, Register);

    protected override void OnCreate()
    {
        base.OnCreate();
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override void OnTeardown()
    {
        mStringBuilder.Clear();
        base.OnTeardown();
    }

    public void Show(string msg, float y)
    {
        if (mStringBuilder.Length == 0) mStringBuilder.Append(msg);
        else mStringBuilder.AppendFormat("\n{0}", msg);
        mGroup.anchoredPosition = new Vector2(mGroup.anchoredPosition.X, y);
        mText.text = mStringBuilder.ToString();
        mPanel.sizeDelta = new Vector2(mPanel.sizeDelta.X, mText.preferredHeight + 80 + 60);
        mGroup.sizeDelta = new Vector2(mGroup.sizeDelta.X, mPanel.sizeDelta.Y + 120);
        mCanvas.enabled = true;
        StopAllRoutines();
        mClear ??= () => mStringBuilder.Clear();
        StartRoutine(AfterPopups());
    }

    // Drawn under popups, and held back (lines gathering) while one is open, so it is seen whole:
    // a popup (a lesson's box among them) that opens while it shows sends it back to wait.
    IEnumerator AfterPopups()
    {
        while (true)
        {
            mCanvasGroup.alpha = 0;
            mCanvas.enabled = true;
            while (Popup.IsShowing) yield return null;
            var run = NoticeFade.Run(mCanvasGroup, mCanvas, sHold, null);
            bool covered = false;
            while (run.MoveNext())
            {
                if (Popup.IsShowing) { covered = true; break; }
                yield return run.Current;
            }
            if (covered) continue;
            mClear?.Invoke();
            yield break;
        }
    }

    public void Hide()
    {
        mCanvas.enabled = false;
        mStringBuilder.Clear();
    }

    public bool IsVisible => mCanvas != null && mCanvas.enabled;

    public static void Register() => Resources.Register(RESOURCE, new Prefab(RESOURCE, _ =>
    {
        var (root, canvas, group) = NoticeFade.Root(RESOURCE, ORDER);
        // hung from the top edge, so a height from the top lands on the battlefield whatever the screen's height;
        // narrow enough to leave the columns of buttons at both sides of the field in view
        var g = UIBuild.Place("Group", root.transform, new Vector2(0.5f, 1), new Vector2(560, 260), Vector2.Zero, new Vector2(0.5f, 0.5f));
        var shade = UIBuild.Stretch("Backdrop", g, -80, 40, -80, 40);
        UIBuild.Image(shade, null, new Color(0.02f, 0.03f, 0.06f, 0.45f));
        var panel = UIBuild.Place("Panel", g, new Vector2(0.5f, 0.5f), new Vector2(520, 140));
        UIBuild.Image(panel, UISkin.POPUP_FRAME, UISkin.FrameColor);
        UIBuild.Image(UIBuild.Stretch("Inner", panel, 6, 6, 6, 6), UISkin.PANEL, UISkin.PanelColor);
        var badge = UIBuild.Place("Badge", panel, new Vector2(0.5f, 1), new Vector2(84, 84), new Vector2(0, 8));
        UIBuild.Image(badge, UISkin.BADGE, UISkin.Yellow);
        UIBuild.Glyph(UIBuild.Stretch("Icon", badge, 18, 18, 18, 18), UIGlyphs.CHECK, UISkin.TextDark);
        var text = UIBuild.Label(UIBuild.Stretch("Text", panel, 28, 30, 28, 50), "", 30, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        var t = root.AddComponent<ToastUnlockContents>();
        t.mCanvas = canvas; t.mCanvasGroup = group; t.mGroup = g; t.mPanel = panel; t.mText = text;
        root.SetActive(true);
        canvas.enabled = false;
        return root;
    }));
}

/// <summary>
/// The lock overlay of one feature button: locked below the opening stage (showing that stage),
/// and <see cref="Set"/> answers true exactly on the call that opens it.
/// </summary>
public class ContentsLocker : OBJ
{
    public GameObject mLockObj;
    public GameObject mActiveObj;
    public Text mTextStage;

    /// <summary>The stage the feature opens at, told by a tap on the lock.</summary>
    public long OpenStage { get; private set; }

    public bool Set(long stage, long openStage)
    {
        OpenStage = openStage;
        if (stage < openStage)
        {
            SetLock(true);
            if (mTextStage != null) mTextStage.text = openStage.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return false;
        }
        bool was = IsLock();
        SetLock(false);
        return was;
    }

    public void SetLock(bool b)
    {
        if (b && mLockObj != null)
            mLockObj.transform.SetAsLastSibling(); // over anything the button gained after the lock was built
        mLockObj?.SetActive(b);
        mActiveObj?.SetActive(!b);
    }

    public bool IsLock() => mLockObj != null && mLockObj.activeSelf;

    /// <summary>Where a lock's notice stands on the game screen (the board's middle, clear of the stage header); unset, at the lock.</summary>
    public static Func<float> NoticeY;

    /// <summary>The localisation id of the feature's name, told with the opening stage; 0 when it has none.</summary>
    public int NameId { get; set; }

    /// <summary>
    /// Adds a lock overlay over a feature button: an opaque face that hides the button itself, the
    /// feature's own icon dimmed on it (the given one, or the first picture of the hidden button),
    /// the padlock over the icon and the opening stage under it, all sized by the button's height.
    /// </summary>
    public static ContentsLocker Build(RectTransform button, GameObject activeObj = null, bool _seeThrough = false, int _nameId = 0, Sprite _icon = null)
    {
        var cover = UIBuild.Stretch("Lock", button);
        var img = cover.gameObject.AddComponent<Image>();
        UISkin.Apply(img, UISkin.PANEL_DARK, UISkin.PanelDarkColor, Color.white);
        // over the battlefield the fight shows through (its button is hidden while locked)
        if (_seeThrough) img.color = img.color.WithAlpha(0.5f);
        img.raycastTarget = true; // a locked feature takes no taps
        _icon ??= FirstSprite(activeObj);
        if (_icon != null)
        {
            var face = UIBuild.Stretch("Feature", cover, 6, 6, 6, 6);
            var fi = face.gameObject.AddComponent<Image>();
            fi.sprite = _icon;
            fi.preserveAspect = true;
            fi.color = DIMMED;
            fi.raycastTarget = false;
        }
        var icon = UIBuild.Rect("Icon", cover);
        // with the feature's picture under it the padlock is smaller, so the picture still reads
        icon.anchorMin = _icon != null ? new Vector2(0.22f, 0.40f) : new Vector2(0, 0.40f);
        icon.anchorMax = _icon != null ? new Vector2(0.78f, 0.86f) : new Vector2(1, 0.92f);
        icon.offsetMin = icon.offsetMax = Vector2.Zero;
        UIBuild.Glyph(icon, UIGlyphs.LOCK, UISkin.TextLight);
        var stage = UIBuild.Rect("Stage", cover);
        stage.anchorMin = new Vector2(0, 0.04f); stage.anchorMax = new Vector2(1, 0.42f);
        stage.offsetMin = new Vector2(4, 0); stage.offsetMax = new Vector2(-4, 0);
        var txt = UIBuild.Label(stage, "", 22, UISkin.Yellow, TextAnchor.MiddleCenter, 2);
        txt.wrap = false;
        txt.resizeTextForBestFit = true;
        txt.resizeTextMinSize = 12;
        var l = button.gameObject.AddComponent<ContentsLocker>();
        cover.gameObject.AddComponent<LockTap>().mLocker = l;
        l.mLockObj = cover.gameObject;
        l.mActiveObj = activeObj;
        l.mTextStage = txt;
        l.NameId = _nameId;
        cover.gameObject.SetActive(false);
        return l;
    }

    /// <summary>The dimming of a locked feature's picture.</summary>
    public static readonly Color DIMMED = new(0.55f, 0.55f, 0.6f, 0.55f);

    static Sprite FirstSprite(GameObject _go)
    {
        if (_go == null) return null;
        foreach (var i in _go.GetComponentsInChildren<Image>(true))
            if (i.sprite != null) return i.sprite;
        return null;
    }

    /// <summary>What a tap on the lock tells: the feature's name, when it has one, over the opening stage.</summary>
    public string LockedMessage()
    {
        string f = Localize.Get(TextIds.OPENS_AT_STAGE);
        if (string.IsNullOrEmpty(f)) f = "{0}";
        string at = string.Format(f, OpenStage);
        string name = NameId > 0 ? Localize.Get(NameId) : "";
        return string.IsNullOrEmpty(name) ? at : name + "\n" + at;
    }
}

/// <summary>A tap on a lock overlay: a toast with the feature and the stage at which it opens, or
/// with what else opens it (a row's own condition).</summary>
public sealed class LockTap : Behaviour, IPointerDownHandler, IPointerClickHandler
{
    public ContentsLocker mLocker;
    /// <summary>What opens a lock that is not a stage lock.</summary>
    public Func<string> mMessage;

    /// <summary>Makes an overlay that takes taps tell what opens it.</summary>
    public static LockTap Tell(GameObject _lock, Func<string> _message)
    {
        var t = _lock.AddComponent<LockTap>();
        t.mMessage = _message;
        return t;
    }

    // taking the press keeps it from the feature's own button under the lock, so the click comes here
    public void OnPointerDown(PointerEventData e) { }

    public void OnPointerClick(PointerEventData e)
    {
        string msg = mLocker != null ? (mLocker.OpenStage > 0 ? mLocker.LockedMessage() : null) : mMessage?.Invoke();
        if (string.IsNullOrEmpty(msg)) return;
        float y = ContentsLocker.NoticeY?.Invoke() ?? Util.GetScreenRect((RectTransform)transform).center.Y;
        Toast.Instance?.Show(msg, y);
    }
}

/// <summary>A full-screen image whose alpha runs from one value to another over 0.5 s.</summary>
public class FadeInOut : OBJ
{
    public const float DURATION = 0.5f;
    public Image mImage;

    public void SetAlpha(float a) { if (mImage != null) mImage.color = mImage.color.WithAlpha(a); }

    /// <summary>Fades on game time: it does not move while the time scale is 0.</summary>
    public IEnumerator ProcessShow(float a1, float a2) => Process(a1, a2, true);

    /// <summary>Fades on unscaled frames (30 frames whatever the time scale).</summary>
    public IEnumerator ProcessShowUnscale(float a1, float a2) => Process(a1, a2, false);

    IEnumerator Process(float a1, float a2, bool scaled)
    {
        SetAlpha(a1);
        float t = 0;
        yield return null;
        while (true)
        {
            t += scaled ? OBJ.FRAME_DELTA_TIME_FOR_SCALE : OBJ.FRAME_DELTA_TIME;
            if (t >= DURATION - 1e-5f) { SetAlpha(a2); yield break; }
            SetAlpha(a1 + (a2 - a1) * (t / DURATION));
            yield return null;
        }
    }

    public static FadeInOut Build(Transform parent, Color color)
    {
        var rt = UIBuild.Stretch("Fade", parent);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.raycastTarget = false;
        var f = rt.gameObject.AddComponent<FadeInOut>();
        f.mImage = img;
        return f;
    }
}
