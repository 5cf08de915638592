/*
 * Checks the sealed text form in which DataMgr stores a record, along with the Util helpers
 * beneath it. Encrypt wraps the text in JSON as src beside its MD5 hash, encrypts that with AES
 * and returns base64; Decrypt goes the other way and gives an empty string when any stage fails.
 * The salt joins the application id and the record key, so an envelope opens only for the same
 * application and record. The tests cover round trips, the exact cipher parameters, then damaged,
 * forged and malformed input.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace SwordForge.Tests.Data;

public class EnvelopeTests
{
    /// <summary>
    /// A record's key is the MD5 text of its file name, so each record name gives a different key.
    /// </summary>
    static readonly string Key = Util.Md5Sum("fever.dat");

    [Theory]
    [InlineData("abc", "900150983CD24FB0D6963F7D28E17F72")]
    [InlineData("", "D41D8CD98F00B204E9800998ECF8427E")]
    [InlineData("The quick brown fox jumps over the lazy dog", "9E107D9D372BB6826BD81D3542A419D6")]
    public void Md5SumGivesUpperCaseHex(string text, string expected)
    {
        Assert.Equal(expected, Util.Md5Sum(text));
    }

    [Fact]
    public void Md5SumDigestsTheUtf8Bytes()
    {
        // "한" is ED 95 9C in UTF-8; a UTF-16 digest would differ.
        string expected = Convert.ToHexString(MD5.HashData(new byte[] { 0xED, 0x95, 0x9C }));
        Assert.Equal(expected, Util.Md5Sum("한"));
    }

    /// <summary>
    /// Covers scripts outside ASCII, an emoji that needs two UTF-16 units, characters JSON must
    /// escape, text that is itself JSON, and a length spanning many cipher blocks.
    /// </summary>
    public static TheoryData<string> RoundTripTexts => new()
    {
        "",
        "hello",
        "한국어 テキスト 简体中文 ภาษาไทย Tiếng Việt ✓ 🗡️",
        "quotes \" and \\ backslash, <tags> & \u0001 control\r\nnew line",
        "{\"items\":[{\"id\":1}]}",
        new string('x', 20_000),
    };

    [Theory]
    [MemberData(nameof(RoundTripTexts))]
    public void EnvelopeRoundTrips(string text)
    {
        string envelope = DataMgr.Encrypt(Key, text);
        // Line breaks in the text have to vanish into the encoding, so an envelope stays on a
        // single line.
        Assert.DoesNotContain('\n', envelope);
        Assert.Equal(text, DataMgr.Decrypt(Key, envelope));
    }

    [Theory]
    [MemberData(nameof(RoundTripTexts))]
    public void AesPairRoundTripsText(string text)
    {
        string salt = AppConfig.ApplicationId + "." + Key;
        Assert.Equal(text, Util.AESDecrypt256(Util.AESEncrypt256(text, salt, Key), salt, Key));
    }

    [Fact]
    public void CipherMatchesAnIndependentBuildOfTheParameters()
    {
        // Streamed PBKDF2 (32 then 16 bytes) and the transform API must agree with the helper.
        string salt = AppConfig.ApplicationId + "." + Key;
        string plain = "record text ✓";
#pragma warning disable SYSLIB0060 // the streaming form is the point: it must match the one-shot stream
        using var kdf = new Rfc2898DeriveBytes(Encoding.UTF8.GetBytes(Key), Encoding.ASCII.GetBytes(salt), 1000, HashAlgorithmName.SHA1);
        // Successive GetBytes calls continue one stream: the first 32 bytes are the key and the
        // next 16 the IV. Swapping the two calls would change both.
        byte[] aesKey = kdf.GetBytes(32);
        byte[] iv = kdf.GetBytes(16);
#pragma warning restore SYSLIB0060
        using Aes aes = Aes.Create();
        aes.KeySize = 256;
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        using ICryptoTransform enc = aes.CreateEncryptor(aesKey, iv);
        // The cipher works on UTF-16 bytes, whereas Md5Sum digests UTF-8. Stored envelopes depend
        // on this choice, as on the iteration count and hash above.
        byte[] bytes = Encoding.Unicode.GetBytes(plain);
        string expected = Convert.ToBase64String(enc.TransformFinalBlock(bytes, 0, bytes.Length));

        Assert.Equal(expected, Util.AESEncrypt256(plain, salt, Key));
    }

    [Fact]
    public void EnvelopeSizeFollowsTheBlockFormula()
    {
        string src = "abc";
        string json = "{\"hash\":\"" + Util.Md5Sum(src) + "\",\"src\":\"abc\"}";
        // Padding adds 1 to 16 bytes, hence the + 1 even for a full block. Here the JSON has 55
        // characters, or 110 bytes, which gives 7 blocks or 112 bytes, and so 152 base64
        // characters.
        int cipherBytes = 16 * (2 * json.Length / 16 + 1);
        Assert.Equal(4 * ((cipherBytes + 2) / 3), DataMgr.Encrypt(Key, src).Length);
    }

    [Fact]
    public void SameTextTwiceGivesTheSameEnvelope()
    {
        // Key and IV both derive from the record key and salt with nothing random, so equal text
        // must give equal output.
        Assert.Equal(DataMgr.Encrypt(Key, "same text"), DataMgr.Encrypt(Key, "same text"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void AbsentEnvelopeReadsEmpty(string envelope)
    {
        Assert.Equal("", DataMgr.Decrypt(Key, envelope));
    }

    /// <summary>
    /// Cutting 24 characters keeps the length a multiple of four, so base64 still decodes and a
    /// later stage must refuse. Cutting 3, or adding a star, already breaks the base64. The third
    /// argument of Decrypt replaces the application id.
    /// </summary>
    public static TheoryData<string, Func<string, string>> Damages => new()
    {
        { "another record key", env => DataMgr.Decrypt(Util.Md5Sum("quest.dat"), env) },
        { "another application", env => DataMgr.Decrypt(Key, env, "org.example.othergame") },
        { "cut short by a block", env => DataMgr.Decrypt(Key, env[..^24]) },
        { "cut to an odd length", env => DataMgr.Decrypt(Key, env[..^3]) },
        { "altered cipher byte", env => DataMgr.Decrypt(Key, Alter(env)) },
        { "foreign character", env => DataMgr.Decrypt(Key, env.Insert(8, "*")) },
        { "not base64 at all", _ => DataMgr.Decrypt(Key, "this is not an envelope") },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void DamagedOrForeignEnvelopeReadsEmpty(string _, Func<string, string> open)
    {
        string envelope = DataMgr.Encrypt(Key, "{\"level\":12,\"gold\":\"123456789\"}");
        Assert.Equal("", open(envelope));
    }

    [Fact]
    public void ReplacedSourceWithTheOldHashReadsEmpty()
    {
        string salt = AppConfig.ApplicationId + "." + Key;
        // Encrypted with the right salt and key, so it opens and parses; only comparing the hash
        // with src can expose the swap.
        string forged = JsonSerializer.Serialize(new { hash = Util.Md5Sum("{\"gold\":\"1\"}"), src = "{\"gold\":\"999999\"}" });
        Assert.Equal("", DataMgr.Decrypt(Key, Util.AESEncrypt256(forged, salt, Key)));
    }

    /// <summary>
    /// These inner texts decrypt correctly, so the refusal has to come from reading them: two are
    /// not JSON objects, two lack a member, one has a number as hash and one a lower-case hash.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("\"text\"")]
    [InlineData("{\"hash\":\"D41D8CD98F00B204E9800998ECF8427E\"}")]
    [InlineData("{\"src\":\"\"}")]
    [InlineData("{\"hash\":1,\"src\":\"\"}")]
    [InlineData("{\"hash\":\"d41d8cd98f00b204e9800998ecf8427e\",\"src\":\"\"}")]
    public void OpenedTextThatIsNoValidEnvelopeReadsEmpty(string inner)
    {
        string salt = AppConfig.ApplicationId + "." + Key;
        Assert.Equal("", DataMgr.Decrypt(Key, Util.AESEncrypt256(inner, salt, Key)));
    }

    [Fact]
    public void WhiteSpaceInsideAnIntactEnvelopeIsSkipped()
    {
        string envelope = DataMgr.Encrypt(Key, "kept");
        // Inserted from the back to the front, so that each position still refers to the untouched
        // envelope.
        string spaced = envelope.Insert(40, "\r\n").Insert(20, " \t").Insert(4, "\n");
        Assert.Equal("kept", DataMgr.Decrypt(Key, spaced));
    }

    static string Alter(string envelope)
    {
        char[] c = envelope.ToCharArray();
        int i = c.Length / 2;
        // Swaps in another valid base64 letter at the middle. The length and the final padding
        // block stay intact, so the damage shows only in the decrypted content.
        c[i] = c[i] == 'A' ? 'B' : 'A';
        return new string(c);
    }
}
