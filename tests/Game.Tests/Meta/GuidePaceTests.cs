using System.Numerics;
using Engine;
using Xunit.Abstractions;

namespace SwordForge.Tests.Meta;

/// <summary>
/// The guide chain against the first hour of a fresh profile: the balance bot plays and spends as
/// always, and once a game second it also follows the guide as a player would, claiming a ready
/// row in the guide popup and doing what the current row asks once its control is open. The rows
/// of the first hour must each be reached by then, none held back by a feature far ahead.
/// </summary>
[Collection("Engine")]
[Trait("Category", "Soak")]
public class GuidePaceTests
{
    readonly ITestOutputHelper mOut;
    public GuidePaceTests(ITestOutputHelper _out) => mOut = _out;

    const int FIRST_HOUR_ROWS = 25;

    [Fact]
    public void TheFirstTwentyFiveRowsAreClaimedWithinTheFirstHour()
    {
        var bot = new Battle.BalanceBot(true);
        var claimed = new List<(int id, string type, float minute)>();
        for (int s = 1; s <= 3600; s++)
        {
            bot.PlayTo(s / 60f);
            Follow(claimed, bot.Seconds / 60f);
        }
        foreach (var (id, type, minute) in claimed) mOut.WriteLine($"row {id,2} {type,-24} minute {minute:0.0}");
        var cur = Guide.GetBook(Guide.mData.id);
        mOut.WriteLine($"after 60 min: row {Guide.mData.id} {cur.type} at {Guide.mData.progress}/{cur.goal}, stage {User.Data.best_stage}");
        int dia = Guide.Books.GetBooks().Where(b => b.itemType == eItemType.dia).Sum(b => b.reward_amount);
        mOut.WriteLine($"chain: {Guide.Books.Count} rows, {dia} dia in all");
        Assert.True(claimed.Count >= FIRST_HOUR_ROWS, $"{claimed.Count} rows claimed in the first hour; row {Guide.mData.id} ({cur.type}) waits");
    }

    static void Follow(List<(int, string, float)> _claimed, float _minute)
    {
        if (!Guide.HasCurrentRow) return;
        Guide.Book b = Guide.GetBook(Guide.mData.id);
        if (Guide.mData.progress >= b.goal)
        {
            // what the guide popup's confirm button does
            Item.Add(GameClock.NowTicks, b.itemType, b.item_id, b.reward_amount, true);
            _claimed.Add((b.id, b.type, _minute));
            Guide.ApplyReward();
            Guide.Record.Save();
            return;
        }
        Do(Guide.GetCurrType());
    }

    static bool Open(ContentsLocker _l) => _l != null && !_l.IsLock();

