using System.Collections;
using Engine;

namespace SwordForge.Shell;

/// <summary>
/// Base of every dialog. A popup is made fresh from the template "Popup/" + name, stacks above
/// every open popup (canvas orders from 11 up), opens with a short overshoot on unscaled frames,
/// closes on the back key when unlocked, and runs its close callback once per closing.
/// </summary>
public class Popup : WND
{
    public enum eTYPE : byte { DESTROY = 0, DONT_DESTROY = 1 }

    public const int BaseCanvasOrder = 10;
    const float START_SCALE = 0.75f, OVER_SCALE = 1.1f, CLOSE_SCALE = 0.5f, STEP_TIME = 0.05f;

    public eTYPE mTYPE = eTYPE.DESTROY;
    public Canvas mCanvas;
    public RectTransform mPanel;
    public GameObject mLockObj;

    protected Action mOnClose;
    public bool IsEnableAnimating;
    public bool IsReady;

    public static readonly List<Popup> mListPopup = new();
    public static int CanvasOrder = BaseCanvasOrder;
    public static bool isQuit;

    Routine mOpening;

    /// <summary>True when at least one listed popup is active.</summary>
    public static bool IsShowing
    {
        get
        {
            for (int i = 0; i < mListPopup.Count; i++)
                if (mListPopup[i] != null && mListPopup[i].gameObject.activeInHierarchy) return true;
            return false;
        }
    }

    /// <summary>Builds the template "Popup/" + name as a T and lists it; it is not shown yet.</summary>
    public static T Make<T>(string name) where T : Popup
    {
        PopupRegistry.EnsureBuiltIns();
        var prefab = Resources.Load<Prefab>(PopupRegistry.FOLDER + name);
        var go = prefab?.Instantiate();
        if (go == null) return null;
        var p = go.GetComponent<T>();
        if (p == null)
        {
            Log.Error($"Popup template '{name}' has no {typeof(T).Name}");
            GameObject.Destroy(go);
            return null;
        }
        if (!mListPopup.Contains(p)) mListPopup.Add(p);
        return p;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        mLockObj?.SetActive(true); // locked until the first opening has finished
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        if (isQuit) return;
        mListPopup.Remove(this);
        var cb = mOnClose;
        mOnClose = null;
        cb?.Invoke();
        MobileUtil.GC();
    }

    protected override void OnAppQuit()
    {
        base.OnAppQuit();
        isQuit = true;
    }

    public virtual void Show() => Show(false, null);
    public virtual void Show(Action onClose) => Show(false, onClose);

    public virtual void Show(bool ani, Action onClose)
    {
        IsReady = false;
        MobileUtil.Instance.PushBackKeyEvent(ClickBack);
        if (!mListPopup.Contains(this)) mListPopup.Add(this);

        CanvasOrder = BaseCanvasOrder;
        for (int i = 0; i < mListPopup.Count; i++)
        {
            var p = mListPopup[i];
            if (p == null || p == this || p.mCanvas == null || !p.gameObject.activeInHierarchy) continue;
            CanvasOrder = System.Math.Max(CanvasOrder, p.mCanvas.sortingOrder);
        }
        CanvasOrder++;
        if (mCanvas != null) mCanvas.sortingOrder = CanvasOrder;

        transform.SetAsLastSibling();
        gameObject.SetActive(true);
        IsEnableAnimating = ani;
        mOnClose = onClose;
        if (mOpening != null) StopRoutine(mOpening);
        mOpening = StartRoutine(Opening(START_SCALE));
    }

    /// <summary>
    /// For a popup that opens by itself, not at the player's tap: for the next <paramref name="_seconds"/>
    /// of real time it takes no pointer input, so a tap the player aimed at what was under it is
    /// not swallowed by it; the tap goes where it was aimed.
    /// </summary>
    public void HoldInput(float _seconds)
    {
        var hold = gameObject.GetComponent<PopupInputHold>() ?? gameObject.AddComponent<PopupInputHold>();
        hold.Begin(_seconds);
    }

