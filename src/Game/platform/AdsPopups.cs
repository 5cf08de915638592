using Engine;

namespace SwordForge.Platform;

/// <summary>Messages of the advertisement flow as the one-button popup with the localised text.</summary>
public sealed class PopupMessageBox : IMessageBox
{
    public void Show(int _localizeId) => Popup.Make<PopupOK>(nameof(PopupOK))?.Show(Localize.Get(_localizeId), null);
}

/// <summary>The shell's busy indicator; its teardown runs the flow's cancel.</summary>
public sealed class PopupBusyIndicator : IBusyIndicator
{
    PopupIndicator mIndicator;

    public void Show(Action _onTeardown)
    {
        mIndicator = PopupIndicator.Instance;
        if (mIndicator == null) return;
        mIndicator.SetOnClick(_onTeardown);
        mIndicator.Show();
    }

    public void Hide()
    {
        var ind = mIndicator;
        mIndicator = null;
        if (ind != null && !ind.gameObject.isDestroyed) ind.Hide();
    }
}

/// <summary>The dialog that offers a booster for watching an advertisement (or spending a skip ticket).</summary>
public sealed class PopupRewardedAds : Popup
{
    public const string NAME = "PopupRewardedAds";

    public Text mTextTitle;
    public Text mTextMsg;
    public Text mTextDuration;
    public RewardAdsTicketObj mRewardAdsTicketObj;
    public eRewardAdsSkipType rewardAdsSkipType;
    public Action mOnYes;
    Action mPay;

    /// <summary>Registers the template "Popup/PopupRewardedAds" once (start-up does it).</summary>
    public static void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupRewardedAds>(NAME, new Vector2(620, 600), (p, f) =>
        {
            p.mTextTitle = f.Title;
            var msg = UIBuild.Stretch("Msg", f.Body, 8, 230, 8, 10);
            p.mTextMsg = UIBuild.Label(msg, "", 32, UISkin.TextLight);
            var dur = UIBuild.Place("Duration", f.Body, new Vector2(0.5f, 0), new Vector2(540, 56), new Vector2(0, 170));
            UIBuild.Image(dur, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
            p.mTextDuration = UIBuild.Label(UIBuild.Stretch("Text", dur, 12, 0, 12, 0), "", 30, UISkin.Yellow);
            var btn = UIBuild.Button(f.Body, "Watch", new Vector2(0.5f, 0), new Vector2(280, 96), new Vector2(0, 56), ButtonColor.Green, null, p.ClickNext, UIGlyphs.CHECK);
            p.mRewardAdsTicketObj = RewardAdsTicketObj.Create(btn.transform, new Vector2(64, 40));
            var badge = p.mRewardAdsTicketObj.rectTransform;
            badge.anchorMin = badge.anchorMax = new Vector2(1, 1);
            badge.pivot = new Vector2(0.5f, 0.5f);
            badge.anchoredPosition = new Vector2(-8, -4);
        });
    }

    /// <summary>Makes the dialog from its template.</summary>
    public static PopupRewardedAds Make()
    {
        RegisterTemplate();
        return Make<PopupRewardedAds>(NAME);
    }

    public void Show(eRewardAdsSkipType _skipType, string _title, string _msg, string _duration, Action _onYes, Action _onClose)
    {
        Show(true, _onClose);
        rewardAdsSkipType = _skipType;
        mOnYes = _onYes;
        if (mTextTitle != null) mTextTitle.text = _title ?? "";
        if (mTextMsg != null) mTextMsg.text = _msg ?? "";
        if (mTextDuration != null) mTextDuration.text = _duration ?? "";
        mRewardAdsTicketObj?.Set(_skipType);
    }

    /// <summary>The confirm button: after a paid advertisement the dialog closes with the yes action as its close callback.</summary>
    public override void ClickNext() => User.ShowRewardVideo(rewardAdsSkipType, mPay ??= Pay);

    void Pay()
    {
        if (gameObject.isDestroyed) return;
        SetOnClose(mOnYes);
        Hide();
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        mOnYes = null;
    }
}
