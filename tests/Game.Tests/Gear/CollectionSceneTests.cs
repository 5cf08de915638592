/*
 * Drives the collection book, its popups and the stat sheet by tapping through a running game
 * scene, then checks both what is shown and what is stored. Each test calls Start first, usually
 * with an action that writes the records it needs, then OpenBook and, for a tab other than swords,
 * OpenTab. Rows, panels and popups are read only after frames have run or Settle has returned. The
 * game's records and singletons are static, so a test compares goods with an amount read just
 * before the claim. Most tests end by asserting that the inherited errors list is empty.
 */
using System.Numerics;
using Engine;
using SwordForge.Tests.Shell;
using static SwordForge.Tests.GameDriver;

namespace SwordForge.Tests.Gear;

/// <summary>The collection book, the costume sets and the stat sheet in the real game scene, reached as a player reaches them.</summary>
[Collection("Engine")]
public class CollectionSceneTests : GameScreenTest
{
    /// <summary>
    /// Hands StartGameScreen two actions: one that reloads the sword, costume, set and collection
    /// records and clears three of the book tables, and the test's own _before. Tests save what
    /// they write in _before, because these records are loaded from storage here and unsaved
    /// changes could be lost.
    /// </summary>
    void Start(Action _before = null) => StartGameScreen(80, null, () =>
    {
        Sword.Record.Load();
        Costume.Books.ClearBook();
        CostumeSet.Books.ClearBook();
        CollectionReward.Books.ClearBook();
        Costume.Record.Load();
        CostumeSet.Record.Load();
        CollectionReward.Record.Load();
    }, _before);

    /// <summary>
    /// Goes back one level, so nested popups need one call each: the set reward test closes the
    /// reward popup first and the set list with a later call.
    /// </summary>
    void CloseTop()
    {
        host.PressBack();
        host.RunFrames(3);
        Settle(host);
    }

    /// <summary>
    /// Opens the book by the path a player takes. The menu button is a toggle, so it is tapped only
    /// while the side menu is hidden; the assertion after it catches a tap that missed. Returning
    /// the top popup and comparing it with the singleton proves the book is on top and is the live
    /// instance.
    /// </summary>
    PopupCollection OpenBook()
    {
        var game = Game.Instance;
        if (!LeftMenu.Instance.mLeftHideMenu.activeSelf) Tap((RectTransform)LeftMenu.Instance.mUIButtonToggleLeftHideMenu.transform);
        Assert.True(LeftMenu.Instance.mLeftHideMenu.activeSelf);
        Tap(LeftMenu.Instance.mButtonCollectionGroup);
        Settle(host);
        var book = Top<PopupCollection>();
        Assert.NotNull(book);
        Assert.Same(book, PopupCollection.Instance);
        return book;
    }

    /// <summary>
    /// The tappable object is the parent of the tab's "on" object, hence the step up to the parent.
    /// Both the tab index and the group's activity are checked, so a tab that lights up without
    /// showing its content fails here.
    /// </summary>
    void OpenTab(PopupCollection _book, int _tab)
    {
        Tap((RectTransform)_book.mUIButtonTab.onObjs[_tab].transform.parent);
        host.RunFrames(3);
        Assert.Equal(_tab, _book.mUIButtonTab.IDX);
        Assert.True(_book.mGroups[_tab].activeInHierarchy);
    }

    /// <summary>
    /// Returns only the rows active at this moment, sorted by their list index, because the
    /// scroll's own item order need not match the screen. An index into the result is a list
    /// position only while the first row is active, and an entry scrolled out of view is absent.
    /// </summary>
    static List<T> Rows<T>(CollectionPanel _panel) where T : UIScrollItem
        => _panel.mUIVScroll.GetItems().OfType<T>().Where(r => r.gameObject.activeInHierarchy).OrderBy(r => r.IDX).ToList();

    /// <summary>
    /// Opens the ids 1 to _n and saves once at the end, so the swords survive the record load in
    /// Start.
    /// </summary>
    static void OpenSwords(int _n)
    {
        for (int id = 1; id <= _n; id++) Sword.SetOpen(id, true);
        Sword.Record.Save();
    }

