/*
 * Runs the stage-pass page: four tabs, each with its own list, badge and canvas, on top of the
 * static StagePass. Opening a tab shows its group and sets its list up the first time only; a
 * routine then waits for the list and scrolls it to the first untaken tier. Arrays and tabs count
 * from 0 and StagePass groups from 1, so tab 2 is group 3. Takes and purchases change StagePass
 * first, then redraw the open tab's rows and the badges.
 */
using System.Collections;
using Engine;

namespace SwordForge.Meta;

/// <summary>
/// The stage-pass page of the pass window: one tab per pass, each a recycled list of its tiers,
/// with take-all and buy-pass above the list.
/// </summary>
public class StagePassPanel : OBJ
{
    public const int TEXT_TAB_FIRST = 908111, TEXT_TAKE_ALL = 908105, TEXT_NOTHING = 908014, TEXT_BUY_TITLE = 908009;
    /// <summary>
    /// 150 + 10 = 160 from one row to the next. ScrollTo counts on it for both pass pages, so it
    /// must match the real spacing of the lists.
    /// </summary>
    public const float ROW_PITCH = ScrollItemStagePass.HEIGHT + 10;

    public RectTransform mRectTransformRoot;
    public UIButtonTab mUIButtonTab;
    public GameObject[] mNewObjs = new GameObject[StagePass.GROUP_CNT];
    public Canvas[] mCanvas = new Canvas[StagePass.GROUP_CNT];
    public GameObject[] mGroups = new GameObject[StagePass.GROUP_CNT];
    public UIVScroll[] mUIVScrolls = new UIVScroll[StagePass.GROUP_CNT];
    public GameObject mBuyPass;
    /// <summary>
    /// Set once a tab's list is filled, so coming back to the tab keeps its scroll position.
    /// </summary>
    public bool[] isInitializes = new bool[StagePass.GROUP_CNT];

    Action<int> mOnTab, mRefreshNextItem;
    Action mClickBuy;
    readonly Action<UIScrollItem>[] mRowSetups = new Action<UIScrollItem>[StagePass.GROUP_CNT];

    protected override void OnCreate()
    {
        base.OnCreate();
        mOnTab = OnTab;
        mRefreshNextItem = RefreshNextItem;
        mClickBuy = ClickBuy;
        // The tab bar receives the delegate's value here, so mOnTab has to be assigned first.
        mUIButtonTab?.Set(0, mOnTab);
        CheckNew();
    }

    protected override void OnTeardown()
    {
        for (int i = 0; i < isInitializes.Length; i++) isInitializes[i] = false;
        mOnTab = null;
        base.OnTeardown();
    }

    /// <summary>
    /// Without a tab bar the page acts as if the first pass were open.
    /// </summary>
    int TabIndex => mUIButtonTab != null ? mUIButtonTab.IDX : 0;

    public eBattlePassType GetBattlePassType() => (eBattlePassType)(TabIndex + 1);

    void OnTab(int _idx)
    {
        for (int i = 0; i < mGroups.Length; i++) mGroups[i]?.SetActive(i == _idx);
        mBuyPass?.SetActive(!StagePass.IsPurchased(_idx + 1));
        InitScrollView(_idx + 1);
    }

    /// <summary>Each pass's badge while a free reward of it waits.</summary>
    public void CheckNew()
    {
        for (int i = 0; i < mNewObjs.Length; i++) mNewObjs[i]?.SetActive(StagePass.IsReadyToReward(i + 1));
    }

    public void InitScrollView(int _group)
    {
        int i = _group - 1;
        if (i < 0 || i >= mUIVScrolls.Length || isInitializes[i] || mUIVScrolls[i] == null) return;
        int group = _group;
        // The closure holds its own group, so a row stays tied to its pass whichever tab is open.
        mRowSetups[i] ??= v => { if (v is ScrollItemStagePass row) row.Set(group, v.IDX + 1, mRefreshNextItem, mClickBuy); };
        mUIVScrolls[i].Set(StagePass.Count(_group), mRowSetups[i], null);
        StartRoutine(ProcessFirstShow(_group));
        isInitializes[i] = true;
    }

