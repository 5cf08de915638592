/*
 * Shows one pet of the list and carries out the taps on its buttons. Set binds the row to a pet id
 * and the list's callbacks, then the refresh methods read that pet's state from Pet and switch the
 * matching buttons on. A tap handler checks the state again, acts through Pet, Goods or a popup,
 * and refreshes the row. Level-up, evolution, equip and release also report to the list through
 * their callbacks. Template builds the objects once per row, and the order of its button arrays
 * must match the indexes RefreshButton passes to Only.
 */
using System.Numerics;
using Engine;

namespace SwordForge.Companions;

/// <summary>
/// One row of the pet list: the card, the name with the passive and the skill, the experience
/// gauge and the buttons of the row's state (unlock by the pet's open kind; level up, evolve or
/// maximum; equip or release).
/// </summary>
public class ScrollItemPet : UIScrollItem
{
    public const float ROW_W = 640, ROW_H = 176;

    public PetCard mPetCard;
    public Text mTextDesc;
    public Gauge mGaugeExp;
    /// <summary>0 locked, 1 unlocked.</summary>
    public GameObject[] mGroupStatus = new GameObject[2];
    /// <summary>0 advertisement, 1 dia, 2 quest pass, 3 package.</summary>
    public GameObject[] mButtonBuyStatus = new GameObject[4];
    public Text mTextBuyMissionType;
    /// <summary>0 level-up or maximum, 1 evolve.</summary>
    public GameObject[] mButtonLvupStatus = new GameObject[2];
    /// <summary>0 equip, 1 release.</summary>
    public GameObject[] mButtonEquipStatus = new GameObject[2];
    public Text mImageCounterAdsProgress;
    public ButtonGoods mButtonGoodsDiaBuy;
    public ButtonGoods mButtonGoodsLvup;
    public UpgradeFlash mAnimParticleLvup;
    public RectTransform mRectTransformRoot;
    Action<int> mOnLvup, mOnEvolution, mOnEquip, mOnRelease;
    /// <summary>
    /// The pet the row is bound to; refreshes and taps look the pet up by it. RefreshGaugeExp takes
    /// zero or less as no pet bound.
    /// </summary>
    public int ID;

    /// <summary>
    /// Made once in OnCreate, so repeated taps hand out the same delegates instead of allocating
    /// new ones.
    /// </summary>
    Action mOnAdsWatched, mOnUpgraded;

    protected override void OnCreate()
    {
        base.OnCreate();
        mOnAdsWatched = OnAdsWatched;
        mOnUpgraded = OnUpgraded;
    }

    protected override void OnTeardown()
    {
        // Dropping the callbacks releases the list that owns them and turns a later invoke into a
        // no-op. Without the panel, ToastY falls back to its fixed height.
        mOnLvup = mOnEvolution = mOnEquip = mOnRelease = null;
        mRectTransformRoot = null;
        base.OnTeardown();
    }

    /// <summary>
    /// Binds the row to a pet. ID is stored before the refreshes because they read it, and _panel
    /// serves only to place toasts.
    /// </summary>
    public void Set(int _id, Action<int> _onLvup, Action<int> _onEvolution, Action<int> _onEquip, Action<int> _onRelease, RectTransform _panel)
    {
        ID = _id;
        mOnLvup = _onLvup;
        mOnEvolution = _onEvolution;
        mOnEquip = _onEquip;
        mOnRelease = _onRelease;
        mRectTransformRoot = _panel;
        mPetCard?.Set(_id);
        RefreshLv();
        RefreshGaugeExp();
        RefreshButton();
    }

    /// <summary>
    /// Toasts appear at the vertical centre of the panel on screen, or at 640 while no panel is
    /// set.
    /// </summary>
    float ToastY => mRectTransformRoot != null ? Util.GetScreenRect(mRectTransformRoot).center.Y : 640f;

    public void RefreshLv()
    {
        mPetCard?.Refresh();
        mPetCard?.SetDim(!Pet.IsOpen(ID));
        // The card is refreshed and dimmed before this check, so a row without a text label still
        // shows the right card.
        if (mTextDesc == null) return;
        string name = Pet.GetName(ID, out Color c);
        // The colour from GetName tints the whole label, description included; the size tag below
        // covers only the name's line.
        mTextDesc.color = c;
        mTextDesc.text = string.Format("<size=20>{0}</size>\n{1}", name, Pet.GetDesc(ID));
    }

