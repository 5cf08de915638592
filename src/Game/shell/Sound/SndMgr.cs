using System.Collections;
using Engine;

namespace SwordForge.Shell;

/// <summary>
/// The one place where the game makes sound. Music and effects play by resource path on pools of
/// sources (one list per kind) that only grow; clips are cached per path until <see cref="Free"/>.
/// One-shot effects share a single source. Without an audio device everything runs silently.
/// </summary>
public class SndMgr : Singleton<SndMgr>
{
    public const byte TYPE_BGM = 0;
    public const byte TYPE_EFF = 1;
    public const byte CLIP_RES = 0;
    public const byte CLIP_EXTERNAL = 1;

    /// <summary>Master music volume, 0 … 1.</summary>
    public static float BGM_VOLUME { get; private set; } = 1f;
    /// <summary>Master effect volume, 0 … 1.</summary>
    public static float EFF_VOLUME { get; private set; } = 1f;

    /// <summary>The music clip last started through the music kind; null after <see cref="StopBgm()"/>.</summary>
    public static AudioClip CURR_BGM { get; set; }
    public static string CURR_BGM_NAME => CURR_BGM != null ? CURR_BGM.name : "";

    internal static AudioSource mOneShotAudioSource;
    internal static List<AudioSource>[] mAudioSources;
    internal static Dictionary<string, AudioClip>[] mAudioClips;

    // Play positions: the engine's sources do not report where they are, so the manager keeps a
    // clock per source (started, paused, resumed and stopped alongside the source).
    static readonly Dictionary<AudioSource, PlayClock> sClocks = new();

    GameObject mObject;
    bool mOwner;
    /// <summary>The newest file read (tests wait on it instead of on the clock).</summary>
    internal Task mLastFileRequest;

