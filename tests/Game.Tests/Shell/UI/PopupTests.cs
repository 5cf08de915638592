/*
 * Tests the popup base class and the dialogs built on it: drawing order, the back key, opening and
 * closing animation, and when callbacks run. A popup is made by name through Popup.Make, shown
 * with its callbacks and then closed by Hide, a click or the back key. Popup.mListPopup and
 * MobileUtil.BackKeyStack are shared, so tests check both to see that nothing is left behind. Many
 * closing callbacks run when the object is destroyed, which is why a Step often comes between a
 * close and its check.
 */
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using Engine;

namespace SwordForge.Tests.Shell.UI;

/// <summary>A plain dialog that counts its openings.</summary>
public class TestPopup : Popup
{
    /// <summary>
    /// Tells whether OnShow has run, and that one Show ran it once.
    /// </summary>
    public int Shown;
    public override void OnShow() { base.OnShow(); Shown++; }
}

[Collection("Engine")]
public class PopupTests : IDisposable
{
    readonly UIHost ui = new();
    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Registration is by name and static, so it is done once before the first test. Both names use
    /// the same class; "TestKeep" differs by its type, which makes a close switch the popup off
    /// instead of destroying it.
    /// </summary>
    static PopupTests()
    {
        PopupRegistry.Register<TestPopup>("TestPopup", new Vector2(500, 400), null);
        PopupRegistry.Register<TestPopup>("TestKeep", new Vector2(500, 400), null, type: Popup.eTYPE.DONT_DESTROY);
    }

    /// <summary>
    /// Shows without animation, so the popup is ready when this returns and tests need no frames
    /// for the opening.
    /// </summary>
    static TestPopup Open(string name = "TestPopup", Action onClose = null)
    {
        var p = Popup.Make<TestPopup>(name);
        p.Show(onClose);
        return p;
    }

    [Fact]
    public void New_popups_stack_above_open_ones_and_only_active_ones_count()
    {
        var a = Open();
        var b = Open();
        // A new popup goes one above the highest active one: 11 for the first, 12 for the second.
        // Once b is gone, c gets 12 again.
        Assert.Equal(11, a.mCanvas.sortingOrder);
        Assert.Equal(12, b.mCanvas.sortingOrder);
        b.Hide();
        ui.Step();
        var c = Open();
        Assert.Equal(12, c.mCanvas.sortingOrder);

        // an inactive kept popup that last had a high order does not lift the next one
        c.Hide(); ui.Step();
        var keep = Open("TestKeep");
        keep.mCanvas.sortingOrder = 15;
        keep.Hide();
        ui.Step();
        Assert.Contains(keep, Popup.mListPopup);
        var d = Open();
        // a is still open at 11, so the next is 12. Counting the inactive one at 15 would have
        // given 16.
        Assert.Equal(12, d.mCanvas.sortingOrder);
        Assert.Empty(ui.Errors);
    }

    [Fact]
    public void Back_key_closes_the_top_popup_only_in_stack_order()
    {
        var closed = new List<string>();
        var a = Open(onClose: () => closed.Add("A"));
        var b = Open(onClose: () => closed.Add("B"));
        var c = Open(onClose: () => closed.Add("C"));
        Assert.Equal(3, MobileUtil.BackKeyStack.Count);

        ui.Host.PressBack();
        Assert.Equal(new[] { "C" }, closed);
        // One press closes one popup; the two below must not react to it.
        Assert.True(a.gameObject.activeSelf && b.gameObject.activeSelf);
        ui.Host.PressBack();
        Assert.Equal(new[] { "C", "B" }, closed);
        ui.Host.PressBack();
        Assert.Equal(new[] { "C", "B", "A" }, closed);
        Assert.Empty(MobileUtil.BackKeyStack);
        Assert.False(Popup.IsShowing);
        ui.Host.PressBack(); // nothing left: no error, nothing runs twice
        Assert.Equal(3, closed.Count);
        Assert.Empty(ui.Errors);
    }

    [Fact]
    public void Show_without_animation_finishes_inside_the_call()
    {
        var p = Popup.Make<TestPopup>("TestPopup");
        // The lock is on from the moment the popup is made, so nothing can be pressed before it is
        // shown.
        Assert.True(p.mLockObj.activeSelf);
        p.Show();
        Assert.True(p.IsReady);
        Assert.Equal(1, p.Shown);
        Assert.False(p.mLockObj.activeSelf);
    }

