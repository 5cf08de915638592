/*
 * Builds and runs the pass window and the popup that confirms a pass purchase. Each popup
 * registers a template once, whose callback builds the controls and wires them to the fields; Make
 * registers it if needed and then creates the popup. Showing the window selects the stage tab,
 * sets both tab badges and starts listening for stage clears until teardown. The purchase popup is
 * given two reward lists and an action, and passes that action on to its own closing only when the
 * player confirms.
 */
using Engine;

namespace SwordForge.Meta;

/// <summary>
/// The pass window: the four stage passes and the quest pass in two tabs, each tab's badge lit while
/// a free reward of its kind waits; a stage clear while it is open re-checks the stage badges.
/// </summary>
public class PopupBattlePass : Popup
{
    public const string NAME = "PopupBattlePass";
    public const int TEXT_TITLE = 908100, TEXT_TAB_FIRST = 908107, TEXT_TAKE_ALL = StagePassPanel.TEXT_TAKE_ALL, TEXT_BUY = ScrollItemStagePass.TEXT_BUY;
    public const int TAB_CNT = 2;

    public UIButtonTab mUIButtonTab;
    /// <summary>
    /// The badge objects, by tab index: the array is handed to the tab bar's builder, and CheckNew
    /// switches its entries.
    /// </summary>
    public GameObject[] mNewObjs = new GameObject[TAB_CNT];
    public GameObject[] mGroups = new GameObject[TAB_CNT];
    public StagePassPanel mStagePassPanel;
    public QuestPassPanel mQuestPassPanel;

    public static PopupBattlePass Instance { get; private set; }

    /// <summary>A fresh process has no pass window.</summary>
    public static void ResetStatics() => Instance = null;

    Action<int> mOnTab;
    /// <summary>
    /// Kept in a field so that teardown removes the same listener Show added; null means the window
    /// was never shown.
    /// </summary>
    Action mCheckNewStagePass;

