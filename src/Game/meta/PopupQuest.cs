/*
 * Builds the quest window and the rows it recycles. Opening it selects the first tab; a tab change
 * activates that tab's group and has InitScrollView sort the quest list in place and hand its
 * count to the scroll, which asks back for rows through RefreshRow. A tap travels from a row
 * through the callbacks given to it in Set, back to the window, which claims through Quest, shows
 * the gain and lays the list out again. While open, the window listens to the timer, the daily
 * reset and the quest events, and its teardown has to undo those subscriptions. Tab indexes start
 * at 0 and quest groups at 1, so the code converts between them with +1 and -1.
 */
using System.Numerics;
using Engine;

namespace SwordForge.Meta;

/// <summary>
/// The quest window: daily, weekly, achievement and challenge tabs, each a recycled list of quest
/// rows with ready quests first, then those in progress, then the finished ones.
/// </summary>
public class PopupQuest : Popup
{
    public const string NAME = "PopupQuest";
    public const int TEXT_TITLE = 96610, TEXT_TAB_FIRST = 96611, TEXT_RESET = 96615, TEXT_CLAIM_ALL = 96616;
    public const float ROW_PITCH = 132f;

    public UIButtonTab mUIButtonTab;
    public GameObject[] mTabNewObjs = new GameObject[Quest.GROUP_CNT];
    public GameObject[] mGroups = new GameObject[Quest.GROUP_CNT];
    public UIVScroll[] mUIVScrolls = new UIVScroll[Quest.GROUP_CNT];
    /// <summary>
    /// Just two entries, daily then weekly, because the other groups get no reset countdown.
    /// </summary>
    public Text[] mTextResetTimes = new Text[2];

    /// <summary>
    /// These delegates are created on first use and then kept, so scrolling and refreshing allocate
    /// no new ones, and teardown has the same references to unsubscribe.
    /// </summary>
    Action<int> mOnTab;
    Action mRefreshResetTimes, mInitScrollView, mOnRewardClosed;
    Action<int, int> mOnProgress;
    Action<int> mOnComplete;
    Action<int, int> mClick;
    Action<int> mClickMove;
    Action<UIScrollItem> mRefreshRow;
    /// <summary>
    /// Scratch buffers for SortList, kept to avoid new lists on every sort. Their contents mean
    /// nothing between calls.
    /// </summary>
    readonly List<int> mReady = new(), mRest = new(), mDone = new();

    public static void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupQuest>(NAME, new Vector2(680, 1000), (p, f) =>
        {
            f.Title.text = Localize.Get(TEXT_TITLE);
            var top = new Vector2(0.5f, 1);
            var bar = UIBuild.Place("Tabs", f.Body, top, new Vector2(640, 72), new Vector2(0, -2), top);
            var tab = TextTabBar.Build(bar, Quest.GROUP_CNT, 160, 22, TEXT_TAB_FIRST, p.mTabNewObjs);
            p.mUIButtonTab = tab;

            for (int i = 0; i < Quest.GROUP_CNT; i++)
            {
                // A copy made inside the loop, since closures share the loop variable itself:
                // capturing i would give every claim button the value i has after the loop.
                int group = i + 1;
                var g = UIBuild.Stretch("Group" + i, f.Body, 0, 0, 0, 84);
                var head = UIBuild.Place("Head", g, top, new Vector2(640, 64), Vector2.Zero, top);
                UIBuild.Image(head, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
                // Indexes 0 and 1 are the daily and weekly groups, the ones that reset.
                if (i < 2)
                {
                    UIBuild.Glyph(UIBuild.Place("Clock", head, new Vector2(0, 0.5f), new Vector2(34, 34), new Vector2(32, 0)), UIGlyphs.RING, UISkin.TextDim);
                    p.mTextResetTimes[i] = UIBuild.Label(UIBuild.Place("Reset", head, new Vector2(0, 0.5f), new Vector2(380, 50), new Vector2(60, 0), new Vector2(0, 0.5f)),
                        "", 24, UISkin.TextLight, TextAnchor.MiddleLeft, 1.5f);
                }
                var all = UIBuild.Button(head, "ClaimAll", new Vector2(1, 0.5f), new Vector2(190, 54), new Vector2(-100, 0), ButtonColor.Green, Localize.Get(TEXT_CLAIM_ALL), () => p.ClickAll(group));
                all.rectTransform.pivot = new Vector2(0.5f, 0.5f);
                var area = UIBuild.Stretch("List", g, 0, 0, 0, 74);
                p.mUIVScrolls[i] = UIScrollBuild.Vertical(area, ScrollItemQuest.Template, ROW_PITCH);
                p.mGroups[i] = g.gameObject;
                // Only the first group starts visible, which agrees with Show selecting tab 0.
                g.gameObject.SetActive(i == 0);
            }
        });
    }

