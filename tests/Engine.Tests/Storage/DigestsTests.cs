/*
 * Checks the engine's own MD5, SHA-1, SHA-256, PBKDF2 and AES-256 code in two ways: against
 * published vectors, and against the platform's implementations over many input lengths. A last
 * group damages a good cipher text and expects DecryptCbc to throw FormatException. Reenciphered
 * serves that group: it undoes the encryption, lets a row spoil the padding, and encrypts again,
 * so the fault sits inside the plain text.
 */
using System.Security.Cryptography;
using System.Text;

namespace Engine.Tests.Storage;

public class DigestsTests
{
    static byte[] Ascii(string _s) => Encoding.ASCII.GetBytes(_s);

    static string Hex(byte[] _b) => Convert.ToHexString(_b);

    /// <summary>
    /// 56 characters: with the 0x80 marker and the 8-byte length that makes 65 bytes, one more than
    /// a 64-byte block, so the padding spills into a second block.
    /// </summary>
    const string TWO_BLOCKS = "abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq";

    [Theory]
    [InlineData("md5", "", "D41D8CD98F00B204E9800998ECF8427E")]
    [InlineData("md5", "abc", "900150983CD24FB0D6963F7D28E17F72")]
    [InlineData("sha1", "abc", "A9993E364706816ABA3E25717850C26C9CD0D89D")]
    [InlineData("sha1", TWO_BLOCKS, "84983E441C3BD26EBAAE4AA1F95129E5E54670F1")]
    [InlineData("sha256", "", "E3B0C44298FC1C149AFBF4C8996FB92427AE41E4649B934CA495991B7852B855")]
    [InlineData("sha256", "abc", "BA7816BF8F01CFEA414140DE5DAE2223B00361A396177A9CB410FF61F20015AD")]
    [InlineData("sha256", TWO_BLOCKS, "248D6A61D20638B8E5C026930C3E6039A33CE45964FF2167F6ECEDD419DB06C1")]
    public void Digests_give_the_published_values(string _algorithm, string _text, string _hex)
    {
        byte[] d = Digest(_algorithm, Ascii(_text));
        Assert.Equal(_hex, Hex(d));
    }

    static byte[] Digest(string _algorithm, byte[] _data)
    {
        switch (_algorithm)
        {
            case "md5": return Md5.Hash(_data);
            case "sha256": return Sha256.Hash(_data);
            // SHA-1 writes into a buffer the caller supplies, unlike the other two, so this wraps
            // it to return an array. Any name other than the two above lands here.
            default: var d = new byte[Sha1.SIZE]; Sha1.Hash(_data, d); return d;
        }
    }

    /// <summary>
    /// The 25-byte row asks for more than one 20-byte SHA-1 output, so it needs a second derived
    /// block cut to 5 bytes; the 20-byte rows stop at the first.
    /// </summary>
    [Theory]
    [InlineData("password", "salt", 1, 20, "0C8F3569888F28555F1932429C21D7EF468CC74C")]
    [InlineData("password", "salt", 2, 20, "EA2AE9D11CA3B1BD03FC1E171440BBAFDAC4A33C")]
    [InlineData("password", "salt", 4096, 20, "4B1C0F64B4E1AC208BD70B3CC21A0C3054156920")]
    [InlineData("passwordPASSWORDpassword", "saltSALTsaltSALTsaltSALTsaltSALTsalt", 4096, 25, "3D269FD8836F06B9B983977B66464541FA5482AA7CA887AFC2")]
    public void Pbkdf2_gives_the_published_values(string _password, string _salt, int _iterations, int _length, string _hex)
    {
        Assert.Equal(_hex, Hex(Sha1.Pbkdf2(Ascii(_password), Ascii(_salt), _iterations, _length)));
    }

    /// <summary>
    /// Runs once for each value of the constructor's flag; both must give the same cipher block and
    /// turn it back into the plain one.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Aes_enciphers_the_published_block(bool _instructions)
    {
        var key = Convert.FromHexString("000102030405060708090A0B0C0D0E0F101112131415161718191A1B1C1D1E1F");
        var plain = Convert.FromHexString("00112233445566778899AABBCCDDEEFF");
        var aes = new Aes256(key, _instructions);
        var c = new byte[16];
        aes.EncryptBlock(plain, c);
        Assert.Equal("8EA2B7CA516745BFEAFC49904B496089", Hex(c));
        var p = new byte[16];
        aes.DecryptBlock(c, p);
        Assert.Equal(plain, p);
    }

