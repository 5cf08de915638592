namespace SwordForge.Shop;

// stand-in until the shop lands: nothing to reset daily.
public static class ShopGacha
{
    public static void Reset() { }
    public static int GetRemainFreeCount(eGachaType _type) => 0;
    public static readonly IFeatureRecord Record = new StandInRecord("shopgacha.dat");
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
