using System.Globalization;
using System.Numerics;
using System.Text;

namespace SwordForge.Shell;

/// <summary>
/// Short on-screen text of amounts and the reader of amount texts. The value itself is a
/// <see cref="System.Numerics.BigInteger"/>; this class holds no value.
/// </summary>
public static class BigNum
{
    /// <summary>Ordinary amounts: counters, buttons, prices, rewards.</summary>
    public const long LIMIT_AMOUNT = 99_999;
    /// <summary>Progress and goal numbers of the quest rows.</summary>
    public const long LIMIT_QUEST = 999_999_999;
    /// <summary>Hit-point gauges and the battle attack figure (10^15 - 1).</summary>
    public const long LIMIT_GAUGE = 999_999_999_999_999;
    /// <summary>The hero's full stat sheet.</summary>
    public const long LIMIT_STATS = long.MaxValue;

    // The short form needs at least four digits above the limit.
    const long MIN_LIMIT = 999;

    // Exponents beyond this are not amounts the game can hold; treated as unreadable.
    const int MAX_PARSE_EXPONENT = 100_000;

    static readonly StringBuilder mStringBuilder;
    static readonly BigInteger BIG_TEN = 10;

    static BigNum()
    {
        mStringBuilder = new StringBuilder(32);
    }

    /// <summary>
    /// The display text of an amount: whole up to <paramref name="_limit"/> (inclusive; grouped in
    /// thousands with the culture's separator when <paramref name="_currency"/>), above it the four
    /// leading digits (cut, not rounded) and a letter unit: A = 10^3 ... Z = 10^78, AA = 10^81, ...
    /// </summary>
    public static string ToString(BigInteger _n, bool _currency, long _limit)
    {
        if (_limit < MIN_LIMIT) _limit = MIN_LIMIT;
        BigInteger a = BigInteger.Abs(_n);
        if (a <= _limit)
            return _currency ? _n.ToString("#,#0", GroupingFormat()) : _n.ToString(CultureInfo.InvariantCulture);

        var sb = mStringBuilder;
        sb.Clear();
        if (_n.Sign < 0) sb.Append('-');

        int d = DigitCountMinusOne(a);
        int q = d / 3, r = d % 3;
        long u = q - 1;
        int m = (int)(a / MathEx.BigIntegerPow(BIG_TEN, d - 3));

        switch (r)
        {
            case 0: AppendDigits(sb, m / 1000, 1); sb.Append('.'); AppendDigits(sb, m % 1000, 3); break;
            case 1: AppendDigits(sb, m / 100, 2); sb.Append('.'); AppendDigits(sb, m % 100, 2); break;
            default: AppendDigits(sb, m / 10, 3); sb.Append('.'); AppendDigits(sb, m % 10, 1); break;
        }
        AppendUnit(sb, u);
        return sb.ToString();
    }

    static CultureInfo sGroupingCulture;
    static NumberFormatInfo sGroupingFormat;

