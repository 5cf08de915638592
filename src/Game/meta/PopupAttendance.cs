/*
 * Shows the login calendar and the streak row and, when asked, pays today's reward.
 * RegisterTemplate lays the dialog out once per registry entry, Make creates an instance from it,
 * and Show then fills the cells from the Attendance and AttendanceContinuous books. A cell stores
 * the item it shows and hands itself to ClickItemInfo when tapped, which opens the item's info.
 * The popup keeps references to the reward and info popups it opened, so that OnTeardown can close
 * them with it. Show relies on the cell arrays made by the template, so instances should come from
 * Make.
 */
using System.Numerics;
using Engine;

namespace SwordForge.Meta;

/// <summary>
/// The login calendar: 25 day cells and the five streak milestones. Opened by the daily opening it
/// also pays today's cell and a milestone reached today; opened from the HUD it only shows.
/// </summary>
public class PopupAttendance : Popup
{
    public const string NAME = "PopupAttendance";
    public const string REWARD_EVENT = "GetDailyRewardsAdClick";
    /// <summary>
    /// TEXT_CONTINUOUS and TEXT_DAYS are format strings that receive a day number; TEXT_TITLE is
    /// used as it stands.
    /// </summary>
    public const int TEXT_TITLE = 96601, TEXT_CONTINUOUS = 472, TEXT_DAYS = 96600;
    /// <summary>
    /// The pitch is the distance between cell centres, so the gaps are 122 - 114 = 8 across and 126
    /// - 120 = 6 down. A change to the cell size needs the pitch to stay larger, or neighbours
    /// overlap.
    /// </summary>
    const float CELL_W = 114, CELL_H = 120, PITCH_X = 122, PITCH_Y = 126;

    public ScrollItemAttendance[] mScrollItemAttendances = Array.Empty<ScrollItemAttendance>();
    public ScrollItemAttendance[] mScrollItemAttendanceContinuous = Array.Empty<ScrollItemAttendance>();
    public Text mTextContinuousDay;
    /// <summary>
    /// Holds the reward popup while it is open; OnRewardClosed sets it back to null.
    /// </summary>
    public Popup popupReward;
    public Popup popupItemInfo;

    /// <summary>The lines granted by the last opening with the reward (none for a look at the calendar).</summary>
    public List<Item.Data> mGranted = new();

    /// <summary>
    /// These delegates are created on first use and kept, so opening the calendar again or tapping
    /// more cells allocates no new ones.
    /// </summary>
    Action<ScrollItemAttendance> mClickItemInfo;
    Action mOnRewardClosed, mOnInfoClosed;

