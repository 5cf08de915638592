using Engine;
using SwordForge.Tests.Shell;
using SwordForge.Tests.Shell.UI;

namespace SwordForge.Tests.Forge;

/// <summary>"New sword!" as a player meets it: it waits while a panel is open or the automation made the sword, and a just-opened one never eats a tap.</summary>
[Collection("Engine")]
public class SwordNewsTests : GameScreenTest
{
    static PopupSwordOpen OpenNews() => (PopupSwordOpen)Popup.mListPopup.FirstOrDefault(p => p is PopupSwordOpen && p.gameObject.activeInHierarchy);

    void Start()
    {
        StartGameScreen(60);
        User.Data.is_auto_output = User.Data.is_auto_synthesis = false;
        PopupSwordOpen.ClearPending();
        host.RunFrames(5);
    }

    [Fact]
    public void News_made_by_hand_under_an_open_panel_waits_for_the_battle_screen()
    {
        Start();
        ClickBottomTab(MenuBottomButtons.TAB_PLAYER_UPGRADE);
        Assert.True(MenuBottomButtons.IsPanelOpen);
        Assert.Null(PopupSwordOpen.Open(9));
        host.RunFrames(30);
        Assert.Null(OpenNews());
        Assert.True(PopupSwordOpen.HasHeldNews());
        host.PressBack(); // closes the panel
        host.RunFrames(5);
        Assert.False(MenuBottomButtons.IsPanelOpen);
        Assert.NotNull(OpenNews());
        Assert.StartsWith("No.9", OpenNews().mTextName.text);
        Assert.False(PopupSwordOpen.HasHeldNews());
        Assert.Empty(errors);
    }

    [Fact]
    public void News_of_an_automatic_merge_lights_the_sword_tab_and_shows_once_after_a_panel()
    {
        Start();
        Assert.False(Sword.IsOpen(12));
        Sword.SetOpen(11, true);
        CombineMgr.AddObj(11, false);
        CombineMgr.AddObj(11, false);
        CombineMgr.ClickAutoMerge(true, false);
        Assert.True(host.RunUntil(() => Sword.IsOpen(12), 600));
        host.RunRealSeconds(2);
        Assert.Null(OpenNews()); // the automation never interrupts
        Assert.True(MenuBottomLinks.IsBadge(MenuBottomButtons.TAB_SWORD_UPGRADE));
        CombineMgr.ClickAutoMerge(false, false);
        ClickBottomTab(MenuBottomButtons.TAB_HERO);
        host.RunFrames(10);
        Assert.Null(OpenNews());
        host.PressBack();
        host.RunFrames(5);
        Assert.StartsWith("No.12", OpenNews().mTextName.text);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_tap_just_after_the_news_opened_goes_to_what_was_under_it()
    {
        Start();
        Assert.NotNull(PopupSwordOpen.Open(9));
        var news = OpenNews();
        // the player's tap, a frame later, was meant for the bottom menu
        ClickBottomTab(MenuBottomButtons.TAB_PLAYER_UPGRADE);
        Assert.True(MenuBottomButtons.IsPanelOpen);
        Assert.True(news.gameObject.activeInHierarchy);
        host.RunRealSeconds(0.5);
        // once it has been up a moment, it takes taps as any popup
        var ok = news.gameObject.GetComponentsInChildren<UIButton>().First(b => b.gameObject.name == "OK");
        Tap(ok.rectTransform);
        host.RunFrames(10);
        Assert.Null(OpenNews());
        Assert.Empty(errors);
    }
}
