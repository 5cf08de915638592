using System.Buffers;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Key-value store of texts. Values live in memory; <see cref="Flush"/> takes a snapshot of them and
/// a background writer stores it durably and atomically: a temporary file is written and synced,
/// the previous generation is written as its own temporary file and renamed to the backup, then the
/// new file is renamed over the current one, and the folder is synced after each rename. Each file
/// carries a digest, so a torn or damaged file is detected and the store falls back to the previous
/// generation. Damaged files are never deleted: they are moved aside under a name with the time.
/// A value set as UTF-8 bytes (<see cref="SetUtf8"/>) is kept in a buffer of the store's own and
/// written from it, so a record saved again and again makes no new text each time.
/// </summary>
public sealed class PrefsStore
{
    const string Magic = "SFPREFS1";
    const int CHUNK_BYTES = 4096;

    /// <summary>One key's value: a text, or UTF-8 bytes in a buffer kept for the key (with the text
    /// made from them only when someone reads it).</summary>
    sealed class Slot
    {
        public string Text;
        public byte[] Bytes = Array.Empty<byte>();
        public int Length = -1;   // >= 0: the value is Bytes[..Length]
        public long Version;      // the store's count of changes at this value's last change (see SetUtf8)

        public string Read() => Text ??= Encoding.UTF8.GetString(Bytes, 0, Length);

        public void SetText(string _text, long _version) { Text = _text; Length = -1; Version = _version; }

        /// <summary>False when the bytes were the value already.</summary>
        // saves come seldom (the whole save every five minutes), too seldom for the runtime to
        // optimise this by itself: it is compiled optimised at once
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        public bool SetBytes(ReadOnlySpan<byte> _utf8, long _version)
        {
            if (Length == _utf8.Length && _utf8.SequenceEqual(Bytes.AsSpan(0, Length))) return false;
            CopyInto(ref Bytes, _utf8);
            Length = _utf8.Length;
            Text = null;
            Version = _version;
            return true;
        }
    }

    /// <summary>Copies bytes into a kept buffer, grown (to twice the need) only when too small.</summary>
    static void CopyInto(ref byte[] _buffer, ReadOnlySpan<byte> _bytes)
    {
        if (_buffer.Length < _bytes.Length) _buffer = new byte[Math.Max(_bytes.Length * 2, 256)];
        _bytes.CopyTo(_buffer);
    }

    readonly Dictionary<string, Slot> mValues = new();
    readonly Dictionary<string, string> mPrevious = new();
    readonly List<string> mKeptAside = new();

    public string Folder { get; }
    public string FilePath => Folder == null ? null : Path.Combine(Folder, "prefs.dat");
    string BackupPath => FilePath + ".bak";
    string TempPath => FilePath + ".tmp";
    string BackupTempPath => BackupPath + ".tmp";
    public bool Dirty { get; private set; }
    /// <summary>Which generation the load used: "current", "backup" or "none".</summary>
    public string LoadedFrom { get; private set; } = "none";

    /// <summary>Why the folder cannot keep the store (null when it can): <see cref="FolderIsAFile"/>
    /// or <see cref="FolderNotWritable"/>.</summary>
    public string FolderProblem { get; private set; }
    public const string FolderIsAFile = "file";
    public const string FolderNotWritable = "unwritable";

    /// <summary>Store files that existed but did not open; they were moved aside (see <see cref="KeptAside"/>).</summary>
    public bool FoundDamaged { get; private set; }
    /// <summary>Store files existed, yet neither generation opened: the store starts empty.</summary>
    public bool LostAll => FoundDamaged && LoadedFrom == "none";
    /// <summary>Where the damaged files were moved.</summary>
    public IReadOnlyList<string> KeptAside => mKeptAside;

    /// <summary>Whether a stored value reads under its key. The writer uses it so a rotation never
    /// replaces a backup value that reads with a current one that does not. Runs on the writer
    /// thread; null treats every value as readable.</summary>
    public Func<string, string, bool> ValueReads { get; set; }