    /// <summary>While false nothing new starts playing (sources already playing go on).</summary>
    public bool isEnable = true;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!ReferenceEquals(Instance, this)) return; // a second copy: it is already on its way out
        mOwner = true;
        mObject = gameObject;
        // The engine has one implicit listener, so there is no listener component to add.
        mAudioSources = new[] { new List<AudioSource>(), new List<AudioSource>() };
        mAudioClips = new[] { new Dictionary<string, AudioClip>(), new Dictionary<string, AudioClip>() };
        sClocks.Clear();
        mOneShotAudioSource = NewSource(EFF_VOLUME);
        mAudioSources[TYPE_BGM].Add(NewSource(BGM_VOLUME));
        mAudioSources[TYPE_EFF].Add(NewSource(EFF_VOLUME));
    }

    protected override void OnTeardown()
    {
        if (mOwner)
        {
            StopBgm();
            StopEff();
        }
        base.OnTeardown();
        if (!mOwner) return;
        FreeCaches();
        mOneShotAudioSource = null;
        mAudioSources[TYPE_BGM].Clear();
        mAudioSources[TYPE_EFF].Clear();
        sClocks.Clear();
        Resources.UnloadUnusedAssets();
    }

    AudioSource NewSource(float volume)
    {
        var s = mObject.AddComponent<AudioSource>();
        s.mute = false;
        s.loop = false;
        s.volume = volume;
        return s;
    }

    // ---- volumes ----

    public void SetBgmVolume(float volume)
    {
        BGM_VOLUME = Clamp01(volume);
        foreach (var s in mAudioSources[TYPE_BGM]) s.volume = BGM_VOLUME;
    }

    /// <summary>The one-shot source keeps its volume; one-shots carry the master volume in their scale.</summary>
    public void SetEffVolume(float volume)
    {
        EFF_VOLUME = Clamp01(volume);
        foreach (var s in mAudioSources[TYPE_EFF]) s.volume = EFF_VOLUME;
    }

    static float Clamp01(float v) => v <= 0 ? 0 : v >= 1 ? 1 : float.IsNaN(v) ? 0 : v;

    // ---- playing ----

    public float PlayBgm(string filepath, bool loop) => Play(TYPE_BGM, ResClip(filepath), BGM_VOLUME, loop);
    public float PlayBgm(string filepath, float volume, bool loop) => Play(TYPE_BGM, ResClip(filepath), volume, loop);
    public float PlayBgm(AudioClip clip, bool loop) => Play(TYPE_BGM, clip, BGM_VOLUME, loop);
    public float PlayBgm(AudioClip clip, float volume, bool loop) => Play(TYPE_BGM, clip, volume, loop);
    public float PlayEff(string filepath, bool loop) => Play(TYPE_EFF, ResClip(filepath), EFF_VOLUME, loop);
    public float PlayEff(string filepath, float volume, bool loop) => Play(TYPE_EFF, ResClip(filepath), volume, loop);
    public float PlayEff(AudioClip clip, bool loop) => Play(TYPE_EFF, clip, EFF_VOLUME, loop);
    public float PlayEff(AudioClip clip, float volume, bool loop) => Play(TYPE_EFF, clip, volume, loop);

    /// <summary>Gives a free source of the kind the clip and starts it when it can be heard; the clip's length in seconds, 0 without a clip.</summary>
    float Play(byte kind, AudioClip clip, float factor, bool loop)
    {
        if (clip == null) return 0;
        float master;
        if (kind == TYPE_EFF) master = EFF_VOLUME;
        else { master = BGM_VOLUME; CURR_BGM = clip; }

        var src = TakeSource(kind);
        float vol = master * factor;
        src.Stop();
        Clock(src).Reset();
        src.clip = clip;
        src.volume = vol;
        src.loop = loop;
        if (vol > 0 && isEnable)
        {
            src.Play();
            Clock(src).Start();
        }
        return src.clip != null ? src.clip.length : 0;
    }

    /// <summary>The first source of the kind that holds no clip or is not playing, else a new one.</summary>
    AudioSource TakeSource(byte kind)
    {
        var list = mAudioSources[kind];
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var s = list[i];
            if (s.clip == null || !s.isPlaying) return s;
        }
        var n = NewSource(kind == TYPE_BGM ? BGM_VOLUME : EFF_VOLUME);
        list.Add(n);
        return n;
    }

    /// <summary>The clip of a resource path; a miss is remembered too and not looked up again until <see cref="Free"/>.</summary>
    AudioClip ResClip(string filepath)
    {
        if (filepath == null) return null;
        var cache = mAudioClips[CLIP_RES];
        if (!cache.TryGetValue(filepath, out var clip))
        {
            clip = Resources.TryLoad<AudioClip>(filepath);
            if (clip == null) Log.Warning($"Sound '{filepath}' not found");
            cache[filepath] = clip;
        }
        return clip;
    }

    // ---- one-shots ----

    public void PlayEffOneShot(string filepath, float volume) => PlayEffOneShot(ResClip(filepath), volume);

    public void PlayEffOneShot(AudioClip clip, float volume)
    {
        float scale = EFF_VOLUME * volume;
        if (clip == null || !isEnable || !(scale > 0) || mOneShotAudioSource == null) return;
        mOneShotAudioSource.PlayOneShot(clip, scale);
    }

    // ---- files (a WAV file read in the background; only WAV decodes here) ----

    public void PlayBgmExternal(string filepath, bool loop) => StartRoutine(PlayExternal(TYPE_BGM, filepath, BGM_VOLUME, loop));
    public void PlayBgmExternal(string filepath, float volume, bool loop) => StartRoutine(PlayExternal(TYPE_BGM, filepath, volume, loop));
    public void PlayEffExternal(string filepath, bool loop) => StartRoutine(PlayExternal(TYPE_EFF, filepath, EFF_VOLUME, loop));
    public void PlayEffExternal(string filepath, float volume, bool loop) => StartRoutine(PlayExternal(TYPE_EFF, filepath, volume, loop));

    IEnumerator PlayExternal(byte kind, string filepath, float factor, bool loop)
    {
        if (string.IsNullOrEmpty(filepath)) yield break;
        var cache = mAudioClips[CLIP_EXTERNAL];
        if (cache.TryGetValue(filepath, out var cached))
        {
            Play(kind, cached, factor, loop);
            yield break;
        }
        var name = ClipNameOf(filepath);
        var request = Task.Run(() => WavFile.Load(filepath, name));
        mLastFileRequest = request;
        yield return Wait.Until(() => request.IsCompleted);
        // a file that cannot be read plays nothing and is not cached, so a later call tries again
        if (!request.IsCompletedSuccessfully || request.Result == null) yield break;
        var clip = request.Result;
        mAudioClips[CLIP_EXTERNAL][filepath] = clip;
        Play(kind, clip, factor, loop);
    }

    /// <summary>The file name of a path: the text after the last "/", cut before its last ".".</summary>
    internal static string ClipNameOf(string path)
    {
        int slash = path.LastIndexOf('/');
        var file = slash >= 0 ? path.Substring(slash + 1) : path;
        int dot = file.LastIndexOf('.');
        return dot >= 0 ? file.Substring(0, dot) : file;
    }

    // ---- stopping ----

    public void StopBgm()
    {
        CURR_BGM = null;
        foreach (var s in mAudioSources[TYPE_BGM]) if (s.clip != null) Release(s);
    }

    public void StopBgm(string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        foreach (var s in mAudioSources[TYPE_BGM]) if (s.clip != null && s.clip.name == name) Release(s);
    }

    public void StopEff()
    {
        foreach (var s in mAudioSources[TYPE_EFF]) if (s.clip != null) Release(s);
    }

    public void StopEff(string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        foreach (var s in mAudioSources[TYPE_EFF]) if (s.clip != null && s.clip.name == name) Release(s);
    }

    public void Stop()
    {
        StopBgm();
        StopEff();
    }

    static void Release(AudioSource s)
    {
        s.Stop();
        s.clip = null;
        Clock(s).Reset();
    }

    // ---- pausing and resuming ----

    public void PauseBgm()
    {
        foreach (var s in mAudioSources[TYPE_BGM]) if (s.clip != null && s.isPlaying) PauseSource(s);
    }

    public void PauseBgm(string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        foreach (var s in mAudioSources[TYPE_BGM]) if (s.clip != null && s.clip.name == name && s.isPlaying) PauseSource(s);
    }

    /// <summary>Resumes only the first music source whose clip has not played to its end; true when there was one.</summary>
    public bool ResumeBgm()
    {
        foreach (var s in mAudioSources[TYPE_BGM])
            if (s.clip != null && BeforeEnd(s)) { ResumeSource(s); return true; }
        return false;
    }

    public bool ResumeBgm(string name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        foreach (var s in mAudioSources[TYPE_BGM])
            if (s.clip != null && s.clip.name == name) { ResumeSource(s); return true; }
        return false;
    }

    public void PauseEff()
    {
        foreach (var s in mAudioSources[TYPE_EFF]) if (s.clip != null && s.isPlaying) PauseSource(s);
    }

    public void ResumeEff()
    {
        foreach (var s in mAudioSources[TYPE_EFF]) if (s.clip != null && BeforeEnd(s)) ResumeSource(s);
    }

    public void Pause()
    {
        PauseBgm();
        PauseEff();
    }

    public void Resume()
    {
        foreach (var list in mAudioSources)
            foreach (var s in list) if (s.clip != null && BeforeEnd(s)) ResumeSource(s);
    }

    static void PauseSource(AudioSource s) { s.Pause(); Clock(s).Pause(); }
    static void ResumeSource(AudioSource s) { s.UnPause(); Clock(s).Resume(); }

    static bool BeforeEnd(AudioSource s) => Clock(s).Position(s) < s.clip.length;

    // ---- queries ----

    public bool IsPlayingBgm(string name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        foreach (var s in mAudioSources[TYPE_BGM])
            if (s.clip != null && s.clip.name == name) return s.isPlaying;
        return false;
    }

    public bool IsPlayingEff(string name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        foreach (var s in mAudioSources[TYPE_EFF])
            if (s.clip != null && s.clip.name == name && s.isPlaying) return true;
        return false;
    }

    /// <summary>True when a source with the named clip plays and has covered less than <paramref name="limit"/> of its length.</summary>
    public bool IsPlayingEff(string name, float limit)
    {
        if (string.IsNullOrEmpty(name)) return false;
        foreach (var s in mAudioSources[TYPE_EFF])
            if (s.clip != null && s.clip.name == name && s.isPlaying && s.clip.length > 0 && Clock(s).Position(s) / s.clip.length < limit)
                return true;
        return false;
    }

    // ---- release ----

    /// <summary>Stops everything (when the manager exists) and empties both clip caches; file clips are destroyed.</summary>
    public static void Free()
    {
        if (Exists)
        {
            Instance.StopBgm();
            Instance.StopEff();
        }
        FreeCaches();
    }

    static void FreeCaches()
    {
        if (mAudioClips == null) return;
        mAudioClips[CLIP_RES].Clear(); // resource clips stay with the engine's registry
        foreach (var clip in mAudioClips[CLIP_EXTERNAL].Values)
        {
            if (clip == null) continue;
            try { (clip.backendHandle as IDisposable)?.Dispose(); } catch { }
            clip.backendHandle = null;
        }
        mAudioClips[CLIP_EXTERNAL].Clear();
    }

    // ---- play position of a source ----

    static PlayClock Clock(AudioSource s)
    {
        if (!sClocks.TryGetValue(s, out var c)) sClocks[s] = c = new PlayClock();
        return c;
    }

    /// <summary>Where a source is in its clip, in real seconds (the sound device runs on the real clock).</summary>
    sealed class PlayClock
    {
        double mStart, mPausedAt, mPausedTotal;
        bool mRunning, mPaused;

        static double Now => Engine.Time.realtimeSinceStartupAsDouble;

        public void Reset() { mRunning = mPaused = false; mPausedTotal = 0; }
        public void Start() { mRunning = true; mPaused = false; mStart = Now; mPausedTotal = 0; }
        public void Pause() { if (mRunning && !mPaused) { mPaused = true; mPausedAt = Now; } }
        public void Resume() { if (mRunning && mPaused) { mPaused = false; mPausedTotal += Now - mPausedAt; } }

        public float Position(AudioSource s)
        {
            if (!mRunning || s.clip == null) return 0;
            double t = (mPaused ? mPausedAt : Now) - mStart - mPausedTotal;
            double len = s.clip.length;
            if (len <= 0) return 0;
            return (float)(s.loop ? t % len : Math.Min(t, len));
        }
    }
}

