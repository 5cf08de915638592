/*
 * Checks the recycling scroll lists by comparing each view's row index, last filled row and
 * position with what the index alone predicts. MakeList builds a vertical list, fills it and steps
 * one frame; Fill notes the row in the view, and AssertConsistent walks the views afterwards. The
 * tests move the content by velocity, drag, wheel or a direct jump and then look again, some of
 * them also checking that the view objects are still the same ones. The horizontal list is built
 * inside its own test, since MakeList makes vertical lists.
 */
using Vector2 = System.Numerics.Vector2;
using Engine;

namespace SwordForge.Tests.Shell.UI;

/// <summary>A row view that remembers which data row its last fill was for.</summary>
public class TestRow : UIScrollItem
{
    /// <summary>
    /// Starts at -1, which is no row index, so a view that was never filled cannot pass for row 0.
    /// </summary>
    public int Shown = -1;
    public int Fills;

    public static Prefab Template(float w, float h) => new("TestRow", parent =>
    {
        var rt = UIBuild.Rect("Row", parent);
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.pivot = new Vector2(0.5f, 1);
        // The row is 8 lower than its pitch, which leaves a gap between neighbours: a pitch of 100
        // gives a row 92 high.
        rt.sizeDelta = new Vector2(w, h - 8);
        UIBuild.Image(rt, UISkin.PANEL, UISkin.PanelColor, true);
        rt.gameObject.AddComponent<TestRow>();
        return rt.gameObject;
    });
}

[Collection("Engine")]
public class ScrollTests : IDisposable
{
    readonly UIHost ui = new();
    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Distance between lines. The expected view counts, content heights and positions below are
    /// worked out from it, so changing it means reworking those numbers.
    /// </summary>
    const float PITCH = 100;

    /// <summary>
    /// The col argument does not fix the final count: with 2 passed, rows 200 wide in a 700
    /// viewport end up in 3 columns.
    /// </summary>
    UIVScroll MakeList(int count, int col = 1, float viewportH = 1000, float rowW = 680, float viewportW = 700, GameObject empty = null, float addContent = 0)
    {
        var area = UIBuild.Place("List", ui.Screen.transform, new Vector2(0.5f, 0.5f), new Vector2(viewportW, viewportH));
        var list = UIScrollBuild.Vertical(area, TestRow.Template(rowW, PITCH), PITCH, col);
        list.mEmptyObj = empty;
        list.AddContentSize = addContent;
        list.Set(count, Fill, null);
        // Before its first frame the list only stores what Set was given, so this step is what
        // lets callers read the views straight away.
        ui.Step();
        return list;
    }

    static void Fill(UIScrollItem v) { var r = (TestRow)v; r.Shown = r.IDX; r.Fills++; }

    static void AssertConsistent(UIVScroll list, int count)
    {
        int col = list.Col;
        for (int p = 0; p < list.ViewCount; p++)
        {
            var v = (TestRow)list.Views[p];
            if (p > 0) Assert.Equal(((TestRow)list.Views[p - 1]).IDX + 1, v.IDX);
            if (v.IDX < count)
            {
                Assert.True(v.gameObject.activeSelf);
                Assert.Equal(v.IDX, v.Shown);
                Assert.Equal(-(v.IDX / col) * PITCH, v.rectTransform.anchoredPosition.Y, 2);
            }
            else Assert.False(v.gameObject.activeSelf);
        }
    }

