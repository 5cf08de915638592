using System.Numerics;

namespace SwordForge.Companions;

/// <summary>
/// The relics: 32 permanent bonuses bought and levelled with honor. The table gives names, the
/// unlocking adventurer rank, the maximum level and the price and value curves; what each relic
/// does is fixed here by its id.
/// </summary>
public static class Relic
{
    public const string FILE_NAME = "relic.csv";

    // relics read by id outside the getters below
    public const int EXTRA_HP_AFTER_DEATH = 14, LUCKY_EQUIP_LVUP = 17, DEC_MONSTER_HP = 27, SPELLBOOK_STAT = 28;

    public class Book
    {
        public int id;
        public int name_id;
        public int desc_id;
        public int open_lv;
        public int max_lv;
        public int base_lvup_honor;
        public int lvup_honor_threshold;
        public int stat_value;
        public int add_stat_value;
    }

    public class Data { public int[] lvs; }

    public static readonly BookList<Book> Books = new(FILE_NAME);

    public static readonly SaveRecord<Data> Record = new("relic.dat",
        create: () => new Data { lvs = new int[Books.Count] },
        normalise: d => RecordUtil.Pad(ref d.lvs, Books.Count),
        onClear: () => mValues.Clear(),
        onLoaded: () => mValues.Clear());

    // effect value per relic at its current level; dropped per id when that level changes
    static readonly Dictionary<int, BigInteger> mValues = new();

    static Relic() => Record.Load();

    public static Data mData => Record.Data;


    public static int GetLv(int _id)
    {
        int[] lvs = mData.lvs;
        int i = _id - 1;
        if (lvs == null || i < 0 || i >= lvs.Length) return 0;
        int max = Books.GetBook(_id).max_lv;
        if (lvs[i] > max) lvs[i] = max;
        return lvs[i];
    }

    public static bool IsMaxLv(int _id) => GetLv(_id) >= Books.GetBook(_id).max_lv;

    /// <summary>Whether the adventurer rank has reached the relic's unlocking rank.</summary>
    public static bool IsOpen(int _id) => Adventurer.Lv >= Books.GetBook(_id).open_lv;

    /// <summary>Adds levels up to the maximum (no saving).</summary>
    public static void AddLv(int _id, int _step)
    {
        int i = _id - 1;
        if (i < 0 || i >= mData.lvs.Length) return;
        mData.lvs[i] = Math.Clamp(mData.lvs[i] + _step, 0, Books.GetBook(_id).max_lv);
        mValues.Remove(_id);
        if (_id == SPELLBOOK_STAT) Spellbook.ResetCachedStat();
    }

    /// <summary>
    /// One purchase with honor: refused (false, nothing spent) above the adventurer rank, at the
    /// maximum level or short of honor. The wallet is saved with the spending, the relic record
    /// with the level.
    /// </summary>
    public static bool TryLvup(int _id, out bool _shortOfHonor)
    {
        _shortOfHonor = false;
        if (!IsOpen(_id) || IsMaxLv(_id)) return false;
        if (!Goods.Check(eGoodsType.honor, GetLvupPrice(_id), true))
        {
            _shortOfHonor = true;
            return false;
        }
        AddLv(_id, 1);
        Record.Save();
        return true;
    }

    /// <summary>The honor price of the next level: base × (100 + growth)^lv / 100^lv.</summary>
    public static BigInteger GetLvupPrice(int _id)
    {
        var b = Books.GetBook(_id);
        int lv = GetLv(_id);
        return b.base_lvup_honor * MathEx.BigIntegerPow(100 + b.lvup_honor_threshold, lv) / MathEx.BigIntegerPow(100, lv);
    }

    public static BigInteger GetStatValue(int _id, int _lv)
    {
        if (_lv <= 0) return BigInteger.Zero;
        var b = Books.GetBook(_id);
        return b.stat_value + (_lv - 1) * b.add_stat_value;
    }

    public static BigInteger GetStatValue(int _id)
    {
        if (mValues.TryGetValue(_id, out var v)) return v;
        v = GetStatValue(_id, GetLv(_id));
        mValues[_id] = v;
        return v;
    }

    public static string GetStatString(int _id, int _lv)
    {
        string s = BigNum.ToString(GetStatValue(_id, _lv), true, 99999);
        return _id == 22 ? "+" + s : s + "%";
    }

