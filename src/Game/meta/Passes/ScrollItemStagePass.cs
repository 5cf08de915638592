/*
 * Draws one tier row of a pass and handles its take and buy buttons, for stage passes in the base
 * class and for the quest pass in the subclass. Build makes the objects and wires them to the
 * component; Set then binds a tier, fills texts and cards, and ends in Refresh. Refresh gathers
 * four facts (reached, bought, free taken, bought reward taken) and ShowStatus turns them into
 * card marks, frame and button. A take changes the pass record first, then redraws this row, and
 * last calls the page back with the tier's ID.
 */
using Engine;

namespace SwordForge.Meta;

/// <summary>
/// One stage-pass tier: its stage, the requirement with the player's progress, the free card and up
/// to two bought cards (glow when ready, check when taken, grey cover while the pass is not bought),
/// and the take or buy-pass button.
/// </summary>
public class ScrollItemStagePass : UIScrollItem
{
    public const int TEXT_REACH_STAGE = 900503, TEXT_TAKE = 908101, TEXT_BUY = 908102, TEXT_FREE = 908103, TEXT_PASS = 908104;
    public const float WIDTH = 636, HEIGHT = 150, CARD = 88;

    /// <summary>
    /// ShowStatus uses only ing, ready and rewarded.
    /// </summary>
    public enum eItemStatus : byte { none = 0, ing = 1, ready = 2, rewarded = 3, max = 4 }

    public GameObject mActivateFrame;
    public GameObject mLockObj;
    public Text mTextPoint;
    public Text mTextDesc;
    /// <summary>
    /// This array and the three after it share one index: 0 is the free card, 1 and 2 are the
    /// bought ones.
    /// </summary>
    public ItemCard[] mItemCards = new ItemCard[3];
    public GameObject[] mEffectLights = new GameObject[3];
    public GameObject[] mCheckers = new GameObject[3];
    public GameObject[] mRewardGammas = new GameObject[3];
    /// <summary>0 the take button, 1 the buy-pass button.</summary>
    public GameObject[] mButtonStatus = new GameObject[2];
    /// <summary>
    /// Group is the number of an eBattlePassType, and ID is the tier counted from 1. Together they
    /// pick the table row and the record entry, so both must be set before Refresh or a click.
    /// </summary>
    public int Group, ID;
    protected Action<int> mOnClickReceive;
    protected Action mOnClickPass;

    /// <summary>
    /// Binds the row to a tier, and may be called again with another one. The cards must be set
    /// before Refresh, because SetItemStatus looks at which cards are switched on.
    /// </summary>
    public virtual void Set(int _group, int _id, Action<int> _onClickReceive, Action _onClickPass)
    {
        Group = _group;
        ID = _id;
        mOnClickReceive = _onClickReceive;
        mOnClickPass = _onClickPass;
        StagePass.Book b = StagePass.GetBook(_group, _id);
        if (mTextPoint != null) mTextPoint.text = b.stage.ToString();
        if (mTextDesc != null)
            mTextDesc.text = string.Format("{0} <color=#FFFFFFFF>({1}/{2})</color>",
                string.Format(Localize.Get(TEXT_REACH_STAGE), b.stage), Math.Min(User.Data.best_stage, b.stage), b.stage);
        Item.Data free = StagePass.GetFreeRewards(_group, _id);
        SetCard(0, free);
        // GetPassReward leaves out amounts of 0, so cards fill from the left: no dia, 5 iron and 3
        // red put iron on card 1 and red on card 2. A tier can have up to five lines; only the
        // first two get a card, while Receive grants the full list.
        List<Item.Data> paid = StagePass.GetPassReward(_group, _id);
        SetCard(1, paid.Count > 0 ? paid[0] : null);
        SetCard(2, paid.Count > 1 ? paid[1] : null);
        Refresh();
    }

    protected void SetCard(int _idx, Item.Data _line)
    {
        // A null reward hides the card, which also keeps its check, glow and cover off in
        // SetItemStatus.
        var card = mItemCards[_idx];
        if (card == null) return;
        card.gameObject.SetActive(_line != null);
        if (_line != null) card.Set(_line.item_type, _line.item_id, _line.item_cnt);
    }

    public eBattlePassType GetBattlePassType() => (eBattlePassType)Group;

