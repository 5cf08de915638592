using System.Numerics;

namespace SwordForge.Shell;

/// <summary>
/// The game's numeric helpers: table sine/cosine, point turns, hit-test geometry, number
/// series over amounts and the seeded random generator. Main thread only.
/// </summary>
public static class MathEx
{
    /// <summary>Sine of each whole degree 0..180, four decimals.</summary>
    public static readonly float[] SIN_TABLE;
    /// <summary>Cosine of each whole degree 0..180, four decimals.</summary>
    public static readonly float[] COS_TABLE;

    static readonly Dictionary<BigInteger, Dictionary<int, BigInteger>> mDicBigIntegerPow;
    static Random sRandom = new Random();

    static MathEx()
    {
        SIN_TABLE = new float[181];
        COS_TABLE = new float[181];
        for (int i = 0; i <= 180; i++)
        {
            double rad = i * System.Math.PI / 180.0;
            SIN_TABLE[i] = (float)System.Math.Round(System.Math.Sin(rad), 4);
            COS_TABLE[i] = (float)System.Math.Round(System.Math.Cos(rad), 4);
        }
        // Exact values where the double round-trip leaves tiny residues.
        SIN_TABLE[0] = 0; SIN_TABLE[90] = 1; SIN_TABLE[180] = 0;
        COS_TABLE[0] = 1; COS_TABLE[90] = 0; COS_TABLE[180] = -1;
        mDicBigIntegerPow = new Dictionary<BigInteger, Dictionary<int, BigInteger>>();
    }

    // ---- table trigonometry ----

    static int TableDegree(float _radian)
    {
        float deg = _radian * 57.29578f;
        int i = (int)deg % 360;
        if (i < 0) i += 360;
        return i;
    }

    /// <summary>Sine of the whole degree below the angle (truncated toward zero), from the table.</summary>
    public static float Sin(float _radian)
    {
        int i = TableDegree(_radian);
        return i < 180 ? SIN_TABLE[i] : -SIN_TABLE[i - 180];
    }

    /// <summary>Cosine of the whole degree below the angle (truncated toward zero), from the table.</summary>
    public static float Cos(float _radian)
    {
        int i = TableDegree(_radian);
        return i < 180 ? COS_TABLE[i] : -COS_TABLE[i - 180];
    }

    public static float Abs(float _a) => _a >= 0 ? _a : -_a;

    // ---- random ----

    /// <summary>Seeds the game's random generator (start-up seeds it from the clock).</summary>
    public static void RandSeed(int _seed) => sRandom = new Random(_seed);

    /// <summary>Uniform integer from <paramref name="_min"/> to <paramref name="_max"/>, both included.</summary>
    public static int GetRand(int _min, int _max)
    {
        if (_max < _min) (_min, _max) = (_max, _min);
        return (int)sRandom.NextInt64(_min, (long)_max + 1);
    }

    /// <summary>Uniform float between <paramref name="_min"/> and <paramref name="_max"/>.</summary>
    public static float GetRand(float _min, float _max)
    {
        float t = sRandom.NextSingle();
        return _min + (_max - _min) * t;
    }

    // ---- points and rectangles ----

    /// <summary>Turns (_tx, _ty) about (_cx, _cy) by <paramref name="_angle"/> degrees; with y up a positive angle turns clockwise.</summary>
    public static Vector2 RotateZ(float _tx, float _ty, float _cx, float _cy, float _angle)
    {
        float rad = _angle * 0.017453292f;
        return RotateZ(_tx, _ty, _cx, _cy, Sin(rad), Cos(rad));
    }

    public static Vector2 RotateZ(float _tx, float _ty, float _cx, float _cy, float _sinq, float _cosq)
    {
        float dx = _tx - _cx, dy = _ty - _cy;
        return new Vector2(dy * _sinq + dx * _cosq + _cx, dy * _cosq - dx * _sinq + _cy);
    }

