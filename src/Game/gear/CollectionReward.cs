using System.Numerics;

namespace SwordForge.Gear;

/// <summary>The collection book's categories.</summary>
public enum eCollectionType : byte { none = 0, sword = 1, costume = 2, equip = 3, spellbook = 4, max = 5 }

/// <summary>
/// The collection book: the table "bookreward.csv" (one row per category: a step reward every
/// reward_condition collected, a stat bonus every stat_condition), and the record "bookreward.dat"
/// with the claimed step of each category and every equipment id ever owned. Swords, costumes and
/// spellbooks are counted live; equipment by the ever-owned ids, which stay after the items go.
/// A category without a row, or with a condition of 0 or less, is never ready and adds nothing.
/// </summary>
public static class CollectionReward
{
    public const string FILE_NAME = "bookreward.csv";

    public class Book
    {
        public string type;
        public int reward_condition;
        public string reward_type;
        public int reward_amount;
        public int stat_condition;
        public string stat_type;
        public int stat_value;
        public eCollectionType bookType;
        public eGoodsType goodsType;
        public eStatType statType;

        public Book Copy() => (Book)MemberwiseClone();
    }

    public class Data
    {
        public int sword_step;
        public int costume_step;
        public int equip_step;
        public int spellbook_step;
        public int[] equips;
    }

    public static readonly BookMap<eCollectionType, Book> Books = new(FILE_NAME, b => b.bookType, onRow: ParseRow);
    public static readonly SaveRecord<Data> Record = new("bookreward.dat",
        beforeSave: d => d.equips = mEquips.ToArray(),
        onClear: OnCleared,
        onLoaded: OnLoaded,
        firstRun: Seed);

    // the ever-owned ids in the order first seen, and the same as a set for lookups
    static readonly List<int> mEquips = new();
    static readonly HashSet<int> mEquipSet = new();
    static readonly Dictionary<eStatType, BigInteger> mStatValues = new();
    static bool mIsStatValidate;

    static readonly eCollectionType[] sTypes = { eCollectionType.sword, eCollectionType.costume, eCollectionType.equip, eCollectionType.spellbook };

    static CollectionReward()
    {
        Books.GetBooks();
        Record.Load();
    }

    public static Data mData => Record.Data;

    static void ParseRow(Book _b)
    {
        _b.bookType = CSVReader.ParseEnum<eCollectionType>(_b.type);
        _b.goodsType = CSVReader.ParseEnum<eGoodsType>(_b.reward_type);
        _b.statType = CSVReader.ParseEnum<eStatType>(_b.stat_type);
    }

    static void OnCleared()
    {
        mEquips.Clear();
        mEquipSet.Clear();
        mIsStatValidate = false;
    }

    // the stored ids, then every item owned now
    static void OnLoaded()
    {
        mEquips.Clear();
        mEquipSet.Clear();
        if (mData.equips != null)
            foreach (int id in mData.equips) AddEquip(id);
        MergeOwned();
        mIsStatValidate = false;
    }

    // a first start: every item owned now is in the book
    static void Seed()
    {
        MergeOwned();
        mIsStatValidate = false;
        Record.Save();
    }

    static void MergeOwned()
    {
        foreach (var d in Equip.GetList()) SetExistEquip(d.id);
    }

    static bool AddEquip(int _id)
    {
        if (_id <= 0 || !mEquipSet.Add(_id)) return false;
        mEquips.Add(_id);
        return true;
    }

    // ---------------------------------------------------------------- table


    /// <summary>A copy of the category's row; a row of zeros when the category has none.</summary>
    public static Book GetBook(eCollectionType _type)
        => Books.TryGetBook(_type, out var b) ? b.Copy() : new Book { bookType = _type };

    static Book Row(eCollectionType _type) => Books.TryGetBook(_type, out var b) ? b : null;

    // ---------------------------------------------------------------- counts

    public static int EquipCount => mEquips.Count;

    /// <summary>Adds an equipment id to the ever-owned list once; does not save (the granting code saves).</summary>
    public static void SetExistEquip(int _id)
    {
        if (AddEquip(_id)) mIsStatValidate = false;
    }

    public static bool IsExistEquip(int _id) => mEquipSet.Contains(_id);

    /// <summary>What the step rewards count: opened swords, open costumes, ever-owned equipment ids, open spellbooks.</summary>
    public static int GetRewardCount(eCollectionType _type) => _type switch
    {
        eCollectionType.sword => Sword.GetOpenCount(),
        eCollectionType.costume => Costume.GetOpenCount(),
        eCollectionType.equip => EquipCount,
        eCollectionType.spellbook => Spellbook.GetOpenCount(),
        _ => 0,
    };

