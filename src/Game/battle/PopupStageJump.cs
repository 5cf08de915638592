/*
 * Lists the stages the player can jump to, shows the jump energy and carries out the jump. Show
 * counts the offered rows, fills the scroll list and puts RefreshEnergy on the Timer; OnBegin
 * starts a routine that waits for the list and scrolls it near the best stage. A row's press
 * travels from ScrollItemStageJump.Click through the delegate given by RefreshRow to ClickStage,
 * where StageJump.Jump checks and spends the energy before the battle starts. ClickCharge leads
 * through a video to OnCharged, which adds a unit and redraws the counter and the rows. Energy and
 * stage live in User.Data, and StageJump changes and saves them.
 */
using System.Collections;
using Engine;

namespace SwordForge.Battle;

/// <summary>
/// The stage jump: moves the stage loop straight to one of the listed stages for one unit of jump
/// energy. Energy recharges on the wall clock up to a maximum and can be refilled one unit at a
/// time by an advertisement. Only the stages the player has already reached are offered.
/// </summary>
public class PopupStageJump : Popup
{
    public const string NAME = "PopupStageJump";
    /// <summary>
    /// Distance from one row's top to the next: a row is 74 high, which leaves 8 between rows. The
    /// list layout and GetInitialScroll both use it, so they stay in agreement.
    /// </summary>
    public const float ROW_PITCH = 82f;

    public UIVScroll mUIVScroll;
    public Text mTextTimer;
    public Text mTextEnergy;
    public UIButton mButtonCharge;
    public GameObject mButtonEnergyLock;
    public RewardAdsTicketObj mRewardAdsTicketObj;

    Action mRefreshEnergy;
    Action<int> mClickStage;
    Action<UIScrollItem> mRefreshRow;
    /// <summary>
    /// Rows offered when Show ran; ProcessInitialScroll measures against the same number.
    /// </summary>
    int mRowCount;

    public static void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupStageJump>(NAME, new Vector2(620, 900), (p, f) =>
        {
            f.Title.text = SkillTexts.Or(904041, "Gates of Time");
            var top = UIBuild.Place("Energy", f.Body, new Vector2(0.5f, 1), new Vector2(560, 90), new Vector2(0, 0), new Vector2(0.5f, 1));
            UIBuild.Image(top, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
            var icon = UIBuild.Place("Icon", top, new Vector2(0, 0.5f), new Vector2(64, 64), new Vector2(44, 0));
            var img = icon.gameObject.AddComponent<Image>();
            img.sprite = SkillsArt.Get("jump");
            img.raycastTarget = false;
            p.mTextEnergy = UIBuild.Label(UIBuild.Place("Count", top, new Vector2(0, 0.5f), new Vector2(130, 50), new Vector2(150, 12)), "", 34, UISkin.Yellow, TextAnchor.MiddleCenter, 2);
            p.mTextTimer = UIBuild.Label(UIBuild.Place("Timer", top, new Vector2(0, 0.5f), new Vector2(130, 30), new Vector2(150, -24)), "", 22, UISkin.TextDim, TextAnchor.MiddleCenter, 2);
            p.mButtonCharge = UIBuild.Button(top, "Charge", new Vector2(1, 0.5f), new Vector2(200, 70), new Vector2(-110, 0), ButtonColor.Green, "+1", p.ClickCharge);
            p.mRewardAdsTicketObj = RewardAdsTicketObj.Create(p.mButtonCharge.transform, new Vector2(56, 36));
            var badge = p.mRewardAdsTicketObj.rectTransform;
            // Both anchors are set to one point, the middle of the button's left edge, so the
            // badge keeps its size and sits 40 in from that edge.
            badge.anchorMin = badge.anchorMax = new Vector2(0, 0.5f);
            badge.anchoredPosition = new Vector2(40, 0);
            var lockRt = UIBuild.Stretch("Lock", p.mButtonCharge.rectTransform);
            UIBuild.Image(lockRt, null, new Color(0.1f, 0.1f, 0.14f, 0.7f), true);
            LocalizeText.Bind(UIBuild.Label(UIBuild.Stretch("Text", lockRt), "FULL", 28, UISkin.TextLight, TextAnchor.MiddleCenter, 2), TextIds.FULL);
            p.mButtonEnergyLock = lockRt.gameObject;
            var area = UIBuild.Stretch("List", f.Body, 0, 0, 0, 106);
            p.mUIVScroll = UIScrollBuild.Vertical(area, ScrollItemStageJump.Template, ROW_PITCH);
        });
    }

    public static PopupStageJump Make()
    {
        RegisterTemplate();
        return Make<PopupStageJump>(NAME);
    }

