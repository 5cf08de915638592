/*
 * Proves that the guide chain can't get stuck on a step nothing counts. sActs pairs each guide
 * kind with a stage and an action, and the small helpers above it open tabs, press rows, open
 * boxes and claim quests for those actions. One test walks the guide table and demands an action
 * for each row's kind; the other runs once for each kind, starts the game with a row of that kind
 * current, plays the action and expects the progress to rise. The two belong together, as the
 * second passes over a kind without an action and relies on the first to notice if a row uses it.
 */
using System.Numerics;
using Engine;
using static SwordForge.Tests.GameDriver;

namespace SwordForge.Tests.Meta;

/// <summary>
/// Every kind of step the guide chain asks for is counted by something the player does: with a
/// row of each kind current, its action here, played on the running game screen (the fight left
/// to itself, a button's command or a row of a panel), moves the row on. A kind without one is a
/// dead row.
/// </summary>
[Collection("Engine")]
public class GuideCounterTests : IDisposable
{
    /// <summary>
    /// The day the game starts on. The login action sets the clock to one day after it, so both
    /// have to use the same value.
    /// </summary>
    static readonly DateTime T0 = new(2024, 5, 15, 10, 0, 0);
    /// <summary>
    /// Counted in frames, 60 to the second, for use as a limit in RunUntil: ten of them are 36,000
    /// frames.
    /// </summary>
    const int MINUTE = 60 * 60;

    /// <summary>
    /// xUnit makes a new instance for each kind, so this runs after each one. The quest events are
    /// static, and handlers left on them would go on counting in the next case.
    /// </summary>
    public void Dispose()
    {
        Quest.OnProgress.Clear();
        Quest.OnComplete.Clear();
        GameStatics.Reset();
    }

    /// <summary>
    /// Stage becomes both the current and the best stage before the game starts, so it has to be
    /// high enough for whatever the action uses to be open.
    /// </summary>
    sealed record Act(long Stage, Action<HeadlessHost> Run);

    /// <summary>
    /// The frames after the click let the panel open and build its rows, which BuyRow then
    /// searches.
    /// </summary>
    static void Tab(HeadlessHost _host, int _tab, int _sub)
    {
        MenuBottomButtons.Instance.Click(_tab, _sub);
        _host.RunFrames(10);
    }

    /// <summary>
    /// Looks for the row by its ID, as its place in the list may differ, and presses it once. If no
    /// row has the ID nothing is pressed, and the test then fails at its last assert for want of
    /// progress.
    /// </summary>
    static void BuyRow(HeadlessHost _host, UIVScroll _list, int _id)
    {
        foreach (var v in _list.GetItems())
            if (v is UpgradeItem r && r.ID == _id) { r.ClickLvup(); break; }
        _host.RunFrames(5);
        // Closes whatever popup the purchase may have opened.
        CloseAll(_host);
    }

    static void SwordRow(HeadlessHost _host, int _sub, int _id)
    {
        Tab(_host, MenuBottomButtons.TAB_SWORD_UPGRADE, _sub);
        // The lists are indexed by the same TAB constant that opened the sub tab, so the row
        // pressed is in the list on show.
        BuyRow(_host, SwordUpgradePanel.Instance.mUIVScrolls[_sub], _id);
    }

    static void PlayerRow(HeadlessHost _host, int _sub, int _id)
    {
        Tab(_host, MenuBottomButtons.TAB_PLAYER_UPGRADE, _sub);
        BuyRow(_host, PlayerUpgradePanel.Instance.mUIVScrolls[_sub], _id);
    }


    static void Box(HeadlessHost _host)
    {
        var boxes = TreasureBoxObjPooler.Instance;
        // One box is not counted on to move the row, so up to 40 are spawned and opened, stopping
        // as soon as there is progress. The test starts the row at progress 0, which is what makes
        // this condition work.
        for (int i = 0; i < 40 && Guide.mData.progress == 0; i++)
        {
            boxes.SpawnTreasureBox(false);
            _host.RunFrames(10);
            boxes.ClickAll();
            _host.RunFrames(5);
        }
    }

    static void Claim(int _group)
    {
        int id = Quest.GetList(_group).First(i => Quest.Books.GetBook(i).questType == eQuestType.kill_mon);
        // Adds the whole goal at once, so the quest can be claimed whatever the fight has already
        // counted towards it.
        Quest.AddProgress(id, Quest.GetGoal(id));
        Quest.Claim(id, 1, out _);
    }

    // a booster with time left from an earlier purchase switches on at a tap
    static void Booster(HeadlessHost _host, eBooster _b, Action _click)
    {
        Boosters.Buy(_b);
        // Switched off again after the purchase, so that the click below is what turns it on; a
        // click on a booster already running would not be that step.
        Boosters.Switch(_b, false);
        _click();
        _host.RunFrames(5);
    }

