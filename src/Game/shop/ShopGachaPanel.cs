/*
 * Runs the shop's gacha tab, from showing prices and free draws to paying for a box and opening
 * its popup. A press goes through ClickBox: index 0 is the free draw, granted in the reward
 * video's callback, and 1 and 2 are dia boxes paid on the spot. ButtonFree shows a free draw's
 * state, and when its countdown ends it calls back into RefreshFreeButton, which decides afresh
 * from ShopGacha's record. Arrays per kind are indexed by the enum value less one, so enum, table
 * rows and arrays must keep the same order.
 */
using System.Collections;
using Engine;

namespace SwordForge.Shop;

/// <summary>Texts of the gacha tab, its popups and its odds.</summary>
public static class GachaTexts
{
    public const int FREE = 405, OPENS_AT_STAGE = 2211, GRADE_NAME = 500, CLOSE = 90005;
    public const int COSTUME_STAR = 7505, EQUIP_FIRST = 7311, EQUIP_BASE = 7302, SPELLBOOK_BASE = 7510;
    public const int TAB = 99300, COSTUME_BOX = 99301, EQUIP_BOX = 99302, SPELLBOOK_BOX = 99303, ODDS = 99304, ODDS_TITLE = 99305;
    public const int FREE_OF = 99306, BOX_OF = 99307, BUY_AGAIN = 99308, GO = 99309;

    /// <summary>The box name of a kind.</summary>
    public static int BoxName(eGachaType _type) => _type switch
    {
        eGachaType.costume => COSTUME_BOX,
        eGachaType.equip => EQUIP_BOX,
        _ => SPELLBOOK_BOX,
    };

    /// <summary>A dia price as the shop shows it.</summary>
    public static string Price(int _dia) => BigNum.ToString(_dia, true, 99999);
}

/// <summary>
/// A free-draw button: the draws left of the day's maximum, or a countdown (in real time) while it
/// waits for the cool time or for midnight, locked meanwhile.
/// </summary>
public class ButtonFree : OBJ
{
    public const float TICK_SECONDS = 0.5f;
    /// <summary>
    /// One wait object serves all the buttons; being in real time, it does not depend on the game's
    /// time scale.
    /// </summary>
    static readonly Wait sTick = Wait.Realtime(TICK_SECONDS);

    public Image mImageButton;
    public Text mText;
    Routine mTimer;
    /// <summary>
    /// The seconds last written to the label; -1 matches no countdown value, so the first pass
    /// writes.
    /// </summary>
    long mShownSeconds = -1;

    public void Set(int _cnt, int _max)
    {
        // A running countdown has to stop first, or its next pass would write over this text.
        StopTimer();
        if (mText != null) mText.text = string.Format("{0}({1}/{2})", Localize.Get(GachaTexts.FREE), _cnt, _max);
        SetLock(_cnt <= 0);
    }

    /// <summary>
    /// Turns off the raycast as well as greying the button, so a locked button takes no press.
    /// </summary>
    public void SetLock(bool _b)
    {
        if (mImageButton != null)
        {
            mImageButton.raycastTarget = !_b;
            mImageButton.color = _b ? Global.DisableColor : Color.white;
        }
        if (mText != null) mText.color = _b ? Global.COLOR_RED : Color.white;
    }

    /// <summary>
    /// The image's raycast flag is the only record of the lock; without an image the button reads
    /// as unlocked.
    /// </summary>
    public bool IsLocked => mImageButton != null && !mImageButton.raycastTarget;

    /// <summary>Locks and counts down to <paramref name="_targetTick"/>; then unlocks and calls <paramref name="_onFinish"/>.</summary>
    public void StartTimer(long _targetTick, Action _onFinish)
    {
        SetLock(true);
        StopTimer();
        // Forgets the previous countdown's value, so a new one starting at the same second still
        // writes its label.
        mShownSeconds = -1;
        // With the object inactive no routine starts: the button stays locked and the finish
        // callback is not called. The panel's OnActivated refreshes the buttons when it is shown
        // again.
        if (!gameObject.activeInHierarchy) return;
        mTimer = StartRoutine(CountDown(_targetTick, _onFinish));
    }

