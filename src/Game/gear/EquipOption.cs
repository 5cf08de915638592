/*
 * Turns the rows of the option table into the bonuses that worn equipment gives. EquipOption loads
 * the table through Books, converts its text columns to enums, draws the second option of a new
 * item and answers what one option id is worth to a given stat under given conditions. The Equip
 * part gathers the option ids of the worn slots with GetOpts and then adds them up, lists their
 * values or lets the first match decide. Totals are not stored: a query walks the slots again, so
 * a change of gear counts from the next call on. GetOpts() and GetNoDmgChance hand out shared
 * lists, which a caller must finish reading before asking again.
 */
using System.Globalization;
using System.Numerics;

namespace SwordForge.Gear;

/// <summary>The kinds of equipment option.</summary>
public enum eEquipOptionType : byte
{
    none = 0,
    lock_hp_n_inc_atk = 1,
    lock_hp_per_n_inc_atk = 2,
    lock_atk_spd_n_inc_atk = 3,
    lock_cri_chance_n_inc_atk = 4,
    lock_atk_spd_n_inc_hp = 5,
    stun = 6,
    destruction = 7,
    knockback = 8,
    /// <summary>
    /// The five cooldown kinds must keep consecutive values, because GetDecActiveSkillCoolTimeOpt
    /// computes the wanted one: skill 3 gives 9 + 3 - 1 = 11, dec_skill_cool_3.
    /// </summary>
    dec_skill_cool_1 = 9,
    dec_skill_cool_2 = 10,
    dec_skill_cool_3 = 11,
    dec_skill_cool_4 = 12,
    dec_skill_cool_5 = 13,
    /// <summary>
    /// Consecutive as well, for GetIncActiveSkillDurationOpt: skill 5 gives 14 + 5 - 1 = 18.
    /// </summary>
    inc_skill_duration_1 = 14,
    inc_skill_duration_2 = 15,
    inc_skill_duration_3 = 16,
    inc_skill_duration_4 = 17,
    inc_skill_duration_5 = 18,
    inc_dmg_boss = 19,
    inc_dmg = 20,
    inc_skill_dmg_1 = 21,
    inc_atk_hp_lower = 22,
    inc_atk_by_cri_chance = 23,
    dmg_reduce_boss = 24,
    dmg_reduce_hp_lower = 25,
    hp_recovery_sec = 26,
    inc_atk_hp_upper = 27,
    no_dmg = 28,
    no_dmg_boss = 29,
    inc_hp_in_mine = 30,
    inc_hp_in_ruins = 31,
    inc_hp_in_underground = 32,
    hp_recovery_by_kill = 33,
    destruction_all_by_death = 34,
    inc_atk_spd_hp_lower = 35,
    inc_hp = 36,
    inc_atk_spd = 37,
    inc_atk = 38,
    inc_gold = 39,
    max = 40,
}

/// <summary>
/// The option table "equipoption.csv": an item's fixed option (its row's opt_id) and, for legend
/// items, a second option drawn once at creation. Each option's contribution to one stat.
/// </summary>
public static class EquipOption
{
    public const string FILE_NAME = "equipoption.csv";

    /// <summary>
    /// One row of the table. The equip_type and opt_type texts are turned into equipType and
    /// equipOptionType by ParseRow, and the game logic here compares only the enum fields.
    /// </summary>
    public class Book
    {
        public int id;
        public int desc_id;
        public string equip_type;
        public string opt_type;
        public int opt_value;
        /// <summary>
        /// Read differently by option kind: a hit-point percentage to compare with for the hp_lower
        /// and hp_upper kinds, a chance for stun, destruction, knockback and dodge, the fixed speed
        /// for the attack speed locks, the percentage of hit points kept for lock_hp_per_n_inc_atk.
        /// </summary>
        public float condition;
        public eEquipType equipType;
        public eEquipOptionType equipOptionType;
    }

    /// <summary>
    /// Row ids in load order, each once, for GetRandom to walk. Declared above Books so that it
    /// exists before a row can be parsed, and emptied by onClear together with the map.
    /// </summary>
    static readonly List<int> mIds = new();
    public static readonly BookMap<int, Book> Books = new(FILE_NAME, b => b.id, onRow: ParseRow, onClear: () => mIds.Clear());

    /// <summary>
    /// Runs after the field initialisers above, so ParseRow finds mIds ready during this load.
    /// </summary>
    static EquipOption() => Books.GetBooks();