    static void Place(HeadlessHost _host, int _idx)
    {
        WorldMap.ShowWorldMap(true);
        _host.RunFrames(10);
        // The index is the place on the map. The table below uses 0 to 4 for the mine, the ruins,
        // the underground, the boss and the raid.
        WorldMap.Instance.Click(_idx);
        // Two seconds of frames at 60 to the second, for the change from the map to the place to
        // run.
        _host.RunFrames(120);
    }

    /// <summary>What the player does that each kind counts, and the best stage it is done at.</summary>
    static readonly Dictionary<eGuideType, Act> sActs = new()
    {
        [eGuideType.sword_open_lv] = new(10, h => MetaScreen.Merge(h, Sword.GetLastOpenId())),
        [eGuideType.lvup_atk] = new(10, h => PlayerRow(h, PlayerUpgradePanel.TAB_ABILITY, 1)),
        [eGuideType.lvup_hp] = new(10, h => PlayerRow(h, PlayerUpgradePanel.TAB_ABILITY, 2)),
        [eGuideType.lvup_gold] = new(10, h => PlayerRow(h, PlayerUpgradePanel.TAB_ABILITY, 3)),
        [eGuideType.lvup_critical_chance] = new(10, h => PlayerRow(h, PlayerUpgradePanel.TAB_ABILITY, 4)),
        [eGuideType.lvup_critical_atk] = new(10, h => PlayerRow(h, PlayerUpgradePanel.TAB_ABILITY, 5)),
        [eGuideType.lvup_atk_spd] = new(10, h => PlayerRow(h, PlayerUpgradePanel.TAB_ABILITY, 6)),
        [eGuideType.lvup_skill_1] = new(60, h => PlayerRow(h, PlayerUpgradePanel.TAB_ACTIVE, 1)),
        [eGuideType.lvup_passive_1] = new(60, h => PlayerRow(h, PlayerUpgradePanel.TAB_PASSIVE, 1)),
        [eGuideType.lvup_make_sword_time] = new(10, h => SwordRow(h, SwordUpgradePanel.TAB_LAB, 2)),
        [eGuideType.lvup_sword_build_cnt] = new(10, h => SwordRow(h, SwordUpgradePanel.TAB_LAB, 3)),
        [eGuideType.lvup_auto_merge_sword_time] = new(10, h => SwordRow(h, SwordUpgradePanel.TAB_LAB, 5)),
        [eGuideType.lvup_sword_1] = new(10, h => SwordRow(h, SwordUpgradePanel.TAB_REINFORCE, 1)),
        [eGuideType.awakening_sword_1] = new(10, h => SwordRow(h, SwordUpgradePanel.TAB_AWAKENING, 1)),
        [eGuideType.produce_sword_1] = new(10, h => SwordRow(h, SwordUpgradePanel.TAB_PRODUCE, 1)),
        [eGuideType.sword_produce_1_lv5] = new(10, h => SwordRow(h, SwordUpgradePanel.TAB_PRODUCE, 1)),
        [eGuideType.sword_merge_1_lv5] = new(10, h => SwordRow(h, SwordUpgradePanel.TAB_SYNTHESIS, 1)),
        [eGuideType.stage_clear] = new(1, h => h.RunUntil(() => Guide.mData.progress > 0, 10 * MINUTE)),
        [eGuideType.use_auto_combine] = new(60, h => CombineMgr.ClickAutoMerge()),
        [eGuideType.use_auto_output] = new(60, h => CombineMgr.ClickAutoOutput()),
        [eGuideType.use_auto_sort] = new(60, h => CombineMgr.ClickAutoSort()),
        [eGuideType.use_infinite] = new(60, h => CombineMgr.StartInfinityForAd()),
        [eGuideType.open_treasure_box] = new(10, Box),
        [eGuideType.treasure_box_dia] = new(10, Box),
        [eGuideType.use_skill_1] = new(60, h => ActiveSkillHud.Instance.ClickSkill(1)),
        [eGuideType.use_skill_2] = new(60, h => ActiveSkillHud.Instance.ClickSkill(2)),
        [eGuideType.use_skill_3] = new(60, h => ActiveSkillHud.Instance.ClickSkill(3)),
        [eGuideType.use_skill_4] = new(60, h => ActiveSkillHud.Instance.ClickSkill(4)),
        [eGuideType.auto_skill_on] = new(60, h => ActiveSkillHud.Instance.ClickAutoSkill()),
        [eGuideType.use_fever] = new(60, h => { Fever.mData.is_purchased = true; FeverHud.Instance.StartFeverTime(); }),
        [eGuideType.game_spd_x2_on] = new(60, h => Booster(h, eBooster.spd, BoosterHud.Instance.ClickGameSpeed)),
        [eGuideType.gold_x2_on] = new(60, h => Booster(h, eBooster.gold, BoosterHud.Instance.ClickGoldX2)),
        [eGuideType.auto_treasure_on] = new(60, h => Booster(h, eBooster.treasure, BoosterHud.Instance.ClickAutoTreasure)),
        [eGuideType.popup_quest] = new(10, h => LeftMenu.Instance.ClickQuest()),
        [eGuideType.popup_attendance] = new(10, h => LeftMenu.Instance.ClickAttendance()),
        [eGuideType.popup_book] = new(10, h => LeftMenu.Instance.ClickCollection()),
        [eGuideType.cloud_save] = new(10, h => LeftMenu.Instance.ClickOption()),
        [eGuideType.daily_quest_rewarded] = new(10, h => Claim(Quest.GROUP_DAILY)),
        [eGuideType.weekly_quest_rewarded] = new(10, h => Claim(Quest.GROUP_WEEKLY)),
        [eGuideType.login_to_continuous] = new(10, h => { GameClock.Set(T0.AddDays(1)); h.RunRealSeconds(1.5); h.RunFrames(60); }),
        [eGuideType.weapon_mounted] = new(60, h => Equip.SetMount(MetaScreen.Uid(1001))),
        [eGuideType.armor_mounted] = new(60, h => Equip.SetMount(MetaScreen.Uid(2001))),
        [eGuideType.shield_mounted] = new(60, h => Equip.SetMount(MetaScreen.Uid(3001))),
        [eGuideType.accessories_mounted] = new(60, h => Equip.SetMount(MetaScreen.Uid(4001))),
        [eGuideType.obtained_equipment] = new(60, h => MetaScreen.Uid(1009)),
        [eGuideType.lvup_equip] = new(60, h => { PopupEquipInfo.Make().Show(MetaScreen.Uid(1001), null, null, null); h.RunFrames(5); Top<PopupEquipInfo>().ClickLvup(); }),
        [eGuideType.equip_lv] = new(60, h => { long uid = MetaScreen.Uid(1001); for (int i = 0; i < 12; i++) Equip.ResolveLvup(uid, 1, 100); }),
        [eGuideType.destroy_equip] = new(60, h => Equip.Destroy(new[] { MetaScreen.Uid(1001) }, out _)),
        [eGuideType.guild_adventurer_open] = new(400, h => Tab(h, MenuBottomButtons.TAB_GUILD, GuildPanel.TAB_ADVENTURER)),
        [eGuideType.guild_shop_open] = new(400, h => Tab(h, MenuBottomButtons.TAB_GUILD, GuildPanel.TAB_SHOP)),
        [eGuideType.lvup_relic] = new(400, h =>
        {
            Tab(h, MenuBottomButtons.TAB_RELIC, RelicPanel.TAB_RELIC);
            // Takes the first relic that is open, since the list may also hold relics that are
            // not.
            RelicPanel.Instance.mRelicList.mUIVScroll.GetItems().OfType<ScrollItemRelic>().First(r => Relic.IsOpen(r.ID)).ClickLvup();
        }),
        [eGuideType.mastery_skill] = new(400, h => Tab(h, MenuBottomButtons.TAB_RELIC, RelicPanel.TAB_MASTERY)),
        [eGuideType.open_spellbook] = new(400, h =>
        {
            // Gives exactly the pieces the table asks for, so spellbook 1 can be opened by the
            // click below.
            Spellbook.Grant(eItemType.spellbook, 1, Spellbook.Books.GetBook(1).need_open_piece, 0);
            Tab(h, MenuBottomButtons.TAB_RELIC, RelicPanel.TAB_SPELLBOOK);
            var list = RelicPanel.Instance.mRelicSpellbook;
            // Click takes a position in the shown list and not an id, so the place of spellbook 1
            // is looked up first.
            list.Click(list.Shown.ToList().FindIndex(d => d.id == 1));
        }),
        [eGuideType.lvup_spellbook] = new(400, h =>
        {
            // Five pieces more than opening needs, so that some are there for the level-up. The
            // book is opened beforehand because the row counts the level-up, not the opening.
            Spellbook.Grant(eItemType.spellbook, 1, Spellbook.Books.GetBook(1).need_open_piece + 5, 0);
            Spellbook.OpenWithPages(1);
            PopupSpellbookInfo.Make().Show(1, null);
            h.RunFrames(5);
            Top<PopupSpellbookInfo>().Click();
        }),
        [eGuideType.free_gacha_costume] = new(60, h => ShopGacha.ClaimFree(eGachaType.costume)),
        [eGuideType.free_gacha_equip] = new(60, h => ShopGacha.ClaimFree(eGachaType.equip)),
        [eGuideType.free_gacha_spellbook] = new(60, h => ShopGacha.ClaimFree(eGachaType.spellbook)),
        [eGuideType.worldmap_open] = new(60, h => { WorldMap.ShowWorldMap(true); h.RunFrames(10); }),
        [eGuideType.mine_open] = new(60, h => Place(h, 0)),
        [eGuideType.ruins_open] = new(60, h => Place(h, 1)),
        [eGuideType.underground_open] = new(60, h => Place(h, 2)),
        [eGuideType.boss_open] = new(60, h => Place(h, 3)),
        [eGuideType.raid_open] = new(60, h => Place(h, 4)),
    };