    // The current row's own control, once it is open: what a tap on it reports.
    static void Do(eGuideType _type)
    {
        var g = Game.Instance;
        var board = CombineMgr.Instance;
        if (g == null) return;
        switch (_type)
        {
            case eGuideType.popup_quest: LeftMenu.Instance.ClickQuest(); break;
            case eGuideType.popup_attendance: LeftMenu.Instance.ClickAttendance(); break;
            // the quest window's claim-all of the day's (or the week's) ready quests
            case eGuideType.daily_quest_rewarded: Quest.ClaimAll(Quest.GROUP_DAILY, null); break;
            case eGuideType.weekly_quest_rewarded: Quest.ClaimAll(Quest.GROUP_WEEKLY, null); break;
            case eGuideType.auto_skill_on:
                if (Open(ActiveSkillHud.Instance.mContentsLockerAutoSkill)) { if (User.Data.is_auto_skill) ActiveSkillHud.Instance.ClickAutoSkill(); ActiveSkillHud.Instance.ClickAutoSkill(); }
                break;
            // a booster's first use is a paid video; the guide counts it once the booster is open
            case eGuideType.game_spd_x2_on: if (Open(BoosterHud.Instance.mContentsLockerSpdX2)) Guide.AddProgress(_type); break;
            case eGuideType.gold_x2_on: if (Open(BoosterHud.Instance.mContentsLockerGoldX2)) Guide.AddProgress(_type); break;
            case eGuideType.auto_treasure_on: if (Open(BoosterHud.Instance.mContentsLockerAutoTreasure)) Guide.AddProgress(_type); break;
            // an unbought fever starts from its offer's video
            case eGuideType.use_fever:
                if (Open(FeverHud.Instance.mContentsLockerFever) && !Fever.IsActivate()) { if (Fever.mData.is_purchased) FeverHud.Instance.ClickFever(); else FeverHud.Instance.StartFeverTime(); }
                break;
            case eGuideType.use_auto_combine: if (board != null && Open(board.mContentsLockerAutoCombine)) { CombineMgr.ClickAutoMerge(false, true); CombineMgr.ClickAutoMerge(true, true); } break;
            case eGuideType.use_auto_output: if (board != null && Open(board.mContentsLockerAutoOutput)) { CombineMgr.ClickAutoOutput(false, true); CombineMgr.ClickAutoOutput(true, true); } break;
            case eGuideType.use_auto_sort: if (board != null && Open(board.mContentsLockerAutoSort)) CombineMgr.ClickAutoSort(); break;
            // the first infinite creation costs nothing
            case eGuideType.use_infinite:
                CombineMgr.ClickInfinite();
                GameDriver.Top<PopupInfinity>()?.ClickNext();
                break;
            // the bot's scene has no bottom-menu panels: the guild tab, open from the start, reports its opening
            case eGuideType.guild_adventurer_open:
            case eGuideType.guild_shop_open: Guide.AddProgress(_type); break;
            case eGuideType.weapon_mounted: Wear(eEquipType.weapon); break;
            case eGuideType.armor_mounted: Wear(eEquipType.armor); break;
            case eGuideType.shield_mounted: Wear(eEquipType.shield); break;
            case eGuideType.accessories_mounted: Wear(eEquipType.accessories); break;
            case eGuideType.obtained_equipment: if (!BuyEquip()) RollShop(); break;
            case eGuideType.lvup_sword_build_cnt: Lab(SwordLab.BUILD_COUNT); break;
            case eGuideType.lvup_make_sword_time: Lab(SwordLab.BUILD_TIME); break;
            case eGuideType.lvup_auto_merge_sword_time: Lab(SwordLab.COMBINE_TIME); break;
            case eGuideType.lvup_atk: Ability(1); break;
            case eGuideType.lvup_hp: Ability(2); break;
            case eGuideType.lvup_gold: Ability(3); break;
            case eGuideType.lvup_critical_chance: Ability(4); break;
            case eGuideType.lvup_critical_atk: Ability(5); break;
            case eGuideType.lvup_atk_spd: Ability(6); break;
            // the upgrade rows' price buttons: pay, raise, report
            case eGuideType.lvup_skill_1:
                if (User.GetLastStage() >= ActiveSkill.Books.GetBook(1).open_stage && Goods.Check(ActiveSkill.Books.GetBook(1).goodsType, ActiveSkill.GetLvupPrice(1), true))
                { ActiveSkill.AddLv(1, 1); ActiveSkill.Record.Save(); Guide.AddProgress(_type); }
                break;
            case eGuideType.lvup_passive_1:
                if (Goods.Check(PassiveSkill.Books.GetBook(1).goodsType, PassiveSkill.GetLvupPrice(1, PassiveSkill.GetLv(1)), true))
                { PassiveSkill.AddLv(1, 1); PassiveSkill.Record.Save(); Guide.AddProgress(_type); }
                break;
            case eGuideType.lvup_sword_1:
                Sword.GetLvupPrice(1, Sword.GetLv(1), out var red, out var iron);
                if (Goods.Get(eGoodsType.red_stone) >= red && Goods.Get(eGoodsType.iron_stone) >= iron)
                {
                    Goods.Add(eGoodsType.red_stone, -red, true);
                    Goods.Add(eGoodsType.iron_stone, -iron, true);
                    Sword.AddLv(1, 1); Sword.Record.Save(); Guide.AddProgress(_type);
                }
                break;
            case eGuideType.awakening_sword_1:
                var price = SwordAwakening.GetLvupPrice(1, SwordAwakening.GetLv(1), out var kind);
                if (Goods.Check(kind, price, true)) { SwordAwakening.AddLv(1, 1); SwordAwakening.Record.Save(); Guide.AddProgress(_type); }
                break;
            case eGuideType.sword_merge_1_lv5:
                if (SwordSynthesis.GetLv(1) < SwordSynthesis.Books.GetBook(1).max_lv && Goods.Check(eGoodsType.dia, SwordSynthesis.GetLvupDia(1, SwordSynthesis.GetLv(1)), true))
                { SwordSynthesis.AddLv(1, 1); SwordSynthesis.Record.Save(); Guide.SetProgress(_type, SwordSynthesis.GetLv(1)); }
                break;
            case eGuideType.sword_produce_1_lv5:
                if (SwordProduce.GetLv(1) < SwordProduce.Books.GetBook(1).max_lv && Goods.Check(eGoodsType.dia, SwordProduce.GetLvupDia(1, SwordProduce.GetLv(1)), true))
                { SwordProduce.AddLv(1, 1); SwordProduce.Record.Save(); Guide.SetProgress(_type, SwordProduce.GetLv(1)); }
                break;
            case eGuideType.produce_sword_1:
                if (Goods.Check(eGoodsType.dia, SwordProduce.GetLvupDia(1, SwordProduce.GetLv(1)), true))
                { SwordProduce.AddLv(1, 1); SwordProduce.Record.Save(); Guide.AddProgress(_type); }
                break;
        }
    }

    // an owned piece for the slot is worn; with none, the guild shop's piece for it is bought, and
    // the shop's offers are rolled anew for dia when none is there
    static void Wear(eEquipType _slot)
    {
        if (!ShopPackage.IsOpenEquipContents()) return;
        var own = Equip.GetList().FirstOrDefault(d => Equip.GetEquipType(d.id) == _slot);
        if (own != null) { Equip.SetMount(own.unique_id); User.Record.Save(); return; }
        if (!BuyEquip(_slot)) RollShop();
    }

    // what the guild shop's buy button and its confirm do for a piece of equipment
    static bool BuyEquip(eEquipType _slot = eEquipType.none)
    {
        AdventurerShop.EnsureOffers();
        for (int i = 0; i < AdventurerShop.Count; i++)
        {
            var d = AdventurerShop.Get(i);
            if (d.is_buy || (eItemType)d.item_type != eItemType.equip) continue;
            if (_slot != eEquipType.none && Equip.GetEquipType(d.item_id) != _slot) continue;
            if (!Goods.Check((eGoodsType)d.price_type, d.price, true)) continue;
            return AdventurerShop.Buy(i);
        }
        return false;
    }

    // the shop's reset button
    static void RollShop()
    {
        AdventurerShop.BuyReset();
    }

    static void Lab(int _id)
    {
        var b = SwordLab.Books.GetBook(_id);
        if (SwordLab.GetLv(_id) < b.max_lv && Goods.Check(b.goodsType, SwordLab.GetLvupPrice(_id), false)) SwordLab.LevelUp(_id);
    }

    static void Ability(int _id)
    {
        var b = PlayerAbility.GetBook(_id);
        if (PlayerAbility.GetLv(_id) < b.max_lv && Goods.Check(b.goodsType, PlayerAbility.GetLvupPrice(_id), false)) PlayerAbility.LevelUp(_id);
    }
}
