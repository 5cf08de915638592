/*
 * Drives the relic panel in the running game scene the way a player would, with clicks and back
 * presses on a headless host. Start prepares the store, the profile and the seeded records, then
 * loads the scene; OpenPanel closes the popups, taps the menu button and switches to the relic
 * tab. Tests then find a list row through Rows and compare what it shows with Relic, Goods and
 * Adventurer. Input needs frames to run before its effect is checked, which is why the helpers
 * call RunFrames.
 */
using System.Numerics;
using Engine;

namespace SwordForge.Tests.Companions;

/// <summary>The relic panel on the bottom menu and its relic list, in the running game scene.</summary>
[Collection("Engine")]
public class RelicTabTests : IDisposable
{
    public void Dispose() => GameStatics.Reset();

    /// <summary>A new store, the profile at the given best stage, the seeded records, then the full game scene.</summary>
    static HeadlessHost Start(long _bestStage, Action _seed = null)
    {
        // The host and the empty store come first, because the record loads below read from that
        // store.
        var host = new HeadlessHost();
        Prefs.UseMemory();
        GameStatics.Reset();
        MobileUtil.Instance.ClearBackKeyEvent();
        GameClock.Set(new DateTime(2024, 5, 6, 10, 0, 0));
        User.Record.Load();
        // The best stage decides whether the relic button is unlocked: the tests use 10 for locked
        // and 200 for open. Saving writes it to the store, so a later load brings back the same
        // stage.
        User.Data.best_stage = User.Data.stage = _bestStage;
        User.Record.Save();
        Goods.Record.Load();
        Relic.Record.Load();
        // The seed runs after the goods and relic records have loaded, so those loads cannot
        // overwrite it, and before the scene loads, so the interface starts from the seeded
        // values.
        _seed?.Invoke();
        GameSetup.ResetForTests();
        GameSetup.RegisterAll();
        SceneManager.LoadScene(Scenes.Game);
        host.RunFrames(60);
        return host;
    }

    /// <summary>
    /// Converts between two coordinate systems: the rectangle is measured from the screen centre
    /// with y upwards, the click from the top left with y downwards. A centre of (0, 0) becomes
    /// half the width and half the height.
    /// </summary>
    static void ClickOn(HeadlessHost _host, RectTransform _rt)
    {
        var r = Util.GetScreenRect(_rt);
        _host.Click(r.center.X + CameraResolution.RESOLUTION_WIDTH / 2f, CameraResolution.RESOLUTION_HEIGHT / 2f - r.center.Y);
    }

    static void CloseStartPopups(HeadlessHost _host)
    {
        // Closes one popup per back press and gives it 20 frames to go. The limit of 8 rounds
        // keeps a popup that will not close from hanging the test.
        for (int i = 0; i < 8 && Popup.IsShowing; i++) { _host.PressBack(); _host.RunFrames(20); }
    }

    /// <summary>
    /// Returns the panel even if the tap did not open it, so a caller can check a locked button
    /// through IsActive. The second tab is tapped only when the panel is active.
    /// </summary>
    static RelicPanel OpenPanel(HeadlessHost _host)
    {
        CloseStartPopups(_host);
        ClickOn(_host, MenuBottomButtons.Instance.rectTransformButtons[MenuBottomButtons.TAB_RELIC]);
        _host.RunFrames(3);
        var panel = (RelicPanel)MenuBottomButtons.Instance.mSubPanels[MenuBottomButtons.TAB_RELIC];
        // the panel opens on the spellbooks; the relics are its second tab
        if (panel.IsActive)
        {
            ClickOn(_host, panel.mTabGroups[RelicPanel.TAB_RELIC]);
            _host.RunFrames(3);
        }
        return panel;
    }

    /// <summary>
    /// Leaves out inactive row objects, so a test cannot pick a row that the player does not see.
    /// </summary>
    static List<ScrollItemRelic> Rows(RelicPanel _p)
        => _p.mRelicList.mUIVScroll.GetItems().OfType<ScrollItemRelic>().Where(r => r.gameObject.activeInHierarchy).ToList();

    [Fact]
    public void Below_the_opening_stage_the_relic_button_is_locked_and_takes_no_tap()
    {
        var host = Start(10);
        var game = ContentUnlocks.Instance;
        Assert.NotNull(game.mContentsLockerRelic);
        Assert.True(game.mContentsLockerRelic.IsLock());
        OpenOrNot(host, out var panel);
        Assert.False(panel.IsActive);
    }

    static void OpenOrNot(HeadlessHost _host, out RelicPanel _panel)
    {
        _panel = OpenPanel(_host);
        Assert.NotNull(_panel);
    }