    [Fact]
    public void Every_kind_a_guide_row_asks_for_has_an_action()
    {
        // A type that doesn't parse as a guide kind is reported just like one without an action.
        // The parse comes first, so the dictionary is asked only about a kind that was really
        // found.
        var none = Guide.Books.GetBooks().Where(b => !Enum.TryParse(b.type, out eGuideType t) || !sActs.ContainsKey(t))
            .Select(b => "guide row " + b.id + " (" + b.type + "): nothing the player does is known to count it");
        // A failed assert lists the collected lines, so all uncovered rows show up in one run.
        Assert.Empty(none);
    }

    /// <summary>
    /// Covers the whole enum apart from its two end markers, so a new kind gets a case by itself.
    /// The kinds are passed by name, which is also how the guide table writes them.
    /// </summary>
    public static IEnumerable<object[]> Kinds() => Enum.GetValues<eGuideType>().Where(k => k != eGuideType.none && k != eGuideType.max).Select(k => new object[] { k.ToString() });

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_kind_moves_its_row_by_its_action(string _kind)
    {
        var kind = Enum.Parse<eGuideType>(_kind);
        if (!sActs.TryGetValue(kind, out var act)) return; // a kind no row uses needs no action
        // Takes the first row of this kind. First throws when there is none, so a kind listed in
        // sActs has to have a row in the table.
        int row = Guide.Books.GetBooks().First(b => b.type == _kind).id;
        var host = MetaScreen.StartGame(T0, () =>
        {
            // Loaded before anything is written, as a later load would put the old data back over
            // the values set below.
            foreach (var f in Cloud.Features) f.Record.Load();
            TestStart.LessonsDone();
            var u = User.Data;
            u.best_stage = u.stage = act.Stage;
            User.Record.Save();
            // 10^30 of each currency, so that no action fails for want of money.
            foreach (var g in new[] { eGoodsType.gold, eGoodsType.dia, eGoodsType.honor, eGoodsType.iron_stone, eGoodsType.red_stone, eGoodsType.green_stone, eGoodsType.blue_stone, eGoodsType.sword_dust, eGoodsType.equip_dust })
                Goods.Add(g, BigInteger.Pow(10, 30), false);
            Goods.Record.Save();
            // The text is encrypted with the record's own key because StringToSaveData takes it in
            // that form. Its result is asserted so that a refused save fails here and not as an
            // action without effect.
            Assert.True(Adventurer.Record.StringToSaveData(DataMgr.Encrypt(Adventurer.Record.SAVE_KEY, "{\"id\":10,\"exp\":0,\"reward_id\":1,\"return_cnt\":3,\"return_ticks\":0}")));
            // Makes the wanted row current with progress 0 and all rows before it complete. For
            // row 4 the list is 1,2,3; for row 1 the range is empty and the list is [].
            Assert.True(Guide.Record.StringToSaveData(DataMgr.Encrypt(Guide.Record.SAVE_KEY,
                "{\"ver\":3,\"id\":" + row + ",\"progress\":0,\"completes\":[" + string.Join(",", Enumerable.Range(1, row - 1)) + "]}")));
        });
        host.RunFrames(60);
        // Popups that opened by themselves at the start would otherwise lie over the screen the
        // action uses.
        CloseAll(host);
        // Makes sure that neither the start nor the closing of popups has moved the chain to
        // another row.
        Assert.Equal(row, Guide.mData.id);
        long before = Guide.mData.progress;
        // The running game may count some kinds on its own. If the row were already full here, the
        // action could not be shown to have moved it.
        Assert.True(before < Guide.GetBook(row).goal, "guide row " + row + " (" + _kind + ") was done before its action");
        act.Run(host);
        host.RunFrames(5);
        // Asks for any progress, not for the goal, so a single press is enough for a row that
        // wants several. The five frames before it let a count made during a frame arrive.
        Assert.True(Guide.mData.progress > before, "guide row " + row + " (" + _kind + "): its action did not move it");
    }
}
