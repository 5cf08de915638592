using System.Runtime.CompilerServices;

namespace SwordForge.Modules;

/// <summary>
/// Every feature module of the game, one line each. The cloud copy, the full local save and the
/// wipe walk their records (<see cref="Cloud.Features"/>), the daily reset runs their steps,
/// <see cref="Item.Add(List{Item.Data})"/> hands each item kind to its module, the bottom menu
/// builds their panels and lights their dots, and a test's fresh start puts their statics back.
/// A new module is its own folder plus one line here.
/// </summary>
public static class GameModules
{
    const int TAB_UPGRADE = MenuBottomButtons.TAB_PLAYER_UPGRADE, TAB_SWORD = MenuBottomButtons.TAB_SWORD_UPGRADE,
        TAB_HERO = MenuBottomButtons.TAB_HERO, TAB_RELIC = MenuBottomButtons.TAB_RELIC, TAB_GUILD = MenuBottomButtons.TAB_GUILD,
        TAB_SHOP = MenuBottomButtons.TAB_SHOP;

    /// <summary>
    /// In the stored order: alphabetical by name, the profile last. The records' order here is the
    /// key order of the cloud copy and of every walk, so a record is never moved, only added in its
    /// alphabetical place.
    /// </summary>
    public static readonly IReadOnlyList<GameModule> All = new GameModule[]
    {
        new("ActiveSkill", () => ActiveSkill.Record) { Stat = ActiveSkill.StatBonus },
        new("Adventurer", () => Adventurer.Record) { Panel = (TAB_GUILD, GuildPanel.Build), Badges = [(TAB_GUILD, Adventurer.IsRewardReady)], Stat = Adventurer.StatBonus },
        new("AdventurerShop", () => AdventurerShop.Record) { DailyReset = (2, AdventurerShop.Reset) },
        new("Attendance") { ProfileDay = new() { Check = Attendance.CatchUpWithPaid, NewDay = Attendance.CountNewDay } },
        new("Battle") { ResetStatics = StageLoop.ResetStatics },
        new("Board") { Grants = [new(eItemType.sword, CombineMgr.Grant)], Badges = [(TAB_SWORD, PopupSwordOpen.HasHeldNews)], ResetStatics = PopupSwordOpen.ResetStatics },
        new("BookReward", () => CollectionReward.Record) { Stat = CollectionReward.StatBonus },
        new("Boosters") { Stat = Boosters.StatBonus },
        new("Costume", () => Costume.Record) { Grants = [new(eItemType.costume, Costume.Grant)], Badges = [(TAB_HERO, HeroPanel.IsNew)], Stat = Costume.StatBonus },
        new("CostumeSet", () => CostumeSet.Record) { Stat = CostumeSet.StatBonus },
        new("Coupon", () => Coupon.Record),
        new("Dungeon") { DailyReset = (1, Dungeon.Reset) },
        new("DungeonAncient", () => DungeonAncient.Record),
        new("DungeonBoss", () => DungeonBoss.Record),
        new("DungeonMine", () => DungeonMine.Record),
        new("DungeonRaid", () => DungeonRaid.Record),
        new("DungeonRuins", () => DungeonRuins.Record),
        new("DungeonUnderground", () => DungeonUnderground.Record) { Stat = DungeonUnderground.StatBonus },
        new("Equip", () => Equip.Record) { Grants = [new(eItemType.equip, Equip.Grant, () => Equip.Record, () => CollectionReward.Record)], Panel = (TAB_HERO, HeroPanel.Build), ResetStatics = HeroPanel.ResetStatics, Stat = Equip.StatBonus },
        new("Fever", () => Fever.Record) { ProfileDay = new() { NewDay = Fever.NewDay } },
        new("Goods", () => Goods.Record) { Grants = [new(eItemType.gold, eItemType.honor, Goods.Grant)], DailyReset = (6, Goods.NewDay) },
        new("GuildGuide", () => Guide.Record),
        new("InviteReward", () => InviteReward.Record),
        new("Mastery", () => Mastery.Record) { Grants = [new(eItemType.mastery_pt, Mastery.Grant)], Badges = [(TAB_RELIC, Mastery.IsEnableLvup)], Stat = Mastery.StatBonus },
        new("PassiveSkill", () => PassiveSkill.Record) { ResetStatics = PassiveSkill.ResetStatics },
        new("Pet", () => Pet.Record) { Grants = [new(eItemType.pet, Pet.Grant)], Stat = Pet.StatBonus, ResetStatics = PetEffects.ResetCounts },
        new("PlayerAbility", () => PlayerAbility.Record) { Panel = (TAB_UPGRADE, PlayerUpgradePanel.Build), Stat = PlayerAbility.StatBonus },
        new("Quest", () => Quest.Record) { DailyReset = (5, Quest.Reset) },
        new("QuestMasterPass", () => QuestMasterPass.Record),
        new("Relic", () => Relic.Record) { Panel = (TAB_RELIC, RelicPanel.Build), ResetStatics = RelicPanel.ResetStatics, Stat = Relic.StatBonus },
        new("ShopGacha", () => ShopGacha.Record) { DailyReset = (3, ShopGacha.Reset), Badges = [(TAB_SHOP, ShopGacha.IsAnyFreeReady)] },
        new("ShopGoods", () => ShopGoods.Record) { DailyReset = (8, ShopGoods.ClearDay) },
        new("ShopLab", () => ShopLab.Record) { ResetStatics = ShopLab.ClearValues, Stat = ShopLab.StatBonus },
        new("ShopPackage", () => ShopPackage.Record) { DailyReset = (7, ShopPackage.ClearDay), Panel = (TAB_SHOP, ShopPanel.Build), Badges = [(TAB_SHOP, ShopPanel.IsBadge)], ResetStatics = ShopHotPanel.ResetStatics },
        new("ShopSword", () => ShopSword.Record) { DailyReset = (4, ShopSword.Reset) },
        new("Spellbook", () => Spellbook.Record) { Grants = [new(eItemType.spellbook, Spellbook.Grant)], Badges = [(TAB_RELIC, Spellbook.IsReadyToOpen)], Stat = Spellbook.StatBonus },
        new("StagePass", () => StagePass.Record) { ResetStatics = PopupBattlePass.ResetStatics },
        new("Sword", () => Sword.Record) { Panel = (TAB_SWORD, SwordUpgradePanel.Build) },
        new("SwordAwakening", () => SwordAwakening.Record),
        new("SwordLab", () => SwordLab.Record),
        new("SwordProduce", () => SwordProduce.Record),
        new("SwordSynthesis", () => SwordSynthesis.Record),
        new("Tutorial", () => Tutorial.Record) { ResetStatics = PopupTutorial.ResetStatics },
        new("User", () => SwordForge.Data.User.Record),
    };

