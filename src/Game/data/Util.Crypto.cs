using System.Security.Cryptography;
using System.Text;

namespace SwordForge.Shell;

// Digest and cipher helpers behind record keys and the record envelope.
// Self-contained on purpose: the table build tool compiles this file as is.
public static partial class Util
{
    const int KDF_ITERATIONS = 1000;
    const int KEY_BYTES = 32;
    const int IV_BYTES = 16;

    /// <summary>MD5 of the text's UTF-8 bytes as 32 upper-case hex digits.</summary>
    public static string Md5Sum(string strToEncrypt)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(strToEncrypt ?? "");
        return Convert.ToHexString(MD5.HashData(bytes));
    }

    /// <summary>Encrypts a text (as UTF-16LE) and returns one-line Base64.</summary>
    public static string AESEncrypt256(string _input, string _salt, string _key)
    {
        byte[] plain = Encoding.Unicode.GetBytes(_input ?? "");
        return Convert.ToBase64String(AESEncryptByte(plain, _salt, _key));
    }

    /// <summary>Inverse of <see cref="AESEncrypt256"/>; white space inside the Base64 is skipped.
    /// Throws on text that is not Base64 or does not decrypt.</summary>
    public static string AESDecrypt256(string _input, string _salt, string _key)
    {
        byte[] cipher = Convert.FromBase64String(_input);
        return Encoding.Unicode.GetString(AESDecryptByte(cipher, _salt, _key));
    }

    public static byte[] AESEncryptByte(byte[] _input, string _salt, string _key)
    {
        byte[] material = KeyMaterial(_salt, _key);
        using Aes aes = Aes.Create();
        aes.Key = material.AsSpan(0, KEY_BYTES).ToArray();
        return aes.EncryptCbc(_input, material.AsSpan(KEY_BYTES, IV_BYTES), PaddingMode.PKCS7);
    }

    /// <summary>Throws <see cref="CryptographicException"/> when the length or padding does not check.</summary>
    public static byte[] AESDecryptByte(byte[] _input, string _salt, string _key)
    {
        byte[] material = KeyMaterial(_salt, _key);
        using Aes aes = Aes.Create();
        aes.Key = material.AsSpan(0, KEY_BYTES).ToArray();
        return aes.DecryptCbc(_input, material.AsSpan(KEY_BYTES, IV_BYTES), PaddingMode.PKCS7);
    }

    // Key and IV come from one 48-byte PBKDF2 stream. Its inputs never change for a record name
    // (the name's digest and the application identifier), so it is derived once per pair and kept:
    // a full save would otherwise spend about a millisecond per record on the derivation alone.
    // The store writer reads records on its own thread, hence the concurrent map.
    const int MAX_KEPT_KEYS = 512;
    static readonly System.Collections.Concurrent.ConcurrentDictionary<(string salt, string key), byte[]> sKeyMaterial = new();

    /// <summary>The 48 bytes of key (32) and vector (16) for a salt and key, derived once and kept.</summary>
    internal static byte[] KeyMaterial(string _salt, string _key)
    {
        var id = (_salt ?? "", _key ?? "");
        if (sKeyMaterial.TryGetValue(id, out byte[] m))
            return m;
        m = DeriveKeyMaterial(id.Item1, id.Item2);
        // Only record and table names come here; the bound is a guard against a caller that
        // feeds arbitrary keys, not a cache policy.
        if (sKeyMaterial.Count >= MAX_KEPT_KEYS)
            sKeyMaterial.Clear();
        sKeyMaterial.TryAdd(id, m);
        return m;
    }

    static byte[] DeriveKeyMaterial(string _salt, string _key)
    {
        byte[] password = Encoding.UTF8.GetBytes(_key);
        byte[] salt = Encoding.ASCII.GetBytes(_salt);
        return Rfc2898DeriveBytes.Pbkdf2(password, salt, KDF_ITERATIONS, HashAlgorithmName.SHA1, KEY_BYTES + IV_BYTES);
    }
}
