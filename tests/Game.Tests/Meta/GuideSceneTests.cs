/*
 * Runs the game scene without a display and checks the guide's button, popup and pointing fingers
 * by clicking controls and reading the scene objects. Start prepares the records, builds the scene
 * and closes the opening popups. A test then changes Guide or clicks, lets some frames run so that
 * the scene can react, and looks at the result. The scene's singletons are static, so Dispose
 * resets them after each test.
 */
using System.Numerics;
using Engine;
using static SwordForge.Tests.GameDriver;
using static SwordForge.Tests.Meta.MetaScreen;

namespace SwordForge.Tests.Meta;

/// <summary>The guide button, popup and fingers in the running game scene.</summary>
[Collection("Engine")]
public class GuideSceneTests : IDisposable
{
    static readonly DateTime T0 = new(2024, 5, 15, 10, 0, 0);
    public void Dispose() => GameStatics.Reset();

    /// <summary>
    /// _before runs after Guide.Record.Load, so a row it makes current is not overwritten by the
    /// load. Waiting for the attendance popup before closing everything matters, because it could
    /// otherwise open later, in the middle of a test.
    /// </summary>
    static HeadlessHost Start(Action _before = null)
    {
        var host = MetaScreen.StartGame(T0, () =>
        {
            Quest.Books.ClearBook();
            Quest.Record.Load();
            PassiveSkill.Record.Load();
            Guide.Record.Load();
            _before?.Invoke();
        });
        // the day's calendar first
        host.RunUntil(() => Top<PopupAttendance>() != null, 120);
        CloseAll(host);
        return host;
    }

    /// <summary>
    /// Tests activeInHierarchy, so a finger under an inactive parent counts as hidden too. Gives
    /// null when none is shown.
    /// </summary>
    static RectTransform ShownFinger(GuideFingers _g) => _g.mFingers.FirstOrDefault(f => f.gameObject.activeInHierarchy);

    [Fact]
    public void TheButtonOpensTheGuide_NotReadyOnlyCloses_ReadyClaimPaysSavesAndMovesOn()
    {
        var host = Start();
        var button = GuideButton.Instance;
        Assert.NotNull(button);
        Assert.True(button.IsShown);
        Assert.Equal(1, Guide.mData.id);
        Assert.False(button.mNewObj.activeSelf);
        Assert.False(button.mParticleLight.activeSelf);

        int listened = 0;
        // The listener runs whenever the guide popup closes, not just after a claim: the count is
        // 1 after the plain close below and 2 after the paid one.
        GuideButton.AddRewardedListener(() => listened++);
        ClickOn(host, (RectTransform)button.mImageButton);
        host.RunFrames(20);
        var p = Top<PopupGuide>();
        Assert.NotNull(p);
        Assert.True(PopupGuide.isActivateShow);
        Assert.False(p.mButtonX.activeSelf);
        Assert.False(p.mCongratulation.activeSelf);
        Assert.Contains("979797", p.mTextDescription.text);
        p.ClickNext(); // not ready: nothing
        Assert.Equal(1, Guide.mData.id);
        // Entry 0 is the button of a row that is not ready and only closes the popup. Entry 1,
        // clicked further down, claims the reward.
        ClickOn(host, (RectTransform)p.mButtonStatus[0].transform);
        host.RunFrames(10);
        Assert.Null(Top<PopupGuide>());
        Assert.False(PopupGuide.isActivateShow);
        Assert.Equal(1, listened);

        // the first row is ready once sword 2 is out; the button glows
        Guide.SetProgress(eGuideType.sword_open_lv, Guide.GetBook(1).condition, 1);
        host.RunFrames(2);
        Assert.True(button.mNewObj.activeSelf);
        Assert.True(button.mParticleLight.activeSelf);
        Assert.True(button.mAnimatorRewardReady.enabled);

        // Taken before the claim, so the payment is checked as a difference and the starting
        // balance does not matter.
        BigInteger dia = Goods.Get(eGoodsType.dia);
        ClickOn(host, (RectTransform)button.mImageButton);
        host.RunFrames(20);
        p = Top<PopupGuide>();
        Assert.True(p.mButtonX.activeSelf);
        Assert.True(p.mCongratulation.activeSelf);
        Assert.Equal(-100, p.mContentPanel.anchoredPosition.Y);
        ClickOn(host, (RectTransform)p.mButtonStatus[1].transform);
        host.RunFrames(20);
        Assert.Equal(dia + Guide.GetBook(1).reward_amount, Goods.Get(eGoodsType.dia));
        Assert.Equal(2, Guide.mData.id);
        Assert.Contains(1, Guide.CompleteIds);
        // stored at once, not only at the next save
        string json = DataMgr.Decrypt(Guide.Record.SAVE_KEY, Prefs.GetString(Guide.Record.SAVE_KEY, ""));
        Assert.Contains("\"id\":2", json);
        var reward = Top<PopupReward>();
        Assert.NotNull(reward);
        // The reward popup comes up on top after the claim and has to be hidden before the end
        // state is checked.
        reward.Hide();
        host.RunFrames(10);
        Assert.Null(Top<PopupGuide>());
        Assert.Equal(2, listened);
        Assert.False(button.mNewObj.activeSelf);
    }

