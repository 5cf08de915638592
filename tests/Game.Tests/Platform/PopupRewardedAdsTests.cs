/*
 * Drives the rewarded-ads popup through real frames and checks when its yes and close callbacks
 * run. Open makes and shows the popup on a PlatformFixture, and the tests then click, let the flow
 * end and look at the counters and the popup's state.
 */
using Engine;
using SwordForge;

namespace SwordForge.Tests.Platform;

[Collection("Engine")]
public class PopupRewardedAdsTests
{
    static PopupRewardedAds Open(PlatformFixture f, eRewardAdsSkipType kind, Action onYes, Action onClose)
    {
        var p = Popup.Make<PopupRewardedAds>(PopupRewardedAds.NAME);
        Assert.NotNull(p);
        p.Show(kind, "Gold x2", "Watch a video for double gold.", "30 min", onYes, onClose);
        // Lets the popup settle before a test reads or clicks it.
        f.Host.RunFrames(10);
        return p;
    }

    [Theory]
    // paid video, closed early, skip ticket
    [InlineData(false, false, 1, 0, false)]
    [InlineData(true, false, 0, 0, true)]
    [InlineData(false, true, 1, 0, false)]
    public void ConfirmRunsYesOnlyAfterPayment(bool closeEarly, bool ticket, int yes, int close, bool stillOpen)
    {
        using var f = new PlatformFixture(videoSeconds: 1f);
        if (ticket) f.Profile.IsRewardAdsSkipEnabled = true;
        int y = 0, c = 0;
        var p = Open(f, eRewardAdsSkipType.mine_key, () => y++, () => c++);
        Assert.Equal(ticket, p.mRewardAdsTicketObj.mTicketIcon.activeSelf);
        Assert.Equal("Gold x2", p.mTextTitle.text);

        p.ClickNext();
        if (closeEarly)
        {
            // The close button can only be clicked once the overlay is up, so wait up to 60 frames
            // for it.
            Assert.True(f.Host.RunUntil(() => f.Ads.IsVideoShowing, 60));
            f.Host.Click(StandInVideoOverlay.CloseButtonDesignPoint.X, StandInVideoOverlay.CloseButtonDesignPoint.Y);
        }
        f.RunToEnd();
        f.Host.RunFrames(3);

        Assert.Equal(yes, y);
        Assert.Equal(close, c);
        // A closed popup may be destroyed or merely inactive; both count as closed.
        Assert.Equal(stillOpen, !p.gameObject.isDestroyed && p.gameObject.activeInHierarchy);
        if (stillOpen)
        {
            p.ClickBack();
            f.Host.RunFrames(2);
            // Leaving by the back button runs close once and still never yes.
            Assert.Equal((0, 1), (y, c));
        }
    }

    [Fact]
    public void StartUpRegistersTheTemplate()
    {
        using var f = new PlatformFixture();
        Assert.True(PopupRegistry.IsRegistered(PopupRewardedAds.NAME));
    }

    [Fact]
    public void FailureShowsTheMessagePopupAboveTheGame()
    {
        using var f = new PlatformFixture(AdsStandInMode.FailToShow);
        // Set after the fixture is built, because its constructor installs the recording box.
        AdsHooks.MessageBox = new PopupMessageBox();
        int paid = 0;
        User.ShowRewardVideo(eRewardAdsSkipType.none, () => paid++);
        f.RunToEnd();
        f.Host.RunFrames(10);
        var ok = GameObject.FindObjectOfType<PopupOK>();
        Assert.NotNull(ok);
        Assert.True(ok.gameObject.activeInHierarchy);
        Assert.Equal(Localize.Get(114), ok.mTextMsg.text);
        Assert.Equal(0, paid);
        Assert.False(PopupIndicator.IsShowing);
    }
}