    static void ParseRow(Book _b)
    {
        _b.equipType = CSVReader.ParseEnum<eEquipType>(_b.equip_type);
        _b.equipOptionType = CSVReader.ParseEnum<eEquipOptionType>(_b.opt_type);
        // A repeated id must not be listed twice, or it would have double weight in the uniform
        // draw of GetRandom.
        if (!mIds.Contains(_b.id)) mIds.Add(_b.id);
    }


    /// <summary>
    /// Working list of GetRandom, reused between draws and meaningful only within one call.
    /// </summary>
    static readonly List<int> sAdmissible = new();

    /// <summary>
    /// The second option of a new legend item of type <paramref name="_type"/> whose fixed option is
    /// <paramref name="_filterId"/>: uniform among the admissible options (not the fixed one, not its
    /// kind or its lock pair, weapon options only on weapons); 0 when none is admissible.
    /// </summary>
    public static int GetRandom(int _type, int _filterId)
    {
        // Rows enter mIds only through ParseRow, so the table is asked for before the ids are
        // walked.
        Books.GetBooks();
        var excluded = Books.GetBook(_filterId).equipOptionType;
        sAdmissible.Clear();
        foreach (int id in mIds)
            if (IsAdmissible(Books.GetBook(id), (eEquipType)_type, _filterId, excluded)) sAdmissible.Add(id);
        // Rolls.Range includes both ends, hence Count - 1: three admissible ids give an index from
        // 0 to 2.
        return sAdmissible.Count == 0 ? 0 : sAdmissible[Rolls.Range(0, sAdmissible.Count - 1)];
    }

    /// <summary>
    /// Refuses by kind as well as by id, so another row of the fixed option's kind with a different
    /// value is out too. With lock_hp_n_inc_atk fixed, rows of that kind and of
    /// lock_hp_per_n_inc_atk are both refused.
    /// </summary>
    static bool IsAdmissible(Book _b, eEquipType _type, int _filterId, eEquipOptionType _excluded)
    {
        var t = _b.equipOptionType;
        if (_b.id == _filterId || t == _excluded) return false;
        // Works in one direction: rows marked weapon are kept from other items, while a weapon may
        // draw rows of other equipment types.
        if (_type != eEquipType.weapon && _b.equipType == eEquipType.weapon) return false;
        if (IsPair(t, _excluded, eEquipOptionType.lock_hp_n_inc_atk, eEquipOptionType.lock_hp_per_n_inc_atk)) return false;
        // Both kinds fix the attack speed, and GetFixedAtkSpd takes the first it meets, so two on
        // one item would give both bonuses but only one fixed speed.
        if (IsPair(t, _excluded, eEquipOptionType.lock_atk_spd_n_inc_atk, eEquipOptionType.lock_atk_spd_n_inc_hp)) return false;
        return true;
    }

    /// <summary>
    /// True for the two kinds in either order. Two equal kinds are not a pair; IsAdmissible has
    /// turned those away before it asks.
    /// </summary>
    static bool IsPair(eEquipOptionType _a, eEquipOptionType _b, eEquipOptionType _x, eEquipOptionType _y)
        => (_a == _x && _b == _y) || (_a == _y && _b == _x);

    /// <summary>The description: the format alone, with the value (or the condition when only it is set), or with both.</summary>
    public static string GetDescription(int _id)
    {
        var b = Books.GetBook(_id);
        string format = Localize.Get(b.desc_id);
        // Returned without string.Format, so other braces in such a text are left as they are.
        if (!format.Contains("{0}")) return format;
        var ci = CultureInfo.InvariantCulture;
        if (!format.Contains("{1}"))
        {
            // With one placeholder the value is printed unless it is 0 or less and the condition
            // is positive. Value 30 with condition 50 prints 30; value 0 with condition 12.5
            // prints 12.5, with a point in any system culture.
            string arg = b.opt_value <= 0 && b.condition > 0 ? b.condition.ToString("G7", ci) : b.opt_value.ToString(ci);
            return string.Format(format, arg);
        }
        // With two placeholders the condition is {0} and the value {1}, and the localized texts
        // have to follow that order.
        return string.Format(format, b.condition.ToString("G7", ci), b.opt_value.ToString(ci));
    }