    [Fact]
    public void Past_the_opening_stage_the_button_opens_the_relic_list_with_owned_relics_first()
    {
        // Relic 7 is seeded before relic 3 but expected after it, which shows that owned relics
        // are sorted by id and not by the order they were gained.
        var host = Start(200, () => { Relic.AddLv(7, 1); Relic.AddLv(3, 2); });
        Assert.False(ContentUnlocks.Instance.mContentsLockerRelic.IsLock());
        var panel = OpenPanel(host);
        Assert.True(panel.IsActive);
        Assert.Equal(RelicPanel.TAB_RELIC, panel.SubIdx);
        var ids = panel.mRelicList.Shown.Select(d => d.id).ToList();
        Assert.Equal(32, ids.Count);
        Assert.Equal(new[] { 3, 7 }, ids.Take(2));
        var ranks = panel.mRelicList.Shown.Skip(2).Select(d => d.open_lv).ToList();
        // Comparing the ranks with their own sorted copy checks that the unowned relics come in
        // rising opening rank, without fixing the ids.
        Assert.Equal(ranks.OrderBy(r => r), ranks);
        // the honor shows in the currency bar while the panel is open
        Assert.True(GoodsPanel.Instance.mLastGroups[2].activeSelf);
    }

    [Fact]
    public void Buying_a_relic_spends_honor_and_shows_at_once_in_the_hero_hit_points()
    {
        var host = Start(200, () => Goods.Add(eGoodsType.honor, 10_000, false));
        var panel = OpenPanel(host);
        var row = Rows(panel).First(r => r.ID == 19);
        Assert.True(row.mButtonGroups[ScrollItemRelic.BUTTON_BUY].activeSelf);
        // Relic 19 adds to hit points, so the hero's maximum is noted before the click. The price
        // is read now too, since it changes with the level.
        var hpBefore = PlayerMgr.Instance.GetPlayer().MaxHp;
        BigInteger price = Relic.GetLvupPrice(19);
        ClickOn(host, row.mButtonGoodsBuy.rectTransform);
        host.RunFrames(2);
        Assert.Equal(1, Relic.GetLv(19));
        Assert.Equal(10_000 - price, Goods.Get(eGoodsType.honor));
        Assert.Equal("Lv 1", row.mTextLv.text);
        Assert.True(row.mButtonGroups[ScrollItemRelic.BUTTON_LVUP].activeSelf);
        // Below the top level the row shows two values with this arrow between them; at the
        // maximum only one is left.
        Assert.Contains("▶", row.mTextStat.text);
        Assert.True(PlayerMgr.Instance.GetPlayer().MaxHp > hpBefore);
    }

    [Fact]
    public void A_relic_above_the_rank_shows_its_lock_and_a_tap_through_buys_nothing()
    {
        var host = Start(200, () => Goods.Add(eGoodsType.honor, 1_000_000, false));
        var panel = OpenPanel(host);
        var row = Rows(panel).First(r => Relic.Books.GetBook(r.ID).open_lv > Adventurer.Lv);
        Assert.True(row.mStatusGroups[ScrollItemRelic.STATUS_LOCKED].activeSelf);
        Assert.False(row.mStatusGroups[ScrollItemRelic.STATUS_UNLOCKED].activeSelf);
        Assert.Equal(string.Format(Localize.Get(5103), Relic.Books.GetBook(row.ID).open_lv), row.mTextCondition.text);
        // Calls the handler directly instead of tapping, so the refusal has to come from the
        // purchase itself and not from a button that is hidden.
        row.ClickLvup();
        Assert.Equal(0, Relic.GetLv(row.ID));
        Assert.Equal(new BigInteger(1_000_000), Goods.Get(eGoodsType.honor));
    }

    [Fact]
    public void At_the_top_level_the_row_shows_its_maximum_and_one_value()
    {
        // Asks for far more levels than the table allows and relies on AddLv stopping at the
        // maximum.
        var host = Start(200, () => Relic.AddLv(22, 1000));
        var panel = OpenPanel(host);
        var row = Rows(panel).First(r => r.ID == 22);
        Assert.True(row.mButtonGoodsLvup.IsMax);
        Assert.Equal(Relic.GetStatString(22, Relic.GetLv(22)), row.mTextStat.text.Trim());
    }

    [Fact]
    public void A_new_adventurer_rank_unlocks_its_rows_while_the_list_is_shown()
    {
        var host = Start(200);
        var panel = OpenPanel(host);
        var row = Rows(panel).First(r => Relic.Books.GetBook(r.ID).open_lv == 2);
        Assert.True(row.mStatusGroups[ScrollItemRelic.STATUS_LOCKED].activeSelf);
        // Adds exactly the experience the next rank needs. No frame runs before the checks, so the
        // row already held has to be refreshed by the rank change itself.
        Adventurer.AddExp(Adventurer.GetNeedExp());
        Assert.Equal(2, Adventurer.Lv);
        Assert.True(row.mStatusGroups[ScrollItemRelic.STATUS_UNLOCKED].activeSelf);
        Assert.False(row.mStatusGroups[ScrollItemRelic.STATUS_LOCKED].activeSelf);
    }
}
