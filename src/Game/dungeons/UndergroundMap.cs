/*
 * Draws one level's underground map and hands room taps to its owner. Build creates the rooms,
 * markers, arrows and labels; Init then stores the level id and tap callback and calls Refresh,
 * which reads the run's state from DungeonUnderground and pushes it into the parts. Until Init
 * gives an id above zero, Refresh and ClickRoom do nothing. Lists and arrays here count rooms from
 * 0, while room numbers passed to GetRoomDifficulty, ClickRoom and the callback count from 1.
 */
using Engine;

namespace SwordForge.Dungeons;

/// <summary>One room of the underground map: its frame (tappable only while it may be entered),
/// its difficulty icon and a line of state.</summary>
public class UndergroundRoom : OBJ
{
    public const int STATUS_GONE = 0, STATUS_OPEN = 1, STATUS_CLEARED = 2, STATUS_AHEAD = 3;
    public const int TEXT_GONE = 8310, TEXT_ENTER = 8305, TEXT_CLEARED = 8309, TEXT_NORMAL = 8306;

    public SpriteAtlas mSpriteAtlas;
    public Image mImageBg;
    public Image mImageIcon;
    public Text mTextStatus;
    public RectTransform mRect;
    /// <summary>
    /// Last status given to Set. UndergroundMap.Refresh reads it back and keeps it when none of its
    /// rules settles the room.
    /// </summary>
    public int Status;

    static readonly Color sGrey = new(0.6f, 0.6f, 0.64f, 1f);

    /// <summary>The room's text when it may be entered: the enter text and its difficulty.</summary>
    public static string EnterText(int _difficulty) => Localize.Get(TEXT_ENTER) + "\n" + DifficultyText(_difficulty);

    /// <summary>
    /// The difficulty texts have consecutive ids starting at TEXT_NORMAL, so difficulty 1 reads
    /// 8306 and difficulty 2 reads 8307. A value outside the range gives an empty string, and
    /// EnterText then shows only its first line.
    /// </summary>
    public static string DifficultyText(int _difficulty)
        => _difficulty >= DungeonUnderground.DIFFICULTY_NORMAL && _difficulty <= DungeonUnderground.DIFFICULTY_BOSS ? Localize.Get(TEXT_NORMAL + _difficulty - 1) : "";

    public void Set(int _status, int _difficulty)
    {
        Status = _status;
        mSpriteAtlas ??= UndergroundArt.Atlas;
        // Frame 2 is for an open room and 1 for a cleared one; gone and ahead share frame 0.
        int look = _status switch { STATUS_OPEN => 2, STATUS_CLEARED => 1, _ => 0 };
        if (mImageBg != null)
        {
            mImageBg.sprite = mSpriteAtlas.GetSprite(UndergroundArt.FrameName(look));
            mImageBg.SetNativeSize();
            // The room's button sits on this same object, so the frame's raycast flag is what lets
            // a tap through or stops it.
            mImageBg.raycastTarget = _status == STATUS_OPEN;
        }
        if (mImageIcon != null)
        {
            var s = mSpriteAtlas.GetSprite(UndergroundArt.IconName(_difficulty));
            mImageIcon.sprite = s;
            mImageIcon.SetNativeSize();
            // A room still ahead keeps its difficulty hidden, and a difficulty without a sprite
            // hides the icon rather than showing an empty image.
            mImageIcon.gameObject.SetActive(_status != STATUS_AHEAD && s != null);
        }
        if (mTextStatus == null) return;
        switch (_status)
        {
            case STATUS_OPEN:
                mTextStatus.text = EnterText(_difficulty);
                mTextStatus.color = Global.COLOR_YELLOW;
                break;
            case STATUS_CLEARED:
                mTextStatus.text = Localize.Get(TEXT_CLEARED);
                mTextStatus.color = Color.white;
                break;
            // Gone and ahead rooms both land here with the same grey text; only the icon, hidden
            // for ahead, tells them apart.
            default:
                mTextStatus.text = Localize.Get(TEXT_GONE);
                mTextStatus.color = sGrey;
                break;
        }
    }
}

/// <summary>
/// A level's map of the underground: nine rooms in five steps from the entrance to the boss, the
/// path won so far drawn as arrows, markers on the rooms that may be entered, the progress and the
/// held-buff button. The room layer slides so the path in progress stays in view.
/// </summary>
public class UndergroundMap : OBJ
{
    /// <summary>
    /// Offsets from the source room's position to the arrow's tail: right and up, or right and
    /// down.
    /// </summary>
    public static readonly Vector3 UpArrowAnchor = new(42, 42, 0);
    public static readonly Vector3 DownArrowAnchor = new(44, -38, 0);
    public const int TEXT_PROGRESS = 8304, TEXT_NO_BUFF = 8320;
    /// <summary>
    /// Five steps have four passages between them, hence four arrows. A playable room beyond the
    /// second in the list would get no marker.
    /// </summary>
    public const int ARROW_CNT = 4, MARKER_CNT = 2;

