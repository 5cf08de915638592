/*
 * Builds the underground map on a canvas of its own in a headless game and checks what it draws
 * and how it answers taps. A test starts the host, puts the level into a known state with Walk,
 * builds the map with BuildMap and runs a few frames before it looks or taps. Room indexes count
 * from 0 in the expected drawings, while the dungeon calls and the tap callback use room numbers
 * from 1. The popups, the clock scale and the game state are static, so Dispose restores them
 * after each test.
 */
using System.Numerics;
using Engine;
using SwordForge.Tests.Meta;

namespace SwordForge.Tests.Dungeons;

/// <summary>The underground map as the player sees it: rooms, markers, arrows, the layer's place,
/// progress, taps and the held-buff button, built in the game scene and tapped through the loop.</summary>
[Collection("Engine")]
public class UndergroundMapScreenTests : IDisposable
{
    static readonly DateTime NOW = new(2025, 3, 4, 12, 0, 0);
    const int LV = 2;

    public void Dispose()
    {
        // These outlive the test instance, so a popup left open or a changed time scale would
        // otherwise leak into the next test of the collection.
        Time.timeScale = 1f;
        Popup.mListPopup.Clear();
        GameStatics.Reset();
    }

    static HeadlessHost Start() => MetaScreen.StartPastCalendar(NOW);

    /// <summary>
    /// Anchors the map to the bottom centre of its canvas in a 720 by 700 area and collects each
    /// room number the map reports in _taps.
    /// </summary>
    static UndergroundMap BuildMap(List<int> _taps)
    {
        var canvas = UIBuild.RootCanvas("MapUnderTest", 4);
        var rt = (RectTransform)canvas.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
        rt.pivot = new Vector2(0.5f, 0);
        rt.sizeDelta = new Vector2(720, 700);
        var map = UndergroundMap.Build(rt);
        map.Init(LV, n => _taps.Add(n));
        return map;
    }

    /// <summary>
    /// Takes cleared rooms as indexes but the play room as a number, so { 0, 1, 4 } with 5 means
    /// that the room at index 4 was both entered last and won.
    /// </summary>
    static void Walk(int[] _cleared, int _playRoom)
    {
        DungeonUnderground.CheckMap(LV);
        foreach (int r in _cleared) DungeonUnderground.SetClearRoom(LV, r + 1, true);
        DungeonUnderground.SetPlayRoom(LV, _playRoom);
    }

    /// <summary>
    /// Turns the arrows into one letter each: a dash for a hidden one, U for the up sprite, D for
    /// whatever else is shown.
    /// </summary>
    static string Arrows(UndergroundMap _map)
        => string.Concat(_map.mArrows.Select(a => !a.gameObject.activeSelf ? "-" : a.sprite.name == UndergroundArt.ARROW_UP ? "U" : "D"));

    /// <summary>
    /// In the looks 0 is a room shut off by the path taken, 1 an open one, 2 a won one and 3 one
    /// still ahead. In the second case rooms 0, 1 and 4 are won, so the arrows go up to 1 and down
    /// to 4, rooms 6 and 7 open, and three wins of 20 each make 60 percent. After a loss the arrow
    /// to the lost room takes the last slot, hence "---D".
    /// </summary>
    public static IEnumerable<object[]> DrawingCases() => new[]
    {
        // cleared room indexes, play room, room looks 0..8, marked rooms, arrows 0..3, layer x, y, progress
        new object[] { "a fresh map", new int[0], 1, "133333333", new[] { 0 }, "----", 0, 0, "Progress : 0%" },
        new object[] { "rooms 0, 1 and 4 won, 4 last", new[] { 0, 1, 4 }, 5, "220020113", new[] { 6, 7 }, "UD--", -300, -10, "Progress : 60%" },
        new object[] { "room 2 lost after room 0", new[] { 0 }, 3, "201333333", new[] { 2 }, "---D", 0, 70, "Progress : 20%" },
        new object[] { "a whole path won", new[] { 0, 1, 4, 7, 8 }, 9, "220020022", new int[0], "UDDU", -600, -10, "Progress : 100%" },
    };

