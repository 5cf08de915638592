using System.Collections;
using Engine;

namespace SwordForge.Meta;

/// <summary>
/// A scripted lesson: a cover over the whole screen, a text box to tap through, and at chosen
/// steps one real control of the game lifted above the cover with a finger on it. Touching the
/// lifted control does what it always does, puts it back and moves the lesson on. The back key
/// does nothing while a lesson shows.
/// </summary>
public class PopupTutorial : Popup, ISceneService<PopupTutorial>
{
    public const string NAME = "PopupTutorial";
    public const int TEXT_TAP = 98610;
    public const float GUARD_SEC = 0.5f;
    const float FINGER = 72f;
    // lab row 1 is pressed on steps 3 to 7; step 8 closes
    const int LAB_FIRST_STEP = 3, LAB_LAST_STEP = 7, LAB_CLOSE_STEP = 8;

    public UIButton mButton;
    public GameObject mGroupBox;
    public Text mTextMsg;
    public RectTransform mTextRect;
    public RectTransform mLinkObjParent;
    public GameObject mGroupFinger;
    public RectTransform[] mFingers = Array.Empty<RectTransform>();

    public static bool IsActivateShowing;
    public static eTutorialType TutorialType;
    public static byte mStep;
    /// <summary>Real time of the opening; 0 once a lifted control was used.</summary>
    public static float mTime;
    public static PopupTutorial Instance => SceneService<PopupTutorial>.Current;

    List<int> mLinkObjOriginIdx = new();
    List<Transform> mLinkObjOriginParents = new();
    List<RectTransform> mLinkObjs = new();
    List<Layout> mLinkObjLayouts = new();
    List<UIButton> mLinkButtons = new();
    public int mTextIdx;

    Action mRemoveButton;
    Routine mRoutine;
    Wait mWaitShow, mWaitLabButton, mWaitNoGuidePopup, mWaitNoSwordPopup;

    // where a lifted control sat in its own parent, so it goes back exactly
    readonly struct Layout
    {
        public readonly Vector2 anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta;
        public Layout(RectTransform _rt)
        {
            anchorMin = _rt.anchorMin; anchorMax = _rt.anchorMax; pivot = _rt.pivot;
            anchoredPosition = _rt.anchoredPosition; sizeDelta = _rt.sizeDelta;
        }
        public void Apply(RectTransform _rt)
        {
            _rt.anchorMin = anchorMin; _rt.anchorMax = anchorMax; _rt.pivot = pivot;
            _rt.anchoredPosition = anchoredPosition; _rt.sizeDelta = sizeDelta;
        }
    }

    internal static void ResetStatics()
    {
        IsActivateShowing = false;
        TutorialType = eTutorialType.none;
        mStep = 0;
        mTime = 0;
    }

    // ---- building ----

