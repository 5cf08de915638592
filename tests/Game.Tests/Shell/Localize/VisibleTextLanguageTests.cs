/*
 * Starts the whole game in a chosen language and collects texts that look wrong on screen: English
 * words left over, labels that overflow their box, and dungeon row texts lying under buttons. A
 * test opens screens through the game's own menus and popups, runs frames so they can settle, and
 * adds its findings to one list, mostly tagged with the screen they came from. The list is
 * asserted empty at the end of a test, so one failure message reports the findings of several
 * screens together. The language outlives a test, which is why Dispose resets it after each case.
 */
using Engine;
using SwordForge.Testing;

namespace SwordForge.Tests.Shell.Localize;

/// <summary>The battle screen and every bottom tab in a non-Latin language: no English word is left on screen.</summary>
[Collection("Engine")]
public class VisibleTextLanguageTests : IDisposable
{
    // the language a case switched to must not play for the tests after it
    public void Dispose() => LocalizeTestKit.Reset();

    [Theory]
    [InlineData(22)] // Japanese
    [InlineData(36)] // Thai
    [InlineData(40)] // Simplified Chinese
    public void NoEnglishIsLeftOnTheScreens(int _lang)
    {
        var host = FullGame.Start(_lang, () => User.Data.stage = User.Data.best_stage = 60);
        var found = ScreenTexts.EnglishWords();
        var menu = MenuBottomButtons.Instance;
        // A tab without a UIButtonTab, or with one that has no looks, still gets one pass with sub
        // 0. A tab with three onObjs gets passes 0, 1 and 2.
        for (int tab = 0; tab < menu.mSubPanels.Length; tab++)
            for (int sub = 0; sub < System.Math.Max(1, menu.mSubPanels[tab].mUIButtonTab?.onObjs.Length ?? 1); sub++)
            {
                menu.Click(tab, sub);
                host.RunFrames(20);
                // AddRange reads the sequence at once, so the captured tab and sub still hold this
                // pass's values when the label is built.
                found.AddRange(ScreenTexts.EnglishWords().Select(f => $"tab {tab}/{sub} {f}"));
            }
        menu.Click(-1, 0);
        // the stage jump's counter at its cap
        PopupStageJump.Make()?.Show();
        GameDriver.Settle(host);
        found.AddRange(ScreenTexts.EnglishWords().Select(f => $"stage jump {f}"));
        GameDriver.CloseAll(host);
        // the last dungeon's opening conditions (at stage 60 it is locked)
        PopupDungeonAncientLock.Make()?.Show();
        GameDriver.Settle(host);
        found.AddRange(ScreenTexts.EnglishWords().Select(f => $"battlefield lock {f}"));
        // Distinct compares the labelled strings, so the same word found on tab 0/0 and on tab 0/1
        // stays as two entries.
        found = found.Distinct().ToList();
        Assert.True(found.Count == 0, string.Join("; ", found));
    }

    [Theory]
    [InlineData(22)] // Japanese
    [InlineData(36)] // Thai
    public void A_switch_from_English_in_the_game_leaves_no_English_on_the_battle_screen(int _lang)
    {
        var host = FullGame.Start(10, () => User.Data.stage = User.Data.best_stage = 100);
        // Popups that open at the start are closed with the back button, so the search sees the
        // battle screen itself. The limit of five presses keeps a popup that will not close from
        // hanging the test.
        for (int i = 0; i < 5 && Popup.IsShowing; i++) { host.PressBack(); host.RunFrames(20); }
        // The battle screen already exists at this point, so labels filled in English at the start
        // have to be filled again. The frames that follow give them time to change.
        LanguageSwitch.Apply(_lang, false);
        host.RunFrames(20);
        var found = ScreenTexts.EnglishWords();
        Assert.True(found.Count == 0, string.Join("; ", found));
    }

    [Theory]
    [InlineData(23)] [InlineData(10)] [InlineData(40)] [InlineData(41)] [InlineData(22)] [InlineData(36)] [InlineData(39)]
    public void Every_label_of_the_battle_screen_and_the_upgrade_tabs_fits_its_box(int _lang)
    {
        var host = FullGame.Start(_lang, () => User.Data.stage = User.Data.best_stage = 100);
        LocalizeTestKit.UseRasterizer();
        for (int i = 0; i < 5 && Popup.IsShowing; i++) { host.PressBack(); host.RunFrames(20); }
        // Overflow is measured twice, first with the battle screen alone and then with the first
        // bottom tab open. A label reported both times is dropped by Distinct.
        var found = ScreenTexts.Overflowing();
        MenuBottomButtons.Instance.Click(0, 0);
        host.RunFrames(20);
        found.AddRange(ScreenTexts.Overflowing());
        found = found.Distinct().ToList();
        Assert.True(found.Count == 0, string.Join("; ", found));
    }

