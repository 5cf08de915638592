global using Vector2 = System.Numerics.Vector2;
global using Vector3 = System.Numerics.Vector3;
global using Vector4 = System.Numerics.Vector4;
using System.Numerics;

namespace Engine;

/// <summary>Colour with float components 0..1 (straight alpha).</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;
    public Color(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);
    public static readonly Color white = new(1, 1, 1, 1);
    public static readonly Color black = new(0, 0, 0, 1);
    public static readonly Color clear = new(0, 0, 0, 0);
    public static readonly Color grey = new(0.5f, 0.5f, 0.5f, 1);
    public static readonly Color red = new(1, 0, 0, 1);
    public static readonly Color green = new(0, 1, 0, 1);
    public static readonly Color yellow = new(1, 0.92f, 0.016f, 1);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    public static Color Lerp(Color x, Color y, float t)
    {
        t = System.Math.Clamp(t, 0, 1);
        return new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }
    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>Parses "#rgb", "#rrggbb" or "#rrggbbaa".</summary>
    public static bool TryParseHtml(string s, out Color c)
    {
        c = white;
        if (string.IsNullOrEmpty(s) || s[0] != '#') return false;
        var hex = s.AsSpan(1);
        if (hex.Length == 3)
        {
            if (!uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out var v)) return false;
            c = new(((v >> 8) & 0xF) / 15f, ((v >> 4) & 0xF) / 15f, (v & 0xF) / 15f, 1);
            return true;
        }
        if (hex.Length != 6 && hex.Length != 8) return false;
        if (!uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out var u)) return false;
        if (hex.Length == 6) u = (u << 8) | 0xFF;
        c = FromBytes((byte)(u >> 24), (byte)(u >> 16), (byte)(u >> 8), (byte)u);
        return true;
    }

    public bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override bool Equals(object obj) => obj is Color o && Equals(o);
    public override int GetHashCode() => HashCode.Combine(r, g, b, a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);
    public override string ToString() => $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})";
}

/// <summary>Axis-aligned rectangle (x, y is the minimum corner).</summary>
public struct Rect : IEquatable<Rect>
{
    public float x, y, width, height;
    public Rect(float x, float y, float w, float h) { this.x = x; this.y = y; width = w; height = h; }
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2, y + height / 2);
    public Vector2 size => new(width, height);
    public Vector2 min => new(x, y);
    public Vector2 max => new(x + width, y + height);
    public bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;
    public bool Overlaps(Rect o) => o.xMax > xMin && o.xMin < xMax && o.yMax > yMin && o.yMin < yMax;
    public static Rect MinMax(float x0, float y0, float x1, float y1) => new(x0, y0, x1 - x0, y1 - y0);
    public Rect Intersect(Rect o)
    {
        float x0 = System.Math.Max(xMin, o.xMin), y0 = System.Math.Max(yMin, o.yMin);
        float x1 = System.Math.Min(xMax, o.xMax), y1 = System.Math.Min(yMax, o.yMax);
        return x1 <= x0 || y1 <= y0 ? new Rect(x0, y0, 0, 0) : MinMax(x0, y0, x1, y1);
    }
    public bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override bool Equals(object obj) => obj is Rect o && Equals(o);
    public override int GetHashCode() => HashCode.Combine(x, y, width, height);
    public override string ToString() => $"(x:{x}, y:{y}, w:{width}, h:{height})";
}

/// <summary>2D affine transform helpers over <see cref="Matrix3x2"/>.</summary>
public static class Affine
{
    public static Matrix3x2 TRS(Vector2 t, float degrees, Vector2 s)
    {
        // scale, then rotation, then translation, written out: the same products the three
        // matrices would give, without their multiplications
        float c = 1, n = 0;
        if (degrees != 0) Rotation(degrees * MathF.PI / 180f, out c, out n);
        return new Matrix3x2(s.X * c, s.X * n, -(s.Y * n), s.Y * c, t.X, t.Y);
    }

    /// <summary>
    /// The cosine and sine that Matrix3x2.CreateRotation puts in its matrix, bit for bit (near
    /// the quarter turns exactly 0 and 1). An angle within half a turn is already its own
    /// remainder, so the costly reduction is only made for the others: spinning blades and
    /// particles ask for it on every frame.
    /// </summary>
    public static void Rotation(float radians, out float cos, out float sin)
    {
        if (!(MathF.Abs(radians) < MathF.PI)) radians = MathF.IEEERemainder(radians, MathF.PI * 2);
        const float EPSILON = 0.001f * MathF.PI / 180f;
        if (radians > -EPSILON && radians < EPSILON) { cos = 1; sin = 0; }
        else if (radians > MathF.PI / 2 - EPSILON && radians < MathF.PI / 2 + EPSILON) { cos = 0; sin = 1; }
        else if (radians < -MathF.PI + EPSILON || radians > MathF.PI - EPSILON) { cos = -1; sin = 0; }
        else if (radians > -MathF.PI / 2 - EPSILON && radians < -MathF.PI / 2 + EPSILON) { cos = 0; sin = -1; }
        else (sin, cos) = MathF.SinCos(radians);
    }
}

/// <summary>
/// An affine matrix as its three rows, multiplied two lanes at a time: each lane is the very
/// product and sum <see cref="Matrix3x2"/>'s operator works out, in the same order, so the result
/// is the same bit for bit, in about half the instructions and without the matrix going through
/// memory between two products (the world build multiplies some thousand a frame).
/// </summary>
internal struct Rows
{
    public Vector2 X, Y, Z;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static Rows Of(in Matrix3x2 m) => System.Runtime.CompilerServices.Unsafe.As<Matrix3x2, Rows>(ref System.Runtime.CompilerServices.Unsafe.AsRef(in m));

    /// <summary>a × b, as <c>a * b</c> of the two matrices.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static Rows Mul(in Rows a, in Rows b) => new()
    {
        X = a.X.X * b.X + a.X.Y * b.Y,
        Y = a.Y.X * b.X + a.Y.Y * b.Y,
        Z = a.Z.X * b.X + a.Z.Y * b.Y + b.Z,
    };

    /// <summary>Where a matrix's rows are stored, to be written as rows.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static ref Rows In(ref Matrix3x2 m) => ref System.Runtime.CompilerServices.Unsafe.As<Matrix3x2, Rows>(ref m);
}

/// <summary>Bit-for-bit equality of values whose change a cache must see (a zero's sign, a NaN).</summary>
internal static class Bits
{
    public static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
    public static bool Same(Vector2 a, Vector2 b) => Same(a.X, b.X) && Same(a.Y, b.Y);
    public static bool Same(in Color a, in Color b) => Same(a.r, b.r) && Same(a.g, b.g) && Same(a.b, b.b) && Same(a.a, b.a);
    public static bool Same(in Rect a, in Rect b) => Same(a.x, b.x) && Same(a.y, b.y) && Same(a.width, b.width) && Same(a.height, b.height);
}