    public static void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register(NAME, Build);
    }

    public static PopupTutorial Make()
    {
        RegisterTemplate();
        return Make<PopupTutorial>(NAME);
    }

    static GameObject Build(Transform _parent)
    {
        GuideFingers.RegisterFingerArt();
        var root = GameObject.CreateUI(NAME, _parent);
        root.SetActive(false);
        root.rectTransform.Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = BaseCanvasOrder;

        // the cover: dims the game and takes every tap that is not meant for a lifted control
        var cover = UIBuild.Stretch("Cover", root.transform);
        var coverImg = cover.gameObject.AddComponent<Image>();
        coverImg.color = UISkin.Backdrop;
        coverImg.raycastTarget = true;

        var link = UIBuild.Stretch("Link", root.transform);

        var box = UIBuild.Place("Box", root.transform, new Vector2(0.5f, 0.5f), new Vector2(640, 230), new Vector2(0, 150));
        UIBuild.Image(box, UISkin.POPUP_FRAME, UISkin.FrameColor);
        var inner = UIBuild.Stretch("Inner", box, 8, 8, 8, 8);
        UIBuild.Image(inner, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
        // the text sits in a clipped window, so a long text can page upward inside it
        var window = UIBuild.Stretch("Window", inner, 26, 52, 26, 18);
        window.gameObject.AddComponent<RectMask>();
        var textRt = UIBuild.Place("Text", window, new Vector2(0.5f, 1), new Vector2(0, 0), Vector2.Zero, new Vector2(0.5f, 1));
        textRt.anchorMin = new Vector2(0, 1);
        textRt.anchorMax = new Vector2(1, 1);
        var msg = UIBuild.Label(textRt, "", 30, UISkin.TextLight, TextAnchor.UpperCenter, 2);
        var tap = UIBuild.Place("Tap", inner, new Vector2(0.5f, 0), new Vector2(600, 36), new Vector2(0, 10), new Vector2(0.5f, 0));
        var tapText = UIBuild.Label(tap, Localize.Get(TEXT_TAP), 22, UISkin.TabOnColor, TextAnchor.MiddleCenter, 2);
        LocalizeText.Bind(tapText, TEXT_TAP);
        tap.gameObject.AddComponent<TapHintPulse>();

        var fingers = UIBuild.Stretch("Fingers", root.transform);
        var fingerRts = new RectTransform[4];
        for (int k = 0; k < 4; k++)
        {
            // 0 up from below, 1 down from above, 2 right from the left; 3 the dragging finger (tip up)
            int art = k == 3 ? 0 : k;
            Vector2 pivot = art switch { 0 => new(0.5f, 1), 1 => new(0.5f, 0), _ => new(1, 0.5f) };
            var f = UIBuild.Place("Finger" + k, fingers, new Vector2(0.5f, 0.5f), new Vector2(FINGER, FINGER), Vector2.Zero, pivot);
            var img = f.gameObject.AddComponent<Image>();
            img.sprite = Art.Sprite(GuideFingers.FINGER_ATLAS, "finger_" + art);
            img.raycastTarget = false;
            if (k < 3) f.gameObject.AddComponent<FingerBob>().dir = k;
            f.gameObject.SetActive(false);
            fingerRts[k] = f;
        }

        // over everything: a tap anywhere turns the page while a box waits
        var full = UIBuild.Stretch("Button", root.transform);
        var fullBtn = full.gameObject.AddComponent<UIButton>();
        fullBtn.targetGraphic = UIBuild.Blocker(full);

        var p = root.AddComponent<PopupTutorial>();
        p.mTYPE = eTYPE.DESTROY;
        p.mCanvas = canvas;
        p.mPanel = box;
        p.mButton = fullBtn;
        p.mGroupBox = box.gameObject;
        p.mTextMsg = msg;
        p.mTextRect = textRt;
        p.mLinkObjParent = link;
        p.mGroupFinger = fingers.gameObject;
        p.mFingers = fingerRts;
        fullBtn.onClick.AddListener(p.Click);
        root.SetActive(true);
        return root;
    }

    // ---- lifecycle ----

    protected override void OnCreate()
    {
        base.OnCreate();
        mRemoveButton = RemoveButton;
    }

    protected override void OnDeactivated()
    {
        // a lesson closed from outside never takes a control of the game with it
        PutBack();
        base.OnDeactivated();
    }

    protected override void OnTeardown()
    {
        PutBack();
        base.OnTeardown();
        IsActivateShowing = false;
        TutorialType = eTutorialType.none;
        mStep = 0;
        mTime = 0;
        mLinkObjOriginIdx?.Clear(); mLinkObjOriginIdx = null;
        mLinkObjOriginParents?.Clear(); mLinkObjOriginParents = null;
        mLinkObjs?.Clear(); mLinkObjs = null;
        mLinkButtons?.Clear(); mLinkButtons = null;
        mLinkObjLayouts?.Clear(); mLinkObjLayouts = null;
    }

    /// <summary>The back key is ignored while a lesson shows.</summary>
    public override void ClickBack() { }

    public void Show(eTutorialType _type, int _step, Action _onClose)
    {
        Show(false, _onClose);
        IsActivateShowing = true;
        mTime = Engine.Time.realtimeSinceStartup;
        TutorialType = _type;
        mStep = (byte)_step;
        Run(WaitForShow(_type, _step));
    }

    IEnumerator WaitForShow(eTutorialType _type, int _step)
    {
        mGroupBox.SetActive(false);
        mGroupFinger.SetActive(false);
        SetFullButton(false);
        yield return mWaitShow ??= Wait.Realtime(GUARD_SEC);
        mRoutine = null;
        ShowBox(_type, _step);
    }

    void Run(IEnumerator _body)
    {
        if (mRoutine != null) StopRoutine(mRoutine);
        mRoutine = gameObject.activeInHierarchy ? StartRoutine(_body) : null;
    }

    void SetFullButton(bool _on)
    {
        if (mButton != null && mButton.gameObject.activeSelf != _on) mButton.gameObject.SetActive(_on);
    }

    public bool IsBoxShown => mGroupBox != null && mGroupBox.activeSelf;
    public bool IsLifted(RectTransform _rt) => mLinkObjs != null && mLinkObjs.Contains(_rt);
    public int LiftedCount => mLinkObjs?.Count ?? 0;

    public void ShowBox(eTutorialType _type, int _step)
    {
        TutorialType = _type;
        mStep = (byte)_step;
        HideFinger();
        mTextIdx = 0;
        mTextMsg.text = Tutorial.GetDescription(_type, _step);
        FitText();
        mTextRect.anchoredPosition = new Vector2(mTextRect.anchoredPosition.X, 0);
        mGroupBox.SetActive(true);
        SetFullButton(true);
    }

    // the text rectangle is as tall as its text, so paging can move it up inside the window
    void FitText()
    {
        float h = mTextMsg.preferredHeight;
        mTextRect.sizeDelta = new Vector2(mTextRect.sizeDelta.X, h);
    }

    // ---- fingers ----

    public void HideFinger()
    {
        mGroupFinger.SetActive(false);
        foreach (RectTransform f in mFingers) f.gameObject.SetActive(false);
    }

    /// <summary>Finger <paramref name="_type"/> alone, at a point of the canvas.</summary>
    public void ShowFinger(Vector2 _pos, int _type)
    {
        mGroupFinger.SetActive(true);
        for (int k = 0; k < mFingers.Length; k++)
            if (k != _type) mFingers[k].gameObject.SetActive(false);
        RectTransform f = mFingers[_type];
        f.SetAsLastSibling();
        f.anchoredPosition = _pos;
        f.gameObject.SetActive(true);
        f.gameObject.GetComponent<FingerBob>()?.Rehome();
    }

    public RectTransform GetFinger(int _type) => mFingers[_type];

    // ---- lifting controls ----

    /// <summary>Lifts one control above the cover, with the buttons in it.</summary>
    public void AddButton(bool _box, int _type, RectTransform _group)
    {
        if (_group == null) return;
        var buttons = new List<UIButton>();
        foreach (UIButton b in _group.gameObject.GetComponentsInChildren<UIButton>(true)) buttons.Add(b);
        AddButton(_box, _type, new List<RectTransform> { _group }, buttons);
    }

    /// <summary>Lifts several controls with the buttons of all of them.</summary>
    public void AddButton(bool _box, int _type, List<RectTransform> _groups)
    {
        var buttons = new List<UIButton>();
        foreach (RectTransform g in _groups)
            if (g != null) foreach (UIButton b in g.gameObject.GetComponentsInChildren<UIButton>(true)) buttons.Add(b);
        AddButton(_box, _type, _groups, buttons);
    }

    /// <summary>Lifts the controls in order; finger <paramref name="_type"/> points at the first, whose
    /// first button puts everything back and moves the lesson on. The others are held still meanwhile.</summary>
    public void AddButton(bool _box, int _type, List<RectTransform> _groups, List<UIButton> _buttons)
    {
        mGroupBox.SetActive(_box);
        PutBack();
        foreach (RectTransform rt in _groups)
        {
            if (rt == null || rt.gameObject.isDestroyed) continue;
            mLinkObjOriginIdx.Add(rt.GetSiblingIndex());
            mLinkObjOriginParents.Add(rt.parent);
            mLinkObjLayouts.Add(new Layout(rt));
            mLinkObjs.Add(rt);
            Lift(rt);
        }
        if (mLinkObjs.Count > 0)
        {
            Rect r = Util.GetScreenRect(mLinkObjs[0]);
            Vector2 at = _type switch
            {
                1 => new Vector2(r.center.X, r.yMax),
                0 => new Vector2(r.center.X, r.yMin),
                _ => new Vector2(r.xMin, r.center.Y),
            };
            ShowFinger(at, _type);
        }
        for (int i = 0; i < _buttons.Count; i++)
        {
            if (i == 0) _buttons[i].onClick.AddListener(mRemoveButton);
            else _buttons[i].interactable = false;
            mLinkButtons.Add(_buttons[i]);
        }
        SetFullButton(false);
    }

    // moved into the lift layer at the same place on screen: both layers span the same canvas space
    void Lift(RectTransform _rt)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        _rt.GetCanvasCorners(c);
        Vector2 size = _rt.rect.size;
        Vector2 pivot = _rt.pivot;
        _rt.SetParent(mLinkObjParent, false);
        _rt.anchorMin = _rt.anchorMax = new Vector2(0.5f, 0.5f);
        _rt.sizeDelta = size;
        _rt.anchoredPosition = c[0] + (c[2] - c[0]) * pivot;
    }

    /// <summary>The used control's own action has run: everything lifted goes back, and the lesson moves on.</summary>
    public void RemoveButton()
    {
        PutBack();
        mTime = 0;
        Click();
    }

    void PutBack()
    {
        if (mLinkButtons != null && mLinkButtons.Count > 0)
        {
            mLinkButtons[0]?.onClick.RemoveListener(mRemoveButton);
            for (int i = 1; i < mLinkButtons.Count; i++)
                if (mLinkButtons[i] != null && !mLinkButtons[i].gameObject.isDestroyed) mLinkButtons[i].interactable = true;
            mLinkButtons.Clear();
        }
        if (mLinkObjs == null) return;
        for (int i = 0; i < mLinkObjs.Count; i++)
        {
            RectTransform rt = mLinkObjs[i];
            Transform parent = mLinkObjOriginParents[i];
            if (rt == null || rt.gameObject.isDestroyed || parent == null || parent.gameObject.isDestroyed) continue;
            rt.SetParent(parent, false);
            rt.SetSiblingIndex(mLinkObjOriginIdx[i]);
            mLinkObjLayouts[i].Apply(rt);
        }
        mLinkObjs.Clear();
        mLinkObjOriginParents.Clear();
        mLinkObjOriginIdx.Clear();
        mLinkObjLayouts.Clear();
    }

    // ---- the lesson's steps ----

    /// <summary>A tap on the box, or a lifted control used: the next page or the next step.</summary>
    public void Click()
    {
        if (mTime > 0 && Engine.Time.realtimeSinceStartup - mTime <= GUARD_SEC) return;
        mTextIdx++;
        if (CheckNextText(mTextIdx)) return;
        mStep++;
        switch (TutorialType)
        {
            case eTutorialType.sword_output: StepSwordOutput(); break;
            case eTutorialType.sword_combine: StepSwordCombine(); break;
            case eTutorialType.sword_add_hold_cnt: StepLab(); break;
            case eTutorialType.guide: StepGuide(); break;
        }
    }

    void StepSwordOutput()
    {
        var menu = MenuBottomButtons.Instance;
        if (mStep == 2)
        {
            menu?.SetRepeatableMakeButton(false);
            AddButton(false, 1, menu?.rectTransformMakeButton);
        }
        else if (mStep == 3)
        {
            if (CombineMgr.GetSwordCount(1) < 4)
            {
                mStep = 2;
                AddButton(false, 1, menu?.rectTransformMakeButton);
            }
            else ShowBox(TutorialType, mStep);
        }
        else
        {
            menu?.SetRepeatableMakeButton(true);
            SetComplete(true);
        }
    }

    void StepSwordCombine()
    {
        if (mStep == 2)
        {
            SetFullButton(false);
            mGroupBox.SetActive(false);
            HideFinger();
            // the tray carries the board's touch handlers, so the icons can be dragged while lifted
            RectTransform panel = CombineMgr.GetTutorialPanel();
            var tray = panel?.parent as RectTransform ?? panel;
            AddButton(false, 3, new List<RectTransform> { tray }, new List<UIButton>());
            Run(CombineDemonstration());
        }
        else if (mStep == 3) ShowBox(TutorialType, mStep);
        else SetComplete(true);
    }

    void StepLab()
    {
        if (mStep == 2)
        {
            var menu = MenuBottomButtons.Instance;
            RectTransform tab = menu != null && menu.rectTransformButtons.Length > MenuBottomButtons.TAB_SWORD_UPGRADE
                ? menu.rectTransformButtons[MenuBottomButtons.TAB_SWORD_UPGRADE] : null;
            AddButton(false, 1, tab);
        }
        else if (mStep >= LAB_FIRST_STEP && mStep <= LAB_LAST_STEP)
        {
            HideFinger();
            // a price button that cannot be pressed would leave the player behind the cover
            if (!CanBuyLabRow()) ShowLabClose();
            else if (mStep == LAB_FIRST_STEP) Run(WaitLabButton());
            else LiftLabButton();
        }
        else if (mStep == LAB_CLOSE_STEP) ShowBox(TutorialType, mStep);
        else SetComplete(true);
    }

    /// <summary>Row 1 of the lab can take a level now, paid in its own currency.</summary>
    public static bool CanBuyLabRow()
    {
        SwordLab.Book b = SwordLab.Books.GetBook(SwordLab.HOLD_COUNT);
        return SwordLab.GetLv(SwordLab.HOLD_COUNT) < b.max_lv && Goods.Get(b.goodsType) >= SwordLab.GetLvupPrice(SwordLab.HOLD_COUNT);
    }

    void ShowLabClose()
    {
        mStep = LAB_CLOSE_STEP;
        ShowBox(TutorialType, mStep);
    }

    IEnumerator WaitLabButton()
    {
        // the panel opens on the sub-tab last looked at: the lesson turns it to the lab
        var panel = SwordUpgradePanel.Instance;
        if (panel != null && panel.gameObject.activeInHierarchy && panel.SubIdx != SwordUpgradePanel.TAB_LAB) panel.Click(SwordUpgradePanel.TAB_LAB);
        mWaitLabButton ??= Wait.Until(() => SwordUpgradePanel.IsLabOpen && SwordUpgradePanel.Instance.GetTutorialObj() != null);
        yield return mWaitLabButton;
        mRoutine = null;
        LiftLabButton();
    }

    void LiftLabButton() => AddButton(false, 2, SwordUpgradePanel.Instance?.GetTutorialObj());

    void StepGuide()
    {
        if (mStep == 2) AddButton(false, 0, GuideButton.Instance?.GetRectTransform());
        else if (mStep == 3)
        {
            HideFinger();
            Run(WaitGuidePopupClosed());
        }
        else SetComplete(true);
    }

    IEnumerator WaitGuidePopupClosed()
    {
        mWaitNoGuidePopup ??= Wait.While(() => PopupGuide.isActivateShow);
        yield return mWaitNoGuidePopup;
        mRoutine = null;
        ShowBox(TutorialType, mStep);
    }

    // The merge lesson's hand: it sweeps from the first sword-1 icon to the second until a merge
    // brings the new-sword popup, which the lesson shows over itself and waits out.
    IEnumerator CombineDemonstration()
    {
        mGroupFinger.SetActive(true);
        RectTransform finger = mFingers[3];
        ShowFinger(finger.anchoredPosition, 3);
        mWaitNoSwordPopup ??= Wait.While(() => PopupSwordOpen.isActivateShowing);
        while (true)
        {
            if (IsNewSwordShown())
            {
                HideFinger();
                yield return mWaitNoSwordPopup;
                mRoutine = null;
                RemoveButton();
                yield break;
            }
            float t = 0;
            while (true)
            {
                t += 1f / 60f;
                Vector3 own = new(finger.anchoredPosition, 0);
                Vector3 p1 = own, p2 = own;
                CombineMgr.GetTutorialCombineObjPos(out p1, out p2);
                if (!CombineMgr.IsEnableSwordCombineTutorial()) { p1 = own; p2 = own; }
                float k = Math.Min(t, 1f);
                finger.anchoredPosition = new Vector2(p1.X + (p2.X - p1.X) * k, p1.Y + (p2.Y - p1.Y) * k);
                if (IsNewSwordShown()) break;
                yield return null;
                if (t >= 1f) break;
            }
        }
    }

    // A first merge into sword 2 queues its popup behind this one: the lesson brings it up over
    // itself. Sword 2 already open with nothing to show also ends the hand, so it never waits for
    // a popup that cannot come.
    static bool IsNewSwordShown()
    {
        if (PopupSwordOpen.isActivateShowing) return true;
        if (PopupSwordOpen.PendingCount > 0) return PopupSwordOpen.ShowPendingOver() != null;
        return Sword.IsOpen(2);
    }

    public void SetComplete(bool _hide)
    {
        Tutorial.Finish(TutorialType);
        mGroupFinger.SetActive(false);
        if (_hide) Hide();
    }

    /// <summary>Pages a text taller than its window: true when it moved to a further page.</summary>
    public bool CheckNextText(int _idx)
    {
        var window = mTextRect.parent as RectTransform;
        if (window == null) return false;
        float h = window.rect.height;
        float p = mTextMsg.preferredHeight;
        float line = mTextMsg.fontSize * mTextMsg.lineSpacing * 1.2f;
        if (h >= p || p <= line + 0.5f) return false;
        float offset = line * _idx * MathF.Round(h / line);
        if (p <= offset) return false;
        mTextRect.anchoredPosition = new Vector2(mTextRect.anchoredPosition.X, offset);
        return true;
    }
}

/// <summary>The box's "tap to continue" breathes, in interface time.</summary>
public class TapHintPulse : Behaviour
{
    float mT;
    Text mText;

    protected override void OnActivated() { base.OnActivated(); mT = 0; mText ??= GetComponent<Text>(); }

    protected override void OnFrame()
    {
        mT += Time.unscaledDeltaTime;
        if (mText != null) mText.color = mText.color.WithAlpha(0.55f + 0.45f * MathF.Abs(MathF.Sin(mT * 2.5f)));
    }
}
