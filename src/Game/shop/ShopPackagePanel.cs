/*
 * Draws the shop's package rows and sells from them. Build lays the rows out once; each activation
 * then binds them to package ids by array index and starts listening to the timer, which hands one
 * shared countdown to the list rows. A click runs from the purchase check through
 * ShopPackage.ApplyPurchase to a redraw of the row. Pet rows reuse the list row's building and
 * click code but override Set and Refresh, which must run after the base has written its
 * daily-limit texts. Purchase state stays in ShopPackage, and the rows read it again at each
 * redraw.
 */
using System.Globalization;
using Engine;

namespace SwordForge.Shop;

/// <summary>
/// The shop's package tab: four pet-package rows (16, 18, 19, 20), then one row per list package
/// (3 to 13). A row sold out for today shows the countdown to the reset that sells it again.
/// </summary>
public class ShopPackagePanel : OBJ, ISceneService<ShopPackagePanel>
{
    /// <summary>
    /// Each pitch is its row height plus a gap of 10. SetContentsFocusPet holds multiples of
    /// PET_PITCH as plain numbers, so a change here has to be carried over there.
    /// </summary>
    public const float PET_PITCH = 300, PET_H = 290, ROW_PITCH = 230, ROW_H = 220;

    /// <summary>
    /// Null while no panel is current, hence the null-conditional call in SetContentsFocusPet.
    /// </summary>
    public static ShopPackagePanel Instance => SceneService<ShopPackagePanel>.Current;

    public UIScrollView mScrollView;
    public RectTransform mContent;
    /// <summary>
    /// Index i shows package PET_PACKAGE_IDS[i], so Build sizes this array from that list.
    /// </summary>
    public ScrollItemShopPackagePet[] mPetItems = Array.Empty<ScrollItemShopPackagePet>();
    /// <summary>
    /// Index i shows package i + FIRST_LIST_ID: index 0 is package 3 and index 10 is package 13.
    /// </summary>
    public ScrollItemShopPackage[] mItems = Array.Empty<ScrollItemShopPackage>();

    /// <summary>
    /// Kept so that adding and removing the listener pass the same delegate; null means the panel
    /// has not yet subscribed.
    /// </summary>
    Action mRefreshTimer;

    protected override void OnActivated()
    {
        base.OnActivated();
        // Rows are bound on each activation, not once in Build, so a purchase or daily reset that
        // happened while the tab was hidden shows on return. With the arrays still empty both
        // loops do nothing.
        for (int i = 0; i < mPetItems.Length; i++) mPetItems[i].Set(ShopPackage.PET_PACKAGE_IDS[i]);
        for (int i = 0; i < mItems.Length; i++) mItems[i].Set(i + ShopPackage.FIRST_LIST_ID);
        Timer.Instance.AddListener(mRefreshTimer ??= RefreshTimer);
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        if (mRefreshTimer != null) Timer.RemoveListener(mRefreshTimer);
    }

    /// <summary>
    /// The remaining time is read once, so all list rows show the same second. Pet rows are left
    /// out: a bought one is not purchaseable, and the base code would write a countdown for a
    /// package that does not come back.
    /// </summary>
    public void RefreshTimer()
    {
        long remain = ShopPackage.GetRemainTime();
        foreach (var r in mItems) r.RefreshTimer(remain);
    }

    /// <summary>The pet screen sends the player to a pet's package: the content scrolls to its row.</summary>
    public static void SetContentsFocusPet(int _petId)
    {
        // Takes a pet id, not a package id. Pet 18 gives 600, which is two pet pitches down, at
        // the third row (package 19); an unlisted pet gives 0, the top of the list.
        float y = _petId switch { 17 => 300, 18 => 600, 19 => 900, _ => 0 };
        // Without a current panel the request is dropped, not remembered, so the panel has to
        // exist before this is called.
        Instance?.mScrollView?.SetContentAnchoredPosition(new Vector2(0, y));
    }

    // ---- building ----

