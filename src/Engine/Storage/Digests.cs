/*
 * Computes MD5, SHA-1 and SHA-256 digests, PBKDF2 keys and AES-256-CBC over spans. A digest struct
 * supplies its byte order and the compression of one block; its Hash sets the start state on the
 * stack and hands it to BlockDigest.Finish, which cuts the data into blocks, pads the tail and
 * writes the state out. Pbkdf2 enters the same path midway, with states that have already taken a
 * key block. Aes256 stands apart: its static constructor fills the substitution tables, an
 * instance expands its key once, and the CBC methods chain the block methods over that fixed
 * schedule.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using X86Aes = System.Runtime.Intrinsics.X86.Aes;

namespace Engine;

// The digests and the cipher the stores and the record envelope use, in managed code. The
// platform's versions sit behind OpenSSL, whose libraries and the runtime's crypto assembly took
// about 6 MiB resident for these few calls on small records. They give the same bytes as the
// standard algorithms (MD5, SHA-1, SHA-256, PBKDF2 with HMAC-SHA-1, AES-256 in CBC with PKCS7
// padding). Self-contained on purpose: the table build tool compiles this file as is.

/// <summary>A Merkle–Damgård digest's compression function over 64-byte blocks.</summary>
internal interface IBlockDigest
{
    /// <summary>
    /// Tells Finish the byte order for the length field and the digest words. Compress reads its
    /// message words by itself, so the two must agree in each implementation.
    /// </summary>
    static abstract bool BigEndian { get; }
    /// <summary>
    /// Folds one block into the state in place. The state's length depends on the digest: 4 words
    /// for MD5, 5 for SHA-1, 8 for SHA-256.
    /// </summary>
    static abstract void Compress(Span<uint> _state, ReadOnlySpan<byte> _block);
}

internal static class BlockDigest
{
    /// <summary>
    /// The structs implement Compress explicitly, so it can be called only through a constrained
    /// type parameter. This wrapper gives Pbkdf2 that way in.
    /// </summary>
    public static void Compress<T>(Span<uint> _state, ReadOnlySpan<byte> _block) where T : IBlockDigest => T.Compress(_state, _block);

    /// <summary>Hashes <paramref name="_data"/> on from a state that has taken
    /// <paramref name="_prefixBytes"/> bytes already (whole blocks), padded and written out.</summary>
    public static void Finish<T>(Span<uint> _state, long _prefixBytes, ReadOnlySpan<byte> _data, Span<byte> _digest) where T : IBlockDigest
    {
        // The length field must count the whole message, with the blocks the state took earlier.
        // An HMAC step with a 64-byte prefix and 20 bytes of data gives 84 bytes, written below as
        // 672 bits.
        long total = _prefixBytes + _data.Length;
        // Leaves 0 to 63 bytes for the tail. Data of exactly 64 bytes leaves none, and still gets
        // a block of pure padding.
        while (_data.Length >= 64)
        {
            T.Compress(_state, _data[..64]);
            _data = _data[64..];
        }
        // Room for the longest tail: 63 bytes, the 0x80 marker and the 8-byte length make 72,
        // which needs two blocks.
        Span<byte> last = stackalloc byte[128];
        // The bytes between the marker and the length must be zero, as they are hashed too.
        last.Clear();
        _data.CopyTo(last);
        last[_data.Length] = 0x80;
        // A tail of 55 bytes makes 64 with marker and length and fits one block; 56 makes 65 and
        // spills into a second.
        int n = _data.Length + 9 <= 64 ? 64 : 128;
        ulong bits = (ulong)total * 8;
        if (T.BigEndian) BinaryPrimitives.WriteUInt64BigEndian(last[(n - 8)..], bits);
        else BinaryPrimitives.WriteUInt64LittleEndian(last[(n - 8)..], bits);
        T.Compress(_state, last[..64]);
        if (n == 128) T.Compress(_state, last[64..]);
        // The digest span's length decides how many state words go out, so callers slice it to
        // SIZE first. Writing starts only after the data is used up, which lets the digest overlap
        // the data, as Pbkdf2 does.
        for (int i = 0; i < _digest.Length / 4; i++)
        {
            if (T.BigEndian) BinaryPrimitives.WriteUInt32BigEndian(_digest[(i * 4)..], _state[i]);
            else BinaryPrimitives.WriteUInt32LittleEndian(_digest[(i * 4)..], _state[i]);
        }
    }
}

public readonly struct Md5 : IBlockDigest
{
    public const int SIZE = 16;

    /// <summary>
    /// One additive constant for each of the 64 steps, taken in order.
    /// </summary>
    static readonly uint[] K =
    {
        0xd76aa478, 0xe8c7b756, 0x242070db, 0xc1bdceee, 0xf57c0faf, 0x4787c62a, 0xa8304613, 0xfd469501,
        0x698098d8, 0x8b44f7af, 0xffff5bb1, 0x895cd7be, 0x6b901122, 0xfd987193, 0xa679438e, 0x49b40821,
        0xf61e2562, 0xc040b340, 0x265e5a51, 0xe9b6c7aa, 0xd62f105d, 0x02441453, 0xd8a1e681, 0xe7d3fbc8,
        0x21e1cde6, 0xc33707d6, 0xf4d50d87, 0x455a14ed, 0xa9e3e905, 0xfcefa3f8, 0x676f02d9, 0x8d2a4c8a,
        0xfffa3942, 0x8771f681, 0x6d9d6122, 0xfde5380c, 0xa4beea44, 0x4bdecfa9, 0xf6bb4b60, 0xbebfbc70,
        0x289b7ec6, 0xeaa127fa, 0xd4ef3085, 0x04881d05, 0xd9d4d039, 0xe6db99e5, 0x1fa27cf8, 0xc4ac5665,
        0xf4292244, 0x432aff97, 0xab9423a7, 0xfc93a039, 0x655b59c3, 0x8f0ccc92, 0xffeff47d, 0x85845dd1,
        0x6fa87e4f, 0xfe2ce6e0, 0xa3014314, 0x4e0811a1, 0xf7537e82, 0xbd3af235, 0x2ad7d2bb, 0xeb86d391,
    };
    /// <summary>
    /// Rotation amounts, four for each group of 16 steps and repeated within the group: step 17
    /// takes S[4 + 1], which is 9.
    /// </summary>
    static readonly byte[] S = { 7, 12, 17, 22, 5, 9, 14, 20, 4, 11, 16, 23, 6, 10, 15, 21 };

    static bool IBlockDigest.BigEndian => false;

    static void IBlockDigest.Compress(Span<uint> _state, ReadOnlySpan<byte> _block)
    {
        Span<uint> m = stackalloc uint[16];
        for (int i = 0; i < 16; i++) m[i] = BinaryPrimitives.ReadUInt32LittleEndian(_block[(i * 4)..]);
        uint a = _state[0], b = _state[1], c = _state[2], d = _state[3];
        ReadOnlySpan<uint> k = K;
        // Four groups of 16 steps, each with its own mixing function and its own order of message
        // words. The multipliers 5, 3 and 7 are odd, so each group still uses each word once: step
        // 16 reads word (5 * 16 + 1) & 15 = 1, step 32 word 5, step 48 word 0.
        for (int i = 0; i < 16; i++) Step(ref a, ref b, ref c, ref d, ((b & c) | (~b & d)) + k[i] + m[i], S[i & 3]);
        for (int i = 16; i < 32; i++) Step(ref a, ref b, ref c, ref d, ((d & b) | (~d & c)) + k[i] + m[(5 * i + 1) & 15], S[4 + (i & 3)]);
        for (int i = 32; i < 48; i++) Step(ref a, ref b, ref c, ref d, (b ^ c ^ d) + k[i] + m[(3 * i + 5) & 15], S[8 + (i & 3)]);
        for (int i = 48; i < 64; i++) Step(ref a, ref b, ref c, ref d, (c ^ (b | ~d)) + k[i] + m[(7 * i) & 15], S[12 + (i & 3)]);
        // The block's result is added to the state it started from, not put in its place; this
        // carries the earlier blocks forward.
        _state[0] += a; _state[1] += b; _state[2] += c; _state[3] += d;
    }

    /// <summary>
    /// One step: the sum goes into b and the other letters move up a place. The old a must be added
    /// before a is overwritten, and _f is worked out by the caller from the old b, c and d.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Step(ref uint a, ref uint b, ref uint c, ref uint d, uint _f, int _s)
    {
        uint f = _f + a;
        a = d; d = c; c = b;
        b += BitOperations.RotateLeft(f, _s);
    }

    /// <summary>
    /// Needs at least 16 bytes of room, or the slice throws before anything is hashed; bytes past
    /// the 16th stay as they were.
    /// </summary>
    public static void Hash(ReadOnlySpan<byte> _data, Span<byte> _digest)
    {
        // set one by one: an initialised stackalloc reads its values through a field handle, which
        // unoptimised code turns into an object a call
        Span<uint> state = stackalloc uint[4];
        state[0] = 0x67452301; state[1] = 0xefcdab89; state[2] = 0x98badcfe; state[3] = 0x10325476;
        BlockDigest.Finish<Md5>(state, 0, _data, _digest[..SIZE]);
    }

    public static byte[] Hash(ReadOnlySpan<byte> _data)
    {
        var d = new byte[SIZE];
        Hash(_data, d);
        return d;
    }
}

public readonly struct Sha1 : IBlockDigest
{
    public const int SIZE = 20;

    static bool IBlockDigest.BigEndian => true;

    /// <summary>
    /// Only turns bytes into words. Rounds is kept apart so that Pbkdf2 can feed it words directly,
    /// without going through bytes for each iteration.
    /// </summary>
    static void IBlockDigest.Compress(Span<uint> _state, ReadOnlySpan<byte> _block)
    {
        Span<uint> w = stackalloc uint[80];
        for (int i = 0; i < 16; i++) w[i] = BinaryPrimitives.ReadUInt32BigEndian(_block[(i * 4)..]);
        Rounds(_state, w);
    }

    /// <summary>The compression of the block whose 16 words lead <paramref name="_w"/> (80 words, the rest is scratch).</summary>
    static void Rounds(Span<uint> _state, Span<uint> _span)
    {
        // The one bounds check for all the unchecked reads and writes below; a change to the loops
        // must keep their indices under 80.
        if (_span.Length < 80) throw new ArgumentException("80 words", nameof(_span));
        // the words read unchecked (the length is checked above): the key derivation runs this 6,000 times
        ref uint _w = ref MemoryMarshal.GetReference(_span);
        // Stretches the 16 message words to 80. Only words 16 and up are written, a property
        // Pbkdf2 relies on to keep its padding in place between calls.
        for (int i = 16; i < 80; i++) W(ref _w, i) = BitOperations.RotateLeft(W(ref _w, i - 3) ^ W(ref _w, i - 8) ^ W(ref _w, i - 14) ^ W(ref _w, i - 16), 1);
        uint a = _state[0], b = _state[1], c = _state[2], d = _state[3], e = _state[4];
        // five rounds a turn, the letters taking each other's places instead of being moved
        for (int i = 0; i < 20; i += 5)
        {
            // The new value lands in e, which acts as the first letter on the next line, while b
            // is rotated where it stands. After five lines each letter is back in its own role, so
            // the loop can step by 5.
            e += BitOperations.RotateLeft(a, 5) + Ch(b, c, d) + 0x5A827999 + W(ref _w, i); b = BitOperations.RotateLeft(b, 30);
            d += BitOperations.RotateLeft(e, 5) + Ch(a, b, c) + 0x5A827999 + W(ref _w, i + 1); a = BitOperations.RotateLeft(a, 30);
            c += BitOperations.RotateLeft(d, 5) + Ch(e, a, b) + 0x5A827999 + W(ref _w, i + 2); e = BitOperations.RotateLeft(e, 30);
            b += BitOperations.RotateLeft(c, 5) + Ch(d, e, a) + 0x5A827999 + W(ref _w, i + 3); d = BitOperations.RotateLeft(d, 30);
            a += BitOperations.RotateLeft(b, 5) + Ch(c, d, e) + 0x5A827999 + W(ref _w, i + 4); c = BitOperations.RotateLeft(c, 30);
        }
        // Each run of 20 rounds has its own mixing function and constant; this one and the last
        // share the plain XOR and differ in the constant.
        for (int i = 20; i < 40; i += 5)
        {
            e += BitOperations.RotateLeft(a, 5) + (b ^ c ^ d) + 0x6ED9EBA1 + W(ref _w, i); b = BitOperations.RotateLeft(b, 30);
            d += BitOperations.RotateLeft(e, 5) + (a ^ b ^ c) + 0x6ED9EBA1 + W(ref _w, i + 1); a = BitOperations.RotateLeft(a, 30);
            c += BitOperations.RotateLeft(d, 5) + (e ^ a ^ b) + 0x6ED9EBA1 + W(ref _w, i + 2); e = BitOperations.RotateLeft(e, 30);
            b += BitOperations.RotateLeft(c, 5) + (d ^ e ^ a) + 0x6ED9EBA1 + W(ref _w, i + 3); d = BitOperations.RotateLeft(d, 30);
            a += BitOperations.RotateLeft(b, 5) + (c ^ d ^ e) + 0x6ED9EBA1 + W(ref _w, i + 4); c = BitOperations.RotateLeft(c, 30);
        }
        for (int i = 40; i < 60; i += 5)
        {
            e += BitOperations.RotateLeft(a, 5) + Maj(b, c, d) + 0x8F1BBCDC + W(ref _w, i); b = BitOperations.RotateLeft(b, 30);
            d += BitOperations.RotateLeft(e, 5) + Maj(a, b, c) + 0x8F1BBCDC + W(ref _w, i + 1); a = BitOperations.RotateLeft(a, 30);
            c += BitOperations.RotateLeft(d, 5) + Maj(e, a, b) + 0x8F1BBCDC + W(ref _w, i + 2); e = BitOperations.RotateLeft(e, 30);
            b += BitOperations.RotateLeft(c, 5) + Maj(d, e, a) + 0x8F1BBCDC + W(ref _w, i + 3); d = BitOperations.RotateLeft(d, 30);
            a += BitOperations.RotateLeft(b, 5) + Maj(c, d, e) + 0x8F1BBCDC + W(ref _w, i + 4); c = BitOperations.RotateLeft(c, 30);
        }
        for (int i = 60; i < 80; i += 5)
        {
            e += BitOperations.RotateLeft(a, 5) + (b ^ c ^ d) + 0xCA62C1D6 + W(ref _w, i); b = BitOperations.RotateLeft(b, 30);
            d += BitOperations.RotateLeft(e, 5) + (a ^ b ^ c) + 0xCA62C1D6 + W(ref _w, i + 1); a = BitOperations.RotateLeft(a, 30);
            c += BitOperations.RotateLeft(d, 5) + (e ^ a ^ b) + 0xCA62C1D6 + W(ref _w, i + 2); e = BitOperations.RotateLeft(e, 30);
            b += BitOperations.RotateLeft(c, 5) + (d ^ e ^ a) + 0xCA62C1D6 + W(ref _w, i + 3); d = BitOperations.RotateLeft(d, 30);
            a += BitOperations.RotateLeft(b, 5) + (c ^ d ^ e) + 0xCA62C1D6 + W(ref _w, i + 4); c = BitOperations.RotateLeft(c, 30);
        }
        _state[0] += a; _state[1] += b; _state[2] += c; _state[3] += d; _state[4] += e;
    }

    /// <summary>
    /// A reference to word _i with no bounds check, so one call serves for reading and writing. It
    /// relies on the length check in Rounds.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static ref uint W(ref uint _w, int _i) => ref Unsafe.Add(ref _w, _i);

    /// <summary>
    /// Bit by bit, takes _y where _x is set and _z where it is clear.
    /// </summary>
    static uint Ch(uint _x, uint _y, uint _z) => (_x & _y) | (~_x & _z);
    /// <summary>
    /// A bit is set when at least two of the three inputs have it set.
    /// </summary>
    static uint Maj(uint _x, uint _y, uint _z) => (_x & _y) | (_x & _z) | (_y & _z);

    /// <summary>
    /// Shared by Hash and by both HMAC states in Pbkdf2, which must start from the same five words.
    /// </summary>
    internal static void Start(Span<uint> _state)
    {
        _state[0] = 0x67452301; _state[1] = 0xEFCDAB89; _state[2] = 0x98BADCFE; _state[3] = 0x10325476; _state[4] = 0xC3D2E1F0;
    }

    /// <summary>
    /// Writes only the first 20 bytes of the digest span. Pbkdf2 passes its 64-byte key buffer and
    /// counts on the rest staying zero.
    /// </summary>
    public static void Hash(ReadOnlySpan<byte> _data, Span<byte> _digest)
    {
        Span<uint> state = stackalloc uint[5];
        Start(state);
        BlockDigest.Finish<Sha1>(state, 0, _data, _digest[..SIZE]);
    }

    /// <summary>PBKDF2 with HMAC-SHA-1 (RFC 8018): <paramref name="_length"/> bytes of key stream.</summary>
    public static byte[] Pbkdf2(ReadOnlySpan<byte> _password, ReadOnlySpan<byte> _salt, int _iterations, int _length)
    {
        // HMAC wants a key of exactly one block, so a shorter password is filled up with zeros.
        Span<byte> key = stackalloc byte[64];
        key.Clear();
        // A password of 64 bytes is used as it is; one of 65 is replaced by its 20-byte digest
        // followed by 44 zeros.
        if (_password.Length > 64) Hash(_password, key);
        else _password.CopyTo(key);
        // the inner and outer states after the padded key's block, taken once for every HMAC below
        Span<uint> inner0 = stackalloc uint[5], outer0 = stackalloc uint[5], state = stackalloc uint[5];
        Span<byte> pad = stackalloc byte[64];
        Start(inner0);
        for (int i = 0; i < 64; i++) pad[i] = (byte)(key[i] ^ 0x36);
        BlockDigest.Compress<Sha1>(inner0, pad);
        Start(outer0);
        for (int i = 0; i < 64; i++) pad[i] = (byte)(key[i] ^ 0x5c);
        BlockDigest.Compress<Sha1>(outer0, pad);

        var result = new byte[_length];
        // The salt with four bytes after it for the block number; the salt part is copied once and
        // only the number changes from block to block.
        Span<byte> first = stackalloc byte[_salt.Length + 4];
        _salt.CopyTo(first);
        Span<byte> u = stackalloc byte[SIZE];
        Span<uint> t = stackalloc uint[5], w = stackalloc uint[80];
        // Block numbers start at 1, as PBKDF2 defines, and each block yields 20 bytes. A length of
        // 48 takes three blocks at 0, 20 and 40; a length of 0 takes none and gives an empty
        // array.
        for (int block = 1, at = 0; at < _length; block++, at += SIZE)
        {
            BinaryPrimitives.WriteInt32BigEndian(first[_salt.Length..], block);
            inner0.CopyTo(state);
            // The prefix of 64 stands for the padded key's block, which the copied state has
            // already taken in.
            BlockDigest.Finish<Sha1>(state, 64, first, u);
            outer0.CopyTo(state);
            BlockDigest.Finish<Sha1>(state, 64, u, u);
            // The first iteration's digest starts both the running XOR in t and the message words
            // in w for the next iteration.
            for (int i = 0; i < 5; i++) t[i] = w[i] = BinaryPrimitives.ReadUInt32BigEndian(u[(i * 4)..]);
            // each later round hashes the last 20-byte digest after a key block: one padded block,
            // whose words are the digest's and whose padding stays put (the rounds only write
            // past the block's 16 words)
            w[5] = 0x80000000;
            // The range's end is exclusive: this clears words 6 to 14. Word 14 is the high half of
            // the 64-bit length, so it must be zero.
            w[6..15].Clear();
            // The length in bits of key block plus digest, (64 + 20) * 8 = 672, the same for the
            // inner and the outer hash.
            w[15] = (64 + SIZE) * 8;
            // Starts at 1 because the first iteration is done above; with one iteration the loop
            // does not run.
            for (int j = 1; j < _iterations; j++)
            {
                inner0.CopyTo(state);
                Rounds(state, w);
                // The inner digest becomes the outer hash's message. It is also 20 bytes long, so
                // words 5 to 15 serve both without being set again.
                for (int i = 0; i < 5; i++) w[i] = state[i];
                outer0.CopyTo(state);
                Rounds(state, w);
                // The outer digest is both the next iteration's message and the next term of the
                // XOR; the inner one never enters t.
                for (int i = 0; i < 5; i++) { w[i] = state[i]; t[i] ^= state[i]; }
            }
            for (int i = 0; i < 5; i++) BinaryPrimitives.WriteUInt32BigEndian(u[(i * 4)..], t[i]);
            // The last block is cut to what is left: for 48 bytes, the block at 40 gives 8.
            u[..Math.Min(SIZE, _length - at)].CopyTo(result.AsSpan(at));
        }
        return result;
    }
}

public readonly struct Sha256 : IBlockDigest
{
    public const int SIZE = 32;

    /// <summary>
    /// One additive constant for each of the 64 rounds.
    /// </summary>
    static readonly uint[] K =
    {
        0x428a2f98, 0x71374491, 0xb5c0fbcf, 0xe9b5dba5, 0x3956c25b, 0x59f111f1, 0x923f82a4, 0xab1c5ed5,
        0xd807aa98, 0x12835b01, 0x243185be, 0x550c7dc3, 0x72be5d74, 0x80deb1fe, 0x9bdc06a7, 0xc19bf174,
        0xe49b69c1, 0xefbe4786, 0x0fc19dc6, 0x240ca1cc, 0x2de92c6f, 0x4a7484aa, 0x5cb0a9dc, 0x76f988da,
        0x983e5152, 0xa831c66d, 0xb00327c8, 0xbf597fc7, 0xc6e00bf3, 0xd5a79147, 0x06ca6351, 0x14292967,
        0x27b70a85, 0x2e1b2138, 0x4d2c6dfc, 0x53380d13, 0x650a7354, 0x766a0abb, 0x81c2c92e, 0x92722c85,
        0xa2bfe8a1, 0xa81a664b, 0xc24b8b70, 0xc76c51a3, 0xd192e819, 0xd6990624, 0xf40e3585, 0x106aa070,
        0x19a4c116, 0x1e376c08, 0x2748774c, 0x34b0bcb5, 0x391c0cb3, 0x4ed8aa4a, 0x5b9cca4f, 0x682e6ff3,
        0x748f82ee, 0x78a5636f, 0x84c87814, 0x8cc70208, 0x90befffa, 0xa4506ceb, 0xbef9a3f7, 0xc67178f2,
    };

    static bool IBlockDigest.BigEndian => true;

    static void IBlockDigest.Compress(Span<uint> _state, ReadOnlySpan<byte> _block)
    {
        Span<uint> w = stackalloc uint[64];
        for (int i = 0; i < 16; i++) w[i] = BinaryPrimitives.ReadUInt32BigEndian(_block[(i * 4)..]);
        // Stretches the 16 message words to 64, each from four earlier ones, so the loop must run
        // upwards.
        for (int i = 16; i < 64; i++)
        {
            uint x = w[i - 15], y = w[i - 2];
            uint s0 = BitOperations.RotateRight(x, 7) ^ BitOperations.RotateRight(x, 18) ^ (x >> 3);
            uint s1 = BitOperations.RotateRight(y, 17) ^ BitOperations.RotateRight(y, 19) ^ (y >> 10);
            w[i] = w[i - 16] + s0 + w[i - 7] + s1;
        }
        uint a = _state[0], b = _state[1], c = _state[2], d = _state[3], e = _state[4], f = _state[5], g = _state[6], h = _state[7];
        for (int i = 0; i < 64; i++)
        {
            uint t1 = h + (BitOperations.RotateRight(e, 6) ^ BitOperations.RotateRight(e, 11) ^ BitOperations.RotateRight(e, 25))
                + ((e & f) ^ (~e & g)) + K[i] + w[i];
            uint t2 = (BitOperations.RotateRight(a, 2) ^ BitOperations.RotateRight(a, 13) ^ BitOperations.RotateRight(a, 22))
                + ((a & b) ^ (a & c) ^ (b & c));
            // The letters move from h down to a, so that each is read before it is overwritten; e
            // takes the old d, and a comes last.
            h = g; g = f; f = e; e = d + t1; d = c; c = b; b = a; a = t1 + t2;
        }
        _state[0] += a; _state[1] += b; _state[2] += c; _state[3] += d; _state[4] += e; _state[5] += f; _state[6] += g; _state[7] += h;
    }

    /// <summary>
    /// Needs at least 32 bytes of room, or the slice throws; bytes beyond those are left alone.
    /// </summary>
    public static void Hash(ReadOnlySpan<byte> _data, Span<byte> _digest)
    {
        Span<uint> state = stackalloc uint[8];
        state[0] = 0x6a09e667; state[1] = 0xbb67ae85; state[2] = 0x3c6ef372; state[3] = 0xa54ff53a;
        state[4] = 0x510e527f; state[5] = 0x9b05688c; state[6] = 0x1f83d9ab; state[7] = 0x5be0cd19;
        BlockDigest.Finish<Sha256>(state, 0, _data, _digest[..SIZE]);
    }

    public static byte[] Hash(ReadOnlySpan<byte> _data)
    {
        var d = new byte[SIZE];
        Hash(_data, d);
        return d;
    }
}

/// <summary>
/// AES with a 256-bit key: blocks, and CBC with PKCS7 padding. The processor's AES instructions
/// are used where there are some; the table-free rounds below give the same bytes elsewhere.
/// </summary>
public sealed class Aes256
{
    public const int BLOCK = 16;
    /// <summary>
    /// Fourteen rounds need 15 round keys, as one is mixed in before the first round. That makes
    /// the schedules 15 * 16 = 240 bytes.
    /// </summary>
    const int ROUNDS = 14;

    /// <summary>
    /// Filled once by the static constructor and only read after that; InvSbox undoes Sbox.
    /// </summary>
    static readonly byte[] Sbox = new byte[256], InvSbox = new byte[256];

    static Aes256()
    {
        // the S-box from the multiplicative inverse in GF(2^8) and the affine map
        byte p = 1, q = 1;
        // Each turn multiplies p by 3 and divides q by 3 in the field, so q stays the inverse of
        // p, and p passes through all 255 nonzero values before it is 1 again. The first turn
        // gives p = 0x03 and q = 0xF6, from which Sbox[3] comes out as 0x7B.
        do
        {
            p = (byte)(p ^ (p << 1) ^ ((p & 0x80) != 0 ? 0x1B : 0));
            q ^= (byte)(q << 1);
            q ^= (byte)(q << 2);
            q ^= (byte)(q << 4);
            if ((q & 0x80) != 0) q ^= 0x09;
            int x = q ^ Rotl8(q, 1) ^ Rotl8(q, 2) ^ Rotl8(q, 3) ^ Rotl8(q, 4);
            Sbox[p] = (byte)(x ^ 0x63);
        } while (p != 1);
        // Zero has no inverse and p never reaches it, so its entry is set by hand. This must come
        // before the loop that inverts the table.
        Sbox[0] = 0x63;
        for (int i = 0; i < 256; i++) InvSbox[Sbox[i]] = (byte)i;
    }

    static int Rotl8(int _x, int _n) => ((_x << _n) | (_x >> (8 - _n))) & 0xFF;

    /// <summary>
    /// The expanded key, with round key r at byte r * 16. The rounds without instructions use it
    /// for decryption too, from the last key to the first.
    /// </summary>
    readonly byte[] mEnc = new byte[(ROUNDS + 1) * BLOCK];
    // the decryption round keys for the processor's instructions: reversed, inner ones through InvMixColumns
    readonly byte[] mDec = new byte[(ROUNDS + 1) * BLOCK];

    // the processor's AES instructions; false takes the rounds below (the tests take both ways)
    readonly bool mInstructions;

    public Aes256(ReadOnlySpan<byte> _key) : this(_key, X86Aes.IsSupported) { }

    internal Aes256(ReadOnlySpan<byte> _key, bool _instructions)
    {
        // Asking for the instructions on a processor that lacks them falls back to the plain
        // rounds.
        mInstructions = _instructions && X86Aes.IsSupported;
        if (_key.Length != 32) throw new ArgumentException("an AES-256 key is 32 bytes", nameof(_key));
        _key.CopyTo(mEnc);
        byte rcon = 1;
        // Each new 4-byte word is the word 32 bytes back XORed with the word just before it, which
        // is first transformed at every fourth word.
        for (int i = 32; i < mEnc.Length; i += 4)
        {
            byte t0 = mEnc[i - 4], t1 = mEnc[i - 3], t2 = mEnc[i - 2], t3 = mEnc[i - 1];
            if (i % 32 == 0)
            {
                // Keeps the first byte, because t0 is overwritten before t3 needs its old value.
                // The word is rotated by one byte, substituted and marked with rcon, which doubles
                // each time: 1, 2, 4 and so on up to 64 at byte 224.
                byte r = t0;
                t0 = (byte)(Sbox[t1] ^ rcon); t1 = Sbox[t2]; t2 = Sbox[t3]; t3 = Sbox[r];
                rcon = XTime(rcon);
            }
            else if (i % 32 == 16)
            {
                // The extra substitution that only 256-bit keys have, halfway through each 32
                // bytes: at byte 48, 80 and so on, without rotation or rcon.
                t0 = Sbox[t0]; t1 = Sbox[t1]; t2 = Sbox[t2]; t3 = Sbox[t3];
            }
            mEnc[i] = (byte)(mEnc[i - 32] ^ t0); mEnc[i + 1] = (byte)(mEnc[i - 31] ^ t1);
            mEnc[i + 2] = (byte)(mEnc[i - 30] ^ t2); mEnc[i + 3] = (byte)(mEnc[i - 29] ^ t3);
        }
        if (mInstructions)
            for (int r = 0; r <= ROUNDS; r++)
            {
                var k = Vector128.Create(mEnc, (ROUNDS - r) * BLOCK);
                // The decrypt instruction applies InvMixColumns before it adds the round key, so
                // the inner keys must have gone through it as well. The first and last keys are
                // added without that step and stay plain.
                if (r > 0 && r < ROUNDS) k = X86Aes.InverseMixColumns(k);
                k.CopyTo(mDec, r * BLOCK);
            }
    }

    /// <summary>
    /// Doubles a byte in the AES field; a bit shifted out at the top is folded back as 0x1B, so
    /// 0x57 gives 0xAE and 0x80 gives 0x1B.
    /// </summary>
    static byte XTime(byte _b) => (byte)((_b << 1) ^ ((_b & 0x80) != 0 ? 0x1B : 0));

    static void MixColumn(Span<byte> _col)
    {
        // The old bytes are saved first, since each output depends on all four while the column
        // changes in place. For DB 13 53 45 the XOR of all is DE, doubling DB ^ 13 = C8 gives 8B,
        // and the first byte becomes DB ^ DE ^ 8B = 8E.
        byte a0 = _col[0], a1 = _col[1], a2 = _col[2], a3 = _col[3];
        byte all = (byte)(a0 ^ a1 ^ a2 ^ a3);
        _col[0] ^= (byte)(all ^ XTime((byte)(a0 ^ a1)));
        _col[1] ^= (byte)(all ^ XTime((byte)(a1 ^ a2)));
        _col[2] ^= (byte)(all ^ XTime((byte)(a2 ^ a3)));
        _col[3] ^= (byte)(all ^ XTime((byte)(a3 ^ a0)));
    }

    // blocks are enciphered only at loads and saves, too seldom for the runtime to optimise them by itself
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void EncryptBlock(ReadOnlySpan<byte> _in, Span<byte> _out)
    {
        // Both ways add round key 0 first, run 13 full rounds and end with one that skips the
        // column mixing. The result is written only at the end, so input and output may be the
        // same span.
        if (mInstructions)
        {
            var s = Vector128.Create(_in) ^ Vector128.Create(mEnc, 0);
            for (int r = 1; r < ROUNDS; r++) s = X86Aes.Encrypt(s, Vector128.Create(mEnc, r * BLOCK));
            X86Aes.EncryptLast(s, Vector128.Create(mEnc, ROUNDS * BLOCK)).CopyTo(_out);
            return;
        }
        Span<byte> s2 = stackalloc byte[BLOCK];
        for (int i = 0; i < BLOCK; i++) s2[i] = (byte)(_in[i] ^ mEnc[i]);
        Span<byte> t = stackalloc byte[BLOCK];
        for (int r = 1; r <= ROUNDS; r++)
        {
            // SubBytes and ShiftRows: column c, row j takes column c + j
            for (int c = 0; c < 4; c++)
                for (int j = 0; j < 4; j++) t[c * 4 + j] = Sbox[s2[((c + j) & 3) * 4 + j]];
            if (r < ROUNDS)
                for (int c = 0; c < 4; c++) MixColumn(t.Slice(c * 4, 4));
            for (int i = 0; i < BLOCK; i++) s2[i] = (byte)(t[i] ^ mEnc[r * BLOCK + i]);
        }
        s2.CopyTo(_out);
    }

    /// <summary>
    /// Undoes EncryptBlock. The instructions read the prepared keys in mDec from first to last; the
    /// plain rounds walk mEnc backwards.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void DecryptBlock(ReadOnlySpan<byte> _in, Span<byte> _out)
    {
        if (mInstructions)
        {
            var s = Vector128.Create(_in) ^ Vector128.Create(mDec, 0);
            for (int r = 1; r < ROUNDS; r++) s = X86Aes.Decrypt(s, Vector128.Create(mDec, r * BLOCK));
            X86Aes.DecryptLast(s, Vector128.Create(mDec, ROUNDS * BLOCK)).CopyTo(_out);
            return;
        }
        Span<byte> s2 = stackalloc byte[BLOCK];
        for (int i = 0; i < BLOCK; i++) s2[i] = (byte)(_in[i] ^ mEnc[ROUNDS * BLOCK + i]);
        Span<byte> t = stackalloc byte[BLOCK];
        for (int r = ROUNDS - 1; r >= 0; r--)
        {
            // InvShiftRows and InvSubBytes: column c, row j takes column c - j
            for (int c = 0; c < 4; c++)
                for (int j = 0; j < 4; j++) t[c * 4 + j] = InvSbox[s2[((c - j) & 3) * 4 + j]];
            for (int i = 0; i < BLOCK; i++) t[i] ^= mEnc[r * BLOCK + i];
            // Round key 0 was added before any column mixing, so there is nothing to unmix after
            // it.
            if (r > 0)
                for (int c = 0; c < 4; c++)
                {
                    // InvMixColumns as a premultiplication by {04}x^2 + {05} followed by MixColumns
                    byte u = XTime(XTime((byte)(t[c * 4] ^ t[c * 4 + 2]))), v = XTime(XTime((byte)(t[c * 4 + 1] ^ t[c * 4 + 3])));
                    // Adds four times the XOR of the bytes two apart, so that MixColumn then
                    // yields the inverse's factors: for the first byte on itself, 2 * 5 ^ 1 * 4 =
                    // 0x0E in the field.
                    t[c * 4] ^= u; t[c * 4 + 1] ^= v; t[c * 4 + 2] ^= u; t[c * 4 + 3] ^= v;
                    MixColumn(t.Slice(c * 4, 4));
                }
            t.CopyTo(s2);
        }
        s2.CopyTo(_out);
    }

    /// <summary>The cipher text's length for that many plain bytes: padded to the next whole block.</summary>
    public static int CbcLength(int _plainBytes) => (_plainBytes / BLOCK + 1) * BLOCK;

    /// <summary>CBC from <paramref name="_iv"/> with PKCS7 padding; answers the bytes written
    /// (<see cref="CbcLength"/>). <paramref name="_out"/> may not overlap <paramref name="_plain"/>.</summary>
    public int EncryptCbc(ReadOnlySpan<byte> _plain, ReadOnlySpan<byte> _iv, Span<byte> _out)
    {
        // Padding is always added: 15 plain bytes take 16, 16 take 32, and empty input takes 16.
        int length = CbcLength(_plain.Length);
        if (_out.Length < length) throw new ArgumentException("no room for the cipher text", nameof(_out));
        Span<byte> block = stackalloc byte[BLOCK];
        ReadOnlySpan<byte> chain = _iv[..BLOCK];
        for (int at = 0; at < length; at += BLOCK)
        {
            // Below 16 only in the last turn. When the plain text is whole blocks, n is 0 there
            // and the block is sixteen bytes of value 16.
            int n = Math.Min(BLOCK, _plain.Length - at);
            if (n == BLOCK) _plain.Slice(at, BLOCK).CopyTo(block);
            else
            {
                _plain.Slice(at, n).CopyTo(block);
                block[n..].Fill((byte)(BLOCK - n));
            }
            for (int i = 0; i < BLOCK; i++) block[i] ^= chain[i];
            EncryptBlock(block, _out.Slice(at, BLOCK));
            // The chain is a view of the cipher text just written, not a copy, so the output must
            // stay untouched until the next block has used it.
            chain = _out.Slice(at, BLOCK);
        }
        return length;
    }

    public byte[] EncryptCbc(ReadOnlySpan<byte> _plain, ReadOnlySpan<byte> _iv)
    {
        var o = new byte[CbcLength(_plain.Length)];
        EncryptCbc(_plain, _iv, o);
        return o;
    }

    /// <summary>The plain bytes of a CBC cipher text with PKCS7 padding. Throws
    /// <see cref="FormatException"/> when its length or its padding does not check.</summary>
    public byte[] DecryptCbc(ReadOnlySpan<byte> _cipher, ReadOnlySpan<byte> _iv)
    {
        // Even empty plain text enciphers to one block, so an empty cipher text cannot be valid.
        if (_cipher.Length == 0 || _cipher.Length % BLOCK != 0) throw new FormatException("the cipher text is not whole blocks");
        var plain = new byte[_cipher.Length];
        ReadOnlySpan<byte> chain = _iv[..BLOCK];
        for (int at = 0; at < _cipher.Length; at += BLOCK)
        {
            var o = plain.AsSpan(at, BLOCK);
            DecryptBlock(_cipher.Slice(at, BLOCK), o);
            for (int i = 0; i < BLOCK; i++) o[i] ^= chain[i];
            // Chains on the cipher block, not the deciphered one; it is still intact because the
            // plain bytes go to an array of their own.
            chain = _cipher.Slice(at, BLOCK);
        }
        // The last byte tells how many bytes to drop, and each of those must hold the same value:
        // with 3, the last three bytes must all be 3. The range check comes first and keeps the
        // loop inside the last block.
        int pad = plain[^1];
        bool ok = pad >= 1 && pad <= BLOCK;
        for (int i = 1; ok && i <= pad; i++) ok = plain[^i] == pad;
        if (!ok) throw new FormatException("the padding does not check");
        // Copies out what is left without the padding; a single block that is all padding gives an
        // empty array.
        return plain.AsSpan(0, plain.Length - pad).ToArray();
    }
}
