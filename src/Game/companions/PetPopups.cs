/*
 * Builds and fills the five popups of the pet screens: unlock, evolution done, evolution
 * confirmation, slot purchase and stat summary. Each Make registers a builder under the popup's
 * NAME if there is none yet and then returns a popup of that name. The builder lays out the fixed
 * parts, and Show fills in what depends on the pet, slot or stats, so a popup from Make still
 * needs its Show. The two paying popups leave the payment to Pet and pass the caller's callback to
 * SetOnClose just before hiding, so it is handed over only after a successful payment.
 */
using System.Numerics;
using System.Text;
using Engine;

namespace SwordForge.Companions;

/// <summary>A pet unlocked: its card, name and description.</summary>
public class PopupPetOpen : Popup
{
    /// <summary>
    /// The key the builder is registered under; it must differ from the other popups' names, or the
    /// check in Make would find the wrong builder.
    /// </summary>
    public const string NAME = "PopupPetOpen";
    public PetCard mPetCard;
    public Text mTextName;
    public Text mTextDesc;

    public static PopupPetOpen Make()
    {
        // Registering on first use means callers need no set-up step, and later calls skip
        // straight to making the popup.
        if (!PopupRegistry.IsRegistered(NAME))
            PopupRegistry.Register<PopupPetOpen>(NAME, new Vector2(560, 640), (p, f) =>
            {
                // Fetched once, when the builder runs, whereas the OK caption below is bound to
                // its text id.
                f.Title.text = Localize.Get(97053);
                p.mPetCard = PetCard.Build(f.Body, "Card", 190, new Vector2(0.5f, 1), new Vector2(0, -16));
                p.mTextName = UIBuild.Label(UIBuild.Place("Name", f.Body, new Vector2(0.5f, 1), new Vector2(500, 44), new Vector2(0, -236)), "", 30, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
                p.mTextDesc = UIBuild.Label(UIBuild.Place("Desc", f.Body, new Vector2(0.5f, 1), new Vector2(500, 110), new Vector2(0, -320)), "", 21, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
                p.mTextDesc.wrap = true;
                // Descriptions differ in length, so the text may shrink from 21 down to 14 to stay
                // inside its box of 500 by 110.
                p.mTextDesc.resizeTextForBestFit = true;
                p.mTextDesc.resizeTextMinSize = 14;
                LocalizeText.Bind(UIBuild.Button(f.Body, "OK", new Vector2(0.5f, 0), new Vector2(220, 70), new Vector2(0, 44), ButtonColor.Green, "OK", p.ClickBack).GetComponentInChildren<Text>(true), TextIds.OK);
            });
        return Make<PopupPetOpen>(NAME);
    }

    public void Show(int _id)
    {
        Show(true, null);
        // This overload reads the pet's own star and level, so the pet's data must be up to date
        // before Show.
        mPetCard?.Set(_id);
        if (mTextName != null)
        {
            // One call yields both the name and the colour it is to be shown in.
            mTextName.text = Pet.GetName(_id, out Color c);
            mTextName.color = c;
        }
        if (mTextDesc != null) mTextDesc.text = Pet.GetDesc(_id);
        SndMgr.Instance?.PlayEffOneShot("Sound/fx/save", 1);
    }
}

/// <summary>An evolution done: the card at its new star and the raised level cap.</summary>
public class PopupPetUpgrade : Popup
{
    public const string NAME = "PopupPetUpgrade";
    public GradeLight mGradeLight;
    public PetCard mPetCard;
    public Text mTextDesc;

    public static PopupPetUpgrade Make()
    {
        if (!PopupRegistry.IsRegistered(NAME))
            PopupRegistry.Register<PopupPetUpgrade>(NAME, new Vector2(560, 600), (p, f) =>
            {
                f.Title.text = Localize.Get(97054);
                var lights = UIBuild.Place("GradeLight", f.Body, new Vector2(0.5f, 1), new Vector2(260, 260), new Vector2(0, 18));
                var gl = lights.gameObject.AddComponent<GradeLight>();
                gl.mRectTransform = lights;
                // One light per grade, placed by index: i = 0 takes the frame of star 1 (frame00)
                // and i = 4 that of star 5 (frame04).
                for (int i = 0; i < 5; i++)
                {
                    // a glow in the card frame's colour of that grade
                    var l = UIBuild.Stretch("Light" + i, lights);
                    var img = UIBuild.Image(l, null, new Color(1, 1, 1, 0.55f));
                    img.sprite = PetArt.Get(PetCard.GetFrameName(i + 1));
                    // The glow is decoration and must not catch clicks.
                    img.raycastTarget = false;
                    // All lights start switched off; Show passes the star to GradeLight.Set.
                    l.gameObject.SetActive(false);
                    gl.mLights[i] = l.gameObject;
                }
                p.mGradeLight = gl;
                p.mPetCard = PetCard.Build(f.Body, "Card", 190, new Vector2(0.5f, 1), new Vector2(0, -16));
                p.mTextDesc = UIBuild.Label(UIBuild.Place("Desc", f.Body, new Vector2(0.5f, 1), new Vector2(500, 80), new Vector2(0, -290)), "", 26, UISkin.Yellow, TextAnchor.MiddleCenter, 2);
                p.mTextDesc.wrap = true;
                LocalizeText.Bind(UIBuild.Button(f.Body, "OK", new Vector2(0.5f, 0), new Vector2(220, 70), new Vector2(0, 44), ButtonColor.Green, "OK", p.ClickBack).GetComponentInChildren<Text>(true), TextIds.OK);
            });
        return Make<PopupPetUpgrade>(NAME);
    }

    /// <summary>
    /// Call this after the star has been raised, because the card, the caps and the lights are all
    /// taken from the pet's present star.
    /// </summary>
    public void Show(int _id)
    {
        Show(true, null);
        var d = Pet.Get(_id);
        mPetCard?.Set(_id);
        // The first number is the cap before the evolution, worked back from the new star: a pet
        // now at star 3 had 3 * 10 - 10 = 20. The second is the cap of the new star.
        if (mTextDesc != null) mTextDesc.text = string.Format(Localize.Get(907023), d.star * 10 - 10, Pet.GetMaxLv(d.star));
        mGradeLight?.Set(d.star);
        SndMgr.Instance?.PlayEffOneShot("Sound/fx/sfx_movement_portal2", 1);
    }
}

/// <summary>The evolution's confirmation: the card now and after, and the four stone prices.</summary>
public class PopupPetUpgradeConfirm : Popup
{
    public const string NAME = "PopupPetUpgradeConfirm";

    /// <summary>
    /// Index 0 is the pet as it is, index 1 the pet one star higher.
    /// </summary>
    public PetCard[] mPetCards = new PetCard[2];
    public GoodsCounter mImageCounterIron, mImageCounterGreen, mImageCounterRed, mImageCounterBlue;
    public int ID;
    /// <summary>
    /// Held until the payment succeeds; closing the popup any other way does not pass it on.
    /// </summary>
    Action mOnUpgrade;

    public static PopupPetUpgradeConfirm Make()
    {
        if (!PopupRegistry.IsRegistered(NAME))
            PopupRegistry.Register<PopupPetUpgradeConfirm>(NAME, new Vector2(600, 640), (p, f) =>
            {
                f.Title.text = Localize.Get(97046);
                p.mPetCards[0] = PetCard.Build(f.Body, "Now", 170, new Vector2(0.5f, 1), new Vector2(-140, -10));
                p.mPetCards[1] = PetCard.Build(f.Body, "Next", 170, new Vector2(0.5f, 1), new Vector2(140, -10));
                UIBuild.Label(UIBuild.Place("Arrow", f.Body, new Vector2(0.5f, 1), new Vector2(80, 60), new Vector2(0, -70)), "▶", 40, UISkin.Yellow, TextAnchor.MiddleCenter, 2);
                UIBuild.Label(UIBuild.Place("Ask", f.Body, new Vector2(0.5f, 1), new Vector2(520, 40), new Vector2(0, -206)), Localize.Get(97055), 24, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
                var counters = new GoodsCounter[4];
                for (int i = 0; i < 4; i++)
                {
                    var c = GoodsCounter.Build(f.Body, "Stone" + i, new Vector2(250, 44), 40, 26);
                    var crt = (RectTransform)c.transform;
                    crt.anchorMin = crt.anchorMax = new Vector2(0.5f, 1);
                    // Fills a grid of two by two: even i goes left, odd i right, and i / 2 is the
                    // row. So i = 0 lands at (-130, -272) and i = 3 at (130, -326).
                    crt.anchoredPosition = new Vector2(i % 2 == 0 ? -130 : 130, -272 - (i / 2) * 54);
                    counters[i] = c;
                }
                // The order fixes where each stone appears: iron and green in the upper row, red
                // and blue in the lower.
                p.mImageCounterIron = counters[0];
                p.mImageCounterGreen = counters[1];
                p.mImageCounterRed = counters[2];
                p.mImageCounterBlue = counters[3];
                UIBuild.Button(f.Body, "Cancel", new Vector2(0.5f, 0), new Vector2(200, 70), new Vector2(-120, 44), ButtonColor.Grey, "X", p.ClickBack);
                UIBuild.Button(f.Body, "Evolve", new Vector2(0.5f, 0), new Vector2(200, 70), new Vector2(120, 44), ButtonColor.Yellow, Localize.Get(97046), p.ClickNext);
            });
        return Make<PopupPetUpgradeConfirm>(NAME);
    }

    protected override void OnTeardown()
    {
        // Drops the callback so that a destroyed popup does not keep its caller's objects alive.
        mOnUpgrade = null;
        base.OnTeardown();
    }

    public void Show(int _id, Action _onUpgrade)
    {
        Show(true, null);
        ID = _id;
        mOnUpgrade = _onUpgrade;
        var d = Pet.Get(_id);
        // Star and cap are given outright, because the second card shows a state the pet has not
        // reached. At star 3 the cards read 30 and 40.
        mPetCards[0]?.Set(_id, d.star, d.star * 10);
        mPetCards[1]?.Set(_id, d.star + 1, d.star * 10 + 10);
        // The price depends on the star the pet has now, not on the one it is going to.
        Pet.GetEvolutionPrice(d.star, out var iron, out var green, out var red, out var blue);
        mImageCounterIron?.Set(true, eGoodsType.iron_stone, iron);
        mImageCounterGreen?.Set(true, eGoodsType.green_stone, green);
        mImageCounterRed?.Set(true, eGoodsType.red_stone, red);
        mImageCounterBlue?.Set(true, eGoodsType.blue_stone, blue);
    }

    /// <summary>Pays the four stones and raises the star; refused at level 100 or below the cap.</summary>
    public override void ClickNext()
    {
        // The pet is checked again at the click, and nothing shown in the popup is used for the
        // payment.
        if (!Pet.PayEvolution(ID, out var shortage))
        {
            // A refusal with no stone missing can't be cured by collecting more, so the popup
            // closes without passing on the callback.
            if (shortage == eGoodsType.none) { Hide(); return; }
            // With stones missing the popup stays open, and the message appears level with the
            // panel's centre, or at 640 when there is no panel.
            Toast.Instance?.Show(Goods.GetShortageMsg(shortage), mPanel != null ? Util.GetScreenRect(mPanel).center.Y : 640f);
            return;
        }
        // Has to come before Hide, so that the callback is in place when the popup closes.
        SetOnClose(mOnUpgrade);
        mOnUpgrade = null;
        Hide();
    }
}

/// <summary>Buying a closed pet slot for 1000 dia.</summary>
public class PopupPetSlotBuy : Popup
{
    public const string NAME = "PopupPetSlotBuy";
    public Text mTextPrice;
    /// <summary>
    /// Set by Show and used by ClickBuy, so Show must come before any click.
    /// </summary>
    int mSlotIdx;
    Action mOnBuy;

    public static PopupPetSlotBuy Make()
    {
        if (!PopupRegistry.IsRegistered(NAME))
            PopupRegistry.Register<PopupPetSlotBuy>(NAME, new Vector2(540, 420), (p, f) =>
            {
                f.Title.text = Localize.Get(97051);
                UIBuild.Label(UIBuild.Place("Ask", f.Body, new Vector2(0.5f, 1), new Vector2(480, 60), new Vector2(0, -50)), Localize.Get(97052), 26, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
                // The caption is null because the button gets its own icon and price label below.
                var buy = UIBuild.Button(f.Body, "Buy", new Vector2(0.5f, 0), new Vector2(240, 76), new Vector2(0, 50), ButtonColor.Blue, null, p.ClickBuy);
                var icon = UIBuild.Place("Icon", buy.rectTransform, new Vector2(0, 0.5f), new Vector2(44, 44), new Vector2(34, 0));
                var ii = icon.gameObject.AddComponent<Image>();
                ii.sprite = GoodsIcons.Get(eGoodsType.dia);
                ii.preserveAspect = true;
                // Icon and price lie on top of the button, so they let clicks through to it.
                ii.raycastTarget = false;
                // The wide inset of 60 keeps the price clear of the icon.
                p.mTextPrice = UIBuild.Label(UIBuild.Stretch("Price", buy.rectTransform, 60, 4, 8, 4), "", 30, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
                p.mTextPrice.raycastTarget = false;
            });
        return Make<PopupPetSlotBuy>(NAME);
    }

    protected override void OnTeardown()
    {
        mOnBuy = null;
        base.OnTeardown();
    }

    public void Show(int _slot, Action _onBuy)
    {
        Show(true, null);
        mSlotIdx = _slot;
        mOnBuy = _onBuy;
        // Taken from the constant in Pet on each Show, so the label needs no price of its own.
        if (mTextPrice != null) mTextPrice.text = Pet.SLOT_PRICE_DIA.ToString();
    }

    public void ClickBuy()
    {
        // If the slot is already open, there is nothing to buy: the popup closes with no payment
        // and no callback.
        if (User.IsOpenSlotPet(mSlotIdx)) { Hide(); return; }
        // Any refusal is reported as a lack of dia, and the popup stays open for another try.
        if (!Pet.BuySlot(mSlotIdx))
        {
            Toast.Instance?.Show(Goods.GetShortageMsg(eGoodsType.dia), mPanel != null ? Util.GetScreenRect(mPanel).center.Y : 640f);
            return;
        }
        // The callback is handed over first and then forgotten here, so a later click can't pass
        // it on again.
        SetOnClose(mOnBuy);
        mOnBuy = null;
        Hide();
    }
}

/// <summary>The summed passive stats of every pet.</summary>
public class PopupPetHelp : Popup
{
    public const string NAME = "PopupPetHelp";
    public UIScrollView mScrollRect;
    public Text mTextDesc;

    public static PopupPetHelp Make()
    {
        if (!PopupRegistry.IsRegistered(NAME))
            PopupRegistry.Register<PopupPetHelp>(NAME, new Vector2(560, 640), (p, f) =>
            {
                f.Title.text = Localize.Get(97056);
                var area = UIBuild.Stretch("View", f.Body, 0, 30, 0, 0);
                p.mScrollRect = UIScrollBuild.View(area, true);
                var content = p.mScrollRect.content;
                // Stretched over the scroll content, so the text box follows the content height
                // that Show sets.
                p.mTextDesc = UIBuild.Label(UIBuild.Stretch("Text", content, 16, 0, 16, 0), "", 24, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
                p.mTextDesc.wrap = true;
            });
        return Make<PopupPetHelp>(NAME);
    }

    /// <summary>The help text: the title line, then each stat kind of the table with its sum.</summary>
    public static string BuildText()
    {
        // Touches no popup, so the text can be built without one being open. Lines keep the order
        // GetStatTypes gives, and with no stat kinds the title stands alone.
        var sb = new StringBuilder();
        sb.AppendFormat("<color=#ffdb00ff>{0}</color>\n\n", Localize.Get(907017));
        foreach (var t in Pet.GetStatTypes())
            sb.AppendFormat("<color=#ffffffff>{0} +{1}</color>\n", Stat.GetName(t), Stat.ToString(t, Pet.GetTotalStatValue(t), 1));
        return sb.ToString();
    }

    public override void Show()
    {
        Show(true, null);
        // Without the text or the scroll view there is nothing to fill or measure, so the popup
        // just opens.
        if (mTextDesc == null || mScrollRect == null) return;
        mTextDesc.text = BuildText();
        var content = mScrollRect.content;
        float view = mScrollRect.ViewSize.Y;
        // Read after the text is set, because the height follows from its content.
        float h = mTextDesc.preferredHeight;
        bool fits = h <= view;
        // Short text gets content as tall as the view, which gives it room to be centred; long
        // text gets its full height. With a view of 500, a text of 300 gives 500 and a text of 700
        // gives 700.
        content.sizeDelta = new Vector2(content.sizeDelta.X, fits ? view : h);
        // Set both ways on each Show, since the sums may have grown or shrunk since the last one.
        mScrollRect.vertical = !fits;
        // Text taller than the view starts at the top, so that reading begins with the title line.
        mTextDesc.alignment = fits ? TextAnchor.MiddleCenter : TextAnchor.UpperCenter;
    }
}
