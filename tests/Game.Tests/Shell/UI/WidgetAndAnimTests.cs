/*
 * Tests small widgets and animation components one at a time, without a scene. Each test creates a
 * HeadlessHost before its objects, then either checks what a call does at once or runs frames and
 * checks the state afterwards. Expected times and angles rest on the host's 60 frames per second.
 */
using System.Numerics;
using Engine;

namespace SwordForge.Tests.Shell.UI;

[Collection("Engine")]
public class WidgetAndAnimTests
{
    static T Make<T>() where T : Behaviour, new()
    {
        var go = GameObject.CreateUI("w", null);
        return go.AddComponent<T>();
    }

    [Fact]
    public void CoolTimeWithNothingLeftFinishesWithinTheStart()
    {
        var host = new HeadlessHost();
        var b = Make<ButtonCoolTime>();
        int n = 0;
        // No frame is run, so the callback has to come from inside StartTimer.
        b.StartTimer(0, 10, () => n++);
        Assert.Equal(1, n);
    }

    [Fact]
    public void CoolTimeCountsDownInGameTime()
    {
        var host = new HeadlessHost();
        var b = Make<ButtonCoolTime>();
        int n = 0;
        b.StartTimer(1f, 1f, () => n++);
        // 59 frames are about 0.98 s and 61 are about 1.02 s, so the one-second end is bracketed
        // without depending on rounding at frame 60.
        host.RunFrames(59);
        Assert.Equal(0, n);
        host.RunFrames(2);
        Assert.Equal(1, n);
    }

    [Fact]
    public void WallClockCountdownStartedLateShowsTheRest()
    {
        var host = new HeadlessHost();
        GameClock.Set(new DateTime(2024, 1, 1, 12, 0, 5));
        var b = Make<ButtonCoolTime>();
        var txt = GameObject.CreateUI("t", b.transform).AddComponent<Text>();
        b.mText = txt;
        b.secOnly = true;
        long start = new DateTime(2024, 1, 1, 12, 0, 0).Ticks;
        // The clock stands 5 s past the start of a 60 s span, so 55 are left. The text must be
        // written by the call itself, as no frame follows.
        b.StartRealTimer(start, start + 60 * TimeSpan.TicksPerSecond, null);
        Assert.Equal("55", txt.text);
    }

    [Fact]
    public void GaugeClampsItsFill()
    {
        var host = new HeadlessHost();
        var root = GameObject.CreateUI("g", null).rectTransform;
        root.sizeDelta = new Vector2(200, 20);
        var frame = GameObject.CreateUI("f", root).AddComponent<Image>();
        frame.rectTransform.Stretch();
        var fill = GameObject.CreateUI("fill", root).AddComponent<Image>();
        fill.rectTransform.Stretch();
        var g = root.gameObject.AddComponent<Gauge>();
        g.mImages = new[] { frame, fill };
        // 1.5 is cut to 1, and a full gauge is 180 wide inside the 200 root. Half is therefore 90,
        // not 100.
        g.SetFill(1.5f);
        Assert.Equal(180f, fill.rectTransform.rect.width, 3);
        g.SetFill(0f);
        Assert.Equal(0f, fill.rectTransform.rect.width, 3);
        g.SetFill(0.5f);
        Assert.Equal(90f, fill.rectTransform.rect.width, 3);
    }

    [Fact]
    public void GradeLightAndGroupDisplayer()
    {
        var host = new HeadlessHost();
        var gl = Make<GradeLight>();
        for (int i = 0; i < 5; i++) gl.mLights[i] = GameObject.Create("l" + i, gl.transform);
        // 7 is more than the five lights; the call must stay within the array, light the last and
        // leave the first dark.
        gl.Set(7);
        Assert.True(gl.mLights[4].activeSelf);
        Assert.False(gl.mLights[0].activeSelf);
        gl.Set(0);
        Assert.All(gl.mLights, l => Assert.False(l.activeSelf));
        var gd = Make<GroupDisplayer>();
        gd.mGroups = new[] { GameObject.Create("a", null), GameObject.Create("b", null) };
        gd.Set(1);
        // Stepping on from the last of two groups wraps round to group 0.
        gd.Next();
        Assert.Equal(0, gd.IDX);
        Assert.True(gd.mGroups[0].activeSelf);
    }

    [Fact]
    public void AnimOnFinishRunsItsCallbackOnce()
    {
        var host = new HeadlessHost();
        var a = Make<Anim>();
        int n = 0;
        a.Play(() => n++);
        a.OnFinish();
        // The second call finds the callback already used up, so the count stays at 1.
        a.OnFinish();
        Assert.Equal(1, n);
        Assert.True(a.gameObject.activeSelf);
    }

    [Fact]
    public void LoopingSpriteAnimationStepsEveryEighthOfASecond()
    {
        var host = new HeadlessHost();
        var s = Make<AnimSprite>();
        s.mSpriteRenderer = s.gameObject.AddComponent<SpriteRenderer>();
        var tex = new Texture("t", 4, 1);
        s.m_Sprites = new Sprite[4];
        for (int i = 0; i < 4; i++) s.m_Sprites[i] = new Sprite("f" + i, tex, new Rect(i, 0, 1, 1), new Vector2(0.5f, 0.5f));
        s.m_IsLoop = true;
        s.m_PlayTime = 1f;
        // One second of play at double speed is half a second for four sprites, so each shows for
        // 1/8 s, or 7.5 frames.
        s.m_TimeScale = 2f;
        s.Play(0f);
        var seen = new List<int>();
        // 75 frames cover two and a half loops, sampled every seventh frame so that each sprite's
        // turn can be caught.
        for (int f = 0; f < 75; f++) { host.Step(); if (f % 7 == 6) seen.Add(s.Index); }
        Assert.Contains(3, seen);
        Assert.Contains(0, seen);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void CounterClockwiseRotationTurnsOneAndAHalfDegreesAFrame()
    {
        var host = new HeadlessHost();
        var r = Make<AnimRotate>();
        r.AnglePerSec = 90;
        r.Clockwise = false;
        // With self-update off, only the explicit UpdateRotate call turns the object. It uses the
        // frame time of the step before it: 90 / 60 = 1.5 degrees, negative for counter-clockwise.
        r.mIsSelfUpdate = false;
        host.Step();
        r.UpdateRotate();
        Assert.Equal(-1.5f, r.Angle, 3);
    }
}