    public void StopTimer()
    {
        if (mTimer != null) StopRoutine(mTimer);
        mTimer = null;
    }

    IEnumerator CountDown(long _targetTick, Action _onFinish)
    {
        // Each pass compares the clock with the target instead of counting waits, so late frames
        // do not add up to an error.
        while (GameClock.NowTicks < _targetTick)
        {
            // Whole seconds, rounded down: 90.7 seconds left shows as 90, and the last fraction of
            // a second as 0.
            long left = (_targetTick - GameClock.NowTicks) / TimeSpan.TicksPerSecond;
            // Passes come twice a second, so this skips the ones where the shown second has not
            // changed.
            if (left != mShownSeconds && mText != null)
            {
                mShownSeconds = left;
                mText.text = Util.SecToStr(left);
            }
            yield return sTick;
        }
        // Cleared before the callback because that may call StartTimer again: StopTimer must not
        // stop the routine still running here, and clearing afterwards would lose the new timer's
        // handle.
        mTimer = null;
        SetLock(false);
        _onFinish?.Invoke();
    }
}

/// <summary>
/// The gacha tab of the shop: per kind a free draw (an advertisement or a skip ticket) and two dia
/// boxes. The module rolls, grants and saves; this tab pays and opens the kind's draw popup.
/// </summary>
public class ShopGachaPanel : OBJ, ISceneService<ShopGachaPanel>
{
    public static ShopGachaPanel Instance => SceneService<ShopGachaPanel>.Current;

    /// <summary>
    /// In the order of eGachaType from costume on, so a kind's entry is at its value less one.
    /// </summary>
    static readonly eRewardAdsSkipType[] SKIP_TYPES = { eRewardAdsSkipType.gacha_costume, eRewardAdsSkipType.gacha_equip, eRewardAdsSkipType.gacha_spellbook };

    public RectTransform mPanel;
    /// <summary>
    /// The arrays start empty, and the code reading them checks their lengths, so an activation
    /// before Build has filled them changes nothing.
    /// </summary>
    public RewardAdsTicketObj[] mRewardAdsTicketObjs = Array.Empty<RewardAdsTicketObj>();
    public ButtonFree[] mButtonFrees = Array.Empty<ButtonFree>();
    public Text[] mCostumePrices = Array.Empty<Text>(), mEquipPrices = Array.Empty<Text>(), mSpellbookPrices = Array.Empty<Text>();
    public GameObject[] mButtonNewObjs = Array.Empty<GameObject>();
    public UIButton[] mButtonBoxes = Array.Empty<UIButton>();
    public UIButton mButtonOdds;

    /// <summary>
    /// One callback per kind, made on first use and then reused, so refreshes and clicks do not
    /// allocate a new closure each time.
    /// </summary>
    readonly Action[] mRefreshFree = new Action[3];
    readonly Action[] mGrantFree = new Action[3];

    public static int GetPrice(int _id) => ShopGacha.GetPrice(_id);

    /// <summary>
    /// Prices and free draws are read again at each activation, which picks up discounts, draws or
    /// a new day since the tab was last shown.
    /// </summary>
    protected override void OnActivated()
    {
        base.OnActivated();
        for (int k = 0; k < 3; k++)
        {
            if (k < mRewardAdsTicketObjs.Length) mRewardAdsTicketObjs[k]?.Set(SKIP_TYPES[k]);
            RefreshFreeButton((eGachaType)(k + 1));
        }
        // Rows 2, 5 and 8 are each kind's first dia box; the second label takes the next row, so
        // costume shows rows 2 and 3.
        SetPrices(mCostumePrices, 2);
        SetPrices(mEquipPrices, 5);
        SetPrices(mSpellbookPrices, 8);
    }

    static void SetPrices(Text[] _labels, int _firstRow)
    {
        for (int i = 0; i < _labels.Length; i++)
            if (_labels[i] != null) _labels[i].text = GachaTexts.Price(GetPrice(_firstRow + i));
    }