    /// <summary>
    /// Gives the attack side of an option; the price of a lock is applied elsewhere, by CalcHp,
    /// GetFixedAtkSpd and IsLockCritical. Both hit-point limits include the limit itself, so at
    /// condition 50 and _hpPer 50 the lower and the upper kind both count. The critical kind
    /// multiplies: value 2 at _criticalChance 30 gives 60.
    /// </summary>
    public static int GetIncAtk(int _id, int _hpPer, int _criticalChance)
    {
        var b = Books.GetBook(_id);
        return b.equipOptionType switch
        {
            eEquipOptionType.lock_hp_n_inc_atk or eEquipOptionType.lock_hp_per_n_inc_atk or eEquipOptionType.lock_atk_spd_n_inc_atk
                or eEquipOptionType.lock_cri_chance_n_inc_atk or eEquipOptionType.inc_atk => b.opt_value,
            eEquipOptionType.inc_atk_hp_lower => _hpPer <= b.condition ? b.opt_value : 0,
            eEquipOptionType.inc_atk_hp_upper => _hpPer >= b.condition ? b.opt_value : 0,
            eEquipOptionType.inc_atk_by_cri_chance => b.opt_value * _criticalChance,
            _ => 0,
        };
    }

    /// <summary>Hit points; the underground option counts in the underground.</summary>
    public static int GetIncHp(int _id, eDungeonType _dungeon)
    {
        // The three place options pay only on an exact match with _dungeon. The attack speed lock
        // pays its hit points everywhere.
        var b = Books.GetBook(_id);
        return b.equipOptionType switch
        {
            eEquipOptionType.lock_atk_spd_n_inc_hp or eEquipOptionType.inc_hp => b.opt_value,
            eEquipOptionType.inc_hp_in_mine => _dungeon == eDungeonType.mine ? b.opt_value : 0,
            eEquipOptionType.inc_hp_in_ruins => _dungeon == eDungeonType.ruins ? b.opt_value : 0,
            eEquipOptionType.inc_hp_in_underground => _dungeon == eDungeonType.underground ? b.opt_value : 0,
            _ => 0,
        };
    }

    /// <summary>
    /// The low-health kind includes its limit: with condition 30 it counts at _hpPer 30 and not at
    /// 31. Attack speed locks give 0 here, since their speed comes from GetFixedAtkSpd.
    /// </summary>
    public static int GetIncAtkSpd(int _id, int _hpPer)
    {
        var b = Books.GetBook(_id);
        return b.equipOptionType switch
        {
            eEquipOptionType.inc_atk_spd => b.opt_value,
            eEquipOptionType.inc_atk_spd_hp_lower => _hpPer <= b.condition ? b.opt_value : 0,
            _ => 0,
        };
    }

    public static int GetIncGold(int _id)
    {
        var b = Books.GetBook(_id);
        return b.equipOptionType == eEquipOptionType.inc_gold ? b.opt_value : 0;
    }

    /// <summary>
    /// Each kind looks at one argument: the boss kind ignores _hpPer, and the low-health kind
    /// ignores _boss, so it also helps against bosses.
    /// </summary>
    public static int GetDmgReduce(int _id, bool _boss, int _hpPer)
    {
        var b = Books.GetBook(_id);
        return b.equipOptionType switch
        {
            eEquipOptionType.dmg_reduce_boss => _boss ? b.opt_value : 0,
            eEquipOptionType.dmg_reduce_hp_lower => _hpPer <= b.condition ? b.opt_value : 0,
            _ => 0,
        };
    }
}

// The options in force: the fixed and the rolled option of every worn item, slot by slot.
public static partial class Equip
{
    // rebuilt on every call from the slots, into one list so the battle's reads allocate nothing
    static readonly List<int> sOpts = new();

    /// <summary>The options in force (a shared list, refilled by the next call).</summary>
    public static List<int> GetOpts()
    {
        // Clears the very list that earlier callers received. The loops below enumerate it
        // directly, so a further GetOpts() call inside one of their bodies would make the
        // enumeration throw.
        sOpts.Clear();
        // Slot order is the order of the result, and it decides which lock wins in CalcHp and
        // GetFixedAtkSpd. Slots holding 0 or less are skipped.
        foreach (long id in GetMountId())
            if (id > 0) AddOpts(Find(id), sOpts);
        return sOpts;
    }

    /// <summary>The fixed and the rolled option of one owned item (a new list).</summary>
    public static List<int> GetOpts(long _uniqueId)
    {
        var list = new List<int>(2);
        AddOpts(Find(_uniqueId), list);
        return list;
    }

