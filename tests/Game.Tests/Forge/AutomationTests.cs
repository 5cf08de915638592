/*
 * Exercises what the board does without dragging: sorting, automatic merge and output, refilling
 * the build stack, infinite creation and unlocking by stage. The layout tests call
 * CombineMgr.SortPositions directly, which needs only a panel and a count. The others build a
 * BoardWorld, whose callback sets player state before the board restores itself, then run frames
 * at 60 to the second and read the static counters in User.Data, Sword and Goods. That shared
 * static state is why the class is in the "Engine" collection.
 */
using System.Numerics;
using Engine;

namespace SwordForge.Tests.Forge;

[Collection("Engine")]
public class AutomationTests
{
    public static IEnumerable<object[]> Counts => new[] { new object[] { 1 }, new object[] { 50 }, new object[] { 200 }, new object[] { 5000 } };

    [Theory]
    [MemberData(nameof(Counts))]
    public void TheSortPlacesEveryIconInsideThePanelWhateverTheCount(int _n)
    {
        // Rect takes x, y, width and height, so all three panels are centred on zero: a tall one,
        // the real board's size and one of only 40 x 60. With 5000 icons in the smallest,
        // positions must still be finite and inside.
        foreach (var panel in new[] { new Rect(-115, -200, 230, 400), new Rect(-246, -218, 492, 436), new Rect(-20, -30, 40, 60) })
        {
            var p = CombineMgr.SortPositions(panel, _n);
            Assert.Equal(_n, p.Count);
            Assert.All(p, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && v.Y <= panel.yMax + 0.01f && v.Y >= panel.yMin - 0.01f
                && v.X >= panel.xMin - SORT_SLACK && v.X <= panel.xMax + SORT_SLACK, $"{v} outside {panel}"));
        }
    }

    /// <summary>
    /// How far an icon may stand past the left or right edge. Vertically only 0.01 is allowed, for
    /// rounding.
    /// </summary>
    const float SORT_SLACK = 25f;

    [Fact]
    public void TheSortFillsLayersFromTheTopLeft()
    {
        // the real board's panel: 7 x 6 spots, then a second grid between them
        var panel = new Rect(-246, -218, 492, 436);
        // Indices 0 to 41 fill the first grid of 7 columns and 6 rows, so p[6] ends the top row,
        // p[7] starts the second and p[41] is the bottom right corner. Columns are 492 / 6 = 82
        // apart. Index 42 opens the second grid half a column in, at -246 + 41 = -205.
        var p = CombineMgr.SortPositions(panel, 60);
        Assert.Equal(new Vector2(-246, 218), p[0]);
        Assert.Equal(new Vector2(246, 218), p[6]);
        Assert.Equal(-246, p[7].X, 3);
        Assert.True(p[7].Y < 218 - SwordArt.ICON_SIZE);
        Assert.Equal(new Vector2(246, -218), p[41]);
        Assert.Equal(-205, p[42].X, 3);
        Assert.True(p[42].Y < 218 && p[42].Y > p[7].Y);
    }

    [Theory]
    [InlineData(9)]
    [InlineData(30)]
    [InlineData(42)]
    public void SortedIconsNeverCoverEachOther(int _n)
    {
        // The counts stop at 42, the last one that fits the first grid of 7 x 6; from 43 on icons
        // go between those already placed. Two icons are clear of each other when the gap on
        // either axis is at least ICON_SIZE.
        var p = CombineMgr.SortPositions(new Rect(-246, -218, 492, 436), _n);
        for (int i = 0; i < _n; i++)
            for (int j = i + 1; j < _n; j++)
                Assert.True(MathF.Abs(p[i].X - p[j].X) >= SwordArt.ICON_SIZE || MathF.Abs(p[i].Y - p[j].Y) >= SwordArt.ICON_SIZE, $"{p[i]} and {p[j]}");
        // not one row: a board's worth of icons uses the height too
        Assert.True(p.Select(v => v.Y).Distinct().Count() > 1 || _n <= 7);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(20)]
    public void TheSortButtonLaysTheBoardOutHighestFirst(int _n)
    {
        using var w = new BoardWorld(() => SwordLab.AddLv(SwordLab.HOLD_COUNT, 100));
        w.Board.RemoveAll();
        // Every icon starts on the same spot with ids cycling from 1 to 7, so neither place nor
        // order is right before the sort.
        for (int i = 0; i < _n; i++) CombineMgr.AddObj(1 + i % 7, new Vector2(0, 0), false);
        CombineMgr.ClickAutoSort();
        var cells = CombineMgr.SortPositions(w.Board.PanelRect, _n);
        // Local Y grows upwards, so this reads the board row by row from the top left. No frame
        // has run since the click, which means the sort has to place the icons at once.
        var byPlace = w.Icons().OrderByDescending(o => o.LocalPos.Y).ThenBy(o => o.LocalPos.X).ToList();
        Assert.Equal(cells.Take(_n).OrderByDescending(c => c.Y).ThenBy(c => c.X), byPlace.Select(o => o.LocalPos));
        // The top left icon must carry the highest id: 7 for twenty icons, 1 for a single one.
        Assert.Equal(w.Icons().Max(o => o.ID), byPlace[0].ID);
    }

    [Fact]
    public void AutomaticMergeAndOutputPlayTheBoard()
    {
        using var w = new BoardWorld(() => { User.Data.is_auto_output = true; User.Data.is_auto_synthesis = true; });
        w.Host.RunFrames(60 * 60); // one minute
        Assert.True(User.Data.total_sword_output > 5, $"made {User.Data.total_sword_output}");
        Assert.True(User.Data.total_sword_combine > 3, $"merged {User.Data.total_sword_combine}");
        // Dust is paid by merges, so this also shows that the automatic merges give their reward.
        Assert.True(Goods.Get(eGoodsType.sword_dust) > 0);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void TheOutputLockHoldsTheAutomaticOutputButNotTheMakeButton()
    {
        using var w = new BoardWorld(() => User.Data.is_auto_output = true);
        CombineMgr.isOutputLock = true;
        w.Host.RunFrames(60 * 20);
        Assert.Equal(0, User.Data.total_sword_output);
        // A make by hand goes through despite the lock and also releases it, so automatic output
        // may resume afterwards.
        CombineMgr.ClickMakeSword();
        Assert.False(CombineMgr.isOutputLock);
        Assert.Equal(1, User.Data.total_sword_output);
    }

    [Fact]
    public void TheBuildRoutineRefillsTheStackUpToItsLimit()
    {
        using var w = new BoardWorld(() => Sword.BuildStack = 0);
        float t = SwordLab.GetAutoBuildTime();
        // One build period in frames, with 5 to spare: enough for exactly one sword on the stack.
        // The ten further periods below show that it then fills up and stops at the limit.
        w.Host.RunFrames((int)(t * 60) + 5);
        Assert.Equal(1, Sword.BuildStack);
        w.Host.RunFrames((int)(t * 60 * 10));
        Assert.Equal(SwordLab.GetLimitBuildCount(), Sword.BuildStack);
        Assert.Equal(string.Format("{0}/{1}", Sword.BuildStack, SwordLab.GetLimitBuildCount()), w.Board.mGauge.text);
    }

    [Fact]
    public void InfiniteCreationMakesAndMergesWithoutUsingTheStack()
    {
        using var w = new BoardWorld(() => User.Data.infinite_time = 5f);
        int stack = Sword.BuildStack;
        // Six seconds against five of infinite time, so the run also covers the moment it ends and
        // the timer text is emptied.
        w.Host.RunFrames(60 * 6);
        Assert.True(User.Data.total_sword_output >= 10, $"made {User.Data.total_sword_output}");
        Assert.True(User.Data.total_sword_combine >= 5, $"merged {User.Data.total_sword_combine}");
        Assert.True(User.Data.infinite_time <= 0);
        Assert.Equal("", w.Board.mTextCoolTimeInfinite.text);
        // Not an exact match, because the normal build routine may add to the stack in the
        // meantime; infinite creation just must not take from it.
        Assert.True(Sword.BuildStack >= stack);
        Assert.False(CombineMgr.IsInfiniteRunning);
    }

    [Fact]
    public void InfiniteStartsCostNothingThenOneStepMoreEach()
    {
        using var w = new BoardWorld();
        Goods.Add(eGoodsType.dia, 1000, false);
        int step = Balance.Get(eBalanceType.infinite_dia);
        CombineMgr.ClickInfinite();
        // The popup needs some frames to appear before it can be found in the list.
        w.Host.RunFrames(30);
        var popup = Popup.mListPopup.OfType<PopupInfinity>().Last();
        Assert.Equal(0, (int)CombineMgr.GetInfinityDia());
        popup.ClickNext();
        Assert.Equal(1, User.Data.infinite_lv);
        Assert.Equal(CombineMgr.GetInfinityDuration(), User.Data.infinite_time, 1);
        Assert.True(CombineMgr.IsInfiniteRunning);
        // GetInfinityDia gives the price of the next start: 0, then one step, then two. The second
        // start below therefore pays one step, which leaves 1000 - step.
        Assert.Equal(step, (int)CombineMgr.GetInfinityDia());
        popup.ClickNext();
        Assert.Equal(2 * step, (int)CombineMgr.GetInfinityDia());
        Assert.Equal(1000 - step, (int)Goods.Get(eGoodsType.dia));
    }

    [Fact]
    public void AFreeStartOnABoardWithNoTimeLeftMakesAndMergesAtOnceAndShowsItsTimer()
    {
        using var w = new BoardWorld(() => { User.Data.infinite_time = 0; Sword.BuildStack = SwordLab.GetLimitBuildCount(); });
        w.Board.RemoveAll();
        Assert.False(CombineMgr.IsInfiniteRunning);
        CombineMgr.ClickInfinite();
        w.Host.RunFrames(30);
        Popup.mListPopup.OfType<PopupInfinity>().Last().ClickNext();
        // Taken after the start, so the checks below count only what the following second adds.
        long made = User.Data.total_sword_output, merged = User.Data.total_sword_combine;
        w.Host.RunFrames(60);
        Assert.True(CombineMgr.IsInfiniteRunning);
        Assert.True(User.Data.total_sword_output >= made + 5, $"made {User.Data.total_sword_output - made} in a second");
        Assert.True(User.Data.total_sword_combine > merged, "nothing merged in a second");
        // Ten minutes less the one second just run.
        Assert.Equal("09:59 left", w.Board.mTextCoolTimeInfinite.text); // the timer says it is the time left
    }

    [Fact]
    public void AStartUsedStaysUsedWhenTheGameStopsBeforeItsNextFullSave()
    {
        string dir = Path.Combine(Path.GetTempPath(), "sf-inf-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Prefs is moved to a folder on disk and the user record is written there before play,
            // so the reload below finds a record from before the start was used.
            using var w = new BoardWorld(() => { Prefs.Use(new PrefsStore(dir)); User.Record.Save(); Prefs.Flush(); });
            CombineMgr.ClickInfinite();
            w.Host.RunFrames(30);
            Popup.mListPopup.OfType<PopupInfinity>().Last().ClickNext();
            w.Host.RunFrames(60);

            // A second store on the same folder sees only what reached the disk. The test calls
            // neither Save nor Flush after ClickNext, so the start itself must have written the
            // level and the time.
            Prefs.Use(new PrefsStore(dir)); // a hard stop: only what was written through is there
            User.Record.Load();
            Assert.Equal(1, User.Data.infinite_lv);
            Assert.True(User.Data.infinite_time > 0);
            Assert.NotEqual(0, (int)CombineMgr.GetInfinityDia());
        }
        finally
        {
            // The world is already disposed when the try block is left. Prefs is static, so it is
            // pointed back to memory before its folder is deleted.
            Prefs.UseMemory();
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void TheControlsUnlockByStageAndReportIt()
    {
        using var w = new BoardWorld();
        Assert.True(w.Board.mContentsLockerAutoSort.IsLock());
        Assert.True(w.Board.mContentsLockerAutoOutput.IsLock());
        // Reaching the stage exactly is enough to open the sort, while automatic output stays
        // locked at this stage.
        User.Data.best_stage = Balance.Get(eBalanceType.auto_sort_open_stage);
        CombineMgr.CheckStageOpenContents(true);
        Assert.False(w.Board.mContentsLockerAutoSort.IsLock());
        Assert.True(w.Board.mContentsLockerAutoOutput.IsLock());
        Assert.Contains(ForgeProgress.Text(904027, "Auto sort unlocked!"), ToastUnlockContents.Instance.mText.text);
    }

    [Fact]
    public void TheMergeToggleSwitchesTheRoutineAndIsSaved()
    {
        using var w = new BoardWorld();
        var icons = w.Place((2, -100, 0), (2, 100, 0));
        CombineMgr.ClickAutoMerge();
        Assert.True(User.Data.is_auto_synthesis);
        Assert.True(w.Board.mUIButtonToggleCombine.onObj.activeSelf);
        // One full merge interval, plus 80 frames for the merge itself to play out.
        w.Host.RunFrames((int)(SwordLab.GetAutoCombineTime() * 60) + 80);
        Assert.Equal(new[] { 3 }, CombineMgr.GetListId());
        CombineMgr.ClickAutoMerge();
        Assert.False(User.Data.is_auto_synthesis);
    }
}
