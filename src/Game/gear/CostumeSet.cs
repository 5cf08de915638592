using System.Numerics;

namespace SwordForge.Gear;

/// <summary>
/// Costume sets: the table "costumeset.csv" (members, stat entries, a one-time diamond reward) and
/// the claimed flags "costumeset.dat". A set whose members are all open is complete: its entries
/// join the hero's stats for good. The stat map follows the costume records alone, so it is marked
/// stale by every costume opening and every costume record load and rebuilt on the next read.
/// </summary>
public static class CostumeSet
{
    public const string FILE_NAME = "costumeset.csv";

    public class Book
    {
        public int id;
        public int name_id;
        public int desc_id;
        public int reward_dia;
        public string costume_id;
        public string opt_type;
        public string opt_value;
        public int extra_value;
        public int[] arr_costume = Array.Empty<int>();
        public eStatType[] arr_stat_type = Array.Empty<eStatType>();
        public int[] arr_stat_value = Array.Empty<int>();

        public Book Copy() => (Book)MemberwiseClone();
    }

    public class Data
    {
        public bool[] is_rewards;
    }

    public static readonly BookList<Book> Books = new(FILE_NAME, onRow: ParseRow);
    public static readonly SaveRecord<Data> Record = new("costumeset.dat",
        create: () => new Data { is_rewards = new bool[Books.Count] },
        normalise: d => RecordUtil.Pad(ref d.is_rewards, Books.Count),
        onClear: ResetStatValues,
        onLoaded: ResetStatValues);

    static readonly Dictionary<eStatType, BigInteger> mStatValues = new();
    static bool mIsStatValid;

    static CostumeSet()
    {
        Books.GetBooks();
        Record.Load();
    }

    public static Data mData => Record.Data;

    static void ParseRow(Book _b)
    {
        _b.arr_costume = ParseList(_b.costume_id, s => int.TryParse(s, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : 0);
        _b.arr_stat_type = ParseList(_b.opt_type, s => CSVReader.ParseEnum<eStatType>(s));
        _b.arr_stat_value = ParseList(_b.opt_value, s => int.TryParse(s, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : 0);
    }

    static T[] ParseList<T>(string _cell, Func<string, T> _parse)
    {
        if (string.IsNullOrWhiteSpace(_cell)) return Array.Empty<T>();
        var parts = _cell.Split(',', StringSplitOptions.TrimEntries);
        var r = new T[parts.Length];
        for (int i = 0; i < parts.Length; i++) r[i] = _parse(parts[i]);
        return r;
    }

    // ---------------------------------------------------------------- table

    public static Book GetBook(int _id) => Books.GetBook(_id).Copy();
    static Book Row(int _id) => Books.GetBook(_id);

    public static string GetName(int _id) => Localize.Get(Row(_id).name_id);

    /// <summary>The description, formatted with the first one or two stat values (three or more: as it stands).</summary>
    public static string GetDescription(int _id)
    {
        var b = Row(_id);
        string t = Localize.Get(b.desc_id);
        var v = b.arr_stat_value;
        try
        {
            if (v.Length == 2) return string.Format(t, v[0], v[1]);
            if (v.Length == 1) return string.Format(t, v[0]);
        }
        catch (FormatException) { }
        return t;
    }

    // ---------------------------------------------------------------- completion and stats

    /// <summary>Every member is open.</summary>
    public static bool IsOpen(Book _b) => GetOpenCount(_b) >= _b.arr_costume.Length;
    public static bool IsOpen(int _id) => IsOpen(Row(_id));

    public static int GetOpenCount(Book _b)
    {
        int n = 0;
        var ids = _b.arr_costume;
        for (int i = 0; i < ids.Length; i++) if (Costume.IsOpen(ids[i])) n++;
        return n;
    }

    /// <summary>Marks the map stale; the next read rebuilds it from the costume records.</summary>
    public static void ResetStatValues() => mIsStatValid = false;

    static void RebuildStatValues()
    {
        mIsStatValid = true;
        mStatValues.Clear();
        var rows = Books.GetBooks();
        for (int s = 0; s < rows.Count; s++)
        {
            var b = rows[s];
            if (!IsOpen(b)) continue;
            int n = Math.Min(b.arr_stat_type.Length, b.arr_stat_value.Length);
            for (int i = 0; i < n; i++)
            {
                mStatValues.TryGetValue(b.arr_stat_type[i], out var cur);
                mStatValues[b.arr_stat_type[i]] = cur + b.arr_stat_value[i];
            }
        }
    }

    /// <summary>Its share of the stat sums (its line in the module list).</summary>
    public static BigInteger StatBonus(eStatType _stat, in StatAt _at) => _stat switch
    {
        eStatType.inc_atk or eStatType.inc_hp or eStatType.inc_critical_atk or eStatType.inc_return_bonus => GetStatValue(_stat),
        eStatType.inc_skill_dmg => GetIncActiveSkillAtk(_at.Skill),
        eStatType.inc_skill_duration => GetIncActiveSkillDuration(_at.Skill),
        _ => BigInteger.Zero,
    };

    /// <summary>The sum of that stat over the complete sets, 0 when none gives it.</summary>
    public static BigInteger GetStatValue(eStatType _statType)
    {
        if (!mIsStatValid) RebuildStatValues();
        return mStatValues.TryGetValue(_statType, out var v) ? v : 0;
    }

    public static int GetIncActiveSkillDuration(int _skill) => SkillSum(_skill, eStatType.inc_skill_duration);
    public static BigInteger GetIncActiveSkillAtk(int _skill) => SkillSum(_skill, eStatType.inc_skill_dmg);

    // the first entry of the stat in each complete set aimed at the skill
    static int SkillSum(int _skill, eStatType _stat)
    {
        int sum = 0;
        var rows = Books.GetBooks();
        for (int s = 0; s < rows.Count; s++)
        {
            var b = rows[s];
            if (b.extra_value != _skill) continue;
            int i = Array.IndexOf(b.arr_stat_type, _stat);
            if (i < 0 || i >= b.arr_stat_value.Length || !IsOpen(b)) continue;
            sum += b.arr_stat_value[i];
        }
        return sum;
    }

    // ---------------------------------------------------------------- rewards

    public static bool IsRewarded(int _id)
    {
        var f = mData.is_rewards;
        return f != null && _id >= 1 && _id <= f.Length && f[_id - 1];
    }

    /// <summary>Sets a claimed flag; does not save.</summary>
    public static void SetReward(int _id, bool _b)
    {
        RecordUtil.Pad(ref mData.is_rewards, Books.Count);
        if (_id >= 1 && _id <= mData.is_rewards.Length) mData.is_rewards[_id - 1] = _b;
    }

    /// <summary>Some complete set's reward is not claimed yet.</summary>
    public static bool IsRewardReady()
    {
        for (int id = 1; id <= Books.Count; id++)
            if (IsRewardReady(id)) return true;
        return false;
    }

    public static bool IsRewardReady(int _id) => _id >= 1 && _id <= Books.Count && IsOpen(_id) && !IsRewarded(_id);

    /// <summary>The set's one-time diamonds: flag set and saved, diamonds credited and the wallet saved;
    /// the reward line, or null when the set is not complete or was claimed before.</summary>
    public static Item.Data ClaimReward(int _id)
    {
        if (!IsRewardReady(_id)) return null;
        SetReward(_id, true);
        Record.Save();
        int dia = Row(_id).reward_dia;
        Goods.Add(eGoodsType.dia, dia, true);
        Goods.Record.Save();
        return new Item.Data(eItemType.dia, (int)eGoodsType.dia, dia);
    }
}
