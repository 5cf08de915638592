using System.Numerics;

namespace SwordForge.Forge;

/// <summary>The level purchase a held upgrade button repeats (the hero's abilities, the sword lab): each
/// step pays without saving, and the end of the run saves the wallet and the module's record once.</summary>
public static class HeldLevelBuy
{
    /// <summary>One level of row id: false at the cap (the price is not asked) or short of the price;
    /// else the price is paid, unsaved, and levelUp(id) runs.</summary>
    public static bool Buy(int _id, int _lv, int _maxLv, eGoodsType _type, Func<int, BigInteger> _price, Action<int> _levelUp)
    {
        if (_lv >= _maxLv || !Goods.Check(_type, _price(_id), false)) return false;
        _levelUp(_id);
        return true;
    }

    /// <summary>The end of a run: the wallet and the record saved once.</summary>
    public static void Finish(IFeatureRecord _record)
    {
        Goods.Record.Save();
        _record.Save();
    }
}
