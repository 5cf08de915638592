/*
 * Builds and drives three costume popups: the detail form, the star-up result and the opening
 * result. Make registers a popup's template under its NAME if that is still needed, with Fill as
 * the builder of its child objects, and Show then binds the instance to a costume id. In the
 * detail form a click first changes state through the static Costume class, then the card, stats
 * and buttons are redrawn from that state and the caller's callback runs. A successful star-up
 * also opens the star-up result, which expects the star to be raised already and takes the
 * "before" values from one star lower.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace SwordForge.Gear;

/// <summary>
/// An open costume in detail: card, stats with the next level's, option steps, the level-up price
/// (held, it keeps levelling; the wallet and the costumes are saved once at release), star-up
/// and the wear button. The preview form shows any costume at a star and level, without buttons.
/// </summary>
public class PopupCostumeInfo : Popup
{
    public const string NAME = "PopupCostumeInfo";
    public const float PANEL_HEIGHT = 1000, PANEL_HEIGHT_PREVIEW = 590;

    public GameObject mGoodsPanel;
    public RectTransform mRectTransformBg;
    public CostumeCard mCostumeCard;
    public CostumeInfo mCostumeInfo;
    public Text mTextNeedPiece;
    public ButtonRepeatGoods mButtonLvup;
    public UIButton mButtonStarup;
    public GameObject mButtonStarupMax;
    public GameObject mButtonMount;
    public GameObject mGroupButtons;
    public GameObject mGroupBottom;
    public int ID;
    /// <summary>
    /// mOnRefresh runs after a paid level-up or a star-up, mOnChange after the costume is put on.
    /// The preview form assigns neither.
    /// </summary>
    Action mOnRefresh, mOnChange;

    /// <summary>
    /// Compared for equality with the level after a purchase: reaching 10 reports an event,
    /// reaching 11 does not.
    /// </summary>
    static readonly int[] sLvEvents = { 10, 20, 30, 50 };

    /// <summary>
    /// Returns early once the name is registered, so Make can call it every time.
    /// </summary>
    public static void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupCostumeInfo>(NAME, new Vector2(620, PANEL_HEIGHT), Fill);
    }

    public static PopupCostumeInfo Make() { RegisterTemplate(); return Make<PopupCostumeInfo>(NAME); }

    /// <summary>
    /// Upper parts are anchored to the panel's top and lower parts to its bottom, so the upper
    /// layout keeps its place when the preview shortens the panel.
    /// </summary>
    static void Fill(PopupCostumeInfo p, PopupFrame f)
    {
        f.TitleBar.SetActive(false);
        var panel = f.Panel;
        p.mRectTransformBg = panel;
        var top = UIBuild.Stretch("Top", panel, 20, 0, 20, 20);
        p.mCostumeCard = CostumeCard.Build(top, "Card", 150, false);
        p.mCostumeCard.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(150, 150), new Vector2(0, -22), new Vector2(0.5f, 1));
        var info = top.gameObject.AddComponent<CostumeInfo>();
        p.mCostumeInfo = info;
        info.mTextName = GearUI.Label(top, "Name", new Vector2(560, 50), -180, 30, UISkin.TextLight);
        info.mStatDisplayers = GearUI.StatRows(top, 4, 236);
        info.mTextOpt = GearUI.Label(top, "Option", new Vector2(540, 150), -420, 22, UISkin.TextLight);
        info.mTextOpt.wrap = true;
        info.mTextDesc = GearUI.Label(top, "Desc", new Vector2(540, 60), -572, 20, UISkin.TextDim);
        info.mTextDesc.wrap = true;

        // pieces toward the next star
        var bottom = UIBuild.Place("Bottom", panel, new Vector2(0.5f, 0), new Vector2(580, 50), new Vector2(0, 236), new Vector2(0.5f, 0));
        p.mGroupBottom = bottom.gameObject;
        p.mTextNeedPiece = UIBuild.Label(UIBuild.Stretch("Pieces", bottom), "", 26, UISkin.Yellow, TextAnchor.MiddleCenter, 2);

        // The bottom blocks stack upward without overlap: buttons from 22 to 118, this price block
        // from 124 to 228, pieces from 236 to 286. Changing one height means moving the blocks
        // above it.
        var price = UIBuild.Place("GoodsPanel", panel, new Vector2(0.5f, 0), new Vector2(580, 104), new Vector2(0, 124), new Vector2(0.5f, 0));
        p.mGoodsPanel = price.gameObject;
        p.mButtonLvup = GearUI.PriceButtonRepeat(price, "Lvup", new Vector2(0.5f, 0.5f), new Vector2(420, 100), Vector2.Zero, p.ClickLvup, GearTexts.LEVEL_UP);
        // ClickLvup pays and redraws but does not call Costume.FinishBuying; this listener does.
        // Without it a purchase made here would never be finished.
        p.mButtonLvup.mUIButtonRepeat.onRepeatFinishCallback.AddListener(p.RepeatLvupFinish);

        var buttons = UIBuild.Place("Buttons", panel, new Vector2(0.5f, 0), new Vector2(580, 96), new Vector2(0, 22), new Vector2(0.5f, 0));
        p.mGroupButtons = buttons.gameObject;
        var star = UIBuild.Place("Starup", buttons, new Vector2(0, 0.5f), new Vector2(270, 88), new Vector2(135, 0));
        p.mButtonStarup = GearUI.Button(star, "Button", new Vector2(0.5f, 0.5f), new Vector2(270, 88), Vector2.Zero, ButtonColor.Blue, GearTexts.STAR_UP, p.ClickStarup);
        // The grey plate fills the same holder as the star-up button. RefreshStarupButton shows
        // one of the two, depending on whether the costume is at its maximum star.
        var max = UIBuild.Stretch("Max", star);
        UIBuild.Image(max, UISkin.BTN_GREY, UISkin.Grey);
        LocalizeText.Bind(UIBuild.Label(UIBuild.Stretch("Text", max), "", 34, UISkin.TextLight, TextAnchor.MiddleCenter, 2), TextIds.MAX);
        p.mButtonStarupMax = max.gameObject;
        max.gameObject.SetActive(false);
        p.mButtonMount = GearUI.Button(buttons, "Wear", new Vector2(1, 0.5f), new Vector2(270, 88), new Vector2(-135, 0), ButtonColor.Green, GearTexts.WEAR, p.ClickChange).gameObject;
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        // Dropping the delegates keeps a closed popup from holding on to, or calling back into,
        // the screen that opened it.
        mOnRefresh = null;
        mOnChange = null;
    }

    /// <summary>The full form for an open costume.</summary>
    public void Show(int _id, Action _onRefresh, Action _onChange)
    {
        Show(true, null);
        // Must be set before the refresh calls below, which take the costume from ID and not from
        // a parameter.
        ID = _id;
        mOnRefresh = _onRefresh;
        mOnChange = _onChange;
        mCostumeCard?.Set(_id, null);
        mCostumeInfo?.Set(_id, true);
        RefreshLvupButton();
        RefreshStarupButton();
        // The button is hidden for the costume already worn.
        mButtonMount?.SetActive(User.Data.costume_id != _id);
    }

    /// <summary>The preview of any costume at a star and level.</summary>
    public void Show(int _id, int _star, int _currLv)
    {
        Show(true, null);
        ID = _id;
        mGoodsPanel?.SetActive(false);
        mGroupButtons?.SetActive(false);
        mGroupBottom?.SetActive(false);
        // Only the height changes, to fit the form without its three lower groups; the width is
        // carried over.
        if (mRectTransformBg != null) mRectTransformBg.sizeDelta = new Vector2(mRectTransformBg.sizeDelta.X, PANEL_HEIGHT_PREVIEW);
        mCostumeCard?.Set(_id, null);
        // Comes after Set so that the requested star is the last one applied to the card.
        mCostumeCard?.SetStar(_star);
        mCostumeInfo?.Set(_id, _star, _currLv);
    }

    public void RefreshLvupButton()
    {
        if (mButtonLvup == null) return;
        // At the level cap the button goes to its max state, and no price is asked for.
        if (!Costume.IsEnableLvup(ID)) { mButtonLvup.SetMax(); return; }
        BigInteger gold = 0, iron = 0;
        Costume.GetLvupPrice(ID, ref gold, ref iron);
        // The amounts are matched to LVUP_GOODS by position, so gold then iron must stay in the
        // same order as that array.
        mButtonLvup.Set(Costume.LVUP_GOODS, new[] { gold, iron });
        // two prices: holding still repeats (the base button repeats for a single gold price only)
        if (mButtonLvup.mUIButtonRepeat != null) mButtonLvup.mUIButtonRepeat.isEnableRepeat = true;
    }

    public void RefreshStarupButton()
    {
        bool max = Costume.IsMaxStar(ID);
        mButtonStarupMax?.SetActive(max);
        mButtonStarup?.gameObject.SetActive(!max);
        // The text reads owned/needed, for example "3/10". The need is looked up only below the
        // maximum star, where there is a next star to pay for.
        if (!max && mTextNeedPiece != null)
            mTextNeedPiece.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Costume.Get(ID).piece, Costume.GetNeedPiece(ID));
    }

    /// <summary>
    /// Runs for a tap and again for each repeat of a hold, so everything here happens once per
    /// level bought.
    /// </summary>
    public void ClickLvup()
    {
        if (!Costume.PayLvup(ID, out var shortage))
        {
            // A refusal with no goods type short ends silently; a real shortage locks the button
            // and names the missing goods in a toast.
            if (shortage == eGoodsType.none) return;
            mButtonLvup?.SetLock(true);
            GearUI.ShowToast(mPanel, Goods.GetShortageMsg(shortage));
            return;
        }
        mCostumeCard?.Refresh();
        mCostumeInfo?.Set(ID, true);
        RefreshLvupButton();
        mOnRefresh?.Invoke();
        Guide.AddProgress(eGuideType.lvup_costume);
        SndMgr.Instance?.PlayEffOneShot("Sound/fx/Rise07", 1f);
        // Read after the payment, so this is the new level.
        int lv = Costume.GetLv(ID);
        if (Array.IndexOf(sLvEvents, lv) >= 0)
            AttributionMgr.SendEvent("hero lv " + lv.ToString(CultureInfo.InvariantCulture),
                new Dictionary<string, string> { ["id"] = ID.ToString(CultureInfo.InvariantCulture) });
        PlayerMgr.Instance?.ResetHp();
    }

    /// <summary>After a tap, and once at the release of a hold.</summary>
    public void RepeatLvupFinish()
    {
        Costume.FinishBuying();
    }

    public void ClickStarup()
    {
        // Checked first because any failure of StarUp below is reported as too few pieces, which
        // would mislead at the maximum star.
        if (Costume.IsMaxStar(ID)) return;
        if (!Costume.StarUp(ID))
        {
            GearUI.ShowToast(mPanel, Localize.Get(GearTexts.NOT_ENOUGH_PIECES));
            return;
        }
        mCostumeCard?.Refresh();
        mCostumeInfo?.Set(ID, true);
        RefreshLvupButton();
        RefreshStarupButton();
        mOnRefresh?.Invoke();
        GearUI.CostumeProgress(Costume.Get(ID).star);
        // Opened after StarUp has succeeded, since that popup reads the current star as the new
        // one.
        PopupCostumeUpgrade.Make()?.Show(ID);
        PlayerMgr.Instance?.ResetHp();
    }

    public void ClickChange()
    {
        // Worn first, so that the mOnChange listener already sees the new state.
        Costume.Wear(ID);
        mButtonMount?.SetActive(false);
        mOnChange?.Invoke();
        PlayerMgr.Instance?.Change(ID);
        Guide.AddProgress(eGuideType.change_costume);
        // Follows Change so that HP is reset for the costume just put on.
        PlayerMgr.Instance?.ResetHp();
    }
}

/// <summary>The star-up result: the stats before and after, revealed row by row.</summary>
public class PopupCostumeUpgrade : Popup
{
    public const string NAME = "PopupCostumeUpgrade";

    public GradeLight mGradeLight;
    public CostumeCard mCostumeCard;
    public RectTransform mRectTransformStatGroup;
    public StatDisplayer[] mStatDisplayers = Array.Empty<StatDisplayer>();
    public GameObject mButtonOK;
    /// <summary>
    /// True from Show until the last row is revealed; ClickBack does nothing meanwhile.
    /// </summary>
    public bool IsProcessing;
    static readonly Wait sRowDelay = Wait.Realtime(0.2f);
    /// <summary>
    /// sNames, sKeys and the switch in Stat share one index: 0 attack, 1 HP, 2 gold. Reordering or
    /// extending one means changing all three, plus the loop bound in Reveal and the row count in
    /// Fill.
    /// </summary>
    static readonly int[] sNames = { GearTexts.STAT_ATK, GearTexts.STAT_HP, GearTexts.STAT_GOLD };
    static readonly eStatType[] sKeys = { eStatType.inc_atk, eStatType.inc_hp, eStatType.inc_gold };

    public static void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupCostumeUpgrade>(NAME, new Vector2(580, 640), Fill, closeButton: false);
    }

    public static PopupCostumeUpgrade Make() { RegisterTemplate(); return Make<PopupCostumeUpgrade>(NAME); }

    static void Fill(PopupCostumeUpgrade p, PopupFrame f)
    {
        f.Title.text = Localize.Get(GearTexts.STAR_UP_DONE);
        var body = f.Body;
        p.mCostumeCard = CostumeCard.Build(body, "Card", 140, false);
        p.mCostumeCard.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(140, 140), new Vector2(0, -14), new Vector2(0.5f, 1));
        p.mGradeLight = GearUI.GradeLights(body, -164);
        var group = UIBuild.Place("Stats", body, new Vector2(0.5f, 1), new Vector2(520, 140), new Vector2(0, -210), new Vector2(0.5f, 1));
        p.mRectTransformStatGroup = group;
        p.mStatDisplayers = GearUI.StatRows(group, 3, 0);
        p.mButtonOK = GearUI.Button(body, "OK", new Vector2(0.5f, 0), new Vector2(260, 84), new Vector2(0, 60), ButtonColor.Green, GearTexts.OK, p.ClickBack).gameObject;
    }

    public void Show(int _id)
    {
        Show(false, null);
        // Raised before the routine starts, so there is no moment when the popup can be closed
        // ahead of the reveal.
        IsProcessing = true;
        mCostumeCard?.Set(_id, null);
        int star = Costume.Get(_id).star;
        // Keeps the value within 1 to 5: star 0 lights as 1, star 6 as 5.
        mGradeLight?.Set(Math.Clamp(star, 1, 5));
        StartRoutine(Reveal(_id));
    }

    /// <summary>
    /// Fills the rows while they are hidden, then shows them one at a time with a delay before
    /// each. The OK button returns at the end, even when no row was used.
    /// </summary>
    IEnumerator Reveal(int _id)
    {
        SndMgr.Instance?.PlayEffOneShot("Sound/fx/sfx_movement_portal2", 1f);
        mButtonOK?.SetActive(false);
        foreach (var r in mStatDisplayers) r.gameObject.SetActive(false);
        var d = Costume.Get(_id);
        // Counts the rows filled and is also the next free row, so a skipped stat leaves no gap:
        // with attack and gold only, gold lands in row 1.
        int used = 0;
        for (int k = 0; k < 3 && used < mStatDisplayers.Length; k++)
        {
            float now = Stat(_id, k, d.star, d.lv);
            if (now <= 0) continue;
            // Both values use the current level, so the difference shown comes from the star
            // alone. Battle.Stat needs its full name because the method Stat hides it in this
            // class.
            mStatDisplayers[used].Set(Localize.Get(sNames[k]), SwordForge.Battle.Stat.ToString(sKeys[k], Stat(_id, k, d.star - 1, d.lv)), SwordForge.Battle.Stat.ToString(sKeys[k], now));
            used++;
        }
        // Moves the group up 20 for each missing row: three rows stay at -210, two sit at -190,
        // one at -170.
        if (mRectTransformStatGroup != null)
            mRectTransformStatGroup.anchoredPosition = new Vector2(0, -210 + 20 * (3 - used));
        for (int i = 0; i < used; i++)
        {
            yield return sRowDelay;
            mStatDisplayers[i].gameObject.SetActive(true);
        }
        IsProcessing = false;
        mButtonOK?.SetActive(true);
    }

    /// <summary>
    /// Any index other than 0 or 1 gives the gold value; Reveal passes only 0 to 2.
    /// </summary>
    static float Stat(int _id, int _k, int _star, int _lv) => _k switch
    {
        0 => Costume.GetIncAtk(_id, _star, _lv),
        1 => Costume.GetIncHp(_id, _star, _lv),
        _ => Costume.GetIncGold(_id, _star, _lv),
    };

    public override void ClickBack()
    {
        if (IsProcessing) return;
        base.ClickBack();
    }
}

/// <summary>The result of opening a costume.</summary>
public class PopupCostumeOpen : Popup
{
    public const string NAME = "PopupCostumeOpen";

    public GradeLight mGradeLight;
    public CostumeCard mCostumeCard;
    public Text mTextName;

    public static void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupCostumeOpen>(NAME, new Vector2(540, 520), Fill);
    }

    public static PopupCostumeOpen Make() { RegisterTemplate(); return Make<PopupCostumeOpen>(NAME); }

    static void Fill(PopupCostumeOpen p, PopupFrame f)
    {
        f.Title.text = Localize.Get(GearTexts.COSTUME_OPENED);
        var body = f.Body;
        p.mCostumeCard = CostumeCard.Build(body, "Card", 160, false);
        p.mCostumeCard.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(160, 160), new Vector2(0, -20), new Vector2(0.5f, 1));
        p.mGradeLight = GearUI.GradeLights(body, -192);
        p.mTextName = GearUI.Label(body, "Name", new Vector2(480, 50), -232, 32, UISkin.TextLight);
        GearUI.Button(body, "OK", new Vector2(0.5f, 0), new Vector2(260, 84), new Vector2(0, 40), ButtonColor.Green, GearTexts.OK, p.ClickBack);
    }

    public void Show(int _id, int _star, Action _onClose)
    {
        Show(false, _onClose);
        mCostumeCard?.Set(_id, _star);
        if (mTextName != null)
        {
            // The name and its colour come from the same call, so both match the star passed in.
            mTextName.text = Costume.GetName(_id, _star, out Color c);
            mTextName.color = c;
        }
        // The lights follow the costume's base star from its book entry, while the card and name
        // use _star.
        mGradeLight?.Set(Math.Clamp(Costume.GetBook(_id).base_star, 1, 5));
        SndMgr.Instance?.PlayEffOneShot("Sound/fx/save", 1f);
    }
}
