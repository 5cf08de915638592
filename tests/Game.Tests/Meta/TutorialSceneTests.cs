/*
 * Plays the lessons of a new profile in the real game scene, with a headless host stepping the
 * frames and passing on clicks, drags and the back key. Start builds the profile and loads the
 * scene, and the Play methods each take one lesson from its first box to its completion. The
 * lessons form a chain, so a Play method relies on the earlier lessons being complete, either
 * played or marked so in Start's callback. WaitBox, TapBox and Use are the steps they share, and
 * the lesson on screen is read from static state.
 */
using System.Numerics;
using Engine;
using static SwordForge.Tests.GameDriver;
using static SwordForge.Tests.Meta.MetaScreen;

namespace SwordForge.Tests.Meta;

/// <summary>The first lessons on a fresh profile, played by taps in the running game scene.</summary>
[Collection("Engine")]
public class TutorialSceneTests : IDisposable
{
    /// <summary>
    /// A fixed clock keeps the day's calendar, which opens first, independent of the date on which
    /// the tests run.
    /// </summary>
    static readonly DateTime T0 = new(2024, 5, 15, 10, 0, 0);
    /// <summary>
    /// Modules, popups and the clock live in statics, so they are reset for the next test.
    /// </summary>
    public void Dispose() => GameStatics.Reset();

    HeadlessHost mHost;

    /// <summary>
    /// The callback runs on the fresh profile but before the game is registered and the scene
    /// loads, so the game starts with the progress it sets and picks its first lesson from that.
    /// </summary>
    void Start(Action _before = null)
    {
        mHost = new HeadlessHost();
        // Stored values go to memory before the modules start, so the test neither reads nor
        // changes a saved profile on the machine.
        Prefs.UseMemory();
        SwordForge.Tests.Forge.BoardWorld.StartModules(7);
        TestStart.FreshLessons();
        AttributionMgr.Provider = new StandInAttribution();
        MobileUtil.Instance.ClearBackKeyEvent();
        Popup.mListPopup.Clear();
        GameClock.Set(T0);
        _before?.Invoke();
        GameSetup.ResetForTests();
        GameSetup.RegisterAll();
        mHost.Step();
        SceneManager.LoadScene(Scenes.Game);
        mHost.Step();
        // the day's calendar first; its closing starts the lessons
        Assert.True(mHost.RunUntil(() => Top<PopupAttendance>() != null, 120));
        // Sends the back key until no popup but a lesson is active, with 20 frames each time for
        // the closing. The limit of 6 rounds keeps a popup that will not close from hanging the
        // test.
        for (int i = 0; i < 6 && Popup.mListPopup.Any(p => p is not PopupTutorial && p != null && p.gameObject.activeInHierarchy); i++)
        {
            mHost.PressBack();
            mHost.RunFrames(20);
        }
    }

    /// <summary>
    /// Null while no lesson is on screen, so it is checked before use.
    /// </summary>
    static PopupTutorial Lesson => PopupTutorial.Instance;

    /// <summary>
    /// Type and step alone are not enough, because some steps show a lifted button and no box. The
    /// null check comes first, since a lesson may not have opened yet. Returns false when the
    /// frames run out.
    /// </summary>
    bool WaitBox(eTutorialType _type, int _step, int _frames = 3600)
        => mHost.RunUntil(() => Lesson != null && PopupTutorial.TutorialType == _type && PopupTutorial.mStep == _step && Lesson.IsBoxShown, _frames);

    // a box turns its page on a tap anywhere, once it has been up a moment
    void TapBox()
    {
        // A click sent too early is swallowed and the step would not change, so the wait has to
        // outlast that moment.
        mHost.RunFrames(40);
        mHost.Click(360, 400);
        mHost.RunFrames(3);
    }

