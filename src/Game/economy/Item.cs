using System.Numerics;

namespace SwordForge.Economy;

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

    /// <summary>Grants one reward line of its kinds to the module that owns them; saves nothing.
    /// Answers whether anything was granted.</summary>
    public delegate bool GrantLine(eItemType _kind, int _id, BigInteger _amount, long _ticks);

    /// <summary>The item kinds one module answers, how it takes a line, and the records a grant
    /// changes (saved once per batch of lines).</summary>
    public sealed class Grant
    {
        public readonly eItemType First, Last;
        public readonly GrantLine Add;
        /// <summary>What a grant changes; the module list fills in the module's own record when none
        /// is given (a module without a record, like the board, saves nothing here).</summary>
        public Func<IFeatureRecord>[] Saves;

        public Grant(eItemType _kind, GrantLine _add, params Func<IFeatureRecord>[] _saves)
            : this(_kind, _kind, _add, _saves) { }

        /// <param name="_saves">what a grant changes; none given means the module's own record</param>
        public Grant(eItemType _first, eItemType _last, GrantLine _add, params Func<IFeatureRecord>[] _saves)
        {
            First = _first;
            Last = _last;
            Add = _add;
            Saves = _saves is { Length: > 0 } ? _saves : null;
        }

        internal void SaveAll()
        {
            if (Saves == null) return;
            foreach (var r in Saves) r().Save();
        }
    }

    // the owner of each item kind, filled from the module list
    static readonly Grant[] sByKind = new Grant[(int)eItemType.max];
    static readonly List<Grant> sGrants = new();

    /// <summary>Makes a module's grant the owner of its kinds.</summary>
    internal static void Use(Grant _grant)
    {
        sGrants.Add(_grant);
        for (var k = _grant.First; k <= _grant.Last; k++) sByKind[(int)k] = _grant;
    }

    static Grant OwnerOf(eItemType _itemType)
        => _itemType > eItemType.none && _itemType < eItemType.max ? sByKind[(int)_itemType] : null;

    /// <summary>
    /// Grants every line in order, then saves each touched owner once. Answers the lines that were
    /// granted: a sword that has no place on the board and cannot be kept for it is left out.
    /// </summary>
    public static List<Data> Add(List<Data> _items)
    {
        var granted = new List<Data>(_items?.Count ?? 0);
        if (_items == null)
            return granted;
        long t = GameClock.NowTicks;
        var touched = new HashSet<Grant>();
        for (int i = 0; i < _items.Count; i++)
        {
            Data d = _items[i];
            Grant g = d == null ? null : OwnerOf(d.item_type);
            if (g == null || !g.Add(d.item_type, d.item_id, d.item_cnt, t + i))
                continue;
            touched.Add(g);
            granted.Add(d);
        }
        foreach (Grant g in sGrants)
            if (touched.Contains(g)) g.SaveAll();
        return granted;
    }

    /// <summary>Grants one line; saves its owner only when <paramref name="_save"/>. Answers whether anything was granted.</summary>
    public static bool Add(long _ticks, eItemType _itemType, int _itemId, BigInteger _amount, bool _save)
    {
        Grant g = OwnerOf(_itemType);
        if (g == null || !g.Add(_itemType, _itemId, _amount, _ticks))
            return false;
        if (_save) g.SaveAll();
        return true;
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