    /// <summary>
    /// The whole-number form of <see cref="ToString(BigInteger, bool, long)"/> written into characters, for an
    /// amount within the limit: the same text, with no string made. False when the amount is above the limit.
    /// </summary>
    public static bool TryFormatWhole(long _n, bool _currency, long _limit, Span<char> _out, out int _written)
    {
        _written = 0;
        if (_limit < MIN_LIMIT) _limit = MIN_LIMIT;
        if (_n == long.MinValue || Math.Abs(_n) > _limit) return false;
        return _currency ? _n.TryFormat(_out, out _written, "#,#0", GroupingFormat())
            : _n.TryFormat(_out, out _written, default, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// <see cref="ToString(BigInteger, bool, long)"/> of an amount written into characters, whole or
    /// short, with no string or BigInteger made. False when the text does not fit (or the amount has
    /// more digits than are worked out here).
    /// </summary>
    public static bool TryFormat(BigAmount _n, bool _currency, long _limit, Span<char> _out, out int _written)
    {
        _written = 0;
        if (_limit < MIN_LIMIT) _limit = MIN_LIMIT;
        if (_n.TryGetLong(out long v) && v != long.MinValue && Math.Abs(v) <= _limit)
            return TryFormatWhole(v, _currency, _limit, _out, out _written);

        Span<char> digits = stackalloc char[SHORT_DIGITS + 1];
        if (!_n.TryFormat(digits, out int len)) return false;
        int at = _n.Sign < 0 ? 1 : 0;
        int d = len - at - 1;   // above the limit: at least four digits
        int q = d / 3, r = d % 3;
        int o = 0;
        if (_out.Length < at + 5) return false;
        if (at == 1) _out[o++] = '-';
        // the four leading digits, cut, with the point after the unit's whole digits
        for (int i = 0; i < 4; i++)
        {
            if (i == r + 1) _out[o++] = '.';
            _out[o++] = digits[at + i];
        }
        // the unit in bijective base 26, as AppendUnit writes it
        Span<char> unit = stackalloc char[16];
        int un = 0;
        long x = q;   // the unit q - 1, plus one
        while (x > 0)
        {
            x--;
            unit[un++] = (char)('A' + (int)(x % 26));
            x /= 26;
        }
        if (_out.Length < o + un) return false;
        for (int i = un - 1; i >= 0; i--) _out[o++] = unit[i];
        _written = o;
        return true;
    }

    // decimal digits the character form works out (far past any amount the game holds)
    const int SHORT_DIGITS = 600;

    // The culture's separator and minus sign, but always groups of three (some cultures group 3-2-2).
    internal static NumberFormatInfo GroupingFormat()
    {
        var ci = CultureInfo.CurrentCulture;
        if (!ReferenceEquals(ci, sGroupingCulture))
        {
            var nfi = (NumberFormatInfo)ci.NumberFormat.Clone();
            nfi.NumberGroupSizes = new[] { 3 };
            sGroupingFormat = nfi;
            sGroupingCulture = ci;
        }
        return sGroupingFormat;
    }

    /// <summary>Amount of a text: plain decimal (as records hold them) or e-notation; 0 for null, empty or unreadable text.</summary>
    public static BigInteger Parse(string _text)
    {
        if (string.IsNullOrEmpty(_text)) return BigInteger.Zero;
        return TryParseCore(_text, out var v) ? v : BigInteger.Zero;
    }

    internal static bool TryParseCore(string _text, out BigInteger _value)
    {
        _value = BigInteger.Zero;
        int ei = _text.IndexOf('e');
        if (ei < 0) ei = _text.IndexOf('E');
        if (ei < 0)
        {
            if (BigInteger.TryParse(_text, NumberStyles.Any, CultureInfo.CurrentCulture, out _value)) return true;
            return BigInteger.TryParse(_text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _value);
        }

        string mant = _text.Substring(0, ei);
        string expPart = _text.Substring(ei + 1);
        bool negative = _text.Length > 0 && _text[0] == '-';
        if (negative) mant = mant.Replace("-", "");
        mant = mant.Trim();
        if (mant.Length > 0 && mant[0] == '+') mant = mant.Substring(1);

        if (!int.TryParse(expPart.Replace("+", "").Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int e))
            return false;

        // Digits before and after the point; the value is digits x 10^(e - fraction digits).
        int point = mant.IndexOf('.');
        if (point >= 0 && mant.IndexOf('.', point + 1) >= 0) return false;
        string digits = point >= 0 ? mant.Remove(point, 1) : mant;
        int fracDigits = point >= 0 ? mant.Length - point - 1 : 0;
        if (digits.Length == 0) return false;
        foreach (char c in digits) if (c < '0' || c > '9') return false;

        long k = (long)e - fracDigits;
        if (k > MAX_PARSE_EXPONENT) return false;
        BigInteger v;
        if (k >= 0)
        {
            v = BigInteger.Parse(digits, NumberStyles.None, CultureInfo.InvariantCulture) * MathEx.BigIntegerPow(BIG_TEN, (int)k);
        }
        else
        {
            // Cut the fraction: keep only the digits left of the shifted point.
            long keep = digits.Length + k;
            v = keep <= 0 ? BigInteger.Zero : BigInteger.Parse(digits.AsSpan(0, (int)keep), NumberStyles.None, CultureInfo.InvariantCulture);
        }
        _value = negative ? -v : v;
        return true;
    }

    /// <summary>Number of decimal digits of a positive amount minus one.</summary>
    internal static int DigitCountMinusOne(BigInteger a)
    {
        int d = (int)System.Math.Floor(BigInteger.Log10(a));
        if (d < 0) d = 0;
        // Log10 is a double; settle the last digit exactly.
        while (d > 0 && MathEx.BigIntegerPow(BIG_TEN, d) > a) d--;
        while (MathEx.BigIntegerPow(BIG_TEN, d + 1) <= a) d++;
        return d;
    }

    static void AppendDigits(StringBuilder sb, int value, int minWidth)
    {
        Span<char> buf = stackalloc char[10];
        int n = 0;
        do { buf[n++] = (char)('0' + value % 10); value /= 10; } while (value > 0);
        for (int i = n; i < minWidth; i++) sb.Append('0');
        for (int i = n - 1; i >= 0; i--) sb.Append(buf[i]);
    }

    // Bijective base 26: 0 -> A, 25 -> Z, 26 -> AA, 701 -> ZZ, 702 -> AAA.
    static void AppendUnit(StringBuilder sb, long u)
    {
        Span<char> buf = stackalloc char[16];
        int n = 0;
        long x = u + 1;
        while (x > 0)
        {
            x--;
            buf[n++] = (char)('A' + (int)(x % 26));
            x /= 26;
        }
        for (int i = n - 1; i >= 0; i--) sb.Append(buf[i]);
    }
}