    void Use(RectTransform _rt)
    {
        // The lesson's cover swallows taps on what is not lifted, so checking first names the
        // wrong button here instead of failing later on a step that never moved.
        Assert.True(Lesson.IsLifted(_rt), _rt.name + " is not lifted");
        ClickOn(mHost, _rt);
        mHost.RunFrames(3);
    }

    /// <summary>
    /// Swords of kind 1 on the board that are not already in a merge, so they can be dragged onto
    /// each other.
    /// </summary>
    static CombineObj[] SwordOnes() => CombineMgr.Instance.mActivateGroup.gameObject.GetComponentsInChildren<CombineObj>(false)
        .Where(o => o.ID == 1 && !o.IsCombine).ToArray();

    static (float x, float y) DesignOf(CombineObj _o)
    {
        // Turns a rect measured from the screen's centre with y upwards into the 720 by 1280 click
        // space measured from the top left with y downwards: a centre at (-60, 100) becomes (300,
        // 540).
        var r = Util.GetScreenRect(_o.mRectTransformThis);
        return (r.center.X + 360, 640 - r.center.Y);
    }

    void PlayMakeLesson()
    {
        // a tap in the first half second after the lesson opens does nothing
        Assert.True(mHost.RunUntil(() => Lesson != null, 3600));
        mHost.Click(360, 400);
        Assert.Equal(1, PopupTutorial.mStep);
        Assert.True(WaitBox(eTutorialType.sword_output, 1, 60));
        Assert.Equal(1, PopupTutorial.mStep);
        TapBox();
        Assert.Equal(2, PopupTutorial.mStep);
        RectTransform make = MenuBottomButtons.Instance.rectTransformMakeButton;
        // Repeated making is off during the lesson, so swords come from single taps; it has to be
        // back on once the lesson is complete.
        Assert.False(MenuBottomButtons.Instance.mUIButtonRepeatMake.isEnableRepeat);
        // the cover takes a tap beside the lifted button
        int before = CombineMgr.GetSwordCount(1);
        mHost.Click(200, 300);
        mHost.RunFrames(3);
        Assert.Equal(before, CombineMgr.GetSwordCount(1));
        // Taps while a sword is in the build stack and otherwise runs frames until the stack
        // refills. It ends when the next box shows, and the limit of 200 rounds stops it if that
        // never happens.
        for (int i = 0; i < 200 && !Lesson.IsBoxShown; i++)
        {
            if (Sword.BuildStack > 0) Use(make);
            else mHost.RunFrames(30);
        }
        Assert.True(CombineMgr.GetSwordCount(1) >= 4);
        Assert.Equal(3, PopupTutorial.mStep);
        Assert.False(Lesson.IsLifted(make));
        Assert.Same(MenuBottomButtons.Instance.transform, make.parent);
        TapBox();
        Assert.True(Tutorial.IsComplete(eTutorialType.sword_output));
        Assert.True(MenuBottomButtons.Instance.mUIButtonRepeatMake.isEnableRepeat);
    }

    void PlayMergeLesson()
    {
        Assert.True(WaitBox(eTutorialType.sword_combine, 1));
        TapBox();
        Assert.Equal(2, PopupTutorial.mStep);
        Assert.True(Lesson.GetFinger(3).gameObject.activeInHierarchy);
        // Needs at least two swords of kind 1 on the board, which the make lesson leaves behind.
        var ones = SwordOnes();
        var a = DesignOf(ones[0]);
        var b = DesignOf(ones[1]);
        mHost.Drag(a.x, a.y, b.x, b.y, 10);
        Assert.True(mHost.RunUntil(() => PopupSwordOpen.isActivateShowing, 300), "the new sword shows over the lesson");
        Assert.True(Sword.IsOpen(2));
        mHost.RunFrames(20);
        mHost.PressBack(); // closes the new sword, not the lesson
        Assert.True(WaitBox(eTutorialType.sword_combine, 3, 300));
        Assert.Equal(0, Lesson.LiftedCount);
        TapBox();
        Assert.True(Tutorial.IsComplete(eTutorialType.sword_combine));
    }

