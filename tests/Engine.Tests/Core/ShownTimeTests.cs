namespace Engine.Tests.Core;

/// <summary>What the hosts tell the engine of the screen: when a frame got there, and when a wait wants its frame.</summary>
[Collection("Engine")]
public class ShownTimeTests
{
    [Fact]
    public void AFrameCountsAsShownWhenItsDrawingIsDoneNotAtItsStart()
    {
        var host = new HeadlessHost();
        Assert.Equal(0, Time.shownFrameCount);
        host.RunFrames(3);
        Assert.Equal(3, Time.shownFrameCount);
        Assert.Equal(Time.realtimeSinceStartupAsDouble, Time.shownAtRealtime, 9);
        host.ShowDelay = 0.25;
        host.Step();
        Assert.Equal(4, Time.shownFrameCount);
        Assert.Equal(Time.realtimeSinceStartupAsDouble + 0.25, Time.shownAtRealtime, 9);
    }

    [Fact]
    public void TheEarliestWakeCountsAndTheFirstFrameAtOrAfterItEndsIt()
    {
        var host = new HeadlessHost();
        host.Step();
        double now = Time.realtimeSinceStartupAsDouble;
        Assert.True(double.IsPositiveInfinity(Time.wakeAtRealtime));
        Time.WakeAt(now + 0.05);
        Time.WakeAt(now + 0.5);
        Time.WakeAt(now + 0.04);
        Assert.Equal(now + 0.04, Time.wakeAtRealtime, 9);
        host.RunFrames(2);   // 1/60 and 2/60 s later: still ahead
        Assert.Equal(now + 0.04, Time.wakeAtRealtime, 9);
        host.Step();         // 3/60 s: this frame is the one asked for
        Assert.True(double.IsPositiveInfinity(Time.wakeAtRealtime));
        Time.WakeAt(now + 5);
        new HeadlessHost();
        Assert.True(double.IsPositiveInfinity(Time.wakeAtRealtime));
    }
}