    /// <summary>The kind's free button: the draws left once the cool time is over, else a countdown
    /// to its end (or to midnight when the day's draws are taken), with its ready mark and badge.</summary>
    public void RefreshFreeButton(eGachaType _type)
    {
        int k = (int)_type - 1;
        if (k < 0 || k >= mButtonFrees.Length) return;
        var button = mButtonFrees[k];
        var mark = k < mButtonNewObjs.Length ? mButtonNewObjs[k] : null;
        // Hidden up front, so only the branch with a draw ready has to turn the mark on.
        mark?.SetActive(false);
        Action again = mRefreshFree[k] ??= () => RefreshFreeButton(_type);
        // The day's limit is tested before the cool time, since a finished cool time is no use
        // with no draws left. A negative remainder also lands here.
        if (ShopGacha.GetRemainFreeCount(_type) <= 0)
        {
            // Midnight only triggers another look: the callback reads the record again, and if no
            // draw is left then, a new countdown starts.
            button.StartTimer(GameClock.Today.AddDays(1).Ticks, again);
        }
        else
        {
            // Last draw plus cool time: with a cool time of 300, a draw at 12:00:00 makes the next
            // one ready at 12:05:00.
            long target = ShopGacha.GetReadyTick(_type);
            if (GameClock.NowTicks >= target)
            {
                button.Set(ShopGacha.GetRemainFreeCount(_type), ShopGacha.GetMaxFreeCount(_type));
                mark?.SetActive(true);
            }
            else
            {
                button.StartTimer(target, again);
            }
        }
        if (k < mRewardAdsTicketObjs.Length) mRewardAdsTicketObjs[k]?.Refresh();
    }

    /// <summary>
    /// The index is the box within the kind: 0 for the free draw, 1 or 2 for the dia boxes.
    /// </summary>
    public void ClickCostume(int _idx) => ClickBox(eGachaType.costume, _idx);
    public void ClickEquip(int _idx) => ClickBox(eGachaType.equip, _idx);
    public void ClickSpellbook(int _idx) => ClickBox(eGachaType.spellbook, _idx);

    void ClickBox(eGachaType _type, int _idx)
    {
        // A kind's rows are consecutive, so equipment with index 2 gives row 4 + 2 = 6.
        int row = ShopGacha.FreeRow(_type) + _idx;
        if (_idx == 0)
        {
            // the cool time is a guard too, not only the locked look
            if (!ShopGacha.IsFreeReady(_type)) return;
            int k = (int)_type - 1;
            // Nothing is counted or granted at the click; that waits until the callback runs.
            User.ShowRewardVideo(SKIP_TYPES[k], mGrantFree[k] ??= () => GrantFree(_type));
            return;
        }
        // BuyBox has already spent the dia when it answers true, so the popup must open without
        // charging again.
        if (ShopGacha.BuyBox(row)) Apply(row);
        else ToastShortage();
    }

    void GrantFree(eGachaType _type)
    {
        // Readiness is checked again because time passes between click and callback; a refused
        // claim opens no popup. After a successful one the button is refreshed first, so it
        // already shows the new state behind the popup.
        if (!ShopGacha.ClaimFree(_type)) return;
        RefreshFreeButton(_type);
        Apply(ShopGacha.FreeRow(_type));
    }

    void ToastShortage()
        => Toast.Instance?.Show(Goods.GetShortageMsg(eGoodsType.dia), mPanel != null ? Util.GetScreenRect(mPanel).center.Y : 0f);

    static void Apply(int _row)
    {
        // The kind is derived from the row alone, so free draws and paid boxes share this path.
        switch (ShopGacha.KindOfRow(_row))
        {
            case eGachaType.costume: ApplyCostume(_row); break;
            case eGachaType.equip: ApplyEquip(_row); break;
            default: ApplySpellbook(_row); break;
        }
    }

    public static void ApplyCostume(int _gachaId) => PopupCostumeGacha.Make()?.Show(_gachaId);
    public static void ApplyEquip(int _gachaId) => PopupEquipGacha.Make()?.Show(_gachaId);
    public static void ApplySpellbook(int _gachaId) => PopupSpellbookGacha.Make()?.Show(_gachaId);