    public static void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        // The art is registered before the template, so its sprites exist by the time a window or
        // a row is built.
        PassArt.Register();
        PopupRegistry.Register<PopupBattlePass>(NAME, new Vector2(690, 1100), (p, f) =>
        {
            f.Title.text = Localize.Get(TEXT_TITLE);
            LocalizeText.Bind(f.Title, TEXT_TITLE);
            var top = new Vector2(0.5f, 1);
            var bar = UIBuild.Place("Tabs", f.Body, top, new Vector2(640, 72), new Vector2(0, -2), top);
            p.mUIButtonTab = TextTabBar.Build(bar, TAB_CNT, 320, 24, TEXT_TAB_FIRST, p.mNewObjs);

            // The tab bar ends 2 + 72 = 74 below the top, so the inset of 84 leaves a gap of 10.
            // Both pages fill the same area, and only one is active at a time.
            var stage = UIBuild.Stretch("Group0", f.Body, 0, 0, 0, 84);
            p.mGroups[0] = stage.gameObject;
            p.mStagePassPanel = BuildStagePage(stage);
            var quest = UIBuild.Stretch("Group1", f.Body, 0, 0, 0, 84);
            p.mGroups[1] = quest.gameObject;
            p.mQuestPassPanel = BuildQuestPage(quest);
            quest.gameObject.SetActive(false);
        });
    }

    static StagePassPanel BuildStagePage(RectTransform _page)
    {
        var top = new Vector2(0.5f, 1);
        var panel = _page.gameObject.AddComponent<StagePassPanel>();
        panel.mRectTransformRoot = _page;
        var bar = UIBuild.Place("PassTabs", _page, top, new Vector2(640, 68), Vector2.Zero, top);
        panel.mUIButtonTab = TextTabBar.Build(bar, StagePass.GROUP_CNT, 160, 22, StagePassPanel.TEXT_TAB_FIRST, panel.mNewObjs);
        var head = UIBuild.Place("Head", _page, top, new Vector2(640, 72), new Vector2(0, -74), top);
        UIBuild.Image(head, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
        HeadButtons(head, panel.ClickAllReceive, panel.ClickBuy, out panel.mBuyPass);
        // Each pass has its own list in the same place, with only the first active at the start.
        // The inset of 156 clears the head bar, which ends at 74 + 72 = 146. The same index leads
        // to a pass's canvas, list and group, so the three arrays must stay in step.
        for (int i = 0; i < StagePass.GROUP_CNT; i++)
        {
            var g = UIBuild.Stretch("Pass" + i, _page, 0, 0, 0, 156);
            var canvas = g.gameObject.AddComponent<Canvas>();
            panel.mCanvas[i] = canvas;
            panel.mUIVScrolls[i] = UIScrollBuild.Vertical(g, ScrollItemStagePass.Template, StagePassPanel.ROW_PITCH);
            panel.mGroups[i] = g.gameObject;
            g.gameObject.SetActive(i == 0);
        }
        return panel;
    }

    static QuestPassPanel BuildQuestPage(RectTransform _page)
    {
        var top = new Vector2(0.5f, 1);
        var panel = _page.gameObject.AddComponent<QuestPassPanel>();
        panel.mRectTransformRoot = _page;
        var head = UIBuild.Place("Head", _page, top, new Vector2(640, 72), Vector2.Zero, top);
        UIBuild.Image(head, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
        panel.mTextPoints = UIBuild.Label(UIBuild.Place("Points", head, new Vector2(0, 0.5f), new Vector2(240, 60), new Vector2(14, 0), new Vector2(0, 0.5f)),
            "", 22, UISkin.Yellow, TextAnchor.MiddleLeft, 1.5f);
        TextTabBar.FitLabel(panel.mTextPoints);
        HeadButtons(head, panel.ClickAllReceive, panel.ClickBuy, out panel.mBuyPass);
        // This page has no inner tab bar, so its head sits at the top and the list starts at 72 +
        // 10 = 82.
        var list = UIBuild.Stretch("List", _page, 0, 0, 0, 82);
        panel.mUIVScroll = UIScrollBuild.Vertical(list, ScrollItemQuestPass.QuestTemplate, StagePassPanel.ROW_PITCH);
        return panel;
    }

    /// <summary>
    /// Shared by both pages, so their buttons look and sit alike; the buy button is handed back for
    /// the page to keep.
    /// </summary>
    static void HeadButtons(RectTransform _head, Action _takeAll, Action _buy, out GameObject _buyPass)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var all = UIBuild.Button(_head, "TakeAll", new Vector2(1, 0.5f), new Vector2(180, 56), new Vector2(-100, 0), ButtonColor.Green, Localize.Get(TEXT_TAKE_ALL), _takeAll);
        // With the pivot in the middle, the offsets count to the button centres: 180 wide at -100
        // covers 10 to 190 from the right edge, and the buy button at -290 covers 200 to 380,
        // which leaves 10 between them.
        all.rectTransform.pivot = mid;
        LocalizeText.Bind(all.GetComponentInChildren<Text>(true), TEXT_TAKE_ALL);
        var buy = UIBuild.Button(_head, "BuyPass", new Vector2(1, 0.5f), new Vector2(180, 56), new Vector2(-290, 0), ButtonColor.Yellow, Localize.Get(TEXT_BUY), _buy);
        buy.rectTransform.pivot = mid;
        LocalizeText.Bind(buy.GetComponentInChildren<Text>(true), TEXT_BUY);
        _buyPass = buy.gameObject;
    }

    public static PopupBattlePass Make()
    {
        // Registration returns at once when the name is known, so every Make can call it and no
        // start-up step is needed.
        RegisterTemplate();
        return Make<PopupBattlePass>(NAME);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Instance = this;
    }

    public override void Show()
    {
        Show(true, null);
        mOnTab ??= OnTab;
        mUIButtonTab?.Set(0, mOnTab);
        CheckNew(0);
        CheckNew(1);
        // Stages can be cleared behind the open window, so the badges need this callback to stay
        // current; OnTeardown takes it off again.
        StageLoop.AddStageClearCallback(mCheckNewStagePass ??= CheckNewStagePass);
    }

    void OnTab(int _idx)
    {
        for (int i = 0; i < mGroups.Length; i++) mGroups[i]?.SetActive(i == _idx);
    }

    /// <summary>Tab 0's badge while a stage-pass free reward waits, tab 1's while a quest-pass one does.</summary>
    public void CheckNew(int _idx)
    {
        // The badge is set both ways, so the same call also puts it out once the last free reward
        // is taken. An index other than 0 or 1 does nothing.
        if (_idx == 0) mNewObjs[0]?.SetActive(StagePass.IsReadyToReward());
        else if (_idx == 1) mNewObjs[1]?.SetActive(QuestMasterPass.IsReadyToReward());
    }

    /// <summary>After a stage clear: tab 0's badge and the stage page's own pass badges.</summary>
    public void CheckNewStagePass()
    {
        // A stage clear re-checks only the stage side here; the quest tab's badge is left as it
        // was.
        CheckNew(0);
        mStagePassPanel?.CheckNew();
    }

    /// <summary>The common end of a pass purchase: what a purchase can open is opened.</summary>
    public static void AfterPurchase() => ContentUnlocks.Instance?.CheckOpenContentsBuyIap();

    protected override void OnTeardown()
    {
        // Only the window that is still current clears the reference, so tearing down an older one
        // does not lose a newer one.
        if (Instance == this) Instance = null;
        if (mCheckNewStagePass != null) StageLoop.RemoveStageClearCallback(mCheckNewStagePass);
        base.OnTeardown();
    }
}

