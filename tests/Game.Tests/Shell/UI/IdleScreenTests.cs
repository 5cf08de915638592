/*
 * Plays the real battle scene without a window and checks what a player finds after leaving it
 * alone: power saving, popups for newly opened swords, unlock notices and the skill banner. Tests
 * start from IdleWithAutomation, which loads a saved game with automatic making and merging on.
 * They then advance frames or real seconds on the host and read the singletons of the running
 * game. Frame counts between steps matter, since popups and notices fade in and out over several
 * frames.
 */
using Engine;
using SwordForge.Tests.Battle;

namespace SwordForge.Tests.Shell.UI;

/// <summary>The battle screen left alone with automation on: it always comes back drawn, and first openings never pile up.</summary>
[Collection("Engine")]
public class IdleScreenTests
{
    /// <summary>
    /// Counts popups active in the hierarchy, because the list can also hold popups that are
    /// switched off.
    /// </summary>
    static int OpenSwordPopups() => Popup.mListPopup.Count(p => p is PopupSwordOpen && p.gameObject.activeInHierarchy);

    static HeadlessHost IdleWithAutomation()
    {
        // today's visit already counted, so no login calendar opens over the battle
        var host = BattleFixture.StartGame(d => { d.is_auto_output = true; d.is_auto_synthesis = true; d.connect_ticks = GameClock.NowTicks; d.is_login_reward = true; });
        // The waiting list and the showing flag are static and outlive a scene, so they are reset
        // after the start. Otherwise swords queued earlier would add to a test's counts.
        PopupSwordOpen.ClearPending();
        PopupSwordOpen.isActivateShowing = false;
        return host;
    }

    [Fact]
    public void AnIdleStretchEndsOnADrawnBattlefieldAfterOnePress()
    {
        var host = IdleWithAutomation();
        int most = 0;
        // 200 rounds of 60 frames make 12,000 frames. The popup count is sampled at the end of
        // each round, not on every frame.
        for (int s = 0; s < 200; s++)
        {
            host.RunFrames(60);
            most = System.Math.Max(most, OpenSwordPopups());
        }
        var g = PowerSaving.Instance;
        Assert.True(g.isPowerSaveMode);
        // Merges must have happened, or the popup limit below would hold simply because the board
        // did nothing.
        Assert.True(User.Data.total_sword_combine > 0);
        Assert.True(most <= 1, $"{most} first-opening popups at once");
        // the cover is drawn over the board, the menu and any popup
        var cover = g.mPowerSaveOverlay.GetComponent<Canvas>();
        Assert.True(cover.overrideSorting);
        // A nested canvas that does not override sorting is drawn at its parent's place, so its
        // own order means nothing and it is skipped. Inactive objects are left out by the false
        // argument.
        foreach (var c in SceneManager.AllScenes().SelectMany(s => s.Roots).SelectMany(r => r.GetComponentsInChildren<Canvas>(false)))
            if (c != cover && c.isActiveAndEnabled && (c.isRootCanvas || c.overrideSorting)) Assert.True(c.sortingOrder < cover.sortingOrder, c.gameObject.name);

        // a press on the board, where a player's finger goes, brings everything back
        host.Click(360, 1000);
        host.RunFrames(2);
        Assert.False(g.isPowerSaveMode);
        Assert.True(g.mMainCamera.enabled);
        Assert.True(g.mInterfaceCanvas.enabled);
        Assert.False(g.mPowerSaveOverlay.activeSelf);
    }

