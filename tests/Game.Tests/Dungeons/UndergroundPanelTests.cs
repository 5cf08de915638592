/*
 * Plays the underground through the whole game, from the world map to the level list, a level's
 * map, a fought room and back. Start boots the game to a screen free of popups, Enter opens the
 * panel, OpenLevelMap taps a level's row, and WinRoom pays for a room and fights it to the end.
 * The panel's mStatus tells where the player stands: 0 for the list, 1 for the map, 2 for a room.
 * Screens and battles take frames to settle, so the helpers wait for a condition with a frame
 * limit before they go on. Tests that need earlier progress write it in the action handed to
 * Start, before the panel is opened.
 */
using Engine;
using SwordForge.Tests.Meta;

namespace SwordForge.Tests.Dungeons;

/// <summary>The underground from its place on the world map: a level row opens its map, a room is
/// asked and paid with a key, and a cleared level's row offers the map's reset.</summary>
[Collection("Engine")]
public class UndergroundPanelTests : IDisposable
{
    static readonly DateTime NOW = new(2025, 3, 4, 12, 0, 0);
    const int LV = 1;

    public void Dispose()
    {
        Time.timeScale = 1f;
        // Popups and game state are static, so what one test leaves open would block the taps of
        // the next.
        Popup.mListPopup.Clear();
        GameStatics.Reset();
    }

    /// <summary>
    /// Runs _more only after the records are loaded and the opening popups are gone, so the state
    /// it writes is not overwritten by that load.
    /// </summary>
    static HeadlessHost Start(Action _more = null)
    {
        var host = MetaScreen.StartGame(NOW, () =>
        {
            foreach (var f in Cloud.Features) f.Record.Load();
            TestStart.LessonsDone();
            User.Data.best_stage = 400;
            User.Data.stage = 400;
            Adventurer.Record.Data.id = 10;
        });
        // The attendance popup marks the end of the start-up; closing popups before it appears
        // would let it cover the screen later.
        Assert.True(host.RunUntil(() => GameDriver.Top<PopupAttendance>() != null, 300));
        // Closing one popup can bring up another, so this goes on for up to 20 rounds of 30
        // frames, and the check after it fails if one still shows.
        for (int i = 0; i < 20 && Popup.IsShowing; i++)
        {
            GameDriver.CloseAll(host);
            host.RunFrames(30);
        }
        Assert.False(Popup.IsShowing);
        _more?.Invoke();
        return host;
    }

    static DungeonPanelUnderground Enter(HeadlessHost _host)
    {
        GameDriver.ClickOn(_host, (RectTransform)ContentUnlocks.Instance.mContentsLockerWorldMap.transform);
        _host.RunFrames(3);
        Assert.True(WorldMap.IsShown);
        // The buttons begin with the dungeon kind whose enum value is 2, so the value less 2 is
        // the index.
        GameDriver.ClickOn(_host, WorldMap.Instance.mButtonGroups[(int)eDungeonType.underground - 2]);
        var panel = (DungeonPanelUnderground)WorldMap.Panel(eDungeonType.underground);
        // Rows exist only once the scroll is initialised, so being shown is not enough for Row to
        // find one.
        Assert.True(_host.RunUntil(() => panel.IsShown && panel.mUIVScroll.IsInitialized, 120));
        _host.RunFrames(3);
        return panel;
    }

    /// <summary>
    /// Looks only among the views in use, whose IDX counts from 0 while _id counts from 1. It does
    /// not scroll: a level outside the visible part ends in the exception.
    /// </summary>
    static ScrollItemDungeonUnderground Row(DungeonPanel _panel, int _id)
    {
        foreach (var v in _panel.mUIVScroll.Views)
            if (v.gameObject.activeSelf && v.IDX == _id - 1) return (ScrollItemDungeonUnderground)v;
        throw new InvalidOperationException("row " + _id + " not in view");
    }