    /// <summary>Box overlap; boxes that touch collide.</summary>
    public static bool IsCollision(float _x1, float _y1, float _w1, float _h1, float _x2, float _y2, float _w2, float _h2)
        => System.Math.Max(_x1 + _w1, _x2 + _w2) - System.Math.Min(_x1, _x2) <= _w1 + _w2
        && System.Math.Max(_y1 + _h1, _y2 + _h2) - System.Math.Min(_y1, _y2) <= _h1 + _h2;

    // ---- segments and lines ----

    /// <summary>
    /// Whether segments p1-p2 and p3-p4 cross (ends included, except a shared start point) and where.
    /// Parallel and collinear segments never cross.
    /// </summary>
    public static bool IsLineCross2D(Vector2 _p1, Vector2 _p2, Vector2 _p3, Vector2 _p4, out Vector2 _out)
    {
        bool hit = CrossParam(_p1, _p2, _p3, _p4, out double t);
        _out = hit ? new Vector2((float)(_p1.X + t * (_p2.X - _p1.X)), (float)(_p1.Y + t * (_p2.Y - _p1.Y))) : Vector2.Zero;
        return hit;
    }

    static bool CrossParam(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4, out double t)
    {
        t = 0;
        float d1x = p2.X - p1.X, d1y = p2.Y - p1.Y;
        float d2x = p4.X - p3.X, d2y = p4.Y - p3.Y;
        float den = d1x * d2y - d1y * d2x;
        if (den == 0) return false;
        float nb = d1x * (p1.Y - p3.Y) - d1y * (p1.X - p3.X);
        double s = (double)nb / den;
        if (s > 1 || s < 0) return false;
        float na = (p1.Y - p3.Y) * d2x - (p1.X - p3.X) * d2y;
        t = (double)na / den;
        if (t < 0 || t > 1) return false;
        if (nb == 0 && na == 0) return false;
        return true;
    }

    /// <summary>
    /// Crossing point of the infinite lines through p1, p2 and through p3, p4. False with (0, 0) for
    /// parallel lines (two vertical ones, or equal slopes).
    /// </summary>
    public static bool IsIntersectPoint2D(Vector2 _p1, Vector2 _p2, Vector2 _p3, Vector2 _p4, out Vector2 _ret)
    {
        _ret = Vector2.Zero;
        bool v1 = _p1.X == _p2.X, v2 = _p3.X == _p4.X;
        float m1 = 0, k1 = 0, m2 = 0, k2 = 0;
        if (!v1) { m1 = (_p2.Y - _p1.Y) / (_p2.X - _p1.X); k1 = _p1.Y - _p1.X * m1; }
        if (!v2) { m2 = (_p4.Y - _p3.Y) / (_p4.X - _p3.X); k2 = _p3.Y - _p3.X * m2; }
        if (v1 && v2) return false;
        if (v1) { _ret = new Vector2(_p1.X, k2 + m2 * _p1.X); return true; }
        if (v2) { _ret = new Vector2(_p3.X, k1 + m1 * _p3.X); return true; }
        if (m1 == m2) return false;
        float x = -(k1 - k2) / (m1 - m2);
        _ret = new Vector2(x, k1 + m1 * x);
        return true;
    }

    // ---- amounts ----

    /// <summary>Sum of the <paramref name="_n"/> terms a, a + d, ..., a + (n - 1) d.</summary>
    public static BigInteger ArithmeticSequenceSum(BigInteger _a, BigInteger _d, BigInteger _n)
        => _n * (2 * _a + (_n - 1) * _d) / 2;

    /// <summary>value^exponent, computed once per base and exponent and then served from the memo.</summary>
    public static BigInteger BigIntegerPow(BigInteger _value, int _exponent)
    {
        if (!mDicBigIntegerPow.TryGetValue(_value, out var byExp))
        {
            byExp = new Dictionary<int, BigInteger>();
            mDicBigIntegerPow.Add(_value, byExp);
        }
        if (!byExp.TryGetValue(_exponent, out var pow))
        {
            pow = BigInteger.Pow(_value, _exponent);
            byExp.Add(_exponent, pow);
        }
        return pow;
    }
}