    [Fact]
    public void TheBackKeyWakesTheGameBeforeClosingAnyPopup()
    {
        var host = IdleWithAutomation();
        var p = Popup.Make<PopupYesNo>("PopupYesNo");
        p.Show(true, "", "?", null, null);
        host.RunFrames(30);
        PowerSaving.Instance.SetPowerSavingMode(true);
        // The first press is spent on leaving power saving and must leave the popup open. The
        // second reaches the popup, and the scene check shows that neither press went on to leave
        // the game.
        host.PressBack();
        Assert.False(PowerSaving.Instance.isPowerSaveMode);
        Assert.True(p.gameObject.activeInHierarchy);
        host.PressBack();
        host.RunFrames(2);
        Assert.False(Popup.IsShowing);
        Assert.Equal(Scenes.Game, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void FirstOpeningsArrivingTogetherShowTheFirstThenOnePopupForTheRest()
    {
        var host = IdleWithAutomation();
        // With automation off the board makes no swords of its own that could join the three
        // opened here.
        User.Data.is_auto_output = User.Data.is_auto_synthesis = false;
        foreach (int id in new[] { 5, 6, 7 }) PopupSwordOpen.Open(id);
        host.RunFrames(30);
        var seen = new List<(string name, bool more, string moreText)>();
        // Each pass reads the popup on screen and closes it. The 30 frames let it go and give the
        // next one time to appear.
        for (int i = 0; i < 2; i++)
        {
            Assert.Equal(1, OpenSwordPopups());
            var open = (PopupSwordOpen)Popup.mListPopup.Single(p => p is PopupSwordOpen && p.gameObject.activeInHierarchy);
            seen.Add((open.mTextName.text, open.mTextMore.gameObject.activeSelf, open.mTextMore.text));
            host.PressBack();
            host.RunFrames(30);
        }
        Assert.Equal(0, OpenSwordPopups());
        Assert.StartsWith("No.5", seen[0].name);
        Assert.False(seen[0].more);
        // 5 opened at once while 6 and 7 were held. The second popup shows 7, and the one sword it
        // does not show, 6, makes the "+1".
        Assert.StartsWith("No.7", seen[1].name); // the best of the held two
        Assert.True(seen[1].more);
        Assert.Equal("+1 more new swords", seen[1].moreText);
    }

    [Fact]
    public void AnUnlockNoticeWaitsUnderAnOpenPopup()
    {
        var host = IdleWithAutomation();
        var p = Popup.Make<PopupYesNo>("PopupYesNo");
        p.Show(true, "", "?", null, null);
        host.RunFrames(10);
        var u = ToastUnlockContents.Instance;
        u.Show("Relics opened", 0);
        Assert.True(u.mCanvas.sortingOrder < p.mCanvas.sortingOrder);
        // Four seconds is longer than a notice normally stays up, so a timer running behind the
        // popup would have used the text up by now.
        host.RunRealSeconds(4);
        Assert.Equal(0f, u.mCanvasGroup.alpha);
        Assert.Equal("Relics opened", u.mText.text); // still waiting, not spent behind the popup
        p.ClickBack();
        host.RunFrames(20);
        Assert.True(u.mCanvasGroup.alpha > 0.9f);
    }

    [Fact]
    public void An_unlock_notice_a_popup_covers_while_it_shows_shows_again_after_it()
    {
        var host = IdleWithAutomation();
        var u = ToastUnlockContents.Instance;
        u.Show("Shield unlocked!", 0);
        // Here the notice is already fully visible when the popup arrives, unlike the test above
        // where it never got to appear.
        host.RunFrames(20);
        Assert.True(u.mCanvasGroup.alpha > 0.9f);
        var p = Popup.Make<PopupYesNo>("PopupYesNo"); // a lesson's box opens over it
        p.Show(true, "", "?", null, null);
        host.RunRealSeconds(4);
        Assert.Equal(0f, u.mCanvasGroup.alpha);
        Assert.Equal("Shield unlocked!", u.mText.text);
        p.ClickBack();
        host.RunFrames(20);
        Assert.True(u.mCanvasGroup.alpha > 0.9f);
        Assert.Equal("Shield unlocked!", u.mText.text);
    }

    [Fact]
    public void The_skill_name_banner_keeps_clear_of_the_stage_header_and_the_gauges()
    {
        IdleWithAutomation();
        var g = StageHud.Instance;
        var banner = Util.GetScreenRect((RectTransform)ActiveSkillHud.Instance.mSkillNameBanner.transform);
        // The four have different parents, so their rectangles are turned into screen space before
        // they are compared.
        foreach (var rt in new[] { (RectTransform)g.mTextStage.transform.parent, (RectTransform)g.mTextWave.transform, (RectTransform)MonsterMgr.Instance.mGaugeHp.transform, (RectTransform)PlayerMgr.Instance.mGaugeHp.transform })
            Assert.False(banner.Overlaps(Util.GetScreenRect(rt)), rt.gameObject.name);
    }
}