    /// <summary>What the stat bonus counts: as the rewards, except costumes count their stars.</summary>
    public static int GetStatCount(eCollectionType _type)
        => _type == eCollectionType.costume ? Costume.GetTotalStar() : GetRewardCount(_type);

    public static int GetStep(eCollectionType _type) => _type switch
    {
        eCollectionType.sword => mData.sword_step,
        eCollectionType.costume => mData.costume_step,
        eCollectionType.equip => mData.equip_step,
        eCollectionType.spellbook => mData.spellbook_step,
        _ => 0,
    };

    static void SetStep(eCollectionType _type, int _step)
    {
        switch (_type)
        {
            case eCollectionType.sword: mData.sword_step = _step; break;
            case eCollectionType.costume: mData.costume_step = _step; break;
            case eCollectionType.equip: mData.equip_step = _step; break;
            case eCollectionType.spellbook: mData.spellbook_step = _step; break;
        }
    }

    /// <summary>The count the next step needs: (claimed step + 1) × reward_condition; 0 without a meaningful row.</summary>
    public static int GetNextRewardCount(eCollectionType _type)
    {
        var b = Row(_type);
        return b == null || b.reward_condition <= 0 ? 0 : (GetStep(_type) + 1) * b.reward_condition;
    }

    // ---------------------------------------------------------------- stats

    public static void ResetStatValues() => mIsStatValidate = false;

    /// <summary>The category's bonus: (stat count ÷ stat_condition) × stat_value; 0 without a row or a positive condition.</summary>
    public static int GetStatValue(eCollectionType _type)
    {
        var b = Row(_type);
        if (b == null || b.stat_condition <= 0) return 0;
        return GetStatCount(_type) / b.stat_condition * b.stat_value;
    }

    /// <summary>Its share of the stat sums (its line in the module list).</summary>
    public static BigInteger StatBonus(eStatType _stat, in StatAt _at)
        => _stat is eStatType.inc_atk or eStatType.inc_hp or eStatType.inc_critical_atk or eStatType.inc_gold ? GetStatValue(_stat) : BigInteger.Zero;

    /// <summary>The book's bonus to a stat; categories naming the same stat add up.</summary>
    public static BigInteger GetStatValue(eStatType _statType)
    {
        if (!mIsStatValidate)
        {
            mIsStatValidate = true;
            mStatValues.Clear();
            foreach (var t in sTypes)
            {
                var b = Row(t);
                if (b == null || b.statType == eStatType.none) continue;
                mStatValues.TryGetValue(b.statType, out var cur);
                mStatValues[b.statType] = cur + GetStatValue(t);
            }
        }
        return mStatValues.TryGetValue(_statType, out var v) ? v : 0;
    }

    // ---------------------------------------------------------------- rewards

    /// <summary>The next step can be claimed; never for a category without a row or a positive condition.</summary>
    public static bool IsRewardReady(eCollectionType _type)
    {
        int need = GetNextRewardCount(_type);
        return need > 0 && GetRewardCount(_type) >= need;
    }

    public static bool IsRewardReady(int _type) => IsRewardReady((eCollectionType)_type);

    public static bool IsRewardReady()
    {
        foreach (var t in sTypes) if (IsRewardReady(t)) return true;
        return false;
    }

    /// <summary>The book's badge: a step or a costume-set reward waits.</summary>
    public static bool IsNew() => IsRewardReady() || CostumeSet.IsRewardReady();

    /// <summary>Every category has claimed every step its table allows.</summary>
    public static bool IsAllRewarded()
    {
        foreach (var t in sTypes)
        {
            var b = Row(t);
            int rows = t switch
            {
                eCollectionType.sword => Sword.Books.Count,
                eCollectionType.costume => Costume.Books.Count,
                eCollectionType.equip => Equip.Books.Count,
                _ => Spellbook.Books.Count,
            };
            int steps = b == null || b.reward_condition <= 0 ? 0 : rows / b.reward_condition;
            if (GetStep(t) < steps) return false;
        }
        return true;
    }

    /// <summary>One step of the category: the step raised and the book saved, the currency credited and
    /// the wallet saved; the reward line, or null when the step is not ready.</summary>
    public static Item.Data ClaimReward(eCollectionType _type)
    {
        if (!IsRewardReady(_type)) return null;
        var b = Row(_type);
        SetStep(_type, GetStep(_type) + 1);
        Record.Save();
        Goods.Add(b.goodsType, b.reward_amount, true);
        Goods.Record.Save();
        return new Item.Data((eItemType)(int)b.goodsType, (int)b.goodsType, b.reward_amount);
    }
}
