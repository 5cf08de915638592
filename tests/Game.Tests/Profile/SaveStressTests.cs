/*
 * Kills a child process of the game while it saves and checks that the store it leaves on disk
 * still opens as one whole generation. The child is the game's assembly started with this test
 * assembly as its start-up hook, so StartupHook hands control to CloudStress.Run before the game's
 * own entry. RunTrial starts one child, steers by the "ready", "saved" and "backup" lines it
 * prints, kills it and reads the store in the test's process. KillTrials runs lanes side by side,
 * each with a folder of its own. Within a lane the trials run in order, because each must start
 * from the generation the last one left.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using Engine;
using Xunit.Abstractions;

/// <summary>
/// Entry of the save-stress child: the runtime calls it before the game's own entry when the
/// child is started with this assembly as its start-up hook (the type name and place are the
/// runtime's rule). Without the stress variable it does nothing.
/// </summary>
public static class StartupHook
{
    public const string DIR_VARIABLE = "SWORDFORGE_SAVE_STRESS_DIR";
    /// <summary>Set to "1": the child stops after each chunk of its backup for an aimed kill.</summary>
    public const string AIM_VARIABLE = "SWORDFORGE_SAVE_STRESS_AIM";

    public static void Initialize()
    {
        string dir = Environment.GetEnvironmentVariable(DIR_VARIABLE);
        if (string.IsNullOrEmpty(dir)) return;
        // Exit ends the process with the run's result as its exit code, so the game's own entry is
        // not reached in a stress child.
        Environment.Exit(SwordForge.CloudStress.Run(dir, 0, Environment.GetEnvironmentVariable(AIM_VARIABLE) == "1"));
    }
}

namespace SwordForge.Tests.Profile
{
    [Collection("Engine")]
    [Trait("Category", "Soak")]
    public class SaveStressTests
    {
        const int LANES = 6, TRIALS_PER_LANE = 10;
        readonly ITestOutputHelper mOut;

        public SaveStressTests(ITestOutputHelper _out) => mOut = _out;

        sealed class Trial
        {
            /// <summary>
            /// In aimed trials KillAfterSaves holds the coded rotation and percentage that RunTrial
            /// takes, not a number of saves.
            /// </summary>
            public int Lane, Index, KillAfterSaves;
            public bool CutInRotation;
            /// <summary>
            /// StoredGeneration stays 0 when a trial returns before the profile is read.
            /// LastReported starts from the previous trial's generation, so it means something even
            /// if this child reported no save.
            /// </summary>
            public long StoredGeneration, LastReported;
            public string Failure;
        }

        [Fact]
        public void AKilledFullSaveAlwaysLeavesAWholeGeneration() => KillTrials(false);

        /// <summary>Each kill lands at a chosen chunk of the previous generation's write as the backup.</summary>
        [Fact]
        public void AKillDuringTheBackupRotationLeavesBothGenerationsWhole() => KillTrials(true);

        void KillTrials(bool _aimAtRotation)
        {
            string game = typeof(User).Assembly.Location;
            string hook = typeof(StartupHook).Assembly.Location;
            // The dotnet host needs this file to start the game's assembly directly; without it
            // each child would fail and look like a save error.
            Assert.True(File.Exists(Path.ChangeExtension(game, ".runtimeconfig.json")), "the game's runtime config sits beside it");
            string root = Path.Combine(Path.GetTempPath(), "sf-stress-" + Guid.NewGuid().ToString("N"));
            var results = new ConcurrentBag<Trial>();
            try
            {
                var lanes = Enumerable.Range(0, LANES).Select(lane => Task.Run(() =>
                {
                    // A fixed seed per lane gives the same choice of kill points on each run,
                    // though the exact instant of a kill still depends on timing.
                    var rnd = new Random(1000 + lane);
                    string dir = Path.Combine(root, "lane" + lane);
                    long reported = 0;
                    for (int i = 0; i < TRIALS_PER_LANE; i++)
                    {
                        // An aimed value such as 237 lets 2 rotations finish and kills once 37
                        // percent of the next is written. The percentage runs from 1 to 99. A
                        // plain value is 0 to 3 reported saves.
                        var t = RunTrial(game, hook, dir, _aimAtRotation ? rnd.Next(0, 4) * 100 + rnd.Next(1, 100) : rnd.Next(0, 4), reported, _aimAtRotation);
                        t.Lane = lane; t.Index = i;
                        results.Add(t);
                        // The next trial would start from a store already found broken, so the
                        // lane ends here and the trial count below comes out short.
                        if (t.Failure != null) break;
                        reported = t.StoredGeneration;
                    }
                })).ToArray();
                Assert.True(Task.WaitAll(lanes, TimeSpan.FromSeconds(150)), "the trials finish in time");
            }
            finally
            {
                try { Directory.Delete(root, true); } catch (IOException) { }
            }

            var all = results.OrderBy(t => t.Lane).ThenBy(t => t.Index).ToList();
            // A child killed after writing generation 8 but before reporting it leaves 7 as the
            // last report and 8 in the store, which is a valid outcome.
            int cutAfterWrite = all.Count(t => t.StoredGeneration == t.LastReported + 1);
            mOut.WriteLine($"{all.Count} trials, {all.Count(t => t.Failure == null)} whole, {cutAfterWrite} cut between the write and its report, " +
                           $"{all.Count(t => t.CutInRotation)} cut inside the backup rotation; " +
                           $"generations kept: {string.Join(",", all.Select(t => t.StoredGeneration))}");
            // Printed ahead of the asserts, because a lane that stopped early fails the count
            // first and would hide the reason.
            foreach (var t in all.Where(t => t.Failure != null))
                mOut.WriteLine($"lane {t.Lane} trial {t.Index} (kill after {t.KillAfterSaves} saves): {t.Failure}");
            Assert.Equal(LANES * TRIALS_PER_LANE, all.Count);
            Assert.All(all, t => Assert.Null(t.Failure));
            // the kills must have cut saves, not only idle moments: the runs went on across trials
            if (!_aimAtRotation) Assert.True(all.Max(t => t.StoredGeneration) > TRIALS_PER_LANE);
            else Assert.All(all, t => Assert.True(t.CutInRotation, "the kill landed inside the rotation"));
        }

        /// <param name="_killAfterSaves">plain trials: the saves reported before the kill; aimed trials:
        /// rotations let through × 100 + the percentage of the next one written when the kill lands</param>
        static Trial RunTrial(string _game, string _hook, string _dir, int _killAfterSaves, long _before, bool _aim)
        {
            var t = new Trial { KillAfterSaves = _killAfterSaves };
            var psi = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardInput = _aim,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add(_game);
            psi.Environment["DOTNET_STARTUP_HOOKS"] = _hook;
            psi.Environment[StartupHook.DIR_VARIABLE] = _dir;
            if (_aim) psi.Environment[StartupHook.AIM_VARIABLE] = "1";
            long reported = _before;
            var ready = new ManualResetEventSlim();
            // the kill follows the child's own reports, so it lands inside a later save, not at a wall-clock moment
            var savedEnough = new ManualResetEventSlim(!_aim && _killAfterSaves == 0);
            bool cutInRotation = false;
            int rotationsDone = 0;
            string readyLine = null;
            using var p = new Process { StartInfo = psi };
            p.OutputDataReceived += (_, e) =>
            {
                // A null line marks the end of the child's output.
                if (e.Data == null) return;
                if (e.Data.StartsWith("ready ")) { readyLine = e.Data; ready.Set(); }
                else if (e.Data.StartsWith("saved ") && long.TryParse(e.Data.AsSpan(6), out long g))
                {
                    // Keeps the highest generation reported. The handler runs on another thread
                    // than the trial, hence the interlocked access.
                    Interlocked.Exchange(ref reported, Math.Max(Interlocked.Read(ref reported), g));
                    if (!_aim && g >= _before + _killAfterSaves) savedEnough.Set();
                }
                else if (e.Data.StartsWith("backup "))
                {
                    // the child waits after each chunk: kill at the chosen one, or let it go on
                    var parts = e.Data.Split(' ');
                    long written = long.Parse(parts[2]), length = long.Parse(parts[3]);
                    // Multiplying both sides avoids a rounded division: at 37 percent of 1000
                    // bytes the first chunk with written at 370 or more matches. The last chunk
                    // matches at the latest, since the percentage is below 100.
                    if (!savedEnough.IsSet && rotationsDone == _killAfterSaves / 100 && written * 100 >= length * (_killAfterSaves % 100))
                    {
                        // No "go" is sent on this branch, so the child stays halted inside the
                        // backup until the kill arrives.
                        cutInRotation = true;
                        savedEnough.Set();
                    }
                    else if (!savedEnough.IsSet)
                    {
                        if (written == length) rotationsDone++;
                        try { p.StandardInput.WriteLine("go"); p.StandardInput.Flush(); } catch (IOException) { }
                    }
                }
            };
            // The error stream is read and dropped, since a full pipe would block the child.
            p.ErrorDataReceived += (_, _) => { };
            p.Start();
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            if (!ready.Wait(TimeSpan.FromSeconds(30)))
            {
                try { p.Kill(true); } catch (InvalidOperationException) { }
                t.Failure = "the child never got ready";
                return t;
            }
            // The trial does not return yet: the child is still running and has to be killed
            // first.
            if (readyLine != "ready " + _before)
                t.Failure = $"the child started from '{readyLine}', expected generation {_before}";
            // The result is not looked at. After 30 seconds the kill comes anyway, and an aimed
            // trial that missed its chunk is caught by the CutInRotation assert in KillTrials.
            savedEnough.Wait(TimeSpan.FromSeconds(30));
            try { p.Kill(true); } catch (InvalidOperationException) { }
            // Without a time limit this also waits until the redirected output is read to its end,
            // so reports still in the pipe count before LastReported is taken.
            p.WaitForExit();
            t.LastReported = Interlocked.Read(ref reported);
            t.CutInRotation = cutInRotation;
            if (t.Failure != null) return t;

            // both generations on disk must open on their own, the backup as well as the current file
            string current = Path.Combine(_dir, "prefs.dat");
            foreach (var path in new[] { current, current + ".bak" })
                if (File.Exists(path) && !PrefsStore.FileOpens(path)) { t.Failure = Path.GetFileName(path) + " does not open"; return t; }

            var store = new PrefsStore(_dir);
            // An empty folder is acceptable only while no generation has been reported, as when
            // the first child dies before its first save.
            if (store.LoadedFrom == "none")
            {
                if (t.LastReported > 0) t.Failure = "the store does not open";
                return t;
            }
            foreach (var f in Cloud.Features)
            {
                string v = store.GetString(f.SaveKey, null);
                // A key that was never written gives null and passes; a value that is there but
                // decrypts to nothing is a failure.
                if (v != null && DataMgr.Decrypt(f.SaveKey, v).Length == 0) { t.Failure = f.Name + " does not open"; return t; }
            }
            string json = DataMgr.Decrypt(User.Record.SAVE_KEY, store.GetString(User.Record.SAVE_KEY, ""));
            if (json.Length == 0) { t.Failure = "no profile"; return t; }
            var d = JsonSerializer.Deserialize<User.UserData>(json, JsonHelper.Options);
            t.StoredGeneration = CloudStress.GenerationOf(d);
            // Consistency comes first, as the generation number of a mixed profile proves nothing.
            // With 7 reported, 7 and 8 pass; 6 would have lost a reported save.
            if (!CloudStress.IsConsistent(d)) t.Failure = "a profile mixing two generations";
            else if (t.StoredGeneration < t.LastReported || t.StoredGeneration > t.LastReported + 1)
                t.Failure = $"generation {t.StoredGeneration}, the child had saved {t.LastReported}";
            return t;
        }
    }
}
