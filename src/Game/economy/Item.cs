using System.Numerics;

namespace SwordForge;

/// <summary>Reward kinds: 0 to 9 are the currencies of <see cref="eGoodsType"/>, then the things.</summary>
public enum eItemType : byte
{
    none = 0,
    gold = 1,
    dia = 2,
    iron_stone = 3,
    red_stone = 4,
    blue_stone = 5,
    green_stone = 6,
    equip_dust = 7,
    sword_dust = 8,
    honor = 9,
    costume = 10,
    equip = 11,
    spellbook = 12,
    sword = 13,
    pet = 14,
    mastery_pt = 15,
    max = 16,
}

/// <summary>Grants reward lines to the modules that own the things, and saves each owner it touched.</summary>
public static class Item
{
    /// <summary>One reward line: what kind, which one, how many.</summary>
    public class Data
    {
        public eItemType item_type;
        public int item_id;
        public BigInteger item_cnt;

        public Data() { }

        public Data(eItemType _itemType, int _itemId, BigInteger _itemCnt)
        {
            item_type = _itemType;
            item_id = _itemId;
            item_cnt = _itemCnt;
        }

        public override string ToString() => $"{item_type}:{item_id}x{item_cnt}";
    }

    /// <summary>Piece and point counts are 32-bit; a larger amount is held at the limit instead of overflowing.</summary>
    public static int ToInt(BigInteger _v) => _v > int.MaxValue ? int.MaxValue : _v < int.MinValue ? int.MinValue : (int)_v;

    public static bool IsGoods(eItemType _itemType) => _itemType >= eItemType.gold && _itemType <= eItemType.honor;

    [Flags]
    enum eOwner { none = 0, goods = 1, costume = 2, equip = 4, spellbook = 8, pet = 16 }

    /// <summary>
    /// Grants every line in order, then saves each touched owner once (mastery points are saved per
    /// line). Answers the lines that were granted: a sword that has no place on the board and cannot
    /// be kept for it is left out.
    /// </summary>
    public static List<Data> Add(List<Data> _items)
    {
        var granted = new List<Data>(_items?.Count ?? 0);
        if (_items == null)
            return granted;
        long t = GameClock.NowTicks;
        eOwner touched = eOwner.none;
        for (int i = 0; i < _items.Count; i++)
        {
            Data d = _items[i];
            if (d == null || !Add(t + i, d.item_type, d.item_id, d.item_cnt, false))
                continue;
            touched |= OwnerOf(d.item_type);
            if (d.item_type == eItemType.mastery_pt)
                Mastery.Record.Save();
            granted.Add(d);
        }
        SaveOwners(touched);
        return granted;
    }

    /// <summary>Grants one line; saves its owner only when <paramref name="_save"/>. Answers whether anything was granted.</summary>
    public static bool Add(long _ticks, eItemType _itemType, int _itemId, BigInteger _amount, bool _save)
    {
        switch (_itemType)
        {
            case >= eItemType.gold and <= eItemType.honor:
                Goods.Add((eGoodsType)_itemType, _amount, true);
                if (_save) Goods.Record.Save();
                return true;
            case eItemType.costume:
                Costume.AddPiece(_itemId, ToInt(_amount));
                if (_save) Costume.Record.Save();
                return true;
            case eItemType.equip:
                Equip.Add(_ticks, _itemId);
                CollectionReward.SetExistEquip(_itemId);
                if (_save) { Equip.Record.Save(); CollectionReward.Record.Save(); }
                return true;
            case eItemType.spellbook:
                // a draw from a grade without books answers 0: nothing is granted
                if (!Spellbook.IsValidId(_itemId)) return false;
                Spellbook.Add(_itemId, ToInt(_amount));
                if (_save) Spellbook.Record.Save();
                return true;
            case eItemType.sword:
                // The board is mirrored into its record by the next tick.
                return AddSword(_itemId);
            case eItemType.pet:
                Pet.SetOpen(_itemId);
                if (_save) Pet.Record.Save();
                return true;
            case eItemType.mastery_pt:
                Mastery.AddGrantedPt(ToInt(_amount));
                if (_save) Mastery.Record.Save();
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// One sword onto the board; when the board has no free cell the forge keeps it and places it as
    /// soon as one frees, so a granted sword is never dropped.
    /// </summary>
    static bool AddSword(int _id)
    {
        if (CombineMgr.AddObj(_id, false))
            return true;
        return CombineMgr.AddReserveObj(_id);
    }

    static eOwner OwnerOf(eItemType _itemType) => _itemType switch
    {
        >= eItemType.gold and <= eItemType.honor => eOwner.goods,
        eItemType.costume => eOwner.costume,
        eItemType.equip => eOwner.equip,
        eItemType.spellbook => eOwner.spellbook,
        eItemType.pet => eOwner.pet,
        _ => eOwner.none,
    };

    static void SaveOwners(eOwner _touched)
    {
        if ((_touched & eOwner.goods) != 0) Goods.Record.Save();
        if ((_touched & eOwner.costume) != 0) Costume.Record.Save();
        if ((_touched & eOwner.equip) != 0) { Equip.Record.Save(); CollectionReward.Record.Save(); }
        if ((_touched & eOwner.spellbook) != 0) Spellbook.Record.Save();
        if ((_touched & eOwner.pet) != 0) Pet.Record.Save();
    }

    /// <summary>Opens the info popup of a line, without a price; nothing for kinds that have none.</summary>
    public static Popup ShowInfo(eItemType _itemType, int _itemId, BigInteger _amount, Action _onClose)
    {
        switch (_itemType)
        {
            case >= eItemType.gold and <= eItemType.honor:
            {
                var p = PopupItemGoodsBuy.Make();
                p?.Show(_itemType, _amount, eGoodsType.none, 0, null, _onClose);
                return p;
            }
            case eItemType.spellbook:
            {
                var p = PopupItemSpellbookBuy.Make();
                p?.Show(_itemId, ToInt(_amount), eGoodsType.none, 0, null, _onClose);
                return p;
            }
            case eItemType.equip:
            {
                var p = PopupItemEquipBuy.Make();
                p?.Show(_itemId, eGoodsType.none, 0, null, _onClose);
                return p;
            }
            case eItemType.costume:
            {
                var p = PopupItemCostumeBuy.Make();
                p?.Show(_itemId, ToInt(_amount), eGoodsType.none, 0, null, _onClose);
                return p;
            }
            default:
                return null;
        }
    }
}