    void PlayLabLesson(int _presses)
    {
        Assert.True(WaitBox(eTutorialType.sword_add_hold_cnt, 1));
        TapBox();
        Use(MenuBottomButtons.Instance.rectTransformButtons[MenuBottomButtons.TAB_SWORD_UPGRADE]);
        Assert.True(mHost.RunUntil(() => Lesson.LiftedCount == 1, 120), $"the lab's price button is lifted (step {PopupTutorial.mStep})");
        mHost.RunFrames(10);
        // the finger points at the board-space row's button, the row the lesson asks for
        var row = Util.GetScreenRect(SwordUpgradePanel.Instance.GetTutorialObj());
        var finger = Lesson.GetFinger(2).anchoredPosition;
        // Compares the finger with the left edge and the middle height of the row's button, with a
        // looser limit sideways than up and down.
        Assert.True(MathF.Abs(finger.X - row.xMin) < 16 && MathF.Abs(finger.Y - row.center.Y) < 2, $"finger at {finger}, row at {row}");
        // and it is the only finger: the guide's own, at another row, waits for the lesson
        Assert.DoesNotContain(GuideFingers.Instance.mFingers, f => f.gameObject.activeInHierarchy);
        for (int i = 0; i < _presses; i++)
        {
            // Steps 3 to 7 ask for the presses and step 8 is the closing box, reached after fewer
            // presses when the dust runs out.
            Assert.InRange(PopupTutorial.mStep, 3, 7);
            Use(SwordUpgradePanel.Instance.GetTutorialObj());
            mHost.RunFrames(2);
        }
        Assert.True(WaitBox(eTutorialType.sword_add_hold_cnt, 8, 60), $"closing box after {_presses} presses, at step {PopupTutorial.mStep}");
        Assert.Equal(_presses, SwordLab.GetLv(SwordLab.HOLD_COUNT));
        TapBox();
        Assert.True(Tutorial.IsComplete(eTutorialType.sword_add_hold_cnt));
        MenuBottomButtons.Instance.Click(-1, 0);
        mHost.RunFrames(3);
    }

    void PlayGuideLesson()
    {
        Assert.True(WaitBox(eTutorialType.guide, 1, 120));
        Assert.True(GuideButton.Instance.IsShown);
        TapBox();
        Use(GuideButton.Instance.GetRectTransform());
        mHost.RunFrames(20);
        Assert.NotNull(Top<PopupGuide>());
        Assert.False(Lesson.IsBoxShown); // waits for the guide to close
        mHost.PressBack();
        Assert.True(WaitBox(eTutorialType.guide, 3, 120));
        TapBox();
        Assert.True(Tutorial.IsCompleteAll());
        mHost.RunFrames(3);
        Assert.Null(Lesson);
        Assert.NotEqual(eGuideType.none, Guide.GetCurrType());
    }

    /// <summary>
    /// The price starts at 10 and doubles, so 10 dust buys one level and leaves nothing towards the
    /// next at 20, while 310 buys exactly five.
    /// </summary>
    public static readonly TheoryData<int, int> LabDust = new()
    {
        // dust for one level only: the second press cannot be made, the lesson still ends
        { 10, 1 },
        // dust for all five presses
        { 10 + 20 + 40 + 80 + 160, 5 },
    };

    [Theory]
    [MemberData(nameof(LabDust))]
    public void AFreshPlayerTapsThroughTheFourLessons(int _dust, int _presses)
    {
        Start();
        PlayMakeLesson();
        PlayMergeLesson();
        // the lab lesson waits for its row's own currency
        mHost.RunFrames(60);
        Assert.Null(Lesson);
        // Adds only the difference, so the balance is exactly the wanted dust whatever the merge
        // lesson has already paid.
        Goods.Add(eGoodsType.sword_dust, _dust - Goods.Get(eGoodsType.sword_dust), true);
        PlayLabLesson(_presses);
        PlayGuideLesson();
        string json = DataMgr.Decrypt(Tutorial.Record.SAVE_KEY, Prefs.GetString(Tutorial.Record.SAVE_KEY, ""));
        // Reads the saved text, not the memory: once the entry of type 0, which may stay
        // incomplete, is cut out, no lesson may be stored as false.
        Assert.DoesNotContain("false", json.Replace("{\"type\":0,\"is_complete\":false}", ""));
    }

