/*
 * Shows the current guide and, once its progress reaches the goal, pays its reward. Make registers
 * the layout if needed and creates the popup, and Show fills it through Fill, which picks between
 * the waiting and the ready look. In the ready state the claim button runs ClickNext, which claims
 * through Guide and opens a reward popup; closing that one closes this popup too. The static
 * isActivateShow is set by Show and cleared at the end of OnTeardown, so other code can tell
 * whether the popup is up.
 */
using Engine;

namespace SwordForge.Meta;

/// <summary>
/// The guide popup: the current guide's description with its progress and its reward card. Once
/// the guide is ready it congratulates and its confirm button pays the reward and moves the chain on.
/// </summary>
public class PopupGuide : Popup
{
    public const string NAME = "PopupGuide";
    public const int TEXT_READY = 488, TEXT_TITLE = 490, TEXT_OK = 90001, TEXT_CLAIM = 90040;
    /// <summary>
    /// One offset serves two places: it lowers the content under the banner when the guide is
    /// ready, and it positions the reward popup.
    /// </summary>
    const float READY_DROP = -100;

    public GameObject mCongratulation;
    public RectTransform mContentPanel;
    public Text mTextTitle;
    public Text mTextDescription;
    public GameObject mButtonX;
    public ItemCard mItemCard;
    /// <summary>
    /// The order is fixed: index 0 is the OK button and index 1 the claim button. Fill and
    /// ClickNext address them by these numbers.
    /// </summary>
    public GameObject[] mButtonStatus = Array.Empty<GameObject>();

    /// <summary>From the opening until the popup is gone; the guide tutorial waits on it.</summary>
    public static bool isActivateShow;

    public Popup popupReward;
    Action mOnRewardClosed;