    /// <summary>
    /// Adds at most two ids, the fixed one before the rolled one, so a fixed lock goes ahead of a
    /// rolled one where the first match decides. An unknown item adds nothing, and an option id of
    /// 0 or less counts as no option.
    /// </summary>
    static void AddOpts(Data _d, List<int> _list)
    {
        if (_d == null) return;
        int fixedOpt = Books.GetBook(_d.id).opt_id;
        if (fixedOpt > 0) _list.Add(fixedOpt);
        if (_d.opt > 0) _list.Add(_d.opt);
    }

    static eEquipOptionType TypeOf(int _opt) => EquipOption.Books.GetBook(_opt).equipOptionType;

    /// <summary>
    /// Adds up in int and widens to BigInteger only on return, so the sum itself has to stay within
    /// int.
    /// </summary>
    public static BigInteger GetIncAtkOpt(int _hpPer, int _criChance)
    {
        int s = 0;
        foreach (int o in GetOpts()) s += EquipOption.GetIncAtk(o, _hpPer, _criChance);
        return s;
    }

    public static BigInteger GetIncHpOpt(eDungeonType _dungeon)
    {
        int s = 0;
        foreach (int o in GetOpts()) s += EquipOption.GetIncHp(o, _dungeon);
        return s;
    }

    /// <summary>The first hit-point lock in force decides: keep condition percent, or 1.</summary>
    public static BigInteger CalcHp(BigInteger _hp)
    {
        foreach (int o in GetOpts())
        {
            var b = EquipOption.Books.GetBook(o);
            // The percentage is scaled to whole hundredths so that the arithmetic stays in
            // integers. Condition 12.5 becomes 1250, and 1000 hit points give 1000 * 1250 / 10000
            // = 125. Multiplying comes first; the division drops any fraction.
            if (b.equipOptionType == eEquipOptionType.lock_hp_per_n_inc_atk)
                return _hp * (int)MathF.Round(b.condition * 100, MidpointRounding.ToEven) / 10000;
            if (b.equipOptionType == eEquipOptionType.lock_hp_n_inc_atk)
                return BigInteger.One;
        }
        return _hp;
    }

    /// <summary>
    /// The first attack speed lock in slot order decides; 0 means that no lock is in force.
    /// </summary>
    public static float GetFixedAtkSpd()
    {
        foreach (int o in GetOpts())
        {
            var b = EquipOption.Books.GetBook(o);
            if (b.equipOptionType is eEquipOptionType.lock_atk_spd_n_inc_atk or eEquipOptionType.lock_atk_spd_n_inc_hp)
                return b.condition;
        }
        return 0f;
    }

    public static bool IsLockCritical()
    {
        foreach (int o in GetOpts())
            if (TypeOf(o) == eEquipOptionType.lock_cri_chance_n_inc_atk) return true;
        return false;
    }

    /// <summary>
    /// Appends to the caller's list without clearing it, and keeps each option as an entry of its
    /// own instead of a sum.
    /// </summary>
    static void Conditions(eEquipOptionType _type, List<float> _chances)
    {
        foreach (int o in GetOpts())
        {
            var b = EquipOption.Books.GetBook(o);
            if (b.equipOptionType == _type) _chances.Add(b.condition);
        }
    }

    public static void GetStunChanceOpt(List<float> _chances) => Conditions(eEquipOptionType.stun, _chances);
    public static void GetDestructionChanceOpt(List<float> _chances) => Conditions(eEquipOptionType.destruction, _chances);
    public static void GetKnockbackChanceOpt(List<float> _chances) => Conditions(eEquipOptionType.knockback, _chances);

    /// <summary>
    /// All or nothing: one such option gives 100, and neither its value nor its condition is read.
    /// </summary>
    public static int GetAllDestructionChanceOpt()
    {
        foreach (int o in GetOpts())
            if (TypeOf(o) == eEquipOptionType.destruction_all_by_death) return 100;
        return 0;
    }

    public static void GetDecActiveSkillCoolTimeOpt(int _skill, List<int> _list)
    {
        // Keeps the computed kind inside its block of five. Skill 6 would give 9 + 6 - 1 = 14,
        // which is inc_skill_duration_1, and durations would be listed as cooldowns.
        if (_skill < 1 || _skill > 5) return;
        var want = (eEquipOptionType)((int)eEquipOptionType.dec_skill_cool_1 + _skill - 1);
        foreach (int o in GetOpts())
        {
            var b = EquipOption.Books.GetBook(o);
            if (b.equipOptionType == want) _list.Add(b.opt_value);
        }
    }