    public static int GetOpenCount()
    {
        int n = 0;
        for (int id = 1; id <= Books.Count; id++) if (GetLv(id) > 0) n++;
        return n;
    }

    public static int GetMaxLvCount()
    {
        int n = 0;
        for (int id = 1; id <= Books.Count; id++) if (IsMaxLv(id)) n++;
        return n;
    }

    public static bool IsAllMaxLv() => GetMaxLvCount() == Books.Count;

    static BigInteger V(int _id) => GetStatValue(_id);

    // ---- effect getters ----

    /// <summary>Its share of the stat sums (its line in the module list).</summary>
    public static BigInteger StatBonus(eStatType _stat, in StatAt _at) => _stat switch
    {
        eStatType.inc_atk => GetIncAtk(_at.Dungeon, _at.KillBoss, _at.Wave),
        eStatType.inc_hp => GetIncHp(_at.Dungeon),
        eStatType.inc_critical_atk => GetCriticalAtk(_at.Dungeon),
        eStatType.inc_dmg => GetIncDmg(_at.Boss),
        eStatType.inc_gold => GetIncGold(_at.Dungeon, _at.Boss),
        eStatType.inc_return_bonus => GetIncHonor(),
        eStatType.inc_iron_stone or eStatType.inc_red_stone or eStatType.inc_green_stone or eStatType.inc_blue_stone => GetIncGoods(_at.Dungeon),
        _ => BigInteger.Zero,
    };

    public static BigInteger GetIncAtk(eDungeonType _dungeon, bool _isKillBoss, int _wave)
    {
        BigInteger v = _dungeon switch
        {
            eDungeonType.mine => V(1),
            eDungeonType.underground => V(2),
            eDungeonType.ruins => V(3),
            eDungeonType.raid => V(4),
            _ => BigInteger.Zero,
        };
        if (ActiveSkill.IsCoolTimeAll()) v += V(9);
        var perBook = V(13);
        if (!perBook.IsZero) v += perBook * Spellbook.GetOpenCount();
        if (_wave == 1 && _isKillBoss) v += V(16);
        v += V(18);
        var perIcon = V(31);
        if (!perIcon.IsZero) v += perIcon * CombineMgr.GetSwordCount(Sword.GetLastOpenId());
        return v + V(32);
    }

    public static BigInteger GetIncGold(eDungeonType _dungeon, bool _boss)
        => (_boss ? V(5) : V(7)) + V(8) + V(21);

    /// <summary>Relic 6 needs four different grades in the four slots; an empty slot breaks it.</summary>
    public static bool IsFourGradesEquipped()
    {
        int seen = 0;
        for (int t = 1; t <= 4; t++)
        {
            int g = (int)Equip.GetGrade((eEquipType)t);
            if (g <= 0 || (seen & (1 << g)) != 0) return false;
            seen |= 1 << g;
        }
        return true;
    }

    public static BigInteger GetCriticalAtk(eDungeonType _dungeon)
    {
        BigInteger v = BigInteger.Zero;
        if (!V(6).IsZero && IsFourGradesEquipped()) v += V(6);
        if (_dungeon == eDungeonType.ruins) v += V(12);
        else if (_dungeon == eDungeonType.mine) v += V(10);
        return v + V(20) + V(32);
    }

    public static BigInteger GetIncHp(eDungeonType _dungeon)
        => (_dungeon == eDungeonType.underground ? V(11) : BigInteger.Zero) + V(19) + V(32);

    public static BigInteger GetIncHonor() => V(15);
    public static BigInteger GetIncSpellbookStat() => V(SPELLBOOK_STAT);
    public static BigInteger GetIncOfflineGold() => V(29);
    public static int GetDecDiaInGacha() => Item.ToInt(V(30));
    public static int GetEquipAddMaxLv() => Item.ToInt(V(22));
    public static BigInteger GetIncDmg(bool _boss) => _boss ? V(23) : BigInteger.Zero;

    public static BigInteger GetIncGoods(eDungeonType _dungeon) => _dungeon switch
    {
        eDungeonType.mine => V(24),
        eDungeonType.ruins => V(26),
        eDungeonType.underground => V(25),
        _ => BigInteger.Zero,
    };
}