    public static ShopPackagePanel Build(RectTransform _group)
    {
        var area = UIBuild.Stretch("Scroll", _group);
        var sv = UIScrollBuild.View(area, true);
        var p = _group.gameObject.AddComponent<ShopPackagePanel>();
        p.mScrollView = sv;
        p.mContent = sv.content;
        int pets = ShopPackage.PET_PACKAGE_IDS.Length;
        // Both ends count: 13 - 3 + 1 = 11 rows.
        int rows = ShopPackage.LAST_LIST_ID - ShopPackage.FIRST_LIST_ID + 1;
        p.mPetItems = new ScrollItemShopPackagePet[pets];
        for (int i = 0; i < pets; i++)
            p.mPetItems[i] = ScrollItemShopPackage.BuildRow<ScrollItemShopPackagePet>(sv.content, i * PET_PITCH + 6, PET_H, true);
        p.mItems = new ScrollItemShopPackage[rows];
        // The list rows start below the pet block, at 4 * 300 = 1200.
        float y0 = pets * PET_PITCH;
        for (int i = 0; i < rows; i++)
            p.mItems[i] = ScrollItemShopPackage.BuildRow<ScrollItemShopPackage>(sv.content, y0 + i * ROW_PITCH + 6, ROW_H, false);
        // The height is set by hand from the same pitches: 1200 + 11 * 230 + 10 = 3740. The last
        // row ends at 3506 + 220 = 3726, so it can be scrolled fully into view.
        sv.content.sizeDelta = new Vector2(0, y0 + rows * ROW_PITCH + 10);
        return p;
    }
}

/// <summary>One package of the list: its name, contents, today's limit, payment points and price.</summary>
public class ScrollItemShopPackage : UIScrollItem
{
    /// <summary>
    /// mTextSpellbookCnt may be null, and Set checks for it; BuildRow leaves it so because the
    /// spellbook card carries the count.
    /// </summary>
    public Text mTextName, mTextLimit, mTextPayment, mTextSpellbookCnt;
    public Text mTextIron, mTextGreen, mTextRed, mTextBlue, mTextBonusDia, mTextPrice;
    public Image mImageButton, mImageChest;
    public UIButton mButton;
    public ItemCard[] mCards = Array.Empty<ItemCard>();
    /// <summary>
    /// 0 until Set has run; RefreshTimer leaves the limit text alone in that state.
    /// </summary>
    public int ID;
    /// <summary>
    /// The price label is kept here because RefreshTimer replaces the visible text with a countdown
    /// and needs the label to put it back.
    /// </summary>
    public string mStrPrice = "";

    /// <summary>
    /// ID and mStrPrice must be stored before the closing calls, which read them. RefreshTimer
    /// comes last, as it may replace the price just written with the countdown.
    /// </summary>
    public virtual void Set(int _id)
    {
        ID = _id;
        var b = ShopPackage.GetBook(_id);
        mTextName.text = Localize.Get(b.name_id);
        if (mTextSpellbookCnt != null) mTextSpellbookCnt.text = "x" + b.spellbook_cnt.ToString(CultureInfo.InvariantCulture);
        SetAmount(mTextIron, b.iron_stone);
        SetAmount(mTextGreen, b.green_stone);
        SetAmount(mTextRed, b.red_stone);
        SetAmount(mTextBlue, b.blue_stone);
        if (mTextBonusDia != null)
        {
            mTextBonusDia.text = "+" + b.bonus_dia.ToString(CultureInfo.InvariantCulture);
            // Hides the parent group, so the dia icon disappears together with its number.
            mTextBonusDia.transform.parent.gameObject.SetActive(b.bonus_dia > 0);
        }
        mStrPrice = ShopPackage.GetPriceLabel(_id);
        mTextPrice.text = mStrPrice;
        mImageChest.sprite = ShopArt.Get(ShopArt.ChestOf(_id));
        SetContents(b);
        SetLimitText();
        RefreshTimer(ShopPackage.GetRemainTime());
    }

    /// <summary>
    /// Hides the text's parent, which also holds the icon. The other stones keep their places: with
    /// no iron stone the slot at x 150 stays empty and green remains at 262.
    /// </summary>
    static void SetAmount(Text _t, int _n)
    {
        if (_t == null) return;
        _t.text = _n.ToString(CultureInfo.InvariantCulture);
        _t.transform.parent.gameObject.SetActive(_n > 0);
    }

