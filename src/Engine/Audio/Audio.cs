namespace Engine;

/// <summary>Decoded sound: 16-bit PCM samples (WAV).</summary>
public sealed class AudioClip
{
    public readonly string name;
    public readonly byte[] wav;
    public readonly float length;
    /// <summary>Backend-owned decoded sound.</summary>
    public object backendHandle;
    public AudioClip(string name, byte[] wavBytes, float lengthSeconds) { this.name = name; wav = wavBytes; length = lengthSeconds; }
}

/// <summary>A playing voice of the audio backend.</summary>
public interface IVoice
{
    float Volume { set; }
    bool Loop { set; }
    void Play();
    void Stop();
    void Pause();
    void Resume();
    bool IsPlaying { get; }
    void Dispose();
}

/// <summary>The sound output. The null device plays nothing and reports voices as playing for their length.</summary>
public interface IAudioDevice
{
    IVoice CreateVoice(AudioClip clip);
    void PlayOneShot(AudioClip clip, float volume);
    /// <summary>Makes the device's copy of the clip now, so that its first playing does not stop for it.</summary>
    void Prepare(AudioClip clip) { }
}

public static class Audio
{
    public static IAudioDevice Device = new NullAudioDevice();
    internal static void Reset() { }
}

/// <summary>Silence: used headless and whenever no audio device can be opened.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public IVoice CreateVoice(AudioClip clip) => new NullVoice(clip);
    public void PlayOneShot(AudioClip clip, float volume) { }

    sealed class NullVoice : IVoice
    {
        readonly AudioClip mClip;
        double mStart; bool mPlaying, mLoop, mPaused; double mPausedAt;
        public NullVoice(AudioClip c) { mClip = c; }
        public float Volume { set { } }
        public bool Loop { set => mLoop = value; }
        public void Play() { mPlaying = true; mPaused = false; mStart = Time.realtimeSinceStartupAsDouble; }
        public void Stop() { mPlaying = false; mPaused = false; }
        public void Pause() { if (mPlaying && !mPaused) { mPaused = true; mPausedAt = Time.realtimeSinceStartupAsDouble; } }
        public void Resume() { if (mPaused) { mPaused = false; mStart += Time.realtimeSinceStartupAsDouble - mPausedAt; } }
        public bool IsPlaying => mPlaying && !mPaused && (mLoop || Time.realtimeSinceStartupAsDouble - mStart < (mClip?.length ?? 0));
        public void Dispose() { mPlaying = false; }
    }
}

/// <summary>
/// A sound source on a scene object: one clip at a time, plus one-shots. Audio failures never
/// reach the game: a broken device only means silence.
/// </summary>
public sealed class AudioSource : Behaviour
{
    AudioClip mClip;
    IVoice mVoice;
    float mVolume = 1f;
    bool mLoop, mMute;
    bool mPaused;

    public AudioClip clip
    {
        get => mClip;
        set { if (mClip == value) return; StopVoice(); mClip = value; }
    }
    public float volume { get => mVolume; set { mVolume = System.Math.Clamp(value, 0, 1); Apply(); } }
    public bool loop
    {
        get => mLoop;
        set
        {
            mLoop = value;
            if (mVoice == null) return;
            try { mVoice.Loop = value; } catch { }
        }
    }
    public bool mute { get => mMute; set { mMute = value; Apply(); } }
    public bool isPlaying
    {
        get
        {
            if (mVoice == null || mPaused) return false;
            try { return mVoice.IsPlaying; } catch { return false; }
        }
    }

    void Apply()
    {
        if (mVoice == null) return;
        try { mVoice.Volume = mMute ? 0 : mVolume; } catch { }
    }

    public void Play()
    {
        if (mClip == null) return;
        StopVoice();
        try { mVoice = Audio.Device.CreateVoice(mClip); } catch { mVoice = null; }
        if (mVoice == null) return;
        try { mVoice.Loop = mLoop; mVoice.Volume = mMute ? 0 : mVolume; mVoice.Play(); } catch { }
        mPaused = false;
    }

    public void Stop() { StopVoice(); mPaused = false; }
    public void Pause()
    {
        if (mVoice == null) return;
        try { mVoice.Pause(); } catch { }
        mPaused = true;
    }
    public void UnPause()
    {
        if (mVoice == null || !mPaused) return;
        try { mVoice.Resume(); } catch { }
        mPaused = false;
    }

    // Sound plays in the middle of battle frames: these calls allocate nothing (no closures).
    public void PlayOneShot(AudioClip c, float volumeScale = 1f)
    {
        if (c == null || mMute) return;
        try { Audio.Device.PlayOneShot(c, mVolume * volumeScale); } catch { }
    }

    void StopVoice()
    {
        if (mVoice == null) return;
        var v = mVoice; mVoice = null;
        try { v.Stop(); v.Dispose(); } catch { }
    }

    protected override void OnTeardown() => StopVoice();
}
