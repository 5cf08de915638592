/*
 * Drives the world map and the dungeon panels through a headless game screen, then checks keys,
 * dia, popups and the stage loop. A test calls Start, which boots the screen at a fixed time with
 * a chosen profile, then usually Enter, which opens the map if needed, taps a place and waits for
 * its panel, and Row, which finds the level to tap. The game's state is static and shared between
 * tests, so Dispose has to put the time scale, the popup list and the statics back. Checks on the
 * screen follow RunFrames, RunUntil or Settle, which give it frames to react.
 */
using Engine;
using SwordForge.Tests.Meta;

namespace SwordForge.Tests.Dungeons;

/// <summary>The world map, the dungeon panels, the key purchase and the quick battle, tapped through the game screen.</summary>
[Collection("Engine")]
public class WorldMapTests : IDisposable
{
    /// <summary>
    /// Fixed, so that the day's reset and the key countdowns do not depend on the machine's clock.
    /// </summary>
    static readonly DateTime NOW = new(2025, 3, 4, 12, 0, 0);

    /// <summary>
    /// xUnit builds a new instance for each test and disposes it even after a failed assert, so the
    /// clean-up does not depend on a test reaching its end.
    /// </summary>
    public void Dispose()
    {
        // The give-up question holds the time scale at 0; a test that failed with it open would
        // hand stopped time to the next one.
        Time.timeScale = 1f;
        Popup.mListPopup.Clear();
        GameStatics.Reset();
    }

    /// <summary>The game screen past its first popups, with the given best stage, rank and dia, then the given changes.</summary>
    static HeadlessHost Start(long _best = 400, int _rank = 10, long _dia = 0, Action _more = null)
    {
        // The callback sets up the profile that the screen then starts with.
        var host = MetaScreen.StartGame(NOW, () =>
        {
            // The records are loaded before the profile values are written, since a load
            // afterwards could put stored values over them.
            foreach (var f in Cloud.Features) f.Record.Load();
            TestStart.LessonsDone();
            User.Data.best_stage = _best;
            User.Data.stage = _best;
            Adventurer.Record.Data.id = _rank;
        });
        // The attendance popup is the sign that the start has run far enough for its popups to
        // come up.
        Assert.True(host.RunUntil(() => GameDriver.Top<PopupAttendance>() != null, 300));
        // Closing one popup can bring up the next, so closing is repeated with frames in between.
        // The limit of 20 rounds keeps a popup that returns each time from hanging the test; the
        // assert after the loop reports it instead.
        for (int i = 0; i < 20 && Popup.IsShowing; i++)
        {
            GameDriver.CloseAll(host);
            host.RunFrames(30);
        }
        Assert.False(Popup.IsShowing);
        // after the day's reset, which fills the pools, and the day's calendar, which pays dia
        Goods.Add(eGoodsType.dia, _dia - Goods.Get(eGoodsType.dia), false);
        // Runs last, so that keys and records set by a test are not changed by the day's reset or
        // by the first popups.
        _more?.Invoke();
        return host;
    }

    // a pool below its maximum whose countdown has just started
    static void SetKeys(IKeyPool _pool, int _keys)
    {
        _pool.Key = _keys;
        // With the ticks at now, no waiting time has built up that could add a key by itself, so
        // the count a test sets is the count it starts from.
        _pool.KeyTicks = GameClock.NowTicks;
    }

    /// <summary>
    /// Returns the progress of the first quest that counts boss plays. Without such a quest it
    /// gives -1 both before and after, so a check for one play more fails instead of passing
    /// unnoticed.
    /// </summary>
    static long BossPlays()
    {
        foreach (var b in Quest.Books.GetBooks())
            if (b.questType == eQuestType.play_boss) return Quest.GetProgress(b.id);
        return -1;
    }

    /// <summary>
    /// The tapped object is the one that carries the lock, so the same tap serves the locked and
    /// the open case.
    /// </summary>
    static RectTransform HudButton() => (RectTransform)ContentUnlocks.Instance.mContentsLockerWorldMap.transform;

    /// <summary>
    /// Needs a profile whose best stage has unlocked the button; with it locked the assert at the
    /// end fails.
    /// </summary>
    static void OpenMap(HeadlessHost _host)
    {
        GameDriver.ClickOn(_host, HudButton());
        _host.RunFrames(3);
        Assert.True(WorldMap.IsShown);
    }