    public SpriteAtlas mSpriteAtlas;
    public Text mTextName;
    public Text mTextProgress;
    public RectTransform mRoomRoot;
    public UndergroundRoom[] mUndergroundRooms = new UndergroundRoom[DungeonUnderground.MAX_ROOM_CNT];
    public Image[] mArrows = new Image[ARROW_CNT];
    public RectTransform[] mSelecters = new RectTransform[MARKER_CNT];
    public UIButton mButtonBuff;
    public int DungeonId;
    Action<int> mOnClickRoom;

    /// <summary>
    /// Zero-based indices of the rooms that may be entered, kept as one list that both Refresh and
    /// ClickRoom pass by reference.
    /// </summary>
    List<int> mPlayable = new();

    public void Init(int _id, Action<int> _onClickRoom)
    {
        DungeonId = _id;
        mOnClickRoom = _onClickRoom;
        Refresh();
    }

    public void Refresh()
    {
        int id = DungeonId;
        if (id <= 0) return;
        if (mTextName != null) mTextName.text = Dungeon.GetName(eDungeonType.underground, id);
        DungeonUnderground.CheckMap(id);
        // GetPlayRoom counts from 1, so this shifts it to the index base used by the lists below.
        int p = DungeonUnderground.GetPlayRoom(id) - 1;
        var cleared = DungeonUnderground.GetClearRooms(id);
        DungeonUnderground.GetPlayableRooms(id, ref mPlayable);

        for (int r = 0; r < mUndergroundRooms.Length; r++)
        {
            var room = mUndergroundRooms[r];
            if (room == null) continue;
            int d = DungeonUnderground.GetRoomDifficulty(id, r + 1);
            // Starts from the old status because the last branch below loops over mPlayable: when
            // that is empty, a room past p keeps what it had.
            int status = room.Status;
            // The order matters: playable beats cleared, and cleared beats gone, so won rooms
            // before p are not greyed out. In the last branch each pass overwrites the one before,
            // so the final entry decides: with 6 and 7 playable, room 8 is below neither and ends
            // as ahead.
            if (mPlayable.Contains(r)) status = UndergroundRoom.STATUS_OPEN;
            else if (cleared.Contains(r)) status = UndergroundRoom.STATUS_CLEARED;
            else if (DungeonUnderground.IsSameStep(r, p) || r < p) status = UndergroundRoom.STATUS_GONE;
            else foreach (int q in mPlayable) status = r < q ? UndergroundRoom.STATUS_GONE : UndergroundRoom.STATUS_AHEAD;
            room.Set(status, d);
        }

        for (int i = 0; i < mSelecters.Length; i++)
        {
            var m = mSelecters[i];
            if (m == null) continue;
            bool shown = i < mPlayable.Count;
            m.gameObject.SetActive(shown);
            if (shown) m.anchoredPosition = RoomPos(mPlayable[i]);
        }

        if (mRoomRoot != null)
        {
            if (cleared.Count == 0) mRoomRoot.anchoredPosition = Vector2.Zero;
            else
            {
                // Relies on the cleared list being in path order, as the arrows below do.
                int last = cleared[^1];
                // A single way forward sets the height of the view; with several, or none, the
                // view stays level with the last room won.
                int focus = mPlayable.Count == 1 ? mPlayable[0] : last;
                // Moves the layer opposite to the room so that the room lands near the origin.
                // With last at index 6 (450, 80) and focus at index 8 (600, 0), the layer goes to
                // (-450, -10), which puts the last room at x 0 and the focus at (150, -10).
                mRoomRoot.anchoredPosition = new Vector2(-RoomPos(last).X, -(RoomPos(focus).Y + 10));
            }
        }

        // ShowArrow only switches arrows on, so those of an earlier path must be hidden first.
        foreach (var a in mArrows) a?.gameObject.SetActive(false);
        // Each arrow joins two neighbours in the cleared list: 0, 1, 3 gives arrow 0 leaving room
        // 0 and arrow 1 leaving room 1.
        for (int k = 0; k + 1 < cleared.Count && k < ARROW_CNT; k++)
            ShowArrow(k, DungeonUnderground.IsUpArrow(cleared[k], cleared[k + 1]), RoomPos(cleared[k]));
        // The way into a room chosen but not yet won uses the last arrow. With up to four cleared
        // rooms the loop above fills only slots 0 to 2, so this one is free. Index 0 is the
        // entrance and has no arrow leading in.
        if (p != 0 && cleared.Count > 0 && !cleared.Contains(p))
            ShowArrow(ARROW_CNT - 1, DungeonUnderground.IsUpArrow(cleared[^1], p), RoomPos(cleared[^1]));

        if (mTextProgress != null)
            mTextProgress.text = string.Format("{0} : {1}%", Localize.Get(TEXT_PROGRESS), DungeonUnderground.GetClearRoomProgress(id));
    }

