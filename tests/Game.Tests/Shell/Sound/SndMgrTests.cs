/*
 * Checks the sound manager on a headless host with a device that makes no sound, reading its state
 * directly: the lists of sources, the clip caches, the current music and the one-shots handed to
 * the device. Music and effects each occupy a source from their own list, while one-shots go to
 * the device and are recorded there. Tests run the host for a set number of seconds, so clips of
 * known length end at a chosen moment. Sources, caches and volumes are static, so the constructor
 * brings them to a known state before each test and Dispose frees them afterwards.
 */
using Engine;

namespace SwordForge.Tests.Shell.Sound;

[Collection("Engine")]
public class SndMgrTests : IDisposable
{
    /// <summary>Silence that remembers the one-shots it was asked to play.</summary>
    sealed class RecordingDevice : IAudioDevice
    {
        /// <summary>
        /// Voices come from the null device, so sources have something to play on. One-shots are
        /// recorded and not passed on to it.
        /// </summary>
        readonly NullAudioDevice mInner = new();
        public readonly List<(AudioClip clip, float volume)> OneShots = new();
        public IVoice CreateVoice(AudioClip clip) => mInner.CreateVoice(clip);
        public void PlayOneShot(AudioClip clip, float volume) => OneShots.Add((clip, volume));
    }

    readonly HeadlessHost mHost;
    readonly RecordingDevice mDevice = new();
    readonly SndMgr mgr;

    public SndMgrTests()
    {
        mHost = new HeadlessHost();
        Audio.Device = mDevice;
        SoundSetup.Register();
        // The lengths are set against the seconds the tests run: after half a second the 0.2 s
        // clip has ended and the 5 s clip has not.
        Register("Sound/fx/t_short", 0.2f);
        Register("Sound/fx/t_long", 5f);
        Register("Sound/bgm/t_song_a", 10f);
        Register("Sound/bgm/t_song_b", 10f);
        mgr = SndMgr.Instance;
        mgr.SetBgmVolume(1);
        mgr.SetEffVolume(1);
        mgr.isEnable = true;
        // Free comes last and drops clips, remembered misses and music that an earlier test left
        // behind. The volumes and the enable flag set above stay in force, since the tests below
        // hear sound without setting them again.
        SndMgr.Free();
    }

    public void Dispose()
    {
        SndMgr.Free();
        // The device is static, so the recording one must not stay in place for the tests that
        // follow.
        Audio.Device = new NullAudioDevice();
    }

    static void Register(string path, float seconds)
    {
        // The clip is named by the part after the last slash, so "Sound/fx/t_long" becomes
        // "t_long", the name that the by-name operations expect. Without a slash, LastIndexOf
        // gives -1 and the whole path is the name.
        var name = path[(path.LastIndexOf('/') + 1)..];
        Resources.Register(path, new AudioClip(name, Synth.Wav(new float[(int)(seconds * Synth.RATE)]), seconds));
    }

    /// <summary>
    /// Both properties look the list up on each access, so a test sees sources added since its last
    /// look.
    /// </summary>
    static List<AudioSource> Bgm => SndMgr.mAudioSources[SndMgr.TYPE_BGM];
    static List<AudioSource> Eff => SndMgr.mAudioSources[SndMgr.TYPE_EFF];

    [Fact]
    public void StartsWithOneSourcePerKindAndAOneShotSource()
    {
        Assert.Single(Bgm);
        Assert.Single(Eff);
        Assert.NotNull(SndMgr.mOneShotAudioSource);
        Assert.All(Bgm.Concat(Eff), s => { Assert.Null(s.clip); Assert.False(s.loop); Assert.False(s.isPlaying); Assert.False(s.mute); });
    }