    /// <summary>Taps a place and waits for its panel.</summary>
    static DungeonPanel Enter(HeadlessHost _host, eDungeonType _kind)
    {
        // After the back key from a panel the map is already showing, so a second Enter in one
        // test goes straight to the place.
        if (!WorldMap.IsShown) OpenMap(_host);
        // The buttons follow the enum from value 2 on: mine is button 0, ruins 1, underground 2
        // and battlefield_gods 5, the same numbers other tests tap directly.
        GameDriver.ClickOn(_host, WorldMap.Instance.mButtonGroups[(int)_kind - 2]);
        var panel = WorldMap.Panel(_kind);
        // Both conditions are needed: a panel can be waited for by its shown flag, but Row finds
        // nothing until the list has built its views.
        Assert.True(_host.RunUntil(() => panel.IsShown && panel.mUIVScroll.IsInitialized, 120));
        _host.RunFrames(3);
        return panel;
    }

    /// <summary>
    /// Finds the view that now shows a level. Inactive views are passed over, and the list counts
    /// from 0 while levels count from 1, so level 3 is the view with IDX 2. A level that no active
    /// view shows throws rather than returning null, which names the missing row in the test's
    /// failure.
    /// </summary>
    static ScrollItemDungeon Row(DungeonPanel _panel, int _id)
    {
        foreach (var v in _panel.mUIVScroll.Views)
            if (v.gameObject.activeSelf && v.IDX == _id - 1) return (ScrollItemDungeon)v;
        throw new InvalidOperationException("row " + _id + " not in view");
    }

    /// <summary>
    /// The map takes the board's place: the board's canvas goes off with the map open and must come
    /// back on with the back key, or the player would be left with neither.
    /// </summary>
    [Fact]
    public void The_hud_button_opens_the_map_over_the_board_and_the_exit_gives_the_board_back()
    {
        var host = Start();
        Assert.False(ContentUnlocks.Instance.mContentsLockerWorldMap.IsLock());
        OpenMap(host);
        Assert.False(CombineMgr.Instance.mCanvas.enabled);
        // The pools are full after the day's reset, hence 5 of 5.
        Assert.Equal("5/5", WorldMap.Instance.mTextKeys[0].text);
        SwordForge.Tests.Economy.FrameShot.Write("worldmap");
        host.PressBack();
        host.RunFrames(3);
        Assert.False(WorldMap.IsShown);
        Assert.True(CombineMgr.Instance.mCanvas.enabled);
    }