    /// <summary>The experience inside the level, or the maximum text at level 100.</summary>
    public static void FillGauge(Gauge _g, int _id)
    {
        if (_g == null) return;
        // The maximum is handled first, so a pet at the last level shows a full bar and needs no
        // experience lookup.
        if (Pet.Get(_id).lv >= Pet.MAX_LEVEL)
        {
            _g.SetFill(1f);
            _g.text = Localize.Get(23);
            return;
        }
        Pet.GetNeedExp(_id, out long cur, out long need);
        // The cast comes before the division, so the fraction survives: 30 of 120 gives 0.25 and
        // the text "30 / 120". A need of zero gives an empty bar instead of a division by zero.
        _g.SetFill(need > 0 ? (float)cur / need : 0f);
        _g.text = string.Format("{0} / {1}", cur, need);
    }

    public void RefreshGaugeExp()
    {
        if (ID <= 0) return;
        FillGauge(mGaugeExp, ID);
    }

    /// <summary>
    /// Shows the object at _idx and hides the rest of the array. Null entries are skipped, and an
    /// index outside the array hides them all.
    /// </summary>
    static void Only(GameObject[] _gos, int _idx)
    {
        for (int i = 0; i < _gos.Length; i++) _gos[i]?.SetActive(i == _idx);
    }

    /// <summary>
    /// Picks the visible buttons from the pet's state. Level 0 means locked and leads to one unlock
    /// button by open kind; above 0, the level-up and equip pairs are set instead.
    /// </summary>
    public void RefreshButton()
    {
        var d = Pet.Get(ID);
        var b = Pet.Books.GetBook(ID);
        if (d.lv > 0)
        {
            Only(mGroupStatus, 1);
            // The overall maximum is tested before the star's cap, so a fully levelled pet shows
            // the maximum and not the evolve button. Below that, with a star cap of 20, level 19
            // shows the gold price and level 20 shows evolve.
            if (d.lv >= Pet.MAX_LEVEL)
            {
                Only(mButtonLvupStatus, 0);
                mButtonGoodsLvup?.SetMax();
            }
            else if (d.lv < Pet.GetMaxLv(d.star))
            {
                Only(mButtonLvupStatus, 0);
                mButtonGoodsLvup?.Set(eGoodsType.gold, Pet.GetLvupGold(d.lv));
            }
            else Only(mButtonLvupStatus, 1);
            Only(mButtonEquipStatus, User.IsUsedPet(ID) ? 1 : 0);
            return;
        }
        Only(mGroupStatus, 0);
        switch (b.openType)
        {
            // This kind shows only a text; its panel has no click handler, and ClickBuy does
            // nothing for it.
            case ePetOpenType.quest_pass:
                Only(mButtonBuyStatus, 2);
                if (mTextBuyMissionType != null) mTextBuyMissionType.text = Localize.Get(907025);
                break;
            case ePetOpenType.dia:
                Only(mButtonBuyStatus, 1);
                mButtonGoodsDiaBuy?.Set(eGoodsType.dia, b.open_condition);
                break;
            case ePetOpenType.ads:
                Only(mButtonBuyStatus, 0);
                if (mImageCounterAdsProgress != null) mImageCounterAdsProgress.text = string.Format("{0}/{1}", d.ads_cnt, b.open_condition);
                break;
            case ePetOpenType.cash:
                Only(mButtonBuyStatus, 3);
                break;
            default:
                // An open kind without its own case borrows the advertisement button with a blank
                // counter, and ClickBuy unlocks such a pet directly.
                Only(mButtonBuyStatus, 0);
                if (mImageCounterAdsProgress != null) mImageCounterAdsProgress.text = "";
                break;
        }
    }

    public void ClickEquip() => mOnEquip?.Invoke(ID);
    public void ClickRelease() => mOnRelease?.Invoke(ID);

    public void ClickLvup()
    {
        var d = Pet.Get(ID);
        // the cap is kept here too, not only by which button shows
        if (d.lv <= 0 || d.lv >= Pet.GetMaxLv(d.star)) return;
        // Experience is tested before BuyLevel, so a lack of it gets its own message and no
        // purchase is tried. A refusal by BuyLevel is then reported as a shortage of gold.
        Pet.GetNeedExp(ID, out long cur, out long need);
        if (cur < need)
        {
            Toast.Instance?.Show(Localize.Get(907019), ToastY);
            return;
        }
        if (!Pet.BuyLevel(ID))
        {
            Toast.Instance?.Show(Goods.GetShortageMsg(eGoodsType.gold), ToastY);
            return;
        }
        // The row is redrawn before the list is told. RefreshButton also swaps in the evolve
        // button when this level reached the star's cap.
        RefreshLv();
        RefreshGaugeExp();
        RefreshButton();
        mOnLvup?.Invoke(ID);
        mAnimParticleLvup?.Play();
    }

    public void ClickEvolution()
    {
        var d = Pet.Get(ID);
        // Evolving needs ten levels per star: a 3-star pet passes at level 30 and is turned away
        // at 29. Locked pets and those at the maximum level are turned away too.
        if (d.lv <= 0 || d.lv >= Pet.MAX_LEVEL || d.lv < d.star * 10) return;
        PopupPetUpgradeConfirm.Make()?.Show(ID, mOnUpgraded);
    }