    static UndergroundMap OpenLevelMap(HeadlessHost _host, DungeonPanelUnderground _panel)
    {
        GameDriver.ClickOn(_host, Row(_panel, LV).mButtonEnter.rectTransform);
        _host.RunFrames(3);
        // Status 1 is the map; a tap that missed the button would leave the panel at 0.
        Assert.Equal(1, _panel.mStatus);
        Assert.Equal(LV, _panel.mUndergroundMap.DungeonId);
        return _panel.mUndergroundMap;
    }

    [Fact]
    public void A_row_opens_its_map_and_a_room_is_asked_paid_with_a_key_and_fought()
    {
        var host = Start();
        var panel = Enter(host);
        var row = Row(panel, LV);
        // A level whose map is not rolled shows no progress text at all, not 0 percent.
        Assert.Equal("", row.mTextProgress.text);
        Assert.True(row.mButtonEnter.gameObject.activeSelf);
        var map = OpenLevelMap(host, panel);
        SwordForge.Tests.Economy.FrameShot.Write("underground_panel_map");
        // Opening the map is free; the key is spent only when a room is confirmed.
        Assert.Equal(5, DungeonUnderground.GetRemainKey());

        // a room ahead takes no tap: no question
        GameDriver.ClickOn(host, map.mUndergroundRooms[4].mRect);
        host.RunFrames(3);
        Assert.Null(GameDriver.Top<PopupYesNo>());

        GameDriver.ClickOn(host, map.mUndergroundRooms[0].mRect);
        Assert.True(host.RunUntil(() => GameDriver.Top<PopupYesNo>()?.IsReady == true, 120));
        var ask = GameDriver.Top<PopupYesNo>();
        Assert.Equal("Spend one key to enter this room?", ask.mTextMsg.text);
        ask.ClickNext();
        host.RunFrames(3);
        // The yes took one key of five and made room 1 the play room, and the panel went on to
        // status 2.
        Assert.Equal(4, DungeonUnderground.GetRemainKey());
        Assert.Equal(1, DungeonUnderground.GetPlayRoom(LV));
        Assert.Equal(2, panel.mStatus);
        Assert.True(panel.mGroupRoom.activeSelf);
        Assert.True(host.RunUntil(() => StageLoop.Instance.IsBattle, 300));
        Assert.Equal(eDungeonType.underground, StageLoop.DungeonType);
        // the key went to the record with the room
        DungeonUnderground.Record.Load();
        // Loading replaces what is in memory, so the 4 must have been saved when the room was
        // entered.
        Assert.Equal(4, DungeonUnderground.GetRemainKey());
    }

    [Fact]
    public void Without_a_key_an_open_room_opens_the_key_purchase_and_spends_nothing()
    {
        var host = Start();
        var panel = Enter(host);
        // Set after the panel is open; the level's map still opens, and the missing key matters
        // only at the room.
        DungeonUnderground.mData.key = 0;
        var map = OpenLevelMap(host, panel);
        GameDriver.ClickOn(host, map.mUndergroundRooms[0].mRect);
        Assert.True(host.RunUntil(() => GameDriver.Top<PopupDungeonKeyBuy>() != null, 120));
        Assert.Null(GameDriver.Top<PopupYesNo>());
        Assert.Equal(0, DungeonUnderground.GetRemainKey());
        // The purchase offer leaves the player on the map, with no room entered.
        Assert.Equal(1, panel.mStatus);
    }

