/*
 * Exercises the equipment tab of the hero panel in the running game scene, together with the item,
 * upgrade and destroy popups it leads to. A test calls Start, handing over a _before action when
 * it needs items or goods in place, then OpenHeroTab, and from there acts through taps or the
 * panels' own click methods. Popups are picked up with Top and given frames to open or close with
 * Settle, so each step has to settle before the next popup is looked for. Results are checked
 * twice over, in what the screen shows and in the static stores such as Equip and Goods, and the
 * error list has to be empty at the end.
 */
using System.Numerics;
using Engine;
using SwordForge.Tests.Shell;
using SwordForge.Tests.Shell.UI;
using static SwordForge.Tests.GameDriver;

namespace SwordForge.Tests.Gear;

/// <summary>The equipment screens in the real game scene, reached from the bottom menu's hero tab.</summary>
[Collection("Engine")]
public class EquipSceneTests : GameScreenTest
{
    /// <summary>A new store (or the same one again, for a restart), the profile at the given best stage, and the game scene.</summary>
    void Start(long _bestStage = 50, PrefsStore _keep = null, Action _before = null) => StartGameScreen(_bestStage, _keep, null, _before);

    /// <summary>
    /// Goes in by real taps and checks after each one, so a broken menu fails here and not as a
    /// missing row further on. It needs a stage at which the equipment tab is open; the lock test
    /// can't use it and does its own navigation.
    /// </summary>
    void OpenHeroTab()
    {
        ClickBottomTab(MenuBottomButtons.TAB_HERO);
        Assert.NotNull(HeroPanel.Instance);
        Assert.True(HeroPanel.Instance.gameObject.activeInHierarchy);
        Tap((RectTransform)HeroPanel.Instance.mUIButtonTab.transform.Find("Tab" + HeroPanel.TAB_EQUIP));
        Assert.Equal(HeroPanel.TAB_EQUIP, HeroPanel.Instance.SubIdx);
    }

    /// <summary>
    /// Looked up through HeroPanel.Instance on each use, so after a second Start it follows the new
    /// scene's panel without being fetched again.
    /// </summary>
    static HeroEquip Tab => HeroPanel.Instance.mHeroEquip;

    List<ScrollItemEquip> Rows()
    {
        // The frames come first so that a change made just before the call can reach the list.
        // Inactive rows are then dropped and the rest ordered by IDX, since the order of GetItems
        // need not be the order on screen.
        host.RunFrames(2);
        return Tab.mUIVScroll.GetItems().OfType<ScrollItemEquip>().Where(r => r.gameObject.activeInHierarchy).OrderBy(r => r.IDX).ToList();
    }

    /// <summary>
    /// The first argument is where GearWorld.Give passes its wanted unique id; here the clock's
    /// ticks serve. Callers keep the returned id and don't work it out from the clock.
    /// </summary>
    static long Grant(int _id) => Equip.Add(GameClock.NowTicks, _id);

    [Fact]
    public void The_wallet_shows_green_stones_while_the_equipment_tab_is_open_and_blue_elsewhere()
    {
        Start();
        var bar = GoodsPanel.Instance;
        Assert.True(bar.mLastGroups[0].activeSelf); // blue on the battle screen
        OpenHeroTab();
        Assert.True(bar.mLastGroups[1].activeSelf);
        Assert.False(bar.mLastGroups[0].activeSelf);
        // Stays inside the hero panel and changes only the sub tab, which shows that the wallet
        // follows the sub tab and not merely the panel.
        HeroPanel.Instance.Click(HeroPanel.TAB_COSTUME);
        host.RunFrames(3);
        Assert.True(bar.mLastGroups[0].activeSelf);
        HeroPanel.Instance.Click(HeroPanel.TAB_EQUIP);
        host.RunFrames(3);
        Assert.True(bar.mLastGroups[1].activeSelf);
        // Leaves by the bottom menu while the equipment sub tab is the selected one, so the way
        // out of the whole panel has to turn the wallet back too.
        ClickBottomTab(MenuBottomButtons.TAB_PLAYER_UPGRADE);
        Assert.True(bar.mLastGroups[0].activeSelf);
        Assert.Empty(errors);
    }