    /// <summary>
    /// Rereads the tier's state only; texts and cards stay as the last Set left them.
    /// </summary>
    public virtual void Refresh()
    {
        bool bought = StagePass.IsPurchased(Group);
        bool reached = StagePass.IsReached(Group, ID);
        bool free = StagePass.IsRewarded(Group, ID), paid = StagePass.IsPassRewarded(Group, ID);
        ShowStatus(reached, bought, free, paid);
    }

    /// <summary>The cards, frame and button of a tier from its four facts.</summary>
    protected void ShowStatus(bool _reached, bool _bought, bool _free, bool _paid)
    {
        // Example: a reached tier with its free reward taken and the pass not bought gives card 0
        // a check, cards 1 and 2 a grey cover, a lit frame and the buy button.
        eItemStatus open = _reached ? eItemStatus.ready : eItemStatus.ing;
        SetItemStatus(0, _free ? eItemStatus.rewarded : open, false);
        // Both bought cards share one flag, since the bought reward is taken as a whole. A paid
        // reward is never covered, whatever the purchase flag says.
        for (int i = 1; i <= 2; i++)
            SetItemStatus(i, _paid ? eItemStatus.rewarded : open, !_paid && !_bought);
        // A taken reward keeps the tier lit even if the reached test is false.
        bool active = _free || _paid || _reached;
        mActivateFrame?.SetActive(active);
        mLockObj?.SetActive(!active);
        // Status 0 also covers tiers not yet reached: the take button shows there, and
        // ClickReceive turns the press away.
        SetButtonStatus(_free && _paid ? 2 : _free ? 1 : 0);
    }

    public void SetItemStatus(int _idx, eItemStatus _status, bool _isLock)
    {
        // The glow hangs on the slot and not on the card, so hiding the card would leave it lit
        // without this test. The lock goes before the other marks: a covered card shows neither
        // check nor glow.
        bool shown = mItemCards[_idx] != null && mItemCards[_idx].gameObject.activeSelf;
        mCheckers[_idx]?.SetActive(_status == eItemStatus.rewarded && !_isLock && shown);
        mEffectLights[_idx]?.SetActive(_status == eItemStatus.ready && !_isLock && shown);
        mRewardGammas[_idx]?.SetActive(_isLock && shown);
    }

    /// <summary>0 take, 1 buy the pass, 2 neither (everything taken).</summary>
    public void SetButtonStatus(int _status)
    {
        // Two separate tests, so status 2 switches both buttons off.
        mButtonStatus[0]?.SetActive(_status == 0);
        mButtonStatus[1]?.SetActive(_status == 1);
    }

    /// <summary>The take button: the tier's rewards, then the window's badges and the next row.</summary>
    public virtual void ClickReceive()
    {
        if (!StagePass.IsReached(Group, ID)) return;
        // Receive marks and saves the tier before it returns, so the Refresh below already sees it
        // as taken. The list is empty when nothing was left, and then no popup opens.
        List<Item.Data> list = StagePass.Receive(Group, ID);
        if (list.Count > 0) PopupReward.Make()?.Show(list, null);
        Refresh();
        // the window's stage badge and the page's pass badges both, so none stays lit over a taken tier
        PopupBattlePass.Instance?.CheckNewStagePass();
        // Comes last, so the page redraws the next row from the updated record.
        mOnClickReceive?.Invoke(ID);
    }

    /// <summary>The buy-pass face: the page's purchase.</summary>
    public void ClickPassReceive() => mOnClickPass?.Invoke();

    protected override void OnTeardown()
    {
        // The delegates point at the page, so a torn-down row lets go of it here.
        mOnClickReceive = null;
        mOnClickPass = null;
        base.OnTeardown();
    }

    public static readonly Prefab Template = new("ScrollItemStagePass", parent => Build<ScrollItemStagePass>(parent));