/// <summary>
/// The purchase of a pass: what it pays at once and what it pays as the later tiers are reached;
/// the confirm closes it and hands the purchase to the page that opened it.
/// </summary>
public class PopupBattlePassBuy : Popup
{
    public const string NAME = "PopupBattlePassBuy";
    public const int TEXT_NOW = 908109, TEXT_LATER = 908110, TEXT_CONFIRM = ScrollItemStagePass.TEXT_BUY, TEXT_NONE = 908115;

    public Text mTextTitle;
    /// <summary>
    /// Index 0 is what is paid at once and index 1 what is paid later, here and in mEmpties.
    /// </summary>
    public UIVScroll[] mUIVScrolls = new UIVScroll[2];
    public GameObject[] mEmpties = new GameObject[2];
    /// <summary>
    /// The purchase waiting for the confirm, set by Show and given up by ClickNext or teardown.
    /// </summary>
    Action mOnBuy;
    List<Item.Data> mPrevItems, mNextItems;
    Action<UIScrollItem> mPrevRow, mNextRow;

    public static void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupBattlePassBuy>(NAME, new Vector2(640, 940), (p, f) =>
        {
            p.mTextTitle = f.Title;
            var top = new Vector2(0.5f, 1);
            int[] heads = { TEXT_NOW, TEXT_LATER };
            for (int i = 0; i < 2; i++)
            {
                // Each block is 318 high: the first heading starts at -4, its list at -48 and ends
                // at -312, and the second heading follows at -322.
                float y = -4 - i * 318;
                var label = UIBuild.Label(UIBuild.Place("Head" + i, f.Body, top, new Vector2(580, 40), new Vector2(0, y), top), "", 24, i == 0 ? UISkin.Green : UISkin.Yellow, TextAnchor.MiddleLeft, 1.5f);
                TextTabBar.FitLabel(LocalizeText.Bind(label, heads[i]));
                var area = UIBuild.Place("List" + i, f.Body, top, new Vector2(580, 264), new Vector2(0, y - 44), top);
                p.mUIVScrolls[i] = UIScrollBuild.Vertical(area, ScrollItemBattlePassBuy.Template, ScrollItemBattlePassBuy.SIZE + 10, 5);
                var empty = UIBuild.Label(UIBuild.Stretch("Empty", area, 10, 10, 10, 10), "", 22, UISkin.TextDim, TextAnchor.MiddleCenter, 1);
                LocalizeText.Bind(empty, TEXT_NONE);
                // The scroll list and the popup both hold the same label: the list as its empty
                // object, and mEmpties so that Show can switch it directly.
                p.mUIVScrolls[i].mEmptyObj = empty.gameObject;
                p.mEmpties[i] = empty.gameObject;
            }
            var ok = UIBuild.Button(f.Panel, "Buy", new Vector2(0.5f, 0), new Vector2(280, 88), new Vector2(0, 70), ButtonColor.Yellow, Localize.Get(TEXT_CONFIRM), p.ClickNext);
            LocalizeText.Bind(ok.GetComponentInChildren<Text>(true), TEXT_CONFIRM);
        });
    }

    public static PopupBattlePassBuy Make()
    {
        RegisterTemplate();
        return Make<PopupBattlePassBuy>(NAME);
    }

    /// <summary>Opens with the title, the rewards paid at once, those paid later, and what completes the purchase.</summary>
    public void Show(string _title, List<Item.Data> _prevItems, List<Item.Data> _nextItems, Action _onBuy)
    {
        Show(true, null);
        if (mTextTitle != null) mTextTitle.text = _title;
        // A missing list is shown as an empty one, so the row callbacks and the counts below need
        // no null checks.
        mPrevItems = _prevItems ?? new List<Item.Data>();
        mNextItems = _nextItems ?? new List<Item.Data>();
        // The row callbacks are made once but read the fields when they run, so a later Show with
        // other lists needs no new callbacks. The fields must therefore be set before the scroll
        // lists are filled.
        mPrevRow ??= v => SetRow(v, mPrevItems);
        mNextRow ??= v => SetRow(v, mNextItems);
        mUIVScrolls[0]?.Set(mPrevItems.Count, mPrevRow, null);
        mUIVScrolls[1]?.Set(mNextItems.Count, mNextRow, null);
        mEmpties[0]?.SetActive(mPrevItems.Count == 0);
        mEmpties[1]?.SetActive(mNextItems.Count == 0);
        mOnBuy = _onBuy;
    }

    static void SetRow(UIScrollItem _v, List<Item.Data> _list)
    {
        // A row whose index lies past the end of the list keeps what it showed.
        if (_v is ScrollItemBattlePassBuy row && _v.IDX < _list.Count) row.Set(_list[_v.IDX]);
    }

    /// <summary>The confirm: the purchase completes as the popup closes.</summary>
    public override void ClickNext()
    {
        // While the lock object is active the click is ignored and the purchase stays pending.
        if (mLockObj != null && mLockObj.activeSelf) return;
        // The action has to be in place before Hide starts the closing that runs it. Closing the
        // popup in another way never reaches this line, so nothing is bought.
        SetOnClose(mOnBuy);
        mOnBuy = null;
        Hide();
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        // An unconfirmed purchase is dropped here without being run.
        mOnBuy = null;
    }
}

