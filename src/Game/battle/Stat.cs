using System.Globalization;
using System.Numerics;
using Engine;

namespace SwordForge.Battle;

/// <summary>Stat names ("stat.csv") and the one way every screen formats a stat bonus.</summary>
public static class Stat
{
    public const string FILE_NAME = "stat.csv";

    public class Book
    {
        public string type;
        public int name_id;
    }

    public static readonly BookMap<string, Book> Books = new(FILE_NAME, b => b.type?.Trim());


    /// <summary>The row named like the stat; an empty row when absent.</summary>
    public static Book GetBook(eStatType _type) => Books.GetBook(_type.ToString());

    public static string GetName(eStatType _type) => Localize.Get(GetBook(_type).name_id);

    public static bool IsFlat(eStatType _type) => _type == eStatType.add_atk || _type == eStatType.add_hp || _type == eStatType.add_gold;

    /// <summary>A flat stat in its shortest form; any other as a percentage with at most two decimals.</summary>
    public static string ToString(eStatType _type, float _value)
        => IsFlat(_type) ? _value.ToString(CultureInfo.InvariantCulture) : _value.ToString("0.##", CultureInfo.InvariantCulture) + "%";

    /// <summary>An amount; <paramref name="_divPoint"/> units make one percent (1 or 100).</summary>
    public static string ToString(eStatType _type, BigInteger _value, int _divPoint)
    {
        if (IsFlat(_type)) return _value.ToString(CultureInfo.InvariantCulture);
        if (_divPoint <= 0) return _value.ToString(CultureInfo.InvariantCulture) + "%";
        BigInteger q = BigInteger.DivRem(_value, _divPoint, out BigInteger r);
        if (r <= 0) return q.ToString(CultureInfo.InvariantCulture) + "%";
        int digits = 0;
        for (int d = _divPoint; d > 1; d /= 10) digits++;
        string frac = r.ToString(CultureInfo.InvariantCulture).PadLeft(digits, '0').TrimEnd('0');
        return q.ToString(CultureInfo.InvariantCulture) + "." + frac + "%";
    }
}

/// <summary>One stat row: its name, its current value and, after an arrow, the value after an upgrade.</summary>
public class StatDisplayer : OBJ
{
    public Text mTextName;
    public Text mTextCurr;
    public Text mTextNext;
    public GameObject mArrow;

    public void Set(string _name, string _curr, string _next)
    {
        if (mTextName != null) mTextName.text = _name ?? "";
        if (mTextCurr != null) mTextCurr.text = _curr ?? "";
        if (mTextNext != null) mTextNext.text = _next ?? "";
        ShowArrow(!string.IsNullOrEmpty(_next));
    }

    public void ShowArrow(bool _show) { if (mArrow != null) mArrow.SetActive(_show); }
}