    /// <summary>
    /// Position on the sliding layer, which markers and arrows share as their parent, so it can be
    /// used for them directly. A bad index or missing room gives zero, which is also the entrance's
    /// place.
    /// </summary>
    Vector2 RoomPos(int _idx)
    {
        var room = _idx >= 0 && _idx < mUndergroundRooms.Length ? mUndergroundRooms[_idx] : null;
        return room?.mRect != null ? room.mRect.anchoredPosition : Vector2.Zero;
    }

    /// <summary>
    /// Places arrow _idx with its tail beside the room at _pos: an up arrow from (150, 80) goes to
    /// (192, 122). An index out of range or an empty slot is ignored.
    /// </summary>
    public void ShowArrow(int _idx, bool _up, Vector2 _pos)
    {
        if (_idx < 0 || _idx >= mArrows.Length || mArrows[_idx] == null) return;
        var a = mArrows[_idx];
        a.sprite = (mSpriteAtlas ??= UndergroundArt.Atlas).GetSprite(_up ? UndergroundArt.ARROW_UP : UndergroundArt.ARROW_DOWN);
        a.SetNativeSize();
        var anchor = _up ? UpArrowAnchor : DownArrowAnchor;
        a.rectTransform.anchoredPosition = _pos + new Vector2(anchor.X, anchor.Y);
        a.gameObject.SetActive(true);
    }

    /// <summary>A tap on room number _id (1 to 9): handed on only while that room may be entered.</summary>
    public void ClickRoom(int _id)
    {
        if (DungeonId <= 0) return;
        // Asks again instead of using the list from the last Refresh, so a tap is judged by the
        // current state even if the map has not been redrawn.
        DungeonUnderground.GetPlayableRooms(DungeonId, ref mPlayable);
        if (mPlayable.Contains(_id - 1)) mOnClickRoom?.Invoke(_id);
    }

    /// <summary>The held buffs in slot order, or a toast when none is held.</summary>
    public void ClickBuffList()
    {
        var held = new List<int>();
        // Entries of zero or below count as empty slots and are skipped.
        foreach (int b in DungeonUnderground.GetBuffList(DungeonId)) if (b > 0) held.Add(b);
        if (held.Count > 0)
        {
            PopupBuffList.Make()?.Show(held);
            return;
        }
        // Measured on the layer's parent, which stays put, since the layer itself slides with
        // progress.
        float y = mRoomRoot != null ? Util.GetScreenRect((RectTransform)mRoomRoot.parent ?? mRoomRoot).center.Y : 0f;
        Toast.Instance?.Show(Localize.Get(TEXT_NO_BUFF), y);
    }

    protected override void OnTeardown()
    {
        // Lets go of the owner's callback, so a later tap invokes nothing.
        mOnClickRoom = null;
        base.OnTeardown();
    }

    // ---- building ----

    // the rooms' places on the layer: steps left to right, the rooms of a step top to bottom
    public static readonly Vector2[] ROOM_POS =
    {
        new(0, 0),
        new(150, 80), new(150, -80),
        new(300, 160), new(300, 0), new(300, -160),
        new(450, 80), new(450, -80),
        new(600, 0),
    };