    [Theory, MemberData(nameof(DrawingCases))]
    public void The_map_draws_the_path_walked(string _case, int[] _cleared, int _playRoom, string _looks, int[] _marked, string _arrows, int _x, int _y, string _progress)
    {
        var host = Start();
        Walk(_cleared, _playRoom);
        var map = BuildMap(new List<int>());
        host.RunFrames(3);
        // Cleared count and play room together name the picture, such as 3_5 for the second case,
        // so the four cases do not overwrite each other.
        SwordForge.Tests.Economy.FrameShot.Write("underground_map_" + _cleared.Length + "_" + _playRoom);

        Assert.Equal(_looks, string.Concat(map.mUndergroundRooms.Select(r => r.Status)));
        var markers = map.mSelecters.Where(m => m.gameObject.activeSelf).Select(m => m.anchoredPosition).ToArray();
        Assert.Equal(_marked.Select(r => UndergroundMap.ROOM_POS[r]).ToArray(), markers);
        Assert.Equal(_arrows, Arrows(map));
        Assert.Equal(new Vector2(_x, _y), map.mRoomRoot.anchoredPosition);
        Assert.Equal(_progress, map.mTextProgress.text);
        Assert.Equal("Underground Dungeon <color=#63d900FF>2F</color>", map.mTextName.text);
        // an open room shows its difficulty, a room ahead no icon
        foreach (var room in map.mUndergroundRooms)
        {
            Assert.Equal(room.Status != UndergroundRoom.STATUS_AHEAD, room.mImageIcon.gameObject.activeSelf);
            // Taps reach a room only through its raycast target, so turning it off is what makes
            // the other looks ignore them.
            Assert.Equal(room.Status == UndergroundRoom.STATUS_OPEN, room.mImageBg.raycastTarget);
        }
    }

    [Fact]
    public void Only_an_open_room_takes_a_tap()
    {
        var host = Start();
        // With room 1 won and also the play room, rooms 2 and 3 are the open ones.
        Walk(new[] { 0 }, 1);
        var taps = new List<int>();
        var map = BuildMap(taps);
        host.RunFrames(3);
        Assert.Equal("Challenge\nNormal", UndergroundRoom.EnterText(1));
        // won, shut and ahead rooms: nothing
        foreach (int r in new[] { 0, 3, 8 }) GameDriver.ClickOn(host, map.mUndergroundRooms[r].mRect);
        Assert.Empty(taps);
        // Index 2 is tapped and number 3 arrives, which fixes the shift by one between the array
        // and the callback.
        GameDriver.ClickOn(host, map.mUndergroundRooms[2].mRect);
        Assert.Equal(new[] { 3 }, taps);
        // the command itself refuses a room not open as well
        map.ClickRoom(9);
        Assert.Equal(new[] { 3 }, taps);
    }

    [Fact]
    public void The_buff_button_lists_the_held_buffs_or_says_none_is_held()
    {
        var host = Start();
        Walk(new int[0], 1);
        var map = BuildMap(new List<int>());
        host.RunFrames(3);
        GameDriver.ClickOn(host, map.mButtonBuff.rectTransform);
        host.RunFrames(2);
        // With no buff held the button raises a toast and opens no popup.
        Assert.Null(GameDriver.Top<PopupBuffList>());
        Assert.True(Toast.Instance.IsVisible);
        Assert.Equal("You hold no buffs yet.", Toast.Instance.mText.text);

        // Added while the map is already on screen, so the button has to read the held buffs at
        // the tap and not when the map was built.
        DungeonUnderground.AddBuff(LV, 15);
        DungeonUnderground.AddBuff(LV, 1);
        GameDriver.ClickOn(host, map.mButtonBuff.rectTransform);
        Assert.True(host.RunUntil(() => GameDriver.Top<PopupBuffList>()?.IsReady == true, 120));
        var rows = GameDriver.Top<PopupBuffList>().mScrollItemBuffs.Where(r => r.gameObject.activeSelf).ToList();
        Assert.Equal(2, rows.Count);
        // Buff 15 was taken before buff 1 and stays first, so the rows follow the order of taking
        // and not the id.
        Assert.Equal(DungeonBuff.GetName(15, out _), rows[0].mTextName.text);
    }

    [Fact]
    public void The_reset_offer_resets_only_once_the_advertisement_paid()
    {
        var host = Start();
        User.AdsProfile = new MemoryAdsProfile { IsRewardAdsSkipEnabled = true };
        int resets = 0, closes = 0;
        var popup = PopupResetDungeon.Make();
        popup.Show(() => resets++, () => closes++);
        Assert.True(host.RunUntil(() => popup.IsReady, 120));
        SwordForge.Tests.Economy.FrameShot.Write("underground_reset_offer");
        // with a skip ticket the advertisement is skipped and the reset runs as the popup closes
        Assert.True(User.GetRemainRewardAdsSkipTicket(eRewardAdsSkipType.underground_reset) > 0);
        GameDriver.ClickOn(host, popup.mButtonNext.rectTransform);
        host.RunFrames(30);
        // Accepting runs the reset callback alone; the close callback stays untouched.
        Assert.Equal((1, 0), (resets, closes));

        var again = PopupResetDungeon.Make();
        again.Show(() => resets++, () => closes++);
        Assert.True(host.RunUntil(() => again.IsReady, 120));
        // The counters carry on from the first popup, so backing out must raise closes to 1 and
        // leave resets at 1.
        host.PressBack();
        host.RunFrames(30);
        Assert.Equal((1, 1), (resets, closes));
    }
}