    /// <summary>The rows offered: the leading rows whose stage the best stage has reached.</summary>
    public static int GetOfferedCount()
    {
        long best = User.GetBestStage();
        var books = StageJump.Books.GetBooks();
        // Counting stops at the first stage above the best, so the table must be in rising order.
        // With stages 10, 20, 30 and a best of 25 the result is 2; an empty table gives 0.
        int n = 0;
        while (n < books.Count && books[n].stage <= best) n++;
        return n;
    }

    public override void Show()
    {
        Show(true, null);
        mClickStage ??= ClickStage;
        mRefreshRow ??= RefreshRow;
        mRowCount = GetOfferedCount();
        mUIVScroll?.Set(mRowCount, mRefreshRow, null);
        mRewardAdsTicketObj?.Set(eRewardAdsSkipType.stage_jump);
        Timer.Instance.AddListener(mRefreshEnergy ??= RefreshEnergy);
    }

    void RefreshRow(UIScrollItem _v)
    {
        // List positions start at 0 and table ids at 1, so the first row gets id 1. Since
        // GetOfferedCount counts by position, ids must run 1, 2, 3 in table order for the rows to
        // show the stages that were counted.
        if (_v is ScrollItemStageJump row) row.Set(_v.IDX + 1, mClickStage);
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        // The scroll position can be set only after the list reports itself initialized, so this
        // waits in a routine instead of running in Show.
        StartRoutine(ProcessInitialScroll());
    }

    /// <summary>Opens the list near the last reached stages.</summary>
    IEnumerator ProcessInitialScroll()
    {
        while (mUIVScroll != null && !mUIVScroll.IsInitialized) yield return null;
        // The wait also ends when the list has gone, so it is tested once more before use.
        if (mUIVScroll == null) yield break;
        // 0 means the top of the list, where it is left as it is.
        float y = GetInitialScroll(mRowCount, User.GetBestStage());
        if (y > 0) mUIVScroll.SetContentPos(y);
    }

    /// <summary>Content position for a list of the given rows: a few rows above the first one not below the best stage.</summary>
    public static float GetInitialScroll(int _rows, long _best)
    {
        var books = StageJump.Books.GetBooks();
        // i ends as the number of leading rows below the best stage. For rows from GetOfferedCount
        // with distinct stages that is _rows, or _rows - 1 when the best stage is itself listed,
        // so a long list opens at its end.
        int i = 0;
        while (i < _rows && i < books.Count && books[i].stage < _best) i++;
        if (i < 5) return 0;
        // Leaves four rows above row i, but stops at the position eight rows before the end. With
        // 20 rows, i = 10 gives 6 * 82 = 492; i = 16 gives 12 * 82 = 984, and so does any later i.
        // Max keeps a list of fewer than eight rows at 0.
        return i < _rows - 3 ? (i - 4) * ROW_PITCH : System.Math.Max(0, _rows - 8) * ROW_PITCH;
    }

    public void RefreshEnergy()
    {
        // Comes first because it credits the units recharged since the stamp and moves the stamp
        // on; the count and the time left read below depend on both.
        StageJump.CheckEnergyTime();
        int e = User.Data.jump_energy, max = StageJump.GetMaxEnergy();
        // Energy above the maximum also counts as full, which locks the charge button and replaces
        // the countdown.
        bool full = e >= max;
        mButtonEnergyLock?.SetActive(full);
        mButtonCharge?.SetLock(full);
        if (mTextTimer != null) mTextTimer.text = full ? Util.TextOr(TextIds.FULL, "FULL") : Util.SecToStr(System.Math.Max(0, StageJump.GetRemainEnergyTime()));
        if (mTextEnergy != null) mTextEnergy.text = string.Format("{0}/{1}", e, max);
    }

    /// <summary>Jumps to the row's stage for one unit of energy; rows past the best stage are never taken.</summary>
    public void ClickStage(int _id)
    {
        // Jump tests energy, id and best stage, then spends the unit, stores the stage and saves.
        // It must precede StartBattle, which is given no stage here. On false nothing has changed
        // and the popup stays open.
        if (!StageJump.Jump(_id)) return;
        SndMgr.Instance.PlayEffOneShot("Sound/fx/blastoff", 1);
        var g = StageLoop.Instance;
        // Without a running stage loop the jump is still saved and the popup closes; only the
        // immediate start is left out.
        if (g != null)
        {
            g.StartBattle(eDungeonType.common, 0, 0);
            StageHud.Instance?.RefreshStageTexts();
        }
        Hide();
    }

    public void ClickCharge()
    {
        // A full store is refused before the video, so an advertisement is not watched for a unit
        // over the maximum.
        if (User.Data.jump_energy >= StageJump.GetMaxEnergy()) return;
        User.ShowRewardVideo(eRewardAdsSkipType.stage_jump, OnCharged);
    }

