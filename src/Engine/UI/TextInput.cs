namespace Engine;

/// <summary>
/// A one-line (or multi-line) text field. A tap focuses it; while focused it takes the characters
/// typed this frame (<see cref="Input.inputString"/>), the host's paste (<see cref="Input.pastedText"/>),
/// Backspace and Delete, the arrow, Home and End keys, and ends editing on Return (one-line fields)
/// or on a press anywhere outside it. The text shows in <see cref="textComponent"/> without rich
/// text, so typed tags stay literal; <see cref="placeholder"/> shows while the text is empty and
/// <see cref="caret"/> (a child of the text's object) blinks at the insertion point.
/// </summary>
public class TextInput : Behaviour, IPointerClickHandler
{
    public const float CARET_BLINK_SECONDS = 0.5f;
    public const float CARET_WIDTH = 3f;

    public Text textComponent;
    public Text placeholder;
    public Graphic caret;
    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int characterLimit;
    /// <summary>When true Return inserts a line break instead of ending the edit.</summary>
    public bool multiLine;
    /// <summary>Decides which characters may be entered (typed or pasted); all printable ones when null.</summary>
    public Func<char, bool> characterValidation;

    /// <summary>Runs with the new text after every change made by typing, pasting, deleting or <see cref="text"/>.</summary>
    public event Action<string> onValueChanged;
    /// <summary>Runs when the field gains focus.</summary>
    public event Action onSelect;
    /// <summary>Runs with the text when the field loses focus.</summary>
    public event Action<string> onEndEdit;

    string mText = "";
    int mCaret;
    bool mFocused;
    float mBlink;
    bool mCaretDirty = true;
    readonly System.Text.StringBuilder mEdit = new();

    public bool isFocused => mFocused;

    public string text
    {
        get => mText;
        set => SetText(value, true);
    }

    /// <summary>Insertion point, 0 (before the first character) to the text's length.</summary>
    public int caretPosition
    {
        get => mCaret;
        set
        {
            int c = System.Math.Clamp(value, 0, mText.Length);
            if (c == mCaret) return;
            mCaret = c;
            mCaretDirty = true;
            mBlink = 0;
        }
    }

    /// <summary>Replaces the text without running <see cref="onValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, false);

    void SetText(string value, bool notify)
    {
        value = Limit(value ?? "");
        if (value == mText) return;
        mText = value;
        if (mCaret > mText.Length) mCaret = mText.Length;
        Changed(notify);
    }

    protected override void OnCreate()
    {
        if (textComponent != null) textComponent.supportRichText = false;
        RefreshView();
    }

    protected override void OnDeactivated()
    {
        if (mFocused) DeactivateInputField();
    }

    public void OnPointerClick(PointerEventData e) => ActivateInputField();

    /// <summary>Focuses the field with the caret at the end of the text.</summary>
    public void ActivateInputField()
    {
        if (mFocused) return;
        mFocused = true;
        mCaret = mText.Length;
        mBlink = 0;
        mCaretDirty = true;
        if (EventSystem.currentSelected != gameObject)
        {
            var other = EventSystem.currentSelected != null ? EventSystem.currentSelected.GetComponent<TextInput>() : null;
            if (other != null && other != this) other.DeactivateInputField();
            EventSystem.currentSelected = gameObject;
        }
        RefreshView();
        onSelect?.Invoke();
    }

