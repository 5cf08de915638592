/*
 * Plays the spellbook screens through taps, back presses and counted frames, then checks both what
 * is drawn and what the Spellbook, Goods and shop records hold. Each test seeds those records
 * through Start, using Pages, Open or Spellbook.Add. Most then call OpenTab and look a book up in
 * the returned panel with Cell. The records are static state shared with the game code, so a test
 * must seed them before it acts on the screen. Cells and popups catch up over frames, which is why
 * host.RunFrames stands between many actions and their checks.
 */
using System.Numerics;
using Engine;
using SwordForge.Tests.Shell;
using static SwordForge.Tests.GameDriver;

namespace SwordForge.Tests.Companions;

/// <summary>The spellbook tab of the relic panel and its popups, played on the game screen.</summary>
[Collection("Engine")]
public class SpellbookSceneTests : GameScreenTest
{
    /// <summary>
    /// Ids in the book table, named for the grade each book has. The grid test depends on LEGEND
    /// ranking above POOR, so a change of grades in the table would break its expected order.
    /// </summary>
    const int EPIC = 22, COMMON = 9, LEGEND = 29, POOR = 1;

    /// <summary>
    /// The records are loaded first so that the honor and the books are added on top of the loaded
    /// state. An _honor of 0 grants nothing, so a test that checks a price passes its own amount.
    /// </summary>
    void Start(Action _books, long _honor = 0)
    {
        StartGameScreen(400, _records: () =>
        {
            Relic.Record.Load();
            Spellbook.Record.Load();
            if (_honor > 0) Goods.Add(eGoodsType.honor, _honor, false);
            _books?.Invoke();
        });
    }

    /// <summary>
    /// Expects the relic panel to come up on its spellbook sub tab without a further click. If
    /// another sub tab became the default, the tests would stop here with a clear cause instead of
    /// failing later on a missing cell.
    /// </summary>
    RelicPanel OpenTab()
    {
        ClickBottomTab(MenuBottomButtons.TAB_RELIC);
        var panel = (RelicPanel)MenuBottomButtons.Instance.mSubPanels[MenuBottomButtons.TAB_RELIC];
        Assert.True(panel.IsActive);
        Assert.Equal(RelicPanel.TAB_SPELLBOOK, panel.SubIdx);
        return panel;
    }

    /// <summary>
    /// Keeps only cells active in the scene, because the scroll view's item list may also hold
    /// cells that are not on display.
    /// </summary>
    static List<ScrollItemRelicSpellbook> Cells(RelicPanel _p)
        => _p.mRelicSpellbook.mUIVScrollItem.GetItems().OfType<ScrollItemRelicSpellbook>().Where(c => c.gameObject.activeInHierarchy).ToList();

    /// <summary>
    /// Single throws when no active cell, or more than one, carries the id, so a lookup also proves
    /// that the book is drawn exactly once.
    /// </summary>
    static ScrollItemRelicSpellbook Cell(RelicPanel _p, int _id) => Cells(_p).Single(c => c.ID == _id);

    /// <summary>
    /// Grants the opening price plus _extra. With 0 extra the book is just ready to open, and
    /// opening it leaves exactly _extra pages behind.
    /// </summary>
    static void Pages(int _id, int _extra) => Spellbook.Add(_id, Spellbook.Books.GetBook(_id).need_open_piece + _extra);

    /// <summary>
    /// Budgets one page per level-up on top of the opening price, and grants them all before
    /// SetOpen and AddLv use them. Opening itself gives level 1, so Open(3, 2) ends at level 3.
    /// </summary>
    static void Open(int _id, int _levelUps, int _extra = 0)
    {
        Pages(_id, _levelUps + _extra);
        Spellbook.SetOpen(_id);
        for (int i = 0; i < _levelUps; i++) Spellbook.AddLv(_id);
    }