    [Fact]
    public void MusicSwitchedOffKeepsTheTrackOnASourceAndSwitchingOnStartsThatSource()
    {
        mgr.SetBgmVolume(0);
        // With the volume at zero the call still returns the clip's length, makes it the current
        // music and puts it on the source; it just does not start it. That is what lets the music
        // come in later when the player turns it on.
        float len = mgr.PlayBgm("Sound/bgm/battle1", true);
        Assert.True(len > 8);
        Assert.Equal("battle1", SndMgr.CURR_BGM_NAME);
        var src = Assert.Single(Bgm);
        Assert.Equal("battle1", src.clip.name);
        Assert.False(src.isPlaying);

        mgr.SetBgmVolume(1);
        // Raising the volume alone is not what starts the track here: it is played again through
        // CURR_BGM. Assert.Same shows that the source already holding the clip is taken, not a
        // second one.
        mgr.PlayBgm(SndMgr.CURR_BGM, true);
        Assert.Same(src, Assert.Single(Bgm));
        Assert.True(src.isPlaying);
        Assert.True(src.loop);
        Assert.Equal(1f, src.volume);
    }

    [Fact]
    public void EffectsReuseAFreeSourceBeforeAddingOne()
    {
        // The 5 s effect takes the source that exists from the start, so the short one has to add
        // a second. Index 0 is therefore the long effect and index 1 the short one.
        mgr.PlayEff("Sound/fx/t_long", false);
        mgr.PlayEff("Sound/fx/t_short", false);
        Assert.Equal(2, Eff.Count);
        mHost.RunRealSeconds(0.5); // the short one has ended, the long one plays on
        Assert.False(Eff[1].isPlaying);
        Assert.True(Eff[0].isPlaying);

        mgr.PlayEff("Sound/fx/t_short", false);
        Assert.Equal(2, Eff.Count);          // the finished source was taken
        Assert.True(Eff[1].isPlaying);
        mgr.PlayEff("Sound/fx/coin", false);
        Assert.Equal(3, Eff.Count);          // none free: a new one at the end
        Assert.Equal("coin", Eff[2].clip.name);
    }

    [Fact]
    public void ResumeBgmResumesOnlyTheFirstPausedSource()
    {
        mgr.PlayBgm("Sound/bgm/t_song_a", true);
        // Starting a second track does not replace the first: both hold a source, which gives the
        // resume below two paused sources to choose from.
        mgr.PlayBgm("Sound/bgm/t_song_b", true);
        Assert.Equal(2, Bgm.Count);
        mgr.PauseBgm();
        Assert.All(Bgm, s => Assert.False(s.isPlaying));

        Assert.True(mgr.ResumeBgm());
        Assert.True(Bgm[0].isPlaying);
        Assert.False(Bgm[1].isPlaying);
    }

    [Fact]
    public void ResumeBgmWithNothingHeldAnswersFalse()
    {
        Assert.False(mgr.ResumeBgm());
        Assert.False(mgr.ResumeBgm("t_song_a"));
    }

    [Fact]
    public void StopEffByFileNameStopsALoopingFootstep()
    {
        mgr.PlayEff("Sound/fx/footstep06", true);
        mHost.RunRealSeconds(3); // loops on well past its length
        Assert.True(mgr.IsPlayingEff("footstep06"));

        mgr.StopEff("footstep06");
        Assert.False(mgr.IsPlayingEff("footstep06"));
        // Stopping also takes the clip off the source, which leaves it free for the next effect.
        Assert.All(Eff, s => Assert.Null(s.clip));
    }

    /// <summary>
    /// Each case silences the one-shot by one cause alone: the first by the flag at full volume,
    /// the second by zero volume with the flag on.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void OneShotIsSilentWhenDisabledOrMutedButTheClipIsCached(bool enable, float effVolume)
    {
        mgr.isEnable = enable;
        mgr.SetEffVolume(effVolume);
        mgr.PlayEffOneShot("Sound/fx/coin", 1);
        Assert.Empty(mDevice.OneShots);
        // The cache is keyed by the full resource path, not by the clip's short name.
        Assert.NotNull(SndMgr.mAudioClips[SndMgr.CLIP_RES]["Sound/fx/coin"]);
    }