    // what the package holds beside the currencies: equipment or spellbook grade, the pet, mastery points
    void SetContents(ShopPackage.Book _b)
    {
        // A row can be bound again to a package with fewer contents, so cards from the last
        // binding are cleared first.
        foreach (var c in mCards) c.gameObject.SetActive(false);
        if (mCards.Length == 0) return;
        // n is the next free card. Contents fill the cards in the order equipment, spellbook, pet,
        // mastery points, and whatever comes after the last card is not shown. A package with a
        // spellbook and mastery points uses cards 0 and 1.
        int n = 0;
        if (_b.equipGrade != eEquipGrade.none)
            for (var t = eEquipType.weapon; t <= eEquipType.accessories && n < mCards.Length; t++)
            {
                // A type with no item of this grade gives 0 and uses up no card, just as
                // ApplyPurchase grants nothing for a type without a result.
                int id = FirstEquip(t, _b.equipGrade);
                if (id > 0) Card(n++, eItemType.equip, id, 1);
            }
        if (_b.spellbookGrade != eSpellbookGrade.none && n < mCards.Length)
        {
            var l = Spellbook.GetList(_b.spellbookGrade);
            // The first spellbook of the grade is just the picture; the purchase draws its own
            // through Spellbook.GetRandom, so the granted book may differ.
            int id = l.Count > 0 ? l[0] : 0;
            if (id > 0) Card(n++, eItemType.spellbook, id, _b.spellbook_cnt);
        }
        if (_b.pet > 0 && n < mCards.Length) Card(n++, eItemType.pet, _b.pet, 1);
        // Mastery points have no item id of their own, so the type's number serves as the id, as
        // in the lines ApplyPurchase returns.
        if (_b.mastery_pt > 0 && n < mCards.Length) Card(n++, eItemType.mastery_pt, (int)eItemType.mastery_pt, _b.mastery_pt);
    }

    // the set holds a random item of each type; the row shows the first of each as its face
    static int FirstEquip(eEquipType _type, eEquipGrade _grade)
    {
        foreach (int id in Equip.GetList(_grade))
            if (Equip.GetEquipType(id) == _type) return id;
        // 0 tells SetContents to skip this type.
        return 0;
    }

    /// <summary>
    /// _i must be below mCards.Length; SetContents checks that before each call.
    /// </summary>
    void Card(int _i, eItemType _type, int _id, int _cnt)
    {
        mCards[_i].gameObject.SetActive(true);
        mCards[_i].Set(_type, _id, _cnt);
    }