    [Fact]
    public void TheLabLessonTurnsThePanelToTheLabWhereverItWasLeft()
    {
        Start(() =>
        {
            Tutorial.SetComplete(eTutorialType.sword_output, true);
            Tutorial.SetComplete(eTutorialType.sword_combine, true);
            Sword.SetOpen(2, true);
        });
        var menu = MenuBottomButtons.Instance;
        // Leaves the panel on its reinforce tab and closes it, so the lesson's tap must switch to
        // the lab and not reopen the last tab.
        menu.Click(MenuBottomButtons.TAB_SWORD_UPGRADE, SwordUpgradePanel.TAB_REINFORCE);
        mHost.RunFrames(5);
        menu.Click(-1, 0);
        mHost.RunFrames(5);
        Goods.Add(eGoodsType.sword_dust, 10, true);
        PlayLabLesson(1);
    }

    [Fact]
    public void TheBackKeyDoesNothingWhileALessonShows()
    {
        Start();
        Assert.True(WaitBox(eTutorialType.sword_output, 1));
        for (int i = 0; i < 3; i++) mHost.PressBack();
        mHost.RunFrames(5);
        Assert.NotNull(Lesson);
        Assert.True(Lesson.IsBoxShown);
        Assert.False(Popup.mListPopup.Any(p => p is PopupYesNo && p.gameObject.activeInHierarchy), "no quit question either");
    }

    [Fact]
    public void WithSwordTwoOpenTheMakeAndMergeLessonsAreSkipped()
    {
        Start(() => { Sword.SetOpen(2, true); Sword.Record.Save(); });
        mHost.RunFrames(60);
        // A skipped lesson is marked complete, which is what lets the chain move on to the lab
        // lesson.
        Assert.True(Tutorial.IsComplete(eTutorialType.sword_output));
        Assert.True(Tutorial.IsComplete(eTutorialType.sword_combine));
        Assert.False(Tutorial.IsComplete(eTutorialType.sword_add_hold_cnt));
        Assert.Null(Lesson); // the lab lesson waits for dust
    }

    [Fact]
    public void SwordTwoOpenedDuringTheMergeWaitSkipsTheMergeLesson()
    {
        Start(() => { Tutorial.SetComplete(eTutorialType.sword_output, true); });
        mHost.RunFrames(30);
        Assert.Null(Lesson); // no two swords yet
        Sword.SetOpen(2, true);
        // Two swords of kind 1 are what the merge lesson was waiting for, so it would open now if
        // the open second sword did not skip it.
        CombineMgr.AddObj(1, new Vector2(-60, 0), false);
        CombineMgr.AddObj(1, new Vector2(60, 0), false);
        mHost.RunFrames(30);
        Assert.True(Tutorial.IsComplete(eTutorialType.sword_combine));
        Assert.True(Lesson == null || PopupTutorial.TutorialType != eTutorialType.sword_combine);
    }

    [Fact]
    public void WithTheChainFinishedTheGuideLessonEndsAtOnce()
    {
        Start(() =>
        {
            for (var t = eTutorialType.sword_output; t <= eTutorialType.sword_add_hold_cnt; t++) Tutorial.SetComplete(t, true);
            // Guide ids count from 1, so one past the number of books means that no guide task is
            // left.
            Guide.mData.id = Guide.Books.Count + 1;
        });
        mHost.RunFrames(30);
        Assert.True(Tutorial.IsCompleteAll());
        Assert.Null(Lesson);
        Assert.False(GuideButton.Instance.IsShown);
    }
}