    /// <summary>The map filling its parent: name and progress on top, the held-buff button, and the
    /// room area below, clipped, its layer's origin near the left edge.</summary>
    public static UndergroundMap Build(RectTransform _parent)
    {
        var rt = UIBuild.Stretch("UndergroundMap", _parent);
        var map = rt.gameObject.AddComponent<UndergroundMap>();
        map.mSpriteAtlas = UndergroundArt.Atlas;
        map.mTextName = UIBuild.Label(UIBuild.Place("Name", rt, new Vector2(0.5f, 1), new Vector2(460, 48), new Vector2(0, -6), new Vector2(0.5f, 1)), "", 32, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        map.mTextProgress = UIBuild.Label(UIBuild.Place("Progress", rt, new Vector2(0, 1), new Vector2(300, 40), new Vector2(20, -58), new Vector2(0, 1)), "", 26, UISkin.Yellow, TextAnchor.MiddleLeft, 2);
        map.mButtonBuff = UIBuild.Button(rt, "Buffs", new Vector2(1, 1), new Vector2(200, 64), new Vector2(-20, -50), ButtonColor.Blue, Localize.Get(PopupBuffList.TEXT_TITLE), map.ClickBuffList);
        map.mButtonBuff.rectTransform.pivot = new Vector2(1, 1);
        var label = map.mButtonBuff.GetComponentInChildren<Text>(true);
        if (label != null) LocalizeText.Bind(label, PopupBuffList.TEXT_TITLE);

        // The button above ends 114 below the top edge (50 + 64), so the 122 inset keeps the rooms
        // clear of it.
        var area = UIBuild.Stretch("Rooms", rt, 0, 0, 0, 122);
        UIBuild.Image(area, UISkin.PANEL_DARK, new Color(0.05f, 0.04f, 0.08f, 0.75f));
        area.gameObject.AddComponent<RectMask>();
        // Holds the 90 inset apart from the layer, because Refresh overwrites the layer's position
        // outright.
        var origin = UIBuild.Place("Origin", area, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(90, 0));
        map.mRoomRoot = UIBuild.Place("Layer", origin, new Vector2(0.5f, 0.5f), Vector2.Zero);

        for (int i = 0; i < UndergroundMap.MARKER_CNT; i++)
        {
            var m = UIBuild.Place("Marker" + i, map.mRoomRoot, new Vector2(0.5f, 0.5f), new Vector2(UndergroundArt.MARKER, UndergroundArt.MARKER));
            var img = m.gameObject.AddComponent<Image>();
            img.sprite = map.mSpriteAtlas.GetSprite(UndergroundArt.MARKER_NAME);
            img.raycastTarget = false;
            m.gameObject.SetActive(false);
            map.mSelecters[i] = m;
        }
        for (int i = 0; i < ROOM_POS.Length; i++)
        {
            // A copy for the lambda below: capturing i itself would leave every button with the
            // loop's final value.
            int number = i + 1;
            var r = UIBuild.Place("Room" + number, map.mRoomRoot, new Vector2(0.5f, 0.5f), new Vector2(UndergroundArt.ROOM, UndergroundArt.ROOM), ROOM_POS[i]);
            var room = r.gameObject.AddComponent<UndergroundRoom>();
            room.mRect = r;
            room.mSpriteAtlas = map.mSpriteAtlas;
            room.mImageBg = r.gameObject.AddComponent<Image>();
            room.mImageBg.raycastTarget = false;
            var button = r.gameObject.AddComponent<UIButton>();
            button.targetGraphic = room.mImageBg;
            button.onClick.AddListener(() => map.ClickRoom(number));
            var icon = UIBuild.Place("Icon", r, new Vector2(0.5f, 0.5f), new Vector2(UndergroundArt.ICON, UndergroundArt.ICON), new Vector2(0, 6));
            room.mImageIcon = icon.gameObject.AddComponent<Image>();
            // Icon and status text let taps pass, so the frame alone decides whether the room
            // responds.
            room.mImageIcon.raycastTarget = false;
            room.mTextStatus = UIBuild.Label(UIBuild.Place("Status", r, new Vector2(0.5f, 0), new Vector2(140, 46), new Vector2(0, -4), new Vector2(0.5f, 1)), "", 20, UISkin.TextLight, TextAnchor.UpperCenter, 2);
            room.mTextStatus.raycastTarget = false;
            // Sets a defined starting status; the field's default of 0 would mean gone, and
            // Refresh can carry the old status over.
            room.Set(UndergroundRoom.STATUS_AHEAD, 0);
            map.mUndergroundRooms[i] = room;
        }
        for (int i = 0; i < ARROW_CNT; i++)
        {
            var a = UIBuild.Place("Arrow" + i, map.mRoomRoot, new Vector2(0.5f, 0.5f), new Vector2(UndergroundArt.ARROW, UndergroundArt.ARROW));
            // from the anchor beside the source room onwards to the next step
            a.pivot = new Vector2(0, 0.5f);
            var img = a.gameObject.AddComponent<Image>();
            img.raycastTarget = false;
            a.gameObject.SetActive(false);
            map.mArrows[i] = img;
        }
        return map;
    }
}
