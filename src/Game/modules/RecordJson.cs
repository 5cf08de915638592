using System.Text.Json.Serialization;
using SwordForge.Battle;
using SwordForge.Companions;
using SwordForge.Dungeons;
using SwordForge.Economy;
using SwordForge.Forge;
using SwordForge.Gear;
using SwordForge.Meta;
using SwordForge.Shop;
using W = SwordForge.Data.JsonHelper;

namespace SwordForge.Modules;

/// <summary>
/// Serialisers written at build time for every saved record's JSON form, so a save writes each record
/// straight into its buffer instead of walking it by reflection. The options are those of
/// <see cref="JsonHelper.Options"/> (the escaper comes from the writer) and give the same bytes, which
/// a test holds for every record. A record type missing here is still saved, the slower way.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(W.Wrapper<ActiveSkill.Data>), TypeInfoPropertyName = "ActiveSkillRecord")]
[JsonSerializable(typeof(List<ActiveSkill.Data>), TypeInfoPropertyName = "ActiveSkillList")]
[JsonSerializable(typeof(ActiveSkill.Data), TypeInfoPropertyName = "ActiveSkillEntry")]
[JsonSerializable(typeof(Adventurer.Data), TypeInfoPropertyName = "AdventurerRecord")]
[JsonSerializable(typeof(W.Wrapper<AdventurerShop.Data>), TypeInfoPropertyName = "AdventurerShopRecord")]
[JsonSerializable(typeof(List<AdventurerShop.Data>), TypeInfoPropertyName = "AdventurerShopList")]
[JsonSerializable(typeof(AdventurerShop.Data), TypeInfoPropertyName = "AdventurerShopEntry")]
[JsonSerializable(typeof(CollectionReward.Data), TypeInfoPropertyName = "BookRewardRecord")]
[JsonSerializable(typeof(W.Wrapper<Costume.Data>), TypeInfoPropertyName = "CostumeRecord")]
[JsonSerializable(typeof(List<Costume.Data>), TypeInfoPropertyName = "CostumeList")]
[JsonSerializable(typeof(Costume.Data), TypeInfoPropertyName = "CostumeEntry")]
[JsonSerializable(typeof(CostumeSet.Data), TypeInfoPropertyName = "CostumeSetRecord")]
[JsonSerializable(typeof(Coupon.Data), TypeInfoPropertyName = "CouponRecord")]
[JsonSerializable(typeof(DungeonAncient.Data), TypeInfoPropertyName = "DungeonAncientRecord")]
[JsonSerializable(typeof(DungeonBoss.Data), TypeInfoPropertyName = "DungeonBossRecord")]
[JsonSerializable(typeof(DungeonMine.Data), TypeInfoPropertyName = "DungeonMineRecord")]
[JsonSerializable(typeof(DungeonRaid.Data), TypeInfoPropertyName = "DungeonRaidRecord")]
[JsonSerializable(typeof(DungeonRuins.Data), TypeInfoPropertyName = "DungeonRuinsRecord")]
[JsonSerializable(typeof(DungeonUnderground.Data), TypeInfoPropertyName = "DungeonUndergroundRecord")]
[JsonSerializable(typeof(W.Wrapper<Equip.Data>), TypeInfoPropertyName = "EquipRecord")]
[JsonSerializable(typeof(List<Equip.Data>), TypeInfoPropertyName = "EquipList")]
[JsonSerializable(typeof(Equip.Data), TypeInfoPropertyName = "EquipEntry")]
[JsonSerializable(typeof(Fever.Data), TypeInfoPropertyName = "FeverRecord")]
[JsonSerializable(typeof(Goods.WalletAmounts), TypeInfoPropertyName = "GoodsRecord")]
[JsonSerializable(typeof(Guide.Data), TypeInfoPropertyName = "GuildGuideRecord")]
[JsonSerializable(typeof(InviteReward.Data), TypeInfoPropertyName = "InviteRewardRecord")]
[JsonSerializable(typeof(Mastery.Data), TypeInfoPropertyName = "MasteryRecord")]
[JsonSerializable(typeof(PassiveSkill.Data), TypeInfoPropertyName = "PassiveSkillRecord")]
[JsonSerializable(typeof(W.Wrapper<Pet.Data>), TypeInfoPropertyName = "PetRecord")]
[JsonSerializable(typeof(List<Pet.Data>), TypeInfoPropertyName = "PetList")]
[JsonSerializable(typeof(Pet.Data), TypeInfoPropertyName = "PetEntry")]
[JsonSerializable(typeof(PlayerAbility.Data), TypeInfoPropertyName = "PlayerAbilityRecord")]
[JsonSerializable(typeof(Quest.Data), TypeInfoPropertyName = "QuestRecord")]
[JsonSerializable(typeof(W.Wrapper<QuestMasterPass.Entry>), TypeInfoPropertyName = "QuestMasterPassRecord")]
[JsonSerializable(typeof(List<QuestMasterPass.Entry>), TypeInfoPropertyName = "QuestMasterPassList")]
[JsonSerializable(typeof(QuestMasterPass.Entry), TypeInfoPropertyName = "QuestMasterPassEntry")]
[JsonSerializable(typeof(Relic.Data), TypeInfoPropertyName = "RelicRecord")]
[JsonSerializable(typeof(W.Wrapper<ShopGacha.Data>), TypeInfoPropertyName = "ShopGachaRecord")]
[JsonSerializable(typeof(List<ShopGacha.Data>), TypeInfoPropertyName = "ShopGachaList")]
[JsonSerializable(typeof(ShopGacha.Data), TypeInfoPropertyName = "ShopGachaEntry")]
[JsonSerializable(typeof(W.Wrapper<ShopGoods.Data>), TypeInfoPropertyName = "ShopGoodsRecord")]
[JsonSerializable(typeof(List<ShopGoods.Data>), TypeInfoPropertyName = "ShopGoodsList")]
[JsonSerializable(typeof(ShopGoods.Data), TypeInfoPropertyName = "ShopGoodsEntry")]
[JsonSerializable(typeof(ShopLab.Data), TypeInfoPropertyName = "ShopLabRecord")]
[JsonSerializable(typeof(W.Wrapper<ShopPackage.Data>), TypeInfoPropertyName = "ShopPackageRecord")]
[JsonSerializable(typeof(List<ShopPackage.Data>), TypeInfoPropertyName = "ShopPackageList")]
[JsonSerializable(typeof(ShopPackage.Data), TypeInfoPropertyName = "ShopPackageEntry")]
[JsonSerializable(typeof(ShopSword.Data), TypeInfoPropertyName = "ShopSwordRecord")]
[JsonSerializable(typeof(W.Wrapper<Spellbook.Data>), TypeInfoPropertyName = "SpellbookRecord")]
[JsonSerializable(typeof(List<Spellbook.Data>), TypeInfoPropertyName = "SpellbookList")]
[JsonSerializable(typeof(Spellbook.Data), TypeInfoPropertyName = "SpellbookEntry")]
[JsonSerializable(typeof(W.Wrapper<StagePass.Entry>), TypeInfoPropertyName = "StagePassRecord")]
[JsonSerializable(typeof(List<StagePass.Entry>), TypeInfoPropertyName = "StagePassList")]
[JsonSerializable(typeof(StagePass.Entry), TypeInfoPropertyName = "StagePassEntry")]
[JsonSerializable(typeof(Sword.Data), TypeInfoPropertyName = "SwordRecord")]
[JsonSerializable(typeof(SwordAwakening.Data), TypeInfoPropertyName = "SwordAwakeningRecord")]
[JsonSerializable(typeof(SwordLab.Data), TypeInfoPropertyName = "SwordLabRecord")]
[JsonSerializable(typeof(SwordLineData), TypeInfoPropertyName = "SwordLineRecord")]
[JsonSerializable(typeof(W.Wrapper<Tutorial.Data>), TypeInfoPropertyName = "TutorialRecord")]
[JsonSerializable(typeof(List<Tutorial.Data>), TypeInfoPropertyName = "TutorialList")]
[JsonSerializable(typeof(Tutorial.Data), TypeInfoPropertyName = "TutorialEntry")]
[JsonSerializable(typeof(User.UserData), TypeInfoPropertyName = "UserRecord")]
internal sealed partial class RecordJson : JsonSerializerContext
{
}
