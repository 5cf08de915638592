/*
 * Tests the bottom menu bar: which panel is open, what the rest of the screen is told about it,
 * the back key, the guide finger and the dots on the tabs. The constructor puts recording
 * callbacks into the static MenuBottomLinks and then builds a bar whose panels are TestPanels with
 * three sub-tabs. Tests click through menu.Click or real taps and then compare OpenTab, the
 * panels' active state, the call log and MobileUtil.BackKeyStack. An OpenTab of -1 means that no
 * panel is open.
 */
using Vector2 = System.Numerics.Vector2;
using Engine;

namespace SwordForge.Tests.Shell.UI;

/// <summary>A panel that records which sub-tabs it filled.</summary>
public class TestPanel : SubPanel
{
    /// <summary>
    /// Indices are added in call order after the base method has filled the sub-tab, so a test can
    /// tell a refresh from a mere switch.
    /// </summary>
    public readonly List<int> Refreshed = new();
    public override void RefreshContents(int idx) { base.RefreshContents(idx); Refreshed.Add(idx); }
}

[Collection("Engine")]
public class MenuBottomTests : IDisposable
{
    readonly UIHost ui = new();
    /// <summary>
    /// What the bar told the screen, in order, as name and value, such as "board False".
    /// </summary>
    readonly List<string> calls = new();
    readonly MenuBottomButtons menu;