    public static void RegisterTemplate()
    {
        // A second call returns here, which lets Make call this method each time without
        // registering the template twice.
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupAttendance>(NAME, new Vector2(660, 930), (p, f) =>
        {
            f.Title.text = Localize.Get(TEXT_TITLE);
            var top = new Vector2(0.5f, 1);
            var grid = UIBuild.Place("Calendar", f.Body, top, new Vector2(5 * PITCH_X, 5 * PITCH_Y), new Vector2(0, -6), top);
            p.mScrollItemAttendances = new ScrollItemAttendance[Attendance.DISPLAY_MAX];
            // Five cells to a row, placed by their centres from the top middle of the grid. For i
            // = 7 the column is 2 and the row 1, so x = 122 * (2 - 2) = 0 and y = -126 - 63 =
            // -189.
            for (int i = 0; i < Attendance.DISPLAY_MAX; i++)
                p.mScrollItemAttendances[i] = ScrollItemAttendance.Build(grid, new Vector2(PITCH_X * (i % 5 - 2), -PITCH_Y * (i / 5) - PITCH_Y / 2), new Vector2(CELL_W, CELL_H));

            // The streak panel starts below the five calendar rows: -6 - 5 * 126 - 6 = -642. Its
            // offset follows PITCH_Y, but a sixth row would need the 5 changed here and in the
            // grid size.
            var streak = UIBuild.Place("Streak", f.Body, top, new Vector2(624, 190), new Vector2(0, -6 - 5 * PITCH_Y - 6), top);
            UIBuild.Image(streak, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
            p.mTextContinuousDay = UIBuild.Label(UIBuild.Place("Day", streak, top, new Vector2(600, 40), new Vector2(0, -2), top), "", 26, UISkin.Yellow, TextAnchor.MiddleCenter, 2);
            p.mScrollItemAttendanceContinuous = new ScrollItemAttendance[AttendanceContinuous.DISPLAY_MAX];
            // The factor j - 2 centres a row of five, with x running from -244 to 244. The centres
            // lie at y = -44 - 60 - 4 = -108, so the cells begin at -48, just under the day label
            // that ends at -42.
            for (int j = 0; j < AttendanceContinuous.DISPLAY_MAX; j++)
                p.mScrollItemAttendanceContinuous[j] = ScrollItemAttendance.Build(streak, new Vector2(PITCH_X * (j - 2), -44 - CELL_H / 2 - 4), new Vector2(CELL_W, CELL_H), top);
        });
    }

    public static PopupAttendance Make()
    {
        RegisterTemplate();
        return Make<PopupAttendance>(NAME);
    }

    /// <summary>Fills the calendar and the milestones; with the reward, pays today's lines and shows them.</summary>
    public void Show(bool _ani, bool _reward, Action _onClose)
    {
        Show(_ani, _onClose);
        mClickItemInfo ??= ClickItemInfo;
        // The calendar's books have consecutive ids from baseId on: cell 0 shows book baseId under
        // the label "1". GetCellStatus takes the zero-based cell index, not the book id.
        int baseId = Attendance.GetBaseId();
        for (int c = 0; c < mScrollItemAttendances.Length; c++)
        {
            var view = mScrollItemAttendances[c];
            if (view == null) continue;
            Attendance.Book b = Attendance.Books.GetBook(baseId + c);
            view.Set((c + 1).ToString(), b.itemType, b.item_id, b.amount, mClickItemInfo);
            view.SetStatus(Attendance.GetCellStatus(c));
        }
        for (int j = 0; j < mScrollItemAttendanceContinuous.Length; j++)
        {
            var view = mScrollItemAttendanceContinuous[j];
            if (view == null) continue;
            // Milestones are numbered from 1, so both the book and the status are looked up with j
            // + 1.
            AttendanceContinuous.Book b = AttendanceContinuous.Books.GetBook(j + 1);
            // A milestone passes its item type, cast to a number, as the item id, while a calendar
            // cell passes the book's own item_id.
            view.Set(string.Format(Localize.Get(TEXT_DAYS), b.day), b.itemType, (int)b.itemType, b.amount, mClickItemInfo);
            view.SetStatus(AttendanceContinuous.GetStatus(j + 1));
        }
        if (mTextContinuousDay != null)
            mTextContinuousDay.text = string.Format(Localize.Get(TEXT_CONTINUOUS), AttendanceContinuous.GetTarget());

        // The list is replaced before the early return, so a plain look at the calendar leaves it
        // empty and not holding an earlier opening's lines.
        mGranted = new List<Item.Data>();
        if (!_reward) return;
        // The grant comes after the marks are set, and they are not set again here, so the
        // calendar shows the states as read before the payment.
        mGranted = Attendance.GrantToday();
        var r = PopupRewardEx.Make();
        // The reward is granted by now even if no popup can be made; mGranted still lists it.
        if (r == null) return;
        mOnRewardClosed ??= OnRewardClosed;
        r.Show(REWARD_EVENT, mGranted, mOnRewardClosed);
        popupReward = r;
    }

    void OnRewardClosed() => popupReward = null;

    public void ClickItemInfo(ScrollItemAttendance _item)
    {
        if (_item == null) return;
        mOnInfoClosed ??= OnInfoClosed;
        // The item comes from the fields the cell stored in Set, so the popup needs no second look
        // into the books.
        popupItemInfo = Item.ShowInfo(_item.mItemType, _item.mItemId, _item.mItemAmount, mOnInfoClosed);
    }

    void OnInfoClosed() => popupItemInfo = null;

    protected override void OnTeardown()
    {
        // Both references are copied and cleared before Hide is called, because the close handlers
        // write to the same fields. A popup that is already destroyed is left alone.
        var r = popupReward;
        var info = popupItemInfo;
        popupReward = popupItemInfo = null;
        if (r != null && !r.gameObject.isDestroyed) r.Hide();
        if (info != null && !info.gameObject.isDestroyed) info.Hide();
        base.OnTeardown();
    }
}

/// <summary>One calendar cell or streak milestone: the day, the reward card and its state marks.</summary>
public class ScrollItemAttendance : UIScrollItem
{
    public GameObject mDisableFrame;
    public ItemCard mItemCard;
    public Text mTextDay;
    public GameObject mGamma;
    public GameObject mCheck;
    public GameObject mCheckToday;
    public eItemType mItemType;
    public int mItemId;
    public BigInteger mItemAmount;
    Action<ScrollItemAttendance> mOnClick;

    public void Set(string _day, eItemType _type, int _id, BigInteger _amount, Action<ScrollItemAttendance> _onClick)
    {
        if (mTextDay != null) mTextDay.text = _day;
        mItemCard?.Set(_type, _id, _amount);
        mItemType = _type;
        mItemId = _id;
        mItemAmount = _amount;
        mOnClick = _onClick;
    }