    [Fact]
    public void OneShotsCarryTheMasterVolumeInTheirScale()
    {
        mgr.SetEffVolume(0.5f);
        mgr.PlayEffOneShot("Sound/fx/se_bt00", 0.8f);
        mgr.PlayEffOneShot("Sound/fx/se_bt00", 1f);
        Assert.Equal(2, mDevice.OneShots.Count);
        Assert.Equal("se_bt00", mDevice.OneShots[0].clip.name);
        // The device receives the call's own scale times the master volume: 0.8 * 0.5 = 0.4 here,
        // and 1 * 0.5 = 0.5 for the next. The comparison is to four decimals because these are
        // floats.
        Assert.Equal(0.4f, mDevice.OneShots[0].volume, 4);
        Assert.Equal(0.5f, mDevice.OneShots[1].volume, 4);
        Assert.Equal(1f, SndMgr.mOneShotAudioSource.volume); // the source keeps its first volume
    }

    [Fact]
    public void StopBgmClearsTheCurrentMusic()
    {
        mgr.PlayBgm("Sound/bgm/t_song_a", true);
        Assert.Equal("t_song_a", SndMgr.CURR_BGM_NAME);
        mgr.StopBgm();
        Assert.Equal("", SndMgr.CURR_BGM_NAME);
        Assert.Null(SndMgr.CURR_BGM);
        Assert.All(Bgm, s => { Assert.Null(s.clip); Assert.False(s.isPlaying); });
    }

    [Fact]
    public void StopBgmByNameLeavesTheCurrentMusicAlone()
    {
        mgr.PlayBgm("Sound/bgm/t_song_a", true);
        mgr.PlayBgm("Sound/bgm/t_song_b", true);
        // The older track is stopped by name. The current name belongs to the track started last,
        // so it stays "t_song_b".
        mgr.StopBgm("t_song_a");
        Assert.Equal("t_song_b", SndMgr.CURR_BGM_NAME);
        Assert.False(mgr.IsPlayingBgm("t_song_a"));
        Assert.True(mgr.IsPlayingBgm("t_song_b"));
    }

    [Fact]
    public void AMissingResourcePlaysNothingAndTheMissIsRemembered()
    {
        mgr.PlayBgm("Sound/bgm/t_song_a", true);
        // A length of 0 is the sign that nothing was started. The failed call must also leave the
        // current music as it was, which is checked below.
        Assert.Equal(0f, mgr.PlayBgm("Sound/bgm/no_such_track", true));
        Assert.Equal(0f, mgr.PlayEff("Sound/fx/no_such_effect", false));
        mgr.PlayEffOneShot("Sound/fx/no_such_effect", 1);
        Assert.Equal("t_song_a", SndMgr.CURR_BGM_NAME);
        Assert.Empty(mDevice.OneShots);
        // The key is present with a null value. That is how a remembered miss differs from a path
        // that was never asked for, where TryGetValue answers false.
        Assert.True(SndMgr.mAudioClips[SndMgr.CLIP_RES].TryGetValue("Sound/bgm/no_such_track", out var miss));
        Assert.Null(miss);

        // the miss is kept until Free, even when the resource appears meanwhile
        Register("Sound/bgm/no_such_track", 1f);
        Assert.Equal(0f, mgr.PlayBgm("Sound/bgm/no_such_track", true));
        SndMgr.Free();
        Assert.Equal(1f, mgr.PlayBgm("Sound/bgm/no_such_track", true));
    }

    /// <summary>
    /// The string only labels the case in the test output. The casts are needed because a lambda
    /// placed in an object array has no delegate type of its own.
    /// </summary>
    public static IEnumerable<object[]> EmptyNameOperations() => new[]
    {
        new object[] { "StopBgm", (Action<SndMgr>)(m => m.StopBgm("")) },
        new object[] { "StopEff", (Action<SndMgr>)(m => m.StopEff("")) },
        new object[] { "PauseBgm", (Action<SndMgr>)(m => m.PauseBgm("")) },
        new object[] { "StopBgmNull", (Action<SndMgr>)(m => m.StopBgm(null)) },
    };

