/*
 * Loads the whole game scene in a headless host for each test and works the upgrade panels with
 * clicks and drags at screen positions. ClickBottomTab opens a panel, ClickSubTab changes its
 * list, and VisibleRows with AssertRowsShown judge the rows by their canvas rectangles. DrawnOver
 * goes further and searches the renderer's draw list for quads painted on top of a row. Inputs are
 * followed by a few frames, since the scene moves on only while the host runs frames. Errors
 * logged from the scene load onwards are collected, and several tests end by requiring that there
 * are none.
 */
using System.Numerics;
using Engine;

namespace SwordForge.Tests.Forge.Upgrade;

/// <summary>The two upgrade panels opened from the bottom bar of the real game scene.</summary>
[Collection("Engine")]
public class UpgradePanelInGameTests : IDisposable
{
    readonly HeadlessHost host;
    readonly List<string> errors = new();
    /// <summary>
    /// Kept in a field so that Dispose can take the same delegate off the static event; a second
    /// lambda with the same body would not match, and handlers would pile up from test to test.
    /// </summary>
    readonly Log.Handler onLog;

    public UpgradePanelInGameTests()
    {
        host = new HeadlessHost();
        Prefs.UseMemory();
        GameSetup.ResetForTests();
        GameSetup.RegisterAll();
        // Collects at most five messages, so an error repeated on each frame does not swamp the
        // list. The comparison relies on the more serious log types having the higher values.
        onLog = (m, s, t) => { if (t >= LogType.Error && errors.Count < 5) errors.Add(m + "\n" + s); };
        // Subscribed before the scene is loaded, so that errors during loading count too.
        Log.MessageReceived += onLog;
        SceneManager.LoadScene(Scenes.Game);
        host.RunFrames(60);
        // the first visit of the day opens the login calendar: the player closes it first
        for (int i = 0; i < 5 && Popup.IsShowing; i++) { host.PressBack(); host.RunFrames(20); }
    }

    public void Dispose() => Log.MessageReceived -= onLog;

    // the bar's buttons are 120 wide from the left edge, centred in the 136-high bar
    void ClickBottomTab(int _i)
    {
        // Tab 0 is clicked at x = 60 and tab 1 at x = 180. Screen y runs downwards over a height
        // of 1280, so half the bar's height is taken off the bottom edge: 1280 - 68 = 1212.
        host.Click(60 + 120 * _i, 1280 - MenuBottomButtons.BAR_HEIGHT / 2);
        host.RunFrames(3);
    }

    void ClickSubTab(SubPanel _p, int _i)
    {
        // The tabs are children named Tab0, Tab1 and so on. The click goes to the drawn centre and
        // not to a handler, so hit testing is part of what is tested.
        var tab = _p.mUIButtonTab.rectTransform.Find("Tab" + _i) as RectTransform;
        var (x, y) = Shell.UI.UIHost.CentreOf(tab);
        host.Click(x, y);
        host.RunFrames(3);
    }