    void OnCharged()
    {
        AttributionMgr.SendEvent("GatesOfTimeAdClick");
        // Granted and saved before the popup is checked, so closing it during the video does not
        // lose the unit.
        StageJump.ChargeForAd();
        if (gameObject.isDestroyed) return;
        RefreshEnergy();
        mRewardAdsTicketObj?.Refresh();
        if (mUIVScroll == null) return;
        // A charge from 0 to 1 turns the button of each reached row from no energy to ready, so
        // the existing rows are redrawn. The cast skips items of another type.
        foreach (var v in mUIVScroll.GetItems()) (v as ScrollItemStageJump)?.Refresh();
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        if (mRefreshEnergy != null) Timer.RemoveListener(mRefreshEnergy);
    }
}

/// <summary>One row of the stage jump: the stage and its button (ready, or no energy; a lock above the best stage).</summary>
public class ScrollItemStageJump : UIScrollItem
{
    /// <summary>
    /// The id in the stage jump table, counted from 1, not the position in the list.
    /// </summary>
    public int ID;
    public Text mTextStage;
    public GameObject mGroupLock;
    /// <summary>0 locked, 1 ready, 2 no energy.</summary>
    public GameObject[] mButtonStatus = new GameObject[3];
    Action<int> mOnClick;

    public void Set(int _id, Action<int> _onClick)
    {
        ID = _id;
        mOnClick = _onClick;
        Refresh();
    }

    public void Refresh()
    {
        // Turning them all off first leaves exactly one button on, whatever the row showed before.
        foreach (var b in mButtonStatus) b?.SetActive(false);
        long stage = StageJump.Books.GetBook(ID).stage;
        if (mTextStage != null) mTextStage.text = string.Format("{0} {1}", SkillTexts.Or(1001, "Stage"), stage);
        // The stage lock is tested before the energy, so an unreached stage shows as locked even
        // with no energy left.
        if (User.GetBestStage() < stage)
        {
            mGroupLock?.SetActive(true);
            mButtonStatus[0]?.SetActive(true);
            return;
        }
        mGroupLock?.SetActive(false);
        // One unit is the price of a jump, so energy 0 picks index 2 and 1 or more picks index 1.
        mButtonStatus[User.Data.jump_energy < 1 ? 2 : 1]?.SetActive(true);
    }

    /// <summary>
    /// Wired to the Jump button alone; the other two are built without a handler.
    /// </summary>
    public void Click() => mOnClick?.Invoke(ID);

    protected override void OnTeardown()
    {
        base.OnTeardown();
        mOnClick = null;
    }

    public static readonly Prefab Template = new("ScrollItemStageJump", parent =>
    {
        var rt = UIBuild.Place("Row", parent, new Vector2(0.5f, 1), new Vector2(560, 74), Vector2.Zero, new Vector2(0.5f, 1));
        UIBuild.Image(rt, UISkin.PANEL, UISkin.PanelColor);
        var item = rt.gameObject.AddComponent<ScrollItemStageJump>();
        item.mTextStage = UIBuild.Label(UIBuild.Place("Stage", rt, new Vector2(0, 0.5f), new Vector2(290, 60), new Vector2(76, 0)), "", 30, UISkin.TextLight, TextAnchor.MiddleLeft, 2);
        var lockRt = UIBuild.Place("Lock", rt, new Vector2(0, 0.5f), new Vector2(44, 44), new Vector2(36, 0));
        UIBuild.Glyph(lockRt, UIGlyphs.LOCK, UISkin.TextDim);
        item.mGroupLock = lockRt.gameObject;
        // The three buttons share one place and size, since Refresh shows one at a time.
        var go0 = UIBuild.Button(rt, "Locked", new Vector2(1, 0.5f), new Vector2(170, 60), new Vector2(-100, 0), ButtonColor.Grey, SkillTexts.Or(90009, "Locked"), null);
        var go1 = UIBuild.Button(rt, "Jump", new Vector2(1, 0.5f), new Vector2(170, 60), new Vector2(-100, 0), ButtonColor.Blue, SkillTexts.Or(904040, "Jump"), item.Click);
        var go2 = UIBuild.Button(rt, "NoEnergy", new Vector2(1, 0.5f), new Vector2(170, 60), new Vector2(-100, 0), ButtonColor.Grey, SkillTexts.Or(904042, "No energy"), null);
        go0.SetLock(true);
        go2.SetLock(true);
        // The order is the status number Refresh uses as index: 0 locked, 1 ready, 2 no energy.
        // Changing it here means changing it there.
        item.mButtonStatus = new[] { go0.gameObject, go1.gameObject, go2.gameObject };
        return rt.gameObject;
    });
}