    public static PopupQuest Make()
    {
        RegisterTemplate();
        return Make<PopupQuest>(NAME);
    }

    /// <summary>
    /// Group number of the open tab, counted from 1. Without a tab bar it falls back to group 1.
    /// </summary>
    public int CurrentGroup => (mUIButtonTab != null ? mUIButtonTab.IDX : 0) + 1;

    public override void Show()
    {
        Show(true, null);
        mOnTab ??= OnTab;
        mUIButtonTab?.Set(0, mOnTab);
        // The subscriptions start here and not in the template, so a window that was built but not
        // shown listens to nothing. OnTeardown is their counterpart: whatever is added here must
        // be removed there.
        Timer.Instance.AddListener(mRefreshResetTimes ??= RefreshResetTimes);
        Game.AddDailyResetCallback(mInitScrollView ??= InitScrollView);
        Quest.OnProgress.Add(mOnProgress ??= OnProgress);
        Quest.OnComplete.Add(mOnComplete ??= OnComplete);
    }

    void OnTab(int _idx)
    {
        // Compares every group with the chosen index, so exactly one stays active for a valid
        // index and none for an invalid one.
        for (int i = 0; i < mGroups.Length; i++) mGroups[i]?.SetActive(i == _idx);
        // InitScrollView takes no index but reads the tab bar's IDX, so the bar must have updated
        // IDX before it calls this handler.
        InitScrollView();
    }

    protected override void OnTeardown()
    {
        // Quest's events are reached through the type and outlive the window, so a handler left
        // behind would keep the closed window alive and run against its torn-down rows.
        Quest.OnProgress.Remove(mOnProgress);
        Quest.OnComplete.Remove(mOnComplete);
        if (mRefreshResetTimes != null) Timer.RemoveListener(mRefreshResetTimes);
        if (mInitScrollView != null) Game.RemoveDailyResetCallback(mInitScrollView);
        base.OnTeardown();
    }

    /// <summary>Seconds to tomorrow, and to the next Sunday 00:00 (a full week ahead on a Sunday).</summary>
    public static void GetResetSeconds(DateTime _now, out long _daily, out long _weekly)
    {
        // Date drops the time of day, so the result is the coming midnight even when the time is
        // exactly 00:00, which gives a full 86400 seconds.
        DateTime tomorrow = _now.Date.AddDays(1);
        _daily = (long)(tomorrow - _now).TotalSeconds;
        // DayOfWeek counts from Sunday as 0. On a Wednesday (3) at 18:00 this adds 4 days to
        // Wednesday's midnight, giving 280800 seconds, while the daily value is 21600. Fractions
        // of a second are cut off by the cast.
        _weekly = (long)(_now.Date.AddDays(7 - (int)_now.DayOfWeek) - _now).TotalSeconds;
    }

    public void RefreshResetTimes()
    {
        GetResetSeconds(GameClock.Now, out long daily, out long weekly);
        if (mTextResetTimes[0] != null) mTextResetTimes[0].text = string.Format(Localize.Get(TEXT_RESET), Util.SecToStr(daily));
        if (mTextResetTimes[1] != null) mTextResetTimes[1].text = string.Format(Localize.Get(TEXT_RESET), Util.SecToStr(weekly));
        // The badges are polled along with the countdown, for hidden tabs too, so a quest that
        // turns ready in another group shows up without a tab change.
        for (int i = 0; i < mTabNewObjs.Length; i++) RefreshTabNew(i);
    }