    // The list shows from the first tier with its free reward untaken.
    IEnumerator ProcessFirstShow(int _group)
    {
        int i = _group - 1;
        var scroll = mUIVScrolls[i];
        // Hidden until the list is ready. Below, no yield lies between showing and scrolling, so
        // the list is not seen at its starting position first.
        if (mCanvas[i] != null) mCanvas[i].enabled = false;
        while (scroll != null && !scroll.IsInitialized) yield return null;
        if (scroll == null) yield break;
        if (mCanvas[i] != null) mCanvas[i].enabled = TabIndex == i;
        ScrollTo(scroll, StagePass.FirstUntakenTier(_group), StagePass.Count(_group));
    }

    /// <summary>Scrolls a tier list so that tier k shows at its top, or as far as the list goes.</summary>
    public static void ScrollTo(UIVScroll _scroll, int _tier, int _count)
    {
        var view = _scroll.rectTransform.rect.height;
        // With 30 tiers and a view 800 high, max is 30 * 160 - 800 = 4000: tier 5 scrolls to 640,
        // while tier 29 would need 4480 and stops at 4000. The lower bound of 0 matters for short
        // lists, since Math.Clamp throws when max is below min.
        float max = Math.Max(0, _count * ROW_PITCH - view);
        _scroll.SetContentPos(Math.Clamp((_tier - 1) * ROW_PITCH, 0, max));
    }

    public void RefreshNextItem(int _curr)
    {
        if (_curr < StagePass.Count(TabIndex + 1)) RefreshItem(_curr + 1);
    }

    public void RefreshItem(int _id)
    {
        // Only the open tab's list is searched, as tier IDs repeat across passes.
        var views = mUIVScrolls[TabIndex]?.Views;
        if (views == null) return;
        for (int i = 0; i < views.Count; i++)
            if (views[i] is ScrollItemStagePass row && row.gameObject.activeSelf && row.ID == _id) row.Refresh();
    }

    public void RefreshItems()
    {
        var views = mUIVScrolls[TabIndex]?.Views;
        if (views == null) return;
        for (int i = 0; i < views.Count; i++)
            if (views[i] is ScrollItemStagePass row && row.gameObject.activeSelf) row.Refresh();
    }

    float ToastY => mRectTransformRoot != null ? Util.GetScreenRect(mRectTransformRoot).center.Y : 0f;

    /// <summary>The take-all button: every reached tier of the open pass up to the first unreached one.</summary>
    public void ClickAllReceive()
    {
        int group = TabIndex + 1;
        List<Item.Data> list = StagePass.ReceiveAll(group);
        if (list.Count == 0)
        {
            Toast.Instance?.Show(Localize.Get(TEXT_NOTHING), ToastY);
        }
        else
        {
            PopupReward.Make()?.Show(list, null);
            // Take-all can change many tiers at once, so every active row is redrawn and not just
            // one and its neighbour.
            RefreshItems();
            PopupBattlePass.Instance?.CheckNew(0);
        }
        CheckNew();
    }

    /// <summary>The buy-pass control and every row's buy face: lists what the open pass pays now and later.</summary>
    public void ClickBuy()
    {
        // Group, last and now are captured for the popup, so a tab change before the purchase
        // completes cannot move it to another pass. With tiers 1 to 3 of 10 reached and none paid,
        // now holds the rewards of 1 to 3, later those of 4 to 10, and last is 3.
        int group = TabIndex + 1;
        if (StagePass.IsPurchased(group)) return;
        var now = new List<Item.Data>();
        var later = new List<Item.Data>();
        int last = StagePass.GetPurchaseLists(group, now, later);
        PopupBattlePassBuy.Make()?.Show(Localize.Get(TEXT_BUY_TITLE), now, later, () => OnBought(group, last, now));
    }

    void OnBought(int _group, int _last, List<Item.Data> _now)
    {
        List<Item.Data> paid = StagePass.CompletePurchase(_group, _last, _now);
        // On another tab the button belongs to that tab's pass, and OnTab has already set it.
        if (TabIndex + 1 == _group) mBuyPass?.SetActive(false);
        // Empty when no reached tier had anything to pay; the pass still counts as bought, so the
        // rows are redrawn either way.
        if (paid.Count > 0)
        {
            PopupReward.Make()?.Show(paid, null);
        }
        RefreshItems();
        PopupBattlePass.AfterPurchase();
    }
}
