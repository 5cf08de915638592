using System.Numerics;
using System.Runtime.InteropServices;

namespace SwordForge.Shell;

/// <summary>
/// An exact whole number that changes in place: hit points and their running totals take a blow
/// on nearly every frame, and a <see cref="BigInteger"/> of their size (far past a long) is a new
/// array for each result. This keeps its digits in one array that only grows, so adding,
/// subtracting, comparing and scaling by a small factor cost no garbage once it has held its
/// largest value. Results are always those of the same <see cref="BigInteger"/> arithmetic
/// (division truncates toward zero). Main thread only, like the fight that uses it.
/// </summary>
public sealed class BigAmount : IComparable<BigAmount>
{
    uint[] mBits;   // magnitude, least significant limb first
    int mLen;       // limbs in use; the top one is never zero; 0 for zero
    bool mNeg;      // never set for zero

    // The value as a BigInteger, kept until the amount changes: readers of the old BigInteger
    // members ask again and again between blows.
    BigInteger mCache;
    bool mCached;

    public BigAmount() : this(4) { }

    public BigAmount(BigInteger _v) : this(4) => Set(_v);

    BigAmount(int _capacity)
    {
        mBits = new uint[_capacity];
        mCached = true;
    }

    public int Sign => mLen == 0 ? 0 : mNeg ? -1 : 1;
    public bool IsZero => mLen == 0;

    // ---- setting ----

    public BigAmount Set(long _v)
    {
        mCached = false;
        ulong m = _v < 0 ? (ulong)(-(_v + 1)) + 1 : (ulong)_v;
        mNeg = _v < 0;
        SetMagnitude(m);
        return this;
    }

    void SetMagnitude(ulong _m)
    {
        Reserve(2);
        mBits[0] = (uint)_m;
        mBits[1] = (uint)(_m >> 32);
        mLen = mBits[1] != 0 ? 2 : mBits[0] != 0 ? 1 : 0;
        if (mLen == 0) mNeg = false;
    }

    public BigAmount Set(BigInteger _v)
    {
        if (_v >= long.MinValue && _v <= long.MaxValue) Set((long)_v);
        else
        {
            // two's complement bytes straight into the limbs, the sign extended to whole limbs
            int bytes = _v.GetByteCount();
            int n = (bytes + 3) / 4;
            Reserve(n);
            bool neg = _v.Sign < 0;
            mBits.AsSpan(0, n).Fill(neg ? uint.MaxValue : 0u);
            _v.TryWriteBytes(MemoryMarshal.AsBytes(mBits.AsSpan(0, n)), out _);
            if (neg)
            {
                ulong carry = 1;
                for (int i = 0; i < n; i++)
                {
                    ulong s = (ulong)~mBits[i] + carry;
                    mBits[i] = (uint)s;
                    carry = s >> 32;
                }
            }
            mNeg = neg;
            mLen = n;
            Trim();
        }
        mCache = _v;
        mCached = true;
        return this;
    }

    public BigAmount Set(BigAmount _v)
    {
        if (ReferenceEquals(_v, this)) return this;
        Reserve(_v.mLen);
        Array.Copy(_v.mBits, mBits, _v.mLen);
        mLen = _v.mLen;
        mNeg = _v.mNeg;
        mCache = _v.mCache;
        mCached = _v.mCached;
        return this;
    }

    // ---- reading ----

    /// <summary>The value as a BigInteger; a new one (made once per change) when it is past a long.</summary>
    public BigInteger ToBigInteger()
    {
        if (mCached) return mCache;
        BigInteger v;
        if (mLen <= 2 && (mLen < 2 || mBits[1] <= int.MaxValue))
        {
            long m = mLen == 0 ? 0 : mLen == 1 ? mBits[0] : (long)((ulong)mBits[1] << 32 | mBits[0]);
            v = mNeg ? -m : m;
        }
        else
        {
            v = new BigInteger(MemoryMarshal.AsBytes(mBits.AsSpan(0, mLen)), isUnsigned: true);
            if (mNeg) v = -v;
        }
        mCache = v;
        mCached = true;
        return v;
    }

    public static implicit operator BigInteger(BigAmount _a) => _a.ToBigInteger();

    /// <summary>The value as a long when it is one.</summary>
    public bool TryGetLong(out long _v)
    {
        _v = 0;
        if (mLen > 2) return false;
        ulong m = mLen == 0 ? 0 : mLen == 1 ? mBits[0] : (ulong)mBits[1] << 32 | mBits[0];
        if (mNeg)
        {
            if (m > (ulong)long.MaxValue + 1) return false;
            _v = (long)(0 - m);
        }
        else
        {
            if (m > long.MaxValue) return false;
            _v = (long)m;
        }
        return true;
    }