    public static int GetIncActiveSkillDurationOpt(int _skill)
    {
        // The same guard as for cooldowns: skill 6 would give 19, which is inc_dmg_boss.
        if (_skill < 1 || _skill > 5) return 0;
        var want = (eEquipOptionType)((int)eEquipOptionType.inc_skill_duration_1 + _skill - 1);
        int s = 0;
        foreach (int o in GetOpts())
        {
            var b = EquipOption.Books.GetBook(o);
            if (b.equipOptionType == want) s += b.opt_value;
        }
        return s;
    }

    public static float GetIncAtkSpdOpt(int _hpPer)
    {
        int s = 0;
        foreach (int o in GetOpts()) s += EquipOption.GetIncAtkSpd(o, _hpPer);
        return s;
    }

    public static BigInteger GetIncGoldOpt()
    {
        int s = 0;
        foreach (int o in GetOpts()) s += EquipOption.GetIncGold(o);
        return s;
    }

    /// <summary>Per kill: each heal-on-kill option rolls 1 to 100 afresh against its condition.</summary>
    public static int GetIncHpRecoveryKillOpt()
    {
        int s = 0;
        foreach (int o in GetOpts())
        {
            var b = EquipOption.Books.GetBook(o);
            // The kind is tested first, so a roll is spent only on a heal-on-kill option.
            // Condition 25 heals on rolls 1 to 25, and two such options worth 5 each can give 0, 5
            // or 10 for one kill.
            if (b.equipOptionType == eEquipOptionType.hp_recovery_by_kill && Rolls.Range(1, 100) <= b.condition)
                s += b.opt_value;
        }
        return s;
    }

    public static void GetHpRecoveryPerSec(List<CharacterObj.HpRecovery> _list)
    {
        var opts = GetOpts();
        for (int i = 0; i < opts.Count; i++)
        {
            var b = EquipOption.Books.GetBook(opts[i]);
            if (b.equipOptionType != eEquipOptionType.hp_recovery_sec) continue;
            // The key joins the position in the list with the option id, so the same option on two
            // items makes two entries: id 7 at positions 0 and 3 gives equip_0_7 and equip_3_7.
            _list.Add(new CharacterObj.HpRecovery(string.Format(CultureInfo.InvariantCulture, "equip_{0}_{1}", i, opts[i]), 0,
                (int)MathF.Round(b.condition, MidpointRounding.ToEven), b.opt_value));
        }
    }

    /// <summary>
    /// Adds one entry for each option in force, including a 0 for those that reduce nothing, so the
    /// number of entries does not tell how many reductions apply.
    /// </summary>
    public static void GetDmgReduce(bool _boss, int _hpPer, List<int> _list)
    {
        foreach (int o in GetOpts()) _list.Add(EquipOption.GetDmgReduce(o, _boss, _hpPer));
    }

    static readonly List<float> sNoDmg = new();

    /// <summary>The dodge chances in force against a boss or another monster (a shared list).</summary>
    public static List<float> GetNoDmgChance(bool _boss)
    {
        sNoDmg.Clear();
        Conditions(_boss ? eEquipOptionType.no_dmg_boss : eEquipOptionType.no_dmg, sNoDmg);
        return sNoDmg;
    }

    /// <summary>
    /// The two kinds do not stack across targets: against a boss only inc_dmg_boss counts, against
    /// others only inc_dmg.
    /// </summary>
    public static BigInteger GetIncDmg(bool _boss)
    {
        var want = _boss ? eEquipOptionType.inc_dmg_boss : eEquipOptionType.inc_dmg;
        int s = 0;
        foreach (int o in GetOpts())
        {
            var b = EquipOption.Books.GetBook(o);
            if (b.equipOptionType == want) s += b.opt_value;
        }
        return s;
    }

    public static BigInteger GetIncActiveSkillAtk(int _skill)
    {
        // Skill 1 is the only one with a damage kind in the enum, so other skills get 0 without a
        // look at the slots.
        if (_skill != 1) return 0;
        int s = 0;
        foreach (int o in GetOpts())
        {
            var b = EquipOption.Books.GetBook(o);
            if (b.equipOptionType == eEquipOptionType.inc_skill_dmg_1) s += b.opt_value;
        }
        return s;
    }
}