    public void ClickProbabilityTable() => PopupProbabilityTable.Make()?.Show();

    // ---- building ----

    public const float SECTION_H = 172, SECTION_GAP = 8, BUTTON_W = 166, BUTTON_H = 104, BUTTON_GAP = 10;

    /// <summary>The tab's content in the shop's tab group: three sections of a picture and three buttons, and the odds button.</summary>
    public static ShopGachaPanel Build(RectTransform _parent)
    {
        var rt = UIBuild.Stretch("ShopGachaPanel", _parent);
        var p = rt.gameObject.AddComponent<ShopGachaPanel>();
        p.mPanel = rt;
        p.mRewardAdsTicketObjs = new RewardAdsTicketObj[3];
        p.mButtonFrees = new ButtonFree[3];
        p.mButtonNewObjs = new GameObject[3];
        p.mButtonBoxes = new UIButton[9];
        var prices = new Text[3][];
        for (int k = 0; k < 3; k++)
        {
            var type = (eGachaType)(k + 1);
            // Sections hang from the top, 172 + 8 = 180 apart, at offsets 0, -180 and -360.
            var sec = UIBuild.Place("Section" + k, rt, new Vector2(0.5f, 1), new Vector2(684, SECTION_H), new Vector2(0, -k * (SECTION_H + SECTION_GAP)), new Vector2(0.5f, 1));
            UIBuild.Image(sec, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
            LocalizeText.Bind(UIBuild.Label(UIBuild.Place("Title", sec, new Vector2(0, 1), new Vector2(300, 36), new Vector2(16, -6), new Vector2(0, 1)),
                "", 24, UISkin.Yellow, TextAnchor.MiddleLeft, 1.5f), GachaTexts.BoxName(type));
            BuildPicture(UIBuild.Place("Picture", sec, new Vector2(0, 0), new Vector2(112, 112), new Vector2(16, 12), new Vector2(0, 0)), type);

            // A for loop has a single k shared by all its lambdas; without this copy each handler
            // would see 3 once the loop is over.
            int kind = k;
            // the free draw
            var free = UIBuild.Button(sec, "Free", new Vector2(0, 0), new Vector2(BUTTON_W, BUTTON_H), new Vector2(146, 12), ButtonColor.Green, null, () => p.ClickBox((eGachaType)(kind + 1), 0));
            // The pivot at the lower left corner makes the offset count from there, as for the dia
            // boxes beside it.
            free.rectTransform.pivot = Vector2.Zero;
            var bf = free.gameObject.AddComponent<ButtonFree>();
            bf.mImageButton = (Image)free.targetGraphic;
            bf.mText = UIBuild.Label(UIBuild.Stretch("Label", free.rectTransform, 8, 6, 8, 40), "", 24, Color.white, TextAnchor.MiddleCenter, 2);
            // Without wrapping, a long label shrinks on one line, down to size 14.
            bf.mText.wrap = false;
            bf.mText.resizeTextForBestFit = true;
            bf.mText.resizeTextMinSize = 14;
            p.mButtonFrees[k] = bf;
            var badge = RewardAdsTicketObj.Create(free.transform, new Vector2(56, 34));
            badge.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(56, 34), new Vector2(0, -6), new Vector2(0.5f, 1));
            p.mRewardAdsTicketObjs[k] = badge;
            var mark = UIBuild.Place("Ready", free.rectTransform, new Vector2(1, 1), new Vector2(28, 28), new Vector2(-6, -6));
            UIBuild.Image(mark, UISkin.BADGE, UISkin.Red);
            mark.gameObject.SetActive(false);
            p.mButtonNewObjs[k] = mark.gameObject;
            // Each kind owns three slots, free draw first: the free buttons sit at 0, 3 and 6,
            // with the dia boxes after each.
            p.mButtonBoxes[k * 3] = free;

            // the two dia boxes
            prices[k] = new Text[2];
            for (int i = 1; i <= 2; i++)
            {
                // Copied for the same reason as kind, so each box keeps its own index.
                int idx = i;
                // The boxes start at 146 + 176 = 322 and 146 + 352 = 498; the second ends at 664,
                // inside the 684 wide section.
                var box = UIBuild.Button(sec, "Box" + i, new Vector2(0, 0), new Vector2(BUTTON_W, BUTTON_H), new Vector2(146 + i * (BUTTON_W + BUTTON_GAP), 12),
                    i == 1 ? ButtonColor.Blue : ButtonColor.Yellow, null, () => p.ClickBox((eGachaType)(kind + 1), idx));
                box.rectTransform.pivot = Vector2.Zero;
                // Read once while building, unlike the price, whose label stays empty until
                // OnActivated fills it.
                int amount = ShopGacha.GetBook(ShopGacha.FreeRow(type) + i).amount;
                UIBuild.Label(UIBuild.Stretch("Amount", box.rectTransform, 6, 50, 6, 6), "x" + amount, 26, Color.white, TextAnchor.MiddleCenter, 2);
                var dia = UIBuild.Place("Dia", box.rectTransform, new Vector2(0, 0), new Vector2(36, 36), new Vector2(20, 10), new Vector2(0, 0));
                var icon = UIBuild.Image(dia, null, Color.white);
                icon.sprite = GoodsIcons.Get(eGoodsType.dia);
                icon.preserveAspect = true;
                prices[k][i - 1] = UIBuild.Label(UIBuild.Stretch("Price", box.rectTransform, 58, 8, 8, 54), "", 26, Color.white, TextAnchor.MiddleLeft, 2);
                p.mButtonBoxes[k * 3 + i] = box;
            }
        }
        p.mCostumePrices = prices[0];
        p.mEquipPrices = prices[1];
        p.mSpellbookPrices = prices[2];

        // the odds of the boxes, shown on this tab only
        p.mButtonOdds = UIBuild.Button(rt, "Probability", new Vector2(1, 1), new Vector2(150, 40), new Vector2(-10, -4), ButtonColor.Blue, Localize.Get(GachaTexts.ODDS), p.ClickProbabilityTable);
        p.mButtonOdds.rectTransform.pivot = new Vector2(1, 1);
        // Passing true includes inactive children, so the label is found even while the tab is
        // hidden.
        var oddsLabel = p.mButtonOdds.GetComponentInChildren<Text>(true);
        if (oddsLabel != null) { LocalizeText.Bind(oddsLabel, GachaTexts.ODDS); oddsLabel.fontSize = 20; }
        return p;
    }

