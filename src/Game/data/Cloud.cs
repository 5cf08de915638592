using System.Buffers;
using System.Text;
using System.Text.Json;
using Engine;

namespace SwordForge.Data;

/// <summary>
/// The player's whole progress as one unit: every feature record moved into the game-services
/// saved game (cloud save), back from it (cloud load), into the local store (the full local save)
/// and back to their defaults (the wipe at sign-out). Cloud only calls each record's operations
/// (<see cref="IFeatureRecord"/>), always in the order of <see cref="Features"/>.
/// </summary>
public static class Cloud
{
    /// <summary>One feature's record and its name in the cloud copy.</summary>
    public sealed class Feature
    {
        /// <summary>The key of the record in the cloud copy; its save name is this in lower case and ".dat".</summary>
        public readonly string Name;
        /// <summary>The record's store key, Md5Sum of its save name (known without loading the module).
        /// Worked out on first use: the list is made as the game's assembly loads, before the window
        /// opens, and the digest's first use loads the system's crypto library.</summary>
        public string SaveKey => mSaveKey ??= Util.Md5Sum(Name.ToLowerInvariant() + ".dat");
        string mSaveKey;
        readonly Func<IFeatureRecord> mRecord;

        public Feature(string _name, Func<IFeatureRecord> _record)
        {
            Name = _name;
            mRecord = _record;
        }

        /// <summary>The module's record; the first use loads the module.</summary>
        public IFeatureRecord Record => mRecord();
    }

    public static string SAVE_KEY => sSaveKey ??= Util.Md5Sum("cloud.dat");
    static string sSaveKey;

    /// <summary>A cloud save or load is under way (set once signed in; cleared by the caller).</summary>
    public static bool isProcessing;

    /// <summary>True while a cloud load is replacing the local records; no other save may run then.</summary>
    public static bool IsApplying { get; private set; }

    /// <summary>
    /// Every feature record, in the stored order (alphabetical, the profile last): the key order of
    /// the cloud copy and the order of every walk. Filled from the module list as the game loads.
    /// </summary>
    public static IReadOnlyList<Feature> Features { get; private set; } = Array.Empty<Feature>();

    internal static void Use(IReadOnlyList<Feature> _features) => Features = _features;

    // ---------------------------------------------------------------- record walks

