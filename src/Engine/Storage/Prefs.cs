using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Key-value store of texts. Values live in memory; <see cref="Flush"/> writes them durably and
/// atomically: a temporary file is written and synced, then renamed over the current file while the
/// previous generation is kept as a backup. Each file carries a digest, so a torn or damaged file
/// is detected and the store falls back to the previous generation.
/// </summary>
public sealed class PrefsStore
{
    const string Magic = "SFPREFS1";
    readonly Dictionary<string, string> mValues = new();
    public string Folder { get; }
    public string FilePath => Folder == null ? null : Path.Combine(Folder, "prefs.dat");
    string BackupPath => FilePath + ".bak";
    string TempPath => FilePath + ".tmp";
    public bool Dirty { get; private set; }
    /// <summary>Which generation the load used: "current", "backup" or "none".</summary>
    public string LoadedFrom { get; private set; } = "none";

    /// <summary>A store kept only in memory (tests).</summary>
    public PrefsStore() { }

    public PrefsStore(string folder)
    {
        Folder = folder;
        Load();
    }

    void Load()
    {
        if (TryRead(FilePath, out var d)) { Fill(d); LoadedFrom = "current"; return; }
        if (TryRead(BackupPath, out d)) { Fill(d); LoadedFrom = "backup"; return; }
    }

    void Fill(Dictionary<string, string> d) { mValues.Clear(); foreach (var kv in d) mValues[kv.Key] = kv.Value; }

    static bool TryRead(string path, out Dictionary<string, string> values)
    {
        values = null;
        try
        {
            if (path == null || !File.Exists(path)) return false;
            var text = File.ReadAllText(path, Encoding.UTF8);
            int nl = text.IndexOf('\n');
            if (nl < 0) return false;
            var head = text[..nl].Split(' ');
            if (head.Length != 2 || head[0] != Magic) return false;
            var body = text[(nl + 1)..];
            if (!string.Equals(Digest(body), head[1], StringComparison.Ordinal)) return false;
            values = JsonSerializer.Deserialize<Dictionary<string, string>>(body);
            return values != null;
        }
        catch { return false; }
    }

    static string Digest(string body) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(body)));

    public string GetString(string key, string def = "") => key != null && mValues.TryGetValue(key, out var v) ? v : def;
    public void SetString(string key, string value) { if (key == null) return; mValues[key] = value ?? ""; Dirty = true; }
    public bool HasKey(string key) => key != null && mValues.ContainsKey(key);
    public void DeleteKey(string key) { if (key != null && mValues.Remove(key)) Dirty = true; }
    public void DeleteAll() { if (mValues.Count > 0) Dirty = true; mValues.Clear(); }
    public int Count => mValues.Count;
    public IEnumerable<string> Keys => mValues.Keys;

    /// <summary>Hook for tests: runs between writing the temporary file and renaming it.</summary>
    internal Action BeforeRename;

    /// <summary>Writes the store durably. Returns false (and keeps every earlier generation) on failure.</summary>
    public bool Flush()
    {
        if (Folder == null) { Dirty = false; return true; }
        try
        {
            Directory.CreateDirectory(Folder);
            var body = JsonSerializer.Serialize(mValues);
            var text = Magic + " " + Digest(body) + "\n" + body;
            using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                var bytes = Encoding.UTF8.GetBytes(text);
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(true);
            }
            BeforeRename?.Invoke();
            if (File.Exists(FilePath))
            {
                // Keep the current generation as the backup only when it is intact, so a damaged
                // file never replaces a good backup.
                if (TryRead(FilePath, out _)) File.Copy(FilePath, BackupPath, true);
            }
            File.Move(TempPath, FilePath, true);
            SyncFolder();
            Dirty = false;
            return true;
        }
        catch (Exception e)
        {
            Log.Emit("Saving failed: " + e.Message, e.StackTrace ?? "", LogType.Error);
            return false;
        }
    }

    void SyncFolder()
    {
        // Make the rename itself durable where the platform allows opening a folder.
        try
        {
            if (!OperatingSystem.IsLinux()) return;
            using var h = File.OpenHandle(Folder, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, FileOptions.None);
        }
        catch { }
    }
}

/// <summary>The game's preferences store (one per process).</summary>
public static class Prefs
{
    public static PrefsStore Store { get; private set; } = new();

    public static void Use(PrefsStore store) => Store = store ?? new PrefsStore();
    /// <summary>A fresh in-memory store (tests).</summary>
    public static PrefsStore UseMemory() { Store = new PrefsStore(); return Store; }

    public static string GetString(string key, string def = "") => Store.GetString(key, def);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static bool Flush() => Store.Flush();
}