    /// <summary>Trials only: runs on the writer thread after each chunk of each file it writes, with
    /// the file's role ("current" or "backup"), the bytes written so far and the file's length, so a
    /// kill can be aimed inside a write.</summary>
    public Action<string, int, int> OnWriteChunk { get; set; }
    /// <summary>Trials only: the chunk size while <see cref="OnWriteChunk"/> is set.</summary>
    public int TrialChunkBytes { get; set; } = 256;

    /// <summary>A store kept only in memory (tests).</summary>
    public PrefsStore() { }

    public PrefsStore(string folder)
    {
        Folder = folder;
        // A store opened again on a folder this process is still writing reads what was flushed.
        if (folder != null)
        {
            string id = Path.GetFullPath(folder);
            lock (sOpenStores)
            {
                if (sOpenStores.TryGetValue(id, out var earlier) && earlier.TryGetTarget(out var e)) e.WaitForWrites();
                sOpenStores[id] = new WeakReference<PrefsStore>(this);
            }
        }
        FolderProblem = CheckFolder(folder);
        Load();
    }

    static readonly Dictionary<string, WeakReference<PrefsStore>> sOpenStores = new();

    // ---------------------------------------------------------------- opening

    void Load()
    {
        bool hasCurrent = File.Exists(FilePath), hasBackup = File.Exists(BackupPath);
        bool currentOk = TryRead(FilePath, out var cur);
        bool backupOk = TryRead(BackupPath, out var bak);
        if (currentOk) { Fill(cur); LoadedFrom = "current"; }
        else if (backupOk) { Fill(bak); LoadedFrom = "backup"; }
        if (currentOk && backupOk)
            foreach (var kv in bak) mPrevious[kv.Key] = kv.Value ?? "";

        // What does not open is kept for a person to look at, never deleted. A torn backup beside a
        // good current file is only a cut rotation: the next write replaces it.
        if (hasCurrent && !currentOk) { FoundDamaged = true; KeepAside(FilePath); }
        if (hasBackup && !backupOk && !currentOk) { FoundDamaged = true; KeepAside(BackupPath); }
        if (FolderProblem == null) { TryDelete(TempPath); TryDelete(BackupTempPath); }
    }

    void Fill(Dictionary<string, string> d)
    {
        mValues.Clear();
        foreach (var kv in d) mValues[kv.Key] = new Slot { Text = kv.Value ?? "" };
    }