    [Fact]
    public void Wearing_an_item_from_the_list_raises_the_heros_maximum_hit_points_at_once()
    {
        Start(_before: () => Grant(2007)); // an epic armor
        var hero = PlayerMgr.Instance.GetPlayer();
        // Taken while nothing is worn. The check below is relative, so it holds whatever the
        // armor's numbers in the table are.
        BigInteger before = hero.MaxHp;
        OpenHeroTab();
        var rows = Rows();
        Assert.Single(rows);
        Tap(rows[0].mEquipCard.rectTransform);
        Settle(host);
        var info = Top<PopupEquipInfo>();
        Assert.NotNull(info);
        // Index 0 is the state for an item not worn, 1 for a worn one, as the destruction test
        // expects. The tap below therefore lands on the button of group 0, the one that puts the
        // item on.
        Assert.Equal(0, info.mGroupDisplayerMount.IDX);
        Tap(info.mGroupDisplayerMount.mGroups[0].rectTransform);
        Assert.True(hero.MaxHp > before, $"{hero.MaxHp} after, {before} before");
        Assert.True(Equip.IsMounted(rows[0].mEquipCard.mUniqueID));
        // Rows is called again for its two frames, which let the worn mark catch up with the
        // mount.
        Assert.True(Rows()[0].mUsedObj.activeSelf);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_destroyed_worn_item_leaves_its_slot_empty_and_the_dust_in_the_wallet()
    {
        long uid = 0;
        // uid is assigned inside the action and read after Start returns, so the action has to
        // have run by then. The weapon is already worn when the tab opens.
        Start(_before: () => { uid = Grant(1005); Equip.SetMount(uid); User.Record.Save(); });
        var hero = PlayerMgr.Instance.GetPlayer();
        OpenHeroTab();
        Tab.ClickEquip(uid);
        Settle(host);
        var info = Top<PopupEquipInfo>();
        Assert.Equal(1, info.mGroupDisplayerMount.IDX);
        // Read while the item still exists; after the destruction there is nothing left to ask. It
        // serves below as the exact wallet amount, which also requires that the wallet held no
        // dust before.
        long dust = Equip.GetDustCount(uid);
        info.ClickDisassemble();
        Settle(host);
        // ClickDisassemble only brings up a question. The item goes when that is answered with
        // ClickNext.
        var q = Top<PopupYesNo>();
        q.ClickNext();
        Settle(host);
        Assert.Equal(0, Equip.GetMountId(eEquipType.weapon));
        Assert.False(Equip.IsExist(uid));
        Assert.Equal(new BigInteger(dust), Goods.Get(eGoodsType.equip_dust));
        var reward = Top<PopupReward>();
        Assert.NotNull(reward);
        reward.ClickBack();
        Settle(host);
        // The information popup must not stay open on an item that no longer exists, so closing
        // the reward has to leave none behind.
        Assert.Null(Top<PopupEquipInfo>());
        Assert.Empty(Rows());
        Assert.True(Tab.mEmptyObj.activeSelf);
        Assert.Empty(errors);
    }

    [Fact]
    public void The_grade_sort_survives_a_restart()
    {
        // The items are saved here because the second Start gets no _before action and has to find
        // them in the kept store.
        Start(_before: () => { Grant(1001); Grant(2009); Grant(3005); Equip.Record.Save(); });
        OpenHeroTab();
        Assert.Equal(new[] { 1001, 2009, 3005 }, Rows().Select(r => Equip.Get(r.mEquipCard.mUniqueID).id));
        Tab.ClickSortButton();
        // One click gives 2009, 3005, 1001, which is neither the order of granting nor that of the
        // ids, so an unsorted list can't pass.
        Assert.Equal(new[] { 2009, 3005, 1001 }, Rows().Select(r => Equip.Get(r.mEquipCard.mUniqueID).id));

        // The store is taken in hand before Start is called again and passed back as _keep. The
        // test saves nothing itself after the click, so the sort choice has to have reached the
        // store on its own.
        var store = Prefs.Store;
        Start(_keep: store);
        OpenHeroTab();
        Assert.Equal(1, Tab.mGroupDisplayerSort.IDX);
        Assert.Equal(new[] { 2009, 3005, 1001 }, Rows().Select(r => Equip.Get(r.mEquipCard.mUniqueID).id));
        Assert.Empty(errors);
    }

    [Fact]
    public void An_item_gained_while_the_tab_is_open_shows_at_once()
    {
        Start();
        OpenHeroTab();
        Assert.Empty(Rows());
        // Goes through the general Item.Add, the way a mixed reward would, and not Equip.Add. The
        // tab is neither closed nor reopened, so Rows has only its two frames to find the new
        // item.
        Item.Add(new List<Item.Data> { new(eItemType.equip, 4003, 1) });
        Assert.Single(Rows());
        Assert.Empty(errors);
    }

    [Fact]
    public void Bulk_destruction_with_no_toggle_shows_toast_4325_and_with_one_destroys_that_grade()
    {
        // Two poor items, 1001 and 2001, of different types, and two of other grades that have to
        // outlive the destruction.
        Start(_before: () => { Grant(1001); Grant(2001); Grant(1003); Grant(1009); });
        OpenHeroTab();
        Tab.ClickDestroy();
        Settle(host);
        var p = Top<PopupEquipDestroy>();
        Assert.NotNull(p);
        p.ClickNext();
        host.RunFrames(2);
        Assert.Equal(Localize.Get(4325), Toast.Instance.mText.text);
        // With nothing chosen the click must stop at the toast and never reach the confirmation.
        Assert.Null(Top<PopupYesNo>());

        Tap(p.mUIButtonToggles[0].rectTransform); // poor
        // Summed from the tables before anything is destroyed, then used twice: against the
        // popup's preview and against the wallet.
        long expected = Equip.GetList().Where(d => Equip.Books.GetBook(d.id).equipGrade == eEquipGrade.poor).Sum(d => Equip.GetDustCount(d.unique_id));
        Assert.Equal(expected, (long)p.GainCount());
        p.ClickNext();
        Settle(host);
        Top<PopupYesNo>().ClickNext();
        Settle(host);
        // Compares ids and order together; the message lists what is left, so a failure shows
        // which item was wrongly kept or lost.
        Assert.True(new[] { 1003, 1009 }.SequenceEqual(Equip.GetList().Select(d => d.id)), string.Join(",", Equip.GetList().Select(d => d.id)));
        Assert.Equal(new BigInteger(expected), Goods.Get(eGoodsType.equip_dust));
        Assert.Empty(errors);
    }

    [Fact]
    public void An_attempt_fails_then_succeeds_and_the_gauge_shows_the_bonus()
    {
        long uid = 0;
        Start(_before: () =>
        {
            uid = Grant(1009);
            Equip.AddLv(uid, 30); // low base chance at this level
            Goods.Add(eGoodsType.green_stone, 10_000_000, false);
            Goods.Add(eGoodsType.iron_stone, 10_000_000, false);
        });
        OpenHeroTab();
        Tab.ClickEquip(uid);
        Settle(host);
        var info = Top<PopupEquipInfo>();
        int chance = Equip.GetLvupChance(uid);
        // The test needs both outcomes to be possible. At 100 the loop below would never see a
        // failure, and at 0 the chance would not be one at all.
        Assert.InRange(chance, 1, 99);
        PopupEquipUpgrade up = null;
        // Repeats until the first failure. A success closes its popup and tries again at the next
        // level, so the item may be above its starting level when the loop ends; thirty successes
        // in a row end at the assert below.
        for (int i = 0; i < 30; i++)
        {
            info.ClickLvup();
            Settle(host);
            up = Top<PopupEquipUpgrade>();
            Assert.NotNull(up);
            host.RunUntil(() => !up.IsProcessing, 400);
            if (!up.LastSucceeded) break;
            up.ClickBack();
            Settle(host);
        }
        Assert.False(up.LastSucceeded);
        Assert.Equal(PopupEquipUpgradeStatus.Failed, up.mGroupStatus.IDX);
        Assert.True(Equip.Get(uid).lvup_chance > 0);
        Assert.True(up.mButtonOK.activeSelf);

        // the retry, made certain, succeeds and shows the stats row by row
        GameData.addEquipUpgradeChanceExtra = 100;
        // Read just before the retry and not taken from the setup, because successes in the loop
        // may have raised it.
        int lv = Equip.Get(uid).lv;
        up.ClickRetry();
        Assert.True(up.IsProcessing);
        host.RunUntil(() => !up.IsProcessing, 400);
        Assert.True(up.LastSucceeded);
        Assert.Equal(lv + 1, Equip.Get(uid).lv);
        // The bonus gathered by failing is spent by a success. The information popup underneath
        // has to show the same, hence the 0% read from it after going back.
        Assert.Equal(0, Equip.Get(uid).lvup_chance);
        Assert.Equal(PopupEquipUpgradeStatus.Success, up.mGroupStatus.IDX);
        up.ClickBack();
        Settle(host);
        Assert.Equal("0%", info.mGaugeFailed.text);
        Assert.Empty(errors);
    }

    [Fact]
    public void Below_the_opening_stage_the_equipment_tab_is_covered_by_its_lock()
    {
        Start(_bestStage: 1);
        ClickBottomTab(MenuBottomButtons.TAB_HERO);
        var p = HeroPanel.Instance;
        Assert.NotNull(p);
        Assert.All(p.mEquipLockers, l => Assert.True(l.IsLock()));
        // a tap on the locked tab leaves the panel where it is
        Tap((RectTransform)p.mUIButtonTab.transform.Find("Tab" + HeroPanel.TAB_EQUIP));
        Assert.Equal(HeroPanel.TAB_INFO, p.SubIdx);
        // shown by a worn slot's control, the tab says when it opens
        p.Click(HeroPanel.TAB_EQUIP);
        // Click called directly gets past the lock that stopped the tap, so the covered tab is
        // shown with its text.
        host.RunFrames(2);
        Assert.Contains(Balance.Get(eBalanceType.equip_open_stage).ToString(), p.mTextEquipLock.text);
        Assert.Empty(errors);
    }

    // the info tab is never locked; the costume tab opens at 60, the equipment tab at 40
    [Theory]
    [InlineData(1)]
    [InlineData(50)]
    [InlineData(80)]
    public void The_hero_panel_first_opens_on_the_info_tab(long _bestStage)
    {
        // With the opening stages given above, 1 leaves both tabs locked, 50 opens equipment only
        // and 80 opens both. The info tab has to come first in all three cases.
        Start(_bestStage);
        ClickBottomTab(MenuBottomButtons.TAB_HERO);
        var p = HeroPanel.Instance;
        Assert.Equal(HeroPanel.TAB_INFO, p.SubIdx);
        Assert.True(p.mHeroMyInfo.gameObject.activeInHierarchy);
        Assert.False(p.mHeroEquip.gameObject.activeInHierarchy);
        Assert.False(p.mHeroCostume.gameObject.activeInHierarchy);
        Assert.Empty(errors);
        Economy.FrameShot.Write($"hero_first_open_stage{_bestStage}");
    }
}

static class PopupEquipUpgradeStatus
{
    /// <summary>
    /// Positions in the upgrade popup's mGroupStatus, compared with its IDX; they have to follow
    /// the order of that group.
    /// </summary>
    public const int Failed = 1, Success = 2;
}