    // every length over the padding's edges (55/56 bytes, whole blocks) and a few blocks more
    [Fact]
    public void Every_length_gives_the_platforms_bytes()
    {
        // The fixed seed gives the same bytes on each run, so a failing length can be reproduced.
        var rnd = new Random(47);
        for (int n = 0; n <= 200; n++)
        {
            var data = new byte[n];
            rnd.NextBytes(data);
            Assert.Equal(MD5.HashData(data), Md5.Hash(data));
            Assert.Equal(SHA1.HashData(data), Digest("sha1", data));
            Assert.Equal(SHA256.HashData(data), Sha256.Hash(data));

            var key = new byte[32];
            var iv = new byte[16];
            rnd.NextBytes(key);
            rnd.NextBytes(iv);
            using var platform = System.Security.Cryptography.Aes.Create();
            platform.Key = key;
            byte[] expected = platform.EncryptCbc(data, iv, PaddingMode.PKCS7);
            // Both settings of the flag are held to the platform's result. Decryption starts from
            // the platform's cipher text, not our own, so an error made alike in both directions
            // cannot cancel itself out.
            foreach (bool instructions in new[] { true, false })
            {
                var aes = new Aes256(key, instructions);
                Assert.Equal(expected, aes.EncryptCbc(data, iv));
                Assert.Equal(data, aes.DecryptCbc(expected, iv));
            }

            // passwords past the 64-byte block are hashed first
            var password = new byte[n % 100];
            rnd.NextBytes(password);
            // Salts run from 0 to 39 bytes, passwords from 0 to 99 and outputs from 1 to 50. An
            // output of 50 takes three SHA-1 blocks: 20, 20 and 10 bytes.
            var salt = new byte[n % 40];
            rnd.NextBytes(salt);
            int length = 1 + n % 50;
            Assert.Equal(Rfc2898DeriveBytes.Pbkdf2(password, salt, 1 + n % 5, HashAlgorithmName.SHA1, length),
                Sha1.Pbkdf2(password, salt, 1 + n % 5, length));
        }
    }

    /// <summary>
    /// Each row turns the good cipher text into a bad one. The 28-byte message gets four pad bytes
    /// of value 4, at 28 to 31. Values 0 and 17 lie outside the 1 to 16 that PKCS7 allows. Changing
    /// p[^3] turns byte 29 into 5 while the last byte still says 4, so only a check of the whole
    /// pad notices it.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damaged => new()
    {
        { "empty", c => Array.Empty<byte>() },
        { "not whole blocks", c => c[..^1] },
        { "last byte 0", c => Reenciphered(c, p => p[^1] = 0) },
        { "last byte 17", c => Reenciphered(c, p => p[^1] = 17) },
        { "pad bytes differ", c => Reenciphered(c, p => p[^3] ^= 1) },
    };

    /// <summary>
    /// Shared by the test and Reenciphered, which must agree on key and vector for the damage to
    /// arrive in the right place. Nothing here writes to them.
    /// </summary>
    static readonly byte[] sKey = new byte[32], sIv = new byte[16];

    // the cipher of a plain text whose padding was changed
    static byte[] Reenciphered(byte[] _cipher, Action<byte[]> _damage)
    {
        var aes = new Aes256(sKey);
        var padded = new byte[_cipher.Length];
        // CBC undone by hand: a decrypted block is XORed with the cipher block before it, and the
        // first one with the initialisation vector.
        byte[] chain = sIv;
        for (int at = 0; at < _cipher.Length; at += 16)
        {
            aes.DecryptBlock(_cipher.AsSpan(at, 16), padded.AsSpan(at, 16));
            for (int i = 0; i < 16; i++) padded[at + i] ^= chain[i];
            chain = _cipher[at..(at + 16)];
        }
        _damage(padded);
        using var platform = System.Security.Cryptography.Aes.Create();
        platform.Key = sKey;
        // The buffer already carries its padding, so none may be added; PKCS7 here would append a
        // valid pad block and hide the damage.
        return platform.EncryptCbc(padded, sIv, PaddingMode.None);
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_cipher_texts_are_refused(string _case, Func<byte[], byte[]> _damage)
    {
        var aes = new Aes256(sKey);
        byte[] good = aes.EncryptCbc(Ascii("a record of twenty-odd bytes"), sIv);
        // Shows that the untouched text decrypts, so the exception below can only be due to the
        // damage.
        Assert.Equal("a record of twenty-odd bytes", Encoding.ASCII.GetString(aes.DecryptCbc(good, sIv)));
        Assert.Throws<FormatException>(() => aes.DecryptCbc(_damage(good), sIv));
        _ = _case; // names the row
    }
}