    /// <summary>0 not yet, 1 taken, 2 today.</summary>
    public void SetStatus(int _status)
    {
        // The disable frame is switched off for whatever status is given. Of the other three
        // marks, the one matching the status is on, and an unknown status turns all three off.
        mDisableFrame?.SetActive(false);
        mGamma?.SetActive(_status == Attendance.STATUS_NOT_YET);
        mCheck?.SetActive(_status == Attendance.STATUS_TAKEN);
        mCheckToday?.SetActive(_status == Attendance.STATUS_TODAY);
    }

    /// <summary>
    /// The status is read back from the marks, with no field of its own. It uses activeSelf, so a
    /// hidden parent does not change the answer, and a cell with neither check mark on counts as
    /// not yet.
    /// </summary>
    public int Status => mCheckToday != null && mCheckToday.activeSelf ? Attendance.STATUS_TODAY
        : mCheck != null && mCheck.activeSelf ? Attendance.STATUS_TAKEN : Attendance.STATUS_NOT_YET;

    public void Click() => mOnClick?.Invoke(this);

    protected override void OnTeardown()
    {
        // Dropping the handler makes a late Click do nothing and releases the popup that the
        // delegate points to.
        mOnClick = null;
        base.OnTeardown();
    }

    /// <summary>
    /// Builds a cell from code. Without an anchor the offset is measured from the parent's top
    /// middle to the cell's centre, as the pivot is the centre.
    /// </summary>
    public static ScrollItemAttendance Build(RectTransform _parent, Vector2 _offset, Vector2 _size, Vector2? _anchor = null)
    {
        var center = new Vector2(0.5f, 0.5f);
        var rt = UIBuild.Place("Cell", _parent, _anchor ?? new Vector2(0.5f, 1), _size, _offset, center);
        var go = rt.gameObject;
        // The object stays inactive until its children and references are in place; the last step
        // switches it on.
        go.SetActive(false);
        var bg = UIBuild.Image(rt, UISkin.PANEL, UISkin.PanelColor, true);
        var item = go.AddComponent<ScrollItemAttendance>();
        var btn = go.AddComponent<UIButton>();
        btn.targetGraphic = bg;
        btn.onClick.AddListener(item.Click);

        item.mCheckToday = UIBuild.Stretch("Today", rt).gameObject;

        item.mTextDay = UIBuild.Label(UIBuild.Place("Day", rt, new Vector2(0.5f, 1), new Vector2(_size.X - 8, 28), new Vector2(0, -2), new Vector2(0.5f, 1)),
            "", 22, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        item.mTextDay.wrap = false;
        item.mItemCard = ItemCard.Build(rt, "ItemCard", 80, false);
        item.mItemCard.rectTransform.Place(center, new Vector2(80, 80), new Vector2(0, -12));

        var gamma = UIBuild.Stretch("Gamma", rt);
        UIBuild.Image(gamma, null, new Color(0.02f, 0.03f, 0.06f, 0.28f));
        item.mGamma = gamma.gameObject;

        var check = UIBuild.Stretch("Check", rt);
        UIBuild.Image(check, null, new Color(0.02f, 0.03f, 0.06f, 0.6f));
        UIBuild.Glyph(UIBuild.Place("Mark", check, center, new Vector2(64, 64), new Vector2(0, -10)), UIGlyphs.CHECK, UISkin.Green);
        item.mCheck = check.gameObject;

        // today: a gold frame over the cell
        var today = (RectTransform)item.mCheckToday.transform;
        // The frame object was created before the label, the card and the marks, so it has to be
        // moved to the end to be drawn over them. The disable layer is added later and lies above
        // it.
        today.SetAsLastSibling();
        const float edge = 5;
        // Each bar has its pivot on the side it is anchored to, so its 5 units of thickness grow
        // inwards and the frame stays within the cell.
        UIBuild.Image(UIBuild.Place("Top", today, new Vector2(0.5f, 1), new Vector2(_size.X, edge), Vector2.Zero, new Vector2(0.5f, 1)), null, UISkin.Yellow);
        UIBuild.Image(UIBuild.Place("Bottom", today, new Vector2(0.5f, 0), new Vector2(_size.X, edge), Vector2.Zero, new Vector2(0.5f, 0)), null, UISkin.Yellow);
        UIBuild.Image(UIBuild.Place("Left", today, new Vector2(0, 0.5f), new Vector2(edge, _size.Y), Vector2.Zero, new Vector2(0, 0.5f)), null, UISkin.Yellow);
        UIBuild.Image(UIBuild.Place("Right", today, new Vector2(1, 0.5f), new Vector2(edge, _size.Y), Vector2.Zero, new Vector2(1, 0.5f)), null, UISkin.Yellow);

        var disable = UIBuild.Stretch("Disable", rt);
        UIBuild.Image(disable, null, new Color(0.1f, 0.1f, 0.12f, 0.7f));
        item.mDisableFrame = disable.gameObject;
        item.SetStatus(Attendance.STATUS_NOT_YET);
        go.SetActive(true);
        return item;
    }
}
