/*
 * Runs the quest-pass page on top of QuestMasterPass, which answers for points, tiers and purchase
 * state. OnCreate gives the list its row callback, and OnBegin starts a routine that scrolls to
 * the first untaken tier once the list is ready. Rows call back into RefreshNextItem after a take
 * and into ClickBuy from their buy button. Taking or buying goes through QuestMasterPass first and
 * redraws afterwards, because rows read their state only when set or refreshed.
 */
using System.Collections;
using Engine;

namespace SwordForge.Meta;

/// <summary>The quest-pass page of the pass window: the tier list with take-all and buy-pass above it.</summary>
public class QuestPassPanel : OBJ
{
    public const int TEXT_BUY_TITLE = 908011, TEXT_POINTS = 908106;

    public RectTransform mRectTransformRoot;
    public UIVScroll mUIVScroll;
    public GameObject mBuyPass;
    public Text mTextPoints;

    Action<int> mRefreshNextItem;
    Action mClickBuy;
    Action<UIScrollItem> mRowSetup;

    protected override void OnCreate()
    {
        base.OnCreate();
        mRefreshNextItem = RefreshNextItem;
        mClickBuy = ClickBuy;
        // IDX counts from 0 and tiers from 1, so row 0 shows tier 1. The callbacks come from
        // fields, so setting a row again makes no new delegates.
        mRowSetup = v => { if (v is ScrollItemQuestPass row) row.Set(v.IDX + 1, mRefreshNextItem, mClickBuy); };
        mUIVScroll?.Set(QuestMasterPass.MAX_BOOK_CNT, mRowSetup, null);
        mBuyPass?.SetActive(!QuestMasterPass.IsPurchased);
        RefreshPoints();
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        StartRoutine(ProcessFirstShow());
    }

    IEnumerator ProcessFirstShow()
    {
        while (mUIVScroll != null && !mUIVScroll.IsInitialized) yield return null;
        // The wait also ends when the list is null, and then there is nothing to scroll.
        if (mUIVScroll == null) yield break;
        StagePassPanel.ScrollTo(mUIVScroll, QuestMasterPass.FirstUntakenTier(), QuestMasterPass.MAX_BOOK_CNT);
    }

    void RefreshPoints()
    {
        if (mTextPoints != null) mTextPoints.text = string.Format(Localize.Get(TEXT_POINTS), QuestMasterPass.Points);
    }

    public void RefreshItem(int _id)
    {
        var views = mUIVScroll?.Views;
        if (views == null) return;
        for (int i = 0; i < views.Count; i++)
            if (views[i] is ScrollItemQuestPass row && row.gameObject.activeSelf && row.ID == _id) row.Refresh();
    }

    public void RefreshNextItem(int _curr)
    {
        // Taking tier 4 redraws tier 5; the last tier has no next row.
        if (_curr < QuestMasterPass.MAX_BOOK_CNT) RefreshItem(_curr + 1);
    }

    public void RefreshItems()
    {
        var views = mUIVScroll?.Views;
        if (views == null) return;
        for (int i = 0; i < views.Count; i++)
            if (views[i] is ScrollItemQuestPass row && row.gameObject.activeSelf) row.Refresh();
    }

    float ToastY => mRectTransformRoot != null ? Util.GetScreenRect(mRectTransformRoot).center.Y : 0f;

    /// <summary>The take-all button: every reached tier up to the first unreached one with something left.</summary>
    public void ClickAllReceive()
    {
        List<Item.Data> list = QuestMasterPass.ReceiveAll();
        if (list.Count == 0)
        {
            Toast.Instance?.Show(Localize.Get(StagePassPanel.TEXT_NOTHING), ToastY);
            return;
        }
        PopupReward.Make()?.Show(list, null);
        RefreshItems();
        PopupBattlePass.Instance?.CheckNew(1);
    }

    /// <summary>The buy-pass control and every row's buy face: lists what the quest pass pays now and later.</summary>
    public void ClickBuy()
    {
        if (QuestMasterPass.IsPurchased) return;
        var now = new List<Item.Data>();
        var later = new List<Item.Data>();
        int last = QuestMasterPass.GetPurchaseLists(now, later);
        // The closure keeps last and now from this moment, so OnBought settles the same list the
        // popup was given.
        PopupBattlePassBuy.Make()?.Show(Localize.Get(TEXT_BUY_TITLE), now, later, () => OnBought(last, now));
    }

    void OnBought(int _last, List<Item.Data> _now)
    {
        List<Item.Data> paid = QuestMasterPass.CompletePurchase(_last, _now);
        mBuyPass?.SetActive(false);
        if (paid.Count > 0) PopupReward.Make()?.Show(paid, null);
        // Runs even when nothing was paid out, because the purchase also lifts the grey covers.
        RefreshItems();
        PopupBattlePass.AfterPurchase();
    }
}
