using Engine;

namespace SwordForge.Economy;

/// <summary>
/// The coupon dialog: the player types a code and confirms. The content rises while the field is
/// being edited so the on-screen keyboard leaves it visible.
/// </summary>
public class PopupCoupon : Popup
{
    public const string NAME = "PopupCoupon";
    public const float EDITING_Y = 118f;
    const int TEXT_TITLE = 90043, TEXT_HINT = 90044, TEXT_CONFIRM = 90006;

    public RectTransform mContentGroup;
    public TextInput mInputField;
    public bool mIsEditing;

    public static void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupCoupon>(NAME, new Vector2(620, 460), (p, f) =>
        {
            f.Title.text = Localize.Get(TEXT_TITLE);
            var content = UIBuild.Stretch("Content", f.Body);
            p.mContentGroup = content;
            p.mInputField = InputFieldBuild.Field(content, "InputField", new Vector2(0.5f, 1), new Vector2(540, 88), new Vector2(0, -70),
                Localize.Get(TEXT_HINT), 32);
            p.mInputField.characterLimit = 32;
            p.mInputField.onSelect += p.ClickInputField;
            p.mInputField.onEndEdit += _ => p.OnEndEdit();
            UIBuild.Button(content, "Confirm", new Vector2(0.5f, 0), new Vector2(260, 90), new Vector2(0, 56), ButtonColor.Green, Localize.Get(TEXT_CONFIRM), p.ClickNext);
        });
    }

    public static PopupCoupon Make()
    {
        RegisterTemplate();
        return Make<PopupCoupon>(NAME);
    }

    public override void Show() => Show(true, null);

    /// <summary>The first tap into the field raises the content; taps while editing change nothing.</summary>
    public void ClickInputField()
    {
        if (mIsEditing) return;
        mIsEditing = true;
        SetContentY(EDITING_Y);
    }

    public void OnEndEdit()
    {
        mIsEditing = false;
        SetContentY(0);
    }

    /// <summary>Redeems the code as typed; a failure shows its message and changes nothing.</summary>
    public override void ClickNext()
    {
        string typed = mInputField != null ? mInputField.text : "";
        var result = Coupon.Redeem(typed, out var reward);
        if (result != Coupon.eRedeem.ok)
        {
            Popup.Make<PopupOK>(nameof(PopupOK))?.Show(Localize.Get(Coupon.GetMessageId(result)), null);
            return;
        }
        // The coupon popup stays open underneath with the typed text.
        PopupReward.Make()?.Show(reward, null);
    }

    void SetContentY(float _y)
    {
        if (mContentGroup == null) return;
        mContentGroup.anchoredPosition = new Vector2(mContentGroup.anchoredPosition.X, _y);
    }
}