    public override string ToString() => ToBigInteger().ToString();

    // ---- comparing ----

    public int CompareTo(BigAmount _o)
    {
        if (_o is null) return 1;
        int s = Sign, t = _o.Sign;
        if (s != t) return s < t ? -1 : 1;
        int m = CompareMagnitude(mBits, mLen, _o.mBits, _o.mLen);
        return s < 0 ? -m : m;
    }

    public int CompareTo(long _v)
    {
        if (TryGetLong(out long v)) return v.CompareTo(_v);
        return mNeg ? -1 : 1;
    }

    public int CompareTo(BigInteger _v)
    {
        if (_v >= long.MinValue && _v <= long.MaxValue) return CompareTo((long)_v);
        // a bound past a long is mostly the same one asked of many amounts (every fighter's hit
        // points against one floor, every frame): its limbs are kept until another is asked
        var b = tBound ??= new BigAmount(8);
        if (!b.mCache.Equals(_v)) b.Set(_v);
        return CompareTo(b);
    }

    // only CompareTo sets it, and only by Set: its kept BigInteger is always its value
    [ThreadStatic] static BigAmount tBound;

    public static bool operator <(BigAmount a, long b) => a.CompareTo(b) < 0;
    public static bool operator >(BigAmount a, long b) => a.CompareTo(b) > 0;
    public static bool operator <=(BigAmount a, long b) => a.CompareTo(b) <= 0;
    public static bool operator >=(BigAmount a, long b) => a.CompareTo(b) >= 0;
    public static bool operator <(BigAmount a, BigInteger b) => a.CompareTo(b) < 0;
    public static bool operator >(BigAmount a, BigInteger b) => a.CompareTo(b) > 0;
    public static bool operator <=(BigAmount a, BigInteger b) => a.CompareTo(b) <= 0;
    public static bool operator >=(BigAmount a, BigInteger b) => a.CompareTo(b) >= 0;
    public static bool operator <(BigAmount a, BigAmount b) => a.CompareTo(b) < 0;
    public static bool operator >(BigAmount a, BigAmount b) => a.CompareTo(b) > 0;
    public static bool operator <=(BigAmount a, BigAmount b) => a.CompareTo(b) <= 0;
    public static bool operator >=(BigAmount a, BigAmount b) => a.CompareTo(b) >= 0;

    public bool ValueEquals(BigAmount _o) => CompareTo(_o) == 0;
    public bool ValueEquals(BigInteger _v) => CompareTo(_v) == 0;

    // ---- arithmetic in place ----

    public BigAmount Add(BigAmount _v) => AddSigned(_v.mBits, _v.mLen, _v.mNeg);
    public BigAmount Sub(BigAmount _v) => AddSigned(_v.mBits, _v.mLen, !_v.mNeg && _v.mLen > 0);
    public BigAmount Add(BigInteger _v) => Add(Scratch(0).Set(_v));
    public BigAmount Sub(BigInteger _v) => Sub(Scratch(0).Set(_v));
    public BigAmount Add(long _v) => Add(Scratch(0).Set(_v));
    public BigAmount Sub(long _v) => Sub(Scratch(0).Set(_v));

    /// <summary>Multiplies by a factor of any sign.</summary>
    public BigAmount Mul(long _factor)
    {
        mCached = false;
        if (_factor == 0 || mLen == 0) { mLen = 0; mNeg = false; return this; }
        bool neg = _factor < 0;
        ulong f = neg ? (ulong)(-(_factor + 1)) + 1 : (ulong)_factor;
        Reserve(mLen + 2);
        UInt128 carry = 0;
        for (int i = 0; i < mLen; i++)
        {
            UInt128 p = (UInt128)mBits[i] * f + carry;
            mBits[i] = (uint)p;
            carry = p >> 32;
        }
        int n = mLen;
        while (carry != 0) { mBits[n++] = (uint)carry; carry >>= 32; }
        mLen = n;
        mNeg ^= neg;
        return this;
    }

    /// <summary>Multiplies by a factor of any size and sign.</summary>
    public BigAmount Mul(BigInteger _factor)
    {
        if (_factor >= long.MinValue && _factor <= long.MaxValue) return Mul((long)_factor);
        return Mul(Scratch(0).Set(_factor));
    }