    [Fact]
    public void The_sword_tab_opens_the_sword_popups_and_a_lock_shows_on_its_row()
    {
        // With swords 1 to 3 open, rows[1] (id 2) is uncovered and rows[4] (id 5) is covered,
        // which gives one row for each of the two popups.
        Start(() => OpenSwords(3));
        var book = OpenBook();
        host.RunFrames(3);
        var rows = Rows<ScrollItemCollectionSword>(book.mPanels[PopupCollection.TAB_SWORD]);
        Assert.Equal(Enumerable.Range(1, rows.Count), rows.Select(r => r.ID));
        Assert.False(rows[1].mGamma.activeSelf);
        Assert.True(rows[4].mGamma.activeSelf);
        Assert.Equal("No.2", rows[1].mTextNo.text);

        Tap(rows[4].rectTransform);
        Settle(host);
        Assert.NotNull(Top<PopupSwordInfoNotOpen>());
        CloseTop();

        Tap(rows[1].rectTransform);
        Settle(host);
        var info = Top<PopupSwordInfo>();
        Assert.NotNull(info);
        Assert.False(rows[1].mLockObj.activeSelf);
        Tap(info.mUIButtonToggle.rectTransform);
        // The lock is set from the popup, yet the row beneath must show it at once: no frame is
        // run between the tap and the check on the row.
        Assert.True(Sword.IsLockCombine(2));
        Assert.True(rows[1].mLockObj.activeSelf);
        CloseTop();
        Assert.Same(book, Top<PopupCollection>());
        Assert.Empty(errors);
    }