    public void RefreshTabNew(int _idx)
    {
        // An index outside the array is ignored. The +1 turns the tab index into the group number
        // that Quest expects.
        if (_idx >= 0 && _idx < mTabNewObjs.Length) mTabNewObjs[_idx]?.SetActive(Quest.IsNew(_idx + 1));
    }

    /// <summary>Reorders the tab's shared list (ready, in progress, complete) and lays it out.</summary>
    public void InitScrollView()
    {
        int idx = CurrentGroup - 1;
        List<int> list = Quest.GetList(idx + 1);
        // The list is sorted in place before the scroll is filled, because RefreshRow later
        // fetches the group's list again and picks quests by row index. Both must see the same
        // order.
        SortList(list, mReady, mRest, mDone);
        var scroll = idx < mUIVScrolls.Length ? mUIVScrolls[idx] : null;
        if (scroll == null) return;
        mRefreshRow ??= RefreshRow;
        // Passes just the count and a callback; the quest behind a row is looked up when
        // RefreshRow runs for it.
        scroll.Set(list.Count, mRefreshRow, null);
    }

    /// <summary>Ready quests first, then those in progress, then the finished ones, each keeping its order.</summary>
    public static void SortList(List<int> _list, List<int> _ready, List<int> _rest, List<int> _done)
    {
        // The buffers belong to the caller and lose their old contents here. They must be
        // different lists from _list and from one another, since _list is emptied before they are
        // copied back. With 5 finished, 7 and 9 in progress and 8 ready, the order 5, 7, 8, 9
        // becomes 8, 7, 9, 5.
        _ready.Clear();
        _rest.Clear();
        _done.Clear();
        foreach (int id in _list)
        {
            // Completion is tested first, so a finished quest goes to the end whatever the ready
            // test would say.
            if (Quest.IsComplete(id)) _done.Add(id);
            else if (Quest.IsRewardReady(id)) _ready.Add(id);
            else _rest.Add(id);
        }
        // Refills the same list object instead of returning a new one, so other holders of the
        // list see the new order as well.
        _list.Clear();
        _list.AddRange(_ready);
        _list.AddRange(_rest);
        _list.AddRange(_done);
    }

    void RefreshRow(UIScrollItem _v)
    {
        if (_v is not ScrollItemQuest row) return;
        List<int> list = Quest.GetList(CurrentGroup);
        // A row whose index lies outside the list keeps what it showed before.
        if (_v.IDX < 0 || _v.IDX >= list.Count) return;
        mClick ??= Click;
        mClickMove ??= ClickMove;
        row.Set(list[_v.IDX], mClick, mClickMove);
    }

    void OnProgress(int _group, int _id)
    {
        // Progress in a hidden group needs no work here, because opening its tab lays the list out
        // afresh.
        if (_group != CurrentGroup) return;
        var scroll = mUIVScrolls[_group - 1];
        if (scroll == null) return;
        // reported from the battle while the window is open: walked by index, no enumerator
        var views = scroll.Views;
        if (views == null) return;
        // Updates the matching row where it stands, without sorting again, so a quest that has
        // just become ready moves up at the next InitScrollView. The activeSelf test skips unused
        // rows, which still hold the ID from their last Set.
        for (int i = 0; i < views.Count; i++)
            if (views[i] is ScrollItemQuest row && row.ID == _id && row.gameObject.activeSelf) row.Refresh();
    }

    void OnComplete(int _group)
    {
        // A completion changes the order, so the whole list is laid out again and not just one
        // row.
        if (_group == CurrentGroup) InitScrollView();
    }

    /// <summary>
    /// Screen height of the panel's center, used to place toasts over the window; 0 without a
    /// panel.
    /// </summary>
    float ToastY => mPanel != null ? Util.GetScreenRect(mPanel).center.Y : 0f;

    /// <summary>Claims one quest with a multiplier (2 after an advertisement) and shows what it paid.</summary>
    public void Click(int _id, int _multi)
    {
        int pt = Quest.Claim(_id, _multi, out Item.Data line);
        // No points and no item means nothing was claimed, so the toast, the list and the badge
        // are left alone. Either one alone is enough to go on.
        if (pt <= 0 && line == null) return;
        Toast.Instance?.Show(string.Format(Localize.Get(Quest.TEXT_GAIN_PT), pt), ToastY);
        if (line != null)
        {
            // With an item to show, the list is laid out again when the reward window closes; with
            // points alone this happens at once in the other branch.
            mOnRewardClosed ??= InitScrollView;
            PopupReward.Make()?.Show(new List<Item.Data> { line }, mOnRewardClosed);
        }
        else
        {
            InitScrollView();
        }
        RefreshTabNew(CurrentGroup - 1);
    }