    void OnUpgraded()
    {
        // The row can be destroyed while the confirm popup is open; then the redraw, the list
        // callback and the result popup are all skipped.
        if (gameObject.isDestroyed) return;
        mPetCard?.Refresh();
        RefreshLv();
        RefreshButton();
        mOnEvolution?.Invoke(ID);
        PopupPetUpgrade.Make()?.Show(ID);
    }

    public void ClickBuy()
    {
        var d = Pet.Get(ID);
        // An unlocked pet ignores the tap, so it can't be paid for or unlocked twice from here.
        if (d.lv > 0) return;
        var b = Pet.Books.GetBook(ID);
        switch (b.openType)
        {
            case ePetOpenType.ads:
                // A count that already meets the condition unlocks without another video: with a
                // condition of 5, a count of 5 unlocks and 4 starts a video.
                if (d.ads_cnt >= b.open_condition) { Unlock(); return; }
                User.ShowRewardVideo(eRewardAdsSkipType.none, mOnAdsWatched);
                break;
            case ePetOpenType.dia:
                if (Goods.Check(eGoodsType.dia, b.open_condition, true)) Unlock();
                else Toast.Instance?.Show(Goods.GetShortageMsg(eGoodsType.dia), ToastY);
                break;
            case ePetOpenType.quest_pass:
                break;
            case ePetOpenType.cash:
                // Nothing is unlocked on this path; it leaves the pet popup for the shop and
                // passes on the pet to focus.
                PopupPet.Instance?.Hide();
                MenuBottomButtons.Instance?.Click(MenuBottomButtons.TAB_SHOP, 1);
                ShopPackagePanel.SetContentsFocusPet(ID);
                break;
            default:
                Unlock();
                break;
        }
    }

    /// <summary>A completed advertisement counts toward the unlock.</summary>
    internal void OnAdsWatched()
    {
        // The view is counted before the destroyed check, so it still registers when the row has
        // gone during the video. The result tells whether this view opened the pet.
        bool open = Pet.CountAdWatched(ID);
        if (gameObject.isDestroyed) return;
        RefreshButton();
        if (open)
        {
            RefreshLv();
            PopupPetOpen.Make()?.Show(ID);
        }
    }

    /// <summary>
    /// Checks no price or condition itself, so the caller must do that first.
    /// </summary>
    void Unlock()
    {
        Pet.Unlock(ID);
        RefreshLv();
        RefreshButton();
        PopupPetOpen.Make()?.Show(ID);
    }

    // ---- the template ----