    /// <summary>A kind's picture: a top-grade item of it.</summary>
    static void BuildPicture(RectTransform _rt, eGachaType _type)
    {
        switch (_type)
        {
            case eGachaType.costume:
            {
                UIBuild.Image(_rt, UISkin.PANEL, UISkin.PanelColor);
                var inner = UIBuild.Stretch("Icon", _rt, 6, 6, 6, 6);
                inner.gameObject.AddComponent<CostumeIcon>().Set(ShowcaseCostume());
                break;
            }
            case eGachaType.equip:
                // Takes the first item of the legend list, or id 1 when that list is empty.
                EquipIcon.Dress<EquipIcon>(_rt, false).Set(ShowcaseOf(Equip.GetList(eEquipGrade.legend), 1));
                break;
            default:
                _rt.gameObject.AddComponent<SpellbookIcon>().Set(ShowcaseOf(Spellbook.GetList(eSpellbookGrade.legend), 1));
                break;
        }
    }

    static int ShowcaseOf(List<int> _ids, int _fallback) => _ids.Count > 0 ? _ids[0] : _fallback;

    static int ShowcaseCostume()
    {
        int best = 1, star = 0;
        // Only a strictly higher star replaces the best, so the first of equals wins: stars 3, 5,
        // 5 pick the second costume. With no row above star 0 the answer stays id 1.
        foreach (var b in Costume.Books.GetBooks())
            if (b.base_star > star) { star = b.base_star; best = b.id; }
        return best;
    }
}