    /// <summary>The cloud record as JSON: one member per feature, its enveloped record, in order.</summary>
    public static string SaveDataToString()
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JsonHelper.Options.Encoder }))
        {
            w.WriteStartObject();
            foreach (var f in Features) w.WriteString(f.Name, f.Record.SaveDataToString());
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Hands each feature its string from the cloud JSON, in order; empty does nothing.</summary>
    public static void StringToSaveData(string _src)
    {
        if (string.IsNullOrEmpty(_src)) return;
        var d = ReadData(_src);
        if (d == null) return;
        foreach (var f in Features) f.Record.StringToSaveData(d.GetValueOrDefault(f.Name));
    }

    /// <summary>Every record back to its defaults in memory; nothing is stored.</summary>
    public static void Clear()
    {
        foreach (var f in Features) f.Record.Clear();
    }

    /// <summary>The full local save: each feature's record, then one flush of the store. Ignored while
    /// a cloud load is replacing the records (a save then would store a half-loaded state).</summary>
    public static void SaveToLocal()
    {
        if (IsApplying) return;
        SaveAllAndFlush();
    }

    static void SaveAllAndFlush()
    {
        // by index: a foreach over the list's interface would make an enumerator each save
        var features = Features;
        for (int i = 0; i < features.Count; i++) features[i].Record.Save();
        Prefs.Flush();
    }

    /// <summary>The full local save, waited for: what a cloud load or a sign-out wrote is on disk
    /// before the game moves on to the title.</summary>
    static void SaveAllAndWait()
    {
        SaveAllAndFlush();
        Prefs.WaitForWrites();
    }

    /// <summary>Each named feature's string from a cloud copy; members of no feature are passed over.
    /// Null when the text is not a JSON object or a feature's member is not a string.</summary>
    static Dictionary<string, string> ReadData(string _src)
    {
        try
        {
            using var doc = JsonDocument.Parse(_src);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            var d = new Dictionary<string, string>();
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (!IsFeature(p.Name)) continue;
                if (p.Value.ValueKind == JsonValueKind.String) d[p.Name] = p.Value.GetString();
                else if (p.Value.ValueKind == JsonValueKind.Null) d[p.Name] = null;
                else return null;
            }
            return d;
        }
        catch (JsonException) { return null; }
    }

    static bool IsFeature(string _name)
    {
        foreach (var f in Features)
            if (f.Name == _name) return true;
        return false;
    }

    // ---------------------------------------------------------------- cloud requests

    /// <summary>Signs in, then writes the cloud copy; the callback gets whether it was committed.
    /// Leaves <see cref="isProcessing"/> set and the time scale at 0 for the caller to restore.</summary>
    public static void Save(Action<bool> _callback)
    {
        SwordForge.Data.User.Login(false, () =>
        {
            isProcessing = true;
            Time.timeScale = 0;
            long before = SwordForge.Data.User.Data.save_time;
            SwordForge.Data.User.Data.save_time = GameClock.NowTicks;
            string data = SaveDataToString();
            // A local write still in flight lands before the copy leaves, so both agree.
            Prefs.WaitForWrites();
            GameCenter.Instance.SaveGame(SAVE_KEY, data, _saved =>
            {
                if (!_saved) SwordForge.Data.User.Data.save_time = before;
                SwordForge.Data.User.Record.Save();
                _callback?.Invoke(_saved);
                ProfileUi.Current.HideIndicator();
            });
        });
    }

    /// <summary>Signs in, then reads the cloud copy and makes it the local state. The callback gets
    /// 1 (loaded), -1 (the account holds no copy) or 0 (failed; nothing local changed).</summary>
    public static void Load(Action<int> _callback)
    {
        SwordForge.Data.User.Login(false, () =>
        {
            isProcessing = true;
            Time.timeScale = 0;
            Read(_callback, false);
        });
    }

    /// <summary>
    /// Reads the newest copy and loads it. The account lets the older copies go only once the game
    /// has loaded the copy and written it locally; a copy that does not load is kept aside and the
    /// next newest is read in its place, so a bad newest copy never costs the good one before it.
    /// </summary>
    static void Read(Action<int> _callback, bool _afterBadCopy)
    {
        var gc = GameCenter.Instance;
        gc.LoadGame(SAVE_KEY, (_ok, _data) =>
        {
            if (!_ok || string.IsNullOrEmpty(_data))
            {
                Finish(_callback, !_ok || _afterBadCopy ? 0 : -1);
                return;
            }
            if (Apply(_data))
            {
                // Written locally: the older copies may go. A local write that failed keeps them all.
                if (Prefs.WaitForWrites()) gc.SettleLoad(true, _ => Finish(_callback, 1));
                else Finish(_callback, 1);
                return;
            }
            gc.SettleLoad(false, _another =>
            {
                if (_another) Read(_callback, true);
                else Finish(_callback, 0);
            });
        });
    }

    static void Finish(Action<int> _callback, int _code)
    {
        _callback?.Invoke(_code);
        ProfileUi.Current.HideIndicator();
    }

    /// <summary>
    /// Replaces every local record with the cloud copy's, or none: a copy that does not read, or
    /// holds a record that does not open, leaves the local state as it was. A feature the copy does
    /// not name (an older version of the game) takes its defaults.
    /// </summary>
    internal static bool Apply(string _src)
    {
        var d = ReadData(_src);
        if (d == null) return false;
        foreach (var f in Features)
        {
            string s = d.GetValueOrDefault(f.Name);
            if (string.IsNullOrEmpty(s)) continue;
            if (!Opens(f.SaveKey, s)) return false;
        }

        var before = new string[Features.Count];
        for (int i = 0; i < before.Length; i++) before[i] = Features[i].Record.SaveDataToString();

        IsApplying = true;
        try
        {
            Clear();
            foreach (var f in Features)
            {
                string s = d.GetValueOrDefault(f.Name);
                // A record that opens yet does not read (a field the game cannot take) fails the
                // whole copy like one that does not open; a feature not built here has nothing to read.
                if (!f.Record.StringToSaveData(s) && !string.IsNullOrEmpty(s) && f.Record is not StandInRecord)
                    throw new FormatException(f.Name + " does not read");
            }
            SaveAllAndWait();
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A feature that threw on the cloud's record: put every record back as it was.
            Clear();
            for (int i = 0; i < before.Length; i++) Features[i].Record.StringToSaveData(before[i]);
            SaveAllAndWait();
            return false;
        }
        finally
        {
            IsApplying = false;
        }
    }

    static bool Opens(string _key, string _src)
    {
        string json = DataMgr.Decrypt(_key, _src);
        if (json.Length == 0) return false;
        try
        {
            using var doc = JsonDocument.Parse(json);
            return doc.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
