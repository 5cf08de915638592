using Engine;
using SwordForge;

namespace SwordForge.Tests.Platform;

[Collection("Engine")]
public class AdsFlowTests
{
    /// <summary>
    /// What the simulated player does once the video has been asked for; Watch needs no input and
    /// lets it run out.
    /// </summary>
    public enum Player { Watch, CloseEarly, BackDuringVideo, BackBeforeVideo }

    public static IEnumerable<object[]> FlowCases()
    {
        // name, stand-in mode, internet, reachable, skip ticket left, player, callbacks, message (0: none), videos shown
        yield return new object[] { "paid then closed", AdsStandInMode.Normal, true, true, false, Player.Watch, 1, 0, 1 };
        yield return new object[] { "closed unpaid", AdsStandInMode.Normal, true, true, false, Player.CloseEarly, 0, 0, 1 };
        // The ads service can be reached but brings no video, which shows message 114; the two
        // rows without a connection show 113 instead.
        yield return new object[] { "failed to show", AdsStandInMode.FailToShow, true, true, false, Player.Watch, 0, 114, 0 };
        yield return new object[] { "no fill", AdsStandInMode.NoFill, true, true, false, Player.Watch, 0, 114, 0 };
        yield return new object[] { "no internet", AdsStandInMode.Normal, false, true, false, Player.Watch, 0, 113, 0 };
        yield return new object[] { "network unreachable", AdsStandInMode.Normal, true, false, false, Player.Watch, 0, 113, 0 };
        yield return new object[] { "back key during the video", AdsStandInMode.Normal, true, true, false, Player.BackDuringVideo, 0, 0, 1 };
        yield return new object[] { "back key before the video", AdsStandInMode.Normal, true, true, false, Player.BackBeforeVideo, 0, 0, 0 };
        // A ticket pays with no video shown, and the next row shows that it does so without a
        // connection too.
        yield return new object[] { "skip ticket spent", AdsStandInMode.Normal, true, true, true, Player.Watch, 1, 0, 0 };
        yield return new object[] { "skip ticket spent offline", AdsStandInMode.Normal, false, false, true, Player.Watch, 1, 0, 0 };
    }

    [Theory]
    [MemberData(nameof(FlowCases))]
    public void RewardFlow(string name, AdsStandInMode mode, bool internet, bool reachable, bool ticket, Player player,
        int callbacks, int message, int videos)
    {
        using var f = new PlatformFixture(mode);
        f.Device.Internet = internet;
        f.Device.Reachable = reachable;
        if (ticket) f.Profile.IsRewardAdsSkipEnabled = true;
        int paid = 0;

        User.ShowRewardVideo(eRewardAdsSkipType.stage_jump, () => paid++);

        switch (player)
        {
            case Player.CloseEarly:
                // The close button exists only with the video, so the test waits for it and lets a
                // second pass before clicking.
                Assert.True(f.Host.RunUntil(() => f.Ads.IsVideoShowing, 60), name);
                f.Host.RunRealSeconds(1);
                f.Host.Click(StandInVideoOverlay.CloseButtonDesignPoint.X, StandInVideoOverlay.CloseButtonDesignPoint.Y);
                break;
            case Player.BackDuringVideo:
                Assert.True(f.Host.RunUntil(() => f.Ads.IsVideoShowing, 60), name);
                f.Host.RunRealSeconds(1);
                f.Host.PressBack();
                break;
            case Player.BackBeforeVideo:
                // Pressed before any frame has run, so the request is given up while no video is
                // showing yet.
                f.Host.PressBack();
                break;
        }
        f.RunToEnd();
        f.Host.RunFrames(3);

        Assert.Equal(callbacks, paid);
        // Exactly one message is expected, or none at all when the row says 0.
        Assert.Equal(message == 0 ? Array.Empty<int>() : new[] { message }, f.Messages.Shown.ToArray());
        Assert.Equal(videos, f.Ads.VideosShown);
        // Only a video watched to its end raises VideoWatched. A ticket pays the callback as well,
        // but is counted in the skip tickets used, so a ticket row expects 0 here and 1 below.
        Assert.Equal(ticket ? 0 : callbacks, f.Profile.VideoWatched);
        Assert.Equal(ticket ? 1 : 0, f.Profile.GetSkipTicketUsed(eRewardAdsSkipType.stage_jump));
        // whatever happened, the flow is over: board free, sound on, nothing left on the back key
        Assert.False(AdsHooks.OutputLocked);
        Assert.True(f.Sound.IsOn);
        Assert.Empty(MobileUtil.BackKeyStack);
        Assert.False(f.Ads.IsVideoShowing);
        Assert.Equal(AdsManager.StateReward.NONE, f.Manager.stateReward);
        Assert.False(PopupIndicator.IsShowing);
        // The event goes with a paid video only; neither a ticket nor an early close sends it.
        Assert.Equal(callbacks == 1 && !ticket, f.Attribution.EventNames.Contains("Video_watched"));
    }

    [Fact]
    public void VideoHoldsTheBoardAndTheSoundWhilePlaying()
    {
        using var f = new PlatformFixture();
        User.ShowRewardVideo(eRewardAdsSkipType.none, null);
        // The lock and the indicator are up as soon as the call returns, before a frame has run,
        // so the board can't be touched while the video loads.
        Assert.True(AdsHooks.OutputLocked);
        Assert.True(PopupIndicator.IsShowing);
        Assert.True(f.Host.RunUntil(() => f.Ads.IsVideoShowing, 60));
        // One more step lets the start of the video reach the sound and the manager's state.
        f.Host.Step();
        Assert.False(f.Sound.IsOn);
        Assert.Equal(AdsManager.StateReward.OPENING, f.Manager.stateReward);
        var canvas = f.Ads.Video.GetComponent<Canvas>();
        Assert.Equal(StandInAdsProvider.VIDEO_SORTING_ORDER, canvas.sortingOrder);
        // the video pays only at its end
        f.Host.RunRealSeconds(2.5);
        // Still playing after 2.5 seconds, so the zero count below is read in the middle of the
        // video.
        Assert.True(f.Ads.IsVideoShowing);
        Assert.Equal(0, f.Profile.VideoWatched);
        f.RunToEnd();
        Assert.Equal(1, f.Profile.VideoWatched);
        Assert.False(AdsHooks.OutputLocked);
    }

