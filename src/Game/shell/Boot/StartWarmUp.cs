using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace SwordForge.Shell;

/// <summary>
/// The first use of the store's and the profile's JSON serialisers and ciphers costs the start's
/// worker more than the reading itself: the runtime compiles the serialisers' generic code and
/// builds their member tables, one after the other on that one thread.
/// Here each is used once on a thread of its own as the process starts, so the worker finds them
/// made. Only throw-away values go through the runtime's and the serialisers' own thread-safe caches:
/// the store, the profile and the engine are not touched.
/// </summary>
static class StartWarmUp
{
    const string KEY = "start.warm";
    static int sBegun;

    /// <summary>Starts the uses beside whatever the caller does next; nothing waits for them.</summary>
    public static void Begin(string _dataDir)
    {
        if (Interlocked.Exchange(ref sBegun, 1) != 0) return;
        // a first run finds no file: it reads nothing and only writes its profile
        bool stored = File.Exists(Path.Combine(_dataDir, "prefs.dat")) || File.Exists(Path.Combine(_dataDir, "prefs.dat.bak"));
        // one thread of ours starts the pool, not the window's thread
        new Thread(() =>
        {
            var uses = Uses(stored);
            for (int i = 1; i < uses.Length; i++) { var use = uses[i]; Task.Run(() => Quietly(use)); }
            Quietly(uses[0]);
            Quietly(FirstFrame);
        }) { IsBackground = true, Name = "Warm the start" }.Start();
    }

    /// <summary>What the worker's read of the store and the profile will use, longest first. A first
    /// run leaves the ciphers to the worker: loading the crypto library this early holds the loader's
    /// lock while the window's libraries are bound, which the window's thread waits for (measured:
    /// the first frame 20-35 ms later); a stored profile's read is long enough to take that.</summary>
    internal static Action[] Uses(bool _stored) => _stored
        ? new Action[] { ProfileWriter, Ciphers, StoreText, Envelopes, ProfileReader, EnvelopeCode }
        : new Action[] { ProfileWriter, EnvelopeCode };

    /// <summary>The records' build-time serialisers and the profile's, through a save's writer.</summary>
    static void ProfileWriter()
    {
        JsonHelper.MakeRecordWriters();
        using var writer = new Utf8JsonWriter(Stream.Null, JsonHelper.WriterOptions);
        JsonSerializer.Serialize(writer, new User.UserData(), JsonHelper.RecordWriter<User.UserData>());
    }

    /// <summary>The store's digest, the record keys' digest and a save's envelope writer.</summary>
    static void Ciphers()
    {
        _ = System.Security.Cryptography.SHA256.HashData(ReadOnlySpan<byte>.Empty);
        _ = Util.Md5Sum(KEY);
        _ = new DataMgr.EnvelopeWriter(KEY).Write("{}"u8);
    }

    /// <summary>
    /// The save's code the runtime compiles optimised at its first call (the envelope's writer and a
    /// record's envelope), compiled here without being run: no cipher is made, no crypto library
    /// loaded. And a big number's text, as the profile's honor is written.
    /// </summary>
    static void EnvelopeCode()
    {
        const BindingFlags OWN = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var m in typeof(DataMgr.EnvelopeWriter).GetMethods(OWN))
            if ((m.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) != 0) RuntimeHelpers.PrepareMethod(m.MethodHandle);
        var envelopeOf = typeof(FeatureRecord).GetMethod("EnvelopeOf", OWN);
        RuntimeHelpers.PrepareMethod(envelopeOf.MethodHandle, new[] { typeof(User.UserData).TypeHandle });
        _ = BigInteger.One.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The store's file body is a JSON object of texts.</summary>
    static void StoreText() => _ = JsonSerializer.Deserialize<Dictionary<string, string>>("{\"k\":\"v\"}");

    /// <summary>A stored record's envelope, opened.</summary>
    static void Envelopes() => _ = DataMgr.Decrypt(KEY, DataMgr.Encrypt(KEY, "{}"));

    static void ProfileReader() => _ = JsonHelper.Read<User.UserData>("{}");

    /// <summary>What the window's thread would otherwise make in its first frame: the local time zone
    /// (the first scene seeds the random numbers from the local clock) and the console's writer
    /// (the window reports its first frame there).</summary>
    static void FirstFrame()
    {
        _ = TimeZoneInfo.Local;
        _ = Console.Out;
    }

    /// <summary>A use that fails here fails again where it is really made, which reports it.</summary>
    static void Quietly(Action _use)
    {
        try { _use(); }
        catch (Exception) { }
    }
}
