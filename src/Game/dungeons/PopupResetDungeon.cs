/*
 * Confirms a map reset and holds the caller's reset back until the reward video has paid. Make
 * registers the template if needed and creates the popup, Show stores the reset callback, and the
 * confirm button starts the video. When the video reports back, the reset becomes the close
 * callback and the popup hides, so the reset runs as part of closing.
 */
using Engine;

namespace SwordForge.Dungeons;

/// <summary>Offers a fresh map of an underground level for an advertisement (or a skip ticket);
/// the reset runs only once the advertisement paid.</summary>
public class PopupResetDungeon : Popup
{
    public const string NAME = "PopupResetDungeon";
    public const int TEXT_TITLE = 8326, TEXT_MSG = 8327;

    public RewardAdsTicketObj mRewardAdsTicketObj;
    public UIButton mButtonNext;
    Action mOnReset;
    Action mOnAd;

    public static void RegisterTemplate()
    {
        // Make calls this each time, so a name already registered is left alone.
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupResetDungeon>(NAME, new Vector2(580, 440), (p, f) =>
        {
            f.Title.text = Localize.Get(TEXT_TITLE);
            LocalizeText.Bind(f.Title, TEXT_TITLE);
            var msg = UIBuild.Label(UIBuild.Stretch("Msg", f.Body, 30, 130, 30, 10), Localize.Get(TEXT_MSG), 26, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
            LocalizeText.Bind(msg, TEXT_MSG);
            p.mButtonNext = UIBuild.Button(f.Body, "Next", new Vector2(0.5f, 0), new Vector2(260, 96), new Vector2(0, 66), ButtonColor.Green, Localize.Get(11), p.ClickNext);
            // With a centred pivot the offset of 66 is measured to the button's middle: at 96
            // high, its lower edge sits 18 above the body's.
            p.mButtonNext.rectTransform.pivot = new Vector2(0.5f, 0.5f);
            p.mRewardAdsTicketObj = RewardAdsTicketObj.Create(p.mButtonNext.transform, new Vector2(56, 36));
            var badge = p.mRewardAdsTicketObj.rectTransform;
            badge.anchorMin = badge.anchorMax = new Vector2(0, 0.5f);
            badge.anchoredPosition = new Vector2(40, 0);
        });
    }

    public static PopupResetDungeon Make()
    {
        RegisterTemplate();
        return Make<PopupResetDungeon>(NAME);
    }

    public void Show(Action _onReset, Action _onClose)
    {
        Show(true, _onClose);
        mOnReset = _onReset;
        mRewardAdsTicketObj?.Set(eRewardAdsSkipType.underground_reset);
    }

    /// <summary>The confirm button: the advertisement, then the reset as the close step.</summary>
    public override void ClickNext() => User.ShowRewardVideo(eRewardAdsSkipType.underground_reset, mOnAd ??= OnAdWatched);

    void OnAdWatched()
    {
        // The video can end after the popup has gone; the reset is then dropped.
        if (gameObject.isDestroyed || !gameObject.activeInHierarchy) return;
        // Must precede Hide, which triggers the close callback.
        SetOnClose(mOnReset);
        Hide();
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        mOnReset = null;
    }
}