/// <summary>Reads a 16-bit PCM WAV file into a clip; null for anything else.</summary>
internal static class WavFile
{
    public static AudioClip Load(string path, string name)
    {
        var bytes = File.ReadAllBytes(path);
        float length = Length(bytes);
        return length < 0 ? null : new AudioClip(name, bytes, length);
    }

    /// <summary>The length in seconds of 8/16-bit PCM WAV bytes, or -1 when they are not such a file.</summary>
    public static float Length(byte[] b)
    {
        if (b == null || b.Length < 44) return -1;
        if (b[0] != 'R' || b[1] != 'I' || b[2] != 'F' || b[3] != 'F' || b[8] != 'W' || b[9] != 'A' || b[10] != 'V' || b[11] != 'E') return -1;
        int channels = 0, rate = 0, bits = 0, format = 0;
        int pos = 12;
        while (pos + 8 <= b.Length)
        {
            int size = BitConverter.ToInt32(b, pos + 4);
            if (size < 0) return -1;
            bool fmt = b[pos] == 'f' && b[pos + 1] == 'm' && b[pos + 2] == 't' && b[pos + 3] == ' ';
            bool data = b[pos] == 'd' && b[pos + 1] == 'a' && b[pos + 2] == 't' && b[pos + 3] == 'a';
            if (fmt && size >= 16 && pos + 24 <= b.Length)
            {
                format = BitConverter.ToInt16(b, pos + 8);
                channels = BitConverter.ToInt16(b, pos + 10);
                rate = BitConverter.ToInt32(b, pos + 12);
                bits = BitConverter.ToInt16(b, pos + 22);
            }
            else if (data)
            {
                if (format != 1 || channels <= 0 || rate <= 0 || (bits != 8 && bits != 16)) return -1;
                long avail = Math.Min(size, b.Length - pos - 8);
                return (float)(avail / (double)(channels * (bits / 8) * rate));
            }
            pos += 8 + size + (size & 1);
        }
        return -1;
    }
}
