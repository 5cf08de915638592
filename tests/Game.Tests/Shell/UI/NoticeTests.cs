/*
 * Tests what the interface shows for a moment or holds back: toasts, unlock notices, the lock over
 * a feature and the black fade. Time moves just when a test advances its host, by frames with Step
 * or by seconds with RunRealSeconds. A notice therefore goes through fade in, hold and fade out in
 * exact steps, and the checks fall between them. Toast and ToastUnlockContents are reached through
 * their shared Instance.
 */
using Vector2 = System.Numerics.Vector2;
using Engine;

namespace SwordForge.Tests.Shell.UI;

[Collection("Engine")]
public class NoticeTests : IDisposable
{
    readonly UIHost ui = new();
    public void Dispose() => ui.Dispose();

    [Fact]
    public void A_new_toast_replaces_the_current_one_mid_fade_and_restarts_its_timing()
    {
        var t = Toast.Instance;
        t.Show("Not enough gold", 100);
        // Four frames stop in the middle of the fade in, which is complete after seven, so the
        // second message interrupts a half visible toast.
        ui.Step(4);
        Assert.InRange(t.mCanvasGroup.alpha, 0.2f, 0.9f);
        t.Show("Already in a dungeon", -200);
        Assert.Equal("Already in a dungeon", t.mText.text);
        // Text, alpha and position are already new inside the call. Alpha going back to 0 shows
        // that the fade starts over instead of going on from where it was.
        Assert.Equal(0f, t.mCanvasGroup.alpha);
        Assert.Equal(-200, t.mPanel.anchoredPosition.Y, 3);
        Assert.Equal(t.mText.preferredHeight + 60, t.mPanel.sizeDelta.Y, 3);
        ui.Step(7);
        Assert.Equal(1f, t.mCanvasGroup.alpha);
        ui.Host.RunRealSeconds(1);
        // Still up after the seven frames and a further second; the next eight frames cover the
        // end of the hold and the fade out.
        Assert.True(t.IsVisible);
        ui.Step(8);
        Assert.False(t.IsVisible);
        Assert.Same(t, Toast.Instance);
    }

    [Fact]
    public void Toast_survives_scene_loads()
    {
        SceneManager.Register("A", () => { });
        // Taken before the load, so the last check compares the same object and not one made anew
        // by Instance.
        var t = Toast.Instance;
        SceneManager.LoadScene("A");
        ui.Step();
        Assert.False(t.gameObject.isDestroyed);
        Assert.Same(t, Toast.Instance);
    }

    [Fact]
    public void Unlocks_gather_one_line_each_until_the_notice_has_faded()
    {
        var u = ToastUnlockContents.Instance;
        u.Show("Relics opened", 0);
        u.Show("Equipment opened", 0);
        u.Show("Speed x2 opened", 50);
        Assert.Equal("Relics opened\nEquipment opened\nSpeed x2 opened", u.mText.text);
        Assert.Equal(u.mText.preferredHeight + 140, u.mPanel.sizeDelta.Y, 3);
        // The heights build on the text: a text 100 high gives a panel of 240 and a group of 360.
        Assert.Equal(u.mPanel.sizeDelta.Y + 120, u.mGroup.sizeDelta.Y, 3);
        // The offset of the last call counts, 50 here, although the first two asked for 0.
        Assert.Equal(50, u.mGroup.anchoredPosition.Y, 3);
        ui.Step(8);
        ui.Host.RunRealSeconds(2);
        ui.Step(8);
        Assert.False(u.IsVisible);
        u.Show("Guild opened", 0);
        Assert.Equal("Guild opened", u.mText.text);
    }

    [Fact]
    public void Locker_answers_true_exactly_on_the_opening_call()
    {
        var btn = UIBuild.Place("Feature", ui.Screen.transform, new Vector2(0.5f, 0.5f), new Vector2(120, 120));
        var active = GameObject.CreateUI("Active", btn);
        var l = ContentsLocker.Build(btn, active);
        // Set takes the current stage and then the one needed. It answers true just when a locked
        // feature opens, so a caller can announce the opening once.
        Assert.False(l.Set(3, 5));
        Assert.True(l.IsLock());
        Assert.False(active.activeSelf);
        Assert.Equal("5", l.mTextStage.text);
        Assert.True(l.Set(5, 5));   // an equal stage opens
        Assert.False(l.Set(6, 5));
        Assert.False(l.IsLock());
        Assert.True(active.activeSelf);
        Assert.False(l.Set(4, 5));  // locks again
        Assert.True(l.IsLock());
        // Opening through SetLock reports nothing, and the next Set goes by the stage again: 2 is
        // below 5, so it locks.
        l.SetLock(false);
        Assert.False(l.Set(2, 5));
        Assert.True(l.IsLock());
    }

    [Fact]
    public void A_locker_without_overlay_never_reports_an_opening()
    {
        var go = GameObject.CreateUI("F", ui.Screen.transform);
        // Added directly and not through Build, so there is no overlay to switch. IsLock is false
        // even at stage 1 of 5.
        var l = go.AddComponent<ContentsLocker>();
        Assert.False(l.Set(1, 5));
        Assert.False(l.Set(9, 5));
        Assert.False(l.IsLock());
    }

    /// <summary>
    /// Half a second is 30 frames at 60 a second. Time scale 2 halves that to 15 for the scaled
    /// fade, while the unscaled one needs 30 at any scale, even 0.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 30)]
    [InlineData(2f, false, 15)]
    [InlineData(0f, true, 30)]
    [InlineData(2f, true, 30)]
    public void Fade_takes_half_a_second_on_its_clock(float scale, bool unscaled, int frames)
    {
        Engine.Time.timeScale = scale;
        var f = FadeInOut.Build(ui.Screen.transform, Color.black);
        bool done = false;
        IEnumerator<object> Run()
        {
            yield return f.StartRoutine(unscaled ? f.ProcessShowUnscale(0, 1) : f.ProcessShow(0, 1));
            done = true;
        }
        f.StartRoutine(Run());
        Assert.Equal(0f, f.mImage.color.a);
        ui.Step(frames);
        Assert.Equal(1f, f.mImage.color.a);
        // The outer routine waits for the fade and gets one more frame to resume and set done.
        ui.Step(1);
        Assert.True(done);
    }

    [Fact]
    public void Scaled_fade_does_not_move_at_time_scale_zero()
    {
        Engine.Time.timeScale = 0;
        var f = FadeInOut.Build(ui.Screen.transform, Color.black);
        f.StartRoutine(f.ProcessShow(0.2f, 1));
        ui.Step(100);
        Assert.Equal(0.2f, f.mImage.color.a, 4);
        Engine.Time.timeScale = 1;
        // 30 frames make up the half second and one is spare. The fade goes on from 0.2 because no
        // time passed while the scale was 0.
        ui.Step(31);
        Assert.Equal(1f, f.mImage.color.a);
    }
}
