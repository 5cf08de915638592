using System.Buffers;
using System.Buffers.Text;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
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

    /// <summary>
    /// The envelope of one record's text written from its UTF-8 JSON into buffers kept between
    /// saves: the same text <see cref="Encrypt(string, string)"/> gives, without its intermediate
    /// strings and without making a cipher each time. One thread at a time.
    /// </summary>
    public sealed class EnvelopeWriter
    {
        readonly string mKey;
        readonly string mAppId;
        readonly Aes mAes;
        readonly byte[] mIv;
        readonly ArrayBufferWriter<byte> mEnvelope = new(256);
        readonly Utf8JsonWriter mWriter;
        char[] mChars = new char[256];
        byte[] mPlain = new byte[256];
        byte[] mCipher = new byte[256];
        // The kept CBC encryptor chains on from the last block it wrote. A first block of
        // D(IV) xor that last block enciphers to the IV itself, so what follows it is enciphered
        // exactly as a fresh start from the IV would be, with no new cipher object per save.
        ICryptoTransform mEncryptor;
        readonly byte[] mRestart;
        readonly byte[] mChain = new byte[16];

        public EnvelopeWriter(string _key) : this(_key, AppConfig.ApplicationId) { }

        internal EnvelopeWriter(string _key, string _appId)
        {
            mKey = _key;
            mAppId = _appId;
            byte[] material = Util.KeyMaterial(SaltOf(_key, _appId), _key);
            mAes = Aes.Create();
            mAes.Key = material.AsSpan(0, 32).ToArray();
            mIv = material.AsSpan(32, 16).ToArray();
            mRestart = mAes.DecryptEcb(mIv, PaddingMode.None);
            mAes.Mode = CipherMode.CBC;
            mAes.Padding = PaddingMode.None;
            mWriter = new Utf8JsonWriter(mEnvelope, new JsonWriterOptions { Encoder = sEnvelopeJson.Encoder, SkipValidation = true });
        }

        public string Write(ReadOnlySpan<byte> _json)
        {
            byte[] text = Array.Empty<byte>();
            int n = Write(_json, ref text);
            return Encoding.ASCII.GetString(text, 0, n);
        }

        /// <summary>The envelope's text as ASCII bytes into a buffer of the caller's (grown when too
        /// small); answers their count.</summary>
        // saves come seldom (the whole save every five minutes), too seldom for the runtime to
        // optimise this by itself: it is compiled optimised at once
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        public int Write(ReadOnlySpan<byte> _json, ref byte[] _text)
        {
            // the cipher takes the envelope's UTF-16LE bytes, which on a big-endian machine are not the chars' own
            if (!BitConverter.IsLittleEndian)
                return Ascii(Encrypt(mKey, Encoding.UTF8.GetString(_json), mAppId), ref _text);
            Span<byte> digest = stackalloc byte[16];
            MD5.HashData(_json, digest);
            Span<char> hash = stackalloc char[32];
            Convert.TryToHexString(digest, hash, out _);

            // {"hash":…,"src":…} as the serialiser writes the envelope record, its text escaped alike,
            // in the UTF-16LE bytes the cipher takes, written where the cipher reads them
            int plainBytes = AsciiEnvelope(_json, hash);
            if (plainBytes < 0)
            {
                int n = Chars(_json);
                mEnvelope.ResetWrittenCount();
                mWriter.Reset(mEnvelope);
                mWriter.WriteStartObject();
                mWriter.WriteString("hash", hash);
                mWriter.WriteString("src", mChars.AsSpan(0, n));
                mWriter.WriteEndObject();
                mWriter.Flush();
                int m = Chars(mEnvelope.WrittenSpan);
                plainBytes = m * 2;
                EnsurePlain(plainBytes);
                MemoryMarshal.AsBytes(mChars.AsSpan(0, m)).CopyTo(mPlain.AsSpan(16));
            }
            int length = mAes.GetCiphertextLengthCbc(plainBytes, PaddingMode.PKCS7);
            Encipher(plainBytes, length);
            int size = Base64.GetMaxEncodedToUtf8Length(length);
            if (_text.Length < size) _text = new byte[Math.Max(size * 2, 256)];
            Base64.EncodeToUtf8(mCipher.AsSpan(16, length), _text, out _, out int written);
            return written;
        }

        /// <summary>The envelope's JSON as UTF-16LE into mPlain[16..] when the record's JSON is ASCII
        /// with no control character; answers the bytes written, or -1 (the writer does the rest). The
        /// relaxed escaper leaves every printable ASCII character as it is but the quote and the
        /// backslash, which it writes as \" and \\.</summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        int AsciiEnvelope(ReadOnlySpan<byte> _json, ReadOnlySpan<char> _hash)
        {
            const string HEAD = "{\"hash\":\"", MIDDLE = "\",\"src\":\"", TAIL = "\"}";
            EnsurePlain(2 * (HEAD.Length + _hash.Length + MIDDLE.Length + 2 * _json.Length + TAIL.Length));
            Span<char> to = MemoryMarshal.Cast<byte, char>(mPlain.AsSpan(16));
            int at = 0;
            HEAD.CopyTo(to); at += HEAD.Length;
            _hash.CopyTo(to[at..]); at += _hash.Length;
            MIDDLE.CopyTo(to[at..]); at += MIDDLE.Length;
            // byte by byte: a record's JSON has a quote every few characters
            foreach (byte b in _json)
            {
                if (b < 0x20 || b >= 0x7F) return -1;
                if (b == '"' || b == '\\') to[at++] = '\\';
                to[at++] = (char)b;
            }
            TAIL.CopyTo(to[at..]); at += TAIL.Length;
            return at * 2;
        }

        /// <summary>Room in mPlain for a 16-byte lead block, that many plain bytes and their padding.</summary>
        void EnsurePlain(int _plainBytes)
        {
            int need = 16 + _plainBytes + 16;
            if (mPlain.Length < need) mPlain = new byte[need * 2];
        }

        /// <summary>CBC with PKCS7 padding under the record's key and IV of the plain bytes at
        /// mPlain[16..], into mCipher[16..16+length].</summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        void Encipher(int _plainBytes, int _length)
        {
            int total = 16 + _length;
            EnsurePlain(_plainBytes);
            if (mCipher.Length < total) mCipher = new byte[Math.Max(total * 2, 256)];
            for (int tries = 0; ; tries++)
            {
                if (mEncryptor == null)
                {
                    mEncryptor = mAes.CreateEncryptor(mAes.Key, mIv);   // CBC, padded below
                    mIv.CopyTo(mChain, 0);
                }
                for (int i = 0; i < 16; i++) mPlain[i] = (byte)(mRestart[i] ^ mChain[i]);
                byte pad = (byte)(_length - _plainBytes);
                mPlain.AsSpan(16 + _plainBytes, pad).Fill(pad);
                int n = mEncryptor.TransformBlock(mPlain, 0, total, mCipher, 0);
                bool restarted = n == total && mCipher.AsSpan(0, 16).SequenceEqual(mIv);
                if (n == total) mCipher.AsSpan(total - 16, 16).CopyTo(mChain);
                if (restarted) return;
                // the chain was not where it was thought to be: start again from a new encryptor
                mEncryptor.Dispose();
                mEncryptor = null;
                if (tries > 0) throw new CryptographicException("the record cipher did not restart");
            }
        }

        static int Ascii(string _s, ref byte[] _text)
        {
            if (_text.Length < _s.Length) _text = new byte[_s.Length];
            return Encoding.ASCII.GetBytes(_s, _text);
        }

        /// <summary>UTF-8 text into the kept chars; answers their count.</summary>
        int Chars(ReadOnlySpan<byte> _utf8)
        {
            int n = Encoding.UTF8.GetCharCount(_utf8);
            if (mChars.Length < n) mChars = new char[n * 2];
            return Encoding.UTF8.GetChars(_utf8, mChars);
        }
    }
}
