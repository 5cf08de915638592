using Engine;

namespace SwordForge.Data;

/// <summary>
/// Keeps progress from being lost to a damaged store: a record that does not open in the current
/// generation is taken from the previous one, and what went wrong is told to the player once, in a
/// message popup on the game screen (never a stack trace). Main thread only, except where noted.
/// </summary>
public static class SaveHealth
{
    /// <summary>Part of the save did not read; the last good copy was restored.</summary>
    public const int MSG_RESTORED = 96100;
    /// <summary>Part of the save did not read anywhere and starts afresh ({0}: where a copy was kept).</summary>
    public const int MSG_PART_RESET = 96101;
    /// <summary>No generation of the store read; a new profile starts ({0}: the folder).</summary>
    public const int MSG_ALL_LOST = 96102;
    /// <summary>The data folder is a file ({0}: the folder).</summary>
    public const int MSG_FOLDER_FILE = 96103;
    /// <summary>The data folder cannot be written ({0}: the folder).</summary>
    public const int MSG_FOLDER_UNWRITABLE = 96104;
    /// <summary>A save did not reach the disk.</summary>
    public const int MSG_SAVE_FAILED = 96105;
    /// <summary>The last save did not open; the one before it was restored ({0}: where the damaged file was kept).</summary>
    public const int MSG_ROLLED_BACK = 96106;
    /// <summary>The last save was missing; the one before it was restored.</summary>
    public const int MSG_ROLLED_BACK_MISSING = 96107;

    // Messages belong to the store they are about: one from a store no longer in use is dropped.
    static PrefsStore sStore;
    static readonly List<int> sPending = new();
    static readonly HashSet<int> sTold = new();
    static int sSeenFailures;
    static bool sFolderToldOrPending;

    /// <summary>Messages waiting for the game screen, oldest first.</summary>
    public static IReadOnlyList<int> Pending { get { Follow(); return sPending; } }
    public static bool HasPending => sPending.Count > 0 && sStore == Prefs.Store;

    /// <summary>Forgets what was told (a new store, tests).</summary>
    public static void Reset()
    {
        sStore = Prefs.Store;
        sPending.Clear();
        sTold.Clear();
        sSeenFailures = 0;
        sFolderToldOrPending = false;
    }

    static void Follow()
    {
        if (sStore != Prefs.Store) Reset();
    }

    /// <summary>
    /// Puts a freshly opened store in place: its values are checked under their record keys before a
    /// rotation, and what its opening found (a folder that cannot keep it, files that did not open)
    /// is queued for the player.
    /// </summary>
    public static void Attach(PrefsStore _store)
    {
        _store.ValueReads = ValueReads;
        Prefs.Use(_store);
        Reset();
        if (_store.FolderProblem != null)
        {
            Tell(_store.FolderProblem == PrefsStore.FolderIsAFile ? MSG_FOLDER_FILE : MSG_FOLDER_UNWRITABLE);
            sFolderToldOrPending = true;
        }
        else if (_store.LostAll)
        {
            Tell(MSG_ALL_LOST);
        }
        else if (_store.LoadedFrom == "backup")
        {
            // The game goes on from the save before the last: the player must know it went back.
            Tell(_store.FoundDamaged ? MSG_ROLLED_BACK : MSG_ROLLED_BACK_MISSING);
        }
    }

    /// <summary>Whether a stored value opens under its key (the writer thread calls it too).</summary>
    public static bool ValueReads(string _key, string _value)
        => !string.IsNullOrEmpty(_value) && DataMgr.Decrypt(_key, _value).Length > 0;

    /// <summary>
    /// A record's load from the store: nothing stored runs the first-run step; a text that does not
    /// open (<paramref name="_open"/> answers false) is replaced by the previous generation's copy
    /// when that one opens, else the record keeps its defaults and a copy of the store is kept aside.
    /// Answers whether the record now holds stored progress.
    /// </summary>
    public static bool Load(string _key, Func<string, bool> _open, Action _firstRun)
    {
        string text = Prefs.GetString(_key, "");
        if (text.Length == 0)
        {
            _firstRun();
            return false;
        }
        if (_open(text))
            return true;
        string last = Prefs.Store.GetPrevious(_key);
        if (last.Length > 0 && last != text && _open(last))
        {
            // Stored at once, so the next flush carries the good copy even if the module never saves.
            Prefs.SetString(_key, last);
            Tell(MSG_RESTORED);
            return true;
        }
        Prefs.Store.KeepCopyAside();
        Tell(MSG_PART_RESET);
        return false;
    }

    /// <summary>Queues a message unless it was told already in this run.</summary>
    public static void Tell(int _id)
    {
        Follow();
        // A store kept only in memory has no files to lose or restore.
        if (sStore.Folder == null) return;
        if (sTold.Add(_id)) sPending.Add(_id);
    }

    /// <summary>Queues the failed-save message once the store reports a failed write (read once a
    /// frame from the game screen; a folder already reported is not reported again).</summary>
    public static void CheckWrites()
    {
        Follow();
        int f = Prefs.Store.Failures;
        if (f == sSeenFailures) return;
        sSeenFailures = f;
        Log.Warning("Saving failed: " + Prefs.Store.LastFailure);
        if (!sFolderToldOrPending) Tell(MSG_SAVE_FAILED);
    }

    /// <summary>Takes the oldest waiting message.</summary>
    public static bool TryTake(out int _id)
    {
        _id = 0;
        Follow();
        if (sPending.Count == 0) return false;
        _id = sPending[0];
        sPending.RemoveAt(0);
        return true;
    }

    /// <summary>The text of a message: the folder named where the message names one.</summary>
    public static string TextOf(int _id)
    {
        string t = Localize.Get(_id);
        if (_id == MSG_PART_RESET || _id == MSG_ALL_LOST || _id == MSG_FOLDER_FILE || _id == MSG_FOLDER_UNWRITABLE)
            t = t.Replace("{0}", Prefs.Store.Folder ?? "");
        else if (_id == MSG_ROLLED_BACK)
            t = t.Replace("{0}", Prefs.Store.KeptAside.Count > 0 ? Prefs.Store.KeptAside[0] : Prefs.Store.Folder ?? "");
        return t;
    }
}

/// <summary>Shows the save messages on the game screen, one at a time, each through a PopupOK.</summary>
public sealed class SaveNoticeDisplayer : Behaviour
{
    bool mShowing;

    protected override void OnFrame()
    {
        SaveHealth.CheckWrites();
        if (mShowing || !SaveHealth.HasPending) return;
        if (!SaveHealth.TryTake(out int id)) return;
        var p = Popup.Make<PopupOK>(nameof(PopupOK));
        if (p == null) return;
        mShowing = true;
        p.Show(SaveHealth.TextOf(id), OnClosed);
    }

    void OnClosed() => mShowing = false;
}