    /// <summary>The tier row, shared by both kinds of pass.</summary>
    public static GameObject Build<T>(Transform _parent) where T : ScrollItemStagePass, new()
    {
        var top = new Vector2(0.5f, 1);
        var mid = new Vector2(0.5f, 0.5f);
        var rt = UIBuild.Place(typeof(T).Name, _parent, top, new Vector2(WIDTH, HEIGHT), Vector2.Zero, top);
        UIBuild.Image(rt, UISkin.PANEL, UISkin.PanelColor);
        // Added before the children are made, so each one can be stored in its field as it is
        // built. T decides which Set, Refresh and ClickReceive the row runs.
        var item = rt.gameObject.AddComponent<T>();

        // lit while the tier is reached or taken from
        var frame = UIBuild.Stretch("ActivateFrame", rt);
        var fi = UIBuild.Image(frame, PassArt.SPRITE_FRAME, UISkin.Yellow);
        fi.sprite = Art.Sprite(PassArt.ATLAS, PassArt.SPRITE_FRAME);
        fi.type = ImageType.Sliced;
        item.mActivateFrame = frame.gameObject;

        var badge = UIBuild.Place("Point", rt, new Vector2(0, 0.5f), new Vector2(104, HEIGHT - 20), new Vector2(12, 0), new Vector2(0, 0.5f));
        UIBuild.Image(badge, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
        var medal = UIBuild.Place("Medal", badge, top, new Vector2(56, 56), new Vector2(0, -8), top);
        var mi = medal.gameObject.AddComponent<Image>();
        mi.sprite = Art.Sprite(PassArt.ATLAS, PassArt.SPRITE_MEDAL);
        mi.raycastTarget = false;
        item.mTextPoint = UIBuild.Label(UIBuild.Place("Text", badge, new Vector2(0.5f, 0), new Vector2(100, 40), new Vector2(0, 10), new Vector2(0.5f, 0)),
            "", 28, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        TextTabBar.FitLabel(item.mTextPoint);
        var lockRt = UIBuild.Stretch("Lock", badge);
        UIBuild.Image(lockRt, UISkin.PANEL_DARK, new Color(0, 0, 0, 0.55f)).color = new Color(0, 0, 0, 0.55f);
        UIBuild.Glyph(UIBuild.Place("Glyph", lockRt, top, new Vector2(44, 44), new Vector2(0, -14), top), UIGlyphs.LOCK, UISkin.TextDim);
        item.mLockObj = lockRt.gameObject;

        item.mTextDesc = UIBuild.Label(UIBuild.Place("Desc", rt, new Vector2(0, 1), new Vector2(330, 30), new Vector2(128, -6), new Vector2(0, 1)),
            "", 20, UISkin.TextDim, TextAnchor.MiddleLeft, 1.5f);
        TextTabBar.FitLabel(item.mTextDesc);

        // Left edges of the 88-wide slots. The free card spans 128 to 216 and the bought ones 250
        // to 338 and 346 to 434; the divider at 232 falls in the wider gap after the free card.
        float[] xs = { 128, 250, 346 };
        for (int i = 0; i < 3; i++)
        {
            var slot = UIBuild.Place("Slot" + i, rt, new Vector2(0, 0), new Vector2(CARD, CARD), new Vector2(xs[i], 12), new Vector2(0, 0));
            // The glow is 88 + 56 = 144 square and centred, so 28 of it shows around each side of
            // the card.
            var light = UIBuild.Place("Light", slot, mid, new Vector2(CARD + 56, CARD + 56));
            var li = light.gameObject.AddComponent<Image>();
            li.sprite = Art.Sprite(PassArt.ATLAS, PassArt.SPRITE_GLOW);
            li.raycastTarget = false;
            item.mEffectLights[i] = light.gameObject;
            var card = ItemCard.Build(slot, "ItemCard", CARD, true);
            card.rectTransform.Place(mid, new Vector2(CARD, CARD), Vector2.Zero, mid);
            item.mItemCards[i] = card;
            // Cover and check are children of the card and disappear with it.
            var gamma = UIBuild.Stretch("Gamma", card.rectTransform);
            UIBuild.Image(gamma, null, new Color(0.12f, 0.12f, 0.14f, 0.7f));
            UIBuild.Glyph(UIBuild.Place("Lock", gamma, mid, new Vector2(40, 40)), UIGlyphs.LOCK, UISkin.TextLight);
            item.mRewardGammas[i] = gamma.gameObject;
            var check = UIBuild.Stretch("Checker", card.rectTransform);
            UIBuild.Image(check, null, new Color(0, 0, 0, 0.5f));
            UIBuild.Glyph(UIBuild.Place("Check", check, mid, new Vector2(60, 60)), UIGlyphs.CHECK, UISkin.Green);
            item.mCheckers[i] = check.gameObject;
            // over the covers: which cards are free and which the pass pays
            var tag = UIBuild.Place("Tag", card.rectTransform, top, new Vector2(CARD - 8, 22), new Vector2(0, 10), top);
            UIBuild.Image(tag, null, i == 0 ? UISkin.Green : UISkin.Yellow);
            TextTabBar.FitLabel(LocalizeText.Bind(UIBuild.Label(UIBuild.Stretch("Text", tag, 2, 0, 2, 0), "", 15, i == 0 ? UISkin.TextLight : UISkin.TextDark, TextAnchor.MiddleCenter, i == 0 ? 1.5f : 0),
                i == 0 ? TEXT_FREE : TEXT_PASS));
        }
        // a divider between the free card and the bought ones
        UIBuild.Image(UIBuild.Place("Divider", rt, new Vector2(0, 0), new Vector2(3, CARD + 8), new Vector2(232, 8), new Vector2(0.5f, 0)), null, UISkin.FrameColor);

        // Centred 94 from the right edge, the button spans 462 to 622 of the 636-wide row and
        // clears the last card, which ends at 434. ClickReceive is virtual, so a quest row's
        // button runs the quest version.
        var take = UIBuild.Button(rt, "Take", new Vector2(1, 0.5f), new Vector2(160, 70), new Vector2(-94, -10), ButtonColor.Green, Localize.Get(TEXT_TAKE), item.ClickReceive);
        take.rectTransform.pivot = mid;
        LocalizeText.Bind(take.GetComponentInChildren<Text>(true), TEXT_TAKE);
        // Sits exactly where the take button does, so SetButtonStatus must never show both.
        var buy = UIBuild.Button(rt, "BuyPass", new Vector2(1, 0.5f), new Vector2(160, 70), new Vector2(-94, -10), ButtonColor.Yellow, Localize.Get(TEXT_BUY), item.ClickPassReceive);
        buy.rectTransform.pivot = mid;
        LocalizeText.Bind(buy.GetComponentInChildren<Text>(true), TEXT_BUY);
        item.mButtonStatus = new[] { take.gameObject, buy.gameObject };
        return rt.gameObject;
    }
}

/// <summary>One quest-pass tier: the points it needs, the free card and the first two bought cards.</summary>
public class ScrollItemQuestPass : ScrollItemStagePass
{
    public const int TEXT_NEED_PT = 908016;

    /// <summary>
    /// Quest counterpart of the base Set: the same order of steps, with points in place of stages
    /// and rewards read straight from the book row. Only the first two passItems get a card.
    /// </summary>
    public void Set(int _id, Action<int> _onClickReceive, Action _onClickPass)
    {
        Group = (int)eBattlePassType.quest;
        ID = _id;
        mOnClickReceive = _onClickReceive;
        mOnClickPass = _onClickPass;
        QuestMasterPass.Book b = QuestMasterPass.GetBook(_id);
        if (mTextPoint != null) mTextPoint.text = b.need_pt.ToString();
        if (mTextDesc != null)
            mTextDesc.text = string.Format("{0} <color=#FFFFFFFF>({1}/{2})</color>", Localize.Get(TEXT_NEED_PT), Math.Min(QuestMasterPass.Points, b.need_pt), b.need_pt);
        SetCard(0, b.freeItem);
        SetCard(1, b.passItems.Count > 0 ? b.passItems[0] : null);
        SetCard(2, b.passItems.Count > 1 ? b.passItems[1] : null);
        Refresh();
    }

    /// <summary>
    /// Keeps a call through the base type on the quest tables; _group is ignored, because the group
    /// here is fixed.
    /// </summary>
    public override void Set(int _group, int _id, Action<int> _onClickReceive, Action _onClickPass) => Set(_id, _onClickReceive, _onClickPass);

    /// <summary>
    /// Only the source of the four facts differs; the drawing rules stay those of the base class.
    /// </summary>
    public override void Refresh()
        => ShowStatus(QuestMasterPass.IsReached(ID), QuestMasterPass.IsPurchased, QuestMasterPass.IsRewarded(ID), QuestMasterPass.IsPassRewarded(ID));

    public override void ClickReceive()
    {
        if (!QuestMasterPass.IsReached(ID)) return;
        List<Item.Data> list = QuestMasterPass.Receive(ID);
        if (list.Count > 0) PopupReward.Make()?.Show(list, null);
        Refresh();
        // 1 is the number the quest page passes too; the stage page passes 0.
        PopupBattlePass.Instance?.CheckNew(1);
        mOnClickReceive?.Invoke(ID);
    }

    /// <summary>
    /// Needs its own prefab: rows from the base Template carry the base component, which the quest
    /// page's type test would skip.
    /// </summary>
    public static readonly Prefab QuestTemplate = new("ScrollItemQuestPass", parent => Build<ScrollItemQuestPass>(parent));
}
