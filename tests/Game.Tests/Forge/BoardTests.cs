/*
 * Plays the board as a player would, by drag, double tap and make button, and checks merging,
 * placement, saving and restoring. Most tests build a BoardWorld, replace its icons with Place,
 * which takes (id, x, y) and returns them in that order, then act and run frames so that the move
 * can finish. Results are read from CombineMgr.GetListId, which lists ids from highest to lowest,
 * and from LocalPos, measured on the board panel. What was saved is read back through BoardRecord.
 * The board is reached through statics, so the tests run in the "Engine" collection.
 */
using System.Numerics;
using Engine;

namespace SwordForge.Tests.Forge;

[Collection("Engine")]
public class BoardTests
{
    [Fact]
    public void ANewGameStartsWithOneSwordOneAndAStackOfThree()
    {
        using var w = new BoardWorld();
        Assert.Equal(new[] { 1 }, CombineMgr.GetListId());
        Assert.Equal(3, Sword.BuildStack);
        Assert.Equal(Vector2.Zero, w.Icons()[0].LocalPos);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void DraggingOntoAnEqualSwordMergesIntoTheNextOneAtTheTarget()
    {
        using var w = new BoardWorld();
        var icons = w.Place((1, -120, 0), (1, 120, 0));
        // The wallet is read first because the reward is checked as a difference: merging two
        // swords of id 1 pays 2 dust.
        var dust = Goods.Get(eGoodsType.sword_dust);

        w.Drag(icons[0].LocalPos, icons[1].LocalPos);
        w.Host.RunFrames(20);

        Assert.Equal(new[] { 2 }, CombineMgr.GetListId());
        var result = w.Icons().Single();
        Assert.Equal(new Vector2(120, 0), result.LocalPos); // where the partner stood
        Assert.Equal(dust + 2, Goods.Get(eGoodsType.sword_dust));
        Assert.True(Sword.IsOpen(2));
        Assert.True(PopupSwordOpen.isActivateShowing);
        // the first opening is saved at once
        var stored = new BoardRecord(Prefs.GetString(Sword.Record.SAVE_KEY));
        Assert.True(stored.IsOpen(2));
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void TheIconFollowsThePointerDuringADrag()
    {
        using var w = new BoardWorld();
        var icon = w.Place((1, -150, -100))[0];
        // Design turns a board position into the coordinates the host's pointer calls take;
        // LocalPos cannot be passed to them directly.
        var a = w.Design(icon);
        var b = w.Design(new Vector2(60, 80));
        w.Host.PointerDown(a.x, a.y);
        w.Host.PointerMove((a.x + b.x) / 2, (a.y + b.y) / 2);
        // The pointer is still down when the position is checked, so this is the drag itself and
        // not the result of a drop.
        w.Host.PointerMove(b.x, b.y);
        // under the finger in the same frame, no easing behind it
        Assert.True(Vector2.Distance(new Vector2(60, 80), icon.LocalPos) < 1f, $"icon at {icon.LocalPos}");
        w.Host.PointerUp(b.x, b.y);
    }

    [Fact]
    public void ADropOnNothingKeepsTheNewPlaceAndTheNextMirrorSavesIt()
    {
        using var w = new BoardWorld();
        var icons = w.Place((1, -150, -100), (1, 150, 100));
        w.Drag(icons[0].LocalPos, new Vector2(0, 0));
        w.Host.RunFrames(20);

        Assert.Equal(new[] { 1, 1 }, CombineMgr.GetListId());
        Assert.True(Vector2.Distance(Vector2.Zero, icons[0].LocalPos) < 1f);
        // Copies the icons' current places into the sword record and writes it, so the stored text
        // read next holds the dropped position. The tolerance of 1 allows for the conversion to
        // pointer coordinates and back.
        CombineMgr.SetObjInfo(true);
        var stored = new BoardRecord(Prefs.GetString(Sword.Record.SAVE_KEY));
        Assert.Contains(stored.Objs, o => o.id == 1 && Vector2.Distance(o.pos, Vector2.Zero) < 1f);
    }

    [Fact]
    public void ADropOffTheBoardSnapsBackToWhereItWasPicked()
    {
        using var w = new BoardWorld();
        var icon = w.Place((1, -100, 50))[0];
        var a = w.Design(icon);
        // Only the height changes, so the icon leaves the board over its top edge and must return
        // to (-100, 50).
        w.Host.Drag(a.x, a.y, a.x, 100); // up into the battlefield
        w.Host.RunFrames(20);
        Assert.True(Vector2.Distance(new Vector2(-100, 50), icon.LocalPos) < 1f, $"icon at {icon.LocalPos}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADropOnAnUnequalOrLockedSwordDoesNotMerge(bool _locked)
    {
        using var w = new BoardWorld();
        // Two reasons not to merge: ids 1 and 2 differ, or both are 1 but that id is locked. The
        // lock belongs to the id and not to one icon, which is why both icons must show it.
        int other = _locked ? 1 : 2;
        if (_locked) Sword.SetLockCombine(1, true);
        var icons = w.Place((1, -120, 0), (other, 120, 0));
        w.Drag(icons[0].LocalPos, icons[1].LocalPos);
        w.Host.RunFrames(20);
        Assert.Equal(new[] { other, 1 }.OrderByDescending(i => i), CombineMgr.GetListId());
        if (_locked) Assert.True(icons.All(o => o.mLockObj.activeSelf));
        // not stacked on the other one: the dropped sword moved to a free spot
        Assert.True(Apart(icons[0], icons[1]), $"{icons[0].LocalPos} on {icons[1].LocalPos}");
    }

    /// <summary>
    /// Treats icons as squares of ICON_SIZE: they are apart if the gap on at least one axis is that
    /// large, and touching edges count as apart. Two icons level with each other and 240 units
    /// apart pass on X alone.
    /// </summary>
    static bool Apart(CombineObj _a, CombineObj _b)
        => MathF.Abs(_a.LocalPos.X - _b.LocalPos.X) >= SwordArt.ICON_SIZE || MathF.Abs(_a.LocalPos.Y - _b.LocalPos.Y) >= SwordArt.ICON_SIZE;

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void NewSwordsComeToFreeSpotsApartAndInsideTheBoard(int _seed)
    {
        // The raised hold level lets the board take at least 20 swords, so free spots become
        // scarce. The seed varies the run.
        using var w = new BoardWorld(() => SwordLab.AddLv(SwordLab.HOLD_COUNT, 100), _seed);
        w.Board.RemoveAll();
        int n = SwordLab.GetLimitHoldCount();
        Assert.True(n >= 20, $"hold {n}");
        // Every add up to the limit must find a spot; a false here means that the search gave up
        // while the board still had room.
        for (int i = 0; i < n; i++) Assert.True(CombineMgr.AddObj(1 + i % 9, false), $"make {i} of {n}");
        w.Host.RunFrames(40); // every make has flown in
        var icons = w.Icons();
        Assert.Equal(n, icons.Count);
        var r = w.Board.PanelRect;
        for (int i = 0; i < icons.Count; i++)
        {
            var q = icons[i].LocalPos;
            Assert.True(q.X >= r.xMin - 0.01f && q.X <= r.xMax + 0.01f && q.Y >= r.yMin - 0.01f && q.Y <= r.yMax + 0.01f, $"{q} outside {r}");
            for (int j = i + 1; j < icons.Count; j++) Assert.True(Apart(icons[i], icons[j]), $"{icons[i].LocalPos} and {icons[j].LocalPos}");
        }
    }

    [Fact]
    public void NoNewSwordLandsUnderTheMakeButton()
    {
        // The full game is started because the make button belongs to the bottom menu and not to
        // the board.
        var host = Shell.FullGame.Start(10, () => SwordLab.AddLv(SwordLab.HOLD_COUNT, 100));
        var board = CombineMgr.Instance;
        board.RemoveAll();
        for (int i = 0; i < SwordLab.GetLimitHoldCount(); i++) CombineMgr.AddObj(1 + i % 5, false);
        host.RunFrames(40);
        // Button and icons hang under different parents, so both are turned into screen rectangles
        // before they are compared.
        var make = Util.GetScreenRect(MenuBottomButtons.Instance.rectTransformMakeButton);
        var icons = board.mActivateGroup.gameObject.GetComponentsInChildren<CombineObj>(false).Where(o => o.ID > 0).ToList();
        Assert.Equal(SwordLab.GetLimitHoldCount(), icons.Count);
        Assert.All(icons, o => Assert.False(Util.GetScreenRect(o.mRectTransformThis).Overlaps(make), $"No.{o.ID} at {o.LocalPos} under the make button"));
    }

    [Fact]
    public void TheMergedTextStaysInsideTheBoardAtItsEdge()
    {
        using var w = new BoardWorld();
        var r = w.Board.PanelRect;
        // One icon stands exactly in the top left corner and the other is dropped on it, so the
        // result and its text appear where they could spill over two edges at once.
        var icons = w.Place((3, r.xMin, r.yMax), (3, r.xMin + 80, r.yMax));
        w.Drag(icons[1].LocalPos, icons[0].LocalPos);
        w.Host.RunFrames(3);
        var text = w.Board.mActivateGroup.gameObject.GetComponentsInChildren<AnimSwordText>(false).Single(t => t.gameObject.activeInHierarchy);
        Assert.Contains("4", text.mText.text);
        // Checked frame by frame because the text moves and changes scale while it shows. The loop
        // ends early once the text is switched off.
        for (int f = 0; f < 40; f++)
        {
            var c = text.mRect.anchoredPosition;
            // The scale is part of the size, since an enlarged text reaches further than its
            // sizeDelta. Both extents are measured from the centre.
            float half = text.mRect.sizeDelta.X * text.mRect.localScale.X / 2, top = c.Y + text.mRect.sizeDelta.Y * text.mRect.localScale.Y / 2;
            Assert.True(c.X - half >= r.xMin - 34 && c.X + half <= r.xMax + 34 && top <= r.yMax + 34, $"text at {c} of half width {half}");
            w.Host.Step();
            if (!text.gameObject.activeInHierarchy) break;
        }
    }

    [Fact]
    public void TheHighestSwordNeverMerges()
    {
        using var w = new BoardWorld();
        // Ids start at 1, so the number of books is also the highest id and has no next sword. A
        // drag, a double tap and CheckCombine are each tried and must all leave the pair alone.
        int max = Sword.Books.Count;
        var icons = w.Place((max, -120, 0), (max, 120, 0));
        w.Drag(icons[0].LocalPos, icons[1].LocalPos);
        w.Host.RunFrames(20);
        w.Tap(icons[0].LocalPos);
        w.Host.Step();
        w.Tap(icons[0].LocalPos);
        w.Host.RunFrames(20);
        Assert.False(w.Board.CheckCombine(false));
        Assert.Equal(new[] { max, max }, CombineMgr.GetListId());
    }

    [Fact]
    public void ADoubleTapMergesWithTheNearestPartnerAnywhere()
    {
        using var w = new BoardWorld();
        // From (-200, -150) the icon at (0, 150) is about 361 away and the one at (200, 150) is
        // 500 away, so the third icon is the partner.
        var icons = w.Place((1, -200, -150), (1, 200, 150), (1, 0, 150));
        w.Tap(icons[0].LocalPos);
        // One frame separates the taps, which is well within the time allowed for a double tap.
        w.Host.Step();
        w.Tap(icons[0].LocalPos);
        w.Host.RunFrames(20);
        Assert.Equal(new[] { 2, 1 }, CombineMgr.GetListId());
        var two = w.Icons(2).Single();
        Assert.Equal(new Vector2(-200, -150), two.LocalPos); // the result stands at the tapped icon
        Assert.Equal(new Vector2(200, 150), w.Icons(1).Single().LocalPos); // the nearer one went
    }

    [Fact]
    public void ASecondTapAfterTheCatchTimeStartsANewPair()
    {
        using var w = new BoardWorld();
        var icons = w.Place((1, -200, -150), (1, 200, 150));
        w.Tap(icons[0].LocalPos);
        w.Host.RunFrames(20); // 0.33 s
        // The first tap has expired by now, so this one counts as a first tap again and nothing
        // merges.
        w.Tap(icons[0].LocalPos);
        w.Host.RunFrames(20);
        Assert.Equal(new[] { 1, 1 }, CombineMgr.GetListId());
    }

    [Fact]
    public void MergingIconsLeaveTheVolleyButStaySavedWithTheirOldId()
    {
        using var w = new BoardWorld();
        var icons = w.Place((1, -200, 0), (1, 200, 0), (3, 0, 100));
        w.Board.StartRoutine(w.Board.ProcessCombine(false, true, icons[0], icons[1]));
        w.Host.RunFrames(5); // a magnet merge takes 1 s
        // While two icons are merging, the live list leaves them out, but the saved record keeps
        // both with id 1. A game stopped in mid-merge thus loses no sword.
        Assert.Equal(new[] { 3 }, CombineMgr.GetListId());
        CombineMgr.SetObjInfo(true);
        var stored = new BoardRecord(Prefs.GetString(Sword.Record.SAVE_KEY));
        Assert.Equal(new[] { 1, 1, 3 }, stored.Objs.Select(o => o.id).OrderBy(i => i));
        // Together with the 5 frames above this makes 75, past the 60 of the magnet merge.
        w.Host.RunFrames(70);
        Assert.Equal(new[] { 3, 2 }, CombineMgr.GetListId());
    }

    /// <summary>
    /// The columns are distance, infinite, magnet and seconds. The plain cases fit 300 units a
    /// second: 30 takes 0.1 s, 3 would take 0.01 s and is raised to one frame, and 150 would take
    /// 0.5 s and is cut to 0.2 s. A magnet merge over 400 takes a full second, but infinite mode
    /// keeps the quick timing even with the magnet on.
    /// </summary>
    [Theory]
    [InlineData(30f, false, false, 0.1f)]
    [InlineData(3f, false, false, 1f / 60f)]
    [InlineData(150f, false, false, 0.2f)]
    [InlineData(400f, false, true, 1f)]
    [InlineData(30f, true, true, 0.1f)]
    public void MoveDurations(float _dist, bool _infinite, bool _magnet, float _expected)
        => Assert.Equal(_expected, CombineMgr.MergeDuration(_infinite, _magnet, _dist), 4);

    /// <summary>
    /// An empty stack gives 411 even when the board is full as well, so it is checked before the
    /// lack of room, which gives 412.
    /// </summary>
    [Theory]
    [InlineData(0, false, 411)]
    [InlineData(0, true, 411)]
    [InlineData(2, true, 412)]
    public void TheMakeButtonReportsWhyItCannotMake(int _stack, bool _full, int _expected)
    {
        using var w = new BoardWorld();
        Sword.BuildStack = _stack;
        w.Board.RemoveAll();
        int limit = SwordLab.GetLimitHoldCount();
        // Runs only for the full cases. Adding at a given position does not use the stack, so
        // _stack still holds at the end.
        for (int i = 0; _full && i < limit; i++) CombineMgr.AddObj(1, new Vector2(0, 0), false);
        CombineMgr.ClickMakeSword();
        Assert.Equal(_expected, CombineMgr.GetMakeFailMessage());
        Assert.Equal(CombineMgr.MakeFailText(_expected), Toast.Instance.mText.text);
        Assert.True(Toast.Instance.IsVisible);
        // A refused make must cost nothing.
        Assert.Equal(_stack, Sword.BuildStack);
    }

    [Fact]
    public void AtTheLabsAbsoluteMaximumTheMakeButtonSays413()
    {
        // A thousand levels go beyond what the lab allows, so the limit settles at mMaxHoldCount.
        // There a full board reports 413 and not 412, as the limit cannot rise further.
        using var w = new BoardWorld(() => SwordLab.AddLv(SwordLab.HOLD_COUNT, 1000));
        Assert.Equal(SwordLab.mMaxHoldCount, SwordLab.GetLimitHoldCount());
        // The stack must not be empty, or the button would report 411 first.
        Sword.BuildStack = 5;
        w.Board.RemoveAll();
        for (int i = 0; i < SwordLab.mMaxHoldCount; i++) CombineMgr.AddObj(1, Vector2.Zero, false);
        CombineMgr.ClickMakeSword();
        Assert.Equal(413, CombineMgr.GetMakeFailMessage());
        Assert.Equal(CombineMgr.MakeFailText(413), Toast.Instance.mText.text);
    }

    [Fact]
    public void TheMakeButtonMakesASwordFromTheStackThatFliesIn()
    {
        using var w = new BoardWorld();
        var pos = w.Icons()[0].LocalPos;
        // Without arguments AddObj does what the make button does: it takes one from the stack (3
        // to 2), puts a second sword on the board and counts it as output.
        Assert.True(CombineMgr.AddObj());
        Assert.Equal(2, Sword.BuildStack);
        Assert.Equal(2, CombineMgr.GetCurrCount());
        Assert.Equal(1, User.Data.total_sword_output);
        // The new sword flies in, so its position is checked only after the flight.
        w.Host.RunFrames(25);
        var r = w.Board.PanelRect;
        Assert.All(w.Icons(), o => Assert.True(o.LocalPos.X >= r.xMin && o.LocalPos.X <= r.xMax && o.LocalPos.Y >= r.yMin && o.LocalPos.Y <= r.yMax));
    }

    [Fact]
    public void BeforeTheBoardStartsEveryAddFails()
    {
        // Set up by hand, without BoardWorld, to see the states before the board is ready: first
        // no board at all, then one that is built but has not run a frame. Adding works only after
        // frames have run.
        var host = new HeadlessHost();
        Prefs.UseMemory();
        BoardWorld.StartModules(1);
        Assert.False(CombineMgr.AddObj(1, false));
        var screen = UIBuild.RootCanvas("Screen", 0);
        CombineBoard.Build(screen.transform);
        Assert.False(CombineMgr.AddObj(1, false)); // no frame has run yet
        host.RunFrames(2);
        Assert.True(CombineMgr.AddObj(1, false));
    }

    [Fact]
    public void TheBoardIsRestoredAfterASaveAndARestart()
    {
        string saved;
        List<(int id, Vector2 pos)> before;
        using (var w = new BoardWorld())
        {
            w.Place((5, -100, 50), (3, 60, -40), (1, 200, 120), (5, 10, 10));
            CombineMgr.SetObjInfo(true);
            // Sorted by id and then by X, because the two swords of id 5 would otherwise have no
            // fixed order to compare.
            before = w.Icons().Select(o => (o.ID, o.LocalPos)).OrderBy(t => t.ID).ThenBy(t => t.LocalPos.X).ToList();
            saved = Prefs.GetString(Sword.Record.SAVE_KEY);
        }
        // The saved text is put back and loaded in the callback, before the new board reads the
        // record. Ids and positions must then match exactly, without any tolerance.
        using (var w = new BoardWorld(() => { Prefs.SetString(Sword.Record.SAVE_KEY, saved); Sword.Record.Load(); }))
        {
            var after = w.Icons().Select(o => (o.ID, o.LocalPos)).OrderBy(t => t.ID).ThenBy(t => t.LocalPos.X).ToList();
            Assert.Equal(before, after);
            Assert.Equal(new[] { 5, 5, 3, 1 }, CombineMgr.GetListId());
        }
    }

    [Fact]
    public void ARecordWithMoreIconsThanTheLimitRestoresTheHighestIds()
    {
        using var w = new BoardWorld(() =>
        {
            int limit = SwordLab.GetLimitHoldCount();
            // Five icons more than the board holds, with ids from 1 to limit + 5. The lowest five
            // are dropped, which leaves 6 to limit + 5. The positions lie far outside the panel so
            // that clamping shows.
            var objs = Enumerable.Range(1, limit + 5).Select(i => new Sword.ObjInfo { id = i, pos = new Vector2(9999, -9999) }).ToList();
            Sword.SetObjInfo(objs);
        });
        int n = SwordLab.GetLimitHoldCount();
        var ids = CombineMgr.GetListId();
        Assert.Equal(n, ids.Count);
        Assert.Equal(Enumerable.Range(6, n).Reverse(), ids);
        var r = w.Board.PanelRect;
        // All of them end on the same corner: a restore clamps each saved place but does not
        // spread the icons apart.
        Assert.All(w.Icons(), o => Assert.Equal(new Vector2(r.xMax, r.yMin), o.LocalPos)); // clamped into the panel
    }

    [Fact]
    public void AGrantedSwordWithoutRoomIsKeptAndPlacedOnceASlotFrees()
    {
        using var w = new BoardWorld();
        w.Board.RemoveAll();
        int limit = SwordLab.GetLimitHoldCount();
        // Two places are left for the pair of id 1, which brings the board exactly to its limit,
        // so the direct add of 9 must fail.
        for (int i = 0; i < limit - 2; i++) CombineMgr.AddObj(7, Vector2.Zero, false);
        CombineMgr.AddObj(1, new Vector2(-100, 0), false);
        CombineMgr.AddObj(1, new Vector2(100, 0), false);
        Assert.False(CombineMgr.AddObj(9, false));
        // The sword goes on a waiting list instead. The merge then takes two icons and gives back
        // one, and the waiting 9 fills the freed place, which empties the list.
        Assert.True(CombineMgr.AddReserveObj(9));
        Assert.True(w.Board.CheckCombine(false)); // any merge frees one slot
        w.Host.RunFrames(80);
        Assert.Contains(9, CombineMgr.GetListId());
        Assert.Empty(Sword.GetReserveList());
    }
}

/// <summary>The stored sword record, opened.</summary>
internal sealed class BoardRecord
{
    public readonly Sword.Data Data;
    /// <summary>
    /// The save key serves both to store the text and to decrypt it, so only an envelope saved
    /// under Sword.Record.SAVE_KEY can be opened here.
    /// </summary>
    public BoardRecord(string _envelope) => Data = JsonHelper.Read<Sword.Data>(DataMgr.Decrypt(Sword.Record.SAVE_KEY, _envelope));
    /// <summary>
    /// Ids count from 1 and the array from 0, so id 2 is read at index 1. Id 0 would throw.
    /// </summary>
    public bool IsOpen(int _id) => Data.is_opens[_id - 1];
    public Sword.ObjInfo[] Objs => Data.objs;
}