    /// <summary>Claims every ready quest of a group; nothing to pay says so.</summary>
    public void ClickAll(int _group)
    {
        var lines = new List<Item.Data>();
        int pt = Quest.ClaimAll(_group, lines);
        Toast.Instance?.Show(string.Format(Localize.Get(Quest.TEXT_GAIN_PT), pt), ToastY);
        if (lines.Count == 0)
        {
            Toast.Instance?.Show(Localize.Get(Quest.TEXT_NOTHING), ToastY);
        }
        else
        {
            mOnRewardClosed ??= InitScrollView;
            PopupReward.Make()?.Show(lines, mOnRewardClosed);
        }
        // Uses the group bound to the button and not the open tab, so the badge belongs to the
        // group that was claimed.
        RefreshTabNew(_group - 1);
    }

    /// <summary>A dungeon quest's jump: only for dailies and weeklies in progress, once the world map is open.</summary>
    public void ClickMove(int _id)
    {
        // A finished or claimable quest has nothing left to do in a dungeon.
        if (Quest.IsComplete(_id) || Quest.IsRewardReady(_id)) return;
        Quest.Book b = Quest.Books.GetBook(_id);
        // Groups are compared by number: those above weekly have no jump. SetButtonStatus applies
        // the same limit when it decides whether to show the button, so change both together.
        if (b.group > Quest.GROUP_WEEKLY) return;
        eDungeonType d = Quest.GetDungeon(b.questType);
        if (d == eDungeonType.none) return;
        long open = Balance.Get(eBalanceType.worldmap_open_stage);
        // Reaching the opening stage is enough: with open at 50, a best stage of 49 gets the toast
        // and 50 passes.
        if (User.Data.best_stage < open)
        {
            Toast.Instance?.Show(string.Format(Localize.Get(2211), open), ToastY);
            return;
        }
        // The window closes only when the move is accepted; otherwise it stays open.
        if (WorldMap.MoveToDungeon(d, ToastY)) Hide();
    }
}

/// <summary>One quest: its text, progress gauge, reward and pass points, and the claim, ×2 and dungeon buttons.</summary>
public class ScrollItemQuest : UIScrollItem
{
    public const int TEXT_PASS_PT = 908015, TEXT_CLAIM = TextIds.CLAIM, TEXT_DONE = TextIds.COMPLETED, TEXT_MOVE = 96617, TEXT_RUNNING = 96618;

    public ItemCard mItemCard;
    public Text mTextName;
    public Gauge mGauge;
    /// <summary>0 in progress, 1 claim, 2 complete.</summary>
    public GameObject[] mButtonStatus = new GameObject[3];
    public GameObject mButtonMove;
    public Text mTextGainPt;
    public int ID;
    Action<int, int> mOnClickReward;
    Action<int> mOnClickMove;
    Action mOnAdWatched;

    public void Set(int _id, Action<int, int> _onClickReward, Action<int> _onClickMove)
    {
        // ID has to be stored before Refresh, which reads the quest from it. Rows are recycled, so
        // Set replaces everything tied to the previous quest, including both callbacks.
        ID = _id;
        mOnClickReward = _onClickReward;
        mOnClickMove = _onClickMove;
        // The reward depends on the quest and not on its progress, so it is set here and Refresh
        // leaves it alone.
        Quest.GetRewardItem(_id, out eItemType type, out int amount);
        mItemCard?.Set(type, (int)type, amount);
        Refresh();
    }