    [Fact]
    public void The_grid_shows_open_books_then_ready_ones_then_the_rest_and_sorts_by_grade_on_demand()
    {
        Start(() =>
        {
            Spellbook.Add(POOR, 1);                // short
            Pages(COMMON, 0);                      // ready
            Open(EPIC, 0);                         // open
            Spellbook.Add(LEGEND, 1);              // short
            Open(3, 2);                            // open, poor, level 3
        });
        var panel = OpenTab();
        // The group decides the place before anything else: book 3 is seeded last yet stands ahead
        // of ready COMMON, and LEGEND comes last despite its grade because it is short and the
        // grade sort is off.
        Assert.Equal(new[] { EPIC, 3, COMMON, POOR, LEGEND }, panel.mRelicSpellbook.Shown.Select(d => d.id));
        Assert.Equal(ScrollItemRelicSpellbook.STATUS_OPEN, Cell(panel, EPIC).Status);
        Assert.Equal(ScrollItemRelicSpellbook.STATUS_READY, Cell(panel, COMMON).Status);
        var shortCell = Cell(panel, POOR);
        Assert.Equal(ScrollItemRelicSpellbook.STATUS_SHORT, shortCell.Status);
        Assert.Equal("1/" + Spellbook.Books.GetBook(POOR).need_open_piece, shortCell.mTextPiece.text);
        Assert.False(shortCell.mTextName.gameObject.activeSelf);
        // a fresh book's card shows rank 0, not its level
        Assert.Equal("0", Cell(panel, EPIC).mSpellbookCard.mTextLv.text);
        Assert.False(Cell(panel, COMMON).mSpellbookCard.mGroupLv.activeSelf);

        panel.mRelicSpellbook.ClickSort();
        // The grade sort works inside each group. Only the two short books swap, LEGEND passing
        // POOR, while ready COMMON stays ahead of both.
        Assert.Equal(new[] { EPIC, 3, COMMON, LEGEND, POOR }, panel.mRelicSpellbook.Shown.Select(d => d.id));
        Assert.Equal("1", Prefs.GetString(RelicSpellbook.PREF_SORT_GRADE));
        Assert.Empty(errors);
    }

    [Fact]
    public void A_tap_on_a_book_short_of_pages_shows_it_read_only_and_leaves_it_closed()
    {
        Start(() => Spellbook.Add(POOR, 1));
        var panel = OpenTab();
        Tap(Cell(panel, POOR).rectTransform);
        // SingleOrDefault gives null when no info popup is active, which the next check reports,
        // and throws if the tap brought up two.
        var info = Popup.mListPopup.OfType<PopupSpellbookInfo>().SingleOrDefault(p => p.gameObject.activeInHierarchy);
        Assert.NotNull(info);
        Assert.True(info.IsReadOnly);
        Assert.False(Spellbook.IsOpen(POOR));
        Assert.Empty(errors);
    }

    [Fact]
    public void A_book_reaching_its_pages_moves_to_the_ready_group_while_shown_and_lights_the_dots()
    {
        Start(() => { Open(EPIC, 0); Spellbook.Add(POOR, 1); Spellbook.Add(COMMON, 1); });
        var panel = OpenTab();
        Assert.Equal(new[] { EPIC, POOR, COMMON }, panel.mRelicSpellbook.Shown.Select(d => d.id));
        Assert.False(panel.mNewSpellbook.activeSelf);
        Assert.False(MenuBottomLinks.IsBadge(MenuBottomButtons.TAB_RELIC));

        // pages bought in the guild shop arrive through the grant of items
        Item.Add(0, eItemType.spellbook, COMMON, Spellbook.Books.GetBook(COMMON).need_open_piece, true);
        // The order is checked before any frame runs, so the grant itself has to regroup the list.
        // The cell's status is read only after two frames.
        Assert.Equal(new[] { EPIC, COMMON, POOR }, panel.mRelicSpellbook.Shown.Select(d => d.id));
        host.RunFrames(2);
        Assert.Equal(ScrollItemRelicSpellbook.STATUS_READY, Cell(panel, COMMON).Status);
        Assert.True(MenuBottomLinks.IsBadge(MenuBottomButtons.TAB_RELIC));
        // The badge on the bottom tab was checked before this call and so has to light without it.
        // The dot inside the panel is checked only after this explicit refresh.
        RelicPanel.RefreshSpellbook();
        Assert.True(panel.mNewSpellbook.activeSelf);
    }

    [Fact]
    public void Opening_a_ready_book_spends_its_pages_shows_it_and_raises_the_hero_at_once()
    {
        Start(() => Pages(EPIC, 2));
        var panel = OpenTab();
        // a sword's blow as the battle computes it, attack percents included
        BigInteger Blow() => GameData.GetDmg(1_000_000, 0, 100);
        var blow = Blow();
        Tap(Cell(panel, EPIC).rectTransform);
        var pop = Top<PopupSpellbookOpen>();
        Assert.NotNull(pop);
        Assert.Equal(Localize.Get(Spellbook.Books.GetBook(EPIC).name_id), pop.mTextName.text);
        Assert.Equal(Localize.Get(SpellbookTexts.GRADE_BASE + (int)eSpellbookGrade.epic), pop.mTextGrade.text);
        var d = Spellbook.Get(EPIC);
        // Opening gives level 1 at rank 0 and takes only the opening price, so the 2 pages seeded
        // above it are still there.
        Assert.Equal((1, 0, 2), (d.lv, d.rank, d.piece));
        Assert.Equal(new BigInteger(6), Spellbook.GetStat(eStatType.inc_atk));
        Assert.True(Blow() > blow);
        host.PressBack();
        host.RunFrames(3);
        Assert.False(Popup.IsShowing);
        Assert.Equal(ScrollItemRelicSpellbook.STATUS_OPEN, Cell(panel, EPIC).Status);
        Assert.Equal("2", Cell(panel, EPIC).mTextPiece.text);
        // the open book is stored
        Spellbook.Record.Load();
        Assert.True(Spellbook.IsOpen(EPIC));
        Assert.Empty(errors);
    }