    [Fact]
    public void Animated_open_takes_six_unscaled_frames_and_locks_the_back_key()
    {
        Engine.Time.timeScale = 0; // interface animations run while the game is paused
        bool no = false, yes = false;
        var p = Popup.Make<PopupYesNo>("PopupYesNo");
        p.Show(true, "Title", "Leave?", () => yes = true, () => no = true);
        // PressBack runs a frame too, so these five and the Step below make the six frames of the
        // opening. Every press in between must be ignored.
        for (int i = 0; i < 5; i++)
        {
            ui.Host.PressBack();
            Assert.False(p.IsReady);
            Assert.True(p.gameObject.activeSelf);
        }
        ui.Step();
        Assert.True(p.IsReady);
        Assert.Equal(1f, p.mPanel.localScale.X);
        // Once the popup is ready, the back key counts as "no". The popup is off at once, and its
        // callback follows a frame later.
        ui.Host.PressBack();
        Assert.False(p.gameObject.activeSelf);
        ui.Step();
        Assert.True(no);
        Assert.False(yes);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Yes_runs_once_after_the_close_or_every_time_while_the_popup_stays(bool hideOnYes)
    {
        int yes = 0, no = 0;
        var p = Popup.Make<PopupYesNo>("PopupYesNo");
        p.Show(hideOnYes, "", "Sure?", () => yes++, () => no++);
        // An empty title hides the title bar, and the message then reaches up to 10 units below
        // the top.
        Assert.False(p.mTitlePanel.activeSelf);
        Assert.Equal(-10, p.mTextMsg.rectTransform.offsetMax.Y, 3);
        ui.Step(6);
        p.ClickNext();
        if (hideOnYes)
        {
            Assert.Equal(0, yes); // runs at the destruction, after the close
            ui.Step();
            Assert.Equal(1, yes);
            Assert.True(p.gameObject.isDestroyed);
        }
        else
        {
            // With the first click that makes three, and each must run the callback while the
            // popup stays.
            p.ClickNext();
            p.ClickNext();
            Assert.Equal(3, yes);
            Assert.True(p.gameObject.activeSelf);
        }
        Assert.Equal(0, no);
    }

    [Fact]
    public void PopupOK_tap_on_its_button_closes_it_and_runs_the_callback_once()
    {
        int n = 0;
        var p = Popup.Make<PopupOK>("PopupOK");
        p.Show("Saved.", () => n++);
        // Seven frames outlast the opening of six, so the panel has its full size and takes input
        // when the tap lands at y = 788.
        ui.Step(7);
        // the OK button sits 48 units above the body's bottom edge, which is 24 inside the 440-high panel
        ui.Host.Click(360, 640 + 220 - 24 - 48);
        ui.Step();
        Assert.Equal(1, n);
        Assert.True(p.gameObject.isDestroyed);
        Assert.DoesNotContain(p, Popup.mListPopup);
    }

    [Fact]
    public void PopupOK_that_stays_runs_its_callback_per_click_and_not_again_at_teardown()
    {
        int n = 0;
        var p = Popup.Make<PopupOK>("PopupOK");
        p.Show(false, "Loaded from the cloud.", () => n++);
        ui.Step(7);
        // The back key counts as a click on OK here: the callback runs and the popup stays.
        ui.Host.PressBack();
        Assert.Equal(1, n);
        Assert.True(p.gameObject.activeSelf);
        GameObject.Destroy(p.gameObject); // the scene change that follows
        ui.Step();
        // Callbacks of a closing popup run at its destruction. This one already ran by click, so
        // the destruction must not add a second run.
        Assert.Equal(1, n);
    }

    [Fact]
    public void Kept_popup_closes_to_inactive_runs_callback_and_reopens()
    {
        int n = 0;
        var p = Open("TestKeep", () => n++);
        p.Hide(true);
        // Eight frames cover the closing animation. A kept popup is then just switched off, so its
        // callback cannot wait for a destruction.
        ui.Step(8);
        Assert.False(p.gameObject.activeSelf);
        Assert.Equal(1, n);
        Assert.Contains(p, Popup.mListPopup);
        Assert.Empty(MobileUtil.BackKeyStack);
        p.Show(() => n += 10);
        Assert.True(p.IsReady);
        ui.Host.PressBack();
        // 1 from the first close and 10 from the second make 11. Had the old callback stayed on as
        // well, this would be 12.
        Assert.Equal(11, n);
    }

    [Fact]
    public void Showing_twice_replaces_the_callback_and_leaves_one_back_entry()
    {
        string ran = null;
        var a = Open(onClose: () => ran = "first");
        var b = Open();
        a.Show(() => ran = "second");
        // a had 11 and b has 12, so showing a again lifts it to 13. Its back entry moves to the
        // top without a second one being added, so the next press closes a and leaves b.
        Assert.Equal(13, a.mCanvas.sortingOrder);
        Assert.Equal(2, MobileUtil.BackKeyStack.Count);
        ui.Host.PressBack();
        ui.Step();
        Assert.Equal("second", ran);
        Assert.True(b.gameObject.activeSelf);
    }

    [Fact]
    public void Indicator_ignores_the_back_key_until_fifteen_seconds()
    {
        int clicks = 0;
        var ind = PopupIndicator.Instance;
        ind.SetOnClick(() => clicks++);
        ind.Show();
        Assert.True(PopupIndicator.IsShowing);
        // Stops just short of the fifteen seconds, so this press must do nothing. Another 0.1
        // second reaches the limit, and the same press then closes the indicator and runs the
        // click callback.
        ui.Host.RunRealSeconds(14.9);
        ui.Host.PressBack();
        ui.Step();
        Assert.False(ind.gameObject.isDestroyed);
        Assert.Equal(0, clicks);
        ui.Host.RunRealSeconds(0.1);
        ui.Host.PressBack();
        ui.Step();
        Assert.True(ind.gameObject.isDestroyed);
        Assert.False(PopupIndicator.IsShowing);
        Assert.Equal(1, clicks);
        Assert.Empty(MobileUtil.BackKeyStack);
    }

    [Fact]
    public void Hiding_an_indicator_that_was_never_shown_leaves_nothing_behind()
    {
        // Instance makes the indicator on first use, so this hides one that was created but never
        // shown. Asking for Instance afterwards must give a live object and not the destroyed one.
        PopupIndicator.Instance.Hide();
        ui.Step();
        Assert.False(PopupIndicator.IsShowing);
        var again = PopupIndicator.Instance;
        Assert.False(again.gameObject.isDestroyed);
        again.Hide();
        ui.Step();
        Assert.Empty(ui.Errors);
    }
}