    public void Refresh()
    {
        Quest.Book b = Quest.Books.GetBook(ID);
        if (mTextName != null) mTextName.text = Localize.Get(b.desc_id);
        long p = Quest.GetProgress(ID), g = Quest.GetGoal(ID);
        if (mGauge != null)
        {
            // The product is taken as BigInteger because p * 100 could overflow a long. Division
            // rounds down and the result is capped at 100: 7 of 30 gives 23 and a fill of 0.23, 45
            // of 30 gives 100. A goal of zero or less shows an empty gauge.
            long pct = g <= 0 ? 0 : (long)BigInteger.Min((BigInteger)p * 100 / g, 100);
            mGauge.SetFill(pct / 100f);
            // The text uses the uncapped progress, so a full gauge can read more than its goal.
            mGauge.text = string.Format("{0}/{1}", BigNum.ToString(p, true, 999999999), BigNum.ToString(g, true, 999999999));
        }
        if (Quest.IsComplete(ID))
        {
            // A finished quest pays no more points, so the text left from the row's earlier state
            // is cleared.
            if (mTextGainPt != null) mTextGainPt.text = "";
            SetButtonStatus(2);
            return;
        }
        if (mTextGainPt != null) mTextGainPt.text = string.Format("{0} <color=#ffdb00ff>+{1}</color>", Localize.Get(TEXT_PASS_PT), Quest.GetGainPt(ID));
        SetButtonStatus(Quest.IsRewardReady(ID) ? 1 : 0);
    }

    public void SetButtonStatus(int _status)
    {
        for (int i = 0; i < mButtonStatus.Length; i++) mButtonStatus[i]?.SetActive(i == _status);
        if (mButtonMove == null) return;
        Quest.Book b = Quest.Books.GetBook(ID);
        // The jump replaces the running label, so it needs status 0, a daily or weekly quest and a
        // dungeon for its type.
        bool move = _status == 0 && b.group <= Quest.GROUP_WEEKLY && Quest.GetDungeon(b.questType) != eDungeonType.none;
        mButtonMove.SetActive(move);
        // The loop above has just shown the running label. It sits in the same place as the jump
        // button and must be hidden again.
        if (move) mButtonStatus[0]?.SetActive(false);
    }

    public void ClickReward() => mOnClickReward?.Invoke(ID, 1);

    /// <summary>
    /// Nothing is claimed here. The doubled claim is made in OnAdWatched, which is handed to the
    /// video call.
    /// </summary>
    public void ClickRewardX2() => User.ShowRewardVideo(eRewardAdsSkipType.none, mOnAdWatched ??= OnAdWatched);

    void OnAdWatched()
    {
        AttributionMgr.SendEvent("QuestAdClick");
        mOnClickReward?.Invoke(ID, 2);
    }

    public void ClickMove() => mOnClickMove?.Invoke(ID);

    protected override void OnTeardown()
    {
        // Clearing the callbacks cuts the row's link to the window; a later click then does
        // nothing.
        mOnClickReward = null;
        mOnClickMove = null;
        base.OnTeardown();
    }