    [Theory]
    [MemberData(nameof(EmptyNameOperations))]
    public void ByNameOperationsWithAnEmptyNameDoNothing(string _, Action<SndMgr> op)
    {
        // Both sounds loop, so neither can end by itself and a stopped source can only come from
        // the operation under test.
        mgr.PlayBgm("Sound/bgm/t_song_a", true);
        mgr.PlayEff("Sound/fx/t_long", true);
        op(mgr);
        Assert.True(Bgm[0].isPlaying);
        Assert.True(Eff[0].isPlaying);
        Assert.False(mgr.IsPlayingBgm(""));
        Assert.False(mgr.IsPlayingEff(""));
        Assert.False(mgr.IsPlayingEff("", 1f));
        Assert.False(mgr.ResumeBgm(""));
    }

    /// <summary>
    /// Values outside 0 to 1 are pulled to the nearer end: -0.5 becomes 0 and 3 becomes 1.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void VolumesAreClampedAndReachEverySourceOfTheKind(float set, float expected)
    {
        mgr.PlayBgm("Sound/bgm/t_song_a", true);
        mgr.PlayBgm("Sound/bgm/t_song_b", true);
        mgr.SetBgmVolume(set);
        mgr.SetEffVolume(set);
        Assert.Equal(expected, SndMgr.BGM_VOLUME);
        Assert.Equal(expected, SndMgr.EFF_VOLUME);
        Assert.All(Bgm, s => Assert.Equal(expected, s.volume));
        // No effect was played, so this covers the idle source: the volume is set on sources
        // without a clip as well.
        Assert.All(Eff, s => Assert.Equal(expected, s.volume));
    }

    [Fact]
    public void DisabledBlocksNewSoundOnlyAndPauseResumeUndoesIt()
    {
        mgr.PlayBgm("Sound/bgm/t_song_a", true);
        mgr.isEnable = false;
        mgr.PlayEff("Sound/fx/t_long", false);
        Assert.True(Bgm[0].isPlaying);            // already playing: goes on
        Assert.Equal("t_long", Eff[0].clip.name);  // new: on a source, silent
        Assert.False(Eff[0].isPlaying);

        // what power saving does: pause the music, stop effects; then switch back
        mgr.PauseBgm();
        // The silent effect is still on its source, so it is removed before sound is enabled
        // again.
        mgr.StopEff();
        Assert.False(Bgm[0].isPlaying);
        mgr.isEnable = true;
        Assert.True(mgr.ResumeBgm());
        Assert.True(Bgm[0].isPlaying);
    }

    [Fact]
    public void PauseAndResumeCoverBothKinds()
    {
        mgr.PlayBgm("Sound/bgm/t_song_a", true);
        mgr.PlayEff("Sound/fx/t_long", false);
        mgr.Pause();
        Assert.False(Bgm[0].isPlaying);
        Assert.False(Eff[0].isPlaying);
        // Ten seconds is twice the length of the effect. If paused time counted, the effect would
        // be over and Resume would have nothing to continue.
        mHost.RunRealSeconds(10); // paused time does not count towards the clip's end
        mgr.Resume();
        Assert.True(Bgm[0].isPlaying);
        Assert.True(Eff[0].isPlaying);
    }

    [Fact]
    public void ResumeSkipsAnEffectThatHadPlayedToItsEnd()
    {
        mgr.PlayEff("Sound/fx/t_short", false);
        mHost.RunRealSeconds(1);
        // The 0.2 s clip ended long before this, and resuming must not play it again from the
        // start.
        mgr.ResumeEff();
        Assert.False(Eff[0].isPlaying);
    }

    [Fact]
    public void IsPlayingEffWithALimitComparesThePlayedShare()
    {
        mgr.PlayEff("Sound/fx/t_long", false); // 5 s
        mHost.RunRealSeconds(2.5);
        // After 2.5 s of a 5 s clip the played share is 0.5. That is below the limit 0.6, so it
        // counts as playing, and above 0.4, so it does not. Without a limit the share plays no
        // part.
        Assert.True(mgr.IsPlayingEff("t_long", 0.6f));
        Assert.False(mgr.IsPlayingEff("t_long", 0.4f));
        Assert.True(mgr.IsPlayingEff("t_long"));
    }