    void KeepAside(string path)
    {
        try
        {
            string aside = AsideName(path);
            File.Move(path, aside);
            SyncFolder(Folder);
            mKeptAside.Add(aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    bool mCopiedAside;

    /// <summary>Copies the current file aside once (a record in it did not read anywhere), so a person
    /// can still look at it after later writes have rotated it out.</summary>
    public void KeepCopyAside()
    {
        if (mCopiedAside || Folder == null || LoadedFrom == "none") return;
        mCopiedAside = true;
        string from = LoadedFrom == "current" ? FilePath : BackupPath;
        try
        {
            string aside = AsideName(from);
            File.Copy(from, aside);
            mKeptAside.Add(aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static string AsideName(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = path + ".damaged-" + stamp;
        for (int i = 2; File.Exists(aside); i++) aside = path + ".damaged-" + stamp + "-" + i;
        return aside;
    }

    static string CheckFolder(string folder)
    {
        if (folder == null) return null;
        for (string p = folder; !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
        {
            if (File.Exists(p)) return FolderIsAFile;
            if (Directory.Exists(p)) break;
        }
        try
        {
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, ".write-check-" + Environment.ProcessId);
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return FolderNotWritable;
        }
    }

    /// <summary>Whether a store file opens (whole, digest intact); nothing is moved or changed.</summary>
    public static bool FileOpens(string path) => TryRead(path, out _);

    static bool TryRead(string path, out Dictionary<string, string> values)
    {
        values = null;
        try
        {
            if (path == null || !File.Exists(path)) return false;
            return TryParse(File.ReadAllText(path, Encoding.UTF8), out values);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    static bool TryParse(string text, out Dictionary<string, string> values)
    {
        values = null;
        try
        {
            int nl = text.IndexOf('\n');
            if (nl < 0) return false;
            var head = text[..nl].Split(' ');
            if (head.Length != 2 || head[0] != Magic) return false;
            var body = text[(nl + 1)..];
            if (!string.Equals(Digest(body), head[1], StringComparison.Ordinal)) return false;
            values = JsonSerializer.Deserialize<Dictionary<string, string>>(body);
            return values != null;
        }
        catch (JsonException) { return false; }
    }

    static string Digest(string body) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(body)));

    // ---------------------------------------------------------------- values

    public string GetString(string key, string def = "") => key != null && mValues.TryGetValue(key, out var v) ? v.Read() : def;
    public void SetString(string key, string value) { if (key == null) return; SlotOf(key).SetText(value ?? "", ++mChanges); Dirty = true; }

    /// <summary>Sets the text whose UTF-8 bytes these are. The bytes are copied into a buffer the store
    /// keeps for the key, and the file is written from it; a text is made only if the value is read.
    /// Answers the value's version: while <see cref="StillHolds"/> says so, setting the same bytes again
    /// can be passed by.</summary>
    public long SetUtf8(string key, ReadOnlySpan<byte> utf8)
    {
        if (key == null) return 0;
        var slot = SlotOf(key);
        if (slot.SetBytes(utf8, mChanges + 1)) mChanges++;
        Dirty = true;
        return slot.Version;
    }

    /// <summary>Whether the value under a key is still the one whose version <see cref="SetUtf8"/>
    /// answered: nothing set it, deleted it or cleared the store since.</summary>
    public bool StillHolds(string key, long version)
        => key != null && mValues.TryGetValue(key, out var slot) && slot.Version == version && version != 0;

    // changes of any value so far: a value's version is the count at its last change, unique in the store
    long mChanges;

    Slot SlotOf(string key)
    {
        if (!mValues.TryGetValue(key, out var slot)) mValues[key] = slot = new Slot();
        return slot;
    }
    public bool HasKey(string key) => key != null && mValues.ContainsKey(key);
    public void DeleteKey(string key) { if (key != null && mValues.Remove(key)) Dirty = true; }
    public void DeleteAll() { if (mValues.Count > 0) Dirty = true; mValues.Clear(); }
    public int Count => mValues.Count;
    public IEnumerable<string> Keys => mValues.Keys;

    /// <summary>The value under a key in the previous generation as it was when the store opened
    /// ("" when there is none): the last good copy of a record that does not read in the current one.</summary>
    public string GetPrevious(string key) => key != null && mPrevious.TryGetValue(key, out var v) ? v : "";

    // ---------------------------------------------------------------- writing

    /// <summary>The values as one flush saw them, in the store's order; its entries and their byte
    /// buffers are kept and filled again by a later flush.</summary>
    sealed class Snapshot
    {
        public sealed class Entry
        {
            public string Key;
            public string Text;                       // the value, or null when it is in Bytes
            public byte[] Bytes = Array.Empty<byte>();
            public int Length;
            public Slot From;                         // the slot and its version this entry holds
            public long Version;
        }

        public readonly List<Entry> Entries = new();
        public int Count;

        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        public void Fill(Dictionary<string, Slot> _values)
        {
            Count = 0;
            foreach (var kv in _values)
            {
                if (Count == Entries.Count) Entries.Add(new Entry());
                var e = Entries[Count++];
                e.Key = kv.Key;
                var slot = kv.Value;
                if (e.From == slot && e.Version == slot.Version) continue;   // as this snapshot last had it
                e.From = slot;
                e.Version = slot.Version;
                if (slot.Length >= 0)
                {
                    CopyInto(ref e.Bytes, slot.Bytes.AsSpan(0, slot.Length));
                    e.Length = slot.Length;
                    e.Text = null;
                }
                else e.Text = slot.Text;
            }
        }
    }

    readonly object mLock = new();
    Snapshot mPending;
    // a written snapshot kept for the next flush to fill (the five-minute save makes no new one)
    Snapshot mSpare;
    bool mWriterBusy;
    bool mLastOk = true;
    int mFailures;

    /// <summary>Hook for tests: runs between writing the temporary file and renaming it.</summary>
    internal Action BeforeRename;

    /// <summary>Writes that failed since the store opened; the game tells the player once.</summary>
    public int Failures => Volatile.Read(ref mFailures);
    /// <summary>Why the last failed write failed (for the log; never shown as is).</summary>
    public string LastFailure { get; private set; }
    /// <summary>A write is queued or under way.</summary>
    public bool IsWriting { get { lock (mLock) return mWriterBusy; } }

    /// <summary>
    /// Takes a snapshot of the values and has them written in the background; returns at once
    /// (true). A flush while a write is under way replaces any snapshot still waiting, so the newest
    /// values are always the last written. <see cref="WaitForWrites"/> tells how it ended.
    /// </summary>
    public bool Flush()
    {
        Dirty = false;
        if (Folder == null) return true;
        // the snapshot is filled in the store's order (the file's key order), into the one the
        // writer handed back after its last write when there is one
        Snapshot snapshot;
        lock (mLock) { snapshot = mSpare; mSpare = null; }
        snapshot ??= new Snapshot();
        snapshot.Fill(mValues);
        lock (mLock)
        {
            // a snapshot still waiting is replaced unwritten: it is free again
            if (mPending != null) mSpare = mPending;
            mPending = snapshot;
            if (!mWriterBusy)
            {
                mWriterBusy = true;
                ThreadPool.UnsafeQueueUserWorkItem(mWriteJob ??= new WriteJob(this), false);
            }
        }
        return true;
    }

    /// <summary>Blocks until every flushed snapshot is on disk (or failed); true when the last write succeeded.</summary>
    public bool WaitForWrites()
    {
        lock (mLock)
        {
            while (mWriterBusy) Monitor.Wait(mLock);
            return mLastOk;
        }
    }

    /// <summary><see cref="Flush"/>, then <see cref="WaitForWrites"/>.</summary>
    public bool FlushAndWait()
    {
        Flush();
        return WaitForWrites();
    }

    // the writer's one queued job, made once (at most one is queued or running: mWriterBusy)
    WriteJob mWriteJob;

    sealed class WriteJob : IThreadPoolWorkItem
    {
        readonly PrefsStore mStore;
        public WriteJob(PrefsStore _store) => mStore = _store;
        public void Execute() => mStore.WriteLoop();
    }

    void WriteLoop()
    {
        while (true)
        {
            Snapshot snapshot;
            lock (mLock)
            {
                snapshot = mPending;
                mPending = null;
                if (snapshot == null)
                {
                    mWriterBusy = false;
                    Monitor.PulseAll(mLock);
                    return;
                }
            }
            bool ok = Write(snapshot);
            lock (mLock)
            {
                mLastOk = ok;
                mSpare ??= snapshot;
            }
        }
    }

    // the writer's own buffers: the file's body and the whole file
    readonly ArrayBufferWriter<byte> mBody = new(16 * 1024);
    readonly ArrayBufferWriter<byte> mFile = new(16 * 1024);
    Utf8JsonWriter mBodyWriter;

    /// <summary>The file's bytes for a snapshot: the text <c>JsonSerializer.Serialize</c> gives for a
    /// dictionary of its values (default escaping), under the magic and the body's digest.</summary>
    ReadOnlySpan<byte> FileBytes(Snapshot snapshot)
    {
        mBody.ResetWrittenCount();
        if (mBodyWriter == null) mBodyWriter = new Utf8JsonWriter(mBody);
        else mBodyWriter.Reset(mBody);
        mBodyWriter.WriteStartObject();
        for (int i = 0; i < snapshot.Count; i++)
        {
            var e = snapshot.Entries[i];
            if (e.Text != null) mBodyWriter.WriteString(e.Key, e.Text);
            else mBodyWriter.WriteString(e.Key, e.Bytes.AsSpan(0, e.Length));
        }
        mBodyWriter.WriteEndObject();
        mBodyWriter.Flush();
        ReadOnlySpan<byte> body = mBody.WrittenSpan;

        Span<byte> digest = stackalloc byte[32];
        SHA256.HashData(body, digest);
        mFile.ResetWrittenCount();
        Encoding.ASCII.GetBytes(Magic, mFile);
        mFile.Write(" "u8);
        Span<char> hex = stackalloc char[64];
        Convert.TryToHexString(digest, hex, out _);
        Encoding.ASCII.GetBytes(hex, mFile);
        mFile.Write("\n"u8);
        mFile.Write(body);
        return mFile.WrittenSpan;
    }

    bool Write(Snapshot snapshot)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            WriteSynced(TempPath, FileBytes(snapshot), "current");
            BeforeRename?.Invoke();
            KeepPreviousGeneration();
            File.Move(TempPath, FilePath, true);
            SyncFolder(Folder);
            return true;
        }
        catch (Exception e)
        {
            // A full disk leaves a partial temporary file; it must not linger.
            TryDelete(TempPath);
            TryDelete(BackupTempPath);
            LastFailure = e.GetType().Name + ": " + e.Message;
            Interlocked.Increment(ref mFailures);
            return false;
        }
    }

    /// <summary>The current file becomes the backup, written as its own temporary file and renamed,
    /// so a cut at any moment leaves the old backup or the new one whole. A current file that does
    /// not open, or one holding a value that does not read where the backup's does, is not taken.</summary>
    void KeepPreviousGeneration()
    {
        if (!File.Exists(FilePath)) return;
        byte[] current = File.ReadAllBytes(FilePath);
        if (!TryParse(Encoding.UTF8.GetString(current), out var cur)) return;
        if (ValueReads != null && TryRead(BackupPath, out var bak))
        {
            foreach (var kv in bak)
            {
                if (!cur.TryGetValue(kv.Key, out var c) || c == kv.Value) continue;
                if (ValueReads(kv.Key, kv.Value) && !ValueReads(kv.Key, c)) return;
            }
        }
        WriteSynced(BackupTempPath, current, "backup");
        File.Move(BackupTempPath, BackupPath, true);
        SyncFolder(Folder);
    }

    void WriteSynced(string path, ReadOnlySpan<byte> bytes, string role)
    {
        var hook = OnWriteChunk;
        int chunk = hook != null ? Math.Max(1, TrialChunkBytes) : CHUNK_BYTES;
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, CHUNK_BYTES);
        for (int at = 0; at < bytes.Length; at += chunk)
        {
            int n = Math.Min(chunk, bytes.Length - at);
            fs.Write(bytes.Slice(at, n));
            if (hook != null) { fs.Flush(); hook(role, at + n, bytes.Length); }
        }
        fs.Flush(true);
    }

    static void TryDelete(string path)
    {
        try { if (path != null && File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // ---------------------------------------------------------------- folder sync

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int SysOpen(string path, int flags);
    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    static extern int SysFsync(int fd);
    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    static extern int SysClose(int fd);

    /// <summary>Makes a rename in the folder durable (Linux: fsync on the folder itself).</summary>
    static void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() || folder == null) return;
        try
        {
            const int O_RDONLY = 0, O_DIRECTORY = 0x10000;
            int fd = SysOpen(folder, O_RDONLY | O_DIRECTORY);
            if (fd < 0) return;
            SysFsync(fd);
            SysClose(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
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
    /// <summary>See <see cref="PrefsStore.SetUtf8"/>.</summary>
    public static long SetUtf8(string key, ReadOnlySpan<byte> utf8) => Store.SetUtf8(key, utf8);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    /// <summary>Hands a snapshot to the background writer; see <see cref="PrefsStore.Flush"/>.</summary>
    public static bool Flush() => Store.Flush();
    /// <summary>Waits for the write in flight (quitting, going to the background, the cloud copy).</summary>
    public static bool WaitForWrites() => Store.WaitForWrites();
}