    [Fact]
    public void Levelling_to_a_rank_shows_the_reveal_which_ignores_the_back_key_until_done()
    {
        // The number of steps in a rank equals need_lvup_piece. After that many level-ups the rank
        // is still 0 with every step filled, and one more level-up moves it to rank 1.
        int steps = Spellbook.Books.GetBook(EPIC).need_lvup_piece;
        long honor = 10_000;
        // the steps are full: the next level-up raises the rank
        Start(() => Open(EPIC, steps, 1), honor);
        var panel = OpenTab();
        Tap(Cell(panel, EPIC).rectTransform);
        var info = Top<PopupSpellbookInfo>();
        Assert.NotNull(info);
        host.RunFrames(10);
        var d = Spellbook.Get(EPIC);
        Assert.Equal((0, steps), (d.rank, d.step));
        var atkRow = info.mStatDisplayers[0];
        var relic = Relic.GetIncSpellbookStat();
        // With the steps full, the preview has to show rank 1 together with the next level, not
        // the next level at rank 0. The expected text is built before the tap below changes the
        // book.
        Assert.Equal(Stat.ToString(eStatType.inc_atk, Spellbook.GetStat(EPIC, 1, d.lv + 1, eStatType.inc_atk, relic), 100), atkRow.mTextNext.text);
        Assert.All(info.mImageSteps.Where(i => i.gameObject.activeSelf), i => Assert.Equal(SpellbookArt.STEP_DONE, i.sprite.name));

        Tap(info.mButtonGoodsNeedHonor.rectTransform);
        // Exactly one level-up price is missing, so the AddLv calls made while seeding took no
        // honor and the tap took it once.
        Assert.Equal(new BigInteger(honor - Spellbook.Books.GetBook(EPIC).need_lvup_honor), Goods.Get(eGoodsType.honor));
        var up = Top<PopupSpellbookUpgrade>();
        Assert.NotNull(up);
        Assert.True(up.IsProcessing);
        Assert.Equal("1", up.mSpellbookCard.mTextLv.text);
        // The back key is pressed while the reveal still runs. The popup must stay up and its OK
        // button hidden, since closing is allowed only once IsProcessing has ended.
        host.PressBack();
        host.RunFrames(2);
        Assert.True(up.gameObject.activeInHierarchy);
        Assert.False(up.mButtonOK.gameObject.activeSelf);
        // Waits for the end of the reveal instead of a fixed number of frames. The limit of 600
        // keeps a reveal that never finishes from hanging the run.
        host.RunUntil(() => !up.IsProcessing, 600);
        Assert.True(up.mButtonOK.gameObject.activeSelf);
        int rows = Spellbook.Books.GetBook(EPIC).opts.Count;
        Assert.All(up.mStatDisplayers.Take(rows), r => Assert.True(r.gameObject.activeSelf));
        host.PressBack();
        host.RunFrames(3);
        Assert.Null(Top<PopupSpellbookUpgrade>());
        // the info popup beneath shows the new rank with the steps emptied
        Assert.True(info.gameObject.activeInHierarchy);
        Assert.Equal("1", info.mSpellbookCard.mTextLv.text);
        Assert.All(info.mImageSteps.Where(i => i.gameObject.activeSelf), i => Assert.Equal(SpellbookArt.STEP_TODO, i.sprite.name));
        Assert.Empty(errors);
    }

    /// <summary>
    /// Each case lacks one thing only: the first has honor but no page to spend, the second has 3
    /// pages but just 10 honor. That way the message shown can be tied to a single cause.
    /// </summary>
    public static IEnumerable<object[]> RefusalCases()
    {
        // pages above the opening, honor held, the toast's text id (0: the honor shortage)
        yield return new object[] { 0, 10_000L, SpellbookTexts.NO_PIECE };
        yield return new object[] { 3, 10L, 0 };
    }