    void SetLimitText()
    {
        var b = ShopPackage.GetBook(ID);
        int cnt = ShopPackage.GetBuyCnt(ID);
        // Packages 3 and 4 get the captioned lines; the others get bare numbers, such as "1/3"
        // after one of three purchases. A package without a record counts as 0.
        if (ID is 3 or 4)
        {
            mTextLimit.text = string.Format("{0} : <color=#FFFFFFFF>{1}/{2}</color>", Localize.Get(ShopTexts.DAILY_LIMIT), cnt, b.limit_cnt);
            mTextPayment.text = ShopTexts.PaymentLine(b.payment_pt);
        }
        else
        {
            mTextLimit.text = string.Format("{0}/{1}", cnt, b.limit_cnt);
            mTextPayment.text = "+" + b.payment_pt.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Empty for list rows, whose changing parts Click has redrawn by then; the pet row overrides
    /// it to swap its button for the bought sign.
    /// </summary>
    public virtual void Refresh() { }

    /// <summary>
    /// Asks for the purchase state anew on each call, so a row opens again after the daily reset
    /// while the tab stays open. _remain matters just when the package cannot be bought.
    /// </summary>
    public void RefreshTimer(long _remain)
    {
        bool can = ShopPackage.IsPurchaseable(ID);
        mImageButton.color = can ? Color.white : Global.DisableColor;
        mButton.SetLock(!can);
        mTextPrice.color = can ? Color.white : Global.COLOR_RED;
        mTextPrice.text = can ? mStrPrice : Util.SecToStr(_remain);
        if (ID > 0) SetLimitText();
    }

    /// <summary>A listed-price offer: granted at once with its result popup; nothing when it may not be bought.</summary>
    public void Click()
    {
        if (!ShopPackage.IsPurchaseable(ID)) return;
        // ApplyPurchase repeats the check and answers null when it refuses; the row is then left
        // as it is. The true adds the payment points and opens the result popup.
        if (ShopPackage.ApplyPurchase(ID, ShopPackage.GetBook(ID).payment_pt, true) == null) return;
        SetLimitText();
        RefreshTimer(ShopPackage.GetRemainTime());
        // Must follow the two calls above: they write the daily-limit texts, which the pet row's
        // Refresh replaces with its once-only line.
        Refresh();
        // Reached after a granted purchase. GetPrice gives 0 for a price that does not read as a
        // number.
        ShopOffers.EndListedPriceOffer(ShopPackage.GetPrice(ID));
    }

    // ---- building ----

    public static T BuildRow<T>(RectTransform _content, float _y, float _h, bool _pet) where T : ScrollItemShopPackage, new()
    {
        // Anchor and pivot are both the top centre, so _y counts downwards from the top of the
        // content and is negated below.
        var top = new Vector2(0.5f, 1);
        var rt = UIBuild.Place(typeof(T).Name, _content, top, new Vector2(660, _h), new Vector2(0, -_y), top);
        UIBuild.Image(rt, UISkin.PANEL, UISkin.PanelColor);
        var row = rt.gameObject.AddComponent<T>();
        row.mTextName = UIBuild.Label(UIBuild.Place("Name", rt, new Vector2(0, 1), new Vector2(420, 40), new Vector2(20, -10), new Vector2(0, 1)), "", 28, UISkin.Yellow, TextAnchor.MiddleLeft, 2);
        row.mImageChest = UpgradePanelKit.Plain(UIBuild.Place("Chest", rt, new Vector2(0, 0.5f), new Vector2(120, 120), new Vector2(80, -10)));
        row.mTextLimit = UIBuild.Label(UIBuild.Place("Limit", rt, new Vector2(1, 1), new Vector2(240, 34), new Vector2(-20, -12), new Vector2(1, 1)), "", 20, UISkin.TextDim, TextAnchor.MiddleRight, 1.5f);
        row.mTextLimit.supportRichText = true;
        row.mTextPayment = UIBuild.Label(UIBuild.Place("Payment", rt, new Vector2(0, 0), new Vector2(300, 30), new Vector2(20, 12), new Vector2(0, 0)), "", 20, UISkin.Yellow, TextAnchor.MiddleLeft, 1.5f);
        row.mTextPayment.supportRichText = true;

        // contents: up to four cards, then the stone amounts and the bonus dia
        row.mCards = new ItemCard[4];
        // Cards are 64 wide on a pitch of 70, giving left edges at 150, 220, 290 and 360.
        for (int i = 0; i < 4; i++)
        {
            var card = ItemCard.Build(rt, "Card" + i, 64);
            card.rectTransform.Place(new Vector2(0, 1), new Vector2(64, 64), new Vector2(150 + i * 70, -58), new Vector2(0, 1));
            row.mCards[i] = card;
        }
        // Stone moves x on by itself, so the order of these four calls is the order on screen.
        float x = 150;
        row.mTextIron = Stone(rt, eGoodsType.iron_stone, ref x);
        row.mTextGreen = Stone(rt, eGoodsType.green_stone, ref x);
        row.mTextRed = Stone(rt, eGoodsType.red_stone, ref x);
        row.mTextBlue = Stone(rt, eGoodsType.blue_stone, ref x);
        row.mTextSpellbookCnt = null;
        var bonus = UIBuild.Place("BonusDia", rt, new Vector2(1, 1), new Vector2(200, 44), new Vector2(-20, -52), new Vector2(1, 1));
        var di = UpgradePanelKit.Plain(UIBuild.Place("Icon", bonus, new Vector2(0, 0.5f), new Vector2(40, 40), new Vector2(40, 0)));
        di.sprite = GoodsIcons.Get(eGoodsType.dia);
        row.mTextBonusDia = UIBuild.Label(UIBuild.Stretch("Text", bonus, 64, 0, 0, 0), "", 26, UISkin.Green, TextAnchor.MiddleLeft, 2);

        var buy = UIBuild.Button(rt, "Buy", new Vector2(1, 0), new Vector2(200, 80), new Vector2(-20, 14), ButtonColor.Yellow, "$0", row.Click);
        // With the pivot in the same corner as the anchor, the offset (-20, 14) measures from the
        // row's corner to the button's.
        buy.rectTransform.pivot = new Vector2(1, 0);
        row.mButton = buy;
        row.mImageButton = buy.targetGraphic as Image;
        row.mTextPrice = buy.GetComponentInChildren<Text>(true);
        // Runs after the button is made, because the pet row keeps the buy object as its for-sale
        // state.
        if (row is ScrollItemShopPackagePet pet) pet.BuildPetParts(rt, buy.gameObject);
        return row;
    }

    static Text Stone(RectTransform _rt, eGoodsType _type, ref float _x)
    {
        var g = UIBuild.Place("Stone" + _type, _rt, new Vector2(0, 1), new Vector2(110, 40), new Vector2(_x, -128), new Vector2(0, 1));
        var icon = UpgradePanelKit.Plain(UIBuild.Place("Icon", g, new Vector2(0, 0.5f), new Vector2(36, 36), new Vector2(18, 0)));
        icon.sprite = GoodsIcons.Get(_type);
        // 110 for the group's width plus a gap of 2.
        _x += 112;
        return UIBuild.Label(UIBuild.Stretch("Text", g, 38, 0, 0, 0), "", 20, UISkin.TextLight, TextAnchor.MiddleLeft, 1.5f);
    }
}

/// <summary>A pet package: bought once for good; the row then shows its bought state.</summary>
public class ScrollItemShopPackagePet : ScrollItemShopPackage
{
    public Text mTextDia, mTextMasteryPt;
    /// <summary>
    /// Index 0 is the buy button and index 1 the bought sign; Refresh shows exactly one of them.
    /// </summary>
    public GameObject[] mStates = Array.Empty<GameObject>();

    /// <summary>
    /// The base call fills in the daily-limit text and, for a bought package, a red countdown. The
    /// lines after it overwrite those with the once-only wording and the plain price, so base.Set
    /// has to stay first.
    /// </summary>
    public override void Set(int _id)
    {
        base.Set(_id);
        var b = ShopPackage.GetBook(_id);
        mTextDia.text = b.dia.ToString(CultureInfo.InvariantCulture);
        if (mTextMasteryPt != null) mTextMasteryPt.text = b.mastery_pt > 0 ? "+" + b.mastery_pt.ToString(CultureInfo.InvariantCulture) : "";
        Refresh();
        mTextPrice.color = Color.white;
        mTextPrice.text = mStrPrice;
        mTextPayment.text = ShopTexts.PaymentLine(b.payment_pt);
        mTextLimit.text = Localize.Get(ShopTexts.ONCE_ONLY);
    }

    public override void Refresh()
    {
        // Any record means bought. ClearDay skips pet packages, so the daily reset does not change
        // this state.
        bool bought = ShopPackage.IsPurchased(ID);
        mStates[0].SetActive(!bought);
        mStates[1].SetActive(bought);
        mTextLimit.text = Localize.Get(ShopTexts.ONCE_ONLY);
        mTextPayment.text = ShopTexts.PaymentLine(ShopPackage.GetBook(ID).payment_pt);
    }

    internal void BuildPetParts(RectTransform _rt, GameObject _buy)
    {
        var dia = UIBuild.Place("Dia", _rt, new Vector2(0, 1), new Vector2(220, 50), new Vector2(150, -190), new Vector2(0, 1));
        var di = UpgradePanelKit.Plain(UIBuild.Place("Icon", dia, new Vector2(0, 0.5f), new Vector2(44, 44), new Vector2(22, 0)));
        di.sprite = GoodsIcons.Get(eGoodsType.dia);
        mTextDia = UIBuild.Label(UIBuild.Stretch("Text", dia, 50, 0, 0, 0), "", 28, UISkin.TextLight, TextAnchor.MiddleLeft, 2);
        mTextMasteryPt = null;
        // Same corner, size and offset as the buy button in BuildRow, so the sign appears exactly
        // where the button was; move both together.
        var bought = UIBuild.Place("Bought", _rt, new Vector2(1, 0), new Vector2(200, 80), new Vector2(-20, 14), new Vector2(1, 0));
        UIBuild.Image(bought, UISkin.BTN_GREY, UISkin.Grey);
        LocalizeText.Bind(UIBuild.Label(UIBuild.Stretch("Text", bought), "", 26, UISkin.TextLight, TextAnchor.MiddleCenter, 2), ShopTexts.BOUGHT);
        mStates = new[] { _buy, bought.gameObject };
    }
}
