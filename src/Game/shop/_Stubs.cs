namespace SwordForge.Shop;

// stand-in until the shop lands: the lab research kinds the battle reads.
public enum eShopLabType
{
    none = 0,
    game_spd_x2 = 1,
    auto_treasure_box = 2,
    add_game_spd = 3,
    gold_x2,
    inc_gold,
    inc_offline_gold,
    inc_honor,
    inc_iron_stone,
    inc_red_stone,
    inc_green_stone,
    inc_blue_stone,
    inc_equip_dust = 12,
    // the dungeons' key limits
    add_key_mine = 14,
    add_key_ruins = 15,
    add_key_underground = 16,
    add_key_boss = 17,
    add_key_raid = 18,
}

// stand-in until the shop lands: no research bought.
public static class ShopLab
{
    public static int GetLv(eShopLabType _type) => 0;
    public static int GetStatValue(eShopLabType _type) => 0;
    public static readonly IFeatureRecord Record = new StandInRecord("shoplab.dat");
}

// stand-in until the shop lands: nothing to reset daily.
public static class ShopGacha
{
    public static void Reset() { }
    public static int GetRemainFreeCount(eGachaType _type) => 0;
    public static readonly IFeatureRecord Record = new StandInRecord("shopgacha.dat");
}
public static class ShopSword
{
    public static void Reset() { }
    public static readonly IFeatureRecord Record = new StandInRecord("shopsword.dat");
}
public static class ShopGoods
{
    public static void ClearDay() { }
    public static readonly IFeatureRecord Record = new StandInRecord("shopgoods.dat");
}

// stand-in until the shop lands: the gacha kinds.
public enum eGachaType : byte
{
    none = 0,
    costume = 1,
    equip = 2,
    spellbook = 3,
    max = 4,
}