    [Fact]
    public void Opening_the_book_completes_the_guide_step_that_asks_for_it()
    {
        // FindIndex gives -1 when no step has this type, which becomes 0 after the addition and
        // fails the next assertion. Otherwise the result is the one-based number used as the guide
        // id, so index 4 becomes id 5.
        int row = Guide.Books.GetBooks().FindIndex(b => b.type == nameof(eGuideType.popup_book)) + 1;
        Assert.True(row > 0);
        Start(() => { Guide.Record.Load(); Guide.mData.id = row; Guide.mData.progress = 0; Guide.Record.Save(); });
        Assert.Equal(eGuideType.popup_book, Guide.GetCurrType());
        OpenBook();
        // Either outcome counts as completed: the step reports itself complete, or its progress
        // has left the 0 set in the action above.
        Assert.True(Guide.IsComplete(eGuideType.popup_book) || Guide.mData.progress >= 1);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_book_step_is_claimed_once_from_its_tab_and_the_badges_follow()
    {
        // Opening exactly reward_condition swords makes one step claimable and no second one, so
        // the badge has to go out after a single claim.
        int need = CollectionReward.GetBook(eCollectionType.sword).reward_condition;
        // the starting costume's step is taken, so only the swords' waits
        Start(() => { OpenSwords(need); CollectionReward.mData.costume_step = 1; CollectionReward.Record.Save(); });
        // The side menu's badge is read only after more than one real second has run, here and
        // again at the end, while the book's own badges are checked without such a wait.
        host.RunRealSeconds(1.1);
        Assert.True(LeftMenu.Instance.mNewCollection.activeSelf);
        var book = OpenBook();
        Assert.True(book.mNewObjs[PopupCollection.TAB_SWORD].activeSelf);
        var panel = book.mPanels[PopupCollection.TAB_SWORD];
        Assert.Equal(Color.white, panel.mGraphicRewardButtons[0].color);
        BigInteger dia = Goods.Get(eGoodsType.dia);
        int amount = CollectionReward.GetBook(eCollectionType.sword).reward_amount;

        Tap(panel.mGraphicRewardButtons[0].rectTransform);
        Settle(host);

        Assert.Equal(dia + amount, Goods.Get(eGoodsType.dia));
        Assert.Equal(1, CollectionReward.mData.sword_step);
        Assert.NotNull(Top<PopupReward>());
        CloseTop();
        Assert.False(book.mNewObjs[PopupCollection.TAB_SWORD].activeSelf);
        Assert.Equal(CollectionPanel.DisableColor, panel.mGraphicRewardButtons[0].color);
        Assert.False(panel.mGraphicRewardButtons[0].raycastTarget);
        // Tries the second claim in two ways: a tap, which the disabled raycast target should
        // ignore, and a direct call of the handler, which bypasses the button. Neither may add dia
        // or raise a reward popup.
        Tap(panel.mGraphicRewardButtons[0].rectTransform);
        panel.ClickReward();
        Settle(host);
        Assert.Equal(dia + amount, Goods.Get(eGoodsType.dia));
        Assert.Null(Top<PopupReward>());
        // After one claimed step the goal moves to the second multiple: if the condition were 10,
        // the text would end in 10/20.
        Assert.Equal(string.Format("{0} {1}/{2}", Localize.Get(CollectionPanel.TEXT_REWARD), need, 2 * need), panel.mTextRewardCondition.text);
        // Reloading replaces the values in memory, so the step still being 1 proves that the claim
        // itself saved it.
        Costume.Record.Load();
        CollectionReward.Record.Load();
        Assert.Equal(1, CollectionReward.mData.sword_step);
        host.RunRealSeconds(1.1);
        Assert.False(LeftMenu.Instance.mNewCollection.activeSelf);
        Assert.Empty(errors);
    }

    [Fact]
    public void Opening_a_sword_while_the_book_shows_refreshes_its_tab()
    {
        int need = CollectionReward.GetBook(eCollectionType.sword).reward_condition;
        // One sword short of the step: if the condition were 10, ids 1 to 9 would be open and the
        // row at index 9, id 10, would be the first covered one. That row must be active on screen
        // for the index to exist.
        Start(() => OpenSwords(need - 1));
        var book = OpenBook();
        var panel = book.mPanels[PopupCollection.TAB_SWORD];
        Assert.False(book.mNewObjs[PopupCollection.TAB_SWORD].activeSelf);
        var row = Rows<ScrollItemCollectionSword>(panel)[need - 1];
        Assert.True(row.mGamma.activeSelf);
        // No frame runs and the tab is not reopened after this call, so row, badge and button must
        // all be refreshed before SetOpen returns.
        Sword.SetOpen(need, true);
        Assert.False(row.mGamma.activeSelf);
        Assert.True(book.mNewObjs[PopupCollection.TAB_SWORD].activeSelf);
        Assert.True(panel.mGraphicRewardButtons[0].raycastTarget);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_set_reward_is_claimed_once_from_the_costume_tab()
    {
        // A set of exactly two costumes is needed for the "2/2" text checked later; First throws
        // if the table has none.
        var set = CostumeSet.Books.GetBooks().First(b => b.arr_costume.Length == 2);
        Start(() =>
        {
            foreach (int id in set.arr_costume) { Costume.AddPiece(id, 0); Costume.Open(id); }
            Costume.Record.Save();
        });
        var book = OpenBook();
        Assert.True(book.mNewObjs[PopupCollection.TAB_COSTUME].activeSelf);
        OpenTab(book, PopupCollection.TAB_COSTUME);
        var panel = (CollectionCostumePanel)book.mPanels[PopupCollection.TAB_COSTUME];
        Assert.True(panel.mSetNewObj.activeSelf);
        var cards = Rows<ScrollItemCollectionCostume>(panel);
        // The total comes from the scroll's item count, since the cards list holds only the rows
        // active now.
        Assert.Equal(Costume.Books.Count, panel.mUIVScroll.mMaxCnt);
        Assert.False(cards.First(r => r.ID == set.arr_costume[0]).mGamma.activeSelf);
        Assert.True(cards.First(r => !Costume.IsOpen(r.ID)).mGamma.activeSelf);

        Tap(panel.transform.Find("Head/SetInfo") as RectTransform);
        Settle(host);
        var sets = Top<PopupCostumeSetBuff>();
        Assert.NotNull(sets);
        host.RunFrames(3);
        var row = sets.mUIVScroll.GetItems().OfType<ScrollItemCostumeSetBuff>().First(r => r.ID == set.id);
        // Lock and check mark together tell three states apart: no lock means claimable, a lock
        // alone means the set is incomplete, and a lock with the check mark means already claimed.
        Assert.False(row.mButtonLock.activeSelf);
        Assert.Equal(string.Format("{0} 2/2", Localize.Get(ScrollItemCostumeSetBuff.TEXT_COLLECTED)), row.mTextRewardCondition.text);
        var locked = sets.mUIVScroll.GetItems().OfType<ScrollItemCostumeSetBuff>().First(r => !CostumeSet.IsOpen(r.ID));
        Assert.True(locked.mButtonLock.activeSelf && !locked.mChecker.activeSelf);
        BigInteger dia = Goods.Get(eGoodsType.dia);

        Tap(row.transform.Find("Reward/Claim") as RectTransform);
        Settle(host);
        Assert.Equal(dia + set.reward_dia, Goods.Get(eGoodsType.dia));
        Assert.NotNull(Top<PopupReward>());
        CloseTop();
        Assert.True(row.mButtonLock.activeSelf && row.mChecker.activeSelf);
        // Calls the handler directly because the button is now locked; the dia total must stay
        // where the first claim left it.
        row.ClickReward();
        Assert.Equal(dia + set.reward_dia, Goods.Get(eGoodsType.dia));
        CloseTop();
        Assert.Null(Top<PopupCostumeSetBuff>());
        Assert.False(panel.mSetNewObj.activeSelf);
        CostumeSet.Record.Load();
        Assert.True(CostumeSet.IsRewarded(set.id));
        Assert.Empty(errors);
    }

    [Fact]
    public void The_equipment_tab_lists_legends_first_and_covers_ids_never_owned()
    {
        // Filled inside the action and read after Start returns, so the checks below rely on the
        // action having run by then.
        int a = 0, b = 0;
        Start(() =>
        {
            var legends = Equip.GetList(eEquipGrade.legend);
            (a, b) = (legends[0], legends[1]);
            // Costume of two cases: a is owned as an item with unique id 5 and also marked in the
            // book, while b is only marked. Both must show uncovered, since the cover follows the
            // mark and not the ownership.
            GearWorld.Give(a, _uniqueId: 5);
            CollectionReward.SetExistEquip(a);
            CollectionReward.SetExistEquip(b);
            Equip.Record.Save();
            CollectionReward.Record.Save();
        });
        var book = OpenBook();
        OpenTab(book, PopupCollection.TAB_EQUIP);
        var panel = (CollectionEquipPanel)book.mPanels[PopupCollection.TAB_EQUIP];
        Assert.Equal(Equip.Books.Count, panel.mListId.Count);
        Assert.Equal(eEquipGrade.legend, Equip.Books.GetBook(panel.mListId[0]).equipGrade);
        Assert.Equal(eEquipGrade.poor, Equip.Books.GetBook(panel.mListId[^1]).equipGrade);
        var rows = Rows<ScrollItemCollectionEquip>(panel);
        Assert.All(rows, r => Assert.Equal(r.ID != a && r.ID != b, r.mGamma.activeSelf));
        // The check over all rows would also pass if neither marked id were on screen. Counting
        // exactly two uncovered rows proves both are there, which works because legends come
        // first.
        Assert.Equal(2, rows.Count(r => !r.mGamma.activeSelf));
        Assert.Equal(2, CollectionReward.EquipCount);

        // the item goes; its id stays in the book
        Equip.Remove(5);
        // Switching away and back shows the tab again after the removal, so the row is judged on
        // fresh content. Remove takes the unique id 5, not the equipment id held in a.
        OpenTab(book, PopupCollection.TAB_SWORD);
        OpenTab(book, PopupCollection.TAB_EQUIP);
        Assert.False(Rows<ScrollItemCollectionEquip>(panel).First(r => r.ID == a).mGamma.activeSelf);
        Assert.Empty(errors);
    }

    [Fact]
    public void The_spellbook_tab_lists_every_book_legends_first_and_opens_the_read_only_detail()
    {
        // A legend is chosen because legends head the list, which keeps its row among the active
        // ones that Rows can return.
        int id = Spellbook.GetList(eSpellbookGrade.legend)[0];
        Start(() => { Spellbook.Record.Load(); Spellbook.Add(id, 7); Spellbook.Record.Save(); });
        var book = OpenBook();
        OpenTab(book, PopupCollection.TAB_SPELLBOOK);
        var panel = (CollectionSpellbookPanel)book.mPanels[PopupCollection.TAB_SPELLBOOK];
        Assert.Equal(Spellbook.Books.Count, panel.mListId.Count);
        Assert.Equal(eSpellbookGrade.legend, Spellbook.Books.GetBook(panel.mListId[0]).Grade);
        Assert.False(panel.mUIVScroll.mEmptyObj.activeSelf);
        var row = Rows<ScrollItemCollectionSpellbook>(panel).First(r => r.ID == id);
        // The 7 is the piece count added in the start action, shown against the number needed to
        // open the book.
        Assert.Equal($"7/{Spellbook.Books.GetBook(id).need_open_piece}", row.mTextPiece.text);
        Tap(row.rectTransform);
        Settle(host);
        var info = Top<PopupSpellbookInfo>();
        Assert.NotNull(info);
        Assert.True(info.IsReadOnly);
        Assert.Empty(errors);
    }

    [Fact]
    public void The_stat_sheet_opens_from_the_info_tab_with_its_nine_blocks()
    {
        // Opening both costumes of a two-costume set gives the set block of the sheet a bonus to
        // show.
        var set = CostumeSet.Books.GetBooks().First(b => b.arr_costume.Length == 2);
        Start(() =>
        {
            foreach (int id in set.arr_costume) { Costume.AddPiece(id, 0); Costume.Open(id); }
            Costume.Record.Save();
        });
        ClickBottomTab(MenuBottomButtons.TAB_HERO);
        HeroPanel.Instance.Click(HeroPanel.TAB_INFO);
        host.RunFrames(3);
        Tap(HeroPanel.Instance.mHeroMyInfo.transform.Find("MoreInfo") as RectTransform);
        Settle(host);
        var sheet = Top<PopupMyInfo>();
        Assert.NotNull(sheet);
        Assert.Equal(9, sheet.mScrollItemMyInfos.Count);
        Assert.Equal(PopupMyInfo.CONTENT_HEIGHT, sheet.mContent.sizeDelta.Y);
        // The blocks are stacked with heights that follow their line counts. The offsets fit 42
        // plus 31 per line: the block at index 6 has 3 lines and takes 135 (1058 to 1193), the one
        // at index 7 has 19 lines and takes 631 (1193 to 1824). A line added to one block moves
        // every block below it.
        Assert.Equal(new[] { 0f, -228, -363, -560, -726, -892, -1058, -1193, -1824 }, sheet.mScrollItemMyInfos.Select(b => b.rectTransform.anchoredPosition.Y));
        var setBlock = sheet.mScrollItemMyInfos[6];
        Assert.Equal(Localize.Get(4112), setBlock.mTextTitle.text);
        Assert.Equal(3, setBlock.mTextValue.text.Split('\n').Length);
        Assert.Contains($"+{CostumeSet.GetStatValue(set.arr_stat_type[0])}%", setBlock.mTextValue.text);
        // The fourth line of the third block must be a signed percentage, so both ends of the same
        // line are checked.
        Assert.StartsWith("+", sheet.mScrollItemMyInfos[2].mTextValue.text.Split('\n')[3]);
        Assert.EndsWith("%", sheet.mScrollItemMyInfos[2].mTextValue.text.Split('\n')[3]);
        Assert.Equal(19, sheet.mScrollItemMyInfos[7].mTextName.text.Split('\n').Length);
        Assert.Equal(9, sheet.mScrollItemMyInfos[8].mTextValue.text.Split('\n').Length);
        CloseTop();
        Assert.Null(Top<PopupMyInfo>());
        Assert.Empty(errors);
    }
}
