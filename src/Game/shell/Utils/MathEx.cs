using System.Numerics;

namespace SwordForge;

/// <summary>
/// The game's numeric helpers: table sine/cosine, point turns, hit-test geometry, curves, number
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

    /// <summary>Point-in-rectangle test; every edge counts as inside.</summary>
    public static bool IsInRect(float _tx, float _ty, float _x, float _y, float _w, float _h)
        => _x <= _tx && _tx <= _x + _w && _y <= _ty && _ty <= _y + _h;

    /// <summary>Box overlap; boxes that touch collide.</summary>
    public static bool IsCollision(float _x1, float _y1, float _w1, float _h1, float _x2, float _y2, float _w2, float _h2)
        => System.Math.Max(_x1 + _w1, _x2 + _w2) - System.Math.Min(_x1, _x2) <= _w1 + _w2
        && System.Math.Max(_y1 + _h1, _y2 + _h2) - System.Math.Min(_y1, _y2) <= _h1 + _h2;

    /// <summary>Unit vector from <paramref name="_v1"/> toward <paramref name="_v2"/>; zero when they coincide.</summary>
    public static Vector2 GetLookAt(Vector2 _v1, Vector2 _v2)
    {
        Vector2 d = _v2 - _v1;
        float len = d.Length();
        return len > 0 ? d / len : Vector2.Zero;
    }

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

    /// <summary><see cref="IsLineCross2D"/> on x and y; z follows segment p1-p2 at the same parameter.</summary>
    public static bool IsLineCross(Vector3 _p1, Vector3 _p2, Vector3 _p3, Vector3 _p4, out Vector3 _out)
    {
        bool hit = CrossParam(new Vector2(_p1.X, _p1.Y), new Vector2(_p2.X, _p2.Y), new Vector2(_p3.X, _p3.Y), new Vector2(_p4.X, _p4.Y), out double t);
        _out = hit
            ? new Vector3((float)(_p1.X + t * (_p2.X - _p1.X)), (float)(_p1.Y + t * (_p2.Y - _p1.Y)), (float)(_p1.Z + t * (_p2.Z - _p1.Z)))
            : Vector3.Zero;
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

    /// <summary>Distance from a point to its foot on the segment; 0 when the foot lies beyond either end.</summary>
    public static float GetDistancePointToLine(Vector3 _pt, Vector3 _start, Vector3 _end)
    {
        Vector3 d = _end - _start;
        float len2 = d.LengthSquared();
        if (len2 == 0) return 0;
        float u = Vector3.Dot(_pt - _start, d) / len2;
        if (u < 0 || u > 1) return 0;
        return (_start + u * d - _pt).Length();
    }

    // ---- curves ----

    public static Vector3 GetBezierPoint(Vector3 _p0, Vector3 _p1, Vector3 _p2, Vector3 _p3, float _t)
    {
        float u = 1 - _t;
        return u * u * u * _p0 + 3 * u * u * _t * _p1 + 3 * u * _t * _t * _p2 + _t * _t * _t * _p3;
    }

    /// <summary>Bezier point over any number of control points (Bernstein weights).</summary>
    public static Vector3 GetBezierPoint(Vector3[] _arr, float _t)
    {
        if (_arr == null || _arr.Length == 0) return Vector3.Zero;
        int n = _arr.Length - 1;
        Vector3 sum = Vector3.Zero;
        double binom = 1;
        for (int i = 0; i <= n; i++)
        {
            double w = binom * System.Math.Pow(_t, i) * System.Math.Pow(1 - _t, n - i);
            sum += (float)w * _arr[i];
            binom = binom * (n - i) / (i + 1);
        }
        return sum;
    }

    /// <summary>Uniform Catmull-Rom point between p1 (t = 0) and p2 (t = 1).</summary>
    public static Vector3 GetCatmullRomSplinePoint(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }

    /// <summary>Points along a smooth curve through all points, <paramref name="_slope"/> being the parameter step.</summary>
    public static List<Vector3> GetCatmullRomSplines(Vector3[] _pts, float _slope)
    {
        var list = new List<Vector3>();
        if (_pts == null || _pts.Length < 2 || !(_slope > 0)) return list;
        int n = _pts.Length;
        if (n == 2)
        {
            for (float t = 0; t <= 1; t += _slope) list.Add(_pts[0] + (_pts[1] - _pts[0]) * t);
        }
        else
        {
            for (float t = 0; t < 1; t += _slope) list.Add(GetCatmullRomSplinePoint(_pts[0], _pts[0], _pts[1], _pts[2], t));
            for (int i = 0; i <= n - 4; i++)
                for (float t = 0; t < 1; t += _slope) list.Add(GetCatmullRomSplinePoint(_pts[i], _pts[i + 1], _pts[i + 2], _pts[i + 3], t));
            for (float t = 0; t <= 1; t += _slope) list.Add(GetCatmullRomSplinePoint(_pts[n - 3], _pts[n - 2], _pts[n - 1], _pts[n - 1], t));
        }
        if (!list.Contains(_pts[n - 1])) list.Add(_pts[n - 1]);
        return list;
    }

    /// <summary>The path v1 -> v2 -> v3 with the corner at v2 rounded (x and y components).</summary>
    public static List<Vector3> GetEdgeCurvePoints(Vector3 _v1, Vector3 _v2, Vector3 _v3, float _lineW, float _slope)
    {
        var list = new List<Vector3>();
        AddEdgeCurvePoints(list, _v1, _v2, _v3, _lineW, _slope);
        return list;
    }

    static void AddEdgeCurvePoints(List<Vector3> list, Vector3 v1, Vector3 v2, Vector3 v3, float lineW, float slope)
    {
        if (!(slope > 0)) { list.Add(v3); return; }
        Vector2 a1 = new(v1.X, v1.Y), a2 = new(v2.X, v2.Y), a3 = new(v3.X, v3.Y);
        float d1 = Vector2.Distance(a2, a1), d2 = Vector2.Distance(a2, a3);
        float r = System.Math.Min(d1, System.Math.Min(lineW / 2, d2));
        Vector2 to1 = d1 > 0 ? (a1 - a2) / d1 : Vector2.Zero;
        Vector2 to3 = d2 > 0 ? (a3 - a2) / d2 : Vector2.Zero;
        Vector3 A = new(a2 + to1 * r, 0), B = new(a2 + to1 * (r / 2), 0);
        Vector3 C = new(a2 + to3 * (r / 2), 0), D = new(a2 + to3 * r, 0);

        Vector3 first = GetBezierPoint(A, B, C, D, 0);
        if (slope < 1)
            for (float f = slope; f < 1; f += slope) list.Add(v1 + (first - v1) * f);
        Vector3 last = first;
        for (float t = 0; t <= 1; t += slope) { last = GetBezierPoint(A, B, C, D, t); list.Add(last); }
        if (slope < 1)
            for (float f = slope; f < 1; f += slope) list.Add(last + (v3 - last) * f);
        list.Add(v3);
    }

    /// <summary>The points of a polyline with every inner corner rounded.</summary>
    public static List<Vector3> GetEdgeCurveLines(Vector3[] _pts, float _lineW, float _slope)
    {
        var list = new List<Vector3>();
        if (_pts == null || _pts.Length == 0) return list;
        int n = _pts.Length;
        if (n <= 2) { list.AddRange(_pts); return list; }
        list.Add(_pts[0]);
        if (n == 3)
        {
            list.AddRange(GetEdgeCurvePoints(_pts[0], _pts[1], _pts[2], _lineW, _slope));
            list.Add(_pts[2]);
            return list;
        }
        Vector3 Mid(int i) => (_pts[i] + _pts[i + 1]) * 0.5f;
        list.AddRange(GetEdgeCurvePoints(_pts[0], _pts[1], Mid(1), _lineW, _slope));
        for (int i = 1; i <= n - 4; i++)
        {
            list.Add(Mid(i));
            list.AddRange(GetEdgeCurvePoints(Mid(i), _pts[i + 1], Mid(i + 1), _lineW, _slope));
        }
        list.Add(Mid(n - 3));
        list.AddRange(GetEdgeCurvePoints(Mid(n - 3), _pts[n - 2], _pts[n - 1], _lineW, _slope));
        list.Add(_pts[n - 1]);
        return list;
    }

    // ---- circles ----

    /// <summary>Whether the infinite line through (a, b) and (c, d) meets the circle at (x, y) with radius r.</summary>
    public static bool CircleLineSegmentIntersection(float x, float y, float r, float a, float b, float c, float d)
    {
        if (a == c) return x - r <= a && a <= x + r;
        LineCoeffs(x, y, r, a, b, c, d, out _, out _, out _, out _, out float D);
        return D >= 0;
    }

    /// <summary>Number of points (0, 1, 2) where the line through (a, b), (c, d) meets the circle; unwritten points keep their values.</summary>
    public static int CircleLineIntersection(float x, float y, float r, float a, float b, float c, float d, ref Vector2 _out1, ref Vector2 _out2)
    {
        if (a == c)
        {
            if (a < x - r || a > x + r) return 0;
            if (a == x - r || a == x + r) { _out1 = new Vector2(a, y); return 1; }
            float h = MathF.Sqrt(r * r - (a - x) * (a - x));
            _out1 = new Vector2(a, y + h);
            _out2 = new Vector2(a, y - h);
            return 2;
        }
        LineCoeffs(x, y, r, a, b, c, d, out float e, out float k, out float f, out float g, out float D);
        if (D < 0) return 0;
        if (D == 0)
        {
            float x0 = -f / g;
            _out1 = new Vector2(x0, k + e * x0);
            return 1;
        }
        float sq = MathF.Sqrt(D);
        float x1 = -(f + sq) / g, x2 = -(f - sq) / g;
        _out1 = new Vector2(x1, k + e * x1);
        _out2 = new Vector2(x2, k + e * x2);
        return 2;
    }

    static void LineCoeffs(float x, float y, float r, float a, float b, float c, float d,
        out float e, out float k, out float f, out float g, out float D)
    {
        e = (d - b) / (c - a);
        k = (b * c - a * d) / (c - a);
        f = e * k - e * y - x;
        g = e * e + 1;
        D = f * f - g * (x * x + y * y - r * r + k * k - 2 * k * y);
    }

    /// <summary>Number of crossing points (0, 1, 2) of two circles, written to <paramref name="_v1"/> and <paramref name="_v2"/>.</summary>
    public static int CircleCircleIntersections(float _cx0, float _cy0, float _radius0, float _cx1, float _cy1, float _radius1,
        ref Vector2 _v1, ref Vector2 _v2)
    {
        double dx = _cx1 - _cx0, dy = _cy1 - _cy0;
        double dist = System.Math.Sqrt(dx * dx + dy * dy);
        if (dist > _radius0 + _radius1) return 0;
        if (dist < System.Math.Abs(_radius0 - _radius1)) return 0;
        if (dist == 0) return 0; // equal radii on one centre (unequal ones already left above)
        double a = ((double)_radius0 * _radius0 - (double)_radius1 * _radius1 + dist * dist) / (2 * dist);
        double h = System.Math.Sqrt(System.Math.Max(0, (double)_radius0 * _radius0 - a * a));
        double px = _cx0 + a * dx / dist, py = _cy0 + a * dy / dist;
        _v1 = new Vector2((float)(px + dy * h / dist), (float)(py - dx * h / dist));
        _v2 = new Vector2((float)(px - dy * h / dist), (float)(py + dx * h / dist));
        return dist == _radius0 + _radius1 ? 1 : 2;
    }

    // ---- amounts ----

    /// <summary>Sum of the <paramref name="_n"/> terms a, a + d, ..., a + (n - 1) d.</summary>
    public static BigInteger ArithmeticSequenceSum(BigInteger _a, BigInteger _d, BigInteger _n)
        => _n * (2 * _a + (_n - 1) * _d) / 2;

    /// <summary>Sum of <paramref name="_n"/> terms of ratio <paramref name="_r"/>: a (r^n - 1) / (r - 1); 0 when n &lt;= 0.</summary>
    public static BigInteger GeometricSequenceSum(BigInteger _a, int _r, BigInteger _n)
    {
        if (_n <= 0) return BigInteger.Zero;
        int n = (int)_n;
        return _a * (BigIntegerPow(_r, n) - 1) / (_r - 1);
    }

    /// <summary>Sum of <paramref name="_n"/> terms of ratio r / divide: a (r^n - divide^n) / ((r - divide) divide^(n-1)); 0 when n &lt;= 0.</summary>
    public static BigInteger GeometricSequenceSumEx(BigInteger _a, int _r, int _divide, BigInteger _n)
    {
        if (_n <= 0) return BigInteger.Zero;
        int n = (int)_n;
        return _a * (BigIntegerPow(_r, n) - BigIntegerPow(_divide, n)) / ((BigInteger)(_r - _divide) * BigIntegerPow(_divide, n - 1));
    }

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

    /// <summary>Floor of the square root (exact for every size); 0 for n &lt;= 0.</summary>
    public static BigInteger BigIntegerSqrt(BigInteger _n)
    {
        if (_n.Sign <= 0) return BigInteger.Zero;
        if (_n <= long.MaxValue)
        {
            long v = (long)_n;
            long x = (long)System.Math.Sqrt(v);
            // The double root can be one off either way near the top of the range.
            while (x > 0 && x > v / x) x--;
            while ((x + 1) <= v / (x + 1)) x++;
            return x;
        }
        // Newton from above: start at a power of two not below the root; it falls monotonically to the floor.
        long bits = (long)_n.GetBitLength();
        BigInteger r = BigInteger.One << (int)((bits + 1) / 2);
        while (true)
        {
            BigInteger next = (r + _n / r) >> 1;
            if (next >= r) return r;
            r = next;
        }
    }

    /// <summary>True when root^2 &lt;= n &lt; (root + 1)^2.</summary>
    public static bool IsBigIntegerSqrt(BigInteger _n, BigInteger _root)
        => _root * _root <= _n && _n < (_root + 1) * (_root + 1);

    /// <summary>1 x 2 x ... x a; 1 for a &lt;= 1.</summary>
    public static BigInteger Factorial(BigInteger _a)
    {
        BigInteger f = BigInteger.One;
        for (BigInteger i = 2; i <= _a; i++) f *= i;
        return f;
    }
}