    [Fact]
    public void WithTheChainFinishedTheButtonStaysHidden()
    {
        var host = Start(() =>
        {
            // One past the last row is how a finished chain is represented.
            Guide.mData.id = Guide.Books.Count + 1;
        });
        StageHud.Instance.ShowTopUI(eDungeonType.common, 0);
        host.RunFrames(2);
        Assert.False(GuideButton.Instance.IsShown);
    }

    /// <summary>
    /// The number is the index in mFingers of the finger expected for that row's control.
    /// </summary>
    public static readonly TheoryData<string, int> FingerCases = new()
    {
        { "use_skill_1", 3 },
        { "game_spd_x2_on", 0 },
        { "popup_quest", 0 },
    };

    [Theory]
    [MemberData(nameof(FingerCases))]
    public void TheHudFingerSitsOnTheControlTheGuideAsksFor(string _type, int _kind)
    {
        var host = Start(() => Guide.mData.id = Guide.Books.GetBooks().First(b => b.type == _type).id);
        var g = BoosterHud.Instance;
        var fingers = GuideFingers.Instance;
        fingers.ShowGuideFinger();
        host.RunFrames(2);
        RectTransform f = ShownFinger(fingers);
        Assert.NotNull(f);
        // Assert.Same compares references, so another finger in the right place would still fail.
        Assert.Same(fingers.mFingers[_kind], f);
        RectTransform target = _type switch
        {
            "use_skill_1" => (RectTransform)ActiveSkillHud.Instance.mContentsLockerActiveSkills[0].transform,
            "game_spd_x2_on" => (RectTransform)g.mContentsLockerSpdX2.transform,
            _ => LeftMenu.Instance.mButtonQuestGroup,
        };
        // Both rectangles are taken in screen space, which makes them comparable although the two
        // objects may have different parents.
        var t = Util.GetScreenRect(target);
        var r = Util.GetScreenRect(f);
        // the tip touches the named edge of its target, in the middle
        if (_kind == 0) { Assert.InRange(r.yMax, t.yMin - 12, t.yMin + 12); Assert.InRange(r.center.X, t.center.X - 2, t.center.X + 2); }
        // Finger 3 stands to the right of its target: with the target's xMax at 200, the finger's
        // xMin may lie from 188 to 212.
        if (_kind == 3) { Assert.InRange(r.xMin, t.xMax - 12, t.xMax + 12); Assert.InRange(r.center.Y, t.center.Y - 12, t.center.Y + 12); }

        // reaching the goal hides it
        Guide.mData.progress = 0;
        // Row types are spelled like the enum's names, so the string parses directly. The 99 is
        // cut to the row's goal, which completes the row in one report.
        Guide.AddProgress(Enum.Parse<eGuideType>(_type), 99);
        host.RunFrames(1);
        Assert.Null(ShownFinger(fingers));
    }

    [Fact]
    public void TheBottomMenuPointsAtTheUpgradeTab()
    {
        var host = Start(() => Guide.mData.id = Guide.Books.GetBooks().First(b => b.type == "lvup_atk").id);
        MenuBottomButtons.Instance.ShowGuideFinger();
        host.RunFrames(2);
        var g = GuideFingers.Instance;
        var f = ShownFinger(g);
        Assert.Same(g.mFingers[1], f);
        // The finger is moved under the tab's own button, so its parent shows which tab it points
        // at.
        Assert.Same(MenuBottomButtons.Instance.rectTransformButtons[MenuBottomButtons.TAB_PLAYER_UPGRADE], f.parent);
    }

    [Fact]
    public void HideFingerBeforeTheGameScreenDoesNothing()
    {
        // Only the host exists here, with no game scene. The test passes if the static call
        // returns without throwing while Game.Instance is null.
        _ = new HeadlessHost();
        GameStatics.Reset();
        GuideFingers.HideFinger();
        Assert.Null(Game.Instance);
    }
}