    /// <summary>An indicator whose teardown runs at once inside Hide: the close action must not run twice.</summary>
    sealed class ImmediateIndicator : IBusyIndicator
    {
        Action mTeardown;
        public int Hides;
        public void Show(Action _onTeardown) => mTeardown = _onTeardown;
        public void Hide()
        {
            Hides++;
            // The field is emptied before the action is called. If the action leads back into
            // Hide, the second call finds null and does nothing.
            var a = mTeardown;
            mTeardown = null;
            a?.Invoke();
        }
    }

    [Fact]
    public void CloseActionThatRunsAgainAtTeardownPaysOnce()
    {
        using var f = new PlatformFixture(videoSeconds: 1f);
        var ind = new ImmediateIndicator();
        // Set after the fixture is built, so that this indicator is the one in place when the
        // video is asked for.
        AdsHooks.Indicator = ind;
        int paid = 0;
        User.ShowRewardVideo(eRewardAdsSkipType.none, () => paid++);
        f.RunToEnd();
        f.Host.RunFrames(5);
        // The callback, the count, the save and the event are each checked, since a close action
        // running twice could double any one of them.
        Assert.Equal(1, paid);
        Assert.Equal(1, f.Profile.VideoWatched);
        Assert.Equal(1, f.Profile.SaveCount);
        Assert.Single(f.Attribution.EventNames, n => n == "Video_watched");
    }

    /// <summary>
    /// The first value is the count before the video, so 4 becomes 5 and sends the extra event,
    /// while 5 becomes 6 and sends only the plain one. The rows cover 5, 10, 20 and 50 as
    /// milestones.
    /// </summary>
    [Theory]
    [InlineData(1, null)]
    [InlineData(4, "Video_watched 5")]
    [InlineData(5, null)]
    [InlineData(9, "Video_watched 10")]
    [InlineData(19, "Video_watched 20")]
    [InlineData(49, "Video_watched 50")]
    [InlineData(50, null)]
    public void PaidVideoCountsAndSendsMilestones(long before, string milestone)
    {
        using var f = new PlatformFixture(videoSeconds: 0.5f);
        f.Profile.VideoWatched = before;
        User.ShowRewardVideo(eRewardAdsSkipType.none, null);
        f.RunToEnd();
        Assert.Equal(before + 1, f.Profile.VideoWatched);
        var expected = milestone == null ? new[] { "Video_watched" } : new[] { "Video_watched", milestone };
        // Order matters in this comparison: the plain event goes out first and the milestone after
        // it.
        Assert.Equal(expected, f.Attribution.EventNames.ToArray());
        Assert.All(f.Attribution.Events, e => Assert.Null(e.values));
    }

    [Fact]
    public void LastTicketIsSpentThenAVideoPlays()
    {
        using var f = new PlatformFixture(videoSeconds: 0.5f);
        f.Profile.IsRewardAdsSkipEnabled = true;
        // 19 used of the 20 for this kind leaves exactly one ticket.
        f.Profile.SetSkipTicketUsed(eRewardAdsSkipType.free_goods, 19);
        int paid = 0;
        User.ShowRewardVideo(eRewardAdsSkipType.free_goods, () => paid++);
        // Already paid without a frame being run, because the ticket path finishes inside the
        // call.
        Assert.Equal(1, paid);
        Assert.Equal(20, f.Profile.GetSkipTicketUsed(eRewardAdsSkipType.free_goods));
        Assert.Equal(1, f.Profile.SaveCount);
        Assert.False(AdsHooks.OutputLocked);

        User.ShowRewardVideo(eRewardAdsSkipType.free_goods, () => paid++);
        // Still 1: with the tickets used up, the second request goes to a video and pays only once
        // that has ended.
        Assert.Equal(1, paid);
        f.RunToEnd();
        Assert.Equal(2, paid);
        Assert.Equal(1, f.Ads.VideosShown);
        // The video leaves the ticket count at 20; going past it would make the remainder
        // negative.
        Assert.Equal(20, f.Profile.GetSkipTicketUsed(eRewardAdsSkipType.free_goods));
    }

    [Fact]
    public void KindNoneNeverSpendsATicket()
    {
        using var f = new PlatformFixture(videoSeconds: 0.5f);
        f.Profile.IsRewardAdsSkipEnabled = true;
        User.ShowRewardVideo(eRewardAdsSkipType.none, null);
        // A ticket would have finished inside the call and left the board free, so the lock shows
        // that the video path was taken.
        Assert.True(AdsHooks.OutputLocked);
        f.RunToEnd();
        Assert.Equal(1, f.Ads.VideosShown);
    }

    [Fact]
    public void NoAdsFlagKeepsRewardedVideos()
    {
        using var f = new PlatformFixture(videoSeconds: 0.5f);
        // This flag takes away the banner but not videos the player asks for in return for a
        // reward.
        f.Profile.IsNoAds = true;
        int paid = 0;
        User.ShowRewardVideo(eRewardAdsSkipType.none, () => paid++);
        f.RunToEnd();
        Assert.Equal(1, paid);
    }
}
