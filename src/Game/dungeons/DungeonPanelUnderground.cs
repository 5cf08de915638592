using Engine;

namespace SwordForge.Dungeons;

/// <summary>
/// The underground's panel. A level row opens the level's map (status 1); a room chosen there is
/// asked, paid with a key and fought (status 2); each run comes back to the map, whose exit goes
/// back to the list. The list shows the green stone in the top bar and the time to the daily reset.
/// </summary>
public class DungeonPanelUnderground : DungeonPanel, ISceneService<DungeonPanelUnderground>
{
    public const int TEXT_ASK = 8324, TEXT_RESET_IN = 8311;

    public static DungeonPanelUnderground Instance => SceneService<DungeonPanelUnderground>.Current;

    public UndergroundMap mUndergroundMap;
    public Text mTextResetTime;
    public GameObject mGroupRoom;
    public Text mTextRoom;
    Action<int> mOnClickRoom;
    int mAskedRoom;
    Action mOnYes;

    /// <summary>Opens the level's map: the row's click, and the way back from every room run.</summary>
    public static void InitMap(int _id) => Instance?.OpenMap(_id);

    /// <summary>The exit from the map back to the list.</summary>
    public static void ClickExitMap() => Instance?.ClickExit();

    public void OpenMap(int _id)
    {
        SetStatus(1);
        mUndergroundMap?.Init(_id, mOnClickRoom ??= ClickRoom);
    }

    public override void ClickLevel(int _id) => OpenMap(_id);

    public override void SetStatus(int _status)
    {
        mStatus = _status;
        if (mGroupStatus.Length > 0) mGroupStatus[0]?.SetActive(_status == 0);
        if (mGroupStatus.Length > 1) mGroupStatus[1]?.SetActive(_status != 0);
        mGroupRoom?.SetActive(_status == 2);
        if (_status != 0) return;
        GoodsPanel.Instance?.ShowGreenStone(true);
        RefreshScrollView();
    }

    public override void RefreshTimer()
    {
        base.RefreshTimer();
        if (mTextResetTime == null) return;
        var now = GameClock.Now;
        mTextResetTime.text = Util.SecToStr((long)(now.Date.AddDays(1) - now).TotalSeconds);
    }

    public override void OnRefreshLocalize() => mUndergroundMap?.Refresh();

    /// <summary>An open room tapped on the map: the key purchase without a key, else the question.</summary>
    void ClickRoom(int _room)
    {
        int id = mUndergroundMap != null ? mUndergroundMap.DungeonId : 0;
        if (id <= 0) return;
        if (DungeonUnderground.GetRemainKey() <= 0)
        {
            ClickPlus();
            return;
        }
        mAskedRoom = _room;
        var q = Popup.Make<PopupYesNo>(nameof(PopupYesNo));
        string title = Localize.Get(UndergroundRoom.TEXT_ENTER) + " " + UndergroundRoom.DifficultyText(DungeonUnderground.GetRoomDifficulty(id, _room));
        q?.Show(true, title, Localize.Get(TEXT_ASK), mOnYes ??= EnterAskedRoom, null);
    }

    void EnterAskedRoom()
    {
        int id = mUndergroundMap != null ? mUndergroundMap.DungeonId : 0;
        if (id <= 0 || DungeonUnderground.GetRemainKey() <= 0) return;
        DungeonUnderground.SetPlayRoom(id, mAskedRoom);
        UseKey(id);
        mUndergroundMap.Refresh();
        if (mTextRoom != null) mTextRoom.text = Dungeon.GetName(eDungeonType.underground, id) + "\n" + UndergroundRoom.DifficultyText(DungeonUnderground.GetRoomDifficulty(id, mAskedRoom));
        SetStatus(2);
        StageLoop.Instance?.StartBattle(eDungeonType.underground, id, mAskedRoom);
    }

    protected override void BuildRunGroup(RectTransform _group)
    {
        mUndergroundMap = UndergroundMap.Build(_group);
        // the room run's face covers the map while the room is fought
        var room = UIBuild.Stretch("Room", _group);
        UIBuild.Image(room, UISkin.PANEL, UISkin.PanelColor, true);
        mTextRoom = UIBuild.Label(UIBuild.Stretch("Name", room, 20, 20, 20, 20), "", 34, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        mGroupRoom = room.gameObject;
        mGroupRoom.SetActive(false);
    }

    /// <summary>The countdown to the daily reset under the list.</summary>
    protected override void BuildListGroup(RectTransform _group)
    {
        var rt = UIBuild.Place("ResetTime", _group, new Vector2(0.5f, 0), new Vector2(400, 30), new Vector2(0, 4), new Vector2(0.5f, 0));
        var title = UIBuild.Label(UIBuild.Stretch("Title", rt, 0, 0, 200, 0), Localize.Get(TEXT_RESET_IN), 22, UISkin.TextDim, TextAnchor.MiddleRight, 1);
        LocalizeText.Bind(title, TEXT_RESET_IN);
        mTextResetTime = UIBuild.Label(UIBuild.Stretch("Time", rt, 210, 0, 0, 0), "", 22, UISkin.Yellow, TextAnchor.MiddleLeft, 1);
    }
}
