using System.Numerics;

namespace SwordForge.Battle;

/// <summary>
/// An amount text and a gauge fill, remade only when they would change. Gauges and counters are rewritten
/// on every blow or coin, but above the whole-number limit the short text ("12.34AB") only shows four
/// leading digits, and the fill only whole percents: so each keeps the range of amounts that give
/// the same result and is only formed again when an amount leaves that range. The ranges are
/// amounts held in place, so a blow that stays inside them costs no garbage.
/// </summary>
public sealed class AmountTextCache
{
    readonly long mLimit;
    readonly bool mCurrency;

    string mText;
    readonly BigAmount mTextLo = new(), mTextHi = new();
    bool mHasText;
    System.Globalization.CultureInfo mCulture;

    int mPercent;
    readonly BigAmount mMax = new(), mPercentLo = new(), mPercentHi = new();
    bool mHasPercent;

    // the BigInteger callers' amounts, taken in here
    readonly BigAmount mIn = new(), mInMax = new();

    public AmountTextCache(bool _currency, long _limit)
    {
        mCurrency = _currency;
        mLimit = _limit;
    }

    /// <summary>BigNum.ToString of the amount, the last string again while it would read the same.</summary>
    public string Text(BigInteger _n) => Text(mIn.Set(_n));

    /// <inheritdoc cref="Text(BigInteger)"/>
    public string Text(BigAmount _n)
    {
        var ci = System.Globalization.CultureInfo.CurrentCulture;
        if (mHasText && ReferenceEquals(ci, mCulture) && _n >= mTextLo && _n <= mTextHi) return mText;
        mCulture = ci;
        var n = _n.ToBigInteger();
        mText = BigNum.ToString(n, mCurrency, mLimit);
        mHasText = true;
        // Only positive short forms are ranged: the text is then fixed by the digit count and the
        // four leading digits. Anything else is kept for that exact amount.
        if (n.Sign > 0 && n > System.Math.Max(mLimit, 999))
        {
            int d = BigNum.DigitCountMinusOne(n);
            var step = MathEx.BigIntegerPow(10, d - 3);
            var lo = n / step * step;
            mTextLo.Set(lo);
            mTextHi.Set(lo + step - 1);
        }
        else
        {
            mTextLo.Set(_n);
            mTextHi.Set(_n);
        }
        return mText;
    }

    // the last whole-number text, as characters
    readonly char[] mChars = new char[48];
    int mCharCount;
    long mCharsValue;
    bool mHasChars;
    System.Globalization.CultureInfo mCharsCulture;

    /// <summary>
    /// The characters of <see cref="Text(BigAmount)"/>: a whole number (one that changes on every blow
    /// or coin) is written into a kept buffer rather than a new string. Valid until the next call.
    /// </summary>
    public ReadOnlySpan<char> Chars(BigAmount _n)
    {
        var ci = System.Globalization.CultureInfo.CurrentCulture;
        if (_n.TryGetLong(out long v))
        {
            if (mHasChars && v == mCharsValue && ReferenceEquals(ci, mCharsCulture)) return mChars.AsSpan(0, mCharCount);
            if (BigNum.TryFormatWhole(v, mCurrency, mLimit, mChars, out int n))
            {
                mCharCount = n;
                mCharsValue = v;
                mCharsCulture = ci;
                mHasChars = true;
                return mChars.AsSpan(0, n);
            }
        }
        // the short form of a big amount, which changes with its leading digits: into the buffer too
        if (BigNum.TryFormat(_n, mCurrency, mLimit, mChars, out int w))
        {
            mHasChars = false;
            return mChars.AsSpan(0, w);
        }
        return Text(_n).AsSpan();
    }

    /// <inheritdoc cref="Chars(BigAmount)"/>
    public ReadOnlySpan<char> Chars(BigInteger _n) => Chars(mIn.Set(_n));

    /// <summary>(int)(cur * 100 / max), worked out again only when it changes.</summary>
    public int Percent(BigInteger _cur, BigInteger _max) => Percent(mIn.Set(_cur), mInMax.Set(_max));

    /// <inheritdoc cref="Percent(BigInteger, BigInteger)"/>
    public int Percent(BigAmount _cur, BigAmount _max)
    {
        if (mHasPercent && _max.ValueEquals(mMax) && _cur >= mPercentLo && _cur <= mPercentHi) return mPercent;
        int p = BigAmount.Percent(_cur, _max);
        mPercent = p;
        mMax.Set(_max);
        mHasPercent = true;
        if (_cur.Sign >= 0 && _max.Sign > 0)
        {
            // The amounts with the same whole percent: p*max/100 rounded up to (p+1)*max/100 rounded up, less one.
            mPercentLo.Set(_max).Mul(p).Add(99).Div(100);
            mPercentHi.Set(_max).Mul(p + 1L).Add(99).Div(100);
            mPercentHi.Sub(1);
        }
        else
        {
            mPercentLo.Set(_cur);
            mPercentHi.Set(_cur);
        }
        return p;
    }
}
