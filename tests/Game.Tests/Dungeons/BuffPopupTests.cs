/*
 * Drives the two buff popups on a headless game screen. Start brings the screen up and calls
 * CheckMap for level LV; the tests then step frames through the host and tap rows with
 * GameDriver.ClickOn. What is shown is judged by the popup's objects and by the textures in the
 * renderer's draw list, and what a pick does by the buffs DungeonUnderground holds. Time scale,
 * popup list and game statics are shared by the whole process, so Dispose resets them.
 */
using Engine;
using SwordForge.Tests.Meta;

namespace SwordForge.Tests.Dungeons;

/// <summary>The buff pick and the held-buff list on the game screen.</summary>
[Collection("Engine")]
public class BuffPopupTests : IDisposable
{
    static readonly DateTime NOW = new(2025, 3, 4, 12, 0, 0);
    const int LV = 2;

    public void Dispose()
    {
        Time.timeScale = 1f;
        Popup.mListPopup.Clear();
        GameStatics.Reset();
    }

    static HeadlessHost Start()
    {
        var host = MetaScreen.StartPastCalendar(NOW);
        DungeonUnderground.CheckMap(LV);
        return host;
    }

    // each buff's icon and grade frame is in the frame's draw list
    static void AssertDrawn(IEnumerable<int> _buffs)
    {
        var atlas = DungeonBuffArt.Atlas;
        var drawn = new HashSet<Texture>();
        // The list describes a frame already drawn, so the host must have stepped with the popup
        // ready before this runs. Entries without a texture are skipped.
        foreach (ref readonly var c in Renderer.List.Items) if (c.texture != null) drawn.Add(c.texture);
        foreach (int id in _buffs)
        {
            var b = DungeonBuff.Books.GetBook(id);
            Assert.Contains(atlas.GetSprite(DungeonBuffArt.IconName(b.icon_idx)).texture, drawn);
            Assert.Contains(atlas.GetSprite(DungeonBuffArt.FrameName(b.ebuffGrade)).texture, drawn);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_pick_is_kept_and_the_popup_closes_a_second_later_even_paused(int _row)
    {
        var host = Start();
        bool closed = false;
        var popup = PopupSelectBuff.Make();
        popup.Show(LV, 1, () => closed = true);
        Assert.True(host.RunUntil(() => popup.IsReady, 120));
        Assert.Equal(3, popup.Offer.Count);
        AssertDrawn(popup.Offer);
        SwordForge.Tests.Economy.FrameShot.Write("buff_pick_" + _row);

        host.PressBack();
        host.RunFrames(5);
        Assert.True(popup.gameObject.activeInHierarchy);   // the back key does nothing

        // Time stops before the tap, so the popup can close only if its delay counts unscaled
        // time.
        Time.timeScale = 0f;
        int picked = popup.Offer[_row];
        GameDriver.ClickOn(host, popup.mScrollItemBuffs[_row].mRect);
        // A level holds four buff slots; the pick takes the first and zero marks an empty one.
        Assert.Equal(new[] { picked, 0, 0, 0 }, DungeonUnderground.GetBuffList(LV));
        Assert.True(popup.mScrollItemBuffs[_row].mSelectObj.activeSelf);
        // Loading the record again shows that the pick was saved at the tap, not when the popup
        // closes.
        DungeonUnderground.Record.Load();
        Assert.Equal(picked, DungeonUnderground.GetBuffList(LV)[0]);

        // a second tap while it waits picks nothing more
        GameDriver.ClickOn(host, popup.mScrollItemBuffs[(_row + 1) % 3].mRect);
        // The popup must still be open after these 30 frames and closed within 60 more, which
        // bounds the delay from both sides.
        host.RunFrames(30);
        Assert.False(closed);
        Assert.True(host.RunUntil(() => closed, 60));
        // The second tap went to another row, row 1 after row 0 or row 0 after row 2, so a second
        // pick would show up here.
        Assert.Equal(new[] { picked, 0, 0, 0 }, DungeonUnderground.GetBuffList(LV));
    }

    [Fact]
    public void A_normal_room_offers_no_legend_buff()
    {
        var host = Start();
        int normal = 0;
        // Takes the first normal room of the eight; zero means none has been found yet.
        for (int r = 1; r <= 8 && normal == 0; r++)
            if (DungeonUnderground.GetRoomDifficulty(LV, r) == DungeonUnderground.DIFFICULTY_NORMAL) normal = r;
        // Level and room numbers start at one but the arrays at zero, so level 2 is maps[1] and
        // room 1 is rooms[0].
        if (normal == 0) { DungeonUnderground.mData.maps[LV - 1].rooms[0] = 1; normal = 1; }
        // Offers are random, so one popup would prove little. Each is hidden and a frame stepped
        // before the next opens.
        for (int i = 0; i < 20; i++)
        {
            var popup = PopupSelectBuff.Make();
            popup.Show(LV, normal, null);
            foreach (int id in popup.Offer) Assert.NotEqual(eBuffGrade.legend, DungeonBuff.GetGrade(id));
            popup.Hide();
            host.Step();
        }
    }

    [Theory]
    [InlineData(new[] { 7 }, 1)]
    [InlineData(new[] { 1, 15, 29 }, 3)]
    [InlineData(new[] { 1, 2, 3, 4 }, 4)]
    public void The_held_buff_list_shows_a_row_a_buff_and_fits_its_panel(int[] _buffs, int _rows)
    {
        var host = Start();
        var popup = PopupBuffList.Make();
        popup.Show(_buffs);
        Assert.True(host.RunUntil(() => popup.IsReady, 120));
        AssertDrawn(_buffs);
        SwordForge.Tests.Economy.FrameShot.Write("buff_list_" + _rows);
        // Rows not in use stay in the list but inactive, so only active ones are counted.
        var shown = popup.mScrollItemBuffs.Where(r => r.gameObject.activeSelf).ToList();
        Assert.Equal(_rows, shown.Count);
        var last = shown[^1].mRect;
        // The panel must end where the last row ends: that row's offset without its sign, plus one
        // row height.
        Assert.Equal(Math.Abs(last.anchoredPosition.Y) + ScrollItemBuff.ROW_H, popup.mRoot.sizeDelta.Y, 3);
        Assert.Equal(DungeonBuff.GetName(_buffs[0], out _), shown[0].mTextName.text);
        Assert.False(shown[0].mSelectObj.activeSelf);
        // a row of the list has no pick
        GameDriver.ClickOn(host, shown[0].mRect);
        Assert.True(popup.gameObject.activeInHierarchy);
        host.PressBack();
        host.RunFrames(3);
        // Either way of closing passes, whether the popup is switched off or destroyed.
        Assert.False(popup.gameObject.activeInHierarchy && !popup.gameObject.isDestroyed);
    }
}