    static Rect CanvasRect(RectTransform _rt)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        _rt.GetCanvasCorners(c);
        // Corners 0 and 2 lie opposite each other, as minimum and maximum, which describes the
        // whole rectangle as long as it is not rotated.
        return Rect.MinMax(c[0].X, c[0].Y, c[2].X, c[2].Y);
    }

    /// <summary>The rows a player sees: active, mostly inside the viewport, their name and price filled.</summary>
    static List<UpgradeItem> VisibleRows(UIVScroll _list)
    {
        var view = CanvasRect(_list.mScrollRect.viewport);
        var rows = new List<UpgradeItem>();
        foreach (var v in _list.Views)
        {
            // The list's views may be inactive or of another kind; neither is a row that the
            // player sees.
            if (v is not UpgradeItem row || !row.gameObject.activeInHierarchy) continue;
            var r = CanvasRect(row.rectTransform);
            float cy = (r.yMin + r.yMax) / 2;
            // Vertically the row's centre decides: in a viewport from 0 to 600, a row from -40 to
            // 80 counts and one from -80 to 40 does not. Horizontally the whole row must fit, with
            // one unit of slack for rounding.
            if (cy < view.yMin || cy > view.yMax || r.xMin < view.xMin - 1 || r.xMax > view.xMax + 1) continue;
            rows.Add(row);
        }
        return rows;
    }

    static void AssertRowsShown(UIVScroll _list, int _min)
    {
        Assert.True(_list.IsInitialized);
        // Checked ahead of the rows, so that a collapsed layout fails with its height and not with
        // a puzzling row count.
        Assert.True(_list.mScrollRect.viewport.rect.height > 300, "viewport height " + _list.mScrollRect.viewport.rect.height);
        var rows = VisibleRows(_list);
        Assert.True(rows.Count >= _min, $"{rows.Count} rows visible of {_list.ViewCount} views");
        foreach (var r in rows)
        {
            Assert.False(string.IsNullOrEmpty(r.mTexts[1].text), r.name + " has no name");
            Assert.False(string.IsNullOrEmpty(r.mTexts[0].text), r.name + " has no level");
            Assert.NotNull(r.mImageIcon.sprite);
        }
        // distinct data rows, one per view
        Assert.Equal(rows.Count, rows.Select(r => r.IDX).Distinct().Count());
    }

    [Fact]
    public void The_hero_tab_lists_its_abilities_inside_the_viewport()
    {
        ClickBottomTab(MenuBottomButtons.TAB_PLAYER_UPGRADE);
        var p = PlayerUpgradePanel.Instance;
        Assert.NotNull(p);
        Assert.True(p.gameObject.activeInHierarchy);
        AssertRowsShown(p.mUIVScrolls[PlayerUpgradePanel.TAB_ABILITY], 4);
        Assert.Empty(errors);
    }

    /// <summary>
    /// The opaque quads drawn after a row's background (and so over it) at the row's centre, leaving
    /// out the row's own parts (quads inside its rectangle). The background is found by a colour
    /// nothing else uses.
    /// </summary>
    List<string> DrawnOver(UpgradeItem _row)
    {
        // Only the red and blue parts are compared later, with a small tolerance, so a different
        // marker must stay distinct in those two.
        var marker = new Color(0.123f, 0.456f, 0.789f, 1f);
        var bg = _row.gameObject.GetComponent<Image>();
        var keep = bg.color;
        bg.color = marker;
        // One step draws a frame with the marker colour into the draw list. The colour is put back
        // right after, but no further frame may run before the list has been read, or the marker
        // would be gone from it.
        host.Step();
        bg.color = keep;
        var items = Renderer.List.Items;
        // Stays -1 until the first quad in the marker colour is found, which also ends the search.
        int at = -1;
        Rect rowBox = default;
        for (int i = 0; i < items.Length && at < 0; i++)
            if (MathF.Abs(items[i].color.r - marker.r) < 0.002f && MathF.Abs(items[i].color.b - marker.b) < 0.002f)
                at = i;
        Assert.True(at >= 0, "the row was not drawn");
        // the row's full box: the union of its background's slices
        for (int i = at; i < items.Length && MathF.Abs(items[i].color.b - marker.b) < 0.002f; i++)
            rowBox = i == at ? Box(items[i]) : Union(rowBox, Box(items[i]));
        // The point tested is the middle of the whole background. A sliced image is drawn as
        // several quads, so the centre of the first one would lie near an edge of the row.
        var p = new Vector2((rowBox.xMin + rowBox.xMax) / 2, (rowBox.yMin + rowBox.yMax) / 2);
        var over = new List<string>();
        // Later items are painted over earlier ones, so only those after the background can cover
        // it.
        for (int i = at + 1; i < items.Length; i++)
        {
            ref readonly var c = ref items[i];
            // A quad less than half opaque is not taken as covering the row.
            if (c.color.a < 0.5f) continue;
            var box = Box(c);
            if (!box.Contains(p)) continue;
            // A negative clip index means that the quad is not clipped. Otherwise its clip
            // rectangle must contain the point too, or nothing of the quad is painted there.
            if (c.clip >= 0 && !Renderer.List.Clips[c.clip].Contains(p)) continue;
            if (box.xMin >= rowBox.xMin - 1 && box.xMax <= rowBox.xMax + 1 && box.yMin >= rowBox.yMin - 1 && box.yMax <= rowBox.yMax + 1) continue;
            over.Add($"#{i} {c.texture?.name} {box}");
        }
        return over;
    }

    /// <summary>
    /// A command draws the unit square through its transform, so the images of (0,0) and (1,1) are
    /// opposite corners. Minimum and maximum are taken because a flipped transform swaps them; the
    /// box is exact only without rotation.
    /// </summary>
    static Rect Box(in DrawCommand _c)
    {
        var a = Vector2.Transform(Vector2.Zero, _c.transform);
        var b = Vector2.Transform(Vector2.One, _c.transform);
        return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    static Rect Union(Rect _a, Rect _b)
        => Rect.MinMax(MathF.Min(_a.xMin, _b.xMin), MathF.Min(_a.yMin, _b.yMin), MathF.Max(_a.xMax, _b.xMax), MathF.Max(_a.yMax, _b.yMax));

    [Theory]
    [InlineData(MenuBottomButtons.TAB_PLAYER_UPGRADE)]
    [InlineData(MenuBottomButtons.TAB_SWORD_UPGRADE)]
    public void Nothing_of_the_screen_is_drawn_over_the_open_panel(int _tab)
    {
        ClickBottomTab(_tab);
        // A panel holds several lists, one of them showing at a time; the first active one belongs
        // to the open sub tab.
        var list = MenuBottomButtons.Instance.mSubPanels[_tab].gameObject.GetComponentsInChildren<UIVScroll>()
            .First(l => l.gameObject.activeInHierarchy);
        foreach (var row in VisibleRows(list))
        {
            var over = DrawnOver(row);
            Assert.True(over.Count == 0, row.name + " " + row.IDX + " is covered by " + string.Join(", ", over));
        }
    }

    [Fact]
    public void Dragging_the_ability_list_to_its_end_shows_the_last_abilities_filled()
    {
        ClickBottomTab(MenuBottomButtons.TAB_PLAYER_UPGRADE);
        var list = PlayerUpgradePanel.Instance.mUIVScrolls[PlayerUpgradePanel.TAB_ABILITY];
        // press on a row's text area (not its price button) and pull the list up, several times
        for (int i = 0; i < 4; i++)
        {
            // Each pull goes 500 units up the screen, and the 90 frames after it give the list
            // time to come to rest before the next press.
            host.Drag(300, 1000, 300, 500, 12);
            host.RunFrames(90);
        }
        Assert.True(list.GetContentPos() > 0, "the list did not move");
        var rows = VisibleRows(list);
        // Ability ids run from 1 to the number of rows, so the count is also the id of the last
        // ability.
        Assert.Contains(rows, r => r.ID == PlayerAbility.Books.Count);
        AssertRowsShown(list, 4);
        // Compares the start only, because a cap suffix may follow the name. It also catches a
        // reused view that still shows the text of another ability.
        foreach (var r in rows)
            Assert.StartsWith(UpgradeText.Get(PlayerAbility.GetBook(r.ID).name_id), r.mTexts[1].text);
        Assert.Empty(errors);
    }

    [Fact]
    public void The_hero_sub_tabs_each_show_their_rows()
    {
        ClickBottomTab(MenuBottomButtons.TAB_PLAYER_UPGRADE);
        var p = PlayerUpgradePanel.Instance;
        // Walks the tab numbers from active to passive, both included, so the constants between
        // them must each name a tab with a list.
        for (int t = PlayerUpgradePanel.TAB_ACTIVE; t <= PlayerUpgradePanel.TAB_PASSIVE; t++)
        {
            ClickSubTab(p, t);
            AssertRowsShown(p.mUIVScrolls[t], 3);
        }
        Assert.Empty(errors);
    }

    [Fact]
    public void The_sword_tab_and_its_sub_tabs_show_their_rows()
    {
        ClickBottomTab(MenuBottomButtons.TAB_SWORD_UPGRADE);
        var p = GameObject.FindObjectOfType<SwordUpgradePanel>();
        Assert.NotNull(p);
        Assert.True(p.gameObject.activeInHierarchy);
        for (int t = 0; t < p.mPanelGroups.Length; t++)
        {
            ClickSubTab(p, t);
            var list = p.gameObject.GetComponentsInChildren<UIVScroll>().FirstOrDefault(l => l.gameObject.activeInHierarchy);
            // A sub tab without an active scroll list has no rows to check; the error check at the
            // end still covers it.
            if (list == null) continue;
            AssertRowsShown(list, 3);
        }
        Assert.Empty(errors);
    }
}