    /// <summary>
    /// The finger is hung under the button of the place asked for, which is why its parent is
    /// compared by reference. Entering the place must both complete the step and hide the finger.
    /// </summary>
    [Fact]
    public void The_guide_points_at_the_place_it_asks_for_and_choosing_it_counts_the_step()
    {
        // the guide row that asks for the underground
        var host = Start(_more: () =>
        {
            Guide.mData.id = 77;
            Guide.mData.progress = 0;
        });
        // Guards the row number above: if that row asked for something else, this fails first and
        // the finger checks below cannot mislead.
        Assert.Equal(eGuideType.underground_open, Guide.GetCurrType());
        OpenMap(host);
        var finger = GuideFingers.Instance.mFingers[1];
        Assert.True(finger.gameObject.activeInHierarchy);
        Assert.Same(WorldMap.Instance.mButtonGroups[2], finger.parent);
        GameDriver.ClickOn(host, WorldMap.Instance.mButtonGroups[2]);
        Assert.True(host.RunUntil(() => WorldMap.Panel(eDungeonType.underground).IsShown, 120));
        Assert.True(Guide.IsComplete());
        Assert.False(finger.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// The tap goes to the same button that opens the map at best stage 400, so only the profile
    /// makes the difference.
    /// </summary>
    [Fact]
    public void Below_its_stage_the_button_stays_locked_and_a_tap_opens_nothing()
    {
        var host = Start(_best: 29);
        Assert.True(ContentUnlocks.Instance.mContentsLockerWorldMap.IsLock());
        GameDriver.ClickOn(host, HudButton());
        host.RunFrames(3);
        Assert.False(WorldMap.IsShown);
    }

    /// <summary>
    /// The first tap starts the change to the mine, and the second, on the ruins, must be dropped
    /// while it is under way. Otherwise the stage loop and the visible panel could end up on
    /// different dungeons.
    /// </summary>
    [Fact]
    public void Two_quick_taps_on_two_places_change_once()
    {
        var host = Start();
        OpenMap(host);
        var map = WorldMap.Instance;
        GameDriver.ClickOn(host, map.mButtonGroups[0]);
        GameDriver.ClickOn(host, map.mButtonGroups[1]);
        // Thirty frames give a second change, if one had been accepted, time to show itself.
        host.RunFrames(30);
        Assert.True(WorldMap.Panel(eDungeonType.mine).IsShown);
        Assert.False(WorldMap.Panel(eDungeonType.ruins).IsShown);
        Assert.Equal(eDungeonType.mine, StageLoop.DungeonType);
        Assert.False(WorldMap.IsShown);
    }

    /// <summary>
    /// The lock needs both a rank and a best stage, and its popup colours each condition by itself:
    /// yellow when met, grey when not.
    /// </summary>
    [Fact]
    public void The_battlefield_lock_names_what_is_missing_and_goes_when_the_stage_is_reached()
    {
        // rank 3 opens it, best stage 300: rank met, stage not
        var host = Start(_best: 299, _rank: 3);
        OpenMap(host);
        var map = WorldMap.Instance;
        Assert.True(map.mDungeonAncientLock.activeSelf);
        GameDriver.ClickOn(host, map.mButtonGroups[5]);
        GameDriver.Settle(host);
        var lockPopup = GameDriver.Top<PopupDungeonAncientLock>();
        Assert.NotNull(lockPopup);
        // Condition 0 is the rank and condition 1 the stage: rank 3 is enough, while 299 falls one
        // short of 300.
        Assert.True(lockPopup.IsMet(0));
        Assert.False(lockPopup.IsMet(1));
        Assert.Equal(Global.COLOR_YELLOW, lockPopup.mTextConditions[0].color);
        Assert.Equal(UISkin.Grey, lockPopup.mTextConditions[1].color);
        Assert.False(WorldMap.Panel(eDungeonType.battlefield_gods).IsShown);
        GameDriver.CloseAll(host);

        // the stage is reached while the map is open: the overlay goes without reopening it
        User.Data.best_stage = 300;
        // The stage was written straight into the data, so the test asks for the refresh itself;
        // it must read the stage anew and drop the overlay at exactly 300.
        map.RefreshDungeonAncientLock();
        Assert.False(map.mDungeonAncientLock.activeSelf);
        Assert.True(WorldMap.IsShown);
    }

    /// <summary>
    /// Condition 0 is the level before and condition 1 the rank, the other way round from the
    /// battlefield's lock popup. The condition columns are compared only for locked rows, so they
    /// have no effect in the open case.
    /// </summary>
    public static TheoryData<int, int, bool, bool, bool, bool> RowLocks => new()
    {
        // rank, level, level before cleared -> locked, condition 0 met, condition 1 met
        { 1, 2, true, true, true, false },       // rank below the level's opening rank (2)
        { 10, 3, false, true, false, true },     // the level before not cleared, rank enough
        { 10, 3, true, false, true, true },      // both met
        { 3, 3, true, true, true, false },       // level before cleared, rank short (4)
    };

    [Theory]
    [MemberData(nameof(RowLocks))]
    public void A_ruins_row_locks_on_its_rank_and_the_level_before(int _rank, int _level, bool _prevCleared, bool _locked, bool _cond0, bool _cond1)
    {
        var host = Start(_rank: _rank, _more: () =>
        {
            // Clears just the level before the one under test; for level 3 that is level 2.
            if (_prevCleared) DungeonRuins.SetCleared(_level - 1, true);
        });
        var panel = Enter(host, eDungeonType.ruins);
        var row = Row(panel, _level);
        Assert.Equal(_locked, row.IsLocked);
        Assert.Equal(!_locked, row.IsEnterOpen);
        // The quick battle asks for the level itself to be cleared, and here at most the one
        // before it is.
        Assert.False(row.IsQuickBattleOpen);
        if (_locked)
        {
            Assert.Equal(_cond0, row.IsConditionMet(0));
            Assert.Equal(_cond1, row.IsConditionMet(1));
        }
    }

    /// <summary>
    /// In the mine a stored haul is what makes a level count as cleared, so a haul for level 1
    /// opens the quick battle there and not on level 2. On the battlefield, level 2 is open at rank
    /// 3 although no level there has been cleared.
    /// </summary>
    [Fact]
    public void A_cleared_row_offers_the_quick_battle_and_the_battlefield_never_locks()
    {
        var host = Start(_rank: 3, _more: () => DungeonMine.SetPrevGoods(1, 1000, 0));
        var mine = Enter(host, eDungeonType.mine);
        Assert.True(Row(mine, 1).IsQuickBattleOpen);
        Assert.False(Row(mine, 2).IsQuickBattleOpen);
        SwordForge.Tests.Economy.FrameShot.Write("panel_mine");
        host.PressBack();
        // Leaving a panel takes a number of frames, and Enter looks at whether the map is shown,
        // so the map must be back before the next place is chosen.
        Assert.True(host.RunUntil(() => WorldMap.IsShown, 120));
        var gods = Enter(host, eDungeonType.battlefield_gods);
        Assert.False(Row(gods, 2).IsLocked);
        SwordForge.Tests.Economy.FrameShot.Write("panel_gods");
    }

    /// <summary>
    /// With an empty pool the enter button leads to the key purchase, and the count must stay at 0
    /// rather than drop below it.
    /// </summary>
    [Fact]
    public void No_key_opens_the_purchase_instead_of_a_run()
    {
        var host = Start(_more: () => SetKeys(DungeonMine.mData, 0));
        var panel = Enter(host, eDungeonType.mine);
        GameDriver.ClickOn(host, Row(panel, 1).mButtonEnter.rectTransform);
        GameDriver.Settle(host);
        Assert.NotNull(GameDriver.Top<PopupDungeonKeyBuy>());
        Assert.False(StageLoop.Instance.IsBattle);
        Assert.Equal(0, DungeonMine.GetRemainKey());
    }

    [Fact]
    public void An_arena_level_whose_allowance_is_spent_toasts_and_spends_nothing()
    {
        // Slot 0 holds the plays used on level 1. Five use up that level's allowance, which is
        // separate from the arena's total of keys.
        var host = Start(_more: () => DungeonBoss.mData.used_keys[0] = 5);
        var panel = Enter(host, eDungeonType.boss);
        GameDriver.ClickOn(host, Row(panel, 1).mButtonEnter.rectTransform);
        host.RunFrames(2);
        Assert.True(Toast.Instance.IsVisible);
        Assert.Equal(Localize.Get(384), Toast.Instance.mText.text);
        // The total still stands at 5, so the refusal came from the level's allowance and took no
        // key.
        Assert.Equal(5, DungeonBoss.GetTotalRemainKey());
        Assert.False(StageLoop.Instance.IsBattle);
    }

    [Fact]
    public void A_practice_on_the_battlefield_spends_no_play()
    {
        var host = Start();
        var panel = Enter(host, eDungeonType.battlefield_gods);
        var row = (ScrollItemDungeonAncient)Row(panel, 1);
        // The practice button is found by its name in the row's hierarchy, so renaming that object
        // breaks this test.
        GameDriver.ClickOn(host, (RectTransform)row.transform.Find("Practice"));
        host.RunFrames(2);
        Assert.True(DungeonPanelAncient.IsPractice);
        // The level still has its one play; an ordinary entry brings this to 0. The stage loop
        // runs a battle all the same.
        Assert.Equal(1, DungeonAncient.GetRemainKey(1));
        Assert.True(StageLoop.Instance.IsBattle);
        Assert.Equal(eDungeonType.battlefield_gods, StageLoop.DungeonType);
    }

    [Fact]
    public void A_run_starts_from_the_row_with_one_key_spent()
    {
        var host = Start();
        var panel = Enter(host, eDungeonType.ruins);
        GameDriver.ClickOn(host, Row(panel, 1).mButtonEnter.rectTransform);
        host.RunFrames(2);
        // One key from a full pool of 5.
        Assert.Equal(4, DungeonRuins.GetRemainKey());
        Assert.True(StageLoop.Instance.IsBattle);
        Assert.Equal(eDungeonType.ruins, StageLoop.DungeonType);
        Assert.Equal(1, StageLoop.DungeonId);
        // Loading the record again shows that the spent key was saved when the run began. A count
        // changed only in memory would go back to its stored value here.
        DungeonRuins.Record.Load();
        Assert.Equal(4, DungeonRuins.GetRemainKey());
    }

    /// <summary>
    /// The boundary case: dia equal to the price is enough. The purchase is not held to the pool's
    /// maximum, so 2 keys and 5 bought make 7 of 5.
    /// </summary>
    [Fact]
    public void Keys_bought_with_exactly_the_price_leave_no_dia_and_add_five()
    {
        // the listed key price is 200 dia
        var host = Start(_dia: 200, _more: () => SetKeys(DungeonRaid.mData, 2));
        var panel = Enter(host, eDungeonType.raid);
        GameDriver.ClickOn(host, (RectTransform)panel.transform.Find("Head/Keys/Plus"));
        GameDriver.Settle(host);
        var buy = GameDriver.Top<PopupDungeonKeyBuy>();
        Assert.NotNull(buy);
        GameDriver.ClickOn(host, (RectTransform)buy.transform.Find("Panel/Body/Dia"));
        GameDriver.Settle(host);
        Assert.Equal(0, (long)Goods.Get(eGoodsType.dia));
        Assert.Equal(7, DungeonRaid.GetRemainKey());
        Assert.Equal("7/5", panel.mTextKey.text);
        // At or above the maximum no key is on its way, so the countdown text must be empty.
        Assert.Equal("", panel.mTextKeyTime.text);
        var result = GameDriver.Top<PopupReward>();
        Assert.NotNull(result);
        // The five keys appear as one entry in the reward list, not as five.
        Assert.Equal(1, result.mUIVScroll.mMaxCnt);
        Assert.True(buy.gameObject.activeInHierarchy);   // left open for more
        // The bought keys must also be in the store, so the record is read back.
        DungeonRaid.Record.Load();
        Assert.Equal(7, DungeonRaid.GetRemainKey());
    }

    [Fact]
    public void A_skip_ticket_buys_one_key_and_is_counted()
    {
        var host = Start(_more: () => SetKeys(DungeonMine.mData, 1));
        // With the skip enabled, the ad button is paid for with a ticket, and no ad has to be
        // played in the test.
        User.AdsProfile = new MemoryAdsProfile { IsRewardAdsSkipEnabled = true };
        // Read after the profile is replaced and before the purchase, so that the difference is
        // just this one ticket.
        int before = User.GetRemainRewardAdsSkipTicket(eRewardAdsSkipType.mine_key);
        var panel = Enter(host, eDungeonType.mine);
        panel.ClickPlus();
        GameDriver.Settle(host);
        var buy = GameDriver.Top<PopupDungeonKeyBuy>();
        GameDriver.ClickOn(host, (RectTransform)buy.transform.Find("Panel/Body/Ad"));
        GameDriver.Settle(host);
        // The ad button gives a single key, 1 to 2, where the dia button gives five.
        Assert.Equal(2, DungeonMine.GetRemainKey());
        Assert.Equal(before - 1, User.GetRemainRewardAdsSkipTicket(eRewardAdsSkipType.mine_key));
    }

    /// <summary>
    /// The price is 100 dia, so 99 and 100 stand on either side of the limit and the second leaves
    /// exactly 0. The third case has dia to spare and is stopped by the level's five used plays
    /// instead.
    /// </summary>
    public static TheoryData<string, long, int, bool, long, int> QuickBattles => new()
    {
        // case, dia, arena plays already spent on level 1 -> popup left open, dia after, keys after
        { "short of dia", 99, 0, true, 99, 5 },
        { "paid", 100, 0, false, 0, 4 },
        { "arena allowance spent", 500, 5, true, 500, 5 },
    };

    [Theory]
    [MemberData(nameof(QuickBattles))]
    public void A_quick_battle_pays_its_dia_and_a_key_or_stays(string _case, long _dia, int _spent, bool _stays, long _diaAfter, int _keysAfter)
    {
        var host = Start(_dia: _dia, _more: () =>
        {
            // Level 1 has to be cleared, or its row would not offer the quick battle.
            DungeonBoss.SetCleared(1, true);
            DungeonBoss.mData.used_keys[0] = _spent;
        });
        var panel = Enter(host, eDungeonType.boss);
        var row = Row(panel, 1);
        // Taken before any tap, to tell whether the quick battle counted as a boss play for the
        // quest.
        long quests = BossPlays();
        if (_spent >= 5)
        {
            // the row's press is refused before any popup
            GameDriver.ClickOn(host, row.mButtonDefeat.rectTransform);
            host.RunFrames(2);
            Assert.Null(GameDriver.Top<PopupQuickBattle>());
            Assert.Equal(Localize.Get(384), Toast.Instance.mText.text);
            Assert.Equal(_keysAfter, DungeonBoss.GetTotalRemainKey());
            return;
        }
        GameDriver.ClickOn(host, row.mButtonDefeat.rectTransform);
        GameDriver.Settle(host);
        var popup = GameDriver.Top<PopupQuickBattle>();
        Assert.NotNull(popup);
        Assert.Equal(_dia < 100, popup.mButtonGoods.IsLocked);
        // Called directly instead of tapped, so the method itself has to refuse at 99 dia; a
        // locked button alone would not be enough.
        popup.ClickNext();
        GameDriver.Settle(host);
        // A closed popup may be inactive or already destroyed, so staying open is checked against
        // both.
        Assert.Equal(_stays, popup.gameObject.activeInHierarchy && !popup.gameObject.isDestroyed);
        Assert.Equal(_diaAfter, (long)Goods.Get(eGoodsType.dia));
        Assert.Equal(_keysAfter, DungeonBoss.GetTotalRemainKey());
        // A quick battle that was paid counts for the quest just like a fought one; a refused one
        // must not.
        Assert.Equal(_stays ? quests : quests + 1, BossPlays());
        // The level's own allowance goes down with the total: 5 to 4.
        if (!_stays) Assert.Equal(4, DungeonBoss.GetRemainKey(1));
        Assert.True(DungeonBoss.IsCleared(1));
    }

    /// <summary>
    /// The last haul of 1000 red stones pays 1000 * 150 / 100 = 1500. It costs 100 dia and one key,
    /// starts no battle and leaves the stored haul alone, so repeated quick battles do not build on
    /// one another.
    /// </summary>
    [Fact]
    public void A_mine_quick_battle_pays_half_again_its_last_haul_through_the_doubling_popup_and_records_nothing()
    {
        var host = Start(_dia: 100, _more: () =>
        {
            DungeonMine.SetPrevGoods(1, 1000, 0);
            DungeonMine.Record.Save();
        });
        var red = Goods.Get(eGoodsType.red_stone);
        var panel = Enter(host, eDungeonType.mine);
        GameDriver.ClickOn(host, Row(panel, 1).mButtonDefeat.rectTransform);
        GameDriver.Settle(host);
        var popup = GameDriver.Top<PopupQuickBattle>();
        GameDriver.ClickOn(host, popup.mButtonGoods.rectTransform);
        GameDriver.Settle(host);
        var reward = GameDriver.Top<PopupRewardEx>();
        Assert.NotNull(reward);
        // The event name is what marks this reward popup as the one that offers doubling for the
        // mine.
        Assert.Equal(Dungeon.EVENT_MINE_DOUBLE, reward.mEventName);
        Assert.Equal(1500, (long)(Goods.Get(eGoodsType.red_stone) - red));
        Assert.Equal(0, (long)Goods.Get(eGoodsType.dia));
        Assert.Equal(4, DungeonMine.GetRemainKey());
        // The key spent here also counts towards the extra key.
        Assert.Equal(1, DungeonMine.GetProgressExtraKey());
        Assert.Equal(1000, (long)DungeonMine.GetPrevRedStone(1));   // the haul stays as it was
        Assert.False(StageLoop.Instance.IsBattle);
        SwordForge.Tests.Economy.FrameShot.Write("quick_battle_mine");
    }

    /// <summary>
    /// The first press starts the way back to the map and the second must be dropped while that
    /// runs; taken as a press on the map, it would close the map as well.
    /// </summary>
    [Fact]
    public void The_back_key_twice_on_the_list_changes_once()
    {
        var host = Start();
        Enter(host, eDungeonType.mine);
        host.PressBack();
        host.PressBack();
        Assert.True(host.RunUntil(() => WorldMap.IsShown, 120));
        // Extra frames after the map is up, so that a second change that came late would still be
        // caught.
        host.RunFrames(30);
        Assert.True(WorldMap.IsShown);
        Assert.Equal(eDungeonType.common, StageLoop.DungeonType);
        Assert.False(WorldMap.Panel(eDungeonType.mine).IsShown);
    }

    [Fact]
    public void No_to_the_give_up_restores_the_time_scale_and_keeps_the_run()
    {
        var host = Start();
        var panel = Enter(host, eDungeonType.ruins);
        GameDriver.ClickOn(host, Row(panel, 1).mButtonEnter.rectTransform);
        host.RunFrames(2);
        // Puts the panel into its running state at once instead of waiting for the run to reach
        // it.
        panel.SetStatus(1);
        // Remembered rather than assumed to be 1, since the answer has to restore whatever scale
        // the run had.
        float scale = Time.timeScale;
        host.PressBack();
        GameDriver.Settle(host);
        var q = GameDriver.Top<PopupYesNo>();
        Assert.NotNull(q);
        Assert.Equal(0f, Time.timeScale);
        // The back key on the question stands for no.
        host.PressBack();
        GameDriver.Settle(host);
        Assert.Equal(scale, Time.timeScale);
        Assert.True(StageLoop.Instance.IsBattle);
        // The exit lock has to be released along with the question, and the run goes on.
        Assert.False(panel.mIsLockExit);
    }

    /// <summary>
    /// The run can finish while the question is open. A yes that comes afterwards must find the
    /// battle over and do nothing but close, or the same run would be recorded and paid twice.
    /// </summary>
    [Fact]
    public void A_counted_give_up_whose_run_ended_meanwhile_records_nothing_more()
    {
        var host = Start();
        var panel = Enter(host, eDungeonType.battlefield_gods);
        GameDriver.ClickOn(host, Row(panel, 1).mButtonEnter.rectTransform);
        host.RunFrames(2);
        Assert.Equal(0, DungeonAncient.GetRemainKey(1));
        panel.SetStatus(1);
        // From wave 4 a counted give-up would record a best of 3 and pay 80 dia, so either change
        // would show below.
        StageLoop.Wave = 4;
        host.PressBack();
        GameDriver.Settle(host);
        var q = GameDriver.Top<PopupYesNo>();
        Assert.NotNull(q);
        // the last wave falls while the question is open: the finish recorded the run and paid it
        StageLoop.Instance.IsBattle = false;
        // The finish is imitated with a best of 2, a number the give-up would not write itself, so
        // an overwritten record can be told apart.
        DungeonAncient.SetBest(1, 2);
        var dia = Goods.Get(eGoodsType.dia);
        q.ClickNext();
        GameDriver.Settle(host);
        Assert.Equal(2, DungeonAncient.GetBest(1));
        Assert.Equal(dia, Goods.Get(eGoodsType.dia));
        Assert.Null(GameDriver.Top<PopupRewardAncient>());
        // Though nothing is recorded, the answer must still let time run again.
        Assert.True(Time.timeScale > 0);
        Assert.False(panel.mIsLockExit);
    }

    [Fact]
    public void A_counted_give_up_records_the_play_and_pays_its_waves()
    {
        var host = Start();
        var panel = Enter(host, eDungeonType.battlefield_gods);
        GameDriver.ClickOn(host, Row(panel, 1).mButtonEnter.rectTransform);
        // Waits for the run to reach status 1 by itself, unlike the tests that set it.
        Assert.True(host.RunUntil(() => panel.mStatus == 1, 300));
        StageLoop.Wave = 4;
        var dia = Goods.Get(eGoodsType.dia);
        host.PressBack();
        GameDriver.Settle(host);
        var q = GameDriver.Top<PopupYesNo>();
        Assert.Equal(Localize.Get(8617), q.mTextMsg.text);
        q.ClickNext();
        GameDriver.Settle(host);
        // the first level pays 20 dia a wave, for the wave it stood in too
        Assert.Equal(80, (long)(Goods.Get(eGoodsType.dia) - dia));
        // Wave 4 was not finished, so the best is 3, while the pay counts all four waves: 4 * 20 =
        // 80.
        Assert.Equal(3, DungeonAncient.GetBest(1));
        // A counted give-up leaves the level cleared even though the run was broken off.
        Assert.True(DungeonAncient.IsCleared(1));
        Assert.NotNull(GameDriver.Top<PopupRewardAncient>());
        // After the reward the panel has to return to its idle status with the exit lock released.
        Assert.True(host.RunUntil(() => panel.mStatus == 0 && !panel.mIsLockExit, 300));
    }
}
