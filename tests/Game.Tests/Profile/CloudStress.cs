using Engine;

namespace SwordForge;

/// <summary>
/// A hidden test mode: full local saves back to back into a data folder, each one a new generation
/// of the profile, reported on standard output as "saved N" once written. A harness kills the
/// process inside a save (or inside its backup rotation) and then checks that the store still opens
/// with a whole generation.
/// </summary>
public static class CloudStress
{
    /// <summary>Generation markers kept in two profile counters that nothing else moves here.</summary>
    public static long GenerationOf(User.UserData _d) => _d.total_play_time;
    public static bool IsConsistent(User.UserData _d) => _d.total_kill_monster == _d.total_play_time * 7;

    /// <param name="_dataDir">the data folder (the preferences store lives in it)</param>
    /// <param name="_rounds">saves to make; 0 or less: until killed</param>
    /// <param name="_aimAtBackup">the backup generation is written in small chunks; after each one the
    /// child reports "backup N W L" (generation being saved, bytes written, length) and waits for a line on standard
    /// input, so a harness can kill it at a chosen point inside the rotation</param>
    public static int Run(string _dataDir, int _rounds, bool _aimAtBackup = false)
    {
        Application.persistentDataPath = _dataDir;
        var store = new PrefsStore(_dataDir);
        SaveHealth.Attach(store);
        User.Record.Load();
        long g = GenerationOf(User.Data);
        var output = Console.Out;
        long writing = g;
        if (_aimAtBackup)
        {
            store.TrialChunkBytes = 64;
            store.OnWriteChunk = (role, written, length) =>
            {
                if (role != "backup") return;
                lock (output) { output.WriteLine($"backup {Interlocked.Read(ref writing)} {written} {length}"); output.Flush(); }
                Console.In.ReadLine();
            };
        }
        output.WriteLine("ready " + g);
        output.Flush();
        for (int i = 0; _rounds <= 0 || i < _rounds; i++)
        {
            g++;
            User.Data.total_play_time = g;
            User.Data.total_kill_monster = g * 7;
            // A varying body size, so a cut can fall anywhere in the file.
            User.currHonor = System.Numerics.BigInteger.Pow(10, (int)(g % 300));
            Interlocked.Exchange(ref writing, g);
            Cloud.SaveToLocal();
            // Reported only once the background writer has it on disk.
            if (!Prefs.WaitForWrites()) return 3;
            lock (output) { output.WriteLine("saved " + g); output.Flush(); }
        }
        return 0;
    }
}