    [Fact]
    public void A_cleared_map_is_reset_from_its_row_after_the_advertisement()
    {
        var host = Start(() =>
        {
            DungeonUnderground.CheckMap(LV);
            // The indexes form one full path, 0 to 2 to 5 to 7 to 8, which gives the 100 percent
            // the row shows.
            foreach (int r in new[] { 0, 2, 5, 7, 8 }) DungeonUnderground.SetClearRoom(LV, r + 1, true);
            DungeonUnderground.SetPlayRoom(LV, 9);
            DungeonUnderground.AddBuff(LV, 7);
            DungeonUnderground.Record.Save();
            User.AdsProfile = new MemoryAdsProfile { IsRewardAdsSkipEnabled = true };
        });
        var panel = Enter(host);
        var row = Row(panel, LV);
        SwordForge.Tests.Economy.FrameShot.Write("underground_row_cleared");
        Assert.Equal("Progress : 100%", row.mTextProgress.text);
        Assert.Equal("Complete", row.mTextStatus.text);
        // A cleared map swaps the enter button for the reset button, so the finished level cannot
        // be entered again until it is reset.
        Assert.False(row.mButtonEnter.gameObject.activeSelf);
        Assert.False(row.mButtonStatus.gameObject.activeSelf);
        Assert.True(row.mButtonReset.gameObject.activeSelf);

        GameDriver.ClickOn(host, row.mButtonReset.rectTransform);
        Assert.True(host.RunUntil(() => GameDriver.Top<PopupResetDungeon>()?.IsReady == true, 120));
        GameDriver.ClickOn(host, GameDriver.Top<PopupResetDungeon>().mButtonNext.rectTransform);
        host.RunFrames(30);
        // The same row object is read again, so the list has to refresh itself once the reset is
        // done.
        Assert.Equal("", row.mTextProgress.text);
        Assert.True(row.mButtonEnter.gameObject.activeSelf);
        Assert.False(row.mButtonReset.gameObject.activeSelf);
        Assert.Equal(new[] { 0, 0, 0, 0 }, DungeonUnderground.GetBuffList(LV));
        DungeonUnderground.Record.Load();
        // Read after a load, so the emptied map was saved as well; it stays at 0 until the level
        // is opened again.
        Assert.Equal(0, DungeonUnderground.GetRoomDifficulty(LV, 1));
        // the next drawing rolls a fresh map with only the entrance open
        var map = OpenLevelMap(host, panel);
        Assert.Equal("133333333", string.Concat(map.mUndergroundRooms.Select(r => r.Status)));
        Assert.InRange(DungeonUnderground.GetRoomDifficulty(LV, 1), 1, 2);
    }

    /// <summary>
    /// Leaves out popups that are destroyed or hidden but still listed, so a test can state exactly
    /// which ones the player sees.
    /// </summary>
    static List<Type> OpenPopups() => Popup.mListPopup.Where(p => p != null && !p.gameObject.isDestroyed && p.gameObject.activeInHierarchy).Select(p => p.GetType()).ToList();

    // taps the room, says yes and fights it to its end
    static void WinRoom(HeadlessHost _host, DungeonPanelUnderground _panel, int _room)
    {
        var map = _panel.mUndergroundMap;
        // _room is a number from 1 and must be open, otherwise no question appears and the wait
        // below fails.
        GameDriver.ClickOn(_host, map.mUndergroundRooms[_room - 1].mRect);
        Assert.True(_host.RunUntil(() => GameDriver.Top<PopupYesNo>()?.IsReady == true, 120));
        GameDriver.Top<PopupYesNo>().ClickNext();
        Assert.True(_host.RunUntil(() => StageLoop.Instance.IsBattle, 300));
        Assert.True(DungeonRunFixture.KillUntil(_host, () => !StageLoop.Instance.IsBattle, 180));
        // The end of the battle is not the end of the run: the change back to the map must finish
        // before popups and rooms can be read.
        Assert.True(_host.RunUntil(() => !DungeonRun.Instance.IsChanging, 600));
        GameDriver.Settle(_host);
    }

    [Fact]
    public void A_won_room_comes_back_to_the_map_with_the_room_cleared_and_the_buff_pick()
    {
        var host = Start();
        var panel = Enter(host);
        OpenLevelMap(host, panel);
        WinRoom(host, panel, 1);
        // The reward stands alone at first; the buff pick appears only after it is closed.
        Assert.Equal(new List<Type> { typeof(PopupReward) }, OpenPopups());
        GameDriver.Top<PopupReward>().ClickBack();
        Assert.True(host.RunUntil(() => GameDriver.Top<PopupSelectBuff>()?.IsReady == true, 300));
        Assert.Equal(1, panel.mStatus);
        var map = panel.mUndergroundMap;
        // Room 1 is won, rooms 2 and 3 are open and the rest lie ahead, without the map being
        // opened again.
        Assert.Equal("211333333", string.Concat(map.mUndergroundRooms.Select(r => r.Status)));
        Assert.Equal("Progress : 20%", map.mTextProgress.text);
        SwordForge.Tests.Economy.FrameShot.Write("underground_buff_pick");
    }

