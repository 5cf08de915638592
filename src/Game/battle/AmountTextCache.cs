using System.Numerics;

namespace SwordForge;

/// <summary>
/// An amount text and a gauge fill, remade only when they would change. Gauges and counters are rewritten
/// on every blow or coin, but above the whole-number limit the short text ("12.34AB") only shows four
/// leading digits, and the fill only whole percents: so each keeps the range of amounts that give
/// the same result and is only formed again when an amount leaves that range.
/// </summary>
public sealed class AmountTextCache
{
    readonly long mLimit;
    readonly bool mCurrency;

    string mText;
    BigInteger mTextLo, mTextHi;
    bool mHasText;
    System.Globalization.CultureInfo mCulture;

    int mPercent;
    BigInteger mMax, mPercentLo, mPercentHi;
    bool mHasPercent;

    public AmountTextCache(bool _currency, long _limit)
    {
        mCurrency = _currency;
        mLimit = _limit;
    }

    /// <summary>BigNum.ToString of the amount, the last string again while it would read the same.</summary>
    public string Text(BigInteger _n)
    {
        var ci = System.Globalization.CultureInfo.CurrentCulture;
        if (mHasText && ReferenceEquals(ci, mCulture) && _n >= mTextLo && _n <= mTextHi) return mText;
        mCulture = ci;
        mText = BigNum.ToString(_n, mCurrency, mLimit);
        mHasText = true;
        // Only positive short forms are ranged: the text is then fixed by the digit count and the
        // four leading digits. Anything else is kept for that exact amount.
        if (_n.Sign > 0 && _n > System.Math.Max(mLimit, 999))
        {
            int d = BigNum.DigitCountMinusOne(_n);
            var step = MathEx.BigIntegerPow(10, d - 3);
            var lo = _n / step * step;
            mTextLo = lo;
            mTextHi = lo + step - 1;
        }
        else mTextLo = mTextHi = _n;
        return mText;
    }

    /// <summary>(int)(cur * 100 / max), worked out again only when it changes.</summary>
    public int Percent(BigInteger _cur, BigInteger _max)
    {
        if (mHasPercent && _max == mMax && _cur >= mPercentLo && _cur <= mPercentHi) return mPercent;
        int p = (int)(_cur * 100 / _max);
        mPercent = p;
        mMax = _max;
        mHasPercent = true;
        if (_cur.Sign >= 0 && _max.Sign > 0)
        {
            // The amounts with the same whole percent: p*max/100 rounded up to (p+1)*max/100 rounded up, less one.
            mPercentLo = CeilDiv(_max * p, 100);
            mPercentHi = CeilDiv(_max * (p + 1), 100) - 1;
        }
        else mPercentLo = mPercentHi = _cur;
        return p;
    }

    static BigInteger CeilDiv(BigInteger _a, int _b) => (_a + (_b - 1)) / _b;
}