    /// <summary>
    /// Builds one row. The button handlers are bound to the row component and not to a quest, so
    /// the wiring survives recycling: each click reads the ID that the row holds at that moment.
    /// </summary>
    public static readonly Prefab Template = new("ScrollItemQuest", parent =>
    {
        var rt = UIBuild.Place("Row", parent, new Vector2(0.5f, 1), new Vector2(630, 122), Vector2.Zero, new Vector2(0.5f, 1));
        UIBuild.Image(rt, UISkin.PANEL, UISkin.PanelColor);
        var item = rt.gameObject.AddComponent<ScrollItemQuest>();
        var mid = new Vector2(0.5f, 0.5f);
        item.mItemCard = ItemCard.Build(rt, "ItemCard", 92, false);
        item.mItemCard.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(92, 92), new Vector2(14, 0), new Vector2(0, 0.5f));

        item.mTextName = UIBuild.Label(UIBuild.Place("Name", rt, new Vector2(0, 1), new Vector2(300, 40), new Vector2(122, -8), new Vector2(0, 1)),
            "", 23, UISkin.TextLight, TextAnchor.MiddleLeft, 1.5f);
        // Without wrapping, a long quest name stays on one line and shrinks to size 16 at the
        // smallest.
        item.mTextName.wrap = false;
        item.mTextName.resizeTextForBestFit = true;
        item.mTextName.resizeTextMinSize = 16;
        var gaugeRt = UIBuild.Place("Gauge", rt, new Vector2(0, 0), new Vector2(296, 28), new Vector2(122, 42), new Vector2(0, 0));
        var frame = UIBuild.Image(UIBuild.Stretch("Frame", gaugeRt), UIArtName.GAUGE_BG, UISkin.BarColor);
        frame.type = ImageType.Sliced;
        var fill = UIBuild.Image(UIBuild.Stretch("Fill", gaugeRt, 3, 3, 3, 3), UIArtName.GAUGE_GREEN, UISkin.Green);
        fill.type = ImageType.Sliced;
        var gauge = gaugeRt.gameObject.AddComponent<Gauge>();
        gauge.mImages = new[] { frame, fill };
        // Equals the margin of 3 that the fill was stretched with; change the two together.
        gauge.mFillOffset = 3;
        gauge.mTextProgress = UIBuild.Label(UIBuild.Stretch("Text", gaugeRt), "", 19, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        item.mGauge = gauge;
        item.mTextGainPt = UIBuild.Label(UIBuild.Place("Pt", rt, new Vector2(0, 0), new Vector2(296, 30), new Vector2(122, 8), new Vector2(0, 0)),
            "", 20, UISkin.TextDim, TextAnchor.MiddleLeft, 1.5f);

        // the right column: one of the three states, or the dungeon jump
        var running = UIBuild.Place("Running", rt, new Vector2(1, 0.5f), new Vector2(176, 64), new Vector2(-102, 0), mid);
        UIBuild.Image(running, UISkin.BTN_GREY, UISkin.Grey);
        TextTabBar.FitLabel(LocalizeText.Bind(UIBuild.Label(UIBuild.Stretch("Label", running, 8, 4, 8, 4), "", 24, UISkin.TextDim, TextAnchor.MiddleCenter, 1.5f), TEXT_RUNNING));

        // Holds both claim buttons, so they appear and vanish as one state. In its height of 104,
        // the upper button takes 50 and the lower one 46.
        var ready = UIBuild.Place("Ready", rt, new Vector2(1, 0.5f), new Vector2(180, 104), new Vector2(-102, 0), mid);
        var claim = UIBuild.Button(ready, "Claim", new Vector2(0.5f, 1), new Vector2(176, 50), new Vector2(0, -26), ButtonColor.Green, Localize.Get(TEXT_CLAIM), item.ClickReward);
        claim.rectTransform.pivot = mid;
        var x2 = UIBuild.Button(ready, "ClaimX2", new Vector2(0.5f, 0), new Vector2(176, 46), new Vector2(0, 25), ButtonColor.Blue, "  x2", item.ClickRewardX2);
        x2.rectTransform.pivot = mid;
        var ad = RewardAdsTicketObj.Create(x2.transform, new Vector2(52, 32));
        ad.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(52, 32), new Vector2(36, 0), new Vector2(0.5f, 0.5f));
        ad.Set(eRewardAdsSkipType.none);

        var done = UIBuild.Place("Completed", rt, new Vector2(1, 0.5f), new Vector2(176, 64), new Vector2(-102, 0), mid);
        UIBuild.Image(done, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
        UIBuild.Glyph(UIBuild.Place("Check", done, new Vector2(0, 0.5f), new Vector2(40, 40), new Vector2(30, 0)), UIGlyphs.CHECK, UISkin.Green);
        TextTabBar.FitLabel(LocalizeText.Bind(UIBuild.Label(UIBuild.Stretch("Label", done, 52, 4, 8, 4), "", 24, UISkin.Green, TextAnchor.MiddleCenter, 1.5f), TEXT_DONE));

        var move = UIBuild.Button(rt, "Move", new Vector2(1, 0.5f), new Vector2(176, 64), new Vector2(-102, 0), ButtonColor.Blue, Localize.Get(TEXT_MOVE), item.ClickMove);
        move.rectTransform.pivot = mid;
        item.mButtonMove = move.gameObject;
        // The order is the status number used by SetButtonStatus: 0 running, 1 ready, 2 completed.
        item.mButtonStatus = new[] { running.gameObject, ready.gameObject, done.gameObject };
        return rt.gameObject;
    });
}