    [Fact]
    public void A_won_boss_room_shows_the_clear_popup_then_the_list_with_the_row_cleared()
    {
        var host = Start(() =>
        {
            DungeonUnderground.CheckMap(LV);
            foreach (int r in new[] { 0, 2, 5, 7 }) DungeonUnderground.SetClearRoom(LV, r + 1, true);
            // Room 8 is both won and the play room, which leaves the boss as the one open room,
            // seen as the last 1 in the looks below.
            DungeonUnderground.SetPlayRoom(LV, 8);
            DungeonUnderground.Record.Save();
        });
        var panel = Enter(host);
        var map = OpenLevelMap(host, panel);
        Assert.Equal("202002021", string.Concat(map.mUndergroundRooms.Select(r => r.Status)));
        WinRoom(host, panel, 9);
        Assert.Equal(new List<Type> { typeof(PopupReward) }, OpenPopups());
        GameDriver.Top<PopupReward>().ClickBack();
        // After the boss the clear popup follows the reward where an ordinary room brings the buff
        // pick.
        Assert.True(host.RunUntil(() => GameDriver.Top<PopupDungeonClear>()?.IsReady == true, 300));
        Assert.Equal("You have conquered this floor of the underground!", GameDriver.Top<PopupDungeonClear>().mTextMsg.text);
        GameDriver.Top<PopupDungeonClear>().ClickBack();
        // Closing the clear popup leads back to the list, status 0, and not to the finished map.
        Assert.True(host.RunUntil(() => panel.mStatus == 0 && !DungeonRun.Instance.IsChanging, 600));
        GameDriver.Settle(host);
        var row = Row(panel, LV);
        Assert.Equal("Progress : 100%", row.mTextProgress.text);
        Assert.True(row.mButtonReset.gameObject.activeSelf);
        Assert.True(DungeonUnderground.IsCleared(LV));
    }

    [Fact]
    public void A_quick_battle_right_after_the_daily_reset_pays_green_stone_and_equipment_with_its_popup()
    {
        var host = Start(() =>
        {
            // The level is marked as cleared while its map is emptied, the state a player is in on
            // the day after a win.
            DungeonUnderground.SetCleared(LV, true);
            DungeonUnderground.ResetMapAndSave(LV);
            // Adds the difference to 100, so the amount of dia is exactly 100 whatever the game
            // started with.
            Goods.Add(eGoodsType.dia, 100 - Goods.Get(eGoodsType.dia), false);
        });
        Assert.Equal(0, DungeonUnderground.GetRoomDifficulty(LV, 1));
        var green = Goods.Get(eGoodsType.green_stone);
        // MAX_CNT grows when equipment is gained, so it is read before the battle and compared
        // afterwards.
        int equips = Equip.MAX_CNT;
        var panel = Enter(host);
        GameDriver.ClickOn(host, Row(panel, LV).mButtonDefeat.rectTransform);
        Assert.True(host.RunUntil(() => GameDriver.Top<PopupQuickBattle>()?.IsReady == true, 120));
        GameDriver.Top<PopupQuickBattle>().ClickNext();
        Assert.True(host.RunUntil(() => GameDriver.Top<PopupReward>() != null, 300));
        // The map had difficulty 0 before, so the quick battle itself rolled it, without the
        // level's map ever being opened.
        Assert.InRange(DungeonUnderground.GetRoomDifficulty(LV, 1), 1, 2);
        Assert.True(Goods.Get(eGoodsType.green_stone) > green);
        Assert.True(Equip.MAX_CNT > equips);
        // A quick battle costs one key, just as entering a room does.
        Assert.Equal(4, DungeonUnderground.GetRemainKey());
    }
}