    [Fact]
    public void Ten_thousand_rows_recycle_the_same_views_end_to_end()
    {
        const int N = 10_000;
        var list = MakeList(N);
        Assert.Equal(11, list.Row); // 1000 / 100 + 1, no remainder
        var views = new HashSet<UIScrollItem>(list.Views);
        var sv = list.mScrollRect;
        float max = N * PITCH - 1000;

        // fling down the list until it rests at the end
        for (int i = 0; i < 20000 && list.GetContentPos() < max - 0.5f; i++)
        {
            // Set again each frame so that the speed does not die away. At 60 frames per second
            // 30000 is 500 a frame, or five rows, so the 999,000 to the end take about 2,000
            // frames, well under the loop's limit.
            sv.velocity = new Vector2(0, 30000);
            ui.Step();
        }
        // The push is taken away first, so that only the list's own settling acts during the next
        // 120 frames.
        sv.velocity = Vector2.Zero;
        ui.Step(120); // springs back inside the end
        Assert.Equal(max, list.GetContentPos(), 0);
        Assert.Equal(N - 1, list.Views.Max(v => v.IDX));
        AssertConsistent(list, N);
        // Compared as sets, because recycling changes the order of the views but must not replace
        // any of them.
        Assert.True(views.SetEquals(list.Views));
        Assert.Equal(11, list.GetComponentsInChildrenCount());

        for (int i = 0; i < 20000 && list.GetContentPos() > 0.5f; i++)
        {
            sv.velocity = new Vector2(0, -30000);
            ui.Step();
        }
        sv.velocity = Vector2.Zero;
        ui.Step(120);
        Assert.Equal(0, list.GetContentPos(), 0);
        Assert.Equal(0, list.Views[0].IDX);
        AssertConsistent(list, N);
        Assert.True(views.SetEquals(list.Views));
        Assert.Empty(ui.Errors);
    }

    [Fact]
    public void A_grid_centres_its_columns_and_hides_the_cells_past_the_count()
    {
        var list = MakeList(10, col: 2, rowW: 200);
        Assert.Equal(3, list.Col);                       // 700 / 200
        Assert.Equal(225, list.ItemOffsetX, 3);          // gap (700 - 600) / 4 = 25
        // Columns are placed from the middle: half of the first one (100) and the gap (25) in from
        // the left edge at -350 gives -225, with the others at 0 and 225.
        Assert.Equal(-225, list.mItemStartPos.X, 3);
        Assert.Equal(400, list.mScrollRect.content.rect.height, 3); // 4 rows, the last one partial
        Assert.False(list.mScrollRect.vertical);          // 400 fits in 1000
        var active = list.Views.Count(v => v.gameObject.activeSelf);
        Assert.Equal(10, active);
        // Four lines of three make 12 cells for 10 rows, so the last two cells exist but stay
        // hidden.
        Assert.False(list.Views[10].gameObject.activeSelf);
        Assert.False(list.Views[11].gameObject.activeSelf);
        AssertConsistent(list, 10);
        Assert.Equal(10, list.GetItems().Count);
    }

    [Fact]
    public void A_jump_in_a_grid_of_four_starts_at_the_rows_of_that_line()
    {
        var list = MakeList(400, col: 2, rowW: 170);
        Assert.Equal(4, list.Col);
        list.SetContentPos(3 * PITCH);
        var firstRow = list.Views.Take(4).Select(v => ((TestRow)v).Shown).ToArray();
        Assert.Equal(new[] { 12, 13, 14, 15 }, firstRow);
        Assert.Equal(3 * PITCH, list.GetContentPos(), 3);
    }

    [Fact]
    public void An_empty_list_hides_every_view_and_shows_its_empty_object()
    {
        var empty = GameObject.CreateUI("Empty", ui.Screen.transform);
        var list = MakeList(0, empty: empty, addContent: 40);
        Assert.True(empty.activeSelf);
        Assert.All(list.Views, v => Assert.False(v.gameObject.activeSelf));
        // With no rows the content height is just the added 40.
        Assert.Equal(40, list.mScrollRect.content.rect.height, 3);
        list.Set(3, Fill, null);
        // Set switches the empty object off at once; no frame is run in between.
        Assert.False(empty.activeSelf);
        Assert.Equal(3, list.GetItems().Count);
    }

    [Fact]
    public void Content_exactly_as_high_as_the_viewport_does_not_scroll()
    {
        var list = MakeList(10);
        Assert.False(list.mScrollRect.vertical);
        // Ten rows of 100 fill the 1000 viewport exactly, so there is no room to move and the jump
        // is held at 0. The eleventh row below gives the first 100 of travel.
        list.SetContentPos(300);
        Assert.Equal(0, list.GetContentPos(), 3);
        list.Set(11, Fill, null);
        Assert.True(list.mScrollRect.vertical);
    }