    public static void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        // Registered ahead of the template, whose halo and stars take their sprites from
        // GuideButton's atlas.
        GuideButton.Register();
        PopupRegistry.Register<PopupGuide>(NAME, new Vector2(600, 660), (p, f) =>
        {
            p.mTextTitle = f.Title;
            p.mButtonX = f.Close != null ? f.Close.gameObject : null;
            var top = new Vector2(0.5f, 1);

            var banner = UIBuild.Place("Congratulation", f.Body, top, new Vector2(540, 96), new Vector2(0, -2), top);
            var halo = UIBuild.Stretch("Halo", banner, 40, -6, 40, -6);
            var haloImg = halo.gameObject.AddComponent<Image>();
            haloImg.sprite = Art.Sprite(GuideButton.ATLAS, GuideButton.SPRITE_GLOW);
            haloImg.raycastTarget = false;
            for (int i = 0; i < 3; i++)
            {
                // The middle star is larger and sits higher: 76 wide at (0, 6), between two of 56
                // at x = -78 and 78, y = -4.
                float s = i == 1 ? 76 : 56;
                var star = UIBuild.Place("Star" + i, banner, new Vector2(0.5f, 0.5f), new Vector2(s, s), new Vector2((i - 1) * 78, i == 1 ? 6 : -4));
                var starImg = star.gameObject.AddComponent<Image>();
                starImg.sprite = Art.Sprite(GuideButton.ATLAS, GuideButton.SPRITE_STAR);
                starImg.raycastTarget = false;
            }
            p.mCongratulation = banner.gameObject;

            var content = UIBuild.Place("Content", f.Body, top, new Vector2(552, 330), Vector2.Zero, top);
            p.mContentPanel = content;
            var descBox = UIBuild.Place("DescBox", content, top, new Vector2(552, 150), new Vector2(0, -4), top);
            UIBuild.Image(descBox, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
            p.mTextDescription = UIBuild.Label(UIBuild.Stretch("Text", descBox, 18, 10, 18, 10), "", 28, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
            p.mTextDescription.resizeTextForBestFit = true;
            p.mTextDescription.resizeTextMinSize = 16;
            var cardAt = UIBuild.Place("Reward", content, top, new Vector2(130, 150), new Vector2(0, -172), top);
            p.mItemCard = ItemCard.Build(cardAt, "ItemCard", 120);
            ((RectTransform)p.mItemCard.transform).anchoredPosition = new Vector2(0, 8);

            var bottom = new Vector2(0.5f, 0);
            // Both buttons occupy the same spot, and Fill leaves one of them active, so the player
            // sees either OK or claim.
            var ok = UIBuild.Button(f.Body, "ButtonOk", bottom, new Vector2(260, 84), new Vector2(0, 54), ButtonColor.Grey, Localize.Get(TEXT_OK), p.ClickBack);
            var claim = UIBuild.Button(f.Body, "ButtonClaim", bottom, new Vector2(260, 84), new Vector2(0, 54), ButtonColor.Green, Localize.Get(TEXT_CLAIM), p.ClickNext);
            p.mButtonStatus = new[] { ok.gameObject, claim.gameObject };
        });
    }

    public static PopupGuide Make()
    {
        RegisterTemplate();
        return Make<PopupGuide>(NAME);
    }

    public override void Show(Action _onClose)
    {
        Show(true, _onClose);
        // Raised only after the base Show has run, and before the contents are filled.
        isActivateShow = true;
        Fill();
    }

    void Fill()
    {
        Guide.Book b = Guide.GetBook(Guide.mData.id);
        long progress = Guide.mData.progress;
        // Reaching the goal exactly is enough: progress 10 of 10 is ready, 9 of 10 is not.
        bool ready = progress >= b.goal;
        mItemCard?.Set(b.itemType, b.item_id, b.reward_amount);
        if (mTextTitle != null)
            mTextTitle.text = ready ? Localize.Get(TEXT_READY) : string.Format("{0} {1}", Localize.Get(TEXT_TITLE), Guide.mData.id);
        mCongratulation?.SetActive(ready);
        // The progress is white when ready and grey before that. The colour tags go into the text
        // itself, so the rest of the description keeps the label's own colour.
        string mark = ready ? "<color=#FFFFFFFF>{0}/{1}</color>" : "<color=#979797FF>{0}/{1}</color>";
        if (mTextDescription != null)
            mTextDescription.text = Localize.Get(b.desc_id).Replace("{0}", string.Format(mark, progress, b.goal));
        mButtonX?.SetActive(ready);
        for (int i = 0; i < mButtonStatus.Length; i++) mButtonStatus[i]?.SetActive(i == (ready ? 1 : 0));
        // Only the height changes; x is kept. The content moves down 100 units to leave room for
        // the banner and returns to 0 when the guide is not ready.
        if (mContentPanel != null) mContentPanel.anchoredPosition = new Vector2(mContentPanel.anchoredPosition.X, ready ? READY_DROP : 0);
    }

    /// <summary>The confirm button: pays the ready guide, moves the chain on and shows what was paid.</summary>
    public override void ClickNext()
    {
        // The paid guide's book comes back from Claim and is used for the reward popup, as
        // Guide.mData may already point to the next guide. Null means nothing was paid, and the
        // popup stays as it is.
        Guide.Book b = Guide.Claim();
        if (b == null) return;
        // The claim button goes away at once, so it can't be pressed again while the reward popup
        // is open.
        mButtonStatus[1]?.SetActive(false);
        var r = PopupReward.Make();
        // The reward is already paid at this point, so without a reward popup the guide popup just
        // closes.
        if (r == null) { Hide(); return; }
        r.SetPosY(READY_DROP);
        mOnRewardClosed ??= OnRewardClosed;
        r.Show(new List<Item.Data> { new(b.itemType, b.item_id, b.reward_amount) }, mOnRewardClosed);
        popupReward = r;
    }

    void OnRewardClosed()
    {
        popupReward = null;
        // This may run after the guide popup itself is gone, in which case there is nothing left
        // to hide.
        if (!gameObject.isDestroyed) Hide();
    }

    protected override void OnTeardown()
    {
        // The field is cleared before Hide because the reward popup's close handler writes to it
        // as well.
        var r = popupReward;
        popupReward = null;
        if (r != null && !r.gameObject.isDestroyed) r.Hide();
        base.OnTeardown();
        isActivateShow = false;
    }
}