    [Fact]
    public void FreeStopsEverythingAndEmptiesTheCaches()
    {
        mgr.PlayBgm("Sound/bgm/t_song_a", true);
        mgr.PlayEff("Sound/fx/t_long", true);
        SndMgr.Free();
        Assert.Empty(SndMgr.mAudioClips[SndMgr.CLIP_RES]);
        Assert.Empty(SndMgr.mAudioClips[SndMgr.CLIP_EXTERNAL]);
        Assert.Equal("", SndMgr.CURR_BGM_NAME);
        Assert.All(Bgm.Concat(Eff), s => Assert.False(s.isPlaying));
    }

    /// <summary>
    /// Loading from disk runs through a request that the test has to wait for, followed by frames
    /// in which the manager takes up the result. The good file is loaded first, so the cache holds
    /// one entry when the unreadable and the missing file are tried.
    /// </summary>
    [Fact]
    public void AWavFileFromDiskPlaysAndIsCachedByPath()
    {
        var dir = Directory.CreateTempSubdirectory("sndmgr");
        try
        {
            var path = Path.Combine(dir.FullName, "my.song.wav");
            File.WriteAllBytes(path, Synth.Wav(new float[Synth.RATE * 2]));
            mgr.PlayBgmExternal(path, true);
            mHost.Step();
            // The request is read after a frame has run, and waiting for it does not start the
            // music yet: frames must go on until the manager reports the clip as playing.
            mgr.mLastFileRequest.Wait();
            Assert.True(mHost.RunUntil(() => mgr.IsPlayingBgm("my.song"), 10));
            Assert.Equal(2f, Bgm[0].clip.length, 3);
            Assert.True(SndMgr.mAudioClips[SndMgr.CLIP_EXTERNAL].ContainsKey(path));

            var bad = Path.Combine(dir.FullName, "broken.wav");
            File.WriteAllText(bad, "not a sound");
            foreach (var p in new[] { bad, Path.Combine(dir.FullName, "missing.wav") })
            {
                mgr.PlayEffExternal(p, false);
                mHost.Step();
                // A failed request may throw from Wait, wrapped in an AggregateException. It is
                // swallowed because the point is how the manager copes in the frames after it.
                try { mgr.mLastFileRequest.Wait(); } catch (AggregateException) { }
                mHost.RunFrames(3);
            }
            Assert.False(mgr.IsPlayingEff("broken"));
            // The one entry is the good file, so a failed load from disk leaves nothing in this
            // cache, unlike a missing resource, which is remembered as null.
            Assert.Single(SndMgr.mAudioClips[SndMgr.CLIP_EXTERNAL]);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// Folders and the last extension are cut off. In "a/b.c/d.e.wav" the dot in the folder name is
    /// ignored and only ".wav" goes, which leaves "d.e".
    /// </summary>
    [Theory]
    [InlineData("/sd/music/theme.ogg", "theme")]
    [InlineData("theme", "theme")]
    [InlineData("a/b.c/d.e.wav", "d.e")]
    public void FileClipsAreNamedAfterTheFileName(string path, string name) => Assert.Equal(name, SndMgr.ClipNameOf(path));

    [Fact]
    public void TeardownReleasesTheSources()
    {
        mgr.PlayBgm("Sound/bgm/t_song_a", true);
        // The sources are static but belong to the manager's object, so destroying it has to empty
        // the lists. Otherwise later calls would reach destroyed sources.
        GameObject.DestroyImmediate(mgr.gameObject);
        Assert.False(SndMgr.Exists);
        Assert.Null(SndMgr.mOneShotAudioSource);
        Assert.Empty(SndMgr.mAudioSources[SndMgr.TYPE_BGM]);
        SndMgr.Free(); // safe with no manager
        Assert.NotNull(SndMgr.Instance); // and a new one comes up on demand
    }
}