    /// <summary>Ends editing; runs <see cref="onEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!mFocused) return;
        mFocused = false;
        if (EventSystem.currentSelected == gameObject) EventSystem.currentSelected = null;
        RefreshView();
        onEndEdit?.Invoke(mText);
    }

    protected override void OnFrame()
    {
        if (!mFocused) return;

        // A press that starts outside the field takes the focus away (a tap on the field itself
        // arrives as a click and keeps it).
        if (Input.GetMouseButtonDown(0) && !IsInside(EventSystem.Current.rawPointerPress))
        {
            DeactivateInputField();
            return;
        }

        bool changed = false;
        string paste = Input.pastedText;
        if (!string.IsNullOrEmpty(paste))
            changed |= Insert(paste);

        string typed = Input.inputString;
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            if (c == '\b') { changed |= DeleteBack(); continue; }
            if (c == '\n' || c == '\r')
            {
                if (!multiLine) { if (changed) Changed(true); DeactivateInputField(); return; }
                changed |= InsertChar('\n');
                continue;
            }
            changed |= InsertChar(c);
        }

        if (Input.GetKeyDown(KeyCode.Backspace)) changed |= DeleteBack();
        if (Input.GetKeyDown(KeyCode.Delete)) changed |= DeleteForward();
        if (Input.GetKeyDown(KeyCode.Left)) caretPosition = mCaret - 1;
        if (Input.GetKeyDown(KeyCode.Right)) caretPosition = mCaret + 1;
        if (Input.GetKeyDown(KeyCode.Home)) caretPosition = 0;
        if (Input.GetKeyDown(KeyCode.End)) caretPosition = mText.Length;

        if (changed) Changed(true);

        if (Input.GetKeyDown(KeyCode.Return) && !multiLine)
        {
            DeactivateInputField();
            return;
        }

        mBlink += Time.unscaledDeltaTime;
        if (mBlink >= CARET_BLINK_SECONDS * 2) mBlink -= CARET_BLINK_SECONDS * 2;
        if (mCaretDirty) PlaceCaret();
        ShowCaret(mBlink < CARET_BLINK_SECONDS);
    }

    bool IsInside(GameObject go)
    {
        for (var t = go?.transform; t != null; t = t.parent)
            if (t == transform) return true;
        return false;
    }

    bool Accepts(char c)
    {
        if (char.IsControl(c) && !(multiLine && c == '\n')) return false;
        return characterValidation == null || characterValidation(c);
    }

    bool InsertChar(char c)
    {
        if (!Accepts(c)) return false;
        if (characterLimit > 0 && mText.Length >= characterLimit) return false;
        mText = mText.Insert(mCaret, c.ToString());
        mCaret++;
        return true;
    }

    bool Insert(string s)
    {
        mEdit.Clear();
        int room = characterLimit > 0 ? characterLimit - mText.Length : int.MaxValue;
        for (int i = 0; i < s.Length && mEdit.Length < room; i++)
        {
            char c = s[i];
            // A pasted line break ends the line of a one-line field: keep what came before it.
            if ((c == '\n' || c == '\r') && !multiLine) break;
            if (c == '\r') continue;
            if (Accepts(c)) mEdit.Append(c);
        }
        if (mEdit.Length == 0) return false;
        mText = mText.Insert(mCaret, mEdit.ToString());
        mCaret += mEdit.Length;
        return true;
    }

    bool DeleteBack()
    {
        if (mCaret <= 0) return false;
        int n = mCaret >= 2 && char.IsSurrogatePair(mText[mCaret - 2], mText[mCaret - 1]) ? 2 : 1;
        mText = mText.Remove(mCaret - n, n);
        mCaret -= n;
        return true;
    }

    bool DeleteForward()
    {
        if (mCaret >= mText.Length) return false;
        int n = mCaret + 1 < mText.Length && char.IsSurrogatePair(mText[mCaret], mText[mCaret + 1]) ? 2 : 1;
        mText = mText.Remove(mCaret, n);
        return true;
    }

    string Limit(string s) => characterLimit > 0 && s.Length > characterLimit ? s.Substring(0, characterLimit) : s;

    void Changed(bool notify)
    {
        mCaretDirty = true;
        mBlink = 0;
        RefreshView();
        if (notify) onValueChanged?.Invoke(mText);
    }

    void RefreshView()
    {
        if (textComponent != null && textComponent.text != mText) textComponent.text = mText;
        if (placeholder != null && placeholder.gameObject.activeSelf != (mText.Length == 0))
            placeholder.gameObject.SetActive(mText.Length == 0);
        if (!mFocused) ShowCaret(false);
        else if (mCaretDirty) PlaceCaret();
    }

    void ShowCaret(bool on)
    {
        if (caret != null && caret.enabled != on) caret.enabled = on;
    }

    /// <summary>Moves the caret to the end of the text before the insertion point (one line).</summary>
    void PlaceCaret()
    {
        mCaretDirty = false;
        if (caret == null || textComponent == null) return;
        var rt = caret.rectTransform;
        var tr = textComponent.rectTransform;
        if (rt == null || tr == null) return;
        float width = tr.rect.width;
        float full = Measure(mText);
        float before = mCaret >= mText.Length ? full : Measure(mText.Substring(0, mCaret));
        float start = textComponent.alignment switch
        {
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => (width - full) * 0.5f,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => width - full,
            _ => 0f,
        };
        rt.anchorMin = new Vector2(0, 0.5f);
        rt.anchorMax = new Vector2(0, 0.5f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(CARET_WIDTH, textComponent.fontSize * 1.15f);
        rt.anchoredPosition = new Vector2(System.Math.Clamp(start + before, 0, System.Math.Max(width, 0)), 0);
    }

    float Measure(string s)
    {
        if (s.Length == 0) return 0;
        var r = Text.Rasterizer;
        if (r == null) return s.Length * textComponent.fontSize * 0.5f;
        var spec = textComponent.Spec(float.PositiveInfinity, 0, 1);
        spec.text = s;
        spec.wrap = false;
        spec.bestFit = false;
        return r.Measure(spec).X;
    }
}