    /// <summary>Called when the opening has finished.</summary>
    public virtual void OnShow() { }

    public void Hide()
    {
        IsEnableAnimating = false;
        Hide(false);
    }

    public void Hide(bool ani)
    {
        mLockObj?.SetActive(true);
        if (ani && gameObject.activeInHierarchy) StartRoutine(Closing());
        else FinishClose();
    }

    /// <summary>The back key and the close controls: ignored while locked, else closes at once.</summary>
    public override void ClickBack()
    {
        if (mLockObj != null && mLockObj.activeSelf) return;
        mLockObj?.SetActive(true);
        StopAllRoutines();
        Hide();
    }

    public void SetOnClose(Action onClose) => mOnClose = onClose;

    void SetScale(float s) { if (mPanel != null) mPanel.localScale = new Vector3(s, s, 1); }

    IEnumerator Opening(float start)
    {
        if (IsEnableAnimating) yield return Bounce(start, OVER_SCALE, 1f);
        mLockObj?.SetActive(false);
        SetScale(1f);
        mOpening = null;
        OnShow();
        IsReady = true;
    }

    IEnumerator Closing()
    {
        yield return Bounce(1f, OVER_SCALE, CLOSE_SCALE);
        FinishClose();
    }

    // from -> over -> to, one step each on unscaled frames; a nested routine runs within the same frame.
    IEnumerator Bounce(float from, float over, float to)
    {
        SetScale(from);
        yield return null;
        float t = 0;
        while (true)
        {
            t += OBJ.FRAME_DELTA_TIME;
            SetScale(Lerp(from, over, t / STEP_TIME));
            if (t >= STEP_TIME) break;
            yield return null;
        }
        t = 0;
        yield return null;
        while (true)
        {
            t += OBJ.FRAME_DELTA_TIME;
            SetScale(Lerp(over, to, t / STEP_TIME));
            if (t >= STEP_TIME) break;
            yield return null;
        }
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * System.Math.Clamp(t, 0f, 1f);

    void FinishClose()
    {
        gameObject.SetActive(false);
        IsReady = false;
        if (mTYPE == eTYPE.DESTROY)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        MobileUtil.PopBackKeyEvent(ClickBack);
        var cb = mOnClose;
        mOnClose = null; // dropped before the call, so a callback that reopens the popup keeps its new one
        cb?.Invoke();
    }
}

/// <summary>A message with one button.</summary>
public class PopupOK : Popup
{
    public Text mTextMsg;
    public bool isHideClick = true;
    bool mCalledOnClick;

    public void Show(string msg, Action onClose)
    {
        Show(true, onClose);
        if (mTextMsg != null) mTextMsg.text = msg;
    }

    public void Show(bool _isHideClick, string msg, Action onClose)
    {
        isHideClick = _isHideClick;
        Show(msg, onClose);
    }

    /// <summary>The back key and OK: closes (running the callback), or with isHideClick false runs the callback and stays.</summary>
    public override void ClickBack()
    {
        if (isHideClick) { Hide(); return; }
        mCalledOnClick = true;
        mOnClose?.Invoke();
    }

    protected override void OnTeardown()
    {
        // A callback that already ran on the click (it leaves the scene) must not run a second
        // time when the scene change destroys the popup.
        if (mCalledOnClick) mOnClose = null;
        base.OnTeardown();
    }
}

/// <summary>A question with yes and no; no is the close callback.</summary>
public class PopupYesNo : Popup
{
    public GameObject mTitlePanel;
    public Text mTextTitle;
    public Text mTextMsg;
    public bool isHideClickYes = true;
    Action mOnYes;