    [Theory]
    [MemberData(nameof(RefusalCases))]
    public void A_refused_level_up_says_why_and_changes_nothing(int _pages, long _honor, int _textId)
    {
        // No level-ups are asked for, so the book stands at level 1 with exactly _pages pages, the
        // same pair that is expected again after the refusal.
        Start(() => Open(EPIC, 0, _pages), _honor);
        var panel = OpenTab();
        Tap(Cell(panel, EPIC).rectTransform);
        var info = Top<PopupSpellbookInfo>();
        host.RunFrames(10);
        Tap(info.mButtonGoodsNeedHonor.rectTransform);
        // A text id of 0 selects the shortage message that Goods builds for honor; any positive id
        // is looked up as a fixed text.
        string expected = _textId > 0 ? Localize.Get(_textId) : Goods.GetShortageMsg(eGoodsType.honor);
        Assert.Equal(expected, Toast.Instance.mText.text);
        var d = Spellbook.Get(EPIC);
        Assert.Equal((1, _pages), (d.lv, d.piece));
        Assert.Equal(new BigInteger(_honor), Goods.Get(eGoodsType.honor));
        Assert.True(info.gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_read_only_form_shows_the_book_as_it_stands_and_levels_nothing()
    {
        Start(() => { Open(EPIC, 2, 3); Spellbook.Add(38, 1); }, 10_000);
        var info = PopupSpellbookInfo.Make();
        // Show called with the id alone gives the read-only form: no bottom group, no goods panel,
        // the smallest panel height and an empty next value.
        info.Show(EPIC);
        host.RunFrames(10);
        Assert.False(info.mGroupBottom.activeSelf);
        Assert.False(info.mGoodsPanel.activeSelf);
        Assert.Equal(PopupSpellbookInfo.PANEL_HEIGHT_MIN, info.mRectTransformBg.sizeDelta.Y);
        var d = Spellbook.Get(EPIC);
        Assert.Equal(Stat.ToString(eStatType.inc_atk, Spellbook.GetStat(EPIC, d.rank, d.lv, eStatType.inc_atk, Relic.GetIncSpellbookStat()), 100), info.mStatDisplayers[0].mTextCurr.text);
        Assert.Equal("", info.mStatDisplayers[0].mTextNext.text);
        // The book has 3 pages and 10,000 honor, enough for a level-up in the normal form, so only
        // the read-only state can hold this click back.
        info.Click();
        Assert.Equal(d.lv, Spellbook.Get(EPIC).lv);
        host.PressBack();
        host.RunFrames(3);

        // a closed book reads at rank 0, level 1 and no relic bonus
        var closed = PopupSpellbookInfo.Make();
        closed.Show(38);
        host.RunFrames(10);
        Assert.Equal(Stat.ToString(eStatType.inc_atk, Spellbook.GetStat(38, 0, 1, eStatType.inc_atk, 0), 100), closed.mStatDisplayers[0].mTextCurr.text);
        Assert.Equal(Global.DisableColor, closed.mTextOpt.color);
        Assert.Empty(errors);
    }

    [Fact]
    public void Pages_bought_in_the_guild_shop_arrive_in_the_spellbook_grid()
    {
        Start(() => { AdventurerShop.Record.Load(); AdventurerShop.EnsureOffers(); Spellbook.Add(COMMON, 1); }, 1_000);
        // Overwrites the first offer after EnsureOffers has filled the list and before the guild
        // tab is opened, so the row is drawn from a known item and price.
        AdventurerShop.Record.Data[0] = new AdventurerShop.Data { item_type = (int)eItemType.spellbook, item_id = COMMON, item_cnt = 3, price_type = (int)eGoodsType.honor, price = 120 };
        ClickBottomTab(MenuBottomButtons.TAB_GUILD);
        Tap(GuildPanel.Instance.mTabGroups[GuildPanel.TAB_SHOP]);
        host.RunFrames(2);
        var row = GuildPanel.Instance.mGuildShop.mUIVScrollItem.GetItems().OfType<ScrollItemGuildShop>().Single(r => r.ItemIdx == 0);
        Tap(row.mImageButton.rectTransform);
        host.RunFrames(10);
        var buy = Top<PopupItemSpellbookBuy>();
        Assert.NotNull(buy);
        Assert.Equal(Localize.Get(Spellbook.Books.GetBook(COMMON).name_id), buy.mTextName.text);
        buy.ClickNext();
        host.RunFrames(10);
        // 1 seeded page plus 3 bought makes 4, and 1,000 honor less the price of 120 leaves 880.
        Assert.Equal(4, Spellbook.Get(COMMON).piece);
        Assert.Equal(new BigInteger(880), Goods.Get(eGoodsType.honor));
        Assert.True(AdventurerShop.IsBuy(0));
        // Closes whatever popups the purchase left open, one back press at a time. The cap of 5
        // ends the loop even if a popup refuses to close.
        for (int i = 0; i < 5 && Popup.IsShowing; i++) { host.PressBack(); host.RunFrames(20); }

        var panel = OpenTab();
        Assert.Equal("4/" + Spellbook.Books.GetBook(COMMON).need_open_piece, Cell(panel, COMMON).mTextPiece.text);
        // the pages are stored with the purchase
        Spellbook.Record.Load();
        Assert.Equal(4, Spellbook.Get(COMMON).piece);
        Assert.Empty(errors);
    }
}