    /// <summary>Multiplies by another amount (which may be this one).</summary>
    public BigAmount Mul(BigAmount _factor)
    {
        if (_factor.mLen <= 2 && _factor.TryGetLong(out long small)) return Mul(small);
        mCached = false;
        if (mLen == 0) return this;
        // schoolbook, into a working amount: the factors are read while the product is written
        var p = Scratch(1);
        int n = mLen + _factor.mLen;
        p.Reserve(n);
        Array.Clear(p.mBits, 0, n);
        for (int i = 0; i < mLen; i++)
        {
            ulong carry = 0;
            ulong a = mBits[i];
            for (int j = 0; j < _factor.mLen; j++)
            {
                ulong t = a * _factor.mBits[j] + p.mBits[i + j] + carry;
                p.mBits[i + j] = (uint)t;
                carry = t >> 32;
            }
            p.mBits[i + _factor.mLen] = (uint)carry;
        }
        bool neg = mNeg ^ _factor.mNeg;
        Reserve(n);
        Array.Copy(p.mBits, mBits, n);
        mLen = n;
        Trim();
        mNeg = mLen > 0 && neg;
        return this;
    }

    /// <summary>Divides by a non-zero divisor, truncating toward zero; returns the remainder (with the dividend's sign).</summary>
    public long Div(long _divisor)
    {
        if (_divisor == 0) throw new DivideByZeroException();
        mCached = false;
        bool neg = _divisor < 0;
        ulong d = neg ? (ulong)(-(_divisor + 1)) + 1 : (ulong)_divisor;
        UInt128 rem = 0;
        for (int i = mLen - 1; i >= 0; i--)
        {
            UInt128 cur = rem << 32 | mBits[i];
            mBits[i] = (uint)(cur / d);
            rem = cur % d;
        }
        bool wasNeg = mNeg;
        Trim();
        mNeg = mLen > 0 && (wasNeg ^ neg);
        long r = (long)(ulong)rem;
        return wasNeg ? -r : r;
    }

    /// <summary>Divides by a non-zero amount, truncating toward zero (the quotient replaces the value).</summary>
    public BigAmount Div(BigAmount _divisor)
    {
        if (_divisor.mLen == 0) throw new DivideByZeroException();
        if (_divisor.mLen <= 2 && _divisor.TryGetLong(out long small)) { Div(small); return this; }
        mCached = false;
        bool neg = mNeg ^ _divisor.mNeg;
        if (CompareMagnitude(mBits, mLen, _divisor.mBits, _divisor.mLen) < 0) { mLen = 0; mNeg = false; return this; }
        // shift and subtract, a bit of the quotient at a time: a divisor past a long only comes
        // with quotients of a few bits here (shares and percents of hit points)
        var rem = Scratch(1);
        var q = Scratch(2);
        rem.Set(this); rem.mNeg = false;
        int shift = BitLength(mBits, mLen) - BitLength(_divisor.mBits, _divisor.mLen);
        var d = Scratch(3);
        d.Set(_divisor); d.mNeg = false;
        d.ShiftLeft(shift);
        q.mLen = 0; q.mNeg = false;
        q.Reserve(shift / 32 + 1);
        Array.Clear(q.mBits, 0, shift / 32 + 1);
        for (int b = shift; b >= 0; b--)
        {
            if (CompareMagnitude(rem.mBits, rem.mLen, d.mBits, d.mLen) >= 0)
            {
                rem.SubMagnitude(d.mBits, d.mLen);
                q.mBits[b / 32] |= 1u << (b % 32);
            }
            d.ShiftRight1();
        }
        q.mLen = shift / 32 + 1;
        q.Trim();
        Set(q);
        mNeg = mLen > 0 && neg;
        mCached = false;
        return this;
    }

    /// <summary>(int)(cur * 100 / max) of the same BigIntegers, worked out in place.</summary>
    public static int Percent(BigAmount _cur, BigAmount _max)
    {
        var w = Scratch(4).Set(_cur).Mul(100).Div(_max);
        if (!w.TryGetLong(out long p) || p < int.MinValue || p > int.MaxValue) throw new OverflowException();
        return (int)p;
    }

    // ---- decimal text ----

    /// <summary>Writes the value in plain decimal digits (a leading '-' when negative), as BigInteger's "D".</summary>
    public bool TryFormat(Span<char> _out, out int _written)
    {
        _written = 0;
        if (mLen == 0)
        {
            if (_out.Length < 1) return false;
            _out[0] = '0';
            _written = 1;
            return true;
        }
        // base 10^9 chunks, least significant first, from a copy divided down
        var work = Scratch(1);
        work.Set(this);
        work.mNeg = false;
        var chunks = Scratch(2);
        chunks.Reserve(mLen * 32 / 29 + 2);
        int c = 0;
        while (work.mLen > 0) chunks.mBits[c++] = (uint)work.Div(1_000_000_000);
        int top = (int)chunks.mBits[c - 1];
        int topDigits = top >= 100_000_000 ? 9 : top >= 10_000_000 ? 8 : top >= 1_000_000 ? 7 : top >= 100_000 ? 6
            : top >= 10_000 ? 5 : top >= 1000 ? 4 : top >= 100 ? 3 : top >= 10 ? 2 : 1;
        int len = (mNeg ? 1 : 0) + topDigits + (c - 1) * 9;
        if (_out.Length < len) return false;
        int o = len;
        for (int i = 0; i < c; i++)
        {
            uint x = chunks.mBits[i];
            int digits = i == c - 1 ? topDigits : 9;
            for (int k = 0; k < digits; k++) { _out[--o] = (char)('0' + x % 10); x /= 10; }
        }
        if (mNeg) _out[0] = '-';
        _written = len;
        return true;
    }