    public static Gauge BuildGauge(RectTransform _parent, Vector2 _offset, Vector2 _size)
    {
        var rt = UIBuild.Place("GaugeExp", _parent, new Vector2(0.5f, 0), _size, _offset, new Vector2(0.5f, 0.5f));
        var frame = UIBuild.Image(UIBuild.Stretch("Frame", rt), "gauge_bg", UISkin.BarColor);
        frame.type = ImageType.Sliced;
        // The fill is inset by 3 on each side to leave the frame visible. It is the same number as
        // mFillOffset below, so change them together.
        var fill = UIBuild.Image(UIBuild.Stretch("Fill", rt, 3, 3, 3, 3), "gauge_fill_green", UISkin.Green);
        fill.type = ImageType.Sliced;
        var g = rt.gameObject.AddComponent<Gauge>();
        g.mImages = new[] { frame, fill };
        g.mFillOffset = 3;
        g.mTextProgress = UIBuild.Label(UIBuild.Stretch("Text", rt), "", _size.Y * 0.7f, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        g.mTextProgress.wrap = false;
        return g;
    }

    static ButtonGoods PriceButton(RectTransform _parent, string _name, string _label, Action _onClick)
        => ButtonGoods.BuildWithMax(_parent, _name, new Vector2(170, 74), _onClick, _label);

    public static readonly Prefab Template = new("ScrollItemPet", parent =>
    {
        var rt = UIBuild.Place("Row", parent, new Vector2(0.5f, 1), new Vector2(ROW_W, ROW_H), Vector2.Zero, new Vector2(0.5f, 1));
        UIBuild.Image(rt, UISkin.PANEL, UISkin.PanelColor);
        var row = rt.gameObject.AddComponent<ScrollItemPet>();
        row.mPetCard = PetCard.Build(rt, "Card", 132, new Vector2(0, 0.5f), new Vector2(12, 12));
        var flash = rt.gameObject.AddComponent<UpgradeFlash>();
        flash.mTarget = (RectTransform)row.mPetCard.transform;
        row.mAnimParticleLvup = flash;
        row.mTextDesc = UIBuild.Label(UIBuild.Place("Desc", rt, new Vector2(0, 1), new Vector2(280, 130), new Vector2(156, -8), new Vector2(0, 1)),
            "", 17, UISkin.TextLight, TextAnchor.UpperLeft, 2);
        row.mTextDesc.wrap = true;
        row.mTextDesc.resizeTextForBestFit = true;
        row.mTextDesc.resizeTextMinSize = 12;
        row.mGaugeExp = BuildGauge(rt, new Vector2(-164, 22), new Vector2(132, 22));
        // Moves the gauge from the bottom centre to the bottom left corner. The position on the
        // next line replaces the offset given to BuildGauge, so adjust it there.
        row.mGaugeExp.rectTransform.anchorMin = row.mGaugeExp.rectTransform.anchorMax = new Vector2(0, 0);
        row.mGaugeExp.rectTransform.anchoredPosition = new Vector2(80, 20);

        var side = UIBuild.Place("Side", rt, new Vector2(1, 0.5f), new Vector2(180, ROW_H - 12), new Vector2(-10, 0));

        // 0 locked: one unlock button by the open kind
        var locked = UIBuild.Stretch("Locked", side);
        var ads = UIBuild.Button(locked, "Ads", new Vector2(0.5f, 0.5f), new Vector2(170, 84), new Vector2(0, 0), ButtonColor.Green, null, row.ClickBuy);
        // The insets put this label in the upper half of the button and leave the lower half to
        // the advertisement count.
        UIBuild.Label(UIBuild.Stretch("Label", ads.rectTransform, 6, 40, 6, 4), Localize.Get(97047), 24, UISkin.TextLight, TextAnchor.MiddleCenter, 2).raycastTarget = false;
        row.mImageCounterAdsProgress = UIBuild.Label(UIBuild.Stretch("Count", ads.rectTransform, 6, 6, 6, 42), "", 24, UISkin.Yellow, TextAnchor.MiddleCenter, 2);
        row.mImageCounterAdsProgress.raycastTarget = false;
        var diaRt = UIBuild.Place("Dia", locked, new Vector2(0.5f, 0.5f), new Vector2(170, 84), Vector2.Zero);
        row.mButtonGoodsDiaBuy = PriceButton(diaRt, "Price", Localize.Get(97047), row.ClickBuy);
        var pass = UIBuild.Place("Pass", locked, new Vector2(0.5f, 0.5f), new Vector2(170, 84), Vector2.Zero);
        UIBuild.Image(pass, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
        row.mTextBuyMissionType = UIBuild.Label(UIBuild.Stretch("Text", pass, 6, 4, 6, 4), "", 20, UISkin.TextDim, TextAnchor.MiddleCenter, 2);
        var pack = UIBuild.Button(locked, "Package", new Vector2(0.5f, 0.5f), new Vector2(170, 84), Vector2.Zero, ButtonColor.Yellow, Localize.Get(97048), row.ClickBuy);
        // The order is fixed by the indexes in RefreshButton. The four share one place, so just
        // one may show at a time.
        row.mButtonBuyStatus = new[] { ads.gameObject, diaRt.gameObject, pass.gameObject, pack.gameObject };

        // 1 unlocked: level up or evolve above, equip or release below
        var unlocked = UIBuild.Stretch("Unlocked", side);
        var lvRt = UIBuild.Place("Lvup", unlocked, new Vector2(0.5f, 1), new Vector2(170, 84), new Vector2(0, -2));
        row.mButtonGoodsLvup = PriceButton(lvRt, "Price", Localize.Get(97045), row.ClickLvup);
        var evo = UIBuild.Button(unlocked, "Evolve", new Vector2(0.5f, 1), new Vector2(170, 84), new Vector2(0, -2), ButtonColor.Yellow, Localize.Get(97046), row.ClickEvolution);
        // Level-up and evolve share the upper place, as equip and release share the lower one, so
        // each pair is switched through Only.
        row.mButtonLvupStatus = new[] { lvRt.gameObject, evo.gameObject };
        var equip = UIBuild.Button(unlocked, "Equip", new Vector2(0.5f, 0), new Vector2(170, 62), new Vector2(0, 2), ButtonColor.Blue, Localize.Get(97043), row.ClickEquip);
        var release = UIBuild.Button(unlocked, "Release", new Vector2(0.5f, 0), new Vector2(170, 62), new Vector2(0, 2), ButtonColor.Red, Localize.Get(97044), row.ClickRelease);
        row.mButtonEquipStatus = new[] { equip.gameObject, release.gameObject };
        row.mGroupStatus = new[] { locked.gameObject, unlocked.gameObject };
        return rt.gameObject;
    });
}