    [Fact]
    public void Set_before_the_first_frame_only_stores()
    {
        // Built by hand because MakeList steps a frame, and the state before that frame is what is
        // tested here.
        var area = UIBuild.Place("List", ui.Screen.transform, new Vector2(0.5f, 0.5f), new Vector2(700, 1000));
        var list = UIScrollBuild.Vertical(area, TestRow.Template(680, PITCH), PITCH);
        int finished = 0;
        list.Set(50, Fill, () => finished++);
        Assert.False(list.IsInitialized);
        Assert.Equal(0, list.ViewCount);
        ui.Step();
        Assert.True(list.IsInitialized);
        Assert.Equal(11, list.ViewCount);
        // The finish callback has run once, although Set was called before any view existed.
        Assert.Equal(1, finished);
        AssertConsistent(list, 50);
    }

    [Fact]
    public void A_drag_scrolls_keeps_momentum_and_the_top_edge_springs_back()
    {
        var list = MakeList(200);
        ui.Host.Drag(360, 900, 360, 500, 10); // pull the content up by 400
        float afterDrag = list.GetContentPos();
        Assert.InRange(afterDrag, 300, 420);
        ui.Step(10);
        Assert.True(list.GetContentPos() > afterDrag + 20); // keeps gliding
        // Five seconds let the glide run out; the ten frames after it must then leave the position
        // unchanged.
        ui.Step(300);
        float rest = list.GetContentPos();
        ui.Step(10);
        Assert.Equal(rest, list.GetContentPos(), 3);
        AssertConsistent(list, 200);

        list.SetContentPos(0);
        ui.Step();
        ui.Host.Drag(360, 400, 360, 800, 10); // pull past the top
        // A position below zero means the content is pulled down past its top edge.
        Assert.True(list.GetContentPos() < -50);
        Assert.True(list.GetContentPos() > -400); // rubber band gives less than the finger moved
        ui.Step(120);
        Assert.Equal(0, list.GetContentPos(), 1);
        AssertConsistent(list, 200);
    }

    [Fact]
    public void The_wheel_scrolls_the_list()
    {
        var list = MakeList(200);
        // The pointer is at the middle of the 720 by 1280 frame, where the list lies; a negative
        // turn moves towards later rows.
        ui.Host.Wheel(360, 640, -3);
        ui.Step(60);
        Assert.True(list.GetContentPos() > 100);
        AssertConsistent(list, 200);
    }

    [Fact]
    public void A_horizontal_list_recycles_columns_by_its_own_rules()
    {
        var area = UIBuild.Place("H", ui.Screen.transform, new Vector2(0.5f, 0.5f), new Vector2(700, 220));
        var row = new Prefab("Cell", parent =>
        {
            var rt = UIBuild.Rect("Cell", parent);
            // Anchor and pivot at the left edge make a cell's X simply its column times the pitch.
            rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
            rt.pivot = new Vector2(0, 1);
            rt.sizeDelta = new Vector2(90, 90);
            UIBuild.Image(rt, UISkin.PANEL, UISkin.PanelColor, true);
            rt.gameObject.AddComponent<TestRow>();
            return rt.gameObject;
        });
        var list = UIScrollBuild.Horizontal(area, row, 100, 100, 2);
        list.Set(1000, Fill);
        ui.Step();
        Assert.Equal(8, list.Col); // 700 / 100 + 1
        Assert.Equal(16, list.ViewCount);
        var views = new HashSet<UIScrollItem>(list.Views);
        // At 60 frames per second -6000 is one column a frame, so 100 frames can cover about
        // -10000. Positions run negative towards later columns.
        for (int i = 0; i < 100; i++) { list.mScrollRect.velocity = new Vector2(-6000, 0); ui.Step(); }
        Assert.True(list.GetContentPos() < -5000);
        Assert.True(views.SetEquals(list.Views));
        for (int p = 0; p < list.ViewCount; p++)
        {
            var v = (TestRow)list.Views[p];
            if (p > 0) Assert.Equal(list.Views[p - 1].IDX + 1, v.IDX);
            Assert.Equal(v.IDX, v.Shown);
            // Indexes run down a column before moving right: with two cells to a column, row 5 is
            // in column 5 / 2 = 2, at X 200.
            Assert.Equal((v.IDX / 2) * 100, v.rectTransform.anchoredPosition.X, 2);
        }
    }
}

static class ListExt
{
    /// <summary>
    /// Counts the row objects really under the content, inactive ones included, so a view created
    /// beyond those in Views would show up.
    /// </summary>
    public static int GetComponentsInChildrenCount(this UIVScroll list)
        => list.mScrollRect.content.gameObject.GetComponentsInChildren<TestRow>(true).Count;
}
