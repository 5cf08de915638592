using System.Text.Encodings.Web;
using System.Text.Json;

namespace SwordForge.Data;

// The record envelope: {"hash": Md5Sum(src), "src": src}, enciphered under the
// record key with the application identifier in the salt. Self-contained on
// purpose: the table build tool compiles this file to write the shipped tables.
public static partial class DataMgr
{
    /// <summary>Inner record of the envelope; member order is part of the format.</summary>
    public sealed class Data
    {
        public string hash;
        public string src;
    }

    // The carried text is never shown in a browser, so the relaxed escaper is safe
    // here and keeps non-ASCII table text from growing sixfold.
    static readonly JsonSerializerOptions sEnvelopeJson = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Wraps and enciphers a text under a record key.</summary>
    public static string Encrypt(string _key, string _src) => Encrypt(_key, _src, AppConfig.ApplicationId);

    /// <summary>Opens an envelope; "" for anything absent, foreign, damaged or tampered with.</summary>
    public static string Decrypt(string _key, string _src) => Decrypt(_key, _src, AppConfig.ApplicationId);

    internal static string Encrypt(string _key, string _src, string _appId)
    {
        _src ??= "";
        var data = new Data { hash = Util.Md5Sum(_src), src = _src };
        string json = JsonSerializer.Serialize(data, sEnvelopeJson);
        return Util.AESEncrypt256(json, SaltOf(_key, _appId), _key);
    }

    internal static string Decrypt(string _key, string _src, string _appId)
    {
        if (string.IsNullOrEmpty(_src))
            return "";
        try
        {
            string json = Util.AESDecrypt256(_src, SaltOf(_key, _appId), _key);
            Data data = JsonSerializer.Deserialize<Data>(json, sEnvelopeJson);
            if (data?.hash == null || data.src == null)
                return "";
            return string.Equals(Util.Md5Sum(data.src), data.hash, StringComparison.Ordinal) ? data.src : "";
        }
        catch (Exception e) when (e is FormatException or System.Security.Cryptography.CryptographicException
                                    or JsonException or ArgumentException or NotSupportedException)
        {
            return "";
        }
    }

    static string SaltOf(string _key, string _appId) => _appId + "." + _key;
}