    [Theory]
    [InlineData(23)] [InlineData(10)] [InlineData(40)] [InlineData(41)] [InlineData(22)] [InlineData(36)] [InlineData(39)]
    public void Every_dungeon_panel_keeps_its_labels_in_their_boxes_and_its_rows_clear_of_their_buttons(int _lang)
    {
        var host = FullGame.Start(_lang, () =>
        {
            User.Data.stage = User.Data.best_stage = 3000;
            // The needed amount is asked for anew on each of the four passes, because it may
            // differ after the experience of the pass before has been added.
            for (int i = 0; i < 4; i++) Adventurer.AddExp(Adventurer.GetNeedExp()); // every dungeon open
        });
        LocalizeTestKit.UseRasterizer();
        for (int i = 0; i < 5 && Popup.IsShowing; i++) { host.PressBack(); host.RunFrames(20); }
        var found = new List<string>();
        for (int place = 0; place < 6; place++)
        {
            var kind = WorldMap.KindOf(place);
            WorldMap.ShowWorldMap(true);
            host.RunFrames(5);
            // A refused move fails here with the dungeon's name, before the wait below can run to
            // its limit.
            Assert.True(WorldMap.Instance.MoveToDungeon(place), kind.ToString());
            // Both conditions matter: the panel has to be up and the map gone before the labels
            // are measured, or the change from one to the other would be measured instead.
            host.RunUntil(() => WorldMap.Panel(kind).IsShown && !WorldMap.IsShown, 600);
            host.RunFrames(20);
            var panel = WorldMap.Panel(kind).gameObject;
            found.AddRange(ScreenTexts.Overflowing(panel).Select(f => $"{kind}: {f}"));
            // False leaves inactive rows out, so the check covers the rows that are showing. The
            // row's ID goes into the label to tell apart rows built alike.
            foreach (var row in panel.GetComponentsInChildren<ScrollItemDungeon>(false))
                found.AddRange(ScreenTexts.UnderButtons(row.gameObject).Select(f => $"{kind} {row.ID}: {f}"));
            WorldMap.Panel(kind).ClickExit();
            // The panel gets these frames to close before the next pass opens the world map again.
            host.RunFrames(60);
        }
        found = found.Distinct().ToList();
        Assert.True(found.Count == 0, string.Join("; ", found));
    }

    [Theory]
    [InlineData(23)] [InlineData(10)] [InlineData(40)] [InlineData(41)] [InlineData(22)] [InlineData(36)] [InlineData(39)]
    public void Every_label_of_the_calendar_the_hero_info_the_shop_tabs_and_the_rank_list_fits_its_box(int _lang)
    {
        var host = FullGame.Start(_lang, () => User.Data.stage = User.Data.best_stage = 3000);
        LocalizeTestKit.UseRasterizer();
        var found = new List<string>();
        // the day's first visit opens the calendar
        var calendar = GameDriver.Top<PopupAttendance>();
        // The calendar has to be measured before the back presses below close it. If it did not
        // open, the test stops here instead of failing on a null reference in the next statement.
        Assert.NotNull(calendar);
        found.AddRange(ScreenTexts.Overflowing(calendar.gameObject).Select(f => $"calendar: {f}"));
        for (int i = 0; i < 5 && Popup.IsShowing; i++) { host.PressBack(); host.RunFrames(20); }
        MenuBottomButtons.Instance.Click(MenuBottomButtons.TAB_HERO, 0);
        host.RunFrames(20);
        found.AddRange(ScreenTexts.Overflowing(MenuBottomButtons.Instance.mSubPanels[MenuBottomButtons.TAB_HERO].gameObject).Select(f => $"hero: {f}"));
        var shop = MenuBottomButtons.Instance.mSubPanels[MenuBottomButtons.TAB_SHOP];
        for (int sub = 0; sub < shop.mUIButtonTab.onObjs.Length; sub++)
        {
            MenuBottomButtons.Instance.Click(MenuBottomButtons.TAB_SHOP, sub);
            host.RunFrames(20);
            found.AddRange(ScreenTexts.Overflowing(shop.gameObject).Select(f => $"shop {sub}: {f}"));
        }
        MenuBottomButtons.Instance.Click(-1, 0);
        var ranks = PopupAdventurer.Make();
        ranks.Show();
        GameDriver.Settle(host);
        found.AddRange(ScreenTexts.Overflowing(ranks.gameObject).Select(f => $"ranks: {f}"));
        found = found.Distinct().ToList();
        Assert.True(found.Count == 0, string.Join("; ", found));
    }
}