/// <summary>One reward line of the purchase popup.</summary>
public class ScrollItemBattlePassBuy : UIScrollItem
{
    public const float SIZE = 100;
    public ItemCard mItemCard;
    /// <summary>The line shown.</summary>
    public Item.Data Data { get; private set; }

    public void Set(Item.Data _data)
    {
        // The line is kept even when there is no card to draw it on, so Data tells what the row
        // stands for.
        Data = _data;
        mItemCard?.Set(_data.item_type, _data.item_id, _data.item_cnt);
    }

    public static readonly Prefab Template = new("ScrollItemBattlePassBuy", parent =>
    {
        var top = new Vector2(0.5f, 1);
        var rt = UIBuild.Place("ScrollItemBattlePassBuy", parent, top, new Vector2(SIZE, SIZE), Vector2.Zero, top);
        var item = rt.gameObject.AddComponent<ScrollItemBattlePassBuy>();
        item.mItemCard = ItemCard.Build(rt, "ItemCard", SIZE - 4, true);
        // The card is 4 smaller than its cell and centred in it, which leaves a margin of 2 on
        // each side.
        item.mItemCard.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(SIZE - 4, SIZE - 4), Vector2.Zero, new Vector2(0.5f, 0.5f));
        return rt.gameObject;
    });
}