    // ---- inner steps ----

    BigAmount AddSigned(uint[] _bits, int _len, bool _neg)
    {
        mCached = false;
        if (_len == 0) return this;
        if (mLen == 0 || mNeg == _neg)
        {
            if (mLen == 0) mNeg = _neg;
            AddMagnitude(_bits, _len);
            return this;
        }
        int c = CompareMagnitude(mBits, mLen, _bits, _len);
        if (c == 0) { mLen = 0; mNeg = false; return this; }
        if (c > 0) { SubMagnitude(_bits, _len); return this; }
        // the other is larger: the result is other - this, with the other's sign
        Reserve(_len);
        long borrow = 0;
        for (int i = 0; i < _len; i++)
        {
            long s = (long)_bits[i] - (i < mLen ? mBits[i] : 0u) - borrow;
            borrow = s < 0 ? 1 : 0;
            mBits[i] = (uint)s;
        }
        mLen = _len;
        mNeg = _neg;
        Trim();
        return this;
    }

    void AddMagnitude(uint[] _bits, int _len)
    {
        int n = Math.Max(mLen, _len);
        Reserve(n + 1);
        for (int i = mLen; i < n + 1; i++) mBits[i] = 0;
        ulong carry = 0;
        for (int i = 0; i < n; i++)
        {
            ulong s = (ulong)mBits[i] + (i < _len ? _bits[i] : 0u) + carry;
            mBits[i] = (uint)s;
            carry = s >> 32;
        }
        mBits[n] = (uint)carry;
        mLen = carry != 0 ? n + 1 : n;
    }

    // this magnitude minus a magnitude not larger
    void SubMagnitude(uint[] _bits, int _len)
    {
        mCached = false;
        long borrow = 0;
        for (int i = 0; i < mLen; i++)
        {
            long s = (long)mBits[i] - (i < _len ? _bits[i] : 0u) - borrow;
            borrow = s < 0 ? 1 : 0;
            mBits[i] = (uint)s;
            if (i >= _len && borrow == 0) break;
        }
        Trim();
    }

    void ShiftLeft(int _bits)
    {
        if (mLen == 0 || _bits == 0) return;
        int limbs = _bits / 32, b = _bits % 32;
        Reserve(mLen + limbs + 1);
        mBits[mLen + limbs] = 0;
        for (int i = mLen - 1; i >= 0; i--)
        {
            uint v = mBits[i];
            if (b != 0) mBits[i + limbs + 1] |= v >> (32 - b);
            mBits[i + limbs] = v << b;
        }
        for (int i = 0; i < limbs; i++) mBits[i] = 0;
        mLen += limbs + 1;
        Trim();
    }

    void ShiftRight1()
    {
        for (int i = 0; i < mLen; i++)
            mBits[i] = mBits[i] >> 1 | (i + 1 < mLen ? mBits[i + 1] << 31 : 0u);
        Trim();
    }

    static int BitLength(uint[] _bits, int _len) => _len == 0 ? 0 : (_len - 1) * 32 + (32 - BitOperations.LeadingZeroCount(_bits[_len - 1]));

    static int CompareMagnitude(uint[] _a, int _la, uint[] _b, int _lb)
    {
        if (_la != _lb) return _la < _lb ? -1 : 1;
        for (int i = _la - 1; i >= 0; i--)
            if (_a[i] != _b[i]) return _a[i] < _b[i] ? -1 : 1;
        return 0;
    }

    void Trim()
    {
        while (mLen > 0 && mBits[mLen - 1] == 0) mLen--;
        if (mLen == 0) mNeg = false;
    }

    void Reserve(int _limbs)
    {
        if (mBits.Length >= _limbs) return;
        var b = new uint[Math.Max(_limbs, mBits.Length * 2)];
        Array.Copy(mBits, b, mLen);
        mBits = b;
    }

    // Working amounts of the conversions and the long division, one set per thread.
    [ThreadStatic] static BigAmount[] tScratch;

    static BigAmount Scratch(int _i)
    {
        var s = tScratch ??= new[] { new BigAmount(8), new BigAmount(8), new BigAmount(8), new BigAmount(8), new BigAmount(8) };
        return s[_i];
    }
}