    /// <summary>Hands the list to the walks of the base layers, which name no feature. Runs once, as
    /// the game's assembly loads, so every walk sees the modules before any code asks.</summary>
    [ModuleInitializer]
    internal static void Install()
    {
        // the program's own start goes first: its threads work beside the rest of the load, which
        // is a method of its own so the types it names are loaded only after the threads are made
        EarlyStart.Begin();
        InstallModules();
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static void InstallModules()
    {
        JsonHelper.UseRecordWriters(static () => RecordJson.Default);
        var features = new List<Cloud.Feature>();
        // orders and steps apart: lists of the framework's own shapes come compiled ahead, a list of
        // tuples would be compiled here, before the window opens
        var resetOrders = new List<int>();
        var resets = new List<Action>();
        var days = new List<User.DayPart>();
        foreach (GameModule m in All)
        {
            if (m.Record != null) features.Add(new Cloud.Feature(m.Name, m.Record));
            foreach (Item.Grant g in m.Grants)
            {
                if (g.Saves == null && m.Record != null) g.Saves = [m.Record];
                Item.Use(g);
            }
            if (m.DailyReset is { } step) InsertInOrder(resetOrders, resets, step.Order, step.Run);
            if (m.ProfileDay != null) days.Add(m.ProfileDay);
            if (m.Panel is { } panel) GamePanels.Register(panel.Tab, panel.Build);
            foreach (var (tab, ready) in m.Badges) GamePanels.AddBadge(tab, ready);
            if (m.Stat != null) GameData.AddStatSource(m.Stat);
            if (m.ResetStatics != null) GameStatics.OnReset(m.ResetStatics);
        }
        Cloud.Use(features);
        ShellScenes.UseGameScene(GameScene.Build);
        // through User.Parts: touching User here would load the profile before the player's store is open
        User.Parts.UseShopAds(ShopPackage.IsEnableRewardAdsSkip, _kind => ShopGacha.GetRemainFreeCount((eGachaType)_kind));
        DailyReset.Use(resets.ToArray());
        User.Parts.UseDayParts(days);
    }

    /// <summary>Puts a step after every step of a lower or equal order, so equal orders keep the list's order.</summary>
    static void InsertInOrder(List<int> _orders, List<Action> _steps, int _order, Action _step)
    {
        int at = _orders.Count;
        while (at > 0 && _orders[at - 1] > _order) at--;
        _orders.Insert(at, _order);
        _steps.Insert(at, _step);
    }
}
