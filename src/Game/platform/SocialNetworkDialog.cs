using System.Text.Json;
using Engine;

namespace SwordForge.Platform;

/// <summary>
/// The social-network service of builds without one: the player names the friends to invite by
/// their ids in a dialog of the game's own. Send reports the ids, Cancel and the back key report a
/// cancel, and a malformed id is reported as an error.
/// </summary>
public sealed class SocialNetworkDialogService : ISocialNetwork
{
    public bool IsInitialized { get; private set; }

    public void Init(Action _onInitComplete, Action<bool> _onHideGame)
    {
        IsInitialized = true;
        _onInitComplete?.Invoke();
    }

    public void AppRequest(string _message, string _title, Action<SocialInviteResult> _onResult)
    {
        var p = PopupSocialInvite.Make();
        if (p == null)
        {
            _onResult?.Invoke(new SocialInviteResult { Error = "The invite dialog could not be opened." });
            return;
        }
        p.Show(_title, _message, _onResult);
    }
}

/// <summary>The invite dialog of <see cref="SocialNetworkDialogService"/>.</summary>
public sealed class PopupSocialInvite : Popup
{
    public const string NAME = "PopupSocialInvite";
    public const int MAX_ID_LENGTH = 64;
    const int TEXT_HINT = 95201, TEXT_SEND = 95202, TEXT_CANCEL = 90002;
    static readonly char[] SEPARATORS = { ',', ';', ' ', '\t', '\n' };

    public Text mTextTitle;
    public Text mTextMsg;
    public TextInput mInput;

    Action<SocialInviteResult> mOnResult;
    static int sRequestNo;

    public static void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupSocialInvite>(NAME, new Vector2(620, 600), (p, f) =>
        {
            p.mTextTitle = f.Title;
            var msg = UIBuild.Place("Msg", f.Body, new Vector2(0.5f, 1), new Vector2(560, 110), new Vector2(0, -8), new Vector2(0.5f, 1));
            p.mTextMsg = UIBuild.Label(msg, "", 28, UISkin.TextLight);
            var hint = UIBuild.Place("Hint", f.Body, new Vector2(0.5f, 1), new Vector2(560, 70), new Vector2(0, -124), new Vector2(0.5f, 1));
            UIBuild.Label(hint, Localize.Get(TEXT_HINT), 24, UISkin.TextDim);
            p.mInput = InputFieldBuild.Field(f.Body, "Friends", new Vector2(0.5f, 1), new Vector2(560, 84), new Vector2(0, -240), "", 30);
            p.mInput.characterLimit = 512;
            UIBuild.Button(f.Body, "Cancel", new Vector2(0.5f, 0), new Vector2(240, 88), new Vector2(-134, 56), ButtonColor.Red, Localize.Get(TEXT_CANCEL), p.ClickBack);
            UIBuild.Button(f.Body, "Send", new Vector2(0.5f, 0), new Vector2(240, 88), new Vector2(134, 56), ButtonColor.Green, Localize.Get(TEXT_SEND), p.ClickNext);
        });
    }

    public static PopupSocialInvite Make()
    {
        RegisterTemplate();
        return Make<PopupSocialInvite>(NAME);
    }

    public void Show(string _title, string _message, Action<SocialInviteResult> _onResult)
    {
        Show(true, null);
        mOnResult = _onResult;
        if (mTextTitle != null) mTextTitle.text = _title ?? "";
        if (mTextMsg != null) mTextMsg.text = _message ?? "";
    }

    /// <summary>Send: reports the named ids, or an error when one of them is malformed or none is named.</summary>
    public override void ClickNext()
    {
        if (mLockObj != null && mLockObj.activeSelf) return;
        Report(Parse(mInput != null ? mInput.text : ""));
        Hide();
    }

    /// <summary>Cancel, the close cross and the back key.</summary>
    public override void ClickBack()
    {
        if (mLockObj != null && mLockObj.activeSelf) return;
        Report(new SocialInviteResult { Cancelled = true });
        base.ClickBack();
    }

    protected override void OnTeardown()
    {
        // Closed in any other way (scene change): the request ends as cancelled.
        Report(new SocialInviteResult { Cancelled = true });
        base.OnTeardown();
    }

    void Report(SocialInviteResult _result)
    {
        var cb = mOnResult;
        mOnResult = null;
        cb?.Invoke(_result);
    }

    /// <summary>The ids as typed, in order (repeats kept: the service reports what the player named).</summary>
    public static SocialInviteResult Parse(string _text)
    {
        var ids = new List<string>();
        foreach (var part in (_text ?? "").Split(SEPARATORS, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!IsValidId(part))
                return new SocialInviteResult { Error = "Not a friend id: " + part };
            ids.Add(part);
        }
        if (ids.Count == 0)
            return new SocialInviteResult { Error = "No friend was named." };
        string raw = JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["request"] = (++sRequestNo).ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["to"] = ids,
        });
        return new SocialInviteResult { RawResult = raw, To = ids };
    }

    public static bool IsValidId(string _id)
    {
        if (string.IsNullOrEmpty(_id) || _id.Length > MAX_ID_LENGTH) return false;
        foreach (char c in _id)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '.' || c == '-' || c == '@'))
                return false;
        return true;
    }
}

/// <summary>The look of the game's text fields: a dark inset box with a placeholder and a caret.</summary>
public static class InputFieldBuild
{
    public static TextInput Field(Transform _parent, string _name, Vector2 _anchor, Vector2 _size, Vector2 _offset, string _placeholder, float _fontSize)
    {
        var rt = UIBuild.Place(_name, _parent, _anchor, _size, _offset);
        rt.gameObject.SetActive(false);
        UIBuild.Image(rt, UISkin.PANEL_DARK, UISkin.PanelDarkColor, true);
        var area = UIBuild.Stretch("Text Area", rt, 18, 6, 18, 6);
        var hint = UIBuild.Stretch("Placeholder", area);
        var ph = UIBuild.Label(hint, _placeholder ?? "", _fontSize, UISkin.TextDim, TextAnchor.MiddleLeft);
        ph.wrap = false;
        var textRt = UIBuild.Stretch("Text", area);
        var txt = UIBuild.Label(textRt, "", _fontSize, UISkin.TextLight, TextAnchor.MiddleLeft);
        txt.wrap = false;
        var caretRt = UIBuild.Rect("Caret", textRt);
        var caret = caretRt.gameObject.AddComponent<Image>();
        caret.color = UISkin.Yellow;
        caret.raycastTarget = false;
        caret.enabled = false;
        var input = rt.gameObject.AddComponent<TextInput>();
        input.textComponent = txt;
        input.placeholder = ph;
        input.caret = caret;
        rt.gameObject.SetActive(true);
        return input;
    }
}