    public MenuBottomTests()
    {
        // The callbacks go in before the bar is built, because the start test expects the calls
        // made while the bar comes up to be in the log.
        MenuBottomLinks.ShowBoard = b => calls.Add("board " + b);
        MenuBottomLinks.ShowBlueStone = b => calls.Add("blue " + b);
        MenuBottomLinks.ShowHonor = b => calls.Add("honor " + b);
        menu = MenuBottomButtons.Build(ui.Screen.transform, (i, parent) => SubPanel.BuildFrame<TestPanel>(parent, "Panel" + i, 3));
        ui.Step();
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The cast holds because the constructor's builder makes every panel a TestPanel.
    /// </summary>
    TestPanel P(int i) => (TestPanel)menu.mSubPanels[i];

    [Fact]
    public void At_start_every_panel_is_closed_and_the_board_shows()
    {
        Assert.Equal(-1, menu.OpenTab);
        Assert.All(menu.mSubPanels, p => Assert.False(p.gameObject.activeSelf));
        Assert.Contains("board True", calls);
        Assert.Contains("blue True", calls);
        Assert.Empty(MobileUtil.BackKeyStack);
        Assert.Same(menu, MenuBottomButtons.Instance);
    }

    [Fact]
    public void Back_key_on_an_open_panel_closes_it_through_the_bar()
    {
        menu.Click(2, 1);
        Assert.True(P(2).gameObject.activeSelf);
        Assert.Equal(1, P(2).SubIdx);
        Assert.True(P(2).mPanelGroups[1].activeSelf && !P(2).mPanelGroups[0].activeSelf);
        Assert.Contains("board False", calls);
        // Emptied so that the exact list below holds just what the close sends. Its order is
        // checked too.
        calls.Clear();
        ui.Host.PressBack();
        Assert.Equal(-1, menu.OpenTab);
        Assert.False(P(2).gameObject.activeSelf);
        Assert.Equal(new[] { "board True", "honor False", "blue True" }, calls);
        Assert.Empty(MobileUtil.BackKeyStack);
    }

    [Fact]
    public void Selecting_the_open_tab_refreshes_it_and_keeps_its_back_entry()
    {
        menu.Click(0, 0);
        var top = MobileUtil.BackKeyStack[^1];
        // The first click already filled sub-tab 0, so the list is emptied to prove that the
        // second click fills it again.
        P(0).Refreshed.Clear();
        menu.Click(0, 0);
        Assert.True(P(0).gameObject.activeSelf);
        Assert.Contains(0, P(0).Refreshed);
        Assert.Single(MobileUtil.BackKeyStack);
        // One entry equal to the earlier one shows that the second click did not stack another.
        // With two, the back key would need two presses to close one panel.
        Assert.Equal(top, MobileUtil.BackKeyStack[^1]);
    }

    [Fact]
    public void Opening_another_tab_hides_the_open_panel_without_its_callback()
    {
        menu.Click(1, 0);
        calls.Clear();
        menu.Click(3, 0);
        Assert.False(P(1).gameObject.activeSelf);
        Assert.True(P(3).gameObject.activeSelf);
        Assert.Equal(3, menu.OpenTab);
        Assert.Contains("honor True", calls);
        // "board True" belongs to a full close. Sending it on a switch would bring the board back
        // under the panel that is just opening.
        Assert.DoesNotContain("board True", calls);
        Assert.Single(MobileUtil.BackKeyStack);
    }

    [Fact]
    public void Tapping_a_bottom_button_and_a_sub_tab_opens_them()
    {
        var b = menu.rectTransformButtons[4];
        var (x, y) = UIHost.CentreOf(b);
        ui.Host.Click(x, y);
        Assert.Equal(4, menu.OpenTab);
        // The panel gets a frame to come up before the position of its sub-tab is read.
        ui.Step();
        (x, y) = UIHost.CentreOf((RectTransform)P(4).mUIButtonTab.onObjs[2].transform.parent);
        ui.Host.Click(x, y);
        Assert.Equal(2, P(4).SubIdx);
    }

    /// <summary>
    /// Each case gives the guide step, the tab open beforehand (-1 for none) and the button
    /// expected. For "lvup_atk" the finger goes to button 0 unless tab 0 is already open, which
    /// gives -1. "use_skill_1" has no button on the bar and gives -1 as well.
    /// </summary>
    [Theory]
    [InlineData("lvup_atk", -1, 0)]
    [InlineData("lvup_atk", 0, -1)]
    [InlineData("lvup_atk", 3, 0)]
    [InlineData("sword_merge_1_lv5", -1, 1)]
    [InlineData("guild_shop_open", 2, 4)]
    [InlineData("mastery_skill", -1, 3)]
    [InlineData("use_skill_1", -1, -1)]
    public void Guide_finger_points_at_the_button_of_the_step(string step, int open, int expected)
    {
        int pointed = -1;
        MenuBottomLinks.IsGuideComplete = () => false;
        MenuBottomLinks.GuideCurrType = () => step;
        // The stub turns the rectangle it receives into a button index. IndexOf gives -1 for one
        // that is not on the bar, the same value as when no call comes.
        MenuBottomLinks.ShowFinger = (type, rt, attach) => pointed = Array.IndexOf(menu.rectTransformButtons, rt);
        if (open >= 0) menu.Click(open, 0);
        // Reset because opening a tab may itself have pointed the finger, and the check is about
        // the explicit call.
        pointed = -1;
        menu.ShowGuideFinger();
        Assert.Equal(expected, pointed);
    }

    [Fact]
    public void Each_tab_dot_shows_while_any_of_its_sources_holds()
    {
        bool a = false, b = false, other = true;
        Func<bool> fa = () => a;
        MenuBottomLinks.AddBadge(3, fa);
        // The same source is added twice on purpose: the dot must still go out when it turns
        // false.
        MenuBottomLinks.AddBadge(3, fa);
        MenuBottomLinks.AddBadge(3, () => b);
        MenuBottomLinks.AddBadge(4, () => other);
        // A badge for tab 9 must neither throw on refresh nor light the dots of tabs 0, 1, 2 and
        // 5.
        MenuBottomLinks.AddBadge(9, () => true);
        // The last case returns to both false, so the dot must also go out after having been lit.
        var cases = new (bool a, bool b, bool relic)[] { (false, false, false), (true, false, true), (false, true, true), (true, true, true), (false, false, false) };
        foreach (var c in cases)
        {
            (a, b) = (c.a, c.b);
            menu.RefreshBadges();
            Assert.Equal(c.relic, menu.mNewObjs[3].activeSelf);
            Assert.True(menu.mNewGuild.activeSelf);
            Assert.All(new[] { 0, 1, 2, 5 }, t => Assert.False(menu.mNewObjs[t].activeSelf));
        }
        // Clearing drops the sources but the dots follow at the next refresh. The source of tab 4
        // still answers true here, so a dot left on would mean it was kept.
        MenuBottomLinks.Clear();
        menu.RefreshBadges();
        Assert.All(menu.mNewObjs, d => Assert.False(d.activeSelf));
    }

    /// <summary>
    /// Whether a panel is open is kept between changes: it must follow every way a panel comes up
    /// or goes away, asked before and after each.
    /// </summary>
    [Theory]
    [InlineData("opened by the bar", true)]
    [InlineData("closed by the bar", false)]
    [InlineData("switched on itself", true)]
    [InlineData("its parent hidden", false)]
    [InlineData("its parent shown again", true)]
    [InlineData("destroyed", false)]
    [InlineData("another panel put in its place", true)]
    public void Whether_a_panel_is_open_follows_each_change(string _change, bool _open)
    {
        var p = P(2);
        var parent = p.transform.parent.gameObject;
        // These four changes start from an open panel; the other three start from a closed one.
        if (_change is "closed by the bar" or "its parent hidden" or "its parent shown again" or "destroyed") menu.Click(2, 0);
        if (_change == "its parent shown again") parent.SetActive(false);
        // Asking before the change makes the bar store an answer, so one that is not renewed
        // afterwards shows up as wrong below.
        Assert.Equal(p.gameObject.activeInHierarchy, MenuBottomButtons.IsPanelOpen);
        switch (_change)
        {
            case "opened by the bar": menu.Click(2, 0); break;
            case "closed by the bar": ui.Host.PressBack(); break;
            case "switched on itself": p.gameObject.SetActive(true); break;
            case "its parent hidden": parent.SetActive(false); break;
            case "its parent shown again": parent.SetActive(true); break;
            // DestroyImmediate takes effect at once, so the question is asked with no frame in
            // between.
            case "destroyed": GameObject.DestroyImmediate(p.gameObject); break;
            case "another panel put in its place":
                var other = SubPanel.BuildFrame<TestPanel>(p.transform.parent, "Other", 3);
                other.gameObject.SetActive(true);
                // The new panel goes straight into the array without telling the bar, so the
                // answer has to notice that the object itself changed.
                menu.mSubPanels[2] = other;
                break;
        }
        Assert.Equal(_open, MenuBottomButtons.IsPanelOpen);
        // Asked twice because the first answer may be worked out anew while the second can come
        // from the stored value.
        Assert.Equal(_open, MenuBottomButtons.IsPanelOpen);
    }

    [Fact]
    public void Make_button_repeat_can_be_switched_off()
    {
        menu.SetRepeatableMakeButton(false);
        Assert.False(menu.mUIButtonRepeatMake.isEnableRepeat);
        menu.Show(false);
        Assert.False(menu.mCanvas.enabled);
    }
}
