/*
 * Offers a fever start for a rewarded video or the permanent fever for a price, and passes the
 * start back to the caller. Show stores the caller's callback and fills the texts from Fever and
 * GameData. ClickAds checks the daily limit and the charge, plays the video, and OnAdsPaid counts
 * the use and closes the popup with the callback attached. ClickNext buys through Fever.Purchase,
 * refreshes the upgrade panel and closes after the confirmation, attaching the callback only when
 * the fever is charged. The fever is not started here: that is left to the callback.
 */
using Engine;

namespace SwordForge.Battle;

/// <summary>
/// The fever offer: until the permanent fever is bought every start costs an advertisement (at
/// most five a day); the purchase button buys the permanent fever for its price.
/// </summary>
public class PopupFever : Popup
{
    public const string NAME = "PopupFever";

    public Text mTextTitle;
    public Text mTextMsg;
    public Image mImageButtonAds;
    public Text mTextFree;
    public RewardAdsTicketObj mRewardAdsTicketObj;
    public Text mTextPrice;
    /// <summary>
    /// The caller's start action, set by Show; it is handed to SetOnClose so that it goes with the
    /// closing of the popup.
    /// </summary>
    public Action mOnYes;

    static readonly Color DISABLED = Color.FromBytes(96, 96, 96);

    public static void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupFever>(NAME, new Vector2(640, 700), (p, f) =>
        {
            p.mTextTitle = f.Title;
            var icon = UIBuild.Place("Icon", f.Body, new Vector2(0.5f, 1), new Vector2(120, 120), new Vector2(0, -70));
            var img = icon.gameObject.AddComponent<Image>();
            img.sprite = SkillsArt.Get("fever");
            img.raycastTarget = false;
            p.mTextMsg = UIBuild.Label(UIBuild.Stretch("Msg", f.Body, 8, 200, 8, 150), "", 28, UISkin.TextLight);
            // No caption is passed because mTextFree, added below, shows two lines: the label and
            // the uses left. The buy button does the same with mTextPrice.
            var ads = UIBuild.Button(f.Body, "Ads", new Vector2(0.5f, 0), new Vector2(270, 120), new Vector2(-145, 70), ButtonColor.Green, null, p.ClickAds);
            p.mImageButtonAds = (Image)ads.targetGraphic;
            p.mTextFree = UIBuild.Label(UIBuild.Stretch("Text", ads.rectTransform, 8, 6, 8, 6), "", 26, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
            // the free uses play a rewarded video: the button carries the video mark as every video button does
            p.mRewardAdsTicketObj = RewardAdsTicketObj.Create(ads.transform, new Vector2(56, 36));
            p.mRewardAdsTicketObj.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(56, 36), new Vector2(0, 8), new Vector2(0.5f, 0));
            var buy = UIBuild.Button(f.Body, "Buy", new Vector2(0.5f, 0), new Vector2(270, 120), new Vector2(145, 70), ButtonColor.Yellow, null, p.ClickNext);
            p.mTextPrice = UIBuild.Label(UIBuild.Stretch("Text", buy.rectTransform, 8, 6, 8, 6), "", 26, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        });
    }

    public static PopupFever Make()
    {
        RegisterTemplate();
        return Make<PopupFever>(NAME);
    }

    public void Show(Action _onYes, Action _onPurchase)
    {
        Show(true, null);
        mOnYes = _onYes;
        var d = Fever.mData;
        if (mTextTitle != null) mTextTitle.text = string.Format(SkillTexts.Or(904002, "Fever for {0} s"), GameData.GetFeverDuration());
        if (mTextMsg != null)
            mTextMsg.text = string.Format(SkillTexts.Or(904003, "Critical chance +{0}%"), GameData.GetFeverCriticalChance().ToString("0.##"))
                + "\n\n" + string.Format(SkillTexts.Or(904004, "Charges again in {0} s"), GameData.GetFeverCoolTime());
        // Greys the button once the day's uses are spent; ClickAds tests the same limit by itself,
        // so the rule does not rest on the button's look.
        if (d.used_cnt >= Fever.FREE_MAX && mImageButtonAds != null) Util.SetEnableButton(mImageButtonAds, false, DISABLED);
        mRewardAdsTicketObj?.Set(eRewardAdsSkipType.none);
        // Shows what is left, not what was used: with a limit of 5 and 2 used it reads (3/5).
        if (mTextFree != null)
            mTextFree.text = string.Format("{0}\n({1}/{2})", SkillTexts.Or(900301, "Watch Ad"), Fever.FREE_MAX - d.used_cnt, Fever.FREE_MAX);
        if (mTextPrice != null)
            mTextPrice.text = string.Format("{0}\n{1} {2}", SkillTexts.Or(904005, "Unlimited Fever"), Fever.PURCHASE_PRICE_DIA, Goods.GetName(Fever.PURCHASE_GOODS));
    }

    /// <summary>
    /// Height at which the toasts appear, taken from the panel so that they line up with it; 0 when
    /// there is no panel.
    /// </summary>
    float CenterY => mPanel != null ? mPanel.anchoredPosition.Y : 0f;

    /// <summary>The advertisement start: five a day, and only with a full charge.</summary>
    public void ClickAds()
    {
        // The limit is tested before the charge, so a player with no uses left is told that and
        // not to wait for charging. Neither refusal plays a video or costs a use.
        if (Fever.mData.used_cnt >= Fever.FREE_MAX)
        {
            Toast.Instance?.Show(SkillTexts.Or(904010, "No more free fevers today."), CenterY);
            return;
        }
        if (!Fever.IsCharged())
        {
            Toast.Instance?.Show(SkillTexts.Or(3404, "The fever is still charging."), CenterY);
            return;
        }
        User.ShowRewardVideo(eRewardAdsSkipType.none, OnAdsPaid);
    }

    void OnAdsPaid()
    {
        AttributionMgr.SendEvent("RampageAdClick");
        // Counted as soon as the video has paid, before the popup is looked at, so the use is
        // recorded even if the popup has closed meanwhile.
        Fever.CountAdUse();
        if (gameObject.isDestroyed) { mOnYes?.Invoke(); return; }
        // Must come before Hide, so that the callback is in place when the popup closes. The
        // delegate itself is passed, so OnTeardown clearing mOnYes does not take it back.
        SetOnClose(mOnYes);
        Hide();
    }

    /// <summary>Buys the permanent fever; nothing is granted unless its price was paid.</summary>
    public override void ClickNext()
    {
        // Keeps a second press, possible while the confirmation is open, from paying the price
        // again.
        if (Fever.mData.is_purchased) return;
        if (!Fever.Purchase())
        {
            Toast.Instance?.Show(Goods.GetShortageMsg(Fever.PURCHASE_GOODS), CenterY);
            return;
        }
        // The upgrade panel may not exist; when it does, its passive skills and fever entry are
        // rebuilt to show the purchase.
        var panel = PlayerUpgradePanel.Instance;
        if (panel != null) { panel.InitPassiveSkill(); panel.InitFever(); }
        SndMgr.Instance.PlayEffOneShot("Sound/fx/Rise02", 1);
        Popup.Make<PopupOK>(nameof(PopupOK))?.Show(SkillTexts.Or(121, "Purchase complete!"), () =>
        {
            if (gameObject.isDestroyed) return;
            // A fever bought while still charging just closes the popup; the start callback is
            // attached only with a full charge.
            if (Fever.IsCharged()) SetOnClose(mOnYes);
            Hide();
        });
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        mOnYes = null;
    }
}