    public void Show(bool _isHideClickYes, string title, string msg, Action onYes, Action onNo)
    {
        Show(true, onNo);
        isHideClickYes = _isHideClickYes;
        bool hasTitle = !string.IsNullOrEmpty(title);
        if (mTextTitle != null) mTextTitle.text = title ?? "";
        mTitlePanel?.SetActive(hasTitle);
        if (mTextMsg != null)
        {
            mTextMsg.text = msg ?? "";
            var rt = mTextMsg.rectTransform;
            rt.offsetMax = new Vector2(rt.offsetMax.X, hasTitle ? -80 : -10);
        }
        mOnYes = onYes;
    }

    /// <summary>The yes control.</summary>
    public override void ClickNext()
    {
        if (isHideClickYes)
        {
            SetOnClose(mOnYes);
            Hide();
        }
        else mOnYes?.Invoke();
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        mOnYes = null;
    }
}

/// <summary>
/// The busy overlay shown while the game waits for a platform service. Not a popup: the back key
/// removes it only after it has been up for 15 s; its teardown runs the click callback once.
/// </summary>
public class PopupIndicator : OBJ, ISceneService<PopupIndicator>
{
    public const float MAX_DELAY_SEC = 15f;
    public const string RESOURCE = "Popup/PopupIndicator";
    const float SPIN_DEG_PER_FRAME = -7f;

    public static bool IsShowing;
    public static bool isQuit;
    static PopupIndicator mInst => SceneService<PopupIndicator>.Current;

    public float mTime;
    public Transform mSpinner;
    Action mOnClick;
    bool mWasCurrent;
    Action mBack;
    Action BackCallback => mBack ??= ClickBack;

    public static PopupIndicator Instance => AppService<PopupIndicator>.Get(RESOURCE, PopupRegistry.EnsureBuiltIns);

    public void Show()
    {
        mTime = 0;
        gameObject.SetActive(true);
        IsShowing = true;
        MobileUtil.Instance.PushBackKeyEvent(BackCallback);
    }

    /// <summary>Gone at once: the slot is given back now, so a new request makes a new indicator
    /// while this one is still torn down.</summary>
    public void Hide()
    {
        mWasCurrent = ReferenceEquals(mInst, this);
        SceneService<PopupIndicator>.Release(this);
        GameObject.Destroy(gameObject);
    }

    public void SetOnClick(Action onClick) => mOnClick = onClick;

    public void ClickBack()
    {
        if (mTime > MAX_DELAY_SEC) Hide();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!IsShowing) return;
        mTime += OBJ.FRAME_DELTA_TIME;
        if (mSpinner != null) mSpinner.localAngle += SPIN_DEG_PER_FRAME;
    }

    protected override void OnAppQuit()
    {
        base.OnAppQuit();
        isQuit = true;
    }

    protected override void OnTeardown()
    {
        // still the indicator on show, unless a newer one took the slot since this one was hidden
        bool current = ReferenceEquals(mInst, this) || (mWasCurrent && mInst == null);
        base.OnTeardown();
        if (isQuit) return;
        MobileUtil.PopBackKeyEvent(BackCallback);
        if (current) IsShowing = false;
        mTime = 0;
        var cb = mOnClick;
        mOnClick = null;
        cb?.Invoke();
    }
}

/// <summary>Keeps a just-opened popup from taking taps for a short real time (see <see cref="Popup.HoldInput"/>).</summary>
public sealed class PopupInputHold : Behaviour
{
    CanvasGroup mGroup;
    bool mHeld, mWasBlocking;
    float mUntil;

    public bool IsHolding => mHeld;

    public void Begin(float _seconds)
    {
        mGroup ??= gameObject.GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        if (!mHeld) mWasBlocking = mGroup.blocksRaycasts;
        mGroup.blocksRaycasts = false;
        mHeld = true;
        mUntil = Time.realtimeSinceStartup + _seconds;
    }

    protected override void OnFrame()
    {
        if (!mHeld || Time.realtimeSinceStartup < mUntil) return;
        mGroup.blocksRaycasts = mWasBlocking;
        mHeld = false;
    }
}
